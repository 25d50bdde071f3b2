using Game.World;

namespace Game.Visuals;

// The driver answers what the world-object states ask of it (Play, normalised time, speed, stance).
public partial class MonoAnimation : IMotionDriver
{
}
