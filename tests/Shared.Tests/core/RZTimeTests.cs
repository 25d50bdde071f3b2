/*
 * Pins RZTime: the game clock, the current time with its server offsets, and the conversion and
 * calendar helpers. A test runs on a clock of its own whose device time is a FakeDeviceClock, so
 * time stands still until the test moves it. Two moves are kept apart: RZTime.Update adds to game
 * time and starts a new frame, while m_clock.Advance changes the device time. The current time is
 * cached within a frame, so a change of the device shows up only after the next Update. Bad input
 * to the parsing and wire conversions is expected to end in NullTime, not in an exception.
 */
using System.Globalization;
using Game.Common;

namespace Game.Tests.Common;

public sealed class RZTimeTests : IDisposable
{
    /// <summary>
    /// 10 May 2024 is a Friday, and the weekday tests below count from it.
    /// </summary>
    private readonly FakeDeviceClock m_clock = new(new DateTime(2024, 5, 10, 12, 0, 0, DateTimeKind.Local));
    /// <summary>
    /// Taken before the constructor body runs, so SetDeviceClock puts the fake on this test's clock
    /// and not on a shared one.
    /// </summary>
    private readonly IDisposable m_ownClock = RZTime.UseOwnClock();

    public RZTimeTests()
    {
        RZTime.SetDeviceClock(m_clock);
    }

    public void Dispose() => m_ownClock.Dispose();

    [Fact]
    public void Update_AdvancesGameTimeBySpeedScaledDeltas_AndAPauseLength()
    {
        const float gameSpeed = 2f;
        // Update takes the delta as already scaled: 0.016 x 2 = 0.032, and GetDeltaTime returns
        // just that.
        RZTime.Update(0.016f * gameSpeed);
        RZTime.Update(0.016f * gameSpeed);
        Assert.Equal(0.032f, RZTime.GetDeltaTime());

        // Back from a 120-second pause: the clock runs through it.
        RZTime.Update(120f);

        // 0.032 + 0.032 + 120 = 120.064: a long delta is added in full, neither capped nor
        // skipped.
        Assert.Equal(120.064f, RZTime.Get(), 4);
        Assert.Equal(120f, RZTime.GetDeltaTime());
    }

    [Fact]
    public void A_kept_clock_is_the_flows_own_and_moves_with_it_only()
    {
        RZTime.Clock kept = RZTime.FlowClock;
        RZTime.Update(0.25f);
        // SetGameTime replaces the total and leaves the delta alone, so the kept clock ends at 7.5
        // with a delta of 0.25.
        RZTime.SetGameTime(7.5);
        Assert.Same(kept, RZTime.FlowClock);
        Assert.Equal((RZTime.Get(), RZTime.GetDeltaTime()), (kept.Get(), kept.GetDeltaTime()));

        // Another flow with its own clock hands out that clock; the kept one stays where this flow left it.
        (float Time, bool Same) other = default;
        var thread = new Thread(() =>
        {
            using IDisposable own = RZTime.UseOwnClock();
            // The thread has taken its own clock by now, so these 100 seconds land there. Start
            // and Join make sure that the result is written before it is read.
            RZTime.Update(100f);
            other = (RZTime.FlowClock.Get(), ReferenceEquals(RZTime.FlowClock, kept));
        });
        thread.Start();
        thread.Join();
        Assert.Equal((100f, false), other);
        Assert.Equal((7.5f, 0.25f), (kept.Get(), kept.GetDeltaTime()));
    }

    [Fact]
    public void FrameRate_IsSampledOnlyOnceThreeSecondsAreSummed()
    {
        // 59 x 0.05 = 2.95 seconds is below the three that are needed, so the rate is still 0.
        for (int i = 0; i < 59; i++)
        {
            RZTime.Update(0.05f);
        }
        Assert.Equal(0, RZTime.GetFPS());

        // The small extra lifts the sum clearly over 3 whatever the float rounding. 60 / 3.0001 is
        // 19.998, which is cut to 19.
        RZTime.Update(0.05f + 0.0001f);

        Assert.Equal(19, RZTime.GetFPS()); // 60 frames over just over 3 seconds
    }

    [Fact]
    public void Now_IsReadOncePerFrame_AndFreshAfterUpdate()
    {
        // The first read in a frame fills the cache, so code that runs in the same frame sees a
        // single time.
        DateTime first = RZTime.Now;
        Assert.Equal(m_clock.LocalNow, first);

        m_clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(first, RZTime.Now);

        RZTime.Update(0.016f);
        Assert.Equal(first.AddSeconds(5), RZTime.Now);
    }

    [Fact]
    public void InitTime_SetsBothOffsets_AndReplacesTheCachedNow()
    {
        // Both values are read before InitTime on purpose: only a filled cache can show that Now
        // is replaced at once while LocalNow keeps its old value.
        DateTime before = RZTime.Now; // cache filled this frame
        DateTime localBefore = RZTime.LocalNow;
        var serverUtc = new DateTime(2024, 5, 10, 3, 0, 0);
        var serverLocal = serverUtc.AddHours(9);

        RZTime.InitTime(serverUtc, serverLocal);

        Assert.Equal(serverUtc, RZTime.Now);
        Assert.Equal(localBefore, RZTime.LocalNow); // kept until the next frame
        Assert.NotEqual(before, RZTime.Now);

        // The offsets were fixed by InitTime, so 30 seconds on the device become 30 seconds on
        // both server times once a new frame starts.
        m_clock.Advance(TimeSpan.FromSeconds(30));
        RZTime.Update(0.016f);
        Assert.Equal(serverUtc.AddSeconds(30), RZTime.Now);
        Assert.Equal(serverLocal.AddSeconds(30), RZTime.LocalNow);

        // A change of the device's clock shifts Now until the next InitTime.
        m_clock.Advance(TimeSpan.FromHours(-2));
        RZTime.Update(0.016f);
        Assert.Equal(serverUtc.AddSeconds(30).AddHours(-2), RZTime.Now);
    }

    [Fact]
    public void ScaleConversions_ApplyTheOffsets_AndPassNullTime()
    {
        // The database scale is 100.5 seconds ahead of the device and local time another 3600
        // ahead of that, so device to local is 3700.5. The half second shows that fractions
        // survive.
        RZTime.InitTime(m_clock.LocalNow.AddSeconds(100.5), m_clock.LocalNow.AddSeconds(100.5 + 3600));
        var t = new DateTime(2024, 1, 1, 0, 0, 0);

        Assert.Equal(t.AddSeconds(100.5), RZTime.SystemToDBTime(t));
        Assert.Equal(t.AddSeconds(-100.5), RZTime.DBToSystemTime(t));
        Assert.Equal(t.AddHours(1), RZTime.DBToLocalTime(t));
        Assert.Equal(t.AddHours(-1), RZTime.LocalToDBTime(t));
        Assert.Equal(t.AddSeconds(3700.5), RZTime.SystemToLocalTime(t));
        Assert.Equal(t.AddSeconds(-3700.5), RZTime.LocalToSystemTime(t));

        Func<DateTime, DateTime>[] all =
        [
            RZTime.SystemToDBTime, RZTime.DBToSystemTime, RZTime.DBToLocalTime,
            RZTime.LocalToDBTime, RZTime.SystemToLocalTime, RZTime.LocalToSystemTime,
        ];
        // NullTime stands for no time and must come back unchanged. It is DateTime.MinValue, as
        // ParseCases shows, so taking an offset off it would throw.
        Assert.All(all, f => Assert.Equal(RZTime.NullTime, f(RZTime.NullTime)));
    }

    /// <summary>
    /// The sum is brought back into 0 to 24 hours: 20:15 + 9 h = 29:15 becomes 5:15. With -30
    /// hours, 2:00 gives -28, whose remainder is -4, and so 20:00.
    /// </summary>
    [Theory]
    [InlineData(9 * 3600, 1, 30, 10, 30)] // local 9 hours ahead: 01:30 UTC is 10:30 local
    [InlineData(9 * 3600, 20, 15, 5, 15)] // wraps past midnight
    [InlineData(-5 * 3600, 2, 0, 21, 0)] // wraps before midnight
    [InlineData(-30 * 3600, 2, 0, 20, 0)] // an offset beyond a day still gives a time of day
    public void TimeOfDayConversion_WrapsWithinTheDay(int localDif, int h, int m, int oh, int om)
    {
        var utc = new DateTime(2024, 5, 10, 0, 0, 0);
        RZTime.InitTime(utc, utc.AddSeconds(localDif));

        RZTime.DBToLocalTime(h, m, out int hour, out int min);

        Assert.Equal((oh, om), (hour, min));
    }

    [Fact]
    public void TimeOfDayConversion_LocalToDBIsTheInverse()
    {
        var utc = new DateTime(2024, 5, 10, 0, 0, 0);
        RZTime.InitTime(utc, utc.AddHours(9));
        RZTime.LocalToDBTime(10, 30, out int h, out int m);
        Assert.Equal((1, 30), (h, m));
    }

    /// <summary>
    /// Text without a time of day gives midnight. An impossible month, free text, an empty string
    /// and null all end in DateTime.MinValue.
    /// </summary>
    public static TheoryData<string?, DateTime> ParseCases => new()
    {
        { "20240301140509", new DateTime(2024, 3, 1, 14, 5, 9) },
        { "2024/03/01/14", new DateTime(2024, 3, 1, 14, 0, 0) },
        { "2024/03/01", new DateTime(2024, 3, 1) },
        { "2024-03-01 14:05:09", new DateTime(2024, 3, 1, 14, 5, 9) },
        { "3/1/2024 2:5:9 PM", new DateTime(2024, 3, 1, 14, 5, 9) },
        { "", DateTime.MinValue },
        { null, DateTime.MinValue },
        { "2024-13-01 00:00:00", DateTime.MinValue },
        { "yesterday", DateTime.MinValue },
        { "01.03.2024", DateTime.MinValue },
    };

    [Theory]
    [MemberData(nameof(ParseCases))]
    public void ParseRZTime_TriesTheFormsInOrder_AndGivesNullTimeOtherwise_InAnyCulture(string? text, DateTime expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German is chosen because 01.03.2024 is a valid date there: a parser that followed
            // the current culture would accept it and fail that row. The finally block keeps the
            // culture from leaking into other code on this thread.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(expected, RZTime.ParseRZTime(text));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void DateText_RoundTrips()
    {
        // The text form ends at whole seconds, so only a time without a fraction, like this one,
        // survives the round trip.
        var t = new DateTime(1999, 12, 31, 23, 59, 58);
        Assert.Equal("19991231235958", RZTime.ToRZString(t));
        Assert.Equal(t, RZTime.ParseRZTime(RZTime.ToRZString(t)));
        Assert.Equal("1999-12-31T23:59:58.000", RZTime.ToPubLogString(t));
    }

    [Fact]
    public void WireForms_TicksAndOleDates_ConvertBothWays()
    {
        var t = new DateTime(2024, 3, 1, 18, 0, 0);
        Assert.Equal(t, RZTime.FromTicks(RZTime.ToTicks(t)));
        // Pinned as a number because the tick count is exchanged with others: a change of unit or
        // origin would still pass the round trip above.
        Assert.Equal(638449128000000000L, RZTime.ToTicks(t));
        Assert.Equal(RZTime.NullTime, RZTime.FromTicks(0));

        // Whole days count from 30 December 1899, and .75 of a day is 18:00.
        Assert.Equal(45352.75, RZTime.ToOADate(t));
        Assert.Equal(t, RZTime.FromOADate(45352.75));
        Assert.Equal(new DateTime(1899, 12, 30), RZTime.FromOADate(0));
        // The OLE form cannot carry NullTime back: it becomes 0, and 0 reads as 30 December 1899.
        // Ticks differ, since 0 ticks gives NullTime.
        Assert.Equal(0, RZTime.ToOADate(RZTime.NullTime));
    }

    /// <summary>
    /// Both counts lie outside what a DateTime can hold, and its constructor would throw. The
    /// caller gets NullTime and one error line instead.
    /// </summary>
    [Theory]
    [InlineData(-1L)]
    [InlineData(long.MaxValue)]
    public void FromTicks_OfAnImpossibleCount_LogsAndGivesNullTime(long ticks)
    {
        using var log = new LogCapture();
        Assert.Equal(RZTime.NullTime, RZTime.FromTicks(ticks));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// One case has no number at all, and the others are a billion days to either side, far beyond
    /// the years 1 to 9999.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(1e9)]
    [InlineData(-1e9)]
    public void FromOADate_OutsideTheCalendar_LogsAndGivesNullTime(double oa)
    {
        using var log = new LogCapture();
        Assert.Equal(RZTime.NullTime, RZTime.FromOADate(oa));
        Assert.Single(log.Errors);
    }

    public static TheoryData<DateTime, DateTime, bool> WeekCases => new()
    {
        // Saturday and the next Sunday: same Monday-to-Sunday week.
        { new DateTime(2024, 6, 15, 23, 0, 0), new DateTime(2024, 6, 16, 1, 0, 0), true },
        // Sunday and the next Monday: different weeks.
        { new DateTime(2024, 6, 16), new DateTime(2024, 6, 17), false },
        // 1 January 2025 is a Wednesday: the 4th (Sat) and 5th (Sun) share the week of 30 Dec.
        { new DateTime(2025, 1, 4), new DateTime(2025, 1, 5), true },
        // Across the year end, within one week.
        { new DateTime(2024, 12, 31), new DateTime(2025, 1, 5, 23, 59, 59), true },
        // Same weekday one year apart is not the same week.
        { new DateTime(2023, 6, 14), new DateTime(2024, 6, 12), false },
        { new DateTime(2024, 6, 10), new DateTime(2024, 6, 10), true },
    };

    /// <summary>
    /// Both dates go back to their Monday before they are compared: 31 December 2024 and 5 January
    /// 2025 both give 30 December. The second call shows that the order of the arguments does not
    /// matter.
    /// </summary>
    [Theory]
    [MemberData(nameof(WeekCases))]
    public void IsSameWeek_ComparesTheMondaysThatStartTheWeeks(DateTime a, DateTime b, bool expected)
    {
        Assert.Equal(expected, RZTime.IsSameWeek(a, b));
        Assert.Equal(expected, RZTime.IsSameWeek(b, a));
    }

    [Fact]
    public void DayAndMonthComparisons_AndMidnight()
    {
        var a = new DateTime(2024, 2, 29, 23, 59, 59);
        Assert.True(RZTime.IsSameDayNumber(a, new DateTime(2024, 2, 29)));
        Assert.False(RZTime.IsSameDayNumber(a, new DateTime(2023, 2, 28)));
        Assert.True(RZTime.IsSameMonthNumber(a, new DateTime(2024, 2, 1)));
        // The year counts too: February 2024 and February 2025 are different months despite the
        // name of the method.
        Assert.False(RZTime.IsSameMonthNumber(a, new DateTime(2025, 2, 1)));
        Assert.Equal(new DateTime(2024, 2, 29), RZTime.GetMidnight(a));
    }

    [Fact]
    public void Clamp_TestsMaxFirst()
    {
        var d1 = new DateTime(2024, 1, 1);
        var d2 = new DateTime(2024, 2, 1);
        var d3 = new DateTime(2024, 3, 1);
        Assert.Equal(d2, RZTime.Clamp(d2, d1, d3));
        Assert.Equal(d1, RZTime.Clamp(d1.AddDays(-1), d1, d3));
        Assert.Equal(d3, RZTime.Clamp(d3.AddDays(1), d1, d3));
        // min later than max
        Assert.Equal(d1, RZTime.Clamp(d3, d2, d1));
        // The value, 29 December, is not above the max of 30 December, so the first test lets it
        // pass. It is below min, so min is returned although it lies after max.
        Assert.Equal(d2, RZTime.Clamp(d1.AddDays(-3), d2, d1.AddDays(-2)));
    }

    /// <summary>
    /// The step back is (5 - dow + 7) % 7 from a Friday: Monday gives 4, Saturday 6, Sunday 5 and
    /// Friday itself 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0)] // today (Friday 10 May 2024) gives Now itself
    [InlineData(1, 4)] // Monday of this week
    [InlineData(6, 6)] // last Saturday
    [InlineData(0, 5)] // last Sunday
    public void GetCurrentDayOfWeek_GoesBackToThatWeekday_KeepingTheTimeOfDay(int dow, int daysBack)
    {
        // The device time is set before Now is read in this frame. After a read, the cached value
        // would hide the change.
        m_clock.LocalNow = new DateTime(2024, 5, 10, 12, 34, 56);
        Assert.Equal(m_clock.LocalNow.AddDays(-daysBack), RZTime.GetCurrentDayOfWeek(dow));
    }

    /// <summary>
    /// The step forward is (dow - 5 + 7) % 7: Saturday is 1 day ahead and Thursday 6. For today's
    /// weekday the result is the midnight already past, so it can lie before Now.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(4, 6)]
    public void FindNextDayOfWeek_GivesMidnightOfTodayOrTheNextSuchDay(int dow, int daysAhead)
    {
        m_clock.LocalNow = new DateTime(2024, 5, 10, 12, 34, 56);
        Assert.Equal(new DateTime(2024, 5, 10).AddDays(daysAhead), RZTime.FindNextDayOfWeek(dow, isLocal: false));
    }
}
