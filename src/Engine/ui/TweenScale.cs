using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>Scales its object (the local scale).</summary>
public sealed class TweenScale : TweenValue<Vector3>
{
    public TweenScale()
    {
        From = Vector3.One;
        To = Vector3.One;
    }

    public override Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>Scales the object from its scale now to <paramref name="scale"/> over <paramref name="duration"/> seconds.</summary>
    public static TweenScale Begin(SceneObject target, float duration, Vector3 scale) => Begin<TweenScale>(target, duration, scale);

    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
}
