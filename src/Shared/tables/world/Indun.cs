using Game.Common;

namespace Game.Tables;

/// <summary>
/// One instanced dungeon at one difficulty. The difficulties of a dungeon are records sharing a
/// <see cref="Group"/>; the group's first record in load order is its base, which carries the days,
/// daily count and schedule of the whole group. Packets name a dungeon by id, quests by name.
/// </summary>
[TableChild("BossMonster", typeof(Indun_BossMonster_RZData))]
[TableChild("Reward", typeof(Indun_Reward_RZData))]
[TableChild("Schedule", typeof(Indun_Schedule_RZData))]
[TableChild("RandomPos", typeof(Indun_RandomPos_RZData))]
[TableChild("RewardItem", typeof(Indun_RewardItem_RZData))]
[TableChild("RewardItemBundle", typeof(Indun_RewardItemBundle_RZData))]
[TableChild("AI", typeof(Indun_AI_RZData))]
public sealed partial class IndunRZData : RZData
{
    /// <summary>Opening days (empty: every day); read from the group's base record.</summary>
    public readonly EnumListData<DayOfWeek> DayOfWeeks;

    /// <summary>Roles the party must contain, parallel to <see cref="RoleCounts"/>.</summary>
    public readonly EnumListData<RoleEnum> Roles;
    public readonly EnumData<IndunTabType> TabType;
    public readonly StringData TRName;
    public readonly StringData Objective;
    public readonly StringData MapName;
    public readonly StringData IndunName;
    public readonly EnumData<IndunTypeEnum> IndunType;

    /// <summary>Item record name of the entry ticket; empty: none needed.</summary>
    public readonly StringData TicketName;
    public readonly IntData TicketCount;
    public readonly BoolData MatchBySchedule;

    /// <summary>Entries per day of the whole group; read from the group's base record.</summary>
    public readonly IntData DailyCount;

    /// <summary>Achievement points needed to enter; -1: no requirement.</summary>
    public readonly IntData Level;
    public readonly IntData MaxUser;

    /// <summary>Difficulty group; empty for a dungeon of one difficulty.</summary>
    public readonly StringData Group;
    public readonly StringData Difficulty;
    public readonly IntData RecommendedCombatPower;
    public readonly IntData LimitTime;
    public readonly StringData IconTexture;
    public readonly BoolData ConsumeCountOnStart;
    public readonly EnumData<DayOfWeek> DayOfWeek_ResetDay;

    /// <summary>"offence", "defence" or "freeforall" (entered without match-making).</summary>
    public readonly StringData RaidType;
    public readonly StringData PopUpSprite;

    /// <summary>Shown monster level; below 1 the first boss's level is shown.</summary>
    public readonly IntData MonsterLevel;
    public readonly IntListData RoleCounts;
}

/// <summary>A boss of the dungeon; its Name is the Monster record's name.</summary>
public sealed partial class Indun_BossMonster_RZData : RZData
{
    public readonly IntData Level;
    public readonly Vector2Data Pos;
    public readonly IntData Angle;
}

/// <summary>Experience and money reward, in force within its dates.</summary>
public sealed partial class Indun_Reward_RZData : RZData
{
    public readonly IntData EXP;
    public readonly IntData Money;
    public readonly TimeData StartDate;
    public readonly TimeData EndDate;

    public bool IsInForce(DateTime now) => IndunTableUtil.IsRewardInForce(StartDate, EndDate, now);
}

/// <summary>One entry window a day, from Hour:Min for OperatingMin minutes (0: the early-open window before Hour:Min).</summary>
public sealed partial class Indun_Schedule_RZData : RZData
{
    public readonly IntData Hour;
    public readonly IntData Min;
    public readonly IntData OperatingMin;
}

public sealed partial class Indun_RandomPos_RZData : RZData
{
    public readonly Vector2Data Pos;
}

/// <summary>An item reward (item record name and count), in force within its dates.</summary>
public sealed partial class Indun_RewardItem_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Count;
    public readonly TimeData StartDate;
    public readonly TimeData EndDate;

    public bool IsInForce(DateTime now) => IndunTableUtil.IsRewardInForce(StartDate, EndDate, now);
}

/// <summary>An item-bundle reward for a placing (0: any), in force within its dates.</summary>
public sealed partial class Indun_RewardItemBundle_RZData : RZData
{
    public readonly StringData BundleName;
    public readonly IntData Rank;
    public readonly TimeData StartDate;
    public readonly TimeData EndDate;

    public bool IsInForce(DateTime now) => IndunTableUtil.IsRewardInForce(StartDate, EndDate, now);
}

public sealed partial class Indun_AI_RZData : RZData
{
    public readonly StringData AIName;
}

[TableFamily]
public sealed partial class IndunTable : ObjectTable<IndunRZData, IndunInstance>
{
    /// <summary>Group name to its base record: the group's first record in load order.</summary>
    public readonly Dictionary<string, IndunRZData> m_baseObjDic = new(StringComparer.Ordinal);

    /// <summary>Group name to its records in load order, or to null for a group no record carries; filled on request, emptied by each pre-calculation.</summary>
    public readonly Dictionary<string, List<IndunRZData>?> m_difficulties = new(StringComparer.Ordinal);

    public override void PreCalculate()
    {
        m_baseObjDic.Clear();
        m_difficulties.Clear();
        foreach (RZData record in m_objectByID.Values)
        {
            if (record is IndunRZData indun && indun.Group.value.Length > 0)
            {
                m_baseObjDic.TryAdd(indun.Group.value, indun);
            }
        }
    }

    /// <summary>The group's base record; none when no record carries the group (or before pre-calculation).</summary>
    public IndunRZData? GetBaseObject(string? group) =>
        group != null && m_baseObjDic.TryGetValue(group, out IndunRZData? first) ? first : null;

    /// <summary>The group's records in load order (the base first); none for the empty name (not remembered) or a group no record carries (remembered).</summary>
    public List<IndunRZData>? GetDifficulties(string? group)
    {
        if (string.IsNullOrEmpty(group))
        {
            return null;
        }
        if (m_difficulties.TryGetValue(group, out List<IndunRZData>? known))
        {
            return known;
        }
        List<IndunRZData>? list = null;
        foreach (RZData record in m_objectByID.Values)
        {
            if (record is IndunRZData indun && string.Equals(indun.Group.value, group, StringComparison.Ordinal))
            {
                (list ??= []).Add(indun);
            }
        }
        m_difficulties[group] = list;
        return list;
    }
}

public sealed partial class IndunInstance : Instance
{
}

/// <summary>A bare list of dungeon records; kept for callers of the shared library, filled by none.</summary>
public sealed class IndunGroup
{
    public readonly List<IndunRZData> m_datas = [];
}

/// <summary>What every reader asks of a dungeon record: its group's base and its own difficulty level.</summary>
public static class IndunTableUtil
{
    /// <summary>The id of the record's group's base record; its own id without group or base.</summary>
    public static int GetBaseGroupID(IndunRZData data) => GetBaseData(data).ID;

    /// <summary>The record's group's base record; the record itself without group or base.</summary>
    public static IndunRZData GetBaseData(IndunRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string group = data.Group.value;
        return group.Length == 0 ? data : Manager.GetTable<IndunTable>()?.GetBaseObject(group) ?? data;
    }

    /// <summary>The 1-based position of this very record in its group's list; 0 without group or when it is not listed.</summary>
    public static int GetDifficultyLevel(IndunRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string group = data.Group.value;
        List<IndunRZData>? list = group.Length == 0 ? null : Manager.GetTable<IndunTable>()?.GetDifficulties(group);
        if (list == null)
        {
            return 0;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], data))
            {
                return i + 1;
            }
        }
        return 0;
    }

    /// <summary>A dated reward holds strictly after its start and strictly before its end; an absent end (the null time) never ends it.</summary>
    public static bool IsRewardInForce(TimeData startDate, TimeData endDate, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(startDate);
        ArgumentNullException.ThrowIfNull(endDate);
        return startDate.value < now && (endDate.value == RZTime.NullTime || endDate.value > now);
    }
}
