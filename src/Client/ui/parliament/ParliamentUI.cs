using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The parliament: the topics guilds proposed and how the vote on each stands (the topics tab),
/// the same topics with their details and the vote buttons (the proposals tab), and the popup in
/// which a guild proposes a new topic. The server owns every topic and sends the whole state in
/// each information packet; the window shows the latest one and sends votes and proposals.
/// </summary>
[SessionView(typeof(IParliamentUI))]
public sealed partial class ParliamentUI : SingletonUIObject<ParliamentUI>
{
    /// <summary>The offerwall placement queued at every open.</summary>
    public const string GainSenatePlacement = "GainSenate";

    public const string ParliamentNoVoteRightKey = "ReqVoteCount";

    public const int TopicTabIndex = 0;
    public const int SuggestionTabIndex = 1;

    /// <summary>A topic of several values whose previous value is unset shows this one instead.</summary>
    public const int DefaultPreviousValue = 5;

    private static readonly UIMethodTable<ParliamentUI> s_methods = new UIMethodTable<ParliamentUI>(UIObject.BaseMethods)
        .Add(nameof(CreateNewTopic), w => w.CreateNewTopic())
        .Add(nameof(SelectTopicTab), (w, a) => w.SelectTopicTab(a.Length > 0 && a[0] is true))
        .Add(nameof(SelectSuggestTab), (w, a) => w.SelectSuggestTab(a.Length > 0 && a[0] is true))
        .Add(nameof(SetTab), (w, a) => w.SetTab(a.Length > 0 && a[0] is true));

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The panels, set once by the template builder.
    public ParliamentTopic m_topics = null!;
    public ParliamentSuggestion m_suggestion = null!;
    public ParliamentSuggestionPopup m_suggestionPopup = null!;

    /// <summary>The last information packet; none before the first.</summary>
    public PKS_ZC_PARLIAMENT_INFO? m_pks;

    /// <summary>The topics of the last information packet by their record id.</summary>
    public Dictionary<int, ParliamentTopicData> m_datas = [];

    /// <summary>The proposals tab was chosen by <see cref="SetTab"/>.</summary>
    public bool m_tab;

    protected override void OnCloned(Game.Engine.SceneGraph.Component original)
    {
        base.OnCloned(original);
        m_pks = null;
        m_datas = [];
        m_tab = false;
        m_onToggleTabs = MakeTabs(this);
    }

    protected override void OnInit()
    {
        m_topics.SceneObject.SetActive(false);
        m_suggestion.SceneObject.SetActive(false);
        m_suggestionPopup.SceneObject.SetActive(false);
        m_suggestion.m_newTopicButton.OnClick = _ => CreateNewTopic();
        m_suggestionPopup.m_backButton.OnClick = _ => ShowSuggestion(true);
    }

    protected override void OnOpen() => S.RZPluginHelper.CreateOfferwallPlacement(GainSenatePlacement, false);

    /// <summary>The proposal history of the last information, "@"-separated guild ids; empty before any.</summary>
    public string ProposalHistory => m_pks?.proposalHistory ?? "";

    /// <summary>
    /// Takes the server's state: the budget and vote rights, and the topics that read (a later text
    /// of a topic replaces an earlier one). A closed window only opens (its tab fills its panel); an
    /// open one refills both tabs unless the packet asks to open, and an open proposal popup closes.
    /// </summary>
    public void SetInfo(PKS_ZC_PARLIAMENT_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        UIUtil.SetParliamentBudget(pks.budget);
        UIUtil.SetRelicCount(pks.rightToVoteCount);
        m_pks = pks;
        m_datas.Clear();
        foreach (string? text in pks.topics ?? [])
        {
            if (ParliamentTopicData.ParseFromString(text) is { m_data: { } data } topic)
            {
                m_datas[data.ID] = topic;
            }
        }
        if (!m_isVisible)
        {
            Open();
            return;
        }
        if (pks.openUI)
        {
            return;
        }
        m_topics.Init();
        m_suggestion.Init();
        if (m_suggestionPopup.SceneObject.IsActiveInHierarchy)
        {
            ShowSuggestion(true);
        }
    }

    /// <summary>A new budget: kept for every screen, and written on the proposals tab.</summary>
    public void UpdateBudget(ulong budget)
    {
        UIUtil.SetParliamentBudget(budget);
        m_suggestion.UpdateBudget();
    }

    /// <summary>The topic of that record id in the last information; none when it has none.</summary>
    public ParliamentTopicData? GetData(int id) => m_datas.GetValueOrDefault(id);

    /// <summary>The vote rights of the last information; none before any.</summary>
    public int RightToVoteCount => m_pks?.rightToVoteCount ?? 0;

    // ---- tabs -----------------------------------------------------------------------------------

    public void SelectTopicTab(bool on)
    {
        if (!on)
        {
            return;
        }
        ShowTopics(true);
        ShowSuggestion(false);
    }

    /// <summary>The proposals tab; a guild without vote rights is told so and sent back to the topics tab.</summary>
    public void SelectSuggestTab(bool on)
    {
        if (!on)
        {
            return;
        }
        if (RightToVoteCount < 1)
        {
            SysMsg.Show(ParliamentNoVoteRightKey);
            BackgroundUI.Inst?.SetSelectTab(TopicTabIndex, true, true);
            return;
        }
        ShowSuggestion(true);
        ShowTopics(false);
    }

    public void ShowTopics(bool show)
    {
        m_topics.SceneObject.SetActive(show);
        m_suggestionPopup.SceneObject.SetActive(false);
        if (show)
        {
            m_topics.Init();
        }
    }

    public void ShowSuggestion(bool show)
    {
        m_suggestion.SceneObject.SetActive(show);
        m_suggestionPopup.SceneObject.SetActive(false);
        if (show)
        {
            m_suggestion.Init();
        }
    }

    public void SetTab(bool suggestion)
    {
        m_tab = suggestion;
        m_topics.SceneObject.SetActive(!suggestion);
        if (!suggestion)
        {
            m_topics.Init();
        }
    }

    /// <summary>The new-proposal button: the popup takes the proposals panel's place.</summary>
    public void CreateNewTopic()
    {
        m_suggestion.SceneObject.SetActive(false);
        m_suggestionPopup.SceneObject.SetActive(true);
        m_suggestionPopup.Init();
    }

    // ---- what the panels share ---------------------------------------------------------------------

    /// <summary>The topics of the last information that are under way (state not None), in the map's order.</summary>
    internal void FillTopicList(List<ParliamentTopicData> list)
    {
        list.Clear();
        foreach (ParliamentTopicData topic in m_datas.Values)
        {
            if (topic.m_state != ParliamentTopicState.None)
            {
                list.Add(topic);
            }
        }
    }

    /// <summary>A topic of several values with no previous value shows <see cref="DefaultPreviousValue"/>, written into the topic.</summary>
    internal static void FixPreviousValue(ParliamentTopicData topic)
    {
        if (topic.m_prevValue == 0)
        {
            topic.m_prevValue = DefaultPreviousValue;
        }
    }

    internal static bool HasChoice(Game.Tables.ParliamentTopicRZData data) => data.Args.value.Count > 1;

    /// <summary>A value with the record's unit after it, as the comparisons show it.</summary>
    internal static string ValueText(Game.Tables.ParliamentTopicRZData data, int value)
        => value.ToString(System.Globalization.CultureInfo.InvariantCulture) + data.ArgUnit.value;
}

/// <summary>
/// A list row that can be the selected one: its selection frame shows only on the row of the
/// selected item, and a press moves the frame to it.
/// </summary>
public abstract class ParliamentSelectableRow : Game.Engine.SceneGraph.Component
{
    // Set once by the builder.
    public Game.Engine.UI.TextureWidget m_selection = null!;
    public Game.Engine.UI.Button m_button = null!;

    protected override void Awake() => m_button.OnClick = _ => OnClick();

    public abstract void OnClick();

    /// <summary>A row just bound: lit when it shows the selected item, and then the current row.</summary>
    internal static T? Bind<T>(T row, bool selected, T? current) where T : ParliamentSelectableRow
    {
        row.m_selection.Enabled = selected;
        return selected ? row : current;
    }

    /// <summary>A row pressed: the current row's frame goes off, this row's on; it is the current row now.</summary>
    internal static T Press<T>(T row, T? current) where T : ParliamentSelectableRow
    {
        if (current != null && current != row)
        {
            current.m_selection.Enabled = false;
        }
        row.m_selection.Enabled = true;
        return row;
    }
}

/// <summary>The parliament's request records, one set per client.</summary>
public sealed class ParliamentArea : IClientArea
{
    public readonly PKS_CZ_VOTE_TOPIC vote = new();
    public readonly PKS_CZ_SUGGEST_TOPIC suggest = new();
}
