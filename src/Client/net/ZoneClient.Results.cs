using System.Globalization;
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// The server's answers to item and character requests: smithy tunings, item use, renaming, sales,
// the account warehouse, auto-use quick slots, abilities, runes and rune pages, crafting, the
// auto-sell options, the skill book and drop information. The server decides every outcome and
// sends new values as attribute changes, so these mostly redraw, toast and move items between the
// account's inventories. A result of a smithy tuning or a sale releases the inventory order the
// hold packet set, whatever its outcome. None of them sends anything.
public sealed partial class ZoneClient
{
    /// <summary>The rename box's method a confirmed rename calls.</summary>
    public const string RenameConfirmMethod = "OnClickButton";

    /// <summary>The count an item banner held back for later is queued with.</summary>
    public const int DelayedItemCount = -1;

    /// <summary>The rune or page kind the server sends when it could not apply the request.</summary>
    public const int RuneServerErrorKind = -1;

    // ---- smithy, use, rename and sale ------------------------------------------------------------

    /// <summary>Releases the order; a guild effect's result or a type outside the tunings goes no further.</summary>
    public static void HandlePacket(PKS_ZC_ITEM_TUNING_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.ClientUI.HoldItemReposition(false);
        if (pks.isGuildEffect || pks.tuningType < (int)ItemUtil.ItemTuningType.Reinforce || pks.tuningType >= (int)ItemUtil.ItemTuningType.None)
        {
            return;
        }
        var type = (ItemUtil.ItemTuningType)pks.tuningType;
        S.SmithyUI.OnReceiveResult(type, pks.success, pks.resultItemID, pks.cid);
        TrackItemTuningEvent(type, pks.success, pks.resultItemID, pks.cid);
    }

    /// <summary>
    /// An item use's outcome: a toast, or for the name-change item the message box (the rename box
    /// and the tooltip close on success). A record the table lacks shows nothing.
    /// </summary>
    public static void HandlePacket(PKS_ZC_ITEM_USE_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Manager.GetTable<ItemTable>()?.GetObject(pks.id) is not ItemRZData record)
        {
            return;
        }
        if (!record.HasResultText.value)
        {
            if (pks.success)
            {
                S.SysMsg.Show(Lang.Get("sys_useItem{Name}", TranslatedName(record)));
            }
            return;
        }
        if (ItemUtil.IsChangeKickNameItem(record))
        {
            if (pks.success)
            {
                S.MsgBoxChangeNickname.Close();
                S.MsgBox.Show(string.Empty, "NicknameChangeSuccess");
                S.ItemTooltip.Close();
            }
            else
            {
                S.MsgBox.Show(string.Empty, "NicknameChangeFail");
            }
            return;
        }
        S.SysMsg.Show(pks.success ? Lang.Get("{Item}HasBeenUsed", TranslatedName(record)) : Lang.Get("UsingItemHasBeenFailed"));
    }

    /// <summary>
    /// An accepted name asks once more, with the delay before the next rename; yes runs the rename
    /// box's confirmation through its own method table. The name is the player's: escaped for the box.
    /// </summary>
    public static void HandlePacket(PKS_ZC_ACK_CHAGNE_NAME_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!pks.success)
        {
            S.MsgBox.Show(string.Empty, "NicknameChangeFail");
            return;
        }
        string day = SharedTable.GetInt(eSharedName.ChangeNicknameDelay).ToString(CultureInfo.InvariantCulture);
        string text = Lang.Get("NicknameChangeCheck{name}{day}", TextMarkup.Escape(pks.name), day);
        S.MsgBox.Show(S.MsgBoxChangeNickname, string.Empty, text, RenameConfirmMethod, null, true);
    }

    /// <summary>Releases the order and closes an open sell window; a success marks the buy-back list stale and tells the gold.</summary>
    public static void HandlePacket(PKS_ZC_ITEM_SELL_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.ClientUI.HoldItemReposition(false);
        if (S.InventorySellUI.IsVisible)
        {
            S.BackgroundUI.OnClickCloseBtn();
        }
        if (!pks.success)
        {
            S.SysMsg.Show(Lang.Get("SaleWasFailed"));
            return;
        }
        S.InventoryRepurchaseUI.SetNeedReqRepurchaseInfos();
        S.SysMsg.Show(Lang.Get("SaleWasCompleted"));
        S.SysMsg.Show(Lang.Get("sys_getGold{Value}", pks.getGold.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>The inventory lists keep their order until a result releases them.</summary>
    public static void HandlePacket(PKS_ZC_HOLD_ITEM_REPOSITION pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.ClientUI.HoldItemReposition(true);
    }

    public static void HandlePacket(PKS_ZC_CHARACTER_AWAKEN_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.success)
        {
            S.CharacterAwakenUI.UpdateAwaken();
        }
        else
        {
            S.SysMsg.Show(Lang.Get("FailCharacterAwaken"));
        }
    }

    public static void HandlePacket(PKS_ZC_UPDATE_CHARACTER_UPGRADE_BTN pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.CharacterInfoUI.UpdateUpgradeButton();
    }

    /// <summary>An ability of an own character went up: the skill window is told. An unknown character or ability changes nothing.</summary>
    public static void HandlePacket(PKS_ZC_ABILITY_LEVEL_UP pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (S.Session.data.GetCharacter(pks.cid) is not CharacterInstance character)
        {
            return;
        }
        if (character.m_AbilityChilds?.GetInst(pks.abilityID) is AbilityInstance ability)
        {
            S.ClientUI.LearnAbility(pks.cid, ability);
        }
    }

    public static void HandlePacket(PKS_ZC_INSERT_SKILLBOOK_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.levelDiff > 0)
        {
            S.SkillUINew_SkillbookList.PlayLevelUpEffect();
        }
    }

    /// <summary>The item's banner is held back for a later display.</summary>
    public static void HandlePacket(PKS_ZC_HOLD_ITEM_GET_MSG pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.ItemGetMsg.AddDelayedItem(pks.itemID, pks.cid, DelayedItemCount);
    }

    // ---- account warehouse -----------------------------------------------------------------------

    /// <summary>
    /// The warehouse contents, possibly in several parts: emptied at the part marked start, each
    /// item created in order, the window redrawn at the part marked end.
    /// </summary>
    public static void HandlePacket(PKS_ZC_WAREHOUSE_ITEMS pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        AccountData_C data = S.Session.data;
        data.CreateWarehouse();
        Inventory warehouse = data.m_warehouse!;
        if (pks.start)
        {
            warehouse.Close();
        }
        foreach (ItemInstanceInfo? info in pks.items ?? [])
        {
            if (info != null)
            {
                warehouse.CreateItem(info);
            }
        }
        if (pks.end)
        {
            S.WarehouseUI.UpdateList();
        }
    }

    /// <summary>
    /// Stacks moved into the warehouse (put) or out of it. Each move reports its steps to the
    /// warehouse callback; a stack taken out runs the item-gain follow-ups against the first item
    /// of its kind the main inventory held before that move.
    /// </summary>
    public static void HandlePacket(PKS_ZC_WAREHOUSE_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.Sessions.PutMode = pks.put;
        AccountData_C data = S.Session.data;
        if (data.m_inventory is not Inventory inventory || data.m_warehouse is not Inventory warehouse)
        {
            Log.Warning("Game session: a warehouse move arrived without the account's inventory or warehouse; it is skipped");
            return;
        }
        (Inventory from, Inventory to) = pks.put ? (inventory, warehouse) : (warehouse, inventory);
        var move = new ItemMoveInfo();
        foreach (ItemMoveInfoPacket? entry in pks.list ?? [])
        {
            if (entry == null)
            {
                continue;
            }
            ItemInstance? firstOfKind = pks.put ? null : inventory.GetAnyItem(entry.kind);
            move.m_itemID = entry.itemID;
            move.m_kind = entry.kind;
            move.m_count = entry.count;
            move.m_mergeItemID = entry.mergeItemID;
            move.m_newItemID = entry.newItemID;
            ItemInstance? moved = Inventory.MoveTo(from, to, move, true, WarehouseMoveItemCallBack);
            if (!pks.put && moved != null)
            {
                S.ClientUI.RunItemCreateEvent(moved, firstOfKind, false);
            }
        }
    }

    // ---- auto-use item quick slots --------------------------------------------------------------

    public static void HandlePacket(PKS_ZC_CHANGE_AUTO_USE_ITEM pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        AutoUseSetting(pks.cid, pks.slotIndex)?.ChangeAutoUse(pks.autoUse);
    }

    /// <summary>The quick slot's setting back to its start: auto use on, both thresholds at 0.7.</summary>
    public static void HandlePacket(PKS_ZC_INIT_ITEM pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        AutoUseSetting(pks.cid, pks.slotIndex)?.Reset();
    }

    /// <summary>An own character's setting of one item quick slot; none for an unknown character or a slot outside 0 to 3 (logged).</summary>
    private static StrategyItemData.SettingData? AutoUseSetting(ulong cid, int slotIndex)
    {
        if (S.Session.data.GetCharacter(cid) is not CharacterInstance character)
        {
            return null;
        }
        if (slotIndex < 0 || slotIndex >= StrategyItemData.MaxItemQuickSlotCount)
        {
            Log.Warning("Game session: auto-use setting of quick slot {0} for character {1}; there are {2} slots, it is skipped",
                slotIndex, cid, StrategyItemData.MaxItemQuickSlotCount);
            return null;
        }
        return character.m_strategyItemData.m_settings[slotIndex];
    }

    // ---- runes ----------------------------------------------------------------------------------

    /// <summary>
    /// A rune's new level: one not owned yet goes onto the page its record names. A rejected request
    /// (kind -1) still redraws the book and plays the result effect for the sent outcome.
    /// </summary>
    public static void HandlePacket(PKS_ZC_RUNE_UPDATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.m_kind == RuneServerErrorKind)
        {
            S.SysMsg.Show(Lang.Get("Server Error"));
        }
        else
        {
            if (S.Session.data.account?.m_runeBook is not RuneBook book
                || Manager.GetTable<RuneTable>()?.GetObject(pks.m_kind) is not RuneRZData record
                || book.GetPage(record.RunePageID.value) is not RunePage page)
            {
                return;
            }
            if (page.GetRune(pks.m_kind) == null)
            {
                page.AddRune(0, record.ID, pks.m_level);
            }
            else
            {
                // Through the page, so that its attribute sums follow the new level.
                page.SetRuneLevel(pks.m_kind, pks.m_level);
            }
            S.RuneTab.SetRune(pks.m_kind);
            S.RuneIcon.UpdateUI(record.UIPositionID.value);
        }
        S.RuneBookUI.UpdateRunePage();
        S.RuneTab.PlayResultEffect(pks.m_success);
    }

    /// <summary>A page's new level and experience; a page the book lacks is opened. A rejected request (kind -1) only toasts.</summary>
    public static void HandlePacket(PKS_ZC_RUNEPAGE_UPDATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.m_kind == RuneServerErrorKind)
        {
            S.SysMsg.Show(Lang.Get("Server Error"));
            return;
        }
        if (S.Session.data.account?.m_runeBook is not RuneBook book)
        {
            return;
        }
        if (book.GetPage(pks.m_kind) == null)
        {
            book.AddPage(0, pks.m_kind, pks.m_level, pks.m_exp);
        }
        else
        {
            book.SetPageExpAndLevel(pks.m_kind, pks.m_exp, pks.m_level);
        }
        S.RuneBookUI.UpdateRunePage();
        S.RunePageTab.PlayResultEffect();
    }

    /// <summary>Every rune and page back to their pools, then the book redrawn.</summary>
    public static void HandlePacket(PKS_ZC_RESET_RUNEBOOK pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.Session.data.account?.m_runeBook.Reset();
        S.RuneBookUI.UpdateRunePage();
    }

    // ---- crafting, sale options and drop information --------------------------------------------

    /// <summary>The craft window is ready for the next craft, whatever the outcome.</summary>
    public static void HandlePacket(PKS_ZC_CRAFT_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.CraftUI_CraftItemInfo.OnChangeRecipe();
        S.CraftUI_RecipeBtnList.UpdateList();
        S.CraftUI_CraftItemInfo.SetActiveApplyButton(true);
        S.CraftUI.CheckCraftRedDotAfterResultPacket();
    }

    public static void HandlePacket(PKS_ZC_UPDATE_SELLOPTIONS pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.SellOptionUI.OnChangeSellOptions();
    }

    public static void HandlePacket(PKS_ZC_MAP_DROPINFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.DropItemListPopUp.InitData(pks.itemList ?? []);
    }

    public static void HandlePacket(PKS_ZC_ITEM_DROPINFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.ItemTooltip.UpdateItemDropMapInfos(pks.infos ?? []);
    }

    /// <summary>The item's name in the player's language.</summary>
    private static string TranslatedName(ItemRZData record) => TranslationTable.Translate(record.TRName.value);
}
