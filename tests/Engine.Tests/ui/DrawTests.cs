/*
 * Checks what the UI produces for drawing: the order of widgets, how quads are joined into
 * batches, where vertices land on screen, and how pixels are written into a texture. The widget
 * tests fill a UiScreen, run one frame, and then read the recorded calls and vertices from
 * s.drawn, comparing them in places with the root's own draw list. Order decides batching, since
 * only neighbours with the same texture and material share a batch. Nothing can be read before a
 * frame has run.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.UI;

namespace Game.Tests.UI;

public class DrawTests
{
    /// <summary>
    /// The tests tell the two textures apart by reference, so they are shared instances and not
    /// created per widget.
    /// </summary>
    private static readonly Texture s_a = Texture.FromPixels(1, 1, [255, 0, 0, 255]);
    private static readonly Texture s_b = Texture.FromPixels(1, 1, [0, 255, 0, 255]);

    // Widgets as "name:panel:depth:texture" (panel 0 is the root's, 1 and 2 are child panels of depths 5 and -5);
    // expected: the drawn order of names and the batches as texture:quads.
    public static TheoryData<string, string[], string, string> Orders => new()
    {
        { "depth orders within a panel", ["a:0:3:A", "b:0:1:A", "c:0:2:B"], "b c a", "A:1 B:1 A:1" },
        { "one texture in a row is one batch", ["a:0:1:A", "b:0:2:A", "c:0:3:A"], "a b c", "A:3" },
        { "panel depth before widget depth", ["a:1:-10:A", "b:0:10:A", "c:2:100:B"], "c b a", "B:1 A:2" },
        { "equal depths keep tree order", ["a:0:0:B", "b:0:0:A", "c:0:0:B"], "a b c", "B:1 A:1 B:1" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Widgets_draw_by_panel_depth_then_depth_batched_by_texture(string name, string[] widgets, string order, string batches)
    {
        using var s = new UiScreen();
        // The position in this array is the panel number used in the test data.
        var panels = new[] { s.root.SceneObject.GetComponent<Panel>()!, s.AddPanel("Front", depth: 5), s.AddPanel("Back", depth: -5) };
        var byName = new Dictionary<TextureWidget, string>();
        foreach (var entry in widgets)
        {
            // "a:1:-10:A" means widget a in panel 1 at depth -10 with texture A. Its panel has
            // depth 5, so it is drawn after b at depth 10 in the root's panel.
            var f = entry.Split(':');
            var w = s.Add<TextureWidget>(f[0], panels[int.Parse(f[1])].Transform, depth: int.Parse(f[2]));
            w.Texture = f[3] == "A" ? s_a : s_b;
            byName[w] = f[0];
        }
        s.Frames(1);

        Assert.Equal(order, string.Join(' ', s.root.Widgets.OfType<TextureWidget>().Select(w => byName[w])));
        Assert.Equal(batches, string.Join(' ', s.drawn.Calls.Select(c => (c.Texture == s_a ? "A" : "B") + ":" + c.QuadCount)));
        // Each batch must lead to exactly one recorded call.
        Assert.Equal(s.root.DrawList.Batches.Count, s.drawn.Calls.Count);
        // The name only labels the case in the test list; the discard marks it as used.
        _ = name;
    }

    // An empty picture slot that does not fill shows what lies behind it, until its texture arrives.
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 1)]
    public void A_texture_widget_fills_without_texture_only_when_asked(bool fills, bool textured, int quads)
    {
        using var s = new UiScreen();
        var w = s.Add<TextureWidget>("Slot", depth: 1);
        w.FillsWithoutTexture = fills;
        w.Texture = textured ? s_a : null;
        s.Frames(1);

        // Sums quads over the calls, so a frame that draws nothing gives 0 instead of failing on a
        // missing call.
        Assert.Equal(quads, s.drawn.Calls.Sum(c => c.QuadCount));
    }

    /// <summary>
    /// Both materials come from the same shader, so the split between them shows that batches go by
    /// material object and not by shader.
    /// </summary>
    private static readonly Material s_grey = new(Shader.Find("Engine/UnlitGrey")!, "grey");
    private static readonly Material s_other = new(Shader.Find("Engine/UnlitGrey")!, "other");

    // Widgets in depth order as texture + material ("-" none, "G" and "H" two materials);
    // expected: the batches as texture+material:quads.
    public static TheoryData<string[], string> MaterialRuns => new()
    {
        { ["A-", "AG", "AG", "A-"], "A-:1 AG:2 A-:1" },
        { ["AG", "BG"], "AG:1 BG:1" },
        { ["AG", "AH"], "AG:1 AH:1" },
        { ["A-", "A-", "B-"], "A-:2 B-:1" },
    };

    [Theory]
    [MemberData(nameof(MaterialRuns))]
    public void Batches_split_by_material_and_the_recorder_names_it(string[] widgets, string batches)
    {
        using var s = new UiScreen();
        for (int i = 0; i < widgets.Length; i++)
        {
            // The depth equals the index, so the widgets are drawn in the order of the array.
            var w = s.Add<TextureWidget>("W" + i, x: i * 120, depth: i);
            w.Texture = widgets[i][0] == 'A' ? s_a : s_b;
            w.Material = widgets[i][1] switch { 'G' => s_grey, 'H' => s_other, _ => null };
        }
        s.Frames(1);

        // A material that is neither known nor null becomes "?", which no expected text contains,
        // so it fails the comparison.
        static string Name(QuadBatch c) =>
            (c.Texture == s_a ? "A" : "B") + (c.Material == s_grey ? "G" : c.Material == s_other ? "H" : c.Material == null ? "-" : "?") + ":" + c.QuadCount;
        Assert.Equal(batches, string.Join(' ', s.drawn.Calls.Select(Name)));
        // The draw list and the recorder are compared with the same text, so a material lost
        // between the two would show.
        Assert.Equal(batches, string.Join(' ', s.root.DrawList.Batches.Select(Name)));
    }

    [Fact]
    public void A_material_taken_off_gives_back_the_plain_frame()
    {
        using var s = new UiScreen();
        var a = s.Add<TextureWidget>("A", x: -200, depth: 1);
        var b = s.Add<TextureWidget>("B", x: 200, depth: 2);
        a.Texture = b.Texture = s_a;
        s.Frames(1);
        // Copied into arrays because later frames are recorded by the same object and these
        // results are compared with them.
        var plainCalls = s.drawn.Calls.ToArray();
        var plainVertices = s.drawn.Vertices.ToArray();
        // Two widgets with one texture make a single batch: 8 vertices, four for each quad.
        Assert.Equal([(QuadBatch?)new QuadBatch(s_a, null, 0, 8)], plainCalls.Select(c => (QuadBatch?)c));

        b.Material = s_grey;
        s.Frames(1);
        // The material on b alone splits the batch in two, the plain widget first because of its
        // lower depth.
        Assert.Equal([null, s_grey], s.drawn.Calls.Select(c => c.Material));
        // The material changes the program, never the quads.
        Assert.Equal(plainVertices, s.drawn.Vertices.ToArray());

        b.Material = null;
        s.Frames(1);
        Assert.Equal(plainCalls, s.drawn.Calls.ToArray());
        Assert.Equal(plainVertices, s.drawn.Vertices.ToArray());
    }

    [Fact]
    public void Quads_map_design_units_to_screen_pixels()
    {
        // 1280x720 fits 1920x1080 at two thirds; (0, 0) is the centre, y up.
        using var s = new UiScreen(1280, 720);
        // The centre is pixel (640, 360). The widget's centre lies 200 right and 100 above it, at
        // (840, 260), and its half size is 100 by 50 pixels, which gives 740 to 940 and 210 to
        // 310.
        var w = s.Add<TextureWidget>("W", x: 300, y: 150, width: 300, height: 150);
        // Changing the pivot and changing it back must leave the rectangle where it was.
        w.Pivot = Pivot.BottomLeft;
        w.Pivot = Pivot.Center;
        s.Frames(1);
        var v = s.drawn.Vertices;
        Assert.Equal(new Vector2(740, 210), v[0].Position);   // top-left
        Assert.Equal(new Vector2(740, 310), v[1].Position);   // bottom-left
        Assert.Equal(new Vector2(940, 310), v[2].Position);   // bottom-right
        Assert.Equal(new Vector2(940, 210), v[3].Position);
        Assert.Equal(new Vector2(1, 1), v[2].Uv);
        // (450, 225) is the widget's top right corner in UI units, 300 + 150 and 150 + 75, so it
        // must hit the same pixel as the fourth vertex, and the way back must return it.
        Assert.Equal(new Vector2(940, 210), s.root.UiToScreen(new Vector2(450, 225)));
        Assert.Equal(new Vector2(450, 225), s.root.ScreenToUi(new Vector2(940, 210)));
    }

    [Fact]
    public void UI_scale_multiplies_the_size_on_screen()
    {
        using var s = new UiScreen();
        s.root.UiScale = 1.5f;
        s.Add<TextureWidget>("W", width: 100, height: 100);
        s.Frames(1);
        var v = s.drawn.Vertices;
        Assert.Equal(150f, v[2].Position.X - v[0].Position.X, 3);
        // The larger scale leaves fewer units on the same screen: 1920 / 1.5 = 1280 and 1080 / 1.5
        // = 720.
        Assert.Equal(new Vector2(1280, 720), s.root.Size);
    }

    [Fact]
    public void Written_pixels_replace_a_rectangle_and_bad_rectangles_are_refused()
    {
        var t = Texture.FromPixels(4, 2, new byte[4 * 2 * 4]);
        // Writes two pixels from column 1 of row 1, four bytes each; the pixel at column 3 must
        // stay as it was.
        t.WritePixels(1, 1, 2, 1, [1, 2, 3, 4, 5, 6, 7, 8]);
        Assert.Equal(new Color(1, 2, 3, 4), t.GetPixel(1, 1));
        Assert.Equal(new Color(5, 6, 7, 8), t.GetPixel(2, 1));
        Assert.Equal(Color.Clear, t.GetPixel(3, 1));
        // Columns 3 and 4 would be needed, but the texture ends at column 3. The next call fits
        // but brings 3 bytes where one pixel takes 4.
        Assert.Throws<ArgumentException>(() => t.WritePixels(3, 1, 2, 1, new byte[8]));
        Assert.Throws<ArgumentException>(() => t.WritePixels(0, 0, 1, 1, new byte[3]));
    }
}
