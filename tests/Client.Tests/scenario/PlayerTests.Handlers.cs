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
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Scenario;

/// <summary>
/// The demo content's cut-scene package as the catalogue and the loader see it: every document of
/// content/cutscene by its name, and texts a test puts in place of one. Other kinds go to the
/// assets' stand-in.
/// </summary>
internal sealed class DemoCutScenePackage : IRZAssetManager
{
    void IRZAssetManager.UnloadUnusedAssets() => Seam.Called("RZAssetManager.UnloadUnusedAssets");

    private readonly RZAssetManagerRecorder m_rest = new();

    /// <summary>Documents that replace (or add to) the package's own, by scene name.</summary>
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    private string? Text(string name)
    {
        if (!AssetNames.IsPlain(name))
        {
            return null;
        }
        if (Texts.TryGetValue(name, out string? text))
        {
            return text;
        }
        string path = RepositoryFolders.Below("content", "cutscene", name + ".xml");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public bool HasAsset(string kind, string assetName) =>
        kind == AssetKinds.CutScene ? Text(assetName) != null : m_rest.HasAsset(kind, assetName);

    public string? LoadTextFromPackage(string packageName, string assetName) =>
        packageName == AssetKinds.CutScene ? Text(assetName) : m_rest.LoadTextFromPackage(packageName, assetName);

    public T? GetAssetSync<T>(string kind, string assetName, string? group, bool printError) where T : class =>
        m_rest.GetAssetSync<T>(kind, assetName, group, printError);

    public Model? LoadModel(string kind, string assetName) => m_rest.LoadModel(kind, assetName);

    public AnimationClip? GetAnimationClip(AnimRZData? record, string? group, out bool created) =>
        m_rest.GetAnimationClip(record, group, out created);

    public void InitAnimationEvents(AnimationClip clip, AnimRZData record) => m_rest.InitAnimationEvents(clip, record);

    public Atlas? LoadAtlas(string name) => m_rest.LoadAtlas(name);

    public Texture? LoadTexture(string name) => m_rest.LoadTexture(name);

    public void UnloadPackageAssets(string kind) => m_rest.UnloadPackageAssets(kind);

    public SceneObject? InstantiateAsset(string kind, string assetName, Transform? parent, bool printError) =>
        m_rest.InstantiateAsset(kind, assetName, parent, printError);
}

/// <summary>
/// The scene records of the game server through the game session's own dispatch, played by the
/// real player in the real world under the real fade window, the scenes read by name from the demo
/// cut-scene package; the server reads the end records in the order they must come.
/// </summary>
[Collection("Sessions")]
public sealed class PlayerHandlerTests : IDisposable
{
    private const int Boss = 900;
    private const int Elder = 901;
    private const int HollowTomb = 30;

    private readonly PlayerHost m_host = new();
    private readonly DemoCutScenePackage m_package = new();

    // As at start-up, the script rows bind to the client's script classes while they load, whatever
    // loaded the table before (the elder's scene locks its actor through one).
    private readonly ContentTables m_scripts = new(("CutSceneScript", new CutSceneScriptTable()));

    public void Dispose()
    {
        m_scripts.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// The game session connected; then the handlers reach the real world, fade, HUD counters,
    /// player and package in the game scene, <paramref name="setUp"/> runs, and the server sends its records and reads
    /// what <paramref name="script"/> expects. Each sent end is given as "name end" (in the frame the
    /// scene answering <paramref name="cmdID"/> exited, or before) or "name after".
    /// </summary>
    private List<string> Served(uint cmdID, Action setUp, Action<ScriptedServer> script)
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().WaitFor("go");
            script(s);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "go", "the connection");
        ClientServices services = m_host.Services;
        services.RZWorld = RZWorld.SessionView;
        services.FadeOutUI = FadeOutUI.SessionView;
        services.UIUtil = UIUtil.SessionView;
        services.ClientCutScene = ClientCutScene.SessionView;
        services.RZAssetManager = m_package;
        // In the game scene the player's own characters stand in for player tracks (here none: no actor).
        ((RZGameRecorder)services.RZGame).SceneType = (int)SceneType.Game;
        m_host.Objects.UseMap("dun_hollowtomb", null);
        setUp();
        game.Release("go");
        CutSceneCommand? scene = null;
        int exitFrame = int.MaxValue;
        m_host.FramesUntilServed(game, () =>
        {
            scene ??= ClientCutScene.GetCmd(cmdID);
            if (scene != null && scene.IsExit() && exitFrame == int.MaxValue)
            {
                exitFrame = m_host.FrameNumber;
            }
            Played = scene;
        });
        return m_host.Ends.Select(e => e.Name + " " + (e.Frame <= exitFrame ? "end" : "after")).ToList();
    }

    /// <summary>The scene the last <see cref="Served"/> saw play, if any.</summary>
    private CutSceneCommand? Played { get; set; }

    private WorldObject Monster(int handle, string name, Vector2 pos) =>
        m_host.World.CreateObject(ObjectType.Monster, handle, name, 10, RelationEnum.Hostile, pos, 0, 100, 100, 80f, 0, null, -1f, true, false)!;

    public static TheoryData<string, string, string[]> FirstMaps => new()
    {
        // The map's own scene plays to its end (6 s), then the sight request; its end record after the fade-in.
        { "dun_hollowtomb", "Start_dun_hollowtomb", ["PKS_CZ_CREATE_SIGHT end", "PKS_CZ_CUTSCENE_END after"] },
        // No scene of the map: the sight request at once.
        { "field_mossreach", "", ["PKS_CZ_CREATE_SIGHT end"] },
    };

    [Theory]
    [MemberData(nameof(FirstMaps))]
    public void The_first_map_plays_its_scene_before_asking_for_the_sight(string map, string scene, string[] expected)
    {
        List<string> ends = Served(0, () => m_host.Objects.UseMap(map, null), s =>
        {
            s.Send(new PKS_ZC_FIRST_MAP()).Expect<PKS_CZ_CREATE_SIGHT>();
            if (scene.Length > 0)
            {
                s.Expect<PKS_CZ_CUTSCENE_END>(p => Assert.Equal(0u, p.cmdID));
            }
        });
        Assert.Equal(expected, ends);
        if (scene.Length > 0)
        {
            Assert.Equal(scene, Played?.m_data.name);
            // Six scene seconds of 0.05 s frames went by before the request.
            Assert.True(m_host.Ends[0].Frame >= 120, $"the sight was asked for in frame {m_host.Ends[0].Frame}");
        }
        else
        {
            Assert.Null(Played);
        }
    }

    public static TheoryData<string, string?, int> BossScenesThatCannotPlay => new()
    {
        // boss, replacing document of its scene, "malformed" log lines
        { "mon_greywolf", null, 0 },
        { "mon_tomblord", """<CutScene Name="dun_hollowtomb_mon_tomblord" camPos="1/2/x" />""", 1 },
        { "mon_tomblord", "<CutScene Name=", 1 },
    };

    [Theory]
    [MemberData(nameof(BossScenesThatCannotPlay))]
    public void A_boss_scene_that_is_missing_or_malformed_reports_both_ends_at_once(string boss, string? document, int logged)
    {
        if (document != null)
        {
            m_package.Texts["dun_hollowtomb_mon_tomblord"] = document;
        }
        List<string> ends = Served(0, () => Monster(Boss, boss, new Vector2(40, 60)), s => s
            .Send(new PKS_ZC_BOSS_CUTSCENE { handle = Boss, cmdID = 70, mapKind = HollowTomb })
            .Expect<PKS_CZ_CUTSCENE_END>(p => Assert.Equal(70u, p.cmdID))
            .Expect<PKS_CZ_MISSION_CUTSCENE_END>(p => Assert.Equal(70u, p.cmdID)));
        Assert.Equal(["PKS_CZ_CUTSCENE_END end", "PKS_CZ_MISSION_CUTSCENE_END end"], ends);
        Assert.Null(Played);
        Assert.Equal(logged, m_host.Net.Log.Lines.Count(l => l.Contains("is malformed", StringComparison.Ordinal)));
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
    }

    [Fact]
    public void The_boss_scene_plays_with_the_boss_where_it_stands_and_reports_after_the_fade_in()
    {
        WorldObject? boss = null;
        List<string> ends = Served(0, () => boss = Monster(Boss, "mon_tomblord", new Vector2(40, 60)), s => s
            .Send(new PKS_ZC_BOSS_CUTSCENE { handle = Boss, cmdID = 71, mapKind = HollowTomb })
            .Expect<PKS_CZ_CUTSCENE_END>(p => Assert.Equal(0u, p.cmdID))
            .Expect<PKS_CZ_MISSION_CUTSCENE_END>(p => Assert.Equal(71u, p.cmdID)));
        Assert.Equal(["PKS_CZ_CUTSCENE_END after", "PKS_CZ_MISSION_CUTSCENE_END after"], ends);
        Assert.Equal("dun_hollowtomb_mon_tomblord", Played?.m_data.name);
        // The track's actor is the server's boss, not moved to the track's start (0, 500).
        Assert.Same(boss, m_host.World.Get(Boss));
        Assert.Equal(new Vector2(40, 60), boss!.Position);
        Assert.Contains(Boss, ClientCutScene.s_layerObjects);
        Assert.Equal(RelationEnum.Hostile, boss.m_relation);
    }

    public static TheoryData<uint, string[]> ClientScenes => new()
    {
        // Of the client alone: its layer end at once, the scene end after the fade-in.
        { 0, ["PKS_CZ_END_CLIENT_CUTSCENE end", "PKS_CZ_CUTSCENE_END after"] },
        // Ordered by the server: both at the end.
        { 9, ["PKS_CZ_CUTSCENE_END end", "PKS_CZ_END_CLIENT_CUTSCENE end"] },
    };

    [Theory]
    [MemberData(nameof(ClientScenes))]
    public void A_client_scene_plays_from_the_package_to_its_layer_end(uint serverCmdID, string[] expected)
    {
        List<string> ends = Served(serverCmdID, () => m_host.Objects.UseMap("field_mossreach", null), s =>
        {
            s.Send(new PKS_ZC_PLAY_CLIENT_CUTSCENE { cutSceneName = "cs_wolves_gather", serverCmdID = serverCmdID });
            foreach (string end in expected)
            {
                if (end.StartsWith(nameof(PKS_CZ_END_CLIENT_CUTSCENE), StringComparison.Ordinal))
                {
                    s.Expect<PKS_CZ_END_CLIENT_CUTSCENE>();
                }
                else
                {
                    s.Expect<PKS_CZ_CUTSCENE_END>(p => Assert.Equal(serverCmdID, p.cmdID));
                }
            }
        });
        Assert.Equal(expected, ends);
        Assert.Equal("cs_wolves_gather", Played?.m_data.name);
        // The scene's own actors left with it; nothing stays on the layer.
        Assert.Empty(ClientCutScene.s_layerObjects);
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
    }

    public static TheoryData<bool, string> ServerScenes => new()
    {
        // With objects: the end once the end fade has opened again, the server's elder stays.
        { true, "PKS_CZ_CUTSCENE_END after" },
        // Without: the end at once.
        { false, "PKS_CZ_CUTSCENE_END end" },
    };

    [Theory]
    [MemberData(nameof(ServerScenes))]
    public void A_server_scene_with_or_without_objects_reports_its_end_at_its_moment(bool withObjects, string expected)
    {
        WorldObject? elder = null;
        List<string> ends = Served(41, () =>
        {
            m_host.Objects.UseMap("town_brindle", null);
            elder = m_host.World.CreateObject(ObjectType.NPC, Elder, "npc_elder", 1, RelationEnum.Alliance, new Vector2(5, 5), 0,
                100, 100, 80f, 0, null, -1f, true, false);
        }, s => s
            .Send(new PKS_ZC_CUTSCENE
            {
                cutSceneName = "cs_elder_greeting",
                cmdID = 41,
                objectHandles = withObjects ? [new CutSceneObjectPacketInfo { track = 1, handle = Elder }] : null,
            })
            .Expect<PKS_CZ_CUTSCENE_END>(p => Assert.Equal(41u, p.cmdID)));
        Assert.Equal([expected], ends);
        Assert.Equal("cs_elder_greeting", Played?.m_data.name);
        Assert.Same(elder, m_host.World.Get(Elder));
        // The elder's track locks its actor: it stays untouched, never a layer object. With objects that
        // actor is the server's elder; without, the scene's own elder stays beside the server's.
        Assert.Empty(ClientCutScene.s_layerObjects);
        Assert.Equal(withObjects ? 1 : 2, m_host.World.GetObjects().Values.Count(o => o.m_inst?.Name == "npc_elder"));
    }
}
