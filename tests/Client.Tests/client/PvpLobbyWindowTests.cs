using System.Globalization;
using Game.Rules;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="PvpLobbyScreen"/> once under the virtual display: the last frame, its boxes and the values.</summary>
public sealed class PvpLobbyRun : LoginRoadRun
{
    /// <summary>Screen boxes in whole pixels.</summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => PvpLobbyScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(PvpLobbyScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The PvP lobby opened from the field's main menu by the pointer, its History sub-tab tapped and
/// the game server's three battles shown: the latest battle at the top, each row's result words
/// from the own account's side, its backdrop in the row's win or lose colour on the screen, and
/// the own-info panel with the rank, grade emblem and line-up the server sent.
/// </summary>
public class PvpLobbyWindowTests(PvpLobbyRun run) : IClassFixture<PvpLobbyRun>
{
    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    private static bool Near(Color a, Color b) => Shot.Near(a, b, 12);

    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values.TryGetValue(key, out var v) ? v : [];
    }

    /// <summary>The rows top to bottom: own word, other word, own name, other name, backdrop colour.</summary>
    private string[][] Rows() => [.. Values("rows").Select(r => r.Split('|'))];

    [Fact]
    public void The_menu_entry_opens_the_lobby_whose_history_tab_shows_after_its_tap_and_the_road_logs_no_error_and_shows_no_raw_key()
    {
        Assert.Equal(["History", "History", "False"], Values("tab"));
        Assert.Empty(Values("errors"));
        ShownTexts.AssertShownWithoutKeys(run.Values, "texts");
    }

    [Fact]
    public void The_latest_battle_comes_first_and_each_row_reads_from_the_own_side()
    {
        string[][] rows = Rows();
        Assert.Equal(PvpLobbyScreen.OwnWon.Length, rows.Length);
        // Row i shows the server's record count - 1 - i: won, lost, won from the top, the opponents in reverse.
        Assert.Equal(["Win", "Lose", "Win"], rows.Select(r => r[0]));
        Assert.Equal(["Lose", "Win", "Lose"], rows.Select(r => r[1]));
        Assert.All(rows, r => Assert.Equal(RoadScript.AccountName, r[2]));
        Assert.Equal(PvpLobbyScreen.Opponents.Reverse(), rows.Select(r => r[3]));
    }

    [Fact]
    public void Each_row_s_backdrop_draws_the_row_template_s_win_or_lose_colour_in_its_box()
    {
        string[] colours = Values("colours");
        Color win = Parse(colours[0]), lose = Parse(colours[1]);
        Assert.NotEqual((win.R, win.G, win.B), (lose.R, lose.G, lose.B));
        var screen = (X0: 0, Y0: 0, X1: run.ShotWidth, Y1: run.ShotHeight);
        var failures = new List<string>();
        string[][] rows = Rows();
        for (int i = 0; i < rows.Length; i++)
        {
            Color expected = rows[i][0] == "Win" ? win : lose;
            Color other = rows[i][0] == "Win" ? lose : win;
            Assert.Equal((expected.R, expected.G, expected.B), (Parse(rows[i][4]).R, Parse(rows[i][4]).G, Parse(rows[i][4]).B));
            var box = Box("row" + i.ToString(CultureInfo.InvariantCulture));
            Assert.True(box.X0 >= screen.X0 && box.Y0 >= screen.Y0 && box.X1 <= screen.X1 && box.Y1 <= screen.Y1, $"row {i} {box} leaves the screen");
            Assert.True(i == 0 || Box("row" + (i - 1).ToString(CultureInfo.InvariantCulture)).Y1 <= box.Y0, $"row {i} {box} does not lie below row {i - 1}");
            int area = (box.X1 - box.X0) * (box.Y1 - box.Y0), near = 0, wrong = 0;
            for (int y = box.Y0; y < box.Y1; y++)
            {
                for (int x = box.X0; x < box.X1; x++)
                {
                    Color seen = run.PixelAt(x, y);
                    near += Near(seen, expected) ? 1 : 0;
                    wrong += Near(seen, other) ? 1 : 0;
                }
            }
            // The words, names, emblems, date and replay button take the rest of the row.
            if (near < area / 2 || wrong > 0)
            {
                failures.Add($"row {i} ({rows[i][0]}) {box}: {near} of {area} pixels in {expected.R} {expected.G} {expected.B}, {wrong} in the other colour");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void The_own_info_panel_shows_the_rank_the_grade_emblem_and_the_line_up_the_server_sent()
    {
        string[] info = Values("info");
        string percent = (100.0 * PvpLobbyScreen.Rank / PvpLobbyScreen.Ranked).ToString("f2", CultureInfo.InvariantCulture);
        Assert.Equal($"Rank {PvpLobbyScreen.Rank} (top {percent}%)", info[0]);
        Assert.Equal(PvpLobbyScreen.LineUp.Length.ToString(CultureInfo.InvariantCulture), info[3]);
        Assert.Equal(PvpLobbyScreen.LineUp.Length, info[4].Split(',').Count(l => l.Length > 0));

        string[] grade = Values("grade");
        Assert.Equal(("img_" + PVPUtil.GetGradeString(PvpLobbyScreen.Rank, PvpLobbyScreen.Ranked), "common_2"), (grade[0], grade[1]));
        Assert.True(grade[2] != "none", $"the grade emblem '{grade[0]}' is not in its atlas");
        Assert.NotEmpty(info[1]);
        // The emblem draws its atlas colour at the centre of its box, through the panel's alpha over
        // the panel's face (which the box's corner shows, the emblem being a shield).
        Color flat = Parse(grade[2]);
        float alpha = float.Parse(grade[3], CultureInfo.InvariantCulture);
        var box = Box("grade");
        Color face = run.PixelAt(box.X0 + 1, box.Y0 + 1);
        Color drawn = new((byte)MathF.Round(flat.R * alpha + face.R * (1 - alpha)), (byte)MathF.Round(flat.G * alpha + face.G * (1 - alpha)),
            (byte)MathF.Round(flat.B * alpha + face.B * (1 - alpha)), (byte)255);
        Assert.False(Near(face, drawn), $"the emblem's colour {drawn.R} {drawn.G} {drawn.B} cannot be told from the panel's");
        int cx = (box.X0 + box.X1) / 2, cy = (box.Y0 + box.Y1) / 2, near = 0;
        for (int y = cy - 2; y <= cy + 2; y++)
        {
            for (int x = cx - 2; x <= cx + 2; x++)
            {
                near += Near(run.PixelAt(x, y), drawn) ? 1 : 0;
            }
        }
        Assert.True(near >= 13, $"the emblem {box} shows {near} of 25 centre pixels in {drawn.R} {drawn.G} {drawn.B}");
    }

    [Fact]
    public void The_sub_tabs_and_the_history_rows_keep_clear_of_the_own_info_panel()
    {
        var panel = Box("panel");
        string[] beside = [.. run.Boxes.Keys.Where(k => k.StartsWith("subtab", StringComparison.Ordinal) || k.StartsWith("row", StringComparison.Ordinal))];
        Assert.Equal(PvpLobbyScreen.OwnWon.Length + 3, beside.Length);
        Assert.All(beside, k => Assert.True(Box(k).X0 >= panel.X1, $"{k} {Box(k)} reaches into the own-info panel {panel}"));
    }
}
