using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Startup;

// The parents the client root lends the world's models: live ones, and idle ones of the model pool.
// Below the client root they are kept across scene loads, as the pooled models must be.
public sealed partial class RZClientCore
{
    public const string WorldObjectsName = "WorldObjects";
    public const string WorldObjectsPoolName = "WorldObjectsPool";

    /// <summary>The parent of the models of objects in the world.</summary>
    public Transform? WorldObjects { get; private set; }

    /// <summary>The parent of idle pooled models.</summary>
    public Transform? WorldObjectsPool { get; private set; }

    private void MakeWorldRoots()
    {
        WorldObjects = Child(WorldObjectsName);
        WorldObjectsPool = Child(WorldObjectsPoolName);
        ClientServices services = ClientServices.Current;
        services.WorldObjects = WorldObjects;
        services.WorldObjectsPool = WorldObjectsPool;
    }

    private void DropWorldRoots()
    {
        ClientServices services = ClientServices.Current;
        if (services.WorldObjects == WorldObjects)
        {
            services.WorldObjects = null;
        }
        if (services.WorldObjectsPool == WorldObjectsPool)
        {
            services.WorldObjectsPool = null;
        }
    }

    private Transform Child(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, false);
        return child.Transform;
    }
}
