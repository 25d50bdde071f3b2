/*
 * Pins the helpers of RZMath: angles and directions, party and attacker positions, integer power,
 * clamping, comparison and conversion. They are called with plain values and compared with results
 * worked out by hand, with a tolerance where sines or roundings come in. Many cases sit on an
 * edge, such as truncation, wrap-around, negative slots or min above max. Normalize also writes to
 * the log, so its tests are in a class of their own that holds an OwnState and captures the lines.
 */
using System.Numerics;
using Game.Common;

namespace Game.Tests.Common;

public sealed class RZMathTests
{
    /// <summary>
    /// The angle is counted from +y and grows towards +x, so (1, 0) is 90. One degree lies at x/y =
    /// 0.017455: 0.0175 is just past it and gives 1, while 0.0174 gives about 0.997 and is cut to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0)]
    [InlineData(1f, 0f, 90)]
    [InlineData(-1f, 0f, -90)]
    [InlineData(0f, -1f, 180)]
    [InlineData(-0.0001f, -1f, -179)] // truncated, not rounded
    [InlineData(1f, 1f, 45)]
    [InlineData(0.0175f, 1f, 1)]
    [InlineData(0.0174f, 1f, 0)]
    public void DirToAngle_TruncatesToWholeDegrees(float x, float y, int expected)
    {
        Assert.Equal(expected, RZMath.DirToAngle(new Vector2(x, y)));
    }

    /// <summary>
    /// The sine goes to X and the cosine to Y, which matches the convention of DirToAngle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(-90f, -1f, 0f)]
    public void AngleToDir_GivesSinCos(float angle, float x, float y)
    {
        Vector2 dir = RZMath.AngleToDir(angle);
        Assert.Equal(x, dir.X, 5);
        Assert.Equal(y, dir.Y, 5);
    }

    /// <summary>
    /// The positive turn here is opposite to the growing angle of DirToAngle: 90 takes +x to +y,
    /// whereas there the angle rises from +y to +x. Mixing the two needs a change of sign.
    /// </summary>
    [Fact]
    public void Rotate_TurnsCounterClockwise()
    {
        Vector2 r = RZMath.Rotate(new Vector2(1, 0), 90);
        Assert.Equal(0f, r.X, 5);
        Assert.Equal(1f, r.Y, 5);
    }

    /// <summary>
    /// The last vector is the offset from the leader. Index 1 is (30, -30) when facing +y, and (y,
    /// -x) turns it into (-30, -30) when facing +x. Indexes without an offset, such as 0 and 9,
    /// give the leader's own position.
    /// </summary>
    public static TheoryData<Vector2, int, bool, Vector2> MovePosCases => new()
    {
        // Leader facing +y keeps the offsets as listed.
        { new Vector2(0, 1), 1, false, new Vector2(30, -30) },
        { new Vector2(0, 1), 8, false, new Vector2(-30, -150) },
        { new Vector2(0, 1), 2, true, new Vector2(0, -60) },
        { new Vector2(0, 1), 3, true, new Vector2(0, 0) },
        // Leader facing +x maps (x, y) to (y, -x).
        { new Vector2(1, 0), 1, false, new Vector2(-30, -30) },
        { new Vector2(1, 0), 4, false, new Vector2(-90, -30) },
        { new Vector2(1, 0), 9, false, new Vector2(0, 0) },
        { new Vector2(-3, -7), 0, false, new Vector2(0, 0) },
    };

    [Theory]
    [MemberData(nameof(MovePosCases))]
    public void GetMovePos_PlacesPartySlotsBehindTheLeader(Vector2 leaderDir, int index, bool sideView, Vector2 offset)
    {
        // The leader stands away from the origin so that a result which leaves out his position
        // fails: index 1 facing +y must be (130, 170).
        var leader = new Vector2(100, 200);
        Vector2 pos = RZMath.GetMovePos(leader, leaderDir, index, sideView);
        Assert.Equal(leader.X + offset.X, pos.X, 3);
        Assert.Equal(leader.Y + offset.Y, pos.Y, 3);
    }

    /// <summary>
    /// The slot is index % 8, so 8 is slot 0 and 13 is slot 5. In C# the remainder of -1 is -1,
    /// which matches no slot and gives the centre itself.
    /// </summary>
    [Theory]
    [InlineData(0, -0.707f, 0.707f)]
    [InlineData(1, 0f, 1f)]
    [InlineData(3, 1f, 0f)]
    [InlineData(7, -1f, 0f)]
    [InlineData(8, -0.707f, 0.707f)]
    [InlineData(13, 0f, -1f)]
    [InlineData(-1, 0f, 0f)]
    [InlineData(-8, -0.707f, 0.707f)] // -8 mod 8 is 0
    public void GetAttackerMovePos_PlacesEightSlotsOnARing(int index, float x, float y)
    {
        Vector2 pos = RZMath.GetAttackerMovePos(new Vector2(10, 20), 2f, index);
        Assert.Equal(10 + (2 * x), pos.X, 4);
        Assert.Equal(20 + (2 * y), pos.Y, 4);
    }

    [Fact]
    public void GetFormationDir_IsNotWrapped()
    {
        // Index 1 adds 120 and index 2 takes 120 off, as index 7 does. 170 + 120 stays 290, so a
        // caller that needs -180..180 has to wrap it.
        Assert.Equal([170, 290, 50, 50], new[] { 0, 1, 2, 7 }.Select(i => RZMath.GetFormationDir(170, i)).ToArray());
    }

    /// <summary>
    /// An exponent of zero or less gives 1. 2^31 does not fit an int and wraps to int.MinValue
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(2, -3, 1)]
    [InlineData(3, 4, 81)]
    [InlineData(2, 31, int.MinValue)]
    [InlineData(-2, 3, -8)]
    public void Pow_WrapsAndIsOneBelowOne(int a, int b, int expected)
    {
        Assert.Equal(expected, RZMath.Pow(a, b));
    }

    [Fact]
    public void ClampComparisonsAndSmallHelpers()
    {
        // Max is tested first: 5 is above 0, so 0 comes back. With min first, 5 < 10 would give
        // 10.
        Assert.Equal(0, RZMath.Clamp(5, 10, 0)); // min above max gives max
        Assert.Equal(10, RZMath.Clamp(15, 0, 10));
        Assert.Equal(0.5f, RZMath.Clamp(0.5f, 0f, 1f));
        Assert.Equal(-1.0, RZMath.Clamp(-3.0, -1.0, 1.0));
        // The difference must be strictly below the tolerance, so with a tolerance of 0 even equal
        // numbers are not equal.
        Assert.False(RZMath.IsEqual(1.0, 1.0, 0.0));
        Assert.True(RZMath.IsEqual(1.0, 1.05, 0.1));
        Assert.False(RZMath.IsEqual(1f, 1.1f, 0.1f));
        Assert.True(RZMath.EnumHasFlag(0b1011, 0b0011));
        // All bits of the flag must be set: 1001 shares just one bit with 0011. A flag of 0 is
        // therefore contained in every value.
        Assert.False(RZMath.EnumHasFlag(0b1001, 0b0011));
        Assert.True(RZMath.EnumHasFlag(0, 0));
        Assert.Equal(3f, RZMath.Lerp(2f, 4f, 0.5f));
        Assert.Equal(6.0, RZMath.Lerp(2.0, 4.0, 2.0)); // t is not clamped
        Assert.Equal(2, RZMath.CeilToInt(1.01f));
        Assert.Equal(-1, RZMath.CeilToInt(-1.5f));
        Assert.Equal(5L, RZMath.Abs(-5L));
        // The plane is X and Z. Y is dropped on the way to Vector2 and comes back as 0, so the
        // round trip loses the height.
        Assert.Equal(new Vector2(1, 3), RZMath.ToVec2(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector3(1, 0, 3), RZMath.Vec2Vec3(new Vector2(1, 3)));
    }

    [Fact]
    public void ToColor32_TruncatesAndKeepsTheLowByte()
    {
        // Components are on a 0 to 255 scale: 255.9 is cut to 255, 256 keeps the low byte 0 and
        // 257 keeps 1. A Vector3 gets alpha 255, while a Vector4 brings its own.
        Assert.Equal(new Color32(255, 0, 1, 255), RZMath.ToColor32(new Vector3(255.9f, 256f, 257f)));
        Assert.Equal(new Color32(10, 20, 30, 128), RZMath.ToColor32(new Vector4(10.7f, 20f, 30f, 128f)));
    }
}

public sealed class RZMathNormalizeTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Normalize_ReportsAValueOutsideTheRange_ButDoesNotClampIt()
    {
        using var log = new LogCapture();
        Assert.Equal(1.5f, RZMath.Normalize(0, 10, 15));
        CapturedLine line = Assert.Single(log.Lines);
        Assert.Equal((LogLevel.Assert, "[RZMath] invalid value"), (line.Level, line.Text));

        // The first report is dropped so that the check below sees only what the valid call
        // writes.
        log.Clear();
        Assert.Equal(0.25f, RZMath.Normalize(0, 8, 2));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Normalize_OfAnEmptyRange_ReportsAndGivesZero()
    {
        using var log = new LogCapture();
        // The plain quotient would be 0 / 0, which is NaN. Just one line is expected, so the range
        // check does not report as well.
        Assert.Equal(0f, RZMath.Normalize(3, 3, 3));
        Assert.Equal(["[RZMath] min and max value are equal"], log.Lines.Select(l => l.Text).ToList());
    }
}
