using System.Text;

namespace Game.Common;

/// <summary>A JSON list of values (see <see cref="JSONObject"/> for the kinds of value).</summary>
public class JSONArray : List<object?>
{
    public JSONArray()
    {
    }

    /// <summary>Reads JSON text; when the first value is an array its elements are copied, otherwise this stays empty.</summary>
    public JSONArray(string json)
    {
        if (new JSONTokener(json).nextValue() is JSONArray read)
        {
            AddRange(read);
        }
    }

    public void addValue(object? value) => Add(value);

    public void clear() => Clear();

    public int length() => Count;

    public int getCount() => Count;

    /// <summary>The element's text; null when the index is outside the array or the element holds no value.</summary>
    public string? getString(int index) => InRange(index) ? JSONConvert.ToText(this[index]) : null;

    public int getInt(int index) => JSONConvert.ToInt(Required(index));

    public float getFloat(int index) => JSONConvert.ToFloat(Required(index));

    /// <summary>Null for an element with no value; an object element itself; otherwise an object read from the element's text.</summary>
    public JSONObject? getJSONObject(int index)
    {
        CheckIndex(index);
        return JSONConvert.ToObject(this[index]);
    }

    public JSONArray? getJSONArray(int index)
    {
        CheckIndex(index);
        return JSONConvert.ToArray(this[index]);
    }

    /// <summary>True when the index is outside the array or the element holds no value.</summary>
    public bool isNull(int index) => !InRange(index) || this[index] is null;

    public override string ToString() => convertToString();

    public string convertToString()
    {
        var sb = new StringBuilder();
        JSONConvert.WriteValue(sb, this);
        return sb.ToString();
    }

    private bool InRange(int index) => index >= 0 && index < Count;

    private void CheckIndex(int index)
    {
        if (!InRange(index))
        {
            throw new InvalidOperationException("Value for Index:" + index + " does not exists");
        }
    }

    private string Required(int index)
    {
        CheckIndex(index);
        return JSONConvert.ToText(this[index]) ?? throw new FormatException("Value for Index:" + index + " holds no value");
    }
}
