/*
 * Drives the real quest log window through a scripted server and checks what the player would see
 * and what the client sends back. A test usually feeds quest states through `Serve`, opens the
 * log, presses tabs or rows, then reads the rows, the red dots and the pin slots. Whether `Serve`
 * comes before or after opening matters: before, the window builds from states already held;
 * after, it has to react to a change. Window, session data, pins and recorded calls are reached
 * through statics, so the class sits in the "Sessions" collection, whose tests do not run in
 * parallel with one another.
 */
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Packet.PKS;
using static Game.Tests.Quests.QuestLogHost;

namespace Game.Tests.Quests;

/// <summary>The quest log over the demo and the test's categories: its rows, tabs, selection, pins and red dots.</summary>
[Collection("Sessions")]
public sealed class QuestLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class per test case, so every case, theory rows included,
    /// starts from a freshly built host.
    /// </summary>
    private readonly QuestLogHost m_host = new();

    /// <summary>
    /// Runs after a case, even a failed one, and lets the host undo its table swaps and settings
    /// store before the next case builds its own.
    /// </summary>
    public void Dispose() => m_host.Dispose();

    private QuestUI Window => m_host.Window;

    /// <summary>Opens the log and selects the category of the test's three missions (the first tab's third).</summary>
    private void OpenMissions()
    {
        // The list is asserted before the press because rows are pressed by position: index 2
        // means the missions category just as long as the order is story, errands, missions.
        m_host.Open();
        Assert.Equal([Story, Errands, Missions], m_host.Categories);
        m_host.PressCategory(2);
        // A frame runs after the press so that callers find the quest rows of the newly selected
        // category.
        m_host.Ui.Frames();
    }

    /// <summary>
    /// Sorted position and row index are the same number, so a quest is found wherever sorting put
    /// it. The quest must be listed, since IndexOf gives -1 otherwise, and its row must be on
    /// screen or the host throws.
    /// </summary>
    private QuestButton RowOf(int questID) => m_host.QuestRow(m_host.Listed.IndexOf(questID));

    /// <summary>
    /// The request carries the slots as one text joined by slashes, with 0 for a free slot, so the
    /// comparison covers order as well as content.
    /// </summary>
    private static void SentPins(ScriptedServer s, string text) => s.Expect<PKS_CZ_REQ_QUEST_MINI>(p => Assert.Equal(text, p.questMini));

    // ---- rows -----------------------------------------------------------------------------------

    public static TheoryData<QuestStateEnum, bool, string?, float?, bool> RowCases => new()
    {
        // state, lock and grey, state text, gauge (none: hidden), pin toggle shown
        { QuestStateEnum.Hidden, true, null, null, false },
        { QuestStateEnum.Able, false, null, null, false },
        { QuestStateEnum.Progress, false, "In progress", 0.25f, true },
        { QuestStateEnum.WaitComplete, false, null, 1f, true },
        { QuestStateEnum.Complete, false, "Completed", null, false },
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void A_row_shows_its_state_lock_gauge_and_pin_as_the_quest_stands(QuestStateEnum state, bool locked, string? stateText, float? gauge, bool pin)
    {
        // Hidden is tested by sending nothing: a quest without a record counts as hidden. The
        // other cases get a count of 1 against the first mission's target of 4, which is where the
        // 0.25 comes from.
        object[] records = state == QuestStateEnum.Hidden ? [] : [State(First, state), new PKS_ZC_QUEST_CHANGE_STEP { questID = First, count = 1 }];
        m_host.Serve(records);
        OpenMissions();

        QuestButton row = RowOf(First);
        // Grey and locked are separate: a completed quest has the grey title and skin but no lock,
        // a hidden one has both.
        bool grey = state is QuestStateEnum.Hidden or QuestStateEnum.Complete;
        Assert.Equal(locked, row.m_lockIcon.IsActive);
        Assert.Equal(grey ? QuestButton.GreyTitleColor : QuestButton.TitleColor, row.m_questName.Color);
        Assert.Equal("First", row.m_questName.Text);
        Assert.Equal(grey ? row.m_disabledSkinName : row.m_basicSkinName, row.m_bg.SpriteName);
        Assert.Equal(stateText != null, row.m_state.SceneObject.IsActive);
        if (stateText != null)
        {
            Assert.Equal(stateText, row.m_state.Text);
        }
        Assert.Equal(gauge != null, row.m_progressPoint.SceneObject.IsActive);
        if (gauge != null)
        {
            // The count is 1 of 4 in the waiting case too, yet 1 is expected there: a quest
            // waiting for its reward shows a full gauge whatever its count.
            Assert.Equal(gauge.Value, row.m_progressPoint.Value, 3);
        }
        Assert.Equal(pin, row.m_checked.SceneObject.IsActive);
    }

    [Fact]
    public void A_count_redraws_the_gauge_of_the_row_on_screen()
    {
        // The log is opened inside `act`, after the first records have arrived, so the row exists
        // before the second count is sent.
        m_host.Serve([State(First, QuestStateEnum.Progress), new PKS_ZC_QUEST_CHANGE_STEP { questID = First, count = 1 }], act: () =>
        {
            OpenMissions();
            Assert.Equal(0.25f, RowOf(First).m_progressPoint.Value, 3);
        });
        // Adds to the stored count instead of replacing it: 1 + 2 = 3 of 4, so the gauge goes from
        // 0.25 to 0.75.
        m_host.Serve([new PKS_ZC_QUEST_COUNT_ADD { questID = First, count = 2 }]);

        Assert.Equal(0.75f, RowOf(First).m_progressPoint.Value, 3);
    }

    [Fact]
    public void Turning_a_pin_on_with_three_pinned_takes_slot_one_and_drops_the_third_and_rebuilds_the_tracker()
    {
        // The host starts with pins 1/2/4. The new pin goes in front and pushes the others back,
        // so 4 falls off the end and 52/1/2 is sent.
        m_host.Serve([State(Second, QuestStateEnum.Progress)], act: () =>
        {
            OpenMissions();
            // Calls recorded while opening are dropped, so the tracker rebuild found below must
            // come from the pin press.
            Seam.Clear();
            RowOf(Second).m_checked.OnClick();
        }, sentOnAct: s => SentPins(s, "52/1/2"));

        Assert.Equal([Second, 1, 2], PinSlots);
        Assert.True(RowOf(Second).m_checked.Value);
        Assert.Contains("QuestAndPartyUI.UpdateQuestInfoList", Seam.Calls);
    }

    // ---- progress -------------------------------------------------------------------------------

    public static TheoryData<int, int?, float> Progress => new()
    {
        { First, 1, 0.25f },
        { First, 6, 1.5f },
        // A target of 0 gives 0, not a value that is no number.
        { Third, 3, 0f },
        // No progress record yet.
        { Second, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_progress_fraction_counts_against_the_target_and_a_target_of_zero_is_zero(int quest, int? count, float expected)
    {
        // A null count sends neither state nor step, leaving the quest without a progress record.
        // Otherwise the fraction is count over target: 1 of 4 is 0.25, and 6 of 4 is 1.5, which
        // shows that it is not capped.
        m_host.Serve(count is int n ? [State(quest, QuestStateEnum.Progress), new PKS_ZC_QUEST_CHANGE_STEP { questID = quest, count = n }] : []);

        float percent = QuestUI.GetProgressingPercent(Quest(quest));
        // Guards the target of zero, where a plain float division of 3 by 0 would give infinity.
        Assert.True(float.IsFinite(percent));
        Assert.Equal(expected, percent, 3);
    }

    // ---- category tabs and red dots ---------------------------------------------------------------

    public static TheoryData<int[], int[], int, bool> Marks => new()
    {
        // waiting quests, waiting achievements, the category row shown, new mark
        { [First, Second], [AchA, AchB], 2, false },
        { [First, Second, Third], [AchA, AchB], 2, true },
        { [First], [], 2, true },
        { [], [], 2, false },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void A_category_row_marks_quests_waiting_beyond_the_waiting_achievements(int[] waiting, int[] achievements, int row, bool mark)
    {
        // Waiting achievements are set against waiting quests: two quests and two achievements
        // leave no mark, a third quest brings it, and one quest with no achievements is enough.
        m_host.Serve([.. waiting.Concat(achievements).Select(q => (object)State(q, QuestStateEnum.WaitComplete))]);
        OpenMissions();

        Assert.Equal(mark, m_host.CategoryRow(row).m_newMark.IsActive);
        // The tab's dot has to agree with the row's mark, as no other category on the first tab
        // has a waiting quest here.
        Assert.Equal(mark, Dot(QuestUI.UnrepeatableDot));
    }

    [Fact]
    public void A_recruitment_or_repeating_category_marks_every_waiting_quest_and_lights_its_tab_dot()
    {
        // Two achievements wait beside a single quest in each category. On the first tab they
        // would outweigh it; here the marks must appear all the same.
        m_host.Serve([State(Recruit, QuestStateEnum.WaitComplete), State(Hides, QuestStateEnum.WaitComplete),
            State(AchA, QuestStateEnum.WaitComplete), State(AchB, QuestStateEnum.WaitComplete)]);
        m_host.Open();

        Assert.True(Dot(QuestUI.RecruitmentDot));
        Assert.True(Dot(QuestUI.RepeatableDot));
        // Nothing on the first tab waits, and waiting achievements by themselves must not light
        // its dot.
        Assert.False(Dot(QuestUI.UnrepeatableDot));
        m_host.Tab(1);
        Assert.Equal([Recruits], m_host.Categories);
        Assert.True(m_host.CategoryRow(0).m_newMark.IsActive);
        m_host.Tab(3);
        Assert.Equal([Daily, Event104], m_host.Categories);
        Assert.True(m_host.CategoryRow(0).m_newMark.IsActive);
        // The event category has no waiting quest, so the mark belongs to the row and is not
        // spread over the whole tab.
        Assert.False(m_host.CategoryRow(1).m_newMark.IsActive);
    }

    public static TheoryData<bool, bool, int, bool> Retitles => new()
    {
        // status window made, shown, cell index drawn, title set again
        { false, false, 0, true },
        { true, false, 0, false },
        { true, false, 1, true },
        { true, true, 0, true },
    };

    [Theory]
    [MemberData(nameof(Retitles))]
    public void A_cell_drawn_again_keeps_its_title_only_while_the_status_window_is_made_but_closed(bool made, bool shown, int index, bool retitled)
    {
        m_host.Open();
        QuestGradeButton cell = m_host.CategoryRow(0);
        MissionCategoryRZData category = Window.m_categories[0];
        if (made)
        {
            // Reading `Inst` is the step that brings the status window into being, so the cases
            // without it must not touch the property.
            Assert.NotNull(StatusPlateUI.Inst);
            StatusPlateUI.SetVisible(shown);
        }
        // A marker text: if it survives the redraw, the title was not written again.
        cell.m_text.Text = "stale";
        m_host.Serve([State(AchA, QuestStateEnum.WaitComplete)]);

        // The cell was first drawn at index 0. Drawing it at 1 sets the title again even with the
        // status window closed, while the same index leaves it alone.
        cell.UpdateButton(index, category);

        Assert.Equal(retitled ? "Story" : "stale", cell.m_text.Text);
        // Index and name must be right in every case, including the one where the title is left as
        // it was.
        Assert.Equal(index, cell.GetIndex());
        Assert.Equal("cat_story", cell.GetName());
    }

    [Fact]
    public void A_title_too_long_for_its_cell_is_clamped_with_an_ellipsis_and_scrolls_while_selected()
    {
        m_host.Open();
        QuestGradeButton cell = m_host.CategoryRow(0);
        string fontFile = RepositoryFolders.Below("content", "ui", Font.DefaultName + ".ttf");
        // Loads the font from its file so the title is measured against real glyphs.
        cell.m_text.Font = Font.FromBytes(File.ReadAllBytes(fontFile), Font.DefaultName);

        // Four repeats make 108 characters, far wider than the cell.
        cell.UpdateTitle(string.Concat(Enumerable.Repeat("A very long category title ", 4)));
        Assert.True(cell.m_longText);
        Assert.True(cell.m_text.UseEllipsis);
        Assert.False(cell.m_textFlow!.SceneObject.IsActive);

        // Selecting swaps the clamped text for the scrolling one, and deselecting swaps them back,
        // so the two are never shown together.
        cell.OnValueChange(true);
        Assert.False(cell.m_text.Enabled);
        Assert.True(cell.m_textFlow.SceneObject.IsActive);
        cell.OnValueChange(false);
        Assert.True(cell.m_text.Enabled);
        Assert.False(cell.m_textFlow.SceneObject.IsActive);

        cell.UpdateTitle("Short");
        Assert.False(cell.m_longText);
        // A short title keeps its plain text when selected. The earlier long title must not leave
        // the cell scrolling.
        cell.OnValueChange(true);
        Assert.True(cell.m_text.Enabled);
    }

    [Fact]
    public void A_category_of_repeatables_never_offered_lists_nothing_and_hides_the_panel()
    {
        m_host.Open();
        m_host.Tab(3);

        // The daily category is still listed and selected although its quest has no state; what is
        // missing is the quest row, and with it the panel.
        Assert.Equal(Daily, Window.m_categories[Window.m_selectedCategoryIndex].ID);
        Assert.Empty(m_host.Listed);
        Assert.False(SelectedQuestUI.IsVisible());
    }

    [Fact]
    public void Only_mission_quests_are_listed_and_one_time_categories_list_every_state_in_their_order()
    {
        // The third mission is in progress while the first two have no state, yet it stays third:
        // progress does not move a quest forward in the list.
        m_host.Serve([State(Third, QuestStateEnum.Progress)]);
        OpenMissions();

        // The story quest of the category is not listed; the unoffered ones are, locked.
        Assert.Equal([First, Second, Third], m_host.Listed);
        Assert.True(SelectedQuestUI.IsVisible());
        // Row 1 is the errands category. No state was sent for its quests, so the second one is
        // listed with its lock.
        m_host.PressCategory(1);
        Assert.Equal([Ore, Golem], m_host.Listed);
        Assert.True(RowOf(Golem).m_lockIcon.IsActive);
    }

    public static TheoryData<int, int, int> RePress => new()
    {
        // tab, category pressed, selection after the tab is pressed again
        { 3, 1, 0 },
        { 0, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(RePress))]
    public void The_repeat_tab_pressed_again_rebuilds_its_categories_and_the_others_do_nothing(int tab, int pressed, int after)
    {
        m_host.Open();
        // For tab 0 this is already a second press, because opening the log turns the first tab
        // on.
        m_host.Tab(tab);
        m_host.PressCategory(pressed);
        Assert.Equal(pressed, Window.m_selectedCategoryIndex);

        // Pressing again rebuilds the repeat tab and drops the selection from 1 to 0, while the
        // first tab keeps its selection of 2.
        m_host.Tab(tab);

        Assert.Equal(after, Window.m_selectedCategoryIndex);
        Assert.Equal(tab == QuestUI.RepeatSubCategory, Window.IsRepeatableQuestTab());
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void The_servers_daily_renewal_rebuilds_the_list_only_on_the_repeat_tab(int tab, bool rebuilt)
    {
        m_host.Open();
        m_host.Tab(tab);
        List<int> before = m_host.Listed;
        // The daily quest is offered anew without a state of its own: only a rebuild shows it.
        ClientData.data.m_questSession!.SetState(Hides, QuestStateEnum.Able, new DateTime(2024, 5, 6, 12, 0, 0));
        Assert.Equal(before, m_host.Listed);

        m_host.Serve([new PKS_ZC_UPDATE_DAILY_QUEST()]);

        Assert.Equal(rebuilt ? [Hides] : before, m_host.Listed);
    }

    [Fact]
    public void A_category_whose_time_ends_on_the_repeat_tab_goes_within_a_second_and_the_first_is_selected()
    {
        // The event quest must be offered, or the category would list nothing and its removal
        // could not be told from an empty list.
        m_host.Serve([State(Event, QuestStateEnum.Able)]);
        m_host.Open();
        m_host.Tab(3);
        m_host.PressCategory(1);
        Assert.Equal([Event], m_host.Listed);

        // The event's window closes 30 s after the host was built, so 31 s puts the clock just
        // past the end.
        m_host.Net.Device.LocalNow = m_host.Net.Device.LocalNow.AddSeconds(31);
        // Frame time is advanced apart from the clock: two steps of half a second make up the
        // second within which the category must go.
        UiHost.Advance(0.5f);
        m_host.Ui.Frames();
        UiHost.Advance(0.5f);
        m_host.Ui.Frames();

        Assert.Equal([Daily], m_host.Categories);
        Assert.Equal(0, Window.m_selectedCategoryIndex);
        Assert.Empty(m_host.Listed);
    }

    // ---- state changes and pins -------------------------------------------------------------------

    [Fact]
    public void The_selected_quest_completing_moves_last_leaves_the_tracker_and_the_panel_shows_the_quest_now_at_its_index()
    {
        UiHost.Advance(0f);
        // Puts the first mission in slot one and fills the others, so the completion has a pin to
        // remove and no slot is free for the second mission beforehand.
        Pins("51/1/2");
        m_host.Serve([State(First, QuestStateEnum.Progress), State(Second, QuestStateEnum.Progress)], act: () =>
        {
            OpenMissions();
            Assert.Equal(0, Window.m_selectedQuestIndex);
        });
        // Completing drops 51 from 51/1/2; the rest move up and a 0 fills the end, giving 1/2/0.
        m_host.Serve([State(First, QuestStateEnum.Complete)], s => SentPins(s, "1/2/0"));

        Assert.Equal([Second, Third, First], m_host.Listed);
        Assert.Equal([1, 2, 0], PinSlots);
        // The selection keeps its index and does not follow the quest: the completed one moved to
        // the end, so index 0 now holds the second mission.
        Assert.Equal(0, Window.m_selectedQuestIndex);
        Assert.Equal(Second, m_host.QuestRow(0).m_data!.ID);
        Assert.True(m_host.QuestRow(0).m_select.Value);
        Assert.True(SelectedQuestUI.IsVisible());
    }

    public static TheoryData<string, int, QuestStateEnum, int[]> PinCases => new()
    {
        // stored pins, quest, new state, pins after
        { "5/0/0", Hides, QuestStateEnum.Progress, [5, 0, 0] },
        { "5/0/0", Hides, QuestStateEnum.WaitComplete, [5, Hides, 0] },
        { "5/0/0", First, QuestStateEnum.Progress, [5, First, 0] },
        { "5/0/0", First, QuestStateEnum.WaitComplete, [5, 0, 0] },
        { "5/6/4", First, QuestStateEnum.Progress, [5, 6, 4] },
    };

    [Theory]
    [MemberData(nameof(PinCases))]
    public void The_log_pins_a_repeatable_at_its_reward_and_a_one_time_quest_in_progress_when_a_slot_is_free(string stored, int quest, QuestStateEnum state, int[] pins)
    {
        // Set before opening, as the host's own pins take up all three slots and would leave the
        // rule nothing to fill.
        Pins(stored);
        m_host.Open();
        string before = string.Join("/", PinSlots);
        string after = string.Join("/", pins);

        m_host.Serve([State(quest, state)], s =>
        {
            // A pin request is expected just when the slots change. In the other cases the script
            // reads none, and an unexpected one fails it.
            if (after != before)
            {
                SentPins(s, after);
            }
        });

        Assert.Equal(pins, PinSlots);
    }

    [Fact]
    public void Reopening_selects_the_first_pinned_quests_category_on_the_first_frame()
    {
        // Quest 52 belongs to the missions category, the third on the tab, so landing there cannot
        // be mistaken for the default first row.
        Pins("52/0/0");
        m_host.Serve([State(Second, QuestStateEnum.Progress)]);

        m_host.Open();

        Assert.Equal(Missions, Window.m_categories[Window.m_selectedCategoryIndex].ID);
        Assert.Equal([First, Second, Third], m_host.Listed);
    }

    [Fact]
    public void A_change_while_the_log_is_closed_waits_for_its_next_frame_shown()
    {
        OpenMissions();
        Window.Close();
        // With the window closed the change is merely flagged; the redraw is left to a frame in
        // which the log is shown.
        Window.UpdateStep(First);
        Assert.True(Window.m_isChanged_SelectedQuest);

        Assert.True(Window.Open());
        m_host.Ui.Frames();

        // One frame after reopening must clear both flags, or the same change would be handled
        // again.
        Assert.False(Window.m_isChanged_SelectedQuest);
        Assert.False(Window.m_isChanged_SelectedCategory);
    }

    // ---- today's missions ---------------------------------------------------------------------------

    [Fact]
    public void A_todays_mission_selection_overrides_the_next_tap_once()
    {
        m_host.Open();
        // The numbers are positions, not ids: category index 2 is the missions and quest index 1
        // is its second quest.
        Window.SelectedTodayMission(true, 2, 1);

        // The tap is on row 1, but the stored selection wins and the log lands on row 2.
        m_host.PressCategory(1);

        Assert.Equal(2, Window.m_selectedCategoryIndex);
        Assert.Equal(1, Window.m_selectedQuestIndex);
        Assert.Equal(Second, Window.m_sortedQuestData[Window.m_selectedQuestIndex].ID);
        Assert.False(Window.m_isSelectedTodayMission);

        // The override was used up by the first tap, so this one goes where it points and the
        // quest index returns to 0.
        m_host.PressCategory(0);
        Assert.Equal(0, Window.m_selectedCategoryIndex);
        Assert.Equal(0, Window.m_selectedQuestIndex);
    }

    [Fact]
    public void A_todays_mission_selection_lands_on_its_category_and_quest_when_the_tab_opens()
    {
        m_host.Serve([State(Event, QuestStateEnum.Able)]);
        QuestUI window = Window;
        // As today's missions does it: the log opens on its tab, then the indexes follow.
        BackgroundUI.Inst!.SetTabNameOnOpen(QuestUI.RepeatTabKey);
        // Opened directly, not through the host's `Open`, which would run two frames before the
        // selection is handed over.
        Assert.True(window.Open());
        // Clears the requested tab so that it does not carry over to a later opening.
        BackgroundUI.Inst.SetTabNameOnOpen("");
        Assert.True(window.IsRepeatableQuestTab());
        // The indexes count within the repeat tab, where 1 is the event category, so that tab must
        // be on before they are given.
        window.SelectedTodayMission(true, 1, 0);

        m_host.Ui.Frames();

        Assert.Equal(Event104, Window.m_categories[Window.m_selectedCategoryIndex].ID);
        Assert.Equal(Event, Window.m_sortedQuestData[Window.m_selectedQuestIndex].ID);
        Assert.False(Window.m_isSelectedTodayMission);
        Assert.True(SelectedQuestUI.IsVisible());
    }

    // ---- the log's hooks --------------------------------------------------------------------------

    [Fact]
    public void Opening_and_closing_ask_for_their_placements_and_closing_hides_the_panel()
    {
        OpenMissions();
        // Checked first, so the hidden panel below is the work of `Close` and not of a panel that
        // never opened.
        Assert.True(SelectedQuestUI.IsVisible());
        Window.Close();

        Assert.False(SelectedQuestUI.IsVisible());
        // The host clears the recorded calls at the end of its setup, so both placements stem from
        // this opening and closing.
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(EnterQuest, False)", Seam.Calls);
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(ExitQuest, False)", Seam.Calls);
    }
}
