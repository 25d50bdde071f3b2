using System.Xml;
using Game.Common;

namespace Game.Tables;

/// <summary>
/// The registry of the data tables, with the mode flags the loader, the tables and the binding of
/// formula and script-method columns read. All of it lives in the calling flow's
/// <see cref="TableSet"/>: the process's, or the flow's own after <see cref="UseOwnTables"/>.
/// </summary>
public static partial class Manager
{
    /// <summary>Whether newly made instances evaluate their formula attributes.</summary>
    public static bool m_useFunctionAttribute { get => TableSet.Current.m_useFunctionAttribute; set => TableSet.Current.m_useFunctionAttribute = value; }

    /// <summary>Server mode: server-only documents, verify rules, and script methods bound on the server side.</summary>
    public static bool m_isServer { get => TableSet.Current.m_isServer; set => TableSet.Current.m_isServer = value; }

    /// <summary>The module in which script methods bind in server mode.</summary>
    public static string? m_serverAssemblyType { get => TableSet.Current.m_serverAssemblyType; set => TableSet.Current.m_serverAssemblyType = value; }

    /// <summary>The registered tables by group name, in registration order.</summary>
    public static Dictionary<string, ObjectTable> m_table => TableSet.Current.m_table;

    /// <summary>
    /// Gives the calling flow, and the work it starts from now on, a table set of its own until the
    /// result is disposed: a copy of its current registry (the same table objects), mode flags,
    /// curves, translations and shared values. Registering, swapping or removing a table then
    /// changes only this flow's set; loading a document into an inherited table still changes that
    /// shared table object (register a fresh table of the group first).
    /// </summary>
    public static IDisposable UseOwnTables() => TableSet.UseCopy();

    /// <summary>Gives the calling flow an empty table set of its own (see <see cref="UseOwnTables"/>), until the result is disposed.</summary>
    public static IDisposable UseEmptyTables() => TableSet.UseEmpty();

    /// <summary>True when the calling flow (or the flow that started it) took a table set of its own.</summary>
    public static bool HasOwnTables => TableSet.IsOwn;

    /// <summary>
    /// Registers a table under its group name (replacing an earlier one) and initialises it; a table
    /// of the group's family also becomes what its typed getter returns, so the registry and the
    /// typed getter never answer with two different tables of one group.
    /// </summary>
    public static void AddTable(string group, ObjectTable table)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(table);
        TableSet.Current.m_table[group] = table;
        SetFamilySlot(group, table);
        table.Init(group);
    }

    static partial void SetFamilySlot(string group, ObjectTable table);

    public static ObjectTable? GetTable(string? group)
    {
        return group != null && TableSet.Current.m_table.TryGetValue(group, out ObjectTable? table) ? table : null;
    }

    /// <summary>The table registered under the class name without its "Table" ending, when it is a <typeparamref name="T"/>.</summary>
    public static T? GetTable<T>() where T : ObjectTable => GroupOf<T>.Name is string group ? GetTable(group) as T : null;

    // The group name of a table class, cut once per class: the rules look tables up on hot paths
    // (every item packet counts materials), and a fresh substring per lookup was all they allocated.
    private static class GroupOf<T>
    {
        public static readonly string? Name = typeof(T).Name is { Length: >= 5 } name ? name[..^5] : null;
    }

    public static Dictionary<string, ObjectTable> GetTables() => m_table;

    /// <summary>
    /// Applies one document attribute to a record. The attribute name may carry a type prefix before
    /// "_" (one or two characters): "D", "DI", "M", "SM" and "CM" mark formula and script-method
    /// columns, which must exist and are bound with the group name ("M" reads "None" and "_" as
    /// empty); "V" keeps the whole name as the column; any other prefix is dropped. The column name
    /// is recorded as set. A value the column cannot take is logged with the group, record, attribute
    /// and value, and the result is false: the caller stops reading that document.
    /// </summary>
    public static bool SetProperty(RZData data, string attrName, string value, string groupName, string trKey)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(attrName);
        return SetProperty(data, AttrName.Parse(attrName), value ?? string.Empty, groupName, KeySource.Whole(trKey ?? string.Empty));
    }

    public static bool SetProperty(RZData data, XmlAttribute attr, string groupName, string trKey)
    {
        ArgumentNullException.ThrowIfNull(attr);
        return SetProperty(data, attr.Name, attr.Value, groupName, trKey);
    }

    private static bool SetProperty(RZData data, AttrName name, string value, string groupName, in KeySource key)
        => SetProperty(data, name, -1, value, value, null, groupName, key);

    /// <summary>
    /// The same, with the column's slot in the record's layout when the caller found it already
    /// (-1 to look the column up by name). The value is <paramref name="text"/> when the caller has it
    /// as a string, else the characters <paramref name="chars"/>, which become a string only for the
    /// holders that keep text.
    /// </summary>
    private static bool SetProperty(RZData data, AttrName name, int slot, string? text, ReadOnlySpan<char> chars, TextPool? texts, string groupName,
        in KeySource key)
    {
        try
        {
            DataBase? holder = slot >= 0 ? data.m_datas.HolderAt(slot) : data.GetData(name.Column);
            if (name.Kind == AttrKind.Plain)
            {
                SetHolder(holder, text, chars, texts, key, name.Full);
            }
            else
            {
                if (holder == null)
                {
                    throw new FormatException($"record has no column '{name.Column}' for '{name.Full}'");
                }
                string? given = name.Kind == AttrKind.Method && chars is "None" or "_" ? string.Empty : text;
                SetHolder(holder, given, chars, texts, key, name.Full);
                holder.UpdateDelegate(groupName);
            }
            if (!data.m_columns.SetDropped)
            {
                if (slot >= 0 && holder != null)
                {
                    data.m_columns.MarkSetAt(slot, name.Column);
                }
                else
                {
                    data.m_columns.MarkSet(name.Column);
                }
            }
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            Log.Error("{0}", e.Message);
            Log.Error("Set property error , {0}:{1}:{2}:{3}", groupName, data.Name, name.Full, text ?? chars.ToString());
            return false;
        }
    }

    // Only translated text keeps its key; it takes it in parts.
    private static void SetHolder(DataBase? holder, string? text, ReadOnlySpan<char> chars, TextPool? texts, in KeySource key, string attrName)
    {
        if (holder is StringData translated)
        {
            translated.SetKeyed(text, chars, key, attrName);
        }
        else
        {
            holder?.SetFrom(text, chars, string.Empty, texts);
        }
    }

    /// <summary>
    /// The type prefix of an attribute name: its first character when the second is "_", else its
    /// first two when the third is "_", else none (one-character names have none).
    /// </summary>
    public static string GetPrefix(string attrName)
    {
        if (attrName.Length >= 2 && attrName[1] == '_')
        {
            return attrName[..1];
        }
        if (attrName.Length >= 3 && attrName[2] == '_')
        {
            return attrName[..2];
        }
        return string.Empty;
    }
}

internal enum AttrKind
{
    Plain,
    Bound,
    Method,
}

/// <summary>A document attribute name split by the prefix rule into its column and treatment.</summary>
internal readonly struct AttrName
{
    public readonly string Full;
    public readonly string Column;
    public readonly AttrKind Kind;

    private AttrName(string full, string column, AttrKind kind)
    {
        Full = full;
        Column = column;
        Kind = kind;
    }

    public static AttrName Parse(string attrName)
    {
        string prefix = Manager.GetPrefix(attrName);
        string column = prefix.Length == 0 || prefix == "V" ? attrName : attrName[(prefix.Length + 1)..];
        AttrKind kind = prefix switch
        {
            "D" or "DI" or "SM" or "CM" => AttrKind.Bound,
            "M" => AttrKind.Method,
            _ => AttrKind.Plain,
        };
        return new AttrName(attrName, column, kind);
    }
}

/// <summary>
/// The translation key of the attributes of one element, built only when asked:
/// "{element key}_{id}_{attribute}" for an object, "{element key}_{attribute}_{id}" for a child.
/// Translated text keeps it in parts and forms the key when it is read, so a record keeps no key
/// string per text column.
/// </summary>
internal readonly struct KeySource
{
    private enum Form : byte
    {
        Whole,
        Object,
        Child,
        ChildParts,
    }

    // The whole key, or the element key (the parent's prefix for a child in parts).
    private readonly string m_prefix;

    // A child's element name when its element key is in parts ("{prefix}_{parent id}_{element}").
    private readonly string? m_element;
    private readonly int m_id;
    private readonly int m_parentId;
    private readonly Form m_form;

    public KeySource(string prefix, int id, bool childLevel)
    {
        m_prefix = prefix;
        m_element = null;
        m_id = id;
        m_parentId = 0;
        m_form = childLevel ? Form.Child : Form.Object;
    }

    /// <summary>The keys of a child whose element key is "{parentPrefix}_{parentId}_{element}".</summary>
    public KeySource(string parentPrefix, int parentId, string element, int id)
    {
        m_prefix = parentPrefix;
        m_element = element;
        m_id = id;
        m_parentId = parentId;
        m_form = Form.ChildParts;
    }

    private KeySource(string whole)
    {
        m_prefix = whole;
        m_element = null;
        m_id = 0;
        m_parentId = 0;
        m_form = Form.Whole;
    }

    public static KeySource Whole(string key) => new(key);

    /// <summary>The key is the empty text (a key given whole and empty, or none at all).</summary>
    public bool IsEmpty => m_form == Form.Whole && string.IsNullOrEmpty(m_prefix);

    public string Build(string attrName) => m_form switch
    {
        // Formatted in place: the id's own text is never made.
        Form.Whole => m_prefix ?? string.Empty,
        Form.ChildParts => string.Create(ValueText.Inv, $"{m_prefix}_{m_parentId}_{m_element}_{attrName}_{m_id}"),
        Form.Child => string.Create(ValueText.Inv, $"{m_prefix}_{attrName}_{m_id}"),
        _ => string.Create(ValueText.Inv, $"{m_prefix}_{m_id}_{attrName}"),
    };
}
