/*
 * Checks the quest tracker screen: its pinned rows, the distance panel of the auto quest, the
 * reward overlay, the show-all button and the warp by scroll. Most tests call Following to store
 * states and pins and open the tracker, then change the world or call a tracker method and read
 * the screen's fields. Tests that care about outgoing packets wrap this in m_host.Serve, which
 * takes a setup step, an action and, where packets are expected, a script of what the server must
 * read. Pins are three slots written as "a/b/c", with 0 for an empty slot.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Quests;

[Collection("Sessions")]
public sealed partial class QuestTrackerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own host,
    /// and Dispose tears it down before the next in the collection starts.
    /// </summary>
    private readonly QuestTrackerHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Puts the quest states, the auto quest (0 for none) and the pins in place before opening the
    /// tracker, so that its first build already sees them. The auto quest panel is then refreshed
    /// explicitly. A leader position or map flag that should count in that first refresh must be
    /// set before this call.
    /// </summary>
    private QuestAndPartyUI Following(int autoQuest, string pins, params (int quest, QuestStateEnum state)[] states)
    {
        foreach ((int quest, QuestStateEnum state) in states)
        {
            m_host.SetState(quest, state);
        }
        m_host.Account.AutoQuestID.Set(autoQuest);
        QuestTrackerHost.StorePins(pins);
        QuestAndPartyUI tracker = m_host.Open();
        tracker.UpdateAutoQuestState();
        return tracker;
    }

    /// <summary>
    /// Columns are the distance in units, whether the map is a guild map, whether the scroll
    /// variant is expected, and the text. Fifty units make a metre and the fraction is dropped: 499
    /// / 50 = 9.98 gives "9m", while 500 gives "10m" and is the first distance that offers the
    /// scroll.
    /// </summary>
    public static TheoryData<float, bool, bool, string> Distances => new()
    {
        // 12,000 units: 240 m and the warp scroll; 499: 9 m and no scroll; a guild map always offers it, without a distance.
        { 12000f, false, true, "240m" },
        { 499f, false, false, "9m" },
        { 500f, false, true, "10m" },
        { 12000f, true, true, "" },
        { 100f, true, true, "" },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void The_auto_quest_panel_shows_the_way_left_in_metres_and_offers_the_scroll_for_long_ways(float away, bool guildMap, bool withScroll, string shown)
    {
        m_host.World.m_data!.m_isGuildMap = guildMap;
        m_host.Leader.Position = QuestTrackerHost.ElderPos + new Vector2(away, 0);
        QuestAndPartyUI tracker = Following(QuestTrackerHost.Q1, "21/0/0", (QuestTrackerHost.Q1, QuestStateEnum.Progress));

        Assert.True(tracker.m_autoQuestDistance.SceneObject.IsActive);
        Assert.Equal(QuestTrackerHost.ElderPos, tracker.m_destPos);
        // The two variants exclude each other, so the labels checked below must come from the one
        // that is active. The quest name is expected even on a guild map, where the distance is
        // empty.
        Assert.Equal((withScroll, !withScroll), (tracker.m_autoQuestDistanceWithScroll.IsActive, tracker.m_autoQuestDistanceWithoutScroll.IsActive));
        Label distance = withScroll ? tracker.m_distanceLabelWithScroll : tracker.m_distanceLabelWithoutScroll;
        Label name = withScroll ? tracker.m_autoQuestLabelWithScroll : tracker.m_autoQuestLabelWithoutScroll;
        Assert.Equal(shown, distance.Text);
        Assert.Equal("First Word", name.Text);
    }

    [Fact]
    public void The_distance_follows_the_leader_and_the_panel_switches_variant_when_he_comes_near()
    {
        m_host.Leader.Position = QuestTrackerHost.ElderPos + new Vector2(12000, 0);
        QuestAndPartyUI tracker = Following(QuestTrackerHost.Q1, "21/0/0", (QuestTrackerHost.Q1, QuestStateEnum.Progress));
        // The leader is now offset along the other axis, so the result depends on the length of
        // the way and not on X alone: 450 / 50 = 9 m, under the limit for the scroll. One frame is
        // enough to swap the variants.
        m_host.Leader.Position = QuestTrackerHost.ElderPos + new Vector2(0, 450);
        QuestTrackerHost.Frame(tracker, 0.1f);

        Assert.True(tracker.m_autoQuestDistanceWithoutScroll.IsActive);
        Assert.False(tracker.m_autoQuestDistanceWithScroll.IsActive);
        Assert.Equal("9m", tracker.m_distanceLabelWithoutScroll.Text);

        // No auto quest any more: the panel goes.
        m_host.Account.AutoQuestID.Set(0);
        tracker.UpdateAutoQuestState();
        Assert.False(tracker.m_autoQuestDistance.SceneObject.IsActive);
    }

    /// <summary>
    /// Columns are the auto quest, the tapped quest, the quest ID expected in the packet and its
    /// route. A null ID means that no packet is expected, whereas 0 is a real value that tells the
    /// server to stop following.
    /// </summary>
    public static TheoryData<int, int, int?, int[]?> Taps => new()
    {
        // Tapping the auto quest's own row stops it; another quest in progress is followed, with its route (none: same map).
        { QuestTrackerHost.Q1, QuestTrackerHost.Q1, 0, null },
        { QuestTrackerHost.Q1, QuestTrackerHost.Q2, QuestTrackerHost.Q2, [] },
        // A quest without a target map only shows a toast.
        { QuestTrackerHost.Q1, QuestTrackerHost.Hunt, null, null },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Tapping_a_row_in_progress_starts_or_stops_following_its_quest(int autoQuest, int tapped, int? sentQuest, int[]? sentPath)
    {
        // The tracker is created in Serve's setup step but used in its action step, so it lives in
        // a local that both lambdas capture.
        QuestAndPartyUI? tracker = null;
        m_host.Serve(
            () => tracker = Following(autoQuest, $"{QuestTrackerHost.Q1}/{QuestTrackerHost.Q2}/{QuestTrackerHost.Hunt}",
                (QuestTrackerHost.Q1, QuestStateEnum.Progress), (QuestTrackerHost.Q2, QuestStateEnum.Progress), (QuestTrackerHost.Hunt, QuestStateEnum.Progress)),
            () => tracker!.GetQuest(tapped)!.OnClickThis(),
            s =>
            {
                if (sentQuest is int quest)
                {
                    s.Expect<PKS_CZ_QUEST_AUTO_SETTING>(p =>
                    {
                        Assert.Equal(quest, p.questID);
                        // The null-conditional call keeps a missing route apart from an empty one:
                        // stopping expects null, following on the same map expects an empty array.
                        Assert.Equal(sentPath, p.pathes?.ToArray());
                    });
                }
            });
    }

    [Fact]
    public void A_pinned_quest_that_completes_leaves_the_tracker_and_the_pins_below_move_up()
    {
        QuestAndPartyUI? tracker = null;
        m_host.Serve(() =>
        {
            tracker = Following(0, "21/22/23", (QuestTrackerHost.Q1, QuestStateEnum.Progress), (QuestTrackerHost.Q2, QuestStateEnum.Progress),
                (QuestTrackerHost.Q3, QuestStateEnum.Progress));
            Assert.Equal([21, 22, 23], QuestTrackerHost.ShownRows(tracker));
        }, () =>
        {
            // Changing the state alone does not touch the screen; the list update drops the
            // finished quest, closes the gap and reports the new pins, so 21/22/23 becomes
            // 22/23/0.
            m_host.SetState(QuestTrackerHost.Q1, QuestStateEnum.Complete);
            tracker!.UpdateQuestInfoList();
        }, s => s.Expect<PKS_CZ_REQ_QUEST_MINI>(p => Assert.Equal("22/23/0", p.questMini)));

        Assert.Equal([22, 23], QuestTrackerHost.ShownRows(tracker!));
        Assert.Equal([22, 23, 0], QuestTrackerHost.Pins);
        // All three row objects survive the shift. The last is merely hidden, and the names still
        // run in slot order.
        Assert.False(tracker!.m_questInfos![2]!.SceneObject.IsActive);
        Assert.Equal(["0_0", "0_1", "0_2"], tracker.m_questInfos.Select(r => r!.SceneObject.Name));
    }

    [Fact]
    public void A_pin_without_a_quest_record_shows_no_row()
    {
        // 999 stands for an ID with no quest record; it must be skipped without disturbing the
        // valid pin beside it.
        QuestAndPartyUI tracker = Following(0, "21/999/0", (QuestTrackerHost.Q1, QuestStateEnum.Progress));
        Assert.Equal([21], QuestTrackerHost.ShownRows(tracker));
    }

    [Theory]
    [InlineData(QuestTrackerHost.Q1, false)]     // a talk quest: its overlay waits for the dialogue to close
    [InlineData(QuestTrackerHost.Hunt, true)]    // a hunt plays it as soon as it waits
    public void A_quest_waiting_for_its_reward_plays_the_overlay_at_once_only_when_it_is_no_talk_or_scene(int quest, bool atOnce)
    {
        // The quest starts in progress, so the later UpdateQuest call sees it change to waiting
        // for its reward.
        QuestAndPartyUI tracker = Following(0, $"{quest}/0/0", (quest, QuestStateEnum.Progress));
        QuestInfo_Mini row = tracker.GetQuest(quest)!;
        m_host.SetState(quest, QuestStateEnum.WaitComplete);
        tracker.UpdateQuest(quest);

        Assert.True(row.m_completeText.IsActive);
        Assert.True(row.m_quickRewardUI.IsActive);
        Assert.Equal("Collect your reward", row.m_condition.Text);
        Assert.Equal(atOnce, Overlay(row) == QuestInfo_Mini.CompleteEffect);

        // The explicit call is what brings up the overlay for the talk quest; for the hunt, which
        // already has it, the effect must simply remain.
        tracker.ShowQuestCompleteEffect(quest);
        Assert.Equal(QuestInfo_Mini.CompleteEffect, Overlay(row));
    }

    /// <summary>
    /// Gives null when the row has no ButtonEffect yet, which lets callers compare without a
    /// separate check.
    /// </summary>
    private static string? Overlay(QuestInfo_Mini row) => row.m_effect.SceneObject.GetComponent<ButtonEffect>()?.m_eftName;

    [Theory]
    [InlineData("0/0/0", true)]
    [InlineData("27/0/0", false)]    // a row shows: no button
    public void With_nothing_pinned_and_a_story_quest_open_the_show_all_button_comes_within_five_seconds(string pins, bool shown)
    {
        // The hunt is open in both cases, so the pins alone decide the outcome.
        m_host.SetState(QuestTrackerHost.Hunt, QuestStateEnum.Progress);
        QuestAndPartyUI tracker = Following(0, pins, (QuestTrackerHost.Q2, QuestStateEnum.Progress));
        Assert.False(tracker.m_showAllProgressingQuestButton.IsActive);

        // The two frames add up to 5.1 seconds, checking the button just before and just after the
        // five-second mark.
        QuestTrackerHost.Frame(tracker, 4.9f);
        Assert.False(tracker.m_showAllProgressingQuestButton.IsActive);
        QuestTrackerHost.Frame(tracker, 0.2f);
        Assert.Equal(shown, tracker.m_showAllProgressingQuestButton.IsActive);
    }

    [Fact]
    public void Show_all_pins_the_open_quests_that_start_by_themselves_the_last_ones_on_top()
    {
        QuestAndPartyUI? tracker = null;
        m_host.Serve(
            () => tracker = Following(0, "0/0/0", (QuestTrackerHost.Q1, QuestStateEnum.Progress), (QuestTrackerHost.Q2, QuestStateEnum.Able),
                (QuestTrackerHost.Daily, QuestStateEnum.Progress), (QuestTrackerHost.Q3, QuestStateEnum.Progress), (QuestTrackerHost.Q4, QuestStateEnum.WaitComplete),
                (QuestTrackerHost.Q5, QuestStateEnum.Progress), (QuestTrackerHost.Hunt, QuestStateEnum.Progress)),
            () => tracker!.ShowAllProgressingQuest(),
            s =>
            {
                // Free slots fill from the left; once all three are taken, a new pin goes in front
                // and the last falls out. So 21/22/23 plus 24 gives 24/21/22, and 25 then gives
                // 25/24/21. One packet goes out per pin, and the daily quest and the hunt are
                // passed over although both are in progress.
                foreach (string text in new[] { "21/0/0", "21/22/0", "21/22/23", "24/21/22", "25/24/21" })
                {
                    s.Expect<PKS_CZ_REQ_QUEST_MINI>(p => Assert.Equal(text, p.questMini));
                }
            });

        Assert.Equal([25, 24, 21], QuestTrackerHost.Pins);
        Assert.Equal([25, 24, 21], QuestTrackerHost.ShownRows(tracker!));
        Assert.False(tracker!.m_showAllProgressingQuestButton.IsActive);
    }

    [Fact]
    public void Without_a_warp_scroll_the_player_is_told_which_item_is_missing_and_nothing_is_sent()
    {
        QuestAndPartyUI? tracker = null;
        m_host.Serve(
            () => tracker = Following(QuestTrackerHost.Q1, "21/0/0", (QuestTrackerHost.Q1, QuestStateEnum.Progress)),
            () => tracker!.MoveToQuestPosByItem());

        Assert.Equal("Not enough [ffff55]Warp Scroll[-].", MsgBox.Inst!.m_text.Text);
    }

    [Fact]
    public void With_a_warp_scroll_held_the_warp_names_the_auto_quest_and_the_scroll()
    {
        QuestAndPartyUI? tracker = null;
        ItemInstance? scroll = null;
        m_host.Serve(
            () =>
            {
                // The scroll is kept because the packet must carry the GUID of this held item, not
                // the ID of its table entry.
                scroll = m_host.Tables.Add("scroll_warp");
                tracker = Following(QuestTrackerHost.Q1, "21/0/0", (QuestTrackerHost.Q1, QuestStateEnum.Progress));
            },
            () => tracker!.MoveToQuestPosByItem(),
            s => s.Expect<PKS_CZ_AUTO_QUEST_WARP>(p => Assert.Equal((QuestTrackerHost.Q1, scroll!.m_guid), (p.questID, p.itemID))));
    }

    [Fact]
    public void The_cut_scene_mark_reaches_the_quests_row_and_is_cleared_when_the_field_returns()
    {
        QuestAndPartyUI tracker = Following(0, "21/0/0", (QuestTrackerHost.Q1, QuestStateEnum.Progress));
        // Calls the tracker directly, without a packet. The mark is kept both on the tracker and
        // on the row, so ending the scene has to reset both to 0.
        tracker.OnPlayCutScene(QuestTrackerHost.Q1);
        Assert.Equal(QuestTrackerHost.Q1, tracker.GetQuest(QuestTrackerHost.Q1)!.m_cutSceneQuestID);
        tracker.OnEndCutScene();
        Assert.Equal((0, 0), (tracker.m_cutSceneQuestID, tracker.GetQuest(QuestTrackerHost.Q1)!.m_cutSceneQuestID));
    }
}
