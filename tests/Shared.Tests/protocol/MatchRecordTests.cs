/*
 * Covers match-making, raid and auto-PvP records in three respects: which team GetTeam returns,
 * what lists a new record holds, and how bodies look on the wire. New records carry empty lists,
 * but decoding can leave those members null, so code that receives them must expect both. The byte
 * tests compare whole bodies, including a member state nested in its raid record.
 */
using Game.Protocol;
using Packet.PKS;
using static Game.Tests.Protocol.CodecTestUtil;

namespace Game.Tests.Protocol;

/// <summary>Match-making, raid and auto-PvP records: creation values, the team accessor and nil lists.</summary>
public class MatchRecordTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(-1, 2)]
    public void GetTeam_gives_team1_for_index_0_and_team2_for_any_other(int index, int team)
    {
        // Assert.Same checks that GetTeam returns the record's own list, so a change made through
        // the result reaches the record.
        var start = new PKS_START_AUTOPVP { team1 = [new GuildBattleDisposedUserInfo { aid = 1 }], team2 = [new GuildBattleDisposedUserInfo { aid = 2 }] };
        Assert.Same(team == 1 ? start.team1 : start.team2, start.GetTeam(index));
    }

    [Fact]
    public void New_records_start_with_empty_lists_that_senders_fill()
    {
        var start = new PKS_START_AUTOPVP();
        Assert.Empty(start.users!);
        Assert.Empty(start.team1!);
        Assert.Empty(start.team2!);
        var result = new PKS_AUTOPVP_RESULT();
        Assert.Empty(result.aid!);
        Assert.Empty(result.characters!);
        Assert.Empty(new PKS_RESPONSE_RAID_WITH_PARTY().characters!);
        Assert.Empty(new PKS_START_RAID_WITH_PARTY().characterList!);
        // The three 90 bytes are the empty users and team lists; the last of the nine members has
        // no creation value and goes out as nil.
        Assert.Equal(Hex(Bytes("99 00 00 90 00 00 00 90 90 C0")), Hex(Encode(new PKS_START_AUTOPVP())));
    }

    [Fact]
    public void Nil_lists_read_back_as_absent_lists()
    {
        Assert.Null(Decode<PKS_RES_AUTOPVP_HISTORY>("93 00 00 C0").histories);
        Assert.Null(Decode<PKS_RESPONSE_PLAYING_PVP>("94 00 00 00 C0").list);
        // This body has six elements and memberList is the seventh, so the list is null because it
        // is not carried. The C0 stands at hostName.
        Assert.Null(Decode<PKS_RAID_WITH_PARTY_INFO>("96 00 00 00 C0 00 00").memberList);
    }

    [Fact]
    public void A_raid_member_state_has_one_layout_alone_and_inside_the_raid_record()
    {
        var state = new PKS_RAID_MEMBER_STATE { aid = 3, name = "N", achievementPoint = -1, state = 1 };
        string alone = Hex(Encode(state));
        Assert.Equal("9403A14EFF01", alone);

        var info = new PKS_RAID_WITH_PARTY_INFO { partyID = 1, indunType = 2, hostID = 3, hostName = "H", startTime = 4, endTime = 5, memberList = [state] };
        string whole = Hex(Encode(info));
        // 97 announces seven members and 91 a list of one, followed by exactly the bytes of the
        // state encoded alone.
        Assert.Equal("97010203A148040591" + alone, whole);
        Assert.Equal("N", Decode<PKS_RAID_WITH_PARTY_INFO>(Bytes(whole)).memberList![0].name);
    }

    [Fact]
    public void The_client_answer_to_a_party_raid_writes_its_zero_fields_as_integers()
    {
        var answer = new PKS_RESPONSE_RAID_WITH_PARTY { indunType = 7, join = true, state = 1 };
        // CB starts a 64-bit float, so that zero takes nine bytes, unlike the neighbouring integer
        // zeros of one byte each.
        Assert.Equal(Hex(Bytes("98 07 C3 00 00 CB 00 00 00 00 00 00 00 00 90 00 01")), Hex(Encode(answer)));
    }
}
