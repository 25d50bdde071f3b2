/*
 * Covers three run-time pieces: guild instances with their attributes and children, the decoding
 * of a member's battle seat, and the pending request and invitation lists of an account. Tests
 * that create a guild or fill a pending list first load the settings record through GuildFixture,
 * since both take their values from it. Instances come from a table's CreateInstance and go back
 * through FreeInstance, which also releases the abilities and quests a guild owns. The pending
 * lists are plain objects that look up their caps in the registered guild table.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>A guild's run-time instance, its members' battle seats and an account's pending guild lists.</summary>
public class GuildInstanceTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void A_guild_binds_its_attributes_in_order_keeps_key_values_and_answers_only_its_guild_quests()
    {
        using var guild = new GuildFixture();
        guild.LoadGuildSettings();
        GuildInstance inst = guild.Guilds.CreateInstance("Guild")!;

        // The keys are compared as a sequence, so a new, removed or moved attribute breaks this
        // check even if its value is right.
        Assert.Equal(["Level", "Gold", "EXP", "MaxPCCount", "MaxSubMaster", "WarehouseMaxCount", "WarState",
            "MaxApplicationInviteCount", "MaxApplicationRequestCount", "LastGuildQuestDate", "GuildPoint", "Emblems",
            "GuildBossSummon", "BossSummonTime", "GuildBossID", "CampState", "CampChannel", "BattleState", "BattleMMR",
            "BattleSeason", "GuestBookIndex"], inst.m_attrs.Keys);
        // The two formula attributes stand in both collections: here by themselves and among the
        // ordinary attributes above.
        Assert.Equal(["MaxPCCount", "MaxSubMaster"], inst.m_funcAttrs.Keys);
        // The fixture's settings record has Emblems="1/2", which the instance starts with as a
        // list.
        Assert.Equal([1, 2], inst.Emblems.Get());
        inst.Set("Emblem3", "1");                                               // no attribute: the key-value store takes it
        Assert.Equal("1", inst.Get("Emblem3"));

        Assert.Same(inst.m_GuildQuestChilds, inst.GetChilds(DataType.GuildQuest));
        // The loop covers the whole enum, so a child collection added for another data type will
        // fail here until the rule is changed.
        Assert.All(Enum.GetValues<DataType>().Where(t => t != DataType.GuildQuest), t => Assert.Null(inst.GetChilds(t)));
        guild.Guilds.FreeInstance(inst);
    }

    public static TheoryData<int, int> MemberLimits => new() { { 1, 10 }, { 41, 50 }, { 0, 9 } };

    [Theory]
    [MemberData(nameof(MemberLimits))]
    public void The_member_limit_is_the_server_value_until_formulas_are_switched_on(int level, int limit)
    {
        using var guild = new GuildFixture();
        guild.LoadGuildSettings();

        GuildInstance off = guild.Guilds.CreateInstance("Guild")!;              // the client sets every guild up so
        off.Level.Set(level);
        // With formulas off the attribute reads 0 whatever the level is, and afterwards simply
        // returns what was set.
        Assert.Equal(0, off.MaxPCCount.Get());
        off.MaxPCCount.Set(25);
        Assert.Equal(25, off.MaxPCCount.Get());

        GuildInstance on = guild.Guilds.CreateInstance("Guild")!;
        on.Level.Set(level);
        // The switch is made on this instance after its level is set; the limit is then computed
        // from that level.
        on.EnableUseFuncAttr(true);
        Assert.Equal(limit, on.MaxPCCount.Get());
        Assert.Equal(5, on.MaxSubMaster.Get());
        guild.Guilds.FreeInstance(off);
        guild.Guilds.FreeInstance(on);
    }

    [Fact]
    public void Abilities_are_made_on_first_use_an_unknown_one_changes_nothing_and_a_freed_guild_keeps_no_children()
    {
        using var guild = new GuildFixture();
        guild.LoadGuildSettings();
        Assert.True(GuildFixture.Load("GuildAbility", """<Object ID="1" Name="sturdy" Level="0" /><Object ID="2" Name="swift" />"""));
        Assert.True(GuildFixture.Load("GuildQuest", """<Object ID="1" Name="template" QuestState="Able" />"""));
        GuildInstance inst = guild.Guilds.CreateInstance("Guild")!;

        // No ability record has ID 99, so no instance can be made and the dictionary stays empty.
        inst.SetAbilityLevel(99, 3);
        Assert.Empty(inst.m_abilities);
        inst.SetAbilityLevel(1, 3);
        // The second call finds the instance made by the first and only changes its level, so one
        // entry remains, at level 4.
        inst.SetAbilityLevel(1, 4);
        GuildAbilityInstance sturdy = Assert.Single(inst.m_abilities).Value;
        Assert.Equal(4, sturdy.Level.Get());
        Assert.Equal(0, guild.Abilities[1]!.Level.value);                      // the record keeps its value
        // Gives the guild a quest child as well, so that freeing the guild has to release both
        // kinds of children.
        GuildQuestInstance quest = (GuildQuestInstance)inst.m_GuildQuestChilds.CreateInst(1, 500)!;

        guild.Guilds.FreeInstance(inst);

        Assert.Empty(inst.m_abilities);
        Assert.Empty(inst.m_GuildQuestChilds.m_instances);
        // The local references outlive the guild, which lets the test see that the children
        // themselves were released and not just dropped from the collections.
        Assert.False(sturdy.m_allocated);
        Assert.False(quest.m_allocated);
        // Totals of zero show that no ability or quest instance is still counted as in use by its
        // table.
        Assert.Equal(0, guild.Abilities.m_totalInstanceCount);
        Assert.Equal(0, guild.GuildQuests.m_totalInstanceCount);
    }

    [Fact]
    public void A_member_binds_six_attributes_and_leaves_the_donation_and_position_time_to_the_record()
    {
        using var guild = new GuildFixture();
        Assert.True(GuildFixture.Load("GuildMember", """<Object ID="1" Name="GuildMember" GuildPosition="Member" Donation="7" />"""));
        GuildMemberInstance member = guild.Members.CreateInstance("GuildMember")!;

        Assert.Equal(["GuildPosition", "Level", "LastBuffDay", "SessionOATime", "BattleSpot", "AchievePoint"], member.m_attrs.Keys);
        // Donation is not among the bound attributes, so Get answers with the record's value as
        // text.
        Assert.Equal("7", member.Get("Donation"));
        Assert.Equal(GuildPositionEnum.Member, member.GuildPosition.Get());
        guild.Members.FreeInstance(member);
    }

    /// <summary>
    /// Each row holds the value, whether it decodes, the spot and the seat. 27 gives spot 27 / 10 =
    /// 2 and seat 27 % 10 = 7. 10 is the lowest seated value here, and 0 and -3 name no spot. On
    /// failure both outputs are 0.
    /// </summary>
    public static TheoryData<int, bool, int, int> Seats => new()
    {
        { 0, false, 0, 0 },
        { 10, true, 1, 0 },
        { 17, true, 1, 7 },
        { 27, true, 2, 7 },
        { 37, true, 3, 7 },
        { 18, false, 0, 0 },                                                    // a spot has seats 0 to 7 only
        { -3, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Seats))]
    public void A_battle_seat_is_the_spot_id_times_ten_plus_the_seat_index(int value, bool seated, int spot, int seat)
    {
        // Tuple elements are evaluated from left to right, so the call has filled s and i before
        // they are read.
        Assert.Equal((seated, spot, seat), (GuildMemberInstance.DecodeBattleSpot(value, out int s, out int i), s, i));
    }

    [Fact]
    public void A_seat_finds_its_spot_record()
    {
        using var guild = new GuildFixture();
        GuildBattleSpotTable spots = guild.Add<GuildBattleSpotTable>();
        Assert.True(GuildFixture.Load("GuildBattleSpot", """<Object ID="1" TRName="a" /><Object ID="2" TRName="b" /><Object ID="3" TRName="c" />"""));

        Assert.True(GuildMemberInstance.DecodeBattleSpot(27, out int spot, out _));

        // 27 decodes to spot 2, which is also the record's ID, hence "b".
        Assert.Equal("b", spots.GetObject(spot)!.TRName.value);
    }

    public static TheoryData<ulong[], string> JoinedIds => new()
    {
        { [12, 7], "12/7" },
        { [12], "12" },
        { [], "" },
    };

    [Theory]
    [MemberData(nameof(JoinedIds))]
    public void Pending_ids_join_with_a_slash_in_list_order(ulong[] ids, string text)
    {
        using var guild = new GuildFixture();
        guild.LoadGuildSettings(requests: 5, invites: 5);
        var pending = new GuildPendingInfo();
        foreach (ulong id in ids)
        {
            // Both caps are 5, so no add is refused here and the two lists can be compared with
            // the same text.
            Assert.True(pending.AddPendingRequestGuildIDs(id));
            Assert.True(pending.AddPendingInviteGuildIDs(id));
        }

        Assert.Equal(text, pending.GetStringRequestGuildIDs());
        Assert.Equal(text, pending.GetStringInvitedGuildIDs());
        // The ids come back in the order they were added: 12 stays before 7, so nothing sorts
        // them.
        Assert.Equal(ids, pending.GetRequestGuildIDs());
    }

    [Fact]
    public void A_full_request_list_refuses_until_one_is_removed_and_the_same_id_may_stand_twice()
    {
        using var guild = new GuildFixture();
        guild.LoadGuildSettings(requests: 5, invites: 1);
        var pending = new GuildPendingInfo();
        // The repeated 3 takes up a place of its own, so these five ids fill the cap of 5.
        Assert.All(new ulong[] { 1, 2, 3, 3, 4 }, id => Assert.True(pending.AddPendingRequestGuildIDs(id)));

        Assert.False(pending.AddPendingRequestGuildIDs(9));
        Assert.Equal("1/2/3/3/4", pending.GetStringRequestGuildIDs());
        Assert.True(pending.RemovePendingRequestGuildIDs(3));
        Assert.Equal("1/2/3/4", pending.GetStringRequestGuildIDs());               // one removal leaves the other 3
        // The removal freed one place, so the id refused above is now accepted.
        Assert.True(pending.AddPendingRequestGuildIDs(9));
        // Removing an id that is not in the list reports false.
        Assert.False(pending.RemovePendingRequestGuildIDs(42));

        Assert.True(pending.AddPendingInviteGuildIDs(8));                          // invitations have their own cap
        Assert.False(pending.AddPendingInviteGuildIDs(9));
        Assert.True(pending.RemovePedningInvitedGuildIDs(8));
    }

    public static TheoryData<bool, bool, bool> PendingStates => new()
    {
        { false, false, false },
        { true, false, true },
        { false, true, true },
        { true, true, true },
    };

    [Theory]
    [MemberData(nameof(PendingStates))]
    public void Something_is_pending_unless_both_lists_are_empty(bool request, bool invite, bool pendingExpected)
    {
        using var guild = new GuildFixture();
        guild.LoadGuildSettings();
        var pending = new GuildPendingInfo();
        if (request)
        {
            pending.AddPendingRequestGuildIDs(1);
        }
        if (invite)
        {
            pending.AddPendingInviteGuildIDs(2);
        }

        // One filled list is enough, and ClearAll must empty both for the second check to hold.
        Assert.Equal(pendingExpected, pending.IsExistPending());
        pending.ClearAll();
        Assert.False(pending.IsExistPending());
    }

    [Fact]
    public void Without_the_guild_settings_record_nothing_can_be_added_and_that_is_logged_once()
    {
        using var guild = new GuildFixture();
        // The record has the right name but ID 2, and the caps are looked up by ID 1, so its
        // MaxApplierRequestCount is not used.
        Assert.True(GuildFixture.Load("Guild", """<Object ID="2" Name="Guild" MaxApplierRequestCount="5" />"""));
        var pending = new GuildPendingInfo();
        using var log = new LogCapture();

        Assert.False(pending.AddPendingRequestGuildIDs(1));
        Assert.False(pending.AddPendingInviteGuildIDs(1));

        Assert.False(pending.IsExistPending());
        // Two refused adds, one to each list, leave a single error between them.
        Assert.Contains("Guild settings record 1 is missing", Assert.Single(log.Errors), StringComparison.Ordinal);
    }
}
