using Game.Tables;

namespace Game.Tests.Net;

internal sealed partial class WorldObjectDouble
{
    /// <summary>None until a test sets it.</summary>
    public RelationEnum m_relation { get; set; } = RelationEnum.None;
}
