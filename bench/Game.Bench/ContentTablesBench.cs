using BenchmarkDotNet.Attributes;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// Start-up cost of the demo world's tables: the registry made anew (every family's table), every
/// document of content/tables/ loaded from its text in the content build's order (groups by
/// ordinal name, a group's own document before its sub-table documents), then post-processed.
/// The texts are read from disk once, in the set-up.
/// </summary>
[MemoryDiagnoser]
public class ContentTablesBench
{
    private (string name, string text)[] m_documents = [];

    [GlobalSetup]
    public void Setup()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Game.slnx")))
        {
            root = root.Parent;
        }

        string tables = Path.Combine(root?.FullName ?? throw new InvalidOperationException("repository not found"), "content", "tables");
        m_documents = Directory.GetFiles(tables, "*.xml", SearchOption.AllDirectories)
            .Select(f => (path: f, asset: Path.GetRelativePath(tables, f).Replace('\\', '/')[..^4]))
            .Where(d => XmlPackageDocuments.IsTableDocument(d.asset))
            .Select(d => (d.path, parts: d.asset.Split('/')))
            .Select(d => (d.path, group: d.parts[0], table: d.parts.Length == 1 ? "" : d.parts[1]))
            .OrderBy(d => d.group, StringComparer.Ordinal)
            .ThenBy(d => d.table, StringComparer.Ordinal)
            .Select(d => (d.group, File.ReadAllText(d.path)))
            .ToArray();
    }

    [Benchmark]
    public int LoadAndPostProcess()
    {
        Manager.Init(useFunctionAttribute: false, isServer: false, serverAssemblyType: "ServerLibrary");
        int loaded = 0;
        foreach ((string name, string text) in m_documents)
        {
            if (Manager.LoadText(text, false, false, name))
            {
                loaded++;
            }
        }
        Manager.PostProcess(false);
        return loaded;
    }
}
