/*
 * Drives ClientUI's item operations and reads the result mostly from the Seam log, to which the
 * installed window doubles write their calls. The log, the client services and ClientData are
 * shared static state, so each constructor sets them up and clears the log last, leaving only what
 * the test body causes. The first class covers equipping, the hold on order, additions, removals,
 * creations and callbacks. The second starts from a party with used-up potion slots and also
 * checks the packets its session recorded and the slot data itself. Both classes are in one xUnit
 * collection, which keeps their tests from running in parallel over that state.
 */
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The facade's item operations over a fresh client and account (a few items of the test's own):
/// which item window each reaches and when, the inventory callbacks and the hold on the order.
/// </summary>
[Collection("Sessions")]
public sealed class ClientUIItemsTests : IDisposable
{
    /// <summary>
    /// Ids matter to the tests: 24 (Ore) comes back in the banner call and 21 (Dagger) is the
    /// equipment that a creation packet names. Potion, Coat and Anvil are not among these rows, so
    /// they come from what AccountTables brings itself.
    /// </summary>
    private const string MoreItems = """
        <Object ID="20" Name="Greatsword" Classify="Weapon" EquipPart="MWeapon" IsDoubleWeapon="true" MaxAmount="1" />
        <Object ID="21" Name="Dagger" Classify="Weapon" EquipPart="MWeapon" MaxAmount="1" />
        <Object ID="22" Name="Cloak" Classify="Costume" Class="Costume" EquipPart="Costume_1" MaxAmount="1" />
        <Object ID="24" Name="Ore" Class="Material" MaxAmount="99" />
        """;

    /// <summary>
    /// Initialisers run in textual order, so the services are reset before the account tables are
    /// built, and both are ready when the constructor installs its doubles.
    /// </summary>
    private readonly ClientServices m_services = TestServices.Reset();
    private readonly AccountTables m_account = new(items: MoreItems);

    public ClientUIItemsTests()
    {
        m_services.InventoryUI = new InventoryUIDouble();
        m_services.AutoItemEquip = new AutoItemEquipDouble();
        m_services.DetailItemsUI = new DetailItemsUIDouble();
        m_services.CraftUI = new CraftUIDouble();
        m_services.CharacterUI = new CharacterUIDouble();
        m_services.CharacterInfoUI = new CharacterInfoUIDouble();
        m_services.CharacterEquipmentUI = new CharacterEquipmentUIDouble();
        m_services.CostumeUI = new CostumeUIDouble();
        m_services.ItemGetMsg = new ItemGetMsgDouble();
        m_services.InventorySellUI = new InventorySellUIDouble();
        m_services.PetUI = new PetUIDouble();
        // Cleared last, so calls logged while setting up cannot slip into a test's expected list.
        Seam.Clear();
    }

    /// <summary>
    /// xUnit builds a new instance for every test case and disposes it afterwards, so the added
    /// items do not outlive the case.
    /// </summary>
    public void Dispose() => m_account.Dispose();

    /// <summary>
    /// Filters the log but keeps its order, so an expected list states the order of calls across
    /// windows, whatever the order of the prefixes. Calls under other prefixes are dropped and go
    /// unchecked.
    /// </summary>
    private static List<string> Calls(params string[] prefixes) =>
        [.. Seam.Calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal)))];

    private InventorySellUIDouble SellUI => (InventorySellUIDouble)m_services.InventorySellUI;

    /// <summary>
    /// With both handles left at zero the packet names no character. The tests below expect such a
    /// creation to be accepted like one for an own character.
    /// </summary>
    private static PKS_ITEM_CREATE Created(ulong guid, int kind, int count, int characterHandle = 0, int monHandle = 0) =>
        new() { characterHandle = characterHandle, monHandle = monHandle, info = new ItemInstanceInfo { info = new InstanceInfo { id = guid, kind = kind }, count = count } };

    // ---- equipment -------------------------------------------------------------------------------

    public static TheoryData<DataType, string, bool, string[]> EquipRedraws() => new()
    {
        // A two-handed weapon redraws the off-hand too, each window in turn.
        { DataType.Character, "Greatsword", false, [
            "CharacterUI.ExecFunc(UpdateEquip, 77 MWeapon)", "CharacterUI.ExecFunc(UpdateEquip, 77 SWeapon)",
            "InventoryUI.ExecFunc(UpdateEquip, 77 MWeapon)", "InventoryUI.ExecFunc(UpdateEquip, 77 SWeapon)"] },
        { DataType.Character, "Dagger", false, ["CharacterUI.ExecFunc(UpdateEquip, 77 MWeapon)", "InventoryUI.ExecFunc(UpdateEquip, 77 MWeapon)"] },
        { DataType.Character, "Cloak", false, ["CostumeUI.UpdateEquip(77, MWeapon, True)"] },
        // A pet's part redraws only in the pet window, and only while it shows.
        { DataType.Pet, "Dagger", false, [] },
        { DataType.Pet, "Dagger", true, ["PetUI.UpdateCurrentPet"] },
        { DataType.Skill, "Dagger", true, [] },
    };

    [Theory]
    [MemberData(nameof(EquipRedraws))]
    public void An_equipped_part_redraws_in_the_windows_of_its_owner_by_their_method_tables(DataType type, string item, bool petShown, string[] expected)
    {
        ((PetUIDouble)m_services.PetUI).IsVisible = petShown;
        ItemInstance equipped = m_account.Add(item);

        // The item picks the window, but the part comes from the argument: the Cloak's own part is
        // Costume_1, yet its row expects CostumeUI.UpdateEquip with MWeapon. 77 only passes
        // through to the logged calls; this test makes no character of that id.
        ClientUI.Equip(type, 77, EquipPartEnum.MWeapon, equipped);

        // All six rows expect the item to leave the inventory window after the redraws, including
        // the hidden pet window and the Skill owner, which redraw nothing.
        Assert.Equal([.. expected, $"InventoryItems.Remove(InventoryUI, {equipped.m_guid})"],
            Calls("CharacterUI.", "InventoryUI.", "CostumeUI.", "PetUI.", "InventoryItems."));
    }

    [Fact]
    public void An_unequipped_item_comes_back_to_the_inventory_with_its_character_and_is_offered_to_the_equipment_prompt()
    {
        // The owner is a real character here, and its id appears as the third value of
        // InventoryItems.Create. For items made by a creation packet that place stays empty.
        CharacterInstance owner = m_account.Character(77);
        ItemInstance coat = m_account.Add("Coat");

        ClientUI.UnEquip(DataType.Character, owner.m_guid, EquipPartEnum.Armor, coat);
        ClientUI.CharacterItemRemove();

        // The order is part of the check: the part is redrawn first, then the item enters the
        // inventory list, and only then is it offered for automatic equipping.
        Assert.Equal(
        [
            "CharacterUI.ExecFunc(UpdateEquip, 77 Armor)", "InventoryUI.ExecFunc(UpdateEquip, 77 Armor)",
            $"InventoryItems.Create(InventoryUI, {coat.m_guid}, 77)", $"AutoItemEquip.InsertAutoEquipItem({coat.m_guid})",
            "CharacterEquipmentUI.UpdateEquips",
        ], Calls("CharacterUI.", "InventoryUI.", "InventoryItems.", "AutoItemEquip.", "CharacterEquipmentUI."));
    }

    // ---- the hold on the inventory's order -------------------------------------------------------

    [Theory]
    [InlineData(new[] { true, true, false }, 1)]
    [InlineData(new[] { false }, 0)]
    [InlineData(new[] { true, false, false }, 1)]
    [InlineData(new[] { true, false, true, false }, 2)]
    public void Only_a_release_of_a_held_order_redraws_the_sell_list_and_the_grid(bool[] holds, int redraws)
    {
        SellUI.IsVisible = true;
        // The hold is a flag, not a counter. With true, true, false the single release already
        // ends both holds and redraws once; with true, false, false the second release finds
        // nothing held; with true, false, true, false there are two real releases and so two
        // redraws.
        foreach (bool hold in holds)
        {
            ClientUI.HoldItemReposition(hold);
        }
        List<string> calls = Calls("InventorySellUI.", "ItemList.");
        Assert.Equal(redraws, calls.Count(c => c == "InventorySellUI.UpdateSellItemList"));
        Assert.Equal(redraws, calls.Count(c => c == "ItemList.UpdateGridAndItem(InventoryUI)"));
        // Each redraw makes exactly two calls, one per list. The total also shows that taking a
        // hold, or releasing none, calls neither target.
        Assert.Equal(2 * redraws, calls.Count);
    }

    /// <summary>
    /// Goes through three states with the same pair of calls: window hidden, window shown under a
    /// hold, and window shown with the hold released. The one Empty check covers the first two
    /// states together.
    /// </summary>
    [Fact]
    public void The_sell_window_follows_additions_and_removals_only_while_it_shows_and_nothing_is_held()
    {
        ItemInstance potions = m_account.Add("Potion", 5);
        ClientUI.ItemAdd(potions, 2, 0);
        ClientUI.ItemRemove(potions.m_guid, 7, 1);
        SellUI.IsVisible = true;
        ClientUI.HoldItemReposition(true);
        ClientUI.ItemAdd(potions, 2, 0);
        ClientUI.ItemRemove(potions.m_guid, 7, 1);
        Assert.Empty(Calls("InventorySellUI."));

        // This release redraws the sell list by itself, so the log is cleared after it. Otherwise
        // its UpdateSellItemList would be mixed with the calls of the addition and removal that
        // follow.
        ClientUI.HoldItemReposition(false);
        Seam.Clear();
        ClientUI.ItemAdd(potions, 2, 0);
        ClientUI.ItemRemove(potions.m_guid, 7, 1);
        Assert.Equal(["InventorySellUI.UpdateSellPrice", "InventorySellUI.UpdateSellItemList"], Calls("InventorySellUI."));
    }

    // ---- additions, removals and creations -------------------------------------------------------

    [Fact]
    public void An_addition_counts_a_drop_in_the_battle_tally_and_tells_the_lists_banner_and_badges()
    {
        ItemInstance ore = m_account.Add("Ore", 5);
        BattleResult tally = m_account.Data.account!.m_battleResult;
        // The tally is on before both additions, so the zero after the first one is due to its
        // third argument and not to a disabled tally.
        tally.SetEnable(true);

        ClientUI.ItemAdd(ore, 2, 0);
        Assert.Equal(0, tally.m_counts[(int)BattleResultItemType.Material]);
        // Only the amount of this call is counted: the tally ends at 3, not at 5, because the
        // earlier 2 came with a zero third argument.
        ClientUI.ItemAdd(ore, 3, 21);

        Assert.Equal(3, tally.m_counts[(int)BattleResultItemType.Material]);
        // The second addition logs its calls after these, so Take(4) leaves just the first one's.
        // The banner carries the kind 24 and the 2 just added, not the stack's total of 5.
        Assert.Equal(
        [
            $"InventoryItems.AddCount(InventoryUI, {ore.m_guid})", "ItemGetMsg.Show(24, 2, False)",
            $"CraftUI.CheckCraftRedDotOnHandlingItemPacket({ore.m_guid})", $"CharacterInfoUI.CheckAwakenRedDotWithItem({ore.m_guid})",
        ], Calls("InventoryItems.", "ItemGetMsg.", "CraftUI.", "CharacterInfoUI.").Take(4));
    }

    [Fact]
    public void A_stack_gone_from_the_inventory_is_taken_from_the_windows_list_and_the_callbacks_hear_none_is_left()
    {
        ItemInstance anvil = m_account.Add("Anvil");
        var list = ((InventoryUIDouble)m_services.InventoryUI).Page.List;
        // The window's list is filled by hand, so it still holds the anvil after the account has
        // lost it. That is the state in which ItemRemove has to work from the window's entry.
        list.Items[anvil.m_guid] = anvil;
        Assert.True(m_account.Inventory.RemoveItemByCount(anvil.m_guid, 1));
        Assert.Null(m_account.Inventory.GetByGuid(anvil.m_guid));
        // Replaces the constructor's double with a visible one, so that the RefreshItems calls can
        // be expected below.
        m_services.DetailItemsUI = new DetailItemsUIDouble { IsVisible = true };
        var heard = new List<ItemInstance?>();
        ClientUI.RegisterInventoryCallback(this, heard.Add);

        ClientUI.ItemRemove(anvil.m_guid, 9, 1);
        // This guid is in neither the account nor the window's list. The badge checks are skipped
        // for it, but the list removal, the detail refresh and the callback still take place.
        ClientUI.ItemRemove(4242, 9, 1);
        Assert.True(ClientUI.UnregisterInventoryCallback(this));

        Assert.Equal(
        [
            $"CraftUI.CheckCraftRedDotOnHandlingItemPacket({anvil.m_guid})", $"CharacterInfoUI.CheckAwakenRedDotWithItem({anvil.m_guid})",
            $"InventoryItems.Remove(InventoryUI, {anvil.m_guid}, 9, 1)", "DetailItemsUI.RefreshItems(False)",
            "InventoryItems.Remove(InventoryUI, 4242, 9, 1)", "DetailItemsUI.RefreshItems(False)",
        ], Calls("CraftUI.", "CharacterInfoUI.", "InventoryItems.", "DetailItemsUI."));
        // One null per removal: callbacks get the stack as the account now has it, and neither
        // guid has one left.
        Assert.Equal([null, null], heard);
    }

    [Fact]
    public void A_creation_for_another_character_changes_nothing_and_the_own_shows_its_banner_unless_held_back_or_not_asked()
    {
        // Makes handle 5 an own character, while 6 stays a stranger. The guid 902 added next is
        // the one whose banner the double reports as held back.
        ClientData.myHandles.Add(5);
        ((ItemGetMsgDouble)m_services.ItemGetMsg).Delayed.Add(902);

        ClientUI.ItemCreate(Created(900, 7, 3, characterHandle: 6), true);
        Assert.Null(m_account.Inventory.GetByGuid(900));
        Assert.Empty(Calls("InventoryItems.", "ItemGetMsg."));

        // Three ways to the banner: 901 shows it, 902 is held back by its guid, and 903 passes
        // false and so does not ask for one. All three still enter the inventory list.
        ClientUI.ItemCreate(Created(901, 7, 3, characterHandle: 5), true);
        ClientUI.ItemCreate(Created(902, 9, 1), true);
        ClientUI.ItemCreate(Created(903, 21, 1), false);

        Assert.Equal(3, m_account.Inventory.GetByGuid(901)!.Count.Get());
        Assert.Equal(
        [
            "InventoryItems.Create(InventoryUI, 901, )", "ItemGetMsg.Show(7, 3, False)",
            "InventoryItems.Create(InventoryUI, 902, )",
            "InventoryItems.Create(InventoryUI, 903, )",
        ], Calls("InventoryItems.", "ItemGetMsg."));
        // Equipment goes to the prompt; every new item to the collection check.
        Assert.Equal(["AutoItemEquip.InsertAutoEquipItem(903)"], Calls("AutoItemEquip."));
        // Kind 7 is listed once although two packets carried it, so the creation for handle 6 did
        // not reach the collection check either.
        Assert.Equal(["ClientQuestUtil.UpdateNewCollection(7, 0)", "ClientQuestUtil.UpdateNewCollection(9, 0)", "ClientQuestUtil.UpdateNewCollection(21, 0)"],
            Calls("ClientQuestUtil."));
    }

    [Fact]
    public void A_dropped_items_banner_shows_only_for_the_own_party()
    {
        // The three packets cover a stranger's handle, an own handle and none. Only the first
        // stays silent, and the banner needs no item in the account, since none was created here.
        ClientData.myHandles.Add(5);
        ClientUI.ShowItemGetMessage(Created(900, 7, 3, characterHandle: 6));
        ClientUI.ShowItemGetMessage(Created(900, 7, 3, characterHandle: 5));
        ClientUI.ShowItemGetMessage(Created(901, 9, 1));
        Assert.Equal(["ItemGetMsg.Show(7, 3, False)", "ItemGetMsg.Show(9, 1, False)"], Calls("ItemGetMsg."));
    }

    // ---- inventory callbacks ---------------------------------------------------------------------

    [Fact]
    public void An_owner_holds_one_callback_and_every_callback_hears_every_change_even_one_that_leaves_on_the_way()
    {
        var heard = new List<string>();
        object first = new(), second = new();
        // This callback removes itself while the change is still being passed round. The second
        // owner must nevertheless hear that same change, so the removal may not disturb the
        // running pass.
        ClientUI.RegisterInventoryCallback(first, item =>
        {
            heard.Add("first " + item?.m_guid);
            ClientUI.UnregisterInventoryCallback(first);
        });
        ClientUI.RegisterInventoryCallback(second, item => heard.Add("second " + item?.m_guid));
        // A second registration under the same owner throws and leaves the first callback in
        // place: "again" is never heard, while "second" still is.
        Assert.Throws<InvalidOperationException>(() => ClientUI.RegisterInventoryCallback(second, _ => heard.Add("again")));

        ItemInstance potions = m_account.Add("Potion", 5);
        ClientUI.ItemAdd(potions, 1, 0);
        ClientUI.RunInventoryChangeCallback(null);

        // The addition reaches both callbacks; by the second run the first has left. That run
        // passes null, and a null m_guid joins to the text as nothing, hence "second " with no
        // number.
        Assert.Equal(["first " + potions.m_guid, "second " + potions.m_guid, "second "], heard);
        Assert.False(ClientUI.UnregisterInventoryCallback(first));
        Assert.True(ClientUI.UnregisterInventoryCallback(second));
    }
}

/// <summary>
/// The first consumable of a kind relinking the quick slots of the own party (the demo party with
/// its strip shown, the demo items): what is saved, and which slot of the strip's item page shows it.
/// </summary>
[Collection("Sessions")]
public sealed class ClientUIQuickSlotRelinkTests : IDisposable
{
    private const int RedPotion = 2007;
    private const int BluePotion = 2008;
    /// <summary>
    /// Every slot is set up with this id, so a slot still reading 111 afterwards was not relinked.
    /// </summary>
    private const ulong UsedUp = 111;

    private readonly StripHost m_host = new();
    private readonly CharacterInstance m_warden;
    private readonly CharacterInstance m_ranger;
    private readonly QuickSlotHUDGroup m_wardenItems;

    public ClientUIQuickSlotRelinkTests()
    {
        var (group, warden, ranger, _) = m_host.Trio();
        ClientData.data.Init(true);
        m_warden = warden.m_charInst!;
        m_ranger = ranger.m_charInst!;
        m_wardenItems = group.huds[0]!.quickSlotGroups[ClientUI.HudItemPage];
        // The warden's red potions stood on the skill line's column 1 and twice on the item line;
        // a skill entry of the same number is no item slot.
        Slot(m_warden, 0, 1, QuickSlotCategory.Item, RedPotion);
        Slot(m_warden, 1, 2, QuickSlotCategory.Item, RedPotion);
        Slot(m_warden, 1, 3, QuickSlotCategory.Item, RedPotion);
        Slot(m_warden, 2, 0, QuickSlotCategory.Skill, RedPotion);
        // The ranger's stood on the item line beyond the strip's four columns; a blue one elsewhere.
        Slot(m_ranger, 1, 6, QuickSlotCategory.Item, RedPotion);
        Slot(m_ranger, 3, 0, QuickSlotCategory.Item, BluePotion);
        // The strip shows the used-up stack's slot empty.
        m_wardenItems.icons[2].BindData(null, m_warden);
        // Setting up slots and icons may leave traces in both logs, the window calls and the
        // session's packets, so both are emptied before the test.
        Seam.Clear();
        m_host.Party.Session.Records.Clear();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Set must return an entry; a refused slot fails here in the setup instead of later looking
    /// like a slot that was not relinked.
    /// </summary>
    private static void Slot(CharacterInstance character, int line, int column, QuickSlotCategory category, int kind)
        => Assert.NotNull(character.m_quickSlotData.Set(line, column, category, UsedUp, kind, false));

    private static PKS_ITEM_CREATE Created(ulong guid, int kind) =>
        new() { info = new ItemInstanceInfo { info = new InstanceInfo { id = guid, kind = kind }, count = 5 } };

    /// <summary>
    /// Keeps only the quick-slot packets, in the order they were recorded, so a test checks which
    /// slots were saved and in what sequence.
    /// </summary>
    private List<(ulong Cid, int Line, int Col, ulong Id, int Kind)> Saved() =>
        [.. m_host.Party.Session.Records.OfType<PKS_CZ_SET_QUICK_SLOT>().Select(r => (r.characterID, r.line, r.col, r.id, r.kind))];

    private ulong[] Ids(CharacterInstance character, params (int Line, int Col)[] slots) =>
        [.. slots.Select(s => character.m_quickSlotData.Get(s.Line, s.Col)!.id)];

    [Fact]
    public void A_consumable_of_a_kind_already_held_changes_no_quick_slot()
    {
        // The first stack does the relinking, to 9100. Both logs are then emptied, so whatever
        // they hold later comes from the second stack.
        ClientUI.ItemCreate(Created(9100, RedPotion), false);
        Seam.Clear();
        m_host.Party.Session.Records.Clear();

        ClientUI.ItemCreate(Created(9101, RedPotion), false);

        Assert.Empty(Saved());
        Assert.Empty(WorldObjectHost.Calls("CharacterEquipmentUI."));
        // The warden's slot (1, 3) still waits with the used-up id, yet 9101 does not take it:
        // holding the kind already is enough to skip the search.
        Assert.Equal([9100UL, 9100UL, UsedUp], Ids(m_warden, (0, 1), (1, 2), (1, 3)));
    }

    [Fact]
    public void The_first_of_its_kind_relinks_the_first_matching_item_slot_of_every_line_and_the_strip_only_on_its_own_columns()
    {
        ClientUI.ItemCreate(Created(9100, RedPotion), false);

        // Of the warden's slots, (0, 1) and (1, 2) match; (1, 3) is a second match on its line and
        // (2, 0) is a skill. The ranger's (1, 6) is saved although the strip has no such column,
        // and (3, 0) holds another kind.
        Assert.Equal(
        [
            (m_warden.m_guid, 0, 1, 9100UL, RedPotion),
            (m_warden.m_guid, 1, 2, 9100UL, RedPotion),
            (m_ranger.m_guid, 1, 6, 9100UL, RedPotion),
        ], Saved());
        Assert.Equal([9100UL, 9100UL, UsedUp, UsedUp], Ids(m_warden, (0, 1), (1, 2), (1, 3), (2, 0)));
        Assert.Equal([UsedUp], Ids(m_ranger, (3, 0)));
        // The equipment window is told of each saved slot, in the same order as the packets,
        // including the one beyond the strip.
        Assert.Equal(
        [
            $"CharacterEquipmentUI.UpdateQuickSlotIcon({m_warden.m_guid}, 0, 1, True)",
            $"CharacterEquipmentUI.UpdateQuickSlotIcon({m_warden.m_guid}, 1, 2, True)",
            $"CharacterEquipmentUI.UpdateQuickSlotIcon({m_ranger.m_guid}, 1, 6, True)",
        ], WorldObjectHost.Calls("CharacterEquipmentUI."));

        // The item page shows the new stack in the item line's column 2 again ...
        QuickSlotHUD shown = m_wardenItems.icons[2];
        // Same asks for the slot's own entry, not an equal copy. The constructor bound null to
        // this icon, so the relink must have bound it anew.
        Assert.Same(m_warden.m_quickSlotData.Get(1, 2), shown.m_data);
        Assert.Equal(9100UL, shown.m_inst?.m_guid);
        // ... and the skill line's match leaves the page's column 1 on the item line.
        Assert.Same(m_warden.m_quickSlotData.Get(1, 1), m_wardenItems.icons[1].m_data);
    }
}
