using Game.Engine.SceneGraph;

namespace Game.Visuals;

public partial class TrailController : Component
{
}
