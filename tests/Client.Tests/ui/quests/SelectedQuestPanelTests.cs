/*
 * Exercises the selected-quest panel, its action and review buttons, and the daily reward strip
 * without a server. A test sets quest states with SetState, shows a window through the
 * SelectedQuestHost, taps, then reads the widgets or the host's two records: Sent for requests and
 * Applied for input locks. The state has to be set before the window is shown, because the panel
 * remembers what it drew in m_lastSelectQuestState and a tap is judged against that. Changing the
 * state afterwards without a redraw is how the tests produce an outdated panel.
 */
using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;
using static Game.Tests.Screens.QuestWindows.SelectedQuestHost;

namespace Game.Tests.Screens.QuestWindows;

/// <summary>
/// The selected-quest panel: its buttons by state and kind, what a tap sends (and that a state the
/// panel has not drawn yet sends nothing), the collection cells, the start conditions, and the
/// category reward strip of the daily panel.
/// </summary>
[Collection("Sessions")]
public sealed class SelectedQuestPanelTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so Sent and Applied start empty
    /// in every case. Windows such as MsgBox.Inst are static, which is why the class shares the
    /// "Sessions" collection: tests in one collection do not run in parallel.
    /// </summary>
    private readonly SelectedQuestHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Writes the state first, so the panel is drawn with it, and returns m_currentUI, which is the
    /// plain or the daily panel depending on the quest's category.
    /// </summary>
    private SelectedQuestInfo Panel(int quest, QuestStateEnum state, bool single = false)
    {
        SetState(quest, state);
        return m_host.Show(quest, single).m_currentUI;
    }

    /// <summary>
    /// Where the caption is null the test skips sprite and enabled, so the values in those two
    /// columns are not checked there. Story and Auto in Progress show that the kind of quest
    /// matters as well as the state: one offers GiveUp, the other has no action button.
    /// </summary>
    public static TheoryData<int, QuestStateEnum, string?, string?, bool, bool> Buttons => new()
    {
        // quest, state, caption key (null: hidden), sprite, enabled, review shown
        { Mission, QuestStateEnum.Hidden, null, null, false, false },
        { Story, QuestStateEnum.Able, "Start", "btn_activation", true, false },
        { Auto, QuestStateEnum.Progress, null, null, false, false },
        { Story, QuestStateEnum.Progress, "GiveUp", "btn_normalwhite2", true, true },
        { Mission, QuestStateEnum.Progress, "GetReward", "btn_Disabled", false, true },
        { Mission, QuestStateEnum.WaitComplete, "GetReward", "btn_activation", true, true },
        { Mission, QuestStateEnum.Complete, null, null, false, true },
        // No start, talk or end texts: never a review; a tutorial quest neither.
        { Silent, QuestStateEnum.Progress, "GiveUp", "btn_normalwhite2", true, false },
        { Tutorial, QuestStateEnum.Progress, "GiveUp", "btn_normalwhite2", true, false },
        { Tutorial, QuestStateEnum.Complete, null, null, false, false },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_buttons_follow_the_state_and_the_kind_of_quest(int quest, QuestStateEnum state, string? caption, string? sprite, bool enabled, bool review)
    {
        SelectedQuestInfo panel = Panel(quest, state);

        Assert.Equal(caption != null, panel.m_actionButton.SceneObject.IsActive);
        if (caption != null)
        {
            Assert.Equal(Lang.Get(caption), panel.m_actionText.Text);
            Assert.Equal(sprite, panel.m_actionButton.NormalSprite);
            Assert.Equal(enabled, panel.m_actionButton.IsEnabled);
            // The scale component has to be switched together with the button, so both are
            // compared with the same flag.
            Assert.Equal(enabled, panel.m_actionButtonScale.Enabled);
        }
        Assert.Equal(review, panel.m_reviewButton.SceneObject.IsActive);
        // The drawn state is recorded even when the action button is hidden.
        Assert.Equal(state, panel.m_lastSelectQuestState);
    }

    /// <summary>
    /// Command 1 starts a quest and 2 completes it; giving up, tested below, is command 0.
    /// </summary>
    [Theory]
    [InlineData(Story, QuestStateEnum.Able, 1)]
    [InlineData(Mission, QuestStateEnum.WaitComplete, 2)]
    public void A_tap_starts_or_completes_at_once_without_a_lock(int quest, QuestStateEnum state, int command)
    {
        Panel(quest, state).ClickActionButton();

        var sent = Assert.IsType<PKS_CZ_QUEST_COMMAND>(Assert.Single(m_host.Sent));
        Assert.Equal((quest, command), (sent.questID, sent.cmdType));
        // The list must be present and empty: Assert.Empty also fails on null, and the exclamation
        // mark only quiets the compiler.
        Assert.Empty(sent.rewardIndexes!);
        Assert.Empty(m_host.Applied);
    }

    /// <summary>
    /// Giving up is the one command here that goes through a question, so nothing may be in Sent
    /// until the box is answered.
    /// </summary>
    [Fact]
    public void Giving_up_a_story_quest_asks_first_and_the_yes_sends_command_0()
    {
        SelectedQuestInfo panel = Panel(Story, QuestStateEnum.Progress);
        panel.ClickActionButton();

        MsgBox box = MsgBox.Inst!;
        Assert.True(box.m_isVisible);
        Assert.Equal(Lang.Get("DoYouReallyCancel?"), box.m_text.Text);
        Assert.Empty(m_host.Sent);
        box.OkButtonClick();
        var sent = Assert.IsType<PKS_CZ_QUEST_COMMAND>(Assert.Single(m_host.Sent));
        Assert.Equal((Story, 0), (sent.questID, sent.cmdType));
    }

    /// <summary>
    /// Covers both moments at which the state can be outdated: at the tap itself, and between the
    /// tap and the answer to the question it opened.
    /// </summary>
    [Fact]
    public void A_state_the_panel_has_not_drawn_turns_a_tap_and_a_late_yes_into_nothing()
    {
        SelectedQuestInfo panel = Panel(Mission, QuestStateEnum.Able);
        // Changes the quest data only. The panel still holds Able while the quest is at
        // WaitComplete, and that mismatch makes the tap do nothing.
        SetState(Mission, QuestStateEnum.WaitComplete);
        panel.ClickActionButton();
        Assert.Empty(m_host.Sent);

        // The question was answered after the server moved the quest on.
        SelectedQuestInfo story = Panel(Story, QuestStateEnum.Progress);
        story.ClickActionButton();
        SetState(Story, QuestStateEnum.WaitComplete);
        MsgBox.Inst!.OkButtonClick();
        Assert.Empty(m_host.Sent);

        // Redrawn, the tap acts on the new state.
        story.UpdateData();
        story.ClickActionButton();
        // Nothing was sent earlier in the test, so Single proves that the redrawn tap made the one
        // request, with command 2 for WaitComplete.
        Assert.Equal(2, Assert.IsType<PKS_CZ_QUEST_COMMAND>(Assert.Single(m_host.Sent)).cmdType);
    }

    /// <summary>
    /// A quest with reward bundles cannot be completed without chosen positions, so the same tap
    /// that sends command 2 for Mission opens the choice window here, holding the same quest
    /// object.
    /// </summary>
    [Fact]
    public void Waiting_with_bundles_opens_the_choice_instead_of_sending()
    {
        Panel(Bundled, QuestStateEnum.WaitComplete).ClickActionButton();

        Assert.Empty(m_host.Sent);
        Assert.True(QuestRewardSelectUI.IsVisible());
        Assert.Same(Quest(Bundled), QuestRewardSelectUI.Inst!.m_questData);
    }

    /// <summary>
    /// The needs are 5 each. With 2 ore, 7 hide and none of the third item the cells read 2/5, 5/5
    /// and 0/5, so a surplus is cut to the need.
    /// </summary>
    [Fact]
    public void Each_item_of_a_collection_counts_up_to_its_own_need_and_all_are_full_once_complete()
    {
        m_host.Account.Add("ore", 2);
        m_host.Account.Add("hide", 7);
        SelectedQuestInfo panel = Panel(Errand, QuestStateEnum.Progress);

        Assert.False(panel.m_selectedQuestDesc.SceneObject.IsActive);
        Assert.Equal(["2/5", "5/5", "0/5"], panel.m_descItems.Select(c => c.m_count!.Text));

        // The account still holds 2 ore and nothing of the third item, so full cells can come only
        // from the Complete state.
        SetState(Errand, QuestStateEnum.Complete);
        // The counts refresh on a timer: the clock has to pass the interval and a frame has to
        // run. UpdateData is not called, which shows that the panel does this by itself.
        UiHost.Advance(SelectedQuestInfo.CountRefreshSeconds);
        m_host.Ui.Frames();
        Assert.Equal(["5/5", "5/5", "5/5"], panel.m_descItems.Select(c => c.m_count!.Text));
    }

    [Fact]
    public void A_plain_quest_shows_its_description_and_progress_and_its_start_conditions()
    {
        SelectedQuestInfo panel = Panel(Gated, QuestStateEnum.Able);

        Assert.True(panel.m_selectedQuestDesc.SceneObject.IsActive);
        // The expected text comes from the shared counting function, so this checks that the panel
        // uses it, not how the text is worded.
        Assert.Equal(QuestUI.GetCurrentCountingText(Quest(Gated), false, false), panel.m_selectedQuestDesc.Text);
        // The previous quest, then the rows in order; an unknown kind gives no line.
        Assert.Equal(Lang.Get("{QuestName}Complete", "Story") + "\n" + Lang.Get("{QuestName}Complete", "Mission") + "\n"
            + Lang.Get("OverTeamLevel{Level}", "5") + "\n" + Lang.Get("HasCaracter{CharacterName}", "Knight") + "\n",
            panel.m_selectedQuestStartCondition!.Text);
    }

    [Fact]
    public void Single_mode_shows_the_background_and_its_review_button_closes_the_window()
    {
        SelectedQuestInfo panel = Panel(Mission, QuestStateEnum.Complete, single: true);
        Assert.True(panel.m_bg!.IsActive);
        Assert.Equal(Lang.Get("Cancel"), panel.m_reviewButtonText.Text);
        Assert.True(SelectedQuestUI.Inst!.m_singleMode);

        panel.ClickReviewButton();
        Assert.False(SelectedQuestUI.IsVisible());

        // The same quest is shown again outside single mode, so the background and the Cancel
        // caption left by the first showing must be reset.
        SelectedQuestInfo inLog = Panel(Mission, QuestStateEnum.Complete);
        Assert.False(inLog.m_bg!.IsActive);
        Assert.Equal(Lang.Get("Review"), inLog.m_reviewButtonText.Text);
    }

    private ClientServices Services => m_host.Services;

    // ---- the daily panel and its strip ----

    [Fact]
    public void A_category_with_rewards_takes_the_daily_panel_and_one_without_the_plain_one()
    {
        SelectedQuestUI window = m_host.Show(Daily1);
        Assert.Same(window.m_daily, window.m_currentUI);
        Assert.False(window.m_info.SceneObject.IsActive);
        // Asks for the state in the hierarchy, so a strip hidden through a parent also counts as
        // hidden.
        Assert.True(window.m_dailyProgress.SceneObject.IsActiveInHierarchy);

        window = m_host.Show(Mission);
        Assert.Same(window.m_info, window.m_currentUI);
        Assert.False(window.m_daily.SceneObject.IsActive);
        Assert.False(window.m_dailyProgress.SceneObject.IsActiveInHierarchy);
    }

    /// <summary>
    /// One of the daily quests is complete and the thresholds are 1 and 2: the first reward is
    /// reached, the second is not, and the gauge stands at 1 / 2 = 0.5.
    /// </summary>
    [Fact]
    public void A_reward_reached_and_not_taken_glows_taken_it_greys_and_the_gauge_counts_completed_quests()
    {
        SetState(Daily1, QuestStateEnum.Complete);
        QuestUI_DailyProgress strip = m_host.Show(Daily2).m_dailyProgress;

        Assert.Equal(["1", "2"], strip.m_countTexts.Take(2).Select(l => l.Text));
        Assert.Equal([true, false], strip.m_icons.Take(2).Select(Glows));
        Assert.Equal([false, false], strip.m_icons.Take(2).Select(Grey));
        Assert.Equal(0.5f, strip.m_gauge.Value);
        Assert.Equal([0, 1], strip.m_icons.Take(2).Select(c => c.GetComponent<DailyQuestRewardIcon>()!.m_rewardIndex));

        // The server raised the attribute to the first threshold: that reward is taken.
        m_host.Account.Data.account!.Set("QuestReward_cat_daily", "1");
        // The attribute was written straight into the account data, so the test has to ask for the
        // redraw itself.
        strip.Refresh();
        Assert.True(Grey(strip.m_icons[0]));
        Assert.False(Grey(strip.m_icons[1]));
    }

    [Fact]
    public void A_tap_claims_an_obtainable_reward_under_a_lock_and_otherwise_sends_nothing()
    {
        SetState(Daily1, QuestStateEnum.Complete);
        QuestUI_DailyProgress strip = m_host.Show(Daily2).m_dailyProgress;

        // The second reward needs two completed quests and there is one, so this tap must leave
        // Sent empty.
        strip.OnClickRewardIcon(strip.m_icons[1]);
        Assert.Empty(m_host.Sent);

        strip.m_icons[0].GetComponent<DailyQuestRewardIcon>()!.OnClick();
        var sent = Assert.IsType<PKS_CZ_REQ_QUEST_CATEGORY_REWARD>(Assert.Single(m_host.Sent));
        Assert.Equal((DailyCategory, 0), (sent.categoryID, sent.rewardIndex));
        // Unlike the quest commands, a category claim locks the input, under the name
        // QuestCategoryReward.
        Assert.Equal([("QuestCategoryReward", 3f, true)], m_host.Applied);
    }

    [Theory]
    [InlineData(Daily1, "Everyday")]
    [InlineData(Weekly, "Week_Monday")]
    [InlineData(12, "Everyday")]
    public void The_reset_line_names_the_day_of_the_category(int quest, string day)
    {
        QuestUI_DailyProgress strip = m_host.Show(quest).m_dailyProgress;

        MissionCategoryRZData category = Quest(quest).m_categoryData!;
        Assert.True(strip.m_initTimeText.SceneObject.IsActive);
        // The category name is taken from the quest's own table row, so the cases differ in the
        // category as well as in the day.
        Assert.Equal(Lang.Get("Init{Quest}At{DOW}_{Hour}", Lang.Get(category.TRName.value), Lang.Get(day), "0"), strip.m_initTimeText.Text);
    }

    /// <summary>
    /// With a target of 0 there is no ratio to form. Both the widget and the static calculation
    /// must give exactly 0, even though the quest is complete.
    /// </summary>
    [Fact]
    public void A_category_counting_to_0_shows_an_empty_gauge()
    {
        SetState(Weekly, QuestStateEnum.Complete);
        QuestUI_DailyProgress strip = m_host.Show(Weekly).m_dailyProgress;

        Assert.Equal(0f, strip.m_gauge.Value);
        Assert.Equal(0f, QuestUI_DailyProgress.GaugeValue(Quest(Weekly).m_categoryData!, ClientData.data));
    }

    [Fact]
    public void Closing_the_daily_panel_hides_it_only_outside_the_quest_log()
    {
        SelectedQuestUI window = m_host.Show(Daily1);
        // The request goes through the session's service, not the window object, and has to hide
        // the panel and the strip together.
        Services.SelectedQuestUI.CloseDaily();

        Assert.False(window.m_daily.SceneObject.IsActive);
        Assert.False(window.m_dailyProgress.SceneObject.IsActiveInHierarchy);
    }
}
