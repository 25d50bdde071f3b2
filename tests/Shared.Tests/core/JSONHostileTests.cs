/*
 * Feeds the JSON reader input that is deeply nested, very long or awkward to cut, and checks both
 * the outcome and the size of the error message. Reads that need a known stack size go through
 * HostileInput, which rethrows on the test thread whatever the helper thread threw, failed
 * assertions included. Results leave the lambdas through captured locals, read once that thread
 * has ended.
 */
using Game.Common;

namespace Game.Tests.Common;

/// <summary>
/// The JSON reader meets server text (shop catalogue entries): nesting is capped before it can
/// exhaust a 1 MiB stack, and an error message quotes only a short excerpt of a long input.
/// </summary>
public class JSONHostileTests
{
    [Theory]
    [InlineData("[", 10_000)]
    [InlineData("{\"a\":", 10_000)]
    [InlineData("[{'k':", 50_000)]
    public void Nesting_beyond_the_limit_is_a_syntax_error_on_a_small_stack(string level, int levels)
    {
        // The third case opens two levels per repeat, so 50,000 repeats ask for 100,000 levels.
        // .NET cannot catch a stack overflow: unlimited recursion would end the test process, not
        // fail one test.
        string json = string.Concat(Enumerable.Repeat(level, levels));
        JSONException? error = null;
        HostileInput.OnSmallStack(() => error = Assert.Throws<JSONException>(() => new JSONTokener(json).nextValue()));

        Assert.StartsWith($"Nested deeper than {JSONTokener.MaxDepth} levels at character ", error!.Message);
        Assert.True(error.Message.Length < 200, error.Message);
    }

    [Fact]
    public void Nesting_up_to_the_limit_reads()
    {
        string json = new string('[', JSONTokener.MaxDepth) + new string(']', JSONTokener.MaxDepth);
        object value = null!;
        HostileInput.OnSmallStack(() => value = new JSONTokener(json).nextValue());

        // Each array holds just the next one, so following element 0 counts the levels; the
        // innermost is empty, which ends the walk.
        int depth = 0;
        for (var array = value as JSONArray; array != null; array = array.Count > 0 ? array[0] as JSONArray : null)
        {
            depth++;
        }
        Assert.Equal(JSONTokener.MaxDepth, depth);
        Assert.Throws<JSONException>(() => new JSONTokener("[" + json + "]").nextValue());
    }

    [Fact]
    public void A_long_input_is_quoted_as_an_excerpt_around_the_position()
    {
        // The bracket, 500 digits, space and 2 make 503 characters, so the excerpt runs from 503 -
        // 32 = 471 up to 535.
        string json = "[" + new string('1', 500) + " 2" + new string('3', 500) + "]";
        var e = Assert.Throws<JSONException>(() => new JSONArray(json));

        // The position is after the first element; the excerpt is the 64 characters around it.
        Assert.Equal("Unterminated array at character 503 of ..." + json.Substring(471, 64) + "...", e.Message);
        Assert.EndsWith(" of " + "{a 1}", Assert.Throws<JSONException>(() => new JSONObject("{a 1}")).Message);
    }

    [Fact]
    public void An_excerpt_never_splits_a_surrogate_pair()
    {
        // "😀" is two text units; the separators put both edges of the window inside a pair.
        string pairs = string.Concat(Enumerable.Repeat("😀", 100));
        // The 2 is at index 203, so the position is 204 and the plain window 172 to 236. Pairs
        // start at odd indexes on both sides, so each edge moves in by one, leaving 62 units.
        string json = "[" + pairs + "  2x" + pairs + "]";
        string message = Assert.Throws<JSONException>(() => new JSONArray(json)).Message;

        string excerpt = message[(message.IndexOf(" of ", StringComparison.Ordinal) + 4)..];
        Assert.StartsWith("...", excerpt);
        Assert.EndsWith("...", excerpt);
        string inner = excerpt[3..^3];
        Assert.Equal(62, inner.Length);
        Assert.True(char.IsHighSurrogate(inner[0]) && char.IsLowSurrogate(inner[^1]), inner);
        Assert.Contains("  2x", inner);
    }

    /// <summary>
    /// Both names are cut to 64 characters before the dots; for the array, its JSON text is
    /// counted, and the cut falls inside the number 24.
    /// </summary>
    public static TheoryData<string, string> LongNames => new()
    {
        { "{" + new string('n', 5000) + " 1}", "Expected ':' after " + new string('n', 64) + "... at character " },
        { "{[" + string.Join(",", Enumerable.Range(0, 2000)) + "]:1}", "Names must be strings, but [0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,2... is of type JSONArray" },
    };

    [Theory]
    [MemberData(nameof(LongNames))]
    public void A_long_name_in_a_message_is_shortened(string json, string messageStart)
    {
        string message = Assert.Throws<JSONException>(() => new JSONObject(json)).Message;
        Assert.StartsWith(messageStart, message);
        Assert.True(message.Length < 250, message);
    }

    [Fact]
    public void Refusing_a_huge_unterminated_string_copies_nothing()
    {
        // The text is built outside the measured action, so its own 32 MB do not count. The prefix
        // has 6 characters, hence position 16000006.
        string json = "{\"a\":\"" + new string('x', 16_000_000);
        JSONException? error = null;
        long allocated = HostileInput.AllocatedOnSmallStack(() => error = Assert.Throws<JSONException>(() => new JSONTokener(json).nextValue()));

        Assert.StartsWith("Unterminated string at character 16000006 of ...", error!.Message);
        Assert.True(allocated < 16 * 1024, $"{allocated} bytes allocated");
    }

    [Fact]
    public void Strings_with_and_without_escapes_read_as_before()
    {
        var a = new JSONArray("['plain', 'a\\tb\\u0041\\/\\'', \"\", '\\\\']");
        Assert.Equal(["plain", "a\tbA/'", "", "\\"], a.Select(v => (string)v!));
    }
}
