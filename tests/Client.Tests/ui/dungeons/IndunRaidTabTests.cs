/*
 * Checks the raid tabs for raids, weekly raids and free-for-all: which dungeons they list, the
 * countdown, the choice of difficulty, and the entry and ticket labels. A test usually sets the
 * clock, the shared limits or the account first, then opens a tab through the host, because the
 * tab reads them while opening. Later changes of the clock reach the tab only when frames are run.
 * Taps are imitated by calling the click handlers directly, and refusals are read from the
 * recorded chat toasts. The last tests compare the tab's window search with the shared rules and
 * check the equality of list entries.
 */
using Game.Common;
using Game.Engine.Render;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using static Game.Tests.Dungeons.IndunRaidHost;

namespace Game.Tests.Dungeons;

/// <summary>
/// The host replaces static state such as the tables, the shared values and the device clock. Tests
/// of one xUnit collection do not run in parallel, which keeps them from overwriting each other's
/// state.
/// </summary>
[Collection("Sessions")]
public sealed class IndunRaidTabTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case starts with its own host at
    /// Friday 11:00.
    /// </summary>
    private readonly IndunRaidHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Times on the host's Friday; the seconds matter only where a test steps just past a window's
    /// edge.
    /// </summary>
    private static DateTime At(int hour, int minute, int second = 0) => Friday11.Date + new TimeSpan(hour, minute, second);

    /// <summary>
    /// Columns: tab type, hour, minute, and the expected dungeon IDs in list order.
    /// </summary>
    public static TheoryData<IndunTabType, int, int, int[]> Listings => new()
    {
        // The dawn raid's only window ended an hour ago; the layered dungeon is no raid; the
        // tomb's harder difficulties are not rows of their own.
        { IndunTabType.Raid, 11, 0, [TombNormal, Festival] },
        { IndunTabType.Raid, 9, 30, [TombNormal, Dawn, Festival] },
        // After the tomb's last window today it is gone until tomorrow.
        { IndunTabType.Raid, 22, 0, [] },
        { IndunTabType.WeeklyRaid, 11, 0, [Golem] },
        // The ring opens on Sunday, two days ahead: the free-for-all tab looks a week ahead.
        { IndunTabType.FreeForAll, 11, 0, [Ring] },
        { IndunTabType.FreeForAll, 23, 0, [Ring] },
    };

    [Theory]
    [MemberData(nameof(Listings))]
    public void A_tab_lists_the_base_raids_of_its_type_with_a_window_ahead(IndunTabType type, int hour, int minute, int[] expected)
    {
        // The clock is set before opening since no frame runs here: the list is the one made by
        // Open itself.
        m_host.SetNow(At(hour, minute));
        IndunUI_RaidTab tab = m_host.Open(type);
        Assert.Equal(expected, Listed(tab));
        // The selected index is 0 even when the list is empty, as in the 22:00 case.
        Assert.Equal(0, tab.m_selectedIndex);
    }

    /// <summary>
    /// Columns: hour, minute, second, whether the tomb's window is open, and the countdown text.
    /// </summary>
    public static TheoryData<int, int, int, bool, string> Countdowns => new()
    {
        // Opens in 30 s: at most a minute, in the row and in the countdown.
        { 11, 59, 30, false, "" },
        // Opens in 1 h 5 min.
        { 10, 55, 0, false, "01:05:00" },
        // Open, closing in 1 h 30 min.
        { 12, 30, 0, true, "01:30:00" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void The_row_and_the_countdown_show_the_time_to_the_next_opening_or_closing(int hour, int minute, int second, bool open, string countdown)
    {
        m_host.SetNow(At(hour, minute, second));
        IndunUI_RaidTab tab = m_host.Open(IndunTabType.Raid);
        m_host.Frames();

        DateTime now = At(hour, minute, second);
        // Row 0 is the tomb, whose first window runs from 12:00 to 14:00. While closed the time
        // runs to the opening, while open to the end: at 12:30 that is 14:00 - 12:30 = 1 h 30 min.
        TimeSpan remaining = (open ? At(14, 0) : At(12, 0)) - now;
        // The row writes the time in translated words while the countdown uses digits, so the two
        // texts are checked separately; below one minute both fall back to the same message.
        string time = remaining < TimeSpan.FromMinutes(1) ? Lang.Get(IndunUI_RaidTab.AtMostOneMinuteKey) : UIUtil.GetTranslatedTimeString(remaining);
        string rowKey = open ? IndunUI_RaidTab.CloseUntilRowKey : IndunUI_RaidTab.EntryUntilRowKey;
        Assert.Equal(Lang.Get(rowKey, time), Row(tab, 0).m_startTime.Text);
        Assert.Equal(countdown.Length > 0 ? countdown : Lang.Get(IndunUI_RaidTab.AtMostOneMinuteKey), tab.m_enterTime.Text);
        Assert.Equal(Lang.Get(open ? IndunUI_RaidTab.CloseUntilStatusKey : IndunUI_RaidTab.EntryUntilStatusKey), tab.m_timeStatus.Text);
        Assert.Equal(remaining, tab.remainTime);
    }

    [Fact]
    public void The_countdown_moves_with_the_clock_and_stops_while_its_status_is_hidden()
    {
        m_host.SetNow(At(10, 55));
        IndunUI_RaidTab tab = m_host.Open(IndunTabType.Raid);
        m_host.SetNow(At(10, 55, 1));
        m_host.Frames();
        // From 10:55:01 to the opening at 12:00:00 there are 1 h 4 min 59 s left.
        Assert.Equal("01:04:59", tab.m_enterTime.Text);

        tab.m_timeStatus.SceneObject.SetActive(false);
        m_host.SetNow(At(11, 10));
        m_host.Frames();
        // The clock is 15 minutes further, yet the text is still the old one because the hidden
        // status stops the update.
        Assert.Equal("01:04:59", tab.m_enterTime.Text);

        tab.m_timeStatus.SceneObject.SetActive(true);
        m_host.Frames();
        // Once shown again, one frame catches up: 12:00 - 11:10 = 50 minutes, written without an
        // hours part.
        Assert.Equal("50:00", tab.m_enterTime.Text);
    }

    [Fact]
    public void A_window_ending_while_shown_drops_its_raid_and_starts_the_list_again_at_its_first_row()
    {
        m_host.SetNow(At(9, 59, 58));
        IndunUI_RaidTab tab = m_host.Open(IndunTabType.Raid);
        // At 09:59:58 the rows are tomb, dawn and festival, so index 2 is the festival.
        tab.OnClickRaid(Pressed("2"));
        Assert.Equal(Festival, tab.realData!.ID);
        m_host.Frames(3);
        // Nothing changed: the selection stays.
        Assert.Equal(2, tab.m_selectedIndex);

        // One second past the end of the dawn raid's window (09:00 plus 60 minutes), which removes
        // the middle row.
        m_host.SetNow(At(10, 0, 1));
        m_host.Frames();
        Assert.Equal([TombNormal, Festival], Listed(tab));
        // The festival is still listed, now at index 1, but the selection does not follow it; a
        // changed list goes back to row 0.
        Assert.Equal(0, tab.m_selectedIndex);
        Assert.Equal(TombNormal, tab.realData!.ID);
        Assert.True(Row(tab, 0).m_selectEffect.IsActive);
        Assert.False(Row(tab, 1).m_selectEffect.IsActive);
        // The third row object still exists after the list has shrunk; it is only switched off.
        Assert.False(tab.m_listView.GetItem(2)!.IsActive);
    }

    [Fact]
    public void A_window_moving_on_counts_as_a_change_of_the_list()
    {
        IndunUI_RaidTab tab = m_host.Open(IndunTabType.Raid);
        tab.OnClickRaid(Pressed("1"));
        // Just after the tomb's 12:00 window has ended. The same two IDs are listed before and
        // after, so only the changed window can make the tab see a new list.
        m_host.SetNow(At(14, 0, 1));
        m_host.Frames();
        // The tomb is listed again, with its evening window; the festival stays.
        Assert.Equal([TombNormal, Festival], Listed(tab));
        Assert.Equal(At(20, 0), tab.m_visibleDatas[0].from);
        // Row 1 was selected before; the return to 0 shows that the list was started again.
        Assert.Equal(0, tab.m_selectedIndex);
    }

    [Fact]
    public void A_tap_selects_the_row_its_button_names_and_a_name_that_is_no_number_selects_none()
    {
        IndunUI_RaidTab tab = m_host.Open(IndunTabType.Raid);
        tab.OnClickRaid(Pressed("1"));
        Assert.Equal(1, tab.m_selectedIndex);
        Assert.Equal(Festival, tab.realData!.ID);

        // The same row again changes nothing, not even a difficulty changed since.
        tab.realData = Dungeon(TombHard);
        // The hard tomb set by hand serves as a marker: selecting row 1 afresh would have put the
        // festival back into realData.
        tab.OnClickRaid(Pressed("1"));
        Assert.Same(Dungeon(TombHard), tab.realData);

        tab.OnClickRaid(Pressed("Row"));
        // -1 means no selection, so there is no base raid either, and the tap raises no toast.
        Assert.Equal(-1, tab.m_selectedIndex);
        Assert.Null(tab.SelectedBase);
        Assert.Empty(m_host.Chat.Toasts);
    }

    /// <summary>
    /// The tab opens one difficulty above the cleared level, capped at the last one: cleared 1
    /// gives level 2, and cleared 9 still gives level 3. The next button is grey in every case, but
    /// it stays pressable while a harder difficulty exists, so that a tap can explain the refusal.
    /// </summary>
    public static TheoryData<int, int, string, bool, bool, bool, string> Difficulties => new()
    {
        // cleared, selected id, level label, previous grey, next grey, next pressable, power
        { 0, TombNormal, "1", true, true, true, "12,000" },
        { 1, TombHard, "2", false, true, true, "34,500" },
        { 2, TombHell, "3", false, true, false, "1,234,567" },
        { 9, TombHell, "3", false, true, false, "1,234,567" },
    };

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void The_tab_opens_on_the_highest_difficulty_the_cleared_level_opens(int cleared, int selected, string level, bool prevGrey, bool nextGrey, bool nextPressable, string power)
    {
        // Stored before opening, as the tab picks its difficulty from the cleared level at that
        // moment.
        SetCleared("tomb", cleared);
        IndunUI_RaidTab tab = m_host.Open(IndunTabType.Raid);
        Assert.Equal(selected, tab.realData!.ID);
        Assert.Equal(level, tab.m_difficulty!.Text);
        Assert.Equal(power, tab.m_reqCombatPower!.Text);
        Assert.Equal(prevGrey, Grey(tab.m_prevButton));
        // The previous button takes taps even when grey, unlike the next button on the last
        // difficulty.
        Assert.True(Pressable(tab.m_prevButton));
        Assert.Equal(nextGrey, Grey(tab.m_nextButton));
        Assert.Equal(nextPressable, Pressable(tab.m_nextButton));
    }

    [Fact]
    public void A_difficulty_beyond_the_cleared_level_is_refused_and_the_cleared_ones_can_be_chosen()
    {
        // Cleared level 1 opens difficulty 2, the hard tomb; the hell tomb would need cleared
        // level 2.
        SetCleared("tomb", 1);
        IndunUI_RaidTab tab = m_host.Open(IndunTabType.Raid);
        tab.OnClickAddLevel();
        Assert.Equal([Lang.Get(IndunUI_RaidTab.MustClearPrevLevelKey)], m_host.Chat.Toasts);
        Assert.Equal(TombHard, tab.realData!.ID);

        tab.OnClickSubLevel();
        Assert.Equal(TombNormal, tab.realData!.ID);
        Assert.Equal("1", tab.m_difficulty!.Text);
        Assert.True(Grey(tab.m_prevButton));
        // From the normal tomb the next step is the hard one, which is already open, so the button
        // is not grey.
        Assert.False(Grey(tab.m_nextButton));
        // Below the first difficulty lies another dungeon: nothing happens.
        tab.OnClickSubLevel();
        Assert.Equal(TombNormal, tab.realData!.ID);
        // The one toast is still that of the refused step up; going below the first difficulty
        // gives no message.
        Assert.Single(m_host.Chat.Toasts);

        tab.OnClickAddLevel();
        Assert.Equal(TombHard, tab.realData!.ID);
        // The ticket label follows the difficulty: the hard tomb asks for 2 tickets, and the
        // account holds none.
        Assert.Equal("0 / 2", tab.m_ticketCount.Text);
    }

    [Fact]
    public void A_raid_without_group_shows_difficulty_one_with_both_buttons_grey_and_changing_nothing()
    {
        IndunUI_RaidTab tab = m_host.Open(IndunTabType.WeeklyRaid);
        Assert.Equal(Golem, tab.realData!.ID);
        Assert.Equal("1", tab.m_difficulty!.Text);
        Assert.True(Grey(tab.m_prevButton) && Grey(tab.m_nextButton));
        // Grey is only the look here: the taps below do arrive, but without a group there is no
        // other difficulty to go to and no toast.
        Assert.True(Pressable(tab.m_prevButton) && Pressable(tab.m_nextButton));
        tab.OnClickAddLevel();
        tab.OnClickSubLevel();
        Assert.Equal(Golem, tab.realData!.ID);
        Assert.Empty(m_host.Chat.Toasts);
    }

    [Fact]
    public void At_the_edge_of_the_event_group_the_difficulty_change_is_refused_with_its_message()
    {
        // Index 1 is the festival, the single record of the group "Event". Its refusal has a
        // message of its own instead of the one about clearing the previous level.
        IndunUI_RaidTab tab = m_host.Open(IndunTabType.Raid);
        tab.OnClickRaid(Pressed("1"));
        tab.OnClickAddLevel();
        Assert.Equal([Lang.Get(IndunUI_RaidTab.EventLevelKey)], m_host.Chat.Toasts);
        Assert.Equal(Festival, tab.realData!.ID);
    }

    /// <summary>
    /// Columns: tab type, shared raid limit, label text, and whether it has the colour for enough
    /// entries. A limit of 0 leaves no entry and shows the short colour. The free-for-all tab
    /// ignores the raid limit and uses its own limit of 1.
    /// </summary>
    public static TheoryData<IndunTabType, double, string, bool> EntryLabels => new()
    {
        { IndunTabType.Raid, 3, "0 / 3", true },
        { IndunTabType.Raid, 0, "0 / 0", false },
        // An unlimited shared limit shows the entries over the infinity sign, in white.
        { IndunTabType.Raid, IndunUtil.Unlimited, "0 / " + IndunUI_RaidTab.UnlimitedSign, true },
        { IndunTabType.FreeForAll, 3, "0 / 1", true },
    };

    [Theory]
    [MemberData(nameof(EntryLabels))]
    public void The_entries_label_fills_the_entries_over_the_shared_limit(IndunTabType type, double raidLimit, string text, bool white)
    {
        SetShared(eSharedName.RaidEnterCount, raidLimit);
        IndunUI_RaidTab tab = m_host.Open(type);
        Assert.Equal(text, tab.m_raidEnterCount.Text);
        Assert.Equal(white ? IndunUI_RaidTab.EnoughColor : IndunUI_RaidTab.ShortColor, tab.m_raidEnterCount.Color);
    }

    /// <summary>
    /// A raid day runs from 06:00 to 06:00. Hour 29 is Saturday 05:00, so an entry made at Friday
    /// 07:00 still counts; at hour 30 the new day has begun and the label is back to 0. Reaching
    /// the limit, 3 of 3, changes the colour.
    /// </summary>
    public static TheoryData<int, int, int, string, bool> RaidDayEntries => new()
    {
        // Hours from Friday 00:00: the clock, the stored entry time, the stored entries.
        { 11, 7, 2, "2 / 3", true },
        { 11, 7, 3, "3 / 3", false },
        // Entries before 06:00 belong to the raid day before.
        { 11, 5, 2, "0 / 3", true },
        // Saturday 05:00 is still Friday's raid day; Saturday 06:00 starts a new one.
        { 29, 7, 2, "2 / 3", true },
        { 30, 7, 2, "0 / 3", true },
    };

    [Theory]
    [MemberData(nameof(RaidDayEntries))]
    public void The_raid_entries_label_counts_the_entries_of_the_raid_day_that_begins_at_six(int nowHour, int enteredHour, int entries, string text, bool white)
    {
        m_host.SetNow(Friday11.Date.AddHours(nowHour));
        KeyValueAttr store = ClientData.data.account!.m_keyValueAttr!;
        // The daily count is kept as two values, the time of entry and the number; the number
        // counts only if that time lies in the current raid day.
        store.Set(AccountUtil.DailyTimePrefix + IndunUtil.RaidCountName, Friday11.Date.AddHours(enteredHour));
        store.Set(AccountUtil.DailyCountPrefix + IndunUtil.RaidCountName, entries.ToString(System.Globalization.CultureInfo.InvariantCulture));

        IndunUI_RaidTab tab = m_host.Open(IndunTabType.Raid);

        // Guards the setup: the label belongs to the tomb at each of these hours, including those
        // on Saturday.
        Assert.Equal(TombNormal, tab.GetVisibleIndunList()[0].ID);
        Assert.Equal(text, tab.m_raidEnterCount.Text);
        Assert.Equal(white ? IndunUI_RaidTab.EnoughColor : IndunUI_RaidTab.ShortColor, tab.m_raidEnterCount.Color);
    }

    [Fact]
    public void The_ticket_count_follows_the_inventory_and_ignores_other_items()
    {
        IndunUI_RaidTab tab = m_host.Open(IndunTabType.Raid);
        Assert.Equal("0 / 1", tab.m_ticketCount.Text);
        Assert.Equal(IndunUI_RaidTab.ShortColor, tab.m_ticketCount.Color);
        Assert.Equal("ticket", tab.m_ticketSprite!.SpriteName);

        ItemInstance ticket = m_host.Account.Add(TicketItem);
        ItemInstance potion = m_host.Account.Add("Potion");
        tab.RefreshTicketCount(potion);
        // The ticket is already in the inventory, so an unchanged label proves that the call for
        // the potion was ignored.
        Assert.Equal("0 / 1", tab.m_ticketCount.Text);
        tab.RefreshTicketCount(ticket);
        Assert.Equal("1 / 1", tab.m_ticketCount.Text);
        Assert.Equal(IndunUI_RaidTab.EnoughColor, tab.m_ticketCount.Color);
    }

    [Fact]
    public void A_raid_without_ticket_shows_no_ticket_rather_than_the_one_drawn_before()
    {
        IndunUI_RaidTab tab = m_host.Open(IndunTabType.Raid);
        Assert.Equal("0 / 1", tab.m_ticketCount.Text);
        tab.OnClickRaid(Pressed("1"));
        Assert.Equal(Festival, tab.realData!.ID);
        // The festival has no ticket, so both the icon and the text of the tomb's ticket must go.
        Assert.False(tab.m_ticketSprite!.SceneObject.IsActive);
        Assert.Equal("", tab.m_ticketCount.Text);
        tab.OnClickRaid(Pressed("0"));
        // Going back to the tomb must switch the icon on again, not just fill in the count.
        Assert.True(tab.m_ticketSprite.SceneObject.IsActive);
        Assert.Equal("0 / 1", tab.m_ticketCount.Text);
    }

    [Fact]
    public void The_schedule_text_names_the_window_or_the_closing_time()
    {
        IndunUI_RaidTab raid = m_host.Open(IndunTabType.Raid);
        // A raid shows its window from start to end; the free-for-all below shows the weekday and
        // closing time.
        Assert.Equal("12:00 ~ 14:00", raid.m_visibleDatas[0].GetScheduleTime());
        IndunUI_RaidTab ffa = m_host.Open(IndunTabType.FreeForAll);
        Assert.Equal(Lang.Get("ShortWeek_Sunday") + " 21:00:00", ffa.m_visibleDatas[0].GetScheduleTime());
        // The ring closes on Sunday at 21:00 and opens 10 minutes earlier, so its window starts at
        // 20:50, two days after Friday.
        Assert.Equal(Friday11.Date.AddDays(2) + new TimeSpan(20, 50, 0), ffa.m_visibleDatas[0].from);
    }

    /// <summary>
    /// Times before, inside and between windows and on their edges, such as 12:00 when the tomb
    /// opens and 21:00 when the golem does.
    /// </summary>
    public static TheoryData<int, int> Clock => new() { { 0, 0 }, { 9, 30 }, { 11, 0 }, { 12, 0 }, { 13, 59 }, { 20, 55 }, { 21, 0 }, { 23, 59 } };

    [Theory]
    [MemberData(nameof(Clock))]
    public void The_tabs_find_the_same_windows_as_the_shared_rules(int hour, int minute)
    {
        m_host.SetNow(At(hour, minute));
        foreach (int id in (int[])[TombNormal, TombHard, TombHell, Dawn, Festival, Layer, Golem, Ring])
        {
            IndunRZData data = Dungeon(id);
            // Both searches must agree on the result, the window and the very same schedule
            // record. The loop includes the layered dungeon and records without a schedule of
            // their own, so the out values are compared whatever the result.
            Assert.Equal(IndunUtil.FindNextIndunTime(data, out DateTime f, out DateTime t),
                IndunUI_RaidTab.RaidWindows.FindNext(data, out DateTime from, out DateTime to, out Indun_Schedule_RZData? entry));
            Assert.Equal((f, t), (from, to));
            Assert.Same(IndunUtil.FindNextIndunTime(data), entry);
            // The same comparison for the search of a single day, with day offset 0.
            Assert.Equal(IndunUtil.FindDayNextIndunTime(data, out f, out t, 0), IndunUI_RaidTab.RaidWindows.FindDay(data, 0, out from, out to, out entry));
            Assert.Equal((f, t), (from, to));
            Assert.Same(IndunUtil.FindDayNextIndunTime(data, 0), entry);
        }
    }

    [Fact]
    public void Listed_raids_are_equal_by_record_window_and_operating_minutes()
    {
        // Each case below changes one part against this entry: first the record, then the window,
        // then only the operating minutes.
        var a = new IndunUI_RaidTab.IndunSchedule(Dungeon(TombNormal), At(12, 0), At(14, 0), 120);
        Assert.Equal(a, new IndunUI_RaidTab.IndunSchedule(Dungeon(TombNormal), At(12, 0), At(14, 0), 120));
        Assert.NotEqual(a, new IndunUI_RaidTab.IndunSchedule(Dungeon(TombHard), At(12, 0), At(14, 0), 120));
        Assert.NotEqual(a, new IndunUI_RaidTab.IndunSchedule(Dungeon(TombNormal), At(20, 0), At(22, 0), 120));
        Assert.NotEqual(a, new IndunUI_RaidTab.IndunSchedule(Dungeon(TombNormal), At(12, 0), At(14, 0), 0));
    }
}
