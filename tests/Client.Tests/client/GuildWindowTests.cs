using System.Globalization;
using Game.Screens;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="GuildWindowScreen"/> once under the virtual display: the last frame, its boxes and the values.</summary>
public sealed class GuildWindowRun : LoginRoadRun
{
    /// <summary>Screen boxes in whole pixels.</summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => GuildWindowScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(GuildWindowScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The guild window opened from the field's main menu by the pointer, the guild of three the game
/// server sent, its member tab tapped: the master's row first whatever order the server listed
/// the members in, the own row on its own background sprite, the rows laid out one under the other below the tabs.
/// </summary>
public class GuildWindowTests(GuildWindowRun run) : IClassFixture<GuildWindowRun>
{
    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    private static bool Near(Color a, Color b) => Shot.Near(a, b, 12);

    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values.TryGetValue(key, out var v) ? v : [];
    }

    /// <summary>The rows top to bottom: name, row object, background sprite ("-" for none), atlas, the sprite's centre colour (RGBA or "none"), the widget's colour.</summary>
    private string[][] Rows() => [.. Values("rows").Select(r => r.Split(' '))];

    [Fact]
    public void The_menu_entry_opens_the_window_whose_member_tab_shows_the_guild_after_its_tap_and_the_road_logs_no_error_and_shows_no_raw_key()
    {
        // The frame's lit tab, the member page shown and its placeholder for players without a guild hidden.
        Assert.Equal(["Members", "True", "False"], Values("tab"));
        Assert.Empty(Values("errors"));
        ShownTexts.AssertShownWithoutKeys(run.Values, "texts");
    }

    [Fact]
    public void The_master_s_row_comes_first_though_the_server_listed_it_last_with_the_name_in_the_master_s_colour()
    {
        string[][] rows = Rows();
        Assert.Equal(GuildWindowScreen.Members.Length, rows.Length);
        Assert.Equal((GuildWindowScreen.Master, GuildMemberObject.MasterRowName), (rows[0][0], rows[0][1]));
        Assert.Equal([GuildWindowScreen.Other, GuildWindowScreen.Own], rows[1..].Select(r => r[0]).Order(StringComparer.Ordinal));
        Assert.All(rows[1..], r => Assert.Equal(GuildMemberObject.MemberRowName, r[1]));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, GuildMemberObject.MasterNameFormat, GuildWindowScreen.Master), Values("names")[0]);
        Assert.Equal(rows[1..].Select(r => r[0]), Values("names")[1..]);
    }

    [Fact]
    public void Only_the_own_row_takes_the_own_background_sprite()
    {
        foreach (string[] row in Rows())
        {
            Assert.Equal((row[0], row[0] == GuildWindowScreen.Own), (row[0], row[2] == GuildMemberObject.OwnRowSprite));
        }
    }

    [Fact]
    public void The_rows_lie_on_the_screen_below_the_tabs_one_under_the_other_in_their_order()
    {
        var screen = (0, 0, run.ShotWidth, run.ShotHeight);
        int strip = run.Boxes.Where(b => b.Key.StartsWith("tab", StringComparison.Ordinal)).Max(b => b.Value.Y1);
        Assert.Equal(6, run.Boxes.Keys.Count(k => k.StartsWith("tab", StringComparison.Ordinal)));
        var boxes = Rows().Select(r => (Name: r[0], Box: Box("row-" + r[0]))).ToList();
        for (int i = 0; i < boxes.Count; i++)
        {
            var (name, box) = boxes[i];
            Assert.True(Inside(box, screen) && box.Y0 >= strip, $"{name} {box} leaves the screen or reaches into the tab strip, which ends at {strip}");
            Assert.True(i == 0 || boxes[i - 1].Box.Y1 <= box.Y0, $"{name} {box} does not lie below {boxes[Math.Max(0, i - 1)].Name}");
        }
    }

    [Fact]
    public void Each_row_draws_its_background_the_own_row_its_own_sprite_s_colour()
    {
        var failures = new List<string>();
        foreach (string[] f in Rows())
        {
            if (f[4] == "none")
            {
                failures.Add($"{f[0]}: its background '{f[2]}' is not in the atlas '{f[3]}'");
                continue;
            }
            Color flat = new(byte.Parse(f[4], CultureInfo.InvariantCulture), byte.Parse(f[5], CultureInfo.InvariantCulture), byte.Parse(f[6], CultureInfo.InvariantCulture), (byte)255);
            // The row sprites are bars: their upper half is the colour lightened by a quarter.
            Color upper = new((byte)(flat.R + (255 - flat.R) / 4), (byte)(flat.G + (255 - flat.G) / 4), (byte)(flat.B + (255 - flat.B) / 4), (byte)255);
            var box = Box("row-" + f[0]);
            int area = (box.X1 - box.X0) * (box.Y1 - box.Y0), near = 0;
            for (int y = Math.Max(0, box.Y0); y < Math.Min(run.ShotHeight, box.Y1); y++)
            {
                for (int x = Math.Max(0, box.X0); x < Math.Min(run.ShotWidth, box.X1); x++)
                {
                    Color seen = run.PixelAt(x, y);
                    near += Near(seen, flat) || Near(seen, upper) ? 1 : 0;
                }
            }
            // The labels, the character sprites and the sliced rim take the rest of the row.
            if (near < area / 2)
            {
                failures.Add($"{f[0]} {box}: {near} of {area} pixels show its background's {flat.R} {flat.G} {flat.B}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
