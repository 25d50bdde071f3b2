using System.Globalization;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>The road into the dungeon under the virtual display: the four shots, the values and the boxes the program wrote.</summary>
public sealed class DungeonHudRun : LoginRoadRun
{
    private readonly Dictionary<string, Color[]> m_shots = new(StringComparer.Ordinal);

    /// <summary>The widgets' screen boxes in whole pixels, taken with the entry shot (the strip and the gauge do not move).</summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    /// <summary>A pixel of a shot: "entry", "hit", "dead", or "revived" (the last frame).</summary>
    public Color Pixel(string shot, int x, int y) => shot == "revived" ? PixelAt(x, y) : m_shots[shot][y * ShotWidth + x];

    protected override string Switch => DungeonHudScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        m_shots["entry"] = LoadPixels(DungeonHudScreen.EntryShotOf(shotPath), out _, out _);
        m_shots["hit"] = LoadPixels(DungeonHudScreen.HitShotOf(shotPath), out _, out _);
        m_shots["dead"] = LoadPixels(DungeonHudScreen.DeadShotOf(shotPath), out _, out _);
        Boxes = ReadBoxes(DungeonHudScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The field HUD following the server in the dungeon: the strip's panels, the leader's and the
/// keep modes' looks, the buff markers, the boss gauge in its bars and colours, a hit, the party's
/// death with the dungeon's choices, the town revival pressed and the server's revive.
/// </summary>
public class DungeonHudWindowTests(DungeonHudRun run) : IClassFixture<DungeonHudRun>
{
    private IEnumerable<Color> Pixels(string shot, string box)
    {
        var (x0, y0, x1, y1) = run.Boxes[box];
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                yield return run.Pixel(shot, x, y);
            }
        }
    }

    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values[key];
    }

    [Fact]
    public void The_party_enters_the_dungeon_and_the_client_logs_no_error()
    {
        Assert.Equal([DungeonHudScreen.DungeonName], Values("map"));
        Assert.Empty(Values("errors"));
    }

    [Fact]
    public void The_three_panels_show_each_character_s_name_level_and_hp()
    {
        Assert.Equal(["Warden|Lv.12|640|False", "Ranger|Lv.12|450|False", "Mystic|Lv.12|900|False"], Values("panels-entry"));
    }

    [Fact]
    public void The_leader_s_panel_has_the_leader_look_and_the_keep_looks_follow_the_server_s_modes()
    {
        // Landscape screen: the leader's mask is the landscape one, the others the plain one.
        Assert.Equal(["cha_mask_p", "cha_mask_on_p3", "cha_mask_p"], Values("leaderLooks"));
        // The warden in semi auto and the ranger in full auto show the active look, the mystic (off) the other.
        Assert.Equal(["1 0", "1 0", "0 1"], Values("keepLooks"));
        // The switch shows the leader's state.
        Assert.Equal(["AutoOn"], Values("autoSwitch"));
    }

    [Fact]
    public void The_warden_s_buff_marker_counts_its_two_buffs_and_its_skill_cools_down()
    {
        // Marker alpha, count, debuff marker alpha, icons shown.
        string[] markers = Values("buffMarkers");
        Assert.Equal("1 2 0 2", markers[0]);
        Assert.All(markers[1..], m => Assert.StartsWith("0 ", m, StringComparison.Ordinal));
        string[] cooldown = Values("cooldown");
        Assert.Equal("True", cooldown[0]);
        float fill = float.Parse(cooldown[1], CultureInfo.InvariantCulture);
        Assert.True(fill is > 0f and < 1f, $"the cooldown sweep is at {fill}");
        Assert.NotEqual("", cooldown[2]);
    }

    [Fact]
    public void The_boss_gauge_shows_two_bars_left_the_front_bar_full_in_its_colour_over_the_lower_bar_s()
    {
        string[] gauge = Values("gauge-entry");
        Assert.Equal(["X 2", "2,000/3,000", "1", "1"], gauge[..4]);
        // Bar 1 of 0 to 2: the second front colour, the first one beneath.
        Assert.Equal(["226 132 28", "255 226 160", "200 36 36"], gauge[4..]);
        string[] hit = Values("gauge-hit");
        Assert.Equal(["X 2", "1,500/3,000", "0.5", "0.5", "226 132 28", "255 226 160", "200 36 36"], hit);
    }

    /// <summary>The columns of the gauge, along a row near its top edge (above the HP text), that show a colour.</summary>
    private int[] Columns(string shot, Color colour)
    {
        var (x0, y0, x1, _) = run.Boxes["gauge"];
        int y = y0 + 3;
        return [.. Enumerable.Range(x0 + 1, x1 - x0 - 2).Where(x => Distance(run.Pixel(shot, x, y), colour) < 40)];
    }

    [Fact]
    public void In_the_screenshot_the_strip_shows_and_the_front_bar_fills_the_gauge_then_half_of_it_after_the_hit()
    {
        string[] gauge = Values("gauge-entry");
        Color front = Opaque(gauge[4]), beneath = Opaque(gauge[6]);
        var (x0, _, x1, _) = run.Boxes["gauge"];
        int width = x1 - x0;
        int[] full = Columns("entry", front);
        Assert.True(full.Length >= width * 95 / 100, $"{full.Length} of {width} columns show the front colour at the entry");
        Assert.True(Columns("entry", beneath).Length < width / 50, "the lower bar shows through the full front bar");
        // After the hit (the trailing bar has slid down too): the front bar to the middle, the lower bar's colour past it.
        int[] half = Columns("hit", front);
        float middle = x0 + width / 2f;
        Assert.True(half.Length > 0 && Math.Abs(half.Max() + 1 - middle) <= 3 && half.Min() <= x0 + 2, $"the front bar runs from {half.FirstOrDefault()} to {half.LastOrDefault()}, the middle is {middle}");
        int[] lower = Columns("hit", beneath);
        Assert.True(lower.Length >= width * 45 / 100 && lower.Min() >= middle - 3, $"{lower.Length} columns of the lower bar's colour from {lower.FirstOrDefault()}");
        // The strip is drawn: each panel's background is lit.
        foreach (string name in new[] { "warden", "ranger", "mystic" })
        {
            float lit = Pixels("entry", "bg-patch-" + name).Average(Brightness);
            Assert.True(lit > 60, $"{name}'s panel background has a brightness of {lit}");
        }
    }

    /// <summary>The gauge's pixels along a row near its top edge, above the HP text.</summary>
    private IEnumerable<Color> GaugeRow(string shot)
    {
        var (x0, y0, x1, _) = run.Boxes["gauge"];
        return Enumerable.Range(x0 + 1, x1 - x0 - 2).Select(x => run.Pixel(shot, x, y0 + 3));
    }

    [Fact]
    public void When_the_three_fall_the_death_window_offers_the_dungeon_s_choices_and_the_panels_turn_grey()
    {
        // ItemOnly: return, town and item; not in place.
        Assert.Equal(["0_ReturnToGameServer", "2_ReviveInTown", "3_ReviveByItem"], Values("deadChoices"));
        Assert.All(Values("panels-dead"), p => Assert.EndsWith("|True", p, StringComparison.Ordinal));
        // The window's backdrop dims the whole screen; the grey halves the panels once more. The
        // gauge, unchanged since the hit, gives the backdrop's share.
        float backdrop = GaugeRow("dead").Average(Brightness) / GaugeRow("hit").Average(Brightness);
        foreach (string name in new[] { "warden", "ranger", "mystic" })
        {
            float ratio = Pixels("dead", "bg-patch-" + name).Average(Brightness) / Pixels("entry", "bg-patch-" + name).Average(Brightness);
            Assert.True(ratio / backdrop is >= 0.35f and <= 0.65f, $"{name}'s panel: {ratio} of its brightness under a backdrop of {backdrop}");
        }
    }

    [Fact]
    public void The_town_press_sends_the_town_revival_and_the_server_s_revive_closes_the_window_and_recolours_the_panels()
    {
        Assert.Equal(["1"], Values("revives"));
        Assert.All(Values("panels-revived"), p => Assert.EndsWith("|False", p, StringComparison.Ordinal));
        foreach (string name in new[] { "warden", "ranger", "mystic" })
        {
            Color[] before = [.. Pixels("entry", "bg-patch-" + name)], after = [.. Pixels("revived", "bg-patch-" + name)];
            float b = before.Average(Brightness), a = after.Average(Brightness);
            Assert.True(Math.Abs(a - b) <= b * 0.1f, $"{name}'s panel is at {a} after the revive, {b} before the fall");
        }
    }
}
