using System.Globalization;
using System.Xml;
using Game.Common;
using Game.Engine.Net;
using Game.Engine.Platform;
using Game.Session;
using Game.Tables;

namespace Game.Startup;

/// <summary>
/// The published server list: the document of the login regions, fetched once per process and
/// loaded into the server-list table in place of the one read at start-up. The title screen starts
/// the fetch, polls it from the frame loop and has it loaded before it builds its region list; it
/// never fetches or reads files itself.
/// </summary>
public static class ServerListService
{
    private static ClientServices S => ClientServices.Current;

    public const string AddressFormat = "{0}Global/ServerList/ServerList_{1}_{2}.xml";

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class ListState : Game.Session.IClientArea
    {
        public bool Loaded;
    }

    private static ListState ListStateOf => S.Area<ListState>();

    /// <summary>The fetch as the title screen reaches it.</summary>
    public static IServerListService SessionView { get; } = new View();

    private sealed class View : IServerListService
    {
        public Task<byte[]?>? Begin() => ServerListService.Begin();

        public bool Finish(Task<byte[]?> fetch) => ServerListService.Finish(fetch);
    }

    /// <summary>The server-list document was loaded in this process.</summary>
    public static bool Loaded { get => ListStateOf.Loaded; set => ListStateOf.Loaded = value; }

    /// <summary>The address of the server-list document for this platform and version.</summary>
    public static string Address(string dataPatchListAddress)
        => string.Format(CultureInfo.InvariantCulture, AddressFormat, dataPatchListAddress, DeviceInfo.Platform, DeviceInfo.ApplicationVersion);

    /// <summary>
    /// Starts fetching the server-list document, unless it was loaded in this process (null then).
    /// The task completes with the document's bytes, or null (logged), and never faults; the caller
    /// polls it from the frame loop and hands it to <see cref="Finish"/>, and the table loaded at
    /// start-up serves meanwhile.
    /// </summary>
    public static Task<byte[]?>? Begin()
    {
        if (Loaded)
        {
            return null;
        }
        // The published files' one fetch: the local patch folder when the address names one, else the web.
        return S.PatchData.Fetch(Address(""), DownloadKind.ServerList);
    }

    /// <summary>
    /// On the main thread, once the fetch from <see cref="Begin"/> completed: replaces the
    /// server-list table with the document; true when it did. A fetch that failed, a document that
    /// is no XML or one that names another table is one log line, and the table loaded at start-up
    /// stays in use.
    /// </summary>
    public static bool Finish(Task<byte[]?> fetch)
    {
        ArgumentNullException.ThrowIfNull(fetch);
        string address = Address(ClientIO.Load<ClientConfig>(ClientConfig.FileName).dataPatchListAddress);
        if (!fetch.IsCompletedSuccessfully || fetch.Result is not { } body)
        {
            Log.Warning("Server list {0} was not downloaded; the list loaded at start-up stays", address);
            return false;
        }
        using var stream = new MemoryStream(body, writable: false);
        XmlDocument doc;
        try
        {
            doc = RZFileLib.LoadXml(stream);
        }
        catch (XmlException e)
        {
            Log.Warning("Server list {0} is not XML ({1}); the list loaded at start-up stays", address, e.Message);
            return false;
        }
        if (!ServerListTable.Replace(doc))
        {
            Log.Warning("Server list {0} is not a server-list document; the list loaded at start-up stays", address);
            return false;
        }
        Loaded = true;
        return true;
    }

}
