using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The item header other windows place: picture on its grade's tooltip frame, reinforcement and
/// level, the polished mark, optionally the main value and the category, and a count stepper that
/// stays between 1 and the item's stack (a press on its count opens the number pad).
/// </summary>
public sealed class ItemBaseInfo : Component
{
    public const string InputCountKey = "InputCount";
    public const string LevelKey = "{Lv}";
    public const string MinKey = "MaterialCountMin";
    public const string MaxKey = "MaterialCountMax";

    /// <summary>The largest count without an item.</summary>
    public const int Unbounded = int.MaxValue;

    public static readonly Vector2 FrameSize = new(120, 120);

    // The widgets, set once by the builder; the last four are optional.
    public Sprite m_itemSprite = null!;
    public Sprite m_bgSprite = null!;
    public SceneObject m_polishedMark = null!;
    public Label m_reinforceLabel = null!;
    public Label m_levelLabel = null!;
    public Label? m_mainValueTextLabel;
    public Label? m_mainValueLabel;
    public Label? m_mainValueDetailLabel;
    public Label? m_categoryLabel;
    public UINumericButtonAndLabel m_CountObject = null!;

    /// <summary>The press on the stepper's count that opens the number pad.</summary>
    public Button m_customInputButton = null!;

    public Label m_minCaption = null!;
    public Label m_maxCaption = null!;

    public ItemInstance? m_itemInstance;

    public int Min => 1;

    public int Max => m_itemInstance?.Count.Get() ?? Unbounded;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_itemInstance = null;
    }

    // The stepper's own buttons bind themselves; the captions are read once the copy exists, so a template built early shows no key.
    protected override void Awake()
    {
        m_customInputButton.OnClick = _ => OnClickCustomInput();
        m_minCaption.Text = Lang.Get(MinKey);
        m_maxCaption.Text = Lang.Get(MaxKey);
    }

    /// <summary>Shows the item and sets the stepper's range to [1, its stack], at 1.</summary>
    public void SetItem(ItemInstance? item)
    {
        m_itemInstance = item;
        ItemRZData? record = item?.data;
        UIUtil.SetItemSprite(m_itemSprite, null, record);
        m_itemSprite.SpriteName = record?.Icon.value ?? "";
        string frame = record != null ? Manager.GetTable<ItemTextColorTable>()?.GetObject(record.Grade.value)?.TooltipSprite.value ?? "" : "";
        UIUtil.SetAtlasSprite(m_bgSprite, ItemTooltip.FrameAtlas, frame);
        m_bgSprite.SpriteName = frame;

        int reinforce = item?.Reinforce.Get() ?? 0;
        m_reinforceLabel.SceneObject.SetActive(reinforce >= 1);
        m_reinforceLabel.Text = reinforce >= 1 ? "+" + reinforce.ToString(CultureInfo.InvariantCulture) : "";
        int level = item?.Level.Get() ?? 0;
        m_levelLabel.SceneObject.SetActive(level >= 1);
        m_levelLabel.Text = level >= 1 ? Lang.Get(LevelKey, level.ToString(CultureInfo.InvariantCulture)) : "";
        m_polishedMark.SetActive(record != null && ItemUtil.IsAccessories(record) && record.Composition.value.Length == 0);

        if (m_mainValueTextLabel != null)
        {
            string text = record != null ? UIUtil.GetItemMainValueText(record) : "";
            m_mainValueTextLabel.Text = text;
            SetText(m_mainValueLabel, text.Length == 0 ? "" : UIUtil.GetItemMainValue(item!));
            SetText(m_mainValueDetailLabel, text.Length == 0 ? "" : UIUtil.GetItemMainDetailValue(item!));
        }
        if (m_categoryLabel != null)
        {
            m_categoryLabel.Text = item != null ? UIUtil.GetItemFullCategory(item) : "";
        }
        m_CountObject.Init(Min, Max);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    /// <summary>The number pad, starting at the stepper's count, limited to the stack; what it enters is clamped again.</summary>
    public void OnClickCustomInput()
        => NumPadPopUp.Inst?.Show(Lang.Get(InputCountKey), (ulong)Math.Max(0, m_CountObject.m_curNumber), (ulong)Math.Max(Min, Max), SetNumber, null);

    /// <summary>
    /// The stepper shows the number within [1, <see cref="Max"/>] and tells its listener. Clamped in
    /// 64 bits before it narrows, so a number past the int range gives the maximum.
    /// </summary>
    public void SetNumber(ulong number) => m_CountObject.SetNumber((int)Math.Clamp(number, (ulong)Min, (ulong)Math.Max(Min, Max)), true);

    /// <summary>
    /// Lays the header out under <paramref name="parent"/> at <paramref name="at"/> (its frame's
    /// centre): the frame at the left, the texts right of it, the stepper under them, 560 wide and
    /// 250 high in all. Without <paramref name="withValues"/> the main-value and category labels are left out.
    /// </summary>
    internal static ItemBaseInfo Build(Transform parent, string name, Vector2 at, int depth, bool withValues)
    {
        SceneObject obj = TemplateParts.Child(parent, name, at);
        var info = obj.AddComponent<ItemBaseInfo>();
        Transform t = obj.Transform;
        info.m_bgSprite = SellPopupParts.Picture(t, "Background", new Vector2(-200, 50), FrameSize, depth);
        info.m_itemSprite = SellPopupParts.Picture(t, "Icon", new Vector2(-200, 50), FrameSize - new Vector2(16, 16), depth + 1);
        info.m_reinforceLabel = TemplateParts.Text(t, "Reinforce", new Vector2(-170, 90), new Vector2(60, 32), 24, depth + 2);
        info.m_levelLabel = TemplateParts.Text(t, "Level", new Vector2(-200, 2), new Vector2(110, 28), 22, depth + 2);
        info.m_polishedMark = TemplateParts.Rect(t, "Polished", new Vector2(-250, 100), new Vector2(18, 18), s_markColor, depth + 2).SceneObject;
        if (withValues)
        {
            info.m_categoryLabel = Left(t, "Category", new Vector2(70, 95), new Vector2(380, 36), 26, depth);
            info.m_mainValueTextLabel = Left(t, "MainValueText", new Vector2(70, 50), new Vector2(380, 34), 24, depth);
            info.m_mainValueLabel = Left(t, "MainValue", new Vector2(70, 12), new Vector2(380, 36), 28, depth);
            info.m_mainValueDetailLabel = Left(t, "MainValueDetail", new Vector2(70, -24), new Vector2(380, 30), 22, depth);
        }

        // The stepper: minimum, previous, the count (a press opens the pad), next, maximum.
        SceneObject stepper = TemplateParts.Child(t, "Count", new Vector2(0, -80));
        var count = stepper.AddComponent<UINumericButtonAndLabel>();
        TextureWidget box = TemplateParts.Rect(stepper.Transform, "Box", Vector2.Zero, new Vector2(180, 60), MenuLayout.BoxColor, depth);
        box.HasHitArea = true;
        info.m_customInputButton = box.SceneObject.AddComponent<Button>();
        count.m_label = TemplateParts.Text(box.Transform, "Text", Vector2.Zero, new Vector2(170, 54), 32, depth + 1);
        count.m_minButton = StepButton(stepper.Transform, "Min", new Vector2(-235, 0), depth, out info.m_minCaption);
        count.m_prevButton = StepButton(stepper.Transform, "Prev", new Vector2(-135, 0), depth, out Label prev);
        prev.Text = "-";
        count.m_nextButton = StepButton(stepper.Transform, "Next", new Vector2(135, 0), depth, out Label next);
        next.Text = "+";
        count.m_maxButton = StepButton(stepper.Transform, "Max", new Vector2(235, 0), depth, out info.m_maxCaption);
        info.m_CountObject = count;
        return info;
    }

    private static readonly Color s_markColor = new(120, 200, 255);

    private static Label Left(Transform parent, string name, Vector2 at, Vector2 size, int fontSize, int depth)
    {
        Label label = TemplateParts.Text(parent, name, at, size, fontSize, depth);
        label.Alignment = TextAlignment.Left;
        return label;
    }

    private static SceneObject StepButton(Transform parent, string name, Vector2 at, int depth, out Label caption)
        => TemplateParts.Button(parent, name, at, new Vector2(80, 60), depth, out caption).SceneObject;
}
