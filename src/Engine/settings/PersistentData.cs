namespace Game.Engine.Settings;

/// <summary>
/// The folder where the application keeps files that outlive the process: on Linux
/// $XDG_DATA_HOME (or ~/.local/share) joined with the application's folder name.
/// </summary>
public static class PersistentData
{
    /// <summary>The application folder used until <see cref="Configure"/> names one.</summary>
    private const string DefaultAppFolder = "game-client";

    private static string? s_path;
    private static string? s_root;

    // A folder of a flow's own (SetPath), seen by that flow and what it starts afterwards.
    private static readonly AsyncLocal<string?> s_flowPath = new();

    /// <summary>The persistent data folder (this flow's own when it set one); created on first use.</summary>
    public static string Folder
    {
        get
        {
            string path = s_flowPath.Value ?? (s_path ??= Path.Combine(Root, DefaultAppFolder));
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>
    /// The folder the application folder goes below: the one <see cref="SetRoot"/> fixed, else the
    /// platform's data folder.
    /// </summary>
    public static string Root => s_root ?? DefaultRoot(Environment.GetEnvironmentVariable);

    /// <summary>Uses <paramref name="appFolder"/> below <see cref="Root"/>.</summary>
    public static void Configure(string appFolder)
    {
        if (string.IsNullOrWhiteSpace(appFolder) || appFolder.IndexOfAny(['/', '\\']) >= 0 || appFolder == "." || appFolder == "..")
        {
            throw new ArgumentException("The application folder must be a plain folder name", nameof(appFolder));
        }

        s_path = Path.Combine(Root, appFolder);
    }

    /// <summary>
    /// Fixes the folder below which the application folder lies, in place of the platform's, for
    /// the rest of the process; the application folder goes back to the default until
    /// <see cref="Configure"/> runs again. A test run points it at a temporary folder before any
    /// test starts, so that nothing it runs (the client's own start-up included) can write into
    /// the user's data.
    /// </summary>
    public static void SetRoot(string absoluteRoot)
    {
        if (string.IsNullOrWhiteSpace(absoluteRoot) || !Path.IsPathRooted(absoluteRoot))
        {
            throw new ArgumentException("The data root must be an absolute path", nameof(absoluteRoot));
        }

        s_root = Path.GetFullPath(absoluteRoot);
        s_path = null;
    }

    /// <summary>Points the folder elsewhere for this flow of work and what it starts afterwards (a test that needs a folder of its own).</summary>
    public static void SetPath(string absolutePath) => s_flowPath.Value = Path.GetFullPath(absolutePath);

    /// <summary>$XDG_DATA_HOME when it is an absolute path, else ~/.local/share; the local application data folder off Linux.</summary>
    public static string DefaultRoot(Func<string, string?> environment)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return xdg;
            }

            var home = environment("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }

            return Path.Combine(home, ".local", "share");
        }
        return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
    }
}
