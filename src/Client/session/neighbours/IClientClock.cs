namespace Game.Session;

/// <summary>The run's clocks and its development flag.</summary>
public partial interface IClientClock
{
    /// <summary>The game clock in seconds (receive times, reconnection, waiting line, probes, bundle expiry).</summary>
    float GameTime { get; }

    /// <summary>The engine's time since start in seconds (loading watchdog, probe round trip, delayed bundle runs).</summary>
    float FrameTime { get; }

    /// <summary>The development environment: a debug build started with --dev, where platform services are skipped or replaced.</summary>
    bool IsDevelopment { get; }
}
