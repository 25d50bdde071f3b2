using Game.Engine.SceneGraph;

namespace Game.Session;

public partial interface IRZWorld
{
    /// <summary>The loaded map's environment (its light, wind and fog), which a new material controller takes; none before a map is loaded.</summary>
    Component? m_env { get; }
}
