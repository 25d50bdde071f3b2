using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>The reward choice's road under the virtual display: the panel, the choice before and after the tap, the last frame, the values and the rows' boxes.</summary>
public sealed class QuestRewardRun : LoginRoadRun
{
    private Color[] m_choice = [];
    private Color[] m_selected = [];

    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    /// <summary>A pixel of the choice before the row's tap ("choice") or after it ("selected").</summary>
    public Color Pixel(string shot, int x, int y) => (shot == "choice" ? m_choice : m_selected)[y * ShotWidth + x];

    protected override string Switch => QuestRewardScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        m_choice = LoadPixels(QuestRewardScreen.ChoiceShotOf(shotPath), out _, out _);
        m_selected = LoadPixels(QuestRewardScreen.SelectedShotOf(shotPath), out _, out _);
        Boxes = ReadBoxes(QuestRewardScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The reward choice of a quest waiting for completion, reached by the player's taps on the
/// field: the tracker row opens the panel alone, its reward button the choice, whose rows list the
/// bundle's items that the party can equip first; a tapped row shows its selection image, and the
/// confirm sends the item's position in the bundle's list to the server.
/// </summary>
public class QuestRewardChoiceWindowTests(QuestRewardRun run) : IClassFixture<QuestRewardRun>
{
    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values[key];
    }

    /// <summary>The pixels of the box, from column <paramref name="from"/> on, that <paramref name="match"/> takes (given x and y).</summary>
    private int Count(string box, Func<int, int, bool> match, int from = 0)
    {
        var (x0, y0, x1, y1) = run.Boxes[box];
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(run.ShotHeight, y1); y++)
        {
            for (int x = Math.Max(Math.Max(0, x0), from); x < Math.Min(run.ShotWidth, x1); x++)
            {
                if (match(x, y))
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>
    /// The pixels of the box, right of the tooltip that the tap opens over the left of the rows,
    /// that differ between the choice before and after the row's tap.
    /// </summary>
    private int Changed(string box) => Count(box, (x, y) => Distance(run.Pixel("choice", x, y), run.Pixel("selected", x, y)) > 30,
        run.Boxes.TryGetValue("tooltip", out var tip) ? tip.X1 + 2 : 0);

    /// <summary>The pixels of the box in the choice's shot (before the tooltip) of a strong colour, as the item icons are drawn; the panel is a dark grey.</summary>
    private int Coloured(string box) => Count(box, (x, y) =>
    {
        Color c = run.Pixel("choice", x, y);
        return Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 50;
    });

    private int Area(string box)
    {
        var (x0, y0, x1, y1) = run.Boxes[box];
        return (x1 - x0) * (y1 - y0);
    }

    [Fact]
    public void The_party_reaches_the_field_and_the_client_logs_no_error()
    {
        Assert.Equal([QuestPropScreen.FieldName], Values("map"));
        Assert.Empty(Values("errors"));
    }

    [Fact]
    public void The_waiting_quest_s_tracker_row_opens_its_panel_alone_with_the_reward_button()
    {
        Assert.Equal("Wolf Cull", Values("tracker")[0]);
        Assert.Equal(["Wolf Cull", "Collect your reward", "Cancel", "True"], Values("panel")[..4]);
        Assert.NotEqual("0", Values("panel")[4]);
    }

    [Fact]
    public void The_choice_lists_the_items_the_party_can_equip_first_with_their_bundle_positions_and_marks()
    {
        // name, position in the bundle's list, look (1: nobody can equip), class marks shown
        Assert.Equal(["sword_iron 4 0 1", "ring_copper 5 0 3", "hide_wolf 0 1 0", "ore_iron 1 1 0", "potion_red 2 1 0", "potion_blue 3 1 0"],
            Values("rows"));
    }

    [Fact]
    public void The_tapped_row_alone_shows_the_selection_image_and_the_confirm_sends_its_bundle_position()
    {
        Assert.Equal([QuestRewardScreen.Picked, "False", "True", "False", "False", "False", "False"], Values("selected"));
        Assert.Equal([$"{QuestRewardScreen.Wolfcull} 2 5"], Values("command"));
        // The server's completion closes the choice and the panel opened alone.
        Assert.Equal(["False", "False"], Values("after"));
    }

    [Fact]
    public void The_selection_image_shows_over_the_tapped_row_and_nowhere_else()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        int picked = int.Parse(Values("pickedRow")[0], System.Globalization.CultureInfo.InvariantCulture);
        string row = "row" + picked;
        Assert.True(Area(row) > 10_000, $"the row's box is only {Area(row)} pixels");
        Assert.True(Changed(row) > 400, $"{Changed(row)} pixels of the tapped row changed with its selection");
        Assert.True(Changed("row0") < 20, $"{Changed("row0")} pixels of the first row changed");
        Assert.True(Changed("row2") < 20, $"{Changed("row2")} pixels of the third row changed");
    }

    [Fact]
    public void The_confirm_button_stays_in_view_beside_the_tooltip()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var confirm = run.Boxes["confirm"];
        var tooltip = run.Boxes["tooltip"];
        Assert.True(confirm.X1 - Math.Max(confirm.X0, tooltip.X1) > (confirm.X1 - confirm.X0) * 3 / 4,
            $"the tooltip ({tooltip}) covers the confirm button ({confirm})");
    }

    [Theory]
    [InlineData("icon0")]
    [InlineData("icon1")]
    [InlineData("icon2")]
    [InlineData("icon4")]
    public void Each_row_shows_its_item_s_icon(string box)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.True(Area(box) > 2000, $"the icon's box is only {Area(box)} pixels");
        Assert.True(Coloured(box) > Area(box) / 3, $"{Coloured(box)} of {Area(box)} pixels of {box} are of the icon's colours");
    }
}
