using System.Numerics;

namespace Game.World;

public partial class Component_Move(WorldObject owner) : WorldObject_Component(owner)
{
    /// <summary>The point the object moves to.</summary>
    public Vector2 m_moveTo;

    /// <summary>A move animation that replaces the usual one; empty for none.</summary>
    public string m_overridedMoveAnim = string.Empty;

    public override void Close()
    {
    }

    /// <summary>Chooses and plays the move animation.</summary>
    public void PlayMoveAnim()
    {
    }

    public void EndMove()
    {
    }
}
