using System.Numerics;
using Game.Engine.Render;

namespace Game.Engine.UI;

/// <summary>
/// What a UI root draws in a frame. Widgets add quads in their own space (design units, y
/// up, around the pivot) while the root fills them in draw order; the list maps them to
/// the screen, multiplies their colours by the widget's final alpha, drops quads that lie
/// wholly outside the clip, and merges neighbours of one texture, clip and material (the
/// widget's <see cref="Widget.Material"/>) into one batch.
/// Its buffers are reused, so a frame in steady state allocates nothing.
/// </summary>
public sealed class DrawList
{
    private readonly List<QuadBatch> m_batches = new();
    private QuadVertex[] m_vertices = new QuadVertex[1024];
    private int m_vertexCount;
    private Matrix4x4 m_toScreen = Matrix4x4.Identity;
    private float m_alpha = 1f;
    private ScreenClip? m_clip;
    private Material? m_material;
    private bool m_break;

    /// <summary>The batches of the frame, in drawing order.</summary>
    public IReadOnlyList<QuadBatch> Batches => m_batches;

    public ReadOnlySpan<QuadVertex> Vertices => m_vertices.AsSpan(0, m_vertexCount);

    public int QuadCount => m_vertexCount / 4;

    /// <summary>The vertices added so far this frame (four a quad).</summary>
    public int VertexCount => m_vertexCount;

    /// <summary>The widget being filled now, or null between widgets.</summary>
    public Widget? Current { get; private set; }

    /// <summary>Screen pixels per design unit of the root drawing (the root's pixel scale).</summary>
    public float PixelScale { get; private set; } = 1f;

    public ReadOnlySpan<QuadVertex> VerticesOf(QuadBatch batch) => m_vertices.AsSpan(batch.FirstVertex, batch.VertexCount);

    /// <summary>Adds an axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> in widget space, with a texture rectangle (0 to 1, from the top-left).</summary>
    public void AddQuad(Texture? texture, Vector2 min, Vector2 max, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y)
        {
            return;
        }

        AddQuad(texture,
            new Vector2(min.X, max.Y), new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), new Vector2(max.X, max.Y),
            uvTopLeft, new Vector2(uvTopLeft.X, uvBottomRight.Y), uvBottomRight, new Vector2(uvBottomRight.X, uvTopLeft.Y),
            color);
    }

    /// <summary>Adds an untextured quad (flat colour).</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color color) => AddQuad(null, min, max, Vector2.Zero, Vector2.One, color);

    /// <summary>
    /// Adds any quad in widget space: corners top-left, bottom-left, bottom-right, top-right
    /// with their texture coordinates. A triangle repeats its last corner.
    /// </summary>
    public void AddQuad(Texture? texture, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight,
        Vector2 uvTopLeft, Vector2 uvBottomLeft, Vector2 uvBottomRight, Vector2 uvTopRight, Color color)
    {
        var a = Map(topLeft);
        var b = Map(bottomLeft);
        var c = Map(bottomRight);
        var d = Map(topRight);
        if (m_clip is { } clip)
        {
            float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            if (!clip.Overlaps(minX, minY, maxX, maxY))
            {
                return;
            }
        }
        var tint = color.WithAlpha(color.A / 255f * m_alpha);
        if (tint.A == 0)
        {
            return;
        }

        EnsureRoom(4);
        m_vertices[m_vertexCount] = new QuadVertex(a, uvTopLeft, tint);
        m_vertices[m_vertexCount + 1] = new QuadVertex(b, uvBottomLeft, tint);
        m_vertices[m_vertexCount + 2] = new QuadVertex(c, uvBottomRight, tint);
        m_vertices[m_vertexCount + 3] = new QuadVertex(d, uvTopRight, tint);
        Append(texture, 4);
    }

    /// <summary>
    /// Gives the quads added from <paramref name="firstVertex"/> on their second texture
    /// coordinate: <paramref name="corners"/> holds four entries a quad, in the order bottom-left,
    /// top-left, top-right, bottom-right (only x and y are used); when it holds fewer entries than
    /// the quads have corners, its four entries repeat for each quad. Fewer than four entries change nothing.
    /// </summary>
    public void SetSecondUv(int firstVertex, IReadOnlyList<Vector4> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Count < 4 || firstVertex < 0)
        {
            return;
        }
        int sets = corners.Count / 4;
        for (int v = firstVertex, quad = 0; v + 3 < m_vertexCount; v += 4, quad++)
        {
            int at = quad % sets * 4;
            // The list's vertices run top-left, bottom-left, bottom-right, top-right.
            m_vertices[v].Uv2 = Xy(corners[at + 1]);
            m_vertices[v + 1].Uv2 = Xy(corners[at]);
            m_vertices[v + 2].Uv2 = Xy(corners[at + 3]);
            m_vertices[v + 3].Uv2 = Xy(corners[at + 2]);
        }
    }

    private static Vector2 Xy(Vector4 v) => new(v.X, v.Y);

    internal void Reset(float pixelScale)
    {
        m_batches.Clear();
        m_vertexCount = 0;
        PixelScale = pixelScale;
        Current = null;
        m_material = null;
        m_break = false;
    }

    /// <summary>The next quad starts a batch of its own (a panel's draw calls are its own).</summary>
    internal void BreakBatch() => m_break = true;

    internal void BeginWidget(Widget widget, in Matrix4x4 toScreen, float alpha, ScreenClip? clip)
    {
        Current = widget;
        m_toScreen = toScreen;
        m_alpha = alpha;
        m_clip = clip;
        m_material = widget.Material;
    }

    internal void EndWidget()
    {
        Current = null;
        m_material = null;
    }

    internal void Submit(IGraphics graphics) => Submit(graphics, 0, m_batches.Count);

    /// <summary>Draws the batches from <paramref name="from"/> up to (not including) <paramref name="to"/>; the clip is off again after them.</summary>
    internal void Submit(IGraphics graphics, int from, int to)
    {
        ScreenClip? clip = null;
        bool first = true;
        for (int i = from; i < to; i++)
        {
            var batch = m_batches[i];
            if (first || batch.Clip != clip)
            {
                graphics.SetClip(batch.Clip);
                clip = batch.Clip;
                first = false;
            }
            graphics.DrawQuads(batch.Texture, VerticesOf(batch), batch.Material);
        }
        if (clip != null)
        {
            graphics.SetClip(null);
        }
    }

    private Vector2 Map(Vector2 p)
    {
        var s = Vector3.Transform(new Vector3(p, 0f), m_toScreen);
        return new Vector2(s.X, s.Y);
    }

    private void EnsureRoom(int vertices)
    {
        if (m_vertexCount + vertices > m_vertices.Length)
        {
            Array.Resize(ref m_vertices, m_vertices.Length * 2);
        }
    }

    private void Append(Texture? texture, int vertices)
    {
        int last = m_batches.Count - 1;
        if (!m_break && last >= 0 && m_batches[last] is var b && b.Texture == texture && b.Clip == m_clip && b.Material == m_material && b.FirstVertex + b.VertexCount == m_vertexCount)
        {
            m_batches[last] = b with { VertexCount = b.VertexCount + vertices };
        }
        else
        {
            m_batches.Add(new QuadBatch(texture, m_clip, m_vertexCount, vertices, m_material));
            m_break = false;
        }

        m_vertexCount += vertices;
    }
}
