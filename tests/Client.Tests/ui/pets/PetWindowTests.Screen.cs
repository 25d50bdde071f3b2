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
/// <c>--pet-collection shot.png</c> gives the account the other demo pets as well and taps the
/// collection tab: the picker in the grid's place with a row per grade-4 pet.
/// </summary>
public static class PetScreen
{
    public const string Switch = "--pet-window", CollectionSwitch = "--pet-collection";

    public const ulong PetGuid = 900, FirstItemGuid = 8001;

    public const int ElderEmber = 503, SilverRing = 2101;

    /// <summary>The pets the collection shot adds beside the summoned elder ember: the wisp (grade 1), the ember and the frost.</summary>
    public static readonly int[] OtherPets = [501, 502, 504];

    public static int Run(string shot) => Run(shot, collection: false);

    public static int RunCollection(string shot) => Run(shot, collection: true);

    private static int Run(string shot, bool collection)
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
        if (collection)
        {
            for (int i = 0; i < OtherPets.Length; i++)
            {
                account.m_petInfos.Add(PetGuid + 1 + (ulong)i, OtherPets[i]);
            }
        }
        UiRoot root = InventoryScreen.MakeUiRoot();
        var pointer = new PointerScript(host.Runtime, backend.ScriptedInput);

        pointer.OpenMainMenuEntry(nameof(AllMenuUI.TogglePet));
        pointer.Until(PetUI.IsVisible, 10, "the pet window after its menu entry");
        PetUI window = PetUI.Inst!;
        pointer.Until(() => InventoryItemsUI.IsVisible() && BackgroundUI.Inst!.m_currentButtonList.Count == 2, 10, "the grid beside the pet window and its two tabs");
        // The portrait shows after its short blank; the tab rows settle.
        pointer.Frames(10);
        if (collection)
        {
            return SaveCollection(shot, host, root, pointer, window);
        }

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

    // The collection tab tapped on the frame: the picker's frame, tabs and rows, the detail panel
    // and the frame's controls and the main menu around them.
    private static int SaveCollection(string shot, WorldObjectHost host, UiRoot root, PointerScript pointer, PetUI window)
    {
        pointer.Click(BackgroundUI.Inst!.m_currentButtonList[(int)PetUI.TabType.Collection].SceneObject);
        pointer.Until(() => DetailObjectsUI.IsVisible() && window.m_collectionUI.m_pet != null, 10, "the picker beside the collection tab");
        pointer.Frames(10);
        DetailObjectsUI picker = DetailObjectsUI.Inst!;
        PetCollectionUI panel = window.m_collectionUI;
        var boxes = new List<string>
        {
            HudTestScreen.Line("panel", root, window.SceneObject.Transform.Find("PanelArea")!.SceneObject.GetComponent<Widget>()!),
            HudTestScreen.Line("picker", root, picker.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!),
            HudTestScreen.Line("picker-list", InventoryScreen.ClipBox(root, picker.m_list.SceneObject.GetComponent<Panel>()!)),
            HudTestScreen.Line("picker-gold", root, picker.m_gold),
            HudTestScreen.Line("close", root, BackgroundUI.Inst!.m_close),
            HudTestScreen.Line("detail", root, panel.m_selectedPetObject.GetComponent<Widget>()!),
            HudTestScreen.Line("render", root, panel.m_rt.m_Tex!),
            HudTestScreen.Line("compose", root, panel.m_compositionButton.SceneObject.GetComponent<Widget>()!),
        };
        foreach ((string name, Label label) in new[] { ("name", panel.m_petName), ("grade", panel.m_gradeName), ("summoning", panel.m_summoning),
            ("description", panel.m_desc), ("attack", panel.m_atkGrade), ("defence", panel.m_defGrade) })
        {
            boxes.Add(HudTestScreen.Line("text-" + name, root, label));
        }
        foreach (DetailObjectTabButton tab in picker.m_GradeList)
        {
            boxes.Add(HudTestScreen.Line("grade-tab-" + tab.SceneObject.Name, root, tab.SceneObject.GetComponent<Widget>()!));
        }
        var rows = picker.m_listView.GetList().Where(i => i.m_Obj.IsActiveInHierarchy && i.m_Index >= 0 && i.m_Index < picker.m_objects.Count)
            .OrderBy(i => i.m_Index).Select(i => i.m_Obj.GetComponent<DetailObjectButton_Pet>()!).ToList();
        foreach (DetailObjectButton_Pet row in rows)
        {
            string key = "row-" + row.m_inst!.m_guid.ToString(System.Globalization.CultureInfo.InvariantCulture);
            boxes.Add(HudTestScreen.Line(key, root, row.SceneObject.GetComponent<Widget>()!));
            boxes.Add(HudTestScreen.Line(key + "-icon", root, row.m_itemSprite));
            boxes.Add(HudTestScreen.Line(key + "-name", root, row.m_name));
            boxes.Add(HudTestScreen.Line(key + "-grade", root, row.m_grade));
            boxes.Add(HudTestScreen.Line(key + "-summon", root, row.m_summonButton.SceneObject.GetComponent<Widget>()!));
        }
        AllMenuUI menu = AllMenuUI.Inst!;
        foreach (Widget button in new[] { menu.m_toggleButton }.Concat(menu.m_open_1.Transform.Children.Select(c => c.SceneObject))
            .Where(o => o.IsActiveInHierarchy).Select(o => o.GetComponent<Widget>()).OfType<Widget>())
        {
            boxes.Add(HudTestScreen.Line("menu-" + button.SceneObject.Name, root, button));
        }
        File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);

        var values = new List<string> { "picker-grade " + picker.m_grade.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        foreach (DetailObjectButton_Pet row in rows)
        {
            values.Add("row " + row.m_inst!.m_guid.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + row.m_inst.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        foreach (DetailObjectTabButton tab in picker.m_GradeList)
        {
            values.Add("grade-tab " + tab.m_labels[0].Text);
        }
        values.Add("grid-visible " + InventoryItemsUI.IsVisible());
        values.Add("render-texture " + (panel.m_rt.m_Tex!.Texture != null));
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
public class PetWindowScreenTests(PetScreenRun run) : IClassFixture<PetScreenRun>
{
    /// <summary>The colours of the shot inside the box, <paramref name="inset"/> in from its sides, every <paramref name="step"/> pixels.</summary>
    internal static HashSet<(int, int, int)> ColoursIn(InventoryScreenRun run, (int X0, int Y0, int X1, int Y1) box, int inset, int step)
    {
        var colours = new HashSet<(int, int, int)>();
        for (int y = box.Y0 + inset; y < box.Y1 - inset; y += step)
        {
            for (int x = box.X0 + inset; x < box.X1 - inset; x += step)
            {
                var c = run.PixelAt(x, y);
                colours.Add((c.R, c.G, c.B));
            }
        }
        return colours;
    }

    [Fact]
    public void The_panel_and_the_grid_stand_side_by_side_on_the_screen_with_the_slots_inside_the_panel()
    {
        InventoryWindowTests.AssertEveryBoxOnScreen(run);
        var panel = run.Boxes["panel"];
        Assert.False(Shot.Overlap(panel, run.Boxes["grid"]), $"the panel {panel} covers the grid {run.Boxes["grid"]}");
        Assert.False(Shot.Overlap(run.Boxes["sort"], run.Boxes["grid"]), "the sort choice covers the grid");
        foreach (string part in run.Boxes.Keys.Where(k => k.StartsWith("slot-", StringComparison.Ordinal) || k is "portrait" or "detail" or "description"))
        {
            Assert.True(Shot.Inside(run.Boxes[part], panel), $"{part} {run.Boxes[part]} lies outside the panel {panel}");
            Assert.False(Shot.Overlap(run.Boxes[part], run.Boxes["portrait"]) && part != "portrait", $"{part} covers the portrait");
        }
        foreach (string tab in run.Boxes.Keys.Where(k => k.StartsWith("tab-", StringComparison.Ordinal)))
        {
            Assert.False(Shot.Overlap(run.Boxes[tab], panel), $"{tab} covers the panel");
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
        HashSet<(int, int, int)> colours = ColoursIn(run, box, 4, 8);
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

/// <summary>The pet window's program on its collection tab, run once under the virtual display.</summary>
public sealed class PetCollectionScreenRun : InventoryScreenRun
{
    protected override string Switch => PetScreen.CollectionSwitch;
}

/// <summary>
/// The collection tab as it drew itself: the picker in the grid's place, clear of the panel, the
/// frame's close button and the main menu, its grade-4 rows inside its list with their texts in
/// their boxes, the detail texts inside the detail panel, and no raw key or error.
/// </summary>
public class PetCollectionScreenTests(PetCollectionScreenRun run) : IClassFixture<PetCollectionScreenRun>
{
    private IEnumerable<string> Rows => run.Boxes.Keys.Where(k => k.StartsWith("row-", StringComparison.Ordinal) && k.Count(c => c == '-') == 1);

    [Fact]
    public void The_picker_stands_clear_of_the_panel_the_close_button_and_the_main_menu()
    {
        InventoryWindowTests.AssertEveryBoxOnScreen(run);
        var picker = run.Boxes["picker"];
        string[] others = ["panel", "close", .. run.Boxes.Keys.Where(k => k.StartsWith("menu-", StringComparison.Ordinal))];
        Assert.Contains(others, k => k.StartsWith("menu-", StringComparison.Ordinal));
        foreach (string other in others)
        {
            Assert.False(Shot.Overlap(picker, run.Boxes[other]), $"the picker {picker} covers {other} {run.Boxes[other]}");
        }
        foreach (string part in run.Boxes.Keys.Where(k => k.StartsWith("grade-tab-", StringComparison.Ordinal)).Append("picker-list").Append("picker-gold"))
        {
            Assert.True(Shot.Inside(run.Boxes[part], picker), $"{part} {run.Boxes[part]} lies outside the picker {picker}");
        }
        Assert.False(Shot.Overlap(run.Boxes["picker-list"], run.Boxes["picker-gold"]), "the gold covers the list");
        Assert.Equal("False", run.Value("grid-visible"));
    }

    [Fact]
    public void The_grade_4_pets_have_a_row_each_inside_the_list_with_their_parts_apart()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // The summoned elder ember first, then the ember and the frost; the grade-1 wisp has no tab.
        Assert.Equal("4", run.Value("picker-grade"));
        Assert.Equal([PetScreen.ElderEmber, 504, 502], (run.Values.GetValueOrDefault("row") ?? []).Select(r => int.Parse(r.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal([" (3)", " (0)", " (0)"], (run.Values.GetValueOrDefault("grade-tab") ?? []).Select(t => t[^4..]));
        var list = run.Boxes["picker-list"];
        string[] rows = [.. Rows];
        Assert.Equal(3, rows.Length);
        foreach (string row in rows)
        {
            var box = run.Boxes[row];
            Assert.True(Shot.Inside(box, list), $"{row} {box} lies outside the list {list}");
            string[] parts = [row + "-icon", row + "-name", row + "-grade", row + "-summon"];
            foreach (string part in parts)
            {
                Assert.True(Shot.Inside(run.Boxes[part], box), $"{part} {run.Boxes[part]} lies outside its row {box}");
            }
            for (int i = 0; i < parts.Length; i++)
            {
                for (int j = i + 1; j < parts.Length; j++)
                {
                    Assert.False(Shot.Overlap(run.Boxes[parts[i]], run.Boxes[parts[j]]), $"{parts[i]} covers {parts[j]}");
                }
            }
        }
        for (int i = 1; i < rows.Length; i++)
        {
            Assert.False(Shot.Overlap(run.Boxes[rows[i - 1]], run.Boxes[rows[i]]), $"{rows[i - 1]} covers {rows[i]}");
        }
    }

    [Fact]
    public void The_rows_show_on_the_screen_brighter_than_the_empty_list_below_them()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var list = run.Boxes["picker-list"];
        var last = Rows.Select(r => run.Boxes[r]).MaxBy(b => b.Y1);
        // A row's face (away from its texts) and the list's empty part below the last row.
        var row = run.Boxes[Rows.First()];
        var face = run.PixelAt(row.X0 + 6, row.Y0 + 6);
        var empty = run.PixelAt((list.X0 + list.X1) / 2, (last.Y1 + list.Y1) / 2);
        Assert.True(face.R + face.G + face.B > empty.R + empty.G + empty.B + 30, $"the row's face {face} does not stand out of the empty list {empty}");
        // The icon draws a picture: more than one colour inside it.
        var icon = run.Boxes[Rows.First() + "-icon"];
        HashSet<(int, int, int)> colours = PetWindowScreenTests.ColoursIn(run, icon, 2, 3);
        Assert.True(colours.Count > 3, $"the row's icon shows {colours.Count} colours");
    }

    [Fact]
    public void The_detail_texts_stay_inside_the_detail_panel_and_no_raw_key_or_error_shows()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var detail = run.Boxes["detail"];
        foreach (string part in run.Boxes.Keys.Where(k => k.StartsWith("text-", StringComparison.Ordinal)).Append("render"))
        {
            Assert.True(Shot.Inside(run.Boxes[part], detail), $"{part} {run.Boxes[part]} lies outside the detail panel {detail}");
            Assert.False(part != "render" && Shot.Overlap(run.Boxes[part], run.Boxes["render"]), $"{part} covers the render");
        }
        // The render draws the figure over its box: more than the box's own colour.
        Assert.Equal("True", run.Value("render-texture"));
        var render = run.Boxes["render"];
        HashSet<(int, int, int)> colours = PetWindowScreenTests.ColoursIn(run, render, 4, 8);
        Assert.True(colours.Count > 8, $"the render shows {colours.Count} colours");
        // Drawn over the box, not dimmed behind it: its lit side stands well out of the box's colour.
        var box = run.PixelAt(render.X0 + 2, render.Y0 + 2);
        int brightest = colours.Max(c => c.Item1 + c.Item2 + c.Item3);
        Assert.True(brightest > box.R + box.G + box.B + 120, $"the figure's brightest {brightest} hardly stands out of the box {box}");
        Assert.True(Shot.Inside(run.Boxes["compose"], run.Boxes["panel"]), "the composition button lies outside the panel");
        Assert.False(Shot.Overlap(run.Boxes["compose"], detail), "the composition button covers the detail panel");
        List<string> texts = run.Values.GetValueOrDefault("text") ?? [];
        Assert.Contains("Frost", string.Join("\n", texts), StringComparison.Ordinal);
        Assert.Empty(ShownTexts.RawKeys(texts));
        Assert.Empty(run.Errors);
    }
}
