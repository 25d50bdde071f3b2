using System.Text;

namespace Game.Common;

/// <summary>A set of weekdays: bit = 1 shifted left by the weekday number (Sunday 0 ... Saturday 6).</summary>
[Flags]
public enum Week
{
    None = 0,
    Sunday = 1,
    Monday = 2,
    Tuesday = 4,
    Wednesday = 8,
    Thursday = 16,
    Friday = 32,
    Saturday = 64,
    Everyday = 127,
}

/// <summary>Weekday sets of the dungeon schedules and their display text.</summary>
public static class TimeUtil
{
    private static readonly string[] s_dayNames =
        ["Sunday", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday"];

    private static readonly int[] s_sundayFirst = [0, 1, 2, 3, 4, 5, 6];
    private static readonly int[] s_mondayFirst = [1, 2, 3, 4, 5, 6, 0];

    /// <summary>
    /// The UI text of a key. The UI-text table lives above this library and installs its lookup
    /// at start-up; until then a key stands for itself, as it does for a key the table lacks.
    /// </summary>
    public static Func<string, string> UIText { get; set; } = key => key;

    public static bool IsExistWeek(Week week, int dayOfWeek) => (week & DayOfWeekToWeek(dayOfWeek)) != 0;

    public static bool IsExistWeek(Week week, DayOfWeek dayOfWeek) => IsExistWeek(week, (int)dayOfWeek);

    /// <summary>The bit of a weekday number; a number outside 0 to 6 has none.</summary>
    public static Week DayOfWeekToWeek(int dayOfWeek) => dayOfWeek is >= 0 and <= 6 ? (Week)(1 << dayOfWeek) : Week.None;

    public static Week DayOfWeekToWeek(DayOfWeek dayOfWeek) => DayOfWeekToWeek((int)dayOfWeek);

    /// <summary>The union of the weekdays' bits; an empty list gives <see cref="Week.None"/>.</summary>
    public static Week DayOfWeekToWeek(IEnumerable<int> daysOfWeek)
    {
        Week w = Week.None;
        foreach (int d in daysOfWeek)
        {
            w |= DayOfWeekToWeek(d);
        }
        return w;
    }

    public static Week DayOfWeekToWeek(IEnumerable<DayOfWeek> daysOfWeek) => DayOfWeekToWeek(daysOfWeek.Select(d => (int)d));

    public static Week GetWeekFromTime(DateTime time) => DayOfWeekToWeek(time.DayOfWeek);

    /// <summary>
    /// Every day: the UI text "Everyday". Otherwise the UI texts "ShortWeek_" or "Week_" plus the
    /// English weekday name of each day in the set, from Sunday, or from Monday with Sunday last,
    /// joined by ", "; an empty set gives the empty text.
    /// </summary>
    public static string GetStringFromWeek(Week week, bool shortWeek, bool startByMonday)
    {
        if (week == Week.Everyday)
        {
            return UIText("Everyday");
        }
        string prefix = shortWeek ? "ShortWeek_" : "Week_";
        var sb = new StringBuilder();
        bool first = true;
        foreach (int day in startByMonday ? s_mondayFirst : s_sundayFirst)
        {
            if (!IsExistWeek(week, day))
            {
                continue;
            }
            if (!first)
            {
                sb.Append(", ");
            }
            first = false;
            sb.Append(UIText(prefix + s_dayNames[day]));
        }
        return sb.ToString();
    }
}
