using System.Globalization;
using System.Numerics;
using Game.Common;

namespace Game.Tables;

/// <summary>
/// Text rules shared by the column holders and the attributes: document numbers are invariant-culture,
/// lists are "/"-separated, and "", "_" and "None" stand for no value in text and list columns.
/// </summary>
internal static class ValueText
{
    internal static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private const NumberStyles RealStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    internal const char ListSeparator = '/';

    internal static bool IsEmptyLike(string? text) => string.IsNullOrEmpty(text) || text == "_" || text == "None";

    internal static bool IsEmptyLike(ReadOnlySpan<char> text) => text.IsEmpty || text is "_" or "None";

    internal static bool TryInt(ReadOnlySpan<char> text, out int v) => int.TryParse(text, NumberStyles.Integer, Inv, out v);

    internal static bool TryULong(ReadOnlySpan<char> text, out ulong v) => ulong.TryParse(text, NumberStyles.Integer, Inv, out v);

    internal static bool TryLong(ReadOnlySpan<char> text, out long v) => long.TryParse(text, NumberStyles.Integer, Inv, out v);

    internal static bool TryDouble(ReadOnlySpan<char> text, out double v) => double.TryParse(text, RealStyle, Inv, out v);

    internal static bool TryFloat(ReadOnlySpan<char> text, out float v) => float.TryParse(text, RealStyle, Inv, out v);

    internal static ulong ParseULong(ReadOnlySpan<char> text) => TryULong(text, out ulong v) ? v : throw Bad(text, "unsigned 64-bit integer");

    internal static long ParseLong(ReadOnlySpan<char> text) => TryLong(text, out long v) ? v : throw Bad(text, "64-bit integer");

    internal static double ParseDouble(ReadOnlySpan<char> text) => TryDouble(text, out double v) ? v : throw Bad(text, "real number");

    internal static float ParseFloat(ReadOnlySpan<char> text) => TryFloat(text, out float v) ? v : throw Bad(text, "float number");

    /// <summary>"True" or "False" in any letter case, white space around ignored.</summary>
    internal static bool ParseBool(ReadOnlySpan<char> text) => bool.TryParse(text, out bool v) ? v : throw Bad(text, "boolean (True or False)");

    internal static FormatException Bad(ReadOnlySpan<char> text, string what) => new($"'{text}' is not a valid {what}");

    /// <summary>The description logged for an integer column that keeps its value.</summary>
    internal static string IntFailure(ReadOnlySpan<char> text) => $"'{text}' is not a valid 32-bit integer";

    internal static Vector2 ParseVector2(string text) => Vector(text, static t => RZUtil.StrToVector2(t));

    internal static Vector3 ParseVector3(string text) => Vector(text, static t => RZUtil.StrToVector3(t));

    internal static Vector4 ParseVector4(string text) => Vector(text, static t => RZUtil.StrToVector4(t));

    // The vector readers throw FormatException for a bad component and OverflowException for none
    // of ours; one exception kind keeps the loader's report uniform.
    private static T Vector<T>(string text, Func<string, T> parse)
    {
        try
        {
            return parse(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            throw new FormatException($"'{text}' is not a valid vector: {e.Message}", e);
        }
    }

    internal static string Component(float c) => c.ToString("F1", Inv);

    internal static string VectorText(Vector2 v) => "(" + Component(v.X) + ", " + Component(v.Y) + ")";

    internal static string VectorText(Vector3 v) => "(" + Component(v.X) + ", " + Component(v.Y) + ", " + Component(v.Z) + ")";

    internal static string VectorText(Vector4 v) =>
        "(" + Component(v.X) + ", " + Component(v.Y) + ", " + Component(v.Z) + ", " + Component(v.W) + ")";

    /// <summary>Vectors closer than 1e-5 (squared difference below 1e-10) count as equal.</summary>
    internal static bool Near(Vector2 a, Vector2 b) => (a - b).LengthSquared() < 1e-10f;

    internal static bool Near(Vector3 a, Vector3 b) => (a - b).LengthSquared() < 1e-10f;

    internal static bool Near(Vector4 a, Vector4 b) => (a - b).LengthSquared() < 1e-10f;

    internal static string Real(double v) => v.ToString(Inv);

    internal static string Real(float v) => v.ToString(Inv);

    /// <summary>Fills <paramref name="into"/> (cleared first) with the pieces between "/" that parse; the rest are dropped.</summary>
    internal static void ParseList<T>(ReadOnlySpan<char> text, List<T> into) where T : IBinaryInteger<T>
    {
        into.Clear();
        foreach (Range piece in text.Split(ListSeparator))
        {
            if (T.TryParse(text[piece], NumberStyles.Integer, Inv, out T? v))
            {
                into.Add(v);
            }
        }
    }

    internal static string Join<T>(List<T> items) where T : IFormattable
    {
        if (items.Count == 0)
        {
            return string.Empty;
        }
        var parts = new string[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            parts[i] = items[i].ToString(null, Inv);
        }
        return string.Join(ListSeparator, parts);
    }
}

/// <summary>
/// The strings of the short texts one document repeats (list items, number-list texts): each is made
/// once and shared by every holder that keeps it, so a large table keeps one string per distinct
/// text instead of one per record. Strings never change, so sharing one is the same as copies.
/// The loader gives each attribute name of a document its own view of the document's pool
/// (<see cref="ForColumn"/>): a column whose short texts keep coming out new (names, numbered texts)
/// stops being pooled, since entering every record's own text would only cost time and memory.
/// </summary>
internal sealed class TextPool
{
    /// <summary>Longer texts are rarely repeated (names, descriptions): they are made as they come.</summary>
    private const int MaxLength = 16;

    /// <summary>Enough for the repeated texts of a document; past it texts are made as they come.</summary>
    private const int MaxCount = 4096;

    /// <summary>A column view stops pooling after this many new texts when it found fewer known ones than new.</summary>
    private const int TrialTexts = 256;

    private readonly Dictionary<string, string> m_texts;
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> m_lookup;

    // A column view's counts of texts found in the pool and of texts new to it.
    private int m_found;
    private int m_new;
    private bool m_stopped;

    public TextPool()
    {
        m_texts = new(StringComparer.Ordinal);
        m_lookup = m_texts.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    private TextPool(TextPool document)
    {
        m_texts = document.m_texts;
        m_lookup = document.m_lookup;
    }

    /// <summary>A view of this pool for one column: the same texts, with counts of its own.</summary>
    public TextPool ForColumn() => new(this);

    /// <summary>The string of the text: the pool's when it has one, else a new one (kept when short and there is room).</summary>
    public static string Text(TextPool? pool, ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return string.Empty;
        }
        if (pool == null || text.Length > MaxLength || pool.m_stopped)
        {
            return text.ToString();
        }
        if (pool.m_lookup.TryGetValue(text, out string? known))
        {
            pool.m_found++;
            return known;
        }
        string made = text.ToString();
        if (pool.m_texts.Count < MaxCount)
        {
            pool.m_texts.Add(made, made);
        }
        if (++pool.m_new >= TrialTexts && pool.m_found < pool.m_new)
        {
            pool.m_stopped = true;
        }
        return made;
    }
}
