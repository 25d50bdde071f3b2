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

    /// <summary>Translated with the translated name of the quest's state.</summary>
    public const string ReasonQuestState = "QuestIs{State}";

    /// <summary>Translated with <see cref="s_maxProgressableQuestCount"/>.</summary>
    public const string ReasonQuestsPerMember = "GuildQuestAllowed{Count}PerMember";

    /// <summary>Translated.</summary>
    public const string ReasonNotMember = "NotGuildMember";

    /// <summary>The effect category that lasts as long as the guild's level.</summary>
    public const string LevelEffectCategory = "LevelEffect";

    /// <summary>The re-purchase window of an effect whose record sets none.</summary>
    public const int DefaultEffectDayLimit = 30;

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

    /// <summary>
    /// Whether the member may take the guild quest now: the quest must be open, the member below the
    /// per-member limit of quests in progress (quests of members who left do not count), and a
    /// member. The reasons are translated texts; a quest the guild does not hold reads as hidden.
    /// </summary>
    public static bool IsGuildQuestProgressable(Guild? guild, int questID, ulong memberAID, out string reason)
    {
        reason = "";
        if (guild == null)
        {
            return false;
        }
        ChildInstances? quests = guild.m_guildInst?.GetChilds(DataType.GuildQuest);
        QuestStateEnum state = (quests?.GetInstByKind(questID) as GuildQuestInstance)?.QuestState.Get() ?? QuestStateEnum.Hidden;
        if (state != QuestStateEnum.Able)
        {
            reason = Lang.Get(ReasonQuestState, Lang.Get(state.ToString()));
            return false;
        }
        int inProgress = 0;
        foreach (Instance child in quests?.m_instances.Values ?? Enumerable.Empty<Instance>())
        {
            if (child is GuildQuestInstance quest && (ulong)quest.AID.Get() == memberAID && quest.MemberOut.Get() == 0
                && quest.QuestState.Get() == QuestStateEnum.Progress)
            {
                inProgress++;
            }
        }
        if (inProgress >= s_maxProgressableQuestCount)
        {
            reason = Lang.Get(ReasonQuestsPerMember, s_maxProgressableQuestCount.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        if (guild.GetMember(memberAID) == null)
        {
            reason = Lang.Get(ReasonNotMember);
            return false;
        }
        return true;
    }

    /// <summary>
    /// When the bought effect runs out, by the server time: a level effect never does (a year from
    /// now); otherwise the guild's value under the effect's name as a table time. No guild or no
    /// value gives the null time.
    /// </summary>
    public static DateTime GetGuildEffectEndTime(Guild? guild, string effectName)
    {
        if (guild?.m_guildInst is not GuildInstance inst)
        {
            return RZTime.NullTime;
        }
        if (EffectRecord(effectName)?.Category.value == LevelEffectCategory)
        {
            return RZTime.Now.AddYears(1);
        }
        return GetGuildTime(inst, effectName);
    }

    /// <summary>
    /// A time the guild keeps under <paramref name="key"/> (an effect's end, a relic's next making).
    /// The server sends these as date-times (the group's key-value packet and the snapshot's number
    /// entries), which the store keeps apart from its texts; a text under the key is read as a table
    /// time only when no date-time is kept. Neither gives the null time.
    /// </summary>
    public static DateTime GetGuildTime(Instance inst, string key)
    {
        ArgumentNullException.ThrowIfNull(inst);
        if (inst.m_useKeyValueAttr && inst.m_keyValueAttr?.m_times.TryGetValue(key, out DateTime time) == true)
        {
            return time;
        }
        return RZTime.ParseRZTime(inst.Get(key));
    }

    public static bool IsGuildEffectActive(Guild? guild, string effectName)
        => guild != null && GetGuildEffectEndTime(guild, effectName) >= RZTime.Now;

    /// <summary>How many days before its end the effect may be bought again: 0 without a record, 30 when the record sets less than 1.</summary>
    public static int GetGuildEffectDayLimit(string effectName)
    {
        if (EffectRecord(effectName) is not GuildEffectRZData record)
        {
            return 0;
        }
        return record.DayLimit.value < 1 ? DefaultEffectDayLimit : record.DayLimit.value;
    }

    /// <summary>An effect may be bought when it is not active, or when fewer whole days are left than its day limit.</summary>
    public static bool CanRepurchaseGuildEffect(Guild? guild, string effectName)
    {
        if (guild == null)
        {
            return false;
        }
        if (!IsGuildEffectActive(guild, effectName))
        {
            return true;
        }
        int daysLeft = (int)(GetGuildEffectEndTime(guild, effectName) - RZTime.Now).TotalDays;
        return daysLeft < GetGuildEffectDayLimit(effectName);
    }

    private static GuildEffectRZData? EffectRecord(string? effectName)
        => string.IsNullOrEmpty(effectName) ? null : Manager.GetTable<GuildEffectTable>()?.GetObject(effectName);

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
