/*
 * Checks party, guild and community group rules by building groups in memory and asserting on
 * their members, packets, delegate calls and logged messages. Tests about guilds first call
 * Tables(), which registers and loads the guild records, and then NewGuild(), which makes guild
 * 100 with members numbered from 1. The party and warehouse history tests need no tables, and the
 * league cost test registers an account table in a scope of its own. LogCapture counts the errors
 * or warnings a refusal leaves behind.
 */
using Game.Common;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;
using Packet.PKS;

namespace Game.Tests.Rules;

/// <summary>Groups, guild ranks, war relations, seats and league costs over fresh guild tables.</summary>
public class GroupRulesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this is created before every
    /// case and disposed after it, InlineData rows included.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// The caller owns the returned fixture and holds it with using, so that the tables last as
    /// long as the guild built on them.
    /// </summary>
    private static GuildFixture Tables()
    {
        var f = new GuildFixture();
        f.Add<GuildBattleSpotTable>();
        f.LoadGuildSettings();
        Assert.True(GuildFixture.Load("GuildMember", """<Object ID="1" Name="GuildMember" GuildPosition="Member" />"""));
        // Three spots and no fourth: the seat test relies on spot 4 having no record.
        Assert.True(GuildFixture.Load("GuildBattleSpot", """<Object ID="1" Name="s1" /><Object ID="2" Name="s2" /><Object ID="3" Name="s3" />"""));
        return f;
    }

    /// <summary>
    /// Members get the ids 1 to members, so the default leader 1 is a real member unless members is
    /// 0; the deletion test uses that empty guild.
    /// </summary>
    private static Guild NewGuild(int members, ulong leader = 1)
    {
        var g = new Guild(100, "Owls", leader, new Guild.Symbol(3, 12, 0), "");
        for (ulong aid = 1; aid <= (ulong)members; aid++)
        {
            g.AddMember(aid, "m" + aid);
        }
        return g;
    }

    private static PacketPartyMemberInfo Entry(ulong aid) => new() { aid = aid, accountName = "a" + aid };

    /// <summary>
    /// Members, requests and invites share one count per piece. 12 members, 3 requests and 1 invite
    /// make 16 entries, cut into 11 and 5. Exactly 11 entries fill a piece and an empty one still
    /// follows, and a party with nobody gives one empty piece.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, new[] { 0 })]
    [InlineData(11, 0, 0, new[] { 11, 0 })]
    [InlineData(12, 3, 1, new[] { 11, 5 })]
    public void The_batched_writer_puts_at_most_eleven_entries_in_a_piece_and_the_leader_alone_in_the_state(int members, int requests, int invites, int[] pieces)
    {
        var party = new Party(5, "p", 1);
        for (ulong i = 1; i <= (ulong)members; i++)
        {
            party.AddMember(i, "m");
        }
        for (ulong i = 0; i < (ulong)requests; i++)
        {
            party.AddMemberWaitingRequest(Entry(100 + i));
        }
        for (ulong i = 0; i < (ulong)invites; i++)
        {
            party.AddMemberWaitingInvite(Entry(200 + i));
        }
        var pks = new PKS_PARTY_INFO();
        var list = new List<PKS_PARTY_MEMBER_INFO>();
        // A plain party returns no buffers of its own: its output is what it puts in pks and list.
        // The guild batch test below covers a group that does return some.
        Assert.Empty(party.WritePks(pks, list));
        Assert.Equal(pieces, list.Select(p => p.members!.Count + p.membersWaitingRequest!.Count + p.membersWaitingInvite!.Count));
        // The state packet holds member 1, the leader, however many there are; without members its
        // list is empty, not null.
        Assert.Equal(members > 0 ? [1ul] : [], pks.members!.Select(m => m.aid));
        if (members == 12)
        {
            // The first piece took 11 members, so the second opens with the twelfth and then takes
            // the requests and the invite.
            Assert.Equal((1, 3, 1), (list[1].members!.Count, list[1].membersWaitingRequest!.Count, list[1].membersWaitingInvite!.Count));
        }
    }

    [Fact]
    public void Moving_from_a_waiting_list_fires_pending_leave_unannounced_then_enter_and_refusals_change_nothing()
    {
        using GuildFixture f = Tables();
        var heard = new List<string>();
        // The delegates are set on the Party type, not on one group, so they hear every group
        // until they are replaced; the finally block takes them off even when an assertion fails.
        Party.SetEnterLeaveDelegate((t, aid, id, prev) => heard.Add($"enter {aid} {id} {prev}"));
        Party.SetPedningEnterLeaveDelegate((w, aid, id, b) => heard.Add($"pending+ {w} {aid} {b}"), (w, aid, id, b) => heard.Add($"pending- {w} {aid} {b}"));
        try
        {
            Guild g = NewGuild(1);
            g.AddMemberWaitingRequest(7, "seven", 30, 2.5);
            Assert.Equal(30, g.GetMemberWaitingRequest(7)!.GetGuildMemberInst()!.Level.Get());
            // Forgets whatever adding the request announced, so the next assertion sees the calls
            // of the move alone.
            heard.Clear();
            Assert.True(g.MoveMemberFromWaiting(WaitingType.Request, 7, "seven"));
            // The order matters to listeners: the waiting entry is gone before the member enters.
            // The False is the last argument the pending delegate receives.
            Assert.Equal(["pending- Request 7 False", "enter 7 100 0"], heard);
            GuildMemberInstance moved = g.GetMember(7)!.GetGuildMemberInst()!;
            // The level 30 given with the request is not carried over: the member starts at level
            // 0 with the Member position.
            Assert.Equal((0, GuildPositionEnum.Member), (moved.Level.Get(), moved.GuildPosition.Get()));

            heard.Clear();
            using var log = new LogCapture();
            // Member 7 no longer waits, Count is not a waiting list, 7 is already a member and 55
            // is none. All four calls return false and fire nothing, but together they log just
            // two errors.
            Assert.False(g.MoveMemberFromWaiting(WaitingType.Request, 7, "seven"));
            Assert.False(g.MoveMemberFromWaiting(WaitingType.Count, 7, "seven"));
            Assert.False(g.AddMember(7, "again"));
            Assert.False(g.RemoveMember(55));
            Assert.Empty(heard);
            Assert.Equal(2, log.Errors.Count);
        }
        finally
        {
            Party.SetEnterLeaveDelegate(null);
            Party.SetPedningEnterLeaveDelegate(null, null);
        }
    }

    [Fact]
    public void Member_packets_fill_three_slots_and_hp_updates_skip_what_is_missing()
    {
        var party = new Party(5, "p", 1);
        var info = Entry(1);
        // Builds four characters with hp 10, 20, 30 and 40 and cid 1 to 4; the member keeps the
        // first three and the fourth is dropped.
        info.pcInfos = [.. Enumerable.Range(1, 4).Select(i => new PartyPCInfo { kind = i, level = i, hp = 10 * i, cid = (ulong)i })];
        using (new LogCapture())
        {
            Assert.True(party.AddMember(info));
        }
        PartyMember m = party.GetMember(1)!;
        Assert.Equal([1, 2, 3], m.pcInfos.Select(c => c.kind));
        using (new LogCapture())
        {
            // The two lists are read in pairs: cid 2 gets 77, while cid 9 is not among the
            // member's characters, so its 88 is ignored.
            party.HpdateHPInfo(new PKS_PARTY_MEMBER_HP_UPDATE { aid = 1, cids = [2, 9], hp = [77, 88] });
        }
        Assert.Equal([10, 77, 30], m.pcInfos.Select(c => c.hp));
        // No member 42 exists and both lists are left unset, so this passes by not throwing.
        party.HpdateHPInfo(new PKS_PARTY_MEMBER_HP_UPDATE { aid = 42 });
        party.AddMemberWaitingInvite(Entry(3));
        // Clear empties the members but leaves the waiting lists, so invite 3 is still found.
        party.Clear();
        Assert.Empty(party.m_members);
        Assert.NotNull(party.GetMemberWaitingInvite(3));
    }

    /// <summary>
    /// The member count is tested before the enemies: two members and one enemy give
    /// ReasonOtherMembers. It has to be exactly one, as a guild with no members is refused for the
    /// same reason.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, "")]
    [InlineData(1, 1, false, Guild.ReasonEnemies)]
    [InlineData(2, 0, false, Guild.ReasonOtherMembers)]
    [InlineData(2, 1, false, Guild.ReasonOtherMembers)]
    [InlineData(0, 0, false, Guild.ReasonOtherMembers)]
    public void A_guild_is_deletable_only_by_its_last_member_without_enemies(int members, int relations, bool deletable, string reason)
    {
        using GuildFixture f = Tables();
        Guild g = NewGuild(members);
        for (int i = 0; i < relations; i++)
        {
            g.ReceiveWarInfo(new GuildInfoAboutWar { guildID = 500, guildName = "foe" });
        }
        // Tuple elements are evaluated from left to right, so the call has filled why by the time
        // it is read as the second element.
        Assert.Equal((deletable, reason), (g.IsDeletable(out string why), why));
        // A community group follows the same last-member rule, with a reason constant of its own.
        var cg = new CommunityGroup(1, "c", 1);
        cg.AddMember(1, "one");
        Assert.True(cg.IsDeletable(out _));
        cg.AddMember(2, "two");
        Assert.Equal((false, CommunityGroup.ReasonOtherMembers), (cg.IsDeletable(out string cgWhy), cgWhy));
    }

    [Fact]
    public void Authority_follows_rank_and_the_leader_always_has_it()
    {
        using GuildFixture f = Tables();
        Guild g = NewGuild(3);
        g.GetMember(1)!.GetGuildMemberInst()!.GuildPosition.Set(GuildPositionEnum.Member);  // the leader passes whatever his position
        g.GetMember(2)!.GetGuildMemberInst()!.GuildPosition.Set(GuildPositionEnum.SubMaster);
        Assert.True(g.HasAuthority(1, GuildPositionEnum.Master));
        // A rank covers itself and the ranks below it: a SubMaster passes for SubMaster and Member
        // but not for Master.
        Assert.Equal((true, true, false), (g.HasAuthority(2, GuildPositionEnum.SubMaster), g.HasAuthority(2, GuildPositionEnum.Member), g.HasAuthority(2, GuildPositionEnum.Master)));
        Assert.False(g.HasAuthority(3, GuildPositionEnum.SubMaster));
        // An id that is not in the guild fails even for the lowest rank asked here.
        Assert.False(g.HasAuthority(99, GuildPositionEnum.Member));
        Assert.Equal(1, g.GetSubMasterCount());

        g.ChangeLeader(3);
        Assert.Equal((GuildPositionEnum.Master, 3ul), (g.GetMember(3)!.GetGuildMemberInst()!.GuildPosition.Get(), g.m_leaderAID));
        g.ChangeLeader(42);                                       // no member: nobody is master, the leader id still moves
        Assert.DoesNotContain(g.m_members.Values, m => m.GetGuildMemberInst()!.GuildPosition.Get() == GuildPositionEnum.Master);
        Assert.Equal(42ul, g.m_leaderAID);
    }

    [Fact]
    public void War_state_relations_and_their_times()
    {
        using GuildFixture f = Tables();
        Guild g = NewGuild(1);
        Assert.True(g.SetWarState(WarStateEnum.Offensive));
        g.ReceiveWarInfo(new GuildInfoAboutWar { guildID = 7, guildName = "a", guildRelationState = 1 });
        // A second notice about guild 7 updates the entry it already has: name, relation and start
        // time are all replaced. State 2 reads back as Hostile.
        g.ReceiveWarInfo(new GuildInfoAboutWar { guildID = 7, guildName = "b", guildRelationState = 2, startOATime = new DateTime(2024, 5, 1).ToOADate() });
        Assert.Equal(("b", GuildRelationState.Hostile, new DateTime(2024, 5, 1)), (g.m_enemyGuildInfoPool[7].m_name, g.GetGuildRelationState(7), g.m_enemyGuildInfoPool[7].m_startTime));
        Assert.True(g.m_enemyGuildInfoPool[7].CanSurrend());
        // No surrender time has been set, so surrender is allowed and the packet carries 0.
        Assert.Equal(0, g.m_enemyGuildInfoPool[7].ExtractWarInfoPKS().nextSurrenderableTime);
        Assert.True(g.SetWarState(WarStateEnum.Offensive));       // the same state is always accepted
        // Neutral is refused while guild 7 is an enemy; the same call at the end succeeds, once
        // that relation is gone.
        Assert.False(g.SetWarState(WarStateEnum.Neutral));
        using (var log = new LogCapture())
        {
            // Guild 8 is not in the pool: neither call throws, and each logs one error.
            g.UpdateGuildRelationState(8, GuildRelationState.Hostile);
            g.SetNextSurrendableTime(8, DateTime.Now);
            Assert.Equal(2, log.Errors.Count);
        }
        // Setting None removes the entry, and a guild that is not in the pool reads as None too.
        g.UpdateGuildRelationState(7, GuildRelationState.None);
        Assert.Equal((false, GuildRelationState.None), (g.ContainEnemyGuild(7), g.GetGuildRelationState(7)));
        Assert.True(g.SetWarState(WarStateEnum.Neutral));
    }

    [Fact]
    public void Seats_place_members_by_spot_and_seat_and_a_seat_without_a_spot_is_skipped()
    {
        using GuildFixture f = Tables();
        Guild g = NewGuild(5);
        // A seat number is the spot times ten plus the seat: 23 is spot 2, seat 3. Members 1 and 3
        // both ask for it, member 2 has 0 and is passed over without a warning, 49 names spot 4
        // and 19 names seat 9.
        int[] seats = [23, 0, 23, 49, 19];
        for (ulong aid = 1; aid <= 5; aid++)
        {
            g.GetMember(aid)!.GetGuildMemberInst()!.BattleSpot.Set(seats[aid - 1]);
        }
        var battle = new GuildBattleData();
        using var log = new LogCapture();
        battle.Init(g);
        Assert.Equal(3, battle.m_spots.Count);
        Assert.Equal(3ul, battle.GetSpot(2)!.m_members[3]!.aid);   // the second 23 replaces the first
        // Of the five members just member 3 ends up seated.
        Assert.Equal(1, battle.m_spots.Sum(s => s.m_members.Count(m => m != null)));
        Assert.Equal(2, log.Warnings.Count);                        // spot 4 has no record, seat 9 does not exist
        // The arguments are the seat and then a spot index from zero, so index 0 prints as spot 1.
        // Seat 9 has no name, which leaves the text empty after the underscore.
        Assert.Equal("1_", GuildBattleUtil.GetPositionNameByIndex(9, 0));
        Assert.Equal("2_Attack_A3", GuildBattleUtil.GetPositionNameByIndex(2, 1));
    }

    /// <summary>
    /// The price is 10 * Fibonacci(count + 1): a count of 4 gives Fibonacci(5) = 8 and so 80. The
    /// stored count holds for the stored season alone, so asking for season 4 with season 3 stored
    /// starts again at 10.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 10)]
    [InlineData(3, 3, 1, 20)]
    [InlineData(3, 3, 2, 30)]
    [InlineData(3, 3, 3, 50)]
    [InlineData(3, 3, 4, 80)]
    [InlineData(4, 3, 4, 10)]
    public void A_league_map_change_costs_ten_times_a_fibonacci_number(int season, int storedSeason, int count, int dia)
    {
        using var scope = new RegistryScope();
        AccountTable accounts = scope.Add<AccountTable>();
        Assert.True(GuildFixture.Load("Account", """<Object ID="1" Name="Account" />"""));
        AccountInstance account = accounts.CreateInstance("Account")!;
        account.Set("ChangeLeagueSeason", storedSeason.ToString(System.Globalization.CultureInfo.InvariantCulture));
        account.Set("ChangeLeagueCount", count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(dia, GuildLeagueUtil.GetDiaForChangeMapKind(season, account));
        // Pins the indexing the price depends on: the inputs run from -1 to 5, with 0 at -1 and 1
        // at both 0 and 1.
        Assert.Equal([0, 1, 1, 2, 3, 5, 8], Enumerable.Range(-1, 7).Select(GuildLeagueUtil.Fibonacci));
    }

    [Fact]
    public void The_warehouse_history_caps_each_kind_at_one_hundred()
    {
        var h = new WarehouseHistories();
        for (int i = 0; i < 101; i++)
        {
            h.Add(i, GuildHistoryType.Input, 1, 1, default, "");
        }
        h.Add(500, GuildHistoryType.Output, 1, 1, default, "");
        for (int i = 0; i < 150; i++)
        {
            h.Add(1000 + i, GuildHistoryType.All, 1, 1, default, "");
        }
        // Entries 0 to 100 went in, so the oldest, 0, was pushed out and the list starts at 1.
        Assert.Equal((100, 1), (h.GetList(GuildHistoryType.Input)!.Count, h.GetList(GuildHistoryType.Input)![0].m_historyIndex));
        // 100 Input, 1 Output and 150 of type All make 251: entries added as All are not cut at
        // one hundred, and entry 0 has left this list as well.
        Assert.Equal(251, h.GetList(GuildHistoryType.All)!.Count);
        Assert.DoesNotContain(h.GetList(GuildHistoryType.All)!, e => e.m_historyIndex == 0);
        Assert.Null(h.GetList((GuildHistoryType)5));
        Assert.Equal("3/12/0", new Guild.Symbol(new Guild.Symbol(3, 12, 0).ConvertToString()).ConvertToString());
    }
    [Fact]
    public void The_guild_warehouse_is_made_with_the_guilds_slots_emptied_by_each_listing_and_closed_by_clear()
    {
        using GuildFixture f = Tables();
        f.Add<ItemTable>();
        Assert.True(GuildFixture.Load("Item", """<Object ID="7" Name="ore" Weight="4" MaxAmount="99" />"""));
        Guild g = NewGuild(1);
        Assert.Null(g.m_warehouse);
        g.m_guildInst!.WarehouseMaxCount.Set(30);
        g.CreateWarehouse();
        Inventory warehouse = g.m_warehouse!;
        Assert.Equal((InventoryType.GuildWarehouse, 30, (AccountInstance?)null), (warehouse.m_invType, warehouse.GetMaxCount(), warehouse.m_account));
        ItemInstance first = warehouse.CreateItem(900, 7, 5, null, null)!;
        warehouse.CreateItem(901, 7, 2, null, null);
        // Each ore weighs 4, so 5 and 2 of them make 20 + 8 = 28.
        Assert.Equal(28, warehouse.m_currentWeight);

        g.m_guildInst.WarehouseMaxCount.Set(40);                   // the slots are taken once, when it is made
        g.CreateWarehouse();                                       // the next listing starts from an empty warehouse
        Assert.Same(warehouse, g.m_warehouse);
        // The object is reused, so references to the warehouse stay valid, but its items are
        // released: first is no longer allocated and must not be used after a new listing.
        Assert.Equal((0, 0, 30, false), (warehouse.GetCount(), warehouse.m_currentWeight, warehouse.GetMaxCount(), first.m_allocated));
        ItemInstance again = warehouse.CreateItem(900, 7, 5, null, null)!;
        Assert.Equal(20, warehouse.m_currentWeight);               // the same listing twice weighs the same

        // Clear lets go of the warehouse and releases the items still in it.
        g.Clear();
        Assert.Null(g.m_warehouse);
        Assert.False(again.m_allocated);
    }

    [Fact]
    public void The_guild_batch_ends_with_its_quests_the_update_marker_and_the_guild_purchase_counts()
    {
        using GuildFixture f = Tables();
        Assert.True(GuildFixture.Load("GuildQuest", """<Object ID="501" Name="501" /><Object ID="502" Name="502" />"""));
        Guild g = NewGuild(2);
        g.m_guildInst!.m_GuildQuestChilds.CreateInst(501, 71);
        g.m_guildInst.m_GuildQuestChilds.CreateInst(502, 72);
        g.m_purchaseHistory.Set("guildPotion", new DateTime(2024, 5, 1), (int)BuyLimitEnum.Week, 3);
        // The buffers are serialized packets in sending order: one for each quest, then the update
        // marker, then the purchase counts.
        List<byte[]> buffers = g.WritePks(new PKS_PARTY_INFO(), []);
        Assert.Equal(4, buffers.Count);
        T Read<T>(byte[] b) => MessagePack.MessagePackSerializer.Deserialize<T>(b, Game.Protocol.PacketSerializer.Options);
        // The quests are sorted before comparing, so the test does not depend on the order in
        // which the guild stores them.
        Assert.Equal([501, 502], buffers.Take(2).Select(b => Read<PKS_CREATE_PARTY_CHILD_OBJECT>(b).info!.kind).Order());
        Assert.Equal(100ul, Read<PKS_UPDATE_PARTY_CHILD_OBJECTS>(buffers[2]).partyID);
        PKS_GUILD_BUY_COUNT counts = Read<PKS_GUILD_BUY_COUNT>(buffers[3]);
        Assert.Equal(100ul, counts.guildID);
        ItemBuyCountPacketData entry = Assert.Single(counts.list!);
        // The last purchase day travels as an OLE Automation number, not as a DateTime.
        Assert.Equal(("guildPotion", (int)BuyLimitEnum.Week, 3, new DateTime(2024, 5, 1).ToOADate()), (entry.productName, entry.buyDayType, entry.buyCount, entry.lastBuyDay));
    }
}
