/*
 * Drives the raid, world-boss and dungeon-clear result windows through the packets a game server
 * would send, then checks the texts, rows, cells and buttons they show. A raid or world-boss
 * ranking opens its window and fills it with the reward packet kept before it, so tests send the
 * reward first; a dungeon clear opens on the reward alone. Countdowns move with m_host.Game, while
 * the clear time follows m_host.Wall. A test in which the client sends something runs inside
 * m_host.Play, whose last argument scripts the request the server must read. The windows are
 * static instances, so several tests run their cases in a set order on one window to see what an
 * earlier result leaves behind.
 */
using Game.Common;
using Game.Net;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Raids.ResultScreensHost;

namespace Game.Tests.Screens.Raids;

/// <summary>
/// The raid, world-boss and dungeon-clear results as the game session's records fill them, on
/// the host's game and wall clocks, and their returns and retries as the scripted game server
/// receives them (any request not expected fails the script).
/// </summary>
[Collection("Sessions")]
public sealed class ResultScreensTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test, so each starts on its own host and
    /// Dispose ends it. The shared "Sessions" collection keeps these tests from running beside
    /// others that use the same static windows.
    /// </summary>
    private readonly ResultScreensHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Read again on each use, because some tests destroy the window partway and go on with the
    /// next one. It also still answers after the window has closed, which lets a test read the last
    /// text shown.
    /// </summary>
    private static RaidResultUI Result => RaidResultUI.Inst!;

    private static WorldBossResultUI Boss => WorldBossResultUI.Inst!;

    private static DailyIndunClearUI Clear => DailyIndunClearUI.Inst!;

    /// <summary>
    /// Keeps the calls in the order they were recorded, so an exact list comparison also proves
    /// that no other call with the prefix was made.
    /// </summary>
    private static List<string> Calls(string prefix) => [.. Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>The top lines shown, as "place name damage share".</summary>
    private static List<string> TopRows<TRow>(IEnumerable<TRow> rows) where TRow : ResultDamageInfoObject =>
        [.. rows.Where(r => r.SceneObject.IsActive).Select(r => $"{r.m_ranking!.Text} {r.m_name!.Text} {r.m_totalDamage.Text} {r.m_percentText.Text}")];

    /// <summary>
    /// Two items are carried whatever the arguments: three of Potion and one of Coat. A result with
    /// no money and no exp therefore has two cells, and one with both has four. Entries of points
    /// and pointCounts belong together by index, and a guid left out becomes RunId.
    /// </summary>
    private static PKS_ZC_INDUN_REWARD_INFO Reward(int indun, float playTime = 0, int money = 0, int exp = 0, bool increase = false,
        List<string>? points = null, List<int>? pointCounts = null, byte[]? guid = null) => new()
        {
            indunType = indun,
            playTime = playTime,
            money = money,
            exp = exp,
            items = [Potion, Coat],
            itemCounts = [3, 1],
            points = points ?? [],
            pointCounts = pointCounts ?? [],
            increaseIndunCount = increase,
            guid = guid ?? RunId,
        };

    // ---- the damage rankings ------------------------------------------------------------------

    [Fact]
    public void The_return_window_counts_minutes_and_seconds_down_hides_when_due_or_on_a_city_map_and_its_button_asks_for_the_return()
    {
        // Kept as the test double so that the map can be turned into a city map further down.
        var world = (WorldDouble)m_host.Net.Services.RZWorld;
        m_host.Play(() => { }, () =>
        {
            // 125.5 s is cut to 125 whole seconds, 2 * 60 + 5, hence 02:05. After 66 s more, 59.5
            // s are left and read 00:59; another 60 s take it below zero and the window hides.
            m_host.Run(new PKS_ZC_RETURN_TO_ZONE_UI { remainTime = 125.5f });
            ReturnToGameServerUI window = ReturnToGameServerUI.Inst!;
            Assert.True(ReturnToGameServerUI.IsVisible());
            Assert.Equal("02:05", window.m_time.Text);
            m_host.Game(66f);
            Assert.Equal("00:59", window.m_time.Text);
            window.m_returnButton.OnClick!(window.m_returnButton);
            // The button asks; the server's move takes the player back, the window stays until then.
            Assert.True(ReturnToGameServerUI.IsVisible());
            m_host.Game(60f);
            Assert.False(ReturnToGameServerUI.IsVisible());
        }, s => s.Expect<PKS_CZ_RETURN_TO_GAMESERVER>(p => Assert.Empty(p.guid!)));

        // Shown again, then on a city map it goes at once; a countdown started there never shows.
        m_host.Run(new PKS_ZC_RETURN_TO_ZONE_UI { remainTime = 30f });
        Assert.True(ReturnToGameServerUI.IsVisible());
        world.IsCityMap = true;
        // No game time passes here and 30 s are still left, so the city map alone is what hides
        // the window.
        m_host.Game(0f);
        Assert.False(ReturnToGameServerUI.IsVisible());
        m_host.Run(new PKS_ZC_RETURN_TO_ZONE_UI { remainTime = 30f });
        Assert.False(ReturnToGameServerUI.IsVisible());
    }

    [Fact]
    public void A_ranking_shows_its_top_lines_and_the_own_place_and_an_empty_one_hides_lines_and_headings_in_both_results()
    {
        // The second name looks like a colour tag. The expected rows show its opening bracket
        // doubled, while the damage gets thousands separators and the share a percent sign.
        var two = new List<INDUN_DAMAGE_INFO> { Damage("Ardent", 1234567, 35), Damage("[ff0000]Bram", 900, 20) };
        (string what, List<INDUN_DAMAGE_INFO> damages, INDUN_DAMAGE_INFO? mine, string[] rows, bool headings, string? own)[] cases =
        [
            ("two and the own seventh", two, Damage("Me", 5000, 12), ["1 Ardent 1,234,567 35%", "2 [[ff0000]Bram 900 20%"], true, "Rank 7(12%)"),
            ("none", [], null, [], false, null),
            ("four", [.. two, Damage("Cid", 80, 9), Damage("Dun", 7, 1)], null, ["1 Ardent 1,234,567 35%", "2 [[ff0000]Bram 900 20%", "3 Cid 80 9%"], true, null),
        ];
        // The cases follow one another on windows that are not closed in between. "none" therefore
        // also proves that the rows, headings and own place of the case before it are taken away
        // again, and "four" that they come back.
        foreach (var (what, damages, mine, rows, headings, own) in cases)
        {
            m_host.Run(new PKS_ZC_INDUN_REWARD_INFO { indunType = Raid }, new PKS_ZC_INDUN_DAMAGE_INFOS { damages = damages, myDamage = mine, myRanking = 7 });
            // myRanking is 7 in all cases, even those without myDamage, so it is the missing
            // damage entry and not the rank that hides the own place.
            m_host.Run(new PKS_ZC_WORLDBOSS_REWARD_INFO { bossType = 0 }, new PKS_ZC_WORLDBOSS_DAMAGE_INFOS { damages = damages, myDamage = mine, myRanking = 7 });

            // Four entries still give three rows: the window has three lines and the fourth entry,
            // Dun, is left out.
            Assert.True(rows.SequenceEqual(TopRows(Result.m_rankingObjectList)), $"{what}: {string.Join(" | ", TopRows(Result.m_rankingObjectList))}");
            Assert.True(rows.SequenceEqual(TopRows(Boss.m_rankingObjectList)), what);
            Assert.All(Result.m_rankingObjects.Concat(Boss.m_rankingObjects), h => Assert.Equal(headings, h.IsActive));
            Assert.Equal(own != null, Result.m_myRanking.SceneObject.IsActive);
            Assert.Equal(own != null, Boss.m_myRanking.SceneObject.IsActive);
            if (own != null)
            {
                Assert.Equal(Lang.Get("Rank{Rank}", "7") + "(12%)", Result.m_myRanking.m_percentText.Text);
                Assert.Equal((own, "5,000"), (Boss.m_myRanking.m_percentText.Text, Boss.m_myRanking.m_totalDamage.Text));
            }
        }
        // Three results have been shown by now and the list still has three different line
        // objects, so filling it again adds no new ones.
        Assert.Equal(3, Result.m_rankingObjectList.Distinct().Count());
        Assert.True(RaidResultUI.IsVisible());
        Assert.True(WorldBossResultUI.IsVisible());
    }

    [Fact]
    public void The_raid_result_shows_the_kept_rewards_play_time_and_cells_and_without_a_reward_reads_no_time_and_no_cell()
    {
        (float playTime, string shown)[] times = [(125.9f, "02:05"), (59.99f, "00:59"), (3600f, "60:00"), (-4f, "00:00"), (float.NaN, "00:00")];
        // Seconds are cut, not rounded: 125.9 becomes 125, or 02:05, and 59.99 stays 00:59.
        // Minutes do not carry over into hours, so 3600 reads 60:00. A negative time and NaN both
        // read 00:00.
        foreach (var (playTime, shown) in times)
        {
            m_host.Run(Reward(Raid, playTime, money: 500, exp: 40), new PKS_ZC_INDUN_DAMAGE_INFOS { damages = [Damage("A", 1, 100)], myRanking = 1 });
            Assert.Equal(shown, Result.m_missionTime.Text);
        }
        // Gold, EXP, then the two items with their counts.
        Assert.Equal(["500", "40", "3", "1"], Result.m_icons.Select(i => i.m_count!.Text));
        // Skips the gold and EXP cells, which carry no item to compare. Five results were shown in
        // a row and there are still four cells, so each fill replaces the cells of the last.
        Assert.Equal([Potion, Coat], Result.m_icons.Skip(2).Select(i => i.m_itemData!.ID));
        Assert.All(Result.m_icons, i => Assert.True(i.SceneObject.IsActiveInHierarchy));
        // The listed cells are all active, so m_icon, which must stay hidden, cannot be one of
        // them.
        Assert.False(Result.m_icon.SceneObject.IsActive);

        // The window is destroyed while it still shows the last reward. The ranking that follows
        // must open without that reward's time and cells, yet still list its own single line.
        RaidResultUI.Destroy();
        m_host.Run(new PKS_ZC_INDUN_DAMAGE_INFOS { damages = [Damage("A", 1, 100)], myRanking = 1 });
        Assert.Equal(("00:00", 0), (Result.m_missionTime.Text, Result.m_icons.Count));
        Assert.Single(TopRows(Result.m_rankingObjectList));
    }

    // ---- the return countdown -----------------------------------------------------------------

    [Fact]
    public void The_result_counts_ten_seconds_down_and_goes_a_second_after_zero_and_the_servers_time_replaces_the_count()
    {
        m_host.Run(Reward(Raid), new PKS_ZC_INDUN_DAMAGE_INFOS { myRanking = 1 });
        Assert.Equal(("Returning in 10 seconds", "00:10"), (Result.m_moveAfterSecondText.Text, Result.m_remainSecondText.Text));
        var shown = new List<string> { Result.m_remainSecondText.Text };
        // Makes 21 steps of half a second, 10.5 s in all, and notes a text only when it changes.
        // After the first step 9.5 s are left, which is cut to 00:09; at 9.5 s the half second
        // left already reads 00:00.
        for (float t = 0.5f; t <= 10.5f; t += 0.5f)
        {
            m_host.Game(0.5f);
            if (shown[^1] != Result.m_remainSecondText.Text)
            {
                shown.Add(Result.m_remainSecondText.Text);
            }
        }
        Assert.Equal(["00:10", "00:09", "00:08", "00:07", "00:06", "00:05", "00:04", "00:03", "00:02", "00:01", "00:00"], shown);
        // At 10.5 s the cut toward zero still reads 0: the window stays until 11 s.
        Assert.True(RaidResultUI.IsVisible());
        // At 10.99 s the count stands at -0.99, which is still cut to 0. The next hundredth brings
        // it to -1, and that closes the window.
        m_host.Game(0.49f);
        Assert.True(RaidResultUI.IsVisible());
        m_host.Game(0.01f);
        Assert.False(RaidResultUI.IsVisible());
        Assert.Equal("00:00", Result.m_remainSecondText.Text);

        // Shown again: the server's return time replaces the count, cut to whole seconds in the text.
        m_host.Run(Reward(Raid), new PKS_ZC_INDUN_DAMAGE_INFOS { myRanking = 1 }, new PKS_ZC_RETURN_TO_ZONE_UI { remainTime = 12.5f });
        Assert.Equal(("Returning in 12 seconds", "00:12"), (Result.m_moveAfterSecondText.Text, Result.m_remainSecondText.Text));
        // An open result takes the server's return time itself, so the packet that opens the
        // separate return window elsewhere does not open it here.
        Assert.False(ReturnToGameServerUI.IsVisible());
        // 12.5 - 13.4 leaves -0.9, still cut to 0; 0.2 s more gives -1.1 and the window goes.
        m_host.Game(13.4f);
        Assert.True(RaidResultUI.IsVisible());
        m_host.Game(0.2f);
        Assert.False(RaidResultUI.IsVisible());
    }

    [Fact]
    public void Only_the_free_for_all_offers_to_leave_and_leaving_returns_with_the_kept_run_id_or_an_empty_one()
    {
        (object[] records, bool exit, byte[] guid)[] cases =
        [
            ([Reward(FreeForAll)], true, RunId),
            ([Reward(Raid)], false, RunId),
            // A reward of no known dungeon never reaches the window: nothing of it is kept.
            ([Reward(999)], false, []),
            // After a free-for-all closed, a ranking without rewards of its own keeps nothing of it.
            ([Reward(FreeForAll)], true, RunId),
            ([], false, []),
        ];
        // The order matters. The unknown dungeon comes after a raid and the empty case after a
        // free-for-all, so both would show the earlier cells or send the earlier run id if closing
        // the window did not drop them.
        foreach (var (records, exit, guid) in cases)
        {
            m_host.Play(() => { }, () =>
            {
                m_host.Run([.. records, new PKS_ZC_INDUN_DAMAGE_INFOS { myRanking = 1 }]);
                Assert.Equal(exit, Result.exitButton.SceneObject.IsActive);
                // The expected guid doubles as a sign of whether a reward was kept: with one there
                // are the two item cells, without one there are none.
                Assert.Equal(guid.Length == 0 ? 0 : 2, Result.m_icons.Count);
                // Called directly rather than through the button, which is hidden in most cases;
                // the window closes and the request goes out all the same.
                Result.OnClickExit();
                Assert.False(RaidResultUI.IsVisible());
            }, s => s.Expect<PKS_CZ_RETURN_TO_GAMESERVER>(p => Assert.Equal(guid, p.guid!)));
        }

        // A ranking with no reward kept before it: the leave goes without a run id.
        RaidResultUI.Destroy();
        m_host.Play(() => { }, () =>
        {
            m_host.Run(new PKS_ZC_INDUN_DAMAGE_INFOS { myRanking = 1 });
            Assert.False(Result.exitButton.SceneObject.IsActive);
            Result.OnClickExit();
        }, s => s.Expect<PKS_CZ_RETURN_TO_GAMESERVER>(p => Assert.Equal([], p.guid!)));
    }

    [Fact]
    public void The_world_boss_result_names_the_boss_kind_shows_only_item_cells_and_a_world_boss_ends_the_servers_optimising()
    {
        (int type, string title, string guide, bool optimisingAfter)[] cases =
        [
            (0, "World Boss", "The world boss is defeated. The rewards are sent by mail.", false),
            (1, "Guild Boss", "The guild boss is defeated. The rewards are sent by mail.", true),
            // Another kind leaves the texts as the last result set them.
            (7, "Guild Boss", "The guild boss is defeated. The rewards are sent by mail.", true),
        ];
        foreach (var (type, title, guide, optimisingAfter) in cases)
        {
            // Set again for each case, because closing a world-boss result clears it.
            m_host.Services.Session.m_serverOptimizing = true;
            m_host.Run(new PKS_ZC_WORLDBOSS_REWARD_INFO { bossType = type, items = [Coat], itemCounts = [2] },
                new PKS_ZC_WORLDBOSS_DAMAGE_INFOS { damages = [Damage("A", 10, 100)], myRanking = 1 });
            Assert.Equal((title, guide), (Boss.m_bossTypeText.Text, Boss.m_guideText.Text));
            Assert.Equal(Lang.Get(type == 0 ? "DefeatedBoss_ReceievedRewardByPostBox" : "DefeatedGuildBoss_ReceiveRewardByPostBox"), Boss.m_guideText.Text);
            // One cell with the item's count: unlike the raid result, no gold or EXP cells come
            // before it.
            Assert.Equal(["2"], Boss.m_icons.Select(i => i.m_count!.Text));

            m_host.Game(10.5f);
            Assert.True(WorldBossResultUI.IsVisible());
            // The flag outlives the packets and the whole countdown. It is cleared only when the
            // window closes at 11 s, and only for boss kind 0.
            Assert.True(m_host.Services.Session.m_serverOptimizing);
            m_host.Game(0.5f);
            Assert.False(WorldBossResultUI.IsVisible());
            Assert.Equal(optimisingAfter, m_host.Services.Session.m_serverOptimizing);
        }

        // A ranking after the last fight closed, without rewards of its own: no cells of the last fight,
        // and with no boss kind known the optimising stays.
        m_host.Services.Session.m_serverOptimizing = true;
        m_host.Run(new PKS_ZC_WORLDBOSS_REWARD_INFO { bossType = 0, items = [Coat], itemCounts = [2] },
            new PKS_ZC_WORLDBOSS_DAMAGE_INFOS { damages = [Damage("A", 10, 100)], myRanking = 1 });
        m_host.Game(11f);
        Assert.False(WorldBossResultUI.IsVisible());
        // The result that just closed was of kind 0 and cleared the flag. It is set once more so
        // that the check at the end can tell whether that kind was remembered.
        m_host.Services.Session.m_serverOptimizing = true;
        m_host.Run(new PKS_ZC_WORLDBOSS_DAMAGE_INFOS { damages = [Damage("A", 10, 100)], myRanking = 1 });
        Assert.Empty(Boss.m_icons);
        m_host.Game(11f);
        Assert.False(WorldBossResultUI.IsVisible());
        Assert.True(m_host.Services.Session.m_serverOptimizing);
    }

    // ---- the dungeon clear --------------------------------------------------------------------

    [Fact]
    public void The_clear_offers_another_run_while_todays_entries_last_and_never_for_a_trial()
    {
        (string what, int indun, int entered, bool increase, string? retry, string text)[] cases =
        [
            ("two today, this one counted", Daily, 2, true, null, "The rewards are in your bag."),
            ("two today, this one not counted", Daily, 2, false, "One more (2/3)", "The rewards are in your bag."),
            ("the harder difficulty counts the group's entries", DailyHard, 1, true, "One more (2/3)", "The rewards are in your bag."),
            ("weekly, none today", WeekIndun, 0, true, "One more (1/2)", "The rewards are in your bag."),
            ("trial", Trial, 0, false, null, "The rewards are sent by mail."),
        ];
        // The text reads entries used over the limit, and the run just cleared adds one only when
        // increaseIndunCount is set. So 1 + 1 gives 2/3 and 2 + 0 also gives 2/3, while 2 + 1 uses
        // up all three and the button is hidden.
        foreach (var (what, indun, entered, increase, retry, text) in cases)
        {
            // Entries recorded for one case would otherwise count in the next.
            ClientData.data.account!.m_indun.Clear();
            if (entered > 0)
            {
                // The harder difficulty's entries are recorded under Daily, as the two share one
                // count.
                Entered(indun == DailyHard ? Daily : indun, entered);
            }
            m_host.Run(Reward(indun, increase: increase));
            Assert.True(DailyIndunClearUI.IsVisible(), what);
            Assert.True((retry != null) == Clear.m_retryButton.SceneObject.IsActive, what);
            if (retry != null)
            {
                Assert.Equal(retry, Clear.m_retryText.Text);
            }
            Assert.Equal(text, Clear.m_text.Text);
        }
        // The last case was the trial, so its text is still shown; this ties the wording above to
        // its language key.
        Assert.Equal(Lang.Get("RewardIsGivenByPostBox"), Clear.m_text.Text);
    }

    [Fact]
    public void The_clear_shows_its_rewards_with_points_and_the_time_since_the_dungeon_timers_kept_start()
    {
        // No timer window at all: no clear time.
        m_host.Run(Reward(Daily, money: 50, exp: 9, points: ["DuelOfTrialPoint"], pointCounts: [4]));
        Assert.Equal("00:00", Clear.m_time.Text);
        // The order is gold, EXP, items, then points, so the point cell with its count of 4 comes
        // last.
        Assert.Equal(["50", "9", "3", "1", "4"], Clear.m_icons.Select(i => i.m_count!.Text));
        Assert.Equal(QuestRewardIcon.RewardType.DuelOfTrialPoint, Clear.m_icons[^1].m_type);

        // The timer keeps when it was made, moves its start only for a start, and keeps it between runs.
        Assert.NotNull(IndunTimerUI.Inst);
        m_host.Wall(30);
        // The last argument, true, marks a start and moves the kept time to now, 30 s after the
        // timer was made. Counted from its making, the clear below would read 125 s, or 02:05.
        IndunTimerUI.Inst!.Init(RZTime.Now.AddMinutes(10), "", false, true);
        m_host.Wall(95);
        // With false the start stays where it was, so the clear reads the 95 s since then, 01:35,
        // and not zero.
        IndunTimerUI.Inst!.Init(RZTime.Now.AddMinutes(10), "", false, false);
        m_host.Run(Reward(Daily));
        Assert.Equal("01:35", Clear.m_time.Text);
        m_host.Wall(3600);
        m_host.Run(Reward(Daily));
        // 95 + 3600 = 3695 s, or 61 minutes and 35 seconds: no new start was made between the
        // runs, and the minutes pass 60.
        Assert.Equal("61:35", Clear.m_time.Text);
    }

    [Fact]
    public void The_clear_returns_by_itself_after_ten_seconds_with_the_run_id_once()
    {
        var shown = new List<string>();
        m_host.Play(() => { }, () =>
        {
            m_host.Run(Reward(WeekIndun));
            shown.Add(Clear.m_returnTimeText.Text);
            // 19 half-second steps make 9.5 s, where the text already reads 00:00 but the window
            // is still open. The 20th step closes it at exactly ten seconds, without the extra
            // second a raid result waits.
            for (int i = 0; i < 19; i++)
            {
                m_host.Game(0.5f);
                if (shown[^1] != Clear.m_returnTimeText.Text)
                {
                    shown.Add(Clear.m_returnTimeText.Text);
                }
            }
            Assert.True(DailyIndunClearUI.IsVisible());
            m_host.Game(0.5f);
            Assert.False(DailyIndunClearUI.IsVisible());
            // The script expects a single return request, so a second one sent in this extra time
            // would fail it.
            m_host.Game(5f);
            m_host.Ui.Frames(3);
        }, s => s.Expect<PKS_CZ_RETURN_TO_GAMESERVER>(p => Assert.Equal(RunId, p.guid!)));
        Assert.Equal(["00:10", "00:09", "00:08", "00:07", "00:06", "00:05", "00:04", "00:03", "00:02", "00:01", "00:00"], shown);
    }

    [Fact]
    public void Another_run_enters_the_same_difficulty_again_under_the_lock_and_leaving_returns_with_the_run_id()
    {
        m_host.Play(() => { }, () =>
        {
            m_host.Run(Reward(DailyHard));
            // Cleared so that the list checked below holds only the lock taken by the click.
            Seam.Clear();
            Clear.OnClickContinue();
            Assert.False(DailyIndunClearUI.IsVisible());
            Assert.Equal(["RZInput.ApplyUILock(PKS_ZC_CLOSE_WAITUI, 3)"], Calls("RZInput.ApplyUILock"));
            // Closed, it no longer counts down to a return.
            m_host.Game(11f);
        }, s => s.Expect<PKS_CZ_ENTER_INDUN>(p => Assert.Equal((DailyHard, 1, true, false, false), (p.indunType, p.arg, p.retry, p.enterWithParty, p.isMatchMaking))));

        m_host.Play(() => { }, () =>
        {
            // Three bytes do not make a run id: the return goes out with an empty one, and a
            // single warning names the length.
            m_host.Run(Reward(Trial, guid: [1, 2, 3]));
            Clear.OnClickExit();
            Assert.False(DailyIndunClearUI.IsVisible());
            // Runs past the ten seconds, so a countdown still going after the exit would send a
            // second return and fail the script.
            m_host.Game(11f);
        }, s => s.Expect<PKS_CZ_RETURN_TO_GAMESERVER>(p => Assert.Equal([], p.guid!)));
        Assert.Single(m_host.Net.Log.Warnings, l => l.Contains("a run id of 3 bytes", StringComparison.Ordinal));
    }
}
