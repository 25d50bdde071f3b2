/*
 * Sends dungeon, raid, boss, endless-dungeon and statistics records through the game session and
 * reads the outcome from windows, account data and the call log. DungeonTables first swaps in a
 * few small table records that the expected values rely on. Tests mostly go through Serve, which
 * connects to a scripted server, prepares state, lets the records go and pumps until they are
 * handled; After skips the server and hands records to the dispatch one by one, so state can be
 * read between them. Windows outlive a single Serve within a test, so cases close or reset what
 * they showed before the next one starts.
 */
using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>The dungeon, message and endless-dungeon records of the dungeon tests; put back on dispose.</summary>
internal sealed class DungeonTables : IDisposable
{
    /// <summary>
    /// These numbers are the object IDs in the Indun XML below, so a change on one side needs the
    /// same change on the other.
    /// </summary>
    public const int Daily = 1, Week = 2, Trial = 3, LayerRaid = 4, WorldBoss = 5, SingleDaily = 6, PartyRaid = 7;

    /// <summary>
    /// Remembers the tables that were replaced; disposing it puts them back, so a table must be
    /// swapped through it to be restored.
    /// </summary>
    private readonly SwappedTables m_tables = new();

    public DungeonTables()
    {
        TestServices.OwnState();
        // The empty table has to be in place before the load, which fills the table registered
        // under the XML's group name. The other two tables follow the same order.
        m_tables.Swap("Indun", new IndunTable());
        // The rows vary dungeon type and tab separately because reward routing depends on both.
        // Rows 1 and 6 share the Daily tab and differ only in type, and only row 1 opens the clear
        // panel.
        SwappedTables.Load("""
            <DERureve Group="Indun">
              <Object ID="1" Name="d_daily" IndunType="Layer" TabType="Daily" TRName="Daily Tomb" />
              <Object ID="2" Name="d_week" IndunType="Layer" TabType="Week" TRName="Week Tomb" />
              <Object ID="3" Name="d_trial" IndunType="Layer" TabType="DuelOfTrial" TRName="Trial" />
              <Object ID="4" Name="d_layer_raid" IndunType="Layer" TabType="Raid" TRName="Layer Raid" />
              <Object ID="5" Name="d_worldboss" IndunType="WorldBoss" TabType="Raid" TRName="World Boss" />
              <Object ID="6" Name="d_single" IndunType="SingleInstance" TabType="Daily" TRName="Single" />
              <Object ID="7" Name="d_party" IndunType="GroupPVP" TabType="Raid" TRName="Crystal Cave" />
            </DERureve>
            """);
        m_tables.Swap("IndunMsg", new IndunMsgTable());
        // The messages come from the repository's own content file, so editing the hollow tomb
        // texts there also changes what the message test must expect.
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "IndunMsg.xml"), false, false));
        m_tables.Swap("InfiniteDungeon", new InfiniteDungeonTable());
        // Floor 1 repeats mon_greywolf and mon_mossgolem across its waves and names mon_strawman
        // only as the defence monster; floor 2 has no rooms. The preload test relies on all of
        // this: three monsters are loaded for floor 1 and none for floor 2.
        SwappedTables.Load("""
            <DERureve Group="InfiniteDungeon">
              <Object ID="1" Name="floor_1">
                <Room>
                  <DefenceMonster MonName="mon_strawman" Level="1" />
                  <Wave><Mon MonName="mon_greywolf" Count="3" /><Mon MonName="mon_mossgolem" Count="1" /></Wave>
                  <Wave><Mon MonName="mon_greywolf" Count="2" /></Wave>
                </Room>
                <Room>
                  <Wave><Mon MonName="mon_tomblord" Count="1" /><Mon MonName="mon_mossgolem" Count="1" /></Wave>
                </Room>
              </Object>
              <Object ID="2" Name="floor_2" />
            </DERureve>
            """);
    }

    public void Dispose() => m_tables.Dispose();
}

/// <summary>
/// Dungeons, raids, bosses, the party raid, the endless dungeon and the battle statistics through
/// the game session's dispatch, against a scripted game server; the windows are the real ones of
/// this host's registry, read after the records, and the toasts, texts and world are stand-ins that record.
/// </summary>
[Collection("Sessions")]
public sealed class DungeonsTests : IDisposable
{
    /// <summary>
    /// Serve gives this id to the account at each connection, so records that name it are about the
    /// player.
    /// </summary>
    private const ulong Me = 77;
    /// <summary>
    /// Another player's id, used as the raid host wherever the account must be treated as an
    /// invited member.
    /// </summary>
    private const ulong Host = 5;
    private const ulong PartyID = 300;
    /// <summary>
    /// A fixed start, so that the end of a raid, and with it the hide time of the question box, can
    /// be computed exactly.
    /// </summary>
    private static readonly DateTime s_start = new(2024, 5, 6, 7, 8, 9);

    // The windows live in this host's registry.
    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_host;
    private readonly AccountTables m_account = new();
    private readonly DungeonTables m_tables = new();
    private readonly EntryMaps m_maps = new();

    public DungeonsTests()
    {
        // The host is built here and not in an initializer because it needs the UI root's
        // services. Field initializers run before this body, so account, tables and maps are
        // already in place.
        m_host = new NetTestHost(client: m_ui.Services);
    }

    public void Dispose()
    {
        // The host goes first because it was built on the UI root's services. The fixtures then go
        // in the reverse order of their creation, so each one restores what it found.
        m_host.Dispose();
        m_ui.Dispose();
        m_maps.Dispose();
        m_tables.Dispose();
        m_account.Dispose();
    }

    private WorldDouble World => (WorldDouble)m_host.Services.RZWorld;

    /// <summary>
    /// Looked up at each use, so it follows whichever account the client holds at that moment.
    /// </summary>
    private AccountInstance Account => ClientData.data.account!;

    /// <summary>
    /// Connects the game session in game mode; once connected (which clears the world) <paramref name="before"/>
    /// runs, then the server sends <paramref name="records"/> and a ping whose answer means all were
    /// handled; <paramref name="after"/> then adds what the server still expects.
    /// </summary>
    private void Serve(Action? before, object[] records, Action<ScriptedServer>? after = null, Action? between = null)
    {
        using var game = ScriptedServer.Start(s =>
        {
            // The stop at "go" holds the records back until the test has prepared its state;
            // without it they could be handled before that state exists. The answered ping behind
            // them proves that they were handled.
            s.Opening().WaitFor("go").Send(records).Send(new PKS_PING()).Expect<PKS_ACK_PING>();
            if (after != null)
            {
                s.WaitFor("after");
                // The extra expectations sit between two stops: the script reaches "after" only
                // once the first ping is answered, and the closing ping shows that what followed
                // was handled too.
                after(s);
                s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
            }
        });
        m_host.ConnectGame(game);
        m_host.PumpUntil(() => game.WaitingFor == "go", "the connection");
        // The id is set again on each call and ahead of the preparation step, which may already
        // compare against it.
        ClientData.data.account!.SetGuid(Me);
        before?.Invoke();
        game.Release("go");
        if (after != null)
        {
            // Waiting here guarantees that the records have been handled before the between step
            // looks at their result or acts as the player. Without an after step, between is never
            // run.
            m_host.PumpUntil(() => game.WaitingFor == "after", "the records");
            between?.Invoke();
            game.Release("after");
        }
        m_host.RunToEnd(game);
    }

    /// <summary>
    /// With null and an array as arguments the compiler picks the overload with the more specific
    /// parameter types, so this does not call itself.
    /// </summary>
    private void Serve(params object[] records) => Serve(null, records);

    /// <summary>The calls made by <paramref name="act"/>, of the stand-ins named by the prefixes.</summary>
    private List<string> CallsOf(Action act, params string[] prefixes)
    {
        // The call log grows through the whole test, so its length is noted first and only later
        // entries are looked at.
        int from = m_host.Calls.Count;
        act();
        return m_host.Calls.Skip(from).Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToList();
    }

    /// <summary>What each record, handled in turn by the session's dispatch, left for <paramref name="read"/>; <paramref name="reset"/> runs before each.</summary>
    private List<T> After<T>(Action reset, Func<T> read, params object[] records)
    {
        var seen = new List<T>();
        foreach (object record in records)
        {
            reset();
            // Handled directly on the calling thread with no server in between, so read sees the
            // state left by this record and not by a later one.
            m_host.Game.ExecChunk(NetTestHost.ChunkOf(record));
            seen.Add(read());
        }
        return seen;
    }

    private static readonly string[] s_standIns = ["RaidAlarmUI.", "RZWorld.Preload", "SysMsg.Show"];

    /// <summary>The windows of the area that have been made.</summary>
    private static List<string> MadeWindows() =>
    [
        .. new (string Name, bool Made)[]
        {
            (nameof(IndunUI), IndunUI.Exists()), (nameof(IndunScoreUI), IndunScoreUI.Exists()), (nameof(IndunMsgUI), IndunMsgUI.Exists()),
            (nameof(RaidResultUI), RaidResultUI.Exists()), (nameof(WorldBossResultUI), WorldBossResultUI.Exists()),
            (nameof(GuildBossResultUI), GuildBossResultUI.Exists()), (nameof(GuildBossUI), GuildBossUI.Exists()),
            (nameof(DailyIndunClearUI), DailyIndunClearUI.Exists()), (nameof(RaidAlarmUI), RaidAlarmUI.Exists()),
            (nameof(BossappearUI), BossappearUI.Exists()), (nameof(RaidWaitingUI), RaidWaitingUI.Exists()), (nameof(MsgBoxTimer), MsgBoxTimer.Exists()),
            (nameof(DuveraUI), DuveraUI.Exists()), (nameof(InfiniteDungeonFailUI), InfiniteDungeonFailUI.Exists()),
            (nameof(DuveraProgressUI), DuveraProgressUI.Exists()), (nameof(DuveraResultUI), DuveraResultUI.Exists()),
            (nameof(DuveraFailUI), DuveraFailUI.Exists()), (nameof(StatisticsUI), StatisticsUI.Exists()),
            (nameof(InfiniteDungeonClearUI), InfiniteDungeonClearUI.Exists()), (nameof(InfiniteDungeonGameUI), InfiniteDungeonGameUI.Exists()),
        }.Where(w => w.Made).Select(w => w.Name),
    ];

    [Fact]
    public void Every_record_of_the_area_has_its_handler_and_the_raid_check_stays_accepted()
    {
        string[] names =
        [
            nameof(PKS_ZC_INDUN_COUNT), nameof(PKS_ZC_INDUN_SCORE), nameof(PKS_ZC_INDUN_MSG), nameof(PKS_ZC_INDUN_REWARD_INFO),
            nameof(PKS_ZC_INDUN_DAMAGE_INFOS), nameof(PKS_ZC_WORLDBOSS_REWARD_INFO), nameof(PKS_ZC_WORLDBOSS_DAMAGE_INFOS),
            nameof(PKS_ZC_GUILDBOSS_REWARD_INFO), nameof(PKS_ZC_GUILDBOSS_SUMMON_RESULT), nameof(PKS_ZC_RETURN_TO_ZONE_UI),
            nameof(PKS_NOTICE_RAID), nameof(PKS_RES_CHECK_RAID), nameof(PKS_RAID_WITH_PARTY_INFO), nameof(PKS_RAID_MEMBER_STATE), nameof(PKS_CANCEL_PARTY_RAID),
            nameof(PKS_ZC_INIT_INFINITE_INDUN), nameof(PKS_ZC_INFINITE_DUNGEON_STAGE), nameof(PKS_ZC_INFINITE_DUNGEON_RESULT),
            nameof(PKS_ZC_FAIL_DUVERA), nameof(PKS_ZC_DUVERA_DROPINFO), nameof(PKS_ZC_STATISTICS_INFO),
            nameof(PKS_ZC_STATISTICS_UPDATED), nameof(PKS_ZC_BATTLE_RESULT),
        ];
        // The two checks cover different gaps: a record needs a registered handler, and its name
        // must also be in the game set to be dispatched. Comparing with an empty list makes a
        // failure print the missing names.
        Assert.Equal([], names.Where(n => !m_host.Game.HasHandler(n)).ToArray());
        Assert.Equal([], names.Except(ZoneDispatchNames.Game).ToArray());

        // This record is accepted without visible effect: no watched call, no window made and no
        // line about a missing handler.
        List<string> calls = CallsOf(() => Serve(new PKS_RES_CHECK_RAID { aid = Me, type = 5, remainTime = 3 }), s_standIns);
        Assert.Empty(calls);
        Assert.Empty(MadeWindows());
        Assert.DoesNotContain(m_host.Log.Lines, l => l.Contains("No handler for", StringComparison.Ordinal));
    }

    [Fact]
    public void Entry_counts_are_kept_with_their_date_a_bad_date_is_the_null_date_and_no_dungeon_window_is_made()
    {
        // The redraw of the dungeon window's tabs is read on the real window (IndunTabsTests).
        DateTime entered = new(2024, 5, 6, 10, 30, 0);
        // The first date is a valid OLE automation number; NaN cannot be converted to a date and
        // takes the error path.
        Serve(
            new PKS_ZC_INDUN_COUNT { indunType = Daily, lastEnterDay = entered.ToOADate(), count = 2 },
            new PKS_ZC_INDUN_COUNT { indunType = Week, lastEnterDay = double.NaN, count = 1 });

        Assert.Equal((entered, 2), (Account.m_indun.Get(Daily)!.lastEnterDay, Account.m_indun.Get(Daily)!.enterCount));
        // A bad date costs only the date: the count of 1 from the same record is still stored.
        Assert.Equal((RZTime.NullTime, 1), (Account.m_indun.Get(Week)!.lastEnterDay, Account.m_indun.Get(Week)!.enterCount));
        Assert.Single(m_host.Log.Errors, l => l.Contains("OLE automation date", StringComparison.Ordinal));
        Assert.Empty(MadeWindows());
    }

    private const int Daily = DungeonTables.Daily;
    private const int Week = DungeonTables.Week;

    [Fact]
    public void The_score_shows_and_a_dungeon_message_is_the_first_of_its_type_or_nothing()
    {
        Serve(new PKS_ZC_INDUN_SCORE { score = 12345 });
        Assert.True(IndunScoreUI.IsVisible());
        Assert.Equal("12,345", IndunScoreUI.Inst!.m_score.Text);

        // Before each record the shown text is marked: a record that shows nothing leaves the mark.
        List<string> shown = After(
            () =>
            {
                // Exists is asked first because reading Inst makes the window, which would hide
                // that a record had made none.
                if (IndunMsgUI.Exists())
                {
                    IndunMsgUI.Inst!.m_text.Text = "-";
                }
            },
            () => IndunMsgUI.Exists() ? IndunMsgUI.Inst!.m_text.Text + (IndunMsgUI.Inst.m_illust.SceneObject.IsActive ? " +portrait" : "") : "none",
            new PKS_ZC_INDUN_MSG { mapName = "dun_hollowtomb", type = "boss" },
            new PKS_ZC_INDUN_MSG { mapName = "dun_hollowtomb", type = "Boss" },
            new PKS_ZC_INDUN_MSG { mapName = "dun_unknown", type = "boss" },
            new PKS_ZC_INDUN_MSG { mapName = null, type = "start" },
            new PKS_ZC_INDUN_MSG { mapName = "dun_hollowtomb", type = "start" });

        // Types match by exact case, so "Boss" leaves the mark, as do the unknown map and the null
        // map name. The last record shows its text together with the portrait.
        Assert.Equal(["The tomb lord awakens.", "-", "-", "-", "The seal weakens. Hold the hall! +portrait"], shown);
        Assert.True(IndunMsgUI.IsVisible());
    }

    /// <summary>The clear panel's dungeon when it shows, and the rewards the raid result keeps; both then cleared for the next case.</summary>
    private static List<string> TakeRewardWindows()
    {
        var shown = new List<string>();
        if (DailyIndunClearUI.IsVisible())
        {
            shown.Add($"DailyIndunClearUI.Show({DailyIndunClearUI.Inst!.m_data?.ID})");
            // Closed at once, since a panel left open would be reported again for the next
            // dungeon, even one that shows nothing.
            DailyIndunClearUI.Inst.Close();
        }
        // Looked up through the kept record and not through visibility: the raid result stores the
        // rewards while it is still hidden.
        if (RaidResultUI.Exists() && RaidResultUI.Inst!.m_rewardPks is PKS_ZC_INDUN_REWARD_INFO kept)
        {
            shown.Add($"RaidResultUI.SetRewardInfo({kept.indunType})");
            RaidResultUI.Inst.m_rewardPks = null;
        }
        return shown;
    }

    /// <summary>
    /// Toasts appear for positive amounts only, so -5 experience shows none. They do not depend on
    /// the dungeon: the unknown id 999 still toasts its 10 experience but opens nothing. The clear
    /// panel needs a layer dungeon outside the raid tab, which leaves out both the layer raid and
    /// the single daily.
    /// </summary>
    [Fact]
    public void Dungeon_rewards_toast_what_was_gained_and_reach_the_raid_result_or_the_clear_panel_by_kind_and_tab()
    {
        (int indun, int exp, int money, string[] expected)[] cases =
        [
            (Daily, 300, 500, ["SysMsg.Show(Get{Exp}|300)", "SysMsg.Show(Get{Gold}|500)", "DailyIndunClearUI.Show(1)"]),
            (Daily, 0, 0, ["DailyIndunClearUI.Show(1)"]),
            (Week, 0, 7, ["SysMsg.Show(Get{Gold}|7)", "DailyIndunClearUI.Show(2)"]),
            (DungeonTables.Trial, -5, 0, ["DailyIndunClearUI.Show(3)"]),
            (DungeonTables.LayerRaid, 0, 0, []),
            (DungeonTables.WorldBoss, 40, 0, ["SysMsg.Show(Get{Exp}|40)", "RaidResultUI.SetRewardInfo(5)"]),
            (DungeonTables.SingleDaily, 0, 0, []),
            (999, 10, 0, ["SysMsg.Show(Get{Exp}|10)"]),
        ];
        foreach ((int indun, int exp, int money, string[] expected) in cases)
        {
            List<string> calls = CallsOf(() => Serve(new PKS_ZC_INDUN_REWARD_INFO { indunType = indun, exp = exp, money = money }), s_standIns);
            // What the windows show is appended after the calls, so the expected lists name toasts
            // first whatever the real order was.
            calls.AddRange(TakeRewardWindows());
            Assert.True(expected.SequenceEqual(calls), $"dungeon {indun}: {string.Join(", ", calls)}");
        }
        // The world boss's rewards wait in the raid result for its damage board: the window stays hidden.
        Assert.False(RaidResultUI.IsVisible());
    }

    [Fact]
    public void Damage_boards_show_their_result_windows_and_a_summoned_guild_boss_closes_only_its_visible_window()
    {
        // The close of a visible summoning window is read on the real window (GuildBossUITests).
        Serve(
            new PKS_ZC_INDUN_DAMAGE_INFOS { myRanking = 3 },
            new PKS_ZC_WORLDBOSS_REWARD_INFO { bossType = 1 },
            new PKS_ZC_WORLDBOSS_DAMAGE_INFOS { myRanking = 2 },
            new PKS_ZC_GUILDBOSS_REWARD_INFO { memberRewards = [1, 2], memberRewardCounts = [1, 1] },
            new PKS_ZC_GUILDBOSS_SUMMON_RESULT { success = true });

        // Each board shows with its countdown running; the world boss's kept its rewards first.
        RaidResultUI raid = RaidResultUI.Inst!;
        WorldBossResultUI boss = WorldBossResultUI.Inst!;
        GuildBossResultUI guild = GuildBossResultUI.Inst!;
        Assert.Equal((true, true, RaidResultUI.ResultSeconds), (raid.m_isVisible, raid.m_counting, raid.m_remainSecond));
        // The reward record came before the damage board, so a boss type of 1 here shows that
        // opening the board did not discard the rewards.
        Assert.Equal((true, true, 1), (boss.m_isVisible, boss.m_counting, boss.m_rewardPks?.bossType));
        Assert.True(guild.m_isVisible);
        // A summon's answer never makes the summoning window.
        Assert.False(GuildBossUI.Exists());
    }

    [Fact]
    public void The_return_countdown_goes_to_the_visible_raid_result_else_to_the_return_window_and_no_number_is_refused()
    {
        // The raid result is opened in the preparation step, so it is visible when the countdown
        // arrives and takes the 12.5 seconds itself.
        Serve(() => RaidResultUI.Inst!.Open(), [new PKS_ZC_RETURN_TO_ZONE_UI { remainTime = 12.5f }]);
        Assert.Equal((true, 12.5f), (RaidResultUI.Inst!.m_counting, RaidResultUI.Inst.m_remainSecond));
        Assert.False(ReturnToGameServerUI.IsVisible());

        // With the raid result closed, a valid time would go to the return window. NaN reaches
        // neither window and leaves one warning.
        Serve(() => RaidResultUI.Inst!.Close(), [new PKS_ZC_RETURN_TO_ZONE_UI { remainTime = float.NaN }]);
        Assert.False(RaidResultUI.Inst!.m_counting);
        Assert.False(ReturnToGameServerUI.IsVisible());
        Assert.Single(m_host.Log.Warnings, l => l.Contains(nameof(PKS_ZC_RETURN_TO_ZONE_UI), StringComparison.Ordinal));

        // The raid result is still closed from the step before, so the return window opens; 75
        // seconds read as 01:15.
        Serve(new PKS_ZC_RETURN_TO_ZONE_UI { remainTime = 75f });
        Assert.False(RaidResultUI.IsVisible());
        Assert.True(ReturnToGameServerUI.IsVisible());
        Assert.Equal("01:15", ReturnToGameServerUI.Inst!.m_time.Text);
    }

    [Fact]
    public void A_raid_alarm_is_ignored_in_a_dungeon_and_reaches_the_alarm_window_on_a_field_for_the_raid_tabs_only()
    {
        // The banner's rule (not for a free-for-all, not over a shown banner) is checked on the real banner (BossGaugeTests),
        // the alarm's own rules (its lead, the raid tabs' open windows) on the real alarms (RaidAlarmUITests).
        Serve(() => World.Load(EntryMaps.Dungeon), [new PKS_NOTICE_RAID { raidType = (int)IndunTabType.FreeForAll, endTime = "20240506200000" }]);
        // The notice is valid and is accepted on a field below, so the dungeon map alone accounts
        // for the missing window.
        Assert.Empty(MadeWindows());

        Serve(() => World.Load(EntryMaps.Field),
        [
            new PKS_NOTICE_RAID { raidType = (int)IndunTabType.FreeForAll, endTime = "20240506200000" },
            // A time that is no time is the null time: long past, no alarm.
            new PKS_NOTICE_RAID { raidType = (int)IndunTabType.WeeklyRaid, endTime = "tonight" },
            // A tab without alarms: one line, nothing added.
            new PKS_NOTICE_RAID { raidType = (int)IndunTabType.Infinite, endTime = "20240506200000" },
        ]);
        // Of the three notices only the first is kept: the second has no readable time, and the
        // third is for a tab without alarms.
        Assert.Equal([IndunTabType.FreeForAll], RaidAlarmUI.Inst!.m_useList.Select(c => c.m_data));
        Assert.Single(m_host.Log.Warnings, l => l.Contains("Raid notice of tab 2, which has no alarm", StringComparison.Ordinal));
    }

    /// <summary>
    /// Member states as the cases below use them: 0 is unanswered, 1 joined, 2 refused. Start and
    /// end travel as ticks. The colour tag in the host's name is there to show how the question
    /// treats markup: its opening bracket comes out doubled.
    /// </summary>
    private static PKS_RAID_WITH_PARTY_INFO Raid(ulong party, ulong host, double seconds, params (ulong aid, int state)[] members) => new()
    {
        partyID = party,
        indunType = DungeonTables.PartyRaid,
        hostID = host,
        hostName = "[ff0000]Hostie",
        startTime = s_start.Ticks,
        endTime = s_start.AddSeconds(seconds).Ticks,
        memberList = [.. members.Select(m => new PKS_RAID_MEMBER_STATE { aid = m.aid, name = "m" + m.aid, state = m.state })],
    };

    /// <summary>The waiting list when it shows (its dungeon and whether as host), closed again for the next record.</summary>
    private static List<string> TakeWaitingList()
    {
        if (!RaidWaitingUI.IsVisible())
        {
            return [];
        }
        RaidWaitingUI list = RaidWaitingUI.Inst!;
        string shown = $"RaidWaitingUI.Show({list.m_indunData?.ID}, {list.m_isHost})";
        // Closing matters as much as reading: a list left open would be counted as the outcome of
        // the next record.
        list.Close();
        return [shown];
    }

    [Fact]
    public void A_party_raid_opens_the_waiting_list_for_the_host_and_joined_or_asks_an_unanswered_member_until_its_end()
    {
        const string Question = "{Name}JoindRaid{RaidName}_JoinWith?|[[ff0000]Hostie|Crystal Cave";
        (PKS_RAID_WITH_PARTY_INFO pks, ulong? keptParty, string[] expected, double? boxSeconds)[] cases =
        [
            // The host, also listed unanswered: the waiting list as host, nothing kept.
            (Raid(1, Me, 90, (Me, 0)), null, ["RaidWaitingUI.Show(7, True)"], null),
            // Joined: the waiting list as member.
            (Raid(2, Host, 90, (9, 0), (Me, 1)), null, ["RaidWaitingUI.Show(7, False)"], null),
            // Refused: kept, nothing opened.
            (Raid(3, Host, 90, (Me, 2)), 3, [], null),
            // Unanswered: the timed box until the end, its bar of 90 whole seconds (and of 30).
            (Raid(4, Host, 90.7, (Me, 0)), 4, [], 90.7),
            (Raid(5, Host, 30, (Me, 0)), 5, [], 30),
            // A later entry of the account overrides: unanswered then refused asks nothing; refused then joined waits.
            (Raid(6, Host, 90, (Me, 0), (Me, 2)), 6, [], null),
            (Raid(7, Host, 90, (Me, 2), (Me, 1)), null, ["RaidWaitingUI.Show(7, False)"], null),
            // Not listed: nothing, and the kept invitation stays.
            (Raid(8, Host, 90, (9, 0)), null, [], null),
        ];
        foreach ((PKS_RAID_WITH_PARTY_INFO pks, ulong? keptParty, string[] expected, double? boxSeconds) in cases)
        {
            // Cleared before each case, so a kept party can only come from that case's record and
            // null means that it kept nothing.
            m_host.Game.m_lastReceieveRaidPks = null;
            Serve(pks);
            List<string> shown = TakeWaitingList();
            Assert.True(expected.SequenceEqual(shown), $"party {pks.partyID}: {string.Join(" | ", shown)}");
            Assert.Equal(keptParty, m_host.Game.m_lastReceieveRaidPks?.partyID);
            // Inst is read only when the box exists, because reading it would make the window and
            // blur whether the record had done so.
            MsgBoxTimer? box = MsgBoxTimer.Exists() ? MsgBoxTimer.Inst : null;
            Assert.Equal(boxSeconds != null, box?.m_isVisible ?? false);
            if (boxSeconds is double seconds)
            {
                Assert.Equal(("", Question), (box!.m_title.Text, box.m_text.Text));
                // The hide time keeps the fraction while the bar takes whole seconds: for 90.7 the
                // box hides 90.7 seconds after the start, with a total of 90.
                Assert.Equal((s_start.AddSeconds(seconds), (float)Math.Floor(seconds)), (box.m_autoHideTime, box.m_totalTime));
                Assert.True(box.m_timeoverCallback);
                Assert.False(box.m_isShowOverrap);
                // The callback is taken off before closing, so clearing up between cases cannot
                // set it off.
                box.m_noScp = null;
                box.Close();
            }
        }

        // An unknown dungeon stops before anything, even for the host; a list without entries or with an empty one neither.
        PKS_RAID_WITH_PARTY_INFO unknown = Raid(9, Me, 90);
        unknown.indunType = 999;
        PKS_RAID_WITH_PARTY_INFO empty = Raid(10, Host, 90);
        empty.memberList = null;
        PKS_RAID_WITH_PARTY_INFO holes = Raid(11, Host, 90, (Me, 2));
        holes.memberList!.Insert(0, null!);
        m_host.Game.m_lastReceieveRaidPks = null;
        // The first two records must keep nothing and open nothing. The third has a null entry
        // ahead of the account's refusal, so keeping party 11 shows that the null was stepped over
        // and the rest of the list still read.
        Serve(unknown, empty, holes);
        Assert.Empty(TakeWaitingList());
        Assert.False(MsgBoxTimer.Inst!.m_isVisible);
        Assert.Equal(11ul, m_host.Game.m_lastReceieveRaidPks?.partyID);
    }

    [Fact]
    public void The_kept_invitation_is_replaced_by_each_unjoined_record_and_yes_in_the_box_accepts_the_last_one()
    {
        PKS_RAID_WITH_PARTY_INFO first = Raid(20, Host, 60, (Me, 0));
        PKS_RAID_WITH_PARTY_INFO second = Raid(21, Host, 60, (Me, 0));
        // A different dungeon from the first invitation, so the answer the server receives tells
        // which of the two was accepted.
        second.indunType = DungeonTables.Daily;
        PKS_RAID_WITH_PARTY_INFO other = Raid(22, Host, 60, (9, 0));

        // The third record does not list the account, so it must leave the second invitation in
        // place. The server's expectation runs only after the between step has pressed yes.
        Serve(null, [first, second, other],
            s => s.Expect<PKS_RESPONSE_RAID_WITH_PARTY>(p => Assert.Equal((DungeonTables.Daily, true, 1), (p.indunType, p.join, p.state))),
            () =>
            {
                Assert.Equal(21ul, m_host.Game.m_lastReceieveRaidPks?.partyID);
                // The player's yes on the box the last invitation opened.
                MsgBoxTimer box = MsgBoxTimer.Inst!;
                Assert.True(box.m_isVisible);
                box.OkButtonClick();
                Assert.False(box.m_isVisible);
            });
        Assert.Contains("RZInput.ApplyUILock(PKS_RAID_WITH_PARTY_INFO, 3)", m_host.Calls);
    }

    [Fact]
    public void A_cancelled_party_raid_and_a_member_s_answer_reach_only_an_enabled_waiting_list()
    {
        // Without a list shown nothing is made.
        Serve(new PKS_CANCEL_PARTY_RAID { partyID = PartyID, hostID = Me }, new PKS_RAID_MEMBER_STATE { aid = 9, state = 1 });
        Assert.Empty(MadeWindows());

        // The list of the player's party, hosted by the player, waiting for member 9.
        Party party = ClientData.CreateParty(PartyType.Party, PartyID, "Wardens", Me, 0, 0, 0, "");
        // The player has to be in a party with the same id as the raid, since the cancel further
        // down is meant for that party's list.
        party.AddMember(Me, "Me");
        IndunRZData dungeon = Manager.GetTable<IndunTable>()!.GetObject(DungeonTables.PartyRaid)!;
        RaidWaitingUI list = RaidWaitingUI.Inst!;
        // Member 9 starts unanswered and the record turns the state into 2; the player's own entry
        // must stay at 1.
        Serve(() => list.Show(dungeon, Raid(PartyID, Me, 90, (Me, 1), (9, 0)), true), [new PKS_RAID_MEMBER_STATE { aid = 9, state = 2 }]);
        Assert.Equal([(Me, 1), (9ul, 2)], list.m_members.Select(m => (m.aid, m.state)));

        // A hidden list takes no answer; a shown one is closed by its party's cancel.
        Serve(() => list.Close(), [new PKS_RAID_MEMBER_STATE { aid = 9, state = 1 }]);
        // The hidden list still holds the earlier 2, so the later answer of 1 was not taken in.
        Assert.Equal(2, list.m_members.Single(m => m.aid == 9).state);
        Serve(() => list.ShowWindow(true, null), [new PKS_CANCEL_PARTY_RAID { partyID = PartyID, hostID = Me }]);
        Assert.False(list.m_isVisible);
    }

    [Fact]
    public void The_endless_dungeon_start_closes_its_window_reports_the_next_fade_in_and_tells_a_made_failure_window()
    {
        TestFade fade = m_host.Doubles.Fade;
        // The report to the server is tied to the next fade-in and not sent at once. The between
        // step plays the end of that fade by running the stored callback with its argument, and
        // only then can the expected packet arrive.
        Serve(null, [new PKS_ZC_INIT_INFINITE_INDUN { cmdID = 40 }],
            s => s.Expect<PKS_CZ_LAYER_FADE_IN_COMPLETED>(),
            () =>
            {
                Assert.NotNull(fade.FadeInCallBack.Callback);
                fade.FadeInCallBack.Callback!(fade.FadeInCallBack.Arg);
            });
        // Neither window was made for the start.
        Assert.Empty(MadeWindows());

        Serve(() =>
        {
            DuveraUI.Inst!.ShowWindow(true, null);
            // Reading Inst is what makes the failure window here, so this assertion is also a
            // needed step: the start record informs that window only if it already exists.
            Assert.NotNull(InfiniteDungeonFailUI.Inst);
        }, [new PKS_ZC_INIT_INFINITE_INDUN { cmdID = 41 }]);
        Assert.False(DuveraUI.IsVisible());
        Assert.Equal(41u, InfiniteDungeonFailUI.Inst!.m_cmdID);
    }

    [Fact]
    public void A_new_floor_closes_the_cleared_panel_and_on_its_first_record_preloads_each_monster_of_its_waves_once()
    {
        var cleared = new PKS_ZC_INFINITE_DUNGEON_RESULT { room = 1, finalRoomIndex = 3 };
        List<bool> shown = [];
        // The progress panel is shown again before each record, so each false in the list means
        // that this very record closed it, including the one for the unknown stage 99.
        List<string> calls = CallsOf(() => shown = After(
            () => DuveraProgressUI.Inst!.Show(cleared),
            DuveraProgressUI.IsVisible,
            new PKS_ZC_INFINITE_DUNGEON_STAGE { stage = 1, init = false },
            new PKS_ZC_INFINITE_DUNGEON_STAGE { stage = 99, init = true },
            new PKS_ZC_INFINITE_DUNGEON_STAGE { stage = 2, init = true },
            new PKS_ZC_INFINITE_DUNGEON_STAGE { stage = 1, init = true }), s_standIns);
        Assert.Equal([false, false, false, false], shown);
        // Nothing is preloaded for a record without init, for stage 99 or for the empty floor 2.
        // Floor 1 lists wolf, golem, wolf, tomb lord, golem; repeats are dropped in order of first
        // appearance, which leaves three, and the defence monster is not among them.
        Assert.Equal(
        [
            "RZWorld.PreloadMonsterAnimations(mon_greywolf)", "RZWorld.PreloadMonsterAnimations(mon_mossgolem)",
            "RZWorld.PreloadMonsterAnimations(mon_tomblord)",
        ], calls);
    }

    [Fact]
    public void An_endless_dungeon_result_shows_progress_or_the_final_result_on_its_map_the_clear_window_elsewhere_and_failures_and_drops_pass_on()
    {
        // Room 1 of 3 is a step on the way, room 3 of 3 is the end of the run; on the basement map
        // that difference chooses between the progress panel and the final result.
        object[] results =
        [
            new PKS_ZC_INFINITE_DUNGEON_RESULT { cmdID = 5, stage = 1, room = 1, finalRoomIndex = 3 },
            new PKS_ZC_INFINITE_DUNGEON_RESULT { cmdID = 6, stage = 1, room = 3, finalRoomIndex = 3 },
        ];
        // Off the basement floors the descent's own clear window answers, with the last result's run.
        Serve(() => World.Load(EntryMaps.Dungeon), results);
        Assert.Equal([nameof(InfiniteDungeonClearUI)], MadeWindows());
        // Both results were sent, and the window carries run 6, so the second replaced the first.
        Assert.Equal((true, 6u), (InfiniteDungeonClearUI.IsVisible(), InfiniteDungeonClearUI.Inst!.m_cmdID));
        // Closed here so that the later check for a hidden clear window is about the basement
        // records and not left over from this part.
        InfiniteDungeonClearUI.Inst!.Close();

        Serve(() => World.Load(EntryMaps.Basement), results[..1]);
        Assert.Equal((true, false), (DuveraProgressUI.IsVisible(), DuveraResultUI.IsVisible()));
        Serve(() => World.Load(EntryMaps.Basement), results[1..]);
        Assert.True(DuveraResultUI.IsVisible());
        Assert.Equal(3, DuveraResultUI.Inst!.m_pks?.room);
        Assert.False(InfiniteDungeonClearUI.IsVisible());

        // The next stage on a basement floor: the depth display shows its metres.
        Serve(() => World.Load(EntryMaps.Basement), [new PKS_ZC_INFINITE_DUNGEON_STAGE { stage = 2, init = false }]);
        Assert.True(InfiniteDungeonGameUI.IsVisible());
        // Stage 2 is shown as a depth of 100. The expected text is built by the same formatter, so
        // the check is on the depth and not on its wording.
        Assert.Equal(InfiniteDungeonUI.DepthText(100), InfiniteDungeonGameUI.Inst!.m_meterLabel.Text);

        Serve(
            new PKS_ZC_FAIL_DUVERA { uiTime = 4.5f },
            new PKS_ZC_DUVERA_DROPINFO { level = 2, itemList = ["ore_iron", "potion_red"], itemCount = [3, 1] },
            new PKS_ZC_DUVERA_DROPINFO { level = 3, itemList = null, itemCount = null });
        Assert.Equal((true, 4.5f), (DuveraFailUI.IsVisible(), DuveraFailUI.Inst!.m_progressingTime));
        Assert.Equal([("ore_iron", 3), ("potion_red", 1)], DuveraUI.m_ableRewardsItems[2].Select(r => (r.itemName, r.itemCount)));
        // A drop record whose lists are null must not leave an empty entry for its level.
        Assert.False(DuveraUI.m_ableRewardsItems.ContainsKey(3));
    }

    [Fact]
    public void Statistics_take_the_two_types_the_lists_hold_and_redraw_only_a_visible_meter()
    {
        using var screen = new MeterScreen();
        using var texts = new DemoTexts();
        Statistics statistics = Account.m_statistics;
        // Paused by hand, so that the running state asserted below can only come from the record.
        statistics.Pause();

        // Values are matched to types by position: damage, then kills. The third figure, 99,
        // belongs to no type and is ignored.
        Serve(new PKS_ZC_STATISTICS_INFO { measuringTime = 20f, values = [1500, 7, 99], maxValues = [300, 2, 99] }, new PKS_ZC_STATISTICS_UPDATED { type = 2 });
        Assert.False(StatisticsUI.Exists());
        Assert.False(statistics.IsPause());
        Assert.Equal(20f, statistics.GetTime(), 3);
        Assert.Equal((1500d, 300d, 7d, 2d), (statistics.GetValue(StatisticsType.Damage), statistics.GetMaxValue(StatisticsType.Damage),
            statistics.GetValue(StatisticsType.Kill), statistics.GetMaxValue(StatisticsType.Kill)));

        StatisticsUI? meter = null;
        Serve(() =>
        {
            // The meter is made visible before the second batch, because the records redraw a
            // visible meter only and never made one in the first batch.
            m_host.Services.StatisticsUI.SetVisible(true);
            meter = StatisticsUI.Inst!;
            meter.m_maxMaxDamage = 5000;
        },
        [
            new PKS_ZC_STATISTICS_INFO { measuringTime = 30f, values = [900], maxValues = [100, 4] },
            new PKS_ZC_STATISTICS_INFO { measuringTime = float.PositiveInfinity, values = null, maxValues = null },
            new PKS_ZC_STATISTICS_UPDATED { type = 2 },
        ]);
        // Damage takes the new 900 and 100. Kills keep 7 and 2: the values list has no second
        // entry, and the 4 in the longer maximum list is not applied on its own.
        Assert.Equal((900d, 100d, 7d, 2d), (statistics.GetValue(StatisticsType.Damage), statistics.GetMaxValue(StatisticsType.Damage),
            statistics.GetValue(StatisticsType.Kill), statistics.GetMaxValue(StatisticsType.Kill)));
        // The infinite measuring time is refused with one warning, so the 30 seconds of the record
        // before it remain.
        Assert.Equal(30f, statistics.GetTime(), 3);
        Assert.Single(m_host.Log.Warnings, l => l.Contains(nameof(PKS_ZC_STATISTICS_INFO), StringComparison.Ordinal));
        // The restored figures show on the running meter, and the new highest-hit record is painted.
        Assert.Equal(("100", "7"), (meter!.m_maxDamage.Text, meter.m_kill.Text));
        Assert.Equal(StatisticsUI.RecordColor, meter.m_topMaxDamage.Color);
    }

    [Fact]
    public void The_battle_result_is_read_into_the_account()
    {
        // Each list has a different length and each figure its own value, so a swapped or
        // shortened copy into the account would show.
        Serve(new PKS_ZC_BATTLE_RESULT { itemCounts = [1, 2, 3, 4], exps = [10, 20, 30], sellGold = 555, time = 60 });
        BattleResult result = Account.m_battleResult;
        Assert.Equal([1, 2, 3, 4], result.m_counts);
        Assert.Equal([10u, 20u, 30u], result.m_exp);
        Assert.Equal(555, result.m_sellGold);
    }
}
