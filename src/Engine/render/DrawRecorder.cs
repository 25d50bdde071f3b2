namespace Game.Engine.Render;

/// <summary>
/// Keeps the quad drawing of the last drawn frame, so that headless tests can read what would
/// have reached the screen: each call's texture, clip, material and vertices. Its lists are reused from
/// frame to frame, so recording allocates nothing once they have grown.
/// </summary>
public sealed class DrawRecorder
{
    private readonly List<QuadBatch> m_calls = new();
    private QuadVertex[] m_vertices = new QuadVertex[256];
    private int m_vertexCount;
    private ScreenClip? m_clip;

    /// <summary>The quad calls of the frame in drawing order, each with the clip in force for it and its material.</summary>
    public IReadOnlyList<QuadBatch> Calls => m_calls;

    public int QuadCount => m_vertexCount / 4;

    /// <summary>The clip in force now.</summary>
    public ScreenClip? Clip => m_clip;

    public ReadOnlySpan<QuadVertex> Vertices => m_vertices.AsSpan(0, m_vertexCount);

    public ReadOnlySpan<QuadVertex> VerticesOf(QuadBatch call) => m_vertices.AsSpan(call.FirstVertex, call.VertexCount);

    public void Reset()
    {
        m_calls.Clear();
        m_vertexCount = 0;
        m_clip = null;
    }

    public void SetClip(ScreenClip? clip) => m_clip = clip;

    public void DrawQuads(Texture? texture, ReadOnlySpan<QuadVertex> vertices, Material? material = null)
    {
        if (vertices.Length == 0)
        {
            return;
        }

        if (m_vertexCount + vertices.Length > m_vertices.Length)
        {
            Array.Resize(ref m_vertices, Math.Max(m_vertices.Length * 2, m_vertexCount + vertices.Length));
        }

        vertices.CopyTo(m_vertices.AsSpan(m_vertexCount));
        m_calls.Add(new QuadBatch(texture, m_clip, m_vertexCount, vertices.Length, material));
        m_vertexCount += vertices.Length;
    }
}
