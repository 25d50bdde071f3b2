using Game.Engine.SceneGraph;

namespace Game.Visuals;

public partial class SimpleBillboard : Component
{
}
