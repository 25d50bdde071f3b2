using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>
/// Turns its object between two sets of Euler angles in degrees (the local rotation). The
/// angles are blended as numbers, so 0 to 360 about z is one whole turn (a spinner).
/// </summary>
public sealed class TweenRotation : TweenValue<Vector3>
{
    /// <summary>The local rotation as Euler angles in degrees.</summary>
    public override Vector3 Value
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }

    /// <summary>Turns the object from its angles now to <paramref name="angles"/> over <paramref name="duration"/> seconds.</summary>
    public static TweenRotation Begin(SceneObject target, float duration, Vector3 angles) => Begin<TweenRotation>(target, duration, angles);

    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
}
