/*
 * Drives knock-backs and knock-downs through the packet handlers and watches the object, its body
 * and its state over simulated frames. A packet sent by KnockBack or KnockDown sets the state and
 * starts a motion on the physics object; the host's frames then move the body until it is
 * disabled, and the state shows its text and smoke. Body and state end separately: a stopped body
 * leaves the object in its knock state. Tests therefore run extra frames after the stop to catch
 * repeated effects or an unwanted change of state.
 */
using System.Numerics;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Game.World.RZPhysics;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>
/// The knock states on real objects in a world, knocked through the game session's knock handlers:
/// the object follows its body, the animations of the arc, the texts and effects at the end, the
/// stand-up, super armour, a knock over a running one, and states that never end by themselves.
/// </summary>
[Collection("Sessions")]
public sealed class KnockTests : IDisposable
{
    /// <summary>
    /// As a packet angle, 90 pushes along +x. The object turns to face the other way, 90 + 180 =
    /// 270.
    /// </summary>
    private const int East = 90;

    /// <summary>
    /// Built by its initialiser, before the constructor body runs, so its Services are ready when
    /// the handlers are made from them.
    /// </summary>
    private readonly KnockHost m_host = new();
    private readonly LifeHandlers m_life;

    public KnockTests() => m_life = new LifeHandlers(m_host.Services);

    public void Dispose() => m_host.Dispose();

    private void KnockBack(WorldObject obj, int dist, int power = 100, bool superArmor = false, float delay = 0f) =>
        m_life.HandlePacket(new PKS_ZC_KNOCKBACK { handle = obj.Handle, power = power, angle = East, dist = dist, enableCollision = true, superArmor = superArmor, delay = delay });

    /// <summary>
    /// Here angle is the upward angle of the throw and hAngle its heading over the ground; in
    /// KnockBack, angle is the heading.
    /// </summary>
    private void KnockDown(WorldObject obj, int power = 150, int angle = 45, bool superArmor = false, float delay = 0f) =>
        m_life.HandlePacket(new PKS_ZC_KNOCKDOWN { handle = obj.Handle, power = power, angle = angle, hAngle = East, superArmor = superArmor, delay = delay });

    /// <summary>
    /// Looks the text up in the language table the host loaded, so expectations follow the content
    /// and not a fixed wording.
    /// </summary>
    private static string Text(string key) => Lang.Get(key);

    /// <summary>Ground points to a thousandth (a push along 90 degrees is off +x by float rounding).</summary>
    internal static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_knock_back_slides_the_object_on_the_ground_then_shows_smoke_and_its_text_once_and_stays_knocked_back()
    {
        WorldObject wolf = m_host.Make();
        KnockBack(wolf, 60);

        Assert.Equal((WOState.KnockBack, 270, "KNOCKDOWN1"), (wolf.m_fsm.m_state, wolf.Angle, wolf.m_curAnim));
        Assert.Equal(Vector3.Zero, wolf.m_physicsObject.offset);
        // Nine frames of 1/30 s make 0.3 s, half of the slide. Three quarters of 60 is 45,
        // compared after rounding to a whole number, so the slide is faster at first and slows
        // towards its end.
        for (int i = 0; i < 9; i++)
        {
            m_host.Frame(1f / 30f);
        }
        Assert.Equal(45f, wolf.Position.X, 0);                        // three quarters at half of 0.6 s
        Assert.Equal(0f, m_host.Playing(WOFSM_KnockState.SmokeEffect));
        Assert.Equal(wolf.Position, wolf.m_agent!.AgentPos);

        m_host.FramesWhileMoving(wolf);
        Near(new Vector2(60f, 0f), wolf.Position);
        // Two more seconds at rest. The smoke effect lives for 60 s on the play list, so a second
        // one would raise the count to 2.
        for (int i = 0; i < 60; i++)
        {
            m_host.Frame();
        }

        Assert.Equal(WOState.KnockBack, wolf.m_fsm.m_state);
        Assert.Equal(1, m_host.Playing(WOFSM_KnockState.SmokeEffect));
        // The host notes texts after each frame, so this one is still listed though its 1.5 s of
        // display are over.
        Assert.Equal([Text(WOFSM_KnockBack.TextKey)], KnockHost.Texts);

        // Leaving the state by hand must keep the place the push reached: the agent stays at x 60
        // and does not return to the start.
        wolf.Stop();
        Assert.Equal(0f, wolf.HeightValue);
        Near(new Vector2(60f, 0f), wolf.m_agent.AgentPos);
    }

    [Fact]
    public void A_knock_down_throws_the_object_through_the_arc_s_animations_and_it_stands_up_in_smoke()
    {
        WorldObject wolf = m_host.Make();
        // Drops the clips played while the object was set up, so the list compared below starts
        // with the throw.
        KnockHost.Plays(wolf).Clear();
        KnockDown(wolf, delay: 0.1f);
        Assert.Equal(WOState.KnockDown, wolf.m_fsm.m_state);
        var state = (WOFSM_KnockDown)wolf.m_fsm.GetStateClass(WOState.KnockDown)!;
        // The time to stand up is the 1 s clip less 0.3 s, which gives 0.7.
        Assert.Equal((true, 1f - 0.3f), (state.m_autoStand, state.m_updateTime));   // mon_greywolf_up lasts 1 s

        m_host.Frame(0.05f);
        Assert.Empty(KnockHost.Texts);                                 // the delay runs
        float top = 0f;
        // Steps of 0.01 s follow the arc closely; the guard ends the loop after 10 s if the body
        // never stops.
        for (int guard = 0; wolf.m_physicsObject.m_enabled && guard < 1000; guard++)
        {
            m_host.Frame(0.01f);
            top = MathF.Max(top, wolf.Pos3D.Y);
        }

        Assert.True(top > 5f, "it flies");
        Near(new Vector2(50f, 0f), wolf.Position);
        Assert.Equal(0f, wolf.Pos3D.Y);
        // The whole list is compared, so order and repeats count. UP is already in it when the
        // loop ends, without a further frame.
        Assert.Equal(["KNOCKDOWN2", "KNOCKDOWN4", "KNOCKDOWN7", "KNOCKDOWN5", "KNOCKDOWN7", "KNOCKDOWN5", "KNOCKDOWN7", "UP"], KnockHost.Plays(wolf));
        Assert.Equal("ASTD", wolf.m_nextAnim);
        Assert.Equal([Text(WOFSM_KnockDown.TextKey)], KnockHost.Texts);
        Assert.Equal(1, m_host.Playing(WOFSM_KnockState.SmokeEffect));

        // The timer keeps falling after the stand-up: 60 frames take 2 s off it, so 0.7 would
        // become -1.3. Passing zero neither changes the state nor plays UP or the smoke again.
        float left = state.m_updateTime;
        for (int i = 0; i < 60; i++)
        {
            m_host.Frame();
        }
        Assert.Equal(WOState.KnockDown, wolf.m_fsm.m_state);
        Assert.Equal(left - 2f, state.m_updateTime, 3);
        Assert.Equal("UP", KnockHost.Plays(wolf)[^1]);
        Assert.Equal(1, m_host.Playing(WOFSM_KnockState.SmokeEffect));
    }

    [Fact]
    public void A_knock_down_entered_to_stay_down_does_not_stand_up_and_a_hidden_text_stays_hidden()
    {
        WorldObject wolf = m_host.Make();
        wolf.m_hideTextEffect = true;
        wolf.m_physicsObject.SetEnable(true);
        // Builds the motion by hand, with the packet helper's default power, angle and heading,
        // because the state has to be entered with 1. The body is enabled and given its motion
        // before the state change.
        wolf.m_physicsObject.AddComponent<IKnockDownMoving>().Init(0f, 150, 45, new Vector2(1f, 0f), wolf.Pos3D);
        wolf.m_fsm.ChangeState(WOState.KnockDown, 1);

        m_host.FramesWhileMoving(wolf);
        // One frame past the stop, so that a late UP or text would be caught too.
        m_host.Frame();

        Assert.DoesNotContain("UP", KnockHost.Plays(wolf));
        Assert.Empty(KnockHost.Texts);
        Assert.Equal(1, m_host.Playing(WOFSM_KnockState.SmokeEffect));
    }

    [Fact]
    public void Super_armour_turns_the_object_and_shows_resistance_but_leaves_it_in_its_state_and_place()
    {
        WorldObject wolf = m_host.Make(position: new Vector2(5f, 5f));
        // Both kinds of knock are sent, and each is answered with its own resistance text, hence
        // two below. The object still turns to 270, but no motion is added to its body.
        KnockBack(wolf, 60, superArmor: true);
        KnockDown(wolf, superArmor: true);
        for (int i = 0; i < 30; i++)
        {
            m_host.Frame();
        }

        Assert.Equal((WOState.Stop, 270, new Vector2(5f, 5f)), (wolf.m_fsm.m_state, wolf.Angle, wolf.Position));
        Assert.Equal([Text(LifeHandlers.ResistanceKey), Text(LifeHandlers.ResistanceKey)], KnockHost.Texts);
        Assert.Empty(wolf.m_physicsObject.m_components);
    }

    [Fact]
    public void A_knock_packet_over_a_running_knock_starts_the_same_motion_again_from_where_the_object_is()
    {
        WorldObject wolf = m_host.Make();
        KnockBack(wolf, 60);
        KnockBackMoving first = wolf.m_physicsObject.GetComponent<KnockBackMoving>()!;
        for (int i = 0; i < 9; i++)
        {
            m_host.Frame();
        }
        Vector2 midway = wolf.Position;

        KnockBack(wolf, 60);
        // The second packet reuses the running component and does not add another, so two motions
        // never pull at the body together.
        Assert.Same(first, Assert.Single(wolf.m_physicsObject.m_components));
        Assert.Equal(midway, first.m_startPos);
        m_host.FramesWhileMoving(wolf);
        m_host.Frame();

        // The full 60 is counted again from the midway point, so the object ends near 105 and not
        // at 60.
        Assert.Equal(midway.X + 60f, wolf.Position.X, 3);
        // The interrupted knock never reached its end, so the two packets together leave one smoke
        // and one text.
        Assert.Equal(1, m_host.Playing(WOFSM_KnockState.SmokeEffect));
        Assert.Equal([Text(WOFSM_KnockBack.TextKey)], KnockHost.Texts);
    }

    [Fact]
    public void A_knock_that_starts_off_the_mesh_does_not_move_the_object_and_still_ends_with_its_effects()
    {
        // The open mesh ends at x 300, so the start at 500 has no ground under it and the
        // handler's line cast logs an error.
        WorldObject wolf = m_host.Make(position: new Vector2(500f, 0f));
        KnockBack(wolf, 60);
        Assert.Single(m_host.Log.Errors, e => e.StartsWith("Linecast error _ ", StringComparison.Ordinal));

        // The motion still runs its full time without moving the object: 0.6 × 30 = 18 frames, or
        // 19 when the summed float steps fall just short.
        int frames = m_host.FramesWhileMoving(wolf);
        m_host.Frame();

        Assert.InRange(frames, 18, 19);                                // 0.6 s at 30 frames a second
        Assert.Equal(new Vector2(500f, 0f), wolf.Position);
        Assert.Equal(1, m_host.Playing(WOFSM_KnockState.SmokeEffect));
        Assert.Equal([Text(WOFSM_KnockBack.TextKey)], KnockHost.Texts);
    }

    [Theory]
    [InlineData(WOState.KnockBack)]
    [InlineData(WOState.KnockDown)]
    public void A_knock_state_entered_without_a_motion_never_ends_by_itself(WOState state)
    {
        WorldObject wolf = m_host.Make();
        // Entered directly, the state has no body motion whose stop could end it. After 200
        // frames, about 6.7 s, it must be unchanged.
        wolf.m_fsm.ChangeState(state, 0);
        for (int i = 0; i < 200; i++)
        {
            m_host.Frame();
        }
        Assert.Equal(state, wolf.m_fsm.m_state);
        Assert.Equal(Vector2.Zero, wolf.Position);
    }
}
