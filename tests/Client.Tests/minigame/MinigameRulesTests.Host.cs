using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;
using Game.World;

namespace Game.Tests.Minigames;

/// <summary>
/// The minigame on a headless world: a fresh client, the demo world-object template with the
/// minigame's fighters, its NPC and skills written below, a world whose objects come from a pool
/// over a flat mesh from (-300, -900) to (300, 1500), the minigame object, and a seeded random
/// source. A frame moves the game clock by <see cref="FrameTime"/>, then steps the engine (the
/// minigame's own step) and the world's objects. The dialogue window is the session's stand-in,
/// ended as the player ends it.
/// </summary>
internal sealed class MinigameRulesHost : IDisposable
{
    public const float FrameTime = 0.1f;
    public const float Start = 100f;

    // The fighters with their basic attacks; the three skills and the boss's; one clip row of each
    // blow kind the damage rule reads.
    private const string Fighters = """
        <DERureve Group="Character">
          <Object ID="9101" Name="runesinger_archer" TRName="Archer" Shape="shape_mg" BasicAttackName="mg_shot" HP="500" MP="10" />
          <Object ID="9102" Name="runesinger_witch" TRName="Witch" Shape="shape_mg" BasicAttackName="mg_heal" HP="300" MP="10" />
          <Object ID="9103" Name="mercenary" TRName="Mercenary" Shape="shape_mg" BasicAttackName="mg_slash" HP="350" MP="10" />
        </DERureve>
        """;

    private const string Monsters = """
        <DERureve Group="Monster">
          <Object ID="9201" Name="slime" TRName="Slime" Shape="shape_mg" Level="1" BasicAttackName="mg_bite" Rank="Normal" MoveType="Walk" />
          <Object ID="9202" Name="ogre" TRName="Ogre" Shape="shape_mg" Level="2" BasicAttackName="mg_bite" Rank="Normal" MoveType="Walk" />
          <Object ID="9203" Name="boss_bigogre" TRName="Big Ogre" Shape="shape_mg" Level="5" BasicAttackName="mg_bite" Rank="Boss" MoveType="Walk" />
        </DERureve>
        """;

    private const string Npcs = """
        <DERureve Group="NPC">
          <Object ID="9301" Name="novice" TRName="Novice" Shape="shape_mg" MonsterType="NPC" />
        </DERureve>
        """;

    private const string Skills = """
        <DERureve Group="Skill">
          <Object ID="9401" Name="mg_shot" Motion="ATK" TargetingType="Target" TargetingDistValue="200" />
          <Object ID="9402" Name="mg_heal" Motion="ATK" TargetingType="Target" TargetingDistValue="150" />
          <Object ID="9403" Name="mg_slash" Motion="ATK" TargetingType="Target" TargetingDistValue="40" />
          <Object ID="9404" Name="mg_bite" Motion="ATK" TargetingType="Target" TargetingDistValue="30" />
          <Object ID="2602" Name="mg_strafe" Motion="ATK" TargetingType="Target" TargetingDistValue="220" />
          <Object ID="2703" Name="mg_earthquake" Motion="ATK" TargetingType="Target" TargetingDistValue="160" />
          <Object ID="1403" Name="mg_dustdevil" Motion="ATK" TargetingType="Target" TargetingDistValue="50" />
          <Object ID="120002" Name="mg_stomp" Motion="ATK" TargetingType="Target" TargetingDistValue="60" />
        </DERureve>
        """;

    private const string Anims = """
        <DERureve Group="Anim" Table="shape_mg">
          <Object ID="1" Name="ATK" File="mg_atk">
            <Damage ID="1" Frame="5" Ratio="1" BlowType="Basic" />
          </Object>
          <Object ID="2" Name="HEAL" File="mg_heal">
            <Damage ID="1" Frame="5" Ratio="1" BlowType="Heal_HP" />
          </Object>
          <Object ID="3" Name="SHOT" File="mg_shot">
            <Damage ID="1" Frame="5" Ratio="1" BlowType="Force" EftName="fx_mg_arrow" ForcePower="20" />
          </Object>
        </DERureve>
        """;

    private readonly DemoWorldObjectTables m_demo = new();
    private readonly SwappedTables m_tables = new();
    private readonly int m_quality;

    public readonly ClientServices Services;
    public readonly Runtime Runtime;
    public readonly LogCapture Log;
    public readonly RZWorld World;
    public readonly Minigame Game;

    public MinigameRulesHost(int seed = 55)
    {
        Services = TestServices.Reset();
        Services.RZEffectManager = new EffectManagerDouble();
        WorldDoubles.FillPartyCameraAndSound(Services);
        Log = new LogCapture();
        Runtime = new Runtime(new HeadlessBackend(FrameTime));
        m_tables.Swap("Skill", new SkillTable());
        m_tables.Swap("Anim", new AnimTable());
        foreach (string document in new[] { Fighters, Monsters, Npcs, Skills, Anims })
        {
            SwappedTables.Load(document);
        }
        Manager.PostProcess(false);

        World = new SceneObject("World").AddComponent<RZWorld>();
        RZWorld.Use(World);
        var pool = new ObjectPool<WorldObject>();
        // As the client's: every allocation a new object, a left one never handed out again.
        pool.Init(typeof(WorldObject), true, true, WorldObject.OnAllocateWorldObject, WorldObject.OnFreeWorldObject, 30);
        World.m_objectPool = pool;
        var nav = new PathMap();
        nav.Init(new NavMeshGenerator.Builder().AddGrid([-300, 0, 300], [-900, -300, 300, 900, 1500]).Build());
        World.m_navMap = nav;
        Services.RZWorld = RZWorld.SessionView;
        Services.RZWorldMap = RZWorld.MapView;
        m_quality = Game_QualityLevel;
        RZRandom.Init(seed);
        RZTime.SetGameTime(Start);
        RZTime.Update(0f);
        Game = new SceneObject("Minigame").AddComponent<Minigame>();
        Seam.Clear();
    }

    private static int Game_QualityLevel => global::Game.Screens.GameOption_Quality.QualityLevel;

    public DialogUIRecorder Dialog => (DialogUIRecorder)Services.DialogUI;

    /// <summary>The dialogue's pages as the player reads them.</summary>
    public List<string> Pages => Dialog.Texts.Select(t => t.Text).ToList();

    /// <summary>The pages the keys give, as the dialogue shows them (translated once the texts are loaded).</summary>
    public static List<string> Texts(params string[] keys) => keys.Select(global::Game.Screens.ResourceText.Get).ToList();

    /// <summary>The player reads the dialogue to its end.</summary>
    public void EndDialog() => Dialog.ReadToEnd();

    /// <summary>A screen with the timer label and the auto-battle switch on, as the template gives it.</summary>
    public MinigameUI GiveScreen(bool keepState = true)
    {
        MinigameUI screen = new SceneObject(MinigameUI.TemplateName).AddComponent<MinigameUI>();
        screen.m_score = new SceneObject("score").AddComponent<global::Game.Engine.UI.Label>();
        screen.SetKeepState(keepState);
        Game.m_ui = screen;
        return screen;
    }

    /// <summary>One frame: the game clock, the engine (the minigame's step), then the world's objects.</summary>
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

    /// <summary>Frames until <paramref name="done"/> holds; false when it did not within <paramref name="limit"/>.</summary>
    public bool FramesUntil(Func<bool> done, int limit = 200)
    {
        for (int i = 0; i < limit && !done(); i++)
        {
            Frame();
        }
        return done();
    }

    /// <summary>Gives the object a model root with the hit node, so the blows it takes are shown.</summary>
    public static void GiveModel(WorldObject obj)
    {
        var model = new SceneObject("model_" + obj.Handle);
        model.Transform.Position = obj.Pos3D;
        obj.Player = model;
        obj.shaderObj = model.AddComponent<global::Game.Visuals.ShaderObject>();
        obj.shaderObj.m_monoShader = model.AddComponent<global::Game.Visuals.MonoShader>();
        var node = new SceneObject(Component_Attack.HitNode);
        node.Transform.SetParent(model.Transform, false);
    }

    public static Anim_Damage_RZData Row(string clip) =>
        Manager.GetTable<AnimTable>()!.GetSubTable("shape_mg")!.GetObject(clip)!.Anim_Damage_RZDataList![0];

    public static SkillRZData Skill(int id) => Manager.GetTable<SkillTable>()!.GetObject(id)!;

    public void Dispose()
    {
        Component_Attack.s_hitcallBack = null;
        Component_Attack.s_damageEventCallBack = null;
        Minigame.isInMinigame = false;
        global::Game.Screens.GameOption_Quality.QualityLevel = m_quality;
        RZWorld.Use(null);
        Runtime.Dispose();
        m_tables.Dispose();
        m_demo.Dispose();
        Log.Dispose();
        RZTime.SetGameTime(0);
        TestServices.Reset();
    }
}
