using Game.Common;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>Data tables put in place for one test and the previous ones put back on dispose.</summary>
internal sealed class SwappedTables : IDisposable
{
    private readonly Dictionary<string, ObjectTable?> m_saved = [];

    /// <summary>Puts <paramref name="table"/> in place of the group's table (once per group: the first one saved is restored).</summary>
    public void Swap(string group, ObjectTable table)
    {
        TestServices.OwnState();
        m_saved.TryAdd(group, Manager.GetTable(group));
        Manager.AddTable(group, table);
    }

    /// <summary>Loads a table document into the tables in place.</summary>
    public static void Load(string document)
    {
        TestServices.OwnState();
        Assert.True(Manager.Load(RZFileLib.ParseXml(document), false, false));
    }

    public void Dispose()
    {
        foreach ((string group, ObjectTable? table) in m_saved)
        {
            if (table != null)
            {
                Manager.m_table[group] = table;
            }
            else
            {
                Manager.m_table.Remove(group);
            }
        }
        m_saved.Clear();
    }
}
