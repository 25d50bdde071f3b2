/*
 * Checks how objects killed by a server report are thrown, land and come to rest, using real death
 * states in a KnockHost. Kill starts a case, Fall reads the motion that carries the body, and
 * where the landing matters frames run until the object leaves DeathKnockDown. Assertions before
 * the first frame cover the launch: direction, speed and effect count. Those after it read what
 * the landings left in the host's effect, sound and clip records. A host swaps global tables,
 * services and the current world, so one must be disposed before the next is built.
 */
using System.Numerics;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;
using Game.World.RZPhysics;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>
/// The death fall on real objects in a world: away from the attacker or towards the server's
/// point, the landings' effects (over-hit, smoke, water), the mesh's edge, the double kill's copy,
/// and Dead once the body lies still.
/// </summary>
[Collection("Sessions")]
public sealed class KnockDeathTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the mesh-edge case replaces it with a host over another mesh; Dispose
    /// then cleans up whichever host is current.
    /// </summary>
    private KnockHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>The server's death report, then the killing blow shown by <paramref name="attacker"/>.</summary>
    private static void Kill(WorldObject obj, WorldObject? attacker, int overHit = 0, int doubleKill = 0)
    {
        // The report comes first, so the over-hit and double-kill values are already on the object
        // when Die starts the fall. DieFromServer takes doubleKill before overHit, the reverse of
        // this helper's own parameters.
        obj.DieFromServer(true, doubleKill, overHit);
        obj.Die(attacker, new BlowInfo { target = obj.Handle, damage = 50, type = (int)(BlowTypeEnum.Basic | BlowTypeEnum.Die), hitCount = 1 });
    }

    /// <summary>
    /// Finds the motion only while it is among the running components. After the fall it yields
    /// null despite the "!", which the mesh-edge case relies on.
    /// </summary>
    private static DeathKnockDownMoving Fall(WorldObject obj) => obj.m_physicsObject.GetComponent<DeathKnockDownMoving>()!;

    [Fact]
    public void A_monster_falls_away_from_its_attacker_bouncing_and_enters_dead_once_its_body_lies_still()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden", new Vector2(-50f, 0f));
        WorldObject wolf = m_host.Make();
        Kill(wolf, warden);

        Assert.Equal((WOState.DeathKnockDown, true), (wolf.m_fsm.m_state, wolf.m_fsm.IsLocked));
        // The attacker stands at x -50 and the wolf at 0, so the direction away is (50, 0)
        // normalised, which is (1, 0).
        Assert.Equal(new Vector2(1f, 0f), Fall(wolf).m_horDir);
        Assert.Equal(-90, wolf.Angle);                                 // it faces where the blow came from
        Assert.Equal("KNOCKDOWN1", wolf.m_curAnim);

        float top = 0f;
        int frames = 0;
        // The 300-frame cap (10 s) keeps a fall that never ends from hanging the test; the Dead
        // assertion below then fails instead.
        while (wolf.m_fsm.m_state == WOState.DeathKnockDown && frames++ < 300)
        {
            m_host.Frame();
            top = MathF.Max(top, wolf.Pos3D.Y);
        }

        Assert.Equal(WOState.Dead, wolf.m_fsm.m_state);
        Assert.True(frames > 10 && top > 10f, $"{frames} frames, {top} high");
        Assert.True(wolf.Position.X > 20f);
        Assert.Equal(0f, wolf.HeightValue);
        Assert.Equal("DEAD", wolf.m_curAnim);
        Assert.Contains("KNOCKDOWN2", KnockHost.Plays(wolf));
        Assert.Contains("KNOCKDOWN6", KnockHost.Plays(wolf));
        // One landing with the component still running (the last one ends it where it lay).
        Assert.Equal(1, m_host.Playing(WOFSM_KnockState.SmokeEffect));
        // Killed without over-hit, the wolf has no death effects to spend, so its landings add no
        // DeadSmoke.
        Assert.Equal(0, m_host.Playing(Component_Effect.DeadSmoke));
    }

    [Fact]
    public void An_over_hit_of_350_gives_three_death_effects_and_the_first_landing_plays_one_with_the_lightning()
    {
        WorldObject wolf = m_host.Make();
        Kill(wolf, null, overHit: 350);
        Assert.Equal((true, 3), (wolf.m_effect.m_overHit, wolf.m_effect.m_deathEffectCount));

        // Steps up to the first landing, which the smoke marks. Until then the count must stay at
        // 3, so an effect spent in mid-air fails here.
        while (m_host.Playing(WOFSM_KnockState.SmokeEffect) == 0 && wolf.m_fsm.m_state == WOState.DeathKnockDown)
        {
            Assert.Equal((0, 3), (m_host.Playing(Component_Effect.DeadSmoke), wolf.m_effect.m_deathEffectCount));
            m_host.Frame();
        }

        // The first landing spends one of the three effects, 3 - 1 = 2, and plays the lightning
        // with it.
        Assert.Equal((1, 1, 2), (m_host.Playing(Component_Effect.DeadSmoke), m_host.Playing(WOFSM_DeathKnockDown.LightningEffect), wolf.m_effect.m_deathEffectCount));
        m_host.FramesWhile(wolf, WOState.DeathKnockDown);
        // Later landings spend nothing more: the count is still 2 and the lightning has played
        // once.
        Assert.Equal((1, 2), (m_host.Playing(WOFSM_DeathKnockDown.LightningEffect), wolf.m_effect.m_deathEffectCount));
    }

    [Theory]
    [InlineData(99, false, 0)]
    [InlineData(100, true, 1)]
    [InlineData(1000, true, 5)]
    public void The_over_hit_sets_the_death_effects_of_a_monster_only(int overHit, bool flag, int count)
    {
        WorldObject wolf = m_host.Make();
        Kill(wolf, null, overHit: overHit);
        // The rows fit one effect per full 100 of over-hit, up to 5: 99 gives 0, 100 gives 1 and
        // 1000 gives 5.
        Assert.Equal((flag, count), (wolf.m_effect.m_overHit, wolf.m_effect.m_deathEffectCount));

        WorldObject warden = m_host.Make(ObjectType.Character, "warden", new Vector2(10f, 10f));
        Kill(warden, null, overHit: overHit);
        Assert.Equal((false, 0), (warden.m_effect.m_overHit, warden.m_effect.m_deathEffectCount));
    }

    [Fact]
    public void A_fall_against_the_mesh_edge_turns_back_and_plays_the_bounce_sound()
    {
        // The first host has to go before the second is built. Disposed later, it would clear the
        // current world and put back the tables under the new one.
        m_host.Dispose();
        m_host = new KnockHost(KnockMeshes.Edge());
        WorldObject warden = m_host.Make(ObjectType.Character, "warden", new Vector2(-50f, 0f));
        // Starts 10 short of the mesh's end at x 40, with the attacker behind it, so the fall
        // heads straight for the edge.
        WorldObject wolf = m_host.Make(position: new Vector2(30f, 0f));
        Kill(wolf, warden);

        m_host.FramesWhile(wolf, WOState.DeathKnockDown);

        Assert.Equal(WOState.Dead, wolf.m_fsm.m_state);
        // Once the state has ended, the motion sits among the disabled components, and its
        // reversed direction (-1) is read there. Were it still running, the expression would give
        // 0 and the assertion would fail.
        Assert.Equal(-1f, Fall(wolf) is null ? wolf.m_physicsObject.m_disabledComponents.OfType<DeathKnockDownMoving>().Single().m_horDir.X : 0f);
        Assert.Equal([WOFSM_DeathKnockDown.WallSound], KnockHost.Sounds(wolf).Where(s => s == WOFSM_DeathKnockDown.WallSound));
        Assert.True(wolf.Position.X < 40f);
    }

    [Fact]
    public void A_landing_in_water_splashes_and_sounds_of_it()
    {
        // The pond reaches 200 to each side of the origin, and its top is at -3 + 4 / 2 = -1.
        KnockHost.Pond(Vector2.Zero);
        WorldObject wolf = m_host.Make();
        Kill(wolf, null);

        m_host.FramesWhile(wolf, WOState.DeathKnockDown);

        Assert.Equal(1, m_host.Playing(WOFSM_DeathKnockDown.WaterEffect));
        Assert.Single(KnockHost.Sounds(wolf), s => s == WOFSM_DeathKnockDown.WaterSound);
        RZEffect splash = m_host.Effects.Playing.Single(e => e.Name == WOFSM_DeathKnockDown.WaterEffect);
        Assert.Equal(-1f, splash.m_obj!.Transform.Position.Y, 3);     // on the water's top, not the ground under it
    }

    [Fact]
    public void A_character_falls_towards_the_server_s_point_as_far_as_it_lies()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden", new Vector2(10f, 10f));
        // The point must arrive before the kill, since the fall takes its direction on entering
        // the state. The attacker at (100, 10) would push along -x, so the (0, 1) below shows that
        // the point wins.
        Direct(warden, 0, new Vector2(10f, 70f));
        WorldObject wolf = m_host.Make(position: new Vector2(100f, 10f));
        Kill(warden, wolf);

        DeathKnockDownMoving fall = Fall(warden);
        Assert.Equal(new Vector2(0f, 1f), fall.m_horDir);
        // From (10, 10) to (10, 70) is 60, so the expected speed is cos 50° × 60 × 1.5, about
        // 57.85.
        Assert.Equal(MathF.Cos(50f * MathF.PI / 180f) * 60f * 1.5f, fall.m_horSpeed, 3);
    }

    /// <summary>
    /// Sends the direction packet through the session's handler. The casts drop fractions, so
    /// points should have whole coordinates.
    /// </summary>
    private static void Direct(WorldObject obj, int angle, Vector2 point) =>
        new LifeHandlers(ClientServices.Current).HandlePacket(new PKS_ZC_DEATH_KNOCKDOWN_DIRECTION { handle = obj.Handle, angle = angle, x = (int)point.X, y = (int)point.Y });

    [Fact]
    public void A_double_kill_throws_a_copy_of_the_monster_that_dies_with_the_last_blow_towards_the_point_handed_to_it()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden", new Vector2(-50f, 0f));
        WorldObject wolf = m_host.Make();
        Kill(wolf, warden, overHit: 120, doubleKill: 1);

        // The copy is told from the wolf and the warden by its handle. It exists as soon as Kill
        // returns, before any frame has run.
        WorldObject copy = Assert.Single(m_host.World.GetObjects().Values, o => m_host.World.IsTestHandleObject(o));
        Assert.Equal(wolf.m_inst!.baseData.Name, copy.m_inst!.baseData.Name);
        Assert.Equal((WOState.DeathKnockDown, true, true), (copy.m_fsm.m_state, copy.IsDead, copy.m_willRemoved));
        var copyState = (WOFSM_DeathKnockDown)copy.m_fsm.GetStateClass(WOState.DeathKnockDown)!;
        // Thrown 90 ± 60 degrees as far as the default fall goes, and it falls that way.
        Assert.InRange(copyState.m_angle, 30, 150);
        // The angle varies within its range, so the expected direction is worked out from the
        // point the copy was given. That point lies 170 / 1.5, about 113.33, from the wolf.
        Vector2 towards = copyState.m_pos - wolf.Position;
        Assert.Equal(170f / 1.5f, towards.Length(), 2);
        Assert.Equal(Vector2.Normalize(towards).X, Fall(copy).m_horDir.X, 3);
        Assert.Equal(Vector2.Normalize(towards).Y, Fall(copy).m_horDir.Y, 3);
        Assert.Equal(0, copy.m_attack.m_doubleKill);
        Assert.Equal(1, m_host.Playing(WOFSM_DeathKnockDown.DoubleKillEffect));

        m_host.FramesWhile(copy, WOState.DeathKnockDown);
        Assert.Equal(WOState.Dead, copy.m_fsm.m_state);
    }
}
