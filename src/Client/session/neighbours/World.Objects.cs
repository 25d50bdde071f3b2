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
