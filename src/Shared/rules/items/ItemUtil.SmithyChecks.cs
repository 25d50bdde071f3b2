using Game.Rules;

namespace Game.Tables;

// Whether an item, and the material picked for it, may go into a smithy operation. Tests run in a
// fixed order and the first that applies decides, so a screen shows the same toast the server
// would answer. Yes/no checks set the reason to "" first; text checks answer null when the item is
// acceptable (a few of them answer translated texts, which the screens show unchanged).
public static partial class ItemUtil
{
    private const string AccessoriesClassify = "Accessories";

    // ---- reinforcement -------------------------------------------------------------------

    public static bool IsReinforceable(ItemInstance? item) => IsReinforceable(item, out _);

    /// <summary>The maximum is tested before the destroyed mark, so a destroyed item at its maximum reads as at maximum.</summary>
    public static bool IsReinforceable(ItemInstance? item, out string reason)
    {
        reason = Refusal(item, out ItemRZData? record);
        if (record == null)
        {
            return false;
        }
        int reinforce = item!.Reinforce.Get();
        if (IsCostume(record))
        {
            reason = "CostumeCanNotBeReinforce";
        }
        else if (!IsReinforcableClass(record.Classify.value))
        {
            reason = "ItemIsNotEquipItem";
        }
        else if (reinforce >= GetReinforceMaxLevel(record))
        {
            reason = "ItemIsAlreadyMaxReinforce";
        }
        else if (reinforce == DestroyedReinforce)
        {
            reason = "ItemHasBeenDestroyed";
        }
        return reason.Length == 0;
    }

    /// <summary>Reinforce level that marks a destroyed item.</summary>
    public const int DestroyedReinforce = 99;

    public static bool IsItemReinforceMaterial(ItemInstance? item, ItemInstance? material) => IsItemReinforceMaterial(item, material, out _);

    /// <summary>A scroll of the item's class and grade; for an accessory an unreinforced copy of its grade's first family entry.</summary>
    public static bool IsItemReinforceMaterial(ItemInstance? item, ItemInstance? material, out string reason)
    {
        reason = string.Empty;
        if (item == null || material == null || Record(item) is not ItemRZData record || Record(material) is not ItemRZData materialRecord)
        {
            reason = "NotExistTargetItem";
            return false;
        }
        if (item.m_guid == material.m_guid)
        {
            return false;
        }
        if (!IsAccessories(record))
        {
            bool scroll = materialRecord.Name == GetDefaultScrollName(item) || materialRecord.Name == GetBlessedScrollName(item);
            reason = scroll ? string.Empty : "ItemIsNotReinforceScroll";
            return scroll;
        }
        return material.Reinforce.Get() < 1
            && SubTable.itemTable?.FindPromotionItem(record.Grade.value, 0, record.Family.value)?.ID == materialRecord.ID;
    }

    // ---- level-up ------------------------------------------------------------------------

    public static bool IsLevelUpable(ItemInstance? item) => IsLevelUpable(item, out _);

    public static bool IsLevelUpable(ItemInstance? item, out string reason)
    {
        reason = Refusal(item, out ItemRZData? record);
        if (record == null)
        {
            return false;
        }
        if (IsCostume(record))
        {
            reason = "CostumeCanNotBeLevelUp";
        }
        else if (IsArtifactItem(record))
        {
            reason = "ItemIsNotLevelUpAble";
        }
        else if (!IsEquipItem(record))
        {
            reason = "ItemIsNotEquipItem";
        }
        else if (item!.Level.Get() >= GetItemMaxLevel(record))
        {
            reason = "ItemIsAlreadyMaxLevel";
        }
        return reason.Length == 0;
    }

    public static bool IsItemLevelUpMaterial(ItemInstance? material, ItemInstance? target) => IsItemLevelUpMaterial(material, target, out _);

    /// <summary>The material's class (a level-up stone's by its category) must be the target's.</summary>
    public static bool IsItemLevelUpMaterial(ItemInstance? material, ItemInstance? target, out string reason)
    {
        reason = string.Empty;
        if (Record(material) is not ItemRZData materialRecord || Record(target) is not ItemRZData targetRecord)
        {
            reason = "NotExistTargetItem";
            return false;
        }
        if (ReferenceEquals(material, target))
        {
            reason = "SameItem";
            return false;
        }
        if (IsCostume(targetRecord))
        {
            reason = "CostumeCanNotBeMaterial";
            return false;
        }
        string materialClass;
        if (materialRecord.Classify.value == "ETC")
        {
            materialClass = materialRecord.Category.value switch
            {
                "WeaponLvUpStone" => "Weapon",
                "ArmorLvUpStone" => "Armor",
                "AccessoriesLvUpStone" => AccessoriesClassify,
                _ => string.Empty,
            };
        }
        else if (IsArtifactItem(materialRecord))
        {
            reason = "CannotUseVersion";
            return false;
        }
        else
        {
            materialClass = materialRecord.Classify.value;
        }
        if (materialClass == targetRecord.Classify.value)
        {
            return true;
        }
        reason = "ItemIsNotSameClassify";
        return false;
    }

    // ---- promotion and composition -------------------------------------------------------

    public static bool IsPromotionable(ItemInstance? item) => IsPromotionable(item, out _);

    /// <summary>A costume needs only a next family entry; other items also full level and reinforcement (accessories neither) and a sub-grade below 2.</summary>
    public static bool IsPromotionable(ItemInstance? item, out string reason)
    {
        reason = Refusal(item, out ItemRZData? record);
        if (record == null)
        {
            return false;
        }
        if (SubTable.itemTable?.GetPromotionItemByFamliy(record.ID, record.Family.value) == null)
        {
            reason = "NotAbleItem";
        }
        else if (IsCostume(record))
        {
            return true;
        }
        else if (!IsAccessories(record) && item!.Level.Get() < GetItemMaxLevel(record))
        {
            reason = "NotEnoughLevel";
        }
        else if (!IsAccessories(record) && item!.Reinforce.Get() < GetReinforceMaxLevel(record))
        {
            reason = "NotEnoughReinforce";
        }
        else if (record.SubGrade.value == 2)
        {
            reason = "NotAbleItem";
        }
        return reason.Length == 0;
    }

    public static bool IsPromotionMaterial(ItemInstance? target, ItemInstance? material) => IsPromotionMaterial(target, material, out _);

    public static bool IsPromotionMaterial(ItemInstance? target, ItemInstance? material, out string reason)
    {
        reason = string.Empty;
        if (Record(target) == null || Record(material) is not ItemRZData materialRecord)
        {
            reason = "NotExistTargetItem";
            return false;
        }
        if (IsLockedItem(material, out reason))
        {
            return false;
        }
        if (target!.m_guid == material!.m_guid || GetPromotionMaterialItemData(target) is not ItemRZData wanted)
        {
            return false;
        }
        if (wanted.ID == materialRecord.ID)
        {
            return true;
        }
        reason = "ItemIsNotPromotionScroll";
        return false;
    }

    public static bool IsCompositionMaterial(ItemInstance? material, ItemInstance? target) =>
        !ReferenceEquals(material, target) && IsCompositionMaterial(material, target, out _);

    /// <summary>A maxed copy of the target's grade and class that holds no stone.</summary>
    public static bool IsCompositionMaterial(ItemInstance? material, ItemInstance? target, out string reason)
    {
        reason = string.Empty;
        if (Record(material) is not ItemRZData materialRecord || Record(target) is not ItemRZData targetRecord)
        {
            reason = "NotExistTargetItem";
        }
        else if (ReferenceEquals(material, target))
        {
            reason = "SameItem";
        }
        else if (materialRecord.Grade.value != targetRecord.Grade.value)
        {
            reason = "ItemIsNotSameGrade";
        }
        else if (materialRecord.Classify.value != targetRecord.Classify.value)
        {
            reason = "ItemIsNotSameClassify";
        }
        else if (material!.Level.Get() < GetItemMaxLevel(materialRecord))
        {
            reason = "NotEnoughLevel";
        }
        else if (HoldsStone(material))
        {
            reason = "CantComposeItemWithGem";
        }
        return reason.Length == 0;
    }

    private static bool HoldsStone(ItemInstance item)
    {
        int sockets = GetMagicStoneMaxCount(item);
        for (int i = 0; i < sockets; i++)
        {
            if (GetMagicStoneValue(item, i) >= 1)
            {
                return true;
            }
        }
        return false;
    }

    // ---- decomposition and evolution -----------------------------------------------------

    public static bool IsDecompositionable(ItemInstance? item) => IsDecompositionable(item, out _);

    public static bool IsDecompositionable(ItemInstance? item, out string reason)
    {
        reason = Refusal(item, out ItemRZData? record);
        if (record == null || IsLockedItem(item, out reason))
        {
            return false;
        }
        if (IsAccessories(record))
        {
            reason = "AccessoriesCanNotBeDecomposition";
        }
        else if (IsCostume(record))
        {
            reason = "CostumeCanNotBeDecomposition";
        }
        else if (record.Grade.value is not (5 or 6))
        {
            reason = "OnlyLegendItemCanBeDecomposition";
        }
        else if (!IsEquipItem(record))
        {
            reason = "ItemIsNotEquipItem";
        }
        return reason.Length == 0;
    }

    public static bool IsEvolutionable(ItemInstance? item) => IsEvolutionable(item, out _);

    public static bool IsEvolutionable(ItemInstance? item, out string reason)
    {
        reason = Refusal(item, out ItemRZData? record);
        if (record == null)
        {
            return false;
        }
        if (IsCostume(record))
        {
            reason = "CostumeCanNotBeEvolution";
        }
        else if (!IsEnableAwakening(record))
        {
            reason = "IsNotLegend++Grade";
        }
        else if (record.SubGrade.value == 2 && item!.Awaken.Get() >= GetMaxAwakeningCount())
        {
            reason = "IsMaxAwakening";
        }
        return reason.Length == 0;
    }

    public static bool IsEvolutionMaterial(ItemInstance? item, ItemInstance? material, int slot) => IsEvolutionMaterial(item, material, slot, out _);

    /// <summary>Slot 0 takes the step's material, any other slot the essence of the item's class; the refusal names the wanted item (translated).</summary>
    public static bool IsEvolutionMaterial(ItemInstance? item, ItemInstance? material, int slot, out string reason)
    {
        reason = string.Empty;
        if (Record(material) is not ItemRZData materialRecord)
        {
            reason = "NotExistTargetItem";
            return false;
        }
        if (GetEvolutionData(item) is not ItemEvolutionRZData step)
        {
            reason = "IsNotLegendGrade";
            return false;
        }
        string wanted = slot == 0 ? step.Material.value : GetEssenceItemName(Record(item));
        if (materialRecord.Name == wanted)
        {
            return true;
        }
        reason = Lang.Get("Select{Item}Please", ItemTable()?[wanted]?.TRName.value ?? string.Empty);
        return false;
    }

    /// <summary>Grade 6, sub-grade 2, equipment and no costume.</summary>
    public static bool IsEnableAwakening(ItemRZData? item) =>
        item != null && item.Grade.value == s_awakeningGrade && !IsCostume(item) && IsEquipItem(item) && item.SubGrade.value == s_awakeningSubGrade;

    /// <summary>The last awakening step: the largest evolution id of 999 or less; -1 without one.</summary>
    public static int GetMaxAwakeningCount()
    {
        int max = -1;
        if (Manager.GetTable<ItemEvolutionTable>() is ItemEvolutionTable table)
        {
            foreach (int id in table.m_objectByID.Keys)
            {
                if (id <= 999 && id > max)
                {
                    max = id;
                }
            }
        }
        return max;
    }

    // ---- magic stones --------------------------------------------------------------------

    public static bool IsMagicStoneCompositionable(ItemRZData? stone, ItemRZData? target) => IsMagicStoneCompositionable(stone, target, out _);

    public static bool IsMagicStoneCompositionable(ItemRZData? stone, ItemRZData? target, out string reason)
    {
        reason = string.Empty;
        if (!IsMagicStone(stone) || !IsMagicStone(target))
        {
            return false;
        }
        if (stone!.Grade.value != target!.Grade.value)
        {
            reason = "ItemIsNotSameGrade";
        }
        else if (stone.ScriptStringArg2.value != target.ScriptStringArg2.value)
        {
            reason = "MagicStoneIsNotSameCategory";
        }
        return reason.Length == 0;
    }

    public static bool GetCanUseMagicStone(ItemInstance? item) => GetCanUseMagicStone(item, out string _);

    public static bool GetCanUseMagicStone(ItemInstance? item, out string reason)
    {
        reason = Refusal(item, out ItemRZData? record);
        if (record == null)
        {
            return false;
        }
        reason = StoneClassRefusal(record);
        if (reason.Length == 0 && GetMagicStoneMaxCount(item) == 0)
        {
            reason = "NotMagicStoneGrade";
        }
        return reason.Length == 0;
    }

    public static bool GetCanUseMagicStone(ItemRZData? item) => GetCanUseMagicStone(item, out string _);

    public static bool GetCanUseMagicStone(ItemRZData? item, out string reason)
    {
        reason = item == null ? "NotExistTargetItem" : StoneClassRefusal(item);
        if (reason.Length == 0 && GetMagicStoneRZData(item) == null)
        {
            reason = "NotMagicStoneGrade";
        }
        return reason.Length == 0;
    }

    private static string StoneClassRefusal(ItemRZData record) =>
        IsCostume(record) ? "CostumeCanNotBeReinforce" : !IsReinforcableClass(record.Classify.value) ? "ItemIsNotEquipItem" : string.Empty;

    public static bool GetCanUseMagicStone(ItemInstance? item, ItemRZData? stone) => GetCanUseMagicStone(item, stone, out _);

    /// <summary>A stone without a category fits any socketable item; one with a category only items of it.</summary>
    public static bool GetCanUseMagicStone(ItemInstance? item, ItemRZData? stone, out string reason)
    {
        if (!GetCanUseMagicStone(item, out reason) || !IsMagicStone(stone))
        {
            return false;
        }
        string category = stone!.ScriptStringArg2.value;
        return category.Length == 0 || Record(item)!.Category.value == category;
    }

    // ---- option reset and rollback -------------------------------------------------------

    public static bool IsOptionResetable(ItemInstance? item) => IsOptionResetable(item, out _);

    /// <summary>
    /// The item's random-option pool must offer a candidate. The pool is looked at, not drawn
    /// from: a check must not move the shared random generator that the option rolls use.
    /// </summary>
    public static bool IsOptionResetable(ItemInstance? item, out string reason)
    {
        reason = Refusal(item, out ItemRZData? record);
        if (record == null)
        {
            return false;
        }
        if (!HasRandomOptionCandidate(record) || IsOptionScroll(record) || IsMagicStone(record))
        {
            reason = "ItemIsNotResetAbleItem";
        }
        return reason.Length == 0;
    }

    // A one-pick draw without exclusions gives an option exactly when the grade's pool has
    // entries whose weights sum to 1 or more.
    private static bool HasRandomOptionCandidate(ItemRZData record)
    {
        if (Manager.GetTable<ItemRandomAttributeTable>()?.GetObject(GetRandomOptionKey(record, false)) is not ItemRandomAttributeRZData pools
            || !pools.m_AttributeDataGroups.TryGetValue(record.Grade.value, out List<RangeAttribute>? pool))
        {
            return false;
        }
        long sum = 0;
        foreach (RangeAttribute entry in pool)
        {
            sum += entry.Ratio;
        }
        return pool.Count > 0 && sum >= 1;
    }

    public static bool IsOptionRollbackable(ItemInstance? item, bool fixedOptions) => IsOptionRollbackable(item, fixedOptions, out _);

    public static bool IsOptionRollbackable(ItemInstance? item, bool fixedOptions, out string reason)
    {
        reason = Refusal(item, out ItemRZData? record);
        if (record == null)
        {
            return false;
        }
        List<int>? previous = (fixedOptions ? item!.PrevFixedRandomAttribute : item!.PrevRandomAttribute)?.Get();
        if (previous is { Count: > 0 })
        {
            return true;
        }
        reason = "ItemIsNotRollbackableItem";
        return false;
    }

    /// <summary>A costume takes the costume reroll item, any other target the option scroll; never a reason.</summary>
    public static bool IsOptionResetableMaterial(ItemRZData? target, ItemInstance? material)
    {
        if (target == null || Record(material) is not ItemRZData materialRecord)
        {
            return false;
        }
        return IsCostume(target) ? IsCostumeOptionRerollItem(materialRecord) : IsOptionScroll(materialRecord);
    }

    // ---- accessory extraction and composition (text checks) ------------------------------

    /// <summary>Null when the accessory may be extracted in the mode, else the translated reason.</summary>
    public static string? IsExtracionable(AccExtractionMode mode, ItemInstance? item)
    {
        if (Record(item) is not ItemRZData record)
        {
            return Lang.Get("PleaseSelectItem");
        }
        if (!IsAccessories(record))
        {
            return NotAccessoryText();
        }
        if (IsLockedItem(item, out string locked))
        {
            return Lang.Get(locked);
        }
        return mode switch
        {
            AccExtractionMode.Reinforce => item!.Reinforce.Get() != 0 && record.SubGrade.value < 1 ? null : Lang.Get("IsNotExtractionableReinforce"),
            AccExtractionMode.Promotion => record.SubGrade.value != 0 ? null : Lang.Get("IsNotExtractionableGrade"),
            _ => null,
        };
    }

    /// <summary>The accessory may be extracted in at least one mode.</summary>
    public static bool IsExtracionable(ItemInstance? item) =>
        IsExtracionable(AccExtractionMode.Promotion, item) == null
        || IsExtracionable(AccExtractionMode.Normal, item) == null
        || IsExtracionable(AccExtractionMode.Reinforce, item) == null;

    /// <summary>Null when the material is the mode's extraction item and unlocked, else the translated reason.</summary>
    public static string? IsExtracionMaterial(AccExtractionMode mode, ItemInstance? target, ItemInstance? material)
    {
        if (Record(target) == null)
        {
            return Lang.Get("PleaseSelectItem");
        }
        ItemRZData? wanted = GetExtracionMaterialData(mode);
        if (wanted != null && Record(material)?.ID == wanted.ID)
        {
            return IsLockedItem(material, out string locked) ? Lang.Get(locked) : null;
        }
        return Lang.Get("PleaseSelect{Value}", wanted?.TRName.value ?? string.Empty);
    }

    /// <summary>Null when the accessory may be composed; keys, except the translated class refusal.</summary>
    public static string? IsAccCompositionable(ItemInstance? item)
    {
        if (Record(item) is not ItemRZData record)
        {
            return "PleaseSelectItem";
        }
        if (record.Classify.value != AccessoriesClassify)
        {
            return NotAccessoryText();
        }
        if (record.SubGrade.value > 0)
        {
            return "AccCompositionError_1";
        }
        if (item!.Reinforce.Get() > 0)
        {
            return "AccCompositionError_2";
        }
        if (record.Composition.value.Length == 0)
        {
            return "AccCompositionError_3";
        }
        return ItemTable()?[record.Composition.value] == null ? "data error!!!" : null;
    }

    /// <summary>Null when the material is an unlocked, unreinforced other copy of the item, else the translated reason.</summary>
    public static string? IsAccCompositionableMaterial(ItemInstance? item, ItemInstance? material)
    {
        if (Record(item) is not ItemRZData record)
        {
            return Lang.Get("PleaseSelectItem");
        }
        if (material != null && Record(material)?.ID == record.ID && material.m_guid != item!.m_guid)
        {
            if (IsLockedItem(material, out string locked))
            {
                return Lang.Get(locked);
            }
            return material.Reinforce.Get() >= 1 ? Lang.Get("AccCompositionError_2") : null;
        }
        return Lang.Get("PleaseSelect{Value}", record.TRName.value);
    }

    private static string NotAccessoryText() => Lang.Get("IsNot{Category}Item", Lang.Get(AccessoriesClassify));

    // ---- collection quests ---------------------------------------------------------------

    /// <summary>The item fits the quest's collection condition by name, reinforcement and level (the lock is not looked at).</summary>
    public static bool SatisfiesCollectionCondition(QuestRZData? quest, ItemInstance? item)
    {
        if (quest?.GetCondition<Quest_CondCollection_RZData>() is not Quest_CondCollection_RZData condition || Record(item) is not ItemRZData record)
        {
            return false;
        }
        return record.Name == condition.ItemName.value
            && item!.Reinforce.Get() >= condition.Reinforce.value
            && item.Level.Get() >= condition.Level.value;
    }

    /// <summary>Why the item cannot be registered, "" when it can (or the quest collects nothing); a locked item is refused here.</summary>
    public static string GetCollectionConditionFailReason(QuestRZData? quest, ItemInstance? item)
    {
        if (quest?.GetCondition<Quest_CondCollection_RZData>() is not Quest_CondCollection_RZData condition)
        {
            return string.Empty;
        }
        if (Record(item) is not ItemRZData record || record.Name != condition.ItemName.value)
        {
            return "NotSuitableItem";
        }
        if (item!.Reinforce.Get() < condition.Reinforce.value)
        {
            return "ReinforceValueDoesNotMatch";
        }
        if (item.Level.Get() < condition.Level.value)
        {
            return "LevelDoesNotMatch";
        }
        return IsLockedItem(item, out string locked) ? locked : string.Empty;
    }

    // ---- auto-sell (servers) -------------------------------------------------------------

    /// <summary>
    /// Servers only: whether the account's sell settings sell the looted item. Each setting list
    /// holds switches (0 off); a missing element is off.
    /// </summary>
    public static bool IsAutoSellItem(ItemInstance? item, AccountInstance? account)
    {
        if (Record(item) is not ItemRZData record || account == null)
        {
            return false;
        }
        if (IsLockedItem(item) || !record.Sellable.value || record.ExceptSellFilter.value)
        {
            return false;
        }
        int kind = GetSellOptionKind(record);
        if (kind < 0 || !IsOn(account.SellOptionKind.Get(), kind))
        {
            return false;
        }
        int grade = record.Grade.value;
        if (grade is < 1 or > 6 || !IsOn(account.SellOptionGrade.Get(), grade - 1))
        {
            return false;
        }
        List<int> details = account.SellOptionDetail.Get();
        if (item!.MarketTradable.Get() && !IsOn(details, 0))
        {
            return false;
        }
        if (item.Reinforce.Get() != 0 && !IsOn(details, 1))
        {
            return false;
        }
        return (item.EXP.Get() == 0 && item.Level.Get() == 0) || IsOn(details, 2);
    }

    /// <summary>
    /// The kind switch of the sell settings a record falls under: 0 weapons, 1 armour, 2
    /// accessories, 3 other items, 4 magic stones (other items of category "MagicStone"); −1 for
    /// any other classification (costumes and consumables are never sold by the settings).
    /// </summary>
    public static int GetSellOptionKind(ItemRZData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return record.Classify.value switch
        {
            "Weapon" => 0,
            "Armor" => 1,
            AccessoriesClassify => 2,
            "ETC" => record.Category.value == "MagicStone" ? 4 : 3,
            _ => -1,
        };
    }

    private static bool IsOn(List<int>? switches, int index) => switches != null && index < switches.Count && switches[index] != 0;

    // ---- helpers -------------------------------------------------------------------------

    // "" with the record of an owned item, "NotExistTargetItem" (and no record) without one.
    private static string Refusal(ItemInstance? item, out ItemRZData? record)
    {
        record = Record(item);
        return record == null ? "NotExistTargetItem" : string.Empty;
    }
}
