using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>
/// An animation driver that starts every clip of the object's table and makes it the model's
/// current row, as the real driver does; its clips end only when the test says so.
/// </summary>
internal sealed class CombatDriver(WorldObject obj) : IMotionDriver
{
    public List<string> Plays { get; } = [];

    /// <summary>What <see cref="GetNormalizedTime"/> answers: 1 or more once the test ends the clip.</summary>
    public float NormalizedTime { get; set; }

    public float AnimSpeed { get; set; } = 1f;

    public bool Play(AnimRZData animData, bool loop, string? nextAnimation, bool resetPart, bool reload)
    {
        Plays.Add(animData.Name);
        obj.m_animation!.m_animData = animData;
        NormalizedTime = 0f;
        return true;
    }

    public float GetNormalizedTime() => NormalizedTime;

    public void SetClientBattleState(bool isBattleState)
    {
    }
}

/// <summary>The fight of one combat test, made afresh for each and put away after it.</summary>
public abstract class CombatTestBase : IDisposable
{
    private protected readonly CombatHost m_host = new();

    public virtual void Dispose() => m_host.Dispose();
}

/// <summary>One hit as the hit hook saw it: attacker, target, damage and flags at that moment.</summary>
internal readonly record struct SeenHit(int Attacker, int Target, int Damage, int Type, float GameTime)
{
    public bool Dies => (Type & (int)BlowTypeEnum.Die) != 0;
}

/// <summary>
/// A fight on a headless runtime: a fresh client, a world component holding the objects by handle,
/// the demo character and monster rows (formulas off), the hit sounds, and the clips and skills of
/// the cases, inline. Every object has the real components and states, a model root with the hit
/// node 10 up and the overhead node 30 up, and a driver that makes each played clip current. The
/// hit hook writes down every shown hit. The game clock starts at 100 s; a frame moves it, the
/// engine's clock and the world by the same step.
/// </summary>
internal sealed class CombatHost : IDisposable
{
    public const string Shape = "shape_combat";
    public const float FrameTime = 0.05f;
    public const int GameScene = 2;

    /// <summary>The registered damage-hit function records its calls here.</summary>
    public static readonly List<(object? Attacker, object? Target, object? Data, object? Row)> HitScripts = [];

    // The idles, the reaction and death clips; SPLIT with three rows (the first runs a registered
    // hit function and one that is none, the second names its own hit node), ONE with one row,
    // DECIDE whose frames make two damage decisions (rows 0 | 1, 2), ATK1 with one row, SILENT whose
    // row names no hit effect, GREEDY whose first two rows each ask for more than half, and ENTER
    // with two enter events of a damage packet (its own hit effect, and the default one); SHOT,
    // VOLLEY and PIERCE launch projectiles: one each, one for all, one each with only the first seen.
    private const string Anim = """
        <DERureve Group="Anim" Table="shape_combat">
          <Object ID="1" Name="STD" File="c_std" />
          <Object ID="2" Name="ASTD" File="c_astd" />
          <Object ID="3" Name="HIT" File="c_hit" />
          <Object ID="4" Name="DEAD" File="c_dead" />
          <Object ID="5" Name="SPLIT" File="c_split">
            <Damage ID="1" Frame="5" Ratio="0.3" BlowType="Basic" HitEffect="fx_hit_a" Scale="1.5">
              <DamageHitEvent ID="1" M_Function="CombatTest_OnHit" />
              <DamageHitEvent ID="2" M_Function="CombatTest_NotRegistered" />
            </Damage>
            <Damage ID="2" Frame="10" Ratio="0.3" BlowType="Basic" HitEffect="fx_hit_b" AttachNode="Dummy_Chest" />
            <Damage ID="3" Frame="15" Ratio="0.4" BlowType="Basic" HitEffect="fx_hit_c" />
          </Object>
          <Object ID="6" Name="ONE" File="c_one">
            <Damage ID="1" Frame="5" Ratio="1" BlowType="Basic" HitEffect="fx_hit_one" />
          </Object>
          <Object ID="7" Name="DECIDE" File="c_decide">
            <Damage ID="1" Frame="10" Ratio="0.5" BlowType="Basic" />
            <Damage ID="2" Frame="65" Ratio="0.25" BlowType="Basic" />
            <Damage ID="3" Frame="68" Ratio="0.25" BlowType="Basic" />
          </Object>
          <Object ID="8" Name="ATK1" File="c_atk1">
            <Damage ID="1" Frame="8" Ratio="1" BlowType="Basic" HitEffect="fx_hit_atk" EftName="fx_arrow" />
          </Object>
          <Object ID="9" Name="SILENT" File="c_silent">
            <Damage ID="1" Frame="5" Ratio="1" BlowType="Basic" />
          </Object>
          <Object ID="11" Name="ENTER" File="c_enter">
            <EnterEvent ID="1" Frame="3" HitEffect="fx_enter" EffectScale="3" />
            <EnterEvent ID="2" Frame="4" HitEffect="Hit_Nor_001" EffectScale="1" />
          </Object>
          <Object ID="12" Name="SHOT" File="c_shot">
            <Damage ID="1" Frame="6" Ratio="1" BlowType="Force" EftName="fx_arrow" ForcePower="20" HitEffect="fx_hit_arrow" />
          </Object>
          <Object ID="13" Name="VOLLEY" File="c_volley">
            <Damage ID="1" Frame="6" Ratio="1" BlowType="Force_Splash" EftName="fx_volley" ForceType="Parabola" RunEachClientEvent="True" />
          </Object>
          <Object ID="14" Name="PIERCE" File="c_pierce">
            <Damage ID="1" Frame="6" Ratio="1" BlowType="Force_Pierce" EftName="fx_lance" ForceType="Piercing" />
          </Object>
          <Object ID="10" Name="GREEDY" File="c_greedy">
            <Damage ID="1" Frame="5" Ratio="0.6" BlowType="Basic" />
            <Damage ID="2" Frame="10" Ratio="0.6" BlowType="Basic" />
            <Damage ID="3" Frame="15" Ratio="0.2" BlowType="Basic" />
          </Object>
        </DERureve>
        """;

    private const string Skills = """
        <DERureve Group="Skill">
          <Object ID="9101" Name="t_split" Motion="SPLIT" />
          <Object ID="9102" Name="t_one" Motion="ONE" />
          <Object ID="9103" Name="t_decide" Motion="DECIDE" />
          <Object ID="9104" Name="t_swing" Motion="ATK" />
        </DERureve>
        """;

    private static readonly string[] s_contentGroups = ["WorldObject", "Character", "Monster", "HitSound"];

    private readonly SwappedTables m_tables = new();
    private readonly bool m_useFunctions = Manager.m_useFunctionAttribute;
    private readonly Component_Attack.HitCallBack m_hook;
    private int m_nextHandle = 100;

    public readonly Runtime Runtime;
    public readonly ClientServices Services;
    public readonly LogCapture Log;
    public readonly RZWorld World;

    /// <summary>The hits given up on a failure, as their log lines say.</summary>
    public IEnumerable<string> Dropped => Log.Errors.Where(e => e.StartsWith("Hit of ", StringComparison.Ordinal));

    /// <summary>Every shown hit, in order.</summary>
    public List<SeenHit> Hits { get; } = [];

    public CombatHost()
    {
        Services = TestServices.Reset();
        WorldDoubles.FillPartyCameraAndSound(Services);
        Log = new LogCapture();
        Runtime = new Runtime(new HeadlessBackend(FrameTime));
        HitScripts.Clear();
        FuncTable.Register(FuncTable.s_clientModuleName, FuncTable.ClientScriptPrefix + "Anim", "CombatTest_OnHit", args =>
        {
            HitScripts.Add((args[0], args[1], args[2], args[3]));
            return true;
        });

        Manager.m_useFunctionAttribute = false;
        m_tables.Swap("WorldObject", new WorldObjectTable());
        m_tables.Swap("Character", new CharacterTable());
        m_tables.Swap("Monster", new MonsterTable());
        m_tables.Swap("HitSound", new HitSoundTable());
        m_tables.Swap("Anim", new AnimTable());
        m_tables.Swap("Skill", new SkillTable());
        foreach (string content in s_contentGroups)
        {
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", content + ".xml"), false, false), content);
        }
        SwappedTables.Load(Anim);
        SwappedTables.Load(Skills);
        Manager.PostProcess(false);

        World = new SceneObject("World").AddComponent<RZWorld>();
        RZWorld.Use(World);
        // The slots the client's wiring fills: the world, the range markers, the floating numbers
        // (their display records what it is handed), in the game scene.
        Services.RZWorld = RZWorld.SessionView;
        Services.RZWorldMap = RZWorld.MapView;
        Services.SkillRangeEffectManager = SkillRangeEffectManager.SessionView;
        Services.DigitEffect = DigitEffect.SessionView;
        Services.DamageSprite = Game.Screens.DamageSprite.SessionView;
        Services.DamageSpriteManager = Game.Screens.DamageSpriteManager.SessionView;
        Game.Screens.DamageSpriteManager.Create(null);
        ((RZGameRecorder)Services.RZGame).SceneType = GameScene;
        RZTime.SetGameTime(100);
        RZTime.Update(0f);
        m_hook = (attacker, target, blow) => Hits.Add(new SeenHit(attacker?.Handle ?? 0, target.Handle, blow.damage, blow.type, RZTime.Get()));
        Component_Attack.s_hitcallBack = m_hook;
        Seam.Clear();
    }

    public static AnimRZData Clip(string name) => Manager.GetTable<AnimTable>()!.GetSubTable(Shape)!.GetObject(name)!;

    /// <summary>The clip's damage row at that position.</summary>
    public static Anim_Damage_RZData Row(string clip, int index = 0) => Clip(clip).Anim_Damage_RZDataList![index];

    public static ZoneClientRecorder Zone => (ZoneClientRecorder)ClientServices.Current.ZoneClient;

    /// <summary>
    /// An object in the world, standing: a character ("warden") or a monster of that record, with
    /// its model root, nodes and driver.
    /// </summary>
    public WorldObject Make(ObjectType type = ObjectType.Monster, string name = "mon_greywolf", RelationEnum relation = RelationEnum.Hostile,
        bool mine = false, Vector2? position = null)
    {
        var obj = new WorldObject();
        WorldObject.OnAllocateWorldObject(obj);
        SoundRecorder.On(obj);
        UIRecorder.On(obj);
        obj.Handle = m_nextHandle++;
        obj.m_relation = relation;
        obj.IsMyPC = mine;
        obj.m_isMyObject = mine;
        TestObjects.GiveInstance(obj, type, name);
        obj.m_inst!.MaxMP.Set(50);
        obj.m_inst.MP.Set(10);
        obj.m_inst.AttackSpeed.Set(1.0);
        obj.Position = position ?? new Vector2(obj.Handle, 0f);
        obj.Pos3D = new Vector3(obj.Position.X, 0f, obj.Position.Y);
        obj.m_animTable = Manager.GetTable<AnimTable>()!.GetSubTable(Shape);

        var model = new SceneObject("model_" + obj.Handle);
        model.Transform.Position = obj.Pos3D;
        obj.Player = model;
        obj.shaderObj = model.AddComponent<ShaderObject>();
        obj.shaderObj.m_monoShader = model.AddComponent<MonoShader>();
        obj.m_animation = model.AddComponent<MonoAnimation>();
        Node(model, Component_Attack.HitNode, 10f);
        Node(model, WorldObject.BuffIconNode, 30f);
        Node(model, "Dummy_Chest", 6f);
        obj.m_motionDriver = new CombatDriver(obj);
        obj.m_fsm.InitState(WOState.Stop);
        World.GetObjects()[obj.Handle] = obj;
        return obj;
    }

    private static void Node(SceneObject model, string name, float height)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(model.Transform, false);
        node.Transform.LocalPosition = new Vector3(0f, height, 0f);
    }

    public static CombatDriver Driver(WorldObject obj) => (CombatDriver)obj.m_motionDriver!;

    /// <summary>The object plays that clip, as a state's play makes it current.</summary>
    public static void Playing(WorldObject obj, string clip) => Assert.True(obj.PlayMotion(clip, false, null, true), clip);

    /// <summary>A blow on <paramref name="target"/>.</summary>
    public static BlowInfo Blow(WorldObject target, int damage, BlowTypeEnum type = BlowTypeEnum.Basic, int index = 0, uint sync = 0) =>
        new() { target = target.Handle, damage = damage, type = (int)type, index = index, syncPacketID = sync, hitCount = 1 };

    /// <summary>One frame: the game clock, the engine (its scaled clock too), then the world's objects.</summary>
    public void Frame(float dt = FrameTime)
    {
        RZTime.Update(dt);
        Runtime.Step();
        World.UpdateWorld(dt);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>The stand-in calls so far whose operation starts with the prefix.</summary>
    public static List<string> Calls(string prefix) => Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>How many hits a test means to make fail; any other failed hit fails the test on dispose.</summary>
    public int ExpectedDrops { get; set; }

    public void Dispose()
    {
        List<string> dropped = [.. Dropped];
        if (ReferenceEquals(Component_Attack.s_hitcallBack, m_hook))
        {
            Component_Attack.s_hitcallBack = null;
        }
        Component_Attack.s_damageEventCallBack = null;
        RZWorld.Use(null);
        Runtime.Dispose();
        Manager.m_useFunctionAttribute = m_useFunctions;
        m_tables.Dispose();
        Log.Dispose();
        RZTime.SetGameTime(0);
        TestServices.Reset();
        Assert.True(dropped.Count == ExpectedDrops, string.Join("\n", dropped));
    }
}
