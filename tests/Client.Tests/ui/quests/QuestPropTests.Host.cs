using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The quest props on the field: the real world (field_mossreach, its world objects made by a
/// pool), the demo quests and props with a few of the test's own, the account's quest session,
/// the real quest helpers, the party leader standing where the test puts him, and the game
/// session's real dispatch against scripted game servers. The game clock starts at 100 s.
/// </summary>
internal sealed class QuestPropHost : IDisposable
{
    public const int TombSeal = 4;
    public const int SealProp = 1;
    public static readonly Vector2 SealPos = new(775, 600);

    /// <summary>A quest whose prop (<see cref="Cache"/>) has two placements that come back 30 s after use.</summary>
    public const int Props = 81;
    public const int SceneProp = 82;
    public const int BothKinds = 83;
    public const int Tutored = 84;
    public const int Cache = 91;
    public static readonly Vector2 CachePos = new(100, 0);
    public static readonly Vector2 CachePos2 = new(-100, 0);

    private const string TestQuests = """
        <DERureve Group="Quest">
          <Object ID="81" Name="q_props" QuestType="Story" AchieveType="_">
            <CondObject Step="1" Count="2" Type="Open" QuestObjectID="91" />
            <QuestObject QuestObjectID="91" QuestState="Progress" Show="True" />
            <QuestObject QuestObjectID="91" QuestState="WaitComplete" Show="False" />
          </Object>
          <Object ID="82" Name="q_sceneprop" QuestType="Story" AchieveType="_">
            <CondCutScene Step="1" ObjectID="91" />
            <QuestObject QuestObjectID="91" QuestState="Progress" Show="True" />
          </Object>
          <Object ID="83" Name="q_bothkinds" QuestType="Story" AchieveType="_">
            <CondCutScene Step="1" ObjectID="91" />
            <CondObject Step="2" Count="1" Type="Open" QuestObjectID="91" />
            <QuestObject QuestObjectID="91" QuestState="Progress" Show="True" />
          </Object>
          <Object ID="84" Name="q_tutored" QuestType="Mission" AchieveType="_">
            <CondMonster Step="1" MonName="mon_greywolf" MonCount="1" />
            <Tutorial TutoName="tuto_seal" />
          </Object>
        </DERureve>
        """;

    private const string TestProps = """
        <DERureve Group="QuestObject">
          <Object ID="91" Name="qo_cache" MapName="field_mossreach">
            <Object NPCName="npc_tombseal" Pos="(100, 0)" Angle="90" RespawnTime="30" TRName="" />
            <Object NPCName="npc_tombseal" Pos="(-100, 0)" Angle="0" RespawnTime="30" TRName="Hidden Cache" />
          </Object>
        </DERureve>
        """;

    public readonly WorldObjectHost Objects = new();
    public readonly NetTestHost Net;
    public readonly QuestSession Quests = new(true);
    private readonly ContentTables m_tables;
    private readonly QuestSession? m_savedQuests;

    public QuestPropHost()
    {
        m_tables = new ContentTables(("Quest", new QuestTable()), ("QuestObject", new QuestObjectTable()));
        SwappedTables.Load(TestQuests);
        SwappedTables.Load(TestProps);
        Manager.PostProcess(false);
        QuestManager.Init();
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), true, false, WorldObject.OnAllocateWorldObject, WorldObject.OnFreeWorldObject, 1);
        World.m_objectPool = pool;
        Net = new NetTestHost(client: Objects.Services);
        // Requests go out on the game session, as the wired client sends them.
        Services.ZoneClient = new Game.Startup.ZoneClientAdapter();
        m_savedQuests = ClientData.data.m_questSession;
        ClientData.data.m_questSession = Quests;
        Leader = Objects.Create(ObjectType.Character, "warden", relation: RelationEnum.Self, pos: new Vector2(-500, 0));
        Party.m_leader = Leader;
        RZTime.SetGameTime(100);
        RZTime.Update(0f);
        // The tracker's pins are full, so the log's pin rule sends nothing the props' scripts do not expect.
        int[] pins = Services.Area<QuestStateArea>().CheckedQuests;
        for (int i = 0; i < pins.Length; i++)
        {
            pins[i] = 9001 + i;
        }
        Seam.Clear();
    }

    public ClientServices Services => Objects.Services;

    public RZWorld World => Objects.World;

    public WorldObject Leader { get; }

    public PlayerControllerDouble Party => (PlayerControllerDouble)Services.RZPlayerController;

    public EffectManagerDouble Effects => (EffectManagerDouble)Services.RZEffectManager;

    public TutorialManagerDouble Tutorials => (TutorialManagerDouble)Services.TutorialManager;

    public TutorialRows TutorialRows { get; } = new();

    public static List<ClientQuestUtil.ClientQuestObjectInfo> Placements => ClientQuestUtil.g_clientQuestObjectList;

    public static QuestRZData Quest(int id) => Manager.GetTable<QuestTable>()![id]!;

    /// <summary>The leader stands <paramref name="distance"/> units west of <paramref name="point"/>.</summary>
    public void StandWestOf(Vector2 point, float distance) => Leader.Position = point - new Vector2(distance, 0);

    /// <summary>The game clock moves on, then the world's frame runs the quest tick.</summary>
    public static void Tick(float seconds)
    {
        RZTime.Update(seconds);
        ClientQuestUtil.Update();
    }

    /// <summary>The server-corrected clock moves on by that many seconds (the game clock stays).</summary>
    public void WallClockOn(double seconds)
    {
        Net.Device.LocalNow = Net.Device.LocalNow.AddSeconds(seconds);
        RZTime.Update(0f);
    }

    /// <summary>The world objects of the props spawned now, in list order.</summary>
    public static List<WorldObject> Spawned() => [.. ClientQuestUtil.GetClientQuestObjectList()];

    /// <summary>The prop objects standing in the world at that ground point.</summary>
    public List<WorldObject> PropsAt(Vector2 pos) =>
        [.. World.GetObjects().Values.Where(o => o.m_objectType == ObjectType.NPC && o.Position == pos)];

    public static PKS_ZC_QUEST_STATE State(int quest, QuestStateEnum state) =>
        new() { questID = quest, state = (int)state, monHandle = 0, time = new DateTime(2024, 5, 6, 7, 0, 0).ToOADate() };

    /// <summary>Records from a scripted game server, through the session's dispatch; an action runs once all records before it are handled.</summary>
    public void Serve(params object[] script) => Net.Serve(script);

    public void Dispose()
    {
        ClientData.data.m_questSession = m_savedQuests;
        Net.Dispose();
        TutorialRows.Dispose();
        m_tables.Dispose();
        QuestManager.Init();
        Objects.Dispose();
    }
}
