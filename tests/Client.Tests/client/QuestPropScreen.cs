using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the quest prop's road on the field: the login road in the window, the
/// named account's lodge, and the server's move of the party onto field_mossreach far from the
/// tomb seal. After the fade-in the server puts q_tombseal in progress and warps the party beside
/// the seal; the quest's start text opens the dialogue over the field, and the pointer taps it
/// page by page (the reply as the player's choice) until it closes. With the seal placed and the
/// camera resting on the leader the program saves a frame (<see cref="PropShotOf"/>) with the
/// seal's projected box (<see cref="BoxesOf"/>); then the pointer taps the seal where it shows on
/// the screen, the party walks into its reach (the server answers the moves), the server hears
/// the prop's use and takes it (its removal), and the last frame is saved once it has gone and
/// its effect has played out.
/// </summary>
public static class QuestPropScreen
{
    public const string Switch = "--quest-prop";

    /// <summary>The cue the field server waits on after its set-up, so the program knows the set-up went out.</summary>
    public const string TapCue = "tap";
    public const string EndCue = "end";

    public const string FieldName = "field_mossreach";
    public const int TombSeal = 4;
    public static readonly Vector2 SealPos = new(775, 600);

    /// <summary>How far, to the screen's left, the leader stands from the seal after the warp.</summary>
    public const float Beside = 110f;

    /// <summary>The seal's upright box on its ground point: half its width and its height, in world units.</summary>
    public const float SealHalf = 10f;
    public const float SealHeight = 38f;

    public static string PropShotOf(string shot) => Path.ChangeExtension(shot, ".prop.png");

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot)
    {
        object[] arrivals;
        int map;
        using (new DemoWorldObjectTables(withPlaces: true))
        {
            map = Manager.GetTable<MapTable>()!.GetObject(FieldName)!.ID;
            arrivals = Arrivals();
        }
        var errors = new FieldScreen.ErrorLines(Console.Error);
        Console.SetError(errors);
        using var field = ScriptedServer.Start(s => s.Opening().FieldEntry(arrivals, map).Expect<PKS_CZ_REQ_SHOP_DATA>().Expect<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(p => Assert.False(p.uiOpen)).Expect<PKS_ACK_PING>()
            .Answer<PKS_CZ_FADEIN_COMPLETE>(1, _ => SetUp())
            .WaitFor(TapCue)
            .Answer<PKS_CZ_MOVE_PC>(3, p => [new PKS_ZC_MOVE { h = p.handle, x = p.x, y = p.y, speed = FieldScreen.WalkSpeed }])
            .Answer<PKS_CZ_QUEST_OBJECT>(1, use => [new PKS_ZC_QUEST_OBJECT_REMOVE { questID = use.questID, index = use.objectIndex, lastClickTime = new DateTime(2024, 5, 6, 7, 0, 0).Ticks }])
            .WaitFor(EndCue));
        try
        {
            return LoginRoadScreen.Run(shot, new LoginRoadScreen.Onward(s => GameScript(s, field, map), road => Drive(road, field, shot, errors)));
        }
        finally
        {
            field.Release(TapCue);
            field.Release(EndCue);
        }
    }

    /// <summary>The party in a row at the field's west side, more than 500 units from the seal.</summary>
    internal static object[] Arrivals()
    {
        int[] kinds = LodgeToFieldScript.PartyKinds();
        int[] handles = [RoadScript.Warden, RoadScript.Ranger, RoadScript.Mystic];
        var arrivals = new List<object>();
        for (int i = 0; i < handles.Length; i++)
        {
            PKS_ZC_ENTER_PC pc = ArrivalTests.PC(handles[i], kinds[i]);
            (pc.x, pc.y, pc.angle) = (-60 + 60 * i, 0, 90);
            arrivals.Add(pc);
        }
        return [.. arrivals, RoadScript.Formation(), new PKS_ZC_SET_LEADER { handle = RoadScript.Warden, keepModeState = (int)KeepStateType.AutoOff }];
    }

    /// <summary>After the fade-in: the quest in progress, then the party warped to the seal's left on the screen.</summary>
    private static object[] SetUp()
    {
        Vector2 leader = SealPos - FieldScreen.ScreenRight * Beside;
        Vector2 back = -FieldScreen.ScreenUp * 40f;
        return
        [
            new PKS_ZC_QUEST_STATE { questID = TombSeal, state = (int)QuestStateEnum.Progress, time = new DateTime(2024, 5, 6, 6, 0, 0).ToOADate() },
            Warp(RoadScript.Warden, leader),
            Warp(RoadScript.Ranger, leader + back - FieldScreen.ScreenRight * 40f),
            Warp(RoadScript.Mystic, leader - FieldScreen.ScreenRight * 70f),
        ];
    }

    private static PKS_ZC_WARP Warp(int handle, Vector2 to) => new() { handle = handle, x = (int)MathF.Round(to.X), y = (int)MathF.Round(to.Y) };

    /// <summary>The lodge server after the verify: the account's snapshot, the lodge's start, then the server's zone move onto the field.</summary>
    internal static void GameScript(ScriptedServer s, ScriptedServer field, int map) => s
        .Send(LoginRoadScript.AccountSnapshot(new PKS_ACCOUNT_INFO { accountName = RoadScript.AccountName }), new PKS_LC_INIT())
        .Expect<PKS_CL_LOADING_COMPLETE>()
        .Send(new PKS_LC_START_LOBBY(),
            new PKS_LC_MOVE_ZONE { ip = field.Host, port = field.Port, mapKind = map, channel = LodgeToFieldScript.Channel })
        .ExpectClosed();

    private static void Drive(LoginRoadScreen.Road road, ScriptedServer field, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, game, values) = road;
        RZGame.s_timeFactor = 1f;
        game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => field.WaitingFor == TapCue, 60, "the field's entry, its fade-in and the server's set-up");
        WorldObject? seal = null;
        pointer.Until(() => !FadeOutUI.IsVisible() && (seal = Seal()) != null && seal.Player != null
            && RZWorld.Inst!.Get(RoadScript.Warden) is WorldObject warden && CameraRests(warden), 20,
            "the seal spawned beside the warped party with the camera resting on the leader");
        WorldObject leader = RZWorld.Inst!.Get(RoadScript.Warden)!;
        Vector2 leaderBefore = leader.Position;
        values["dialogue"] = CloseDialogue(pointer);
        values["leaderStays"] = [(Vector2.Distance(leader.Position, leaderBefore) < 1f).ToString()];
        pointer.Frames(10);

        Camera camera = Camera.Main ?? throw new InvalidOperationException("the world shows the field, but the main camera is off");
        var lines = new List<string>();
        (Vector2 lo, Vector2 hi) = FieldScreen.Upright(camera, seal!.Pos3D, SealHalf, SealHeight);
        lines.Add(Box("prop", (lo, hi)));
        values["seal"] = [seal.m_objectName ?? "", Numbers(seal.Position.X, seal.Position.Y, seal.Angle)];
        values["placements"] = [.. ClientQuestUtil.g_clientQuestObjectList.Select(p => $"{p.questData.Name} {p.npcData.Name} {p.objectIndex} {p.obj != null}")];
        runtime.CapturePath = PropShotOf(shot);
        runtime.Step();

        // The player's tap on the seal's middle as the screen shows it: the party walks into its reach, then the client reports the use.
        field.Release(TapCue);
        Vector2 tap = (lo + hi) / 2f;
        pointer.Click(new Vector2(MathF.Round(tap.X), MathF.Round(tap.Y)));
        pointer.Until(() => field.Received.OfType<PKS_CZ_QUEST_OBJECT>().Any(), 15, "the seal's use request after the party's walk to it");
        PKS_CZ_QUEST_OBJECT use = field.Last<PKS_CZ_QUEST_OBJECT>();
        values["use"] = [string.Create(CultureInfo.InvariantCulture, $"{use.questID} {use.objectIndex} {use.condType}")];
        values["leaderReach"] = [Numbers(Vector2.Distance(leader.Position, seal.Position))];

        pointer.Until(() => Seal() == null, 10, "the seal taken by the server's removal");
        // The seal's effect plays out, and the camera settles on the leader, before the last frame.
        pointer.Frames(120);
        pointer.Until(() => CameraRests(leader), 10, "the camera resting on the leader after the walk");
        lines.Add(Box("ground", FieldScreen.Upright(camera, seal.Pos3D, SealHalf, SealHeight)));
        File.WriteAllLines(BoxesOf(shot), lines);
        values["afterRemoval"] = [.. ClientQuestUtil.g_clientQuestObjectList.Select(p => $"{p.questData.Name} {p.objectIndex} {p.obj != null}")];
        runtime.CapturePath = shot;
        runtime.Step();

        values["map"] = [ClientServices.Current.RZWorld.m_data?.Name ?? ""];
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>
    /// The start text's dialogue closed by the player's taps: the window's box turns a page of the
    /// quest giver's, the reply is taken as the choice it shows. Gives each page's text as it
    /// showed, then whether the window and the choice menu are still up.
    /// </summary>
    private static string[] CloseDialogue(PointerScript pointer)
    {
        pointer.Until(() => DialogUI.IsVisible(), 10, "the quest's start text in the dialogue window");
        var seen = new List<string>();
        for (int taps = 0; DialogUI.IsVisible(); taps++)
        {
            if (taps >= 8)
            {
                throw new InvalidOperationException($"the dialogue is still open after {taps} taps: {string.Join(" | ", seen)}");
            }
            if (DialogSelect.IsVisible() && DialogSelect.Inst is { } menu)
            {
                seen.Add("choice: " + menu.m_buttonList[0].m_text.Text);
                pointer.Click(menu.m_buttonList[0].SceneObject);
            }
            else
            {
                DialogUI window = DialogUI.Inst!;
                seen.Add("page: " + window.m_text.Text);
                pointer.Click(window.m_tapArea.SceneObject);
            }
        }
        return [.. seen, $"open {DialogUI.IsVisible()} {DialogSelect.IsVisible()}"];
    }

    private static string Box(string name, (Vector2 Lo, Vector2 Hi) box) =>
        string.Create(CultureInfo.InvariantCulture, $"{name} {box.Lo.X} {box.Lo.Y} {box.Hi.X} {box.Hi.Y}");

    private static WorldObject? Seal() => ClientQuestUtil.GetClientQuestObjectList().FirstOrDefault();

    /// <summary>The camera's focus is within 5 units of the leader.</summary>
    internal static bool CameraRests(WorldObject leader)
    {
        Vector3 focus = GameCamera.Inst?.m_currentPos ?? Vector3.Zero;
        return Vector2.Distance(new Vector2(focus.X, focus.Z), leader.Position) <= 5f;
    }

    private static string Numbers(params float[] values) => string.Join(" ", values.Select(v => v.ToString("0.#", CultureInfo.InvariantCulture)));
}
