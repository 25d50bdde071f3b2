using Packet.PKS;

namespace Game.Session;

/// <summary>A projectile in flight.</summary>
public partial interface IForceObject
{
    /// <summary>The object whose attack the projectile carries.</summary>
    void SetOwner(IWorldObject owner);
}
