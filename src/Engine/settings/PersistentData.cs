namespace Game.Engine.Settings;

/// <summary>
/// The folder where the application keeps files that outlive the process: on Linux
/// $XDG_DATA_HOME (or ~/.local/share) joined with the application's folder name.
/// </summary>
public static class PersistentData
{
    private static string? s_path;

    /// <summary>The persistent data folder; created on first use.</summary>
    public static string Folder
    {
        get
        {
            s_path ??= Path.Combine(DefaultRoot(Environment.GetEnvironmentVariable), "game-client");
            Directory.CreateDirectory(s_path);
            return s_path;
        }
    }

    /// <summary>Uses <paramref name="appFolder"/> below the platform's data folder.</summary>
    public static void Configure(string appFolder)
    {
        if (string.IsNullOrWhiteSpace(appFolder) || appFolder.IndexOfAny(['/', '\\']) >= 0 || appFolder == "." || appFolder == "..")
            throw new ArgumentException("The application folder must be a plain folder name", nameof(appFolder));
        s_path = Path.Combine(DefaultRoot(Environment.GetEnvironmentVariable), appFolder);
    }

    /// <summary>Points the folder elsewhere (tests use a temporary folder).</summary>
    public static void SetPath(string absolutePath) => s_path = Path.GetFullPath(absolutePath);

    /// <summary>$XDG_DATA_HOME when it is an absolute path, else ~/.local/share; the local application data folder off Linux.</summary>
    public static string DefaultRoot(Func<string, string?> environment)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                return xdg;
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share");
        }
        return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
    }
}
