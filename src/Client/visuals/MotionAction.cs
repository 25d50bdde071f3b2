using Game.Engine.SceneGraph;

namespace Game.Visuals;

public partial class MotionAction : Component
{
}
