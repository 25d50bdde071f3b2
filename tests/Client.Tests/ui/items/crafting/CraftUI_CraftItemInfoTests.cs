/*
 * Checks the craft panel's arithmetic and the refusals that stand between the craft button and the
 * request. Selecting a recipe works out the maximum count from the held materials and redraws the
 * rows; the step buttons then move m_CraftCount within that range. A craft click checks materials,
 * locks, inventory room, weight and gold, and either shows a toast or sends one PKS_CZ_ITEM_CRAFT.
 * Tests often write m_CraftCount directly, which skips the step limits and redraws nothing. The
 * request object and the remembered apply button are static, so they outlive a single panel.
 */
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The craft panel: counts and their limits, the material labels, the checks before a craft and the request.</summary>
[Collection("Sessions")]
public sealed class CraftUI_CraftItemInfoTests : IDisposable
{
    private readonly CraftUI_CraftItemInfoHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private CraftUI_CraftItemInfo Panel => m_host.Panel;

    /// <summary>
    /// Finds the button by its exact object name, so "10" does not match "-10". Single throws if a
    /// name is missing or used twice.
    /// </summary>
    private void Step(string name)
    {
        Button button = Panel.m_countButtons.Single(b => b.SceneObject.Name == name);
        button.OnClick!(button);
    }

    /// <summary>
    /// Goes through the button's own handler and passes the button along, since the panel remembers
    /// and disables the one it was given.
    /// </summary>
    private void Craft() => Panel.m_applyButton.OnClick!(Panel.m_applyButton);

    /// <summary>
    /// Reads active slots only, so the length of the array also tells how many rows the recipe
    /// shows.
    /// </summary>
    private string[] CountLabels => Panel.m_materialIcons.Where(s => s.SceneObject.IsActive).Select(s => s.m_count.Text).ToArray();

    [Fact]
    public void The_panel_has_ten_hidden_slots_and_count_buttons_named_by_their_step()
    {
        Assert.Equal(CraftUI_CraftItemInfo.MaxMaterialCount, Panel.m_materialIcons.Count);
        Assert.False(Panel.m_materialTemplate.SceneObject.IsActive);
        Assert.Equal(["-10", "-1", "1", "10"], Panel.m_countButtons.Select(b => b.SceneObject.Name));
        // The material rows are numbered from 1 in row order: the chosen items are kept under that number.
        Assert.Equal([1, 2], m_host.Recipe("r_blade").Craft_Materials_RZDataList!.Select(r => r.ID));
    }

    [Fact]
    public void An_equipment_material_limits_the_count_to_one_and_hides_the_count_buttons()
    {
        // The recipe takes 2 herbs per craft, so 40 would allow 20 crafts; the equipment row is
        // what brings the limit down to 1.
        m_host.Add("herb", 40);
        ItemInstance blade = m_host.Add("old_blade");
        blade.Reinforce.Set(2);
        blade.Level.Set(3);

        m_host.Select("r_blade");

        Assert.True(Panel.HasSingleAmountMaterial);
        Assert.Equal(1, Panel.m_MaxCraftCount);
        Assert.False(Panel.m_countBtnRoot.IsActive);
        m_host.Select("r_potion");
        // This recipe takes 5 herbs and no equipment, so 40 herbs give 40 / 5 = 8.
        Assert.Equal(8, Panel.m_MaxCraftCount);
        Assert.True(Panel.m_countBtnRoot.IsActive);
    }

    [Fact]
    public void With_no_equipment_material_held_a_step_says_not_enough_and_keeps_one()
    {
        m_host.Add("herb", 40);
        m_host.Select("r_blade");
        // The maximum may be 0, but the chosen count still never drops below 1, as the step that
        // follows shows.
        Assert.Equal(0, Panel.m_MaxCraftCount);

        Step("1");

        Assert.Equal([CraftUI_CraftItemInfoHost.Toast("NotEnoughItem")], m_host.Toasts);
        Assert.Equal(1, Panel.m_CraftCount);
        Assert.Equal(["[ff0000ff]0[-]/1", "[ffffffff]40[-]/2"], CountLabels);
    }

    /// <summary>
    /// The columns are start, button, expected count and whether a toast appears. 1 + 10 = 11 and 5
    /// + 10 = 15 are cut to 10 with a toast, while 5 - 10 = -5 and 1 - 1 = 0 are raised to 1
    /// silently.
    /// </summary>
    public static TheoryData<int, string, int, bool> Steps => new()
    {
        // 50 herbs make at most 10.
        { 1, "10", 10, true },
        { 5, "10", 10, true },
        { 1, "-1", 1, false },
        { 2, "-1", 1, false },
        { 5, "-10", 1, false },
        { 3, "1", 4, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_keeps_the_count_between_one_and_the_maximum(int from, string step, int expected, bool toast)
    {
        m_host.Add("herb", 50);
        m_host.Select("r_potion");
        Panel.m_CraftCount = from;

        Step(step);

        Assert.Equal(expected, Panel.m_CraftCount);
        Assert.Equal(toast ? [CraftUI_CraftItemInfoHost.Toast("NotEnoughItem")] : [], m_host.Toasts);
        // The start count was written without a redraw, so a right name and count here show that
        // the step refreshed the result texts even when the count did not move.
        Assert.Equal("Red Potion x" + expected, Panel.m_resultItemName.Text);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Panel.m_resultItemCount.Text);
    }

    [Fact]
    public void A_count_stepped_below_one_is_never_sent()
    {
        m_host.Add("herb", 50);
        // Herbs and gold are ample, so no refusal can hide a count of 5 - 10 = -5 slipping into
        // the packet.
        m_host.Gold(100_000);
        m_host.Select("r_potion");
        Panel.m_CraftCount = 5;
        Step("-10");
        Craft();
        Assert.Equal(1, Assert.IsType<PKS_CZ_ITEM_CRAFT>(Assert.Single(m_host.Sent)).craftCount);
    }

    [Fact]
    public void The_held_count_is_red_while_short_and_white_once_enough()
    {
        ItemInstance herbs = m_host.Add("herb", 3);
        m_host.Select("r_potion");
        Assert.Equal(["[ff0000ff]3[-]/5"], CountLabels);

        // Changing the stack does not redraw the label by itself; the reset reads the inventory
        // again.
        herbs.Count.Set(7);
        Panel.OnClickReset();
        Assert.Equal(["[ffffffff]7[-]/5"], CountLabels);
        // The need grows with the count, 5 x 2 = 10, so the same 7 herbs turn from enough to
        // short.
        Panel.m_CraftCount = 2;
        Panel.UpdateMaterialUI();
        Assert.Equal(["[ff0000ff]7[-]/10"], CountLabels);
        // The rows past the recipe's stay hidden.
        Assert.Single(Panel.m_materialIcons, s => s.SceneObject.IsActive);
    }

    [Fact]
    public void A_row_shows_its_reinforce_and_level_floors_only_when_set()
    {
        m_host.Select("r_blade");
        CraftUI_MaterialIcon blade = Panel.m_materialIcons[0], herb = Panel.m_materialIcons[1];
        Assert.Equal((true, "+2", true, "+3"), (blade.m_reinforce.Enabled, blade.m_reinforce.Text, blade.m_level.Enabled, blade.m_level.Text));
        Assert.Equal((false, false), (herb.m_reinforce.Enabled, herb.m_level.Enabled));
    }

    [Fact]
    public void The_price_is_the_gold_times_the_count_and_the_gold_check_uses_the_same()
    {
        m_host.Add("herb", 50);
        m_host.Select("r_potion");
        Panel.m_CraftCount = 2;
        Panel.UpdatePriceUI();
        // One craft costs 1,500 gold, so two cost 3,000. The gold check below refuses 2,999 and
        // accepts exactly 3,000.
        Assert.Equal("3,000", Panel.m_price.Text);

        m_host.Gold(2_999);
        Craft();
        Assert.Equal([CraftUI_CraftItemInfoHost.Toast("NotEnoughMoney")], m_host.Toasts);
        Assert.Empty(m_host.Sent);

        m_host.Gold(3_000);
        Craft();
        Assert.Single(m_host.Sent);
    }

    [Fact]
    public void A_material_row_without_an_item_stops_the_recipe_change_before_the_reset()
    {
        m_host.Add("herb", 50);
        m_host.Select("r_potion");
        Panel.m_CraftCount = 3;

        // This recipe has a row naming an item that is not in the table. The change is given up
        // before the count returns to 1, and the log carries the missing name.
        m_host.Select("r_lost");

        Assert.Equal(3, Panel.m_CraftCount);
        Assert.Contains(m_host.Net.Log.Lines, l => l.Contains("no_such_item", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stack_that_the_count_would_overfill_is_refused_even_with_free_slots()
    {
        m_host.Gold(100_000);
        m_host.Add("herb", 50);
        // 98 held plus 2 made is 100, more than the stack may hold. The surplus is not spread to a
        // free slot; the craft is refused.
        m_host.Add("Potion", 98);
        m_host.Select("r_potion");
        Panel.m_CraftCount = 2;

        Craft();

        Assert.Equal([CraftUI_CraftItemInfoHost.Toast("InventoryIsSlotFull")], m_host.Toasts);
        Assert.Empty(m_host.Sent);
    }

    [Fact]
    public void Two_stacks_are_compared_by_the_first_only()
    {
        m_host.Gold(100_000);
        m_host.Add("herb", 3);
        m_host.Add("herb", 3);
        m_host.Select("r_potion");
        // The maximum adds the stacks, 6 / 5 = 1, while the craft check below compares the first
        // stack alone, and 3 is less than 5.
        Assert.Equal(1, Panel.m_MaxCraftCount);

        Craft();

        Assert.Equal([CraftUI_CraftItemInfoHost.Toast("NotEnoughItem")], m_host.Toasts);
        Assert.Empty(m_host.Sent);
    }

    [Theory]
    [InlineData(3, 14, false)]  // covers one craft's five herbs, not three crafts' fifteen
    [InlineData(3, 15, true)]   // exactly the count times the row
    [InlineData(2, 9, false)]
    [InlineData(2, 10, true)]
    public void The_first_stack_must_hold_the_count_times_the_row(int count, int held, bool sent)
    {
        m_host.Gold(100_000);
        m_host.Add("herb", held);
        m_host.Select("r_potion");
        // Written directly because the step buttons would not get there: 14 herbs allow 14 / 5 = 2
        // crafts, so a count of 3 has to be stopped by the craft check itself.
        Panel.m_CraftCount = count;

        Craft();

        if (sent)
        {
            Assert.Empty(m_host.Toasts);
            Assert.Equal(count, Assert.IsType<PKS_CZ_ITEM_CRAFT>(Assert.Single(m_host.Sent)).craftCount);
        }
        else
        {
            Assert.Equal([CraftUI_CraftItemInfoHost.Toast("NotEnoughItem")], m_host.Toasts);
            Assert.Empty(m_host.Sent);
        }
    }

    [Fact]
    public void A_result_too_heavy_is_refused()
    {
        m_host.Add("herb", 5);
        m_host.Select("r_heavy");
        Craft();
        Assert.Equal([CraftUI_CraftItemInfoHost.Toast("InventoryIsWeightFull")], m_host.Toasts);
    }

    [Fact]
    public void Equipment_materials_must_be_chosen_and_unlocked_and_a_locked_stack_is_refused()
    {
        m_host.Gold(1_000);
        ItemInstance herbs = m_host.Add("herb", 10);
        ItemInstance blade = m_host.Add("old_blade");
        m_host.Select("r_blade");

        // The blade is held but not chosen, and the panel does not pick equipment on the player's
        // behalf.
        Craft();
        Assert.Equal(CraftUI_CraftItemInfoHost.Toast("PleaseSetupEquipmentMaterial"), m_host.Toasts.Last());

        Panel.m_selectedMaterials[1] = blade;
        // The lock is set after the choice, so the craft must check it again and cannot rely on
        // the check made while picking.
        blade.Lock.Set(1);
        Craft();
        Assert.Equal(CraftUI_CraftItemInfoHost.Toast("{Item}IsLocked", "Old Blade"), m_host.Toasts.Last());

        blade.Lock.Set(0);
        herbs.Lock.Set(1);
        Craft();
        Assert.Equal(CraftUI_CraftItemInfoHost.Toast("{Item}IsLocked", "Herb"), m_host.Toasts.Last());
        Assert.Empty(m_host.Sent);
        // A refusal leaves the reused request's guids empty.
        Assert.Empty(CraftUI_CraftItemInfo.m_pks.materialGUID!);
    }

    [Fact]
    public void Ok_sends_one_guid_per_row_disables_the_button_and_locks_input()
    {
        m_host.Gold(1_000);
        ItemInstance herbs = m_host.Add("herb", 10);
        ItemInstance blade = m_host.Add("old_blade");
        m_host.Select("r_blade");
        Panel.m_selectedMaterials[1] = blade;

        Craft();

        var sent = Assert.IsType<PKS_CZ_ITEM_CRAFT>(Assert.Single(m_host.Sent));
        Assert.Equal((2, 1, 16, false, false), (sent.craftDataID, sent.craftCount, sent.itemTuningResult, sent.onlyTradable, sent.isGuildEffect));
        // The order follows the recipe rows: the blade chosen for row 1, then the herb stack the
        // panel found for row 2.
        Assert.Equal([blade.m_guid, herbs.m_guid], sent.materialGUID!);
        Assert.Empty(sent.materialCounts!);
        Assert.Same(Panel.m_applyButton, CraftUI_CraftItemInfo.m_applyBtn);
        Assert.False(Panel.m_applyButton.IsEnabled);
        // The input lock carries the name of the packet that lifts it, with a limit of 3 seconds.
        Assert.Equal([("PKS_ZC_CLOSE_WAITUI", 3f, true)], m_host.Applied);
        Assert.Empty(m_host.Toasts);
    }

    [Fact]
    public void The_craft_button_is_caught_at_the_first_click_only()
    {
        m_host.Add("herb", 50);
        m_host.Select("r_potion");
        Panel.m_CraftCount = 1;
        m_host.Gold(100_000);
        Button other = Panel.m_resetButton;

        // The first click comes from the reset button, so the stored button differs from the one
        // used by the second click.
        Panel.OnClickApply(other);
        Craft();

        Assert.Equal(2, m_host.Sent.Count);
        Assert.Same(other, CraftUI_CraftItemInfo.m_applyBtn);
        // Works on the stored button, so the one from the first click is enabled, not the one
        // clicked last.
        CraftUI_CraftItemInfo.SetActiveApplyButton(true);
        Assert.True(other.IsEnabled);
    }

    [Fact]
    public void A_stack_already_held_needs_no_free_slot_and_a_new_one_does()
    {
        // A second host with room for two items. The using declaration disposes it before the
        // class disposes m_host.
        using var host = new CraftUI_CraftItemInfoHost(maxInventoryCount: 2);
        host.Gold(100_000);
        host.Add("herb", 10);
        ItemInstance potions = host.Add("Potion", 1);
        host.Select("r_potion");

        host.Panel.OnClickApply(host.Panel.m_applyButton);
        // Herbs and potions fill both slots, yet the craft passes because the new potion joins the
        // held stack.
        Assert.Single(host.Sent);

        Assert.True(host.Account.Inventory.RemoveItemByCount(potions.m_guid, 1));
        // The blade takes the slot the potions left, so the inventory is full again and no stack
        // remains for the result to join.
        host.Add("old_blade");
        host.Select("r_potion");
        host.Panel.OnClickApply(host.Panel.m_applyButton);
        Assert.Equal([CraftUI_CraftItemInfoHost.Toast("InventoryIsSlotFull")], host.Toasts);
        Assert.Single(host.Sent);
    }
}
