using System.Numerics;
using System.Runtime.CompilerServices;

namespace Game.Engine.SceneGraph;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the
/// parent and the ordered children. World values are derived from the parent chain and
/// kept until this transform or one of its parents changes. The frame is y up with forward
/// along +z; a heading of a degrees about y faces (sin a, 0, cos a).
/// </summary>
/// <remarks>
/// A change marks the transform and its descendants stale; a stale transform is always below
/// stale parents only by stale children, so the marking stops at a child already stale and a
/// bone chain written root first each frame marks each bone once. A read of a stale transform
/// brings its parents up to date first, then itself, with the same arithmetic the chain would
/// give if walked on every read.
/// </remarks>
public sealed class Transform
{
    private readonly List<Transform> m_children = new();
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;

    // The world values as of the last read; valid while m_stale is false.
    private bool m_stale = true;
    private bool m_hasInverse;
    private Matrix4x4 m_world;
    // Kept apart: only parents that children are placed under by world values need it, and a
    // model's hundred bones stay smaller without it.
    private StrongBox<Matrix4x4>? m_inverse;
    private Vector3 m_position;
    private Quaternion m_rotation;
    private Vector3 m_worldScale;
    // Told on each turn from fresh to stale; most transforms have none, a collider's has one.
    private List<IPoseWatcher>? m_watchers;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>
    /// Tells <paramref name="watcher"/> whenever this transform's world pose may have changed
    /// after a read: its own local pose or parent, or any parent's. It hears once until the
    /// next read of a world value.
    /// </summary>
    internal void AddWatcher(IPoseWatcher watcher) => (m_watchers ??= new List<IPoseWatcher>(1)).Add(watcher);

    internal void RemoveWatcher(IPoseWatcher watcher) => m_watchers?.Remove(watcher);

    public SceneObject SceneObject { get; }
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public Transform? Parent { get; private set; }
    public int ChildCount => m_children.Count;
    public IReadOnlyList<Transform> Children => m_children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    // A write of the value already there changes nothing and marks nothing: followers and labels
    // write their pose every frame whether or not it moved.
    public Vector3 LocalPosition { get => m_localPosition; set => SetLocal(ref m_localPosition, value); }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set => SetLocalRotation(Quaternion.Normalize(value));
    }

    private void SetLocalRotation(Quaternion normalized)
    {
        if (normalized != m_localRotation)
        {
            m_localRotation = normalized;
            MarkStale();
        }
    }

    public Vector3 LocalScale { get => m_localScale; set => SetLocal(ref m_localScale, value); }

    private void SetLocal(ref Vector3 field, Vector3 value)
    {
        if (value != field)
        {
            field = value;
            MarkStale();
        }
    }

    /// <summary>Marks this transform and every descendant not yet stale, and tells their watchers.</summary>
    private void MarkStale()
    {
        if (m_stale)
        {
            // Its descendants are stale already, and its watchers were told when it turned.
            return;
        }
        m_stale = true;
        m_hasInverse = false;
        if (m_watchers is { } watchers)
        {
            for (int i = 0; i < watchers.Count; i++)
            {
                watchers[i].PoseChanged();
            }
        }
        var children = m_children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkStale();
        }
    }

    /// <summary>Brings the cached world values up to date: the parents first, then this transform.</summary>
    private void Refresh()
    {
        if (!m_stale)
        {
            return;
        }
        var parent = Parent;
        if (parent == null)
        {
            m_world = LocalMatrix;
            m_position = m_localPosition;
            m_rotation = m_localRotation;
            m_worldScale = m_localScale;
        }
        else
        {
            parent.Refresh();
            m_world = LocalMatrix * parent.m_world;
            m_position = Vector3.Transform(m_localPosition, parent.m_world);
            m_rotation = Quaternion.Normalize(parent.m_rotation * m_localRotation);
            m_worldScale = parent.m_worldScale * m_localScale;
        }
        m_stale = false;
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y heading, z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(m_localRotation);
        set => SetLocalRotation(FromEuler(value));
    }

    /// <summary>World rotation as Euler angles in degrees (x pitch, y heading, z roll).</summary>
    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>Scale, then rotation, then translation: the rotation's rows scaled, the translation as the last row.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            // The product of the three matrices written out: every world refresh makes one, so the
            // two general products it saves count.
            var m = Matrix4x4.CreateFromQuaternion(m_localRotation);
            m.M11 *= m_localScale.X;
            m.M12 *= m_localScale.X;
            m.M13 *= m_localScale.X;
            m.M21 *= m_localScale.Y;
            m.M22 *= m_localScale.Y;
            m.M23 *= m_localScale.Y;
            m.M31 *= m_localScale.Z;
            m.M32 *= m_localScale.Z;
            m.M33 *= m_localScale.Z;
            m.M41 = m_localPosition.X;
            m.M42 = m_localPosition.Y;
            m.M43 = m_localPosition.Z;
            return m;
        }
    }

    /// <summary>Maps local points to world points (row vectors: p' = p * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return m_world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            m_inverse ??= new StrongBox<Matrix4x4>();
            if (!m_hasInverse)
            {
                m_inverse.Value = Matrix4x4.Invert(m_world, out var inverse) ? inverse : Matrix4x4.Identity;
                m_hasInverse = true;
            }
            return m_inverse.Value;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return m_position;
        }
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return m_rotation;
        }
        set => LocalRotation = Parent == null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World scale as the product of the scales up the chain (rotation ignored).</summary>
    public Vector3 WorldScale
    {
        get
        {
            Refresh();
            return m_worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        Position = worldPosition;
        Rotation = worldRotation;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = m_localRotation * FromEuler(eulerDegrees);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so that forward points at the target; nothing when they coincide.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var f = target - Position;
        if (f.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(Vector3.Normalize(f), worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along the up axis: any right vector perpendicular to it will do.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Euler angles in degrees applied in the order z, x, y (roll, pitch, heading).</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * toRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * toRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * toRad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        const float toDeg = 180f / MathF.PI;
        q = Quaternion.Normalize(q);
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector matrix: row 3 is forward, row 2 is up.
        float sinPitch = -m.M32;
        sinPitch = Math.Clamp(sinPitch, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float heading, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            heading = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            heading = MathF.Atan2(-m.M13, m.M11);
            roll = 0f;
        }
        return new Vector3(Wrap(pitch * toDeg), Wrap(heading * toDeg), Wrap(roll * toDeg));
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f)
        {
            degrees += 360f;
        }

        return degrees >= 359.9995f ? 0f : degrees;
    }

    public Transform GetChild(int index) => m_children[index];

    public int GetSiblingIndex() => Parent?.m_children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        Parent.m_children.Remove(this);
        Parent.m_children.Insert(Math.Clamp(index, 0, Parent.m_children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (or to the top when null) as its
    /// last child. With <paramref name="worldPositionStays"/> the world pose is kept, otherwise
    /// the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent)
        {
            return;
        }

        if (newParent != null && newParent.IsChildOf(this))
        {
            EngineLog.Error($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'");
            return;
        }
        // The world pose is read only when it is kept: pooled objects move between parents often.
        var worldPos = worldPositionStays ? Position : default;
        var worldRot = worldPositionStays ? Rotation : default;
        var worldScale = worldPositionStays ? WorldScale : default;
        bool wasActive = SceneObject.IsActiveInHierarchy;

        Parent?.RemoveChild(this);
        Parent = newParent;
        newParent?.m_children.Add(this);
        MarkStale();
        SceneObject.OnParentChanged();

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = newParent?.WorldScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
        }
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>
    /// Finds a descendant by a path of child names separated by "/", such as
    /// "Cameras/SpriteCamera/Sprites"; inactive children are found too. Null when absent.
    /// </summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current.m_children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }

            current = next;
        }
        return current;
    }

    /// <summary>The first descendant at any depth with this name (depth first), or null.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var child in m_children)
        {
            if (child.Name == childName)
            {
                return child;
            }

            var found = child.FindDeep(childName);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    // From the end: a pooled object handed out is most often the child added last (a pool takes
    // back onto its root what it gives out next), and a parent may hold a thousand of them.
    private void RemoveChild(Transform child)
    {
        int i = m_children.LastIndexOf(child);
        if (i >= 0)
        {
            m_children.RemoveAt(i);
        }
    }

    internal void DetachFromParentSilently()
    {
        Parent?.m_children.Remove(this);
        Parent = null;
        MarkStale();
    }

    internal void CopyLocalPose(Transform source)
    {
        m_localPosition = source.m_localPosition;
        m_localRotation = source.m_localRotation;
        m_localScale = source.m_localScale;
        MarkStale();
    }

    internal void AttachChildSilently(Transform child)
    {
        child.Parent = this;
        m_children.Add(child);
        child.MarkStale();
    }

    public override string ToString() => $"Transform({Name})";
}

/// <summary>Something kept from a transform's world pose that must hear when it changes.</summary>
internal interface IPoseWatcher
{
    /// <summary>The watched transform turned stale: its world pose (or a parent's) changed.</summary>
    public void PoseChanged();
}
