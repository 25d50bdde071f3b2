using Game.Rules;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>The demo world's table documents (content/tables), as the client's start-up reads them.</summary>
internal static class DemoTables
{
    /// <summary>
    /// The table documents in the content build's order: groups by ordinal name, each group's own
    /// document ("Group.xml") before its sub-table documents ("Group/Table.xml"); the documents the
    /// client reads itself are left out, as start-up leaves them out.
    /// </summary>
    public static IEnumerable<string> DocumentsInLoadOrder()
    {
        string root = RepositoryFolders.Below("content", "tables");
        return Directory.GetFiles(root, "*.xml", SearchOption.AllDirectories)
            .Select(f => (path: f, asset: Path.GetRelativePath(root, f).Replace('\\', '/')[..^4]))
            .Where(d => XmlPackageDocuments.IsTableDocument(d.asset))
            .Select(d => (d.path, parts: d.asset.Split('/')))
            .OrderBy(d => d.parts[0], StringComparer.Ordinal)
            .ThenBy(d => d.parts.Length == 1 ? "" : d.parts[1], StringComparer.Ordinal)
            .Select(d => d.path);
    }

    /// <summary>Initialises the registry and loads and post-processes every demo document.</summary>
    public static void LoadAll()
    {
        Manager.Init(useFunctionAttribute: false, isServer: false, serverAssemblyType: "ServerLibrary");
        DA_Script.Register();
        foreach (string path in DocumentsInLoadOrder())
        {
            Manager.LoadFile(path, false, false);
        }
        Manager.PostProcess(false);
    }
}

/// <summary>The demo world loaded into the registry for one test, with a log capture; the registry is put back on dispose.</summary>
internal sealed class DemoWorldScope : IDisposable
{
    private readonly Dictionary<string, ObjectTable> m_saved = new(Manager.m_table);
    private readonly RegistryScope m_modes = new();

    public DemoWorldScope()
    {
        Log = new LogCapture();
        Manager.m_table.Clear();
        DemoTables.LoadAll();
    }

    public LogCapture Log { get; }

    public void Dispose()
    {
        Log.Dispose();
        m_modes.Dispose();
        Manager.m_table.Clear();
        foreach ((string group, ObjectTable table) in m_saved)
        {
            Manager.m_table[group] = table;
        }
    }
}
