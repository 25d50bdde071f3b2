using System.Collections;
using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.World;

/// <summary>
/// The zone as the client shows it: the loaded map (its record, environment object, navigation
/// mesh, NPC placements and environment effects), every world object by server handle, the two
/// render-budget sets of other players' characters, the input handler and the world's own timed
/// commands. One world lives on a scene object of the main scene; the frame root steps it.
/// </summary>
public partial class RZWorld : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The first handle <see cref="GenTestHandle"/> makes; local objects have it or a higher one.</summary>
    public const int FirstTestHandle = 2147433647;

    /// <summary>Game-clock seconds between two releases of unused assets.</summary>
    public const float AssetClearInterval = 300f;

    /// <summary>Game-clock seconds after a map load before unused assets are released.</summary>
    public const float AssetClearAfterLoad = 60f;

    /// <summary>Squared ground distance within which two non-character objects stand in each other's way.</summary>
    public const float BlockingSqrDistance = 500f;

    /// <summary>The heading objects take when they stop on an endless-dungeon map.</summary>
    public const int DuveraDefaultAngle = 90;

    // The caches a map load drops: the map's own kinds always, the objects' kinds when resources go too.
    private static readonly string[] s_mapKinds = [AssetKinds.Env, AssetKinds.Bgm, AssetKinds.Light];
    private static readonly string[] s_resourceKinds = [AssetKinds.Modeling, AssetKinds.Sound, AssetKinds.Effect, AssetKinds.Motion];

    /// <summary>The environment model's children whose names start with this are its ground.</summary>
    public const string GroundPrefix = "tok_";

    /// <summary>The layer the ground goes on, which height and pointer casts look for.</summary>
    public const string GroundLayer = "Tok";

    /// <summary>The environment model's children whose names start with this are water, on the layer "Water".</summary>
    public const string WaterPrefix = "water_";

    private const int SceneTypeModelViewer = 3;

    /// <summary>
    /// The main scene's camera the world is seen through. It is on exactly while a map is loaded:
    /// a camera that is on draws and clears the whole screen every frame, which the screens
    /// before the field must not meet.
    /// </summary>
    public const string MainCameraPath = "Cameras/MainCamera";

    /// <summary>The basic hit and death-smoke effects, preloaded in this order.</summary>
    public static readonly IReadOnlyList<string> BasicEffects =
    [
        "Hit_Nor_001", "Hit_Critical_001", "Hit_Critical_002", "Dead_Smoke_Red_001", "Dead_Smoke_Green_004", "Dead_Smoke_Green_002",
    ];

    // This client's world: set when the component is created, cleared when it goes.
    private sealed class WorldArea : Game.Session.IClientArea
    {
        public RZWorld? World;
    }

    /// <summary>This client's world; none before the field's scene made one.</summary>
    public static RZWorld? Inst => Of(S);

    /// <summary>The world of <paramref name="services"/>' client: for a caller that already holds its client's services.</summary>
    public static RZWorld? Of(ClientServices services) => services.Area<WorldArea>().World;

    /// <summary>Makes <paramref name="world"/> this client's world, or none: what creating the component does, for a world a host built itself.</summary>
    public static void Use(RZWorld? world) => S.Area<WorldArea>().World = world;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class TestHandles : Game.Session.IClientArea
    {
        public int s_testHandle = FirstTestHandle;
    }

    private static TestHandles TestHandlesOf => S.Area<TestHandles>();

    /// <summary>The next local test handle; test handles only grow.</summary>
    public static int s_testHandle { get => TestHandlesOf.s_testHandle; set => TestHandlesOf.s_testHandle = value; }

    /// <summary>The record of the loaded map; none while no map is loaded.</summary>
    public MapRZData? m_data { get; set; }

    /// <summary>The resurrection rule of the current zone; the game session's packet sets it, a map load resets it.</summary>
    public ResurrectTypeEnum m_resurrectType { get; set; } = ResurrectTypeEnum.None;

    /// <summary>Every world object of the zone by server handle.</summary>
    public readonly Dictionary<int, WorldObject> m_objects = [];

    /// <summary>Scratch list of the clearing operations.</summary>
    public readonly List<WorldObject> m_iterationList = [];

    public readonly CommandMgr<RZWorld> m_cmds = new();

    /// <summary>Other players' characters over the render budget, drawn simplified.</summary>
    public readonly HashSet<WorldObject> m_simpleCharacters = [];

    /// <summary>Other players' characters drawn in full.</summary>
    public readonly HashSet<WorldObject> m_characters = [];

    /// <summary>The input handler; none until <see cref="SetInput"/>.</summary>
    public RZInput? m_input { get; set; }

    /// <summary>The navigation mesh of the loaded map.</summary>
    public PathMap? m_navMap;

    /// <summary>The instance of the map's environment asset, a child of the world's object.</summary>
    public SceneObject? m_envObj { get; private set; }

    /// <summary>The asset name of the loaded environment.</summary>
    public string m_envName { get; private set; } = string.Empty;

    public Env? m_env { get; set; }

    /// <summary>Environment effects whose names contain "FIRE": kept on whatever the map-particle quality.</summary>
    public readonly List<SceneObject> m_envEffects = [];

    /// <summary>The NPC placements of the loaded map.</summary>
    public NPCGenTable? m_npcGenTable { get; private set; }

    /// <summary>The heading objects take when they stop after moving; -1 for none.</summary>
    public int m_defaultAngle = -1;

    /// <summary>The environment-effect loader of the current map, or none.</summary>
    public RoutineHandle? eftLoadCoroutine;

    /// <summary>When unused assets are next released, on the game clock; never until a map loads.</summary>
    public float m_nextAssetClearTime = float.MaxValue;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class WorldLists : Game.Session.IClientArea
    {
        public List<WorldObject> s_matchList = [];
        public List<WorldObject> m_updateList = [];
    }

    private static WorldLists WorldListsOf => S.Area<WorldLists>();

    private static List<WorldObject> s_matchList => WorldListsOf.s_matchList;

    /// <summary>The object table as one frame step walks it: one list for the process, reused every frame.</summary>
    private static List<WorldObject> m_updateList => WorldListsOf.m_updateList;

    /// <summary>The layer (instance number) of the current map; the game session's map-info handler sets it.</summary>
    public int m_layer { get; set; }

    /// <summary>The client's world-object pool; the start-up hands it over once the client pools exist.</summary>
    public ObjectPool<WorldObject>? m_objectPool { get; set; }

    protected override void Awake()
    {
        s_testHandle = FirstTestHandle;
        Use(this);
        S.RZPlayerController.Init();
    }

    protected override void OnDestroy()
    {
        if (Inst == this)
        {
            Use(null);
        }
    }

    // The periodic asset release runs from the world's own per-frame callback, beside the frame step.
    protected override void Update() => UpdateAssetRelease();

    /// <summary>Stores the input handler; in the client's own scenes it loads its move indicator.</summary>
    public void SetInput(RZInput? input)
    {
        m_input = input;
        if (input != null && S.RZGame.GetSceneType() <= SceneTypeModelViewer)
        {
            input.LoadIndicator();
        }
    }

    /// <summary>The frame step: input, every world object, the party controller, the minimap, the world's commands.</summary>
    public void UpdateWorld(float elapsedTime)
    {
        if (m_input is RZInput input)
        {
            RZInput.UpdateLockUI(elapsedTime);
            input.UpdateInput(this);
        }
        foreach (WorldObject obj in m_objects.Values)
        {
            m_updateList.Add(obj);
        }
        try
        {
            for (int i = 0; i < m_updateList.Count; i++)
            {
                WorldObject obj = m_updateList[i];
                // An object that left during this pass (its own timer, a death, another's step) is not stepped again.
                if (IsRegistered(obj))
                {
                    UpdateObject(obj, elapsedTime);
                }
            }
        }
        finally
        {
            m_updateList.Clear();
        }
        S.RZPlayerController.Update();
        UpdateMinimap();
        m_cmds.Update(elapsedTime);
    }

    /// <summary>One object's step within the frame step.</summary>
    protected virtual void UpdateObject(WorldObject obj, float elapsedTime) => obj.Update(elapsedTime);

    private bool IsRegistered(WorldObject obj) => m_objects.TryGetValue(obj.Handle, out WorldObject? held) && ReferenceEquals(held, obj);

    /// <summary>Once per frame: the client quest bookkeeping, and now and then the release of unused assets.</summary>
    public void UpdateAssetRelease()
    {
        ClientServices services = ClientServices.Current;
        services.ClientQuestUtil.Update();
        if (services.Minigame.isInMinigame)
        {
            return;
        }
        float now = RZTime.Get();
        if (now > m_nextAssetClearTime && !services.FadeOutUI.IsVisible)
        {
            services.RZClientCore.TryAssetClear();
            m_nextAssetClearTime = now + AssetClearInterval;
        }
    }

    // ---- maps -------------------------------------------------------------------------------

    /// <summary>Loads the map of that id, releasing the cached resources; none when no map has that id.</summary>
    public SceneObject? Load(int mapId)
    {
        if (Manager.GetTable<MapTable>()?.GetObject(mapId) is not MapRZData row)
        {
            Log.Warning("World: no map has the id {0}; nothing is loaded", mapId);
            return null;
        }
        ClientData.data.mapName = row.Name;
        return Load(row.Name, unloadResources: true);
    }

    /// <summary>
    /// Loads the map of that name and returns its environment object; the map already loaded is
    /// kept as it is. None when the map, its environment or its navigation mesh is missing.
    /// </summary>
    public SceneObject? Load(string worldName, bool unloadResources)
    {
        if (m_data != null && m_data.Name == worldName)
        {
            return m_envObj;
        }
        ClientServices services = ClientServices.Current;
        IRZAssetManager assets = services.RZAssetManager;
        DropEnvironment();
        foreach (string kind in s_mapKinds)
        {
            assets.UnloadPackageAssets(kind);
        }
        if (unloadResources)
        {
            foreach (string kind in s_resourceKinds)
            {
                assets.UnloadPackageAssets(kind);
            }
        }
        // Nothing else holds unused assets: what the caches no longer reference is the collector's.

        m_data = Manager.GetTable<MapTable>()?.GetObject(worldName);
        m_resurrectType = ResurrectTypeEnum.None;
        if (m_data == null)
        {
            Log.Warning("World: no map is named {0}; nothing is loaded", worldName);
            return null;
        }
        m_envName = GetEnvNameByQuestState();

        SceneObject? envObj = AssetNames.IsPlain(m_envName) ? assets.InstantiateAsset(AssetKinds.Env, m_envName, Transform, true) : null;
        if (envObj == null)
        {
            Log.Error("World: the environment {0} of map {1} could not be made; the map is not loaded", m_envName, worldName);
            // Forgotten, so that the same map can be loaded again.
            m_data = null;
            return null;
        }
        envObj.Name = m_envName;
        PrepareGround(envObj);

        m_navMap = GetPathMap(m_data.Nav.value);
        if (m_navMap == null)
        {
            SceneObject.Destroy(envObj);
            Log.Error("World: map {0} has no navigation mesh {1}; the map is not loaded", worldName, m_data.Nav.value);
            m_data = null;
            return null;
        }

        m_envObj = envObj;
        m_env = envObj.GetComponent<Env>() ?? envObj.AddComponent<Env>();
        eftLoadCoroutine = StartRoutine(EnvEffectLoader.Load(this, m_env, m_envName));
        services.CrashReporter.SetCustomKey("Map", m_data.Name);
        m_env.Init();
        if (m_data.Map_BGM_RZDataList is { } music)
        {
            services.RZSoundManager.InitBGM(music);
        }
        m_npcGenTable = Manager.GetTable<NPCGenTable>()?.GetSubTable(m_data.Name);
        if (services.RZGame.IsGameScene)
        {
            services.MinimapUI.OnLoadLevel();
        }
        m_defaultAngle = m_data.ResurrectType.value == ResurrectTypeEnum.Duvera ? DuveraDefaultAngle : -1;
        m_nextAssetClearTime = RZTime.Get() + AssetClearAfterLoad;
        ShowThroughMainCamera(true);
        return envObj;
    }

    private static PathMap? GetPathMap(string nav)
    {
        if (string.IsNullOrEmpty(nav))
        {
            return null;
        }
        try
        {
            return DataManager.GetPathMap(nav);
        }
        catch (InvalidOperationException e)
        {
            Log.Error("World: navigation mesh {0} cannot be read: {1}", nav, e.Message);
            return null;
        }
    }

    /// <summary>
    /// The environment model's ground children go on the ground layer, and its water children on
    /// the water layer, each with a collider of its mesh, so that the casts down from the pointer
    /// and the objects meet the ground, and those looking for water (ripples, splashes) the water.
    /// </summary>
    private static void PrepareGround(SceneObject envObj)
    {
        int ground = Layers.NameToLayer(GroundLayer);
        int water = Layers.NameToLayer(ClientLayers.Water);
        IReadOnlyList<Transform> children = envObj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (child.Name.StartsWith(GroundPrefix, StringComparison.Ordinal))
            {
                PrepareCollider(child, ground, GroundLayer);
            }
            else if (child.Name.StartsWith(WaterPrefix, StringComparison.Ordinal))
            {
                PrepareCollider(child, water, ClientLayers.Water);
            }
        }
    }

    private static void PrepareCollider(SceneObject child, int layer, string layerName)
    {
        if (layer >= 0)
        {
            child.Layer = layer;
        }
        else
        {
            Log.Warning("World: no layer is named {0}; {1} keeps layer {2}", layerName, child.Name, child.Layer);
        }
        Mesh? mesh = child.GetComponent<MeshRenderer>()?.Mesh ?? child.GetComponent<SkinnedMeshRenderer>()?.Mesh;
        if (mesh != null && child.GetComponent<MeshCollider>() == null)
        {
            child.AddComponent<MeshCollider>().Mesh = mesh;
        }
    }

    /// <summary>Stops the effect loader, destroys the environment object and forgets the environment effects.</summary>
    private void DropEnvironment()
    {
        if (m_envObj == null)
        {
            return;
        }
        eftLoadCoroutine?.Stop();
        eftLoadCoroutine = null;
        SceneObject.Destroy(m_envObj);
        m_envObj = null;
        m_env = null;
        ShowThroughMainCamera(false);
        // Their objects are removed by the next loader's first steps.
        m_envEffects.Clear();
    }

    /// <summary>Turns the main scene's camera on or off; a scene without one (a tool's, a test's) has nothing to turn.</summary>
    private static void ShowThroughMainCamera(bool shown)
    {
        if (SceneObject.Find(MainCameraPath)?.GetComponent<Camera>() is Camera camera)
        {
            camera.Enabled = shown;
        }
    }

    /// <summary>Destroys the environment object and forgets the map record; the navigation mesh and the placements stay.</summary>
    public void Unload()
    {
        if (m_envObj == null)
        {
            return;
        }
        DropEnvironment();
        m_data = null;
    }

    /// <summary>Destroys the given environment object and forgets the navigation mesh.</summary>
    public void UnLoadByObject(SceneObject envObj)
    {
        SceneObject.Destroy(envObj);
        if (ReferenceEquals(envObj, m_envObj))
        {
            m_envObj = null;
            m_env = null;
            ShowThroughMainCamera(false);
        }
        m_navMap = null;
    }

    /// <summary>Loads the current map again, keeping the cached resources, with the environment the quest progress selects now.</summary>
    public void ReloadEnv(object? arg)
    {
        if (m_data is not MapRZData row)
        {
            return;
        }
        m_data = null;
        Load(row.Name, unloadResources: false);
        OnChangeMap();
    }

    /// <summary>After a change of navigation mesh: every object's agent, knock-back body, height, move and stance follow.</summary>
    public void OnChangeMap()
    {
        bool city = m_data?.MapType.value == MapTypeEnum.City;
        foreach (WorldObject obj in m_objects.Values)
        {
            if (m_navMap != null)
            {
                obj.m_agent?.ResetPathMap(m_navMap, obj.Position);
            }
            obj.m_physicsObject?.ResetNavmap(m_navMap);
            obj.ForceUpdateHeight();
            if (obj.m_fsm?.m_state != WOState.BasicAttack)
            {
                obj.Stop();
            }
            if (city)
            {
                obj.m_animation?.SetBattleState(false);
            }
        }
    }

    /// <summary>The environment of the loaded map: its own, or that of the last quest-changed map whose quest state is reached.</summary>
    public string GetEnvNameByQuestState()
    {
        if (m_data == null)
        {
            return string.Empty;
        }
        string env = m_data.Env.value;
        if (m_data.Map_ChangeMapByQuest_RZDataList is not { } changes)
        {
            return env;
        }
        QuestSession? quests = ClientData.data.m_questSession;
        MapTable? maps = Manager.GetTable<MapTable>();
        foreach (Map_ChangeMapByQuest_RZData change in changes)
        {
            QuestStateEnum state = quests?.GetState(change.QuestID.value) ?? QuestStateEnum.Hidden;
            if (state >= change.QuestState.value && maps?.GetObject(change.Map.value) is MapRZData changed)
            {
                env = changed.Env.value;
            }
        }
        return env;
    }

    public void PreloadBasicEffects()
    {
        IRZEffectManager effects = S.RZEffectManager;
        foreach (string name in BasicEffects)
        {
            effects.PreloadEffect(name);
        }
    }

    // Light scenes are never loaded on this client, so there is nothing to load or unload.
    public void LoadLightScene(string sceneName)
    {
    }

    public void UnloadLightScene(string sceneName)
    {
    }

    public IEnumerator UnloadLightSceneEnumerator(string scene)
    {
        yield return null;
    }

    // ---- world objects ----------------------------------------------------------------------

    /// <summary>
    /// The object already registered under <paramref name="handle"/>, else a new one from the pool,
    /// initialised and registered; none when it cannot be made.
    /// </summary>
    public WorldObject? CreateObject(ObjectType objType, int handle, string name, int level, RelationEnum relation, Vector2 pos, int angle,
        int hp, int mhp, float moveSpeed, ulong dataGuid, object? pks, float height, bool forceEnableRenderer, bool isMyCharacter)
    {
        if (Get(handle) is WorldObject held)
        {
            return held;
        }
        if (m_objectPool == null)
        {
            Log.Error("World: no world-object pool; {0} of handle {1} is not made", name, handle);
            return null;
        }
        WorldObject obj = m_objectPool.Allocate();
        obj.IsMyPC = isMyCharacter || ClientData.myHandles.Contains(handle);
        obj.EnableRenderer = obj.IsMyPC || forceEnableRenderer;
        if (!obj.Init(objType, name, level, relation, handle, pos, angle, hp, mhp, moveSpeed, dataGuid, pks, height))
        {
            Log.Warning("World: {0} {1} of handle {2} could not be set up; it does not enter the world", objType, name, handle);
            m_objectPool.Free(obj);
            return null;
        }
        m_objects[obj.Handle] = obj;
        return obj;
    }

    /// <summary>A local object under the next test handle: level 1, allied, 1 HP, speed 100, always drawn.</summary>
    public WorldObject? CreateTestObject(ObjectType objType, string name, Vector2 pos, int angle, float height, object? pks) =>
        CreateObject(objType, GenTestHandle(), name, 1, RelationEnum.Alliance, pos, angle, 1, 1, 100f, 0, pks, height, true, false);

    /// <summary>The next local handle; never sent to the server.</summary>
    public int GenTestHandle() => s_testHandle++;

    public bool IsTestHandleObject(WorldObject? obj) => obj != null && obj.Handle >= FirstTestHandle;

    /// <summary>Takes the object out of the handle table, runs its departure and hands it back to the pool.</summary>
    public void Leave(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // A stale object of a handle never takes the live object of that handle with it.
        if (IsRegistered(obj))
        {
            m_objects.Remove(obj.Handle);
        }
        obj.OnLeave();
        m_objectPool?.Free(obj);
    }

    /// <summary>The object of that handle; none when absent or without a data instance.</summary>
    public WorldObject? Get(int handle) =>
        m_objects.TryGetValue(handle, out WorldObject? obj) && obj.m_inst != null ? obj : null;

    /// <summary>One object, drawn at random, among those for which <paramref name="pred"/> holds; none when none does.</summary>
    public WorldObject? Get(Predicate<WorldObject> pred)
    {
        ArgumentNullException.ThrowIfNull(pred);
        try
        {
            foreach (WorldObject obj in m_objects.Values)
            {
                if (pred(obj))
                {
                    s_matchList.Add(obj);
                }
            }
            return s_matchList.Count == 0 ? null : s_matchList[RZRandom.RandomInt(0, s_matchList.Count - 1)];
        }
        finally
        {
            s_matchList.Clear();
        }
    }

    /// <summary>The first character object with that character guid.</summary>
    public WorldObject? GetCharacter(ulong cid)
    {
        foreach (WorldObject obj in m_objects.Values)
        {
            if (obj.m_objectType == ObjectType.Character && obj.m_guid == cid)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>The character objects of an account, produced one at a time while the table is walked.</summary>
    public IEnumerable<WorldObject> GetUserCharacters(ulong aid)
    {
        foreach (WorldObject obj in m_objects.Values)
        {
            if (obj.m_objectType == ObjectType.Character && obj.m_aid == aid)
            {
                yield return obj;
            }
        }
    }

    /// <summary>The handle table itself: callers iterate it and must not change it meanwhile.</summary>
    public Dictionary<int, WorldObject> GetObjects() => m_objects;

    /// <summary>Removes every object, the client-only quest objects first, and empties the party controller.</summary>
    public void ClearAll()
    {
        LeaveAll(exceptMyPC: false);
        S.RZPlayerController.Clear();
    }

    /// <summary>Removes every object but the player's own; the party controller keeps its party.</summary>
    public void ClearExceptMyPC() => LeaveAll(exceptMyPC: true);

    private void LeaveAll(bool exceptMyPC)
    {
        S.ClientQuestUtil.ClearQuestClientObjects();
        try
        {
            foreach (WorldObject obj in m_objects.Values)
            {
                if (!exceptMyPC || !obj.IsMyPC)
                {
                    m_iterationList.Add(obj);
                }
            }
            foreach (WorldObject obj in m_iterationList)
            {
                Leave(obj);
            }
        }
        finally
        {
            m_iterationList.Clear();
        }
    }

    /// <summary>Puts every own character's state machine into Stop.</summary>
    public void StopOwnCharacters()
    {
        try
        {
            foreach (WorldObject obj in m_objects.Values)
            {
                if (obj.IsMyPC)
                {
                    m_iterationList.Add(obj);
                }
            }
            foreach (WorldObject obj in m_iterationList)
            {
                obj.m_fsm?.ChangeState(WOState.Stop, 0);
            }
        }
        finally
        {
            m_iterationList.Clear();
        }
    }

    /// <summary>
    /// Characters always may; another object may not while a live object that is not a character
    /// stands within <see cref="BlockingSqrDistance"/> (squared) of it.
    /// </summary>
    public bool CanMovePosition(WorldObject obj)
    {
        if (obj.m_objectType == ObjectType.Character)
        {
            return true;
        }
        foreach (WorldObject other in m_objects.Values)
        {
            if (ReferenceEquals(other, obj) || other.m_objectType == ObjectType.Character || other.IsDead)
            {
                continue;
            }
            if (Vector2.DistanceSquared(other.Position, obj.Position) <= BlockingSqrDistance)
            {
                return false;
            }
        }
        return true;
    }

    // ---- heights and points -----------------------------------------------------------------

    /// <summary>The navigation mesh's ground height at a 3D point (its height picks the level on stacked meshes); 0 without a mesh.</summary>
    public float GetHeightAt(Vector3 pos, NavMeshCacheValue? cache) => m_navMap != null ? PathMapUtil.GetHeightAt(m_navMap, pos, cache) : 0f;

    public float GetHeightAt(Vector2 pos, NavMeshCacheValue? cache) => m_navMap != null ? PathMapUtil.GetHeightAt(m_navMap, pos, cache) : 0f;

    /// <summary>(x, ground height, z); zero while no navigation mesh is loaded.</summary>
    public Vector3 Get3DPos(Vector2 pos) => m_navMap != null ? new Vector3(pos.X, GetHeightAt(pos, null), pos.Y) : Vector3.Zero;

    /// <summary>The engine's running time in seconds.</summary>
    public float GetTime() => (float)Time.ScaledTime;

    // ---- render budget ----------------------------------------------------------------------

    /// <summary>How many other players' characters are drawn in full at the current quality level; -1 for no limit.</summary>
    public int GetMaxRenderCharacter() => SharedTable.GetInt(S.GameOption_Quality.QualityLevel switch
    {
        2 => eSharedName.FullRenderCharacter_MidOption,
        3 => eSharedName.FullRenderCharacter_HighOption,
        4 => eSharedName.FullRenderCharacter_HighestOption,
        _ => eSharedName.FullRenderCharacter_LowOption,
    });

    /// <summary>Counts another player's character against the budget; true when it is to be drawn simplified.</summary>
    public bool AddCharacter(WorldObject obj)
    {
        int limit = GetMaxRenderCharacter();
        ClientServices services = ClientServices.Current;
        bool budgeted = !services.ZoneClient.IsReplayMode()
            && services.RZClientCore.GameType != GameType.Minigame
            && limit != -1
            && !services.Lodge_Create.IsVisible;
        if (budgeted && m_characters.Count >= limit)
        {
            m_simpleCharacters.Add(obj);
            return true;
        }
        m_characters.Add(obj);
        return false;
    }

    public void RemoveCharacter(WorldObject obj)
    {
        m_characters.Remove(obj);
        m_simpleCharacters.Remove(obj);
    }

    /// <summary>Sorts the characters again by the budget of the current quality level and rebuilds each in its new form.</summary>
    public void SetQuality()
    {
        var characters = new List<WorldObject>(m_characters.Count + m_simpleCharacters.Count);
        characters.AddRange(m_characters);
        characters.AddRange(m_simpleCharacters);
        m_characters.Clear();
        m_simpleCharacters.Clear();
        foreach (WorldObject obj in characters)
        {
            obj.m_isSimple = AddCharacter(obj);
            obj.InitModel(obj.m_bodyshapeName);
            // The state is entered again so that its animation and look reach the new model.
            obj.m_fsm?.InitState(obj.m_fsm.m_state);
        }
    }

    /// <summary>The minimap follows the party leader, except in the minigame.</summary>
    public void UpdateMinimap()
    {
        ClientServices services = ClientServices.Current;
        if (services.RZPlayerController.m_leader is WorldObject leader && !services.Minigame.isInMinigame)
        {
            services.MinimapUI.UpdatePos(leader.Position, leader.Angle);
        }
    }
}
