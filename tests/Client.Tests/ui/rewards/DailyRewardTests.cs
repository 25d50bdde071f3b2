/*
 * Drives the attendance window through its static instance and its service slot. A test typically
 * writes claim counters, play time or keys to the account through `DailyRewardHost`, opens the
 * window, taps or advances frames, and then reads the tabs, icons and texts. Changes made after
 * opening reach the screen when the window's one-second step runs, so tests either advance 31
 * frames or call `UpdateRewardIcons` directly. The host swaps static tables and the device clock,
 * and the tests also read static state such as `Seam.Calls` and `RZInput.m_uiLock`; both classes
 * therefore sit in the "Sessions" collection, whose tests xUnit does not run in parallel with each
 * other.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The attendance window over the test's own campaigns: which icons are claimed and due, the
/// icons' templates and texts, claims read as records on a scripted server, the video draw, the
/// one-second step over a hand-moved clock, closing over the guide and the today page.
/// </summary>
[Collection("Sessions")]
public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each theory row also gets its
    /// own host, account and tables, and `Dispose` puts the clock and tables back afterwards.
    /// </summary>
    private readonly DailyRewardHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static DailyRewardUI Window => DailyRewardHost.Window;

    /// <summary>
    /// Icon numbers are zero-based. In the first row 35 minutes pass the 10 and 30 minute marks but
    /// not the 60 minute one, so icons 0 and 1 are due together; the attendance campaigns have at
    /// most one icon due a day.
    /// </summary>
    public static TheoryData<int, int, int?, int, int[], int[]> ClaimStates => new()
    {
        // campaign, claimed, days since the last claim (none: never), seconds played today, claimed icons, due icons
        // Rewards at 10, 30 and 60 minutes, 35 minutes played, nothing claimed today.
        { DailyRewardHost.DailyId, 0, null, 35 * 60, [], [0, 1] },
        // Yesterday's claims of the play-time campaign count no more.
        { DailyRewardHost.DailyId, 2, 1, 35 * 60, [], [0, 1] },
        { DailyRewardHost.DailyId, 1, 0, 35 * 60, [0], [1] },
        { DailyRewardHost.DailyId, 3, 0, 90 * 60, [0, 1, 2], [] },
        // A basic month of 28: the 28th is due after 27, and after 28 the row starts over.
        { DailyRewardHost.MonthlyId, 27, 1, 0, [.. Enumerable.Range(0, 27)], [27] },
        { DailyRewardHost.MonthlyId, 28, 1, 0, [], [0] },
        // Claimed today: nothing more is due until tomorrow.
        { DailyRewardHost.WeeklyId, 3, 0, 0, [0, 1, 2], [] },
        { DailyRewardHost.WeeklyId, 3, 1, 0, [0, 1, 2], [3] },
        { DailyRewardHost.WeeklyId, 0, null, 0, [], [0] },
    };

    [Theory]
    [MemberData(nameof(ClaimStates))]
    public void The_icons_show_what_is_claimed_and_what_is_due(int id, int claimed, int? daysAgo, int playTime, int[] claimedIcons, int[] dueIcons)
    {
        // With null no counter or date is written at all, which is how an account that never
        // claimed looks; a count of 0 with a date would be a different state.
        if (daysAgo is int days)
        {
            m_host.Claimed(id, claimed, days);
        }
        // Play time and claims go in before the window opens, because the few frames that opening
        // and selecting take do not add up to the second the step needs.
        m_host.PlayTime(playTime);
        m_host.Open();

        DailyRewardGrid grid = m_host.Select(id);

        Assert.Equal(claimedIcons, DailyRewardHost.ClaimedIcons(grid));
        Assert.Equal(dueIcons, DailyRewardHost.Due(grid));
        // The sprite index separates due (1) from not due (0) only; a claimed icon and one not yet
        // reached both have 0, and the complete mark tells them apart.
        Assert.All(grid.m_icons, i => Assert.Equal(i.m_ableToGet ? 1 : 0, i.m_stateSprite.m_index));
        // The touch hint belongs to the whole grid and shows as soon as one icon is due.
        Assert.Equal(dueIcons.Length > 0, grid.m_touchScreenText.IsActive);
    }

    [Fact]
    public void The_first_opening_makes_a_tab_per_visible_campaign_in_id_order_and_selects_the_first()
    {
        // The host loads four campaigns, but no purchase key is set here, so campaign 4 gets no
        // tab.
        DailyRewardUI window = m_host.Open();

        // The bought campaign waits for its purchase.
        Assert.Equal([1, 2, 3], window.m_tabButtonList.Select(t => t.m_data!.ID));
        Assert.Equal(["Play Rewards", "Weekly Attendance", "Monthly Attendance"], window.m_tabButtonList.Select(t => t.m_text.Text));
        Assert.Equal(DailyRewardHost.DailyId, window.m_data?.ID);
        Assert.Same(window.m_dailyGrid, window.m_selectedGrid);
        // All three grids exist and are bound from the start; selection only decides which one is
        // active.
        Assert.Equal(
            (true, false, false),
            (window.m_dailyGrid.SceneObject.IsActive, window.m_weeklyGrid.SceneObject.IsActive, window.m_monthlyGrid.SceneObject.IsActive));
        // Each grid was bound to the first campaign of its duration.
        Assert.Equal((1, 2, 3), (window.m_dailyGrid.m_data?.ID, window.m_weeklyGrid.m_data?.ID, window.m_monthlyGrid.m_data?.ID));
        Assert.Equal("Play Rewards", window.m_title.Text);
    }

    [Fact]
    public void The_seventh_weekly_reward_is_the_fixed_icon_and_every_seventh_monthly_one_the_second_template()
    {
        m_host.Open();

        DailyRewardGrid weekly = m_host.Select(DailyRewardHost.WeeklyId);
        // Index 6 is the seventh day. The same icon object must serve as the fixed icon and as the
        // list's last entry, so code that walks `m_icons` covers it too.
        Assert.Same(weekly.m_fixedIcon, weekly.m_icons[6]);
        Assert.Equal([.. Enumerable.Repeat("IconBase", 6), "FixedIcon"], weekly.m_icons.Select(i => i.SceneObject.Name));
        // Laid out in order: the fixed icon comes after the six made before it.
        Assert.Same(weekly.m_fixedIcon!.Transform, weekly.m_grid.LaidOut[^1]);

        DailyRewardGrid monthly = m_host.Select(DailyRewardHost.MonthlyId);
        // `m_index` is zero-based, so adding 1 gives the day: indexes 6, 13, 20 and 27 become 7,
        // 14, 21 and 28.
        int[] second = [.. monthly.m_icons.Where(i => i.SceneObject.Name == "IconBase2").Select(i => i.m_index + 1)];
        Assert.Equal([7, 14, 21, 28], second);
        Assert.Equal(28, monthly.m_icons.Count);
    }

    [Fact]
    public void The_icons_read_their_day_or_minutes_and_what_they_give()
    {
        m_host.Open();
        DailyRewardGrid daily = Window.m_selectedGrid!;
        // The play-time campaign takes its titles from each item's `Minute`, while the weekly and
        // monthly ones below count days from the icon's position.
        Assert.Equal(["10min", "30min", "60min"], daily.m_icons.Select(i => i.m_title.Text));
        // Gold is a price type with its own picture; the potion an item; the box a bundle with its own picture and no name.
        Assert.Equal(["Gold X500", "Red Potion X3", ""], daily.m_icons.Select(i => i.m_itemName!.Text));
        Assert.Equal(["500", "3", ""], daily.m_icons.Select(i => i.m_itemCount!.Text));
        Assert.Equal(["item_ring", "", "box_wolf"], daily.m_icons.Select(i => i.m_itemIcon.SpriteName));

        DailyRewardGrid weekly = m_host.Select(DailyRewardHost.WeeklyId);
        Assert.Equal("Day 1", weekly.m_icons[0].m_title.Text);
        Assert.Equal("1,000", weekly.m_icons[0].m_itemCount!.Text);
        Assert.Equal("Day 7", weekly.m_icons[6].m_title.Text);
        DailyRewardGrid monthly = m_host.Select(DailyRewardHost.MonthlyId);
        Assert.Equal(["1", "2", "28"], new[] { 0, 1, 27 }.Select(i => monthly.m_icons[i].m_title.Text));
        // The host gives day n a count of n * 100, so day 28 holds 2800, shown with a group
        // separator.
        Assert.Equal("2,800", monthly.m_icons[27].m_itemCount!.Text);
    }

    [Fact]
    public void Red_diamonds_show_as_blue_ones_and_the_table_record_keeps_its_name()
    {
        m_host.Open();
        DailyRewardIcon icon = m_host.Select(DailyRewardHost.WeeklyId).m_icons[3];

        Assert.Equal("item_bluediamond", icon.m_itemIcon.SpriteName);
        Assert.Equal("Blue Diamonds X10", icon.m_itemName!.Text);
        // The swap to blue happens on display only. Writing the new name into the shared table
        // record would change it for later readers, and this line would then fail.
        Assert.Equal("RedDia", DailyRewardHost.Campaign(DailyRewardHost.WeeklyId).DailyReward_Item_RZDataList![3].ItemName.value);

        // Shown again, the record still names red diamonds and the icon still reads blue ones.
        m_host.Select(DailyRewardHost.DailyId);
        icon = m_host.Select(DailyRewardHost.WeeklyId).m_icons[3];
        Assert.Equal("Blue Diamonds X10", icon.m_itemName!.Text);
        Assert.Equal("RedDia", icon.m_itemData!.ItemName.value);
    }

    [Fact]
    public void Tapping_a_due_icon_claims_the_campaign_with_the_wait_lock()
    {
        // 35 minutes make icons 0 and 1 due; the test taps the second one.
        m_host.PlayTime(35 * 60);
        m_host.Open();
        DailyRewardIcon due = Window.m_selectedGrid!.m_icons[1];
        Assert.True(due.m_ableToGet);

        PKS_CZ_REQ_GET_DAILY_REWARD? sent = null;
        // `Converse` runs the taps once the session is up and lets the script finish before it
        // returns, so `sent` is filled by the time it is read below.
        m_host.Converse(s => s.Expect<PKS_CZ_REQ_GET_DAILY_REWARD>(r => sent = r), () =>
        {
            m_host.Tap(due);
            // The lock is stored under the reply it waits for, and its value is the game time at
            // which it runs out. The comparison is exact, so no frames may be advanced between the
            // tap and this line.
            Assert.Equal(RZTime.Get() + DailyRewardIcon.ClaimLockSeconds, RZInput.m_uiLock[DailyRewardIcon.ClaimLockReply]);
            // The script only expects the request and sends no reply, so the test removes the lock
            // itself.
            RZInput.m_uiLock.Clear();
        });

        // `kind` carries the campaign's ID, not the number of the tapped icon.
        Assert.Equal(DailyRewardHost.DailyId, sent!.kind);
    }

    [Fact]
    public void A_due_icon_whose_reward_is_no_longer_due_and_a_claimed_icon_send_nothing()
    {
        m_host.PlayTime(35 * 60);
        // One claim dated today marks icon 0 as claimed and leaves icon 1, the 30 minute reward,
        // as the one due.
        m_host.Claimed(DailyRewardHost.DailyId, 1, 0);
        m_host.Open();
        DailyRewardGrid grid = Window.m_selectedGrid!;
        DailyRewardIcon due = grid.m_icons[1];
        Assert.True(due.m_ableToGet);

        // The script fails on any request it did not expect.
        m_host.Converse(_ => { }, () =>
        {
            // Claimed meanwhile on another device: the icon still shines, but nothing is due.
            m_host.Claimed(DailyRewardHost.DailyId, 2, 0);
            // The count is now 2, which covers both rewards reached in 35 minutes. No step has run
            // since, so `m_ableToGet` is stale and the tap has to check the account again.
            m_host.Tap(due);
            m_host.Tap(grid.m_icons[0]);
            // A claim would leave a wait lock, so an empty lock table shows from the client's side
            // that none was sent.
            Assert.Empty(RZInput.m_uiLock);
        });
    }

    [Fact]
    public void A_claimed_play_time_reward_offers_one_video_draw_and_a_used_one_is_refused()
    {
        m_host.PlayTime(35 * 60);
        m_host.Claimed(DailyRewardHost.DailyId, 1, 0);
        m_host.Open();
        DailyRewardGrid grid = Window.m_selectedGrid!;
        // Only the claimed icon offers the video; icon 1 is due but unclaimed, and icon 2 is not
        // reached yet.
        Assert.Equal([true, false, false], grid.m_icons.Select(i => i.m_showADBtn!.SceneObject.IsActive));
        DailyRewardIcon claimed = grid.m_icons[0];
        Assert.Equal("AD (1/1)", claimed.m_watchADCount!.Text);

        // Opening the window may have recorded calls of its own, so the list is emptied right
        // before the tap.
        Seam.Clear();
        m_host.Tap(claimed.m_showADBtn!);
        Assert.Equal(["RZADManager.ReqWatchAd(1, 0)"], Seam.Calls.Where(c => c.StartsWith("RZADManager.ReqWatchAd", StringComparison.Ordinal)));

        // Sets the account key for icon 0 to 1, meaning its one draw is used. The direct update
        // below redraws at once instead of waiting for the step, and the text goes from 1/1 to
        // 0/1.
        m_host.Key(string.Format(System.Globalization.CultureInfo.InvariantCulture, DailyRewardUtil.ADRewardFormat, 0), "1");
        Window.UpdateRewardIcons();
        Assert.Equal("AD (0/1)", claimed.m_watchADCount.Text);
        Seam.Clear();
        // The button stays tappable after the draw is used; the refusal comes as a toast, with no
        // request for a video.
        m_host.Tap(claimed.m_showADBtn!);
        Assert.Equal(Lang.Get(DailyRewardIcon.AdUsedKey), DailyRewardHost.Toast);
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("RZADManager.ReqWatchAd", StringComparison.Ordinal));
    }

    [Fact]
    public void With_video_draws_switched_off_no_ad_button_shows_and_a_call_asks_for_no_video()
    {
        m_host.PlayTime(35 * 60);
        m_host.Claimed(DailyRewardHost.DailyId, 1, 0);
        // The switch is set before opening so that the first drawing of the icons already reads
        // it.
        ClientData.contentsOnOff.Set(ContentsType.DailyADReward, false, "videos resting");
        m_host.Open();
        DailyRewardIcon claimed = Window.m_selectedGrid!.m_icons[0];

        Assert.False(claimed.m_showADBtn!.SceneObject.IsActive);
        Seam.Clear();
        // A hidden button cannot be tapped, so the handler is called directly; it must check the
        // switch itself and not rely on the button being hidden.
        claimed.OnClick_ShowAD();
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("RZADManager.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_window_closes_within_the_frame_the_guide_or_a_dialogue_shows_and_will_not_open_over_them(bool guide, bool dialog)
    {
        // The guide is replaced before the window opens, and both doubles stay hidden until then,
        // since a visible one would keep the window from opening.
        var guideDouble = new GuideDouble();
        m_host.Services.TutorialGuideUI = guideDouble;
        var dialogue = (DialogUIRecorder)m_host.Services.DialogUI;
        m_host.Open();

        guideDouble.IsVisible = guide;
        dialogue.IsVisible = dialog;
        // One frame is a thirtieth of a second, so the check for the guide and the dialogue cannot
        // wait for the one-second step.
        m_host.Frames(1);
        Assert.False(DailyRewardUI.IsVisible());

        Window.Open();
        Assert.False(DailyRewardUI.IsVisible());
    }

    [Fact]
    public void The_step_adds_and_drops_tabs_as_campaigns_come_and_go_without_rebuilding_the_others()
    {
        m_host.Open();
        // Copies the buttons into an array, because the window changes its own list later and the
        // same objects have to be found again.
        DailyRewardTabButton[] before = [.. Window.m_tabButtonList];

        m_host.Key(DailyRewardHost.BoughtKey, "1");
        // 31 frames of 1/30 s make about 1.03 s, just enough for the one-second step to run.
        m_host.Frames(31);
        Assert.Equal([1, 2, 3, 4], Window.m_tabButtonList.Select(t => t.m_data!.ID).Order());
        // The new button is appended after the three existing ones, which must be the same objects
        // as before; screen order is a separate matter and is checked on the grid below.
        Assert.Equal(before, Window.m_tabButtonList.Take(3));
        // Laid out by campaign id.
        Assert.Equal([1, 2, 3, 4], Window.m_tabButtonGrid.LaidOut.Select(t => t.SceneObject.GetComponent<DailyRewardTabButton>()!.m_data!.ID));

        DailyRewardGrid grid = m_host.Select(DailyRewardHost.BoughtId);
        // A value of "0" hides the campaign just as a missing key does. Its tab is selected at
        // this moment, so the step also has to drop the selection.
        m_host.Key(DailyRewardHost.BoughtKey, "0");
        m_host.Frames(31);
        Assert.Equal(before, Window.m_tabButtonList);
        // The selected campaign went: its grid hides and nothing is selected.
        Assert.Null(Window.m_data);
        Assert.Null(Window.m_selectedGrid);
        Assert.False(grid.SceneObject.IsActive);
        Assert.Equal([1, 2, 3], Window.m_tabButtonGrid.LaidOut.Select(t => t.SceneObject.GetComponent<DailyRewardTabButton>()!.m_data!.ID));
    }

    [Fact]
    public void Crossing_midnight_with_the_window_open_redraws_the_marks_and_the_selected_campaign()
    {
        m_host.WallClock(new DateTime(2026, 3, 10, 23, 59, 58));
        // `Claimed` dates a claim from `RZTime.LocalNow`, so the clock must be moved to 10 March
        // first; 0 days ago then means the evening before midnight.
        m_host.Claimed(DailyRewardHost.DailyId, 3, 0);
        m_host.Claimed(DailyRewardHost.WeeklyId, 3, 0);
        m_host.Claimed(DailyRewardHost.MonthlyId, 5, 0);
        m_host.PlayTime(90 * 60);
        m_host.Open();
        DailyRewardGrid weekly = m_host.Select(DailyRewardHost.WeeklyId);
        Assert.Empty(DailyRewardHost.Due(weekly));
        // No mark shows: all three play-time rewards are taken, and the weekly and monthly
        // campaigns were claimed today.
        Assert.All(Window.m_tabButtonList, t => Assert.False(t.m_newRewardMark.IsActive));

        // The server starts the new day's play time at 0.
        m_host.PlayTime(0);
        // `WallClock` also runs 31 frames, so the window's step sees the new date without being
        // reopened.
        m_host.WallClock(new DateTime(2026, 3, 11, 0, 0, 1));

        // The grid fetched before midnight is read again, so the redraw has to reach the icons it
        // already shows. Three claims make index 3, the fourth day, due.
        Assert.Equal([3], DailyRewardHost.Due(weekly));
        Assert.Equal([0, 1, 2], DailyRewardHost.ClaimedIcons(weekly));
        Assert.True(weekly.m_touchScreenText.IsActive);
        // The play-time tab stays unmarked: yesterday's claims no longer count, but with 0 seconds
        // played no reward is reached. The other two each have their next day due.
        Assert.Equal([false, true, true], Window.m_tabButtonList.Select(t => t.m_newRewardMark.IsActive));
    }

    [Fact]
    public void The_description_follows_the_minutes_played_and_the_days_attended()
    {
        // Whole minutes are shown, rounded down: 125 s reads 2min and 185 s reads 3min.
        m_host.PlayTime(125);
        m_host.Claimed(DailyRewardHost.WeeklyId, 4, 1);
        m_host.Claimed(DailyRewardHost.MonthlyId, 9, 1);
        m_host.Open();
        Assert.Equal("Played today: 2min", Window.m_desc.Text);

        // The step follows the play time the server keeps.
        m_host.PlayTime(185);
        m_host.Frames(31);
        Assert.Equal("Played today: 3min", Window.m_desc.Text);

        m_host.Select(DailyRewardHost.WeeklyId);
        // The text gives the days already claimed, not the one waiting: after 4 claims it says Day
        // 4, although the fifth reward is due.
        Assert.Equal("Day 4", Window.m_desc.Text);
        m_host.Select(DailyRewardHost.MonthlyId);
        Assert.Equal("This month: Day 9", Window.m_desc.Text);
    }

    /// <summary>
    /// The last title is only a beginning, because the time left follows it; the test compares
    /// prefixes for that reason.
    /// </summary>
    public static TheoryData<int?, string> Titles => new()
    {
        // days until the campaign ends (none: it never does), the title
        { null, "Weekly Attendance" },
        { -1, "Weekly Attendance (ended)" },
        { 2, "Weekly Attendance\n(Closes in " },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void The_title_tells_how_long_the_campaign_still_runs(int? endsInDays, string title)
    {
        DailyRewardRZData weekly = DailyRewardHost.Campaign(DailyRewardHost.WeeklyId);
        // `RZTime.NullTime` stands for a campaign without an end.
        DateTime end = endsInDays is int days ? RZTime.LocalNow.AddDays(days) : RZTime.NullTime;
        // The `using` restores the end time when the method exits, even if an assertion throws.
        using var _ = EndAt(weekly, end);

        Assert.StartsWith(title, DailyRewardUI.TitleOf(weekly), StringComparison.Ordinal);
        // Comparing a null `int?` with 0 gives false, so the campaign without an end skips this
        // check, as the ended one does; only the running one must close its bracket.
        if (endsInDays > 0)
        {
            Assert.EndsWith(")", DailyRewardUI.TitleOf(weekly), StringComparison.Ordinal);
        }
    }

    // The campaign's end time for the test only.
    private static Restore EndAt(DailyRewardRZData campaign, DateTime end)
    {
        // The old value is read before it is overwritten and kept by the closure, so disposing the
        // result puts back exactly what was there.
        DateTime before = campaign.EndTime.value;
        campaign.EndTime.value = end;
        return new Restore(() => campaign.EndTime.value = before);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    [Fact]
    public void Closing_with_the_today_flag_clears_it_shows_the_today_page_and_opens_the_plate_on_its_events()
    {
        m_host.Open();
        // The flag is set on the window and read back below through the service slot, so both must
        // reach the same value.
        Window.openSdkTodayWhenClose = true;
        Seam.Clear();

        Window.Close();

        Assert.False(m_host.Services.DailyRewardUI.openSdkTodayWhenClose);
        Assert.Contains("RZSdk.ShowToday", Seam.Calls);
        Assert.True(StatusPlateUI.IsVisible());
        Assert.Same(StatusPlateUI.Inst!.m_inGameEvent, StatusPlateUI.Inst.m_lastOpenedTab);

        // Without the flag, closing again shows nothing.
        StatusPlateUI.Inst.Close();
        m_host.Open();
        Seam.Clear();
        // The flag is not set again, so this second close depends on the first one having cleared
        // it.
        Window.Close();
        Assert.DoesNotContain("RZSdk.ShowToday", Seam.Calls);
        Assert.False(StatusPlateUI.IsVisible());
    }

    [Fact]
    public void Closing_the_plate_on_its_attendance_page_with_the_flag_opens_it_whole_on_its_events_next_frame()
    {
        StatusPlateUI plate = StatusPlateUI.Inst!;
        // The key has to be set before `Open`, which uses it to pick the page.
        plate.SetOpenTabWithKey(StatusPlateUI.DailyRewardKey);
        Assert.True(plate.Open());
        m_host.Frames(2);
        // The flag is set only after the plate is open on its attendance page, so that closing the
        // plate is what acts on it.
        m_host.Services.DailyRewardUI.openSdkTodayWhenClose = true;

        plate.Close();
        // The plate reopens on a later frame, not inside `Close`, so frames must pass before it is
        // checked.
        m_host.Frames(2);

        Assert.False(m_host.Services.DailyRewardUI.openSdkTodayWhenClose);
        Assert.True(StatusPlateUI.IsVisible());
        Assert.True(plate.m_inGameEvent.m_isVisible);
        Assert.False(plate.m_dailyReward.m_isVisible);
        Assert.Contains(plate.m_inGameEvent, plate.m_subUI);
    }

    [Fact]
    public void The_game_session_closes_the_window_through_its_slot()
    {
        m_host.Open();

        // Closes through the service slot, as session code does, and then checks visibility both
        // on the window's type and through the slot.
        m_host.Services.DailyRewardUI.Close();

        Assert.False(DailyRewardUI.IsVisible());
        Assert.False(m_host.Services.DailyRewardUI.IsVisible);
    }
}

/// <summary>The attendance window with no campaign the account may see.</summary>
[Collection("Sessions")]
public sealed class DailyRewardEmptyTests : IDisposable
{
    /// <summary>
    /// With `tables: false` the host still swaps in a new campaign table but loads no campaigns
    /// into it, so the window meets an empty table rather than a missing one.
    /// </summary>
    private readonly DailyRewardHost m_host = new(tables: false);

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Without_a_visible_campaign_the_window_shows_no_tab_and_no_grid_and_its_step_does_nothing()
    {
        DailyRewardUI window = m_host.Open();
        // Enough frames for the one-second step to run with nothing selected.
        m_host.Frames(31);

        Assert.Empty(window.m_tabButtonList);
        Assert.Null(window.m_selectedGrid);
        Assert.False(window.m_dailyGrid.SceneObject.IsActive || window.m_weeklyGrid.SceneObject.IsActive || window.m_monthlyGrid.SceneObject.IsActive);
        Assert.Equal("", window.m_desc.Text);
        // With no selected grid this call must simply return; an exception here would fail the
        // test.
        window.UpdateRewardIcons();
        // Leaving out the first letter lets the case-sensitive search match both "Error" and
        // "error".
        Assert.DoesNotContain(m_host.Ui.Log.Lines, l => l.Contains("rror", StringComparison.Ordinal));
    }
}
