/*
 * Drives the level-up panel through inventory taps, automatic selection and OK, and checks the
 * EXP, gold and level it computes and the request it sends. A target sword goes in first, usually
 * through Targeted, and that moves the panel from the item phase to the material phase. Later
 * steps work on the static selection in ItemIcon, whose list and GUID set must be changed
 * together; the panel derives its preview from that list. The numbers rest on the host's balance
 * rows: the target has 5 levels of 100 EXP, so its room is 500 minus its EXP, and charged EXP
 * costs 2 gold each.
 */
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The level-up panel inside the real smithy: opened on its tab, the item and the materials
/// picked by inventory taps through the selection, OK through the window, the request read on a
/// scripted game server and the result through the session's dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class ItemLevelUpTests : IDisposable
{
    /// <summary>
    /// Created anew for each test case by xUnit. Tests that need another list limit make a second
    /// host and dispose it before this one.
    /// </summary>
    private readonly ItemLevelUpHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private SmithyUI Window => m_host.Smithy;

    /// <summary>
    /// Shows the phase by the name of the handler waiting for the next tap; null means that no
    /// handler is set.
    /// </summary>
    private static string? CallBack => ClientServices.Current.Area<ItemSelectionArea>().CallBackFunc?.Name;

    /// <summary>The panel open with the target sword at <paramref name="exp"/> tapped in.</summary>
    private (ItemLevelUp panel, ItemInstance target) Targeted(int exp)
    {
        ItemLevelUp panel = m_host.Open(null);
        ItemInstance target = m_host.Target(exp);
        m_host.Icon(target).ClickIcon();
        // The tests below work out the room from this target, so a refused tap has to stop them
        // here.
        Assert.Same(target, Window.m_itemInst);
        return (panel, target);
    }

    private void Tap(ItemInstance item) => m_host.Icon(item).ClickIcon();

    // ---- the two selection phases ----

    [Fact]
    public void The_panel_asks_for_the_item_then_for_up_to_the_list_limit_of_materials_with_the_count_check()
    {
        ItemLevelUp panel = m_host.Open(null);
        Assert.Equal(("EnterItem_Levelup", false), (panel.GetPlacementName(), panel.UseSecondarayMaterial()));
        Assert.Equal((1, "OnSelect_Item"), (ItemIcon.g_maxSelectionCount, CallBack));
        // One item is picked whole, so no count check is set in this phase. It appears together
        // with the material handler below.
        Assert.Null(ClientServices.Current.Area<ItemSelectionArea>().CheckMaxCountFunc);
        Assert.True(InventoryItemsUI.Inst!.m_items.GetButton("All")!.Value);
        Assert.Equal(Lang.Get("Explain_ItemLevelUp"), panel.m_description.Text);
        Assert.False(panel.m_levelRow.IsActive);
        Assert.False(panel.m_autoSelectBtn.IsActive);
        Assert.Equal((Lang.Get("LevelUp"), "0"), (Window.m_okLabel.Text, panel.m_labelGold.Text));

        // 350 EXP at 100 per level gives level 3 with 50 left over, a value that tests both the
        // level and the share of the gauge.
        ItemInstance target = m_host.Target(350);
        Tap(target);
        Assert.Same(target, Window.m_itemInst);
        Assert.Equal((ItemLevelUpHost.MaxSellList, "OnSelect_Material"), (ItemIcon.g_maxSelectionCount, CallBack));
        Assert.Equal("Check_MaterialMaxCount", ClientServices.Current.Area<ItemSelectionArea>().CheckMaxCountFunc?.Name);
        Assert.Equal(ItemIcon.SelectOption.Count, ItemIcon.g_selectOption);
        Assert.False(panel.m_description.SceneObject.IsActive);
        Assert.Equal((Lang.Get("Level"), "3", "3"), (panel.m_levelCaption.Text, panel.m_levelFrom.Text, panel.m_levelTo.Text));
        // The gauge jumps to the item's own state: level 3 and half of the next.
        Assert.Equal(3.5f, panel.m_gaugeTween.m_running, 3);
        // The tween runs in levels and the gauge shows only the part after the whole level: 350 /
        // 100 = 3.5, so 0.5. The last argument is the number of decimal places compared.
        Assert.Equal(0.5f, panel.m_gauge.Value, 3);

        // A second item while one is set is refused without a word.
        Assert.False(panel.Check_Item(m_host.Target(0)));
        Assert.Empty(m_host.Toasts);
    }

    /// <summary>
    /// "max" is no record name: the test turns it into a target with 500 EXP, which is 5 levels of
    /// 100. The relic has a balance row with 5 levels, so a missing row is not what gets it
    /// refused.
    /// </summary>
    public static TheoryData<string, string> ItemRefusals => new()
    {
        { "costume_robe", "CostumeCanNotBeLevelUp" },
        { "sword_artifact", "ItemIsNotLevelUpAble" },
        { "stone_weapon_lvup", "ItemIsNotEquipItem" },
        { "max", "ItemIsAlreadyMaxLevel" },
    };

    [Theory]
    [MemberData(nameof(ItemRefusals))]
    public void An_item_the_rules_refuse_is_toasted_and_stays_out(string name, string key)
    {
        ItemLevelUp panel = m_host.Open(null);
        ItemInstance item = name == "max" ? m_host.Target(500) : m_host.Add(name);

        Tap(item);

        Assert.Null(Window.m_itemInst);
        Assert.Equal([Lang.Get(key)], m_host.Toasts);
        // The predicate that filters the list agrees with the tap: an item that the rules refuse
        // is not offered either.
        Assert.False(panel.SelectPredicate_Item(item));
    }

    [Fact]
    public void Materials_must_fit_the_item_and_be_unlocked_and_the_list_greys_locked_ones_and_hides_the_item()
    {
        (ItemLevelUp panel, ItemInstance target) = Targeted(0);
        ItemInstance coat = m_host.Add("coat_plain"), armorStone = m_host.Add("stone_armor_lvup"), locked = m_host.Add("stone_weapon_lvup");
        locked.Lock.Set(1);

        Tap(coat);
        Tap(armorStone);
        Tap(locked);
        Assert.Empty(ItemIcon.g_checkItemList);
        // The toasts stand in tap order. The coat and the armor stone fail on their class, the
        // weapon stone only on its lock.
        Assert.Equal([Lang.Get("ItemIsNotSameClassify"), Lang.Get("ItemIsNotSameClassify"), Lang.Get("ThatItemIsLocked")], m_host.Toasts);

        ItemIcon own = m_host.Icon(target), grey = m_host.Icon(locked), plain = m_host.Icon(m_host.Add("stone_weapon_lvup"));
        foreach (ItemIcon icon in new[] { own, grey, plain })
        {
            // The action is called directly on the icons, so the result does not depend on when
            // the grid redraws.
            panel.SelectAction_Material(icon);
        }
        // Only the target is hidden, since it must not be fed to itself. The locked stone stays
        // visible under a grey cover.
        Assert.Equal((false, true, true), (own.SceneObject.IsActive, grey.SceneObject.IsActive, plain.SceneObject.IsActive));
        Assert.Equal((true, false), (grey.m_grayCover!.SceneObject.IsActive, plain.m_grayCover!.SceneObject.IsActive));
        // In the item phase nothing is grey.
        panel.SelectAction_Item(grey);
        Assert.False(grey.m_grayCover!.SceneObject.IsActive);
        // A locked stone passes the predicate, and the tap is what refuses it. This is why it can
        // appear in the list at all, in grey.
        Assert.True(panel.SelectPredicate_Material(locked));
        Assert.False(panel.SelectPredicate_Material(coat));
        Assert.False(panel.SelectPredicate_Material(target));
    }

    // ---- EXP, gold and level ----

    public static TheoryData<int, string, int, int, long, int> SumCases => new()
    {
        // target EXP, the selection ("record@level*count" joined by ","), EXP, free EXP, gold, level reached
        // Worth more than the room (150): cut to it, the maximum level, gold for the cut EXP only.
        { 350, "sword_target*1", 150, 0, 300, 5 },
        // All free and cut: the charged EXP stays at 0.
        { 350, "stone_weapon_free*1,stone_weapon_free*1", 150, 200, 0, 5 },
        { 0, "stone_weapon_free*1,stone_weapon_lvup*1", 150, 100, 100, 1 },
        { 0, "stone_weapon_lvup*3", 150, 0, 300, 1 },
        // Each equipment material's gain is truncated: 10 x 5 x (2/4 x 0.5 + 1) = 62.5 gives 62.
        { 0, "sword_old@2*1,sword_old@2*1", 124, 0, 248, 1 },
        { 0, "sword_old*1", 50, 0, 100, 0 },
        { 0, "stone_weapon_dull*5", 0, 0, 0, 0 },
        { 0, "", 0, 0, 0, 0 },
    };

    /// <summary>
    /// Free EXP counts towards the level but is not charged. A free stone of 100 and a normal one
    /// of 50 give 150 EXP, of which 50 are charged, so 100 gold. With two free stones in a room of
    /// 150, the free EXP of 200 exceeds the gain, and the charge stops at 0 instead of going
    /// negative.
    /// </summary>
    [Theory]
    [MemberData(nameof(SumCases))]
    public void The_selection_gives_EXP_cut_to_the_room_free_EXP_gold_for_the_charged_part_and_the_level(int exp, string selection, int gained, int free, long gold, int level)
    {
        (ItemLevelUp panel, _) = Targeted(exp);
        // An entry such as "sword_old@2*1" means record sword_old at level 2, one piece; without
        // "@" the level stays as created. Dropping empty entries makes the empty selection run the
        // loop zero times.
        foreach (string entry in selection.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = entry.Split('*');
            string[] record = parts[0].Split('@');
            int count = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            // The stack holds at least one piece even if a row gives a count of 0, so the item
            // exists and only the selected count is zero.
            ItemInstance item = m_host.Add(record[0], Math.Max(count, 1));
            if (record.Length > 1)
            {
                item.Level.Set(int.Parse(record[1], System.Globalization.CultureInfo.InvariantCulture));
            }
            ItemIcon.g_checkItemList.Add((item, count));
            // List and GUID set describe the same selection, so code that fills one by hand has to
            // fill the other too.
            ItemIcon.g_checkItemGUIDs.Add(item.m_guid);
        }

        // The entries did not come through taps, so the panel is told to compute its sums from the
        // list.
        panel.OnSetMaterial();

        Assert.Equal((gained, free, gold, level), (panel.m_exp, panel.m_freeExp, panel.m_gold, panel.m_LevelTo));
        Assert.Equal((UIUtil.GetCommaedText(gold), level.ToString(System.Globalization.CultureInfo.InvariantCulture)), (panel.m_labelGold.Text, panel.m_levelTo.Text));
    }

    [Fact]
    public void Materials_worth_more_than_the_room_preview_the_maximum_and_one_more_is_refused()
    {
        (ItemLevelUp panel, ItemInstance target) = Targeted(350);
        ItemInstance sword = m_host.Target(0);

        Tap(sword);

        Assert.Same(sword, Window.m_materialInst);
        // The target has 350 of 500 EXP, so 150 of the sword's worth counts. That reaches level 5
        // and costs 150 x 2 = 300 gold; the surplus is neither counted nor charged.
        Assert.Equal((150, 5, 300L), (panel.m_exp, panel.m_LevelTo, panel.m_gold));
        Assert.Equal(("3", "5", "300"), (panel.m_levelFrom.Text, panel.m_levelTo.Text, panel.m_labelGold.Text));
        // The gauge runs to level 5 with no share over one second; a single sword shows no count.
        Assert.Equal((3.5f, 5f, 1f), (panel.m_gaugeTween.From, panel.m_gaugeTween.To, panel.m_gaugeTween.Duration));
        Assert.False(panel.m_materialCountLabel.SceneObject.IsActive);
        Assert.True(panel.m_materialReleaseBtn.IsActive);
        // The preview already stands at the maximum, so there is nothing left for automatic
        // selection to add.
        Assert.False(panel.m_autoSelectBtn.IsActive);

        // The refusal goes by the previewed level, not by the target's present one, which is still
        // 3. That the stone would be free makes no difference.
        Tap(m_host.Add("stone_weapon_free"));
        Assert.Equal([Lang.Get("ItemIsAlreadyMaxLevel")], m_host.Toasts);
        Assert.Single(ItemIcon.g_checkItemList);
        Assert.Same(target, Window.m_itemInst);
    }

    [Fact]
    public void The_gauge_passes_levels_by_filling_once_for_each_and_shows_the_share_reached()
    {
        (ItemLevelUp panel, _) = Targeted(150);
        // Frame time is fixed at a quarter second, so the length of the animation can be counted
        // in frames.
        m_host.Ui.Backend.FrameTime = 0.25f;
        Tap(m_host.Add("stone_weapon_free"));
        Tap(m_host.Add("stone_weapon_free"));
        // 150 + 200 EXP: level 3 and half of the next, reached from 1.5 over a second.
        Assert.Equal(3, panel.m_LevelTo);
        Assert.Equal(3.5f, panel.m_gaugeTween.To, 3);

        // 8 frames of 0.25 seconds make 2 seconds, well past the tween's one second, so the end
        // state is what gets checked.
        m_host.Ui.Frames(8);

        Assert.Equal(3.5f, panel.m_gaugeTween.m_running, 3);
        // The gauge ends at the share of the last level, not at a full bar, although it ran from
        // 1.5 to 3.5.
        Assert.Equal(0.5f, panel.m_gauge.Value, 3);
        Assert.False(panel.m_gaugeTween.Enabled);
    }

    // ---- the count ----

    public static TheoryData<string, int, int, int> CountCases => new()
    {
        // material, stack, target EXP, pieces offered
        { "stone_weapon_lvup", 10, 350, 3 },
        { "stone_weapon_lvup", 10, 360, 3 },
        { "stone_weapon_lvup", 10, 0, 10 },
        { "stone_weapon_lvup", 4, 0, 4 },
        { "stone_weapon_free", 10, 0, 5 },
        // A material of no EXP takes none (no division by its 0).
        { "stone_weapon_dull", 10, 0, 0 },
    };

    /// <summary>
    /// The pieces offered are the room divided by the EXP of one piece, rounded up, then cut to the
    /// stack. At 360 EXP the room is 140, and 140 / 50 = 2.8 gives 3, so the last piece may be
    /// partly wasted. At 0 EXP the room asks for 10 normal stones, and a stack of 4 offers 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(CountCases))]
    public void The_count_check_offers_the_pieces_that_fill_the_item_at_most_the_stack(string name, int stack, int exp, int offered)
    {
        (ItemLevelUp panel, _) = Targeted(exp);
        Assert.Equal(offered, panel.Check_MaterialMaxCount(m_host.Add(name, stack)));
        // No item offers no pieces, and the call must not throw.
        Assert.Equal(0, panel.Check_MaterialMaxCount(null));
    }

    [Fact]
    public void Ten_stones_where_three_fill_open_the_count_input_at_three_a_single_stone_goes_in_at_once_and_no_EXP_takes_nothing()
    {
        (ItemLevelUp panel, _) = Targeted(350);
        ItemInstance dull = m_host.Add("stone_weapon_dull", 5);
        Tap(dull);
        // An offer of 0 ends the tap: neither a count input opens nor does an entry with count 0
        // reach the selection.
        Assert.Empty(m_host.CountMaxima);
        Assert.Empty(ItemIcon.g_checkItemList);

        ItemInstance single = m_host.Add("stone_weapon_lvup");
        Tap(single);
        // The room would take 3 stones but the stack has 1, so there is nothing to ask and the tap
        // selects it at once.
        Assert.Empty(m_host.CountMaxima);
        Assert.Equal([("stone_weapon_lvup", 1)], ItemLevelUpHost.Selected);
        // A second tap on a selected item takes it out again, which empties the selection before
        // the next stack is tried.
        Tap(single);
        Assert.Empty(ItemIcon.g_checkItemList);

        ItemInstance stones = m_host.Add("stone_weapon_lvup", 10);
        Tap(stones);
        // The input's maximum is the 3 pieces that fill the room of 150, not the 10 in the stack.
        Assert.Equal([3], m_host.CountMaxima);
        // The recorded count input does not answer by itself, so nothing is selected until a count
        // is handed back.
        Assert.Empty(ItemIcon.g_checkItemList);
        ItemIcon.OnReciveInsertMaterialResult(3);   // the count input's apply

        Assert.Equal([("stone_weapon_lvup", 3)], ItemLevelUpHost.Selected);
        Assert.Same(stones, Window.m_materialInst);
        Assert.Equal((150, 5), (panel.m_exp, panel.m_LevelTo));
        Assert.True(panel.m_materialCountLabel.SceneObject.IsActive);
        Assert.Equal("3", panel.m_materialCountLabel.Text);
    }

    // ---- the grade warning ----

    public static TheoryData<string, bool> WarningCases => new()
    {
        { "sword_old", false },
        { "sword_target", false },
        { "sword_rare", true },
        { "blade_ember", true },
        { "stone_weapon_lvup", false },
    };

    /// <summary>
    /// The target has grade 3. The target's twin has the same grade and does not warn, while the
    /// rare sword with grade 4 and the ember blade with grade 5 do. The stone has grade 1 and stays
    /// quiet.
    /// </summary>
    [Theory]
    [MemberData(nameof(WarningCases))]
    public void A_material_above_the_items_grade_or_a_legend_warns_once_picked_and_stays_selected(string name, bool warns)
    {
        Targeted(0);
        ItemInstance material = m_host.Add(name);

        Tap(material);

        // The warning is a notice and not a question: the material is already selected while the
        // box is still open.
        Assert.True(ItemIcon.IsSelected(material));
        bool shown = MsgBox.Exists() && MsgBox.Inst!.m_isVisible;
        Assert.Equal(warns, shown);
        if (warns)
        {
            Assert.Equal(Lang.Get("WarningMaterialItemGrade"), MsgBox.Inst!.m_text.Text);
            // Closed here so that no open box is left behind for whatever runs next.
            MsgBox.Inst!.Close();
        }
    }

    // ---- automatic selection ----

    [Fact]
    public void Candidates_take_the_order_of_the_four_stable_passes()
    {
        m_host.Open(null);
        // Eight records, four of them repeated at a distance of 8, so that the same record meets
        // itself with other flags. The two fine swords, at index 2 and 10, are both not tradable
        // and tie on every key, so they show whether the sort keeps their order.
        string[] names = ["sword_old", "sword_young", "sword_fine", "stone_weapon_lvup", "stone_armor_lvup", "sword_rare", "sword_target", "blade_ember", "sword_old", "sword_young", "sword_fine", "stone_weapon_lvup"];
        var items = new List<ItemInstance>();
        for (int i = 0; i < names.Length; i++)
        {
            ItemInstance item = m_host.Add(names[i]);
            item.MarketTradable.Set(i % 3 == 0);
            items.Add(item);
        }
        static ItemRZData R(ItemInstance i) => (ItemRZData)i.m_baseData!;
        // LINQ's OrderBy is stable, so the last pass weighs most. The result goes by sub-grade,
        // then grade, then not tradable before tradable (false sorts before true), and by higher
        // ID last.
        List<ItemInstance> passes = [.. items.OrderByDescending(i => R(i).ID)];
        passes = [.. passes.OrderBy(i => i.MarketTradable.Get())];
        passes = [.. passes.OrderBy(i => R(i).Grade.value)];
        passes = [.. passes.OrderBy(i => R(i).SubGrade.value)];

        var sorted = new List<ItemInstance>(items);
        // Sorting works in place, so it gets a copy and the input of the expected order stays
        // untouched.
        ItemLevelUp.SortCandidates(sorted);

        Assert.Equal(passes.Select(i => i.m_guid), sorted.Select(i => i.m_guid));
    }

    [Fact]
    public void Auto_select_one_level_short_takes_fitting_unlocked_materials_in_order_up_to_the_maximum()
    {
        // The grid lists what the inventory holds when it opens.
        ItemInstance tradable = m_host.Add("sword_old");
        tradable.MarketTradable.Set(true);
        ItemInstance locked = m_host.Add("stone_weapon_lvup");
        locked.Lock.Set(1);
        m_host.Add("stone_armor_lvup");
        ItemInstance stone = m_host.Add("stone_weapon_lvup");
        ItemInstance young = m_host.Add("sword_young");
        m_host.Add("coat_plain");
        (ItemLevelUp panel, ItemInstance target) = Targeted(400);
        Assert.True(panel.m_autoSelectBtn.IsActive);

        panel.m_autoSelectBtn.GetComponent<Button>()!.OnClick!(null!);

        // Not tradable first, higher ID first: the young sword, then (the armor stone passing the
        // filter only to be no material, the locked stone skipped) the weapon stone; full then.
        Assert.Equal([young.m_guid, stone.m_guid], ItemIcon.g_checkItemList.Select(p => p.item.m_guid));
        // The room is 500 - 400 = 100, and the two picks bring 50 each. The tradable old sword
        // comes later in the order and is not reached.
        Assert.Equal((100, 5), (panel.m_exp, panel.m_LevelTo));
        Assert.Same(target, Window.m_itemInst);
        // Candidates that do not fit or are locked are passed over without the toast that a tap on
        // them would show.
        Assert.Empty(m_host.Toasts);
        // Automatic selection must not stop to ask: neither the count input nor the grade warning
        // opens.
        Assert.Empty(m_host.CountMaxima);
        Assert.False(MsgBox.Exists() && MsgBox.Inst!.m_isVisible);
    }

    [Fact]
    public void Auto_select_stops_at_the_list_limit_after_a_candidate()
    {
        // The list limit is read from the shared table, which the host fills on construction, so a
        // lower limit needs a host of its own.
        using var host = new ItemLevelUpHost(maxSellList: 2);
        for (int i = 0; i < 4; i++)
        {
            host.Add("stone_weapon_lvup");
        }
        ItemLevelUp panel = host.Open(null);
        ItemInstance target = host.Target(0);
        host.Icon(target).ClickIcon();

        panel.AutoSelect();

        // Four stones would bring 200 EXP into a room of 500, so only the limit of 2 can have
        // stopped the selection.
        Assert.Equal(2, ItemIcon.g_checkItemList.Count);
        Assert.Equal((100, 1), (panel.m_exp, panel.m_LevelTo));
    }

    [Fact]
    public void Only_locked_materials_show_the_button_which_then_takes_nothing()
    {
        ItemInstance locked = m_host.Add("stone_weapon_lvup");
        locked.Lock.Set(1);
        (ItemLevelUp panel, _) = Targeted(400);
        // The button appears although the only candidate is locked: showing it does not depend on
        // the lock, while picking does.
        Assert.True(panel.m_autoSelectBtn.IsActive);

        panel.AutoSelect();

        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Empty(m_host.Toasts);
    }

    [Fact]
    public void Outside_the_All_category_level_stones_are_held_back_by_the_class_filter()
    {
        ItemInstance stone = m_host.Add("stone_weapon_lvup");
        ItemInstance sword = m_host.Add("sword_old");
        (ItemLevelUp panel, _) = Targeted(300);
        InventoryItemsUI.Inst!.ToggleCategoryByTemporary("Weapon");
        // Makes sure the category really changed; under All the stone would be a candidate and the
        // check below would mean nothing.
        Assert.Equal("Weapon", InventoryItemsUI.InventoryList!.GetClassify());

        panel.AutoSelect();

        // The room is 200 and sword and stone bring 50 each, so both would fit. The stone is left
        // out by the category alone.
        Assert.Equal([sword.m_guid], ItemIcon.g_checkItemList.Select(p => p.item.m_guid));
        Assert.False(ItemIcon.IsSelected(stone));
    }

    // ---- releases and activation ----

    [Fact]
    public void Releases_and_activation_return_to_the_matching_phase()
    {
        (ItemLevelUp panel, _) = Targeted(0);
        Tap(m_host.Add("stone_weapon_lvup"));
        Assert.NotNull(Window.m_materialInst);

        panel.m_materialReleaseBtn.GetComponent<Button>()!.OnClick!(null!);
        Assert.Null(Window.m_materialInst);
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal((0, 0, 0L), (panel.m_exp, panel.m_LevelTo, panel.m_gold));
        // Releasing the material keeps the target, so the panel stays in the material phase; only
        // releasing the item below leads back to the first one.
        Assert.Equal("OnSelect_Material", CallBack);

        panel.m_itemReleaseBtn.GetComponent<Button>()!.OnClick!(null!);
        Assert.Null(Window.m_itemInst);
        Assert.Equal("OnSelect_Item", CallBack);
        // With no item there is no level to show, so the gauge returns to zero along with the
        // explanation text.
        Assert.Equal(0f, panel.m_gaugeTween.m_running);
        Assert.Equal(Lang.Get("Explain_ItemLevelUp"), panel.m_description.Text);

        // Opened on an item at its maximum, the item is dropped.
        Window.Close();
        // An item handed over on opening has not passed a tap, so the panel has to apply the same
        // maximum check itself.
        m_host.Open(m_host.Target(500));
        Assert.Null(Window.m_itemInst);
        Window.Close();
        ItemInstance kept = m_host.Target(100);
        m_host.Open(kept);
        Assert.Same(kept, Window.m_itemInst);
        // A valid item handed over on opening skips the item phase and goes straight to the
        // materials.
        Assert.Equal("OnSelect_Material", CallBack);
    }

    // ---- OK ----

    public static TheoryData<string> RefusalCases => ["none", "no material", "gold short"];

    [Theory]
    [MemberData(nameof(RefusalCases))]
    public void OK_refuses_without_item_or_material_and_on_too_little_gold(string @case)
    {
        (ItemLevelUp panel, _) = @case == "none" ? (m_host.Open(null), null!) : Targeted(0);
        // A missing item and a missing material give the same message, so both cases keep this
        // value.
        string expected = Lang.Get("PleaseSelectItem");
        if (@case == "gold short")
        {
            Tap(m_host.Add("stone_weapon_lvup"));
            // One stone brings 50 EXP at 2 gold each, so the price is 100 and the character gets
            // 99. The price is read from the panel, so it must be computed before this line.
            m_host.Gold(panel.m_gold - 1);
            expected = Lang.Get("NotEnough{Money}", Lang.Get("Gold"));
        }

        Window.m_okButton.OnClick!(null!);

        Assert.Equal([expected], m_host.Toasts);
        Assert.Empty(m_host.Sent);
        // No wait lock was taken either; a lock left after a refusal would block the window with
        // no answer coming to lift it.
        Assert.Empty(m_host.Applied);
    }

    [Fact]
    public void OK_sends_the_pairs_in_list_order_without_counts_of_0_and_the_result_brings_back_material_mode_on_the_same_item()
    {
        // The host records sends and locks by default. This test needs the real ones, so that the
        // packet reaches the scripted server and the lock lands in RZInput.
        m_host.Services.ZoneClient = new ZoneClientAdapter();
        m_host.Services.RZInput = RZInput.SessionView;
        // The locks are static, so they are cleared before the test and again after the answer.
        RZInput.InitUILock();
        m_host.Ui.Backend.FrameTime = 0.1f;
        (ItemLevelUp panel, ItemInstance target) = Targeted(0);
        ItemInstance sword = m_host.Add("sword_old"), stones = m_host.Add("stone_weapon_lvup", 10), none = m_host.Add("stone_weapon_free");
        Tap(sword);
        Tap(stones);
        // The stack of 10 opened the count input, and this answers it with 2. The sword went in
        // directly, so the request must carry the counts 1 and 2.
        ItemIcon.OnReciveInsertMaterialResult(2);
        // An entry with count 0, added by hand, must be dropped from both arrays of the request;
        // otherwise materials and counts would no longer match by index.
        ItemIcon.g_checkItemList.Add((none, 0));
        ItemIcon.g_checkItemGUIDs.Add(none.m_guid);

        PKS_CZ_ITEM_LEVEL_UP? received = null;
        using var game = ScriptedServer.Start(s =>
        {
            // The script stops at "up" until the test releases it, which leaves time to press OK
            // and look at the lock before the server reads on.
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("up");
            s.Expect<PKS_CZ_ITEM_LEVEL_UP>(r => received = r).WaitFor("answer");
            s.Send(new PKS_ZC_ITEM_TUNING_RESULT { tuningType = (int)ItemUtil.ItemTuningType.LevelUp, success = true, resultItemID = target.m_guid });
            // A last ping that the client has to acknowledge, so the script does not end before
            // the client has worked through the result sent ahead of it.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "up", "the session");

        Window.OnClickOK();

        Assert.True(RZInput.m_uiLock.ContainsKey(SmithyUIChild.WaitLock));
        Assert.Empty(ItemIcon.g_checkItemList);
        game.Release("up");
        m_host.Net.PumpUntil(() => game.WaitingFor == "answer", "the request");
        Assert.NotNull(received);
        // The sword lies in the inventory and is worn by nobody, so the character's GUID goes out
        // as 0.
        Assert.Equal((0UL, target.m_guid), (received.cid, received.itemID));
        Assert.Equal([sword.m_guid, stones.m_guid], received.materials);
        Assert.Equal([1, 2], received.counts);

        game.Release("answer");
        m_host.Net.RunToEnd(game);
        RZInput.InitUILock();
        // The effect starts with the result and is still running here; the return to material mode
        // is checked after it has finished.
        Assert.True(Window.m_overlayEffectLvUp.SceneObject.IsActive);
        Assert.Equal([Lang.Get("ItemLevelUpComplete")], m_host.Toasts);

        // 20 frames of 0.1 seconds give 2 seconds for the effect to end.
        m_host.Ui.Frames(20);

        Assert.False(Window.m_overlayEffectLvUp.SceneObject.IsActive);
        Assert.Same(target, Window.m_itemInst);
        Assert.Null(Window.m_materialInst);
        Assert.Equal("OnSelect_Material", CallBack);
        Assert.Same(panel, SmithyUIChild.current);
    }

    [Fact]
    public void A_worn_item_sends_its_characters_guid_and_without_an_item_nothing_is_sent()
    {
        ItemInstance worn = m_host.Target(0);
        // Opened as a worn item, which is what makes the window keep the character's GUID for the
        // request.
        ItemLevelUp panel = m_host.Open(worn, equipped: true);
        Assert.Equal(ItemLevelUpHost.CharacterGuid, Window.m_cid);
        Tap(m_host.Add("stone_weapon_lvup"));

        Window.OnClickOK();

        var sent = Assert.IsType<PKS_CZ_ITEM_LEVEL_UP>(Assert.Single(m_host.Sent));
        Assert.Equal((ItemLevelUpHost.CharacterGuid, worn.m_guid), (sent.cid, sent.itemID));
        // This host records the lock instead of taking it, so its key, its duration and the flag
        // can be compared directly.
        Assert.Equal([(SmithyUIChild.WaitLock, SmithyUIChild.WaitLockSeconds, true)], m_host.Applied);
        Window.m_itemInst = null;
        // Called directly, past the checks of OnClickOK. Without an item it must return quietly,
        // so the count of sent packets stays at the one from before.
        panel.ProcesseClickOk();
        Assert.Single(m_host.Sent);
    }
}
