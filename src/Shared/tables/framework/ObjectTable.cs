using System.Xml;
using Game.Common;

namespace Game.Tables;

/// <summary>
/// Base of every data table: owns its records for the life of the process, finds them by id and by
/// name, gives records without an id an automatic one, and makes and releases the run-time instances
/// derived from them. Each table class supplies the four abstract operations (a declared family
/// derives from <see cref="ObjectTable{TRecord, TInstance}"/> and gets the rest generated, see
/// <see cref="TableFamilyAttribute"/>).
/// </summary>
public abstract partial class ObjectTable
{
    /// <summary>When on, released instances wait in their record's pool and new ones are taken from it.</summary>
    public static bool s_usePool { get => TableSet.Current.m_usePool; set => TableSet.Current.m_usePool = value; }

    /// <summary>Sub-tables by name (a document with a "Table" attribute fills one).</summary>
    public readonly Dictionary<string, ObjectTable> m_subTables = new(StringComparer.Ordinal);

    /// <summary>Records grouped by the "Category" element they came from; kept only for server-mode loads that ask for it.</summary>
    public Dictionary<string, List<RZData>>? m_toolObjectCategory;

    /// <summary>Record ids by name; made by <see cref="Init"/>.</summary>
    public Dictionary<string, int> m_objectsByName = new(StringComparer.Ordinal);

    /// <summary>The records by id, in the order first entered; made by <see cref="Init"/>.</summary>
    public Dictionary<int, RZData> m_objectByID = [];

    /// <summary>Instances made from this table and not yet released.</summary>
    public int m_totalInstanceCount;

    public readonly Dictionary<string, int> m_countsByName = new(StringComparer.Ordinal);

    /// <summary>One pool of released instances per record id, each made on first use.</summary>
    public readonly Dictionary<int, InstancePool> m_poolDic = [];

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

    /// <summary>The sub-table of that name; when missing, <paramref name="make"/> gives a new one, named after it and kept.</summary>
    protected ObjectTable GetOrCreateSubTable(string name, Func<ObjectTable> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (m_subTables.TryGetValue(name, out ObjectTable? existing))
        {
            return existing;
        }
        ObjectTable table = make();
        table.Init(name);
        m_subTables[name] = table;
        return table;
    }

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

    /// <summary>
    /// Replaces this table's records (and the sub-tables and enumeration declarations the other one
    /// has) by those of <paramref name="other"/>, a table of the same group just loaded; the indexes
    /// stay the same objects.
    /// </summary>
    internal void TakeRecordsOf(ObjectTable other)
    {
        m_objectsByName.Clear();
        foreach ((string name, int id) in other.m_objectsByName)
        {
            m_objectsByName[name] = id;
        }
        m_objectByID.Clear();
        foreach ((int id, RZData data) in other.m_objectByID)
        {
            m_objectByID[id] = data;
        }
        m_id = other.m_id;
        foreach ((string name, ObjectTable sub) in other.m_subTables)
        {
            m_subTables[name] = sub;
        }
        foreach ((string column, string enumName) in other.m_enumAttributes)
        {
            m_enumAttributes[column] = enumName;
        }
        InitGroup();
    }

    public RZData? Get(string? name)
    {
        return name != null && m_objectsByName.TryGetValue(name, out int id) ? Get(id) : null;
    }

    public RZData? Get(int id) => m_objectByID.TryGetValue(id, out RZData? data) ? data : null;

    /// <summary>The first record, in entry order, whose column text equals the value exactly (a column it lacks reads as empty).</summary>
    public RZData? GetByAttribute(string column, string value)
    {
        foreach (RZData data in m_objectByID.Values)
        {
            if (data.Get(column) == value)
            {
                return data;
            }
        }
        return null;
    }

    /// <summary>The first record, in entry order, of class <typeparamref name="T"/> the predicate accepts.</summary>
    public T? GetByPredicate<T>(Func<T, bool> predicate) where T : RZData
    {
        ArgumentNullException.ThrowIfNull(predicate);
        foreach (RZData data in m_objectByID.Values)
        {
            if (data is T typed && predicate(typed))
            {
                return typed;
            }
        }
        return null;
    }

    /// <summary>A new list of every record of class <typeparamref name="T"/>, ascending by id.</summary>
    public List<T> CreateSortedList<T>() where T : RZData
    {
        var list = new List<T>(m_objectByID.Count);
        foreach (RZData data in m_objectByID.Values)
        {
            if (data is T typed)
            {
                list.Add(typed);
            }
        }
        list.Sort(CompareObject);
        return list;
    }

    public static int CompareObject(RZData a, RZData b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.ID < b.ID ? -1 : a.ID > b.ID ? 1 : 0;
    }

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

    /// <summary>
    /// Enters a record made elsewhere. With <paramref name="overwrite"/> it is named exactly as given
    /// and replaces whatever holds the id or the name; without, the rules of <see cref="Create"/>
    /// apply and a taken id gives false (an automatic id is still used up).
    /// </summary>
    public bool Insert(RZData data, int id, string name, bool overwrite)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!overwrite)
        {
            if (id == 0)
            {
                id = m_id++;
            }
            if (string.IsNullOrEmpty(name))
            {
                name = id.ToString(ValueText.Inv);
            }
            if (m_objectByID.ContainsKey(id))
            {
                return false;
            }
        }
        data.Init(id, name);
        m_objectByID[id] = data;
        m_objectsByName[data.Name] = id;
        return true;
    }

    /// <summary>Drops the record of that id from both indexes.</summary>
    public bool Remove(int id)
    {
        if (!m_objectByID.Remove(id, out RZData? data))
        {
            return false;
        }
        m_objectsByName.Remove(data.Name);
        return true;
    }

    /// <summary>Files a record under the tool category it came from (once per category).</summary>
    public void AddToolCategory(RZData data, string category)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(category);
        m_toolObjectCategory ??= new Dictionary<string, List<RZData>>(StringComparer.Ordinal);
        if (!m_toolObjectCategory.TryGetValue(category, out List<RZData>? list))
        {
            list = [];
            m_toolObjectCategory.Add(category, list);
        }
        if (!list.Contains(data))
        {
            list.Add(data);
        }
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

    /// <summary>
    /// A new instance of the record of that id, handed out by this table (with pooling on, the record's
    /// most recently released instance, reset); none when there is no such record.
    /// </summary>
    public Instance? CreateInst(int id)
    {
        RZData? data = Get(id);
        if (data == null)
        {
            return null;
        }
        Instance? inst = null;
        if (s_usePool)
        {
            inst = PopInstance(id);
            inst?.Reset();
        }
        if (inst == null)
        {
            inst = CreateInst();
            inst.Init(data);
            inst.OnInit();
            inst.SetTable(this);
        }
        AfterAlloc(inst);
        m_totalInstanceCount++;
        m_countsByName[inst.Name] = m_countsByName.GetValueOrDefault(inst.Name) + 1;
        return inst;
    }

    public Instance? CreateInst(string? name)
    {
        RZData? data = Get(name);
        return data == null ? null : CreateInst(data.ID);
    }

    /// <summary>
    /// A new instance of the same record carrying the source's guid and every attribute the source
    /// has set (copied through their text forms); key-value entries and children are not copied.
    /// </summary>
    public Instance? CloneObject(Instance source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Instance? clone = CreateInst(source.ID);
        if (clone == null)
        {
            return null;
        }
        foreach (AttrBase attr in source.m_attrs.Values)
        {
            if (attr.modified)
            {
                clone.Set(attr.GetName(), attr.ToString());
            }
        }
        clone.m_guid = source.m_guid;
        return clone;
    }

    /// <summary>Switches formula evaluation as the registry says and marks the instance handed out.</summary>
    public void AfterAlloc(Instance inst)
    {
        ArgumentNullException.ThrowIfNull(inst);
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
    /// "OnDestroyInstance"), its run-time state is cleared and its release is stamped. With pooling on
    /// it waits in its record's pool.
    /// </summary>
    public void FreeInstance(Instance? inst)
    {
        if (inst == null)
        {
            return;
        }
        m_totalInstanceCount--;
        m_countsByName[inst.Name] = m_countsByName.GetValueOrDefault(inst.Name) - 1;
        bool wasAllocated = inst.m_allocated;
        if (!wasAllocated)
        {
            Log.Error("Critical Error, Try to delete already deleted object {0}", inst.Name);
            Log.Error("Please do not ignore this error");
        }
        inst.m_allocated = false;
        if (inst.m_watchCount > 0)
        {
            DERureveWatcher.UnRegisterAllWatch(inst);
        }
        // A second release must not put the instance into its pool twice: the pool would then hand
        // one object to two owners.
        if (s_usePool && wasAllocated)
        {
            GetPool(inst.ID).Free(inst);
        }
        else
        {
            inst.ResetInst();
            inst.OnResetInst();
            inst.OnFree();
        }
    }

    /// <summary>The pool of released instances of that record, made when missing.</summary>
    public InstancePool GetPool(int id)
    {
        if (!m_poolDic.TryGetValue(id, out InstancePool? pool))
        {
            pool = new InstancePool();
            m_poolDic.Add(id, pool);
        }
        return pool;
    }

    /// <summary>The record's most recently released instance, taken out of its pool; none when the pool is empty.</summary>
    public Instance? PopInstance(int id) => GetPool(id).Pop();

    /// <summary>Drops every pooled instance whose waiting time (60 seconds of game time) is over.</summary>
    public void DestoryNotUsedInstances()
    {
        foreach (InstancePool pool in m_poolDic.Values)
        {
            pool.Sweep();
        }
    }

    /// <summary>Released instances of one record, used as a stack; the list is the pool's lock.</summary>
    public sealed class InstancePool
    {
        public readonly List<Instance> m_instances = [];

        public Instance? Pop()
        {
            lock (m_instances)
            {
                if (m_instances.Count == 0)
                {
                    return null;
                }
                Instance inst = m_instances[^1];
                m_instances.RemoveAt(m_instances.Count - 1);
                return inst;
            }
        }

        public void Free(Instance inst)
        {
            ArgumentNullException.ThrowIfNull(inst);
            inst.ResetInst();
            inst.OnResetInst();
            lock (m_instances)
            {
                inst.OnFree();
                m_instances.Add(inst);
            }
        }

        internal void Sweep()
        {
            lock (m_instances)
            {
                m_instances.RemoveAll(static i => i.IsReadyToFree());
            }
        }
    }
}
