using System.Globalization;
using System.Xml.Linq;
using Game.Screens;
using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="TacticsScreen"/> once under the virtual display: the shot, the boxes and the values it wrote.</summary>
public sealed class TacticsRun : LoginRoadRun
{
    private readonly Dictionary<string, Color[]> m_pages = new(StringComparer.Ordinal);

    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => TacticsScreen.Switch;

    /// <summary>A pixel of the shot of the page under <paramref name="prefix"/> (<see cref="TacticsScreen.TargetingPrefix"/>, <see cref="TacticsScreen.ItemsPrefix"/>).</summary>
    public Color PagePixelAt(string prefix, int x, int y) => m_pages[prefix][y * ShotWidth + x];

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(TacticsScreen.BoxesOf(shotPath));
        m_pages[TacticsScreen.TargetingPrefix] = LoadPixels(TacticsScreen.TargetingShotOf(shotPath), out _, out _);
        m_pages[TacticsScreen.ItemsPrefix] = LoadPixels(TacticsScreen.ItemsShotOf(shotPath), out _, out _);
    }
}

/// <summary>
/// The tactics window opened from the field's main menu by the pointer, on its active-area page, as
/// the window drew it: one cell per character of the demo party, each search slider's thumb at the
/// step of the ratio the character's record stores, and no error line. Then its targeting and item
/// pages, each pressed open by its tab: all of the page inside the window's frame and page area,
/// every cell showing.
/// </summary>
public class TacticsWindowTests(TacticsRun run) : IClassFixture<TacticsRun>
{
    private static readonly string[] s_cells = ["Cell1", "Cell2", "Cell3"];

    private string[] Values(string key) => run.Values.TryGetValue(key, out var v) ? v : [];

    private static double Shared(string name) => double.Parse((string)XDocument.Load(RepositoryFolders.Below("content", "tables", "SharedValue.xml"))
        .Root!.Descendants("Value").Single(v => (string?)v.Attribute("eName") == name).Attribute("Value")!, CultureInfo.InvariantCulture);

    private static double StoredRatio(string character) => double.Parse((string)XDocument.Load(RepositoryFolders.Below("content", "tables", "Character.xml"))
        .Root!.Elements("Object").Single(o => (string?)o.Attribute("Name") == character).Attribute("KeepActiveAreaRatio")!, CultureInfo.InvariantCulture);

    [Fact]
    public void The_menu_s_entry_opens_the_active_area_page_of_the_party_of_three_without_an_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(["warden", "ranger", "mystic"], Values("party"));
        Assert.Equal(["warden", "ranger", "mystic"], s_cells.Select(c => Values(c).FirstOrDefault() ?? ""));
        Assert.Empty(Values("errors"));
        Assert.Empty(ShownTexts.RawKeys([.. Values("texts")]));
    }

    [Fact]
    public void Three_cells_stand_side_by_side_each_showing_its_own_backdrop()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        (int X0, int Y0, int X1, int Y1)? left = null;
        foreach (string cell in s_cells)
        {
            Assert.True(run.Boxes.ContainsKey(cell), $"no box of {cell}");
            var box = run.Boxes[cell];
            Assert.True(box.X0 >= 0 && box.Y0 >= 0 && box.X1 <= run.ShotWidth && box.Y1 <= run.ShotHeight, $"{cell} {box} leaves the screen");
            // The cell's own colour, not the window's panel, fills most of it.
            int own = run.Count(box, c => Distance(c, new Color(44, 56, 78, 255)) <= 12);
            Assert.True(own >= Area(box) / 3, $"{cell} {box} shows {own} pixels of its backdrop");
            if (left is { } previous)
            {
                Assert.True(box.X0 >= previous.X1, $"{cell} {box} overlaps the cell left of it {previous}");
            }
            left = box;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_search_thumb_stands_at_the_step_of_the_stored_ratio(int index)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string cell = s_cells[index];
        string[] shown = Values(cell);
        double min = Shared("MinSearchingRange"), max = Shared("SearchingRange");
        double ratio = StoredRatio(shown[0]);
        double position = (ratio - min / max) / (1 - min / max);
        int steps = (int)((max - min) / 10) + 1;
        Assert.Equal(steps.ToString(CultureInfo.InvariantCulture), shown[5]);
        double stepped = Math.Round(position * (steps - 1)) / (steps - 1);
        Assert.Equal(stepped, double.Parse(shown[2], CultureInfo.InvariantCulture), 4);
        Assert.Equal(Math.Round((stepped + min / max * (1 - stepped)) * max).ToString(CultureInfo.InvariantCulture), shown[3]);

        var track = run.Boxes[cell + "-track"];
        var thumb = run.Boxes[cell + "-thumb"];
        // The thumb's yellow, as the window draws it over the panel; neither the track nor its fill is yellow.
        int lit = run.Count(thumb, c => c.R > 200 && c.G > 190 && c.B < 110);
        Assert.True(lit >= Area(thumb) / 2, $"the thumb of {cell} {thumb} shows {lit} of its pixels; its middle is {Show(run.PixelAt((thumb.X0 + thumb.X1) / 2, (thumb.Y0 + thumb.Y1) / 2))}");
        double centre = (thumb.X0 + thumb.X1) / 2.0;
        double expected = track.X0 + (track.X1 - track.X0) * stepped;
        Assert.True(Math.Abs(centre - expected) <= 2, $"the thumb of {cell} stands at {centre}, the step at {expected} on {track}");
    }

    // Each page's cells and the backdrop colour of each as the window draws it: the character rows,
    // the priorities not being edited and an unchosen type on the targeting page; the character and
    // item cells on the item page.
    public static TheoryData<string, string[], int, int, int> PageCells => new()
    {
        { TacticsScreen.TargetingPrefix, ["Character1", "Character2", "Character3"], 34, 44, 66 },
        { TacticsScreen.TargetingPrefix, ["Priority2", "Priority3", "Priority4"], 58, 92, 140 },
        { TacticsScreen.TargetingPrefix, ["weakest"], 44, 56, 80 },
        { TacticsScreen.ItemsPrefix, ["Character1", "Character2", "Character3", "ItemSlot1", "ItemSlot2", "ItemSlot3", "ItemSlot4"], 40, 52, 74 },
    };

    [Theory]
    [MemberData(nameof(PageCells))]
    public void Each_page_lies_inside_the_window_s_frame_and_its_cells_show(string page, string[] cells, int r, int g, int b)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Empty(Values("errors"));
        Assert.Empty(ShownTexts.RawKeys([.. Values(page + "texts")]));
        var frame = run.Boxes[page + "frame"];
        Assert.True(run.Boxes.TryGetValue(page + "page", out var content), $"no content on the page {page}");
        Assert.True(content.X0 >= frame.X0 && content.Y0 >= frame.Y0 && content.X1 <= frame.X1 && content.Y1 <= frame.Y1,
            $"the page {page} {content} leaves the window's frame {frame}");
        // Nor does it reach over the tabs above its area or the reset control below it.
        var area = run.Boxes[page + "area"];
        Assert.True(content.X0 >= area.X0 - 1 && content.Y0 >= area.Y0 - 1 && content.X1 <= area.X1 + 1 && content.Y1 <= area.Y1 + 1,
            $"the page {page} {content} leaves the window's page area {area}");
        var own = new Color(r, g, b, 255);
        foreach (string cell in cells)
        {
            Assert.True(run.Boxes.TryGetValue(page + cell, out var box), $"no box of {page}{cell}");
            Assert.True(box.X0 >= content.X0 && box.Y0 >= content.Y0 && box.X1 <= content.X1 && box.Y1 <= content.Y1, $"{page}{cell} {box} outside {content}");
            int seen = run.Count(box, c => Distance(c, own) <= 12, (x, y) => run.PagePixelAt(page, x, y));
            Assert.True(seen >= Area(box) / 3, $"{page}{cell} {box} shows {seen} pixels of its backdrop; its middle is "
                + Show(run.PagePixelAt(page, (box.X0 + box.X1) / 2, (box.Y0 + box.Y1) / 2)));
        }
    }
}
