/*
 * Drives the quest props through their whole life: the server's quest state places entries in a
 * static list, the state change or the tick spawns world objects for entries near the leader, and
 * a removal record takes one away and stores its use time. Two clocks matter: Tick moves the game
 * clock that paces the checks, and WallClockOn moves the server-corrected clock that respawns are
 * measured against. Where the leader stands before a state is served decides whether that state
 * spawns at once or leaves it to the tick.
 */
using System.Numerics;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The client-only quest props on the field: placed by the quest's state from the server, spawned
/// and despawned around the party leader by the once-a-second tick, tapped, and taken away by the
/// server with their use time kept for the respawn.
/// </summary>
[Collection("Sessions")]
public sealed partial class QuestPropTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test and theory row, so each one starts
    /// with a fresh host, an empty log and the game clock at 100.
    /// </summary>
    private readonly QuestPropHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static QuestStateEnum Progress => QuestStateEnum.Progress;

    /// <summary>
    /// The limit is strict: 499 spawns and exactly 500 does not.
    /// </summary>
    public static TheoryData<string, float, bool> Distances => new()
    {
        { "on the spot", 0f, true },
        { "just inside", 499f, true },
        { "exactly 500 away", 500f, false },
        { "farther", 800f, false },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void A_placement_spawns_within_a_second_only_while_the_leader_stands_closer_than_500(string why, float distance, bool spawned)
    {
        // The leader still stands at (-500, 0), about 1409 units from the seal at (775, 600), so
        // the state adds the entry without an object.
        m_host.Serve(QuestPropHost.State(QuestPropHost.TombSeal, Progress));
        ClientQuestUtil.ClientQuestObjectInfo seal = Assert.Single(QuestPropHost.Placements);
        Assert.Null(seal.obj);

        m_host.StandWestOf(QuestPropHost.SealPos, distance);
        QuestPropHost.Tick(1f);

        Assert.True(spawned == (seal.obj != null), why);
        Assert.Equal(spawned ? 1 : 0, m_host.PropsAt(QuestPropHost.SealPos).Count);
    }

    [Fact]
    public void A_spawned_placement_leaves_the_world_once_the_leader_is_500_away_and_the_tick_waits_its_second()
    {
        m_host.StandWestOf(QuestPropHost.SealPos, 499f);
        m_host.Serve(QuestPropHost.State(QuestPropHost.TombSeal, Progress));
        // The state change places and spawns at once.
        WorldObject seal = Assert.Single(QuestPropHost.Spawned());
        Assert.Equal((QuestPropHost.SealPos, 180, "Tomb Seal"), (seal.Position, seal.Angle, seal.m_objectName));
        Assert.True(seal.m_ui.m_enableShowNPCName);
        Assert.True(seal.m_dialog.m_enableClickDialog);

        // This tick, at 101, finds the leader inside and sets the next check for 102. The
        // half-second step to 101.5 therefore leaves the prop alone although the leader is already
        // 500 away, and the one to 102 removes it.
        QuestPropHost.Tick(1f);
        m_host.StandWestOf(QuestPropHost.SealPos, 500f);
        QuestPropHost.Tick(0.5f);
        Assert.Same(seal, Assert.Single(QuestPropHost.Spawned()));

        QuestPropHost.Tick(0.5f);
        Assert.Empty(QuestPropHost.Spawned());
        Assert.Empty(m_host.PropsAt(QuestPropHost.SealPos));
        // Only the object goes; the entry stays, so the prop can spawn again when the leader
        // returns.
        Assert.Single(QuestPropHost.Placements);
    }

    [Fact]
    public void Without_a_leader_nothing_spawns_or_leaves()
    {
        // Cleared before the state is served, so both the immediate spawn and the tick have to
        // cope with no leader. The entry is placed all the same.
        m_host.Party.m_leader = null;
        m_host.Serve(QuestPropHost.State(QuestPropHost.TombSeal, Progress));
        QuestPropHost.Tick(1f);

        Assert.Null(Assert.Single(QuestPropHost.Placements).obj);
    }

    [Fact]
    public void The_tap_asks_the_server_and_its_removal_plays_the_effect_there_takes_the_prop_and_keeps_the_use_time()
    {
        m_host.StandWestOf(QuestPropHost.SealPos, 30f);
        var lastClick = new DateTime(2024, 5, 6, 7, 1, 0);
        WorldObject seal = null!;
        PKS_CZ_QUEST_OBJECT? asked = null;
        // The script pauses at "tap" until the test has clicked, then expects the request before
        // it sends the removal. Each ping asks for an answer, so the script goes on only after the
        // client has reached the records sent ahead of it.
        using (var game = ScriptedServer.Start(s => s.Opening()
            .Send(QuestPropHost.State(QuestPropHost.TombSeal, Progress), new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("tap")
            .Expect<PKS_CZ_QUEST_OBJECT>(p => asked = p)
            .Send(new PKS_ZC_QUEST_OBJECT_REMOVE { questID = QuestPropHost.TombSeal, index = 0, lastClickTime = lastClick.Ticks }, new PKS_PING())
            .Expect<PKS_ACK_PING>()))
        {
            m_host.Net.ConnectGame(game);
            m_host.Net.PumpUntil(() => game.WaitingFor == "tap", "the quest state");
            seal = Assert.Single(QuestPropHost.Spawned());
            seal.m_dialog.OnClick(m_host.Leader);
            // The prop stays until the server takes it.
            Assert.Same(seal, Assert.Single(QuestPropHost.Spawned()));
            game.Release("tap");
            m_host.Net.RunToEnd(game);
        }

        // The request is read only now, after the script has run to its end, because the server's
        // callback fills it in.
        Assert.Equal((QuestPropHost.TombSeal, 0, (int)QuestConditionType.Object), (asked!.questID, asked.objectIndex, asked.condType));
        EffectPlayParam played = Assert.Single(m_host.Effects.Played);
        Assert.Equal((ClientQuestUtil.ObjectGetEffect, 1f, 0f, false, EffectOptionForPlay.None, true, (object?)null, (object?)null),
            (played.eftName, played.scale, played.angle, played.loop, played.option, played.removeSameEffect, (object?)played.parent, (object?)played.obj));
        // Ground coordinates map to X and Z. The height is compared with itself, so only the
        // ground point is tested.
        Assert.Equal(new Vector3(775, played.pos.Y, 600), played.pos);
        Assert.Empty(m_host.PropsAt(QuestPropHost.SealPos));
        Assert.Null(Assert.Single(QuestPropHost.Placements).obj);
        QuestInfo info = m_host.Quests.GetInfo(QuestPropHost.TombSeal)!;
        // With a respawn time of 0 the stored use blocks the placement even a year later.
        Assert.False(info.IsObjectRegened(0, 0, lastClick.AddYears(1)));

        // RespawnTime 0: the used seal never comes back.
        QuestPropHost.Tick(1f);
        m_host.WallClockOn(3600);
        QuestPropHost.Tick(1f);
        Assert.Empty(QuestPropHost.Spawned());
    }

    [Fact]
    public void A_placement_used_at_t_with_respawn_30_comes_back_at_the_first_tick_from_t_plus_30_and_its_twin_stays()
    {
        // At (90, 0) the leader is 10 units from one cache and 190 from the other, so both spawn
        // as soon as the state arrives.
        m_host.StandWestOf(QuestPropHost.CachePos, 10f);
        // The servers' clock runs an hour ahead of the device's: the use is "now" on the server.
        DateTime used = m_host.Net.Device.LocalNow.AddHours(1);
        m_host.Serve(QuestPropHost.State(QuestPropHost.Props, Progress), (Action)(() =>
        {
            Assert.Equal(2, QuestPropHost.Spawned().Count);
            Assert.Equal(used, Game.Common.RZTime.Now);
        }), new PKS_ZC_QUEST_OBJECT_REMOVE { questID = QuestPropHost.Props, index = 0, lastClickTime = used.Ticks });
        // Index 0 is the first placement in the prop's row, so the second one, which has its own
        // name, is left.
        Assert.Equal(["Hidden Cache"], QuestPropHost.Spawned().Select(o => o.m_objectName));

        // The tick after this is due, but the use is only 29 s old, so the respawn time holds the
        // prop back.
        m_host.WallClockOn(29);
        QuestPropHost.Tick(1f);
        Assert.Empty(m_host.PropsAt(QuestPropHost.CachePos));

        // Now the 30 s are over, but the game clock reaches only 101.5 with the next step, so the
        // prop waits for the check at 102.
        m_host.WallClockOn(1);
        QuestPropHost.Tick(0.5f);
        Assert.Empty(m_host.PropsAt(QuestPropHost.CachePos));
        QuestPropHost.Tick(0.5f);
        WorldObject back = Assert.Single(m_host.PropsAt(QuestPropHost.CachePos));
        // The placement without a name of its own takes its NPC kind's.
        Assert.Equal("Tomb Seal", back.m_objectName);
        Assert.Equal(2, QuestPropHost.Placements.Count);
    }

    [Fact]
    public void Removals_naming_no_entry_change_nothing()
    {
        m_host.StandWestOf(QuestPropHost.SealPos, 10f);
        // The seal has a single placement, so index 1 is one past its end, and quest 999 has no
        // entry.
        m_host.Serve(QuestPropHost.State(QuestPropHost.TombSeal, Progress),
            new PKS_ZC_QUEST_OBJECT_REMOVE { questID = QuestPropHost.TombSeal, index = 1, lastClickTime = DateTime.MinValue.Ticks },
            new PKS_ZC_QUEST_OBJECT_REMOVE { questID = 999, index = 0, lastClickTime = DateTime.MinValue.Ticks });

        Assert.Single(QuestPropHost.Spawned());
        Assert.Empty(m_host.Effects.Played);
        // No use time was stored for index 1 either, so it still counts as ready.
        Assert.True(m_host.Quests.GetInfo(QuestPropHost.TombSeal)!.IsObjectRegened(1, 0, Game.Common.RZTime.Now));
    }

    /// <summary>
    /// The counts are taken in the world and not in the list, so a second object left standing by a
    /// repeated state or a reload would show up even if the list held one entry.
    /// </summary>
    [Fact]
    public void The_quest_states_rows_add_the_prop_at_progress_and_delete_it_at_wait_complete_and_a_repeat_or_a_reload_keeps_one()
    {
        m_host.StandWestOf(QuestPropHost.SealPos, 10f);
        int afterProgress = 0, afterRepeat = 0, afterReload = 0;
        m_host.Serve(QuestPropHost.State(QuestPropHost.TombSeal, QuestStateEnum.Able), (Action)(() => Assert.Empty(QuestPropHost.Placements)),
            QuestPropHost.State(QuestPropHost.TombSeal, Progress), (Action)(() => afterProgress = m_host.PropsAt(QuestPropHost.SealPos).Count),
            QuestPropHost.State(QuestPropHost.TombSeal, Progress), (Action)(() =>
            {
                afterRepeat = m_host.PropsAt(QuestPropHost.SealPos).Count;
                // A layer or map load runs the log's game-start hook.
                m_host.Services.QuestUI.OnStartGame();
                afterReload = m_host.PropsAt(QuestPropHost.SealPos).Count;
                Assert.Single(QuestPropHost.Placements);
            }),
            QuestPropHost.State(QuestPropHost.TombSeal, QuestStateEnum.WaitComplete));

        Assert.Equal((1, 1, 1), (afterProgress, afterRepeat, afterReload));
        Assert.Empty(QuestPropHost.Placements);
        Assert.Empty(m_host.PropsAt(QuestPropHost.SealPos));
    }

    /// <summary>
    /// Quest 83 names the same prop in a cut-scene condition at step 1 and an object condition at
    /// step 2; the cut-scene kind wins.
    /// </summary>
    public static TheoryData<int, QuestConditionType> Kinds => new()
    {
        { QuestPropHost.Props, QuestConditionType.Object },
        { QuestPropHost.SceneProp, QuestConditionType.CutScene },
        { QuestPropHost.BothKinds, QuestConditionType.CutScene },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_spawned_prop_reports_the_kind_of_the_condition_it_serves(int quest, QuestConditionType kind)
    {
        m_host.StandWestOf(QuestPropHost.CachePos, 10f);
        m_host.Serve(QuestPropHost.State(quest, Progress));

        List<WorldObject> spawned = QuestPropHost.Spawned();
        Assert.Equal(2, spawned.Count);
        for (int i = 0; i < spawned.Count; i++)
        {
            ClientQuestUtil.ClientQuestObjectComponent prop = spawned[i].GetCustomComponent<ClientQuestUtil.ClientQuestObjectComponent>()!;
            // The index follows the order of the placements in the prop's row. The kind and index
            // are the values a tap request has to carry for the server to know which prop was
            // used.
            Assert.Equal(((int)kind, i), (prop.m_condType, prop.m_objectIndex));
            Assert.Equal(quest, spawned[i].m_dialog.m_clientScriptDelegateArg);
        }
    }

    [Fact]
    public void A_dungeon_without_props_deletes_every_entry_and_the_world_clear_only_empties_the_list()
    {
        m_host.StandWestOf(QuestPropHost.CachePos, 10f);
        m_host.Serve(QuestPropHost.State(QuestPropHost.Props, Progress));
        List<WorldObject> list = ClientQuestUtil.GetClientQuestObjectList();
        Assert.Equal(2, list.Count);
        // The getter hands out one shared list that later calls refill, which is why the host's
        // Spawned returns a copy.
        Assert.Same(list, ClientQuestUtil.GetClientQuestObjectList());

        m_host.Objects.UseMap("dun_hollowtomb", null);
        // Changing the map alone does not touch the entries; this call compares them with the new
        // map and removes the objects from the world as well.
        ClientQuestUtil.UpdateQuestClientObjects();
        Assert.Empty(QuestPropHost.Placements);
        Assert.Empty(m_host.PropsAt(QuestPropHost.CachePos2));

        m_host.Objects.UseMap("field_mossreach", null);
        ClientQuestUtil.UpdateQuestClientObjects();
        Assert.Equal(2, QuestPropHost.Spawned().Count);
        // The world drops its own objects here, so the quest side just forgets its entries. The
        // next check time falls back to 0, behind the game clock.
        m_host.World.ClearExceptMyPC();
        Assert.Empty(QuestPropHost.Placements);
        Assert.Equal(0f, ClientQuestUtil.m_nextUpdateTime);
        Assert.Empty(ClientQuestUtil.GetClientQuestObjectList());
    }
}
