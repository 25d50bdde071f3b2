using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The list as the other layers reach it (the GuildLeagueListUI slot).
// The menu's silent request makes the window (its rows feed the badges).
/// <summary>
/// The leagues of the current guild-league season, one row each: name and picture, last winner,
/// how many of the own guild and how many players take part, the schedule state with the time to
/// its next change, and the register, change and detail actions. The rows are made anew from every
/// league packet, including the silent one the main menu asks for to feed its two badges.
/// </summary>
[SessionView(typeof(IGuildLeagueListUI), Reach = SessionReach.Inst)]
public sealed partial class GuildLeagueListUI : SingletonUIObject<GuildLeagueListUI>
{
    public const string RelicReadyRedDot = "RedDot_RelicReady";
    public const string RemainGuildPvpCountRedDot = "RedDot_RemainGuildPVPCount";
    public const string GuildLeagueHistoryRedDot = "RedDot_GuildLeagueHistory";
    public const string LeagueRegisteredKey = "Registered";

    /// <summary>The reply a registration waits for, and how long input stays locked for it.</summary>
    public const string RegisterReplyLock = nameof(PKS_REGISTER_GUILD_LEAGUE);
    public const float RegisterLockSeconds = 3f;

    /// <summary>The season while a request is out (no packet answered it yet).</summary>
    public const int NoSeason = -1;

    private static readonly UIMethodTable<GuildLeagueListUI> s_methods = new UIMethodTable<GuildLeagueListUI>(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public GuildLeagueObject m_objectBase = null!;
    public GridWidget m_leagueObjectGrid = null!;
    public Button m_closeButton = null!;

    /// <summary>The rows of the last league packet, in packet order.</summary>
    public List<GuildLeagueObject> m_leagueObjectList { get; private set; } = [];

    /// <summary>The season of the last league packet; <see cref="NoSeason"/> while a request is out.</summary>
    public int m_season { get; private set; } = NoSeason;

    /// <summary>The map kind of the league the own guild is registered in; 0 for none.</summary>
    public int m_currentMapKind { get; private set; }

    /// <summary>When the season's schedule changes next (server time).</summary>
    public DateTime m_nextScheduleTime;

    /// <summary>The request out was the main menu's at game start: its answer sets the relic badge.</summary>
    public bool m_OnStartGame;

    // The one request record, refilled for every send.
    private PKS_CZ_REQ_GUILD_LEAGUE_INFO m_request = new();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_leagueObjectList = [];
        m_season = NoSeason;
        m_currentMapKind = 0;
        m_nextScheduleTime = default;
        m_OnStartGame = false;
        m_request = new PKS_CZ_REQ_GUILD_LEAGUE_INFO();
    }

    protected override void OnInit()
    {
        m_objectBase.SceneObject.SetActive(false);
        m_closeButton.OnClick = _ => Close();
    }

    /// <summary>Every open asks for the leagues afresh and clears the relic badge: the player has looked.</summary>
    protected override void OnOpen()
    {
        m_season = NoSeason;
        DestroyRows();
        SendRequest(true);
        RedDotManagerTest.SetRedDotObjectState(RelicReadyRedDot, false);
    }

    /// <summary>The main menu's silent request; <paramref name="onStartGame"/> makes its answer set the relic badge.</summary>
    public void ReqGuildLeagueObjectList(bool onStartGame)
    {
        m_season = NoSeason;
        m_OnStartGame = onStartGame;
        DestroyRows();
        SendRequest(false);
    }

    /// <summary>The season's leagues: the rows are made anew in packet order, then the badges follow a silent answer.</summary>
    public void OnReceievePacket(PKS_GUILD_LEAGUE_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_season = pks.season;
        m_currentMapKind = pks.mapKind;
        DestroyRows();
        m_nextScheduleTime = TicksToTime(pks.nextScheduleTime);
        List<GUILD_LEAGUE_INFO> infos = pks.infos ?? [];
        for (int i = 0; i < infos.Count; i++)
        {
            if (infos[i] is not GUILD_LEAGUE_INFO info)
            {
                Log.Warning("Guild league list: entry {0} of season {1} is empty and skipped", i, pks.season);
                continue;
            }
            GuildLeagueObject row = SceneObject.Instantiate(m_objectBase, m_leagueObjectGrid.Transform);
            row.SceneObject.Name = m_leagueObjectList.Count.ToString(CultureInfo.InvariantCulture);
            row.m_list = this;
            row.SceneObject.SetActive(true);
            row.Init(info, pks.state, m_nextScheduleTime);
            m_leagueObjectList.Add(row);
        }
        m_leagueObjectGrid.Reposition();

        if (!pks.uiOpen)
        {
            bool fightsLeft = ClientData.data.account is AccountInstance account
                && PVPUtil.GetRemainPVPFightCount(account, (int)AutoPVPType.GuildLeague) > 0;
            RedDotManagerTest.SetRedDotObjectState(RemainGuildPvpCountRedDot, IsEnteringGuildLeague((int)GuildLeagueState.Play) && fightsLeft);
        }
        if (m_OnStartGame)
        {
            m_OnStartGame = false;
            RedDotManagerTest.SetRedDotObjectState(RelicReadyRedDot, IsRelicReady());
        }
    }

    /// <summary>The server accepted a registration: the mark moves to that league and the list is asked again.</summary>
    public void OnPacket(PKS_REGISTER_GUILD_LEAGUE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_currentMapKind = pks.mapKind;
        foreach (GuildLeagueObject row in m_leagueObjectList)
        {
            row.UpdateJoinState();
        }
        SysMsg.Show(LeagueRegisteredKey);
        SendRequest(true);
    }

    /// <summary>The season's schedule moved on: the list is asked again.</summary>
    public void OnScheduleUpdated() => SendRequest(true);

    /// <summary>True when the own guild takes part in a league that is in <paramref name="state"/>.</summary>
    public bool IsEnteringGuildLeague(int state)
    {
        if (ClientData.GetGuild() == null)
        {
            return false;
        }
        foreach (GuildLeagueObject row in m_leagueObjectList)
        {
            if (row.m_info != null && row.m_info.myGuildCount >= 1 && row.m_state == state)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// True when a league takes registrations and the own guild is in none of them (or the badge
    /// is already on); never without a guild.
    /// </summary>
    public bool IsRelicReady()
    {
        if (ClientData.GetGuild() == null)
        {
            return false;
        }
        if (RedDotManagerTest.GetRedDotObject(RelicReadyRedDot) is RedDotObjectNode node && node.enable)
        {
            return true;
        }
        bool anyOpen = false;
        foreach (GuildLeagueObject row in m_leagueObjectList)
        {
            if (row.m_state != (int)GuildLeagueState.Enter)
            {
                continue;
            }
            anyOpen = true;
            if (row.m_info != null && row.m_info.myGuildCount > 0)
            {
                return false;
            }
        }
        return anyOpen;
    }

    /// <summary>Shows one row's detail and every other row's overview.</summary>
    public void ShowDetailOf(GuildLeagueObject shown)
    {
        foreach (GuildLeagueObject row in m_leagueObjectList)
        {
            row.SetDetailMode(false);
        }
        shown.SetDetailMode(true);
    }

    private void SendRequest(bool uiOpen)
    {
        m_request.uiOpen = uiOpen;
        S.ZoneClient.SendPacket(m_request);
    }

    private void DestroyRows()
    {
        foreach (GuildLeagueObject row in m_leagueObjectList)
        {
            row.SceneObject.SetActive(false);
            SceneObject.Destroy(row.SceneObject);
        }
        m_leagueObjectList.Clear();
    }

    // Ticks outside the calendar are the server's fault: the time reads as now, so nothing counts down.
    private static DateTime TicksToTime(long ticks)
    {
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            Log.Warning("Guild league list: schedule time {0} is not a date", ticks);
            return RZTime.Now;
        }
        return new DateTime(ticks);
    }
}
