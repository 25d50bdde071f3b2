using Game.ContentBuild;

namespace Game.Bench;

/// <summary>The repository's demo content, built into packages in a folder of the benchmark's own.</summary>
internal static class DemoContent
{
    /// <summary>Builds content/ into out/packages and out/resources; returns what was built.</summary>
    public static BuildOutput BuildInto(string outDir)
    {
        var built = ContentBuilder.Build(Folder());
        ContentBuilder.Write(built, outDir);
        return built;
    }

    /// <summary>The repository's content/ folder.</summary>
    public static string Folder()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Game.slnx")))
        {
            root = root.Parent;
        }
        return Path.Combine(root?.FullName ?? throw new InvalidOperationException("repository not found"), "content");
    }
}
