/*
 * Checks what using an item through ItemUtil_C does: which checks refuse it, which message is
 * shown, and which request is sent or which window opens first. The tests put items on a host
 * character, call Use, and read the host's recorded toasts, questions, applied locks and sent
 * packets. Consumables lead to a use request, wearable items to an equip request, and some items
 * wait for a question, a rename box or a choice before sending. Two request records are reused
 * between calls, so several tests make two uses in a row to show which values carry over and which
 * are kept for the pending window.
 */
using ClientScript;
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// Test classes in one xunit collection do not run in parallel with each other, which matters here
/// because the interface is reached through static members.
/// </summary>
[Collection("Sessions")]
public sealed class ItemUseTests : IDisposable
{
    private readonly ItemUseHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private CharacterInstance Me => m_host.Character;

    /// <summary>
    /// Uses the host's own character unless a test names another; the last argument, 0, comes out
    /// as the request's target.
    /// </summary>
    private bool Use(ItemInstance item, ulong cid = ItemUseHost.Cid) => ItemUtil_C.UseItem(item, cid, 0);

    /// <summary>
    /// Rows give the map type, its revival rule, the item and whether the use goes through. The
    /// warp scroll passes on Field, Dungeon and GuildField but not in City or Indun, while the
    /// elixir is refused only under DuelOfTrial.
    /// </summary>
    public static TheoryData<MapTypeEnum, ResurrectTypeEnum, string, bool> MapRules => new()
    {
        { MapTypeEnum.Field, ResurrectTypeEnum.Basic, "Contraband", false },
        { MapTypeEnum.Field, ResurrectTypeEnum.Basic, "MoneyBag", true },
        { MapTypeEnum.City, ResurrectTypeEnum.Basic, "WarpScroll", false },
        { MapTypeEnum.Indun, ResurrectTypeEnum.Basic, "WarpScroll", false },
        { MapTypeEnum.Field, ResurrectTypeEnum.Basic, "WarpScroll", true },
        { MapTypeEnum.Dungeon, ResurrectTypeEnum.Basic, "WarpScroll", true },
        { MapTypeEnum.GuildField, ResurrectTypeEnum.Basic, "WarpScroll", true },
        { MapTypeEnum.Field, ResurrectTypeEnum.DuelOfTrial, "Elixir", false },
        { MapTypeEnum.Field, ResurrectTypeEnum.DuelOfTrial, "RevivalScroll", false },
        { MapTypeEnum.Field, ResurrectTypeEnum.DuelOfTrial, "MoneyBag", true },
        { MapTypeEnum.City, ResurrectTypeEnum.Basic, "Elixir", true },
    };

    [Theory]
    [MemberData(nameof(MapRules))]
    public void The_map_refuses_its_forbidden_items_the_warp_scroll_outside_open_maps_and_potions_and_revival_in_a_trial_duel(
        MapTypeEnum type, ResurrectTypeEnum resurrect, string name, bool allowed)
    {
        m_host.InMap(type, resurrect);
        // A stack of 3 on a living character with no cooldown leaves the map as the only check
        // that can refuse.
        ItemInstance item = m_host.Add(name, 3);

        Assert.Equal(allowed, Use(item));
        Assert.Equal(allowed ? [] : [ItemUseHost.Toast("CannotUsableInThisMap")], m_host.Toasts);
        Assert.Equal(allowed ? 1 : 0, m_host.Uses.Count);
    }

    [Fact]
    public void The_checks_run_in_order_map_character_death_count_cooldown_and_the_first_failing_one_alone_speaks()
    {
        m_host.InMap(MapTypeEnum.Field);
        ItemInstance contraband = m_host.Add("Contraband", 1);
        ItemInstance bag = m_host.Add("MoneyBag", 1);
        ItemInstance elixir = m_host.Add("Elixir", 1);
        // Every later check is made to fail as well, so a toast shows which check came first. The
        // counts are zeroed after Add, which leaves the instances in hand with nothing in them.
        Me.HP.Set(0);
        contraband.Count.Set(0);
        bag.Count.Set(0);

        // Forbidden, dead and empty: the map speaks. No character: silent. Dead and empty: death speaks.
        Assert.False(Use(contraband));
        // No character has this id, so the use stops between the map check and the death check
        // without a toast. That is why the five refusals give only four messages.
        Assert.False(Use(bag, cid: 424242));
        Assert.False(Use(bag));
        // Alive, empty and cooling: the count speaks; with a count, the cooldown.
        Me.HP.Set(100);
        Assert.False(Use(bag));
        // The elixir still has a count of 1 and the character is alive again, so the running
        // cooldown is the only thing left to refuse it.
        Me.m_cooldownData.m_coolTimes["cd_potion"] = new CoolTime { remainTime = 5f, maxCoolTime = 5f };
        Assert.False(Use(elixir));
        Assert.Equal(
            [
                ItemUseHost.Toast("CannotUsableInThisMap"),
                ItemUseHost.Toast("CantUseItemByDead"),
                ItemUseHost.Toast("{TargetItem}DoesNotExist", "Money Bag"),
                ItemUseHost.Toast("CantUseItemDuringCoolTime"),
            ],
            m_host.Toasts);
        Assert.Empty(m_host.Sent);
        Assert.Equal("You have no Money Bag left.", Lang.Get("{TargetItem}DoesNotExist", "Money Bag"));
    }

    [Fact]
    public void A_dead_character_may_use_the_revival_item_only()
    {
        Me.HP.Set(0);
        Assert.False(Use(m_host.Add("MoneyBag")));
        // Same dead character, different item: the scroll passes the death check that stopped the
        // bag, so one toast and one use remain.
        Assert.True(Use(m_host.Add("RevivalScroll")));
        Assert.Equal([ItemUseHost.Toast("CantUseItemByDead")], m_host.Toasts);
        Assert.Single(m_host.Uses);
    }

    [Fact]
    public void A_plain_use_and_an_item_whose_script_has_no_client_method_send_the_default_request_under_the_use_lock()
    {
        ItemInstance bag = m_host.Add("MoneyBag", 2);
        Assert.True(Use(bag));
        PKS_CZ_USE_ITEM use = Assert.Single(m_host.Uses);
        // With nothing chosen from a list the index is -1; compare the select box, where it
        // carries the choice.
        Assert.Equal((bag.m_guid, ItemUseHost.Cid, 0, -1, false), (use.itemID, use.userCID, use.target, use.index, use.isRepetition));
        // The recorded lock names the reply it waits for, then 3 seconds' worth of wait value as
        // 3f, then whether the indicator shows.
        Assert.Equal([("PKS_ZC_ITEM_USE_RESULT", 3f, true)], m_host.Applied);

        // While the repeated-use window shows, the request says it is a repetition.
        ItemAutoUseStateUI.ShowUsing("");
        // The repetition flag is read from this window's visibility at the time of the use, so the
        // same bag now gives a request marked true.
        Assert.True(ItemAutoUseStateUI.IsVisible());
        Assert.True(Use(bag));
        Assert.True(m_host.Uses[1].isRepetition);
    }

    [Fact]
    public void Other_items_that_are_neither_consumed_nor_worn_do_nothing()
    {
        Assert.False(Use(m_host.Add("Pebble")));
        Assert.Empty(m_host.Toasts);
        Assert.Empty(m_host.Sent);
    }

    [Fact]
    public void An_item_that_asks_first_sends_on_yes_and_names_the_character_when_it_targets_one()
    {
        ItemInstance tonic = m_host.Add("Tonic");
        CharacterInstance duelist = m_host.Get(ItemUseHost.DuelistCid);
        // The level is part of the question's text: a target at level 7 is named as the level
        // caption followed by 7 in brackets, then Duelist.
        duelist.Level.Set(7);

        Assert.True(Use(tonic));
        Assert.True(Use(m_host.Add("Blessing"), ItemUseHost.DuelistCid));
        // Use returns true as soon as the question is up, so true does not mean a request has gone
        // out.
        Assert.Empty(m_host.Sent);
        MsgBoxQuestion plain = m_host.Questions[0];
        MsgBoxQuestion targeted = m_host.Questions[1];
        Assert.Equal(("Tonic", Lang.Get("ReallyUseItem?"), "SendUseItemMsgDefault", (string?)null), (plain.Title, plain.Text, plain.YesMethod, plain.NoMethod));
        Assert.Equal(Lang.Get("ReallyUseItemTo{Target}?", "[" + Lang.Get("Level") + "7]Duelist"), targeted.Text);

        // The yes method takes the same road as a plain use, with the same lock, and sends the
        // tonic for the character it was asked about.
        Assert.True(plain.Yes());
        PKS_CZ_USE_ITEM use = Assert.Single(m_host.Uses);
        Assert.Equal((tonic.m_guid, ItemUseHost.Cid, -1), (use.itemID, use.userCID, use.index));
        Assert.Equal([("PKS_ZC_ITEM_USE_RESULT", 3f, true)], m_host.Applied);
        // Only the yes method is in the question's table.
        Assert.False(plain.Target!.CallMethod("ReviveByItem", null));
    }

    [Fact]
    public void A_question_sends_the_item_it_asked_about_even_after_another_use_refilled_the_shared_request()
    {
        ItemInstance tonic = m_host.Add("Tonic");
        ItemInstance bag = m_host.Add("MoneyBag");
        Assert.True(Use(tonic));
        // The bag needs no question, so it is sent at once and overwrites the shared request with
        // its own item and character while the tonic's question is still open.
        Assert.True(Use(bag, ItemUseHost.DuelistCid));

        Assert.True(Assert.Single(m_host.Questions).Yes());
        // The bag comes first because the tonic only leaves on yes; the tonic must go out with its
        // own id and character, not those the bag left in the record.
        Assert.Equal([(bag.m_guid, ItemUseHost.DuelistCid), (tonic.m_guid, ItemUseHost.Cid)], m_host.Uses.Select(u => (u.itemID, u.userCID)));
    }

    [Fact]
    public void The_name_change_item_refuses_within_the_delay_and_after_it_opens_the_rename_box_whose_name_the_shared_request_keeps()
    {
        ItemInstance card = m_host.Add("Rename");
        AccountInstance account = m_host.Account.Data.account!;
        // Ten days since the last change is inside the delay. The message names the full 30 days,
        // not the 20 that remain.
        account.LastChageNameDate.Set(RZTime.Now.AddDays(-10));
        Assert.False(Use(card));
        Assert.Equal(["MsgBox.Show(, " + Lang.Get("NicknameChangeFail{day}", "30") + ")"], Seam.Calls.Where(c => c.StartsWith("MsgBox.", StringComparison.Ordinal)));
        Assert.False(MsgBoxChangeNickname.Inst!.m_isVisible);

        // Exactly 30 days back is already enough, so the limit itself counts as past the delay.
        account.LastChageNameDate.Set(RZTime.Now.AddDays(-30));
        Assert.True(Use(card));
        MsgBoxChangeNickname box = MsgBoxChangeNickname.Inst!;
        Assert.True(box.m_isVisible);
        Assert.Equal(Lang.Get("NicknameChangeText"), box.m_text.Text);
        Assert.Empty(m_host.Sent);

        // Another use meanwhile does not change what the box sends.
        ItemInstance bag = m_host.Add("MoneyBag");
        Assert.True(Use(bag));
        box.m_input.Value = "Zed";
        box.OnClickButton();
        // The bag went out before any name was typed, so its arg is null; the card follows with
        // its own id and the typed name.
        Assert.Equal([(bag.m_guid, (string?)null), (card.m_guid, "Zed")], m_host.Uses.Select(u => (u.itemID, u.arg)));

        // The name stays in the shared request and goes with the next use.
        Assert.True(Use(bag));
        Assert.Equal("Zed", m_host.Uses[^1].arg);
    }

    [Fact]
    public void A_select_box_closes_the_tooltip_offers_its_group_and_sends_the_choice_a_box_without_its_group_does_nothing()
    {
        ItemInstance chest = m_host.Add("Chest");
        // The tooltip is opened first so that its closing can be seen as an effect of the use.
        ItemTooltip.Inst!.Open();
        Assert.True(Use(chest));
        Assert.False(ItemTooltip.IsVisible());
        Assert.Equal(["QuestRewardSelectUI.Init(grp_choice)"],
            Seam.Calls.Where(c => c.StartsWith("QuestRewardSelectUI.", StringComparison.Ordinal)));
        Assert.Empty(m_host.Sent);

        ((QuestRewardSelectUIRecorder)m_host.Services.QuestRewardSelectUI).OnChoice!(1);
        // The 1 handed to OnChoice arrives as the index; until that call nothing had been sent.
        PKS_CZ_USE_ITEM use = Assert.Single(m_host.Uses);
        Assert.Equal((chest.m_guid, ItemUseHost.Cid, 0, 1, false), (use.itemID, use.userCID, use.target, use.index, use.isRepetition));

        // Drops the calls recorded for the first chest, so the check below sees only what the
        // second one does.
        Seam.Clear();
        Assert.False(Use(m_host.Add("EmptyChest")));
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("QuestRewardSelectUI.", StringComparison.Ordinal));
        // Still the one request from the first chest; the box without a group added none.
        Assert.Single(m_host.Uses);
    }

    [Fact]
    public void Only_the_two_select_box_scripts_are_reachable_by_name()
    {
        // Items name their client script as text, so the lookup decides what such a name can
        // reach. SendUseItemMsgDefault is not found here, though a question can call it through
        // its own table.
        Assert.NotNull(FuncTable.GetFunctionByName("UseSelectBox", FuncTable.s_clientModuleName, Script_Item.ClassName));
        Assert.NotNull(FuncTable.GetFunctionByName("UseSelectBoxTradable", FuncTable.s_clientModuleName, Script_Item.ClassName));
        Assert.Null(FuncTable.GetFunctionByName("UseMoneyBox", FuncTable.s_clientModuleName, Script_Item.ClassName));
        Assert.Null(FuncTable.GetFunctionByName("SendUseItemMsgDefault", FuncTable.s_clientModuleName, Script_Item.ClassName));
    }

    /// <summary>
    /// Rows give the character, the item, the parts already worn and the part expected, with null
    /// for a refusal. A dagger goes to MWeapon when nothing is worn, to SWeapon when only MWeapon
    /// is taken, and back to MWeapon when both are. The pike's slot depends on the character:
    /// SWeapon for the amazon, MWeapon for the duelist.
    /// </summary>
    public static TheoryData<string, string, EquipPartEnum[], EquipPartEnum?> Slots => new()
    {
        { "duelist", "Dagger", [EquipPartEnum.MWeapon], EquipPartEnum.SWeapon },
        { "duelist", "Dagger", [EquipPartEnum.MWeapon, EquipPartEnum.SWeapon], EquipPartEnum.MWeapon },
        { "duelist", "Dagger", [], EquipPartEnum.MWeapon },
        { "duelist", "Hood", [EquipPartEnum.Costume_1], EquipPartEnum.Costume_2 },
        { "duelist", "Hood", [EquipPartEnum.Costume_1, EquipPartEnum.Costume_2], EquipPartEnum.Costume_1 },
        { "amazon", "Pike", [], EquipPartEnum.SWeapon },
        { "duelist", "Pike", [], EquipPartEnum.MWeapon },
        { "ranger", "Gown", [], null },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void An_equip_goes_to_the_slot_its_kind_and_the_character_choose_or_is_refused(string who, string name, EquipPartEnum[] worn, EquipPartEnum? expected)
    {
        // Any name other than the two listed, such as ranger, falls to the host's default
        // character.
        ulong cid = who switch { "duelist" => ItemUseHost.DuelistCid, "amazon" => ItemUseHost.AmazonCid, _ => ItemUseHost.Cid };
        CharacterInstance c = m_host.Get(cid);
        foreach (EquipPartEnum part in worn)
        {
            // The parts are filled with items of the same record as the one equipped next, so
            // occupied slots are the only difference between such rows.
            m_host.Worn(c, name, part);
        }
        ItemInstance item = m_host.Add(name);

        Assert.Equal(expected != null, Use(item, cid));
        if (expected == null)
        {
            // A wrong kind of item is refused on the client with a toast, before any packet is
            // sent.
            Assert.Equal([ItemUseHost.Toast("ThisCharacterCantEquipTheTypeOfItem")], m_host.Toasts);
            Assert.Empty(m_host.Sent);
            return;
        }
        PKS_CZ_EQUIP equip = Assert.IsType<PKS_CZ_EQUIP>(Assert.Single(m_host.Sent));
        Assert.Equal((0, cid, item.m_guid, true, (int)expected, false), (equip.dataType, equip.characterID, equip.itemID, equip.equip, equip.part, equip.destroyEquip));
    }

    [Fact]
    public void Equipping_locks_for_the_close_wait_reply_with_the_indicator_only_while_the_window_frame_shows()
    {
        ItemInstance dagger = m_host.Add("Dagger");
        Assert.True(Use(dagger, ItemUseHost.DuelistCid));
        // Only the frame's visibility changes between the two equips, so it alone accounts for the
        // last value going from false to true.
        m_host.Frame.Values[nameof(IBackgroundUI.IsVisible)] = true;
        Assert.True(Use(dagger, ItemUseHost.DuelistCid));
        Assert.Equal([("PKS_ZC_CLOSE_WAITUI", 3f, false), ("PKS_ZC_CLOSE_WAITUI", 3f, true)], m_host.Applied);
    }

    [Fact]
    public void Unequipping_sends_the_holding_slot_and_an_item_no_slot_holds_goes_with_the_previous_part()
    {
        CharacterInstance duelist = m_host.Get(ItemUseHost.DuelistCid);
        ItemInstance hood = m_host.Worn(duelist, "Hood", EquipPartEnum.Costume_2);
        Assert.True(Use(hood, ItemUseHost.DuelistCid));
        // The pike is made straight from the table and never passed to Add or Worn, so no slot
        // holds it. It needs a guid and a count set by hand to be usable.
        ItemInstance loose = Manager.GetTable<ItemTable>()!.CreateInstance("Pike")!;
        loose.SetGuid(4321);
        loose.Count.Set(1);
        Assert.True(Use(loose, ItemUseHost.DuelistCid));

        // The hood's request writes Costume_2 into the shared equip record. No slot is found for
        // the pike, so the part is left as it was and 4321 also goes out with Costume_2.
        Assert.Equal([(hood.m_guid, false, (int)EquipPartEnum.Costume_2), (4321ul, false, (int)EquipPartEnum.Costume_2)],
            m_host.Sent.Cast<PKS_CZ_EQUIP>().Select(e => (e.itemID, e.equip, e.part)));
    }

    [Fact]
    public void The_item_revival_asks_with_a_revival_scroll_and_says_so_without_one()
    {
        // Without a scroll the search ends in a toast and no packet.
        ItemUtil_C.ReviveByItem();
        Assert.Equal([ItemUseHost.Toast("NoResultFinded")], m_host.Toasts);
        Assert.Empty(m_host.Sent);

        m_host.Add("RevivalScroll");
        ItemUtil_C.ReviveByItem();
        Assert.Equal(2, Assert.IsType<PKS_CZ_REVIVE>(Assert.Single(m_host.Sent)).reviveType);
        // Unlike a use or an equip, the revival request takes no lock.
        Assert.Empty(m_host.Applied);
    }

    [Fact]
    public void The_two_request_records_belong_to_the_client()
    {
        PKS_CZ_USE_ITEM use = ItemUtil_C.useItemPks;
        PKS_CZ_EQUIP equip = ItemUtil_C.equipPks;
        Assert.Same(use, ItemUtil_C.useItemPks);
        // Making a second host puts a new client in place, and the same static properties then
        // give that client's records. A reference kept from before would point at the old ones.
        using var other = new UiHost();
        Assert.NotSame(use, ItemUtil_C.useItemPks);
        Assert.NotSame(equip, ItemUtil_C.equipPks);
    }
}
