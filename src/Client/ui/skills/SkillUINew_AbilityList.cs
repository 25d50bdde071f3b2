using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The abilities of the chosen ability set, in rows by tier.</summary>
public sealed partial class SkillUINew_AbilityList : Component
{
    public const float Width = 700f;
    public const float Height = 700f;
    public const float RowHeight = 150f;
    public const float IconStep = 110f;
    /// <summary>Where the first icon of a row sits, right of the row's captions.</summary>
    public const float FirstIconX = -160f;

    public SceneObject m_abilityIconPrefab = null!;
    public SceneObject m_tierGridPrefab = null!;
    /// <summary>The object the tier rows stack under.</summary>
    public SceneObject m_grid = null!;
    public SceneObject? m_scrollView;
    public CharacterInstance? m_lookupCharacter;

    /// <summary>The list's icon of each ability record id (one list per client).</summary>
    public static Dictionary<int, SkillUINew_AbilityIcon> m_icons => Area.Icons;

    /// <summary>The list's row of each tier.</summary>
    public static Dictionary<int, SkillUINew_TierGrid> m_tiers => Area.Tiers;

    private static AbilityListArea Area => ClientServices.Current.Area<AbilityListArea>();

    protected override void OnDisable()
    {
        base.OnDisable();
        m_lookupCharacter = null;
    }

    public void OnChangeCharacter(CharacterInstance? charInst) => m_lookupCharacter = charInst;

    /// <summary>Rebuilds the rows for the set: its abilities by tier (stable), each drawn for the shown character; the first is chosen.</summary>
    public void OnChangeAbilitySet(string name)
    {
        foreach (Transform child in m_grid.Transform.Children.ToList())
        {
            Discard(child.SceneObject);
        }
        m_icons.Clear();
        m_tiers.Clear();
        if (Manager.GetTable<AbilitySetTable>()?.GetObject(name) is not AbilitySetRZData set || set.AbilitySet_Skill_RZDataList == null)
        {
            return;
        }
        int tier = 0;
        int inRow = 0;
        SkillUINew_TierGrid? row = null;
        SkillUINew_AbilityIcon? first = null;
        AbilityTable? abilities = Manager.GetTable<AbilityTable>();
        foreach (AbilitySet_Skill_RZData entry in set.AbilitySet_Skill_RZDataList.OrderBy(e => e.Tier.value))
        {
            if (row == null || entry.Tier.value != tier)
            {
                tier = entry.Tier.value;
                SceneObject rowObj = SceneObject.Instantiate(m_tierGridPrefab, m_grid.Transform);
                rowObj.Transform.LocalPosition = new Vector3(0f, Height / 2 - RowHeight / 2 - m_tiers.Count * RowHeight, 0f);
                rowObj.SetActive(true);
                row = rowObj.GetComponent<SkillUINew_TierGrid>()!;
                row.Init(tier);
                m_tiers[tier] = row;
                inRow = 0;
            }
            var record = abilities?.GetObject(entry.Name) as AbilityRZData;
            SceneObject iconObj = SceneObject.Instantiate(m_abilityIconPrefab, row.Transform);
            iconObj.Transform.LocalPosition = new Vector3(FirstIconX + inRow++ * IconStep, 0f, 0f);
            var icon = iconObj.GetComponent<SkillUINew_AbilityIcon>()!;
            iconObj.SetActive(true);
            icon.SetIcon(m_lookupCharacter, record);
            if (record != null)
            {
                m_icons[record.ID] = icon;
            }
            first ??= icon;
        }
        UpdateAnchors();
        first?.OnClick();
    }

    /// <summary>The rows are placed as they are made; the scroll view goes back to the top.</summary>
    public void UpdateAnchors() => m_scrollView?.GetComponent<Game.Engine.UI.ScrollView>()?.ResetPosition();

    /// <summary>Takes a made row or button out of the list at once and destroys it.</summary>
    internal static void Discard(SceneObject obj)
    {
        obj.SetActive(false);
        obj.Transform.SetParent(null, false);
        SceneObject.Destroy(obj);
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_AbilityList Build(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, nameof(SkillUINew_AbilityList));
        var list = obj.AddComponent<SkillUINew_AbilityList>();
        list.m_grid = TemplateParts.Child(obj.Transform, "Grid");
        SkillUINew_TierGrid row = SkillUINew_TierGrid.Build(obj.Transform);
        row.SceneObject.SetActive(false);
        list.m_tierGridPrefab = row.SceneObject;
        SkillUINew_AbilityIcon icon = SkillUINew_AbilityIcon.Build(obj.Transform);
        icon.SceneObject.SetActive(false);
        list.m_abilityIconPrefab = icon.SceneObject;
        return list;
    }
}

/// <summary>The ability list's icons and rows, one set per client.</summary>
public sealed class AbilityListArea : IClientArea
{
    public readonly Dictionary<int, SkillUINew_AbilityIcon> Icons = [];
    public readonly Dictionary<int, SkillUINew_TierGrid> Tiers = [];
}
