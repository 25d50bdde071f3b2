using System.Globalization;
using Game.Common;

namespace Game.Tables;

// The item rules' half of ItemUtil: what kind of item a record or an owned item is, the fixed
// items and names other rules refer to, grades, balance limits and equipability. It keeps the
// tables' namespace because the tables call the class too.

public static partial class ItemUtil
{
    /// <summary>The smithy page an item is opened in.</summary>
    public enum ItemTuningType
    {
        Reinforce = 0,
        LevelUp = 1,
        Promotion = 2,
        CostumePromotion = 3,
        Composition = 4,
        OptionReset = 5,
        OptionRollback = 6,
        Decomposition = 7,
        Evolution = 8,
        Awakening = 9,
        MagicStone = 10,
        MagicStoneComposition = 11,
        CharacterCardComposition = 12,
        OptionScrollComposition = 13,
        AccComposition = 14,
        AccExtraction = 15,
        None = 16,
    }

    public enum AccExtractionMode
    {
        Promotion = 0,
        Normal = 1,
        Reinforce = 2,
    }

    /// <summary>The socket action of a magic-stone request.</summary>
    public enum MagicStonePacketType
    {
        OpenSocket = 0,
        UseMagicStone = 1,
        ReplaceStone = 2,
        RemoveStone = 3,
        RecoverStone = 4,
    }

    public const int s_maxGrade = 7;
    public const int s_awakeningGrade = 6;
    public const int s_awakeningSubGrade = 2;
    public const string itemBalanceKey = "{0}_{1}_{2}";
    public const string itemBalanceBaseKey = "Base_{0}_{1}";

    private const int LegendGrade = 6;
    private const int ArtifactGrade = 7;
    private const int RevivalItemID = 71009;
    private const int MicItemID = 75005;
    private const int MPPotionItemID = 74002;
    private const int LargeHpPotionID = 71003;
    private const int RandomWarpScrollID = 71021;
    private const int GemRemoverID = 75008;
    private const int AddSocketID = 75009;
    private const int ChangeNickNameItemID = 74803;
    private const int OptionScrollID = 75001;
    private const int CostumeOptionRerollID = 75006;
    private const int OptionRevertScrollID = 75004;
    private const int WeaponFixOptionScrollID = 70905;
    private const int ArmorFixOptionScrollID = 70906;
    private const int AccessoriesFixOptionScrollID = 70907;

    /// <summary>Base rows found missing, each reported once.</summary>
    private static readonly HashSet<string> s_reportedBalanceRows = [];

    // ---- classification ------------------------------------------------------------------

    public static bool IsEquipClass(string? classify) => classify is "Weapon" or "Armor" or "Shield" or "Accessories" or "Costume";

    public static bool IsEquipItem(ItemInstance? item) => item != null && IsEquipItem(Record(item));

    public static bool IsReinforcableClass(string? classify) => classify is "Weapon" or "Armor" or "Shield" or "Accessories";

    public static bool IsAccessories(ItemRZData? item) => item?.Classify.value == "Accessories";

    public static bool IsLegendItem(ItemRZData? item) => item?.Grade.value == LegendGrade;

    public static bool IsArtifactItem(ItemRZData? item) => item?.Grade.value == ArtifactGrade;

    public static bool IsDualWeapon(ItemRZData? item) => item != null && item.IsDualWeapon.value;

    public static bool IsPrivateItem(ItemRZData? item) => item != null && item.UseCharacter.value.Count > 0;

    public static bool IsCardPiece(ItemRZData? item) => item?.Category.value == "CardPiece";

    public static bool IsPetCard(ItemRZData? item) => item?.Class.value == "PetCard";

    public static bool IsCharacterCard(ItemRZData? item) => item?.Class.value == "CharacterCard";

    /// <summary>A card of that job, or a joker card, which stands for every job.</summary>
    public static bool IsCharacterCard(ItemRZData? item, string? jobName) =>
        IsCharacterCard(item) && (item!.ScriptStringArg.value == jobName || item.m_isJokerCard);

    public static bool IsJokerCard(ItemRZData? item, int grade) => IsCharacterCard(item) && item!.Grade.value == grade && item.m_isJokerCard;

    public static bool IsComposableCharacterCard(ItemRZData? item) => IsCharacterCard(item) && item!.Grade.value < 2;

    public static bool IsSkillbook(ItemRZData? item) => item?.Category.value == "Skillbook";

    public static bool IsMagicStone(ItemRZData? item) => item?.Category.value == "MagicStone";

    public static bool IsMagicStone(ItemInstance? item) => IsMagicStone(Record(item));

    public static bool IsSmeltingStone(ItemRZData? item) =>
        item?.Category.value is "WeaponLvUpStone" or "ArmorLvUpStone" or "AccessoriesLvUpStone";

    public static bool IsPotion(ItemRZData? item) => item?.ScriptFunc.value is "UseInstantHPRecoveryPotion" or "UseInstantMPRecoveryPotion"
        or "UseHPRecoveryBuffPotion" or "UseMPRecoveryBuffPotion" or "UseItemSelfBuff30Min";

    public static bool IsLargeHpPotion(ItemRZData? item) => item?.ID == LargeHpPotionID;

    public static bool IsRandomWarpScroll(ItemRZData? item) => item?.ID == RandomWarpScrollID;

    public static bool IsGemRemover(ItemRZData? item) => item?.ID == GemRemoverID;

    /// <summary>The socket opener.</summary>
    public static bool IsAddSocket(ItemRZData? item) => item?.ID == AddSocketID;

    /// <summary>The nickname-change item.</summary>
    public static bool IsChangeKickNameItem(ItemRZData? item) => item?.ID == ChangeNickNameItemID;

    public static bool IsOptionScroll(ItemRZData? item) => item?.ID == OptionScrollID;

    public static bool IsCostumeOptionRerollItem(ItemRZData? item) => item?.ID == CostumeOptionRerollID;

    public static bool IsOptionRevertScroll(ItemRZData? item) => item?.ID == OptionRevertScrollID;

    public static bool IsFixOptionRerollItem(ItemRZData? item) => item?.ID is WeaponFixOptionScrollID or ArmorFixOptionScrollID or AccessoriesFixOptionScrollID;

    public static bool IsWeaponFixOptionScroll(ItemRZData? item) => item?.ID == WeaponFixOptionScrollID;

    public static bool IsArmorFixOptionScroll(ItemRZData? item) => item?.ID == ArmorFixOptionScrollID;

    public static bool IsAccessoriesFixOptionScroll(ItemRZData? item) => item?.ID == AccessoriesFixOptionScrollID;

    /// <summary>No item rerolls random options on its own.</summary>
    public static bool IsRandomOptionRerollScroll(ItemRZData? item) => false;

    public static bool IsLockedItem(ItemInstance? item) => IsLockedItem(item, out _);

    /// <summary>A locked item (<c>Lock</c> 1) refuses smithy work and sale; the reason is then "ThatItemIsLocked".</summary>
    public static bool IsLockedItem(ItemInstance? item, out string reason)
    {
        bool locked = item != null && item.Lock.Get() == 1;
        reason = locked ? "ThatItemIsLocked" : string.Empty;
        return locked;
    }

    public static bool IsWhiteListItem(int itemID) => ItemTable()?[itemID] is ItemRZData item && IsWhiteListItem(item.Name);

    public static bool IsWhiteListItem(string? itemName) =>
        !string.IsNullOrEmpty(itemName) && Manager.GetTable<WhiteListItemTable>()?.GetObject(itemName) != null;

    /// <summary>Every item is on the black list.</summary>
    public static bool IsBlackListItem(int itemID) => true;

    /// <summary>Every item is on the black list.</summary>
    public static bool IsBlackListItem(string? itemName) => true;

    // ---- fixed items and names -----------------------------------------------------------

    public static int GetRevivalItemID() => RevivalItemID;

    /// <summary>The megaphone that shouting in chat consumes.</summary>
    public static int GetMicItemID() => MicItemID;

    public static int GetMPPotionItemID() => MPPotionItemID;

    /// <summary>The display name of the item; empty for an unknown id.</summary>
    public static string GetItemTRName(int itemID) => ItemTable()?[itemID]?.TRName.value ?? string.Empty;

    public static string GetMicTRName() => GetItemTRName(MicItemID);

    public static string GetOptionScrollItemTrName() => GetItemTRName(OptionScrollID);

    public static string GetCostumeOptionRerollItemTrName() => GetItemTRName(CostumeOptionRerollID);

    public static string GetWarpScrollItemName() => "WarpScroll";

    /// <summary>The item that resets the weekly dungeon entries.</summary>
    public static string GetWeekIndunResetItemName() => "IndunReset";

    public static string GetOpenSocketItemName() => "item_addsocket";

    public static string GetRuneMaterialName() => "stone_rune";

    public static string GetEssenceItemName(ItemRZData? item) => item?.Classify.value switch
    {
        "Weapon" => "essence_weapon_01",
        "Armor" => "essence_armor_01",
        "Accessories" => "essence_accessory_01",
        _ => string.Empty,
    };

    public static string GetUpgradeGuardItemName(ItemRZData? item) => item == null ? string.Empty : Format("item_upgradeguard_{0}", item.Grade.value);

    public static string GetAccReinforceAssistItemName(ItemRZData? item) => item == null ? string.Empty : Format("acc_reinforce_assist_{0}", item.Grade.value);

    public static string GetDefaultScrollName(ItemInstance? item) =>
        Record(item) is ItemRZData data ? Format("ReinforceScroll_{0}_{1}", data.Classify.value, data.Grade.value) : string.Empty;

    public static string GetBlessedScrollName(ItemInstance? item) =>
        Record(item) is ItemRZData data ? Format("ReinforceScroll_{0}2_{1}", data.Classify.value, data.Grade.value) : string.Empty;

    /// <summary>The material item of an accessory extraction mode; none when the item table lacks it.</summary>
    public static ItemRZData? GetExtracionMaterialData(AccExtractionMode mode) => mode switch
    {
        AccExtractionMode.Promotion => ItemTable()?[70701],
        AccExtractionMode.Normal => ItemTable()?[70702],
        AccExtractionMode.Reinforce => ItemTable()?[70703],
        _ => null,
    };

    public static int GetMaxInventorySlot() => 250;

    public static int GetMaxInventoryWeight() => 200000;

    public static int GetMaxWarehouseSlot() => 1000;

    // ---- grades --------------------------------------------------------------------------

    /// <summary>Grade and sub-grade of a full grade (grade x 3 + sub-grade).</summary>
    public static void GetDetailGrade(int fullGrade, out int grade, out int subGrade)
    {
        grade = fullGrade / 3;
        subGrade = fullGrade % 3;
    }

    // ---- balance limits ------------------------------------------------------------------

    public static string GetItemBalanceKey(ItemRZData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Format(itemBalanceKey, item.Category.value, item.Grade.value, item.SubGrade.value);
    }

    public static string GetItemBalanceBaseKey(int grade, int subGrade) => Format(itemBalanceBaseKey, grade, subGrade);

    /// <summary>The item's own balance row; none when it has none.</summary>
    public static ItemBalanceRZData? GetItemBalanceData(ItemRZData? item) => item == null ? null : BalanceTable()?.GetObject(GetItemBalanceKey(item));

    /// <summary>The default balance row of a grade and sub-grade; none when there is none.</summary>
    public static ItemBalanceRZData? GetItemBalanceBaseData(int grade, int subGrade) => BalanceTable()?.GetObject(GetItemBalanceBaseKey(grade, subGrade));

    public static int GetItemBalanceData_MaxReinforce(ItemRZData? item) => BalanceRow(item)?.MaxReinforce.value ?? 0;

    public static double GetItemBalanceData_ValuePerReinforce(ItemRZData? item) => BalanceRow(item)?.ValuePerReinforce.value ?? 0;

    public static int GetItemBalanceData_MaxLevel(ItemRZData? item) => BalanceRow(item)?.MaxLevel.value ?? 0;

    public static double GetItemBalanceData_ValuePerLevel(ItemRZData? item) => BalanceRow(item)?.ValuePerLevel.value ?? 0;

    public static int GetItemBalanceData_NeedExpPerLevel(ItemRZData? item) => BalanceRow(item)?.NeedExpPerLevel.value ?? 0;

    public static int GetItemBalanceData_ReinforcePanelty(ItemRZData? item) => BalanceRow(item)?.ReinforcePanelty.value ?? 0;

    public static int GetItemBalanceData_UseReinforceCheckPoint(ItemRZData? item) => BalanceRow(item)?.UseReinforceCheckPoint.value ?? 0;

    public static int GetItemBalanceData_OptionScrollCount(ItemRZData? item) => BalanceRow(item)?.OptionScrollCount.value ?? 0;

    public static int GetReinforceMaxLevel(ItemRZData? item) => GetItemBalanceData_MaxReinforce(item);

    public static int GetItemMaxLevel(ItemRZData? item) => GetItemBalanceData_MaxLevel(item);

    public static double GetItemValuePerReinforce(ItemRZData? item) => GetItemBalanceData_ValuePerReinforce(item);

    public static double GetItemValuePerLevel(ItemRZData? item) => GetItemBalanceData_ValuePerLevel(item);

    public static int GetItemLevelUpEXPPerLevel(ItemRZData? item) => GetItemBalanceData_NeedExpPerLevel(item);

    /// <summary>
    /// The item's own balance row, else the base row of its grade and sub-grade. Without either the
    /// limits read 0, and the missing base row is reported once (it is a data error: every grade an
    /// item without its own row uses needs one).
    /// </summary>
    private static ItemBalanceRZData? BalanceRow(ItemRZData? item)
    {
        if (item == null)
        {
            return null;
        }
        ItemBalanceRZData? row = GetItemBalanceData(item) ?? GetItemBalanceBaseData(item.Grade.value, item.SubGrade.value);
        if (row == null)
        {
            string baseKey = GetItemBalanceBaseKey(item.Grade.value, item.SubGrade.value);
            bool first;
            lock (s_reportedBalanceRows)
            {
                first = s_reportedBalanceRows.Add(baseKey);
            }
            if (first)
            {
                Log.Error("Item balance: no row {0} and no base row {1} (item {2}); its limits read 0", GetItemBalanceKey(item), baseKey, item.Name);
            }
        }
        return row;
    }

    // ---- equipability --------------------------------------------------------------------

    /// <summary>
    /// The character may wear the item: a private item must name the character, and the character's
    /// <c>EquipCategories</c> must hold the item's <c>Category</c>.
    /// </summary>
    public static bool IsEquipable(CharacterRZData? character, ItemRZData? item)
    {
        if (character == null || item == null)
        {
            return false;
        }
        if (IsPrivateItem(item) && !item.UseCharacter.value.Contains(character.Name))
        {
            return false;
        }
        return character.EquipCategories.value.Contains(item.Category.value);
    }

    /// <summary>
    /// As the record form, or a public two-handed weapon the character has unlocked; an item with no
    /// equipment part fits no slot and is never equipable.
    /// </summary>
    public static bool IsEquipable(CharacterInstance? character, ItemRZData? item)
    {
        if (character == null || item == null || item.EquipPart.value.Count == 0)
        {
            return false;
        }
        bool allowed = IsEquipable(character.m_baseData as CharacterRZData, item)
            || (!IsPrivateItem(item) && IsDoubleHandWeapon(item) && HasUnlockDoubleWeaponAbil(item, character.UnlockDoubleWeapons.Get()));
        return allowed && IsUsableEquipSlot(character, item.EquipPart.value[0]);
    }

    /// <summary>Every character may use every slot.</summary>
    public static bool IsUsableEquipSlot(CharacterInstance? character, EquipPartEnum part) => true;

    /// <summary>The character promotion count an accessory slot asks for; 0 for the other slots.</summary>
    public static int GetEquipablePromotionCount(EquipPartEnum part) => part switch
    {
        EquipPartEnum.Belt => SharedTable.GetInt(eSharedName.BeltEquipableCharPromotion),
        EquipPartEnum.Earring => SharedTable.GetInt(eSharedName.EarringEquipableCharPromotion),
        EquipPartEnum.Bracelet => SharedTable.GetInt(eSharedName.BraceletEquipableCharPromotion),
        _ => 0,
    };

    // ---- tooltip -------------------------------------------------------------------------

    /// <summary>Promotion and crafting chains are followed this many steps at most.</summary>
    private const int InitialGradeSearchSteps = 5;

    /// <summary>
    /// The lowest item of the chain that promotion and crafting build the item up from: each step
    /// goes to the first (lowest) item of the item's promotion family, then, when a fixed recipe
    /// crafts that item, to the first of the recipe materials of the same category. The walk stops
    /// when nothing crafts the item, and after five steps whatever is reached.
    /// </summary>
    public static ItemRZData? GetInitialGradeItem(ItemRZData? item)
    {
        if (item == null)
        {
            return null;
        }
        ItemTable? items = ItemTable();
        for (int step = 0; step < InitialGradeSearchSteps; step++)
        {
            if (SubTable.itemTable?.GetPromotionItemsByFamliy(item.Family.value) is { Count: > 0 } family)
            {
                item = family[0];
            }
            if (!CraftTable.m_objectByResult.TryGetValue(item.ID, out List<string>? materials))
            {
                break;
            }
            foreach (string material in materials)
            {
                if (items?.GetObject(material) is ItemRZData source && source.Category.value == item.Category.value)
                {
                    item = source;
                    break;
                }
            }
        }
        return item;
    }

    /// <summary>
    /// One text per grade step from the item's grade up to its potential grade: the two coloured
    /// grade names put into "CostumeInfo{Grade}{NextGrade}" (costumes) or "CraftInfo{Grade}{NextGrade}".
    /// </summary>
    public static List<string> GetItemUpgradeableInfo(ItemRZData? item)
    {
        var texts = new List<string>();
        if (item == null)
        {
            return texts;
        }
        string key = item.Category.value == "Costume" ? "CostumeInfo{Grade}{NextGrade}" : "CraftInfo{Grade}{NextGrade}";
        for (int grade = item.Grade.value; grade < item.PotentialGrade.value; grade++)
        {
            texts.Add(Lang.Get(key, GradeName(grade, "++"), GradeName(grade + 1, string.Empty)));
        }
        return texts;
    }

    private static string GradeName(int grade, string suffix)
    {
        string colorText = Manager.GetTable<ItemTextColorTable>()?.GetObject(grade)?.Color.value ?? string.Empty;
        return colorText + Lang.Get(grade.ToString(CultureInfo.InvariantCulture)) + suffix + "[-]";
    }

    // ---- helpers -------------------------------------------------------------------------

    private static ItemTable? ItemTable() => Manager.GetTable<ItemTable>();

    private static ItemBalanceTable? BalanceTable() => Manager.GetTable<ItemBalanceTable>();

    private static ItemRZData? Record(ItemInstance? item) => item?.m_baseData as ItemRZData;

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
