using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The abilities of the chosen ability set, in rows by tier.</summary>
public sealed partial class SkillUINew_AbilityList : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The list's box, the skill list's.</summary>
    public static readonly Vector2 BoxSize = SkillUINew_SkillList.BoxSize;

    public SkillUINew_AbilityIcon m_abilityIconPrefab = null!;
    public SkillUINew_TierGrid m_tierGridPrefab = null!;

    /// <summary>Stacks the tier rows, first tier on top.</summary>
    public TableWidget m_grid = null!;

    public ScrollView m_scrollView = null!;
    public CharacterInstance? m_lookupCharacter;

    /// <summary>The list's icon of each ability record id (one list per client).</summary>
    public static Dictionary<int, SkillUINew_AbilityIcon> m_icons => Area.Icons;

    /// <summary>The list's row of each tier.</summary>
    public static Dictionary<int, SkillUINew_TierGrid> m_tiers => Area.Tiers;

    private static AbilityListArea Area => S.Area<AbilityListArea>();

    protected override void OnDisable()
    {
        base.OnDisable();
        m_lookupCharacter = null;
    }

    public void OnChangeCharacter(CharacterInstance? charInst) => m_lookupCharacter = charInst;

    /// <summary>Rebuilds the rows for the set: its abilities by tier (stable), each drawn for the shown character; the first is chosen.</summary>
    public void OnChangeAbilitySet(string name)
    {
        m_icons.Clear();
        var set = Manager.GetTable<AbilitySetTable>()?.GetObject(name) as AbilitySetRZData;
        AbilityTable? abilities = Manager.GetTable<AbilityTable>();
        SkillUINew_AbilityIcon? first = SkillUINew_TierGrid.FillRows(m_grid, m_tierGridPrefab, m_tiers,
            set?.AbilitySet_Skill_RZDataList ?? [], e => e.Tier.value, (entry, cells) =>
            {
                var record = abilities?.GetObject(entry.Name) as AbilityRZData;
                SkillUINew_AbilityIcon icon = SceneObject.Instantiate(m_abilityIconPrefab, cells);
                icon.SceneObject.SetActive(true);
                icon.SetIcon(m_lookupCharacter, record);
                if (record != null)
                {
                    icon.SceneObject.Name = record.Name;
                    m_icons[record.ID] = icon;
                }
                return icon;
            });
        if (set?.AbilitySet_Skill_RZDataList == null)
        {
            return;
        }
        UpdateAnchors();
        first?.OnClick();
    }

    /// <summary>Lays the rows out again and scrolls back to the top.</summary>
    public void UpdateAnchors() => SkillUINew_TierGrid.LayOut(m_tiers.Values, m_grid, m_scrollView);

    /// <summary>Takes a made row or button out of the list at once and destroys it.</summary>
    internal static void Discard(SceneObject obj) => SkillUINew_TierGrid.Discard(obj);

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin (700x700), as the skill list is.</summary>
    internal static SkillUINew_AbilityList Build(Transform parent)
    {
        SceneObject root = TemplateParts.Child(parent, nameof(SkillUINew_AbilityList));
        var list = root.AddComponent<SkillUINew_AbilityList>();
        TemplateParts.Rect(root.Transform, "Back", Vector2.Zero, BoxSize, TemplateParts.PanelColor, 1);
        list.m_grid = SkillUINew_TierGrid.BuildRows(root, BoxSize, out list.m_scrollView);
        SceneObject templates = TemplateParts.Child(root.Transform, "Templates");
        list.m_tierGridPrefab = SkillUINew_TierGrid.BuildRow(templates.Transform, "TierGrid", Vector2.Zero);
        list.m_abilityIconPrefab = SkillUINew_AbilityIcon.Build(templates.Transform);
        list.m_tierGridPrefab.SceneObject.SetActive(false);
        list.m_abilityIconPrefab.SceneObject.SetActive(false);
        return list;
    }
}

/// <summary>The ability list's icons and rows, one set per client.</summary>
public sealed class AbilityListArea : IClientArea
{
    public readonly Dictionary<int, SkillUINew_AbilityIcon> Icons = [];
    public readonly Dictionary<int, SkillUINew_TierGrid> Tiers = [];
}
