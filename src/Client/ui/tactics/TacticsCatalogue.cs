using System.Collections;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One condition type of the tactics catalogue: the condition's name on a button. Pressing it
/// flips <see cref="expand"/>; the catalogue's owner decides what an expanded entry scrolls to.
/// </summary>
public sealed class TacticsCategoryItem : Component
{
    /// <summary>The height of one catalogue entry in design units: a scroll step of one entry.</summary>
    public const float EntryHeight = 50f;

    /// <summary>How long a scroll step takes, and how often it moves the view, in seconds of game clock.</summary>
    public const float ScrollDuration = 0.15f, ScrollTick = 0.01f;

    /// <summary>The moves of one scroll step: <see cref="ScrollDuration"/> / <see cref="ScrollTick"/>.</summary>
    public const int ScrollMoves = 15;

    public TacticsConditionRZData? m_data { get; set; }

    // Set once by the layout.
    public Button m_button = null!;
    public Label m_label = null!;

    public bool expand;

    public void Init(TacticsConditionRZData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        m_data = record;
        if (SceneObject.GetComponentInChildren<Label>(true) is Label label)
        {
            label.Text = record.TRName.value;
        }
        SceneObject.Name = record.Name;
    }

    public void FocusScroll() => expand = !expand;

    /// <summary>
    /// A step routine that moves <paramref name="view"/> by <paramref name="childCount"/> entries
    /// along its vertical axis (a negative count moves back), in even moves spread over
    /// <see cref="ScrollDuration"/>, so the catalogue glides rather than jumps.
    /// </summary>
    public static IEnumerator MoveScrollRelative(int childCount, ScrollView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        float step = childCount * EntryHeight / ScrollMoves;
        for (int i = 0; i < ScrollMoves; i++)
        {
            yield return new WaitSeconds(ScrollTick);
            if (view.IsDestroyed)
            {
                yield break;
            }
            view.MoveRelative(new Vector2(0f, step));
        }
    }
}

/// <summary>One value of a catalogue condition (a role, a relation ...), shown by its translated name.</summary>
public sealed class TacticsCategoryItemValue : Component
{
    public TacticsConditionRZData? m_data { get; private set; }

    public int m_value { get; private set; }

    public void Init(TacticsConditionRZData record, string valueName, int value)
    {
        ArgumentNullException.ThrowIfNull(valueName);
        m_data = record;
        m_value = value;
        SceneObject.Name = valueName;
        if (SceneObject.GetComponentInChildren<Label>(true) is Label label)
        {
            label.Text = Lang.Get(valueName);
        }
    }

    /// <summary>Kept for layouts that bind it; a value entry does nothing on its own.</summary>
    public void OnClick()
    {
    }
}

/// <summary>Shows one trigger condition: its type's name in the category label; nothing without a condition.</summary>
public sealed class TacticsConditionButton : Component
{
    // Set once by the layout: the caption, the condition type's name and its value.
    public Label m_cond = null!;
    public Label m_category = null!;
    public Label m_value = null!;

    public TriggerCondition? m_condition { get; private set; }

    public void UpdateInfo(TriggerCondition? condition)
    {
        m_condition = condition;
        if (condition != null)
        {
            m_category.Text = condition.m_data.TRName.value;
            return;
        }
        m_category.Text = string.Empty;
        m_value.Text = string.Empty;
    }
}

/// <summary>
/// The catalogue of condition types: one <see cref="TacticsCategoryItem"/> per condition record,
/// by ascending id, in a grid; the value list beside it stays hidden until something fills it.
/// </summary>
public sealed class TacticsConditionList : Component
{
    // Set once by the layout; the two templates live outside both grids and stay hidden.
    public GridWidget m_conditionsTypes = null!;
    public GridWidget m_conditionValues = null!;
    public TacticsCategoryItem m_conditionTypeBase = null!;
    public TacticsCategoryItemValue m_conditionValueBase = null!;

    public SkillInstance? m_skill { get; private set; }

    public void Init(SkillInstance? skill)
    {
        m_skill = skill;
        m_conditionValues.SceneObject.SetActive(false);
        m_conditionsTypes.SceneObject.SetActive(true);
        Transform grid = m_conditionsTypes.Transform;
        for (int i = grid.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(grid.GetChild(i).SceneObject);
        }
        if (Manager.GetTable<TacticsConditionTable>() is TacticsConditionTable table)
        {
            foreach (TacticsConditionRZData record in table.GetSortedList())
            {
                TacticsCategoryItem entry = SceneObject.Instantiate(m_conditionTypeBase, grid);
                entry.SceneObject.SetActive(true);
                entry.Init(record);
            }
        }
        m_conditionsTypes.Reposition();
    }

    /// <summary>The catalogue's entries in grid order, the ones being destroyed left out.</summary>
    public IEnumerable<TacticsCategoryItem> Entries()
    {
        foreach (Transform child in m_conditionsTypes.Transform.Children)
        {
            if (!child.SceneObject.IsDestroyed && child.SceneObject.GetComponent<TacticsCategoryItem>() is TacticsCategoryItem entry)
            {
                yield return entry;
            }
        }
    }
}

/// <summary>A trigger as a button of the trigger screens; its edit hook is left to the layout.</summary>
public sealed class TacticsTriggerButton : Component
{
    public SkillTrigger? m_trigger { get; private set; }

    public void UpdateInfo(SkillTrigger? trigger) => m_trigger = trigger;

    /// <summary>Kept for layouts that bind it; the row's own edit control opens the editor.</summary>
    public void EditButtonClick()
    {
    }
}
