using System.Numerics;

namespace Game.Session;

/// <summary>Throws the object up and away in an arc, then lets it land.</summary>
public partial interface IKnockDownMoving : IPhysicsComponent
{
    /// <summary>Computes the launch arc: after <paramref name="delay"/> seconds, with <paramref name="power"/>, at the launch angle (degrees), along the ground vector <paramref name="direction"/>, from <paramref name="start"/>.</summary>
    void Init(float delay, int power, int angle, Vector2 direction, Vector3 start);
}
