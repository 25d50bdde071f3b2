using System.Globalization;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="ReturnWindowScreen"/> once under the virtual display: the frame with the window, its boxes and the values.</summary>
public sealed class ReturnWindowRun : LoginRoadRun
{
    /// <summary>Screen boxes in whole pixels.</summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => ReturnWindowScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(ReturnWindowScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The game server's return countdown on the field: the window shows the minutes and seconds left
/// on its dark panel, counts down, and its button, pressed by the pointer, sends the return request.
/// </summary>
public class ReturnWindowTests(ReturnWindowRun run) : IClassFixture<ReturnWindowRun>
{
    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values.TryGetValue(key, out var v) ? v : [];
    }

    private static int Seconds(string clock)
    {
        string[] parts = clock.Split(':');
        Assert.Equal(2, parts.Length);
        return int.Parse(parts[0], CultureInfo.InvariantCulture) * 60 + int.Parse(parts[1], CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_window_counts_the_server_s_time_down_in_minutes_and_seconds_and_the_road_logs_no_error_and_shows_no_raw_key()
    {
        string shown = Assert.Single(Values("time"));
        Assert.Matches("^[0-9]{2}:[0-9]{2}$", shown);
        // 125.5 s cut to whole seconds is 02:05; the frames between the record and the shot may take one.
        Assert.InRange(Seconds(shown), 124, 125);
        Assert.InRange(Seconds(shown) - Seconds(Assert.Single(Values("next"))), 1, 2);
        Assert.Empty(Values("errors"));
        ShownTexts.AssertShownWithoutKeys(run.Values, "texts");
        Assert.Contains("Leave this map", Values("texts"));
    }

    [Fact]
    public void The_pointer_s_press_on_the_button_sends_the_return_request_without_a_run_id()
    {
        Assert.Equal(["0"], Values("sent"));
    }

    [Fact]
    public void On_the_screen_the_panel_is_dark_over_the_field_with_the_countdown_lit_and_the_button_in_its_colour()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var panel = Box("panel");
        var time = Box("time");
        var button = Box("button");
        Assert.True(Inside(time, panel) && Inside(button, panel) && Apart(time, button), $"panel {panel}, time {time}, button {button}");
        Assert.True(Area(panel) > 25000, $"panel {panel}");

        // The panel's backdrop is nearly opaque and dark; the field beside it is lighter.
        double dark = run.Share(panel, c => Brightness(c) < 70);
        var beside = (X0: panel.X0 - 60, panel.Y0, X1: panel.X0 - 10, panel.Y1);
        Assert.True(dark > 0.3, $"only {dark:P0} of the panel is dark");
        Assert.True(run.Share(beside, c => Brightness(c) < 70) < dark, "the field beside the panel is as dark as the panel");

        // The countdown's digits are drawn lit on it.
        Assert.True(run.Count(time, c => Brightness(c) > 170) > 80, "the countdown draws no lit digits");

        // The button's face in its own colour over the panel (the pixel just left of it), its caption lit on it.
        Color colour = Parse(Values("colours")[1]);
        Color under = run.PixelAt(button.X0 - 4, (button.Y0 + button.Y1) / 2);
        float a = colour.A / 255f;
        var face = new Color((byte)(colour.R * a + under.R * (1 - a)), (byte)(colour.G * a + under.G * (1 - a)), (byte)(colour.B * a + under.B * (1 - a)), (byte)255);
        double faced = run.Share(button, c => Near(c, face, 24));
        Assert.True(faced > 0.5, $"only {faced:P0} of the button shows its colour {Show(face)}");
        Assert.True(run.Count(button, c => Brightness(c) > 170) > 40, "the button's caption is not drawn");
    }
}
