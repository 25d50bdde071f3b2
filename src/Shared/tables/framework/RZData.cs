using System.Globalization;
using System.Text;
using System.Xml;

namespace Game.Tables;

/// <summary>
/// One row of a data table: its id, its name and one value holder per column, found by column name.
/// The loader, the writer and post-processing reach a record and its child records only through the
/// operations of this base, which run over the child kinds the record classes enter
/// (<see cref="AddKinds"/>). Records are read only once the tables are post-processed.
/// </summary>
public abstract class RZData
{
    public int ID;

    public string Name = string.Empty;

    /// <summary>The record's columns and set-column flags, kept here so they are no objects of their own.</summary>
    internal ColumnStore m_columns = ColumnStore.Create();

    /// <summary>One holder per column, in the record class's column order (a view of the record).</summary>
    public readonly ColumnMap m_datas;

    /// <summary>
    /// The columns the record's documents set; dropped (null) once base-group defaults have been
    /// applied, so a later pass leaves the record alone. Each read gives a view of the record's flags.
    /// </summary>
    public InitedColumns? m_initedDatas
    {
        get => m_columns.SetDropped ? null : new InitedColumns(this);
        set
        {
            if (value == null)
            {
                m_columns.ClearSet(dropped: true);
                return;
            }
            if (ReferenceEquals(value.Owner, this) && !m_columns.SetDropped)
            {
                return;
            }
            // Another record's set columns: this record takes the same names.
            string[] names = [.. value];
            m_columns.ClearSet(dropped: false);
            foreach (string name in names)
            {
                m_columns.MarkSet(name);
            }
        }
    }

    /// <summary>The child kinds of the record's class (shared by its records); none for a class without.</summary>
    private ChildKindSet? m_kinds;

    protected RZData()
    {
        m_datas = new ColumnMap(this);
    }

    /// <summary>
    /// Starts the columns of the calling record class (its constructor calls it once, before entering
    /// them with <see cref="AddData"/> in <paramref name="columns"/> order). The class's first record
    /// makes the class's layout in <paramref name="classLayout"/>; every later one shares it.
    /// </summary>
    protected void OpenColumns(ref ColumnLayout? classLayout, params ReadOnlySpan<string> columns)
    {
        m_datas.Open(ref classLayout, columns);
    }

    /// <summary>Enters a column holder under its name (record constructors call it once per column).</summary>
    protected T AddData<T>(string column, T holder) where T : DataBase
    {
        ArgumentNullException.ThrowIfNull(column);
        ArgumentNullException.ThrowIfNull(holder);
        m_datas[column] = holder;
        return holder;
    }

    /// <summary>
    /// Enters the child kinds of the calling record class. Every record class's constructor calls it
    /// once (base classes first, so the last call is the record's own class), with its kinds in
    /// declaration order; the class's first record makes the class's set in
    /// <paramref name="classKinds"/> and every later one shares it. Lookups by element name
    /// (<see cref="CreateSubObject"/>, <see cref="GetSubObject"/>, <see cref="GetSubObjects"/>,
    /// <see cref="GetAllSubObjects"/>) try the record's own kinds first, then its base classes';
    /// removing, clearing, writing and walking take the record's own kinds only.
    /// </summary>
    protected void AddKinds(ref ChildKindSet? classKinds, params ReadOnlySpan<ChildKind> kinds)
    {
        ChildKindSet? set = Volatile.Read(ref classKinds);
        if (set == null)
        {
            set = new ChildKindSet(kinds, m_kinds);
            set = Interlocked.CompareExchange(ref classKinds, set, null) ?? set;
        }
        if (set.m_base != m_kinds)
        {
            // Two first records of the base class made separate (equal) sets: this record extends its own.
            set = new ChildKindSet(kinds, m_kinds);
        }
        m_kinds = set;
    }

    /// <summary>Derived values computed once after every document is loaded.</summary>
    public virtual void PreCalculate(ObjectTable table)
    {
    }

    /// <summary>Every kind, the record class's own first.</summary>
    private ReadOnlySpan<ChildKind> AllKinds => m_kinds == null ? default : m_kinds.m_all;

    /// <summary>The record class's own kinds.</summary>
    private ReadOnlySpan<ChildKind> OwnKinds => m_kinds == null ? default : m_kinds.m_all.AsSpan(0, m_kinds.m_own);

    /// <summary>Removes the child from the list of that child element.</summary>
    public virtual void RemoveSubObject(string name, RZData child)
    {
        foreach (ChildKind k in OwnKinds)
        {
            if (k.Element == name)
            {
                k.Remove(this, child);
                return;
            }
        }
    }

    /// <summary>Makes, names and appends a child of that element; none for an element the class has no children of.</summary>
    public virtual RZData? CreateSubObject(string name, int id, string objName)
    {
        foreach (ChildKind k in AllKinds)
        {
            if (k.Element == name)
            {
                return k.Create(this, id, objName);
            }
        }
        return null;
    }

    /// <summary>The first child of that element with the id; none when there is none.</summary>
    public virtual RZData? GetSubObject(string name, int id)
    {
        foreach (ChildKind k in AllKinds)
        {
            if (k.Element == name)
            {
                return k.Find(this, id);
            }
        }
        return null;
    }

    /// <summary>Writes every child, element by element and in list order, under <paramref name="elem"/>.</summary>
    public virtual void SaveSubObject(XmlDocument doc, XmlElement elem)
    {
        foreach (ChildKind k in OwnKinds)
        {
            k.Save(this, doc, elem);
        }
    }

    /// <summary>Called on the parent once a child's columns are set, before the child's own children are read.</summary>
    public virtual void OnCreateSubObject(string name, RZData child)
    {
    }

    /// <summary>Calls the action on the record itself, then on each child's subtree (depth first).</summary>
    public virtual void IterateSubObjects(Action<RZData> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        action(this);
        foreach (ChildKind k in OwnKinds)
        {
            k.Iterate(this, action);
        }
    }

    /// <summary>Appends every child of that element, in list order (a base class's kind of the same name adds its children after).</summary>
    public virtual void GetSubObjects(string name, List<RZData> list)
    {
        foreach (ChildKind k in AllKinds)
        {
            if (k.Element == name)
            {
                k.AddTo(this, list);
            }
        }
    }

    /// <summary>Appends every descendant to the map's list for its element name.</summary>
    public virtual void GetAllSubObjects(Dictionary<string, List<RZData>> map)
    {
        foreach (ChildKind k in AllKinds)
        {
            k.Gather(this, map);
        }
    }

    /// <summary>Drops the child lists and their indexes.</summary>
    public virtual void ClearSubObjects()
    {
        foreach (ChildKind k in OwnKinds)
        {
            k.Clear(this);
        }
    }

    /// <summary>Record-specific checks that append lines to the buffer.</summary>
    public virtual bool Verify(StringBuilder sb) => true;

    /// <summary>
    /// Makes <paramref name="holder"/> (a holder of another record) this record's holder of the column,
    /// so both records read one value. Only columns declared without <c>readonly</c> can be shared;
    /// false when the column cannot take it.
    /// </summary>
    public virtual bool ShareData(string column, DataBase holder) => false;

    public void Init(int id, string name)
    {
        ID = id;
        Name = name ?? string.Empty;
    }

    public void SetID(int id) => ID = id;

    public void SetName(string name) => Name = name ?? string.Empty;

    /// <summary>The column's text form; the empty text when the record has no such column.</summary>
    public string Get(string column)
    {
        return column != null && m_datas.TryGetValue(column, out DataBase? data) ? data.ToString() ?? string.Empty : string.Empty;
    }

    /// <summary>
    /// Hands a document text and its translation key to the column's holder; a name that is no column
    /// is ignored. A strict holder throws <see cref="FormatException"/> for a text it cannot take.
    /// </summary>
    public void Set(string column, string value, string trKey)
    {
        if (column != null && m_datas.TryGetValue(column, out DataBase? data))
        {
            data.Set(value ?? string.Empty, trKey ?? string.Empty);
        }
    }

    public DataBase? GetData(string column)
    {
        return column != null && m_datas.TryGetValue(column, out DataBase? data) ? data : null;
    }

    /// <summary>
    /// Runs the table's reference rules over this record and its children. Always true: failures show
    /// only as lines in the buffer. Of several rules on one child name, a later rule runs only when
    /// the earlier one failed on the last child it tested.
    /// </summary>
    public bool VerifyCommon(ObjectTable table, StringBuilder sb)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(sb);
        var ruleCounts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (VerifyData rule in table.m_verifyDatas)
        {
            ruleCounts[rule.childName] = ruleCounts.GetValueOrDefault(rule.childName) + 1;
        }
        var passed = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (VerifyData rule in table.m_verifyDatas)
        {
            if (rule.childName.Length == 0)
            {
                VerifyCommon(table, this, this, sb, rule);
                continue;
            }
            bool shared = ruleCounts[rule.childName] > 1;
            if (shared && passed.GetValueOrDefault(rule.childName))
            {
                continue;
            }
            var descendants = new Dictionary<string, List<RZData>>(StringComparer.Ordinal);
            GetAllSubObjects(descendants);
            if (!descendants.TryGetValue(rule.childName, out List<RZData>? children))
            {
                continue;
            }
            foreach (RZData child in children)
            {
                bool ok = VerifyCommon(table, this, child, sb, rule);
                if (shared)
                {
                    passed[rule.childName] = ok;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// One rule on one record: the value must name a record of the rule's table or be one of its
    /// allowed values; otherwise one line naming the top-level record goes to the buffer.
    /// </summary>
    public static bool VerifyCommon(ObjectTable table, RZData top, RZData tested, StringBuilder sb, VerifyData rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        string value = rule.columnName == "Name" ? tested.Name : tested.Get(rule.columnName);
        ObjectTable? target = Manager.GetTable(rule.tableName);
        // A rule naming no registered table cannot find the record: its values are reported like any miss.
        if (target != null && target.Get(value) != null)
        {
            return true;
        }
        if (rule.allowValues.Contains(value))
        {
            return true;
        }
        sb.Append(string.Format(CultureInfo.InvariantCulture,
            "Invalid data, Table : [{0}]  ID:[{1}]  Name:[{2}],  ColumnName:[{3}]  TargetTable:[{4}]  ErrorData=[{5}]",
            table.Name, top.ID, top.Name, rule.columnName, rule.tableName, value));
        sb.AppendLine();
        return false;
    }
}

/// <summary>One reference rule of a table: a column's value must name a record of another table.</summary>
public sealed class VerifyData
{
    /// <summary>The child element whose records are tested; empty for the top-level record itself.</summary>
    public string childName = string.Empty;

    /// <summary>The tested column; "Name" tests the record's name.</summary>
    public string columnName = string.Empty;

    /// <summary>Group name of the table in which the value must name a record.</summary>
    public string tableName = string.Empty;

    /// <summary>Values accepted without a record.</summary>
    public readonly List<string> allowValues = [];
}

public static class Verify
{
    /// <summary>Kept for the data tools; reports nothing.</summary>
    public static void LogChildObjectError(StringBuilder sb, RZData data, string childName, string tableName)
    {
    }
}
