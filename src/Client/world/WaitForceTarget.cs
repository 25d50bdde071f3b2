namespace Game.World;

/// <summary>A forced-movement hit waiting for its target; the world fills it in.</summary>
public class WaitForceTarget
{
    public WorldObject? target;

    public WorldObject? owner;
}
