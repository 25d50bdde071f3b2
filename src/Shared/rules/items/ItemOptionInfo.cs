using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>One option of an item ready for display: its definition and its value in display units.</summary>
public sealed class ItemOptionInfo
{
    /// <summary>The option's definition; none when the stored id names no option (its texts are then empty).</summary>
    public ItemAttributeRZData? data;

    /// <summary>The display value: the stored value for Value options, a thousandth of it for the others.</summary>
    public double value;

    /// <summary>Looks the option up by id (an unknown id is logged and leaves no definition), then takes the stored value.</summary>
    public void Init(int optionID, int storedValue)
    {
        ItemAttributeRZData? record = Manager.GetTable<ItemAttributeTable>()?.GetObject(optionID);
        if (record == null)
        {
            Log.Error("not exist itemAttr. ID : {0}", optionID);
        }
        Init(record, storedValue);
    }

    public void Init(ItemAttributeRZData? record, int storedValue)
    {
        data = record;
        SetValueFromSavedData(storedValue);
    }

    public void SetValueFromSavedData(int storedValue) => value = ItemUtil.ConvertRandomOptionValue(UIType, storedValue);

    /// <summary>
    /// A unique option at a reinforcement level: from level 1 on, the unique record's child of that
    /// level (counted from 1) adds its value to the stored value; with fewer children, or no unique
    /// record, the stored value stays.
    /// </summary>
    public void InitUniqueOption(ItemAttributeRZData? record, UniqueAttributeRZData? unique, int storedValue, int reinforce)
    {
        data = record;
        List<UniqueAttribute_ReinforceValue_RZData>? steps = unique?.UniqueAttribute_ReinforceValue_RZDataList;
        if (reinforce >= 1 && steps != null && steps.Count >= reinforce)
        {
            storedValue += ItemUtil.ToStoredValue(UIType, steps[reinforce - 1].Value.value);
        }
        SetValueFromSavedData(storedValue);
    }

    /// <summary>The translated option name; empty without a definition.</summary>
    public string GetOptionNameForUI() => data == null ? string.Empty : Lang.Get(data.Name);

    /// <summary>The value as the option shows it ("+25", "2.5%"); empty without a definition.</summary>
    public string GetValueStringForUI() => data == null ? string.Empty : ItemUtil.GetOptionValueString(UIType, value);

    public double GetValueForUI() => ItemUtil.GetOptionValue(UIType, value);

    // Without a definition the stored number is kept as it is.
    private AddAttrUITypeEnum UIType => data?.AddAttrUIType.value ?? AddAttrUITypeEnum.Value;
}

/// <summary>The option of the magic stone in one socket, and the stone.</summary>
public sealed class MagicStoneOptionInfo
{
    public readonly ItemOptionInfo optionInfo = new();
    public ItemRZData? socketItemData;
}
