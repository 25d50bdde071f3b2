namespace Game.Engine.SceneGraph;

/// <summary>Frame time and real time of the running engine, set once at the start of every frame.</summary>
public static class Time
{
    private static float s_timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float FrameTime { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledFrameTime { get; internal set; }

    /// <summary>Multiplier applied to <see cref="FrameTime"/>; 0 stands game time still.</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the engine started: the sum of every <see cref="FrameTime"/>.</summary>
    public static double ScaledTime { get; internal set; }

    /// <summary>Real seconds since the engine started, advancing even while the game stands still.</summary>
    public static double RealTime { get; internal set; }

    /// <summary>Number of frames begun so far; 1 during the first frame.</summary>
    public static int FrameCount { get; internal set; }

    internal static void Reset()
    {
        FrameTime = 0f;
        UnscaledFrameTime = 0f;
        s_timeScale = 1f;
        ScaledTime = 0;
        RealTime = 0;
        FrameCount = 0;
    }

    internal static void BeginFrame(float unscaledDelta, double realNow)
    {
        FrameCount++;
        UnscaledFrameTime = unscaledDelta;
        FrameTime = unscaledDelta * s_timeScale;
        ScaledTime += FrameTime;
        RealTime = realNow;
    }
}
