using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.Tests.World;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the sell window's window test: <c>--sell shot.png</c> opens the inventory
/// from the main menu over the demo tables and the built packages (as <see cref="InventoryScreen"/>
/// does), one stack of every demo item held, the demo records made sellable in this process and
/// the account's options switching every kind, grade and detail on; the pointer presses the
/// inventory's sell button. <c>--sell-options shot.png</c> then also presses the window's
/// options button. Saved beside the frame: the boxes of the frames, the sell list's view, the
/// buttons, the option toggles, the texts shown and the error lines.
/// </summary>
public static class SellScreen
{
    public const string Switch = "--sell";
    public const string OptionsSwitch = "--sell-options";

    public static int Run(string shot) => Run(shot, options: false);

    public static int RunOptions(string shot) => Run(shot, options: true);

    private static int Run(string shot, bool options)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Sell screen", InventoryScreen.Width, InventoryScreen.Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()));
        InventoryScreen.UsePackagesAndItemWindows(host.Services);
        host.Services.InventorySellUI = InventorySellUI.SessionView;

        // The demo's cap of the sell list; the screen loads no shared values of its own.
        SharedTable.m_values ??= new double[SharedTable.s_maxCount];
        SharedTable.m_values[(int)eSharedName.MaxSellListCount] = 20;
        ClientData.data.Init(true);
        Inventory inventory = ClientData.data.m_inventory!;
        ulong guid = InventoryScreen.FirstItemGuid;
        foreach (ItemRZData record in Manager.GetTable<ItemTable>()!.GetSortedList().OfType<ItemRZData>())
        {
            record.Sellable.value = true;
            inventory.CreateItem(guid++, record.ID, 3, null, null);
        }
        AccountInstance account = ClientData.data.account!;
        account.SellOptionKind.Set([1, 1, 1, 1, 1]);
        account.SellOptionGrade.Set([1, 1, 1, 1, 1, 1]);
        account.SellOptionDetail.Set([1, 1, 1]);
        InventoryScreen.SelectCharacter(InventoryScreen.Character, InventoryScreen.CharacterGuid);
        UiRoot root = InventoryScreen.MakeUiRoot();
        var pointer = new PointerScript(host.Runtime, backend.ScriptedInput);

        pointer.OpenMainMenuEntry(nameof(AllMenuUI.ToggleInven));
        pointer.Until(InventoryUI.IsVisible, 10, "the inventory window after its menu entry");
        pointer.Frames(2);
        pointer.Click(InventoryUI.Inst!.m_sellButton.SceneObject);
        pointer.Until(InventorySellUI.IsVisible, 10, "the sell window after the inventory's sell button");
        pointer.Frames(5);
        InventorySellUI window = InventorySellUI.Inst!;
        if (options)
        {
            pointer.Click(window.m_optionButton.SceneObject);
            pointer.Until(SellOptionUI.IsVisible, 10, "the options after the sell window's button");
            pointer.Frames(10);
        }

        var boxes = new List<string>
        {
            HudTestScreen.Line("sell", root, window.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!),
            HudTestScreen.Line("grid", root, (Widget)InventoryItemsUI.Inst!.m_sizeWidget),
            HudTestScreen.Line("sell-view", InventoryScreen.ClipBox(root, window.sellCategory.SceneObject.GetComponent<Panel>()!)),
            HudTestScreen.Line("gold", root, window.m_sellGoldLabel),
        };
        foreach (Button button in new[] { window.m_sellButton, window.m_warehouseButton, window.m_shopButton, window.m_optionButton, window.m_sortButton })
        {
            boxes.Add(HudTestScreen.Line("button-" + button.SceneObject.Name, root, button.SceneObject.GetComponent<Widget>()!));
        }
        if (options)
        {
            SellOptionUI popup = SellOptionUI.Inst!;
            boxes.Add(HudTestScreen.Line("options", root, popup.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!));
            foreach (ToggleWidget toggle in popup.toggle_kind.Concat(popup.toggle_grade).Concat(popup.toggle_detail))
            {
                boxes.Add(HudTestScreen.Line("toggle-" + toggle.SceneObject.Name, root, toggle.SceneObject.GetComponent<Widget>()!));
            }
            boxes.Add(HudTestScreen.Line("button-Apply", root, popup.m_applyButton.SceneObject.GetComponent<Widget>()!));
        }
        File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);

        var values = new List<string> { "listed " + window.sellCategory.m_itemsByGUID.Count, "gold " + window.m_sellGoldLabel.Text };
        foreach (string text in ShownTexts.Of(root))
        {
            values.Add("text " + text.Replace('\n', ' '));
        }
        File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);
        InventoryScreen.SaveFrame(host, shot);
        return 0;
    }
}
