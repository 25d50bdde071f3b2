/*
 * Runs the table patch download end to end against a storage server on loopback and checks what it
 * leaves behind. The constructor swaps process-wide state (data folder provider, device settings,
 * registered tables) for temporary ones, and Dispose puts the old values back. A test stores a
 * version and perhaps a patch file, publishes a list with List, serves the patches, then calls
 * TablePatches.DownLoadPatchList. The outcome is read from four places: the rows of the Notice
 * table, the stored version, the patch file and the requests the server received.
 */
using System.Text;
using Game.Common;
using Game.Engine.Net;
using Game.Engine.Platform;
using Game.Engine.Settings;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Startup;

public sealed partial class DataPatchInfoRZData : RZData
{
    /// <summary>
    /// Read from the Version attribute of a list row. The row's Name holds the group of the table
    /// it speaks for, so the row "Notice" with Version 4 lists version 4 of the Notice table.
    /// </summary>
    public readonly IntData Version;
}

[TableFamily]
public sealed partial class DataPatchInfoTable : ObjectTable<DataPatchInfoRZData, DataPatchInfoInstance>;

public sealed partial class DataPatchInfoInstance : Instance;

public sealed partial class NoticeRZData : RZData
{
    public readonly IntData Level;
    /// <summary>
    /// Real-valued so that a text such as "x" cannot be read into it; one of the refused patches
    /// relies on that to fail on its second row.
    /// </summary>
    public readonly RealData Power;
}

[TableFamily]
public sealed partial class NoticeTable : ObjectTable<NoticeRZData, NoticeInstance>;

public sealed partial class NoticeInstance : Instance;

/// <summary>
/// Table patches against web storage on loopback: a temporary data folder with its configuration
/// and device settings, and the two tables registered for the test.
/// </summary>
[Collection("Sessions")]
public sealed class TablePatchTests : IDisposable
{
    private sealed class Folder(string path) : IDataFolderProvider
    {
        public string DataFolder => path;
    }

    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tablepatch-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the settings store below
    /// still capture the values that were in force before the test replaces them.
    /// </summary>
    private readonly IDataFolderProvider? m_previousFolder = ClientIO.DataFolderProvider;
    private readonly SettingsStore m_previousSettings = DeviceSettings.Store;
    /// <summary>
    /// The table each group had before the test. A null value means the group was not registered,
    /// so Dispose must remove it rather than put something back.
    /// </summary>
    private readonly Dictionary<string, ObjectTable?> m_replaced = [];
    private readonly PatchSourceServer m_storage = new();
    private readonly LogCapture m_log = new();
    private readonly NoticeTable m_notices = new();

    /// <summary>
    /// The folder provider is replaced before the configuration is saved, so the file lands in the
    /// temporary folder. The configuration points the patch list at the loopback server. The last
    /// step loads row 1 into Notice, the baseline that the failure tests expect to find untouched.
    /// </summary>
    public TablePatchTests()
    {
        Directory.CreateDirectory(m_dir);
        ClientIO.SetDataFolderProvider(new Folder(m_dir));
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, "settings.json"));
        ClientIO.Save(new ClientConfig { dataPatchListAddress = m_storage.Base }, ClientConfig.FileName);
        Register("DataPatchInfo", new DataPatchInfoTable());
        Register("Notice", m_notices);
        Manager.Load(Doc("Notice", 1, 1), false, false);
    }

    /// <summary>
    /// The old table has to be read before AddTable puts the new one in its place, or Dispose would
    /// restore the test's own table.
    /// </summary>
    private void Register(string group, ObjectTable table)
    {
        m_replaced[group] = Manager.GetTable(group);
        Manager.AddTable(group, table);
    }

    /// <summary>
    /// Global state goes back first and the directory is deleted last, when the provider and the
    /// settings store no longer point into it and the server has stopped.
    /// </summary>
    public void Dispose()
    {
        foreach ((string group, ObjectTable? table) in m_replaced)
        {
            if (table == null)
            {
                Manager.m_table.Remove(group);
            }
            else
            {
                Manager.m_table[group] = table;
            }
        }
        ClientIO.SetDataFolderProvider(m_previousFolder);
        DeviceSettings.Store = m_previousSettings;
        m_log.Dispose();
        m_storage.Dispose();
        Directory.Delete(m_dir, recursive: true);
    }

    private static System.Xml.XmlDocument Doc(string group, int id, int level) =>
        RZFileLib.ParseXml($"""<DERureve Group="{group}"><Object ID="{id}" Name="n{id}" Level="{level}" /></DERureve>""");

    /// <summary>
    /// The same one-row XML as Doc, but as the UTF-8 bytes that a patch file or the server holds,
    /// so the test can compare a saved patch byte for byte.
    /// </summary>
    private static byte[] Text(string group, int id, int level) =>
        Encoding.UTF8.GetBytes($"""<DERureve Group="{group}"><Object ID="{id}" Name="n{id}" Level="{level}" /></DERureve>""");

    /// <summary>
    /// Depends on the device's platform and application version, and has no leading slash, unlike
    /// the patch paths.
    /// </summary>
    private string ListPath => $"DataPatchInfo/DataPatchInfo_{DeviceInfo.Platform}_{DeviceInfo.ApplicationVersion}.xml";

    /// <summary>
    /// Publishes the list with IDs counted from 1 in argument order. A name may appear twice, since
    /// only the ID differs. Names go into the XML unescaped, so they must not hold quotes or
    /// markup.
    /// </summary>
    private void List(params (string Name, int Version)[] tables)
    {
        var body = new StringBuilder("""<DERureve Group="DataPatchInfo">""");
        int id = 1;
        foreach (var (name, version) in tables)
        {
            body.Append($"""<Object ID="{id++}" Name="{name}" Version="{version}" />""");
        }

        m_storage.Put(ListPath, Encoding.UTF8.GetBytes(body.Append("</DERureve>").ToString()));
    }

    private string PatchFile => Path.Combine(m_dir, "Notice.p");

    public static TheoryData<int, int, bool, int?> Versions => new()
    {
        // stored version, listed version, a stored file exists, the version downloaded (null: none)
        { 3, 3, true, null },    // equal: loaded from its file
        { 3, 2, true, 2 },       // lower still downloads: only equality counts as current
        { 3, 4, true, 4 },
        { 3, 3, false, 3 },      // equal but the file is gone: fetched again in the same run
        { 0, 1, false, 1 },
    };

    /// <summary>
    /// The stored file holds row 30 and the served patch row 40 + listed, so the key tells which
    /// source was loaded. With stored 3, listed 4 and a file present, the server gets one request
    /// for /Notice_4.xml, the table ends with row 44 only, the stored version becomes 4 and the
    /// file is overwritten.
    /// </summary>
    [Theory]
    [MemberData(nameof(Versions))]
    public void A_table_is_current_only_at_the_same_version_and_otherwise_downloaded_from_a_double_slash_path(int stored, int listed, bool hasFile, int? downloaded)
    {
        DeviceSettings.SetInt("Notice", stored);
        if (hasFile)
        {
            File.WriteAllBytes(PatchFile, Text("Notice", 30, 33));
        }

        List(("Notice", listed));
        // The base address already ends in a slash, so a key with its own leading slash matches
        // only a request made with two.
        m_storage.Put($"/Notice_{listed}.xml", Text("Notice", 40 + listed, listed));

        Assert.True(TablePatches.DownLoadPatchList());

        // The list itself is fetched in each case; leaving it out lets the rest be compared as
        // patch downloads.
        var patchRequests = m_storage.Requests.Where(r => r != ListPath).ToList();
        if (downloaded is { } v)
        {
            Assert.Equal([$"/Notice_{v}.xml"], patchRequests);
            Assert.Equal([40 + v], m_notices.m_objectByID.Keys);
            Assert.Equal(v, DeviceSettings.GetInt("Notice"));
            Assert.Equal(Text("Notice", 40 + v, v), File.ReadAllBytes(PatchFile));
        }
        else
        {
            Assert.Empty(patchRequests);
            Assert.Equal([30], m_notices.m_objectByID.Keys);
        }
        // The patch must fill the registered table object rather than register another, because
        // other code may hold a reference to it.
        Assert.Same(m_notices, Manager.GetTable("Notice"));
        Assert.Empty(Directory.GetFiles(m_dir, "*.part"));
    }

    /// <summary>
    /// The second case has a valid row 9 before a row whose Power is no number. Row 9 must not
    /// appear in the table either, which shows that a patch is taken whole or not at all.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        // what the storage serves as the patch, and a word of the log line
        { """<DERureve Group="DataPatchInfo"><Object ID="9" Name="n9" /></DERureve>""", "names the group" },
        { """<DERureve Group="Notice"><Object ID="9" Name="n9" Level="1" /><Object ID="10" Power="x" /></DERureve>""", "not applied" },
        { "<<not xml", "is not XML" },
    };

    /// <summary>
    /// Nothing was stored for Notice, so a version of 0 afterwards means the refused version 5 was
    /// not recorded, and a later run would still see a difference and try again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_patch_for_another_group_or_one_that_does_not_load_whole_changes_nothing(string served, string reason)
    {
        List(("Notice", 5));
        m_storage.Put("/Notice_5.xml", Encoding.UTF8.GetBytes(served));

        Assert.False(TablePatches.DownLoadPatchList());

        Assert.Equal([1], m_notices.m_objectByID.Keys);
        Assert.Equal(0, DeviceSettings.GetInt("Notice"));
        Assert.False(File.Exists(PatchFile));
        Assert.Contains(m_log.Lines, l => l.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// The list is worked through in order: Notice 2 is applied and leaves row 7, then
    /// "../settings" matches no registered group and ends the run, so the third entry is not
    /// reached. The name must not turn into a file path or a request.
    /// </summary>
    [Fact]
    public void A_list_naming_a_group_that_is_not_registered_stops_without_touching_a_file()
    {
        List(("Notice", 2), ("../settings", 1), ("Notice", 3));
        m_storage.Put("/Notice_2.xml", Text("Notice", 7, 2));

        Assert.False(TablePatches.DownLoadPatchList());

        Assert.Equal([7], m_notices.m_objectByID.Keys);   // tables patched before the failure stay patched
        Assert.Contains(m_log.Errors, l => l.Contains("../settings", StringComparison.Ordinal));
        Assert.DoesNotContain(m_storage.Requests, r => r.Contains("settings", StringComparison.Ordinal));
    }

    /// <summary>
    /// No list is published here, so the server has nothing under ListPath. The call returns false
    /// instead of throwing, and the baseline row stays.
    /// </summary>
    [Fact]
    public void A_missing_patch_list_ends_the_operation_quietly()
    {
        Assert.False(TablePatches.DownLoadPatchList());
        Assert.Equal([1], m_notices.m_objectByID.Keys);
    }

    public static TheoryData<string, bool> Addresses => new()
    {
        { "body", true },
        { "missing", false },                       // HTTP 404
        { "http://example.com/body", false },       // plain http off this machine is refused
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void A_download_is_the_whole_body_at_position_0_or_null(string address, bool found)
    {
        m_storage.Put("body", "hello"u8.ToArray());
        // Addresses starting with "http" are used as they stand; the others are appended to the
        // server's base.
        using var stream = RZClientWeb.Download(address.StartsWith("http", StringComparison.Ordinal) ? address : m_storage.Base + address, DownloadKind.TablePatch);
        Assert.Equal(found, stream != null);
        if (stream != null)
        {
            Assert.Equal(0, stream.Position);
            Assert.Equal("hello"u8.ToArray(), stream.ToArray());
        }
    }
}
