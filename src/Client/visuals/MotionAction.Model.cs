using Game.Session;
using Game.World;

namespace Game.Visuals;

// The frame-event receiver as the world object binds it.
public partial class MotionAction
{
    public void SetWorldObject(WorldObject obj) => Seam.Called("MotionAction.SetWorldObject", obj.Handle);
}
