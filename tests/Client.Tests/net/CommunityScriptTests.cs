using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Game.Tests.Screens.Chat;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// One evening of the account's social life on the demo content, from one scripted game server:
/// a party of two forms and a member's HP falls, the account's guild accepts a waiting request and
/// appoints a sub-master, a war is declared, starts and ends, the warehouse is sent whole, and the
/// shop catalogue arrives in three chunks. The windows hear of each step in order; the session
/// joins a UI root of its own, so the windows the handlers reach typed are the real ones.
/// </summary>
[Collection("Sessions")]
public sealed class CommunityScriptTests : IDisposable
{
    private const ulong Me = 1001;
    private const ulong Tamsin = 1002;
    private const ulong Bram = 1003;
    private const ulong TamsinWarden = 500021;
    private const ulong TamsinRanger = 500022;
    private const ulong PartyId = 70;
    private const ulong GuildId = 80;
    private const ulong EnemyGuild = 88;
    private const int RedPotion = 2007;
    private const int IronSword = 2001;

    private static readonly string[] s_windows =
    [
        "ClientUI.", "PartyUI.", "GuildUI.", "SysMsg.",
        "BackgroundUI.", "RZPluginHelper.CreateOfferwallPlacement",
    ];

    private readonly ContentTables m_tables = new(
        (Lang.GroupName, new LangTable()),
        ("Item", new ItemTable()),
        ("Party", new PartyTable()),
        ("CommunityGroup", new CommunityGroupTable()),
        ("Guild", new GuildTable()),
        ("GuildMember", new GuildMemberTable()),
        ("GuildQuest", new GuildQuestTable()),
        ("GuildWarInfo", new GuildWarInfoTable()));
    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_host;

    public CommunityScriptTests()
    {
        m_host = new NetTestHost(client: m_ui.Services);
        ResetCatalogue();
    }

    public void Dispose()
    {
        ResetCatalogue();
        m_host.Dispose();
        m_ui.Dispose();
        m_tables.Dispose();
    }

    private static void ResetCatalogue()
    {
        ShopDataManager.ClearShopCategory();
        ShopDataManager.ClearShopProduct();
        ShopDataManager.ShopVersion = 0;
        ShopDataManager.ShopProductVersion = 0;
    }

    private SessionState Session => m_host.Services.Session;

    private static PacketPartyMemberInfo Member(ulong aid, string name, params ulong[] cids)
        => new() { aid = aid, accountName = name, pcInfos = [.. cids.Select(cid => new PartyPCInfo { kind = 1, level = 3, hp = 100, cid = cid })] };

    private static PKS_UPDATE_ENEMY_GUILD_RELATION_STATE_TO_USER Relation(GuildRelationState state) => new()
    {
        enemyGuild = new EnemyGuildRelationStateData { guildID = EnemyGuild, guildName = "Crows", guildRelationState = (int)state },
    };

    private static GUILD_WAREHOUSE_ITEM_INFO Stored(ulong id, int kind = 0, int count = 0) => new() { warehouseID = id, kind = kind, count = count };

    [Fact]
    public void A_party_a_guild_a_war_a_warehouse_and_a_catalogue_reach_their_windows_in_order()
    {
        // The party window is the real one: Tamsin's row shows her two characters once it draws her.
        m_host.Services.PartyUI = PartyUI.SessionView;

        byte[] catalogue = MailTests.Blob(2 * CatalogueTransfer.ChunkSize + 1234,
            [("Town", """{"Name":"Town","ShopType":"Basic","Category":[{"ID":"1","Name":"Potions"}]}""")]);
        List<PKS_ZC_SHOP_DATA> chunks = MailTests.ShopChunks(catalogue, version: 3);
        var guild = new PKS_PARTY_INFO
        {
            partyType = (int)PartyType.Guild,
            partyID = GuildId,
            partyName = "Owls",
            leaderAID = Me,
            iconType = 1,
            backgroundType = 2,
            borderType = 3,
            members = [Member(Me, "me"), Member(Tamsin, "Tamsin")],
            membersWaitingRequest = [Member(Bram, "Bram")],
        };

        // The warehouse window was made before: the transfer's end draws it.
        GuildWarehouseUI warehouse = SingleWindow.Get<GuildWarehouseUI>()!;
        m_host.Serve(
            // The account logs in: the game session holds it from here.
            (Action)(() => Session.data.account = Account()),
            new PKS_PARTY_INFO
            {
                partyType = (int)PartyType.Party,
                partyID = PartyId,
                partyName = "Hunters",
                leaderAID = Me,
                joinedNow = true,
                members = [Member(Me, "me"), Member(Tamsin, "Tamsin", TamsinWarden, TamsinRanger)],
            },
            new PKS_PARTY_MEMBER_HP_UPDATE { aid = Tamsin, cids = [TamsinWarden, TamsinRanger], hp = [55, 100] },
            guild,
            new PKS_MOVE_GUILD_MEMBER_WAITING { guildID = GuildId, aid = Bram, accountName = "Bram", waitingType = (uint)WaitingType.Request },
            new PKS_GUILD_GRADE_CHANGE { aid = Bram, grade = "SubMaster" },
            new PKS_ADD_GUILD_WAR_INFO { guildWarInfo = new GuildInfoAboutWar { guildID = EnemyGuild, guildName = "Crows", guildRelationState = (int)GuildRelationState.PendingWar } },
            Relation(GuildRelationState.Hostile),
            Relation(GuildRelationState.None),
            Stored(0), Stored(9001, RedPotion, 20), Stored(9002, IronSword, 1), Stored(1),
            chunks[0], chunks[1], chunks[2]);

        Assert.Equal(
        [
            // The party forms: both members, the joining toast, the window.
            "ClientUI.AddPartyMember(Party, 1001)", "ClientUI.AddPartyMember(Party, 1002)",
            "ClientUI.PrintPartyInfo(Party, 70)", "ClientUI.UpdatePartyUI(Party)",
            // The guild, with Bram waiting; it was not joined just now, so no toast.
            "ClientUI.AddPartyMember(Guild, 1001)", "GuildUI.AddMember(1001)", "ClientUI.AddPartyMember(Guild, 1002)", "GuildUI.AddMember(1002)",
            "ClientUI.AddPartyMemberWaitingRequest(Guild, 1003)", "GuildUI.AddMemberWaitingRequest(1003)",
            "ClientUI.UpdatePartyUI(Guild)", "GuildUI.ResetGuildState", "ClientUI.ClearEnemyInfo", "GuildUI.ClearEnemyInfo",
            // Bram's request is accepted, and he becomes a sub-master.
            "ClientUI.RemovePartyMemberWaitingRequest(Guild, 1003)", "GuildUI.RemoveMemberWaitingRequest(1003)",
            "ClientUI.AddPartyMember(Guild, 1003)", "GuildUI.AddMember(1003)",
            "ClientUI.ChangePartyMemberAttribute(Guild, 1003, GuildPosition)", "GuildUI.OnChangeMemberAttribute(1003)",
            // The war: declared, started, ended.
            "SysMsg.Show(War with <Crows> is declared. It starts in 60 minutes.)", "ClientUI.AddGuildWarInfo(88, PendingWar)", "GuildUI.AddEnemyGuildInfo(88, PendingWar)",
            "ClientUI.UpdateGuildWarInfo(88, Hostile, 0, 0)", "GuildUI.UpdateEnemyGuildInfo(88, Hostile, 0, 0)", "SysMsg.Show(The war with <Crows> has started.)",
            "ClientUI.UpdateGuildWarInfo(88, None, 0, 0)", "GuildUI.UpdateEnemyGuildInfo(88, None, 0, 0)", "SysMsg.Show(The war with <Crows> has ended.)",
        ], m_host.Calls.Where(c => s_windows.Any(p => c.StartsWith(p, StringComparison.Ordinal))));

        Party party = Session.GetParty(PartyType.Party)!;
        Assert.Equal([Me, Tamsin], party.m_members.Keys.Order());
        // Tamsin's warden fell to 55 %.
        PartyMemberInfo row = SingleWindow.Made<PartyUI>()!.GetMemberUI(Tamsin)!;
        Assert.Equal((0.55f, 1f), (MathF.Round(row.GetCharacterUI(TamsinWarden)!.m_hpGauge.Value, 3), row.GetCharacterUI(TamsinRanger)!.m_hpGauge.Value));

        Guild held = Assert.IsType<Guild>(Session.GetGuild());
        Assert.Equal([Me, Tamsin, Bram], held.m_members.Keys.Order());
        Assert.Empty(held.m_membersWaitingRequest);
        Assert.Equal("SubMaster", held.GetMember(Bram)!.m_inst!.GetAttr("GuildPosition")?.ToString());
        Assert.Equal(["Bram is now a sub-master."], ShownChat.Lines(ChatType.Guild));
        Assert.Equal(["Bram is now a sub-master."], ShownChat.Ticker(ChatType.Guild));
        Assert.False(held.ContainEnemyGuild(EnemyGuild));
        Assert.Equal([(9001UL, 20), (9002UL, 1)], held.m_warehouse!.m_itemsByGuid.Values.Select(i => (i.m_guid, i.Count.Get())).Order());
        Assert.Same(held.m_warehouse, warehouse.m_items.m_inventory);
        Assert.Equal([9001UL, 9002UL], warehouse.m_items.allCategory.Items.Select(i => i.m_guid).Order());

        Assert.Equal(3, ShopDataManager.ShopVersion);
        Assert.NotNull(ShopDataManager.GetShop("Town"));
        Assert.Empty(m_host.Log.Errors);
    }

    private static AccountInstance Account()
    {
        var account = new AccountInstance();
        account.SetGuid(Me);
        return account;
    }
}
