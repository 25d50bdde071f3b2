/*
 * Sends shop and reward records through the game session's dispatcher and checks what they leave
 * behind. The constructor builds a window host, a session host that shares its services, an
 * account and two products; Dispose clears the static state and takes them down again. A test
 * usually prepares windows or account data, calls Dispatch, and then compares the account, the
 * real windows' fields, the log and the recorded calls. Windows, product data, translations and
 * the party are reached through static members, which is why the class runs in the "Sessions"
 * collection and must clean up after each test.
 */
using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// Purchases, buy-back, play time and attendance, the day's first play, premium services, boxes,
/// draws, coupons, red dots and rewarded videos through the game session's dispatch in game mode:
/// the account data over the test's own tables, the real windows the handlers feed, and the
/// toasts and platform glue stand-ins that record.
/// </summary>
[Collection("Sessions")]
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// Its category is the guild reward category, the one whose purchase is announced in a toast.
    /// </summary>
    private const string GuildProduct = "pid_guild_banner";
    /// <summary>
    /// An ordinary product; its name has no entry in the translation table, and no test here
    /// expects it to be announced.
    /// </summary>
    private const string PlainProduct = "pid_potion_pack";

    private readonly UiHost m_ui;
    private readonly NetTestHost m_host;
    private readonly AccountTables m_account;

    public ShopTests()
    {
        // The sessions join a window host's client: the status plate is the real window.
        m_ui = new UiHost();
        // Must come after the window host, since it takes that host's services: handlers and
        // windows then work on the same slots.
        m_host = new NetTestHost(client: m_ui.Services);
        m_account = new AccountTables();
        TranslationTable.s_datas["tr_guild_banner"] = new TranslationData("tr_guild_banner", "Guild Banner", "shop");
        // The products must be accepted before a buy result can name them; a failure here stops
        // the test early instead of giving misleading results later.
        Assert.True(ShopDataManager.InitShopProduct(
        [
            Product(GuildProduct, Game.Screens.ShopHandlers.GuildRewardShopCategory, "tr_guild_banner"),
            Product(PlainProduct, "Potions", "tr_potion_pack"),
        ]));
    }

    /// <summary>
    /// Static data first, then the objects in the reverse order of their creation: the session host
    /// uses the window host's services, so the window host goes last.
    /// </summary>
    public void Dispose()
    {
        ShopDataManager.ClearShopProduct();
        TranslationTable.Clear();
        ClientData.ClearParty();
        m_account.Dispose();
        m_host.Dispose();
        m_ui.Dispose();
    }

    /// <summary>
    /// Builds the entry as the catalogue holds it, a pid with its columns, without going through
    /// the compressed transfer.
    /// </summary>
    private static KeyValuePair<string, JSONObject> Product(string pid, string category, string trName)
    {
        var json = new JSONObject { ["PID"] = pid, ["Category"] = category, ["TRName"] = trName, ["BuyLimit"] = "Day" };
        return new(pid, json);
    }

    /// <summary>
    /// Turns each record into a chunk and runs it at once, in the given order. This takes the
    /// dispatcher's path, not a direct handler call, so a missing registration or the release of
    /// the input lock shows up as well.
    /// </summary>
    private void Dispatch(params object[] records)
    {
        foreach (object record in records)
        {
            m_host.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    /// <summary>
    /// Keeps the recorded calls that start with one of the prefixes, in their order. Tests filter
    /// this way because each dispatch may also record calls of no interest, such as
    /// RZInput.ResponsePacket.
    /// </summary>
    private List<string> Calls(params string[] prefixes) =>
        m_host.Calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToList();

    /// <summary>The real status plate, made in the window host's registry.</summary>
    private static Game.Screens.StatusPlateUI Plate => Game.Screens.StatusPlateUI.Inst!;

    /// <summary>Shows the standalone attendance window and the status plate (on its attendance tab) as asked, then forgets the calls their opening made.</summary>
    private void ShowWindows(bool attendance, bool status)
    {
        if (attendance)
        {
            Assert.True(Game.Screens.DailyRewardUI.Inst!.Open());
        }
        if (status)
        {
            // The tab is chosen before the plate opens, so that it opens on attendance.
            Plate.SetOpenTabWithKey(Game.Screens.StatusPlateUI.DailyRewardKey);
            Assert.True(Plate.Open());
        }
        // Without this the calls made by opening the windows would mix with those of the record
        // under test.
        Seam.Clear();
    }

    /// <summary>The attendance window a name of the table below stands for.</summary>
    private static Game.Screens.DailyRewardUI AttendanceWindow(string name) =>
        name == "DailyRewardUI" ? Game.Screens.DailyRewardUI.Inst! : Plate.m_dailyReward;

    /// <summary>Which of the daily grid's icons are due, and which claimed.</summary>
    private static (bool[] Due, bool[] Claimed) DailyIcons(Game.Screens.DailyRewardUI window) =>
        ([.. window.m_dailyGrid.m_icons.Select(i => i.m_ableToGet)], [.. window.m_dailyGrid.m_icons.Select(i => i.m_completeObject.IsActive)]);

    /// <summary>
    /// The attendance window as the session sees it, through its service slot.
    /// </summary>
    private IDailyRewardUI Attendance => m_host.Services.DailyRewardUI;

    /// <summary>
    /// Creates a guild with id 9 as the client's party; ClearParty in Dispose removes it, so it
    /// does not reach the next test.
    /// </summary>
    private static Guild HoldGuild() => (Guild)ClientData.CreateParty(PartyType.Guild, 9, "Owls", 1, 0, 0, 0, "");

    /// <summary>The shop window, made and hidden, its inventory labels blanked: a redraw writes them again.</summary>
    private static Game.Screens.ShopUI BlankShop()
    {
        // Reading Inst gives the window without opening it. Blank labels are the marker: still
        // empty after a dispatch means no redraw, "0/30" and "0%" mean one happened.
        Game.Screens.ShopUI shop = Game.Screens.ShopUI.Inst!;
        shop.m_invSlot.Text = "";
        shop.m_invWeight.Text = "";
        return shop;
    }

    /// <summary>The shop's inventory labels: the held count over the account's 30 slots, and the weight.</summary>
    private static (string Count, string Weight) ShopLabels(Game.Screens.ShopUI shop) => (shop.m_invSlot.Text, shop.m_invWeight.Text);

    /// <summary>The buy-back list's entries as (buy-back id, item guid, kind, count, price).</summary>
    private static List<(ulong, ulong, int, int, long)> BuyBack() =>
        [.. Game.Screens.InventoryRepurchaseUI.Inst!.m_repurchaseList.Select(r => (r.id, r.itemInst.m_guid, r.itemInst.ID, r.itemInst.Count.Get(), r.gold))];

    /// <summary>An entry the list held before the record came.</summary>
    private static void HoldBuyBack(ulong id) =>
        Game.Screens.InventoryRepurchaseUI.Inst!.AddRepurchaseItem(id, Manager.GetTable<ItemTable>()!.CreateInstance(7)!, 10);

    /// <summary>
    /// Only type names, so a handler is looked up by the name of its record; a new record of this
    /// area needs a line here to be covered.
    /// </summary>
    public static TheoryData<string> Records => new()
    {
        nameof(PKS_ZC_ITEM_BUY_RESULT), nameof(PKS_ZC_REPURCHASE_ITEM_LIST), nameof(PKS_ZC_REPURCHASE_RESULT),
        nameof(PKS_ZC_TODAY_PLAYTIME), nameof(PKS_ZC_UPDATE_DAILY_REWARD_UI), nameof(PKS_ZC_ON_TODAY_FIRST_PLAY),
        nameof(PKS_ZC_PREMIUM_STATE), nameof(PKS_ZC_RES_PREMIUM_REWARD), nameof(PKS_ZC_RES_USE_ITEMBOX),
        nameof(PKS_ZC_RES_GACHA), nameof(PKS_ZC_RES_DAILYREWARD_GACHA), nameof(PKS_ZC_RES_COUPON),
        nameof(PKS_ZC_REDDOT_INFO), nameof(PKS_ZC_ADD_REDDOT_TEST), nameof(PKS_ZC_ADD_REDDOT),
        nameof(PKS_ZC_RESULT_AD_REWARD), nameof(PKS_ZC_RES_SHOWAD),
    };

    /// <summary>
    /// Guards the registration alone; what the handlers do is checked by the tests below.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void Every_record_of_the_area_has_its_handler(string record)
    {
        Assert.True(m_host.Game.HasHandler(record), record);
    }

    /// <summary>
    /// The record must be known, so that the log stays free of it, yet cause no call of its own.
    /// </summary>
    [Fact]
    public void The_red_dot_without_content_is_accepted_and_changes_nothing()
    {
        Dispatch(new PKS_ZC_ADD_REDDOT { id = 3, value = 4 });

        // Only the dispatcher's release of the lock of its name.
        Assert.Equal(["RZInput.ResponsePacket(PKS_ZC_ADD_REDDOT)"], m_host.Calls);
        Assert.DoesNotContain(m_host.Log.Lines, l => l.Contains("REDDOT", StringComparison.Ordinal));
    }

    // ---- purchases --------------------------------------------------------------------------------

    [Theory]
    [InlineData(null, false, new[] { "SysMsg.Show(ServerError)" })]
    [InlineData("", false, new[] { "SysMsg.Show(ServerError)" })]
    [InlineData(null, true, new string[0])]
    public void A_buy_result_without_a_product_is_a_server_error_and_redraws_nothing(string? product, bool hide, string[] expected)
    {
        // The labels are blanked before the record comes, so that the empty pair below proves
        // nothing was redrawn.
        Game.Screens.ShopUI shop = BlankShop();

        // A purchase day and a point type are given on purpose: without a product name they must
        // not lead to a counted purchase.
        Dispatch(new PKS_ZC_ITEM_BUY_RESULT { productName = product, hideServerErrorMsg = hide, lastBuyDay = 45000, pointType = "Gold" });

        Assert.Equal(expected, Calls("SysMsg."));
        Assert.Equal(("", ""), ShopLabels(shop));
        Assert.Empty(m_account.Data.account!.m_purchaseHistory.m_BuyCountInfos);
    }

    /// <summary>
    /// The toast needs both a product of the guild reward category and a held guild; an unknown pid
    /// is no error and simply gives no toast. The labels are redrawn in each of the cases.
    /// </summary>
    [Theory]
    // product, guild held, toast
    [InlineData(GuildProduct, true, "SysMsg.Show(GetItem{Name}|Guild Banner)")]
    [InlineData(GuildProduct, false, null)]
    [InlineData(PlainProduct, true, null)]
    [InlineData("pid_unknown", true, null)]
    public void A_buy_result_without_a_count_announces_only_a_guild_reward_and_redraws_the_labels(string product, bool guild, string? toast)
    {
        Guild? held = guild ? HoldGuild() : null;
        Game.Screens.ShopUI shop = BlankShop();

        // NoPurchaseCount in the day field says the result carries no count, so the buyCount of 4
        // must not be stored anywhere.
        Dispatch(new PKS_ZC_ITEM_BUY_RESULT { productName = product, lastBuyDay = Game.Screens.ShopHandlers.NoPurchaseCount, buyCount = 4, pointType = "GuildPoint" });

        Assert.Equal(toast == null ? Array.Empty<string>() : [toast], Calls("SysMsg."));
        // Nothing is held in the test account, so a redraw writes 0 of 30 slots and no weight.
        Assert.Equal(("0/30", "0%"), ShopLabels(shop));
        Assert.Empty(m_account.Data.account!.m_purchaseHistory.m_BuyCountInfos);
        // Without a guild there is no history to look at, and the empty list lets the check pass.
        Assert.Empty(held?.m_purchaseHistory.m_BuyCountInfos ?? []);
    }

    /// <summary>
    /// "GuildPoint" and "GuildGold" count for the guild, "Gold" for the account even when a guild
    /// is held. Guild points without a guild are counted nowhere, but the labels are still redrawn.
    /// </summary>
    [Theory]
    // point type, guild held, counted by the guild, counted by the account
    [InlineData("Gold", false, false, true)]
    [InlineData("Gold", true, false, true)]
    [InlineData("GuildPoint", true, true, false)]
    [InlineData("GuildGold", true, true, false)]
    [InlineData("GuildPoint", false, false, false)]
    public void A_counted_purchase_goes_to_the_guild_or_the_account_by_its_point_type(string pointType, bool guild, bool byGuild, bool byAccount)
    {
        Guild? held = guild ? HoldGuild() : null;
        // Sent with a time of day, 15:30, to show that only the date is kept: the check below
        // expects midnight of 6 May.
        double day = new DateTime(2024, 5, 6, 15, 30, 0).ToOADate();
        Game.Screens.ShopUI shop = BlankShop();

        Dispatch(new PKS_ZC_ITEM_BUY_RESULT { productName = PlainProduct, lastBuyDay = day, buyDayType = 1, buyCount = 3, pointType = pointType });

        ItemBuyCountInfo? account = m_account.Data.account!.m_purchaseHistory.GetCountInfo(PlainProduct);
        ItemBuyCountInfo? ofGuild = held?.m_purchaseHistory.GetCountInfo(PlainProduct);
        Assert.Equal(byAccount, account != null);
        Assert.Equal(byGuild, ofGuild != null);
        // At most one of the two is set in these rows; with neither, as for guild points without a
        // guild, there is nothing more to compare.
        if ((account ?? ofGuild) is ItemBuyCountInfo info)
        {
            Assert.Equal((new DateTime(2024, 5, 6), 1, 3), (info.lastBuyDate, info.buyDayType, info.buyCount));
        }
        Assert.Empty(Calls("SysMsg."));
        Assert.Equal(("0/30", "0%"), ShopLabels(shop));
    }

    /// <summary>
    /// NaN cannot be turned into a date. The handler logs one error, keeps the purchase, and stores
    /// the null date in place of the day.
    /// </summary>
    [Fact]
    public void A_buy_day_outside_the_calendar_is_one_line_and_the_null_date()
    {
        Dispatch(new PKS_ZC_ITEM_BUY_RESULT { productName = PlainProduct, lastBuyDay = double.NaN, buyDayType = 1, buyCount = 2, pointType = "Gold" });

        Assert.Single(m_host.Log.Errors, e => e.Contains("OLE automation date", StringComparison.Ordinal));
        Assert.Equal(RZTime.NullTime, m_account.Data.account!.m_purchaseHistory.GetCountInfo(PlainProduct)!.lastBuyDate);
    }

    // ---- buy-back ---------------------------------------------------------------------------------

    private static ItemInstanceInfo Sold(ulong guid, int kind, int count) => new()
    {
        count = count,
        info = new InstanceInfo { id = guid, kind = kind, attributes = [new InstanceAttribute { name = "Level", value = "2" }] },
    };

    /// <summary>
    /// Kind 404 is not in the item table, so entry 72 is dropped, while 73 keeps its own id and
    /// price: skipping an item must not shift the lists against each other.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_buy_back_page_lists_each_item_the_table_can_make_with_its_id_and_price(bool first)
    {
        // An entry from before, with item guid 0, count 0 and price 10; it survives only when the
        // page is not the first.
        HoldBuyBack(60);
        Dispatch(new PKS_ZC_REPURCHASE_ITEM_LIST
        {
            isFirst = first,
            idList = [71, 72, 73],
            items = [Sold(501, 7, 5), Sold(502, 404, 1), Sold(503, 9, 1)],
            goldList = [150, 999, 700],
        });

        // The first page empties the list; a later one adds to it.
        Assert.Equal(
        [
            .. first ? [] : new[] { (60ul, 0ul, 7, 0, 10L) },
            (71ul, 501ul, 7, 5, 150L),
            (73ul, 503ul, 9, 1, 700L),
        ], BuyBack());
        // The item keeps the attributes it was sold with.
        Assert.Equal(2, Game.Screens.InventoryRepurchaseUI.Inst!.m_repurchaseList[^1].itemInst.GetIntAttr("Level"));
        // An item the table cannot make is not a length mismatch, so the warning about the list
        // must not appear.
        Assert.DoesNotContain(m_host.Log.Warnings, w => w.Contains("Buy-back list", StringComparison.Ordinal));
    }

    /// <summary>
    /// The three items stay and the other lists are cut: 2 ids and 3 prices list two entries, 3 and
    /// 2 also two, 0 and 3 none.
    /// </summary>
    [Theory]
    // ids, prices: the entries past the shortest list are skipped
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(0, 3)]
    public void Buy_back_entries_without_an_id_or_a_price_are_skipped_with_one_line(int ids, int prices)
    {
        Dispatch(new PKS_ZC_REPURCHASE_ITEM_LIST
        {
            isFirst = true,
            idList = [.. new ulong[] { 71, 72, 73 }.Take(ids)],
            items = [Sold(501, 7, 5), Sold(502, 8, 1), Sold(503, 9, 1)],
            goldList = [.. new long[] { 150, 160, 170 }.Take(prices)],
        });

        // The shortest list decides; the item list has three entries and is never the shorter one
        // here.
        int listed = Math.Min(ids, prices);
        // Each listed entry keeps its own id and price.
        Assert.Equal(new[] { (71ul, 150L), (72ul, 160L), (73ul, 170L) }.Take(listed), BuyBack().Select(e => (e.Item1, e.Item5)));
        // One line for the whole record, however many entries were skipped.
        Assert.Single(m_host.Log.Warnings, w => w.Contains("Buy-back list", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both outcomes name entry 72. Success removes it and leaves 71; a refusal leaves both, so the
    /// player can try again.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "SysMsg.Show(NotExistRepurchaseItem)" }, new ulong[] { 71, 72 })]
    [InlineData(true, new[] { "SysMsg.Show(RepurchaseItem)" }, new ulong[] { 71 })]
    public void A_buy_back_result_toasts_and_removes_only_a_bought_entry(bool success, string[] expected, ulong[] left)
    {
        HoldBuyBack(71);
        HoldBuyBack(72);

        Dispatch(new PKS_ZC_REPURCHASE_RESULT { success = success, id = 72 });

        Assert.Equal(expected, Calls("SysMsg."));
        Assert.Equal(left, BuyBack().Select(e => e.Item1));
    }

    // ---- play time and attendance -----------------------------------------------------------------

    public static TheoryData<bool, bool, string[]> VisibleWindows => new()
    {
        // attendance window visible, status window visible, which redraw
        { false, false, [] },
        { true, false, ["DailyRewardUI"] },
        { false, true, ["StatusPlateUI.m_dailyReward"] },
        { true, true, ["DailyRewardUI", "StatusPlateUI.m_dailyReward"] },
    };

    /// <summary>
    /// 5400 seconds are 90 minutes, past the last of the three limits, so each icon of a visible
    /// grid becomes due. The value is stored and UIUtil is told even when no window is visible.
    /// </summary>
    [Theory]
    [MemberData(nameof(VisibleWindows))]
    public void Todays_play_time_is_kept_stamped_and_redraws_the_visible_attendance_grids(bool attendance, bool status, string[] redrawn)
    {
        // The demo's daily rewards fall due after 10, 30 and 60 minutes: none before the play time comes.
        using SwappedTables rewards = Badges.DemoDailyRewards();
        // Opened before the record arrives, while nothing is due, so icons that are due afterwards
        // come from the redraw.
        ShowWindows(attendance, status);

        Dispatch(new PKS_ZC_TODAY_PLAYTIME { playTime = 5400 });

        Assert.Equal(5400, m_account.Data.account!.GetIntAttr("TodayPlayTime"));
        // The windows are real and record nothing under their own names, which leaves the one call
        // to UIUtil.
        Assert.Equal(["UIUtil.OnReceievePlayTime"], Calls("UIUtil.", "DailyRewardUI.", "StatusPlateUI."));
        foreach (string window in redrawn)
        {
            Assert.Equal([true, true, true], DailyIcons(AttendanceWindow(window)).Due);
        }
    }

    [Theory]
    [MemberData(nameof(VisibleWindows))]
    public void A_claimed_attendance_reward_redraws_the_visible_grids_then_sets_the_red_dot(bool attendance, bool status, string[] redrawn)
    {
        // True when exactly one window is open. It has no meaning for the handler; it only spreads
        // both states of the red dot over the four rows.
        bool waiting = attendance ^ status;
        // The demo's first daily reward waits after 10 minutes of play; the dot starts the other way.
        using SwappedTables rewards = Badges.DemoDailyRewards();
        AccountInstance account = m_account.Data.account!;
        // 2400 seconds are 40 minutes: the rewards at 10 and 30 minutes are reached, the one at 60
        // is not. With the first one claimed, only the second is left waiting.
        account.Set("TodayPlayTime", waiting ? "2400" : "0");
        ShowWindows(attendance, status);
        // Starts in the opposite state, so the final check passes only if the handler really set
        // the dot.
        Game.Screens.RedDotObjectNode dot = Badges.Leaf("RedDot_PlayTimeReward", !waiting);
        // The server wrote the claim of the first daily reward before it said so.
        account.m_keyValueAttr ??= new KeyValueAttr();
        // The record itself carries no data; the handler reads the claim from the account, so it
        // has to be there before the dispatch.
        account.m_keyValueAttr.Set("Reward_Daily", "1");
        account.m_keyValueAttr.Set("RewardDate_Daily", RZTime.LocalNow);

        Dispatch(new PKS_ZC_UPDATE_DAILY_REWARD_UI());

        foreach (string window in redrawn)
        {
            Assert.Equal([true, false, false], DailyIcons(AttendanceWindow(window)).Claimed);
            // The claimed first reward is no longer due; the second is due only in the rows with
            // 40 minutes of play.
            Assert.Equal([false, waiting, false], DailyIcons(AttendanceWindow(window)).Due);
        }
        Assert.Equal(waiting, dot.enable);
    }

    /// <summary>
    /// The limits lie at 2 and 7 days: 1 gives nothing, 2 to 6 the short-break placement, and from
    /// 7 on the SDK placement followed by the long-break one. The rows sit on both sides of each
    /// limit.
    /// </summary>
    [Theory]
    // days since the last play, placements queued (without the once-per-account check)
    [InlineData(0, new string[0])]
    [InlineData(1, new string[0])]
    [InlineData(2, new[] { "CreateOfferwallPlacement(ShortTermoutUser, False)" })]
    [InlineData(6, new[] { "CreateOfferwallPlacement(ShortTermoutUser, False)" })]
    [InlineData(7, new[] { "CreateSdkPlacement(5, False)", "CreateOfferwallPlacement(LongTermoutUser, False)" })]
    [InlineData(40, new[] { "CreateSdkPlacement(5, False)", "CreateOfferwallPlacement(LongTermoutUser, False)" })]
    public void The_days_first_play_queues_the_placements_of_the_break(int days, string[] placements)
    {
        Dispatch(new PKS_ZC_ON_TODAY_FIRST_PLAY { dayInterval = days });

        // The order counts too, since the whole list is compared.
        Assert.Equal(placements.Select(p => "RZPluginHelper." + p), Calls("RZPluginHelper."));
    }

    /// <summary>
    /// The quest must be Complete; WaitComplete is not enough. A visible guide or dialog each
    /// blocks the opening by itself.
    /// </summary>
    [Theory]
    // attendance quest state, tutorial guide visible, NPC dialog visible, the window opens
    [InlineData(QuestStateEnum.Complete, false, false, true)]
    [InlineData(QuestStateEnum.WaitComplete, false, false, false)]
    [InlineData(QuestStateEnum.Hidden, false, false, false)]
    [InlineData(QuestStateEnum.Complete, true, false, false)]
    [InlineData(QuestStateEnum.Complete, false, true, false)]
    public void The_days_first_play_opens_the_attendance_tab_only_after_its_quest_and_over_no_guide_or_dialog(
        QuestStateEnum quest, bool guide, bool dialog, bool opens)
    {
        // For Hidden nothing is set, so this row stands for an account whose quest session has no
        // state for that quest.
        if (quest != QuestStateEnum.Hidden)
        {
            m_account.Data.m_questSession!.SetState(Game.Screens.ShopHandlers.AttendanceOpensAfterQuest, quest, RZTime.Now);
        }
        // Replaces the guide that Install put in, and must happen before the dispatch, when the
        // handler asks for it.
        m_host.Services.TutorialGuideUI = new GuideDouble { IsVisible = guide };
        ((DialogUIRecorder)m_host.Services.DialogUI).IsVisible = dialog;

        // One day gives no break placement, so only the attendance window is in play.
        Dispatch(new PKS_ZC_ON_TODAY_FIRST_PLAY { dayInterval = 1 });

        Assert.Equal(opens, Attendance.openSdkTodayWhenClose);
        // The status plate shows on its daily-reward tab; without the opening it is never made.
        Assert.Equal(opens, Game.Screens.StatusPlateUI.IsVisible());
        // Asked through Exists and not through Plate, because reading Plate would make the window
        // and spoil the check.
        Assert.Equal(opens, Game.Screens.StatusPlateUI.Exists());
        if (opens)
        {
            Assert.Same(Plate.m_dailyReward, Plate.m_lastOpenedTab);
            Assert.True(Plate.m_dailyReward.m_isVisible);
        }
    }

    // ---- premium ----------------------------------------------------------------------------------

    [Fact]
    public void A_premium_state_sets_the_service_and_its_end_and_bad_input_is_one_line()
    {
        // The end travels as ticks and must come back as the same date and time.
        var end = new DateTime(2024, 6, 1, 12, 0, 0);
        PremiumData premium = m_account.Data.account!.m_premium;

        Dispatch(new PKS_ZC_PREMIUM_STATE { type = "PremiumToken", enable = true, endTime = end.Ticks });
        Assert.Equal((true, end), (premium.IsPremiumState("PremiumToken"), premium.GetEndTime("PremiumToken")));

        // Negative ticks are no date: the service is still switched on, its end becomes the null
        // date, and one error is logged.
        Dispatch(new PKS_ZC_PREMIUM_STATE { type = "AutoLoot", enable = true, endTime = -5 });
        Assert.Equal((true, RZTime.NullTime), (premium.IsPremiumState("AutoLoot"), premium.GetEndTime("AutoLoot")));
        Assert.Single(m_host.Log.Errors, e => e.Contains("date ticks", StringComparison.Ordinal));

        // Without a type there is no service to set, so the record is dropped with a warning.
        Dispatch(new PKS_ZC_PREMIUM_STATE { type = null, enable = true, endTime = end.Ticks });
        Assert.Single(m_host.Log.Warnings, w => w.Contains("Premium state", StringComparison.Ordinal));
    }

    /// <summary>
    /// Result 1 is the success and opens no box; 3 shows the error text of its number, with an
    /// empty title. The placements waiting in the window and, if it exists, in the status tab are
    /// queued either way, the window's first.
    /// </summary>
    [Theory]
    // result, status window made, the calls
    [InlineData(1, false, new[] { "RZPluginHelper.CreateOfferwallPlacement(pl_window, False)" })]
    [InlineData(3, false, new[] { "MsgBox.Show(, PremiumRewardError_3)", "RZPluginHelper.CreateOfferwallPlacement(pl_window, False)" })]
    [InlineData(1, true, new[]
    {
        "RZPluginHelper.CreateOfferwallPlacement(pl_window, False)", "RZPluginHelper.CreateOfferwallPlacement(pl_tab, False)",
    })]
    public void A_premium_reward_result_boxes_only_a_failure_and_always_queues_the_waiting_placements(int result, bool status, string[] expected)
    {
        Game.Screens.PremiumRewardUI window = Game.Screens.PremiumRewardUI.Inst!;
        // A placement left waiting by the claim; the handler queues it and then empties the field.
        window.m_placement = "pl_window";
        if (status)
        {
            // Reading Plate makes the status window, so it is touched only in the rows that want
            // one.
            Plate.m_premiumReward.m_placement = "pl_tab";
        }
        // The claim's account change rebuilt the list, which put the selection back on the premium service.
        m_host.Services.Area<Game.Screens.PremiumRewardArea>().m_selectIndex = 2;
        // Rebuilding the list moves the selection off index 2; the index stored in the area above
        // is what the refresh has to restore.
        Game.Screens.PremiumRewardUI_CategoryTab.UpdateCategoryDatas();

        Dispatch(new PKS_ZC_RES_PREMIUM_REWARD { result = result });

        Assert.Equal(expected, Calls("MsgBox.", "RZPluginHelper.", "StatusPlateUI."));
        // The refresh gave the selection back.
        Assert.Equal(2, Game.Screens.PremiumRewardUI_CategoryTab.m_selectIndex);
        Assert.Equal("", window.m_placement);
        // The handler must not create the status window just to look for a placement.
        Assert.Equal(status, Game.Screens.StatusPlateUI.Exists());
        if (status)
        {
            Assert.Equal("", Plate.m_premiumReward.m_placement);
        }

        // Cleared: a second result queues nothing again.
        Dispatch(new PKS_ZC_RES_PREMIUM_REWARD { result = 1 });
        // Counts over both dispatches: equal to the first one's number means the second result
        // queued nothing.
        Assert.Equal(expected.Count(c => c.StartsWith("RZPluginHelper.", StringComparison.Ordinal)), m_host.Count("RZPluginHelper."));
    }

    // ---- boxes, draws, coupons --------------------------------------------------------------------

    /// <summary>The draw overlay's cards ("item x count"), the product it draws and its one-more video's reward (kind/index).</summary>
    private static string Draw()
    {
        // Two potions of kind 7 and one of kind 8 for the pack read "7x2 8x1 | pid_potion_pack |
        // 0/0"; a dash stands for a draw without a product.
        Game.Screens.GachaOverlayEffect overlay = Game.Screens.GachaOverlayEffect.Inst!;
        string cards = string.Join(" ", overlay.m_used.Select(c => c.m_data!.ID + "x" + c.m_count));
        return cards + " | " + (overlay.m_productData?.PID ?? "-") + " | " + overlay.m_adOneMoreKind + "/" + overlay.m_adOneMoreIdx;
    }

    [Fact]
    public void Boxes_and_draws_reach_their_windows_and_a_draw_with_too_few_counts_shows_nothing()
    {
        // Only kind and count reach the checks below: the window shows item 7 by its table name,
        // three times.
        Dispatch(new PKS_ZC_RES_USE_ITEMBOX { guid = 501, cid = 900011, kind = 7, count = 3 });
        Game.Screens.Item_BoxItem box = Game.Screens.Item_BoxItem.Inst!;
        Assert.True(Game.Screens.Item_BoxItem.IsVisible());
        Assert.Equal((true, 3, "Red Potion"), (box.m_hasItem, box.m_Count, box.m_popUpItemName.Text));
        // Opening a box must not make the draw overlay; checked with Exists, because Inst would
        // create it.
        Assert.False(Game.Screens.GachaOverlayEffect.Exists());

        Dispatch(new PKS_ZC_RES_GACHA { kind = [7, 8], count = [2, 1], pid = PlainProduct });
        Assert.True(Game.Screens.GachaOverlayEffect.IsVisible());
        // A product draw offers no one-more video, so kind and index are 0.
        Assert.Equal("7x2 8x1 | pid_potion_pack | 0/0", Draw());

        // The attendance draw replaces the earlier one completely: the product is gone, and kind 2
        // with index 4 now names the reward of the video.
        Dispatch(new PKS_ZC_RES_DAILYREWARD_GACHA { kind = [9], count = [1], itemkind = 7, rewardkind = 2, rewardindex = 4 });
        Assert.Equal("9x1 | - | 2/4", Draw());

        // Too few counts: the overlay keeps the draw it shows.
        Dispatch(
            new PKS_ZC_RES_GACHA { kind = [7, 8], count = [2], pid = PlainProduct },
            new PKS_ZC_RES_DAILYREWARD_GACHA { kind = [9], count = null, itemkind = 7 });
        // Unchanged from the draw before, so both bad records were refused before the overlay was
        // touched.
        Assert.Equal("9x1 | - | 2/4", Draw());
        // One error for each record: a missing count list is treated like one that is too short.
        Assert.Equal(2, m_host.Log.Errors.Count(e => e.Contains("GACHA: count holds", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_box_whose_item_the_table_lacks_opens_no_window()
    {
        // Kind 404 has no row in the item table, so no item can be shown.
        Dispatch(new PKS_ZC_RES_USE_ITEMBOX { guid = 501, cid = 900011, kind = 404, count = 3 });

        // Reading Inst makes the window if needed, so the test checks that it is empty and hidden,
        // not that it is missing.
        Assert.False(Game.Screens.Item_BoxItem.Inst!.m_hasItem);
        Assert.False(Game.Screens.Item_BoxItem.IsVisible());
    }

    /// <summary>
    /// Code 1 has a text of its own. Any other tested code, zero and negative ones included, shows
    /// its number and, on a second line, the key with that number, as in "Error 3" over
    /// "COUPON_ERROR_3".
    /// </summary>
    [Theory]
    [InlineData(1, "COUPON_ERROR")]
    [InlineData(3, "Error 3\nCOUPON_ERROR_3")]
    [InlineData(0, "Error 0\nCOUPON_ERROR_0")]
    [InlineData(-2, "Error -2\nCOUPON_ERROR_-2")]
    public void A_coupon_error_shows_its_own_text_or_its_number_over_the_text_of_its_key(int code, string toast)
    {
        Dispatch(new PKS_ZC_RES_COUPON { errorCode = code });

        Assert.Equal(["SysMsg.Show(" + toast + ")"], Calls("SysMsg."));
    }

    // ---- red dots ---------------------------------------------------------------------------------

    [Fact]
    public void Server_red_dots_go_in_order_and_ids_without_a_value_are_ignored_with_one_line()
    {
        // Swaps the red dot table for this test only; the using puts the former one back.
        using var tables = new SwappedTables();
        tables.Swap("RedDot", new RedDotTable());
        // Ids 4, 5, 6 and 9 exist and 7 does not; the names A to D are the keys under which the
        // values are stored.
        SwappedTables.Load("<DERureve Group='RedDot'><Object ID='4' Name='A' /><Object ID='5' Name='B' /><Object ID='6' Name='C' /><Object ID='9' Name='D' /></DERureve>");
        // More values than ids: 4 gets 40, 9 gets 90, and the spare 100 is ignored without a
        // warning.
        Dispatch(new PKS_ZC_REDDOT_INFO { list = [4, 9], values = [40, 90, 100] });
        Assert.DoesNotContain(m_host.Log.Warnings, w => w.Contains("Red dots", StringComparison.Ordinal));

        // Fewer values than ids: 5 gets 50, while 6 and 7 have none and are skipped with one
        // warning for the record.
        Dispatch(new PKS_ZC_REDDOT_INFO { list = [5, 6, 7], values = [50] });

        // Values from both records are present, so the second added to the first; sorting makes
        // the check independent of the dictionary's order.
        Assert.Equal([("A", 40ul), ("B", 50ul), ("D", 90ul)],
            Game.Screens.RedDotUtil.m_reddotList.SelectMany(p => p.Value.m_values.Select(v => (p.Key, v))).Order());
        Assert.Single(m_host.Log.Warnings, w => w.Contains("Red dots", StringComparison.Ordinal));
    }

    [Fact]
    public void A_client_red_dot_leaf_goes_on_or_off_and_one_without_a_key_changes_nothing()
    {
        Game.Screens.RedDotObjectNode mail = Badges.Leaf("RedDot_NewPostBox");
        var seen = new List<bool>();
        // Collects each change the leaf reports, so the test sees the sequence and not only the
        // final state.
        mail.OnChangeState += seen.Add;
        Dispatch(
            new PKS_ZC_ADD_REDDOT_TEST { key = "RedDot_NewPostBox", value = true },
            new PKS_ZC_ADD_REDDOT_TEST { key = "RedDot_NewPostBox", value = false },
            new PKS_ZC_ADD_REDDOT_TEST { key = null, value = true });

        // On, then off; the record without a key adds no third change and leaves one warning.
        Assert.Equal([true, false], seen);
        Assert.Single(m_host.Log.Warnings, w => w.Contains("Red dot without a key", StringComparison.Ordinal));
    }

    // ---- rewarded videos, over a scripted game server -----------------------------------------------

    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(1, new[] { "TrackPubAdsEvent(AD_EVENT_IMP, False)", "TrackPubAdsDailyEvent(AD_EVENT_USER)" })]
    [InlineData(2, new[] { "TrackPubAdsEvent(AD_GACHA_IMP, False)", "TrackPubAdsDailyEvent(AD_GACHA_USER)" })]
    public void A_paid_video_sends_the_events_of_every_video_then_those_of_its_kind(int adType, string[] ofKind)
    {
        // The ping goes last, so the script ends only when the client answers it, after the two
        // records before it were sent.
        using var game = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_ZC_RES_SHOWAD { adguid = 77 }, new PKS_ZC_RESULT_AD_REWARD { adtype = adType }, new PKS_PING())
            .Expect<PKS_ACK_PING>());
        m_host.ConnectGame(game);
        m_host.RunToEnd(game);

        // Comes from the PKS_ZC_RES_SHOWAD record; the reward result that follows starts no second
        // video.
        Assert.Equal(["RZADManager.WatchAD"], Calls("RZADManager."));
        // The two total events come first in each row, then those of the kind; kind 0 has none of
        // its own.
        Assert.Equal(
            [.. new[] { "TrackPubAdsEvent(AD_TOTAL IMP, False)", "TrackPubAdsDailyEvent(AD_DAILY USERS)" }.Concat(ofKind).Select(c => "RZPluginHelper." + c)],
            Calls("RZPluginHelper.TrackPubAds"));
    }
}
