using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>The options a model template carries for its material controller.</summary>
public class ModelOption : Component
{
    /// <summary>The model is drawn with 2.5D shading.</summary>
    public bool monoShader2D;
}
