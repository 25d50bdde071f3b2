using System.Collections;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The skills of the chosen skill set, in rows by tier.</summary>
public sealed partial class SkillUINew_SkillList : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The list's box.</summary>
    public static readonly Vector2 BoxSize = new(700f, 700f);

    public SkillUINew_SkillIcon m_skillIconPrefab = null!;
    public SkillUINew_TierGrid m_tierGridPrefab = null!;

    /// <summary>Stacks the tier rows, first tier on top.</summary>
    public TableWidget m_grid = null!;

    public ScrollView m_scrollView = null!;
    public CharacterInstance? m_lookupCharacter;

    /// <summary>Skill record id to the list's icon of it (the list shows one set at a time).</summary>
    public static Dictionary<int, SkillUINew_SkillIcon> m_icons => Area.Icons;

    /// <summary>Tier to its row.</summary>
    public static Dictionary<int, SkillUINew_TierGrid> m_tiers => Area.Tiers;

    private static SkillListArea Area => S.Area<SkillListArea>();

    /// <summary>The list's icon of a skill record id, when the list shows that skill.</summary>
    public static SkillUINew_SkillIcon? FindIcon(int skillKind)
        => m_icons.TryGetValue(skillKind, out SkillUINew_SkillIcon? icon) && !icon.IsDestroyed ? icon : null;

    /// <summary>Only stores the character; the set's rebuild draws for it.</summary>
    public void OnChangeCharacter(CharacterInstance? charInst) => m_lookupCharacter = charInst;

    public void OnChangeSkillSets(string skillSetName)
    {
        m_icons.Clear();
        var set = Manager.GetTable<SkillSetTable>()?.GetObject(skillSetName) as SkillSetRZData;
        SkillTable? skills = Manager.GetTable<SkillTable>();
        SkillUINew_SkillIcon? first = SkillUINew_TierGrid.FillRows(m_grid, m_tierGridPrefab, m_tiers,
            set?.SkillSet_Skill_RZDataList ?? [], e => e.Tier.value, (entry, cells) =>
            {
                if (skills?.GetObject(entry.Name) is not SkillRZData skill)
                {
                    return null;
                }
                SkillUINew_SkillIcon icon = SceneObject.Instantiate(m_skillIconPrefab, cells);
                icon.SceneObject.Name = skill.Name;
                icon.SetIcon(m_lookupCharacter, skill, true);
                m_icons[skill.ID] = icon;
                return icon;
            });
        if (set?.SkillSet_Skill_RZDataList == null)
        {
            return;
        }
        if (first != null)
        {
            first.m_toggle.Set(true, notify: true);
            first.ActivateIcon(true);
        }
        UpdateAnchors();
    }

    /// <summary>Lays the rows and the table out again once this frame's changes are in.</summary>
    public void UpdateAnchors()
    {
        if (IsActiveAndEnabled)
        {
            StartRoutine(LayOutAtEndOfFrame());
        }
    }

    private IEnumerator LayOutAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        SkillUINew_TierGrid.LayOut(m_tiers.Values, m_grid, m_scrollView);
    }

    public void UpdateEquipBtnState(int skillKind) => FindIcon(skillKind)?.UpdateEquipBtnState();

    /// <summary>Refreshes the equip buttons of every icon of the list.</summary>
    public static void UpdateEquipBtnState_All()
    {
        foreach (SkillUINew_SkillIcon icon in m_icons.Values)
        {
            if (!icon.IsDestroyed)
            {
                icon.UpdateEquipBtnState();
            }
        }
    }

    protected override void OnDisable() => m_lookupCharacter = null;

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin (700x700).</summary>
    internal static SkillUINew_SkillList Build(Transform parent)
    {
        SceneObject root = TemplateParts.Child(parent, nameof(SkillUINew_SkillList));
        var list = root.AddComponent<SkillUINew_SkillList>();
        TemplateParts.Rect(root.Transform, "Back", Vector2.Zero, BoxSize, TemplateParts.PanelColor, 1);
        list.m_grid = SkillUINew_TierGrid.BuildRows(root, BoxSize, out list.m_scrollView);
        SceneObject templates = TemplateParts.Child(root.Transform, "Templates");
        list.m_tierGridPrefab = SkillUINew_TierGrid.BuildRow(templates.Transform, "TierGrid", Vector2.Zero);
        list.m_skillIconPrefab = SkillUINew_SkillIcon.BuildListIcon(templates.Transform, "SkillIcon", Vector2.Zero);
        list.m_tierGridPrefab.SceneObject.SetActive(false);
        list.m_skillIconPrefab.SceneObject.SetActive(false);
        return list;
    }
}

/// <summary>The skill list's per-client maps.</summary>
public sealed class SkillListArea : IClientArea
{
    public readonly Dictionary<int, SkillUINew_SkillIcon> Icons = [];
    public readonly Dictionary<int, SkillUINew_TierGrid> Tiers = [];
}
