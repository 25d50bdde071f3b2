/*
 * Tests the UIUtil helpers that depend on the clock, the tables or the account: time texts,
 * closing hours, inventory limits, quick slots, dungeon stages and the daily line-up limit. A test
 * first creates a TextFixture, which swaps in its own language table, then calls TextFixture.At if
 * the helper reads the server time, and then compares the returned text or the toasts a
 * ChatRecorder collected. Tables, clock and client data are static and shared with other tests, so
 * whatever a test replaces is put back by Dispose or a finally block.
 */
using Game.Session;
using Game.Common;
using Game.Screens;
using Game.Startup;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>
/// A language table whose texts repeat their keys, so a filled key shows its values ("1_0" for
/// "{Minute}_{Second}" with 1 and 0), and a server clock stopped at a chosen time.
/// </summary>
internal sealed class TextFixture : IDisposable
{
    /// <summary>
    /// Gives the same instant on every read, so real time passing during a test cannot shift a
    /// remaining time by a second.
    /// </summary>
    private sealed class FixedClock(DateTime now) : IDeviceClock
    {
        public DateTime LocalNow { get; } = now;
    }

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the table that was
    /// registered before the fixture's own replaces it. Null means there was none, and Dispose then
    /// removes the entry instead of restoring it.
    /// </summary>
    private readonly ObjectTable? m_savedLang = Manager.GetTable(Lang.GroupName);
    private readonly LangTable m_lang = new();
    /// <summary>
    /// Goes up by one with each Add, so no two rows of this table share an ID.
    /// </summary>
    private int m_nextId = 1;

    public TextFixture()
    {
        // Without a host before it, a client, clock and tables of the test's own: the texts and the
        // stopped clock reach no other test. After a host, the host's.
        if (!RZTime.HasOwnClock)
        {
            TestServices.Reset();
        }
        Manager.AddTable(Lang.GroupName, m_lang);
        // Each format key becomes its own text, so the expected strings show which key was chosen
        // and which values went into it. A helper that starts using another key needs it listed
        // here.
        foreach (string key in (string[])[UIUtil.MinuteSecondKey, UIUtil.SecondKey, UIUtil.MinuteKey, UIUtil.MinuteRemainedKey,
                     UIUtil.DayHourKey, UIUtil.DayHourMinuteKey, UIUtil.DayHourRemainedKey, UIUtil.HourMinuteKey,
                     UIUtil.HourMinuteSecondKey, UIUtil.TimeKey, UIUtil.DateKey, UIUtil.UserableTimeKey, UIUtil.NotEnoughItemKey])
        {
            Add(key, key);
        }
        // The unit words get texts that differ from their keys, so "1h 2m  left" proves that the
        // words were looked up and not just printed.
        Add("Hour", "h");
        Add("Minute", "m");
        Add("Second", "s");
        Add("Remained", "left");
        Add("Day", "d");
    }

    /// <summary>
    /// The cast relies on LangTable creating LangRZData rows; any other row type would throw here.
    /// </summary>
    public void Add(string key, string text) => ((LangRZData)m_lang.Create(m_nextId++, key)).Text.Set(text, "");

    /// <summary>Stops the server clock at that time.</summary>
    public static void At(DateTime now)
    {
        // The device clock is replaced first, then both InitTime arguments get the same instant,
        // and Update advances by zero seconds, so the server time stays exactly at the given
        // moment. This changes static state, so call it only while a TextFixture is alive to undo
        // it.
        RZTime.SetDeviceClock(new FixedClock(now));
        RZTime.InitTime(now, now);
        RZTime.Update(0f);
    }

    /// <summary>
    /// Runs even when an assertion throws, because the tests hold the fixture in a using
    /// declaration. Without it, later tests in the process would read this table and the stopped
    /// clock.
    /// </summary>
    public void Dispose()
    {
        if (m_savedLang != null)
        {
            Manager.m_table[Lang.GroupName] = m_savedLang;
        }
        else
        {
            Manager.m_table.Remove(Lang.GroupName);
        }

        // The fixed clock has to go before InitTime, so that the time is set up again on the
        // regular device clock.
        RZTime.SetDeviceClock(null);
        RZTime.InitTime(DateTime.Now, DateTime.Now);
        Seam.Clear();
    }
}

/// <summary>
/// xUnit does not run test classes of one collection in parallel, which these tests need because
/// they swap static tables, the clock and the client data.
/// </summary>
[Collection("Sessions")]
public class TimeAndQueryTests
{
    private static readonly DateTime s_now = new(2030, 5, 4, 12, 0, 0);   // a Saturday

    /// <summary>
    /// Parts may be negative: T(0, 0, -1) is one minute in the past, and T(0, 0, 0, -4) four
    /// seconds.
    /// </summary>
    private static TimeSpan T(int days, int hours, int minutes, int seconds = 0) => new(days, hours, minutes, seconds);

    /// <summary>
    /// Minutes are sec / 60 and seconds sec % 60, and in C# both keep the sign: -75 gives -1 and
    /// -15. When the minutes come to 0, as for 59 and -59, the text has the seconds alone.
    /// </summary>
    [Theory]
    [InlineData(59, "59")]
    [InlineData(60, "1_0")]
    [InlineData(-75, "-1_-15")]
    [InlineData(-59, "-59")]
    [InlineData(125, "2_5")]
    public void Minute_second_texts_truncate_toward_zero_with_the_sign_on_the_remainder(int sec, string expected)
    {
        using var f = new TextFixture();
        Assert.Equal(expected, UIUtil.GetMinuteSecondText(sec));
    }

    /// <summary>
    /// Negative durations read as zero in whichever form the flags pick. needRemained outranks the
    /// finer units in several rows: 7 minutes 9 seconds with all flags set is "7Remained", and 1
    /// day 3 hours 20 minutes loses its minutes. Yet 2 hours 5 minutes with needRemained and
    /// showMinutes is "0_2_5", with a zero day and no suffix, so the order of the checks matters
    /// when this logic changes.
    /// </summary>
    public static TheoryData<TimeSpan, bool, bool, bool, string> RemainRows => new()
    {
        // duration, needRemained, showSecond, showMinutes, text
        { T(0, 0, -1), true, false, false, "0Remained" },
        { T(0, 0, -1), false, true, false, "0_0" },
        { T(0, 0, -1), false, false, true, "0" },
        { T(1, 3, 20), false, false, false, "1_3" },
        { T(1, 3, 20), true, false, true, "1_3Remained" },
        { T(1, 3, 20), true, false, false, "1_3Remained" },
        { T(1, 3, 20), false, false, true, "1_3_20" },
        { T(0, 2, 5), true, false, false, "0_2Remained" },
        { T(0, 2, 5), true, false, true, "0_2_5" },
        { T(0, 2, 5), false, true, true, "2_5" },
        { T(0, 0, 7, 9), true, true, true, "7Remained" },
        { T(0, 0, 7, 9), false, true, false, "7_9" },
        { T(0, 0, 7, 9), false, false, true, "7" },
    };

    [Theory]
    [MemberData(nameof(RemainRows))]
    public void The_remaining_time_key_follows_the_first_matching_row(TimeSpan left, bool needRemained, bool showSecond, bool showMinutes, string expected)
    {
        // Checks both overloads against each other. The first takes a duration and needs no clock;
        // the second takes an end time, so the clock is stopped at s_now and s_now + left is
        // exactly left away. Note the extra argument before showMinutes in the second.
        using var f = new TextFixture();
        string text = UIUtil.GetRemainTimeString(left, needRemained, showSecond, showMinutes);
        Assert.Equal(expected, StripPlaceholders(text));
        TextFixture.At(s_now);
        Assert.Equal(text, UIUtil.GetRemainTimeString(s_now + left, needRemained, showSecond, false, showMinutes));
    }

    /// <summary>
    /// Takes out unit names that stay in the text, leaving the figures, separators and suffix to
    /// compare.
    /// </summary>
    private static string StripPlaceholders(string text)
    {
        foreach (string unit in (string[])["{Day}", "{Hour}", "{Minute}", "{Second}"])
        {
            text = text.Replace(unit, "");
        }
        return text;
    }

    /// <summary>
    /// Counting starts at the largest unit that is not zero, so 40 seconds read the same with 1 or
    /// 2 units. With 2 units, 1h 2m 3s loses its seconds but keeps the space before them, hence the
    /// double space. One day and 2 hours gives "2h 0m  left": the day is dropped, not turned into
    /// 24 hours.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, 3, 2, "1h 2m  left")]
    [InlineData(0, 0, 2, 3, 2, "2m 3s left")]
    [InlineData(0, 0, 0, 40, 2, "40s left")]
    [InlineData(0, 0, 0, 40, 1, "40s left")]
    [InlineData(1, 2, 0, 0, 2, "2h 0m  left")]
    [InlineData(0, 1, 2, 3, 3, "1h 2m 3s left")]
    public void The_unit_count_form_prints_at_most_that_many_units_and_drops_days(int d, int h, int m, int s, int units, string expected)
    {
        using var f = new TextFixture();
        TextFixture.At(s_now);
        Assert.Equal(expected, UIUtil.GetRemainTimeHMS(s_now + T(d, h, m, s), units));
        Assert.Equal(expected, UIUtil.GetRemainTimeString_UnitCount(s_now + T(d, h, m, s), units));
        // An end time already past gives zero seconds, not a negative figure.
        Assert.Equal("0s left", UIUtil.GetRemainTimeHMS(s_now.AddSeconds(-5), units));
    }

    [Fact]
    public void Colon_translated_and_one_unit_forms()
    {
        using var f = new TextFixture();
        TextFixture.At(s_now);
        // Each part has two digits and the text starts at the first unit that is not zero, but
        // minutes are shown at the least: 3 minutes 4 seconds is "03:04". A negative duration
        // gives a bare "0" without a colon.
        Assert.Equal("01:02:03:04", UIUtil.GetTimeStringWithColon(T(1, 2, 3, 4)));
        Assert.Equal("03:04", UIUtil.GetTimeStringWithColon(T(0, 0, 3, 4)));
        Assert.Equal("02:03:04", UIUtil.GetTimeStringWithColon(T(0, 2, 3, 4)));
        Assert.Equal("0", UIUtil.GetTimeStringWithColon(T(0, 0, -1)));
        Assert.Equal("03:04", UIUtil.GetRemainTimeStringWithColon(s_now + T(0, 0, 3, 4)));
        Assert.Equal("02:05", UIUtil.GetMinuteSecondTextWithColon(125));
        Assert.Equal("0", StripPlaceholders(UIUtil.GetTranslatedTimeString(T(0, 0, -3))));
        // The plain form stops at minutes and drops the 4 seconds; the _Sec form goes on to
        // seconds. Both begin at the largest unit present.
        Assert.Equal("1_2_3", StripPlaceholders(UIUtil.GetTranslatedTimeString(T(1, 2, 3, 4))));
        Assert.Equal("2_3", StripPlaceholders(UIUtil.GetTranslatedTimeString(T(0, 2, 3, 4))));
        Assert.Equal("2_3_4", StripPlaceholders(UIUtil.GetTranslatedTimeString_Sec(T(0, 2, 3, 4))));
        Assert.Equal("3_4", StripPlaceholders(UIUtil.GetTranslatedTimeString_Sec(T(0, 0, 3, 4))));
        Assert.Equal("0", StripPlaceholders(UIUtil.GetTranslatedTimeString_Sec(T(0, 0, 0, -4))));
        // Only the largest unit that is not zero is shown and the rest is cut off, so 2 days 5
        // hours is "2 d".
        Assert.Equal("2 d", UIUtil.GetTranslateTimeOneUnit(T(2, 5, 0)));
        Assert.Equal("5 h", UIUtil.GetTranslateTimeOneUnit(T(0, 5, 9)));
        Assert.Equal("9 m", UIUtil.GetTranslateTimeOneUnit(T(0, 0, 9)));
        // Hour and minute are padded to two digits, while month and day are not.
        Assert.Equal("2030_5_4_09:05", StripDate(UIUtil.GetTimeString(new DateTime(2030, 5, 4, 9, 5, 0))));
        Assert.Equal("2030_5_4", StripDate(UIUtil.GetDateString(new DateTime(2030, 5, 4))));
    }

    private static string StripDate(string text)
    {
        foreach (string unit in (string[])["{Year}", "{Mon}", "{Day}", "{Hour}", "{Minute}"])
        {
            text = text.Replace(unit, "");
        }
        return text;
    }

    [Fact]
    public void A_from_to_range_shows_clock_times_without_seconds_and_one_weekday_only_on_one_date()
    {
        using var f = new TextFixture();
        // Weekday names are looked up under "ShortWeek_" plus the English day name; only the two
        // days used below are added.
        f.Add("ShortWeek_Saturday", "Sat");
        f.Add("ShortWeek_Sunday", "Sun");
        // The 59 seconds show that seconds are cut off, not rounded: the text says 00:30, not
        // 00:31.
        var from = new DateTime(2030, 5, 4, 0, 30, 59);
        Assert.Equal("00:30 ~ 10:30", UIUtil.GetFromToTimeString(from, new DateTime(2030, 5, 4, 10, 30, 10), false));
        Assert.Equal("Sat 00:30 ~ 10:30", UIUtil.GetFromToTimeString(from, new DateTime(2030, 5, 4, 10, 30, 0), true));
        Assert.Equal("Sat 00:30 ~ Sun 01:00", UIUtil.GetFromToTimeString(from, new DateTime(2030, 5, 5, 1, 0, 0), true));
        // A week apart is another date, though the same weekday.
        Assert.Equal("Sat 00:30 ~ Sat 01:00", UIUtil.GetFromToTimeString(from, new DateTime(2030, 5, 11, 1, 0, 0), true));
        // The key after the mark has no row in the fixture's table, so it comes back as its own
        // text. Period 0 has no note at all.
        Assert.Equal("※ AccumulatedOnEveryMonday", UIUtil.GetRankingLastUpdatedTime(UIUtil.PrevWeekRankingPeriod, 0));
        Assert.Equal("", UIUtil.GetRankingLastUpdatedTime(0, 0));
    }

    /// <summary>
    /// The test adds 30 seconds to each time, so 23:54:30 is still open and 23:55:30 is closed.
    /// </summary>
    [Theory]
    [InlineData(23, 54, true)]
    [InlineData(23, 55, false)]
    [InlineData(23, 59, false)]
    [InlineData(0, 0, true)]
    public void PvP_registration_closes_from_23_55_to_midnight(int hour, int minute, bool allowed)
    {
        using var f = new TextFixture();
        TextFixture.At(new DateTime(2030, 5, 4, hour, minute, 30));
        using var chat = new ChatRecorder();
        Assert.Equal(allowed, UIUtil.CheckPVPRegisterTime());
        // Taking the placeholders and the key's own word out of the toast leaves the opening hours
        // it was filled with.
        Assert.Equal(allowed ? [] : ["00:00~23:55"], chat.Toasts.Select(c => c.Replace("{Time1}", "").Replace("{Time2}", "").Replace("UserableTime", "")));
    }

    /// <summary>
    /// The end minute itself is already refused: 21:29 passes and 21:30 does not.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Saturday, 21, 29, true)]
    [InlineData(DayOfWeek.Saturday, 21, 30, false)]
    [InlineData(DayOfWeek.Saturday, 22, 0, false)]
    [InlineData(DayOfWeek.Friday, 23, 0, true)]
    public void A_guild_league_refuses_fights_after_its_end_time_on_its_end_day(DayOfWeek day, int hour, int minute, bool allowed)
    {
        using var f = new TextFixture();
        ObjectTable? saved = Manager.GetTable("GuildLeague");
        Manager.AddTable("GuildLeague", new GuildLeagueTable());
        try
        {
            Assert.True(Manager.Load(RZFileLib.ParseXml("""<DERureve Group="GuildLeague"><Object ID="1" Name="league" EndDayOfWeek="Saturday" EndHour="21" EndMinute="30" /></DERureve>"""), false, false));
            // 2030-05-04 is a Saturday.
            var date = new DateTime(2030, 5, 4, hour, minute, 0).AddDays(day - DayOfWeek.Saturday);
            // Friday minus Saturday is -1, so the Friday row runs on 3 May at 23:00. That is later
            // in the day than 21:30 but not on the end day, so the fight is allowed.
            TextFixture.At(date);
            using var chat = new ChatRecorder();
            Assert.Equal(allowed, UIUtil.CheckPVPFightTime(UIUtil.GuildLeaguePVPType));
            Assert.Equal(allowed ? [] : ["CollectingGames"], chat.Toasts);
            // Another PvP type is not bound by the league's end time, even on the rows where the
            // league is closed.
            Assert.True(UIUtil.CheckPVPFightTime(0));
        }
        finally
        {
            if (saved != null)
            {
                Manager.m_table["GuildLeague"] = saved;
            }
            else
            {
                Manager.m_table.Remove("GuildLeague");
            }
        }
    }

    /// <summary>
    /// The account has 30 slots, so 30 coats fill it at a weight of 40. In the last row 25 slots
    /// are free but the weight has reached its limit, and reaching it already counts as full.
    /// </summary>
    [Theory]
    [InlineData(40, 100, 10, false, null)]
    [InlineData(40, 100, 30, true, "InventoryIsSlotFull")]
    [InlineData(100, 100, 5, true, "InventoryIsWeightFull")]
    public void A_full_inventory_names_what_is_missing(int weight, int maxWeight, int count, bool full, string? toast)
    {
        using var f = new TextFixture();
        using var account = new AccountTables(maxInventoryCount: 30, maxWeight: maxWeight);
        for (int i = 0; i < count; i++)
        {
            account.Add("Coat");
        }
        // Set after the coats are in, so the check reads the row's weight whatever adding them did
        // to it.
        account.Inventory.m_currentWeight = weight;
        using var chat = new ChatRecorder();
        Assert.Equal(full, UIUtil.CheckInventoryIsFull(true));
        Assert.Equal(toast == null ? [] : [toast], chat.Toasts);
    }

    [Fact]
    public void Without_account_data_nothing_is_full_held_or_counted()
    {
        using var f = new TextFixture();
        using var chat = new ChatRecorder();
        using var host = new UiHost();
        var label = new Game.Engine.SceneGraph.SceneObject("Count").AddComponent<Game.Engine.UI.Label>();
        Game.Rules.Inventory? held = ClientData.data.m_inventory;
        // The inventory belongs to the static client data, so the finally block must put it back,
        // or later tests would find none.
        ClientData.data.m_inventory = null;
        try
        {
            Assert.False(UIUtil.CheckInventoryIsFull(true));
            Assert.False(UIUtil.CheckInventoryIsFull(new ItemRZData(), false, 1, true));
            UIUtil.SetInvenCount(label);
            Assert.Equal("0/0", label.Text);
            UIUtil.SetWeightLabel(label);
            Assert.Equal("0%", label.Text);
            Assert.Empty(chat.Toasts);
        }
        finally
        {
            ClientData.data.m_inventory = held;
        }
    }

    [Fact]
    public void Item_checks_weight_label_and_counts()
    {
        using var f = new TextFixture();
        using var host = new UiHost();
        // One slot, taken; 33 of 200 weight carried.
        using var account = new AccountTables(maxInventoryCount: 1, maxWeight: 200);
        account.Add("Coat");
        account.Inventory.m_currentWeight = 33;
        ItemRZData anvil = account.Item("Anvil");
        using var chat = new ChatRecorder();
        // The only slot is taken in both calls, yet 50 anvils report the weight: when both limits
        // are broken, the weight is the one named.
        Assert.True(UIUtil.CheckInventoryIsFull(anvil, true, 2, true));
        Assert.True(UIUtil.CheckInventoryIsFull(anvil, true, 50, true));
        Assert.Equal(["InventoryIsSlotFull", "InventoryIsWeightFull"], chat.Toasts);

        var label = new Game.Engine.SceneGraph.SceneObject("Weight").AddComponent<Game.Engine.UI.Label>();
        UIUtil.SetWeightLabel(label);
        // 33 of 200 is 16.5%, and the label cuts it to 16. A maximum of 0 below gives 0% instead
        // of a division by zero.
        Assert.Equal("16%", label.Text);
        UIUtil.SetInvenCount(label);
        Assert.Equal("1/1", label.Text);
        account.Data.account!.MaxWeight.Set(0);
        UIUtil.SetWeightLabel(label);
        Assert.Equal("0%", label.Text);

        // Both limits have to rise, since either one alone would still refuse the 50 anvils.
        account.Data.account.MaxWeight.Set(100000);
        account.Data.account.MaxInventoryCount.Set(100);
        Assert.False(UIUtil.CheckInventoryIsFull(anvil, true, 50, true));

        chat.Clear();
        // An item name without a record counts as enough and shows no toast, so a mistyped name
        // passes this check.
        Assert.True(UIUtil.CheckItemCount("NoSuchItem", 5, true));
        Assert.Empty(chat.Toasts);

        // Stacks of one record count together.
        account.Add("Potion", 2);
        account.Add("Potion", 3);
        Assert.True(UIUtil.CheckItemCount("Potion", 5, true));
        // Two stacks hold 5, so 6 is refused; the last argument only decides whether a toast says
        // so.
        Assert.False(UIUtil.CheckItemCount("Potion", 6, false));
        Assert.Empty(chat.Toasts);
        Assert.False(UIUtil.CheckItemCount("Potion", 6, true));
        Assert.StartsWith("NotEnough", Assert.Single(chat.Toasts));
    }

    [Fact]
    public void Quick_slot_places_and_the_first_empty_slot()
    {
        var slots = new CharacterQuickSlot();
        slots.Init(2, 3);
        slots.Set(1, 2, QuickSlotCategory.Skill, 5, 77, false);
        slots.Set(0, 1, QuickSlotCategory.Skill, 5, 77, false);
        Assert.True(UIUtil.HasQuickSlotInfo(slots, QuickSlotCategory.Skill, 77, out int line, out int col));
        Assert.Equal((0, 1), (line, col));
        Assert.False(UIUtil.HasQuickSlotInfo(slots, QuickSlotCategory.Item, 77, out line, out col));
        Assert.Equal((-1, -1), (line, col));
        Assert.Equal(0, UIUtil.GetEmptySlotIndex(slots.lines[0]));
        for (int c = 0; c < 3; c++)
        {
            slots.Set(1, c, QuickSlotCategory.Item, 1, 1, false);
        }

        // A full line answers with 2, its last index, and not with -1.
        Assert.Equal(2, UIUtil.GetEmptySlotIndex(slots.lines[1]));
    }

    [Fact]
    public void Endless_dungeon_stages_parliament_suggestions_colours_and_replays()
    {
        using var f = new TextFixture();
        // Each stage is worth 50, so stage 10 gives 500.
        Assert.Equal(500, UIUtil.GetInfiniteDungeonMeter(10));
        ObjectTable? saved = Manager.GetTable("InfiniteDungeon");
        Manager.AddTable("InfiniteDungeon", new InfiniteDungeonTable());
        try
        {
            Manager.Load(RZFileLib.ParseXml("""<DERureve Group="InfiniteDungeon"><Object ID="1" Name="s1" /></DERureve>"""), false, false);
            // The last row closes the list and is not a stage: one row gives 0 stages and three
            // rows give 2, for a maximum of 2 * 50 = 100.
            Assert.Equal(0, UIUtil.GetInfiniteIndunMaxStage());
            Manager.Load(RZFileLib.ParseXml("""<DERureve Group="InfiniteDungeon"><Object ID="1" Name="s1" /><Object ID="2" Name="s2" /><Object ID="3" Name="end" /></DERureve>"""), true, false);
            Assert.Equal(2, UIUtil.GetInfiniteIndunMaxStage());
            Assert.Equal(100, UIUtil.GetInfiniteDungeonMaxMeter());
        }
        finally
        {
            if (saved != null)
            {
                Manager.m_table["InfiniteDungeon"] = saved;
            }
            else
            {
                Manager.m_table.Remove("InfiniteDungeon");
            }
        }

        UIUtil.SetRelicCount(2);
        ClientServices.Current.ParliamentUI = new LastParliament("@@x@");
        Assert.Equal(8 - 3, UIUtil.GetRemainSuggestionCount());   // without a guild the empty parts are its own
        UIUtil.SetParliamentBudget(12);
        Assert.Equal(12UL, UIUtil.GetParliamentBudget());

        Assert.Equal(new Game.Engine.Render.Color(225, 79, 34, 255), UIUtil.GetZaveriGroupColor(0));
        Assert.Equal(new Game.Engine.Render.Color(93, 194, 52, 255), UIUtil.GetZaveriGroupColor(7));

        // A name without slashes has no version part, so the answer rests on the shared replay
        // date. With three parts the last is compared with serverVersion: 5 matches and 4 does
        // not.
        Assert.Equal(SharedTable.GetLong(eSharedName.AutoPVPReplayDate) <= 0, UIUtil.IsLatestReplay("onepart"));
        ClientServices.Current.Session.serverVersion = 5;
        Assert.True(UIUtil.IsLatestReplay("20300101/x/5"));
        Assert.False(UIUtil.IsLatestReplay("20300101/x/4"));
    }

    [Fact]
    public void A_line_up_change_is_refused_past_the_daily_limit()
    {
        using var f = new TextFixture();
        TextFixture.At(s_now);
        using var account = new AccountTables();
        using var chat = new ChatRecorder();
        double[]? shared = SharedTable.m_values;
        // Sized by s_maxCount so that eSharedName values can index it; entries other than the
        // limit of 3 stay 0.
        SharedTable.m_values = new double[SharedTable.s_maxCount];
        SharedTable.m_values[(int)eSharedName.AutoPVPChangeMaxCount] = 3;
        try
        {
            Game.Tables.KeyValueAttr store = account.Data.account!.m_keyValueAttr!;
            store.Set(Game.Rules.AccountUtil.DailyCountPrefix + UIUtil.PVPSettingCountKey, "3");
            // Counted yesterday: today's count starts again from 0, and the request goes out (nowhere, with no session).
            store.Set(Game.Rules.AccountUtil.DailyTimePrefix + UIUtil.PVPSettingCountKey, s_now.AddDays(-1));
            UIUtil.UpdatePVPCombination();
            Assert.Empty(chat.Toasts);
            // 11:00 on the same date, so the stored count of 3 stands and meets the limit of 3.
            // Only the time was changed between the calls, so the refusal also shows that the
            // first call left the stored count alone.
            store.Set(Game.Rules.AccountUtil.DailyTimePrefix + UIUtil.PVPSettingCountKey, s_now.AddHours(-1));
            UIUtil.UpdatePVPCombination();
            Assert.Equal(["NotAvailableToday"], chat.Toasts);
        }
        finally
        {
            SharedTable.m_values = shared;
        }
    }
}

/// <summary>A parliament window whose last information carries the given proposal history.</summary>
internal sealed class LastParliament(string history) : IParliamentUI
{
    public string ProposalHistory => history;
}
