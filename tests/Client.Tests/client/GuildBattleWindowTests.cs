using System.Globalization;
using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="GuildBattleScreen"/> once under the virtual display.</summary>
public sealed class GuildBattleScreenRun : InventoryScreenRun
{
    protected override string Switch => GuildBattleScreen.Switch;
}

/// <summary>
/// The guild battle panel as the start record from the game server made it, drawn over the world
/// that holds both towers (at 0.75 and 0.3 of their HP) and the fighters: each guild's name, side,
/// living count and tower gauge, the time left and the camera buttons.
/// </summary>
public class GuildBattleWindowTests(GuildBattleScreenRun run) : IClassFixture<GuildBattleScreenRun>
{
    private string Value(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Value(key);
    }

    [Fact]
    public void The_server_s_start_record_fills_both_guilds_the_time_and_the_camera_buttons_with_no_raw_key_and_no_error()
    {
        Assert.Contains("PKS_VERIFY", Value("received").Split(','));
        Assert.Equal((GuildBattleScreen.EastGuild, GuildBattleScreen.WestGuild), (Value("name-0"), Value("name-1")));
        Assert.Equal(("Rank 1", "Rank 2"), (Value("rank-0"), Value("rank-1")));
        // Account 7's two characters count once; account 9 alone stands for the second guild.
        Assert.Equal(("2/5", "1/4"), (Value("members-0"), Value("members-1")));
        // 125.9 s less the few frames before the shot.
        Assert.Equal("02:05", Value("time"));
        Assert.Equal(["East Stand", "West Stand", "View", "View"], run.Values["camera"]);
        Assert.Contains("Leave", run.Values["text"]);
        Assert.Empty(ShownTexts.RawKeys(run.Values["text"]));
        Assert.True(run.Errors.Length == 0, string.Join(Environment.NewLine, run.Errors));
    }

    public static TheoryData<string, int, float> Gauges => new()
    {
        { "the first guild's tower", 0, GuildBattleScreen.EastHp / (float)GuildBattleScreen.TowerMaxHp },
        { "the second guild's tower", 1, GuildBattleScreen.WestHp / (float)GuildBattleScreen.TowerMaxHp },
    };

    /// <summary>
    /// Along the gauge's middle line: the front bar's colour from its left end to its fraction, the
    /// dark track after it (the trailing bar jumped with the front one, so none of its colour shows).
    /// </summary>
    [Theory]
    [MemberData(nameof(Gauges))]
    public void Each_tower_gauge_s_front_bar_covers_its_HP_fraction_from_the_left(string what, int guild, float hp)
    {
        string key = guild.ToString(CultureInfo.InvariantCulture);
        float front = float.Parse(Value("front-" + key), CultureInfo.InvariantCulture), trail = float.Parse(Value("trail-" + key), CultureInfo.InvariantCulture);
        Assert.True(Math.Abs(front - hp) < 0.001f && Math.Abs(trail - hp) < 0.001f, $"{what}: the bars hold {front} and {trail}, the tower {hp}");
        Color fill = Opaque(Value("front-colour-" + key)), trailColour = Opaque(Value("trail-colour-" + key));
        var box = run.Boxes["gauge-" + key];
        Assert.True(box.X0 >= 0 && box.X1 <= run.ShotWidth && box.Y0 >= 0 && box.Y1 <= run.ShotHeight && box.X1 - box.X0 > 100, $"{what}: {box} is not on the screen");
        int y = (box.Y0 + box.Y1) / 2;
        int edge = box.X0 + (int)MathF.Round(hp * (box.X1 - box.X0));
        var wrong = new List<string>();
        int filled = 0, dark = 0;
        for (int x = box.X0 + 2; x < box.X1 - 2; x++)
        {
            if (Math.Abs(x - edge) <= 2)
            {
                continue;
            }
            Color got = run.PixelAt(x, y);
            bool ok = x < edge ? Distance(got, fill) <= 60 : got.R + got.G + got.B <= 120 && Distance(got, trailColour) > 300;
            if (ok)
            {
                _ = x < edge ? filled++ : dark++;
            }
            else
            {
                wrong.Add($"({x}, {y}) {Show(got)}");
            }
        }
        Assert.True(wrong.Count == 0 && filled > 0 && dark > 0,
            $"{what} {box} at {hp}: expected {Show(fill)} up to x {edge}, the dark track after; {filled} filled, {dark} dark, {wrong.Count} differ, first: {string.Join(", ", wrong.Take(5))}");
    }

    /// <summary>
    /// The parts of the panel lie apart: no button covers a guild's display or the time, and each
    /// guild's living count shows its light glyphs on the screen.
    /// </summary>
    [Fact]
    public void The_exit_and_camera_buttons_cover_no_guild_and_each_living_count_is_drawn()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var failures = new List<string>();
        string[] buttons = ["exit", "camera-0", "camera-1", "camera-2", "camera-3"];
        string[] shown = ["guild-0", "guild-1", "time"];
        foreach (string button in buttons)
        {
            var b = run.Boxes[button];
            foreach (string part in shown)
            {
                var p = run.Boxes[part];
                if (b.X0 < p.X1 && p.X0 < b.X1 && b.Y0 < p.Y1 && p.Y0 < b.Y1)
                {
                    failures.Add($"{button} {b} overlaps {part} {p}");
                }
            }
        }
        foreach (string count in (string[])["members-0", "members-1"])
        {
            var box = run.Boxes[count];
            bool inside = box.X0 >= 0 && box.Y0 >= 0 && box.X1 <= run.ShotWidth && box.Y1 <= run.ShotHeight;
            int glyphs = run.Count(box, c => c.R + c.G + c.B > 600);
            if (!inside || glyphs < 20)
            {
                failures.Add($"{count} {box}: {glyphs} light pixels of its text{(inside ? "" : ", off the screen")}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
