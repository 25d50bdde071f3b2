/*
 * Turns a point in time or a TimeSpan into display text, choosing the language key or format
 * mostly by the largest unit that is not zero. Methods that take a DateTime first subtract a clock
 * reading, then format the span themselves or pass it to a TimeSpan counterpart. The formatters
 * read components such as Hours and Minutes, which truncate and exclude larger units, so a unit
 * left out of a text is dropped and not rounded in. The nested adapter is separate from this: it
 * forwards session-layer calls to static methods of the same class.
 */
using Game.Session;
using System.Globalization;
using System.Text;
using Game.Common;
using Game.Net;
using Game.Tables;

namespace Game.Screens;

// Remaining times, durations and dates as texts. The keyed forms fill a language key whose
// placeholders name the units, in order; the colon forms use fixed formats. Remaining times are
// measured against the server-corrected clock.
[SessionView(typeof(IUIUtil), Reach = SessionReach.Static)]
public static partial class UIUtil
{
    public const string DayHourMinuteKey = "{Day}_{Hour}_{Minute}";
    public const string DayHourKey = "{Day}_{Hour}";
    public const string DayHourRemainedKey = "{Day}_{Hour}Remained";
    public const string HourMinuteKey = "{Hour}_{Minute}";
    public const string HourMinuteSecondKey = "{Hour}_{Minute}_{Second}";
    public const string MinuteSecondKey = "{Minute}_{Second}";
    public const string MinuteKey = "{Minute}";
    public const string MinuteRemainedKey = "{Minute}Remained";
    public const string SecondKey = "{Second}";
    public const string TimeKey = "{Year}_{Mon}_{Day}_{Hour}:{Minute}";
    public const string DateKey = "{Year}_{Mon}_{Day}";

    /// <summary>The ranking period whose list is accumulated every Monday.</summary>
    public const int PrevWeekRankingPeriod = 2;

    /// <summary>
    /// Shared by the calls of GetRemainTimeHMS, which clears it before writing. StringBuilder is
    /// not thread-safe, so those calls must not overlap.
    /// </summary>
    private static readonly StringBuilder s_textBuilder = new();

    /// <summary>
    /// Invariant digits without group separators: 1234 gives "1234" under any system culture.
    /// </summary>
    private static string N(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Two(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Division and remainder both truncate toward zero, so the parts share the sign: 125 gives 2
    /// and 5, -75 gives -1 and -15. Between -59 and 59 only seconds appear.
    /// </summary>
    public static string GetMinuteSecondText(int sec)
        => sec >= 60 || sec <= -60 ? Lang.Get(MinuteSecondKey, N(sec / 60), N(sec % 60)) : Lang.Get(SecondKey, N(sec % 60));

    /// <summary>
    /// Minutes do not roll over into hours: 3725 gives "62:05".
    /// </summary>
    public static string GetMinuteSecondTextWithColon(int sec) => FormatInvariant("{0:00}:{1:00}", sec / 60, sec % 60);

    /// <summary>
    /// Positive while the time lies ahead. DateTime subtraction ignores Kind, so the flag must tell
    /// which clock the time was taken from.
    /// </summary>
    public static TimeSpan GetRemainTimeSpan(DateTime time, bool isLocalTime) => time - (isLocalTime ? RZTime.LocalNow : RZTime.Now);

    /// <summary>
    /// The whole minutes of a time left, -1 once it is past: the remaining-time texts without
    /// seconds change only when this does, so a label drawn every frame rewrites only then.
    /// </summary>
    public static long WholeMinutesLeft(TimeSpan left) => left < TimeSpan.Zero ? -1 : (long)left.TotalMinutes;

    public static string GetRemainTimeString(DateTime time, bool needRemainedString, bool showSecond, bool isLocalTime, bool showMinutes)
        => GetRemainTimeString(GetRemainTimeSpan(time, isLocalTime), needRemainedString, showSecond, showMinutes);

    /// <summary>
    /// The remained form takes precedence over showSecond, and showMinutes matters only from one
    /// hour upward.
    /// </summary>
    public static string GetRemainTimeString(TimeSpan remainTime, bool needRemainedString, bool showSecond, bool showMinutes)
    {
        if (remainTime < TimeSpan.Zero)
        {
            if (needRemainedString)
            {
                return Lang.Get(MinuteRemainedKey, "0");
            }
            return showSecond ? Lang.Get(MinuteSecondKey, "0", "0") : Lang.Get(MinuteKey, "0");
        }
        // Components, not totals: 26 h 3 min gives 1, 2 and 3.
        int days = remainTime.Days, hours = remainTime.Hours, minutes = remainTime.Minutes;
        if (days >= 1)
        {
            // With the remained form, minutes are left out from one day upward, whatever
            // showMinutes says.
            if (needRemainedString)
            {
                return Lang.Get(DayHourRemainedKey, N(days), N(hours));
            }
            return showMinutes ? Lang.Get(DayHourMinuteKey, N(days), N(hours), N(minutes)) : Lang.Get(DayHourKey, N(days), N(hours));
        }
        if (hours >= 1)
        {
            if (!needRemainedString)
            {
                return Lang.Get(HourMinuteKey, N(hours), N(minutes));
            }
            // No remained key starts at hours, so the day slot is filled with "0": 5 h 20 min
            // passes 0, 5, 20 with minutes and 0, 5 without.
            return showMinutes ? Lang.Get(DayHourMinuteKey, "0", N(hours), N(minutes)) : Lang.Get(DayHourRemainedKey, "0", N(hours));
        }
        if (needRemainedString)
        {
            return Lang.Get(MinuteRemainedKey, N(minutes));
        }
        // Under a minute, the form without seconds shows 0 minutes: 45 s passes "0", or "0" and
        // "45" with showSecond.
        return showSecond ? Lang.Get(MinuteSecondKey, N(minutes), N(remainTime.Seconds)) : Lang.Get(MinuteKey, N(minutes));
    }

    /// <summary>Hours, minutes and seconds left, at most that many units, then the word for remaining; whole days are not shown.</summary>
    public static string GetRemainTimeHMS(DateTime time, int maxPrintUnitCount)
    {
        TimeSpan left = time - RZTime.Now;
        if (left < TimeSpan.Zero)
        {
            return FormatInvariant("0{0} {1}", Lang.Get("Second"), Lang.Get("Remained"));
        }
        s_textBuilder.Clear();
        int printed = 0;
        if (left.Hours >= 1)
        {
            s_textBuilder.Append(CultureInfo.InvariantCulture, $"{left.Hours}{Lang.Get("Hour")} ");
            printed = 1;
        }
        // Once hours are printed, minutes follow even at zero, so that no unit is skipped: 2 h 0
        // min 5 s with a limit of 3 prints 2, 0 and 5.
        if ((left.Hours > 0 || left.Minutes > 0) && printed < maxPrintUnitCount)
        {
            s_textBuilder.Append(CultureInfo.InvariantCulture, $"{left.Minutes}{Lang.Get("Minute")} ");
            printed++;
        }
        // Reached with nothing printed when under a minute is left, so 0 seconds can still appear
        // as the sole unit.
        if (printed < maxPrintUnitCount)
        {
            s_textBuilder.Append(CultureInfo.InvariantCulture, $"{left.Seconds}{Lang.Get("Second")}");
        }
        return FormatInvariant("{0} {1}", s_textBuilder.ToString(), Lang.Get("Remained"));
    }

    public static string GetRemainTimeString_UnitCount(DateTime time, int maxPrintUnitCount) => GetRemainTimeHMS(time, maxPrintUnitCount);

    /// <summary>
    /// Seconds never show: 59 s gives 0 minutes. From one day upward hours and minutes are passed
    /// even when zero.
    /// </summary>
    public static string GetTranslatedTimeString(TimeSpan remainTime)
    {
        if (remainTime < TimeSpan.Zero)
        {
            return Lang.Get(MinuteKey, "0");
        }
        if (remainTime.Days >= 1)
        {
            return Lang.Get(DayHourMinuteKey, N(remainTime.Days), N(remainTime.Hours), N(remainTime.Minutes));
        }
        return remainTime.Hours >= 1 ? Lang.Get(HourMinuteKey, N(remainTime.Hours), N(remainTime.Minutes)) : Lang.Get(MinuteKey, N(remainTime.Minutes));
    }

    /// <summary>
    /// Seconds show only below one day. A span of 5 s passes 0 minutes and 5 seconds, while a
    /// negative one uses the seconds-only key.
    /// </summary>
    public static string GetTranslatedTimeString_Sec(TimeSpan remainTime)
    {
        if (remainTime < TimeSpan.Zero)
        {
            return Lang.Get(SecondKey, "0");
        }
        if (remainTime.Days >= 1)
        {
            return Lang.Get(DayHourMinuteKey, N(remainTime.Days), N(remainTime.Hours), N(remainTime.Minutes));
        }
        return remainTime.Hours >= 1
            ? Lang.Get(HourMinuteSecondKey, N(remainTime.Hours), N(remainTime.Minutes), N(remainTime.Seconds))
            : Lang.Get(MinuteSecondKey, N(remainTime.Minutes), N(remainTime.Seconds));
    }

    /// <summary>
    /// Keeps just the largest unit, truncated: 1 day 23 h reads as 1 day, and under a minute as 0
    /// minutes. RecommendedMemberObject.Init handles spans below one minute before calling this.
    /// </summary>
    public static string GetTranslateTimeOneUnit(TimeSpan timeSpan)
    {
        if (timeSpan.Days >= 1)
        {
            return FormatInvariant("{0} {1}", timeSpan.Days, Lang.Get("Day"));
        }
        return timeSpan.Hours < 1
            ? FormatInvariant("{0} {1}", timeSpan.Minutes, Lang.Get("Minute"))
            : FormatInvariant("{0} {1}", timeSpan.Hours, Lang.Get("Hour"));
    }

    public static string GetRemainTimeStringWithColon(DateTime time) => GetTimeStringWithColon(time - RZTime.Now);

    /// <summary>
    /// Leading units appear only when needed: 65 s gives "01:05", 26 h 3 min 4 s gives
    /// "01:02:03:04". Zero gives "00:00", a negative span "0".
    /// </summary>
    public static string GetTimeStringWithColon(TimeSpan time)
    {
        if (time < TimeSpan.Zero)
        {
            return "0";
        }
        if (time.Days >= 1)
        {
            return FormatInvariant("{0:00}:{1:00}:{2:00}:{3:00}", time.Days, time.Hours, time.Minutes, time.Seconds);
        }
        return time.Hours >= 1
            ? FormatInvariant("{0:00}:{1:00}:{2:00}", time.Hours, time.Minutes, time.Seconds)
            : FormatInvariant("{0:00}:{1:00}", time.Minutes, time.Seconds);
    }

    /// <summary>
    /// Only the clock parts are padded: 2 March, 9:05 passes "3", "2", "09", "05". The time is
    /// shown as given, without zone conversion.
    /// </summary>
    public static string GetTimeString(DateTime time) => Lang.Get(TimeKey, N(time.Year), N(time.Month), N(time.Day), Two(time.Hour), Two(time.Minute));

    public static string GetDateString(DateTime time) => Lang.Get(DateKey, N(time.Year), N(time.Month), N(time.Day));

    /// <summary>
    /// A from-to range of clock times ("HH:mm", so 00:30 reads 00:30), with weekdays when asked: one
    /// weekday when both lie on the same calendar date, else one per end.
    /// </summary>
    public static string GetFromToTimeString(DateTime from, DateTime to, bool showDoW)
    {
        // Dropping the seconds cannot move a value to another minute or date, so the date
        // comparison below still holds for the times passed in.
        from = from.AddSeconds(-from.Second);
        to = to.AddSeconds(-to.Second);
        string fromText = from.ToString("HH:mm", CultureInfo.InvariantCulture);
        string toText = to.ToString("HH:mm", CultureInfo.InvariantCulture);
        if (!showDoW)
        {
            return FormatInvariant("{0} ~ {1}", fromText, toText);
        }
        // Compares dates, not weekdays: a Monday and the Monday after it still get one weekday
        // each.
        if (from.Date == to.Date)
        {
            return FormatInvariant("{0} {1} ~ {2}", ShortWeekText(from), fromText, toText);
        }
        return FormatInvariant("{0} {1} ~ {2} {3}", ShortWeekText(from), fromText, ShortWeekText(to), toText);
    }

    /// <summary>
    /// DayOfWeek.ToString gives the English member name in any culture, so the key is stable, such
    /// as "ShortWeek_Monday".
    /// </summary>
    private static string ShortWeekText(DateTime time) => Lang.Get("ShortWeek_" + time.DayOfWeek.ToString());

    /// <summary>The note under a ranking list; only last week's list carries one.</summary>
    public static string GetRankingLastUpdatedTime(int periodType, long lastUpdatedTime)
        => periodType == PrevWeekRankingPeriod ? FormatInvariant("※ {0}", Lang.Get("AccumulatedOnEveryMonday")) : "";

    /// <summary>What the session layer reaches of these helpers.</summary>
    private sealed partial class SessionAdapter : IUIUtil
    {
        /// <summary>
        /// The cast does not check that the number is a defined UIMode. The UIUtil qualifier is
        /// needed because the bare name would find this adapter's own method.
        /// </summary>
        public void CloseUIByMode(int mode, bool addToOpenList) => UIUtil.CloseUIByMode((UIMode)mode, addToOpenList);

        public void AddMapChangeCallBack(Func<MapRZData?, object?, bool> callback, object? arg)
        {
            // Fails at registration, where the caller is known, instead of later when the wrapper
            // invokes the callback.
            ArgumentNullException.ThrowIfNull(callback);
            // The lambda converts between delegate types and is a new delegate on each call, so it
            // does not compare equal to the callback passed in.
            UIUtil.AddMapChangeCallBack((map, a) => callback(map, a), arg);
        }
    }
}
