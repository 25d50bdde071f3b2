using System.Globalization;
using System.Text;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

// A skill description names its numbers in braces: {Name} a value of the skill (its attribute or
// record column), {Sub:Name} a column of an entry of the skill's clip (a buff event, a hit event...)
// or of a summon's buff, and "p" as one more segment makes it a percentage: {p:Name},
// {p:Sub:Name}, {Sub:p:Name}. A value with a "PerSkillLevel" partner grows by it per level above 1.
public sealed partial class SkillUINew_SkillInfo
{
    public enum ParseDescValueType
    {
        Default = 0,
        Percent = 1,
    }

    /// <summary>One placeholder of a description, parsed once per description text.</summary>
    public sealed class ParseDesc
    {
        public ParseDescValueType valueType;

        /// <summary>The whole placeholder, braces included.</summary>
        public string fullKey = "";

        /// <summary>The clip entry or summon buff named, or none.</summary>
        public string? subAttrName;

        public string AttrName = "";

        /// <summary><see cref="AttrName"/> followed by "PerSkillLevel".</summary>
        public string PerLevelName = "";

        /// <summary>The skill option <see cref="AttrName"/> names, if it names one.</summary>
        public SkillOptionEnum? Option;
    }

    /// <summary>The description of a skill with its placeholders filled in.</summary>
    public static string GetSkillDescription(SkillInstance? inst)
    {
        if (inst?.m_baseData is not SkillRZData data)
        {
            return "";
        }
        string text = DescriptionText(data);
        ParseDesc[] infos = Parse(text);
        if (infos.Length == 0)
        {
            return text;
        }
        AnimRZData? clip = FindClip(inst, data);
        int level = Math.Max(0, (int)Math.Truncate(inst.Level.Get()) - 1);
        StringBuilder result = Area.Text;
        result.Clear();
        Span<char> number = stackalloc char[32];
        int next = 0;
        int at = 0;
        // The same walk as the parse: every placeholder is replaced by its value.
        while (at < text.Length && text.IndexOf('{', at) is int open && open >= 0)
        {
            int close = text.IndexOf('}', open + 1);
            if (close < 0)
            {
                break;
            }
            ParseDesc info = infos[next++];
            result.Append(text, at, open - at);
            float value = ValueOf(info, inst, clip, level);
            if (info.valueType == ParseDescValueType.Percent)
            {
                value *= 100f;
            }
            value.TryFormat(number, out int written, "0.##", CultureInfo.InvariantCulture);
            result.Append(number[..written]);
            at = close + 1;
        }
        result.Append(text, at, text.Length - at);
        return result.ToString();
    }

    /// <summary>The sprite name of the first buff the description names, or an empty text.</summary>
    public static string GetSkillBuffName(SkillInstance? inst)
    {
        if (inst?.m_baseData is not SkillRZData data)
        {
            return "";
        }
        BuffTable? buffs = Manager.GetTable<BuffTable>();
        foreach (ParseDesc info in Parse(DescriptionText(data)))
        {
            if (info.subAttrName != null && buffs?.GetObject(info.subAttrName) is BuffRZData buff)
            {
                return buff.Icon.value;
            }
        }
        return "";
    }

    /// <summary>The clip entry a placeholder names: the clip's own entries first, then the summons' buffs; none without a clip.</summary>
    public static RZData? FindSubDataFromAnimData(AnimRZData? anim, string? key)
    {
        if (anim == null)
        {
            return null;
        }
        return anim.FindDescriptionEntry(key) ?? Manager.GetTable<SummonTable>()?.FindBuff(key);
    }

    /// <summary>The placeholders of a description, in order; parsed once per text.</summary>
    public static ParseDesc[] Parse(string text)
    {
        SkillInfoArea area = Area;
        if (area.Parsed.TryGetValue(text, out ParseDesc[]? known))
        {
            return known;
        }
        List<ParseDesc> list = area.s_parseInfos;
        list.Clear();
        int at = 0;
        while (at < text.Length && text.IndexOf('{', at) is int open && open >= 0)
        {
            int close = text.IndexOf('}', open + 1);
            if (close < 0)
            {
                break;
            }
            list.Add(ParseOne(text.Substring(open, close - open + 1)));
            at = close + 1;
        }
        ParseDesc[] parsed = [.. list];
        list.Clear();
        area.Parsed[text] = parsed;
        return parsed;
    }

    private static ParseDesc ParseOne(string fullKey)
    {
        var info = new ParseDesc { fullKey = fullKey };
        ReadOnlySpan<char> inner = fullKey.AsSpan(1, fullKey.Length - 2);
        // At most two ':' count; whatever follows the last one counted is the value's name.
        int first = inner.IndexOf(':');
        int second = first < 0 ? -1 : inner[(first + 1)..].IndexOf(':');
        if (second >= 0)
        {
            second += first + 1;
        }
        if (first >= 0)
        {
            ReadSegment(info, inner[..first]);
        }
        if (second >= 0)
        {
            ReadSegment(info, inner[(first + 1)..second]);
        }
        int nameStart = second >= 0 ? second + 1 : first + 1;
        info.AttrName = inner[nameStart..].ToString();
        info.PerLevelName = info.AttrName + "PerSkillLevel";
        if (Enum.GetNames<SkillOptionEnum>().Contains(info.AttrName, StringComparer.Ordinal))
        {
            info.Option = Enum.Parse<SkillOptionEnum>(info.AttrName);
        }
        return info;
    }

    private static void ReadSegment(ParseDesc info, ReadOnlySpan<char> segment)
    {
        if (segment.Equals("p", StringComparison.OrdinalIgnoreCase))
        {
            info.valueType = ParseDescValueType.Percent;
        }
        else
        {
            // Of two names the later one is the sub name.
            info.subAttrName = segment.ToString();
        }
    }

    private static string DescriptionText(SkillRZData data)
    {
        string key = data.Description.value;
        return string.IsNullOrEmpty(key) ? "" : Lang.Get(key);
    }

    /// <summary>The skill's clip in the animation sub-table of the described character's shape.</summary>
    private static AnimRZData? FindClip(SkillInstance inst, SkillRZData data)
    {
        CharacterInstance? character = currentCharInst ?? inst.m_ownerInstance as CharacterInstance;
        string? shape = (character?.m_baseData as WorldObjectRZData)?.Shape.value;
        if (string.IsNullOrEmpty(shape))
        {
            return null;
        }
        AnimTable? table = Manager.GetTable<AnimTable>()?.GetSubTable(shape.ToLowerInvariant()) as AnimTable;
        return table?.Get(data.Motion.value) as AnimRZData;
    }

    /// <param name="levelsAbove1">max(0, truncated level - 1)</param>
    private static float ValueOf(ParseDesc info, SkillInstance inst, AnimRZData? clip, int levelsAbove1)
    {
        float value;
        float perLevel;
        if (info.subAttrName == null)
        {
            if (!TryInstanceNumber(inst, info.AttrName, out value, out bool empty))
            {
                if (empty)
                {
                    return info.Option is SkillOptionEnum option ? (float)SkillUtil.GetSkillOptionValue(option, inst) : 0f;
                }
            }
            TryInstanceNumber(inst, info.PerLevelName, out perLevel, out _);
        }
        else
        {
            if (FindSubDataFromAnimData(clip, info.subAttrName) is not RZData entry)
            {
                return 0f;
            }
            TryColumnNumber(entry.GetData(info.AttrName), out value, out _);
            TryColumnNumber(entry.GetData(info.PerLevelName), out perLevel, out _);
        }
        return value + perLevel * levelsAbove1;
    }

    /// <summary>The number of the instance's attribute, else its record's column; <paramref name="empty"/> when its text is empty.</summary>
    private static bool TryInstanceNumber(SkillInstance inst, string name, out float value, out bool empty)
    {
        if (inst.m_useKeyValueAttr || inst.m_attrs.ContainsKey(name))
        {
            string text = inst.Get(name);
            empty = text.Length == 0;
            return TryText(text, out value);
        }
        return TryColumnNumber(inst.m_baseData?.GetData(name), out value, out empty);
    }

    private static bool TryColumnNumber(DataBase? holder, out float value, out bool empty)
    {
        empty = false;
        switch (holder)
        {
            case null:
                empty = true;
                value = 0f;
                return false;
            case IntData i:
                value = i.value;
                return true;
            case RealData r:
                value = (float)r.value;
                return true;
            case FloatData f:
                value = f.value;
                return true;
            case LongData l:
                value = l.value;
                return true;
            default:
                string text = holder.ToString() ?? "";
                empty = text.Length == 0;
                return TryText(text, out value);
        }
    }

    private static bool TryText(string text, out float value)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }
        value = 0f;
        return false;
    }
}
