using Game.Common;
using Game.Rules;

namespace Game.Tables;

// What smithy operations cost and give: gold (with the parliament tax), materials and counts,
// reinforcement chances and penalties, level-up experience, accessory extraction and rune pages.
// A missing row answers 0 or nothing; the screens decide how to show that.
public static partial class ItemUtil
{
    public const string reinforceKey = "{0}_{1}_{2}";
    public const string reinforceBaseKey = "Base_{0}_{1}";

    /// <summary>Level-up experience a non-stone material gives per EXP-per-level of its record.</summary>
    public const int g_gainExpPerItem = 5;

    /// <summary>Option-reset price when neither the item's row nor the base row sets one.</summary>
    public const int DefaultOptionResetGold = 30000;

    /// <summary>Gold per rune stone of a rune-page level-up.</summary>
    public const int RunePageGoldPerStone = 100;

    // ---- tax -----------------------------------------------------------------------------

    // Gold prices carry the parliament tax: price x rate, truncated toward zero.
    private static long WithTax(long price, out long tax) => ParliamentUtil.GetFinalPrice("Gold", price, out tax);

    // ---- reinforcement -------------------------------------------------------------------

    public static string GetReinforceKey(ItemRZData item, int level)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Format(reinforceKey, item.Category.value, item.Grade.value, level);
    }

    /// <summary>The key of the item's record at its current reinforcement; "" without a record.</summary>
    public static string GetReinforceKey(ItemInstance? item) =>
        Record(item) is ItemRZData record ? GetReinforceKey(record, item!.Reinforce.Get()) : string.Empty;

    public static string GetReinforceBaseKey(int grade, int level) => Format(reinforceBaseKey, grade, level);

    public static ReinforceRZData? GetReinforceBaseData(int grade, int level) =>
        Manager.GetTable<ReinforceTable>()?.GetObject(GetReinforceBaseKey(grade, level));

    /// <summary>The step of the record's category and grade, else (when allowed) the base step of its grade.</summary>
    public static ReinforceRZData? GetReinforceData(ItemRZData? item, int level, bool useBase)
    {
        if (item == null)
        {
            return null;
        }
        return Manager.GetTable<ReinforceTable>()?.GetObject(GetReinforceKey(item, level))
            ?? (useBase ? GetReinforceBaseData(item.Grade.value, level) : null);
    }

    // The step the next reinforcement reaches; none without an item or at the maximum.
    private static ReinforceRZData? NextReinforceData(ItemInstance? item, bool useBase, out ItemRZData? record)
    {
        record = Record(item);
        if (record == null || IsAtMaxReinforce(item!, record))
        {
            return null;
        }
        return GetReinforceData(record, item!.Reinforce.Get() + 1, useBase);
    }

    private static bool IsAtMaxReinforce(ItemInstance item, ItemRZData record) => item.Reinforce.Get() >= GetReinforceMaxLevel(record);

    public static double GetItemReinforceRatio(ItemInstance? item, bool useBase) => NextReinforceData(item, useBase, out _)?.Ratio.value ?? 0;

    public static long GetItemReinforceConsumeGold(ItemInstance? item, out long tax, bool useBase)
    {
        tax = 0;
        return NextReinforceData(item, useBase, out _) is ReinforceRZData step ? WithTax(step.Price.value, out tax) : 0;
    }

    /// <summary>Scrolls the next level needs: one for an accessory, else the step's count.</summary>
    public static int GetItemReinforceMaterialCount(ItemInstance? item, bool useBase)
    {
        ItemRZData? record = Record(item);
        if (record == null || IsAtMaxReinforce(item!, record))
        {
            return 0;
        }
        if (record.Classify.value == AccessoriesClassify)
        {
            return 1;
        }
        return GetReinforceData(record, item!.Reinforce.Get() + 1, useBase)?.MaterialCount.value ?? 0;
    }

    /// <summary>Guard items the next level uses; none for accessories.</summary>
    public static int GetItemReinforceConsumeGuardItem(ItemInstance? item)
    {
        ReinforceRZData? step = NextReinforceData(item, true, out ItemRZData? record);
        return step == null || IsAccessories(record) ? 0 : step.GuardCount.value;
    }

    /// <summary>
    /// Assist items an accessory may add to the next level: the step's guard count, but no more
    /// than lift the chance to 100 %. Only the category's own step counts (no base step).
    /// </summary>
    public static int GetItemReinforceMaxConsumeAssistItem(ItemInstance? item)
    {
        ReinforceRZData? step = NextReinforceData(item, false, out ItemRZData? record);
        if (step == null || !IsAccessories(record))
        {
            return 0;
        }
        return Math.Min(step.GuardCount.value, 100 - (int)(step.Ratio.value * 100));
    }

    /// <summary>
    /// Levels a failed reinforcement loses: all levels, or with check points only those above the
    /// last multiple of 10, at most the balance penalty (-1: no limit).
    /// </summary>
    public static int GetItemReinofrceFailPenalty(ItemInstance? item)
    {
        if (Record(item) is not ItemRZData record)
        {
            return 0;
        }
        int penalty = GetItemBalanceData_ReinforcePanelty(record);
        int reinforce = item!.Reinforce.Get();
        int atRisk = GetItemBalanceData_UseReinforceCheckPoint(record) == 1 ? reinforce % 10 : reinforce;
        return penalty == -1 ? atRisk : Math.Min(atRisk, penalty);
    }

    // ---- level-up ------------------------------------------------------------------------

    public static int GetItemMaxExp(ItemInstance? item)
    {
        ItemRZData? record = Record(item);
        return GetItemLevelUpEXPPerLevel(record) * GetItemMaxLevel(record);
    }

    /// <summary>The level the experience reaches, at most the maximum; 0 without EXP per level.</summary>
    public static int CalculateItemLevel(ItemRZData? item, int experience)
    {
        int perLevel = GetItemLevelUpEXPPerLevel(item);
        return perLevel == 0 ? 0 : Math.Min(experience / perLevel, GetItemMaxLevel(item));
    }

    public static float GetItemLevelUpEXPRatio(ItemInstance? item) => GetItemLevelUpEXPRatio(Record(item), item?.EXP.Get() ?? 0);

    /// <summary>The fraction of the current level reached; 0 at the cap and without EXP per level.</summary>
    public static float GetItemLevelUpEXPRatio(ItemRZData? item, float experience)
    {
        int perLevel = GetItemLevelUpEXPPerLevel(item);
        if (perLevel <= 0)
        {
            return 0f;
        }
        float capped = Math.Min(experience, (float)perLevel * GetItemMaxLevel(item));
        return capped % perLevel / perLevel;
    }

    /// <summary>
    /// A level-up stone gives its argument; any other material 5 x its EXP per level, up to half
    /// again as much as it nears its own maximum level (a record without a maximum level adds nothing).
    /// </summary>
    public static int GetItemLevelUpGainEXP(ItemInstance? material)
    {
        if (Record(material) is not ItemRZData record)
        {
            return 0;
        }
        if (record.Classify.value == "ETC")
        {
            return record.ScriptArg.value;
        }
        int maxLevel = GetItemMaxLevel(record);
        double levelShare = maxLevel == 0 ? 0 : (double)material!.Level.Get() / maxLevel;
        return (int)(GetItemLevelUpEXPPerLevel(record) * (double)g_gainExpPerItem * (levelShare * 0.5 + 1));
    }

    /// <summary>The gold a material's experience costs, without tax.</summary>
    public static long GetItemLevelUpConsumeGold(ItemInstance? material) => LevelUpGold(GetItemLevelUpGainEXP(material));

    public static long GetItemLevelUpConsumeGold(int experience, out long tax) => WithTax(LevelUpGold(experience), out tax);

    private static int LevelUpGold(int experience) => unchecked(experience * SharedTable.GetInt(eSharedName.ItemLevelUp_5));

    // ---- grade headers and promotion -----------------------------------------------------

    /// <summary>The hundreds of a promotion id for an owned item: shields go with weapons.</summary>
    public static int GetItemGradeHeader(ItemInstance? item) => Record(item)?.Class.value switch
    {
        "Weapon" or "Shield" => 100,
        "Armor" => 200,
        "Accessories" => 300,
        "Costume" => 400,
        _ => 0,
    };

    /// <summary>The hundreds of a promotion id for a record; a shield record has none.</summary>
    public static int GetItemGradeHeader(ItemRZData? item) => item?.Class.value switch
    {
        "Weapon" => 100,
        "Armor" => 200,
        "Accessories" => 300,
        "Costume" => 400,
        _ => 0,
    };

    private static PromotionRZData? GetPromotionData(ItemInstance item, ItemRZData record) =>
        Manager.GetTable<PromotionTable>()?.GetObject(GetItemGradeHeader(item) + record.Grade.value);

    public static long GetPromotionGold(ItemInstance? item, out long tax)
    {
        tax = 0;
        if (Record(item) is not ItemRZData record || GetPromotionData(item!, record) is not PromotionRZData row)
        {
            return 0;
        }
        int? price = BySubGrade(record, row.Price0, row.Price1, row.Price2)?.value;
        return price is int p ? WithTax(p, out tax) : 0;
    }

    /// <summary>A costume is promoted with another copy of itself; anything else with the promotion stone of its grade.</summary>
    public static ItemRZData? GetPromotionMaterialItemData(ItemInstance? item)
    {
        if (Record(item) is not ItemRZData record)
        {
            return null;
        }
        return IsCostume(record) ? record : ItemTable()?[Format("stone_promotion_{0}", record.Grade.value)];
    }

    public static int GetPromotionMaterialCount(ItemInstance? item)
    {
        if (Record(item) is not ItemRZData record)
        {
            return 0;
        }
        return IsCostume(record) ? 1 : GetPromotionData(item!, record)?.MaterialCount.value ?? 0;
    }

    // The column of the record's sub-grade (0 to 2); none for any other.
    private static T? BySubGrade<T>(ItemRZData record, T zero, T one, T two) where T : class => record.SubGrade.value switch
    {
        0 => zero,
        1 => one,
        2 => two,
        _ => null,
    };

    // ---- decomposition -------------------------------------------------------------------

    /// <summary>The row of header (Weapon 100, Armor 200, Shield 300) + Grade; other classes have none.</summary>
    public static DecompositionRZData? GetDecompositionData(ItemRZData? item)
    {
        int header = item?.Class.value switch
        {
            "Weapon" => 100,
            "Armor" => 200,
            "Shield" => 300,
            _ => 0,
        };
        return header == 0 ? null : Manager.GetTable<DecompositionTable>()?.GetObject(header + item!.Grade.value);
    }

    public static long GetItemDecompositionConsumeGold(ItemRZData? item, out long tax)
    {
        tax = 0;
        if (GetDecompositionData(item) is not DecompositionRZData row || BySubGrade(item!, row.Price0, row.Price1, row.Price2) is not IntData price)
        {
            return 0;
        }
        return WithTax(price.value, out tax);
    }

    public static ItemRZData? GetItemDecompositionResultData(ItemRZData? item, out int count)
    {
        count = 0;
        if (GetDecompositionData(item) is not DecompositionRZData row
            || BySubGrade(item!, row.Result0, row.Result1, row.Result2) is not StringData result
            || BySubGrade(item!, row.Count0, row.Count1, row.Count2) is not IntData resultCount)
        {
            return null;
        }
        count = resultCount.value;
        return ItemTable()?[result.value];
    }

    // ---- evolution -----------------------------------------------------------------------

    /// <summary>The next awakening step of a Grade 6, sub-grade 2 item; none for any other.</summary>
    public static ItemEvolutionRZData? GetEvolutionData(ItemInstance? item)
    {
        if (Record(item) is not ItemRZData record || record.Grade.value != s_awakeningGrade || record.SubGrade.value != s_awakeningSubGrade)
        {
            return null;
        }
        return Manager.GetTable<ItemEvolutionTable>()?.GetObject(item!.Awaken.Get() + 1);
    }

    /// <summary>Slot 0 the step's material, any other slot the essence of the item's class.</summary>
    public static ItemRZData? GetEvolutionMaterialData(ItemInstance? item, int slot)
    {
        if (GetEvolutionData(item) is not ItemEvolutionRZData step)
        {
            return null;
        }
        return ItemTable()?[slot == 0 ? step.Material.value : GetEssenceItemName(Record(item))];
    }

    public static int GetEvolutionMaterialCount(ItemInstance? item, int slot) => GetEvolutionData(item) switch
    {
        null => 0,
        ItemEvolutionRZData step when slot == 0 => step.MaterialCount.value,
        ItemEvolutionRZData step => step.EssenceCount.value,
    };

    public static long GetEvolutionGold(ItemInstance? item, out long tax)
    {
        tax = 0;
        return GetEvolutionData(item) is ItemEvolutionRZData step ? WithTax(step.Gold.value, out tax) : 0;
    }

    // ---- option reset, composition, stones -----------------------------------------------

    /// <summary>The item's own balance price (0 is free); without own row the base row's, or 30000 when that is not above 0.</summary>
    public static long GetItemOptionResetConsumeGold(ItemRZData? item, out long tax)
    {
        tax = 0;
        if (item == null)
        {
            return 0;
        }
        long price;
        if (GetItemBalanceData(item) is RZData own)
        {
            price = ColumnInt(own, "OptionResetConsumeGold");
        }
        else
        {
            RZData? baseRow = GetItemBalanceBaseData(item.Grade.value, item.SubGrade.value);
            price = baseRow == null ? 0 : ColumnInt(baseRow, "OptionResetConsumeGold");
            if (price <= 0)
            {
                price = DefaultOptionResetGold;
            }
        }
        return WithTax(price, out tax);
    }

    private static long ColumnInt(RZData row, string column) => row.GetData(column) is IntData value ? value.value : 0;

    public static int GetReqOptionScrollCount(ItemRZData? item)
    {
        if (item == null)
        {
            return 0;
        }
        return IsCostume(item) ? 1 : GetItemBalanceData_OptionScrollCount(item);
    }

    /// <summary>100000 gold per grade above 3 for Grade 4 to 6 accessories; 0 otherwise.</summary>
    public static long GetAccCompositionGold(ItemInstance? item, out long tax)
    {
        tax = 0;
        int grade = Record(item)?.Grade.value ?? 0;
        return grade is >= 4 and <= 6 ? WithTax(100000L * (grade - 3), out tax) : 0;
    }

    /// <summary>Gem removers needed to take a stone out: the item's grade.</summary>
    public static int GetItemGemRemoverCount(ItemRZData? item) => item?.Grade.value ?? 0;

    // ---- accessory extraction ------------------------------------------------------------

    /// <summary>What an extraction in the mode costs and yields; empty without an item or row. The caller adds the tax.</summary>
    public static AccExtracionInfo GetPromotionExtractionInfo(AccExtractionMode mode, ItemInstance? item)
    {
        var info = new AccExtracionInfo();
        if (Record(item) is not ItemRZData record)
        {
            return info;
        }
        switch (mode)
        {
            case AccExtractionMode.Promotion when GetPromotionExtractionInfo(item) is PromotionExtraction_CountAndPrice_RZData row:
                info.Set(row.Count.value, row.Price.value, FirstOfGrade(record), 1);
                break;
            case AccExtractionMode.Normal when GetNormalExtractionInfo(item) is NormalExtraction_CountAndPrice_RZData row:
                info.Set(row.Count.value, row.Price.value, ItemTable()?[row.Result.value], row.ResultCount.value);
                break;
            case AccExtractionMode.Reinforce when GetReinforceExtractionInfo(item) is ReinforceExtraction_CountAndPrice_RZData row:
                info.Set(row.Count.value, row.Price.value, FirstOfGrade(record), row.ResultCount.value);
                break;
        }
        return info;
    }

    private static ItemRZData? FirstOfGrade(ItemRZData record) => SubTable.itemTable?.FindPromotionItem(record.Grade.value, 0, record.Family.value);

    /// <summary>The promotion-extraction entry of the accessory's grade and sub-grade (entry SubGrade - 1).</summary>
    public static PromotionExtraction_CountAndPrice_RZData? GetPromotionExtractionInfo(ItemInstance? item)
    {
        PromotionExtractionRZData? row = ExtractionRow<PromotionExtractionTable, PromotionExtractionRZData>(
            AccExtractionMode.Promotion, item, "promotionExtraction.xml", out ItemRZData? record);
        return row == null ? null
            : Entry(row.PromotionExtraction_CountAndPrice_RZDataList, record!.SubGrade.value - 1, "not exist subgrade. promotionExtraction.xml {0}", record.SubGrade.value);
    }

    /// <summary>The normal-extraction entry of the accessory's grade and sub-grade (entry SubGrade).</summary>
    public static NormalExtraction_CountAndPrice_RZData? GetNormalExtractionInfo(ItemInstance? item)
    {
        NormalExtractionRZData? row = ExtractionRow<NormalExtractionTable, NormalExtractionRZData>(
            AccExtractionMode.Normal, item, "normalExtraction.xml", out ItemRZData? record);
        return row == null ? null
            : Entry(row.NormalExtraction_CountAndPrice_RZDataList, record!.SubGrade.value, "not exist subgrade. normalExtraction.xml {0}", record.SubGrade.value);
    }

    /// <summary>The reinforce-extraction entry of the accessory's grade and reinforcement (entry Reinforce - 1); checked in Reinforce mode.</summary>
    public static ReinforceExtraction_CountAndPrice_RZData? GetReinforceExtractionInfo(ItemInstance? item)
    {
        ReinforceExtractionRZData? row = ExtractionRow<ReinforceExtractionTable, ReinforceExtractionRZData>(
            AccExtractionMode.Reinforce, item, "reinforceExtraction.xml", out _);
        if (row == null)
        {
            return null;
        }
        int reinforce = item!.Reinforce.Get();
        return Entry(row.ReinforceExtraction_CountAndPrice_RZDataList, reinforce - 1, "not exist subgrade. reinforceExtraction.xml {0}", reinforce);
    }

    /// <summary>The extraction table's row of the accessory's grade, once the item passes the mode's check; none (logged when the grade has no row) otherwise.</summary>
    private static TRow? ExtractionRow<TTable, TRow>(AccExtractionMode mode, ItemInstance? item, string document, out ItemRZData? record)
        where TTable : ObjectTable
        where TRow : RZData
    {
        record = null;
        if (IsExtracionable(mode, item) != null)
        {
            return null;
        }
        record = Record(item)!;
        if (Manager.GetTable<TTable>()?.Get(record.Grade.value) is TRow row)
        {
            return row;
        }
        Log.Error("not exist grade. " + document + " {0}", record.Grade.value);
        return null;
    }

    private static T? Entry<T>(List<T>? entries, int index, string missing, int shown) where T : class
    {
        if (entries != null && index >= 0 && index < entries.Count)
        {
            return entries[index];
        }
        Log.Error(missing, shown);
        return null;
    }

    // ---- rune pages ----------------------------------------------------------------------

    /// <summary>The page's level (out) and the rune stones its next level still needs; 0 without its curve.</summary>
    public static int GetRunePageRequiredMaterialCount(RunePage page, out int level)
    {
        ArgumentNullException.ThrowIfNull(page);
        level = 0;
        string curveName = "RunePageEXP_" + page.m_kind.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Manager.GetEXPTable(curveName) is not ObjectTable curve)
        {
            return 0;
        }
        EXPCalculate.GetEXP(curve, page.m_exp, out level, out ulong current, out ulong max);
        return (int)Math.Min(max - Math.Min(current, max), int.MaxValue);
    }

    public static long GetRunePageRequiredGold(int materialCount) => (long)RunePageGoldPerStone * materialCount;
}
