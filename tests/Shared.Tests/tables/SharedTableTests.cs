/*
 * Checks how SharedTable fills its values from XML and gives them out by eSharedName. Most tests
 * parse a small document with Doc, hand it to SharedTable.Load and read the result through
 * GetDouble, GetInt, GetLong or GetFloat; the last one goes through real files and the data
 * folder. A load replaces the static m_values as a whole, so each test loads what it needs and the
 * old array is put back afterwards.
 */
using System.Xml;
using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

// Alone: it changes the process's data folder (RZFileLib.Init).
[Collection("CoreStatics")]
public sealed class SharedTableTests : IDisposable
{
    /// <summary>
    /// Keeping the reference is enough to restore the old state, because a load does not carry
    /// earlier values over.
    /// </summary>
    private readonly double[]? m_saved = SharedTable.m_values;

    public void Dispose() => SharedTable.m_values = m_saved;

    private static XmlDocument Doc(string xml)
    {
        var doc = RZFileLib.ParseXml(xml);
        return doc;
    }

    [Fact]
    public void Entries_are_read_two_levels_below_the_root_by_name()
    {
        // Only the depth and the eName and Value attributes count: the element "Any" is read like
        // "Entry". Max_PC_Count is one level too high and WarehouseGold one too low, so both stay
        // 0.
        SharedTable.Load(Doc("""
            <SharedValue>
              <Entry eName="Max_PC_Count" Value="500" />
              <Camera>
                <Entry eName="ViewRange" Value="30.5" />
                <Entry eName="LogoutSecond" Value="10" />
                <Deeper><Entry eName="WarehouseGold" Value="77" /></Deeper>
              </Camera>
              <Market>
                <Any eName="MemoryOptimizingMemory" Value="1024" />
                <Entry eName="LogoutSecond" Value="15" />
              </Market>
            </SharedValue>
            """));

        Assert.Equal(30.5, SharedTable.GetDouble(eSharedName.ViewRange));
        Assert.Equal(15, SharedTable.GetInt(eSharedName.LogoutSecond)); // the later entry holds
        Assert.Equal(1024, SharedTable.GetLong(eSharedName.MemoryOptimizingMemory));
        Assert.Equal(0, SharedTable.GetInt(eSharedName.Max_PC_Count)); // directly under the root
        Assert.Equal(0, SharedTable.GetInt(eSharedName.WarehouseGold)); // three levels down
    }

    [Fact]
    public void A_second_load_forgets_every_earlier_value()
    {
        // The second document names neither of these two constants, so both must fall back to 0
        // instead of keeping 10 and 2.
        SharedTable.Load(Doc("<R><G><E eName=\"LogoutSecond\" Value=\"10\"/><E eName=\"PetDist\" Value=\"2\"/></G></R>"));
        SharedTable.Load(Doc("<R><G><E eName=\"ViewRange\" Value=\"40\"/></G></R>"));

        Assert.Equal(40, SharedTable.GetInt(eSharedName.ViewRange));
        Assert.Equal(0, SharedTable.GetInt(eSharedName.LogoutSecond));
        Assert.Equal(0f, SharedTable.GetFloat(eSharedName.PetDist));
    }

    [Fact]
    public void Bad_entries_are_skipped_and_only_an_unknown_name_is_logged()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        // The first three entries lack a value, lack a name or hold no number, and are passed over
        // silently. The next three log a line each: "viewrange" differs in case, "Count" is the
        // enum's end marker, and "5" is a number where a name is wanted. The last is valid and
        // shows that loading continues.
        SharedTable.Load(Doc("""
            <R><G>
              <E eName="ViewRange" />
              <E Value="3" />
              <E eName="LogoutSecond" Value="soon" />
              <E eName="viewrange" Value="9" />
              <E eName="Count" Value="9" />
              <E eName="5" Value="9" />
              <E eName="SleepTime" Value="4" />
            </G></R>
            """));

        Assert.Equal(0, SharedTable.GetDouble(eSharedName.ViewRange));
        Assert.Equal(0, SharedTable.GetDouble(eSharedName.LogoutSecond));
        Assert.Equal(4, SharedTable.GetDouble(eSharedName.SleepTime)); // the load went on
        Assert.Equal(3, log.Errors.Count);
        Assert.All(log.Errors, e => Assert.Contains("is no shared constant name", e));
    }

    /// <summary>
    /// Values are read as doubles, so "1e3" is accepted and gives 1000. The cut is toward zero and
    /// not down: -2.9 gives -2, where a floor would give -3.
    /// </summary>
    [Theory]
    [InlineData("2.9", 2, 2L)]
    [InlineData("-2.9", -2, -2L)]
    [InlineData("1e3", 1000, 1000L)]
    [InlineData("0.1", 0, 0L)]
    public void Integer_getters_truncate_toward_zero(string value, int asInt, long asLong)
    {
        SharedTable.Load(Doc($"<R><G><E eName=\"TestValue\" Value=\"{value}\"/></G></R>"));

        Assert.Equal(asInt, SharedTable.GetInt(eSharedName.TestValue));
        Assert.Equal(asLong, SharedTable.GetLong(eSharedName.TestValue));
        Assert.Equal((float)double.Parse(value, System.Globalization.CultureInfo.InvariantCulture), SharedTable.GetFloat(eSharedName.TestValue));
    }

    [Fact]
    public void Before_any_load_and_outside_the_table_every_getter_gives_0()
    {
        SharedTable.m_values = null;
        Assert.Equal(0, SharedTable.GetDouble(eSharedName.ViewRange));

        // A table must exist now, so that the zeros below come from the range check on the name
        // and not from a missing table.
        SharedTable.Load(Doc("<R><G><E eName=\"ViewRange\" Value=\"1\"/></G></R>"));
        // Count is 93, one past the last constant; -1 and 500 lie further outside. None of them
        // may throw.
        Assert.Equal(0, SharedTable.GetDouble(eSharedName.Count));
        Assert.Equal(0, SharedTable.GetDouble((eSharedName)(-1)));
        Assert.Equal(0, SharedTable.GetDouble((eSharedName)500));
    }

    /// <summary>
    /// Samples across the enum pin the numbering: a member inserted or removed before one of them
    /// shifts its number and fails here.
    /// </summary>
    [Theory]
    [InlineData(eSharedName.Max_PC_Count, 0)]
    [InlineData(eSharedName.WarehouseGold, 3)]
    [InlineData(eSharedName.HeightDiff, 6)]
    [InlineData(eSharedName.SideFov_V, 12)]
    [InlineData(eSharedName.DuveraMaxZoom, 24)]
    [InlineData(eSharedName.AutoPVPFightCountPerDay, 43)]
    [InlineData(eSharedName.AutoPVPReplayDate, 53)]
    [InlineData(eSharedName.AutoPVPChangeMaxCount, 75)]
    [InlineData(eSharedName.DuelOfTrialEnterLevel, 77)]
    [InlineData(eSharedName.PetAngle, 82)]
    [InlineData(eSharedName.OptimizedHUD_OptionLevel, 86)]
    [InlineData(eSharedName.FullRenderCharacter_HighestOption, 90)]
    [InlineData(eSharedName.MemoryOptimizingMemory, 92)]
    [InlineData(eSharedName.Count, 93)]
    public void Constant_numbers_are_fixed(eSharedName name, int number)
    {
        Assert.Equal(number, (int)name);
    }

    [Fact]
    public void Loading_from_a_file_and_the_server_file_below_the_data_folder()
    {
        // A unique folder keeps parallel or repeated runs from meeting each other's files.
        string dir = Path.Combine(Path.GetTempPath(), "shared-" + Guid.NewGuid().ToString("N"));
        string saved = RZFileLib.DataDir;
        using var log = new LogCapture(withTypedHandlers: false);
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "data", "xml"));
            File.WriteAllText(Path.Combine(dir, "data", "xml", "SharedValue.xml"),
                "<R><G><E eName=\"GuildGuestBookCount\" Value=\"6\"/></G></R>");
            File.WriteAllText(Path.Combine(dir, "broken.xml"), "<R><G>");

            // Init_Server takes no path; it finds data/xml/SharedValue.xml below the folder set
            // here.
            RZFileLib.Init(dir + "/");
            Assert.True(SharedTable.Init_Server());
            Assert.Equal(6, SharedTable.GetInt(eSharedName.GuildGuestBookCount));

            Assert.False(SharedTable.Load(Path.Combine(dir, "missing.xml")));
            Assert.False(SharedTable.Load(Path.Combine(dir, "broken.xml")));
            Assert.Equal(6, SharedTable.GetInt(eSharedName.GuildGuestBookCount)); // the table stays as it was
            // One line for the missing file and one for the broken one; the successful server load
            // adds none.
            Assert.Equal(2, log.Errors.Count);
        }
        finally
        {
            // The data folder is process-wide, so it is pointed back at its earlier place before
            // the temporary one is deleted.
            RZFileLib.Init(saved);
            Directory.Delete(dir, recursive: true);
        }
    }
}
