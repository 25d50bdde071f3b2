using Game.Common;

namespace Game.Tables;

/// <summary>
/// The UI texts: records of the "Lang" table found by key (the record's name) or by id, shown in the
/// current language through their translated "Text" column. A key carries its own placeholders:
/// the record "{Name}JoinedParty" takes one argument, which replaces "{Name}" in its text.
/// </summary>
/// <remarks>
/// Arguments are matched to the placeholders by their order in the key, not in the text, so a
/// translation may move, repeat or leave out a placeholder. A placeholder written in square brackets
/// in the text, "[{Name}]", shows its argument in angle brackets, "&lt;Ann&gt;". When the number of
/// arguments differs from the number of placeholders, the text is shown as it is. Main thread only.
/// </remarks>
public static class Lang
{
    /// <summary>The table's group name.</summary>
    public const string GroupName = "Lang";

    /// <summary>The record's column holding the shown text.</summary>
    public const string TextColumn = "Text";

    /// <summary>Makes the core's day-name and other small texts go through this lookup.</summary>
    public static void Init()
    {
        TimeUtil.UIText = Get;
    }

    /// <summary>The key's text; the key itself when the table has no such record.</summary>
    public static string Get(string key)
    {
        RZData? record = GetTable()?.Get(key);
        return record == null ? key : GetText(record);
    }

    /// <summary>The id's text; the id in decimal when the table has no such record.</summary>
    public static string Get(int id)
    {
        RZData? record = GetTable()?.Get(id);
        return record == null ? id.ToString(ValueText.Inv) : GetText(record);
    }

    /// <summary>The key's text with the arguments put into the key's placeholders; the key itself when there is no record.</summary>
    public static string Get(string key, params string[] args)
    {
        RZData? record = GetTable()?.Get(key);
        return record == null ? key : GetArgedText(record, args);
    }

    public static string Get(string key, IReadOnlyList<string> args)
    {
        RZData? record = GetTable()?.Get(key);
        return record == null ? key : GetArgedText(record, args);
    }

    /// <summary>The id's text with the arguments put in; the id in decimal when there is no record.</summary>
    public static string Get(int id, params string[] args)
    {
        RZData? record = GetTable()?.Get(id);
        return record == null ? id.ToString(ValueText.Inv) : GetArgedText(record, args);
    }

    public static string Get(int id, IReadOnlyList<string> args)
    {
        RZData? record = GetTable()?.Get(id);
        return record == null ? id.ToString(ValueText.Inv) : GetArgedText(record, args);
    }

    /// <summary>The record's id; 0 when there is none.</summary>
    public static int GetID(string key) => GetTable()?.Get(key)?.ID ?? 0;

    /// <summary>The record's key; the empty text when there is none.</summary>
    public static string GetName(int id) => GetTable()?.Get(id)?.Name ?? string.Empty;

    /// <summary>
    /// The record's text with argument i put in wherever placeholder i of the record's key stands.
    /// Placeholders are the "{...}" parts of the key, left to right; an opening brace with no closing
    /// brace after it ends the scan.
    /// </summary>
    public static string GetArgedText(RZData record, IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(args);
        string name = record.Name;
        // Per call: flows of work with table sets of their own may format at the same time.
        var keys = new List<string>();
        int from = 0;
        while (true)
        {
            int open = name.IndexOf('{', from);
            if (open < 0)
            {
                break;
            }
            int close = name.IndexOf('}', open + 1);
            if (close < 0)
            {
                break;
            }
            keys.Add(name.Substring(open, close - open + 1));
            from = close + 1;
        }

        string text = GetText(record);
        if (keys.Count != args.Count)
        {
            return text;
        }
        for (int i = 0; i < keys.Count; i++)
        {
            string placeholder = keys[i];
            int at = text.IndexOf(placeholder, StringComparison.Ordinal);
            int after = at + placeholder.Length;
            if (at > 0 && after < text.Length && text[at - 1] == '[' && text[after] == ']')
            {
                text = string.Concat(text[..(at - 1)], "<", placeholder, ">" + text[(after + 1)..]);
            }
            text = text.Replace(placeholder, args[i] ?? string.Empty, StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>The record's shown text in the current language.</summary>
    private static string GetText(RZData record) =>
        record.GetData(TextColumn) is StringData text ? text.value : record.Get(TextColumn);

    private static ObjectTable? GetTable() => Manager.GetTable(GroupName);
}
