using System.Buffers.Binary;
using System.IO.Compression;
using Game.Protocol;

namespace Game.Tests.Screens.Recordings;

/// <summary>
/// Writes replay files as the server does: frames from our own frame encoder, cut into records of
/// a time (hundredths of a second) and a length, behind the 8-byte header, the whole gzipped.
/// </summary>
internal sealed class ReplayFile
{
    private readonly MemoryStream m_raw = new();

    public ReplayFile(int mapKind = 40, int first = 7)
    {
        Int32(first);
        Int32(mapKind);
    }

    /// <summary>A whole frame of the record, header included.</summary>
    public static byte[] Frame<T>(T record)
    {
        byte[] frame = new PacketSerializer(4096).Serialize(record, out int length);
        return frame.AsSpan(0, length).ToArray();
    }

    /// <summary>A frame of an id and a body of bytes (an id no record has, for instance).</summary>
    public static byte[] RawFrame(int id, params byte[] body)
    {
        byte[] frame = new byte[PacketSerializer.HeaderSize + body.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, frame.Length);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(4), id);
        body.CopyTo(frame, PacketSerializer.HeaderSize);
        return frame;
    }

    public static byte[] Join(params byte[][] parts) => [.. parts.SelectMany(p => p)];

    /// <summary>One record: its time, the length it declares (the data's own by default) and the data.</summary>
    public ReplayFile Record(short time, byte[] data, int? declared = null)
    {
        Int16(time);
        Int32(declared ?? data.Length);
        m_raw.Write(data);
        return this;
    }

    /// <summary>Each frame in a record of its own, all at that time.</summary>
    public ReplayFile Frames(short time, params byte[][] frames)
    {
        foreach (byte[] frame in frames)
        {
            Record(time, frame);
        }
        return this;
    }

    /// <summary>Bytes written as they are (a record cut short).</summary>
    public ReplayFile Raw(params byte[] bytes)
    {
        m_raw.Write(bytes);
        return this;
    }

    public byte[] Decompressed => m_raw.ToArray();

    public byte[] Gzipped() => Gzip(Decompressed);

    public static byte[] Gzip(byte[] data)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(data);
        }
        return output.ToArray();
    }

    private void Int16(short value)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteInt16LittleEndian(b, value);
        m_raw.Write(b);
    }

    private void Int32(int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        m_raw.Write(b);
    }
}
