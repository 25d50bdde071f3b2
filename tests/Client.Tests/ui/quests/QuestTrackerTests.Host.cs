using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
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
/// The real tracker on a UI root of its own, over a scripted game server, a recording world on the
/// map "town_test" (the elder's placement at (30, 40)), the party leader where the test puts him,
/// a device settings file of its own and six quests: five story quests that start by themselves
/// (talks to the elder, so their target is this map) and a daily one that does too. Warps lead from
/// the town to "field_test" and on to "dun_test", each with a talk quest, so a target can lie one or
/// two maps away; a guild quest and one with a title too long for its row complete the set.
/// </summary>
internal sealed class QuestTrackerHost : IDisposable
{
    public const int Q1 = 21, Q2 = 22, Q3 = 23, Q4 = 24, Q5 = 25, Daily = 26, Hunt = 27, Field = 29, Deep = 28, Guild = 30, Long = 31, Scroll = 2301;
    public const ulong AccountGuid = 4242UL;
    public static readonly Vector2 ElderPos = new(30, 40);

    /// <summary>The town's warp to the field: the first destination towards either of the other maps.</summary>
    public static readonly Vector2 TownGatePos = new(20, 10);

    private const string Quests = """
        <Object ID="21" Name="q_one" TRName="First Word" QuestType="Story" AchieveType="_" AutoStart="true"><CondDialog Step="1" MapName="town_test" NPCGenID="301" DialogCount="1" DialogType="Talk" /></Object>
        <Object ID="22" Name="q_two" TRName="Second Word" QuestType="Story" AchieveType="_" AutoStart="true"><CondDialog Step="1" MapName="town_test" NPCGenID="301" DialogCount="1" DialogType="Talk" /></Object>
        <Object ID="26" Name="q_daily" TRName="Daily Word" QuestType="Mission" AchieveType="_" AutoStart="true" MissionCategoryID="102"><CondDialog Step="1" MapName="town_test" NPCGenID="301" DialogCount="1" DialogType="Talk" /></Object>
        <Object ID="23" Name="q_three" TRName="Third Word" QuestType="Story" AchieveType="_" AutoStart="true"><CondDialog Step="1" MapName="town_test" NPCGenID="301" DialogCount="1" DialogType="Talk" /></Object>
        <Object ID="24" Name="q_four" TRName="Fourth Word" QuestType="Story" AchieveType="_" AutoStart="true"><CondDialog Step="1" MapName="town_test" NPCGenID="301" DialogCount="1" DialogType="Talk" /></Object>
        <Object ID="25" Name="q_five" TRName="Fifth Word" QuestType="Story" AchieveType="_" AutoStart="true"><CondDialog Step="1" MapName="town_test" NPCGenID="301" DialogCount="1" DialogType="Talk" /></Object>
        <Object ID="27" Name="q_hunt" TRName="Wolf Hunt" QuestType="Mission" AchieveType="_"><CondMonster Step="1" MonName="mon_greywolf" MonCount="3" /></Object>
        <Object ID="28" Name="q_deep" TRName="Deep Word" QuestType="Story" AchieveType="_"><CondDialog Step="1" MapName="dun_test" NPCGenID="322" DialogCount="1" DialogType="Talk" /></Object>
        <Object ID="29" Name="q_field" TRName="Field Word" QuestType="Story" AchieveType="_"><CondDialog Step="1" MapName="field_test" NPCGenID="313" DialogCount="1" DialogType="Talk" /></Object>
        <Object ID="30" Name="q_guild" TRName="Guild Word" QuestType="Guild" AchieveType="_"><CondDialog Step="1" MapName="town_test" NPCGenID="301" DialogCount="1" DialogType="Talk" /></Object>
        <Object ID="31" Name="q_long" TRName="The Long and Winding Word of the Elder of the Town" QuestType="Story" AchieveType="_"><CondDialog Step="1" MapName="town_test" NPCGenID="301" DialogCount="1" DialogType="Talk" /></Object>
        """;

    private const string ScrollItem = """<Object ID="2301" Name="scroll_warp" TRName="Warp Scroll" Class="Consume" MaxAmount="99" ScriptStringArg="WarpScroll" />""";

    private readonly SettingsStore m_store = DeviceSettings.Store;
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "questtracker-" + Guid.NewGuid().ToString("N"));
    private readonly SwappedTables m_tables = new();
    private readonly AccountTables m_account;
    private readonly MeterScreen m_screen;
    private readonly DemoTexts m_texts = new();

    public QuestTrackerHost()
    {
        Directory.CreateDirectory(m_dir);
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, DeviceSettings.FileName));
        Net = new NetTestHost();
        m_tables.Swap("Map", new MapTable());
        m_tables.Swap("NPCGen", new NPCGenTable());
        m_tables.Swap("MissionCategory", new MissionCategoryTable());
        SwappedTables.Load("""<DERureve Group="MissionCategory"><Object ID="102" Name="cat_daily" RepeatType="Daily" TRName="Daily" SubCategory="3" QuestCount="1" /></DERureve>""");
        m_account = new AccountTables(quests: Quests, items: ScrollItem);
        SwappedTables.Load("""
            <DERureve Group="Map">
              <Object ID="901" Name="town_test" Category="Town" />
              <Object ID="902" Name="field_test" Category="Field" />
              <Object ID="903" Name="dun_test" Category="Field" />
            </DERureve>
            """);
        SwappedTables.Load("""
            <DERureve Group="NPCGen" Table="town_test">
              <Object ID="301" Name="gen_elder" MonName="npc_elder" TRName="Elder Wen" Pos="(30, 40)" Angle="0" />
              <Object ID="302" Name="gate_field" MonName="arrow" Pos="(20, 10)" Angle="0" ClickScript="MoveZone" ClickScriptArg="field_test" />
            </DERureve>
            """);
        SwappedTables.Load("""
            <DERureve Group="NPCGen" Table="field_test">
              <Object ID="311" Name="gate_town" MonName="arrow" Pos="(0, -1000)" Angle="0" ClickScript="MoveZone" ClickScriptArg="town_test" />
              <Object ID="312" Name="gate_dun" MonName="arrow" Pos="(0, 2000)" Angle="0" ClickScript="MoveZone" ClickScriptArg="dun_test" />
              <Object ID="313" Name="gen_hunter" MonName="npc_elder" TRName="Hunter Ash" Pos="(0, -400)" Angle="0" />
            </DERureve>
            """);
        SwappedTables.Load("""
            <DERureve Group="NPCGen" Table="dun_test">
              <Object ID="321" Name="gate_back" MonName="arrow" Pos="(0, 0)" Angle="0" ClickScript="MoveZone" ClickScriptArg="field_test" />
              <Object ID="322" Name="gen_ghost" MonName="npc_elder" TRName="Ghost Orm" Pos="(0, 1500)" Angle="0" />
            </DERureve>
            """);
        Manager.PostProcess(false);
        Account.SetGuid(AccountGuid);
        Services.ZoneClient = new ZoneClientAdapter();
        Services.ClientQuestUtil = ClientQuestUtil.SessionView;
        World.Load(901);
        Leader = (WorldObjectDouble)World.CreateObject(ObjectType.Character, 1, "warden", 1, 0, 0, 100, Vector2.Zero, 1f, 0f, 100, 0, null, false, false)!;
        ((PlayerControllerDouble)Services.RZPlayerController).m_leader = Leader;
        m_screen = new MeterScreen();
        Services.QuestAndPartyUI = QuestAndPartyUI.SessionView;
        RZTime.SetGameTime(100);
        RZTime.Update(0f);
    }

    public NetTestHost Net { get; }

    public ClientServices Services => Net.Services;

    public AccountInstance Account => ClientData.data.account!;

    public QuestSession Session => ClientData.data.m_questSession!;

    public WorldDouble World => (WorldDouble)Services.RZWorld;

    public WorldObjectDouble Leader { get; }

    public AccountTables Tables => m_account;

    public static int[] Pins => [.. ClientQuestUtil.s_checkedQuests];

    /// <summary>The tracker, made and opened as the left-top menu opens it.</summary>
    public QuestAndPartyUI Open()
    {
        QuestAndPartyUI.SetVisible(true);
        return QuestAndPartyUI.Inst!;
    }

    public void SetState(int quest, QuestStateEnum state) => Session.SetState(quest, state, new DateTime(2024, 5, 6, 12, 0, 0));

    /// <summary>The pins on the device, read when the tracker opens.</summary>
    public static void StorePins(string pins) =>
        DeviceSettings.SetString("QuestChecked_" + AccountGuid.ToString(System.Globalization.CultureInfo.InvariantCulture), pins);

    /// <summary>The rows in the tracker's column that show now, top to bottom, by the quest they show.</summary>
    public static List<int> ShownRows(QuestAndPartyUI tracker) =>
        [.. tracker.m_questInfos!.Where(r => r != null && r.SceneObject.IsActive).Select(r => r!.m_data!.ID)];

    /// <summary>The game clock moves on, then the tracker's frame runs.</summary>
    public static void Frame(QuestAndPartyUI tracker, float seconds)
    {
        RZTime.Update(seconds);
        tracker.UpdateAutoQuestDistance(false);
        tracker.UpdateAutoQuestDestPosObject();
        tracker.UpdateShowProgressingQuests();
    }

    /// <summary>
    /// Connects the game session to a scripted server; <paramref name="setUp"/> runs once connected,
    /// then <paramref name="act"/>, and the server reads what <paramref name="sent"/> asks for and a
    /// ping's answer. Any other request fails the script.
    /// </summary>
    public void Serve(Action setUp, Action act, Action<ScriptedServer>? sent = null) => ScriptedServe.Run(Net, setUp, act, sent);

    public void Dispose()
    {
        m_screen.Dispose();
        m_texts.Dispose();
        m_account.Dispose();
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
