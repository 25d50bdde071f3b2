/*
 * Judges the skill window from what one run of the program leaves behind: named screen boxes,
 * named values, the pixels of the last frame and the errors logged. The run is a class fixture, so
 * the tests share its results and only read them. Expected captions, skill orders and numbers are
 * worked out again from the content tables' XML, so an edit to those tables moves both sides
 * together. The box and value names used here must match the lines SkillScreen.Run writes.
 * Asserting run.Failure first makes a failed run report its own reason instead of a missing name.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="SkillScreen"/> once under the virtual display.</summary>
public sealed class SkillScreenRun : InventoryScreenRun
{
    protected override string Switch => SkillScreen.Switch;
}

/// <summary>
/// The warden's skill window opened from the main menu, with the learned shield bash described,
/// as the window drew it: the tier rows of the warden's skill set, the description's numbers
/// worked out of the skill's columns, the warden turning in the portrait in the blue its model is
/// painted with, both bars of four slots with the front one on top, every part on the screen and
/// clear of the frame's tabs and the main menu, and no error line.
/// </summary>
public partial class SkillWindowTests(SkillScreenRun run) : IClassFixture<SkillScreenRun>
{
    /// <summary>
    /// Loaded on first use and kept in a static, since xUnit builds a new instance of the class for
    /// each test case.
    /// </summary>
    private static readonly Lazy<XElement> s_skills = new(() => XDocument.Load(RepositoryFolders.Below("content", "tables", "Skill.xml")).Root!);

    /// <summary>
    /// Maps a text key to its shown text with case-sensitive keys. Two objects of the same name
    /// make ToDictionary throw, which fails the tests that read a text.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> s_texts = new(() =>
        XDocument.Load(RepositoryFolders.Below("content", "tables", "Lang.xml")).Root!.Descendants("Object")
            .ToDictionary(o => (string)o.Attribute("Name")!, o => (string)o.Attribute("Text")!, StringComparer.Ordinal));

    /// <summary>The skills of the warden's first skill set by tier, in the set's order, as the skill-set document lists them.</summary>
    private static SortedDictionary<int, List<string>> WardenSetTiers()
    {
        // Single throws unless exactly one set carries the name, so a renamed or doubled set stops
        // the test here.
        XElement set = XDocument.Load(RepositoryFolders.Below("content", "tables", "SkillSet.xml")).Root!.Elements("Object")
            .Single(o => (string)o.Attribute("Name")! == "warden_set");
        // Sorted keys give the ascending order in which the program saves its tiers, whatever
        // order the document lists them in.
        var tiers = new SortedDictionary<int, List<string>>();
        foreach (XElement skill in set.Elements("Skill"))
        {
            int tier = int.Parse((string)skill.Attribute("Tier")!, CultureInfo.InvariantCulture);
            if (!tiers.TryGetValue(tier, out var names))
            {
                // The new list goes into the dictionary and into names at once, so the Add below
                // reaches the stored list.
                tiers[tier] = names = [];
            }
            names.Add((string)skill.Attribute("Name")!);
        }
        return tiers;
    }

    [Fact]
    public void The_window_opens_on_the_warden_s_skill_tab_describing_the_tapped_skill()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal("warden", run.Value("window-character"));
        // The program joins the captions of all tabs that are on with commas, so this also fails
        // when a second tab is on.
        Assert.Equal(s_texts.Value["SkillTab"], run.Value("tab-on"));
        Assert.Equal("True", run.Value("skill-page"));
        Assert.Equal(SkillScreen.Described, run.Value("described"));
    }

    [Fact]
    public void The_list_shows_one_row_per_tier_of_the_warden_s_set_with_its_skills_and_level_range_top_down()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        SortedDictionary<int, List<string>> tiers = WardenSetTiers();
        Assert.Equal(string.Join(",", tiers.Keys), run.Value("tiers"));
        (int X0, int Y0, int X1, int Y1)? above = null;
        foreach ((int tier, List<string> skills) in tiers)
        {
            string t = tier.ToString(CultureInfo.InvariantCulture);
            // The saved names are those of the row's active icon objects in child order, so a
            // hidden, extra or reordered icon fails.
            Assert.Equal(string.Join(",", skills), run.Value("tier-icons-" + t));
            string[] captions = run.Value("tier-" + t).Split('|');
            Assert.Equal(s_texts.Value["{Count}Tier"].Replace("{Count}", t, StringComparison.Ordinal), captions[0]);
            string level = s_texts.Value["Level"];
            // A tier spans ten levels, and the first is cut to start at 1 instead of 0: tier 1
            // runs from 1 to 9, tier 2 from 10 to 19.
            Assert.Equal(level + Math.Max(1, 10 * tier - 10).ToString(CultureInfo.InvariantCulture), captions[1]);
            Assert.Equal(level + (10 * tier - 1).ToString(CultureInfo.InvariantCulture), captions[2]);
            var row = run.Boxes["tier-" + t];
            if (above is { } previous)
            {
                // Y grows downwards and Y1 is the first line past a box, so rows that just touch
                // still pass.
                Assert.True(row.Y0 >= previous.Y1, $"tier {t}'s row {row} does not stand below the row before it {previous}");
            }
            above = row;
        }
    }

    [Fact]
    public void Each_tier_row_lies_inside_the_skill_list()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var list = run.Boxes["list"];
        foreach (string row in run.Boxes.Keys.Where(k => k.StartsWith("tier-", StringComparison.Ordinal)))
        {
            Assert.True(Inside(run.Boxes[row], list), $"{row} {run.Boxes[row]} leaves the skill list {list}");
        }
    }

    /// <summary>
    /// The description's placeholders filled from the described skill's record at the learned
    /// level: a column, or an option child's argument, plus its per-level column for each level
    /// past the first; "p:" shows it as a percentage.
    /// </summary>
    private static string ExpectedDescription()
    {
        XElement skill = s_skills.Value.Elements("Object").Single(o => (string)o.Attribute("Name")! == SkillScreen.Described);
        // A missing attribute counts as 0, so a column without a per-level partner keeps the same
        // value at every level.
        double Column(XElement e, string name) => double.Parse((string?)e.Attribute(name) ?? "0", CultureInfo.InvariantCulture);
        return Placeholder().Replace(s_texts.Value[(string)skill.Attribute("Description")!], m =>
        {
            string name = m.Groups["name"].Value;
            // An option child whose SkillOption equals the placeholder's name wins over a column
            // of the skill with that name.
            XElement? option = skill.Elements("Option").FirstOrDefault(o => (string)o.Attribute("SkillOption")! == name);
            double value = option != null
                ? Column(option, "ArgValue") + Column(option, "ArgValuePerSkillLevel") * (SkillScreen.DescribedLevel - 1)
                : Column(skill, name) + Column(skill, name + "PerSkillLevel") * (SkillScreen.DescribedLevel - 1);
            // Only the number is filled in; the percent sign belongs to the text. A base of 1.5
            // growing by 0.1 gives 1.5 + 0.1 * 2 = 1.7 at level 3, shown as 170. The format keeps
            // at most two decimals, which also drops floating-point residue.
            return m.Groups["p"].Success ? (value * 100).ToString("0.##", CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
        });
    }

    /// <summary>
    /// Matches {Name} and {p:Name} with letters only; a placeholder holding a digit or underscore
    /// stays in the text unfilled.
    /// </summary>
    [GeneratedRegex(@"\{(?<p>p:)?(?<name>[A-Za-z]+)\}")]
    private static partial Regex Placeholder();

    [Fact]
    public void The_description_shows_the_skill_s_numbers_at_its_learned_level()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string expected = ExpectedDescription();
        // At level 3 the bash's 150% has grown by two steps of 10.
        Assert.Contains("170%", expected, StringComparison.Ordinal);
        // The program saves the label with line breaks turned into spaces, while the expected text
        // keeps its own, so the two agree only for a description without line breaks.
        Assert.Equal(expected, run.Value("description"));
        Assert.Contains(expected, run.Values["text"]);
        // The label draws its text: light glyph pixels inside its box.
        var box = run.Boxes["description"];
        int light = 0;
        for (int y = box.Y0; y < box.Y1; y++)
        {
            for (int x = box.X0; x < box.X1; x++)
            {
                Color c = run.PixelAt(x, y);
                light += c.R > 200 && c.G > 200 && c.B > 200 ? 1 : 0;
            }
        }
        Assert.True(light >= 200, $"the description {box} shows {light} light pixels");
    }

    /// <summary>A pixel of the model colour's hue (any shade of it the faces take), bright enough not to be the panel.</summary>
    private static bool OfHue(Color c, (int R, int G, int B) hue)
    {
        int sum = c.R + c.G + c.B, of = hue.R + hue.G + hue.B;
        // Compares each channel's share of the sum, which shading leaves nearly unchanged: (20,
        // 40, 100) and (40, 80, 200) both give 0.125, 0.25 and 0.625. The brightness test comes
        // first and also keeps a black pixel from dividing by zero.
        return sum >= 100
            && Math.Abs((float)c.R / sum - (float)hue.R / of) < 0.03f
            && Math.Abs((float)c.G / sum - (float)hue.G / of) < 0.03f
            && Math.Abs((float)c.B / sum - (float)hue.B / of) < 0.03f;
    }

    [Fact]
    public void The_portrait_shows_the_whole_warden_in_his_model_s_blue()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // The program writes three numbers parted by spaces, or nothing when no vertex of the
        // model is led by blue; int.Parse then throws.
        int[] rgb = [.. run.Value("model-colour").Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture))];
        var hue = (rgb[0], rgb[1], rgb[2]);
        var box = run.Boxes["portrait"];
        Assert.True(Inside(box, run.Boxes["info"]), $"the portrait {box} leaves the description panel {run.Boxes["info"]}");
        int blue = 0, area = (box.X1 - box.X0) * (box.Y1 - box.Y0);
        var background = new Dictionary<(byte, byte, byte), int>();
        for (int y = box.Y0; y < box.Y1; y++)
        {
            for (int x = box.X0; x < box.X1; x++)
            {
                Color c = run.PixelAt(x, y);
                blue += OfHue(c, hue) ? 1 : 0;
                // Counts every colour in the box, so that the commonest can stand for the panel
                // behind the figure.
                background[(c.R, c.G, c.B)] = background.GetValueOrDefault((c.R, c.G, c.B)) + 1;
            }
        }
        // A twentieth of the box must be blue: a box of 200 by 300 pixels needs 3000.
        Assert.True(blue >= area / 20, $"the portrait {box} shows {blue} pixels of the warden's blue {Show(new Color(rgb[0], rgb[1], rgb[2], 255))} in {area}");
        // The whole figure is framed: the view's edges show only the panel behind it.
        var (br, bg, bb) = background.MaxBy(p => p.Value).Key;
        // Holds as long as no single exact colour of the figure covers more pixels than the panel
        // does.
        var panel = new Color(br, bg, bb, (byte)255);
        var touched = new List<string>();
        // Walks a frame one pixel inside the box. As X1 and Y1 lie past the last pixel, Y1 - 2 is
        // the row just above the bottom one.
        for (int x = box.X0 + 1; x < box.X1 - 1; x++)
        {
            foreach (int y in new[] { box.Y0 + 1, box.Y1 - 2 })
            {
                if (Distance(run.PixelAt(x, y), panel) > 24)
                {
                    touched.Add($"({x}, {y})");
                }
            }
        }
        for (int y = box.Y0 + 1; y < box.Y1 - 1; y++)
        {
            foreach (int x in new[] { box.X0 + 1, box.X1 - 2 })
            {
                if (Distance(run.PixelAt(x, y), panel) > 24)
                {
                    touched.Add($"({x}, {y})");
                }
            }
        }
        Assert.True(touched.Count == 0, $"the figure reaches the portrait's edge at {string.Join(", ", touched.Take(10))}");
    }

    [Theory]
    [InlineData(0, "1,2,3,4", "True")]
    [InlineData(1, "5,6,7,8", "False")]
    public void Both_bars_show_four_slots_with_bar_0_in_front(int bar, string slots, string front)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string name = "bar-" + bar.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(slots, run.Value(name + "-slots"));
        Assert.Equal(front, run.Value(name + "-front"));
        var box = run.Boxes[name];
        foreach (string slot in slots.Split(','))
        {
            var s = run.Boxes[name + "-slot-" + slot];
            Assert.True(Inside(s, box), $"{name}'s slot {slot} {s} leaves its bar {box}");
        }
    }

    [Fact]
    public void The_front_bar_draws_over_the_bar_behind_where_they_overlap()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var front = run.Boxes["bar-0"];
        var behind = run.Boxes["bar-1"];
        // Without an overlap the samples below would say nothing about drawing order, so a layout
        // that parts the bars must fail here.
        Assert.True(Overlap(front, behind), $"the bars {front} and {behind} no longer overlap");
        // Between the first two slots: the front bar's face above the overlap and inside it alike.
        int x = (run.Boxes["bar-0-slot-1"].X1 + run.Boxes["bar-0-slot-2"].X0) / 2;
        Color face = run.PixelAt(x, front.Y0 + 4);
        // Relies on bar 1 starting lower than bar 0. With bar 0 from 500 to 600 and bar 1 from 560
        // to 660, the samples are taken at 504, 580 and 668.
        Color overlap = run.PixelAt(x, (behind.Y0 + front.Y1) / 2);
        Assert.True(Distance(face, overlap) <= 12, $"the overlap at ({x}) shows {Show(overlap)}, the front bar's face is {Show(face)}");
        // The front bar shows over the window's backdrop, not through it.
        Color below = run.PixelAt(x, behind.Y1 + 8);
        Assert.True(Distance(face, below) >= 20, $"the front bar's face {Show(face)} is the backdrop's {Show(below)}");
    }

    [Fact]
    public void Every_part_is_on_the_screen_below_the_tabs_and_clear_of_the_main_menu()
    {
        AssertEveryBoxOnScreen(run);
        List<string> tabs = [.. run.Boxes.Keys.Where(k => k.StartsWith("tab-", StringComparison.Ordinal))];
        Assert.Equal(2, tabs.Count);
        // The lowest edge of both tabs, the line the main parts have to start under.
        int tabsBottom = tabs.Max(t => run.Boxes[t].Y1);
        string[] menu = [.. run.Boxes.Keys.Where(k => k.StartsWith("menu-", StringComparison.Ordinal))];
        Assert.NotEmpty(menu);
        int menuLeft = menu.Min(m => run.Boxes[m].X0);
        foreach ((string name, var box) in run.Boxes.Where(b => !b.Key.StartsWith("tab-", StringComparison.Ordinal) && !b.Key.StartsWith("menu-", StringComparison.Ordinal)))
        {
            foreach (string tab in tabs)
            {
                Assert.False(Overlap(box, run.Boxes[tab]), $"{name} {box} lies over the frame's {tab} {run.Boxes[tab]}");
            }
            // Stricter than not overlapping: a part may not reach past the menu's leftmost edge
            // even at a height where no entry stands.
            Assert.True(box.X1 <= menuLeft, $"{name} {box} reaches under the main menu's column from {menuLeft}");
        }
        // These parts must start below the tabs, as the overlap check alone would let them stand
        // beside the tabs at the same height.
        foreach (string part in new[] { "info", "list", "bar-0", "tier-1" })
        {
            Assert.True(run.Boxes[part].Y0 >= tabsBottom, $"{part} {run.Boxes[part]} reaches up into the tabs ending at {tabsBottom}");
        }
        var info = run.Boxes["info"];
        Assert.True(Inside(run.Boxes["description"], info), $"the description {run.Boxes["description"]} leaves its panel {info}");
    }

    [Fact]
    public void The_window_shows_no_raw_key_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // The texts come from the whole UI root, not from the skill window alone, and an offending
        // one is named in the failure.
        Assert.Empty(ShownTexts.RawKeys(run.Values.GetValueOrDefault("text") ?? []));
        Assert.True(run.Errors.Length == 0, string.Join("\n", run.Errors));
    }
}
