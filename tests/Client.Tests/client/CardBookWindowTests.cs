using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="CardBookScreen"/> once under the virtual display: the shot, the boxes and the values it wrote.</summary>
public sealed class CardBookRun : LoginRoadRun
{
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => CardBookScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(CardBookScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The card book opened from the field's main menu by the pointer, on its ranged tab, as the window
/// drew it: the ranger with 10 of its 10 pieces, a full slider, the craft button in colour and the
/// card's picture; the parts inside the entry, apart from one another, no error line and no raw key.
/// </summary>
public class CardBookWindowTests(CardBookRun run) : IClassFixture<CardBookRun>
{
    private string[] Values(string key) => run.Values.TryGetValue(key, out var v) ? v : [];

    /// <summary>The colours of the box's middle half.</summary>
    private List<Color> Middle((int X0, int Y0, int X1, int Y1) b)
    {
        int w = (b.X1 - b.X0) / 4, h = (b.Y1 - b.Y0) / 4;
        var colours = new List<Color>();
        for (int y = b.Y0 + h; y < b.Y1 - h; y++)
        {
            for (int x = b.X0 + w; x < b.X1 - w; x++)
            {
                colours.Add(run.PixelAt(x, y));
            }
        }
        return colours;
    }

    [Fact]
    public void The_ranged_tab_lists_the_ranger_with_ten_of_ten_pieces_and_its_badge_and_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(["ranger"], Values("listed"));
        Assert.Equal(["10/10", "1.00", "card_ranger", "Ranger"], Values("entry"));
        Assert.Equal(["True"], Values("badge"));
        Assert.Empty(Values("errors"));
        Assert.Empty(ShownTexts.RawKeys([.. Values("texts")]));
    }

    [Fact]
    public void The_slider_is_full_and_the_craft_button_is_in_colour()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // The fill is green across the whole track: no dark track pixel shows.
        List<Color> slider = Middle(run.Boxes["slider"]);
        Assert.All(slider, c => Assert.True(c.G > c.R + 60 && c.G > c.B + 40, $"slider pixel {c.R},{c.G},{c.B}"));
        // The button's face is blue, not grey.
        List<Color> craft = Middle(run.Boxes["craft"]);
        double blue = craft.Average(c => c.B - (c.R + c.G) / 2.0);
        Assert.True(blue > 40, $"the craft button's blue excess is {blue:0}");
    }

    [Fact]
    public void The_entry_s_parts_lie_inside_it_apart_from_one_another_and_on_the_screen()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var entry = run.Boxes["entry"];
        Assert.True(entry.X0 >= 0 && entry.Y0 >= 0 && entry.X1 <= run.ShotWidth && entry.Y1 <= run.ShotHeight, $"the entry {entry} leaves the screen");
        string[] parts = ["picture", "name", "slider", "count", "craft", "summary"];
        foreach (string part in parts)
        {
            Assert.True(Inside(run.Boxes[part], entry), $"{part} {run.Boxes[part]} outside the entry {entry}");
        }
        for (int i = 0; i < parts.Length; i++)
        {
            for (int j = i + 1; j < parts.Length; j++)
            {
                Assert.True(Apart(run.Boxes[parts[i]], run.Boxes[parts[j]]), $"{parts[i]} and {parts[j]} overlap");
            }
        }
        Assert.True(Apart(run.Boxes["title"], entry), "the entry runs into the frame's title");
        // The picture is drawn: it is not the entry's flat backdrop.
        Assert.True(Middle(run.Boxes["picture"]).Select(c => (c.R, c.G, c.B)).Distinct().Count() > 1, "the card picture is flat");
    }
}
