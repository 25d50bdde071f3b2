using System.Xml;
using Game.Core;

namespace Game.Tables;

/// <summary>
/// Base of every data table: owns its records for the life of the process, finds them by id and by
/// name, gives records without an id an automatic one, and makes and releases the run-time instances
/// derived from them. Each table class supplies the four abstract operations.
/// </summary>
public abstract class ObjectTable
{
    /// <summary>Sub-tables by name (a document with a "Table" attribute fills one).</summary>
    public readonly Dictionary<string, ObjectTable> m_subTables = new(StringComparer.Ordinal);

    /// <summary>Record ids by name; made by <see cref="Init"/>.</summary>
    public Dictionary<string, int> m_objectsByName = new(StringComparer.Ordinal);

    /// <summary>The records by id, in the order first entered; made by <see cref="Init"/>.</summary>
    public Dictionary<int, RZData> m_objectByID = [];

    /// <summary>Instances made from this table and not yet released.</summary>
    public int m_totalInstanceCount;

    public readonly Dictionary<string, int> m_countsByName = new(StringComparer.Ordinal);

    /// <summary>The table's reference rules.</summary>
    public readonly List<VerifyData> m_verifyDatas = [];

    /// <summary>The "EnumAttribute" declarations of the table's documents: column name to enumeration name.</summary>
    public readonly Dictionary<string, string> m_enumAttributes = new(StringComparer.Ordinal);

    /// <summary>The next automatic record id.</summary>
    public int m_id = 1;

    /// <summary>The table's group name.</summary>
    public string Name = string.Empty;

    /// <summary>Forgets derived caches (the typed sorted list).</summary>
    public abstract void InitGroup();

    /// <summary>Group whose first record gives the defaults of columns a document leaves unset; empty for none.</summary>
    public abstract string GetBaseGroup();

    /// <summary>A new empty record of the table's record class.</summary>
    public abstract RZData CreateObject();

    /// <summary>A new empty instance of the table's instance class.</summary>
    public abstract Instance CreateInst();

    /// <summary>Derived tables and indexes, once every document is loaded.</summary>
    public virtual void PreCalculate()
    {
    }

    /// <summary>The sub-table of that name, made when missing; none for a table without sub-tables.</summary>
    public virtual ObjectTable? CreateSubTable(string name) => null;

    public void Init(string name)
    {
        Name = name ?? string.Empty;
        m_objectsByName = new Dictionary<string, int>(StringComparer.Ordinal);
        m_objectByID = [];
        InitGroup();
    }

    /// <summary>Drops every record and restarts automatic ids at 1; sub-tables, rules and counts stay.</summary>
    public void Clear()
    {
        m_objectsByName.Clear();
        m_objectByID.Clear();
        m_id = 1;
        InitGroup();
    }

    public RZData? Get(string? name)
    {
        return name != null && m_objectsByName.TryGetValue(name, out int id) ? Get(id) : null;
    }

    public RZData? Get(int id) => m_objectByID.TryGetValue(id, out RZData? data) ? data : null;

    /// <summary>
    /// The record of that id, made when missing. Id 0 takes the next automatic id (explicit ids never
    /// move the counter, so an automatic id may meet an explicit record and join it); an empty name
    /// becomes the id's decimal text. An existing record comes back unchanged.
    /// </summary>
    public RZData Create(int id, string name)
    {
        if (id == 0)
        {
            id = m_id++;
        }
        if (string.IsNullOrEmpty(name))
        {
            name = id.ToString(ValueText.Inv);
        }
        if (m_objectByID.TryGetValue(id, out RZData? existing))
        {
            return existing;
        }
        RZData data = CreateObject();
        data.Init(id, name);
        m_objectByID[id] = data;
        m_objectsByName[name] = id;
        return data;
    }

    public ObjectTable? GetSubObjectTable(string name) => m_subTables.TryGetValue(name, out ObjectTable? t) ? t : null;

    public void AddEnumAttribute(string name, string enumName) => m_enumAttributes[name] = enumName;

    public void ClearVerifyDatas() => m_verifyDatas.Clear();

    /// <summary>
    /// One rule per "Verify" element: "TableName", "ChildName" ("_" for none), "ColumnName", and
    /// "AllowValues" split at "/" ("Goods" standing for the four currencies; a missing attribute
    /// allows the empty text).
    /// </summary>
    public void SetVerifyDatas(IEnumerable<XmlElement> elements)
    {
        ArgumentNullException.ThrowIfNull(elements);
        foreach (XmlElement elem in elements)
        {
            var rule = new VerifyData
            {
                tableName = elem.GetAttribute("TableName"),
                childName = elem.GetAttribute("ChildName"),
                columnName = elem.GetAttribute("ColumnName"),
            };
            if (rule.childName == "_")
            {
                rule.childName = string.Empty;
            }
            foreach (string part in elem.GetAttribute("AllowValues").Split('/'))
            {
                if (part == "Goods")
                {
                    rule.allowValues.AddRange(["BlueDia", "RedDia", "PurpleDia", "Gold"]);
                }
                else
                {
                    rule.allowValues.Add(part);
                }
            }
            m_verifyDatas.Add(rule);
        }
    }

    /// <summary>A new instance of the record of that id, handed out by this table; none when there is no such record.</summary>
    public Instance? CreateInst(int id)
    {
        RZData? data = Get(id);
        if (data == null)
        {
            return null;
        }
        Instance inst = CreateInst();
        inst.Init(data);
        inst.OnInit();
        inst.SetTable(this);
        AfterAlloc(inst);
        m_totalInstanceCount++;
        m_countsByName[inst.Name] = m_countsByName.GetValueOrDefault(inst.Name) + 1;
        return inst;
    }

    public Instance? CreateInst(string name)
    {
        RZData? data = Get(name);
        return data == null ? null : CreateInst(data.ID);
    }

    /// <summary>Switches formula evaluation as the registry says and marks the instance handed out.</summary>
    public void AfterAlloc(Instance inst)
    {
        inst.EnableUseFuncAttr(Manager.m_useFunctionAttribute);
        if (inst.m_allocated)
        {
            Log.Error("Critical Error, Try to allocate already allocated object {0}", inst.Name);
            Log.Error("Please do not ignore this error");
        }
        inst.m_allocated = true;
    }

    /// <summary>
    /// Takes back an instance this table made: its attribute watches are dropped (each watcher hears
    /// "OnDestroyInstance"), its run-time state is cleared and its release is stamped.
    /// </summary>
    public void FreeInstance(Instance? inst)
    {
        if (inst == null)
        {
            return;
        }
        m_totalInstanceCount--;
        m_countsByName[inst.Name] = m_countsByName.GetValueOrDefault(inst.Name) - 1;
        if (!inst.m_allocated)
        {
            Log.Error("Critical Error, Try to delete already deleted object {0}", inst.Name);
            Log.Error("Please do not ignore this error");
        }
        inst.m_allocated = false;
        if (inst.m_watchCount > 0)
        {
            DERureveWatcher.UnRegisterAllWatch(inst);
        }
        inst.ResetInst();
        inst.OnResetInst();
        inst.OnFree();
    }
}
