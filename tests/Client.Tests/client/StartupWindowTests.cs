using Game.Startup;

namespace Game.Tests.Startup;

/// <summary>
/// The real client run on the virtual display long enough to pass the splash and reach the server
/// select, on a machine where an earlier start installed the packages (so nothing is asked).
/// </summary>
public sealed class ServerSelectWindowRun : DisplayShot
{
    public override Task InitializeAsync() =>
        CaptureAsync(WindowRun.Width, WindowRun.Height, Path.Combine(AppContext.BaseDirectory, "Game.Client.dll"),
            shot => ["--frames", "400", "--screenshot", shot]);

    protected override void Prepare(string dataHome) =>
        StartupHost.InstallBuiltPackages(Path.Combine(dataHome, PlatformWiring.AppFolder, "PUB", "Resource"));
}

/// <summary>The splash (the short run's last frame) and the server select (the long run's) as the window shows them.</summary>
public class StartupWindowTests(WindowRun splash, ServerSelectWindowRun serverSelect) : IClassFixture<WindowRun>, IClassFixture<ServerSelectWindowRun>
{
    [Fact]
    public void The_splash_shows_its_first_logo_on_its_background()
    {
        Assert.True(splash.Failure.Length == 0, splash.Failure);
        var corner = splash.PixelAt(4, 4);
        Assert.Equal((18, 24, 38), (corner.R, corner.G, corner.B));
        var (x, y, size) = SplashScene.EmblemRect(splash.ShotWidth, splash.ShotHeight);
        var inside = splash.PixelAt((int)(x + size / 2), (int)(y + size / 2));
        Assert.NotEqual((corner.R, corner.G, corner.B), (inside.R, inside.G, inside.B));
    }

    [Fact]
    public void The_last_frame_shows_the_server_select()
    {
        Assert.True(serverSelect.Failure.Length == 0, serverSelect.Failure);
        AssertShowsServerSelect(serverSelect);
    }

    /// <summary>
    /// A last frame showing the server select as a first start opens it: the server window in the
    /// shared frame over the title screen.
    /// </summary>
    internal static void AssertShowsServerSelect(DisplayShot shot)
    {
        // The server window opened in the shared frame: the frame's backdrop, a little see-through,
        // over the title screen's fills the corner; the server list's backdrop is below the middle,
        // where the reconnecting notice leaves it uncovered.
        AssertFrameOverTitle(shot.PixelAt(4, 4));
        var middle = shot.PixelAt(shot.ShotWidth / 2, shot.ShotHeight * 3 / 4);
        var list = Game.Screens.ServerChangeUI.BackdropColor;
        Assert.Equal((list.R, list.G, list.B), (middle.R, middle.G, middle.B));
    }

    /// <summary>A pixel where the shared frame's backdrop, a little see-through, lies over the title screen's.</summary>
    internal static void AssertFrameOverTitle(Raylib_cs.Color corner)
    {
        var frame = Game.Screens.TemplateParts.PanelColor;
        var title = Game.Screens.LobbyServerUI.BackdropColor;
        static int Over(byte top, byte below, byte alpha) => (int)MathF.Round((top * alpha + below * (255 - alpha)) / 255f);
        Assert.InRange(corner.R, Over(frame.R, title.R, frame.A) - 1, Over(frame.R, title.R, frame.A) + 1);
        Assert.InRange(corner.G, Over(frame.G, title.G, frame.A) - 1, Over(frame.G, title.G, frame.A) + 1);
        Assert.InRange(corner.B, Over(frame.B, title.B, frame.A) - 1, Over(frame.B, title.B, frame.A) + 1);
    }
}
