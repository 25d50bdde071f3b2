using Game.Tables;

namespace Game.Session;

// What the debug-shape handlers ask of a world object.

public partial interface IWorldObject
{
    /// <summary>The object's relation to the player.</summary>
    RelationEnum m_relation { get; }
}

public sealed partial class WorldObjectStandIn
{
    /// <summary>None until a test sets it.</summary>
    public RelationEnum m_relation { get; set; } = RelationEnum.None;
}
