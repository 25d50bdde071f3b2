using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// The banner files the demo publishes beside the packages, below the data-patch address: the
/// packages category's static and animated banners in both orientations, the potions banner of the
/// main shop screen's schedule (a document of the content's "banners" folder) and the first-week web
/// event's picture. Every picture is drawn here as flat colours, so screenshots tell them apart;
/// the animated one is a two-frame GIF written by <see cref="Gif"/>. The same bytes on every build.
/// </summary>
public static class DemoBanners
{
    /// <summary>The content folder of the published banner schedule; no package holds it.</summary>
    public const string Folder = "banners";

    public const string ScheduleGroup = "ShopBannerSchedule";
    public const string ScheduleFile = ScheduleGroup + ".xml";
    public const string SchedulePath = "Global/Banner/Live/" + ScheduleFile;

    public const int Width = 800, Height = 600;

    /// <summary>The animated banner is smaller: the widget scales it, and an uncompressed GIF of 800 × 600 is large.</summary>
    public const int GifWidth = 200, GifHeight = 150;

    // The colours, each a picture of its own (a window test looks for them).
    public static readonly Color PackagesHor = new(40, 160, 200), PackagesVer = new(200, 120, 40);
    public static readonly Color GifFrame1 = new(230, 60, 160), GifFrame2 = new(60, 200, 90);
    public static readonly Color Potions = new(210, 40, 40), FirstWeek = new(120, 80, 220);
    private static readonly Color s_stripe = new(250, 240, 220);

    /// <summary>Every published banner file (path below the packages folder, bytes); none for a content without a banner schedule.</summary>
    public static List<(string path, byte[] bytes)> Publish(byte[]? schedule)
    {
        if (schedule == null)
        {
            return [];
        }
        byte[] gif = Gif.TwoFrames(GifWidth, GifHeight, GifFrame1, GifFrame2, s_stripe);
        var files = new List<(string, byte[])>
        {
            ("Global/Banner/EN/hor/banner_packages.png", Picture(PackagesHor)),
            ("Global/Banner/EN/hor/banner_packages.gif", gif),
            ("Global/Banner/EN/ver/banner_packages.png", Picture(PackagesVer)),
            ("Global/Banner/EN/ver/banner_packages.gif", gif),
            ("Global/Banner/EN/banner_potions.png", Picture(Potions)),
            ("Global/Banner/WebEvent/Live/ev_firstweek_EN.png", Picture(FirstWeek)),
            (SchedulePath, schedule),
        };
        return files;
    }

    /// <summary>A banner of one colour with a light stripe across its lower part.</summary>
    public static byte[] Picture(Color colour)
    {
        var rgba = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            Color c = y is >= Height * 3 / 4 and < Height * 3 / 4 + 40 ? s_stripe : colour;
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                rgba[i] = c.R;
                rgba[i + 1] = c.G;
                rgba[i + 2] = c.B;
                rgba[i + 3] = 255;
            }
        }
        return Texture.FromPixels(Width, Height, rgba).EncodePng()
            ?? throw new ContentBuildException("a banner picture could not be encoded");
    }
}

/// <summary>
/// A small GIF writer: two full frames over a four-colour palette, looping, a tenth of a second
/// each. The image data is LZW with a clear code after every two pixels, so the code width
/// never grows past three bits: larger than a compressing writer's, and trivially correct.
/// </summary>
public static class Gif
{
    private const int MinCodeSize = 2, ClearCode = 4, EndCode = 5, CodeBits = 3;

    /// <summary>Frame one is <paramref name="first"/>, frame two <paramref name="second"/>, each with a band of <paramref name="band"/> across its middle.</summary>
    public static byte[] TwoFrames(int width, int height, Color first, Color second, Color band)
    {
        var output = new List<byte>();
        output.AddRange("GIF89a"u8.ToArray());
        AddShort(output, width);
        AddShort(output, height);
        // A global table of 4 colours (size field 1: 2^(1+1)), 8 bits per primary.
        output.Add(0b1111_0001);
        output.Add(0);
        output.Add(0);
        foreach (Color c in new[] { first, second, band, new Color(0, 0, 0) })
        {
            output.Add(c.R);
            output.Add(c.G);
            output.Add(c.B);
        }
        // Loop for ever.
        output.AddRange([0x21, 0xFF, 11]);
        output.AddRange("NETSCAPE2.0"u8.ToArray());
        output.AddRange([3, 1, 0, 0, 0]);
        for (int frame = 0; frame < 2; frame++)
        {
            // Graphic control: each frame left in place for the next (disposal 1), a delay of 10 hundredths, no transparency.
            output.AddRange([0x21, 0xF9, 4, 0b0000_0100, 10, 0, 0, 0]);
            output.Add(0x2C);
            AddShort(output, 0);
            AddShort(output, 0);
            AddShort(output, width);
            AddShort(output, height);
            output.Add(0);
            output.Add(MinCodeSize);
            byte[] data = Lzw(width, height, (byte)frame);
            for (int at = 0; at < data.Length; at += 255)
            {
                int length = Math.Min(255, data.Length - at);
                output.Add((byte)length);
                output.AddRange(data.AsSpan(at, length).ToArray());
            }
            output.Add(0);
        }
        output.Add(0x3B);
        return [.. output];
    }

    private static byte[] Lzw(int width, int height, byte colour)
    {
        var bits = new BitWriter();
        int pixels = width * height;
        for (int i = 0; i < pixels; i++)
        {
            if (i % 2 == 0)
            {
                bits.Write(ClearCode, CodeBits);
            }
            int y = i / width;
            bits.Write(y >= height * 2 / 5 && y < height * 3 / 5 ? 2 : colour, CodeBits);
        }
        bits.Write(EndCode, CodeBits);
        return bits.ToArray();
    }

    private static void AddShort(List<byte> output, int value)
    {
        output.Add((byte)value);
        output.Add((byte)(value >> 8));
    }

    /// <summary>Codes packed least significant bit first, as GIF wants them.</summary>
    private sealed class BitWriter
    {
        private readonly List<byte> m_bytes = [];
        private int m_current, m_count;

        public void Write(int code, int width)
        {
            m_current |= code << m_count;
            m_count += width;
            while (m_count >= 8)
            {
                m_bytes.Add((byte)m_current);
                m_current >>= 8;
                m_count -= 8;
            }
        }

        public byte[] ToArray()
        {
            if (m_count > 0)
            {
                m_bytes.Add((byte)m_current);
                m_current = 0;
                m_count = 0;
            }
            return [.. m_bytes];
        }
    }
}
