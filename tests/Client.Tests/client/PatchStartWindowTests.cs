using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Engine.UserInput;
using Game.Startup;
using Game.Tests.Net;

namespace Game.Tests.Startup;

/// <summary>
/// The program side: the real client's first start in a 1280 by 720 window, patching from the
/// source its configuration names, driven only by the pointer through the window's scripted
/// input. It saves the download question, clicks beside its buttons (which must do nothing),
/// clicks its download button, saves a frame when the bar first shows progress and another once
/// it has moved on by a quarter, and the last frame at the server select. What the UI tree
/// showed at each saved frame, and the bar's values, go to a file beside the screenshot.
/// </summary>
public static class PatchStartScreen
{
    public const string Switch = "--patch-start";
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>A point of the question's panel, in design units from its centre, with no button on it.</summary>
    public static readonly Vector2 PanelPoint = new(-400, -30);

    public static string QuestionShotOf(string shot) => Path.ChangeExtension(shot, ".question.png");
    public static string EarlyShotOf(string shot) => Path.ChangeExtension(shot, ".early.png");
    public static string MiddleShotOf(string shot) => Path.ChangeExtension(shot, ".middle.png");
    public static string ValuesOf(string shot) => Path.ChangeExtension(shot, ".values.json");

    public static int Run(string shot)
    {
        PlatformWiring.Install(new ClientOptions(false, 0, null));
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Patch start", Width, Height));
        using var runtime = new Runtime(backend);
        // The world's slots the wiring leaves empty hold the tests' recording doubles.
        MainScene.Start(runtime, WorldDoubles.FillEmpty);
        var values = new Dictionary<string, string[]>(StringComparer.Ordinal);
        try
        {
            Drive(runtime, new PointerScript(runtime, backend.ScriptedInput), shot, values);
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"patch start: {e}");
            return 1;
        }
        finally
        {
            File.WriteAllText(ValuesOf(shot), JsonSerializer.Serialize(values));
        }
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Drive(Runtime runtime, PointerScript pointer, string shot, Dictionary<string, string[]> values)
    {
        pointer.Until(() => PackageLoadingUI.inst is { } ui && ui.m_dataDownloadPopUp.IsActiveInHierarchy, 60, "the download question");
        pointer.Frames(3);
        var ui = PackageLoadingUI.inst!;
        var root = ui.SceneObject.GetComponentInParent<UiRoot>()!;
        var question = ui.m_dataDownloadPopUp;
        var download = question.Transform.Find("StartDownload")!.SceneObject;
        var at = PointerScript.ScreenCentre(download);
        values["question"] = ShownTexts.Of(root);
        values["downloadButton"] = [Text(at.X), Text(at.Y)];
        runtime.CapturePath = QuestionShotOf(shot);
        runtime.Step();

        // A click on the panel away from its buttons is taken by the panel and does nothing.
        var miss = root.UiToScreen(PanelPoint);
        pointer.Click(miss);
        pointer.Frames(10);
        values["afterMiss"] = [question.IsActiveInHierarchy.ToString(), Text(ui.m_slider.Value)];

        pointer.Click(download);
        float early = -1f, middle = -1f;
        pointer.Until(() =>
        {
            if (PackageLoadingUI.inst is PackageLoadingUI loading)
            {
                float value = loading.m_slider.Value;
                // The value is on screen from the next frame on, which is the one saved.
                // The bar moves by bytes: the first frame saved is one whose fill is some pixels wide.
                if (early < 0f && value >= 0.02f)
                {
                    early = value;
                    values["download"] = ShownTexts.Of(root);
                    runtime.CapturePath = EarlyShotOf(shot);
                }
                else if (early > 0f && middle < 0f && value >= early + 0.25f && value < 1f)
                {
                    middle = value;
                    runtime.CapturePath = MiddleShotOf(shot);
                }
            }
            return RZClientCore.inst is { IsLoaded: true } && Game.Screens.LobbyServerUI.IsVisible;
        }, 90, "the server select after the download");
        values["bar"] = [Text(early), Text(middle)];
        pointer.Frames(8);
        values["serverSelect"] = ShownTexts.Of(root);
        runtime.CapturePath = shot;
        runtime.Step();
    }
}

/// <summary>A first start under the virtual display against a throttled patch source on loopback.</summary>
public sealed class PatchStartRun : DisplayShot
{
    private PatchSourceServer? m_server;
    private Raylib_cs.Color[] m_question = [];
    private Raylib_cs.Color[] m_early = [];
    private Raylib_cs.Color[] m_middle = [];

    public IReadOnlyDictionary<string, string[]> Values { get; private set; } = new Dictionary<string, string[]>();

    public float EarlyValue => float.Parse(Values["bar"][0], CultureInfo.InvariantCulture);
    public float MiddleValue => float.Parse(Values["bar"][1], CultureInfo.InvariantCulture);

    /// <summary>The screen pixel the download button was clicked at.</summary>
    public Vector2 DownloadButton => new(float.Parse(Values["downloadButton"][0], CultureInfo.InvariantCulture), float.Parse(Values["downloadButton"][1], CultureInfo.InvariantCulture));

    public Raylib_cs.Color QuestionPixelAt(int x, int y) => m_question[y * ShotWidth + x];
    public Raylib_cs.Color EarlyPixelAt(int x, int y) => m_early[y * ShotWidth + x];
    public Raylib_cs.Color MiddlePixelAt(int x, int y) => m_middle[y * ShotWidth + x];

    public override async Task InitializeAsync()
    {
        // The demo content and a bulk package: eight whole megabytes at two a second.
        using var server = m_server = new PatchSourceServer();
        PatchDriverTests.ServeBuiltPackages(server);
        server.AddPackage(PatchSourceServer.BulkPackage("bgm/extra", 6_800_000));
        server.BytesPerSecond = 2_000_000;
        await CaptureAsync(PatchStartScreen.Width, PatchStartScreen.Height, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => [PatchStartScreen.Switch, shot]);
    }

    protected override void Prepare(string dataHome)
    {
        var previous = Game.Common.ClientIO.DataFolderProvider;
        try
        {
            Game.Common.ClientIO.SetDataFolderProvider(new Folder(Path.Combine(dataHome, PlatformWiring.AppFolder)));
            Game.Common.ClientIO.Save(new Game.Common.ClientConfig { patchSourceAddress = m_server!.Base }, Game.Common.ClientConfig.FileName);
        }
        finally
        {
            Game.Common.ClientIO.SetDataFolderProvider(previous);
        }
    }

    protected override void ReadMore(string shotPath)
    {
        m_question = LoadPixels(PatchStartScreen.QuestionShotOf(shotPath), out _, out _);
        m_early = LoadPixels(PatchStartScreen.EarlyShotOf(shotPath), out _, out _);
        m_middle = LoadPixels(PatchStartScreen.MiddleShotOf(shotPath), out _, out _);
        Values = JsonSerializer.Deserialize<Dictionary<string, string[]>>(File.ReadAllText(PatchStartScreen.ValuesOf(shotPath)))!;
    }

    private sealed class Folder(string path) : Game.Common.IDataFolderProvider
    {
        public string DataFolder => path;
    }
}

/// <summary>The first start as the window drew it: the download question, the bar while it downloaded, and the server select after.</summary>
[Collection("Window")]
public class PatchStartWindowTests(PatchStartRun run) : IClassFixture<PatchStartRun>
{
    private const float Scale = PatchStartScreen.Width / 1920f;

    private static bool Near(Raylib_cs.Color c, Color expected, int within = 12)
        => Math.Abs(c.R - expected.R) < within && Math.Abs(c.G - expected.G) < within && Math.Abs(c.B - expected.B) < within;

    /// <summary>The fill's right end along the bar's middle row, in pixels from the bar's left end; 0 without fill.</summary>
    private static int FillEnd(Func<int, int, Raylib_cs.Color> pixel)
    {
        var bar = PackageLoadingUI.BarRect;
        int left = (int)MathF.Round(PatchStartScreen.Width / 2f + (bar.X - bar.Z / 2) * Scale);
        int right = (int)MathF.Round(PatchStartScreen.Width / 2f + (bar.X + bar.Z / 2) * Scale);
        int y = (int)MathF.Round(PatchStartScreen.Height / 2f - bar.Y * Scale);
        int end = 0;
        for (int x = left; x < right; x++)
        {
            if (Near(pixel(x, y), PackageLoadingUI.FillColor))
            {
                end = x - left + 1;
            }
        }

        return end;
    }

    [Fact]
    public void The_question_shows_its_panel_and_buttons_and_a_click_beside_the_buttons_does_nothing()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var panel = run.QuestionPixelAt((int)(PatchStartScreen.Width / 2f + PatchStartScreen.PanelPoint.X * Scale),
            (int)(PatchStartScreen.Height / 2f - PatchStartScreen.PanelPoint.Y * Scale));
        Assert.True(Near(panel, PackageLoadingUI.PanelColor, 2), $"the panel reads {panel}");
        // The button's face beside its label, and its label: more than the face's one colour.
        var button = run.DownloadButton;
        var face = run.QuestionPixelAt((int)(button.X - 120 * Scale), (int)button.Y);
        Assert.True(Near(face, PackageLoadingUI.ButtonColor, 2), $"the button's face reads {face}");
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = (int)(button.Y - 15); y <= button.Y + 15; y++)
        {
            for (int x = (int)(button.X - 80); x <= button.X + 80; x++)
            {
                var c = run.QuestionPixelAt(x, y);
                colours.Add((c.R, c.G, c.B));
            }
        }

        Assert.True(colours.Count > 3, $"only {colours.Count} colours on the button: no label was drawn");
        // Clicked on the panel beside its buttons, the question stayed and nothing was downloaded.
        Assert.Equal(["True", "0"], run.Values["afterMiss"]);
    }

    [Fact]
    public void The_bar_moves_on_between_the_two_frames_and_the_start_reaches_the_server_select()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.True(run.MiddleValue > run.EarlyValue && run.EarlyValue > 0f, $"values {run.EarlyValue} and {run.MiddleValue}");
        int early = FillEnd(run.EarlyPixelAt), middle = FillEnd(run.MiddlePixelAt);
        int width = (int)(PackageLoadingUI.BarRect.Z * Scale);
        Assert.True(early > 0, "no fill in the first frame");
        Assert.True(middle > early + width / 8, $"the fill ends at {early} and then at {middle} of {width} pixels");
        // The fill's length follows the value it shows.
        Assert.InRange(early, width * run.EarlyValue - 4, width * run.EarlyValue + 4);

        StartupWindowTests.AssertShowsServerSelect(run);
    }

    [Theory]
    [InlineData("question")]
    [InlineData("download")]
    [InlineData("serverSelect")]
    public void No_raw_text_key_is_shown(string screen)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        ShownTexts.AssertShownWithoutKeys(run.Values, screen);
    }
}
