using Game.Common;

namespace Game.NavMesh;

/// <summary>
/// Opens a binary file for shared reading and parses it. A file that cannot be opened is tried
/// again (the tool writing it may still hold it), up to 100 attempts 10 ms apart; content that
/// the parser rejects with <see cref="InvalidDataException"/> fails at once. A failure logs
/// "{what} load failed {file}: {reason}" and answers null.
/// </summary>
internal static class RetryingFileReader
{
    private const int MaxAttempts = 100;
    private const int RetryDelayMs = 10;

    public static T? Read<T>(string path, string what, Func<BinaryReader, T> parse) where T : class
    {
        for (int attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                using var reader = new BinaryReader(stream);
                return parse(reader);
            }
            catch (InvalidDataException e)
            {
                Log.Error("{0} load failed {1}: {2}", what, path, e.Message);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("{0} load failed {1}: {2}", what, path, e.Message);
                if (attempt < MaxAttempts)
                {
                    Thread.Sleep(RetryDelayMs);
                }
            }
        }
        return null;
    }
}
