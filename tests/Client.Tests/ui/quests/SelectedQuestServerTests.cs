/*
 * Runs the quest panel, the reward choice and the reward popup against a scripted server. A call
 * to Serve delivers the listed records, then runs act, and checks what act sends against
 * sentOnAct; without sentOnAct no request is allowed. Windows and quest data outlive a single
 * Serve, so a test chains several calls to play out a change on the server while a window is open.
 * Locks are read from the host's Applied list, as a lock is not something the server sees.
 */
using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.QuestWindows.SelectedQuestHost;

namespace Game.Tests.Screens.QuestWindows;

/// <summary>
/// The panel and the reward windows against a scripted game server: the quest states arrive as
/// the server's packets through the real dispatch, and every request is checked as the record the
/// server reads (a request the script does not expect fails it).
/// </summary>
[Collection("Sessions")]
public sealed class SelectedQuestServerTests : IDisposable
{
    /// <summary>
    /// The served flag sets the host up for Serve; the tests here read requests on the server's
    /// side and not from a Sent list.
    /// </summary>
    private readonly SelectedQuestHost m_host = new(served: true);

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Builds the script step for one quest command. Without indexes the params array is empty, so
    /// the request must carry an empty list; Command(Bundled, 2, 3, 0) expects command 2 with
    /// positions 3 and 0, in that order.
    /// </summary>
    private static Action<ScriptedServer> Command(int quest, int command, params int[] indexes) => s => s.Expect<PKS_CZ_QUEST_COMMAND>(p =>
    {
        Assert.Equal((quest, command), (p.questID, p.cmdType));
        Assert.Equal(indexes, p.rewardIndexes);
    });

    [Theory]
    [InlineData(Story, QuestStateEnum.Able, 1)]
    [InlineData(Mission, QuestStateEnum.WaitComplete, 2)]
    public void A_tap_on_the_state_the_server_sent_starts_or_completes_without_a_lock(int quest, QuestStateEnum state, int command)
    {
        m_host.Serve([State(quest, state)], act: () => m_host.Show(quest).m_currentUI.ClickActionButton(), sentOnAct: Command(quest, command));

        Assert.Empty(m_host.Applied);
    }

    [Fact]
    public void A_story_quest_in_progress_asks_before_giving_up_and_the_yes_sends_command_0()
    {
        m_host.Serve([State(Story, QuestStateEnum.Progress)], act: () =>
        {
            SelectedQuestInfo panel = m_host.Show(Story).m_currentUI;
            Assert.Equal(Lang.Get("GiveUp"), panel.m_actionText.Text);
            panel.ClickActionButton();
            Assert.Equal(Lang.Get("DoYouReallyCancel?"), MsgBox.Inst!.m_text.Text);
            // The answer belongs inside act, because sentOnAct is compared with what this act
            // sends.
            MsgBox.Inst!.OkButtonClick();
        }, sentOnAct: Command(Story, 0));
    }

    [Fact]
    public void A_state_the_server_sent_after_the_panel_was_drawn_turns_the_tap_into_nothing_until_it_is_redrawn()
    {
        // Kept outside the lambdas because the same drawn panel is used in three Serve calls.
        SelectedQuestInfo? panel = null;
        m_host.Serve([State(Mission, QuestStateEnum.Able)], act: () => panel = m_host.Show(Mission).m_currentUI);
        // Nothing but the ping's answer may reach the server here.
        m_host.Serve([State(Mission, QuestStateEnum.WaitComplete)], act: () => panel!.ClickActionButton());
        // The new state reached the quest data but not the panel, which still holds Able; that
        // difference is what swallowed the tap.
        Assert.Equal(QuestStateEnum.Able, panel!.m_lastSelectQuestState);

        // No new record is needed: the quest is already at WaitComplete, and UpdateData brings the
        // panel level with it, so the tap now sends command 2.
        m_host.Serve([], act: () =>
        {
            panel.UpdateData();
            panel.ClickActionButton();
        }, sentOnAct: Command(Mission, 2));
    }

    [Fact]
    public void Waiting_with_two_bundles_opens_the_choice_and_the_last_confirm_sends_both_positions()
    {
        // The knight has to be in the party before the choice opens, since what he wears decides
        // which reward is listed first.
        m_host.KnightInParty();
        m_host.Serve([State(Bundled, QuestStateEnum.WaitComplete)], act: () =>
        {
            m_host.Show(Bundled).m_currentUI.ClickActionButton();
            QuestRewardSelectUI window = QuestRewardSelectUI.Inst!;
            Assert.True(QuestRewardSelectUI.IsVisible());
            // The sword the knight wears comes first; its position in the bundle's list is 3.
            window.m_items[0].SelectThis();
            // The first confirm moves on to the second bundle; the request leaves with the second
            // one.
            window.ClickConfirmButton();
            // Picked by name because the order on screen can differ from the bundle's own. The
            // gem's position there is 0, hence the final 0 in the expected list.
            window.m_items.Single(r => r.m_itemData!.Name == "gem").SelectThis();
            window.ClickConfirmButton();
        }, sentOnAct: Command(Bundled, 2, 3, 0));

        Assert.False(QuestRewardSelectUI.IsVisible());
        Assert.Empty(m_host.Applied);
    }

    [Fact]
    public void The_server_completing_the_quest_while_the_choice_is_open_closes_it_on_the_next_frame()
    {
        // Without sentOnAct this also checks that opening the choice sends nothing.
        m_host.Serve([State(Bundled, QuestStateEnum.WaitComplete)], act: () => m_host.Show(Bundled).m_currentUI.ClickActionButton());
        Assert.True(QuestRewardSelectUI.IsVisible());

        m_host.Serve([State(Bundled, QuestStateEnum.Complete)]);
        // The window notices the completion in its frame update, so a frame must run before it is
        // checked.
        m_host.Ui.Frames();

        Assert.False(QuestRewardSelectUI.IsVisible());
    }

    /// <summary>
    /// The first flag opens the panel alone or as in the log; the second says whether it is still
    /// visible after its quest completes.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_quest_the_server_completes_hides_the_panel_opened_alone_and_not_the_log_s(bool single, bool stays)
    {
        m_host.Serve([State(Mission, QuestStateEnum.WaitComplete), State(Story, QuestStateEnum.Progress)],
            act: () => m_host.Show(Mission, single));
        Assert.True(SelectedQuestUI.IsVisible());

        // Another state leaves it; a completion takes the single panel away.
        m_host.Serve([State(Story, QuestStateEnum.WaitComplete)]);
        // Story moved on but is not the quest on show and is not complete, so even the single
        // panel must survive this record.
        Assert.True(SelectedQuestUI.IsVisible());
        m_host.Serve([State(Mission, QuestStateEnum.Complete)]);

        Assert.Equal(stays, SelectedQuestUI.IsVisible());
    }

    /// <summary>
    /// The claim and its effect are separate steps: the tap sends the request and locks the input,
    /// and the icon changes when the server's records arrive.
    /// </summary>
    [Fact]
    public void A_reached_category_reward_is_claimed_under_a_lock_and_the_server_s_update_greys_it()
    {
        QuestUI_DailyProgress? strip = null;
        m_host.Serve([State(Daily1, QuestStateEnum.Complete)], act: () =>
        {
            strip = m_host.Show(Daily2).m_dailyProgress;
            // The second reward needs two completed quests: its tap is the tooltip only.
            strip.OnClickRewardIcon(strip.m_icons[1]);
            strip.m_icons[0].GetComponent<DailyQuestRewardIcon>()!.OnClick();
        }, sentOnAct: s => s.Expect<PKS_CZ_REQ_QUEST_CATEGORY_REWARD>(p => Assert.Equal((DailyCategory, 0), (p.categoryID, p.rewardIndex))));
        Assert.Equal([("QuestCategoryReward", 3f, true)], m_host.Applied);
        // Still glowing after the tap, so the client does not mark the reward as taken on its own.
        Assert.True(Glows(strip!.m_icons[0]));

        // The attribute goes first, so that the update following it finds the taken threshold
        // already stored when the strip redraws.
        m_host.Serve([ReceivedAttr(1), new PKS_ZC_UPDATE_QUEST_CATEGORY_REWARD()]);

        Assert.True(Grey(strip.m_icons[0]));
        Assert.False(Glows(strip.m_icons[0]));
        Assert.False(Grey(strip.m_icons[1]));
    }

    [Fact]
    public void The_category_update_leaves_the_strip_alone_while_the_window_is_hidden()
    {
        QuestUI_DailyProgress? strip = null;
        m_host.Serve([State(Daily1, QuestStateEnum.Complete)], act: () => strip = m_host.Show(Daily2).m_dailyProgress);
        SelectedQuestUI.SetVisible(false);
        m_host.Ui.Frames();

        // These are the same two records that grey the icon above; here the window is hidden, so
        // the icon keeps its old look although the account data has changed.
        m_host.Serve([ReceivedAttr(1), new PKS_ZC_UPDATE_QUEST_CATEGORY_REWARD()]);

        Assert.True(Glows(strip!.m_icons[0]));
        Assert.False(Grey(strip.m_icons[0]));
    }

    [Fact]
    public void The_category_update_leaves_the_strip_alone_while_a_plain_panel_shows()
    {
        QuestUI_DailyProgress? strip = null;
        m_host.Serve([State(Daily1, QuestStateEnum.Complete)], act: () =>
        {
            strip = m_host.Show(Daily2).m_dailyProgress;
            // Replaces the daily panel in the same window. The window stays visible, so visibility
            // alone cannot be what allows the strip to redraw.
            m_host.Show(Mission);
        });
        Assert.True(SelectedQuestUI.IsVisible());

        m_host.Serve([ReceivedAttr(1), new PKS_ZC_UPDATE_QUEST_CATEGORY_REWARD()]);

        Assert.True(Glows(strip!.m_icons[0]));
        Assert.False(Grey(strip.m_icons[0]));
    }

    /// <summary>
    /// The value is the threshold of the taken reward, not its index: 1 marks the reward at index
    /// 0, which needs one completed quest.
    /// </summary>
    private static PKS_ATTR_CHANGE ReceivedAttr(int taken) => new()
    {
        dataType = (int)DataType.Account,
        attrName = QuestUI_DailyProgress.ReceivedPrefix + "cat_daily",
        attrValue = taken.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    // ---- the reward popup ----

    [Fact]
    public void Closing_a_dungeon_reward_locks_and_the_server_reads_the_return_with_an_empty_guid()
    {
        // A missing guid counts as empty here, since the record may be read back with null.
        m_host.Serve([], act: () => m_host.Popup(1).OnClickCloseButton(),
            sentOnAct: s => s.Expect<PKS_CZ_RETURN_TO_GAMESERVER>(p => Assert.Empty(p.guid ?? [])));

        // The lock carries the name of a server record, PKS_ZC_CLOSE_WAITUI, and is applied as the
        // popup goes away.
        Assert.Equal([("PKS_ZC_CLOSE_WAITUI", 3f, true)], m_host.Applied);
        Assert.False(QuestRewardUI.IsVisible());
    }

    [Fact]
    public void Closing_a_quest_reward_without_a_reserve_sends_the_held_checker()
    {
        m_host.Serve([], act: () =>
        {
            // The checker has to be held before the popup closes, because closing is what sends
            // it.
            ClientQuestUtil.AddHoldRegisterCheckerQuest(Story);
            m_host.Popup(0).OnClickCloseButton();
        }, sentOnAct: s => s.Expect<PKS_CZ_REGISTER_QUEST_CHECKER>(p => Assert.Equal(Story, p.questID)));

        // This way of closing does not leave for another server and takes no lock, unlike the
        // dungeon reward.
        Assert.Empty(m_host.Applied);
    }
}
