/*
 * Checks the order of two achievement sort records by direct comparison, then drives the
 * achievement window through AchieveHost. A window test puts quest states or counts into the
 * session, opens the window, usually at a numbered tab, and reads back its rows, texts, toggles
 * and badges. States go in before the opening because the list is built from them then; later
 * changes come as packets through Serve, as a changed account value or as a direct call. The
 * window, its background and the client data are reached through static members, so the class sits
 * in the "Sessions" collection, whose classes do not run in parallel with one another.
 */
using Game.Common;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Achievements.AchieveHost;

namespace Game.Tests.Screens.Achievements;

/// <summary>The row order of the achievement lists: waiting rewards first, claimed last, by id inside each group, never equal.</summary>
public sealed class AchievementSortTests
{
    /// <summary>
    /// The records carry nothing but an id, because the comparison gets the state as a separate
    /// argument and the session is not asked.
    /// </summary>
    private static readonly QuestRZData s_low = new() { ID = 5 }, s_high = new() { ID = 9 };

    /// <summary>
    /// Three groups decide before the id does: WaitComplete, then Hidden, Able and Progress
    /// together, then Complete. With 5 and 9 the result is -1 unless 5 is in the later group, as in
    /// Progress against WaitComplete or Complete against Progress, which give 1.
    /// </summary>
    public static TheoryData<QuestStateEnum, QuestStateEnum, int> Cases => new()
    {
        // the state of quest 5, of quest 9, and how 5 compares with 9
        { QuestStateEnum.Progress, QuestStateEnum.Progress, -1 },
        { QuestStateEnum.Able, QuestStateEnum.Progress, -1 },
        { QuestStateEnum.Progress, QuestStateEnum.Able, -1 },
        { QuestStateEnum.Hidden, QuestStateEnum.Able, -1 },
        { QuestStateEnum.Progress, QuestStateEnum.WaitComplete, 1 },
        { QuestStateEnum.WaitComplete, QuestStateEnum.Complete, -1 },
        { QuestStateEnum.Complete, QuestStateEnum.Progress, 1 },
        { QuestStateEnum.Able, QuestStateEnum.Complete, -1 },
        { QuestStateEnum.Complete, QuestStateEnum.Complete, -1 },
        { QuestStateEnum.WaitComplete, QuestStateEnum.WaitComplete, -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Two_achievements_compare_by_state_group_then_id_and_the_other_way_round_the_opposite(QuestStateEnum low, QuestStateEnum high, int expected)
    {
        var a = new AchievementSimpleSortData(s_low, (int)low);
        var b = new AchievementSimpleSortData(s_high, (int)high);

        // The exact values 1 and -1 are pinned, not just their sign.
        Assert.Equal(expected, a.CompareTo(b));
        // A sort needs both directions to agree; if the two calls gave the same sign, the row
        // order would depend on which record the sort happened to pass first.
        Assert.Equal(-expected, b.CompareTo(a));
    }

    [Fact]
    public void A_record_never_compares_equal_even_with_itself()
    {
        // The same state and the same id leave neither rule to decide, and the result must still
        // not be zero. Code that looked for a record by a zero comparison would therefore not find
        // it.
        var a = new AchievementSimpleSortData(s_low, (int)QuestStateEnum.Progress);
        Assert.NotEqual(0, a.CompareTo(a));
    }
}

/// <summary>The achievement window: its pages and tabs, its rows, the claim, the state changes from the server and the badges.</summary>
[Collection("Sessions")]
public sealed class AchieveUITests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with its
    /// own host and Dispose takes it down afterwards.
    /// </summary>
    private readonly AchieveHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Sets the four battle achievements in one call, as the numbers of QuestStateEnum: 0 is
    /// hidden, 2 in progress, 3 waiting for its claim and 4 claimed. Account(2, 3, 4, 0) thus
    /// leaves the late one out of the list.
    /// </summary>
    private static void Account(int wolf, int tomb, int old, int late)
    {
        SetState(Wolf, (QuestStateEnum)wolf);
        SetState(Tomb, (QuestStateEnum)tomb);
        SetState(Old, (QuestStateEnum)old);
        SetState(Late, (QuestStateEnum)late);
    }

    [Fact]
    public void The_first_opening_shows_the_summary_and_a_later_one_the_page_last_selected()
    {
        // No tab is passed, so the window itself chooses the page; the tests that pass one skip
        // this choice.
        AchieveUI window = m_host.Open();

        Assert.Equal(AchieveUI.SummaryTab, window.m_tab);
        Assert.True(window.m_summary.SceneObject.IsActive);
        Assert.False(window.m_achieveObjects.IsActive);
        Assert.False(window.m_collection.SceneObject.IsActive);
        Assert.False(window.m_titleSelect.SceneObject.IsActive);
        Assert.Empty(window.m_objects);
        Assert.False(window.m_summary.fisrtInit);
        Assert.Equal(Lang.Get(AchieveSummaryUI.AchieveNoTitleKey), window.m_summary.m_title.Text);
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(EnterAchieve, False)", Seam.Calls);
        // The toggles are named by their tab numbers, and the window turns that name back into a
        // tab when a toggle changes. Renaming a button would break the selection, as the last test
        // of this class shows.
        Assert.Equal(["0", "1", "2", "3"], BackgroundUI.Inst!.m_currentButtonList.Select(b => b.m_toggle.SceneObject.Name));
        Assert.Equal(["", AchieveUI.BattleBadge, AchieveUI.ContentBadge, AchieveUI.CollectionBadge], window.m_onToggleTabs.Select(t => t.redDotName));

        // Tab numbers and AchieveTypeEnum values are the same numbers, so pressing button 2 must
        // give the Contents type.
        m_host.Press(2);
        Assert.Equal((int)AchieveTypeEnum.Contents, window.m_tab);
        window.Close();
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(ExitAchieve, False)", Seam.Calls);
        m_host.Open();
        Assert.Equal((int)AchieveTypeEnum.Contents, window.m_tab);
        // The remembered tab has to reach the background's toggle as well as the page, or the lit
        // button and the shown list would disagree after reopening.
        Assert.True(BackgroundUI.Inst!.GetButton(2)!.m_toggle.Value);
        Assert.True(window.m_achieveObjects.IsActive);
        Assert.False(window.m_summary.SceneObject.IsActive);

        // The change-title button opens the title panel.
        window.m_changeTitleButton.OnClick!(window.m_changeTitleButton);
        Assert.True(window.m_titleSelect.SceneObject.IsActive);
    }

    [Fact]
    public void A_list_shows_the_account_s_achievements_of_its_type_waiting_first_claimed_last_and_none_hidden()
    {
        // Wolf in progress, tomb waiting, the old one claimed, the late one hidden; the contents and social ones elsewhere.
        Account(2, 3, 4, 0);
        // These two belong to other types and are in a state that a list would show, so their
        // absence below can come from the type filter alone.
        SetState(Friends, QuestStateEnum.Progress);
        SetState(Team, QuestStateEnum.Progress);
        SetState(Bundled, QuestStateEnum.Able);

        AchieveUI window = m_host.Open(tab: 1);

        // Able and in progress share a group: by id only.
        Assert.Equal([Tomb, Wolf, Bundled, Old], Rows());
        Assert.True(window.m_achieveObjects.IsActive);
        Assert.False(window.m_summary.SceneObject.IsActive);
        Assert.False(window.m_objectBase.SceneObject.IsActive);
        // The row template stays inactive and outside the grid; as a child of the grid it would
        // stand among the real rows for code that walks the children.
        Assert.DoesNotContain(window.m_objectBase.Transform, window.m_grid.Transform.Children);
        // The grid lays the rows out top to bottom in that order.
        Assert.True(Row(Tomb).Transform.LocalPosition.Y > Row(Wolf).Transform.LocalPosition.Y);

        AchieveObject tomb = Row(Tomb);
        // The tomb's texts are pinned as literals. The wolf's objective is compared with what
        // QuestUI composes, so that line checks which helper the row uses and not the wording.
        Assert.Equal((Game.Rules.QuestUtil.GetQuestTrName(Quest(Tomb)), "20", "Break the tomb."), (tomb.m_title.Text, tomb.m_achievePoint.Text, tomb.m_objective.Text));
        Assert.Equal(QuestUI.GetQuestObjectiveText(Quest(Wolf)), Row(Wolf).m_objective.Text);

        m_host.Press(2);
        Assert.Equal([Team], Rows());
        // Switching tabs has to drop the old rows from the dictionary by quest id too, since a
        // leftover battle entry could still be found and updated without being shown.
        Assert.Equal([Team], window.m_objects.Keys);
    }

    [Fact]
    public void The_start_of_the_game_builds_the_battle_list_while_the_window_is_closed()
    {
        Account(2, 3, 4, 2);

        // Goes through the session's view of the window and not through Open, which would make it
        // visible and hide what this test is about.
        Services.AchieveUI.OnStartGame();

        AchieveUI window = Window;
        Assert.False(window.m_isVisible);
        Assert.Equal((int)AchieveTypeEnum.Battle, window.m_tab);
        // The late one is in progress here, so it shares the wolf's group and follows it by id,
        // ahead of the claimed one.
        Assert.Equal([Tomb, Wolf, Late, Old], Rows());
        Assert.False(window.SceneObject.IsActive);
    }

    private ClientServices Services => m_host.Services;

    /// <summary>
    /// Two separate rules meet in this table: the button is free only for WaitComplete, and the bar
    /// is hidden only for Complete. Able and Progress look the same.
    /// </summary>
    public static TheoryData<QuestStateEnum, string, bool, bool> ButtonCases => new()
    {
        // state, caption key, grey (and no touch), bar shown
        { QuestStateEnum.Able, AchieveObject.ClaimKey, true, true },
        { QuestStateEnum.Progress, AchieveObject.ClaimKey, true, true },
        { QuestStateEnum.WaitComplete, AchieveObject.ClaimKey, false, true },
        { QuestStateEnum.Complete, AchieveObject.CompletedKey, true, false },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void The_claim_button_takes_touches_only_while_the_reward_waits(QuestStateEnum state, string caption, bool grey, bool bar)
    {
        SetState(Wolf, state);
        m_host.Open(tab: 1);

        AchieveObject row = Row(Wolf);
        Assert.Equal(Lang.Get(caption), row.m_rewardButtonText.Text);
        // Grey shows as a replacement material on the button's text, so a null material means that
        // the button is drawn normally.
        Assert.Equal(grey, row.m_rewardButton.GetMaterial(row.m_rewardButtonText) != null);
        // The colour alone would not stop a tap; the hit area has to go as well, so that the
        // pointer finds nothing to press.
        Assert.Equal(!grey, ((Widget)row.m_rewardClick.SceneObject.GetComponent<TextureWidget>()!).HasHitArea);
        Assert.Equal(bar, row.m_progressingGauge.SceneObject.IsActive);
    }

    [Fact]
    public void A_scripted_achievement_shows_its_bar_only_when_it_counts_the_team_level_or_the_points()
    {
        // The three share one type and one state, so a missing bar can only come from what the
        // achievement counts.
        SetState(Team, QuestStateEnum.Progress);
        SetState(Points, QuestStateEnum.Progress);
        SetState(Plain, QuestStateEnum.Progress);
        m_host.Open(tab: 2);

        Assert.Equal([true, true, false], new[] { Team, Points, Plain }.Select(id => Row(id).m_progressingGauge.SceneObject.IsActive));
    }

    /// <summary>
    /// The percentage is the capped count over the target. For the wolf, 15 is cut to 3, which
    /// reads 100% (3/3), while 1 of 3 reads 33% and leaves the bar at the unrounded third.
    /// </summary>
    public static TheoryData<int, int, string, float> CountCases => new()
    {
        // quest, count, text, bar
        { Tomb, 15, "75% (15/20)", 0.75f },
        { Wolf, 15, "100% (3/3)", 1f },
        { Wolf, 1, "33% (1/3)", 1f / 3f },
        { Wolf, 0, "0% (0/3)", 0f },
    };

    [Theory]
    [MemberData(nameof(CountCases))]
    public void Progress_reads_percent_and_counts_with_the_count_capped_at_the_target(int quest, int count, string text, float bar)
    {
        SetState(quest, QuestStateEnum.Progress);
        // The count is set before the opening, so the row is drawn with it at once; the redraw on
        // a later count has its own test below.
        SetCount(quest, count);
        m_host.Open(tab: 1);

        AchieveObject row = Row(quest);
        Assert.Equal(text, row.m_progressingText.Text);
        // Compared to three decimals because a third has no exact float value.
        Assert.Equal(bar, row.m_progressingGauge.Value, 3);
    }

    [Fact]
    public void Points_past_the_target_fill_the_bar_and_a_change_of_the_account_s_points_redraws_the_row()
    {
        SetState(Points, QuestStateEnum.Progress);
        ClientData.data.account!.AchievePointByDB.Set(15);
        m_host.Open(tab: 2);
        Assert.Equal("50% (15/30)", Row(Points).m_progressingText.Text);

        // Nothing reopens or refreshes the window between the two readings, so the row itself must
        // react to the changed value. The 4500 points are cut to the target of 30 in the text and
        // to 1 in the bar.
        ClientData.data.account!.AchievePointByDB.Set(4500);
        Assert.Equal("100% (30/30)", Row(Points).m_progressingText.Text);
        Assert.Equal(1f, Row(Points).m_progressingGauge.Value);
    }

    [Theory]
    [InlineData(false, new[] { 0, 1 })]
    [InlineData(true, new[] { 2, 3 })]
    public void Two_rewards_fill_the_first_cells_or_on_an_upright_screen_the_last(bool portrait, int[] cells)
    {
        if (portrait)
        {
            var core = new Game.Engine.SceneGraph.SceneObject("Core").AddComponent<RZClientCore>();
            // The screens read its orientation through the client root's slot.
            Game.Session.ClientServices.Current.RZClientCore = new Game.Startup.ClientCoreAdapter();
            // Only its orientation: the start-up it would run on its first frame stays off.
            core.Enabled = false;
            // SetPortraitScreen is a coroutine and its component is disabled, so the test steps it
            // to the end by hand. The loop body is empty because the steps do their work inside
            // MoveNext.
            for (System.Collections.IEnumerator step = core.SetPortraitScreen(true); step.MoveNext();)
            {
            }
            // Guards the setup: without it a failed turn of the screen would show up below as
            // wrong cells, which is harder to trace.
            Assert.True(UIUtil.IsPortraitMode());
        }
        SetState(Wolf, QuestStateEnum.Progress);
        m_host.Open(tab: 1);

        AchieveObject row = Row(Wolf);
        Assert.Equal(cells, Enumerable.Range(0, AchieveObject.RewardCells).Where(i => row.m_rewards[i].SceneObject.IsActive));
        // The gold changes its place within the pair too: it is the first of the two cells on a
        // wide screen, cell 0, and the second on an upright one, cell 3.
        Assert.Equal(QuestRewardIcon.RewardType.Gold, row.m_rewards[cells[portrait ? 1 : 0]].m_type);
        // Empties the slot again, so the upright core is not left behind for code that asks for
        // the orientation later.
        Services.Startup.ClientCore = null;
    }

    [Fact]
    public void Claiming_without_bundles_locks_input_and_sends_the_completion_the_server_reads()
    {
        SetState(Tomb, QuestStateEnum.WaitComplete);
        // The server sends nothing of its own here; act does the claim and sentOnAct then reads
        // the packet that the claim put on the wire.
        m_host.Serve([], act: () =>
        {
            m_host.Open(tab: 1);
            Row(Tomb).OnClickRewardButton();
        }, sentOnAct: s => s.Expect<PKS_CZ_QUEST_COMMAND>(p =>
        {
            Assert.Equal((Tomb, AchieveObject.CompleteMissionCommand), (p.questID, p.cmdType));
            // An achievement without bundles offers no choice, so the list of chosen rewards goes
            // out empty.
            Assert.Equal([], p.rewardIndexes);
        }));

        // Comparing the whole list proves that one lock was asked for and no second one.
        Assert.Equal([(AchieveObject.ClaimLockReply, 1f, true)], m_host.Applied);
        Assert.False(QuestRewardSelectUI.IsVisible());
    }

    [Fact]
    public void Claiming_with_bundles_opens_the_choice_of_rewards_and_sends_nothing_yet()
    {
        SetState(Bundled, QuestStateEnum.WaitComplete);
        m_host.Serve([], act: () =>
        {
            m_host.Open(tab: 1);
            // Runs the handler of the click widget instead of calling the row's method, so the
            // wiring of the button is covered too.
            Row(Bundled).m_rewardClick.OnClick!(Row(Bundled).m_rewardClick);
        });

        Assert.True(QuestRewardSelectUI.IsVisible());
        Assert.Same(Quest(Bundled), QuestRewardSelectUI.Inst!.m_questData);
        // No lock may be taken at this point: the claim waits for the player's choice, and locked
        // input would get in the way of making it.
        Assert.Empty(m_host.Applied);
    }

    [Fact]
    public void States_from_the_server_move_rows_to_their_places_add_and_remove_them_and_leave_other_types_to_the_summary()
    {
        // The wolf, the tomb and the bundled one start in the same group, so later moves among
        // them come from the state packets and not from the first sort.
        Account(2, 2, 4, 0);
        SetState(Bundled, QuestStateEnum.Progress);
        m_host.Open(tab: 1);
        Assert.Equal([Wolf, Tomb, Bundled, Old], Rows());

        // A new one waiting goes to the top; claimed ones sit among the claimed by id; the server's removal takes a row away.
        m_host.Serve([State(Late, QuestStateEnum.WaitComplete)]);
        Assert.Equal([Late, Wolf, Tomb, Bundled, Old], Rows());
        // Taken from above, it lands right after the last row it sorts after, not one further.
        m_host.Serve([State(Tomb, QuestStateEnum.Complete)]);
        // Removing the tomb from index 2 shifts the bundled one from 3 to 2, so the place after it
        // is 3. An index worked out before the removal would be 4 and put the tomb behind the old
        // one.
        Assert.Equal([Late, Wolf, Bundled, Tomb, Old], Rows());
        m_host.Serve([State(Wolf, QuestStateEnum.Complete)]);
        // The wolf joins the claimed group in front of the tomb, because the id decides inside a
        // group and not the time of the claim.
        Assert.Equal([Late, Bundled, Wolf, Tomb, Old], Rows());
        // A claimed row can go back to waiting. It then travels from the last place to the first,
        // ahead of the late one because its id is lower.
        m_host.Serve([State(Old, QuestStateEnum.WaitComplete)]);
        Assert.Equal([Old, Late, Bundled, Wolf, Tomb], Rows());
        m_host.Serve([State(Tomb, QuestStateEnum.Hidden)]);
        Assert.Equal([Old, Late, Bundled, Wolf], Rows());
        // The lookup by id must forget the row as well, or a later packet could update a row that
        // is no longer listed.
        Assert.Null(Window.GetObject(Tomb));

        Seam.Clear();
        m_host.Serve([State(Friends, QuestStateEnum.Progress), State(Team, QuestStateEnum.Progress)]);
        Assert.Equal([Old, Late, Bundled, Wolf], Rows());
        // The summary page is not shown, so it is not rebuilt.
        Assert.Empty(Window.m_summary.m_objects);
    }

    [Fact]
    public void A_count_from_the_server_redraws_its_row()
    {
        SetState(Wolf, QuestStateEnum.Progress);
        SetState(Team, QuestStateEnum.Progress);
        m_host.Open(tab: 1);
        Seam.Clear();

        // Both counts come in one batch. The team achievement has no row on the battle tab, so its
        // count must pass without a row to draw it on.
        m_host.Serve([new PKS_ZC_QUEST_COUNT_ADD { questID = Wolf, count = 1 }, new PKS_ZC_QUEST_COUNT_ADD { questID = Team, count = 1 }]);

        Assert.Equal("33% (1/3)", Row(Wolf).m_progressingText.Text);
        Assert.Empty(Window.m_summary.m_objects);
    }

    [Fact]
    public void The_tooltip_s_collection_view_lands_on_the_collection_tab_whatever_tab_was_open()
    {
        // Gives the battle tab a row, so that the empty list after the jump proves a clean-up and
        // not an account without achievements.
        SetState(Wolf, QuestStateEnum.Progress);
        AchieveUI window = m_host.Open(tab: 1);
        Assert.NotEmpty(window.m_objects);
        Seam.Clear();

        window.ViewCollection(7);

        Assert.Equal((int)AchieveTypeEnum.Collection, window.m_tab);
        Assert.True(BackgroundUI.Inst!.GetButton(3)!.m_toggle.Value);
        // The jump is made by code and not by a tap, so the toggle that was on has to be switched
        // off too.
        Assert.False(BackgroundUI.Inst!.GetButton(1)!.m_toggle.Value);
        Assert.True(window.m_collection.SceneObject.IsActive);
        Assert.False(window.m_achieveObjects.IsActive);
        Assert.Empty(window.m_objects);
        // The page was shown (its first showing fills it); the item's collection is the page's own test.
        Assert.False(window.m_collection.m_firstInit);

        // Closed, it opens there again.
        window.Close();
        // Called on the closed window with no Open before it: the call itself has to make the
        // window visible.
        window.ViewCollection(8);
        Assert.True(window.m_isVisible);
        Assert.Equal((int)AchieveTypeEnum.Collection, window.m_tab);
        Assert.True(window.m_collection.SceneObject.IsActive);
    }

    [Fact]
    public void Tab_badges_follow_the_waiting_rewards_of_each_type_with_or_without_the_window()
    {
        SetState(Team, QuestStateEnum.WaitComplete);

        // No window made: the badge keys are set all the same.
        Services.AchieveUI.UpdateAchieveRedDot();
        // Shows that the update neither needs the window nor creates it; the waiting states come
        // from the session.
        Assert.False(AchieveUI.Exists());
        Assert.Equal((false, true, false), (Badge(AchieveUI.BattleBadge), Badge(AchieveUI.ContentBadge), Badge(AchieveUI.CollectionBadge)));

        SetState(Team, QuestStateEnum.Complete);
        SetState(Tomb, QuestStateEnum.WaitComplete);
        // No update is asked for here, so opening the window has to refresh the badges: the battle
        // one comes on and the content one, claimed meanwhile, goes off.
        m_host.Open(tab: 1);
        Assert.Equal((true, false, false), (Badge(AchieveUI.BattleBadge), Badge(AchieveUI.ContentBadge), Badge(AchieveUI.CollectionBadge)));

        SetState(Tomb, QuestStateEnum.Complete);
        Window.UpdateAchieveRedDot();
        Assert.Equal((false, false, false), (Badge(AchieveUI.BattleBadge), Badge(AchieveUI.ContentBadge), Badge(AchieveUI.CollectionBadge)));
    }

    [Fact]
    public void Before_the_window_is_made_its_parts_answer_as_nothing_shown_and_the_collection_check_still_reads_the_inventory()
    {
        IAchieveUI view = Services.AchieveUI;

        // These two calls have nothing to act on yet. They must return quietly and, as the last
        // assertion shows, must not bring the window into being.
        view.m_objectBase.ResetRewardIcon();
        view.m_summary.UpdateAchieveTitle("title_wolf_hunter");

        Assert.False(view.m_collection.IsCompletable(Quest(Wolf)));
        Assert.False(AchieveUI.Exists());
    }

    [Fact]
    public void A_tab_whose_name_is_no_number_selects_nothing()
    {
        AchieveUI window = m_host.Open(tab: 1);
        var stray = new Game.Engine.SceneGraph.SceneObject("Tab").AddComponent<ToggleWidget>();
        // The handler receives no tab number, so the window has to work it out from the toggle
        // that is changing; this one is named "Tab", which does not parse.
        stray.OnChange = _ => window.SelectTabByButton(true);

        stray.Set(true, true);

        Assert.Equal((int)AchieveTypeEnum.Battle, window.m_tab);
        // The refusal must leave a trace in the log, since on the screen nothing happens at all.
        Assert.Contains(m_host.Net.Log.Warnings, l => l.Contains("not numbered", StringComparison.Ordinal));
    }
}
