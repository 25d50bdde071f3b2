using System.Collections;
using System.Globalization;
using System.Text;

namespace Game.Common;

/// <summary>
/// A JSON object: a map from text to values that keeps its keys in insertion order (a key that is
/// put again keeps its place). A value is a text, an int, a long, a double, a bool, a
/// <see cref="JSONObject"/>, a <see cref="JSONArray"/>, <see cref="NULLOBJ"/> or no value (null).
/// </summary>
public class JSONObject : OrderedDictionary<string, object?>
{
    /// <summary>The JSON null: its text is "null"; it equals null and itself.</summary>
    public sealed class JSONNull
    {
        internal JSONNull()
        {
        }

        public override bool Equals(object? obj) => obj is null || obj is JSONNull;

        public override int GetHashCode() => 0;

        public override string ToString() => "null";
    }

    public static readonly JSONNull NULLOBJ = new();

    public JSONObject()
    {
    }

    public JSONObject(IDictionary<string, object?> map)
    {
        foreach (KeyValuePair<string, object?> kv in map)
        {
            this[kv.Key] = kv.Value;
        }
    }

    /// <summary>
    /// Reads JSON text with the tolerant reader. When the first value is an object its entries are
    /// copied in order; any other value leaves this object empty. Text after the first value is
    /// not examined. Syntax errors throw <see cref="JSONException"/>.
    /// </summary>
    public JSONObject(string json)
    {
        if (new JSONTokener(json).nextValue() is JSONObject read)
        {
            foreach (KeyValuePair<string, object?> kv in read)
            {
                this[kv.Key] = kv.Value;
            }
        }
    }

    /// <summary>Stores the value (an earlier value of the key is replaced in its place) and returns the previous one.</summary>
    public object? put(string key, object? value)
    {
        TryGetValue(key, out object? previous);
        this[key] = value;
        return previous;
    }

    /// <summary>The value's text; null when the key is absent or holds no value.</summary>
    public string? getString(string key)
    {
        return TryGetValue(key, out object? v) ? ValueToText(v) : null;
    }

    public int getInt(string key) => JSONConvert.ToInt(Required(key));

    public float getFloat(string key) => JSONConvert.ToFloat(Required(key));

    public double getDouble(string key) => JSONConvert.ToDouble(Required(key));

    /// <summary>"true" or "false" in any letter case.</summary>
    public bool getBool(string key) => JSONConvert.ToBool(Required(key));

    /// <summary>
    /// Null when the key is absent or holds no value; the value when it is an object; otherwise an
    /// object read from the value's text (so a text can carry a nested document), empty when that
    /// text holds another kind of value.
    /// </summary>
    public JSONObject? getJSONObject(string key)
    {
        return TryGetValue(key, out object? v) ? JSONConvert.ToObject(v) : null;
    }

    /// <summary>As <see cref="getJSONObject"/>, for arrays.</summary>
    public JSONArray? getJSONArray(string key)
    {
        return TryGetValue(key, out object? v) ? JSONConvert.ToArray(v) : null;
    }

    public List<string> getKeySet() => [.. Keys];

    public bool has(string key) => ContainsKey(key);

    public int getCount() => Count;

    /// <summary>True when the key is absent or holds no value; a JSON null read from text is a value.</summary>
    public bool isNull(string key) => !TryGetValue(key, out object? v) || v is null;

    /// <summary>Compact JSON text, no whitespace.</summary>
    public override string ToString() => convertToString();

    public string convertToString()
    {
        var sb = new StringBuilder();
        JSONConvert.WriteObject(sb, this);
        return sb.ToString();
    }

    /// <summary>JSON text of an object made from the map; a missing text is written as the empty text.</summary>
    public static string convertToString(IDictionary<string, string?> map)
    {
        var obj = new JSONObject();
        foreach (KeyValuePair<string, string?> kv in map)
        {
            obj[kv.Key] = kv.Value ?? string.Empty;
        }
        return obj.convertToString();
    }

    /// <summary>
    /// The text of a value: a text is itself, numbers in invariant decimal form (as the writer
    /// writes them), booleans "True"/"False", objects and arrays their JSON text, the JSON null
    /// "null", no value null.
    /// </summary>
    internal static string? ValueToText(object? v) => JSONConvert.ToText(v);

    private string Required(string key)
    {
        if (!TryGetValue(key, out object? v))
        {
            throw new InvalidOperationException("Value for Key:" + key + " does not exists");
        }
        return JSONConvert.ToText(v) ?? throw new FormatException("Value for Key:" + key + " holds no value");
    }
}

/// <summary>Text forms and conversions shared by the object, the array and the writer.</summary>
internal static class JSONConvert
{
    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    public static string? ToText(object? v)
    {
        switch (v)
        {
            case null:
                return null;
            case string s:
                return s;
            case bool b:
                return b ? "True" : "False";
            case JSONObject.JSONNull:
                return "null";
            case double d:
                return FormatReal(d);
            case float f:
                return FormatReal(f);
            case JSONObject or JSONArray or IDictionary or IList:
                {
                    var sb = new StringBuilder();
                    WriteValue(sb, v);
                    return sb.ToString();
                }
            default:
                return Convert.ToString(v, s_inv);
        }
    }

    public static int ToInt(string text) => int.Parse(text, NumberStyles.Integer, s_inv);

    public static float ToFloat(string text) => float.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, s_inv);

    public static double ToDouble(string text) => double.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, s_inv);

    public static bool ToBool(string text) => bool.Parse(text);

    public static JSONObject? ToObject(object? v)
    {
        return v switch
        {
            null => null,
            JSONObject o => o,
            _ => new JSONObject(ToText(v)!),
        };
    }

    public static JSONArray? ToArray(object? v)
    {
        return v switch
        {
            null => null,
            JSONArray a => a,
            _ => new JSONArray(ToText(v)!),
        };
    }

    /// <summary>A real with up to 15 significant digits; an integral real has no fraction (5.0 is "5").</summary>
    public static string FormatReal(double d) => d.ToString("G15", s_inv);

    public static string FormatReal(float f) => f.ToString(s_inv);

    public static void WriteObject(StringBuilder sb, IEnumerable<KeyValuePair<string, object?>> entries)
    {
        sb.Append('{');
        bool first = true;
        foreach (KeyValuePair<string, object?> kv in entries)
        {
            if (!first)
            {
                sb.Append(',');
            }
            first = false;
            WriteQuoted(sb, kv.Key);
            sb.Append(':');
            WriteValue(sb, kv.Value);
        }
        sb.Append('}');
    }

    public static void WriteValue(StringBuilder sb, object? v)
    {
        switch (v)
        {
            case null:
            case JSONObject.JSONNull:
                sb.Append("null");
                break;
            case string s:
                WriteQuoted(sb, s);
                break;
            case bool b:
                sb.Append(b ? "true" : "false");
                break;
            case double d:
                sb.Append(FormatReal(d));
                break;
            case float f:
                sb.Append(FormatReal(f));
                break;
            case int or long or short or sbyte or byte or ushort or uint or ulong or decimal:
                sb.Append(Convert.ToString(v, s_inv));
                break;
            case IEnumerable<KeyValuePair<string, object?>> map:
                WriteObject(sb, map);
                break;
            case IDictionary map:
                WriteObject(sb, map.Cast<DictionaryEntry>()
                    .Select(e => new KeyValuePair<string, object?>(Convert.ToString(e.Key, s_inv) ?? string.Empty, e.Value)));
                break;
            case IList list:
                sb.Append('[');
                for (int i = 0; i < list.Count; i++)
                {
                    if (i > 0)
                    {
                        sb.Append(',');
                    }
                    WriteValue(sb, list[i]);
                }
                sb.Append(']');
                break;
            default:
                WriteQuoted(sb, Convert.ToString(v, s_inv) ?? string.Empty);
                break;
        }
    }

    public static void WriteQuoted(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\b':
                    sb.Append("\\b");
                    break;
                case '\f':
                    sb.Append("\\f");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                default:
                    if (c < ' ')
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", s_inv));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        sb.Append('"');
    }
}
