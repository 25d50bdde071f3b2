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
/// The program side of the smithy's window test: <c>dotnet Client.Tests.dll --smithy shot.png</c>
/// opens a 1280 by 720 window over the demo tables and the atlases and font of the built packages,
/// read from the client's data folder below <c>$XDG_DATA_HOME</c> as the inventory test does. A
/// fresh account holds three silver rings and gold for the price, the warden is selected; the
/// smithy opens on the accessory composition tab with its menus, and the pointer taps the three
/// rings' icons in the inventory grid beside it: the first fills the item slot, the next two the
/// material slots. Saved beside the last frame, in the files the inventory program writes: the
/// screen boxes the test reads (each slot's grade frame and picture, the panel's texts, OK, the
/// windows' frames, the grid), a few values and the texts shown, and the error lines the log took.
/// </summary>
public static class SmithyScreen
{
    public const string Switch = "--smithy";
    public const int Width = InventoryScreen.Width;
    public const int Height = InventoryScreen.Height;

    /// <summary>The accessory the account holds three of, and what they compose into.</summary>
    public const string Ring = "ring_silver";
    public const string Result = "ring_gold";
    public const int Pieces = 3;

    public const string Character = InventoryScreen.Character;
    public const ulong CharacterGuid = 5201;
    public const ulong FirstItemGuid = 8101;

    /// <summary>Enough gold for any composition price.</summary>
    public const long Gold = 10_000_000;

    /// <summary>The points of a slot's picture (fractions across and down) whose atlas colour the program saves.</summary>
    public static readonly (float U, float V)[] PicturePoints = InventoryScreen.PicturePoints;

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Smithy screen", Width, Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()),
            ("ItemAttribute", new ItemAttributeTable()), ("UniqueAttribute", new UniqueAttributeTable()));
        ClientServices services = host.Services;
        InventoryScreen.UsePackagesAndItemWindows(services);
        services.SmithyUI = SmithyUI.SessionView;
        services.MaterialCountableUI = MaterialCountableUI.SessionView;
        var dialogs = new SessionDialogs();
        services.MsgBox = dialogs;
        services.SysMsg = dialogs;

        // The account as the start-up makes it, with the three rings and the gold, the warden selected.
        ClientData.data.Init(true);
        Inventory inventory = ClientData.data.m_inventory!;
        int ringId = Manager.GetTable<ItemTable>()!.Get(Ring)!.ID;
        for (int i = 0; i < Pieces; i++)
        {
            inventory.CreateItem(FirstItemGuid + (ulong)i, ringId, 1, null, null);
        }
        ClientData.data.account!.Set("Gold", Gold.ToString(CultureInfo.InvariantCulture));
        CharacterInstance warden = InventoryScreen.SelectCharacter(Character, CharacterGuid);
        UiRoot root = InventoryScreen.MakeUiRoot();
        var pointer = new PointerScript(host.Runtime, backend.ScriptedInput);

        SmithyUI smithy = SmithyUI.Inst!;
        smithy.Init(warden, null, false, ItemUtil.ItemTuningType.AccComposition, true);
        pointer.Until(() => SmithyUIChild.current is AccComposition && GridIcons().Count == Pieces, 10, "the composition panel and an icon for every ring");
        pointer.Frames(2);
        var panel = (AccComposition)SmithyUIChild.current!;

        // The first tap fills the item slot and restarts the selection for the materials, which
        // hides the item's own icon in the grid; each of the next taps takes another ring.
        for (int tap = 0; tap < Pieces; tap++)
        {
            ItemIcon icon = GridIcons()[0];
            pointer.Click(icon.SceneObject);
            int filled = tap + 1;
            pointer.Until(() => FilledSlots(smithy) == filled, 10, filled + " slots filled");
            pointer.Frames(2);
        }
        pointer.Until(() => panel.m_materialIcons.All(i => i.m_itemSprite?.Atlas != null), 10, "the slot pictures");
        pointer.Frames(5);

        var boxes = new List<string>();
        for (int i = 0; i < panel.m_materialIcons.Length; i++)
        {
            ItemIcon icon = panel.m_materialIcons[i];
            boxes.Add(HudTestScreen.Line("slot-frame-" + i, root, icon.m_gradeSprite!));
            boxes.Add(HudTestScreen.Line("slot-picture-" + i, root, icon.m_itemSprite!));
        }
        // The window's own slots, where they show beside the panel's.
        ItemIcon[] shared = [smithy.m_itemIcon, smithy.m_materialIcon, smithy.m_secondaryMaterialIcon];
        for (int i = 0; i < shared.Length; i++)
        {
            if (shared[i].SceneObject.IsActiveInHierarchy)
            {
                boxes.Add(HudTestScreen.Line("shared-slot-" + i, root, shared[i].m_bgSprite!));
            }
        }
        boxes.Add(HudTestScreen.Line("item-name", root, smithy.m_labelItemName));
        boxes.Add(HudTestScreen.Line("result-item", root, panel.m_resultItemText));
        boxes.Add(HudTestScreen.Line("result-option", root, panel.m_resultOptionText));
        boxes.Add(HudTestScreen.Line("gold", root, panel.m_gold));
        boxes.Add(HudTestScreen.Line("ok", root, smithy.m_okButton.SceneObject.GetComponent<Widget>()!));
        boxes.Add(HudTestScreen.Line("smithy", root, smithy.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!));
        boxes.Add(HudTestScreen.Line("grid", root, (Widget)InventoryItemsUI.Inst!.m_sizeWidget));
        List<BackgroundUI_TabButton> tabs = BackgroundUI.Inst!.m_currentButtonList;
        for (int i = 0; i < tabs.Count; i++)
        {
            boxes.Add(HudTestScreen.Line("tab-" + i, root, tabs[i].m_toggleWidget));
        }
        File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);

        var values = new List<string>();
        for (int i = 0; i < panel.m_materialIcons.Length; i++)
        {
            ItemIcon icon = panel.m_materialIcons[i];
            values.Add($"slot-item-{i} {icon.m_itemInst?.data.Name ?? ""}");
            values.Add($"slot-frame-sprite-{i} {icon.m_gradeSprite!.SpriteName}");
            values.Add($"slot-picture-sprite-{i} {icon.m_itemSprite!.SpriteName}");
            foreach ((float u, float v) in PicturePoints)
            {
                values.Add(string.Create(CultureInfo.InvariantCulture, $"picture-{i} {u} {v} {InventoryScreen.AtlasColour(icon.m_itemSprite, u, v)}"));
            }
        }
        values.Add("result-item " + panel.m_resultItemText.Text.Replace('\n', ' '));
        foreach (string text in ShownTexts.Of(root))
        {
            values.Add("text " + text.Replace('\n', ' '));
        }
        File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);

        InventoryScreen.SaveFrame(host, shot);
        return 0;
    }

    private static int FilledSlots(SmithyUI smithy) =>
        (smithy.m_itemInst != null ? 1 : 0) + (smithy.m_materialInst != null ? 1 : 0) + (smithy.m_secondaryMaterialInst != null ? 1 : 0);

    /// <summary>The grid's shown icons of rings not yet in a slot, in the grid's order.</summary>
    private static List<ItemIcon> GridIcons()
    {
        if (InventoryItemsUI.InventoryList is not ItemList list)
        {
            return [];
        }
        SmithyUI? smithy = SmithyUI.Inst;
        ulong[] taken = [smithy?.m_itemInst?.m_guid ?? 0, smithy?.m_materialInst?.m_guid ?? 0, smithy?.m_secondaryMaterialInst?.m_guid ?? 0];
        return [.. list.SceneObject.GetComponentsInChildren<ItemIcon>(false)
            .Where(i => i.SceneObject.IsActiveInHierarchy && i.m_itemInst != null && !taken.Contains(i.m_itemInst.m_guid))];
    }
}
