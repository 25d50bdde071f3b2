/*
 * Exercises the world's object table, its creation and removal of objects, its frame step and its
 * searches. Each test builds a WorldHost, whose world steps objects by recording them, and fills
 * the table either directly through TestObjects.Register or through CreateObject, which first
 * needs an object pool assigned to the world. Effects outside the world are read from the doubles,
 * the log or the static Seam call list, which the host empties while it is being built. Small
 * private classes record what returns to the pool, what the input step sees and what time a
 * command receives.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;

namespace Game.Tests.World;

/// <summary>The world's handle table, its frame step and its lookups.</summary>
[Collection("Sessions")]
public class WorldTests
{
    /// <summary>A pool of the world's objects that records what comes back to it.</summary>
    private sealed class CountingPool
    {
        /// <summary>
        /// Assigned to the world's m_objectPool by the tests that create or remove objects; the
        /// host leaves that field unset.
        /// </summary>
        public readonly ObjectPool<WorldObject> Pool = new();
        public readonly List<WorldObject> Freed = [];

        /// <summary>
        /// Freed.Add is handed over as the callback for returned objects, so the list holds them in
        /// the order they came back.
        /// </summary>
        public CountingPool() => Pool.Init(typeof(WorldObject), false, false, WorldObject.OnAllocateWorldObject, Freed.Add, 1);

        /// <summary>
        /// Objects taken out and not yet returned; 0 after a failed creation shows that nothing
        /// leaked.
        /// </summary>
        public int InUse => Pool.GetCurrentAllocatedCount();
    }

    /// <summary>An input handler that records its per-frame step, and whether the expired lock keys were gone by then.</summary>
    private sealed class RecordingInput(List<string> steps) : RZInput
    {
        /// <summary>
        /// The entry depends on the lock table at the moment of the call, which is how a test can
        /// tell that the world swept expired locks before it ran the input.
        /// </summary>
        public override void UpdateInput(RZWorld world) => steps.Add(m_uiLock.Count == 0 ? "lock swept, input" : "input");

        public override void Update(RZWorld world, bool mouseDown, bool mouseUp, bool mouseButtonPressed, Vector2 mousePos)
        {
        }
    }

    /// <summary>A world command that records the time it is given.</summary>
    private sealed class TimedCommand(List<float> times) : RZWorldCommand
    {
        public override int GetCmdType() => 1;

        protected override void OnExit()
        {
        }

        /// <summary>
        /// One entry per frame step, so the list shows both how often the command ran and with what
        /// time.
        /// </summary>
        protected override void OnUpdate(float elapsedTime) => times.Add(elapsedTime);
    }

    [Fact]
    public void A_new_world_is_the_one_world_with_no_map_no_objects_and_the_test_handles_at_their_start()
    {
        // A leftover value set before the world exists; only the creation of a new world can bring
        // it back to the start.
        RZWorld.s_testHandle = 5;
        using var host = new WorldHost();
        RZWorld world = host.World;

        Assert.Same(world, RZWorld.Inst);
        Assert.Equal(RZWorld.FirstTestHandle, RZWorld.s_testHandle);
        // This is int.MaxValue less 50000, so test handles sit at the very top of the range and
        // can be told apart by a single comparison.
        Assert.Equal(2147433647, RZWorld.FirstTestHandle);
        Assert.Null(world.m_data);
        Assert.Empty(world.GetObjects());
        Assert.Null(world.m_input);
        Assert.Equal(Game.Tables.ResurrectTypeEnum.None, world.m_resurrectType);
        Assert.Equal(-1, world.m_defaultAngle);
        // The largest float means no asset release falls due until a map load sets a real
        // deadline.
        Assert.Equal(float.MaxValue, world.m_nextAssetClearTime);
        Assert.Contains("RZPlayerController.Init", Seam.Calls);

        world.SceneObject.SetActive(true);
        SceneObject.Destroy(world.SceneObject);
        // The static reference has to go with the object, or code that asks for the world would
        // get a destroyed one.
        Assert.Null(RZWorld.Inst);
    }

    [Fact]
    public void Test_handles_count_up_from_their_start_and_only_they_are_test_objects()
    {
        using var host = new WorldHost();
        RZWorld world = host.World;

        Assert.Equal(2147433647, world.GenTestHandle());
        Assert.Equal(2147433648, world.GenTestHandle());
        Assert.True(world.IsTestHandleObject(TestObjects.Make(ObjectType.NPC, 2147433647)));
        // One below the start is the nearest handle that does not count as a test handle.
        Assert.False(world.IsTestHandleObject(TestObjects.Make(ObjectType.NPC, 2147433646)));
        Assert.False(world.IsTestHandleObject(null));

        // A local object takes the next handle, whether or not it could be set up.
        world.CreateTestObject(ObjectType.NPC, "wt_no_such_npc", Vector2.Zero, 0, 0f, null);
        // The handles ending in 647 and 648 were drawn above and 649 went to the failed creation,
        // which does not give it back.
        Assert.Equal(2147433650, world.GenTestHandle());
    }

    [Fact]
    public void Get_finds_a_registered_object_with_a_data_instance_only()
    {
        using var host = new WorldHost();
        var withData = TestObjects.Make(ObjectType.Monster, 1);
        var withoutData = TestObjects.Make(ObjectType.Monster, 2);
        // The object stays in the table, but Get treats an entry without a data instance as
        // absent.
        withoutData.m_inst = null;
        TestObjects.Register(host.World, withData, withoutData);

        Assert.Same(withData, host.World.Get(1));
        Assert.Null(host.World.Get(2));
        Assert.Null(host.World.Get(3));
        Assert.Same(withData, ((IRZWorld)host.World).Get(1));
    }

    [Fact]
    public void Creating_an_object_under_a_live_handle_gives_the_registered_one_and_takes_nothing_from_the_pool()
    {
        using var host = new WorldHost();
        var pool = new CountingPool();
        host.World.m_objectPool = pool.Pool;
        var live = TestObjects.Make(ObjectType.Monster, 40);
        TestObjects.Register(host.World, live);

        // Type, name, position and the own-character flag all differ from the live object. The
        // checks below show that the arguments are ignored and the registered object is left as it
        // was.
        WorldObject? again = host.World.CreateObject(ObjectType.Character, 40, "other", 9, RelationEnum.Hostile, new Vector2(5, 5), 90,
            10, 10, 50f, 77, null, 0f, true, true);

        Assert.Same(live, again);
        Assert.Equal(0, pool.InUse);
        Assert.Equal(ObjectType.Monster, live.m_objectType);
        Assert.False(live.IsMyPC);
    }

    [Fact]
    public void A_new_object_is_registered_under_its_handle_until_it_leaves_back_to_the_pool()
    {
        using var host = new WorldHost();
        // Supplies the table rows the monster name below is looked up in; without a row the set-up
        // fails and nothing is registered.
        using var tables = new DemoWorldObjectTables();
        var pool = new CountingPool();
        host.World.m_objectPool = pool.Pool;
        host.World.Load("wt_field", false);

        WorldObject? wolf = host.World.CreateObject(ObjectType.Monster, 300, "mon_greywolf", 3, RelationEnum.Hostile, new Vector2(10, 10), 0,
            50, 50, 100f, 0, null, 0f, false, false);

        Assert.NotNull(wolf);
        Assert.Same(wolf, host.World.Get(300));
        // Asking again under the same handle gives the same object, and the pool count of 1 below
        // proves that no second one was taken.
        Assert.Same(wolf, host.World.CreateObject(ObjectType.Monster, 300, "mon_greywolf", 3, RelationEnum.Hostile, Vector2.Zero, 0,
            50, 50, 100f, 0, null, 0f, false, false));
        Assert.Equal(1, pool.InUse);

        host.World.Leave(wolf);
        Assert.Null(host.World.Get(300));
        // Leaving returns the very same instance to the pool, once.
        Assert.Same(wolf, Assert.Single(pool.Freed));
    }

    /// <summary>
    /// The first three flags are the inputs, the last two the expected state. Being the player's
    /// own, whether by flag or by a handle listed in myHandles, sets both IsMyPC and the renderer;
    /// forcing the renderer sets only the renderer.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, false, false, true, true)]
    [InlineData(false, true, false, true, true)]
    [InlineData(false, false, true, false, true)]
    public void An_object_that_cannot_be_set_up_goes_back_to_the_pool_at_once_and_is_not_registered(
        bool isMyCharacter, bool handleIsOwn, bool forceRenderer, bool myPC, bool rendered)
    {
        using var host = new WorldHost();
        var pool = new CountingPool();
        host.World.m_objectPool = pool.Pool;
        if (handleIsOwn)
        {
            // 50 is the handle used for the creation below, so the object counts as the player's
            // own although the flag may be false.
            ClientData.myHandles.Add(50);
        }

        Assert.Null(host.World.CreateObject(ObjectType.Monster, 50, "wt_no_such_monster", 1, RelationEnum.Hostile, Vector2.Zero, 0,
            1, 1, 1f, 0, null, 0f, forceRenderer, isMyCharacter));

        // The object was taken, failed its set-up and came back. Its flags can still be read here
        // because they were set before the failure and survive the return.
        WorldObject made = Assert.Single(pool.Freed);
        Assert.Equal(0, pool.InUse);
        Assert.Empty(host.World.GetObjects());
        Assert.Equal((myPC, rendered), (made.IsMyPC, made.EnableRenderer));
    }

    [Fact]
    public void Without_a_pool_no_object_is_made_and_the_reason_is_logged()
    {
        using var host = new WorldHost();
        // No pool was assigned to the world in this test, so the creation has to stop before it
        // needs an object.
        Assert.Null(host.World.CreateObject(ObjectType.Monster, 60, "wolf", 1, RelationEnum.Hostile, Vector2.Zero, 0, 1, 1, 1f, 0, null, 0f, false, false));
        Assert.Contains(host.Log.Lines, l => l.level == LogLevel.Error && l.text.Contains("no world-object pool", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_takes_the_object_out_of_the_table_and_back_to_the_pool_but_a_stale_object_never_takes_the_live_one_with_it()
    {
        using var host = new WorldHost();
        var pool = new CountingPool();
        host.World.m_objectPool = pool.Pool;
        var live = TestObjects.Make(ObjectType.Monster, 7);
        // Shares handle 7 with the live object but is not in the table.
        var stale = TestObjects.Make(ObjectType.Monster, 7);
        TestObjects.Register(host.World, live);

        // Removal must compare the object and not just the handle. Going by handle alone, this
        // call would take the live object out of the table.
        host.World.Leave(stale);
        Assert.Same(live, host.World.Get(7));

        ((IRZWorld)host.World).Leave(live);
        Assert.Null(host.World.Get(7));
        // Both end up in the pool, the stale one included, even though it was not registered.
        Assert.Equal([stale, live], pool.Freed);
    }

    [Fact]
    public void Clearing_leaves_every_object_or_every_one_but_the_players_own()
    {
        using var host = new WorldHost();
        var own = TestObjects.Make(ObjectType.Character, 1);
        own.IsMyPC = true;
        var other = TestObjects.Make(ObjectType.Character, 2);
        var monster = TestObjects.Make(ObjectType.Monster, 3);
        TestObjects.Register(host.World, own, other, monster);

        host.World.ClearExceptMyPC();
        // Only handle 1 is marked as the player's own; another player's character goes just like
        // the monster.
        Assert.Equal([1], host.World.GetObjects().Keys);
        Assert.Contains("ClientQuestUtil.ClearQuestClientObjects", Seam.Calls);
        // The party controller is left alone here, as the player's own characters stay; only
        // ClearAll empties it.
        Assert.DoesNotContain("RZPlayerController.Clear", Seam.Calls);

        Seam.Clear();
        host.World.ClearAll();
        Assert.Empty(host.World.GetObjects());
        // The quest objects go first, the party controller is emptied last.
        List<string> order = [.. Seam.Calls.Where(c => c is "ClientQuestUtil.ClearQuestClientObjects" or "RZPlayerController.Clear")];
        Assert.Equal(["ClientQuestUtil.ClearQuestClientObjects", "RZPlayerController.Clear"], order);
        Assert.Equal("RZPlayerController.Clear", Seam.Calls[^1]);
        // The list used for passes over the table must not hold on to objects that have gone back
        // to the pool.
        Assert.Empty(host.World.m_iterationList);
    }

    [Fact]
    public void The_frame_step_runs_the_input_then_each_object_once_then_the_party_the_minimap_and_the_commands()
    {
        using var host = new WorldHost();
        SteppedWorld world = host.World;
        var steps = new List<string>();
        var a = TestObjects.Make(ObjectType.Monster, 1);
        var b = TestObjects.Make(ObjectType.Monster, 2);
        var c = TestObjects.Make(ObjectType.Monster, 3);
        TestObjects.Register(world, a, b);
        var times = new List<float>();
        // The world has to exist before this: a command started without one only logs a warning.
        new TimedCommand(times).Start();

        // Without an input handler only the objects and the rest run.
        world.UpdateWorld(0.5f);
        Assert.Empty(steps);
        // Sorted by handle, so the check does not rest on the order in which the table is walked.
        Assert.Equal([a, b], world.Stepped.Order(Comparer<WorldObject>.Create((x, y) => x.Handle - y.Handle)));
        Assert.Equal([0.5f], times);

        world.SetInput(new RecordingInput(steps));
        world.Stepped.Clear();
        // During the pass the first one stepped removes the other and a new object comes.
        world.OnStep = obj =>
        {
            WorldObject gone = obj == a ? b : a;
            // Once the other object is gone this is false, so the swap happens a single time even
            // if the hook runs again in the same pass.
            if (world.Get(gone.Handle) != null)
            {
                world.Leave(gone);
                TestObjects.Register(world, c);
            }
        };
        // The negative time makes the lock expired from the start, so the next frame step has to
        // sweep it.
        RZInput.ApplyUILock("expired", -1f, false);
        world.UpdateWorld(0.25f);
        Assert.Equal(["lock swept, input"], steps);
        // One of a and b was stepped. The one it removed was skipped, although it was there when
        // the pass began, and c came too late for this pass.
        Assert.Single(world.Stepped);
        Assert.Equal([0.5f, 0.25f], times);

        // The object that came is stepped from the next frame on.
        world.OnStep = null;
        world.Stepped.Clear();
        world.UpdateWorld(0.25f);
        Assert.Contains(c, world.Stepped);
        // The survivor of a and b, plus c.
        Assert.Equal(2, world.Stepped.Count);
    }

    [Fact]
    public void A_world_command_started_without_a_world_does_not_run()
    {
        using var host = new WorldHost();
        // Destroying the host's world clears the current world, so the command below finds none to
        // join.
        SceneObject.Destroy(host.World.SceneObject);
        var times = new List<float>();
        new TimedCommand(times).Start();
        Assert.Contains(host.Log.Lines, l => l.level == LogLevel.Warning && l.text.Contains("without a world", StringComparison.Ordinal));
    }

    [Fact]
    public void The_minimap_follows_the_party_leader_except_in_the_minigame()
    {
        using var host = new WorldHost();
        var minimap = (MinimapUIRecorder)host.Services.MinimapUI;
        var leader = TestObjects.Make(ObjectType.Character, 1, new Vector2(3, 4));
        leader.Angle = 135;

        // There is no leader yet, so the minimap must not be told to follow anything.
        host.World.UpdateMinimap();
        Assert.Equal(0, minimap.Followed.Count);

        ((PlayerControllerDouble)host.Services.RZPlayerController).m_leader = leader;
        host.World.UpdateWorld(0.1f);
        // Position, angle and number of calls; the single call comes from the frame step above.
        Assert.Equal((new Vector2(3, 4), 135, 1), minimap.Followed);

        Game.Startup.Minigame.isInMinigame = true;
        host.World.UpdateMinimap();
        // Still 1, as the minigame blocks the update even though a leader is set.
        Assert.Equal(1, minimap.Followed.Count);
    }

    [Fact]
    public void Unused_assets_are_released_once_the_deadline_passes_unless_the_loading_window_is_up_or_the_minigame_runs()
    {
        using var host = new WorldHost();
        RZWorld world = host.World;
        var fade = new TestFade();
        host.Services.FadeOutUI = fade;
        // Counts from the start of the test and is not reset, so the final 1 also means that none
        // of the blocked attempts got through.
        int Clears() => HostCalls("RZClientCore.TryAssetClear");

        // The deadline is still the largest float here, so nothing is due.
        world.UpdateAssetRelease();
        Assert.Equal(0, Clears());

        // Equal to the current clock of 1000. A deadline counts as passed only when the time is
        // beyond it, so this releases nothing.
        world.m_nextAssetClearTime = 1000f;
        world.UpdateAssetRelease();
        Assert.Equal(0, Clears());

        RZTime.SetGameTime(1001);
        // The time is now past the deadline, which leaves the visible loading window as the only
        // thing holding the release back.
        fade.IsVisible = true;
        world.UpdateAssetRelease();
        Assert.Equal(0, Clears());

        // With the window down again, only the minigame flag can block the next attempt.
        fade.IsVisible = false;
        Game.Startup.Minigame.isInMinigame = true;
        world.UpdateAssetRelease();
        Assert.Equal(0, Clears());

        Game.Startup.Minigame.isInMinigame = false;
        world.UpdateAssetRelease();
        Assert.Equal(1, Clears());
        // The next deadline is counted from the time of the release, 1001, and not from the old
        // deadline of 1000.
        Assert.Equal(1001f + RZWorld.AssetClearInterval, world.m_nextAssetClearTime);
        // An immediate second call finds the new deadline ahead and does nothing.
        world.UpdateAssetRelease();
        Assert.Equal(1, Clears());
    }

    /// <summary>
    /// Matches the whole recorded string, so a call recorded with arguments is not counted.
    /// </summary>
    private static int HostCalls(string operation) => Seam.Calls.Count(c => c == operation);

    [Fact]
    public void A_random_object_is_drawn_among_those_that_match_and_none_when_none_does()
    {
        using var host = new WorldHost();
        // Even handles are monsters and odd ones NPCs, so 2, 4 and 6 are the only valid results of
        // the draws below.
        var objects = Enumerable.Range(1, 6).Select(h => TestObjects.Make(h % 2 == 0 ? ObjectType.Monster : ObjectType.NPC, h)).ToArray();
        TestObjects.Register(host.World, objects);

        Assert.Null(host.World.Get(o => o.m_objectType == ObjectType.Pet));
        // A fixed seed makes the 40 draws the same on each run, so the demand that all three
        // monsters turn up cannot fail by chance.
        RZRandom.Init(11);
        var drawn = Enumerable.Range(0, 40).Select(_ => host.World.Get(o => o.m_objectType == ObjectType.Monster)!.Handle).ToHashSet();
        Assert.Equal([2, 4, 6], drawn.Order());

        // A condition that fails leaves nothing behind for the next draw.
        Assert.Throws<InvalidOperationException>(() => host.World.Get(o => o.Handle == 3 ? throw new InvalidOperationException() : true));
        // The match collected before the exception must not be offered again; only handle 1 fits
        // this condition.
        Assert.Same(objects[0], host.World.Get(o => o.Handle == 1));
        Assert.Same(objects[0], ((IRZWorld)host.World).Get(o => ReferenceEquals(o, objects[0])));
    }

    [Fact]
    public void Characters_are_found_by_guid_and_by_account_among_the_characters_only()
    {
        using var host = new WorldHost();
        var ann = TestObjects.Make(ObjectType.Character, 1);
        (ann.m_guid, ann.m_aid) = (501, 9);
        var bob = TestObjects.Make(ObjectType.Character, 2);
        (bob.m_guid, bob.m_aid) = (502, 9);
        // The pet carries Ann's guid and account and is registered first, so a search that ignored
        // the object type would return it.
        var pet = TestObjects.Make(ObjectType.Pet, 3);
        (pet.m_guid, pet.m_aid) = (501, 9);
        TestObjects.Register(host.World, pet, ann, bob);

        Assert.Same(ann, host.World.GetCharacter(501));
        Assert.Null(host.World.GetCharacter(503));
        // Ordered by handle because the search itself promises no order.
        Assert.Equal([ann, bob], host.World.GetUserCharacters(9).OrderBy(o => o.Handle));
        Assert.Empty(host.World.GetUserCharacters(10));
        Assert.Equal(2, ((IRZWorld)host.World).GetUserCharacters(9).Count);
    }

    /// <summary>
    /// A character may move regardless, and characters or dead objects near the mover do not block
    /// it. The last two rows bracket the limit: at 22.36 (squared about 499.97) a live NPC still
    /// blocks, at 22.37 (squared about 500.42) a monster no longer does.
    /// </summary>
    [Theory]
    [InlineData(ObjectType.Character, ObjectType.Monster, 20f, false, true)]
    [InlineData(ObjectType.Monster, ObjectType.Monster, 20f, false, false)]
    [InlineData(ObjectType.Monster, ObjectType.Character, 20f, false, true)]
    [InlineData(ObjectType.Monster, ObjectType.Monster, 20f, true, true)]
    [InlineData(ObjectType.Monster, ObjectType.NPC, 22.36f, false, false)]
    [InlineData(ObjectType.Monster, ObjectType.Monster, 22.37f, false, true)]
    public void An_object_other_than_a_character_may_not_move_while_a_live_one_that_is_no_character_stands_close(
        ObjectType mover, ObjectType other, float distance, bool otherDead, bool expected)
    {
        using var host = new WorldHost();
        var obj = TestObjects.Make(mover, 1, new Vector2(100, 100));
        // Offset along x alone, so the distance between the two is the given number.
        var near = TestObjects.Make(other, 2, new Vector2(100 + distance, 100));
        near.IsDead = otherDead;
        TestObjects.Register(host.World, obj, near);

        Assert.Equal(expected, host.World.CanMovePosition(obj));
    }

    [Fact]
    public void Own_characters_stop_on_a_reconnect_and_the_others_go_on()
    {
        using var host = new WorldHost();
        var ownEntered = new List<(WOState, WOState)>();
        var otherEntered = new List<(WOState, WOState)>();
        // Make clears the list after setting the first state, so ownEntered holds only what
        // happens later.
        var own = TestObjects.Make(ObjectType.Character, 1, entered: ownEntered, state: WOState.Move);
        own.IsMyPC = true;
        var other = TestObjects.Make(ObjectType.Character, 2, entered: otherEntered, state: WOState.Move);
        TestObjects.Register(host.World, own, other);

        ((IRZWorld)host.World).StopOwnCharacters();

        // One entry: Stop was entered, coming from Move.
        Assert.Equal([(WOState.Stop, WOState.Move)], ownEntered);
        Assert.Empty(otherEntered);
        Assert.Equal(WOState.Move, other.m_fsm.m_state);
    }

    [Fact]
    public void The_input_handler_loads_its_indicator_in_the_client_s_own_scenes_only()
    {
        using var host = new WorldHost();
        var frameRoot = (RZGameRecorder)host.Services.RZGame;

        using var effects = Game.Tests.Visuals.EffectHost.Start(host.Runtime);
        frameRoot.SceneType = 4;
        host.World.SetInput(new GameInput());
        // With scene type 4 the handler is set, but no indicator is loaded.
        Assert.Null(RZInput.m_IndicatorObj);
        frameRoot.SceneType = 3;
        host.World.SetInput(new GameInput());
        Assert.Equal(RZInput.IndicatorEffect, RZInput.m_IndicatorObj?.Name);
        // The indicator is created switched off and waits for the input to show it.
        Assert.False(RZInput.m_IndicatorObj!.IsActive);

        // The sessions' input that is no field input leaves the world without one.
        ((IRZWorld)host.World).SetInput(new GameInputDouble());
        // The earlier handler is dropped too, so input of another kind leaves none at all, with a
        // warning, instead of keeping the old one.
        Assert.Null(host.World.m_input);
        Assert.Contains(host.Log.Lines, l => l.level == LogLevel.Warning && l.text.Contains("no field input handler", StringComparison.Ordinal));
        var input = new GameInput();
        ((IRZWorld)host.World).SetInput(input);
        Assert.Same(input, host.World.m_input);
    }

    [Fact]
    public void The_basic_effects_are_preloaded_in_order()
    {
        using var host = new WorldHost();
        host.World.PreloadBasicEffects();
        // CallsOf keeps the order of the calls and the lists are compared as sequences, so adding,
        // dropping or moving a preload in the world means changing this list as well.
        Assert.Equal(
        [
            "RZEffectManager.PreloadEffect(Hit_Nor_001)", "RZEffectManager.PreloadEffect(Hit_Critical_001)", "RZEffectManager.PreloadEffect(Hit_Critical_002)",
            "RZEffectManager.PreloadEffect(Dead_Smoke_Red_001)", "RZEffectManager.PreloadEffect(Dead_Smoke_Green_004)", "RZEffectManager.PreloadEffect(Dead_Smoke_Green_002)",
        ], WorldHost.CallsOf("RZEffectManager."));
    }
}
