using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The trigger editor: one group of controls per condition its layout offers (toggles for flags
/// and switches, two sliders for a range) over a working copy of one trigger. Saving sends the
/// conditions that ask something; a new trigger goes out with a temporary id and is added only
/// when the server's reply brings its real one, a changed one is written into the skill first.
/// </summary>
public sealed partial class EditTacticsPopUp : UIObject
{
    private static ClientServices S => ClientServices.Current;

    public const string RegistryName = "EditTactics";

    private static readonly UIMethodTable<EditTacticsPopUp> s_methods = new UIMethodTable<EditTacticsPopUp>(UIObject.BaseMethods)
        .Add(nameof(SaveTrigger), w => w.SaveTrigger())
        .Add(nameof(CancelTrigger), w => w.CancelTrigger())
        .Add(nameof(DebugCondition), w => w.DebugCondition());

    public override UIMethodTable Methods => s_methods;

    /// <summary>The condition groups, in layout order; made from <see cref="m_gridSlots"/> on each copy.</summary>
    public TacticsGrid[] tacticsGrids = [];

    // Set once by the template builder.
    public TacticsGridSlot[] m_gridSlots = [];
    public ToggleWidget m_toggleBase = null!;
    public Button m_save = null!;
    public Button m_cancel = null!;

    public SkillTrigger? m_trigger;
    public CharacterInstance? m_charInst;

    /// <summary>The list of the panel that opened the popup; none when opened without one.</summary>
    private TacticsTriggerList? m_openerList;
    public SkillInstance? m_skill;
    public SkillTrigger? m_editTrigger;
    public bool m_trigerInitializing;

    /// <summary>The popup (per client).</summary>
    public static EditTacticsPopUp? Inst => Area.Editor;

    /// <summary>The next temporary id of a new trigger: per client, counting down from 2147483646 for as long as the client runs.</summary>
    public static int m_tempTriggerID { get => Area.TempTriggerID; set => Area.TempTriggerID = value; }

    private static TacticsArea Area => S.Area<TacticsArea>();

    /// <summary>One condition the editor offers: its record's name and its controls.</summary>
    public sealed class TacticsGrid
    {
        public string Name = string.Empty;
        public Slider? min;
        public Slider? max;
        public GridWidget? grid;
        public Dictionary<int, ToggleWidget> toggles = [];
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        tacticsGrids = [.. m_gridSlots.Select(s => new TacticsGrid { Name = s.m_conditionName, min = s.min, max = s.max, grid = s.grid })];
    }

    protected override void OnInit()
    {
        Area.Editor = this;
        m_save.OnClick = _ => SaveTrigger();
        m_cancel.OnClick = _ => CancelTrigger();
        foreach (TacticsGrid grid in tacticsGrids)
        {
            if (grid.min != null)
            {
                grid.min.OnChange = ApplySliderValue;
            }
            if (grid.max != null)
            {
                grid.max.OnChange = ApplySliderValue;
            }
            MakeToggles(grid);
        }
    }

    protected override void OnOpen()
    {
    }

    protected override void OnClose()
    {
    }

    private static TacticsConditionRZData? Record(string name) => Manager.GetTable<TacticsConditionTable>()?.GetObject(name);

    // The toggles of a switch or flag condition, made once: named "{condition}_{value}", which is
    // why condition names hold no underscore.
    private void MakeToggles(TacticsGrid grid)
    {
        TacticsConditionRZData? record = Record(grid.Name);
        if (record == null || grid.grid == null)
        {
            return;
        }
        switch (record.ArgType.value)
        {
            case ArgTypeEnum.Bool:
                ClearContainer(grid);
                AddToggle(grid, 0, Lang.Get(grid.Name));
                break;
            case ArgTypeEnum.Enum:
                ClearContainer(grid);
                string[] names = TriggerCondition.GetEnumNames(record);
                int[] values = TriggerCondition.GetEnumValues(record);
                bool roles = record.EnumType.value == nameof(RoleEnum);
                for (int i = 0; i < names.Length && i < values.Length; i++)
                {
                    if (names[i] == "None")
                    {
                        continue;
                    }
                    AddToggle(grid, values[i], Lang.Get(roles ? "Role_" + names[i] : names[i]));
                }
                break;
        }
        grid.grid.Reposition();
    }

    private static void ClearContainer(TacticsGrid grid)
    {
        Transform container = grid.grid!.Transform;
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(container.GetChild(i).SceneObject);
        }
        grid.toggles = [];
    }

    private void AddToggle(TacticsGrid grid, int value, string text)
    {
        ToggleWidget toggle = SceneObject.Instantiate(m_toggleBase, grid.grid!.Transform);
        toggle.SceneObject.SetActive(true);
        toggle.SceneObject.Name = string.Create(CultureInfo.InvariantCulture, $"{grid.Name}_{value}");
        toggle.Set(false, notify: false);
        toggle.OnChange = ApplyCheckBoxValue;
        grid.toggles[value] = toggle;
        foreach (Label label in toggle.SceneObject.GetComponentsInChildren<Label>(true))
        {
            label.Text = text;
        }
    }

    /// <summary>Shows the popup over a working copy of <paramref name="trigger"/>, or of a new trigger when none is given.</summary>
    public void Open(CharacterInstance? character, SkillInstance? skill, SkillTrigger? trigger) => Open(character, skill, trigger, null);

    /// <summary>
    /// The same, for the panel whose list shows the skill: a changed trigger redraws that list, and
    /// the list made last only when no list was given (with both hosts made, the list made last may
    /// be the other host's).
    /// </summary>
    public void Open(CharacterInstance? character, SkillInstance? skill, SkillTrigger? trigger, TacticsTriggerList? list)
    {
        m_openerList = list;
        m_trigerInitializing = true;
        m_trigger = trigger != null ? trigger.Clone() : new SkillTrigger { m_id = 0 };
        m_editTrigger = trigger;
        m_charInst = character;
        m_skill = skill;
        Open();
        foreach (TacticsGrid grid in tacticsGrids)
        {
            if (Record(grid.Name) is TacticsConditionRZData record)
            {
                ShowCondition(grid, record);
            }
        }
        m_trigerInitializing = false;
    }

    private void ShowCondition(TacticsGrid grid, TacticsConditionRZData record)
    {
        TriggerCondition condition = m_trigger!.GetCondition(record) ?? NewCondition(record);
        switch (record.ArgType.value)
        {
            case ArgTypeEnum.Bool:
                if (grid.toggles.TryGetValue(0, out ToggleWidget? toggle))
                {
                    toggle.Set(condition.GetBoolValue(), notify: true);
                }
                break;
            case ArgTypeEnum.Float:
                // Both ends are read before either slider moves.
                float min = condition.GetMin(), max = condition.GetMax();
                float scale = record.MaxValue.value;
                grid.min?.Set(scale > 0f ? min / scale : 0f, notify: true);
                grid.max?.Set(scale > 0f ? max / scale : 0f, notify: true);
                break;
            case ArgTypeEnum.Enum:
                int relation = m_skill == null ? 0 : (int)((m_skill.m_baseData as SkillRZData ?? Manager.GetTable<SkillTable>()?.GetObject(m_skill.ID))?.Relation.value ?? 0);
                bool byRelation = record.EnumType.value == nameof(RelationEnum);
                foreach ((int value, ToggleWidget flag) in grid.toggles)
                {
                    if (byRelation)
                    {
                        flag.SceneObject.SetActive((value & relation) == value);
                    }
                    flag.Set(condition.HasFlag(value), notify: true);
                }
                grid.grid?.Reposition();
                break;
        }
    }

    // A condition the editor adds asks nothing: a range starts at the record's minimum at both ends.
    private TriggerCondition NewCondition(TacticsConditionRZData record)
    {
        TriggerCondition condition = m_trigger!.CreateCondition(record);
        if (record.ArgType.value == ArgTypeEnum.Float)
        {
            condition.SetMinMaxValue(record.MinValue.value, record.MinValue.value);
        }
        else
        {
            condition.SetArgAsInt(0);
        }
        return condition;
    }

    /// <summary>A range slider moved: the other end follows when passed, and the condition takes the range in the record's units.</summary>
    public void ApplySliderValue(ProgressBar slider)
    {
        if (m_trigerInitializing || m_trigger == null)
        {
            return;
        }
        TacticsGrid? grid = Array.Find(tacticsGrids, g => g.min == slider || g.max == slider);
        if (grid?.min == null || grid.max == null)
        {
            return;
        }
        if (slider == grid.min && grid.max.Value < grid.min.Value)
        {
            grid.max.Value = grid.min.Value;
        }
        else if (slider == grid.max && grid.min.Value > grid.max.Value)
        {
            grid.min.Value = grid.max.Value;
        }
        if (Record(grid.Name) is TacticsConditionRZData record)
        {
            float scale = record.MaxValue.value;
            m_trigger.CreateCondition(record).SetMinMaxValue(grid.min.Value * scale, grid.max.Value * scale);
        }
    }

    /// <summary>A toggle changed: a flag condition takes the sum of its toggles that are on, a switch the toggle's value.</summary>
    public void ApplyCheckBoxValue(ToggleWidget toggle)
    {
        if (m_trigerInitializing || m_trigger == null)
        {
            return;
        }
        string[] parts = toggle.SceneObject.Name.Split('_');
        if (parts.Length < 2 || Record(parts[0]) is not TacticsConditionRZData record)
        {
            return;
        }
        switch (record.ArgType.value)
        {
            case ArgTypeEnum.Enum:
                if (Array.Find(tacticsGrids, g => g.Name == parts[0]) is not TacticsGrid grid)
                {
                    return;
                }
                int sum = 0;
                foreach (ToggleWidget flag in grid.toggles.Values)
                {
                    if (flag.Value && ToggleValue(flag) is int value)
                    {
                        sum += value;
                    }
                }
                m_trigger.CreateCondition(record).SetArgAsInt(sum);
                break;
            case ArgTypeEnum.Bool:
                m_trigger.CreateCondition(record).SetBoolValue(toggle.Value);
                break;
        }
    }

    // The value a toggle's name carries after its underscore; none (logged) when it is no number.
    private static int? ToggleValue(ToggleWidget toggle)
    {
        string[] parts = toggle.SceneObject.Name.Split('_');
        if (parts.Length >= 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }
        Log.Warning("Trigger editor toggle \"{0}\" carries no value; it is left out", toggle.SceneObject.Name);
        return null;
    }

    /// <summary>
    /// The save control: a new trigger takes the next temporary id (sent or not); conditions that
    /// ask nothing leave the trigger; the rest are sent, a changed trigger written into the skill
    /// first. Nothing is sent when no condition is left.
    /// </summary>
    public void SaveTrigger()
    {
        if (m_trigger is SkillTrigger trigger)
        {
            var request = new PKS_CZ_SAVE_SKILL_TRIGGER();
            request.Init();
            if (trigger.m_id == 0)
            {
                trigger.m_id = m_tempTriggerID;
                m_tempTriggerID--;
                request.createQuery = true;
            }
            request.cid = m_charInst?.m_guid ?? 0;
            request.skillID = m_skill?.m_guid ?? 0;
            request.triggerID = trigger.m_id;
            for (int i = 0; i < trigger.m_conditions.Count;)
            {
                TriggerCondition condition = trigger.m_conditions[i];
                if (TacticsUtil.ConditionIsNeedToSkip(condition))
                {
                    trigger.m_conditions.RemoveAt(i);
                    continue;
                }
                request.types!.Add(condition.m_data.ID);
                request.args!.Add(condition.m_arg);
                i++;
            }
            if (request.types!.Count > 0)
            {
                if (!request.createQuery)
                {
                    m_editTrigger?.CopyFrom(trigger);
                }
                S.ZoneClient.SendPacket(request);
                m_trigger = null;
                TacticsTriggerList? current = TacticsTriggerList.Inst;
                m_openerList?.UpdateTriggers();
                if (current != m_openerList)
                {
                    current?.UpdateTriggers();
                }
            }
            else
            {
                m_trigger = null;
            }
        }
        Close();
    }

    /// <summary>The cancel control: the popup goes and nothing changes.</summary>
    public void CancelTrigger() => Close();

    /// <summary>Kept for layouts that bind it; it does nothing.</summary>
    public void DebugCondition()
    {
    }
}

/// <summary>The layout's part of one condition group: the record's name and its sliders or its toggle container.</summary>
public sealed class TacticsGridSlot : Component
{
    public string m_conditionName = string.Empty;
    public Slider? min;
    public Slider? max;
    public GridWidget? grid;
}
