using System.Numerics;
using Game.Common;
using Game.Engine.Collision;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Startup.Platform;
using Game.Tests.World;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// The lodge on a headless world: the demo lodge record over a flat 1000 by 1000 map, an account
/// of 2 lodges by 8 slots (16 slots, rooms 0 and 1), figures made by the world from a pool as the
/// client's are, with their real overhead text, a UI root with the window registry for the menu
/// and the boxes, and the game session's sends recorded. The lodge is the client's real one.
/// </summary>
internal sealed class LodgeHost : IDisposable
{
    public const string Record = "warden";

    public readonly WorldObjectHost Objects;
    public readonly GameSessionRecorder Session = new();
    public readonly UIManager Windows;
    private readonly SwappedTables m_account = new();
    private readonly SceneObject m_uiRoot;

    public LodgeHost()
    {
        ModelTemplates.Register();
        ClientLayers.Register();
        Objects = new WorldObjectHost();
        m_account.Swap("Account", new AccountTable());
        SwappedTables.Load("""<DERureve Group="Account"><Object ID="1" Name="Account" MaxLodgeCount="2" MaxCharacterSlotCount="8" /></DERureve>""");
        Game.Tables.Manager.PostProcess(false);
        ClientData.data.Init(true);
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), true, false, WorldObject.OnAllocateWorldObject, WorldObject.OnFreeWorldObject, 1);
        World.m_objectPool = pool;
        Objects.UseMap(ClientLodge.LodgeMapName, new NavMeshGenerator.Builder().AddGrid([0, 500, 1000], [0, 500, 1000], height: (x, z) => 0f).Build());
        var assets = new BalloonAssets(Services.RZAssetManager);
        assets.Add(Component_UI.ObjectTextTemplate, UITemplates.Get(Component_UI.ObjectTextTemplate)!);
        Services.RZAssetManager = assets;
        Services.ZoneClient = Session;
        Services.ClientLodge = ClientLodge.SessionView;
        m_uiRoot = new SceneObject("UIRoot");
        m_uiRoot.AddComponent<UiRoot>();
        m_uiRoot.AddComponent<UiCamera>();
        Windows = UIManager.CreateOn(m_uiRoot);
        Seam.Clear();
    }

    public ClientServices Services => Objects.Services;

    public RZWorld World => Objects.World;

    public static ClientLodge Lodge => ClientLodge.Get();

    public static LodgeRZData Data => ClientLodge.Data!;

    public static ulong[] Slots => ClientData.data.account!.m_lodgeInfo.m_slots;

    /// <summary>A character of the demo record with the id, level 5, owned by the account and put in the slot.</summary>
    public static CharacterInstance Character(ulong id, int slot, int hp = 100)
    {
        CharacterInstance c = Game.Tables.Manager.GetTable<CharacterTable>()!.CreateInstance(Record)!;
        c.SetGuid(id);
        ClientData.data.m_characters![id] = c;
        Assert.True(ClientData.data.SetLodgeSlot(c, slot));
        c.Level.Set(5);
        c.HP.Set(hp);
        return c;
    }

    /// <summary>Characters 100 + s in slots s for each given slot.</summary>
    public static void Characters(params int[] slots)
    {
        foreach (int slot in slots)
        {
            Character(Id(slot), slot);
        }
    }

    public static ulong Id(int slot) => 100ul + (ulong)slot;

    public static WorldObject Figure(ulong id) => Lodge.GetCharacter(id) ?? throw new Xunit.Sdk.XunitException("no figure of " + id);

    /// <summary>The main camera with its game camera, in lobby mode with the lobby's mode camera, zoom bounds 100 to 1000.</summary>
    public GameCamera Camera()
    {
        var obj = new SceneObject("MainCamera");
        obj.AddComponent<Game.Engine.Render.Camera>();
        GameCamera camera = obj.AddComponent<GameCamera>();
        (camera.minZoom, camera.maxZoom) = (100f, 1000f);
        Services.RZClientCore.ChangeGameType(GameType.Lobby, false);
        GameCamera.ChangeScene();
        Assert.IsType<LobbyCamera>(camera.m_modeCamera);
        return camera;
    }

    /// <summary>
    /// Gives every shown figure a bare head controller: the headless models carry no head chain,
    /// and the look-at is read from the controllers' targets.
    /// </summary>
    public static void GiveHeads()
    {
        foreach (WorldObject obj in Lodge.m_objects.Values)
        {
            obj.m_headController = new SceneObject("Head").AddComponent<HeadLookController>();
        }
    }

    /// <summary>A ground point as the navigation map snaps it, compared to a hundredth.</summary>
    public static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");

    /// <summary>The ids the lodge shows, in its order.</summary>
    public static List<ulong> Shown => [.. Lodge.m_objects.Keys];

    /// <summary>A ray straight down through the figure.</summary>
    public static Ray Down(WorldObject obj) => new(obj.Pos3D + new Vector3(0, 500, 0), -Vector3.UnitY);

    /// <summary>A ray straight down onto an empty ground point.</summary>
    public static Ray Nowhere => new(new Vector3(50, 500, 50), -Vector3.UnitY);

    /// <summary>A frame whose touch begins along the ray.</summary>
    public bool Tap(Ray ray) => Lodge.UpdateLobbyInput(true, true, ray, Services.RZWorld);

    public bool Tap(WorldObject obj) => Tap(Down(obj));

    /// <summary>The open menu's entries as (text key, method).</summary>
    public static List<(string, string)> Entries => [.. ContextUI.Get()!.m_items.Select(i => (i.text, i.method))];

    /// <summary>Runs a menu entry of the last menu by method name, through its target's table, as its button does.</summary>
    public static void Choose(string method)
    {
        ContextUI.Item item = Assert.Single(ContextUI.Get()!.m_items, i => i.method == method);
        Assert.IsType<LodgeMenuTarget>(item.obj);
        item.obj!.Methods.Find(method)!.Invoke(item.obj, []);
    }

    /// <summary>The records the game session sent of that type, then forgets every send.</summary>
    public List<T> Sent<T>()
    {
        List<T> sent = [.. Session.Sent.OfType<T>()];
        Session.Sent.Clear();
        return sent;
    }

    public bool InWorld(WorldObject obj) => World.GetObjects().TryGetValue(obj.Handle, out WorldObject? held) && ReferenceEquals(held, obj);

    public void Dispose()
    {
        ClientData.data.Close(0);
        SceneObject.Destroy(m_uiRoot);
        m_account.Dispose();
        Objects.Dispose();
    }
}
