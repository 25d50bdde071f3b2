using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The rows of one skill's triggers, numbered from 1 in the skill's order, with the add control
/// after the last row while the skill holds fewer than the shared maximum. Rows are named by
/// trigger id, so the grid keeps its children's own order rather than sorting the names.
/// </summary>
public sealed class TacticsTriggerList : Component
{
    private static ClientServices S => ClientServices.Current;

    public const float RowWidth = 520f, RowHeight = 80f;

    // Set once by the builder: the grid, the hidden row template inside it, the add control kept last.
    public GridWidget m_triggerList = null!;
    public TriggerDescButton m_triggerBase = null!;
    public SceneObject m_addButton = null!;
    public Button m_addControl = null!;

    public SkillInstance? m_skill;

    /// <summary>The panel that holds this list (set by the builder): a deletion is sent for its character.</summary>
    public TacticsUI? m_panel;

    /// <summary>The list made last (per client): the one the editor and the server's trigger replies redraw.</summary>
    public static TacticsTriggerList? Inst => Area.List;

    private static TacticsArea Area => S.Area<TacticsArea>();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_skill = null;
        Area.List = this;
        m_addControl.OnClick = _ => m_panel?.AddTrigger();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Area.List, this))
        {
            Area.List = null;
        }
    }

    /// <summary>Binds a skill and rebuilds the rows.</summary>
    public void SetSkillInstance(SkillInstance? skill)
    {
        m_skill = skill;
        UpdateTriggers();
    }

    /// <summary>Rebuilds the rows from the skill's triggers; nothing without a skill.</summary>
    public void UpdateTriggers()
    {
        if (m_skill == null)
        {
            return;
        }
        m_triggerBase.SceneObject.SetActive(false);
        Transform grid = m_triggerList.Transform;
        for (int i = grid.ChildCount - 1; i >= 0; i--)
        {
            SceneObject child = grid.GetChild(i).SceneObject;
            if (child != m_triggerBase.SceneObject && child != m_addButton)
            {
                SceneObject.Destroy(child);
            }
        }
        List<SkillTrigger> triggers = m_skill.m_tactics.m_triggers;
        for (int i = 0; i < triggers.Count; i++)
        {
            TriggerDescButton row = SceneObject.Instantiate(m_triggerBase, grid);
            row.SceneObject.Name = triggers[i].m_id.ToString(CultureInfo.InvariantCulture);
            row.SceneObject.SetActive(true);
            row.Init(i, triggers[i]);
        }
        ShowAddButton(triggers.Count);
        m_addButton.Transform.SetAsLastSibling();
        m_triggerList.Reposition();
    }

    /// <summary>
    /// A row's delete control: the deletion is sent without a lock or a wait, the row goes, the
    /// rest are numbered again and the trigger leaves the skill at once.
    /// </summary>
    public void RemoveTrigger(TriggerDescButton row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (m_skill == null || row.m_trigger == null)
        {
            return;
        }
        int triggerID = row.m_trigger.m_id;
        // The character of the panel holding this list: with both hosts made, the panel made last
        // may show another character.
        CharacterInstance? character = m_panel?.m_charInst ?? TacticsUI.Inst?.m_charInst;
        S.ZoneClient.SendPacket(new PKS_CZ_REMOVE_SKILL_TRIGGER
        {
            cid = character?.m_guid ?? 0,
            skillID = m_skill.m_guid,
            triggerID = triggerID,
        });
        SceneObject.Destroy(row.SceneObject);
        int index = 0;
        foreach (Transform child in m_triggerList.Transform.Children)
        {
            SceneObject obj = child.SceneObject;
            if (obj == m_triggerBase.SceneObject || obj == m_addButton || obj.IsDestroyed)
            {
                continue;
            }
            obj.GetComponent<TriggerDescButton>()?.SetIndex(index++);
        }
        m_triggerList.Reposition();
        m_skill.m_tactics.RemoveTrigger(triggerID);
        ShowAddButton(m_skill.m_tactics.m_triggers.Count);
    }

    private void ShowAddButton(int count) => m_addButton.SetActive(count < SharedTable.GetInt(eSharedName.SkillTriggerMaxCount));

    /// <summary>Builds the list under the panel's node: the grid hanging down from <paramref name="top"/>, its row template and its add control.</summary>
    internal static TacticsTriggerList Build(TacticsUI panel, Vector2 top)
    {
        SceneObject root = TemplateParts.Child(panel.Transform, "TriggerList", top);
        var list = root.AddComponent<TacticsTriggerList>();
        list.m_panel = panel;
        list.m_triggerList = TemplateParts.Child(root.Transform, "Grid").AddComponent<GridWidget>();
        list.m_triggerList.Arrangement = GridArrangement.Vertical;
        list.m_triggerList.CellWidth = RowWidth;
        list.m_triggerList.CellHeight = RowHeight + 10f;
        list.m_triggerList.Sorting = GridSorting.None;
        list.m_triggerBase = TriggerDescButton.Build(list.m_triggerList.Transform);
        list.m_triggerBase.SceneObject.SetActive(false);
        TextureWidget add = TemplateParts.Button(list.m_triggerList.Transform, "Add", Vector2.Zero, new Vector2(RowWidth, RowHeight), 7, out Label caption);
        caption.Text = Lang.Get(AddKey);
        list.m_addButton = add.SceneObject;
        list.m_addControl = add.SceneObject.AddComponent<Button>();
        list.m_triggerBase.m_list = list;
        return list;
    }

    public const string AddKey = "TacticsAddTrigger";
}

/// <summary>One row of the trigger list: its number, the trigger's text, and its edit and delete controls.</summary>
public sealed class TriggerDescButton : Component
{
    // Set once by the builder.
    public Label m_numberLabel = null!;
    public Label m_desc = null!;
    public Button m_edit = null!;
    public Button m_delete = null!;

    /// <summary>The row as a trigger button of the trigger screens: it holds the row's trigger.</summary>
    public TacticsTriggerButton m_triggerButton = null!;

    public SkillTrigger? m_trigger;

    /// <summary>The list that made the row.</summary>
    public TacticsTriggerList? m_list;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_trigger = null;
        m_edit.OnClick = _ => m_list?.m_panel?.EditTrigger(this);
        m_delete.OnClick = _ => m_list?.RemoveTrigger(this);
    }

    public void Init(int index, SkillTrigger trigger)
    {
        m_trigger = trigger;
        m_triggerButton.UpdateInfo(trigger);
        SetIndex(index);
        m_desc.Text = UIUtil.GetTriggerDesc(trigger, false);
    }

    public void SetIndex(int index) => m_numberLabel.Text = (index + 1).ToString(CultureInfo.InvariantCulture);

    internal static TriggerDescButton Build(Transform grid)
    {
        TextureWidget back = TemplateParts.Rect(grid, "Row", Vector2.Zero, new Vector2(TacticsTriggerList.RowWidth, TacticsTriggerList.RowHeight), new Game.Engine.Render.Color(38, 48, 64), 6);
        var row = back.SceneObject.AddComponent<TriggerDescButton>();
        row.m_triggerButton = back.SceneObject.AddComponent<TacticsTriggerButton>();
        row.m_numberLabel = TemplateParts.Text(back.Transform, "Number", new Vector2(-230f, 0f), new Vector2(50f, 60f), 30, 7);
        row.m_desc = TemplateParts.Text(back.Transform, "Desc", new Vector2(-40f, 0f), new Vector2(320f, 70f), 22, 7);
        row.m_desc.Alignment = TextAlignment.Left;
        TextureWidget edit = TemplateParts.Button(back.Transform, "Edit", new Vector2(165f, 0f), new Vector2(80f, 56f), 7, out Label editCaption);
        editCaption.Text = Lang.Get(EditKey);
        editCaption.FontSize = 22;
        row.m_edit = edit.SceneObject.AddComponent<Button>();
        TextureWidget delete = TemplateParts.Button(back.Transform, "Delete", new Vector2(220f, 0f), new Vector2(70f, 56f), 7, out Label deleteCaption);
        deleteCaption.Text = Lang.Get("Delete");
        deleteCaption.FontSize = 20;
        row.m_delete = delete.SceneObject.AddComponent<Button>();
        return row;
    }

    public const string EditKey = "TacticsEditTrigger";
}
