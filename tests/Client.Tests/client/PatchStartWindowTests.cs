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
public static partial class PatchStartScreen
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
    public static string HuntShotOf(string shot) => Path.ChangeExtension(shot, ".hunt.png");

    /// <summary>A figure's height and half width on the ground, in world units.</summary>
    public const float FigureHeight = 50f;
    public const float FigureHalfWidth = 14f;

    /// <summary>The screen row the slimes checked must stand wholly above: the party strip and the download bar are below it.</summary>
    public const int SlimeLineY = 580;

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
        pointer.Until(() => PackageLoadingUI.Inst is { } ui && ui.m_dataDownloadPopUp.IsActiveInHierarchy, 60, "the download question");
        pointer.Frames(3);
        var ui = PackageLoadingUI.Inst!;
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
        string? saving = null;
        // The bar's two frames, whatever else the download minigame is doing meanwhile. The value
        // and the texts are read after the frame was saved, from what it drew: on a loaded machine a
        // frame is long, and the download goes on between asking for a frame and drawing it.
        bool Observe()
        {
            if (PackageLoadingUI.Inst is PackageLoadingUI loading && runtime.CapturePath == null)
            {
                float value = loading.m_slider.Value;
                if (saving == "early")
                {
                    early = value;
                    values["download"] = ShownTexts.Of(root);
                    saving = null;
                }
                else if (saving == "middle")
                {
                    middle = value;
                    saving = null;
                }
                // The bar moves by bytes: the first frame saved is one whose fill is some pixels wide.
                else if (early < 0f && value >= 0.02f)
                {
                    saving = "early";
                    runtime.CapturePath = EarlyShotOf(shot);
                }
                else if (early > 0f && middle < 0f && value >= early + 0.25f && value < 1f)
                {
                    saving = "middle";
                    runtime.CapturePath = MiddleShotOf(shot);
                }
            }
            return RZClientCore.Inst is { IsLoaded: true } && Game.Screens.LobbyServerUI.IsVisible;
        }

        Hunt(runtime, pointer, shot, values, Observe);
        pointer.Until(Observe, 90, "the server select after the download");
        values["bar"] = [Text(early), Text(middle)];
        values["afterMinigame"] = [Minigame.isInMinigame.ToString(), (Game.Tables.Manager.GetTable<Game.Tables.CharacterTable>()?.GetObject("warden") != null).ToString(),
            (Game.Tables.Manager.GetTable<Game.Tables.CharacterTable>()?.GetObject("runesinger_archer") != null).ToString(), Text(Game.Screens.GameOption_Quality.QualityLevel)];
        pointer.Frames(8);
        values["serverSelect"] = ShownTexts.Of(root);
        runtime.CapturePath = shot;
        runtime.Step();
    }
}

public static partial class PatchStartScreen
{
    /// <summary>
    /// The download minigame while the download runs: its first dialogue is tapped away, and once
    /// the party fights the first wave of slimes the "hunt" frame is saved with the fighters'
    /// boxes on the screen, their overhead bars and the party strip's bars and dials.
    /// </summary>
    private static void Hunt(Runtime runtime, PointerScript pointer, string shot, Dictionary<string, string[]> values, Func<bool> observe)
    {
        pointer.Until(() => observe() || (Minigame.Inst is { m_state: MinigameState.HuntingStart } && Game.Screens.DialogUI.IsVisible()), 30,
            "the minigame's first dialogue");
        var box = Game.Screens.DialogUI.Inst!.m_tapArea.SceneObject;
        pointer.Click(box);
        Minigame game = Minigame.Inst!;
        var camera = Camera.Main!;
        // A slime the party fights, wholly in sight above the party strip.
        bool InSight(Game.World.WorldObject m)
        {
            Vector3 foot = camera.ScreenPointOf(m.Pos3D), head = camera.ScreenPointOf(m.Pos3D + Vector3.UnitY * FigureHeight);
            return foot.X > 80 && foot.X < PatchStartScreen.Width - 80 && head.Y > 20 && foot.Y < 540;
        }
        // The frame is saved first and what it showed is recorded from the same state. On a loaded
        // machine a frame may be long and the fight goes on meanwhile: a frame in which no slime
        // under its bar is left wholly in sight is taken again.
        var lines = new List<string>();
        for (int attempt = 0; attempt == 0 || (!HasSlimeInSight(lines, game) && attempt < 60); attempt++)
        {
            pointer.Until(() =>
            {
                observe();
                return game.m_state == MinigameState.Hunting && game.m_monsters.Count >= 3 && runtime.CapturePath == null
                    && game.m_pc.Any(p => p.m_attack.m_target is Game.World.WorldObject t && Vector2.Distance(p.Position, t.Position) < 120f && InSight(t));
            }, 30, "the party fighting a slime of the first wave in sight");
            // The floating numbers and texts rise over the targets, where the overhead bars are: none
            // stands over this shot.
            Game.Screens.DamageSpriteManager.visible = false;
            Game.Tests.Screens.DamageDisplay.ClearAll();
            runtime.CapturePath = HuntShotOf(shot);
            runtime.Step();
            Game.Screens.DamageSpriteManager.visible = true;
            lines = HuntRecord(game, camera);
        }
        var ui = game.m_ui!;
        for (int i = 0; i < ui.m_hpGauge.Length; i++)
        {
            var gauge = PointerScript.ScreenCentre(ui.m_hpGauge[i].SceneObject);
            var dial = PointerScript.ScreenCentre(ui.m_cooldown[i].SceneObject);
            lines.Add(string.Join(' ', "gauge" + i, Text(gauge.X), Text(gauge.Y)));
            lines.Add(string.Join(' ', "dial" + i, Text(dial.X), Text(dial.Y), Text(ui.m_cooldown[i].FillAmount)));
        }
        values["hunt"] = [.. lines];
    }

    /// <summary>The fighters' boxes on the screen and their overhead bars, as the last frame drew them.</summary>
    private static List<string> HuntRecord(Minigame game, Camera camera)
    {
        var lines = new List<string>();
        foreach (var (obj, name) in game.m_pc.Select((p, i) => (p, "pc" + i)).Concat(game.m_monsters.Select((m, i) => (m, "slime" + i))))
        {
            Vector3 foot = camera.ScreenPointOf(obj.Pos3D), head = camera.ScreenPointOf(obj.Pos3D + Vector3.UnitY * FigureHeight);
            float half = MathF.Abs(camera.ScreenPointOf(obj.Pos3D + camera.Transform.Right * FigureHalfWidth).X - foot.X);
            lines.Add(string.Join(' ', name, Text(foot.X - half), Text(MathF.Min(head.Y, foot.Y)), Text(foot.X + half), Text(MathF.Max(head.Y, foot.Y))));
            // A figure lit by a blow's glow shows the glow, not its own colours, in this frame.
            if (obj.shaderObj?.m_monoShader is { m_hitTime: > 0f })
            {
                lines.Add(name + "-lit");
            }
            if (game.m_huds.TryGetValue(obj.Handle, out MinigameHUD? hud) && hud.m_hp is { } bar && bar.SceneObject.IsActiveInHierarchy)
            {
                // A hurt fighter's bar is coloured only from its left end to its HP share: the
                // middle of that filled part, and half its width, are what the check looks at.
                var track = bar.SceneObject.GetComponent<Game.Engine.UI.Widget>()!;
                var (x0, y0, x1, y1) = HudTestScreen.Box(bar.SceneObject.GetComponentInParent<Game.Engine.UI.UiRoot>()!, track);
                float filled = (x1 - x0) * Math.Clamp(bar.Value, 0f, 1f) / 2f;
                lines.Add(string.Join(' ', name + "-bar", Text(x0 + filled), Text((y0 + y1) / 2f), Text(filled)));
            }
        }
        // A minimap stands over the field's top right corner: a figure under it is hidden. The
        // minigame has its own (a clipped square under the screen's top right), else the field's.
        if (game.m_ui?.m_minimap?.Parent is { } mapFrame && mapFrame.SceneObject.IsActiveInHierarchy
            && mapFrame.Find("Back")?.SceneObject.GetComponent<Game.Engine.UI.Widget>() is { } back)
        {
            var (x0, y0, x1, y1) = HudTestScreen.Box(back.SceneObject.GetComponentInParent<Game.Engine.UI.UiRoot>()!, back);
            lines.Add(string.Join(' ', Minimap, Text(x0), Text(y0), Text(x1), Text(y1)));
        }
        else if (Game.Screens.MinimapUI.IsVisible() && Game.Screens.MinimapUI.Inst is { } minimap && minimap.sprite_bg.SceneObject.IsActiveInHierarchy)
        {
            var (x0, y0, x1, y1) = HudTestScreen.Box(minimap.sprite_bg.SceneObject.GetComponentInParent<Game.Engine.UI.UiRoot>()!, minimap.sprite_bg);
            lines.Add(string.Join(' ', Minimap, Text(x0), Text(y0), Text(x1), Text(y1)));
        }
        return lines;
    }

    /// <summary>The record's line of the minimap's frame, when it shows.</summary>
    public const string Minimap = "minimap";

    /// <summary>
    /// Whether the record has a slime the checks look at that shows its fur: clear of the other
    /// figures' boxes and not lit by a blow's glow.
    /// </summary>
    private static bool HasSlimeInSight(IReadOnlyList<string> lines, Minigame game)
    {
        var parsed = lines.Select(l => l.Split(' ')).ToDictionary(p => p[0], p => p.Skip(1).Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray());
        float[][] figures = [.. parsed.Where(p => p.Key != Minimap && !p.Key.Contains('-', StringComparison.Ordinal)).Select(p => p.Value)];
        float[]? minimap = parsed.GetValueOrDefault(Minimap);
        // Every fighter of the party is checked: none may stand under the minimap.
        bool partyClear = Enumerable.Range(0, 3).All(i => parsed.GetValueOrDefault("pc" + i) is not float[] pc || minimap == null || !Overlaps(pc, minimap));
        return partyClear && game.m_monsters.Select((m, i) => (m, i)).Any(s => parsed.GetValueOrDefault("slime" + s.i) is float[] box
            && IsCheckedSlime(box, parsed.ContainsKey("slime" + s.i + "-bar"), minimap)
            && figures.All(other => ReferenceEquals(other, box) || !Overlaps(box, other))
            && s.m.shaderObj?.m_monoShader is not { m_hitTime: > 0f });
    }

    public static bool Overlaps(float[] a, float[] b) => a[0] < b[2] && b[0] < a[2] && a[1] < b[3] && b[1] < a[3];

    /// <summary>A slime the checks look at: its box wholly in sight above the party strip and clear of the minimap, under its bar.</summary>
    public static bool IsCheckedSlime(float[]? box, bool hasBar, float[]? minimap)
        => hasBar && box is [var x0, var y0, var x1, var y1] && x0 >= 0 && y0 >= 0 && x1 < Width && y1 < SlimeLineY
            && (minimap == null || !Overlaps(box, minimap));
}

/// <summary>A first start under the virtual display against a throttled patch source on loopback.</summary>
public sealed class PatchStartRun : DisplayShot
{
    private PatchSourceServer? m_server;
    private Raylib_cs.Color[] m_question = [];
    private Raylib_cs.Color[] m_early = [];
    private Raylib_cs.Color[] m_middle = [];
    private Raylib_cs.Color[] m_hunt = [];

    public IReadOnlyDictionary<string, string[]> Values { get; private set; } = new Dictionary<string, string[]>();

    public float EarlyValue => float.Parse(Values["bar"][0], CultureInfo.InvariantCulture);
    public float MiddleValue => float.Parse(Values["bar"][1], CultureInfo.InvariantCulture);

    /// <summary>The screen pixel the download button was clicked at.</summary>
    public Vector2 DownloadButton => new(float.Parse(Values["downloadButton"][0], CultureInfo.InvariantCulture), float.Parse(Values["downloadButton"][1], CultureInfo.InvariantCulture));

    public Raylib_cs.Color QuestionPixelAt(int x, int y) => m_question[y * ShotWidth + x];
    public Raylib_cs.Color EarlyPixelAt(int x, int y) => m_early[y * ShotWidth + x];
    public Raylib_cs.Color MiddlePixelAt(int x, int y) => m_middle[y * ShotWidth + x];
    public Raylib_cs.Color HuntPixelAt(int x, int y) => m_hunt[Math.Clamp(y, 0, ShotHeight - 1) * ShotWidth + Math.Clamp(x, 0, ShotWidth - 1)];

    /// <summary>The numbers of one line of the hunt's record ("pc0", "slime1-bar", "dial2"...), none when it is missing.</summary>
    public float[]? Hunt(string name) => Values["hunt"].Select(l => l.Split(' ')).FirstOrDefault(p => p[0] == name)?.Skip(1)
        .Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();

    public override async Task InitializeAsync()
    {
        // The demo content and a bulk package: some forty megabytes at two a second, long enough
        // for the download minigame's first wave even while the other tests load the machine.
        using var server = m_server = new PatchSourceServer();
        PatchDriverTests.ServeBuiltPackages(server);
        server.AddPackage(PatchSourceServer.BulkPackage("bgm/extra", 40_000_000));
        server.BytesPerSecond = 2_000_000;
        await CaptureAsync(PatchStartScreen.Width, PatchStartScreen.Height, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => [PatchStartScreen.Switch, shot]);
    }

    /// <summary>
    /// The client's config file in the program's data folder, naming the patch source; the
    /// fields it leaves out keep their defaults. Written as a file, not through the client's
    /// config store, whose data folder is the whole test process's.
    /// </summary>
    protected override void Prepare(string dataHome)
    {
        var folder = Directory.CreateDirectory(Path.Combine(dataHome, PlatformWiring.AppFolder));
        new System.Xml.Linq.XDocument(new System.Xml.Linq.XElement(nameof(Game.Common.ClientConfig),
                new System.Xml.Linq.XElement(nameof(Game.Common.ClientConfig.patchSourceAddress), m_server!.Base)))
            .Save(Path.Combine(folder.FullName, Game.Common.ClientConfig.FileName));
    }

    protected override void ReadMore(string shotPath)
    {
        m_question = LoadPixels(PatchStartScreen.QuestionShotOf(shotPath), out _, out _);
        m_early = LoadPixels(PatchStartScreen.EarlyShotOf(shotPath), out _, out _);
        m_middle = LoadPixels(PatchStartScreen.MiddleShotOf(shotPath), out _, out _);
        m_hunt = LoadPixels(PatchStartScreen.HuntShotOf(shotPath), out _, out _);
        Values = JsonSerializer.Deserialize<Dictionary<string, string[]>>(File.ReadAllText(PatchStartScreen.ValuesOf(shotPath)))!;
    }
}

/// <summary>The first start as the window drew it: the download question, the bar while it downloaded, and the server select after.</summary>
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

    /// <summary>Pixels of a shot in a box that match.</summary>
    private int Count(Func<int, int, Raylib_cs.Color> pixel, float[] box, Func<Raylib_cs.Color, bool> match)
    {
        int n = 0;
        for (int y = (int)box[1]; y <= (int)box[3]; y++)
        {
            for (int x = (int)box[0]; x <= (int)box[2]; x++)
            {
                if (match(pixel(x, y)))
                {
                    n++;
                }
            }
        }
        return n;
    }

    private int Around(string name, int reach, Func<Raylib_cs.Color, bool> match)
    {
        float[] at = run.Hunt(name) ?? throw new InvalidOperationException($"the hunt has no {name}");
        return Count(run.HuntPixelAt, [at[0] - reach, at[1] - reach, at[0] + reach, at[1] + reach], match);
    }

    /// <summary>
    /// Whether an overhead bar shows its colour in the middle of its filled part: at least 20
    /// pixels of a full-width look (12 across), fewer in proportion where the filled part is narrower.
    /// </summary>
    private void AssertBar(string fighter, Func<Raylib_cs.Color, bool> match, string colour)
    {
        float[] at = run.Hunt(fighter + "-bar") ?? throw new InvalidOperationException($"the hunt has no {fighter}-bar");
        float reach = MathF.Min(6f, at[2] - 1f);
        if (reach < 1f)
        {
            return;     // next to nothing left to fill: no colour to look for
        }
        int count = Count(run.HuntPixelAt, [at[0] - reach, at[1] - 6, at[0] + reach, at[1] + 6], match);
        int wanted = (int)(20 * reach / 6f);
        Assert.True(count >= wanted, $"{count} {colour} pixels (of {wanted}) at {fighter}'s overhead bar, filled {at[2] * 2} px wide");
    }

    private static bool IsGreen(Raylib_cs.Color c) => c.G > c.R + 40 && c.G > c.B + 30;

    private static bool IsPurple(Raylib_cs.Color c) => c.R > c.G + 30 && c.B > c.G + 40;

    private static bool IsBlue(Raylib_cs.Color c) => c.B > c.R + 40 && c.B > c.G + 20;

    private static bool IsRed(Raylib_cs.Color c) => c.R > c.G + 90 && c.R > c.B + 90;

    /// <summary>The slimes' grey fur (the demo's wolf figure), far from the brown woodland floor.</summary>
    private static bool IsGrey(Raylib_cs.Color c) => c.B >= c.R && c.B - c.R < 25 && Math.Abs(c.R - c.G) < 15 && c.R is > 50 and < 230;

    public static TheoryData<string, string> Party => new() { { "pc0", "green" }, { "pc1", "purple" }, { "pc2", "blue" } };

    [Theory]
    [MemberData(nameof(Party))]
    public void During_the_download_the_minigame_s_party_stands_in_its_colours_under_green_overhead_bars(string fighter, string colour)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Func<Raylib_cs.Color, bool> match = colour switch { "purple" => IsPurple, "blue" => IsBlue, _ => IsGreen };
        float[] box = run.Hunt(fighter) ?? throw new InvalidOperationException($"no {fighter} in the hunt");
        int filled = Count(run.HuntPixelAt, box, match);
        Assert.True(filled >= 40, $"{filled} {colour} pixels in the box {string.Join(", ", box)} of {fighter}");
        AssertBar(fighter, IsGreen, "green");
    }

    [Fact]
    public void The_slimes_in_sight_are_grey_under_red_overhead_bars()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // The wave spreads 200 around the start: the live slimes (their bar shown) wholly above the
        // party strip and clear of the minimap are checked.
        string[] inSight = [.. Enumerable.Range(0, 3).Select(i => "slime" + i)
            .Where(n => PatchStartScreen.IsCheckedSlime(run.Hunt(n), run.Hunt(n + "-bar") != null, run.Hunt(PatchStartScreen.Minimap)))];
        Assert.NotEmpty(inSight);
        // The bars are drawn over the scene: every one shows. A body may stand behind a fighter
        // of the melee, or glow from a blow: each one clear of the other figures' boxes and unlit
        // shows its fur, and at least one does.
        string[] figures = [.. Enumerable.Range(0, 3).Select(i => "pc" + i), .. Enumerable.Range(0, 3).Select(i => "slime" + i)];
        var furs = new Dictionary<string, int>();
        foreach (string slime in inSight)
        {
            AssertBar(slime, IsRed, "red");
            furs[slime] = Count(run.HuntPixelAt, run.Hunt(slime)!, IsGrey);
            bool clear = figures.Where(f => f != slime).All(f => run.Hunt(f) is not { } other || !PatchStartScreen.Overlaps(run.Hunt(slime)!, other));
            bool lit = run.Hunt(slime + "-lit") != null;
            Assert.True(!clear || lit || furs[slime] >= 40, $"{furs[slime]} grey pixels in the box of {slime}, clear of the other figures and unlit");
        }
        Assert.True(furs.Values.Max() >= 40, $"no slime in sight shows its fur: {string.Join(", ", furs.Select(f => $"{f.Key} {f.Value}"))}");
    }

    [Fact]
    public void The_party_strip_shows_full_bars_and_the_skill_dials()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Around("gauge" + i, 8, IsGreen) >= 60, $"party bar {i} is not green");
            // A ready skill shows its purple square; one cooling down is covered by the dark dial.
            float fill = run.Hunt("dial" + i)![2];
            int purple = Around("dial" + i, 20, c => c.R > 150 && c.B > 170 && c.G < 150);
            Assert.True(fill >= 0.99f ? purple < 200 : purple > 200 || fill > 0.5f, $"dial {i} at {fill} shows {purple} purple pixels");
        }
    }

    [Fact]
    public void After_the_download_the_minigame_is_gone_and_the_real_tables_are_loaded()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // Not running, the demo's warden loaded, the minigame's archer gone with its tables.
        Assert.Equal(["False", "True", "False"], run.Values["afterMinigame"].Take(3));
        Assert.NotEqual("4", run.Values["afterMinigame"][3]);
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
