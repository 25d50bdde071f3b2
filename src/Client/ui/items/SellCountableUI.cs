using System.Globalization;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// Sells part or all of one stack: the item with its stack count (watched, so a stack that shrinks
/// meanwhile shows it), the count to sell between 1 and the stack, its unit price and the total.
/// </summary>
public sealed partial class SellCountableUI : SingletonWatchedUIObject<SellCountableUI, ItemInstance>
{
    public const string InputSellCountKey = "InputSellCount";

    /// <summary>The largest count without a bound item.</summary>
    public const int Unbounded = int.MaxValue;

    private static readonly UIMethodTable<SellCountableUI> s_methods =
        new UIMethodTable<SellCountableUI>(WatchedUIObject<ItemInstance>.BaseMethods)
            .Add(nameof(UpdateCountLabel), w => w.UpdateCountLabel())
            .Add(nameof(OnClickCustomInput), w => w.OnClickCustomInput())
            .Add(nameof(OnClickAddNum), w => w.OnClickAddNum())
            .Add(nameof(OnClickSubNum), w => w.OnClickSubNum())
            .Add(nameof(OnClickSetMin), w => w.OnClickSetMin())
            .Add(nameof(OnClickSetMax), w => w.OnClickSetMax())
            .Add(nameof(OnClickSell), w => w.OnClickSell());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_itemName = null!;
    public Label m_stackCount = null!;
    public Sprite m_gradeFrame = null!;
    public Sprite m_itemSprite = null!;
    public Label m_sellCount = null!;
    public Label m_unitPrice = null!;
    public Label m_totalPrice = null!;
    public Button m_customInputButton = null!;
    public Button m_addButton = null!;
    public Button m_subButton = null!;
    public Button m_minButton = null!;
    public Button m_maxButton = null!;
    public Button m_sellButton = null!;
    public Button m_cancelButton = null!;

    /// <summary>The count to sell.</summary>
    public int m_inputNum = 1;

    public int Min => 1;

    public int Max => m_inst?.Count.Get() ?? Unbounded;

    protected override void OnInit()
    {
        ShowCaptions();
        m_customInputButton.OnClick = _ => OnClickCustomInput();
        m_addButton.OnClick = _ => OnClickAddNum();
        m_subButton.OnClick = _ => OnClickSubNum();
        m_minButton.OnClick = _ => OnClickSetMin();
        m_maxButton.OnClick = _ => OnClickSetMax();
        m_sellButton.OnClick = _ => OnClickSell();
        m_cancelButton.OnClick = _ => Close();
    }

    /// <summary>Binds the stack, shows it and starts at a count of 1.</summary>
    public void SetItem(ItemInstance? item)
    {
        SetInst(item);
        ItemRZData? record = item?.data;
        m_itemName.Text = item != null ? UIUtil.GetItemFullName(item) : "";
        UIUtil.SetItemSprite(m_itemSprite, null, record);
        string frame = record != null ? MaterialCountableUI.GradeSpriteName(record) : "";
        UIUtil.SetAtlasSprite(m_gradeFrame, ItemIcon.FrameAtlas, frame);
        // The names hold even while an atlas is not there, so the pictures show once it is.
        m_itemSprite.SpriteName = record?.Icon.value ?? "";
        m_gradeFrame.SpriteName = frame;
        m_unitPrice.Text = UIUtil.GetCommaedText(record?.SellPrice.value ?? 0);
        SetNumber(1);
    }

    // The count label follows the stack for as long as it is bound.
    protected override void OnSetInst() => Register("Count", nameof(UpdateCountLabel), execFunc: true);

    /// <summary>Keeps the count within [<see cref="Min"/>, <see cref="Max"/>] and redraws.</summary>
    public void SetNumber(int number)
    {
        m_inputNum = Math.Clamp(number, Min, Math.Max(Min, Max));
        UpdateUI();
    }

    /// <summary>
    /// A number from the pad: clamped in 64 bits before it narrows, so a number past the int range
    /// gives the maximum rather than a wrapped count.
    /// </summary>
    public void SetNumber(ulong number) => SetNumber((int)Math.Clamp(number, (ulong)Min, (ulong)Math.Max(Min, Max)));

    /// <summary>The count and the total; without an item the popup closes.</summary>
    public void UpdateUI()
    {
        if (m_inst is not ItemInstance item)
        {
            Close();
            return;
        }
        m_sellCount.Text = UIUtil.GetCommaedText(m_inputNum);
        // 64 bits: a stack of thousands at a high price passes the int range.
        m_totalPrice.Text = UIUtil.GetCommaedText((long)item.data.SellPrice.value * m_inputNum);
    }

    /// <summary>The watch of the stack's count; without an item the popup closes.</summary>
    public void UpdateCountLabel()
    {
        if (m_inst is not ItemInstance item)
        {
            Close();
            return;
        }
        m_stackCount.Text = item.Count.Get().ToString(CultureInfo.InvariantCulture);
        // A stack that shrank while the popup shows (used elsewhere, partly sold) caps the count,
        // so the sale never asks for more than is held.
        if (m_inputNum > Max)
        {
            SetNumber(m_inputNum);
        }
    }

    /// <summary>The number pad, starting at the count, limited to the stack; what it enters is clamped again.</summary>
    public void OnClickCustomInput()
        => NumPadPopUp.Inst?.Show(Lang.Get(InputSellCountKey), (ulong)m_inputNum, (ulong)Math.Max(Min, Max), SetNumber, null);

    // Through 64 bits, so a step past the int range stays at the maximum.
    public void OnClickAddNum() => SetNumber((ulong)m_inputNum + 1);

    public void OnClickSubNum() => SetNumber(m_inputNum - 1);

    public void OnClickSetMin() => SetNumber(Min);

    public void OnClickSetMax() => SetNumber(Max);

    /// <summary>Sells the chosen count of the stack, when there is one, and closes in every case.</summary>
    public void OnClickSell()
    {
        if (m_inst is ItemInstance item)
        {
            SellConfirmPopUpUI.SendSell(item.m_guid, m_inputNum);
        }
        Close();
    }
}
