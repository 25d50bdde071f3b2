/*
 * Pins the wire form of party and guild records by encoding them with the packet resolver's
 * options and comparing the MessagePack bytes with literal ones. One theory takes the rows of
 * Bodies through writing, reading and writing again, while several facts decode hand-written
 * bodies to show what a reader accepts, skips or rejects. Bytes turns spaced hex text into bytes
 * and Hex turns bytes into unspaced text, so both sides compare in one form. Other facts call the
 * records' helpers directly: the guild check and the battle-place arithmetic.
 */
using Game.Tests.Common;
using MessagePack;
using Packet.PKS;
using static Game.Tests.Protocol.CodecTestUtil;

namespace Game.Tests.Protocol;

/// <summary>The party and guild records whose bodies have a shape of their own, and their helpers.</summary>
public class GroupRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// this object lives for one case and is not shared between rows.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// The first byte gives the array size: 9A is ten elements, 97 seven, 90 none. An unused key
    /// still takes its place as nil (C0), because members are found by position. Non-negative
    /// numbers take the unsigned forms, hence CF for the positive long endTime, while -1 is the
    /// single byte FF. In the battle row 7F is 127, packed from spot 12 and slot 7.
    /// </summary>
    public static TheoryData<string, object, string> Bodies() => new()
    {
        {
            "league rank: 10 elements, nil at key 8",
            new PKS_GUILD_LEAGUE_RANK { aid = 1, personalRank = 2, personalPoint = 3, personalCount = 4, guildRank = 5, guildCount = 6, winCount = -1, loseCount = 7, endTime = 637000000000000000 },
            "9A 01 02 03 04 05 06 FF 07 C0 CF 08 D7 14 20 01 EC 80 00"
        },
        {
            "waiting member: 7 elements, nil at key 2",
            new PKS_ADD_GUILD_MEMBER_WAITING { guildID = 5, aid = 6, accountName = "A", waitingType = 1, teamLevel = 30, sessionOATime = 1.0 },
            "97 05 06 C0 A1 41 01 1E CB 3F F0 00 00 00 00 00 00"
        },
        { "war reset: empty", new PKS_ON_RESET_TIME_WAR_INFO(), "90" },
        { "league schedule: empty", new PKS_UPDATE_GUILD_LEAGUE(), "90" },
        { "relic owner: empty", new PKS_UPDATE_RELIC_OWNER(), "90" },
        { "guid 2^63 stays unsigned", new PKS_REQ_UPDATE_GUILD_QUEST { guildID = 1UL << 63 }, "91 CF 80 00 00 00 00 00 00 00" },
        { "quest request as the client sends it", new PKS_REQ_UPDATE_GUILD_QUEST(), "91 00" },
        { "battle placement", new PKS_GUILD_BATTLE_COMMAND { cmdType = 0, memberAID = 9, arg = PKS_GUILD_BATTLE_COMMAND.MakePlace(12, 7) }, "94 00 00 09 7F" },
        { "member HP as created: three zeros each", new PKS_PARTY_MEMBER_HP_UPDATE(), "95 00 00 00 93 00 00 00 93 00 00 00" },
        { "key-value maps", new PKS_PARTY_KEYVALUE_ATTR { partyType = 1, partyID = 2, keyValues = new() { ["a"] = "b" } }, "94 01 02 81 A1 61 A1 62 80" },
        {
            "guest-book ids keep their own types",
            new PKS_PARTY_ADD_GUESTBOOK { guestBookID = -1 },
            "96 00 C0 C0 00 C0 FF"
        },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Bodies_have_their_exact_bytes_and_read_back(string name, object record, string hex)
    {
        // The row arrives typed as object, so the runtime type is passed to select the record's
        // own layout.
        byte[] bytes = MessagePackSerializer.Serialize(record.GetType(), record, Game.Protocol.PacketResolver.Options);
        Assert.True(Hex(Bytes(hex)) == Hex(bytes), $"{name}: {Hex(bytes)}");
        object back = MessagePackSerializer.Deserialize(record.GetType(), bytes, Game.Protocol.PacketResolver.Options)!;
        // Comparing re-encoded bytes instead of objects means the record types need no equality of
        // their own.
        Assert.Equal(Hex(bytes), Hex(MessagePackSerializer.Serialize(record.GetType(), back, Game.Protocol.PacketResolver.Options)));
    }

    [Fact]
    public void Whatever_stands_in_a_gap_is_skipped_and_the_empty_records_read_from_an_empty_array()
    {
        // Key 8 holds the array ["x", []] here. The reader must skip the whole nested value, not
        // one byte, for endTime at key 9 to come out as 9.
        var rank = Decode<PKS_GUILD_LEAGUE_RANK>("9A 01 02 03 04 05 06 07 08 92 A1 78 90 09");
        Assert.Equal((8, 9L), (rank.loseCount, rank.endTime));
        // The gap at key 2 holds the map {"k": 1}, and the double at the end is sent as the
        // integer 0, which the reader also takes.
        var waiting = Decode<PKS_ADD_GUILD_MEMBER_WAITING>("97 05 06 81 A1 6B 01 A1 41 01 1E 00");
        Assert.Equal(("A", 1u), (waiting.accountName, waiting.waitingType));

        Assert.NotNull(Decode<PKS_ON_RESET_TIME_WAR_INFO>("90"));
        // Two surplus elements are passed over, whereas a nil body on the next line gives null and
        // not an empty record.
        Assert.NotNull(Decode<PKS_UPDATE_GUILD_LEAGUE>("92 01 A1 78"));
        Assert.Null(Decode<PKS_UPDATE_RELIC_OWNER>("C0"));
    }

    [Fact]
    public void A_nested_league_registration_travels_whole_or_as_nil()
    {
        var registration = new PKS_REGISTER_GUILD_LEAGUE { aid = 1, mapKind = 3, symbol = new SymbolData { iconID = 4 }, forceRegister = true };
        byte[] alone = Encode(registration);
        Assert.Equal(0x9D, alone[0]);

        var moved = new PKS_GUILD_LEAGUE_MAP_CHANGE_TRANSACTION { aid = 1, mapKind = 2, guildID = 3, season = 4, pks = registration };
        byte[] bytes = Encode(moved);
        // The nested record is embedded byte for byte as its fifth element, with no wrapper or
        // length of its own.
        Assert.Equal("9501020304" + Hex(alone), Hex(bytes));
        var back = Decode<PKS_GUILD_LEAGUE_MAP_CHANGE_TRANSACTION>(bytes);
        Assert.Equal((3, 4u, true), (back.pks!.mapKind, back.pks.symbol!.iconID, back.pks.forceRegister));

        Assert.Null(Decode<PKS_GUILD_LEAGUE_MAP_CHANGE_TRANSACTION>("95 01 02 03 04 C0").pks);
    }

    [Fact]
    public void The_waiting_type_is_unsigned_on_the_wire()
    {
        Assert.Equal(7u, Decode<PKS_REMOVE_GUILD_MEMBER_WAITING>("93 01 02 07").waitingType);
        // FF is the integer -1, which does not fit an unsigned member, so decoding fails instead
        // of wrapping to a large value.
        Assert.Throws<MessagePackSerializationException>(() => Decode<PKS_REMOVE_GUILD_MEMBER_WAITING>("93 01 02 FF"));
    }

    [Fact]
    public void Waiting_list_records_for_another_guild_are_refused_with_a_line()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        Assert.True(new PKS_ADD_GUILD_MEMBER_WAITING { guildID = 5 }.IsForGuild(5));
        Assert.True(new PKS_MOVE_GUILD_MEMBER_WAITING { guildID = 5 }.IsForGuild(5));
        Assert.True(new PKS_REMOVE_GUILD_MEMBER_WAITING { guildID = 5 }.IsForGuild(5));
        Assert.Empty(log.Warnings);

        Assert.False(new PKS_ADD_GUILD_MEMBER_WAITING { guildID = 6 }.IsForGuild(5));
        Assert.False(new PKS_MOVE_GUILD_MEMBER_WAITING { guildID = 6 }.IsForGuild(5));
        // Guild 0 is no wildcard: a record for guild 6 is refused there too.
        Assert.False(new PKS_REMOVE_GUILD_MEMBER_WAITING { guildID = 6 }.IsForGuild(0));
        Assert.Equal(3, log.Warnings.Count);
        Assert.Contains("PKS_MOVE_GUILD_MEMBER_WAITING", log.Warnings[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Battle_places_split_into_spot_and_slot()
    {
        // A place is spot * 10 + slot, so 127 splits into 12 and 7. MakePlace refuses slot 8
        // below, although the decimal digit would have room for it.
        Assert.Equal((12, 7), PKS_GUILD_BATTLE_COMMAND.SplitPlace(127));
        Assert.Equal((0, 0), PKS_GUILD_BATTLE_COMMAND.SplitPlace(0));
        Assert.Equal(30, PKS_GUILD_BATTLE_COMMAND.MakePlace(3, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => PKS_GUILD_BATTLE_COMMAND.MakePlace(3, 8));
    }

    [Fact]
    public void Creation_values_serve_senders_but_a_received_body_keeps_only_what_it_carries()
    {
        var info = new PKS_PARTY_INFO();
        Assert.All(new[] { info.members, info.membersWaitingRequest, info.membersWaitingInvite }, l => Assert.Empty(l!));
        Assert.NotNull(new PKS_UPDATE_PARTY_MEMBER().memberInfo);
        Assert.NotNull(new PKS_CREATE_PARTY_CHILD_OBJECT().info);
        Assert.NotNull(new PKS_UPDATE_ENEMY_GUILD_RELATION_STATE().toTargetGuild);

        // Only two elements are sent, so the lists that the constructor filled must end up null. A
        // reader can thus tell an absent list from an empty one, and has to check for null.
        var decoded = Decode<PKS_PARTY_INFO>("92 00 07");
        Assert.Null(decoded.members);
        Assert.Null(decoded.warInfos);
        Assert.Null(Decode<PKS_UPDATE_PARTY_MEMBER>("92 01 C0").memberInfo);
        Assert.Null(Decode<PKS_PARTY_MEMBER_HP_UPDATE>("93 00 00 00").cids);
    }
}
