using System.Globalization;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// Asks how many pieces of one stack to use: the item shown, a count typed or stepped between 0 and
/// <see cref="Max"/>, handed to the caller's callback once (−1 when the window closes unapplied).
/// </summary>
public sealed partial class MaterialCountableUI : SingletonWatchedUIObject<MaterialCountableUI, ItemInstance>
{
    /// <summary>Told the chosen count, or −1 when the window closed without applying.</summary>
    public delegate void Apply(int count);

    public const string PleaseInputTheCountKey = "PleaseInputTheCount";

    private static readonly UIMethodTable<MaterialCountableUI> s_methods =
        new UIMethodTable<MaterialCountableUI>(WatchedUIObject<ItemInstance>.BaseMethods)
            .Add(nameof(OnClickAddNum), w => w.OnClickAddNum())
            .Add(nameof(OnClickSubNum), w => w.OnClickSubNum())
            .Add(nameof(OnClickSetMin), w => w.OnClickSetMin())
            .Add(nameof(OnClickSetMax), w => w.OnClickSetMax())
            .Add(nameof(OnClickAplly), w => w.OnClickAplly());

    public override UIMethodTable Methods => s_methods;

    // ---- the widgets (set by the template builder) ----
    public Label m_labelItemName = null!;
    public Label m_labelItemCount = null!;
    public Sprite m_spriteItemGrade = null!;
    public Sprite m_spriteItemIcon = null!;
    public InputField m_labelMaterialCount = null!;
    public Button m_buttonAdd = null!;
    public Button m_buttonSub = null!;
    public Button m_buttonMin = null!;
    public Button m_buttonMax = null!;
    public Button m_buttonApply = null!;
    public Button m_buttonClose = null!;
    public Label m_labelTitle = null!;
    public Label m_captionMin = null!;
    public Label m_captionMax = null!;
    public Label m_captionApply = null!;
    public Label m_captionClose = null!;

    /// <summary>The chosen count.</summary>
    public int m_inputNum;

    /// <summary>The largest count allowed.</summary>
    public int Max { get; set; }

    /// <summary>The caller's callback, pending from opening until it is called with a count or −1.</summary>
    public Apply? onApply;

    /// <summary>The lowest count allowed.</summary>
    public int Min => 0;

    public int Count => m_inputNum;

    protected override void OnInit()
    {
        ShowCaptions();
        m_labelMaterialCount.Validation = InputValidation.Integer;
        m_labelMaterialCount.OnChange = OnChangeNumber;
        m_labelMaterialCount.OnSubmit = OnSubmitNumber;
        m_buttonAdd.OnClick = _ => OnClickAddNum();
        m_buttonSub.OnClick = _ => OnClickSubNum();
        m_buttonMin.OnClick = _ => OnClickSetMin();
        m_buttonMax.OnClick = _ => OnClickSetMax();
        m_buttonApply.OnClick = _ => OnClickAplly();
        m_buttonClose.OnClick = _ => Close();
    }

    /// <summary>Binds the item and shows its name, stack count, icon and grade frame.</summary>
    public void SetItem(ItemInstance? item)
    {
        SetInst(item);
        ItemRZData? record = item?.data;
        m_labelItemName.Text = item != null ? UIUtil.GetItemFullName(item) : "";
        m_labelItemCount.Text = item != null ? item.Count.Get().ToString("N0", CultureInfo.InvariantCulture) : "";
        UIUtil.SetItemSprite(m_spriteItemIcon, null, record);
        string frame = record != null ? GradeSpriteName(record) : "";
        UIUtil.SetAtlasSprite(m_spriteItemGrade, ItemIcon.FrameAtlas, frame);
        // The names hold even while an atlas is not there, so the pictures show once it is.
        m_spriteItemIcon.SpriteName = record?.Icon.value ?? "";
        m_spriteItemGrade.SpriteName = frame;
    }

    /// <summary>The grade colour record's frame, with sub-grade + 1 appended for a sub-grade above 0 (sub-grade 1 gives "2").</summary>
    public static string GradeSpriteName(ItemRZData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        string name = Manager.GetTable<ItemTextColorTable>()?.GetObject(record.Grade.value)?.Sprite.value ?? "";
        int subGrade = record.SubGrade.value;
        if (subGrade > 0 && name.Length > 0)
        {
            name += (subGrade + 1).ToString(CultureInfo.InvariantCulture);
        }
        return name;
    }

    /// <summary>The most the player may choose: never below 0, never above the bound stack.</summary>
    public void SetMax(int num)
    {
        Max = Math.Max(0, num);
        if (m_inst != null)
        {
            Max = Math.Min(m_inst.Count.Get(), Max);
        }
    }

    /// <summary>Keeps the count within [0, <see cref="Max"/>] and shows it; the field's change event runs once more for the shown text.</summary>
    public void UpdateCount(int value)
    {
        if (value < 0)
        {
            value = 0;
        }
        if (value > Max)
        {
            value = Max;
        }
        m_inputNum = value;
        // The notifying set comes back through OnChangeNumber once with the canonical text,
        // which then changes nothing more, so it ends there.
        m_labelMaterialCount.Set(value.ToString(CultureInfo.InvariantCulture), notify: true);
    }

    protected override void OnOpen() => UpdateCount(Max);

    protected override void OnClose()
    {
        // Closed without applying: the caller hears -1 once.
        Apply? pending = onApply;
        onApply = null;
        pending?.Invoke(-1);
    }

    /// <summary>The field's text as a decimal number (0 when it is none), kept in range.</summary>
    public void OnChangeNumber(InputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        UpdateCount(ReadNumber(field.Value));
    }

    public void OnSubmitNumber(InputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        OnChangeNumber(field);
        field.RemoveFocus();
    }

    public static int ReadNumber(string? text)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : 0;

    public void OnClickAddNum() => UpdateCount(m_inputNum + 1);

    public void OnClickSubNum() => UpdateCount(m_inputNum - 1);

    /// <summary>The minimum button sets 1, though the lowest count allowed is 0.</summary>
    public void OnClickSetMin() => UpdateCount(1);

    public void OnClickSetMax() => UpdateCount(Max);

    /// <summary>Hands the count to the callback and closes; a count of 0 is refused with the window left open.</summary>
    public void OnClickAplly()
    {
        Apply? pending = onApply;
        if (pending != null)
        {
            if (m_inputNum == 0)
            {
                SysMsg.Show(PleaseInputTheCountKey);
                return;
            }
            // Cleared before the call, so closing afterwards reports nothing more.
            onApply = null;
            pending(m_inputNum);
        }
        Close();
    }
}
