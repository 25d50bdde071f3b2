using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;
using Packet.PKS;
using static Game.Tests.Net.NetTestHost;

namespace Game.Tests.Startup;

/// <summary>
/// The program side: the login road in the window, then the lodge of a named account past the
/// tutorial with the warden, the ranger and the mystic on lodge slots 0 to 2. The game server
/// sends the snapshot and the lodge entry, waits for the lodge to report loaded, sends an empty
/// ready team and starts the lodge. Once the three figures have their models the program saves
/// the lodge (<see cref="LodgeShotOf"/>) with each figure's projected box; then the pointer
/// presses the warden where the main camera draws it, clicks "JoinTeam" on the menu that opens,
/// and once the warden has walked to ready place 0 saves that frame (<see cref="ReadyShotOf"/>);
/// then it clicks the lodge window's start, the server moves the party to a scripted field
/// server, and that one takes the game-mode verify (the last frame). The slot label, the
/// requests the servers saw and the error lines go to the values file
/// (<see cref="LoginRoadScreen.ValuesOf"/>).
/// </summary>
public static class LodgeScreen
{
    public const string Switch = "--lodge";

    /// <summary>The cue the field server waits for after the verify, so that it never closes while the road ends.</summary>
    public const string EndCue = "end";

    /// <summary>A tutorial state well past the tutorial's town start.</summary>
    public const string PastTutorial = "3/1";

    public const ulong AccountGuid = 6001;

    public static string LodgeShotOf(string shot) => Path.ChangeExtension(shot, ".lodge.png");

    public static string ReadyShotOf(string shot) => Path.ChangeExtension(shot, ".ready.png");

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    /// <summary>The figures of the lodge by slot: character id, name, the colour the test looks for.</summary>
    public static readonly (ulong Cid, string Name, string Colour)[] Figures =
    [
        (LodgeToFieldScript.Party[0], "warden", "blue"),
        (LodgeToFieldScript.Party[1], "ranger", "green"),
        (LodgeToFieldScript.Party[2], "mystic", "purple"),
    ];

    /// <summary>A person's upright rectangle facing the camera (half its width, its height), as on the field.</summary>
    public const float HalfWidth = 10f;
    public const float Height = 48f;

    public static int Run(string shot)
    {
        PKS_ACCOUNT_INFO account;
        using (new DemoWorldObjectTables(withPlaces: true))
        {
            account = LodgeAccount();
        }
        var errors = new FieldScreen.ErrorLines(Console.Error);
        Console.SetError(errors);
        // A script's step waits ten seconds at most: the field server starts only when the start is clicked.
        var field = new FieldServer();
        try
        {
            return LoginRoadScreen.Run(shot, new LoginRoadScreen.Onward(s => GameScript(s, field, account), road => Drive(road, field, shot, errors)));
        }
        finally
        {
            field.Server?.Release(EndCue);
            field.Server?.Dispose();
        }
    }

    /// <summary>The field's server once the drive has started it.</summary>
    private sealed class FieldServer
    {
        public ScriptedServer? Server { get; private set; }

        public ScriptedServer Start() => Server = ScriptedServer.Start(s => s.Accept().Send(Connected(ServerType.Game)).Expect<PKS_VERIFY>().WaitFor(EndCue));
    }

    /// <summary>
    /// The field road's armed party, seated on slots 0 to 2 of an account in the tutorial state
    /// given (past the tutorial by default; none keeps the account record's starting state).
    /// </summary>
    internal static PKS_ACCOUNT_INFO LodgeAccount(string? tutorialState = PastTutorial)
    {
        PKS_ACCOUNT_INFO account = FieldScreen.ArmedParty();
        account.account = new InstanceInfo
        {
            id = AccountGuid,
            attributes = tutorialState == null ? [] : [new InstanceAttribute { name = "TutorialState", value = tutorialState }],
        };
        account.lodgeDatas = [.. Figures.Select((f, slot) => new PKS_CHARACTER_LODGE_INFO { cid = f.Cid, slot = slot })];
        return account;
    }

    private static void GameScript(ScriptedServer s, FieldServer field, PKS_ACCOUNT_INFO account) => s
        .Send(LoginRoadScript.AccountSnapshot(account), new PKS_LC_INIT())
        .Expect<PKS_CL_LOADING_COMPLETE>()
        .Send(new PKS_LC_TEAM_INFO { pcIDs = [0, 0, 0] }, new PKS_LC_START_LOBBY())
        .Expect<PKS_CL_SAVE_TEAM_INFO>()
        .Answer<PKS_CL_START_GAME>(1, _ =>
        [
            new PKS_LC_MOVE_ZONE { ip = field.Server!.Host, port = field.Server.Port, mapKind = LodgeToFieldScript.Field, channel = LodgeToFieldScript.Channel },
        ])
        .ExpectClosed();

    private static void Drive(LoginRoadScreen.Road road, FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, game, values) = road;
        // The scene at the screen's own size: the main camera's pixels are the screen's.
        GameOption_Quality.SetQuality(3, force: true);
        RZGame.s_timeFactor = 1f;
        game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => LodgeUI.IsVisible() && LoadedFigures() != null, 60, "the lodge window and its three figures with their models");
        pointer.Until(() => !FadeOutUI.IsVisible(), 20, "the loading screen's fade-in");
        pointer.Frames(3);
        Camera camera = Camera.Main ?? throw new InvalidOperationException("the lodge is loaded, but the main camera is off");
        LodgeUI window = LodgeUI.Inst!;
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;
        values["slots"] = [window.m_slots.Text];
        values["slotsRect"] = ScreenRect(root, window.m_slots);
        values["lodgeTexts"] = ShownTexts.Of(root);
        values["camera"] = [camera.FieldOfView.ToString("0.#", CultureInfo.InvariantCulture)];
        values["map"] = [RZWorld.Inst?.m_data?.Name ?? ""];

        var lines = new List<string>();
        runtime.CapturePath = LodgeShotOf(shot);
        runtime.Step();
        WorldObject[] figures = LoadedFigures()!;
        for (int i = 0; i < Figures.Length; i++)
        {
            lines.Add(FieldScreen.Line("lodge", Figures[i].Name, FieldScreen.Upright(camera, figures[i].Pos3D, HalfWidth, Height)));
        }

        // The warden's pick: a press where the camera draws its middle, through the world input.
        WorldObject warden = figures[0];
        Vector3 middle = camera.ScreenPointOf(warden.Pos3D + Vector3.UnitY * (Height / 2f));
        pointer.Click(new Vector2(MathF.Round(middle.X), MathF.Round(middle.Y)));
        pointer.Until(() => ContextUI.Get() is { m_isVisible: true }, 10, "the warden's menu");
        ContextUI menu = ContextUI.Get()!;
        values["menu"] = [menu.m_name.Text, .. Entries(menu).Select(e => e.m_methodName)];
        values["menuTexts"] = ShownTexts.Of(root);
        ContextButton join = Entries(menu).First(e => e.m_methodName == nameof(ClientLodge.JoinTeam));
        // The menu leaves a press on an entry to the entry's own click.
        pointer.Click(join.SceneObject);
        pointer.Until(() => game.Received.OfType<PKS_CL_SAVE_TEAM_INFO>().Any(), 10, "the team's save");

        Vector2 ready = ClientLodge.Data!.GetReadyPosition(0)!.Pos.value;
        // The walk and the frames after it last a 60th of a second of game time each, however long
        // a loaded machine takes to draw them, so the figure is shot where it settles.
        FieldScreen.InFixedFrames(runtime, () =>
        {
            pointer.Until(() => warden.m_fsm.m_state != WOState.Move && Vector2.Distance(warden.Position, ready) <= 5f, 20, "the warden's walk to ready place 0");
            pointer.Frames(3);
            runtime.CapturePath = ReadyShotOf(shot);
            runtime.Step();
        });
        lines.Add(FieldScreen.Line("ready", "warden", FieldScreen.Upright(camera, RZWorld.Inst!.Get3DPos(ready), HalfWidth, Height)));
        values["readyAt"] = [.. new[] { warden.Position.X - ready.X, warden.Position.Y - ready.Y }.Select(v => v.ToString("0.#", CultureInfo.InvariantCulture))];
        values["team"] = [.. game.Received.OfType<PKS_CL_SAVE_TEAM_INFO>().Select(p => Ids(p.pcIDs))];

        File.WriteAllLines(BoxesOf(shot), lines);
        ScriptedServer field = fieldServer.Start();
        pointer.Click(window.m_startButton.SceneObject);
        pointer.Until(() => field.WaitingFor == EndCue, 20, "the field server's verify");
        pointer.Frames(2);
        runtime.CapturePath = shot;
        runtime.Step();
        PKS_CL_START_GAME start = game.Last<PKS_CL_START_GAME>();
        values["start"] = [Ids(start.pcIDs), start.town.ToString()];
        values["verify"] = [field.Last<PKS_VERIFY>().lobby.ToString()];
        pointer.Until(() => game.Done, 10, "the lodge server's end");
        game.AssertDone();
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>A widget's screen rectangle as the UI camera maps it: left, top, right, bottom in pixels.</summary>
    private static string[] ScreenRect(UiRoot root, Widget widget)
    {
        var corners = widget.WorldCorners;
        Vector2 a = root.WorldToScreen(corners.TopLeft), b = root.WorldToScreen(corners.BottomRight);
        return [.. new[] { MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y) }
            .Select(v => v.ToString("0.#", CultureInfo.InvariantCulture))];
    }

    private static string Ids(IEnumerable<ulong>? ids) => string.Join(" ", (ids ?? []).Select(i => i.ToString(CultureInfo.InvariantCulture)));

    internal static IEnumerable<ContextButton> Entries(ContextUI menu)
    {
        Transform grid = menu.m_grid.Transform;
        for (int i = 0; i < grid.ChildCount; i++)
        {
            if (grid.GetChild(i).SceneObject.GetComponent<ContextButton>() is ContextButton entry && entry.SceneObject.IsActiveInHierarchy)
            {
                yield return entry;
            }
        }
    }

    /// <summary>The three figures in slot order once each has its model, else null.</summary>
    internal static WorldObject[]? LoadedFigures()
    {
        ClientLodge lodge = ClientLodge.Get();
        var figures = new WorldObject[Figures.Length];
        for (int i = 0; i < Figures.Length; i++)
        {
            if (lodge.GetCharacter(Figures[i].Cid) is not WorldObject obj || obj.Player == null
                || obj.Player.GetComponentsInChildren<SkinnedMeshRenderer>().Count == 0)
            {
                return null;
            }
            figures[i] = obj;
        }
        return figures;
    }
}
