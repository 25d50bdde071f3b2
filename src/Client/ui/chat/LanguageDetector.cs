using Game.Session;
namespace Game.Screens;

/// <summary>
/// Tells whether a chat text holds characters outside the scripts of a chat language. It works on
/// the Unicode blocks of the Basic Multilingual Plane: every UTF-16 unit of the text lies in one
/// block (or in none), and the text is foreign when a unit is left outside the blocks the language
/// allows. No language model and no data file.
/// </summary>
// What the game session's chat handler and the tickers see of the detector.
[SessionView(typeof(ILanguageDetector), Reach = SessionReach.Inst)]
public sealed partial class LanguageDetector
{
    /// <summary>The longest text examined, in UTF-16 units; the rest of a longer text is not looked at.</summary>
    public const int MAX_LENGTH = 4096;

    // The scripts a chat language code can allow, as the low bits of a unit's entry in m_unitKind:
    // the blocks of each are those of the code table below. Other is every other block and no block.
    private const int BasicLatin = 0, LatinExtended = 1, Hangul = 2, Chinese = 3, Thai = 4, Other = 5;

    // Added to a unit's script when the cleaning removes it: punctuation, digits, "|", "\", "-",
    // the closing and low double quotes, tab, line feed, carriage return and blank.
    private const int CleanedAway = 8;

    // As a set of allowed entries (bit k: entry k allowed), every entry of a unit the cleaning removes.
    private const int CleanedAwayKinds = 0xFF << CleanedAway;

    /// <summary>The one detector of the process.</summary>
    public static LanguageDetector Inst { get; } = new();

    // Per UTF-16 unit, its script and whether the cleaning removes it: one look-up per unit
    // instead of one scan of the text per block.
    private readonly byte[] m_unitKind = new byte[char.MaxValue + 1];

    private LanguageDetector()
    {
        Array.Fill(m_unitKind, (byte)Other);
        foreach (UnicodeBlock block in UnicodeBlockTests)
        {
            int script = ScriptOf(block.Name);
            if (script != Other)
            {
                m_unitKind.AsSpan(block.First, block.Last - block.First + 1).Fill((byte)script);
            }
        }
        for (int unit = 0; unit <= char.MaxValue; unit++)
        {
            if (IsCleanedAway((char)unit))
            {
                m_unitKind[unit] |= CleanedAway;
            }
        }
    }

    /// <summary>
    /// True when the text is foreign for the chat language code: cut to <see cref="MAX_LENGTH"/>
    /// units, rid of ASCII punctuation and digits, the low and closing double quotes, "|", "\",
    /// "-", tabs, line breaks and blanks, trimmed, and then judged as <see cref="Identify(string?, string?)"/>
    /// judges. An empty or missing text is not foreign.
    /// </summary>
    public bool DetectOtherLanguage(string? text, string? allowLangCode)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        ReadOnlySpan<char> source = text.AsSpan(0, Math.Min(text.Length, MAX_LENGTH));
        // Trimming the cleaned text drops white space that the cleaning brought to an end, so the
        // ends are found over the text as it came; the units the cleaning removes count as allowed.
        int start = 0, end = source.Length;
        while (start < end && IsCleanedOrTrimmed(source[start]))
        {
            start++;
        }
        while (end > start && IsCleanedOrTrimmed(source[end - 1]))
        {
            end--;
        }
        return HasUnitOutside(source[start..end], AllowedKinds(allowLangCode) | CleanedAwayKinds);
    }

    /// <summary>
    /// The test on a text already cleaned: foreign (true) when fewer of its UTF-16 units lie in
    /// Basic Latin and the blocks of the code than the text has, that is when one unit lies outside
    /// them. Codes are compared exactly, so "KO" or a missing code allows Basic Latin only.
    /// </summary>
    public bool Identify(string? text, string? allowLangCode)
    {
        int allowed = AllowedKinds(allowLangCode);
        return HasUnitOutside(text, allowed | (allowed << CleanedAway));
    }

    /// <summary>
    /// The number of UTF-16 units of the text in each block, for every block of
    /// <see cref="UnicodeBlockTests"/> in its order, zero counts included; a unit in no block counts
    /// nowhere.
    /// </summary>
    public Dictionary<string, int> FindRuns(string? text)
    {
        IReadOnlyList<UnicodeBlock> blocks = UnicodeBlockTests;
        Span<int> counts = stackalloc int[blocks.Count];
        foreach (char unit in text.AsSpan())
        {
            int block = BlockOf(blocks, unit);
            if (block >= 0)
            {
                counts[block]++;
            }
        }
        var runs = new Dictionary<string, int>(blocks.Count, StringComparer.Ordinal);
        for (int i = 0; i < blocks.Count; i++)
        {
            runs.Add(blocks[i].Name, counts[i]);
        }
        return runs;
    }

    private static int AllowedKinds(string? allowLangCode) => (1 << BasicLatin) | allowLangCode switch
    {
        "ko" => 1 << Hangul,
        "zh" => 1 << Chinese,
        "th" => 1 << Thai,
        "fr" or "de" => 1 << LatinExtended,
        _ => 0,
    };

    private bool HasUnitOutside(ReadOnlySpan<char> text, int allowedKinds)
    {
        byte[] kinds = m_unitKind;
        foreach (char unit in text)
        {
            if ((allowedKinds >> kinds[unit] & 1) == 0)
            {
                return true;
            }
        }
        return false;
    }

    private bool IsCleanedOrTrimmed(char unit) => (m_unitKind[unit] & CleanedAway) != 0 || char.IsWhiteSpace(unit);

    private static bool IsCleanedAway(char c) => c is (>= '!' and <= '@') or '\u201E' or '\u201D' or '|' or '\\' or '\t' or '\n' or '\r' or ' ';

    private static int ScriptOf(string block) => block switch
    {
        "Basic Latin" => BasicLatin,
        "Latin-1 Supplement" or "Latin Extended-A" or "IPA Extensions" => LatinExtended,
        "Hangul Syllables" or "Hangul Jamo" or "Hangul Compatibility Jamo" => Hangul,
        "CJK Unified Ideographs" or "Bopomofo" or "Bopomofo Extended" or "KangXi Radicals" => Chinese,
        "Thai" => Thai,
        _ => Other,
    };

    // The index of the unit's block in the ordered table, or -1 between blocks.
    private static int BlockOf(IReadOnlyList<UnicodeBlock> blocks, char unit)
    {
        int low = 0, high = blocks.Count - 1;
        while (low <= high)
        {
            int middle = (low + high) >>> 1;
            if (unit < blocks[middle].First)
            {
                high = middle - 1;
            }
            else if (unit > blocks[middle].Last)
            {
                low = middle + 1;
            }
            else
            {
                return middle;
            }
        }
        return -1;
    }
}
