using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>Keeps its object at the world rotation it had when the component was made, whatever its parents do.</summary>
public sealed class LockRotation : Component
{
    /// <summary>The world rotation held.</summary>
    public Quaternion rot;

    protected override void Awake() => rot = Transform.Rotation;

    // Late, after the parents have turned in their own steps.
    protected override void LateUpdate() => Transform.Rotation = rot;
}
