/*
 * Checks how TextMarkup.Parse turns bracket tags into runs of text, colour and weight, and how
 * Escape and Strip relate to it. Show and Hex flatten the runs into one string, so a single
 * comparison covers the number, order and style of the runs. Escape is tested by round trip:
 * parsing or stripping escaped text must give back the input.
 */
using Game.Engine.Render;
using Game.Engine.UI;

namespace Game.Tests.UI;

public class TextMarkupTests
{
    // Text, then the runs as "text|colour|bold" joined by " / " (colour "-" for the label's own).
    public static TheoryData<string, string, string> Cases => new()
    {
        { "plain text", "Hello", "Hello|-|n" },
        { "one coloured run", "a[ff0000]b[-]c", "a|-|n / b|ff0000ff|n / c|-|n" },
        { "eight digits carry alpha", "[00ff0080]x[-]", "x|00ff0080|n" },
        { "upper-case hex", "[FFEC47FF]gold[-]", "gold|ffec47ff|n" },
        { "nested colours return to the outer one", "[ff0000]r[00ff00]g[-]r2[-]w", "r|ff0000ff|n / g|00ff00ff|n / r2|ff0000ff|n / w|-|n" },
        { "[-] with nothing open is ignored", "a[-]b[-]", "ab|-|n" },
        { "an unclosed colour runs to the end", "[55ff55]green", "green|55ff55ff|n" },
        { "bold", "a[B]b[/B]c", "a|-|n / b|-|b / c|-|n" },
        { "bold in lower case", "[b]x[/b]", "x|-|b" },
        { "bold inside a colour", "[ff0000][B]x[/B]y[-]", "x|ff0000ff|b / y|ff0000ff|n" },
        { "unknown tag printed as written", "[x]y[/x]", "[x]y[/x]|-|n" },
        { "seven digits are no colour", "[ff00000]z", "[ff00000]z|-|n" },
        { "not hex", "[gg0000]z", "[gg0000]z|-|n" },
        { "a lone bracket", "5 [ 6", "5 [ 6|-|n" },
        { "an unclosed bracket", "end[ff00", "end[ff00|-|n" },
        { "a doubled bracket prints one", "[[ff0000]x", "[ff0000]x|-|n" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Markup_is_read_into_runs(string what, string text, string expected)
    {
        // Text that an ignored tag splits must still come out as one run: "a[-]b[-]" is expected
        // as "ab", not as two runs.
        var runs = TextMarkup.Parse(text);
        Assert.True(expected == Show(runs), $"{what}: {Show(runs)}");
    }

    [Theory]
    [InlineData("[ff0000]Admin[-]")]
    [InlineData("[B]loud[/B] and [-] and [[ and [")]
    [InlineData("[ffffff00]invisible")]
    [InlineData("plain")]
    [InlineData("")]
    public void Escaped_player_text_prints_literally(string playerText)
    {
        var runs = TextMarkup.Parse(TextMarkup.Escape(playerText));
        // The runs are joined first, so an escaped text may be split anywhere as long as no piece
        // is styled.
        Assert.Equal(playerText, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.True(r.Color == null && !r.Bold, $"styled run '{r.Text}'"));
        Assert.Equal(playerText, TextMarkup.Strip(TextMarkup.Escape(playerText)));
    }

    [Fact]
    public void Escaped_text_keeps_the_markup_around_it()
    {
        var text = "[ffff55]" + TextMarkup.Escape("[ff0000]Eve") + "[-] joined";
        // The two spaces before "joined" are the separator's and the text's own.
        Assert.Equal("[ff0000]Eve|ffff55ff|n /  joined|-|n", Show(TextMarkup.Parse(text)));
    }

    [Fact]
    public void Strip_leaves_the_printed_characters()
    {
        // Known tags vanish, even a [-] that closes nothing, while the unknown [x] and the last
        // lone bracket stay.
        Assert.Equal("a b [x] c[", TextMarkup.Strip("[ff0000]a[-] [B]b[/B] [x] [-]c["));
    }

    private static string Show(IReadOnlyList<TextRun> runs) =>
        string.Join(" / ", runs.Select(r => $"{r.Text}|{Hex(r.Color)}|{(r.Bold ? "b" : "n")}"));

    /// <summary>
    /// Writes two lower-case digits per channel, so a six-digit tag shows its full alpha as a final
    /// "ff".
    /// </summary>
    private static string Hex(Color? c) => c is { } v ? $"{v.R:x2}{v.G:x2}{v.B:x2}{v.A:x2}" : "-";
}
