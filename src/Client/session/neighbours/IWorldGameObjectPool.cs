using Game.Tables;

namespace Game.Session;

/// <summary>The pool of world models.</summary>
public partial interface IWorldGameObjectPool
{
    /// <summary>Destroys every pooled model.</summary>
    void Clear();

    /// <summary>The pool's step; called every frame.</summary>
    void Update();
}
