/*
 * Gives session code, the frame root and the screens access to the world through interfaces, so
 * they need neither the concrete class nor a world that already exists. Explicit interface members
 * adapt types and argument order, then call the world's own public methods. The nested forwarder
 * holds no state: it looks up the current client's world on each call, so a reference taken early
 * keeps working when a world appears, goes or is replaced. Without a world, reads give neutral
 * values and orders are dropped, some with a warning.
 */
using System.Collections;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.World;

// The world as the game session's handlers, the frame root and the screens reach it.
public partial class RZWorld : IRZWorld, IRZWorldMap
{
    /// <summary>
    /// The world as the client's slots hold it: whichever world exists when they ask. The slots are
    /// wired before the main scene makes the world, and a world that is not there answers nothing.
    /// </summary>
    public static IRZWorld SessionView => s_currentWorld;

    /// <summary>The loaded map of whichever world exists.</summary>
    public static IRZWorldMap MapView => s_currentWorld;

    /// <summary>
    /// One stateless instance can serve both views and any client, because the world is found
    /// through the current client's services at call time.
    /// </summary>
    private static readonly CurrentWorld s_currentWorld = new();

    /// <summary>A map is loaded and it is a guild-boss map.</summary>
    public bool IsGuildBossMap => m_data?.MapType.value == MapTypeEnum.GuildBoss;

    public MapRZData? MapData => m_data;

    int IRZWorld.m_defaultAngle => m_defaultAngle;

    IGameInput? IRZWorld.m_input => m_input as IGameInput;

    Component? IRZWorld.m_env => m_env;

    /// <summary>The current map is a city.</summary>
    public bool IsCityMap => m_data?.MapType.value == MapTypeEnum.City;

    /// <summary>Shows or hides the world's scene object with everything below it.</summary>
    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>
    /// The unqualified call binds to the public overload, since an explicit implementation is
    /// reachable only through the interface; this is delegation, not recursion. The same holds for
    /// the one-line forwards below.
    /// </summary>
    IWorldObject? IRZWorld.Get(int handle) => Get(handle);

    IWorldObject? IRZWorld.Get(Func<IWorldObject, bool> condition)
    {
        // Checked here because the lambda below is never null itself: a null condition would pass
        // the inner check and fail only once an object is tested, so not at all on an empty table.
        ArgumentNullException.ThrowIfNull(condition);
        // Picks at random among the matches, so repeated calls may return different objects.
        return Get(obj => condition(obj));
    }

    IWorldObject? IRZWorld.GetCharacter(ulong guid) => GetCharacter(guid);

    /// <summary>
    /// The inner method walks the object table lazily; copying to a list lets the caller remove
    /// objects while going through the result.
    /// </summary>
    IReadOnlyList<IWorldObject> IRZWorld.GetUserCharacters(ulong aid) => GetUserCharacters(aid).ToList<IWorldObject>();

    /// <summary>
    /// The two signatures order their arguments differently: here angle and hp precede position,
    /// and height precedes maxHP, while the inner call takes position first and height after the
    /// record. Several neighbours are plain ints or floats, so a swap would still compile.
    /// </summary>
    IWorldObject? IRZWorld.CreateObject(ObjectType type, int handle, string name, int level, int relation, int angle, int hp,
        Vector2 position, float moveSpeed, float height, int maxHP, ulong dataGuid, object? record, bool forceRenderer, bool isMyCharacter) =>
        CreateObject(type, handle, name, level, (RelationEnum)relation, position, angle, hp, maxHP, moveSpeed, dataGuid, record, height,
            forceRenderer, isMyCharacter);

    void IRZWorld.Leave(IWorldObject obj)
    {
        if (obj is WorldObject worldObject)
        {
            Leave(worldObject);
        }
        else
        {
            Log.Warning("World: {0} of handle {1} is no world object of this world; nothing leaves", obj.GetType().Name, obj.m_handle);
        }
    }

    void IRZWorld.Load(int mapId) => Load(mapId);

    /// <summary>
    /// A true lodge also drops the cached models, sounds, effects and motions; false drops only the
    /// map's own kinds. The map already loaded is left as it is either way.
    /// </summary>
    void IRZWorld.Load(string mapName, bool lodge) => Load(mapName, unloadResources: lodge);

    void IRZWorld.ReloadEnv() => ReloadEnv(null);

    /// <summary>
    /// After a change of quality level: every object's material controller and animation driver,
    /// the environment, then the render budget apply the new level.
    /// </summary>
    void IRZWorld.SetQuality(int level)
    {
        foreach (WorldObject obj in m_objects.Values)
        {
            obj.shaderObj?.m_monoShader?.SetQuality();
            obj.m_animation?.SetQuality();
        }
        m_env?.SetQuality();
        // Runs last because it rebuilds the characters' models. It reads the level from the
        // quality option, not from the parameter, so the option must hold the new level before
        // this call.
        SetQuality();
    }

    void IRZWorld.SetInput(IGameInput input)
    {
        if (input is not RZInput)
        {
            Log.Warning("World: the input {0} is no field input handler; the world keeps none", input.GetType().Name);
        }
        // An input of another type arrives as null and replaces the previous handler, after which
        // the frame step skips input.
        SetInput(input as RZInput);
    }

    void IRZWorld.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    void IRZWorld.PreloadMonsterAnimations(string monsterName) => WorldObject.PreloadMonsterAnimations(monsterName);

    void IRZWorld.UpdateAllSimpleObjectRelation() => WorldObject.UpdateAllSimpleObjectRelation();

    /// <summary>Forwards to the world that exists; without one, lookups find nothing and orders do nothing.</summary>
    private sealed partial class CurrentWorld : IRZWorld, IRZWorldMap
    {
        /// <summary>
        /// Typed as the interface so that calls reach the explicit members above, with their
        /// argument order and conversions.
        /// </summary>
        private static IRZWorld? World => Inst;

        public bool IsGuildBossMap => Inst?.IsGuildBossMap ?? false;

        public MapRZData? MapData => Inst?.m_data;

        public MapRZData? m_data => Inst?.m_data;

        public int m_layer
        {
            get => Inst?.m_layer ?? 0;
            set
            {
                if (Inst is RZWorld world)
                {
                    world.m_layer = value;
                }
            }
        }

        public ResurrectTypeEnum m_resurrectType
        {
            get => Inst?.m_resurrectType ?? ResurrectTypeEnum.None;
            // Without a world the value is lost, not kept for the next one; a map load also resets
            // it to None.
            set
            {
                if (Inst is RZWorld world)
                {
                    world.m_resurrectType = value;
                }
            }
        }

        public string m_envName => Inst?.m_envName ?? string.Empty;

        /// <summary>
        /// -1 means no heading, the same value a world has before a map sets one.
        /// </summary>
        public int m_defaultAngle => Inst?.m_defaultAngle ?? -1;

        public IGameInput? m_input => Inst?.m_input as IGameInput;

        public Component? m_env => Inst?.m_env;

        public bool IsCityMap => Inst?.IsCityMap ?? false;

        public IWorldObject? Get(int handle) => World?.Get(handle);

        public IWorldObject? Get(Func<IWorldObject, bool> condition) => World?.Get(condition);

        public IWorldObject? GetCharacter(ulong guid) => World?.GetCharacter(guid);

        public IReadOnlyList<IWorldObject> GetUserCharacters(ulong aid) => World?.GetUserCharacters(aid) ?? [];

        public IWorldObject? CreateObject(ObjectType type, int handle, string name, int level, int relation, int angle, int hp,
            Vector2 position, float moveSpeed, float height, int maxHP, ulong dataGuid, object? record, bool forceRenderer, bool isMyCharacter)
        {
            if (World is not IRZWorld world)
            {
                Log.Warning("World: none exists; {0} of handle {1} is not made", name, handle);
                return null;
            }
            return world.CreateObject(type, handle, name, level, relation, angle, hp, position, moveSpeed, height, maxHP, dataGuid, record,
                forceRenderer, isMyCharacter);
        }

        public void Leave(IWorldObject obj) => World?.Leave(obj);

        public void Load(int mapId) => World?.Load(mapId);

        public void Load(string mapName, bool lodge) => World?.Load(mapName, lodge);

        public void StartRoutine(IEnumerator routine)
        {
            if (World is IRZWorld world)
            {
                world.StartRoutine(routine);
            }
            else
            {
                // The routine has not taken its first step at this point, so none of its work
                // happens.
                Log.Warning("World: none exists to run a step routine on; it is dropped");
            }
        }

        public string GetEnvNameByQuestState() => World?.GetEnvNameByQuestState() ?? string.Empty;

        public void ReloadEnv() => World?.ReloadEnv();

        public void ClearAll() => World?.ClearAll();

        public void StopOwnCharacters() => World?.StopOwnCharacters();

        public void SetQuality(int level) => World?.SetQuality(level);

        public void UpdateWorld(float elapsed) => World?.UpdateWorld(elapsed);

        public void SetInput(IGameInput input) => World?.SetInput(input);

        public void SetActive(bool active) => World?.SetActive(active);

        /// <summary>
        /// Zero also comes back from a world without a navigation mesh, so callers cannot tell the
        /// two cases apart.
        /// </summary>
        public Vector3 Get3DPos(Vector2 position) => World?.Get3DPos(position) ?? Vector3.Zero;

        public void PreloadBasicEffects() => World?.PreloadBasicEffects();

        public void OnChangeMap() => World?.OnChangeMap();

        /// <summary>
        /// Calls the static method directly and so works before any world exists, unlike the
        /// relation update below, which needs one.
        /// </summary>
        public void PreloadMonsterAnimations(string monsterName) => WorldObject.PreloadMonsterAnimations(monsterName);

        public void UpdateAllSimpleObjectRelation() => World?.UpdateAllSimpleObjectRelation();
    }
}
