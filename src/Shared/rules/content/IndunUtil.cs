using System.Globalization;
using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// Whether an account may enter a dungeon now, and when the next opening window of a dungeon group
/// begins. The client greys out buttons and counts down with them; servers run the same checks
/// before they create a dungeon. Nothing here changes state or caches: every rule reads the clock on
/// each call.
/// </summary>
/// <remarks>
/// "Now" is the server-local time (<see cref="RZTime.LocalNow"/>); stored times are server times and
/// are turned into server-local times before they are compared with it. Day, schedule, daily-count
/// and entrance-count rules read the group's base record; ticket, role, mission and difficulty rules
/// read the record itself.
/// </remarks>
public static class IndunUtil
{
    /// <summary>The first part of the clear key; the record's group is the second.</summary>
    public const string ClearKeyPrefix = "IndunClear";

    /// <summary>When the account last entered a free-for-all dungeon (server time).</summary>
    public const string FreeForAllTimeKey = AccountUtil.DailyTimePrefix + "FreeForAll";

    /// <summary>The daily counter name of the shared raid limit.</summary>
    public const string RaidCountName = "Raid";

    // The account keys of the shared raid counter, made once: the dungeon rows read them every frame.
    private const string RaidTimeKey = AccountUtil.DailyTimePrefix + RaidCountName, RaidCountKey = AccountUtil.DailyCountPrefix + RaidCountName;

    /// <summary>An entry limit of this value means no limit.</summary>
    public const int Unlimited = -1;

    // ---- group and difficulty -------------------------------------------------------------------

    /// <summary>The account key holding the highest cleared difficulty of the record's group.</summary>
    public static string GetMaxClearLevelAttrName(IndunRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ClearKeyPrefix, data.Group.value);
    }

    /// <summary>The highest cleared difficulty level of the record's group; 0 when none is stored.</summary>
    public static int GetMaxClearLevel(IndunRZData data, AccountInstance? account)
        => GetMaxClearLevelByAttrName(GetMaxClearLevelAttrName(data), account);

    /// <summary>The same level by the key <see cref="GetMaxClearLevelAttrName"/> gave, for callers that keep the key.</summary>
    public static int GetMaxClearLevelByAttrName(string attrName, AccountInstance? account)
        => account?.m_keyValueAttr?.GetInt(attrName) ?? 0;

    /// <summary>The group's base record; the record itself without group or base.</summary>
    public static IndunRZData GetBaseIndunData(IndunRZData data) => IndunTableUtil.GetBaseData(data);

    // ---- days and windows -----------------------------------------------------------------------

    /// <summary>Whether the record opens today (server-local weekday); a record naming no days opens every day.</summary>
    public static bool CheckDayOfWeek(IndunRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        List<DayOfWeek> days = data.DayOfWeeks.value;
        return days.Count == 0 || days.Contains(RZTime.LocalNow.DayOfWeek);
    }

    /// <summary>
    /// Whether the group is open now. A base record without a schedule list is open all day on its
    /// days; otherwise some window of today must hold now strictly inside it, so a window is closed
    /// at its first and at its last instant.
    /// </summary>
    public static bool IsEnterableTime(IndunRZData data)
    {
        IndunRZData baseData = GetBaseIndunData(data);
        if (!CheckDayOfWeek(baseData))
        {
            return false;
        }
        if (baseData.Indun_Schedule_RZDataList is not { } schedules)
        {
            return true;
        }
        DateTime now = RZTime.LocalNow;
        foreach (Indun_Schedule_RZData schedule in schedules)
        {
            GetDateTimeFromSchedule(schedule, out DateTime from, out DateTime to, 0);
            if (from < now && now < to)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The window of one schedule entry on the day <paramref name="addDay"/> days from today: from
    /// Hour:Min for OperatingMin minutes, or, with OperatingMin 0, the early-open minutes before Hour:Min.
    /// </summary>
    public static void GetDateTimeFromSchedule(Indun_Schedule_RZData schedule, out DateTime from, out DateTime to, int addDay)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        DateTime at = RZTime.LocalNow.Date.AddDays(addDay).AddHours(schedule.Hour.value).AddMinutes(schedule.Min.value);
        int operating = schedule.OperatingMin.value;
        if (operating != 0)
        {
            from = at;
            to = at.AddMinutes(operating);
        }
        else
        {
            to = at;
            from = at.AddMinutes(-SharedTable.GetFloat(eSharedName.FreeForAll_EarlyOpenMin));
        }
    }

    /// <summary>The earliest window of that day that has not ended; false (both times the minimum date) when there is none.</summary>
    public static bool FindDayNextIndunTime(IndunRZData data, out DateTime from, out DateTime to, int addDay)
        => FindDayWindow(data, addDay, out from, out to) != null;

    /// <summary>The schedule entry of the earliest window of that day that has not ended, or null.</summary>
    public static Indun_Schedule_RZData? FindDayNextIndunTime(IndunRZData data, int addDay) => FindDayWindow(data, addDay, out _, out _);

    /// <summary>The next window within today and the seven following days: the current one while a window is open.</summary>
    public static bool FindNextIndunTime(IndunRZData data, out DateTime from, out DateTime to)
        => FindNextWindow(data, out from, out to) != null;

    /// <summary>The schedule entry of the next window within today and the seven following days, or null.</summary>
    public static Indun_Schedule_RZData? FindNextIndunTime(IndunRZData data) => FindNextWindow(data, out _, out _);

    private static Indun_Schedule_RZData? FindNextWindow(IndunRZData data, out DateTime from, out DateTime to)
    {
        for (int addDay = 0; addDay <= 7; addDay++)
        {
            if (FindDayWindow(data, addDay, out from, out to) is Indun_Schedule_RZData found)
            {
                return found;
            }
        }
        from = to = RZTime.NullTime;
        return null;
    }

    private static Indun_Schedule_RZData? FindDayWindow(IndunRZData data, int addDay, out DateTime from, out DateTime to)
    {
        from = to = RZTime.NullTime;
        IndunRZData baseData = GetBaseIndunData(data);
        List<DayOfWeek> days = baseData.DayOfWeeks.value;
        DateTime now = RZTime.LocalNow;
        // A record naming no days opens every day. The screens ask this for every raid on every
        // frame, so the day is looked up in the list itself rather than through a week set made from it.
        if ((days.Count > 0 && !days.Contains(now.Date.AddDays(addDay).DayOfWeek)) || baseData.Indun_Schedule_RZDataList is not { } schedules)
        {
            return null;
        }
        Indun_Schedule_RZData? best = null;
        DateTime bestFrom = DateTime.MaxValue;
        DateTime bestTo = RZTime.NullTime;
        foreach (Indun_Schedule_RZData schedule in schedules)
        {
            GetDateTimeFromSchedule(schedule, out DateTime f, out DateTime t, addDay);
            if (t > now && f < bestFrom)
            {
                best = schedule;
                bestFrom = f;
                bestTo = t;
            }
        }
        if (best != null)
        {
            from = bestFrom;
            to = bestTo;
        }
        return best;
    }

    // ---- counts -----------------------------------------------------------------------------------

    /// <summary>
    /// Entries counted against the shared limit: the raid day's raid entries, or for a free-for-all
    /// record 1 when the account has entered during the current (or, between windows, the next)
    /// window and 0 otherwise; 1 when no window lies ahead.
    /// </summary>
    public static int GetRaidEnterCount(IndunRZData data, AccountInstance account)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(account);
        if (data.TabType.value != IndunTabType.FreeForAll)
        {
            return AccountUtil.GetRaidCount(account, RaidTimeKey, RaidCountKey);
        }
        DateTime lastEntry = RZTime.DBToLocalTime(account.GetKeyValueTime(FreeForAllTimeKey));
        if (!FindNextIndunTime(data, out DateTime from, out _))
        {
            return 1;
        }
        return from > lastEntry ? 0 : 1;
    }

    /// <summary>The shared entry limit of the record's kind; -1 means none.</summary>
    public static int GetRaidMaxEnterCount(IndunRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return SharedTable.GetInt(data.TabType.value == IndunTabType.FreeForAll ? eSharedName.FreeForAllEnterCount : eSharedName.RaidEnterCount);
    }

    /// <summary>
    /// Whether the counts allow one more entry: today's entries of the group below the base record's
    /// daily count (free-for-all records have none), and for raids and free-for-all records the
    /// shared limit not reached.
    /// </summary>
    public static bool IsEnterableIndunCount(IndunRZData data, AccountInstance account)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(account);
        IndunTabType tab = data.TabType.value;
        if (tab != IndunTabType.FreeForAll)
        {
            IndunRZData baseData = GetBaseIndunData(data);
            if (account.m_indun.GetCurrentCount(baseData.ID) >= baseData.DailyCount.value)
            {
                return false;
            }
        }
        if (tab is not (IndunTabType.Raid or IndunTabType.FreeForAll))
        {
            return true;
        }
        int limit = GetRaidMaxEnterCount(data);
        return limit == Unlimited || GetRaidEnterCount(data, account) < limit;
    }

    // ---- the other account-side checks ----------------------------------------------------------

    /// <summary>Whether the mission named like the record is open (no quest opens it, or that quest is complete).</summary>
    public static bool IsEnterableIndunQuest(IndunRZData data, AccountData? accountData)
    {
        ArgumentNullException.ThrowIfNull(data);
        return QuestUtil.IsOpendMission(accountData, data.Name);
    }

    /// <summary>Whether the main inventory holds the tickets the record needs (any reinforcement, any level).</summary>
    public static bool IsEnterableHaveTicket(IndunRZData data, AccountData? accountData)
    {
        ArgumentNullException.ThrowIfNull(data);
        string ticket = data.TicketName.value;
        if (ticket.Length == 0)
        {
            return true;
        }
        int held = accountData?.m_inventory?.GetAnyItemCount(ticket, 0, 0) ?? 0;
        return held >= data.TicketCount.value;
    }

    /// <summary>
    /// The server's role test: for each listed role, at least its count of the given characters
    /// have exactly that role. A record listing no roles takes any party.
    /// </summary>
    public static bool IsEnterableRole(IndunRZData data, IReadOnlyList<CharacterRZData> characters)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(characters);
        List<RoleEnum> roles = data.Roles.value;
        List<int> counts = data.RoleCounts.value;
        for (int i = 0; i < roles.Count; i++)
        {
            int have = 0;
            foreach (CharacterRZData character in characters)
            {
                if (character.Role.value == roles[i])
                {
                    have++;
                }
            }
            // A role without a count asks for none.
            if (i < counts.Count && have < counts[i])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether the previous difficulty of the record's group is cleared; the first difficulty and records without group always pass.</summary>
    public static bool IsEnterableIndunLevel(IndunRZData data, AccountInstance? account)
        => GetMaxClearLevel(data, account) >= IndunTableUtil.GetDifficultyLevel(data) - 1;

    /// <summary>Every account-side check in order (open now, counts, mission, ticket, difficulty); roles are not among them.</summary>
    public static bool IsEnterable(IndunRZData data, AccountData? accountData)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (accountData?.account is not AccountInstance account)
        {
            return false;
        }
        return IsEnterableTime(data)
            && IsEnterableIndunCount(data, account)
            && IsEnterableIndunQuest(data, accountData)
            && IsEnterableHaveTicket(data, accountData)
            && IsEnterableIndunLevel(data, account);
    }

    // ---- display --------------------------------------------------------------------------------

    /// <summary>The opening days as UI text: "Everyday", or the header + English weekday name of each listed day, joined with ", ".</summary>
    public static string GetDayOfWeekString(IndunRZData data, string header)
    {
        ArgumentNullException.ThrowIfNull(data);
        List<DayOfWeek> days = data.DayOfWeeks.value;
        if (days.Count == 0)
        {
            return Lang.Get("Everyday");
        }
        return string.Join(", ", days.Select(d => Lang.Get(header + d.ToString())));
    }

    /// <summary>The Item record of the record's ticket, or null.</summary>
    public static ItemRZData? GetIndunTicket(IndunRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Manager.GetTable<ItemTable>()?[data.TicketName.value];
    }
}

/// <summary>Small map questions the session handlers and the dungeon screens share.</summary>
public static class DERureveUtil
{
    /// <summary>Whether the map is a dungeon map.</summary>
    public static bool IsIndun(MapRZData? map) => map?.MapType.value == MapTypeEnum.Indun;
}
