using Game.Protocol;

namespace Game.Session;

/// <summary>The physics body of a world object.</summary>
public partial interface IPhysicsObject
{
    void SetEnable(bool enable);

    /// <summary>The body's mover of that kind, added when it has none yet, else the one it has.</summary>
    T AddComponent<T>()
        where T : class, IPhysicsComponent;
}
