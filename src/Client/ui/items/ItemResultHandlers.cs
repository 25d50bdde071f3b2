using System.Globalization;
using Game.Engine.UI;
using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The server's answers to item requests: an item use, a rename, a sale, the inventory order held
/// and released around them, an item banner held back, the auto-sell options and an item's
/// auto-use quick slots. The server decides every outcome and sends new values as attribute
/// changes, so these toast, redraw and keep the account's settings; none of them sends anything.
/// </summary>
internal sealed class ItemResultHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The rename box's method a confirmed rename calls.</summary>
    public const string RenameConfirmMethod = "OnClickButton";

    /// <summary>The count an item banner held back for later is queued with.</summary>
    public const int DelayedItemCount = -1;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_ITEM_USE_RESULT>(OnUse);
        zone.RegisterHandler<PKS_ZC_ACK_CHAGNE_NAME_RESULT>(OnRenameChecked);
        zone.RegisterHandler<PKS_ZC_ITEM_SELL_RESULT>(OnSale);
        zone.RegisterHandler<PKS_ZC_HOLD_ITEM_REPOSITION>(OnHoldOrder);
        zone.RegisterHandler<PKS_ZC_HOLD_ITEM_GET_MSG>(OnHoldBanner);
        zone.RegisterHandler<PKS_ZC_CHANGE_AUTO_USE_ITEM>(OnAutoUseChanged);
        zone.RegisterHandler<PKS_ZC_INIT_ITEM>(OnAutoUseReset);
        zone.RegisterHandler<PKS_ZC_UPDATE_SELLOPTIONS>(OnSellOptions);
    }

    /// <summary>
    /// An item use's outcome: a toast, or for the name-change item the message box (the rename box
    /// and the tooltip close on success). A record the table lacks shows nothing.
    /// </summary>
    private void OnUse(PKS_ZC_ITEM_USE_RESULT pks)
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
                services.SysMsg.Show(Lang.Get("sys_useItem{Name}", TranslatedName(record)));
            }
            return;
        }
        if (ItemUtil.IsChangeKickNameItem(record))
        {
            if (pks.success)
            {
                if (MsgBoxChangeNickname.Exists())
                {
                    MsgBoxChangeNickname.Inst?.Close();
                }
                services.MsgBox.Show(string.Empty, "NicknameChangeSuccess");
                SingleWindow.Made<ItemTooltip>()?.Close();
            }
            else
            {
                services.MsgBox.Show(string.Empty, "NicknameChangeFail");
            }
            return;
        }
        services.SysMsg.Show(pks.success ? Lang.Get("{Item}HasBeenUsed", TranslatedName(record)) : Lang.Get("UsingItemHasBeenFailed"));
    }

    /// <summary>
    /// An accepted name asks once more, with the delay before the next rename; yes runs the rename
    /// box's confirmation through its own method table. The name is the player's: escaped for the box.
    /// </summary>
    private void OnRenameChecked(PKS_ZC_ACK_CHAGNE_NAME_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!pks.success)
        {
            services.MsgBox.Show(string.Empty, "NicknameChangeFail");
            return;
        }
        string day = SharedTable.GetInt(eSharedName.ChangeNicknameDelay).ToString(CultureInfo.InvariantCulture);
        string text = Lang.Get("NicknameChangeCheck{name}{day}", TextMarkup.Escape(pks.name), day);
        services.MsgBox.Show(MsgBoxChangeNickname.AnswerTarget, string.Empty, text, RenameConfirmMethod, null, true);
    }

    /// <summary>Releases the order and closes an open sell window; a success marks the buy-back list stale and tells the gold.</summary>
    private void OnSale(PKS_ZC_ITEM_SELL_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.ClientUI.HoldItemReposition(false);
        if (InventorySellUI.IsVisible())
        {
            services.BackgroundUI.OnClickCloseBtn();
        }
        if (!pks.success)
        {
            services.SysMsg.Show(Lang.Get("SaleWasFailed"));
            return;
        }
        // A list never made starts stale anyway.
        SingleWindow.Made<InventoryRepurchaseUI>()?.SetNeedReqRepurchaseInfos();
        services.SysMsg.Show(Lang.Get("SaleWasCompleted"));
        services.SysMsg.Show(Lang.Get("sys_getGold{Value}", pks.getGold.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>The inventory lists keep their order until a result releases them.</summary>
    private void OnHoldOrder(PKS_ZC_HOLD_ITEM_REPOSITION pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.ClientUI.HoldItemReposition(true);
    }

    /// <summary>The item's banner is held back for a later display; the banner is made for it.</summary>
    private static void OnHoldBanner(PKS_ZC_HOLD_ITEM_GET_MSG pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        ItemGetMsg.Inst?.AddDelayedItem(pks.itemID, pks.cid, DelayedItemCount);
    }

    /// <summary>What the server applied of the auto-sell options, for the options window while the sell window shows.</summary>
    private static void OnSellOptions(PKS_ZC_UPDATE_SELLOPTIONS pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (InventorySellUI.IsVisible())
        {
            SellOptionUI.Inst?.OnChangeSellOptions();
        }
    }

    // ---- auto-use item quick slots --------------------------------------------------------------

    private void OnAutoUseChanged(PKS_ZC_CHANGE_AUTO_USE_ITEM pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        AutoUseSetting(pks.cid, pks.slotIndex)?.ChangeAutoUse(pks.autoUse);
    }

    /// <summary>The quick slot's setting back to its start: auto use on, both thresholds at 0.7.</summary>
    private void OnAutoUseReset(PKS_ZC_INIT_ITEM pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        AutoUseSetting(pks.cid, pks.slotIndex)?.Reset();
    }

    /// <summary>An own character's setting of one item quick slot; none for an unknown character or a slot outside 0 to 3 (logged).</summary>
    private StrategyItemData.SettingData? AutoUseSetting(ulong cid, int slotIndex)
    {
        if (services.Session.data.GetCharacter(cid) is not CharacterInstance character)
        {
            return null;
        }
        if (slotIndex < 0 || slotIndex >= StrategyItemData.MaxItemQuickSlotCount)
        {
            Game.Common.Log.Warning("Game session: auto-use setting of quick slot {0} for character {1}; there are {2} slots, it is skipped",
                slotIndex, cid, StrategyItemData.MaxItemQuickSlotCount);
            return null;
        }
        return character.m_strategyItemData.m_settings[slotIndex];
    }

    /// <summary>The item's name in the player's language.</summary>
    private static string TranslatedName(ItemRZData record) => TranslationTable.Translate(record.TRName.value);
}
