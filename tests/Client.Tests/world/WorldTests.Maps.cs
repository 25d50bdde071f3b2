/*
 * Drives map loading on a world component in a headless runtime and checks what a load, reload or
 * unload changes in the world, in the shared client data and in the calls recorded by the doubles.
 * Each test creates a WorldHost first, because the host resets the services, fills the map and
 * placement tables, and builds the world; disposing it restores the process-wide state. Recorded
 * calls pile up in the static Seam list, so a test clears it just before the step it wants to
 * measure. Failing loads use mesh and environment names the host does not supply at the start.
 */
using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Tests.World;

/// <summary>Maps loaded by id and by name, their environment, mesh, music and placements, and what a load leaves when a part is missing.</summary>
[Collection("Sessions")]
public class WorldMapTests
{
    /// <summary>
    /// Caches dropped by a load by name with false and by ReloadEnv. The arrays are compared as
    /// sequences, so the order of the unload calls counts too.
    /// </summary>
    private static readonly string[] s_mapKinds = ["env", "bgm", "light"];
    /// <summary>
    /// Caches dropped by a load by id, or by name with true: the map kinds first, then those the
    /// objects use.
    /// </summary>
    private static readonly string[] s_allKinds = ["env", "bgm", "light", "modeling", "sound", "effect", "motion"];

    [Fact]
    public void A_map_loaded_by_id_brings_its_environment_mesh_music_and_placements_and_resets_the_zone_s_rules()
    {
        using var host = new WorldHost();
        RZWorld world = host.World;
        // Starts from a value other than None, so the None expected below can only come from the
        // load.
        world.m_resurrectType = ResurrectTypeEnum.Disable;
        ((RZGameRecorder)host.Services.RZGame).IsGameScene = true;

        SceneObject? env = world.Load(901);

        Assert.NotNull(env);
        Assert.Same(env, world.m_envObj);
        // The template calls its top object "root", so this name was given by the load.
        Assert.Equal("wt_field_env", env.Name);
        Assert.Same(world.Transform, env.Transform.Parent);
        Assert.Equal("wt_field", world.m_data?.Name);
        Assert.Equal("wt_field", ClientData.data.mapName);
        Assert.Equal("wt_field_env", world.m_envName);
        Assert.NotNull(world.m_navMap);
        // The template was added without an Env component, so the load itself must have attached
        // this one.
        Assert.Same(env.GetComponent<Env>(), world.m_env);
        Assert.Equal(ResurrectTypeEnum.None, world.m_resurrectType);
        Assert.Equal(-1, world.m_defaultAngle);
        // The host sets the clock to 1000, so the deadline lands 60 later.
        Assert.Equal(1060f, world.m_nextAssetClearTime);
        Assert.Equal("wt_gate", Assert.Single(world.m_npcGenTable!.GetSortedList()).Name);
        Assert.Equal(s_allKinds, WorldHost.Unloaded());
        // Set up: its values were pushed to the shaders.
        Assert.True(world.m_env!.updateWait);
        Assert.Equal(["Crash report: key Map = wt_field"], Game.Tests.Net.WorldDoubles.CrashLines(ClientServices.Current));
        // The 2 matches the two BGM entries of wt_field in the map document.
        Assert.Equal(["RZSoundManager.InitBGM(2)"], WorldHost.CallsOf("RZSoundManager."));
        Assert.Equal(["MinimapUI.OnLoadLevel"], WorldHost.CallsOf("MinimapUI."));
        // An unknown id returns null and leaves the loaded map alone, whereas an unknown name
        // drops it.
        Assert.Null(world.Load(999));
        Assert.Equal("wt_field", world.m_data?.Name);
    }

    [Fact]
    public void Loading_the_map_that_is_loaded_reloads_nothing()
    {
        using var host = new WorldHost();
        SceneObject? env = host.World.Load("wt_field", true);
        RoutineHandle? loader = host.World.eftLoadCoroutine;
        Seam.Clear();

        // 901 is the id of wt_field, and the second call passes the other flag. Both must return
        // early: no cache dropped, no music call, and the same effect loader.
        Assert.Same(env, host.World.Load(901));
        Assert.Same(env, host.World.Load("wt_field", false));

        Assert.Empty(Seam.Calls);
        Assert.Same(loader, host.World.eftLoadCoroutine);
        Assert.False(env!.IsDestroyed);
    }

    [Fact]
    public void A_map_by_name_keeps_the_objects_resources_unless_asked_and_replaces_the_previous_environment()
    {
        using var host = new WorldHost();
        SceneObject field = host.World.Load("wt_field", false)!;
        RoutineHandle loader = host.World.eftLoadCoroutine!;
        Assert.Equal(s_mapKinds, WorldHost.Unloaded());
        Seam.Clear();

        SceneObject town = host.World.Load("wt_town", true)!;

        Assert.True(field.IsDestroyed);
        // No frame runs between the two loads, so the first map's effect routine is still pending
        // and has to be stopped by the second load.
        Assert.True(loader.WasStopped);
        Assert.False(town.IsDestroyed);
        Assert.Equal(s_allKinds, WorldHost.Unloaded());
        Assert.True(host.World.IsCityMap);
        // The calls were cleared after the first load, so these checks cover the town alone.
        Assert.Empty(WorldHost.CallsOf("RZSoundManager."));
        Assert.Empty(WorldHost.CallsOf("MinimapUI."));
    }

    [Fact]
    public void A_map_whose_mesh_is_missing_is_not_kept_so_the_same_name_loads_once_the_mesh_is_there()
    {
        using var host = new WorldHost();
        SceneObject field = host.World.Load("wt_field", false)!;

        // The host's mesh lookup returns null for wt_late_mesh. The failure shows only after the
        // previous map is torn down, so the world ends up with no map at all.
        Assert.Null(host.World.Load("wt_nomesh", false));
        Assert.True(field.IsDestroyed);
        Assert.Null(host.World.m_data);
        Assert.Null(host.World.m_navMap);
        Assert.Null(host.World.m_envObj);
        // Children already marked destroyed are passed over; what matters is that no live
        // environment remains under the world.
        Assert.DoesNotContain(host.World.Transform.Children, c => !c.SceneObject.IsDestroyed);

        // The lookup reads this dictionary on each call, so the new mesh is found at once. The
        // retry works because m_data was left null: a kept record would make the load return early
        // as already loaded.
        host.Meshes["wt_late_mesh"] = NavMeshGenerator.Rectangle;
        Assert.NotNull(host.World.Load("wt_nomesh", false));
        Assert.Equal("wt_nomesh", host.World.m_data?.Name);
        Assert.NotNull(host.World.m_navMap);
    }

    [Fact]
    public void A_map_whose_environment_is_missing_is_not_kept_so_the_same_name_loads_once_the_environment_is_there()
    {
        using var host = new WorldHost();
        Assert.Null(host.World.Load("wt_noenv", false));
        Assert.Null(host.World.m_data);
        // The log has to name the missing environment, not only report a failure.
        Assert.Contains(host.Log.Lines, l => l.level == Game.Common.LogLevel.Error && l.text.Contains("wt_late_env", StringComparison.Ordinal));

        host.Assets.AddEnvironment("wt_late_env");
        Assert.NotNull(host.World.Load("wt_noenv", false));
        Assert.Equal("wt_noenv", host.World.m_data?.Name);
    }

    [Fact]
    public void A_map_name_without_a_record_leaves_no_map_and_no_environment()
    {
        using var host = new WorldHost();
        SceneObject field = host.World.Load("wt_field", false)!;

        Assert.Null(host.World.Load("wt_nowhere", false));
        Assert.Null(host.World.m_data);
        Assert.True(field.IsDestroyed);
        // The previous mesh stays here, unlike after a load whose own mesh is missing.
        Assert.NotNull(host.World.m_navMap);
    }

    [Fact]
    public void The_ground_of_the_environment_is_on_the_ground_layer_with_a_collider_of_its_mesh()
    {
        // Finds the index of the ground layer, or names a free one. Range(8, 24) covers indexes 8
        // to 31, and First throws if each of them already has a name.
        int tok = Layers.NameToLayer(RZWorld.GroundLayer);
        if (tok < 0)
        {
            tok = Enumerable.Range(8, 24).First(i => Layers.LayerToName(i).Length == 0);
            Layers.SetName(tok, RZWorld.GroundLayer);
        }
        using var host = new WorldHost();
        SceneObject env = host.World.Load("wt_field", false)!;

        SceneObject ground = env.Transform.Find("tok_ground")!.SceneObject;
        SceneObject tree = env.Transform.Find("tree")!.SceneObject;
        Assert.Equal(tok, ground.Layer);
        Assert.Same(ground.GetComponent<Game.Engine.Render.MeshRenderer>()!.Mesh, ground.GetComponent<MeshCollider>()!.Mesh);
        // Only the ground object is moved to the layer and given a collider; the tree keeps layer
        // 0.
        Assert.Equal(0, tree.Layer);
        Assert.Null(tree.GetComponent<MeshCollider>());
        // The ray starts 50 above a point inside the 40 by 40 floor and reaches 100 down, so it
        // must hit at height 0. The mask limits it to the ground layer.
        Assert.True(Physics.Raycast(new Ray(new Vector3(10, 50, 10), -Vector3.UnitY), out RaycastHit hit, 100f, Physics.MaskOf(RZWorld.GroundLayer)));
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void The_environment_s_own_settings_are_kept_and_an_endless_dungeon_floor_turns_stopping_objects_to_90_degrees()
    {
        using var host = new WorldHost();
        // Replaces the template the host registered under the same name with one that carries its
        // own Env.
        host.Assets.AddEnvironment("wt_field_env", withEnv: true);

        host.World.Load("wt_floor", false);

        Assert.Equal(123f, host.World.m_env!.fogDistance);
        // The load must reuse the component it finds; a second one would hide the environment's
        // own settings.
        Assert.Single(host.World.m_envObj!.GetComponents<Env>());
        Assert.Equal(RZWorld.DuveraDefaultAngle, host.World.m_defaultAngle);
        Assert.Equal(90, RZWorld.DuveraDefaultAngle);
    }

    /// <summary>
    /// Quest 7001 leads to wt_field from Progress on, and 7002 to wt_town from Able on. In the
    /// third row both are reached (Complete, Able) and the later entry wins, giving wt_town_env. In
    /// the first row neither is, so the map's own environment stays. The 7003 entry names a map
    /// without a record and decides no row.
    /// </summary>
    [Theory]
    [InlineData(QuestStateEnum.Hidden, QuestStateEnum.Hidden, "wt_quest_env")]
    [InlineData(QuestStateEnum.Progress, QuestStateEnum.Hidden, "wt_field_env")]
    [InlineData(QuestStateEnum.Complete, QuestStateEnum.Able, "wt_town_env")]
    [InlineData(QuestStateEnum.Able, QuestStateEnum.WaitComplete, "wt_town_env")]
    public void The_environment_follows_the_last_quest_changed_map_whose_state_is_reached(QuestStateEnum first, QuestStateEnum second, string env)
    {
        using var host = new WorldHost();
        var quests = new QuestSession(true);
        quests.m_questStates[7001] = first;
        quests.m_questStates[7002] = second;
        ClientData.data.m_questSession = quests;

        host.World.Load("wt_quest", false);

        Assert.Equal(env, host.World.m_envName);
        Assert.Equal(env, host.World.GetEnvNameByQuestState());
        Assert.True(host.World.IsGuildBossMap);
    }

    [Fact]
    public void Without_a_map_or_a_quest_session_the_environment_is_the_map_s_own()
    {
        using var host = new WorldHost();
        // Before a load there is no record to read a name from, so the answer is an empty string.
        Assert.Equal(string.Empty, host.World.GetEnvNameByQuestState());
        ClientData.data.m_questSession = null;
        host.World.Load("wt_quest", false);
        Assert.Equal("wt_quest_env", host.World.m_envName);
    }

    [Fact]
    public void Reloading_the_environment_loads_the_map_again_with_the_quest_s_environment_and_resets_the_objects_on_its_mesh()
    {
        using var host = new WorldHost();
        var quests = new QuestSession(true);
        ClientData.data.m_questSession = quests;
        SceneObject before = host.World.Load("wt_quest", false)!;
        var monster = TestObjects.Make(ObjectType.Monster, 1, new Vector2(5, 5));
        // The agent starts on another mesh and at (1, 1) while the object stands at (5, 5), so
        // both checks at the end need the reload to move it.
        monster.m_agent = new PathAgent(DataManager.GetPathMap("wt_slope")!, new Vector2(1, 1));
        TestObjects.Register(host.World, monster);
        // Changed after the first load, so only a reload that asks for the quest states again can
        // pick wt_field_env.
        quests.m_questStates[7001] = QuestStateEnum.Progress;
        Seam.Clear();

        ((IRZWorld)host.World).ReloadEnv();

        Assert.True(before.IsDestroyed);
        Assert.Equal("wt_field_env", host.World.m_envObj!.Name);
        Assert.Equal(s_mapKinds, WorldHost.Unloaded());
        Assert.Same(host.World.m_navMap, monster.m_agent.navInfo);
        Assert.Equal(new Vector2(5, 5), monster.m_agent.AgentPos);
    }

    [Fact]
    public void Unloading_destroys_the_environment_and_forgets_the_map_but_keeps_mesh_and_placements()
    {
        using var host = new WorldHost();
        // Unloading with nothing loaded must pass without an exception.
        host.World.Unload();
        SceneObject env = host.World.Load("wt_field", false)!;
        host.World.m_envEffects.Add(new SceneObject("fire"));

        host.World.Unload();

        Assert.True(env.IsDestroyed);
        Assert.Null(host.World.m_data);
        Assert.Empty(host.World.m_envEffects);
        Assert.NotNull(host.World.m_navMap);
        Assert.NotNull(host.World.m_npcGenTable);
        Assert.True(host.World.eftLoadCoroutine is null);

        SceneObject again = host.World.Load("wt_field", false)!;
        // Unlike Unload, this way out also forgets the mesh.
        host.World.UnLoadByObject(again);
        Assert.True(again.IsDestroyed);
        Assert.Null(host.World.m_navMap);
        Assert.Null(host.World.m_envObj);
    }

    [Fact]
    public void Heights_and_world_points_come_from_the_loaded_mesh_and_are_zero_without_one()
    {
        using var host = new WorldHost();
        Assert.Equal(Vector3.Zero, host.World.Get3DPos(new Vector2(10, 5)));
        Assert.Equal(0f, host.World.GetHeightAt(new Vector2(10, 5), null));

        host.World.Load("wt_town", false);

        // On the slope mesh the height is half of x at the points used here: 10 gives 5, 30 gives
        // 15, 20 gives 10. The second component of the 2D point becomes Z.
        Assert.Equal(new Vector3(10, 5, 5), host.World.Get3DPos(new Vector2(10, 5)));
        Assert.Equal(new Vector3(30, 15, 5), ((IRZWorld)host.World).Get3DPos(new Vector2(30, 5)));
        // The point passed in has height 0, so the 10 comes from the mesh and not from the
        // argument.
        Assert.Equal(10f, host.World.GetHeightAt(new Vector3(20, 0, 5), new NavMeshCacheValue()), 3);
    }
}
