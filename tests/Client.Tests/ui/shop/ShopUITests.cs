/*
 * Drives the shop window from catalogue records to what it shows, sends and queues. A test
 * delivers a catalogue through ShopHost, opens the window by shop name with Init or by product id
 * with InitByPID, moves frames or the clock, and then reads the window's fields, the recorded
 * packets and the platform calls kept in Seam. The catalogue, the selected category and Seam are
 * static state, so the host resets the catalogue and Seam when it is built, and tests that look at
 * two phases clear Seam between them.
 */
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.ShopWindow;

/// <summary>
/// The shop window over the demo catalogue (or a small inline one) as the game session's transfer
/// delivers it: which products list and in what order, the focus of an opening by product, the
/// catalogue refresh, the banner view and its cache, the shop row and the placements.
/// </summary>
[Collection("Sessions")]
public sealed class ShopUITests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each theory row also starts
    /// with its own host and an emptied catalogue.
    /// </summary>
    private readonly ShopHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static ShopUI Window => ShopHost.Window;

    /// <summary>
    /// Names in the window's own order, so comparing with a list checks the sorting as well as the
    /// filtering.
    /// </summary>
    private static List<string?> Listed => [.. Window.m_products.Select(p => p.Name)];

    /// <summary>
    /// The JSON of one gold product. The extra text lands directly before the closing brace, so it
    /// must bring its own leading comma, as in ,"EndTime":"...".
    /// </summary>
    private static string Product(string pid, string category, int sortOrder, string extra = "")
        => $$"""{"PID":"{{pid}}","Category":"{{category}}","SortOrder":"{{sortOrder}}","ItemName":"potion_red","PriceTypeName":"Gold","Price":"10","BuyLimit":"None"{{extra}}}""";

    // ---- what lists, in what order ------------------------------------------------------------

    [Fact]
    public void Equal_sort_orders_keep_the_catalogue_order_a_start_of_now_lists_an_end_a_second_ago_and_a_switched_off_product_do_not()
    {
        // The clock has to be set before the time strings are made, since they are compared with
        // this same clock when the window lists its products.
        m_host.Now(new DateTime(2026, 3, 1, 12, 0, 0));
        // The server's clock, as the products' times are compared with it.
        DateTime now = m_host.WallNow;
        // A product that starts or ends exactly now still lists; one second past the end, or one
        // second before the start, it does not.
        string start = RZTime.ToRZString(now), ended = RZTime.ToRZString(now.AddSeconds(-1)), endsNow = RZTime.ToRZString(now);
        // The three products that must stay out by time or switch have sort order 0, so any that
        // slipped through would stand at the front. Of the rest, p_a and p_b tie on 1 and keep
        // their given order, p_c follows with 2 although it was delivered first, and the two
        // boundary products tie on 3.
        m_host.Catalogue(ShopCatalogue.Inline(
            [("inline_shop", """{"Name":"inline_shop","TRName":"Inline","ShopType":"Basic","Category":[{"Name":"cat_inline","PriceViewType":"Gold"}]}""")],
            [
                ("p_c", Product("p_c", "cat_inline", 2)),
                ("p_a", Product("p_a", "cat_inline", 1)),
                ("p_b", Product("p_b", "cat_inline", 1)),
                ("p_start_now", Product("p_start_now", "cat_inline", 3, $",\"StartTime\":\"{start}\"")),
                ("p_ends_now", Product("p_ends_now", "cat_inline", 3, $",\"EndTime\":\"{endsNow}\"")),
                ("p_ended", Product("p_ended", "cat_inline", 0, $",\"EndTime\":\"{ended}\"")),
                ("p_later", Product("p_later", "cat_inline", 0, $",\"StartTime\":\"{RZTime.ToRZString(now.AddSeconds(1))}\"")),
                ("p_off", Product("p_off", "cat_inline", 0)),
            ]));
        // p_off carries no times, so this record is the one thing that can keep it out. It must
        // arrive before Init, which builds the list.
        m_host.Dispatch(new PKS_PRODUCTS_OFF { pidList = ["p_off"] });

        Window.Init("inline_shop", null);

        Assert.Equal("cat_inline", ShopUI_CategoryToggle.current);
        Assert.Equal(["p_a", "p_b", "p_c", "p_start_now", "p_ends_now"], Listed);
    }

    [Fact]
    public void The_demo_merchant_lists_its_boxes_in_id_order_without_the_ended_one_and_shows_the_gold_panel()
    {
        // A fixed date keeps the expected list independent of the day the test runs, because
        // products drop out by their end time.
        m_host.Now(new DateTime(2026, 3, 1, 12, 0, 0));
        m_host.Catalogue();
        // The account holds plain digits; the thousands separator expected in both gold labels is
        // added by the window.
        m_host.AccountInst.Set("Gold", "12345");

        Window.Init("shop_general_b", null);

        Assert.True(Window.m_isVisible);
        Assert.Equal("cat_boxes", ShopUI_CategoryToggle.current);
        Assert.Equal(["prod_potion_daily", "prod_potion_2099", "prod_box_ad", "prod_box_after_starter"], Listed);
        // Comparing the five panels as one tuple also proves that the other four currency panels
        // are off.
        Assert.Equal((true, false, false, false, false), (Window.m_myGoldView.IsActive, Window.m_myDiaView.IsActive,
            Window.m_myMileageView.IsActive, Window.m_guildPointView.IsActive, Window.m_duelOfTrialPointView.IsActive));
        Assert.Equal(("12,345", "12,345"), (Window.m_gold.Text, Window.m_gold2.Text));
        Assert.False(Window.m_emptyProductLabel.SceneObject.IsActive);
        Assert.Equal("Travelling Merchant", Window.m_MenuName);
        // The shop row holds both basic shops, this one lit.
        Assert.Equal(["Basic", "shop_general_b"], Window.m_shops.Select(s => s.Name).Order(StringComparer.Ordinal));
    }

    // ---- opening by product -------------------------------------------------------------------

    [Fact]
    public void An_opening_by_the_last_product_of_its_category_selects_its_shop_and_category_and_centres_it_after_two_frames()
    {
        m_host.Now(new DateTime(2026, 3, 1, 12, 0, 0));
        m_host.Catalogue();

        Window.InitByPID("prod_box_after_starter");

        Assert.Equal("shop_general_b", Window.m_shopData?.Name);
        Assert.Equal("cat_boxes", ShopUI_CategoryToggle.current);
        // The focus is the product's place in the list counted from 1: it is the fourth of the
        // four boxes. 0 means that no focus is pending.
        Assert.Equal(4, Window.m_focustIDInt);
        int opened = Window.openFrame;
        // The focus must survive until two frames after the opening. The loop stops once the frame
        // count reaches openFrame + 2 with the focus still 4, and the next frame uses it up and
        // sets it to 0.
        while (Game.Engine.SceneGraph.Time.FrameCount < opened + 2)
        {
            m_host.Ui.Frames();
            Assert.Equal(4, Window.m_focustIDInt);
        }
        m_host.Ui.Frames();
        Assert.Equal(0, Window.m_focustIDInt);
        // The spring brings the row into the middle of the list.
        m_host.Ui.Frames(90);
        // Inactive rows are skipped, and Single also fails if two active rows show the same
        // product.
        var row = Window.m_productView.GetList().Select(r => r.m_Obj).Single(o => o.IsActive && o.GetComponent<ShopUI_ProductBtn>()!.m_productData?.Name == "prod_box_after_starter");
        Panel clip = Window.m_productScroll.Panel!;
        // The row may lie at most one row height above or below the clip region's Y once the
        // spring has had its 90 frames.
        Assert.InRange(row.Transform.LocalPosition.Y - clip.FinalClipRegion.Y, -ShopUI_ProductBtn.Height, ShopUI_ProductBtn.Height);
    }

    [Theory]
    [InlineData("")]
    [InlineData("no_such_product")]
    public void An_opening_by_an_unknown_product_does_nothing(string pid)
    {
        // With the catalogue loaded, the refusal comes from the id and not from an empty
        // catalogue.
        m_host.Catalogue();
        Window.InitByPID(pid);
        Assert.False(Window.m_isVisible);
        Assert.Equal(0, m_host.ShopDataRequests);
    }

    [Fact]
    public void A_missing_shop_still_asks_for_the_catalogue_but_opens_no_window_and_says_nothing()
    {
        m_host.Catalogue();
        Window.Init("no_such_shop", null);
        // Init sends its request even when the shop name is not found, whereas InitByPID with an
        // unknown product sends none.
        Assert.Equal(1, m_host.ShopDataRequests);
        Assert.False(Window.m_isVisible);
        Assert.Empty(m_host.Toasts);
    }

    [Fact]
    public void Opening_the_same_shop_twice_watches_each_attribute_once_and_the_open_shop_or_the_selected_category_changes_nothing()
    {
        m_host.Catalogue();
        Window.Init("shop_general_b", null);
        Window.Init("shop_general_b", null);
        AccountInstance account = m_host.AccountInst;
        // A second Init that registered again would leave two entries for the window. Entries of
        // other watchers are not counted, and an attribute without a method list counts as 0 and
        // fails too.
        foreach (string attr in new[] { "MaxInventoryCount", "MaxWeight", "Gold", "BlueDia", "RedDia", "PurpleDia", "Mileage" })
        {
            MethodList? list = DERureveWatcher.GetMethodList(DERureveWatcher.GetKey(account, attr));
            Assert.Equal(1, list?.eventList.Count(e => e.watchObject == Window) ?? 0);
        }

        m_host.Ui.Frames(2);
        // The baseline is taken after both openings have sent their requests, so the two clicks
        // below must add nothing to it.
        int requests = m_host.ShopDataRequests;
        List<ShopUIProductData> products = Window.m_products;
        ShopUIProductData first = products[0];
        // The row holds two shops, so own is 0 or 1 and 1 - own is the index of the other one.
        int own = Window.m_shops.FindIndex(s => s.Name == "shop_general_b");
        Window.OnClickShopBtn(Window.m_shopView.GetItem(own));
        var toggle = Window.m_categoryView.GetItem(0)!.GetComponent<ShopUI_CategoryToggle>()!;
        // Makes sure that the toggle about to be clicked is the one already selected; otherwise
        // the click would rightly change the list.
        Assert.Equal("cat_boxes", toggle.m_name);
        toggle.OnClick();
        Assert.Equal(requests, m_host.ShopDataRequests);
        // Compares references, so a new product object with equal values would fail.
        Assert.Same(first, Window.m_products[0]);

        // The other basic shop's button opens that shop.
        Window.OnClickShopBtn(Window.m_shopView.GetItem(1 - own));
        Assert.Equal("Basic", Window.m_shopData?.Name);
        Assert.Equal("cat_potions", ShopUI_CategoryToggle.current);
    }

    [Fact]
    public void The_shop_row_lights_the_open_shop_and_dims_the_others()
    {
        m_host.Catalogue();
        Window.Init("shop_general_b", null);
        // Inactive items are left out, and m_Index ties an item to its entry in m_shops instead of
        // relying on the order of the view's list.
        foreach (var item in Window.m_shopView.GetList().Where(i => i.m_Obj.IsActive))
        {
            var button = item.m_Obj.GetComponent<ShopUI_ShopBtn>()!;
            bool open = Window.m_shops[item.m_Index].Name == "shop_general_b";
            Assert.Equal(open ? 1f : ShopUI.OtherShopAlpha, button.m_root.Alpha, 0.01f);
            Assert.Equal(open, button.m_glow.Enabled);
        }
    }

    // ---- refresh, banners and the cache -------------------------------------------------------

    [Fact]
    public void After_100_s_closed_a_request_goes_out_each_frame_until_the_mark_passes_the_engine_time_then_one_every_30_s()
    {
        m_host.Catalogue();
        Window.Init("shop_general_b", null);
        m_host.Ui.Frames(3);
        Window.Close();
        m_host.Ui.Frames(3000);   // 100 s of engine time at 30 frames a second
        float engine = ShopUI.EngineTime;
        // The mark is the engine time up to which the refresh has been accounted for. It does not
        // keep up while the window is closed, which leaves it more than 60 s behind here.
        float mark = Window.m_shopProductRefreshTime;
        Assert.True(engine - mark > 60f);

        int before = m_host.ShopDataRequests;
        Window.Init("shop_general_b", null);
        // Each request moves the mark on by RefreshSeconds, so the lag divided by that, rounded
        // up, is the number of frames that send one. With steps of 30 s, a lag of 95 s takes
        // ceil(95 / 30) = 4 requests.
        int catchUp = (int)MathF.Ceiling((ShopUI.EngineTime - mark) / ShopUI.RefreshSeconds);
        // The two extra frames would show a request sent after the mark has caught up.
        m_host.Ui.Frames(catchUp + 2);
        // One for the opening, then one a frame while the mark lags.
        Assert.Equal(before + 1 + catchUp, m_host.ShopDataRequests);
        // 30 s at 30 frames a second, plus three frames of margin: long enough for one regular
        // request and too short for a second.
        m_host.Ui.Frames(30 * 30 + 3);
        Assert.Equal(before + 2 + catchUp, m_host.ShopDataRequests);
    }

    [Fact]
    public void A_category_with_only_an_animated_banner_shows_the_banner_view_not_the_list()
    {
        m_host.Catalogue();
        Window.Init("shop_cash", null);
        Assert.Equal("cat_packages", ShopUI_CategoryToggle.current);
        // The banner view and the product list exclude each other, so both are checked here and
        // again after the second opening.
        Assert.True(Window.m_bannerProduct.SceneObject.IsActive);
        Assert.False(Window.m_productPanel.IsActive);
        Assert.Equal(("banner_packages.png", "banner_packages.gif"), (Window.m_bannerProduct.m_bannerName, Window.m_bannerProduct.m_gifBannerName));
        Assert.Equal("prod_pack_tunic", Window.m_bannerProduct.productBtn_1.m_productData?.Name);

        // The second half repeats the opening with the still banner cut out of the shop's JSON,
        // leaving just the animated one. The comma goes with the entry so that the JSON stays
        // valid.
        var (shops, products) = ShopCatalogue.FromTables(ShopCatalogue.DemoShops, ShopCatalogue.DemoProducts);
        for (int i = 0; i < shops.Count; i++)
        {
            shops[i] = new(shops[i].Key, shops[i].Value.Replace("\"Banner\":\"banner_packages.png\",", "", StringComparison.Ordinal));
        }
        m_host.Catalogue((shops, products));
        Seam.Clear();
        Window.Init("shop_cash", null);
        Assert.True(Window.m_bannerProduct.SceneObject.IsActive);
        Assert.False(Window.m_productPanel.IsActive);
        // The empty name also shows that the still banner of the first opening was not kept.
        Assert.Equal(("", "banner_packages.gif"), (Window.m_bannerProduct.m_bannerName, Window.m_bannerProduct.m_gifBannerName));
    }

    [Fact]
    public void A_banner_category_drops_a_focus_still_pending_from_an_earlier_opening()
    {
        m_host.Catalogue();
        Window.InitByPID("prod_box_after_starter");
        // No frame runs between the two openings, so the first focus is still waiting when the
        // banner category opens.
        Assert.NotEqual(0, Window.m_focustIDInt);

        Window.InitByPID("prod_pack_tunic");

        Assert.Equal("cat_packages", ShopUI_CategoryToggle.current);
        Assert.Equal(0, Window.m_focustIDInt);
    }

    /// <summary>
    /// The seconds count from the close, and the cache falls due after a minute: 59 s is too early,
    /// 61 s is enough, and a reopening in between calls the clearing off.
    /// </summary>
    [Theory]
    [InlineData(59f, false, false)]
    [InlineData(61f, false, true)]
    [InlineData(61f, true, false)]
    public void The_banner_cache_goes_only_a_minute_after_the_close_while_the_window_stays_hidden(float seconds, bool reopened, bool cleared)
    {
        m_host.Catalogue();
        Window.Init("shop_general_b", null);
        Window.Close();
        // The time passes in two parts, 30 s and the remainder (29 or 31). The check in the middle
        // comes before the deadline and must leave it standing.
        UiHost.Advance(30f);
        Window.CheckCacheClear();
        if (reopened)
        {
            Window.Open();
        }
        UiHost.Advance(seconds - 30f);
        // The picture goes in just before the last check, so the count afterwards tells whether
        // that check emptied the cache.
        ShopUI_BannerProduct.m_cacheBanner.Set("Global/Banner/EN/hor/banner_packages.png", Game.Engine.Render.Texture.FromPixels(1, 1, [1, 2, 3, 255]));
        Window.CheckCacheClear();
        Assert.Equal(cleared, ShopUI_BannerProduct.m_cacheBanner.Count == 0);
        // float.MaxValue means that no clearing is due. The deadline stays set in the 59 s case
        // alone: clearing the cache and reopening the window both take it away.
        Assert.Equal(!cleared && !reopened, Window.m_nextClearTime < float.MaxValue);
    }

    // ---- placements ---------------------------------------------------------------------------

    public static TheoryData<string, string[], string[]> Placements => new()
    {
        { "Basic", ["RZPluginHelper.CreateSdkPlacement(7, False)", "RZPluginHelper.CreateOfferwallPlacement(EnterNpcStore, False)"], ["RZPluginHelper.CreateOfferwallPlacement(ExitNpcStore, False)"] },
        { "Guild", ["RZPluginHelper.CreateOfferwallPlacement(EnterGuild_shop, False)"], ["RZPluginHelper.CreateOfferwallPlacement(ExitGuild_shop, False)"] },
        { "GuildNpc", ["RZPluginHelper.CreateOfferwallPlacement(EnterGuild_Npcshop, False)"], ["RZPluginHelper.CreateOfferwallPlacement(ExitGuild_Npcshop, False)"] },
        { "DuelOfTrial", ["RZPluginHelper.CreateOfferwallPlacement(EnterTrial_shop, False)"], ["RZPluginHelper.CreateOfferwallPlacement(ExitTrial_shop, False)"] },
        { "Cash", [], [] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_shop_type_queues_its_enter_and_exit_placements(string shopType, string[] enter, string[] exit)
    {
        // One shop with one category and one product is enough, since the placements depend on
        // ShopType; Cash expects none at either end.
        m_host.Catalogue(ShopCatalogue.Inline(
            [("typed", $$"""{"Name":"typed","ShopType":"{{shopType}}","Category":[{"Name":"cat_typed","PriceViewType":"Gold"}]}""")],
            [("p1", Product("p1", "cat_typed", 1))]));
        Window.Init("typed", null);
        Assert.Equal(enter, ShopHost.Calls("RZPluginHelper."));
        // Drops the enter calls, so the next comparison sees what the close queues and nothing
        // else.
        Seam.Clear();
        Window.Close();
        Assert.Equal(exit, ShopHost.Calls("RZPluginHelper."));
    }

    [Fact]
    public void An_opening_the_content_switch_refuses_still_runs_the_later_steps_with_the_enter_placement_and_queues_no_exit()
    {
        m_host.Catalogue();
        // This switch is static and would refuse the shop in later tests too, hence the Init in
        // the finally block, which runs even when an assertion fails.
        ClientData.contentsOnOff.Set(ContentsType.TownShop, false, "");
        try
        {
            Window.Init("shop_general_b", null);
            Assert.False(Window.m_isVisible);
            // The list and the enter placements are there although the window stayed hidden, so
            // Init does not stop at the refusal.
            Assert.Equal(["prod_potion_daily", "prod_potion_2099", "prod_box_ad", "prod_box_after_starter"], Listed);
            Assert.Equal(["RZPluginHelper.CreateSdkPlacement(7, False)", "RZPluginHelper.CreateOfferwallPlacement(EnterNpcStore, False)"],
                ShopHost.Calls("RZPluginHelper."));
            Seam.Clear();
            Window.Close();
            // Closing a window that never became visible queues no exit placement, even though the
            // enter placements went out.
            Assert.Empty(ShopHost.Calls("RZPluginHelper."));
        }
        finally
        {
            ClientData.contentsOnOff.Init();
        }
    }

    [Fact]
    public void Closing_hides_the_number_pad_stops_the_animated_banner_and_arms_the_cache()
    {
        m_host.Catalogue();
        Window.Init("shop_general_b", null);
        NumPadPopUp.Inst!.Show("", 1, 10, null, null);
        // Without this check the later one would also pass for a pad that had never opened.
        Assert.True(NumPadPopUp.Inst.m_isVisible);
        Seam.Clear();
        Window.Close();
        Assert.False(NumPadPopUp.Inst.m_isVisible);
        Assert.False(Window.m_bannerProduct.m_gifBanner.SceneObject.IsActive);
        Assert.False(Window.m_bannerProduct.m_gifPlayer.IsPlaying);
        // Exact equality holds because no time passes between the close and this line, so both
        // read the same clock value.
        Assert.Equal(RZTime.Get() + ShopUI.CacheClearDelay, Window.m_nextClearTime);
    }

    [Fact]
    public void The_start_of_a_game_binds_the_account_and_the_banner_players_events()
    {
        m_host.AccountInst.Set("Gold", "700");
        // The window is not opened here: the gold label must fill from the account through
        // OnStartGame alone.
        m_host.Services.ShopUI.OnStartGame();
        Assert.Equal("700", Window.m_gold.Text);

        // The banner view hears its player: a picture that fails to load is hidden.
        m_host.Catalogue();
        Window.Init("shop_cash", null);
        ShopUI_BannerProduct view = Window.m_bannerProduct;
        // The banner is switched on by hand first, so that finding it hidden at the end can only
        // come from the failed load. The bytes below are plain text that cannot be decoded as a
        // picture, and a frame is run before the result is read.
        view.m_gifBanner.SceneObject.SetActive(true);
        view.m_gifPlayer.Load("not a picture"u8.ToArray(), "test");
        m_host.Ui.Frames();
        Assert.False(view.m_gifBanner.SceneObject.IsActive);
    }
}
