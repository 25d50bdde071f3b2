using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The sound component of a world object (its voices).</summary>
public partial interface IComponent_Sound
{
    /// <summary>The handle of the object it sounds for.</summary>
    int Handle { get; }
}
