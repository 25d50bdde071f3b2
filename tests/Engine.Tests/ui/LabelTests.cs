/*
 * Tests how labels measure, wrap, cut, shrink, colour and draw their text, and how the font
 * beneath them loads glyphs. TestFonts reads the font once and shares it, NewLabel builds a label
 * with it, and OneLine gives the unwrapped width that other results are compared with. Most checks
 * only read a layout property such as PrintedSize; the colour and alpha tests run a frame and look
 * at the drawn vertices through Quads. Tests of glyph loading make fonts of their own, because the
 * shared one already holds whatever earlier labels needed.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.UI;

namespace Game.Tests.UI;

/// <summary>The shipped font, read once from content/.</summary>
public static class TestFonts
{
    /// <summary>
    /// Lazy runs this once even when several threads ask together. It also keeps an exception from
    /// the factory, so if the file is missing or refused, each test that needs the font fails with
    /// the same error.
    /// </summary>
    private static readonly Lazy<Font> s_font = new(() =>
        Font.FromBytes(File.ReadAllBytes(Path.Combine(RepoFiles.Content, "ui", Font.DefaultName + ".ttf")), Font.DefaultName)
        ?? throw new InvalidOperationException("the shipped font did not load"));

    public static Font Shipped => s_font.Value;
}

/// <summary>
/// The expected sizes rest on one rule: a line is as high as the font size, and spacing counts only
/// between lines, so n lines take n * size + (n - 1) * spacing.
/// </summary>
public class LabelTests
{
    private const string Long = "The quick brown fox jumps over the lazy dog again and again";

    /// <summary>
    /// The width and height passed in are only a start for the resizing modes, which replace one or
    /// both with the size of the text.
    /// </summary>
    private static Label NewLabel(UiScreen ui, string text, LabelOverflow overflow, float width, float height, int size = 30, float spacingY = 0)
    {
        var label = ui.Add<Label>("Label", width: width, height: height);
        label.Font = TestFonts.Shipped;
        label.FontSize = size;
        label.SpacingY = spacingY;
        label.Overflow = overflow;
        label.Text = text;
        return label;
    }

    /// <summary>The width of a text on one line at a size, as a freely resizing label prints it.</summary>
    private static float OneLine(UiScreen ui, string text, int size = 30) => NewLabel(ui, text, LabelOverflow.ResizeFreely, 10, 10, size).PrintedSize.X;

    // Mode, width, height, spacing, then what must hold of the printed result.
    public static TheoryData<string, LabelOverflow, float, float, float> Modes => new()
    {
        { "resize freely: one line, widget takes the text's size", LabelOverflow.ResizeFreely, 50, 50, 0 },
        { "resize height: wraps at the width, height follows", LabelOverflow.ResizeHeight, 300, 10, 6 },
        { "clamp: two lines fit, the rest is cut", LabelOverflow.ClampContent, 300, 70, 6 },
        { "shrink: one line at most, the size goes down", LabelOverflow.ShrinkContent, 300, 30, 0 },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_overflow_mode_prints_its_size(string what, LabelOverflow overflow, float width, float height, float spacing)
    {
        // OneLine leaves its label on this screen. That does not matter where only layouts are
        // read, but a test that counts drawn quads must not use it.
        using var ui = new UiScreen();
        float full = OneLine(ui, Long);
        var label = NewLabel(ui, Long, overflow, width, height, 30, spacing);
        if (overflow == LabelOverflow.ShrinkContent)
        {
            // Two lines of size 15 would also fit the height of 30, so without this limit the text
            // could wrap, and the comparison with a one-line width below would not hold.
            label.MaxLineCount = 1;
        }

        var printed = label.PrintedSize;
        int size = label.FinalFontSize;
        float Lines(int n, int s) => n * s + (n - 1) * spacing;
        switch (overflow)
        {
            case LabelOverflow.ResizeFreely:
                Assert.Equal(full, printed.X, 0.01f);
                Assert.Equal(30f, printed.Y);
                // The widget takes whole units, with the printed width rounded up; the height of
                // one line is just the font size.
                Assert.Equal(new Vector2(MathF.Ceiling(printed.X), 30f), label.Size);
                Assert.False(label.IsClamped, what);
                break;
            case LabelOverflow.ResizeHeight:
                Assert.Equal(300f, label.Width);
                Assert.True(printed.X <= 300f, what);
                // The height formula solved for n: three lines print 3 * 30 + 2 * 6 = 102, and
                // (102 + 6) / 36 gives 3. Rounding hides a height that is not a whole number of
                // lines, so the check two lines down puts n back into the formula.
                int lines = (int)MathF.Round((printed.Y + spacing) / (30 + spacing));
                Assert.True(lines >= 3, $"{what}: {lines} lines");
                Assert.Equal(Lines(lines, 30), printed.Y, 0.01f);
                Assert.Equal(MathF.Ceiling(printed.Y), label.Height);
                // Wrapping leaves no mark in the processed text: no line break is added and
                // nothing is cut.
                Assert.Equal(Long, label.ProcessedText);
                break;
            case LabelOverflow.ClampContent:
                // Two lines take 66 of the 70 units; a third would need 102.
                Assert.Equal(Lines(2, 30), printed.Y, 0.01f);
                Assert.True(printed.X <= 300f, what);
                Assert.True(label.IsClamped, what);
                // The first argument is the expected start, so this says that the cut text is a
                // prefix of the whole one.
                Assert.StartsWith(label.ProcessedText, Long);
                Assert.True(label.ProcessedText.Length < Long.Length, what);
                Assert.Equal(new Vector2(300, 70), label.Size);
                break;
            case LabelOverflow.ShrinkContent:
                // The height of 30 would hold size 30, so it is the width that forces a smaller
                // size here.
                Assert.True(size < 30, $"{what}: final size {size}");
                Assert.Equal(size, printed.Y);
                Assert.True(printed.X <= 300f, what);
                // The largest size that fits: one more would not.
                Assert.True(OneLine(ui, Long, size + 1) > 300f, what);
                Assert.False(label.IsClamped, what);
                break;
        }
    }

    [Fact]
    public void Shrinking_wraps_into_more_lines_when_the_height_holds_them()
    {
        using var ui = new UiScreen();
        // At size 30 this width needs at least three lines, 90 high, so the text has to shrink.
        // The height of 62 still leaves room for two or more lines at the smaller size.
        var label = NewLabel(ui, Long, LabelOverflow.ShrinkContent, 300, 62);
        int size = label.FinalFontSize;
        // No spacing is set, so the height divided by the final size is the number of lines.
        int lines = (int)MathF.Round(label.PrintedSize.Y / size);
        Assert.True(size < 30 && lines >= 2, $"size {size}, {lines} lines");
        Assert.True(label.PrintedSize.Y <= 62f && label.PrintedSize.X <= 300f);
    }

    [Fact]
    public void Shrinking_keeps_the_font_size_when_the_text_fits()
    {
        using var ui = new UiScreen();
        var label = NewLabel(ui, "Short", LabelOverflow.ShrinkContent, 300, 30);
        Assert.Equal(30, label.FinalFontSize);
        Assert.Equal(OneLine(ui, "Short"), label.PrintedSize.X, 0.01f);
    }

    [Fact]
    public void Line_breaks_and_spacing_give_the_height_and_the_widest_line()
    {
        using var ui = new UiScreen();
        var label = NewLabel(ui, "ab\nlonger line\nc", LabelOverflow.ResizeFreely, 10, 10, 20, spacingY: 5);
        // Three lines of 20 and two gaps of 5 make 70; there is no gap after the last line.
        Assert.Equal(3 * 20 + 2 * 5, label.PrintedSize.Y, 0.01f);
        Assert.Equal(OneLine(ui, "longer line", 20), label.PrintedSize.X, 0.01f);
    }

    [Fact]
    public void Resize_freely_wraps_at_the_overflow_width()
    {
        using var ui = new UiScreen();
        var label = NewLabel(ui, Long, LabelOverflow.ResizeFreely, 10, 10);
        // Set after the text, so the sizes read below must come from a new layout. A height of 60
        // means at least two lines of 30.
        label.OverflowWidth = 400;
        Assert.True(label.Width <= 400f);
        Assert.True(label.Height >= 60f);
    }

    [Fact]
    public void A_clamped_line_can_end_with_an_ellipsis_inside_the_width()
    {
        using var ui = new UiScreen();
        var label = NewLabel(ui, Long, LabelOverflow.ClampContent, 200, 30);
        // Read before the ellipsis is turned on. The dots need room inside the same 200 units, so
        // the text that is left may not be longer than this.
        string cut = label.ProcessedText;
        label.UseEllipsis = true;
        Assert.True(label.IsClamped);
        Assert.True(label.PrintedSize.X <= 200f);
        Assert.True(label.ProcessedText.Length <= cut.Length);
    }

    /// <summary>
    /// Colour tags of six or eight hex digits and the closing tag are removed before measuring.
    /// "[x]" is not a tag, so it keeps its width.
    /// </summary>
    [Theory]
    [InlineData("[ff0000]Warden[-]", "Warden")]
    [InlineData("[ffec47ff]1,000[-] gold", "1,000 gold")]
    [InlineData("[x] stays", "[x] stays")]
    public void Markup_takes_no_room(string marked, string plain)
    {
        using var ui = new UiScreen();
        Assert.Equal(OneLine(ui, plain), OneLine(ui, marked), 0.01f);
    }

    [Fact]
    public void Escaped_player_text_is_as_wide_as_it_reads()
    {
        using var ui = new UiScreen();
        const string name = "[ff0000]Admin[-]";
        // A doubled bracket prints as one, so both escaped forms should read as the name itself,
        // tags and all.
        Assert.Equal(OneLine(ui, "[[ff0000]Admin[[-]"), OneLine(ui, TextMarkup.Escape(name)), 0.01f);
        var literal = NewLabel(ui, name, LabelOverflow.ResizeFreely, 10, 10);
        literal.SupportEncoding = false;
        Assert.Equal(literal.PrintedSize.X, OneLine(ui, TextMarkup.Escape(name)), 0.01f);
        // Unescaped, the tags are taken as markup and only "Admin" is left to measure, so the
        // width must be smaller.
        Assert.True(OneLine(ui, name) < literal.PrintedSize.X);
    }

    [Fact]
    public void Bold_widens_the_text()
    {
        using var ui = new UiScreen();
        Assert.True(OneLine(ui, "[B]Bold[/B]") > OneLine(ui, "Bold"));
    }

    [Fact]
    public void Runs_draw_in_their_colours_and_the_shadow_under_them()
    {
        using var ui = new UiScreen();
        var label = NewLabel(ui, "A[ff0000]B[-]C", LabelOverflow.ResizeFreely, 10, 10);
        label.Color = new Color(0, 0, 255);
        ui.Frames(1);
        // One entry for each letter: B has the colour of its tag, and C returns to the label's own
        // colour.
        var colors = Quads(ui).Select(v => v.Color).ToList();
        Assert.Equal([new Color(0, 0, 255), new Color(255, 0, 0), new Color(0, 0, 255)], colors);

        label.Effect = LabelEffect.Shadow;
        label.EffectColor = new Color(10, 20, 30);
        ui.Frames(1);
        var quads = Quads(ui).ToList();
        // The effect adds a copy of each of the three letters. The copies come first in the vertex
        // list, so they are drawn under the text, and quad 0 is the shadow of quad 3.
        Assert.Equal(6, quads.Count);
        Assert.All(quads.Take(3), q => Assert.Equal(new Color(10, 20, 30), q.Color));
        // One unit right and one down (screen y grows downwards).
        Assert.Equal(quads[3].Position + new Vector2(1, 1), quads[0].Position);
    }

    [Fact]
    public void The_widget_tree_alpha_fades_the_text_once()
    {
        using var ui = new UiScreen();
        var label = NewLabel(ui, "[ff000080]A[-]B", LabelOverflow.ResizeFreely, 10, 10);
        label.Alpha = 0.5f;
        ui.Frames(1);
        var alphas = Quads(ui).Select(v => (int)v.Color.A).ToList();
        Assert.Equal(2, alphas.Count);
        // The tag's alpha 0x80 is 128, and half of it is 64; B starts from 255 and ends near
        // 127.5. Fading twice would give about 32 and 64, outside both ranges.
        Assert.InRange(alphas[0], 63, 65);
        Assert.InRange(alphas[1], 127, 128);
    }

    [Fact]
    public void The_caret_point_walks_along_the_line()
    {
        using var ui = new UiScreen();
        var label = NewLabel(ui, "abc", LabelOverflow.ResizeFreely, 10, 10);
        label.Pivot = Pivot.Left;
        float x0 = label.GetCaretPoint(0).X, x1 = label.GetCaretPoint(1).X, x3 = label.GetCaretPoint(3).X;
        Assert.Equal(label.LocalRect.X, x0, 0.01f);
        Assert.True(x1 > x0 && x3 > x1);
        // The end is measured with PrintedSize and not with Width, which is rounded up to a whole
        // unit.
        Assert.Equal(label.LocalRect.X + label.PrintedSize.X, x3, 0.01f);
    }

    [Fact]
    public void A_font_file_that_is_no_font_is_refused_with_a_log_line()
    {
        using var ui = new UiScreen();
        Assert.Null(Font.FromBytes([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], "broken"));
        Assert.Null(Font.FromBytes(null, "missing"));
        // Both refusals are logged, the missing bytes as well as the broken ones.
        Assert.Equal(2, ui.engine.errors.Count());
    }

    [Fact]
    public void Glyphs_are_loaded_as_texts_need_them()
    {
        using var ui = new UiScreen();
        // A font of its own: in the shared one, Q may have been loaded already by another test.
        var font = Font.FromBytes(File.ReadAllBytes(Path.Combine(RepoFiles.Content, "ui", Font.DefaultName + ".ttf")), "fresh")!;
        int before = font.GlyphCount;
        Assert.False(font.HasGlyph('Q'));
        font.Prepare("Quiz");
        Assert.True(font.HasGlyph('Q') && font.HasGlyph('z'));
        // Q, u, i and z are four different glyphs. The count is compared with the earlier one, as
        // a new font need not start at zero.
        Assert.Equal(before + 4, font.GlyphCount);
        var q = font.GetGlyph('Q');
        Assert.True(q.Width > 0 && q.Height > 0 && q.Advance > 0);
        // The glyph's pixels are on the page: some coverage inside its box.
        bool inked = false;
        // Looks for one pixel with more than half coverage inside the glyph's box, which would
        // fail if the box were recorded but nothing drawn there.
        for (int y = q.Y; y < q.Y + q.Height; y++)
        {
            for (int x = q.X; x < q.X + q.Width; x++)
            {
                inked |= font.Page.GetPixel(x, y).A > 128;
            }
        }

        Assert.True(inked);
    }

    /// <summary>The alpha of a glyph's box on its font's page, row by row.</summary>
    private static byte[] Coverage(Font font, Glyph g)
    {
        // Copies the box out in rows, pixel (x, y) at y * Width + x, so two fonts can be compared
        // although the glyph stands at different places on their pages.
        var alpha = new byte[g.Width * g.Height];
        for (int y = 0; y < g.Height; y++)
        {
            for (int x = 0; x < g.Width; x++)
            {
                alpha[y * g.Width + x] = font.Page.GetPixel(g.X + x, g.Y + y).A;
            }
        }
        return alpha;
    }

    [Fact]
    public async Task One_font_measured_by_many_threads_at_once_loads_each_glyph_once_and_as_alone()
    {
        // Labels of tests (and runtimes) side by side share one font object: glyphs they lay
        // out at the same moment must neither break its table nor land on each other's pixels.
        // Enough glyphs of several scripts that the table resizes and the page grows meanwhile.
        var codepoints = Enumerable.Range(0x21, 0x5E).Concat(Enumerable.Range(0xC0, 0xC0))
            .Concat(Enumerable.Range(0x391, 0x39)).Concat(Enumerable.Range(0x410, 0x40)).ToArray();
        // These are 407 code points, none of which needs a surrogate pair, so each is one char and
        // an index into the array is also an index into this string. The AsSpan call below depends
        // on that.
        string text = string.Concat(codepoints.Select(char.ConvertFromUtf32));
        byte[] file = File.ReadAllBytes(Path.Combine(RepoFiles.Content, "ui", Font.DefaultName + ".ttf"));
        // The reference: the same glyphs loaded by one thread with nothing beside it.
        var alone = Font.FromBytes(file, "alone")!;
        alone.Prepare(text);
        const int threads = 8;

        for (int round = 0; round < 6; round++)
        {
            // A new font each round, since threads can only collide while glyphs are being loaded
            // for the first time.
            var shared = Font.FromBytes(file, "shared")!;
            using var start = new Barrier(threads);
            var workers = Enumerable.Range(0, threads).Select(t => Task.Factory.StartNew(() =>
            {
                // Holds each worker until all eight have arrived, so that they begin loading
                // together.
                start.SignalAndWait();
                // Each thread its own order; half ask glyph by glyph, half prepare runs of text.
                for (int i = 0; i < codepoints.Length; i += 7)
                {
                    // Thread t starts t eighths of the way in and wraps round: thread 4 begins at
                    // 203 and thread 0 at 0. Runs are cut at the end of the array instead of
                    // wrapping, but thread 0 alone covers all the glyphs, so the final count does
                    // not depend on the others.
                    int at = (i + t * codepoints.Length / threads) % codepoints.Length;
                    if (t % 2 == 0)
                    {
                        for (int k = at; k < Math.Min(at + 7, codepoints.Length); k++)
                        {
                            _ = shared.GetGlyph(codepoints[k]);
                        }
                    }
                    else
                    {
                        shared.Prepare(text.AsSpan(at, Math.Min(7, text.Length - at)));
                        _ = shared.HasGlyph(codepoints[at]);
                    }
                }
            }, TaskCreationOptions.LongRunning)).ToArray();
            // LongRunning asks for a thread per worker; on a small pool the first ones would block
            // at the barrier and hold the threads the rest need. Awaiting here brings up a
            // worker's exception and keeps the barrier alive until all are done.
            await Task.WhenAll(workers);

            // A glyph that two threads both added would make the shared count larger.
            Assert.Equal(alone.GlyphCount, shared.GlyphCount);
            foreach (int cp in codepoints)
            {
                Glyph mine = shared.GetGlyph(cp), theirs = alone.GetGlyph(cp);
                // The place on the page is left out on purpose: it depends on the order of
                // loading, which differs from round to round.
                Assert.Equal((theirs.Width, theirs.Height, theirs.OffsetX, theirs.OffsetY, theirs.Advance),
                    (mine.Width, mine.Height, mine.OffsetX, mine.OffsetY, mine.Advance));
                Assert.Equal(Coverage(alone, theirs), Coverage(shared, mine));
            }
        }
    }

    [Fact]
    public void A_copy_of_a_label_lays_out_its_own_text_and_the_original_keeps_its_layout()
    {
        using var ui = new UiScreen();
        var label = NewLabel(ui, "A", LabelOverflow.ResizeFreely, 10, 10);
        var end = label.GetCaretPoint(1);
        var copy = Game.Engine.SceneGraph.SceneObject.Instantiate(label.SceneObject, ui.rootObject.Transform).GetComponent<Label>()!;
        Assert.Equal(end, copy.GetCaretPoint(1));

        copy.Text = "Wide words";
        // Index 10 is the end of "Wide words", so a caret still taken from the copied layout of
        // "A" would fall short.
        Assert.True(copy.GetCaretPoint(10).X > end.X + 50, "the copy's caret did not follow its own text");
        // The original was not laid out again: its caret still stands after its own "A".
        Assert.Equal(end, label.GetCaretPoint(1));
    }

    /// <summary>
    /// Gives the first vertex of each quad, its top left corner, from groups of four. The vertices
    /// are read when enumeration starts, so callers turn the result into a list before they run
    /// another frame.
    /// </summary>
    private static IEnumerable<QuadVertex> Quads(UiScreen ui)
    {
        var v = ui.drawn.Vertices.ToArray();
        for (int i = 0; i < v.Length; i += 4)
        {
            yield return v[i];
        }
    }
}
