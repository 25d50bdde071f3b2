using Game.Startup;
using Raylib_cs;

namespace Game.Tests.Startup;

/// <summary>
/// The real client playing a recorded road in its window with <c>--replay</c>: <paramref name="exitAtEnd"/>
/// the shipped road as it is, which asks to exit where it ends, run with no frame bound, so that
/// only its own exit ends it; else a copy without that line, run some frames past its end.
/// </summary>
public abstract class RoadEndRun(bool exitAtEnd) : DisplayShot
{
    /// <summary>Frames past the road's end the copy that holds runs on at most: four seconds of the road's 60.</summary>
    public const int FramesPastTheEnd = 240;

    /// <summary>The start-up's frames before the sessions exist, at most, which the road's frames do not count.</summary>
    public const int StartFrames = 600;

    public override Task InitializeAsync() => Capture();

    protected Task Capture() => CaptureAsync(WindowRun.Width, WindowRun.Height, Path.Combine(AppContext.BaseDirectory, "Game.Client.dll"),
        shot => exitAtEnd
            ? ["--replay", RecordedRoadTests.ShippedRoad, "--screenshot", shot]
            : ["--replay", CopyIn(Path.GetDirectoryName(shot)!), "--frames", Frames().ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot]);

    /// <summary>A bound past the end: the start-up's frames, the recording's passes, and a few seconds more.</summary>
    private static int Frames()
    {
        string packets = Path.Combine(Path.GetDirectoryName(RecordedRoadTests.ShippedRoad)!, "TCPClient", "Packet");
        return StartFrames + Passes(File.ReadAllBytes(Path.Combine(packets, "Game_0.txt"))) + FramesPastTheEnd;
    }

    /// <summary>The records of a recording, one a pass: a block count, then each block's length and bytes.</summary>
    private static int Passes(byte[] recording)
    {
        int pos = 0, passes = 0;
        while (pos + 4 <= recording.Length)
        {
            int count = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(recording.AsSpan(pos));
            pos += 4;
            for (int i = 0; i < count; i++)
            {
                pos += 4 + System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(recording.AsSpan(pos));
            }
            passes++;
        }
        return passes;
    }

    /// <summary>The shipped road's copy without its exit line, in the run's folder; its description's path.</summary>
    private static string CopyIn(string dataHome)
    {
        string shipped = Path.GetDirectoryName(RecordedRoadTests.ShippedRoad)!;
        string copy = Path.Combine(dataHome, "road");
        Directory.CreateDirectory(Path.Combine(copy, "TCPClient", "Packet"));
        foreach (string name in new[] { "Lobby_0.txt", "Game_0.txt" })
        {
            File.Copy(Path.Combine(shipped, "TCPClient", "Packet", name), Path.Combine(copy, "TCPClient", "Packet", name));
        }
        string text = File.ReadAllText(RecordedRoadTests.ShippedRoad).Replace(RoadDescription.ExitAtEndLine + "\n", "", StringComparison.Ordinal);
        Assert.DoesNotContain(RoadDescription.ExitAtEndLine, text, StringComparison.Ordinal);
        string road = Path.Combine(copy, RoadDescription.FileName);
        File.WriteAllText(road, text);
        return road;
    }
}

/// <summary>The shipped road's run, made once for every class that reads it.</summary>
public sealed class ExitingRoadRun() : RoadEndRun(exitAtEnd: true)
{
    private static readonly Lazy<Task<ExitingRoadRun>> s_run = new(async () =>
    {
        var run = new ExitingRoadRun();
        await run.Capture();
        return run;
    });

    public override async Task InitializeAsync() => TakeFrom(await s_run.Value);
}

public sealed class HoldingRoadRun() : RoadEndRun(exitAtEnd: false);

/// <summary>What the window shows where a recorded road ends.</summary>
public static class RoadEndNotice
{
    /// <summary>The banner's box on the 1280 by 720 screen: the design size is 1920 by 1080, the banner at the middle.</summary>
    public static (int X0, int Y0, int X1, int Y1) Banner(DisplayShot run)
    {
        float scale = run.ShotHeight / Game.Engine.UI.UiRoot.LandscapeDesignSize.Y;
        float w = Game.Screens.RoadEndUI.BannerSize.X * scale / 2, h = Game.Screens.RoadEndUI.BannerSize.Y * scale / 2;
        int cx = run.ShotWidth / 2, cy = run.ShotHeight / 2;
        return ((int)(cx - w), (int)(cy - h), (int)(cx + w), (int)(cy + h));
    }

    /// <summary>The banner's face, a little of the field showing through it.</summary>
    public static bool Face(Color c) => Shot.Close(c, Game.Screens.RoadEndUI.FaceColor, 24);

    public static bool Lettering(Color c) => Shot.Brightness(c) > 170;

    /// <summary>The width the lettering of a band of rows takes, from its leftmost lit pixel to its rightmost.</summary>
    public static int LetteringWidth(DisplayShot run, (int X0, int Y0, int X1, int Y1) band)
    {
        int left = int.MaxValue, right = -1;
        for (int y = band.Y0; y < band.Y1; y++)
        {
            for (int x = band.X0; x < band.X1; x++)
            {
                if (Lettering(run.PixelAt(x, y)))
                {
                    (left, right) = (Math.Min(left, x), Math.Max(right, x));
                }
            }
        }
        return right < 0 ? 0 : right - left;
    }

    /// <summary>The banner shows at the middle: its face fills most of it, with two lines of light lettering on it.</summary>
    public static void AssertShown(DisplayShot run)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var banner = Banner(run);
        var (face, area) = run.Tally(banner, Face);
        Assert.True(face > area * 0.6, $"{face} of the banner's {area} pixels are its face; the middle is {Shot.Show(Shot.Middle(run.PixelAt, banner))}");
        var (top, bottom) = (TitleBand(run), LeaveBand(run));
        Assert.True(run.Count(top, Lettering) > 300 && run.Count(bottom, Lettering) > 200, "the banner's two lines are not lettered");
    }

    public static (int X0, int Y0, int X1, int Y1) TitleBand(DisplayShot run)
    {
        var b = Banner(run);
        return (b.X0, b.Y0, b.X1, (b.Y0 + b.Y1) / 2);
    }

    public static (int X0, int Y0, int X1, int Y1) LeaveBand(DisplayShot run)
    {
        var b = Banner(run);
        return (b.X0, (b.Y0 + b.Y1) / 2, b.X1, b.Y1);
    }
}

/// <summary>The shipped road, which asks to exit where it ends: the client ends by itself, the notice on its last frame.</summary>
public sealed class ExitingRoadWindowTests(ExitingRoadRun run) : IClassFixture<ExitingRoadRun>
{
    [Fact]
    public void The_shipped_road_ends_the_client_by_itself_with_the_notice_on_its_last_frame()
    {
        // Run with no frame bound, the program ended with code 0 and saved its last frame: only
        // the road's own exit ends it (else the run is stopped after minutes and fails).
        RoadEndNotice.AssertShown(run);
    }
}

/// <summary>A road that does not ask to exit: the client holds at its end with the notice, which says how to leave.</summary>
public sealed class HoldingRoadWindowTests(HoldingRoadRun run, ExitingRoadRun exiting) : IClassFixture<HoldingRoadRun>, IClassFixture<ExitingRoadRun>
{
    [Fact]
    public void The_road_holds_at_its_end_with_the_notice_saying_how_to_leave()
    {
        RoadEndNotice.AssertShown(run);
        // The line on how to leave is longer than the exiting road's "closes in a moment".
        int leave = RoadEndNotice.LetteringWidth(run, RoadEndNotice.LeaveBand(run));
        int closing = RoadEndNotice.LetteringWidth(exiting, RoadEndNotice.LeaveBand(exiting));
        Assert.True(leave > closing + 60, $"the holding road's lower line is {leave} pixels wide, the exiting road's {closing}");
        // Both say the same on the upper line.
        Assert.InRange(RoadEndNotice.LetteringWidth(run, RoadEndNotice.TitleBand(run)) - RoadEndNotice.LetteringWidth(exiting, RoadEndNotice.TitleBand(exiting)), -4, 4);
    }
}
