using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="ParliamentScreen"/> once under the virtual display.</summary>
public sealed class ParliamentScreenRun : InventoryScreenRun
{
    protected override string Switch => ParliamentScreen.Switch;
}

/// <summary>
/// The parliament window opened by the server's information and turned to its proposals tab by the
/// pointer, as drawn: the gold tax in its vote, agreed to by the own guild and two others, so the
/// vote buttons show their inactive grey look and one mark stands for each agreeing guild.
/// </summary>
public class ParliamentWindowTests(ParliamentScreenRun run) : IClassFixture<ParliamentScreenRun>
{
    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    private static (int X0, int Y0, int X1, int Y1) Inner((int X0, int Y0, int X1, int Y1) b, int margin = 2) =>
        (b.X0 + margin, b.Y0 + margin, b.X1 - margin, b.Y1 - margin);

    [Fact]
    public void The_information_opens_the_window_and_the_tab_s_tap_shows_the_agreed_topic_with_no_raw_key_and_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal("True", run.Value("opened-on-topics"));
        Assert.Equal("topic_gold_tax", run.Value("selected"));
        Assert.Equal(("False", "True"), (run.Value("clickable"), run.Value("inactive")));
        Assert.Equal("3", run.Value("marks"));
        // The window sends nothing to open or to show a tab.
        Assert.DoesNotContain("PKS_CZ_VOTE_TOPIC", run.Value("received").Split(','));
        Assert.Empty(ShownTexts.RawKeys(run.Values.GetValueOrDefault("text") ?? []));
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData("Agree")]
    [InlineData("Reject")]
    public void The_inactive_vote_buttons_are_drawn_grey(string face)
    {
        var box = Inner(Box("inactive-" + face));
        Assert.True(box.X1 - box.X0 >= 40 && box.Y1 - box.Y0 >= 10, $"the {face} face {box} is too small to measure");
        double grey = run.Share(box, c => Spread(c) <= 6);
        Assert.True(grey >= 0.98, $"the inactive {face} face {box} shows {grey:P0} grey pixels");
        // Grey, not gone: the face and its caption are lighter than the page behind them.
        double drawn = run.Share(box, c => c.R >= 50);
        Assert.True(drawn >= 0.5, $"the inactive {face} face {box} is drawn in {drawn:P0} of its box");
    }

    [Fact]
    public void One_green_mark_is_drawn_for_each_agreeing_guild_each_in_its_own_place()
    {
        var marks = Enumerable.Range(0, 3).Select(i => Inner(Box("mark-" + i), 1)).ToList();
        foreach (var mark in marks)
        {
            double green = run.Share(mark, c => c.G > c.R + 40 && c.G > c.B + 30);
            Assert.True(green >= 0.8, $"the mark {mark} shows {green:P0} green pixels");
        }
        for (int i = 1; i < marks.Count; i++)
        {
            Assert.True(marks[i - 1].X1 <= marks[i].X0 || marks[i].X1 <= marks[i - 1].X0 || marks[i - 1].Y1 <= marks[i].Y0,
                $"the marks {marks[i - 1]} and {marks[i]} overlap");
        }
    }
}
