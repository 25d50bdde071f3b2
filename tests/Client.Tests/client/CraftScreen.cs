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
/// The program side of the crafting window's window test: <c>dotnet Client.Tests.dll --craft shot.png</c>
/// opens a 1280 by 720 window over the demo tables (items, grade colours, recipes) and the atlases
/// and font of the built packages, read from the client's data folder below <c>$XDG_DATA_HOME</c>
/// as the inventory test does. A fresh account holds too little ore for the iron sword's recipe
/// and enough hide, the warden is selected; the pointer presses the main menu's button and its
/// crafting entry, then the "Weapon" tab, the "Sword" category and the sword's recipe where they
/// are not on already. Saved beside the last frame, in the files the inventory program writes: the
/// screen boxes the test reads (each material slot and its count label, the selected row and its
/// marker, the columns, the panel's parts, the tabs, the main menu's column), the counts' texts,
/// the marker's atlas colours, the texts shown, and the error lines the log took.
/// </summary>
public static class CraftScreen
{
    public const string Switch = "--craft";
    public const int Width = InventoryScreen.Width;
    public const int Height = InventoryScreen.Height;

    public const string Classify = "Weapon";
    public const string Category = "Sword";
    public const string Recipe = "craft_sword";

    /// <summary>What the account holds of the recipe's materials: short of ore, enough hide.</summary>
    public static readonly (string Item, int Held)[] Held = [("ore_iron", 3), ("hide_wolf", 4)];

    public const ulong CharacterGuid = 5401;
    public const ulong FirstItemGuid = 8301;
    public const long Gold = 10_000;

    /// <summary>Points of the selection marker (fractions across and down) whose atlas colour the program saves: its side bars and its middle.</summary>
    public static readonly (float U, float V)[] MarkerPoints = [(0.03f, 0.5f), (0.97f, 0.5f), (0.5f, 0.5f)];

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Craft screen", Width, Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()), ("Craft", new CraftTable()));
        ClientServices services = host.Services;
        InventoryScreen.UsePackagesAndItemWindows(services);
        services.CraftUI = CraftUI.SessionView;
        services.RedDotManagerTest = RedDotManagerTest.SessionView;
        services.RedDotUtil = RedDotUtil.SessionView;
        // The menu's button reads the current map, the field the host's world holds.
        services.RZWorldMap = Game.World.RZWorld.MapView;
        var dialogs = new SessionDialogs();
        services.MsgBox = dialogs;
        services.SysMsg = dialogs;
        RedDotManagerTest.Init();

        // The account as the start-up makes it, with some of the sword's materials, the warden selected.
        ClientData.data.Init(true);
        Inventory inventory = ClientData.data.m_inventory!;
        ItemTable items = Manager.GetTable<ItemTable>()!;
        ulong guid = FirstItemGuid;
        foreach ((string item, int held) in Held)
        {
            inventory.CreateItem(guid++, items.Get(item)!.ID, held, null, null);
        }
        ClientData.data.account!.Set("Gold", Gold.ToString(CultureInfo.InvariantCulture));
        InventoryScreen.SelectCharacter(InventoryScreen.Character, CharacterGuid);
        UiRoot root = InventoryScreen.MakeUiRoot();
        var pointer = new PointerScript(host.Runtime, backend.ScriptedInput);

        // The player's road: the main menu as the field shows it, its button, then its crafting entry.
        pointer.OpenMainMenuEntry(nameof(AllMenuUI.ToggleCraft));
        AllMenuUI menu = AllMenuUI.Inst!;
        pointer.Until(CraftUI.IsVisible, 10, "the crafting window after its menu entry");
        CraftUI window = CraftUI.Inst!;
        BackgroundUI frame = BackgroundUI.Inst!;
        pointer.Until(() => frame.m_currentButtonList.Count > 0, 10, "the crafting window's tabs");
        pointer.Frames(2);

        // The tab, the category and the recipe, each tapped unless the window put it on already.
        BackgroundUI_TabButton tab = frame.m_currentButtonList.First(b => b.m_text.Text == Lang.Get(Classify));
        if (!tab.m_toggle.Value)
        {
            pointer.Click(tab.m_toggle.SceneObject);
            pointer.Until(() => tab.m_toggle.Value, 5, "the " + Classify + " tab on");
        }
        pointer.Until(() => CategoryButton(window) is { } b && b.SceneObject.IsActiveInHierarchy, 5, "the " + Category + " category button");
        ToggleWidget category = CategoryButton(window)!;
        if (!category.Value)
        {
            pointer.Click(category.SceneObject);
            pointer.Until(() => category.Value, 5, "the " + Category + " category on");
        }
        pointer.Until(() => RecipeRow(window) != null, 5, "the row of " + Recipe);
        CraftUI_RecipeBtn row = RecipeRow(window)!;
        if (CraftUI_RecipeBtn.selectedCraftData?.Name != Recipe)
        {
            pointer.Click(row.SceneObject);
            pointer.Until(() => CraftUI_RecipeBtn.selectedCraftData?.Name == Recipe, 5, Recipe + " selected");
        }
        CraftUI_CraftItemInfo panel = window.m_craftInfoUI;
        pointer.Until(() => Slots(panel).Count == Held.Length && Slots(panel).All(s => s.m_icon.Atlas != null) && row.m_select.Atlas != null,
            10, "a slot for every material, with its picture, and the row's marker");
        pointer.Frames(5);

        var boxes = new List<string>();
        var values = new List<string>
        {
            "tab-on " + string.Join(",", frame.m_currentButtonList.Where(b => b.m_toggle.Value).Select(b => b.m_text.Text)),
            "category-on " + string.Join(",", window.m_categoryUI.m_categoryBtns.Where(b => b.SceneObject.IsActiveInHierarchy && b.Value).Select(b => b.SceneObject.Name)),
            "recipe-selected " + (CraftUI_RecipeBtn.selectedCraftData?.Name ?? ""),
            "marker-shown " + (row.m_select.Enabled && row.m_select.SceneObject.IsActiveInHierarchy),
            "marker-sprite " + row.m_select.SpriteName,
        };
        foreach (CraftUI_MaterialIcon slot in Slots(panel))
        {
            string name = slot.m_materialItemData!.Name;
            boxes.Add(HudTestScreen.Line("slot-" + name, root, slot.SceneObject.GetComponent<Widget>()!));
            boxes.Add(HudTestScreen.Line("count-" + name, root, slot.m_count));
            values.Add("count-text-" + name + " " + slot.m_count.Text);
            values.Add("slot-item " + name);
        }
        boxes.Add(HudTestScreen.Line("row", root, row.SceneObject.GetComponent<Widget>()!));
        boxes.Add(HudTestScreen.Line("marker", root, row.m_select));
        foreach ((float u, float v) in MarkerPoints)
        {
            values.Add(string.Create(CultureInfo.InvariantCulture, $"marker {u} {v} {InventoryScreen.AtlasColour(row.m_select, u, v)}"));
        }
        foreach (ToggleWidget button in window.m_categoryUI.m_categoryBtns.Where(b => b.SceneObject.IsActiveInHierarchy))
        {
            boxes.Add(HudTestScreen.Line("category-" + button.SceneObject.Name, root, button.SceneObject.GetComponent<Widget>()!));
        }
        foreach (string column in new[] { "CategoryFrame", "RecipeFrame", "PanelFrame" })
        {
            boxes.Add(HudTestScreen.Line("column-" + column, root, window.SceneObject.Transform.Find(column)!.SceneObject.GetComponent<Widget>()!));
        }
        boxes.Add(HudTestScreen.Line("part-result", root, panel.m_resultButton.SceneObject.GetComponent<Widget>()!));
        boxes.Add(HudTestScreen.Line("part-result-name", root, panel.m_resultItemName));
        boxes.Add(HudTestScreen.Line("part-result-count", root, panel.m_resultItemCount));
        boxes.Add(HudTestScreen.Line("part-reset", root, panel.m_resetButton.SceneObject.GetComponent<Widget>()!));
        boxes.Add(HudTestScreen.Line("part-price", root, panel.m_price));
        boxes.Add(HudTestScreen.Line("part-tradable", root, panel.m_tradableToggle.SceneObject.GetComponent<Widget>()!));
        boxes.Add(HudTestScreen.Line("part-apply", root, panel.m_applyButton.SceneObject.GetComponent<Widget>()!));
        foreach (Button step in panel.m_countButtons.Where(b => b.SceneObject.IsActiveInHierarchy))
        {
            boxes.Add(HudTestScreen.Line("part-step" + step.SceneObject.Name, root, step.SceneObject.GetComponent<Widget>()!));
        }
        for (int i = 0; i < frame.m_currentButtonList.Count; i++)
        {
            boxes.Add(HudTestScreen.Line("tab-" + i, root, frame.m_currentButtonList[i].m_toggleWidget));
        }
        foreach (Widget button in new[] { menu.m_toggleButton }.Concat(menu.m_open_1.Transform.Children.Select(c => c.SceneObject))
            .Where(o => o.IsActiveInHierarchy).Select(o => o.GetComponent<Widget>()).OfType<Widget>())
        {
            boxes.Add(HudTestScreen.Line("menu-" + button.SceneObject.Name, root, button));
        }
        File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);

        foreach (string text in ShownTexts.Of(root))
        {
            values.Add("text " + text.Replace('\n', ' '));
        }
        File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);

        InventoryScreen.SaveFrame(host, shot);
        return 0;
    }

    private static ToggleWidget? CategoryButton(CraftUI window) =>
        window.m_categoryUI.m_categoryBtns.FirstOrDefault(b => b.SceneObject.Name == Category && b.SceneObject.IsActiveInHierarchy);

    /// <summary>The shown row of the recipe list that holds the sword's recipe.</summary>
    private static CraftUI_RecipeBtn? RecipeRow(CraftUI window) =>
        window.m_recipeUI.SceneObject.GetComponentsInChildren<CraftUI_RecipeBtn>(false)
            .FirstOrDefault(r => r.SceneObject.IsActiveInHierarchy && r.m_craftData?.Name == Recipe);

    /// <summary>The panel's material slots that show a row.</summary>
    private static List<CraftUI_MaterialIcon> Slots(CraftUI_CraftItemInfo panel) =>
        [.. panel.m_materialIcons.Where(s => s.SceneObject.IsActiveInHierarchy && s.m_materialItemData != null)];
}
