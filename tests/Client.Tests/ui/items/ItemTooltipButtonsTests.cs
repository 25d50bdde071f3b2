/*
 * Drives the four context buttons of the item tooltip and checks their captions and effects.
 * Arrange puts an item, its state and the neighbouring windows in place for the caption and sale
 * cases, and Captions reads back what the slots show; the other tests set up their own scene.
 * After a press, a test reads the packets in the host's Sent list, the call log through
 * TooltipHost.Calls, the toast, or the windows themselves. The call log is reached statically, so
 * a test that checks several phases clears it with Seam.Clear in between. The Sessions collection
 * keeps xUnit from running these tests in parallel with others of that collection.
 */
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Screens.ItemTooltip.ToolTipType;

namespace Game.Tests.Screens.ItemWindows;

/// <summary>
/// The four context buttons: which caption each slot gets for a context, an item and the state of
/// the other windows, and what each action sends, locks, asks of its neighbour or refuses.
/// </summary>
[Collection("Sessions")]
public sealed class ItemTooltipButtonsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no items, packets or equipped state
    /// carry over through this field.
    /// </summary>
    private readonly TooltipHost m_host = new();

    /// <summary>
    /// xUnit calls this after each test case, also when an assertion has failed.
    /// </summary>
    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The casts to the Double types in the tests rely on the host having put its doubles into
    /// these services.
    /// </summary>
    private ClientServices S => m_host.Ui.Services;

    /// <summary>The four captions, "" for a hidden slot.</summary>
    private static string[] Captions(ItemTooltip tooltip) =>
        [.. tooltip.m_commonButton.Select((b, i) => b.IsActive ? tooltip.m_commonButtonText[i].Text : "")];

    /// <summary>An item of the record in the state named, shown in the context, with or without the warehouse open.</summary>
    private ItemTooltip Arrange(ItemTooltip.ToolTipType type, string item, string state, bool warehouse)
    {
        // The character comes first because the worn and quick states below write to its slots.
        CharacterInstance character = m_host.Select();
        // Only "worn" goes onto the weapon slot. Each other state starts from an item added with a
        // count of 3, which is why the elixir of the sale cases is a stack.
        ItemInstance shown = state == "worn" ? m_host.Worn(character, item, EquipPartEnum.MWeapon) : m_host.Add(item, 3);
        switch (state)
        {
            case "locked":
                shown.Lock.Set(1);
                break;
            case "quick":
                character.m_quickSlotData.Set(0, 2, QuickSlotCategory.Item, shown.m_guid, shown.ID, false);
                break;
            case "collect":
                // The double is told the guid, so this one instance is collectable and not every
                // item of its record.
                ClientQuestUtilDouble.On(S).Collectable.Add(shown.m_guid);
                break;
            // With the costume window already visible, slot 1 of the cloak turns from
            // CostumeSetting into Equip.
            case "costumeOpen":
                ((CostumeUIDouble)S.CostumeUI).IsVisible = true;
                break;
            case "stonePanel":
                ((SmithyUIDouble)S.SmithyUI).CurrentPanel = ItemUtil.ItemTuningType.MagicStoneComposition;
                break;
        }
        ((WarehouseUIDouble)S.WarehouseUI).IsVisible = warehouse;
        // Shown last, so that the captions are chosen with the state and the neighbouring windows
        // already in place.
        return m_host.Show(shown, type, TooltipHost.CharacterGuid);
    }

    /// <summary>
    /// A row holds the context, the item record, the state for Arrange, whether the warehouse is
    /// open, and the caption keys of slots 0 to 3. An empty state matches no case of the switch and
    /// leaves the item as added. For example, the box in the inventory gives RepeatlyUse, Equip and
    /// Use, with slot 3 hidden.
    /// </summary>
    public static TheoryData<ItemTooltip.ToolTipType, string, string, bool, string[]> Buttons() => new()
    {
        // Boxes: repeated use only without the opening effect.
        { Inven, "box", "", false, ["RepeatlyUse", "Equip", "Use", ""] },
        { Inven, "box_fx", "", false, ["", "Equip", "Use", ""] },
        { QuickSlot, "box", "", false, ["RepeatlyUse", "", "Use", ""] },
        // The warehouse hides slots 0 to 2 only.
        { Inven, "sword_a", "", true, ["", "", "", "Put"] },
        { Warehouse, "sword_a", "", true, ["", "", "", "TakeOut"] },
        { Warehouse, "sword_a", "", false, ["", "", "", "TakeOut"] },
        // Selling: not locked, sellable and not worn.
        { Inven, "sword_a", "", false, ["", "Equip", "Smithy", "Sell"] },
        { Inven, "sword_a", "locked", false, ["", "Equip", "Smithy", ""] },
        { Inven, "sword_a", "worn", false, ["", "UnEquip", "Smithy", ""] },
        { Inven, "ring", "", false, ["", "Equip", "Smithy", ""] },
        { Equipment, "sword_a", "", false, ["", "", "Smithy", ""] },
        // A consumable in a quick slot is worn: no sale, taken off.
        { Inven, "elixir", "quick", false, ["", "UnEquip", "Use", ""] },
        { Inven, "elixir", "", false, ["", "Equip", "Use", "Sell"] },
        // Cards and stones.
        { Inven, "pet_card", "", false, ["HireAllAtOnce", "", "HirePet", ""] },
        { Inven, "hero_card", "", false, ["", "", "", ""] },
        { QuestReward, "hero_card", "", false, ["", "", "", ""] },
        { Smithy, "hero_card", "", false, ["", "", "", "Select"] },
        { SelectionMode, "hero_card", "", false, ["", "", "", "Select"] },
        { Inven, "stone", "", false, ["", "Equip", "Composition", ""] },
        { SelectionMode, "stone", "stonePanel", false, ["", "", "", "Select"] },
        { SelectionMode, "stone", "", false, ["", "", "", "Equip"] },
        // Costumes.
        { Inven, "cloak", "", false, ["", "CostumeSetting", "Smithy", ""] },
        { Inven, "cloak", "costumeOpen", false, ["", "Equip", "Smithy", ""] },
        // Crafting and buy-back.
        { CraftMaterial, "sword_a", "", false, ["", "", "", "UITEXT_10536"] },
        { CraftMaterial, "elixir", "", false, ["", "", "", ""] },
        { Repurchase, "sword_a", "", false, ["", "", "", "UITEXT_10520"] },
        // A collection item: registered when not worn; never from rewards or crafting.
        { Inven, "sword_a", "collect", false, ["RegisterAchieve", "Equip", "Smithy", "Sell"] },
        { CraftResult, "sword_a", "collect", false, ["", "", "", ""] },
        { Shop, "sword_a", "", false, ["", "", "", ""] },
    };

    /// <summary>
    /// The expected keys are translated by Texts, while the actual side is read from the labels. An
    /// empty key has to meet an inactive button, because Captions returns "" for one whatever text
    /// its label still holds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_slot_takes_the_first_rule_that_matches(ItemTooltip.ToolTipType type, string item, string state, bool warehouse, string[] captions)
        => Assert.Equal(Texts(captions), Captions(Arrange(type, item, state, warehouse)));

    /// <summary>The captions as shown: a test run may have loaded the language table.</summary>
    private static string[] Texts(params string[] keys) => [.. keys.Select(k => k.Length == 0 ? "" : Lang.Get(k))];

    [Fact]
    public void A_weapon_worn_by_the_current_pet_on_its_equipment_page_is_taken_off_and_has_no_smithy()
    {
        m_host.Select();
        // The sword is added to the host's items and then placed directly into the pet's weapon
        // slot, so no equip request is involved.
        ItemInstance sword = m_host.Add("sword_a");
        var pet = new PetInstance();
        pet.m_equips[(int)EquipPartEnum.MWeapon] = sword;
        var pets = (PetUIDouble)S.PetUI;
        // The visible equipment page and the current pet together set the scene; the plain sword
        // rows of the table, without them, expect Equip and Smithy.
        pets.IsPetEquipVisible = true;
        pets.CurrentPet = pet;
        // The same pet is entered in the account under key 5 and made current there, so the
        // account and the window double agree on which pet is meant.
        ClientData.data.account!.m_petInfos.m_petDatas[5] = pet;
        ClientData.data.account.CurrentPetID.Set(5);

        ItemTooltip tooltip = m_host.Show(sword);

        Assert.Equal(Texts("", "UnEquip", "", ""), Captions(tooltip));
        tooltip.OnClickCommonButton_1();
        // Taking the item off is left to the pet window, which gets the guid; the tooltip only
        // closes itself.
        Assert.Equal([$"PetUI.OnClickEquipItem({sword.m_guid})"], TooltipHost.Calls("PetUI."));
        Assert.False(tooltip.m_isVisible);
    }

    // ---- pets ---------------------------------------------------------------------------------

    [Fact]
    public void Hiring_one_pet_locks_then_sends_one_and_hiring_all_sends_the_stack_then_locks()
    {
        ItemInstance cards = m_host.Add("pet_card", 5);
        ItemTooltip tooltip = m_host.Show(cards);
        // Drops what showing the tooltip may have logged, so the list compared below starts with
        // the first press.
        Seam.Clear();
        tooltip.OnClickCommonButton_2();
        Assert.False(tooltip.m_isVisible);

        // The first press closed the tooltip, so it has to be shown again. The stack still counts
        // 5, since hiring one only sends a request and takes nothing from the item here.
        tooltip = m_host.Show(cards);
        tooltip.OnClickCommonButton();

        // The order inside the log matters: slot 2 locks the interface before sending, slot 0
        // sends before locking. Swapping either pair fails this comparison.
        Assert.Equal(
        [
            "RZInput.ApplyUILock(PKS_ZC_PET_ADD_RESULT, 3)", "ZoneClient.SendPacket(PKS_CZ_PET_ADD)",
            "ZoneClient.SendPacket(PKS_CZ_PET_ADD)", "RZInput.ApplyUILock(PKS_ZC_PET_ADD_RESULT, 3)",
        ], TooltipHost.Calls("RZInput.ApplyUILock", "ZoneClient."));
        // Both packets name the same stack; slot 2 asks for 1 card and slot 0 for the full count
        // of 5.
        Assert.Equal([(cards.m_guid, 1), (cards.m_guid, 5)], m_host.Sent.Sent.Cast<PKS_CZ_PET_ADD>().Select(p => (p.itemID, p.itemCount)));
        Assert.False(tooltip.m_isVisible);
    }

    [Fact]
    public void A_locked_pet_card_is_refused_and_the_tooltip_stays()
    {
        ItemInstance cards = m_host.Add("pet_card", 2);
        cards.Lock.Set(1);
        ItemTooltip tooltip = m_host.Show(cards);

        // The handlers are called by name here, so the lock is tested in each action itself and
        // not through the slot that leads to it.
        tooltip.OnClickHirePet();
        tooltip.OnClickHireAllAtOnce();

        Assert.Equal(Lang.Get("ThatItemIsLocked"), TooltipHost.Toast);
        // An empty packet list and no interface lock cover both calls: a refusal must not leave
        // the interface waiting for an answer.
        Assert.Empty(m_host.Sent.Sent);
        Assert.Empty(TooltipHost.Calls("RZInput.ApplyUILock"));
        Assert.True(tooltip.m_isVisible);
    }

    // ---- equipping ----------------------------------------------------------------------------

    [Fact]
    public void Taking_off_a_consumable_clears_its_quick_slot_and_putting_one_on_waits_for_a_slot()
    {
        CharacterInstance character = m_host.Select();
        ItemInstance elixir = m_host.Add("elixir", 4);
        character.m_quickSlotData.Set(1, 3, QuickSlotCategory.Item, elixir.m_guid, elixir.ID, false);
        ItemTooltip tooltip = m_host.Show(elixir);
        tooltip.OnClickCommonButton_1();
        Assert.False(tooltip.m_isVisible);

        // The box is in no quick slot, so the same button now puts it on.
        ItemInstance other = m_host.Add("box", 2);
        m_host.Show(other).OnClickCommonButton_1();

        // The equipment panel took both: the slot emptied and saved, the box waiting for a slot.
        PKS_CZ_SET_QUICK_SLOT saved = Assert.Single(m_host.Sent.Sent.OfType<PKS_CZ_SET_QUICK_SLOT>());
        // An id of 0 at the old position is how the emptied slot is saved. Assert.Single above
        // also shows that putting on the box has sent no quick slot packet yet.
        Assert.Equal((1, 3, 0UL), (saved.line, saved.col, saved.id));
        Assert.True(character.m_quickSlotData.Get(1, 3)!.IsEmpty);
        // The panel keeps the box as its pending item until a slot is chosen, so this reference is
        // the only trace of the second press.
        Assert.Same(other, CharacterEquipmentUI.Inst!.m_quickSlotItemInst);
    }

    [Fact]
    public void Equipping_a_magic_stone_opens_the_smithy_on_its_stone_panel_without_an_item()
    {
        m_host.Select();
        ItemTooltip tooltip = m_host.Show(m_host.Add("stone"));

        tooltip.OnClickCommonButton_1();

        // The blank between the first two commas is the item argument: the smithy opens for the
        // character on the MagicStone panel with no item handed over.
        Assert.Equal([$"SmithyUI.Init({TooltipHost.CharacterGuid}, , False, MagicStone, True)"], TooltipHost.Calls("SmithyUI."));
        Assert.False(tooltip.m_isVisible);
    }

    [Fact]
    public void Using_keeps_the_tooltip_and_equipping_closes_it()
    {
        CharacterInstance character = m_host.Select();
        character.HP.Set(100);
        ItemInstance elixir = m_host.Add("elixir", 3);
        ItemTooltip tooltip = m_host.Show(elixir);
        tooltip.OnClickCommonButton_2();
        Assert.True(tooltip.m_isVisible);
        // Using sends one packet straight away, with the item's guid and the character's as the
        // user.
        PKS_CZ_USE_ITEM use = Assert.IsType<PKS_CZ_USE_ITEM>(Assert.Single(m_host.Sent.Sent));
        Assert.Equal((elixir.m_guid, character.m_guid), (use.itemID, use.userCID));

        // The sword replaces the elixir in the tooltip; equipping it closes the window that using
        // left open.
        tooltip = m_host.Show(m_host.Add("sword_a"));
        tooltip.OnClickCommonButton_1();
        Assert.False(tooltip.m_isVisible);
    }

    [Fact]
    public void The_costume_setting_opens_the_costume_window_and_keeps_the_tooltip()
    {
        m_host.Select();
        ItemTooltip tooltip = m_host.Show(m_host.Add("cloak"));
        tooltip.OnClickCommonButton_1();

        // The whole list is compared, so the window must be opened once and receive no other
        // logged call.
        Assert.Equal(["CostumeUI.Open"], TooltipHost.Calls("CostumeUI."));
        Assert.True(tooltip.m_isVisible);
    }

    // ---- selling, buy-back, warehouse ------------------------------------------------------

    public static TheoryData<string, string, string?, string?> Sales() => new()
    {
        { "sword_a", "", null, nameof(SellConfirmPopUpUI) },
        { "elixir", "", null, nameof(SellCountableUI) },
        { "sword_a", "locked", "CantSellItemBecauseItIsLock", null },
        { "sword_a", "worn", "CantSellEquipedItem", null },
    };

    /// <summary>
    /// In each row either the toast key or the popup name is null. The single sword goes to the
    /// confirm popup and the elixir stack to the one that asks for a count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sales))]
    public void A_sale_is_refused_for_a_locked_or_worn_item_and_else_goes_to_the_popup_its_stack_needs(string item, string state, string? toast, string? popup)
    {
        ItemTooltip tooltip = Arrange(Inven, item, state, false);
        // Taken before the sale, because a sale that goes ahead closes the tooltip.
        ItemInstance shown = tooltip.m_inst!;

        // Called directly, since slot 3 is hidden for a locked or worn sword and a press could not
        // reach the refusals.
        tooltip.SellThis();

        Assert.Equal(toast == null ? null : Lang.Get(toast), TooltipHost.Toast);
        Assert.Equal(popup == nameof(SellConfirmPopUpUI), SellConfirmPopUpUI.IsVisible());
        Assert.Equal(popup == nameof(SellCountableUI), SellCountableUI.IsVisible());
        if (popup != null)
        {
            // The popup must hold the very instance shown, not another item of the same record.
            Assert.Same(shown, popup == nameof(SellCountableUI) ? SellCountableUI.Inst!.m_inst : SellConfirmPopUpUI.Inst!.m_inst);
        }
        // A refusal leaves the tooltip open; handing over to a popup closes it.
        Assert.Equal(toast != null, tooltip.m_isVisible);
    }

    [Fact]
    public void Buying_back_and_inserting_a_craft_material_hand_over_and_close()
    {
        ItemInstance sword = m_host.Add("sword_a");
        ItemTooltip tooltip = m_host.Show(sword, Repurchase);
        tooltip.OnClickCommonButton_3();
        Assert.False(tooltip.m_isVisible);
        // The same sword and the same slot, but the context now makes the press a material insert
        // instead of a buy-back.
        tooltip = m_host.Show(sword, CraftMaterial);
        tooltip.OnClickCommonButton_3();
        Assert.False(tooltip.m_isVisible);

        // No row was chosen in the buy-back list, so nothing goes to the server; the list's own
        // tests follow a chosen row, the craft panel's the insert into the material selection.
        Assert.Empty(m_host.Sent.Sent);
        Assert.Empty(TooltipHost.Calls("CraftUI."));
    }

    [Fact]
    public void One_item_moves_to_the_warehouse_at_once_and_a_stack_asks_its_count_first()
    {
        ItemInstance sword = m_host.Add("sword_a");
        m_host.Show(sword, Warehouse).OnClickCommonButton_3();
        // The last argument is True for this press from the warehouse context and False for the
        // one from the bag below, so it tells the two directions apart.
        Assert.Equal([$"WarehouseUI.PutItemToWarehouse({sword.m_guid}, 1, True)"], TooltipHost.Calls("WarehouseUI.PutItemToWarehouse"));

        // Without this the move of the sword would still be in the log and fail the empty checks
        // that follow.
        Seam.Clear();
        ItemInstance stack = m_host.Add("elixir", 4);
        ((WarehouseUIDouble)S.WarehouseUI).IsVisible = true;
        m_host.Show(stack).OnClickCommonButton_3();
        MaterialCountableUI popup = MaterialCountableUI.Inst!;
        Assert.True(MaterialCountableUI.IsVisible());
        // The chooser starts at the full stack: both the limit and the preset count are 4.
        Assert.Equal((stack, 4, 4), (popup.m_inst, popup.Max, popup.Count));
        Assert.Empty(TooltipHost.Calls("WarehouseUI.PutItemToWarehouse"));

        // Closed unapplied: nothing moves; a count of 0 is refused and the chooser stays.
        popup.Close();
        Assert.Empty(TooltipHost.Calls("WarehouseUI.PutItemToWarehouse"));
        // The popup variable stays valid because showing the chooser again reuses the same
        // instance.
        m_host.Show(stack).OnClickCommonButton_3();
        popup.UpdateCount(0);
        popup.OnClickAplly();
        Assert.True(MaterialCountableUI.IsVisible());
        Assert.Empty(TooltipHost.Calls("WarehouseUI.PutItemToWarehouse"));
        // 3 lies between 0 and the limit of 4, so applying now makes the one move that is logged.
        popup.UpdateCount(3);
        popup.OnClickAplly();
        Assert.Equal([$"WarehouseUI.PutItemToWarehouse({stack.m_guid}, 3, False)"], TooltipHost.Calls("WarehouseUI.PutItemToWarehouse"));
    }

    // ---- materials and collections ------------------------------------------------------------

    [Fact]
    public void A_locked_material_is_refused_by_name_and_a_free_one_goes_to_the_selection()
    {
        ItemInstance card = m_host.Add("hero_card");
        card.Lock.Set(1);
        ItemTooltip tooltip = m_host.Show(card, SelectionMode);
        tooltip.OnClickCommonButton_3();
        // The item's name is translated first and then filled into the {Item} place of the
        // message.
        Assert.Equal(Lang.Get("{Item}IsLocked", Lang.Get("Hero Card")), TooltipHost.Toast);
        Assert.True(tooltip.m_isVisible);

        Assert.False(ItemIcon.IsSelected(card));

        // The tooltip isn't shown again after unlocking, so the second press passes only if the
        // lock is read at the moment of the press.
        card.Lock.Set(0);
        tooltip.OnClickCommonButton_3();
        Assert.False(tooltip.m_isVisible);
        Assert.True(ItemIcon.IsSelected(card));
    }

    /// <summary>
    /// On the MagicStone panel the press is taken and the tooltip closes; on the Reinforce panel it
    /// stays open. The visible flag is the only sign this test reads.
    /// </summary>
    [Theory]
    [InlineData(ItemUtil.ItemTuningType.MagicStone, true)]
    [InlineData(ItemUtil.ItemTuningType.Reinforce, false)]
    public void A_stone_in_selection_mode_picks_its_socket_only_on_the_stone_panel(ItemUtil.ItemTuningType panel, bool picked)
    {
        // The socket choice itself is the magic-stone panel's (its tests drive it through this button).
        ((SmithyUIDouble)S.SmithyUI).CurrentPanel = panel;
        ItemInstance stone = m_host.Add("stone");
        ItemTooltip tooltip = m_host.Show(stone, SelectionMode);

        tooltip.OnClickCommonButton_3();

        Assert.Equal(!picked, tooltip.m_isVisible);
    }

    [Fact]
    public void Registering_a_collection_item_closes_the_tooltip_and_opens_the_collection_on_its_record()
    {
        // Builds its own host, because the collection record has to be handed over at
        // construction. The using declaration disposes it at the end of the method, before the
        // class disposes m_host.
        using var host = new TooltipHost("""
            <Object ID="500" TRName="Swords" QuestType="Achieve" AchieveType="Collection" CollectionCategory="Weapons">
              <CondCollection ItemName="sword_a" />
            </Object>
            """);
        host.Select();
        ItemInstance sword = host.Add("sword_a", 3);
        ClientQuestUtilDouble.On(host.Ui.Services).Collectable.Add(sword.m_guid);
        ItemTooltip tooltip = host.Show(sword, Inven, TooltipHost.CharacterGuid);

        tooltip.OnClickCommonButton();

        Assert.False(tooltip.m_isVisible);
        AchieveUI window = AchieveUI.Inst!;
        Assert.True(window.m_isVisible);
        Assert.Equal((int)AchieveTypeEnum.Collection, window.m_tab);
        CollectionUI page = window.m_collection;
        Assert.True(page.SceneObject.IsActive);
        // 500 is the ID of the record above: the page must open with that collection selected, not
        // merely on the right tab.
        Assert.Equal(500, page.m_selectionInfoTab.m_selectedData?.ID);
    }

    /// <summary>
    /// The record asks for a sword_a of Reinforce 2, so a sword at 1 fails on the level, sword_b
    /// fails on the name, and the same sword raised to 2 passes.
    /// </summary>
    [Fact]
    public void A_collection_registration_is_sent_only_for_an_item_that_meets_its_collection()
    {
        using var host = new TooltipHost("""
            <Object ID="500" TRName="Swords" QuestType="Achieve" AchieveType="Collection" CollectionCategory="Weapons">
              <CondCollection ItemName="sword_a" Reinforce="2" />
            </Object>
            """);
        ItemInstance sword = host.Add("sword_a");
        sword.Reinforce.Set(1);
        ItemTooltip tooltip = host.Show(sword);
        tooltip.ExecRegisterCollection();
        host.Show(host.Add("sword_b")).ExecRegisterCollection();
        Assert.Empty(host.Sent.Sent);
        Assert.True(tooltip.m_isVisible);

        // Only the level changes between the refused and the accepted call, so it alone decides
        // the outcome.
        sword.Reinforce.Set(2);
        tooltip = host.Show(sword);
        tooltip.ExecRegisterCollection();

        PKS_CZ_REGISTER_COLLECTION sent = Assert.IsType<PKS_CZ_REGISTER_COLLECTION>(Assert.Single(host.Sent.Sent));
        // The request names the collection by its record ID and the item by its guid.
        Assert.Equal((500, sword.m_guid), (sent.questID, sent.itemID));
        Assert.Equal(["RZInput.ApplyUILock(PKS_CZ_REGISTER_COLLECTION, 1)"], TooltipHost.Calls("RZInput.ApplyUILock"));
        Assert.False(tooltip.m_isVisible);
    }

    [Fact]
    public void A_button_pressed_after_the_tooltip_closed_does_nothing()
    {
        ItemInstance cards = m_host.Add("pet_card", 2);
        ItemTooltip tooltip = m_host.Show(cards);
        tooltip.OnClickCommonButton_2();
        // Removes the lock logged by the first press. The sent packets are kept apart from this
        // log, which is why one packet is still expected at the end.
        Seam.Clear();

        // Both hire buttons are pressed on the closed tooltip; neither may send a second packet or
        // lock the interface again.
        tooltip.OnClickCommonButton_2();
        tooltip.OnClickCommonButton();

        Assert.Single(m_host.Sent.Sent);
        Assert.Empty(TooltipHost.Calls("RZInput.ApplyUILock"));
    }
}
