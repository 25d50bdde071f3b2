/*
 * Checks what state changes do to an object's attack, summon, buff and effect components, and
 * which calls they leave in Seam.Calls. Each test fills the components first, then changes the
 * state through m_fsm and looks at what was kept, dropped or run. The log is static and shared, so
 * it is cleared right before a change whose calls are checked.
 */
using Game.Rules;
using Game.Session;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// What the states ask of the world object and its components, as their stand-ins record it once
/// the world-object work is in (until then the skeleton's members do nothing and record nothing).
/// </summary>
[Collection("Sessions")]
public class StateMachineMergeTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// A prefix match, so a member's name alone finds it whatever its arguments, while
    /// "ZoneClient.ExecSyncPacket(45)" also fixes the argument.
    /// </summary>
    private static bool Called(string member) => Seam.Calls.Any(c => c.StartsWith(member, StringComparison.Ordinal));

    [Fact]
    public void An_object_whose_death_the_server_reported_dies_after_5_seconds_standing()
    {
        using var fixture = new StateFixture();
        var driver = new ScriptedDriver(("ASTD", 1f), ("DEAD", 1f));
        WorldObject obj = fixture.Make(driver);
        obj.m_dieFromServer = true;
        // Stop is entered again after the flag is set, so the wait is measured from a standing
        // state that already knows of the death.
        obj.m_fsm.ChangeState(WOState.Stop, 0);

        // 49 frames reach 4.9 s, just short of the limit. Two more make 5.1 s, so float error in
        // the sum around 5.0 cannot decide the result.
        StateFixture.Steps(obj, driver, 49);
        Assert.Equal(WOState.Stop, obj.m_fsm.m_state);
        StateFixture.Step(obj, driver, Frame);
        StateFixture.Step(obj, driver, Frame);

        Assert.Equal((WOState.Dead, true), (obj.m_fsm.m_state, obj.IsDead));
    }

    [Fact]
    public void Leaving_a_skill_for_anything_but_an_attack_flushes_its_events_blows_and_target()
    {
        using var fixture = new StateFixture();
        var driver = new ScriptedDriver(("ASTD", 1f), ("SLASH", 1f));
        WorldObject obj = fixture.Make(driver);
        obj.m_attack.m_currentSkill = StateFixture.Skill("t_slash");
        obj.m_fsm.m_floatArg = 1f;

        WorldObject target = fixture.Make(new ScriptedDriver());
        obj.m_attack.SetTarget(target);

        obj.m_fsm.ChangeState(WOState.UseSkill, 0);
        Assert.True(Called("Component_UI.ShowSkillName"));
        Assert.True(Called("Component_UI.SetCastingSkillName"));
        // Holds packet 44 for a frame that is not reached, because no step follows. Leaving the
        // skill must run it, or its effects would be lost.
        obj.m_attack.SetEventSyncTime(9, 44);
        obj.m_attack.AddBlowInfo(new Packet.PKS.BlowInfo { index = 5, type = 1 }, false, 1);
        Seam.Clear();
        obj.m_fsm.ChangeState(WOState.BasicAttack, 0);
        // The held bundle of a frame never reached runs; the next attack keeps the blows and the target.
        Assert.Equal(["ZoneClient.ExecSyncPacket(44)"], Seam.Calls.Where(c => c.StartsWith("ZoneClient.", StringComparison.Ordinal)));
        Assert.Single(obj.m_attack.m_blowList);
        Assert.Same(target, obj.m_attack.m_target);

        // The second round leaves for Hit instead of an attack. The blow now carries packet 45,
        // which must still run although the blow list and the target are dropped.
        obj.m_fsm.ChangeState(WOState.UseSkill, 0);
        obj.m_attack.SetTarget(target);
        obj.m_attack.AddBlowInfo(new Packet.PKS.BlowInfo { index = 5, syncPacketID = 45, type = 1 }, false, 1);
        Seam.Clear();
        obj.m_fsm.ChangeState(WOState.Hit, 0);
        Assert.Null(obj.m_attack.m_target);
        Assert.Empty(obj.m_attack.m_blowList);
        Assert.True(Called("ZoneClient.ExecSyncPacket(45)"));
    }

    [Fact]
    public void A_dying_monster_forgets_its_summons_and_buffs_and_a_removed_one_plays_its_dead_effect_when_it_leaves()
    {
        using var fixture = new StateFixture();
        // Without a DEAD clip the wolf leaves during ChangeState, so its dead effect flag can be
        // checked without stepping. The bear has the clip and is not marked for removal, so its
        // lists are emptied by dying, not by leaving.
        WorldObject wolf = fixture.Make(new ScriptedDriver(("ASTD", 1f)));
        wolf.m_willRemoved = true;
        WorldObject bear = fixture.Make(new ScriptedDriver(("ASTD", 1f), ("DEAD", 1f)), ObjectType.Monster);

        wolf.m_fsm.ChangeState(WOState.Dead, 0);
        Assert.True(wolf.m_effect.m_playDeadEft);
        bear.m_summon.AddSummon(wolf);
        bear.m_buff.m_buffList.Add(CombatPools.g_buffPool.Allocate());
        Seam.Clear();
        bear.m_fsm.ChangeState(WOState.Dead, 0);
        Assert.Empty(bear.m_summon.m_summon);
        Assert.Empty(bear.m_buff.m_buffList);
    }
}
