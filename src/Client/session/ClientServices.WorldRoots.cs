using Game.Engine.SceneGraph;

namespace Game.Session;

// The parents the client root lends the world's models.
public sealed partial class ClientServices
{
    /// <summary>The parent of the models of objects in the world; the start-up sets it.</summary>
    public Transform? WorldObjects { get; set; }

    /// <summary>The parent of idle pooled models; the start-up sets it.</summary>
    public Transform? WorldObjectsPool { get; set; }
}
