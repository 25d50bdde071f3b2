/*
 * Drives the live smithy window with a TestPanel registered for one tuning kind and checks what
 * reaches the panel, the slots, the tab bar, the inventory grid and the result overlays. A test
 * registers its panel with SmithyHost.Panel, opens the window through Init or m_host.Open, clears
 * the panel's log or the Seam's recorded calls, acts, and then reads what was recorded since. The
 * current panel (SmithyUIChild.current), the selection (ItemIcon.g_checkItemList) and the window
 * instances are static, so the tests share them through the host. The order matters: opening logs
 * calls of its own and ends any earlier selection, so logs are cleared and selections filled after
 * it.
 */
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using T = Game.Tables.ItemUtil.ItemTuningType;

namespace Game.Tests.Screens.SmithyWindows;

/// <summary>The smithy window: opening on a panel, panel activation, the slots, OK and the close.</summary>
[Collection("Sessions")]
public sealed class SmithyUITests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so every case
    /// gets its own host, and Dispose takes it down before the next one. The shared collection name
    /// keeps these tests from running in parallel with others that use the same statics.
    /// </summary>
    private readonly SmithyHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static SmithyUI Window => SmithyHost.Window;

    private static BackgroundUI Frame => BackgroundUI.Inst!;

    [Fact]
    public void Without_menus_a_kind_no_tab_less_panel_has_leaves_the_smithy_closed_and_the_tab_bar_hidden()
    {
        // The only panel registered here is for LevelUp while Init asks for Reinforce, so the
        // lookup without menus has nothing to find.
        SmithyHost.Panel(T.LevelUp);
        Window.Init(m_host.Character, m_host.Add("blade"), true, T.Reinforce, false);

        Assert.False(SmithyUI.IsVisible());
        Assert.Null(SmithyUIChild.current);
        Assert.False(Frame.m_table.SceneObject.IsActive);
    }

    [Fact]
    public void With_menus_the_smithy_opens_on_the_tab_of_the_kind_with_the_worn_item_and_no_materials()
    {
        TestPanel panel = SmithyHost.Panel(T.AccExtraction);
        ItemInstance ring = m_host.Add("blade");
        // Both material slots are filled before opening, so the nulls checked below prove that
        // Init empties them and not merely that they were never set.
        Window.m_materialInst = m_host.Add("ore", 5);
        Window.m_secondaryMaterialInst = m_host.Add("gem");

        Window.Init(m_host.Character, ring, true, T.AccExtraction, true);

        Assert.True(SmithyUI.IsVisible());
        Assert.Same(panel, SmithyUIChild.current);
        // The tab of the kind, in the order of the builders that have a tab.
        int tab = SmithyUI.PanelBuilders.Where(e => e.Tab).Select(e => e.Kind).ToList().IndexOf(T.AccExtraction);
        // IndexOf gives -1 for a kind without a tab, and 0 would be the first button, which is
        // checked to be off below. Only a tab above 0 lets those two toggle checks tell the chosen
        // tab from the first one.
        Assert.True(tab > 0);
        Assert.Equal(tab, Window.m_startTabIdx);
        Assert.True(Frame.GetButton(tab)!.m_toggle.Value);
        Assert.False(Frame.GetButton(0)!.m_toggle.Value);
        Assert.True(Frame.m_table.SceneObject.IsActive);
        Assert.Same(ring, Window.m_itemInst);
        Assert.Equal(SmithyHost.CharacterGuid, Window.m_cid);
        Assert.Null(Window.m_materialInst);
        Assert.Null(Window.m_secondaryMaterialInst);
        Assert.Equal(UIUtil.GetItemFullName(ring), Window.m_labelItemName.Text);
    }

    [Fact]
    public void A_panel_that_refuses_the_item_empties_its_slot_and_the_cid_then_sets_itself_up_and_starts_its_selection()
    {
        // A kind the smithy builds no panel of, so the test's panel stands without a tab.
        TestPanel panel = SmithyHost.Panel(T.Composition);
        // This must be set before Init, because the window asks the panel about the item while it
        // opens: Check_ItemCondition is the first entry of the log below.
        panel.AcceptsItem = false;

        Window.Init(m_host.Character, m_host.Add("blade"), true, T.Composition, false);

        Assert.Same(panel, SmithyUIChild.current);
        Assert.Null(Window.m_itemInst);
        Assert.Equal(0UL, Window.m_cid);
        Assert.Equal("", Window.m_labelItemName.Text);
        Assert.Equal(Lang.Get(SmithyUI.TitleKey), Frame.m_label.Text);
        // The whole list is compared, so an extra, missing or moved call fails. The refusal comes
        // first, the slots are emptied next, and only then is the panel activated and its item
        // selection started.
        Assert.Equal(["Check_ItemCondition", "OnSetMaterial", "OnSetItem", "OnSetMaterial", "OnActivate", "UpdateItemSelectMode"], panel.Log);
        Assert.False(Frame.m_table.SceneObject.IsActive);
    }

    [Fact]
    public void Without_a_current_panel_setting_the_item_changes_nothing()
    {
        ItemInstance blade = m_host.Add("blade");
        // SmithyOpen puts the blade in the slot without making any panel current, which is the
        // state this test needs.
        Window.SmithyOpen(blade);
        // 9 is a marker: a SetItem that went through with null would be expected to leave 0 here,
        // as a refused item does on opening.
        Window.m_cid = 9;

        Window.SetItem(null);

        Assert.Null(SmithyUIChild.current);
        Assert.Same(blade, Window.m_itemInst);
        Assert.Equal(9UL, Window.m_cid);
    }

    [Fact]
    public void Activation_ends_the_last_selection()
    {
        SmithyHost.Panel(T.Reinforce);
        // An entry is an item with the amount chosen from it, here 2 of a stack of 3. It is added
        // before the window opens, to stand for a selection left over from earlier use.
        ItemIcon.g_checkItemList.Add((m_host.Add("ore", 3), 2));

        m_host.Open(T.Reinforce, m_host.Add("blade"));

        Assert.Empty(ItemIcon.g_checkItemList);
    }

    /// <summary>
    /// The rows fall into three groups. Most kinds ask about a tradable material in the selection,
    /// Decomposition asks about the item in the slot instead, and AccComposition and AccExtraction
    /// ask in none of their rows. An empty string makes neither of the two tradable.
    /// </summary>
    public static TheoryData<ItemUtil.ItemTuningType, string, bool> OkCases => new()
    {
        // kind, what is market-tradable ("material", "item", ""), whether the question is asked
        { T.LevelUp, "material", true },
        { T.Reinforce, "material", true },
        // A tradable card among plain ones is asked about: it would be used up without a word.
        { T.CharacterCardComposition, "material", true },
        { T.CharacterCardComposition, "", false },
        { T.LevelUp, "item", false },
        { T.LevelUp, "", false },
        { T.Decomposition, "item", true },
        { T.Decomposition, "material", false },
        { T.AccComposition, "material", false },
        { T.AccComposition, "item", false },
        { T.AccExtraction, "item", false },
        // The other kinds that use up materials ask about a tradable material, never about the item itself.
        { T.Promotion, "material", true },
        { T.CostumePromotion, "material", true },
        { T.Evolution, "material", true },
        { T.MagicStoneComposition, "material", true },
        { T.OptionScrollComposition, "material", true },
        { T.Promotion, "item", false },
        { T.CostumePromotion, "item", false },
        { T.Evolution, "item", false },
        { T.MagicStoneComposition, "item", false },
        { T.OptionScrollComposition, "item", false },
    };

    [Theory]
    [MemberData(nameof(OkCases))]
    public void OK_asks_before_a_market_tradable_item_is_used_as_the_panel_kind_says(ItemUtil.ItemTuningType kind, string tradable, bool asked)
    {
        TestPanel panel = SmithyHost.Panel(kind);
        ItemInstance blade = m_host.Add("blade");
        // Both flags are set on every row, to true or false, so a row does not depend on what the
        // item records say about trading.
        blade.MarketTradable.Set(tradable == "item");
        m_host.Open(kind, blade);
        ItemInstance plain = m_host.Add("gem"), material = m_host.Add("ore", 4);
        material.MarketTradable.Set(tradable == "material");
        // The plain entry goes in first and the one that may be tradable second, so a check that
        // looked only at the first entry would miss it and fail the "material" rows.
        ItemIcon.g_checkItemList.Add((plain, 1));
        ItemIcon.g_checkItemList.Add((material, 2));
        panel.Log.Clear();

        Window.OnClickOK();

        // Exists is asked first because Inst may be null when no box was ever made. A box that
        // exists may also be hidden, so its visibility is needed as well.
        bool shown = MsgBox.Exists() && MsgBox.Inst!.m_isVisible;
        Assert.Equal(asked, shown);
        if (asked)
        {
            Assert.Equal(Lang.Get(SmithyUI.TradableQuestionKey), MsgBox.Inst!.m_text.Text);
            // While the question is open the panel has heard nothing; the tuning waits for the
            // box's OK button.
            Assert.Empty(panel.Log);
            MsgBox.Inst!.OkButtonClick();
        }
        // Both ways end in exactly one call. With LevelUp and "item" it comes straight from
        // OnClickOK, with Decomposition and "item" only after OkButtonClick.
        Assert.Equal(["ProcesseClickOk"], panel.Log);
    }

    [Fact]
    public void Declining_the_question_and_a_refused_tuning_do_nothing()
    {
        TestPanel panel = SmithyHost.Panel(T.LevelUp);
        m_host.Open(T.LevelUp, m_host.Add("blade"));
        ItemInstance material = m_host.Add("ore", 4);
        material.MarketTradable.Set(true);
        ItemIcon.g_checkItemList.Add((material, 1));
        panel.Log.Clear();

        Window.OnClickOK();
        // Closing the box without its OK button is the refusal. Inst would be null, or the box
        // hidden, had the question not been asked, so this step relies on the tradable material
        // selected above.
        MsgBox.Inst!.Close();
        // The selection is left as it was, so the second OK differs from the first only in that
        // the panel now refuses the tuning.
        panel.Tunable = false;
        Window.OnClickOK();

        // The log was cleared before both clicks, so an empty list covers the declined question
        // and the refused tuning together.
        Assert.Empty(panel.Log);
        Assert.Single(ItemIcon.g_checkItemList);
    }

    [Fact]
    public void The_answer_and_the_selection_callbacks_reach_the_panel_only_through_the_method_table()
    {
        TestPanel panel = SmithyHost.Panel(T.LevelUp);
        m_host.Open(T.LevelUp, m_host.Add("blade"));
        ItemInstance ore = m_host.Add("ore", 7);
        panel.Log.Clear();

        panel.ExecFunc(SmithyUIChild.OnSelectItemName, []);
        panel.ExecFunc(SmithyUIChild.OnSelectMaterialName, []);
        // This call is made on the window, not on the panel, yet it must end in the panel's log
        // like the two before it.
        Window.ExecFunc(nameof(SmithyUI.ProcesseClickOk), []);

        Assert.Equal(["OnSelect_Item", "OnSelect_Material", "ProcesseClickOk"], panel.Log);
        // These two are looked up with FindFunction because their results matter. The item check
        // answers true, and the material count answers 7, the full stack the ore was added with.
        Assert.Equal(true, panel.Methods.FindFunction(SmithyUIChild.CheckItemName)!.Invoke(panel, [ore]));
        Assert.Equal(7, panel.Methods.FindFunction(SmithyUIChild.CheckMaterialMaxCountName)!.Invoke(panel, [ore]));
        // The panel has an UpdateUI method, but a name that is not in the table finds nothing, so
        // it cannot be called that way.
        Assert.Null(panel.Methods.Find("UpdateUI"));
    }

    [Theory]
    [InlineData("ore", 1)]   // a stackable record leaves the selection whole
    [InlineData("gem", 2)]   // another record only as the entry of that guid
    public void A_two_material_panel_releases_only_that_material_and_keeps_the_rest(string record, int kept)
    {
        TestPanel panel = SmithyHost.Panel(T.MagicStoneComposition, twoMaterials: true);
        m_host.Open(T.MagicStoneComposition, m_host.Add("blade"));
        ItemInstance a = m_host.Add(record, 1), sameRecord = m_host.Add(record, 1), other = m_host.Add("blade");
        // The selection starts with three entries, two of them of one record. Releasing an "ore"
        // removes both of that record and keeps 1; releasing a "gem" removes only the entry with
        // its guid and keeps 2.
        ItemIcon.g_checkItemList.AddRange([(a, 1), (sameRecord, 1), (other, 1)]);
        // The second argument fills the secondary slot, which the release of the first material
        // must leave alone.
        Window.SetMaterial(a, other);
        panel.Log.Clear();

        Window.OnClickReleaseMaterial();

        Assert.Null(Window.m_materialInst);
        Assert.Same(other, Window.m_secondaryMaterialInst);
        Assert.Equal(kept, ItemIcon.g_checkItemList.Count);
        Assert.Contains(ItemIcon.g_checkItemList, p => p.item == other);
        // UpdateItemSelectMode is absent here because the selection goes on. A panel with one
        // material starts it again, as the next test shows.
        Assert.Equal(["OnSetMaterial"], panel.Log);
    }

    [Fact]
    public void A_one_material_panel_release_ends_the_selection_and_starts_it_again()
    {
        TestPanel panel = SmithyHost.Panel(T.Reinforce);
        m_host.Open(T.Reinforce, m_host.Add("blade"));
        ItemInstance ore = m_host.Add("ore", 3);
        ItemIcon.g_checkItemList.Add((ore, 2));
        Window.SetMaterial(ore);
        panel.Log.Clear();

        Window.OnClickReleaseMaterial();

        Assert.Null(Window.m_materialInst);
        Assert.Empty(ItemIcon.g_checkItemList);
        // The order is part of the rule: the slot is emptied first and the selection is started
        // after that.
        Assert.Equal(["OnSetMaterial", "UpdateItemSelectMode"], panel.Log);
    }

    [Fact]
    public void The_release_buttons_show_exactly_while_their_slots_hold_an_item()
    {
        SmithyHost.Panel(T.MagicStoneComposition, twoMaterials: true);
        m_host.Open(T.MagicStoneComposition, m_host.Add("blade"));

        // The null leaves the secondary slot empty, so the third button stays hidden while the
        // first two show.
        Window.SetMaterial(m_host.Add("gem"), null);

        Assert.Equal([true, true, false], new[] { Window.m_releaseItem, Window.m_releaseMaterial, Window.m_releaseSecondaryMaterial }.Select(r => r.IsActive));
        Window.OnClickReleaseItem();
        // Releasing the item alone hides the material's button too, so the material slot does not
        // outlive the item it was chosen for.
        Assert.Equal([false, false, false], new[] { Window.m_releaseItem, Window.m_releaseMaterial, Window.m_releaseSecondaryMaterial }.Select(r => r.IsActive));
    }

    [Fact]
    public void A_tap_on_a_filled_slot_shows_the_item_in_the_smithy_tooltip_and_an_empty_one_does_nothing()
    {
        SmithyHost.Panel(T.Reinforce);
        ItemInstance blade = m_host.Add("blade");
        m_host.Open(T.Reinforce, blade);

        // Only the blade was placed, so the material slot is empty. It is tapped first because a
        // tooltip already opened by the item would hide a wrong result.
        Window.OnClickMaterial();
        Assert.False(ItemTooltip.IsVisible());
        Window.OnClickItem();

        Assert.True(ItemTooltip.IsVisible());
        Assert.Same(blade, ItemTooltip.Inst!.m_inst);
        Assert.Equal(ItemTooltip.ToolTipType.Smithy, ItemTooltip.Inst!.m_toolTipType);
    }

    [Fact]
    public void Opening_moves_the_inventory_grid_beside_the_smithy_and_closing_puts_everything_back()
    {
        TestPanel panel = SmithyHost.Panel(T.Reinforce);
        m_host.Open(T.Reinforce, m_host.Add("blade"));

        InventoryItemsUI grid = InventoryItemsUI.Inst!;
        Assert.True(InventoryItemsUI.IsVisible());
        Assert.Equal((0, -110), (grid.topAnchorOffset, grid.bottomAnchorOffset));
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(EnterModify, False)"], SmithyHost.Calls("RZPluginHelper.CreateOfferwallPlacement"));
        // The entry is added after opening, since activation would have emptied the list and the
        // check after Close would prove nothing.
        ItemIcon.g_checkItemList.Add((m_host.Add("ore"), 1));
        Seam.Clear();

        Window.Close();

        Assert.Null(SmithyUIChild.current);
        Assert.False(panel.SceneObject.IsActive);
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal((0, 0), (grid.topAnchorOffset, grid.bottomAnchorOffset));
        // The Seam was cleared before Close, so these are the calls of the closing alone, and the
        // details are hidden before the exit placement is made. The name filters keep other
        // recorded calls out.
        Assert.Equal(["DetailItemsUI.Hide", "RZPluginHelper.CreateOfferwallPlacement(ExitModify, False)"],
            SmithyHost.Calls("DetailItemsUI.", "RZPluginHelper.CreateOfferwallPlacement"));
    }

    [Fact]
    public void Closing_while_every_overlay_shows_force_closes_them_all_and_reopening_shows_none()
    {
        SmithyHost.Panel(T.Reinforce);
        ItemInstance blade = m_host.Add("blade");
        m_host.Open(T.Reinforce, blade);
        SmithyUI w = Window;
        // Each overlay prepared by OK and shown by its result, as the results show them.
        w.m_overlayEffect.Init(blade, null);
        w.m_overlayEffect.OnReceive(T.Reinforce, true, blade.m_guid, 0);
        w.m_overlayEffectLvUp.Init(blade, null);
        w.m_overlayEffectLvUp.OnReceive(T.LevelUp, true, blade.m_guid, 0);
        w.m_overlayEffectAccExtraction.Init();
        w.m_overlayEffectAccExtraction.OnReceive();
        w.m_overlayEffectDecomposition.Init();
        w.m_overlayEffectDecomposition.OnReceive();
        w.m_overlayEffectAccComposition.Init(blade, null, null);
        w.m_overlayEffectAccComposition.OnReceive();
        w.m_overlayEffectPromotion.Init(blade, null);
        w.m_overlayEffectPromotion.OnReceive(T.Promotion, true, blade.m_guid, 0);
        // The frames let the overlays appear and their tweeners move. Without them the checks for
        // hidden overlays and zero factors after Close could pass on overlays that never started.
        m_host.Ui.Frames(3);
        UIChild[] overlays = [w.m_overlayEffect, w.m_overlayEffectLvUp, w.m_overlayEffectAccExtraction,
            w.m_overlayEffectDecomposition, w.m_overlayEffectAccComposition, w.m_overlayEffectPromotion];
        Assert.All(overlays, o => Assert.True(o.SceneObject.IsActive));
        Assert.All(w.m_overlayEffect.m_tweeners, t => Assert.True(t.Factor > 0f));
        Seam.Clear();

        w.Close();

        Assert.All(overlays, o => Assert.False(o.SceneObject.IsActive, o.SceneObject.Name));
        Assert.All(w.m_overlayEffectAccExtraction.m_effects, e => Assert.False(e.IsActive));
        // A tweener left part of the way would start from there at the next showing, so the factor
        // has to be back at 0 and not merely stopped.
        Assert.All(w.m_overlayEffect.m_tweeners, t => Assert.Equal(0f, t.Factor));
        Assert.Equal((0, 0), (InventoryItemsUI.Inst!.topAnchorOffset, InventoryItemsUI.Inst!.bottomAnchorOffset));
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(ExitModify, False)"], SmithyHost.Calls("RZPluginHelper.CreateOfferwallPlacement"));

        // Reopened, no overlay comes back, and none of their pending steps or effects runs.
        Seam.Clear();
        m_host.Open(T.Reinforce, blade);
        // Sixty frames give steps that were pending at Close time to run, so one that survived
        // would show an overlay, play an effect or send a delayed message.
        m_host.Ui.Frames(60);
        Assert.All(overlays, o => Assert.False(o.SceneObject.IsActive, o.SceneObject.Name));
        Assert.Empty(SmithyHost.Calls("RZEffectManager.PlayUIEffect", "ItemGetMsg.ShowDelayedMsg"));
        Assert.Same(blade, w.m_itemInst);
    }

    [Fact]
    public void Every_panel_without_a_tab_is_listed_once_at_creation_and_the_tabs_switch_the_built_panels()
    {
        SmithyUI window = Window;

        Assert.Equal(["MagicStoneComposition", "OptionScrollComposition", "CharacterCardComposition"], window.m_hideTabs.Select(p => p.SceneObject.Name));
        // Every builder with a tab, in the builders' order; the panels of this change among them.
        List<string> tabs = [.. SmithyUI.PanelBuilders.Where(e => e.Tab).Select(e => e.Kind.ToString())];
        // Superset only asks that these four kinds are among the tabs and allows others; the next
        // check compares the full list with its order.
        Assert.Superset(new HashSet<string> { "MagicStone", "AccComposition", "AccExtraction", "CostumePromotion" }, tabs.ToHashSet());
        Assert.Equal(tabs, window.m_onToggleTabs.Select(t => t.activate[0].Name));
        // The objects the tabs switch must lie inside this window; a tab still pointing at a
        // template would toggle something the player does not see.
        Assert.All(window.m_onToggleTabs, t => Assert.True(t.activate[0].Transform.IsChildOf(window.Transform)));
        Assert.Equal(tabs.Select(k => "SmithyTab_" + k), window.m_onToggleTabs.Select(t => t.name));
    }
}
