using Game.Engine.SceneGraph;

namespace Game.World;

/// <summary>
/// The orbit camera of the model viewer and the cut-scene tool. Those tools come later; until then
/// the component only holds the two angles that the shading reads when the main camera carries it.
/// </summary>
public partial class ToolCamera : Component
{
    /// <summary>Degrees above the horizon.</summary>
    public float latitude;

    /// <summary>Degrees around the model.</summary>
    public float longtitude = -45f;
}
