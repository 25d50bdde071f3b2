using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>Promotion limits and prices, the awakening stat sum with its price and grade, and which character card a character takes.</summary>
public static class CharacterUtil
{
    /// <summary>Promotion steps every role has before any bonus.</summary>
    public const int m_basicMaxPromotion = 5;

    /// <summary>The highest awakening sum, read once from the evolution records; -1 until then.</summary>
    public static double s_maxAwakenSumStat { get => TableSet.Current.m_maxAwakenSumStat; set => TableSet.Current.m_maxAwakenSumStat = value; }

    public static string GetBonusMaxPromotionKey(string charRoleName) => "BonusMaxPromotion" + charRoleName;

    /// <summary>The account's bonus steps for the role (0 when absent or no number) + 5.</summary>
    public static int GetMaxPromotion(AccountInstance accountInst, string charRoleName)
    {
        ArgumentNullException.ThrowIfNull(accountInst);
        return accountInst.GetIntAttr(GetBonusMaxPromotionKey(charRoleName)) + m_basicMaxPromotion;
    }

    /// <summary>The price of the promotion step; a step without a record is logged and costs 0.</summary>
    public static int GetPromotionPrice(int promotion)
    {
        if (Manager.GetTable<CharacterPromotionTable>()?.GetObject(promotion) is { } record)
        {
            return record.Price.value;
        }
        Log.Error("[CharacterUtil] no promotion step {0}", promotion);
        return 0;
    }

    public static int GetCharacterPromotionMaxHP(int promotion) => SumPromotion(promotion, r => r.MaxHP.value);

    public static int GetCharacterPromotionMaxMP(int promotion) => SumPromotion(promotion, r => r.MaxMP.value);

    private static int SumPromotion(int promotion, Func<CharacterPromotionRZData, int> column)
    {
        CharacterPromotionTable? table = Manager.GetTable<CharacterPromotionTable>();
        int sum = 0;
        for (int id = 1; id <= promotion && table?.GetObject(id) is { } record; id++)
        {
            sum += column(record);
        }
        return sum;
    }

    /// <summary>The character level cap.</summary>
    public static int GetCharacterMaxLevel() => 70;

    /// <summary>The sum of the five current stat formulas.</summary>
    public static double GetFinalSumStat(CharacterInstance charInst)
    {
        ArgumentNullException.ThrowIfNull(charInst);
        return (double)charInst.Power.Get() + charInst.Health.Get() + charInst.Wisdom.Get() + charInst.Technic.Get() + charInst.Dexterity.Get();
    }

    /// <summary>The record's five base values plus 5 per awakening.</summary>
    public static double GetAwakenSumStat(CharacterInstance charInst)
    {
        ArgumentNullException.ThrowIfNull(charInst);
        CharacterRZData r = charInst.data;
        return (double)r.PowerValue.value + r.HealthValue.value + r.WisdomValue.value + r.TechnicValue.value + r.DexterityValue.value
            + 5 * charInst.Awaken.Get();
    }

    /// <summary>The TotalStat of the last evolution record by id, kept for the process (0 without records).</summary>
    public static double GetMaxAwakenSumStat()
    {
        if (s_maxAwakenSumStat < 0)
        {
            List<CharacterEvolutionRZData>? records = Manager.GetTable<CharacterEvolutionTable>()?.GetSortedList();
            if (records == null || records.Count == 0)
            {
                return 0;
            }
            s_maxAwakenSumStat = records[^1].TotalStat.value;
        }
        return s_maxAwakenSumStat;
    }

    public static bool IsEnableAwken(CharacterInstance? charInst) => charInst != null && GetAwakenSumStat(charInst) < GetMaxAwakenSumStat();

    /// <summary>
    /// The price of the first evolution record (ids 1 to n) whose TotalStat reaches the sum, else of
    /// record n. A gap in the ids is logged and costs 0.
    /// </summary>
    public static int GetAwakenPrice(CharacterInstance charInst)
    {
        double sum = GetAwakenSumStat(charInst);
        CharacterEvolutionTable? table = Manager.GetTable<CharacterEvolutionTable>();
        int n = table?.m_objectByID.Count ?? 0;
        for (int id = 1; id <= n; id++)
        {
            if (table!.GetObject(id) is not { } record)
            {
                Log.Error("[CharacterUtil] no evolution record {0}", id);
                return 0;
            }
            if (record.TotalStat.value >= sum)
            {
                return record.Price.value;
            }
        }
        return n > 0 && table!.GetObject(n) is { } last ? last.Price.value : 0;
    }

    /// <summary>The Grade of the first evolution record whose TotalStat equals the sum exactly; 1 when none does.</summary>
    public static int GetCharacterSumStatGrade(CharacterInstance charInst)
    {
        double sum = GetAwakenSumStat(charInst);
        List<CharacterEvolutionRZData>? records = Manager.GetTable<CharacterEvolutionTable>()?.GetSortedList();
        return records?.Find(r => r.TotalStat.value == sum)?.Grade.value ?? 1;
    }

    public static ItemRZData? FindCharacterCardFromCharacter(CharacterInstance charInst)
    {
        ArgumentNullException.ThrowIfNull(charInst);
        return FindCharacterCardFromCharacter(charInst.data);
    }

    /// <summary>The first character-card record (in table order) whose ScriptStringArg names the character; none when there is none.</summary>
    public static ItemRZData? FindCharacterCardFromCharacter(CharacterRZData charData)
    {
        ArgumentNullException.ThrowIfNull(charData);
        ItemTable? items = Manager.GetTable<ItemTable>();
        if (items == null)
        {
            return null;
        }
        foreach (RZData record in items.m_objectByID.Values)
        {
            if (record is ItemRZData item && item.Class.value == "CharacterCard" && item.ScriptStringArg.value == charData.Name)
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>The character's own card, or a joker card of the character's grade.</summary>
    public static bool IsPromotionRequiredCharacterCard(CharacterInstance charInst, ItemRZData? item)
    {
        if (item == null || FindCharacterCardFromCharacter(charInst) is not { } card)
        {
            return false;
        }
        if (item.ID == card.ID)
        {
            return true;
        }
        return item.Class.value == "CharacterCard" && item.Grade.value == GetCharacterSumStatGrade(charInst) && item.m_isJokerCard;
    }

    public static bool IsCharacterEnableAwakenWithCard(CharacterInstance charInst, ItemRZData? item) =>
        IsEnableAwken(charInst) && IsPromotionRequiredCharacterCard(charInst, item);
}

/// <summary>Ability prices and tiers.</summary>
public static class AbilityUtil
{
    /// <summary>The gold to learn the next level.</summary>
    public static int GetNeedGold(AbilityRZData ability, int currentLevel)
    {
        ArgumentNullException.ThrowIfNull(ability);
        return ability.Price.value + currentLevel * ability.PriceRatioByLevel.value;
    }

    /// <summary>The tier the job's ability set gives the ability; -1 when it has none.</summary>
    public static int GetAbilityTier(AbilityRZData? ability, string jobName)
    {
        if (ability == null || Manager.GetTable<AbilitySetTable>()?.GetObject(jobName) is not { } set)
        {
            return -1;
        }
        return set.AbilitySet_Skill_RZDataList?.Find(s => s.Name == ability.Name)?.Tier.value ?? -1;
    }
}

/// <summary>The account keys of the character card book.</summary>
public static class CharacterBookUtil
{
    public static string CardRecordKey(string charName) => "CardRecord_" + charName;

    public static string CardCountKey(string charName) => "CardCount_" + charName;

    public static string PieceCountKey(string charName) => "CardPiece_" + charName;

    public static string AllPieceCountKey(string charName) => "AllCardPiece_" + charName;

    public static string AllCardCountKey(string charName) => "AllCardCount_" + charName;

    public static string GetResultCardItemName(string charname) => "CharacterCard_" + charname;

    public static bool HasCharacterCardRecord(AccountInstance account, string charName)
    {
        ArgumentNullException.ThrowIfNull(account);
        return account.m_keyValueAttr?.Get(CardRecordKey(charName), out _) ?? false;
    }

    public static int GetPieceCount(AccountInstance account, string charname) => KeyInt(account, PieceCountKey(charname));

    public static int GetAllPieceCount(AccountInstance account, string charname) => KeyInt(account, AllPieceCountKey(charname));

    public static int GetAllCardCount(AccountInstance account, string charname) => KeyInt(account, AllCardCountKey(charname));

    private static int KeyInt(AccountInstance account, string key)
    {
        ArgumentNullException.ThrowIfNull(account);
        return account.m_keyValueAttr?.GetInt(key) ?? 0;
    }
}
