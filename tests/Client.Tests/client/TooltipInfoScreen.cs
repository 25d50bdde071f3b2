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
/// The program side of the tooltip's information tab test: <c>dotnet Client.Tests.dll
/// --tooltip-info shot.png</c> opens a 1280 by 720 window over the demo tables and the built packages,
/// as the inventory test does. The warden is selected and wears a leather coat whose fixed options
/// are max HP and attack; the inventory holds another leather coat whose one fixed option is more max
/// HP. The pointer goes the player's road: the main menu's inventory entry, then the inventory coat's
/// icon, whose tooltip compares it with the worn coat. Saved beside the last frame: the boxes of the
/// option rows' labels and of the tooltip, the rows' texts, the texts shown and the error lines.
/// </summary>
public static class TooltipInfoScreen
{
    public const string Switch = "--tooltip-info";
    public const int Width = InventoryScreen.Width;
    public const int Height = InventoryScreen.Height;

    public const string Coat = "coat_leather";
    public const ulong CharacterGuid = 5401;
    public const ulong FirstItemGuid = 8401;

    /// <summary>The option ids of the demo option table: attack and max HP, both plain values.</summary>
    public const int AddAttack = 1, AddMaxHP = 3;

    /// <summary>The shown coat gains 30 max HP on the worn one and lacks its 6 attack.</summary>
    public static readonly int[] ShownOptions = [AddMaxHP, 50];
    public static readonly int[] WornOptions = [AddMaxHP, 20, AddAttack, 6];

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Tooltip information", Width, Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()),
            ("ItemAttribute", new ItemAttributeTable()), ("UniqueAttribute", new UniqueAttributeTable()), ("ItemBalance", new ItemBalanceTable()));
        ClientServices services = host.Services;
        InventoryScreen.UsePackagesAndItemWindows(services);
        // The main menu reads the current map (none is loaded) when it opens.
        services.RZWorldMap = RZWorld.MapView;

        ClientData.data.Init(true);
        Inventory inventory = ClientData.data.m_inventory!;
        ItemTable items = Manager.GetTable<ItemTable>()!;
        int coatId = items.Get(Coat)!.ID;
        ItemInstance shown = inventory.CreateItem(FirstItemGuid, coatId, 1, null, null)!;
        shown.FixedRandomAttribute.Set([.. ShownOptions]);
        ItemInstance worn = items.CreateInstance(coatId)!;
        worn.SetGuid(FirstItemGuid + 1);
        worn.FixedRandomAttribute.Set([.. WornOptions]);
        CharacterInstance warden = InventoryScreen.SelectCharacter(InventoryScreen.Character, CharacterGuid);
        if (!warden.Equip(EquipPartEnum.Armor, worn, 0))
        {
            Console.Error.WriteLine("the warden does not wear the coat");
            return 1;
        }
        UiRoot root = InventoryScreen.MakeUiRoot();
        var pointer = new PointerScript(host.Runtime, backend.ScriptedInput);

        pointer.OpenMainMenuEntry(nameof(AllMenuUI.ToggleInven));
        pointer.Until(() => InventoryUI.IsVisible() && ReinforceScreen.GridIcon(shown) != null, 10, "the inventory window and the coat's icon");
        pointer.Frames(2);
        pointer.Click(ReinforceScreen.GridIcon(shown)!.SceneObject);
        pointer.Until(() => ItemTooltip.IsVisible() && ItemTooltip.Inst!.m_inst == shown, 10, "the coat's tooltip");
        pointer.Frames(5);

        ItemTooltip tooltip = ItemTooltip.Inst!;
        var boxes = new List<string>
        {
            HudTestScreen.Line("tooltip", root, tooltip.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!),
            HudTestScreen.Line("rows", InventoryScreen.ClipBox(root, tooltip.m_optionScrollView.SceneObject.GetComponent<Panel>()!)),
        };
        boxes.Add(HudTestScreen.Line("weight", root, tooltip.m_ItemWaitValue));
        Label weightCaption = tooltip.SceneObject.GetComponentsInChildren<Label>(true).Single(l => l.SceneObject.Name == "WeightCaption");
        boxes.Add(HudTestScreen.Line("weight-caption", root, weightCaption));
        ToggleWidget[] tabs = [tooltip.m_infoToggle, tooltip.m_usableToggle, tooltip.m_promotionToggle, tooltip.m_itemDropMapToggle];
        for (int i = 0; i < tabs.Length; i++)
        {
            if (tabs[i].SceneObject.IsActiveInHierarchy)
            {
                boxes.Add(HudTestScreen.Line($"tab-{i}", root, tabs[i].SceneObject.GetComponent<Widget>()!));
            }
        }
        var values = new List<string>
        {
            "weight " + tooltip.m_ItemWaitValue.Text,
            "weight-caption " + weightCaption.Text,
            "compare-target " + (ReferenceEquals(tooltip.m_compareTarget, worn) ? "worn" : "other"),
        };
        for (int i = 0; i < tooltip.m_optionIndex; i++)
        {
            ItemTooltipOption row = tooltip.m_options[i];
            boxes.Add(HudTestScreen.Line($"row-{i}", root, row.SceneObject.GetComponent<Widget>()!));
            boxes.Add(HudTestScreen.Line($"row-{i}-value", root, row.m_optionValue));
            boxes.Add(HudTestScreen.Line($"row-{i}-compare", root, row.m_compareValue));
            values.Add($"row-value {row.m_optionValue.Text}");
            values.Add($"row-compare {row.m_compareValue.Text}");
        }
        foreach (string text in ShownTexts.Of(root))
        {
            values.Add("text " + text.Replace('\n', ' '));
        }
        File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);
        File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);
        InventoryScreen.SaveFrame(host, shot);
        return 0;
    }
}
