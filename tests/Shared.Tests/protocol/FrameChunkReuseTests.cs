using Game.Common;
using Game.Protocol;
using Game.Tests.Common;
using static Game.Tests.Protocol.FrameTestStreams;

namespace Game.Tests.Protocol;

/// <summary>
/// The chunks a cut hands out are reused for later frames: a chunk must never carry two frames at
/// once, nor keep bytes of a frame its connection dropped.
/// </summary>
// Alone: it changes the frame reader's shared chunk pools and the pool debug switch.
[Collection("CoreStatics")]
public sealed class FrameChunkReuseTests
{
    public FrameChunkReuseTests()
    {
        PacketSerializer.Init(true);
    }

    private static List<byte[]> Cut(List<PacketByteBuffer> list, byte[] stream, int slice, List<PacketChunk> kept)
    {
        var chunks = new List<PacketChunk>();
        var seen = new List<byte[]>();
        for (int pos = 0; pos < stream.Length; pos += slice)
        {
            Assert.True(PacketSerializer.SaveBuffer(stream, pos, Math.Min(slice, stream.Length - pos), list));
            Assert.True(PacketSerializer.GetPacketChunks(chunks, list));
            seen.AddRange(chunks.Select(FrameOf));
            kept.AddRange(chunks);
            chunks.Clear();
        }
        return seen;
    }

    /// <summary>
    /// Chunks kept while later frames arrive, or given back on another thread than the cutter's, are
    /// never handed out a second time before they come back: every frame arrives whole and every
    /// held chunk is a distinct object.
    /// </summary>
    [Theory]
    [InlineData(1460, false)]
    [InlineData(1460, true)]
    [InlineData(100000, true)]
    public void Chunks_in_use_are_never_handed_out_again(int slice, bool freeOnAnotherThread)
    {
        var random = new Random(slice);
        List<byte[]> frames = RandomFrames(random, 2 * 1024 * 1024);
        byte[] stream = Concat(frames);
        var list = new List<PacketByteBuffer>();

        for (int round = 0; round < 3; round++)
        {
            var kept = new List<PacketChunk>();
            List<byte[]> seen = Cut(list, stream, slice, kept);

            Assert.Equal(frames, seen);
            Assert.Equal(kept.Count, kept.Distinct(ReferenceEqualityComparer.Instance).Count());
            if (freeOnAnotherThread)
            {
                var freer = new Thread(() => PacketSerializer.FreeChunks(kept));
                freer.Start();
                freer.Join();
            }
            else
            {
                PacketSerializer.FreeChunks(kept);
            }
        }
        Assert.Empty(list);
    }

    /// <summary>
    /// A connection dropped with frames cut short and frames never cut: the next stream on the same
    /// list comes out exactly, though its chunks are the dropped frames' chunks.
    /// </summary>
    [Fact]
    public void A_dropped_connection_leaves_nothing_in_the_next_streams_frames()
    {
        var list = new List<PacketByteBuffer>();
        byte[] old = Concat([Frame(1, Enumerable.Repeat((byte)0xAA, 3000).ToArray()), Frame(2, Enumerable.Repeat((byte)0xBB, 20000).ToArray())]);
        Assert.True(PacketSerializer.SaveBuffer(old, 0, old.Length - 7000, list));
        PacketSerializer.ClearAllBuffer(list);

        byte[] small = Frame(3, [1, 2, 3]);
        byte[] next = Concat([small, Frame(4, new byte[10000]), small]);
        var kept = new List<PacketChunk>();
        List<byte[]> seen = Cut(list, next, 5, kept);

        Assert.Equal([small, Frame(4, new byte[10000]), small], seen);
        PacketSerializer.FreeChunks(kept);
    }

    /// <summary>With the pool's debug checks on, a chunk given back twice is refused with the pool's error line and cutting goes on.</summary>
    [Fact]
    public void With_pool_checks_on_a_chunk_given_back_twice_is_refused()
    {
        bool saved = Core.DebugObjectPool;
        Core.DebugObjectPool = true;
        try
        {
            using var log = new LogCapture(withTypedHandlers: false);
            var list = new List<PacketByteBuffer>();
            byte[] frame = Frame(9, [0x91, 0x01]);
            var kept = new List<PacketChunk>();
            Cut(list, Concat([frame, frame]), 3, kept);

            PacketSerializer.FreeChunk(kept[0]);
            PacketSerializer.FreeChunk(kept[0]);
            PacketSerializer.FreeChunk(kept[1]);

            Assert.Equal(["Try to destory already destroyed object"], log.Errors);
            var again = new List<PacketChunk>();
            Assert.Equal([frame, frame], Cut(list, Concat([frame, frame]), 3, again));
            Assert.NotSame(again[0], again[1]);
            PacketSerializer.FreeChunks(again);
        }
        finally
        {
            Core.DebugObjectPool = saved;
        }
    }
}
