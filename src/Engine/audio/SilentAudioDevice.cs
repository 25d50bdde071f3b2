namespace Game.Engine.Audio;

/// <summary>
/// A device that plays nothing but keeps time: each voice's position moves on by the
/// frame's real (unscaled) seconds times its pitch, as a sound card would play it, wraps at
/// the clip's length when looping and ends there otherwise. Used without a sound card and in tests.
/// </summary>
/// <remarks>
/// A voice that was let go waits for the next start, so a game that plays many short sounds
/// allocates nothing once it has had as many voices as play at one time.
/// </remarks>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Stack<SilentVoice> m_free = new();

    public bool IsSilent => true;

    public IAudioVoice? Start(AudioClip clip, float position, bool loop)
    {
        if (m_free.TryPop(out var voice))
        {
            voice.Begin(clip, position, loop);
            return voice;
        }

        voice = new SilentVoice(this);
        voice.Begin(clip, position, loop);
        return voice;
    }

    internal void Return(SilentVoice voice) => m_free.Push(voice);

    public void Dispose() => m_free.Clear();
}

/// <summary>A voice of the silent device; it keeps what it was last told, for tests to read.</summary>
public sealed class SilentVoice : IAudioVoice
{
    private readonly SilentAudioDevice m_device;
    private double m_position;
    private bool m_released;

    internal SilentVoice(SilentAudioDevice device) => m_device = device;

    public AudioClip Clip { get; private set; } = null!;
    public bool IsPlaying { get; private set; }
    public float Volume { get; private set; } = 1f;
    public float Pitch { get; private set; } = 1f;
    public bool Loop { get; private set; }

    public float Position
    {
        get => (float)m_position;
        set => m_position = Math.Clamp(value, 0f, Clip.Length);
    }

    internal void Begin(AudioClip clip, float position, bool loop)
    {
        Clip = clip;
        Loop = loop;
        Volume = 1f;
        Pitch = 1f;
        m_position = Math.Clamp(position, 0f, clip.Length);
        IsPlaying = clip.Length > 0f;
        m_released = false;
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

    public void Dispose()
    {
        IsPlaying = false;
        // Once only: a voice handed back twice would be given to two sources.
        if (m_released)
        {
            return;
        }

        m_released = true;
        m_device.Return(this);
    }
}
