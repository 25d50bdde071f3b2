using System.Buffers.Binary;
using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>
/// A named rectangle of an atlas texture, in pixels from the top-left, with the widths of the
/// borders that stay unscaled when the sprite is stretched as a nine-slice, and the paddings:
/// the transparent margins the atlas packer trimmed off each side of the original picture
/// (the picture's full cell is <see cref="PaddedWidth"/> by <see cref="PaddedHeight"/>).
/// </summary>
public readonly record struct AtlasSprite(string Name, int X, int Y, int Width, int Height,
    int BorderLeft = 0, int BorderTop = 0, int BorderRight = 0, int BorderBottom = 0,
    int PaddingLeft = 0, int PaddingTop = 0, int PaddingRight = 0, int PaddingBottom = 0)
{
    public bool HasBorder => BorderLeft > 0 || BorderTop > 0 || BorderRight > 0 || BorderBottom > 0;

    /// <summary>The width of the untrimmed picture: the sprite with its left and right paddings.</summary>
    public int PaddedWidth => Width + PaddingLeft + PaddingRight;

    /// <summary>The height of the untrimmed picture: the sprite with its top and bottom paddings.</summary>
    public int PaddedHeight => Height + PaddingTop + PaddingBottom;

    /// <summary>Inside a texture of that size, with borders that fit the sprite.</summary>
    public bool FitsIn(int textureWidth, int textureHeight) =>
        X >= 0 && Y >= 0 && Width > 0 && Height > 0 &&
        (long)X + Width <= textureWidth && (long)Y + Height <= textureHeight &&
        BorderLeft >= 0 && BorderTop >= 0 && BorderRight >= 0 && BorderBottom >= 0 &&
        PaddingLeft >= 0 && PaddingTop >= 0 && PaddingRight >= 0 && PaddingBottom >= 0 &&
        (long)BorderLeft + BorderRight <= Width && (long)BorderTop + BorderBottom <= Height;
}

/// <summary>A texture with named sprites on it, in the order the atlas lists them.</summary>
public sealed class Atlas
{
    private readonly Dictionary<string, AtlasSprite> m_byName;

    public Atlas(Texture texture, IReadOnlyList<AtlasSprite> sprites)
    {
        Texture = texture;
        Sprites = sprites;
        m_byName = new Dictionary<string, AtlasSprite>(sprites.Count, StringComparer.Ordinal);
        foreach (var s in sprites)
        {
            if (!s.FitsIn(texture.Width, texture.Height))
            {
                throw new ArgumentException($"Sprite '{s.Name}' does not fit its {texture.Width}x{texture.Height} texture");
            }

            if (!m_byName.TryAdd(s.Name, s))
            {
                throw new ArgumentException($"Sprite '{s.Name}' is listed twice");
            }
        }
    }

    public Texture Texture { get; }
    public IReadOnlyList<AtlasSprite> Sprites { get; }

    public bool TryGetSprite(string name, out AtlasSprite sprite) => m_byName.TryGetValue(name, out sprite);
}

/// <summary>
/// The stored form of an atlas: the marker <see cref="PaddedMarker"/>, the sprite count, each
/// sprite (name, x, y, width, height, left, top, right and bottom border, then left, top, right
/// and bottom padding as 32-bit integers), then the texture's PNG bytes. The older form, still
/// read, starts with the count and has no paddings: its sprites read paddings of 0.
/// </summary>
public static class AtlasFormat
{
    /// <summary>Opens the form with paddings; an older atlas opens with its sprite count, never negative.</summary>
    public const int PaddedMarker = -2;

    private const int OldValues = 8, PaddedValues = 12;

    public static byte[] Write(IReadOnlyList<AtlasSprite> sprites, ReadOnlySpan<byte> png)
    {
        var bytes = new List<byte>(png.Length + sprites.Count * 64 + 8);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(word, PaddedMarker);
        bytes.AddRange(word);
        BinaryPrimitives.WriteInt32LittleEndian(word, sprites.Count);
        bytes.AddRange(word);
        foreach (var s in sprites)
        {
            Assets.PackageFormat.WriteName(bytes, s.Name);
            foreach (int v in (ReadOnlySpan<int>)[s.X, s.Y, s.Width, s.Height, s.BorderLeft, s.BorderTop, s.BorderRight, s.BorderBottom,
                s.PaddingLeft, s.PaddingTop, s.PaddingRight, s.PaddingBottom])
            {
                BinaryPrimitives.WriteInt32LittleEndian(word, v);
                bytes.AddRange(word);
            }
        }
        bytes.AddRange(png);
        return bytes.ToArray();
    }

    /// <summary>Reads an atlas; null with one log line when the bytes or the sprites are not well-formed.</summary>
    public static Atlas? Read(ReadOnlySpan<byte> data, string what)
    {
        int pos = 0;
        if (data.Length < 4)
        {
            return Refuse(what, "truncated");
        }

        int count = BinaryPrimitives.ReadInt32LittleEndian(data);
        pos += 4;
        int values = OldValues;
        if (count == PaddedMarker)
        {
            if (data.Length < 8)
            {
                return Refuse(what, "truncated");
            }
            values = PaddedValues;
            count = BinaryPrimitives.ReadInt32LittleEndian(data[pos..]);
            pos += 4;
        }
        // A sprite takes at least its name's length and its values; a count the data cannot hold is refused before allocating.
        int least = 2 + values * 4;
        if (count < 0 || count * (long)least > data.Length - pos)
        {
            return Refuse(what, "bad sprite count");
        }

        var sprites = new AtlasSprite[count];
        Span<int> v = stackalloc int[PaddedValues];
        v.Clear();
        for (int i = 0; i < count; i++)
        {
            if (pos + 2 > data.Length)
            {
                return Refuse(what, "truncated");
            }

            int len = BinaryPrimitives.ReadUInt16LittleEndian(data[pos..]);
            pos += 2;
            if (pos + len + values * 4 > data.Length)
            {
                return Refuse(what, "truncated");
            }

            string name = System.Text.Encoding.UTF8.GetString(data.Slice(pos, len));
            pos += len;
            for (int k = 0; k < values; k++, pos += 4)
            {
                v[k] = BinaryPrimitives.ReadInt32LittleEndian(data[pos..]);
            }

            sprites[i] = new AtlasSprite(name, v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8], v[9], v[10], v[11]);
        }
        var texture = Texture.DecodePng(data[pos..], what);
        if (texture == null)
        {
            return null;
        }

        try
        {
            return new Atlas(texture, sprites);
        }
        catch (ArgumentException e)
        {
            return Refuse(what, e.Message);
        }
    }

    private static Atlas? Refuse(string what, string reason)
    {
        EngineLog.Error($"Atlas '{what}' is not readable: {reason}");
        return null;
    }
}
