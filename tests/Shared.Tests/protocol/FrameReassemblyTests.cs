using Game.Protocol;
using Game.Tests.Common;
using static Game.Tests.Protocol.FrameTestStreams;

namespace Game.Tests.Protocol;

// Alone: it changes the frame reader's shared chunk pools.
[Collection("CoreStatics")]
public sealed class FrameReassemblyTests
{
    public FrameReassemblyTests()
    {
        PacketSerializer.Init(true);
    }

    /// <summary>
    /// Any stream of valid frames, sliced at random, comes out whole, once and in order while a
    /// receive thread appends and the main thread cuts at the same time; an ordinary partial frame
    /// is no error.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_streams_cut_concurrently_give_every_frame_once_whole_and_in_order(int seed)
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var random = new Random(seed);
        List<byte[]> frames = RandomFrames(random, 6 * 1024 * 1024);
        List<ArraySegment<byte>> slices = RandomSlices(random, Concat(frames));
        var list = new List<PacketByteBuffer>();

        Exception? producerFailure = null;
        var producer = new Thread(() =>
        {
            try
            {
                foreach (ArraySegment<byte> slice in slices)
                {
                    lock (list)
                    {
                        Assert.True(PacketSerializer.SaveBuffer(slice.Array!, slice.Offset, slice.Count, list));
                    }
                }
            }
            catch (Exception e)
            {
                producerFailure = e;
            }
        });
        producer.Start();

        var chunks = new List<PacketChunk>();
        int next = 0;
        DateTime deadline = DateTime.UtcNow.AddMinutes(2);
        while (next < frames.Count && DateTime.UtcNow < deadline && producerFailure == null)
        {
            lock (list)
            {
                Assert.True(PacketSerializer.GetPacketChunks(chunks, list));
            }
            foreach (PacketChunk chunk in chunks)
            {
                Assert.True(next < frames.Count, "more frames came out than went in");
                Assert.Equal(frames[next], FrameOf(chunk));
                next++;
            }
            PacketSerializer.FreeChunks(chunks);
        }
        producer.Join();

        Assert.Null(producerFailure);
        Assert.Equal(frames.Count, next);
        lock (list)
        {
            Assert.True(PacketSerializer.GetPacketChunks(chunks, list));
            Assert.Empty(chunks);
            Assert.Empty(list);
        }
        Assert.Empty(log.Errors);
    }

    public static TheoryData<int, int> LargeFrameSlicings => new()
    {
        { 12289, 1 },
        { 12289, 4095 },
        { 12289, 4096 },
        { 16392, 16384 },
        { PacketSerializer.MaxFrameSize, 1 },
        { PacketSerializer.MaxFrameSize, 7 },
        { PacketSerializer.MaxFrameSize, 16383 },
        { PacketSerializer.MaxFrameSize, 16385 },
        { PacketSerializer.MaxFrameSize, 65536 },
    };

    /// <summary>Frames longer than one receive buffer, up to the largest accepted, arrive whole whatever the slicing.</summary>
    [Theory]
    [MemberData(nameof(LargeFrameSlicings))]
    public void Frames_up_to_the_maximum_size_arrive_whole_across_buffers(int frameLength, int sliceSize)
    {
        var random = new Random(frameLength ^ sliceSize);
        byte[] body = new byte[frameLength - PacketSerializer.HeaderSize];
        random.NextBytes(body);
        byte[] small = Frame(7, [1, 2, 3]);
        byte[] stream = Concat([small, Frame(12033, body), small]);

        var list = new List<PacketByteBuffer>();
        var chunks = new List<PacketChunk>();
        var seen = new List<byte[]>();
        for (int pos = 0; pos < stream.Length; pos += sliceSize)
        {
            Assert.True(PacketSerializer.SaveBuffer(stream, pos, Math.Min(sliceSize, stream.Length - pos), list));
            Assert.True(PacketSerializer.GetPacketChunks(chunks, list));
            seen.AddRange(chunks.Select(FrameOf));
            PacketSerializer.FreeChunks(chunks);
        }

        Assert.Equal([small, Frame(12033, body), small], seen);
        Assert.Empty(list);
    }

    /// <summary>
    /// A short stream of a tiny frame, a 1024-byte body, an empty body and a small one: cut at
    /// every byte in two blocks, and in three where the second cut falls inside the next header,
    /// at its end or past it; every way gives the same frames, whole and in order.
    /// </summary>
    [Fact]
    public void Every_split_point_gives_the_same_frames()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        byte[][] frames = [Frame(7, [1, 2, 3]), Frame(12039, RandomBody(1024, 3)), Frame(38, []), Frame(5, RandomBody(30, 4))];
        byte[] stream = Concat(frames);
        var list = new List<PacketByteBuffer>();
        var chunks = new List<PacketChunk>();
        var seen = new List<byte[]>();

        foreach (int first in Enumerable.Range(1, stream.Length - 1))
        {
            foreach (int gap in new[] { 0, 1, 4, 7, 8, 9, 1031, 1032, 1033 })
            {
                int second = Math.Min(first + gap, stream.Length);
                seen.Clear();
                foreach ((int from, int to) in new[] { (0, first), (first, second), (second, stream.Length) })
                {
                    if (to > from)
                    {
                        Assert.True(PacketSerializer.SaveBuffer(stream, from, to - from, list));
                        Assert.True(PacketSerializer.GetPacketChunks(chunks, list));
                        seen.AddRange(chunks.Select(FrameOf));
                        PacketSerializer.FreeChunks(chunks);
                    }
                }
                Assert.True(frames.SequenceEqual(seen, ByteArrays.Instance), $"cut at {first} and {second}");
                Assert.Empty(list);
            }
        }
        Assert.Empty(log.Errors);
    }

    public static TheoryData<int, int> FixedSlicings => new()
    {
        // Bodies of the sizes the receive path meets most, in the segment sizes a socket delivers:
        // frames that end exactly on a segment's end, headers cut anywhere, two partial frames in one segment.
        { 64, 1460 },
        { 1024, 1460 },
        { 1024, 1032 },
        { 1024, 1031 },
        { 1024, 1033 },
        { 1024, 7 },
        { 1452, 1460 },
        { 16000, 1460 },
        { 0, 5 },
    };

    /// <summary>Fifty frames of one size, in blocks of one size, each cut as its block arrives: all whole, in order.</summary>
    [Theory]
    [MemberData(nameof(FixedSlicings))]
    public void Frames_of_one_size_in_blocks_of_one_size_arrive_whole(int bodyLength, int blockSize)
    {
        using var log = new LogCapture(withTypedHandlers: false);
        byte[][] frames = [.. Enumerable.Range(0, 50).Select(i => Frame(12000 + i, RandomBody(bodyLength, i)))];
        byte[] stream = Concat(frames);
        var list = new List<PacketByteBuffer>();
        var chunks = new List<PacketChunk>();
        var seen = new List<byte[]>();

        for (int pos = 0; pos < stream.Length; pos += blockSize)
        {
            Assert.True(PacketSerializer.SaveBuffer(stream, pos, Math.Min(blockSize, stream.Length - pos), list));
            Assert.True(PacketSerializer.GetPacketChunks(chunks, list));
            seen.AddRange(chunks.Select(FrameOf));
            PacketSerializer.FreeChunks(chunks);
        }

        Assert.True(frames.SequenceEqual(seen, ByteArrays.Instance));
        Assert.Empty(list);
        Assert.Empty(log.Errors);
    }

    private static byte[] RandomBody(int length, int seed)
    {
        byte[] body = new byte[length];
        new Random(seed).NextBytes(body);
        return body;
    }

    private sealed class ByteArrays : IEqualityComparer<byte[]>
    {
        public static readonly ByteArrays Instance = new();

        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);

        public int GetHashCode(byte[] obj) => obj.Length;
    }

    [Fact]
    public void Header_split_over_appends_and_an_empty_body_give_a_chunk_of_length_zero()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        byte[] frame = Frame(38, []);
        var list = new List<PacketByteBuffer>();
        var chunks = new List<PacketChunk>();

        PacketSerializer.SaveBuffer(frame, 0, 3, list);
        Assert.True(PacketSerializer.GetPacketChunks(chunks, list));
        Assert.Empty(chunks);
        PacketSerializer.SaveBuffer(frame, 3, 5, list);
        Assert.True(PacketSerializer.GetPacketChunks(chunks, list));

        PacketChunk chunk = Assert.Single(chunks);
        Assert.Equal((0, 38), (chunk.len, chunk.id));
        Assert.Empty(log.Errors);
        PacketSerializer.FreeChunks(chunks);
    }

    [Fact]
    public void A_clone_is_a_separate_copy_from_the_pool()
    {
        var list = new List<PacketByteBuffer>();
        var chunks = new List<PacketChunk>();
        byte[] body = new byte[30000];
        new Random(5).NextBytes(body);
        byte[] frame = Frame(12039, body);
        PacketSerializer.SaveBuffer(frame, 0, frame.Length, list);
        PacketSerializer.GetPacketChunks(chunks, list);

        PacketChunk clone = chunks[0].Clone();
        PacketSerializer.FreeChunks(chunks);

        Assert.Equal(frame, FrameOf(clone));
        PacketSerializer.FreeChunk(clone);
    }

    public static TheoryData<int> HostileLengths => new()
    {
        -1,
        int.MinValue,
        0,
        1,
        5,
        7,
        PacketSerializer.MaxFrameSize + 1,
        int.MaxValue,
    };

    /// <summary>
    /// A length field below the header, above the largest frame or negative: one error line, the
    /// cut fails at once (no waiting for bytes that never come, no allocation of the declared size),
    /// and the frames before it were cut.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileLengths))]
    public void A_hostile_length_field_fails_the_cut_with_one_error_line(int length)
    {
        using var log = new LogCapture(withTypedHandlers: false);
        byte[] good = Frame(3, [0x91, 0x01]);
        byte[] stream = Concat([good, Header(length, 12001), new byte[100]]);
        var list = new List<PacketByteBuffer>();
        var chunks = new List<PacketChunk>();
        PacketSerializer.SaveBuffer(stream, 0, stream.Length, list);

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool result = PacketSerializer.GetPacketChunks(chunks, list);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(result);
        Assert.Single(log.Errors);
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes allocated");
        Assert.Equal(good, FrameOf(Assert.Single(chunks)));
        PacketSerializer.FreeChunks(chunks);
        PacketSerializer.ClearAllBuffer(list);
    }

    /// <summary>
    /// Bytes appended after a bad header, in later blocks, are not read as frames: the cut gives
    /// only the frames before it and reports that header's length.
    /// </summary>
    [Fact]
    public void Blocks_after_a_bad_header_are_not_read_as_frames()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        byte[] good = Frame(3, [0x91, 0x01]);
        var list = new List<PacketByteBuffer>();
        var chunks = new List<PacketChunk>();
        foreach (byte[] block in new[] { good, Header(-5, 12001), Concat([good, Header(3, 12002), good]) })
        {
            Assert.True(PacketSerializer.SaveBuffer(block, 0, block.Length, list));
        }

        Assert.False(PacketSerializer.GetPacketChunks(chunks, list));

        Assert.Contains("-5", Assert.Single(log.Errors));
        Assert.Equal(good, FrameOf(Assert.Single(chunks)));
        PacketSerializer.FreeChunks(chunks);
        PacketSerializer.ClearAllBuffer(list);
    }

    [Fact]
    public void A_connection_that_holds_too_much_uncut_data_is_refused_with_one_error_line()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var list = new List<PacketByteBuffer>();
        byte[] block = new byte[1024 * 1024];
        int accepted = 0;
        while (PacketSerializer.SaveBuffer(block, 0, block.Length, list))
        {
            accepted += block.Length;
            Assert.True(accepted <= PacketSerializer.MaxBufferedBytes);
        }

        Assert.Single(log.Errors);
        Assert.True(accepted >= PacketSerializer.MaxBufferedBytes - block.Length);
        PacketSerializer.ClearAllBuffer(list);
        Assert.Empty(list);
    }

    [Fact]
    public void Zero_bytes_appended_log_an_error_and_leave_the_list_alone()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var list = new List<PacketByteBuffer>();

        Assert.True(PacketSerializer.SaveBuffer([], 0, 0, list));

        Assert.Equal(["Create zero buffer I_1"], log.Errors);
        Assert.Empty(list);
    }

    /// <summary>
    /// Once the pools are warm, appending and cutting allocate nothing, whatever the frame sizes
    /// (single thread, so the count is the cutter's own).
    /// </summary>
    [Fact]
    public void Steady_state_reassembly_allocates_nothing_per_frame()
    {
        var random = new Random(11);
        var frames = new List<byte[]>();
        for (int i = 0; i < 200; i++)
        {
            byte[] body = new byte[random.Next(0, i % 50 == 0 ? 40000 : 300)];
            random.NextBytes(body);
            frames.Add(Frame(12000 + i, body));
        }
        byte[] stream = Concat(frames);
        var list = new List<PacketByteBuffer>();
        var chunks = new List<PacketChunk>(frames.Count);

        void Pass()
        {
            for (int pos = 0; pos < stream.Length; pos += 1460)
            {
                PacketSerializer.SaveBuffer(stream, pos, Math.Min(1460, stream.Length - pos), list);
                PacketSerializer.GetPacketChunks(chunks, list);
                PacketSerializer.FreeChunks(chunks);
            }
        }

        Pass();
        Pass();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Pass();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
