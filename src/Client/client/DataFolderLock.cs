namespace Game.Startup;

/// <summary>
/// One client per data folder: the settings, the stored identities and the patched packages
/// there are written by whichever client runs, so a second client on the same folder would
/// overwrite the first one's. The running client holds a lock file in the folder open for its
/// whole life; the system releases it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "client.lock";

    private readonly FileStream m_file;

    private DataFolderLock(FileStream file) => m_file = file;

    /// <summary>Takes the folder's lock; null when another client holds it (or the folder cannot be written).</summary>
    public static DataFolderLock? TryTake(string folder, out string why)
    {
        why = string.Empty;
        try
        {
            Directory.CreateDirectory(folder);
            var file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (IOException)
        {
            why = $"Another client is already running on the data folder {folder}; this one exits so that it does not overwrite that client's settings.";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            why = $"The data folder {folder} cannot be written: {e.Message}";
            return null;
        }
    }

    public void Dispose() => m_file.Dispose();
}
