using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Engine.Effects;

/// <summary>How a particle's square is turned.</summary>
public enum ParticleAlignment
{
    /// <summary>Facing the camera.</summary>
    View,

    /// <summary>Lying in the plane of the object's right and forward axes, turned with it: a mark on the ground.</summary>
    Flat,
}

/// <summary>Which scale a particle takes at its birth for its size, speed and fall.</summary>
public enum ParticleScaling
{
    /// <summary>The object's world scale: a particle system under a scaled model grows with it.</summary>
    Hierarchy,

    /// <summary>
    /// The object's own local scale only: an effect sized in world units stays that size wherever
    /// it is attached, and a scale given to the effect's root alone moves its parts, not their size.
    /// </summary>
    Local,
}

/// <summary>One live particle: where it is, how it moves, how long it has lived and may live.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>The object's scale at birth (its largest axis, see <see cref="ParticleScaling"/>): the particle's size, speed and fall grow with it.</summary>
    public float Scale;

    /// <summary>0 at birth, 1 at the end of its life.</summary>
    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Particles emitted at a rate from its object for <see cref="Duration"/> seconds (again and
/// again with <see cref="Loop"/>), each living <see cref="StartLifetime"/> seconds, sized and
/// coloured from start to end over its life, drawn as camera-facing squares (or flat, see
/// <see cref="Alignment"/>). A particle takes
/// the object's world scale (or its local one, see <see cref="ScalingMode"/>) at its birth (the
/// largest axis) for its size, speed and fall, so an effect scaled up is drawn bigger and spreads wider. It steps with the
/// scaled frame time times <see cref="SimulationSpeed"/>. Its particles live in one array made
/// at the start, so playing, stopping and replaying never allocate.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] m_particles = [];
    private int m_count;
    private float m_time;
    private float m_emitDebt;
    private uint m_random = 0x9E3779B9u;

    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 1f;

    /// <summary>Half-angle in degrees of the cone around the object's up that particles leave in.</summary>
    public float ConeAngle { get; set; } = 25f;

    public float EmissionRate { get; set; } = 10f;
    public Vector3 Gravity { get; set; }
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public float SimulationSpeed { get; set; } = 1f;
    public int MaxParticles { get; set; } = 256;

    /// <summary>Camera-facing squares (the default), or squares lying flat in the object's own plane.</summary>
    public ParticleAlignment Alignment { get; set; }

    /// <summary>The world scale (the default) or the object's own local scale sizes its particles.</summary>
    public ParticleScaling ScalingMode { get; set; }

    /// <summary>The largest axis of the scale that sizes a particle born now.</summary>
    private float ScaleFactor
    {
        get
        {
            Vector3 s = ScalingMode == ParticleScaling.Local ? Transform.LocalScale : Transform.WorldScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    /// <summary>True from <see cref="Play"/> until it stopped and its last particle died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while it makes new particles.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Seconds since it started, within the current pass of <see cref="Duration"/>.</summary>
    public float Time => m_time;

    public int ParticleCount => m_count;

    public ReadOnlySpan<Particle> Particles => m_particles.AsSpan(0, m_count);

    public override Bounds WorldBounds
    {
        get
        {
            var p = Transform.Position;
            float scale = ScaleFactor;
            float reach = StartSpeed * StartLifetime + MathF.Max(StartSize, EndSize) + Gravity.Length() * StartLifetime * StartLifetime * 0.5f;
            return new Bounds(p, new Vector3(reach * scale));
        }
    }

    public float SizeAt(float life01) => StartSize + (EndSize - StartSize) * life01;

    public Color ColorAt(float life01) => new(
        Mix(StartColor.R, EndColor.R, life01), Mix(StartColor.G, EndColor.G, life01),
        Mix(StartColor.B, EndColor.B, life01), Mix(StartColor.A, EndColor.A, life01));

    private static byte Mix(byte a, byte b, float f) => (byte)Math.Clamp(MathF.Round(a + (b - a) * f), 0f, 255f);

    public void Play()
    {
        if (m_particles.Length != MaxParticles)
        {
            m_particles = new Particle[Math.Max(1, MaxParticles)];
            m_count = 0;
        }
        IsPlaying = true;
        IsEmitting = true;
        m_time = 0f;
        m_emitDebt = 0f;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go at once, else they live out their lives.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            m_count = 0;
            IsPlaying = false;
        }
    }

    public void Clear() => m_count = 0;

    protected override void Start()
    {
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    protected override void Update() => Simulate(SceneGraph.Time.FrameTime * SimulationSpeed);

    /// <summary>Moves the system on by <paramref name="seconds"/> of its own time.</summary>
    public void Simulate(float seconds)
    {
        if (!IsPlaying || seconds <= 0f)
        {
            return;
        }

        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                m_particles[i--] = m_particles[--m_count];
                continue;
            }
            p.Velocity += Gravity * (p.Scale * seconds);
            p.Position += p.Velocity * seconds;
        }
        if (IsEmitting)
        {
            float emitting = seconds;
            m_time += seconds;
            if (m_time >= Duration)
            {
                if (Loop)
                {
                    m_time %= MathF.Max(Duration, 1e-3f);
                }
                else
                {
                    emitting -= m_time - Duration;
                    IsEmitting = false;
                }
            }
            m_emitDebt += MathF.Max(0f, emitting) * EmissionRate;
            while (m_emitDebt >= 1f)
            {
                m_emitDebt -= 1f;
                Emit();
            }
        }
        if (!IsEmitting && m_count == 0)
        {
            IsPlaying = false;
        }
    }

    private void Emit()
    {
        if (m_count >= m_particles.Length)
        {
            return;
        }

        float angle = ConeAngle * MathF.PI / 180f * Next01();
        float around = MathF.Tau * Next01();
        var local = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Cos(angle), MathF.Sin(angle) * MathF.Sin(around));
        float scale = ScaleFactor;
        m_particles[m_count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = Transform.TransformDirection(local) * (StartSpeed * scale),
            Lifetime = StartLifetime,
            Scale = scale,
        };
    }

    private float Next01()
    {
        m_random ^= m_random << 13;
        m_random ^= m_random >> 17;
        m_random ^= m_random << 5;
        return (m_random & 0xFFFFFF) / (float)0x1000000;
    }

    private WorldVertex[] m_vertices = [];

    internal override void Render(IWorldGraphics? graphics, Camera camera)
    {
        if (graphics == null || SharedMaterial == null || m_count == 0)
        {
            return;
        }

        if (m_vertices.Length < m_particles.Length * 6)
        {
            m_vertices = new WorldVertex[m_particles.Length * 6];
        }

        bool flat = Alignment == ParticleAlignment.Flat;
        Vector3 right = flat ? Transform.Right : camera.Transform.Right;
        Vector3 up = flat ? Transform.Forward : camera.Transform.Up;
        for (int i = 0; i < m_count; i++)
        {
            float life = m_particles[i].Life01;
            WorldQuads.Billboard(m_vertices.AsSpan(i * 6, 6), m_particles[i].Position, right, up, SizeAt(life) * m_particles[i].Scale * 0.5f, ColorAt(life));
        }
        graphics.DrawTriangles(m_vertices.AsSpan(0, m_count * 6), SharedMaterial);
    }
}
