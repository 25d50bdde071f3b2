using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Tables;

namespace Game.World;

// What a world object asks of the world, with the answers of a world that holds no map: no mesh,
// no map record, every character drawn in full. The world's own file is the world.
public partial class RZWorld : Component
{
    /// <summary>The first handle of the client-only objects.</summary>
    public const int FirstTestHandle = 2147433647;

    /// <summary>The one world; none before it is made.</summary>
    public static RZWorld? inst;

    /// <summary>The record of the loaded map; none while none is loaded.</summary>
    public MapRZData? m_data { get; set; }

    /// <summary>The navigation mesh of the loaded map.</summary>
    public PathMap? m_navMap;

    /// <summary>The heading objects take when they stop after a move; -1 for none.</summary>
    public int m_defaultAngle = -1;

    /// <summary>Characters over the render budget, drawn as billboards.</summary>
    public readonly HashSet<WorldObject> m_simpleCharacters = [];

    /// <summary>Registers a character for the render budget; true when it is drawn as a billboard.</summary>
    public bool AddCharacter(WorldObject obj) => false;

    public void RemoveCharacter(WorldObject obj) => m_simpleCharacters.Remove(obj);

    /// <summary>Takes the object out of the world.</summary>
    public void Leave(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.OnLeave();
    }

    /// <summary>A client-only object: its handle comes from the test-handle counter.</summary>
    public bool IsTestHandleObject(WorldObject? obj) => obj != null && obj.Handle >= FirstTestHandle;
}
