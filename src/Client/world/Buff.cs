namespace Game.World;

/// <summary>A buff on a world object; the world fills it in.</summary>
public partial class Buff
{
}
