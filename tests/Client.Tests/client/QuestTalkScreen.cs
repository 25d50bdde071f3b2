using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.UI;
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
/// The program side of the elder's talk in Brindle: the login road in the window, then the lodge
/// server's move of the party into town_brindle beside the elder, with q_arrival in progress. The
/// pointer taps the elder where she shows on the screen; the server completes q_arrival and starts
/// q_wolfcull, and the elder's pages open with her portrait. The program saves a frame on her first
/// page (<see cref="TalkShotOf"/>), taps the page and the reply; the step onto q_wolfcull's pages
/// asks for q_arrival's scene, which the server plays and ends with the return to layer 0, and the
/// talk goes on there, tap by tap, until it closes. q_wolfcull, pinned by then, shows on the quest
/// tracker; the pointer taps its row, the server makes it the auto quest, and the last frame is
/// saved with the row highlighted and the distance under it. Beside the shots: the screen boxes
/// (<see cref="BoxesOf"/>) and the values in the road's values file.
/// </summary>
public static class QuestTalkScreen
{
    public const string Switch = "--quest-talk";

    /// <summary>The cue the town server waits on once the party stands and the camera rests; the one at its end.</summary>
    public const string TalkCue = "talk";
    public const string EndCue = "end";

    public const string TownName = "town_brindle";
    public const string TargetMapName = "field_mossreach";
    public const int Arrival = 1, WolfCull = 2;
    public const int ElderGen = 1;
    public const int ElderHandle = 31;

    /// <summary>The elder's placement in Brindle, where the server has her stand.</summary>
    public static readonly Vector2 ElderPos = new(50, 150);

    /// <summary>How far, to the screen's left of the elder, the leader stands: inside her click range.</summary>
    public const float Beside = 22f;

    public static string TalkShotOf(string shot) => Path.ChangeExtension(shot, ".talk.png");

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    private static readonly DateTime s_when = new(2024, 5, 6, 6, 0, 0);

    public static int Run(string shot)
    {
        object[] arrivals;
        int town;
        using (new DemoWorldObjectTables(withPlaces: true))
        {
            town = Manager.GetTable<MapTable>()!.GetObject(TownName)!.ID;
            arrivals = Arrivals();
        }
        var errors = new FieldScreen.ErrorLines(Console.Error);
        Console.SetError(errors);
        PKS_ZC_SET_LAYER back = new() { layer = 0, mapID = town };
        using var server = ScriptedServer.Start(s => s.Opening().FieldEntry(arrivals, town).Expect<PKS_CZ_REQ_SHOP_DATA>().Expect<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(p => Assert.False(p.uiOpen)).Expect<PKS_ACK_PING>()
            .WaitFor(TalkCue)
            // The elder answered: q_arrival done, q_wolfcull started, its checker held while she speaks.
            .Answer<PKS_CZ_QUEST_NPC_CLICK>(1, _ =>
            [
                new PKS_ZC_QUEST_STATE { questID = Arrival, state = (int)QuestStateEnum.Complete, time = s_when.AddMinutes(1).ToOADate() },
                new PKS_ZC_QUEST_STATE { questID = WolfCull, state = (int)QuestStateEnum.Progress, time = s_when.AddMinutes(1).ToOADate() },
                new PKS_ZC_HOLD_REGISTER_QUEST_CHECKER { questID = WolfCull },
            ])
            .Answer<PKS_CZ_REQ_QUEST_MINI>(1, _ => [])
            // Each quest scene the talk asks for plays on the server, which then puts the party back on layer 0.
            .Answer<PKS_CZ_REQ_QUEST_CUTSCENE>(1, _ => [back])
            .Answer<PKS_CZ_LAYER_MAP_LOADED>(1, _ => [])
            .Answer<PKS_CZ_REQ_QUEST_CUTSCENE>(1, _ => [back])
            .Answer<PKS_CZ_REGISTER_QUEST_CHECKER>(1, _ => [])
            .Answer<PKS_CZ_LAYER_MAP_LOADED>(1, _ => [])
            // The row's tap asks to follow the quest: the server makes it the account's auto quest.
            .Answer<PKS_CZ_QUEST_AUTO_SETTING>(1, p =>
            [
                new PKS_ATTR_CHANGE { dataType = (int)DataType.Account, attrName = "AutoQuestID", attrValue = p.questID.ToString(CultureInfo.InvariantCulture) },
                new PKS_ZC_QUEST_AUTO_STATE { questID = p.questID },
            ])
            .WaitFor(EndCue));
        try
        {
            return LoginRoadScreen.Run(shot, new LoginRoadScreen.Onward(s => GameScript(s, server, town), road => Drive(road, server, shot, errors)));
        }
        finally
        {
            server.Release(TalkCue);
            server.Release(EndCue);
        }
    }

    /// <summary>The party in a row to the elder's left on the screen, the leader within her reach; the elder at her placement.</summary>
    private static object[] Arrivals()
    {
        Vector2 elderAt = ElderPos;
        int[] kinds = LodgeToFieldScript.PartyKinds();
        int[] handles = [RoadScript.Warden, RoadScript.Ranger, RoadScript.Mystic];
        var arrivals = new List<object>();
        for (int i = 0; i < handles.Length; i++)
        {
            PKS_ZC_ENTER_PC pc = ArrivalTests.PC(handles[i], kinds[i]);
            Vector2 at = elderAt - FieldScreen.ScreenRight * (Beside + 45f * i) - FieldScreen.ScreenUp * (i == 0 ? 0f : 30f);
            (pc.x, pc.y, pc.angle) = ((int)MathF.Round(at.X), (int)MathF.Round(at.Y), 90);
            arrivals.Add(pc);
        }
        var elder = new PKS_ZC_ENTER_NPC
        {
            h = ElderHandle,
            kind = Manager.GetTable<NPCTable>()!.GetObject("npc_elder")!.ID,
            npcgenID = ElderGen,
            x = (int)elderAt.X,
            y = (int)elderAt.Y,
            angle = 270,
            level = 1,
        };
        return [.. arrivals, elder, RoadScript.Formation(), new PKS_ZC_SET_LEADER { handle = RoadScript.Warden, keepModeState = (int)KeepStateType.AutoOff }];
    }

    /// <summary>The lodge server after the verify: the account's snapshot with q_arrival in progress, the lodge's start, the zone move into the town.</summary>
    private static void GameScript(ScriptedServer s, ScriptedServer town, int map) => s
        .Send(LoginRoadScript.AccountSnapshot(new PKS_ACCOUNT_INFO
        {
            accountName = RoadScript.AccountName,
            questStates = [new QuestStatePacketData { questID = Arrival, state = (int)QuestStateEnum.Progress, time = s_when.ToOADate() }],
        }), new PKS_LC_INIT())
        .Expect<PKS_CL_LOADING_COMPLETE>()
        .Send(new PKS_LC_START_LOBBY(),
            new PKS_LC_MOVE_ZONE { ip = town.Host, port = town.Port, mapKind = map, channel = LodgeToFieldScript.Channel })
        .ExpectClosed();

    private static void Drive(LoginRoadScreen.Road road, ScriptedServer server, string shot, FieldScreen.ErrorLines errors)
    {
        try
        {
            DriveTalk(road, server, shot, errors);
        }
        finally
        {
            // What the server read, in its order, also when the drive stops early.
            road.Values["requests"] = [.. server.Received.Select(Describe)];
        }
    }

    private static void DriveTalk(LoginRoadScreen.Road road, ScriptedServer server, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, game, values) = road;
        RZGame.s_timeFactor = 1f;
        game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => server.WaitingFor == TalkCue, 60, "the town's entry and its ping");
        WorldObject? elder = null;
        pointer.Until(() => !FadeOutUI.IsVisible() && (elder = RZWorld.Inst!.Get(ElderHandle)) is { Player: not null }
            && RZWorld.Inst!.Get(RoadScript.Warden) is WorldObject warden && QuestPropScreen.CameraRests(warden), 20,
            "the elder beside the party with the camera resting on the leader");
        server.Release(TalkCue);
        values["elder"] = [elder!.m_dialog.m_npcGenData?.Pos.value == elder.Position ? "at her placement" : "elsewhere", elder.m_dialog.m_enableClickDialog.ToString(), string.Join(",", elder.m_dialog.m_questIDList)];

        // The player's tap on the elder as the screen shows her.
        Camera camera = Camera.Main ?? throw new InvalidOperationException("the town shows, but the main camera is off");
        (Vector2 lo, Vector2 hi) = FieldScreen.Upright(camera, elder.Pos3D, 8f, 40f);
        Vector2 tap = (lo + hi) / 2f;
        pointer.Click(new Vector2(MathF.Round(tap.X), MathF.Round(tap.Y)));
        pointer.Until(() => DialogUI.IsVisible() && DialogUI.Inst!.m_text.Text.Length > 0, 15, "the elder's first page after the tap");
        pointer.Frames(5);

        DialogUI window = DialogUI.Inst!;
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;
        var lines = new List<string>
        {
            HudTestScreen.Line("illust", root, window.m_illust),
            HudTestScreen.Line("box", root, window.SceneObject.Transform.Find("Box")!.SceneObject.GetComponent<Widget>()!),
        };
        values["firstPage"] = [window.m_name.Text, window.m_text.Text, window.m_illust.SceneObject.IsActiveInHierarchy.ToString(),
            Portrait(window)];
        values["firstPageTexts"] = ShownTexts.Of(root);
        runtime.CapturePath = TalkShotOf(shot);
        runtime.Step();

        values["talk"] = Talk(pointer, server);
        pointer.Until(() => server.Received.OfType<PKS_CZ_LAYER_MAP_LOADED>().Count() == 2 && !FadeOutUI.IsVisible(), 20,
            "the second scene's return to layer 0 and its fade-in");

        // The tracker shows the pinned q_wolfcull: the player taps its row to follow it.
        pointer.Until(() => QuestAndPartyUI.IsVisible() && QuestAndPartyUI.Inst!.GetQuest(WolfCull) is { } row && row.SceneObject.IsActiveInHierarchy,
            10, "q_wolfcull's row on the tracker");
        QuestAndPartyUI tracker = QuestAndPartyUI.Inst!;
        QuestInfo_Mini wolfRow = tracker.GetQuest(WolfCull)!;
        values["pins"] = [.. ClientQuestUtil.s_checkedQuests.Select(q => q.ToString(CultureInfo.InvariantCulture))];
        pointer.Click(wolfRow.m_collider.SceneObject);
        pointer.Until(() => (ClientData.data.account?.AutoQuestID.Get() ?? 0) == WolfCull && tracker.m_autoQuestDistance.SceneObject.IsActiveInHierarchy,
            10, "q_wolfcull as the auto quest with its distance");
        pointer.Frames(10);

        Label distance = tracker.m_showDistWithScroll ? tracker.m_distanceLabelWithScroll : tracker.m_distanceLabelWithoutScroll;
        Label name = tracker.m_showDistWithScroll ? tracker.m_autoQuestLabelWithScroll : tracker.m_autoQuestLabelWithoutScroll;
        values["auto"] = [name.Text, distance.Text, tracker.m_showDistWithScroll.ToString(), QuestAutoStateUI.IsVisible().ToString()];
        values["row"] = [wolfRow.m_title.Text, wolfRow.m_condition.Text, wolfRow.m_twColor.Enabled.ToString()];
        values["distanceParts"] = DistanceParts(tracker);
        UiRoot hud = tracker.SceneObject.GetComponentInParent<UiRoot>()!;
        lines.Add(HudTestScreen.Line("row", hud, wolfRow.m_sprite));
        lines.Add(HudTestScreen.Line("condition", hud, wolfRow.m_condition));
        lines.Add(HudTestScreen.Line("autoPanel", hud, tracker.m_autoQuestDistance));
        lines.Add(HudTestScreen.Line("distance", hud, distance));
        values["trackerTexts"] = ShownTexts.Of(hud);
        File.WriteAllLines(BoxesOf(shot), lines);
        values["requests"] = [.. server.Received.Select(Describe)];
        runtime.CapturePath = shot;
        runtime.Step();

        values["map"] = [ClientServices.Current.RZWorld.m_data?.Name ?? ""];
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>
    /// The talk, tap by tap: a page is tapped where the window takes taps, a reply where its choice
    /// shows. While a quest scene pauses the talk, and while the screen fades for the server's
    /// return to layer 0, the player waits. Gives each page (speaker, text, portrait), each choice
    /// and each scene the server was asked for, in the order they came.
    /// </summary>
    private static string[] Talk(PointerScript pointer, ScriptedServer server)
    {
        var seen = new List<string>();
        int scenes = 0;
        for (int taps = 0; DialogUI.IsVisible(); taps++)
        {
            if (taps >= 10)
            {
                throw new InvalidOperationException($"the talk is still open after {taps} taps: {string.Join(" | ", seen)}");
            }
            DialogUI window = DialogUI.Inst!;
            pointer.Until(() => !window.m_needCutSceneNextDialog && !FadeOutUI.IsVisible(), 20, "the scene's return to layer 0 and its fade");
            List<int> asked = [.. server.Received.OfType<PKS_CZ_REQ_QUEST_CUTSCENE>().Select(p => p.questID)];
            for (; scenes < asked.Count; scenes++)
            {
                seen.Add(string.Create(CultureInfo.InvariantCulture, $"scene: {asked[scenes]}"));
            }
            if (DialogSelect.IsVisible() && DialogSelect.Inst is { } menu)
            {
                seen.Add(string.Join(" / ", menu.m_buttonList.Where(b => b.SceneObject.IsActiveInHierarchy).Select(b => "choice: " + b.m_text.Text)));
                pointer.Click(menu.m_buttonList[0].SceneObject);
            }
            else
            {
                seen.Add($"page: {window.m_name.Text}: {window.m_text.Text} ({Portrait(window)})");
                pointer.Click(window.m_tapArea.SceneObject);
            }
        }
        return [.. seen, $"open {DialogUI.IsVisible()} {DialogSelect.IsVisible()}"];
    }

    /// <summary>
    /// The route's parts as the tables give them: the leader, Brindle's gate to Mossreach, Mossreach's
    /// gate from Brindle and q_wolfcull's objective beyond it, each "x y"; then the label as shown.
    /// </summary>
    private static string[] DistanceParts(QuestAndPartyUI tracker)
    {
        MapRZData town = Manager.GetTable<MapTable>()!.GetObject(TownName)!;
        MapRZData target = Manager.GetTable<MapTable>()!.GetObject(TargetMapName)!;
        QuestRZData quest = Manager.GetTable<QuestTable>()!.GetObject(WolfCull)!;
        Vector2 leader = RZPlayerController.Inst!.m_leader!.Position;
        Vector2 gate = Manager.GetTable<NPCGenTable>()!.GetSubTable(TownName)!.GetObject("gate_mossreach")!.Pos.value;
        Vector2 entry = Manager.GetTable<NPCGenTable>()!.GetSubTable(TargetMapName)!.GetObject("gate_brindle")!.Pos.value;
        int objectIndex = 0;
        Vector2 objective = QuestUtil.GetProgressPosition(quest, target, entry, ClientData.data.m_questSession, RZTime.Now, out _, ref objectIndex);
        string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X} {p.Y}");
        return [Point(leader), Point(gate), Point(entry), Point(objective), town.Name, tracker.m_destPos == gate ? "dest=gate" : "dest=" + Point(tracker.m_destPos)];
    }

    /// <summary>The portrait the window shows: the elder's when it is her texture, as the asset manager hands it out.</summary>
    private static string Portrait(DialogUI window)
    {
        if (!window.m_illust.SceneObject.IsActiveInHierarchy || window.m_illust.Texture is not Texture shown)
        {
            return "no portrait";
        }
        const string elder = "portrait_elder";
        return ReferenceEquals(shown, ClientServices.Current.RZAssetManager.LoadTexture(elder)) ? elder : $"another {shown.Width}x{shown.Height}";
    }

    private static string Describe(object record) => record switch
    {
        PKS_CZ_QUEST_NPC_CLICK p => string.Create(CultureInfo.InvariantCulture, $"NpcClick {p.handle} {p.questID} {p.step}"),
        PKS_CZ_REQ_QUEST_MINI p => "Mini " + p.questMini,
        PKS_CZ_REQ_QUEST_CUTSCENE p => string.Create(CultureInfo.InvariantCulture, $"CutScene {p.questID}"),
        PKS_CZ_LAYER_MAP_LOADED => "LayerMapLoaded",
        PKS_CZ_REGISTER_QUEST_CHECKER p => string.Create(CultureInfo.InvariantCulture, $"RegisterChecker {p.questID}"),
        PKS_CZ_QUEST_AUTO_SETTING p => string.Create(CultureInfo.InvariantCulture, $"AutoSetting {p.questID} [{string.Join(",", p.pathes ?? [])}]"),
        _ => record.GetType().Name,
    };
}
