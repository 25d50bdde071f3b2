using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.Audio;

/// <summary>
/// Plays a clip from its object: looping or once, with a volume, a mute switch and a pitch,
/// heard flat (spatial blend 0) or from its position relative to the listener (spatial blend 1).
/// Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public const float DefaultMinDistance = 1f;
    public const float DefaultMaxDistance = 500f;

    private AudioClip? m_clip;
    private IAudioVoice? m_voice;
    private float m_position;
    private float m_volume = 1f;
    private float m_pitch = 1f;
    private float m_spatialBlend;

    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            if (ReferenceEquals(m_clip, value))
            {
                return;
            }

            Stop();
            m_clip = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>The source's own volume, 0 to 1.</summary>
    public float Volume
    {
        get => m_volume;
        set => m_volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A muted source plays on (its position moves) but is not heard.</summary>
    public bool Mute { get; set; }

    /// <summary>Playback rate: 1 as recorded, 2 an octave higher and twice as fast; never below 0.</summary>
    public float Pitch
    {
        get => m_pitch;
        set => m_pitch = float.IsNaN(value) ? 1f : Math.Max(0f, value);
    }

    /// <summary>0 heard the same everywhere, 1 heard by its distance to the listener, between the two a mix.</summary>
    public float SpatialBlend
    {
        get => m_spatialBlend;
        set => m_spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance of the listener a spatial source is heard at full volume.</summary>
    public float MinDistance { get; set; } = DefaultMinDistance;

    /// <summary>From this distance on a spatial source is no longer heard.</summary>
    public float MaxDistance { get; set; } = DefaultMaxDistance;

    public bool IsPlaying => m_voice is { IsPlaying: true };

    /// <summary>
    /// Seconds into the clip. Set while playing it seeks; set while stopped it is where the next
    /// <see cref="Play"/> starts. Stop and the end of a clip that does not loop bring it back to 0.
    /// </summary>
    public float PlayPosition
    {
        get => m_voice?.Position ?? m_position;
        set
        {
            float length = m_clip?.Length ?? 0f;
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (m_voice != null)
            {
                m_voice.Position = clamped;
            }
            else
            {
                m_position = clamped;
            }
        }
    }

    /// <summary>The voice on the device while playing; tests read what the silent device was told.</summary>
    internal IAudioVoice? Voice => m_voice;

    /// <summary>The volume the device is given now: mute, own volume, and the distance to the listener by the spatial blend.</summary>
    public float HeardVolume
    {
        get
        {
            if (Mute)
            {
                return 0f;
            }

            if (m_spatialBlend <= 0f)
            {
                return m_volume;
            }

            var listener = SceneObject?.Runtime?.Audio.ListenerPosition ?? Vector3.Zero;
            float attenuation = DistanceAttenuation(Vector3.Distance(Transform.Position, listener), MinDistance, MaxDistance);
            return m_volume * (1f + m_spatialBlend * (attenuation - 1f));
        }
    }

    /// <summary>
    /// Linear roll-off: 1 up to <paramref name="minDistance"/>, 0 from <paramref name="maxDistance"/>
    /// on, a straight line between. Linear because it reaches silence at a known distance, so a
    /// sound far off in the world costs nothing to reason about.
    /// </summary>
    public static float DistanceAttenuation(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance)
        {
            return 1f;
        }

        if (distance >= maxDistance)
        {
            return 0f;
        }

        return 1f - (distance - minDistance) / (maxDistance - minDistance);
    }

    /// <summary>Plays the clip from <see cref="PlayPosition"/>; a source already playing starts again from there.</summary>
    public void Play()
    {
        if (m_clip == null)
        {
            EngineLog.Warning($"Audio source on '{SceneObject?.Name}' has no clip to play");
            return;
        }
        var mixer = SceneObject?.Runtime?.Audio;
        if (mixer == null || !IsActiveAndEnabled)
        {
            EngineLog.Warning($"Audio source on '{SceneObject?.Name}' cannot play '{m_clip.Name}': it is not active in the scene");
            return;
        }
        float from = PlayPosition;
        ReleaseVoice();
        m_voice = mixer.Device.Start(m_clip, from, Loop);
        if (m_voice == null)
        {
            return;
        }

        m_voice.Update(0f, HeardVolume, m_pitch, Loop);
        mixer.Add(this);
    }

    /// <summary>Stops playing; the play position goes back to 0.</summary>
    public void Stop()
    {
        ReleaseVoice();
        m_position = 0f;
    }

    /// <summary>One frame of playing; false once the voice ended.</summary>
    internal bool Advance(float unscaledDelta)
    {
        if (m_voice == null)
        {
            return false;
        }

        m_voice.Update(unscaledDelta, HeardVolume, m_pitch, Loop);
        if (m_voice.IsPlaying)
        {
            return true;
        }

        ReleaseVoice();
        m_position = 0f;
        return false;
    }

    private void ReleaseVoice()
    {
        if (m_voice == null)
        {
            return;
        }

        var voice = m_voice;
        m_voice = null;
        SceneObject?.Runtime?.Audio.Remove(this);
        voice.Dispose();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    protected override void OnCloned(Component original)
    {
        // A copy starts silent, whatever the original was doing.
        m_voice = null;
        m_position = 0f;
    }
}
