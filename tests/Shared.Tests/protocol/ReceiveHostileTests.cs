using System.Buffers.Binary;
using Game.Protocol;
using Game.Tests.Common;
using Packet.PKS;
using static Game.Tests.Protocol.FrameTestStreams;

namespace Game.Tests.Protocol;

/// <summary>
/// The receive path against a hostile server: floods of small valid frames, bursts of large ones,
/// closes in the middle of a frame, and damaged streams. Memory is measured as bytes allocated on
/// the feeding thread (a 1 MiB stack, as a socket thread has) and as the chunk memory left idle.
/// </summary>
// Alone: it changes the frame reader's shared chunk pools.
[Collection("CoreStatics")]
public sealed class ReceiveHostileTests
{
    private const int Slice = 64 * 1024;

    public ReceiveHostileTests()
    {
        PacketSerializer.Init(true);
    }

    /// <summary>13-byte sync starts as the flood sent them: length 13, the record's id, a 5-byte body.</summary>
    private static byte[] SyncStartFlood(int bytes)
    {
        int id = Packet.Mgr.GetID(typeof(PKS_ZC_SYNC_START));
        byte[] frame = [0x0D, 0, 0, 0, 0, 0, 0, 0, 0x91, 0x07, 0, 0, 0];
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(4), id);
        byte[] stream = new byte[bytes / frame.Length * frame.Length];
        for (int at = 0; at < stream.Length; at += frame.Length)
        {
            frame.CopyTo(stream, at);
        }
        return stream;
    }

    /// <summary>
    /// 18 MiB of 13-byte frames while the main loop does not cut (it was 16 KiB a frame, GiBs in
    /// all): what the connection allocates stays within the cap plus a quarter for the lists that
    /// hold the frames, the held count never passes the cap, the append is refused with one line,
    /// and a long backlog of frames still arrived whole. Once given back, idle chunk memory is within
    /// its bound.
    /// </summary>
    [Fact]
    public void A_flood_of_tiny_frames_is_held_at_about_its_own_size()
    {
        byte[] stream = SyncStartFlood(18 * 1024 * 1024);
        using var log = new LogCapture(withTypedHandlers: false);
        var list = new List<PacketByteBuffer>();
        var chunks = new List<PacketChunk>();
        long peak = 0;
        long heldPeak = 0;
        int refusedAt = -1;
        HostileInput.OnSmallStack(() =>
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int pos = 0; pos < stream.Length; pos += Slice)
            {
                bool taken = PacketSerializer.SaveBuffer(stream, pos, Math.Min(Slice, stream.Length - pos), list);
                peak = Math.Max(peak, GC.GetAllocatedBytesForCurrentThread() - start);
                heldPeak = Math.Max(heldPeak, list.Count > 0 ? list[0].HeldBytes : 0);
                if (!taken)
                {
                    refusedAt = pos;
                    break;
                }
                if (peak > PacketSerializer.MaxBufferedBytes * 2L)
                {
                    break; // far past the bound already: stop before the machine runs short
                }
            }
            Assert.True(PacketSerializer.GetPacketChunks(chunks, list));
        });

        Assert.True(peak <= PacketSerializer.MaxBufferedBytes * 5L / 4, $"{peak:N0} bytes allocated for the backlog");
        Assert.True(heldPeak <= PacketSerializer.MaxBufferedBytes, $"{heldPeak:N0} bytes held");
        Assert.True(refusedAt > 0, "the flood was never refused");
        Assert.Contains("backlog", Assert.Single(log.Errors));
        Assert.True(chunks.Count > 150_000, $"{chunks.Count} frames held");
        Assert.All(chunks, c => Assert.True(c.len == 5 && c.buffer[0] == 0x91));

        PacketSerializer.FreeChunks(chunks);
        PacketSerializer.ClearAllBuffer(list);
        Assert.True(PacketSerializer.IdleChunkBytes() <= PacketSerializer.MaxIdleChunkBytes);
    }

    /// <summary>
    /// Bursts of full-size and of large frames, cut and held by the main loop, then given back at
    /// once: the chunk memory left idle falls back under its bound (it kept every chunk), and the
    /// next frames still arrive whole.
    /// </summary>
    [Fact]
    public void A_burst_given_back_leaves_idle_chunk_memory_within_its_bound()
    {
        var list = new List<PacketByteBuffer>();
        var kept = new List<PacketChunk>();
        byte[] full = Frame(12039, new byte[16000]);
        byte[] large = Frame(12040, new byte[40000]);
        foreach ((byte[] frame, int count) in new[] { (full, 900), (large, 250) })
        {
            byte[] burst = Concat(Enumerable.Repeat(frame, count));
            for (int pos = 0; pos < burst.Length; pos += Slice)
            {
                Assert.True(PacketSerializer.SaveBuffer(burst, pos, Math.Min(Slice, burst.Length - pos), list));
            }
            Assert.True(PacketSerializer.GetPacketChunks(kept, list));
        }
        Assert.Equal(1150, kept.Count);

        PacketSerializer.FreeChunks(kept);
        long idle = PacketSerializer.IdleChunkBytes();

        Assert.True(idle <= PacketSerializer.MaxIdleChunkBytes, $"{idle:N0} bytes idle");
        byte[] next = Concat([full, large, Frame(3, [0x91, 0x01])]);
        Assert.True(PacketSerializer.SaveBuffer(next, 0, next.Length, list));
        Assert.True(PacketSerializer.GetPacketChunks(kept, list));
        Assert.Equal([full, large, Frame(3, [0x91, 0x01])], kept.Select(FrameOf));
        PacketSerializer.FreeChunks(kept);
    }

    /// <summary>A kept copy of a small frame holds an array of its own size, not a pooled chunk's.</summary>
    [Fact]
    public void A_copy_of_a_small_frame_holds_only_its_body()
    {
        var list = new List<PacketByteBuffer>();
        var chunks = new List<PacketChunk>();
        byte[] frame = Frame(12011, [0x91, 0x07]);
        PacketSerializer.SaveBuffer(frame, 0, frame.Length, list);
        PacketSerializer.GetPacketChunks(chunks, list);

        PacketChunk copy = chunks[0].Clone();
        PacketSerializer.FreeChunks(chunks);

        Assert.Equal(frame, FrameOf(copy));
        Assert.Equal(2, copy.buffer.Length);
        PacketSerializer.FreeChunk(copy);
    }

    public static TheoryData<int, string> BadLengths => new()
    {
        { 2_000_000_000, "Frame length 2000000000 at stream byte 10 is over the limit of 49999 bytes" },
        { PacketSerializer.MaxFrameSize + 1, "Frame length 50000 at stream byte 10 is over the limit of 49999 bytes" },
        { -5, "Frame length -5 at stream byte 10 is below the 8-byte header" },
        { 7, "Frame length 7 at stream byte 10 is below the 8-byte header" },
    };

    /// <summary>A length field no frame can have is named for what it is, with the limit it breaks.</summary>
    [Theory]
    [MemberData(nameof(BadLengths))]
    public void A_bad_length_is_logged_as_what_it_is(int length, string expected)
    {
        using var log = new LogCapture(withTypedHandlers: false);
        byte[] stream = Concat([Frame(3, [0x91, 0x01]), Header(length, 12011), new byte[20]]);
        var list = new List<PacketByteBuffer>();
        var chunks = new List<PacketChunk>();
        PacketSerializer.SaveBuffer(stream, 0, stream.Length, list);

        Assert.False(PacketSerializer.GetPacketChunks(chunks, list));

        Assert.StartsWith(expected, Assert.Single(log.Errors));
        PacketSerializer.FreeChunks(chunks);
        PacketSerializer.ClearAllBuffer(list);
    }

    public static TheoryData<int, string?> Closes => new()
    {
        // bytes of the 100-byte frame sent before the close; the warning expected, or none
        { 0, null },
        { 3, "inside a frame header: 3 of its 8 bytes had arrived" },
        { 8, "inside a frame: 8 of its 100 bytes had arrived" },
        { 60, "inside a frame: 60 of its 100 bytes had arrived" },
    };

    /// <summary>
    /// A close by the server is one line, a warning naming the bytes of a frame it cut off; the
    /// whole frame before it is still delivered and the connection ends.
    /// </summary>
    [Theory]
    [MemberData(nameof(Closes))]
    public void A_remote_close_is_one_line_naming_a_partial_frame(int partial, string? warning)
    {
        using var log = new LogCapture(withTypedHandlers: false);
        using var factory = new TransportFakeFactory();
        using var client = new RZClient();
        client.Connect("10.0.0.5", 7001, false);
        byte[] whole = Frame(38, [0x91, 0x05]);
        byte[] cut = Frame(12039, new byte[92]);
        factory.Last.Receive(Concat([whole, cut.AsSpan(0, partial).ToArray()]));

        factory.Last.RaiseClosed();
        var chunks = new List<PacketChunk>();
        client.Update(chunks);

        Assert.Equal([whole], chunks.Select(FrameOf));
        Assert.False(client.IsConnected());
        Assert.Empty(log.Errors);
        if (warning == null)
        {
            Assert.Empty(log.Warnings);
            Assert.Equal("Connection to 10.0.0.5:7001 closed by the server", Assert.Single(log.Infos));
        }
        else
        {
            Assert.Empty(log.Infos);
            Assert.Contains("Connection to 10.0.0.5:7001 closed by the server " + warning, Assert.Single(log.Warnings));
        }
        PacketSerializer.FreeChunks(chunks);
    }

    /// <summary>
    /// Seeded mutation of valid streams (bytes flipped, deleted, duplicated or copied), fed in random
    /// slices with a cut after each: nothing throws, the held count never passes the cap, and a
    /// stream that breaks gives exactly one error line and the failed cut (and nothing is logged
    /// while it holds). Through the transport, a broken stream ends the connection.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Mutated_streams_fail_only_in_the_documented_form(int seed)
    {
        var random = new Random(seed);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int round = 0; round < 40; round++)
        {
            byte[] stream = HostileInput.Mutate(Concat(RandomFrames(random, 64 * 1024)), random);
            using var log = new LogCapture(withTypedHandlers: false);
            var list = new List<PacketByteBuffer>();
            var chunks = new List<PacketChunk>();
            bool failed = false;
            foreach (ArraySegment<byte> slice in RandomSlices(random, stream))
            {
                Assert.True(PacketSerializer.SaveBuffer(slice.Array!, slice.Offset, slice.Count, list));
                Assert.True(list.Count == 0 || list[0].HeldBytes <= PacketSerializer.MaxBufferedBytes);
                if (!PacketSerializer.GetPacketChunks(chunks, list))
                {
                    failed = true;
                    break;
                }
                PacketSerializer.FreeChunks(chunks);
            }
            Assert.Equal(failed ? 1 : 0, log.Errors.Count);
            if (failed)
            {
                Assert.StartsWith("Frame length ", log.Errors[0]);
            }
            PacketSerializer.FreeChunks(chunks);
            PacketSerializer.ClearAllBuffer(list);
        }
        for (int round = 0; round < 10; round++)
        {
            byte[] stream = HostileInput.Mutate(Concat(RandomFrames(random, 32 * 1024)), random);
            using var log = new LogCapture(withTypedHandlers: false);
            using var factory = new TransportFakeFactory();
            using var client = new RZClient();
            client.Connect("10.0.0.5", 7001, false);
            var chunks = new List<PacketChunk>();
            foreach (ArraySegment<byte> slice in RandomSlices(random, stream))
            {
                factory.Last.Receive(slice);
                client.Update(chunks);
                PacketSerializer.FreeChunks(chunks);
                if (!client.IsConnected())
                {
                    break;
                }
            }
            Assert.Equal(client.IsConnected() ? 0 : 1, log.Errors.Count);
            client.Close();
        }
        Assert.True(watch.Elapsed < HangGuard.Limit, $"{watch.ElapsedMilliseconds} ms");
    }
}
