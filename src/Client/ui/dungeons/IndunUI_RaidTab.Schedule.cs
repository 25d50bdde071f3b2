using System.Globalization;
using Game.Common;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

public sealed partial class IndunUI_RaidTab
{
    /// <summary>
    /// One listed raid: its base record and the window of its schedule entry. Two entries are equal
    /// when they name the same record id with the same window and operating minutes, so a raid whose
    /// window moved on counts as a change of the list.
    /// </summary>
    public readonly struct IndunSchedule(IndunRZData data, DateTime from, DateTime to, int operatingMin) : IEquatable<IndunSchedule>
    {
        public readonly IndunRZData data = data;
        public readonly DateTime from = from;
        public readonly DateTime to = to;
        public readonly int operatingMin = operatingMin;

        public bool Equals(IndunSchedule other) =>
            data?.ID == other.data?.ID && from == other.from && to == other.to && operatingMin == other.operatingMin;

        public override bool Equals(object? obj) => obj is IndunSchedule other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(data?.ID ?? 0, from, to, operatingMin);

        public static bool operator ==(IndunSchedule a, IndunSchedule b) => a.Equals(b);

        public static bool operator !=(IndunSchedule a, IndunSchedule b) => !a.Equals(b);

        /// <summary>
        /// The window as text: "from ~ to" (with weekdays when the raid names days) for a timed
        /// entry; for an entry that names only its closing, that time, after the weekday when the
        /// raid names days.
        /// </summary>
        public string GetScheduleTime()
        {
            bool hasDays = data.DayOfWeeks.value.Count > 0;
            if (operatingMin != 0)
            {
                return UIUtil.GetFromToTimeString(from, to, hasDays);
            }
            string time = UIUtil.GetTimeStringWithColon(to.TimeOfDay);
            return hasDays
                ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", Lang.Get("ShortWeek_" + to.DayOfWeek.ToString()), time)
                : time;
        }
    }

    /// <summary>
    /// The opening windows of a raid, by the shared rule (a window from Hour:Min for OperatingMin
    /// minutes, or, with OperatingMin 0, the early-open minutes before Hour:Min; the days and the
    /// schedule of the group's base), found without making garbage: the tabs ask it for every raid
    /// on every frame.
    /// </summary>
    internal static class RaidWindows
    {
        /// <summary>The earliest window of the day <paramref name="addDay"/> days from today that has not ended.</summary>
        public static bool FindDay(IndunRZData data, int addDay, out DateTime from, out DateTime to, out Indun_Schedule_RZData? entry)
            => FindDayOfBase(IndunTableUtil.GetBaseData(data), addDay, out from, out to, out entry);

        /// <summary>The same for a record known to be its group's base, as the listing has it.</summary>
        public static bool FindDayOfBase(IndunRZData baseData, int addDay, out DateTime from, out DateTime to, out Indun_Schedule_RZData? entry)
        {
            from = to = RZTime.NullTime;
            entry = null;
            DateTime now = RZTime.LocalNow;
            List<DayOfWeek> days = baseData.DayOfWeeks.value;
            if ((days.Count > 0 && !days.Contains(now.Date.AddDays(addDay).DayOfWeek)) || baseData.Indun_Schedule_RZDataList is not { } schedules)
            {
                return false;
            }
            DateTime bestFrom = DateTime.MaxValue;
            foreach (Indun_Schedule_RZData schedule in schedules)
            {
                IndunUtil.GetDateTimeFromSchedule(schedule, out DateTime f, out DateTime t, addDay);
                if (t > now && f < bestFrom)
                {
                    entry = schedule;
                    bestFrom = f;
                    from = f;
                    to = t;
                }
            }
            return entry != null;
        }

        /// <summary>The next window from today to seven days ahead: the current one while a window is open.</summary>
        public static bool FindNext(IndunRZData data, out DateTime from, out DateTime to, out Indun_Schedule_RZData? entry)
            => FindNextOfBase(IndunTableUtil.GetBaseData(data), out from, out to, out entry);

        /// <summary>The same for a record known to be its group's base.</summary>
        public static bool FindNextOfBase(IndunRZData baseData, out DateTime from, out DateTime to, out Indun_Schedule_RZData? entry)
        {
            for (int addDay = 0; addDay <= 7; addDay++)
            {
                if (FindDayOfBase(baseData, addDay, out from, out to, out entry))
                {
                    return true;
                }
            }
            from = to = RZTime.NullTime;
            entry = null;
            return false;
        }
    }
}
