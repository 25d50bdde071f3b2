/*
 * Checks the byte format of baked trails: a trail written by ToBytes must come back equal from
 * Read, and damaged bytes must give null, not an exception or a partial trail. The damaged cases
 * are made by altering one valid trail.
 */
using System.Numerics;
using Game.Visuals;

namespace Game.Tests.Visuals;

public sealed class TrailAssetTests
{
    [Fact]
    public void A_baked_trail_reads_back_as_written()
    {
        TrailInfo info = TrailHost.Baked("Dummy_RHand");
        TrailInfo? back = TrailInfo.Read(info.ToBytes());
        Assert.NotNull(back);
        Assert.Equal(("fig_atk", "Dummy_RHand", "fig_atkDummy_RHand"), (back!.clipName, back.boneName, back.key));
        Assert.Equal(info.local2World, back.local2World);
    }

    /// <summary>
    /// The trail holds a single matrix, so the tail of its bytes is known: a four-byte sample
    /// count, then 64 bytes of floats.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed()
    {
        byte[] good = new TrailInfo("clip", "Dummy_LHand", [Matrix4x4.Identity]).ToBytes();
        byte[] nan = (byte[])good.Clone();
        // The last four bytes are the final float of the matrix, so only a check of the values can
        // reject this case; the lengths all still fit.
        BitConverter.GetBytes(float.NaN).CopyTo(nan, nan.Length - 4);
        byte[] count = (byte[])good.Clone();
        // 64 bytes of matrix and 4 of count put the count at Length - 68. A reader has to compare
        // it with the bytes left before it allocates.
        BitConverter.GetBytes(int.MaxValue).CopyTo(count, good.Length - 68);
        byte[] name = (byte[])good.Clone();
        // The bytes straight after the four-byte magic belong to the first name's length, which
        // now reaches far past the end.
        name[4] = 0xFF;
        name[5] = 0xFF;
        return new()
        {
            { "empty", [] },
            { "other magic", [.. "TRL2"u8, .. good[4..]] },
            { "cut", good[..^1] },
            { "trailing", [.. good, 0] },
            { "not finite", nan },
            { "count past the bytes", count },
            { "name past the bytes", name },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_bytes_give_no_trail(string what, byte[] bytes) => Assert.True(TrailInfo.Read(bytes) == null, what);

    [Fact]
    public void The_hand_names_map_both_ways()
    {
        Assert.Equal("Dummy_LHand", TrailInfo.NodeType2Name[Game.Tables.NodeTypeEnum.LHand]);
        Assert.Equal(Game.Tables.NodeTypeEnum.RHand, TrailInfo.Name2NodeType["Dummy_RHand"]);
    }
}
