namespace Game.Common;

/// <summary>The standard 32-bit MT19937 generator; its output is the reference sequence for a seed.</summary>
public sealed class MersenneTwisterRandom
{
    public const int N = 624;
    public const int M = 397;
    public const uint MATRIX_A = 0x9908B0DFu;
    public const uint UPPER_MASK = 0x80000000u;
    public const uint LOWER_MASK = 0x7FFFFFFFu;
    public const uint TEMPER1 = 0x9D2C5680u;
    public const uint TEMPER2 = 0xEFC60000u;
    public const int TEMPER3 = 11;
    public const int TEMPER4 = 7;
    public const int TEMPER5 = 15;
    public const int TEMPER6 = 18;

    private static readonly uint[] mag01 = [0u, MATRIX_A];

    private readonly uint[] mt = new uint[N];
    private int mti;

    /// <summary>Seeded with the system's millisecond tick count.</summary>
    public MersenneTwisterRandom()
        : this(Environment.TickCount)
    {
    }

    public MersenneTwisterRandom(int seed)
    {
        mt[0] = unchecked((uint)seed);
        for (int i = 1; i < N; i++)
        {
            mt[i] = unchecked((1812433253u * (mt[i - 1] ^ (mt[i - 1] >> 30))) + (uint)i);
        }
        // Anything at or above N makes the first draw regenerate the state.
        mti = N + 1;
    }

    public uint NextUInt32()
    {
        if (mti >= N)
        {
            Regenerate();
        }
        uint y = mt[mti++];
        y ^= y >> TEMPER3;
        y ^= (y << TEMPER4) & TEMPER1;
        y ^= (y << TEMPER5) & TEMPER2;
        y ^= y >> TEMPER6;
        return y;
    }

    /// <summary>min included, max excluded (modulo on unsigned values); min when the span is empty.</summary>
    public int Next(int min, int max)
    {
        uint u = NextUInt32();
        uint span = unchecked((uint)(max - min));
        if (span == 0)
        {
            return min;
        }
        return unchecked(min + (int)(u % span));
    }

    /// <summary>From 0 to 1, both ends reachable.</summary>
    public double NextDouble() => NextUInt32() / 4294967295.0;

    private void Regenerate()
    {
        int k;
        uint y;
        for (k = 0; k < N - M; k++)
        {
            y = (mt[k] & UPPER_MASK) | (mt[k + 1] & LOWER_MASK);
            mt[k] = mt[k + M] ^ (y >> 1) ^ mag01[y & 1];
        }
        for (; k < N - 1; k++)
        {
            y = (mt[k] & UPPER_MASK) | (mt[k + 1] & LOWER_MASK);
            mt[k] = mt[k + M - N] ^ (y >> 1) ^ mag01[y & 1];
        }
        y = (mt[N - 1] & UPPER_MASK) | (mt[0] & LOWER_MASK);
        mt[N - 1] = mt[M - 1] ^ (y >> 1) ^ mag01[y & 1];
        mti = 0;
    }
}
