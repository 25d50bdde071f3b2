using System.Globalization;
using Game.Engine.Assets;
using Game.Engine.Net;
using Game.Engine.SceneGraph;

namespace Game.Engine.Platform.Patcher;

/// <summary>One package a patch source offers: its name, version, size in bytes and SHA-256 (lower-case hex).</summary>
public readonly record struct PatchPackage(string Name, int Version, long Size, string Sha256)
{
    public ManifestEntry ToManifestEntry() => new(Name, Size, Sha256);

    /// <summary>The group a package belongs to: its kind, the part of its name before "/".</summary>
    public string Group => Name.IndexOf('/') is int slash and >= 0 ? Name[..slash] : Name;
}

/// <summary>
/// The index of a patch source: the packages it offers and the builds it accepts. Its text is
/// the package manifest's ("sha256 size name" lines, "#" comments) with a fourth column, the
/// package's version (1 when absent), and three optional settings lines:
/// <code>
/// !minimum-build 1.2.0       an older build must be replaced from the store
/// !latest-build 1.3.0        an older build may play on, a newer one exists
/// !store-page https://...    the page the store button opens
/// 3f1c...e9 1184 atlas 4
/// </code>
/// The content build's own manifest is therefore a valid index (every package version 1, every build accepted).
/// </summary>
public sealed class PatchSourceIndex
{
    public PatchSourceIndex(IReadOnlyList<PatchPackage> packages, Version? minimumBuild = null, Version? latestBuild = null, string? storePage = null)
    {
        Packages = packages;
        MinimumBuild = minimumBuild;
        LatestBuild = latestBuild;
        StorePage = storePage;
    }

    /// <summary>The packages in name order.</summary>
    public IReadOnlyList<PatchPackage> Packages { get; }
    public Version? MinimumBuild { get; }
    public Version? LatestBuild { get; }
    public string? StorePage { get; }

    /// <summary>What the source says of a build of that version.</summary>
    public Status.Build BuildStatusOf(Version build) =>
        MinimumBuild != null && build < MinimumBuild ? Status.Build.UpdateNeeded
        : LatestBuild != null && build < LatestBuild ? Status.Build.UpdateAvailable
        : Status.Build.Latest;

    public string ToText()
    {
        var w = new System.Text.StringBuilder("# patch source: sha256 size name version\n");
        if (MinimumBuild != null)
        {
            w.Append("!minimum-build ").Append(MinimumBuild.ToString(3)).Append('\n');
        }

        if (LatestBuild != null)
        {
            w.Append("!latest-build ").Append(LatestBuild.ToString(3)).Append('\n');
        }

        if (StorePage != null)
        {
            w.Append("!store-page ").Append(StorePage).Append('\n');
        }

        foreach (var p in Packages.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            w.Append(p.Sha256).Append(' ').Append(p.Size.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(p.Name).Append(' ')
                .Append(p.Version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return w.ToString();
    }

    /// <summary>
    /// Reads an index; null and the reason when a line is malformed, a package is listed twice or
    /// the listed sizes add past what a byte count holds (every total of the patcher is such a sum).
    /// </summary>
    public static PatchSourceIndex? Parse(string text, out string error)
    {
        error = "";
        var packages = new List<PatchPackage>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        Version? minimum = null, latest = null;
        string? store = null;
        int lineNo = 0;
        long total = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var parts = line.Split(' ');
            if (line[0] == '!')
            {
                bool ok = parts.Length == 2 && parts[0] switch
                {
                    "!minimum-build" => TryVersion(parts[1], out minimum),
                    "!latest-build" => TryVersion(parts[1], out latest),
                    "!store-page" => (store = parts[1]).Length > 0,
                    _ => false,
                };
                if (!ok)
                {
                    error = $"line {lineNo} is not a known setting";
                    return null;
                }
                continue;
            }
            int version = 1;
            if (parts.Length is not (3 or 4) || parts[0].Length != 64 || !parts[0].All(char.IsAsciiHexDigitLower)
                || !AssetNames.IsPackageName(parts[2])
                || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long size)
                || parts.Length == 4 && !int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out version))
            {
                error = $"line {lineNo} is malformed";
                return null;
            }
            if (!names.Add(parts[2]))
            {
                error = $"the package '{parts[2]}' is listed twice";
                return null;
            }
            if (size > long.MaxValue - total)
            {
                error = $"line {lineNo}: the listed sizes add past {long.MaxValue} bytes";
                return null;
            }
            total += size;
            packages.Add(new PatchPackage(parts[2], version, size, parts[0]));
        }
        packages.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return new PatchSourceIndex(packages, minimum, latest, store);
    }

    private static bool TryVersion(string text, out Version? version) =>
        Version.TryParse(text, out version) && version.Build >= 0 && version.Revision < 0;
}

/// <summary>
/// Where a patch source lies: an https address, plain http to this machine, or a local folder
/// (a path, or a "file://" address). Its index is <see cref="IndexFileName"/> and a package's
/// file the package manifest's name for it ("sound/4" is "sound/4.pkg"), both below the base.
/// </summary>
public sealed class PatchSource
{
    public const string IndexFileName = PackageManifest.FileName;

    private readonly string m_base;

    private PatchSource(string address, bool isFolder)
    {
        IsFolder = isFolder;
        m_base = address;
    }

    public bool IsFolder { get; }

    /// <summary>The base address, or the folder's full path.</summary>
    public string Base => m_base;

    /// <summary>The source at an address; null and the reason for an address this patcher does not fetch from.</summary>
    public static PatchSource? At(string? address, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(address))
        {
            error = "no patch source is configured";
            return null;
        }
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            if (!WebDownload.IsAllowedAddress(uri))
            {
                error = $"the patch source {uri.GetLeftPart(UriPartial.Path)} is neither https nor on this machine";
                return null;
            }
            var text = uri.GetLeftPart(UriPartial.Path);
            return new PatchSource(text.EndsWith('/') ? text : text + "/", isFolder: false);
        }
        if (uri != null && uri.IsFile)
        {
            return new PatchSource(Path.GetFullPath(uri.LocalPath), isFolder: true);
        }

        if (uri != null && !Path.IsPathRooted(address))
        {
            error = $"the patch source's scheme '{uri.Scheme}' is not fetched from";
            return null;
        }
        return new PatchSource(Path.GetFullPath(address, AppContext.BaseDirectory), isFolder: true);
    }

    private string AddressOf(string relative) =>
        IsFolder ? Path.Combine(m_base, relative) : m_base + string.Join('/', relative.Split('/').Select(Uri.EscapeDataString));

    /// <summary>Reads the index; a <see cref="PatchSourceException"/> when it cannot be fetched or read.</summary>
    public async Task<PatchSourceIndex> ReadIndexAsync(CancellationToken cancel)
    {
        string? text = null;
        var address = AddressOf(IndexFileName);
        if (IsFolder)
        {
            try
            {
                text = await File.ReadAllTextAsync(address, cancel).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"PubPatcher: the patch source's index {address} cannot be read: {e.Message}");
            }
        }
        else if (await WebDownload.DownloadAsync(address, DownloadKind.PatchIndex, cancel: cancel).ConfigureAwait(false) is { } bytes)
        {
            text = System.Text.Encoding.UTF8.GetString(bytes);
        }
        if (text == null)
        {
            throw new PatchSourceException(PatcherErrorCodes.SourceUnreachable, $"The patch source's index {address} could not be read");
        }

        var index = PatchSourceIndex.Parse(text, out var error);
        if (index == null)
        {
            throw new PatchSourceException(PatcherErrorCodes.SourceMalformed, $"The patch source's index {address}: {error}");
        }

        return index;
    }

    /// <summary>Copies a package's file into <paramref name="destination"/>, telling <paramref name="received"/> each piece's size.</summary>
    public async Task CopyPackageAsync(PatchPackage package, Stream destination, Action<int> received, CancellationToken cancel)
    {
        var address = AddressOf(AssetNames.PackageFileOf(package.Name));
        if (IsFolder)
        {
            try
            {
                await using var file = new FileStream(address, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.Asynchronous | FileOptions.SequentialScan);
                var buffer = new byte[64 * 1024];
                int n;
                while ((n = await file.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
                {
                    await destination.WriteAsync(buffer.AsMemory(0, n), cancel).ConfigureAwait(false);
                    received(n);
                }
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new PatchSourceException(PatcherErrorCodes.DownloadFailed, $"The package '{package.Name}' could not be read from {address}: {e.Message}");
            }
        }
        // A download this long is bounded by the player's patience, not a fixed deadline.
        if (!await WebDownload.CopyToAsync(address, destination, received, Timeout.InfiniteTimeSpan, cancel).ConfigureAwait(false))
        {
            cancel.ThrowIfCancellationRequested();
            throw new PatchSourceException(PatcherErrorCodes.DownloadFailed, $"The package '{package.Name}' could not be downloaded from {address}");
        }
    }
}

/// <summary>A failure of the patch source or of a download, with the code the error report carries.</summary>
public sealed class PatchSourceException(int code, string message) : Exception(message)
{
    public int Code { get; } = code;
}
