/*
 * Checks how the texts packed into packet string members are read and written: guild emblems,
 * trigger arguments and conditions, parliament topics and duel of trial entries. Most theories
 * pair an input with its expected reading, where null or a shorter list stands for text that must
 * be dropped, and then format the result again to compare both directions. LogCapture is opened
 * before parsing so that the warnings for dropped text can be counted. CultureScope puts a test
 * under de-DE, where a decimal comma would expose any conversion that follows the current culture.
 */
using System.Globalization;
using Game.Protocol;
using Game.Tests.Common;
using Packet.PKS;

namespace Game.Tests.Protocol;

/// <summary>The texts carried inside string members, read and written as the servers do, whatever the device's culture.</summary>
public class TextFormTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this state is created before
    /// the case and disposed after it.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// A null array marks a text that must be refused. The row with 99 shows that values after the
    /// third are ignored, and 4294967295 is uint.MaxValue, which a detour through int would not
    /// survive.
    /// </summary>
    public static TheoryData<string?, uint[]?> Symbols() => new()
    {
        { "12/4/7", [12, 4, 7] },
        { "0/0/0", [0, 0, 0] },
        { "4294967295/1/2", [uint.MaxValue, 1, 2] },
        { "1/2/3/99", [1, 2, 3] },
        { "1/2", null },
        { "1/-2/3", null },
        { "a/b/c", null },
        { "", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Symbols))]
    public void A_guild_emblem_text_reads_as_its_first_three_numbers(string? text, uint[]? expected)
    {
        using var log = new LogCapture();
        SymbolData? symbol = TextFormSymbol.Parse(text);
        if (expected == null)
        {
            Assert.Null(symbol);
            // One warning is expected for each refused text, and null and the empty string count
            // as refused too.
            Assert.Single(log.Warnings);
            return;
        }
        Assert.Equal(expected, new[] { symbol!.iconID, symbol.patternID, symbol.frameID });
        // Compared with the joined expected numbers and not with the input, because "1/2/3/99" is
        // written back as "1/2/3".
        Assert.Equal(string.Join("/", expected), TextFormSymbol.Format(symbol));
    }

    [Fact]
    public void Trigger_arguments_read_and_write_in_their_three_forms_with_the_invariant_culture()
    {
        // Under de-DE, 0.25 is written "0,25" by default, so the dots expected below appear only
        // if the code names the invariant culture itself.
        using var culture = new CultureScope("de-DE");

        Assert.Equal("3", TextFormTrigger.FormatEnum(3));
        Assert.Equal("-1", TextFormTrigger.FormatEnum(-1));
        Assert.Equal("0.25/0.75", TextFormTrigger.FormatRange(0.25f, 0.75f));
        Assert.Equal("0/100", TextFormTrigger.FormatRange(0f, 100f));
        Assert.Equal("True", TextFormTrigger.FormatBool(true));
        Assert.Equal("False", TextFormTrigger.FormatBool(false));

        Assert.True(TextFormTrigger.TryParseEnum("3", out int value));
        Assert.Equal(3, value);
        Assert.False(TextFormTrigger.TryParseEnum("x", out _));
        Assert.True(TextFormTrigger.TryParseRange("0.25/0.75", out float min, out float max));
        Assert.Equal((0.25f, 0.75f), (min, max));
        // The invariant culture takes a comma as a group separator, so a parser that allowed
        // groups would read "0,25" as 25 instead of refusing it.
        Assert.False(TextFormTrigger.TryParseRange("0,25/0,75", out _, out _));
        Assert.False(TextFormTrigger.TryParseRange("0.5", out _, out _));
        // The out value joins the same assertion, so a call that succeeds with the wrong value
        // fails the test as well.
        Assert.True(TextFormTrigger.TryParseBool("tRuE", out bool on) && on);
        Assert.True(TextFormTrigger.TryParseBool("FALSE", out bool off) && !off);
        Assert.False(TextFormTrigger.TryParseBool("1", out _));
    }

    [Fact]
    public void A_default_trigger_text_lists_its_conditions_and_skips_pieces_without_an_argument()
    {
        using var log = new LogCapture();
        // Pieces are divided by '#', and number and argument by '$'. "noargument" has no '$' and
        // "x$2" has no readable number, so both go, while "4$" stays with an empty argument.
        Assert.Equal([(3, "1"), (7, "0.5/1"), (9, "True"), (4, "")], TextFormTrigger.ParseConditions("3$1#7$0.5/1#noargument#9$True#x$2#4$"));
        // Two pieces were dropped, but the whole text is expected to give one warning.
        Assert.Single(log.Warnings);
        Assert.Empty(TextFormTrigger.ParseConditions(null));
        Assert.Equal("3$1#7$0.5/1", TextFormTrigger.FormatConditions([(3, "1"), (7, "0.5/1")]));
    }

    /// <summary>
    /// A topic has three parts divided by '#': its values, the guilds that agree and the guilds
    /// that reject. Each text row breaks one rule and keeps the rest readable, so a failure points
    /// at that rule.
    /// </summary>
    public static TheoryData<string, string?> BadTopics() => new()
    {
        { "two parts", "5@1@20250101120000@10@5@Ann@Wolves#1@2" },
        { "four parts", "5@1@20250101120000@10@5@Ann@Wolves###" },
        { "six values", "5@1@20250101120000@10@5@Ann##" },
        { "a time that is no time", "5@1@2025-01-01@10@5@Ann@Wolves##" },
        { "a record id that is no number", "x@1@20250101120000@10@5@Ann@Wolves##" },
        { "a guild id that is no number", "5@1@20250101120000@10@5@Ann@Wolves#7@g#" },
        { "nothing", null },
    };

    [Theory]
    [MemberData(nameof(BadTopics))]
    public void A_topic_text_that_does_not_read_is_skipped(string name, string? text)
    {
        // The name only labels the row in the test output; the discard counts as a use of the
        // parameter.
        _ = name;
        using var log = new LogCapture();
        Assert.Null(TextFormParliament.ParseTopic(text));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_topic_of_seven_values_fills_the_later_ones_and_a_full_topic_round_trips()
    {
        using var culture = new CultureScope("de-DE");
        ParliamentTopicText old = TextFormParliament.ParseTopic("5@1@20250102153000@-10@5@Ann@Wolves#@7@@8#9")!;
        Assert.Equal((5, 1, -10, 5, "Ann", "Wolves"), (old.m_kind, old.m_state, old.m_argValue, old.m_prevValue, old.m_userName, old.m_guildName));
        Assert.Equal(new DateTime(2025, 1, 2, 15, 30, 0), old.m_endTime);
        // Without an eighth value the register time takes the end time.
        Assert.Equal(old.m_endTime, old.m_registerTime);
        Assert.Equal((0UL, 0UL, 0, ""), (old.m_beforeBudget, old.m_afterBudget, old.m_suggestionCount, old.m_symbol));
        Assert.Equal([7UL, 8UL], old.m_agree);
        Assert.Equal([9UL], old.m_reject);
        // Guild 9 stands in the rejecting list, so a vote against counts as a vote; 5 occurs only
        // among the topic's values.
        Assert.True(old.AlreadyVoted(9));
        Assert.False(old.AlreadyVoted(5));

        // A text that stops after the first budget reads the rest as zero.
        ParliamentTopicText partial = TextFormParliament.ParseTopic("5@2@20250102153000@1@0@Ann@Wolves@20250101000000@900##")!;
        Assert.Equal((new DateTime(2025, 1, 1), 900UL, 0UL, 0), (partial.m_registerTime, partial.m_beforeBudget, partial.m_afterBudget, partial.m_suggestionCount));

        // All twelve values are present and the first budget is ulong.MaxValue. The final '#'
        // closes an empty rejecting part and must be written again for the round trip to match.
        const string full = "5@3@20250102153000@10@5@Ann@Wolves@20250101080000@18446744073709551615@100@2@12/4/7#7@8#";
        ParliamentTopicText topic = TextFormParliament.ParseTopic(full)!;
        Assert.Equal((ulong.MaxValue, 100UL, 2, "12/4/7"), (topic.m_beforeBudget, topic.m_afterBudget, topic.m_suggestionCount, topic.m_symbol));
        Assert.Empty(topic.m_reject);
        Assert.Equal(full, TextFormParliament.FormatTopic(topic));
    }

    [Fact]
    public void The_parliament_record_reads_its_topics_and_counts_the_guilds_proposals()
    {
        using var log = new LogCapture();
        var info = new PKS_ZC_PARLIAMENT_INFO
        {
            rightToVoteCount = 2,
            proposalHistory = "77@12@77@@77",
            topics = ["5@1@20250102153000@10@5@Ann@Wolves##", "6@1@20250102153000@10@5@Bo@Owls#", "8@1@20250102153000@10@5@Cy@Bats##"],
        };
        // The middle topic has a single '#', hence two parts, and is left out while the others
        // keep their order.
        Assert.Equal([5, 8], info.GetTopics().Select(t => t.m_kind));
        Assert.Equal([5], info.GetTopics(kind => kind != 8).Select(t => t.m_kind));
        Assert.Equal(3, TextFormParliament.CountProposals(info.proposalHistory, 77));
        // The history names guild 77 three times and guild 12 once, with the empty entry ignored.
        // Three used leave 5 and one used leaves 7, so both start from 8.
        Assert.Equal(5, info.GetRemainingProposals(77));
        Assert.Equal(7, info.GetRemainingProposals(12));
        Assert.Equal(0, TextFormParliament.RemainingProposals("1@1@1@1@1", 1, 1));
        Assert.Equal(0, TextFormParliament.CountProposals(null, 1));
    }

    /// <summary>
    /// Entries are divided by '@', and their three parts by '#'. A last opponent without its second
    /// number is dropped alone, but an unreadable number drops its whole entry. An entry with no
    /// opponents is kept.
    /// </summary>
    public static TheoryData<string?, string[]> DuelTexts() => new()
    {
        { "3#12#101/5/102/7/", ["3#12#101/5/102/7/"] },
        { "1#10#101/5/@2#11#102/6/103/9/@", ["1#10#101/5/", "2#11#102/6/103/9/"] },
        { "@@1#10#@", ["1#10#"] },
        { "1#10#101/5/102/", ["1#10#101/5/"] },
        { "1#10#101/5/@bad@2#x#1/1/@3#12#1/z/", ["1#10#101/5/"] },
        { null, [] },
    };

    [Theory]
    [MemberData(nameof(DuelTexts))]
    public void A_duel_of_trial_text_reads_its_stages_and_opponents_in_pairs(string? text, string[] entries)
    {
        using var log = new LogCapture();
        List<DuelOfTrialText> parsed = TextFormDuelOfTrial.Parse(text);
        Assert.Equal(entries, parsed.Select(TextFormDuelOfTrial.FormatEntry));
        // The separator is written between entries only, so a leading or trailing '@' in the input
        // does not come back.
        Assert.Equal(string.Join("@", entries), TextFormDuelOfTrial.Format(parsed));
    }

    [Fact]
    public void The_duel_record_picks_the_last_stage_the_account_may_play()
    {
        var info = new PKS_ZC_DUELOFTRIAL_INFO { data = "1#10#101/5/@2#11#102/6/@3#12#103/7/" };
        List<DuelOfTrialText> entries = info.GetEntries();
        Assert.Equal([(102, 6)], entries[1].opponents);
        // The predicate admits stages 1 and 2 of the three, and the later one is chosen; when it
        // admits none the result is null.
        Assert.Equal(2, TextFormDuelOfTrial.SelectLastPlayable(entries, stage => stage <= 2)!.stageID);
        Assert.Null(TextFormDuelOfTrial.SelectLastPlayable(entries, _ => false));
    }

    /// <summary>Runs the test body under another culture (one that writes decimals with a comma).</summary>
    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the culture from
        /// before the switch.
        /// </summary>
        private readonly CultureInfo m_previous = CultureInfo.CurrentCulture;

        public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = m_previous;
    }
}
