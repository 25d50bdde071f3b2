using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A flat registry of badges by badge-table name, beside the tree: an object notifies the listeners
/// of the objects linked to it when it is switched. The screens switch their badges through the
/// tree; this registry only answers for the names registered in it.
/// </summary>
public static class RedDotManager
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Every registered badge by name.</summary>
    public static Dictionary<string, RedDotObject> m_redDotObjects => S.Area<RedDotRegistryArea>().Objects;

    /// <summary>
    /// Registers the badge of that badge-table name, linked to the one registered under
    /// <paramref name="notifyName"/> when given; a name the table does not know, a record without a
    /// name and a name registered already change nothing.
    /// </summary>
    public static void AddRedDot(string name, string? notifyName)
    {
        if (Record(name) is not RedDotRZData record || record.Name.Length == 0 || m_redDotObjects.ContainsKey(record.Name))
        {
            return;
        }
        var created = new RedDotObject(record.Name);
        m_redDotObjects.Add(record.Name, created);
        if (!string.IsNullOrEmpty(notifyName))
        {
            AddLinkedRedDotObjects(created, GetRedDotObj(notifyName));
        }
    }

    /// <summary>Links <paramref name="linked"/> to <paramref name="target"/>; a missing object on either side links nothing.</summary>
    public static void AddLinkedRedDotObjects(RedDotObject? target, RedDotObject? linked)
    {
        if (target != null && linked != null)
        {
            target.m_linkedRedDotObjects.Add(linked);
        }
    }

    /// <summary>Adds a listener to the badge of that name; a name not registered takes none.</summary>
    public static void AddDelegate(string name, Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        GetRedDotObj(name)?.m_delegates.Add(listener);
    }

    /// <summary>Switches the badge of that name and tells the listeners of the badges linked to it.</summary>
    public static void SetRedDotOnOff(string name, bool flag)
    {
        if (string.IsNullOrEmpty(name) || GetRedDotObj(name) is not RedDotObject obj)
        {
            return;
        }
        obj.m_isRedDotOn = flag;
        obj.NotifyToLinkedRedDotObjects();
    }

    /// <summary>The same through the badge-table id.</summary>
    public static void SetRedDotOnOff(int id, bool flag)
    {
        if (Manager.GetTable<RedDotTable>()?[id] is RedDotRZData record)
        {
            SetRedDotOnOff(record.Name, flag);
        }
    }

    public static RedDotObject? GetRedDotObj(string name) =>
        name != null && m_redDotObjects.TryGetValue(name, out RedDotObject? obj) ? obj : null;

    /// <summary>Whether the badge of that name is on; true for a name not registered.</summary>
    public static bool GetRedDotObjValue(string name) => GetRedDotObj(name)?.m_isRedDotOn ?? true;

    private static RedDotRZData? Record(string name) => string.IsNullOrEmpty(name) ? null : Manager.GetTable<RedDotTable>()?[name];
}

/// <summary>One badge of the flat registry.</summary>
public sealed class RedDotObject(string key)
{
    public readonly string m_key = key;
    public bool m_isRedDotOn;

    /// <summary>The badges whose listeners hear of this one's changes, in link order.</summary>
    public readonly List<RedDotObject> m_linkedRedDotObjects = [];

    public readonly List<Action> m_delegates = [];

    /// <summary>Calls every listener of every linked badge, in link order.</summary>
    public void NotifyToLinkedRedDotObjects()
    {
        foreach (RedDotObject linked in m_linkedRedDotObjects)
        {
            int count = linked.m_delegates.Count;
            for (int i = 0; i < count && i < linked.m_delegates.Count; i++)
            {
                linked.m_delegates[i]();
            }
        }
    }
}

/// <summary>The flat badge registry of one client.</summary>
public sealed class RedDotRegistryArea : IClientArea
{
    public readonly Dictionary<string, RedDotObject> Objects = new(StringComparer.Ordinal);
}
