using System.Numerics;

namespace Game.Session;

// What the effects' own sounds need of the sound manager.

/// <summary>A pooled sound instance as the one who started it sees it.</summary>
public partial interface IRZSound
{
    /// <summary>The instance still has its audio source and that source loops.</summary>
    bool IsLoopingSource { get; }

    void Stop();
}

public partial interface IRZSoundManager
{
    /// <summary>
    /// Starts a pooled sound of that name and asset kind at <paramref name="pos"/>; none when it
    /// cannot play. The one way a sound starts.
    /// </summary>
    IRZSound? PlaySoundInternal(string name, Vector3 pos, bool is2D, float volume, string assetType, bool loop, bool autoDestroy, bool randomPitch);
}
