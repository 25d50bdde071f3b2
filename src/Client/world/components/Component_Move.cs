using System.Numerics;
using Game.Session;

namespace Game.World;

/// <summary>The movement of a world object. Its work comes later; each call is reported.</summary>
public partial class Component_Move(WorldObject owner) : WorldObject_Component(owner), IComponent_Move
{
    /// <summary>The point the object moves to.</summary>
    public Vector2 m_moveTo;

    /// <summary>A move animation that replaces the usual one; empty for none.</summary>
    public string m_overridedMoveAnim = string.Empty;

    public override void Close() => Called(nameof(Close));

    /// <summary>Chooses and plays the move animation.</summary>
    public void PlayMoveAnim() => Called(nameof(PlayMoveAnim));

    public void EndMove() => Called(nameof(EndMove));

    public void MoveTo(Vector2 position) => Called(nameof(MoveTo), position);

    public void UpdateMoveSpeed() => Called(nameof(UpdateMoveSpeed));

    public void LockMove(bool isLock) => Called(nameof(LockMove), isLock);

    /// <summary>The server's lock on player-ordered movement of this object.</summary>
    public bool m_lockMove { get; set; }

    /// <summary>Asks the server to move this object; it moves when the server's move arrives.</summary>
    public void MyPCMove(Vector2 position) => Called(nameof(MyPCMove), position);

    /// <summary>Asks the server to turn this object to a heading in whole degrees.</summary>
    public void MyPCLookAt(int angle) => Called(nameof(MyPCLookAt), angle);
}
