using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Scenario;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.Tests.World;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Scenario;

/// <summary>
/// The real world on the field, a UI root with its registry, the game session towards a scripted
/// server, the account data over tutorial, quest and item tables of the test's own, and the
/// client's tutorial manager on a kept object of its own.
/// </summary>
internal sealed class TutorialHost : IDisposable
{
    public const float Dt = 0.05f;
    public const int FirstSteps = 1, Server = 3, Zoned = 4, Leveled = 5, Teamed = 6, Item = 7, Unknown = 99;
    public const int QuestTuto = 9301, QuestPlain = 9302, QuestOwn = 9303;

    // Steps 2 and 5 are carried out by the server; step ids need not be consecutive. The guide ends
    // a step by itself (a wait run out, a dialogue past its last line, a UI path that does not
    // resolve) and holds the tick back while its dialogue box is up, so the steps a test stays on
    // are long waits.
    private const string Tutorials = """
        <DERureve Group="Tutorial">
          <Object ID="1" Name="tuto_first_steps" ZoneName="field_mossreach">
            <Step ID="1" StepType="Wait" FloatArg1="600" />
            <Step ID="2" StepType="Gold" />
            <Step ID="4" StepType="UI" StringArg="Hor\PartyHUD" />
            <Step ID="5" StepType="Warp" />
          </Object>
          <Object ID="2" Name="tuto_two" ZoneName="field_mossreach">
            <Step ID="1" StepType="Wait" FloatArg1="1" />
          </Object>
          <Object ID="3" Name="tuto_server">
            <Step ID="1" StepType="Warp" />
            <Step ID="2" StepType="Wait" />
            <Step ID="3" StepType="Position" />
          </Object>
          <Object ID="4" Name="tuto_elsewhere" ZoneName="field_far" />
          <Object ID="5" Name="tuto_levelled" Level="30" />
          <Object ID="6" Name="tuto_team" TeamLevel="30" />
          <Object ID="7" Name="tuto_item">
            <Step ID="1" StepType="SelectItem" StringArg="potion_red" FailText="NoSuchTutorialItem" />
          </Object>
          <Object ID="10" Name="tuto_attack">
            <Step ID="1" StepType="Attack" StringArg="mon_greywolf" FloatArg2="1" />
            <Step ID="2" StepType="AttackAll" />
            <Step ID="3" StepType="Attack" />
            <Step ID="4" StepType="Wait" FloatArg1="600" />
          </Object>
          <Object ID="11" Name="tuto_twice" ZoneName="field_far">
            <Step ID="1" Name="first" StepType="Wait" FloatArg1="600" />
            <Step ID="2" Name="early" StepType="Wait" FloatArg1="600" />
            <Step ID="2" Name="late" StepType="Wait" FloatArg1="600" />
            <Step ID="3" Name="last" StepType="Wait" FloatArg1="600" />
          </Object>
        </DERureve>
        """;

    private const string Quests = """
        <DERureve Group="Quest">
          <Object ID="9301" Name="q_first_steps" QuestType="Story" AchieveType="_"><CondTutorial Step="1" TutoName="tuto_first_steps" /></Object>
          <Object ID="9302" Name="q_plain" QuestType="Story" AchieveType="_"><CondMonster Step="1" MonName="mon_greywolf" MonCount="1" /></Object>
          <Object ID="9303" Name="q_own" QuestType="Story" AchieveType="_"><CondTutorial Step="1" TutoName="tuto_first_steps" /><Tutorial TutoName="tuto_first_steps" /></Object>
        </DERureve>
        """;

    private const string Items = """
        <DERureve Group="Item">
          <Object ID="7" Name="potion_red" TRName="Red Potion" Category="Potion" Weight="0" MaxAmount="99" />
          <Object ID="8" Name="coat_plain" TRName="Plain Coat" Weight="0" MaxAmount="1" EquipPart="Armor" />
        </DERureve>
        """;

    public readonly WorldObjectHost Objects = new();
    public readonly SceneObject Root;
    public readonly NetTestHost Net;
    public readonly TutorialManager Manager;

    /// <summary>The chat window, where every toast's text lands as a notice line too.</summary>
    public readonly Recording<IChatUI> Chat;
    private readonly SwappedTables m_tables = new();
    private ulong m_nextGuid = 5000;

    public TutorialHost()
    {
        m_tables.Swap("Tutorial", new TutorialTable());
        m_tables.Swap("Quest", new QuestTable());
        m_tables.Swap("Item", new ItemTable());
        SwappedTables.Load(Tutorials);
        SwappedTables.Load(Quests);
        SwappedTables.Load(Items);
        Root = new SceneObject("UIRoot");
        Root.AddComponent<UiRoot>();
        UIManager.CreateOn(Root);
        Net = new NetTestHost(client: Objects.Services);
        Net.Doubles.Core.GameType = GameType.Game;
        Services.ZoneClient = new Game.Startup.ZoneClientAdapter();
        Services.TutorialManager = TutorialManager.SessionView;
        ClientData.data.Init(true);
        ClientData.data.mapName = "field_mossreach";
        RZPlayerController.Init();
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        Manager = TutorialManager.Create(null);
        Seam.Clear();
    }

    public ClientServices Services => Objects.Services;

    public RZWorld World => Objects.World;

    public TestFade Fade => Net.Doubles.Fade;

    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    public static TutorialGuideUI Guide => TutorialGuideUI.Inst!;

    public static bool GuideShown => TutorialGuideUI.IsVisible();

    /// <summary>The loaded step's id, none when no step is loaded.</summary>
    public int? Step => Manager.m_tutoStepData?.ID;

    public static QuestRZData Quest(int id) => QuestRZData.FromTable(id)!;

    /// <summary>One frame: the game clock moves, then the engine steps the manager.</summary>
    public void Frame(float dt = Dt)
    {
        RZTime.Update(dt);
        Objects.Runtime.Step();
    }

    /// <summary>Frames over <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += Dt)
        {
            Frame();
        }
    }

    /// <summary>A game start, as the facade runs it on every entry into a map.</summary>
    public void StartGame() => Services.TutorialManager.OnStartGamge();

    /// <summary>A party member of the client, in party order.</summary>
    public WorldObject Member(string name = "ranger")
    {
        WorldObject pc = Objects.Create(ObjectType.Character, name, isMyPC: true, relation: RelationEnum.Self);
        RZPlayerController.Inst!.m_myPCList.Add(pc);
        return pc;
    }

    /// <summary>A monster in the world's object table.</summary>
    public WorldObject Monster(string name = "mon_greywolf", int hp = 100)
    {
        WorldObject mon = Objects.Create(ObjectType.Monster, name, hp, pos: new Vector2(30, 30));
        World.m_objects[mon.Handle] = mon;
        return mon;
    }

    /// <summary>The member attacks <paramref name="target"/> (none: it swings at nothing).</summary>
    public static void Attack(WorldObject member, WorldObject? target)
    {
        member.m_fsm.m_state = WOState.BasicAttack;
        member.m_attack.m_target = target;
    }

    public ItemInstance Give(string name) =>
        ClientData.data.m_inventory!.CreateItem(m_nextGuid++, ItemRZData.FromTable(name)!.ID, 1, null, null)!;

    /// <summary>A character of the account at that level, listed as one of the session's own.</summary>
    public void OwnCharacter(int level)
    {
        ulong guid = m_nextGuid++;
        CharacterInstance c = Game.Tables.Manager.GetTable<CharacterTable>()!.CreateInstance(Game.Tables.Manager.GetTable<CharacterTable>()!.GetSortedList()[0].ID)!;
        c.SetGuid(guid);
        c.Level.Set(level);
        ClientData.data.m_characters![guid] = c;
        ClientData.myChars.Add(new MyCharacterInfo { guid = guid });
    }

    /// <summary>
    /// Runs <paramref name="act"/> with the game session connected to a scripted server, which must
    /// read exactly the records <paramref name="expect"/> names before a ping's answer.
    /// </summary>
    public void Served(Action act, Action<ScriptedServer>? expect = null) => ScriptedServe.Run(Net, () => { }, act, expect);

    /// <summary>The stand-in calls since the last clear that start with the prefix.</summary>
    public static List<string> Calls(string prefix) => WorldObjectHost.Calls(prefix);

    public void Dispose()
    {
        SceneObject.Destroy(Manager.SceneObject);
        ClientData.myChars.Clear();
        ClientData.data.Close(0);
        ClientData.data.m_inventory = null;
        ClientData.data.m_questSession = null;
        Net.Dispose();
        SceneObject.Destroy(Root);
        Objects.Dispose();
        m_tables.Dispose();
    }
}
