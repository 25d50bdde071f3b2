/*
 * Checks the sending half of the packet framing byte by byte and then feeds its output to the
 * receiving half. PacketSerializer writes an 8-byte header (total length, then id, both
 * little-endian) before a MessagePack body; the round-trip test passes such a frame through
 * SaveBuffer, GetPacketChunks and DeSerialize. Further tests cover the headerless RZCompress body
 * and SendBuffer batches, which join whole frames. The chunk pools and totalSize are static, so
 * the class runs in the CoreStatics collection and measures the counter as a difference.
 */
using Game.Protocol;
using Game.Tests.Common;
using Packet.PKS;
using static Game.Tests.Protocol.FrameTestStreams;

namespace Game.Tests.Protocol;

// Alone: it changes the frame reader's shared chunk pools and its byte count.
[Collection("CoreStatics")]
public sealed class FrameSerializerTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this initialisation runs before every one of
    /// them.
    /// </summary>
    public FrameSerializerTests()
    {
        PacketSerializer.Init(true);
    }

    /// <summary>
    /// The name is ASCII, so each character adds one byte and nameLength sets the frame size: 1
    /// gives 13 bytes in all, 5000 gives 5014, as longer strings need a wider MessagePack length
    /// prefix.
    /// </summary>
    private static ServerInfo Server(int nameLength) => new() { serverID = 1, serverName = new string('A', nameLength), state = 0 };

    [Fact]
    public void An_empty_record_is_framed_as_nine_bytes_with_its_id()
    {
        var serializer = new PacketSerializer(4096);

        byte[] frame = serializer.Serialize(new PKS_CL_PING(), out int length);

        // Length 9 counts the header too: 8 bytes plus 0x90, the empty array. D1070000 is id 2001.
        Assert.Equal("09000000D107000090", CodecTestUtil.Hex(frame[..length]));
    }

    [Fact]
    public void A_type_without_an_id_goes_out_with_id_zero()
    {
        var serializer = new PacketSerializer(16);

        byte[] frame = serializer.Serialize(new List<int> { 1, 2 }, out int length);

        Assert.Equal("0B00000000000000920102", CodecTestUtil.Hex(frame[..length]));
    }

    /// <summary>
    /// The stream grows for a long body and is reused: after a long frame a short one reports only
    /// its own length, and what it returns ends where the long one's bytes begin.
    /// </summary>
    [Fact]
    public void The_serializer_grows_and_reuses_its_stream()
    {
        var serializer = new PacketSerializer(4096);

        byte[] longFrame = serializer.Serialize(Server(5000), out int longLength);
        Assert.True(longLength > 5000);
        // The copy must be taken before the next Serialize, which overwrites the same array.
        byte[] longCopy = longFrame[..longLength];
        byte[] shortFrame = serializer.Serialize(Server(1), out int shortLength);

        Assert.Same(longFrame, shortFrame);
        Assert.Equal("0D000000651B0000" + "9301A14100", CodecTestUtil.Hex(shortFrame[..shortLength]));
        // Old bytes stay behind the short frame, so a caller must send only the reported length,
        // never the whole array.
        Assert.Equal(longCopy[shortLength..longLength], shortFrame[shortLength..longLength]);
    }

    [Fact]
    public void A_framed_record_is_cut_and_decoded_back_and_counted_once()
    {
        var serializer = new PacketSerializer(4096);
        byte[] frame = serializer.Serialize(new ServerInfo { serverID = 42, serverName = "East", state = 9000 }, out int length);
        var list = new List<PacketByteBuffer>();
        var chunks = new List<PacketChunk>();
        PacketSerializer.SaveBuffer(frame, 0, length, list);
        PacketSerializer.GetPacketChunks(chunks, list);
        PacketChunk chunk = Assert.Single(chunks);

        long before = PacketSerializer.totalSize;
        var typed = PacketSerializer.DeSerialize<ServerInfo>(chunk);
        var byType = (ServerInfo?)PacketSerializer.DeSerialize(Packet.Mgr.GetType(chunk.id)!, chunk);
        long afterChunks = PacketSerializer.totalSize;
        var fromBytes = PacketSerializer.DeSerialize<ServerInfo>(chunk.buffer, chunk.len);

        Assert.Equal(7013, chunk.id);
        foreach (ServerInfo? decoded in new[] { typed, byType, fromBytes })
        {
            Assert.NotNull(decoded);
            Assert.Equal((42, "East", 9000), (decoded.serverID, decoded.serverName, decoded.state));
        }
        // Only the two chunk overloads add to totalSize, each by the body length without the
        // header; the byte-array overload leaves it unchanged.
        Assert.Equal(2L * chunk.len, afterChunks - before);
        Assert.Equal(afterChunks, PacketSerializer.totalSize);
        PacketSerializer.FreeChunks(chunks);
    }

    [Fact]
    public void A_body_that_is_not_the_type_raises_to_the_caller()
    {
        // A3 starts a three-character string, "abc", where ServerInfo is read from an array.
        byte[] body = CodecTestUtil.Bytes("A3 61 62 63");

        Assert.ThrowsAny<MessagePack.MessagePackSerializationException>(() => PacketSerializer.DeSerialize<ServerInfo>(body, body.Length));
    }

    [Fact]
    public void The_bare_body_packer_round_trips_under_its_lock()
    {
        var info = new ServerInfo { serverID = 1, serverName = "A", state = 0 };

        byte[]? packed = RZCompress.Compress(info);
        ServerInfo back = RZCompress.DeCompress<ServerInfo>(packed!);

        // Despite the method names, the result is the plain MessagePack body, with neither header
        // nor compression.
        Assert.Equal("9301A14100", CodecTestUtil.Hex(packed!));
        Assert.Equal((1, "A", 0), (back.serverID, back.serverName, back.state));
    }

    /// <summary>
    /// A batch takes whole frames while they fit; a frame that does not fit is logged and the batch
    /// keeps its content; batches come back from the pool empty.
    /// </summary>
    [Fact]
    public void Send_batches_take_whole_frames_only()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        SendBufferPool.Init(4);
        SendBuffer batch = SendBufferPool.Allocate();
        // The other 14 bytes are the header (8), array marker (1), serverID (1), string prefix (3)
        // and state (1).
        ServerInfo twoThousand = Server(2000 - 14);
        byte[] expectedFrame = new PacketSerializer(4096).Serialize(twoThousand, out int frameLength)[..2000];
        Assert.Equal(2000, frameLength);

        batch.AddPacket(twoThousand);
        batch.AddPacket(twoThousand);
        Assert.Equal(4000, batch.m_len);
        Assert.Empty(log.Errors);
        batch.AddPacket(twoThousand);

        Assert.Equal(4000, batch.m_len);
        Assert.Single(log.Errors);
        Assert.Equal(expectedFrame, batch.m_buf[2000..4000]);
        // AddBuffer throws when 200 more bytes do not fit after 4000, whereas AddPacket logs and
        // returns; both leave m_len unchanged.
        Assert.Throws<ArgumentOutOfRangeException>(() => batch.AddBuffer(new byte[200], 200));
        Assert.Equal(4000, batch.m_len);

        SendBufferPool.Free(batch);
        Assert.Equal(0, batch.m_len);
    }

    [Fact]
    public void A_frame_longer_than_a_batch_is_refused_whole()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        SendBuffer batch = SendBufferPool.Allocate();

        // The frame takes 5014 bytes, so even an empty batch refuses it: a batch does not grow as
        // the serializer's stream does.
        batch.AddPacket(Server(5000));

        Assert.Equal(0, batch.m_len);
        Assert.Single(log.Errors);
        SendBufferPool.Free(batch);
    }

    [Fact]
    public void A_frame_written_by_the_serializer_is_a_valid_frame_for_the_cutter()
    {
        byte[] frame = new PacketSerializer(4096).Serialize(Server(3), out int length)[..length];

        // Frame rebuilds the header independently from the body, so equality proves both the
        // length field and the id.
        Assert.Equal(Frame(7013, frame[8..]), frame);
    }
}
