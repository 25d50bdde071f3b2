/*
 * Drives the real crafting window over the host's recipes and checks what it shows. xUnit builds
 * the class anew for each test, so each test gets a fresh host and disposes it afterwards. A test
 * opens the window, switches a toggle, clicks an entry or calls Init, then reads the outcome from
 * the widgets, from the static selection in CraftUI_RecipeBtn and from the calls logged in Seam.
 * The host's clock stands one hour before the date on which the future recipes open, so these stay
 * hidden until a test moves it.
 */
using Game.Common;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Screens.Crafting;

/// <summary>The crafting window: its tabs, category buttons, recipe list and entries, and its opening and closing.</summary>
[Collection("Sessions")]
public sealed class CraftUITests : IDisposable
{
    private readonly CraftUIHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Reads CraftUI.Inst through the host on each use, so the helpers below work only while a host
    /// exists.
    /// </summary>
    private static CraftUI Window => CraftUIHost.Window;

    /// <summary>The names of the category buttons shown, in their order.</summary>
    private static List<string> Shown => [.. Window.m_categoryUI.m_categoryBtns.Where(b => b.SceneObject.IsActive).Select(b => b.SceneObject.Name)];

    /// <summary>The recipe entries the list shows, in their order.</summary>
    private static List<CraftUI_RecipeBtn> Entries =>
        [.. Window.m_recipeUI.m_recipeView.GetList().Where(i => i.m_Obj.IsActive).OrderBy(i => i.m_Index).Select(i => i.m_Obj.GetComponent<CraftUI_RecipeBtn>()!)];

    /// <summary>
    /// Returns the table's own object, which lets Assert.Same prove that the selection is that very
    /// recipe and not an equal one.
    /// </summary>
    private static CraftRZData Recipe(string name) => (CraftRZData)Manager.GetTable<CraftTable>()!.Get(name)!;

    [Fact]
    public void Opening_makes_a_tab_per_classify_and_shows_the_first_with_its_first_category_and_recipe()
    {
        Assert.True(Window.Open());

        // The host empties the call log last in its constructor, so the single entry comes from
        // Open.
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(EnterCraft, False)"], CraftUIHost.Calls("RZPluginHelper.CreateOfferwallPlacement"));
        // Tabs follow the order in which the classifies first appear in the recipes. Relic gets
        // one although its only recipe is not open yet.
        Assert.Equal(["Weapon", "Armor", "Material", "Relic", "Quest"], Window.m_onToggleTabs.Select(t => t.name));
        Assert.Equal("RedDot_WeaponTab", Window.m_onToggleTabs[0].redDotName);
        // The future category has no button; the first button is on and its first recipe selected.
        Assert.Equal(["Sword", "Bow", "Axe", "Spear", "Dagger"], Shown);
        // Five values, not six: the category that is not open has no button at all, not even a
        // hidden one.
        Assert.Equal([true, false, false, false, false], Window.m_categoryUI.m_categoryBtns.Select(b => b.Value));
        Assert.Same(Recipe("r_sword_ore"), CraftUI_RecipeBtn.selectedCraftData);
        Assert.Equal("c_blade", CraftUI_RecipeBtn.selectedResultData!.Name);
        // The craft panel's slots, made after the tab chose the recipe, show its material at once.
        Assert.Equal(["c_ore"], Window.m_craftInfoUI.m_materialIcons.Where(s => s.SceneObject.IsActive).Select(s => s.m_materialItemData?.Name));
        // Both recipes carry the category Sword and come in table order.
        Assert.Equal(["r_sword_ore", "r_sword_mix"], Window.m_recipeUI.m_recipeDataList.Select(r => r.Name));
        Assert.Equal(Lang.Get("Sword"), Window.m_categoryUI.m_categoryBtns[0].SceneObject.GetComponentInChildren<Label>(true)!.Text);
        Assert.Equal("RedDot_Sword", Window.m_categoryUI.m_categoryBtns[0].SceneObject.GetComponentInChildren<RedDotSubscriber>(true)!.SceneObject.Name);
    }

    [Fact]
    public void Closing_closes_the_tooltip_and_the_inventory_grid_ends_the_selection_and_queues_the_exit_placement()
    {
        Window.Open();
        // Puts the static icon mode into ItemSelection. The check before closing makes the later
        // Normal prove a change.
        Window.m_craftInfoUI.StartMaterialSelection();
        Assert.Equal(ItemIconMode.ItemSelection, ItemIcon.m_iconMode);
        ItemTooltip.Inst!.Open();
        // Opening has already logged its EnterCraft placement; without clearing, the last
        // assertion would find two entries.
        Seam.Clear();

        Window.Close();

        Assert.False(ItemTooltip.IsVisible());
        Assert.False(InventoryItemsUI.IsVisible());
        // The material selection the panel had started is over.
        Assert.Equal(ItemIconMode.Normal, ItemIcon.m_iconMode);
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(ExitCraft, False)"], CraftUIHost.Calls("RZPluginHelper.CreateOfferwallPlacement"));
    }

    [Fact]
    public void A_tab_and_a_category_are_read_from_the_names_of_the_toggles_that_switched_on()
    {
        Window.Open();
        BackgroundUI frame = BackgroundUI.Inst!;

        // Button 1 is the Armor tab, as Weapon is 0. Assigning Value runs the toggle's change
        // handling, which picks the first category, Coat, and its recipe.
        frame.GetButton(1)!.m_toggle.Value = true;
        Assert.Equal(["Coat", "Helm", "Boots"], Shown);
        Assert.Same(Recipe("r_coat"), CraftUI_RecipeBtn.selectedCraftData);

        // A button's tap: the list follows the category the button is named after.
        Window.m_categoryUI.m_categoryBtns[2].Value = true;
        Assert.Equal(["r_boots"], Window.m_recipeUI.m_recipeDataList.Select(r => r.Name));
        Assert.Same(Recipe("r_boots"), CraftUI_RecipeBtn.selectedCraftData);
    }

    [Fact]
    public void Buttons_are_made_on_demand_hidden_and_switched_off_when_surplus_and_reused()
    {
        Window.Open();
        CraftUI_CategoryBtnList list = Window.m_categoryUI;
        // A copy, so that the later comparisons would notice a button added or replaced. Holding
        // the list itself would compare it with itself.
        List<ToggleWidget> made = [.. list.m_categoryBtns];
        Assert.Equal(5, made.Count);
        // Switches on the fifth button, which Armor's three categories leave surplus, so that its
        // false value after Init shows it was switched off.
        list.m_categoryBtns[4].Set(true, false);

        list.Init("Armor");
        Assert.Equal(made, list.m_categoryBtns);
        Assert.Equal(["Coat", "Helm", "Boots"], Shown);
        Assert.False(made[3].SceneObject.IsActive);
        Assert.False(made[4].SceneObject.IsActive);
        Assert.False(made[4].Value);

        list.Init("Weapon");
        Assert.Equal(made, list.m_categoryBtns);
        Assert.Equal(["Sword", "Bow", "Axe", "Spear", "Dagger"], Shown);
        // After Weapon, Armor and Weapon again the grid still holds five children, so reuse left
        // no extra object behind.
        Assert.Equal(5, list.m_grid.Transform.ChildCount);
    }

    [Fact]
    public void A_classify_of_future_recipes_only_shows_no_button_and_leaves_the_list_until_its_day_comes()
    {
        Window.Open();
        CraftUI_CategoryBtnList list = Window.m_categoryUI;

        // The recipe opens at midnight on 1 January 2030 and the clock reads 23:00 the evening
        // before, so no category qualifies.
        list.Init("Relic");
        Assert.Empty(Shown);
        // With no button to switch on, the recipe list and the selection stay as the Weapon tab
        // left them.
        Assert.Equal(["r_sword_ore", "r_sword_mix"], Window.m_recipeUI.m_recipeDataList.Select(r => r.Name));
        Assert.Same(Recipe("r_sword_ore"), CraftUI_RecipeBtn.selectedCraftData);

        // The opening date is read against the server's clock, not once for all.
        m_host.Now(new DateTime(2030, 1, 1, 0, 0, 1));
        // The clock is now one second past the opening, and a new Init compares the date again.
        list.Init("Relic");
        Assert.Equal(["Relic"], Shown);
        Assert.Same(Recipe("r_relic"), CraftUI_RecipeBtn.selectedCraftData);
        list.Init("Weapon");
        Assert.Contains("Future", Shown);
    }

    [Fact]
    public void An_entry_shows_its_result_and_whether_it_can_be_crafted_and_the_marker_follows_the_selected_recipe()
    {
        // Added before opening, so the entries already find the ore when they are first filled.
        m_host.Add("c_ore", 5);
        Window.Open();

        List<CraftUI_RecipeBtn> entries = Entries;
        Assert.Equal(2, entries.Count);
        ItemRZData blade = m_host.Account.Item("c_blade");
        // The colour comes from grade 2 of c_blade, the result item, not from the recipe.
        Assert.Equal((UIUtil.GetGradeTextColor(2, 0), "Blade"), (entries[0].m_grade.Text, entries[0].m_name.Text));
        Assert.Equal("Long Bow", entries[1].m_name.Text);
        Assert.Same(blade, entries[0].m_resultData);
        // Five ore make the first; the second also needs a hide.
        Assert.Equal([true, false], entries.Select(e => e.m_craftable.Enabled));
        Assert.Equal([true, false], entries.Select(e => e.m_select.Enabled));

        entries[1].OnClick();
        Assert.Same(Recipe("r_sword_mix"), CraftUI_RecipeBtn.selectedCraftData);
        // Entries is read again here, so the check holds even if the click refills the list with
        // other objects.
        Assert.Equal([false, true], Entries.Select(e => e.m_select.Enabled));

        // The selection outlives closing and reopening; the frame's first tab then selects afresh.
        Window.Close();
        Assert.Same(Recipe("r_sword_mix"), CraftUI_RecipeBtn.selectedCraftData);
    }

    [Fact]
    public void Unload_lets_the_panel_icons_drop_their_atlases_only_when_memory_is_short()
    {
        // The values are static and shared with other tests, so the finally block restores them
        // even when an assertion fails.
        double[]? saved = SharedTable.m_values;
        try
        {
            Window.Open();
            CraftUI_CraftItemInfo panel = Window.m_craftInfoUI;
            // The panel's result icon is replaced by a sprite made here, whose atlas the test sets
            // and then watches.
            Sprite result = panel.SceneObject.AddComponent<Sprite>();
            UIUtil.SetAtlasSprite(result, ItemIcon.FrameAtlas, ItemIcon.SelectionSprite);
            panel.m_reuslitItemIcon = result;
            Assert.NotNull(result.Atlas);

            // A full-length array of zeros keeps each index valid and leaves the memory setting at
            // 0, with which closing keeps the atlas.
            SharedTable.m_values = new double[SharedTable.s_maxCount];
            Window.Close();
            Assert.NotNull(result.Atlas);

            Window.Open();
            // The atlas is still set from the first round. With the setting at int.MaxValue the
            // same close clears it.
            SharedTable.m_values[(int)eSharedName.MemoryOptimizingMemory] = int.MaxValue;
            Window.Close();
            Assert.Null(result.Atlas);
        }
        finally
        {
            SharedTable.m_values = saved;
        }
    }
}
