using Game.World;

namespace Game.Visuals;

// What the world object's model set-up asks of the animation driver.
public partial class MonoAnimation
{
    /// <summary>Binds the driver to the world object whose model it animates.</summary>
    public void SetWorldObject(WorldObject obj)
    {
    }
}
