/*
 * Covers picking craft materials by hand. A tap on a material slot opens the shared tooltip, whose
 * insert button starts an inventory selection with the craft panel as its callback target. Picks
 * collect in ItemIcon's check list until apply moves them into m_selectedMaterials or cancel drops
 * them. Slots are indexed from 0, while m_selectedMaterials is keyed by row number from 1, so slot
 * 0 fills key 1. The tooltip, the icon mode and the check list are static, so tests share them
 * through the "Sessions" collection and release their host in Dispose.
 */
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>The craft panel's material selection, its tooltips and the option-scroll recipes it hands to the smithy.</summary>
[Collection("Sessions")]
public sealed class CraftUI_CraftItemInfoSelectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so recipes, items and toasts start
    /// afresh with this host.
    /// </summary>
    private readonly CraftUI_CraftItemInfoHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private CraftUI_CraftItemInfo Panel => m_host.Panel;

    private ItemSelectionArea Selection => m_host.Services.Area<ItemSelectionArea>();

    /// <summary>Taps the slot, then the tooltip's insert button, as the player does.</summary>
    private void PickFor(int slot)
    {
        // The insert button takes no slot argument, so the tap before it is what tells which row
        // is being filled.
        Panel.m_materialIcons[slot].OnClick();
        ItemTooltip.Inst!.OnClickInsertCraftMaterial();
    }

    [Fact]
    public void The_tooltips_insert_button_starts_the_selection_on_the_panel_by_name()
    {
        m_host.Select("r_twin");
        PickFor(0);

        Assert.Same(Panel, Selection.CallBackUI);
        // The callbacks are handles found by method name, so renaming either panel method fails
        // here. The limit of 1 lets a row take a single item per selection.
        Assert.Equal(("OnSelectMaterial", "CheckMaterial", 1), (Selection.CallBackFunc?.Name, Selection.CheckCallBackFunc?.Name, Selection.MaxSelectionCount));
        Assert.True(InventoryItemsUI.IsVisible());
        Assert.False(ItemTooltip.IsVisible());
        Assert.Same(Panel.m_materialIcons[0], CraftUI_MaterialIcon.current);
    }

    [Fact]
    public void One_item_cannot_serve_two_rows_and_a_chosen_item_is_hidden_from_the_selection()
    {
        // Two copies of one record are needed because both rows of this recipe ask for it, one
        // piece each.
        ItemInstance a = m_host.Add("old_blade"), b = m_host.Add("old_blade");
        m_host.Select("r_twin");
        PickFor(0);
        ItemIcon.CheckAndSelectIcon(a);
        Assert.Equal([a], ItemIcon.g_checkItemList.Select(p => p.item));
        Panel.OnClickInsertMaterialApply();

        Assert.Same(a, Panel.m_selectedMaterials[1]);
        // Both blades are in the inventory, yet the second row reads 0/1 in red: an equipment row
        // counts the item chosen for it, not the items held.
        Assert.Equal(["[ffffffff]1[-]/1", "[ff0000ff]0[-]/1"], Panel.m_materialIcons.Take(2).Select(s => s.m_count.Text));
        Assert.Equal(ItemIconMode.Normal, ItemIcon.m_iconMode);

        PickFor(1);
        // Item a is now kept under row 1, so the filter rejects it for row 2 and still offers its
        // twin.
        Assert.False(Panel.SelectPredicateMaterial(a));
        Assert.True(Panel.SelectPredicateMaterial(b));
        // The tap is refused as well, so hiding the icon is not the only thing that keeps a used
        // item out.
        ItemIcon.CheckAndSelectIcon(a);
        Assert.Empty(ItemIcon.g_checkItemList);
        // A selection left from before the first row took the item is refused at the apply.
        ItemIcon.g_checkItemList.Add((a, 1));
        Panel.OnClickInsertMaterialApply();
        Assert.Equal(CraftUI_CraftItemInfoHost.Toast("ThisIsAlreadySelectedMaterial"), m_host.Toasts.Last());
        Assert.False(Panel.m_selectedMaterials.ContainsKey(2));
    }

    [Fact]
    public void Apply_with_nothing_selected_asks_for_an_item_and_cancel_ends_the_selection()
    {
        m_host.Select("r_twin");
        PickFor(0);
        Panel.OnClickInsertMaterialApply();
        Assert.Equal([CraftUI_CraftItemInfoHost.Toast("PleaseSelectItems")], m_host.Toasts);
        // An empty apply leaves the selection running so the player can still pick; cancel is what
        // returns the icons to Normal.
        Assert.Equal(ItemIconMode.ItemSelection, ItemIcon.m_iconMode);

        Panel.OnClickInsertMaterialCancel();
        Assert.Equal(ItemIconMode.Normal, ItemIcon.m_iconMode);
        Assert.False(InventoryItemsUI.IsVisible());
        Assert.Empty(Panel.m_selectedMaterials);
    }

    /// <summary>
    /// The columns are record, lock, reinforce, level and the expected answer. The row asks for
    /// old_blade at reinforce 2 and level 3 as minimums, so 5 and 9 pass too. Each refused case
    /// breaks exactly one condition: the lock, reinforce 1, level 2 or another record.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> Candidates => new()
    {
        { "old_blade", 0, 2, 3, true },
        { "old_blade", 1, 2, 3, false },
        { "old_blade", 0, 1, 3, false },
        { "old_blade", 0, 2, 2, false },
        { "old_blade", 0, 5, 9, true },
        { "blade", 0, 2, 3, false },
    };

    [Theory]
    [MemberData(nameof(Candidates))]
    public void A_candidate_is_of_the_rows_record_unlocked_and_at_its_floors(string record, int locked, int reinforce, int level, bool selectable)
    {
        ItemInstance item = m_host.Add(record);
        item.Lock.Set(locked);
        item.Reinforce.Set(reinforce);
        item.Level.Set(level);
        m_host.Select("r_blade");
        PickFor(0);

        Assert.Equal(selectable, Panel.IsSelectable(item));
        Assert.Equal(selectable, Panel.CheckMaterial(item));
        // Both checks ran, yet a locked item leaves one toast, and a wrong record or a missed
        // floor is refused without any.
        Assert.Equal(locked == 1 ? [CraftUI_CraftItemInfoHost.Toast("ThatItemIsLocked")] : [], m_host.Toasts);
        // The tapped candidate shows in the tooltip for the selection.
        Assert.Equal((ItemTooltip.ToolTipType.CraftMaterialSelect, item), (ItemTooltip.Inst!.m_toolTipType, ItemTooltip.Inst.m_inst));
    }

    [Fact]
    public void A_slot_shows_its_record_at_the_rows_floors_then_the_chosen_item_and_the_result_its_record()
    {
        ItemInstance blade = m_host.Add("old_blade");
        m_host.Select("r_blade");
        ItemTooltip tooltip = ItemTooltip.Inst!;

        Panel.m_materialIcons[0].OnClick();
        Assert.Equal(ItemTooltip.ToolTipType.CraftMaterial, tooltip.m_toolTipType);
        // With nothing chosen there is no real item to show, so the tooltip gets a temporary
        // instance raised to the row's floors, +2 and level 3.
        Assert.Equal(("old_blade", 2, 3), (tooltip.m_tempItemInstance!.data.Name, tooltip.m_tempItemInstance.Reinforce.Get(), tooltip.m_tempItemInstance.Level.Get()));
        Assert.True(ItemTooltip.IsVisible());

        // Key 1 belongs to slot 0. The next tap then shows this real instance through m_inst
        // instead of a temporary one.
        Panel.m_selectedMaterials[1] = blade;
        Panel.m_materialIcons[0].OnClick();
        Assert.Equal((ItemTooltip.ToolTipType.CraftMaterial, blade), (tooltip.m_toolTipType, tooltip.m_inst));

        Panel.OnClickResultItem();
        Assert.Equal(ItemTooltip.ToolTipType.CraftResult, tooltip.m_toolTipType);
        Assert.Equal(("blade", 0), (tooltip.m_tempItemInstance!.data.Name, tooltip.m_tempItemInstance.Reinforce.Get()));
    }

    [Fact]
    public void A_recipe_change_ends_the_selection_and_forgets_the_chosen_items()
    {
        ItemInstance a = m_host.Add("old_blade");
        m_host.Select("r_twin");
        // A choice for row 1 and an open selection for row 2 give the recipe change both kinds of
        // state to clear.
        Panel.m_selectedMaterials[1] = a;
        PickFor(1);

        // Selecting the same recipe again is enough to clear them; it need not be a different one.
        m_host.Select("r_twin");

        Assert.Empty(Panel.m_selectedMaterials);
        Assert.Equal(ItemIconMode.Normal, ItemIcon.m_iconMode);
        Assert.False(InventoryItemsUI.IsVisible());
    }

    [Fact]
    public void An_option_scroll_recipe_opens_the_smithys_scroll_panel_and_sends_nothing()
    {
        m_host.Add("scroll_option", 9);
        // The window is shown first so that finding it hidden afterwards proves the apply closed
        // it.
        CraftUI.SetVisible(true);
        m_host.Select("r_scroll");

        Panel.OnClickApply(Panel.m_applyButton);

        Assert.Empty(m_host.Sent);
        Assert.False(CraftUI.IsVisible());
        Assert.False(InventoryItemsUI.IsVisible());
        Assert.True(SmithyUI.IsVisible());
        Assert.IsType<OptionScrollComposition>(SmithyUIChild.current);
        Assert.Equal("Material", Panel.m_AppliedCraftItemCategroy);
        // The picker's filter takes the option scroll only.
        Assert.True(CraftUI_CraftItemInfo.IsOptionScrollItem(m_host.Add("scroll_option")));
        Assert.False(CraftUI_CraftItemInfo.IsOptionScrollItem(m_host.Add("scroll_plus")));
        // The scroll path leaves before the apply button is stored, which the request path does
        // for its later re-enabling.
        Assert.Null(CraftUI_CraftItemInfo.m_applyBtn);
    }

    [Fact]
    public void The_tradable_switch_and_the_panels_buttons_reach_the_panel_through_its_table()
    {
        ItemInstance herbs = m_host.Add("herb", 2);
        m_host.Select("r_potion");
        // The stack grows after the labels were drawn with 2, so the label tells whether the
        // toggle's refresh has run.
        herbs.Count.Set(6);

        // While the window is hidden the call waits; it runs once the window shows.
        Panel.m_tradableToggle.OnChange!(Panel.m_tradableToggle);
        Assert.Equal("[ff0000ff]2[-]/5", Panel.m_materialIcons[0].m_count.Text);
        CraftUI.SetVisible(true);
        Assert.Equal("[ffffffff]6[-]/5", Panel.m_materialIcons[0].m_count.Text);
        // These methods are reached by string, so the compiler would not notice a rename. A name
        // may sit in either lookup; one missing from both fails with that name as the message.
        foreach (string name in new[] { "OnSelectMaterial", "CheckMaterial", "IsSelectable", "SelectActionMaterial", "OnClickInsertMaterialApply", "OnClickInsertMaterialCancel", "OnToggleTradable" })
        {
            Assert.True(Panel.Methods.Find(name) != null || Panel.Methods.FindFunction(name) != null, name);
        }
    }
}
