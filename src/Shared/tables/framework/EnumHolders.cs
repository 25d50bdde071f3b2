using System.Runtime.CompilerServices;
using Game.Common;

namespace Game.Tables;

/// <summary>
/// Member names and values of one enumeration (all of them have a 32-bit signed underlying value),
/// read once per type. Names are compared exactly, letter case included.
/// </summary>
public static class EnumText<T> where T : struct, Enum
{
    private static readonly Dictionary<string, int> s_byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, string> s_byValue = [];

    /// <summary>The type name with its namespace, as failure lines show it.</summary>
    public static readonly string TypeName = typeof(T).FullName ?? typeof(T).Name;

    static EnumText()
    {
        if (Enum.GetUnderlyingType(typeof(T)) != typeof(int))
        {
            throw new NotSupportedException($"{typeof(T).Name}: table enumerations have 32-bit signed values");
        }
        string[] names = Enum.GetNames<T>();
        T[] values = Enum.GetValues<T>();
        for (int i = 0; i < names.Length; i++)
        {
            int v = ToInt(values[i]);
            s_byName[names[i]] = v;
            s_byValue.TryAdd(v, names[i]);
        }
    }

    private static readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> s_byNameChars = s_byName.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>
    /// The member exactly named by <paramref name="name"/>, read from characters; false for anything
    /// else (white space around, "," or "/" joins, numbers), which <see cref="TryParse"/> reads.
    /// </summary>
    internal static bool TryMember(ReadOnlySpan<char> name, out T value)
    {
        value = default;
        if (name.IsEmpty || char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1]) || name.IndexOfAny(',', ValueText.ListSeparator) >= 0
            || !s_byNameChars.TryGetValue(name, out int v))
        {
            return false;
        }
        value = FromInt(v);
        return true;
    }

    public static int ToInt(T value) => Unsafe.As<T, int>(ref value);

    public static T FromInt(int value) => Unsafe.As<int, T>(ref value);

    /// <summary>The member's name; the decimal number for a value no member has (names are never joined).</summary>
    public static string NameOf(T value)
    {
        int v = ToInt(value);
        return s_byValue.TryGetValue(v, out string? name) ? name : v.ToString(ValueText.Inv);
    }

    /// <summary>
    /// Reads one piece: a member name; else member names separated by "," (combined by bitwise OR);
    /// else a signed 32-bit decimal number, member or not. White space around is ignored.
    /// </summary>
    public static bool TryParse(string text, out T value, out string error)
    {
        value = default;
        error = string.Empty;
        string piece = (text ?? string.Empty).Trim();
        if (piece.Length == 0)
        {
            error = "an empty text names no member";
            return false;
        }
        if (s_byName.TryGetValue(piece, out int v))
        {
            value = FromInt(v);
            return true;
        }
        if (piece.Contains(',', StringComparison.Ordinal))
        {
            int combined = 0;
            foreach (string part in piece.Split(','))
            {
                if (!s_byName.TryGetValue(part.Trim(), out int pv))
                {
                    error = $"'{part.Trim()}' is no member of {typeof(T).Name}";
                    return false;
                }
                combined |= pv;
            }
            value = FromInt(combined);
            return true;
        }
        if (ValueText.TryInt(piece, out v))
        {
            value = FromInt(v);
            return true;
        }
        error = $"'{piece}' is no member of {typeof(T).Name}";
        return false;
    }

    /// <summary>As <see cref="TryParse"/>, throwing <see cref="FormatException"/> on failure.</summary>
    public static T Parse(string text)
    {
        return TryParse(text, out T value, out string error) ? value : throw new FormatException(error);
    }
}

/// <summary>
/// An enumeration column: a member name, a number, names joined by "," (OR) or by "/" (added up).
/// A text that does not parse is logged and the value stays; the load goes on.
/// </summary>
public sealed class EnumData<T> : DataBase where T : struct, Enum
{
    /// <summary>The value; 0 until set, whether or not a member has 0.</summary>
    public T value;

    /// <summary>The text form; null until a text was read or a value set.</summary>
    public string? valueAsString;

    public override void Set(string text, string trKey)
    {
        // "_" is a member of several enumerations and stands for an empty column.
        string t = string.IsNullOrEmpty(text) ? "_" : text;
        if (TryParseSum(t, out int sum, out string error))
        {
            Set(EnumText<T>.FromInt(sum));
        }
        else
        {
            Log.Error("Enum ParsedFailed value:{0} type:{1} error:{2}", t, EnumText<T>.TypeName, error);
        }
    }

    // A plain member name, the usual text, is looked up from the characters; every other form goes
    // through the text rules above.
    internal override void SetChars(ReadOnlySpan<char> text, string trKey, TextPool? texts)
    {
        if (EnumText<T>.TryMember(text, out T v))
        {
            Set(v);
            return;
        }
        Set(text.ToString(), trKey);
    }

    /// <summary>Stores a value chosen by code.</summary>
    public void Set(T v)
    {
        value = v;
        valueAsString = EnumText<T>.NameOf(v);
    }

    /// <summary>The text form; the empty text for a column never set.</summary>
    public override string ToString() => valueAsString ?? string.Empty;

    private static bool TryParseSum(string text, out int sum, out string error)
    {
        sum = 0;
        if (!text.Contains(ValueText.ListSeparator, StringComparison.Ordinal))
        {
            bool ok = EnumText<T>.TryParse(text, out T v, out error);
            sum = EnumText<T>.ToInt(v);
            return ok;
        }
        foreach (string piece in text.Split(ValueText.ListSeparator))
        {
            if (!EnumText<T>.TryParse(piece, out T v, out error))
            {
                return false;
            }
            // An arithmetic sum: a repeated name counts twice.
            sum = unchecked(sum + EnumText<T>.ToInt(v));
        }
        error = string.Empty;
        return true;
    }
}

/// <summary>A "/"-separated list of enumeration names; a bad piece throws and the load of the document stops.</summary>
public sealed class EnumListData<T> : DataBase where T : struct, Enum
{
    public readonly List<T> value = [];

    public override void Set(string text, string trKey)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        value.Clear();
        foreach (string piece in text.Split(ValueText.ListSeparator))
        {
            // Items before a bad piece stay in the list.
            value.Add(EnumText<T>.Parse(piece));
        }
    }

    public override string ToString()
    {
        if (value.Count == 0)
        {
            return string.Empty;
        }
        var names = new string[value.Count];
        for (int i = 0; i < value.Count; i++)
        {
            names[i] = EnumText<T>.NameOf(value[i]);
        }
        return string.Join(ValueText.ListSeparator, names);
    }
}

/// <summary>
/// An enumeration attribute over an <see cref="EnumData{T}"/> column. Every set stores and notifies,
/// also when the value is the same; it travels in snapshots as its member name.
/// </summary>
public sealed class EnumAttr<T> : AttrBase where T : struct, Enum
{
    public T value;
    public readonly EnumData<T> dataValue;

    public EnumAttr(EnumData<T> data, Instance inst, string name) : base(inst, name)
    {
        dataValue = data ?? throw new ArgumentNullException(nameof(data));
    }

    public T Get() => modified ? value : dataValue.value;

    /// <summary>A member name, names joined by ",", or a number; a bad or empty text throws and nothing changes.</summary>
    public override void Set(string text) => Set(EnumText<T>.Parse(text));

    public void Set(T v)
    {
        value = v;
        OnValueChanged();
    }

    public override string ToString() => EnumText<T>.NameOf(Get());
}
