using System.Buffers.Binary;
using System.IO.Compression;

namespace Game.Engine.Render;

/// <summary>
/// Checks, before a PNG is decoded, that its compressed pixel data inflates to exactly the rows
/// its header declares. The data is inflated through a small scratch buffer and the count stops
/// one byte past the declared size, so neither a few KB that inflate to gigabytes nor a header
/// whose data is missing makes the decoder allocate an image first.
/// </summary>
internal static class PngData
{
    private static readonly int[] s_adam7StartX = [0, 4, 0, 2, 0, 1, 0];
    private static readonly int[] s_adam7StartY = [0, 0, 4, 0, 2, 0, 1];
    private static readonly int[] s_adam7StepX = [8, 8, 4, 4, 2, 2, 1];
    private static readonly int[] s_adam7StepY = [8, 8, 8, 4, 4, 2, 2];

    /// <summary>Why the data of <paramref name="png"/> (whose header was read) is not the image it declares; null when it is.</summary>
    public static string? Fault(ReadOnlySpan<byte> png, uint width, uint height)
    {
        byte depth = png[24], colourType = png[25], interlace = png[28];
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || depth is not (1 or 2 or 4 or 8 or 16) || interlace > 1)
        {
            return $"a colour type {colourType} of depth {depth}, interlace {interlace}";
        }
        long expected = RawLength((int)width, (int)height, channels * depth, interlace == 1);
        byte[] data = Compressed(png, out string? fault);
        if (fault != null)
        {
            return fault;
        }
        long inflated;
        try
        {
            inflated = InflatedUpTo(data, expected + 1);
        }
        catch (InvalidDataException)
        {
            return "its pixel data is not a readable stream";
        }
        return inflated == expected ? null
            : inflated > expected ? $"its pixel data inflates past the {expected} bytes its header declares"
            : $"its pixel data inflates to {inflated} of the {expected} bytes its header declares";
    }

    /// <summary>The filtered rows of the image: one filter byte and the packed pixels a row, for each pass when interlaced.</summary>
    private static long RawLength(int width, int height, int bitsPerPixel, bool interlaced)
    {
        static long Rows(long w, long h, int bits) => w == 0 || h == 0 ? 0 : h * (1 + (w * bits + 7) / 8);
        if (!interlaced)
        {
            return Rows(width, height, bitsPerPixel);
        }
        long total = 0;
        for (int pass = 0; pass < 7; pass++)
        {
            long w = (width - s_adam7StartX[pass] + s_adam7StepX[pass] - 1) / s_adam7StepX[pass];
            long h = (height - s_adam7StartY[pass] + s_adam7StepY[pass] - 1) / s_adam7StepY[pass];
            total += Rows(Math.Max(0, w), Math.Max(0, h), bitsPerPixel);
        }
        return total;
    }

    /// <summary>The IDAT chunks' bytes joined, as small as the file; a fault when the chunks run past the file or there are none.</summary>
    private static byte[] Compressed(ReadOnlySpan<byte> png, out string? fault)
    {
        fault = null;
        long total = 0;
        int at = 8;
        var parts = new List<(int Start, int Length)>();
        while (true)
        {
            if (at + 12 > png.Length)
            {
                fault = "its chunks end before the image's end";
                return [];
            }
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            if (length > png.Length - at - 12)
            {
                fault = "a chunk runs past the end of the file";
                return [];
            }
            var type = png.Slice(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                parts.Add((at + 8, (int)length));
                total += length;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            at += 12 + (int)length;
        }
        if (parts.Count == 0)
        {
            fault = "it has no pixel data";
            return [];
        }
        var data = new byte[total];
        int written = 0;
        foreach (var (start, length) in parts)
        {
            png.Slice(start, length).CopyTo(data.AsSpan(written));
            written += length;
        }
        return data;
    }

    /// <summary>The bytes <paramref name="compressed"/> inflates to, counted up to <paramref name="limit"/> at most.</summary>
    private static long InflatedUpTo(byte[] compressed, long limit)
    {
        using var z = new ZLibStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress);
        Span<byte> scratch = stackalloc byte[16 << 10];
        long total = 0;
        while (total < limit)
        {
            int n = z.Read(scratch[..(int)Math.Min(scratch.Length, limit - total)]);
            if (n == 0)
            {
                break;
            }
            total += n;
        }
        return total;
    }
}
