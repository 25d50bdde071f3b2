using Game.Engine.Assets;
using Game.Startup;

namespace Game.Bench;

/// <summary>
/// A folder of the process holding one package of the benchmark's own assets and its manifest,
/// opened as the patcher's packages; dispose puts the client's built packages back and deletes it.
/// </summary>
internal sealed class BenchPackages : IDisposable
{
    private readonly string m_dir;

    public BenchPackages(string name, string package, IEnumerable<(string name, AssetClass cls, byte[] data)> assets)
    {
        m_dir = Path.Combine(Path.GetTempPath(), name + "-" + Environment.ProcessId);
        var writer = new PackageWriter(package);
        foreach (var (asset, cls, data) in assets)
        {
            writer.Add(asset, cls, data);
        }
        byte[] bytes = writer.ToArray();
        string file = Path.Combine(m_dir, AssetNames.PackageFileOf(package));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        File.WriteAllText(Path.Combine(m_dir, PackageManifest.FileName),
            new PackageManifest([new ManifestEntry(package, bytes.Length, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)))]).ToText());
        RZPubPatcher.Initialize();
        RZPubPatcher.Packages = new PackageFolder(m_dir);
    }

    public void Dispose()
    {
        RZPubPatcher.Packages = new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages"));
        Directory.Delete(m_dir, recursive: true);
    }
}
