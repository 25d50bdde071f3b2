/*
 * Keeps two sets of row entries in one grid: the guild's war relations, keyed by guild id, and the
 * results of the last search, which cover the relations while m_showSearchState is true.
 * GuildWarUI calls Init and UpdateUI and passes the server's events on to the Add, Update, Clear
 * and search result methods, which create, redraw or discard entries. Relation entries are hidden
 * rather than discarded during a search, so ShowUpCurrentWarGuilds can bring them back without
 * asking the server. The neutral switch goes through OnToggleNeutral, which asks the guild model
 * first and then sends the command. Update passes the time left until the weekly reset to both
 * sets, and m_leftResetTime keeps it for entries made between refreshes.
 */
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
/// The war state page: one entry per guild the own guild has a war relation with, or the last
/// search's guilds in their place; the guild's neutral switch; and the countdowns, refreshed once
/// a second of game clock while the page shows. Relations come from the guild model through the
/// guild window; the page sends searches and the war-state command.
/// </summary>
public sealed partial class GuildWarStateUI : WatchedUIObject<GuildInstance>
{
    private static ClientServices S => ClientServices.Current;

    public const string NoGuildWarInfoKey = "NoGuildWarInfo", NoSearchResultKey = "NoSearchResult";
    public const string DoingWarKey = "DoingWar{Count}", SearchResultKey = "SearchResult{Count}";
    public const string OnlyGuildMasterKey = "OnlyGuildMasterAvailable", FailedToConvertNeutralKey = "FailedToConvertNeutral";

    /// <summary>Seconds of game clock between two countdown refreshes.</summary>
    public const float CountdownSeconds = 1f;

    /// <summary>
    /// UpdateUI registers UpdateWarState by its name, so a method watched that way needs its entry
    /// here, on top of those inherited from the base table.
    /// </summary>
    private static readonly UIMethodTable<GuildWarStateUI> s_methods = new UIMethodTable<GuildWarStateUI>(WatchedUIObject<GuildInstance>.BaseMethods)
        .Add(nameof(UpdateWarState), w => w.UpdateWarState());

    public override UIMethodTable Methods => s_methods;

    public SceneObject m_headRoot = null!, m_contentRoot = null!;
    public SceneObject m_noWidget = null!;
    public Label m_noWidgetLabel = null!;
    public InputField m_input = null!;
    /// <summary>
    /// The template row that MakeEntry copies. Init switches it off, so it is not itself shown as a
    /// guild.
    /// </summary>
    public GuildWarInfoUIObject m_guildWarInfoBaseObject = null!;
    public GridWidget m_grid = null!;
    public ScrollView m_scrollView = null!;
    public ToggleWidget m_neutralToggle = null!;
    public Label m_resultCount = null!, m_warCount = null!;
    /// <summary>
    /// True from the arrival of a search result until the page is enabled again or an empty search
    /// is made. While true, a new relation is stored hidden.
    /// </summary>
    public bool m_showSearchState;
    /// <summary>
    /// Day of the week of the war reset, taken from the settings record by Init, with 0 for Sunday.
    /// </summary>
    public int m_resetDay;
    /// <summary>
    /// Relation entries by guild id, including those hidden behind a search. Its count is the
    /// number of wars shown and decides whether the empty notice appears.
    /// </summary>
    public Dictionary<ulong, GuildWarInfoUIObject> m_guildWarInfoUIs = [];
    /// <summary>
    /// Entries of the last search. A guild that is also a relation has a separate entry in each
    /// collection, so state changes must reach both.
    /// </summary>
    public List<GuildWarInfoUIObject> m_guildWarInfoUISearchResults = [];
    public bool firstToggleNeutral;
    /// <summary>
    /// Game clock time from which Update refreshes the countdowns again.
    /// </summary>
    public float nextUpdatTime;
    /// <summary>
    /// Time left to the reset as of the last refresh. Entries made later start from this value.
    /// </summary>
    public TimeSpan m_leftResetTime;

    // The search button, bound on each copy.
    public Button m_searchButton = null!;

    protected override void Awake()
    {
        // Awake may run while the widgets are still unset. The search button is taken to be set
        // whenever the switch is.
        if (m_neutralToggle != null)
        {
            m_neutralToggle.OnChange = _ => OnToggleNeutral();
            m_searchButton.OnClick = _ => OnClickSearch();
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The copy gets collections of its own, so adding or clearing entries on one page does not
        // touch those of another.
        m_guildWarInfoUIs = [];
        m_guildWarInfoUISearchResults = [];
        firstToggleNeutral = false;
        // Zero puts the due time in the past, so the copy refreshes its countdowns on its first
        // Update.
        nextUpdatTime = 0;
        m_leftResetTime = default;
    }

    // ---- set-up -------------------------------------------------------------------------------

    public void Init()
    {
        m_guildWarInfoBaseObject.SceneObject.SetActive(false);
        if (Manager.GetTable<GuildWarInfoTable>()?.GetObject(GuildWarInfoUIObject.WarInfoID) is GuildWarInfoRZData settings)
        {
            m_resetDay = (int)settings.DayOfWeek_ResetDay.value;
        }
        else
        {
            Log.Warning("GuildWarInfo has no record {0}; the war reset counts to Sunday", GuildWarInfoUIObject.WarInfoID);
            m_resetDay = 0;
        }
        m_resultCount.Text = string.Empty;
    }

    /// <summary>Binds the page to the own guild (or unbinds it without one) and draws the switch, the list state and the count.</summary>
    public void UpdateUI()
    {
        if (ClientData.GetGuild()?.m_guildInst is not GuildInstance inst)
        {
            SetInst(null);
            return;
        }
        // Binding comes before the registration because UpdateWarState reads the state from m_inst
        // and falls back to neutral without one.
        SetInst(inst);
        Register("WarState", nameof(UpdateWarState), true);
        DetemineShowContents();
        UpdateWarStateCount();
    }

    /// <summary>The switch follows the guild's war state; the handler recognises this set as the page's own.</summary>
    public void UpdateWarState()
        => m_neutralToggle.Set((m_inst?.WarState.Get() ?? WarStateEnum.Neutral) == WarStateEnum.Neutral, notify: true);

    /// <summary>
    /// Counts stored relations, not visible rows, so entries hidden by a search are included.
    /// </summary>
    public void UpdateWarStateCount()
        => m_warCount.Text = Lang.Get(DoingWarKey, m_guildWarInfoUIs.Count.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Looks at the relations alone; search results do not count here. OnPacketGuildSearchResult
    /// calls ActiveContent itself for that reason.
    /// </summary>
    public void DetemineShowContents()
    {
        if (m_guildWarInfoUIs.Count == 0)
        {
            ActiveContent(false, NoGuildWarInfoKey);
        }
        else
        {
            ActiveContent(true);
        }
    }

    /// <summary>
    /// The list and the notice are switched as opposites, so one replaces the other. The reason key
    /// is read only when the list is hidden.
    /// </summary>
    public void ActiveContent(bool active, string reasonKey = "")
    {
        m_headRoot.SetActive(active);
        m_contentRoot.SetActive(active);
        m_noWidget.SetActive(!active);
        m_noWidgetLabel.Text = active ? string.Empty : Lang.Get(reasonKey);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        m_input.Set(string.Empty, notify: false);
        m_resultCount.Text = string.Empty;
        // The page reopens on the relations, whatever search was showing when it closed, and
        // relations added from now on are visible at once.
        m_showSearchState = false;
        ShowUpCurrentWarGuilds();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ResetInput();
    }

    public void ResetInput() => m_input?.Set(string.Empty, notify: false);

    /// <summary>Back to the relations: the search entries go, every relation entry shows.</summary>
    public void ShowUpCurrentWarGuilds()
    {
        DestroySearchEntries();
        foreach (GuildWarInfoUIObject entry in m_guildWarInfoUIs.Values)
        {
            // Also reveals relations that arrived during the search and were stored hidden.
            entry.SceneObject.SetActive(true);
        }
        Relayout();
        DetemineShowContents();
    }

    private void DestroySearchEntries()
    {
        foreach (GuildWarInfoUIObject entry in m_guildWarInfoUISearchResults)
        {
            Discard(entry);
        }
        m_guildWarInfoUISearchResults.Clear();
    }

    // Hidden first, so a lay-out before the deferred destruction no longer counts it.
    private static void Discard(GuildWarInfoUIObject entry)
    {
        entry.SceneObject.SetActive(false);
        SceneObject.Destroy(entry.SceneObject);
    }

    /// <summary>
    /// Call this after the entries have their final active state, since the grid is laid out from
    /// the visible ones.
    /// </summary>
    private void Relayout()
    {
        m_grid.Reposition();
        UIToolkitUtil.ResetScrollView(m_scrollView);
    }

    private GuildWarInfoUIObject MakeEntry()
    {
        GuildWarInfoUIObject entry = SceneObject.Instantiate(m_guildWarInfoBaseObject, m_grid.Transform);
        entry.SceneObject.SetActive(true);
        return entry;
    }

    // ---- search -------------------------------------------------------------------------------

    public void OnClickSearch()
    {
        // The old results go as soon as the button is pressed, before any reply arrives.
        DestroySearchEntries();
        string text = m_input.Value;
        if (string.IsNullOrEmpty(text))
        {
            m_resultCount.Text = string.Empty;
            m_showSearchState = false;
            ShowUpCurrentWarGuilds();
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_GUILD_SEARCH_FOR_WAR { guildName = text });
        // The box is emptied after sending, so pressing the button again without typing takes the
        // empty branch above and returns to the relations.
        m_input.Set(string.Empty, notify: false);
    }

    public void OnPacketGuildSearchResult(List<GuildInfoAboutWar>? guilds)
    {
        m_showSearchState = true;
        DestroySearchEntries();
        // A missing list is handled like an empty one and leads to the no-result notice.
        guilds ??= [];
        if (guilds.Count == 0)
        {
            m_resultCount.Text = string.Empty;
            ActiveContent(false, NoSearchResultKey);
            return;
        }
        m_resultCount.Text = Lang.Get(SearchResultKey, guilds.Count.ToString(CultureInfo.InvariantCulture));
        ActiveContent(true);
        // Both sets share the grid, so the relations are hidden before the results are added and
        // laid out.
        foreach (GuildWarInfoUIObject entry in m_guildWarInfoUIs.Values)
        {
            entry.SceneObject.SetActive(false);
        }
        foreach (GuildInfoAboutWar? guild in guilds)
        {
            if (guild == null)
            {
                Log.Warning("Guild war search result holds an empty guild; skipped");
                continue;
            }
            GuildWarInfoUIObject entry = MakeEntry();
            // A guild already at war is filled from its relation entry, which holds the current
            // war state; an unrelated guild has only the search data.
            if (m_guildWarInfoUIs.TryGetValue(guild.guildID, out GuildWarInfoUIObject? relation))
            {
                entry.Init(relation);
                entry.UpdateWarEndTime(m_leftResetTime);
            }
            else
            {
                entry.Init(guild);
            }
            m_guildWarInfoUISearchResults.Add(entry);
        }
        Relayout();
    }

    // ---- relations ----------------------------------------------------------------------------

    public void AddEnemyGuildInfo(Guild.EnemyGuildInfo? info)
    {
        if (info == null)
        {
            Log.Warning("Guild war page given no relation to add");
            return;
        }
        // Search entries are updated first because both paths below can return early. A guild
        // found as unrelated thus turns into a relation on screen as well.
        foreach (GuildWarInfoUIObject found in m_guildWarInfoUISearchResults)
        {
            if (found.m_guildID == info.m_ID)
            {
                found.Init(info);
            }
        }
        // A known guild is redrawn in place. The number of entries stays the same, so neither the
        // layout nor the count needs work, and the Add below cannot meet a duplicate key.
        if (m_guildWarInfoUIs.TryGetValue(info.m_ID, out GuildWarInfoUIObject? existing))
        {
            existing.Init(info);
            return;
        }
        GuildWarInfoUIObject entry = MakeEntry();
        entry.Init(info);
        entry.UpdateWarEndTime(m_leftResetTime);
        m_guildWarInfoUIs.Add(info.m_ID, entry);
        // The results stay on screen: the new entry is kept hidden for ShowUpCurrentWarGuilds, but
        // the war count already includes it.
        if (m_showSearchState)
        {
            entry.SceneObject.SetActive(false);
            UpdateWarStateCount();
            return;
        }
        // The first relation has to replace the empty notice with the list.
        ActiveContent(true);
        entry.SceneObject.SetActive(true);
        Relayout();
        UpdateWarStateCount();
    }

    /// <summary>Every relation entry goes; the counts and the empty state are left to the additions that follow.</summary>
    public void ClearEnemyInfo()
    {
        foreach (GuildWarInfoUIObject entry in m_guildWarInfoUIs.Values)
        {
            Discard(entry);
        }
        m_guildWarInfoUIs.Clear();
    }

    public void UpdateEnemyGuildInfo(ulong enemyGuildID, GuildRelationState relationState, double nextSurrenableTime, double decisionClosingTime)
    {
        // None means the relation has ended, so its entry is removed instead of redrawn.
        if (relationState == GuildRelationState.None)
        {
            if (m_guildWarInfoUIs.Remove(enemyGuildID, out GuildWarInfoUIObject? gone))
            {
                Discard(gone);
                Relayout();
            }
            DetemineShowContents();
            UpdateWarStateCount();
            return;
        }
        // A state change does not create an entry; new relations come in through
        // AddEnemyGuildInfo. For an unknown guild the search entries are left alone too.
        if (!m_guildWarInfoUIs.TryGetValue(enemyGuildID, out GuildWarInfoUIObject? entry))
        {
            return;
        }
        entry.UpdateRelationState(relationState, nextSurrenableTime, decisionClosingTime);
        foreach (GuildWarInfoUIObject found in m_guildWarInfoUISearchResults)
        {
            if (found.m_guildID == enemyGuildID)
            {
                found.UpdateRelationState(relationState, nextSurrenableTime, decisionClosingTime);
            }
        }
    }

    /// <summary>The master of a related guild changed; search entries keep what they show.</summary>
    public void ChangeGuildWarInfo(ulong guildID, string changeInfo)
    {
        if (m_guildWarInfoUIs.TryGetValue(guildID, out GuildWarInfoUIObject? entry))
        {
            // Escaped so that markup characters in a player's name appear as plain text.
            entry.m_masterName.Text = TextMarkup.Escape(changeInfo);
        }
    }

    /// <summary>The war reset: every relation ends and every guild is neutral, searched guilds included.</summary>
    public void ClearWarInfo()
    {
        UpdateWarState();
        foreach ((ulong id, GuildWarInfoUIObject entry) in m_guildWarInfoUIs)
        {
            // Done before the dictionary is cleared, because the ids to look up come from it. A
            // search entry stays on screen in its reset state, while the relation entry goes.
            m_guildWarInfoUISearchResults.Find(e => e.m_guildID == id)?.ChangeStateAfterReset();
            Discard(entry);
        }
        m_guildWarInfoUIs.Clear();
        Relayout();
        // During a search the results keep the page, so the empty notice must not cover them.
        if (!m_showSearchState)
        {
            DetemineShowContents();
            UpdateWarStateCount();
        }
    }

    // ---- neutral switch -----------------------------------------------------------------------

    /// <summary>
    /// The switch changed. A change to the guild's own state is the page's own set (binding, a
    /// server change, a set back) and sends nothing; a tap is checked for the leader, then the
    /// guild model accepts or refuses the new state before the command goes.
    /// </summary>
    public void OnToggleNeutral()
    {
        // Read before anything changes, so a refused tap can put the switch back to this state.
        WarStateEnum a = ClientData.GetGuild()?.GetWarState() ?? WarStateEnum.Neutral;
        bool v = m_neutralToggle.Value;
        // On means neutral. With the guild Offensive, a tap gives v true against false, so it
        // continues; setting the switch back gives false against false and stops here, which keeps
        // the notifying sets below from looping.
        if (v == (a == WarStateEnum.Neutral))
        {
            return;
        }
        firstToggleNeutral = true;
        if (!ClientData.IsGuildLeader())
        {
            SysMsg.Show(OnlyGuildMasterKey);
            m_neutralToggle.Set(a == WarStateEnum.Neutral, notify: true);
            return;
        }
        if (ToggleWidget.Current == null)
        {
            return;
        }
        Guild? guild = ClientData.GetGuild();
        // The model is asked first, and a refusal sends nothing. The command carries 0 for neutral
        // and 1 for offensive.
        if (guild != null && guild.SetWarState(v ? WarStateEnum.Neutral : WarStateEnum.Offensive))
        {
            GuildWarInfoUIObject.Send(GuildWarCommand.SetWarState, 0, v ? 0 : 1);
            return;
        }
        // Reached when there is no guild or when the model refused the state.
        SysMsg.Show(FailedToConvertNeutralKey);
        m_neutralToggle.Set(a == WarStateEnum.Neutral, notify: true);
    }

    // ---- countdowns ---------------------------------------------------------------------------

    protected override void Update()
    {
        base.Update();
        float now = RZTime.Get();
        if (now < nextUpdatTime)
        {
            return;
        }
        // Counted from the present time, not from the missed due time: a refresh at 12.3 sets the
        // next to 13.3, and a long pause is followed by one refresh rather than a burst.
        nextUpdatTime = now + CountdownSeconds;
        UpdateResetLabel();
        UpdateWarStartLabel();
    }

    public void UpdateResetLabel()
    {
        TimeSpan t = RZUtil.GetNextResetDateTime(m_resetDay) - RZTime.Now;
        if (t == m_leftResetTime)
        {
            return;
        }
        // Stored even when there are no entries, so that AddEnemyGuildInfo and the search can give
        // a new row its countdown immediately.
        m_leftResetTime = t;
        foreach (GuildWarInfoUIObject entry in m_guildWarInfoUIs.Values)
        {
            entry.UpdateWarEndTime(t);
        }
        foreach (GuildWarInfoUIObject entry in m_guildWarInfoUISearchResults)
        {
            entry.UpdateWarEndTime(t);
        }
    }

    /// <summary>
    /// Runs on every refresh, even when UpdateResetLabel found the reset time unchanged, since
    /// these labels do not take that value.
    /// </summary>
    public void UpdateWarStartLabel()
    {
        foreach (GuildWarInfoUIObject entry in m_guildWarInfoUIs.Values)
        {
            entry.UpdateTimeLabels();
        }
        foreach (GuildWarInfoUIObject entry in m_guildWarInfoUISearchResults)
        {
            entry.UpdateTimeLabels();
        }
    }
}
