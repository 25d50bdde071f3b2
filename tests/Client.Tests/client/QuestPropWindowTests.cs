using Game.Screens;
using Game.Tables;
using Game.World;
using Raylib_cs;

namespace Game.Tests.Startup;

/// <summary>The quest prop's road under the virtual display: the shot with the seal, the last shot after its removal, the values and the boxes.</summary>
public sealed class QuestPropRun : LoginRoadRun
{
    private Color[] m_prop = [];

    /// <summary>The seal's projected box, in whole pixels: "prop" in the first shot, "ground" (the same place) in the last.</summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    /// <summary>A pixel of a shot: "prop", or "ground" (the last frame).</summary>
    public Color Pixel(string shot, int x, int y) => shot == "ground" ? PixelAt(x, y) : m_prop[y * ShotWidth + x];

    protected override string Switch => QuestPropScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        m_prop = LoadPixels(QuestPropScreen.PropShotOf(shotPath), out _, out _);
        Boxes = ReadBoxes(QuestPropScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The tomb seal on the field: placed by the client while its quest is in progress, the quest's
/// start text closed by the player's taps, the seal drawn in its body's colour where it stands
/// beside the party, its use reported when the player taps it, and gone, with the ground showing
/// there, once the server has taken it.
/// </summary>
public class QuestPropWindowTests(QuestPropRun run) : IClassFixture<QuestPropRun>
{
    /// <summary>The villager figure's body colour the seal wears, before light and shade.</summary>
    private static readonly Color s_body = new(150, 110, 70, 255);

    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values[key];
    }

    /// <summary>The pixels of the box in the shot whose hue is the body's: red over green over blue, in its proportions.</summary>
    private int BodyPixels(string shot) => Count(shot, c => c.R > c.G + 15 && c.G > c.B + 15 && c.R < 240
        && Math.Abs((c.R - c.B) / (float)Math.Max(1, (int)c.R) - (s_body.R - s_body.B) / (float)s_body.R) < 0.2f);

    /// <summary>
    /// The pixels of the box in the shot that the windows' panel colour could have made, laid at
    /// its opacity over anything: each channel no less than the panel's share and no more than that
    /// plus what shows through.
    /// </summary>
    private int PanelPixels(string shot)
    {
        Game.Engine.Render.Color panel = TemplateParts.PanelColor;
        float a = panel.A / 255f;
        bool Near(byte value, byte of) => value >= of * a - 2 && value <= of * a + 255 * (1 - a) + 2;
        return Count(shot, c => Near(c.R, panel.R) && Near(c.G, panel.G) && Near(c.B, panel.B));
    }

    private int Count(string shot, Func<Color, bool> match)
    {
        var (x0, y0, x1, y1) = run.Boxes[shot];
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(run.ShotHeight, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(run.ShotWidth, x1); x++)
            {
                if (match(run.Pixel(shot, x, y)))
                {
                    count++;
                }
            }
        }
        return count;
    }

    [Fact]
    public void The_party_reaches_the_field_and_the_client_logs_no_error()
    {
        Assert.Equal([QuestPropScreen.FieldName], Values("map"));
        Assert.Empty(Values("errors"));
    }

    [Fact]
    public void The_start_text_closes_by_taps_on_its_page_and_its_reply_and_the_taps_move_nobody()
    {
        Assert.Equal(["page: An old seal bars the Hollow Tomb.", "choice: I will break it.", "open False False"], Values("dialogue"));
        Assert.Equal(["True"], Values("leaderStays"));
    }

    [Fact]
    public void A_tap_on_the_seal_walks_the_leader_into_its_reach_and_reports_its_quest_placement_and_condition()
    {
        Assert.Equal([$"{QuestPropScreen.TombSeal} 0 {(int)QuestConditionType.Object}"], Values("use"));
        float reach = float.Parse(Values("leaderReach")[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(reach, 0f, Component_Dialog.DefaultClickRange);
    }

    [Fact]
    public void The_quest_in_progress_places_one_seal_at_its_point_under_its_name()
    {
        Assert.Equal(["q_tombseal qo_tombseal 0 True"], Values("placements"));
        Assert.Equal(["Tomb Seal", "775 600 180"], Values("seal"));
    }

    [Fact]
    public void The_seal_s_colour_fills_its_box_and_after_the_removal_the_ground_shows_there()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var (x0, y0, x1, y1) = run.Boxes["prop"];
        int area = (x1 - x0) * (y1 - y0);
        Assert.True(area > 400, $"the seal's box is only {area} pixels");
        int before = BodyPixels("prop");
        int after = BodyPixels("ground");
        Assert.True(before > area / 4, $"{before} of {area} pixels of the seal's box are its colour");
        // The start text's window, had it stayed open, would lie over the seal's lower half.
        int covered = PanelPixels("prop");
        Assert.True(covered < area / 50, $"{covered} of {area} pixels of the seal's box are the dialogue panel's colour");
        Assert.True(after < area / 50, $"{after} of {area} pixels keep the seal's colour after its removal");
        Assert.Equal(["q_tombseal 0 False"], Values("afterRemoval"));
    }
}
