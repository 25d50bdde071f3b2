using System.Globalization;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;
using Game.Tests.Net;
using Game.Tests.World;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the reinforce window test: <c>dotnet Client.Tests.dll --reinforce shot.png</c>
/// opens a 1280 by 720 window over the demo tables and the built packages, as the smithy test does.
/// A fresh account holds the demo steel sword and three of its reinforce scrolls. The pointer goes
/// the player's road: the main menu's inventory entry, the sword's icon, its tooltip's "Smithy"
/// button, the popup's reinforce shortcut (which refuses the grade-1 sword: the toast and the open
/// tooltip are saved), the level-up shortcut, the smithy's reinforce tab (the sword stays placed),
/// then the scrolls in the smithy's grid. Saved beside the last frame: the boxes of both slot
/// pictures and of the guard toggle, the pictures' atlas colours, the toggle's state, what the
/// refused shortcut left, and the error lines the log took.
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
        // The main menu reads the current map (none is loaded) when it opens.
        services.RZWorldMap = RZWorld.MapView;
        // Closing the tooltip ends a repeated use on the selected character's world object.
        services.RZWorld = RZWorld.SessionView;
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

        // The player's road: the main menu's button and its inventory entry, then the sword in the grid.
        pointer.OpenMainMenuEntry(nameof(AllMenuUI.ToggleInven));
        pointer.Until(() => InventoryUI.IsVisible() && GridIcon(sword) != null, 10, "the inventory window and the sword's icon");
        pointer.Frames(2);
        pointer.Click(GridIcon(sword)!.SceneObject);
        pointer.Until(() => ItemTooltip.IsVisible() && ItemTooltip.Inst!.m_inst == sword, 10, "the sword's tooltip");
        pointer.Frames(2);

        // The tooltip's "Smithy" button opens the popup of shortcuts.
        ItemTooltip tooltip = ItemTooltip.Inst!;
        pointer.Click(tooltip.m_commonButton[SmithyButton]);
        pointer.Until(() => tooltip.m_SmithyPopUp.IsActiveInHierarchy, 5, "the smithy popup");
        pointer.Frames(2);

        // Its reinforce shortcut takes grade 2 and better: the grade-1 sword is refused with a toast
        // and the tooltip stays. The player goes on through the level-up shortcut and the smithy's
        // reinforce tab, which keeps the placed sword.
        pointer.Click(Shortcut(tooltip, nameof(ItemTooltip.OnClickReinforce)));
        pointer.Frames(3);
        string refusal = Lang.Get(RefusalKey, Lang.Get(RefusalGrade));
        var values = new List<string>
        {
            "reinforce-shortcut-tooltip " + (ItemTooltip.IsVisible() ? "1" : "0"),
            "reinforce-shortcut-smithy " + (SmithyUI.IsVisible() ? "1" : "0"),
            "reinforce-shortcut-refusal " + refusal,
        };
        foreach (string text in ShownTexts.Of(root))
        {
            values.Add("reinforce-shortcut-text " + text.Replace('\n', ' '));
        }
        // The toast goes by itself once its time is up (the game clock stands still here unless
        // moved); the last frame shows the panels without it.
        RZTime.SetGameTime(RZTime.GetDouble() + SysMsg.LineSeconds + 1);
        pointer.Until(() => !ShownTexts.Of(root).Contains(refusal), 10, "the refusal toast to go");
        pointer.Click(Shortcut(tooltip, nameof(ItemTooltip.OnClickLevelUp)));
        SmithyUI smithy = SmithyUI.Inst!;
        pointer.Until(() => SmithyUIChild.current is ItemLevelUp && smithy.m_itemInst == sword && !ItemTooltip.IsVisible(), 10, "the level-up panel with the sword");
        pointer.Frames(2);
        pointer.Click(Tab(ItemUtil.ItemTuningType.Reinforce));
        pointer.Until(() => SmithyUIChild.current is ItemReinforce && smithy.m_itemInst == sword && GridIcon(scroll) != null, 10, "the reinforce panel with the sword and the scroll's icon");
        pointer.Frames(2);
        var panel = (ItemReinforce)SmithyUIChild.current!;

        pointer.Click(GridIcon(scroll)!.SceneObject);
        pointer.Until(() => smithy.m_materialInst == scroll, 10, "the scroll in its slot");
        pointer.Until(() => panel.m_itemIcon.m_itemSprite?.Atlas != null && panel.m_materialIcon.m_itemSprite?.Atlas != null, 10, "the slot pictures");
        pointer.Frames(5);

        ItemIcon[] slots = [panel.m_itemIcon, panel.m_materialIcon];
        string[] names = ["item", "material"];
        var boxes = new List<string>();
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
        // What the smithy's own parts must show clear of: its tab bar and the frame's close button,
        // against the inventory window's Close button and the main menu's column, where they show.
        BackgroundUI frame = BackgroundUI.Inst!;
        for (int i = 0; i < frame.m_currentButtonList.Count; i++)
        {
            boxes.Add(HudTestScreen.Line("tab-" + i, root, frame.m_currentButtonList[i].SceneObject.GetComponent<Widget>()!));
        }
        boxes.Add(HudTestScreen.Line("frame-close", root, frame.m_close));
        Widget inventoryClose = InventoryUI.Inst!.m_closeButton.SceneObject.GetComponent<Widget>()!;
        if (inventoryClose.SceneObject.IsActiveInHierarchy)
        {
            boxes.Add(HudTestScreen.Line("over-inventory-close", root, inventoryClose));
        }
        AllMenuUI menu = AllMenuUI.Inst!;
        foreach (Widget button in MenuColumn(menu))
        {
            boxes.Add(HudTestScreen.Line("over-menu-" + button.SceneObject.Name, root, button));
        }
        values.Add("inventory-shown " + (InventoryUI.IsVisible() ? "1" : "0"));
        values.Add("grid-of-smithy " + (smithy.m_subUI.Contains(InventoryItemsUI.Inst!) && InventoryItemsUI.IsVisible() ? "1" : "0"));
        values.Add("frame-stack " + string.Join(",", frame.openedUis.Select(w => w.SceneObject.Name)));
        values.Add("menu-mode " + menu.m_mode);
        values.Add("guard-shown " + (panel.m_guardRoot.IsActiveInHierarchy ? "1" : "0"));
        values.Add("guard-touchable " + (UIUtil.FindTouchArea(panel.m_guardToggle.SceneObject)!.HasHitArea ? "1" : "0"));
        foreach (string text in ShownTexts.Of(root))
        {
            values.Add("text " + text.Replace('\n', ' '));
        }
        File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);
        InventoryScreen.SaveFrame(host, shot);

        // The frame's close button, where the player reaches it, closes the smithy and the frame;
        // the inventory does not come back, and the main menu's column still shows.
        pointer.Click(frame.m_close.SceneObject);
        pointer.Until(() => !SmithyUI.IsVisible(), 5, "the smithy to close");
        pointer.Frames(2);
        values.Add("closed " + string.Join(",", (bool[])[SmithyUI.IsVisible(), BackgroundUI.IsVisible(), InventoryUI.IsVisible(), InventoryItemsUI.IsVisible()]));
        values.Add("closed-menu " + menu.m_mode + " " + MenuColumn(menu).Count());
        File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);
        return 0;
    }

    /// <summary>The main menu's button and first row, as far as they show.</summary>
    private static IEnumerable<Widget> MenuColumn(AllMenuUI menu) =>
        new[] { menu.m_toggleButton }.Concat(menu.m_open_1.Transform.Children.Select(c => c.SceneObject))
            .Where(o => o.IsActiveInHierarchy).Select(o => o.GetComponent<Widget>()).OfType<Widget>();

    /// <summary>The tooltip's button that shows "Smithy" for equipment.</summary>
    private const int SmithyButton = 2;

    /// <summary>The shortcut's refusal of a grade-1 item, and the grade it names.</summary>
    public const string RefusalKey = "NeedGrade{Grade}";
    public const string RefusalGrade = "2";

    /// <summary>The popup's button that runs the handler.</summary>
    private static SceneObject Shortcut(ItemTooltip tooltip, string handler) =>
        tooltip.m_smithyShortcutButtons[Array.FindIndex(ItemTooltip.SmithyShortcuts, s => s.Handler == handler)].SceneObject;

    /// <summary>The toggle of the smithy tab that shows the panel of the kind.</summary>
    private static SceneObject Tab(ItemUtil.ItemTuningType kind)
    {
        BackgroundUI tabs = BackgroundUI.Inst!;
        int index = Array.FindIndex(tabs.m_tabNames, t => t.activate.Length > 0 && t.activate[0]?.Name == kind.ToString());
        return tabs.m_currentButtonList[index].m_toggle.SceneObject;
    }

    /// <summary>The grid's shown icon of the item, if it shows.</summary>
    internal static ItemIcon? GridIcon(ItemInstance item) =>
        InventoryItemsUI.InventoryList is ItemList list
            ? list.SceneObject.GetComponentsInChildren<ItemIcon>(false).FirstOrDefault(i => i.SceneObject.IsActiveInHierarchy && i.m_itemInst == item)
            : null;
}
