using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// One world on a headless runtime with a fresh client, test maps and navigation meshes, the
/// environment and effect templates the test gives, and the game clock standing where the test
/// puts it. Everything process-wide it changes is put back on dispose.
/// </summary>
internal sealed class WorldHost : IDisposable
{
    /// <summary>Test maps: a field (two music entries, scale 2), a city, a map without a mesh, one whose environment is missing, an endless-dungeon floor, a quest-changed map and one whose environment only the packages hold.</summary>
    public const string MapDocument = """
        <DERureve Group="Map">
          <Object ID="901" Name="wt_field" Env="wt_field_env" Nav="wt_rect" MapType="Field" GlobalScale="2" ResurrectType="Basic">
            <BGM Name="bgm_field" StartInLoop="false" LoopStart="0" LoopEnd="0" />
            <BGM Name="bgm_field_night" StartInLoop="false" LoopStart="0" LoopEnd="0" />
          </Object>
          <Object ID="902" Name="wt_town" Env="wt_town_env" Nav="wt_slope" MapType="City" GlobalScale="1" ResurrectType="Basic" />
          <Object ID="903" Name="wt_nomesh" Env="wt_field_env" Nav="wt_late_mesh" MapType="Field" GlobalScale="1" />
          <Object ID="904" Name="wt_noenv" Env="wt_late_env" Nav="wt_rect" MapType="Field" GlobalScale="1" />
          <Object ID="905" Name="wt_floor" Env="wt_field_env" Nav="wt_rect" MapType="Indun" GlobalScale="1" ResurrectType="Duvera" />
          <Object ID="906" Name="wt_quest" Env="wt_quest_env" Nav="wt_rect" MapType="GuildBoss" GlobalScale="1">
            <ChangeMapByQuest QuestID="7001" Map="wt_field" QuestState="Progress" />
            <ChangeMapByQuest QuestID="7002" Map="wt_town" QuestState="Able" />
            <ChangeMapByQuest QuestID="7003" Map="wt_gone" QuestState="Hidden" />
          </Object>
          <Object ID="907" Name="wt_packaged" Env="wt_pkg_env" Nav="wt_rect" MapType="Field" GlobalScale="1" />
        </DERureve>
        """;

    private const string NpcDocument = """
        <DERureve Group="NPCGen" Table="wt_field">
          <Object ID="1" Name="wt_gate" Pos="(0, 0)" Angle="0" />
        </DERureve>
        """;

    public readonly Runtime Runtime;
    public readonly ClientServices Services;
    public readonly WorldAssets Assets = new();
    public readonly LevelLog Log = new();
    public readonly SteppedWorld World;

    /// <summary>Navigation meshes by graph id; an id missing here has no mesh.</summary>
    public readonly Dictionary<string, Func<PathMapData>> Meshes = new(StringComparer.Ordinal)
    {
        ["wt_rect"] = NavMeshGenerator.Rectangle,
        ["wt_slope"] = NavMeshGenerator.Slope,
    };

    private readonly SwappedTables m_tables = new();
    private readonly double[]? m_sharedValues = SharedTable.m_values;
    private readonly double m_gameTime = RZTime.GetDouble();

    public WorldHost(float frameTime = 0.02f)
    {
        Services = TestServices.Reset();
        // The world puts water, ground and people on the layers the client start names.
        ClientLayers.Register();
        Services.RZEffectManager = new EffectManagerDouble();
        WorldDoubles.FillPartyCameraAndSound(Services);
        Services.RZAssetManager = Assets;
        Seam.Clear();
        Runtime = new Runtime(new HeadlessBackend(frameTime));
        DataManager.Init(id => Meshes.TryGetValue(id, out Func<PathMapData>? make) ? make() : null);
        m_tables.Swap("Map", new MapTable());
        m_tables.Swap("NPCGen", new NPCGenTable());
        SwappedTables.Load(MapDocument);
        SwappedTables.Load(NpcDocument);
        Assets.AddEnvironment("wt_field_env");
        Assets.AddEnvironment("wt_town_env");
        Assets.AddEnvironment("wt_quest_env");
        RZTime.SetGameTime(1000);
        World = new SceneObject("World").AddComponent<SteppedWorld>();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false when it did not within <paramref name="limit"/> frames.</summary>
    public bool StepUntil(Func<bool> done, int limit = 200)
    {
        for (int i = 0; i < limit && !done(); i++)
        {
            Runtime.Step();
        }
        return done();
    }

    /// <summary>The stand-in calls so far whose operation starts with <paramref name="prefix"/>.</summary>
    public static List<string> CallsOf(string prefix) => Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>The asset kinds whose caches were dropped so far, in order.</summary>
    public static List<string> Unloaded() =>
        CallsOf("RZAssetManager.UnloadPackageAssets").Select(c => c["RZAssetManager.UnloadPackageAssets(".Length..^1]).ToList();

    public void Dispose()
    {
        // The one world is class-wide: a world of this host never outlives it.
        SceneObject.Destroy(World.SceneObject);
        Runtime.Dispose();
        m_tables.Dispose();
        SharedTable.m_values = m_sharedValues;
        RZTime.SetGameTime(m_gameTime);
        DataManager.Init(Game.Startup.RZClientCore.LoadNav);
        Log.Dispose();
        TestServices.Reset();
    }
}

/// <summary>A world whose object step is recorded and may be given work, so a test sees what each frame steps.</summary>
internal sealed class SteppedWorld : RZWorld
{
    public readonly List<WorldObject> Stepped = [];

    /// <summary>Runs in an object's step, before it is recorded.</summary>
    public Action<WorldObject>? OnStep;

    protected override void UpdateObject(WorldObject obj, float elapsedTime)
    {
        OnStep?.Invoke(obj);
        Stepped.Add(obj);
    }
}

/// <summary>The asset manager as the world reaches it: the templates and texts a test gives, each call recorded.</summary>
internal sealed class WorldAssets : CallRecorder, IRZAssetManager
{
    void IRZAssetManager.UnloadUnusedAssets() => Seam.Called("RZAssetManager.UnloadUnusedAssets");

    private readonly Dictionary<string, Func<SceneObject>> m_templates = new(StringComparer.Ordinal);

    /// <summary>Text assets by "package/name".</summary>
    public readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);

    public override string StandsFor => "RZAssetManager";

    public void Add(string kind, string name, Func<SceneObject> make) => m_templates[kind + "/" + name] = make;

    /// <summary>An environment: its top object with the ground "tok_ground" (a 40 by 40 floor at height 0) and a tree.</summary>
    public void AddEnvironment(string name, bool withEnv = false) => Add("env", name, () =>
    {
        var root = new SceneObject("root");
        if (withEnv)
        {
            root.AddComponent<Env>().fogDistance = 123f;
        }
        var ground = new SceneObject("tok_ground");
        ground.Transform.SetParent(root.Transform, false);
        ground.AddComponent<MeshRenderer>().Mesh = new Mesh("ground")
        {
            Positions = [new(0, 0, 0), new(40, 0, 0), new(40, 0, 40), new(0, 0, 40)],
            Indices = [0, 2, 1, 0, 3, 2],
        };
        new SceneObject("tree").Transform.SetParent(root.Transform, false);
        return root;
    });

    /// <summary>An effect template: an empty object of that name.</summary>
    public void AddEffect(string name) => Add("effect", name, () => new SceneObject(name));

    public Atlas? LoadAtlas(string name) => null;

    /// <summary>Packaged textures by name.</summary>
    public readonly Dictionary<string, Texture> Textures = new(StringComparer.Ordinal);

    public Texture? LoadTexture(string name) => Textures.GetValueOrDefault(name);

    public bool HasAsset(string kind, string assetName) =>
        m_templates.ContainsKey(kind + "/" + assetName) || (kind == "texture" && Textures.ContainsKey(assetName));

    public void UnloadPackageAssets(string kind) => Called(nameof(UnloadPackageAssets), kind);

    public SceneObject? InstantiateAsset(string kind, string assetName, Transform? parent, bool printError)
    {
        Called(nameof(InstantiateAsset), kind, assetName);
        if (!m_templates.TryGetValue(kind + "/" + assetName, out Func<SceneObject>? make))
        {
            return null;
        }
        SceneObject made = make();
        made.Transform.SetParent(parent, false);
        return made;
    }

    public string? LoadTextFromPackage(string packageName, string assetName) => Texts.GetValueOrDefault(packageName + "/" + assetName);

    public T? GetAssetSync<T>(string kind, string assetName, string? group, bool printError) where T : class => null;

    public Model? LoadModel(string kind, string assetName) => null;

    public Game.Engine.Animation.AnimationClip? GetAnimationClip(AnimRZData? record, string? group, out bool created)
    {
        created = false;
        return null;
    }

    public void InitAnimationEvents(Game.Engine.Animation.AnimationClip clip, AnimRZData record)
    {
    }
}

/// <summary>A state that records every entry: the state entered and the one it came from.</summary>
internal sealed class RecordingState(WOState state, List<(WOState State, WOState From)> entered) : FSMState<WorldObject, WOState>
{
    public override void Enter(WorldObject owner, WOState preState, int arg) => entered.Add((state, preState));

    public override void Update(WorldObject owner, float elapsedTime)
    {
    }

    public override void Leave(WorldObject owner, WOState nextState, int arg)
    {
    }
}

/// <summary>World objects as the world holds them, without the set-up of their kind.</summary>
internal static class TestObjects
{
    /// <summary>An object with a data instance and a state machine of recording states, in <paramref name="state"/>.</summary>
    public static WorldObject Make(ObjectType type, int handle, Vector2 pos = default, List<(WOState, WOState)>? entered = null,
        WOState state = WOState.Stop)
    {
        var obj = new WorldObject();
        WorldObject.OnAllocateWorldObject(obj);
        (obj.m_objectType, obj.Handle, obj.Position, obj.m_inst) = (type, handle, pos, new MonsterInstance());
        obj.m_fsm.Init(obj, (int)WOState.Count);
        entered ??= [];
        for (var s = WOState.Stop; s < WOState.Count; s++)
        {
            obj.m_fsm.AddState(s, new RecordingState(s, entered));
        }
        obj.m_fsm.InitState(state);
        entered.Clear();
        return obj;
    }

    /// <summary>Gives the object a new data instance of the demo row: a character's or a monster's, with 1000 HP.</summary>
    public static void GiveInstance(WorldObject obj, ObjectType type, string name)
    {
        obj.m_objectType = type;
        if (type == ObjectType.Character)
        {
            obj.m_charInst = Manager.GetTable<CharacterTable>()!.CreateInstance(name)!;
            obj.m_inst = obj.m_charInst;
        }
        else
        {
            obj.m_monInst = Manager.GetTable<MonsterTable>()!.CreateInstance(name)!;
            obj.m_inst = obj.m_monInst;
        }
        obj.m_inst.MaxHP.Set(1000);
        obj.m_inst.HP.Set(1000);
    }

    /// <summary>Registers objects in the world's handle table, as a creation does.</summary>
    public static void Register(RZWorld world, params WorldObject[] objects)
    {
        foreach (WorldObject obj in objects)
        {
            world.GetObjects()[obj.Handle] = obj;
        }
    }
}
