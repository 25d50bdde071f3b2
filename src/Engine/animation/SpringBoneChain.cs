using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.Animation;

/// <summary>
/// Hair or a tail that swings: the bones from this object down through each first child form a
/// chain whose joints are point masses on rods of their rest length. Each step a joint keeps
/// part of its velocity, falls with <see cref="Gravity"/>, is pulled back towards where the
/// posed chain would put it by <see cref="Stiffness"/>, and stays within <see cref="MaxAngle"/>
/// of that rest direction; each bone then turns to point at its child's joint. Like the
/// animation player it is stepped by the game (<see cref="Step"/>, after the pose of the frame),
/// never by the engine, and it allocates nothing while it runs.
/// </summary>
public sealed class SpringBoneChain : Component
{
    private Transform[] m_bones = [];
    private Quaternion[] m_restRotations = [];
    private Vector3[] m_restOffsets = [];
    private float[] m_lengths = [];
    private Vector3[] m_positions = [], m_previous = [];

    /// <summary>The share of its velocity a joint loses over a sixtieth of a second (0 swings on, 1 stops at once).</summary>
    public float Damping { get; set; } = 0.1f;

    /// <summary>How far a joint goes back towards its rest place over a sixtieth of a second (0 not at all, 1 at once).</summary>
    public float Stiffness { get; set; } = 0.1f;

    /// <summary>World acceleration on every joint, units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>The largest swing of a bone from its rest direction, in degrees.</summary>
    public float MaxAngle { get; set; } = 60f;

    /// <summary>The bones of the chain, this object's first; empty until <see cref="Setup"/>.</summary>
    public IReadOnlyList<Transform> Bones => m_bones;

    /// <summary>
    /// Takes the chain as it stands as its rest pose: each bone's local rotation, its child's
    /// offset and the rod lengths; the joints start at rest. Called once after the model is built.
    /// </summary>
    public void Setup()
    {
        var chain = new List<Transform>();
        for (var t = Transform; t != null; t = t.Children.Count > 0 ? t.Children[0] : null)
        {
            chain.Add(t);
        }

        m_bones = [.. chain];
        int n = m_bones.Length;
        m_restRotations = new Quaternion[n];
        m_restOffsets = new Vector3[n];
        m_lengths = new float[n];
        m_positions = new Vector3[n];
        m_previous = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            m_restRotations[i] = m_bones[i].LocalRotation;
            m_restOffsets[i] = m_bones[i].LocalPosition;
            m_positions[i] = m_previous[i] = m_bones[i].Position;
            if (i > 0)
            {
                m_lengths[i] = Vector3.Distance(m_positions[i - 1], m_positions[i]);
            }
        }
    }

    /// <summary>Puts every bone back to its rest rotation and the joints at rest.</summary>
    public void ResetToRest()
    {
        for (int i = 0; i < m_bones.Length; i++)
        {
            m_bones[i].LocalRotation = m_restRotations[i];
        }

        for (int i = 0; i < m_bones.Length; i++)
        {
            m_positions[i] = m_previous[i] = m_bones[i].Position;
        }
    }

    /// <summary>Moves the joints on by <paramref name="dt"/> seconds of game time and turns the bones after them.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f || m_bones.Length < 2)
        {
            return;
        }

        float frames = dt * 60f;
        float keep = MathF.Pow(1f - Math.Clamp(Damping, 0f, 1f), frames);
        float pull = 1f - MathF.Pow(1f - Math.Clamp(Stiffness, 0f, 1f), frames);
        float maxAngle = Math.Clamp(MaxAngle, 0f, 180f) * MathF.PI / 180f;
        var fall = Gravity * (dt * dt);
        m_positions[0] = m_bones[0].Position;
        for (int j = 1; j < m_bones.Length; j++)
        {
            var parent = m_bones[j - 1];
            // Where the posed chain would put this joint: the parent at rest under its own parent.
            parent.LocalRotation = m_restRotations[j - 1];
            var restDir = Vector3.Transform(m_restOffsets[j], parent.Rotation);
            float restLength = restDir.Length();
            if (restLength < 1e-6f || m_lengths[j] < 1e-6f)
            {
                continue;
            }

            restDir /= restLength;
            var anchor = m_positions[j - 1];
            var p = m_positions[j];
            var next = p + (p - m_previous[j]) * keep + fall;
            next += (anchor + restDir * m_lengths[j] - next) * pull;
            var dir = Direction(next - anchor, restDir);
            dir = Limit(restDir, dir, maxAngle);
            m_previous[j] = p;
            m_positions[j] = anchor + dir * m_lengths[j];
            parent.Rotation = Quaternion.Normalize(Between(restDir, dir) * parent.Rotation);
        }
    }

    private static Vector3 Direction(Vector3 v, Vector3 fallback)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : fallback;
    }

    /// <summary>The direction turned back towards <paramref name="rest"/> until it is at most <paramref name="maxAngle"/> from it.</summary>
    private static Vector3 Limit(Vector3 rest, Vector3 dir, float maxAngle)
    {
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(rest, dir), -1f, 1f));
        if (angle <= maxAngle)
        {
            return dir;
        }

        var axis = Vector3.Cross(rest, dir);
        if (axis.LengthSquared() < 1e-12f)
        {
            axis = MathF.Abs(rest.X) < 0.9f ? Vector3.Cross(rest, Vector3.UnitX) : Vector3.Cross(rest, Vector3.UnitY);
        }

        return Vector3.Transform(rest, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxAngle));
    }

    /// <summary>The shortest turn that carries unit <paramref name="from"/> onto unit <paramref name="to"/>.</summary>
    private static Quaternion Between(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float sin = axis.Length();
        if (sin < 1e-7f)
        {
            return Quaternion.Identity;
        }

        float angle = MathF.Atan2(sin, Vector3.Dot(from, to));
        return Quaternion.CreateFromAxisAngle(axis / sin, angle);
    }
}
