namespace Game.Tests;

/// <summary>Folders of the repository the test binaries were built from.</summary>
internal static class RepositoryFolders
{
    /// <summary>The folder holding Game.slnx, found upwards from the test binaries.</summary>
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                dir = dir.Parent;
            }
            return dir?.FullName ?? throw new InvalidOperationException("no repository root above the test binaries");
        }
    }

    /// <summary>A folder below the root, given by its parts.</summary>
    public static string Below(params string[] parts) => Path.Combine([Root, .. parts]);
}
