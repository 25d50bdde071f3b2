/*
 * Shows the parliament topics as a list with a detail pane and sends the guild's votes. Init
 * refills the topic list from the window, selects the first topic and resets the list view, whose
 * callbacks bind the rows. A pressed row calls back into the panel, which moves the selection and
 * redraws the detail through SelectSuggestion. A vote takes two steps: the button stores the
 * topic's record id and opens a question, and the answer runs ExecAgree or ExecReject, which send
 * the packet for that stored id. The selected topic, the selected row and the asked id are kept
 * apart, because each can change without the others.
 */
using System.Globalization;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The proposals tab: the topics under way in a list, the chosen one in detail with its values,
/// its vote counts and one mark per guild that voted, the vote buttons for a guild that may still
/// vote, and the entry to a new proposal.
/// </summary>
public sealed class ParliamentSuggestion : UIChild
{
    public const string ParliamentTopicCountKey = "CurrentTopicCount";
    public const string ParliamentRemainSuggestionKey = "RemainSuggestionCount";
    public const string ParliamentAgreeKey = "Agree";
    public const string ParliamentOpposeKey = "Oppose";
    public const string ParliamentReallyAgreeKey = "ReallyAgree?";
    public const string ParliamentReallyRejectKey = "ReallyReject?";

    public const float RowGap = 10f;

    /// <summary>
    /// Ask hands the message box an answer by method name, so a method used as an answer needs its
    /// entry here.
    /// </summary>
    private static readonly UIMethodTable<ParliamentSuggestion> s_methods = new UIMethodTable<ParliamentSuggestion>(UIChild.BaseMethods)
        .Add(nameof(ExecAgree), w => w.ExecAgree())
        .Add(nameof(ExecReject), w => w.ExecReject());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public ParliamentUI m_window = null!;
    public Label m_currentTopicCount = null!;
    public Label m_remainSuggestionCount = null!;
    public Label m_gold = null!;
    public SceneObject m_noTopicText = null!;
    public SceneObject m_selectedSuggestionObject = null!;
    public Label m_title = null!;
    public Label m_needGold = null!;
    public SceneObject m_votingMode = null!;
    public SceneObject m_suggestMode = null!;
    public Label m_descr = null!;
    public Label m_valueText = null!;
    public SceneObject m_compareValues = null!;
    public Label m_prevValue = null!;
    public Label m_nextValue = null!;
    public Label m_agreeCount = null!;
    public Label m_rejectCount = null!;
    public Label m_descr_suggest = null!;
    public Label m_remainTime = null!;
    public Label m_currentGold = null!;
    public SceneObject m_hideWhenAdopted = null!;
    public SceneObject m_clickableButtons = null!;
    public SceneObject m_notClickableButtons = null!;
    public UIGrayScale m_notClickableButtonGrayScale = null!;
    public Button m_agreeButton = null!;
    public Button m_rejectButton = null!;
    public SceneObject m_checkIconBase = null!;
    public GridWidget m_myAgreeCount = null!;
    public GridWidget m_myRejectCount = null!;
    public Button m_newTopicButton = null!;
    public ParliamentTopicInSuggestionObject m_rowBase = null!;
    public ScrollView m_scroll = null!;

    /// <summary>
    /// Holds the marks of both sides together, so that ShowVoteMarks can remove the previous
    /// topic's marks in one loop.
    /// </summary>
    public List<SceneObject> m_checkIcons = [];
    /// <summary>
    /// The topic shown in detail, null when the list is empty. OnUpdateItem compares each row's
    /// topic with it to decide which row is selected.
    /// </summary>
    public ParliamentTopicData? m_inst;
    public CUIListView m_listView = new();
    public List<ParliamentTopicData> m_topicList = [];
    /// <summary>
    /// True until Init has bound the list view; the binding is done once, while the refill happens
    /// on every Init.
    /// </summary>
    public bool firstInit = true;

    /// <summary>The selected row, the one whose selection sprite shows.</summary>
    public ParliamentTopicInSuggestionObject? m_current;

    /// <summary>The record id of the topic the open vote question asks about.</summary>
    public int m_askedKind;

    /// <summary>
    /// A copy must not share its lists or list view with the template, or filling one would change
    /// the other. With firstInit true again, the copy binds its new view to its own rows and
    /// callbacks on its first Init.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_checkIcons = [];
        m_inst = null;
        m_listView = new CUIListView();
        m_topicList = [];
        firstInit = true;
        m_current = null;
        m_askedKind = 0;
    }

    protected override void Awake()
    {
        // The base mark serves only as a pattern to copy; AddMarks switches each copy on.
        m_checkIconBase.SetActive(false);
        m_agreeButton.OnClick = _ => OnClickAgree();
        m_rejectButton.OnClick = _ => OnClickReject();
    }

    /// <summary>Refills the list from the window's topics under way and selects the first.</summary>
    public void Init()
    {
        if (firstInit)
        {
            // The callbacks read m_topicList at each call and the list is refilled in place, so
            // later calls need only the Reset below.
            m_listView.Init(m_rowBase.SceneObject, m_scroll, RowGap, OnGetItemCount, OnUpdateItem);
            firstInit = false;
        }
        m_window.FillTopicList(m_topicList);
        // The rows are about to be bound anew, so the old row reference is dropped; OnUpdateItem
        // sets it again from the selected topic.
        m_current = null;
        if (m_topicList.Count == 0)
        {
            m_noTopicText.SetActive(true);
            SelectSuggestion(null);
        }
        else
        {
            m_noTopicText.SetActive(false);
            // Selected before the Reset below, because binding a row compares its topic with
            // m_inst; the other way round, rows would be compared with the previous selection.
            SelectSuggestion(m_topicList[0]);
        }
        m_listView.Reset();
        m_currentTopicCount.Text = Pair(Lang.Get(ParliamentTopicCountKey), m_topicList.Count);
        m_remainSuggestionCount.Text = Pair(Lang.Get(ParliamentRemainSuggestionKey), UIUtil.GetRemainSuggestionCount());
        UpdateBudget();
    }

    /// <summary>
    /// The caption is an argument and not the format, so braces in a translation are printed as
    /// they are. "Agree" with 3 gives "Agree 3".
    /// </summary>
    private static string Pair(string text, int count) => string.Format(CultureInfo.InvariantCulture, "{0} {1}", text, count);

    /// <summary>The budget kept for every screen, written thousands grouped.</summary>
    public void UpdateBudget()
    {
        string budget = UIUtil.GetCommaedText(UIUtil.GetParliamentBudget());
        m_gold.Text = budget;
        m_currentGold.Text = budget;
    }

    public int OnGetItemCount() => m_topicList.Count;

    public void OnUpdateItem(int index, SceneObject row)
    {
        // The unsigned comparison covers both ends of the range: -1 becomes 4294967295 and fails
        // like an index past the end. A null row or one without the row component is skipped too.
        if ((uint)index >= (uint)m_topicList.Count || row?.GetComponent<ParliamentTopicInSuggestionObject>() is not ParliamentTopicInSuggestionObject item)
        {
            return;
        }
        ParliamentTopicData topic = m_topicList[index];
        item.Init(topic);
        // Selection follows the topic and not the row object, so a row that is bound to another
        // topic gets its selection state from that topic.
        m_current = ParliamentSelectableRow.Bind(item, topic == m_inst, m_current);
    }

    /// <summary>A row was pressed: its sprite moves to it and its topic shows in detail.</summary>
    public void OnClickSuggestion(ParliamentTopicInSuggestionObject row)
    {
        // SelectSuggestion does not touch m_current, so the row and the topic have to be updated
        // together here.
        m_current = ParliamentSelectableRow.Press(row, m_current);
        SelectSuggestion(row.m_inst);
    }

    /// <summary>Shows the topic in detail, or hides the detail without one.</summary>
    public void SelectSuggestion(ParliamentTopicData? topic)
    {
        // Stored even when the topic has no table record; the detail is then hidden, and Ask
        // checks the record again before it opens a question.
        m_inst = topic;
        if (topic?.m_data is not ParliamentTopicRZData data)
        {
            m_selectedSuggestionObject.SetActive(false);
            return;
        }
        m_selectedSuggestionObject.SetActive(true);
        m_title.Text = data.TRName.value;
        // Any state but None counts as under way and shows the time left, votes and values; None
        // shows the record's description instead.
        bool underWay = topic.m_state != ParliamentTopicState.None;
        m_votingMode.SetActive(underWay);
        m_suggestMode.SetActive(!underWay);
        m_needGold.Text = UIUtil.GetCommaedText(data.Price.value);
        if (underWay)
        {
            m_descr.Text = data.TRName.value;
            m_remainTime.Text = UIUtil.GetRemainTimeString(topic.m_endTime, false, false, false, false);
            m_currentGold.Text = UIUtil.GetCommaedText(UIUtil.GetParliamentBudget());
            m_agreeCount.Text = AgreeText(topic);
            m_rejectCount.Text = RejectText(topic);
            if (ParliamentUI.HasChoice(data))
            {
                // Must run before m_prevValue is read for the label below.
                ParliamentUI.FixPreviousValue(topic);
                m_valueText.Enabled = false;
                m_compareValues.SetActive(true);
                m_prevValue.Text = ParliamentUI.ValueText(data, topic.m_prevValue);
                m_nextValue.Text = ParliamentUI.ValueText(data, topic.m_argValue);
            }
            else
            {
                // Switched back on because a topic with a choice, shown earlier, may have turned
                // it off. An argument of 1500 with the unit "G" reads "1,500G".
                m_valueText.Enabled = true;
                m_valueText.Text = UIUtil.GetCommaedText(topic.m_argValue) + data.ArgUnit.value;
                m_compareValues.SetActive(false);
            }
        }
        else
        {
            m_descr_suggest.Text = data.Descr.value;
        }

        // A player without a guild may not vote, nor may one whose guild has already voted on this
        // topic. Exactly one of the two button groups shows.
        bool mayVote = ClientData.GetGuild() is Guild guild && !topic.AlreadyVoted(guild.m_partyID);
        m_clickableButtons.SetActive(mayVote);
        m_notClickableButtons.SetActive(!mayVote);
        if (!mayVote)
        {
            m_notClickableButtonGrayScale.SetGrayScale(true, false);
        }
        m_hideWhenAdopted.SetActive(topic.m_state != ParliamentTopicState.Adopted);
        ShowVoteMarks(topic);
    }

    /// <summary>
    /// Shared with the list rows, so a topic's count reads the same in its row and in the detail.
    /// </summary>
    internal static string AgreeText(ParliamentTopicData topic) => Pair(Lang.Get(ParliamentAgreeKey), topic.m_agree.Count);

    internal static string RejectText(ParliamentTopicData topic) => Pair(Lang.Get(ParliamentOpposeKey), topic.m_reject.Count);

    /// <summary>One mark per guild that voted, under the count of its side.</summary>
    private void ShowVoteMarks(ParliamentTopicData topic)
    {
        foreach (SceneObject mark in m_checkIcons)
        {
            // Hidden first, so the grids lay out only the new marks while the old ones wait to go.
            mark.SetActive(false);
            SceneObject.Destroy(mark);
        }
        m_checkIcons.Clear();
        AddMarks(m_myAgreeCount, topic.m_agree.Count);
        AddMarks(m_myRejectCount, topic.m_reject.Count);
        // Repositioned only after the marks of both sides are in place, so each grid lays out its
        // full set.
        m_myAgreeCount.Reposition();
        m_myRejectCount.Reposition();
    }

    /// <summary>
    /// Each copy is recorded for the next clearing: 3 votes for and 2 against leave five entries in
    /// m_checkIcons. A count of zero adds nothing.
    /// </summary>
    private void AddMarks(GridWidget grid, int count)
    {
        for (int i = 0; i < count; i++)
        {
            SceneObject mark = SceneObject.Instantiate(m_checkIconBase, grid.Transform);
            mark.SetActive(true);
            m_checkIcons.Add(mark);
        }
    }

    // ---- votes ----------------------------------------------------------------------------------

    public void OnClickAgree() => Ask(ParliamentReallyAgreeKey, nameof(ExecAgree));

    public void OnClickReject() => Ask(ParliamentReallyRejectKey, nameof(ExecReject));

    private void Ask(string textKey, string answer)
    {
        if (m_inst?.m_data is not ParliamentTopicRZData data)
        {
            return;
        }
        // The vote goes to the topic the question was asked about: an information packet that
        // arrives while the box is open selects the first topic again.
        m_askedKind = data.ID;
        // The question is answered later, through the method name given here, so nothing is sent
        // yet.
        MsgBox.Inst?.Show(this, "", textKey, answer);
    }

    public void ExecAgree() => Vote(true);

    public void ExecReject() => Vote(false);

    /// <summary>
    /// Reads the id stored by Ask and not m_inst, which may have changed since. No count is altered
    /// here; the display changes only when topics are shown again.
    /// </summary>
    private void Vote(bool agree)
    {
        // Zero is the value a fresh copy starts with and means that no question has been asked.
        if (m_askedKind == 0)
        {
            return;
        }
        // The packet object is kept in the session area and reused, so every field must be written
        // before each send, or it would carry the previous vote's value.
        PKS_CZ_VOTE_TOPIC pks = S.Area<ParliamentArea>().vote;
        pks.kind = m_askedKind;
        pks.agree = agree;
        S.ZoneClient.SendPacket(pks);
    }
}

/// <summary>One topic of the proposals tab: its state and name, its proposer with his guild's emblem, the votes and the time left.</summary>
public sealed class ParliamentTopicInSuggestionObject : ParliamentSelectableRow
{
    public const string ParliamentRejectTimeKey = "{Time}RemainToRejected";
    public const string ParliamentStateNoneKey = "None";
    public const string ParliamentStateVotingKey = "Voting";
    public const string ParliamentStateAdoptedKey = "Adopted";
    public const string ParliamentStateProgressingKey = "Progressing";

    public const float Width = 560f;
    public const float Height = 150f;

    // The widgets, set once by the builder.
    public ParliamentSuggestion m_panel = null!;
    public Label m_title = null!;
    public Label m_userName = null!;
    public Label m_guildName = null!;
    public Label m_agreeCount = null!;
    public Label m_rejectCount = null!;
    public Label m_remainTime = null!;
    public GuildSymbolUI m_symbol = null!;
    public Color m_basicColor;
    /// <summary>
    /// Used for topics in progress as well as adopted ones; voting topics take the basic colour.
    /// </summary>
    public Color m_adoptedColor;

    public ParliamentTopicData? m_inst;

    /// <summary>
    /// A copied row belongs to no topic until Init binds it.
    /// </summary>
    protected override void OnCloned(Component original) => m_inst = null;

    public void Init(ParliamentTopicData topic)
    {
        ArgumentNullException.ThrowIfNull(topic);
        m_inst = topic;
        // Names are escaped so that markup characters in them appear as text instead of formatting
        // the label.
        m_userName.Text = TextMarkup.Escape(topic.m_userName);
        m_guildName.Text = TextMarkup.Escape(topic.m_guildName);
        m_symbol.SetSprite(topic.m_symbol);
        m_agreeCount.Text = ParliamentSuggestion.AgreeText(topic);
        m_rejectCount.Text = ParliamentSuggestion.RejectText(topic);
        // A topic without a table record still gets its state, with nothing after the colon:
        // "Voting : ".
        m_title.Text = Lang.Get(StateKey(topic.m_state)) + " : " + (topic.m_data?.TRName.value ?? "");
        switch (topic.m_state)
        {
            case ParliamentTopicState.Progressing:
            case ParliamentTopicState.Adopted:
                m_title.Color = m_adoptedColor;
                // Both states share the colour, but the time left is worded differently: one text
                // for progress, another for execution.
                string key = topic.m_state == ParliamentTopicState.Progressing
                    ? ParliamentTopicObject.ParliamentProgressTimeKey : ParliamentTopicObject.ParliamentExecuteTimeKey;
                m_remainTime.Text = Lang.Get(key, PlainRemainTime(topic));
                break;
            case ParliamentTopicState.Voting:
                m_title.Color = m_basicColor;
                m_remainTime.Text = Lang.Get(ParliamentRejectTimeKey, PlainRemainTime(topic));
                break;
        }
    }

    /// <summary>The language key of the state's name.</summary>
    public static string StateKey(ParliamentTopicState state) => state switch
    {
        ParliamentTopicState.Voting => ParliamentStateVotingKey,
        ParliamentTopicState.Adopted => ParliamentStateAdoptedKey,
        ParliamentTopicState.Progressing => ParliamentStateProgressingKey,
        _ => ParliamentStateNoneKey,
    };

    /// <summary>
    /// Uses the same flags as the detail pane, so both write a topic's remaining time in the same
    /// form.
    /// </summary>
    private static string PlainRemainTime(ParliamentTopicData topic) => UIUtil.GetRemainTimeString(topic.m_endTime, false, false, false, false);

    /// <summary>
    /// Goes through the panel because a press also concerns the previously selected row and the
    /// detail pane, which this row does not hold.
    /// </summary>
    public override void OnClick() => m_panel.OnClickSuggestion(this);
}
