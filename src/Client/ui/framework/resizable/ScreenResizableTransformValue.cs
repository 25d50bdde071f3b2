/*
 * Stores one vector per orientation and writes back the one IsLandscape selects. The base class
 * holds the values and the choice, while Read and Write in each subclass name the transform
 * property, so a new adapter needs only those two. They use this component's own Transform, so no
 * target is checked.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Screens;

/// <summary>Adapters of a transform value: the component adapts the transform of its own object.</summary>
public abstract class ScreenResizableTransformValue : ScreenResizable<Component>
{
    /// <summary>
    /// Both start at zero, so an orientation left unset moves a position to the origin or shrinks a
    /// scale to nothing.
    /// </summary>
    public Vector3 m_Landscape, m_Portrait;

    protected abstract Vector3 Read();
    protected abstract void Write(Vector3 value);

    public override void SetLandscape() => m_Landscape = Read();
    public override void SetPortrait() => m_Portrait = Read();
    public override void UpdateAnchors() => Write(IsLandscape ? m_Landscape : m_Portrait);
}

public sealed class ScreenResizablePosition : ScreenResizableTransformValue
{
    protected override Vector3 Read() => Transform.LocalPosition;
    protected override void Write(Vector3 value) => Transform.LocalPosition = value;
}

public sealed class ScreenResizableScale : ScreenResizableTransformValue
{
    protected override Vector3 Read() => Transform.LocalScale;
    protected override void Write(Vector3 value) => Transform.LocalScale = value;
}
