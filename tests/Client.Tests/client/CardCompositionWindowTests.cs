using System.Globalization;
using System.Xml.Linq;
using Game.Tables;
using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="CardCompositionScreen"/> once under the virtual display: the shot, the boxes and the values it wrote.</summary>
public sealed class CardCompositionRun : LoginRoadRun
{
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => CardCompositionScreen.Switch;

    private Color[] m_question = [];

    public Color QuestionPixelAt(int x, int y) => m_question[y * ShotWidth + x];

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(CardCompositionScreen.BoxesOf(shotPath));
        m_question = LoadPixels(CardCompositionScreen.QuestionShotOf(shotPath), out _, out _);
    }
}

/// <summary>
/// The character-card composition reached on the field by the pointer: the inventory's card page,
/// the joker card's tooltip and its "Composition" button, then two ranger cards tapped in the
/// smithy's grid. As the window drew it: each slot's card picture in its atlas colours inside a
/// grade-1 frame, the price drawn as text, the parts inside the smithy and clear of one another
/// and of the grid; OK asked about the tradable cards among the three, and its yes sent the craft of the grade-1 recipe with the three cards, and the log took
/// no error.
/// </summary>
public class CardCompositionWindowTests(CardCompositionRun run) : IClassFixture<CardCompositionRun>
{
    private string[] Values(string key) => run.Values.TryGetValue(key, out var v) ? v : [];

    private static XElement Record(string table, string name) =>
        XDocument.Load(RepositoryFolders.Below("content", "tables", table + ".xml")).Root!.Elements("Object").Single(o => (string?)o.Attribute("Name") == name);

    private static string Attribute(string table, string name, string attribute) => (string)Record(table, name).Attribute(attribute)!;

    /// <summary>The slots in the selection's order: the joker the tooltip placed, then the two tapped rangers.</summary>
    public static TheoryData<int, string> Slots => new()
    {
        { 0, CardCompositionScreen.Joker },
        { 1, CardCompositionScreen.Card },
        { 2, CardCompositionScreen.Card },
    };

    [Fact]
    public void The_tooltip_s_composition_button_opens_the_card_panel_with_the_joker_selected_on_the_card_page()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Contains("Composition", Values("tooltip-button"));
        string joker = CardCompositionScreen.JokerGuid.ToString(CultureInfo.InvariantCulture);
        Assert.Equal([joker + "x1", CardCompositionScreen.Joker, CardCompositionScreen.CardPage], Values("opened"));
        // Each ranger's tap showed its tooltip, whose select button took it.
        Assert.Equal(["Select"], Values("select-button-1"));
        Assert.Equal(["Select"], Values("select-button-2"));
        // Each tap took one card: the untradable single or one of the stack, never the joker twice.
        string[] selected = Values("selected")[0].Split(',');
        Assert.Equal(joker + "x1", selected[0]);
        Assert.Equal(3, selected.Sum(s => int.Parse(s.Split('x')[1], CultureInfo.InvariantCulture)));
        Assert.DoesNotContain(selected.Skip(1), s => s.StartsWith(joker + "x", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_slot_shows_its_card_in_its_atlas_colours_inside_its_grade_1_frame(int slot, string card)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var row = s_gradeRows.Value[1];
        Assert.Equal([card, row.Frame, Attribute("Item", card, "Icon")], Values("slot-" + slot));
        var picture = run.Boxes["slot-picture-" + slot];
        var frame = run.Boxes["slot-frame-" + slot];
        Assert.True(Inside(picture, frame), $"slot {slot}'s picture {picture} is not inside its frame {frame}");
        var colours = new HashSet<(byte, byte, byte)>();
        foreach (string point in Values("picture-" + slot))
        {
            float[] f = [.. point.Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture))];
            var expected = new Color((byte)f[2], (byte)f[3], (byte)f[4], (byte)255);
            (int x, int y) = At(picture, f[0], f[1], 0, 0);
            Color seen = run.PixelAt(x, y);
            Assert.True(Distance(seen, expected) <= 30, $"slot {slot} at ({x}, {y}) shows {Show(seen)}, not its atlas colour {Show(expected)}");
            colours.Add((expected.R, expected.G, expected.B));
        }
        Assert.True(colours.Count >= 2, $"slot {slot}'s points show a single colour");
        // The frame's border in the grade's colour on every side.
        foreach (object[] p in BorderPoints)
        {
            (int x, int y) = At(frame, (float)p[1], (float)p[2], (int)p[3], (int)p[4]);
            Color seen = run.PixelAt(x, y);
            Assert.True(Distance(seen, row.Colour) <= 40, $"slot {slot}'s {p[0]} at ({x}, {y}) shows {Show(seen)}, not {Show(row.Colour)}");
        }
    }

    [Fact]
    public void The_price_label_shows_the_recipe_s_gold_in_text_pixels()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string gold = Attribute("Craft", "CharacterCard_1", "Gold");
        Assert.Equal([long.Parse(gold, CultureInfo.InvariantCulture).ToString("#,0", CultureInfo.InvariantCulture)], Values("gold"));
        // The label's box holds glyph pixels: bright ones against its darker ground, in several shades.
        var box = run.Boxes["gold"];
        (int bright, int shades) = TextPixels(run.PixelAt, box);
        Assert.True(bright >= 20, $"the price label {box} shows {bright} text pixels");
        Assert.True(shades >= 4, $"the price label {box} is flat");
    }

    /// <summary>Counts the bright pixels of a box against its darkest one, and its shades.</summary>
    private static (int Bright, int Shades) TextPixels(Func<int, int, Color> pixel, (int X0, int Y0, int X1, int Y1) box)
    {
        var colours = new List<Color>();
        for (int y = box.Y0; y < box.Y1; y++)
        {
            for (int x = box.X0; x < box.X1; x++)
            {
                colours.Add(pixel(x, y));
            }
        }
        int darkest = colours.Min(c => c.R + c.G + c.B);
        return (colours.Count(c => c.R + c.G + c.B > darkest + 300), colours.Select(c => (c.R, c.G, c.B)).Distinct().Count());
    }

    [Fact]
    public void OK_with_a_tradable_card_among_the_three_asks_before_using_it_up()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string text = (string)XDocument.Load(RepositoryFolders.Below("content", "tables", "Lang.xml")).Root!.Descendants("Object")
            .Single(o => (string?)o.Attribute("Name") == Game.Screens.SmithyUI.TradableQuestionKey).Attribute("Text")!;
        Assert.Equal([text], Values("question"));
        // The question as the player sees it: glyph pixels in the box's text, in several shades.
        (int bright, int shades) = TextPixels(run.QuestionPixelAt, run.Boxes["question"]);
        Assert.True(bright >= 40, $"the question {run.Boxes["question"]} shows {bright} text pixels");
        Assert.True(shades >= 4, $"the question {run.Boxes["question"]} is flat");
    }

    [Fact]
    public void The_parts_lie_inside_the_smithy_clear_of_one_another_and_of_the_grid()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        foreach ((string name, var (x0, y0, x1, y1)) in run.Boxes)
        {
            Assert.True(x0 >= 0 && y0 >= 0 && x1 <= run.ShotWidth && y1 <= run.ShotHeight, $"{name} ({x0}, {y0}, {x1}, {y1}) leaves the screen");
        }
        var smithy = run.Boxes["smithy"];
        Assert.False(Overlap(smithy, run.Boxes["grid"]), $"the smithy {smithy} covers the grid {run.Boxes["grid"]}");
        string[] parts = ["slot-frame-0", "slot-frame-1", "slot-frame-2", "result", "needed", "gold", "ok"];
        foreach (string part in parts)
        {
            var box = run.Boxes[part];
            Assert.True(Inside(box, smithy), $"{part} {box} lies outside the smithy {smithy}");
            foreach (string other in parts.Where(p => string.CompareOrdinal(p, part) > 0))
            {
                Assert.False(Overlap(box, run.Boxes[other]), $"{part} {box} overlaps {other} {run.Boxes[other]}");
            }
        }
    }

    [Fact]
    public void OK_sends_the_grade_1_recipe_with_the_three_cards_and_no_error_or_raw_key_shows()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string[] craft = Values("craft");
        Assert.Equal(Attribute("Craft", "CharacterCard_1", "ID"), craft[0]);
        Assert.Equal("1", craft[1]);
        Assert.Equal(((int)ItemUtil.ItemTuningType.CharacterCardComposition).ToString(CultureInfo.InvariantCulture), craft[2]);
        // The request names every selected card with its count, as the selection held them.
        Assert.Equal(string.Join(",", Values("selected")[0].Split(',').Order(StringComparer.Ordinal)), craft[3]);
        Assert.Empty(Values("errors"));
        Assert.Empty(ShownTexts.RawKeys([.. Values("texts")]));
    }
}
