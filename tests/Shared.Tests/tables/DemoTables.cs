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
        // Start-up registers the client's script module before the documents load; the tests'
        // scripts stand in for it, so no run depends on another test having registered it first.
        TestScripts.EnsureRegistered();
        foreach (string path in DocumentsInLoadOrder())
        {
            Manager.LoadFile(path, false, false);
        }
        Manager.PostProcess(false);
    }
}

/// <summary>The demo world loaded into a table set of the test's own flow, with a log capture; the flow's previous set is put back on dispose.</summary>
internal sealed class DemoWorldScope : IDisposable
{
    private readonly RegistryScope m_modes = new();

    public DemoWorldScope()
    {
        Log = new LogCapture();
        // The own set starts with the process's tables: empty it, so every group is made afresh.
        Manager.m_table.Clear();
        DemoTables.LoadAll();
    }

    public LogCapture Log { get; }

    public void Dispose()
    {
        Log.Dispose();
        m_modes.Dispose();
    }
}
