using System.Security.Cryptography;
using Game.Engine.SceneGraph;

namespace Game.Engine.Assets;

/// <summary>Why a package request ended without a package; the number is the request's error code.</summary>
public enum PackageRequestError
{
    None = 0,
    NotFound = 404,
    Refused = 409,
    ReadFailed = 500,
    Released = 499,
}

/// <summary>
/// A package read in the background. <see cref="Progress"/> and <see cref="LoadedBytes"/> only
/// grow; when <see cref="IsDone"/> the request holds the verified package or an error code and
/// text. Poll it from the main thread (a step routine's <c>WaitUntil(() => request.IsDone)</c>);
/// dispose it to release it.
/// </summary>
public sealed class PackageRequest : IDisposable
{
    private const int ChunkSize = 64 * 1024;

    private readonly CancellationTokenSource m_cancel = new();
    private long m_loaded;
    private volatile bool m_done;
    private AssetPackage? m_package;

    private PackageRequest(string packageName, long totalBytes)
    {
        PackageName = packageName;
        TotalBytes = totalBytes;
    }

    public string PackageName { get; }

    /// <summary>The size of the package file in bytes (0 when it was not found).</summary>
    public long TotalBytes { get; }

    public long LoadedBytes => Interlocked.Read(ref m_loaded);

    /// <summary>0 to 1: the share of the file read so far; 1 once it is done with a package.</summary>
    public float Progress
    {
        get
        {
            if (m_done && m_package != null)
            {
                return 1f;
            }

            long total = TotalBytes;
            return total <= 0 ? 0f : Math.Min(1f, (float)((double)LoadedBytes / total));
        }
    }

    public bool IsDone => m_done;

    /// <summary>The verified package once done; null while loading or after an error.</summary>
    public AssetPackage? Package => m_done ? m_package : null;

    public PackageRequestError Error { get; private set; }
    public int ErrorCode => (int)Error;
    public string ErrorText { get; private set; } = "";

    internal static PackageRequest Failed(string packageName, PackageRequestError error, string text)
    {
        EngineLog.Error(text);
        var r = new PackageRequest(packageName, 0);
        r.Error = error;
        r.ErrorText = text;
        r.m_done = true;
        return r;
    }

    internal static PackageRequest Start(string packageName, string path, ManifestEntry expected)
    {
        long size;
        try
        {
            size = new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(packageName, PackageRequestError.ReadFailed, $"Package '{packageName}' could not be read: {e.Message}");
        }
        var r = new PackageRequest(packageName, size);
        _ = Task.Run(() => r.Read(path, expected));
        return r;
    }

    private void Read(string path, ManifestEntry expected)
    {
        try
        {
            // A file that grew since its size was taken cannot match its manifest line.
            if (TotalBytes != expected.Size || TotalBytes > Array.MaxLength)
            {
                Finish(null, PackageRequestError.Refused, $"Package '{PackageName}' refused: its bytes do not match the package manifest");
                return;
            }
            var bytes = new byte[TotalBytes];
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan))
            {
                int at = 0;
                while (at < bytes.Length)
                {
                    m_cancel.Token.ThrowIfCancellationRequested();
                    int n = file.Read(bytes, at, Math.Min(ChunkSize, bytes.Length - at));
                    if (n == 0)
                    {
                        break;
                    }

                    hash.AppendData(bytes, at, n);
                    at += n;
                    Interlocked.Exchange(ref m_loaded, at);
                }
                if (at != bytes.Length || file.ReadByte() >= 0)
                {
                    Finish(null, PackageRequestError.Refused, $"Package '{PackageName}' refused: its bytes do not match the package manifest");
                    return;
                }
            }
            var package = PackageFolder.Verify(PackageName, bytes, expected, hash.GetHashAndReset(), out var refusal);
            if (package == null)
            {
                Finish(null, PackageRequestError.Refused, refusal.Length > 0 ? refusal : $"Package '{PackageName}' is not readable", log: refusal.Length > 0);
            }
            else
            {
                Finish(package, PackageRequestError.None, "");
            }
        }
        catch (OperationCanceledException)
        {
            Finish(null, PackageRequestError.Released, $"Package request '{PackageName}' was released");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Finish(null, PackageRequestError.ReadFailed, $"Package '{PackageName}' could not be read: {e.Message}");
        }
    }

    private void Finish(AssetPackage? package, PackageRequestError error, string text, bool log = true)
    {
        // A malformed package was already reported by the parser: one line per refusal.
        if (log && package == null && error != PackageRequestError.Released)
        {
            EngineLog.Error(text);
        }

        m_package = package;
        Error = error;
        ErrorText = text;
        m_done = true;
    }

    /// <summary>Stops a read in progress and lets go of the package.</summary>
    public void Dispose()
    {
        m_cancel.Cancel();
        m_package = null;
    }
}
