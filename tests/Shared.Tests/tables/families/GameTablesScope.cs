using Game.Tables;

namespace Game.Tests.Tables;

// A derived world-object family of the tests' own: with the Character table, a second table taking
// the WorldObject template's values.
public sealed partial class GhoulRZData : WorldObjectRZData
{
    public readonly IntData Howl;
}

[TableFamily(BaseGroup = "WorldObject")]
public sealed partial class GhoulTable : ObjectTable<GhoulRZData, GhoulInstance>
{
}

public sealed partial class GhoulInstance : WorldObjectInstance
{
}

/// <summary>
/// The game's own table families registered for one test, its documents loaded from text and
/// post-processed; every table and mode is put back on dispose. Tests using it belong to "CoreStatics".
/// </summary>
public sealed class GameTablesScope : IDisposable
{
    private readonly RegistryScope m_registry = new();

    public GameTablesScope(params ObjectTable[] tables)
    {
        foreach (ObjectTable table in tables)
        {
            m_registry.Add(table.GetType().Name[..^5], table);
        }
    }

    public T Get<T>() where T : ObjectTable => Manager.GetTable<T>()!;

    /// <summary>Loads the documents in order, asserting each is taken, then post-processes.</summary>
    public GameTablesScope Load(params string[] documents)
    {
        foreach (string text in documents)
        {
            Assert.True(Manager.LoadText(text, false, false, "fixture"));
        }
        Manager.PostProcess(false);
        return this;
    }

    public void Dispose() => m_registry.Dispose();
}
