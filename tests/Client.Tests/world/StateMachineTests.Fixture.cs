using System.Numerics;
using System.Reflection;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// An animation driver that plays the clips it knows the lengths of and refuses the others, and
/// keeps every play in order. Its clock moves only when the test steps it.
/// </summary>
internal sealed class ScriptedDriver(params (string Name, float Length)[] clips) : IMotionDriver
{
    private readonly Dictionary<string, float> m_lengths = clips.ToDictionary(c => c.Name, c => c.Length, StringComparer.Ordinal);
    private float m_time;
    private float m_length = 1f;

    /// <summary>Every clip that started, in order.</summary>
    public List<(string Name, bool Loop, string? Next, bool ResetPart)> Plays { get; } = [];

    public IEnumerable<string> Names => Plays.Select(p => p.Name);

    /// <summary>The client battle stance count: up on every true, down on every false.</summary>
    public int BattleState { get; private set; }

    public float AnimSpeed { get; set; } = 1f;

    public bool Play(AnimRZData animData, bool loop, string? nextAnimation, bool resetPart, bool reload)
    {
        if (!m_lengths.TryGetValue(animData.Name, out float length))
        {
            return false;
        }
        Plays.Add((animData.Name, loop, nextAnimation, resetPart));
        m_time = 0f;
        m_length = length;
        return true;
    }

    public float GetNormalizedTime() => m_length <= 0f ? 1f : m_time / m_length;

    public void SetClientBattleState(bool isBattleState) => BattleState += isBattleState ? 1 : -1;

    public void Step(float dt) => m_time += dt;
}

/// <summary>
/// A neighbour that answers each member by name as the test says (a member it was not told
/// about gives the neutral answer) and keeps every call, in order.
/// </summary>
public class Fake<T> : DispatchProxy
    where T : class
{
    private readonly Dictionary<string, Func<object?[], object?>> m_answers = new(StringComparer.Ordinal);

    /// <summary>The calls as (member, arguments); properties as "get_Name" and "set_Name".</summary>
    public List<(string Member, object?[] Args)> Calls { get; } = [];

    public T Proxy => (T)(object)this;

    public static Fake<T> Create() => (Fake<T>)(object)DispatchProxy.Create<T, Fake<T>>();

    public Fake<T> Answer(string member, Func<object?[], object?> answer)
    {
        m_answers[member] = answer;
        return this;
    }

    public Fake<T> Answer(string member, object? value) => Answer(member, _ => value);

    /// <summary>The first arguments of every call of that member.</summary>
    public IEnumerable<object?> FirstArgs(string member) => Calls.Where(c => c.Member == member).Select(c => c.Args[0]);

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        args ??= [];
        Calls.Add((targetMethod.Name, args));
        if (m_answers.TryGetValue(targetMethod.Name, out Func<object?[], object?>? answer))
        {
            return answer(args);
        }
        Type result = targetMethod.ReturnType;
        return result.IsValueType && result != typeof(void) ? Activator.CreateInstance(result) : null;
    }
}

/// <summary>
/// The world-object states' surroundings for one test: a headless runtime, fresh services, a
/// world that answers what the test tells it (no default heading, no input, none of the own
/// characters) and keeps the objects that left, a 40 by 40 navigation floor, the demo world-object tables (no formulas run) and
/// the animation, movement, skill, placement and map rows of the cases, inline. Everything is put
/// back on dispose.
/// </summary>
internal sealed class StateFixture : IDisposable
{
    public const string Shape = "shape_fsm";

    /// <summary>The registered enter and leave script functions record their calls here.</summary>
    public static readonly List<(string Function, object? Obj, object? Target, object? Entry)> ScriptCalls = [];

    // Clips: the idles, the movement and reaction clips, two numbered attack sequences (the table
    // has ATK1, ATK2 and SWING1, SWING2 only), the skill clips (DASH moves along a curve, FLAT
    // along a curve that ends at 0, SLASH without one) and two casting clips.
    private const string Anim = """
        <DERureve Group="Anim" Table="shape_fsm">
          <Object ID="1" Name="STD" File="fsm_std" />
          <Object ID="2" Name="ASTD" File="fsm_astd" />
          <Object ID="3" Name="RUN" File="fsm_run" />
          <Object ID="4" Name="HIT" File="fsm_hit" />
          <Object ID="5" Name="DEAD" File="fsm_dead" />
          <Object ID="6" Name="BORN" File="fsm_born" />
          <Object ID="7" Name="EVENT_QUEST_LOOP" File="fsm_quest_loop" />
          <Object ID="8" Name="EVENT_QUEST_PICK" File="fsm_quest_pick" />
          <Object ID="9" Name="ATK1" File="fsm_atk1" />
          <Object ID="10" Name="ATK2" File="fsm_atk2" />
          <Object ID="11" Name="SWING1" File="fsm_swing1" />
          <Object ID="12" Name="SWING2" File="fsm_swing2" />
          <Object ID="13" Name="DASH" File="fsm_dash">
            <EnterEvent ID="1" Frame="3" M_Function="StateTest_OnEnter" />
            <EnterEvent ID="2" Frame="4" M_Function="StateTest_NotRegistered" />
            <LeaveEvent ID="1" M_Function="StateTest_OnLeave" />
          </Object>
          <Object ID="14" Name="FLAT" File="fsm_flat" />
          <Object ID="15" Name="SLASH" File="fsm_slash" />
          <Object ID="16" Name="CAST1" File="fsm_cast1" />
          <Object ID="17" Name="CAST2" File="fsm_cast2" />
          <Object ID="18" Name="WAVE" File="fsm_wave" />
          <Object ID="19" Name="BOW" File="fsm_bow">
            <Face ID="1" Frame="1" Eye="2" EyeLid="1" Mouth="3" EyeHeight="1" />
          </Object>
          <Object ID="20" Name="SIT" File="fsm_sit" LongHairDown="True" AutoEyeBlink="True" />
        </DERureve>
        """;

    private const string AnimMove = """
        <DERureve Group="AnimMove">
          <Object ID="1" Name="fsm_dash" MaxFrame="20">
            <Pos ID="1" Frame="0" Dist="0" />
            <Pos ID="2" Frame="10" Dist="4" />
            <Pos ID="3" Frame="11" Dist="5" />
            <Pos ID="4" Frame="20" Dist="10" />
          </Object>
          <Object ID="2" Name="fsm_flat" MaxFrame="10">
            <Pos ID="1" Frame="0" Dist="0" />
            <Pos ID="2" Frame="10" Dist="0" />
          </Object>
        </DERureve>
        """;

    private const string Skills = """
        <DERureve Group="Skill">
          <Object ID="9001" Name="t_dash" TRName="Dash" Motion="DASH" />
          <Object ID="9002" Name="t_slash" TRName="Slash" Motion="SLASH" CastingMotion="CAST1/CAST2" />
          <Object ID="9003" Name="t_focus" TRName="Focus" Motion="SLASH" CastingMotion="CAST1" />
          <Object ID="9004" Name="t_swing" TRName="Swing" Motion="SWING" />
          <Object ID="9005" Name="t_flat" TRName="Flat" Motion="FLAT" />
        </DERureve>
        """;

    private const string Placements = """
        <DERureve Group="NPCGen" Table="map_fsm">
          <Object ID="71" Name="gen_waver" MonName="npc_elder" STDAnim="WAVE" Pos="(1, 1)" Angle="0" />
          <Object ID="72" Name="gen_plain" MonName="npc_elder" Pos="(2, 2)" Angle="0" />
        </DERureve>
        """;

    private const string Maps = """
        <DERureve Group="Map">
          <Object ID="61" Name="map_basic" ResurrectType="Basic" />
          <Object ID="62" Name="map_free" ResurrectType="FreeForAll" />
          <Object ID="63" Name="map_duvera" ResurrectType="Duvera" />
          <Object ID="64" Name="map_disable" ResurrectType="Disable" />
        </DERureve>
        """;

    private static readonly string[] s_contentGroups = ["WorldObject", "Character", "Monster", "NPC"];

    private readonly SwappedTables m_tables = new();
    private readonly bool m_useFunctions = Manager.m_useFunctionAttribute;
    private readonly Runtime m_runtime;
    private int m_nextHandle = 100;

    public ClientServices Services { get; }

    public Fake<IRZWorld> World { get; } = Fake<IRZWorld>.Create();

    public PathMap Map { get; } = new();

    public StateFixture()
    {
        m_runtime = new Runtime(new HeadlessBackend(1f / 30f, 1920, 1080));
        Services = TestServices.Reset();
        DisplayDoubles.Install(Services);
        Services.RZEffectManager = new Game.Tests.Net.EffectManagerDouble();
        Game.Tests.Net.WorldDoubles.FillPartyCameraAndSound(Services);
        Seam.Clear();
        ScriptCalls.Clear();
        Map.Init(NavMeshGenerator.Rectangle());
        World.Answer("get_m_defaultAngle", -1).Answer("get_m_resurrectType", ResurrectTypeEnum.None);
        Services.RZWorld = World.Proxy;
        Services.RZWorldMap = new Game.Tests.Net.WorldMapDouble();

        string group = FuncTable.ClientScriptPrefix + "Anim";
        FuncTable.Register(FuncTable.s_clientModuleName, group, "StateTest_OnEnter", args => Record("StateTest_OnEnter", args));
        FuncTable.Register(FuncTable.s_clientModuleName, group, "StateTest_OnLeave", args => Record("StateTest_OnLeave", args));

        Manager.m_useFunctionAttribute = false;
        m_tables.Swap("WorldObject", new WorldObjectTable());
        m_tables.Swap("Character", new CharacterTable());
        m_tables.Swap("Monster", new MonsterTable());
        m_tables.Swap("NPC", new NPCTable());
        m_tables.Swap("Anim", new AnimTable());
        m_tables.Swap("AnimMove", new AnimMoveTable());
        m_tables.Swap("Skill", new SkillTable());
        m_tables.Swap("NPCGen", new NPCGenTable());
        m_tables.Swap("Map", new MapTable());
        foreach (string content in s_contentGroups)
        {
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", content + ".xml"), false, false), content);
        }
        foreach (string doc in new[] { Anim, AnimMove, Skills, Placements, Maps })
        {
            SwappedTables.Load(doc);
        }
        Manager.PostProcess(false);
    }

    public static AnimTable ShapeTable => Manager.GetTable<AnimTable>()!.GetSubTable(Shape)!;

    public static SkillRZData Skill(string name) => Manager.GetTable<SkillTable>()!.GetObject(name)!;

    public static AnimMoveRZData MoveData(string name) => Manager.GetTable<AnimMoveTable>()!.GetObject(name)!;

    private static object? Record(string function, object?[] args)
    {
        ScriptCalls.Add((function, args[0], args[1], args[2]));
        return true;
    }

    /// <summary>
    /// A world object of that kind standing (in Stop) at <paramref name="position"/> on the floor,
    /// with its ten components, a data instance of a demo record, the case clips and the driver.
    /// </summary>
    public WorldObject Make(ScriptedDriver driver, ObjectType type = ObjectType.Monster, Vector2? position = null, bool withAgent = true)
    {
        var obj = new WorldObject { m_objectType = type, Handle = m_nextHandle++, Position = position ?? new Vector2(10f, 10f) };
        obj.m_move = new Component_Move(obj);
        obj.m_attack = new Component_Attack(obj);
        obj.m_buff = new Component_Buff(obj);
        obj.m_ui = new UIRecorder(obj);
        obj.m_summon = new Component_Summon(obj);
        obj.m_summoned = new Component_Summoned(obj);
        obj.m_dialog = new Component_Dialog(obj);
        obj.m_effect = new Component_Effect(obj);
        obj.m_sound = new Component_Sound(obj);
        obj.m_pet = new Component_Pet(obj);
        obj.m_physicsObject = new Game.World.RZPhysics.PhysicsObject();
        obj.m_inst = type switch
        {
            ObjectType.Character => Manager.GetTable<CharacterTable>()!.CreateInstance("warden"),
            ObjectType.NPC => Manager.GetTable<NPCTable>()!.CreateInstance("npc_elder"),
            _ => Manager.GetTable<MonsterTable>()!.CreateInstance("mon_greywolf"),
        };
        obj.m_charInst = obj.m_inst as CharacterInstance;
        obj.m_monInst = obj.m_inst as MonsterInstance;
        obj.m_npcInst = obj.m_inst as NPCInstance;
        obj.m_inst!.MoveSpeed.Set(300.0);
        obj.m_inst.AttackSpeed.Set(1.0);
        obj.m_animTable = ShapeTable;
        obj.m_motionDriver = driver;
        if (withAgent)
        {
            obj.m_agent = new PathAgent(Map, obj.Position);
        }
        obj.CreateFSM();
        obj.m_fsm.InitState(WOState.Stop);
        return obj;
    }

    /// <summary><paramref name="count"/> frames of <paramref name="dt"/> seconds.</summary>
    public static void Steps(WorldObject obj, ScriptedDriver driver, int count, float dt = 0.1f)
    {
        for (int i = 0; i < count; i++)
        {
            Step(obj, driver, dt);
        }
    }

    /// <summary>A frame: the driver's clock, then the object's machine, both by <paramref name="dt"/>.</summary>
    public static void Step(WorldObject obj, ScriptedDriver driver, float dt)
    {
        driver.Step(dt);
        obj.m_agent?.Update(dt);
        obj.m_fsm.UpdateState(dt);
    }

    /// <summary>The object was handed to the world's Leave, that often.</summary>
    public int Left(WorldObject obj) => World.FirstArgs(nameof(IRZWorld.Leave)).Count(o => ReferenceEquals(o, obj));

    public void Dispose()
    {
        Manager.m_useFunctionAttribute = m_useFunctions;
        m_tables.Dispose();
        m_runtime.Dispose();
        TestServices.Reset();
    }
}
