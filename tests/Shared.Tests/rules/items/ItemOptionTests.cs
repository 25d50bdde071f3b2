/*
 * Checks how stored option numbers turn into values, texts and sums, and how new option strings
 * are drawn. The constructor loads six small XML documents into tables, and the tests call static
 * ItemUtil and DA_Script methods that reach those tables without being handed them, so the scope
 * must stay open while a test runs. An option list is a flat string of id/value pairs; except for
 * Value options, the stored number is thousandths of the option's value. Tests that depend on
 * drawn numbers seed the shared RZRandom.Generator first, and Dispose puts the earlier generator
 * back.
 */
using System.Globalization;
using Game.Common;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

/// <summary>Option values and texts, option lists, unique options, option generation and magic-stone sockets over small documents.</summary>
public sealed class ItemOptionTests : IDisposable
{
    /// <summary>
    /// Declared first, so it is built before the other fields, and disposed last, after the tables
    /// are closed and the generator is restored.
    /// </summary>
    private readonly OwnState m_own = new();

    /// <summary>
    /// Read by the field initialiser, before the constructor or a test can reseed, so that Dispose
    /// can put the same object back.
    /// </summary>
    private readonly MersenneTwisterRandom? m_savedRandom = RZRandom.Generator;
    private readonly GameTablesScope m_tables;

    /// <summary>
    /// The kind sets the scale. A stored 25 of Percent is 0.025 and prints as 2.5%, a stored 5 of
    /// Percent2 is 0.005 and prints as 50.0%, and a Value option keeps its number. Option strings
    /// carry these ids, so renumbering a row changes the expected strings in the tests.
    /// </summary>
    private const string Attributes = """
        <DERureve Group="ItemAttribute">
          <Object ID="1" Name="PctOpt" AddAttrUIType="Percent" />
          <Object ID="2" Name="ValOpt" AddAttrUIType="Value" />
          <Object ID="3" Name="DblOpt" AddAttrUIType="Double" />
          <Object ID="4" Name="Pct2Opt" AddAttrUIType="Percent2" />
          <Object ID="5" Name="OddOpt" AddAttrUIType="Percent" />
        </DERureve>
        """;

    /// <summary>
    /// Grade and SubGrade form the socket key: axe_4_1 gives 4 x 100 + 1 = 401. In broken_list the
    /// first unique name has no record, the second is good, and the third has a record whose option
    /// does not exist. odd_pool takes its option count from Class Costume but finds its pool under
    /// Odd.
    /// </summary>
    private const string Items = """
        <DERureve Group="Item">
          <Object ID="101" Name="sword_5" Classify="Weapon" Category="Sword" Class="Weapon" Grade="5" UniqueOptionList="uq_pct" />
          <Object ID="102" Name="sword_3" Classify="Weapon" Category="Sword" Class="Weapon" Grade="3" />
          <Object ID="103" Name="ring_6" Classify="Accessories" Category="Ring" Class="Accessories" Grade="6" />
          <Object ID="104" Name="robe_4" Classify="Costume" Category="Costume" Class="Costume" Grade="4" />
          <Object ID="105" Name="axe_4_1" Classify="Weapon" Category="Axe" Class="Weapon" Grade="4" SubGrade="1" />
          <Object ID="106" Name="broken_list" Classify="Weapon" Category="Sword" Class="Weapon" Grade="5" UniqueOptionList="nope/uq_pct/uq_lost" />
          <Object ID="107" Name="odd_pool" Classify="Odd" Category="Odd" Class="Costume" Grade="2" />
          <Object ID="75001" Name="option_scroll" Classify="ETC" Category="Scroll" Grade="6" />
          <Object ID="201" Name="stone_2" Classify="ETC" Category="MagicStone" ScriptStringArg="StoneKey" Grade="2" />
          <Object ID="301" Name="potion" Classify="ETC" Category="Potion" Grade="6" />
        </DERureve>
        """;

    /// <summary>
    /// The nth ReinforceValue child belongs to reinforce level n and is in display units, so 0.01
    /// adds 10 stored thousandths. uq_lost is found as a record but its AttrName matches no option,
    /// which is a different failure from an unknown record name.
    /// </summary>
    private const string Uniques = """
        <DERureve Group="UniqueAttribute">
          <Object ID="1" Name="uq_pct" AttrName="PctOpt" StartMinValue="0.03" StartMaxValue="0.05">
            <ReinforceValue ID="1" Value="0.002" /><ReinforceValue ID="2" Value="0.005" /><ReinforceValue ID="3" Value="0.01" />
          </Object>
          <Object ID="2" Name="uq_lost" AttrName="NoSuchOption" StartMinValue="1" StartMaxValue="2" />
        </DERureve>
        """;

    /// <summary>
    /// Limits are display values and are converted when an option is generated. StoneKey, which
    /// stone_2 names in ScriptStringArg, opens with a zero Ratio entry, so a lookup that simply
    /// took the first candidate would return ValOpt and fail. The Odd pool has equal limits, which
    /// leaves only the conversion to test.
    /// </summary>
    private const string Pools = """
        <DERureve Group="ItemRandomAttribute">
          <Object ID="1" Name="Weapon">
            <Grade ID="5"><AddAttribute Name="PctOpt" Ratio="10" MinValue="0.01" MaxValue="0.02" /><AddAttribute Name="ValOpt" Ratio="10" MinValue="3" MaxValue="7" /><AddAttribute Name="DblOpt" Ratio="10" MinValue="1.5" MaxValue="2.0" /></Grade>
          </Object>
          <Object ID="2" Name="StoneKey">
            <Grade ID="2"><AddAttribute Name="ValOpt" Ratio="0" MinValue="1" MaxValue="1" /><AddAttribute Name="DblOpt" Ratio="5" MinValue="1" MaxValue="2" /><AddAttribute Name="PctOpt" Ratio="5" MinValue="1" MaxValue="2" /></Grade>
          </Object>
          <Object ID="3" Name="Odd">
            <Grade ID="2"><AddAttribute Name="OddOpt" Ratio="1" MinValue="0.57" MaxValue="0.57" /><AddAttribute Name="PctOpt" Ratio="1" MinValue="1.001" MaxValue="1.001" /></Grade>
          </Object>
        </DERureve>
        """;

    /// <summary>
    /// Shares its Group with the pools above and is told apart by the Table attribute. Pct2Opt is
    /// in this pool only, so a generated id 4 proves that the fixed pool was read.
    /// </summary>
    private const string FixedPools = """
        <DERureve Group="ItemRandomAttribute" Table="FixedRandomAttribute">
          <Object ID="1" Name="Weapon"><Grade ID="5"><AddAttribute Name="Pct2Opt" Ratio="1" MinValue="0.001" MaxValue="0.001" /></Grade></Object>
        </DERureve>
        """;

    /// <summary>
    /// HomeCount is the number of sockets. A socket takes two numbers, stone id and value, so
    /// record 401 needs a list of six.
    /// </summary>
    private const string Sockets = """<DERureve Group="MagicStone"><Object ID="401" HomeCount="3" /><Object ID="500" HomeCount="0" /></DERureve>""";

    public ItemOptionTests()
    {
        m_tables = new GameTablesScope(new ItemAttributeTable(), new ItemTable(), new UniqueAttributeTable(), new ItemRandomAttributeTable(), new MagicStoneTable())
            .Load(Attributes, Items, Uniques, Pools, FixedPools, Sockets);
    }

    public void Dispose()
    {
        m_tables.Dispose();
        RZRandom.Generator = m_savedRandom;
        m_own.Dispose();
    }

    private ItemRZData Record(string name) => m_tables.Get<ItemTable>()[name]!;

    /// <summary>
    /// The test that takes an item hands it back with FreeInstance while the tables are still open.
    /// </summary>
    private ItemInstance Item(string name) => m_tables.Get<ItemTable>().CreateInstance(name)!;

    /// <summary>
    /// Zero drops the plus sign for Value and Double, while Percent still prints its decimal. A
    /// stored -1250 is -1.25, which one decimal place turns into -1.3.
    /// </summary>
    public static TheoryData<AddAttrUITypeEnum, int, string> ValueTexts => new()
    {
        { AddAttrUITypeEnum.Percent, 25, "2.5%" },
        { AddAttrUITypeEnum.Value, 25, "+25" },
        { AddAttrUITypeEnum.Double, 1500, "+1.5" },
        { AddAttrUITypeEnum.Value, 0, "0" },
        { AddAttrUITypeEnum.Double, 0, "0" },
        { AddAttrUITypeEnum.Value, -3, "-3" },
        { AddAttrUITypeEnum.Double, -1250, "-1.3" },        // half away from zero
        { AddAttrUITypeEnum.Percent2, 5, "50.0%" },
        { AddAttrUITypeEnum.Percent, 0, "0.0%" },
    };

    [Theory]
    [MemberData(nameof(ValueTexts))]
    public void Stored_values_show_in_their_option_kind_whatever_the_current_culture(AddAttrUITypeEnum type, int stored, string expected)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting by the current culture would give 2,5% and
        // fail.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, ItemUtil.GetOptionValueString(type, ItemUtil.ConvertRandomOptionValue(type, stored)));
        }
        finally
        {
            // Restored even when the assertion throws, or later code on this thread would format
            // in German.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Limits are given in display values: Percent is multiplied by 100 and Percent2 by 10000, so
    /// 0.0001 prints as 1.0. Where there is a plus sign, it stands once, before the minimum.
    /// </summary>
    [Theory]
    [InlineData(AddAttrUITypeEnum.Double, 1.5, 2.0, "1.5~2.0%")]
    [InlineData(AddAttrUITypeEnum.Value, 3, 7, "+3~7")]
    [InlineData(AddAttrUITypeEnum.Percent, 0.01, 0.02, "+1.0~2.0%")]
    [InlineData(AddAttrUITypeEnum.Percent2, 0.0001, 0.0002, "1.0~2.0%")]
    public void Ranges_sign_percent_but_not_percent2_and_print_double_with_a_percent_sign(AddAttrUITypeEnum type, double min, double max, string expected)
    {
        Assert.Equal(expected, ItemUtil.GetOptionRange(type, min, max));
    }

    /// <summary>
    /// Truncation differs from both floor and rounding for negatives: -1.0015 x 1000 is -1001.5,
    /// which is stored as -1001 and not -1002.
    /// </summary>
    [Theory]
    [InlineData(AddAttrUITypeEnum.Percent, 1.001, 1000)]     // truncated, not rounded
    [InlineData(AddAttrUITypeEnum.Percent, 0.57, 570)]       // in double: through a float this is 569
    [InlineData(AddAttrUITypeEnum.Double, -1.0015, -1001)]   // toward zero
    [InlineData(AddAttrUITypeEnum.Value, 3.9, 3)]
    public void Display_values_store_as_truncated_thousandths_except_value_options(AddAttrUITypeEnum type, double display, int stored)
    {
        Assert.Equal(stored, ItemUtil.ToStoredValue(type, display));
    }

    [Fact]
    public void Display_numbers_scale_percent_kinds()
    {
        // One object is filled three times. Init replaces both the option and the value, so
        // nothing of the earlier kind may show in the next result.
        var info = new ItemOptionInfo();
        info.Init(4, 5);                                        // Percent2, 0.005
        Assert.Equal(50, info.GetValueForUI(), 9);
        info.Init(1, 25);
        Assert.Equal(2.5, info.GetValueForUI(), 9);
        info.Init(2, 25);
        Assert.Equal((25, "+25", "ValOpt"), (info.GetValueForUI(), info.GetValueStringForUI(), info.GetOptionNameForUI()));
    }

    /// <summary>
    /// The first flag picks fixed over random, the second picks the list kept from before a reset.
    /// The four lists hold 1, 2, 3 and 4 for ValOpt, so a swapped flag shows up as a wrong number.
    /// </summary>
    [Fact]
    public void The_flags_select_one_of_four_lists_and_pairs_become_options_in_order()
    {
        ItemInstance item = Item("sword_5");
        item.RandomAttribute.Set("2/1");
        item.PrevRandomAttribute.Set("2/2");
        item.FixedRandomAttribute.Set("2/3");
        item.PrevFixedRandomAttribute.Set("2/4/1/25/3");        // a trailing odd number is ignored

        Assert.Equal([4.0, 0.025], ItemUtil.GetRandomOptions(item, true, true).Select(o => o.value));
        Assert.Equal([3.0], ItemUtil.GetRandomOptions(item, true, false).Select(o => o.value));
        Assert.Equal([2.0], ItemUtil.GetRandomOptions(item, false, true).Select(o => o.value));
        Assert.Equal([1.0], ItemUtil.GetRandomOptions(item, false, false).Select(o => o.value));
        Assert.Equal("ㆍValOpt +4\nㆍPctOpt 2.5%", ItemUtil.GetRandomOptionString(item, true, true));
        Assert.Equal(0.025, ItemUtil.GetRandomOption(item, "PctOpt", true, true)!.value, 9);
        Assert.Null(ItemUtil.GetRandomOption(item, "PctOpt", false, false));   // not in that list
        Assert.Null(ItemUtil.GetRandomOption(item, "NoSuchOption", true, true));
        m_tables.Get<ItemTable>().FreeInstance(item);
    }

    [Fact]
    public void An_unknown_option_id_is_logged_and_left_out_of_the_text()
    {
        using var log = new LogCapture();

        // The unknown id 99 takes its value 7 with it, so reading stays aligned on pairs and 1/25
        // is still understood.
        Assert.Equal("ㆍPctOpt 2.5%", ItemUtil.GetRandomOptionString([99, 7, 1, 25]));
        Assert.Equal("", ItemUtil.GetRandomOptionString([]));
        Assert.Equal("- ValOpt 0", ItemUtil.GetRandomOptionString(ItemUtil.GetRandomOptions([2, 0]), "- "));
        Assert.Contains("not exist itemAttr. ID : 99", log.Errors);
    }

    /// <summary>
    /// Only the child of the current level counts, not the sum of those before it: level 3 gives 50
    /// + 10 = 60, not 50 + 2 + 5 + 10 = 67. The owned item starts from its stored 50, the preview
    /// from StartMaxValue 0.05 x 1000.
    /// </summary>
    [Theory]
    [InlineData(3, 60, "6.0%")]       // 50 + 0.01 x 1000 from the third child
    [InlineData(1, 52, "5.2%")]
    [InlineData(0, 50, "5.0%")]
    [InlineData(4, 50, "5.0%")]       // fewer children than the level: unchanged
    public void Unique_options_grow_by_the_child_of_the_reinforce_level(int reinforce, int stored, string text)
    {
        ItemInstance item = Item("sword_5");
        item.UniqueAttribute.Set("1/50");
        item.Reinforce.Set(reinforce);

        ItemOptionInfo owned = Assert.Single(ItemUtil.GetUniqueOptions(item));
        ItemOptionInfo preview = Assert.Single(ItemUtil.GetUniqueOptions(Record("sword_5"), reinforce));   // StartMaxValue 0.05

        // Compared without tolerance, so the value has to be the whole stored number times 0.001
        // and not a sum of display doubles.
        Assert.Equal((stored * 0.001, text), (owned.value, owned.GetValueStringForUI()));
        Assert.Equal(owned.value, preview.value);
        Assert.Equal(owned.value, ItemUtil.GetUniqueOption(item, "PctOpt")!.value);
        Assert.Null(ItemUtil.GetUniqueOption(item, "ValOpt"));
        m_tables.Get<ItemTable>().FreeInstance(item);
    }

    [Fact]
    public void Unique_records_are_found_by_option_name_and_missing_ones_are_logged_and_skipped()
    {
        using var log = new LogCapture();

        Assert.Equal("uq_pct", ItemUtil.GetUniqueOptionData(Record("broken_list"), "PctOpt")!.Name);
        Assert.Null(ItemUtil.GetUniqueOptionData(Record("broken_list"), "ValOpt"));
        Assert.Single(ItemUtil.GetUniqueOptions(Record("broken_list"), 0));
        // The list is exact: after three calls over the same record there is one entry for the
        // missing record and one for the missing option.
        Assert.Equal(["not exist uniqueAttr. Name : nope", "not exist itemAttr. Name : NoSuchOption"], log.Errors);
        Assert.True(ItemUtil.HasUniqueOption(Record("sword_5")));
        Assert.False(ItemUtil.HasUniqueOption(Record("sword_3")));
    }

    [Theory]
    [InlineData("robe_4", 4)]            // costume: its grade
    [InlineData("ring_6", 0)]            // accessories: none
    [InlineData("sword_5", 2)]
    [InlineData("sword_3", 0)]
    [InlineData("option_scroll", 3)]
    [InlineData("stone_2", 1)]
    [InlineData("potion", 0)]
    public void Random_option_counts_by_kind(string item, int count)
    {
        Assert.Equal(count, ItemUtil.GetRandomOptionCount(Record(item)));
        Assert.Equal(0, ItemUtil.GetFixedOptionCount(Record(item)));
    }

    /// <summary>
    /// An empty string means no options, and int.Parse would throw on it, so it becomes an empty
    /// array first.
    /// </summary>
    private static int[] Ints(string text) => text.Length == 0 ? [] : [.. text.Split('/').Select(int.Parse)];

    /// <summary>
    /// The weapon pool's limits in stored units: 0.01 to 0.02 becomes 10 to 20, while ValOpt keeps
    /// its 3 to 7.
    /// </summary>
    private static readonly Dictionary<int, (int Min, int Max)> WeaponRanges = new() { [1] = (10, 20), [2] = (3, 7), [3] = (1500, 2000) };

    [Fact]
    public void Generation_draws_the_missing_options_after_the_defaults_with_values_in_stored_units()
    {
        // Many seeds are tried because one draw could avoid a duplicate or an out-of-range value
        // by luck.
        for (int seed = 1; seed <= 50; seed++)
        {
            RZRandom.Init(seed);
            int[] fresh = Ints(ItemUtil.GenerateRandomOption(Record("sword_5"), false, null));
            // sword_5 is due two options and the default 2/5 fills one place, so one more pair is
            // drawn and the result again has four numbers.
            int[] topped = Ints(ItemUtil.GenerateRandomOption(Record("sword_5"), false, [2, 5]));

            Assert.Equal(4, fresh.Length);
            Assert.NotEqual(fresh[0], fresh[2]);
            Assert.Equal(4, topped.Length);
            Assert.Equal([2, 5], topped[..2]);
            Assert.NotEqual(2, topped[2]);                                   // a default is never drawn again
            // The slice drops the default pair, which is passed through and not drawn.
            foreach (int[] pairs in new[] { fresh, topped[2..] })
            {
                for (int i = 0; i < pairs.Length; i += 2)
                {
                    Assert.InRange(pairs[i + 1], WeaponRanges[pairs[i]].Min, WeaponRanges[pairs[i]].Max);
                }
            }
        }
        // Grade 3 is due no options, so the defaults come back unchanged, or an empty string if
        // there are none.
        Assert.Equal("2/5", ItemUtil.GenerateRandomOption(Record("sword_3"), false, [2, 5]));
        Assert.Equal("", ItemUtil.GenerateRandomOption(Record("sword_3"), false, null));
        Assert.Equal("4/1", ItemUtil.GenerateRandomOption(Record("sword_5"), true, null));     // fixed pool, 0.001 x 1000
        Assert.Equal("2/5", ItemUtil.GenerateRandomOption(Record("sword_5"), true, [2, 5]));  // one fixed option already
    }

    [Fact]
    public void Generated_values_are_truncated_from_the_double_range()
    {
        RZRandom.Init(9);
        int[] pairs = Ints(ItemUtil.GenerateRandomOption(Record("odd_pool"), false, null));

        // Two options are due and the pool has two, so both are drawn, in an order that depends on
        // the seed; keying by id makes the order irrelevant. In double, 1.001 x 1000 falls just
        // below 1001 and truncates to 1000.
        var values = new Dictionary<int, int> { [pairs[0]] = pairs[1], [pairs[2]] = pairs[3] };
        Assert.Equal(new Dictionary<int, int> { [5] = 570, [1] = 1000 }, values);
    }

    [Fact]
    public void Unique_generation_keeps_the_separator_of_a_skipped_first_name()
    {
        using var log = new LogCapture();
        RZRandom.Init(4);

        string text = ItemUtil.GenerateUniqueOption(Record("broken_list"));

        // The unknown first name leaves its separator behind, hence the leading slash. The last
        // name, uq_lost, adds nothing, not even a separator, or parsing the rest after these three
        // characters would throw.
        Assert.StartsWith("/1/", text);
        Assert.InRange(int.Parse(text[3..], CultureInfo.InvariantCulture), 30, 50);
        Assert.Contains("not exist uniqueAttr. Name : nope", log.Errors);
        Assert.Equal("", ItemUtil.GenerateUniqueOption(Record("sword_3")));
    }

    [Fact]
    public void A_socket_list_of_the_wrong_length_is_rebuilt_empty_when_read()
    {
        ItemInstance item = Item("axe_4_1");                                 // record 401: three sockets
        item.MagicStone.Set("5/6/7/8");

        Assert.Equal(3, ItemUtil.GetMagicStoneMaxCount(item));
        // Three sockets need six numbers and the list has four, so this read replaces the whole
        // list before it answers. -1 means an empty socket; -2 means there is no such socket or no
        // item.
        Assert.Equal(-1, ItemUtil.GetMagicStoneValue(item, 0, out int value));
        Assert.Equal(0, value);
        Assert.Equal([-1, 0, -1, 0, -1, 0], item.MagicStone.Get());
        Assert.Equal(3, ItemUtil.GetCurrentSocketCount(item));
        Assert.Equal(-2, ItemUtil.GetMagicStoneValue(item, 3));
        Assert.Equal(-2, ItemUtil.GetMagicStoneValue(item, -1));
        Assert.Equal(-2, ItemUtil.GetMagicStoneValue(null, 0));

        ItemInstance plain = Item("sword_3");                                // no socket record for grade 3
        Assert.Equal((-2, 0), (ItemUtil.GetMagicStoneValue(plain, 0), ItemUtil.GetMagicStoneMaxCount(plain)));
        m_tables.Get<ItemTable>().FreeInstance(item);
        m_tables.Get<ItemTable>().FreeInstance(plain);
    }

    [Fact]
    public void Reading_a_socket_fills_the_shared_holder_without_drawing_a_number()
    {
        using var log = new LogCapture();
        ItemInstance item = Item("axe_4_1");
        item.MagicStone.Set("201/1500/-1/0/999/0");
        RZRandom.Init(11);
        // A second twister with the same seed gives the number the shared generator must still
        // return after the reads.
        uint next = new MersenneTwisterRandom(11).NextUInt32();

        MagicStoneOptionInfo first = ItemUtil.GetMagicStoneOptionInfo(item, 0)!;
        MagicStoneOptionInfo again = ItemUtil.GetMagicStoneOptionInfo(item, 0)!;

        // Both calls return one shared object, so a caller must take what it needs before asking
        // for another socket.
        Assert.Same(first, again);
        Assert.Equal("DblOpt", first.optionInfo.data!.Name);                 // the first candidate of non-zero weight
        Assert.Equal((1.5, "stone_2"), (first.optionInfo.value, first.socketItemData!.Name));
        Assert.Equal(next, RZRandom.Generator!.NextUInt32());                // the generator did not move
        Assert.Null(ItemUtil.GetMagicStoneOptionInfo(item, 1));              // empty socket
        Assert.Null(ItemUtil.GetMagicStoneOptionInfo(item, 2));              // unknown stone
        Assert.Null(ItemUtil.GetMagicStoneOptionInfo(item, 3));
        Assert.Null(ItemUtil.GetMagicStoneOptionInfo(item, -1));
        // Only the unknown stone is logged; an empty socket or an index outside the list gives
        // null silently.
        Assert.Equal(["item data is null : 999"], log.Errors);
        Assert.Null(ItemUtil.GetMagicStoneOptionData(Record("sword_3")));   // no pool
        Assert.Equal((0, false), (ItemUtil.GetSocketCount(item), ItemUtil.IsUseMagicStone(item)));
        m_tables.Get<ItemTable>().FreeInstance(item);
    }

    [Fact]
    public void An_items_stat_value_sums_its_fixed_random_unique_and_socketed_options_of_that_name()
    {
        ItemInstance item = Item("axe_4_1");
        item.FixedRandomAttribute.Set("3/1000/2/9");
        item.RandomAttribute.Set("2/4/3/500");
        item.PrevRandomAttribute.Set("3/9000");                              // options before a reset add nothing
        item.UniqueAttribute.Set("3/250");
        item.MagicStone.Set("201/1500/-1/0/201/2000");                       // two stones of the double option

        // In order: fixed 1000, random 500, unique 250 and the two stones, each x 0.001, which
        // makes 5.25. The 9000 in the earlier list would add 9 if it were counted.
        Assert.Equal(1 + 0.5 + 0.25 + 1.5 + 2.0, DA_Script.GetItemAddAtributesValue(item, "DblOpt"), 12);
        // Value options add unscaled: 9 from the fixed list and 4 from the random one.
        Assert.Equal(13, DA_Script.GetItemAddAtributesValue(item, "ValOpt"), 12);
        Assert.Equal(0, DA_Script.GetItemAddAtributesValue(item, "PctOpt"));
        m_tables.Get<ItemTable>().FreeInstance(item);
    }
}
