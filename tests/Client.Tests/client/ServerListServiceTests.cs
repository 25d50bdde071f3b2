/*
 * Checks how one fetch of the published list changes, or leaves alone, the server table. The
 * constructor points the client's configuration at a loopback source through a temporary data
 * folder and loads a table holding only boot_LIVE. Each test then publishes a document or none,
 * calls LoadOnce and looks at the names, the log or the request count. Dispose puts the shared
 * table and folder provider back.
 */
using System.Text;
using Game.Common;
using Game.Startup;
using Game.Tables;
using Game.Tests.Screens;

namespace Game.Tests.Startup;

/// <summary>The published server list against a loopback document source.</summary>
[Collection("Sessions")]
public sealed class ServerListServiceTests : IDisposable
{
    private readonly PatchSourceServer m_source = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this and m_previousFolder capture the
    /// shared state before it is replaced.
    /// </summary>
    private readonly ObjectTable? m_old = Manager.GetTable("ServerList");
    private readonly UiHost m_ui = new();
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "serverlist-" + Guid.NewGuid().ToString("N"));
    private readonly IDataFolderProvider? m_previousFolder = ClientIO.DataFolderProvider;

    private sealed class Folder(string path) : IDataFolderProvider
    {
        public string DataFolder => path;
    }

    public ServerListServiceTests()
    {
        Directory.CreateDirectory(m_dir);
        ClientIO.SetDataFolderProvider(new Folder(m_dir));
        // Saved only after the folder provider is switched, so the configuration lands in the
        // temporary folder.
        ClientIO.Save(new ClientConfig { dataPatchListAddress = m_source.Base }, ClientConfig.FileName);
        Manager.AddTable("ServerList", new ServerListTable());
        Assert.True(Manager.LoadText("""<DERureve Group="ServerList"><Object ID="1" Name="boot_LIVE" IP="127.0.0.1" Port="7001" /></DERureve>""", false, false, "boot"));
        ServerListService.Loaded = false;
        // The list comes through the client's one fetch of published files, as in the client.
        Game.Session.ClientServices.Current.PatchData = new PatchData();
    }

    public void Dispose()
    {
        ServerListService.Loaded = false;
        Manager.AddTable("ServerList", m_old ?? new ServerListTable());
        // The provider is put back before the temporary folder is deleted, so the client is not
        // left pointing at a missing directory.
        ClientIO.SetDataFolderProvider(m_previousFolder);
        m_ui.Dispose();
        m_source.Dispose();
        Directory.Delete(m_dir, true);
    }

    /// <summary>
    /// Address returns a full address that begins with the base; cutting the base off leaves the
    /// relative path under which the source stores the document.
    /// </summary>
    private string DocumentPath => ServerListService.Address(m_source.Base)[m_source.Base.Length..];

    /// <summary>What the title screen does over its frames: start the fetch, then load it once it ended.</summary>
    private static void LoadOnce()
    {
        // Begin gives null when there is nothing to fetch, as after a successful load, and the
        // method then does nothing.
        if (ServerListService.Begin() is { } fetch)
        {
            Assert.True(fetch.Wait(TimeSpan.FromSeconds(20)));
            ServerListService.Finish(fetch);
        }
    }

    private static string[] Names() => Manager.GetTable<ServerListTable>()!.GetSortedList().Select(r => r.Name).ToArray();

    [Theory]
    [InlineData("missing", "was not downloaded")]
    [InlineData("""<DERureve Group="Lang"><Object ID="9" Name="x_LIVE" Text="t" /></DERureve>""", "is not a server-list document")]
    [InlineData("<DERureve", "is not XML")]
    public void A_failed_or_foreign_document_is_one_line_and_the_start_up_table_stays(string body, string line)
    {
        // The word "missing" is a marker, not a body: nothing is published, so the download itself
        // fails.
        if (body != "missing")
        {
            m_source.Put(DocumentPath, Encoding.UTF8.GetBytes(body));
        }
        LoadOnce();
        Assert.Equal(["boot_LIVE"], Names());
        Assert.False(ServerListService.Loaded);
        Assert.Single(m_ui.Log.Lines, l => l.Contains("Server list", StringComparison.Ordinal));
        Assert.Contains(m_ui.Log.Lines, l => l.Contains(line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_list_document_replaces_the_table_once_per_process()
    {
        m_source.Put(DocumentPath, Encoding.UTF8.GetBytes("""<DERureve Group="ServerList"><Object ID="4" Name="web_LIVE" IP="127.0.0.1" Port="7004" /></DERureve>"""));
        LoadOnce();
        Assert.Equal(["web_LIVE"], Names());
        // The count is taken after the first load; an equal count after the second shows that no
        // new request was sent.
        int requests = m_source.Requests.Count;
        LoadOnce();
        Assert.Equal(requests, m_source.Requests.Count);
    }
}
