/*
 * Checks the shop catalogue from packed bytes to lookups, and the typed properties that
 * ShopProductData reads from its JSON. The catalogue tests pack a small list, rebuild the static
 * indexes in ShopDataManager and query them by shop name, category and type, clearing them at the
 * end. The product test loads item and package tables first, because names and ids are looked up
 * there. It then reads properties twice to show that the first result is kept.
 */
using Game.Common;
using Game.Protocol;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

/// <summary>The catalogue's indexes and its lazily read product properties.</summary>
// Alone: it changes the shop catalogue store.
[Collection("CoreStatics")]
public class ShopCatalogueTests
{
    /// <summary>
    /// The two shops cover both forms of Category: a JSON array, and a string that holds the text
    /// of an array. Gems has no ID, so an ID is not needed for a category to be indexed.
    /// </summary>
    private static readonly List<KeyValuePair<string, string>> s_shops =
    [
        new("Town", """{"Name":"Town","ShopType":"Basic","Category":[{"ID":"1","Name":"Potions"},{"ID":"2","Name":"Arms"}]}"""),
        new("Cash", """{"Name":"Cash","ShopType":"Cash","Category":"[{\"Name\":\"Gems\"}]"}"""),
    ];

    [Fact]
    public void A_packed_catalogue_round_trips_and_answers_lookups_by_name_category_and_type()
    {
        byte[] packed = ShopDataManager.Compress(s_shops);
        Assert.Equal(s_shops, ShopDataManager.Decompress(packed));
        var entries = CatalogueDecoder.Decode(packed, CatalogueTransfer.DefaultMaxDecodedLength, "ShopData")!;
        // The decoded entries build the indexes, while the packed bytes are kept beside them for a
        // later rebuild without arguments.
        Assert.True(ShopDataManager.ApplyShops(new CatalogueData(4, entries), packed));
        Assert.Equal(4, ShopDataManager.ShopVersion);
        Assert.Equal("Town", ShopDataManager.GetShopByCategory("Arms")!.Name);
        Assert.Equal("Cash", ShopDataManager.GetShopByCategory("Gems")!.Name);
        Assert.Single(ShopDataManager.GetShopByType("Basic")!);
        Assert.Null(ShopDataManager.GetShopByType("Guild"));
        Assert.Equal("2", ShopDataManager.GetShopCategory("Arms")!.ID);
        // Clearing drops the built indexes but not the packed bytes, which is why the next call
        // needs no input.
        ShopDataManager.ClearShopCategory();
        Assert.True(ShopDataManager.InitShopCategory());           // the held packed copy unpacks again
        Assert.NotNull(ShopDataManager.GetShop("Cash"));
        ShopDataManager.ClearShopCategory();
    }

    [Fact]
    public void A_rebuild_that_meets_a_repeated_category_stops_there_and_keeps_what_came_before()
    {
        using var log = new LogCapture();
        byte[] before = ShopDataManager.Compress(s_shops);
        ShopDataManager.m_compressedShopData = before;
        // Town already owns Arms, so Dup fails on its category and Cash, which follows it, is not
        // reached.
        List<KeyValuePair<string, string>> bad = [s_shops[0], new("Dup", """{"Name":"Dup","ShopType":"Basic","Category":[{"Name":"Arms"}]}"""), s_shops[1]];
        Assert.False(ShopDataManager.InitShopCategory(bad, makeCompressData: true));
        Assert.Single(log.Errors);
        Assert.NotNull(ShopDataManager.GetShop("Town"));
        Assert.Null(ShopDataManager.GetShop("Cash"));
        // Although packing was asked for, a failed rebuild leaves the earlier array in place, so
        // the last good packed copy can still be unpacked.
        Assert.Same(before, ShopDataManager.m_compressedShopData);
        ShopDataManager.ClearShopCategory();
    }

    [Fact]
    public void Product_properties_cache_their_first_read_and_bad_values_read_neutral_once()
    {
        using var f = new GuildFixture();
        ItemTable items = f.Add<ItemTable>();
        f.Add<ItemPackageTable>();
        Assert.True(GuildFixture.Load("Item", """<Object ID="7" Name="potion" TRName="Potion" />"""));
        Assert.True(GuildFixture.Load("ItemPackage", """<Object ID="3" Name="pack" TRName="Pack" />"""));
        using var log = new LogCapture();
        // The empty TRName makes ShowName fall back to the item table, where potion also supplies
        // the ID 7.
        var item = new ShopProductData("""{"PID":"p1","Category":"Potions","ItemName":"potion","TRName":"","BuyLimit":"Week","Price":"12"}""");
        // BuyLimit accepts a number as well as a name: "3" reads as Month below. The price "x" is
        // the bad value for the later checks.
        var package = new ShopProductData("""{"PID":"p2","Category":"Potions","ItemPackage":"pack","BuyLimit":"3","Price":"x"}""");
        var unknown = new ShopProductData("""{"PID":"p3","Category":"Potions","ItemName":"nothing"}""");
        Assert.Equal((items.GetObject("potion")!.TRName.ToString(), "7", 12, BuyLimitEnum.Week), (item.ShowName, item.ItemID, item.Price, item.BuyLimit));
        Assert.Equal(("0", "3", BuyLimitEnum.Month), (package.ItemID, package.PackageID, package.BuyLimit));
        // An item name missing from the table gives a null ShowName without an error, so the log
        // is still empty when the bad values are read.
        Assert.Null(unknown.ShowName);
        Assert.Empty(log.Errors);
        // Bad or absent values read neutral twice and are logged once each, naming the property.
        Assert.Equal((0, 0), (package.Price, package.Price));
        Assert.Equal((0, 0, BuyLimitEnum.None, BuyLimitEnum.None), (unknown.SortOrder, unknown.SortOrder, unknown.BuyLimit, unknown.BuyLimit));
        Assert.Equal((false, false), (unknown.ShowRatioBtn, unknown.ShowRatioBtn));
        // Four errors for eight reads: Price comes from package, and SortOrder, the purchase limit
        // and ShowRatioBtn come from unknown. The neutral result is cached like a good one, so the
        // second read logs nothing.
        Assert.Equal(4, log.Errors.Count);
        Assert.All(new[] { "Price", "SortOrder", "purchase limit", "ShowRatioBtn" }, what => Assert.Single(log.Errors, e => e.Contains(what, StringComparison.Ordinal)));
        // Price was read as 12 above, so changing the JSON afterwards has no effect on the
        // property.
        item.m_json["Price"] = "99";
        Assert.Equal(12, item.Price);
        Assert.False(item.RunBuyScript(null, null));                 // no buy script named
        // A script that is named but not registered also returns false, but unlike a missing name
        // it is logged.
        var scripted = new ShopProductData("""{"PID":"p4","BuyScript":"NotRegistered"}""");
        Assert.False(scripted.RunBuyScript(null, null));
        Assert.Contains(log.Errors, e => e.Contains("NotRegistered", StringComparison.Ordinal));
        Assert.Equal(DateTime.MinValue, scripted.StartTime);
    }
}
