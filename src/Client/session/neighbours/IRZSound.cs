namespace Game.Session;

// What the effects' own sounds need of the sound manager.

/// <summary>A pooled sound instance as the one who started it sees it.</summary>
public partial interface IRZSound
{
    /// <summary>The instance still has its audio source and that source loops.</summary>
    bool IsLoopingSource { get; }

    void Stop();
}
