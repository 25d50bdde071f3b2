/*
 * Compares market and ranking records with literal MessagePack bytes, and checks the helpers of
 * RankingTexts that unpack values and descriptions in ranking entries. The byte tests cover
 * creation values other than zero, the difference between empty and nil, and a page with nested
 * entries. The helper tests run both well-formed and malformed input, since the parsers return a
 * fallback instead of throwing.
 */
using Game.Protocol;
using Packet.PKS;
using static Game.Tests.Protocol.CodecTestUtil;

namespace Game.Tests.Protocol;

/// <summary>Market and ranking records: creation values and the values packed into ranking entries.</summary>
public class MarketRecordTests
{
    [Fact]
    public void Creation_values_that_are_not_zero_travel_as_such()
    {
        // Both indexes start at -1, seen as the two FF bytes at the end of the body.
        var request = new PKS_REQ_RANKING_INFO();
        Assert.Equal((-1, -1), (request.startIndex, request.endIndex));
        Assert.Equal(Hex(Bytes("98 00 00 00 00 00 00 FF FF")), Hex(Encode(request)));

        // The error code is the empty text, not nil, unless a sender clears it.
        Assert.Equal(Hex(Bytes("94 00 A0 00 00")), Hex(Encode(new PKS_MARKET_TX_RESULT())));
        Assert.Equal(Hex(Bytes("94 00 C0 00 00")), Hex(Encode(new PKS_MARKET_TX_RESULT { errorCode = null })));

        // Room for three summaries, which does not show on the wire.
        var summary = new PKS_RANKING_SUMMARY();
        // Capacity is only reserved room; the list has no entries and is written as 90.
        Assert.Equal(3, summary.dataList!.Capacity);
        Assert.Equal(Hex(Bytes("92 00 90")), Hex(Encode(summary)));

        Assert.NotNull(new PKS_REQ_MARKET_ITEMS().reqPks);
        Assert.NotNull(new PKS_MARKET_ITEM_REGISTER().info);
        Assert.Null(Decode<PKS_RANKING_INFO_LIST>("97 00 00 00 00 00 C0 00").list);
        Assert.Null(Decode<PKS_RANKING_SUMMARY>("92 00 C0").dataList);
    }

    [Fact]
    public void A_ranking_page_nests_its_entries_with_their_guild_symbols()
    {
        var page = new PKS_RANKING_INFO_LIST
        {
            uiType = 8,
            periodType = 3,
            list = [new PKS_RANKING_INFO { aid = 1, accountName = "A", currentValue = -1, rank = 2, guildSymbol = new SymbolData { frameID = 5 } }],
            totalCount = 10,
        };
        // 91 opens a list of one entry, 99 its nine members and 93 the symbol as the last of them.
        // The closing 0A is totalCount, back on the page's own level.
        Assert.Equal(Hex(Bytes("97 00 00 08 03 00 91 99 01 A1 41 FF 00 02 00 C0 C0 93 00 00 05 0A")), Hex(Encode(page)));
    }

    /// <summary>
    /// The value is level * 10000 + (10000 - seconds): 120345 gives level 12 and 10000 - 345 = 9655
    /// seconds. At the same level a shorter time therefore gives a larger value. The rows cover
    /// both ends, 1 and 10000 seconds.
    /// </summary>
    [Theory]
    [InlineData(12 * 10000 + 345, 12, 9655)]
    [InlineData(1 * 10000 + 0, 1, 10000)]
    [InlineData(3 * 10000 + 9999, 3, 1)]
    public void The_endless_dungeon_value_holds_a_level_and_a_time(int value, int level, int seconds)
    {
        Assert.Equal((level, seconds), RankingTexts.SplitDuveraValue(value));
        Assert.Equal(value, RankingTexts.MakeDuveraValue(level, seconds));
    }

    /// <summary>
    /// Parts that are not numbers are dropped without leaving a gap. The limit of three counts ids
    /// and not parts: 103 is the fourth part of its text and is still kept.
    /// </summary>
    [Theory]
    [InlineData("101@102@103", new[] { 101, 102, 103 })]
    [InlineData("101@102@103@104", new[] { 101, 102, 103 })]
    [InlineData("101@@x@103", new[] { 101, 103 })]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    public void Player_entries_name_up_to_three_characters(string? desc, int[] ids)
    {
        Assert.Equal(ids, RankingTexts.ParseCharacterIDs(desc));
    }

    /// <summary>
    /// Missing or unreadable text counts as one member, not zero.
    /// </summary>
    [Theory]
    [InlineData("17", 17)]
    [InlineData("", 1)]
    [InlineData(null, 1)]
    [InlineData("many", 1)]
    public void Guild_league_guild_entries_carry_their_member_count(string? desc, int count)
    {
        Assert.Equal(count, RankingTexts.ParseMemberCount(desc));
    }
}
