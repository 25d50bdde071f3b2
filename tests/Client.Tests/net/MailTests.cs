using Game.Engine.SceneGraph;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// The account's mail box, the shop catalogue's chunks and the play-time reward's red dot, sent by
/// a scripted game server through the game session's dispatch, to the real mailbox and main shop
/// screen of a window host (made, not shown).
/// </summary>
[Collection("Sessions")]
public sealed class MailTests : IDisposable
{
    private const int Absent = 77;
    private const int Potion = 7;

    // Cash shops: the main shop screen shows a button for each.
    private static readonly (string key, string json)[] s_town =
    [
        ("Town", """{"Name":"Town","ShopType":"Cash","Category":[{"ID":"1","Name":"Potions"},{"ID":"2","Name":"Arms"}]}"""),
    ];

    private static readonly (string key, string json)[] s_harbour =
    [
        ("Harbour", """{"Name":"Harbour","ShopType":"Cash","Category":[{"ID":"1","Name":"Nets"}]}"""),
    ];

    private static readonly (string key, string json)[] s_products =
    [
        ("p1", """{"PID":"p1","Category":"Potions","ItemName":"Potion","PriceTypeName":"Gold","Price":"12"}"""),
        ("p2", """{"PID":"p2","Category":"Arms","ItemName":"Coat","PriceTypeName":"Gold","Price":"40"}"""),
    ];

    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_host;
    private readonly AccountTables m_account = new();
    private readonly ObjectTable? m_savedLang = Manager.GetTable(Lang.GroupName);
    private readonly TestBackgroundUI m_frame;

    public MailTests()
    {
        m_host = new NetTestHost(client: m_ui.Services);
        Manager.AddTable(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", Lang.GroupName + ".xml"), false, false));
        Manager.PostProcess(false);
        m_frame = new TestBackgroundUI(m_host.Services.ShopDataTransfer, m_host.Services.ShopProductDataTransfer);
        m_host.Services.BackgroundUI = m_frame;
        ResetCatalogue();
    }

    public void Dispose()
    {
        ResetCatalogue();
        m_host.Dispose();
        m_ui.Dispose();
        m_account.Dispose();
        if (m_savedLang == null)
        {
            Manager.m_table.Remove(Lang.GroupName);
        }
        else
        {
            Manager.AddTable(Lang.GroupName, m_savedLang);
        }
    }

    /// <summary>The catalogue is the process's: each test starts and ends without one.</summary>
    private static void ResetCatalogue()
    {
        ShopDataManager.ClearShopCategory();
        ShopDataManager.ClearShopProduct();
        ShopDataManager.ShopVersion = 0;
        ShopDataManager.ShopProductVersion = 0;
    }

    private PostBox Box => ClientData.data.account!.m_postBox;

    private List<string> Calls(params string[] prefixes) =>
        m_host.Calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToList();

    private void Serve(params object[] script) => m_host.Serve(script);


    // ---- mail ---------------------------------------------------------------------------------------

    private static PostBoxPacketData Mail(ulong id, ulong gold = 0, ulong bdia = 0, ulong rdia = 0, ulong itemGuid = 0) => new()
    {
        postBoxID = id,
        text = "mail " + id,
        gold = gold,
        bdia = bdia,
        rdia = rdia,
        itemInfo = new ItemInstanceInfo { count = 3, info = new InstanceInfo { id = itemGuid, kind = itemGuid == 0 ? 0 : Potion } },
    };

    /// <summary>No mail was refused and no item freed twice.</summary>
    private void AssertNoMailErrors() =>
        Assert.DoesNotContain(m_host.Log.Errors, e => e.Contains("PostBox", StringComparison.Ordinal) || e.Contains("already deleted", StringComparison.Ordinal));

    private static PKS_ZC_POSTBOX_DATAS List(int type, params PostBoxPacketData[] mails) => new() { type = type, datas = [.. mails] };

    /// <summary>The mailbox, made and hidden.</summary>
    private static PostBoxUI Mailbox => PostBoxUI.Inst!;

    /// <summary>The ids of the mails the mailbox lists.</summary>
    private static List<ulong> Listed() => [.. Mailbox.m_sortList.Select(m => m.postBoxID).Order()];

    /// <summary>Blanks the mailbox's count: a redraw of its take-all state writes it again.</summary>
    private static void BlankCount() => Mailbox.m_postCount.Text = "";

    private static bool CountRedrawn => Mailbox.m_postCount.Text.Length > 0;

    [Fact]
    public void A_cleared_list_stays_empty_on_screen_while_mails_arrive_until_the_redraw_and_a_held_id_is_logged_and_kept()
    {
        Assert.NotNull(Mailbox);
        ItemInstance? cleared = null;
        Serve(
            List(0, Mail(1, itemGuid: 500)),
            (Action)(() =>
            {
                cleared = Box.Get(1)!.item;
                // Added silently: the mailbox still lists nothing.
                Assert.Empty(Listed());
            }),
            List(2),
            (Action)(() => Assert.Equal([1ul], Listed())),
            List(1),
            List(0, Mail(5, gold: 10)),
            List(0, Mail(6), Mail(5, gold: 99)),
            (Action)(() =>
            {
                // The box holds the new mails, the window still shows the cleared list.
                Assert.Equal([5ul, 6ul], Box.m_postBoxDatas.Keys.Order());
                Assert.Empty(Listed());
            }),
            List(2, Mail(7)));

        Assert.Equal([5ul, 6ul], Listed());
        // A redraw adds nothing; the repeated id kept the first mail.
        Assert.Equal([5ul, 6ul], Box.m_postBoxDatas.Keys.Order());
        Assert.Equal(10ul, Box.Get(5)!.gold);
        Assert.Single(m_host.Log.Errors, e => e == "PostBoxAlready Exist ID:5");
        // The clear freed the item of the mail it dropped.
        Assert.False(cleared!.m_allocated);
    }

    [Fact]
    public void Taking_an_attachment_frees_the_item_or_zeroes_only_the_gold_and_a_mail_without_item_or_unknown_stays_silent()
    {
        Assert.NotNull(Mailbox);
        ItemInstance? potion = null;
        Serve(
            List(0, Mail(5, gold: 100, bdia: 3, rdia: 4, itemGuid: 500), Mail(6, gold: 50)),
            List(2),
            (Action)(() =>
            {
                potion = Box.Get(5)!.item;
                BlankCount();
            }),
            new PKS_ZC_REMOVE_POSTBOX_ITEM { postBoxID = 6, item = true },
            new PKS_ZC_REMOVE_POSTBOX_ITEM { postBoxID = Absent, item = false },
            (Action)(() => Assert.False(CountRedrawn)),
            new PKS_ZC_REMOVE_POSTBOX_ITEM { postBoxID = 5, item = false },
            (Action)(() =>
            {
                PostBoxData mail = Box.Get(5)!;
                Assert.Equal((0ul, 3ul, 4ul), (mail.gold, mail.bdia, mail.rdia));
                Assert.Same(potion, mail.item);
                Assert.True(CountRedrawn);
                BlankCount();
            }),
            new PKS_ZC_REMOVE_POSTBOX_ITEM { postBoxID = 5, item = true },
            (Action)(() =>
            {
                Assert.True(CountRedrawn);
                BlankCount();
            }),
            new PKS_ZC_REMOVE_POSTBOX_ITEM { postBoxID = 5, item = true });

        Assert.False(CountRedrawn);
        Assert.Null(Box.Get(5)!.item);
        Assert.False(potion!.m_allocated);
        Assert.Equal((50ul, 3ul), (Box.Get(6)!.gold, Box.Get(5)!.bdia));
        // The rows stay until the next rebuild.
        Assert.Equal([5ul, 6ul], Listed());
        AssertNoMailErrors();
    }

    [Fact]
    public void A_removed_mail_loses_its_row_first_then_leaves_the_box_with_its_item_freed()
    {
        Assert.NotNull(Mailbox);
        ItemInstance? potion = null;
        Serve(
            List(0, Mail(5, itemGuid: 500), Mail(6)),
            List(2),
            (Action)(() => potion = Box.Get(5)!.item),
            new PKS_ZC_REMOVE_POSTBOX { postBoxID = 5 },
            new PKS_ZC_REMOVE_POSTBOX { postBoxID = Absent });

        Assert.Equal([6ul], Listed());
        Assert.Equal("1", Mailbox.m_postCount.Text);
        Assert.Equal([6ul], Box.m_postBoxDatas.Keys);
        Assert.False(potion!.m_allocated);
        AssertNoMailErrors();
    }

    [Fact]
    public void A_mailbox_never_made_is_not_made_by_the_mail_records()
    {
        Serve(
            List(0, Mail(5, gold: 10)),
            List(2),
            new PKS_ZC_REMOVE_POSTBOX_ITEM { postBoxID = 5, item = false },
            List(1));

        Assert.False(PostBoxUI.Exists());
        Assert.Empty(Box.m_postBoxDatas);
        AssertNoMailErrors();
    }

    // ---- the shop catalogue ---------------------------------------------------------------------------

    /// <summary>
    /// A packed catalogue of exactly <paramref name="length"/> bytes: the entries and one more,
    /// <paramref name="pad"/>, whose note of random letters is as long as it takes.
    /// </summary>
    internal static byte[] Blob(int length, (string key, string json)[] entries, string pad = """{"Name":"Pad","ShopType":"Pad","Category":[],"Note":"{0}"}""")
    {
        var random = new Random(47);
        const string Letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        string noise = new([.. Enumerable.Range(0, length * 2).Select(_ => Letters[random.Next(Letters.Length)])]);
        List<KeyValuePair<string, string>> map = [.. entries.Select(e => new KeyValuePair<string, string>(e.key, e.json))];
        byte[] Pack(int noteLength) => ShopDataManager.Compress([.. map, new("Pad", pad.Replace("{0}", noise[..noteLength], StringComparison.Ordinal))]);
        int note = 0;
        for (int tries = 0; tries < 200; tries++)
        {
            byte[] packed = Pack(note);
            if (packed.Length == length)
            {
                return packed;
            }
            // About six bits a letter: step by the bytes missing, by one letter at the end.
            int missing = length - packed.Length;
            note = Math.Max(0, note + (Math.Abs(missing) > 4 ? missing * 4 / 3 : Math.Sign(missing)));
        }
        throw new InvalidOperationException("no catalogue of " + length + " bytes");
    }

    private const string ProductPad = """{"PID":"Pad","Category":"Pad","Note":"{0}"}""";

    /// <summary>The chunks of <paramref name="blob"/>, to the one past its end when its length is a whole number of chunks.</summary>
    internal static List<PKS_ZC_SHOP_DATA> ShopChunks(byte[] blob, int version)
    {
        var chunks = new List<PKS_ZC_SHOP_DATA>();
        for (int id = 0; id <= blob.Length / CatalogueTransfer.ChunkSize; id++)
        {
            int offset = id * CatalogueTransfer.ChunkSize;
            byte[] bytes = blob.AsSpan(offset, Math.Min(CatalogueTransfer.ChunkSize, blob.Length - offset)).ToArray();
            chunks.Add(new PKS_ZC_SHOP_DATA { id = id, length = blob.Length, bytes = bytes, version = version });
        }
        return chunks;
    }

    private static List<PKS_ZC_SHOP_PRODUCT_DATA> ProductChunks(byte[] blob, int version) =>
        ShopChunks(blob, version).Select(c => new PKS_ZC_SHOP_PRODUCT_DATA { id = c.id, length = c.length, bytes = c.bytes, version = c.version }).ToList();

    /// <summary>The main shop screen, made and hidden.</summary>
    private static CashShopMainUI Screen => CashShopMainUI.Inst!;

    /// <summary>Puts a marker among the main shop screen's shop buttons: a rebuild of the buttons takes it away.</summary>
    private static SceneObject Mark()
    {
        var marker = new SceneObject("marker");
        marker.Transform.SetParent(Screen.m_grid.Transform, false);
        return marker;
    }

    private static bool Rebuilt(SceneObject marker) => marker.IsDestroyed;

    /// <summary>The names of the main shop screen's shop buttons.</summary>
    private static List<string> Buttons()
    {
        Transform grid = Screen.m_grid.Transform;
        return [.. Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).SceneObject)
            .Where(o => !o.IsDestroyed && o.GetComponent<CashShopMainUI_CategoryBtn>() != null).Select(o => o.Name)];
    }

    public static TheoryData<int, int> ForCompletion => new()
    {
        { 3999, 1 },
        { 4000, 2 },
        { 4001, 2 },
        { 8000, 3 },
        { 12001, 4 },
    };

    [Theory]
    [MemberData(nameof(ForCompletion))]
    public void A_catalogue_completes_only_with_the_chunk_whose_end_passes_its_length_and_then_rebuilds_shops_and_categories(int length, int chunkCount)
    {
        List<PKS_ZC_SHOP_DATA> chunks = ShopChunks(Blob(length, s_town), version: 7);
        Assert.Equal(chunkCount, chunks.Count);
        SceneObject marker = Mark();

        var script = new List<object>(chunks.SkipLast(1))
        {
            (Action)(() =>
            {
                Assert.Null(ShopDataManager.GetShop("Town"));
                Assert.Equal(0, ShopDataManager.ShopVersion);
                Assert.False(Rebuilt(marker));
            }),
            chunks[^1],
        };
        Serve([.. script]);

        Assert.Equal("Town", ShopDataManager.GetShopByCategory("Arms")?.Name);
        Assert.Equal((7, 7), (ShopDataManager.ShopVersion, m_host.Services.ShopDataTransfer.Version));
        Assert.True(Rebuilt(marker));
        Assert.Equal(["Town"], Buttons());
        // The shop window was closed: nothing closes, nothing toasts.
        Assert.Empty(Calls("BackgroundUI.", "SysMsg."));
    }

    [Fact]
    public void The_product_list_rebuilds_the_products_and_leaves_the_shop_screens_categories_alone()
    {
        SceneObject marker = Mark();
        Serve([.. ProductChunks(Blob(4001, s_products, ProductPad), version: 3)]);

        Assert.Equal(40, ShopDataManager.GetProduct("p2")?.Price);
        Assert.Equal(2, ShopDataManager.GetProductByCategory("Potions")!.Count + ShopDataManager.GetProductByCategory("Arms")!.Count);
        Assert.Equal((3, 0), (ShopDataManager.ShopProductVersion, ShopDataManager.ShopVersion));
        Assert.False(Rebuilt(marker));
        Assert.Empty(Calls("BackgroundUI.", "SysMsg."));
    }

    [Fact]
    public void A_catalogue_starting_while_the_shop_is_open_closes_the_top_window_and_toasts_before_any_byte_is_taken()
    {
        m_host.Doubles.Shop.IsVisible = true;
        SceneObject marker = Mark();
        var rebuiltAtClose = new List<bool>();
        m_frame.Closing = () => rebuiltAtClose.Add(Rebuilt(marker));
        List<PKS_ZC_SHOP_DATA> shops = ShopChunks(Blob(8001, s_town), version: 2);
        List<PKS_ZC_SHOP_PRODUCT_DATA> products = ProductChunks(Blob(4001, s_products, ProductPad), version: 5);
        Serve(shops[0], shops[1], shops[2], products[0], products[1]);

        Assert.Equal(
        [
            "BackgroundUI.OnClickCloseBtn", "SysMsg.Show(The shop has been updated. Please open it again.)",
            "BackgroundUI.OnClickCloseBtn", "SysMsg.Show(The shop has been updated. Please open it again.)",
        ], Calls("BackgroundUI.", "SysMsg."));
        // The shop buttons were rebuilt once the shops had come whole: between the two closes.
        Assert.Equal([false, true], rebuiltAtClose);
        Assert.Equal(["Town"], Buttons());
        // At each close, neither set's transfer had taken a byte yet.
        Assert.Equal([false, false], m_frame.TransferUnderWay);
        Assert.Equal((2, 5), (ShopDataManager.ShopVersion, ShopDataManager.ShopProductVersion));
        Assert.NotNull(ShopDataManager.GetShop("Town"));
        Assert.NotNull(ShopDataManager.GetProduct("p1"));
    }

    [Fact]
    public void A_broken_transfer_keeps_the_held_catalogue_and_version_and_the_next_chunk_zero_starts_clean()
    {
        List<PKS_ZC_SHOP_DATA> held = ShopChunks(Blob(4001, s_town), version: 3);
        List<PKS_ZC_SHOP_DATA> next = ShopChunks(Blob(8001, s_harbour), version: 4);
        List<PKS_ZC_SHOP_DATA> after = ShopChunks(Blob(4001, s_harbour), version: 5);
        SceneObject marker = Mark();
        void HeldStays()
        {
            Assert.Equal((3, 3), (ShopDataManager.ShopVersion, m_host.Services.ShopDataTransfer.Version));
            Assert.NotNull(ShopDataManager.GetShopByCategory("Potions"));
            Assert.Null(ShopDataManager.GetShop("Harbour"));
            // The buttons of the held catalogue stay, not rebuilt.
            Assert.Equal(["Town"], Buttons());
            Assert.False(Rebuilt(marker));
        }

        Serve(
            held[0], held[1],
            (Action)(() =>
            {
                Assert.True(Rebuilt(marker));
                marker = Mark();
            }),
            // Out of order: chunk 2 after chunk 0; the transfer is dropped, so chunk 1 finds none.
            next[0], next[2], next[1],
            (Action)HeldStays,
            // A chunk of the right size that spells no catalogue completes and does not decode.
            new PKS_ZC_SHOP_DATA { id = 0, length = 20, bytes = new byte[20], version = 9 },
            (Action)HeldStays,
            after[0], after[1]);

        Assert.Equal(3, new[] { "does not follow chunk 0", "arrives without a transfer", "version 9 did not decode; version 3 stays" }
            .Count(what => m_host.Log.Errors.Any(e => e.Contains(what, StringComparison.Ordinal))));
        Assert.Equal((5, 5), (ShopDataManager.ShopVersion, m_host.Services.ShopDataTransfer.Version));
        Assert.NotNull(ShopDataManager.GetShopByCategory("Nets"));
        Assert.Null(ShopDataManager.GetShop("Town"));
        Assert.True(Rebuilt(marker));
        Assert.Equal(["Harbour"], Buttons());
    }

    // ---- the play-time reward -------------------------------------------------------------------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_play_time_reward_dot_follows_whether_a_reward_of_today_is_new(bool isNew)
    {
        // The demo's first daily reward waits after 10 minutes of play; the dot starts the other way.
        using SwappedTables rewards = Badges.DemoDailyRewards();
        ClientData.data.account!.Set("TodayPlayTime", isNew ? "900" : "0");
        Game.Screens.RedDotObjectNode dot = Badges.Leaf("RedDot_PlayTimeReward", !isNew);
        Serve(new PKS_ZC_UPDATE_DAILY_REWARD());

        Assert.Equal(isNew, dot.enable);
    }
}
