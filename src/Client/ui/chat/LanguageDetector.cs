namespace Game.Screens;

/// <summary>
/// Tells whether a chat text holds characters outside the scripts of a chat language. It works on
/// the Unicode blocks of the Basic Multilingual Plane: every UTF-16 unit of the text lies in one
/// block (or in none), and the text is foreign when a unit is left outside the blocks the language
/// allows. No language model and no data file.
/// </summary>
public sealed partial class LanguageDetector
{
    /// <summary>The longest text examined, in UTF-16 units; the rest of a longer text is not looked at.</summary>
    public const int MAX_LENGTH = 4096;

    /// <summary>The one detector of the process.</summary>
    public static LanguageDetector Inst { get; } = new();

    // Per UTF-16 unit, the index of its block in the table, or the one slot after the blocks for a
    // unit in none: one look-up per unit instead of one scan of the text per block.
    private readonly byte[] m_blockOf = new byte[char.MaxValue + 1];

    // The blocks and the slot of the units in none.
    private readonly int m_slots;

    // Per chat language code (exact, lower case), the blocks it allows besides Basic Latin.
    private readonly Dictionary<string, int[]> m_allowedByCode = new(StringComparer.Ordinal);

    private readonly int m_basicLatin;

    private LanguageDetector()
    {
        IReadOnlyList<UnicodeBlock> blocks = UnicodeBlockTests;
        m_slots = blocks.Count + 1;
        Array.Fill(m_blockOf, (byte)blocks.Count);
        for (int i = 0; i < blocks.Count; i++)
        {
            m_blockOf.AsSpan(blocks[i].First, blocks[i].Last - blocks[i].First + 1).Fill((byte)i);
        }
        m_basicLatin = IndexOf("Basic Latin");
        int[] latin = [IndexOf("Latin-1 Supplement"), IndexOf("Latin Extended-A"), IndexOf("IPA Extensions")];
        m_allowedByCode["ko"] = [IndexOf("Hangul Syllables"), IndexOf("Hangul Jamo"), IndexOf("Hangul Compatibility Jamo")];
        m_allowedByCode["zh"] = [IndexOf("CJK Unified Ideographs"), IndexOf("Bopomofo"), IndexOf("Bopomofo Extended"), IndexOf("KangXi Radicals")];
        m_allowedByCode["th"] = [IndexOf("Thai")];
        m_allowedByCode["fr"] = latin;
        m_allowedByCode["de"] = latin;
    }

    /// <summary>
    /// True when the text is foreign for the chat language code: cut to <see cref="MAX_LENGTH"/>
    /// units, rid of ASCII punctuation and digits, the low and closing double quotes, "|", "\",
    /// "-", tabs, line breaks and blanks, trimmed, and then judged by <see cref="Identify(string?, string?)"/>.
    /// An empty or missing text is not foreign.
    /// </summary>
    public bool DetectOtherLanguage(string? text, string? allowLangCode)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        ReadOnlySpan<char> source = text.AsSpan(0, Math.Min(text.Length, MAX_LENGTH));
        Span<char> cleaned = stackalloc char[source.Length];
        int length = 0;
        foreach (char c in source)
        {
            if (!IsCleanedAway(c))
            {
                cleaned[length++] = c;
            }
        }
        return Identify(cleaned[..length].Trim(), allowLangCode);
    }

    /// <summary>
    /// The test on a text already cleaned: foreign (true) when fewer of its UTF-16 units lie in
    /// Basic Latin and the blocks of the code than the text has. Codes are compared exactly, so
    /// "KO" or a missing code allows Basic Latin only.
    /// </summary>
    public bool Identify(string? text, string? allowLangCode) => Identify(text.AsSpan(), allowLangCode);

    private bool Identify(ReadOnlySpan<char> text, string? allowLangCode)
    {
        Span<int> counts = stackalloc int[m_slots];
        Count(text, counts);
        int allowed = counts[m_basicLatin];
        if (allowLangCode != null && m_allowedByCode.TryGetValue(allowLangCode, out int[]? more))
        {
            foreach (int block in more)
            {
                allowed += counts[block];
            }
        }
        return allowed < text.Length;
    }

    /// <summary>
    /// The number of UTF-16 units of the text in each block, for every block of
    /// <see cref="UnicodeBlockTests"/> in its order, zero counts included.
    /// </summary>
    public Dictionary<string, int> FindRuns(string? text)
    {
        Span<int> counts = stackalloc int[m_slots];
        Count(text.AsSpan(), counts);
        IReadOnlyList<UnicodeBlock> blocks = UnicodeBlockTests;
        var runs = new Dictionary<string, int>(blocks.Count, StringComparer.Ordinal);
        for (int i = 0; i < blocks.Count; i++)
        {
            runs.Add(blocks[i].Name, counts[i]);
        }
        return runs;
    }

    private void Count(ReadOnlySpan<char> text, Span<int> counts)
    {
        byte[] blockOf = m_blockOf;
        foreach (char c in text)
        {
            counts[blockOf[c]]++;
        }
    }

    // "[!-@„”|\\-]", tab, line feed, carriage return and blank.
    private static bool IsCleanedAway(char c) => c is (>= '!' and <= '@') or '\u201E' or '\u201D' or '|' or '\\' or '\t' or '\n' or '\r' or ' ';

    private static int IndexOf(string block)
    {
        IReadOnlyList<UnicodeBlock> blocks = UnicodeBlockTests;
        for (int i = 0; i < blocks.Count; i++)
        {
            if (blocks[i].Name == block)
            {
                return i;
            }
        }
        throw new InvalidOperationException("No Unicode block " + block);
    }
}
