/*
 * Drives the quest tracker through taps, server packets and clock steps, then checks its rows,
 * labels, pins and ground indicator. A test opens the tracker with an auto quest (0 for none), a
 * pin string of three quest IDs split by slashes, and the states the quests start in. Where
 * packets matter, the work runs inside a scripted server session: set-up once connected, then the
 * client's action, while the server script expects requests and sends answers. Elsewhere the clock
 * is moved by hand, either through the host's frame, which calls the tracker's own updates, or
 * through a step of the whole runtime. Pins, the clock and the tracker instance are static, so the
 * tests share them.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Game.Tests.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Quests;

// The route beyond the current map, the ground indicator, the rows' scrolling titles, the guild
// row's poll and the tracker's answers to the game server's quest packets.
public sealed partial class QuestTrackerTests
{
    /// <summary>
    /// Each row holds the quest, the maps the request must list, the distance beyond the current
    /// map and the label. The list names only maps strictly between start and target, so the
    /// neighbouring field gives an empty one. The label adds the leader's 500 to the gate and shows
    /// one metre per 50 units: (500 + 4500) / 50 = 100m and (500 + 600) / 50 = 22m.
    /// </summary>
    public static TheoryData<int, int[], float, string> Routes => new()
    {
        // Two maps away: the town's gate, across the field from gate to gate (3,000), then from the
        // dungeon's entry to the ghost (1,500); the leader stands 500 from the gate.
        { QuestTrackerHost.Deep, [902], 4500f, "100m" },
        // The next map: the town's gate, then from the field's entry to the hunter (600).
        { QuestTrackerHost.Field, [], 600f, "22m" },
    };

    /// <summary>
    /// Covers the whole exchange: the tracker starts with the quest pinned but no auto quest, so
    /// the tap is what sends the request, and the destination is checked only after the server's
    /// answer has been handled.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public void A_target_on_another_map_is_followed_along_the_warps_and_its_way_counts_every_map_crossed(int quest, int[] path, float beyond, string shown)
    {
        m_host.Leader.Position = QuestTrackerHost.TownGatePos + new Vector2(0, 500);
        QuestAndPartyUI? tracker = null;
        m_host.Serve(
            () => tracker = Following(0, $"{quest}/0/0", (quest, QuestStateEnum.Progress)),
            () =>
            {
                tracker!.GetQuest(quest)!.OnClickThis();
                // The account's update that comes with the server's answer.
                m_host.Account.AutoQuestID.Set(quest);
            },
            s =>
            {
                s.Expect<PKS_CZ_QUEST_AUTO_SETTING>(p =>
                {
                    Assert.Equal(quest, p.questID);
                    Assert.Equal(path, p.pathes);
                });
                s.Send(new PKS_ZC_QUEST_AUTO_STATE { questID = quest });
            });

        // The destination is the gate on the current map, not the quest's target. The leader's own
        // way to that gate is left out of the stored distance and joins it only in the label.
        Assert.Equal((QuestTrackerHost.TownGatePos, beyond), (tracker!.m_destPos, tracker.m_mapMoveDist));
        Assert.True(tracker.m_autoQuestDistanceWithScroll.IsActive);
        Assert.Equal(shown, tracker.m_distanceLabelWithScroll.Text);
    }

    /// <summary>
    /// The stored distance covers only the maps after the current one, so it must shrink when the
    /// leader changes maps: 3000 + 1500 in the town, 1500 in the field.
    /// </summary>
    [Fact]
    public void A_warp_recomputes_the_way_from_the_new_map()
    {
        m_host.Leader.Position = QuestTrackerHost.TownGatePos;
        QuestAndPartyUI tracker = Following(QuestTrackerHost.Deep, "28/0/0", (QuestTrackerHost.Deep, QuestStateEnum.Progress));
        Assert.Equal(4500f, tracker.m_mapMoveDist);

        // On the field now: the first destination is its gate to the dungeon, and only the dungeon's part is beyond it.
        m_host.World.Load(902);
        // The leader stands 1000 short of the dungeon gate at (0, 2000), which makes the label
        // (1000 + 1500) / 50 = 50m. The destination is recomputed first, because the frame after
        // it writes the label from that result.
        m_host.Leader.Position = new Vector2(0, 1000);
        tracker.UpdateDestPos();
        QuestTrackerHost.Frame(tracker, 0.1f);
        Assert.Equal((new Vector2(0, 2000), 1500f), (tracker.m_destPos, tracker.m_mapMoveDist));
        Assert.Equal("50m", tracker.m_distanceLabelWithScroll.Text);
    }

    [Fact]
    public void The_indicator_stands_five_above_the_ground_at_the_destination_while_auto_quest_runs()
    {
        // A floor rising along x (height = x / 2) under the town's gate at (20, 10).
        RZWorld world = new SceneObject("World").AddComponent<RZWorld>();
        var nav = new PathMap();
        nav.Init(NavMeshGenerator.Slope());
        world.m_navMap = nav;
        using EffectHost fx = EffectHost.Start(Runtime.Current);
        try
        {
            QuestAndPartyUI tracker = Following(QuestTrackerHost.Field, "29/0/0", (QuestTrackerHost.Field, QuestStateEnum.Progress));
            QuestTrackerHost.Frame(tracker, 0.1f);
            SceneObject indicator = QuestAndPartyUI.m_destObj!;
            Assert.True(indicator.IsActive);
            // Map coordinates (x, y) become world (x, z), with the height taken from the floor: at
            // x = 20 the slope is 10 high, and the indicator's offset is added to that.
            Assert.Equal(new Vector3(20f, 10f + QuestAndPartyUI.IndicatorHeight, 10f), indicator.Transform.Position);

            // Made once: the next frames move the same object.
            m_host.Account.AutoQuestID.Set(0);
            QuestTrackerHost.Frame(tracker, 0.1f);
            Assert.False(indicator.IsActive);
            m_host.Account.AutoQuestID.Set(QuestTrackerHost.Field);
            QuestTrackerHost.Frame(tracker, 0.1f);
            Assert.Same(indicator, QuestAndPartyUI.m_destObj);
            Assert.True(indicator.IsActive);

            // Without a navigation mesh there is no ground to stand on.
            world.m_navMap = null;
            // The auto quest is still set here, so the missing mesh alone hides the indicator.
            QuestTrackerHost.Frame(tracker, 0.1f);
            Assert.False(indicator.IsActive);
        }
        finally
        {
            // Runs even when an assertion fails, so the world made here does not live on into
            // later tests.
            SceneObject.Destroy(world.SceneObject);
        }
    }

    public static TheoryData<int, bool, QuestStateEnum, bool> Titles => new()
    {
        // A long title scrolls on the auto quest's row and on a row waiting for its reward; a plain row or a short title does not.
        { QuestTrackerHost.Long, true, QuestStateEnum.Progress, true },
        { QuestTrackerHost.Long, false, QuestStateEnum.Progress, false },
        { QuestTrackerHost.Long, false, QuestStateEnum.WaitComplete, true },
        { QuestTrackerHost.Q1, true, QuestStateEnum.Progress, false },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void A_long_title_scrolls_only_on_the_auto_quests_row_and_on_a_waiting_row(int quest, bool auto, QuestStateEnum state, bool scrolls)
    {
        QuestAndPartyUI tracker = Following(0, $"{quest}/0/0", (quest, QuestStateEnum.Progress));
        QuestInfo_Mini row = tracker.GetQuest(quest)!;
        // The title is measured in the client's own font.
        row.m_titleTemp.Font = Font.FromBytes(File.ReadAllBytes(RepositoryFolders.Below("content", "ui", Font.DefaultName + ".ttf")), Font.DefaultName);
        // The row was filled before the font was set, so it is filled again with the same quest to
        // have its title measured anew.
        row.Init(row.m_data);
        Assert.Equal(quest == QuestTrackerHost.Long, row.m_longTitle);
        if (auto)
        {
            m_host.Account.AutoQuestID.Set(quest);
            tracker.UpdateAutoQuestState();
        }
        if (state != QuestStateEnum.Progress)
        {
            // Changing the session's state does not go through a packet here, so the row is told
            // to refresh by hand.
            m_host.SetState(quest, state);
            tracker.UpdateQuest(quest);
        }

        // The scrolling title and the plain one exclude each other: exactly one of them shows.
        Assert.Equal((scrolls, !scrolls), (row.m_titleFlow.SceneObject.IsActive, row.m_title.Enabled));

        // The auto mark moves away: the title stands still again.
        if (auto)
        {
            // Both cases with the auto mark are in progress, so once it is gone no waiting reward
            // keeps the title scrolling.
            m_host.Account.AutoQuestID.Set(0);
            tracker.UpdateAutoQuestState();
            Assert.Equal((false, true), (row.m_titleFlow.SceneObject.IsActive, row.m_title.Enabled));
        }
    }

    /// <summary>
    /// The state changes with neither a packet nor a refresh call, so only a row that polls can
    /// notice it. After the change the clock moves 0.5 s, too short for a poll, then 0.6 s more,
    /// which passes the full second.
    /// </summary>
    [Theory]
    [InlineData(QuestTrackerHost.Guild, true)]
    [InlineData(QuestTrackerHost.Q1, false)]    // other rows wait for the server's packets
    public void A_guild_quests_row_polls_its_state_once_a_second(int quest, bool polls)
    {
        QuestAndPartyUI tracker = Following(0, $"{quest}/0/0", (quest, QuestStateEnum.Progress));
        QuestInfo_Mini row = tracker.GetQuest(quest)!;
        Step(0.1f);
        m_host.SetState(quest, QuestStateEnum.WaitComplete);

        Step(0.5f);
        Assert.False(row.m_completeText.IsActive);
        Step(0.6f);
        Assert.Equal(polls, row.m_completeText.IsActive);
    }

    /// <summary>
    /// Moves the clock before the runtime's step, so that components updated in that step see the
    /// new time.
    /// </summary>
    private static void Step(float seconds)
    {
        RZTime.Update(seconds);
        Runtime.Current!.Step();
    }

    /// <summary>
    /// The hunt's condition names a monster but no map, so there is no destination. The server
    /// script expects nothing, so a request sent by the tap would fail the test.
    /// </summary>
    [Fact]
    public void Tapping_a_quest_without_a_target_map_only_says_it_cannot_be_followed()
    {
        QuestAndPartyUI? tracker = null;
        m_host.Serve(
            () => tracker = Following(0, "27/0/0", (QuestTrackerHost.Hunt, QuestStateEnum.Progress)),
            () => tracker!.GetQuest(QuestTrackerHost.Hunt)!.OnClickThis());

        Assert.Equal("This quest cannot be followed automatically.", SysMsg.Inst!.lastText);
    }

    /// <summary>
    /// The server's packet is the only trigger. Completing the first of 21/22/23 closes the gap and
    /// leaves 0 in the last slot, and the client must report the new pins as 22/23/0.
    /// </summary>
    [Fact]
    public void A_pinned_quest_the_server_completes_leaves_the_tracker_and_the_pins_below_move_up()
    {
        m_host.Services.QuestUI = QuestUI.SessionView;
        QuestAndPartyUI? tracker = null;
        m_host.Serve(
            () => tracker = Following(0, "21/22/23", (QuestTrackerHost.Q1, QuestStateEnum.Progress), (QuestTrackerHost.Q2, QuestStateEnum.Progress),
                (QuestTrackerHost.Q3, QuestStateEnum.Progress)),
            () => { },
            s => s.Send(new PKS_ZC_QUEST_STATE { questID = QuestTrackerHost.Q1, state = (int)QuestStateEnum.Complete, time = 45000 })
                .Expect<PKS_CZ_REQ_QUEST_MINI>(p => Assert.Equal("22/23/0", p.questMini)));

        Assert.Equal([22, 23], QuestTrackerHost.ShownRows(tracker!));
        Assert.False(tracker!.m_questInfos![2]!.SceneObject.IsActive);
    }

    /// <summary>
    /// The 2 comes from the packet and the 3 from the quest's monster count in the table.
    /// </summary>
    [Fact]
    public void A_quest_count_from_the_server_redraws_its_row()
    {
        QuestAndPartyUI? tracker = null;
        m_host.Serve(
            () => tracker = Following(0, "27/0/0", (QuestTrackerHost.Hunt, QuestStateEnum.Progress)),
            () => { },
            s => s.Send(new PKS_ZC_QUEST_COUNT_ADD { questID = QuestTrackerHost.Hunt, count = 2 }));

        Assert.Contains("2/3", tracker!.GetQuest(QuestTrackerHost.Hunt)!.m_condition.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The pin-change callback is static and would outlive the tracker, so destruction has to
    /// remove the tracker's handler. Pinning must still work with no handler left: 22 takes the
    /// first free slot after 21.
    /// </summary>
    [Fact]
    public void A_destroyed_tracker_no_longer_answers_pin_changes()
    {
        QuestAndPartyUI tracker = Following(0, "21/0/0", (QuestTrackerHost.Q1, QuestStateEnum.Progress), (QuestTrackerHost.Q2, QuestStateEnum.Progress));
        Assert.NotNull(ClientQuestUtil.ChangeCheckedQuest);
        QuestAndPartyUI.Destroy();
        // A step is run before the checks, so that a destruction completed only during a frame
        // counts as well.
        Runtime.Current!.Step();
        Assert.True(tracker.SceneObject.IsDestroyed);

        Assert.Null(ClientQuestUtil.ChangeCheckedQuest);
        ClientQuestUtil.AddCheckedQuest(QuestTrackerHost.Q2, true);
        Assert.Equal([21, 22, 0], QuestTrackerHost.Pins);
    }

    [Fact]
    public void Game_start_reaches_a_tracker_never_opened_and_it_shows_the_auto_quest_when_the_menu_opens_it()
    {
        m_host.SetState(QuestTrackerHost.Q1, QuestStateEnum.Progress);
        m_host.Account.AutoQuestID.Set(QuestTrackerHost.Q1);
        // Pins are read from the device when the tracker opens, so they must be stored before
        // that.
        QuestTrackerHost.StorePins("21/0/0");
        m_host.Services.QuestAndPartyUI.OnGameStart();
        Assert.False(QuestAndPartyUI.IsVisible());

        QuestAndPartyUI tracker = m_host.Open();
        Assert.True(tracker.m_autoQuestDistance.SceneObject.IsActive);
        // The quest's name may sit in either label, with or without the scroll. Joining both texts
        // accepts either one and also fails if both are filled.
        Assert.Equal("First Word", tracker.m_autoQuestLabelWithScroll.Text + tracker.m_autoQuestLabelWithoutScroll.Text);
        Assert.Equal([21], QuestTrackerHost.ShownRows(tracker));
        Assert.False(tracker.m_showAllProgressingQuestButton.IsActive);
    }
}
