/*
 * Measures the cost of turning a received byte stream into handler calls. Setup registers the
 * handlers, serializes a repeating mix of records into one byte array and runs Dispatch once.
 * Dispatch then replays that same array on each invocation, through two lists it shares between
 * segments and invocations. Setup has to come first: with the array still empty, Dispatch would
 * count 0 chunks and throw.
 */
using BenchmarkDotNet.Attributes;
using Game.Net;
using Game.Protocol;
using Game.Session;
using Packet.PKS;

namespace Game.Bench;

/// <summary>
/// The game session's receive path for a recorded stretch of play: 100,000 frames of the kinds a
/// fight sends most (moves, stops, basic attacks with their hits, HP and attribute changes,
/// arrivals), appended in 1460-byte segments as a socket delivers them, cut into chunks, dispatched
/// by name to handlers that do nothing (each chunk is decoded as its record) and returned to the
/// pool. Time and allocated bytes are per chunk.
/// </summary>
[MemoryDiagnoser]
public class DispatchBench
{
    public const int ChunkCount = 100_000;
    private const int SegmentSize = 1460;

    /// <summary>
    /// Kept across segments because 1460-byte cuts ignore frame boundaries: the head of a frame
    /// split by a cut has to wait here for the rest.
    /// </summary>
    private readonly List<PacketByteBuffer> m_buffers = [];
    private readonly List<PacketChunk> m_chunks = [];
    private byte[] m_stream = [];
    private ZoneClient m_session = null!;

    /// <summary>Input that takes the packets' UI-lock releases and does nothing (shared with the other session benchmarks).</summary>
    internal sealed class QuietInput : IRZInput
    {
        public void InitUILock()
        {
        }

        public void ApplyUILock(string name, float seconds, bool showIndicator)
        {
        }

        public void ResponsePacket(string typeName)
        {
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        PacketSerializer.Init(true);
        TestServices.Reset().RZInput = new QuietInput();
        m_session = new ZoneClient();
        m_session.RegisterHandler<PKS_ZC_MOVE>(static _ => { });
        m_session.RegisterHandler<PKS_ZC_STOP>(static _ => { });
        m_session.RegisterHandler<PKS_ZC_START_BASIC_ATTACK>(static _ => { });
        m_session.RegisterHandler<PKS_ZC_BASIC_ATTACK_HIT>(static _ => { });
        m_session.RegisterHandler<PKS_ZC_SET_HP>(static _ => { });
        m_session.RegisterHandler<PKS_ATTR_CHANGE>(static _ => { });
        m_session.RegisterHandler<PKS_ZC_ENTER_MONSTER>(static _ => { });

        // Eight records of seven kinds, moves twice, so 100,000 frames hold each entry 12,500
        // times. A further kind needs an arm in Frame too, or Setup throws.
        object[] mix =
        [
            new PKS_ZC_MOVE { h = 1001, x = 1520.5f, y = 880.25f, speed = 450 },
            new PKS_ZC_MOVE { h = 1002, x = 1490f, y = 902f, speed = 450 },
            new PKS_ZC_STOP { h = 1001, speed = 0 },
            new PKS_ZC_START_BASIC_ATTACK { handle = 1001, lookAtTarget = 5003, skillKind = 10001, x = 1520f, z = 880f },
            new PKS_ZC_BASIC_ATTACK_HIT
            {
                handle = 1001,
                skillKind = 10001,
                oneLoopTime = 0.8f,
                hitCount = 1,
                blowInfos = [new BlowInfo { index = 0, target = 5003, damage = 1834, type = 1, hitDelay = 120, syncPacketID = 77, hitCount = 1, skillKind = 10001 }],
            },
            new PKS_ZC_SET_HP { handle = 5003, hp = 40210 },
            new PKS_ATTR_CHANGE { dataType = 2, guid = 900000123, attrName = "Gold", attrValue = "1250000" },
            new PKS_ZC_ENTER_MONSTER { h = 5004, relation = 2, x = 1600, y = 900, angle = 180, level = 32, moveSpeed = 300f, kind = 20011, hp = 52000, maxHP = 52000 },
        ];
        var serializer = new PacketSerializer(4096);
        using var stream = new MemoryStream();
        for (int i = 0; i < ChunkCount; i++)
        {
            object record = mix[i % mix.Length];
            byte[] frame = Frame(serializer, record, out int length);
            // Only the first length bytes belong to the frame, so the array's own size is not
            // used.
            stream.Write(frame, 0, length);
        }
        m_stream = stream.ToArray();
        // This run grows the lists before measuring starts, and makes a wrong chunk count fail in
        // the set-up.
        Dispatch();
    }

    /// <summary>
    /// The mix holds plain objects, so the switch on the runtime type gives each Serialize call a
    /// record of its concrete type.
    /// </summary>
    private static byte[] Frame(PacketSerializer serializer, object record, out int length) => record switch
    {
        PKS_ZC_MOVE r => serializer.Serialize(r, out length),
        PKS_ZC_STOP r => serializer.Serialize(r, out length),
        PKS_ZC_START_BASIC_ATTACK r => serializer.Serialize(r, out length),
        PKS_ZC_BASIC_ATTACK_HIT r => serializer.Serialize(r, out length),
        PKS_ZC_SET_HP r => serializer.Serialize(r, out length),
        PKS_ATTR_CHANGE r => serializer.Serialize(r, out length),
        PKS_ZC_ENTER_MONSTER r => serializer.Serialize(r, out length),
        _ => throw new ArgumentOutOfRangeException(nameof(record)),
    };

    [Benchmark(OperationsPerInvoke = ChunkCount)]
    public int Dispatch()
    {
        int handled = 0;
        for (int at = 0; at < m_stream.Length; at += SegmentSize)
        {
            // The last segment is cut to what remains: a stream of 3,000 bytes would go in as
            // 1460, 1460 and 80.
            PacketSerializer.SaveBuffer(m_stream, at, Math.Min(SegmentSize, m_stream.Length - at), m_buffers);
            PacketSerializer.GetPacketChunks(m_chunks, m_buffers);
            foreach (PacketChunk chunk in m_chunks)
            {
                m_session.ExecChunk(chunk);
            }
            // Counted before the chunks are returned, as the same list serves the next segment.
            handled += m_chunks.Count;
            PacketSerializer.FreeChunks(m_chunks);
        }
        // Guards the per-chunk figures, which are divided by ChunkCount: with one frame lost,
        // 99,999 chunks would be timed as 100,000.
        if (handled != ChunkCount)
        {
            throw new InvalidOperationException($"{handled} chunks dispatched, {ChunkCount} expected");
        }
        return handled;
    }
}
