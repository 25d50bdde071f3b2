using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.Tests.World;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the pet window's window test: <c>dotnet Client.Tests.dll --pet-window
/// shot.png</c> opens a 1280 by 720 window over the demo tables and the built packages (as
/// <see cref="InventoryScreen"/> does), summons the demo's elder ember wearing a silver ring, fills
/// the inventory with one stack of every demo item, and opens the pet window through the main
/// menu's entry: the my-pet tab with the render and the grid beside it. Saved beside the frame: the
/// boxes of the window's parts, the texts shown and the grid's list, and the error lines the log took.
/// </summary>
public static class PetScreen
{
    public const string Switch = "--pet-window";

    public const ulong PetGuid = 900, FirstItemGuid = 8001;

    public const int ElderEmber = 503, SilverRing = 2101;

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Pet screen", InventoryScreen.Width, InventoryScreen.Height));
        ModelTemplates.Register();
        ClientLayers.Register();
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()),
            ("PetConfig", new PetConfigTable()), ("ItemAttribute", new ItemAttributeTable()));
        ClientServices services = host.Services;
        InventoryScreen.UsePackagesAndItemWindows(services);
        services.RZAssetManager = new SkillScreen.PackageAssets(new AssetStore(new PackageFolder(InventoryScreen.ResourceDirectory(PersistentData.Root))));
        services.PetUI = PetUI.SessionView;
        services.UIUtil_Pet = UIUtil_Pet.SessionView;
        services.RTCharacterManager = RTCharacterManager.SessionView;
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), true, false, WorldObject.OnAllocateWorldObject, WorldObject.OnFreeWorldObject, 1);
        RTCharacterManager.Create(new SceneObject("ClientRoot").Transform).m_pool = pool;

        ClientData.data.Init(true);
        Game.Rules.Inventory inventory = ClientData.data.m_inventory!;
        ulong guid = FirstItemGuid;
        foreach (ItemRZData record in Manager.GetTable<ItemTable>()!.GetSortedList().OfType<ItemRZData>())
        {
            inventory.CreateItem(guid++, record.ID, 1, null, null);
        }
        AccountInstance account = ClientData.data.account!;
        account.m_petInfos.Add(PetGuid, ElderEmber);
        account.CurrentPetID.Set(PetGuid);
        PetInstance pet = account.m_petInfos.GetPetInfo(PetGuid)!;
        ItemInstance ring = Manager.GetTable<ItemTable>()!.CreateInstance(SilverRing)!;
        ring.SetGuid(guid);
        pet.Equip(EquipPartEnum.Ring, ring);
        UiRoot root = InventoryScreen.MakeUiRoot();
        var pointer = new PointerScript(host.Runtime, backend.ScriptedInput);

        pointer.OpenMainMenuEntry(nameof(AllMenuUI.TogglePet));
        pointer.Until(PetUI.IsVisible, 10, "the pet window after its menu entry");
        PetUI window = PetUI.Inst!;
        pointer.Until(() => InventoryItemsUI.IsVisible() && BackgroundUI.Inst!.m_currentButtonList.Count == 2, 10, "the grid beside the pet window and its two tabs");
        // The portrait shows after its short blank; the tab rows settle.
        pointer.Frames(10);

        MyPetInfoUI panel = window.m_myInfo;
        var boxes = new List<string>
        {
            HudTestScreen.Line("panel", root, window.SceneObject.Transform.Find("PanelArea")!.SceneObject.GetComponent<Widget>()!),
            HudTestScreen.Line("grid", root, (Widget)InventoryItemsUI.Inst!.m_sizeWidget),
            HudTestScreen.Line("sort", root, window.m_sortPopUp.GetComponent<Widget>()!),
            HudTestScreen.Line("portrait", root, panel.m_rt.m_Tex!),
            HudTestScreen.Line("detail", root, panel.m_detailButton.SceneObject.GetComponent<Widget>()!),
            HudTestScreen.Line("description", root, panel.m_desc),
        };
        for (int part = 0; part < PetEquips.ShownParts; part++)
        {
            boxes.Add(HudTestScreen.Line("slot-" + ((EquipPartEnum)part).ToString(), root, panel.m_equips.m_equips[part].SceneObject.GetComponent<Widget>()!));
        }
        foreach (BackgroundUI_TabButton tab in BackgroundUI.Inst!.m_currentButtonList)
        {
            boxes.Add(HudTestScreen.Line("tab-" + tab.SceneObject.Name, root, tab.SceneObject.GetComponent<Widget>()!));
        }
        File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);

        var values = new List<string>
        {
            "portrait-texture " + (panel.m_rt.m_Tex!.Texture != null),
            "ring-slot " + (panel.m_equips.m_equips[(int)EquipPartEnum.Ring].m_itemInst?.data.Name ?? ""),
        };
        foreach (ItemInstance item in InventoryItemsUI.InventoryList!.VisibleItems)
        {
            values.Add("grid-item " + item.data.Name);
        }
        foreach (string text in ShownTexts.Of(root))
        {
            values.Add("text " + text.Replace('\n', ' '));
        }
        File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);
        InventoryScreen.SaveFrame(host, shot);
        return 0;
    }
}

/// <summary>The pet window's program, run once under the virtual display.</summary>
public sealed class PetScreenRun : InventoryScreenRun
{
    protected override string Switch => PetScreen.Switch;
}

/// <summary>
/// The pet window on its my-pet tab as it drew itself: the panel area and the grid side by side,
/// nothing off the screen, the portrait drawn, the grid listing only what the elder ember can wear,
/// and no raw key or error.
/// </summary>
[Collection("Window")]
public class PetWindowScreenTests(PetScreenRun run) : IClassFixture<PetScreenRun>
{
    [Fact]
    public void The_panel_and_the_grid_stand_side_by_side_on_the_screen_with_the_slots_inside_the_panel()
    {
        InventoryWindowTests.AssertEveryBoxOnScreen(run);
        var panel = run.Boxes["panel"];
        Assert.False(InventoryWindowTests.Overlap(panel, run.Boxes["grid"]), $"the panel {panel} covers the grid {run.Boxes["grid"]}");
        Assert.False(InventoryWindowTests.Overlap(run.Boxes["sort"], run.Boxes["grid"]), "the sort choice covers the grid");
        foreach (string part in run.Boxes.Keys.Where(k => k.StartsWith("slot-", StringComparison.Ordinal) || k is "portrait" or "detail" or "description"))
        {
            Assert.True(InventoryWindowTests.Inside(run.Boxes[part], panel), $"{part} {run.Boxes[part]} lies outside the panel {panel}");
            Assert.False(InventoryWindowTests.Overlap(run.Boxes[part], run.Boxes["portrait"]) && part != "portrait", $"{part} covers the portrait");
        }
        foreach (string tab in run.Boxes.Keys.Where(k => k.StartsWith("tab-", StringComparison.Ordinal)))
        {
            Assert.False(InventoryWindowTests.Overlap(run.Boxes[tab], panel), $"{tab} covers the panel");
        }
    }

    [Fact]
    public void The_pet_is_drawn_wearing_its_ring_and_the_grid_lists_only_the_other_ring_it_can_wear()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal("True", run.Value("portrait-texture"));
        Assert.Equal("ring_silver", run.Value("ring-slot"));
        // The elder ember (grade 4, sub-grade 1): grade-4 items of an unlocked part, the gold ring is grade 5.
        Assert.Equal(["ring_silver"], run.Values.GetValueOrDefault("grid-item") ?? []);
        // The portrait shows more than the dark panel behind it: the figure.
        var box = run.Boxes["portrait"];
        var colours = new HashSet<(int, int, int)>();
        for (int y = box.Y0 + 4; y < box.Y1 - 4; y += 8)
        {
            for (int x = box.X0 + 4; x < box.X1 - 4; x += 8)
            {
                var c = run.PixelAt(x, y);
                colours.Add((c.R, c.G, c.B));
            }
        }
        Assert.True(colours.Count > 8, $"the portrait shows {colours.Count} colours");
    }

    [Fact]
    public void The_window_shows_texts_and_no_raw_key_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        List<string> texts = run.Values.GetValueOrDefault("text") ?? [];
        Assert.Contains("Elder Ember", string.Join("\n", texts), StringComparison.Ordinal);
        Assert.Contains("My Pet", texts);
        Assert.Empty(ShownTexts.RawKeys(texts));
        Assert.Empty(run.Errors);
    }
}
