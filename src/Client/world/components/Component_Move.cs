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
}
