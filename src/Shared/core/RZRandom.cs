namespace Game.Common;

/// <summary>
/// The process-wide random source: one MT19937 generator, seeded once at start-up. Every draw of
/// every subsystem advances the same state and consumes exactly one 32-bit output. Main thread only.
/// A flow of work (a test beside others) may take a generator of its own with <see cref="UseOwnGenerator"/>.
/// </summary>
public static class RZRandom
{
    private sealed class Source
    {
        public MersenneTwisterRandom? Random;
    }

    private static readonly FlowState<Source> s_source = new(new Source());

    /// <summary>Replaces the generator (the process's, or the flow's own) by a new one seeded with <paramref name="randomSeed"/>.</summary>
    public static void Init(int randomSeed)
    {
        s_source.Current.Random = new MersenneTwisterRandom(randomSeed);
    }

    /// <summary>The generator in use (tests and tools keep and restore it).</summary>
    public static MersenneTwisterRandom? Generator
    {
        get => s_source.Current.Random;
        internal set => s_source.Current.Random = value;
    }

    /// <summary>
    /// Gives the calling flow, and the work it starts from now on, a generator of its own (unseeded,
    /// as the process's at start-up) until the result is disposed.
    /// </summary>
    public static IDisposable UseOwnGenerator() => s_source.Use(new Source());

    /// <summary>From min to max, both included: min + (u mod (max - min + 1)) on 32-bit unsigned values; 0 without a draw when max &lt; min.</summary>
    public static int RandomInt(int min, int max)
    {
        if (max < min)
        {
            return 0;
        }
        uint u = Draw();
        uint span = unchecked((uint)max - (uint)min + 1u);
        if (span == 0)
        {
            // min and max cover the whole int range.
            return unchecked(min + (int)u);
        }
        return unchecked(min + (int)(u % span));
    }

    /// <summary>From minimum to maximum, both ends reachable.</summary>
    public static float RandomFloat(float minimum, float maximum)
    {
        float f = (float)(Draw() / 4294967295.0);
        return ((maximum - minimum) * f) + minimum;
    }

    public static double RandomDouble(double minimum, double maximum)
        => ((maximum - minimum) * (Draw() / 4294967295.0)) + minimum;

    private static uint Draw()
    {
        // The client and the servers seed before any draw; a tool that never does still gets
        // a working generator rather than a crash.
        Source source = s_source.Current;
        source.Random ??= new MersenneTwisterRandom();
        return source.Random.NextUInt32();
    }
}
