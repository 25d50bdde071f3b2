using System.Numerics;
using Packet.PKS;

namespace Game.Session;

/// <summary>The focus camera.</summary>
public interface IClientCamera
{
    /// <summary>Places the follow camera at a ground point.</summary>
    void ForcePosition(Vector2 position);

    /// <summary>Puts the focus camera on the leader's position when the party controller has one.</summary>
    void ForcePosition();
}
