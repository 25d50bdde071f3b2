using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// Today's dungeons as the today's-missions window, the main menu and the status window see them,
/// one set per client whether or not a window exists: the daily dungeons (one difficulty per group)
/// and the raid schedules of the day, both rebuilt at every start of the game, and the last red-dot
/// state of each dungeon by record name with the "new" mark that a dungeon turning enterable raises.
/// </summary>
public sealed class TodayMissionIndunArea : IClientArea
{
    /// <summary>One difficulty record per daily dungeon group: the first the cleared level allows.</summary>
    public readonly List<IndunRZData> m_dailyIndunRealDataList = [];

    /// <summary>The raid-type dungeons with a schedule entry of the day (free-for-all: the next within a week).</summary>
    public readonly List<IndunUI_RaidTab.IndunSchedule> m_raidScheduleList = [];

    /// <summary>The last red-dot state of each dungeon, by record name.</summary>
    public readonly Dictionary<string, bool> m_indunRedDotPrevList = new(StringComparer.Ordinal);

    /// <summary>Some dungeon's red dot turned on since the dungeon panel last showed.</summary>
    public bool m_changeEnterAbleState;
}

public sealed partial class TodayMissionUI
{
    private static ClientServices S => ClientServices.Current;

    private static TodayMissionIndunArea IndunState => S.Area<TodayMissionIndunArea>();

    /// <summary>
    /// The "new" mark of the dungeon red dots: set only by their evaluation, cleared by the window's
    /// frame step while the dungeon panel shows.
    /// </summary>
    public bool m_changeEnterAbleState
    {
        get => IndunState.m_changeEnterAbleState;
        set => IndunState.m_changeEnterAbleState = value;
    }

    /// <summary>Rebuilds today's dungeon lists; the main menu calls it at every start of the game.</summary>
    public static void InitIndunDataList() => ClientIndunDataSetting();

    private static void ClientIndunDataSetting()
    {
        TodayMissionIndunArea state = IndunState;
        state.m_dailyIndunRealDataList.Clear();
        state.m_raidScheduleList.Clear();
        if (Manager.GetTable<IndunTable>() is not IndunTable table)
        {
            Log.Warning("TodayMissionUI: no dungeon table, today's dungeon lists stay empty");
            return;
        }
        AccountInstance? account = ClientData.data.account;
        foreach (IndunRZData record in table.GetSortedList())
        {
            // Only a group's base (or a record without group) stands for its dungeon.
            if (!ReferenceEquals(IndunTableUtil.GetBaseData(record), record))
            {
                continue;
            }
            IndunTypeEnum type = record.IndunType.value;
            if (type == IndunTypeEnum.Layer && record.TabType.value == IndunTabType.Daily)
            {
                if (table.GetDifficulties(record.Group.value) is not { } difficulties)
                {
                    continue;
                }
                int cleared = IndunUtil.GetMaxClearLevel(record, account);
                for (int i = 0; i < difficulties.Count; i++)
                {
                    // The difficulty level is the 1-based position in the group.
                    if (i <= cleared)
                    {
                        state.m_dailyIndunRealDataList.Add(difficulties[i]);
                        break;
                    }
                }
            }
            else if (type == IndunTypeEnum.WorldBoss)
            {
                bool found = record.TabType.value == IndunTabType.FreeForAll
                    ? IndunUI_RaidTab.RaidWindows.FindNextOfBase(record, out DateTime from, out DateTime to, out Indun_Schedule_RZData? entry)
                    : IndunUI_RaidTab.RaidWindows.FindDayOfBase(record, 0, out from, out to, out entry);
                if (found && entry != null)
                {
                    state.m_raidScheduleList.Add(new IndunUI_RaidTab.IndunSchedule(record, from, to, entry.OperatingMin.value));
                }
            }
        }
    }

    /// <summary>
    /// Re-evaluates every dungeon's red dot and answers the "new" mark. The daily pass stops at the
    /// first dungeon that newly turns on (the others follow on later calls); the raid pass runs through.
    /// </summary>
    public static bool GetIndunRedDotStateRealTime()
    {
        TodayMissionIndunArea state = IndunState;
        AccountData accountData = ClientData.data;
        List<IndunRZData> daily = state.m_dailyIndunRealDataList;
        for (int i = 0; i < daily.Count; i++)
        {
            IndunRZData record = daily[i];
            IndunRZData baseData = IndunTableUtil.GetBaseData(record);
            bool on = IndunUtil.IsEnterableIndunQuest(record, accountData) && HasEntriesLeft(baseData);
            if (SetRedDotStateList(state, baseData.Name, on))
            {
                state.m_changeEnterAbleState = true;
                break;
            }
        }
        List<IndunUI_RaidTab.IndunSchedule> raids = state.m_raidScheduleList;
        for (int i = 0; i < raids.Count; i++)
        {
            IndunRZData record = raids[i].data;
            bool on = IndunUtil.IsEnterableIndunQuest(record, accountData) && IndunUtil.IsEnterableTime(record);
            if (SetRedDotStateList(state, record.Name, on))
            {
                state.m_changeEnterAbleState = true;
            }
        }
        return state.m_changeEnterAbleState;
    }

    /// <summary>Stores a dungeon's red-dot state; true only when it newly turns on (turning off reports nothing).</summary>
    public static bool SetRedDotStateList(string key, bool on) => SetRedDotStateList(IndunState, key, on);

    private static bool SetRedDotStateList(TodayMissionIndunArea state, string key, bool on)
    {
        Dictionary<string, bool> stored = state.m_indunRedDotPrevList;
        if (stored.TryGetValue(key, out bool was) && was == on)
        {
            return false;
        }
        stored[key] = on;
        return on;
    }

    /// <summary>True when some dungeon's stored red dot is on; false when none is stored.</summary>
    public static bool GetRedDotStateList()
    {
        foreach (bool on in IndunState.m_indunRedDotPrevList.Values)
        {
            if (on)
            {
                return true;
            }
        }
        return false;
    }

    // Today's entries of the group below its daily count.
    private static bool HasEntriesLeft(IndunRZData baseData) => IndunUI.GetEnterCount(baseData) < baseData.DailyCount.value;
}
