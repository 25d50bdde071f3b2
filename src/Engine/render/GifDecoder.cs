using System.Buffers.Binary;

namespace Game.Engine.Render;

/// <summary>
/// Reads an animated GIF (87a or 89a): the global and local palettes, the transparent index, the
/// interlaced row order and the three disposal methods are honoured, and the picture starts
/// transparent. Each frame is kept as the rectangle it draws (the picture's pixels there once it
/// is drawn, and for a frame that puts the picture back, the pixels it covered), so a small frame
/// of a large picture holds only its own pixels; <see cref="Frames.Advance"/> plays them onto the
/// one picture. It runs on the CPU, needs no window, and checks every size before it allocates:
/// a picture past <see cref="Texture.MaxDecodedPixels"/> or frames past
/// <see cref="MaxTotalPixels"/> are refused. A file that stops early keeps the frames read whole;
/// one with none is refused.
/// </summary>
internal static class GifDecoder
{
    /// <summary>
    /// Pixels all frames may keep together (32 MiB of RGBA): twenty whole frames of an 800 × 600
    /// banner, hundreds of times what the demo content's animated banner (two frames of 200 × 150) holds.
    /// </summary>
    public const long MaxTotalPixels = 8L << 20;

    private const int MaxCodes = 4096;

    /// <summary>One frame: its rectangle within the picture, the pixels it leaves there, and what follows it.</summary>
    public sealed record Frame(int Left, int Top, int Width, int Height, byte[] Pixels, int Disposal, byte[]? Covered);

    /// <summary>
    /// The frames and the picture they play on, which shows the first frame: the caller keeps it
    /// (it is the only full-size copy) and moves it from frame to frame with <see cref="Advance"/>.
    /// </summary>
    public sealed record Frames(int Width, int Height, Frame[] List, byte[] Picture)
    {
        public int Count => List.Length;

        /// <summary>Moves <paramref name="picture"/> from showing frame <paramref name="from"/> to frame <paramref name="to"/>; allocates nothing.</summary>
        public void Advance(byte[] picture, int from, int to)
        {
            if (to < from)
            {
                Array.Clear(picture);
                Put(picture, List[0], List[0].Pixels);
                from = 0;
            }
            for (int k = from + 1; k <= to; k++)
            {
                var before = List[k - 1];
                if (before.Disposal == 2)
                {
                    Clear(picture, before);
                }
                else if (before.Disposal == 3 && before.Covered != null)
                {
                    Put(picture, before, before.Covered);
                }
                Put(picture, List[k], List[k].Pixels);
            }
        }

        /// <summary>A new copy of the whole picture as frame <paramref name="index"/> leaves it.</summary>
        public byte[] PictureAt(int index)
        {
            var picture = new byte[Width * Height * 4];
            Put(picture, List[0], List[0].Pixels);
            Advance(picture, 0, index);
            return picture;
        }

        private void Put(byte[] picture, Frame frame, byte[] pixels) =>
            Paste(picture, Width, pixels, frame.Left, frame.Top, frame.Width, frame.Height);

        private void Clear(byte[] picture, Frame frame) =>
            ClearRect(picture, Width, Height, frame.Left, frame.Top, frame.Width, frame.Height);
    }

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
        if ((long)width * height > Texture.MaxDecodedPixels)
        {
            error = $"its size {width} x {height} is more than the {Texture.MaxDecodedPixels} pixels a picture may have";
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

        var frames = new List<Frame>();
        long kept = 0;
        // The picture as the frames leave it, made at the first frame with its data whole.
        byte[]? canvas = null;
        byte[] indices = [];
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
            if (palette.IsEmpty || minCodeSize is < 2 or > 11)
            {
                error = palette.IsEmpty ? "a frame has no palette" : $"a frame's code size {minCodeSize} is not from 2 to 11";
                return null;
            }
            long framePixels = (long)frameWidth * frameHeight;
            if (framePixels > Texture.MaxDecodedPixels)
            {
                error = $"a frame of {frameWidth} x {frameHeight} is larger than a picture may be";
                return null;
            }
            // The part of the frame within the picture: what the frame keeps, checked before it is held.
            int right = Math.Min(width, left + frameWidth), bottom = Math.Min(height, top + frameHeight);
            int keptWidth = Math.Max(0, right - left), keptHeight = Math.Max(0, bottom - top);
            if (keptWidth == 0 || keptHeight == 0)
            {
                (left, top, keptWidth, keptHeight) = (0, 0, 0, 0);
            }
            long keeps = (long)keptWidth * keptHeight * (disposal == 3 ? 2 : 1);
            if (kept + keeps > MaxTotalPixels)
            {
                error = $"its frames pass the {MaxTotalPixels} pixels an animation may have";
                return null;
            }
            kept += keeps;
            canvas ??= new byte[width * height * 4];
            if (framePixels > indices.Length)
            {
                // A frame larger than the picture is drawn clipped; its indices still need room.
                indices = new byte[framePixels];
            }
            int decoded = Lzw(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(data), minCodeSize, indices.AsSpan(0, (int)framePixels));
            byte[]? covered = disposal == 3 ? Cut(canvas, width, left, top, keptWidth, keptHeight) : null;
            Draw(canvas, width, height, indices, decoded, left, top, frameWidth, frameHeight, (imageFlags & 0x40) != 0, palette, transparent);
            frames.Add(new Frame(left, top, keptWidth, keptHeight, Cut(canvas, width, left, top, keptWidth, keptHeight), disposal, covered));
            switch (disposal)
            {
                case 2:
                    ClearRect(canvas, width, height, left, top, keptWidth, keptHeight);
                    break;
                case 3:
                    Paste(canvas, width, covered!, left, top, keptWidth, keptHeight);
                    break;
            }
            transparent = -1;
            disposal = 0;
        }
        if (frames.Count == 0 || canvas == null)
        {
            error = "it holds no whole frame";
            return null;
        }
        // The picture goes back to the first frame: the one copy the player keeps.
        Array.Clear(canvas);
        Paste(canvas, width, frames[0].Pixels, frames[0].Left, frames[0].Top, frames[0].Width, frames[0].Height);
        return new Frames(width, height, [.. frames], canvas);
    }

    private static byte[] Cut(byte[] canvas, int width, int left, int top, int cutWidth, int cutHeight)
    {
        var pixels = new byte[cutWidth * cutHeight * 4];
        for (int row = 0; row < cutHeight; row++)
        {
            canvas.AsSpan(((top + row) * width + left) * 4, cutWidth * 4).CopyTo(pixels.AsSpan(row * cutWidth * 4));
        }
        return pixels;
    }

    private static void Paste(byte[] canvas, int width, byte[] pixels, int left, int top, int pasteWidth, int pasteHeight)
    {
        for (int row = 0; row < pasteHeight; row++)
        {
            pixels.AsSpan(row * pasteWidth * 4, pasteWidth * 4).CopyTo(canvas.AsSpan(((top + row) * width + left) * 4));
        }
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
