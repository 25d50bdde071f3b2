/*
 * Drives guild tower shape packets through a scripted server and checks the emblem views that
 * result in the scene. The constructor joins a world host, a network host and a small symbol
 * table; each test then hands `Serve` an ordered script of packets and actions, so the world can
 * change between two packets. Afterwards the tests read the live views, the tower's materials and
 * the logged warnings. The hosts share one set of client services, so these must be set up before
 * anything is served.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// A guild tower's emblem from the scripted game server through the real dispatch: the real
/// world, the real model-material pictures and the tower window's own template.
/// </summary>
[Collection("Sessions")]
public sealed class TowerSymbolTests : IDisposable
{
    /// <summary>
    /// `MakeTower` gives its object the handle `Tower`; no test creates an object with `Absent`, so
    /// a packet for 77 finds no target.
    /// </summary>
    private const int Tower = 30, Absent = 77;

    private readonly PortraitHost m_world = new();
    private readonly NetTestHost m_net;
    private readonly SwappedTables m_tables = new();
    private readonly EmblemAssets m_assets = new();

    public TowerSymbolTests()
    {
        // The network host gets the world host's services, so packets act on the same world the
        // tests inspect.
        m_net = new NetTestHost(client: m_world.Services);
        m_world.Services.RZWorld = RZWorld.SessionView;
        m_world.Services.ChangeModelMaterialByUIToRT = ChangeModelMaterialByUIToRT.SessionView;
        m_world.Services.RZAssetManager = m_assets;
        m_world.Objects.World.m_objectPool = m_world.Pool;
        // Template registration can outlast one test instance, while this constructor runs for
        // each test; the check keeps it from registering twice.
        if (!UITemplates.Contains(TowerSymbolUI.TemplateName))
        {
            TowerSymbolUI.RegisterTemplate();
        }
        // The empty table must be in place before the load below, which fills it with the rows.
        m_tables.Swap("GuildSymbol", new GuildSymbolTable());
        // One row per category: "3/12/7" therefore reads as icon 3, pattern 12 and frame 7.
        SwappedTables.Load($"""
            <DERureve Group="GuildSymbol">
              <Object ID="3" Name="p_oak" Category="Icon" Atlas="{SymbolHost.Atlas}" Sprite="icon_oak" Free="True" />
              <Object ID="12" Name="p_stripes" Category="Pattern" Atlas="{SymbolHost.Atlas}" Sprite="pattern_stripes" Free="True" />
              <Object ID="7" Name="p_ring" Category="Frame" Atlas="{SymbolHost.Atlas}" Sprite="frame_ring" Free="True" />
            </DERureve>
            """);
        Manager.PostProcess(false);
    }

    public void Dispose()
    {
        // The world goes last because the network host was built on its services.
        m_tables.Dispose();
        m_net.Dispose();
        m_world.Dispose();
    }

    /// <summary>A tower in the world whose model's first skinned mesh has two materials.</summary>
    private WorldObject MakeTower()
    {
        WorldObject obj = m_world.Objects.World.CreateObject(ObjectType.NPC, Tower, "npc_elder", 1, RelationEnum.Netural, new Vector2(10, 10), 0,
            1, 1, 1f, 0, null, -1f, true, false)!;
        var mesh = new SceneObject("TowerMesh");
        mesh.Transform.SetParent(obj.Player!.Transform, false);
        // First place among the children lets `GetComponentInChildren` reach this mesh before its
        // siblings.
        mesh.Transform.SetSiblingIndex(0);
        var skin = mesh.AddComponent<SkinnedMeshRenderer>();
        Shader unlit = Shader.Find("Engine/Unlit")!;
        skin.SharedMaterials = [new Material(unlit, "stone"), new Material(unlit, "banner")];
        return obj;
    }

    /// <summary>
    /// Inactive views count, destroyed ones don't, so an empty list means no live view anywhere in
    /// the scene.
    /// </summary>
    private static List<TowerSymbolUI> Views() =>
        [.. Runtime.Current!.TopLevelObjects.Where(o => !o.IsDestroyed).SelectMany(o => o.GetComponentsInChildren<TowerSymbolUI>(includeInactive: true))
            .Where(v => !v.SceneObject.IsDestroyed)];

    [Fact]
    public void Each_shape_packet_builds_a_new_view_on_material_1_with_the_symbol_and_an_absent_tower_gets_none()
    {
        WorldObject? tower = null;
        // Five steps matter in order: the first packet precedes the tower and the second names an
        // absent handle, so both leave nothing. Only the last two can build views.
        m_net.Serve(
            new PKS_ZC_GUILD_TOWER_SHAPE { handle = Tower, symbol = "3/12/7" },
            (Action)(() => Assert.Empty(Views())),
            (Action)(() => tower = MakeTower()),
            new PKS_ZC_GUILD_TOWER_SHAPE { handle = Absent, symbol = "3/12/7" },
            (Action)(() => Assert.Empty(Views())),
            new PKS_ZC_GUILD_TOWER_SHAPE { handle = Tower, symbol = "3/12/7" },
            new PKS_ZC_GUILD_TOWER_SHAPE { handle = Tower, symbol = "3/12/7" });

        List<TowerSymbolUI> views = Views();
        // A repeated packet adds a view beside the earlier one, even with the same symbol.
        Assert.Equal(2, views.Count);
        TowerSymbolUI view = views[^1];
        Assert.Equal(["icon_oak", "pattern_stripes", "frame_ring"], SymbolHost.Shown(view.m_symbol));
        Assert.Equal(["frame_ring_mask", "frame_ring_mask"], m_assets.Masks);
        var skin = tower!.Player!.GetComponentInChildren<SkinnedMeshRenderer>()!;
        ChangeModelMaterialByUIToRT picture = view.SceneObject.GetComponentInParent<ChangeModelMaterialByUIToRT>()!;
        // Identity is checked, not equality: the picture must draw into the very material the
        // renderer uses, and its render texture must be that material's main texture.
        Assert.Same(skin.FurtherMaterial(0), picture.m_material);
        Assert.Same(picture.m_renderTexture!.Texture, skin.FurtherMaterial(0)!.MainTexture);
        Assert.Equal((128, 128), (picture.m_renderTexture.Width, picture.m_renderTexture.Height));
    }

    [Fact]
    public void An_emblem_text_that_spells_none_draws_nothing_and_is_logged_once_however_often_it_comes()
    {
        m_net.Serve(
            (Action)(() => MakeTower()),
            new PKS_ZC_GUILD_TOWER_SHAPE { handle = Tower, symbol = "3/x" },
            new PKS_ZC_GUILD_TOWER_SHAPE { handle = Tower, symbol = "3/x" },
            new PKS_ZC_GUILD_TOWER_SHAPE { handle = Tower, symbol = null },
            new PKS_ZC_GUILD_TOWER_SHAPE { handle = Tower, symbol = "3/x" });

        // Each record builds its view; none draws an emblem.
        List<TowerSymbolUI> views = Views();
        Assert.Equal(4, views.Count);
        Assert.All(views, v => Assert.Equal(["", "", ""], SymbolHost.Shown(v.m_symbol)));
        string[] lines = [.. m_net.Log.Warnings.Where(w => w.Contains("emblem", StringComparison.Ordinal))];
        // Four packets carry two distinct texts, "3/x" three times and null once, hence two
        // warnings.
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"3/x\"", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_view_goes_when_its_tower_leaves_the_world()
    {
        WorldObject? tower = null;
        m_net.Serve(
            (Action)(() => tower = MakeTower()),
            new PKS_ZC_GUILD_TOWER_SHAPE { handle = Tower, symbol = "3/12/7" });
        TowerSymbolUI view = Assert.Single(Views());
        m_world.Frame();

        m_world.Objects.World.Leave(tower!);
        m_world.Frame();

        // The reference kept from before is checked too, since `Views` filters out destroyed
        // objects.
        Assert.True(view.SceneObject.IsDestroyed);
        Assert.Empty(Views());
    }
}
