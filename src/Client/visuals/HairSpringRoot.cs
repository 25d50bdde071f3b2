using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>
/// The root of a hidden chain of spring bones that long hair follows: it swings with the head's
/// horizontal motion and with a wave tied to the current clip's progress, and every spring of the
/// chain lags behind the one below it.
/// </summary>
public sealed class HairSpringRoot : Component
{
    /// <summary>The swing of one motion.</summary>
    public sealed class Parameter
    {
        /// <summary>Degrees of swing at full strength.</summary>
        public float maxAngle;

        /// <summary>0 to 1: how far the springs hold their lag (1 - damping is how fast they return).</summary>
        public float springDamp;

        public float cycleSpeed;
        public float AddForce;
    }

    public Parameter parameter = new();

    /// <summary>The root's rest angle about z, in degrees.</summary>
    public float defaultAngle;

    public List<Spring> childs = [];

    /// <summary>The smoothed wave of the current frame.</summary>
    public float realWorldpower;

    /// <summary>The animation driver's object, whose motion swings the hair.</summary>
    public Transform? headBone;

    public Vector3 oldHeadPosition;
    public MonoAnimation? animControler;
    public HeadShadeComponent? hsb;

    /// <summary>The root's local Euler angles at start, in degrees.</summary>
    public Vector3 initrot;

    /// <summary>The motion term of the current frame.</summary>
    public float rotationAngle;

    private static readonly Vector2 s_swingAxis = Vector2.Normalize(new Vector2(-1f, -1f));

    protected override void OnCloned(Component original)
    {
        parameter = new Parameter
        {
            maxAngle = parameter.maxAngle,
            springDamp = parameter.springDamp,
            cycleSpeed = parameter.cycleSpeed,
            AddForce = parameter.AddForce,
        };
        // The springs point at bones of the original; the copy finds its own when it starts.
        childs = [];
    }

    protected override void Start()
    {
        hsb = Transform.Parent?.SceneObject.GetComponentInParent<HeadShadeComponent>();
        initrot = Transform.LocalEulerAngles;
        animControler = Transform.Parent?.SceneObject.GetComponentInParent<MonoAnimation>();
        headBone = animControler?.Transform;
        oldHeadPosition = headBone?.Position ?? Vector3.Zero;
        defaultAngle = Transform.LocalEulerAngles.Z;

        childs.Clear();
        for (Transform t = Transform; t.ChildCount > 0;)
        {
            t = t.GetChild(0);
            childs.Add(new Spring(t));
        }
        init();
    }

    /// <summary>Puts the root and every spring back to rest.</summary>
    public void init()
    {
        if (headBone == null || childs.Count == 0)
        {
            return;
        }
        Transform.LocalEulerAngles = new Vector3(initrot.X, initrot.Y, defaultAngle);
        oldHeadPosition = headBone.Position;
        foreach (Spring spring in childs)
        {
            spring.Reset(Transform);
        }
    }

    protected override void Update() => Step();

    /// <summary>One frame of the chain: the root swings, then every spring follows the one below it.</summary>
    internal void Step()
    {
        if (headBone == null || childs.Count == 0)
        {
            return;
        }
        UpdateRootBone();
        float damping = 1f - parameter.springDamp;
        for (int i = 0; i < childs.Count - 1; i++)
        {
            childs[i].Update(childs[i + 1], damping, Transform);
        }
    }

    private void UpdateRootBone()
    {
        Vector3 moved = oldHeadPosition - headBone!.Position;
        var v = new Vector2(moved.X, moved.Z);
        float length = v.Length();
        Vector2 n = length > 1e-5f ? v / length : Vector2.Zero;
        rotationAngle = Vector2.Dot(n, s_swingAxis);
        float wave = MathF.Sin((animControler?.GetNormalizedTime() ?? 0f) * parameter.cycleSpeed * 3.1415927f);
        float dt = RZTime.GetDeltaTime();
        realWorldpower = HeadLookController.Lerp(realWorldpower, wave * (parameter.AddForce + MathF.Max(0.2f, n.Length())), dt * 10f);
        // The swing mirrors with the 2.5D head.
        float flip = hsb?.headFlip ?? 1f;
        Transform.LocalEulerAngles = new Vector3(initrot.X, initrot.Y,
            defaultAngle - rotationAngle * flip * parameter.maxAngle - realWorldpower * flip * parameter.maxAngle);
        oldHeadPosition = headBone.Position;
    }

    protected override void OnDestroy()
    {
        Vector3 euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, defaultAngle);
    }
}
