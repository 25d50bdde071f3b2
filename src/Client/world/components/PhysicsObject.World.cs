using Game.NavMesh;
using Game.Session;

namespace Game.World;

// What the world asks of the knock-back body when the navigation mesh changes.
public partial class PhysicsObject
{
    /// <summary>Binds another navigation mesh.</summary>
    public void ResetNavmap(PathMap? map) => Seam.Called("PhysicsObject.ResetNavmap");
}
