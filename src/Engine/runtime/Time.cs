namespace Game.Engine.SceneGraph;

/// <summary>Frame and real time of the running engine, set once at the start of every frame.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float deltaTime { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Multiplier applied to <see cref="deltaTime"/>; 0 stands game time still.</summary>
    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static double time { get; internal set; }

    /// <summary>Real seconds since the engine started, advancing even while the game stands still.</summary>
    public static double realtimeSinceStartup { get; internal set; }

    /// <summary>Number of frames begun so far; 1 during the first frame.</summary>
    public static int frameCount { get; internal set; }

    static float s_timeScale = 1f;

    internal static void Reset()
    {
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
        s_timeScale = 1f;
        time = 0;
        realtimeSinceStartup = 0;
        frameCount = 0;
    }

    internal static void BeginFrame(float unscaledDelta, double realNow)
    {
        frameCount++;
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * s_timeScale;
        time += deltaTime;
        realtimeSinceStartup = realNow;
    }
}
