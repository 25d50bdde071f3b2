using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>
/// Textured quads in world space given during a frame and drawn once, after the main camera
/// has drawn its renderers, with its view (an after-image trail behind a figure, say). Each
/// quad keeps the texture it was given, so a caller may change one material's texture between
/// quads. What no main camera drew in its frame is dropped when the next frame queues.
/// The queue's arrays are made once and only grow, so queuing allocates nothing.
/// </summary>
public static class ImmediateQuads
{
    /// <summary>Quads waiting for the current runtime's main camera.</summary>
    public static int QueuedCount => Runtime.Current?.Quads.QueuedCount ?? 0;

    /// <summary>
    /// Queues a quad with corners <paramref name="a"/> to <paramref name="d"/> in order, textured
    /// (0, 0), (0, 1), (1, 1), (1, 0), tinted <paramref name="color"/>; the texture is the
    /// material's main texture as it is now. Without a runtime nothing is queued.
    /// </summary>
    public static void DrawQuad(Material material, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        DrawQuad(material, material.MainTexture, a, b, c, d, color);

    public static void DrawQuad(Material material, Texture? texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        DrawQuad(material, texture,
            new WorldVertex(a, new Vector2(0, 0), color), new WorldVertex(b, new Vector2(0, 1), color),
            new WorldVertex(c, new Vector2(1, 1), color), new WorldVertex(d, new Vector2(1, 0), color));

    /// <summary>A quad of four corners with their own texture coordinates and colours.</summary>
    public static void DrawQuad(Material material, Texture? texture, WorldVertex a, WorldVertex b, WorldVertex c, WorldVertex d) =>
        Runtime.Current?.Quads.DrawQuad(material, texture, a, b, c, d);
}

/// <summary>One runtime's queue of immediate quads; its arrays are made once and only grow.</summary>
internal sealed class QuadQueue
{
    private WorldVertex[] m_vertices = new WorldVertex[6 * 16];
    private (Material Material, Texture? Texture)[] m_quads = new (Material, Texture?)[16];
    private int m_count;
    private int m_frame = -1;
    private readonly Runtime m_runtime;

    public QuadQueue(Runtime runtime) => m_runtime = runtime;

    public int QueuedCount
    {
        get
        {
            DropStale();
            return m_count;
        }
    }

    /// <summary>A quad of four corners with their own texture coordinates and colours.</summary>
    public void DrawQuad(Material material, Texture? texture, WorldVertex a, WorldVertex b, WorldVertex c, WorldVertex d)
    {
        DropStale();
        if (m_count == m_quads.Length)
        {
            Array.Resize(ref m_quads, m_count * 2);
            Array.Resize(ref m_vertices, m_count * 2 * 6);
        }
        m_quads[m_count] = (material, texture);
        var v = m_vertices.AsSpan(m_count * 6, 6);
        v[0] = a;
        v[1] = b;
        v[2] = c;
        v[3] = a;
        v[4] = c;
        v[5] = d;
        m_count++;
    }

    private void DropStale()
    {
        if (m_frame == m_runtime.State.FrameCount)
        {
            return;
        }

        Clear();
        m_frame = m_runtime.State.FrameCount;
    }

    private void Clear()
    {
        Array.Clear(m_quads, 0, m_count);
        m_count = 0;
    }

    /// <summary>Draws the queue through the camera's pass and empties it; runs of quads with one material and texture go at once.</summary>
    internal void DrawQueued(IWorldGraphics? graphics)
    {
        DropStale();
        if (graphics != null)
        {
            int start = 0;
            for (int i = 1; i <= m_count; i++)
            {
                if (i < m_count && m_quads[i] == m_quads[start])
                {
                    continue;
                }

                var (material, texture) = m_quads[start];
                var kept = material.MainTexture;
                if (!ReferenceEquals(kept, texture))
                {
                    material.MainTexture = texture;
                }

                graphics.DrawTriangles(m_vertices.AsSpan(start * 6, (i - start) * 6), material);
                if (!ReferenceEquals(kept, texture))
                {
                    material.MainTexture = kept;
                }

                start = i;
            }
        }
        Clear();
    }
}
