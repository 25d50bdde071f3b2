using System.Numerics;
using Game.Common;
using Game.Engine.Collision;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Visuals;
using Game.Visuals;
using Game.World;
using Game.World.RZPhysics;

namespace Game.Tests.World;

/// <summary>
/// Small meshes for the knocks: flat ground at height 0, with a wall or an edge where a case
/// needs one. The pushes go along +x from the start (0, 0).
/// </summary>
internal static class KnockMeshes
{
    /// <summary>Open ground from -300 to 300 both ways.</summary>
    public static PathMap Open() => Map(new NavMeshGenerator.Builder().AddGrid([-300, 300], [-300, 300]).Build());

    /// <summary>The ground with a wall across the way at x 25 to 35; the way back is free.</summary>
    public static PathMap Wall() => Map(new NavMeshGenerator.Builder().AddGrid([-300, 25, 35, 300], [-300, 300], open: (ix, iz) => ix != 1).Build());

    /// <summary>A strip of ground that ends at x 40.</summary>
    public static PathMap Edge() => Map(new NavMeshGenerator.Builder().AddGrid([-300, 40], [-300, 300]).Build());

    private static PathMap Map(PathMapData data)
    {
        var map = new PathMap();
        map.Init(data);
        return map;
    }
}

/// <summary>
/// The knocks of one test on a headless runtime: a fresh client, a world component holding the
/// objects by handle over a knock mesh, the demo world-object rows, texts and stand-up lengths,
/// the knock clips inline, the real effect pool (the knock effects stay on its play list for the
/// test's length) and the game scene, so the floating texts reach the battle HUD's display. Every
/// object has the real components, states and body, a model root with the overhead node 30 up, a
/// driver that makes each played clip current and a recorder for its sounds. The game clock
/// starts at 100 s; a frame moves it, the engine and the world by the same step.
/// </summary>
internal sealed class KnockHost : IDisposable
{
    public const string Shape = "shape_knock";
    public const float FrameTime = 1f / 30f;
    public const int GameScene = 2;

    /// <summary>The effects the knocks play; each lasts long enough to be seen on the play list.</summary>
    public static readonly string[] KnockEffects =
    [
        WOFSM_KnockState.SmokeEffect, WOFSM_DeathKnockDown.LightningEffect, WOFSM_DeathKnockDown.DoubleKillEffect,
        WOFSM_DeathKnockDown.WaterEffect, Component_Effect.DeadSmoke, Component_Effect.CriticalDeadSmoke,
    ];

    private const string LongLived = """
        { "life": 60, "particles": [ { "name": "p", "duration": 60, "loop": false, "emissionRate": 1, "startLifetime": 60 } ] }
        """;

    private const string Anim = """
        <DERureve Group="Anim" Table="shape_knock">
          <Object ID="1" Name="STD" File="k_std" Loop="1" />
          <Object ID="2" Name="ASTD" File="k_astd" Loop="1" />
          <Object ID="3" Name="DEAD" File="k_dead" />
          <Object ID="4" Name="UP" File="k_up" />
          <Object ID="10" Name="KNOCKDOWN0" File="k_kd0" />
          <Object ID="11" Name="KNOCKDOWN1" File="k_kd1" />
          <Object ID="12" Name="KNOCKDOWN2" File="k_kd2" />
          <Object ID="13" Name="KNOCKDOWN3" File="k_kd3" />
          <Object ID="14" Name="KNOCKDOWN4" File="k_kd4" />
          <Object ID="15" Name="KNOCKDOWN5" File="k_kd5" />
          <Object ID="16" Name="KNOCKDOWN6" File="k_kd6" />
          <Object ID="17" Name="KNOCKDOWN7" File="k_kd7" />
          <Object ID="18" Name="KNOCKDOWN8" File="k_kd8" />
        </DERureve>
        """;

    private static readonly string[] s_contentGroups = ["WorldObject", "Character", "Monster", "AnimationLength", Lang.GroupName];

    private readonly SwappedTables m_tables = new();
    private readonly bool m_useFunctions = Manager.m_useFunctionAttribute;
    private int m_nextHandle = 100;

    public readonly Runtime Runtime;
    public readonly ClientServices Services;
    public readonly LogCapture Log;
    public readonly RZWorld World;
    public readonly EffectHost Effects;

    public KnockHost(PathMap? map = null)
    {
        Services = TestServices.Reset();
        WorldDoubles.FillPartyCameraAndSound(Services);
        Log = new LogCapture();
        Runtime = new Runtime(new HeadlessBackend(FrameTime));

        Manager.m_useFunctionAttribute = false;
        m_tables.Swap("WorldObject", new WorldObjectTable());
        m_tables.Swap("Character", new CharacterTable());
        m_tables.Swap("Monster", new MonsterTable());
        m_tables.Swap("AnimationLength", new AnimationLengthTable());
        m_tables.Swap(Lang.GroupName, new LangTable());
        m_tables.Swap("Anim", new AnimTable());
        foreach (string content in s_contentGroups)
        {
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", content + ".xml"), false, false), content);
        }
        SwappedTables.Load(Anim);
        Manager.PostProcess(false);

        World = new SceneObject("World").AddComponent<RZWorld>();
        RZWorld.Use(World);
        World.m_navMap = map ?? KnockMeshes.Open();
        // The double kill's copy comes from the world's pool, as every object does.
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), false, false, WorldObject.OnAllocateWorldObject, WorldObject.OnFreeWorldObject, 1);
        World.m_objectPool = pool;
        Services.RZWorld = RZWorld.SessionView;
        Services.RZWorldMap = RZWorld.MapView;
        Services.DigitEffect = DigitEffect.SessionView;
        Services.DamageSprite = Game.Screens.DamageSprite.SessionView;
        Services.DamageSpriteManager = Game.Screens.DamageSpriteManager.SessionView;
        Game.Screens.DamageSpriteManager.Create(null);
        (s_lastTextOrder, _) = (0, s_texts.RemoveAll(_ => true));
        ((RZGameRecorder)Services.RZGame).SceneType = GameScene;
        RZTime.SetGameTime(100);
        RZTime.Update(0f);
        Effects = EffectHost.Start(Runtime, FrameTime);
        foreach (string name in KnockEffects)
        {
            Effects.Describe(name, LongLived);
        }
        Seam.Clear();
    }

    /// <summary>
    /// An object in the world, standing at a ground point: a character ("warden") or a monster of
    /// that record, with its model root, overhead node, driver and body on the world's mesh.
    /// </summary>
    public WorldObject Make(ObjectType type = ObjectType.Monster, string name = "mon_greywolf", Vector2? position = null)
    {
        var obj = new WorldObject();
        WorldObject.OnAllocateWorldObject(obj);
        SoundRecorder.On(obj);
        obj.Handle = m_nextHandle++;
        obj.m_relation = RelationEnum.Hostile;
        TestObjects.GiveInstance(obj, type, name);
        obj.Position = position ?? Vector2.Zero;
        obj.m_animTable = Manager.GetTable<AnimTable>()!.GetSubTable(Shape);
        obj.m_physicsObject.Init(World.m_navMap);
        obj.m_agent = new PathAgent(World.m_navMap!, obj.Position);

        var model = new SceneObject("model_" + obj.Handle);
        obj.Player = model;
        obj.shaderObj = model.AddComponent<ShaderObject>();
        obj.shaderObj.m_monoShader = model.AddComponent<MonoShader>();
        obj.m_animation = model.AddComponent<MonoAnimation>();
        var node = new SceneObject(WorldObject.BuffIconNode);
        node.Transform.SetParent(model.Transform, false);
        node.Transform.LocalPosition = new Vector3(0f, 30f, 0f);
        obj.m_motionDriver = new CombatDriver(obj);
        obj.ForceUpdateHeight();
        obj.m_fsm.InitState(WOState.Stop);
        World.GetObjects()[obj.Handle] = obj;
        return obj;
    }

    /// <summary>The clips the object played, in order.</summary>
    public static List<string> Plays(WorldObject obj) => ((CombatDriver)obj.m_motionDriver!).Plays;

    /// <summary>A pond under the point: a flat box on the water layer, its top at height -1.</summary>
    public static void Pond(Vector2 at)
    {
        var water = new SceneObject("pond") { Layer = ClientLayers.WaterLayer };
        water.Transform.Position = new Vector3(at.X, -3f, at.Y);
        water.AddComponent<BoxCollider>().Size = new Vector3(400f, 4f, 400f);
    }

    /// <summary>One frame: the game clock, the engine, then the world's objects.</summary>
    public void Frame(float dt = FrameTime)
    {
        RZTime.Update(dt);
        Runtime.Step();
        NoteTexts();
        World.UpdateWorld(dt);
    }

    /// <summary>Frames until the object is no longer in that state, at most <paramref name="limit"/>; the frames it took.</summary>
    public int FramesWhile(WorldObject obj, WOState state, int limit = 300)
    {
        int frames = 0;
        while (obj.m_fsm.m_state == state && frames < limit)
        {
            Frame();
            frames++;
        }
        return frames;
    }

    /// <summary>Frames until the object's body has stopped, at most <paramref name="limit"/>; the frames it took.</summary>
    public int FramesWhileMoving(WorldObject obj, int limit = 300)
    {
        int frames = 0;
        while (obj.m_physicsObject.m_enabled && frames < limit)
        {
            Frame();
            frames++;
        }
        return frames;
    }

    /// <summary>The stand-in calls so far whose operation starts with the prefix.</summary>
    public static List<string> Calls(string prefix) => Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    // The texts placed so far (a text lives 1.5 s): noted after every frame and at each read.
    private static readonly List<string> s_texts = [];
    private static int s_lastTextOrder;

    private static void NoteTexts()
    {
        foreach (Game.Screens.DamageText text in Game.Tests.Screens.DamageDisplay.Texts().Where(t => t.m_order > s_lastTextOrder))
        {
            s_texts.Add(text.Text);
            s_lastTextOrder = text.m_order;
        }
    }

    /// <summary>The floating texts shown so far.</summary>
    public static List<string> Texts
    {
        get
        {
            NoteTexts();
            return [.. s_texts];
        }
    }

    /// <summary>The sounds the object asked for so far.</summary>
    public static List<string> Sounds(WorldObject obj) =>
        [.. Calls("Component_Sound.PlaySound(" + obj.Handle + ", ").Select(c => c.Split(", ")[1])];

    /// <summary>How many of the playing effects have that name.</summary>
    public int Playing(string effect) => Effects.PlayingNames.Count(n => n == effect);

    public void Dispose()
    {
        Effects.Dispose();
        RZWorld.Use(null);
        Runtime.Dispose();
        Manager.m_useFunctionAttribute = m_useFunctions;
        m_tables.Dispose();
        Log.Dispose();
        RZTime.SetGameTime(0);
        TestServices.Reset();
    }
}
