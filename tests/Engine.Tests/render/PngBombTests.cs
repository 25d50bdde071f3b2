/*
 * Checks that the PNG decoder judges a file by its header before spending memory on it, and that
 * damaged files give null and one log line. ZeroPng writes complete PNGs of zero rows through
 * Chunk and Crc32, and the damage helpers cut, swap or overwrite parts of them at fixed offsets.
 * Those offsets rest on the layout ZeroPng produces: 8 signature bytes, then a 25-byte header
 * chunk, so pixel data starts at byte 33. Memory is measured around the decode call alone, after
 * the fixture is built.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Game.Engine.Render;
using Game.Tests.Common;

namespace Game.Tests;

/// <summary>PNG files whose header asks for more pixels than a texture may have, and damaged headers.</summary>
public class PngBombTests
{
    /// <summary>A whole grey PNG of 1 bit per pixel, every row zero: a few KB on disk whatever its size.</summary>
    internal static byte[] ZeroPng(int width, int height, byte bitDepth = 1, byte colourType = 0)
    {
        // The switch gives samples per pixel and binds before the multiplication: 3 for RGB, 2 for
        // grey with alpha, 4 for RGBA, otherwise 1. Depth 8 with type 6 makes 32 bits.
        int bitsPerPixel = bitDepth * colourType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        // One filter byte, then the bits rounded up to whole bytes: 17 pixels of 1 bit take 1 + 3
        // = 4. The cast to long keeps a large width from overflowing.
        long rowBytes = 1 + ((long)width * bitsPerPixel + 7) / 8;
        using var idat = new MemoryStream();
        // The inner block closes the compressor before idat is read, since closing writes the end
        // of the zlib stream; leaveOpen keeps idat itself open.
        using (var z = new ZLibStream(idat, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[rowBytes];
            for (int y = 0; y < height; y++)
            {
                z.Write(row);
            }
        }
        // Compression, filter and interlace, the last three bytes, stay 0.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colourType;
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", idat.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while the checksum
    /// covers type and data but not the length, hence the slice from byte 4.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++)
        {
            head[4 + i] = (byte)type[i];
        }

        png.Write(head);
        png.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(head.AsSpan(4), data));
        png.Write(crc);
    }

    private static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        // The register starts with all bits set, runs on from type into data without a restart,
        // and is inverted at the end, as the PNG checksum requires.
        uint c = 0xFFFFFFFF;
        foreach (var span in new[] { type.ToArray(), data.ToArray() })
        {
            foreach (byte b in span)
            {
                c ^= b;
                for (int k = 0; k < 8; k++)
                {
                    c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
                }
            }
        }
        return ~c;
    }

    /// <summary>
    /// Some cases are too long on one side, such as 4097 x 1, and others too large in area: 2049 x
    /// 2048 is one column more than the 2048 x 2048 that decodes further down.
    /// </summary>
    [Theory]
    [InlineData(4097, 4097)]
    [InlineData(4097, 1)]
    [InlineData(1, 100_000)]
    [InlineData(20_000, 20_000)]
    [InlineData(4096, 4096)]
    [InlineData(2049, 2048)]
    public void A_png_larger_than_a_texture_may_be_is_refused_from_its_header_before_anything_is_decoded(int width, int height)
    {
        byte[] bomb = ZeroPng(width, height);
        // Keeps the fixture itself small, so that the refusal is about the claimed size and not
        // the file's length.
        Assert.True(bomb.Length < 200_000, $"the fixture is {bomb.Length} bytes");
        using var log = new LogCapture();
        Texture? texture = null;

        long allocated = HostileInput.AllocatedOnSmallStack(() => texture = Texture.DecodePng(bomb, "bomb"));

        Assert.Null(texture);
        Assert.True(allocated < 64 << 10, $"{allocated} bytes allocated to refuse a {width} x {height} image");
        var line = Assert.Single(log.Lines);
        Assert.Contains("'bomb'", line);
        Assert.Contains($"{width} x {height}", line);
    }

    [Theory]
    [InlineData(Texture.MaxDecodedSide, 8)]
    [InlineData(8, Texture.MaxDecodedSide)]
    public void A_png_at_the_largest_side_still_decodes(int width, int height)
    {
        using var log = new LogCapture();
        var texture = Texture.DecodePng(ZeroPng(width, height), "edge");
        Assert.NotNull(texture);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        // Reading the far corner shows that the last row and column were filled; grey 0 becomes
        // opaque black.
        Assert.Equal(new Color(0, 0, 0, 255), texture.GetPixel(width - 1, height - 1));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_png_at_the_pixel_budget_decodes_into_one_full_size_copy()
    {
        byte[] png = ZeroPng(2048, 2048, 8, 0);
        Assert.True(png.Length < 40_000, $"the fixture is {png.Length} bytes");
        using var log = new LogCapture();
        Texture? texture = null;

        long allocated = HostileInput.AllocatedOnSmallStack(() => texture = Texture.DecodePng(png, "budget"));

        Assert.NotNull(texture);
        Assert.Equal(new Color(0, 0, 0, 255), texture.GetPixel(2047, 2047));
        Assert.Empty(log.Lines);
        // The texture's own 16 MiB and the file's compressed data, no second image.
        long pixels = 2048L * 2048 * 4;
        // The picture takes 16,777,216 bytes and 1 MiB is left for the rest. Even a buffer of all
        // the inflated rows at 1 byte per pixel, about 4 MiB, would break the limit.
        Assert.InRange(allocated, pixels, pixels + (1 << 20));
    }

    /// <summary>
    /// The header promises 256 rows of 1,025 bytes, 262,400 in all; 100 rows give 102,500 and 300
    /// rows give 307,500. Cutting 16 bytes removes the 12-byte end chunk and the 4 checksum bytes
    /// of the pixel data, so that chunk reaches past the end.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> DamagedData => new()
    {
        { "no pixel data", b => Without(b, "IDAT"), "no pixel data" },
        { "rows cut short", b => WithData(b, 256, 100), "inflates to" },
        { "rows past the header's size", b => WithData(b, 256, 300), "inflates past" },
        { "a chunk past the file's end", b => b[..^16], "past the end" },
    };

    [Theory]
    [MemberData(nameof(DamagedData))]
    public void A_png_whose_data_is_not_what_its_header_declares_is_refused_before_an_image_is_made(string what, Func<byte[], byte[]> damage, string says)
    {
        byte[] png = damage(ZeroPng(256, 256, 8, 6));
        using var log = new LogCapture();
        Texture? texture = null;

        long allocated = HostileInput.AllocatedOnSmallStack(() => texture = Texture.DecodePng(png, "short"));

        Assert.Null(texture);
        var line = Assert.Single(log.Lines);
        Assert.Contains("'short'", line);
        Assert.Contains(says, line);
        // The finished image would take 262,144 bytes, four times this limit, so staying below it
        // shows that none was made.
        Assert.True(allocated < 64 << 10, $"{what}: {allocated} bytes allocated");
    }

    /// <summary>The PNG with its header and end kept and its pixel data swapped for <paramref name="rows"/> zero rows of <paramref name="width"/> RGBA pixels.</summary>
    private static byte[] WithData(byte[] png, int width, int rows)
    {
        // Both files have the same 33 bytes of signature and header chunk in front, so the two
        // slices join on a chunk boundary.
        byte[] other = ZeroPng(width, rows, 8, 6);
        return [.. png[..33], .. other[33..]];
    }

    private static byte[] Without(byte[] png, string type)
    {
        using var kept = new MemoryStream();
        kept.Write(png, 0, 8);
        // Walks chunk by chunk: 12 is the length, type and checksum fields at 4 bytes each, added
        // to the data length. It expects a well-formed file.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (System.Text.Encoding.ASCII.GetString(png, at + 4, 4) != type)
            {
                kept.Write(png, at, 12 + length);
            }
            at += 12 + length;
        }
        return kept.ToArray();
    }

    /// <summary>
    /// Counted from the file's start, the header's length is at 8 to 11, its type at 12, the width
    /// at 16 and the height at 20. Setting byte 20 to 0x80 turns a height of 16 into 2,147,483,664,
    /// which is negative as a signed int.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedHeaders => new()
    {
        { "cut inside the header", b => b[..20] },
        { "no header chunk first", b => { var c = (byte[])b.Clone(); c[12] = (byte)'X'; return c; } },
        { "a header of the wrong length", b => { var c = (byte[])b.Clone(); c[11] = 12; return c; } },
        { "a width of zero", b => { var c = (byte[])b.Clone(); Array.Clear(c, 16, 4); return c; } },
        { "a height past 2^31", b => { var c = (byte[])b.Clone(); c[20] = 0x80; return c; } },
        { "a signature cut after four bytes", b => { var c = (byte[])b.Clone(); c[5] = 0; return c; } },
    };

    [Theory]
    [MemberData(nameof(DamagedHeaders))]
    public void A_damaged_png_header_gives_null_and_one_line(string what, Func<byte[], byte[]> damage)
    {
        byte[] png = damage(ZeroPng(16, 16));
        using var log = new LogCapture();
        Assert.Null(Texture.DecodePng(png, "hurt"));
        Assert.Contains("'hurt'", Assert.Single(log.Lines));
        _ = what;
    }

    [Fact]
    public void Mutated_pngs_decode_or_give_null_with_one_line_within_the_size_bound()
    {
        // A small image of each colour type, so that the mutations meet every unpacking path.
        byte[][] valid = [ZeroPng(24, 16), ZeroPng(16, 24, 8, 2), ZeroPng(9, 9, 8, 6), ZeroPng(17, 3, 16, 4),
            Texture.FromPixels(3, 2, [.. Enumerable.Range(0, 24).Select(i => (byte)(i * 10))]).EncodePng()!];
        // The fixed seed makes each run meet the same mutants.
        var random = new Random(43);
        int refused = 0;
        HostileInput.OnSmallStack(() =>
        {
            for (int i = 0; i < 400; i++)
            {
                // 400 rounds over 5 sources give each one 80 mutants. About a third are mutated
                // anywhere, the others within the first 33 bytes.
                byte[] source = valid[i % valid.Length];
                // Most edits land in the header, where the size is read.
                byte[] png = random.Next(3) == 0 ? HostileInput.Mutate(source, random)
                    : [.. HostileInput.Mutate(source[..33], random), .. source[33..]];
                using var log = new LogCapture();

                var texture = Texture.DecodePng(png, "mutant");

                if (texture == null)
                {
                    Assert.Contains("'mutant'", Assert.Single(log.Lines));
                    refused++;
                }
                else
                {
                    Assert.InRange(texture.Width, 1, Texture.MaxDecodedSide);
                    Assert.InRange(texture.Height, 1, Texture.MaxDecodedSide);
                    Assert.Empty(log.Lines);
                }
            }
        });
        // Guards the test itself: at least 40 mutants must be refused and at least one must
        // decode, or one of the two branches would go nearly or wholly unchecked.
        Assert.InRange(refused, 40, 399);
    }
}
