namespace Game.Engine.Audio;

/// <summary>Where sounds go: a sound card, or nowhere (<see cref="SilentAudioDevice"/>).</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when nothing is heard: no sound card was opened, or none is wanted.</summary>
    public bool IsSilent { get; }

    /// <summary>Starts the clip at a play position in seconds; null (logged) when the device cannot play it.</summary>
    public IAudioVoice? Start(AudioClip clip, float position, bool loop);
}

/// <summary>One clip playing on a device, stepped by the mixer once per frame.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>False once a clip that does not loop has played to its end, or after Dispose.</summary>
    public bool IsPlaying { get; }

    /// <summary>The play position in seconds, from 0 to the clip's length.</summary>
    public float Position { get; set; }

    /// <summary>Applies the heard volume (0 to 1), pitch and looping and moves the voice on by the frame's real seconds.</summary>
    public void Update(float unscaledDelta, float volume, float pitch, bool loop);
}
