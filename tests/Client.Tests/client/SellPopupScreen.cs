using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.Tests.World;

namespace Game.Tests.Startup;

/// <summary>
/// The look of the sell popups, the buy-back list and the item header: <c>dotnet Client.Tests.dll
/// --sell-popups shot.png</c> opens a 1280 by 720 window over the demo tables and the built packages
/// (as the inventory program does) and saves four frames: the buy-back list of three demo items with
/// the tooltip of a tapped row ("-list"), the count popup on a stack ("-count"), the confirmation of a
/// reinforced item ("-confirm") and a window holding the item header (the last frame, at the path given).
/// </summary>
public static class SellPopupScreen
{
    public const string Switch = "--sell-popups";

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Sell popups", InventoryScreen.Width, InventoryScreen.Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()), (Lang.GroupName, new LangTable()));
        InventoryScreen.UsePackagesAndItemWindows(host.Services);
        host.Services.InventoryRepurchaseUI = InventoryRepurchaseUI.SessionView;
        host.Services.UIManager = UIManager.SessionView;
        ClientData.data.Init(true);
        ClientData.data.account!.Set("Gold", "100000");
        InventoryScreen.MakeUiRoot();
        ItemTable items = Manager.GetTable<ItemTable>()!;
        ItemRZData[] records = [.. items.GetSortedList().OfType<ItemRZData>()];
        var pointer = new PointerScript(host.Runtime, backend.ScriptedInput);

        InventoryRepurchaseUI list = InventoryRepurchaseUI.Inst!;
        list.Open();
        pointer.Frames(20);
        list.Init();
        ulong guid = 9100;
        foreach (ItemRZData record in records.Take(3))
        {
            ItemInstance sold = items.CreateInstance(record.ID)!;
            sold.SetGuid(guid++);
            sold.Count.Set(1);
            list.AddRepurchaseItem(guid, sold, 1200 + (long)guid);
        }
        list.ResetList();
        pointer.Frames(5);
        pointer.Click(list.m_listView.GetList().First().m_Obj.GetComponent<RepurchaseObjectUI>()!.m_button.SceneObject);
        pointer.Frames(20);
        Save(host, shot, "-list");
        list.Close();

        ItemRZData stackable = records.FirstOrDefault(r => r.MaxAmount.value > 1) ?? records[0];
        ItemInstance stack = ClientData.data.m_inventory!.CreateItem(9200, stackable.ID, 7, null, null)!;
        SellCountableUI count = SellCountableUI.Inst!;
        count.SetItem(stack);
        count.Open();
        pointer.Frames(20);
        pointer.Click(count.m_maxButton.SceneObject);
        Save(host, shot, "-count");
        count.Close();

        ItemInstance blade = ClientData.data.m_inventory!.CreateItem(9201, records[0].ID, 1, null, null)!;
        blade.Reinforce.Set(3);
        SellConfirmPopUpUI confirm = SellConfirmPopUpUI.Inst!;
        confirm.SetItem(blade);
        confirm.Open();
        pointer.Frames(20);
        Save(host, shot, "-confirm");
        confirm.Close();

        UITemplates.Register("HeaderScreen", () =>
        {
            var root = SceneObject.CreateTemplate("HeaderScreen");
            root.AddComponent<Panel>().Depth = 70;
            root.AddComponent<HookWindow>();
            TemplateParts.Rect(root.Transform, "Frame", Vector2.Zero, new Vector2(640, 320), TemplateParts.PanelColor, 0);
            ItemBaseInfo.Build(root.Transform, "Header", Vector2.Zero, 2, withValues: true);
            return root;
        });
        UIObject header = UIManager.Instance!.GetUI("HeaderScreen")!;
        header.Open();
        header.SceneObject.GetComponentInChildren<ItemBaseInfo>(true)!.SetItem(blade);
        pointer.Frames(20);
        InventoryScreen.SaveFrame(host, shot);
        return 0;
    }

    private static void Save(WorldObjectHost host, string shot, string suffix)
    {
        host.Runtime.CapturePath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(shot))!, Path.GetFileNameWithoutExtension(shot) + suffix + ".png");
        host.Runtime.Step();
        host.Runtime.CapturePath = null;
    }
}
