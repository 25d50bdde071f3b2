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
    private static WorldVertex[] s_vertices = new WorldVertex[6 * 16];
    private static (Material Material, Texture? Texture)[] s_quads = new (Material, Texture?)[16];
    private static int s_count;
    private static int s_frame = -1;
    private static Runtime? s_runtime;

    /// <summary>Quads waiting for the main camera.</summary>
    public static int QueuedCount
    {
        get
        {
            DropStale();
            return s_count;
        }
    }

    /// <summary>
    /// Queues a quad with corners <paramref name="a"/> to <paramref name="d"/> in order, textured
    /// (0, 0), (0, 1), (1, 1), (1, 0), tinted <paramref name="color"/>; the texture is the
    /// material's main texture as it is now.
    /// </summary>
    public static void DrawQuad(Material material, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        DrawQuad(material, material.MainTexture, a, b, c, d, color);

    public static void DrawQuad(Material material, Texture? texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        DrawQuad(material, texture,
            new WorldVertex(a, new Vector2(0, 0), color), new WorldVertex(b, new Vector2(0, 1), color),
            new WorldVertex(c, new Vector2(1, 1), color), new WorldVertex(d, new Vector2(1, 0), color));

    /// <summary>A quad of four corners with their own texture coordinates and colours.</summary>
    public static void DrawQuad(Material material, Texture? texture, WorldVertex a, WorldVertex b, WorldVertex c, WorldVertex d)
    {
        DropStale();
        if (s_count == s_quads.Length)
        {
            Array.Resize(ref s_quads, s_count * 2);
            Array.Resize(ref s_vertices, s_count * 2 * 6);
        }
        s_quads[s_count] = (material, texture);
        var v = s_vertices.AsSpan(s_count * 6, 6);
        v[0] = a;
        v[1] = b;
        v[2] = c;
        v[3] = a;
        v[4] = c;
        v[5] = d;
        s_count++;
    }

    private static void DropStale()
    {
        if (s_frame == Time.FrameCount && ReferenceEquals(s_runtime, Runtime.Current))
        {
            return;
        }

        Clear();
        s_frame = Time.FrameCount;
        s_runtime = Runtime.Current;
    }

    private static void Clear()
    {
        Array.Clear(s_quads, 0, s_count);
        s_count = 0;
    }

    /// <summary>Draws the queue through the camera's pass and empties it; runs of quads with one material and texture go at once.</summary>
    internal static void DrawQueued(IWorldGraphics? graphics)
    {
        DropStale();
        if (graphics != null)
        {
            int start = 0;
            for (int i = 1; i <= s_count; i++)
            {
                if (i < s_count && s_quads[i] == s_quads[start])
                {
                    continue;
                }

                var (material, texture) = s_quads[start];
                var kept = material.MainTexture;
                if (!ReferenceEquals(kept, texture))
                {
                    material.MainTexture = texture;
                }

                graphics.DrawTriangles(s_vertices.AsSpan(start * 6, (i - start) * 6), material);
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
