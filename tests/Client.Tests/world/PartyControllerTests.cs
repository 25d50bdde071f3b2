/*
 * Checks how one tap on the ground becomes move orders for a party. ExecMove goes through the
 * session's own characters in list order, works out a point for each from its formation slot and
 * the direction of the walk, and gives an order to those free to move. The recorder collects
 * moves, sounds, voices and turns, so tests assert what was ordered and not where anyone ended up.
 * Its lists grow from call to call, so a test either clears them before a second order or counts
 * on the earlier entries. LookAtByClick and StartBasicAttack are covered with the same party.
 */
using System.Numerics;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Tests.World;

/// <summary>The party's move orders: formation points, who may move, what the leader hears, turning and attacking.</summary>
[Collection("Sessions")]
public class PartyControllerMoveTests : IDisposable
{
    private readonly PartyHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private PartyRecorder Party => m_host.Party;

    /// <summary>
    /// Points come out of float arithmetic on directions, so they are compared within 0.05 and not
    /// exactly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Comparing the handle sequences first fixes both count and order, so the loop can then index
    /// Party.Moves without running past its end.
    /// </summary>
    private void AssertMoves(params (WorldObject Obj, Vector2 Point)[] expected)
    {
        Assert.Equal(expected.Select(e => e.Obj.Handle), Party.Moves.Select(m => m.Handle));
        for (int i = 0; i < expected.Length; i++)
        {
            Near(expected[i].Point, Party.Moves[i].Point);
        }
    }

    /// <summary>
    /// With a walk direction d, the right-hand side is (d.Y, -d.X). Walking from (0, 0) to (100, 0)
    /// gives d = (1, 0) and right = (0, -1), so slot 1 is (100, 0) - 30 * (1, 0) + 30 * (0, -1) =
    /// (70, -30), and slot 2 mirrors it at (70, 30).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2> Headings => new()
    {
        // target, then slots 0, 1 and 2: the point; 30 right and 30 behind; 30 left and 30 behind.
        { new Vector2(0, 100), new Vector2(0, 100), new Vector2(30, 70), new Vector2(-30, 70) },
        { new Vector2(100, 0), new Vector2(100, 0), new Vector2(70, -30), new Vector2(70, 30) },
        { new Vector2(0, -100), new Vector2(0, -100), new Vector2(-30, -70), new Vector2(30, -70) },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void Slots_0_1_and_2_take_the_point_and_the_two_places_behind_it_turned_to_the_walk(Vector2 target, Vector2 slot0, Vector2 slot1, Vector2 slot2)
    {
        // The warden leads from (0, 0), so each target of the data is also the direction of the
        // walk.
        var (warden, ranger, mystic) = m_host.Trio();
        Party.ExecMove(m_host.World, target, individualMode: false, sound: false);
        AssertMoves((warden, slot0), (ranger, slot1), (mystic, slot2));
        // Nobody moves before the server's move arrives; each drops its attack target.
        Assert.Equal([Vector2.Zero, new Vector2(20, -20), new Vector2(-20, -20)], new[] { warden, ranger, mystic }.Select(o => o.Position));
        Assert.Empty(PartyHost.Toasts());
    }

    [Fact]
    public void On_a_side_view_map_the_slots_line_up_behind_the_point()
    {
        var (warden, ranger, mystic) = m_host.Trio();
        m_host.Host.UseSideViewMap();
        m_host.Party.ExecMove(m_host.World, new Vector2(100, 0), false, false);
        // There is no sideways offset here: each slot stands 30 further back along the walk, at
        // 100, 70 and 40, and Y stays 0.
        AssertMoves((warden, new Vector2(100, 0)), (ranger, new Vector2(70, 0)), (mystic, new Vector2(40, 0)));
    }

    [Fact]
    public void The_moves_go_in_the_order_of_the_sessions_own_characters_and_drop_the_targets()
    {
        var (warden, ranger, mystic) = m_host.Trio();
        WorldObject wolf = m_host.Other(ObjectType.Monster, "mon_greywolf", new Vector2(50, 50), RelationEnum.Hostile);
        ranger.m_attack.SetTarget(wolf);
        // Reverses the session's list in place; formation slots are untouched, so just the order
        // of the moves should change.
        ClientData.myChars.Reverse();
        Party.ExecMove(m_host.World, new Vector2(0, 100), false, false);
        Assert.Equal([mystic.Handle, ranger.Handle, warden.Handle], Party.Moves.Select(m => m.Handle));
        Assert.Null(ranger.m_attack.GetTarget());
    }

    [Fact]
    public void The_leader_hears_the_tap_and_says_a_move_voice_only_when_the_press_went_down()
    {
        var (warden, _, _) = m_host.Trio();
        // The silent order comes first, so the empty lists need no clearing before the audible
        // one.
        Party.ExecMove(m_host.World, new Vector2(0, 100), false, sound: false);
        Assert.Empty(Party.Sounds);
        Assert.Empty(Party.Voices);
        Party.ExecMove(m_host.World, new Vector2(0, 100), false, sound: true);
        Assert.Equal([RZPlayerController.TouchSound], Party.Sounds);
        Assert.Equal([warden.Handle], Party.Voices);
    }

    [Fact]
    public void A_leader_held_by_a_buff_is_refused_with_its_name_and_the_others_still_move()
    {
        var (warden, ranger, mystic) = m_host.Trio();
        // This buff does not hold its bearer and comes before the one that does. The toast must
        // name Snared, so the first buff found is not good enough.
        PartyHost.Buff(warden, "guard_up");
        PartyHost.Buff(warden, "snared");
        Party.ExecMove(m_host.World, new Vector2(0, 100), false, sound: true);
        Assert.Equal([RZPlayerController.CantMoveSound], Party.Sounds);
        Assert.Equal(["Held in place by Snared."], PartyHost.Toasts());
        Assert.Empty(Party.Voices);
        Assert.Equal([ranger.Handle, mystic.Handle], Party.Moves.Select(m => m.Handle));

        // A held member that does not lead is skipped without a word, and a held press repeats silently.
        Party.Moves.Clear();
        // Clears the toasts but not Party.Sounds, which still holds the refusal from the first
        // order; the Single check below counts on that.
        Seam.Clear();
        PartyHost.Buff(ranger, "snared");
        Party.ExecMove(m_host.World, new Vector2(0, 100), false, sound: false);
        Assert.Equal([mystic.Handle], Party.Moves.Select(m => m.Handle));
        Assert.Empty(PartyHost.Toasts());
        Assert.Single(Party.Sounds);
    }

    [Theory]
    [InlineData(WOState.Dead)]
    [InlineData(WOState.DeathKnockDown)]
    [InlineData(WOState.KnockBack)]
    [InlineData(WOState.KnockDown)]
    public void A_knocked_or_dead_leader_only_hears_the_refusal(WOState state)
    {
        var (warden, ranger, mystic) = m_host.Trio();
        // These states refuse the move on their own, without a buff to name, which is why a sound
        // is expected and no toast.
        warden.m_fsm.ChangeState(state, 0);
        Party.ExecMove(m_host.World, new Vector2(0, 100), false, sound: true);
        Assert.Equal([RZPlayerController.CantMoveSound], Party.Sounds);
        Assert.Empty(PartyHost.Toasts());
        Assert.Equal([ranger.Handle, mystic.Handle], Party.Moves.Select(m => m.Handle));
    }

    [Fact]
    public void A_locked_member_is_skipped_and_a_party_all_locked_cannot_move()
    {
        var (warden, ranger, mystic) = m_host.Trio();
        // The ranger does not lead, so its lock shows just as a missing order.
        ranger.m_move.m_lockMove = true;
        Party.ExecMove(m_host.World, new Vector2(0, 100), false, false);
        Assert.Equal([warden.Handle, mystic.Handle], Party.Moves.Select(m => m.Handle));
        Assert.Empty(PartyHost.Toasts());

        Party.Moves.Clear();
        warden.m_move.m_lockMove = true;
        mystic.m_move.m_lockMove = true;
        // Sound is on, yet none is heard: when nobody can move, the order ends with the toast
        // before the leader's sound is reached.
        Party.ExecMove(m_host.World, new Vector2(0, 100), false, sound: true);
        Assert.Empty(Party.Moves);
        Assert.Empty(Party.Sounds);
        Assert.Equal([RZPlayerController.CannotMoveKey], PartyHost.Toasts());
    }

    [Fact]
    public void Without_own_characters_the_party_cannot_move()
    {
        // An empty list gives the same answer as a party that is all locked, since in both cases
        // no member is able to move.
        Party.ExecMove(m_host.World, new Vector2(0, 100), false, true);
        Assert.Empty(Party.Moves);
        Assert.Equal([RZPlayerController.CannotMoveKey], PartyHost.Toasts());
    }

    [Fact]
    public void An_own_character_the_world_does_not_hold_is_skipped()
    {
        var (warden, _, mystic) = m_host.Trio();
        // Two kinds of mismatch are set up: an entry whose handle was never in the world, and the
        // mystic, still listed but removed from it. Of the four entries, the warden and the ranger
        // remain.
        ClientData.myChars.Add(new MyCharacterInfo { handle = 4242, guid = 1, formationIndex = 3 });
        m_host.World.GetObjects().Remove(mystic.Handle);
        Party.ExecMove(m_host.World, new Vector2(0, 100), false, false);
        Assert.Equal(2, Party.Moves.Count);
        Assert.DoesNotContain(Party.Moves, m => m.Handle == mystic.Handle);
        Assert.Contains(Party.Moves, m => m.Handle == warden.Handle);
    }

    [Fact]
    public void In_individual_mode_only_the_leader_moves_and_hears()
    {
        var (warden, ranger, _) = m_host.Trio();
        Party.ExecMove(m_host.World, new Vector2(0, 100), individualMode: true, sound: true);
        AssertMoves((warden, new Vector2(0, 100)));
        Assert.Equal([RZPlayerController.TouchSound], Party.Sounds);

        // A refusal of another member is never heard in individual mode: only the leader is asked.
        Party.Moves.Clear();
        Party.Sounds.Clear();
        // With both unable to move, asking every member could give two refusals; the single sound
        // shows that the leader alone was asked.
        ranger.m_fsm.ChangeState(WOState.Dead, 0);
        warden.m_fsm.ChangeState(WOState.KnockDown, 0);
        Party.ExecMove(m_host.World, new Vector2(0, 100), true, true);
        Assert.Empty(Party.Moves);
        Assert.Equal([RZPlayerController.CantMoveSound], Party.Sounds);
    }

    [Fact]
    public void A_point_beyond_the_floor_is_moved_onto_it()
    {
        var (warden, ranger, _) = m_host.Trio();
        Party.ExecMove(m_host.World, new Vector2(0, 520), false, false);
        Near(new Vector2(0, 500), Party.Moves[0].Point);
        // The slot is taken from the tapped point, 520 - 30 = 490, and lies on the floor already.
        // Had it been taken from the corrected point, it would be 500 - 30 = 470.
        Near(new Vector2(30, 490), Party.Moves[1].Point);
        Assert.Equal((warden.Handle, ranger.Handle), (Party.Moves[0].Handle, Party.Moves[1].Handle));
    }

    [Fact]
    public void A_point_the_member_cannot_reach_becomes_the_last_walkable_point_of_the_line_or_no_move_when_the_line_is_clear()
    {
        // The floor; 10 beyond it an island from (50, 10) to (60, 20); and north of it, joined on the
        // ground plane but 10 higher, a floor of its own that no path reaches.
        PathMapData mesh = new NavMeshGenerator.Builder()
            .AddGrid([0, 40], [0, 40])
            .AddGrid([50, 60], [10, 20])
            .AddGrid([0, 40], [40, 80], height: (x, z) => 10f)
            .Build();
        m_host.Host.UseMap("field_mossreach", mesh);
        WorldObject warden = m_host.Member("warden", 0, new Vector2(25, 15));
        // Adding a member does not make it the leader, so this has to be set by hand when Trio is
        // not used.
        Party.SetLeader(warden);

        Party.ExecMove(m_host.World, new Vector2(58, 15), false, false);
        // The order stays on the straight line at Y = 15 and stops before the floor's edge at X =
        // 40, short of the gap to the island.
        AssertMoves((warden, new Vector2(35, 15)));

        Party.Moves.Clear();
        // Confirms the precondition: no path leads up there, although the straight line from (25,
        // 15) crosses no gap on the ground plane. Without this check, the missing order below
        // could have another cause.
        Assert.False(warden.m_agent!.IsMovableTo(new Vector2(25, 60)));
        Party.ExecMove(m_host.World, new Vector2(25, 60), false, false);
        Assert.Empty(Party.Moves);
    }

    [Fact]
    public void A_tap_on_the_leader_keeps_the_walking_direction_a_number()
    {
        var (warden, ranger, _) = m_host.Trio();
        // The tap lands where the leader stands, so the walk has no length, and normalizing it
        // would divide zero by zero. The leader's facing serves instead: 90 is the direction (1,
        // 0), which puts slot 1 at (-30, -30).
        warden.Angle = 90;
        Party.ExecMove(m_host.World, Vector2.Zero, false, false);
        Assert.All(Party.Moves, m => Assert.False(float.IsNaN(m.Point.X) || float.IsNaN(m.Point.Y)));
        Near(new Vector2(-30, -30), Party.Moves.Single(m => m.Handle == ranger.Handle).Point);
    }

    [Fact]
    public void The_party_turns_to_the_point_as_the_leader_sees_it()
    {
        var (warden, ranger, mystic) = m_host.Trio();
        Party.LookAtByClick(new Vector2(10, 0));
        // Angles run from the Y axis towards X, so (10, 0) seen from the leader at (0, 0) is 90
        // and (-5, -5) is -135. The ranger at (20, -20) would get another angle from its own
        // place, so equal values show that the leader's is shared.
        Assert.Equal([(warden.Handle, 90), (ranger.Handle, 90), (mystic.Handle, 90)], Party.Turns);
        Party.Turns.Clear();
        Party.LookAtByClick(new Vector2(-5, -5));
        Assert.All(Party.Turns, t => Assert.Equal(-135, t.Angle));
    }

    [Fact]
    public void Without_a_leader_nobody_turns()
    {
        // Member leaves the party without a leader, so there is no place to measure the angle
        // from.
        m_host.Member("warden", 0, Vector2.Zero);
        Party.LookAtByClick(new Vector2(10, 0));
        Assert.Empty(Party.Turns);
    }

    [Fact]
    public void A_basic_attack_is_asked_by_every_member_or_by_the_leader_alone()
    {
        var (warden, ranger, mystic) = m_host.Trio();
        WorldObject wolf = m_host.Other(ObjectType.Monster, "mon_greywolf", new Vector2(50, 50), RelationEnum.Hostile);
        Party.StartBasicAttack(wolf, individualMode: false);
        Assert.Equal([(warden.Handle, wolf.Handle), (ranger.Handle, wolf.Handle), (mystic.Handle, wolf.Handle)], m_host.Session.Attacks);
        Assert.All(new[] { warden, ranger, mystic }, pc => Assert.Same(wolf, pc.m_attack.GetTarget()));

        m_host.Session.Attacks.Clear();
        WorldObject other = m_host.Other(ObjectType.Monster, "mon_greywolf", new Vector2(60, 50), RelationEnum.Hostile);
        Party.StartBasicAttack(other, individualMode: true);
        Assert.Equal([(warden.Handle, other.Handle)], m_host.Session.Attacks);
        Assert.Same(other, warden.m_attack.GetTarget());
        // The leader's individual attack leaves the others on the target they already had.
        Assert.Same(wolf, ranger.m_attack.GetTarget());
    }
}
