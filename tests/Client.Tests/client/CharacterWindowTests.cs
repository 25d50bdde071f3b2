/*
 * Checks one recorded run of the character window from its saved results; the tests themselves
 * open no window. CharacterRun is the class fixture: its ReadMore loads the frame saved before the
 * drag and the boxes, while the values and the last frame come through its base class. The tests
 * look up boxes and values by the string keys that CharacterScreen.Drive wrote, so a key renamed
 * there must be renamed here too. Expected texts and numbers are worked out separately, from the
 * content tables and ServerFigures, then compared with the labels' texts and with pixels counted
 * inside the boxes.
 */
using System.Globalization;
using System.Xml.Linq;
using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="CharacterScreen"/> once under the virtual display: both shots, the boxes and the values it wrote.</summary>
public sealed class CharacterRun : LoginRoadRun
{
    /// <summary>
    /// Row by row, so a pixel sits at y * ShotWidth + x; empty until ReadMore has run.
    /// </summary>
    private Color[] m_first = [];

    /// <summary>
    /// Screen pixels by part name, such as "portrait", "stat-…", "tab-…", "slot-…" or "panel-…". X1
    /// and Y1 lie one past the last pixel, as the loops and comparisons below take them.
    /// </summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    /// <summary>A pixel of the shot before the drag; <see cref="DisplayShot.PixelAt"/> is the one after it.</summary>
    public Color FirstPixelAt(int x, int y) => m_first[y * ShotWidth + x];

    protected override string Switch => CharacterScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        // The size read here is discarded: FirstPixelAt indexes with the run's ShotWidth, so both
        // shots must have the same width.
        m_first = LoadPixels(CharacterScreen.FirstShotOf(shotPath), out _, out _);
        Boxes = ReadBoxes(CharacterScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The character window of the warden opened from the field's main menu, as the window drew it:
/// the warden's figure in its blue inside the portrait's widget, the level line and the five stats
/// as the account holds them, the figure turned by a drag over the portrait, every part on the
/// screen and clear of the others.
/// </summary>
public class CharacterWindowTests(CharacterRun run) : IClassFixture<CharacterRun>
{
    /// <summary>The warden's row of the character document.</summary>
    private static readonly Lazy<XElement> s_warden = new(() =>
        XDocument.Load(RepositoryFolders.Below("content", "tables", "Character.xml")).Root!.Elements("Object")
            .Single(o => (string?)o.Attribute("Name") == "warden"));

    private static readonly Color s_levelYellow = new(0xFF, 0xEC, 0x47, 255);

    private static readonly Color s_shortRed = new(0xFF, 0x00, 0x00, 255);

    /// <summary>
    /// A missing key gives an empty array, so a test that then takes an element by index fails
    /// there with an index error.
    /// </summary>
    private string[] Values(string key) => run.Values.TryGetValue(key, out var v) ? v : [];

    /// <summary>
    /// Counts the pixels of the box that satisfy the predicate, right and bottom edges excluded; a
    /// box with no width or height counts 0. The predicate gets screen coordinates, so the caller
    /// chooses which shot it reads.
    /// </summary>
    private static int Count((int X0, int Y0, int X1, int Y1) box, Func<int, int, bool> where)
    {
        int count = 0;
        for (int y = box.Y0; y < box.Y1; y++)
        {
            for (int x = box.X0; x < box.X1; x++)
            {
                if (where(x, y))
                {
                    count++;
                }
            }
        }
        return count;
    }

    [Fact]
    public void The_main_menu_s_entry_opens_the_window_on_the_warden_in_the_info_panel_and_the_portrait()
    {
        // Checked first in each test, so a failed run reports its own reason instead of a missing
        // key or box.
        Assert.True(run.Failure.Length == 0, run.Failure);
        // Element 0 is the name held by the info panel's character, element 2 the one held by the
        // equipment panel's, so both panels must show the warden.
        string[] character = Values("character");
        Assert.Equal("warden", character[0]);
        Assert.Equal("warden", character[2]);
        Assert.Empty(Values("errors"));
        Assert.Empty(ShownTexts.RawKeys([.. Values("texts")]));
    }

    [Fact]
    public void The_warden_s_blue_fills_the_portrait_s_widget_on_both_shots()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var box = run.Boxes["portrait"];
        int first = Count(box, (x, y) => FieldWindowTests.IsColour(run.FirstPixelAt(x, y), "blue"));
        int last = Count(box, (x, y) => FieldWindowTests.IsColour(run.PixelAt(x, y), "blue"));
        // The figure's coat and trousers: thousands of pixels in a 270 x 370 box.
        Assert.True(first >= 2000, $"the portrait {box} shows {first} blue pixels before the drag");
        Assert.True(last >= 2000, $"the portrait {box} shows {last} blue pixels after the drag");
        // The figure stands inside the widget: the panel around it, left and right of it, takes none of its blue.
        var panel = run.Boxes["panel-equipment"];
        // The two strips run from the panel's edges to 60 pixels short of the portrait, at the
        // portrait's height. With a panel from 600 to 1200 and a portrait from 750 to 1020, they
        // cover 600 to 690 and 1080 to 1200.
        foreach (var side in new[] { (panel.X0, box.Y0, box.X0 - 60, box.Y1), (box.X1 + 60, box.Y0, panel.X1, box.Y1) })
        {
            // Slots lie in these strips and their icons may be blue themselves, so pixels inside a
            // slot are left out.
            int outside = Count(side, (x, y) => FieldWindowTests.IsColour(run.FirstPixelAt(x, y), "blue") && !InsideAnySlot(x, y));
            Assert.True(outside <= 20, $"{outside} blue pixels beside the portrait in {side}");
        }
    }

    private bool InsideAnySlot(int x, int y) =>
        run.Boxes.Where(b => b.Key.StartsWith("slot-", StringComparison.Ordinal)).Any(b => x >= b.Value.X0 && x < b.Value.X1 && y >= b.Value.Y0 && y < b.Value.Y1);

    [Fact]
    public void The_level_line_shows_the_grade_s_colour_the_level_and_the_name_and_the_level_in_yellow()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string[] parts = Values("levelParts");
        int grade = int.Parse(parts[0], CultureInfo.InvariantCulture);
        // The table's Color text is used as it stands, as the opening markup of the line; Single
        // fails unless exactly one row has the grade's ID.
        string colour = (string)XDocument.Load(RepositoryFolders.Below("content", "tables", "ItemTextColor.xml")).Root!.Elements("Object")
            .Single(o => (int)o.Attribute("ID")! == grade).Attribute("Color")!;
        string level = (string)XDocument.Load(RepositoryFolders.Below("content", "tables", "Lang.xml")).Root!.Descendants("Object")
            .First(o => (string?)o.Attribute("Name") == "Level").Attribute("Text")!;
        string name = (string)s_warden.Value.Attribute("TRName")!;
        Assert.Equal($"{colour}[{parts[1]}][-][FFEC47][{level} 1] {name}[-]", Values("level")[0]);
        Assert.True(Count(run.Boxes["level"], (x, y) => Distance(run.FirstPixelAt(x, y), s_levelYellow) <= 60) >= 30,
            $"the level line {run.Boxes["level"]} shows no yellow level");
    }

    /// <summary>
    /// Pairs names and values by index, so CharacterScreen.Stats and WardenStats must keep the same
    /// order and length.
    /// </summary>
    public static TheoryData<string, int> Stats()
    {
        var data = new TheoryData<string, int>();
        for (int i = 0; i < CharacterScreen.Stats.Length; i++)
        {
            data.Add(CharacterScreen.Stats[i], CharacterScreen.WardenStats[i]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Stats))]
    public void Each_stat_shows_the_account_s_value_grouped_and_what_it_has_over_the_record_in_yellow(string stat, int value)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        int record = int.Parse((string)s_warden.Value.Attribute(stat + "Value")!, CultureInfo.InvariantCulture);
        string[] shown = Values("stat-" + stat);
        // The third value is the name of the label's parent object, which proves that the number
        // stands in this stat's row and not in a neighbour's.
        Assert.Equal(stat, shown[2]);
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), shown[1]);
        string grouped = value.ToString("n0", CultureInfo.InvariantCulture);
        int yellow = Count(run.Boxes["stat-" + stat], (x, y) => Distance(run.FirstPixelAt(x, y), s_levelYellow) <= 60);
        // A stat under its record's column shows its shortfall in red: the account's stats never fall short.
        int red = Count(run.Boxes["stat-" + stat], (x, y) => Distance(run.FirstPixelAt(x, y), s_shortRed) <= 90);
        Assert.True(red == 0, $"{stat} shows {red} red pixels");
        if (value == record)
        {
            Assert.Equal(grouped, shown[0]);
            Assert.True(yellow == 0, $"{stat} shows {yellow} yellow pixels with nothing over its record");
        }
        else
        {
            // Only the total is grouped, not the difference: 1208 over a record of 8 reads
            // "1,208[ffec47ff]+1200[-]".
            Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"{grouped}[ffec47ff]+{value - record}[-]"), shown[0]);
            Assert.True(yellow >= 8, $"{stat}'s difference shows {yellow} yellow pixels");
        }
    }

    [Fact]
    public void The_experience_shows_the_account_s_count_of_what_completes_the_level_and_the_gauge_fills_that_share()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        ulong exp = ServerFigures.PartyEXP[0], max = ServerFigures.MaxEXP;
        Assert.True(max > 0, "the character curve completes level 1 with no experience");
        // The cast comes before the division; dividing the two whole numbers first would give 0
        // for any unfinished level.
        float share = (float)exp / max;
        Assert.Equal([string.Create(CultureInfo.InvariantCulture, $"{share * 100:F2}% ({exp:n0}/{max:n0})"), share.ToString("0.###", CultureInfo.InvariantCulture)], Values("exp"));
        // The gold fill covers the gauge up to the share and nothing past it (a few columns of rounding at the edge).
        var box = run.Boxes["exp"];
        // A box from 100 to 300 with a share of 0.25 puts the edge at 150; the fill is then
        // counted from 100 to 147 and the rest from 153 to 300.
        int edge = box.X0 + (int)MathF.Round(share * (box.X1 - box.X0));
        // Gold means red and green both well above blue, so grey or white pixels do not count.
        bool Fill(int x, int y) => run.FirstPixelAt(x, y) is var c && c.R > c.B + 80 && c.G > c.B + 60;
        int filled = Count((box.X0, box.Y0, edge - 3, box.Y1), Fill), beyond = Count((edge + 3, box.Y0, box.X1, box.Y1), Fill);
        int area = (edge - 3 - box.X0) * (box.Y1 - box.Y0);
        Assert.True(filled >= area * 0.6, $"the gauge {box} fills {filled} of {area} pixels up to its share");
        Assert.True(beyond == 0, $"the gauge {box} fills {beyond} pixels past its share");
    }

    [Fact]
    public void A_drag_over_the_portrait_turns_the_figure_by_the_drag_s_width_and_the_picture_changes()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // Names what the pointer hits at the portrait's centre, so the drag is known to start on
        // the portrait and not on something over it.
        Assert.Equal("Portrait", Values("pressed")[0]);
        string[] heading = Values("heading");
        int before = int.Parse(heading[0], CultureInfo.InvariantCulture), after = int.Parse(heading[1], CultureInfo.InvariantCulture);
        float units = float.Parse(heading[2], CultureInfo.InvariantCulture), speed = float.Parse(heading[3], CultureInfo.InvariantCulture);
        // Opened facing 135; a drag to the right turns it the other way by its width in UI units (a unit of rounding either way).
        Assert.Equal(135, before);
        // The width in units is the drag's pixels divided by the root's pixel scale. For 100 units
        // at speed 1 the change must lie between -101 and -99, taking the heading from 135 to
        // about 35.
        Assert.InRange(after - before, (int)(-units * speed) - 1, (int)(-units * speed) + 1);
        // The range above follows the recorded speed and would accept no turn at speed 0; this
        // fixed minimum does not.
        Assert.True(after - before <= -100, $"the heading went from {before} to {after}");
        var box = run.Boxes["portrait"];
        int changed = Count(box, (x, y) => Distance(run.FirstPixelAt(x, y), run.PixelAt(x, y)) > 60);
        Assert.True(changed >= 1000, $"only {changed} pixels of the portrait {box} changed with the turn");
    }

    [Fact]
    public void Every_part_lies_on_the_screen_inside_its_panel_and_clear_of_the_others()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        foreach ((string name, var (x0, y0, x1, y1)) in run.Boxes)
        {
            // The far edges may equal the shot's size, because they are exclusive.
            Assert.True(x0 >= 0 && y0 >= 0 && x1 <= run.ShotWidth && y1 <= run.ShotHeight, $"{name} ({x0}, {y0}, {x1}, {y1}) leaves the screen");
        }
        var info = run.Boxes["panel-info"];
        var equipment = run.Boxes["panel-equipment"];
        Assert.False(Overlap(info, equipment), $"the info panel {info} overlaps the equipment panel {equipment}");
        foreach (string part in run.Boxes.Keys.Where(k => k == "level" || k.StartsWith("stat-", StringComparison.Ordinal)))
        {
            Assert.True(Inside(run.Boxes[part], info), $"{part} {run.Boxes[part]} leaves the info panel {info}");
        }
        foreach (string part in run.Boxes.Keys.Where(k => k == "portrait" || k.StartsWith("slot-", StringComparison.Ordinal)))
        {
            Assert.True(Inside(run.Boxes[part], equipment), $"{part} {run.Boxes[part]} leaves the equipment panel {equipment}");
        }
        List<string> tabs = [.. run.Boxes.Keys.Where(k => k.StartsWith("tab-", StringComparison.Ordinal))];
        Assert.Equal(3, tabs.Count);
        foreach (string tab in tabs)
        {
            // Y grows downwards, so a tab's bottom edge must not pass the top of the higher panel.
            Assert.True(run.Boxes[tab].Y1 <= Math.Min(info.Y0, equipment.Y0), $"{tab} {run.Boxes[tab]} reaches into the panels");
        }
        // Panels are left out because they contain the parts compared here.
        string[] parts = [.. run.Boxes.Keys.Where(k => !k.StartsWith("panel-", StringComparison.Ordinal))];
        foreach (string part in parts)
        {
            // The ordinal comparison takes each pair once and never sets a part against itself.
            foreach (string other in parts.Where(p => string.CompareOrdinal(p, part) > 0))
            {
                Assert.False(Overlap(run.Boxes[part], run.Boxes[other]), $"{part} {run.Boxes[part]} overlaps {other} {run.Boxes[other]}");
            }
        }
    }
}
