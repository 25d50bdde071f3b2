using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>
/// The water ripple under a model. It comes later; until then no model carries one, and the
/// height between water and ground it would measure is 0.
/// </summary>
public partial class WaterRipple : Component
{
    /// <summary>The height of the water above the ground under the model.</summary>
    public float BetweenWaterAndGround => 0f;
}
