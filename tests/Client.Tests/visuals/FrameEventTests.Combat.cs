/*
 * Checks which damage, skill and buff deliveries a playing clip makes, in what order and under
 * which conditions. Attack builds the clip row that each test plays, and a RecordingReceiver takes
 * the place of the fighter's own receiver and writes every delivery into Delivered. Play binds the
 * events and Steps moves the clip on by 1/32 s at a time, so the recorder and its flags must be
 * set before the frame they are meant to affect.
 */
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>Damage, skill and buff events: what reaches the combat component, and when.</summary>
[Collection("Sessions")]
public class FrameEventCombatTests
{
    /// <summary>Damage rows at 4, 8, 8 and 12 (places 0 to 3), a skill event at 8 and a buff event at 12.</summary>
    private static AnimRZData Attack(FrameEventHost host, string name = "ATK", string file = "fig_atk")
    {
        AnimRZData row = host.Models.Row(name, file);
        // The order of adding gives each row its place, so the two rows at frame 8 are places 1
        // and 2.
        foreach (int frame in (int[])[4, 8, 8, 12])
        {
            host.Add<Anim_Damage_RZData>(row, "Damage", frame);
        }
        host.Add<Anim_EnterEvent_RZData>(row, "EnterEvent", 8);
        host.Add<Anim_BuffEvent_RZData>(row, "BuffEvent", 12);
        return row;
    }

    [Fact]
    public void Each_damage_row_of_the_frame_goes_with_its_place_in_the_list_and_skill_and_buff_frames_follow()
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter();
        RecordingReceiver receiver = RecordingReceiver.On(obj);

        FrameEventHost.Play(obj, Attack(host));
        // 14 steps are 0.4375 s, just past frame 12 at 12 / 30 = 0.4 s. The buff event is recorded
        // as "skill 12" because it also arrives through DeliverSkillEvent.
        host.Steps(14);
        Assert.Equal(["damage 0 at 4", "damage 1 at 8", "damage 2 at 8", "skill 8", "damage 3 at 12", "skill 12"], receiver.Delivered);
    }

    [Fact]
    public void A_failing_damage_row_ends_its_event_with_a_log_line_and_the_next_event_runs()
    {
        using var host = new FrameEventHost();
        using var log = new LogCapture();
        WorldObject obj = host.Fighter();
        RecordingReceiver receiver = RecordingReceiver.On(obj);
        // The recorder notes a row before it throws, so "damage 1 at 8" is still expected below.
        receiver.FailAt = 1;

        FrameEventHost.Play(obj, Attack(host));
        host.Steps(14);
        // Place 2 shares the failed event's frame and is not handed over; the skill event of that frame is an event of its own.
        Assert.Equal(["damage 0 at 4", "damage 1 at 8", "skill 8", "damage 3 at 12", "skill 12"], receiver.Delivered);
        Assert.Contains(log.Errors, e => e.Contains("damage row 1 of ATK at frame 8", StringComparison.Ordinal) && e.Contains("no target", StringComparison.Ordinal));
    }

    [Fact]
    public void Damage_skill_and_buff_events_are_never_cut_by_quality_optimising_or_the_effects_flag()
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter(ObjectType.Character);
        RecordingReceiver receiver = RecordingReceiver.On(obj);
        host.Quality.QualityLevel = 1;
        ClientServices.Current.Session.m_serverOptimizing = true;
        receiver.PlayAnimEft = false;

        FrameEventHost.Play(obj, Attack(host));
        host.Steps(14);
        Assert.Equal(6, receiver.Delivered.Count);
    }

    [Fact]
    public void The_clip_fading_out_still_releases_held_packets_but_no_blows()
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter();
        RecordingReceiver receiver = RecordingReceiver.On(obj);
        AnimRZData attack = Attack(host);
        // The cast needs its own clip file: a clip carries the events of the row bound last, so a
        // shared file would mix up the two rows.
        AnimRZData cast = Attack(host, "CAST", "fig_cast");

        FrameEventHost.Play(obj, attack);
        // 12 steps are 0.375 s, or frame 11.25, so frame 12 of the attack is still ahead when the
        // cast takes over and falls in the single step after it.
        host.Steps(12);
        receiver.Delivered.Clear();
        FrameEventHost.Play(obj, cast);
        host.Steps(1);
        Assert.Equal(["skill 12"], receiver.Delivered);

        // The cast's own frames deliver everything; the skill and buff events need no row at all.
        receiver.Delivered.Clear();
        // With the step above this makes nine, or frame 8.4 of the cast. Clearing the row then
        // leaves only frame 12 to come, where damage 3 is lost and the buff event still arrives.
        host.Steps(8);
        receiver.m_animData = null;
        host.Steps(5);
        Assert.Equal(["damage 0 at 4", "damage 1 at 8", "damage 2 at 8", "skill 8", "skill 12"], receiver.Delivered);
    }

    [Fact]
    public void An_object_leaving_the_world_delivers_nothing()
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter();
        RecordingReceiver receiver = RecordingReceiver.On(obj);
        obj.m_leave = true;

        FrameEventHost.Play(obj, Attack(host));
        host.Steps(14);
        Assert.Empty(receiver.Delivered);
    }
}
