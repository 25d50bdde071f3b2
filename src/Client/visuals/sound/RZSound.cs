using Game.Engine.Audio;

namespace Game.Visuals;

/// <summary>A pooled sound instance: the scene object of a sound template and its audio source.</summary>
public partial class RZSound : RZResourceObject
{
    /// <summary>The audio source of the instance.</summary>
    public AudioSource? m_audioSource { get; set; }

    public void Stop()
    {
    }

    /// <summary>A kept instance's owner lets it go: it returns to the pool at the next frame.</summary>
    public void SetDestroy()
    {
    }
}
