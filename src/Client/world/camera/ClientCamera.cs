using System.Numerics;

namespace Game.World;

/// <summary>Follows the party leader with a lagging bounding-box rule.</summary>
public partial class ClientCamera : ModeCamera
{
    /// <summary>Jumps the follow point to a ground point.</summary>
    public void ForcePosition(Vector2 position)
    {
    }
}
