/*
 * Checks the Statistics counter: sums, maxima, elapsed time and the rate per second. Each test
 * runs on a clock of its own that moves when RZTime.Update is called, so times and rates are exact
 * numbers. Pausing clears a measurement and starting a paused one begins afresh, while starting a
 * running one changes nothing. The tests call Pause before Start wherever they need a known
 * beginning.
 */
using Game.Common;
using Game.Tables;

namespace Game.Tests.Tables;

public sealed class CounterTests : IDisposable
{
    private readonly IDisposable m_clock = RZTime.UseOwnClock();

    public CounterTests()
    {
        // Moves the clock off zero, so a running measurement has a start time that differs from
        // the 0 a paused one shows.
        RZTime.Update(100f);
    }

    public void Dispose() => m_clock.Dispose();

    [Fact]
    public void Values_add_up_only_while_measuring_and_the_maximum_only_when_asked()
    {
        var stats = new Statistics();
        Assert.False(stats.IsPause()); // a new measurement runs
        stats.AddValue(StatisticsType.Kill, 1, false);
        Assert.Equal(1, stats.GetValue(StatisticsType.Kill));

        stats.Pause();
        stats.AddValue(StatisticsType.Damage, 500, true);
        // The 500 is ignored because the counter is paused, and the Kill counted earlier is gone
        // too, since Pause clears what was measured.
        Assert.Equal((0.0, 0.0, 0.0), (stats.GetValue(StatisticsType.Damage), stats.GetMaxValue(StatisticsType.Damage), stats.GetValue(StatisticsType.Kill)));

        stats.Start();
        stats.AddValue(StatisticsType.Damage, 120, true);
        stats.AddValue(StatisticsType.Damage, 80, true);
        stats.AddValue(StatisticsType.Damage, 300, false);
        stats.AddValue(StatisticsType.Count, 5, true); // names no measurement

        // 120 + 80 + 300 = 500. The maximum stays 120 because the 300 was added with the flag off.
        Assert.Equal(500, stats.GetValue(StatisticsType.Damage));
        Assert.Equal(120, stats.GetMaxValue(StatisticsType.Damage));
        Assert.Equal(0, stats.GetValue(StatisticsType.Count));
    }

    [Fact]
    public void Start_keeps_a_running_measurement_and_pause_then_start_begins_again_from_nothing()
    {
        var stats = new Statistics();
        stats.Pause();
        stats.Start();
        Assert.Equal((0f, 0.0), (stats.GetTime(), stats.GetVPS(StatisticsType.Damage)));

        RZTime.Update(4f);
        stats.AddValue(StatisticsType.Damage, 40, true);
        stats.Start(); // already running: the first start time holds
        Assert.Equal(4f, stats.GetTime(), 3);
        // 40 damage over 4 seconds is 10 per second; a restarted clock would give a time of 0
        // here.
        Assert.Equal(10, stats.GetVPS(StatisticsType.Damage), 3);

        stats.Pause();
        Assert.Equal((true, 0f), (stats.IsPause(), stats.m_startTime));
        stats.Start();
        Assert.Equal((0f, 0.0, 0.0), (stats.GetTime(), stats.GetValue(StatisticsType.Damage), stats.GetMaxValue(StatisticsType.Damage)));
    }

    [Fact]
    public void A_measurement_restored_from_the_server_reads_back_its_time_and_rate()
    {
        var stats = new Statistics();
        stats.Pause();

        stats.Start();
        // Sets the elapsed time, not a clock reading: 600 damage over 30 seconds gives 20 per
        // second.
        stats.SetTime(30);
        stats.SetValue(StatisticsType.Damage, 600, 150);
        stats.SetValue(StatisticsType.Kill, 3, 1);

        Assert.Equal(30f, stats.GetTime(), 3);
        Assert.Equal(20, stats.GetVPS(StatisticsType.Damage), 3);
        Assert.Equal((150.0, 3.0, 1.0), (stats.GetMaxValue(StatisticsType.Damage), stats.GetValue(StatisticsType.Kill), stats.GetMaxValue(StatisticsType.Kill)));

        // Time runs on from the restored 30 seconds, so the same 600 damage is now spread over 60
        // and the rate falls to 10.
        RZTime.Update(30f);
        Assert.Equal(10, stats.GetVPS(StatisticsType.Damage), 3);
    }
}
