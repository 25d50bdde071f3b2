/*
 * Checks the text, marks and tap results of shop product buttons against a catalogue and purchase
 * replies delivered through ShopHost. The constructor fixes the clock and then delivers the
 * catalogue; a test sets up purchases or account state, opens a shop, and looks at a listed row
 * through Row or at a row rebound to a product of its own through Bound. Refused taps are read
 * from the host's toasts, and accepted ones from the popup or the recorded calls. Tests that check
 * several taps clear the chat calls in between.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens.ShopWindow;

/// <summary>
/// The product buttons of the shop window over the demo catalogue: the limit text and the sold-out
/// mark as purchase replies arrive through the real dispatch, the sale countdown, and the tap's
/// refusals (toasts), the video and the purchase popup.
/// </summary>
[Collection("Sessions")]
public sealed class ShopProductBtnTests : IDisposable
{
    private static readonly DateTime s_now = new(2026, 3, 1, 12, 0, 0);

    private readonly ShopHost m_host = new();

    public ShopProductBtnTests()
    {
        // The clock is set before the catalogue arrives, so nothing is read against the real time.
        m_host.Now(s_now);
        m_host.Catalogue();
    }

    public void Dispose() => m_host.Dispose();

    private static ShopUI Window => ShopHost.Window;

    /// <summary>The row showing <paramref name="pid"/>.</summary>
    private static ShopUI_ProductBtn Row(string pid) => Window.m_productView.GetList().Select(r => r.m_Obj)
        .Where(o => o.IsActive).Select(o => o.GetComponent<ShopUI_ProductBtn>()!).Single(b => b.m_productData?.Name == pid);

    private void Open(string shop = "shop_general_b")
    {
        Window.Init(shop, null);
        m_host.Ui.Frames();
    }

    /// <summary>A button of its own for a product of the catalogue (as the banner view binds one).</summary>
    private static ShopUI_ProductBtn Bound(ShopProductData product)
    {
        // Borrows the first row of the open list and rebinds it, so Open must have run before, and
        // that row no longer shows its own product.
        ShopUI_ProductBtn button = Window.m_productView.GetList().First().m_Obj.GetComponent<ShopUI_ProductBtn>()!;
        button.UpdateUI(new ShopUIProductData(product));
        return button;
    }

    private static ShopProductData Inline(string json) => new(json);

    // ---- limit text ---------------------------------------------------------------------------

    [Theory]
    [InlineData(0, "Today 3/3", false)]
    [InlineData(2, "Today 1/3", false)]
    [InlineData(3, "Today 0/3", true)]
    [InlineData(4, "Today 0/3", true)]
    public void A_day_limit_of_three_counts_down_with_the_purchases_and_marks_sold_out_at_the_limit(int bought, string text, bool soldOut)
    {
        // With no purchases no reply is sent at all, so the case of 0 covers a product without any
        // record, not one with a count of zero.
        if (bought > 0)
        {
            m_host.Bought("prod_potion_daily", BuyLimitEnum.Day, bought);
        }
        Open();
        ShopUI_ProductBtn row = Row("prod_potion_daily");
        // Enabled here means the button keeps refreshing itself, which a limited product needs
        // because replies can arrive while it is on screen.
        Assert.True(row.Enabled);
        // The remaining count stops at zero: four purchases against a limit of three read 0/3, not
        // -1/3.
        Assert.Equal(text, row.m_buyLimit.Text);
        Assert.Equal(soldOut, row.m_buyEnd.Enabled);
        Assert.Equal("Red Potion", row.m_nameLabel.Text);
        Assert.Equal("15", row.m_priceLabel.Text);

        // Drops what opening the shop may have said, so the toasts below come from the tap alone.
        m_host.Chat.Calls.Clear();
        row.OnClick();
        Assert.Equal(soldOut ? [Lang.Get(ShopUI_ProductBtn.MaxCountKey)] : [], m_host.Toasts);
    }

    [Theory]
    [InlineData(0.1, "16", "27")]   // 15 + 1.5 and 25 + 2.5, each tax truncated
    [InlineData(0.2, "18", "30")]
    public void A_gold_price_shows_with_the_parliament_s_tax_truncated(double rate, string daily, string blue)
    {
        // The rate is static and would carry over into other tests, hence the reset in the finally
        // block. At 0.2 the prices 15 and 25 become 15 + 3 = 18 and 25 + 5 = 30.
        ParliamentUtil.SetTaxRate(rate);
        try
        {
            Open();
            Assert.Equal((daily, blue), (Row("prod_potion_daily").m_priceLabel.Text, Row("prod_potion_2099").m_priceLabel.Text));
        }
        finally
        {
            ParliamentUtil.SetTaxRate(ParliamentUtil.s_defaultTaxRate);
        }
    }

    [Fact]
    public void A_purchase_reply_shows_on_a_live_button_within_half_a_second()
    {
        Open();
        ShopUI_ProductBtn row = Row("prod_potion_daily");
        m_host.Bought("prod_potion_daily", BuyLimitEnum.Day, 3);
        // Nothing rebinds the row after the reply; it has to notice the new count by itself during
        // these frames.
        m_host.Ui.Frames(16);
        Assert.Equal("Today 0/3", row.m_buyLimit.Text);
        Assert.True(row.m_buyEnd.Enabled);
    }

    [Fact]
    public void A_product_without_limit_or_countdown_is_not_live_and_an_ad_product_reads_AD_and_plays_the_video_not_the_popup()
    {
        Open();
        ShopUI_ProductBtn ad = Row("prod_box_ad");
        Assert.Equal("AD", ad.m_priceLabel.Text);
        // Clears the recorded calls, so that the list checked below holds only what the tap
        // caused.
        Seam.Clear();
        ad.OnClick();
        Assert.Equal(["RZADManager.ReqWatchAd(prod_box_ad)"], ShopHost.Calls("RZADManager."));
        // Passes both when the popup was never made and when it exists but is hidden.
        Assert.False(SingleWindow.Made<BuyPackagePopUp>() is { m_isVisible: true });

        ShopUI_ProductBtn plain = Bound(Inline("""{"PID":"p_plain","Category":"cat_boxes","ItemName":"potion_red","PriceTypeName":"Gold","Price":"1234","BuyLimit":"None"}"""));
        Assert.False(plain.Enabled);
        Assert.Equal("1,234", plain.m_priceLabel.Text);
        // The limit's whole parent object is switched off, so nothing placed around the text stays
        // visible either.
        Assert.False(plain.m_buyLimit.Transform.Parent!.SceneObject.IsActive);
    }

    // ---- countdown ----------------------------------------------------------------------------

    [Theory]
    [InlineData(86400, "1d 0h left")]
    [InlineData(59, "59sec left")]
    [InlineData(60, "1min 0sec left")]
    [InlineData(3600 + 120, "1h 2min left")]
    public void The_countdown_puts_each_number_right_before_its_unit_and_one_blank_between_pairs(int seconds, string text)
    {
        Open();
        // The end is counted from the host's clock after the shop has opened, so the time left at
        // binding is exactly the given seconds.
        string end = RZTime.ToRZString(m_host.WallNow.AddSeconds(seconds));
        ShopUI_ProductBtn button = Bound(Inline($$"""{"PID":"p_timed","Category":"cat_boxes","ItemName":"potion_red","PriceTypeName":"Gold","Price":"5","BuyLimit":"None","EndTime":"{{end}}"}"""));
        Assert.True(button.Enabled);
        Assert.True(button.m_timeLimit.Enabled);
        // At most two neighbouring units are shown, and the smaller one stays even at zero: 86400
        // gives 1d 0h, 60 gives 1min 0sec, 3720 gives 1h 2min, while 59 has seconds alone.
        Assert.Equal(text, button.m_timeLimit.Text);
    }

    [Fact]
    public void An_end_of_sale_passing_while_open_shows_within_half_a_second_and_refuses_the_tap()
    {
        Open();
        DateTime now = m_host.WallNow;
        string end = RZTime.ToRZString(now.AddSeconds(2));
        ShopUI_ProductBtn button = Bound(Inline($$"""{"PID":"p_ending","Category":"cat_boxes","ItemName":"potion_red","PriceTypeName":"Gold","Price":"5","BuyLimit":"None","EndTime":"{{end}}"}"""));
        Assert.Equal("2sec left", button.m_timeLimit.Text);
        m_host.Now(s_now.AddSeconds(3));
        // Confirms that the host's clock really went past the end, as otherwise the checks below
        // would prove nothing about expiry.
        Assert.True(m_host.WallNow > now.AddSeconds(2));
        m_host.Ui.Frames(16);
        Assert.Equal("Sale ended", button.m_timeLimit.Text);
        Assert.True(button.m_buyEnd.Enabled);
        // The sold-out mark is shared with used-up limits, but the toast differs: an ended sale
        // answers with EndOfSaleKey, not MaxCountKey.
        button.OnClick();
        Assert.Equal([Lang.Get(ShopUI_ProductBtn.EndOfSaleKey)], m_host.Toasts);
    }

    // ---- tap refusals -------------------------------------------------------------------------

    [Fact]
    public void A_guild_gold_product_tapped_by_a_member_who_is_not_the_master_is_refused()
    {
        Open();
        // The guild is created with an id one above the player's own as its master, which makes
        // the player an ordinary member.
        _ = (Guild)ClientData.CreateParty(PartyType.Guild, 9, "Owls", ClientData.GetAID() + 1, 0, 0, 0, "");
        ShopUI_ProductBtn button = Bound(Inline("""{"PID":"p_guild","Category":"cat_boxes","ItemName":"potion_red","PriceTypeName":"GuildGold","Price":"5","BuyLimit":"None"}"""));
        button.OnClick();
        Assert.Equal([Lang.Get(ShopUI_ProductBtn.OnlyGuildMasterKey)], m_host.Toasts);
    }

    [Fact]
    public void The_premium_token_can_be_tapped_while_the_premium_service_runs()
    {
        // Set before opening, so the row is bound while the service already runs.
        m_host.AccountInst.PremiumTokenEndTime.Set(m_host.WallNow.AddDays(3));
        Open("premium_1003");
        ShopUI_ProductBtn token = Row("prod_premium_token");
        Assert.Equal(Lang.Get(ShopUI_ProductBtn.BuyAbleKey), token.m_buyLimit.Text);
        // A running service is no reason to refuse the token: the row shows the time left but
        // carries no sold-out mark.
        Assert.False(token.m_buyEnd.Enabled);
        Assert.True(token.m_timeLimit.Enabled);
        Assert.StartsWith("Time left ", token.m_timeLimit.Text, StringComparison.Ordinal);
        token.OnClick();
        Assert.Empty(m_host.Toasts);
        // An accepted tap opens the purchase popup on the product.
        Assert.True(BuyPackagePopUp.Inst is { m_isVisible: true }, "the purchase popup did not open");
        Assert.Equal("prod_premium_token", BuyPackagePopUp.Inst!.m_product?.Name);
    }

    [Fact]
    public void A_service_product_of_another_service_is_refused_while_that_service_runs_and_shows_its_time_left()
    {
        using var tables = new SwappedTables();
        // The empty table goes in before the load, because the document's Group names it as the
        // place for the row.
        tables.Swap("PremiumReward", new PremiumRewardTable());
        SwappedTables.Load("""<DERureve Group="PremiumReward"><Object ID="1" Name="premium_pack_a" Condition="Day" /></DERureve>""");
        // The end time is looked up under the product's BuyScriptArg followed by EndTime, so
        // premium_pack_a becomes premium_pack_aEndTime.
        m_host.AccountInst.m_keyValueAttr!.m_times["premium_pack_aEndTime"] = m_host.WallNow.AddDays(2);
        Open();
        ShopUI_ProductBtn button = Bound(Inline("""{"PID":"p_service","Category":"cat_boxes","ItemName":"potion_red","PriceTypeName":"BlueDia","Price":"5","BuyLimit":"Service","BuyScriptArg":"premium_pack_a"}"""));
        Assert.True(button.Enabled);
        Assert.True(button.m_buyEnd.Enabled);
        // The limit label is used for the time left here, as a service product has no count to
        // show.
        Assert.Equal(UIUtil.GetTranslatedTimeString(TimeSpan.FromDays(2)), button.m_buyLimit.Text);
        button.OnClick();
        Assert.Equal([Lang.Get(ShopUI_ProductBtn.MaxCountKey)], m_host.Toasts);
    }

    [Fact]
    public void A_prerequisite_not_bought_under_this_products_limit_kind_names_the_item_it_sells()
    {
        Open();
        ShopUI_ProductBtn after = Row("prod_box_after_starter");
        after.OnClick();
        // The toast names the item of the product that has to be bought first, not the one tapped.
        Assert.Equal([Lang.Get(ShopUI_ProductBtn.CanBuyAfterKey, "Starter Pack")], m_host.Toasts);

        // Bought, but counted under another limit kind than this product's (AllTime): still refused.
        m_host.Chat.Calls.Clear();
        m_host.Bought("prod_pack_starter", BuyLimitEnum.Day, 1);
        // The same row is tapped again without being rebound, so the prerequisite is checked at
        // each tap against the current purchases.
        after.OnClick();
        Assert.Equal([Lang.Get(ShopUI_ProductBtn.CanBuyAfterKey, "Starter Pack")], m_host.Toasts);

        m_host.Chat.Calls.Clear();
        m_host.Bought("prod_pack_starter", BuyLimitEnum.AllTime, 1);
        after.OnClick();
        Assert.Empty(m_host.Toasts);
    }

    [Fact]
    public void The_key_of_a_limit_kind_is_its_name_followed_by_the_count_placeholders()
    {
        // The braces are literal parts of the key, not interpolation, so the placeholders must
        // stay unfilled in the lookup.
        Assert.Equal("Day{COUNT}/{MAX}", ShopUI_ProductBtn.LimitKey(BuyLimitEnum.Day));
        Assert.Equal("AllTime{COUNT}/{MAX}", ShopUI_ProductBtn.LimitKey(BuyLimitEnum.AllTime));
    }
}
