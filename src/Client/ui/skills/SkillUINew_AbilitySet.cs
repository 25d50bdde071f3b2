using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One category button per ability set of the character's class.</summary>
public sealed partial class SkillUINew_AbilitySet : Component
{
    public const float Width = 240f;
    public const float Height = 700f;
    public const float ButtonHeight = 80f;
    public const float ButtonStep = 96f;

    /// <summary>The ability list the buttons rebuild; found under the window when the builder left it out.</summary>
    public SkillUINew_AbilityList? m_skillListUI;
    public SceneObject m_gridCategoryRoot = null!;
    /// <summary>The ability list again, as the object laid out anew.</summary>
    public SceneObject? m_scrollView;
    public SceneObject m_categoryPrefab = null!;
    public ToggleWidget[] m_categoryBtns = [];
    public CharacterInstance? m_lookupCharacter;

    private SkillUINew_AbilityList? List =>
        m_skillListUI ??= SkillUINew.Of(this)?.SceneObject.GetComponentInChildren<SkillUINew_AbilityList>(true);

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
        foreach (ToggleWidget old in m_categoryBtns)
        {
            SkillUINew_AbilityList.Discard(old.SceneObject);
        }
        var buttons = new List<ToggleWidget>();
        if (m_lookupCharacter?.m_baseData is CharacterRZData record && record.Character_AbilitySet_RZDataList != null)
        {
            foreach (Character_AbilitySet_RZData entry in record.Character_AbilitySet_RZDataList)
            {
                if (Manager.GetTable<AbilitySetTable>()?.GetObject(entry.Name) is not AbilitySetRZData set)
                {
                    continue;
                }
                SceneObject obj = SceneObject.Instantiate(m_categoryPrefab, m_gridCategoryRoot.Transform);
                obj.Name = set.Name;
                obj.Transform.LocalPosition = new Vector3(0f, Height / 2 - ButtonHeight / 2 - 10f - buttons.Count * ButtonStep, 0f);
                string caption = Lang.Get(set.TRName.value);
                foreach (Label label in obj.GetComponentsInChildren<Label>(true))
                {
                    label.Text = caption;
                }
                var toggle = obj.GetComponent<ToggleWidget>()!;
                toggle.OnChange += OnSelectSkillSet;
                obj.SetActive(true);
                buttons.Add(toggle);
            }
        }
        m_categoryBtns = [.. buttons];
        if (m_categoryBtns.Length > 0)
        {
            m_categoryBtns[0].Set(true, notify: true);
        }
        List?.UpdateAnchors();
    }

    /// <summary>A set button switched on rebuilds the list for the set it is named after.</summary>
    public void OnSelectSkillSet(ToggleWidget? toggle)
    {
        if (toggle?.Value == true)
        {
            List?.OnChangeAbilitySet(toggle.SceneObject.Name);
        }
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_AbilitySet Build(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, nameof(SkillUINew_AbilitySet));
        var panel = obj.AddComponent<SkillUINew_AbilitySet>();
        panel.m_gridCategoryRoot = TemplateParts.Child(obj.Transform, "Grid");
        TextureWidget face = TemplateParts.Button(obj.Transform, "Category", Vector2.Zero, new Vector2(Width - 20f, ButtonHeight), 2);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.Group = ToggleGroup;
        toggle.ActiveWidget = TemplateParts.Rect(face.Transform, "On", Vector2.Zero, new Vector2(Width - 10f, ButtonHeight + 10f), new Game.Engine.Render.Color(240, 200, 90, 120), 1);
        face.SceneObject.SetActive(false);
        panel.m_categoryPrefab = face.SceneObject;
        return panel;
    }

    /// <summary>The toggle group of the set buttons: one set is on at a time.</summary>
    public const int ToggleGroup = 6701;
}
