using Game.Engine.SceneGraph;
using Raylib_cs;

namespace Game.Engine.Render;

/// <summary>
/// One glyph on a font's page: its box in page pixels and its metrics at the font's
/// <see cref="Font.RasterSize"/> (offsets from the left of the pen and the top of the line).
/// </summary>
public readonly record struct Glyph(int Codepoint, int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// A TrueType or OpenType font, rasterised on the CPU at one size into a page texture, glyph
/// by glyph as texts ask for them. Metrics and pixels come from the same rasteriser with or
/// without a window, so a headless run lays text out exactly as the window does; the window
/// back end uploads the page the first time it is drawn and again after glyphs were added.
/// Text at other sizes scales the glyphs, with smooth sampling.
/// One font may be shared by labels of several runtimes on several threads: the glyph table,
/// the pen and the page are filled and read under one lock.
/// </summary>
public sealed class Font
{
    /// <summary>The font the client ships (an asset of the "ui" package).</summary>
    public const string DefaultName = "DejaVuSans";

    /// <summary>Empty pixels kept around each glyph so that smooth sampling never bleeds into a neighbour.</summary>
    private const int Padding = 1;
    private const int FirstPageSize = 512;
    private const int LargestPageSize = 4096;

    private readonly byte[] m_file;
    private readonly Lock m_lock = new();
    private readonly Dictionary<int, Glyph> m_glyphs = new();
    private readonly List<int> m_missing = new();
    private int m_penX = Padding;
    private int m_penY = Padding;
    private int m_rowHeight;

    private Font(string name, byte[] file, int rasterSize)
    {
        Name = name;
        m_file = file;
        RasterSize = rasterSize;
        Page = NewPage(FirstPageSize);
    }

    public string Name { get; }

    /// <summary>The pixel size glyphs are rasterised at: the height of a line from the top of the ascent to the bottom of the descent.</summary>
    public int RasterSize { get; }

    /// <summary>The texture holding the glyphs loaded so far; it is replaced by a larger one when it fills up.</summary>
    public Texture Page { get; private set; }

    /// <summary>Glyphs loaded so far.</summary>
    public int GlyphCount
    {
        get
        {
            lock (m_lock)
            {
                return m_glyphs.Count;
            }
        }
    }

    /// <summary>A font from the bytes of a .ttf or .otf file; null with one log line when they hold no usable font.</summary>
    public static Font? FromBytes(byte[]? file, string name, int rasterSize = 48)
    {
        if (file == null)
        {
            EngineLog.Error($"Font '{name}' was not found");
            return null;
        }
        rasterSize = Math.Clamp(rasterSize, 8, 256);
        // sfnt version 1.0, "true" (old Apple) or "OTTO" (CFF outlines).
        bool looksLikeFont = file.Length >= 12 &&
            ((file[0] == 0 && file[1] == 1 && file[2] == 0 && file[3] == 0) ||
             (file[0] == 't' && file[1] == 'r' && file[2] == 'u' && file[3] == 'e') ||
             (file[0] == 'O' && file[1] == 'T' && file[2] == 'T' && file[3] == 'O'));
        if (!looksLikeFont)
        {
            EngineLog.Error($"Font '{name}' is not a TrueType or OpenType file");
            return null;
        }
        var font = new Font(name, file, rasterSize);
        if (!font.Load([' ', 'A']) || !font.m_glyphs.ContainsKey('A'))
        {
            EngineLog.Error($"Font '{name}' could not be read");
            return null;
        }
        return font;
    }

    /// <summary>The glyph of a codepoint, rasterised now when it was not yet (a codepoint the font lacks shows its missing-glyph box).</summary>
    public Glyph GetGlyph(int codepoint)
    {
        lock (m_lock)
        {
            if (m_glyphs.TryGetValue(codepoint, out var glyph))
            {
                return glyph;
            }

            Load([codepoint]);
            return m_glyphs.TryGetValue(codepoint, out glyph) ? glyph : default;
        }
    }

    /// <summary>Rasterises, in one pass, the glyphs of a text that are not loaded yet.</summary>
    public void Prepare(ReadOnlySpan<char> text)
    {
        lock (m_lock)
        {
            m_missing.Clear();
            foreach (var rune in text.EnumerateRunes())
            {
                int cp = rune.Value;
                if (cp >= 32 && !m_glyphs.ContainsKey(cp) && !m_missing.Contains(cp))
                {
                    m_missing.Add(cp);
                }
            }
            if (m_missing.Count > 0)
            {
                Load(m_missing.ToArray());
            }
        }
    }

    public bool HasGlyph(int codepoint)
    {
        lock (m_lock)
        {
            return m_glyphs.ContainsKey(codepoint);
        }
    }

    /// <summary>Rasterises glyphs onto the page; the caller holds the lock (or owns a font not yet shared).</summary>
    private unsafe bool Load(int[] codepoints)
    {
        GlyphInfo* infos;
        fixed (byte* data = m_file)
        fixed (int* cps = codepoints)
        {
            infos = Raylib.LoadFontData(data, m_file.Length, RasterSize, cps, codepoints.Length, FontType.Default);
        }
        if (infos == null)
        {
            return false;
        }

        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                var info = infos[i];
                var image = info.Image;
                // Blank glyphs (the space) come as an empty image of another format: nothing to place.
                bool inked = image.Data != null && image.Format == PixelFormat.UncompressedGrayscale;
                int w = inked ? image.Width : 0, h = inked ? image.Height : 0;
                var (x, y) = Place(w, h);
                if (w > 0 && h > 0)
                {
                    Blit(new ReadOnlySpan<byte>(image.Data, w * h), w, h, x, y);
                }

                m_glyphs[codepoints[i]] = new Glyph(codepoints[i], x, y, w, h, info.OffsetX, info.OffsetY, info.AdvanceX);
            }
            Page.MarkChanged();
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
        return true;
    }

    /// <summary>Finds room for a box in rows from the top-left; a full page is copied into one twice as large.</summary>
    private (int x, int y) Place(int w, int h)
    {
        if (w == 0 || h == 0)
        {
            return (0, 0);
        }

        while (true)
        {
            if (m_penX + w + Padding > Page.Width)
            {
                m_penX = Padding;
                m_penY += m_rowHeight + Padding;
                m_rowHeight = 0;
            }
            if (m_penY + h + Padding <= Page.Height)
            {
                break;
            }

            if (Page.Width >= LargestPageSize)
            {
                EngineLog.Warning($"The glyph page of font '{Name}' is full; further glyphs overwrite the first row");
                m_penX = m_penY = Padding;
                m_rowHeight = 0;
                break;
            }
            Grow();
        }
        var at = (m_penX, m_penY);
        m_penX += w + Padding;
        m_rowHeight = Math.Max(m_rowHeight, h);
        return at;
    }

    private void Grow()
    {
        var old = Page;
        var page = NewPage(old.Width * 2);
        var from = old.Pixels;
        var to = page.WritablePixels;
        // Rows keep their place, so glyph boxes stay valid; the old page's rows now fill the top half.
        for (int y = 0; y < old.Height; y++)
        {
            from.Slice(y * old.Width * 4, old.Width * 4).CopyTo(to.Slice(y * page.Width * 4));
        }

        Page = page;
    }

    private static Texture NewPage(int size)
    {
        var pixels = new byte[size * size * 4];
        // White everywhere; the glyph coverage is the alpha, so a vertex colour tints the text.
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        }

        var page = Texture.FromPixels(size, size, pixels);
        page.IsSmooth = true;
        return page;
    }

    private void Blit(ReadOnlySpan<byte> coverage, int w, int h, int x, int y)
    {
        var to = Page.WritablePixels;
        int stride = Page.Width * 4;
        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                to[(y + row) * stride + (x + col) * 4 + 3] = coverage[row * w + col];
            }
        }
    }
}
