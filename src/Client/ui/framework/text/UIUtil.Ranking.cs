using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The comparison texts of ranking entries.
public static partial class UIUtil
{
    public const string LargerKey = "LargerThanBy{Value}";
    public const string SmallerKey = "SmallerThanBy{Value}";

    /// <summary>The change of the value in percent of the smaller of the two: "(+N%)"-style texts, "(-)" for none.</summary>
    public static string GetValueComparisonText(PKS_RANKING_INFO info) => GetValueComparisonText(info.currentValue, info.prevValue);

    public static string GetValueComparisonText(int currentValue, int prevValue)
    {
        if (prevValue == 0)
        {
            return "";
        }
        if (currentValue == 0 || currentValue == prevValue)
        {
            return "(-)";
        }
        // In 64 bits: a difference times 100 leaves 32 bits from about 21.4 million up.
        long current = currentValue, previous = prevValue;
        bool rise = current > previous;
        long percent = rise ? (current - previous) * 100 / previous : (previous - current) * 100 / current;
        string figure = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return "(" + Lang.Get(rise ? LargerKey : SmallerKey, figure) + ")";
    }

    public static string GetRankingComparisonText(PKS_RANKING_INFO info) => GetRankingComparisonText(info.rank, info.prevRank);

    public static string GetRankingComparisonText(int rank, int prevRank)
    {
        if (rank == prevRank)
        {
            return "";
        }
        long moved = rank < prevRank ? (long)prevRank - rank : (long)rank - prevRank;
        string text = Lang.Get(rank < prevRank ? LargerKey : SmallerKey, moved.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return FormatInvariant("({0})", text);
    }
}
