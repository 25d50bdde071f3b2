using Game.Engine.SceneGraph;
using Game.World;

namespace Game.Visuals;

// What the world object's model set-up asks of the visual root.
public partial class ShaderObject
{
    /// <summary>Binds the root to its world object, viewed by <paramref name="camera"/> (the main camera when none).</summary>
    public bool SetObject(WorldObject obj, Transform? camera) => true;

    /// <summary>Forgets the nodes found by name, misses included, after the model was rebuilt.</summary>
    public void ClearNodeCache()
    {
    }
}
