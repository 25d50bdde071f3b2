using Game.Protocol;
using Game.Tests.Common;
using MessagePack;
using Packet.PKS;
using static Game.Tests.Protocol.CodecTestUtil;

namespace Game.Tests.Protocol;

/// <summary>
/// What decoding a received body may allocate is bounded by its size: a body of empty entries fails
/// early instead of costing tens of times its size, while real snapshots decode well inside the bound.
/// </summary>
// Alone: it changes the frame reader's shared chunk pools.
[Collection("CoreStatics")]
public class SnapshotHostileTests
{
    /// <summary>A snapshot body: index 0, no account, then 2,097,144 empty player entries.</summary>
    private static byte[] EmptyEntries()
    {
        var body = new byte[8 + 2_097_144];
        Bytes("93 00 C0 DD 00 1F FF F8").CopyTo(body, 0);
        body.AsSpan(8).Fill(0x90);
        return body;
    }

    /// <summary>Gives the pieces to a fresh assembler on a 1 MiB stack: the snapshot, and what the last piece allocated.</summary>
    private static (PKS_ACCOUNT_INFO? Snapshot, long Allocated) Assemble(byte[] body, int pieces)
    {
        var assembler = new AccountSnapshotAssembler();
        List<PKS_ACCOUNT_INFO_BINARY> parts = AccountSnapshotAssemblerTests.Pieces(body, pieces);
        for (int i = 0; i < parts.Count - 1; i++)
        {
            Assert.Null(assembler.Add(parts[i]));
        }
        PKS_ACCOUNT_INFO? snapshot = null;
        long allocated = HostileInput.AllocatedOnSmallStack(() => snapshot = assembler.Add(parts[^1]));
        Assert.False(assembler.IsCollecting);
        return (snapshot, allocated);
    }

    [Fact]
    public void A_snapshot_of_empty_entries_is_refused_with_one_line_within_the_bound()
    {
        PacketSerializer.Init(true);
        byte[] body = EmptyEntries();
        var held = new AccountSnapshotAssembler().Add(AccountSnapshotAssemblerTests.Pieces(Encode(AccountSnapshotAssemblerTests.SampleSnapshot()), 1)[0]);
        using var log = new LogCapture(withTypedHandlers: false);

        (PKS_ACCOUNT_INFO? snapshot, long allocated) = Assemble(body, 64);

        Assert.Null(snapshot);
        Assert.Contains("bytes per byte", Assert.Single(log.Errors));
        // Fails within its first kilobytes: far less than the body itself (which the last piece's
        // append does not reallocate), let alone the 32 bytes per byte it could at most cost.
        Assert.True(allocated < body.Length / 4, $"{allocated} bytes allocated for a body of {body.Length}");
        Assert.Equal("Ann", held!.accountName);
    }

    [Fact]
    public void A_market_page_of_empty_listings_fails_its_frame_within_the_bound()
    {
        PacketSerializer.Init(true);
        // One frame of the largest size: aid, page, myItem, then a list of 49,977 empty listings.
        int count = PacketSerializer.MaxFrameSize - 8 - 9 - 5;
        byte[] body = [.. Bytes("94 00 00 C2 DD"), (byte)(count >> 24), (byte)(count >> 16), (byte)(count >> 8), (byte)count, .. Enumerable.Repeat((byte)0x90, count)];
        var chunk = new PacketChunk { len = body.Length, buffer = body, id = Packet.Mgr.GetID(typeof(PKS_MARKET_ITEMS)) };

        Exception? error = null;
        long allocated = HostileInput.AllocatedOnSmallStack(() => error = Record.Exception(() => PacketSerializer.DeSerialize<PKS_MARKET_ITEMS>(chunk)));

        Assert.IsType<MessagePackSerializationException>(error);
        Assert.StartsWith("the body allocates more than 32 bytes per byte", InnermostMessage(error));
        Assert.True(allocated < DecodeBudget.Allowance + 8 * body.Length, $"{allocated} bytes allocated for a body of {body.Length}");
    }

    public static TheoryData<string, PKS_ACCOUNT_INFO, double> RealBodies()
    {
        var dense = new PKS_ACCOUNT_INFO { account = new InstanceInfo() };
        for (int i = 0; i < 10_000; i++)
        {
            dense.account.attributes!.Add(new InstanceAttribute { name = ((char)('A' + i % 26)).ToString(), value = ((char)('a' + i % 26)).ToString() });
        }
        return new()
        {
            // a realistic snapshot: about 6.8 bytes per byte
            { "every list filled", SnapshotFixture.Realistic(), 8 },
            // the densest real form: one-letter names and values, about 21 bytes per byte
            { "ten thousand one-letter attributes", dense, 24 },
        };
    }

    [Theory]
    [MemberData(nameof(RealBodies))]
    public void Real_snapshots_decode_well_inside_the_bound(string name, PKS_ACCOUNT_INFO sent, double bytesPerByte)
    {
        _ = name;
        PacketSerializer.Init(true);
        byte[] body = Encode(sent);
        using var log = new LogCapture(withTypedHandlers: false);

        PacketSerializer.DeSerialize<PKS_ACCOUNT_INFO>(body, body.Length);
        long allocated = HostileInput.AllocatedOnSmallStack(() => PacketSerializer.DeSerialize<PKS_ACCOUNT_INFO>(body, body.Length));
        (PKS_ACCOUNT_INFO? snapshot, _) = Assemble(body, 5);

        Assert.NotNull(snapshot);
        Assert.Equal(body, Encode(snapshot));
        Assert.Empty(log.Errors);
        Assert.True(allocated <= bytesPerByte * body.Length, $"{allocated} bytes allocated for a body of {body.Length}");
        Assert.True(bytesPerByte < DecodeBudget.BytesPerBodyByte);
    }

    [Fact]
    public void An_entry_the_body_leaves_empty_builds_no_lists()
    {
        PacketSerializer.Init(true);
        var decoded = PacketSerializer.DeSerialize<PKS_ACCOUNT_INFO>(Bytes("93 00 C0 91 90"), 5);
        InstanceInfo player = Assert.Single(decoded.players!);
        Assert.Null(player.attributes);
        Assert.Null(player.numberAttrs);
        Assert.Null(decoded.items);
        Assert.Null(decoded.teamData);
    }

    [Fact]
    public void Mutated_snapshots_decode_or_are_refused_with_one_line_within_the_bound()
    {
        PacketSerializer.Init(true);
        byte[] valid = Encode(SnapshotFixture.Realistic());
        var random = new Random(4);
        int refused = 0;
        HostileInput.OnSmallStack(() =>
        {
            var assembler = new AccountSnapshotAssembler();
            for (int i = 0; i < 300; i++)
            {
                byte[] body = HostileInput.Mutate(valid, random);
                var piece = new PKS_ACCOUNT_INFO_BINARY { index = 0, count = 1 };
                piece.SetByte(body, body.Length);
                using var log = new LogCapture(withTypedHandlers: false);

                long before = GC.GetAllocatedBytesForCurrentThread();
                PKS_ACCOUNT_INFO? snapshot = assembler.Add(piece);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

                // The joined copy of the body, then the decode's own bound (and its log line).
                Assert.True(allocated <= body.Length + DecodeBudget.BytesPerBodyByte * body.Length + 2 * DecodeBudget.Allowance,
                    $"{allocated} bytes allocated for a body of {body.Length}");
                Assert.Equal(snapshot == null ? 1 : 0, log.Errors.Count);
                refused += snapshot == null ? 1 : 0;
            }
        });
        Assert.InRange(refused, 30, 299);
    }
}
