using System.Globalization;
using Game.Tests.Net;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>The first play's lodge under the virtual display, answered one way: the popup's shot, the shot after the answer, the menu's shot and the boxes.</summary>
public abstract class LodgeFirstPlayRun(string answer) : LoginRoadRun
{
    private readonly Dictionary<string, Color[]> m_shots = [];

    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    /// <summary>A pixel of the "popup" or the "closed" shot, or of the last one ("menu").</summary>
    public Color ShotPixel(string shot, int x, int y) => shot == "menu" ? PixelAt(x, y) : m_shots[shot][y * ShotWidth + x];

    protected override string Switch => answer;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        m_shots["popup"] = LoadPixels(LodgeFirstPlayScreen.PopupShotOf(shotPath), out _, out _);
        m_shots["closed"] = LoadPixels(LodgeFirstPlayScreen.ClosedShotOf(shotPath), out _, out _);
        Boxes = ReadBoxes(LodgeFirstPlayScreen.BoxesOf(shotPath));
    }
}

public sealed class LodgeFirstPlayOwnRun() : LodgeFirstPlayRun(LodgeFirstPlayScreen.OwnSwitch);

public sealed class LodgeFirstPlayBackRun() : LodgeFirstPlayRun(LodgeFirstPlayScreen.BackSwitch);

/// <summary>
/// A first play's lodge: the recommended-team popup dims the lodge and holds off a press on a
/// figure; the player's answer ("Choose my own", or the back key) takes it away, the lodge shows
/// at full light, and a press on the warden opens its menu, whose join the server hears.
/// </summary>
public abstract class LodgeFirstPlayChecks(LodgeFirstPlayRun run)
{
    private static readonly string s_warden = LodgeToFieldScript.Party[0].ToString(CultureInfo.InvariantCulture);

    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    /// <summary>The mean of red, green and blue over the box in a shot.</summary>
    private double Brightness(string shot, (int X0, int Y0, int X1, int Y1) box)
    {
        double sum = 0;
        int n = 0;
        for (int y = Math.Max(0, box.Y0); y < Math.Min(run.ShotHeight, box.Y1); y++)
        {
            for (int x = Math.Max(0, box.X0); x < Math.Min(run.ShotWidth, box.X1); x++)
            {
                Color c = run.ShotPixel(shot, x, y);
                sum += (c.R + c.G + c.B) / 3.0;
                n++;
            }
        }
        return sum / Math.Max(1, n);
    }

    /// <summary>The mean colour distance over the box between two shots.</summary>
    private double Change(string a, string b, (int X0, int Y0, int X1, int Y1) box)
    {
        double sum = 0;
        int n = 0;
        for (int y = Math.Max(0, box.Y0); y < Math.Min(run.ShotHeight, box.Y1); y++)
        {
            for (int x = Math.Max(0, box.X0); x < Math.Min(run.ShotWidth, box.X1); x++)
            {
                sum += Distance(run.ShotPixel(a, x, y), run.ShotPixel(b, x, y));
                n++;
            }
        }
        return sum / Math.Max(1, n);
    }

    private int Blue(string shot, (int X0, int Y0, int X1, int Y1) box) =>
        run.Count(box, c => FieldWindowTests.IsColour(c, "blue"), (x, y) => run.ShotPixel(shot, x, y));

    [Fact]
    public void The_popup_shows_first_and_holds_off_the_lodge_until_the_answer_closes_it()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var v = run.Values;
        Assert.Equal(["True"], v["popupShown"]);
        Assert.Contains("Choose a recommended team", v["popupTexts"]);
        Assert.Contains("Choose my own", v["popupTexts"]);
        Assert.Equal(["False"], v["menuUnderPopup"]);
        // Closed, and the player is still in the lodge.
        Assert.Equal(["False", "True"], v["popupAfterAnswer"]);
        Assert.DoesNotContain("Choose a recommended team", v["closedTexts"]);
        Assert.Equal(["Warden"], v["menu"]);
        // The player's own pick is saved; no ready-made team and no start were asked for.
        Assert.Equal([s_warden + " 0 0"], v["team"]);
        Assert.Equal(["0"], v["start"]);
        Assert.Empty(v["errors"]);
    }

    [Fact]
    public void The_popup_s_frame_and_dimmer_go_and_the_lodge_shows_at_full_light()
    {
        var frame = Box("frame");
        Assert.True(frame.X0 > 0 && frame.Y0 > 0 && frame.X1 < run.ShotWidth && frame.Y1 < run.ShotHeight, $"the popup's frame {frame} leaves the screen");
        // The frame's dark panel fills its box while the popup shows, and is gone after the answer.
        var inner = (frame.X0 + 8, frame.Y0 + 8, frame.X1 - 8, frame.Y1 - 8);
        Assert.True(Change("popup", "closed", inner) > 30, $"the frame's box changed by {Change("popup", "closed", inner):0.#} after the answer");
        // Above the frame, the lodge itself: dimmed under the popup, at full light after.
        var above = (0, 0, run.ShotWidth, frame.Y0 - 4);
        double dim = Brightness("popup", above), lit = Brightness("closed", above);
        Assert.True(lit > dim * 1.5 && lit > 20, $"the lodge above the frame: {dim:0.#} under the popup, {lit:0.#} after the answer");
    }

    [Fact]
    public void The_warden_shows_on_its_seat_and_its_menu_opens_on_the_press_after_the_answer()
    {
        var warden = Box("warden");
        int area = (warden.X1 - warden.X0) * (warden.Y1 - warden.Y0);
        int blue = Blue("closed", warden);
        Assert.True(blue > area / 6, $"{blue} blue pixels in the {area} of the warden's box after the answer");
        var menu = Box("menu");
        Assert.True(menu.X0 >= 0 && menu.Y0 >= 0 && menu.X1 <= run.ShotWidth && menu.Y1 <= run.ShotHeight && menu.X1 > menu.X0 && menu.Y1 > menu.Y0,
            $"the warden's menu {menu} is not on the screen");
        Assert.True(Change("closed", "menu", menu) > 30, $"the menu's box changed by {Change("closed", "menu", menu):0.#} once the press opened it");
    }

    [Theory]
    [InlineData("popupTexts")]
    [InlineData("closedTexts")]
    public void No_raw_text_key_is_shown(string screen)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        ShownTexts.AssertShownWithoutKeys(run.Values, screen);
    }
}

/// <summary>"Choose my own" answers the popup.</summary>
public sealed class LodgeFirstPlayOwnWindowTests(LodgeFirstPlayOwnRun run) : LodgeFirstPlayChecks(run), IClassFixture<LodgeFirstPlayOwnRun>;

/// <summary>The back key answers the popup as "Choose my own" does.</summary>
public sealed class LodgeFirstPlayBackWindowTests(LodgeFirstPlayBackRun run) : LodgeFirstPlayChecks(run), IClassFixture<LodgeFirstPlayBackRun>;
