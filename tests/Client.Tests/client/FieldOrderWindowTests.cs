using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>The field without a marching order from its server under the virtual display: the strip's shot, its portrait boxes and the values.</summary>
public sealed class FieldOrderRun : LoginRoadRun
{
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => FieldOrderScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(FieldOrderScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// Until the server sends the marching order, the party's own order is its formation: the strip
/// shows the warden, the ranger and the mystic, each in its own panel with its own class's
/// portrait, in the order the server listed them.
/// </summary>
public class FieldOrderWindowTests(FieldOrderRun run) : IClassFixture<FieldOrderRun>
{
    /// <summary>The panels in order: the name shown and the colour of the class's portrait.</summary>
    public static TheoryData<int, string, string> Panels => new()
    {
        { 0, "Warden", "blue" },
        { 1, "Ranger", "green" },
        { 2, "Mystic", "purple" },
    };

    private static readonly string[] s_colours = ["blue", "green", "purple"];

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_panel_shows_its_own_character_s_class_portrait(int panel, string name, string colour)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(name, run.Values["names"][panel]);
        var box = run.BoxOf(run.Boxes, "portrait-" + panel);
        int area = (box.X1 - box.X0) * (box.Y1 - box.Y0);
        Assert.True(area > 400 && box.X0 >= 0 && box.Y0 >= 0 && box.X1 <= run.ShotWidth && box.Y1 <= run.ShotHeight, $"panel {panel}'s portrait {box} is not on the screen");
        int own = run.Count(box, c => FieldWindowTests.IsColour(c, colour));
        Assert.True(own > area / 6, $"{own} {colour} pixels in the {area} of panel {panel}'s portrait");
        foreach (string other in s_colours.Where(c => c != colour))
        {
            int stray = run.Count(box, c => FieldWindowTests.IsColour(c, other));
            Assert.True(stray < own / 10, $"{stray} {other} pixels beside {own} {colour} in panel {panel}'s portrait");
        }
    }

    [Fact]
    public void The_party_s_list_order_is_its_formation_and_the_field_logs_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(["0", "1", "2"], run.Values["formation"]);
        Assert.Empty(run.Values["errors"]);
    }
}
