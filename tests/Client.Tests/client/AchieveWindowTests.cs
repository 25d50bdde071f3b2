using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="AchieveScreen"/> once under the virtual display.</summary>
public sealed class AchieveScreenRun : InventoryScreenRun
{
    protected override string Switch => AchieveScreen.Switch;
}

/// <summary>
/// The achievement window's battle list reached by the pointer from the main menu and the battle
/// tab, as drawn: the waiting reward's row first with its claim button in colour, the one in
/// progress next with its bar filled to its count, the claimed one last, both claim buttons grey.
/// </summary>
public class AchieveWindowTests(AchieveScreenRun run) : IClassFixture<AchieveScreenRun>
{
    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    private static readonly Color s_fill = new(90, 200, 110, 255);

    /// <summary>The box less a margin on each side, so a neighbour's edge pixels stay out.</summary>
    private static (int X0, int Y0, int X1, int Y1) Inner((int X0, int Y0, int X1, int Y1) b, int margin = 2) =>
        (b.X0 + margin, b.Y0 + margin, b.X1 - margin, b.Y1 - margin);

    [Fact]
    public void The_battle_tab_s_toggle_opens_the_list_whose_tree_holds_the_waiting_reward_first_and_the_claimed_one_last()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal("5", run.Value("opened-on"));
        Assert.Equal(AchieveScreen.BattleTab.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Value("tab-name"));
        Assert.Equal([AchieveScreen.Tomb, AchieveScreen.Wolf, AchieveScreen.Claimed], run.Values["row-order"]);
        Assert.Equal("WaitComplete", run.Value("state-" + AchieveScreen.Tomb));
        Assert.Equal("Progress", run.Value("state-" + AchieveScreen.Wolf));
        Assert.Equal("Complete", run.Value("state-" + AchieveScreen.Claimed));
        Assert.Equal("33% (1/3)", run.Value("progress-" + AchieveScreen.Wolf));

        // The tree's order is the screen's: each row below the one before it, all inside the list's view.
        var view = Box("list-view");
        var rows = run.Values["row-order"].Select(n => Box("row-" + n)).ToList();
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.True(rows[i].X0 >= view.X0 - 1 && rows[i].X1 <= view.X1 + 1 && rows[i].Y0 >= view.Y0 - 1 && rows[i].Y1 <= view.Y1 + 1,
                $"row {i} {rows[i]} leaves the list's view {view}");
            if (i > 0)
            {
                Assert.True(rows[i - 1].Y1 <= rows[i].Y0, $"row {i} {rows[i]} does not lie below row {i - 1} {rows[i - 1]}");
            }
        }
    }

    public static TheoryData<string, bool> ClaimButtons => new()
    {
        // the row's quest, whether its claim button shows in colour
        { AchieveScreen.Tomb, true },
        { AchieveScreen.Wolf, false },
        { AchieveScreen.Claimed, false },
    };

    [Theory]
    [MemberData(nameof(ClaimButtons))]
    public void Only_the_waiting_reward_s_claim_button_is_drawn_in_colour_the_others_grey(string quest, bool coloured)
    {
        var claim = Inner(Box("claim-" + quest));
        if (coloured)
        {
            // The button's amber face, under its caption.
            double amber = run.Share(claim, c => Spread(c) >= 80 && c.R > c.G && c.G > c.B);
            Assert.True(amber >= 0.5, $"the claim button {claim} of {quest} shows {amber:P0} coloured pixels");
        }
        else
        {
            // Face and caption alike at their grey levels.
            double grey = run.Share(claim, c => Spread(c) <= 6);
            Assert.True(grey >= 0.98, $"the claim button {claim} of {quest} shows {grey:P0} grey pixels");
            // Grey, not gone: the face is lighter than the row behind it.
            double face = run.Share(claim, c => c.R >= 60);
            Assert.True(face >= 0.5, $"the claim button {claim} of {quest} is drawn in {face:P0} of its box");
        }
    }

    [Fact]
    public void The_second_row_s_bar_is_filled_from_its_left_end_a_third_of_its_width()
    {
        var bar = Box("gauge-" + AchieveScreen.Wolf);
        int height = bar.Y1 - bar.Y0, width = bar.X1 - bar.X0;
        Assert.True(height >= 4 && width >= 100, $"the bar {bar} is too small to measure");
        // A column is filled when most of its pixels in the bar's middle rows show the fill's colour;
        // the count's caption sits in the middle of the bar, clear of the fill's end.
        bool Filled(int x)
        {
            int y0 = bar.Y0 + height / 4, y1 = bar.Y1 - height / 4, hits = 0;
            for (int y = y0; y < y1; y++)
            {
                hits += Distance(run.PixelAt(x, y), s_fill) <= 40 ? 1 : 0;
            }
            return hits * 2 > y1 - y0;
        }
        int end = bar.X0;
        while (end < bar.X1 && Filled(end))
        {
            end++;
        }
        double share = (end - bar.X0) / (double)width;
        Assert.InRange(share, 1 / 3.0 - 0.03, 1 / 3.0 + 0.03);
        int beyond = Enumerable.Range(end + 2, Math.Max(0, bar.X1 - end - 2)).Count(Filled);
        Assert.True(beyond == 0, $"the bar {bar} shows {beyond} filled columns past the fill's end at {end}");
    }

    [Fact]
    public void Only_the_progressing_rows_show_their_bars_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.StartsWith("True", run.Value("gauge-" + AchieveScreen.Wolf), StringComparison.Ordinal);
        Assert.StartsWith("False", run.Value("gauge-" + AchieveScreen.Claimed), StringComparison.Ordinal);
        Assert.Empty(ShownTexts.RawKeys(run.Values.GetValueOrDefault("text") ?? []));
        Assert.Empty(run.Errors);
    }
}
