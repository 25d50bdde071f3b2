/*
 * Drives the main shop screen from the outside and checks what it shows, what it downloads and
 * which placements it queues. xUnit builds a new instance, and so a new host, for each test case;
 * the shared "Sessions" collection keeps its classes from running in parallel, which matters
 * because the screen, the banner cache and the call log are static. Most banner tests publish a
 * schedule into the fake patch files, open the screen and then compare the banner's address,
 * product and picture with the fetch counts. Two clocks are at work: the host's wall time picks
 * the scheduled picture, while UiHost.Advance moves the game time that governs reloads and the
 * cache.
 */
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Rules;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens.ShopWindow;

/// <summary>
/// The main shop screen over the demo catalogue as the game session's transfer delivers it and a
/// banner schedule published below the data-patch address: the shop buttons, the currencies and
/// placements of an opening, the scheduled banner and its downloads, the taps and the cache timer.
/// </summary>
[Collection("Sessions")]
public sealed class CashShopMainTests : IDisposable
{
    /// <summary>
    /// The initializer runs before the test body, so the session view is installed, the schedule
    /// table is empty and the game clock has moved on by one second when a test begins.
    /// </summary>
    private readonly CashShopMainHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static CashShopMainUI Screen => CashShopMainHost.Screen;

    private static CashShopMainUI_Banner Banner => CashShopMainHost.Banner;

    private FakePatchData Patch => m_host.Patch;

    /// <summary>
    /// Rebuilt from the call log at each read, in call order. It holds everything since the last
    /// Seam.Clear, so a test clears the log just before the action it wants to judge.
    /// </summary>
    private static List<string> Placements => [.. Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.", StringComparison.Ordinal))];

    /// <summary>
    /// Reads the buttons in child order and reports their active state instead of filtering on it,
    /// so a leftover hidden button would show up as an extra entry in the comparison.
    /// </summary>
    private static List<(string Name, string Label, bool Shown)> Buttons()
    {
        Transform grid = Screen.m_grid.Transform;
        return [.. Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).SceneObject)
            .Select(o => (o.Name, o.GetComponent<CashShopMainUI_CategoryBtn>()!.m_label.Text, o.IsActive))];
    }

    // ---- shop buttons, currencies, placements -------------------------------------------------

    [Fact]
    public void A_new_catalogue_rebuilds_the_buttons_of_its_two_cash_shops_in_catalogue_order_and_a_second_one_replaces_them()
    {
        // The screen exists before it is first opened, and this test does not open it: the
        // catalogue's arrival alone must build the buttons.
        Assert.NotNull(CashShopMainUI.Inst);
        m_host.Shop.Catalogue();

        Assert.Equal([("shop_cash", "Diamond Shop", true), ("premium_1003", "Premium Service", true)], Buttons());
        Assert.False(Screen.m_categoryPrefab.IsActive);

        // The grid's children go at once, so a rebuild never shows a button twice.
        m_host.Shop.Catalogue(ShopCatalogue.Inline(
            [("only_cash", """{"Name":"only_cash","TRName":"Only","ShopType":"Cash","Category":[{"Name":"cat_only"}]}"""),
             ("basic_x", """{"Name":"basic_x","TRName":"Basic","ShopType":"Basic","Category":[{"Name":"cat_x"}]}""")],
            []));
        // The second catalogue also holds a shop of type Basic, which gets no button. The two
        // earlier buttons must be gone from the grid, not just hidden, because Buttons would still
        // list them.
        Assert.Equal([("only_cash", "Only", true)], Buttons());
    }

    [Fact]
    public void Opening_asks_for_the_catalogue_shows_gold_and_blue_plus_red_diamonds_and_queues_the_store_placements()
    {
        m_host.Shop.Catalogue();
        m_host.Shop.AccountInst.Set("Gold", "12345");
        m_host.Shop.AccountInst.Set("BlueDia", "1000");
        m_host.Shop.AccountInst.Set("RedDia", "234");
        m_host.Shop.AccountInst.Set("PurpleDia", "5678");
        // Taken as a baseline so that the check below counts only the request made by the opening.
        int requests = m_host.Shop.ShopDataRequests;
        Seam.Clear();

        Assert.True(Screen.Open());

        Assert.Equal(requests + 1, m_host.Shop.ShopDataRequests);
        // Blue and red diamonds share the blue label: 1000 + 234 gives "1,234", and the red label
        // stays empty. Purple has its own label.
        Assert.Equal(("12,345", "1,234", "5,678", ""), (Screen.m_gold.Text, Screen.m_blueDia.Text, Screen.m_purpleDia.Text, Screen.m_redDia.Text));
        Assert.Equal(
            ["RZPluginHelper.CreateSdkPlacement(6, False)", "RZPluginHelper.CreateOfferwallPlacement(EnterStore1, False)",
             "RZPluginHelper.CreateOfferwallPlacement(EnterStore2, False)", "RZPluginHelper.CreateOfferwallPlacement(EnterStore3, False)"],
            Placements);

        // A red diamond more shows at once.
        m_host.Shop.AccountInst.Set("RedDia", "235");
        // 1000 + 235, redrawn without reopening the screen.
        Assert.Equal("1,235", Screen.m_blueDia.Text);
    }

    [Fact]
    public void The_switched_off_shop_does_not_open()
    {
        // The switch is static state, so it has to be deleted in the finally block; otherwise
        // later tests would find the shop still closed.
        ClientData.contentsOnOff.Set(ContentsType.CashShop, false, "The shop is closed.");
        try
        {
            Assert.False(Screen.Open());
            Assert.False(Screen.m_isVisible);
            // The refusal comes before any download starts: neither schedule nor picture is asked
            // for.
            Assert.Empty(Patch.Fetched);
        }
        finally
        {
            ClientData.contentsOnOff.Delete(ContentsType.CashShop);
        }
    }

    // ---- taps ---------------------------------------------------------------------------------

    [Fact]
    public void A_shop_button_opens_its_shop_and_closes_the_screen_without_the_exit_placement()
    {
        m_host.Shop.Catalogue();
        Screen.Open();
        // Opening queues placements of its own; clearing here leaves only what the tap causes.
        Seam.Clear();

        // Child 0 is "shop_cash", because the buttons stand in catalogue order.
        Screen.OnClickCategory(Screen.m_grid.Transform.GetChild(0).SceneObject);

        Assert.True(ShopUI.IsVisible());
        Assert.Equal("shop_cash", ShopHost.Window.m_shopData?.Name);
        Assert.False(Screen.m_isVisible);
        // The flag that suppresses the exit placement is already down again after this close. If
        // it stayed up, the ordinary close further below would queue nothing.
        Assert.False(Screen.closedByCategory);
        Assert.DoesNotContain("RZPluginHelper.CreateOfferwallPlacement(ExitStore, False)", Placements);

        // The next closing any other way queues it again.
        Screen.Open();
        Seam.Clear();
        Screen.Close();
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(ExitStore, False)", Placements);
    }

    /// <summary>
    /// The key is compared with its case, so "premiumservice" does nothing, just like the empty
    /// key. Unlike a tap on a shop button, this way in does queue the exit placement.
    /// </summary>
    [Theory]
    [InlineData("PremiumService", true)]
    [InlineData("premiumservice", false)]
    [InlineData("", false)]
    public void The_premium_tab_opens_the_premium_packages_and_closes_the_screen_with_the_exit_placement_other_keys_do_nothing(string key, bool opens)
    {
        m_host.Shop.Catalogue();
        Screen.Open();
        Seam.Clear();

        // As the menu's tab entry reaches the screen.
        m_host.Services.CashShopMainUI.OnClickCategoryWithTab(key);

        Assert.Equal(opens, ShopUI.IsVisible());
        Assert.Equal(!opens, Screen.m_isVisible);
        if (opens)
        {
            Assert.Equal(("premium_1003", "package_01"), (ShopHost.Window.m_shopData?.Name, ShopUI_CategoryToggle.current));
        }
        // Comparing the whole filtered list also proves that the exit placement is queued exactly
        // once, not merely that it occurs.
        Assert.Equal(opens ? ["RZPluginHelper.CreateOfferwallPlacement(ExitStore, False)"] : [],
            Placements.Where(p => p.Contains("ExitStore", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("prod_pack_tunic", true)]
    [InlineData("", false)]
    [InlineData("prod_not_in_catalogue", false)]
    public void A_banner_tap_opens_the_shop_window_on_its_catalogue_product_and_the_screen_stays(string product, bool opens)
    {
        m_host.Shop.Catalogue();
        m_host.Publish((m_host.Now.AddDays(1), "banner_potions.png", product));
        Screen.Open();
        // The banner takes over the product as published, even an empty one or one the catalogue
        // lacks. Whether it leads anywhere is settled only at the tap.
        Assert.Equal(product, Banner.m_productID);

        Banner.OnClick();

        Assert.Equal(opens, ShopUI.IsVisible());
        if (opens)
        {
            // From the product alone the tap finds the shop that sells it, selects its category
            // and puts the focus on it.
            Assert.Equal(("shop_cash", "cat_packages", "prod_pack_tunic"), (ShopHost.Window.m_shopData?.Name, ShopUI_CategoryToggle.current, ShopHost.Window.m_focusID));
        }
        Assert.True(Screen.m_isVisible);
    }

    // ---- the schedule and its pictures --------------------------------------------------------

    public static TheoryData<int, string, int> Times => new()
    {
        { 9 * 60 + 59, "first.png", 10 },
        { 10 * 60, "second.png", 20 },
        { 17 * 60 + 59, "second.png", 20 },
        { 18 * 60 + 30, "second.png", 20 },
    };

    /// <summary>
    /// The wall clock stays put and the day is shifted around it. With the clock at 08:00 and 599
    /// minutes, "day" is 22:01 of the evening before, so the first picture ends at 08:01 and still
    /// counts. With 600 it ends at exactly 08:00 and counts as ended, so the second shows. With
    /// 1110 both have ended, the second half an hour ago, and the last one stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(Times))]
    public void A_slot_shows_its_first_picture_not_ended_and_the_last_once_all_ended(int minutesOfDay, string shown, int red)
    {
        // The server's clock reads the minute of the day given; the pictures end at 10:00 and 18:00 of that day.
        DateTime day = m_host.Now.AddMinutes(-minutesOfDay);
        // Publish gives the pictures red 10 and 20 in this order, which is how the expected red
        // tells them apart.
        m_host.Publish((day.AddHours(10), "first.png", "p1"), (day.AddHours(18), "second.png", "p2"));

        Screen.Open();

        Assert.Equal(CashShopMainHost.PicturePath(shown), Banner.m_url);
        Assert.Equal(shown == "first.png" ? "p1" : "p2", Banner.m_productID);
        Assert.Equal(red, CashShopMainHost.ShownRed);
        // Only the chosen picture is downloaded and cached, not the others of the slot.
        Assert.Equal(CashShopMainHost.PicturePath(shown), Assert.Single(CashShopMainUI_Banner.m_cacheBanner.Keys));
    }

    /// <summary>
    /// The counts add up over the whole test, so the pairs of schedule and picture fetches read
    /// (1,1), (1,1), (2,1), then (3,1) and (4,2) for the second picture, whose own count starts at
    /// zero.
    /// </summary>
    [Fact]
    public void Each_reopening_after_the_clock_moved_reloads_the_schedule_but_fetches_a_picture_only_for_a_new_address_or_after_a_minute()
    {
        string potions = CashShopMainHost.PicturePath("banner_potions.png"), other = CashShopMainHost.PicturePath("other.png");
        m_host.Publish((m_host.Now.AddDays(1), "banner_potions.png", ""));
        Screen.Open();
        Screen.Close();
        Assert.Equal((1, 1), (Patch.Count(CashShopMainHost.Schedule), Patch.Count(potions)));

        // Reopened at the same game time: nothing is fetched again.
        Screen.Open();
        Screen.Close();
        Assert.Equal((1, 1), (Patch.Count(CashShopMainHost.Schedule), Patch.Count(potions)));

        // Ten seconds later: the schedule again, the picture still held.
        UiHost.Advance(10f);
        Screen.Open();
        Screen.Close();
        Assert.Equal((2, 1), (Patch.Count(CashShopMainHost.Schedule), Patch.Count(potions)));

        // The schedule names a new picture: fetched at once.
        m_host.Publish((m_host.Now.AddDays(1), "other.png", ""));
        // Without this second the game time would be unchanged, the opening would skip the
        // schedule and the new picture would go unnoticed.
        UiHost.Advance(1f);
        Screen.Open();
        Screen.Close();
        Assert.Equal((3, 1), (Patch.Count(CashShopMainHost.Schedule), Patch.Count(other)));

        // A minute after that picture decoded, the same address is fetched again.
        UiHost.Advance(CashShopMainUI_Banner.m_updateDelay + 1f);
        Screen.Open();
        Assert.Equal((4, 2), (Patch.Count(CashShopMainHost.Schedule), Patch.Count(other)));
    }

    [Fact]
    public void Inside_the_editor_the_schedule_is_neither_fetched_nor_marked_and_the_loaded_one_still_updates_the_banner()
    {
        m_host.Publish((m_host.Now.AddDays(1), "banner_potions.png", ""));
        // Loaded straight into the table, because the opening below does not fetch it. The picture
        // file stays published, since pictures are still downloaded in this mode.
        Assert.True(ShopBannerScheduleTable.Replace(RZFileLib.ParseXml(System.Text.Encoding.UTF8.GetString(Patch.Files[CashShopMainHost.Schedule]!))));
        m_host.Shop.Net.Development = true;

        Screen.Open();

        Assert.Equal([CashShopMainHost.PicturePath("banner_potions.png")], Patch.Fetched);
        // Still at its starting value: skipping the fetch must not count as an update.
        Assert.Equal(0f, Screen.m_bannerUpdateTime);
        Assert.Equal(10, CashShopMainHost.ShownRed);
    }

    [Fact]
    public void A_failed_picture_download_keeps_the_old_picture_and_waits_without_a_log_line_until_an_update_that_passes_its_check()
    {
        m_host.Publish((m_host.Now.AddDays(1), "banner_potions.png", ""));
        Screen.Open();
        Texture shown = Banner.m_texture.Texture!;
        // The mark is the game time from which the same address may be fetched again. It is kept
        // here to show that a failure does not move it.
        float mark = Banner.nextUpdateTime;
        string potions = CashShopMainHost.PicturePath("banner_potions.png");

        // The minute ran out and the picture is gone from the server.
        Patch.Files.Remove(potions);
        // One second past the minute, so the next update passes its check although the address is
        // the same.
        UiHost.Advance(61f);
        int errors = m_host.Shop.Net.Log.Errors.Count;
        Banner.UpdateBanner();
        Assert.NotNull(Banner.m_loading);
        m_host.Shop.Ui.Frames(5);

        Assert.Same(shown, Banner.m_texture.Texture);
        Assert.Equal(mark, Banner.nextUpdateTime);
        // The failed download does not end its routine; it stays waiting, and nothing is logged.
        Assert.False(Banner.m_loading!.IsDone);
        Assert.Equal(errors, m_host.Shop.Net.Log.Errors.Count);
        // The first fetch was the opening's, the second is the one that failed.
        Assert.Equal(2, Patch.Count(potions));

        // The next update passes its check (the mark did not move): the waiting routine stops and a new download starts.
        RoutineHandle waiting = Banner.m_loading;
        Patch.Files[potions] = CashShopMainHost.Png(99);
        Banner.UpdateBanner();
        // The old handle was kept in a local because UpdateBanner replaces m_loading with the new
        // routine.
        Assert.True(waiting.IsDone);
        Assert.Equal(3, Patch.Count(potions));
        Assert.Equal(99, CashShopMainHost.ShownRed);
    }

    /// <summary>
    /// Here the download succeeds and only the decoding fails. Picture, time mark and cache entry
    /// must all be as before, so the banner goes on showing a texture that the cache still holds.
    /// </summary>
    [Fact]
    public void An_undecodable_picture_keeps_the_old_picture_and_the_time_mark()
    {
        m_host.Publish((m_host.Now.AddDays(1), "banner_potions.png", ""));
        Screen.Open();
        Texture shown = Banner.m_texture.Texture!;
        float mark = Banner.nextUpdateTime;

        m_host.Patch.Files[CashShopMainHost.PicturePath("banner_potions.png")] = "not a picture"u8.ToArray();
        UiHost.Advance(61f);
        Banner.UpdateBanner();

        Assert.Same(shown, Banner.m_texture.Texture);
        Assert.Equal(mark, Banner.nextUpdateTime);
        Assert.Same(shown, CashShopMainUI_Banner.m_cacheBanner[CashShopMainHost.PicturePath("banner_potions.png")]);
    }

    /// <summary>
    /// One row for each way to fail: wrong content, unreadable content, no file, and one byte above
    /// the size limit. The first document is otherwise well formed, names the right slot and ends
    /// far in the future, so only its group can get it rejected. The last column is a piece of the
    /// expected log line.
    /// </summary>
    public static TheoryData<string, byte[]?, string> BadSchedules => new()
    {
        { "another group", """<DERureve Group="Item"><Object ID="1" Name="banner_main"><Banners ID="1" EndTime="20990101000000" TextureName="x.png" ProductID="" /></Object></DERureve>"""u8.ToArray(), "rejected" },
        { "not XML", "this is not a document"u8.ToArray(), "not a readable document" },
        { "not downloadable", null, "could not be had" },
        { "too large", new byte[CashShopMainUI.MaxScheduleBytes + 1], "more than" },
    };

    /// <summary>
    /// A good schedule is loaded first, so that there is a picture, a product and a table entry
    /// that the bad one could spoil.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSchedules))]
    public void A_schedule_that_cannot_be_had_or_read_is_refused_with_one_log_line_and_the_banner_keeps_its_picture(string what, byte[]? document, string logged)
    {
        m_host.Publish((m_host.Now.AddDays(1), "banner_potions.png", "prod_pack_tunic"));
        Screen.Open();
        Screen.Close();
        string url = Banner.m_url;
        Texture shown = Banner.m_texture.Texture!;

        if (document == null)
        {
            Patch.Files.Remove(CashShopMainHost.Schedule);
        }
        else
        {
            Patch.Files[CashShopMainHost.Schedule] = document;
        }
        int errors = m_host.Shop.Net.Log.Errors.Count;
        // The game time has to move, or the second opening would not ask for the schedule and the
        // bad document would go unread.
        UiHost.Advance(1f);
        Screen.Open();

        Assert.Equal(2, Patch.Count(CashShopMainHost.Schedule));
        string line = Assert.Single(m_host.Shop.Net.Log.Errors.Skip(errors));
        Assert.Contains(logged, line, StringComparison.Ordinal);
        Assert.Equal((url, "prod_pack_tunic"), (Banner.m_url, Banner.m_productID));
        Assert.Same(shown, Banner.m_texture.Texture);
        // A refused document leaves the loaded table in place instead of emptying it.
        Assert.NotNull(Manager.GetTable<ShopBannerScheduleTable>()!.GetObject(CashShopMainUI.MainBannerID));
        // The label only names the case; no check depends on it.
        _ = what;
    }

    public static TheoryData<string> Encodings => new() { "utf-8 with a byte-order mark", "utf-16" };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_schedule_saved_with_a_byte_order_mark_or_in_utf16_loads(string encoding)
    {
        m_host.Publish((m_host.Now.AddDays(1), "banner_potions.png", "prod_pack_tunic"));
        string text = System.Text.Encoding.UTF8.GetString(Patch.Files[CashShopMainHost.Schedule]!);
        System.Text.Encoding saved = encoding == "utf-16" ? System.Text.Encoding.Unicode : System.Text.Encoding.UTF8;
        // GetBytes writes no byte-order mark, so the preamble is put in front by hand: EF BB BF
        // for UTF-8, FF FE for UTF-16. The text is that of the published schedule, so only its
        // encoding differs.
        Patch.Files[CashShopMainHost.Schedule] = [.. saved.GetPreamble(), .. saved.GetBytes(text)];

        Screen.Open();

        Assert.Equal((CashShopMainHost.PicturePath("banner_potions.png"), "prod_pack_tunic"), (Banner.m_url, Banner.m_productID));
        Assert.Equal(10, CashShopMainHost.ShownRed);
    }

    /// <summary>
    /// The names climb out of the folder, go into a subfolder or carry a drive prefix. The test
    /// runs twice over: first with a banner that shows nothing yet, then with one that already has
    /// a picture.
    /// </summary>
    [Theory]
    [InlineData("../secret.png")]
    [InlineData("sub/banner.png")]
    [InlineData("C:banner.png")]
    public void A_picture_name_that_is_not_a_plain_file_name_is_never_fetched_and_the_banner_keeps_its_picture_and_product(string name)
    {
        m_host.Publish((m_host.Now.AddDays(1), name, "prod_other"));
        int errors = m_host.Shop.Net.Log.Errors.Count;

        Screen.Open();

        Assert.Equal([CashShopMainHost.Schedule], Patch.Fetched);
        Assert.Null(Banner.m_texture.Texture);
        // The product is refused together with its picture; otherwise a tap would lead to
        // something the banner does not show.
        Assert.Equal("", Banner.m_productID);
        Assert.Single(m_host.Shop.Net.Log.Errors.Skip(errors));

        // A banner that shows a picture keeps the product of that picture.
        Screen.Close();
        m_host.Publish((m_host.Now.AddDays(1), "banner_potions.png", "prod_pack_tunic"));
        UiHost.Advance(1f);
        Screen.Open();
        Screen.Close();
        Texture shown = Banner.m_texture.Texture!;
        m_host.Publish((m_host.Now.AddDays(1), name, "prod_other"));
        UiHost.Advance(1f);
        Screen.Open();

        // Address and product both remain those of the last good schedule, so they still belong
        // together.
        Assert.Equal((CashShopMainHost.PicturePath("banner_potions.png"), "prod_pack_tunic"), (Banner.m_url, Banner.m_productID));
        Assert.Same(shown, Banner.m_texture.Texture);
    }

    // ---- cache timer --------------------------------------------------------------------------

    [Theory]
    [InlineData(59f, false, false)]
    [InlineData(61f, false, true)]
    [InlineData(61f, true, false)]
    public void The_banner_cache_goes_only_a_minute_after_the_close_while_the_screen_stays_hidden(float seconds, bool reopened, bool cleared)
    {
        // The time is counted from the close. After 59 seconds the cache stays, after 61 it goes.
        // In the third row the screen is reopened after 1 second and 60 more pass: the same 61 in
        // total, but the screen is showing, so the cache stays.
        m_host.Publish((m_host.Now.AddDays(1), "banner_potions.png", ""));
        Screen.Open();
        Screen.Close();
        if (reopened)
        {
            UiHost.Advance(1f);
            Screen.Open();
            seconds -= 1f;
        }
        UiHost.Advance(seconds);

        // As the client root calls it while memory runs short.
        m_host.Services.CashShopMainUI.CheckCacheClear();

        Assert.Equal(cleared, CashShopMainUI_Banner.m_cacheBanner.Count == 0);
        // A deadline below float.MaxValue remains only in the first row, where the screen is
        // hidden and the minute is still running. Both clearing the cache and reopening the screen
        // take the deadline away.
        Assert.Equal(!cleared && !reopened, Screen.m_nextClearTime < float.MaxValue);
    }
}
