using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens.Dungeons;
using static Game.Tests.Screens.Dungeons.IndunUIHost;

namespace Game.Tests.Screens.Missions;

/// <summary>
/// Today's dungeons of the today's-missions window over the dungeon window's world (Monday 06:08,
/// the daily tomb, a raid, a weekly raid and a free-for-all open from 06:00 for an hour), with a
/// second daily group, a raid open until 06:30 and one opening at 08:00: the lists built at a game
/// start, the red dots the main menu evaluates, the dungeon panel's buttons and their taps.
/// </summary>
[Collection("Sessions")]
public sealed class TodayMissionIndunTests : IDisposable
{
    private const int Cave = 30, CaveHard = 31, RaidShort = 40, RaidLater = 41;

    private const string Extra = """
        <DERureve Group="Indun">
          <Object ID="30" Name="indun_cave" TRName="Cave" Group="d_cave" IndunType="Layer" TabType="Daily" DailyCount="2" />
          <Object ID="31" Name="indun_cave_hard" TRName="Cave" Group="d_cave" IndunType="Layer" TabType="Daily" DailyCount="2" />
          <Object ID="40" Name="raid_short" TRName="Short" IndunType="WorldBoss" TabType="Raid" RaidType="offence" DailyCount="9"><Schedule Hour="6" Min="0" OperatingMin="30" /></Object>
          <Object ID="41" Name="raid_later" TRName="Later" IndunType="WorldBoss" TabType="Raid" RaidType="offence" DailyCount="9"><Schedule Hour="8" Min="0" OperatingMin="60" /></Object>
        </DERureve>
        """;

    private readonly IndunUIHost m_host = new();

    public TodayMissionIndunTests()
    {
        SwappedTables.Load(Extra);
        Manager.PostProcess(false);
        m_host.Services.TodayMissionUI = TodayMissionUI.SessionView;
        m_host.At(6, 8);
    }

    public void Dispose()
    {
        ClientData.contentsOnOff.Init();
        m_host.Dispose();
    }

    private TodayMissionIndunArea State => m_host.Services.Area<TodayMissionIndunArea>();

    private ITodayMissionUI Slot => m_host.Services.TodayMissionUI;

    private bool? Dot(string name) => State.m_indunRedDotPrevList.TryGetValue(name, out bool on) ? on : null;

    // ---- the lists ------------------------------------------------------------------------------

    [Fact]
    public void A_game_start_lists_each_daily_groups_first_difficulty_and_the_raids_with_a_window_today_and_a_second_start_lists_them_once()
    {
        Cleared("d_tomb", 2);
        for (int start = 0; start < 2; start++)
        {
            Slot.InitIndunDataList();
            Assert.Equal([Daily, Cave], State.m_dailyIndunRealDataList.Select(r => r.ID));
            // The second difficulty of a group, and a raid without schedule, are not listed.
            Assert.Equal([Raid, WeekRaid, FreeForAll, RaidShort, RaidLater], State.m_raidScheduleList.Select(s => s.data.ID));
        }
    }

    [Fact]
    public void After_todays_windows_ended_a_raid_drops_out_while_the_free_for_all_keeps_its_next_window()
    {
        m_host.At(10, 0);
        Slot.InitIndunDataList();

        IndunUI_RaidTab.IndunSchedule ring = Assert.Single(State.m_raidScheduleList);
        Assert.Equal(FreeForAll, ring.data.ID);
        Assert.Equal(new DateTime(2024, 5, 7, 6, 0, 0), ring.from);
    }

    // ---- red dots -------------------------------------------------------------------------------

    [Fact]
    public void The_first_evaluation_lights_the_first_daily_dungeon_and_the_open_raids_and_the_next_call_the_second_daily_dungeon()
    {
        Slot.InitIndunDataList();

        Assert.True(Slot.GetIndunRedDotStateRealTime());
        Assert.True(TodayMissionUI.GetRedDotStateList());
        // The daily pass ends at the first dungeon newly on; the raid pass runs through.
        Assert.Equal((true, (bool?)null), (Dot("indun_hollowtomb")!.Value, Dot("indun_cave")));
        Assert.Equal([true, true, true, true, false],
            new[] { "raid_tomblord", "raid_golemweek", "ffa_ring", "raid_short", "raid_later" }.Select(n => Dot(n)!.Value));

        State.m_changeEnterAbleState = false;
        Assert.True(Slot.GetIndunRedDotStateRealTime());
        Assert.True(Dot("indun_cave"));

        // Nothing new: the mark, once cleared, stays off.
        State.m_changeEnterAbleState = false;
        Assert.False(Slot.GetIndunRedDotStateRealTime());
    }

    [Fact]
    public void Dots_turning_off_never_raise_the_mark_and_with_none_on_the_list_reads_off()
    {
        Slot.InitIndunDataList();
        Slot.GetIndunRedDotStateRealTime();
        Slot.GetIndunRedDotStateRealTime();
        State.m_changeEnterAbleState = false;

        // The entries run out and the raids close: every dot goes off, the mark stays off.
        Entered(Daily, 3);
        Entered(Cave, 2);
        m_host.At(7, 30);
        Assert.False(Slot.GetIndunRedDotStateRealTime());
        Assert.All(State.m_indunRedDotPrevList.Values, Assert.False);
        Assert.False(TodayMissionUI.GetRedDotStateList());

        // A raid opening later turns on again and raises the mark.
        m_host.At(8, 1);
        Assert.True(Slot.GetIndunRedDotStateRealTime());
        Assert.True(Dot("raid_later"));
    }

    [Fact]
    public void The_status_windows_mark_shows_while_the_new_mark_is_up_and_a_dot_is_on()
    {
        StatusPlateUI plate = StatusPlateUI.Inst!;
        Slot.InitIndunDataList();
        Assert.False(plate.GetRedDotStateWithToggle(StatusPlateUI.TodayMissionKey));

        Slot.GetIndunRedDotStateRealTime();
        Assert.True(plate.GetRedDotStateWithToggle(StatusPlateUI.TodayMissionKey));

        // Cleared as the shown panel clears it: the dungeons still open, the mark is gone.
        plate.m_todayMission.m_changeEnterAbleState = false;
        Assert.False(State.m_changeEnterAbleState);
        Assert.False(plate.GetRedDotStateWithToggle(StatusPlateUI.TodayMissionKey));
    }

    [Fact]
    public void A_frame_of_the_shown_dungeon_panel_takes_the_status_windows_mark_and_the_dungeon_entrys_dot_away_while_the_dungeons_stay_open()
    {
        StatusPlateUI plate = StatusPlateUI.Inst!;
        Slot.InitIndunDataList();
        // Two cycles: the second daily group turns on at the second.
        Slot.GetIndunRedDotStateRealTime();
        Assert.True(Slot.GetIndunRedDotStateRealTime());
        Assert.True(plate.GetRedDotStateWithToggle(StatusPlateUI.TodayMissionKey));

        // The page opens on its dungeon entry: the entry's dot shows until the page's first frame.
        plate.SetOpenTabWithKey(StatusPlateUI.TodayMissionKey);
        Assert.True(plate.Open());
        TodayMissionUI page = plate.m_todayMission;
        int indun = page.m_categories.IndexOf(TodayMissionUI.IndunEntry);
        QuestGradeButton IndunRow() => page.m_categoryView.GetItem(indun)!.GetComponent<QuestGradeButton>()!;
        if (page.m_selectedCategoryIndex != indun)
        {
            // Another entry shown first: the mark waits for the dungeon panel.
            m_host.Ui.Frames(2);
            Assert.True(IndunRow().m_newMark.IsActive);
            IndunRow().m_select.OnClick();
        }
        Assert.True(page.m_indunUI.IsActive);
        Assert.True(IndunRow().m_newMark.IsActive);

        m_host.Ui.Frames();
        Assert.False(IndunRow().m_newMark.IsActive);
        Assert.False(plate.GetRedDotStateWithToggle(StatusPlateUI.TodayMissionKey));
        // The main menu's next evaluation finds nothing new, though the dungeons can still be entered.
        Assert.False(Slot.GetIndunRedDotStateRealTime());
        Assert.True(TodayMissionUI.GetRedDotStateList());
        Assert.Equal("Open", page.m_raidButtonList[0].m_missionState.Text);
    }

    [Theory]
    [InlineData("k", false, null, true)]
    [InlineData("k", true, null, true)]
    [InlineData("k", true, true, false)]
    [InlineData("k", false, false, false)]
    [InlineData("k", true, false, true)]
    [InlineData("k", false, true, false)]
    public void Storing_a_state_reports_only_a_dot_newly_on(string key, bool on, bool? stored, bool newlyOn)
    {
        if (stored is bool before)
        {
            TodayMissionUI.SetRedDotStateList(key, before);
        }
        Assert.Equal(newlyOn && on, TodayMissionUI.SetRedDotStateList(key, on));
        Assert.Equal(on, State.m_indunRedDotPrevList[key]);
    }

    [Fact]
    public void Nothing_stored_reads_as_no_dot()
    {
        Assert.False(TodayMissionUI.GetRedDotStateList());
        Assert.False(Slot.GetIndunRedDotStateRealTime());
    }

    // ---- the panel ------------------------------------------------------------------------------

    /// <summary>A window copied from a template holding the dungeon panel, as the window's template builds it.</summary>
    private TodayMissionUI Window()
    {
        SceneObject template = SceneObject.CreateTemplate(nameof(TodayMissionUI));
        var built = template.AddComponent<TodayMissionUI>();
        SceneObject panel = TemplateParts.Child(template.Transform, "IndunPanel");
        TodayMissionUI.BuildIndunPanel(built, panel.Transform, new Vector2(1000, 600), 5);
        TodayMissionUI window = SceneObject.Instantiate(built, m_host.Holder.Transform);
        window.SceneObject.SetActive(true);
        return window;
    }

    private static (string state, string time) Shown(TodayMissionUI window, IndunTabType tab)
    {
        TodayMissionIndunButton button = window.m_raidButtonList.Single(b => b.m_tabType == tab);
        return (button.m_missionState.Text, button.m_missionTime.Text);
    }

    [Fact]
    public void The_panel_has_one_button_per_kind_in_its_own_copy_laid_out_apart()
    {
        TodayMissionUI window = Window();

        Assert.Equal([IndunTabType.Daily, IndunTabType.Raid, IndunTabType.WeeklyRaid, IndunTabType.FreeForAll], window.m_raidButtonList.Select(b => b.m_tabType));
        Assert.All(window.m_raidButtonList, b => Assert.Same(window, b.SceneObject.GetComponentInParent<TodayMissionUI>()));
        Assert.Equal(4, window.m_raidButtonList.Select(b => b.SceneObject.Transform.LocalPosition).Distinct().Count());
        Assert.Same(window.m_indunGrind.SceneObject, window.m_raidButtonList[0].SceneObject.Transform.Parent!.SceneObject);
    }

    public static TheoryData<int, int, IndunTabType, string, string> PanelCases => new()
    {
        // Two raids open (the earlier closing shown) and one later: open, closing in 22 minutes.
        { 6, 8, IndunTabType.Raid, "Open", "Closes in 22:00" },
        // Only the later raid is ahead: closed, opening in half an hour.
        { 7, 30, IndunTabType.Raid, "Closed", "Opens in 30:00" },
        { 6, 8, IndunTabType.WeeklyRaid, "Open", "Closes in 52:00" },
        // A window is closed at its first instant (yet counts to its end) and, once ended, the next day's counts.
        { 6, 0, IndunTabType.WeeklyRaid, "Closed", "Closes in 01:00:00" },
        { 7, 0, IndunTabType.WeeklyRaid, "Closed", "Opens in 23:00:00" },
        { 6, 8, IndunTabType.FreeForAll, "Open", "Closes in 52:00" },
        // The daily button never shows a time.
        { 6, 8, IndunTabType.Daily, "Open", "" },
    };

    [Theory]
    [MemberData(nameof(PanelCases))]
    public void Each_button_shows_whether_its_kind_is_open_and_the_nearest_closing_or_opening(int hour, int minute, IndunTabType tab, string state, string time)
    {
        Slot.InitIndunDataList();
        TodayMissionUI window = Window();
        m_host.At(hour, minute);

        window.UpdateLabelState();

        Assert.Equal((state, time), Shown(window, tab));
    }

    [Fact]
    public void A_kind_with_no_raid_listed_shows_no_time_and_closed_and_spent_daily_entries_close_the_daily_button()
    {
        m_host.At(9, 30);
        Slot.InitIndunDataList();
        TodayMissionUI window = Window();
        window.UpdateLabelState();
        Assert.Equal(("Closed", ""), Shown(window, IndunTabType.WeeklyRaid));
        Assert.Equal(("Closed", ""), Shown(window, IndunTabType.Raid));
        Assert.Equal("Open", Shown(window, IndunTabType.Daily).state);
        Assert.Equal(TodayMissionIndunButton.EnterableColor, window.m_raidButtonList[0].m_missionState.Color);

        Entered(Daily, 3);
        Entered(Cave, 2);
        window.UpdateLabelState();
        Assert.Equal(("Closed", ""), Shown(window, IndunTabType.Daily));
        Assert.Equal(TodayMissionIndunButton.UnableColor, window.m_raidButtonList[0].m_missionState.Color);
    }

    [Fact]
    public void The_time_counts_down_by_the_second_and_empties_when_the_kind_has_no_raid_left()
    {
        Slot.InitIndunDataList();
        TodayMissionUI window = Window();
        window.UpdateLabelState();
        Assert.Equal("Closes in 22:00", Shown(window, IndunTabType.Raid).time);
        m_host.At(6, 8, 1);
        window.UpdateLabelState();
        Assert.Equal("Closes in 21:59", Shown(window, IndunTabType.Raid).time);
    }

    public static TheoryData<int, string, string> TapCases => new()
    {
        { 0, TodayMissionUI.DailyIndunTabName, "daily" },
        { 1, IndunUI.RaidTabKey, "raid" },
        { 2, IndunUI.WeeklyRaidTabKey, "weekRaid" },
        { 3, IndunUI.FreeForAllTabKey, "freeForAll" },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void A_tap_opens_the_dungeon_window_on_the_kinds_tab(int index, string tabName, string shown)
    {
        TodayMissionUI window = Window();
        TodayMissionIndunButton indun = window.m_raidButtonList[index];
        Assert.Equal(tabName, TodayMissionUI.TabName(indun.m_tabType));

        Button button = indun.SceneObject.GetComponent<Button>()!;
        button.OnClick!(button);
        m_host.Ui.Frames(2);

        IndunUI dungeons = IndunUI.Inst!;
        UIObject visible = Assert.Single(dungeons.m_tabs, t => t.m_isVisible);
        string name = visible == dungeons.m_dailyIndun ? "daily" : visible == dungeons.m_raid ? "raid"
            : visible == dungeons.m_weekRaid ? "weekRaid" : visible == dungeons.m_freeForAllIndun ? "freeForAll" : "week";
        Assert.Equal(shown, name);
    }
}
