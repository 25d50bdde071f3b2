using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class ItemLevelUp
{
    /// <summary>The two slots' middles: the item left, the material (the last stack picked) right.</summary>
    public static readonly Vector2 ItemSlotAt = new(-200f, 220f), MaterialSlotAt = new(200f, 220f);

    public static readonly Vector2 GaugeSize = new(640f, 26f);

    /// <summary>The slot icons' tap buttons, taken from the icons: a slot shows its item, it never joins the selection.</summary>
    public Button m_itemButton = null!;
    public Button m_materialButton = null!;

    private const int Depth = 4;
    private static readonly Color s_gaugeTrack = new(30, 36, 48);
    private static readonly Color s_gaugeFill = new(90, 190, 110);

    /// <summary>
    /// The running value of the level gauge: the level reached plus the share of the next one.
    /// The bar shows only the share, so moving across levels fills it once for each.
    /// </summary>
    public sealed class LevelGauge : TweenValue<float>
    {
        public float m_running;

        public override float Value
        {
            get => m_running;
            set
            {
                m_running = value;
                GetComponent<ProgressBar>()?.Set(value - MathF.Floor(value), notify: false);
            }
        }

        /// <summary>Moves from the running value now to <paramref name="to"/> over <paramref name="duration"/> seconds (0: at once).</summary>
        public void MoveTo(float duration, float to) => Begin<LevelGauge>(SceneObject, duration, to);

        public void Jump(float to) => MoveTo(0f, to);

        protected override float Blend(float from, float to, float t) => from + (to - from) * t;
    }

    /// <summary>
    /// The panel under <paramref name="parent"/>: its object "LevelUp" with the item and material
    /// slots and their release buttons, the level row with its gauge, the attribute row, the
    /// description, the auto-select button and the gold, inside the smithy's panel area and clear
    /// of the smithy's own name line and OK.
    /// </summary>
    internal static SceneObject BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.LevelUp));
        var panel = root.AddComponent<ItemLevelUp>();
        Transform t = root.Transform;

        panel.m_itemIcon = BuildSlot(t, "ItemSlot", ItemSlotAt, PanelSlotSize, Depth, out panel.m_itemButton, out panel.m_itemReleaseBtn);
        panel.m_materialIcon = BuildSlot(t, "MaterialSlot", MaterialSlotAt, PanelSlotSize, Depth, out panel.m_materialButton, out panel.m_materialReleaseBtn);
        // The icon's own count would show the stack; the panel writes the selected count here.
        panel.m_materialCountLabel = panel.m_materialIcon.m_countLabel!;
        panel.m_materialIcon.m_countLabel = null;

        panel.m_levelRow = TemplateParts.Child(t, "LevelRow", new Vector2(0f, 90f));
        Transform level = panel.m_levelRow.Transform;
        panel.m_levelCaption = TemplateParts.Text(level, "Caption", new Vector2(-220f, 0f), new Vector2(180f, 44f), 26, Depth);
        panel.m_levelFrom = TemplateParts.Text(level, "From", new Vector2(0f, 0f), new Vector2(140f, 44f), 28, Depth);
        TemplateParts.Text(level, "Arrow", new Vector2(90f, 0f), new Vector2(40f, 44f), 28, Depth).Text = ">";
        panel.m_levelTo = TemplateParts.Text(level, "To", new Vector2(180f, 0f), new Vector2(140f, 44f), 28, Depth);
        TextureWidget track = TemplateParts.Rect(level, "Gauge", new Vector2(0f, -45f), GaugeSize, s_gaugeTrack, Depth);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, GaugeSize, s_gaugeFill, Depth + 1);
        panel.m_gauge = track.SceneObject.AddComponent<ProgressBar>();
        panel.m_gauge.Foreground = fill;
        panel.m_gauge.Set(0f, notify: false);
        panel.m_gaugeTween = track.SceneObject.AddComponent<LevelGauge>();
        panel.m_gaugeTween.Enabled = false;
        panel.m_levelRow.SetActive(false);

        panel.m_attrRow = TemplateParts.Child(t, "AttrRow", new Vector2(0f, -30f));
        Transform attr = panel.m_attrRow.Transform;
        panel.m_attrName = TemplateParts.Text(attr, "Name", new Vector2(-220f, 0f), new Vector2(220f, 44f), 26, Depth);
        panel.m_attrFrom = TemplateParts.Text(attr, "From", new Vector2(0f, 0f), new Vector2(140f, 44f), 26, Depth);
        TemplateParts.Text(attr, "Arrow", new Vector2(90f, 0f), new Vector2(40f, 44f), 26, Depth).Text = ">";
        panel.m_attrTo = TemplateParts.Text(attr, "To", new Vector2(180f, 0f), new Vector2(140f, 44f), 26, Depth);
        panel.m_attrRow.SetActive(false);

        panel.m_description = TemplateParts.Text(t, "Description", new Vector2(0f, 40f), new Vector2(840f, 90f), 26, Depth);

        TextureWidget auto = TemplateParts.Button(t, "AutoSelect", new Vector2(0f, -120f), new Vector2(240f, 60f), Depth, out Label autoCaption);
        autoCaption.Text = Lang.Get(AutoSelectKey);
        auto.SceneObject.AddComponent<Button>();
        panel.m_autoSelectBtn = auto.SceneObject;
        panel.m_autoSelectBtn.SetActive(false);

        panel.m_labelGold = TemplateParts.Text(t, "Gold", new Vector2(0f, -200f), new Vector2(300f, 44f), 28, Depth);
        root.SetActive(false);
        return root;
    }

    /// <summary>The caption of the auto-select button.</summary>
    public const string AutoSelectKey = "AutoSelectMaterial";

    // Bound on each copy: the taps reach the smithy of the copy.
    protected override void Awake()
    {
        base.Awake();
        BindSlots(m_itemButton, m_itemReleaseBtn, m_materialButton, m_materialReleaseBtn);
        m_autoSelectBtn.GetComponent<Button>()!.OnClick = _ => AutoSelect();
    }
}
