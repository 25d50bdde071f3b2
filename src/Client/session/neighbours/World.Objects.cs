using System.Collections;
using System.Numerics;
using Game.Rules;
using Game.Tables;

namespace Game.Session;

// The world's handle table and its map by id, as the game session's handlers reach them.

public partial interface IRZWorld
{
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
}

/// <summary>Makes no objects: a handle finds none.</summary>
public sealed partial class RZWorldStandIn
{
    public IWorldObject? Get(int handle) => null;

    public IWorldObject? CreateObject(ObjectType type, int handle, string name, int level, int relation, int angle, int hp,
        Vector2 position, float moveSpeed, float height, int maxHP, ulong dataGuid, object? record,
        bool forceRenderer, bool isMyCharacter)
    {
        Called(nameof(CreateObject), type, handle, name, level, relation, angle, hp, position, moveSpeed, height,
            maxHP, dataGuid, record?.GetType().Name, forceRenderer, isMyCharacter);
        return null;
    }

    public void Leave(IWorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Called(nameof(Leave), obj.m_handle);
    }

    public void Load(int mapId)
    {
        Called(nameof(Load), mapId);
        m_data = Manager.GetTable<MapTable>()?.GetObject(mapId);
    }

    public MapRZData? m_data { get; private set; }

    public int m_layer { get; set; }

    public void StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Called(nameof(StartRoutine));
    }
}
