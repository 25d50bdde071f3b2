using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The tactics panel: the triggers of one skill of one character, with their delete and edit
/// controls and the add control. Two windows host it (the skill window and the battle-AI window);
/// each host's template builds a panel into its own node and drives that panel.
/// </summary>
public sealed class TacticsUI : Component
{
    private static ClientServices S => ClientServices.Current;

    public const float Width = 560f, Height = 620f;

    /// <summary>The panel's list of rows, set once by the builder.</summary>
    public TacticsTriggerList m_tacticsTriggerList = null!;

    public CharacterInstance? m_charInst;
    public SkillInstance? m_skillInst;

    /// <summary>A redraw waits for the next <see cref="OnOpen"/>: the panel was bound while not shown.</summary>
    public bool m_needToUpdate;

    public int m_selectedRow { get; set; }

    // The condition catalogue under the list, set once by the builder: its entries scroll inside
    // m_conditionScroll, and m_conditionButton names the condition type pressed open.
    public SceneObject m_conditionRoot = null!;
    public TacticsConditionList m_conditionList = null!;
    public ScrollView m_conditionScroll = null!;
    public TacticsConditionButton m_conditionButton = null!;

    /// <summary>How many entries the catalogue is scrolled down by (the moves already started).</summary>
    public int m_conditionScrolled;

    /// <summary>The panel made last (per client); code outside the two hosts reaches the panel through it.</summary>
    public static TacticsUI? Inst => Area.Panel;

    private static TacticsArea Area => S.Area<TacticsArea>();

    // A copy of a host's template is a panel made: the newest one is the class's instance.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_charInst = null;
        m_skillInst = null;
        m_needToUpdate = false;
        Area.Panel = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Area.Panel, this))
        {
            Area.Panel = null;
        }
    }

    /// <summary>Binds the panel; draws now when it is shown, else at its next <see cref="OnOpen"/>.</summary>
    public void SetSkill(CharacterInstance? character, SkillInstance? skill)
    {
        m_charInst = character;
        m_skillInst = skill;
        if (SceneObject.IsActiveInHierarchy)
        {
            UpdateTriggers();
            m_needToUpdate = false;
        }
        else
        {
            m_needToUpdate = true;
        }
    }

    /// <summary>Run by the hosts after <see cref="SetSkill"/>: without a skill the panel takes the described one.</summary>
    public void OnOpen()
    {
        if (m_skillInst == null)
        {
            UpdateTriggers();
            if (m_charInst != null)
            {
                SetSkill(m_charInst, SkillUINew_SkillInfo.currentSkillInst);
            }
        }
        if (m_skillInst != null && m_needToUpdate)
        {
            UpdateTriggers();
            m_needToUpdate = false;
        }
    }

    /// <summary>Hides the list without a skill; with one, shows it for that skill.</summary>
    public void UpdateTriggers()
    {
        if (m_skillInst == null)
        {
            m_tacticsTriggerList.SceneObject.SetActive(false);
            m_conditionRoot.SetActive(false);
            return;
        }
        m_tacticsTriggerList.SceneObject.SetActive(true);
        m_tacticsTriggerList.SetSkillInstance(m_skillInst);
        ShowConditions(m_skillInst);
    }

    // The catalogue starts again from its top with nothing pressed open.
    private void ShowConditions(SkillInstance skill)
    {
        m_conditionRoot.SetActive(true);
        m_conditionList.Init(skill);
        m_conditionScroll.StopMoving();
        m_conditionScroll.MoveRelative(new Vector2(0f, -m_conditionScrolled * TacticsCategoryItem.EntryHeight));
        m_conditionScrolled = 0;
        m_conditionButton.UpdateInfo(null);
        foreach (TacticsCategoryItem entry in m_conditionList.Entries())
        {
            entry.m_button.OnClick = _ => OnClickCategory(entry);
        }
    }

    /// <summary>
    /// A catalogue entry pressed: it opens (and any other closes), its condition type is named
    /// beside the catalogue and the catalogue glides until the entry stands at its top, as far
    /// as the entries reach; pressed again, it closes and the catalogue glides back to its top.
    /// </summary>
    public void OnClickCategory(TacticsCategoryItem entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        int index = 0, count = 0;
        foreach (TacticsCategoryItem other in m_conditionList.Entries())
        {
            if (other == entry)
            {
                index = count;
            }
            else
            {
                other.expand = false;
            }
            count++;
        }
        entry.FocusScroll();
        int target = entry.expand ? Math.Clamp(index, 0, Math.Max(0, count - VisibleConditions)) : 0;
        m_conditionButton.UpdateInfo(entry.expand && entry.m_data != null ? new TriggerCondition(entry.m_data) : null);
        if (target != m_conditionScrolled)
        {
            StartRoutine(TacticsCategoryItem.MoveScrollRelative(target - m_conditionScrolled, m_conditionScroll));
            m_conditionScrolled = target;
        }
    }

    /// <summary>The add control: the editor opens on a new trigger.</summary>
    public void AddTrigger() => OpenEditor(null);

    /// <summary>A row's edit control: the editor opens on the row's trigger.</summary>
    public void EditTrigger(TriggerDescButton row)
    {
        ArgumentNullException.ThrowIfNull(row);
        OpenEditor(row.m_trigger);
    }

    /// <summary>Kept for layouts that bind it; it shows nothing.</summary>
    public void ShowConditionUI(SkillTrigger? trigger)
    {
    }

    private void OpenEditor(SkillTrigger? trigger)
    {
        if (UIManager.Inst?.GetUI<EditTacticsPopUp>(EditTacticsPopUp.RegistryName) is EditTacticsPopUp editor)
        {
            editor.Open(m_charInst, m_skillInst, trigger, m_tacticsTriggerList);
        }
    }

    /// <summary>Builds a panel (its list, row template and add control) into a host's node and returns it.</summary>
    internal static TacticsUI Build(Transform host)
    {
        var panel = host.SceneObject.AddComponent<TacticsUI>();
        TemplateParts.Rect(host, "Back", Vector2.Zero, new Vector2(Width, Height), TemplateParts.PanelColor, 5);
        Game.Engine.UI.Label title = TemplateParts.Text(host, "Title", new Vector2(0f, Height / 2f - 40f), new Vector2(Width - 40f, 50f), 30, 6);
        title.Text = Lang.Get("Tactics");
        panel.m_tacticsTriggerList = TacticsTriggerList.Build(panel, new Vector2(0f, Height / 2f - 110f));
        BuildConditions(panel, host);
        return panel;
    }

    /// <summary>The catalogue's entries that show at once; more scroll.</summary>
    public const int VisibleConditions = 2;

    private const float CatalogueWidth = 340f, CatalogueY = -Height / 2f + 95f;

    private static readonly Game.Engine.Render.Color s_catalogueBack = new(30, 38, 52);

    /// <summary>The colour of a catalogue entry.</summary>
    public static readonly Game.Engine.Render.Color ConditionEntryColor = new(70, 104, 150);

    // Below the list (which ends above it even when full): the named condition on the left, the
    // clipped, scrolling catalogue of condition types on the right.
    private static void BuildConditions(TacticsUI panel, Transform host)
    {
        SceneObject root = TemplateParts.Child(host, "Conditions", new Vector2(0f, CatalogueY));
        panel.m_conditionRoot = root;

        TextureWidget named = TemplateParts.Rect(root.Transform, "Condition", new Vector2(-180f, 0f), new Vector2(170f, 130f), s_catalogueBack, 6);
        var button = named.SceneObject.AddComponent<TacticsConditionButton>();
        button.m_cond = TemplateParts.Text(named.Transform, "Cond", new Vector2(0f, 40f), new Vector2(160f, 36f), 22, 7);
        button.m_cond.Text = Lang.Get(ConditionKey);
        button.m_category = TemplateParts.Text(named.Transform, "Category", new Vector2(0f, 0f), new Vector2(160f, 40f), 26, 7);
        button.m_value = TemplateParts.Text(named.Transform, "Value", new Vector2(0f, -40f), new Vector2(160f, 36f), 22, 7);
        panel.m_conditionButton = button;

        float viewHeight = VisibleConditions * TacticsCategoryItem.EntryHeight;
        var at = new Vector2(95f, 0f);
        TemplateParts.Rect(root.Transform, "CatalogueBack", at, new Vector2(CatalogueWidth + 10f, viewHeight + 10f), s_catalogueBack, 6);
        SceneObject view = TemplateParts.Child(root.Transform, "Catalogue", at);
        var clip = view.AddComponent<Panel>();
        clip.Depth = (host.SceneObject.GetComponentInParent<Panel>()?.Depth ?? 0) + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, CatalogueWidth, viewHeight);
        panel.m_conditionScroll = view.AddComponent<ScrollView>();
        panel.m_conditionScroll.Movement = ScrollMovement.Vertical;
        panel.m_conditionScroll.DisableDragIfFits = true;

        var list = view.AddComponent<TacticsConditionList>();
        list.m_conditionsTypes = Grid(view.Transform, "Types", viewHeight);
        list.m_conditionValues = Grid(view.Transform, "Values", viewHeight);
        list.m_conditionValues.SceneObject.SetActive(false);
        Transform templates = TemplateParts.Child(root.Transform, "Templates").Transform;
        templates.SceneObject.SetActive(false);

        TextureWidget type = TemplateParts.Button(templates, "Type", Vector2.Zero, new Vector2(CatalogueWidth - 10f, TacticsCategoryItem.EntryHeight - 6f), 7, out Label typeCaption);
        type.Color = ConditionEntryColor;
        typeCaption.FontSize = 24;
        var item = type.SceneObject.AddComponent<TacticsCategoryItem>();
        item.m_button = type.SceneObject.AddComponent<Button>();
        item.m_label = typeCaption;
        list.m_conditionTypeBase = item;

        TextureWidget value = TemplateParts.Rect(templates, "Value", Vector2.Zero, new Vector2(CatalogueWidth - 30f, TacticsCategoryItem.EntryHeight - 6f), s_catalogueBack, 7);
        TemplateParts.Text(value.Transform, "Label", Vector2.Zero, new Vector2(CatalogueWidth - 40f, TacticsCategoryItem.EntryHeight - 6f), 22, 8);
        list.m_conditionValueBase = value.SceneObject.AddComponent<TacticsCategoryItemValue>();
        panel.m_conditionList = list;
    }

    // A column of catalogue entries whose first entry stands at the top of the view.
    private static GridWidget Grid(Transform view, string name, float viewHeight)
    {
        var grid = TemplateParts.Child(view, name, new Vector2(0f, viewHeight / 2f - TacticsCategoryItem.EntryHeight / 2f)).AddComponent<GridWidget>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellWidth = CatalogueWidth;
        grid.CellHeight = TacticsCategoryItem.EntryHeight;
        grid.Sorting = GridSorting.None;    // ascending by id, as made
        return grid;
    }

    public const string ConditionKey = "TacticsCondition";
}

/// <summary>
/// The tactics screens' per-client state: the panel and the list made last, the open editor, and
/// the editor's next temporary trigger id, which counts down for as long as the client runs.
/// </summary>
public sealed class TacticsArea : IClientArea
{
    /// <summary>The first temporary id a new trigger is sent with; each new trigger saved takes the next lower one.</summary>
    public const int FirstTempTriggerID = 2147483646;

    public TacticsUI? Panel;
    public TacticsTriggerList? List;
    public EditTacticsPopUp? Editor;
    public int TempTriggerID = FirstTempTriggerID;
}
