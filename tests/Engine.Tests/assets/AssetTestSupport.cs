using System.Security.Cryptography;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;

namespace Game.Tests;

/// <summary>Captures the engine's log lines (package requests write them from a worker thread).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<EngineLogLevel, string> m_previous;
    private readonly List<string> m_lines = new();

    public LogCapture()
    {
        m_previous = EngineLog.Sink;
        EngineLog.Sink = (_, message) =>
        {
            lock (m_lines)
            {
                m_lines.Add(message);
            }
        };
    }

    public List<string> Lines
    {
        get
        {
            lock (m_lines)
            {
                return [.. m_lines];
            }
        }
    }

    public void Clear()
    {
        lock (m_lines)
        {
            m_lines.Clear();
        }
    }

    public void Dispose() => EngineLog.Sink = m_previous;
}

/// <summary>A temporary folder of package files and their manifest.</summary>
public sealed class TempPackages : IDisposable
{
    public TempPackages()
    {
        Dir = Path.Combine(Path.GetTempPath(), "packages-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    public string Dir { get; }
    public List<ManifestEntry> Listed { get; } = new();

    /// <summary>Writes the package file and lists it in the manifest with its true size and hash.</summary>
    public string Add(PackageWriter writer) => Add(writer.PackageName, writer.ToArray());

    public string Add(string packageName, byte[] bytes)
    {
        var path = Path.Combine(Dir, AssetNames.PackageFileOf(packageName));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        Listed.RemoveAll(e => e.Name == packageName);
        Listed.Add(new ManifestEntry(packageName, bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes))));
        File.WriteAllText(Path.Combine(Dir, PackageManifest.FileName), new PackageManifest(Listed).ToText());
        return path;
    }

    public PackageFolder Folder() => new(Dir);

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}

public static class RepoFiles
{
    public static string Root => RepositoryFolders.Root;

    public static string Content => Path.Combine(Root, "content");

    /// <summary>The demo emblem: 8x8, red, green, blue and yellow quadrants.</summary>
    public static byte[] EmblemPng => File.ReadAllBytes(Path.Combine(Content, "texture", "emblem.png"));
}
