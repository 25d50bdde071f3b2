using System.Numerics;
using Game.Common;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Scenario;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.Tests.Startup;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Scenario;

/// <summary>The demo cut-scene documents for scenes, the strip's atlases and sounds for the rest.</summary>
internal sealed class RoadAssets(IRZAssetManager scenes, IRZAssetManager rest) : IRZAssetManager
{
    void IRZAssetManager.UnloadUnusedAssets() => Seam.Called("RZAssetManager.UnloadUnusedAssets");

    private IRZAssetManager For(string kind) => kind == AssetKinds.CutScene ? scenes : rest;

    public bool HasAsset(string kind, string assetName) => For(kind).HasAsset(kind, assetName);

    public string? LoadTextFromPackage(string packageName, string assetName) => For(packageName).LoadTextFromPackage(packageName, assetName);

    public T? GetAssetSync<T>(string kind, string assetName, string? group, bool printError) where T : class =>
        For(kind).GetAssetSync<T>(kind, assetName, group, printError);

    public Model? LoadModel(string kind, string assetName) => For(kind).LoadModel(kind, assetName);

    public AnimationClip? GetAnimationClip(AnimRZData? record, string? group, out bool created) =>
        rest.GetAnimationClip(record, group, out created);

    public void InitAnimationEvents(AnimationClip clip, AnimRZData record) => rest.InitAnimationEvents(clip, record);

    public Atlas? LoadAtlas(string name) => rest.LoadAtlas(name);

    public Texture? LoadTexture(string name) => rest.LoadTexture(name);

    public void UnloadPackageAssets(string kind) => For(kind).UnloadPackageAssets(kind);

    public SceneObject? InstantiateAsset(string kind, string assetName, Transform? parent, bool printError) =>
        For(kind).InstantiateAsset(kind, assetName, parent, printError);
}

/// <summary>
/// The field road of a new player: the real world on the Mossreach field with the party (warden
/// leads, ranger, mystic) on the real strip, the UI root's registry with its camera (fade, guide,
/// auto-mode switch made on first use), the game session towards a scripted server, the demo
/// tutorial, placement and cut-scene content, and the client's tutorial manager. Presses go
/// through the engine's input and the UI camera.
/// </summary>
internal sealed class RoadHost : IDisposable
{
    public const float Dt = 0.05f;

    public readonly StripHost Strip = new();
    public readonly NetTestHost Net;
    public readonly PointerScript Pointer;
    public readonly TutorialManager Manager;
    private readonly ContentTables m_tables;
    private readonly SwappedTables m_placements = new();

    /// <summary>The records the client sent, by name, in order.</summary>
    public readonly List<string> Sent = [];

    public RoadHost()
    {
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), true, false, WorldObject.OnAllocateWorldObject, WorldObject.OnFreeWorldObject, 1);
        World.m_objectPool = pool;
        m_tables = new ContentTables(("Tutorial", new TutorialTable()), ("CutSceneScript", new CutSceneScriptTable()));
        m_placements.Swap("NPCGen", new NPCGenTable());
        // The field's gates, and the town's elder, who greets in the first step.
        Assert.True(Game.Tables.Manager.LoadFile(RepositoryFolders.Below("content", "tables", "NPCGen", "field_mossreach.xml"), false, false));
        Assert.True(Game.Tables.Manager.LoadFile(RepositoryFolders.Below("content", "tables", "NPCGen", "town_brindle.xml"), false, false));
        Game.Tables.Manager.PostProcess(false);

        UiCamera camera = Strip.Window.Root.AddComponent<UiCamera>();
        Strip.Window.Manager.m_horCamera = camera;

        Net = new NetTestHost(client: Services);
        Net.Doubles.Core.GameType = GameType.Game;
        Services.PacketTrace = new Trace(Sent);
        Services.RZAssetManager = new RoadAssets(new DemoCutScenePackage(), Strip.Assets);
        Services.ZoneClient = new ZoneClientAdapter();
        Services.RZWorld = RZWorld.SessionView;
        Services.FadeOutUI = FadeOutUI.SessionView;
        Services.UIUtil = UIUtil.SessionView;
        Services.ClientCutScene = ClientCutScene.SessionView;
        Services.TutorialManager = TutorialManager.SessionView;
        Services.TutorialGuideUI = TutorialGuideUI.SessionView;
        Services.AutoModeStateHUD = AutoModeStateHUD.SessionView;
        ((RZGameRecorder)Services.RZGame).SceneType = (int)SceneType.Game;
        UIUtil.Modes.g_lockInputCount = 0;
        UIUtil.Modes.s_showFieldUICount = 1;
        ClientData.data.Init(true);
        ClientData.data.mapName = "field_mossreach";
        Manager = TutorialManager.Create(null);
        Pointer = new PointerScript(Strip.Party.Host.Runtime, Strip.Backend.ScriptedInput);
        Seam.Clear();
    }

    public ClientServices Services => Strip.Services;

    public RZWorld World => Strip.Party.World;

    public CharacterInfoHUDGroup Group { get; private set; } = null!;

    public WorldObject Warden { get; private set; } = null!;

    public static TutorialGuideUI Guide => TutorialGuideUI.Inst!;

    /// <summary>
    /// The party enters the field once the session is up (connecting empties the world and the
    /// party): warden (leading), ranger and mystic, bound to the strip's panels 0 to 2.
    /// </summary>
    public void EnterField() => (Group, Warden, _, _) = Strip.Trio();

    /// <summary>One frame: the game clock, the world's commands, then the engine (fade, guide, manager).</summary>
    public void Frame(float dt = Dt)
    {
        RZTime.Update(dt);
        World.m_cmds.Update(dt);
        Strip.Frames();
    }

    /// <summary>Frames until <paramref name="done"/> holds (at most 400).</summary>
    public void FramesUntil(Func<bool> done, string what)
    {
        for (int i = 0; i < 400 && !done(); i++)
        {
            Frame();
        }
        Assert.True(done(), what);
    }

    /// <summary>A monster of the world's object table at <paramref name="pos"/>.</summary>
    public WorldObject Monster(string name, Vector2 pos)
    {
        WorldObject mon = Strip.Party.Host.Create(ObjectType.Monster, name, pos: pos);
        World.m_objects[mon.Handle] = mon;
        return mon;
    }

    public void Dispose()
    {
        TutorialGuideUI.Inst?.Close();
        SceneObject.Destroy(Manager.SceneObject);
        ClientCutScene.StopAll();
        FadeOutUI.Destroy();
        ClientData.data.Close(0);
        Net.Dispose();
        m_placements.Dispose();
        m_tables.Dispose();
        Strip.Dispose();
        UIUtil.Modes.g_lockInputCount = 0;
        UIUtil.Modes.s_showFieldUICount = 1;
    }

    private sealed class Trace(List<string> sent) : IPacketTrace
    {
        public void Received(string session, string name)
        {
        }

        public void Sent(string session, string name) => sent.Add(name);
    }
}
