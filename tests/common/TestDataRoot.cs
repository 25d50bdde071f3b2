using System.Reflection;
using System.Runtime.CompilerServices;
using Game.Engine.Settings;

namespace Game.Tests;

/// <summary>
/// The test run's own data root. Before any test of the assembly runs, the engine's data root and
/// XDG_DATA_HOME (which every program a test starts inherits) point at a fresh temporary folder,
/// deleted when the process ends, so that nothing a test runs can reach the user's own data
/// folder. A test-screen program that a window test started keeps the temporary data home its
/// parent gave it, where the parent prepared what the program needs.
/// </summary>
internal static partial class TestDataRoot
{
    public const string Variable = "XDG_DATA_HOME";

    /// <summary>The user's data root, as the environment named it before the run replaced it.</summary>
    public static string UserRoot { get; private set; } = "";

    /// <summary>The run's own data root.</summary>
    public static string Root { get; private set; } = "";

    /// <summary>The user's own application folder: the one the real client uses.</summary>
    public static string UserAppFolder => Path.Combine(UserRoot, "game-client");

    [ModuleInitializer]
    internal static void Initialize()
    {
        UserRoot = Path.GetFullPath(PersistentData.DefaultRoot(Environment.GetEnvironmentVariable));
        string? given = Environment.GetEnvironmentVariable(Variable);
        bool fromParent = Assembly.GetEntryAssembly() == typeof(TestDataRoot).Assembly && given != null && IsTemporary(given);
        Root = fromParent ? Path.GetFullPath(given!) : Path.Combine(Path.GetTempPath(), "game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Environment.SetEnvironmentVariable(Variable, Root);
        PersistentData.SetRoot(Root);
        OnRootSet();
        if (!fromParent)
        {
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Delete(Root);
        }
    }

    /// <summary>What the assembly sets up over the root besides the engine's folder.</summary>
    static partial void OnRootSet();

    /// <summary>The path is the folder or lies below it.</summary>
    public static bool IsBelow(string path, string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        string top = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        return full == top || full.StartsWith(top + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>The files directly in the user's application folder whose text contains the marker.</summary>
    public static IReadOnlyList<string> UserFilesContaining(string marker)
    {
        if (!Directory.Exists(UserAppFolder))
        {
            return [];
        }

        var found = new List<string>();
        foreach (string file in Directory.EnumerateFiles(UserAppFolder))
        {
            try
            {
                if (new FileInfo(file).Length < 1 << 20 && File.ReadAllText(file).Contains(marker, StringComparison.Ordinal))
                {
                    found.Add(file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return found;
    }

    private static bool IsTemporary(string folder)
        => Path.IsPathRooted(folder) && IsBelow(folder, Path.GetTempPath()) && !IsBelow(Path.GetTempPath(), folder);

    private static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
