using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One bar of four equipped-skill slots. Two bars stand one before the other; the one behind is
/// shaded, takes no taps and waits with its drawing depth until its tween has passed half way,
/// so that it does not jump over the front bar while they move.
/// </summary>
public sealed partial class SkillUINew_EquipSkills : Component
{
    public const int SlotsPerBar = 4;
    public const float Width = 520f;
    public const float Height = 130f;
    public const float IconStep = 110f;
    public const float BehindScale = 0.92f;
    public const float TweenSeconds = 0.2f;
    public const string SlotEffect = "Skill_Slot_Select_001";
    public const float SlotEffectScale = 1f;

    /// <summary>The depth change waits until the tween has passed this share of its course.</summary>
    public const float DepthSwitchFactor = 0.5f;

    public static readonly Color ShadeColor = new(0, 0, 0, 110);

    // The widgets, set once by the builder.
    public SkillUINew_SkillIcon m_iconBase = null!;
    public SkillUINew_SkillIcon[] m_iconArray = [];
    public Button[] m_taps = [];
    public Tweener m_tweener = null!;
    public Panel m_panel = null!;
    public SceneObject m_shade = null!;

    /// <summary>The shade over the bar behind: tapping it brings that bar forward.</summary>
    public Button m_swap = null!;

    public bool m_front;
    public int m_panelDepth;
    public bool m_needChangeDepth;

    /// <summary>0 for the bar of columns 0 to 3, 1 for columns 4 to 7.</summary>
    public int m_index { get; private set; }

    /// <summary>The bar's four icons, slot 0 first.</summary>
    public IReadOnlyList<SkillUINew_SkillIcon> m_icons => m_iconArray;

    /// <summary>Numbers the slots (objects "1" to "4" on bar 0, "5" to "8" on bar 1) and puts bar 0 in front.</summary>
    public void Init(int index)
    {
        m_index = index;
        m_front = index == 0;
        m_panelDepth = m_panel.Depth;
        for (int s = 0; s < m_iconArray.Length; s++)
        {
            int slot = index * SlotsPerBar + s;
            m_iconArray[s].SceneObject.Name = (slot + 1).ToString(CultureInfo.InvariantCulture);
            m_iconArray[s].SetIndex(slot);
        }
        Shade(m_front);
        m_tweener.Sample(m_front ? 1f : 0f, true);
    }

    /// <summary>
    /// Brings the bar forward or sends it back: behind it is shaded, its icons are untoggled and
    /// take no taps; a change of side moves its depth by one, applied once the tween allows.
    /// </summary>
    public void SetFront(bool front)
    {
        Shade(front);
        if (front != m_front)
        {
            m_panelDepth = m_panel.Depth + (front ? 1 : -1);
        }
        m_front = front;
        m_needChangeDepth = true;
        for (int s = 0; s < m_iconArray.Length; s++)
        {
            m_iconArray[s].UnToggle();
            m_taps[s].SceneObject.SetActive(front);
        }
        m_tweener.Play(front);
    }

    /// <summary>Draws the bar's four columns of quick-slot line <paramref name="lineNumber"/>: locked beyond the usable count, a learned skill or empty.</summary>
    public void UpdateIcons(CharacterInstance? charInst, int lineNumber, int index)
    {
        int max = charInst?.MaxSkillQuickSlot.Get() ?? 0;
        for (int s = 0; s < m_iconArray.Length; s++)
        {
            int column = index * SlotsPerBar + s;
            SkillUINew_SkillIcon icon = m_iconArray[s];
            icon.SetLockState(column >= max);
            SkillInstance? skill = SkillUINew.SlotSkill(charInst, lineNumber, column);
            if (skill?.m_baseData is SkillRZData data)
            {
                icon.SetIcon(charInst, data, true);
            }
            else
            {
                icon.SetIcon(null, null, true);
            }
        }
    }

    /// <summary>Unlocked slots take taps and glow; locked ones neither.</summary>
    public void ShowQuickSlotEffects() => SkillUINew_SkillIcon.ShowSlotEffects(m_iconArray, m_taps, SlotEffect, SlotEffectScale);

    public void RemoveQuickSlotEffects() => SkillUINew_SkillIcon.RemoveSlotEffects(m_iconArray);

    public SkillUINew_SkillIcon[] GetIcons() => m_iconArray;

    protected override void Update()
    {
        if (m_needChangeDepth && (!m_tweener.IsPlaying || m_tweener.Factor > DepthSwitchFactor))
        {
            m_needChangeDepth = false;
            m_panel.Depth = m_panelDepth;
        }
    }

    // The reservation's cancel rule runs after every tap of the frame was handled, so a tap on a
    // slot equips before the same release could cancel (bar 0 always lives while the window does).
    protected override void LateUpdate()
    {
        if (m_index == 0)
        {
            SkillUINew.Of(this)?.CheckReservationRelease();
        }
    }

    // Bound on each copy (a template wakes only in its copies), whether or not the bar was numbered before it was copied.
    protected override void Awake()
    {
        m_swap.OnClick += _ => SkillUINew.Of(this)?.SwapEquipSkillIndex();
        for (int s = 0; s < m_taps.Length; s++)
        {
            SkillUINew_SkillIcon icon = m_iconArray[s];
            m_taps[s].OnClick += _ => SkillUINew.Of(this)?.OnTapSlot(icon.SceneObject);
        }
    }

    private void Shade(bool front) => m_shade.SetActive(!front);

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_EquipSkills Build(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, nameof(SkillUINew_EquipSkills));
        var bar = obj.AddComponent<SkillUINew_EquipSkills>();
        bar.m_panel = obj.AddComponent<Panel>();
        SceneObject body = TemplateParts.Child(obj.Transform, "Body");
        TemplateParts.Rect(body.Transform, "Back", Vector2.Zero, new Vector2(Width, Height), MenuLayout.BoxColor, 0);
        var tween = body.AddComponent<TweenScale>();
        tween.From = new Vector3(BehindScale, BehindScale, 1f);
        tween.To = Vector3.One;
        tween.Duration = TweenSeconds;
        tween.Enabled = false;
        bar.m_tweener = tween;
        bar.m_iconArray = new SkillUINew_SkillIcon[SlotsPerBar];
        bar.m_taps = new Button[SlotsPerBar];
        for (int s = 0; s < SlotsPerBar; s++)
        {
            var at = new Vector2((s - (SlotsPerBar - 1) / 2f) * IconStep, 0f);
            string name = (s + 1).ToString(CultureInfo.InvariantCulture);
            bar.m_iconArray[s] = SkillUINew_SkillIcon.BuildIcon(body.Transform, name, at);
            bar.m_taps[s] = TapArea(bar.m_iconArray[s].Transform);
        }
        bar.m_iconBase = bar.m_iconArray[0];
        bar.m_shade = TemplateParts.Rect(body.Transform, "Shade", Vector2.Zero, new Vector2(Width, Height), ShadeColor, 20).SceneObject;
        bar.m_swap = bar.m_shade.AddComponent<Button>();
        return bar;
    }

    /// <summary>An invisible tap area over an icon, above the icon's own widgets.</summary>
    internal static Button TapArea(Transform icon)
    {
        TextureWidget face = TemplateParts.Rect(icon, "Tap", Vector2.Zero, new Vector2(96f, 96f), new Color(0, 0, 0, 0), 10);
        return face.SceneObject.AddComponent<Button>();
    }
}
