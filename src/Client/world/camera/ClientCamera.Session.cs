using System.Numerics;
using Game.Session;

namespace Game.World;

// The follow camera as the game session's handlers reach it: the game camera's current mode
// camera when that is a follow camera; otherwise the calls do nothing.
public partial class ClientCamera : IClientCamera
{
    // Hides the mode cameras' view: each slot has its own.
    public static new IClientCamera SessionView { get; } = new View();

    /// <summary>Jumps the follow point to the party leader's ground position, when there is a leader.</summary>
    public void ForcePosition()
    {
        if (RZPlayerController.Inst?.m_leader is { m_zombie: false } leader)
        {
            ForcePosition(leader.Position);
        }
    }

    private sealed class View : IClientCamera
    {
        private static ClientCamera? Current => GameCamera.Inst?.m_modeCamera as ClientCamera;

        public void ForcePosition() => Current?.ForcePosition();

        public void ForcePosition(Vector2 position) => Current?.ForcePosition(position);
    }
}
