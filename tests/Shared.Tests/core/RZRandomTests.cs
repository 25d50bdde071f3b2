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

    [Fact]
    public void GeneratorsSeededAlike_AgreeAndOthersDiffer()
    {
        var a = new MersenneTwisterRandom(-12345);
        var b = new MersenneTwisterRandom(-12345);
        var c = new MersenneTwisterRandom(12345);
        uint[] sa = Enumerable.Range(0, 700).Select(_ => a.NextUInt32()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 700).Select(_ => b.NextUInt32()).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 700).Select(_ => c.NextUInt32()).ToArray());
    }

    [Fact]
    public void NextAndNextDouble_MapOneOutputEach()
    {
        var mt = new MersenneTwisterRandom(5489);
        Assert.Equal(10 + (int)(3499211612u % 5u), mt.Next(10, 15));
        Assert.Equal(581869302 / 4294967295.0, mt.NextDouble());
        Assert.Equal(7, mt.Next(7, 7)); // empty span: min, one output consumed
        Assert.Equal(3586334585u, mt.NextUInt32());
    }
}

[Collection("CoreStatics")]
public sealed class RZRandomTests : IDisposable
{
    private readonly MersenneTwisterRandom? m_saved = RZRandom.Generator;
    private readonly MersenneTwisterRandom m_reference = new(5489);

    public RZRandomTests() => RZRandom.Init(5489);

    public void Dispose() => RZRandom.Generator = m_saved;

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

    [Theory]
    [MemberData(nameof(IntRanges))]
    public void RandomInt_IsMinPlusOutputModSpan_BothEndsIncluded(int min, int max)
    {
        for (int i = 0; i < 50; i++)
        {
            uint u = m_reference.NextUInt32();
            uint span = unchecked((uint)max - (uint)min + 1u);
            int expected = span == 0 ? unchecked(min + (int)u) : unchecked(min + (int)(u % span));
            int value = RZRandom.RandomInt(min, max);
            Assert.Equal(expected, value);
            Assert.InRange(value, min, max);
        }
    }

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
        Assert.Equal(2f, RZRandom.RandomFloat(2f, 2f));
        m_reference.NextUInt32();

        uint u = m_reference.NextUInt32();
        Assert.Equal((4f * (float)(u / 4294967295.0)) - 1f, RZRandom.RandomFloat(-1f, 3f));

        u = m_reference.NextUInt32();
        Assert.Equal((10.0 * (u / 4294967295.0)) + 5.0, RZRandom.RandomDouble(5.0, 15.0));

        Assert.Equal(m_reference.NextUInt32(), RZRandom.Generator!.NextUInt32());
    }

    [Fact]
    public void Init_ReplacesTheGenerator()
    {
        RZRandom.RandomInt(0, 10);
        RZRandom.Init(5489);
        Assert.Equal((int)(3499211612u % 11u), RZRandom.RandomInt(0, 10));
    }
}
