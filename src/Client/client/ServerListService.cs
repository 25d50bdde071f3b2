using System.Globalization;
using System.Xml;
using Game.Common;
using Game.Engine.Net;
using Game.Engine.Platform;
using Game.Engine.Platform.Patcher;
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
    public const string AddressFormat = "{0}Global/ServerList/ServerList_{1}_{2}.xml";

    /// <summary>The server-list document was loaded in this process.</summary>
    public static bool Loaded { get; set; }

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
        string baseAddress = ClientIO.Load<ClientConfig>(ClientConfig.FileName).dataPatchListAddress;
        return Fetch(baseAddress, Address(baseAddress));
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

    /// <summary>
    /// The document read from the local patch source when the base address names a folder (a path
    /// relative to the application's folder, or file://); otherwise downloaded, over https or plain
    /// http to this machine only. Null when it cannot be had; the caller logs that.
    /// </summary>
    private static Task<byte[]?> Fetch(string baseAddress, string address)
    {
        if (PatchSource.At(baseAddress, out _) is not { IsFolder: true } folder)
        {
            return RZClientWeb.Start(address, DownloadKind.ServerList);
        }
        // The rest of the path is ours (platform and version), never from outside.
        string path = Path.Combine(folder.Base, address[baseAddress.Length..]);
        try
        {
            return Task.FromResult<byte[]?>(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Task.FromResult<byte[]?>(null);
        }
    }
}
