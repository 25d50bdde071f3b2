using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Engine.UserInput;
using Game.Net;
using Game.Screens;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using Game.Session;

namespace Game.Tests.Startup;

/// <summary>
/// The program side: the real client in a 1280 by 720 window on the login road, against a
/// scripted login server and game server of this process and the demo server list served on
/// loopback, driven only by the pointer through the window's scripted input. It saves the server
/// window once the six rows show (<see cref="ServerListShotOf"/>), clicks the first row, saves the
/// title with the chosen server (<see cref="TitleShotOf"/>), clicks the title where no button is,
/// clicks the start button, saves the waiting line as the last frame, and runs on with the game
/// clock sped up until the login goes through (<see cref="AfterLoginShotOf"/>) and the game
/// server has its verify. What the UI tree showed on the way goes to a file beside the
/// screenshot (<see cref="ValuesOf"/>).
/// </summary>
public static class LoginRoadScreen
{
    public const string Switch = "--login-road";
    public const float TimeFactor = 4f;

    /// <summary>A pixel of the title with no button on it: the top left corner.</summary>
    public static readonly Vector2 TitleMiss = new(4, 4);

    public static string ServerListShotOf(string shot) => Path.ChangeExtension(shot, ".servers.png");
    public static string FetchingShotOf(string shot) => Path.ChangeExtension(shot, ".fetching.png");
    public static string TitleShotOf(string shot) => Path.ChangeExtension(shot, ".title.png");
    public static string AfterLoginShotOf(string shot) => Path.ChangeExtension(shot, ".afterlogin.png");
    public static string ValuesOf(string shot) => Path.ChangeExtension(shot, ".values.json");

    /// <summary>
    /// What a program adds past the road's end: the game server's steps after the verify (it
    /// waits for <see cref="LoginRoadScript.LodgeCue"/> first) and the drive that follows the road.
    /// </summary>
    internal sealed record Onward(Action<ScriptedServer> GameScript, Action<Road> Drive);

    /// <summary>The running road as the onward drive takes it over.</summary>
    internal sealed record Road(Runtime Runtime, PointerScript Pointer, InputState Input, ScriptedServer Game, Dictionary<string, string[]> Values);

    public static int Run(string shot) => Run(shot, null);

    internal static int Run(string shot, Onward? onward)
    {
        // The local SDK takes the country of the culture: "US", whose regions the demo list recommends.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        PlatformWiring.Install(new ClientOptions(false, 0, null));
        using var game = LoginRoadScript.StartGameServer(onward?.GameScript);
        using var login = LoginRoadScript.StartLoginServer(game, listCue: LoginRoadScript.ListCue);
        using var source = new PatchSourceServer();
        ClientIO.Save(new ClientConfig { dataPatchListAddress = source.Base }, ClientConfig.FileName);
        LoginRoadScript.ServeServerList(source, login);

        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Login road", WindowRun.Width, WindowRun.Height));
        using var runtime = new Runtime(backend);
        // The world's slots the wiring leaves empty hold the tests' recording doubles.
        MainScene.Start(runtime, WorldDoubles.FillEmpty);
        var values = new Dictionary<string, string[]>(StringComparer.Ordinal);
        try
        {
            var pointer = new PointerScript(runtime, backend.ScriptedInput);
            Drive(runtime, pointer, shot, login, game, values, onward != null);
            onward?.Drive(new Road(runtime, pointer, backend.ScriptedInput, game, values));
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"login road: {e}{ScriptedServer.Failures()}");
            return 1;
        }
        finally
        {
            RZGame.s_timeFactor = 1f;
            File.WriteAllText(ValuesOf(shot), JsonSerializer.Serialize(values));
        }
    }

    private static void Drive(Runtime runtime, PointerScript pointer, string shot, ScriptedServer login, ScriptedServer game, Dictionary<string, string[]> values, bool goesOn)
    {
        // The sign-in opens the server window; while the first tab's login server holds its list,
        // the window says the list is on its way.
        pointer.Until(() => ServerChangeUI.IsVisible() && login.WaitingFor == LoginRoadScript.ListCue, 60, "the list to be asked for");
        pointer.Frames(3);
        values["fetching"] = [ServerChangeUI.Inst!.IsFetching.ToString(), ServerChangeUI.Inst.ShownRows.Count().ToString(CultureInfo.InvariantCulture),
            ServerChangeUI.Inst.m_fetching.Text];
        runtime.CapturePath = FetchingShotOf(shot);
        runtime.Step();
        login.Release(LoginRoadScript.ListCue);
        pointer.Until(() => ServerChangeUI.IsVisible() && ServerChangeUI.Inst!.ShownRows.Count() == 6, 60, "the six server rows");
        pointer.Frames(3);
        ServerChangeUI window = ServerChangeUI.Inst!;
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;
        values["recommended"] = [Lang.Get(ServerChangeUI.RecommendedKey)];
        values["tabs"] = BackgroundUI.Inst!.m_currentButtonList.Select(t => t.m_text?.Text ?? "").ToArray();
        values["ids"] = window.m_serverList.Select(s => s.serverID.ToString(CultureInfo.InvariantCulture)).ToArray();
        values["names"] = window.ShownRows.Select(r => r.GetComponent<ServerChangeObject>()!.m_serverName.Text).ToArray();
        values["states"] = window.ShownRows.Select(r => r.GetComponent<ServerChangeObject>()!.m_stateText.Text).ToArray();
        values["serverSelectTexts"] = ShownTexts.Of(root);
        runtime.CapturePath = ServerListShotOf(shot);
        runtime.Step();

        pointer.Click(window.ShownRows.First());
        pointer.Frames(2);
        values["stored"] = [DeviceSettings.GetInt(LobbyServerUI.LoginServerIDKey).ToString(CultureInfo.InvariantCulture),
            DeviceSettings.GetInt(LobbyServerUI.ServerIDKey).ToString(CultureInfo.InvariantCulture), DeviceSettings.GetString(LobbyServerUI.ServerNameKey)];
        values["title"] = [LobbyServerUI.Inst!.m_currentServerName.Text];
        values["serverWindowAfterClick"] = [ServerChangeUI.IsVisible().ToString()];
        values["titleTexts"] = ShownTexts.Of(root);
        runtime.CapturePath = TitleShotOf(shot);
        runtime.Step();

        // A click where the title has no button: no window opens and nothing connects.
        int accepted = login.Accepted;
        pointer.Click(TitleMiss);
        pointer.Frames(10);
        values["afterMiss"] = [ServerChangeUI.IsVisible().ToString(), WaitingLineUI.IsVisible().ToString(),
            (login.Accepted - accepted).ToString(CultureInfo.InvariantCulture), LobbyServerUI.m_requestGameStart.ToString()];

        pointer.Click(LobbyServerUI.Inst.m_start.SceneObject);
        pointer.Until(() => WaitingLineUI.IsVisible(), 30, "the waiting line");
        pointer.Frames(3);
        values["waiting"] = [WaitingLineUI.Inst!.m_label!.Text];
        values["waitingTexts"] = ShownTexts.Of(root);
        runtime.CapturePath = shot;
        runtime.Step();

        // The line's poll comes 10 s of game clock after its answer: the clock runs faster meanwhile.
        RZGame.s_timeFactor = TimeFactor;
        float shown = RZTime.Get();
        pointer.Until(() => RZTime.Get() > shown + 5, 30, "the game clock to move on");
        login.Release(LoginRoadScript.PingCue);
        // The login went through once the client asks for the game server.
        pointer.Until(() => login.Received.OfType<PKS_CL_CONNECT_TO_GAME_SERVER>().Any(), 30, "the login to go through");
        pointer.Frames(2);
        values["waitingAfterLogin"] = [WaitingLineUI.IsVisible().ToString()];
        runtime.CapturePath = AfterLoginShotOf(shot);
        runtime.Step();
        pointer.Until(() => goesOn ? game.WaitingFor == LoginRoadScript.LodgeCue : game.Done, 30, "the game server's verify");
        login.AssertDone();
        if (!goesOn)
        {
            game.AssertDone();
        }
        pointer.Frames(2);
        values["end"] =
        [
            login.Last<PKS_CL_CONNECT_TO_GAME_SERVER>().serverID.ToString(CultureInfo.InvariantCulture),
            game.Last<PKS_VERIFY>().lobby.ToString(),
            WaitingLineUI.IsVisible().ToString(),
            TCP.Mgr.lobby!.m_needConnection.ToString(),
            ClientData.globalAID ?? "",
        ];
    }
}

/// <summary>The login road under the virtual display, with the packages installed as after an earlier start.</summary>
public class LoginRoadRun : DisplayShot
{
    private Raylib_cs.Color[] m_servers = [];
    private Raylib_cs.Color[] m_fetching = [];
    private Raylib_cs.Color[] m_title = [];
    private Raylib_cs.Color[] m_afterLogin = [];

    public IReadOnlyDictionary<string, string[]> Values { get; private set; } = new Dictionary<string, string[]>();

    public Raylib_cs.Color ServerListPixelAt(int x, int y) => m_servers[y * ShotWidth + x];
    public Raylib_cs.Color FetchingPixelAt(int x, int y) => m_fetching[y * ShotWidth + x];
    public Raylib_cs.Color TitlePixelAt(int x, int y) => m_title[y * ShotWidth + x];
    public Raylib_cs.Color AfterLoginPixelAt(int x, int y) => m_afterLogin[y * ShotWidth + x];

    public override Task InitializeAsync() =>
        CaptureAsync(WindowRun.Width, WindowRun.Height, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => [Switch, shot]);

    /// <summary>The program run: the road, or a mode of it that goes on past the road's end.</summary>
    protected virtual string Switch => LoginRoadScreen.Switch;

    protected override void Prepare(string dataHome) =>
        StartupHost.InstallBuiltPackages(Path.Combine(dataHome, PlatformWiring.AppFolder, "PUB", "Resource"));

    protected override void ReadMore(string shotPath)
    {
        m_servers = LoadPixels(LoginRoadScreen.ServerListShotOf(shotPath), out _, out _);
        m_fetching = LoadPixels(LoginRoadScreen.FetchingShotOf(shotPath), out _, out _);
        m_title = LoadPixels(LoginRoadScreen.TitleShotOf(shotPath), out _, out _);
        m_afterLogin = LoadPixels(LoginRoadScreen.AfterLoginShotOf(shotPath), out _, out _);
        Values = JsonSerializer.Deserialize<Dictionary<string, string[]>>(File.ReadAllText(LoginRoadScreen.ValuesOf(shotPath)))!;
    }
}

/// <summary>The login road as the window showed it: the server rows in key order, the chosen server on the title, the waiting line, the hand-over.</summary>
public class LoginRoadWindowTests(LoginRoadRun run) : IClassFixture<LoginRoadRun>
{
    [Fact]
    public void The_guest_picks_the_first_row_waits_in_line_and_the_game_session_verifies()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var v = run.Values;
        string recommended = Assert.Single(v["recommended"]);
        Assert.NotEqual(ServerChangeUI.RecommendedKey, recommended);
        Assert.Equal(LoginRoadScript.Tabs(recommended), v["tabs"]);
        Assert.Equal(LoginRoadScript.RowOrder.Select(i => i.ToString(CultureInfo.InvariantCulture)), v["ids"]);
        Assert.Equal(["Cedar\n(Achievements 4)", "Elm", "Dune", "Birch", "Amber", "Fern"], v["names"]);
        Assert.Equal(["Busy", "Smooth", "Normal", "Busy", "Closed", "Smooth"], v["states"]);

        Assert.Equal(["4", "12", "Cedar"], v["stored"]);
        Assert.Equal(["Near - Cedar"], v["title"]);
        Assert.Equal(["False"], v["serverWindowAfterClick"]);
        // A click on the title where it has no button opened nothing and connected nothing.
        Assert.Equal(["False", "False", "0", "False"], v["afterMiss"]);
        Assert.Equal(["Waiting to connect: 3 players ahead"], v["waiting"]);
        // The chosen server reached, the game session's verify in lobby mode, the line's window and the login session closed.
        Assert.Equal(["12", "True", "False", "False", "g-1"], v["end"]);
    }

    /// <summary>How many pixels of a screenshot match, and how many colours it has (text brings many shades).</summary>
    /// <summary>The title's backdrop in the corner, and text drawn somewhere on the screen.</summary>
    private void AssertTitleWithText(Func<int, int, Raylib_cs.Color> pixel)
    {
        var title = LobbyServerUI.BackdropColor;
        var corner = pixel(4, 4);
        Assert.Equal((title.R, title.G, title.B), (corner.R, corner.G, corner.B));
        var (_, colours) = Survey(pixel, run.ShotWidth, run.ShotHeight, _ => false);
        Assert.True(colours > 20, $"only {colours} colours: no text was drawn");
    }

    private static (int matching, int colours) Survey(Func<int, int, Raylib_cs.Color> pixel, int width, int height, Func<Raylib_cs.Color, bool> match)
    {
        int matching = 0;
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                colours.Add((c.R, c.G, c.B));
                if (match(c))
                {
                    matching++;
                }
            }
        }

        return (matching, colours.Count);
    }

    [Fact]
    public void The_server_window_is_drawn_with_its_six_rows_and_the_first_tab_chosen()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        StartupWindowTests.AssertFrameOverTitle(run.ServerListPixelAt(4, 4));
        var face = MenuLayout.ButtonColor;
        var (rows, colours) = Survey(run.ServerListPixelAt, run.ShotWidth, run.ShotHeight, c => (c.R, c.G, c.B) == (face.R, face.G, face.B));
        // Six row faces of about 1066 by 64 pixels, less their texts.
        Assert.InRange(rows, 6 * 60_000, 6 * 70_000);
        Assert.True(colours > 50, $"only {colours} colours: no text was drawn");
        var (highlight, _) = Survey(run.ServerListPixelAt, run.ShotWidth, run.ShotHeight, c => c.R > 180 && c.G > 160 && c.B < 110);
        Assert.True(highlight > 3000, $"the chosen tab's highlight covers {highlight} pixels");
    }

    [Fact]
    public void While_a_region_list_is_fetched_the_server_window_shows_no_rows_and_says_it_is_fetching()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(["True", "0", "Fetching the server list..."], run.Values["fetching"]);
        StartupWindowTests.AssertFrameOverTitle(run.FetchingPixelAt(4, 4));
        var face = MenuLayout.ButtonColor;
        var (rows, _) = Survey(run.FetchingPixelAt, run.ShotWidth, run.ShotHeight, c => (c.R, c.G, c.B) == (face.R, face.G, face.B));
        Assert.True(rows < 1000, $"{rows} pixels of row faces while the list is fetched");
        // The notice's light text below the middle of the list, where the wait mark is not.
        int light = 0;
        for (int y = run.ShotHeight / 2 + 50; y < run.ShotHeight / 2 + 170; y++)
        {
            for (int x = run.ShotWidth / 2 - 300; x < run.ShotWidth / 2 + 300; x++)
            {
                var c = run.FetchingPixelAt(x, y);
                light += c.R > 200 && c.G > 200 && c.B > 200 ? 1 : 0;
            }
        }
        Assert.True(light > 300, $"only {light} light pixels where the notice should be");
    }

    [Fact]
    public void The_title_is_drawn_with_the_chosen_server_once_the_server_window_closed()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        AssertTitleWithText(run.TitlePixelAt);
        Assert.Contains(run.Values["title"][0], run.Values["titleTexts"]);
    }

    /// <summary>The line's window closes when the login goes through, uncovering the title.</summary>
    [Fact]
    public void The_waiting_line_is_gone_once_the_login_goes_through()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(["False"], run.Values["waitingAfterLogin"]);
        // Where the line's window was drawn, the title shows again as it did before Start.
        var before = run.TitlePixelAt(400, 270);
        var after = run.AfterLoginPixelAt(400, 270);
        Assert.Equal((before.R, before.G, before.B), (after.R, after.G, after.B));
    }

    [Theory]
    [InlineData("serverSelectTexts")]
    [InlineData("titleTexts")]
    [InlineData("waitingTexts")]
    public void No_raw_text_key_is_shown(string screen)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        ShownTexts.AssertShownWithoutKeys(run.Values, screen);
    }

    [Fact]
    public void The_waiting_line_is_drawn_over_the_title()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        AssertTitleWithText(run.PixelAt);
        // Inside the window, away from its text: its backdrop over the title's.
        var title = LobbyServerUI.BackdropColor;
        var inside = run.PixelAt(400, 270);
        Assert.NotEqual((title.R, title.G, title.B), (inside.R, inside.G, inside.B));
    }
}
