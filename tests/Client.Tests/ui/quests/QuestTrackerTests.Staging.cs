/*
 * Dispatches server quest packets into the client session and checks what they leave in the
 * tracker, the auto quest banner and the list of held checkers. The tests lean on the host field
 * and the Following helper in the class's other part: Following opens a tracker over given quest
 * states and pins, a packet then goes in through m_host.Net.Dispatch, and the screen's fields are
 * read straight after. The checker test also runs against a scripted server, because there the
 * timing of the client's answer is what counts.
 */
using System.Numerics;
using Game.Screens;
using Game.Tables;
using Game.Tests.Doubles;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Quests;

// What the server stages for the quests, through the game session's dispatch: the cut-scene mark,
// the auto quest's state, a quest object taken away and the checkers held behind a talk.
public sealed partial class QuestTrackerTests
{
    [Fact]
    public void A_quests_cut_scene_marks_its_row_on_a_tracker_already_made_and_makes_none()
    {
        // No tracker is open yet, so the packet has no row to mark; the assertion below proves
        // that handling it does not create one as a side effect.
        m_host.Net.Dispatch(new PKS_ZC_QUEST_CUTSCENE { questID = QuestTrackerHost.Q1, start = true });
        Assert.False(QuestAndPartyUI.Exists());

        QuestAndPartyUI tracker = Following(0, "21/0/0", (QuestTrackerHost.Q1, QuestStateEnum.Progress));
        m_host.Net.Dispatch(new PKS_ZC_QUEST_CUTSCENE { questID = QuestTrackerHost.Q1, start = true });
        Assert.Equal((QuestTrackerHost.Q1, QuestTrackerHost.Q1), (tracker.m_cutSceneQuestID, tracker.GetQuest(QuestTrackerHost.Q1)!.m_cutSceneQuestID));
    }

    [Fact]
    public void The_auto_quest_state_shows_its_banner_moves_the_trackers_mark_and_sets_the_auto_mode_flag()
    {
        m_host.Leader.Position = QuestTrackerHost.ElderPos + new Vector2(12000, 0);
        QuestAndPartyUI tracker = Following(0, "21/0/0", (QuestTrackerHost.Q1, QuestStateEnum.Progress));
        Assert.False(tracker.m_autoQuestDistance.SceneObject.IsActive);

        // The account's auto quest is set before the packet because the tracker works out its
        // panel from that value. With the leader 12,000 units away the label reads 12000 / 50 =
        // 240 m.
        m_host.Account.AutoQuestID.Set(QuestTrackerHost.Q1);
        m_host.Net.Dispatch(new PKS_ZC_QUEST_AUTO_STATE { questID = QuestTrackerHost.Q1 });
        Assert.Equal((true, true, true), (QuestAutoStateUI.IsVisible(), tracker.m_autoQuestDistance.SceneObject.IsActive, ClientUI.g_autoQuestFlag));
        Assert.Equal("240m", tracker.m_distanceLabelWithScroll.Text);

        m_host.Account.AutoQuestID.Set(0);
        m_host.Net.Dispatch(new PKS_ZC_QUEST_AUTO_STATE { questID = 0 });
        Assert.Equal((false, false, false), (QuestAutoStateUI.IsVisible(), tracker.m_autoQuestDistance.SceneObject.IsActive, ClientUI.g_autoQuestFlag));
    }

    [Fact]
    public void A_quest_object_taken_away_has_the_tracker_find_its_destination_again()
    {
        QuestAndPartyUI tracker = Following(QuestTrackerHost.Q1, "21/0/0", (QuestTrackerHost.Q1, QuestStateEnum.Progress));
        Assert.Equal(QuestTrackerHost.ElderPos, tracker.m_destPos);
        // Wiping the destination gives the last assertion its meaning: ElderPos can only come back
        // if the packet makes the tracker search again.
        tracker.m_destPos = Vector2.Zero;

        m_host.Net.Dispatch(new PKS_ZC_QUEST_OBJECT_REMOVE { questID = QuestTrackerHost.Q1, index = 0, lastClickTime = new DateTime(2024, 5, 6, 7, 0, 0).Ticks });
        Assert.Equal(QuestTrackerHost.ElderPos, tracker.m_destPos);
    }

    [Fact]
    public void A_quest_checker_is_held_while_a_dialogue_or_the_reward_window_shows_and_sent_otherwise()
    {
        // The list is fetched once and read throughout, so the checks rely on the client filling
        // and emptying this same instance.
        List<int> held = m_host.Services.Area<QuestStateArea>().HoldRegisterCheckerList;
        var dialogue = (DialogUIRecorder)m_host.Services.DialogUI;
        m_host.Serve(() => { }, () =>
        {
            dialogue.IsVisible = true;
            m_host.Net.Dispatch(new PKS_ZC_HOLD_REGISTER_QUEST_CHECKER { questID = 4 });
            Assert.Equal([4], held);
            // Hiding the dialogue on the recorder releases nothing by itself: 4 is still held when
            // 5 joins it.
            dialogue.IsVisible = false;
            QuestRewardUI.SetVisible(true);
            m_host.Net.Dispatch(new PKS_ZC_HOLD_REGISTER_QUEST_CHECKER { questID = 5 });
            Assert.Equal([4, 5], held);
            // The reward window's close sends what was held; then a checker goes at once.
            QuestRewardUI.SetVisible(false);
            Assert.Empty(held);
            m_host.Net.Dispatch(new PKS_ZC_HOLD_REGISTER_QUEST_CHECKER { questID = 6 });
            Assert.Empty(held);
        }, s =>
        {
            // The server reads 4 and 5 in the order they were held, then 6, which went out
            // directly.
            foreach (int quest in new[] { 4, 5, 6 })
            {
                s.Expect<PKS_CZ_REGISTER_QUEST_CHECKER>(p => Assert.Equal(quest, p.questID));
            }
        });
    }
}
