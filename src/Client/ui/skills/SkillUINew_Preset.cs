using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One preset row: its title, eight skill icons in two groups of four, the mark of the current
/// preset, a button that makes it current and one that empties it. Only the current row's icons
/// take taps (a reserved skill goes into the tapped column).
/// </summary>
public sealed partial class SkillUINew_Preset : Component
{
    public const float Width = 500f;
    public const float Height = 150f;
    public const float IconScale = 0.55f;
    public const float IconStep = 58f;
    public const string SlotEffect = "Skill_Slot_Select_002";
    public const float SlotEffectScale = 0.9f;

    // The widgets, set once by the builder.
    public SkillUINew_SkillIcon m_iconBase = null!;
    public Label m_title = null!;
    public SceneObject[] m_grids = [];
    public SceneObject m_selectedSprite = null!;
    public SkillUINew_SkillIcon[] m_icons = [];
    public Button[] m_taps = [];
    public Button m_choose = null!;
    public Button m_delete = null!;

    public SkillPresetInfo? m_presetInfo;
    public bool m_iconCreated;

    /// <summary>The preset's place in the list, 0 to 2.</summary>
    public int m_index { get; private set; } = -1;

    /// <summary>Marks the eight icons as this row's preset icons, numbers them 1 to 8 and binds the row's controls (once).</summary>
    public void CreateIcons()
    {
        if (m_iconCreated)
        {
            return;
        }
        m_iconCreated = true;
        for (int c = 0; c < m_icons.Length; c++)
        {
            SkillUINew_SkillIcon icon = m_icons[c];
            icon.SetPresetIcon(this);
            icon.SetIndex(c);
            icon.SceneObject.Name = (c + 1).ToString(CultureInfo.InvariantCulture);
            m_taps[c].OnClick += _ => Window()?.OnTapSlot(icon.SceneObject);
        }
        m_choose.OnClick += _ => Window()?.OnClickPreset(this);
        m_delete.OnClick += _ => Window()?.DeletePreset(this);
    }

    /// <summary>Draws the preset for the character; the current preset's row is marked and takes taps on its icons.</summary>
    public void Init(CharacterInstance? charInst, SkillPresetInfo? presetInfo, int index)
    {
        CreateIcons();
        m_presetInfo = presetInfo;
        m_index = index;
        m_title.Text = SkillUINew.PresetTitle(index);
        SkillTable? table = Manager.GetTable<SkillTable>();
        int max = charInst?.MaxSkillQuickSlot.Get() ?? 0;
        bool current = charInst != null && index == charInst.SkillPresetIndex.Get();
        for (int c = 0; c < m_icons.Length; c++)
        {
            int kind = presetInfo?.m_skills[c] ?? 0;
            SkillRZData? data = kind < 1 ? null : table?.Get(kind) as SkillRZData;
            m_icons[c].SetIcon(charInst, data, true);
            m_icons[c].SetLockState(c >= max);
            m_taps[c].SceneObject.SetActive(current);
        }
        m_selectedSprite.SetActive(current);
        if (!current)
        {
            RemoveQuickSlotEffects();
        }
    }

    /// <summary>Unlocked icons take taps and glow; locked ones neither.</summary>
    public void ShowQuickSlotEffects() => SkillUINew_SkillIcon.ShowSlotEffects(m_icons, m_taps, SlotEffect, SlotEffectScale);

    public void RemoveQuickSlotEffects() => SkillUINew_SkillIcon.RemoveSlotEffects(m_icons);

    public SkillUINew_SkillIcon[] GetIcons() => m_icons;

    private SkillUINew? Window() => SkillUINew.Of(this);

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_Preset Build(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, nameof(SkillUINew_Preset));
        var row = obj.AddComponent<SkillUINew_Preset>();
        TextureWidget back = TemplateParts.Rect(obj.Transform, "Back", Vector2.Zero, new Vector2(Width, Height), TemplateParts.PanelColor, 2);
        row.m_choose = back.SceneObject.AddComponent<Button>();
        row.m_selectedSprite = TemplateParts.Rect(obj.Transform, "Selected", new Vector2(-Width / 2f + 6f, 0f), new Vector2(8f, Height - 12f), new Color(255, 210, 90), 3).SceneObject;
        row.m_title = TemplateParts.Text(obj.Transform, "Title", new Vector2(-90f, 48f), new Vector2(300f, 36f), 26, 4);
        TextureWidget delete = TemplateParts.Button(row.Transform, "Delete", new Vector2(190f, 48f), new Vector2(100f, 40f), 4, out Label caption);
        caption.Text = "X";
        row.m_delete = delete.SceneObject.AddComponent<Button>();
        row.m_grids = new SceneObject[2];
        row.m_icons = new SkillUINew_SkillIcon[SkillPresetInfo.SlotCount];
        row.m_taps = new Button[SkillPresetInfo.SlotCount];
        for (int g = 0; g < row.m_grids.Length; g++)
        {
            float left = -Width / 2f + 40f + g * (4 * IconStep + 10f);
            SceneObject grid = TemplateParts.Child(obj.Transform, "Grid" + (g + 1).ToString(CultureInfo.InvariantCulture), new Vector2(left, -20f));
            grid.Transform.LocalScale = new Vector3(IconScale, IconScale, 1f);
            row.m_grids[g] = grid;
            for (int s = 0; s < SkillUINew_EquipSkills.SlotsPerBar; s++)
            {
                int c = g * SkillUINew_EquipSkills.SlotsPerBar + s;
                string name = (c + 1).ToString(CultureInfo.InvariantCulture);
                row.m_icons[c] = SkillUINew_SkillIcon.BuildIcon(grid.Transform, name, new Vector2(s * IconStep / IconScale, 0f));
                row.m_taps[c] = SkillUINew_EquipSkills.TapArea(row.m_icons[c].Transform);
            }
        }
        row.m_iconBase = row.m_icons[0];
        back.Width = Width;
        return row;
    }
}
