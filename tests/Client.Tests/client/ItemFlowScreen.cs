using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.Tests.World;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The look of the item flow: <c>dotnet Client.Tests.dll --item-flow shot.png</c> opens a 1280 by
/// 720 window over the demo tables and the built packages, as the inventory program does, and a
/// scripted game server sends the gains. Saved beside the last frame: the banner of a grade-5
/// weapon ("-weapon"), of a five-stack ("-stack") and the pet card ("-petcard"), and the growth tab
/// ("-growth") of the weapon's tooltip, reached as a player does: the main menu's inventory entry,
/// the weapon's icon, the tooltip's tab. The last frame is the box reveal of the grade-5 weapon with its banner over it;
/// the boxes of the banner's slot, of the box's popup and of the growth rows, the growth rows'
/// texts and the texts shown lie beside it.
/// </summary>
public static class ItemFlowScreen
{
    public const string Switch = "--item-flow";

    /// <summary>The demo weapon of grade 5 and the stackable potion.</summary>
    public const string Weapon = "blade_ember", Potion = "potion_red";

    /// <summary>A pet card above the card-effect limit, made for this screen from a demo pet.</summary>
    public const int PetCardId = 8790;

    public const ulong CharacterGuid = 5601;

    public const string GrowthSuffix = "-growth";

    public static string ShotOf(string shot, string suffix) => SellPopupScreen.ShotOf(shot, suffix);

    private static readonly string PetCard = $"""
        <DERureve Group="Item"><Object ID="{PetCardId}" Name="petcard_ember" TRName="Ember" Category="PetCard" Classify="ETC" Class="PetCard"
          MaxAmount="1" Grade="6" ScriptStringArg="pet_ember" Atlas="icon_item" Icon="box_traveller" EquipPart="None" AutoType="None" /></DERureve>
        """;

    /// <summary>Seconds of game time each frame of this screen moves the clock by.</summary>
    private const float FrameSeconds = 0.05f;

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Item flow", InventoryScreen.Width, InventoryScreen.Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()),
            ("ItemAttribute", new ItemAttributeTable()), ("ItemBundle", new ItemBundleTable()), ("GachaGroup", new GachaGroupTable()), ("ItemBalance", new ItemBalanceTable()),
            (Lang.GroupName, new LangTable()), ("Pet", new PetTable()));
        SwappedTables.Load(PetCard);
        double[]? savedShared = SharedTable.m_values;
        SharedTable.m_values = new double[SharedTable.s_maxCount];
        SharedTable.m_values[(int)eSharedName.PetCardEffectLimitLevel] = 4;
        try
        {
            return Drive(backend, host, shot);
        }
        finally
        {
            SharedTable.m_values = savedShared;
        }
    }

    private static int Drive(RaylibBackend backend, WorldObjectHost host, string shot)
    {
        ClientServices services = host.Services;
        InventoryScreen.UsePackagesAndItemWindows(services);
        services.ItemGetMsg = ItemGetMsg.SessionView;
        ClientData.data.Init(true);
        ClientData.data.account!.Set("Gold", "100000");
        InventoryScreen.SelectCharacter(InventoryScreen.Character, CharacterGuid);
        UiRoot root = InventoryScreen.MakeUiRoot();
        using var net = new NetTestHost(client: services);
        // The session host's doubles stand in for the windows the player's road goes through: the
        // real ones again. The main menu reads the current map (none is loaded) when it opens;
        // closing the tooltip ends a repeated use on the selected character's world object.
        services.AllMenuUI = AllMenuUI.SessionView;
        services.UIManager = UIManager.SessionView;
        services.RZWorldMap = RZWorld.MapView;
        services.RZWorld = RZWorld.SessionView;
        ItemTable items = Manager.GetTable<ItemTable>()!;
        var pointer = new PointerScript(backend.ScriptedInput, () =>
        {
            RZTime.Update(FrameSeconds);
            host.Runtime.Step();
        });

        // The banners, one gain each, sent as the server sends a gain with no item made.
        foreach ((string suffix, int id, int count) in new[] { ("-weapon", items.Get(Weapon)!.ID, 1), ("-stack", items.Get(Potion)!.ID, 5), ("-petcard", PetCardId, 1) })
        {
            net.Serve(new PKS_FAKE_ITEM_ADD { kind = id, count = count });
            pointer.Until(() => ItemGetMsg.IsVisible() && ItemGetMsg.Inst!.currentItemId == id, 10, "the banner of " + id);
            pointer.Frames(3);
            Save(host, shot, suffix);
            pointer.Until(() => !ItemGetMsg.IsVisible(), 10, "the banner's end");
        }

        // The growth tab on the player's road: the main menu's inventory entry, the blade's icon, the tooltip's tab.
        ItemInstance blade = ClientData.data.m_inventory!.CreateItem(9400, items.Get(Weapon)!.ID, 1, null, null)!;
        pointer.OpenMainMenuEntry(nameof(AllMenuUI.ToggleInven));
        pointer.Until(() => InventoryUI.IsVisible() && ReinforceScreen.GridIcon(blade) != null, 10, "the inventory window and the blade's icon");
        pointer.Frames(2);
        pointer.Click(ReinforceScreen.GridIcon(blade)!.SceneObject);
        pointer.Until(() => ItemTooltip.IsVisible() && ItemTooltip.Inst!.m_inst == blade, 10, "the blade's tooltip");
        pointer.Frames(5);
        ItemTooltip tooltip = ItemTooltip.Inst!;
        pointer.Click(tooltip.m_promotionToggle.SceneObject);
        pointer.Until(() => tooltip.m_promotionToggle.Value, 5, "the growth tab");
        pointer.Frames(10);
        var boxes = new List<string> { HudTestScreen.Line("growth-rows", InventoryScreen.ClipBox(root, tooltip.m_optionScrollView.SceneObject.GetComponent<Panel>()!)) };
        var values = new List<string>();
        for (int i = 0; i < tooltip.m_optionIndex; i++)
        {
            values.Add("growth-row " + (tooltip.m_options[i].m_optionValue.Text + " " + tooltip.m_options[i].m_compareValue.Text).Replace('\n', ' '));
        }
        Save(host, shot, GrowthSuffix);
        pointer.Click(InventoryUI.Inst!.m_closeButton.SceneObject);
        pointer.Until(() => !InventoryUI.IsVisible() && !ItemTooltip.IsVisible(), 10, "the inventory's closing");
        pointer.Frames(2);

        // The box reveal: the result of a used box through the dispatch, then the clip to its reveal.
        net.Serve(new PKS_ZC_RES_USE_ITEMBOX { guid = blade.m_guid, cid = 0, kind = blade.m_baseData!.ID, count = 1 });
        pointer.Until(() => ItemGetMsg.IsVisible() && ItemGetMsg.Inst!.currentItemId == blade.m_baseData.ID, 10, "the revealed banner");
        pointer.Frames(3);

        ItemGetMsg banner = ItemGetMsg.Inst!;
        Item_BoxItem box = Item_BoxItem.Inst!;
        for (int i = 0; i < banner.m_gos.Length; i++)
        {
            if (banner.m_gos[i].IsActive)
            {
                boxes.Add(HudTestScreen.Line("banner", root, banner.m_gos[i].GetComponent<Widget>()!));
                boxes.Add(HudTestScreen.Line("banner-label", root, banner.m_label[i]));
            }
        }
        boxes.Add(HudTestScreen.Line("popup", root, box.m_popUpItemName.SceneObject.Transform.Parent!.SceneObject.GetComponent<Widget>()!));
        boxes.Add(HudTestScreen.Line("popup-name", root, box.m_popUpItemName));
        values.AddRange(["box " + Item_BoxItem.IsVisible(), "banner " + ItemGetMsg.IsVisible()]);
        values.AddRange(ShownTexts.Of(root).Select(t => "text " + t.Replace('\n', ' ')));
        File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);
        File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);
        InventoryScreen.SaveFrame(host, shot);
        return 0;
    }

    private static void Save(WorldObjectHost host, string shot, string suffix)
    {
        host.Runtime.CapturePath = ShotOf(shot, suffix);
        RZTime.Update(FrameSeconds);
        host.Runtime.Step();
        host.Runtime.CapturePath = null;
    }
}
