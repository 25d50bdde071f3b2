using System.Globalization;
using System.Xml.Linq;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="InventoryScreen"/> (or another program of its shape) once under the virtual display; keeps its frame, the boxes, the values and the error lines it wrote.</summary>
public class InventoryScreenRun : DisplayShot
{
    /// <summary>The switch of the program that runs; it writes its files as <see cref="InventoryScreen"/> names them.</summary>
    protected virtual string Switch => InventoryScreen.Switch;

    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    /// <summary>The values by key; the texts shown under the key "text", in draw order.</summary>
    public Dictionary<string, List<string>> Values { get; } = new(StringComparer.Ordinal);

    public string[] Errors { get; private set; } = [];

    public override Task InitializeAsync() =>
        CaptureAsync(InventoryScreen.Width, InventoryScreen.Height, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => [Switch, shot]);

    /// <summary>The fresh data home holds the built packages where the client's patcher puts them.</summary>
    protected override void Prepare(string dataHome) => StartupHost.InstallBuiltPackages(InventoryScreen.ResourceDirectory(dataHome));

    public string Value(string key) => Values.TryGetValue(key, out var list) ? list[0] : "";

    protected override void ReadMore(string shotPath)
    {
        Boxes = ReadBoxes(InventoryScreen.BoxesOf(shotPath));
        foreach (string line in File.ReadAllLines(InventoryScreen.ValuesOf(shotPath)))
        {
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            string key = space < 0 ? line : line[..space];
            if (!Values.TryGetValue(key, out var list))
            {
                Values[key] = list = [];
            }
            list.Add(space < 0 ? "" : line[(space + 1)..]);
        }
        Errors = File.ReadAllLines(InventoryScreen.ErrorsOf(shotPath));
    }
}

/// <summary>
/// The inventory window holding one stack of every demo item, and the tooltip the pointer's tap
/// on the iron sword opened, as the window drew them: each icon's grade frame in its grade's
/// colour, the tooltip's grade frame and the item's picture inside it, every part on the screen
/// and the tooltip clear of the grid.
/// </summary>
public class InventoryWindowTests(InventoryScreenRun run) : IClassFixture<InventoryScreenRun>
{
    /// <summary>The demo items' grades by name, as the item document gives them.</summary>
    private static readonly Lazy<Dictionary<string, int>> s_grades = new(() =>
        XDocument.Load(RepositoryFolders.Below("content", "tables", "Item.xml")).Root!.Elements("Object")
            .ToDictionary(o => (string)o.Attribute("Name")!, o => int.Parse((string?)o.Attribute("Grade") ?? "1", CultureInfo.InvariantCulture)));

    /// <summary>The demo items' sub-grades by name (0 where the document names none).</summary>
    private static readonly Lazy<Dictionary<string, int>> s_subGrades = new(() =>
        XDocument.Load(RepositoryFolders.Below("content", "tables", "Item.xml")).Root!.Elements("Object")
            .ToDictionary(o => (string)o.Attribute("Name")!, o => int.Parse((string?)o.Attribute("SubGrade") ?? "0", CultureInfo.InvariantCulture)));

    /// <summary>An icon's grade frame: the grade row's sprite, with "2" or "3" for sub-grades 1 and 2.</summary>
    private static string FrameOf(string item)
    {
        string frame = s_gradeRows.Value[s_grades.Value[item]].Frame;
        int sub = s_subGrades.Value[item];
        return sub > 0 ? frame + (sub + 1).ToString(CultureInfo.InvariantCulture) : frame;
    }

    /// <summary>The grade rows: their colour markup ("[7fdf5f]") as a colour, their icon frame and tooltip frame sprites.</summary>
    internal static readonly Lazy<Dictionary<int, (Color Colour, string Frame, string Tooltip)>> s_gradeRows = new(() =>
        XDocument.Load(RepositoryFolders.Below("content", "tables", "ItemTextColor.xml")).Root!.Elements("Object")
            .ToDictionary(o => int.Parse((string)o.Attribute("ID")!, CultureInfo.InvariantCulture),
                o => (Markup((string)o.Attribute("Color")!), (string)o.Attribute("Sprite")!, (string)o.Attribute("TooltipSprite")!)));

    private static Color Markup(string markup)
    {
        uint rgb = uint.Parse(markup.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);
    }

    /// <summary>A colour "r g b a" drawn with its alpha over an opaque colour.</summary>
    private static Color Blend(string over, Color under)
    {
        byte[] c = [.. over.Split(' ').Select(v => byte.Parse(v, CultureInfo.InvariantCulture))];
        float a = c[3] / 255f;
        byte Mix(byte o, byte u) => (byte)MathF.Round(o * a + u * (1 - a));
        return new Color(Mix(c[0], under.R), Mix(c[1], under.G), Mix(c[2], under.B), (byte)255);
    }

    /// <summary>The items the grid showed, by name.</summary>
    private IEnumerable<string> ShownItems() => run.Boxes.Keys.Where(k => k.StartsWith("icon-", StringComparison.Ordinal)).Select(k => k["icon-".Length..]);

    /// <summary>
    /// Points on a frame's border, as fractions across and down its box and a pixel step inwards:
    /// the middle of the left and right edges, the top edge's left part and the bottom edge a little
    /// left of its middle (the icon's marks sit in the corners, the potential-grade badge at the top right).
    /// </summary>
    public static TheoryData<string, float, float, int, int> BorderPoints => new()
    {
        { "left edge", 0f, 0.5f, 2, 0 },
        { "right edge", 1f, 0.5f, -2, 0 },
        { "top edge", 0.2f, 0f, 0, 2 },
        { "bottom edge", 0.45f, 1f, 0, -2 },
    };

    internal static (int X, int Y) At((int X0, int Y0, int X1, int Y1) box, float fx, float fy, int dx, int dy) =>
        ((int)MathF.Round(box.X0 + fx * (box.X1 - box.X0)) + dx, (int)MathF.Round(box.Y0 + fy * (box.Y1 - box.Y0)) + dy);

    [Fact]
    public void Every_demo_item_is_listed_once_the_icons_show_the_list_s_first_items_with_their_grade_s_frames_and_several_grades()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // The grid recycles a pool of icons that fills its view and a margin: the list holds every
        // demo item once, and the icons show its first items, as many as the pool holds.
        List<string> order = run.Values["grid-order"];
        Assert.Equal(s_grades.Value.Keys.Order(StringComparer.Ordinal), order.Order(StringComparer.Ordinal));
        string[] shown = [.. ShownItems()];
        Assert.InRange(shown.Length, 12, order.Count);
        Assert.Equal(order.Take(shown.Length).Order(StringComparer.Ordinal), shown.Order(StringComparer.Ordinal));
        foreach (string item in ShownItems())
        {
            Assert.Equal(FrameOf(item), run.Value("frame-sprite-" + item));
        }
        // Several grades show, each in its own frame (which grades fill the first screen follows the demo list's length).
        Assert.True(ShownItems().Select(i => s_grades.Value[i]).Distinct().Count() >= 2, "the shown icons are of one grade");
        Assert.True(ShownItems().Select(i => run.Value("frame-sprite-" + i)).Distinct().Count() >= 2, "the shown icons share one frame");
    }

    [Theory]
    [MemberData(nameof(BorderPoints))]
    public void Each_icon_s_border_shows_its_grade_s_colour(string where, float fx, float fy, int dx, int dy)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var wrong = new List<string>();
        // The scroll view clips the grid's last rows; only an icon it shows whole has all four edges on the screen.
        string[] whole = [.. ShownItems().Where(i => Inside(run.Boxes["icon-" + i], run.Boxes["grid-view"]))];
        Assert.True(whole.Length >= 6, $"{where}: only {whole.Length} icons lie wholly inside the grid's view");
        double lowestWhole = whole.Max(i => run.Boxes["icon-" + i].Y1);
        Assert.All(ShownItems().Except(whole), i => Assert.True(run.Boxes["icon-" + i].Y1 > lowestWhole, i + " is clipped above an icon shown whole"));
        foreach (string item in whole)
        {
            Color expected = s_gradeRows.Value[s_grades.Value[item]].Colour;
            if (run.Values.TryGetValue("cover-" + item, out var cover))
            {
                expected = Blend(cover[0], expected);
            }
            (int x, int y) = At(run.Boxes["icon-" + item], fx, fy, dx, dy);
            Color seen = run.PixelAt(x, y);
            if (Distance(seen, expected) > 40)
            {
                wrong.Add($"{item} (grade {s_grades.Value[item]}) at ({x}, {y}) shows {Show(seen)}, not {Show(expected)}");
            }
        }
        Assert.True(wrong.Count == 0, where + ": " + string.Join("; ", wrong));
    }

    [Theory]
    [MemberData(nameof(BorderPoints))]
    public void The_tooltip_s_frame_shows_the_sword_s_grade_colour_inside_its_edge_and_the_window_outside(string where, float fx, float fy, int dx, int dy)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(InventoryScreen.Tapped, run.Value("tooltip-item"));
        var row = s_gradeRows.Value[s_grades.Value[InventoryScreen.Tapped]];
        Assert.Equal(row.Tooltip, run.Value("tooltip-frame-sprite"));
        var box = run.Boxes["tooltip-frame"];
        (int x, int y) = At(box, fx, fy, dx, dy);
        Color inside = run.PixelAt(x, y);
        Assert.True(Distance(inside, row.Colour) <= 40, $"{where}: ({x}, {y}) shows {Show(inside)}, not the frame's {Show(row.Colour)}");
        // As far outside the edge as the first point is inside it: the tooltip's own dark ground.
        (int ox, int oy) = At(box, fx, fy, -2 * dx, -2 * dy);
        Color outside = run.PixelAt(ox, oy);
        Assert.True(Distance(outside, row.Colour) > 200, $"{where}: ({ox}, {oy}) outside the frame shows {Show(outside)}, as the frame");
    }

    [Fact]
    public void The_sword_s_picture_shows_inside_the_tooltip_s_frame_in_its_atlas_colours()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(InventoryScreen.Tapped, run.Value("tooltip-picture-sprite"));
        var picture = run.Boxes["tooltip-picture"];
        var frame = run.Boxes["tooltip-frame"];
        Assert.True(picture.X0 > frame.X0 && picture.Y0 > frame.Y0 && picture.X1 < frame.X1 && picture.Y1 < frame.Y1,
            $"the picture {picture} is not inside the frame {frame}");
        AssertPictureInAtlasColours(run, "picture", picture, "the picture");
    }

    /// <summary>The picture in the box shows, at each saved point "u v r g b a" under the key, that atlas colour, and the points hold two colours or more.</summary>
    internal static void AssertPictureInAtlasColours(InventoryScreenRun run, string key, (int X0, int Y0, int X1, int Y1) picture, string what)
    {
        List<string> points = run.Values[key];
        Assert.Equal(InventoryScreen.PicturePoints.Length, points.Count);
        var colours = new HashSet<(byte, byte, byte)>();
        foreach (string point in points)
        {
            float[] f = [.. point.Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture))];
            var expected = new Color((byte)f[2], (byte)f[3], (byte)f[4], (byte)255);
            (int x, int y) = At(picture, f[0], f[1], 0, 0);
            Color seen = run.PixelAt(x, y);
            Assert.True(Distance(seen, expected) <= 30, $"{what} at ({f[0]}, {f[1]}) = ({x}, {y}) shows {Show(seen)}, not its atlas colour {Show(expected)}");
            colours.Add((expected.R, expected.G, expected.B));
        }
        // The points hold both the picture's ground and its glyph: a flat patch would not prove the picture.
        Assert.True(colours.Count >= 2, $"{what}'s points show a single colour");
    }

    [Fact]
    public void Every_part_lies_on_the_screen_and_the_tooltip_and_the_main_menu_stand_clear_of_the_grid_and_its_icons()
    {
        AssertEveryBoxOnScreen(run);
        var tooltip = run.Boxes["tooltip"];
        var grid = run.Boxes["grid"];
        Assert.False(Overlap(tooltip, grid), $"the tooltip {tooltip} covers the grid {grid}");
        // The main menu stays on the field beside the windows it opened.
        string[] menu = [.. run.Boxes.Keys.Where(k => k.StartsWith("menu-", StringComparison.Ordinal))];
        Assert.NotEmpty(menu);
        foreach (string button in menu)
        {
            Assert.False(Overlap(run.Boxes[button], grid), $"the main menu's {button} {run.Boxes[button]} covers the grid {grid}");
        }
        // The icons the grid's view lets through lie in the grid; the pool's margin row waits below the view, hidden by its clip.
        var view = run.Boxes["grid-view"];
        foreach (string item in ShownItems())
        {
            var icon = run.Boxes["icon-" + item];
            if (Overlap(icon, view))
            {
                Assert.True(icon.X0 >= grid.X0 && icon.X1 <= grid.X1 && icon.Y0 >= grid.Y0 && icon.Y1 <= grid.Y1, $"{item}'s icon {icon} lies outside the grid {grid}");
            }
            else
            {
                Assert.True(icon.Y0 >= view.Y1, $"{item}'s icon {icon} lies beside the grid's view {view}, not below it");
            }
        }
        foreach (string part in new[] { "tooltip-frame", "tooltip-picture" })
        {
            var box = run.Boxes[part];
            Assert.True(box.X0 >= tooltip.X0 && box.X1 <= tooltip.X1 && box.Y0 >= tooltip.Y0 && box.Y1 <= tooltip.Y1, $"{part} {box} lies outside the tooltip {tooltip}");
        }
    }

    /// <summary>The run gave its frame, and every box it saved lies on the screen.</summary>
    internal static void AssertEveryBoxOnScreen(InventoryScreenRun run)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        foreach ((string name, var (x0, y0, x1, y1)) in run.Boxes)
        {
            Assert.True(x0 >= 0 && y0 >= 0 && x1 <= run.ShotWidth && y1 <= run.ShotHeight, $"{name} ({x0}, {y0}, {x1}, {y1}) leaves the screen");
        }
    }

    [Fact]
    public void The_windows_show_texts_and_no_raw_key_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        List<string> texts = run.Values.GetValueOrDefault("text") ?? [];
        Assert.Contains("Iron Sword", string.Join("\n", texts), StringComparison.Ordinal);
        // The slot count: one stack of every demo item.
        Assert.Contains(texts, t => t.StartsWith(s_grades.Value.Count.ToString(CultureInfo.InvariantCulture) + "/", StringComparison.Ordinal));
        Assert.Empty(ShownTexts.RawKeys(texts));
        Assert.Empty(run.Errors);
    }
}
