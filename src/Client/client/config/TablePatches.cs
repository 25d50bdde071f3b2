using System.Globalization;
using System.Xml;
using Game.Common;
using Game.Engine.Net;
using Game.Engine.Platform;
using Game.Engine.Settings;
using Game.Tables;

namespace Game.Startup;

/// <summary>
/// Single data tables replaced by newer versions from the web storage and kept on the device. The
/// patch list ("DataPatchInfo" records: a table's group name and its version) comes from
/// <c>dataPatchListAddress</c>; a table whose stored version equals the listed one is reloaded from
/// its file "{group}.p" in the data folder, any other version is downloaded, loaded and stored.
/// Only registered group names with plain file names are patched, each patch only into the group
/// it was asked for, and a patch that does not load whole leaves its table as it was.
/// </summary>
public static class TablePatches
{
    public const string PatchListGroup = "DataPatchInfo";
    public const string PatchFileExtension = ".p";

    /// <summary>The address of the patch list for a platform and application version.</summary>
    public static string PatchListAddress(string dataPatchListAddress, string platform, string version) =>
        string.Format(CultureInfo.InvariantCulture, "{0}DataPatchInfo/DataPatchInfo_{1}_{2}.xml", dataPatchListAddress, platform, version);

    /// <summary>
    /// The address of one table patch. The base already ends in "/", so the address holds "//":
    /// that is the path the storage serves.
    /// </summary>
    public static string PatchAddress(string dataPatchListAddress, string tableName, int version) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}_{2}.xml", dataPatchListAddress, tableName, version);

    /// <summary>The stored patch file of a table in the data folder; null (logged) for a name that is not a plain file name.</summary>
    public static string? PatchFilePath(string tableName) => SafeFiles.PathBelow(ClientIO.DataFolder, tableName + PatchFileExtension);

    /// <summary>
    /// Fetches the patch list and brings every listed table up to date, in ascending id order. The
    /// first failure ends the whole operation with its log line; tables patched before it stay patched.
    /// </summary>
    public static bool DownLoadPatchList()
    {
        var config = ClientIO.Load<ClientConfig>(ClientConfig.FileName);
        string address = PatchListAddress(config.dataPatchListAddress, DeviceInfo.Platform.ToString(), DeviceInfo.ApplicationVersion);
        XmlDocument? list = DownloadDocument(address);
        if (list == null || !Manager.LoadTablePatch(PatchListGroup, list))
        {
            Log.Warning("Table patches skipped: the patch list {0} could not be loaded", address);
            return false;
        }
        ObjectTable table = Manager.GetTable(PatchListGroup)!;
        foreach (RZData entry in table.CreateSortedList<RZData>())
        {
            string name = entry.Name;
            if (!int.TryParse(entry.Get("Version"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int version))
            {
                Log.Error("Table patches stopped: the patch list gives \"{0}\" the version \"{1}\"", name, entry.Get("Version"));
                return false;
            }
            int stored = DeviceSettings.GetInt(name, 0);
            if (version == stored && LoadPatchFromDisk(name))
            {
                continue;
            }
            if (!LoadPatchFromWeb(name, version))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Reloads one table from its stored patch file; false (logged) when it is missing, unreadable or refused.</summary>
    public static bool LoadPatchFromDisk(string tableName)
    {
        ArgumentNullException.ThrowIfNull(tableName);
        string? path = CheckedPatchFile(tableName);
        if (path == null)
        {
            return false;
        }
        XmlDocument? doc;
        try
        {
            doc = File.Exists(path) ? RZFileLib.LoadXml(path) : null;
        }
        catch (XmlException e)
        {
            Log.Error("Stored table patch {0} is not an XML document: {1}", path, e.Message);
            return false;
        }
        if (doc == null)
        {
            Log.Warning("No stored table patch for \"{0}\" at {1}", tableName, path);
            return false;
        }
        return Manager.LoadTablePatch(tableName, doc);
    }

    /// <summary>
    /// Downloads one table patch, loads it into its table, stores its text as the table's patch
    /// file (replaced whole, atomically) and then its version in the device settings.
    /// </summary>
    public static bool LoadPatchFromWeb(string tableName, int version)
    {
        ArgumentNullException.ThrowIfNull(tableName);
        string? path = CheckedPatchFile(tableName);
        if (path == null)
        {
            return false;
        }
        var config = ClientIO.Load<ClientConfig>(ClientConfig.FileName);
        string address = PatchAddress(config.dataPatchListAddress, tableName, version);
        using MemoryStream? stream = RZClientWeb.Download(address, DownloadKind.TablePatch);
        XmlDocument? doc = stream == null ? null : Parse(stream, address);
        if (doc == null || !Manager.LoadTablePatch(tableName, doc))
        {
            return false;
        }
        if (SafeFiles.SaveBelow(ClientIO.DataFolder, Path.GetFileName(path), stream!.ToArray()) == null)
        {
            return false;
        }
        DeviceSettings.SetInt(tableName, version);
        DeviceSettings.Save();
        return true;
    }

    // Only the names of registered tables become file names, so a list cannot name a path.
    private static string? CheckedPatchFile(string tableName)
    {
        if (Manager.GetTable(tableName) == null)
        {
            Log.Error("Table patch for \"{0}\" refused: no table of that group is registered", tableName);
            return null;
        }
        return PatchFilePath(tableName);
    }

    private static XmlDocument? DownloadDocument(string address)
    {
        using MemoryStream? stream = RZClientWeb.Download(address, DownloadKind.TablePatch);
        return stream == null ? null : Parse(stream, address);
    }

    private static XmlDocument? Parse(MemoryStream stream, string address)
    {
        try
        {
            XmlDocument doc = RZFileLib.LoadXml(stream);
            stream.Position = 0;
            return doc;
        }
        catch (XmlException e)
        {
            Log.Error("Downloaded document {0} is not XML: {1}", address, e.Message);
            return null;
        }
    }
}
