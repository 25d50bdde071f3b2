using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Quests;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Screens.Missions;

/// <summary>
/// Today's missions on the status plate in a UI root of its own: the real language table and
/// plate, mission categories of the test's own (by default a daily category 201 of four missions
/// with sub-ids 3, 1, 2 and 4, a daily category 202 whose window has ended and a one-time category
/// 203), and quest states from a scripted game server through the real dispatch.
/// </summary>
internal sealed class TodayMissionHost : IDisposable
{
    public const int Daily = 201, Ended = 202, Once = 203;
    public const int SubThree = 91, SubOne = 92, SubTwo = 93, SubFour = 94, Other = 95;

    private const string Quests = """
        <Object ID="91" Name="t_three" TRName="Three" Icon="mission_three" QuestType="Mission" AchieveType="_" MissionCategoryID="201" MissionCategorySubID="3"><CondMonster Step="1" MonName="mon_greywolf" MonCount="4" /></Object>
        <Object ID="92" Name="t_one" TRName="One" Icon="mission_one" QuestType="Mission" AchieveType="_" MissionCategoryID="201" MissionCategorySubID="1"><CondMonster Step="1" MonName="mon_greywolf" MonCount="4" /></Object>
        <Object ID="93" Name="t_two" TRName="Two" Icon="mission_two" QuestType="Mission" AchieveType="_" MissionCategoryID="201" MissionCategorySubID="2"><CondMonster Step="1" MonName="mon_greywolf" MonCount="4" /></Object>
        <Object ID="94" Name="t_four" TRName="Four" Icon="mission_four" QuestType="Mission" AchieveType="_" MissionCategoryID="201" MissionCategorySubID="4"><CondMonster Step="1" MonName="mon_greywolf" MonCount="4" /></Object>
        <Object ID="95" Name="t_other" TRName="Other" QuestType="Story" AchieveType="_" MissionCategoryID="201" MissionCategorySubID="5"><CondMonster Step="1" MonName="mon_greywolf" MonCount="1" /></Object>
        """;

    public static string DefaultCategories()
    {
        DateTime now = RZTime.Now;
        return $"""
            <Object ID="201" Name="t_daily" RepeatType="Daily" TRName="Daily Hunts" SubCategory="3" QuestCount="4" />
            <Object ID="202" Name="t_ended" RepeatType="Daily" TRName="Ended" SubCategory="3" QuestCount="1"
                    StartTime="{RZTime.ToRZString(now.AddDays(-2))}" EndTime="{RZTime.ToRZString(now.AddDays(-1))}" />
            <Object ID="203" Name="t_once" RepeatType="Once" TRName="Errands" SubCategory="0" QuestCount="1" />
            """;
    }

    private readonly SettingsStore m_store = DeviceSettings.Store;
    private readonly SwappedTables m_lang = new();
    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;

    public TodayMissionHost(string? categories = null)
    {
        Net = new NetTestHost(client: Ui.Services);
        m_lang.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(quests: Quests);
        m_tables.Swap("MissionCategory", new MissionCategoryTable());
        SwappedTables.Load($"""<DERureve Group="MissionCategory">{categories ?? DefaultCategories()}</DERureve>""");
        Manager.PostProcess(false);
        // The page lists the sub-category of the shared value, 3 in the content.
        Assert.True(SharedTable.Load(RepositoryFolders.Below("content", "tables", "SharedValue.xml")));
        Services.ZoneClient = new ZoneClientAdapter();
        Services.ClientQuestUtil = ClientQuestUtil.SessionView;
        Services.QuestUI = QuestUI.SessionView;
        Services.BackgroundUI = BackgroundUI.SessionView;
        Services.RedDotManagerTest = RedDotManagerTest.SessionView;
        RedDotManagerTest.Init();
        if (!UITemplates.Contains(nameof(SelectedQuestUI)))
        {
            TestTemplates.Window<SelectedQuestUI>(nameof(SelectedQuestUI));
        }
        // Every pin slot taken, so a mission turning ready sends no pin request.
        ClientData.data.account!.SetGuid(4242UL);
        QuestLogHost.Pins("1/2/4");
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public static StatusPlateUI Plate => StatusPlateUI.Inst!;

    public static TodayMissionUI Page => Plate.m_todayMission;

    /// <summary>Opens the plate on today's missions; <paramref name="frames"/> frames run after.</summary>
    public TodayMissionUI Open(int frames = 2)
    {
        Plate.SetOpenTabWithKey(StatusPlateUI.TodayMissionKey);
        Assert.True(Plate.Open());
        Ui.Frames(frames);
        return Page;
    }

    public static QuestRZData Quest(int id) => Manager.GetTable<QuestTable>()!.GetObject(id)!;

    /// <summary>The missions listed, by id.</summary>
    public static List<int> Listed => [.. Page.m_sortedQuestData.Select(q => q.ID)];

    public static TodayMissionButton MissionRow(int index) => Row<TodayMissionButton>(Page.m_missionView, index);

    public static QuestGradeButton CategoryRow(int index) => Row<QuestGradeButton>(Page.m_categoryView, index);

    private static T Row<T>(CUIListView view, int index) where T : Component =>
        view.GetItem(index) is { IsActive: true } obj ? obj.GetComponent<T>()! : throw new InvalidOperationException($"no row {index} on screen");

    public static PKS_ZC_QUEST_STATE State(int quest, QuestStateEnum state) =>
        new() { questID = quest, state = (int)state, time = new DateTime(2024, 5, 6, 12, 0, 0).ToOADate() };

    /// <summary>The scripted game server sends <paramref name="records"/> through the session's dispatch; then <paramref name="act"/> runs.</summary>
    public void Serve(object[] records, Action? act = null) => QuestStateHost.Serve(Net, static () => { }, records, null, act, null);

    public void Dispose()
    {
        DeviceSettings.Store = m_store;
        Account.Dispose();
        m_tables.Dispose();
        m_lang.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
