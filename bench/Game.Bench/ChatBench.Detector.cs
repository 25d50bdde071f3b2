using BenchmarkDotNet.Attributes;
using Game.Screens;

namespace Game.Bench;

// The language check on a line as long as the chat input lets it be (75 units) and on the longest
// text it examines (4096), both English for "en" so every unit is looked at. The baseline counts the
// ASCII units of the same text in one loop. Time and bytes are per text.
public partial class ChatBench
{
    public const string Detect75Category = "Detect75";
    public const string Detect4096Category = "Detect4096";
    private const string DetectCode = "en";

    private static readonly string s_detectSeed = "meet at the north gate after the raid, bring 2 potions & the key! ok? see u at 9:30 -- \"Tamsin\" | ";

    private string m_short = "";
    private string m_long = "";

    [GlobalSetup(Targets = new[] { nameof(CountAscii75), nameof(Detect75), nameof(CountAscii4096), nameof(Detect4096) })]
    public void SetupDetector()
    {
        m_short = Repeat(s_detectSeed, 75);
        m_long = Repeat(s_detectSeed, LanguageDetector.MAX_LENGTH);
        // Both texts are all ASCII and not foreign: a check that stopped early would measure nothing.
        if (CountAscii75() != 75 || CountAscii4096() != LanguageDetector.MAX_LENGTH || Detect75() || Detect4096())
        {
            throw new InvalidOperationException("the detector texts are not plain English");
        }
        // The same texts with one Hangul syllable at the end are foreign: the check reaches the last unit.
        if (!LanguageDetector.Inst.DetectOtherLanguage(m_short[..74] + "\uAC00", DetectCode)
            || !LanguageDetector.Inst.DetectOtherLanguage(m_long[..^1] + "\uAC00", DetectCode))
        {
            throw new InvalidOperationException("the detector does not look at the last unit");
        }
    }

    private static string Repeat(string seed, int length)
    {
        var text = new System.Text.StringBuilder(length + seed.Length);
        while (text.Length < length)
        {
            text.Append(seed);
        }
        return text.ToString(0, length);
    }

    private static int AsciiUnits(string text)
    {
        int count = 0;
        foreach (char unit in text)
        {
            if (unit < 0x80)
            {
                count++;
            }
        }
        return count;
    }

    [Benchmark(Baseline = true), BenchmarkCategory(Detect75Category)]
    public int CountAscii75() => AsciiUnits(m_short);

    [Benchmark, BenchmarkCategory(Detect75Category)]
    public bool Detect75() => LanguageDetector.Inst.DetectOtherLanguage(m_short, DetectCode);

    [Benchmark(Baseline = true), BenchmarkCategory(Detect4096Category)]
    public int CountAscii4096() => AsciiUnits(m_long);

    [Benchmark, BenchmarkCategory(Detect4096Category)]
    public bool Detect4096() => LanguageDetector.Inst.DetectOtherLanguage(m_long, DetectCode);
}
