using Game.Common;
using Game.Tables;
using Packet.PKS;

namespace Game.Protocol;

/// <summary>
/// Applies the attribute values that update packets and snapshots carry to an instance of the
/// account model. Three rules, by the form a value travels in:
/// <list type="bullet">
/// <item>text (<see cref="ApplyText"/>): the instance's attribute of that name parses the text by its
/// kind; an instance without such an attribute but with a key-value store keeps the text there and its
/// key-value watches run; otherwise the value is dropped;</item>
/// <item>number (<see cref="ApplyNumber"/>): the attribute takes <c>lValue</c> or <c>dValue</c> by its
/// kind (text-only kinds ignore it); the store reads <c>lValue</c> as date-time ticks;</item>
/// <item>time (<see cref="ApplyTime(Instance, string, DateTime)"/>): only a time attribute takes it,
/// else the store keeps it as a date-time.</item>
/// </list>
/// A value that cannot be applied is logged and skipped; it never stops the values after it.
/// </summary>
public static class AttributeChange
{
    /// <summary>
    /// The text rule. A time attribute reads the text by <see cref="ParseTimeText"/>; every other kind
    /// parses it itself (an integer ignores a bad text, lists drop bad pieces). With
    /// <paramref name="keyValueFallback"/> off, only an attribute object takes the value (the lobby
    /// form of the attribute update). True when the attribute or the store took the value.
    /// </summary>
    public static bool ApplyText(Instance inst, string? name, string? text, bool keyValueFallback = true)
        => ApplyTextCore(inst, name, text, keyValueFallback) == Outcome.Applied;

    /// <summary>The number rule. True when the attribute object or the store was given the value.</summary>
    public static bool ApplyNumber(Instance inst, InstanceAttribute_Number? number)
    {
        ArgumentNullException.ThrowIfNull(inst);
        if (number == null || string.IsNullOrEmpty(number.name))
        {
            Log.Warning("A number attribute for {0} without a name; skipped", inst.Name);
            return false;
        }
        if (inst.GetAttr(number.name) == null && !(inst.m_useKeyValueAttr && inst.m_keyValueAttr != null))
        {
            return false;
        }
        inst.Set(number.name, number);
        return true;
    }

    /// <summary>The time rule, for a date-time.</summary>
    public static bool ApplyTime(Instance inst, string? name, DateTime time)
    {
        ArgumentNullException.ThrowIfNull(inst);
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("A date-time for {0} without a name; skipped", inst.Name);
            return false;
        }
        if (inst.GetAttr(name) == null && !(inst.m_useKeyValueAttr && inst.m_keyValueAttr != null))
        {
            return false;
        }
        inst.Set(name, time);
        return true;
    }

    /// <summary>
    /// The time rule, for a tick count (100-nanosecond units since 0001-01-01). A count outside the
    /// date range is logged and changes nothing.
    /// </summary>
    public static bool ApplyTime(Instance inst, string? name, long ticks)
    {
        ArgumentNullException.ThrowIfNull(inst);
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            Log.Error("Date-time ticks {0} for {1} of {2} are outside the date range; skipped", ticks, name ?? "null", inst.Name);
            return false;
        }
        return ApplyTime(inst, name, new DateTime(ticks));
    }

    /// <summary>
    /// Applies a snapshot: every text attribute in list order by the text rule, then every number
    /// attribute in list order by the number rule, so a later value of a name overwrites an earlier
    /// one. Returns the number of values that could not be applied (each was logged).
    /// </summary>
    public static int ApplyInstanceInfo(Instance inst, InstanceInfo? info)
    {
        ArgumentNullException.ThrowIfNull(inst);
        if (info == null)
        {
            return 0;
        }
        int skipped = 0;
        if (info.attributes != null)
        {
            foreach (InstanceAttribute? attribute in info.attributes)
            {
                if (attribute == null)
                {
                    Log.Warning("An empty attribute entry in the snapshot of {0}; skipped", inst.Name);
                    skipped++;
                    continue;
                }
                if (ApplyTextCore(inst, attribute.name, attribute.value, keyValueFallback: true) == Outcome.Refused)
                {
                    skipped++;
                }
            }
        }
        if (info.numberAttrs != null)
        {
            foreach (InstanceAttribute_Number? number in info.numberAttrs)
            {
                if (number == null || string.IsNullOrEmpty(number.name))
                {
                    Log.Warning("An empty number entry in the snapshot of {0}; skipped", inst.Name);
                    skipped++;
                    continue;
                }
                ApplyNumber(inst, number);
            }
        }
        return skipped;
    }

    /// <summary>
    /// Applies a group's key-value packet to the group instance: every text of <c>keyValues</c> by the
    /// text rule, then every time text of <c>keyTimes</c>, read by <see cref="ParseTimeText"/>, by the
    /// time rule. Empty maps change nothing.
    /// </summary>
    public static void ApplyKeyValues(Instance inst, PKS_PARTY_KEYVALUE_ATTR? packet)
    {
        ArgumentNullException.ThrowIfNull(inst);
        if (packet == null)
        {
            return;
        }
        if (packet.keyValues != null)
        {
            foreach (KeyValuePair<string, string> kv in packet.keyValues)
            {
                ApplyText(inst, kv.Key, kv.Value);
            }
        }
        if (packet.keyTimes != null)
        {
            foreach (KeyValuePair<string, string> kv in packet.keyTimes)
            {
                ApplyTime(inst, kv.Key, ParseTimeText(kv.Value, kv.Key));
            }
        }
    }

    /// <summary>
    /// Reads a time text: "yyyyMMddHHmmss", "yyyy/MM/dd/HH", "yyyy/MM/dd", "yyyy-MM-dd HH:mm:ss" and
    /// "M/d/yyyy h:m:s tt" are tried in that order, with the invariant culture. The empty text is an
    /// absent date and gives the minimum date, as every absent date does (the device's own clock is
    /// not the server's and must not leak into the model); a text of no known form is logged and
    /// gives the minimum date too.
    /// </summary>
    public static DateTime ParseTimeText(string? text, string? name = null)
    {
        if (string.IsNullOrEmpty(text))
        {
            return RZTime.NullTime;
        }
        DateTime time = RZTime.ParseRZTime(text);
        if (time == RZTime.NullTime && text != RZTime.ToRZString(RZTime.NullTime))
        {
            Log.Error("Time text '{0}' of {1} is in no known form; the minimum date is taken", text, name ?? "a packet");
        }
        return time;
    }

    private enum Outcome
    {
        Applied,
        Dropped,
        Refused,
    }

    private static Outcome ApplyTextCore(Instance inst, string? name, string? text, bool keyValueFallback)
    {
        ArgumentNullException.ThrowIfNull(inst);
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Attribute text '{0}' for {1} names no attribute; skipped", text ?? "null", inst.Name);
            return Outcome.Refused;
        }
        text ??= string.Empty;
        AttrBase? attr = inst.GetAttr(name);
        if (attr != null)
        {
            if (attr is TimeAttr time)
            {
                time.SetTime(ParseTimeText(text, name));
                return Outcome.Applied;
            }
            try
            {
                attr.Set(text);
                return Outcome.Applied;
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
            {
                // One bad value must not cost the rest of a snapshot: skip it and keep the old value.
                Log.Error("Attribute {0} of {1} cannot take '{2}' ({3}); skipped", name, inst.Name, text, e.Message);
                return Outcome.Refused;
            }
        }
        if (keyValueFallback && inst.m_useKeyValueAttr && inst.m_keyValueAttr != null)
        {
            inst.Set(name, text);
            return Outcome.Applied;
        }
        return Outcome.Dropped;
    }
}
