using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>Tweens the colour of the object's widget.</summary>
public sealed class TweenColor : TweenValue<Color>
{
    public TweenColor()
    {
        From = Color.White;
        To = Color.White;
    }

    /// <summary>The colour of the object's widget (white without one).</summary>
    public override Color Value
    {
        get => GetComponent<Widget>()?.Color ?? Color.White;
        set
        {
            if (GetComponent<Widget>() is { } widget)
            {
                widget.Color = value;
            }
        }
    }

    /// <summary>Blends the object's colour from now to <paramref name="color"/> over <paramref name="duration"/> seconds.</summary>
    public static TweenColor Begin(SceneObject target, float duration, Color color) => Begin<TweenColor>(target, duration, color);

    protected override Color Blend(Color from, Color to, float t) => new(
        Channel(from.R, to.R, t), Channel(from.G, to.G, t), Channel(from.B, to.B, t), Channel(from.A, to.A, t));

    private static byte Channel(byte from, byte to, float t) => (byte)Math.Clamp(MathF.Round(from + (to - from) * t), 0f, 255f);
}
