using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.World;

/// <summary>What every game camera shares: zoom, clip span, the custom focus and the mode camera.</summary>
public partial class CameraCommon : Component
{
    /// <summary>The player may drag the view.</summary>
    public bool m_enableDragView { get; set; }

    /// <summary>The focus found this frame.</summary>
    public Vector3 m_currentPos { get; set; }

    /// <summary>Drags the custom focus by a screen-space delta.</summary>
    public void MoveCustomPosition(Vector2 delta)
    {
    }
}
