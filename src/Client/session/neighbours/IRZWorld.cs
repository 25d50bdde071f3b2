using System.Collections;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Tables;

namespace Game.Session;

/// <summary>The world: its scene object, its step and its objects.</summary>
public interface IRZWorld
{
    // What the client's quest state asks of the world, the non-player characters' dialogue, the
    // minimap's quest marks and the cut-scene player, and what the dialogue window asks of it.
    /// <summary>Every world object of the handle table, in table order.</summary>
    IEnumerable<IWorldObject> GetObjects();

    /// <summary>The cut-scene command on the world's command list; none while no cut scene runs.</summary>
    ICutSceneCommand? GetCutSceneCommand();

    // What the endless dungeon asks of the world ahead of a floor's fight.
    /// <summary>
    /// Loads the model and default animations of the monster named <paramref name="monsterName"/>
    /// ahead of its fight (the world-object class's preload, reached through the world).
    /// </summary>
    void PreloadMonsterAnimations(string monsterName);

    // What the zone-entry, layer and observer handlers ask of the world, its party controller and
    // its cameras.
    /// <summary>The character objects of an account.</summary>
    IReadOnlyList<IWorldObject> GetUserCharacters(ulong aid);

    /// <summary>The world point of a ground point (ground height as y); zero without navigation data.</summary>
    Vector3 Get3DPos(Vector2 position);

    /// <summary>Preloads the basic hit and death-smoke effects.</summary>
    void PreloadBasicEffects();

    /// <summary>After a navigation-mesh change: resets every object's path agent and height.</summary>
    void OnChangeMap();

    // The map's resurrection rule, as the game server tells it.
    /// <summary>How the own party may be revived on the current map.</summary>
    ResurrectTypeEnum m_resurrectType { get; set; }

    // The world's look-ups a received chat line needs: its speaker by character guid, and one object
    // chosen at random among those that meet a condition.
    /// <summary>The character object with that character guid; none when the world holds none.</summary>
    IWorldObject? GetCharacter(ulong guid);

    /// <summary>One object chosen with the process-wide random generator among those that meet <paramref name="condition"/>; none when no object does.</summary>
    IWorldObject? Get(Func<IWorldObject, bool> condition);

    // The world's handle table and its map by id, as the game session's handlers reach them.
    /// <summary>The object of a server handle; none when the world does not hold it.</summary>
    IWorldObject? Get(int handle);

    /// <summary>
    /// The object already holding that handle, else a new one made from the arguments and the
    /// arrival record and registered under the handle; none when it cannot be made.
    /// </summary>
    IWorldObject? CreateObject(ObjectType type, int handle, string name, int level, int relation, int angle, int hp,
        Vector2 position, float moveSpeed, float height, int maxHP, ulong dataGuid, object? record,
        bool forceRenderer, bool isMyCharacter);

    /// <summary>Takes the object out of the handle table, then runs its departure.</summary>
    void Leave(IWorldObject obj);

    /// <summary>Loads the map of that id (the same map keeps it); returns with the map loaded.</summary>
    void Load(int mapId);

    /// <summary>The current map's record; none before a map is loaded.</summary>
    MapRZData? m_data { get; }

    /// <summary>The current layer of the map.</summary>
    int m_layer { get; set; }

    /// <summary>Starts a step routine on the world's scene object.</summary>
    void StartRoutine(IEnumerator routine);

    // The world's environment as quest progress selects it.
    /// <summary>The environment name the quest progress selects for the current map.</summary>
    string GetEnvNameByQuestState();

    /// <summary>The environment loaded now.</summary>
    string m_envName { get; }

    /// <summary>Loads the environment the quest progress selects (a fade-out callback).</summary>
    void ReloadEnv();

    // What the world-object states ask of the world, the field input, the range markers and the game
    // session.
    /// <summary>The heading (whole degrees) objects take when they stop after moving; -1 for none.</summary>
    int m_defaultAngle { get; }

    /// <summary>The game input the world drives; none while it drives no input or another kind.</summary>
    IGameInput? m_input { get; }

    /// <summary>The loaded map's environment (its light, wind and fog), which a new material controller takes; none before a map is loaded.</summary>
    Component? m_env { get; }

    // The world, its map, cameras, pools, lodge and scene helpers.
    /// <summary>Removes every world object.</summary>
    void ClearAll();

    /// <summary>Puts every own character's state machine into Stop.</summary>
    void StopOwnCharacters();

    void Load(string mapName, bool lodge);

    /// <summary>The current map is a city.</summary>
    bool IsCityMap { get; }

    /// <summary>Shaders, animation drivers, the environment and the world re-apply the quality level.</summary>
    void SetQuality(int level);

    /// <summary>One world step of that much game time; called every frame.</summary>
    void UpdateWorld(float elapsed);

    /// <summary>The field input the world hands presses to.</summary>
    void SetInput(IGameInput input);

    /// <summary>Shows or hides the world's scene object.</summary>
    void SetActive(bool active);

    /// <summary>Recomputes the outline colour of every billboard character.</summary>
    void UpdateAllSimpleObjectRelation();
}
