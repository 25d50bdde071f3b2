/*
 * Opens the status plate's page of today's missions in a TodayMissionHost per test and reads the
 * page's lists beside the rows drawn from them. Rows follow the order of m_categories, so the
 * dungeon entry is row 1 behind the running daily category and row 0 when no such category runs.
 * Choosing an entry shows either the mission panel or the dungeon panel and rebuilds
 * m_sortedQuestData, which is empty for the dungeons. Frames matter: the first one after an
 * opening ends m_stateOpenInit, and one with the dungeon panel showing clears the new mark.
 */
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using static Game.Tests.Screens.Missions.TodayMissionHost;

namespace Game.Tests.Screens.Missions;

/// <summary>Today's missions on the status plate: its categories, the missions' order and rows, the taps and the dungeon entry.</summary>
[Collection("Sessions")]
public sealed class TodayMissionTests
{
    [Fact]
    public void Without_a_running_daily_category_the_dungeon_entry_is_alone_and_shows_the_dungeon_panel()
    {
        // Read once, so the start and end written into the table count from the same instant and
        // the category lies wholly ahead, from one to two days from now.
        DateTime now = Game.Common.RZTime.Now;
        // One daily category not started yet and one of another sub-category.
        using var host = new TodayMissionHost($"""
            <Object ID="201" Name="t_later" RepeatType="Daily" TRName="Later" SubCategory="3" QuestCount="1"
                    StartTime="{Game.Common.RZTime.ToRZString(now.AddDays(1))}" EndTime="{Game.Common.RZTime.ToRZString(now.AddDays(2))}" />
            <Object ID="203" Name="t_once" RepeatType="Once" TRName="Errands" SubCategory="0" QuestCount="1" />
            """);
        TodayMissionUI page = host.Open();

        Assert.Equal([TodayMissionUI.IndunEntry], page.m_categories);
        Assert.True(page.m_indunUI.IsActive);
        Assert.False(page.m_missionUI.IsActive);
        // The dungeon entry has no missions of its own, so the list behind the mission rows must
        // be empty and not merely hidden.
        Assert.Empty(page.m_sortedQuestData);
        // The dungeon entry takes its label from the language table, while a daily category shows
        // its record's TRName.
        Assert.Equal(Lang.Get("Indun"), CategoryRow(0).m_text.Text);
        // The page chose this entry itself at opening; nothing was tapped.
        Assert.True(CategoryRow(0).m_select.Value);
    }

    [Fact]
    public void Running_daily_categories_come_first_in_id_order_and_the_list_is_built_only_at_the_first_opening()
    {
        using var host = new TodayMissionHost();
        TodayMissionUI page = host.Open();
        Assert.Equal(["201", TodayMissionUI.IndunEntry], page.m_categories);
        // Maps a category's id to its position in m_categories, so it has to agree with the order
        // asserted above.
        Assert.Equal(0, page.m_ctegoryIDIndex[Daily]);
        Assert.True(page.m_missionUI.IsActive);
        Assert.False(page.m_indunUI.IsActive);
        Assert.Equal("Daily Hunts", CategoryRow(0).m_text.Text);

        // A category that starts later in the session waits for a new window.
        SwappedTables.Load("""<DERureve Group="MissionCategory"><Object ID="204" Name="t_new" RepeatType="Daily" TRName="New" SubCategory="3" QuestCount="1" /></DERureve>""");
        Plate.Close();
        host.Open();
        // The same page object is read after the reopening, and category 204, loaded in between,
        // has not joined its list.
        Assert.Equal(["201", TodayMissionUI.IndunEntry], page.m_categories);
    }

    [Fact]
    public void Missions_list_unfinished_first_by_sub_id_leave_hidden_and_other_kinds_out_and_a_tap_on_the_dungeons_switches_panels()
    {
        using var host = new TodayMissionHost();
        // Sub-ids 3, 1 and 2 offered, 1 complete; 4 never offered (hidden); 95 is no mission.
        host.Serve([State(SubThree, QuestStateEnum.Progress), State(SubOne, QuestStateEnum.Complete), State(SubTwo, QuestStateEnum.Able), State(Other, QuestStateEnum.Progress)], act: () => host.Open());

        // Being complete outranks the sub-id: mission 1 goes last although its id is lowest, and 2
        // comes before 3 although one is only offered and the other under way.
        Assert.Equal([SubTwo, SubThree, SubOne], Listed);
        Assert.Equal(["Two", "Three", "One"], Enumerable.Range(0, 3).Select(i => MissionRow(i).m_questName.Text));

        // The dungeon entry's row switched on shows the dungeon panel; the category again its missions.
        TodayMissionUI page = Page;
        CategoryRow(1).m_select.OnClick();
        Assert.Equal(1, page.m_selectedCategoryIndex);
        Assert.True(page.m_indunUI.IsActive);
        Assert.False(page.m_missionUI.IsActive);
        // Switching to the dungeons empties the list, and switching back below must build it again
        // in the same order.
        Assert.Empty(page.m_sortedQuestData);
        CategoryRow(0).m_select.OnClick();
        Assert.Equal(0, page.m_selectedCategoryIndex);
        Assert.True(page.m_missionUI.IsActive);
        Assert.Equal([SubTwo, SubThree, SubOne], Listed);

        // The chosen category survives closing; a position beyond the list reads as the first.
        CategoryRow(1).m_select.OnClick();
        Plate.Close();
        host.Open();
        Assert.Equal(1, page.m_selectedCategoryIndex);
        Assert.True(page.m_indunUI.IsActive);
        page.CreateSortedQuestList(7);
        Assert.True(page.m_missionUI.IsActive);
        // Position 7 falls back to the first category only for what is shown; the stored choice
        // stays 1.
        Assert.Equal(1, page.m_selectedCategoryIndex);
    }

    public static TheoryData<QuestStateEnum, string, bool, bool, bool> RowCases => new()
    {
        // state, state text's key, progress text follows, wait-complete glow, grey
        { QuestStateEnum.Able, "Able", true, false, false },
        { QuestStateEnum.Progress, "Progress", true, false, false },
        { QuestStateEnum.WaitComplete, "GetReward", false, true, false },
        { QuestStateEnum.Complete, "Complete", false, false, true },
    };

    /// <summary>
    /// Each case serves a single mission, so row 0 is the one under test.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowCases))]
    public void A_mission_row_shows_its_state_with_the_progress_of_a_mission_under_way_and_greys_a_done_one(
        QuestStateEnum state, string key, bool progress, bool glow, bool grey)
    {
        using var host = new TodayMissionHost();
        host.Serve([State(SubTwo, state)], act: () => host.Open());

        TodayMissionButton row = MissionRow(0);
        Assert.Same(Quest(SubTwo), row.m_data);
        // The expected progress comes from the quest log's own formatter, so the row and the log
        // must word an objective alike.
        string counting = QuestUI.GetCurrentCountingText(Quest(SubTwo), false, false);
        // With an empty text the progress cases would compare nothing but the trailing spaces.
        Assert.NotEmpty(counting);
        // State text, three spaces, the objective with its count.
        Assert.Equal(Lang.Get(key) + (progress ? "   " + counting : ""), row.m_state.Text);
        Assert.True(row.m_state.SceneObject.IsActive);
        Assert.Equal(glow, row.m_waitCompleteEffect.IsActive);
        // Grey is tested first, then yellow for a waiting reward; an offered mission and one under
        // way both stay white.
        Color expected = grey ? TodayMissionButton.Grey : state == QuestStateEnum.WaitComplete ? TodayMissionButton.Yellow : Color.White;
        Assert.Equal(expected, row.m_state.Color);
        Assert.Equal(grey ? TodayMissionButton.Grey : Color.White, row.m_questName.Color);
        // Only a finished mission's name gets a material, in addition to its grey colour.
        Assert.Equal(grey, row.m_questName.Material != null);
        Assert.Equal("mission_two", row.m_bgSprite.SpriteName);
    }

    [Fact]
    public void A_mission_tap_before_the_first_frame_is_ignored_and_after_it_opens_the_quest_log_on_that_mission()
    {
        using var host = new TodayMissionHost();
        // Running no frame keeps the page in its opening state, which the first half of the test
        // needs.
        host.Serve([State(SubThree, QuestStateEnum.Progress), State(SubTwo, QuestStateEnum.Progress)], act: () => host.Open(frames: 0));

        // The opening's own binding, or a tap in the same frame, opens nothing.
        TodayMissionUI page = Page;
        Assert.True(page.m_stateOpenInit);
        MissionRow(1).m_select.OnClick();
        Assert.True(Plate.m_isVisible);
        // No mission is chosen yet: the ignored tap must not leave its index behind.
        Assert.Equal(-1, page.m_selectedMissionIndex);
        Assert.False(QuestUI.Exists());

        host.Ui.Frames();
        Assert.False(page.m_stateOpenInit);
        MissionRow(1).m_select.OnClick();
        Assert.Equal(1, page.m_selectedMissionIndex);
        Assert.False(Plate.m_isVisible);
        QuestUI log = QuestUI.Inst!;
        Assert.True(log.m_isVisible);
        // The log receives positions, not ids: category 0 and mission 1, which is sub-id 3 because
        // 2 sorts before it.
        Assert.Equal((true, 0, 1), (log.m_isSelectedTodayMission, log.m_todayMissionCategoryIndex, log.m_todayMissionQuestIndex));
        // The tapped row's toggle is off again once the log has taken over.
        Assert.False(MissionRow(1).m_select.Value);
    }

    [Fact]
    public void The_dungeon_entry_lights_its_dot_while_a_dungeon_s_new_mark_waits_and_a_frame_of_the_dungeon_panel_takes_it_away()
    {
        using var host = new TodayMissionHost();
        // The dot needs both halves: a dungeon stored as on and the raised new mark, which is set
        // by hand in the next statement.
        TodayMissionUI.SetRedDotStateList("indun_a", true);
        Plate.m_todayMission.m_changeEnterAbleState = true;
        TodayMissionUI page = host.Open(frames: 0);
        Assert.True(CategoryRow(1).m_newMark.IsActive);

        // Shown with the mission panel, the mark stays.
        host.Ui.Frames(2);
        // Frames alone do not clear the mark; the dungeon panel has to be the one showing.
        Assert.True(page.m_changeEnterAbleState);
        Assert.True(CategoryRow(1).m_newMark.IsActive);

        CategoryRow(1).m_select.OnClick();
        host.Ui.Frames();
        Assert.False(page.m_changeEnterAbleState);
        Assert.False(CategoryRow(1).m_newMark.IsActive);
        // The dungeon still counts as marked; only the new mark went.
        Assert.True(TodayMissionUI.GetRedDotStateList());
    }
}
