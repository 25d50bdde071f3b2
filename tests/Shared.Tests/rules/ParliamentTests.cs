/*
 * Tests the parliament rules: the tax on prices, the hours in which suggestions are open, and the
 * life of a topic as text. ParliamentTopicData turns itself into one line of text and back, and
 * looks up its record in the loaded topic table while parsing, so the table scope must be open
 * first. Rules that depend on the time run inside At, which fixes the server clock for the length
 * of a callback. The tax rate is shared by the process, so the test that changes it puts it back.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

// Alone: it changes the process's tax rate.
[Collection("CoreStatics")]
public class ParliamentTests
{
    /// <summary>
    /// The topic has ID 5 and a price of 100, and the league starts on Sunday at 20:00. The topic
    /// texts and the suggestion times below depend on these values.
    /// </summary>
    private static GameTablesScope Scope() =>
        new GameTablesScope(new ParliamentTopicTable(), new GuildLeagueTable()).Load(
            """<DERureve Group="ParliamentTopic"><Object ID="5" Name="tax" Price="100" /></DERureve>""",
            """<DERureve Group="GuildLeague"><Object ID="1" Name="league" StartDayOfWeek="Sunday" StartHour="20" /></DERureve>""");

    /// <summary>
    /// The clock is released when the body returns or throws, so a failed assertion does not leave
    /// a fixed time to later tests.
    /// </summary>
    private static void At(DateTime now, Action body)
    {
        using var clock = new ServerClock(now);
        body();
    }

    /// <summary>
    /// The tax is added to the price and its fraction is dropped: a tenth of 1005 is 100.5, so 100
    /// is charged and 1105 results, while 9 gives 0.9 and therefore no tax. The other currency
    /// keeps its price under the same rate.
    /// </summary>
    [Theory]
    [InlineData("Gold", 1005, 100, 1105)]
    [InlineData("Gold", 9, 0, 9)]
    [InlineData("BlueDia", 1005, 0, 1005)]
    [InlineData("Gold", 5_000_000_000_000, 500_000_000_000, 5_500_000_000_000)]   // 64-bit prices
    public void Tax_of_a_tenth_applies_to_gold_only_truncated(string type, long price, long tax, long final)
    {
        double before = ParliamentUtil.GetTaxRate();
        ParliamentUtil.SetTaxRate(0.1);
        try
        {
            Assert.Equal(final, ParliamentUtil.GetFinalPrice(type, price, out long t));
            Assert.Equal(tax, t);
        }
        finally
        {
            // Restored in finally, because an assertion that fails above would otherwise leave the
            // rate at a tenth for whatever runs next.
            ParliamentUtil.SetTaxRate(before);
        }
    }

    /// <summary>
    /// The closed span runs from 26 hours to 2 hours before the league. Its start belongs to it and
    /// its end does not: Saturday 18:00 is closed, Sunday 18:00 is open again.
    /// </summary>
    [Theory]
    [InlineData(2024, 6, 1, 17, 59, true)]    // Saturday 17:59
    [InlineData(2024, 6, 1, 18, 0, false)]    // Saturday 18:00
    [InlineData(2024, 6, 2, 17, 59, false)]   // Sunday 17:59
    [InlineData(2024, 6, 2, 18, 0, true)]     // Sunday 18:00
    [InlineData(2024, 6, 5, 3, 0, true)]      // Wednesday
    public void Suggestions_close_for_a_day_before_a_Sunday_20_00_league(int y, int mo, int d, int h, int mi, bool open)
    {
        using GameTablesScope scope = Scope();
        At(new DateTime(y, mo, d, h, mi, 0), () => Assert.Equal(open, ParliamentUtil.TimeAbleToSuggetTime()));
    }

    [Fact]
    public void A_topic_text_reads_back_and_a_changed_topic_keeps_its_text_until_updated()
    {
        using GameTablesScope scope = Scope();
        var topic = new ParliamentTopicData
        {
            m_state = ParliamentTopicState.Voting,
            m_data = scope.Get<ParliamentTopicTable>()[5],
            m_endTime = new DateTime(2024, 6, 2, 20, 0, 0),
            m_registerTime = new DateTime(2024, 6, 1, 8, 0, 0),
            m_argValue = 3,
            m_prevValue = 1,
            m_userName = "ann",
            m_guildName = "owls",
            m_beforeBudget = 900,
            m_afterBudget = 800,
            m_suggestionCount = 2,
            m_symbol = "1/2/3",
            m_agree = [12, 13],
            m_reject = [7],
        };
        string text = topic.ConvertToString();

        // Comparing the two texts checks all the written values at once, without equality on the
        // topic type.
        ParliamentTopicData back = ParliamentTopicData.ParseFromString(text)!;
        Assert.Equal(text, back.ConvertToString());
        // Guild 7 is only in the reject list, so a vote against counts as having voted.
        Assert.True(back.AlreadyVoted(7));
        Assert.False(back.AlreadyVoted(8));

        // The text is kept once it has been made. Changing a field does not refresh it, so code
        // that alters a topic must call UpdateString before it stores or sends the text.
        topic.m_argValue = 4;
        Assert.Equal(text, topic.ConvertToString());
        topic.UpdateString();
        Assert.NotEqual(text, topic.ConvertToString());
    }

    [Fact]
    public void A_seven_value_text_fills_the_rest_and_empty_vote_entries_are_skipped()
    {
        using GameTablesScope scope = Scope();
        ParliamentTopicData topic = ParliamentTopicData.ParseFromString("5@1@20240602200000@3@1@ann@owls#@12@@13#")!;

        // With only seven values there is no register time, so it takes the end time; the budgets,
        // count and symbol fall back to zero and the empty text.
        Assert.Equal(topic.m_endTime, topic.m_registerTime);
        Assert.Equal((0ul, 0ul, 0, ""), (topic.m_beforeBudget, topic.m_afterBudget, topic.m_suggestionCount, topic.m_symbol));
        Assert.Equal([12ul, 13ul], topic.m_agree);
        Assert.Empty(topic.m_reject);
    }

    /// <summary>
    /// Each text breaks one rule of the format. The guild ID is 2 to the power of 64, one more than
    /// an unsigned 64-bit number can hold. Any such fault rejects the whole topic; none is replaced
    /// by a default.
    /// </summary>
    [Theory]
    [InlineData("5@1@20240602200000@3@1@ann@owls#")]                    // two parts
    [InlineData("5@1@20240602200000@3@1@ann@owls###")]                  // four parts
    [InlineData("6@1@20240602200000@3@1@ann@owls##")]                   // no such topic record
    [InlineData("5@1@20240602200000@3@1@ann##")]                        // six values
    [InlineData("5@1@20240602200000@99999999999@1@ann@owls##")]         // a value past 32 bits
    [InlineData("5@1@2024@3@1@ann@owls##")]                             // no time
    [InlineData("5@1@20240602200000@3@1@ann@owls#18446744073709551616#")] // a guild id past 64 bits
    [InlineData("")]
    [InlineData(null)]
    public void Texts_that_do_not_read_give_no_topic_without_throwing(string? text)
    {
        using GameTablesScope scope = Scope();
        using var log = new LogCapture();
        Assert.Null(ParliamentTopicData.ParseFromString(text));
    }

    /// <summary>
    /// Two conditions are tested: the gold must cover the price, and the previous topic must be
    /// over. The reason names the failed one and is empty on success.
    /// </summary>
    [Fact]
    public void A_topic_may_be_created_with_the_gold_and_after_a_finished_topic()
    {
        using GameTablesScope scope = Scope();
        ParliamentTopicRZData record = scope.Get<ParliamentTopicTable>()[5]!;
        var now = new DateTime(2024, 6, 5, 12, 0, 0);
        var running = new ParliamentTopicData { m_state = ParliamentTopicState.Voting, m_endTime = now.AddHours(-1) };
        var finished = new ParliamentTopicData { m_state = ParliamentTopicState.None, m_endTime = now.AddHours(-1) };
        var pending = new ParliamentTopicData { m_state = ParliamentTopicState.None, m_endTime = now.AddHours(5.5) };

        At(now, () =>
        {
            Assert.False(ParliamentTopicData.CanCreateTopic(record, null, 99, out string reason));
            Assert.Equal("Gold", reason);
            // Gold equal to the price of 100 is enough.
            Assert.True(ParliamentTopicData.CanCreateTopic(record, null, 100, out reason));
            Assert.Equal("", reason);
            // A topic still in the Voting state blocks a new one although its end time passed an
            // hour ago; the time alone does not finish it.
            Assert.False(ParliamentTopicData.CanCreateTopic(record, running, 100, out reason));
            Assert.Equal("Time", reason);
            Assert.True(ParliamentTopicData.CanCreateTopic(record, finished, 100, out _));
            // The reverse case: the state is None, but the end time is still ahead, so it blocks
            // as well. A new topic needs both the state None and a past end time.
            Assert.False(ParliamentTopicData.CanCreateTopic(record, pending, 100, out _));
            // Five and a half hours count as 5, as the fraction is dropped.
            Assert.Equal(5, pending.GetRemainTimeInHour());
            Assert.Equal(-1, running.GetRemainTimeInHour());
        });
        Assert.Equal(12, ParliamentUtil.GetMaxSuggestionCount(3));
    }
}
