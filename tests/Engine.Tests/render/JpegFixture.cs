namespace Game.Tests;

/// <summary>
/// A baseline JPEG of one flat colour, 8 × 8 pixels, written by hand for the tests: one block per
/// component (Y, Cb, Cr, no subsampling), quantisers of 1, a DC table whose code is the category
/// in four bits and an AC table holding only the end of block. The decoder has to read every real
/// part of a JPEG stream to get the colour back.
/// </summary>
internal static class JpegFixture
{
    public static byte[] Flat(byte r, byte g, byte b, int width = 8, int height = 8)
    {
        var jpeg = new List<byte> { 0xFF, 0xD8 };
        jpeg.AddRange([0xFF, 0xDB, 0, 67, 0]);
        jpeg.AddRange(Enumerable.Repeat((byte)1, 64));
        jpeg.AddRange([0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 1, 0x11, 0, 2, 0x11, 0, 3, 0x11, 0]);
        var bits = new byte[16];
        bits[3] = 12;
        jpeg.AddRange([0xFF, 0xC4, 0, 49, 0x00]);
        jpeg.AddRange(bits);
        jpeg.AddRange(Enumerable.Range(0, 12).Select(i => (byte)i));
        var acBits = new byte[16];
        acBits[0] = 1;
        jpeg.Add(0x10);
        jpeg.AddRange(acBits);
        jpeg.Add(0);
        jpeg.AddRange([0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x00, 3, 0x00, 0, 63, 0]);

        double y = 0.299 * r + 0.587 * g + 0.114 * b;
        double cb = -0.168736 * r - 0.331264 * g + 0.5 * b + 128;
        double cr = 0.5 * r - 0.418688 * g - 0.081312 * b + 128;
        var writer = new BitWriter();
        int blocks = ((width + 7) / 8) * ((height + 7) / 8);
        var previous = new int[3];
        for (int block = 0; block < blocks; block++)
        {
            int component = 0;
            foreach (double level in new[] { y, cb, cr })
            {
                // A flat block's only coefficient: eight times the level less 128.
                int dc = (int)Math.Round(8 * (level - 128));
                int diff = dc - previous[component];
                previous[component++] = dc;
                int category = diff == 0 ? 0 : 32 - int.LeadingZeroCount(Math.Abs(diff));
                writer.Write(category, 4);
                writer.Write(diff >= 0 ? diff : diff + (1 << category) - 1, category);
                writer.Write(0, 1);
            }
        }
        jpeg.AddRange(writer.Finish());
        jpeg.AddRange([0xFF, 0xD9]);
        return [.. jpeg];
    }

    private sealed class BitWriter
    {
        private readonly List<byte> m_bytes = [];
        private int m_current;
        private int m_count;

        public void Write(int value, int length)
        {
            for (int i = length - 1; i >= 0; i--)
            {
                m_current = (m_current << 1) | ((value >> i) & 1);
                if (++m_count == 8)
                {
                    Flush();
                }
            }
        }

        private void Flush()
        {
            m_bytes.Add((byte)m_current);
            if (m_current == 0xFF)
            {
                m_bytes.Add(0);
            }
            m_current = 0;
            m_count = 0;
        }

        public byte[] Finish()
        {
            while (m_count != 0)
            {
                Write(1, 1);
            }
            return [.. m_bytes];
        }
    }
}
