/*
 * Checks MersenneTwisterRandom against known outputs of the standard 32-bit Mersenne Twister, and
 * RZRandom against the way it maps those outputs onto ranges. RZRandomTests seeds RZRandom and a
 * second generator, m_reference, alike and runs them in step. Each draw from one must be matched
 * by one from the other, or the later comparisons fail. The expected values follow the exact order
 * of draws, so adding or moving a call shifts what comes after it.
 */
using Game.Common;

namespace Game.Tests.Common;

public sealed class MersenneTwisterRandomTests
{
    [Fact]
    public void Seed5489_GivesTheReferenceSequence()
    {
        var mt = new MersenneTwisterRandom(5489);
        uint[] expected = [3499211612, 581869302, 3890346734, 3586334585, 545404204, 4161255391, 3922919429, 949333985, 2715962298, 1323567403];

        Assert.Equal(expected, Enumerable.Range(0, 10).Select(_ => mt.NextUInt32()).ToArray());

        // The 10000th output of the reference generator crosses many regenerations of the state.
        for (int i = 11; i < 10000; i++)
        {
            mt.NextUInt32();
        }
        Assert.Equal(4123659995u, mt.NextUInt32());
    }

    // A seed taken from the clock is negative about half the time: its bits seed the state as they are.
    public static TheoryData<int, uint[]> NegativeSeeds => new()
    {
        { -1, [419326371, 479346978, 3918654476, 2416749639, 3388880820] },
        { int.MinValue, [652847386, 1439962116, 3524204305, 1548966947, 3330739781] },
        { -1234567890, [4015818470, 368327301, 1752559234, 3169339875, 289846370] },
    };

    /// <summary>
    /// The int is reinterpreted and not made positive: -1 seeds like 4294967295.
    /// </summary>
    [Theory]
    [MemberData(nameof(NegativeSeeds))]
    public void NegativeSeeds_GiveTheReferenceSequenceOfTheirBits(int seed, uint[] expected)
    {
        var mt = new MersenneTwisterRandom(seed);
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_ => mt.NextUInt32()).ToArray());
    }

    [Fact]
    public void NegativeSeed_KeepsTheReferenceSequenceAcrossARegeneration()
    {
        var mt = new MersenneTwisterRandom(-1234567890);
        // The state holds 624 words. This uses them up, so the next output depends on a
        // regenerated block.
        for (int i = 0; i < 624; i++)
        {
            mt.NextUInt32();
        }
        Assert.Equal(95737138u, mt.NextUInt32());
    }

    [Fact]
    public void GeneratorsSeededAlike_AgreeAndOthersDiffer()
    {
        var a = new MersenneTwisterRandom(-12345);
        var b = new MersenneTwisterRandom(-12345);
        var c = new MersenneTwisterRandom(12345);
        // 700 draws reach past the first block of 624. The third generator differs only in the
        // sign of its seed, so a seed whose sign was dropped would show.
        uint[] sa = Enumerable.Range(0, 700).Select(_ => a.NextUInt32()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 700).Select(_ => b.NextUInt32()).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 700).Select(_ => c.NextUInt32()).ToArray());
    }

    [Fact]
    public void NextAndNextDouble_MapOneOutputEach()
    {
        var mt = new MersenneTwisterRandom(5489);
        // The upper bound is excluded: the span is 5, 3499211612 % 5 is 2, and the result is 12.
        Assert.Equal(10 + (int)(3499211612u % 5u), mt.Next(10, 15));
        // The divisor is 2^32 - 1, so the largest output gives exactly 1.0 and the upper end can
        // occur.
        Assert.Equal(581869302 / 4294967295.0, mt.NextDouble());
        Assert.Equal(7, mt.Next(7, 7)); // empty span: min, one output consumed
        Assert.Equal(3586334585u, mt.NextUInt32());
    }
}

public sealed class RZRandomTests : IDisposable
{
    private readonly OwnState m_own = new();

    /// <summary>
    /// Initializers run in the order they are written, so this reads the generator after m_own has
    /// installed the test's own one. Dispose goes backwards: it restores the generator first and
    /// then leaves the own state.
    /// </summary>
    private readonly MersenneTwisterRandom? m_saved = RZRandom.Generator;
    private readonly MersenneTwisterRandom m_reference = new(5489);

    public RZRandomTests() => RZRandom.Init(5489);

    public void Dispose()
    {
        RZRandom.Generator = m_saved;
        m_own.Dispose();
    }

    public static TheoryData<int, int> IntRanges => new()
    {
        { 0, 1 },
        { 5, 5 },
        { -10, 10 },
        { 1, 6 },
        { int.MinValue, -1 },
        { -1, int.MaxValue },
        { int.MinValue, int.MaxValue },
    };

    /// <summary>
    /// A range of one value still costs a draw, which is why m_reference moves on in every round,
    /// for 5 to 5 too.
    /// </summary>
    [Theory]
    [MemberData(nameof(IntRanges))]
    public void RandomInt_IsMinPlusOutputModSpan_BothEndsIncluded(int min, int max)
    {
        for (int i = 0; i < 50; i++)
        {
            uint u = m_reference.NextUInt32();
            // Unsigned arithmetic keeps wide ranges right: -10 to 10 gives 21. The full int range
            // gives 2^32, which wraps to 0. A modulo by 0 would throw, so there the output is used
            // as it is.
            uint span = unchecked((uint)max - (uint)min + 1u);
            int expected = span == 0 ? unchecked(min + (int)u) : unchecked(min + (int)(u % span));
            int value = RZRandom.RandomInt(min, max);
            Assert.Equal(expected, value);
            Assert.InRange(value, min, max);
        }
    }

    /// <summary>
    /// The range is rejected before the generator is touched. The last line proves it: the first
    /// output ends in 612, and that is the result for 0 to 999.
    /// </summary>
    [Fact]
    public void RandomInt_WithMaxBelowMin_GivesZeroWithoutADraw()
    {
        Assert.Equal(0, RZRandom.RandomInt(5, 4));
        Assert.Equal(0, RZRandom.RandomInt(100, -100));
        // The next draw still sees the generator's first output.
        Assert.Equal((int)(3499211612u % 1000u), RZRandom.RandomInt(0, 999));
    }

    [Fact]
    public void RandomInt_ZeroToOne_IsTheLowBit()
    {
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal((int)(m_reference.NextUInt32() & 1), RZRandom.RandomInt(0, 1));
        }
    }

    [Fact]
    public void RandomFloatAndDouble_MapOneOutputOntoTheRange()
    {
        // Equal ends give 2 but still consume an output, so the reference has to skip one as well.
        Assert.Equal(2f, RZRandom.RandomFloat(2f, 2f));
        m_reference.NextUInt32();

        uint u = m_reference.NextUInt32();
        // The width is 3 - (-1) = 4. The fraction is cut to float before it is multiplied, and
        // since the comparison is exact, that order counts.
        Assert.Equal((4f * (float)(u / 4294967295.0)) - 1f, RZRandom.RandomFloat(-1f, 3f));

        u = m_reference.NextUInt32();
        Assert.Equal((10.0 * (u / 4294967295.0)) + 5.0, RZRandom.RandomDouble(5.0, 15.0));

        // After three draws on each side both generators must stand at the fourth output.
        Assert.Equal(m_reference.NextUInt32(), RZRandom.Generator!.NextUInt32());
    }

    [Fact]
    public void EveryDraw_FromANegativeSeed_GivesItsPinnedValue()
    {
        RZRandom.Init(-1234567890);

        // The outputs are those listed for this seed in NegativeSeeds: 4015818470 % 100 = 70, then
        // 368327301 % 21 = 6, and -10 + 6 = -4.
        Assert.Equal(70, RZRandom.RandomInt(0, 99));
        Assert.Equal(-4, RZRandom.RandomInt(-10, 10));
        Assert.Equal(-394924414, RZRandom.RandomInt(int.MinValue, -1));
        Assert.Equal(1021856227, RZRandom.RandomInt(int.MinValue, int.MaxValue));
        Assert.Equal(5, RZRandom.RandomInt(5, 5));
        Assert.Equal(0, RZRandom.RandomInt(0, 1));
        Assert.Equal(1.4300733f, RZRandom.RandomFloat(-1f, 3f));
        Assert.Equal(10.840942649133723, RZRandom.RandomDouble(5.0, 15.0));
    }

    [Fact]
    public void Init_ReplacesTheGenerator()
    {
        // This draw moves the generator on, so the final check passes only if Init starts the
        // sequence again.
        RZRandom.RandomInt(0, 10);
        RZRandom.Init(5489);
        Assert.Equal((int)(3499211612u % 11u), RZRandom.RandomInt(0, 10));
    }
}
