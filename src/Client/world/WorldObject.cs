namespace Game.World;

/// <summary>
/// The client object of every zone entity. The world fills it in; for now it holds only what
/// the client pools call.
/// </summary>
public class WorldObject
{
    /// <summary>How often the pool's allocate hook ran on this object.</summary>
    public int m_allocateCount;

    /// <summary>The pool's allocate hook: runs on every object the world-object pool hands out.</summary>
    public static void OnAllocateWorldObject(WorldObject obj) => obj.m_allocateCount++;

    /// <summary>The pool's free hook.</summary>
    public static void OnFreeWorldObject(WorldObject obj)
    {
    }
}
