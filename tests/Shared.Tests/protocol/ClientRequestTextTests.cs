/*
 * Exercises the helpers that fill or read client request records: texts with separators, chat text
 * cut to length, and lists that must match element by element. Most formatting calls go through
 * UnderForeignCulture, so a culture-dependent minus sign or digit grouping would show against the
 * expected text. Parsing is lenient and puts 0 where a slot cannot be read, while formatting
 * throws on input that does not fit, such as nine slots in one preset. Tests on mismatched lists
 * open a LogCapture before the call, because a refusal shows both in the result and in the error
 * log.
 */
using System.Globalization;
using Game.Tests.Common;
using Packet.PKS;

namespace Game.Tests.Protocol;

/// <summary>
/// The texts and paired arrays that requests carry inside their members, and the helpers that
/// fill a request: each text formats and parses per its examples whatever the thread's culture.
/// </summary>
public class ClientRequestTextTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this is created before the
    /// case runs and disposed after it.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>A culture whose minus sign and digit grouping differ from the invariant one.</summary>
    private static readonly CultureInfo s_foreign = CultureInfo.GetCultureInfo("sv-SE");

    /// <summary>
    /// Swaps the current culture for the length of one call and hands back the action's result. A
    /// helper that formatted -1 by the current culture could write another minus character and miss
    /// the expected text.
    /// </summary>
    private static T UnderForeignCulture<T>(Func<T> action)
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = s_foreign;
        try
        {
            return action();
        }
        finally
        {
            // The setting would outlast the call, so it is put back even when the action throws;
            // later code on this thread would otherwise run under the foreign culture.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Skill_presets_join_three_presets_of_eight_slots()
    {
        // The third preset holds one slot only: formatting pads it with zeros to eight, and its
        // negative value is the part that depends on the minus sign.
        int[][] presets = [[101, 0, 0, 0, 0, 0, 0, 108], [201, 202, 203, 204, 205, 206, 207, 208], [-1]];
        string text = UnderForeignCulture(() => PKS_CZ_SET_SKILL_PRESET.FormatPresets(presets));
        Assert.Equal("101#0#0#0#0#0#0#108/201#202#203#204#205#206#207#208/-1#0#0#0#0#0#0#0", text);

        int[][] back = UnderForeignCulture(() => PKS_CZ_SET_SKILL_PRESET.ParsePresets(text));
        Assert.Equal([101, 0, 0, 0, 0, 0, 0, 108], back[0]);
        Assert.Equal([201, 202, 203, 204, 205, 206, 207, 208], back[1]);
        // The padding is not undone on reading: one slot went in and eight come back.
        Assert.Equal([-1, 0, 0, 0, 0, 0, 0, 0], back[2]);

        // With no presets given, the text still has all three groups, filled with zeros.
        Assert.Equal("0#0#0#0#0#0#0#0/0#0#0#0#0#0#0#0/0#0#0#0#0#0#0#0", PKS_CZ_SET_SKILL_PRESET.FormatPresets([]));
        // Nine slots in one preset are refused instead of being cut to eight.
        Assert.Throws<ArgumentException>(() => PKS_CZ_SET_SKILL_PRESET.FormatPresets([[1, 2, 3, 4, 5, 6, 7, 8, 9]]));
    }

    /// <summary>
    /// A group counts only with its full eight slots: "1#2#3" reads as eight zeros, not as 1, 2, 3.
    /// Inside a full group an unreadable slot such as "x" becomes 0 and its neighbours stay. An
    /// empty group between two slashes keeps its place, so the nines after it land in the third
    /// preset, and a fourth group is dropped.
    /// </summary>
    public static TheoryData<string?, int[], int[], int[]> PresetTexts() => new()
    {
        { "0#0#0#0#0#0#0#0/0#0#0#0#0#0#0#0/0#0#0#0#0#0#0#0", new int[8], new int[8], new int[8] },
        { "1#2#3#4#5#6#7#8", [1, 2, 3, 4, 5, 6, 7, 8], new int[8], new int[8] },
        { "1#2#3/1#2#3#4#5#6#7#8", new int[8], [1, 2, 3, 4, 5, 6, 7, 8], new int[8] },
        { "1#x#3#4#5#6#7#8//9#9#9#9#9#9#9#9/1#1#1#1#1#1#1#1", [1, 0, 3, 4, 5, 6, 7, 8], new int[8], [9, 9, 9, 9, 9, 9, 9, 9] },
        { "", new int[8], new int[8], new int[8] },
        { null, new int[8], new int[8], new int[8] },
    };

    [Theory]
    [MemberData(nameof(PresetTexts))]
    public void Skill_preset_texts_read_back_by_the_slot_rules(string? text, int[] first, int[] second, int[] third)
    {
        int[][] presets = PKS_CZ_SET_SKILL_PRESET.ParsePresets(text);
        // Callers may index 0 to 2 without a check, since null and empty texts also give three
        // presets.
        Assert.Equal(3, presets.Length);
        Assert.Equal(first, presets[0]);
        Assert.Equal(second, presets[1]);
        Assert.Equal(third, presets[2]);
    }

    /// <summary>
    /// The first occurrence of a quest keeps its slot and a later repeat turns into 0 without
    /// moving the others: 5, 5, 12 gives "5/0/12" and 7, 7, 7 gives "7/0/0". The million checks
    /// that no digit grouping gets into the text.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 12, "5/0/12")]
    [InlineData(0, 0, 0, "0/0/0")]
    [InlineData(5, 5, 12, "5/0/12")]
    [InlineData(5, 12, 5, "5/12/0")]
    [InlineData(7, 7, 7, "7/0/0")]
    [InlineData(-3, 1000000, 2, "-3/1000000/2")]
    public void Pinned_quests_are_three_slots_with_repeats_cleared(int first, int second, int third, string expected)
    {
        Assert.Equal(expected, UnderForeignCulture(() => PKS_CZ_REQ_QUEST_MINI.Format(first, second, third)));
    }

    /// <summary>
    /// Unlike a skill preset, a short text is not thrown away: "5" fills the first slot and leaves
    /// two zeros. In "5/x/12/99" the unreadable slot becomes 0 and the fourth value is ignored.
    /// </summary>
    [Theory]
    [InlineData("5/0/12", new[] { 5, 0, 12 })]
    [InlineData("5", new[] { 5, 0, 0 })]
    [InlineData("5/x/12/99", new[] { 5, 0, 12 })]
    [InlineData("", new[] { 0, 0, 0 })]
    [InlineData(null, new[] { 0, 0, 0 })]
    public void Pinned_quest_texts_read_back_slot_by_slot(string? text, int[] slots)
    {
        Assert.Equal(slots, PKS_CZ_REQ_QUEST_MINI.Parse(text));
    }

    [Fact]
    public void The_sell_filter_names_its_three_groups_and_joins_each_groups_switches()
    {
        // The groups have fixed sizes of five, six and three switches, in the order of the key
        // names below.
        var filter = UnderForeignCulture(() => PKS_CZ_APPLY_SELLOPTION.Create(
            [true, false, true, false, true],
            [true, true, false, false, false, true],
            [false, true, false]));
        Assert.Equal(["SellOptionKind", "SellOptionGrade", "SellOptionDetail"], filter.key!);
        Assert.Equal(["True/False/True/False/True", "True/True/False/False/False/True", "False/True/False"], filter.options!);

        Assert.Equal([false, true, false], filter.GetOptions(PKS_CZ_APPLY_SELLOPTION.DetailKey)!);
        // The key's position picks the text: the kind is at index 1 here, so options[1] is read.
        // Upper and lower case do not matter in the switch words.
        Assert.Equal([true, false, true], new PKS_CZ_APPLY_SELLOPTION { key = ["x", "SellOptionKind"], options = ["", "true/FALSE/TRUE"] }.GetOptions("SellOptionKind")!);
        Assert.Null(filter.GetOptions("Other"));
        // A key without an option text at its index gives null, the same answer as an unknown key.
        Assert.Null(new PKS_CZ_APPLY_SELLOPTION { key = ["SellOptionKind"], options = [] }.GetOptions("SellOptionKind"));
        Assert.Null(new PKS_CZ_APPLY_SELLOPTION().GetOptions("SellOptionKind"));

        // The second and third groups have their right sizes, so the single switch in the first is
        // what causes the exception.
        Assert.Throws<ArgumentException>(() => PKS_CZ_APPLY_SELLOPTION.Create([true], new bool[6], new bool[3]));
    }

    [Fact]
    public void A_gacha_video_names_its_reward_and_entry()
    {
        Assert.Equal("3,1", UnderForeignCulture(() => PKS_CZ_REQ_AD_REWARD.GachaIndexInfo(3, 1)));
        Assert.Equal("-1,0", UnderForeignCulture(() => PKS_CZ_REQ_AD_REWARD.GachaIndexInfo(-1, 0)));
    }

    /// <summary>
    /// The limit counts UTF-16 code units, so a cut can fall inside a surrogate pair. With 74
    /// letters the pair takes units 75 and 76 and is dropped, leaving 74. With 73 letters it ends
    /// at unit 75 and stays. Forty pairs are 80 units, and as 75 is odd, 37 pairs (74 units)
    /// remain.
    /// </summary>
    public static TheoryData<string?, string?> ChatCuts()
    {
        string pair = "\U0001F600"; // one character, two UTF-16 code units
        return new TheoryData<string?, string?>
        {
            { new string('a', 76), new string('a', 75) },
            { new string('a', 75), new string('a', 75) },
            { "short", "short" },
            { string.Empty, string.Empty },
            { null, null },
            // A pair across the cut is left out whole; one that ends at the cut stays.
            { new string('a', 74) + pair + "b", new string('a', 74) },
            { new string('a', 73) + pair + "bc", new string('a', 73) + pair },
            { string.Concat(Enumerable.Repeat(pair, 40)), string.Concat(Enumerable.Repeat(pair, 37)) },
        };
    }

    [Theory]
    [MemberData(nameof(ChatCuts))]
    public void Chat_text_is_cut_to_75_code_units_without_splitting_a_character(string? input, string? expected)
    {
        var chat = new PKS_CZ_CHAT();
        chat.SetText(input);
        Assert.Equal(expected, chat.text);
        // A high surrogate at the end would be half a character; null and empty texts skip the
        // check.
        Assert.False(chat.text is { Length: > 0 } t && char.IsHighSurrogate(t[^1]));
    }

    [Fact]
    public void A_command_line_keeps_its_slash_and_is_cut_like_chat()
    {
        // The line is 80 units long with its slash, so the slash and 74 letters remain.
        string line = "/" + new string('c', 79);
        var command = new PKS_CZ_EXEC_COMMAND();
        command.SetCommand(line);
        Assert.Equal(line[..75], command.cmd);
    }

    [Fact]
    public void Skill_books_pair_each_item_with_its_count()
    {
        var request = new PKS_CZ_INSERT_SKILLBOOK();
        request.SetSkillBooks([(11, 2), (12, 5)]);
        // Pairs are flattened into one list of item, count, item, count, which GetSkillBooks
        // splits again by twos.
        Assert.Equal([11UL, 2, 12, 5], request.skillbooks!);
        Assert.Equal([(11UL, 2UL), (12UL, 5UL)], request.GetSkillBooks()!);

        Assert.Empty(new PKS_CZ_INSERT_SKILLBOOK().GetSkillBooks()!);
    }

    [Fact]
    public void Skill_books_that_do_not_pair_are_refused_whole()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        // Item 12 has no count. The good pair before it is not returned either: the result is
        // null, and one error is logged.
        Assert.Null(new PKS_CZ_INSERT_SKILLBOOK { skillbooks = [11, 2, 12] }.GetSkillBooks());
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Two absent lists count as matching, but an absent list beside a filled one does not. Rows
    /// cover both a partner that is too short and one that is null.
    /// </summary>
    public static TheoryData<string, Game.Protocol.IPairedListRecord, bool> PairedRequests() => new()
    {
        { "sell, pairs", new PKS_CZ_ITEM_SELL { items = [1, 2], counts = [1, 5] }, true },
        { "sell, a count missing", new PKS_CZ_ITEM_SELL { items = [1, 2], counts = [1] }, false },
        { "level-up, no lists", new PKS_CZ_ITEM_LEVEL_UP(), true },
        { "level-up, counts absent", new PKS_CZ_ITEM_LEVEL_UP { materials = [4] }, false },
        { "warehouse, pairs", new PKS_CZ_WAREHOUSE { itemID = [9], count = [3] }, true },
        { "warehouse, a count missing", new PKS_CZ_WAREHOUSE { itemID = [9], count = [] }, false },
        { "trigger, an argument missing", new PKS_CZ_SAVE_SKILL_TRIGGER { types = [1, 2], args = ["3"] }, false },
        { "sell filter, options missing", new PKS_CZ_APPLY_SELLOPTION { key = ["SellOptionKind", "SellOptionGrade"], options = ["True"] }, false },
    };

    [Theory]
    [MemberData(nameof(PairedRequests))]
    public void Requests_with_a_short_partner_list_are_refused_whole(string name, Game.Protocol.IPairedListRecord record, bool whole)
    {
        // The name only labels the row in the test output; the discard marks the parameter as
        // used.
        _ = name;
        using var log = new LogCapture(withTypedHandlers: false);
        Assert.Equal(whole, record.CheckPairedLists());
        Assert.Equal(whole ? 0 : 1, log.Errors.Count);
    }

    [Fact]
    public void Init_gives_the_lists_the_constructor_leaves_absent()
    {
        // Adding to these lists before Init would fail on null, so code that fills them has to
        // call Init first.
        var levelUp = new PKS_CZ_ITEM_LEVEL_UP();
        Assert.Null(levelUp.materials);
        levelUp.Init();
        Assert.Empty(levelUp.materials!);
        Assert.Empty(levelUp.counts!);

        var trigger = new PKS_CZ_SAVE_SKILL_TRIGGER();
        Assert.Null(trigger.types);
        trigger.Init();
        Assert.Empty(trigger.types!);
        Assert.Empty(trigger.args!);
    }

    [Fact]
    public void A_market_search_copy_appends_the_kinds_after_those_already_held()
    {
        var source = new PKS_CZ_REQ_MARKET_ITEMS { classValue = "Weapon", findConditionString = "sword", findKinds = [7, 8], page = 2, countPerPage = 20 };

        var fresh = new PKS_CZ_REQ_MARKET_ITEMS();
        fresh.CopyFrom(source);
        Assert.Equal(("Weapon", "sword", 2, 20), (fresh.classValue, fresh.findConditionString, fresh.page, fresh.countPerPage));
        Assert.Equal([7, 8], fresh.findKinds!);
        // The copy owns its list, so adding a kind to it leaves the source unchanged.
        Assert.NotSame(source.findKinds, fresh.findKinds);

        var holding = new PKS_CZ_REQ_MARKET_ITEMS { findKinds = [1] };
        holding.CopyFrom(source);
        // Copying does not clear the target first: 1 stays in front of 7 and 8, so a reused record
        // keeps its earlier kinds.
        Assert.Equal([1, 7, 8], holding.findKinds!);

        // With null on both sides, no empty list is created.
        var absent = new PKS_CZ_REQ_MARKET_ITEMS { findKinds = null };
        absent.CopyFrom(new PKS_CZ_REQ_MARKET_ITEMS { findKinds = null });
        Assert.Null(absent.findKinds);
    }
}
