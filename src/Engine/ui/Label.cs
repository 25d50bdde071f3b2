using System.Numerics;
using System.Text;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum LabelOverflow
{
    /// <summary>The font size goes down until the wrapped text fits (<see cref="Label.FinalFontSize"/>).</summary>
    ShrinkContent,

    /// <summary>Lines that do not fit the height are left out (<see cref="Label.ProcessedText"/> is cut).</summary>
    ClampContent,

    /// <summary>The widget takes the size of its text; lines wrap only at <see cref="Label.OverflowWidth"/> when that is set.</summary>
    ResizeFreely,

    /// <summary>The text wraps at the width and the widget takes the height of its lines.</summary>
    ResizeHeight,
}

/// <summary>How each line lies across a label.</summary>
public enum TextAlignment
{
    /// <summary>By the pivot: left for a left pivot, centred for a centre one, right for a right one.</summary>
    Automatic,
    Left,
    Center,
    Right,
}

/// <summary>A copy of the text drawn under it.</summary>
public enum LabelEffect
{
    None,

    /// <summary>One copy moved by the effect distance (right and down).</summary>
    Shadow,

    /// <summary>Four copies around the text, diagonally by the effect distance.</summary>
    Outline,

    /// <summary>Eight copies around the text: the four diagonals and the four sides.</summary>
    Outline8,
}

/// <summary>
/// A widget that prints text in a font: the markup of <see cref="TextMarkup"/> (coloured runs,
/// bold), words wrapped at the width, one of four <see cref="LabelOverflow"/> modes, line
/// spacing, alignment, a shadow or outline, and the widget tree's colour and alpha. Sizes are
/// in design units; <see cref="FontSize"/> is the height of a line.
/// </summary>
/// <remarks>
/// The text is laid out when something changed and it is asked for: drawing, or reading
/// <see cref="PrintedSize"/>, <see cref="ProcessedText"/> or <see cref="FinalFontSize"/>.
/// The resizing modes lay out at once when the text changes, so the size can be read right
/// after setting it. Text that a player wrote goes through <see cref="TextMarkup.Escape"/> first.
/// </remarks>
public class Label : Widget
{
    private const string Ellipsis = "...";

    private Font? m_font;
    private string m_text = "";
    // A text set from characters lives in this buffer, which the label owns and reuses; m_text
    // is then built from it only when somebody reads Text (m_textStale until then).
    private char[] m_textBuffer = [];
    private int m_textBufferLength;
    private bool m_textInBuffer;
    private bool m_textStale;
    private int m_fontSize = 20;
    private LabelOverflow m_overflow = LabelOverflow.ShrinkContent;
    private TextAlignment m_alignment = TextAlignment.Automatic;
    private float m_spacingX;
    private float m_spacingY;
    private int m_maxLineCount;
    private bool m_supportEncoding = true;
    private bool m_useEllipsis;
    private float m_overflowWidth;

    private bool m_dirty = true;
    private bool m_processing;
    private Vector2 m_printedSize;
    private int m_finalFontSize;
    // Built when read: null until then, so a layout of an unclamped text keeps no string of its own.
    private string? m_processedText;
    private int m_processedEnd;
    private bool m_clamped;

    // Laid-out state, reused from layout to layout.
    // Not readonly: a copy made by Instantiate gets lists of its own in OnCloned, or every copy
    // would print the layout of whichever label was laid out last.
    private List<StyledChar> m_chars = new();
    private List<Line> m_lines = new();
    private List<GlyphQuad> m_quads = new();
    private List<CaretStop> m_stops = new();
    private List<Color> m_colorStack = new();
    private Font? m_laidFont;
    private bool m_brokeWord;

    private struct StyledChar
    {
        public int Codepoint;
        public int Source;
        public int SourceEnd;
        public Color? Color;
        public bool Bold;
        public float Advance;
    }

    private struct Line
    {
        public int First;
        public int End;
        public float Width;
        public int NextStart;
    }

    private struct GlyphQuad
    {
        public Vector2 Min;
        public Vector2 Max;
        public Glyph Glyph;
        public Color? Color;
        public bool Bold;
    }

    private struct CaretStop
    {
        public int Source;
        public float X;
        public float LineTop;
    }

    /// <summary>
    /// The font every label of the current runtime without one of its own uses (the client sets
    /// it from its packages at start). Without a runtime it reads null and a set does nothing.
    /// </summary>
    public static Font? DefaultFont
    {
        get => FrameState.Read.DefaultFont;
        set
        {
            if (FrameState.Write is { } state)
            {
                state.DefaultFont = value;
            }
        }
    }

    /// <summary>The label's font; null for <see cref="DefaultFont"/>.</summary>
    public Font? Font
    {
        get => m_font;
        set => Change(ref m_font, value);
    }

    /// <summary>The font in use: the label's own, else the default one.</summary>
    public Font? ActiveFont => m_font ?? DefaultFont;

    /// <summary>The text, markup included; after <see cref="SetText"/> the characters set, as a string made when first read.</summary>
    public string Text
    {
        get
        {
            if (m_textStale)
            {
                m_text = new string(m_textBuffer, 0, m_textBufferLength);
                m_textStale = false;
            }

            return m_text;
        }
        set
        {
            value ??= "";
            if (TextSpan.SequenceEqual(value))
            {
                return;
            }

            m_text = value;
            m_textInBuffer = false;
            m_textStale = false;
            TextChanged();
        }
    }

    /// <summary>
    /// Sets the text from characters, laid out exactly as the same <see cref="Text"/> would be: they
    /// are copied into a buffer the label keeps, so a text that changes every frame (a counting
    /// number) costs no string; <see cref="Text"/> makes one only when it is read. The same
    /// characters as now change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (TextSpan.SequenceEqual(text))
        {
            return;
        }

        if (m_textBuffer.Length < text.Length)
        {
            m_textBuffer = new char[Math.Max(text.Length, m_textBuffer.Length * 2)];
        }

        text.CopyTo(m_textBuffer);
        m_textBufferLength = text.Length;
        m_textInBuffer = true;
        m_textStale = true;
        TextChanged();
    }

    /// <summary>The text as characters, wherever it is held; read without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => m_textInBuffer ? m_textBuffer.AsSpan(0, m_textBufferLength) : m_text.AsSpan();

    /// <summary>The height of a line in design units before any shrinking.</summary>
    public int FontSize
    {
        get => m_fontSize;
        set => Change(ref m_fontSize, Math.Max(1, value));
    }

    public LabelOverflow Overflow
    {
        get => m_overflow;
        set => Change(ref m_overflow, value);
    }

    public TextAlignment Alignment
    {
        get => m_alignment;
        set => Change(ref m_alignment, value);
    }

    /// <summary>Extra space between characters, in design units.</summary>
    public float SpacingX
    {
        get => m_spacingX;
        set => Change(ref m_spacingX, value);
    }

    /// <summary>Extra space between lines, in design units (line spacing).</summary>
    public float SpacingY
    {
        get => m_spacingY;
        set => Change(ref m_spacingY, value);
    }

    /// <summary>The most lines shown; 0 for no limit beyond the height.</summary>
    public int MaxLineCount
    {
        get => m_maxLineCount;
        set => Change(ref m_maxLineCount, Math.Max(0, value));
    }

    /// <summary>Whether the markup is read (on by default); off prints every character as written.</summary>
    public bool SupportEncoding
    {
        get => m_supportEncoding;
        set => Change(ref m_supportEncoding, value);
    }

    /// <summary>Ends a clamped text with "..." in place of its last characters.</summary>
    public bool UseEllipsis
    {
        get => m_useEllipsis;
        set => Change(ref m_useEllipsis, value);
    }

    /// <summary>With <see cref="LabelOverflow.ResizeFreely"/>: the width at which lines wrap; 0 for none.</summary>
    public float OverflowWidth
    {
        get => m_overflowWidth;
        set => Change(ref m_overflowWidth, MathF.Max(0f, value));
    }

    public LabelEffect Effect { get; set; }

    /// <summary>The colour of the shadow or outline; its alpha is multiplied by the text's.</summary>
    public Color EffectColor { get; set; } = Color.Black;

    /// <summary>How far the shadow or outline lies from the text, in design units (x right, y down).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, 1f);

    /// <summary>The size of the text as printed: the widest line and the height of the lines shown.</summary>
    public Vector2 PrintedSize
    {
        get
        {
            ProcessIfDue();
            return m_printedSize;
        }
    }

    /// <summary>The font size printed at: below <see cref="FontSize"/> when shrinking made the text fit.</summary>
    public int FinalFontSize
    {
        get
        {
            ProcessIfDue();
            return m_finalFontSize;
        }
    }

    /// <summary>The part of <see cref="Text"/> (markup included) that is printed; shorter than the text when lines were clamped.</summary>
    public string ProcessedText
    {
        get
        {
            ProcessIfDue();
            if (!m_clamped)
            {
                return Text;
            }

            return m_processedText ??= TextSpan[..m_processedEnd].ToString();
        }
    }

    /// <summary>True when lines or characters of the text were left out to fit.</summary>
    public bool IsClamped
    {
        get
        {
            ProcessIfDue();
            return m_clamped;
        }
    }

    public override Texture? MainTexture => ActiveFont?.Page;

    /// <summary>Lays the text out now.</summary>
    public void ProcessText()
    {
        m_dirty = true;
        ProcessIfDue();
    }

    /// <summary>Sizes the widget to the printed text.</summary>
    public override void MakePixelPerfect()
    {
        var size = PrintedSize;
        SetSize(MathF.Ceiling(size.X), MathF.Ceiling(size.Y));
    }

    /// <summary>
    /// Where a caret before the character at <paramref name="sourceIndex"/> of the text stands:
    /// the top of its line in the widget's space (the caret is <see cref="FinalFontSize"/> high).
    /// </summary>
    public Vector2 GetCaretPoint(int sourceIndex)
    {
        ProcessIfDue();
        if (m_stops.Count == 0)
        {
            return new Vector2(LineStartX(0f), BlockTop());
        }

        for (int i = 0; i < m_stops.Count; i++)
        {
            if (m_stops[i].Source >= sourceIndex)
            {
                return new Vector2(m_stops[i].X, m_stops[i].LineTop);
            }
        }

        var last = m_stops[^1];
        return new Vector2(last.X, last.LineTop);
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_chars = new();
        m_lines = new();
        m_quads = new();
        m_stops = new();
        m_colorStack = new();
        // The characters too: a copy writing into the original's buffer would change its text.
        m_textBuffer = (char[])m_textBuffer.Clone();
        m_dirty = true;
    }

    protected override void OnLayoutChanged()
    {
        if (m_processing)
        {
            return;
        }

        m_dirty = true;
        if (m_overflow == LabelOverflow.ResizeHeight)
        {
            ProcessIfDue();
        }
    }

    protected override void OnFill(DrawList list)
    {
        ProcessIfDue();
        var font = ActiveFont;
        if (font == null || m_quads.Count == 0)
        {
            return;
        }

        var page = font.Page;
        var distance = EffectDistance;
        // Design units: x right, y down for the effect distance, as it reads in a layout.
        switch (Effect)
        {
            case LabelEffect.Shadow:
                FillQuads(list, page, new Vector2(distance.X, -distance.Y), EffectColor);
                break;
            case LabelEffect.Outline:
            case LabelEffect.Outline8:
                FillQuads(list, page, new Vector2(distance.X, distance.Y), EffectColor);
                FillQuads(list, page, new Vector2(-distance.X, distance.Y), EffectColor);
                FillQuads(list, page, new Vector2(distance.X, -distance.Y), EffectColor);
                FillQuads(list, page, new Vector2(-distance.X, -distance.Y), EffectColor);
                if (Effect == LabelEffect.Outline8)
                {
                    FillQuads(list, page, new Vector2(distance.X, 0f), EffectColor);
                    FillQuads(list, page, new Vector2(-distance.X, 0f), EffectColor);
                    FillQuads(list, page, new Vector2(0f, distance.Y), EffectColor);
                    FillQuads(list, page, new Vector2(0f, -distance.Y), EffectColor);
                }
                break;
        }
        FillQuads(list, page, Vector2.Zero, null);
    }

    /// <summary>One copy of the text; with an effect colour every glyph takes it, else each its run's colour.</summary>
    private void FillQuads(DrawList list, Texture page, Vector2 offset, Color? effect)
    {
        float pw = page.Width, ph = page.Height;
        float bold = BoldShift(m_finalFontSize);
        // The widget's alpha reaches the quads through the draw list; colours carry only their run's alpha.
        var own = Color.WithAlpha(1f);
        foreach (var q in m_quads)
        {
            var g = q.Glyph;
            var uv0 = new Vector2(g.X / pw, g.Y / ph);
            var uv1 = new Vector2((g.X + g.Width) / pw, (g.Y + g.Height) / ph);
            var run = q.Color ?? own;
            var color = effect is { } e ? e.WithAlpha(e.A / 255f * (run.A / 255f)) : run;
            list.AddQuad(page, q.Min + offset, q.Max + offset, uv0, uv1, color);
            if (q.Bold)
            {
                list.AddQuad(page, q.Min + offset + new Vector2(bold, 0f), q.Max + offset + new Vector2(bold, 0f), uv0, uv1, color);
            }
        }
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        TextChanged();
    }

    /// <summary>Something the layout reads changed: lay out again, at once in the resizing modes.</summary>
    private void TextChanged()
    {
        m_dirty = true;
        if (m_overflow is LabelOverflow.ResizeFreely or LabelOverflow.ResizeHeight)
        {
            ProcessIfDue();
        }
    }

    /// <summary>Faux bold: each glyph drawn twice, this far apart, and its advance widened as much.</summary>
    private static float BoldShift(float size) => MathF.Max(1f, size / 24f);

    private void ProcessIfDue()
    {
        var font = ActiveFont;
        // Glyph boxes never move on a page, so only a change of the label or of its font lays out again.
        if ((!m_dirty && font == m_laidFont) || m_processing)
        {
            return;
        }

        m_processing = true;
        try
        {
            m_dirty = false;
            m_laidFont = font;
            Process(font);
        }
        finally
        {
            m_processing = false;
        }
    }

    private void Process(Font? font)
    {
        m_quads.Clear();
        m_stops.Clear();
        m_lines.Clear();
        m_clamped = false;
        m_finalFontSize = m_fontSize;
        m_processedText = null;
        var text = TextSpan;
        if (font == null || text.Length == 0)
        {
            m_printedSize = Vector2.Zero;
            if (font != null)
            {
                Resize(Vector2.Zero);
            }

            return;
        }
        font.Prepare(text);
        ReadChars();

        int size = m_fontSize;
        switch (m_overflow)
        {
            case LabelOverflow.ResizeFreely:
                Wrap(font, size, m_overflowWidth > 0f ? m_overflowWidth : float.PositiveInfinity, m_maxLineCount > 0 ? m_maxLineCount : int.MaxValue);
                break;
            case LabelOverflow.ResizeHeight:
                Wrap(font, size, Width, m_maxLineCount > 0 ? m_maxLineCount : int.MaxValue);
                break;
            case LabelOverflow.ClampContent:
                Wrap(font, size, Width, LinesThatFit(size));
                break;
            default:
                // The largest size at which the wrapped text fits the rectangle, down to 1.
                for (; size > 1; size--)
                {
                    Wrap(font, size, Width, LinesThatFit(size));
                    if (!m_clamped && !m_brokeWord && Widest() <= Width + 0.01f)
                    {
                        break;
                    }
                }
                if (size <= 1)
                {
                    size = 1;
                    Wrap(font, size, Width, LinesThatFit(size));
                }
                break;
        }
        m_finalFontSize = size;
        if (m_clamped && m_useEllipsis)
        {
            AddEllipsis(font, size, m_overflow == LabelOverflow.ResizeFreely && m_overflowWidth <= 0f ? float.PositiveInfinity : Width);
        }

        int lines = m_lines.Count;
        m_printedSize = new Vector2(Widest(), lines == 0 ? 0f : lines * size + (lines - 1) * m_spacingY);
        m_processedEnd = ShownEnd();
        Resize(m_printedSize);
        Place(font, size);
    }

    /// <summary>The resizing modes take the printed size (width and height, or the height alone).</summary>
    private void Resize(Vector2 printed)
    {
        if (m_overflow == LabelOverflow.ResizeFreely)
        {
            SetSize(MathF.Ceiling(printed.X), MathF.Ceiling(printed.Y));
        }
        else if (m_overflow == LabelOverflow.ResizeHeight)
        {
            SetSize(Width, MathF.Ceiling(printed.Y));
        }
    }

    private int LinesThatFit(int size)
    {
        // Fits: n lines of size plus the spacing between them (a hair of slack for rounding).
        int n = (int)MathF.Floor((Height + m_spacingY + 0.01f) / (size + m_spacingY));
        n = Math.Max(1, n);
        return m_maxLineCount > 0 ? Math.Min(n, m_maxLineCount) : n;
    }

    private float Widest()
    {
        float w = 0f;
        foreach (var line in m_lines)
        {
            w = MathF.Max(w, line.Width);
        }

        return w;
    }

    /// <summary>The text as characters with their colour, weight and place in the source.</summary>
    private void ReadChars()
    {
        m_chars.Clear();
        m_colorStack.Clear();
        bool bold = false;
        var text = TextSpan;
        for (int i = 0; i < text.Length;)
        {
            var tag = MarkupTag.None;
            var color = default(Color);
            int tagLength = m_supportEncoding ? TextMarkup.Read(text, i, out tag, out color) : 0;
            if (tagLength > 0)
            {
                switch (tag)
                {
                    case MarkupTag.Bracket:
                        m_chars.Add(new StyledChar { Codepoint = '[', Source = i, SourceEnd = i + 2, Color = Top(), Bold = bold });
                        break;
                    case MarkupTag.Color:
                        m_colorStack.Add(color);
                        break;
                    case MarkupTag.EndColor:
                        if (m_colorStack.Count > 0)
                        {
                            m_colorStack.RemoveAt(m_colorStack.Count - 1);
                        }

                        break;
                    case MarkupTag.Bold:
                        bold = true;
                        break;
                    case MarkupTag.EndBold:
                        bold = false;
                        break;
                }
                i += tagLength;
                continue;
            }
            Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            used = Math.Max(1, used);
            m_chars.Add(new StyledChar { Codepoint = rune.Value, Source = i, SourceEnd = i + used, Color = Top(), Bold = bold });
            i += used;
        }
    }

    private Color? Top() => m_colorStack.Count > 0 ? m_colorStack[^1] : null;

    /// <summary>Breaks the characters into lines no wider than <paramref name="maxWidth"/> at spaces (inside words when a word is wider), at most <paramref name="maxLines"/>.</summary>
    private void Wrap(Font font, int size, float maxWidth, int maxLines)
    {
        m_lines.Clear();
        m_clamped = false;
        m_brokeWord = false;
        float scale = size / (float)font.RasterSize;
        float bold = BoldShift(size);
        for (int i = 0; i < m_chars.Count; i++)
        {
            var c = m_chars[i];
            c.Advance = c.Codepoint == '\n' ? 0f : font.GetGlyph(c.Codepoint).Advance * scale + m_spacingX + (c.Bold ? bold : 0f);
            m_chars[i] = c;
        }
        int start = 0;
        while (start < m_chars.Count || (start == m_chars.Count && m_lines.Count == 0))
        {
            if (m_lines.Count == maxLines)
            {
                m_clamped = start < m_chars.Count;
                break;
            }
            var line = NextLine(start, maxWidth);
            m_lines.Add(line);
            if (line.NextStart >= m_chars.Count)
            {
                break;
            }

            start = line.NextStart;
        }
        // A text that ends with a line break has an empty last line, where the caret then stands.
        if (m_chars.Count > 0 && m_chars[^1].Codepoint == '\n' && !m_clamped && m_lines.Count < maxLines)
        {
            m_lines.Add(new Line { First = m_chars.Count, End = m_chars.Count, NextStart = m_chars.Count });
        }
    }

    private Line NextLine(int start, float maxWidth)
    {
        float x = 0f;
        int lastSpace = -1;
        for (int i = start; i < m_chars.Count; i++)
        {
            var c = m_chars[i];
            if (c.Codepoint == '\n')
            {
                return new Line { First = start, End = i, Width = Trimmed(start, i), NextStart = i + 1 };
            }

            if (c.Codepoint == ' ')
            {
                lastSpace = i;
            }

            if (x + c.Advance - m_spacingX > maxWidth + 0.01f && i > start)
            {
                if (c.Codepoint == ' ')
                {
                    return new Line { First = start, End = i, Width = Trimmed(start, i), NextStart = i + 1 };
                }

                if (lastSpace > start)
                {
                    return new Line { First = start, End = lastSpace, Width = Trimmed(start, lastSpace), NextStart = lastSpace + 1 };
                }

                m_brokeWord = true;
                return new Line { First = start, End = i, Width = Trimmed(start, i), NextStart = i };
            }
            x += c.Advance;
        }
        return new Line { First = start, End = m_chars.Count, Width = Trimmed(start, m_chars.Count), NextStart = m_chars.Count };
    }

    /// <summary>The width of characters first to end, without the spacing after the last one.</summary>
    private float Trimmed(int first, int end)
    {
        float w = 0f;
        for (int i = first; i < end; i++)
        {
            w += m_chars[i].Advance;
        }

        return end > first ? w - m_spacingX : 0f;
    }

    /// <summary>Ends the last line with "..." in the style of its last character, dropping characters until it fits.</summary>
    private void AddEllipsis(Font font, int size, float maxWidth)
    {
        if (m_lines.Count == 0)
        {
            return;
        }

        float scale = size / (float)font.RasterSize;
        float dot = font.GetGlyph('.').Advance * scale + m_spacingX;
        float need = dot * Ellipsis.Length;
        var line = m_lines[^1];
        while (line.End > line.First && Trimmed(line.First, line.End) + need > maxWidth + 0.01f)
        {
            line.End--;
        }

        var style = line.End > line.First ? m_chars[line.End - 1] : m_chars[line.First];
        int source = line.End > line.First ? m_chars[line.End - 1].SourceEnd : m_chars[line.First].Source;
        for (int k = 0; k < Ellipsis.Length; k++)
        {
            m_chars.Insert(line.End + k, new StyledChar { Codepoint = '.', Source = source, SourceEnd = source, Color = style.Color, Bold = false, Advance = dot });
        }

        line.End += Ellipsis.Length;
        line.NextStart = line.End;
        line.Width = Trimmed(line.First, line.End);
        m_lines[^1] = line;
    }

    /// <summary>The length of the source up to the end of the last character printed, markup included.</summary>
    private int ShownEnd()
    {
        if (!m_clamped)
        {
            return TextSpan.Length;
        }

        int end = 0;
        foreach (var line in m_lines)
        {
            for (int i = line.First; i < line.End; i++)
            {
                end = Math.Max(end, m_chars[i].SourceEnd);
            }
        }

        return end;
    }

    private float BlockTop()
    {
        // The lines hang from the top, centre or bottom of the rectangle as the pivot does.
        var r = LocalRect;
        return r.YMax - (r.Height - m_printedSize.Y) * (1f - PivotOffset.Y);
    }

    private float LineStartX(float lineWidth)
    {
        var r = LocalRect;
        float a = m_alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Center => 0.5f,
            TextAlignment.Right => 1f,
            _ => PivotOffset.X,
        };
        return r.X + (r.Width - lineWidth) * a;
    }

    /// <summary>Turns the lines into glyph quads and caret stops in the widget's space.</summary>
    private void Place(Font font, int size)
    {
        float scale = size / (float)font.RasterSize;
        float top = BlockTop();
        for (int l = 0; l < m_lines.Count; l++)
        {
            var line = m_lines[l];
            float lineTop = top - l * (size + m_spacingY);
            float x = LineStartX(line.Width);
            for (int i = line.First; i < line.End; i++)
            {
                var c = m_chars[i];
                m_stops.Add(new CaretStop { Source = c.Source, X = x, LineTop = lineTop });
                var g = font.GetGlyph(c.Codepoint);
                if (g.Width > 0 && g.Height > 0)
                {
                    var min = new Vector2(x + g.OffsetX * scale, lineTop - (g.OffsetY + g.Height) * scale);
                    var max = new Vector2(x + (g.OffsetX + g.Width) * scale, lineTop - g.OffsetY * scale);
                    m_quads.Add(new GlyphQuad { Min = min, Max = max, Glyph = g, Color = c.Color, Bold = c.Bold });
                }
                x += c.Advance;
            }
            // The end of the line: where a caret after its last character (or before the break) stands.
            int breakSource = line.End < m_chars.Count ? m_chars[line.End].Source : TextSpan.Length;
            m_stops.Add(new CaretStop { Source = breakSource, X = x - (line.End > line.First ? m_spacingX : 0f), LineTop = lineTop });
        }
    }
}
