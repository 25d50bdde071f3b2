/*
 * Exercises the cooldown timers that CooldownData keeps per cooldown group. A start puts a timer
 * into m_coolTimes, Update counts it down, and an expired timer moves to m_removeAtDB, where it
 * waits until SaveDB empties that list or a new start reuses the object. Times are in seconds.
 * Groups are found by ID or name in the loaded tables, so each test opens a table scope before it
 * touches a timer.
 */
using Game.Tables;
using Game.Tests.Tables;
using Game.Tests.Common;

namespace Game.Tests.Rules;

public class CooldownTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Two groups, Fire with 10 seconds and Potion with 4, and two skills that share Fire. The
    /// expected times in the tests derive from these numbers.
    /// </summary>
    private static GameTablesScope Scope() =>
        new GameTablesScope(new CooldownTable(), new WorldObjectTable(), new SkillTable()).Load("""
            <DERureve Group="Cooldown">
              <Object ID="1" Name="Fire" CoolTime="10" />
              <Object ID="2" Name="Potion" CoolTime="4" />
            </DERureve>
            """, """
            <DERureve Group="Skill">
              <Object ID="11" Name="fireball" CooldownGroup="Fire" />
              <Object ID="12" Name="firewall" CooldownGroup="Fire" />
            </DERureve>
            """);

    [Fact]
    public void A_timer_with_half_a_second_left_expires_in_an_update_of_half_a_second()
    {
        using GameTablesScope scope = Scope();
        var cd = new CooldownData();
        CoolTime timer = cd.SetCoolDown(1, 0.5f, 10f)!;

        // The update takes exactly what is left, so the timer must expire on reaching 0, not only
        // on falling below it.
        cd.Update(0.5f);

        Assert.False(cd.IsCoolTime("Fire"));
        Assert.Null(cd.GetCoolDown("Fire"));
        // Expiry hands on the same timer object, now waiting in the pending list.
        Assert.Same(timer, Assert.Single(cd.m_removeAtDB));
        Assert.Equal(0f, timer.remainTime);
    }

    [Fact]
    public void A_server_start_of_2500_ms_then_an_add_of_1000_ms_leaves_3_5_of_a_2_5_maximum()
    {
        using GameTablesScope scope = Scope();
        var cd = new CooldownData();
        // The milliseconds are converted with a float factor, hence the comparisons to five
        // decimals below.
        float start = 2500 * 0.001f;
        cd.SetCoolDown(2, start, start);

        CoolTime timer = cd.AddCoolDown(2, 1000 * 0.001f)!;

        // An add raises only the remaining time, 2.5 + 1 = 3.5, and leaves the maximum at 2.5.
        // Code that divides one by the other must expect a ratio above 1.
        Assert.Equal(3.5f, timer.remainTime, 5);
        Assert.Equal(2.5f, timer.maxCoolTime, 5);
        Assert.Null(cd.AddCoolDown(1, 1f));             // an idle group is not started by an add
        Assert.False(cd.IsCoolTime("Fire"));
    }

    /// <summary>
    /// The remaining time is 10 * (1 - rate) with a floor of 0: 0.25 gives 7.5, and 1.5 gives 0
    /// instead of -5. A negative rate lengthens the cooldown to 15, beyond the maximum of 10.
    /// </summary>
    [Theory]
    [InlineData(0.25, 7.5f)]
    [InlineData(1.0, 0f)]
    [InlineData(1.5, 0f)]
    [InlineData(-0.5, 15f)]
    public void A_skill_starts_its_group_shortened_by_the_rate_with_the_full_maximum(double rate, float expected)
    {
        using GameTablesScope scope = Scope();
        var cd = new CooldownData();
        SkillInstance skill = scope.Get<SkillTable>().CreateInstance(11)!;

        CoolTime timer = cd.SetSkillCoolDown(skill, rate)!;

        Assert.Equal(expected, timer.remainTime, 5);
        Assert.Equal(10f, timer.maxCoolTime);
        Assert.True(cd.IsCoolTime(((SkillRZData)scope.Get<SkillTable>()[12]!).CooldownGroup.value));   // the other skill of the group is blocked too
        if (expected == 0f)
        {
            // A timer started at 0 still counts as running; only the next update, however short,
            // removes it.
            cd.Update(0.016f);
            Assert.False(cd.IsCoolTime("Fire"));
        }
    }

    [Fact]
    public void The_named_form_with_a_negative_time_uses_the_full_cooldown_and_unknown_groups_start_nothing()
    {
        using GameTablesScope scope = Scope();
        var cd = new CooldownData();

        // A negative time asks for the CoolTime of the record, here 4, for both the remaining time
        // and the maximum.
        CoolTime timer = cd.SetCoolDown("Potion", -1f)!;

        Assert.Equal((4f, 4f), (timer.remainTime, timer.maxCoolTime));
        // An unknown name, an unknown ID and a missing skill each give null instead of throwing,
        // so callers have to check the result.
        Assert.Null(cd.SetCoolDown("Nothing", 3f));
        Assert.Null(cd.SetCoolDown(99, 1f, 1f));
        Assert.Null(cd.SetSkillCoolDown(null, 0));
    }

    [Fact]
    public void An_expired_timer_is_reused_by_the_next_start_and_leaves_the_pending_list()
    {
        using GameTablesScope scope = Scope();
        var cd = new CooldownData();
        CoolTime first = cd.SetCoolDown(1, 1f, 1f)!;
        cd.Update(2f);

        CoolTime next = cd.SetCoolDown(2, 3f, 3f)!;

        // The expired object is handed out again for another group. A reference kept to an expired
        // timer may therefore come to describe a different cooldown.
        Assert.Same(first, next);
        Assert.Empty(cd.m_removeAtDB);
        Assert.Equal("Potion", next.data!.Name);
    }

    [Fact]
    public void A_restart_overwrites_both_times_and_clear_expires_everything_at_the_next_update()
    {
        using GameTablesScope scope = Scope();
        var cd = new CooldownData();
        CoolTime timer = cd.SetCoolDown(1, 5f, 10f)!;
        // Starting a running group again keeps its timer and replaces both values, even when the
        // new ones are smaller.
        Assert.Same(timer, cd.SetCoolDown(1, 2f, 3f));
        Assert.Equal((2f, 3f), (timer.remainTime, timer.maxCoolTime));
        cd.SetCoolDown(2, 9f, 9f);

        cd.ClearData();
        // Clearing does not remove the timers at once: the group stays blocked until an update
        // runs, and an update of 0 seconds is enough.
        Assert.True(cd.IsCoolTime("Fire"));
        cd.Update(0f);

        Assert.Empty(cd.m_coolTimes);
        Assert.Equal(2, cd.m_removeAtDB.Count);
        // Saving empties the pending list, which ends the life of the two expired timers there.
        cd.SaveDB();
        Assert.Empty(cd.m_removeAtDB);
    }

    [Fact]
    public void Resetting_the_character_forgets_running_and_pending_timers()
    {
        using GameTablesScope scope = new GameTablesScope(new CooldownTable(), new WorldObjectTable(), new CharacterTable(), new SkillTable())
            .Load("""<DERureve Group="Cooldown"><Object ID="1" Name="Fire" CoolTime="10" /><Object ID="2" Name="Ice" CoolTime="1" /></DERureve>""",
                  """<DERureve Group="Character"><Object ID="101" Name="ranger" /></DERureve>""");
        CharacterInstance c = scope.Get<CharacterTable>().CreateInstance(101)!;
        c.m_cooldownData.SetCoolDown(1, 5f, 5f);
        c.m_cooldownData.SetCoolDown(2, 0.1f, 1f);
        // Half a second expires the second timer and leaves 4.5 seconds on the first, so both
        // lists hold one entry before the reset.
        c.m_cooldownData.Update(0.5f);

        // Unlike ClearData, the reset empties both lists directly, with no update and no pending
        // entries left behind.
        c.ResetVariables();

        Assert.Empty(c.m_cooldownData.m_coolTimes);
        Assert.Empty(c.m_cooldownData.m_removeAtDB);
    }
}
