using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Quests;

/// <summary>
/// The quest log in a UI root of its own over the demo quests and categories (story 101 without
/// mission quests, daily 102 on the repeat tab, errands 103 on the first tab) and a few rows of the
/// test's own: a one-time category 105 of three missions on the first tab, a recruitment category
/// 106 on the second, an event category 104 on the repeat tab whose window closes 30 s after the
/// start, and two achievements. The real frame, red-dot tree, language table and pin rule; quest
/// states arrive from a scripted game server through the real dispatch.
/// </summary>
internal sealed class QuestLogHost : IDisposable
{
    public const int Ore = 7, Golem = 8, Hides = 3;
    public const int First = 51, Second = 52, Third = 53, Recruit = 61, Event = 71, AchA = 81, AchB = 82;
    public const int Story = 101, Daily = 102, Errands = 103, Event104 = 104, Missions = 105, Recruits = 106;

    /// <summary>An account guid the pin key reads.</summary>
    public const ulong AccountGuid = 4242UL;

    private const string ExtraQuests = """
        <Object ID="51" Name="m_first" TRName="First" QuestType="Mission" AchieveType="_" MissionCategoryID="105" MissionCategorySubID="1"><CondMonster Step="1" MonName="mon_greywolf" MonCount="4" /></Object>
        <Object ID="52" Name="m_second" TRName="Second" QuestType="Mission" AchieveType="_" MissionCategoryID="105" MissionCategorySubID="2"><CondMonster Step="1" MonName="mon_greywolf" MonCount="2" /></Object>
        <Object ID="53" Name="m_third" TRName="Third" QuestType="Mission" AchieveType="_" MissionCategoryID="105" MissionCategorySubID="3"><CondMonster Step="1" MonName="mon_greywolf" MonCount="0" /></Object>
        <Object ID="54" Name="m_story" TRName="Told" QuestType="Story" AchieveType="_" MissionCategoryID="105" MissionCategorySubID="4"><CondMonster Step="1" MonName="mon_greywolf" MonCount="1" /></Object>
        <Object ID="61" Name="m_recruit" TRName="Recruit" QuestType="Mission" AchieveType="_" MissionCategoryID="106" MissionCategorySubID="1"><CondMonster Step="1" MonName="mon_greywolf" MonCount="1" /></Object>
        <Object ID="71" Name="m_event" TRName="Event" QuestType="Mission" AchieveType="_" MissionCategoryID="104" MissionCategorySubID="1"><CondMonster Step="1" MonName="mon_greywolf" MonCount="1" /></Object>
        <Object ID="81" Name="a_one" TRName="Ach One" QuestType="Achieve" AchieveType="_"><CondMonster Step="1" MonName="mon_greywolf" MonCount="1" /></Object>
        <Object ID="82" Name="a_two" TRName="Ach Two" QuestType="Achieve" AchieveType="_"><CondMonster Step="1" MonName="mon_greywolf" MonCount="1" /></Object>
        """;

    private readonly SettingsStore m_store = DeviceSettings.Store;
    private readonly SwappedTables m_lang = new();
    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;

    public QuestLogHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        m_lang.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(quests: ExtraQuests + DemoQuests());
        m_tables.Swap("MissionCategory", new MissionCategoryTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "MissionCategory.xml"), false, false));
        // The event category's times are the server's: reckoned on the clock the handshake sets.
        NetTestHost.ClockAsConnected();
        DateTime now = RZTime.Now;
        SwappedTables.Load($"""
            <DERureve Group="MissionCategory">
              <Object ID="104" Name="cat_event" RepeatType="Daily" TRName="Event" SubCategory="3" QuestCount="1"
                      StartTime="{RZTime.ToRZString(now.AddHours(-1))}" EndTime="{RZTime.ToRZString(now.AddSeconds(30))}" />
              <Object ID="105" Name="cat_missions" RepeatType="Once" TRName="Missions" SubCategory="0" QuestCount="3" />
              <Object ID="106" Name="cat_recruits" RepeatType="Once" TRName="Recruits" SubCategory="1" QuestCount="1" />
            </DERureve>
            """);
        Manager.PostProcess(false);
        ClientData.data.account!.SetGuid(AccountGuid);
        Services.ZoneClient = new ZoneClientAdapter();
        Services.ClientQuestUtil = ClientQuestUtil.SessionView;
        Services.QuestUI = QuestUI.SessionView;
        Services.BackgroundUI = BackgroundUI.SessionView;
        Services.RedDotManagerTest = RedDotManagerTest.SessionView;
        RedDotManagerTest.Init();
        // The panel beside the log is a window of its own; a bare one stands in where its layout is not registered.
        if (!UITemplates.Contains(nameof(SelectedQuestUI)))
        {
            TestTemplates.Window<SelectedQuestUI>(nameof(SelectedQuestUI));
        }
        // Every slot taken, so the automatic pin rule sends nothing unless a test frees one.
        Pins("1/2/4");
        Seam.Clear();
    }

    /// <summary>The demo's quest objects, without the document around them.</summary>
    private static string DemoQuests()
    {
        string text = File.ReadAllText(RepositoryFolders.Below("content", "tables", "Quest.xml"));
        int start = text.IndexOf("<Object", StringComparison.Ordinal);
        int end = text.LastIndexOf("</DERureve>", StringComparison.Ordinal);
        return text[start..end];
    }

    public ClientServices Services => Ui.Services;

    public QuestUI Window => QuestUI.Inst!;

    public static QuestRZData Quest(int id) => Manager.GetTable<QuestTable>()!.GetObject(id)!;

    public static int[] PinSlots => [.. ClientQuestUtil.s_checkedQuests];

    public static void Pins(string stored)
    {
        DeviceSettings.SetString("QuestChecked_" + AccountGuid.ToString(CultureInfo.InvariantCulture), stored);
        ClientQuestUtil.UpdateQuestCheckedState(null);
    }

    /// <summary>Opens the log through the frame (which turns the first tab on) and runs the first frames.</summary>
    public QuestUI Open()
    {
        QuestUI window = Window;
        Assert.True(window.Open());
        Ui.Frames(2);
        return window;
    }

    /// <summary>Presses the frame's tab of that index as a tap would (a tab already on is pressed again).</summary>
    public void Tab(int index)
    {
        BackgroundUI frame = BackgroundUI.Inst!;
        if (frame.GetButton(index)!.m_toggle.Value)
        {
            frame.SetSelectTab(index, false, false);
        }
        frame.SetSelectTab(index, true, true);
        Ui.Frames();
    }

    /// <summary>Presses the bound category row of that index.</summary>
    public void PressCategory(int index) => Row<QuestGradeButton>(Window.m_categoryView, index).m_select.OnClick();

    public void PressQuest(int index) => Row<QuestButton>(Window.m_questView, index).m_select.OnClick();

    public QuestButton QuestRow(int index) => Row<QuestButton>(Window.m_questView, index);

    public QuestGradeButton CategoryRow(int index) => Row<QuestGradeButton>(Window.m_categoryView, index);

    private static T Row<T>(CUIListView view, int index) where T : Component =>
        view.GetItem(index) is { IsActive: true } obj ? obj.GetComponent<T>()! : throw new InvalidOperationException($"no row {index} on screen");

    /// <summary>The categories listed, by id.</summary>
    public List<int> Categories => [.. Window.m_categories.Select(c => c.ID)];

    /// <summary>The quests listed, by id.</summary>
    public List<int> Listed => [.. Window.m_sortedQuestData.Select(q => q.ID)];

    public static PKS_ZC_QUEST_STATE State(int quest, QuestStateEnum state) =>
        new() { questID = quest, state = (int)state, time = new DateTime(2024, 5, 6, 12, 0, 0).ToOADate() };

    /// <summary>
    /// Connects the game session to a scripted server that sends <paramref name="records"/>
    /// (through the session's dispatch) and reads <paramref name="sent"/> and a ping's answer;
    /// then <paramref name="act"/> runs and the server reads <paramref name="sentOnAct"/> and a
    /// ping's answer. Any other request fails the script.
    /// </summary>
    public void Serve(object[] records, Action<ScriptedServer>? sent = null, Action? act = null, Action<ScriptedServer>? sentOnAct = null) =>
        QuestStateHost.Serve(Net, static () => { }, records, sent, act, sentOnAct);

    public static bool Dot(string key) => RedDotManagerTest.GetRedDotObject(key)!.enable;

    public void Dispose()
    {
        Account.Dispose();
        m_tables.Dispose();
        m_lang.Dispose();
        Net.Dispose();
        Ui.Dispose();
        DeviceSettings.Store = m_store;
    }
}
