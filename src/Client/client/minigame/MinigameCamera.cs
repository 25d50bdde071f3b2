using System.Numerics;
using Game.World;

namespace Game.Startup;

/// <summary>The game camera's mode while the minigame runs: it follows the leader.</summary>
public sealed class MinigameCamera : ModeCamera
{
    public Vector3 currentPos;

    /// <summary>Always a focus: the leader's point while the minigame has a leader, else the kept point.</summary>
    public override bool GetFocusedPosition(out Vector3 pos)
    {
        pos = Minigame.Inst?.m_leader is WorldObject leader ? leader.Pos3D : currentPos;
        return true;
    }

    public override void InitPosition() => currentPos = Vector3.Zero;
}
