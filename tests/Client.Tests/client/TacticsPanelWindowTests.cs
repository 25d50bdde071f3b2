using Game.Screens;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="TacticsPanelScreen"/> once under the virtual display; keeps the frame saved before the press.</summary>
public sealed class TacticsPanelRun : InventoryScreenRun
{
    private Color[] m_before = [];

    protected override string Switch => TacticsPanelScreen.Switch;

    public Color BeforePixelAt(int x, int y) => m_before[y * ShotWidth + x];

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        m_before = LoadPixels(TacticsPanelScreen.BeforeShotOf(shotPath), out _, out _);
    }
}

/// <summary>
/// The skill window's tactics panel opened by its button, as the window drew it: the catalogue of
/// condition types below the trigger list shows its first two entries inside its view; the pointer
/// presses the second, the panel names that condition, and the catalogue glides until the pressed
/// entry stands at the top of the view, bringing the third entry into sight and the first out of it.
/// </summary>
public class TacticsPanelWindowTests(TacticsPanelRun run) : IClassFixture<TacticsPanelRun>
{
    private static readonly Color s_entry = new(TacticsUI.ConditionEntryColor.R, TacticsUI.ConditionEntryColor.G, TacticsUI.ConditionEntryColor.B, (byte)255);

    private int Lit((int X0, int Y0, int X1, int Y1) box, Func<int, int, Color> pixel) => run.Count(box, c => Distance(c, s_entry) <= 12, pixel);

    [Fact]
    public void The_catalogue_lists_the_condition_types_by_id_and_names_the_pressed_one_without_an_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Empty(run.Errors);
        Assert.Equal("hp_below,EnemyType,relation,casting", run.Value("entries"));
        Assert.Equal("EnemyType", run.Value("pressed"));
        Assert.Equal("Enemy type", run.Value("named"));
        Assert.Contains("Enemy type", run.Values["text"]);
        Assert.Empty(ShownTexts.RawKeys([.. run.Values["text"]]));
    }

    [Fact]
    public void The_two_entries_in_view_show_and_the_press_glides_the_pressed_one_to_the_top()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var view = run.Boxes[TacticsPanelScreen.Before + "view"];
        Assert.True(view.X0 >= 0 && view.Y0 >= 0 && view.X1 <= run.ShotWidth && view.Y1 <= run.ShotHeight, $"the catalogue's view {view} leaves the screen");
        Assert.Equal(view, run.Boxes[TacticsPanelScreen.After + "view"]);
        // The list's add control and the named condition stand clear of the catalogue.
        Assert.True(run.Boxes.TryGetValue(TacticsPanelScreen.Before + "add", out var add), "no add control");
        Assert.True(add.Y1 <= view.Y0, $"the add control {add} reaches the catalogue's view {view}");
        Assert.True(Apart(run.Boxes[TacticsPanelScreen.Before + "named"], view), "the named condition overlaps the catalogue's view");

        // Before the press: the first two entries fill their boxes with their colour, the third is clipped away.
        foreach (string shown in new[] { "hp_below", "EnemyType" })
        {
            var box = run.Boxes[TacticsPanelScreen.Before + shown];
            Assert.True(Inside(box, view), $"{shown} {box} outside the view {view}");
            int lit = Lit(box, run.BeforePixelAt);
            Assert.True(lit >= Area(box) / 3, $"{shown} {box} shows {lit} pixels of its colour; its middle is {Show(Middle(run.BeforePixelAt, box))}");
        }
        var third = run.Boxes[TacticsPanelScreen.Before + "relation"];
        Assert.True(third.Y0 >= view.Y1 - 1, $"the third entry {third} starts inside the view {view}");
        Assert.True(Lit(third, run.BeforePixelAt) <= Area(third) / 20, $"the third entry {third} shows below the view before the press");

        // After it: the pressed entry stands where the first stood, the third shows in the view, the first is gone.
        var pressed = run.Boxes[TacticsPanelScreen.After + "EnemyType"];
        var first = run.Boxes[TacticsPanelScreen.Before + "hp_below"];
        Assert.True(Math.Abs(pressed.Y0 - first.Y0) <= 2, $"the pressed entry {pressed} stands at {pressed.Y0}, the top entry stood at {first.Y0}");
        var shownThird = run.Boxes[TacticsPanelScreen.After + "relation"];
        Assert.True(Inside(shownThird, view), $"the third entry {shownThird} outside the view {view} after the glide");
        int seen = Lit(shownThird, run.PixelAt);
        Assert.True(seen >= Area(shownThird) / 3, $"the third entry {shownThird} shows {seen} pixels of its colour; its middle is {Show(Middle(run.PixelAt, shownThird))}");
        var gone = run.Boxes[TacticsPanelScreen.After + "hp_below"];
        Assert.True(gone.Y1 <= view.Y0 + 1, $"the first entry {gone} still reaches into the view {view}");
    }
}
