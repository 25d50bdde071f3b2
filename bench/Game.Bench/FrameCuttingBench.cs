using System.Buffers;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Game.Protocol;
using MessagePack;

namespace Game.Bench;

/// <summary>
/// Cutting a received stream into frames: our receive path (append in 1460-byte segments as a
/// socket delivers them, cut, return the chunks to the pool) against the plain baseline of copying
/// each frame's bytes once into one reused buffer from the same segments, and beside MessagePack-CSharp's own stream
/// reader cutting the same bodies, laid back to back, into messages. Times and allocations are per
/// frame; the MB/s column counts the bytes each side reads.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ThroughputConfig))]
public class FrameCuttingBench
{
    public const int FrameCount = 1000;
    private const int SegmentSize = 1460;

    private byte[] m_frames = [];
    private byte[] m_bodies = [];
    private byte[] m_copy = [];
    private readonly List<PacketByteBuffer> m_list = [];
    private readonly List<PacketChunk> m_chunks = new(FrameCount);

    /// <summary>Body bytes of each frame.</summary>
    [Params(64, 1024, 16000)]
    public int BodySize;

    [GlobalSetup]
    public void Setup()
    {
        PacketSerializer.Init(true);
        byte[] body = Body(BodySize);
        m_bodies = new byte[body.Length * FrameCount];
        m_frames = new byte[(body.Length + PacketSerializer.HeaderSize) * FrameCount];
        for (int i = 0; i < FrameCount; i++)
        {
            body.CopyTo(m_bodies, i * body.Length);
            int at = i * (body.Length + PacketSerializer.HeaderSize);
            BitConverter.TryWriteBytes(m_frames.AsSpan(at), body.Length + PacketSerializer.HeaderSize);
            BitConverter.TryWriteBytes(m_frames.AsSpan(at + 4), 12039);
            body.CopyTo(m_frames, at + PacketSerializer.HeaderSize);
        }
        m_copy = new byte[body.Length + PacketSerializer.HeaderSize];
        if (CutFrames() != FrameCount || CopyFrames() != FrameCount || CopyWholeFrames() != FrameCount)
        {
            throw new InvalidOperationException("A side did not see every frame.");
        }
    }

    /// <summary>A MessagePack body of exactly <paramref name="size"/> bytes: an array holding one binary value.</summary>
    internal static byte[] Body(int size)
    {
        int payload = size - 1 - (size - 1 <= 257 ? 2 : 3);
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        writer.WriteArrayHeader(1);
        writer.Write(new byte[payload]);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The floor of any cutter fed the same segments: each frame's bytes copied once into one
    /// reused buffer, a frame that two segments share in its two pieces, and its length read from
    /// its header (from the buffer when the segment's end cuts the length field itself). Frames
    /// lying whole in a segment go through the same loop as <see cref="CopyWholeFrames"/>.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = FrameCount)]
    public int CopyFrames()
    {
        int count = 0;
        byte[] frames = m_frames;
        byte[] copy = m_copy;
        // The frame a segment's end cut: its length (once its field arrived) and its bytes so far.
        int length = 0;
        int fill = 0;
        for (int pos = 0; pos < frames.Length; pos += SegmentSize)
        {
            int end = Math.Min(pos + SegmentSize, frames.Length);
            int at = pos;
            if (fill > 0)
            {
                if (fill < sizeof(int))
                {
                    int part = Math.Min(sizeof(int) - fill, end - at);
                    Buffer.BlockCopy(frames, at, copy, fill, part);
                    fill += part;
                    at += part;
                    if (fill < sizeof(int))
                    {
                        continue;
                    }
                    length = BitConverter.ToInt32(copy, 0);
                }
                int rest = Math.Min(length - fill, end - at);
                Buffer.BlockCopy(frames, at, copy, fill, rest);
                fill += rest;
                at += rest;
                if (fill < length)
                {
                    continue;
                }
                fill = 0;
                count++;
            }
            while (end - at >= sizeof(int))
            {
                length = BitConverter.ToInt32(frames, at);
                if (length > end - at)
                {
                    break;
                }
                Buffer.BlockCopy(frames, at, copy, 0, length);
                at += length;
                count++;
            }
            if (at < end)
            {
                fill = end - at;
                Buffer.BlockCopy(frames, at, copy, 0, fill);
            }
        }
        return count;
    }

    /// <summary>
    /// The former floor, for reference: each frame copied in one piece straight from the whole
    /// stream, which no cutter fed segments can do for a frame that two segments share.
    /// </summary>
    [Benchmark(OperationsPerInvoke = FrameCount)]
    public int CopyWholeFrames()
    {
        int count = 0;
        byte[] frames = m_frames;
        for (int at = 0; at < frames.Length;)
        {
            int length = BitConverter.ToInt32(frames, at);
            Buffer.BlockCopy(frames, at, m_copy, 0, length);
            at += length;
            count++;
        }
        return count;
    }

    [Benchmark(OperationsPerInvoke = FrameCount)]
    public int CutFrames()
    {
        int count = 0;
        for (int pos = 0; pos < m_frames.Length; pos += SegmentSize)
        {
            PacketSerializer.SaveBuffer(m_frames, pos, Math.Min(SegmentSize, m_frames.Length - pos), m_list);
            PacketSerializer.GetPacketChunks(m_chunks, m_list);
            count += m_chunks.Count;
            PacketSerializer.FreeChunks(m_chunks);
        }
        return count;
    }

    [Benchmark(OperationsPerInvoke = FrameCount)]
    public async Task<int> MessagePackStreamReader()
    {
        int count = 0;
        using var reader = new MessagePackStreamReader(new SegmentedStream(m_bodies, SegmentSize));
        while (await reader.ReadAsync(CancellationToken.None) is not null)
        {
            count++;
        }
        return count;
    }

    /// <summary>A stream that hands out at most one segment per read, as a socket does.</summary>
    private sealed class SegmentedStream(byte[] data, int segment) : MemoryStream(data, false)
    {
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, segment));

        public override int Read(Span<byte> buffer) => base.Read(buffer[..Math.Min(buffer.Length, segment)]);

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            base.ReadAsync(buffer[..Math.Min(buffer.Length, segment)], cancellationToken);
    }

    private sealed class ThroughputConfig : ManualConfig
    {
        public ThroughputConfig() => AddColumn(new ThroughputColumn());
    }

    /// <summary>Bytes read per second: each frame's body, plus its 8-byte header where whole frames are read.</summary>
    private sealed class ThroughputColumn : IColumn
    {
        public string Id => "FrameCuttingThroughput";

        public string ColumnName => "MB/s";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Megabytes (10^6) of stream read per second";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            BenchmarkReport? report = summary[benchmarkCase];
            double? nanoseconds = report?.ResultStatistics?.Mean;
            if (nanoseconds is not > 0)
            {
                return "-";
            }
            int body = (int)benchmarkCase.Parameters["BodySize"];
            int bytes = benchmarkCase.Descriptor.WorkloadMethod.Name == nameof(MessagePackStreamReader) ? body : body + PacketSerializer.HeaderSize;
            return (bytes / nanoseconds.Value * 1e3).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
