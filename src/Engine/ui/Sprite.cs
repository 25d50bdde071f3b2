using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>How a sprite covers its widget's rectangle.</summary>
public enum SpriteType
{
    /// <summary>Stretched over the whole rectangle.</summary>
    Simple,

    /// <summary>Nine-way: corners kept at their size, edges stretched along, the centre both ways.</summary>
    Sliced,

    /// <summary>Repeated at its own size from the bottom-left corner, cut at the far edges.</summary>
    Tiled,

    /// <summary>Only <see cref="Sprite.FillAmount"/> of it shown, along <see cref="Sprite.FillDirection"/>.</summary>
    Filled,
}

public enum FillDirection
{
    /// <summary>From the left edge (the right one when inverted).</summary>
    Horizontal,

    /// <summary>From the bottom edge (the top one when inverted).</summary>
    Vertical,

    /// <summary>Clockwise around the centre from twelve o'clock (anticlockwise when inverted).</summary>
    Radial360,
}

/// <summary>
/// Fills the second texture coordinates of a sprite's quads each time the sprite writes its
/// vertices: four entries a quad, bottom-left, top-left, top-right, bottom-right (see
/// <see cref="DrawList.SetSecondUv"/>). The list is the sprite's own, reused from frame to frame.
/// </summary>
public delegate void SpriteVertexWriter(Sprite sprite, List<Vector4> uv2);

/// <summary>A widget that shows a named sprite of an atlas: simple, sliced, tiled or filled.</summary>
public class Sprite : Widget
{
    private List<Vector4>? m_uv2;

    private Atlas? m_atlas;
    private string m_spriteName = "";
    private bool m_reportedMissing;
    private float m_fillAmount = 1f;

    public Atlas? Atlas
    {
        get => m_atlas;
        set
        {
            m_atlas = value;
            m_reportedMissing = false;
        }
    }

    public string SpriteName
    {
        get => m_spriteName;
        set
        {
            m_spriteName = value ?? "";
            m_reportedMissing = false;
        }
    }

    public SpriteType Type { get; set; } = SpriteType.Simple;
    public FillDirection FillDirection { get; set; } = FillDirection.Horizontal;

    /// <summary>The part shown by a filled sprite, 0 to 1.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fills from the other end (or the other way round).</summary>
    public bool Invert { get; set; }

    /// <summary>Whether a sliced sprite draws its centre; off gives a frame.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>
    /// Runs after the sprite writes its quads, to give them a second texture coordinate (a
    /// mask's); null, the default, leaves it zero.
    /// </summary>
    public SpriteVertexWriter? OnCustomWrite { get; set; }

    /// <summary>The sprite named by <see cref="SpriteName"/> in the atlas, or null.</summary>
    public AtlasSprite? CurrentSprite =>
        m_atlas != null && m_atlas.TryGetSprite(m_spriteName, out var s) ? s : null;

    public override Texture? MainTexture => m_atlas?.Texture;

    public override Vector4 Border =>
        CurrentSprite is { } s ? new Vector4(s.BorderLeft, s.BorderBottom, s.BorderRight, s.BorderTop) : Vector4.Zero;

    /// <summary>Shows another sprite of the same or another atlas.</summary>
    public void Set(Atlas? atlas, string spriteName)
    {
        Atlas = atlas;
        SpriteName = spriteName;
    }

    /// <summary>Sizes the widget to the sprite's pixels.</summary>
    public override void MakePixelPerfect()
    {
        if (CurrentSprite is { } s)
        {
            SetSize(s.Width, s.Height);
        }
    }

    protected override void OnFill(DrawList list)
    {
        if (m_atlas == null || m_spriteName.Length == 0)
        {
            return;
        }

        if (CurrentSprite is not { } sprite)
        {
            if (!m_reportedMissing)
            {
                m_reportedMissing = true;
                EngineLog.Warning($"Sprite '{m_spriteName}' is not in the atlas of '{Name}'");
            }
            return;
        }
        var frame = new SpriteFrame(m_atlas.Texture, sprite, LocalRect, Color.WithAlpha(1f));
        int first = list.VertexCount;
        Write(list, frame, sprite);
        if (OnCustomWrite is { } hook && list.VertexCount > first)
        {
            m_uv2 ??= new List<Vector4>(4);
            hook(this, m_uv2);
            list.SetSecondUv(first, m_uv2);
        }
    }

    private void Write(DrawList list, SpriteFrame frame, AtlasSprite sprite)
    {
        switch (Type)
        {
            case SpriteType.Sliced when sprite.HasBorder:
                frame.Sliced(list, FillCenter);
                break;
            case SpriteType.Tiled:
                frame.Tiled(list);
                break;
            case SpriteType.Filled:
                frame.Filled(list, FillDirection, m_fillAmount, Invert);
                break;
            default:
                frame.Simple(list);
                break;
        }
    }

    /// <summary>One sprite over one rectangle: the geometry of each sprite type.</summary>
    private readonly struct SpriteFrame
    {
        private readonly Texture m_texture;
        private readonly AtlasSprite m_sprite;
        private readonly UiRect m_rect;
        private readonly Color m_color;

        public SpriteFrame(Texture texture, AtlasSprite sprite, UiRect rect, Color color)
        {
            m_texture = texture;
            m_sprite = sprite;
            m_rect = rect;
            m_color = color;
        }

        /// <summary>Texture coordinates of a point of the sprite in pixels from its top-left.</summary>
        private Vector2 Uv(float px, float py) =>
            new((m_sprite.X + px) / m_texture.Width, (m_sprite.Y + py) / m_texture.Height);

        /// <summary>Adds a part of the rectangle showing a part of the sprite given in fractions from its bottom-left.</summary>
        private void Patch(DrawList list, Vector2 min, Vector2 max, Vector2 fracMin, Vector2 fracMax)
        {
            float w = m_sprite.Width, h = m_sprite.Height;
            list.AddQuad(m_texture, min, max, Uv(fracMin.X * w, (1f - fracMax.Y) * h), Uv(fracMax.X * w, (1f - fracMin.Y) * h), m_color);
        }

        public void Simple(DrawList list) => Patch(list, m_rect.Min, m_rect.Max, Vector2.Zero, Vector2.One);

        public void Sliced(DrawList list, bool fillCenter)
        {
            var s = m_sprite;
            var r = m_rect;
            // Borders shrink together when the rectangle is smaller than they are.
            float bl = s.BorderLeft, br = s.BorderRight, bb = s.BorderBottom, bt = s.BorderTop;
            if (bl + br > r.Width && bl + br > 0)
            {
                float k = r.Width / (bl + br);
                bl *= k;
                br *= k;
            }
            if (bb + bt > r.Height && bb + bt > 0)
            {
                float k = r.Height / (bb + bt);
                bb *= k;
                bt *= k;
            }
            Span<float> xs = [r.X, r.X + bl, r.XMax - br, r.XMax];
            Span<float> ys = [r.Y, r.Y + bb, r.YMax - bt, r.YMax];
            Span<float> us = [0f, s.BorderLeft, s.Width - s.BorderRight, s.Width];
            Span<float> vs = [s.Height, s.Height - s.BorderBottom, s.BorderTop, 0f];
            for (int j = 0; j < 3; j++)
            {
                for (int i = 0; i < 3; i++)
                {
                    if (i == 1 && j == 1 && !fillCenter)
                    {
                        continue;
                    }

                    list.AddQuad(m_texture, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                        Uv(us[i], vs[j + 1]), Uv(us[i + 1], vs[j]), m_color);
                }
            }
        }

        public void Tiled(DrawList list)
        {
            float tw = m_sprite.Width, th = m_sprite.Height;
            var r = m_rect;
            for (float y = r.Y; y < r.YMax - 0.001f; y += th)
            {
                float fy = MathF.Min(1f, (r.YMax - y) / th);
                for (float x = r.X; x < r.XMax - 0.001f; x += tw)
                {
                    float fx = MathF.Min(1f, (r.XMax - x) / tw);
                    Patch(list, new Vector2(x, y), new Vector2(x + tw * fx, y + th * fy), Vector2.Zero, new Vector2(fx, fy));
                }
            }
        }

        public void Filled(DrawList list, FillDirection direction, float amount, bool invert)
        {
            if (amount <= 0f)
            {
                return;
            }

            var r = m_rect;
            float lo = invert ? 1f - amount : 0f, hi = invert ? 1f : amount;
            if (direction == FillDirection.Horizontal)
            {
                Patch(list, new Vector2(r.X + r.Width * lo, r.Y), new Vector2(r.X + r.Width * hi, r.YMax), new Vector2(lo, 0f), new Vector2(hi, 1f));
            }
            else if (direction == FillDirection.Vertical)
            {
                Patch(list, new Vector2(r.X, r.Y + r.Height * lo), new Vector2(r.XMax, r.Y + r.Height * hi), new Vector2(0f, lo), new Vector2(1f, hi));
            }
            else
            {
                Radial(list, amount, invert);
            }
        }

        private void Radial(DrawList list, float amount, bool invert)
        {
            const float quarter = MathF.PI / 2f;
            float end = amount * MathF.Tau;
            for (int q = 0; q < 4; q++)
            {
                float a0 = q * quarter;
                if (end <= a0)
                {
                    break;
                }

                float a1 = MathF.Min(end, a0 + quarter);
                float mid = a0 + quarter / 2f;
                // The swept part of the quadrant: centre, start edge, the corner once passed, the end of the sweep.
                var start = Edge(a0, invert);
                var stop = Edge(a1, invert);
                var corner = a1 > mid ? Edge(mid, invert) : stop;
                Corner(list, Vector2.Zero, start, corner, stop);
            }
        }

        /// <summary>Where the ray at a clockwise angle from straight up meets the square of side 2 around the centre.</summary>
        private static Vector2 Edge(float angle, bool invert)
        {
            float x = MathF.Sin(angle), y = MathF.Cos(angle);
            float k = 1f / MathF.Max(MathF.Abs(x), MathF.Abs(y));
            return new Vector2(invert ? -x * k : x * k, y * k);
        }

        /// <summary>Adds a quad given in the centred square of side 2, mapped onto the rectangle and the sprite alike.</summary>
        private void Corner(DrawList list, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
        {
            list.AddQuad(m_texture, Place(a), Place(b), Place(c), Place(d), UvAt(a), UvAt(b), UvAt(c), UvAt(d), m_color);
        }

        private Vector2 Place(Vector2 unit) =>
            new(m_rect.X + (unit.X + 1f) * 0.5f * m_rect.Width, m_rect.Y + (unit.Y + 1f) * 0.5f * m_rect.Height);

        private Vector2 UvAt(Vector2 unit) =>
            Uv((unit.X + 1f) * 0.5f * m_sprite.Width, (1f - (unit.Y + 1f) * 0.5f) * m_sprite.Height);
    }
}
