using Game.Tables;

namespace Game.Session;

// What the debug-shape handlers ask of a world object.

public partial interface IWorldObject
{
    /// <summary>The object's relation to the player.</summary>
    RelationEnum m_relation { get; }
}
