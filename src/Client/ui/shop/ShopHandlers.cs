using System.Globalization;
using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The server's answers about purchases with in-game currencies, the buy-back list, today's play
/// time, its reward's red dot and attendance, the first play of the day, premium services, reward
/// boxes and draws, coupons, server red dots and rewarded videos. The server decides every
/// outcome; these handlers keep the account's copy, tell the windows and queue placements and
/// tracking events, and send nothing back. The red-dot record without content stays with the
/// session's own handlers, which accept and ignore it.
/// </summary>
/// <param name="services">The client whose account, toasts, red dots and platform glue the handlers reach, read at each packet.</param>
internal sealed class ShopHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>A purchase result whose last buy day is this carries no purchase count.</summary>
    public const double NoPurchaseCount = -1;

    /// <summary>The shop category of the guild's reward products, announced when bought.</summary>
    public const string GuildRewardShopCategory = "GuildShop6";

    /// <summary>The point types paid from the guild: their counts are the guild's.</summary>
    public const string GuildPointType = "GuildPoint";

    public const string GuildGoldType = "GuildGold";

    /// <summary>The quest after whose completion the attendance window opens by itself on the day's first play.</summary>
    public const int AttendanceOpensAfterQuest = 40011;

    /// <summary>The platform banner group of players back after a long break.</summary>
    public const int LongTermoutUserBanner = 5;

    public const string ShortTermoutUserPlacement = "ShortTermoutUser";

    public const string LongTermoutUserPlacement = "LongTermoutUser";

    /// <summary>The coupon error that has a text of its own; every other code shows its number and its text.</summary>
    public const int CouponErrorWithText = 1;

    /// <summary>The video kinds of a rewarded video.</summary>
    public const int EventAdType = 1;

    public const int GachaAdType = 2;

    /// <summary>The red dot of the play-time rewards, and the reward kind it counts.</summary>
    public const string PlayTimeRewardRedDot = "RedDot_PlayTimeReward";

    public const string DailyRewardDuration = "All";

    public const string DailyRewardClassify = "Basic";

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_ITEM_BUY_RESULT>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_REPURCHASE_ITEM_LIST>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_REPURCHASE_RESULT>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_TODAY_PLAYTIME>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_UPDATE_DAILY_REWARD>(_ => UpdatePlayTimeRewardRedDot());
        zone.RegisterHandler<PKS_ZC_UPDATE_DAILY_REWARD_UI>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_ON_TODAY_FIRST_PLAY>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_PREMIUM_STATE>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_RES_PREMIUM_REWARD>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_RES_USE_ITEMBOX>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_RES_GACHA>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_RES_DAILYREWARD_GACHA>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_RES_COUPON>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_REDDOT_INFO>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_ADD_REDDOT_TEST>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_RESULT_AD_REWARD>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_RES_SHOWAD>(HandlePacket);
    }

    // ---- purchases and buy-back -----------------------------------------------------------------

    /// <summary>
    /// A purchase result: the count goes to the guild's history (paid with guild points or gold)
    /// or the account's, a guild reward product is announced, and the shop's labels redraw. A
    /// result without a product name is a server error.
    /// </summary>
    private void HandlePacket(PKS_ZC_ITEM_BUY_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        ClientServices s = services;
        if (string.IsNullOrEmpty(pks.productName))
        {
            if (!pks.hideServerErrorMsg)
            {
                s.SysMsg.Show(s.Texts.Lang("ServerError"));
            }
            return;
        }
        if (pks.lastBuyDay == NoPurchaseCount)
        {
            if (ShopDataManager.GetProduct(pks.productName) is ShopProductData product
                && product.Category == GuildRewardShopCategory && s.Session.GetGuild() != null)
            {
                s.SysMsg.Show(s.Texts.Lang("GetItem{Name}", s.UIUtil.TranslateTrKey(product.TRName ?? string.Empty)));
            }
        }
        else
        {
            ShopPurchaseHistory? history = pks.pointType is GuildPointType or GuildGoldType
                ? s.Session.GetGuild()?.m_purchaseHistory
                : s.Session.data.account?.m_purchaseHistory;
            history?.Set(pks.productName, RZTime.FromOADate(pks.lastBuyDay), pks.buyDayType, pks.buyCount);
        }
        if (SingleWindow.Made<ShopUI>() is ShopUI shop)
        {
            shop.UpdateInventoryCount();
            shop.UpdateWeight();
        }
    }

    /// <summary>
    /// A page of the buy-back list: the first page empties the list; each entry whose item the
    /// table can make is appended with its buy-back id and gold price, and the list redraws.
    /// </summary>
    private static void HandlePacket(PKS_ZC_REPURCHASE_ITEM_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // The list's parts make the window: a list that arrives is never lost.
        InventoryRepurchaseUI? list = SingleWindow.Get<InventoryRepurchaseUI>();
        if (pks.isFirst)
        {
            list?.Init();
        }
        List<ItemInstanceInfo> items = pks.items ?? [];
        List<ulong> ids = pks.idList ?? [];
        List<long> golds = pks.goldList ?? [];
        // An entry without its id or its price could not be bought back at the right price.
        int listed = Math.Min(items.Count, Math.Min(ids.Count, golds.Count));
        if (listed < items.Count)
        {
            Log.Warning("Buy-back list: {0} items but {1} ids and {2} prices; the {3} entries past them are skipped",
                items.Count, ids.Count, golds.Count, items.Count - listed);
        }
        ItemTable? table = Manager.GetTable<ItemTable>();
        for (int i = 0; i < listed; i++)
        {
            if (items[i] is not { info: InstanceInfo info } entry || table?.CreateInstance(info.kind) is not ItemInstance item)
            {
                continue;
            }
            item.SetGuid(info.id);
            item.Count.Set(entry.count);
            item.EnableUseFuncAttr(true);
            PacketUtil.ExtractInstance(info, item);
            list?.AddRepurchaseItem(ids[i], item, golds[i]);
        }
        list?.ResetList();
    }

    private void HandlePacket(PKS_ZC_REPURCHASE_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!pks.success)
        {
            services.SysMsg.Show(services.Texts.Lang("NotExistRepurchaseItem"));
            return;
        }
        services.SysMsg.Show(services.Texts.Lang("RepurchaseItem"));
        SingleWindow.Made<InventoryRepurchaseUI>()?.RemoveRepurchaseItem(pks.id);
    }

    // ---- play time, attendance and premium --------------------------------------------------------

    /// <summary>Today's play time: the account keeps it, its receipt is stamped and the attendance grids redraw.</summary>
    private void HandlePacket(PKS_ZC_TODAY_PLAYTIME pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.Session.data.account?.TodayPlayTime?.Set(pks.playTime);
        services.UIUtil.OnReceievePlayTime();
        foreach (DailyRewardUI attendance in VisibleAttendance())
        {
            attendance.UpdateRewardIcons();
        }
    }

    /// <summary>The play-time reward's red dot: on exactly when a reward of today's play time is new.</summary>
    private void UpdatePlayTimeRewardRedDot()
    {
        IRedDotManagerTest redDots = services.RedDotManagerTest;
        redDots.SetRedDotObjectState(PlayTimeRewardRedDot, redDots.GetNewDailyReward(DailyRewardDuration, DailyRewardClassify));
    }

    /// <summary>A claimed attendance reward: the grids redraw and the red dot shows whether another waits.</summary>
    private void HandlePacket(PKS_ZC_UPDATE_DAILY_REWARD_UI pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        foreach (DailyRewardUI attendance in VisibleAttendance())
        {
            attendance.OnGetRewardComplete();
        }
        UpdatePlayTimeRewardRedDot();
    }

    /// <summary>The visible attendance window, then the attendance tab of a visible status window.</summary>
    private static IEnumerable<DailyRewardUI> VisibleAttendance()
    {
        if (SingleWindow.IsVisible<DailyRewardUI>() && SingleWindow.Made<DailyRewardUI>() is DailyRewardUI window)
        {
            yield return window;
        }
        if (SingleWindow.IsVisible<StatusPlateUI>() && SingleWindow.Made<StatusPlateUI>() is StatusPlateUI plate)
        {
            yield return plate.m_dailyReward;
        }
    }

    /// <summary>
    /// The first play of the day: a player back after 2 to 6 days, or after a week or more, gets
    /// the placements of that break; once the attendance quest is done, the status window opens on
    /// the attendance tab unless the tutorial guide or an NPC talk is on screen.
    /// </summary>
    private void HandlePacket(PKS_ZC_ON_TODAY_FIRST_PLAY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        ClientServices s = services;
        if (pks.dayInterval is >= 2 and <= 6)
        {
            s.RZPluginHelper.CreateOfferwallPlacement(ShortTermoutUserPlacement, false);
        }
        else if (pks.dayInterval >= 7)
        {
            s.RZPluginHelper.CreateSdkPlacement(LongTermoutUserBanner, false);
            s.RZPluginHelper.CreateOfferwallPlacement(LongTermoutUserPlacement, false);
        }
        if (s.Session.data.m_questSession?.GetState(AttendanceOpensAfterQuest) == QuestStateEnum.Complete
            && !s.TutorialGuideUI.IsVisible && !s.DialogUI.IsVisible)
        {
            // The flag is the client's, kept whether or not the attendance window was ever made.
            s.DailyRewardUI.openSdkTodayWhenClose = true;
            if (SingleWindow.Get<StatusPlateUI>() is StatusPlateUI plate)
            {
                plate.SetOpenTabWithKey(StatusPlateUI.DailyRewardKey);
                plate.Open();
            }
        }
    }

    /// <summary>A premium service on or off with its end; a record without a service name changes nothing.</summary>
    private void HandlePacket(PKS_ZC_PREMIUM_STATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (string.IsNullOrEmpty(pks.type))
        {
            Log.Warning("Premium state without a service name; ignored");
            return;
        }
        services.Session.data.account?.m_premium.Set(pks.type, pks.enable, RZTime.FromTicks(pks.endTime));
    }

    /// <summary>
    /// The premium reward's result: an error box unless it succeeded; whatever the result, the
    /// placement the premium reward window and tab waited with is queued, and the tab refreshes.
    /// The single window, when made, redraws as well: a claim made there would otherwise still
    /// show its reward as claimable. Neither window is made here.
    /// </summary>
    private void HandlePacket(PKS_ZC_RES_PREMIUM_REWARD pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.result != 1)
        {
            services.MsgBox.Show(string.Empty, "PremiumRewardError_" + pks.result.ToString(CultureInfo.InvariantCulture));
        }
        if (SingleWindow.Made<PremiumRewardUI>() is PremiumRewardUI window)
        {
            QueuePendingPlacement(window);
        }
        if (SingleWindow.Made<StatusPlateUI>() is StatusPlateUI plate)
        {
            QueuePendingPlacement(plate.m_premiumReward);
            plate.m_premiumReward.Refresh();
        }
        SingleWindow.Made<PremiumRewardUI>()?.Refresh();
    }

    private void QueuePendingPlacement(PremiumRewardUI premium)
    {
        if (!string.IsNullOrEmpty(premium.m_placement))
        {
            services.RZPluginHelper.CreateOfferwallPlacement(premium.m_placement, false);
            premium.m_placement = string.Empty;
        }
    }

    // ---- boxes, draws and coupons -----------------------------------------------------------------

    /// <summary>A used reward box: its content is prepared in the box-opening window, which opens when it holds an item.</summary>
    private static void HandlePacket(PKS_ZC_RES_USE_ITEMBOX pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (SingleWindow.Get<Item_BoxItem>() is not Item_BoxItem box)
        {
            return;
        }
        box.Init(pks.guid, pks.cid, pks.kind, pks.count);
        if (box.m_hasItem)
        {
            box.Open();
        }
    }

    /// <summary>A shop product's draw; a result whose counts do not cover its kinds shows nothing (logged by the check).</summary>
    private static void HandlePacket(PKS_ZC_RES_GACHA pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.CheckPairedLists())
        {
            SingleWindow.Get<GachaOverlayEffect>()?.Init(pks.kind ?? [], pks.count ?? [], pks.pid ?? string.Empty);
        }
    }

    /// <summary>An attendance reward box's draw; a result whose counts do not cover its kinds shows nothing (logged by the check).</summary>
    private static void HandlePacket(PKS_ZC_RES_DAILYREWARD_GACHA pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.CheckPairedLists())
        {
            SingleWindow.Get<GachaOverlayEffect>()?.Init_DailyReward(pks.kind ?? [], pks.count ?? [], pks.itemkind, pks.rewardkind, pks.rewardindex);
        }
    }

    /// <summary>A refused coupon: code 1 has its own text; any other shows "Error {code}" over the text of its key.</summary>
    private void HandlePacket(PKS_ZC_RES_COUPON pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        ClientServices s = services;
        if (pks.errorCode == CouponErrorWithText)
        {
            s.SysMsg.Show(s.Texts.Lang("COUPON_ERROR"));
            return;
        }
        string text = s.Texts.Lang("COUPON_ERROR_" + pks.errorCode.ToString(CultureInfo.InvariantCulture));
        s.SysMsg.Show(string.Format(CultureInfo.InvariantCulture, "Error {0}\n{1}", pks.errorCode, text));
    }

    // ---- red dots ---------------------------------------------------------------------------------

    /// <summary>Server red dots by id with their values; the ids past the values are ignored with one line.</summary>
    private void HandlePacket(PKS_ZC_REDDOT_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        List<int> ids = pks.list ?? [];
        List<ulong> values = pks.values ?? [];
        int count = Math.Min(ids.Count, values.Count);
        if (count < ids.Count)
        {
            Log.Warning("Red dots: {0} ids but {1} values; the {2} ids past them are ignored", ids.Count, values.Count, ids.Count - count);
        }
        for (int i = 0; i < count; i++)
        {
            services.RedDotUtil.AddRedDot(ids[i], values[i]);
        }
    }

    /// <summary>A leaf of the client's red-dot tree on or off; a record without a key changes nothing.</summary>
    private void HandlePacket(PKS_ZC_ADD_REDDOT_TEST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (string.IsNullOrEmpty(pks.key))
        {
            Log.Warning("Red dot without a key; ignored");
            return;
        }
        services.RedDotManagerTest.SetRedDotObjectState(pks.key, pks.value);
    }

    // ---- rewarded videos --------------------------------------------------------------------------

    /// <summary>A rewarded video paid out: the ads-attribution events of every video, and those of its kind.</summary>
    private void HandlePacket(PKS_ZC_RESULT_AD_REWARD pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        IRZPluginHelper plugin = services.RZPluginHelper;
        plugin.TrackPubAdsEvent("AD_TOTAL IMP", false);
        plugin.TrackPubAdsDailyEvent("AD_DAILY USERS");
        switch (pks.adtype)
        {
            case EventAdType:
                plugin.TrackPubAdsEvent("AD_EVENT_IMP", false);
                plugin.TrackPubAdsDailyEvent("AD_EVENT_USER");
                break;
            case GachaAdType:
                plugin.TrackPubAdsEvent("AD_GACHA_IMP", false);
                plugin.TrackPubAdsDailyEvent("AD_GACHA_USER");
                break;
        }
    }

    /// <summary>The server allows the video: the loaded one plays.</summary>
    private void HandlePacket(PKS_ZC_RES_SHOWAD pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.RZADManager.WatchAD();
    }
}
