using Game.Engine.SceneGraph;

namespace Game.Visuals;

public partial class HeadLookController : Component
{
}
