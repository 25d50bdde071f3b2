/*
 * Checks the defaults, dirty flags and resets of the item and target strategy settings. The dirty
 * flag follows from comparing new values with the stored ones, so the order of updates inside a
 * test decides what is expected. The item tests work on plain new objects, while the target tests
 * hold an OwnState for their duration, and one of them captures the log.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class StrategyItemDataTests
{
    [Fact]
    public void New_settings_use_items_automatically_at_seventy_percent()
    {
        var data = new StrategyItemData();

        Assert.Equal(4, data.m_settings.Length);
        // Comparing tuples checks four fields of a setting in one assertion, so a failure shows
        // them side by side.
        Assert.All(data.m_settings, s => Assert.Equal((true, 0.7f, 0.7f, false), (s.m_isAutoUse, s.m_thresholdRatioHP, s.m_thresholdRatioMP, s.m_isDirty)));
        Assert.True(data.m_safeZoneLock);
    }

    [Fact]
    public void The_dirty_flag_is_assigned_by_each_update_that_saves()
    {
        var s = new StrategyItemData.SettingData();
        var seen = new List<bool>();

        // These are the default values, so even a saving update finds no difference and leaves the
        // flag false.
        s.UpdateValue(true, 0.7f, 0.7f, true);
        seen.Add(s.m_isDirty);
        // The HP ratio moves from 0.7 to 0.5, and that difference raises the flag.
        s.UpdateValue(true, 0.5f, 0.7f, true);
        seen.Add(s.m_isDirty);
        s.UpdateValue(true, 0.5f, 0.7f, true);
        seen.Add(s.m_isDirty);                                                        // same values again: clean
        // The change to 0.4 raises the flag again, so the update without saving has a true value
        // to preserve.
        s.UpdateValue(true, 0.4f, 0.7f, true);
        s.UpdateValue(false, 0.5f, 0.7f, false);
        seen.Add(s.m_isDirty);                                                        // no save: left as it was

        Assert.Equal([false, true, false, true], seen);
        // The update without saving still stored its values; it left just the flag alone.
        Assert.Equal((false, 0.5f), (s.m_isAutoUse, s.m_thresholdRatioHP));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ChangeAutoUse_leaves_the_dirty_flag(bool dirty)
    {
        var s = new StrategyItemData.SettingData();
        // A ratio of 0.1 differs from the default 0.7 and sets the flag, while 0.7 leaves it
        // clear. Both starting states are needed to show that ChangeAutoUse neither raises nor
        // lowers it.
        s.UpdateValue(true, dirty ? 0.1f : 0.7f, 0.7f, true);

        s.ChangeAutoUse(false);

        Assert.Equal((false, dirty), (s.m_isAutoUse, s.m_isDirty));
    }

    [Fact]
    public void Reset_restores_every_setting_and_the_lock()
    {
        var data = new StrategyItemData { m_safeZoneLock = false };
        // Moves the four checked fields of one setting off their defaults, the dirty flag
        // included, so that Reset has to restore them all.
        data.m_settings[2].UpdateValue(false, 0.1f, 0.2f, true);

        data.Reset();

        Assert.True(data.m_safeZoneLock);
        Assert.Equal((true, 0.7f, 0.7f, false), (data.m_settings[2].m_isAutoUse, data.m_settings[2].m_thresholdRatioHP, data.m_settings[2].m_thresholdRatioMP, data.m_settings[2].m_isDirty));
    }
}

public class StrategyTargetDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this state is made before a test
    /// and disposed after it.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Setting_a_slot_twice_marks_it_then_clears_it()
    {
        var data = new StrategyTargetData();

        // Slots start at type 1, so storing 5 is a change and marks the slot. Storing 5 again is
        // none, and the flag goes back to false although the type stays 5.
        data.SetTargetType(2, 5, true);
        bool first = data.m_isDirty[2];
        data.SetTargetType(2, 5, true);

        Assert.Equal((true, false, 5), (first, data.m_isDirty[2], data.m_targetTypeIDs[2]));
    }

    [Fact]
    public void A_list_sets_its_own_slots_and_ignores_entries_beyond_four()
    {
        var data = new StrategyTargetData();
        // Slot 0 goes from 1 to 3 and turns dirty. Slot 1 receives the 1 it already holds and
        // stays clean, and slots 2 and 3 have no entry and keep their default.
        data.SetTargetType([3, 1], true);
        var longer = new StrategyTargetData();
        // Six entries meet four slots; the two nines at the end must be dropped without an
        // exception.
        longer.SetTargetType([2, 2, 2, 2, 9, 9], false);

        Assert.Equal([3, 1, 1, 1], data.m_targetTypeIDs);
        Assert.Equal([true, false, false, false], data.m_isDirty);
        Assert.Equal([2, 2, 2, 2], longer.m_targetTypeIDs);

        data.Reset();
        Assert.Equal([1, 1, 1, 1], data.m_targetTypeIDs);
        Assert.Equal([false, false, false, false], data.m_isDirty);
    }

    /// <summary>
    /// The valid slots are 0 to 3, so 4 and -1 are the nearest indexes outside at either end.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void An_index_outside_the_slots_stores_nothing_and_logs_one_line(int index)
    {
        using var log = new LogCapture();
        var data = new StrategyTargetData();

        data.SetTargetType(index, 7, true);

        Assert.Equal([1, 1, 1, 1], data.m_targetTypeIDs);
        Assert.Equal(["[StrategyTargetData] invalid target type index"], log.Console.Select(l => l.Text));
    }
}
