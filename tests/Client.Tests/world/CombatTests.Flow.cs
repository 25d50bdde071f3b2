/*
 * Exercises Component_Attack through the calls a session would make on it, then reads its queues,
 * the hits the host recorded and the calls logged by name. A blow enters by UseSkill or
 * AddBlowInfo, waits in m_blowList, m_delayedBlows or m_forceBlowList, and becomes a hit through a
 * damage event, a flush or the end of the skill. Timed steps happen when a test calls m_host.Frame
 * or Frames. Tests that answer or inspect zone calls put a fake into Services.ZoneClient first;
 * the others read CombatHost.Zone. The component also keeps static state, so the class runs in the
 * "Sessions" collection, whose tests do not run in parallel.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>
/// The road of a skill through the combat component: its start, its queues and their flushes,
/// the held bundles of its frames, the target, the basic attack, parked packets and drops, expiry,
/// the skill timers and the reset.
/// </summary>
[Collection("Sessions")]
public sealed class CombatFlowTests : CombatTestBase
{
    /// <summary>
    /// Follows one UseSkill call through everything it sets: the state and its arguments, the skill
    /// and level, the facing, the target, the clip and the queue.
    /// </summary>
    [Fact]
    public void A_skill_faces_its_target_plays_its_clip_and_queues_its_blows_by_the_clips_rows()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden", mine: true, position: new Vector2(0, 0));
        WorldObject wolf = m_host.Make(position: new Vector2(100, 0));
        // The blow's own damage (100) differs from the reflect's (90), so the queued sum tells
        // which of the two was spread: 27 + 27 + 36 = 90.
        BlowInfo blow = CombatHost.Blow(wolf, 100, BlowTypeEnum.Basic | BlowTypeEnum.Die);
        blow.options = [new DamageOption { type = (int)DamageOptionType.Reflect, arg = 1, arg2 = 90 }];

        warden.m_attack.UseSkill(wolf, 9101, 3, 1.5f, [blow], 20f, 0);

        Assert.Equal(WOState.UseSkill, warden.m_fsm.m_state);
        Assert.Equal((1.5f, 20f), (warden.m_fsm.m_floatArg, warden.m_fsm.m_floatArg2));
        Assert.Equal(("t_split", 3), (warden.m_attack.m_currentSkill!.Name, warden.m_attack.m_currentSkillLevel));
        // The target decides the facing: from (0, 0) to (100, 0) is 90, although the angle passed
        // as the last argument is 0.
        Assert.Equal(90, warden.Angle);
        Assert.Same(wolf, warden.m_attack.m_target);
        Assert.Equal("SPLIT", CombatHost.Driver(warden).Plays[^1]);
        // The reflect's damage is the one spread: 27, 27 and 36 over the three rows.
        Assert.Equal([27, 27, 36], warden.m_attack.m_blowList.Select(b => b.info!.damage));
        // Each piece carries the number of its row, which ties it to the damage event of that row.
        Assert.Equal([0, 1, 2], warden.m_attack.m_blowList.Select(b => b.info!.index));
        // One blow became three queued pieces, yet the statistics are told once.
        Assert.Single(CombatHost.Calls("ClientUI.AddMyDamageToStatistics"));
    }

    /// <summary>
    /// The blow list tells a cast from a use: null means the blows are still to come and gives
    /// SkillCasting, while a list gives UseSkill.
    /// </summary>
    [Fact]
    public void An_unknown_skill_stops_the_caster_and_a_cast_waits_without_blows()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        // Puts the caster in Move first, so that the Stop below is a change made by the failed
        // lookup and not the state it started in.
        warden.m_fsm.ChangeState(WOState.Move, 0);

        warden.m_attack.UseSkill(null, 1, 1, 1f, [], 0f, 45);
        Assert.Equal(WOState.Stop, warden.m_fsm.m_state);
        Assert.Null(warden.m_attack.m_currentSkill);

        warden.m_attack.UseSkill(null, 9102, 1, 2f, null, 0f, 45);
        Assert.Equal(WOState.SkillCasting, warden.m_fsm.m_state);
        // Without a target the angle argument is taken as it is.
        Assert.Equal(45, warden.Angle);
        Assert.Empty(CombatHost.Calls("ClientUI.AddMyDamageToStatistics"));
    }

    /// <summary>
    /// Splitting depends on the clip: with one row, blows keep the index and damage they came with,
    /// even when those indices (4 and 5) match no row.
    /// </summary>
    [Fact]
    public void A_clip_with_one_row_queues_each_blow_as_it_came_and_later_blows_join_by_decision()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();

        warden.m_attack.UseSkill(wolf, 9102, 1, 1f, [CombatHost.Blow(wolf, 10, index: 4), CombatHost.Blow(wolf, 20, index: 5)], 0f, 0);
        Assert.Equal([(4, 10), (5, 20)], warden.m_attack.m_blowList.Select(b => (b.info!.index, b.info.damage)));

        // Under this clip a single blow of 100 becomes two of 50 with indices 1 and 2. They are
        // appended, so the two blows already waiting stay in front.
        CombatHost.Playing(warden, "DECIDE");
        warden.m_attack.AddBlowInfos([CombatHost.Blow(wolf, 100)], 1);
        // A null list adds nothing and leaves the queue as it is.
        warden.m_attack.AddBlowInfos(null, 1);
        Assert.Equal([(4, 10), (5, 20), (1, 50), (2, 50)], warden.m_attack.m_blowList.Select(b => (b.info!.index, b.info.damage)));
    }

    /// <summary>
    /// No blow may be lost: one whose index matches no row stays queued through the damage events
    /// and is shown by the end of the skill.
    /// </summary>
    [Fact]
    public void A_blow_for_an_index_the_clip_never_reaches_is_shown_when_the_skill_ends()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        warden.m_attack.UseSkill(wolf, 9102, 1, 0.2f, [CombatHost.Blow(wolf, 10, index: 7)], 0f, 0);
        // The event for row 0 must not release the blow with index 7, so there is no hit yet.
        warden.m_attack.OnDamageEvent(CombatHost.Row("ONE"), 0);
        Assert.Empty(m_host.Hits);

        // Enough frames to outlast the skill's 0.2 s; its end shows the leftover blow, returns the
        // caster to Stop and lets the target go.
        m_host.Frames(6);

        Assert.Equal(WOState.Stop, warden.m_fsm.m_state);
        Assert.Equal(10, Assert.Single(m_host.Hits).Damage);
        Assert.Null(warden.m_attack.m_target);
        // Shown without a row: the default effect's sound, from the basic set.
        Assert.StartsWith($"Component_Sound.PlayHitSound({warden.Handle}, {wolf.Handle}, snd_hit_basic", Assert.Single(CombatHost.Calls("Component_Sound.PlayHitSound")),
            StringComparison.Ordinal);
    }

    /// <summary>
    /// Neither attacker waits for a clip's damage event, so AddBlowInfo shows the hits itself and
    /// leaves nothing queued or delayed.
    /// </summary>
    [Fact]
    public void A_dead_attacker_or_a_character_drawn_as_a_billboard_shows_its_blows_at_once()
    {
        WorldObject simple = m_host.Make(ObjectType.Character, "warden");
        simple.m_isSimple = true;
        WorldObject dead = m_host.Make();
        dead.DieImmediate();
        WorldObject wolf = m_host.Make();

        simple.m_attack.AddBlowInfo(CombatHost.Blow(wolf, 3), false, 1);
        dead.m_attack.AddBlowInfo(CombatHost.Blow(wolf, 4), false, 2);

        // The last argument is the number of hits: 3 in one hit stays 3, and 4 in two hits gives 2
        // and 2.
        Assert.Equal([3, 2, 2], m_host.Hits.Select(h => h.Damage));
        Assert.Empty(simple.m_attack.m_blowList);
        Assert.Empty(dead.m_attack.m_blowList);
        Assert.Empty(dead.m_attack.m_delayedBlows);
    }

    /// <summary>
    /// Covers re-entry: showing a piece runs the blow's held packet, and that packet adds a split
    /// blow on another dead attacker while the first split is still being worked through. Pieces
    /// kept in storage shared by both calls would be lost or mixed up here.
    /// </summary>
    [Fact]
    public void A_dead_attackers_repeated_hits_all_show_even_when_their_held_packets_split_other_blows()
    {
        WorldObject dead = m_host.Make();
        dead.DieImmediate();
        WorldObject other = m_host.Make();
        other.DieImmediate();
        WorldObject wolf = m_host.Make();
        var zone = Fake<IZoneClient>.Create();
        m_host.Services.ZoneClient = zone.Proxy;
        // The bundle, run by the first piece (as the session does, once), holds another dead
        // attacker's repeated blow.
        bool ran = false;
        zone.Answer(nameof(IZoneClient.ExecSyncPacket), _ =>
        {
            // The fake would answer each run of the bundle alike, so the flag keeps the inner blow
            // to a single one.
            if (!ran)
            {
                ran = true;
                other.m_attack.AddBlowInfo(CombatHost.Blow(wolf, 20), false, 2);
            }
            return null;
        });

        dead.m_attack.AddBlowInfo(CombatHost.Blow(wolf, 9, sync: 3), false, 3);

        // The inner blow (20 in two hits) comes first, because the packet runs before the piece
        // that holds it is shown; then all three pieces of 9 follow.
        Assert.Equal([10, 10, 3, 3, 3], m_host.Hits.Select(h => h.Damage));
        Assert.Equal([other.Handle, other.Handle, dead.Handle, dead.Handle, dead.Handle], m_host.Hits.Select(h => h.Attacker));
    }

    /// <summary>
    /// Bundles are keyed by the frame of the skill event, and several may wait for the same frame.
    /// Running one removes it.
    /// </summary>
    [Fact]
    public void A_skill_event_runs_the_bundles_of_its_frame_in_recorded_order_and_the_end_runs_the_rest()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        // An event that fires before anything is recorded leaves no trace: the bundle stored for
        // frame 10 afterwards still waits for the next event of that frame.
        warden.m_attack.OnSkillEvent(10);
        warden.m_attack.SetEventSyncTime(10, 5);
        warden.m_attack.SetEventSyncTime(20, 6);
        warden.m_attack.SetEventSyncTime(10, 7);

        warden.m_attack.OnSkillEvent(15);
        Assert.Empty(CombatHost.Zone.SyncRuns);
        warden.m_attack.OnSkillEvent(10);
        Assert.Equal([5u, 7u], CombatHost.Zone.SyncRuns);
        // A repeated event finds frame 10 emptied, so the count stays at two.
        warden.m_attack.OnSkillEvent(10);
        Assert.Equal(2, CombatHost.Zone.SyncRuns.Count);

        warden.m_attack.SetEventSyncTime(30, 8);
        // The flush ignores the frames and runs what is left in recorded order: 6 (frame 20), then
        // 8 (frame 30).
        warden.m_attack.FlushSkillEvent();
        Assert.Equal([5u, 7u, 6u, 8u], CombatHost.Zone.SyncRuns);
        Assert.Empty(warden.m_attack.m_skillEventSyncInfos);
    }

    /// <summary>
    /// The hook is told even though the attacker has no blow queued for the row. It is static, one
    /// for all attackers, so it receives the attacker as an argument.
    /// </summary>
    [Fact]
    public void The_damage_event_hook_hears_every_damage_event()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        var heard = new List<(WorldObject, Anim_Damage_RZData)>();
        Component_Attack.s_damageEventCallBack = (attacker, data) => heard.Add((attacker, data));

        warden.m_attack.OnDamageEvent(CombatHost.Row("SPLIT", 1), 1);

        Assert.Equal([(warden, CombatHost.Row("SPLIT", 1))], heard);
    }

    /// <summary>
    /// A blow of 9 in two hits splits into 4 and 5, the remainder going to the last. The damage
    /// event shows the first at once and delays the second, which keeps its row for when its time
    /// comes.
    /// </summary>
    [Fact]
    public void A_released_blow_with_a_delay_waits_on_the_game_clock_with_its_row()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        CombatHost.Playing(warden, "ONE");
        warden.m_attack.AddBlowInfo(CombatHost.Blow(wolf, 9), false, 2);

        warden.m_attack.OnDamageEvent(CombatHost.Row("ONE"), 0);
        Assert.Equal([CombatHost.Row("ONE")], warden.m_attack.m_delayedBlowsData);

        // A flush shows it at once, without its row: the default effect, the basic set.
        Seam.Clear();
        warden.m_attack.FlushAllBlows();
        // Hits holds both pieces, but the call log was cleared after the event, so the single
        // sound below belongs to the delayed 5 alone.
        Assert.Equal([4, 5], m_host.Hits.Select(h => h.Damage));
        Assert.Empty(warden.m_attack.m_delayedBlowsData);
        Assert.Contains("snd_hit_basic", Assert.Single(CombatHost.Calls("Component_Sound.PlayHitSound")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The blows are added in the order projectile, delayed, plain, the reverse of what is
    /// expected, so the order of the hits can come only from the flush. The 5 s delay is not waited
    /// for.
    /// </summary>
    [Fact]
    public void A_flush_shows_the_plain_then_the_delayed_then_the_projectile_blows_as_plain_hits()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        warden.m_attack.AddBlowInfo(CombatHost.Blow(wolf, 1, BlowTypeEnum.Force), false, 1);
        warden.m_attack.AddDelayedBlow(CombatHost.Blow(wolf, 2), null, 5f);
        warden.m_attack.AddBlowInfo(CombatHost.Blow(wolf, 3, index: 4), false, 1);

        warden.m_attack.FlushAllBlows();

        Assert.Equal([3, 2, 1], m_host.Hits.Select(h => h.Damage));
        Assert.Empty(warden.m_attack.m_forceBlowList);
    }

    /// <summary>
    /// Unlike FlushAllBlows, which shows projectile blows as plain hits, this flush needs the
    /// attacker's rows; without them it empties the queue and shows nothing.
    /// </summary>
    [Fact]
    public void Projectile_blows_without_an_ATK1_row_list_are_dropped_unshown_by_the_force_flush()
    {
        WorldObject wolfA = m_host.Make();
        WorldObject wolfB = m_host.Make();
        // Takes away the table the rows are looked up in.
        wolfA.m_animTable = null;
        wolfA.m_attack.AddBlowInfo(CombatHost.Blow(wolfB, 1, BlowTypeEnum.Force_Splash), false, 1);

        wolfA.m_attack.FlushAllForceBlows();

        Assert.Empty(wolfA.m_attack.m_forceBlowList);
        Assert.Empty(m_host.Hits);
    }

    /// <summary>
    /// Expiry removes without showing: Hits stays empty to the end, and the plain blow outlives the
    /// sweep because its skill's events or end will still show it.
    /// </summary>
    [Fact]
    public void Queued_projectile_blows_and_re_aims_expire_at_the_first_sweep_three_seconds_on_but_plain_blows_wait()
    {
        WorldObject ranger = m_host.Make(ObjectType.Character, "ranger");
        WorldObject wolf = m_host.Make();
        WorldObject next = m_host.Make();
        ranger.m_attack.AddBlowInfo(CombatHost.Blow(wolf, 1, BlowTypeEnum.Force), false, 1);
        ranger.m_attack.AddBlowInfo(CombatHost.Blow(wolf, 2), false, 1);
        ranger.m_attack.AddChangeForceTarget(next.Handle, wolf.Handle, CombatHost.Blow(next, 3), null, ranger);
        // No object has the handle 9999, so this re-aim is refused and only the one before it is
        // stored.
        ranger.m_attack.AddChangeForceTarget(9999, wolf.Handle, CombatHost.Blow(next, 3), null, ranger);
        Assert.Single(ranger.m_attack.m_forceTargets);

        // The sweeps run once a second; the first one at or after the deadline (3 s of engine time) drops both.
        double? gone = null;
        for (int i = 0; i < 100 && gone == null; i++)
        {
            m_host.Frame();
            // Checked after every frame: both lists hold one entry or none, so they must lose it
            // in the same sweep.
            Assert.Equal(ranger.m_attack.m_forceBlowList.Count, ranger.m_attack.m_forceTargets.Count);
            if (ranger.m_attack.m_forceBlowList.Count == 0)
            {
                gone = Time.ScaledTime;
            }
        }
        // A sweep just before the 3 s deadline leaves the next one almost a second later, hence 4
        // plus one frame. The bounds are absolute clock values and so rely on the blows being
        // queued at about time zero.
        Assert.InRange(gone!.Value, 3.0, 4.0 + CombatHost.FrameTime);
        Assert.Single(ranger.m_attack.m_blowList);
        Assert.Empty(m_host.Hits);
    }

    /// <summary>
    /// A dead target passes through two stages: GetTarget hides it at once, while m_target keeps it
    /// until the check in the next frame.
    /// </summary>
    [Fact]
    public void The_target_mark_belongs_to_own_characters_and_a_dead_target_is_let_go_at_the_next_check()
    {
        WorldObject mine = m_host.Make(ObjectType.Character, "warden", RelationEnum.Self, mine: true);
        WorldObject wolf = m_host.Make();
        WorldObject other = m_host.Make();

        mine.m_attack.SetTarget(wolf);
        // Setting the same target again is no change, so the controller hears of it once.
        mine.m_attack.SetTarget(wolf);
        Assert.Equal([$"RZPlayerController.OnTargetChanged({mine.Handle}, {wolf.Handle})"], CombatHost.Calls("RZPlayerController.OnTargetChanged"));
        Assert.Same(wolf, mine.m_attack.GetTarget());

        wolf.DieImmediate();
        Assert.Null(mine.m_attack.GetTarget());
        // The field still holds the dead wolf here; only this getter gives it out.
        Assert.Same(wolf, mine.m_attack.GetTargetWithDeadState());
        m_host.Frame();
        Assert.Null(mine.m_attack.m_target);

        // Another object's target changes tell the party controller nothing.
        other.m_attack.SetTarget(mine);
        Assert.Same(mine, other.m_attack.m_target);
        // Still the one call from the start: neither the letting go of the dead wolf nor the
        // monster's new target added another.
        Assert.Single(CombatHost.Calls("RZPlayerController.OnTargetChanged"));
    }

    /// <summary>
    /// The last argument of StartBasicAttack picks the state: false gives BasicAttack, true gives
    /// MiniGameSkill.
    /// </summary>
    [Fact]
    public void A_basic_attack_starts_by_skill_kind_and_a_new_loop_time_restarts_its_swing_count()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make(position: new Vector2(warden.Position.X, 50));

        // An unknown skill must be refused before anything is touched, so the state and the target
        // are checked as well as the result.
        Assert.False(warden.m_attack.StartBasicAttack(1, wolf, false));
        Assert.Equal(WOState.Stop, warden.m_fsm.m_state);
        Assert.Null(warden.m_attack.m_target);

        Assert.True(warden.m_attack.StartBasicAttack(9104, wolf, false));
        // The wolf stands at the warden's own X, which makes the facing 0.
        Assert.Equal((WOState.BasicAttack, "t_swing", 0), (warden.m_fsm.m_state, warden.m_attack.m_currentSkill!.Name, warden.Angle));
        Assert.Same(wolf, warden.m_attack.m_target);
        Assert.True(warden.m_attack.StartBasicAttack(9104, null, true));
        Assert.Equal(WOState.MiniGameSkill, warden.m_fsm.m_state);

        // Stands for three swings done. A loop time of 1 leaves the count at 3, while 0.8 is a
        // change and sets it back to 0.
        warden.m_fsm.m_numArg = 3;
        warden.m_attack.SetBasicLoopTime(1f);
        Assert.Equal(3, warden.m_fsm.m_numArg);
        warden.m_attack.SetBasicLoopTime(0.8f);
        Assert.Equal((0, 0.8f), (warden.m_fsm.m_numArg, warden.m_attack.m_basicLoopTime));

        warden.m_attack.SetBasicAttackKind(9104);
        Assert.Equal("t_swing", warden.m_attack.m_basicAttackData!.Name);
        // Kind 0 clears the basic attack.
        warden.m_attack.SetBasicAttackKind(0);
        Assert.Null(warden.m_attack.m_basicAttackData);
    }

    /// <summary>
    /// An attack speed of 0 counts as having no weapon. It only adds the message: the call still
    /// returns true and the packet still goes out.
    /// </summary>
    [Fact]
    public void The_basic_attack_request_is_sent_even_without_a_weapon_which_the_player_is_told()
    {
        var zone = Fake<IZoneClient>.Create();
        m_host.Services.ZoneClient = zone.Proxy;
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");

        Assert.True(warden.m_attack.SendBasicAttack(321));
        Assert.Empty(CombatHost.Calls("SysMsg"));
        warden.m_inst!.AttackSpeed.Set(0.0);
        Assert.True(warden.m_attack.SendBasicAttack(322));

        Assert.Equal(["SysMsg.Show(PleaseEquipWeapon)"], CombatHost.Calls("SysMsg"));
        Assert.Equal(2, zone.Calls.Count(c => c.Member == nameof(IZoneClient.SendPacket)));
        // The packet is the static Component_Attack.pks, refilled for a send, so a recorded call
        // holds a reference and not a snapshot. Only the last call can be trusted to show its own
        // values.
        var sent = (PKS_CZ_BASIC_ATTACK)zone.Calls.Last(c => c.Member == nameof(IZoneClient.SendPacket)).Args[0]!;
        Assert.Equal((warden.Handle, 322), (sent.handle, sent.target));
        Assert.Same(Component_Attack.pks, sent);
    }

    /// <summary>
    /// A flush works on what was parked when it began. A packet parked during the run waits,
    /// otherwise packets that park others could keep one flush going without end.
    /// </summary>
    [Fact]
    public void Parked_packets_run_in_order_at_the_death_and_one_parked_meanwhile_waits_for_the_next_flush()
    {
        WorldObject wolf = m_host.Make();
        WorldObject other = m_host.Make();
        WorldObject third = m_host.Make();
        var zone = Fake<IZoneClient>.Create();
        m_host.Services.ZoneClient = zone.Proxy;
        var run = new List<int>();
        zone.Answer(nameof(IZoneClient.ExecChunk), args =>
        {
            var chunk = (PacketChunk)args[0]!;
            run.Add(chunk.id);
            // A packet run from the flush parks another, here and on another object, and one
            // flushes a third object's.
            if (chunk.id == 1)
            {
                wolf.m_attack.AddDeadPacket(new PacketChunk { id = 3 });
                other.m_attack.AddDeadPacket(new PacketChunk { id = 4 });
                third.m_attack.FlushDeadPackets();
            }
            return null;
        });
        wolf.m_attack.AddDeadPacket(new PacketChunk { id = 1 });
        wolf.m_attack.AddDeadPacket(new PacketChunk { id = 2 });
        third.m_attack.AddDeadPacket(new PacketChunk { id = 5 });

        wolf.m_attack.FlushDeadPackets();
        // Packet 1 flushes the third object from inside the wolf's flush, so 5 runs between 1 and
        // 2, and the outer flush must still go on to 2.
        Assert.Equal([1, 5, 2], run);
        Assert.Equal([3], wolf.m_attack.m_deadPacketChunk.Select(c => c.id));
        Assert.Equal([4], other.m_attack.m_deadPacketChunk.Select(c => c.id));
        // The list is static and shared by all attack components, so the nested flush and the
        // outer one must both leave it empty.
        Assert.Empty(Component_Attack.s_tempList);

        // A reset drops what is parked unhandled.
        wolf.m_attack.Close();
        Assert.Empty(wolf.m_attack.m_deadPacketChunk);
        wolf.m_attack.FlushDeadPackets();
        Assert.Equal([1, 5, 2], run);
    }

    /// <summary>
    /// SaveItemInfo only collects; the messages come with CreateItem, which also empties the store.
    /// </summary>
    [Fact]
    public void A_dead_monsters_kept_drops_show_their_message_once_for_a_receiver_in_view_or_out_of_it()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden", mine: true);
        WorldObject wolf = m_host.Make();
        var toWarden = new PKS_ITEM_CREATE { characterHandle = warden.Handle, info = new ItemInstanceInfo { info = new InstanceInfo { id = 77, kind = 2010 } } };
        var toNobody = new PKS_ITEM_CREATE { characterHandle = 9999, info = new ItemInstanceInfo { info = new InstanceInfo { id = 78, kind = 2011 } } };
        wolf.m_attack.SaveItemInfo(toWarden);
        // Saving the same packet twice gives one banner, not two.
        wolf.m_attack.SaveItemInfo(toWarden);
        wolf.m_attack.SaveItemInfo(toNobody);

        wolf.m_attack.CreateItem();

        // The warden is in view and one of the player's own: its drop's banner; the other receiver is out of view.
        string[] banners = [$"ClientUI.ShowItemGetMessage({warden.Handle}, 2010)", "ClientUI.ShowItemGetMessage(9999, 2011)"];
        Assert.Equal(banners, CombatHost.Calls("ClientUI.ShowItemGetMessage"));
        Assert.Empty(wolf.m_attack.m_monsterItems);
        // The second call finds nothing stored, so the banners stay the same two.
        wolf.m_attack.CreateItem();
        Assert.Equal(banners, CombatHost.Calls("ClientUI.ShowItemGetMessage"));
    }

    /// <summary>
    /// Each name has its own timer, which adds up the times passed in and answers true when its
    /// period is reached.
    /// </summary>
    [Fact]
    public void Skill_timers_tick_by_name_and_restart_each_period()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        var half = new FloatData { value = 0.5f };
        warden.m_attack.SetSkillUpdateFun("pulse", half);
        // The name is already known, so the period of 9 is ignored and 0.5 stays.
        warden.m_attack.SetSkillUpdateFun("pulse", new FloatData { value = 9f });
        // Without data the period is 1 s: the first half second below answers false, the second
        // true.
        warden.m_attack.SetSkillUpdateFun("slow", null);

        Assert.False(warden.m_attack.OnUpdateSkillFun("none", 1f));
        // With a period of 0.5: 0.25 is short, 0.5 ticks and restarts, 0.25 is short again, and
        // 1.25 ticks.
        Assert.Equal([false, true, false, true], new[] { 0.25f, 0.25f, 0.25f, 1f }.Select(dt => warden.m_attack.OnUpdateSkillFun("pulse", dt)));
        Assert.False(warden.m_attack.OnUpdateSkillFun("slow", 0.5f));
        Assert.True(warden.m_attack.OnUpdateSkillFun("slow", 0.5f));

        // The reset forgets the names, so even a full second no longer ticks.
        warden.m_attack.ResetSkillFunc();
        Assert.False(warden.m_attack.OnUpdateSkillFun("pulse", 1f));
    }

    /// <summary>
    /// Fills every store with one entry, closes the component and checks which entries survive. A
    /// field added to the component needs a decision here on which side it belongs.
    /// </summary>
    [Fact]
    public void A_reset_drops_the_queues_bundles_drops_and_target_but_keeps_the_delays_re_aims_aim_and_death_report()
    {
        WorldObject mine = m_host.Make(ObjectType.Character, "warden", RelationEnum.Self, mine: true);
        WorldObject wolf = m_host.Make();
        Component_Attack attack = mine.m_attack;
        attack.m_skillPos = new Vector2(3, 4);
        attack.m_currentSkillLevel = 2;
        attack.m_aspd = 1.7f;
        attack.SetBasicAttackKind(9104);
        attack.SetDieInfo(1, 120);
        attack.SetTarget(wolf);
        attack.m_attacker = wolf;
        attack.SetEventSyncTime(5, 60);
        attack.AddBlowInfo(CombatHost.Blow(wolf, 1), false, 1);
        attack.AddBlowInfo(CombatHost.Blow(wolf, 2, BlowTypeEnum.Force), false, 1);
        attack.AddDelayedBlow(CombatHost.Blow(wolf, 3), null, 1f);
        attack.AddChangeForceTarget(wolf.Handle, 1, CombatHost.Blow(wolf, 4), null, mine);
        attack.SaveItemInfo(new PKS_ITEM_CREATE());
        attack.SetSkillUpdateFun("pulse", null);

        attack.Close();

        Assert.Equal((null, 1f, null, null, null), (attack.m_basicAttackData, attack.m_aspd, attack.m_currentSkill, attack.m_attacker, attack.m_target));
        Assert.Empty(attack.m_skillEventSyncInfos);
        Assert.Empty(attack.m_blowList);
        Assert.Empty(attack.m_forceBlowList);
        Assert.Empty(attack.m_monsterItems);
        // The bundle and the queued blows are dropped, not flushed: no packet runs and no hit is
        // shown.
        Assert.Empty(CombatHost.Zone.SyncRuns);
        Assert.Empty(m_host.Hits);
        Assert.Single(attack.m_delayedBlows);
        Assert.Single(attack.m_forceTargets);
        // SetDieInfo(1, 120) is read back as m_doubleKill 1 and m_overHit 120.
        Assert.Equal((new Vector2(3, 4), 2, 1, 120), (attack.m_skillPos, attack.m_currentSkillLevel, attack.m_doubleKill, attack.m_overHit));
        // The skill timer survives too; ResetSkillFunc is what clears it.
        Assert.True(attack.OnUpdateSkillFun("pulse", 1f));
    }

    /// <summary>
    /// The queue holds the packet's own BlowInfo and no copy, so what the component writes to it
    /// shows in the packet as well.
    /// </summary>
    [Fact]
    public void A_shared_record_changed_while_queued_is_seen_by_the_packet_that_holds_it()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        BlowInfo blow = CombatHost.Blow(wolf, 10, sync: 12);
        var packet = new PKS_ZC_BASIC_ATTACK_HIT { blowInfos = [blow] };
        CombatHost.Playing(warden, "ONE");
        warden.m_attack.AddBlowInfo(packet.blowInfos[0], false, 1);

        warden.m_attack.OnDamageEvent(CombatHost.Row("ONE"), 0);

        // The bundle ran once and its id is gone from the packet's own record.
        Assert.Equal(0u, packet.blowInfos[0].syncPacketID);
        // The id was cleared when the bundle ran, so whoever reads the packet afterwards does not
        // find 12 to run again.
        Assert.Equal([12u], CombatHost.Zone.SyncRuns);
        // The packet's record is not the pool's: it never went back to it.
        Assert.NotSame(blow, CombatPools.g_packetBlowInfoPool.Allocate());
    }
}
