using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One category button per skill set of the character's class.</summary>
public sealed partial class SkillUINew_SkillSet : Component
{
    /// <summary>The radio group of the set buttons.</summary>
    public const int ButtonGroup = 6711;

    /// <summary>The list the buttons drive; the window's layout connects it (<see cref="Connect"/>), else the window's.</summary>
    public SkillUINew_SkillList? m_skillListUI;

    /// <summary>Holds the set buttons, top to bottom.</summary>
    public GridWidget m_gridCategoryRoot = null!;

    /// <summary>The skill list again, as the object laid out anew after the buttons change.</summary>
    public SkillUINew_SkillList? m_scrollView;

    public ToggleWidget m_categoryPrefab = null!;
    public ToggleWidget[] m_categoryBtns = [];
    public CharacterInstance? m_lookupCharacter;

    // The connected list, else the list of the window the column sits in.
    private SkillUINew_SkillList? List => m_skillListUI ??= SkillUINew.Of(this)?.m_skillList;

    public void SetCharacter(CharacterInstance? charInst)
    {
        m_lookupCharacter = charInst;
        if (charInst != null)
        {
            List?.OnChangeCharacter(charInst);
            UpdateSkillSets();
        }
    }

    public void UpdateSkillSets()
    {
        SkillSetTable? sets = Manager.GetTable<SkillSetTable>();
        IEnumerable<(string, string)> named = (m_lookupCharacter?.m_baseData as CharacterRZData)?.Character_SkillSet_RZDataList is { } list
            ? list.Select(e => sets?.GetObject(e.Name)).OfType<SkillSetRZData>().Select(set => (set.Name, set.TRName.value))
            : [];
        RebuildButtons(m_categoryBtns, m_categoryPrefab, m_gridCategoryRoot, named, OnSelectSkillSet, made => m_categoryBtns = made);
        (m_scrollView ?? List)?.UpdateAnchors();
    }

    /// <summary>A set button was switched: on, the list shows that set and the reservation ends.</summary>
    public void OnSelectSkillSet(ToggleWidget toggle)
    {
        if (!toggle.Value)
        {
            return;
        }
        List?.OnChangeSkillSets(toggle.SceneObject.Name);
        SkillUINew.m_reserveEquipSkill = null;
    }

    protected override void OnEnable()
    {
        if (UIUtil.GetSelectedChar() is CharacterInstance selected)
        {
            SetCharacter(selected);
        }
    }

    protected override void OnDisable()
    {
        m_lookupCharacter = null;
        SkillUINew.m_reserveEquipSkill = null;
    }

    /// <summary>Makes the buttons drive <paramref name="list"/> (called by the window's layout on its template).</summary>
    internal void Connect(SkillUINew_SkillList list)
    {
        m_skillListUI = list;
        m_scrollView = list;
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin (240x700).</summary>
    internal static SkillUINew_SkillSet Build(Transform parent)
    {
        SceneObject root = TemplateParts.Child(parent, nameof(SkillUINew_SkillSet));
        var panel = root.AddComponent<SkillUINew_SkillSet>();
        panel.m_categoryPrefab = BuildColumn(root, ButtonGroup, out panel.m_gridCategoryRoot);
        return panel;
    }
}
