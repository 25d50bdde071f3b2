namespace Game.Tables;

/// <summary>
/// Item classification the tables themselves need (the character's equipment slots, full grades).
/// The item rules complete this class with the rest of their tests.
/// </summary>
public static partial class ItemUtil
{
    private static readonly Dictionary<string, UnlockDoubleWeaponFlag> s_doubleWeaponFlags =
        Enum.GetValues<UnlockDoubleWeaponFlag>().ToDictionary(f => f.ToString(), StringComparer.Ordinal);

    /// <summary>Whether the record is a two-handed weapon.</summary>
    public static bool IsDoubleHandWeapon(ItemRZData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.IsDoubleWeapon.value;
    }

    /// <summary>
    /// Whether a two-handed weapon is unlocked by the flags: its <c>Category</c>, read as a flag name
    /// (exactly), has all its bits set in <paramref name="unlockDoubleWeapons"/>. False for any other item.
    /// </summary>
    public static bool HasUnlockDoubleWeaponAbil(ItemRZData item, int unlockDoubleWeapons)
    {
        if (!IsDoubleHandWeapon(item) || !s_doubleWeaponFlags.TryGetValue(item.Category.value, out UnlockDoubleWeaponFlag flag))
        {
            return false;
        }
        return (unlockDoubleWeapons & (int)flag) == (int)flag;
    }

    /// <summary>Grade x 3 + sub-grade.</summary>
    public static int GetFullGrade(ItemRZData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.Grade.value * 3 + item.SubGrade.value;
    }

    /// <summary>Whether the item is equipment by its <c>Classify</c>.</summary>
    public static bool IsEquipItem(ItemRZData? item) =>
        item != null && item.Classify.value is "Weapon" or "Armor" or "Shield" or "Accessories" or "Costume";

    public static bool IsCostume(ItemRZData? item) => item != null && item.Class.value == "Costume";
}

public static partial class ItemUtil
{
    /// <summary>
    /// The key of the item's option pools: a magic stone's <c>ScriptStringArg</c>; otherwise its
    /// <c>Category</c> for fixed options and its <c>Classify</c> for random ones.
    /// </summary>
    public static string GetRandomOptionKey(ItemRZData item, bool fixedOptions)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Category.value == "MagicStone")
        {
            return item.ScriptStringArg.value;
        }
        return fixedOptions ? item.Category.value : item.Classify.value;
    }
}
