using System.Runtime.InteropServices;
using Game.Engine.Render;

namespace Game.Engine.SceneGraph;

/// <summary>
/// The 2D drawing of one frame, kept as its list of calls. The runtime draws each frame into
/// one, compares it with the frame the screen shows and hands it to the back end only when it
/// differs: a software-drawn window that redraws an unchanged frame spends a full draw on nothing.
/// A texture is recorded with the version of its pixels and a material with the version of its
/// values, so new pixels or values count as a change.
/// </summary>
internal sealed class FrameRecording : IGraphics
{
    private enum Kind : byte
    {
        Clear,
        Rectangle,
        RectangleLines,
        Text,
        Texture,
        Quads,
        Clip,
    }

    private readonly record struct Call(
        Kind Kind, float X, float Y, float Width, float Height, float Thickness, Color Color,
        int FontSize, string? Text, Texture? Texture, int TextureVersion, ScreenClip? Clip, int First, int Count,
        Material? Material, int MaterialVersion);

    private readonly List<Call> m_calls = new();
    private QuadVertex[] m_vertices = new QuadVertex[256];
    private int m_vertexCount;
    private IBackend? m_measure;
    private int m_width;
    private int m_height;

    /// <summary>Starts a new frame of the given screen size; texts are measured by the back end.</summary>
    public void Begin(int width, int height, IBackend measure)
    {
        m_calls.Clear();
        m_vertexCount = 0;
        m_width = width;
        m_height = height;
        m_measure = measure;
    }

    /// <summary>True when both frames draw exactly the same on a screen of the same size.</summary>
    public bool SameAs(FrameRecording other)
    {
        if (m_width != other.m_width || m_height != other.m_height
            || m_calls.Count != other.m_calls.Count || m_vertexCount != other.m_vertexCount)
        {
            return false;
        }

        for (int i = 0; i < m_calls.Count; i++)
        {
            if (!m_calls[i].Equals(other.m_calls[i]))
            {
                return false;
            }
        }

        return MemoryMarshal.AsBytes(m_vertices.AsSpan(0, m_vertexCount))
            .SequenceEqual(MemoryMarshal.AsBytes(other.m_vertices.AsSpan(0, other.m_vertexCount)));
    }

    /// <summary>Makes the recorded calls on a back end's drawing, in order.</summary>
    public void ReplayOnto(IGraphics g)
    {
        foreach (var c in m_calls)
        {
            switch (c.Kind)
            {
                case Kind.Clear:
                    g.Clear(c.Color);
                    break;
                case Kind.Rectangle:
                    g.DrawRectangle(c.X, c.Y, c.Width, c.Height, c.Color);
                    break;
                case Kind.RectangleLines:
                    g.DrawRectangleLines(c.X, c.Y, c.Width, c.Height, c.Thickness, c.Color);
                    break;
                case Kind.Text:
                    g.DrawText(c.Text!, c.X, c.Y, c.FontSize, c.Color);
                    break;
                case Kind.Texture:
                    g.DrawTexture(c.Texture!, c.X, c.Y, c.Width, c.Height, c.Color);
                    break;
                case Kind.Quads:
                    g.DrawQuads(c.Texture, m_vertices.AsSpan(c.First, c.Count), c.Material);
                    break;
                case Kind.Clip:
                    g.SetClip(c.Clip);
                    break;
            }
        }
    }

    private void Add(Kind kind, float x = 0, float y = 0, float width = 0, float height = 0, float thickness = 0, Color color = default,
        int fontSize = 0, string? text = null, Texture? texture = null, ScreenClip? clip = null, int first = 0, int count = 0,
        Material? material = null) =>
        m_calls.Add(new Call(kind, x, y, width, height, thickness, color, fontSize, text, texture, texture?.Version ?? 0, clip, first, count,
            material, material?.Version ?? 0));

    public void Clear(Color color) => Add(Kind.Clear, color: color);

    public void DrawRectangle(float x, float y, float width, float height, Color color) =>
        Add(Kind.Rectangle, x, y, width, height, color: color);

    public void DrawRectangleLines(float x, float y, float width, float height, float thickness, Color color) =>
        Add(Kind.RectangleLines, x, y, width, height, thickness, color);

    public void DrawText(string text, float x, float y, int fontSize, Color color) =>
        Add(Kind.Text, x, y, color: color, fontSize: fontSize, text: text);

    public int MeasureText(string text, int fontSize) => m_measure?.MeasureText(text, fontSize) ?? 0;

    public void DrawTexture(Texture texture, float x, float y, float width, float height, Color tint) =>
        Add(Kind.Texture, x, y, width, height, color: tint, texture: texture);

    public void DrawQuads(Texture? texture, ReadOnlySpan<QuadVertex> vertices, Material? material)
    {
        int first = m_vertexCount;
        if (first + vertices.Length > m_vertices.Length)
        {
            Array.Resize(ref m_vertices, Math.Max(m_vertices.Length * 2, first + vertices.Length));
        }

        vertices.CopyTo(m_vertices.AsSpan(first));
        m_vertexCount += vertices.Length;
        Add(Kind.Quads, texture: texture, first: first, count: vertices.Length, material: material);
    }

    public void SetClip(ScreenClip? clip) => Add(Kind.Clip, clip: clip);
}
