using Game.Common;
using Packet.PKS;

namespace Game.Tables;

/// <summary>
/// Free-form named values of an instance besides its fixed attributes (per-account and per-guild
/// counters, flags, dates, id lists), kept by the server and sent in snapshots. A value is a text or a
/// date-time; a name may have one of each and the two never interact. Main thread only.
/// </summary>
public sealed class KeyValueAttr
{
    /// <summary>Text values, in the order first entered.</summary>
    public readonly Dictionary<string, string> m_values = new(StringComparer.Ordinal);

    /// <summary>Date-time values, in the order first entered.</summary>
    public readonly Dictionary<string, DateTime> m_times = new(StringComparer.Ordinal);

    public void Reset()
    {
        m_values.Clear();
        m_times.Clear();
    }

    public bool Get(string name, out string value)
    {
        if (m_values.TryGetValue(name, out string? v))
        {
            value = v;
            return true;
        }
        value = string.Empty;
        return false;
    }

    public string GetString(string name) => m_values.TryGetValue(name, out string? v) ? v : string.Empty;

    public int GetInt(string name) => GetNumber(name, static (string t, out int v) => ValueText.TryInt(t, out v));

    public long GetLong(string name) => GetNumber(name, static (string t, out long v) => ValueText.TryLong(t, out v));

    public ulong GetULong(string name) => GetNumber(name, static (string t, out ulong v) => ValueText.TryULong(t, out v));

    /// <summary>The "/"-separated numbers that parse; null when the name has no text value.</summary>
    public List<ulong>? GetUlongList(string name)
    {
        return m_values.TryGetValue(name, out string? text) ? LongListAttr.StringToUlongList(text) : null;
    }

    /// <summary>The date-time value, or <see cref="RZTime.NullTime"/> when there is none.</summary>
    public DateTime GetTime(string name) => m_times.TryGetValue(name, out DateTime t) ? t : RZTime.NullTime;

    public void Set(string name, string value) => m_values[name] = value ?? string.Empty;

    public void Set(string name, DateTime value) => m_times[name] = value;

    /// <summary>
    /// A snapshot's number attribute brings a date-time as ticks (its real value is unused). Ticks
    /// outside the date range are logged and the earlier value stays.
    /// </summary>
    public void Set(string name, InstanceAttribute_Number number)
    {
        ArgumentNullException.ThrowIfNull(number);
        long ticks = number.lValue;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            Log.Error("{0}", $"Date-time ticks {ticks} of key-value attribute {name} are outside the date range");
            return;
        }
        m_times[name] = new DateTime(ticks);
    }

    /// <summary>Stores the numbers joined by "/" as the text value (the empty text for an empty list).</summary>
    public void Set(string name, List<ulong> list) => m_values[name] = LongListAttr.Build(list);

    /// <summary>Appends every text value, then every date-time value (as ticks), to a snapshot.</summary>
    public void Write(InstanceInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        info.attributes ??= [];
        info.numberAttrs ??= [];
        foreach (KeyValuePair<string, string> kv in m_values)
        {
            info.attributes.Add(new InstanceAttribute { name = kv.Key, value = kv.Value });
        }
        foreach (KeyValuePair<string, DateTime> kv in m_times)
        {
            info.numberAttrs.Add(new InstanceAttribute_Number { name = kv.Key, lValue = kv.Value.Ticks, dValue = 0 });
        }
    }

    /// <summary>Fills a group's key-value packet: texts as they are, date-times as "yyyyMMddHHmmss".</summary>
    public void GetKeyValues(PKS_PARTY_KEYVALUE_ATTR packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var values = packet.keyValues ??= [];
        var times = packet.keyTimes ??= [];
        foreach (KeyValuePair<string, string> kv in m_values)
        {
            values[kv.Key] = kv.Value;
        }
        foreach (KeyValuePair<string, DateTime> kv in m_times)
        {
            times[kv.Key] = RZTime.ToRZString(kv.Value);
        }
    }

    private delegate bool TryNumber<T>(string text, out T value);

    private T GetNumber<T>(string name, TryNumber<T> parse) where T : struct
    {
        if (!m_values.TryGetValue(name, out string? text))
        {
            return default;
        }
        if (parse(text, out T v))
        {
            return v;
        }
        Log.Error("ParsingError : {0}, {1}", name, text);
        return default;
    }
}
