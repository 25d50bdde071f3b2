namespace Game.Common;

/// <summary>
/// The client's configuration record, kept in "ClientConfig.xml": the two base addresses the
/// client downloads from (both end in "/") and the patch source of its asset packages. The defaults are deployment settings: a first start
/// writes them into the file, where they can be changed without a build.
/// </summary>
public class ClientConfig
{
    public const string FileName = "ClientConfig.xml";

    public const string DefaultAwsWebAddress = "https://127.0.0.1/storage/";
    public const string DefaultDataPatchListAddress = DefaultPatchSourceAddress + "/";
    public const string DefaultPatchSourceAddress = "packages";

    /// <summary>Web storage base of the PvP replay files (a replay is this address followed by its path).</summary>
    public string awsWebAddress = DefaultAwsWebAddress;

    /// <summary>
    /// Content-delivery base of the server list, the table patch information and the banners: an
    /// https address, plain http on this machine, or for the server list also a folder. By default
    /// the local patch source, where the client's build publishes the demo server list.
    /// </summary>
    public string dataPatchListAddress = DefaultDataPatchListAddress;

    /// <summary>
    /// Where the asset packages are patched from: an https address, plain http on this machine, or
    /// a folder (relative to the application's folder). By default the demo packages the client's
    /// build writes beside it.
    /// </summary>
    public string patchSourceAddress = DefaultPatchSourceAddress;

    /// <summary>
    /// The most a downloaded PvP replay may decompress to, in MiB: the bytes come from outside and
    /// are held whole in memory, so a stream that inflates past this is refused. A battle's
    /// recording is far smaller.
    /// </summary>
    public int pvpReplayMaxMiB = DefaultPvpReplayMaxMiB;

    public const int DefaultPvpReplayMaxMiB = 64;
}

/// <summary>Where the client keeps its own files; the engine layer provides it.</summary>
public interface IDataFolderProvider
{
    /// <summary>The persistent data folder on phones, the application's data folder elsewhere.</summary>
    string DataFolder { get; }
}

/// <summary>
/// Reads and writes the client's configuration records in its data folder. A missing file is
/// created with the record's defaults, so a fresh installation starts with a complete, editable
/// file.
/// </summary>
public static class ClientIO
{
    private static IDataFolderProvider? s_folder;

    /// <summary>
    /// Installs the provider of the data folder (the client does this at start-up). Until then,
    /// and after <c>null</c>, the folder of the application is used.
    /// </summary>
    public static void SetDataFolderProvider(IDataFolderProvider? provider)
    {
        s_folder = provider;
    }

    public static IDataFolderProvider? DataFolderProvider => s_folder;

    public static string DataFolder => s_folder?.DataFolder ?? AppContext.BaseDirectory;

    /// <summary>The full path of a client file in the data folder; no check that it exists.</summary>
    public static string GetFinalPath(string fileName) => Path.Combine(DataFolder, fileName);

    /// <summary>
    /// The record read from the file. A missing file is written with the defaults, which are
    /// returned. A file that cannot be read or parsed gives one error line and the defaults; the
    /// player's file is left as it is, so an edit that went wrong can still be mended by hand.
    /// </summary>
    public static T Load<T>(string fileName)
        where T : class, new()
    {
        string path = GetFinalPath(fileName);
        if (!File.Exists(path))
        {
            T created = new();
            try
            {
                Save(created, fileName);
            }
            catch (Exception e) when (IsFileError(e))
            {
                Log.Error("Config file {0} could not be written: {1}", path, e.Message);
            }
            return created;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return ConfigSerializer.Read<T>(stream);
        }
        catch (Exception e) when (IsFileError(e) || IsFormatError(e))
        {
            Log.Error("Config file {0} could not be read, using the defaults: {1}", path, e.Message);
            return new T();
        }
    }

    /// <summary>Writes the record to the file, replacing it; a write error reaches the caller.</summary>
    public static void Save<T>(T record, string fileName)
        where T : class
    {
        string path = GetFinalPath(fileName);
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        ConfigSerializer.Write(record, stream);
    }

    internal static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException;

    internal static bool IsFormatError(Exception e) =>
        e is System.Xml.XmlException or FormatException or OverflowException or InvalidCastException or ArgumentException;
}
