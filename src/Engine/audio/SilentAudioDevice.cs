namespace Game.Engine.Audio;

/// <summary>
/// A device that plays nothing but keeps time: each voice's position moves on by the
/// frame's real (unscaled) seconds times its pitch, as a sound card would play it, wraps at
/// the clip's length when looping and ends there otherwise. Used without a sound card and in tests.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsSilent => true;

    public IAudioVoice? Start(AudioClip clip, float position, bool loop) => new SilentVoice(clip, position, loop);

    public void Dispose()
    {
    }
}

/// <summary>A voice of the silent device; it keeps what it was last told, for tests to read.</summary>
public sealed class SilentVoice : IAudioVoice
{
    private double m_position;

    internal SilentVoice(AudioClip clip, float position, bool loop)
    {
        Clip = clip;
        Loop = loop;
        m_position = Math.Clamp(position, 0f, clip.Length);
        IsPlaying = clip.Length > 0f;
    }

    public AudioClip Clip { get; }
    public bool IsPlaying { get; private set; }
    public float Volume { get; private set; } = 1f;
    public float Pitch { get; private set; } = 1f;
    public bool Loop { get; private set; }

    public float Position
    {
        get => (float)m_position;
        set => m_position = Math.Clamp(value, 0f, Clip.Length);
    }

    public void Update(float unscaledDelta, float volume, float pitch, bool loop)
    {
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        if (!IsPlaying)
        {
            return;
        }

        m_position += (double)unscaledDelta * pitch;
        double length = Clip.Length;
        if (m_position < length)
        {
            return;
        }

        if (loop)
        {
            m_position %= length;
        }
        else
        {
            m_position = 0;
            IsPlaying = false;
        }
    }

    public void Dispose() => IsPlaying = false;
}
