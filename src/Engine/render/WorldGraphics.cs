using System.Numerics;
using Game.Engine.Collision;

namespace Game.Engine.Render;

/// <summary>A vertex of immediate world drawing (particles, trails, billboards): world position, texture coordinate, colour.</summary>
public readonly record struct WorldVertex(Vector3 Position, Vector2 Uv, Color Color);

/// <summary>What a back end that draws in 3D offers a camera. Matrices are row-vector ones, in the world's own frame.</summary>
public interface IWorldGraphics
{
    public void BeginCamera(Camera camera);
    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld);

    /// <summary>Triangles given in world space, three vertices each, drawn at once.</summary>
    public void DrawTriangles(ReadOnlySpan<WorldVertex> vertices, Material material);
    public void EndCamera(Camera camera);
}

internal static class WorldQuads
{
    /// <summary>Two triangles of a square facing along right x up, with uv 0 to 1.</summary>
    public static void Billboard(Span<WorldVertex> into, Vector3 center, Vector3 right, Vector3 up, float half, Color color)
    {
        var r = right * half;
        var u = up * half;
        var a = new WorldVertex(center - r - u, new Vector2(0, 1), color);
        var b = new WorldVertex(center + r - u, new Vector2(1, 1), color);
        var c = new WorldVertex(center + r + u, new Vector2(1, 0), color);
        var d = new WorldVertex(center - r + u, new Vector2(0, 0), color);
        into[0] = a;
        into[1] = b;
        into[2] = c;
        into[3] = a;
        into[4] = c;
        into[5] = d;
    }
}

/// <summary>The six planes of a view (inward normals), from a world-to-clip matrix whose depth runs 0 to 1.</summary>
public readonly struct Frustum
{
    private readonly Vector4 m_left, m_right, m_bottom, m_top, m_near, m_far;

    private Frustum(Vector4 l, Vector4 r, Vector4 b, Vector4 t, Vector4 n, Vector4 f)
    {
        m_left = l;
        m_right = r;
        m_bottom = b;
        m_top = t;
        m_near = n;
        m_far = f;
    }

    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        // Row vectors: clip = p * M, so clip.x is p dotted with the first column.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(w + x, w - x, w + y, w - y, z, w - z);
    }

    public bool Intersects(in Bounds box) =>
        Inside(m_left, box) && Inside(m_right, box) && Inside(m_bottom, box) && Inside(m_top, box) && Inside(m_near, box) && Inside(m_far, box);

    private static bool Inside(Vector4 plane, in Bounds box)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        float reach = MathF.Abs(n.X) * box.Extents.X + MathF.Abs(n.Y) * box.Extents.Y + MathF.Abs(n.Z) * box.Extents.Z;
        return Vector3.Dot(n, box.Center) + plane.W + reach >= 0f;
    }
}

/// <summary>One camera's pass: cull by layer and view, sort by queue (opaque near to far, transparent far to near), draw.</summary>
internal static class WorldDrawing
{
    // Scratch of one pass; per thread, so runtimes drawn side by side on two threads keep theirs apart.
    [ThreadStatic]
    private static List<(Renderer Renderer, int Queue, float Depth)>? s_scratch;
    private static readonly Comparison<(Renderer Renderer, int Queue, float Depth)> s_order = (a, b) =>
    {
        int q = a.Queue.CompareTo(b.Queue);
        if (q != 0)
        {
            return q;
        }

        return a.Queue >= RenderQueues.Transparent ? b.Depth.CompareTo(a.Depth) : a.Depth.CompareTo(b.Depth);
    };

    public static int DrawCamera(Camera camera, IWorldGraphics? graphics, bool framePass = true)
    {
        var toClip = camera.WorldToClipMatrix;
        var frustum = Frustum.FromMatrix(toClip);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var visible = s_scratch ??= new();
        visible.Clear();
        foreach (var r in camera.SceneObject.Runtime!.Renderers.Items)
        {
            // A renderer inside a UI tree is drawn by its root, among the widgets.
            if (!r.IsActiveAndEnabled || r.DrawnByUi != null || (camera.CullingMask & (1 << r.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var box = r.WorldBounds;
            if (!frustum.Intersects(box))
            {
                continue;
            }

            visible.Add((r, r.RenderQueue, Vector3.Dot(box.Center - eye, forward)));
        }
        visible.Sort(s_order);
        graphics?.BeginCamera(camera);
        try
        {
            foreach (var (r, _, _) in visible)
            {
                r.Render(graphics, camera);
            }

            if (framePass && ReferenceEquals(camera, Camera.Main))
            {
                camera.SceneObject.Runtime!.Quads.DrawQueued(graphics);
            }
        }
        finally
        {
            graphics?.EndCamera(camera);
        }
        int count = visible.Count;
        visible.Clear();
        return count;
    }

    /// <summary>Draws the given renderers in the given order through the camera's view, without culling or sorting.</summary>
    public static void DrawInOrder(Camera camera, IWorldGraphics? graphics, ReadOnlySpan<Renderer> renderers)
    {
        if (graphics == null || renderers.IsEmpty)
        {
            return;
        }
        graphics.BeginCamera(camera);
        try
        {
            foreach (var r in renderers)
            {
                r.Render(graphics, camera);
            }
        }
        finally
        {
            graphics.EndCamera(camera);
        }
    }
}
