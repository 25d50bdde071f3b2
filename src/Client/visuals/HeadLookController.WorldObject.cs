using Game.Engine.SceneGraph;
using Game.World;

namespace Game.Visuals;

// The head look-at as the world object binds and aims it.
public partial class HeadLookController
{
    public void SetWorldObject(WorldObject obj) => this.obj = obj;

    /// <summary>The node the head turns to; none lets the head ease back to rest.</summary>
    public void SetTarget(Transform? target) => this.target = target;

    public void ReleaseTarget() => target = null;
}
