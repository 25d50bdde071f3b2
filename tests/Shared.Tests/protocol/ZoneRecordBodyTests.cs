/*
 * Pins the MessagePack bodies of PKS_ZC records byte for byte, in both directions. The first class
 * writes records through PacketResolver.Options, compares the hex with literal bodies, and feeds
 * hand-made or altered bodies back to see what the reader tolerates. Its ReplaceElement helper
 * swaps one array element, so that a nil slot can be tested with foreign content. The second class
 * covers records that carry parallel lists: decoding accepts lists of unequal length, and
 * CheckPairedLists is the separate step that refuses them and logs why.
 */
using System.Buffers;
using Game.Protocol;
using Game.Tests.Common;
using MessagePack;
using Packet.PKS;
using static Game.Tests.Protocol.CodecTestUtil;

namespace Game.Tests.Protocol;

/// <summary>
/// The game-server-to-client records whose layout is special (nil slots, empty bodies, creation
/// values that must travel), read back as the servers write them.
/// </summary>
public class ZoneRecordBodyTests
{
    /// <summary>
    /// Each row holds a label, a record and its whole body. The first byte gives the element count,
    /// 9C for 12 and 9D for 13, so a field added or removed on a record changes that byte as well
    /// as the tail. Fields left unset still travel as zeros, false or nil, because elements are
    /// matched by position. Numbers take their shortest form: 90 is the single byte 5A, while 300
    /// needs CD 01 2C.
    /// </summary>
    public static TheoryData<string, object, string> Bodies() => new()
    {
        {
            "PKS_ZC_USE_CASTING_SKILL: 12 elements, nil at key 2",
            new PKS_ZC_USE_CASTING_SKILL { handle = 1, target = 2, angle = 90, skillKind = 300, atkSpeed = 1f, castingTime = 1.5f, sklPosX = -1, sklPosY = 5, skillLevel = 3 },
            "9C 01 02 C0 5A CD 01 2C CA 3F 80 00 00 CA 3F C0 00 00 FF 05 03 CA 00 00 00 00 CA 00 00 00 00"
        },
        {
            "PKS_ZC_INSERT_SKILLBOOK_RESULT: 3 elements, nil at key 1",
            new PKS_ZC_INSERT_SKILLBOOK_RESULT { levelDiff = 2, expDiff = 5_000_000_000 },
            "93 02 C0 CF 00 00 00 01 2A 05 F2 00"
        },
        {
            "PKS_ZC_USE_SKILL created without hits carries an empty list",
            new PKS_ZC_USE_SKILL { handle = 1 },
            "9D 01 00 00 00 CA 00 00 00 00 CA 00 00 00 00 90 00 00 00 CA 00 00 00 00 CA 00 00 00 00 CA 00 00 00 00"
        },
        { "PKS_ZC_WAREHOUSE_ITEMS sent without Init carries nil", new PKS_ZC_WAREHOUSE_ITEMS { start = true, end = true }, "93 C3 C3 C0" },
        { "PKS_ZC_TRIGGER_CREATED sent without Init carries nil", new PKS_ZC_TRIGGER_CREATED { cid = 1, skillID = 2, createdID = 3 }, "96 01 02 03 C2 C0 C0" },
        { "a command id of 2^31 is an unsigned 32-bit integer", new PKS_ZC_CUTSCENE { cutSceneName = "c", cmdID = 2147483648 }, "94 A1 63 CE 80 00 00 00 00 90" },
        { "PKS_ZC_MARKET_HISTORY buffer is an array of integers", new PKS_ZC_MARKET_HISTORY { buffer = [1, 2, 200] }, "94 00 00 93 01 02 CC C8 00" },
        { "PKS_ZC_SHOP_DATA", new PKS_ZC_SHOP_DATA { id = 1, length = 4001, bytes = [7], version = 3 }, "94 01 CD 0F A1 C4 01 07 03" },
        {
            "PKS_ZC_FORCE_DAMAGE_EVENT nests a whole PKS_ZC_TAKE_DAMAGE",
            new PKS_ZC_FORCE_DAMAGE_EVENT { forceTarget = 4, pks = new PKS_ZC_TAKE_DAMAGE { caster = 1, target = 2, blowInfo = null, showFont = true } },
            "92 04 95 01 02 00 C0 C3"
        },
    };

    /// <summary>
    /// Checks writing and reading with one literal. Encoding the record must give the hex, and
    /// decoding that hex and encoding the result must give it again, which exposes a field that is
    /// written but not read back. Comparing bytes avoids any need for equality on the record types.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void Body_is_written_as_the_servers_expect(string name, object record, string hex)
    {
        // The label only identifies the case in the test results.
        _ = name;
        // The record arrives as object, so its runtime type has to be passed for the right layout
        // to be chosen. The expected text goes through Bytes and Hex to lose its spaces, since Hex
        // prints none.
        Assert.Equal(Hex(Bytes(hex)), Hex(MessagePackSerializer.Serialize(record.GetType(), record, PacketResolver.Options)));
        object decoded = MessagePackSerializer.Deserialize(record.GetType(), Bytes(hex), PacketResolver.Options)!;
        Assert.Equal(Hex(Bytes(hex)), Hex(MessagePackSerializer.Serialize(record.GetType(), decoded, PacketResolver.Options)));
    }

    /// <summary>
    /// Records without any elements. A record listed here that gains a field fails the "90" check
    /// below and belongs in Bodies instead.
    /// </summary>
    public static TheoryData<Type> EmptyRecords() =>
    [
        typeof(PKS_ZC_CONNECTED), typeof(PKS_ZC_FIRST_MAP), typeof(PKS_ZC_MOVE_ZONE_END), typeof(PKS_ZC_MOVE_TO_LOBBY),
        typeof(PKS_ZC_CONNECTED_AS_OBSERVER), typeof(PKS_ZC_SYNC_END), typeof(PKS_ZC_HOLD_ITEM_REPOSITION),
        typeof(PKS_ZC_UPDATE_SELLOPTIONS), typeof(PKS_ZC_UPDATE_CHARACTER_UPGRADE_BTN), typeof(PKS_ZC_RESET_RUNEBOOK),
        typeof(PKS_ZC_UPDATE_DAILY_QUEST), typeof(PKS_ZC_UPDATE_QUEST_CATEGORY_REWARD), typeof(PKS_ZC_UPDATE_DAILY_REWARD),
        typeof(PKS_ZC_UPDATE_DAILY_REWARD_UI), typeof(PKS_ZC_SHOW_FIELD_UI), typeof(PKS_ZC_CLOSE_WAITUI), typeof(PKS_ZC_POTIONARY_START),
    ];

    [Theory]
    [MemberData(nameof(EmptyRecords))]
    public void An_empty_record_is_an_empty_array_and_reads_from_an_array_of_any_length(Type type)
    {
        // 90 is the MessagePack header of an array with zero elements, so the body is that one
        // byte and not nil.
        Assert.Equal("90", Hex(MessagePackSerializer.Serialize(type, Activator.CreateInstance(type), PacketResolver.Options)));
        // The body is a three-element array: 1, the text "x", and a nested array holding a map and
        // nil. The reader has to step over whole nested values, not single bytes, to get past
        // content it has no field for.
        Assert.IsType(type, MessagePackSerializer.Deserialize(type, Bytes("93 01 A1 78 92 81 A1 6B 90 C0"), PacketResolver.Options));
    }

    /// <summary>
    /// Nil slots keep later elements at their positions. These cases put a map, a text and a
    /// floating-point number into such slots and check that the fields around them still get their
    /// own values.
    /// </summary>
    [Fact]
    public void A_nil_slot_is_skipped_whatever_another_writer_put_there()
    {
        var casting = new PKS_ZC_USE_CASTING_SKILL { handle = 1, target = 2, angle = -90, skillKind = 300 };
        // Element 2, written as C0, becomes a map of two entries whose first value is itself an
        // array. A reader that skipped only one token would take the map's contents for angle and
        // skillKind.
        byte[] filled = ReplaceElement(Encode(casting), 2, Bytes("82 A1 6B 93 01 02 03 A1 76 C3"));
        var back = Decode<PKS_ZC_USE_CASTING_SKILL>(filled);
        // skillKind lies beyond the replaced slot, so its value of 300 shows that the reader
        // resumed at the right element.
        Assert.Equal((1, 2, -90, 300), (back.handle, back.target, back.angle, back.skillKind));

        var pc = new PKS_ZC_ENTER_PC { h = 5, baseAttackSpeed = 900, headCostume = 1, bodyCostume = 2, optionCostume = 1 };
        // Element 27 of the 31 is filled with the text "hello". The costume and attack speed
        // fields must come back unchanged.
        var pcBack = Decode<PKS_ZC_ENTER_PC>(ReplaceElement(Encode(pc), 27, Bytes("A5 68 65 6C 6C 6F")));
        Assert.Equal((5, 900, 1, 2, 1), (pcBack.h, pcBack.baseAttackSpeed, pcBack.headCostume, pcBack.bodyCostume, pcBack.optionCostume));

        // The slot at key 1 holds the 64-bit float 1.0 here, nine bytes in place of one. levelDiff
        // is read before it and expDiff after it, so 7 proves the skip had the right length.
        var book = Decode<PKS_ZC_INSERT_SKILLBOOK_RESULT>("93 01 CB 3F F0 00 00 00 00 00 00 07");
        Assert.Equal((1, 7UL), (book.levelDiff, book.expDiff));
    }

    /// <summary>
    /// Reads the raw structure before decoding, because a round trip alone would also pass if
    /// writer and reader agreed on a wrong nesting.
    /// </summary>
    [Fact]
    public void The_monster_that_looks_like_a_player_nests_a_whole_31_element_character()
    {
        var shape = new PKS_ZC_ENTER_PCSHAPE_MONSTER { h = 9, kind = 40, type = 1, pcShape = new PKS_ZC_ENTER_PC { kind = 3, equips = [new EquipShapePks { part = 2, kind = 500 }] } };
        byte[] bytes = Encode(shape);
        var reader = new MessagePackReader(bytes);
        // The outer record has 18 elements and the character is the last, so 17 skips leave the
        // reader at the header of the nested array.
        Assert.Equal(18, reader.ReadArrayHeader());
        for (int i = 0; i < 17; i++)
        {
            reader.Skip();
        }
        // The nested record keeps its own array header with all 31 elements; its fields are not
        // spread into the outer array.
        Assert.Equal(31, reader.ReadArrayHeader());

        var back = Decode<PKS_ZC_ENTER_PCSHAPE_MONSTER>(bytes);
        // Both the outer and the nested record have a kind, set to 40 and 3, so a mix-up of the
        // two levels would show.
        Assert.Equal((9, 40, 3, 500), (back.h, back.kind, back.pcShape!.kind, back.pcShape.equips![0].kind));
    }

    /// <summary>
    /// A new record may start with lists already created, but a decoded one must show what was on
    /// the wire. Absent and nil lists become null and an empty array stays an empty list, so code
    /// that handles decoded records has to allow for null.
    /// </summary>
    [Fact]
    public void Missing_or_nil_lists_read_back_as_null_not_as_the_creation_values()
    {
        // The body stops after 7 elements although the record writes 13, so this also covers a
        // short array. The seventh is the hit list: C0 gives null here, 90 gives an empty list on
        // the next line.
        Assert.Null(Decode<PKS_ZC_USE_SKILL>("97 01 02 03 04 CA 00 00 00 00 CA 00 00 00 00 C0").blowInfos);
        Assert.Empty(Decode<PKS_ZC_USE_SKILL>("97 01 02 03 04 CA 00 00 00 00 CA 00 00 00 00 90").blowInfos!);

        // Only five elements are sent: 64 hex is the money of 100 and 0A the experience of 10. The
        // five lists lie beyond the end of the array.
        var reward = Decode<PKS_ZC_QUEST_REWARD_INFO>("95 00 64 00 0A 00");
        Assert.Equal(100, reward.money);
        Assert.Equal(10, reward.exp);
        Assert.All(new object?[] { reward.m_uis, reward.m_missions, reward.m_runePages, reward.m_items, reward.m_itemCounts }, Assert.Null);
        // The contrast with the decoded record: construction does create this list, so null above
        // cannot be the default value.
        Assert.NotNull(new PKS_ZC_QUEST_REWARD_INFO().m_uis);

        // Three elements: a list with one nested entry, nil and 1. The entry is "A", 1, 1000 (CD
        // 03 E8) and 100, and the nil in the middle is myDamage.
        var board = Decode<PKS_ZC_INDUN_DAMAGE_INFOS>("93 91 94 A1 41 01 CD 03 E8 64 C0 01");
        Assert.Null(board.myDamage);
        Assert.Equal(("A", 1000L), (board.damages![0].accountName, board.damages[0].totalDamage));
    }

    /// <summary>
    /// Init creates the lists that a record otherwise sends as nil. It has to run before a sender
    /// fills them by index, as the statistics case does.
    /// </summary>
    [Fact]
    public void Init_prepares_the_lists_a_sender_or_the_battle_summary_fills()
    {
        var battle = new PKS_ZC_BATTLE_RESULT();
        battle.Init(4);
        // The argument sizes itemCounts only. exps gets three zeros for an argument of 4 and also
        // for 2 below.
        Assert.Equal([0, 0, 0, 0], battle.itemCounts!);
        Assert.Equal([0u, 0u, 0u], battle.exps!);

        // A decoded record without its lists can be prepared too.
        var decoded = Decode<PKS_ZC_BATTLE_RESULT>("92 C0 C0");
        decoded.Init(2);
        Assert.Equal((2, 3), (decoded.itemCounts!.Count, decoded.exps!.Count));

        var statistics = new PKS_ZC_STATISTICS_INFO();
        statistics.Init(2);
        statistics.values![1] = 12.5;
        // A second Init leaves existing lists alone: the length stays 2 in spite of the 5, and the
        // 12.5 already stored survives.
        statistics.Init(5);
        Assert.Equal([0, 12.5], statistics.values);
        Assert.Equal([0.0, 0.0], statistics.maxValues!);

        var warehouse = new PKS_ZC_WAREHOUSE_ITEMS { start = true };
        warehouse.Init();
        // The last byte is 90, an empty list, where the same record without Init ends in C0.
        Assert.Equal("93C3C290", Hex(Encode(warehouse)));

        var trigger = new PKS_ZC_TRIGGER_CREATED { cid = 1 };
        trigger.Init();
        // Both trailing lists turn from C0 C0 into 90 90, while the unset fields before them
        // remain zero and false.
        Assert.Equal("96010000C29090", Hex(Encode(trigger)));
    }

    /// <summary>
    /// The copy is a separate record, so changing its fields leaves the source alone. The ip string
    /// is the same instance, which does no harm because strings are immutable.
    /// </summary>
    [Fact]
    public void CloneThis_copies_the_move_and_shares_the_address_text()
    {
        var move = new PKS_ZC_MOVE_ZONE { ip = "10.0.0.5", port = 7000, mapKind = 12, channel = 2, observer = true, indunServer = true };
        PKS_ZC_MOVE_ZONE copy = move.CloneThis();
        Assert.NotSame(move, copy);
        Assert.Same(move.ip, copy.ip);
        // Equal bytes cover all serialized fields at once, so a field that is added to the record
        // but forgotten in CloneThis fails here if the sample gives it a non-default value.
        Assert.Equal(Hex(Encode(move)), Hex(Encode(copy)));
    }

    /// <summary>
    /// The symbol is three numbers divided by slashes, in the order icon, pattern, frame: "12/4/7"
    /// gives 12, 4 and 7. Tower and flag records must read it alike.
    /// </summary>
    [Fact]
    public void The_emblem_of_a_guild_tower_or_flag_reads_from_its_text()
    {
        var tower = new PKS_ZC_GUILD_TOWER_SHAPE { handle = 3, symbol = "12/4/7" };
        Assert.Equal((12u, 4u, 7u), (tower.GetSymbol()!.iconID, tower.GetSymbol()!.patternID, tower.GetSymbol()!.frameID));
        Assert.Equal(9u, new PKS_ZC_GUILD_FLAG_SHAPE { symbol = "1/2/9" }.GetSymbol()!.frameID);
    }

    /// <summary>
    /// Rows of type, category and id. The expected values match a split at 100000: 612345 gives
    /// category 6 and id 12345, and 45 stays below the first category, so it gives 0 and 45.
    /// </summary>
    public static TheoryData<int, int, int> DamageLabels() => new()
    {
        { 100003, 1, 3 },
        { 612345, 6, 12345 },
        { 45, 0, 45 },
        { 700001, 7, 1 },
    };

    [Theory]
    [MemberData(nameof(DamageLabels))]
    public void An_extra_damage_names_its_label_as_category_and_id(int type, int category, int id)
    {
        var extra = new AdditionalDamageInfo { type = type, damage = 5 };
        Assert.Equal((category, id), (extra.GetLabelCategory(), extra.GetLabelID()));
    }

    /// <summary>
    /// Only positive extras are subtracted from the total: 100 - 30 - 12 = 58. The 0 and the -5 are
    /// left out; subtracting the -5 as well would raise the result to 63.
    /// </summary>
    [Fact]
    public void The_main_damage_leaves_out_the_extra_damages_above_0()
    {
        var blow = new BlowInfo
        {
            damage = 100,
            additionalDamageInfo = [new() { type = 100001, damage = 30 }, new() { type = 200002, damage = 0 }, new() { type = 300003, damage = -5 }, new() { type = 600010, damage = 12 }],
        };
        Assert.Equal(58, blow.GetMainDamage());
        // Without a list of extras the whole damage is the main damage.
        Assert.Equal(100, new BlowInfo { damage = 100, additionalDamageInfo = null }.GetMainDamage());
    }

    /// <summary>The body with element <paramref name="index"/> of its top array replaced by <paramref name="element"/>.</summary>
    private static byte[] ReplaceElement(byte[] body, int index, byte[] element)
    {
        var reader = new MessagePackReader(body);
        int count = reader.ReadArrayHeader();
        var output = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(output);
        // The element count is unchanged because one element is exchanged for exactly one other.
        // The replacement must therefore be a single complete MessagePack value.
        writer.WriteArrayHeader(count);
        for (int i = 0; i < count; i++)
        {
            // Reads the element even when it is about to be replaced, since this is what moves the
            // reader on to the next one.
            ReadOnlySequence<byte> raw = reader.ReadRaw();
            writer.WriteRaw(i == index ? new ReadOnlySequence<byte>(element) : raw);
        }
        // The writer buffers its output, so the bytes reach the array buffer only with this flush;
        // reading WrittenSpan earlier could give a truncated body.
        writer.Flush();
        return output.WrittenSpan.ToArray();
    }
}

/// <summary>Records of side-by-side lists are dropped whole when a partner list falls short.</summary>
public class ZoneRecordPairedListTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so this is created before the case
    /// runs and released by Dispose after it.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// The flag is the expected answer of CheckPairedLists. A partner must hold at least as many
    /// elements as its first list, and nil counts as zero: nil beside one element passes, one
    /// element beside nil fails. Records with several pairs or three lists are refused when a
    /// single partner is short, even if the others match.
    /// </summary>
    public static TheoryData<string, IPairedListRecord, bool> Records() => new()
    {
        { "equal lists", new PKS_ZC_START_INFO { handles = [1, 2], guids = [10, 20] }, true },
        { "a longer partner", new PKS_ZC_UPDATE_MY_CHARACTERS { handles = [1], guids = [10, 20] }, true },
        { "both nil", new PKS_ZC_START_INFO { handles = null, guids = null }, true },
        { "a nil first list", new PKS_ZC_FORMATION_INDEXES { guids = null, formationIndexes = [1] }, true },
        { "a short partner", new PKS_ZC_START_INFO { handles = [1, 2], guids = [10] }, false },
        { "a nil partner", new PKS_ZC_FORMATION_INDEXES { guids = [10], formationIndexes = null }, false },
        { "trigger conditions without arguments", new PKS_ZC_TRIGGER_CREATED { types = [1, 2], args = ["0"] }, false },
        { "the third of three lists short", new PKS_ZC_REPURCHASE_ITEM_LIST { idList = [1, 2], items = [new(), new()], goldList = [5] }, false },
        { "the second pair short", new PKS_ZC_INDUN_REWARD_INFO { items = [1], itemCounts = [1], points = ["DuelPoint"], pointCounts = [] }, false },
        { "the member rewards short", new PKS_ZC_GUILDBOSS_REWARD_INFO { guildRewards = [1], guildRewardCounts = [1], memberRewards = [2, 3], memberRewardCounts = [1] }, false },
        { "badges", new PKS_ZC_REDDOT_INFO { list = [4, 4], values = [7] }, false },
        { "gacha", new PKS_ZC_RES_GACHA { kind = [100], count = [1] }, true },
        { "daily-reward gacha", new PKS_ZC_RES_DAILYREWARD_GACHA { kind = [100, 101], count = [] }, false },
        { "endless-dungeon drops", new PKS_ZC_DUVERA_DROPINFO { itemList = ["Box"], itemCount = [2] }, true },
        { "quest rewards", new PKS_ZC_QUEST_REWARD_INFO { m_items = [1, 2], m_itemCounts = [1] }, false },
        { "world-boss rewards", new PKS_ZC_WORLDBOSS_REWARD_INFO { items = [1], itemCounts = [] }, false },
        { "endless-dungeon rewards", new PKS_ZC_INFINITE_DUNGEON_RESULT { items = [1], itemCounts = [3] }, true },
        { "statistics", new PKS_ZC_STATISTICS_INFO { values = [1, 2], maxValues = [1] }, false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_partner_list_shorter_than_its_first_list_rejects_the_record(string name, IPairedListRecord record, bool complete)
    {
        _ = name;
        // Has to be open before the check runs, because the check reports its refusal through the
        // log.
        using var log = new LogCapture();
        Assert.Equal(complete, record.CheckPairedLists());
        if (complete)
        {
            Assert.Empty(log.Errors);
        }
        else
        {
            // Exactly one error is expected, and it starts with the record's type name, so the log
            // tells which record was refused.
            Assert.StartsWith(record.GetType().Name + ": ", Assert.Single(log.Errors));
        }
    }

    /// <summary>
    /// Shows that the two steps are separate: the decoder delivers the uneven lists without
    /// complaint, so a receiver has to call CheckPairedLists before it walks them side by side.
    /// </summary>
    [Fact]
    public void A_malformed_pairing_decodes_and_is_then_refused()
    {
        using var log = new LogCapture();
        // handles is 1, 2, 3 and guids is 10, 20, so the third handle has no partner.
        var record = CodecTestUtil.Decode<PKS_ZC_START_INFO>("92 93 01 02 03 92 0A 14");
        Assert.False(record.CheckPairedLists());
        Assert.Equal(["PKS_ZC_START_INFO: guids holds 2 elements for the 3 of handles; the record is dropped"], log.Errors);
    }
}
