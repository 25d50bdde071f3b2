namespace Game.Engine.Platform.Patcher;

/// <summary>The states a version check or a download reports.</summary>
public static class Status
{
    /// <summary>The state of the downloadable content.</summary>
    public enum Patch
    {
        Error = -1,
        Latest = 0,
        UpdateNeeded = 1,
        Downloading = 2,
        Paused = 3,
    }

    /// <summary>The state of the installed application build.</summary>
    public enum Build
    {
        Error = -1,
        Latest = 0,
        UpdateNeeded = 1,
        UpdateAvailable = 2,
    }
}

/// <summary>Byte and file totals of a patch, or of the file being downloaded.</summary>
public sealed class DownloadSize
{
    public long TotalByte { get; set; }
    public long DownloadedByte { get; set; }
    public int TotalFileCount { get; set; }
    public int DownloadedFileCount { get; set; }
}

/// <summary>The state of the patch as a check or a download reports it.</summary>
public sealed class PatchInformation
{
    public Status.Build BuildStatus { get; set; }
    public Status.Patch PatchStatus { get; set; }

    /// <summary>Totals of the whole patch.</summary>
    public DownloadSize TotalDownloadSize { get; set; } = new();

    /// <summary>Totals of the file being downloaded.</summary>
    public DownloadSize CurrentDownloadSize { get; set; } = new();

    public long TotalByte => TotalDownloadSize.TotalByte;
    public long DownloadedByte => TotalDownloadSize.DownloadedByte;
    public int TotalFileCount => TotalDownloadSize.TotalFileCount;
    public int DownloadedFileCount => TotalDownloadSize.DownloadedFileCount;
}

/// <summary>The files a failed download concerns: how many and their size in bytes.</summary>
public sealed class FilesInfo
{
    public int Count { get; set; }
    public long Size { get; set; }
}

/// <summary>A failure of the patcher: a code (see <see cref="PatcherErrorCodes"/>) and a text for the log and the error panel.</summary>
public sealed class Error
{
    public int Code { get; set; }
    public string Msg { get; set; } = "";

    public override string ToString() => $"[{Code}] {Msg}";
}

/// <summary>The codes of the errors the patcher reports; a package load reports its request's own code (404, 409, 500).</summary>
public static class PatcherErrorCodes
{
    /// <summary>The patch source could not be reached or its index read.</summary>
    public const int SourceUnreachable = 1001;

    /// <summary>The patch source's index is malformed.</summary>
    public const int SourceMalformed = 1002;

    /// <summary>A package could not be downloaded.</summary>
    public const int DownloadFailed = 1003;

    /// <summary>A downloaded package's size or SHA-256 differs from the index; it was thrown away.</summary>
    public const int HashMismatch = 1004;

    /// <summary>A package or the installed list could not be written below the data folder.</summary>
    public const int WriteFailed = 1005;

    /// <summary>The disk lacks the room the download needs.</summary>
    public const int NotEnoughStorage = 1006;

    /// <summary>The patch-source address is neither https, plain http to this machine, nor a folder.</summary>
    public const int AddressRefused = 1007;
}

/// <summary>How far the load of one package file has come.</summary>
public sealed class PackageLoadInformation
{
    public long TotalBytes { get; set; }
    public long LoadedBytes { get; set; }

    /// <summary>0 to 1.</summary>
    public float LoadProgress { get; set; }
}

/// <summary>The patcher's fixed log lines; {0} is the full path of the file concerned.</summary>
public static class CommonStrings
{
    public const string FileNotFound = "PubPatcher: Error, '{0}' file not found!";
    public const string LoadPackageFail = "PubPatcher: Warning, the package file '{0}' could not be loaded";
}
