using System.Globalization;
using Game.Screens;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="TrialDuelScreen"/> once under the virtual display: the last frame, its boxes and the values.</summary>
public sealed class TrialDuelRun : LoginRoadRun
{
    /// <summary>Screen boxes in whole pixels.</summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => TrialDuelScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(TrialDuelScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The trial duel window opened from the field's main menu by the pointer with stage 2 today's:
/// the demo stages 1 to 3 in the list, stage 2's cell in its normal backdrop with the selection
/// mark and its opponents in their colours, stages 1 and 3 on the grey backdrop with grey
/// opponents, and only stage 1, passed today, reading "Complete".
/// </summary>
public class TrialDuelWindowTests(TrialDuelRun run) : IClassFixture<TrialDuelRun>
{
    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values.TryGetValue(key, out var v) ? v : [];
    }

    /// <summary>The cells by index: index, title, description, complete shown, complete text, mark shown, backdrop sprite, its upper and lower atlas colours, title grey.</summary>
    private string[][] Cells() => [.. Values("cells").Select(s => s.Split('|'))];

    // Two strips of the backdrop left of the opponents and right of the texts' words, clear of every
    // text, icon and edge: one in the cell's upper half, one in its lower half.
    private static (int X0, int Y0, int X1, int Y1) Strip((int X0, int Y0, int X1, int Y1) cell, int top, int bottom)
    {
        int w = cell.X1 - cell.X0, h = cell.Y1 - cell.Y0;
        return (cell.X0 + w * 45 / 100, cell.Y0 + h * top / 100, cell.X0 + w * 52 / 100, cell.Y0 + h * bottom / 100);
    }

    [Fact]
    public void The_menu_entry_opens_stage_2_as_today_s_chosen_among_the_three_demo_stages_and_the_road_logs_no_error_and_shows_no_raw_key()
    {
        Assert.Equal(["2", "1", "Main"], Values("stage"));
        string[][] cells = Cells();
        Assert.Equal(["Stage 1", "Stage 2", "Stage 3"], cells.Select(c => c[1]));
        Assert.Equal(["Defeat the Greenhorns", "Defeat the Ironclads", "Defeat the Tomb Guard"], cells.Select(c => c[2]));
        // Only the stage passed today reads "Complete"; only today's wears the mark and the normal backdrop.
        Assert.Equal([("True", "Completed"), ("False", ""), ("False", "")], cells.Select(c => (c[3], c[4])));
        Assert.Equal(["False", "True", "False"], cells.Select(c => c[5]));
        Assert.Equal([DuelOfTrial_TargetObject.OtherStageBackSprite, DuelOfTrial_TargetObject.BackSprite, DuelOfTrial_TargetObject.OtherStageBackSprite], cells.Select(c => c[6]));
        Assert.Equal(["True", "False", "True"], cells.Select(c => c[9]));
        Assert.Empty(Values("errors"));
        ShownTexts.AssertShownWithoutKeys(run.Values, "texts");
    }

    [Fact]
    public void On_the_screen_the_three_cells_lie_apart_inside_the_screen_and_each_draws_its_own_backdrop_grey_against_normal()
    {
        string[][] cells = Cells();
        Assert.Equal(3, cells.Length);
        var failures = new List<string>();
        var uppers = new List<Color>();
        for (int i = 0; i < cells.Length; i++)
        {
            var box = Box("cell" + cells[i][0]);
            Assert.True(box.X0 >= 0 && box.Y0 >= 0 && box.X1 <= run.ShotWidth && box.Y1 <= run.ShotHeight, $"cell {i} {box} leaves the screen");
            if (i > 0)
            {
                Assert.True(box.Y0 >= Box("cell" + cells[i - 1][0]).Y1, $"cell {i} {box} overlaps the cell above it");
            }
            foreach ((string part, string atlasColour, var strip) in new[] { ("upper", cells[i][7], Strip(box, 10, 40)), ("lower", cells[i][8], Strip(box, 65, 95)) })
            {
                Assert.NotEqual("none", atlasColour);
                Color atlas = Parse(atlasColour);
                var (near, area) = run.Tally(strip, c => Near(c, atlas, 24));
                if (area == 0 || near < area * 9 / 10)
                {
                    failures.Add($"cell {i}'s {part} strip {strip}: {near} of {area} pixels in its backdrop's colour {atlas.R} {atlas.G} {atlas.B}");
                }
            }
            var upper = Strip(box, 10, 40);
            uppers.Add(run.PixelAt((upper.X0 + upper.X1) / 2, (upper.Y0 + upper.Y1) / 2));
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
        // The grey backdrop's lighter band sets the other stages apart from today's on the screen.
        Assert.True(Near(uppers[0], uppers[2], 6), $"the two grey cells differ: {uppers[0].R} {uppers[0].G} {uppers[0].B} and {uppers[2].R} {uppers[2].G} {uppers[2].B}");
        Assert.True(Sum(uppers[0]) > Sum(uppers[1]) + 60, $"today's backdrop {uppers[1].R} {uppers[1].G} {uppers[1].B} is not darker than a grey one {uppers[0].R} {uppers[0].G} {uppers[0].B}");
    }

    private static int Sum(Color c) => c.R + c.G + c.B;

    [Fact]
    public void On_the_screen_only_today_s_cell_wears_the_selection_mark_and_only_the_passed_stage_shows_complete()
    {
        Color mark = Parse(Values("colours")[0]), complete = Parse(Values("colours")[1]);
        var failures = new List<string>();
        foreach (string[] cell in Cells())
        {
            var edge = Box("mark" + cell[0]);
            var (marked, area) = run.Tally(edge, c => Near(c, mark, 30));
            bool selected = cell[5] == "True";
            if (selected ? marked < area * 9 / 10 : marked > 0)
            {
                failures.Add($"cell {cell[0]}'s top edge {edge}: {marked} of {area} pixels in the mark's colour");
            }
            var label = Box("complete" + cell[0]);
            var (green, _) = run.Tally(label, c => Near(c, complete, 40));
            bool passed = cell[3] == "True";
            if (passed ? green < 40 : green > 0)
            {
                failures.Add($"cell {cell[0]}'s complete label {label}: {green} pixels in its colour");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void On_the_screen_today_s_opponents_draw_their_atlas_colours_and_the_other_stages_opponents_draw_grey()
    {
        string[][] icons = [.. Values("icons").Select(i => i.Split('|'))];
        Assert.Equal(9, icons.Length);
        Assert.Equal(Enumerable.Range(0, 3).SelectMany(_ => new[] { "Lv.5 Ranger", "Lv.7 Warden", "Lv.9 Mystic" }), icons.Select(i => i[5]));
        var failures = new List<string>();
        foreach (string[] icon in icons)
        {
            bool today = icon[0].StartsWith("pc1_", StringComparison.Ordinal);
            if (icon[3] == "none" || icon[6] != "True" || icon[7] != (!today).ToString())
            {
                failures.Add($"{icon[0]} '{icon[1]}' in '{icon[2]}': atlas colour {icon[3]}, shown {icon[6]}, grey {icon[7]}");
                continue;
            }
            var box = Box(icon[0]);
            var cell = Box("cell" + icon[0][2]);
            Assert.True(box.X0 >= cell.X0 && box.X1 <= cell.X1 && box.Y0 >= cell.Y0 && box.Y1 <= cell.Y1, $"{icon[0]} {box} leaves its cell {cell}");
            Color figure = Parse(icon[3]), ground = Parse(icon[4]);
            var (coloured, area) = run.Tally(box, c => Near(c, figure, 30) || Near(c, ground, 30));
            var (hued, _) = run.Tally(box, c => Spread(c) > 24);
            if (today ? area < 1000 || coloured < area * 3 / 5 : hued > area / 50)
            {
                failures.Add($"{icon[0]} '{icon[1]}': {coloured} of {area} pixels in its atlas colours {icon[3]} and {icon[4]}, {hued} with a hue");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void On_the_screen_the_stage_panel_draws_today_s_gold_and_trial_points_in_their_atlas_colours_over_its_backdrop()
    {
        string[][] rewards = [.. Values("rewards").Select(r => r.Split('|'))];
        Assert.Equal(["1,000", "20"], rewards.Select(r => r[4]));
        var failures = new List<string>();
        foreach (string[] reward in rewards)
        {
            if (reward[3] == "none")
            {
                failures.Add($"{reward[0]} '{reward[1]}' in '{reward[2]}' has no atlas colour");
                continue;
            }
            var box = Box(reward[0]);
            Color figure = Parse(reward[3]);
            // The middle of the icon, clear of the count on its lower edge.
            int w = box.X1 - box.X0, h = box.Y1 - box.Y0;
            var middle = (box.X0 + w * 35 / 100, box.Y0 + h * 35 / 100, box.X0 + w * 65 / 100, box.Y0 + h * 60 / 100);
            var (near, area) = run.Tally(middle, c => Near(c, figure, 30));
            if (area < 50 || near < area / 2)
            {
                failures.Add($"{reward[0]} '{reward[1]}' {middle}: {near} of {area} pixels in its atlas colour {reward[3]}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
