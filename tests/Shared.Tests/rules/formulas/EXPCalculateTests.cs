/*
 * Tests EXPCalculate on small experience curves loaded as sub-tables of one EXPTable. The curve is
 * short enough to add up by hand, and the tests show that the functions differ in whether they
 * count its first record. Error cases open a LogCapture before the calls, because a bad curve or
 * range is reported through the log and zero results.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

/// <summary>Levels over a curve whose first record (7) must not count, then 100, 200, 300.</summary>
public sealed class EXPCalculateTests : IDisposable
{
    private readonly OwnState m_own = new();

    /// <summary>
    /// The ids are listed as 4, 1, 3, 2 on purpose: the expected results hold only if the curve is
    /// walked in id order. "Short" has a single record for the error case.
    /// </summary>
    private readonly GameTablesScope m_tables = new GameTablesScope(new EXPTable()).Load("""
        <DERureve Group="EXP" Table="CharEXP"><Object ID="4" EXP="300" /><Object ID="1" EXP="7" /><Object ID="3" EXP="200" /><Object ID="2" EXP="100" /></DERureve>
        """, """<DERureve Group="EXP" Table="Short"><Object ID="1" EXP="5" /></DERureve>""");

    public void Dispose()
    {
        m_tables.Dispose();
        m_own.Dispose();
    }

    private EXPTable Curve(string name = "CharEXP") => m_tables.Get<EXPTable>().GetSubTable(name)!;

    /// <summary>
    /// A total of 299 pays 100 for level 1 and leaves 199 of 200 at level 2; 599 pays 100 + 200 and
    /// leaves 299 of 300 at level 3. From 600 on the result stays the same, even for the largest
    /// ulong.
    /// </summary>
    [Theory]
    [InlineData(0ul, 1, 0ul, 100ul)]
    [InlineData(99ul, 1, 99ul, 100ul)]
    [InlineData(100ul, 2, 0ul, 200ul)]
    [InlineData(299ul, 2, 199ul, 200ul)]
    [InlineData(599ul, 3, 299ul, 300ul)]
    [InlineData(600ul, 4, 100ul, 100ul)]                 // past the curve: the last id, a full bar of 300 - 200
    [InlineData(ulong.MaxValue, 4, 100ul, 100ul)]
    public void The_level_is_the_position_from_the_second_record(ulong total, int level, ulong current, ulong max)
    {
        Assert.True(EXPCalculate.GetEXP(Curve(), total, out int l, out ulong c, out ulong m));
        Assert.Equal((level, current, max), (l, c, m));
    }

    /// <summary>
    /// Once the first record's 7 is paid, id 3 is the next record, and it stays so up to 106 = 7 +
    /// 99. A total of 307 = 7 + 100 + 200 reaches the last record and sets the flag.
    /// </summary>
    [Theory]
    [InlineData(6ul, 1, false)]                          // below the first record: the first
    [InlineData(7ul, 3, false)]                          // this walk counts the first record
    [InlineData(106ul, 3, false)]
    [InlineData(307ul, 4, true)]
    public void The_next_record_walk_counts_the_first_record(ulong total, int id, bool maxLevel)
    {
        EXPCalculate.GetNextEXPData(Curve(), total, out EXPRZData? record, out bool max);
        Assert.Equal((id, maxLevel), (record!.ID, max));
    }

    [Fact]
    public void Totals_and_required_experience()
    {
        using var log = new LogCapture();

        Assert.Equal(600ul, EXPCalculate.GetTotalEXP(Curve()));          // the first record's 7 left out
        // Levels act as positions in the sorted curve: 1 to 3 costs 100 + 200, in either argument
        // order, and starting from 0 also takes in the 7, for 607.
        Assert.Equal(300ul, EXPCalculate.GetRequiredEXP(Curve(), 1, 3));
        Assert.Equal(300ul, EXPCalculate.GetRequiredEXP(Curve(), 3, 1));
        Assert.Equal(0ul, EXPCalculate.GetRequiredEXP(Curve(), 2, 2));
        Assert.Equal(607ul, EXPCalculate.GetRequiredEXP(Curve(), 0, 4));
        // Checked before the bad range, so that the single error afterwards belongs to that call.
        Assert.Empty(log.Errors);
        Assert.Equal(0ul, EXPCalculate.GetRequiredEXP(Curve(), 0, 5));   // beyond the curve
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_curve_of_one_record_is_logged_and_reads_zero()
    {
        using var log = new LogCapture();

        EXPCalculate.GetEXP(Curve("Short"), 50, out int level, out ulong current, out ulong max);
        EXPCalculate.GetNextEXPData(Curve("Short"), 50, out EXPRZData? record, out bool maxLevel);

        // Both calls reset their out values, and each logs one error, hence two.
        Assert.Equal((0, 0ul, 0ul, null, false), (level, current, max, record, maxLevel));
        Assert.Equal(2, log.Errors.Count);
    }
}
