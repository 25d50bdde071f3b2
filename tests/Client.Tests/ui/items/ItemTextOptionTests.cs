/*
 * Checks how ItemUtil_C writes a random option: the mark and colour chosen from a percentage, the
 * whole line built from value and range, and the empty results. The constructor swaps in three
 * small tables with one attribute, one text and one item, and Option builds the option under test
 * from that attribute. The tables sit behind the static Manager, so the class runs in the
 * "Sessions" collection.
 */
using Game.Rules;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>The random-option line: its quality mark and colour by where the value stands in its range.</summary>
[Collection("Sessions")]
public sealed class ItemTextOptionTests : IDisposable
{
    private readonly SwappedTables m_tables = new();

    public ItemTextOptionTests()
    {
        m_tables.Swap("ItemAttribute", new ItemAttributeTable());
        m_tables.Swap(Lang.GroupName, new LangTable());
        m_tables.Swap("Item", new ItemTable());
        SwappedTables.Load("""<DERureve Group="ItemAttribute"><Object ID="1" Name="AddAttack" AddAttrUIType="Value" /></DERureve>""");
        SwappedTables.Load("""<DERureve Group="Lang"><Object ID="1" Name="AddAttack" Text="Attack" /></DERureve>""");
        SwappedTables.Load("""<DERureve Group="Item"><Object ID="1" Name="blade" Grade="2" /></DERureve>""");
    }

    public void Dispose() => m_tables.Dispose();

    /// <summary>
    /// Looks the attribute up by its ID, 1, so the line reads "Attack" through the Lang entry of
    /// the same name, AddAttack.
    /// </summary>
    private static ItemOptionInfo Option(int value)
    {
        var option = new ItemOptionInfo();
        option.Init(Manager.GetTable<ItemAttributeTable>()!.GetObject(1), value);
        return option;
    }

    /// <summary>
    /// The rows sit on both sides of the limits: yellow from 70 and white from 30. The star needs
    /// practically 100: 99.99995 still gets it, which leaves room for rounding, while 99.9 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(100.0, "★", "[FFFF00FF]")]
    [InlineData(99.99995, "★", "[FFFF00FF]")]
    [InlineData(99.9, "ㆍ", "[FFFF00FF]")]
    [InlineData(70.0, "ㆍ", "[FFFF00FF]")]
    [InlineData(69.9, "ㆍ", "[FFFFFFFF]")]
    [InlineData(30.0, "ㆍ", "[FFFFFFFF]")]
    [InlineData(20.0, "ㆍ", "[a0a0a0FF]")]
    public void The_mark_and_colour_follow_the_place_in_the_range(double ratio, string mark, string colour)
    {
        ItemUtil_C.GetRangeOptionStringColor(AddAttrUITypeEnum.Value, 0, 10, ratio, out string shownMark, out string shownColour);
        Assert.Equal((mark, colour), (shownMark, shownColour));
        // The range mark is the Hangul middle dot, not the Latin one.
        Assert.Equal('\u318D', ItemUtil_C.RangeMark[0]);
    }

    /// <summary>
    /// The place in the range is (value - min) / (max - min): 10 of 0~20 is 50 percent and white, 4
    /// is 20 percent and grey. When min equals max that division has no meaning; the option then
    /// counts as the best, and the range shows as one value, "(+10)".
    /// </summary>
    [Theory]
    [InlineData(10, 10, 10, "[FFFF00FF]★Attack +10[-] [747474FF](+10)[-]")]
    [InlineData(20, 0, 20, "[FFFF00FF]★Attack +20[-] [747474FF](0~20)[-]")]
    [InlineData(10, 0, 20, "[FFFFFFFF]ㆍAttack +10[-] [747474FF](0~20)[-]")]
    [InlineData(4, 0, 20, "[a0a0a0FF]ㆍAttack +4[-] [747474FF](0~20)[-]")]
    public void An_option_line_shows_colour_mark_name_value_and_range(int value, double min, double max, string expected) =>
        Assert.Equal(expected, ItemUtil_C.GetRangeOptionString(Option(value), min, max));

    [Fact]
    public void An_option_the_records_pool_has_no_range_of_gives_no_line()
    {
        ItemRZData blade = Manager.GetTable<ItemTable>()!.GetObject("blade")!;
        // The blade record names no random options, so no range can be found for the attribute,
        // and the result is an empty string, not null.
        Assert.Equal("", ItemUtil_C.RandomOptionText(blade, Option(5)));
        // A null option also gives an empty string.
        Assert.Equal("", ItemUtil_C.GetOptionString(Manager.GetTable<ItemTable>()!.CreateInstance("blade")!, null, false));
    }
}
