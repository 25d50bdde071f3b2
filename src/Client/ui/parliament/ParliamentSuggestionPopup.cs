using System.Globalization;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The proposal popup: every topic of the table with whether it may be proposed now, the chosen
/// one with its price against the parliament budget and, for a topic of several values, a choice
/// of value; the propose button asks and then sends the proposal.
/// </summary>
public sealed class ParliamentSuggestionPopup : UIChild
{
    public const string ParliamentPopupRemainKey = "RemainSuggestionCount";
    public const string ParliamentClosedTimeKey = "NotTimeToSuggestFromGuildLeagueEnd{Hour}";
    public const string ParliamentClosedHours = "24";
    public const string ParliamentReallySuggestKey = "WiliYouReallySuggest?";
    public const string ParliamentSelectValueKey = "PleaseSelect{Value}";

    public const string NegativeColour = "[FF0000FF]";
    public const string PositiveColour = "[FFFFFFFF]";

    /// <summary>Value buttons shown; a record with more values offers only the first ones.</summary>
    public const int MaxValueButtons = 5;

    /// <summary>The value buttons' radio group.</summary>
    public const int ValueGroup = 9222;

    public const float RowGap = 10f;

    private static readonly UIMethodTable<ParliamentSuggestionPopup> s_methods = new UIMethodTable<ParliamentSuggestionPopup>(UIChild.BaseMethods)
        .Add(nameof(ExecSuggest), w => w.ExecSuggest());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public ParliamentUI m_window = null!;
    public Label m_remainSuggestionCount = null!;
    public SceneObject m_selectedTopicObject = null!;
    public Label m_title = null!;
    public Label m_desc = null!;
    public Label m_valueKind = null!;
    public Label m_currentGold = null!;
    public Label m_consumeGold = null!;
    public Label m_remainGold = null!;
    public SceneObject m_singleValueArgObject = null!;
    public Label m_singleValueArg = null!;
    public SceneObject m_radioButtonValueArgObject = null!;
    public GridWidget m_radioButtonGrid = null!;
    public ArgRadioButton m_radioButton = null!;
    public UIGrayScale m_suggestButton = null!;
    public Button m_suggestClick = null!;
    public Button m_backButton = null!;
    public ParliamentSuggestionPopupObject m_rowBase = null!;
    public ScrollView m_scroll = null!;

    public ArgRadioButton[] m_radioButtons = [];
    public ParliamentTopicRZData? m_data;
    public CUIListView m_listView = new();
    public List<ParliamentTopicRZData> m_topicList = [];
    public bool firstInit = true;

    /// <summary>The selected row, the one whose selection sprite shows.</summary>
    public ParliamentSuggestionPopupObject? m_current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_radioButtons = [];
        m_data = null;
        m_listView = new CUIListView();
        m_topicList = [];
        firstInit = true;
        m_current = null;
    }

    protected override void Awake() => m_suggestClick.OnClick = _ => OnClickSuggest();

    /// <summary>Each show: the first fill once, then the list and the selected record redrawn with the current budget and topics.</summary>
    public void Init()
    {
        if (firstInit)
        {
            FirstFill();
        }
        m_listView.Reset();
        m_remainSuggestionCount.Text = Lang.Get(ParliamentPopupRemainKey) + " " + UIUtil.GetRemainSuggestionCount().ToString(CultureInfo.InvariantCulture);
        if (m_data != null)
        {
            SelectTopic(m_data);
        }
    }

    private void FirstFill()
    {
        m_listView.Init(m_rowBase.SceneObject, m_scroll, RowGap, OnGetItemCount, OnUpdateItem);
        m_topicList.Clear();
        if (Manager.GetTable<ParliamentTopicTable>() is ParliamentTopicTable table)
        {
            m_topicList.AddRange(table.GetSortedList());
        }
        m_radioButtons = new ArgRadioButton[MaxValueButtons];
        m_radioButtons[0] = m_radioButton;
        for (int i = 1; i < MaxValueButtons; i++)
        {
            m_radioButtons[i] = SceneObject.Instantiate(m_radioButton, m_radioButtonGrid.Transform);
            m_radioButtons[i].SceneObject.Name = i.ToString(CultureInfo.InvariantCulture);
        }
        m_radioButtonGrid.Reposition();
        if (m_topicList.Count > 0)
        {
            SelectTopic(m_topicList[0]);
        }
        firstInit = false;
    }

    public int OnGetItemCount() => m_topicList.Count;

    public void OnUpdateItem(int index, SceneObject row)
    {
        if ((uint)index >= (uint)m_topicList.Count || row?.GetComponent<ParliamentSuggestionPopupObject>() is not ParliamentSuggestionPopupObject item)
        {
            return;
        }
        ParliamentTopicRZData record = m_topicList[index];
        item.Init(record);
        m_current = ParliamentSelectableRow.Bind(item, record == m_data, m_current);
    }

    /// <summary>A row was pressed: its sprite moves to it and its record shows.</summary>
    public void OnClickTopic(ParliamentSuggestionPopupObject row)
    {
        m_current = ParliamentSelectableRow.Press(row, m_current);
        if (row.m_data != null)
        {
            SelectTopic(row.m_data);
        }
    }

    /// <summary>Whether the record may be proposed now, by the shared rule over its current topic and the budget.</summary>
    internal bool CanCreate(ParliamentTopicRZData record, out string reason)
        => ParliamentTopicData.CanCreateTopic(record, m_window.GetData(record.ID), UIUtil.GetParliamentBudget(), out reason);

    /// <summary>
    /// Shows the record: its texts, the budget, the price and what remains (red below zero), its
    /// one value or its value buttons (every one switched off, the current tax rate's marked and
    /// not choosable), and a grey propose button when it may not be proposed.
    /// </summary>
    public void SelectTopic(ParliamentTopicRZData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        m_data = record;
        m_title.Text = record.TRName.value;
        m_desc.Text = record.Descr.value;
        m_valueKind.Text = record.ArgName.value;
        ulong budget = UIUtil.GetParliamentBudget();
        ulong price = (ulong)Math.Max(0, record.Price.value);
        m_currentGold.Text = UIUtil.GetCommaedText(budget);
        m_consumeGold.Text = UIUtil.GetCommaedText(record.Price.value);
        bool below = budget < price;
        string remain = below ? "-" + UIUtil.GetCommaedText(price - budget) : UIUtil.GetCommaedText(budget - price);
        m_remainGold.Text = string.Format(CultureInfo.InvariantCulture, "{0}{1}", below ? NegativeColour : PositiveColour, remain);

        List<int> args = record.Args.value;
        if (args.Count == 1)
        {
            m_singleValueArgObject.SetActive(true);
            m_radioButtonValueArgObject.SetActive(false);
            m_singleValueArg.Text = UIUtil.GetCommaedText(args[0]) + record.ArgUnit.value;
        }
        else
        {
            m_singleValueArgObject.SetActive(false);
            m_radioButtonValueArgObject.SetActive(true);
            ShowValueButtons(record, args);
        }
        m_suggestButton.SetGrayScale(!CanCreate(record, out _), true);
    }

    private void ShowValueButtons(ParliamentTopicRZData record, List<int> args)
    {
        for (int i = 0; i < m_radioButtons.Length; i++)
        {
            ArgRadioButton button = m_radioButtons[i];
            bool active = i < args.Count;
            button.SceneObject.SetActive(active);
            if (!active)
            {
                continue;
            }
            button.SetSelect(false);
            button.SetText(args[i].ToString(CultureInfo.InvariantCulture) + record.ArgUnit.value);
            ToggleWidget toggle = button.m_toggle!;
            toggle.Enabled = true;
            // On and then off: the choice starts empty after every selection.
            toggle.Value = true;
            toggle.Value = false;
        }
        int current = (int)Math.Truncate(ParliamentUtil.GetTaxRate() / 0.01) - 1;
        if (current >= 0 && current < m_radioButtons.Length)
        {
            m_radioButtons[current].SetSelect(true);
            m_radioButtons[current].m_toggle!.Enabled = false;
        }
        m_radioButtonGrid.Reposition();
    }

    /// <summary>The propose button: refused while proposals are closed; else asked when the rule allows the record.</summary>
    public void OnClickSuggest()
    {
        if (!ParliamentUtil.TimeAbleToSuggetTime())
        {
            SysMsg.Show(ParliamentClosedTimeKey, ParliamentClosedHours);
            return;
        }
        if (m_data != null && CanCreate(m_data, out _))
        {
            MsgBox.Inst?.Show(this, "", ParliamentReallySuggestKey, nameof(ExecSuggest));
        }
    }

    /// <summary>The question's yes: the rule is checked again, a value must be chosen when there is a choice, then the proposal goes out.</summary>
    public void ExecSuggest()
    {
        if (m_data is not ParliamentTopicRZData record || !CanCreate(record, out _))
        {
            return;
        }
        int argIndex = 0;
        if (record.Args.value.Count >= 2)
        {
            argIndex = ChosenValue(record.Args.value.Count);
            if (argIndex < 0)
            {
                SysMsg.Show(ParliamentSelectValueKey, record.ArgName.value);
                return;
            }
        }
        PKS_CZ_SUGGEST_TOPIC pks = S.Area<ParliamentArea>().suggest;
        pks.kind = record.ID;
        pks.argIndex = argIndex;
        S.ZoneClient.SendPacket(pks);
    }

    /// <summary>The first shown value button that is on; -1 for none.</summary>
    private int ChosenValue(int valueCount)
    {
        int shown = Math.Min(valueCount, m_radioButtons.Length);
        for (int i = 0; i < shown; i++)
        {
            if (m_radioButtons[i].m_toggle?.Value == true)
            {
                return i;
            }
        }
        return -1;
    }
}

/// <summary>One record of the proposal popup: its name in the colour of whether it may be proposed, the reason when not, and its state.</summary>
public sealed class ParliamentSuggestionPopupObject : ParliamentSelectableRow
{
    public const string ParliamentNotAbleKey = "NotAbleToSuggest";
    public const string ParliamentNoBudgetKey = "NotEnoughBudget";
    public const string ParliamentAbleAfterKey = "After{Time}AbleToSuggest";
    public const string ParliamentRunningKey = "Progressing";

    public const float Width = 560f;
    public const float Height = 130f;

    // The widgets, set once by the builder.
    public ParliamentSuggestionPopup m_popup = null!;
    public Label m_title = null!;
    public Label m_cantSuggest = null!;
    public Label m_description = null!;
    public Label m_state = null!;
    public Color m_defaultColor;
    public Color m_disableColor;
    public Color m_enableColor;

    public ParliamentTopicRZData? m_data;

    protected override void OnCloned(Component original) => m_data = null;

    public void Init(ParliamentTopicRZData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        m_data = record;
        m_title.Text = record.TRName.value;
        m_description.Text = "";
        ParliamentTopicData? topic = m_popup.m_window.GetData(record.ID);
        bool able = m_popup.CanCreate(record, out string reason);
        m_title.Color = able ? m_enableColor : m_disableColor;
        m_cantSuggest.Enabled = !able;
        if (able)
        {
            m_description.Text = record.Descr.value;
        }
        else
        {
            m_cantSuggest.Text = Lang.Get(ParliamentNotAbleKey);
        }
        m_state.Text = StateText(topic, able, reason);
    }

    private static string StateText(ParliamentTopicData? topic, bool able, string reason)
    {
        if (topic == null)
        {
            return able ? "" : Lang.Get(ParliamentNoBudgetKey);
        }
        switch (topic.m_state)
        {
            case ParliamentTopicState.None:
                if (RZTime.Now > topic.m_registerTime)
                {
                    return reason switch
                    {
                        "Time" => AbleAfter(topic.m_endTime),
                        "Gold" => Lang.Get(ParliamentNoBudgetKey),
                        _ => "",
                    };
                }
                return AbleAfter(topic.m_registerTime);
            case ParliamentTopicState.Voting:
                return Lang.Get(ParliamentTopicInSuggestionObject.ParliamentRejectTimeKey, SecondsForm(topic.m_endTime));
            default:
                return Lang.Get(ParliamentRunningKey);
        }
    }

    private static string AbleAfter(DateTime when) => Lang.Get(ParliamentAbleAfterKey, SecondsForm(when));

    private static string SecondsForm(DateTime when) => UIUtil.GetRemainTimeString(when, false, true, false, false);

    public override void OnClick() => m_popup.OnClickTopic(this);
}
