/*
 * Checks how the game session turns movement, warp, turn and basic attack records into calls on
 * world objects. A test typically makes its tables and host, hands records to Dispatch, and then
 * reads two kinds of evidence: the state kept by the returned doubles, and the order or number of
 * call strings in host.Calls. Dispatch sends the records over a loopback connection, with the
 * field built between the handshake and the first record. Records inside a sync bundle may be held
 * back, so those tests afterwards run the bundle by its id or move the clock. The call log is
 * shared through Seam and cleared just before the records go out, so set-up calls do not count.
 */
using System.Numerics;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>Objects moving, warping, turning and running basic attacks through the game session's dispatch, against a scripted game server.</summary>
[Collection("Sessions")]
public sealed class MovementTests
{
    /// <summary>
    /// The expected call strings spell these handles out, as in "StartBasicAttack(11, 5001, 21,
    /// False)", so changing Own or Wolf means changing those strings too.
    /// </summary>
    private const int Own = 11;
    private const int Wolf = 21;
    /// <summary>
    /// Dispatch creates no object with this handle, so a lookup of it in the world has to miss.
    /// </summary>
    private const int Absent = 999;
    /// <summary>
    /// Serves both as the id of the bundles that tests run by hand and as the id stamped on each
    /// blow that Blow makes.
    /// </summary>
    private const uint SyncId = 7;

    /// <summary>
    /// Runs the records through the dispatch of a game session in game mode, into a field built
    /// after the handshake (a connection clears the world): the player's warden, a grey wolf, and
    /// what <paramref name="setup"/> makes of them. A ping answered last means every record before
    /// it was handled; the calls recorded are the records' only.
    /// </summary>
    private static (WorldObjectDouble Warden, WorldObjectDouble Wolf) Dispatch(NetTestHost host,
        Action<WorldObjectDouble, WorldObjectDouble>? setup, params object[] records)
    {
        // The script halts at "field" until it is released, which leaves time to build the world
        // between the handshake and the first record.
        using var game = ScriptedServer.Start(s => s.Opening().WaitFor("field").Send(records).Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        host.ConnectGame(game);
        host.PumpUntil(() => game.WaitingFor == "field", "the handshake");
        WorldObjectDouble warden = Make(host, ObjectType.Character, Own, "warden");
        // The warden starts as the player's own character; setup runs later and can take that back
        // with SetMyPC(false).
        warden.SetMyPC(true);
        WorldObjectDouble wolf = Make(host, ObjectType.Monster, Wolf, "mon_greywolf");
        // Runs after both objects exist and before any record is sent, so it can change their
        // state or add further objects.
        setup?.Invoke(warden, wolf);
        // Creating and arranging the objects may log calls too. Without this, checks such as
        // Assert.Empty(ObjectCalls(host)) would also see the set-up.
        Seam.Clear();
        game.Release("field");
        // Pumps frames of zero seconds, so the game clock still reads its starting 100 s when
        // Dispatch returns; the delayed-run test measures from there.
        host.RunToEnd(game);
        // The scripted server is disposed on return, but the session lives on in the host, so a
        // test can still run a collected bundle or advance frames.
        return (warden, wolf);
    }

    /// <summary>
    /// Places the object at the origin. Expected positions of Vector2.Zero, and the distances in
    /// the basic attack tests, count from there.
    /// </summary>
    private static WorldObjectDouble Make(NetTestHost host, ObjectType type, int handle, string name) =>
        (WorldObjectDouble)host.Services.RZWorld.CreateObject(type, handle, name, 1, 0, 0, 100, Vector2.Zero, 1f, 0f, 100, 0, null, false, false)!;

    private static BlowInfo Blow(int target, int damage) => new() { target = target, damage = damage, syncPacketID = SyncId };

    /// <summary>
    /// The hit count is given apart from the blows and need not equal their number: the statistics
    /// test sends two blows with a hit count of 1. The loop time of 1.25 is what the queueing test
    /// expects back.
    /// </summary>
    private static PKS_ZC_BASIC_ATTACK_HIT Hit(int handle, int hitCount, params BlowInfo[] blows) =>
        new() { handle = handle, skillKind = 5001, blowInfos = [.. blows], oneLoopTime = 1.25f, hitCount = hitCount };

    /// <summary>
    /// The default point is the origin, where Make puts objects, so an attack without coordinates
    /// gives no reason to move the attacker.
    /// </summary>
    private static PKS_ZC_START_BASIC_ATTACK StartAttack(int handle, int target, float x = 0f, float z = 0f) =>
        new() { handle = handle, lookAtTarget = target, skillKind = 5001, x = x, z = z };

    /// <summary>A clip record with that many damage rows.</summary>
    private static AnimRZData Clip(int damageRows)
    {
        var clip = new AnimRZData { ID = 1, Name = "ATTACK1" };
        // Row ids start at 1 and names at 0: Clip(3) adds 1 "hit0", 2 "hit1" and 3 "hit2". Clip(0)
        // gives a clip without rows, which is a different case from no clip at all.
        for (int row = 0; row < damageRows; row++)
        {
            clip.CreateSubObject("Damage", row + 1, "hit" + row);
        }
        return clip;
    }

    /// <summary>The index of the first call that starts with <paramref name="prefix"/>; -1 for none.</summary>
    private static int First(NetTestHost host, string prefix) => host.Calls.ToList().FindIndex(c => c.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The calls the world objects and their components took.</summary>
    private static List<string> ObjectCalls(NetTestHost host) => host.Calls
        .Where(c => c.StartsWith("WorldObject.", StringComparison.Ordinal) || c.StartsWith("Component_", StringComparison.Ordinal)
            || c.StartsWith("WOFSM.", StringComparison.Ordinal) || c.StartsWith("MonoAnimation.", StringComparison.Ordinal)
            || c.StartsWith("ClientCamera.", StringComparison.Ordinal) || c.StartsWith("QuestAndPartyUI.", StringComparison.Ordinal)
            || c.StartsWith("ClientUI.", StringComparison.Ordinal))
        .ToList();

    [Fact]
    public void In_a_bundle_the_move_shows_at_once_and_the_attacks_start_and_hit_when_its_id_runs_in_order()
    {
        // Declared before the host and therefore disposed after it, since using variables are
        // released in reverse order; the tables outlast the session that reads them.
        using var tables = new DemoWorldObjectTables();
        using var host = new NetTestHost();
        (WorldObjectDouble warden, _) = Dispatch(host, null,
            new PKS_ZC_SYNC_START { id = SyncId },
            new PKS_ZC_MOVE { h = Own, x = 40f, y = 60f, speed = 450 },
            StartAttack(Own, Wolf),
            Hit(Own, 1, Blow(Wolf, 30)),
            new PKS_ZC_SYNC_END());

        // The bundle has been received but not run, so a destination seen here proves that the
        // move did not wait for it.
        Assert.Equal([new Vector2(40f, 60f)], warden.Move.Destinations);
        Assert.Equal(450, warden.m_inst!.MoveSpeed.Get(), 9);
        Assert.Equal(-1, First(host, "Component_Attack."));
        // The end marker has closed the bundle: it is no longer collecting, yet its records stay
        // stored under the id until they are run.
        Assert.Null(host.Game.m_currentSyncPacketBundle);

        host.Game.ExecSyncPacket(SyncId);
        int start = First(host, "Component_Attack.StartBasicAttack(11, 5001, 21, False)");
        int hit = First(host, "Component_Attack.AddBlowInfo(11");
        // First gives -1 for a missing call, so start >= 0 is checked outright. The hit then needs
        // no check of its own, because start < hit already rules out -1. That the move took place
        // was shown by its destination above.
        Assert.True(First(host, "Component_Move.MoveTo") < start && start >= 0 && start < hit, string.Join(" | ", ObjectCalls(host)));
        Assert.Equal([30], warden.Attack.Blows.Select(b => b.Blow.damage));

        // Run once: a second run of the id finds nothing.
        host.Game.ExecSyncPacket(SyncId);
        Assert.Single(warden.Attack.Blows);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// The last column says whether the record is handled while the bundle still collects (true) or
    /// only when the bundle runs (false).
    /// </summary>
    public static TheoryData<string, object, bool> InABundle => new()
    {
        { nameof(PKS_ZC_MOVE), new PKS_ZC_MOVE { h = Own, x = 5f, y = 5f, speed = 300 }, true },
        { nameof(PKS_ZC_STOP), new PKS_ZC_STOP { h = Own, speed = 300f }, true },
        { nameof(PKS_ZC_STOP_BASIC_ATTACK), new PKS_ZC_STOP_BASIC_ATTACK { handle = Own }, true },
        { nameof(PKS_ZC_WARP), new PKS_ZC_WARP { handle = Own, x = 5, y = 5 }, false },
        { nameof(PKS_ZC_SET_DIR), new PKS_ZC_SET_DIR { handle = Own, angle = 90 }, false },
        { nameof(PKS_ZC_START_BASIC_ATTACK), StartAttack(Own, Wolf), false },
        { nameof(PKS_ZC_CHANGE_ATTACK_TARGET), new PKS_ZC_CHANGE_ATTACK_TARGET { handle = Own, lookAtTarget = Wolf }, false },
        { nameof(PKS_ZC_BASIC_ATTACK_HIT), Hit(Own, 1, Blow(Wolf, 9)), false },
        { nameof(PKS_ZC_BATTLE_STATE), new PKS_ZC_BATTLE_STATE { handle = Own, isBattleState = true }, false },
    };

    [Theory]
    [MemberData(nameof(InABundle))]
    public void While_a_bundle_collects_moves_and_stops_are_handled_at_once_and_the_rest_wait_for_its_run(string name, object record, bool atOnce)
    {
        using var tables = new DemoWorldObjectTables();
        using var host = new NetTestHost();
        // Despite its name, the set holds the records that do not wait: IsInSyncSet is true for
        // the move and the two stops, and false for the six records that are held.
        Assert.Equal(atOnce, ZoneClient.IsInSyncSet(name));
        // A skill bundle nested in an outer one: the markers themselves pass at once.
        Dispatch(host, null, new PKS_ZC_SYNC_START { id = 1 }, new PKS_ZC_SKILL_SYNC_START { id = SyncId }, record,
            new PKS_ZC_SYNC_END(), new PKS_ZC_SYNC_END());
        // The bundles are closed but not run, so calls at this point can come only from a record
        // handled at once.
        Assert.Equal(atOnce, ObjectCalls(host).Count > 0);

        // The record belongs to the inner bundle. Running the outer id must leave a held record
        // waiting, so the result is the same as before this call.
        host.Game.ExecSyncPacket(1);
        Assert.Equal(atOnce, ObjectCalls(host).Count > 0);
        // Now a held record has to show its calls. For the records handled at once, the check
        // below is already met by the calls made during dispatch.
        host.Game.ExecSyncPacket(SyncId);
        Assert.NotEmpty(ObjectCalls(host));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_delayed_run_asked_inside_a_bundle_shows_its_hit_after_the_milliseconds()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = new NetTestHost();
        (WorldObjectDouble warden, _) = Dispatch(host, null, new PKS_ZC_SKILL_SYNC_START { id = SyncId }, Hit(Own, 1, Blow(Wolf, 12)),
            new PKS_ZC_SYNC_EXEC_AFTER_SEC { id = SyncId, ms = 300 }, new PKS_ZC_SYNC_END());
        // The clock stood still during dispatch, so 0.29 s is just short of the 300 ms asked for.
        // The next frame brings the total to 0.31 s, past the limit without landing exactly on it,
        // where rounding could decide.
        host.Frame(0.29);
        Assert.Empty(warden.Attack.Blows);
        host.Frame(0.02);
        Assert.Single(warden.Attack.Blows);
    }

    [Theory]
    // An own character that is not the leader never takes the camera along.
    [InlineData(true, false, 1000, false)]
    [InlineData(false, false, 1000, false)]
    // The leader: from 300 units on.
    [InlineData(true, true, 299, false)]
    [InlineData(true, true, 300, true)]
    public void A_warp_moves_the_object_and_the_follow_camera_only_with_the_leader_from_300_units(bool mine, bool leader, int distance, bool cameraMoves)
    {
        using var tables = new DemoWorldObjectTables();
        using var host = new NetTestHost();
        (WorldObjectDouble warden, _) = Dispatch(host, (warden, _) =>
        {
            warden.SetMyPC(mine);
            // Starting away from the origin shows that the distance is taken from the object's old
            // position. In the 299 row the target is (399, -50), about 402 units from the origin,
            // so measuring from there would wrongly move the camera.
            warden.Position = new Vector2(100f, -50f);
            if (leader)
            {
                ((PlayerControllerDouble)host.Services.RZPlayerController).SetLeader(warden);
            }
        }, new PKS_ZC_WARP { handle = Own, x = 100 + distance, y = -50 });
        var target = new Vector2(100 + distance, -50f);

        Assert.Equal(target, warden.Position);
        Assert.Equal(cameraMoves ? 1 : 0, host.Count("ClientCamera.ForcePosition("));
        if (cameraMoves)
        {
            // The camera jumps to the target before the object arrives there.
            Assert.True(First(host, "ClientCamera.ForcePosition(") < First(host, "WorldObject.Warp("));
        }
        // Holds in each row, so the refresh depends neither on the character being the player's
        // own nor on the camera moving.
        Assert.Equal(1, host.Count("QuestAndPartyUI.UpdateDestPos"));
    }

    /// <summary>
    /// The third row is why stops are counted: a wolf already in Stop ends in Stop either way, and
    /// only the count of 0 shows that it was not stopped again.
    /// </summary>
    [Theory]
    [InlineData(WOState.Move, WOState.Stop, 1)]
    [InlineData(WOState.BasicAttack, WOState.BasicAttack, 0)]
    [InlineData(WOState.Stop, WOState.Stop, 0)]
    public void A_warp_stops_a_walk_and_leaves_an_attack_running(WOState before, WOState after, int stops)
    {
        using var tables = new DemoWorldObjectTables();
        using var host = new NetTestHost();
        (_, WorldObjectDouble wolf) = Dispatch(host, (_, wolf) => wolf.FSM.m_currentState = before,
            new PKS_ZC_WARP { handle = Wolf, x = 7, y = 8 });
        Assert.Equal(new Vector2(7f, 8f), wolf.Position);
        Assert.Equal(after, wolf.FSM.m_currentState);
        Assert.Equal(stops, wolf.StopCount);
    }

    /// <summary>
    /// The value -1 stands for no clip and 0 for a clip without damage rows. The rows 1 and 3 lie
    /// on either side of the rule that spreading needs more than one damage row.
    /// </summary>
    [Theory]
    // No clip, or a clip with at most one damage row: each blow queued on its own.
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    // More rows: the blows spread over them by decision 0.
    [InlineData(3, true)]
    public void A_basic_hit_queues_its_blows_one_by_one_or_spreads_them_over_the_clips_damage_rows(int damageRows, bool byDecision)
    {
        using var tables = new DemoWorldObjectTables();
        using var host = new NetTestHost();
        (WorldObjectDouble warden, _) = Dispatch(host, (warden, _) => warden.Animation.m_animData = damageRows < 0 ? null : Clip(damageRows),
            Hit(Own, 3, Blow(Wolf, 10), Blow(Wolf, 20), Blow(Wolf, 30)));

        Assert.Equal(1.25f, warden.Attack.BasicLoopTime);
        if (byDecision)
        {
            // The two ways exclude each other: a blow that was also queued singly would be counted
            // twice.
            Assert.Empty(warden.Attack.Blows);
            (List<BlowInfo> blows, int index, int hitCount) = Assert.Single(warden.Attack.DecisionBlows);
            Assert.Equal([10, 20, 30], blows.Select(b => b.damage));
            // One call carries the whole list, with decision index 0 and the record's hit count of
            // 3.
            Assert.Equal((0, 3), (index, hitCount));
        }
        else
        {
            Assert.Empty(warden.Attack.DecisionBlows);
            // Each blow carries the record's full hit count of 3, not a share of it, and is marked
            // as not pooled.
            Assert.Equal([(10, false, 3), (20, false, 3), (30, false, 3)], warden.Attack.Blows.Select(b => (b.Blow.damage, b.Pooled, b.HitCount)));
        }
        // The loop time is set before any blow is queued.
        Assert.True(First(host, "Component_Attack.SetBasicLoopTime(") < First(host, byDecision ? "Component_Attack.AddBlowInfosByDecision(" : "Component_Attack.AddBlowInfo("));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_an_own_characters_basic_hit_counts_in_the_damage_statistics(bool mine, int counted)
    {
        using var tables = new DemoWorldObjectTables();
        using var host = new NetTestHost();
        (WorldObjectDouble warden, _) = Dispatch(host, (warden, _) => warden.SetMyPC(mine), Hit(Own, 1, Blow(Wolf, 10), Blow(Wolf, 20)));
        // The 2 matches the number of blows, not the record's hit count of 1 or the damage total
        // of 30.
        Assert.Equal(counted, host.Count("ClientUI.AddMyDamageToStatistics(11, 2)"));
        // The blows are queued in both rows; ownership decides only about the statistics.
        Assert.Equal(2, warden.Attack.Blows.Count);
    }

    [Theory]
    // Close to where the server has it: the object stays where it is shown.
    [InlineData(50f, 0f)]
    // Beyond 100 units: it snaps to the server's point.
    [InlineData(150f, 150f)]
    public void A_basic_attack_starts_from_the_servers_point_snapped_only_when_far_off_and_turns_to_its_target(float x, float shownX)
    {
        using var tables = new DemoWorldObjectTables();
        using var host = new NetTestHost();
        (WorldObjectDouble warden, WorldObjectDouble wolf) = Dispatch(host, null, StartAttack(Own, Wolf, x, 0f));

        Assert.Equal(new Vector2(shownX, 0f), warden.Position);
        Assert.Same(wolf, warden.LookedAt);
        // The sync call is required in both rows, so it is made even when the object is close and
        // stays where it is. The order matters too: position first, then the attack, then the turn
        // to the target.
        int sync = First(host, "WorldObject.SyncPosition(11");
        int start = First(host, "Component_Attack.StartBasicAttack(11, 5001, 21, False)");
        int look = First(host, "WorldObject.LookAt(11, 21)");
        Assert.True(sync >= 0 && sync < start && start < look, string.Join(" | ", ObjectCalls(host)));
    }

    [Fact]
    public void A_basic_attack_on_a_target_not_in_the_world_neither_moves_nor_starts_the_attacker()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = new NetTestHost();
        (WorldObjectDouble warden, _) = Dispatch(host, null, StartAttack(Own, Absent, 500f, 500f), new PKS_ZC_CHANGE_ATTACK_TARGET { handle = Own, lookAtTarget = Absent });
        Assert.Equal(Vector2.Zero, warden.Position);
        Assert.Empty(ObjectCalls(host));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_new_attack_target_is_set_and_faced_and_shows_its_battle_hud_to_an_own_attacker(bool mine, int huds)
    {
        using var tables = new DemoWorldObjectTables();
        using var host = new NetTestHost();
        (WorldObjectDouble warden, WorldObjectDouble wolf) = Dispatch(host, (warden, _) => warden.SetMyPC(mine), new PKS_ZC_CHANGE_ATTACK_TARGET { handle = Own, lookAtTarget = Wolf });
        // The HUD is counted on the target, not on the attacker. The target and the facing below
        // are set whoever owns the attacker.
        Assert.Equal(huds, wolf.UI.BattleHudCount);
        Assert.Same(wolf, warden.Attack.Target);
        Assert.Same(wolf, warden.LookedAt);
    }

    [Theory]
    // The demo city and field.
    [InlineData(10, null)]
    [InlineData(20, true)]
    public void Battle_stance_changes_everywhere_but_on_a_city_map(int map, bool? stance)
    {
        using var tables = new DemoWorldObjectTables(withPlaces: true);
        using var host = new NetTestHost();
        host.Services.RZWorld.Load(map);
        // Makes sure the map really loaded, so that the null expected on the city map is not
        // merely the result of a missing map.
        Assert.NotNull(host.Services.RZWorld.m_data);
        (_, WorldObjectDouble wolf) = Dispatch(host, null, new PKS_ZC_BATTLE_STATE { handle = Wolf, isBattleState = true });
        // Null means the stance was never set, which differs from a stance set to false.
        Assert.Equal(stance, wolf.Animation.BattleState);
    }

    [Fact]
    public void Moves_stops_headings_and_the_end_of_an_attack_reach_the_object()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = new NetTestHost();
        (WorldObjectDouble warden, WorldObjectDouble wolf) = Dispatch(host, (_, wolf) => wolf.FSM.m_currentState = WOState.BasicAttack,
            new PKS_ZC_MOVE { h = Own, x = 3f, y = 4f, speed = 520 },
            new PKS_ZC_STOP { h = Own, speed = 380f },
            new PKS_ZC_SET_DIR { handle = Own, angle = 135 },
            new PKS_ZC_STOP_BASIC_ATTACK { handle = Wolf });

        Assert.Equal([new Vector2(3f, 4f)], warden.Move.Destinations);
        // Both records carry a speed: the move sets 520 and the stop, handled after it, replaces
        // that with 380.
        Assert.Equal(380, warden.m_inst!.MoveSpeed.Get(), 9);
        Assert.Equal((1, WOState.Stop), (warden.StopCount, warden.FSM.m_currentState));
        Assert.Equal(135, warden.Direction);
        Assert.Equal(WOState.Stop, wolf.FSM.m_currentState);
        // The end of an attack puts the wolf's state back to Stop without going through the
        // object's own stop, unlike the warden's stop record, which counts 1.
        Assert.Equal(0, wolf.StopCount);
    }

    [Fact]
    public void A_move_of_an_object_without_data_instance_changes_nothing()
    {
        using var host = new NetTestHost();
        WorldObjectDouble? bare = null;
        // The object is created in the setup step because connecting clears the world, and it is
        // kept in a captured variable because Dispatch returns only the warden and the wolf.
        Dispatch(host, (_, _) => bare = Make(host, ObjectType.Summon, 31, ""), new PKS_ZC_MOVE { h = 31, x = 3f, y = 4f, speed = 520 });
        // Confirms the precondition: without it the test could pass on an object that does have a
        // data instance.
        Assert.Null(bare!.m_inst);
        Assert.Empty(bare.Move.Destinations);
    }

    /// <summary>
    /// Covers the same nine record types as InABundle. Where a record also names a target, that is
    /// the existing wolf, so the acting handle is the one thing missing.
    /// </summary>
    public static TheoryData<object> ForAbsent => new()
    {
        new PKS_ZC_MOVE { h = Absent, x = 1f, y = 1f, speed = 1 },
        new PKS_ZC_STOP { h = Absent, speed = 1f },
        new PKS_ZC_WARP { handle = Absent, x = 1, y = 1 },
        new PKS_ZC_SET_DIR { handle = Absent, angle = 1 },
        StartAttack(Absent, Wolf),
        new PKS_ZC_STOP_BASIC_ATTACK { handle = Absent },
        new PKS_ZC_CHANGE_ATTACK_TARGET { handle = Absent, lookAtTarget = Wolf },
        Hit(Absent, 1, Blow(Wolf, 1)),
        new PKS_ZC_BATTLE_STATE { handle = Absent, isBattleState = true },
    };

    [Theory]
    [MemberData(nameof(ForAbsent))]
    public void A_record_for_a_handle_the_world_does_not_hold_does_nothing(object record)
    {
        using var tables = new DemoWorldObjectTables();
        using var host = new NetTestHost();
        Dispatch(host, null, record);
        Assert.Empty(ObjectCalls(host));
        Assert.Empty(host.Log.Errors);
        // An unknown handle is passed over silently, unlike a value that is no number, which costs
        // a warning.
        Assert.Empty(host.Log.Warnings);
    }

    [Fact]
    public void A_ground_point_or_speed_that_is_no_number_is_refused_with_one_line_and_the_rest_still_happens()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = new NetTestHost();
        var hit = Hit(Own, 1, Blow(Wolf, 10));
        // Set afterwards because Hit fills in a valid loop time of its own.
        hit.oneLoopTime = float.NaN;
        (WorldObjectDouble warden, _) = Dispatch(host, (warden, _) => warden.m_inst!.MoveSpeed.Set(200),
            new PKS_ZC_MOVE { h = Own, x = float.NaN, y = 4f, speed = 520 },
            new PKS_ZC_STOP { h = Own, speed = float.PositiveInfinity },
            StartAttack(Own, Wolf, float.NegativeInfinity, 0f),
            hit);

        Assert.Empty(warden.Move.Destinations);
        // The starting speed of 200 survives both records: the refused point also keeps the move's
        // valid 520 from being applied, and the stop's infinite speed is dropped.
        Assert.Equal(200, warden.m_inst!.MoveSpeed.Get(), 9);
        Assert.Equal(WOState.Stop, warden.FSM.m_currentState);
        Assert.Equal(Vector2.Zero, warden.Position);
        Assert.Equal(0, host.Count("WorldObject.SyncPosition("));
        // The attack starts although its point was refused; just the position sync is left out. In
        // the same way the hit below loses its loop time but still queues its blow.
        Assert.Equal(1, host.Count("Component_Attack.StartBasicAttack("));
        Assert.Null(warden.Attack.BasicLoopTime);
        Assert.Single(warden.Attack.Blows);
        // One warning for each refused value: the move's point, the stop's speed, the attack's
        // point and the hit's loop time.
        Assert.Equal(4, host.Log.Warnings.Count);
    }

    [Fact]
    public void Empty_entries_of_a_hits_blow_list_are_dropped_with_one_line_and_the_others_queued()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = new NetTestHost();
        // The empty entry sits in the middle, so the blow of 30 shows that the list is still read
        // past it.
        var hit = Hit(Own, 1, Blow(Wolf, 10), null!, Blow(Wolf, 30));
        (WorldObjectDouble warden, _) = Dispatch(host, null, hit);
        Assert.Equal([10, 30], warden.Attack.Blows.Select(b => b.Blow.damage));
        Assert.Single(host.Log.Warnings);
        Assert.Empty(host.Log.Errors);
    }
}
