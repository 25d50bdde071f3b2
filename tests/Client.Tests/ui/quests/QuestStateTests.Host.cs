using System.Numerics;
using Game.Common;
using Game.Engine.Settings;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Quests;

/// <summary>
/// The client's quest state as the wired client runs it (the real quest helpers and the quest log's
/// pin rule), over a scripted game server, a recording world on the map "town_test", a device
/// settings file of its own, a handful of quests and placements, and the recording windows.
/// </summary>
internal sealed class QuestStateHost : IDisposable
{
    public const int Scout = 11, Talk = 12, Scene = 13, Tuto = 14, Daily = 15, Plain = 16;
    public const int ElderGen = 301, FarGen = 302, SmithGen = 303, MissingGen = 399;
    public const int MapID = 901;
    public const int TutorialID = 7;

    /// <summary>An account guid above the signed range, so the key shows it unsigned.</summary>
    public const ulong AccountGuid = 18446744073709551360UL;

    private const string Quests = """
        <Object ID="11" Name="q_scout" QuestType="Story" AchieveType="_" MissionCategoryID="101"><CondMonster Step="1" MonName="mon_greywolf" MonCount="1" /></Object>
        <Object ID="12" Name="q_talk" QuestType="Story" AchieveType="_" MissionCategoryID="101">
          <StartText Page="1" NPCID="301" NPCText="The well is dry." PlayerText="I will look." />
          <StartText Page="2" NPCID="0" NPCText="Go north." PlayerText="North." />
          <CondDialog Step="1" MapName="town_test" NPCGenID="301" DialogCount="1" DialogType="Talk" />
          <CondDialog Step="1" MapName="field_other" NPCGenID="302" DialogCount="1" DialogType="Talk" />
          <CondDialog Step="1" MapName="field_other" NPCGenID="399" DialogCount="1" DialogType="Talk" />
          <TalkText Page="1" NPCID="302" NPCText="Water, at last." PlayerText="Here." />
          <EndText Page="1" NPCID="301" NPCText="Thank you." PlayerText="Gladly." />
        </Object>
        <Object ID="13" Name="q_scene" QuestType="Story" AchieveType="_" MissionCategoryID="101">
          <CondCutScene Step="1" />
          <CutScene QuestState="WaitComplete" CutSceneName="cs_gate" RunTimeCutScene="false" />
          <CutScene QuestState="WaitComplete" CutSceneName="cs_gate_rt" RunTimeCutScene="true" />
          <CutScene QuestState="Progress" CutSceneName="cs_walk" RunTimeCutScene="true" />
          <CutScene QuestState="Complete" CutSceneName="cs_missing" RunTimeCutScene="true" />
        </Object>
        <Object ID="14" Name="q_tuto" QuestType="Mission" AchieveType="_" AutoStart="true" MissionCategoryID="101"><CondTutorial Step="1" TutoName="tuto_move" /></Object>
        <Object ID="15" Name="q_daily" QuestType="Mission" AchieveType="_" MissionCategoryID="102"><CondMonster Step="1" MonName="mon_greywolf" MonCount="3" /></Object>
        <Object ID="16" Name="q_plain" QuestType="Mission" AchieveType="_" MissionCategoryID="101"><CondTutorial Step="2" TutoName="tuto_unknown" /></Object>
        """;

    private const string Placements = """
        <DERureve Group="NPCGen" Table="town_test">
          <Object ID="301" Name="gen_elder" MonName="npc_elder" TRName="Elder Wen" Pos="(30, 40)" Angle="0" />
          <Object ID="303" Name="gen_smith" MonName="npc_smith" TRName="Smith Ode" Pos="(50, 10)" Angle="0" />
        </DERureve>
        """;

    private const string FarPlacements = """
        <DERureve Group="NPCGen" Table="field_other">
          <Object ID="302" Name="gen_well" MonName="npc_elder" TRName="Well Keeper" Pos="(-5, 12)" Angle="0" />
        </DERureve>
        """;

    private readonly SettingsStore m_store = DeviceSettings.Store;
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "queststate-" + Guid.NewGuid().ToString("N"));
    private readonly SwappedTables m_tables = new();
    private readonly TutorialRows m_tutorials = new();
    private readonly AccountTables m_account;
    private int m_handle = 500;

    public QuestStateHost()
    {
        Directory.CreateDirectory(m_dir);
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, DeviceSettings.FileName));
        Net = new NetTestHost();
        m_tables.Swap("Map", new MapTable());
        m_tables.Swap("NPCGen", new NPCGenTable());
        m_account = new AccountTables(quests: Quests);
        SwappedTables.Load("""<DERureve Group="Map"><Object ID="901" Name="town_test" Category="Town" /></DERureve>""");
        SwappedTables.Load(Placements);
        SwappedTables.Load(FarPlacements);
        Manager.PostProcess(false);
        Quest(Daily).m_repeatType = DailyRepeatType.Daily;
        Account.SetGuid(AccountGuid);
        Services.ZoneClient = new ZoneClientAdapter();
        Services.ClientQuestUtil = ClientQuestUtil.SessionView;
        Services.QuestUI = QuestUI.SessionView;
        m_tutorials.Add(TutorialID, "tuto_move");
        FullPins();
    }

    public NetTestHost Net { get; }

    public ClientServices Services => Net.Services;

    public AccountInstance Account => ClientData.data.account!;

    public QuestSession Session => ClientData.data.m_questSession!;

    public WorldDouble World => (WorldDouble)Services.RZWorld;

    public MinimapUIRecorder Minimap => (MinimapUIRecorder)Services.MinimapUI;

    public DialogUIRecorder Dialog => (DialogUIRecorder)Services.DialogUI;

    public CutScenePlayerDouble CutScenes => (CutScenePlayerDouble)Services.ClientCutScene;

    public static QuestRZData Quest(int id) => Manager.GetTable<QuestTable>()!.GetObject(id)!;

    public static string PinKey => "QuestChecked_" + AccountGuid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The pins as the tracker reads them.</summary>
    public static int[] Pins => [.. ClientQuestUtil.s_checkedQuests];

    /// <summary>The calls the neighbours took that start with one of the prefixes.</summary>
    public List<string> Calls(params string[] prefixes) =>
        [.. Net.Calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal)))];

    /// <summary>A non-player character of that placement in the world's table, under a new handle.</summary>
    public WorldObjectDouble Npc(int npcGenID)
    {
        var npc = (WorldObjectDouble)World.CreateObject(ObjectType.NPC, m_handle++, "npc", 1, 0, 0, 100, Vector2.Zero, 1f, 0f, 100, 0, null, false, false)!;
        npc.Dialog.m_npcGenID = npcGenID;
        return npc;
    }

    public static PKS_ZC_QUEST_STATE State(int quest, QuestStateEnum state) =>
        new() { questID = quest, state = (int)state, time = new DateTime(2024, 5, 6, 12, 0, 0).ToOADate() };

    /// <summary>
    /// Connects the game session to a scripted server. Once connected, <paramref name="setUp"/>
    /// runs; the server then sends <paramref name="records"/> (handled through the session's
    /// dispatch) and reads what <paramref name="sentOnRecords"/> asks for and a ping's answer;
    /// <paramref name="act"/> runs, and the server reads what <paramref name="sentOnAct"/> asks for
    /// and a ping's answer. Any other request the client sends fails the script.
    /// </summary>
    public void Serve(Action setUp, object[] records, Action<ScriptedServer>? sentOnRecords = null, Action? act = null,
        Action<ScriptedServer>? sentOnAct = null) => Serve(Net, setUp, records, sentOnRecords, act, sentOnAct);

    /// <summary>The same script over <paramref name="net"/>, for the other quest hosts.</summary>
    internal static void Serve(NetTestHost net, Action setUp, object[] records, Action<ScriptedServer>? sentOnRecords, Action? act,
        Action<ScriptedServer>? sentOnAct)
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().WaitFor("set up");
            s.Send([.. records, new PKS_PING()]);
            sentOnRecords?.Invoke(s);
            s.Expect<PKS_ACK_PING>().WaitFor("acted");
            sentOnAct?.Invoke(s);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        net.ConnectGame(game);
        net.PumpUntil(() => game.WaitingFor == "set up", "the connection");
        setUp();
        game.Release("set up");
        net.PumpUntil(() => game.WaitingFor == "acted" || game.Done, "the server's records");
        act?.Invoke();
        game.Release("acted");
        net.RunToEnd(game);
    }

    /// <summary>Every pin slot taken, so the log's automatic rule pins nothing (and sends nothing) meanwhile.</summary>
    public static void FullPins()
    {
        DeviceSettings.SetString(PinKey, "1/2/3");
        ClientQuestUtil.UpdateQuestCheckedState(null);
    }

    public void Dispose()
    {
        m_account.Dispose();
        m_tutorials.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        DeviceSettings.Store = m_store;
        try
        {
            Directory.Delete(m_dir, true);
        }
        catch (IOException)
        {
        }
    }
}
