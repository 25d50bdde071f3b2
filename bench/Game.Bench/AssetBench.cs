using BenchmarkDotNet.Attributes;
using Game.ContentBuild;
using Game.Engine.Assets;

namespace Game.Bench;

/// <summary>
/// Opening every demo package (reading, hashing against the manifest, reading the index) and
/// loading each of its assets once (textures and atlases decoded), beside a plain read of the
/// same files: the price of verification and decoding over the disk read itself.
/// </summary>
[MemoryDiagnoser]
public class AssetBench
{
    private string m_dir = "";
    private string[] m_files = [];
    private string[] m_packages = [];

    [GlobalSetup]
    public void Setup()
    {
        m_dir = Path.Combine(Path.GetTempPath(), "asset-bench-" + Environment.ProcessId);
        var built = DemoContent.BuildInto(m_dir);
        m_packages = built.Packages.Select(p => p.name).ToArray();
        m_files = m_packages.Select(p => Path.Combine(m_dir, ContentBuilder.PackagesFolder, AssetNames.PackageFileOf(p))).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_dir, recursive: true);

    [Benchmark(Baseline = true)]
    public long PlainRead()
    {
        long total = 0;
        foreach (var file in m_files)
        {
            total += File.ReadAllBytes(file).Length;
        }

        return total;
    }

    [Benchmark]
    public int OpenAndLoadEveryAsset()
    {
        var folder = new PackageFolder(Path.Combine(m_dir, ContentBuilder.PackagesFolder));
        int loaded = 0;
        foreach (var name in m_packages)
        {
            var package = folder.Open(name)!;
            foreach (var entry in package.Entries)
            {
                if (package.Load(entry.Name, entry.Class) != null)
                {
                    loaded++;
                }
            }
        }
        return loaded;
    }
}
