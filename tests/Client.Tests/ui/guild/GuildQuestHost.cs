/*
 * Sets up the client around the guild quest page: swapped tables, session services, a recording
 * chat and a network host that shares the UI's services. The constructor has to finish before a
 * page is built or a packet received. Join then brings in the guild and its quests by packet,
 * while Play does the same over a connection to a scripted server that also checks what the client
 * sends. Create, Set and Update make the packets, and all of them address a quest by the same
 * derived child id. Dispose empties the shared lists and party data, then takes the layers down.
 */
using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.GuildQuests;

/// <summary>One guild quest as the server makes it: id, state, holder, whether the holder left, count and stored holder name.</summary>
public readonly record struct Q(int Id, QuestStateEnum State, ulong Holder = 0, int MemberOut = 0, int Count = 0, string HolderName = "");

/// <summary>
/// The guild quest page in a UI root of its own over guild quests of the test's own (ids 1, 2, 3, 5, 7 and
/// 9, of which 5 has texts to review and 7 a reward to choose), the real language table and red-dot tree. The account
/// (<see cref="Me"/>) is in the guild "Owls" with <see cref="Tamsin"/>; the guild and its quests
/// arrive from a scripted game server through the real dispatch, and the server reads the requests.
/// </summary>
internal sealed class GuildQuestHost : IDisposable
{
    /// <summary>
    /// Gone is not among the members in GuildInfo, so a quest it holds has a holder the guild no
    /// longer lists.
    /// </summary>
    public const ulong Me = 1001, Tamsin = 1002, Gone = 1009, GuildId = 80;

    /// <summary>
    /// Every quest asks for 4 monsters, so a Count of 1 fills a quarter of the gauge and 4 fills
    /// it.
    /// </summary>
    private const string Quests = """
        <Object ID="1" Name="gq_one" TRName="Guard the Gate" QuestType="Guild" AchieveType="_"><CondMonster Step="1" MonName="mon_greywolf" MonCount="4" /></Object>
        <Object ID="2" Name="gq_two" TRName="Fell the Oak" QuestType="Guild" AchieveType="_"><CondMonster Step="1" MonName="mon_greywolf" MonCount="4" /></Object>
        <Object ID="3" Name="gq_three" TRName="Hunt Wolves" QuestType="Guild" AchieveType="_"><CondMonster Step="1" MonName="mon_greywolf" MonCount="4" /></Object>
        <Object ID="5" Name="gq_five" TRName="Bring Ore" QuestType="Guild" AchieveType="_"><StartText Page="1" NPCID="1" NPCText="Ore, please." PlayerText="Gladly." /><CondMonster Step="1" MonName="mon_greywolf" MonCount="4" /></Object>
        <Object ID="9" Name="gq_nine" TRName="Clear the Cave" QuestType="Guild" AchieveType="_"><CondMonster Step="1" MonName="mon_greywolf" MonCount="4" /></Object>
        <Object ID="7" Name="gq_seven" TRName="Pick a Prize" QuestType="Guild" AchieveType="_"><RewardItemBundle BundleName="b_prize" /><CondMonster Step="1" MonName="mon_greywolf" MonCount="4" /></Object>
        """;

    /// <summary>
    /// The language table is swapped in before the account tables and the guild tables after them.
    /// Separate holders let Dispose put them back in reverse order.
    /// </summary>
    private readonly SwappedTables m_lang = new();
    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly Recording<IChatUI> Chat;

    public GuildQuestHost()
    {
        // Built on the UI's services, so that packets handled here act on the same session the
        // pages read.
        Net = new NetTestHost(client: Ui.Services);
        // The swap comes before the load so that the file fills the test's own table.
        m_lang.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(quests: Quests);
        // Each name serves twice, as the table group to swap and as the name of the XML file to
        // load.
        foreach ((string group, ObjectTable table) in new (string, ObjectTable)[]
                 {
                     ("Party", new PartyTable()), ("CommunityGroup", new CommunityGroupTable()), ("Guild", new GuildTable()),
                     ("GuildMember", new GuildMemberTable()), ("GuildQuest", new GuildQuestTable()),
                 })
        {
            m_tables.Swap(group, table);
            // The group is passed as the assertion message, so a failed load names its table.
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", group + ".xml"), false, false), group);
        }
        // Runs after the last load, when all the tables are in place.
        Manager.PostProcess(false);
        Services.ZoneClient = new ZoneClientAdapter();
        Services.RedDotManagerTest = RedDotManagerTest.SessionView;
        Services.QuestAndPartyUI = QuestAndPartyUI.SessionView;
        Services.ClientQuestUtil = ClientQuestUtil.SessionView;
        Services.QuestUI = QuestUI.SessionView;
        Services.GuildUtil_C = GuildUtil_C.CreateSessionView();
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        RedDotManagerTest.Init();
        // These lists are reached through the class and not through this host, so they are emptied
        // here and again in Dispose; otherwise a test could start with another's quests.
        GuildUtil_C.m_questList.Clear();
        GuildUtil_C.m_progressableQuestList.Clear();
        Holder = new SceneObject("Pages");
        Holder.Transform.SetParent(Ui.Root.Transform, false);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public SceneObject Holder { get; }

    /// <summary>
    /// Picks the AddChat calls out of the recording, in call order, and reads the message from
    /// their second argument.
    /// </summary>
    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    /// <summary>A live copy of the quest page, inactive until a test shows it.</summary>
    public GuildQuestUI Page()
    {
        // Build works on a template, and tests get an instantiated copy of it. The copy is
        // switched off so that the test decides when the first showing happens.
        SceneObject template = SceneObject.CreateTemplate("PageTemplate");
        GuildQuestUI built = GuildQuestUI.Build(template.Transform);
        GuildQuestUI page = SceneObject.Instantiate(built, Holder.Transform);
        page.SceneObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Unlike Page, this hands the list back already active; the caller still has to call Init on
    /// it.
    /// </summary>
    public GuildQuest_Progressable Progressable()
    {
        SceneObject template = SceneObject.CreateTemplate("InfoTemplate");
        GuildQuest_Progressable built = GuildQuest_Progressable.Build(template.Transform, System.Numerics.Vector2.Zero, 4);
        GuildQuest_Progressable list = SceneObject.Instantiate(built, Holder.Transform);
        list.SceneObject.SetActive(true);
        return list;
    }

    /// <summary>
    /// The child id is 9000 plus the quest id, so quest 3 is child 9003, and kind carries the plain
    /// quest id. Attribute values travel as text, and numbers are written in the invariant culture
    /// so that the machine's locale cannot change them.
    /// </summary>
    public static PKS_CREATE_PARTY_CHILD_OBJECT Create(Q q) => new()
    {
        partyType = (int)PartyType.Guild,
        dataType = (int)DataType.GuildQuest,
        info = new InstanceInfo
        {
            id = 9000UL + (ulong)q.Id,
            kind = q.Id,
            attributes =
            [
                new InstanceAttribute { name = "QuestState", value = q.State.ToString() },
                new InstanceAttribute { name = "AID", value = q.Holder.ToString(CultureInfo.InvariantCulture) },
                new InstanceAttribute { name = "MemberOut", value = q.MemberOut.ToString(CultureInfo.InvariantCulture) },
                new InstanceAttribute { name = "Count", value = q.Count.ToString(CultureInfo.InvariantCulture) },
                new InstanceAttribute { name = "MemberName", value = q.HolderName },
            ],
        },
    };

    /// <summary>
    /// Has to derive the child id just as Create does, or the change would not reach the quest that
    /// was created.
    /// </summary>
    public static PKS_SET_PARTY_CHILD_ATTR Set(int id, string attr, string value) => new()
    {
        partyType = (int)PartyType.Guild,
        dataType = (int)DataType.GuildQuest,
        childID = 9000UL + (ulong)id,
        attrName = attr,
        attrValue = value,
    };

    public static PKS_UPDATE_PARTY_CHILD_OBJECTS Update => new() { partyType = (int)PartyType.Guild };

    private static PacketPartyMemberInfo Member(ulong aid, string name) => new() { aid = aid, accountName = name, pcInfos = [] };

    /// <summary>
    /// Tamsin's name contains markup, so a label that shows it unescaped differs from the expected
    /// text.
    /// </summary>
    public static PKS_PARTY_INFO GuildInfo => new()
    {
        partyType = (int)PartyType.Guild,
        partyID = GuildId,
        partyName = "Owls",
        leaderAID = Me,
        members = [Member(Me, "me"), Member(Tamsin, "Tam<b>sin")],
    };

    /// <summary>The guild and its quests through the real dispatch, then the list rebuilt as the handler does.</summary>
    public void Receive(params object[] records)
    {
        // Each record becomes a chunk of its own, handled in the order given.
        foreach (object record in records)
        {
            Net.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    public void Join(params Q[] quests)
    {
        // The own account id is set before any packet arrives, because own quests are told from
        // others' by comparing it with the holder. The guild then comes before its quests, and
        // Update comes last so the list is rebuilt with all of them.
        ClientData.data.account!.SetGuid(Me);
        Receive(GuildInfo);
        Receive([.. quests.Select(Create), Update]);
    }

    /// <summary>
    /// The game session up against a server that reads <paramref name="sentOnAct"/> and nothing else:
    /// the account joins with <paramref name="quests"/>, then <paramref name="act"/> runs.
    /// </summary>
    public void Play(Q[] quests, Action act, Action<ScriptedServer>? sentOnAct = null)
    {
        using var game = ScriptedServer.Start(s =>
        {
            // The script stops at "acted" until the test releases it. The closing ping must be
            // answered by the very next record, so a request that sentOnAct did not expect turns
            // up in place of the answer and fails the run.
            s.Opening().WaitFor("acted");
            sentOnAct?.Invoke(s);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        Net.ConnectGame(game);
        // Waits until the script has finished its opening, so that act runs with the connection
        // up.
        Net.PumpUntil(() => game.WaitingFor == "acted", "the connection");
        Join(quests);
        act();
        Ui.Frames();
        game.Release("acted");
        Net.RunToEnd(game);
    }

    public static QuestRZData Record(int id) => Manager.GetTable<QuestTable>()!.GetObject(id)!;

    /// <summary>
    /// Builds a new list on each call, so a result taken earlier does not follow later re-sorting.
    /// </summary>
    public static List<int> Listed => [.. GuildUtil_C.m_questList.Select(q => q.ID)];

    /// <summary>
    /// The lists and party data go first, while the tables and services are still there. The tables
    /// follow in reverse order of their swapping, and Net goes before Ui because it was built on
    /// Ui's services.
    /// </summary>
    public void Dispose()
    {
        GuildUtil_C.m_questList.Clear();
        GuildUtil_C.m_progressableQuestList.Clear();
        ClientData.ClearParty();
        m_tables.Dispose();
        Account.Dispose();
        m_lang.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
