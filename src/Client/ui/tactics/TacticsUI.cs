using System.Numerics;
using Game.Engine.SceneGraph;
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
            return;
        }
        m_tacticsTriggerList.SceneObject.SetActive(true);
        m_tacticsTriggerList.SetSkillInstance(m_skillInst);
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
        return panel;
    }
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
