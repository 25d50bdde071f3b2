using Game.Common;

namespace Game.Tables;

/// <summary>
/// A mission category: a quest-log tab's group, a daily or weekly repeat set, or today's missions,
/// shown within an optional time window and with reward tiers by completed quests. Quests name
/// their category; membership always comes from the quest's side.
/// </summary>
[TableChild("Quest", typeof(MissionCategory_Quest_RZData))]
[TableChild("Reward", typeof(MissionCategory_Reward_RZData))]
public sealed partial class MissionCategoryRZData : RZData
{
    public readonly EnumData<DailyRepeatType> RepeatType;
    public readonly StringData TRName;

    /// <summary>Quest-log tab: 0 missions, 1 character quests, 2 money quests, 3 repeatable quests.</summary>
    public readonly IntData SubCategory;

    /// <summary>What the progress gauge counts completed quests to.</summary>
    public readonly IntData QuestCount;

    /// <summary>Start of the window; the null time means no window.</summary>
    public readonly TimeData StartTime;

    /// <summary>End of the window, inclusive.</summary>
    public readonly TimeData EndTime;

    /// <summary>
    /// True while the window holds, both ends included (no window: always). The stored times are
    /// compared with the corrected wall clock as they are, with no time-zone conversion.
    /// </summary>
    public bool IsProgressing()
    {
        if (StartTime.value == RZTime.NullTime)
        {
            return true;
        }
        DateTime now = RZTime.Now;
        return now >= StartTime.value && now <= EndTime.value;
    }
}

/// <summary>Only whether a category has such children counts.</summary>
public sealed partial class MissionCategory_Quest_RZData : RZData
{
}

/// <summary>One reward tier, addressed by its position in the category's list.</summary>
public sealed partial class MissionCategory_Reward_RZData : RZData
{
    public readonly IntData QuestCount;
    public readonly StringData ItemName;
    public readonly IntData ItemCount;
}

[TableFamily]
public sealed partial class MissionCategoryTable : ObjectTable<MissionCategoryRZData, MissionCategoryInstance>
{
    /// <summary>The categories with at least one "Quest" child, in record order; rebuilt by every pre-calculation.</summary>
    public readonly List<MissionCategoryRZData> m_repeatList = [];

    public override void PreCalculate()
    {
        m_repeatList.Clear();
        foreach (RZData record in m_objectByID.Values)
        {
            if (record is MissionCategoryRZData category && category.MissionCategory_Quest_RZDataList is { Count: > 0 })
            {
                m_repeatList.Add(category);
            }
        }
    }
}

public sealed partial class MissionCategoryInstance : Instance
{
}
