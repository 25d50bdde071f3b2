/*
 * Builds a complete GIF in memory from frames queued with Add or Fill. ToArray writes the header
 * and global palette, then for each frame a control block, an image descriptor, an optional local
 * palette and the LZW data, and ends with the trailer byte. SizeBits ties the parts together: the
 * palette flags, the padded palette length and the LZW code size all derive from it and have to
 * agree, or a decoder would lose its place in the stream. Inputs are not validated, so callers
 * supply matching rectangles, indices and palettes.
 */
namespace Game.Tests;

/// <summary>
/// Writes small GIF files for the tests: a picture size, a global palette, and frames each with
/// its rectangle, colour indices (row by row), transparent index, disposal, optional local palette
/// and interlaced row order. The image data is real LZW (the table grows and its codes widen),
/// so the decoder is tested on what encoders write.
/// </summary>
internal sealed class GifFixture(int width, int height, params (byte r, byte g, byte b)[] palette)
{
    /// <summary>
    /// Indices needs Width × Height entries, at least one, each below the padded size of the
    /// palette in use.
    /// </summary>
    internal sealed record Frame(int Left, int Top, int Width, int Height, byte[] Indices)
    {
        /// <summary>
        /// A negative value means no transparent colour: the flag bit stays clear and the index is
        /// written as 0.
        /// </summary>
        public int Transparent { get; init; } = -1;
        public int Disposal { get; init; }
        public (byte r, byte g, byte b)[]? LocalPalette { get; init; }
        public bool Interlaced { get; init; }
    }

    private readonly List<Frame> m_frames = [];

    public GifFixture Add(Frame frame)
    {
        m_frames.Add(frame);
        return this;
    }

    /// <summary>A frame over the whole picture with every pixel <paramref name="index"/>.</summary>
    public GifFixture Fill(byte index, int disposal = 0) =>
        Add(new Frame(0, 0, width, height, Enumerable.Repeat(index, width * height).ToArray()) { Disposal = disposal });

    public byte[] ToArray()
    {
        var gif = new List<byte>();
        gif.AddRange("GIF89a"u8.ToArray());
        Short(gif, width);
        Short(gif, height);
        bool hasGlobal = palette.Length > 0;
        // The top bit announces a global palette and the low three bits give its size; without
        // one, every frame needs a local palette for its colours.
        gif.Add((byte)(hasGlobal ? 0x80 | SizeBits(palette.Length) : 0));
        gif.Add(0);
        gif.Add(0);
        if (hasGlobal)
        {
            Palette(gif, palette);
        }
        foreach (var frame in m_frames)
        {
            // Disposal sits above the transparency bit, so disposal 2 with a transparent index
            // packs to 9. The 10 is the delay in hundredths of a second, low byte first.
            gif.AddRange([0x21, 0xF9, 4, (byte)((frame.Disposal << 2) | (frame.Transparent >= 0 ? 1 : 0)), 10, 0, (byte)Math.Max(0, frame.Transparent), 0]);
            gif.Add(0x2C);
            Short(gif, frame.Left);
            Short(gif, frame.Top);
            Short(gif, frame.Width);
            Short(gif, frame.Height);
            byte flags = (byte)(frame.Interlaced ? 0x40 : 0);
            if (frame.LocalPalette != null)
            {
                flags |= (byte)(0x80 | SizeBits(frame.LocalPalette.Length));
            }
            gif.Add(flags);
            if (frame.LocalPalette != null)
            {
                Palette(gif, frame.LocalPalette);
            }
            byte[] indices = frame.Interlaced ? Interlace(frame) : frame.Indices;
            // Uses the padded palette size, and at least 4 because GIF allows no code size under
            // 2: five colours pad to 8 and give 3, two colours give 2.
            int colours = Math.Max(4, 2 << SizeBits((frame.LocalPalette ?? palette).Length));
            int minCodeSize = Math.Max(2, (int)Math.Ceiling(Math.Log2(colours)));
            gif.Add((byte)minCodeSize);
            byte[] data = Lzw(indices, minCodeSize);
            // Each sub-block starts with its length in one byte, hence at most 255 bytes of data;
            // the zero length written after the loop ends the image.
            for (int at = 0; at < data.Length; at += 255)
            {
                int size = Math.Min(255, data.Length - at);
                gif.Add((byte)size);
                gif.AddRange(data.AsSpan(at, size).ToArray());
            }
            gif.Add(0);
        }
        gif.Add(0x3B);
        return [.. gif];
    }

    /// <summary>The palette's size field: the smallest n with 2^(n+1) entries holding them all.</summary>
    private static int SizeBits(int count)
    {
        // Five colours give 2, as 2 << 2 = 8 is the first size to hold them; 256 give 7, the most
        // the three-bit field can carry.
        int n = 0;
        while ((2 << n) < count)
        {
            n++;
        }
        return n;
    }

    private static void Palette(List<byte> gif, (byte r, byte g, byte b)[] colours)
    {
        // Padded with black up to the announced power of two, since a reader skips exactly that
        // many entries.
        int size = 2 << SizeBits(colours.Length);
        for (int i = 0; i < size; i++)
        {
            var c = i < colours.Length ? colours[i] : ((byte)0, (byte)0, (byte)0);
            gif.AddRange([c.Item1, c.Item2, c.Item3]);
        }
    }

    private static void Short(List<byte> gif, int value)
    {
        // Low byte first: 300 becomes 0x2C, 0x01. Bits above the sixteenth are dropped.
        gif.Add((byte)value);
        gif.Add((byte)(value >> 8));
    }

    /// <summary>The rows in the four-pass order: every 8th from 0, every 8th from 4, every 4th from 2, every 2nd from 1.</summary>
    private static byte[] Interlace(Frame frame)
    {
        var rows = new List<byte>();
        // Eight rows come out as 0, 4, 2, 6, 1, 3, 5, 7; a pass that starts beyond a short frame
        // adds nothing.
        foreach (var (start, step) in new[] { (0, 8), (4, 8), (2, 4), (1, 2) })
        {
            for (int row = start; row < frame.Height; row += step)
            {
                rows.AddRange(frame.Indices.AsSpan(row * frame.Width, frame.Width).ToArray());
            }
        }
        return [.. rows];
    }

    private static byte[] Lzw(byte[] indices, int minCodeSize)
    {
        // Codes below this one stand for single indices; this one resets the table, the next ends
        // the data, and new sequences are numbered from clear + 2.
        int clear = 1 << minCodeSize;
        var output = new List<byte>();
        int bits = 0;
        int count = 0;
        int codeSize = minCodeSize + 1;
        void Emit(int code)
        {
            // Codes are packed from the lowest bit up. At most 7 bits wait here and a code has at
            // most 12, so the int never overflows.
            bits |= code << count;
            count += codeSize;
            while (count >= 8)
            {
                output.Add((byte)bits);
                bits >>= 8;
                count -= 8;
            }
        }
        var table = new Dictionary<(int, byte), int>();
        int next = clear + 2;
        Emit(clear);
        int current = indices[0];
        foreach (byte k in indices.AsSpan(1))
        {
            if (table.TryGetValue((current, k), out int found))
            {
                current = found;
                continue;
            }
            Emit(current);
            if (next < 4096)
            {
                table[(current, k)] = next++;
                // A decoder's table runs one entry behind, so the width grows only after the first
                // code that needs it is assigned: with 3-bit codes, once 8 is taken and next is 9.
                if (next > (1 << codeSize) && codeSize < 12)
                {
                    codeSize++;
                }
            }
            else
            {
                // The reset code still goes out at the old width; only then do the table and width
                // start over, as they do in the decoder.
                Emit(clear);
                table.Clear();
                next = clear + 2;
                codeSize = minCodeSize + 1;
            }
            current = k;
        }
        Emit(current);
        Emit(clear + 1);
        if (count > 0)
        {
            output.Add((byte)bits);
        }
        return [.. output];
    }
}
