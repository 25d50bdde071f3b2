using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Tests.Net;

// What the world objects' states and models read of the world.
internal sealed partial class WorldDouble
{
    public int m_defaultAngle { get; set; } = -1;

    public IGameInput? m_input => Input;

    public Component? m_env => null;
}
