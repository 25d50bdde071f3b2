namespace Game.World;

/// <summary>The knock-back body of a world object.</summary>
public partial class PhysicsObject
{
}
