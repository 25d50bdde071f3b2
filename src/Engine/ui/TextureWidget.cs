using System.Numerics;
using Game.Engine.Render;

namespace Game.Engine.UI;

/// <summary>
/// A widget that shows a whole texture, or the part of it given by <see cref="UvRect"/>,
/// stretched over its rectangle and tinted by its colour; without a texture it fills the
/// rectangle with the flat colour, unless <see cref="FillsWithoutTexture"/> is off (a picture
/// slot waiting for a download then shows what lies behind it).
/// </summary>
public class TextureWidget : Widget
{
    /// <summary>The texture shown; null draws a flat rectangle of the colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions from its top-left: x, y, width, height.</summary>
    public Vector4 UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Whether the widget fills its rectangle with its colour while it has no texture.</summary>
    public bool FillsWithoutTexture { get; set; } = true;

    public override Texture? MainTexture => Texture;

    /// <summary>Sizes the widget to the shown part of the texture in pixels.</summary>
    public override void MakePixelPerfect()
    {
        if (Texture is { } t)
        {
            SetSize(MathF.Round(t.Width * UvRect.Z), MathF.Round(t.Height * UvRect.W));
        }
    }

    protected override void OnFill(DrawList list)
    {
        if (Texture == null && !FillsWithoutTexture)
        {
            return;
        }
        var r = LocalRect;
        var uv = UvRect;
        list.AddQuad(Texture, r.Min, r.Max, new Vector2(uv.X, uv.Y), new Vector2(uv.X + uv.Z, uv.Y + uv.W), Color.WithAlpha(1f));
    }
}
