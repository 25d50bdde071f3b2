/*
 * Checks how an object's buff list adds, updates, ends and counts its buffs, and what the party
 * display shows of them. Each test takes an object from the host, either a monster or an own
 * character with its HUD, adds buffs by table row and moves time on through the host's frames.
 * Ending has two stages the tests keep apart: a removed buff is a zombie at once and drops out of
 * the counts, but it leaves the list only at the next update. The class belongs to the Sessions
 * collection, so xUnit does not run it in parallel with the other classes there.
 */
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>The buff list of one object: adding, ticking, ending, the counts and the party display.</summary>
[Collection("Sessions")]
public sealed class BuffTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own host,
    /// which Dispose tears down afterwards.
    /// </summary>
    private readonly BuffHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_buff_without_time_never_runs_out()
    {
        WorldObject wolf = m_host.Monster();
        // The fourth argument is the length in seconds, and 0 means no end: the frames below add
        // up to 500 s and the buff is still active.
        Buff guard = wolf.m_buff.AddBuff(BuffHost.GuardUp, null, null, 0, 0f)!;

        for (int i = 0; i < 50; i++)
        {
            m_host.Frame(10f);
        }

        Assert.Equal([guard], wolf.m_buff.m_buffList);
        Assert.False(guard.IsZombie);
        // An endless buff reports 0 s remaining, so a remaining time of 0 does not mean that a
        // buff is over; IsZombie tells that.
        Assert.Equal(0f, guard.GetRemainTime());
        Assert.Same(guard, wolf.m_buff.GetBuff(BuffHost.GuardUp));
    }

    [Fact]
    public void A_three_second_buff_in_one_second_frames_is_over_and_out_of_the_list_on_the_third_update()
    {
        (WorldObject warden, CharacterInfoHUD hud) = m_host.Mine();
        Buff guard = warden.m_buff.AddBuff(BuffHost.GuardUp, null, null, 3, 0f)!;

        m_host.Frame(1f);
        m_host.Frame(1f);
        Assert.Equal([guard], warden.m_buff.m_buffList);
        Assert.False(guard.IsZombie);
        // Two frames of 1 s out of 3 s leave 1 s. The third brings it to 0, and that same update
        // both ends the buff and takes it off the list.
        Assert.Equal(1f, guard.GetRemainTime(), 4);
        // The strip is compared by the running id of each buff, not by its table row, so two buffs
        // of one row can be told apart.
        Assert.Equal([guard.m_buffID], StripWindow.ShownBuffs(hud));
        Assert.Equal((1, 0), StripWindow.Markers(hud));

        m_host.Frame(1f);
        Assert.Empty(warden.m_buff.m_buffList);
        Assert.True(guard.IsZombie);
        Assert.Empty(StripWindow.ShownBuffs(hud));
        Assert.Equal((0, 0), StripWindow.Markers(hud));
    }

    [Fact]
    public void A_long_frame_runs_the_update_script_once_for_every_interval_it_covers()
    {
        WorldObject wolf = m_host.Monster();
        Buff tick = wolf.m_buff.AddBuff(BuffHost.Tick, null, null, 0, 0f)!;
        Assert.Equal(0.5f, tick.m_updateTime);

        m_host.Frame(1.2f);

        Assert.Equal(["BuffTest_Tick", "BuffTest_Tick"], m_host.ScriptNames);
        Assert.All(m_host.Scripts, call => Assert.Equal((wolf, tick), (call.Owner, call.Buff)));
        // The time to the next call counts down from 0.5: 0.5 - 1.2 = -0.7, and each call adds an
        // interval, giving -0.2 and then 0.3. That makes two calls, and the remainder carries over
        // into the next frame.
        Assert.Equal(0.3f, tick.m_updateTime, 4);

        // 0.2 s more leaves 0.1 s: no call; 0.1 s more reaches 0: one.
        m_host.Frame(0.2f);
        Assert.Equal(2, m_host.Scripts.Count);
        m_host.Frame(0.1f);
        Assert.Equal(3, m_host.Scripts.Count);
    }

    [Fact]
    public void The_same_row_twice_is_two_entries_with_two_icons_and_removing_the_row_ends_the_first_only()
    {
        (WorldObject warden, CharacterInfoHUD hud) = m_host.Mine();
        Buff first = warden.m_buff.AddBuff(BuffHost.GuardUp, null, null, 0, 0f)!;
        Buff second = warden.m_buff.AddBuff(BuffHost.GuardUp, null, null, 5, 0f)!;

        Assert.Equal([first, second], warden.m_buff.m_buffList);
        Assert.Equal([first.m_buffID, second.m_buffID], StripWindow.ShownBuffs(hud));
        Assert.All(hud.m_usedBuffIcons, icon => Assert.Equal(BuffHost.GuardUp, icon.ID));
        Assert.Equal(2, warden.m_buff.m_buffCount);
        Assert.Equal((2, 0), StripWindow.Markers(hud));
        // The endless one never fades; the one of 5 s starts fading at once.
        Assert.Equal([false, true], hud.m_usedBuffIcons.Select(icon => icon.m_tween.Enabled));
        Assert.Equal(0f, hud.m_usedBuffIcons[1].m_tween.Delay);

        // Removal by row ends the first active entry in list order, here the endless one, so the 5
        // s buff remains and is what a lookup by row now finds.
        warden.m_buff.RemoveBuff(BuffHost.GuardUp);

        Assert.True(first.IsZombie);
        Assert.False(second.IsZombie);
        Assert.Same(second, warden.m_buff.GetBuff(BuffHost.GuardUp));
        Assert.Equal((1, 0), StripWindow.Markers(hud));
        Assert.Single(StripWindow.ShownBuffs(hud));
    }

    [Fact]
    public void A_removed_buff_stays_listed_and_holding_until_the_next_update_but_is_not_found()
    {
        WorldObject wolf = m_host.Monster();
        Buff snared = wolf.m_buff.AddBuff(BuffHost.Snared, null, null, 0, 0f)!;
        Assert.Same(snared, wolf.m_buff.HasHoldMoveBuff());

        wolf.m_buff.RemoveBuff(BuffHost.Snared);

        Assert.Equal([snared], wolf.m_buff.GetBuffList());
        // The hold on movement still counts the ended buff while it is listed, whereas the lookups
        // by row and by kind skip it.
        Assert.Same(snared, wolf.m_buff.HasHoldMoveBuff());
        Assert.Null(wolf.m_buff.GetBuff(BuffHost.Snared));
        Assert.Null(wolf.m_buff.GetBuff(BuffTypeEnum.Bind));
        Assert.Equal(0, wolf.m_buff.m_debuffCount);

        // Even a short frame is enough, because the update drops ended buffs whatever their time.
        m_host.Frame(0.05f);
        Assert.Empty(wolf.m_buff.GetBuffList());
        Assert.Null(wolf.m_buff.HasHoldMoveBuff());
    }

    /// <summary>
    /// Each entry is one run of the test below. LowerDebuff is expected among the buffs although it
    /// shares the Bind kind with Snared, which counts as a debuff.
    /// </summary>
    public static TheoryData<int, int, int> Categories => new()
    {
        // row, buffs, debuffs
        { BuffHost.GuardUp, 1, 0 },
        { BuffHost.Snared, 0, 1 },
        { BuffHost.LowerDebuff, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Categories))]
    public void Only_the_exact_category_Debuff_counts_as_a_debuff(int row, int buffs, int debuffs)
    {
        (WorldObject warden, CharacterInfoHUD hud) = m_host.Mine();

        Buff buff = warden.m_buff.AddBuff(row, null, null, 0, 0f)!;

        Assert.Equal((buffs, debuffs), (warden.m_buff.m_buffCount, warden.m_buff.m_debuffCount));
        Assert.Equal((buffs, debuffs), StripWindow.Markers(hud));
        warden.m_buff.RemoveBuff(buff);
        // The counts fall with the removal itself; no frame has run, so the buff need not have
        // left the list.
        Assert.Equal((0, 0), (warden.m_buff.m_buffCount, warden.m_buff.m_debuffCount));
        Assert.Equal((0, 0), StripWindow.Markers(hud));
    }

    [Fact]
    public void Running_ids_only_grow_even_when_the_pool_hands_the_same_buff_out_again()
    {
        WorldObject wolf = m_host.Monster();
        Buff first = wolf.m_buff.AddBuff(BuffHost.GuardUp, null, null, 0, 0f)!;
        // The id is copied because the pool returns the same object below, and first.m_buffID
        // would then read the new id.
        int firstId = first.m_buffID;
        wolf.m_buff.RemoveBuff(first);
        // This update takes the removed buff off the list before the next one is added.
        m_host.Frame(0.05f);

        Buff again = wolf.m_buff.AddBuff(BuffHost.GuardUp, null, null, 0, 0f)!;
        Buff third = wolf.m_buff.AddBuff(BuffHost.Regen, null, null, 0, 0f)!;

        // The pool hands out the one it got back last.
        Assert.Same(first, again);
        Assert.True(again.m_buffID > firstId);
        Assert.Equal(again.m_buffID + 1, third.m_buffID);
        // A buff that is handed out again must have lost its ended state, or it would count as
        // over from the start.
        Assert.False(again.IsZombie);
    }

    [Fact]
    public void An_unknown_row_adds_nothing_and_ending_an_unknown_or_ended_buff_changes_nothing()
    {
        (WorldObject warden, CharacterInfoHUD hud) = m_host.Mine();
        Buff marked = warden.m_buff.AddBuff(BuffHost.Marked, null, null, 0, 0f)!;
        Seam.Clear();
        // Script calls recorded so far are dropped, so that the check below sees just those made
        // by ending the buff.
        m_host.Scripts.Clear();

        Assert.Null(warden.m_buff.AddBuff(424242, null, null, 3, 0f));
        warden.m_buff.RemoveBuff(424242);
        warden.m_buff.RemoveBuff(null);
        Assert.Equal([marked], warden.m_buff.m_buffList);
        Assert.Equal((0, 1), (warden.m_buff.m_buffCount, warden.m_buff.m_debuffCount));
        Assert.Equal([marked.m_buffID], StripWindow.ShownBuffs(hud));
        Assert.Equal((0, 1), StripWindow.Markers(hud));

        warden.m_buff.RemoveBuff(marked);
        warden.m_buff.RemoveBuff(marked);
        // The buff is ended three times, twice through the list and once directly. Only the first
        // may act: the debuff count goes from 1 to 0 and not below, and the leave script runs
        // once.
        marked.OnLeave();

        Assert.Equal((0, 0), (warden.m_buff.m_buffCount, warden.m_buff.m_debuffCount));
        Assert.Equal(["BuffTest_Leave"], m_host.ScriptNames);
        Assert.All(warden.shaderObj!.m_monoShader!.materials, m => Assert.False(m.IsKeywordEnabled(MonoShader.Frozen)));
        Assert.Empty(StripWindow.ShownBuffs(hud));
        Assert.Equal((0, 0), StripWindow.Markers(hud));
    }

    [Fact]
    public void Close_ends_every_buff_and_lets_them_go_and_the_objects_leave_ends_each_row_twice_held()
    {
        WorldObject wolf = m_host.Monster();
        Buff[] closed = [wolf.m_buff.AddBuff(BuffHost.Marked, null, null, 0, 0f)!, wolf.m_buff.AddBuff(BuffHost.Snared, null, null, 0, 0f)!];
        // This one is already ended but still listed when Close runs, so Close meets both an
        // active and an ended buff.
        wolf.m_buff.RemoveBuff(closed[1]);
        m_host.Scripts.Clear();

        wolf.m_buff.Close();

        // Unlike a removal, Close empties the list at once, without waiting for an update.
        Assert.Empty(wolf.m_buff.m_buffList);
        Assert.All(closed, buff => Assert.True(buff.IsZombie));
        Assert.Equal((0, 0), (wolf.m_buff.m_buffCount, wolf.m_buff.m_debuffCount));
        // The single call comes from the Marked buff; the one ended earlier adds none and does not
        // lower the counts again.
        Assert.Equal(["BuffTest_Leave"], m_host.ScriptNames);

        // Leaving ends each buff by its row: two of one row both end.
        WorldObject bear = m_host.Monster();
        Buff[] left = [bear.m_buff.AddBuff(BuffHost.Marked, null, null, 0, 0f)!, bear.m_buff.AddBuff(BuffHost.Marked, null, null, 0, 0f)!];
        m_host.Scripts.Clear();
        bear.OnLeave();
        Assert.All(left, buff => Assert.True(buff.IsZombie));
        Assert.Equal(["BuffTest_Leave", "BuffTest_Leave"], m_host.ScriptNames);
    }

    [Fact]
    public void The_kind_finds_the_first_active_buff_of_it_and_removing_by_kind_ends_that_one()
    {
        WorldObject wolf = m_host.Monster();
        Buff snared = wolf.m_buff.AddBuff(BuffHost.Snared, null, null, 0, 0f)!;
        Buff lower = wolf.m_buff.AddBuff(BuffHost.LowerDebuff, null, null, 0, 0f)!;

        Assert.Same(snared, wolf.m_buff.GetBuff(BuffTypeEnum.Bind));
        Assert.Null(wolf.m_buff.GetBuff(BuffTypeEnum.Physical));
        wolf.m_buff.RemoveBuffByType(true, BuffTypeEnum.Bind);
        Assert.True(snared.IsZombie);
        // Snared is still listed ahead of this one, as no frame has run, but the lookup passes
        // over ended buffs and reaches the next of the kind.
        Assert.Same(lower, wolf.m_buff.GetBuff(BuffTypeEnum.Bind));
    }
}
