using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Quests;
using Game.Tests.Screens;
using Game.Visuals;
using Packet.PKS;

namespace Game.Tests.Maps;

/// <summary>
/// The real world map on a UI root of its own, over a scripted game server and a recording world.
/// The grid: a town (the default map) and a dungeon share square (3, -2); a field and a second
/// dungeon share (1, 0); a lone ruin (order -1) sits at (-2, 1); the current field "field_c" has a
/// square of its own with a picture of size 2000 and two placements; a map of order 0 has no cell.
/// The town's picture record has size 0.
/// </summary>
internal sealed class WorldMapHost : IDisposable
{
    public const int Town = 1, Dungeon = 2, FieldB = 3, Ruin = 4, Hidden = 5, FieldC = 6, DungeonB = 7;
    public const int Drop101 = 101, Drop205 = 205;

    private const string Items = """
        <Object ID="2301" Name="scroll_warp" TRName="Warp Scroll" Class="Consume" MaxAmount="99" ScriptStringArg="WarpScroll" />
        <Object ID="101" Name="wolf_pelt" TRName="Wolf Pelt" MaxAmount="99" Atlas="icon_item" Icon="sword_iron" />
        <Object ID="205" Name="iron_ore" TRName="Iron Ore" MaxAmount="99" Atlas="icon_item" Icon="sword_steel" />
        """;

    private readonly SwappedTables m_tables = new();
    private readonly AccountTables m_account;
    private readonly MeterScreen m_screen;
    private readonly DemoTexts m_texts = new();

    public WorldMapHost()
    {
        Net = new NetTestHost();
        m_tables.Swap("Map", new MapTable());
        m_tables.Swap("MiniMap", new MiniMapTable());
        m_tables.Swap("NPCGen", new NPCGenTable());
        m_tables.Swap("NPC", new NPCTable());
        m_account = new AccountTables(items: Items);
        SwappedTables.Load("""
            <DERureve Group="Map">
              <Object ID="1" Name="town_a" Env="town_a" TRName="Town A" MapType="City" WorldIndex="(3.7, -2.2)" WorldMapOrder="1" />
              <Object ID="2" Name="dun_a" Env="dun_a" TRName="Dungeon A" MapType="Dungeon" Level="20" WorldIndex="(3.1, -2.9)" WorldMapOrder="6" />
              <Object ID="3" Name="field_b" Env="field_b" TRName="Field B" MapType="Field" Level="5" WorldIndex="(1.5, 0.5)" WorldMapOrder="2" />
              <Object ID="4" Name="ruin" Env="ruin" TRName="Ruin" MapType="Field" WorldIndex="(-2.5, 1.2)" WorldMapOrder="-1" />
              <Object ID="5" Name="hidden" Env="hidden" TRName="Hidden" MapType="Field" WorldIndex="(5, 5)" WorldMapOrder="0" />
              <Object ID="6" Name="field_c" Env="field_c" TRName="Field C" MapType="Field" Level="8" WorldIndex="(0.2, 0.1)" WorldMapOrder="3" />
              <Object ID="7" Name="dun_b" Env="dun_b" TRName="Dungeon B" MapType="Dungeon" WorldIndex="(1.2, 0.9)" WorldMapOrder="4" />
            </DERureve>
            """);
        SwappedTables.Load("""
            <DERureve Group="MiniMap">
              <Object ID="1" Name="field_c" Size="2000" Center="(0, 0)" TexHeight="512" />
              <Object ID="2" Name="town_a" Size="0" Center="(0, 0)" TexHeight="512" />
            </DERureve>
            """);
        SwappedTables.Load("""
            <DERureve Group="WorldObject">
              <Object ID="801" Name="npc_elder" />
              <Object ID="802" Name="arrow" />
              <Object ID="803" Name="npc_plain" />
            </DERureve>
            """);
        SwappedTables.Load("""
            <DERureve Group="NPC">
              <Object ID="801" Name="npc_elder" Atlas="minimap" SpriteName="mark_elder" />
              <Object ID="802" Name="arrow" Atlas="minimap" SpriteName="mark_arrow" />
              <Object ID="803" Name="npc_plain" />
            </DERureve>
            """);
        SwappedTables.Load("""
            <DERureve Group="NPCGen" Table="field_c">
              <Object ID="601" Name="gen_elder" MonName="npc_elder" Pos="(100, 0)" Angle="0" />
              <Object ID="602" Name="gate_b" MonName="arrow" Pos="(0, 200)" Angle="30" ClickScript="MoveZone" ClickScriptArg="field_b" />
              <Object ID="603" Name="gen_hidden" MonName="npc_elder" Pos="(5, 5)" Angle="0" HideInMinimap="true" />
              <Object ID="604" Name="gen_plain" MonName="npc_plain" Pos="(7, 7)" Angle="0" />
            </DERureve>
            """);
        Manager.PostProcess(false);
        Services.ZoneClient = new ZoneClientAdapter();
        World.Load(FieldC);
        m_screen = new MeterScreen();
        if (!UITemplates.Contains(WorldMapUI.MarkTemplate))
        {
            UITemplates.Override(WorldMapUI.MarkTemplate, BuildMark);
        }
        Services.WorldMapUI = WorldMapUI.SessionView;
    }

    public NetTestHost Net { get; }

    public ClientServices Services => Net.Services;

    public WorldDouble World => (WorldDouble)Services.RZWorld;

    public AccountTables Tables => m_account;

    /// <summary>The window, opened as the main menu's entry opens it.</summary>
    public WorldMapUI Open()
    {
        Assert.True(UIManager.Show<WorldMapUI>());
        return WorldMapUI.Inst!;
    }

    public static void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Current!.Step();
        }
    }

    /// <summary>The map ids of the list, in order.</summary>
    public static List<int> Listed(WorldMapUI map) => [.. map.m_showMapIDOnList];

    public static WorldMapCell Cell(WorldMapUI map, int representative) => map.m_worldMapCellPool[representative];

    /// <summary>
    /// Connects to a scripted server; <paramref name="act"/> runs once connected, and the server
    /// reads what <paramref name="sent"/> asks for. Any other request fails the script.
    /// </summary>
    public void Serve(Action setUp, Action act, Action<ScriptedServer>? sent = null) => ScriptedServe.Run(Net, setUp, act, sent);

    // A mark like the field's: a sprite and a caption under an NPCMark.
    private static SceneObject BuildMark()
    {
        SceneObject root = SceneObject.CreateTemplate(WorldMapUI.MarkTemplate);
        var mark = root.AddComponent<NPCMark>();
        mark.m_sprite = TemplateParts.Child(root.Transform, "Sprite").AddComponent<Sprite>();
        mark.m_label = TemplateParts.Child(root.Transform, "Label").AddComponent<Label>();
        return root;
    }

    public void Dispose()
    {
        m_screen.Dispose();
        m_texts.Dispose();
        m_account.Dispose();
        m_tables.Dispose();
        Net.Dispose();
    }
}
