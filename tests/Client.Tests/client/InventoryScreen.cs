using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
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
/// The program side of the inventory window's window test: <c>dotnet Client.Tests.dll
/// --inventory shot.png</c> opens a 1280 by 720 window over the demo tables (the items, their grade
/// colours, the language table) and the atlases and font of the built packages, read from the
/// client's data folder below <c>$XDG_DATA_HOME</c> (<see cref="ResourceDirectory"/>). A fresh account
/// holds one stack of every demo item in its main inventory and the warden is selected; the
/// pointer presses the main menu's button and its inventory entry, which open the inventory window,
/// then taps <c>sword_iron</c>'s icon where the UI tree puts it on the screen, which opens the item
/// tooltip for it. Saved beside the last frame: the screen boxes
/// the test reads (<see cref="BoxesOf"/>: each shown item's grade frame by its item name, the
/// tooltip's grade frame and picture, the windows' frames, the part of the grid its scroll view
/// lets through), the texts shown and a few values
/// (<see cref="ValuesOf"/>), and the error lines the log took (<see cref="ErrorsOf"/>).
/// </summary>
public static class InventoryScreen
{
    public const string Switch = "--inventory";
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>The item whose icon the pointer taps.</summary>
    public const string Tapped = "sword_iron";

    /// <summary>The selected character's record.</summary>
    public const string Character = "warden";

    public const ulong CharacterGuid = 5101;
    public const ulong FirstItemGuid = 8001;

    /// <summary>The points of the tooltip's picture (fractions across and down) whose atlas colour the program saves.</summary>
    public static readonly (float U, float V)[] PicturePoints = [(0.3f, 0.3f), (0.5f, 0.5f), (0.7f, 0.7f)];

    /// <summary>Where the packages lie below a data home, as the client's patcher installs them.</summary>
    public static string ResourceDirectory(string dataHome) => Path.Combine(dataHome, PlatformWiring.AppFolder, "PUB", "Resource");

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static string ValuesOf(string shot) => Path.ChangeExtension(shot, ".values");

    public static string ErrorsOf(string shot) => Path.ChangeExtension(shot, ".errors");

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Inventory screen", Width, Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()));
        UsePackagesAndItemWindows(host.Services);

        // The account as the start-up makes it, with one stack of every demo item and the warden selected.
        ClientData.data.Init(true);
        Inventory inventory = ClientData.data.m_inventory!;
        ulong guid = FirstItemGuid;
        foreach (ItemRZData record in Manager.GetTable<ItemTable>()!.GetSortedList().OfType<ItemRZData>())
        {
            inventory.CreateItem(guid++, record.ID, 1, null, null);
        }
        SelectCharacter(Character, CharacterGuid);
        UiRoot root = MakeUiRoot();
        var pointer = new PointerScript(host.Runtime, backend.ScriptedInput);

        // The player's road: the main menu as the field shows it, its button, then its inventory entry.
        pointer.OpenMainMenuEntry(nameof(AllMenuUI.ToggleInven));
        AllMenuUI menu = AllMenuUI.Inst!;
        pointer.Until(InventoryUI.IsVisible, 10, "the inventory window after its menu entry");
        InventoryUI window = InventoryUI.Inst!;
        // The grid is a recycling list: its pool of icons fills the view and a margin, not the whole inventory.
        pointer.Until(() => GridShowsItsFirstItems(inventory), 10, "every item of the inventory in the grid's list and its icons bound to the list's first items");
        pointer.Frames(2);
        ItemIcon sword = ShownIcons().First(i => i.m_itemInst!.data.Name == Tapped);
        pointer.Click(sword.SceneObject);
        pointer.Until(() => ItemTooltip.IsVisible() && ItemTooltip.Inst!.m_ItemSprite.Atlas != null, 10, "the tooltip of " + Tapped);
        // The toggles' marks and the tab rows settle over a few frames.
        pointer.Frames(5);

        ItemTooltip tooltip = ItemTooltip.Inst!;
        var boxes = new List<string>();
        foreach (ItemIcon icon in ShownIcons())
        {
            boxes.Add(HudTestScreen.Line("icon-" + icon.m_itemInst!.data.Name, root, icon.m_gradeSprite!));
        }
        boxes.Add(HudTestScreen.Line("tooltip-frame", root, tooltip.m_ItemSpriteBG));
        boxes.Add(HudTestScreen.Line("tooltip-picture", root, tooltip.m_ItemSprite));
        boxes.Add(HudTestScreen.Line("tooltip", root, tooltip.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!));
        boxes.Add(HudTestScreen.Line("grid", root, (Widget)InventoryItemsUI.Inst!.m_sizeWidget));
        if (InventoryItemsUI.InventoryList?.SceneObject.GetComponent<Panel>() is Panel view)
        {
            boxes.Add(HudTestScreen.Line("grid-view", ClipBox(root, view)));
        }
        foreach (Widget button in new[] { menu.m_toggleButton }.Concat(menu.m_open_1.Transform.Children.Select(c => c.SceneObject))
            .Where(o => o.IsActiveInHierarchy).Select(o => o.GetComponent<Widget>()).OfType<Widget>())
        {
            boxes.Add(HudTestScreen.Line("menu-" + button.SceneObject.Name, root, button));
        }
        boxes.Add(HudTestScreen.Line("inventory", root, window.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!));
        File.WriteAllLines(BoxesOf(shot), boxes);

        var values = new List<string>
        {
            "tooltip-item " + (tooltip.m_inst?.data.Name ?? ""),
            "tooltip-frame-sprite " + tooltip.m_ItemSpriteBG.SpriteName,
            "tooltip-picture-sprite " + tooltip.m_ItemSprite.SpriteName,
        };
        // The grid's whole list in its order, which the icons shown begin.
        foreach (ItemInstance item in ((ItemList)InventoryItemsUI.InventoryList!).CurrentItems)
        {
            values.Add("grid-order " + item.data.Name);
        }
        foreach (ItemIcon icon in ShownIcons())
        {
            values.Add("frame-sprite-" + icon.m_itemInst!.data.Name + " " + icon.m_gradeSprite!.SpriteName);
            // An item the warden cannot use lies under the icon's grey cover, frame and all.
            if (icon.m_grayCover is { } cover && cover.SceneObject.IsActiveInHierarchy)
            {
                Color c = cover.Color;
                values.Add(string.Create(CultureInfo.InvariantCulture, $"cover-{icon.m_itemInst.data.Name} {c.R} {c.G} {c.B} {c.A}"));
            }
        }
        // The picture's own colours, from its atlas, at the points the test compares with the screen.
        foreach ((float u, float v) in PicturePoints)
        {
            values.Add(string.Create(CultureInfo.InvariantCulture, $"picture {u} {v} {AtlasColour(tooltip.m_ItemSprite, u, v)}"));
        }
        foreach (string text in ShownTexts.Of(root))
        {
            values.Add("text " + text.Replace('\n', ' '));
        }
        File.WriteAllLines(ValuesOf(shot), values);

        SaveFrame(host, shot);
        return 0;
    }

    /// <summary>
    /// The atlases and font of the packages as the patcher leaves them in the client's data folder
    /// (which the test filled), the item windows' views and a fake clock.
    /// </summary>
    internal static void UsePackagesAndItemWindows(ClientServices services)
    {
        var assets = new AssetStore(new PackageFolder(ResourceDirectory(PersistentData.Root)), Path.Combine(AppContext.BaseDirectory, "resources"));
        Label.DefaultFont = Font.FromBytes(assets.GetFont(AssetKinds.UI, Font.DefaultName), Font.DefaultName);
        services.RZAssetManager = new HudTestScreen.PackageAtlases(assets);
        services.InventoryUI = InventoryUI.SessionView;
        services.ItemTooltip = ItemTooltip.SessionView;
        services.Clock = new TestClock();
    }

    /// <summary>A character of the record, owned by the account and selected.</summary>
    internal static CharacterInstance SelectCharacter(string record, ulong guid)
    {
        CharacterTable characters = Manager.GetTable<CharacterTable>()!;
        CharacterInstance character = characters.CreateInstance(characters.GetObject(record)!.ID)!;
        character.SetGuid(guid);
        character.m_quickSlotData.Init(2, 4);
        ClientData.data.m_characters![guid] = character;
        UIUtil.SetSelectedCharGuid(guid);
        return character;
    }

    /// <summary>The UI root with its camera and the window manager on it.</summary>
    internal static UiRoot MakeUiRoot()
    {
        var rootObject = new SceneObject("UIRoot");
        UiRoot root = rootObject.AddComponent<UiRoot>();
        rootObject.AddComponent<UiCamera>();
        UIManager.CreateOn(rootObject);
        return root;
    }

    /// <summary>Draws and saves one more frame, then the error lines the log took beside it.</summary>
    internal static void SaveFrame(WorldObjectHost host, string shot)
    {
        host.Runtime.CapturePath = shot;
        host.Runtime.Step();
        File.WriteAllLines(ErrorsOf(shot), host.Log.Errors);
        UIUtil.SetSelectedCharGuid(0);
    }

    /// <summary>The screen box of what a clipping panel lets through: its clip region's corners as the UI camera maps them.</summary>
    internal static (float X0, float Y0, float X1, float Y1) ClipBox(UiRoot root, Panel panel)
    {
        Vector4 r = panel.FinalClipRegion;
        Transform t = panel.SceneObject.Transform;
        Vector2 a = root.WorldToScreen(t.TransformPoint(new Vector3(r.X - r.Z * 0.5f, r.Y + r.W * 0.5f, 0f)));
        Vector2 b = root.WorldToScreen(t.TransformPoint(new Vector3(r.X + r.Z * 0.5f, r.Y - r.W * 0.5f, 0f)));
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>The grid's icons that show an item, in the grid's order.</summary>
    /// <summary>
    /// The grid at its top: every item of the inventory in its list, and its pool of icons bound to
    /// the list's first items in order, one icon each, as many as the pool holds.
    /// </summary>
    private static bool GridShowsItsFirstItems(Inventory inventory)
    {
        if (InventoryItemsUI.InventoryList is not ItemList list || list.CurrentItems.Count != inventory.GetCount())
        {
            return false;
        }
        IReadOnlyList<ItemInstance> order = list.CurrentItems;
        var bound = new HashSet<int>();
        foreach (CListViewItem row in list.m_grid.GetList())
        {
            if (row.m_Index >= order.Count)
            {
                continue;
            }
            if (row.m_Index < 0 || !row.m_Obj.IsActiveInHierarchy || row.m_Obj.GetComponent<ItemIcon>() is not ItemIcon icon
                || !ReferenceEquals(icon.m_itemInst, order[row.m_Index]) || !bound.Add(row.m_Index))
            {
                return false;
            }
        }
        int expected = Math.Min(order.Count, list.m_grid.m_MaxItemCount);
        return expected > 0 && bound.Count == expected && bound.Max() == expected - 1;
    }

    private static List<ItemIcon> ShownIcons()
    {
        if (InventoryItemsUI.InventoryList is not ItemList list)
        {
            return [];
        }
        return [.. list.SceneObject.GetComponentsInChildren<ItemIcon>(false).Where(i => i.SceneObject.IsActiveInHierarchy && i.m_itemInst != null)];
    }

    /// <summary>The colour of a sprite's atlas picture at a fraction across and down it, as "r g b a".</summary>
    internal static string AtlasColour(Sprite sprite, float u, float v)
    {
        AtlasSprite s = sprite.CurrentSprite ?? throw new InvalidOperationException($"'{sprite.SpriteName}' is not in its atlas");
        Texture texture = sprite.Atlas!.Texture;
        Color c = texture.GetPixel(s.X + (int)(u * s.Width), s.Y + (int)(v * s.Height));
        return string.Create(CultureInfo.InvariantCulture, $"{c.R} {c.G} {c.B} {c.A}");
    }
}
