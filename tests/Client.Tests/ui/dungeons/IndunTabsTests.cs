/*
 * Drives the dungeon window's two tabs through their click handlers and reads back the chosen
 * record, the labels, the grey state and the toasts. Each test has its own IndunTabsHost, which
 * loads the dungeons, sets the clock and records the chat. What a tab reads on opening, such as
 * the clock, the cleared difficulties and the entries, is set before Show; a test that changes it
 * later opens the window again with Reopen. Counts from the server come through Serve, which
 * connects, runs the test's action and only then sends the packet.
 */
using Game.Common;
using Game.Engine.Render;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Dungeons.IndunTabsHost;

namespace Game.Tests.Screens.Dungeons;

/// <summary>
/// The daily and weekly dungeon tabs: what each lists, the difficulty it opens on and the steps it
/// allows, the entries it shows and which tab a count from the server redraws.
/// </summary>
[Collection("Sessions")]
public sealed class IndunTabsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no chosen row, clear or toast
    /// carries over from one test to the next.
    /// </summary>
    private readonly IndunTabsHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static string Text(string key) => Lang.Get(key);

    // ---- the daily tab ------------------------------------------------------------------------------

    [Fact]
    public void The_daily_tab_lists_the_layered_daily_bases_once_and_keeps_its_row_while_the_window_closes()
    {
        m_host.Show(DailyTab);

        // Records 12 to 14 share the group of base 11 and so add no rows, and record 30 is left
        // out because its IndunType is not Layer. The next line checks that the rows drawn agree
        // with this list.
        Assert.Equal([Crypt, Event], DailyTab.m_dailyIndunBaseList.Select(d => d.ID));
        Assert.Equal([Crypt, Event], Rows(DailyTab.m_listView, 2));

        DailyTab.OnClickDailyIndun(RowButton(DailyTab.m_listView, 1));
        Assert.Equal((1, Event), (DailyTab.m_selectedIndex, DailyTab.realData!.ID));

        // The list is not made again: a daily dungeon added since is not listed, and the row stays chosen.
        SwappedTables.Load("""<DERureve Group="Indun"><Object ID="25" Name="late_1" TabType="Daily" IndunType="Layer" Group="late" DailyCount="1" /></DERureve>""");
        // The late record is loaded and processed like the others, so its absence below comes from
        // the tab keeping its list, not from an unfinished table.
        Manager.PostProcess(false);
        m_host.Reopen(DailyTab);
        Assert.Equal([Crypt, Event], DailyTab.m_dailyIndunBaseList.Select(d => d.ID));
        Assert.Equal(1, DailyTab.m_selectedIndex);
        Assert.Equal(Event, DailyTab.realData!.ID);
    }

    [Fact]
    public void A_press_on_the_chosen_row_or_on_an_object_without_an_index_changes_nothing()
    {
        m_host.Show(DailyTab);
        // The id is read after this step, so the test holds whichever difficulty the step leaves;
        // what matters is that the presses below do not move it.
        DailyTab.AdjustSubLevel(1);
        int shown = DailyTab.realData!.ID;

        // Row 0 is already chosen. Choosing it anew would pick the opening difficulty again and
        // lose the player's step.
        DailyTab.OnClickDailyIndun(RowButton(DailyTab.m_listView, 0));
        var unnamed = new Game.Engine.SceneGraph.SceneObject("Enter").AddComponent<Game.Engine.UI.Button>();
        DailyTab.OnClickDailyIndun(unnamed);

        Assert.Equal((0, shown), (DailyTab.m_selectedIndex, DailyTab.realData!.ID));
    }

    /// <summary>
    /// The tab opens one above the cleared difficulty, up to the last: 1 cleared opens record 12,
    /// and both 3 and 9 open record 14. The previous button is grey only on difficulty 1. The next
    /// button is grey in each row, because the tab already stands on the highest difficulty
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData(0, 11, "1", true, true)]
    [InlineData(1, 12, "2", false, true)]
    [InlineData(2, 13, "3", false, true)]
    [InlineData(3, 14, "4", false, true)]
    [InlineData(9, 14, "4", false, true)]
    public void The_daily_tab_opens_on_the_highest_unlocked_difficulty(int cleared, int opened, string level, bool prevGrey, bool nextGrey)
    {
        Cleared("crypt", cleared);

        m_host.Show(DailyTab);

        Assert.Equal(opened, DailyTab.realData!.ID);
        Assert.Equal(level, DailyTab.m_level.Text);
        Assert.Equal((prevGrey, nextGrey), (Grey(DailyTab.m_prevButton), Grey(DailyTab.m_nextButton)));
    }

    [Fact]
    public void Stepping_past_the_cleared_difficulty_is_refused_and_grey_buttons_still_answer()
    {
        // Two cleared difficulties open the tab on the third, record 13, so the next step would
        // need a clear the account does not have.
        Cleared("crypt", 2);
        m_host.Show(DailyTab);
        Assert.True(Grey(DailyTab.m_nextButton));

        // Grey is no lock: the press is taken, and refused with the reason.
        DailyTab.m_nextButton.GetComponent<Game.Engine.UI.Button>()!.OnClick!(null!);
        // The record stays at 13 and the toast names the reason, so the refusal comes from the
        // step itself and not from a disabled button.
        Assert.Equal(13, DailyTab.realData!.ID);
        Assert.Equal([Text(IndunUI_DailyIndunTab.MustClearPrevLevelKey)], m_host.Toasts);

        // Two steps down lead from 13 over 12 to 11. There the next button is in colour again,
        // since difficulty 2 is unlocked.
        DailyTab.OnClickSubLevel();
        DailyTab.OnClickSubLevel();
        Assert.Equal((11, "1"), (DailyTab.realData!.ID, DailyTab.m_level.Text));
        Assert.True(Grey(DailyTab.m_prevButton));
        Assert.False(Grey(DailyTab.m_nextButton));

        // Below the first difficulty lies no record of the group: nothing happens, and no toast.
        DailyTab.OnClickSubLevel();
        Assert.Equal(11, DailyTab.realData!.ID);
        // The one toast is still the refusal from above.
        Assert.Single(m_host.Toasts);
    }

    [Fact]
    public void An_event_dungeons_edge_tells_its_difficulty_cannot_change()
    {
        // The event group has a single record, so both directions hit an edge at once. Each press
        // gives its own toast, unlike the lower edge of the crypt, which stays silent.
        m_host.Show(DailyTab);
        DailyTab.OnClickDailyIndun(RowButton(DailyTab.m_listView, 1));

        DailyTab.OnClickAddLevel();
        DailyTab.OnClickSubLevel();

        Assert.Equal(Event, DailyTab.realData!.ID);
        string refusal = Text(IndunUI_DailyIndunTab.CannotChangeEventIndunLevelKey);
        Assert.Equal([refusal, refusal], m_host.Toasts);
    }

    [Theory]
    [InlineData(0, 35)]   // no level of its own: the first boss's
    [InlineData(1, 0)]    // neither its own nor a boss: nothing shown
    [InlineData(2, 20)]   // its own level
    public void The_monster_level_is_the_records_else_its_first_bosss(int steps, int shown)
    {
        // Three cleared difficulties unlock all four, so the steps up below are not refused. The
        // tab then opens on record 14, and the loop walks back to the base to give every case the
        // same start.
        Cleared("crypt", 3);
        m_host.Show(DailyTab);
        while (DailyTab.realData!.ID > Crypt)
        {
            DailyTab.OnClickSubLevel();
        }
        for (int i = 0; i < steps; i++)
        {
            DailyTab.OnClickAddLevel();
        }

        // Zero steps stay on record 11, whose level 0 gives way to its boss's 35; one step reaches
        // 12, which has neither and shows an empty label; two steps reach 13 with its own 20.
        Assert.Equal(shown == 0 ? "" : Lang.Get(IndunUI_DailyIndunTab.DailyMonsterLevelKey, shown.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            DailyTab.m_monsterLevel.Text);
    }

    // ---- entries ----------------------------------------------------------------------------------

    [Theory]
    [InlineData(true, 1, "2 / 3", 255, 255, 255)]
    [InlineData(true, 3, "0 / 3", 255, 0, 0)]
    [InlineData(false, 3, "3 / 3", 255, 0, 0)]
    [InlineData(false, 1, "1 / 3", 255, 236, 71)]
    public void The_entries_show_left_on_the_daily_tab_and_used_on_the_weekly_one(bool daily, int used, string text, byte r, byte g, byte b)
    {
        // On Saturday the weekly dungeon of three entries leads the list.
        m_host.SetNow(Tuesday.AddDays(4));
        // Entered stamps the entry with the current time, so the clock has to be on Saturday
        // already; otherwise the entries would belong to Tuesday.
        Entered(Crypt, used);
        Entered(TuesdaySaturdayWeek, used);

        Game.Engine.UI.Label label;
        if (daily)
        {
            m_host.Show(DailyTab);
            label = DailyTab.m_enterCount;
        }
        else
        {
            m_host.Show(WeekTab);
            // The tab opens on its first row, so this makes sure that the label read next belongs
            // to the dungeon that was given entries.
            Assert.Equal(TuesdaySaturdayWeek, WeekTab.m_weekIndunBaseList[0].ID);
            label = WeekTab.m_enterCount;
        }

        // With 1 of 3 used the daily tab shows 3 - 1 = 2 left in white, and the weekly tab shows 1
        // used in yellow. With all 3 used both turn red, the daily one at 0 and the weekly one at
        // 3.
        Assert.Equal((text, new Color(r, g, b)), (label.Text, label.Color));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_count_from_the_server_redraws_the_entries_of_the_visible_tab_only(bool dailyShown)
    {
        const string untouched = "-";
        // The labels are marked after the tab is shown and before the packet goes out, so a
        // changed label can only come from the count handler.
        m_host.Serve(
            () =>
            {
                m_host.Show(dailyShown ? DailyTab : WeekTab);
                DailyTab.m_enterCount.Text = untouched;
                WeekTab.m_enterCount.Text = untouched;
            },
            new PKS_ZC_INDUN_COUNT { indunType = TuesdayWeek, lastEnterDay = RZTime.Now.ToOADate(), count = 1 });

        Game.Engine.UI.Label shown = dailyShown ? DailyTab.m_enterCount : WeekTab.m_enterCount;
        Game.Engine.UI.Label hidden = dailyShown ? WeekTab.m_enterCount : DailyTab.m_enterCount;
        // The count is for a weekly group, yet a visible daily tab is redrawn as well. Only the
        // form of the text is checked, since the marker "-" cannot match it.
        Assert.Matches(@"^\d+ / \d+$", shown.Text);
        Assert.Equal(untouched, hidden.Text);
    }

    // ---- the weekly tab -----------------------------------------------------------------------------

    [Fact]
    public void Every_weekly_dungeon_open_today_leads_the_list_in_table_order_on_its_top_difficulty()
    {
        m_host.Show(WeekTab);

        // Records 51 and 61 are open on Tuesday and come first, then 41 and 71; within both parts
        // the table order holds. No clear is stored, and the first row still opens on the third
        // difficulty, record 53.
        Assert.Equal([TuesdayWeek, TuesdaySaturdayWeek, SundayWeek, FridayWeek], WeekTab.m_weekIndunBaseList.Select(d => d.ID));
        Assert.Equal([TuesdayWeek, TuesdaySaturdayWeek, SundayWeek, FridayWeek], Rows(WeekTab.m_listView, 4));
        Assert.Equal((0, 53, "3"), (WeekTab.m_selectedIndex, WeekTab.realData!.ID, WeekTab.m_level.Text));
    }

    [Fact]
    public void The_weekly_tab_steps_freely_and_starts_again_at_its_first_row_on_every_opening()
    {
        m_host.Show(WeekTab);

        WeekTab.OnClickSubLevel();
        WeekTab.OnClickSubLevel();
        Assert.Equal((51, "1"), (WeekTab.realData!.ID, WeekTab.m_level.Text));
        // Already on the lowest difficulty, this press must do nothing. The step up after it
        // reaches 52 only if the tab really stayed on 51.
        WeekTab.OnClickSubLevel();
        WeekTab.OnClickAddLevel();
        Assert.Equal(52, WeekTab.realData!.ID);
        Assert.Empty(m_host.Toasts);

        // Row 2 is Sunday's group, which opens on its top difficulty, 42.
        WeekTab.OnClickWeekIndun(RowButton(WeekTab.m_listView, 2));
        Assert.Equal((2, 42), (WeekTab.m_selectedIndex, WeekTab.realData!.ID));

        // A day later the Tuesday dungeons are no longer today's; the list starts on its first row again.
        m_host.SetNow(Tuesday.AddDays(2));
        m_host.Reopen(WeekTab);
        // Thursday is a day of none of the groups, so nothing is moved forward and the plain table
        // order is left.
        Assert.Equal([SundayWeek, TuesdayWeek, TuesdaySaturdayWeek, FridayWeek], WeekTab.m_weekIndunBaseList.Select(d => d.ID));
        Assert.Equal((0, 42), (WeekTab.m_selectedIndex, WeekTab.realData!.ID));
    }

    [Fact]
    public void Every_weekly_row_but_the_chosen_one_is_grey_until_it_is_tapped()
    {
        m_host.Show(WeekTab);
        // Row 1 is open on Tuesday and still grey, and below the closed Sunday row gets its colour
        // once chosen: grey marks what is not chosen, not what is closed.
        Assert.Equal([false, true, true, true], RowsGrey(WeekTab.m_listView, 4));

        WeekTab.OnClickWeekIndun(RowButton(WeekTab.m_listView, 2));

        Assert.Equal([true, true, false, true], RowsGrey(WeekTab.m_listView, 4));
    }

    [Fact]
    public void The_reset_is_asked_only_for_a_weekly_dungeon_open_now()
    {
        m_host.Show(WeekTab);

        // Sunday's dungeon is closed on a Tuesday: nothing is asked, nothing shown.
        WeekTab.OnClickWeekIndun(RowButton(WeekTab.m_listView, 2));
        WeekTab.OnClickResetIndun();
        Assert.Empty(m_host.Toasts);

        // Tuesday's is open all day; with no entry used there is nothing to reset.
        WeekTab.OnClickWeekIndun(RowButton(WeekTab.m_listView, 0));
        WeekTab.OnClickResetIndun();
        // The list holds the toasts of the whole test, so a single entry also confirms that the
        // press on the closed dungeon gave none.
        Assert.Equal([Text("FullIndunCount")], m_host.Toasts);
    }

    [Fact]
    public void The_count_handler_reaches_no_tab_before_the_window_was_made()
    {
        // Has to hold before the packet is sent, or the second check could not tell whether the
        // handler had made the window.
        Assert.False(IndunUI.Exists());

        m_host.Serve(() => { }, new PKS_ZC_INDUN_COUNT { indunType = TuesdayWeek, lastEnterDay = RZTime.Now.ToOADate(), count = 1 });

        Assert.False(IndunUI.Exists());
        // The count is stored on the account even with no window to show it, so a tab opened later
        // can read it.
        Assert.Equal(1, IndunTabsHost.Me.m_indun.Get(TuesdayWeek)!.enterCount);
    }
}
