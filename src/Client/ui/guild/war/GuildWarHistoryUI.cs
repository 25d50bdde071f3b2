using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The guild's finished wars, newest first, filtered by result (won, lost) and by a part of the
/// other guild's name. The history is asked from the server each time the page shows; the
/// filters work on the rows of the last answer.
/// </summary>
public sealed partial class GuildWarHistoryUI : UIChild
{
    public const string WarHistoryEmptyKey = "NoGuildHistory";
    public const string WarHistoryNoResultKey = "NoSearchResult";
    public const string WarHistoryResultCountKey = "SearchResult{Count}";

    // Newest first; equal dates in no particular order.
    private static readonly Comparison<GuildWarHistoryData> s_newestFirst = (a, b) => b.date.CompareTo(a.date);

    private static readonly UIMethodTable<GuildWarHistoryUI> s_methods =
        new UIMethodTable<GuildWarHistoryUI>(UIChild.BaseMethods)
            .Add(nameof(OnClickSearch), p => p.OnClickSearch())
            .Add(nameof(ActiveHistoryObject), p => p.ActiveHistoryObject())
            .Add(nameof(ResetInput), p => p.ResetInput());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public SceneObject m_contentRoot = null!;
    public SceneObject m_noWidgetRoot = null!;
    public Label m_noWidgetLabel = null!;
    public GridWidget m_grid = null!;
    public ScrollView m_scrollView = null!;
    public GuildWarHistoryObject m_historyObjectBase = null!;
    public InputField m_input = null!;
    public Label m_resultCount = null!;
    public ToggleWidget m_winToggle = null!;
    public ToggleWidget m_loseToggle = null!;
    public Button m_searchButton = null!;

    /// <summary>Every row of the last history, shown or hidden, newest first.</summary>
    public List<GuildWarHistoryObject> m_historyObjects = [];

    /// <summary>The name filter in force (meaningful while <see cref="m_showSearchState"/>).</summary>
    public string m_searchName = "";

    public bool m_inited;
    public bool m_showSearchState;
    public bool m_winFilter = true;
    public bool m_loseFilter = true;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_historyObjects = [];
        m_searchName = "";
        m_inited = false;
        m_showSearchState = false;
        m_winFilter = true;
        m_loseFilter = true;
    }

    /// <summary>Once, when the guild window first opens: the row template hides, the count is empty.</summary>
    public void Init()
    {
        m_inited = true;
        m_historyObjectBase.SceneObject.SetActive(false);
        m_resultCount.Text = "";
    }

    /// <summary>Each showing asks for the history, unless a name search is in force (its rows stay).</summary>
    protected override void OnEnabled()
    {
        if (!m_inited || ClientData.GetGuild() == null || m_showSearchState)
        {
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_GUILD_WAR_HISTORY());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ResetInput();
    }

    /// <summary>Empties the name field; the search in force stays.</summary>
    public void ResetInput() => m_input.Set("", notify: false);

    /// <summary>The server's history of the own guild: the rows are made anew, newest first, then filtered.</summary>
    public void OnReceiveHistoryPacket(List<GuildWarHistoryData>? warHistories)
    {
        foreach (GuildWarHistoryObject old in m_historyObjects)
        {
            old.SceneObject.SetActive(false);
            SceneObject.Destroy(old.SceneObject);
        }
        m_historyObjects.Clear();

        // Sorted as a copy: the packet's list is the session's, not the page's.
        List<GuildWarHistoryData> records = [.. (warHistories ?? []).Where(r => r != null)];
        if (warHistories != null && records.Count != warHistories.Count)
        {
            Log.Warning("Guild war history: {0} empty records skipped", warHistories.Count - records.Count);
        }
        records.Sort(s_newestFirst);
        for (int i = 0; i < records.Count; i++)
        {
            GuildWarHistoryObject row = SceneObject.Instantiate(m_historyObjectBase, m_grid.Transform);
            row.SceneObject.Name = i.ToString(CultureInfo.InvariantCulture);
            row.SceneObject.SetActive(false);
            row.Init(records[i]);
            m_historyObjects.Add(row);
        }
        ActiveHistoryObject();
    }

    /// <summary>Shows the rows that pass the result filters and, during a search, contain the searched name.</summary>
    public void ActiveHistoryObject()
    {
        if (m_historyObjects.Count == 0)
        {
            ActiveContext(false, WarHistoryEmptyKey);
            m_resultCount.Text = "";
            return;
        }
        int shown = 0;
        foreach (GuildWarHistoryObject row in m_historyObjects)
        {
            bool nameMatches = !m_showSearchState || row.enemyGuildName.Contains(m_searchName, StringComparison.Ordinal);
            bool resultPasses = row.isWin ? m_winFilter : m_loseFilter;
            bool show = nameMatches && resultPasses;
            row.SceneObject.SetActive(show);
            if (show)
            {
                shown++;
            }
        }
        if (shown == 0)
        {
            ActiveContext(false, WarHistoryNoResultKey);
            m_resultCount.Text = "";
            return;
        }
        ActiveContext(true);
        m_grid.Reposition();
        m_scrollView.ResetPosition();
        m_resultCount.Text = m_showSearchState ? Lang.Get(WarHistoryResultCountKey, shown.ToString(CultureInfo.InvariantCulture)) : "";
    }

    /// <summary>The list when <paramref name="active"/>, else the empty panel saying <paramref name="reason"/>.</summary>
    public void ActiveContext(bool active, string reason = "")
    {
        m_contentRoot.SetActive(active);
        m_noWidgetRoot.SetActive(!active);
        if (!active)
        {
            m_noWidgetLabel.Text = Lang.Get(reason);
        }
    }

    public void OnToggleWinFilter(ToggleWidget? toggle)
    {
        if (toggle == null)
        {
            return;
        }
        m_winFilter = toggle.Value;
        ActiveHistoryObject();
    }

    public void OnToggleLoseFilter(ToggleWidget? toggle)
    {
        if (toggle == null)
        {
            return;
        }
        m_loseFilter = toggle.Value;
        ActiveHistoryObject();
    }

    /// <summary>
    /// Searches the field's text and empties the field. An empty field changes nothing: the
    /// search in force, if any, keeps its name.
    /// </summary>
    public void OnClickSearch()
    {
        string text = m_input.Value ?? "";
        m_input.Set("", notify: false);
        if (text.Length == 0)
        {
            return;
        }
        m_searchName = text;
        m_showSearchState = true;
        ActiveHistoryObject();
    }

    /// <summary>The field emptied during a search ends the search: every row that passes the result filters shows again.</summary>
    public void OnChangedInputValue(InputField? field)
    {
        if (field == null || !m_showSearchState || !string.IsNullOrEmpty(field.Value))
        {
            return;
        }
        m_showSearchState = false;
        m_searchName = "";
        ActiveHistoryObject();
    }
}
