using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Tables;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tests.Net;
using Game.World;
using Game.Engine.Render;
using Game.Engine.UserInput;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The recorded road: the login road on the demo content, the lodge's start request, the zone
/// entry on the field with the party and a grey wolf, then the server's fight. Its live run
/// records both sessions and writes the description; its replay plays them with no server.
/// </summary>
internal static class RoadScript
{
    /// <summary>The random seed of both runs.</summary>
    public const int Seed = 45;

    /// <summary>The authentication key the scripted login server hands over; no recording may hold it.</summary>
    public const int AuthKey = 0x5EC2E7A1;

    /// <summary>The cue the field server waits for after the fight's last ping, so that it never closes first.</summary>
    public const string EndCue = "end";

    /// <summary>The account's name in the lodge's snapshot (a named account goes straight to its lodge).</summary>
    public const string AccountName = "Wayfarer";

    public const int Warden = 11;
    public const int Ranger = 12;
    public const int Mystic = 13;

    /// <summary>The skills of the fight and the cooldown of the shield bash ("cd_bash").</summary>
    /// <summary>The elder the talk quest speaks through, the quests of the road, the wolf's drop.</summary>
    public const int Elder = 31;
    public const int ArrivalQuest = 1;
    public const int WolfCullQuest = 2;
    public const int WolfHide = 2010;
    public const ulong WolfHideGuid = 90_001;

    public const int ShieldBash = 1002;
    public const int RangerShot = 1011;
    public const int BashCooldown = 2;

    /// <summary>
    /// The field's first steps after the game start: the first-map order (no start scene: the
    /// client asks for its sight at once), the elder's talk quest shown and completed, the cull
    /// quest taken.
    /// </summary>
    public static object[] Quests(int elder) =>
    [
        new PKS_ZC_FIRST_MAP(),
        new PKS_ZC_QUEST_STATE { questID = ArrivalQuest, state = 2, time = QuestTime },
        new PKS_ZC_QUEST_DIALOG_TEXT { questID = ArrivalQuest, step = 0, npcHandle = elder },
        new PKS_ZC_QUEST_STATE { questID = ArrivalQuest, state = 4, time = QuestTime },
        new PKS_ZC_QUEST_STATE { questID = WolfCullQuest, state = 2, time = QuestTime },
    ];

    /// <summary>The quests' change date (an OLE automation date: 2026-12-27 12:00).</summary>
    public const double QuestTime = 46383.5;

    /// <summary>
    /// The server's fight of one warden, ranger and mystic against one wolf, by handle: moves, the
    /// warden's basic attack with its hit and the wolf's HP held in a sync bundle until the
    /// attack's skill event, the shield bash (knock-down, cooldown), the ranger's shot as a
    /// projectile, MP changes, the experience and the hide sent while the wolf lives, its death, the
    /// cull quest's count and the wolf's exit.
    /// <paramref name="sync"/> is the bundle's id (distinct per group when several fight at once).
    /// </summary>
    public static object[] Fight(int warden, int ranger, int mystic, int wolf, uint sync = 1) =>
    [
        new PKS_ZC_MOVE { h = warden, x = WolfPlace.X - 30, y = WolfPlace.Y, speed = 350 },
        new PKS_ZC_MOVE { h = wolf, x = WolfPlace.X, y = WolfPlace.Y, speed = 300 },
        new PKS_ZC_STOP { h = wolf, speed = 300 },
        new PKS_ZC_SYNC_START { id = sync },
        new PKS_ZC_START_BASIC_ATTACK { handle = warden, lookAtTarget = wolf, skillKind = 1, x = WolfPlace.X - 30, z = WolfPlace.Y },
        new PKS_ZC_BASIC_ATTACK_HIT
        {
            handle = warden, skillKind = 1, oneLoopTime = 1, hitCount = 1,
            blowInfos = [new BlowInfo { index = 0, target = wolf, damage = 8, syncPacketID = sync, hitCount = 1, skillKind = 1 }],
        },
        new PKS_ZC_SET_HP { handle = wolf, hp = 52 },
        new PKS_ZC_SYNC_END(),
        new PKS_ZC_SKILL_EVENT_SYNC_INFO { handle = warden, syncPacketID = sync, frame = 10 },
        new PKS_ZC_USE_SKILL
        {
            handle = warden, target = wolf, skillKind = ShieldBash, atkSpeed = 1, oneLoopTime = 1, skillLevel = 1, objPosX = WolfPlace.X - 30, objPosY = WolfPlace.Y,
            blowInfos = [new BlowInfo { index = 0, target = wolf, damage = 15, hitCount = 1, skillKind = ShieldBash }],
        },
        new PKS_ZC_KNOCKDOWN { handle = wolf, power = 200, angle = 0, bounce = 1, hAngle = 45, delay = 0.2f },
        new PKS_ZC_COOLDOWN { handle = warden, id = BashCooldown, time = 8000 },
        new PKS_ZC_SET_MP { handle = warden, mp = 40, showFont = true },
        new PKS_ZC_SET_HP { handle = wolf, hp = 37 },
        new PKS_ZC_USE_SKILL { handle = ranger, target = wolf, skillKind = RangerShot, atkSpeed = 1, oneLoopTime = 1, skillLevel = 1 },
        new PKS_ZC_FORCE_DAMAGE_EVENT
        {
            forceTarget = wolf,
            pks = new PKS_ZC_TAKE_DAMAGE
            {
                caster = ranger, target = wolf, showFont = true,
                blowInfo = new BlowInfo { index = 0, target = wolf, damage = 37, hitCount = 1, skillKind = RangerShot },
            },
        },
        new PKS_ZC_SET_MP { handle = ranger, mp = 30, showFont = false },
        new PKS_ZC_SET_MP { handle = mystic, mp = 55, showFont = true },
        new PKS_ZC_ADD_EXP { handle = warden, addEXP = ServerFigures.WolfEXP, monster = wolf },
        // The hide enters the inventory at once; its banner and flight wait on the wolf's death.
        new PKS_ITEM_CREATE { characterHandle = warden, monHandle = wolf, info = new ItemInstanceInfo { info = new InstanceInfo { id = WolfHideGuid, kind = WolfHide }, count = 1 } },
        new PKS_ZC_SET_HP { handle = wolf, hp = 0 },
        new PKS_ZC_DIE { handle = wolf, willRemoved = true },
        new PKS_ZC_QUEST_COUNT_ADD { questID = WolfCullQuest, count = 1 },
        new PKS_ZC_EXIT_OBJ { handle = wolf },
    ];

    /// <summary>Where the party enters the field (all three on one point) and the heading they face: along +x.</summary>
    public static readonly Vector2 PartyPlace = new(120, 340);

    /// <summary>Ground units from the leader to the tapped point, straight ahead: the farthest the demo camera shows with a margin.</summary>
    public const float WalkLength = 100f;

    /// <summary>The tapped ground point: <see cref="WalkLength"/> ahead of the entering leader.</summary>
    public static Vector2 WalkTarget => PartyPlace + new Vector2(WalkLength, 0);

    /// <summary>The wolf's place: off the screen at the entry, in view once the party has walked.</summary>
    public static readonly Vector2 WolfPlace = new(330, 420);

    /// <summary>The speed of the server's answer to each move request.</summary>
    public const int WalkSpeed = 350;

    /// <summary>The cue the field server waits for before the fight, once the road's taps are done.</summary>
    public const string TapsCue = "taps";

    /// <summary>The field's arrivals with the party and the wolf at their places, the marching order and the leader.</summary>
    private static object[] Arrivals()
    {
        object[] arrivals = LodgeToFieldScript.FieldArrivals(LodgeToFieldScript.PartyKinds());
        foreach (object arrival in arrivals)
        {
            if (arrival is PKS_ZC_ENTER_PC pc)
            {
                (pc.x, pc.y, pc.angle) = ((int)PartyPlace.X, (int)PartyPlace.Y, 90);
            }
            else if (arrival is PKS_ZC_ENTER_MONSTER { h: LodgeToFieldScript.Wolf } wolf)
            {
                (wolf.x, wolf.y, wolf.relation) = ((int)WolfPlace.X, (int)WolfPlace.Y, (int)RelationEnum.Hostile);
            }
        }
        // The server names the party's leader once its characters are in: the camera follows it.
        return [.. arrivals, Formation(), new PKS_ZC_SET_LEADER { handle = Warden }];
    }

    /// <summary>The party's places in the marching order: the warden leads (0), the ranger (1) and the mystic (2) follow.</summary>
    public static PKS_ZC_FORMATION_INDEXES Formation() => new() { guids = [.. LodgeToFieldScript.Party], formationIndexes = [0, 1, 2] };

    /// <summary>What a run of the road ends with.</summary>
    public sealed record Outcome(IReadOnlyList<string> FrameLog, int LastFrame, GameType Mode, int? Map, IReadOnlyList<int> Handles,
        IReadOnlyList<string> WorldCalls, IReadOnlyList<string> Errors, IReadOnlyList<string> Lines, RoadDescription Road, IReadOnlyList<string> Calls, bool NameWindowShown,
        QuestStateEnum ArrivalState, int CullCount, bool HideHeld, IReadOnlyList<string> Track, IReadOnlyList<string> Pages,
        IReadOnlyList<string> Warnings, IReadOnlyList<string> Screens, End Ending);

    /// <summary>
    /// Where a run stood at its end: the frame the road ended on (-1: not yet), the notice's two
    /// lines as shown (none: no notice), whether the client asked to quit, the frame loop's rate,
    /// and whether, once the road had ended with no quit asked, one press of the back key asked for it.
    /// </summary>
    public sealed record End(int Frame, string? Notice, bool QuitAsked, int FrameRate, bool BackLeaves = false);

    private static End Ending(StartupHost host, RoadDriver driver)
    {
        var end = new End(driver.EndFrame, RoadEndUI.IsVisible() && RoadEndUI.Inst is { } notice ? $"{notice.m_title.Text} {notice.m_leave.Text}" : null,
            host.Runtime.QuitRequested, host.Runtime.TargetFrameRate);
        if (end.Frame < 0 || end.QuitAsked)
        {
            return end;
        }
        BackbuttonEvent.Inst!.OnBackKey();
        return end with { BackLeaves = host.Runtime.QuitRequested };
    }

    /// <summary>
    /// The live run against scripted servers, the sessions recorded below <paramref name="folder"/>
    /// and the description written there.
    /// </summary>
    public static Outcome Record(string folder)
    {
        object[] arrivals;
        object[] fight;
        PKS_ACCOUNT_INFO account;
        using (new DemoWorldObjectTables(withPlaces: true))
        {
            arrivals = Arrivals();
            fight = Fight(Warden, Ranger, Mystic, LodgeToFieldScript.Wolf);
            // The named account holds the party with its stats and experience.
            account = new PKS_ACCOUNT_INFO { accountName = AccountName, players = ServerFigures.Party(LodgeToFieldScript.Party, LodgeToFieldScript.PartyKinds()) };
        }
        var walkedTo = new Dictionary<int, Vector2>();
        using var field = ScriptedServer.Start(s => s.Opening().FieldEntry(arrivals).Expect<PKS_CZ_REQ_SHOP_DATA>().Expect<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(p => Assert.False(p.uiOpen)).Expect<PKS_ACK_PING>()
            .Send(Quests(Elder)).Expect<PKS_CZ_CREATE_SIGHT>()
            // The quest log pins each quest taken while a tracker slot is free and unpins it on completion.
            // The fade's end comes on the client's clock, before or among these when the quest log is slow to arrive.
            .ExpectInterleaved<PKS_CZ_REQ_QUEST_MINI, PKS_CZ_FADEIN_COMPLETE>(
                p => Assert.Equal("1/0/0", p.questMini),
                p => Assert.Equal("0/0/0", p.questMini),
                p => Assert.Equal("2/0/0", p.questMini))
            // Every move request is answered with the server's move to the same point, every basic
            // attack with its start from where the attacker stands.
            .Answer<PKS_CZ_MOVE_PC>(3, p =>
            {
                walkedTo[p.handle] = new Vector2(p.x, p.y);
                // The fight's skills start where their casters stand.
                foreach (PKS_ZC_USE_SKILL use in fight.OfType<PKS_ZC_USE_SKILL>().Where(u => u.handle == p.handle && u.objPosX == 0 && u.objPosY == 0))
                {
                    (use.objPosX, use.objPosY) = (p.x, p.y);
                }
                return [new PKS_ZC_MOVE { h = p.handle, x = p.x, y = p.y, speed = WalkSpeed }];
            })
            .Answer<PKS_CZ_BASIC_ATTACK>(3, p => [new PKS_ZC_START_BASIC_ATTACK
            {
                handle = p.handle, lookAtTarget = p.target, skillKind = 1, x = walkedTo[p.handle].X, z = walkedTo[p.handle].Y,
            }])
            .WaitFor(TapsCue).Send(fight).WaitFor(EndCue));
        using var game = LoginRoadScript.StartGameServer(s => s.Send(LoginRoadScript.AccountSnapshot(account)).LodgeStart(field, channel: -1).ExpectClosed());
        using var login = LoginRoadScript.StartLoginServer(game, AuthKey);
        using var source = new PatchSourceServer();

        var road = new RoadDescription { FramesPerSecond = 60, Seed = Seed, Folder = folder };
        var driver = new RoadDriver(road, recording: true);
        ServerListService.Loaded = false;
        var host = new StartupHost(frameTime: road.FrameTime, adjust: s => RecordingWorld(s, driver, folder));
        RoadProbe probe = RoadProbe.Add(driver);
        try
        {
            host.Account.CountryCode = "US";
            ClientIO.Save(new ClientConfig { dataPatchListAddress = source.Base }, ClientConfig.FileName);
            LoginRoadScript.ServeServerList(source, login);
            Assert.True(host.RunUntilLoaded(), "the start-up did not finish");
            Assert.True(host.RunUntil(() => ServerChangeUI.IsVisible() && ServerChangeUI.Inst!.m_serverList.Count == 6), "the server list did not show" + ScriptedServer.Failures());

            driver.Ask(RoadStepKind.ServerChoice, LoginRoadScript.ChosenServerID);
            Assert.True(host.RunUntil(() => driver.Pending == 0));
            driver.Ask(RoadStepKind.TitleStart);
            Assert.True(host.RunUntil(() => WaitingLineUI.IsVisible()), "the waiting line did not show" + ScriptedServer.Failures());
            float shown = RZTime.Get();
            Assert.True(host.RunUntil(() => RZTime.Get() > shown + 5), "the game clock did not move");
            login.Release(LoginRoadScript.PingCue);
            Assert.True(host.RunUntil(() => game.WaitingFor == LoginRoadScript.LodgeCue), "the game session did not verify" + ScriptedServer.Failures());
            game.Release(LoginRoadScript.LodgeCue);
            // The lodge's steps up to its start: the accept, the verify, the cue, the lodge's start, its answer.
            Assert.True(host.RunUntil(() => game.Completed >= 7), "the lodge did not start" + ScriptedServer.Failures());
            // The start button is the lodge window's: the lobby's start must have reached it first.
            Assert.True(host.RunUntil(() => LodgeUI.IsVisible()), "the lodge window did not open" + ScriptedServer.Failures());
            int settle = 0;
            host.RunUntil(() => ++settle > 10);

            driver.Ask(RoadStepKind.NewGame, LodgeToFieldScript.Channel, LodgeToFieldScript.Party);
            Assert.True(host.RunUntil(() => field.Received.OfType<PKS_CZ_FADEIN_COMPLETE>().Any() && !FadeOutUI.IsVisible()),
                "the field did not show" + ScriptedServer.Failures());
            Taps(host, driver, field);
            field.Release(TapsCue);
            Assert.True(host.RunUntil(() => driver.FrameLog.Any(l => l.EndsWith("Game < " + nameof(PKS_ZC_EXIT_OBJ), StringComparison.Ordinal))),
                "the fight did not reach its end" + ScriptedServer.Failures());
            // A skill still playing would end in a replay that runs on: the run ends once none plays.
            settle = 0;
            host.RunUntil(() => ++settle > 10 && !SkillPlaying());
            road.Save(folder);
            return Capture(host, driver, probe);
        }
        finally
        {
            host.Dispose();
            field.Release(TapsCue);
            field.Release(EndCue);
            ServerListService.Loaded = false;
        }
    }

    /// <summary>
    /// The replay of the road described at <paramref name="description"/>, with no server, up to
    /// <paramref name="frames"/> frames from the sessions' creation.
    /// </summary>
    public static Outcome Replay(string description, int frames)
    {
        RoadDescription road = RoadDescription.Read(description, out string error) ?? throw new InvalidOperationException(error);
        var driver = new RoadDriver(road, recording: false);
        ServerListService.Loaded = true;
        var host = new StartupHost(frameTime: road.FrameTime, adjust: s => RecordingWorld(s, driver, road.Folder));
        RoadProbe probe = RoadProbe.Add(driver);
        try
        {
            host.Account.CountryCode = "US";
            Assert.True(host.RunUntilLoaded(), "the start-up did not finish");
            Assert.True(host.RunUntil(() => driver.Frame >= frames), "the replay did not reach its frame");
            return Capture(host, driver, probe);
        }
        finally
        {
            host.Dispose();
            ServerListService.Loaded = false;
        }
    }

    /// <summary>
    /// The road's two taps, each the first button held for two frames at a screen pixel and let
    /// go: the ground <see cref="WalkLength"/> ahead of the leader, and once the party stands where
    /// the server's moves took it, the wolf. The pixels come from the main camera's projection of
    /// the points, as the game camera placed it.
    /// </summary>
    private static void Taps(StartupHost host, RoadDriver driver, ScriptedServer field)
    {
        RZWorld world = RZWorld.Inst!;
        Camera camera = Camera.Main ?? throw new InvalidOperationException("the field shows, but the main camera is off");
        ReadTheTalk(host, driver);
        Tap(host, driver, camera, world.Get3DPos(WalkTarget), "the ground ahead of the leader");
        Assert.True(host.RunUntil(() => field.Received.OfType<PKS_CZ_MOVE_PC>().Count() == 3), "the party asked for no move" + ScriptedServer.Failures());
        Assert.True(host.RunUntil(() => Count(driver, "Game < " + nameof(PKS_ZC_MOVE)) == 3 && PartyStands(world)),
            "the party did not walk" + ScriptedServer.Failures());
        // The camera catches up with the leader before the next tap.
        int settle = 0;
        host.RunUntil(() => ++settle > 30);
        WorldObject wolf = world.Get(LodgeToFieldScript.Wolf)!;
        Tap(host, driver, camera, wolf.Pos3D + new Vector3(0, 10, 0), "the wolf");
        Assert.True(host.RunUntil(() => Count(driver, "Game < " + nameof(PKS_ZC_START_BASIC_ATTACK)) == 3),
            "the party's basic attacks did not start" + ScriptedServer.Failures());
        settle = 0;
        host.RunUntil(() => ++settle > 10);
    }

    private static int Count(RoadDriver driver, string end) => driver.FrameLog.Count(l => l.EndsWith(end, StringComparison.Ordinal));

    /// <summary>
    /// The elder's talk quest opens the dialogue over the whole field; the player reads it to its
    /// end before walking: each tap on the window turns a page, and with the reply's one choice
    /// showing it presses that choice.
    /// </summary>
    private static void ReadTheTalk(StartupHost host, RoadDriver driver)
    {
        Assert.True(host.RunUntil(() => DialogUI.IsVisible()), "the elder's talk did not show" + ScriptedServer.Failures());
        for (int taps = 0; DialogUI.IsVisible(); taps++)
        {
            Assert.True(taps < 12, "the dialogue is still open after 12 taps");
            Vector2 at = PointerScript.ScreenCentre(DialogUI.Inst!.m_tapArea.SceneObject);
            TapAt(host, driver, (int)MathF.Round(at.X), (int)MathF.Round(at.Y));
            int frames = 0;
            host.RunUntil(() => ++frames > 2);
        }
    }

    private static void Tap(StartupHost host, RoadDriver driver, Camera camera, Vector3 point, string what)
    {
        Vector3 screen = camera.ScreenPointOf(point);
        var (x, y) = ((int)MathF.Round(screen.X), (int)MathF.Round(screen.Y));
        Assert.True(x >= 0 && y >= 0 && x < host.Backend.ScreenWidth && y < host.Backend.ScreenHeight && screen.Z > 0,
            $"{what} at {point} is off the screen at ({x}, {y})");
        TapAt(host, driver, x, y);
    }

    private static void TapAt(StartupHost host, RoadDriver driver, int x, int y)
    {
        driver.AskPointer(x, y, down: true);
        int frames = 0;
        host.RunUntil(() => ++frames > 2);
        driver.AskPointer(x, y, down: false);
        Assert.True(host.RunUntil(() => driver.Pending == 0));
    }

    private static bool PartyStands(RZWorld world) =>
        ClientData.myHandles.All(h => world.Get(h)?.m_fsm.m_state != WOState.Move);

    /// <summary>The real world the wiring installed, the replay switch, and the client UI facade's calls recorded in front of the real one.</summary>
    private static void RecordingWorld(ClientServices services, RoadDriver driver, string folder)
    {
        ClientReplaySwitch.Install(services, driver, folder);
        services.ClientUI = new Game.Tests.Doubles.ClientUIRecorder(services.ClientUI);
    }

    /// <summary>
    /// The zone's objects at the end that the server has not reported dead, by handle: kind, record
    /// name, state and ground position. (A dead one leaves by its own timer, so a replay that runs on
    /// past the recording's end no longer holds it.)
    /// </summary>
    private static List<string> WorldObjects() => Game.World.RZWorld.Inst is not { } world ? [] :
        [.. world.GetObjects().Where(p => !p.Value.m_dieFromServer).OrderBy(p => p.Key).Select(p => string.Create(CultureInfo.InvariantCulture,
            $"{p.Key} {p.Value.m_objectType} {p.Value.m_inst?.baseData?.Name} {p.Value.m_fsm.m_state} {p.Value.Position.X:0.#},{p.Value.Position.Y:0.#}"))];

    private static bool SkillPlaying() =>
        Game.World.RZWorld.Inst?.GetObjects().Values.Any(o => o.m_fsm.m_state == WOState.UseSkill) == true;

    private static Outcome Capture(StartupHost host, RoadDriver driver, RoadProbe probe) => new(
        [.. driver.FrameLog], driver.Frame, RZClientCore.Inst!.GameType, ClientServices.Current.RZWorld.m_data?.ID, [.. ClientData.myHandles],
        WorldObjects(), [.. host.Log.Errors], [.. host.Log.Lines], driver.Road, Seam.Calls, CreateAccountUI.IsVisible(),
        ClientData.data.m_questSession?.GetState(ArrivalQuest) ?? QuestStateEnum.Hidden,
        ClientData.data.m_questSession?.GetInfo(WolfCullQuest)?.m_currentCount ?? -1,
        ClientData.data.m_inventory?.GetByGuid(WolfHideGuid) != null, [.. probe.Track], [.. probe.Pages], [.. host.Log.Warnings], [.. probe.Screens],
        Ending(host, driver));
}

/// <summary>
/// Watches a run of the road late in every frame: the pointer's presses and releases as the
/// engine's input saw them, and every change of an own character's ground position, each with
/// the road's frame. A replay must repeat the list of its recording.
/// </summary>
internal sealed class RoadProbe : Game.Engine.SceneGraph.Component
{
    private readonly Dictionary<int, Vector2> m_last = [];
    private RoadDriver? m_driver;

    public List<string> Track { get; } = [];

    /// <summary>Each page the dialogue window showed, as "speaker: text", in the order shown.</summary>
    public List<string> Pages { get; } = [];

    /// <summary>The frames the waiting line and the lodge window came up and went: "frame name shown" or "frame name hidden".</summary>
    public List<string> Screens { get; } = [];

    private readonly Dictionary<string, bool> m_shown = [];

    private void Watch(string name, bool shown, int frame)
    {
        if (m_shown.GetValueOrDefault(name) != shown)
        {
            m_shown[name] = shown;
            Screens.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} {name} {(shown ? "shown" : "hidden")}"));
        }
    }

    public static RoadProbe Add(RoadDriver driver)
    {
        var holder = new Game.Engine.SceneGraph.SceneObject("RoadProbe");
        Game.Engine.SceneGraph.SceneObject.KeepAcrossSceneLoads(holder);
        RoadProbe probe = holder.AddComponent<RoadProbe>();
        probe.m_driver = driver;
        return probe;
    }

    protected override void LateUpdate()
    {
        int frame = m_driver?.Frame ?? -1;
        Watch(nameof(WaitingLineUI), WaitingLineUI.IsVisible(), frame);
        Watch(nameof(LodgeUI), LodgeUI.IsVisible(), frame);
        Vector2 pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            Track.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} press {pointer.X},{pointer.Y}"));
        }
        if (Input.GetMouseButtonUp(0))
        {
            Track.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} release {pointer.X},{pointer.Y}"));
        }
        if (DialogUI.IsVisible() && DialogUI.Inst is { } dialogue && $"{dialogue.m_name.Text}: {dialogue.m_text.Text}" is string page
            && (Pages.Count == 0 || Pages[^1] != page))
        {
            Pages.Add(page);
        }
        if (RZWorld.Inst is not RZWorld world)
        {
            return;
        }
        foreach (int handle in ClientData.myHandles)
        {
            if (world.Get(handle) is { } pc && (!m_last.TryGetValue(handle, out Vector2 last) || last != pc.Position))
            {
                m_last[handle] = pc.Position;
                Track.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} {handle} {pc.Position.X:0.###},{pc.Position.Y:0.###}"));
            }
        }
    }
}
