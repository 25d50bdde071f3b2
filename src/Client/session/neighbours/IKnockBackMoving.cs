using System.Numerics;

namespace Game.Session;

/// <summary>Slides the object back along the ground.</summary>
public partial interface IKnockBackMoving : IPhysicsComponent
{
    /// <summary>After <paramref name="delay"/> seconds at <paramref name="speed"/> for <paramref name="distance"/> along <paramref name="direction"/> from <paramref name="start"/>, stopped by obstacles when <paramref name="collision"/>.</summary>
    void Init(float delay, float speed, int distance, Vector2 direction, Vector3 start, bool collision);
}
