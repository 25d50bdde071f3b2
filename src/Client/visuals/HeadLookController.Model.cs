using Game.Engine.SceneGraph;
using Game.Session;
using Game.World;

namespace Game.Visuals;

// The head look-at as the world object binds and aims it.
public partial class HeadLookController
{
    public void SetWorldObject(WorldObject obj) => Seam.Called("HeadLookController.SetWorldObject", obj.Handle);

    /// <summary>The node the head turns to; none releases the target.</summary>
    public void SetTarget(Transform? target) => Seam.Called("HeadLookController.SetTarget", target?.Name);

    public void ReleaseTarget() => Seam.Called("HeadLookController.ReleaseTarget");
}
