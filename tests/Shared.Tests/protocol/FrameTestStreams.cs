using System.Buffers.Binary;
using Game.Protocol;

namespace Game.Tests.Protocol;

/// <summary>Frames and byte streams for the reassembly tests.</summary>
internal static class FrameTestStreams
{
    /// <summary>A frame with the given id and body: length and id little-endian, then the body.</summary>
    public static byte[] Frame(int id, byte[] body)
    {
        byte[] frame = new byte[PacketSerializer.HeaderSize + body.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, frame.Length);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(4), id);
        body.CopyTo(frame, PacketSerializer.HeaderSize);
        return frame;
    }

    /// <summary>Only a header, with any length field.</summary>
    public static byte[] Header(int length, int id)
    {
        byte[] header = new byte[PacketSerializer.HeaderSize];
        BinaryPrimitives.WriteInt32LittleEndian(header, length);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), id);
        return header;
    }

    /// <summary>
    /// Random frames: mostly small bodies, some of several buffers' size, some of the largest frame
    /// accepted, an empty body now and then.
    /// </summary>
    public static List<byte[]> RandomFrames(Random random, int totalBytes)
    {
        var frames = new List<byte[]>();
        int sum = 0;
        while (sum < totalBytes)
        {
            int kind = random.Next(100);
            int bodyLength = kind switch
            {
                < 5 => 0,
                < 70 => random.Next(1, 200),
                < 90 => random.Next(200, 16384),
                < 97 => random.Next(16384, PacketSerializer.MaxFrameSize - PacketSerializer.HeaderSize),
                _ => PacketSerializer.MaxFrameSize - PacketSerializer.HeaderSize,
            };
            byte[] body = new byte[bodyLength];
            random.NextBytes(body);
            byte[] frame = Frame(random.Next(1, 20000), body);
            frames.Add(frame);
            sum += frame.Length;
        }
        return frames;
    }

    public static byte[] Concat(IEnumerable<byte[]> parts)
    {
        var all = new List<byte>();
        foreach (byte[] part in parts)
        {
            all.AddRange(part);
        }
        return [.. all];
    }

    /// <summary>
    /// Cuts a stream into slices of random sizes from 1 byte to 64 KiB, spread so that tiny,
    /// buffer-sized and large slices all occur often.
    /// </summary>
    public static List<ArraySegment<byte>> RandomSlices(Random random, byte[] stream)
    {
        var slices = new List<ArraySegment<byte>>();
        int pos = 0;
        while (pos < stream.Length)
        {
            int max = random.Next(3) switch { 0 => 16, 1 => 20000, _ => 65536 };
            int size = Math.Min(random.Next(1, max + 1), stream.Length - pos);
            slices.Add(new ArraySegment<byte>(stream, pos, size));
            pos += size;
        }
        return slices;
    }

    /// <summary>The frame a chunk holds, header rebuilt, for comparing with what was sent.</summary>
    public static byte[] FrameOf(PacketChunk chunk) => Frame(chunk.id, chunk.buffer.AsSpan(0, chunk.len).ToArray());
}
