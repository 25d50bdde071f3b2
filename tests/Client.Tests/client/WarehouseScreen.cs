using System.Globalization;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the warehouse's window test: <c>dotnet Client.Tests.dll --warehouse shot.png</c>
/// opens a 1280 by 720 window over the demo tables and the atlases and font of the built packages,
/// read from the client's data folder below <c>$XDG_DATA_HOME</c> as the inventory test does. The
/// main menu shows as on the field; the game session connects to a scripted game server. The
/// pointer opens the inventory from the main menu and presses its warehouse button, as a player
/// does away from a keeper; the server answers the open request with the warehouse's contents (two
/// demo items) and the dialogue-UI packet "WarehouseUI", as it does after a keeper's dialogue. Saved beside the last frame, in
/// the files the inventory program writes: the screen boxes the test reads (each stored item's
/// frame and picture, an empty slot, the count and fee labels, the warehouse's frame, the grid,
/// the main menu's buttons), the pictures' atlas colours and the texts shown, and the error lines.
/// </summary>
public static class WarehouseScreen
{
    public const string Switch = "--warehouse";
    public const int Width = InventoryScreen.Width;
    public const int Height = InventoryScreen.Height;

    /// <summary>The demo items the warehouse holds, one stack each.</summary>
    public static readonly string[] Stored = ["seal_fragment", "ring_silver"];

    public const ulong FirstItemGuid = 8201;

    private const string Saved = "saved";
    private const string Connected = "connected";

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Warehouse screen", Width, Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()));
        ClientServices services = host.Services;
        InventoryScreen.UsePackagesAndItemWindows(services);
        services.WarehouseUI = WarehouseUI.SessionView;
        services.UIManager = UIManager.SessionView;
        services.RZWorld = Game.World.RZWorld.SessionView;
        // The main menu reads the map it stands on; the warehouse button sends on the game session.
        services.RZWorldMap = Game.World.RZWorld.MapView;
        services.ZoneClient = new ZoneClientAdapter();
        var dialogs = new SessionDialogs();
        services.MsgBox = dialogs;
        services.SysMsg = dialogs;
        Assert.True(SharedTable.Load(RepositoryFolders.Below("content", "tables", "SharedValue.xml")));

        ClientData.data.Init(true);
        InventoryScreen.SelectCharacter(InventoryScreen.Character, 5301);
        UiRoot root = InventoryScreen.MakeUiRoot();
        var pointer = new PointerScript(backend.ScriptedInput, () =>
        {
            host.Runtime.Step();
            TCP.Mgr.Update();
        });

        AllMenuUI menu = AllMenuUI.Inst!;
        menu.ShowWindow(true, null);
        pointer.Frames(2);

        ItemTable items = Manager.GetTable<ItemTable>()!;
        List<ItemInstanceInfo> contents = [.. Stored.Select((name, i) =>
            new ItemInstanceInfo { count = 1, info = new InstanceInfo { id = FirstItemGuid + (ulong)i, kind = items.Get(name)!.ID } })];
        TCP.Mgr.Init(ClientWiring.Handlers(services));
        try
        {
            using var game = ScriptedServer.Start(s => s
                .Opening()
                .WaitFor(Connected)
                .Expect<PKS_CZ_OPEN_WAREHOUSE>()
                .Send(new PKS_ZC_WAREHOUSE_ITEMS { start = true, end = true, items = contents }, new PKS_ZC_DIALOG_UI { ui = nameof(WarehouseUI) }, new PKS_PING())
                .Expect<PKS_ACK_PING>()
                // The session stays up until the frame is saved: a dropped one would show the reconnect notice.
                .WaitFor(Saved));
            TCP.Mgr.game!.SetIP(game.Host, game.Port);
            TCP.Mgr.game.Connect(false, false, true);
            try
            {
                pointer.Until(() => game.WaitingFor == Connected, 10, "the game session's opening");
                game.Release(Connected);
                pointer.Click(menu.m_toggleButton);
                pointer.Until(() => menu.m_mode == AllMenuUI.MenuMode.Open_All && menu.m_open_All.IsActiveInHierarchy, 5, "the main menu's whole panel");
                pointer.Click(menu.m_open_All.Transform.Find(nameof(AllMenuUI.ToggleInven))!.SceneObject);
                pointer.Until(InventoryUI.IsVisible, 10, "the inventory window after its menu entry");
                pointer.Frames(2);
                pointer.Click(InventoryUI.Inst!.m_warehouseButton.SceneObject);
                pointer.Until(() => game.WaitingFor == Saved, 10, "the server's contents and the warehouse's opening");
            }
            catch (TimeoutException e)
            {
                throw new TimeoutException($"{e.Message}; server steps done {game.Completed}, accepted {game.Accepted}; {ScriptedServer.Failures()}; log: {string.Join(" | ", host.Log.Lines.Where(l => l.Contains("failed", StringComparison.Ordinal)).Take(2))}", e);
            }
            pointer.Until(() => WarehouseUI.IsVisible() && StoredIcons().Count == Stored.Length
                && StoredIcons().All(i => i.m_itemSprite?.Atlas != null), 10, "the warehouse with an icon for every stored item");
            pointer.Frames(5);
            Save(host, root, menu, shot);
            game.Release(Saved);
            pointer.Until(() => game.Done, 10, "the end of the server's script");
            game.AssertDone();
        }
        finally
        {
            TCP.Mgr.Exit();
        }
        return 0;
    }

    private static void Save(WorldObjectHost host, UiRoot root, AllMenuUI menu, string shot)
    {
        WarehouseUI window = WarehouseUI.Inst!;
        var boxes = new List<string>();
        var values = new List<string>();
        foreach (ItemIcon icon in StoredIcons())
        {
            string name = icon.m_itemInst!.data.Name;
            boxes.Add(HudTestScreen.Line("frame-" + name, root, icon.m_gradeSprite!));
            boxes.Add(HudTestScreen.Line("picture-" + name, root, icon.m_itemSprite!));
            values.Add("stored " + name);
            foreach ((float u, float v) in InventoryScreen.PicturePoints)
            {
                values.Add(string.Create(CultureInfo.InvariantCulture, $"picture-{name} {u} {v} {InventoryScreen.AtlasColour(icon.m_itemSprite!, u, v)}"));
            }
        }
        if (window.m_items.allCategory.SceneObject.GetComponentsInChildren<ItemIcon>(false)
            .FirstOrDefault(i => i.SceneObject.IsActiveInHierarchy && i.m_itemInst == null) is ItemIcon empty)
        {
            boxes.Add(HudTestScreen.Line("empty-slot", root, empty.m_gradeSprite!));
        }
        boxes.Add(HudTestScreen.Line("count", root, window.m_countText));
        boxes.Add(HudTestScreen.Line("fee", root, window.m_consumeGoldText));
        boxes.Add(HudTestScreen.Line("add", root, window.m_addButton.SceneObject.GetComponent<Widget>()!));
        boxes.Add(HudTestScreen.Line("warehouse", root, window.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!));
        boxes.Add(HudTestScreen.Line("grid", root, (Widget)InventoryItemsUI.Inst!.m_sizeWidget));
        foreach (Widget button in new[] { menu.m_toggleButton }.Concat(menu.m_open_1.Transform.Children.Select(c => c.SceneObject))
            .Where(o => o.IsActiveInHierarchy).Select(o => o.GetComponent<Widget>()).OfType<Widget>())
        {
            boxes.Add(HudTestScreen.Line("menu-" + button.SceneObject.Name, root, button));
        }
        File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);

        values.Add("count " + window.m_countText.Text);
        values.Add("fee " + window.m_consumeGoldText.Text);
        foreach (string text in ShownTexts.Of(root))
        {
            values.Add("text " + text.Replace('\n', ' '));
        }
        File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);
        InventoryScreen.SaveFrame(host, shot);
    }

    /// <summary>The warehouse page's icons that show an item, in the page's order.</summary>
    private static List<ItemIcon> StoredIcons() => WarehouseUI.Exists() && WarehouseUI.Inst!.m_items.allCategory is ItemList list
        ? [.. list.SceneObject.GetComponentsInChildren<ItemIcon>(false).Where(i => i.SceneObject.IsActiveInHierarchy && i.m_itemInst != null)]
        : [];
}
