/*
 * Two independent benchmarks of static game rules, each filling its input in a setup step and
 * emptying the static state it touched in a cleanup step. WordFilterBench registers random words,
 * then times masking on a line that holds three of them and on a line of ordinary text.
 * ShopCatalogueBench parses its product entries once and times only the index rebuild over them.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Rules;

namespace Game.Bench;

/// <summary>Masking one 100-character chat line against a 5,000-word list.</summary>
[MemoryDiagnoser]
public class WordFilterBench
{
    private const int WordCount = 5000;

    private string m_dirtyLine = "";
    private string m_cleanLine = "";

    [GlobalSetup]
    public void Setup()
    {
        BannedWordUtil.m_filters.Clear();
        // The fixed seed gives the same word list on every run, so results stay comparable.
        var random = new Random(7);
        var words = new List<string>(WordCount);
        while (words.Count < WordCount)
        {
            var word = new StringBuilder();
            // The upper bound is exclusive, so words have 4 to 8 letters.
            int length = random.Next(4, 9);
            for (int i = 0; i < length; i++)
            {
                word.Append((char)('a' + random.Next(26)));
            }
            words.Add(word.ToString());
            BannedWordUtil.AddSlang(BannedWordUtil.m_defualtLangCode, word.ToString());
        }
        // The words come from the start, middle and end of the list. One copy of the text is 35 to
        // 47 characters, so Line appends it three times and each word appears whole at least
        // twice.
        m_dirtyLine = Line($"well {words[10]} then {words[2500]} and {words[4999]} again ");
        m_cleanLine = Line("the quick brown fox jumps over the lazy dog 0123456789 ");
    }

    /// <summary>The text repeated and cut to exactly 100 characters.</summary>
    private static string Line(string text)
    {
        var line = new StringBuilder();
        while (line.Length < 100)
        {
            line.Append(text);
        }
        return line.ToString(0, 100);
    }

    [Benchmark]
    public string MaskThreeWords() => BannedWordUtil.ReplaceBannedWord(m_dirtyLine, "en");

    [Benchmark]
    public string CleanLine() => BannedWordUtil.ReplaceBannedWord(m_cleanLine, "en");

    [GlobalCleanup]
    public void Cleanup() => BannedWordUtil.m_filters.Clear();
}

/// <summary>Rebuilding the product indexes of a 2,000-product catalogue.</summary>
[MemoryDiagnoser]
public class ShopCatalogueBench
{
    private const int ProductCount = 2000;

    private readonly List<KeyValuePair<string, JSONObject>> m_entries = new(ProductCount);

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < ProductCount; i++)
        {
            string pid = "p" + i.ToString(CultureInfo.InvariantCulture);
            // Doubled braces are literal ones for string.Format. For i = 41 the entry is p41 in
            // cat1 with price 141; i % 40 spreads the products over 40 categories of 50.
            string json = string.Format(CultureInfo.InvariantCulture,
                """{{"PID":"{0}","Category":"cat{1}","ItemName":"item{2}","PriceTypeName":"Gold","Price":"{3}","BuyLimit":"Week","SortOrder":"{2}"}}""",
                pid, i % 40, i, 100 + i);
            m_entries.Add(new(pid, new JSONObject(json)));
        }
    }

    [Benchmark]
    public bool RebuildProductIndexes() => ShopDataManager.InitShopProduct(m_entries);

    [GlobalCleanup]
    public void Cleanup() => ShopDataManager.ClearShopProduct();
}
