/*
 * Runs the item tooltip without a screen and checks, after each call, what the window's own fields
 * hold. A test takes an instance from m_host.Add or a table record from m_host.Item, hands it over
 * through m_host.Show or SetItemInfo, and reads tags, labels, tabs and pooled rows directly. The
 * forms of SetItemInfo differ in ownership: an owned instance is watched, while for a table record
 * the window makes a temporary instance and must release it itself. The runner builds a new test
 * object for each test, so each has its own TooltipHost, ended by Dispose.
 */
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Screens.ItemTooltip.ToolTipType;

namespace Game.Tests.Screens.ItemWindows;

/// <summary>
/// The tooltip window headless: its two entry forms, the temporary instance of a table item, the
/// count watch, the equipped tag and the comparison with the worn item, the header and the tabs.
/// </summary>
[Collection("Sessions")]
public sealed class ItemTooltipTests : IDisposable
{
    /// <summary>
    /// No character is selected until a test calls Select on the host, so a test of tags or
    /// comparison has to do that first.
    /// </summary>
    private readonly TooltipHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static int CountOf(string call) => TooltipHost.Calls(call).Count;

    // ---- the temporary instance ---------------------------------------------------------------

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(2, 0, 0, 1)]
    [InlineData(1, 3, 0, 0)]
    public void A_table_item_counts_one_only_when_the_player_owns_one_at_its_reinforcement(int owned, int reinforce, int level, int count)
    {
        // The owned elixirs carry no reinforcement, so asking for +0 finds them and asking for +3
        // does not. Two owned still give a count of 1, not 2: the count says whether one is owned,
        // not how many.
        for (int i = 0; i < owned; i++)
        {
            m_host.Add("elixir");
        }
        ItemTooltip tooltip = m_host.Tooltip;

        tooltip.SetItemInfo(m_host.Item("elixir"), QuestReward, reinforce, level);

        ItemInstance temp = Assert.IsType<ItemInstance>(tooltip.m_tempItemInstance);
        // The window must show the very instance it made, or the release at closing would miss the
        // one on display.
        Assert.Same(temp, tooltip.m_inst);
        Assert.Equal((count, reinforce, level), (temp.Count.Get(), temp.Reinforce.Get(), temp.Level.Get()));
    }

    [Fact]
    public void A_table_item_owned_none_keeps_an_open_window_open_and_its_instance_is_released_once_at_closing()
    {
        ItemTooltip tooltip = m_host.Tooltip;
        // Opened first, because only a visible window can show that a count of 0 failed to close
        // it.
        tooltip.Open();

        tooltip.SetItemInfo(m_host.Item("sword_a"), Shop, 0, 0);

        // The count of 0 must not close the window while the refresh still fills the instance.
        ItemInstance temp = tooltip.m_tempItemInstance!;
        Assert.Equal(0, temp.Count.Get());
        Assert.True(tooltip.m_isVisible);
        Assert.True(temp.m_allocated);

        // The second Close finds nothing left to release. The later show makes another temporary
        // instance, and closing on that one must not release the first again; a double release
        // would leave "already deleted" in the error log.
        tooltip.Close();
        tooltip.Close();
        tooltip.SetItemInfo(m_host.Item("elixir"), Shop, 0, 0);
        tooltip.Open();
        tooltip.Close();

        Assert.False(temp.m_allocated);
        Assert.Null(tooltip.m_tempItemInstance);
        Assert.DoesNotContain(m_host.Ui.Log.Errors, e => e.Contains("already deleted", StringComparison.Ordinal));
    }

    [Fact]
    public void An_owned_item_whose_count_drops_to_zero_closes_the_window()
    {
        ItemInstance stack = m_host.Add("elixir", 3);
        ItemTooltip tooltip = m_host.Show(stack);

        // Going from 3 to 1 is an ordinary use of the stack and leaves the window open; only
        // reaching 0 closes it.
        stack.Count.Set(1);
        Assert.True(tooltip.m_isVisible);
        stack.Count.Set(0);

        Assert.False(tooltip.m_isVisible);
    }

    [Fact]
    public void Showing_an_owned_item_of_count_zero_closes_the_open_window_at_once()
    {
        ItemInstance empty = m_host.Add("elixir", 1);
        // The count is already 0 before the tooltip sees the item, so no later change can trigger
        // the close: SetItemInfo has to check the count itself.
        empty.Count.Set(0);
        ItemTooltip tooltip = m_host.Tooltip;
        tooltip.Open();

        tooltip.SetItemInfo(empty, Inven, 0);

        Assert.False(tooltip.m_isVisible);
    }

    // ---- equipped tag and comparison -------------------------------------------------------

    [Fact]
    public void A_consumable_in_a_quick_slot_is_tagged_and_compared_with_nothing()
    {
        CharacterInstance character = m_host.Select();
        ItemInstance elixir = m_host.Add("elixir", 4);
        // The elixir is never put into m_equips. Its guid in the character's quick slot data is
        // what earns it the tag.
        character.m_quickSlotData.Set(1, 2, QuickSlotCategory.Item, elixir.m_guid, elixir.ID, false);

        ItemTooltip tooltip = m_host.Show(elixir, QuickSlot, TooltipHost.CharacterGuid);

        Assert.True(tooltip.m_equipTag.IsActive);
        Assert.Null(tooltip.m_compareTarget);
        Assert.False(tooltip.m_ItemMainValueCompare.SceneObject.IsActive);
    }

    [Theory]
    [InlineData(Inven, true)]
    [InlineData(Equipment, true)]
    [InlineData(QuickSlot, true)]
    [InlineData(Warehouse, false)]
    [InlineData(Smithy, false)]
    [InlineData(SelectionMode, false)]
    public void Only_the_inventory_equipment_and_quick_slot_contexts_tag_a_worn_item(ItemTooltip.ToolTipType type, bool tagged)
    {
        CharacterInstance character = m_host.Select();
        // The shown sword is itself the worn one. In the tagged contexts that ends the matter; in
        // Warehouse, Smithy and SelectionMode the search for a comparison target still runs and
        // finds something.
        ItemInstance sword = m_host.Worn(character, "sword_a", EquipPartEnum.MWeapon);

        ItemTooltip tooltip = m_host.Show(sword, type);

        Assert.Equal(tagged, tooltip.m_equipTag.IsActive);
        // A tagged item is compared with nothing; elsewhere the worn item of its category is asked for.
        Assert.Equal(tagged, tooltip.m_compareTarget == null);
    }

    /// <summary>
    /// The figure is the shown item's main value minus the worn item's: green with a plus when the
    /// shown one is better, red with a minus when it is worse, grey and unsigned when both are
    /// equal.
    /// </summary>
    [Theory]
    [InlineData("sword_a", "sword_b", "[00FF00]+20[-]")]
    [InlineData("sword_b", "sword_a", "[FF0000]-20[-]")]
    [InlineData("sword_a", "sword_a", "[555555]0[-]")]
    public void An_item_of_the_worn_items_category_compares_its_main_value_in_colour(string shown, string worn, string compare)
    {
        CharacterInstance character = m_host.Select();
        ItemInstance wornItem = m_host.Worn(character, worn, EquipPartEnum.MWeapon);
        // A ring is worn as well, so the target has to be picked by category; taking just any worn
        // item could return the ring.
        m_host.Worn(character, "ring", EquipPartEnum.Ring);

        // Add makes a separate instance, so even with sword_a against sword_a the shown item is
        // not the worn one: it stays untagged and is compared.
        ItemTooltip tooltip = m_host.Show(m_host.Add(shown));

        Assert.False(tooltip.m_equipTag.IsActive);
        Assert.Same(wornItem, tooltip.m_compareTarget);
        Assert.Equal(compare, tooltip.m_ItemMainValueCompare.Text);
        Assert.True(tooltip.m_ItemMainValueCompare.SceneObject.IsActive);
    }

    [Fact]
    public void Without_a_selected_character_nothing_is_tagged_or_compared()
    {
        // Select is not called here, so there are no worn items to look through; the comparison
        // label must end up empty rather than keep a text.
        ItemTooltip tooltip = m_host.Show(m_host.Add("sword_a"));

        Assert.False(tooltip.m_equipTag.IsActive);
        Assert.Null(tooltip.m_compareTarget);
        Assert.Equal("", tooltip.m_ItemMainValueCompare.Text);
    }

    [Fact]
    public void With_the_pet_equipment_page_shown_the_current_pet_decides_tag_and_comparison()
    {
        m_host.Select();
        var pets = (Game.Tests.Net.PetUIDouble)m_host.Ui.Services.PetUI;
        // This flag moves the question "is it worn, and against what" from the selected character
        // to the current pet.
        pets.IsPetEquipVisible = true;
        ItemInstance sword = m_host.Add("sword_a");

        // No current pet: untagged, no target, even though the character is selected.
        ItemTooltip tooltip = m_host.Show(sword);
        Assert.False(tooltip.m_equipTag.IsActive);
        Assert.Null(tooltip.m_compareTarget);

        // The first pet of the table serves when one is loaded, else a bare instance. Either will
        // do, as only its m_equips is used here.
        PetInstance pet = Manager.GetTable<PetTable>() is PetTable table && table.GetSortedList().Count > 0
            ? table.CreateInstance(table.GetSortedList()[0].ID)!
            : new PetInstance();
        pets.CurrentPet = pet;
        // The same sword that was untagged a moment ago becomes tagged once the pet wears it, so
        // the answer must be worked out anew at each show.
        pet.m_equips[(int)EquipPartEnum.MWeapon] = sword;
        tooltip = m_host.Show(sword);
        Assert.True(tooltip.m_equipTag.IsActive);

        // Another weapon of the same category is untagged and gets the pet's sword as its target,
        // as it would for a character.
        ItemInstance other = m_host.Add("sword_b");
        tooltip = m_host.Show(other);
        Assert.False(tooltip.m_equipTag.IsActive);
        Assert.Same(sword, tooltip.m_compareTarget);
    }

    // ---- the header ----------------------------------------------------------------------------

    [Theory]
    [InlineData("sword_a", "tooltip_grade2")]
    [InlineData("sword_b", "tooltip_grade23")]
    [InlineData("long_sword", "tooltip_grade12")]
    public void The_grade_frame_adds_the_sub_grade_plus_one(string item, string frame)
        => Assert.Equal(frame, ItemTooltip.GradeFrame(m_host.Item(item)));

    [Fact]
    public void A_name_too_long_for_its_label_scrolls_and_a_short_one_stays_plain()
    {
        string fontFile = RepositoryFolders.Below("content", "ui", Font.DefaultName + ".ttf");
        // Whether a name fits depends on real glyph widths, so the label gets the font from the
        // content folder before the first show.
        m_host.Tooltip.m_ItemName.Font = Font.FromBytes(File.ReadAllBytes(fontFile), Font.DefaultName);
        ItemTooltip tooltip = m_host.Show(m_host.Add("long_sword"));
        // Exactly one of the two carries the name: the scrolling flow is active and the plain
        // label disabled, or the other way round.
        Assert.True(tooltip.m_ItemNameFlow.SceneObject.IsActive);
        Assert.False(tooltip.m_ItemName.Enabled);
        Assert.Contains(TooltipHost.LongName, tooltip.m_ItemNameFlow.m_texts[0].Text, StringComparison.Ordinal);

        // The same window is used again, so this also checks that the scrolling state of the long
        // name is undone.
        tooltip = m_host.Show(m_host.Add("sword_a"));
        Assert.False(tooltip.m_ItemNameFlow.SceneObject.IsActive);
        Assert.True(tooltip.m_ItemName.Enabled);
        Assert.Contains("Sword A", tooltip.m_ItemName.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ring", true)]
    [InlineData("sword_a", false)]
    public void Only_an_accessory_without_a_composition_shows_the_polished_mark(string item, bool polished)
        => Assert.Equal(polished, m_host.Show(m_host.Add(item)).m_ItemPolished.IsActive);

    [Fact]
    public void Reinforcement_and_level_show_only_from_one()
    {
        // A fresh item has neither reinforcement nor level, so both labels stay hidden instead of
        // showing a zero.
        ItemInstance sword = m_host.Add("sword_a");
        ItemTooltip tooltip = m_host.Show(sword);
        Assert.False(tooltip.m_ItemReinforce.SceneObject.IsActive);
        Assert.False(tooltip.m_ItemLevel.SceneObject.IsActive);

        sword.Reinforce.Set(3);
        sword.Level.Set(2);
        // The item is shown a second time after its values change, so the header is read from a
        // new refresh and not from the first one.
        tooltip = m_host.Show(sword);
        Assert.Equal("+3", tooltip.m_ItemReinforce.Text);
        Assert.True(tooltip.m_ItemReinforce.SceneObject.IsActive);
        Assert.True(tooltip.m_ItemLevel.SceneObject.IsActive);
    }

    // ---- tabs ---------------------------------------------------------------------------------

    [Fact]
    public void The_information_tab_is_built_afresh_on_every_show_open_or_hidden()
    {
        ItemInstance sword = m_host.Add("sword_b");
        ItemTooltip tooltip = m_host.Tooltip;

        // A marker the tab would not write by itself: if it survives, the information tab was not
        // rebuilt, and if it is gone, it was.
        const string Stale = "stale";
        tooltip.m_ItemWaitValue.Text = Stale;
        tooltip.SetItemInfo(sword, Inven, 0);
        Assert.NotEqual(Stale, tooltip.m_ItemWaitValue.Text);
        tooltip.Open();
        // The same check with the window open. The first round ran while it was hidden, and
        // neither state may skip the rebuild.
        tooltip.m_ItemWaitValue.Text = Stale;
        tooltip.SetItemInfo(sword, Inven, 0);
        Assert.NotEqual(Stale, tooltip.m_ItemWaitValue.Text);
        Assert.True(tooltip.m_infoToggle.Value);

        // Another tab turned on builds its own rows afresh; the information tab turning off builds nothing.
        ItemTooltipOption stale = tooltip.GetOptionText(Stale, "");
        tooltip.m_ItemWaitValue.Text = Stale;
        tooltip.m_usableToggle.Value = true;
        Assert.False(stale.SceneObject.IsActive);
        Assert.False(tooltip.m_infoToggle.Value);
        // Turning on the drop map tab asks the server for the places: one request, with itemID 31.
        // The usable tab before it sent none.
        tooltip.m_itemDropMapToggle.Value = true;
        Assert.Equal([31], m_host.Sent.Sent.OfType<Packet.PKS.PKS_CZ_REQ_ITEM_DROPINFO>().Select(r => r.itemID));
        // The marker is still there after two tab changes, which shows that switching away did not
        // rebuild the information tab.
        Assert.Equal(Stale, tooltip.m_ItemWaitValue.Text);
    }

    [Theory]
    [InlineData("sword_a", true, false)]
    [InlineData("sword_b", true, true)]
    [InlineData("elixir", false, false)]
    public void Usable_and_growth_tabs_show_for_equipment_and_the_drop_map_tab_by_the_record(string item, bool equipment, bool dropMap)
    {
        ItemTooltip tooltip = m_host.Show(m_host.Add(item));

        // The order is information, usable, promotion, drop map. The information tab shows in all
        // three cases; sword_a and sword_b differ only in the last, so being equipment does not
        // bring a drop map tab with it.
        Assert.Equal(
            (true, equipment, equipment, dropMap),
            (tooltip.m_infoToggle.SceneObject.IsActive, tooltip.m_usableToggle.SceneObject.IsActive, tooltip.m_promotionToggle.SceneObject.IsActive, tooltip.m_itemDropMapToggle.SceneObject.IsActive));
    }

    // ---- rows, reward, smithy popup, sessions --------------------------------------------------

    [Fact]
    public void Row_pools_hand_out_rows_in_order_copy_the_template_when_used_up_and_start_again_after_hiding()
    {
        ItemTooltip tooltip = m_host.Show(m_host.Add("sword_a"));
        // Showing sword_a takes no option rows, so the pools begin at their first row and the
        // checks below can count on it.
        Assert.False(tooltip.HasOptionText());

        ItemTooltipOption first = tooltip.GetOptionText("Attack 120", "full");
        ItemTooltipOption second = tooltip.GetOptionText("Defence 3", "");
        // The first row handed out is the template itself; only the second call has to make a
        // copy.
        Assert.Same(tooltip.m_option, first);
        Assert.NotSame(first, second);
        Assert.Equal(("Attack 120", "", "full"), (first.m_optionValue.Text, first.m_compareValue.Text, first.m_fullOptionValue.Text));
        ItemTooltipDropMap map = tooltip.GetDropMapText();
        // A drop map row comes from another pool than the option rows, so it is moved to the end
        // of the grid. Without that, rows would stand in pool order and not in the order they were
        // asked for.
        Assert.Equal(tooltip.m_optionGrid.Transform.ChildCount - 1, map.Transform.GetSiblingIndex());
        Assert.True(tooltip.HasOptionText());

        tooltip.HideOptions();
        Assert.False(tooltip.HasOptionText());
        Assert.False(first.SceneObject.IsActive || second.SceneObject.IsActive || map.SceneObject.IsActive);
        // Hiding sets the pool back to its start, so the next request returns the first row again
        // and makes no new one.
        Assert.Same(first, tooltip.GetOptionText());
        // Character and drop-map rows are no option text.
        tooltip.HideOptions();
        tooltip.GetCharacterOptionText();
        tooltip.GetDropMapText();
        Assert.False(tooltip.HasOptionText());
        // Socket rows do count as option text, unlike the two kinds taken just before.
        tooltip.GetSocketOptionText();
        Assert.True(tooltip.HasOptionText());
    }

    [Fact]
    public void A_reward_tooltip_hides_the_buttons_and_shows_weight_icon_and_backdrop_until_closing()
    {
        ItemTooltip tooltip = m_host.Tooltip;
        // The item is filled in while the window is hidden. RewardTooltip then opens it, as no
        // Open is called here.
        tooltip.SetItemInfo(m_host.Item("pet_card"), QuestReward, 0, 0);
        tooltip.RewardTooltip();

        Assert.True(tooltip.m_isVisible);
        Assert.All(tooltip.m_commonButton, b => Assert.False(b.IsActive));
        Assert.True(tooltip.m_weightSprite.IsActive);
        Assert.True(tooltip.m_lockBackward.IsActive);

        // The backdrop belongs to the reward form alone, so closing has to take it away before the
        // window is used for an ordinary item.
        tooltip.Close();
        Assert.False(tooltip.m_lockBackward.IsActive);
    }

    [Fact]
    public void The_smithy_popup_opens_and_closes_and_every_show_and_close_hides_it()
    {
        ItemInstance sword = m_host.Add("sword_a");
        ItemTooltip tooltip = m_host.Show(sword);

        tooltip.OnClickSmithyOpen();
        Assert.True(tooltip.m_SmithyPopUp.IsActive);
        // Presses the popup's own close button through its handler, passing the button as the
        // sender.
        tooltip.m_smithyPopUpClose.OnClick!(tooltip.m_smithyPopUpClose);
        Assert.False(tooltip.m_SmithyPopUp.IsActive);

        tooltip.OnClickSmithyOpen();
        // The same item is shown again, so the popup is hidden by the refresh and not because the
        // item changed.
        tooltip.SetItemInfo(sword, Inven, 0);
        Assert.False(tooltip.m_SmithyPopUp.IsActive);
        tooltip.OnClickSmithyOpen();
        tooltip.Close();
        Assert.False(tooltip.m_SmithyPopUp.IsActive);
    }

    [Fact]
    public void The_sessions_close_only_a_made_window_and_hand_the_drop_maps_on()
    {
        IItemTooltip view = ItemTooltip.SessionView;
        // Closing through the session view before any tooltip was made must not create one just to
        // close it.
        view.Close();
        Assert.False(ItemTooltip.Exists());

        ItemTooltip tooltip = m_host.Show(m_host.Add("sword_b"));
        view.Close();
        Assert.False(tooltip.m_isVisible);

        tooltip.Open();
        // The tab has to be on before the answer arrives, as the places are written into its rows.
        tooltip.m_itemDropMapToggle.Value = true;
        // The network host shares this UI's services, so the handler of the received packet
        // reaches this same tooltip.
        using var net = new NetTestHost(client: m_host.Ui.Services);
        net.Game.ExecChunk(NetTestHost.ChunkOf(new PKS_ZC_ITEM_DROPINFO { infos = ["Forest", "Cave"] }));
        // Only the rows below the index are in use. The first holds the "AcquirePlace" heading and
        // the places follow in packet order, so two places fill three rows.
        Assert.Equal(["AcquirePlace", "Forest", "Cave"], tooltip.m_itemDropMapOptions.Take(tooltip.m_itemDropMapOptionIndex).Select(r => r.m_mapName.Text));
    }
}
