using Game.Tables;

namespace Game.Tests.Net;

internal sealed partial class WorldDouble
{
    /// <summary>None until the server tells one.</summary>
    public ResurrectTypeEnum m_resurrectType { get; set; } = ResurrectTypeEnum.None;
}
