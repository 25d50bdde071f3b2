using System.Buffers.Binary;
using Game.Engine.SceneGraph;
using Raylib_cs;

namespace Game.Engine.Render;

/// <summary>
/// A texture: its size in pixels and, when it was decoded from image bytes, its pixels
/// (RGBA, 8 bits each, rows top to bottom). Decoding needs no window; the window back end
/// uploads the pixels to the GPU the first time the texture is drawn.
/// </summary>
public sealed partial class Texture
{
    private static bool s_quietDecoder;
    private readonly byte[]? m_pixels;

    internal Texture(int width, int height, object? native)
    {
        Width = width;
        Height = height;
        Native = native;
    }

    private Texture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        m_pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>True when the pixels are held (a decoded texture), false for a size-only one.</summary>
    public bool HasPixels => m_pixels != null;

    /// <summary>The back end's handle, once uploaded (or when the back end loaded it itself).</summary>
    internal object? Native { get; set; }

    internal ReadOnlySpan<byte> Pixels => m_pixels;

    /// <summary>The render target this texture shows, whose rows the GPU keeps bottom to top; none for a picture.</summary>
    public RenderTexture? Target { get; internal init; }

    /// <summary>Counts changes of the pixels, so that the window back end knows when its copy is stale.</summary>
    internal int Version { get; private set; }

    /// <summary>The <see cref="Version"/> the back end's copy was made from.</summary>
    internal int UploadedVersion { get; set; }

    /// <summary>
    /// Replaces a rectangle of the pixels (RGBA rows, width × height × 4 bytes), as a glyph
    /// cache does when it adds a character; the window back end updates its copy before the
    /// next draw. Only a texture that holds its pixels can be written.
    /// </summary>
    public void WritePixels(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (m_pixels == null)
        {
            throw new InvalidOperationException("This texture holds no pixels to write");
        }

        if (x < 0 || y < 0 || width <= 0 || height <= 0 || (long)x + width > Width || (long)y + height > Height || rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException("The rectangle or the pixels do not fit the texture");
        }

        for (int row = 0; row < height; row++)
        {
            rgba.Slice(row * width * 4, width * 4).CopyTo(m_pixels.AsSpan(((y + row) * Width + x) * 4));
        }

        Version++;
    }

    /// <summary>Sampled smoothly when drawn scaled (glyph pages); other textures keep sharp texels.</summary>
    public bool IsSmooth { get; internal set; }

    /// <summary>The pixels for a writer that owns the texture; call <see cref="MarkChanged"/> after writing.</summary>
    internal Span<byte> WritablePixels => m_pixels;

    /// <summary>The pixel array itself, for a writer that owns the texture and works on arrays; call <see cref="MarkChanged"/> after writing.</summary>
    internal byte[] OwnPixels => m_pixels ?? throw new InvalidOperationException("A size-only texture holds no pixels");

    /// <summary>A texture that takes <paramref name="rgba"/> as its pixels, not a copy: the caller gives the array up.</summary>
    internal static Texture Own(int width, int height, byte[] rgba) =>
        width > 0 && height > 0 && rgba.Length == (long)width * height * 4
            ? new Texture(width, height, rgba)
            : throw new ArgumentException("The pixels do not match the size");

    /// <summary>Tells the back end that pixels were written through <see cref="WritablePixels"/>.</summary>
    internal void MarkChanged() => Version++;

    /// <summary>The pixel at (x, y), counted from the top-left; transparent black outside the texture or without pixels.</summary>
    public Color GetPixel(int x, int y)
    {
        if (m_pixels == null || (uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return Color.Clear;
        }

        int i = (y * Width + x) * 4;
        return new Color(m_pixels[i], m_pixels[i + 1], m_pixels[i + 2], m_pixels[i + 3]);
    }

    /// <summary>
    /// The colour at (u, v) in 0..1 (u across, v down from the top-left, as <see cref="GetPixel"/>
    /// counts), mixed from the four nearest pixels with their centres at half-pixel steps; points
    /// past an edge take the edge's pixels. Components 0..1; transparent black without pixels.
    /// </summary>
    public System.Numerics.Vector4 GetPixelBilinear(float u, float v)
    {
        if (m_pixels == null || Width == 0 || Height == 0 || !float.IsFinite(u) || !float.IsFinite(v))
        {
            return System.Numerics.Vector4.Zero;
        }
        float fx = Math.Clamp(u * Width - 0.5f, 0f, Width - 1);
        float fy = Math.Clamp(v * Height - 0.5f, 0f, Height - 1);
        int x0 = (int)fx;
        int y0 = (int)fy;
        int x1 = Math.Min(x0 + 1, Width - 1);
        int y1 = Math.Min(y0 + 1, Height - 1);
        float tx = fx - x0;
        float ty = fy - y0;
        System.Numerics.Vector4 top = System.Numerics.Vector4.Lerp(Texel(x0, y0), Texel(x1, y0), tx);
        System.Numerics.Vector4 bottom = System.Numerics.Vector4.Lerp(Texel(x0, y1), Texel(x1, y1), tx);
        return System.Numerics.Vector4.Lerp(top, bottom, ty);
    }

    private System.Numerics.Vector4 Texel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new System.Numerics.Vector4(m_pixels![i], m_pixels[i + 1], m_pixels[i + 2], m_pixels[i + 3]) / 255f;
    }

    /// <summary>A texture from RGBA pixels (width × height × 4 bytes); the array is copied.</summary>
    public static Texture FromPixels(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException("The pixels do not match the size");
        }

        return new Texture(width, height, rgba.ToArray());
    }

    /// <summary>
    /// The widest and tallest image <see cref="DecodePng"/> takes: a side every GPU the window
    /// back end runs on can hold, where the glyph pages stop too, and more than any UI or world
    /// texture needs. A larger header is refused before the decoder sees it, because a few KB of
    /// PNG can ask for gigabytes of pixels; 4096 x 4096 itself (64 MiB of RGBA) is still taken.
    /// </summary>
    public const int MaxDecodedSide = 4096;

    /// <summary>
    /// The most pixels a decoded image may have: 2048 x 2048 (16 MiB of RGBA), four times the
    /// largest picture the client's own content or its banners need. A header that asks for more
    /// is refused before any pixel is decoded, so a small file cannot make the decoder hold a
    /// full-size image of the largest side.
    /// </summary>
    public const int MaxDecodedPixels = 2048 * 2048;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10];

    /// <summary>
    /// Decodes PNG bytes on the CPU; null with one log line when they are not a readable PNG or
    /// the image is more than <see cref="MaxDecodedSide"/> pixels on a side.
    /// </summary>
    public static Texture? DecodePng(ReadOnlySpan<byte> png, string what)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(PngSignature))
        {
            EngineLog.Error($"Texture '{what}' is not a PNG image");
            return null;
        }
        if (!ReadPngSize(png, out uint width, out uint height))
        {
            EngineLog.Error($"Texture '{what}' has no readable PNG header");
            return null;
        }
        if (width > MaxDecodedSide || height > MaxDecodedSide || (long)width * height > MaxDecodedPixels)
        {
            return Decode(png, what, ".png", width, height);
        }
        if (PngData.Fault(png, width, height) is { } fault)
        {
            EngineLog.Error($"Texture '{what}' is a damaged PNG image: {fault}");
            return null;
        }
        return Decode(png, what, ".png", width, height);
    }

    /// <summary>
    /// Decodes PNG or JPEG bytes (told apart by their first bytes) on the CPU, as
    /// <see cref="DecodePng"/> does; null with one log line for anything else, an unreadable
    /// header or more than <see cref="MaxDecodedSide"/> pixels on a side.
    /// </summary>
    public static Texture? DecodeImage(ReadOnlySpan<byte> bytes, string what)
    {
        if (bytes.Length >= 8 && bytes[..8].SequenceEqual(PngSignature))
        {
            return DecodePng(bytes, what);
        }
        if (bytes.Length < 3 || bytes[0] != 0xFF || bytes[1] != 0xD8 || bytes[2] != 0xFF)
        {
            EngineLog.Error($"Texture '{what}' is neither a PNG nor a JPEG image");
            return null;
        }
        if (!ReadJpegSize(bytes, out uint width, out uint height))
        {
            EngineLog.Error($"Texture '{what}' has no readable JPEG frame header");
            return null;
        }
        return Decode(bytes, what, ".jpg", width, height);
    }

    private static unsafe Texture? Decode(ReadOnlySpan<byte> bytes, string what, string kind, uint width, uint height)
    {
        if (width > MaxDecodedSide || height > MaxDecodedSide)
        {
            EngineLog.Error($"Texture '{what}' is {width} x {height} pixels, more than the {MaxDecodedSide} a side a texture may have");
            return null;
        }
        if ((long)width * height > MaxDecodedPixels)
        {
            EngineLog.Error($"Texture '{what}' is {width} x {height} pixels, more than the {MaxDecodedPixels} pixels a texture may have");
            return null;
        }
        if (!s_quietDecoder)
        {
            // The decoder reports every image it reads; only its warnings and errors are of use.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            s_quietDecoder = true;
        }
        Image image;
        fixed (byte* data = bytes)
        {
            sbyte* type = stackalloc sbyte[] { (sbyte)kind[0], (sbyte)kind[1], (sbyte)kind[2], (sbyte)kind[3], 0 };
            image = Raylib.LoadImageFromMemory(type, data, bytes.Length);
        }
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            EngineLog.Error($"Texture '{what}' could not be decoded");
            return null;
        }
        try
        {
            // The texture's pixels are the one full-size copy made here: the 8-bit layouts are
            // widened straight into it (the decoder's own format change goes through a float
            // image, four times the size), the rarer ones through the decoder.
            if (RgbaOf(image) is { } rgba)
            {
                return new Texture(image.Width, image.Height, rgba);
            }
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            return new Texture(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixels of an 8-bit grey, grey and alpha, RGB or RGBA image as RGBA; null for any other layout.</summary>
    private static unsafe byte[]? RgbaOf(Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0)
        {
            return null;
        }
        int pixels = image.Width * image.Height;
        var source = new ReadOnlySpan<byte>(image.Data, pixels * channels);
        var rgba = new byte[pixels * 4];
        switch (channels)
        {
            case 4:
                source.CopyTo(rgba);
                break;
            case 3:
                for (int i = 0, o = 0; i < source.Length; i += 3, o += 4)
                {
                    rgba[o] = source[i];
                    rgba[o + 1] = source[i + 1];
                    rgba[o + 2] = source[i + 2];
                    rgba[o + 3] = 255;
                }
                break;
            case 2:
                for (int i = 0, o = 0; i < source.Length; i += 2, o += 4)
                {
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = source[i];
                    rgba[o + 3] = source[i + 1];
                }
                break;
            default:
                for (int i = 0, o = 0; i < source.Length; i++, o += 4)
                {
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = source[i];
                    rgba[o + 3] = 255;
                }
                break;
        }
        return rgba;
    }

    /// <summary>
    /// The size in the first frame header (SOF0-SOF15 but for the table markers DHT, JPG and
    /// DAC): segments follow the start marker, each a marker and a big-endian length that counts
    /// itself; the header holds the precision, then the height and width, each from 1.
    /// </summary>
    private static bool ReadJpegSize(ReadOnlySpan<byte> jpeg, out uint width, out uint height)
    {
        width = height = 0;
        int at = 2;
        while (at + 4 <= jpeg.Length)
        {
            if (jpeg[at] != 0xFF)
            {
                return false;
            }
            byte marker = jpeg[at + 1];
            if (marker == 0xFF)
            {
                at++; // fill byte
                continue;
            }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += 2; // markers without a length
                continue;
            }
            int length = BinaryPrimitives.ReadUInt16BigEndian(jpeg[(at + 2)..]);
            if (length < 2 || at + 2 + length > jpeg.Length)
            {
                return false;
            }
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (length < 7)
                {
                    return false;
                }
                height = BinaryPrimitives.ReadUInt16BigEndian(jpeg[(at + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(jpeg[(at + 7)..]);
                return width > 0 && height > 0;
            }
            if (marker is 0xDA or 0xD9)
            {
                return false; // image data or the end before any frame header
            }
            at += 2 + length;
        }
        return false;
    }

    /// <summary>
    /// The size in the header chunk, which a PNG must have first: its length (13), "IHDR", then
    /// the width and height, big-endian, each from 1 to 2^31 - 1.
    /// </summary>
    private static bool ReadPngSize(ReadOnlySpan<byte> png, out uint width, out uint height)
    {
        width = height = 0;
        if (png.Length < 8 + 8 + 13 || BinaryPrimitives.ReadUInt32BigEndian(png[8..]) != 13 || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }
        width = BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        height = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        return width is > 0 and <= int.MaxValue && height is > 0 and <= int.MaxValue;
    }

    /// <summary>The pixels as PNG bytes; null with one log line for a texture that holds none.</summary>
    public unsafe byte[]? EncodePng()
    {
        if (m_pixels == null)
        {
            EngineLog.Error($"A texture of {Width} x {Height} holds no pixels to encode");
            return null;
        }
        fixed (byte* data = m_pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            int size = 0;
            byte* png = Raylib.ExportImageToMemory(image, type, &size);
            if (png == null || size <= 0)
            {
                EngineLog.Error($"A texture of {Width} x {Height} could not be encoded");
                return null;
            }
            try
            {
                return new ReadOnlySpan<byte>(png, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
    }
}
