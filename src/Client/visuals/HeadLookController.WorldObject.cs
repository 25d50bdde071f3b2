using Game.Session;

namespace Game.Visuals;

// The head look-at of a model as the sessions' handlers reach it through the world object.
public partial class HeadLookController : IHeadController
{
}
