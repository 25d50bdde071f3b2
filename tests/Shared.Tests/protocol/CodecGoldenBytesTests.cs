/*
 * Pins the encoded form of packet records, where a record is a MessagePack array and a member's
 * key is its position in it. Bodies supplies rows for GoldenBytesTests, while the facts below call
 * Encode and Decode from CodecTestUtil or drive a formatter directly. Those facts cover what a
 * table row does not show: absent records, a record built through its constructor, and a derived
 * record read as its base. A changed key, integer form or default value alters the bytes and fails
 * a comparison here.
 */
using Game.Protocol;
using MessagePack;
using Packet.PKS;
using static Game.Tests.Protocol.CodecTestUtil;

namespace Game.Tests.Protocol;

/// <summary>
/// The exact bytes the servers expect for each member type and record shape. Each row encodes a
/// value and compares the whole body.
/// </summary>
public class CodecGoldenBytesTests
{
    /// <summary>Rows of name, record and body bytes; <see cref="GoldenBytesTests"/> writes and reads each.</summary>
    public static TheoryData<string, object, string> Bodies()
    {
        // A zero float still takes five bytes (CA and four zeros), so maxTime is left at 0 to show
        // that it is not shortened to an integer.
        var cooldown = new CooldownPacketData { remainTime = 1.5f, maxTime = 0f };
        // Sixteen is the first count that does not fit the one-byte array header, which ends at 15
        // (9F); the list therefore starts with DC 00 10.
        var team16 = new TeamPacketData { cids = Enumerable.Repeat(1UL, 16).ToList() };
        // The values mix integer sizes: 300 becomes CD 01 2C, 512 becomes CD 02 00, and 100 and 7
        // stay single bytes. Members left unset still take their place in the array of 13 (9D).
        var blow = new BlowInfo { index = 1, target = 300, damage = 100, type = 512, syncPacketID = 7 };
        // To read a row, take the array header first and then one value per key. "93 01 A1 41 00"
        // is three elements: 1, a one-byte string "A" and 0. The integer rows sit on both sides of
        // each size limit: 127 is the byte 7F, 128 needs CC 80, 256 needs CD 01 00. In the row
        // with the gap, DC 00 1F announces 31 elements; the nil just before 1C is key 27, which
        // puts headCostume (28, hex 1C) at key 28 and optionCostume (30, hex 1E) at key 30.
        return new TheoryData<string, object, string>
        {
            // Records of the examples.
            { "ServerInfo 1 A 0", new ServerInfo { serverID = 1, serverName = "A", state = 0 }, "93 01 A1 41 00" },
            { "empty record", new PKS_CL_PING(), "90" },
            { "absent nested record", new ItemInstanceInfo { info = null, count = 2 }, "93 C0 02 00" },
            { "nested record", new ItemInstanceInfo { count = 1 }, "93 95 00 00 90 90 00 01 00" },

            // int32: smallest form, non-negative values never signed.
            { "int32 127", new QuestCountingPacketData { questID = 127 }, "92 7F 00" },
            { "int32 128", new QuestCountingPacketData { questID = 128 }, "92 CC 80 00" },
            { "int32 200", new QuestCountingPacketData { questID = 200 }, "92 CC C8 00" },
            { "int32 255", new QuestCountingPacketData { questID = 255 }, "92 CC FF 00" },
            { "int32 256", new QuestCountingPacketData { questID = 256 }, "92 CD 01 00 00" },
            { "int32 65536", new QuestCountingPacketData { questID = 65536 }, "92 CE 00 01 00 00 00" },
            { "int32 max", new QuestCountingPacketData { questID = int.MaxValue }, "92 CE 7F FF FF FF 00" },
            { "int32 -1", new QuestCountingPacketData { questID = -1 }, "92 FF 00" },
            { "int32 -32", new QuestCountingPacketData { questID = -32 }, "92 E0 00" },
            { "int32 -33", new QuestCountingPacketData { questID = -33 }, "92 D0 DF 00" },
            { "int32 -129", new QuestCountingPacketData { questID = -129 }, "92 D1 FF 7F 00" },
            { "int32 min", new QuestCountingPacketData { questID = int.MinValue }, "92 D2 80 00 00 00 00" },

            // int64, uint32, uint64.
            { "int64 2^32", new QuestObjectPacketData { time = 4294967296 }, "93 00 00 CF 00 00 00 01 00 00 00 00" },
            { "int64 2^32-1", new QuestObjectPacketData { time = 4294967295 }, "93 00 00 CE FF FF FF FF" },
            { "int64 -2^31", new QuestObjectPacketData { time = int.MinValue }, "93 00 00 D2 80 00 00 00" },
            { "int64 -2^31-1", new QuestObjectPacketData { time = -2147483649L }, "93 00 00 D3 FF FF FF FF 7F FF FF FF" },
            { "uint32 max", new SymbolData { iconID = uint.MaxValue, patternID = 300 }, "93 CE FF FF FF FF CD 01 2C 00" },
            { "uint64 0", new PetInfoData { petID = 0 }, "92 00 00" },
            { "uint64 max", new PetInfoData { petID = ulong.MaxValue }, "92 CF FF FF FF FF FF FF FF FF 00" },

            // Floats keep their width whatever the value.
            { "float32 1.5 and 0", cooldown, "94 00 00 CA 3F C0 00 00 CA 00 00 00 00" },
            { "float64 1.0", new QuestStatePacketData { time = 1.0 }, "93 00 00 CB 3F F0 00 00 00 00 00 00" },
            { "float64 0", new QuestStatePacketData(), "93 00 00 CB 00 00 00 00 00 00 00 00" },
            { "bool", new ItemSettingData { autoUse = true }, "93 C3 CA 00 00 00 00 CA 00 00 00 00" },
            { "bool false", new GuildWarHistoryData(), "94 C2 C0 C0 CB 00 00 00 00 00 00 00 00" },

            // Strings.
            { "null string", new InstanceAttribute { name = null, value = null }, "92 C0 C0" },
            { "empty string", new InstanceAttribute { name = string.Empty }, "92 A0 C0" },
            { "31-byte string", new InstanceAttribute { name = new string('x', 31) }, "92 BF" + X(31) + " C0" },
            { "32-byte string", new InstanceAttribute { name = new string('x', 32) }, "92 D9 20" + X(32) + " C0" },
            { "20 chars in 40 bytes", new InstanceAttribute { name = new string('\u00e9', 20) }, "92 D9 28" + string.Concat(Enumerable.Repeat(" C3 A9", 20)) + " C0" },

            // Lists.
            { "null list", new TeamPacketData { cids = null }, "91 C0" },
            { "empty list", new TeamPacketData(), "91 90" },
            { "list of 16 is array 16", team16, "91 DC 00 10" + string.Concat(Enumerable.Repeat(" 01", 16)) },
            { "blow with empty lists", blow, "9D 01 CD 01 2C 64 CD 02 00 00 07 00 00 00 00 00 90 90" },

            // Value-type sub-records.
            { "AdditionalDamageInfo", new AdditionalDamageInfo { type = 1, damage = 30 }, "92 01 1E" },
            { "DamageOption", new DamageOption { type = 0, arg = 5, arg2 = 100 }, "93 00 05 64" },
            { "CutSceneObjectPacketInfo", new CutSceneObjectPacketInfo { track = -1, handle = 7 }, "92 FF 07" },
            {
                "blow with value records",
                new BlowInfo { additionalDamageInfo = [new AdditionalDamageInfo { type = 2, damage = 3 }], options = [new DamageOption { arg = 9 }] },
                "9D 00 00 00 00 00 00 00 00 00 00 00 91 92 02 03 91 93 00 09 00"
            },

            // The three-value constructor record.
            { "IndunOption", new IndunOption(3, 4294967296, "x"), "93 03 CF 00 00 00 01 00 00 00 00 A1 78" },

            // Derived records: the base's keys first.
            {
                "GuildInfoAboutWar",
                new GuildInfoAboutWar { guildID = 5, guildLevel = 2, guildName = "G", masterName = "M", currentMember = 3, maxMember = 4, desc = "", symbolData = new SymbolData { iconID = 1, patternID = 2, frameID = 3 }, IsNeutral = true, cost = -1, guildRelationState = 2 },
                "9F 05 02 A1 47 A1 4D 03 04 A0 93 01 02 03 C3 CB 00 00 00 00 00 00 00 00 C2 FF 02 CB 00 00 00 00 00 00 00 00 CB 00 00 00 00 00 00 00 00"
            },
            {
                "PKS_ZC_ENTER_PCSHAPE_MONSTER",
                new PKS_ZC_ENTER_PCSHAPE_MONSTER { h = 9, notOvermindMonster = true, shapeType = 1 },
                "DC 00 12 09 00 00 00 00 00 CA 00 00 00 00 00 00 00 CA 00 00 00 00 00 00 00 00 C3 01 C0"
            },

            // Array 16 for records of 16 or more elements, and nil at a key without member.
            {
                "PKS_ZC_ENTER_PC with the gap at 27",
                new PKS_ZC_ENTER_PC { h = 1, headCostume = 28, optionCostume = 30 },
                "DC 00 1F 01 00 00 00 00 00 CA 00 00 00 00 00 00 00 00 00 00 00 90 00 00 00 00 00 00 00 C0 C0 C0 00 00 C0 1C 00 1E"
            },
        };
    }

    [Fact]
    public void A_list_of_byte_is_an_array_of_integers_not_a_bin_value()
    {
        // The formatter is called directly with a byte element formatter, since the point is the
        // list's own form. A bin value would start with C4 and a length; here each byte is an
        // integer of its own, so 200 takes two bytes, CC C8.
        var formatter = new PacketListFormatter<byte>(PacketPrimitiveFormatters.Byte);
        var writer = new System.Buffers.ArrayBufferWriter<byte>();
        var msgpack = new MessagePackWriter(writer);
        formatter.Serialize(ref msgpack, [1, 2, 200], PacketResolver.Options);
        // The writer keeps its output pending until Flush; before it, WrittenSpan would not show
        // all of the bytes.
        msgpack.Flush();
        Assert.Equal("93 01 02 CC C8", string.Join(' ', writer.WrittenSpan.ToArray().Select(b => b.ToString("X2"))));

        // Reading the same buffer back shows that the formatter accepts its own output, including
        // the two-byte form of 200.
        var reader = new MessagePackReader(writer.WrittenMemory);
        Assert.Equal([1, 2, 200], formatter.Deserialize(ref reader, PacketResolver.Options)!);
    }

    [Fact]
    public void An_absent_record_is_a_single_nil_and_reads_back_absent()
    {
        // No array header is written for a missing record, which keeps it apart from an empty one,
        // whose body is 90.
        Assert.Equal("C0", Hex(Encode<ServerInfo?>(null)));
        Assert.Null(Decode<ServerInfo?>("C0"));
    }

    [Fact]
    public void An_absent_record_inside_a_list_is_a_single_nil()
    {
        byte[] bytes = Encode(new List<ServerInfo?> { null, new() { serverID = 2 } });
        // 92 opens the list of two, C0 is the missing record, and 93 02 C0 00 is the second one:
        // id 2, a null name and state 0. The nil fills a place in the list, so the record after it
        // keeps index 1.
        Assert.Equal("92C09302C000", Hex(bytes));
        var back = Decode<List<ServerInfo?>>(bytes);
        Assert.Null(back[0]);
        Assert.Equal(2, back[1]!.serverID);
    }

    [Fact]
    public void IndunOption_is_decoded_through_its_three_value_constructor()
    {
        // Without a parameterless constructor the values cannot be set on a ready object: they
        // have to be read first and then passed in together.
        Assert.Null(typeof(IndunOption).GetConstructor(Type.EmptyTypes));
        // The middle value is 2^32, one more than 32 bits can hold, so it also shows that longArg
        // is read at full width.
        var option = Decode<IndunOption>("93 03 CF 00 00 00 01 00 00 00 00 A1 78");
        Assert.Equal((3, 4294967296L, "x"), (option.optionType, option.longArg, option.stringArg));

        // A body that stops early still builds the record, with zero values.
        var shortOption = Decode<IndunOption>("91 05");
        // Only the first element is present: 5 goes to optionType, and the constructor receives 0
        // and null for the two that are missing.
        Assert.Equal((5, 0L, (string?)null), (shortOption.optionType, shortOption.longArg, shortOption.stringArg));
    }

    /// <summary>
    /// Code that knows only the base type can read a derived body, as long as new members of the
    /// derived record come after key 7. Moving or inserting a base member would shift each key
    /// behind it and break both readings.
    /// </summary>
    [Fact]
    public void A_derived_record_keeps_the_base_members_at_keys_0_to_7()
    {
        // Values are set on both sides of the boundary: symbolData is the last base member, at key
        // 7, while startOATime and decisionClosingTime belong to the derived part.
        var war = new GuildInfoAboutWar { guildID = 77, guildName = "Wolves", masterName = "Ann", maxMember = 30, symbolData = new SymbolData { frameID = 4 }, startOATime = 45000.5, decisionClosingTime = 1.25 };
        byte[] bytes = Encode(war);

        // The first eight elements read as the base record.
        var asBase = Decode<SimpleGuildInfo>(bytes);
        // The body has 15 elements, so the base reader takes eight and skips the other seven. A
        // correct frameID shows that the nested record at the boundary was read whole.
        Assert.Equal((77UL, "Wolves", "Ann", 30, 4U), (asBase.guildID, asBase.guildName, asBase.masterName, asBase.maxMember, asBase.symbolData!.frameID));

        var back = Decode<GuildInfoAboutWar>(bytes);
        // The same bytes read as the derived type also return the two times, which the base
        // reading passed over.
        Assert.Equal((77UL, "Wolves", 45000.5, 1.25), (back.guildID, back.guildName, back.startOATime, back.decisionClosingTime));
    }

    /// <summary>
    /// Gives the bytes of count letters "x" (hex 78), each with a space in front so that the result
    /// can follow a header in a row. The rows use 31, the longest string with a one-byte header
    /// (BF), and 32, which needs D9 20.
    /// </summary>
    private static string X(int count) => string.Concat(Enumerable.Repeat(" 78", count));
}
