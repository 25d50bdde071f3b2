using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.World;

namespace Game.Visuals;

/// <summary>
/// The blob shadow of a model: a flat mesh with its own material copy lying on the navigation-mesh
/// ground under the model. With both feet known it lies between them, turned along the feet line and
/// stretched by their distance; otherwise it follows one body bone. It shrinks as that bone rises
/// and is gone at <see cref="VanishHeight"/> units. The ground height is sampled only when the
/// shadow moved on the ground plane, and the sample is used from the next frame on.
/// </summary>
public partial class Shadow : Component
{
    /// <summary>The height above the ground at which the shadow has shrunk to nothing.</summary>
    public const float VanishHeight = 100f;

    /// <summary>The name of the followed body bone, found below the shadow's parent when <see cref="target"/> is not set.</summary>
    public const string DefaultTargetName = "Bip001";

    public Transform? targetL;
    public Transform? targetR;

    /// <summary>The body bone followed when the feet are not both known; its height shrinks the shadow.</summary>
    public Transform? target;

    /// <summary>The bone the template names for <see cref="target"/>: the model's bones come after the template.</summary>
    public string targetName = DefaultTargetName;

    /// <summary>The shadow's base local scale.</summary>
    public Vector3 m_originalScale = Vector3.One;

    /// <summary>The ground point (x, z) of the last height sample and the height there.</summary>
    public Vector2 beforeHeightUpdatePos;
    public float beforeHeight;

    /// <summary>This shadow's own nearest-node hint, so that its samples start near its last triangle.</summary>
    public NavMeshCacheValue m_navMeshCache = new();

    /// <summary>The shadow's own copy of its renderer's material.</summary>
    public Material? m_instMat;

    /// <summary>The shadow follows the model; while off the late step leaves the frame.</summary>
    public bool m_footScale
    {
        get => m_following;
        set
        {
            m_following = value;
            SkipLateUpdate(!value);
        }
    }

    private bool m_following;

    // Idle until it has feet to follow.
    public Shadow() => SkipLateUpdate(true);

    /// <summary>A copy made from a template must not share the template's hint.</summary>
    protected override void OnCloned(Component original) => m_navMeshCache = new NavMeshCacheValue();

    protected override void Start()
    {
        if (GetComponent<Renderer>() is Renderer renderer && renderer.SharedMaterial is Material material)
        {
            m_instMat = new Material(material) { Name = material.Name + " (shadow)" };
            renderer.Material = m_instMat;
        }
        if (targetL == null && targetR == null)
        {
            FindFeet();
        }
        if (targetL != null && targetR != null)
        {
            m_footScale = true;
        }
    }

    protected override void OnDestroy() => m_instMat = null;

    // Later matches replace earlier ones, as a walk over the whole body finds them.
    private void FindFeet()
    {
        if (Transform.Parent is not Transform top)
        {
            return;
        }
        var stack = new Stack<Transform>();
        stack.Push(top);
        var found = new List<Transform>();
        while (stack.Count > 0)
        {
            Transform t = stack.Pop();
            if (!t.SceneObject.IsActiveInHierarchy)
            {
                continue;
            }
            found.Add(t);
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
        foreach (Transform t in found)
        {
            string name = t.Name.ToLowerInvariant();
            if (name.Contains("l foot", StringComparison.Ordinal))
            {
                targetL = t;
            }
            else if (name.Contains("r foot", StringComparison.Ordinal))
            {
                targetR = t;
            }
        }
    }

    /// <summary>The followed bone: the set one while it lives, else the named bone below the parent.</summary>
    private Transform? Target()
    {
        if (target is { SceneObject.IsDestroyed: false })
        {
            return target;
        }
        target = Transform.Parent?.FindDeep(targetName);
        return target;
    }

    protected override void LateUpdate()
    {
        if (!m_footScale)
        {
            return;
        }
        Follow(Camera.Main?.Transform.Forward ?? Vector3.Zero);
    }

    /// <summary>One frame's step, with the main camera's forward axis.</summary>
    internal void Follow(Vector3 cameraForward)
    {
        float h = beforeHeight;
        Transform? body = Target();
        Vector3 scale;
        if (targetL is not { SceneObject.IsDestroyed: false } left || targetR is not { SceneObject.IsDestroyed: false } right)
        {
            if (body == null)
            {
                return;
            }
            Vector3 p = body.Position;
            Transform.Position = new Vector3(p.X, h, p.Z);
            scale = m_originalScale;
        }
        else
        {
            Vector3 l = left.Position, r = right.Position;
            l.Y = h;
            r.Y = h;
            float dist = Vector3.Distance(l, r);
            // Feet on one spot give no direction: the shadow keeps its heading and lies on them.
            Vector3 n = dist > 1e-6f ? (r - l) / dist : Vector3.Zero;
            // The camera's forward with y dropped and not renormalised: a camera looking down never gives k = 1.
            float k = MathF.Abs(Vector3.Dot(Transform.Forward, new Vector3(cameraForward.X, 0f, cameraForward.Z)));
            float stretch = dist + (dist * 0.5f - dist) * k;
            if (n != Vector3.Zero)
            {
                Transform.Rotation = Transform.LookRotation(n, Vector3.UnitY);
            }
            Transform.Position = l + (r - l) * 0.5f + n;
            scale = m_originalScale + Vector3.UnitZ * stretch;
        }
        float rise = body != null ? body.Position.Y - h : 0f;
        scale *= (VanishHeight - rise) * 0.01f;
        Transform.LocalScale = Vector3.Max(scale, Vector3.Zero);
        CalcHeightPos();
    }

    /// <summary>Samples the ground height under the shadow when it moved on the ground plane.</summary>
    public void CalcHeightPos()
    {
        Vector3 world = Transform.Position;
        var p = new Vector2(world.X, world.Z);
        if (p == beforeHeightUpdatePos)
        {
            return;
        }
        beforeHeightUpdatePos = p;
        PathMap? nav = RZWorld.Inst?.m_navMap;
        beforeHeight = nav != null ? PathMapUtil.GetHeightAt(nav, p, m_navMeshCache) : 0f;
    }
}
