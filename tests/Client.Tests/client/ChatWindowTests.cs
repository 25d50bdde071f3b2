using System.Globalization;
using Game.Rules;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="ChatScreen"/> once under the virtual display: the last frame, its boxes, values and error lines.</summary>
public sealed class ChatScreenRun : InventoryScreenRun
{
    protected override string Switch => ChatScreen.Switch;

    public override Task InitializeAsync() =>
        CaptureAsync(ChatScreen.Width, ChatScreen.Height, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"), shot => [Switch, shot]);
}

/// <summary>
/// The chat window opened on tab All, after a local line, a party line with a demo banned word, a
/// world line holding a colour tag its sender typed and a notice: one row per line in arrival
/// order, the newest at the bottom of the text area, each row's type icon in its look's colour
/// inside the row, the banned word masked and the tag printed as typed.
/// </summary>
public class ChatWindowTests(ChatScreenRun run) : IClassFixture<ChatScreenRun>
{
    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    /// <summary>The rows oldest first: index, type, sprite, atlas, atlas colour, tint, sender, line text, what it prints, markup on.</summary>
    private string[][] Rows()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return [.. (run.Values.TryGetValue("row", out var rows) ? rows : []).Select(r => r.Split('|'))];
    }

    /// <summary>The sprite's atlas colour times the look's tint.</summary>
    private static Color Want(Color atlas, Color tint) => new(atlas.R * tint.R / 255, atlas.G * tint.G / 255, atlas.B * tint.B / 255, 255);

    [Fact]
    public void The_rows_show_the_lines_in_arrival_order_on_tab_all_the_banned_word_masked_and_the_typed_tag_printed_as_typed()
    {
        string[][] rows = Rows();
        Assert.Equal(["All"], run.Values["tab"]);
        Assert.Equal(ChatScreen.Lines.Select(l => l.Type.ToString()), rows.Select(r => r[1]));
        Assert.Equal(ChatScreen.Lines.Select(l => l.Name), rows.Select(r => r[6]));
        // What each line's label prints: the local line and the notice unchanged, the banned word
        // starred letter for letter, the tag a player typed with its bracket, not turned into colour.
        Assert.Equal(["hello from the square", "that was a ******* indeed", "[ff0000]red alert", "Server check at noon"], rows.Select(r => r[8]));
        // The player's tag reaches the label escaped, so markup on or off it cannot colour the line.
        Assert.Equal("[[ff0000]red alert", rows[2][7]);
        Assert.Empty(run.Errors);
        Assert.Empty(ShownTexts.RawKeys(run.Values.TryGetValue("text", out var texts) ? texts : []));
        Assert.Contains(texts!, t => t.Contains("Server check at noon", StringComparison.Ordinal));
    }

    [Fact]
    public void On_the_screen_the_rows_lie_in_the_text_area_one_under_the_other_in_arrival_order_with_the_newest_at_the_bottom()
    {
        string[][] rows = Rows();
        Assert.Equal(ChatScreen.Lines.Length, rows.Length);
        var area = Box("area");
        var window = Box("window");
        Assert.True(window.X0 >= 0 && window.Y0 >= 0 && window.X1 <= run.ShotWidth && window.Y1 <= run.ShotHeight, $"the window {window} leaves the screen");
        Assert.True(area.X0 >= window.X0 && area.Y0 >= window.Y0 && area.X1 <= window.X1 && area.Y1 <= window.Y1, $"the text area {area} leaves the window {window}");
        for (int i = 0; i < rows.Length; i++)
        {
            var row = Box("row" + rows[i][0]);
            Assert.True(row.X0 >= area.X0 && row.Y0 >= area.Y0 && row.X1 <= area.X1 && row.Y1 <= area.Y1, $"row {i} {row} leaves the text area {area}");
            if (i > 0)
            {
                var above = Box("row" + rows[i - 1][0]);
                Assert.True(row.Y0 >= above.Y1, $"row {i} {row} is not below the earlier row {above}");
            }
        }
        // The newest row sits at the foot of the text area, within a row's height of its bottom.
        var newest = Box("row" + rows[^1][0]);
        Assert.True(area.Y1 - newest.Y1 < newest.Y1 - newest.Y0, $"the newest row {newest} is not at the bottom of the text area {area}");
    }

    [Fact]
    public void On_the_screen_each_row_s_type_icon_draws_its_sprite_s_atlas_colour_times_its_look_s_tint_inside_the_row()
    {
        string[][] rows = Rows();
        var failures = new List<string>();
        var drawn = new List<Color>();
        Color[] wants = [.. rows.Where(r => r[4] != "none").Select(r => Want(Parse(r[4]), Parse(r[5])))];
        foreach (string[] row in rows)
        {
            if (row[4] == "none" || row[2].Length == 0)
            {
                failures.Add($"row {row[0]}: sprite '{row[2]}' not in its atlas '{row[3]}'");
                continue;
            }
            var icon = Box("icon" + row[0]);
            var rect = Box("row" + row[0]);
            Assert.True(icon.X0 >= rect.X0 && icon.Y0 >= rect.Y0 && icon.X1 <= rect.X1 && icon.Y1 <= rect.Y1, $"row {row[0]}'s icon {icon} leaves its row {rect}");
            Color atlas = Parse(row[4]), tint = Parse(row[5]);
            Assert.True(atlas.A >= 200, $"row {row[0]}: the sprite's middle is not opaque ({row[4]})");
            Color want = Want(atlas, tint);
            // The icon's middle, clear of its anti-aliased rim.
            int w = icon.X1 - icon.X0, h = icon.Y1 - icon.Y0;
            var middle = (icon.X0 + w * 3 / 10, icon.Y0 + h * 3 / 10, icon.X1 - w * 3 / 10, icon.Y1 - h * 3 / 10);
            // The small dot is drawn filtered at two thirds of its design size, so its middle comes
            // out a little darker than the atlas pixel; it must still be nearer its own look than any other.
            int near = run.Count(middle, c => Near(c, want, 60) && wants.All(o => Distance(o, want) == 0 || Distance(c, want) < Distance(c, o)));
            int area = Math.Max(1, (middle.Item3 - middle.Item1) * (middle.Item4 - middle.Item2));
            if (area < 9 || near < area * 3 / 4)
            {
                failures.Add($"row {row[0]} ({row[1]}) icon middle {middle}: {near} of {area} pixels near {want.R} {want.G} {want.B}");
            }
            drawn.Add(want);
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
        // The four types' icons tell them apart.
        Assert.Equal(rows.Length, drawn.Distinct().Count());
    }

    /// <summary>
    /// Each of the seven tabs names its lines in a caption a player can read: the caption fits its
    /// tab near the size it asks for instead of shrinking to a few pixels, and on the screen its
    /// letters stand a readable height above the tab's face.
    /// </summary>
    [Fact]
    public void Each_tab_s_caption_is_printed_at_a_readable_size()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string[][] tabs = [.. run.Values["tablabel"].Select(t => t.Split('|'))];
        Assert.Equal(7, tabs.Length);
        var failures = new List<string>();
        foreach (string[] tab in tabs)
        {
            int size = int.Parse(tab[2], CultureInfo.InvariantCulture);
            var box = Box("tab" + tab[0]);
            // The rows of the tab, above its lit bar, that hold a letter's pixel: bright on the dark face.
            int rows = 0;
            for (int y = box.Y0 + 2; y < box.Y1 - 8; y++)
            {
                bool letter = false;
                for (int x = box.X0 + 2; x < box.X1 - 2 && !letter; x++)
                {
                    Color c = run.PixelAt(x, y);
                    letter = c.R + c.G + c.B >= 450;
                }
                rows += letter ? 1 : 0;
            }
            if (size < 18 || rows < 8)
            {
                failures.Add($"tab {tab[0]} \"{tab[1]}\" prints at {size} and stands {rows} pixel rows high in {box}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
        Assert.Empty(ShownTexts.RawKeys([.. tabs.Select(t => t[1])]));
    }
}
