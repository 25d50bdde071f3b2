namespace Game.Engine.SceneGraph;

/// <summary>
/// Frame time and real time of the current runtime (<see cref="Runtime.Current"/>), set once at
/// the start of every frame; without a runtime, the values before a first frame.
/// </summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float FrameTime => FrameState.Read.FrameTime;

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledFrameTime => FrameState.Read.UnscaledFrameTime;

    /// <summary>Multiplier applied to <see cref="FrameTime"/>; 0 stands game time still. Setting it without a runtime does nothing.</summary>
    public static float TimeScale
    {
        get => FrameState.Read.TimeScale;
        set
        {
            if (FrameState.Write is { } state)
            {
                state.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
            }
        }
    }

    /// <summary>Scaled seconds since the engine started: the sum of every <see cref="FrameTime"/>.</summary>
    public static double ScaledTime => FrameState.Read.ScaledTime;

    /// <summary>Real seconds since the engine started, advancing even while the game stands still.</summary>
    public static double RealTime => FrameState.Read.RealTime;

    /// <summary>Number of frames begun so far; 1 during the first frame.</summary>
    public static int FrameCount => FrameState.Read.FrameCount;
}
