using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One category button per ability set of the character's class.</summary>
public sealed partial class SkillUINew_AbilitySet : Component
{
    /// <summary>The ability list the buttons rebuild; the window's layout connects it (<see cref="Connect"/>), else the window's.</summary>
    public SkillUINew_AbilityList? m_skillListUI;

    /// <summary>Holds the set buttons, top to bottom.</summary>
    public GridWidget m_gridCategoryRoot = null!;

    /// <summary>The ability list again, as the object laid out anew after the buttons change.</summary>
    public SkillUINew_AbilityList? m_scrollView;

    public ToggleWidget m_categoryPrefab = null!;
    public ToggleWidget[] m_categoryBtns = [];
    public CharacterInstance? m_lookupCharacter;

    private SkillUINew_AbilityList? List =>
        m_skillListUI ??= SkillUINew.Of(this)?.m_abilityList;

    protected override void OnEnable()
    {
        base.OnEnable();
        SetCharacter(UIUtil.GetSelectedChar() as CharacterInstance);
    }

    // Disabling only forgets the character: the ability tab keeps no reservation.
    protected override void OnDisable()
    {
        base.OnDisable();
        m_lookupCharacter = null;
    }

    public void SetCharacter(CharacterInstance? charInst)
    {
        m_lookupCharacter = charInst;
        if (charInst != null)
        {
            List?.OnChangeCharacter(charInst);
            UpdateSkillSets();
        }
    }

    /// <summary>A button per ability set of the character's record, in order; the first is switched on.</summary>
    public void UpdateSkillSets()
    {
        AbilitySetTable? sets = Manager.GetTable<AbilitySetTable>();
        IEnumerable<(string, string)> named = (m_lookupCharacter?.m_baseData as CharacterRZData)?.Character_AbilitySet_RZDataList is { } list
            ? list.Select(e => sets?.GetObject(e.Name)).OfType<AbilitySetRZData>().Select(set => (set.Name, set.TRName.value))
            : [];
        SkillUINew_SkillSet.RebuildButtons(m_categoryBtns, m_categoryPrefab, m_gridCategoryRoot, named, OnSelectSkillSet, made => m_categoryBtns = made);
        (m_scrollView ?? List)?.UpdateAnchors();
    }

    /// <summary>A set button switched on rebuilds the list for the set it is named after.</summary>
    public void OnSelectSkillSet(ToggleWidget? toggle)
    {
        if (toggle?.Value == true)
        {
            List?.OnChangeAbilitySet(toggle.SceneObject.Name);
        }
    }

    /// <summary>Makes the buttons drive <paramref name="list"/> (called by the window's layout on its template).</summary>
    internal void Connect(SkillUINew_AbilityList list)
    {
        m_skillListUI = list;
        m_scrollView = list;
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin (240x700), as the skill-set column is.</summary>
    internal static SkillUINew_AbilitySet Build(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, nameof(SkillUINew_AbilitySet));
        var panel = obj.AddComponent<SkillUINew_AbilitySet>();
        panel.m_categoryPrefab = SkillUINew_SkillSet.BuildColumn(obj, ToggleGroup, out panel.m_gridCategoryRoot);
        return panel;
    }

    /// <summary>The toggle group of the set buttons: one set is on at a time.</summary>
    public const int ToggleGroup = 6701;
}
