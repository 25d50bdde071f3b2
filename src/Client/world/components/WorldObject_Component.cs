namespace Game.World;

/// <summary>A per-object component; it holds its owner weakly.</summary>
public abstract class WorldObject_Component
{
    private readonly WeakReference<WorldObject> m_objPtr;

    protected WorldObject_Component(WorldObject owner) => m_objPtr = new WeakReference<WorldObject>(owner);

    /// <summary>The owner, or null once it is gone.</summary>
    public WorldObject? m_obj => m_objPtr.TryGetTarget(out WorldObject? obj) ? obj : null;

    /// <summary>The owner's handle; 0 once it is gone.</summary>
    public int Handle => m_obj?.Handle ?? 0;

    /// <summary>Drops the per-entity state.</summary>
    public abstract void Close();
}
