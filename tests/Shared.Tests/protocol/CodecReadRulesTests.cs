/*
 * Tests reading alone, on hand-written hex, at two levels. The Accepted and Refused rows pass one
 * bare value to a PacketWire method, picked from s_readers by its type word. The other tests
 * decode whole bodies through Decode, where a failure surfaces as a
 * MessagePackSerializationException and InnermostMessage digs out the message of the root cause.
 * Short bodies and unknown elements are tolerated, whereas a wrong type code, a truncated body or
 * an impossible count fails the decode.
 */
using Game.Protocol;
using MessagePack;
using Packet.PKS;
using static Game.Tests.Protocol.CodecTestUtil;

namespace Game.Tests.Protocol;

/// <summary>
/// What a received body may hold: which MessagePack forms each member type accepts, how missing,
/// extra and nil elements read, and how malformed or hostile bodies fail.
/// </summary>
public class CodecReadRulesTests
{
    /// <summary>
    /// MessagePackReader is a ref struct that has to be passed by reference to advance, which a
    /// Func type cannot express.
    /// </summary>
    private delegate object? ReadOne(ref MessagePackReader reader);

    /// <summary>
    /// The keys are the type words used in the rows, so a new word in a row needs an entry here.
    /// Byte arrays are turned into hex text to let a row state them as a string; null stays null.
    /// </summary>
    private static readonly Dictionary<string, ReadOne> s_readers = new()
    {
        ["int32"] = (ref MessagePackReader r) => PacketWire.ReadInt32(ref r),
        ["int64"] = (ref MessagePackReader r) => PacketWire.ReadInt64(ref r),
        ["uint32"] = (ref MessagePackReader r) => PacketWire.ReadUInt32(ref r),
        ["uint64"] = (ref MessagePackReader r) => PacketWire.ReadUInt64(ref r),
        ["uint8"] = (ref MessagePackReader r) => PacketWire.ReadByte(ref r),
        ["float32"] = (ref MessagePackReader r) => PacketWire.ReadSingle(ref r),
        ["float64"] = (ref MessagePackReader r) => PacketWire.ReadDouble(ref r),
        ["bool"] = (ref MessagePackReader r) => PacketWire.ReadBoolean(ref r),
        ["string"] = (ref MessagePackReader r) => PacketWire.ReadString(ref r),
        ["bytes"] = (ref MessagePackReader r) => PacketWire.ReadBytes(ref r) is { } b ? Hex(b) : null,
    };

    /// <summary>Type word, the encoded value, and what it reads as (null expected value: nil read as null).</summary>
    public static TheoryData<string, string, object?> Accepted() => new()
    {
        { "int32", "7F", 127 },
        { "int32", "FF", -1 },
        { "int32", "CC C8", 200 },
        { "int32", "CD 01 00", 256 },
        { "int32", "D0 DF", -33 },
        { "int32", "D1 FF 7F", -129 },
        { "int32", "D2 80 00 00 00", int.MinValue },
        { "int32", "CE 7F FF FF FF", int.MaxValue },
        { "int64", "CF 00 00 00 01 00 00 00 00", 4294967296L },
        { "int64", "D3 FF FF FF FF 7F FF FF FF", -2147483649L },
        { "int64", "CF FF FF FF FF FF FF FF FF", -1L },
        { "int64", "05", 5L },
        { "uint32", "CE FF FF FF FF", uint.MaxValue },
        { "uint32", "CC 80", 128U },
        { "uint64", "CF FF FF FF FF FF FF FF FF", ulong.MaxValue },
        { "uint64", "00", 0UL },
        { "uint8", "CC C8", (byte)200 },
        { "float32", "CA 3F C0 00 00", 1.5f },
        { "float32", "CD 01 00", 256f },
        { "float32", "FF", -1f },
        { "float64", "CA 3F C0 00 00", 1.5 },
        { "float64", "CB 3F F0 00 00 00 00 00 00", 1.0 },
        { "float64", "D0 DF", -33.0 },
        { "bool", "C3", true },
        { "bool", "C2", false },
        { "string", "C0", null },
        { "string", "A0", string.Empty },
        { "string", "D9 01 41", "A" },
        { "string", "DA 00 01 41", "A" },
        { "bytes", "C0", null },
        { "bytes", "C4 02 01 02", "0102" },
        { "bytes", "C5 00 01 FF", "FF" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Member_type_accepts_its_forms(string typeWord, string hex, object? expected)
    {
        var reader = new MessagePackReader(Bytes(hex));
        // The int64 reader takes an unsigned 64-bit value bit for bit, so eight FF bytes read as
        // -1 and do not overflow. The float readers also take integers: CD 01 00 gives 256.
        Assert.Equal(expected, s_readers[typeWord](ref reader));
        // The reader must have used up the whole value; leftover bytes would shift each element
        // that follows in a real body.
        Assert.True(reader.End);
    }

    /// <summary>
    /// The type code decides, not only whether the value would fit: int32 refuses 1 in a 64-bit
    /// form, uint32 refuses 5 in a signed form (D0 05), and uint8 refuses 1 in a 16-bit form. The
    /// value matters for CE, which int32 accepts up to 7F FF FF FF and refuses from 2^31. A float64
    /// is refused for float32, though the reverse is accepted.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "int32", "CE 80 00 00 00" },
        { "int32", "CF 00 00 00 00 00 00 00 01" },
        { "int32", "D3 00 00 00 00 00 00 00 01" },
        { "int32", "CA 3F C0 00 00" },
        { "int32", "C0" },
        { "int32", "A1 41" },
        { "int32", "C3" },
        { "int64", "CA 3F C0 00 00" },
        { "int64", "C0" },
        { "uint32", "FF" },
        { "uint32", "D0 05" },
        { "uint32", "CF 00 00 00 00 00 00 00 01" },
        { "uint64", "D3 00 00 00 00 00 00 00 01" },
        { "uint64", "FF" },
        { "uint8", "CD 00 01" },
        { "uint8", "D0 01" },
        { "float32", "CB 3F F0 00 00 00 00 00 00" },
        { "float32", "C0" },
        { "float64", "C0" },
        { "bool", "00" },
        { "bool", "C0" },
        { "string", "C4 01 41" },
        { "string", "01" },
        { "bytes", "A1 41" },
        { "bytes", "D9 01 41" },
        { "bytes", "91 01" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Member_type_refuses_other_forms(string typeWord, string hex)
    {
        // The readers run without the serializer around them, so the exception type is left open.
        Assert.ThrowsAny<Exception>(() =>
        {
            // The reader is created inside the lambda because a ref struct local cannot be
            // captured by one.
            var reader = new MessagePackReader(Bytes(hex));
            return s_readers[typeWord](ref reader);
        });
    }

    [Fact]
    public void A_refused_form_names_its_type_code_and_format()
    {
        // The third element should be a float64 but starts with A1, decimal 161, the code of a
        // one-character string. The message has to name that code so that a bad body can be
        // diagnosed.
        var e = Assert.Throws<MessagePackSerializationException>(() => Decode<QuestStatePacketData>("93 01 02 A1 41"));
        Assert.Contains("161 (fixstr)", InnermostMessage(e), StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_elements_give_zero_values_even_where_the_constructor_made_a_list()
    {
        // Two elements arrive, for id and kind. The lists that the constructor creates must end up
        // null, so that a reader can tell a missing list from an empty one.
        var info = Decode<InstanceInfo>("92 01 02");
        Assert.Equal((1UL, 2), (info.id, info.kind));
        Assert.Null(info.attributes);
        Assert.Null(info.numberAttrs);
        Assert.Equal(0UL, info.parentID);

        var item = Decode<ItemInstanceInfo>("90");
        Assert.Null(item.info);

        // The header 9C gives 12 of the 13 elements: key 11 is an explicit nil and key 12 is
        // missing. Both lists read as null.
        var nilList = Decode<BlowInfo>("9C 00 00 00 00 00 00 00 00 00 00 00 C0");
        Assert.Null(nilList.additionalDamageInfo);
        Assert.Null(nilList.options);
    }

    [Fact]
    public void Extra_elements_and_gaps_are_skipped_whatever_they_hold()
    {
        // Three known keys, then a nested array, a map, a bin and an extension value.
        var server = Decode<ServerInfo>("97 01 A1 41 05 92 01 92 02 03 81 A1 6B 91 C0 C4 02 00 01 D4 01 02");
        Assert.Equal((1, "A", 5), (server.serverID, server.serverName, server.state));

        // Key 27 of the player-character record carries no member: anything there is skipped.
        var pc = Encode(new PKS_ZC_ENTER_PC { headCostume = 5 });
        // The members after key 27 are encoded as integers here, so the last C0 byte in the body
        // is the nil of the gap.
        int gap = Array.LastIndexOf(pc, (byte)0xC0);
        // One nil is exchanged for one map with a nested array inside. That is still a single
        // element, so the array header stays valid; headCostume comes right after it and reads 5
        // only if the map is skipped as a whole.
        var withJunk = pc.Take(gap).Concat(Bytes("82 A1 61 01 A1 62 92 01 02")).Concat(pc.Skip(gap + 1)).ToArray();
        Assert.Equal(5, Decode<PKS_ZC_ENTER_PC>(withJunk).headCostume);
    }

    [Fact]
    public void An_empty_string_and_an_absent_one_stay_apart()
    {
        var attribute = Decode<InstanceAttribute>("92 A0 C0");
        Assert.Equal(string.Empty, attribute.name);
        Assert.Null(attribute.value);
    }

    [Fact]
    public void Nil_where_a_value_type_record_is_expected_fails_the_whole_body()
    {
        // A nil element in the options list of a blow inside a list.
        var e = Assert.Throws<MessagePackSerializationException>(() => Decode<List<BlowInfo>>("91 9D 00 00 00 00 00 00 00 00 00 00 00 90 91 C0"));
        // A class record would read nil as null, but a struct has no such value, so one bad
        // element discards the outer list as well.
        Assert.Equal(PacketWire.NilStructMessage, InnermostMessage(e));

        var alone = Assert.Throws<MessagePackSerializationException>(() => Decode<AdditionalDamageInfo>("C0"));
        // The text is spelled out instead of taken from the constant, so a reworded message fails
        // here.
        Assert.Equal("typecode is null, struct not supported", InnermostMessage(alone));

        Assert.Throws<MessagePackSerializationException>(() => Decode<CutSceneObjectPacketInfo>("C0"));
    }

    /// <summary>
    /// The target record has two int32 members. In "92 01 CD 01" the CD announces two bytes and
    /// only one follows; in "92 01" the second element is missing altogether, although the header
    /// promised it.
    /// </summary>
    public static TheoryData<string, string> Malformed() => new()
    {
        { "int32 member given uint32 2^31", "92 CE 80 00 00 00 00" },
        { "int32 member given nil", "92 C0 00" },
        { "record given a map", "81 A1 61 01" },
        { "record given a string", "A1 41" },
        { "body ends inside a value", "92 01 CD 01" },
        { "body ends before its elements", "92 01" },
        { "empty body", "" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_bodies_fail(string name, string hex)
    {
        _ = name;
        // Assert.Throws demands exactly this type, so running out of bytes must be reported in the
        // same way as a wrong form.
        Assert.Throws<MessagePackSerializationException>(() => Decode<QuestCountingPacketData>(hex));
    }

    [Fact]
    public void A_float32_member_given_a_float64_fails()
    {
        // The value 1.0 would fit a float32 without loss, yet the wider form is still refused
        // inside a record.
        Assert.Throws<MessagePackSerializationException>(() => Decode<CooldownPacketData>("94 00 00 CB 3F F0 00 00 00 00 00 00 CA 00 00 00 00"));
    }

    [Theory]
    [InlineData("91 DD 7F FF FF FF 01")]      // a list that claims 2^31-1 elements
    [InlineData("91 DC FF FF 01 02")]         // a list that claims 65535 elements
    [InlineData("DD 7F FF FF FF 01")]         // a record header that claims 2^31-1 elements
    public void Declared_counts_beyond_the_remaining_bytes_fail_before_allocating(string hex)
    {
        // The counter covers this thread only, so tests running in parallel do not disturb it. It
        // is read before decoding, and the difference must stay below 1 << 20 bytes (1 MiB); a
        // list sized for 2^31-1 ids of eight bytes would need about 16 GiB.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<MessagePackSerializationException>(() => Decode<TeamPacketData>(hex));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "a hostile count must not size an allocation");
    }
}
