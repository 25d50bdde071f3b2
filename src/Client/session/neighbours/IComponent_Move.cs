using System.Numerics;
using Packet.PKS;

namespace Game.Session;

/// <summary>The move component of a world object.</summary>
public interface IComponent_Move
{
    /// <summary>Walks to a ground point (state Move) unless already moving to that point.</summary>
    void MoveTo(Vector2 position);

    /// <summary>While moving, hands the instance's move speed to the running path.</summary>
    void UpdateMoveSpeed();

    /// <summary>Locks or unlocks player-ordered movement of the object.</summary>
    void LockMove(bool isLock);
}
