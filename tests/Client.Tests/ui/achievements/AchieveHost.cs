using Game.Common;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Achievements;

/// <summary>
/// The achievement window, real, in a UI root of its own over the real language table and
/// achievements of the test's own: four battle ones (one with two rewards, one with a reward
/// bundle), a social one, two contents ones counting the team level and the achievement points,
/// and a plain scripted one. Locks are recorded; requests go to a scripted game server whose quest
/// packets reach the window through the session's real dispatch.
/// </summary>
internal sealed class AchieveHost : IDisposable
{
    public const int Wolf = 101, Tomb = 102, Old = 103, Bundled = 104, Friends = 105, Team = 106, Points = 107, Plain = 108, Late = 109;

    public const string Quests = """
        <Object ID="101" Name="a_wolf" TRName="Wolf Hunter" QuestType="Achieve" AchieveType="Battle" AchievePoint="10">
          <CondMonster Step="1" MonName="mon_none" MonCount="3" />
          <Reward Money="100" EXP="5" />
        </Object>
        <Object ID="102" Name="a_tomb" TRName="Tomb Breaker" Desc="Break the tomb." QuestType="Achieve" AchieveType="Battle" AchievePoint="20">
          <CondMonster Step="1" MonName="mon_none" MonCount="20" />
        </Object>
        <Object ID="103" Name="a_old" TRName="Old Hand" QuestType="Achieve" AchieveType="Battle"><CondMonster Step="1" MonName="mon_none" MonCount="1" /></Object>
        <Object ID="104" Name="a_bundled" TRName="Bundled" QuestType="Achieve" AchieveType="Battle">
          <CondMonster Step="1" MonName="mon_none" MonCount="1" />
          <RewardItemBundle BundleName="b_none" />
        </Object>
        <Object ID="105" Name="a_friends" TRName="Friends" QuestType="Achieve" AchieveType="Social"><CondMonster Step="1" MonName="mon_none" MonCount="1" /></Object>
        <Object ID="106" Name="a_team" TRName="Team" QuestType="Achieve" AchieveType="Contents"><CondScript Step="1" QuestCondCheckType="TeamLevel" ArgNum="10" /></Object>
        <Object ID="107" Name="a_points" TRName="Points" QuestType="Achieve" AchieveType="Contents"><CondScript Step="1" QuestCondCheckType="AchievePoint" ArgNum="30" /></Object>
        <Object ID="108" Name="a_plain" TRName="Plain" QuestType="Achieve" AchieveType="Contents"><CondScript Step="1" QuestCondCheckType="LevelUp" ArgNum="5" /></Object>
        <Object ID="109" Name="a_late" TRName="Late" QuestType="Achieve" AchieveType="Battle"><CondMonster Step="1" MonName="mon_none" MonCount="1" /></Object>
        <Object ID="110" Name="q_story" TRName="Story" QuestType="Story"><CondMonster Step="1" MonName="mon_none" MonCount="1" /></Object>
        """;

    private readonly SwappedTables m_lang = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly Recording<IRZInput> Locks;

    /// <param name="quests">the Quest table's objects in place of <see cref="Quests"/></param>
    public AchieveHost(string? quests = null)
    {
        Net = new NetTestHost(client: Ui.Services);
        m_lang.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(quests: quests ?? Quests);
        Services.ZoneClient = new Game.Startup.ZoneClientAdapter();
        (Services.RZInput, Locks) = Recording<IRZInput>.Make();
        Services.AchieveUI = AchieveUI.SessionView;
        Services.ClientQuestUtil = ClientQuestUtil.SessionView;
        Services.QuestUI = QuestUI.SessionView;
        Services.QuestRewardSelectUI = QuestRewardSelectUI.SessionView;
        Services.BackgroundUI = BackgroundUI.SessionView;
        Services.RedDotManagerTest = RedDotManagerTest.SessionView;
        RedDotManagerTest.Init();
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public static AchieveUI Window => AchieveUI.Inst!;

    public static QuestRZData Quest(int id) => Manager.GetTable<QuestTable>()!.GetObject(id)!;

    public static void SetState(int id, QuestStateEnum state) => ClientData.data.m_questSession!.SetState(id, state, DateTime.UnixEpoch);

    /// <summary>The quest's count of its condition.</summary>
    public static void SetCount(int id, int count) => ClientData.data.m_questSession!.ChangeStep(id, count, true);

    /// <summary>Opens the window; <paramref name="tab"/> then is pressed on the frame, as a player's tap turns it on.</summary>
    public AchieveUI Open(int? tab = null)
    {
        Assert.True(Window.Open());
        Ui.Frames();
        if (tab is int index)
        {
            Press(index);
        }
        return Window;
    }

    /// <summary>Turns a tab of the frame on, its handlers fired.</summary>
    public void Press(int tab)
    {
        BackgroundUI.Inst!.GetButton(tab)!.m_toggle.Set(true, true);
        Ui.Frames();
    }

    /// <summary>The rows of the list by quest id, top to bottom, as the grid holds them.</summary>
    public static List<int> Rows() =>
        [.. Window.m_grid.Transform.Children.Select(c => c.SceneObject.GetComponent<AchieveObject>()).Where(r => r != null && !r.SceneObject.IsDestroyed).Select(r => r!.m_questData!.ID)];

    public static AchieveObject Row(int id) => Window.GetObject(id) ?? throw new InvalidOperationException($"no row of {id}");

    public static bool Badge(string key) => RedDotManagerTest.GetRedDotObject(key) is { enable: true };

    public static PKS_ZC_QUEST_STATE State(int quest, QuestStateEnum state) => Game.Tests.Quests.QuestStateHost.State(quest, state);

    /// <summary>
    /// A scripted game server sends <paramref name="records"/> through the real dispatch; then
    /// <paramref name="act"/> runs and the server reads <paramref name="sentOnAct"/>. Any other request fails the script.
    /// </summary>
    public void Serve(object[] records, Action? act = null, Action<ScriptedServer>? sentOnAct = null) =>
        Game.Tests.Quests.QuestStateHost.Serve(Net, static () => { }, records, null, act, sentOnAct);

    public List<(string Name, float Seconds, bool Indicator)> Applied =>
        [.. Locks.Calls.Where(c => c.Name == nameof(IRZInput.ApplyUILock)).Select(c => ((string)c.Args[0]!, (float)c.Args[1]!, (bool)c.Args[2]!))];

    public void Dispose()
    {
        Account.Dispose();
        m_lang.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
