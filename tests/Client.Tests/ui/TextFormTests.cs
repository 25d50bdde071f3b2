/*
 * Checks the strings that UIUtil builds for the screens: coloured and bold markup, grouped digits,
 * percentages, and the notes that compare a value or rank with its previous one. The helper calls
 * in Cases run while the data is built, so Text_forms only compares two finished strings, and an
 * exception in a helper shows up as a data failure. The comparison tests instead call the helper
 * in the test body and build the expected text through Lang.Get with the same key.
 */
using Game.Screens;

namespace Game.Tests.Screens;

[Collection("Sessions")]
public class TextFormTests
{
    public static TheoryData<string, string> Cases() => new()
    {
        { UIUtil.GetDiffText(0), "[ffec47ff]+0[-]" },
        { UIUtil.GetDiffText(-2.5), "[ff0000ff]-2.5[-]" },
        { UIUtil.GetDiffText(1234.5), "[ffec47ff]+1234.5[-]" },
        { UIUtil.GetCommaedText("abc"), "0" },
        { UIUtil.GetCommaedText("1234567"), "1,234,567" },
        { UIUtil.GetCommaedText(1234.4), "1,234" },
        { UIUtil.GetCommaedText(-9876543210L), "-9,876,543,210" },
        { UIUtil.GetCommaedText(ulong.MaxValue), "18,446,744,073,709,551,615" },
        { UIUtil.GetTargetFontedText("Ann"), "[ffff55]Ann[-]" },
        { UIUtil.GetMapFontedText("Brindle"), "[55ff55]Brindle[-]" },
        { UIUtil.GetRedText("x"), "[ff0000ff]x[-]" },
        { UIUtil.GetGreyText("x"), "[8fa4abff]x[-]" },
        { UIUtil.GetGreenText("x"), "[00ff00ff]x[-]" },
        { UIUtil.GetBoldText("x"), "[B]x[/B]" },
        { UIUtil.GetYellowText("x"), "[ffec47ff]x[-]" },
        { string.Format(UIUtil.RZYELLOW, "y"), "[ffec47ff]y[-]" },
        { UIUtil.GetAccountRestrictedReason(7), "Ban_7" },
        { UIUtil.TranslateTrKey("NoSuchTranslationKey"), "NoSuchTranslationKey" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_forms(string actual, string expected) => Assert.Equal(expected, actual);

    [Theory]
    [InlineData(3, 0, "0.00")]        // no count: no share
    [InlineData(1, 3, "33.33")]
    [InlineData(-1, 3, "0.00")]       // below zero reads as none
    [InlineData(3, 3, "100.00")]
    public void A_rank_s_share_of_the_count_has_two_decimals(int rank, int count, string expected)
        => Assert.Equal(expected, UIUtil.GetPercentString(rank, count));

    /// <summary>
    /// A null key means the figure is the whole expected text; otherwise it is the value filled
    /// into the key's text. From 200 to 150 the change of 50 is divided by 150, giving 33%. The
    /// last row needs 1,999,999,999 * 100, which no 32-bit integer holds.
    /// </summary>
    public static TheoryData<int, int, string?, string> ValueComparisons() => new()
    {
        { 150, 0, null, "" },
        { 0, 200, null, "(-)" },
        { 200, 200, null, "(-)" },
        { 150, 200, UIUtil.SmallerKey, "33%" },
        { 150, 100, UIUtil.LargerKey, "50%" },
        { 30_000_000, 25_000_000, UIUtil.LargerKey, "20%" },
        { 2_000_000_000, 1, UIUtil.LargerKey, "199999999900%" },
    };

    [Theory]
    [MemberData(nameof(ValueComparisons))]
    public void A_value_change_is_measured_against_the_smaller_value_in_64_bits(int current, int previous, string? key, string figure)
        => Assert.Equal(key == null ? figure : "(" + Game.Tables.Lang.Get(key, figure) + ")", UIUtil.GetValueComparisonText(current, previous));

    /// <summary>
    /// A lower rank number is the better place, so going from 7 to 3 uses LargerKey with 4, and
    /// from 2 to 9 SmallerKey with 7.
    /// </summary>
    [Theory]
    [InlineData(3, 7, UIUtil.LargerKey, "4")]
    [InlineData(9, 2, UIUtil.SmallerKey, "7")]
    [InlineData(5, 5, null, "")]
    public void A_rank_change_is_the_places_moved(int rank, int previous, string? key, string figure)
        => Assert.Equal(key == null ? "" : "(" + Game.Tables.Lang.Get(key, figure) + ")", UIUtil.GetRankingComparisonText(rank, previous));
}
