using System.Globalization;

namespace Game.Common;

/// <summary>The device's local clock, behind an interface so a host or a test can supply it.</summary>
public interface IDeviceClock
{
    DateTime LocalNow { get; }
}

/// <summary>The operating system's local clock.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public static readonly SystemDeviceClock Instance = new();

    public DateTime LocalNow => DateTime.Now;
}

/// <summary>
/// The clock of the process, or of a flow of work that took its own (<see cref="UseOwnClock"/>,
/// tests running side by side). The game clock is seconds of game time, advanced once per frame
/// by the frame root with the speed-scaled frame delta (and once more by the real length of an
/// application pause). The wall clock is the device clock corrected by the offset measured against
/// the game server, so <see cref="Now"/> is the server's UTC time and <see cref="LocalNow"/> its
/// local time whatever the device's clock and zone say. Main thread only.
/// </summary>
public static class RZTime
{
    public const string dateTimeFormat = "yyyyMMddHHmmss";
    public const string dateTimeFormatHypen = "yyyy-MM-dd HH:mm:ss";
    public const string dateTimeFormatSlash = "yyyy/MM/dd/HH";
    public const string dateTimeFormatSlashNoHour = "yyyy/MM/dd";
    public const string dateTimeFormatRFC3339 = "yyyy-MM-dd'T'HH:mm:ss.fffK";
    public const string dateTimeFormatRZTime = "M/d/yyyy h:m:s tt";

    /// <summary>Marks an absent date everywhere (tick 0).</summary>
    public static readonly DateTime NullTime = DateTime.MinValue;

    private static readonly string[] s_parseFormats =
    [
        dateTimeFormat,
        dateTimeFormatSlash,
        dateTimeFormatSlashNoHour,
        dateTimeFormatHypen,
        dateTimeFormatRZTime,
    ];

    private const double SecondsPerDay = 86400.0;

    /// <summary>
    /// The whole state of one clock; the process has one, a flow may take its own. A component
    /// that reads the game clock on its per-frame path may keep its flow's (<see cref="FlowClock"/>)
    /// and read it: it is the object the flow's <see cref="Get"/> reads, so it moves with it.
    /// </summary>
    public sealed class Clock
    {
        internal double m_time;
        internal float m_elapsedTime;
        internal double m_dbTimeDif;
        internal double m_localTimeDif;
        internal DateTime s_now;
        internal bool s_nowIsValid;
        internal DateTime s_localNow;
        internal bool s_localNowIsValid;
        internal double m_totalUpdatedTime;
        internal double m_updateCount;
        internal int m_fps;
        internal IDeviceClock s_deviceClock = SystemDeviceClock.Instance;

        internal double SumDif => m_localTimeDif + m_dbTimeDif;

        /// <summary>Game time in seconds, as <see cref="RZTime.Get"/> reads it in this clock's flow.</summary>
        public float Get() => (float)m_time;

        /// <summary>The last frame's game seconds, as <see cref="RZTime.GetDeltaTime"/>.</summary>
        public float GetDeltaTime() => m_elapsedTime;
    }

    private static readonly FlowState<Clock> s_clock = new(new Clock());

    private static Clock C => s_clock.Current;

    /// <summary>The calling flow's clock, for a component to keep: one flow-local read instead of one a reading.</summary>
    public static Clock FlowClock => C;

    /// <summary>
    /// Gives the calling flow, and the work it starts from now on, a clock of its own as the
    /// process's was at start-up (game time 0, no server offsets, the operating system's device
    /// clock) until the result is disposed; other flows' clocks are untouched by it.
    /// </summary>
    public static IDisposable UseOwnClock() => s_clock.Use(new Clock());

    /// <summary>True when the calling flow (or the flow that started it) took a clock of its own.</summary>
    public static bool HasOwnClock => s_clock.IsOwn;

    // ---- device clock -------------------------------------------------------------------------

    /// <summary>Replaces the device clock source; null restores the operating system's clock.</summary>
    public static void SetDeviceClock(IDeviceClock? clock) => C.s_deviceClock = clock ?? SystemDeviceClock.Instance;

    public static IDeviceClock DeviceClock => C.s_deviceClock;

    /// <summary>The device's local clock, uncorrected.</summary>
    public static DateTime DeviceNow() => C.s_deviceClock.LocalNow;

    // ---- game clock ---------------------------------------------------------------------------

    /// <summary>Advances the game clock by one frame (or by a pause's real length on resume).</summary>
    public static void Update(float elapsedTime)
    {
        Clock c = C;
        c.m_elapsedTime = elapsedTime;
        c.m_time += elapsedTime;
        c.s_nowIsValid = false;
        c.s_localNowIsValid = false;
        c.m_totalUpdatedTime += elapsedTime;
        c.m_updateCount += 1;
        if (c.m_totalUpdatedTime >= 3.0)
        {
            c.m_fps = (int)(c.m_updateCount / c.m_totalUpdatedTime);
            c.m_totalUpdatedTime = 0;
            c.m_updateCount = 0;
        }
    }

    /// <summary>
    /// Puts the game clock at <paramref name="seconds"/>: a run played in lockstep starts its
    /// clock at the same reading each time, so that every timer falls on the same frame.
    /// </summary>
    public static void SetGameTime(double seconds) => C.m_time = seconds;

    /// <summary>Game time in seconds.</summary>
    public static float Get() => (float)C.m_time;

    /// <summary>Game time in seconds at full precision.</summary>
    public static double GetDouble() => C.m_time;

    public static float GetDeltaTime() => C.m_elapsedTime;

    /// <summary>Frames per second of the last sample (taken every 3 seconds of game time).</summary>
    public static int GetFPS() => C.m_fps;

    // ---- wall clock ---------------------------------------------------------------------------

    /// <summary>Sets the server offsets from a server reading: its UTC time and its local time.</summary>
    public static void InitTime(DateTime utc0Time, DateTime localTime)
    {
        Clock c = C;
        c.m_dbTimeDif = (utc0Time - c.s_deviceClock.LocalNow).TotalSeconds;
        c.m_localTimeDif = (localTime - utc0Time).TotalSeconds;
        // The filled flag stays as it was: a Now already read this frame now reads the server
        // time until the next Update; LocalNow keeps its cached value until then.
        c.s_now = Plain(utc0Time);
    }

    /// <summary>Server UTC time; the device clock is read at most once per frame.</summary>
    public static DateTime Now
    {
        get
        {
            Clock c = C;
            if (!c.s_nowIsValid)
            {
                c.s_now = AddSeconds(Plain(c.s_deviceClock.LocalNow), c.m_dbTimeDif);
                c.s_nowIsValid = true;
            }
            return c.s_now;
        }
    }

    /// <summary>Server local time, cached per frame like <see cref="Now"/>.</summary>
    public static DateTime LocalNow
    {
        get
        {
            Clock c = C;
            if (!c.s_localNowIsValid)
            {
                c.s_localNow = AddSeconds(Now, c.m_localTimeDif);
                c.s_localNowIsValid = true;
            }
            return c.s_localNow;
        }
    }

    /// <summary>Server offset in seconds: server UTC minus the device's local clock.</summary>
    public static double DBTimeDif => C.m_dbTimeDif;

    /// <summary>Local offset in seconds: server local time minus server UTC.</summary>
    public static double LocalTimeDif => C.m_localTimeDif;

    // ---- date texts ---------------------------------------------------------------------------

    public static string ToRZString(DateTime time) => time.ToString(dateTimeFormat, CultureInfo.InvariantCulture);

    public static string ToPubLogString(DateTime time) => time.ToString(dateTimeFormatRFC3339, CultureInfo.InvariantCulture);

    /// <summary>The first exact form that reads <paramref name="str"/>; <see cref="NullTime"/> when none does.</summary>
    public static DateTime ParseRZTime(string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            return NullTime;
        }
        foreach (string format in s_parseFormats)
        {
            if (DateTime.TryParseExact(str, format, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime result))
            {
                return result;
            }
        }
        return NullTime;
    }

    // ---- wire forms ---------------------------------------------------------------------------

    /// <summary>Date-time ticks (100 ns since 0001-01-01) as a date; an impossible count is logged and gives <see cref="NullTime"/>.</summary>
    public static DateTime FromTicks(long ticks)
    {
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            Log.Error("Invalid date ticks {0}", ticks);
            return NullTime;
        }
        return new DateTime(ticks, DateTimeKind.Unspecified);
    }

    public static long ToTicks(DateTime time) => time.Ticks;

    /// <summary>
    /// OLE automation date (days since 1899-12-30, the fraction the time of day) as a date;
    /// a value outside the calendar (or not a number) is logged and gives <see cref="NullTime"/>.
    /// </summary>
    public static DateTime FromOADate(double oaDate)
    {
        try
        {
            return DateTime.FromOADate(oaDate);
        }
        catch (ArgumentException)
        {
            Log.Error("Invalid OLE automation date {0}", oaDate);
            return NullTime;
        }
    }

    /// <summary>The date as an OLE automation date; <see cref="NullTime"/> gives 0.</summary>
    public static double ToOADate(DateTime time)
    {
        try
        {
            return time.ToOADate();
        }
        catch (OverflowException)
        {
            // Dates before 0100-01-01 other than NullTime have no OLE form.
            Log.Error("Date {0} has no OLE automation form", ToRZString(time));
            return 0;
        }
    }

    // ---- comparisons and arithmetic -----------------------------------------------------------

    public static bool IsSameDayNumber(DateTime t1, DateTime t2)
        => t1.Year == t2.Year && t1.Month == t2.Month && t1.Day == t2.Day;

    public static bool IsSameMonthNumber(DateTime t1, DateTime t2)
        => t1.Year == t2.Year && t1.Month == t2.Month;

    /// <summary>True when both dates lie in the same Monday-to-Sunday week, years included.</summary>
    public static bool IsSameWeek(DateTime a, DateTime b) => WeekStart(a) == WeekStart(b);

    /// <summary>Midnight of the Monday that starts the week of <paramref name="time"/>.</summary>
    public static DateTime WeekStart(DateTime time)
    {
        // 0001-01-01 is a Monday, so every date has its week's Monday in the calendar.
        int daysSinceMonday = ((int)time.DayOfWeek + 6) % 7;
        return time.Date.AddDays(-daysSinceMonday);
    }

    public static DateTime GetMidnight(DateTime time) => time.Date;

    public static DateTime Clamp(DateTime time, DateTime min, DateTime max)
    {
        if (time > max)
        {
            return max;
        }
        if (time < min)
        {
            return min;
        }
        return time;
    }

    /// <summary>The latest date on or before today (by <see cref="Now"/>) on weekday dow (Sunday 0), keeping Now's time of day.</summary>
    public static DateTime GetCurrentDayOfWeek(int dow)
    {
        DateTime now = Now;
        int dif = (int)now.DayOfWeek - dow;
        if (dif < 0)
        {
            dif += 7;
        }
        return AddTicks(now, -dif * TimeSpan.TicksPerDay);
    }

    /// <summary>Midnight of the first day from today on (by LocalNow or Now) whose weekday is dow (Sunday 0).</summary>
    public static DateTime FindNextDayOfWeek(int dow, bool isLocal)
    {
        DateTime today = (isLocal ? LocalNow : Now).Date;
        int ahead = ((dow - (int)today.DayOfWeek) % 7 + 7) % 7;
        return AddTicks(today, ahead * TimeSpan.TicksPerDay);
    }

    // ---- scale conversions --------------------------------------------------------------------

    public static DateTime SystemToDBTime(DateTime systemTime) => Shift(systemTime, C.m_dbTimeDif);

    public static DateTime DBToSystemTime(DateTime dbTime) => Shift(dbTime, -C.m_dbTimeDif);

    public static DateTime DBToLocalTime(DateTime dbTime) => Shift(dbTime, C.m_localTimeDif);

    public static DateTime LocalToDBTime(DateTime localTime) => Shift(localTime, -C.m_localTimeDif);

    public static DateTime SystemToLocalTime(DateTime systemTime) => Shift(systemTime, C.SumDif);

    public static DateTime LocalToSystemTime(DateTime LocalTime) => Shift(LocalTime, -C.SumDif);

    public static void DBToSystemTime(int i_hour, int i_min, out int o_hour, out int o_min)
        => ShiftTimeOfDay(i_hour, i_min, -C.m_dbTimeDif, out o_hour, out o_min);

    public static void LocalToSystemTime(int i_hour, int i_min, out int o_hour, out int o_min)
        => ShiftTimeOfDay(i_hour, i_min, -C.SumDif, out o_hour, out o_min);

    public static void DBToLocalTime(int i_hour, int i_min, out int o_hour, out int o_min)
        => ShiftTimeOfDay(i_hour, i_min, C.m_localTimeDif, out o_hour, out o_min);

    public static void LocalToDBTime(int i_hour, int i_min, out int o_hour, out int o_min)
        => ShiftTimeOfDay(i_hour, i_min, -C.m_localTimeDif, out o_hour, out o_min);

    // ---- helpers ------------------------------------------------------------------------------

    private static DateTime Shift(DateTime time, double seconds)
        => time == NullTime ? NullTime : AddSeconds(time, seconds);

    private static void ShiftTimeOfDay(int i_hour, int i_min, double d, out int o_hour, out int o_min)
    {
        double s = (i_hour * 3600.0) + (i_min * 60.0);
        double x = (s + d + SecondsPerDay) % SecondsPerDay;
        if (x < 0)
        {
            // Offsets beyond a day still land on a time of the day.
            x += SecondsPerDay;
        }
        int n = (int)x;
        o_hour = n / 3600;
        o_min = n % 3600 / 60;
    }

    /// <summary>Adds seconds (fractions kept to the tick), clamped to the calendar instead of throwing.</summary>
    private static DateTime AddSeconds(DateTime time, double seconds)
        => AddTicks(time, (long)Math.Round(seconds * TimeSpan.TicksPerSecond));

    private static DateTime AddTicks(DateTime time, long ticks)
    {
        long result = time.Ticks + ticks;
        if (ticks > 0 && result < time.Ticks)
        {
            result = DateTime.MaxValue.Ticks;
        }
        result = Math.Clamp(result, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(result, time.Kind);
    }

    /// <summary>Server times carry no zone of the device, so the wall clock's values are zone-less.</summary>
    private static DateTime Plain(DateTime time) => DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
}
