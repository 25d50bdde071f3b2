/*
 * Exercises the badge store RedDotUtil and the flat registry RedDotManager, with values fed in as
 * packet records through the game session and by direct calls. The constructor swaps in a new
 * badge table, fills it from the demo file, adds two character kinds and sets a recording zone
 * client, where removal requests end up. Listeners write into m_heard, so a test compares the
 * exact sequence of notifications as well as the stored values. The badge store and the player's
 * character list are static, which is why the class belongs to the "Sessions" collection, whose
 * classes do not run in parallel.
 */
using Game.Common;
using Game.Protocol;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The server's badge values through the game session's dispatch and the screens' calls: the demo
/// badge table and two kinds of the test's own, the requests as the game session would send them.
/// </summary>
[Collection("Sessions")]
public sealed class ServerBadgeTests : IDisposable
{
    // Demo kinds: 1 "RedDot_Mail" and 4 "MarketHistory" (Server), 3 "RedDot_Inventory" (Client); the test's own
    // character kinds: 8 "LodgeMatters" (Client) and 9 "CardMatters" (Server).
    private const int Mail = 1, Inventory = 3, Market = 4, CharacterOfClient = 8, CharacterOfServer = 9;
    /// <summary>
    /// Differs from the handle 31 of the same character, so a test can tell which of the two a
    /// character kind is matched against.
    /// </summary>
    private const ulong OwnGuid = 7001;

    private readonly NetTestHost m_host = new();
    private readonly AccountTables m_account = new();
    private readonly SwappedTables m_tables = new();
    private readonly Game.Tests.World.PartySession m_zone = new();
    /// <summary>
    /// Holds "who value" lines in the order the listeners were called. xUnit builds a new instance
    /// per test, so the list starts empty.
    /// </summary>
    private readonly List<string> m_heard = [];

    public ServerBadgeTests()
    {
        // The swap comes before both loads, so that the demo rows and then the two character rows
        // land in the new table.
        m_tables.Swap("RedDot", new RedDotTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "RedDot.xml"), false, false));
        SwappedTables.Load("<DERureve Group='RedDot'><Object ID='8' Name='LodgeMatters' Category='Client' Type='Character' Desc='' />"
            + "<Object ID='9' Name='CardMatters' Category='Server' Type='Character' Desc='' /></DERureve>");
        m_host.Services.ZoneClient = m_zone;
        // Character kinds are checked against this static list; without this entry 7001 would be
        // refused like any other number.
        ClientData.myChars.Add(new MyCharacterInfo { guid = OwnGuid, handle = 31 });
    }

    public void Dispose()
    {
        ClientData.myChars.Clear();
        m_tables.Dispose();
        m_account.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// The record is handled before this returns, so a test can assert on the next line.
    /// </summary>
    private void Dispatch(object record) => m_host.Game.ExecChunk(NetTestHost.ChunkOf(record));

    /// <summary>
    /// Gives a new delegate on every call, so a test that registers the same listener twice has to
    /// keep one in a variable.
    /// </summary>
    private RedDotDelegate Listener(string who) => value => m_heard.Add(who + " " + value);

    /// <summary>
    /// Copies the values out. A name without an entry and an entry without values both give an
    /// empty array; a test that must tell them apart asks m_reddotList.
    /// </summary>
    private static ulong[] Values(string name) => RedDotUtil.m_reddotList.TryGetValue(name, out RedDotInfo? info) ? [.. info.m_values] : [];

    [Fact]
    public void The_demo_table_names_the_market_history_a_server_kind()
    {
        RedDotRZData market = Manager.GetTable<RedDotTable>()![Market]!;

        Assert.Equal("MarketHistory", market.Name);
        Assert.Equal("Server", market.Category.value);
        Assert.Equal("Client", Manager.GetTable<RedDotTable>()![Inventory]!.Category.value);
    }

    [Fact]
    public void A_pair_announced_twice_is_kept_once_and_heard_once()
    {
        RedDotUtil.SetRedDotMethod("MarketHistory", Listener("market"));

        // The two lists pair up by index: (4, 1), (4, 1) and (1, 55). The repeat is dropped within
        // this record and again in the next one, and 55 is stored although nobody listens to its
        // kind.
        Dispatch(new PKS_ZC_REDDOT_INFO { list = [Market, Market, Mail], values = [1, 1, 55] });
        Dispatch(new PKS_ZC_REDDOT_INFO { list = [Market], values = [1] });

        Assert.Equal([1ul], Values("MarketHistory"));
        Assert.Equal([55ul], Values("RedDot_Mail"));
        Assert.Equal(["market 0", "market 1"], m_heard);
        Assert.True(RedDotUtil.HasRedDotInfo("MarketHistory", 1));
        Assert.False(RedDotUtil.HasRedDotInfo("MarketHistory", 2));
        Assert.False(RedDotUtil.HasRedDotInfo("Nothing", 1));
        // The main menu's market mark reads the same values through its slot.
        Assert.True(RedDotUtil.SessionView.HasRedDotInfo("MarketHistory", 1));
        Assert.False(RedDotUtil.SessionView.HasRedDotInfo("MarketHistory", 2));
        // Compared with the static call instead of a fixed result, so this checks the forwarding
        // and not the quest or reward rules.
        Assert.Equal(RedDotUtil.GetNewRepeatQuest(), RedDotUtil.SessionView.GetNewRepeatQuest());
        Assert.Equal(RedDotUtil.GetNewDailyReward("All", "Basic"), RedDotUtil.SessionView.GetNewDailyReward("All", "Basic"));
        Assert.Equal(1, RedDotUtil.GetCountRedDotValues("MarketHistory"));
        Assert.Equal(0, RedDotUtil.GetCountRedDotValues("Nothing"));
    }

    [Theory]
    [InlineData(CharacterOfServer, "CardMatters")]
    [InlineData(CharacterOfClient, "LodgeMatters")]
    public void A_character_kind_keeps_only_the_guids_of_the_player_s_characters_and_its_info_stays(int kind, string name)
    {
        RedDotUtil.SetRedDotMethod(name, Listener("card"));

        Dispatch(new PKS_ZC_REDDOT_INFO { list = [kind, kind], values = [31, OwnGuid] });

        // 31 is an own character's handle, not its guid.
        Assert.Equal([OwnGuid], Values(name));
        Assert.Equal(["card 0", "card " + OwnGuid], m_heard);

        RedDotUtil.ResetRedDot();
        // 9 is no own character's guid: the kind still has its entry, but with no value in it.
        Dispatch(new PKS_ZC_REDDOT_INFO { list = [kind], values = [9] });
        Assert.True(RedDotUtil.m_reddotList.ContainsKey(name));
        Assert.Empty(Values(name));
    }

    [Fact]
    public void Unknown_ids_and_the_single_announcement_record_store_nothing()
    {
        Dispatch(new PKS_ZC_REDDOT_INFO { list = [99], values = [5] });
        // Market is a known id, so here it is the record type and not the id that leaves the store
        // empty.
        Dispatch(new PKS_ZC_ADD_REDDOT { id = Market, value = 5 });

        Assert.Empty(RedDotUtil.m_reddotList);
    }

    [Fact]
    public void Removing_a_server_value_sends_one_view_request_and_removing_it_again_nothing()
    {
        RedDotUtil.AddRedDot(Market, 1);
        RedDotUtil.SetRedDotMethod("MarketHistory", Listener("market"));

        RedDotUtil.RemoveRedDot("MarketHistory", 1);
        // By now the value is gone, and the next name has no entry; neither call may add a
        // request.
        RedDotUtil.RemoveRedDot("MarketHistory", 1);
        RedDotUtil.RemoveRedDot("Nothing", 1);

        var view = Assert.IsType<PKS_CZ_REDDOT_VIEW>(Assert.Single(m_zone.Records));
        var serializer = new PacketSerializer(64);
        // The returned array may be longer than the message, so only its first length bytes are
        // compared.
        byte[] body = serializer.SerializeWithoutHeader(view, out int length);
        // [4, 1]: the kind's id, then the value.
        Assert.Equal(new byte[] { 0x92, 0x04, 0x01 }, body[..length]);
        Assert.Equal(1116, Packet.Mgr.GetID(typeof(PKS_CZ_REDDOT_VIEW)));
        Assert.Empty(Values("MarketHistory"));
        Assert.Equal(["market 0", "market 1"], m_heard);
    }

    [Fact]
    public void Removing_a_value_of_another_category_forgets_it_locally_only()
    {
        RedDotUtil.AddRedDot(Inventory, 12);
        RedDotUtil.SetRedDotMethod("RedDot_Inventory", Listener("inventory"));

        // The category in the table decides: kind 3 is Client, so the removal stays local, where
        // Server kind 4 also sends a request.
        RedDotUtil.RemoveRedDot("RedDot_Inventory", 12);

        Assert.Empty(m_zone.Records);
        Assert.Empty(Values("RedDot_Inventory"));
        Assert.Equal(["inventory 0", "inventory 12"], m_heard);
    }

    [Fact]
    public void A_listener_hears_0_at_once_is_kept_once_and_names_the_table_does_not_know_take_none()
    {
        RedDotDelegate market = Listener("market");

        RedDotUtil.SetRedDotMethod("MarketHistory", market);
        // Two of these three names are in the table. MarketHistory answers with 0 again although
        // it already has this delegate, so with the call above there are three zeros.
        RedDotUtil.SetRedDotMethod(market, "MarketHistory", "Nothing", "RedDot_Mail");

        Assert.Equal(["market 0", "market 0", "market 0"], m_heard);
        Assert.False(RedDotUtil.m_reddotList.ContainsKey("Nothing"));
        m_heard.Clear();
        // A delegate kept twice would be heard twice here.
        RedDotUtil.AddRedDot(Market, 3);
        Assert.Equal(["market 3"], m_heard);
    }

    [Fact]
    public void After_the_start_of_the_game_no_value_is_held_and_no_listener_hears_until_it_registers_again()
    {
        RedDotUtil.AddRedDot(Market, 1);
        RedDotUtil.SetRedDotMethod("MarketHistory", Listener("market"));
        m_heard.Clear();

        m_host.Game.HandlePacket(new PKS_ZC_START_GAME());

        Assert.Empty(RedDotUtil.m_reddotList);
        Assert.Equal(0, RedDotUtil.GetCountRedDotValues("MarketHistory"));
        // The store takes values again at once, but the listener went with the old entries, so 2
        // is stored unheard.
        RedDotUtil.AddRedDot(Market, 2);
        Assert.Empty(m_heard);
        Assert.Equal([2ul], Values("MarketHistory"));
    }

    [Fact]
    public void The_flat_registry_registers_known_names_once_and_tells_the_linked_badges_listeners()
    {
        // The second argument links a badge to the one whose listeners are told. Registering
        // RedDot_Mail again with null neither adds an entry nor drops its link, and a name outside
        // the table gets no entry.
        RedDotManager.AddRedDot("MarketHistory", null);
        RedDotManager.AddRedDot("RedDot_Mail", "MarketHistory");
        RedDotManager.AddRedDot("RedDot_Mail", null);
        RedDotManager.AddRedDot("Nothing", "MarketHistory");
        RedDotManager.AddDelegate("MarketHistory", () => m_heard.Add("market"));
        RedDotManager.AddDelegate("RedDot_Mail", () => m_heard.Add("mail"));
        RedDotManager.AddDelegate("Nothing", () => m_heard.Add("nothing"));

        // Turning on RedDot_Mail reaches the listener of its link, MarketHistory, and not its own.
        // MarketHistory has no link, so turning it on tells no one.
        RedDotManager.SetRedDotOnOff("RedDot_Mail", true);
        RedDotManager.SetRedDotOnOff(Market, true);
        RedDotManager.SetRedDotOnOff("Nothing", true);
        RedDotManager.SetRedDotOnOff(99, true);

        Assert.Equal(["market"], m_heard);
        Assert.Equal(["MarketHistory", "RedDot_Mail"], RedDotManager.m_redDotObjects.Keys);
        Assert.True(RedDotManager.GetRedDotObjValue("RedDot_Mail"));
        Assert.True(RedDotManager.GetRedDotObjValue("MarketHistory"));
        // Reads true although the name has no entry, so a true value does not prove that a badge
        // is registered.
        Assert.True(RedDotManager.GetRedDotObjValue("Nothing"));
        RedDotManager.SetRedDotOnOff("RedDot_Mail", false);
        Assert.False(RedDotManager.GetRedDotObjValue("RedDot_Mail"));
        Assert.Null(RedDotManager.GetRedDotObj("Nothing"));
    }
}
