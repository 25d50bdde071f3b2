using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.Tests.World;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the sell popups' window test: <c>dotnet Client.Tests.dll --sell-popups
/// shot.png</c> opens a 1280 by 720 window over the demo tables and the built packages (as the
/// inventory program does); the warden is selected, the inventory holds a stack of red potions and
/// a reinforced iron sword, and the game session talks to a scripted game server. The pointer goes
/// the player's roads from the main menu's inventory entry: the inventory's buy-back button, whose
/// list the server sends as the answer to the list request, and a tap on its first row
/// ("-list"); the potion's icon and its tooltip's sell button, the count popup's maximum ("-count");
/// the sword's icon and its tooltip's sell button, the confirmation (the last frame). Saved beside
/// the last frame: the boxes of the popups' frames, price labels and the list's rows, the values
/// and texts shown, and the error lines.
/// </summary>
public static class SellPopupScreen
{
    public const string Switch = "--sell-popups";
    public const int Width = InventoryScreen.Width;
    public const int Height = InventoryScreen.Height;

    /// <summary>A stack the count popup asks about, and an item of one the confirmation asks about.</summary>
    public const string Potion = "potion_red", Sword = "sword_iron";

    public const int Potions = 7;

    public const ulong CharacterGuid = 5501, FirstItemGuid = 9201;

    /// <summary>The rows the server lists for buy-back: (buy-back id, item, price).</summary>
    public static readonly (ulong Id, string Item, long Gold)[] Sold = [(31, "bow_ash", 1200), (32, "ring_copper", 900), (33, "potion_blue", 300)];

    public const string ListSuffix = "-list", CountSuffix = "-count";

    public static string ShotOf(string shot, string suffix) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(shot))!, Path.GetFileNameWithoutExtension(shot) + suffix + ".png");

    private const string Connected = "connected", Saved = "saved";

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Sell popups", Width, Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()),
            ("ItemAttribute", new ItemAttributeTable()), ("UniqueAttribute", new UniqueAttributeTable()), ("ItemBalance", new ItemBalanceTable()),
            (Lang.GroupName, new LangTable()));
        ClientServices services = host.Services;
        InventoryScreen.UsePackagesAndItemWindows(services);
        services.InventoryRepurchaseUI = InventoryRepurchaseUI.SessionView;
        services.UIManager = UIManager.SessionView;
        // The main menu reads the current map (none is loaded) when it opens; closing the tooltip
        // ends a repeated use on the selected character's world object.
        services.RZWorldMap = RZWorld.MapView;
        services.RZWorld = RZWorld.SessionView;
        // The buy-back button's list request goes out on the game session.
        services.ZoneClient = new ZoneClientAdapter();
        var dialogs = new SessionDialogs();
        services.MsgBox = dialogs;
        services.SysMsg = dialogs;

        ClientData.data.Init(true);
        ClientData.data.account!.Set("Gold", "100000");
        Inventory inventory = ClientData.data.m_inventory!;
        ItemTable items = Manager.GetTable<ItemTable>()!;
        ItemInstance potions = inventory.CreateItem(FirstItemGuid, items.Get(Potion)!.ID, Potions, null, null)!;
        ItemInstance sword = inventory.CreateItem(FirstItemGuid + 1, items.Get(Sword)!.ID, 1, null, null)!;
        // A reinforced item: the confirmation shows its warning line.
        sword.Reinforce.Set(3);
        InventoryScreen.SelectCharacter(InventoryScreen.Character, CharacterGuid);
        UiRoot root = InventoryScreen.MakeUiRoot();
        var pointer = new PointerScript(backend.ScriptedInput, () =>
        {
            host.Runtime.Step();
            TCP.Mgr.Update();
        });

        var page = new PKS_ZC_REPURCHASE_ITEM_LIST
        {
            isFirst = true,
            idList = [.. Sold.Select(r => r.Id)],
            items = [.. Sold.Select(r => new ItemInstanceInfo { count = 1, info = new InstanceInfo { id = 700 + r.Id, kind = items.Get(r.Item)!.ID } })],
            goldList = [.. Sold.Select(r => r.Gold)],
        };
        var boxes = new List<string>();
        var values = new List<string>();
        TCP.Mgr.Init(ClientWiring.Handlers(services));
        try
        {
            using var game = ScriptedServer.Start(s => s
                .Opening()
                .WaitFor(Connected)
                .Answer<PKS_CZ_REQ_REPURCHASE_INFOS>(1, _ => [page])
                // The session stays up until the last frame is saved: a dropped one would show the reconnect notice.
                .WaitFor(Saved));
            TCP.Mgr.game!.SetIP(game.Host, game.Port);
            TCP.Mgr.game.Connect(false, false, true);
            pointer.Until(() => game.WaitingFor == Connected, 10, "the game session's opening");
            game.Release(Connected);

            pointer.OpenMainMenuEntry(nameof(AllMenuUI.ToggleInven));
            pointer.Until(() => InventoryUI.IsVisible() && ReinforceScreen.GridIcon(potions) != null, 10, "the inventory window and the potions' icon");
            pointer.Frames(2);
            BuyBack(host, pointer, root, shot, boxes, values);
            Sell(host, pointer, root, potions, shot, boxes, values);
            Sell(host, pointer, root, sword, shot, boxes, values);

            values.Add("received " + string.Join(",", game.Received.Select(r => r.GetType().Name)));
            values.AddRange(ShownTexts.Of(root).Select(t => "text " + t.Replace('\n', ' ')));
            File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);
            File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);
            InventoryScreen.SaveFrame(host, shot);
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

    /// <summary>The inventory's buy-back button, the list the server answers with, a tap on its first row; then its close button.</summary>
    private static void BuyBack(WorldObjectHost host, PointerScript pointer, UiRoot root, string shot, List<string> boxes, List<string> values)
    {
        pointer.Click(InventoryUI.Inst!.m_repurchaseButton.SceneObject);
        pointer.Until(() => InventoryRepurchaseUI.IsVisible() && Rows().Count == Sold.Length, 10, "the buy-back list with the server's rows");
        pointer.Frames(10);
        InventoryRepurchaseUI list = InventoryRepurchaseUI.Inst!;
        List<RepurchaseObjectUI> rows = Rows();
        pointer.Click(rows[0].m_button.SceneObject);
        pointer.Until(() => ItemTooltip.IsVisible() && ItemTooltip.Inst!.m_inst == rows[0].m_info!.itemInst, 10, "the tooltip of the first buy-back row");
        pointer.Frames(10);

        boxes.Add(HudTestScreen.Line("list", root, Frame(list)));
        boxes.Add(HudTestScreen.Line("list-tooltip", root, Frame(ItemTooltip.Inst!)));
        for (int i = 0; i < rows.Count; i++)
        {
            boxes.Add(HudTestScreen.Line($"row-{i}", root, rows[i].SceneObject.GetComponent<Widget>()!));
            boxes.Add(HudTestScreen.Line($"row-{i}-icon", root, rows[i].m_itemSprite));
            boxes.Add(HudTestScreen.Line($"row-{i}-price", root, rows[i].m_price));
            values.Add($"row {rows[i].m_info!.itemInst.data.Name} {rows[i].m_price.Text}");
        }
        values.Add("list-tooltip " + ItemTooltip.Inst!.m_toolTipType);
        Save(host, pointer, shot, ListSuffix);

        pointer.Click(list.m_closeButton.SceneObject);
        pointer.Until(() => !InventoryRepurchaseUI.IsVisible() && !ItemTooltip.IsVisible(), 10, "the buy-back list's closing");
        pointer.Frames(5);
    }

    /// <summary>The item's icon, its tooltip's sell button and the popup that asks; the count popup's maximum, then its cancel.</summary>
    private static void Sell(WorldObjectHost host, PointerScript pointer, UiRoot root, ItemInstance item, string shot, List<string> boxes, List<string> values)
    {
        pointer.Until(() => ReinforceScreen.GridIcon(item) != null, 10, "the icon of " + item.data.Name);
        pointer.Click(ReinforceScreen.GridIcon(item)!.SceneObject);
        pointer.Until(() => ItemTooltip.IsVisible() && ItemTooltip.Inst!.m_inst == item, 10, "the tooltip of " + item.data.Name);
        pointer.Frames(5);
        ItemTooltip tooltip = ItemTooltip.Inst!;
        values.Add($"sell-caption-{item.data.Name} {tooltip.m_commonButtonText[3].Text}");
        pointer.Click(tooltip.m_commonButton[3]);
        if (item.data.MaxAmount.value >= 2)
        {
            pointer.Until(SellCountableUI.IsVisible, 10, "the count popup");
            pointer.Frames(10);
            SellCountableUI count = SellCountableUI.Inst!;
            pointer.Click(count.m_maxButton.SceneObject);
            pointer.Frames(5);
            boxes.Add(HudTestScreen.Line("count", root, Frame(count)));
            boxes.Add(HudTestScreen.Line("count-total", root, count.m_totalPrice));
            values.Add("count-number " + count.m_sellCount.Text);
            values.Add("count-total " + count.m_totalPrice.Text);
            Save(host, pointer, shot, CountSuffix);
            pointer.Click(count.m_cancelButton.SceneObject);
            pointer.Until(() => !SellCountableUI.IsVisible(), 10, "the count popup's closing");
            pointer.Frames(5);
        }
        else
        {
            pointer.Until(SellConfirmPopUpUI.IsVisible, 10, "the sell confirmation");
            pointer.Frames(10);
            SellConfirmPopUpUI confirm = SellConfirmPopUpUI.Inst!;
            boxes.Add(HudTestScreen.Line("confirm", root, Frame(confirm)));
            boxes.Add(HudTestScreen.Line("confirm-price", root, confirm.m_price));
            boxes.Add(HudTestScreen.Line("confirm-warning", root, confirm.m_warning));
            values.Add("confirm-price " + confirm.m_price.Text);
            values.Add("confirm-warning " + confirm.m_warning.SceneObject.IsActiveInHierarchy);
        }
    }

    private static List<RepurchaseObjectUI> Rows() => InventoryRepurchaseUI.Inst is InventoryRepurchaseUI list
        ? [.. list.m_listView.GetList().Where(r => r.m_Obj.IsActiveInHierarchy).OrderBy(r => r.m_Index).Select(r => r.m_Obj.GetComponent<RepurchaseObjectUI>()!)]
        : [];

    private static Widget Frame(Component window) => window.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!;

    /// <summary>Saves the next frame beside the last one, under <paramref name="suffix"/>.</summary>
    private static void Save(WorldObjectHost host, PointerScript pointer, string shot, string suffix)
    {
        host.Runtime.CapturePath = ShotOf(shot, suffix);
        pointer.Frames(1);
        host.Runtime.CapturePath = null;
    }
}
