using System.Text.RegularExpressions;
using Game.Screens;

namespace Game.Tests.Screens.Chat;

/// <summary>
/// The chat language check: which texts are foreign for which chat language code, the block table
/// it counts with, and its one-pass counting against the regular-expression classes of the blocks.
/// </summary>
[Collection("Sessions")]
public sealed class LanguageDetectorTests
{
    private static readonly string[] s_codes = ["en", "id", "fr", "de", "ko", "zh", "th", "KO", ""];

    private static readonly string s_ascii4096 = new('a', LanguageDetector.MAX_LENGTH);

    /// <summary>Text, chat language code, foreign.</summary>
    public static TheoryData<string, string?, bool> Cases()
    {
        var cases = new TheoryData<string, string?, bool>
        {
            // Empty or missing texts are never foreign.
            { "", "en", false },
            // "é": foreign for "en" and for a code without blocks of its own, not for "fr" / "de".
            { "caf\u00E9", "en", true },
            { "caf\u00E9", "id", true },
            { "caf\u00E9", "fr", false },
            { "caf\u00E9", "de", false },
            { "stra\u00DFe \u0153uvre \u0250", "de", false },
            // Latin Extended-B is not among the Latin blocks.
            { "\u0180", "fr", true },
            { "\u0180", "de", true },
            // Hangul (syllables, jamo, compatibility jamo) with ASCII for "ko"; one Katakana spoils it.
            { "\uC548\uB155 hello \u1100\u3131", "ko", false },
            { "\uC548\uB155 \u30AB", "ko", true },
            { "\uC548\uB155", "en", true },
            { "\uC548\uB155", "zh", true },
            // Ideographs, Bopomofo and the radicals for "zh"; Hiragana is foreign there.
            { "\u4F60\u597D \u3105\u31A0\u2F00", "zh", false },
            { "\u4F60\u597D\u306E", "zh", true },
            { "\u0E2A\u0E27\u0E31\u0E2A\u0E14\u0E35", "th", false },
            { "\u0E2A\u0E27\u0E31\u0E2A\u0E14\u0E35", "en", true },
            // The codes are exact: upper case allows Basic Latin only.
            { "\uC548\uB155", "KO", true },
            { "hello", "KO", false },
            { "\uC548\uB155", null, true },
            { "hello", null, false },
            // Only the first 4096 units are judged; a pair cut at the limit leaves its first unit.
            { s_ascii4096 + "\uC548\uB155", "en", false },
            { s_ascii4096[1..] + "\uC548", "en", true },
            { s_ascii4096[1..] + "\U0001F600", "en", true },
            // White space other than blanks and line breaks is trimmed at the ends only.
            { "\u3000hello\u00A0", "en", false },
            { "hel\u3000lo", "en", true },
        };
        foreach (string code in s_codes)
        {
            // Digits, punctuation, blanks and line breaks clean away to nothing.
            cases.Add("12:30 !?@#$%&*()-|\\ \t\r\n \"'+,./;<=>", code, false);
            // The closing and low double quotes are cleaned away; the opening one and the apostrophe stay.
            cases.Add("ok\u201D \u201Eok", code, false);
            cases.Add("\u201Cok", code, true);
            cases.Add("it\u2019s", code, true);
            // A character outside the plane (two units, both outside the allowed blocks).
            cases.Add("hi \U0001F600", code, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_is_foreign_when_a_unit_lies_outside_the_blocks_of_its_code(string text, string? code, bool foreign)
    {
        Assert.Equal(foreign, LanguageDetector.Inst.DetectOtherLanguage(text, code));
        // The session's slot answers the same.
        Assert.Equal(foreign, LanguageDetector.SessionView.DetectOtherLanguage(text, code!));
    }

    [Fact]
    public void A_missing_text_is_not_foreign()
    {
        Assert.False(LanguageDetector.Inst.DetectOtherLanguage(null, "en"));
        Assert.False(LanguageDetector.Inst.Identify(null, "en"));
    }

    [Fact]
    public void The_table_is_the_planes_126_blocks_in_order_with_the_ranges_that_decide()
    {
        IReadOnlyList<LanguageDetector.UnicodeBlock> blocks = LanguageDetector.UnicodeBlockTests;
        Assert.Equal(126, blocks.Count);
        Assert.Equal(new LanguageDetector.UnicodeBlock("Basic Latin", '\u0000', '\u007F'), blocks[0]);
        Assert.Equal(new LanguageDetector.UnicodeBlock("Specials", '\uFFF0', '\uFFFF'), blocks[^1]);
        Assert.Equal(blocks.Count, blocks.Select(b => b.Name).Distinct(StringComparer.Ordinal).Count());
        for (int i = 0; i < blocks.Count; i++)
        {
            Assert.True(blocks[i].First <= blocks[i].Last, blocks[i].Name);
            // Blocks start on a multiple of 16 and never overlap the one before.
            Assert.Equal(0, blocks[i].First % 16);
            Assert.Equal(15, blocks[i].Last % 16);
            Assert.True(i == 0 || blocks[i - 1].Last < blocks[i].First, blocks[i].Name);
        }

        (string Name, char First, char Last)[] deciding =
        [
            ("Basic Latin", '\u0000', '\u007F'), ("Latin-1 Supplement", '\u0080', '\u00FF'), ("Latin Extended-A", '\u0100', '\u017F'),
            ("IPA Extensions", '\u0250', '\u02AF'), ("Thai", '\u0E00', '\u0E7F'), ("Hangul Jamo", '\u1100', '\u11FF'),
            ("KangXi Radicals", '\u2F00', '\u2FDF'), ("Bopomofo", '\u3100', '\u312F'), ("Hangul Compatibility Jamo", '\u3130', '\u318F'),
            ("Bopomofo Extended", '\u31A0', '\u31BF'), ("CJK Unified Ideographs", '\u4E00', '\u9FFF'), ("Hangul Syllables", '\uAC00', '\uD7AF'),
        ];
        foreach (var (name, first, last) in deciding)
        {
            Assert.Contains(new LanguageDetector.UnicodeBlock(name, first, last), blocks);
        }
    }

    [Fact]
    public void Each_block_the_runtime_names_too_spans_the_same_units()
    {
        // The runtime's regular expressions know most of these blocks by name ("\p{IsThai}"): an
        // independent source for the ranges. The ones added after its list are left out.
        int compared = 0;
        foreach (LanguageDetector.UnicodeBlock block in LanguageDetector.UnicodeBlockTests)
        {
            string name = "Is" + (block.Name == "KangXi Radicals" ? "KangxiRadicals" : block.Name.Replace(" ", "", StringComparison.Ordinal));
            Regex named;
            try
            {
                named = new Regex(@"^\p{" + name + "}$", RegexOptions.CultureInvariant);
            }
            catch (ArgumentException)
            {
                continue;
            }
            compared++;
            for (int unit = block.First - 1; unit <= block.Last + 1; unit++)
            {
                if (unit is < 0 or > char.MaxValue)
                {
                    continue;
                }
                bool inside = unit >= block.First && unit <= block.Last;
                Assert.True(inside == named.IsMatch(((char)unit).ToString()), $"{block.Name} U+{unit:X4}");
            }
        }
        Assert.True(compared > 100, $"only {compared} blocks compared");
    }

    [Fact]
    public void The_counts_per_block_are_those_of_the_blocks_regular_expression_classes()
    {
        var classes = LanguageDetector.UnicodeBlockTests.Select(b => (b.Name, Pattern: new Regex(b.CharacterClass, RegexOptions.CultureInvariant))).ToList();
        foreach (string text in Corpus())
        {
            Dictionary<string, int> runs = LanguageDetector.Inst.FindRuns(text);
            Assert.Equal(classes.Select(c => c.Name), runs.Keys);
            foreach (var (name, pattern) in classes)
            {
                Assert.True(pattern.Count(text) == runs[name], $"{name} in {Describe(text)}");
            }
        }
    }

    [Fact]
    public void Over_a_corpus_the_answer_is_that_of_cleaning_and_counting_with_regular_expressions()
    {
        var cleaning = new Regex("[!-@\u201E\u201D|\\\\-]", RegexOptions.CultureInvariant);
        var classes = LanguageDetector.UnicodeBlockTests.ToDictionary(b => b.Name, b => new Regex(b.CharacterClass, RegexOptions.CultureInvariant), StringComparer.Ordinal);
        var added = new Dictionary<string, string[]>(StringComparer.Ordinal)
        {
            ["ko"] = ["Hangul Syllables", "Hangul Jamo", "Hangul Compatibility Jamo"],
            ["zh"] = ["CJK Unified Ideographs", "Bopomofo", "Bopomofo Extended", "KangXi Radicals"],
            ["th"] = ["Thai"],
            ["fr"] = ["Latin-1 Supplement", "Latin Extended-A", "IPA Extensions"],
            ["de"] = ["Latin-1 Supplement", "Latin Extended-A", "IPA Extensions"],
        };
        foreach (string text in Corpus())
        {
            string cut = text.Length > LanguageDetector.MAX_LENGTH ? text[..LanguageDetector.MAX_LENGTH] : text;
            string cleaned = cleaning.Replace(cut, "").Replace("\t", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal)
                .Replace("\r", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal).Trim();
            foreach (string code in s_codes)
            {
                int allowed = classes["Basic Latin"].Count(cleaned)
                    + (added.TryGetValue(code, out string[]? more) ? more.Sum(b => classes[b].Count(cleaned)) : 0);
                bool expected = text.Length > 0 && allowed < cleaned.Length;
                Assert.True(expected == LanguageDetector.Inst.DetectOtherLanguage(text, code), $"{code}: {Describe(text)}");
            }
        }
    }

    // Real lines in each script, every block's edges and middle, units in no block, lone and paired
    // surrogates, and random mixes of them.
    private static IEnumerable<string> Corpus()
    {
        string[] lines =
        [
            "hello there, 12 wolves!", "caf\u00E9 cr\u00E8me", "\u00C4rger \u00FCber Stra\u00DFe", "\uC548\uB155\uD558\uC138\uC694 party?",
            "\u4F60\u597D\u3002", "\u3053\u3093\u306B\u3061\u306F", "\u0E2A\u0E27\u0E31\u0E2A\u0E14\u0E35", "\u201Equote\u201D \u201Cquote\u201D",
            "  \u3000trimmed\u00A0 ", "a\U0001F600b", "\uD800", "\uDC00x", "line\r\nbreak\ttab", "",
        ];
        foreach (string line in lines)
        {
            yield return line;
        }
        var units = new List<char>();
        foreach (LanguageDetector.UnicodeBlock block in LanguageDetector.UnicodeBlockTests)
        {
            units.Add(block.First);
            units.Add((char)((block.First + block.Last) / 2));
            units.Add(block.Last);
        }
        units.AddRange(['\u0800', '\u08FF', '\u1A20', '\u1CFF', '\uA4D0', '\uA8FF', '!', '@', '|', '\\', '-', ' ', '\t', '\n', '\r', '\u3000', '\u201C', '\u2019']);
        yield return new string([.. units]);
        var random = new Random(83);
        for (int n = 0; n < 200; n++)
        {
            int length = random.Next(1, 80);
            var text = new char[length];
            for (int i = 0; i < length; i++)
            {
                text[i] = random.Next(3) == 0 ? (char)random.Next(0x20, 0x7F) : units[random.Next(units.Count)];
            }
            yield return new string(text);
        }
        // Lines of one language's blocks with ASCII, now and then a unit of any block: the ones
        // where a block wrongly allowed or refused decides the answer.
        string[][] scripts =
        [
            ["Latin-1 Supplement", "Latin Extended-A", "IPA Extensions"], ["Hangul Syllables", "Hangul Jamo", "Hangul Compatibility Jamo"],
            ["CJK Unified Ideographs", "Bopomofo", "Bopomofo Extended", "KangXi Radicals"], ["Thai"],
        ];
        for (int n = 0; n < 400; n++)
        {
            var blocks = LanguageDetector.UnicodeBlockTests.Where(b => scripts[n % scripts.Length].Contains(b.Name)).ToList();
            var text = new char[random.Next(1, 30)];
            for (int i = 0; i < text.Length; i++)
            {
                int pick = random.Next(100);
                LanguageDetector.UnicodeBlock block = blocks[random.Next(blocks.Count)];
                text[i] = pick < 40 ? (char)random.Next(0x20, 0x7F)
                    : pick < 97 ? (char)random.Next(block.First, block.Last + 1)
                    : units[random.Next(units.Count)];
            }
            yield return new string(text);
        }
        yield return new string('x', LanguageDetector.MAX_LENGTH) + "\u00E9\uC548";
    }

    private static string Describe(string text) => string.Join(' ', text.Take(40).Select(c => ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)));
}
