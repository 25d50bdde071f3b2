using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.Collision;

/// <summary>
/// A shape on its object's layer that casts can meet. A trigger is met as well unless the
/// cast leaves triggers out. Its world shape is read again when its own transform (or a
/// parent) has moved or its shape has changed since the last cast.
/// </summary>
public abstract class Collider : Component, IPoseWatcher
{
    // Whether the world shape still matches the transform: cleared when the transform says it moved.
    private bool m_fresh;
    private Bounds m_worldBounds;
    // The matrix the world shape was made with: a transform that was written the same pose again
    // (a figure's idle bones, a ground mesh's parent touched) keeps its shape.
    private Matrix4x4 m_shapeMatrix;
    private bool m_hasShape;
    private bool m_registered;

    public bool IsTrigger { get; set; }

    /// <summary>The collider's slot in its runtime's index, as of the index's last build.</summary>
    internal int TreeSlot { get; set; } = -1;

    /// <summary>Waiting in its runtime's list of moved colliders for the index to read its box again.</summary>
    internal bool Queued { get; set; }

    /// <summary>The world box around the shape as of the last cast (or now, when read).</summary>
    public Bounds WorldBounds
    {
        get
        {
            Refresh();
            return m_worldBounds;
        }
    }

    /// <summary>Marks the world shape as stale; shape setters call it.</summary>
    protected void Invalidate()
    {
        m_fresh = false;
        m_hasShape = false;
        QueueForIndex();
    }

    void IPoseWatcher.PoseChanged()
    {
        m_fresh = false;
        QueueForIndex();
    }

    // Only the index of the collider's own runtime is told, and only while the collider is in it.
    private void QueueForIndex()
    {
        if (m_registered && SceneObject.Runtime is { } runtime)
        {
            runtime.Colliders.Moved(this);
        }
    }

    internal bool HasShapeChanged => ShapeChanged;

    internal void Refresh()
    {
        if (m_fresh && !ShapeChanged)
        {
            return;
        }

        Matrix4x4 localToWorld = Transform.LocalToWorldMatrix;
        m_fresh = true;
        if (m_hasShape && localToWorld == m_shapeMatrix && !ShapeChanged)
        {
            return;
        }
        m_worldBounds = ComputeWorldShape(localToWorld);
        m_shapeMatrix = localToWorld;
        m_hasShape = true;
    }

    /// <summary>True when the shape's own data changed behind its setters (a mesh edited in place).</summary>
    protected virtual bool ShapeChanged => false;

    /// <summary>Caches the world form of the shape and returns its box.</summary>
    protected abstract Bounds ComputeWorldShape(in Matrix4x4 localToWorld);

    /// <summary>
    /// The nearest point where a sphere of <paramref name="radius"/> (0 for a ray) moving from
    /// <paramref name="origin"/> along the unit <paramref name="direction"/> first touches the
    /// shape. A cast that starts inside or touching the shape does not meet it.
    /// </summary>
    internal abstract bool Cast(Vector3 origin, Vector3 direction, float radius, out float distance, out Vector3 normal);

    protected override void OnEnable()
    {
        m_fresh = false;
        m_hasShape = false;
        m_registered = true;
        Transform.AddWatcher(this);
        SceneObject.Runtime!.Colliders.Add(this);
    }

    protected override void OnDisable()
    {
        m_registered = false;
        Transform.RemoveWatcher(this);
        SceneObject.Runtime!.Colliders.Remove(this);
    }

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>The largest stretch a matrix gives to any of its three axes.</summary>
    protected static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
}

public sealed class SphereCollider : Collider
{
    private Vector3 m_center;
    private float m_radius = 0.5f;
    private Vector3 m_worldCenter;
    private float m_worldRadius;

    public Vector3 Center { get => m_center; set { m_center = value; Invalidate(); } }
    public float Radius { get => m_radius; set { m_radius = value; Invalidate(); } }

    protected override Bounds ComputeWorldShape(in Matrix4x4 localToWorld)
    {
        m_worldCenter = Vector3.Transform(m_center, localToWorld);
        m_worldRadius = m_radius * MaxScale(localToWorld);
        return new Bounds(m_worldCenter, new Vector3(m_worldRadius));
    }

    internal override bool Cast(Vector3 origin, Vector3 direction, float radius, out float distance, out Vector3 normal) =>
        CastMath.Sphere(origin, direction, m_worldCenter, m_worldRadius + radius, out distance, out normal);
}

/// <summary>A capsule: a segment along one local axis (<see cref="Direction"/> 0 x, 1 y, 2 z) with a radius; <see cref="Height"/> counts the round ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 m_center;
    private float m_radius = 0.5f;
    private float m_height = 2f;
    private int m_direction = 1;
    private Vector3 m_a, m_b;
    private float m_worldRadius;

    public Vector3 Center { get => m_center; set { m_center = value; Invalidate(); } }
    public float Radius { get => m_radius; set { m_radius = value; Invalidate(); } }
    public float Height { get => m_height; set { m_height = value; Invalidate(); } }
    public int Direction { get => m_direction; set { m_direction = Math.Clamp(value, 0, 2); Invalidate(); } }

    protected override Bounds ComputeWorldShape(in Matrix4x4 localToWorld)
    {
        var axis = m_direction == 0 ? Vector3.UnitX : m_direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float half = MathF.Max(0f, m_height * 0.5f - m_radius);
        m_a = Vector3.Transform(m_center - axis * half, localToWorld);
        m_b = Vector3.Transform(m_center + axis * half, localToWorld);
        m_worldRadius = m_radius * MaxScale(localToWorld);
        return Bounds.FromMinMax(Vector3.Min(m_a, m_b), Vector3.Max(m_a, m_b)).Expand(m_worldRadius);
    }

    internal override bool Cast(Vector3 origin, Vector3 direction, float radius, out float distance, out Vector3 normal) =>
        CastMath.Capsule(origin, direction, m_a, m_b, m_worldRadius + radius, out distance, out normal);
}

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, turned and stretched with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_center;
    private Vector3 m_size = Vector3.One;
    private Vector3 m_worldCenter, m_half;
    private Quaternion m_rotation = Quaternion.Identity, m_inverse = Quaternion.Identity;

    public Vector3 Center { get => m_center; set { m_center = value; Invalidate(); } }
    public Vector3 Size { get => m_size; set { m_size = value; Invalidate(); } }

    protected override Bounds ComputeWorldShape(in Matrix4x4 localToWorld)
    {
        m_worldCenter = Vector3.Transform(m_center, localToWorld);
        m_rotation = Transform.Rotation;
        m_inverse = Quaternion.Inverse(m_rotation);
        m_half = Vector3.Abs(m_size * 0.5f * Transform.WorldScale);
        var local = new Bounds(Vector3.Zero, m_half);
        return local.Transformed(Matrix4x4.CreateFromQuaternion(m_rotation) * Matrix4x4.CreateTranslation(m_worldCenter));
    }

    internal override bool Cast(Vector3 origin, Vector3 direction, float radius, out float distance, out Vector3 normal)
    {
        var o = Vector3.Transform(origin - m_worldCenter, m_inverse);
        var d = Vector3.Transform(direction, m_inverse);
        if (!CastMath.RoundedBox(o, d, m_half, radius, out distance, out var n))
        {
            normal = default;
            return false;
        }
        normal = Vector3.Transform(n, m_rotation);
        return true;
    }
}
