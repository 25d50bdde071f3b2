using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>
/// The info component every effect template carries; the world finds environment effects by it.
/// The effect pool that fills it comes later.
/// </summary>
public partial class RZEffectInfo : Component
{
}
