using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.Audio;

/// <summary>
/// The runtime's sound: the device, the sources playing and the listener. At the start of
/// every frame, after the clocks, each playing source moves on by the frame's real seconds
/// and is given its heard volume; sources whose clip ended stop.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    private readonly List<AudioSource> m_playing = new();
    private readonly List<AudioSource> m_snapshot = new();
    private readonly List<AudioListener> m_listeners = new();

    internal AudioMixer(IAudioDevice device) => Device = device;

    public IAudioDevice Device { get; }

    /// <summary>The listener spatial sources are heard by; none puts the ears at the world's origin.</summary>
    public AudioListener? Listener => m_listeners.Count > 0 ? m_listeners[0] : null;

    public Vector3 ListenerPosition => Listener?.Transform.Position ?? Vector3.Zero;

    public IReadOnlyList<AudioSource> PlayingSources => m_playing;

    internal void Add(AudioSource source)
    {
        if (!m_playing.Contains(source))
        {
            m_playing.Add(source);
        }
    }

    internal void Remove(AudioSource source) => m_playing.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        if (m_listeners.Contains(listener))
        {
            return;
        }

        if (m_listeners.Count > 0)
        {
            EngineLog.Warning($"A second audio listener on '{listener.Name}' waits while '{m_listeners[0].Name}' listens");
        }

        m_listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => m_listeners.Remove(listener);

    internal void Update(float unscaledDelta)
    {
        if (m_playing.Count == 0)
        {
            return;
        }

        m_snapshot.Clear();
        m_snapshot.AddRange(m_playing);
        foreach (var source in m_snapshot)
        {
            try
            {
                source.Advance(unscaledDelta);
            }
            catch (Exception e)
            {
                EngineLog.Error($"Audio source on '{source.SceneObject?.Name}' failed and was stopped: {e.Message}");
                source.Stop();
            }
        }
        m_snapshot.Clear();
    }

    public void Dispose()
    {
        foreach (var source in m_playing.ToArray())
        {
            source.Stop();
        }

        m_playing.Clear();
        m_listeners.Clear();
        Device.Dispose();
    }
}
