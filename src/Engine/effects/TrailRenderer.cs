using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Engine.Effects;

/// <summary>
/// A ribbon behind its moving object: a point is kept each frame it has moved at least
/// <see cref="MinVertexDistance"/>, and each point lives <see cref="Time"/> seconds. Width and
/// colour run from the start values (the newest point) to the end values (the oldest). The
/// points live in a ring made once, so a trail never allocates while it runs.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] m_points = new Vector3[64];
    private float[] m_born = new float[64];
    private int m_first, m_count;
    private float m_clock;
    private WorldVertex[] m_vertices = [];

    public float Time { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White with { A = 0 };
    public float MinVertexDistance { get; set; } = 0.05f;
    public bool Emitting { get; set; } = true;

    /// <summary>Most points kept; the oldest goes when a new one finds the ring full.</summary>
    public int Capacity
    {
        get => m_points.Length;
        set
        {
            m_points = new Vector3[Math.Max(2, value)];
            m_born = new float[m_points.Length];
            Clear();
        }
    }

    public int PositionCount => m_count;

    /// <summary>Point i, 0 the oldest.</summary>
    public Vector3 GetPosition(int index) => m_points[(m_first + index) % m_points.Length];

    public override Bounds WorldBounds
    {
        get
        {
            var b = new Bounds(Transform.Position, new Vector3(MathF.Max(StartWidth, EndWidth)));
            for (int i = 0; i < m_count; i++)
            {
                b = b.Encapsulate(GetPosition(i));
            }

            return b;
        }
    }

    /// <summary>Drops every point, as when the trail's object jumps.</summary>
    public void Clear()
    {
        m_first = 0;
        m_count = 0;
    }

    protected override void Update() => Step(SceneGraph.Time.FrameTime);

    /// <summary>Ages the points by <paramref name="seconds"/> and adds the object's position when it moved far enough.</summary>
    public void Step(float seconds)
    {
        m_clock += seconds;
        while (m_count > 0 && m_clock - m_born[m_first] > Time)
        {
            m_first = (m_first + 1) % m_points.Length;
            m_count--;
        }
        if (!Emitting)
        {
            return;
        }

        var p = Transform.Position;
        if (m_count > 0 && Vector3.Distance(GetPosition(m_count - 1), p) < MinVertexDistance)
        {
            return;
        }

        if (m_count == m_points.Length)
        {
            m_first = (m_first + 1) % m_points.Length;
            m_count--;
        }
        int at = (m_first + m_count) % m_points.Length;
        m_points[at] = p;
        m_born[at] = m_clock;
        m_count++;
    }

    /// <summary>Width at a point's place along the trail: 0 the newest, 1 the oldest.</summary>
    public float WidthAt(float age01) => StartWidth + (EndWidth - StartWidth) * age01;

    public Color ColorAt(float age01) => new(
        (byte)(StartColor.R + (EndColor.R - StartColor.R) * age01), (byte)(StartColor.G + (EndColor.G - StartColor.G) * age01),
        (byte)(StartColor.B + (EndColor.B - StartColor.B) * age01), (byte)(StartColor.A + (EndColor.A - StartColor.A) * age01));

    internal override void Render(IWorldGraphics? graphics, Camera camera)
    {
        if (graphics == null || SharedMaterial == null || m_count < 2)
        {
            return;
        }

        if (m_vertices.Length < (m_points.Length - 1) * 6)
        {
            m_vertices = new WorldVertex[(m_points.Length - 1) * 6];
        }

        var view = camera.Transform.Forward;
        int n = 0;
        for (int i = 0; i + 1 < m_count; i++)
        {
            var a = GetPosition(i);
            var b = GetPosition(i + 1);
            float ageA = 1f - (float)i / (m_count - 1), ageB = 1f - (float)(i + 1) / (m_count - 1);
            var side = Vector3.Cross(b - a, view);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            var a0 = new WorldVertex(a - side * WidthAt(ageA) * 0.5f, new Vector2(ageA, 0), ColorAt(ageA));
            var a1 = new WorldVertex(a + side * WidthAt(ageA) * 0.5f, new Vector2(ageA, 1), ColorAt(ageA));
            var b0 = new WorldVertex(b - side * WidthAt(ageB) * 0.5f, new Vector2(ageB, 0), ColorAt(ageB));
            var b1 = new WorldVertex(b + side * WidthAt(ageB) * 0.5f, new Vector2(ageB, 1), ColorAt(ageB));
            m_vertices[n++] = a0;
            m_vertices[n++] = b0;
            m_vertices[n++] = b1;
            m_vertices[n++] = a0;
            m_vertices[n++] = b1;
            m_vertices[n++] = a1;
        }
        graphics.DrawTriangles(m_vertices.AsSpan(0, n), SharedMaterial);
    }
}
