using System.Globalization;
using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>The guild rules the guild screens check before they send a request.</summary>
public static class GuildUtil
{
    public const string ReasonNeedCamp = "NeedGuildCamp";
    public const string ReasonNeedBossSummon = "NeedGuildBossSummon";
    public const string ReasonLevelTooLow = "GuildLevelIsTooLowToSummon";
    public const string ReasonSummonLimit = "ReachedSummonLimit";
    public const string ReasonBossExists = "BossAlreadyExists";

    public const int s_maxProgressableQuestCount = 1;

    public static string GetGuildCampMap() => "i_guildcamp_01";

    public static int GetGoldDonationMinValue() => 10000;

    public static int GetGuildFieldCount() => 3;

    public static string GetRelicGuildEffectName(int mapID) => Format("Relic_{0}", mapID);

    public static string GetRelicMakeTimeKey(int mapID) => Format("Relic_{0}_MakeTime", mapID);

    public static string GetGuildEmblemKey(int symbolID) => Format("Emblem{0}", symbolID);

    public static string GetGuildBossSummonCountKey(GuildBossRZData boss, GuildBossPriceOptionEnum priceOption)
        => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", "GuildBoss", boss.ID, priceOption);

    private static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>Each camp channel owns three consecutive field channels.</summary>
    public static bool IsValidGuildFieldChannel(int targetChannel, int guildCampChannel)
    {
        long first = (long)guildCampChannel * GetGuildFieldCount();
        return first <= targetChannel && targetChannel < first + GetGuildFieldCount();
    }

    /// <summary>The field seconds left today: the stored remainder when last recorded today (server time), else the full allowance.</summary>
    public static float GetGuildFieldRemainTime(Instance account)
    {
        DateTime last = account.GetAttr("GuildFieldLastDate") is TimeAttr t ? t.Get() : RZTime.NullTime;
        return RZTime.IsSameDayNumber(last, RZTime.Now)
            ? (float)account.GetRealAttr("GuildFieldRemainSec")
            : SharedTable.GetFloat(eSharedName.GuildFieldSecond);
    }

    /// <summary>True when the emblem is free, listed among the guild's emblems, or unlocked by the guild value "1".</summary>
    public static bool HasGuildEmblem(GuildInstance guild, int emblemID)
    {
        if (Manager.GetTable<GuildSymbolTable>()?.GetObject(emblemID) is not GuildSymbolRZData record)
        {
            return false;
        }
        return record.Free.value || guild.Emblems.Get().Contains(emblemID) || guild.Get(GetGuildEmblemKey(emblemID)) == "1";
    }

    /// <summary>The boss records whose monster exists, by ascending id.</summary>
    public static List<GuildBossRZData> GetGuildBossDataList()
    {
        MonsterTable? monsters = Manager.GetTable<MonsterTable>();
        List<GuildBossRZData> all = Manager.GetTable<GuildBossTable>()?.GetSortedList() ?? [];
        return all.Where(b => monsters?.GetObject(b.MonName.value) != null).ToList();
    }

    /// <summary>This week's summons of the boss for that price option; 0 when the last summon was in another week (server-local).</summary>
    public static int GetGuildBossSummonCurrentCount(GuildInstance guild, GuildBossRZData boss, GuildBossPriceOptionEnum priceOption = GuildBossPriceOptionEnum.GuildPoint)
    {
        if (!RZTime.IsSameWeek(guild.BossSummonTime.Get(), RZTime.LocalNow))
        {
            return 0;
        }
        return guild.m_keyValueAttr?.GetInt(GetGuildBossSummonCountKey(boss, priceOption)) ?? 0;
    }

    public static DateTime GetGuildBossEndTime(GuildInstance guild)
    {
        int bossID = guild.GuildBossID.Get();
        if (bossID == 0)
        {
            return RZTime.NullTime;
        }
        int alive = Manager.GetTable<GuildBossTable>()?.GetObject(bossID)?.AliveSeconds.value ?? 0;
        DateTime summon = guild.BossSummonTime.Get();
        return summon == RZTime.NullTime ? RZTime.NullTime : summon.AddSeconds(alive);
    }

    public static bool GetGuildBossExistsNow(GuildInstance guild) => GetGuildBossEndTime(guild) > RZTime.Now;

    public static bool CanSummonGuildBoss(GuildInstance? guild, Instance? account, GuildBossRZData? boss,
        GuildBossPriceOptionEnum priceOption = GuildBossPriceOptionEnum.GuildPoint)
        => CanSummonGuildBoss(guild, account, boss, out _, priceOption);

    /// <summary>Whether the guild may summon the boss now; the first failing test gives the reason (the money text is translated).</summary>
    public static bool CanSummonGuildBoss(GuildInstance? guild, Instance? account, GuildBossRZData? boss, out string reason,
        GuildBossPriceOptionEnum priceOption = GuildBossPriceOptionEnum.GuildPoint)
    {
        reason = "";
        if (guild == null || account == null || boss == null)
        {
            return false;
        }
        if (guild.CampState.Get() == 0)
        {
            reason = ReasonNeedCamp;
            return false;
        }
        if (guild.GuildBossSummon.Get() == 0)
        {
            reason = ReasonNeedBossSummon;
            return false;
        }
        if (guild.Level.Get() < boss.ReqGuildLevel.value)
        {
            reason = ReasonLevelTooLow;
            return false;
        }
        GuildBoss_Condition_RZData? condition = boss.GuildBoss_Condition_RZDataList?.Find(c => c.GuildBossPriceOption.value == priceOption);
        if (condition == null)
        {
            return false;
        }
        if (GetGuildBossSummonCurrentCount(guild, boss, priceOption) >= condition.WeeklyLimit.value)
        {
            reason = ReasonSummonLimit;
            return false;
        }
        long money = priceOption == GuildBossPriceOptionEnum.GuildPoint
            ? guild.GuildPoint.Get()
            : account.GetLongAttr("BlueDia") + account.GetLongAttr("RedDia");
        if (money < condition.Price.value)
        {
            reason = Lang.Get("NotEnough{Money}", Lang.Get(priceOption.ToString()));
            return false;
        }
        if (GetGuildBossExistsNow(guild))
        {
            reason = ReasonBossExists;
            return false;
        }
        return true;
    }
}
