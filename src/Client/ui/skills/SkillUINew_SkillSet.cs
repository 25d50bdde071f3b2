using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One category button per skill set of the character's class.</summary>
public sealed partial class SkillUINew_SkillSet : Component
{
    /// <summary>The radio group of the set buttons.</summary>
    public const int ButtonGroup = 6711;

    /// <summary>The list the buttons drive; the window's layout connects it (<see cref="Connect"/>).</summary>
    public SkillUINew_SkillList? m_skillListUI;

    /// <summary>Holds the set buttons, top to bottom.</summary>
    public GridWidget m_gridCategoryRoot = null!;

    /// <summary>The skill list again, as the object laid out anew after the buttons change.</summary>
    public SkillUINew_SkillList? m_scrollView;

    public ToggleWidget m_categoryPrefab = null!;
    public ToggleWidget[] m_categoryBtns = [];
    public CharacterInstance? m_lookupCharacter;

    public void SetCharacter(CharacterInstance? charInst)
    {
        m_lookupCharacter = charInst;
        if (charInst != null)
        {
            m_skillListUI?.OnChangeCharacter(charInst);
            UpdateSkillSets();
        }
    }

    public void UpdateSkillSets()
    {
        foreach (ToggleWidget old in m_categoryBtns)
        {
            if (old != null && !old.IsDestroyed)
            {
                old.SceneObject.SetActive(false);
                old.Transform.SetParent(null, false);
                SceneObject.Destroy(old.SceneObject);
            }
        }
        m_categoryBtns = [];
        if (m_lookupCharacter?.m_baseData is not CharacterRZData record || record.Character_SkillSet_RZDataList == null)
        {
            return;
        }
        SkillSetTable? sets = Manager.GetTable<SkillSetTable>();
        var made = new List<ToggleWidget>();
        foreach (Character_SkillSet_RZData entry in record.Character_SkillSet_RZDataList)
        {
            if (sets?.GetObject(entry.Name) is not SkillSetRZData set)
            {
                continue;
            }
            ToggleWidget button = SceneObject.Instantiate(m_categoryPrefab, m_gridCategoryRoot.Transform);
            string caption = Lang.Get(set.TRName.value);
            foreach (Label label in button.SceneObject.GetComponentsInChildren<Label>(true))
            {
                label.Text = caption;
            }
            button.SceneObject.Name = set.Name;
            button.OnChange = OnSelectSkillSet;
            button.SceneObject.SetActive(true);
            made.Add(button);
        }
        m_categoryBtns = [.. made];
        if (m_categoryBtns.Length > 0)
        {
            m_categoryBtns[0].Set(true, notify: true);
        }
        m_gridCategoryRoot.Reposition();
        m_scrollView?.UpdateAnchors();
    }

    /// <summary>A set button was switched: on, the list shows that set and the reservation ends.</summary>
    public void OnSelectSkillSet(ToggleWidget toggle)
    {
        if (!toggle.Value)
        {
            return;
        }
        m_skillListUI?.OnChangeSkillSets(toggle.SceneObject.Name);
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
        TemplateParts.Rect(root.Transform, "Back", Vector2.Zero, new Vector2(240f, 700f), TemplateParts.PanelColor, 1);
        SceneObject buttons = TemplateParts.Child(root.Transform, "Buttons", new Vector2(0f, 300f));
        panel.m_gridCategoryRoot = buttons.AddComponent<GridWidget>();
        panel.m_gridCategoryRoot.Arrangement = GridArrangement.Vertical;
        panel.m_gridCategoryRoot.CellHeight = 90f;
        panel.m_gridCategoryRoot.CellWidth = 220f;
        panel.m_gridCategoryRoot.Sorting = GridSorting.None;
        SceneObject templates = TemplateParts.Child(root.Transform, "Templates");
        TextureWidget face = TemplateParts.Button(templates.Transform, "Category", Vector2.Zero, new Vector2(210f, 76f), 2);
        TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0f, -32f), new Vector2(190f, 6f), new Game.Engine.Render.Color(255, 220, 60), 4);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = lit;
        toggle.InstantTween = true;
        toggle.Group = ButtonGroup;
        face.SceneObject.SetActive(false);
        panel.m_categoryPrefab = toggle;
        return panel;
    }
}
