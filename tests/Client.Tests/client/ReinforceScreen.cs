using System.Globalization;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the reinforce window test: <c>dotnet Client.Tests.dll --reinforce shot.png</c>
/// opens a 1280 by 720 window over the demo tables and the built packages, as the smithy test does.
/// A fresh account holds the demo steel sword and three of its reinforce scrolls; the smithy opens
/// on the reinforce tab with its menus and the pointer taps the sword, then the scrolls in the
/// grid. Saved beside the last frame: the boxes of both slot pictures and of the guard toggle, the
/// pictures' atlas colours, the toggle's state, and the error lines the log took.
/// </summary>
public static class ReinforceScreen
{
    public const string Switch = "--reinforce";
    public const int Width = InventoryScreen.Width;
    public const int Height = InventoryScreen.Height;

    public const string Sword = "sword_steel";
    public const string Scroll = "ReinforceScroll_Weapon_1";
    public const int Scrolls = 3;

    public const ulong CharacterGuid = 5301;
    public const ulong FirstItemGuid = 8201;
    public const long Gold = 10_000_000;

    /// <summary>The points of a slot's picture whose atlas colour is saved: the ground at the left edge and two on the glyph (a scroll's lies in the middle).</summary>
    public static readonly (float U, float V)[] PicturePoints = [(0.08f, 0.5f), (0.5f, 0.5f), (0.45f, 0.4f)];

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Reinforce screen", Width, Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()),
            ("ItemAttribute", new ItemAttributeTable()), ("UniqueAttribute", new UniqueAttributeTable()),
            ("ItemBalance", new ItemBalanceTable()), ("Reinforce", new ReinforceTable()));
        ClientServices services = host.Services;
        InventoryScreen.UsePackagesAndItemWindows(services);
        services.SmithyUI = SmithyUI.SessionView;
        services.MaterialCountableUI = MaterialCountableUI.SessionView;
        var dialogs = new SessionDialogs();
        services.MsgBox = dialogs;
        services.SysMsg = dialogs;

        ClientData.data.Init(true);
        Inventory inventory = ClientData.data.m_inventory!;
        ItemTable items = Manager.GetTable<ItemTable>()!;
        ItemInstance sword = inventory.CreateItem(FirstItemGuid, items.Get(Sword)!.ID, 1, null, null)!;
        ItemInstance scroll = inventory.CreateItem(FirstItemGuid + 1, items.Get(Scroll)!.ID, Scrolls, null, null)!;
        ClientData.data.account!.Set("Gold", Gold.ToString(CultureInfo.InvariantCulture));
        CharacterInstance warden = InventoryScreen.SelectCharacter(InventoryScreen.Character, CharacterGuid);
        UiRoot root = InventoryScreen.MakeUiRoot();
        var pointer = new PointerScript(host.Runtime, backend.ScriptedInput);

        SmithyUI smithy = SmithyUI.Inst!;
        smithy.Init(warden, null, false, ItemUtil.ItemTuningType.Reinforce, true);
        pointer.Until(() => SmithyUIChild.current is ItemReinforce && GridIcon(sword) != null, 10, "the reinforce panel and the sword's icon");
        pointer.Frames(2);
        var panel = (ItemReinforce)SmithyUIChild.current!;

        pointer.Click(GridIcon(sword)!.SceneObject);
        pointer.Until(() => smithy.m_itemInst == sword && GridIcon(scroll) != null, 10, "the sword in its slot and the scroll's icon");
        pointer.Frames(2);
        pointer.Click(GridIcon(scroll)!.SceneObject);
        pointer.Until(() => smithy.m_materialInst == scroll, 10, "the scroll in its slot");
        pointer.Until(() => panel.m_itemIcon.m_itemSprite?.Atlas != null && panel.m_materialIcon.m_itemSprite?.Atlas != null, 10, "the slot pictures");
        pointer.Frames(5);

        ItemIcon[] slots = [panel.m_itemIcon, panel.m_materialIcon];
        string[] names = ["item", "material"];
        var boxes = new List<string>();
        var values = new List<string>();
        for (int i = 0; i < slots.Length; i++)
        {
            boxes.Add(HudTestScreen.Line("picture-" + names[i], root, slots[i].m_itemSprite!));
            values.Add($"slot-{names[i]} {slots[i].m_itemInst?.data.Name ?? ""}");
            foreach ((float u, float v) in PicturePoints)
            {
                values.Add(string.Create(CultureInfo.InvariantCulture, $"picture-{names[i]} {u} {v} {InventoryScreen.AtlasColour(slots[i].m_itemSprite!, u, v)}"));
            }
        }
        boxes.Add(HudTestScreen.Line("guard-toggle", root, panel.m_guardToggle.GetComponent<Widget>()!));
        boxes.Add(HudTestScreen.Line("smithy", root, smithy.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!));
        values.Add("guard-shown " + (panel.m_guardRoot.IsActiveInHierarchy ? "1" : "0"));
        values.Add("guard-touchable " + (UIUtil.FindTouchArea(panel.m_guardToggle.SceneObject)!.HasHitArea ? "1" : "0"));
        foreach (string text in ShownTexts.Of(root))
        {
            values.Add("text " + text.Replace('\n', ' '));
        }
        File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);
        File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);

        InventoryScreen.SaveFrame(host, shot);
        return 0;
    }

    /// <summary>The grid's shown icon of the item, if it shows.</summary>
    private static ItemIcon? GridIcon(ItemInstance item) =>
        InventoryItemsUI.InventoryList is ItemList list
            ? list.SceneObject.GetComponentsInChildren<ItemIcon>(false).FirstOrDefault(i => i.SceneObject.IsActiveInHierarchy && i.m_itemInst == item)
            : null;
}
