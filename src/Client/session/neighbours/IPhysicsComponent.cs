using Game.Protocol;

namespace Game.Session;

// What the knock, death, revival and reward handlers ask of a world object: its physics body and
// knock movers, the death-fall state, death and revival, the overhead HUD's HP plate, and the
// frames parked on a monster until it dies.

/// <summary>A component the physics body of a world object carries.</summary>
public partial interface IPhysicsComponent
{
}
