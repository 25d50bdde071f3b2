using System.Numerics;
using Game.Common;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Visuals;

/// <summary>
/// The visual root of a world-object model: it follows its object's position and heading, owns
/// the trigger capsule touches pick the object by, keeps the model's weapon trails and a cache of
/// its nodes by name, and hands the late part of the frame to the object.
/// </summary>
public partial class ShaderObject : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The capsule a model has before anything sized it.</summary>
    public const float DefaultCapsuleHeight = 50f;
    public const float DefaultCapsuleRadius = 13f;
    public const float DefaultCapsuleCentre = 25f;

    /// <summary>Turning factors: most objects, large monsters.</summary>
    public const float TurnFactor = 10f;
    public const float LargeMonsterTurnFactor = 5f;

    /// <summary>The record size of a large monster.</summary>
    public const int LargeSize = 4;

    /// <summary>The layer the ground probe casts against.</summary>
    public const string GroundLayer = "Tok";

    /// <summary>Handle slot of the visual root; the client never sets it.</summary>
    public int handle;

    /// <summary>The root's trigger capsule, made by the first <see cref="SetObject"/>.</summary>
    public CapsuleCollider? col;

    public MonoShader? m_monoShader;

    /// <summary>The camera that views this model; effects played for it face this camera.</summary>
    public Transform? cam;

    /// <summary>The root belongs to a portrait drawn into a texture: its object does not move or turn it.</summary>
    public bool isRtTextureObject;

    private List<TrailController> m_trails = new(4);
    private Dictionary<string, Transform?> m_nodeCache = new(StringComparer.Ordinal);
    private int m_groundMask;

    /// <summary>The object this model shows.</summary>
    public WorldObject? worldObject { get; private set; }

    /// <summary>Turning factor per second; 0 or less turns at once.</summary>
    public float rotateDuration { get; private set; } = TurnFactor;

    /// <summary>The weapon trails of the model, in the order they were added.</summary>
    public IReadOnlyList<TrailController> Trails => m_trails;

    protected override void OnCloned(Component original)
    {
        m_trails = new List<TrailController>(4);
        m_nodeCache = new Dictionary<string, Transform?>(StringComparer.Ordinal);
        worldObject = null;
    }

    /// <summary>Binds the root to its object; always true.</summary>
    public bool SetObject(WorldObject? obj, Transform? camera)
    {
        worldObject = obj;
        cam = camera ?? Camera.Main?.Transform;
        if (GetComponent<ShaderObjectShape>() == null)
        {
            SceneObject.AddComponent<ShaderObjectShape>().Init();
        }

        if (col == null)
        {
            // The capsule is what a tap on the field picks the object by, on the layer the pick casts against.
            SceneObject.Layer = ClientLayers.CharacterLayer;
            col = SceneObject.AddComponent<CapsuleCollider>();
            col.IsTrigger = true;
            m_capsule = (DefaultCapsuleCentre, DefaultCapsuleRadius, DefaultCapsuleHeight);
            ApplyCapsule();
        }

        rotateDuration = obj is { m_objectType: ObjectType.Monster, m_shapeData: { } record } && (int)record.Size.value == LargeSize
            ? LargeMonsterTurnFactor
            : TurnFactor;
        if (IsSideView)
        {
            rotateDuration = 0f;
        }

        m_monoShader = GetComponent<MonoShader>();
        return true;
    }

    /// <summary>The loaded map is seen from the side.</summary>
    internal static bool IsSideView => S.RZWorld?.m_data is { } map && map.SideView.value;

    public void SetRotationDuration(float duration) => rotateDuration = duration;

    protected override void Update()
    {
        if (!IsPresent(worldObject) || isRtTextureObject)
        {
            return;
        }

        Transform.Position = worldObject!.Pos3D;
        UpdateAngle();
    }

    protected override void LateUpdate()
    {
        if (IsPresent(worldObject))
        {
            worldObject!.LateUpdate();
        }
    }

    private static bool IsPresent(WorldObject? obj) => obj is { m_zombie: false };

    /// <summary>Turns the root towards its object's heading, at once or by the turning factor.</summary>
    public void UpdateAngle()
    {
        if (worldObject == null || worldObject.m_lockRotation)
        {
            return;
        }

        Quaternion target = Transform.FromEuler(new Vector3(0f, worldObject.Angle, 0f));
        if (rotateDuration <= 0f)
        {
            Transform.Rotation = target;
            return;
        }

        float factor = MathF.Min(1f, rotateDuration * RZTime.GetDeltaTime());
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, factor);
    }

    /// <summary>Uniform scale of the root; 0 or less gives 1.</summary>
    public void ChangeScale(float scale)
    {
        Transform.LocalScale = new Vector3(scale > 0f ? scale : 1f);
        ApplyCapsule();
    }

    // The capsule's centre height, radius and height in world units. The collider sits on the
    // root, whose scale is the model's, so it is given these over that scale: the tables size
    // the capsule in the world's units whatever the model's scale.
    private (float centreY, float radius, float height) m_capsule;

    private void ApplyCapsule()
    {
        if (col == null)
        {
            return;
        }

        float scale = Transform.LocalScale.X > 0f ? Transform.LocalScale.X : 1f;
        col.Center = new Vector3(col.Center.X, m_capsule.centreY / scale, col.Center.Z);
        col.Radius = m_capsule.radius / scale;
        col.Height = m_capsule.height / scale;
    }

    /// <summary>The capsule's centre height, radius and height in world units.</summary>
    public (float centreY, float radius, float height) CapsuleSize => m_capsule;

    /// <summary>
    /// The first active node of the model (the root included) of that name; answers, misses
    /// included, are kept until <see cref="ClearNodeCache"/>.
    /// </summary>
    public Transform? GetNode(string? nodeName)
    {
        string name = nodeName ?? string.Empty;
        if (!m_nodeCache.TryGetValue(name, out Transform? node))
        {
            node = FindActive(Transform, name);
            m_nodeCache[name] = node;
        }
        return node;
    }

    /// <summary>Forgets every cached node; the model calls it after each rebuild.</summary>
    public void ClearNodeCache() => m_nodeCache.Clear();

    /// <summary>The first active node at or below <paramref name="root"/> with that name, depth first.</summary>
    internal static Transform? FindActive(Transform root, string name)
    {
        if (!root.SceneObject.IsActive)
        {
            return null;
        }

        if (root.Name == name)
        {
            return root;
        }

        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (FindActive(children[i], name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Initialises and appends a controller that exists, then drops every destroyed one.</summary>
    public void AddTrail(TrailController? trail)
    {
        if (trail is { IsDestroyed: false })
        {
            trail.Init();
            m_trails.Add(trail);
        }
        m_trails.RemoveAll(static t => t.IsDestroyed);
    }

    public void RemoveTrail(TrailController? trail)
    {
        if (trail != null)
        {
            m_trails.Remove(trail);
        }
    }

    internal void ClearTrails() => m_trails.Clear();

    /// <summary>Switches the trails of an animation trail row on every controller.</summary>
    public void EnableTrails(Anim_Trail_RZData? row, string? clipName)
    {
        for (int i = 0; i < m_trails.Count; i++)
        {
            m_trails[i].EnableTrail(row, clipName);
        }
    }

    /// <summary>Advances every trail to a frame of the clip named by the key, with the model's body shape as group.</summary>
    public void UpdateTrail(string? key, float frame)
    {
        string? group = worldObject?.m_shapeData?.Shape.value;
        for (int i = 0; i < m_trails.Count; i++)
        {
            m_trails[i].UpdateFrame(key, frame, group);
        }
    }

    /// <summary>Sizes the capsule from a record's collider size: centre height x, radius y, height z.</summary>
    public void SetBound(Vector3 colliderSize)
    {
        if (col == null)
        {
            return;
        }

        col.Center = new Vector3(0f, col.Center.Y, 0f);
        m_capsule = (colliderSize.X, colliderSize.Y, colliderSize.Z);
        ApplyCapsule();
    }

    /// <summary>Sizes the capsule around renderer bounds in world space: 10 taller, half the ground diagonal wide, 5 up.</summary>
    public void SetBound(Bounds bounds)
    {
        if (col == null)
        {
            return;
        }

        Vector3 size = bounds.Size;
        m_capsule = (bounds.Center.Y - Transform.Position.Y + 5f, 0.5f * MathF.Sqrt(size.X * size.X + size.Z * size.Z), size.Y + 10f);
        ApplyCapsule();
    }

    /// <summary>The ground under a point: the "Tok" layer 1 unit up, else the point at -9999.</summary>
    public Vector3 GetGround(Vector3 pos)
    {
        if (handle < 0)
        {
            return Transform.Parent?.Position ?? pos;
        }

        if (m_groundMask == 0)
        {
            m_groundMask = Layers.GetMask(GroundLayer);
        }

        if (m_groundMask != 0
            && Physics.Raycast(pos + new Vector3(0f, 9999f, 0f), -Vector3.UnitY, out RaycastHit hit, 20000f, m_groundMask)
            && hit.Point.Y > -9999f)
        {
            return hit.Point + Vector3.UnitY;
        }
        return new Vector3(pos.X, -9999f, pos.Z);
    }
}
