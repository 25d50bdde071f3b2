using System.Buffers.Binary;

namespace Game.Engine.Render;

/// <summary>
/// Reads an animated GIF (87a or 89a) into whole frames of RGBA pixels, each the picture as it
/// stands once that frame is drawn: the global and local palettes, the transparent index, the
/// interlaced row order and the three disposal methods are honoured, and the picture starts
/// transparent. It runs on the CPU, needs no window, and checks every size before it allocates:
/// a side above <see cref="Texture.MaxDecodedSide"/> or frames past <see cref="MaxTotalPixels"/>
/// are refused. A file that stops early keeps the frames read whole; one with none is refused.
/// </summary>
internal static class GifDecoder
{
    /// <summary>Pixels of all frames together (128 MiB of RGBA): over a hundred frames of an 800 × 600 banner.</summary>
    public const long MaxTotalPixels = 32L << 20;

    private const int MaxCodes = 4096;

    public sealed record Frames(int Width, int Height, byte[][] Pixels);

    /// <summary>The frames, or null and the reason.</summary>
    public static Frames? Decode(ReadOnlySpan<byte> gif, out string error)
    {
        error = "";
        if (gif.Length < 13 || !(gif[..6].SequenceEqual("GIF87a"u8) || gif[..6].SequenceEqual("GIF89a"u8)))
        {
            error = "it is not a GIF image";
            return null;
        }
        int width = BinaryPrimitives.ReadUInt16LittleEndian(gif[6..]);
        int height = BinaryPrimitives.ReadUInt16LittleEndian(gif[8..]);
        byte screenFlags = gif[10];
        if (width == 0 || height == 0 || width > Texture.MaxDecodedSide || height > Texture.MaxDecodedSide)
        {
            error = $"its size {width} x {height} is not from 1 to {Texture.MaxDecodedSide} a side";
            return null;
        }
        int at = 13;
        ReadOnlySpan<byte> globalPalette = default;
        if ((screenFlags & 0x80) != 0)
        {
            int size = 3 << ((screenFlags & 7) + 1);
            if (at + size > gif.Length)
            {
                error = "its global palette is cut short";
                return null;
            }
            globalPalette = gif.Slice(at, size);
            at += size;
        }

        long pixelCount = (long)width * height;
        var frames = new List<byte[]>();
        var canvas = new byte[pixelCount * 4];
        byte[]? saved = null;
        var indices = new byte[pixelCount];
        var data = new List<byte>();
        int transparent = -1;
        int disposal = 0;
        while (at < gif.Length)
        {
            byte block = gif[at++];
            if (block == 0x3B)
            {
                break;
            }
            if (block == 0x21)
            {
                if (at >= gif.Length)
                {
                    break;
                }
                byte label = gif[at++];
                if (label == 0xF9 && at + 5 <= gif.Length && gif[at] >= 4)
                {
                    byte flags = gif[at + 1];
                    disposal = (flags >> 2) & 7;
                    transparent = (flags & 1) != 0 ? gif[at + 4] : -1;
                }
                if (!SkipSubBlocks(gif, ref at))
                {
                    break;
                }
                continue;
            }
            if (block != 0x2C)
            {
                if (frames.Count == 0)
                {
                    error = $"it holds an unknown block 0x{block:X2}";
                    return null;
                }
                break;
            }
            if (at + 9 > gif.Length)
            {
                break;
            }
            int left = BinaryPrimitives.ReadUInt16LittleEndian(gif[at..]);
            int top = BinaryPrimitives.ReadUInt16LittleEndian(gif[(at + 2)..]);
            int frameWidth = BinaryPrimitives.ReadUInt16LittleEndian(gif[(at + 4)..]);
            int frameHeight = BinaryPrimitives.ReadUInt16LittleEndian(gif[(at + 6)..]);
            byte imageFlags = gif[at + 8];
            at += 9;
            ReadOnlySpan<byte> palette = globalPalette;
            if ((imageFlags & 0x80) != 0)
            {
                int size = 3 << ((imageFlags & 7) + 1);
                if (at + size > gif.Length)
                {
                    break;
                }
                palette = gif.Slice(at, size);
                at += size;
            }
            if (at >= gif.Length)
            {
                break;
            }
            int minCodeSize = gif[at++];
            data.Clear();
            if (!ReadSubBlocks(gif, ref at, data))
            {
                break;
            }
            if ((frames.Count + 1) * pixelCount > MaxTotalPixels)
            {
                error = $"its frames pass the {MaxTotalPixels} pixels an animation may have";
                return null;
            }
            if (palette.IsEmpty || minCodeSize is < 2 or > 11)
            {
                error = palette.IsEmpty ? "a frame has no palette" : $"a frame's code size {minCodeSize} is not from 2 to 11";
                return null;
            }
            long framePixels = (long)frameWidth * frameHeight;
            if (framePixels > indices.Length)
            {
                // A frame larger than the picture is drawn clipped; its indices still need room.
                if (framePixels > Texture.MaxDecodedSide * (long)Texture.MaxDecodedSide)
                {
                    error = $"a frame of {frameWidth} x {frameHeight} is larger than a picture may be";
                    return null;
                }
                indices = new byte[framePixels];
            }
            int decoded = Lzw(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(data), minCodeSize, indices.AsSpan(0, (int)framePixels));
            if (disposal == 3)
            {
                saved ??= new byte[canvas.Length];
                canvas.CopyTo(saved, 0);
            }
            Draw(canvas, width, height, indices, decoded, left, top, frameWidth, frameHeight, (imageFlags & 0x40) != 0, palette, transparent);
            frames.Add((byte[])canvas.Clone());
            switch (disposal)
            {
                case 2:
                    ClearRect(canvas, width, height, left, top, frameWidth, frameHeight);
                    break;
                case 3:
                    saved!.CopyTo(canvas, 0);
                    break;
            }
            transparent = -1;
            disposal = 0;
        }
        if (frames.Count == 0)
        {
            error = "it holds no whole frame";
            return null;
        }
        return new Frames(width, height, frames.ToArray());
    }

    private static bool SkipSubBlocks(ReadOnlySpan<byte> gif, ref int at)
    {
        while (at < gif.Length)
        {
            int size = gif[at++];
            if (size == 0)
            {
                return true;
            }
            at += size;
        }
        return false;
    }

    private static bool ReadSubBlocks(ReadOnlySpan<byte> gif, ref int at, List<byte> data)
    {
        while (at < gif.Length)
        {
            int size = gif[at++];
            if (size == 0)
            {
                return true;
            }
            if (at + size > gif.Length)
            {
                return false;
            }
            foreach (byte b in gif.Slice(at, size))
            {
                data.Add(b);
            }
            at += size;
        }
        return false;
    }

    /// <summary>Variable-length LZW, codes least significant bit first; the number of indices written.</summary>
    private static int Lzw(ReadOnlySpan<byte> data, int minCodeSize, Span<byte> output)
    {
        Span<short> prefix = stackalloc short[MaxCodes];
        Span<byte> suffix = stackalloc byte[MaxCodes];
        Span<byte> first = stackalloc byte[MaxCodes];
        Span<byte> stack = stackalloc byte[MaxCodes + 1];
        int clear = 1 << minCodeSize;
        int end = clear + 1;
        for (int i = 0; i < clear; i++)
        {
            prefix[i] = -1;
            suffix[i] = (byte)i;
            first[i] = (byte)i;
        }
        int codeSize = minCodeSize + 1;
        int next = end + 1;
        int previous = -1;
        int written = 0;
        int bits = 0;
        int bitCount = 0;
        int at = 0;
        while (written < output.Length)
        {
            while (bitCount < codeSize)
            {
                if (at >= data.Length)
                {
                    return written;
                }
                bits |= data[at++] << bitCount;
                bitCount += 8;
            }
            int code = bits & ((1 << codeSize) - 1);
            bits >>= codeSize;
            bitCount -= codeSize;
            if (code == clear)
            {
                codeSize = minCodeSize + 1;
                next = end + 1;
                previous = -1;
                continue;
            }
            if (code == end)
            {
                return written;
            }
            if (previous < 0)
            {
                if (code >= clear)
                {
                    return written; // the first code after a clear must be a colour
                }
                output[written++] = (byte)code;
                previous = code;
                continue;
            }
            int entry;
            byte head;
            if (code < next)
            {
                entry = code;
                head = first[code];
            }
            else if (code == next)
            {
                entry = -1; // the string of the previous code and its own first index
                head = first[previous];
            }
            else
            {
                return written;
            }
            int depth = 0;
            if (entry < 0)
            {
                stack[depth++] = head;
                entry = previous;
            }
            while (entry >= 0)
            {
                stack[depth++] = suffix[entry];
                entry = prefix[entry];
            }
            while (depth > 0 && written < output.Length)
            {
                output[written++] = stack[--depth];
            }
            if (next < MaxCodes)
            {
                prefix[next] = (short)previous;
                suffix[next] = head;
                first[next] = first[previous];
                next++;
                if (next == 1 << codeSize && codeSize < 12)
                {
                    codeSize++;
                }
            }
            previous = code;
        }
        return written;
    }

    private static void Draw(byte[] canvas, int width, int height, byte[] indices, int count, int left, int top, int frameWidth, int frameHeight,
        bool interlaced, ReadOnlySpan<byte> palette, int transparent)
    {
        int colours = palette.Length / 3;
        int i = 0;
        for (int pass = interlaced ? 0 : 3; pass < 4; pass++)
        {
            int start = interlaced ? pass switch { 0 => 0, 1 => 4, 2 => 2, _ => 1 } : 0;
            int step = interlaced ? pass switch { 0 => 8, 1 => 8, 2 => 4, _ => 2 } : 1;
            for (int row = start; row < frameHeight; row += step)
            {
                int y = top + row;
                for (int column = 0; column < frameWidth; column++, i++)
                {
                    if (i >= count)
                    {
                        return;
                    }
                    int x = left + column;
                    int index = indices[i];
                    if (index == transparent || index >= colours || x >= width || y >= height)
                    {
                        continue;
                    }
                    int o = (y * width + x) * 4;
                    canvas[o] = palette[index * 3];
                    canvas[o + 1] = palette[index * 3 + 1];
                    canvas[o + 2] = palette[index * 3 + 2];
                    canvas[o + 3] = 255;
                }
            }
        }
    }

    private static void ClearRect(byte[] canvas, int width, int height, int left, int top, int frameWidth, int frameHeight)
    {
        int right = Math.Min(width, left + frameWidth);
        int bottom = Math.Min(height, top + frameHeight);
        for (int y = top; y < bottom; y++)
        {
            if (left < right)
            {
                Array.Clear(canvas, (y * width + left) * 4, (right - left) * 4);
            }
        }
    }
}
