using System.Globalization;
using System.Text;
using Game.Common;
using Game.Rules;

namespace Game.Tables;

// Item options: stored pairs (option id, stored value) turned into display values and texts, the
// unique options with their reinforcement bonus, and the servers' generation of new option lists.
public static partial class ItemUtil
{
    /// <summary>The head of every line of an option list's text.</summary>
    public const string OptionLineHead = "ㆍ";

    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    /// <summary>1 for Value options (stored as they are), 1000 for the others (stored in thousandths).</summary>
    public static int GetOptionScale(AddAttrUITypeEnum type) => type == AddAttrUITypeEnum.Value ? 1 : 1000;

    /// <summary>
    /// A display value turned into its stored form: times the scale, truncated toward zero. The
    /// product is taken in double, so 0.57 gives 570 and 1.001 gives 1000.
    /// </summary>
    public static int ToStoredValue(AddAttrUITypeEnum type, double displayValue) => (int)(displayValue * GetOptionScale(type));

    private static int ToStoredValue(ItemAttributeRZData option, double displayValue) => ToStoredValue(option.AddAttrUIType.value, displayValue);

    public static double ConvertRandomOptionValue(AddAttrUITypeEnum type, int storedValue) =>
        type == AddAttrUITypeEnum.Value ? storedValue : storedValue * 0.001;

    /// <summary>The number an option shows: percent options scaled to percent, the others as they are.</summary>
    public static double GetOptionValue(AddAttrUITypeEnum type, double value) => type switch
    {
        AddAttrUITypeEnum.Percent => value * 100,
        AddAttrUITypeEnum.Percent2 => value * 10000,
        _ => value,
    };

    /// <summary>"+25" for Value, "+1.5" for Double, "2.5%" for the percent kinds; a zero Value or Double shows "0".</summary>
    public static string GetOptionValueString(AddAttrUITypeEnum type, double value) => type switch
    {
        AddAttrUITypeEnum.Double => string.Format(Inv, "{0:+0.0;-0.0;0}", value),
        AddAttrUITypeEnum.Percent or AddAttrUITypeEnum.Percent2 => string.Format(Inv, "{0:0.0}%", GetOptionValue(type, value)),
        _ => string.Format(Inv, "{0:+#;-#;0}", value),
    };

    /// <summary>
    /// The text of an option range in display values: "+1.0~2.0%" (Percent, signed), "1.0~2.0%"
    /// (Percent2), "1.5~2.0%" (Double, unscaled but with the percent sign), "+3~7" (Value).
    /// </summary>
    public static string GetOptionRange(AddAttrUITypeEnum type, double minimum, double maximum) => type switch
    {
        AddAttrUITypeEnum.Percent => string.Format(Inv, "{0:+0.0}~{1:0.0}%", minimum * 100, maximum * 100),
        AddAttrUITypeEnum.Percent2 => string.Format(Inv, "{0:0.0}~{1:0.0}%", minimum * 10000, maximum * 10000),
        AddAttrUITypeEnum.Double => string.Format(Inv, "{0:0.0}~{1:0.0}%", minimum, maximum),
        _ => string.Format(Inv, "{0:+#;-#;0}~{1}", minimum, maximum),
    };

    /// <summary>The option list the flags select: fixed or random options, now or before the last reset.</summary>
    public static IntListAttr GetRandomOptionValue(ItemInstance item, bool fixedOptions, bool previous)
    {
        ArgumentNullException.ThrowIfNull(item);
        return (fixedOptions, previous) switch
        {
            (true, true) => item.PrevFixedRandomAttribute,
            (true, false) => item.FixedRandomAttribute,
            (false, true) => item.PrevRandomAttribute,
            _ => item.RandomAttribute,
        };
    }

    public static List<ItemOptionInfo> GetRandomOptions(ItemInstance item, bool fixedOptions, bool previous) =>
        GetRandomOptions(GetRandomOptionValue(item, fixedOptions, previous).Get());

    /// <summary>One option per whole pair of the list, in list order; a trailing odd number is ignored.</summary>
    public static List<ItemOptionInfo> GetRandomOptions(List<int> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        var options = new List<ItemOptionInfo>(pairs.Count / 2);
        for (int i = 0; i + 1 < pairs.Count; i += 2)
        {
            var info = new ItemOptionInfo();
            info.Init(pairs[i], pairs[i + 1]);
            options.Add(info);
        }
        return options;
    }

    /// <summary>The first option of the selected list with that option name; none when the name or the option is absent.</summary>
    public static ItemOptionInfo? GetRandomOption(ItemInstance item, string optionName, bool fixedOptions, bool previous)
    {
        var info = new ItemOptionInfo();
        return GetRandomOption(item, optionName, fixedOptions, previous, info) ? info : null;
    }

    /// <summary>
    /// As the form above, into the caller's holder (screens that rebuild every frame keep one);
    /// false, and the holder untouched, when the name or the option is absent.
    /// </summary>
    public static bool GetRandomOption(ItemInstance item, string optionName, bool fixedOptions, bool previous, ItemOptionInfo into)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(into);
        if (Manager.GetTable<ItemAttributeTable>()?.GetObject(optionName) is not ItemAttributeRZData record)
        {
            return false;
        }
        List<int> pairs = GetRandomOptionValue(item, fixedOptions, previous).Get();
        for (int i = 0; i + 1 < pairs.Count; i += 2)
        {
            if (pairs[i] == record.ID)
            {
                into.Init(record, pairs[i + 1]);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// One line per option, head, name, a space and the value, joined by "\n"; empty for no options.
    /// An option whose id names no definition has no texts and is left out.
    /// </summary>
    public static string GetRandomOptionString(List<ItemOptionInfo> options, string head)
    {
        ArgumentNullException.ThrowIfNull(options);
        var text = new StringBuilder();
        foreach (ItemOptionInfo option in options)
        {
            if (option.data == null)
            {
                continue;
            }
            if (text.Length > 0)
            {
                text.Append('\n');
            }
            text.Append(head).Append(option.GetOptionNameForUI()).Append(' ').Append(option.GetValueStringForUI());
        }
        return text.ToString();
    }

    public static string GetRandomOptionString(ItemInstance item, bool fixedOptions, bool previous) =>
        GetRandomOptionString(GetRandomOptions(item, fixedOptions, previous), OptionLineHead);

    public static string GetRandomOptionString(List<int> pairs) => GetRandomOptionString(GetRandomOptions(pairs), OptionLineHead);

    /// <summary>The item's unique options at its current reinforcement level.</summary>
    public static List<ItemOptionInfo> GetUniqueOptions(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        List<int> pairs = item.UniqueAttribute.Get();
        var options = new List<ItemOptionInfo>(pairs.Count / 2);
        for (int i = 0; i + 1 < pairs.Count; i += 2)
        {
            options.Add(MakeUniqueOption(item, FindOption(pairs[i]), pairs[i + 1]));
        }
        return options;
    }

    /// <summary>The item's first unique option of that option name; none when it has none.</summary>
    public static ItemOptionInfo? GetUniqueOption(ItemInstance item, string optionName)
    {
        var info = new ItemOptionInfo();
        return GetUniqueOption(item, optionName, info) ? info : null;
    }

    /// <summary>As the form above, into the caller's holder; false, and the holder untouched, when the item has none.</summary>
    public static bool GetUniqueOption(ItemInstance item, string optionName, ItemOptionInfo into)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(into);
        List<int> pairs = item.UniqueAttribute.Get();
        for (int i = 0; i + 1 < pairs.Count; i += 2)
        {
            ItemAttributeRZData? record = FindOption(pairs[i]);
            if (record != null && string.Equals(record.Name, optionName, StringComparison.Ordinal))
            {
                InitUniqueOption(item, into, record, pairs[i + 1]);
                return true;
            }
        }
        return false;
    }

    private static ItemOptionInfo MakeUniqueOption(ItemInstance item, ItemAttributeRZData? record, int storedValue)
    {
        var info = new ItemOptionInfo();
        InitUniqueOption(item, info, record, storedValue);
        return info;
    }

    private static void InitUniqueOption(ItemInstance item, ItemOptionInfo info, ItemAttributeRZData? record, int storedValue)
    {
        UniqueAttributeRZData? unique = record == null || item.data is not ItemRZData itemData ? null : GetUniqueOptionData(itemData, record.Name);
        info.InitUniqueOption(record, unique, storedValue, item.Reinforce.Get());
    }

    private static ItemAttributeRZData? FindOption(int optionID) => Manager.GetTable<ItemAttributeTable>()?.GetObject(optionID);

    /// <summary>The first unique record the item lists whose option is that name; none when none.</summary>
    public static UniqueAttributeRZData? GetUniqueOptionData(ItemRZData item, string optionName)
    {
        ArgumentNullException.ThrowIfNull(item);
        UniqueAttributeTable? uniques = Manager.GetTable<UniqueAttributeTable>();
        foreach (string name in item.UniqueOptionList.value)
        {
            if (uniques?.GetObject(name) is UniqueAttributeRZData unique && string.Equals(unique.AttrName.value, optionName, StringComparison.Ordinal))
            {
                return unique;
            }
        }
        return null;
    }

    /// <summary>The record's unique options at their best start value, at that reinforcement level; missing records are logged and left out.</summary>
    public static List<ItemOptionInfo> GetUniqueOptions(ItemRZData item, int reinforce)
    {
        ArgumentNullException.ThrowIfNull(item);
        var options = new List<ItemOptionInfo>();
        foreach (string name in item.UniqueOptionList.value)
        {
            if (FindUnique(name, out UniqueAttributeRZData? unique, out ItemAttributeRZData? option))
            {
                var info = new ItemOptionInfo();
                info.InitUniqueOption(option, unique, ToStoredValue(option, unique.StartMaxValue.value), reinforce);
                options.Add(info);
            }
        }
        return options;
    }

    public static bool HasUniqueOption(ItemRZData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.UniqueOptionList.value.Count > 0;
    }

    // The unique record of a listed name and the option it adds to; either missing is logged.
    private static bool FindUnique(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out UniqueAttributeRZData? unique,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ItemAttributeRZData? option)
    {
        option = null;
        unique = Manager.GetTable<UniqueAttributeTable>()?.GetObject(name);
        if (unique == null)
        {
            Log.Error("not exist uniqueAttr. Name : {0}", name);
            return false;
        }
        option = Manager.GetTable<ItemAttributeTable>()?.GetObject(unique.AttrName.value);
        if (option == null)
        {
            Log.Error("not exist itemAttr. Name : {0}", unique.AttrName.value);
            return false;
        }
        return true;
    }

    /// <summary>
    /// How many random options a new item gets: a costume its grade, an accessory none, other
    /// equipment and the option scroll its grade above 3, a magic stone one, anything else none.
    /// </summary>
    public static int GetRandomOptionCount(ItemRZData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsCostume(item))
        {
            return item.Grade.value;
        }
        if (item.Classify.value == "Accessories")
        {
            return 0;
        }
        if (IsEquipItem(item) || IsOptionScroll(item))
        {
            return Math.Max(item.Grade.value - 3, 0);
        }
        return IsMagicStone(item) ? 1 : 0;
    }

    public static int GetFixedOptionCount(ItemRZData item) => 0;

    /// <summary>
    /// Servers only: the text of a new option list, the default pairs first, then one drawn pair per
    /// missing option (one for fixed options, the item's random count otherwise), each with a value
    /// drawn between the candidate's range in stored units.
    /// </summary>
    public static string GenerateRandomOption(ItemRZData item, bool fixedOptions, int[]? defaultOptions)
    {
        ArgumentNullException.ThrowIfNull(item);
        defaultOptions ??= [];
        int already = defaultOptions.Length / 2;
        int pickCount = (fixedOptions ? 1 : GetRandomOptionCount(item)) - already;
        var text = new StringBuilder(string.Join('/', defaultOptions));
        List<RangeAttribute>? drawn = ItemRandomAttributeRZData.PickRangeAttributes(
            fixedOptions, GetRandomOptionKey(item, false), item.Grade.value, pickCount, defaultOptions);
        foreach (RangeAttribute candidate in drawn ?? [])
        {
            AppendDrawnPair(text, candidate.data, candidate.MinValue, candidate.MaxValue);
        }
        return text.ToString();
    }

    /// <summary>
    /// Servers only: the text of a new unique option list, one pair per listed name with a value drawn
    /// between its start range; a name whose records are missing is logged and left out, but every
    /// name after the first still starts with "/".
    /// </summary>
    public static string GenerateUniqueOption(ItemRZData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var text = new StringBuilder();
        List<string> names = item.UniqueOptionList.value;
        for (int i = 0; i < names.Count; i++)
        {
            if (!FindUnique(names[i], out UniqueAttributeRZData? unique, out ItemAttributeRZData? option))
            {
                continue;
            }
            if (i > 0)
            {
                text.Append('/');
            }
            AppendPair(text, option, unique.StartMinValue.value, unique.StartMaxValue.value);
        }
        return text.ToString();
    }

    private static void AppendDrawnPair(StringBuilder text, ItemAttributeRZData option, double minimum, double maximum)
    {
        if (text.Length > 0)
        {
            text.Append('/');
        }
        AppendPair(text, option, minimum, maximum);
    }

    private static void AppendPair(StringBuilder text, ItemAttributeRZData option, double minimum, double maximum)
    {
        int value = RZRandom.RandomInt(ToStoredValue(option, minimum), ToStoredValue(option, maximum));
        text.Append(option.ID.ToString(Inv)).Append('/').Append(value.ToString(Inv));
    }
}
