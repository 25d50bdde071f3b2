using System.Numerics;
using Game.World;

namespace Game.Startup;

/// <summary>The game camera's mode while the minigame runs: it follows the leader.</summary>
public sealed class MinigameCamera : ModeCamera
{
    public Vector3 currentPos;

    public override bool GetFocusedPosition(out Vector3 pos)
    {
        pos = currentPos;
        return false;
    }

    public override void InitPosition() => currentPos = Vector3.Zero;
}
