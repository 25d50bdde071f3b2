using System.Numerics;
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
/// A state of the world object's machine that only writes down what happens to it ("Enter Dead",
/// "Update Stop"), so a test sees which state an object reached without the states' own work.
/// </summary>
internal sealed class RecordedState(WOState state, List<string> log) : FSMState<WorldObject, WOState>
{
    /// <summary>Thrown from Enter when set (a failing first state).</summary>
    public Exception? EnterFails { get; set; }

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        log.Add("Enter " + state);
        if (EnterFails != null)
        {
            throw EnterFails;
        }
    }

    public override void Update(WorldObject owner, float elapsedTime) => log.Add("Update " + state);

    public override void Leave(WorldObject owner, WOState nextState, int arg) => log.Add("Leave " + state);
}

/// <summary>
/// One headless world for world-object tests: a fresh client, the demo world-object, map, pet and
/// text tables, a world component (the current world) on the field map over a sloped mesh (height =
/// x / 2), the game scene and the game run mode. Objects are made as the world-object pool makes
/// them, then their state machine is one of <see cref="RecordedState"/>s.
/// </summary>
internal sealed class WorldObjectHost : IDisposable
{
    public const int FirstHandle = 700;

    public readonly ClientServices Services;
    public readonly Runtime Runtime;
    public readonly RZWorld World;
    public readonly Game.Tests.Net.LogCapture Log;
    private readonly DemoWorldObjectTables m_tables;
    private readonly ContentTables m_more;
    private int m_nextHandle = FirstHandle;

    /// <summary>What the recorded states saw, over every object of the host.</summary>
    public List<string> States { get; } = [];

    /// <summary>A host whose engine draws through <paramref name="backend"/> (a window's); headless without one.</summary>
    public WorldObjectHost(IBackend? backend = null)
    {
        Services = TestServices.Reset();
        Services.RZEffectManager = new Game.Tests.Net.EffectManagerDouble();
        Services.AllMenuUI = Game.Screens.AllMenuUI.SessionView;
        Services.ItemUtil_C = Game.Screens.ItemUtil_C.SessionView;
        Services.ClientQuestUtil = Game.Screens.ClientQuestUtil.SessionView;
        Services.QuestUI = Game.Screens.QuestUI.SessionView;
        // The shop window records what the HUD and the facade ask of it.
        Services.ShopUI = new Game.Tests.Net.TestShopUI();
        Services.CashShopMainUI = new Game.Tests.Net.TestCashShopMainUI();
        Services.TutorialGuideUI = Game.Screens.TutorialGuideUI.SessionView;
        Services.PartyUI = Game.Screens.PartyUI.SessionView;
        Services.GuildLeagueListUI = new Game.Tests.Net.TestGuildLeagueListUI();
        Game.Tests.Net.WorldDoubles.FillPartyCameraAndSound(Services);
        Log = new Game.Tests.Net.LogCapture();
        m_tables = new DemoWorldObjectTables(withPlaces: true);
        m_more = new ContentTables(("Pet", new PetTable()), (Lang.GroupName, new LangTable()), ("Account", new AccountTable()));
        RZTime.SetGameTime(0);
        RZTime.Update(0f);
        WorldObject.s_characterCount = 0;
        Runtime = new Runtime(backend ?? new HeadlessBackend());
        World = new SceneObject("World").AddComponent<RZWorld>();
        RZWorld.Use(World);
        UseMap("field_mossreach", NavMeshGenerator.Slope());
        Services.RZClientCore.ChangeGameType(GameType.Game, false);
        ((RZGameRecorder)Services.RZGame).IsGameScene = true;
        Seam.Clear();
    }

    /// <summary>The world holds that map record (none for null) over that mesh (none for null).</summary>
    public void UseMap(string? mapName, PathMapData? mesh)
    {
        World.m_data = mapName == null ? null : Manager.GetTable<MapTable>()!.GetObject(mapName);
        if (mesh == null)
        {
            World.m_navMap = null;
            return;
        }
        var nav = new PathMap();
        nav.Init(mesh);
        World.m_navMap = nav;
    }

    /// <summary>A map record of the side view, added to the map table and held by the world.</summary>
    public void UseSideViewMap()
    {
        SwappedTables.Load("""
            <DERureve Group="Map">
              <Object ID="95" Name="side_test" Env="side_test" Nav="side_test" MapType="Field" SideView="true" />
            </DERureve>
            """);
        World.m_data = Manager.GetTable<MapTable>()!.GetObject("side_test");
    }

    /// <summary>An allocated object, not yet in the world.</summary>
    public WorldObject Make()
    {
        var obj = new WorldObject();
        WorldObject.OnAllocateWorldObject(obj);
        SoundRecorder.On(obj);
        UIRecorder.On(obj);
        obj.m_fsm = new WOFSM();
        obj.m_fsm.Init(obj, (int)WOState.Count);
        foreach (WOState state in Enum.GetValues<WOState>())
        {
            if (state != WOState.Count)
            {
                obj.m_fsm.AddState(state, new RecordedState(state, States));
            }
        }
        return obj;
    }

    /// <summary>An object initialised as the world does it; a failed initialisation fails the test.</summary>
    public WorldObject Create(ObjectType type, string name, int hp = 100, int handle = 0, Vector2? pos = null, int angle = 0,
        ulong dataGuid = 0, object? pks = null, float height = -1f, bool isMyPC = false, RelationEnum relation = RelationEnum.Hostile)
    {
        WorldObject obj = Make();
        obj.IsMyPC = isMyPC;
        Assert.True(obj.Init(type, name, 3, relation, handle == 0 ? NextHandle() : handle, pos ?? new Vector2(10, 10), angle, hp, 200,
            80f, dataGuid, pks, height), name);
        return obj;
    }

    public int NextHandle() => m_nextHandle++;

    /// <summary>One frame: the game clock moves by dt, then the object steps by dt.</summary>
    public static void Frame(WorldObject obj, float dt)
    {
        RZTime.Update(dt);
        obj.Update(dt);
    }

    /// <summary>The stand-in calls recorded since the last clear whose operation starts with the prefix.</summary>
    public static List<string> Calls(string prefix) => Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        RZWorld.Use(null);
        Runtime.Dispose();
        m_more.Dispose();
        m_tables.Dispose();
        Log.Dispose();
        WorldObject.s_characterCount = 0;
        RZTime.SetGameTime(0);
    }
}
