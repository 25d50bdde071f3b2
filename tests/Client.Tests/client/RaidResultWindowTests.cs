using System.Globalization;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="RaidResultScreen"/> once under the virtual display: the last frame, its boxes and the values.</summary>
public sealed class RaidResultRun : LoginRoadRun
{
    /// <summary>Screen boxes in whole pixels.</summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => RaidResultScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(RaidResultScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The raid result opened on the field by the game server's reward and damage records: the two top
/// rows and the own row with their names, damages and shares apart on the screen, the empty third row hidden, each
/// shown row's plate on the screen, and the gold and the two demo items' icons drawn in their atlas colours.
/// </summary>
public class RaidResultWindowTests(RaidResultRun run) : IClassFixture<RaidResultRun>
{
    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    /// <summary>The pixels of <paramref name="box"/> near <paramref name="colour"/>, and the box's area.</summary>
    private (int Near, int Area) Count((int X0, int Y0, int X1, int Y1) box, Color colour, int within) => run.Tally(box, c => Near(c, colour, within));

    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values.TryGetValue(key, out var v) ? v : [];
    }

    private static string Commaed(long n) => n.ToString("#,0", CultureInfo.InvariantCulture);

    [Fact]
    public void The_records_open_the_result_with_its_play_time_and_no_leave_button_and_the_road_logs_no_error_and_shows_no_raw_key()
    {
        Assert.Equal(["02:05", "False", "True"], Values("window"));
        // The reward record went through its handler: its gold toast showed before the shot.
        Assert.Equal(["Gained 500 gold."], Values("toast"));
        Assert.Empty(Values("errors"));
        ShownTexts.AssertShownWithoutKeys(run.Values, "texts");
    }

    [Fact]
    public void The_two_top_rows_and_the_own_row_show_the_records_names_damages_and_shares_and_the_third_row_hides()
    {
        var top = RaidResultScreen.Top;
        string[] expected =
        [
            $"1|{top[0].Name}|{Commaed(top[0].Damage)}|{top[0].Share}%|True",
            $"2|{top[1].Name}|{Commaed(top[1].Damage)}|{top[1].Share}%|True",
        ];
        string[] rows = Values("rows");
        Assert.Equal(3, rows.Length);
        Assert.Equal(expected, rows[..2]);
        Assert.EndsWith("|False", rows[2], StringComparison.Ordinal);
        // The demo language's own-place text, "Rank {Rank}", before the share.
        string own = string.Create(CultureInfo.InvariantCulture, $"Rank {RaidResultScreen.OwnPlace}({RaidResultScreen.OwnShare}%)");
        Assert.Equal([$"-|{RoadScript.AccountName}|{Commaed(RaidResultScreen.OwnDamage)}|{own}|True"], Values("own"));
        Assert.Contains(own, Values("texts"));
    }

    [Fact]
    public void On_the_screen_each_shown_row_draws_its_plate_over_the_frame()
    {
        Color plate = Parse(Values("plate")[0]);
        var failures = new List<string>();
        foreach (string name in new[] { "row0", "row1", "own" })
        {
            var box = Box(name);
            // What lies under the plate: the frame just left of it, at its middle height.
            Color under = run.PixelAt(box.X0 - 12, (box.Y0 + box.Y1) / 2);
            float a = plate.A / 255f;
            var drawn = new Color((byte)(plate.R * a + under.R * (1 - a)), (byte)(plate.G * a + under.G * (1 - a)), (byte)(plate.B * a + under.B * (1 - a)), (byte)255);
            var (near, area) = Count(box, drawn, 12);
            if (area < 20000 || near < area / 2)
            {
                failures.Add($"{name} {box}: {near} of {area} pixels show the plate {drawn.R} {drawn.G} {drawn.B} over {under.R} {under.G} {under.B}");
            }
            // The frame beside the plate is darker than the plate on it.
            if (under.B + 6 > drawn.B)
            {
                failures.Add($"{name}: the frame beside it ({under.R} {under.G} {under.B}) is no darker than its plate");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void On_the_screen_each_row_s_damage_and_share_stand_apart()
    {
        var failures = new List<string>();
        foreach (string name in new[] { "row0", "row1", "own" })
        {
            var plate = Box(name);
            var damage = Box(name + "-damage");
            var share = Box(name + "-share");
            // The columns of the row that draw text (the plate is dark), from the damage's left to the share's right.
            var lit = new List<int>();
            for (int x = Math.Max(0, damage.X0); x < Math.Min(run.ShotWidth, share.X1); x++)
            {
                for (int y = plate.Y0 + 4; y < plate.Y1 - 4; y++)
                {
                    Color c = run.PixelAt(x, y);
                    if (c.R + c.G + c.B > 450)
                    {
                        lit.Add(x);
                        break;
                    }
                }
            }
            int widest = lit.Zip(lit.Skip(1), (a, b) => b - a - 1).DefaultIfEmpty(0).Max();
            if (lit.Count == 0 || widest < 10)
            {
                failures.Add($"{name}: no gap of 10 pixels between its damage and its share text (widest {widest})");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void The_reward_cells_show_the_gold_then_the_demo_items_with_their_counts_each_icon_in_its_atlas_colour_on_the_screen()
    {
        string[][] icons = [.. Values("icons").Select(i => i.Split('|'))];
        var rewards = RaidResultScreen.Rewards;
        Assert.Equal(1 + rewards.Length, icons.Length);
        Assert.Equal(["-", Commaed(RaidResultScreen.Gold)], icons[0][..2]);
        Assert.Equal(rewards.Select(r => (r.Name, r.Count.ToString(CultureInfo.InvariantCulture))), icons.Skip(1).Select(i => (i[0], i[1])));
        // Every cell its own picture, each in its atlas.
        Assert.Equal(icons.Length, icons.Select(i => i[2]).Distinct().Count());
        var failures = new List<string>();
        for (int i = 0; i < icons.Length; i++)
        {
            string[] icon = icons[i];
            if (icon[4] == "none" || icon[5] != "True")
            {
                failures.Add($"icon {i} '{icon[2]}' in '{icon[3]}': atlas colour {icon[4]}, shown {icon[5]}");
                continue;
            }
            // The picture's figure (its centre) and its ground (near a corner), each its atlas colour; the count's digits cover a little.
            var box = Box("icon" + i.ToString(CultureInfo.InvariantCulture));
            var (figure, area) = Count(box, Parse(icon[4]), 30);
            var (ground, _) = Count(box, Parse(icon[6]), 30);
            if (area < 1000 || figure < area / 10 || figure + ground < area * 3 / 5)
            {
                failures.Add($"icon {i} '{icon[2]}': {figure} + {ground} of {area} pixels show its atlas colours {icon[4]} and {icon[6]}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
