using System.Globalization;
using System.Text.Json;
using Game.Screens;
using Game.Tests.Net;

namespace Game.Tests.Startup;

/// <summary>The login road and the named account's lodge under the virtual display: both lodge shots and the boxes the program wrote.</summary>
public sealed class LodgeRun : LoginRoadRun
{
    private readonly Dictionary<string, Raylib_cs.Color[]> m_shots = [];

    /// <summary>The boxes by shot ("lodge", "ready") and name, in whole pixels.</summary>
    public Dictionary<(string Shot, string Name), (int X0, int Y0, int X1, int Y1)> Boxes { get; } = [];

    public Raylib_cs.Color ShotPixelAt(string shot, int x, int y) => m_shots[shot][y * ShotWidth + x];

    protected override string Switch => LodgeScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        m_shots["lodge"] = LoadPixels(LodgeScreen.LodgeShotOf(shotPath), out _, out _);
        m_shots["ready"] = LoadPixels(LodgeScreen.ReadyShotOf(shotPath), out _, out _);
        foreach (string line in File.ReadAllLines(LodgeScreen.BoxesOf(shotPath)))
        {
            string[] f = line.Split(' ');
            int At(int i) => (int)MathF.Round(float.Parse(f[i], CultureInfo.InvariantCulture));
            Boxes[(f[0], f[1])] = (At(2), At(3), At(4), At(5));
        }
    }
}

/// <summary>
/// The lodge as the window drew it through the main camera: the three figures on their seats,
/// the slot count, the warden's pick and join by the pointer, its walk to ready place 0 and the
/// start that takes the party to the field's server.
/// </summary>
public class LodgeWindowTests(LodgeRun run) : IClassFixture<LodgeRun>
{
    private static readonly string s_warden = LodgeToFieldScript.Party[0].ToString(CultureInfo.InvariantCulture);

    private int Count(string shot, (int X0, int Y0, int X1, int Y1) box, string colour)
    {
        int n = 0;
        for (int y = Math.Max(0, box.Y0); y <= Math.Min(run.ShotHeight - 1, box.Y1); y++)
        {
            for (int x = Math.Max(0, box.X0); x <= Math.Min(run.ShotWidth - 1, box.X1); x++)
            {
                if (FieldWindowTests.IsColour(run.ShotPixelAt(shot, x, y), colour))
                {
                    n++;
                }
            }
        }
        return n;
    }

    private static int Area((int X0, int Y0, int X1, int Y1) box) => (box.X1 - box.X0 + 1) * (box.Y1 - box.Y0 + 1);

    /// <summary>The figure's box in the shot, its colour, and the other figures' boxes in that shot.</summary>
    public static TheoryData<string, string, string> FigureBoxes => new()
    {
        { "lodge", "warden", "blue" },
        { "lodge", "ranger", "green" },
        { "lodge", "mystic", "purple" },
        { "ready", "warden", "blue" },
    };

    [Theory]
    [MemberData(nameof(FigureBoxes))]
    public void The_figure_s_colour_fills_its_projected_box_on_the_screen(string shot, string name, string colour)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var box = run.Boxes[(shot, name)];
        Assert.True(box.X0 >= 0 && box.Y0 >= 0 && box.X1 < run.ShotWidth && box.Y1 < run.ShotHeight, $"{name}'s box {box} leaves the screen");
        int inside = Count(shot, box, colour);
        Assert.True(inside > Area(box) / 6, $"{inside} {colour} pixels in the {Area(box)} of {name}'s box in the {shot} shot");
        foreach (var (_, other, otherColour) in LodgeScreen.Figures)
        {
            if (other != name && run.Boxes.TryGetValue((shot, other), out var otherBox))
            {
                int stray = Count(shot, otherBox, colour);
                Assert.True(stray < inside / 10, $"{stray} {colour} pixels in the box of {other} in the {shot} shot");
            }
        }
    }

    [Fact]
    public void The_warden_left_its_seat_for_ready_place_0()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var seat = run.Boxes[("lodge", "warden")];
        // The seat is empty once the warden stands at the ready place.
        int left = Count("ready", seat, "blue");
        Assert.True(left < Count("lodge", seat, "blue") / 10, $"{left} blue pixels still on the warden's seat");
        string[] offset = run.Values["readyAt"];
        Assert.All(offset, v => Assert.InRange(float.Parse(v, CultureInfo.InvariantCulture), -5f, 5f));
    }

    [Fact]
    public void The_lodge_counts_three_of_eight_slots_and_the_road_from_the_pick_to_the_field_sends_what_the_servers_expect()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var v = run.Values;
        Assert.Equal(["3/8"], v["slots"]);
        Assert.Equal([ClientLodge.LodgeFieldOfView.ToString(CultureInfo.InvariantCulture)], v["camera"]);
        // The warden's menu outside the team with a free place: join, move, delete.
        Assert.Equal(["Warden", nameof(ClientLodge.JoinTeam), nameof(ClientLodge.MoveSlot), nameof(ClientLodge.DeleteMessageBox)], v["menu"]);
        Assert.Contains("Join Team", v["menuTexts"]);
        Assert.Equal([s_warden + " 0 0"], v["team"]);
        Assert.Equal([s_warden + " 0 0", "False"], v["start"]);
        // The field's server took the verify of a game session, not of the lobby.
        Assert.Equal(["False"], v["verify"]);
        Assert.Empty(v["errors"]);
    }

    [Fact]
    public void The_slot_count_is_drawn_on_the_account_strip()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        int[] r = [.. run.Values["slotsRect"].Select(v => (int)MathF.Round(float.Parse(v, CultureInfo.InvariantCulture)))];
        Assert.True(r[0] >= 0 && r[1] >= 0 && r[2] < run.ShotWidth && r[3] < run.ShotHeight && r[2] > r[0] && r[3] > r[1],
            $"the slot label ({string.Join(", ", r)}) is not on the screen");
        // Light letters on the dark strip.
        int lit = 0;
        for (int y = r[1]; y <= r[3]; y++)
        {
            for (int x = r[0]; x <= r[2]; x++)
            {
                var c = run.ShotPixelAt("lodge", x, y);
                lit += c.R > 170 && c.G > 170 && c.B > 170 ? 1 : 0;
            }
        }
        Assert.True(lit >= 20, $"{lit} light pixels in the slot label's rectangle");
    }

    [Theory]
    [InlineData("lodgeTexts")]
    [InlineData("menuTexts")]
    public void No_raw_text_key_is_shown(string screen)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        ShownTexts.AssertShownWithoutKeys(run.Values, screen);
    }
}
