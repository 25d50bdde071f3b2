/*
 * Checks two things a record keeps about its columns: the map from column name to value, and the
 * set of names marked as set. WideRZData supplies a record with 70 columns, and each test builds
 * several of them so that shared and separate state can be told apart. The name index is shared
 * between records of the class, while values and set flags belong to one record. The tests change
 * one record and then read the other to prove that.
 */
using Game.Tables;

namespace Game.Tests.Tables;

/// <summary>A record class wider than one word of set-column flags, entering its columns by hand.</summary>
public sealed class WideRZData : RZData
{
    /// <summary>
    /// The names run from C0 to C69. Seventy is more than a 64-bit word can flag, so tests that use
    /// C66 or C67 reach the second word; shortening the list below that would leave them without
    /// their point.
    /// </summary>
    public static readonly string[] Columns = [.. Enumerable.Range(0, 70).Select(i => "C" + i)];

    /// <summary>
    /// Static and passed by reference, so the layout made for one record is there for the next one;
    /// the first test asserts that both records hold the same Layout object.
    /// </summary>
    private static ColumnLayout? s_columns;

    public WideRZData()
    {
        // Comes before the first AddData, and takes the same array the loop walks, so names and
        // values are entered in one order.
        OpenColumns(ref s_columns, Columns);
        foreach (string column in Columns)
        {
            AddData(column, new IntData());
        }
    }
}

public class ColumnMapTests
{
    [Fact]
    public void Records_of_one_class_share_one_name_index_and_a_new_name_gives_a_record_its_own()
    {
        var a = new WideRZData();
        var b = new WideRZData();
        Assert.Same(a.m_datas.Layout, b.m_datas.Layout);
        Assert.Equal(WideRZData.Columns, a.m_datas.Keys);
        Assert.Equal(70, a.m_datas.Count);
        Assert.True(a.m_datas.ContainsKey("C69"));
        Assert.False(a.m_datas.ContainsKey("c69"));                          // names are case-sensitive
        Assert.Throws<KeyNotFoundException>(() => a.m_datas["Nope"]);

        var extra = new StringData();
        // C0 to C69 have no place for this name, so the record leaves the shared layout; the
        // checks on b below show that the shared index did not grow.
        a.m_datas["Extra"] = extra;
        var replaced = new IntData();
        a.m_datas["C5"] = replaced;

        Assert.Same(extra, a.GetData("Extra"));
        Assert.Same(replaced, a.m_datas["C5"]);
        Assert.Equal([.. WideRZData.Columns, "Extra"], a.m_datas.Keys);      // replacing keeps the place, a new name goes last
        Assert.Equal(a.m_datas.Keys, a.m_datas.Select(p => p.Key));
        Assert.Equal(a.m_datas.Values, a.m_datas.Select(p => p.Value));
        Assert.Equal(WideRZData.Columns, b.m_datas.Keys);                     // the other record is untouched
        Assert.Null(b.GetData("Extra"));
    }

    [Fact]
    public void Set_columns_are_a_set_of_names_over_every_slot_and_names_that_are_no_column()
    {
        var record = new WideRZData();
        InitedColumns set = record.m_initedDatas!;
        Assert.Empty(set);

        Assert.True(set.Add("C3"));
        Assert.True(set.Add("C67"));                                           // past the first word of flags
        Assert.True(set.Add("Unknown"));
        Assert.False(set.Add("C67"));
        Assert.False(set.Add("Unknown"));

        // Enumeration gives the columns in column order and then the name that is no column.
        Assert.Equal(["C3", "C67", "Unknown"], set);
        Assert.Equal(3, set.Count);
        Assert.Contains("C67", set);
        Assert.DoesNotContain("C4", set);
        Assert.DoesNotContain("C66", set);
        Assert.DoesNotContain("c3", set);
        Assert.Empty(new WideRZData().m_initedDatas!);                        // flags belong to one record
    }

    [Fact]
    public void Dropped_set_columns_read_as_none_and_another_records_set_can_be_taken_over()
    {
        var source = new WideRZData();
        source.m_initedDatas!.Add("C1");
        source.m_initedDatas!.Add("C66");
        source.m_initedDatas!.Add("Unknown");

        var record = new WideRZData();
        record.m_initedDatas!.Add("C2");
        // Null drops the whole set, C2 included, and the property then reads null until another
        // set is assigned.
        record.m_initedDatas = null;
        Assert.Null(record.m_initedDatas);

        record.m_initedDatas = source.m_initedDatas;
        Assert.Equal(["C1", "C66", "Unknown"], record.m_initedDatas!);       // the names, not the dropped C2
        record.m_initedDatas!.Add("C3");
        Assert.DoesNotContain("C3", source.m_initedDatas!);                   // a copy, not the same flags
    }
}
