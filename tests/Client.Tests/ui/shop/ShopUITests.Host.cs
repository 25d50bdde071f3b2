using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.ShopWindow;

/// <summary>
/// The shop window in a window host's registry with the real frame, the account over the test's
/// tables and the language table of the content; the catalogue arrives as the game session's
/// transfer records through the real dispatch, the requests are recorded as the records sent, the
/// toasts as the chat notices they also are, and the placements and videos as the platform glue's calls.
/// </summary>
internal sealed class ShopHost : IDisposable
{
    // Its tests read every error line of the tables' post-processing: the host's tables are only
    // those it loads itself, never a copy of what an earlier start-up left in the process's set.
    private readonly IDisposable m_ownTables = Manager.UseEmptyTables();

    public const string Items = """
        <Object ID="2007" Name="potion_red" TRName="Red Potion" Atlas="icon_item" Icon="potion_red" MaxAmount="99" Weight="1" />
        <Object ID="2008" Name="potion_blue" TRName="Blue Potion" Atlas="icon_item" Icon="potion_blue" MaxAmount="99" Weight="1" />
        <Object ID="2011" Name="box_traveller" TRName="Traveller's Box" Atlas="icon_item" Icon="box_traveller" MaxAmount="99" Weight="1" />
        <Object ID="2121" Name="costume_tunic" TRName="Wayfarer Tunic" Atlas="icon_item" Icon="costume_tunic" MaxAmount="1" Weight="1" />
        """;

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly Recording<IZoneClient> Zone;
    public readonly Recording<IChatUI> Chat;

    public ShopHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("ItemPackage", new ItemPackageTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "ItemPackage.xml"), false, false));
        Account = new AccountTables(maxInventoryCount: 60, maxWeight: 1000, items: Items);
        Services.ShopUI = ShopUI.SessionView;
        Services.UIManager = UIManager.SessionView;
        (Services.ZoneClient, Zone) = Recording<IZoneClient>.Make();
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        ResetCatalogue();
        // No parliament tax on gold prices unless a test sets one (a zone entry before may have left one).
        ParliamentUtil.SetTaxRate(ParliamentUtil.s_defaultTaxRate);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public static ShopUI Window => ShopUI.Inst!;

    public AccountInstance AccountInst => Account.Data.account!;

    public void Dispose()
    {
        ResetCatalogue();
        ClientData.ClearParty();
        Account.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }

    private void ResetCatalogue()
    {
        ShopDataManager.ClearShopCategory();
        ShopDataManager.ClearShopProduct();
        ShopDataManager.ShopVersion = 0;
        ShopDataManager.ShopProductVersion = 0;
        ClientData.productsOnOff.Extract(null);
    }

    /// <summary>A record handled by the game session's real dispatch.</summary>
    public void Dispatch(object record) => Net.Game.ExecChunk(NetTestHost.ChunkOf(record));

    /// <summary>The demo catalogue (or the one given) through the transfer's records.</summary>
    public void Catalogue((List<KeyValuePair<string, string>> Shops, List<KeyValuePair<string, string>> Products)? catalogue = null)
    {
        foreach (object record in catalogue is { } given ? ShopCatalogue.Records(given, 1) : ShopCatalogue.DemoRecords())
        {
            Dispatch(record);
        }
        Assert.NotNull(ShopDataManager.GetShop(catalogue?.Shops[0].Key ?? "Basic"));
    }

    /// <summary>The catalogue requests sent so far.</summary>
    public int ShopDataRequests => Zone.Calls.Count(c => c.Name == nameof(IZoneClient.SendPacket) && c.Args[0] is PKS_CZ_REQ_SHOP_DATA);

    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    public static List<string> Calls(string prefix) => [.. Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>The wall clock (server time) as the device reads it, and the frame's cache of it dropped.</summary>
    public void Now(DateTime utc)
    {
        Net.Device.LocalNow = utc;
        RZRefreshNow();
    }

    public static void RZRefreshNow() => UiHost.Advance(0f);

    public DateTime WallNow => RZTime.Now;

    /// <summary>A purchase reply through the real dispatch: <paramref name="count"/> bought in the period of <paramref name="limit"/> now.</summary>
    public void Bought(string pid, BuyLimitEnum limit, int count, string? pointType = null) => Dispatch(new PKS_ZC_ITEM_BUY_RESULT
    {
        productName = pid,
        lastBuyDay = RZTime.ToOADate(RZTime.Now),
        buyDayType = (int)limit,
        buyCount = count,
        pointType = pointType,
    });
}
