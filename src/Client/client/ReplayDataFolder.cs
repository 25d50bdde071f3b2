using Game.Engine.Settings;

namespace Game;

/// <summary>
/// The data folder a recorded road plays on: fresh for each run and removed after it. What the
/// player has stored (a server chosen before, the tutorial done, a device id) would change what
/// the road meets, so a road played twice would not be the same road; and playing a recording
/// must leave the player's own settings and identities as they were.
/// </summary>
public sealed class ReplayDataFolder : IDisposable
{
    private ReplayDataFolder(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>Makes an empty folder of this process's own and points this flow's data folder at it.</summary>
    public static ReplayDataFolder Take()
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "game-client-replay", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
        Directory.CreateDirectory(path);
        PersistentData.SetPath(path);
        return new ReplayDataFolder(path);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"The replay's data folder {Path} was not removed: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"The replay's data folder {Path} was not removed: {e.Message}");
        }
    }
}
