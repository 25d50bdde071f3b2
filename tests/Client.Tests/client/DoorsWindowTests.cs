using System.Globalization;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="DoorsScreen"/> once under the virtual display: the weekly tab's frame, its boxes and the values.</summary>
public sealed class DoorsRun : LoginRoadRun
{
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => DoorsScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(DoorsScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// Screens that had no way in, each reached by the pointer as a player finds it: the dungeon
/// window's weekly-dungeon tab, the main menu's endless descent, battle-AI and leaderboard entries,
/// and the character info panel's promote button.
/// </summary>
public class DoorsWindowTests(DoorsRun run) : IClassFixture<DoorsRun>
{
    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values.TryGetValue(key, out var v) ? v : [];
    }

    private static Color Rgb(string text)
    {
        byte[] f = [.. text.Split(' ').Select(p => byte.Parse(p, CultureInfo.InvariantCulture))];
        return new Color(f[0], f[1], f[2], (byte)255);
    }

    private int CountNear((int X0, int Y0, int X1, int Y1) box, Color colour, int within)
    {
        int count = 0;
        for (int y = Math.Max(0, box.Y0); y < Math.Min(run.ShotHeight, box.Y1); y++)
        {
            for (int x = Math.Max(0, box.X0); x < Math.Min(run.ShotWidth, box.X1); x++)
            {
                count += Distance(run.PixelAt(x, y), colour) <= within ? 1 : 0;
            }
        }
        return count;
    }

    [Fact]
    public void The_fifth_tab_of_the_dungeon_window_opens_the_weekly_dungeons_and_draws_their_list()
    {
        Assert.Equal(["Weekly Dungeons", "WeekIndunTab", "week_cellar"], Values("week"));
        var screen = (0, 0, run.ShotWidth, run.ShotHeight);
        Assert.Equal(5, run.Boxes.Keys.Count(k => k.StartsWith("tab", StringComparison.Ordinal)));
        for (int i = 1; i < 5; i++)
        {
            var tab = run.BoxOf(run.Boxes, "tab" + i.ToString(CultureInfo.InvariantCulture));
            var before = run.BoxOf(run.Boxes, "tab" + (i - 1).ToString(CultureInfo.InvariantCulture));
            Assert.True(Inside(tab, screen) && Apart(tab, before), $"tab{i} {tab} leaves the screen or overlaps {before}");
        }
        string[] colours = Values("weekColours");
        // The tab's caption is drawn in its colour, and the list's first row in its background's.
        var label = run.BoxOf(run.Boxes, "label4");
        Assert.True(CountNear(label, Rgb(colours[1]), 40) > 20, $"the weekly tab's caption {label} shows no text");
        var row = run.BoxOf(run.Boxes, DoorsScreen.WeekRow);
        int area = Area(row), near = CountNear(row, Rgb(colours[0]), 12);
        Assert.True(area > 20_000 && near > area / 2, $"the weekly row {row}: {near} of {area} pixels show its background");
        ShownTexts.AssertShownWithoutKeys(run.Values, "texts");
    }

    [Fact]
    public void The_main_menu_s_entries_open_the_endless_descent_the_battle_ai_and_the_leaderboards()
    {
        Assert.Equal("shown", Values("ToggleInfiniteDungeon")[0]);
        Assert.NotEmpty(Values("ToggleInfiniteDungeon")[1]);
        // The battle AI shows the selected character's tactics.
        Assert.Equal(["shown", "warden"], Values("ToggleBattleAIUI"));
        // Six boards, opened on the damage board.
        Assert.Equal(["shown", "Average damage", "6"], Values("ToggleRankingBoard"));
    }

    [Fact]
    public void The_promote_button_opens_the_promotion_window_for_the_shown_character_and_its_card_and_the_road_logs_no_error()
    {
        string[] promotion = Values("promotion");
        Assert.Equal("True", promotion[2]);
        Assert.NotEmpty(promotion[0]);
        Assert.NotEmpty(promotion[1]);
        Assert.Empty(Values("errors"));
    }
}
