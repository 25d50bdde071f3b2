using System.Xml;
using Game.Core;

namespace Game.Tables;

/// <summary>
/// The process-wide registry of the data tables, with the mode flags the loader, the tables and the
/// binding of formula and script-method columns read.
/// </summary>
public static partial class Manager
{
    /// <summary>Whether newly made instances evaluate their formula attributes.</summary>
    public static bool m_useFunctionAttribute = true;

    /// <summary>Server mode: server-only documents, verify rules, and script methods bound on the server side.</summary>
    public static bool m_isServer;

    /// <summary>The module in which script methods bind in server mode.</summary>
    public static string? m_serverAssemblyType;

    /// <summary>The registered tables by group name, in registration order.</summary>
    public static readonly Dictionary<string, ObjectTable> m_table = new(StringComparer.Ordinal);

    /// <summary>Registers a table under its group name (replacing an earlier one) and initialises it.</summary>
    public static void AddTable(string group, ObjectTable table)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(table);
        m_table[group] = table;
        table.Init(group);
    }

    public static ObjectTable? GetTable(string? group)
    {
        return group != null && m_table.TryGetValue(group, out ObjectTable? table) ? table : null;
    }

    /// <summary>The table registered under the class name without its "Table" ending, when it is a <typeparamref name="T"/>.</summary>
    public static T? GetTable<T>() where T : ObjectTable
    {
        string name = typeof(T).Name;
        return name.Length < 5 ? null : GetTable(name[..^5]) as T;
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
        value ??= string.Empty;
        try
        {
            string prefix = GetPrefix(attrName);
            string column = prefix.Length == 0 || prefix == "V" ? attrName : attrName[(prefix.Length + 1)..];
            switch (prefix)
            {
                case "D":
                case "DI":
                case "M":
                case "SM":
                case "CM":
                    DataBase holder = data.GetData(column)
                        ?? throw new FormatException($"record has no column '{column}' for '{attrName}'");
                    string text = prefix == "M" && (value == "None" || value == "_") ? string.Empty : value;
                    holder.Set(text, trKey);
                    holder.UpdateDelegate(groupName);
                    break;
                default:
                    data.Set(column, value, trKey);
                    break;
            }
            data.m_initedDatas?.Add(column);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            Log.Error("{0}", e.Message);
            Log.Error("Set property error , {0}:{1}:{2}:{3}", groupName, data.Name, attrName, value);
            return false;
        }
    }

    public static bool SetProperty(RZData data, XmlAttribute attr, string groupName, string trKey)
    {
        ArgumentNullException.ThrowIfNull(attr);
        return SetProperty(data, attr.Name, attr.Value, groupName, trKey);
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
