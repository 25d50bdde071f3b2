/*
 * Runs the effect component against the real effect pool, with only the model made up by the
 * helper. PlayEffect takes an effect from the pool and places it at the object or at a named node.
 * An attached or forced effect goes on the component's own list, while the others are left to the
 * pool to run. Tests move time on with the effect host's frames and then compare the two sides,
 * the component's list and the pool's playing, ready and reserved ones. The over-hit distance and
 * interval come from the shared value table, which is replaced for each test and put back
 * afterwards.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Tables;
using Game.Tests.Visuals;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>The effect component over the real effect pool: where its effects play, which it keeps and steps, and its death effects.</summary>
[Collection("Sessions")]
public sealed class EffectComponentPoolTests : IDisposable
{
    private const float OverHitDist = 8f;
    private const float OverHitInterval = 0.1f;

    private readonly WorldObjectHost m_host = new();
    private readonly EffectHost m_fx;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the table as it was before
    /// the test values replace it.
    /// </summary>
    private readonly double[]? m_shared = SharedTable.m_values;

    public EffectComponentPoolTests()
    {
        m_fx = EffectHost.Start(m_host.Runtime);
        // Sized by the enum's Count so that any shared name can be used as an index; all but the
        // two over-hit values stay 0.
        var values = new double[(int)eSharedName.Count];
        values[(int)eSharedName.OverHitEffectDist] = OverHitDist;
        values[(int)eSharedName.OverHitEffectDuration] = OverHitInterval;
        SharedTable.m_values = values;
    }

    public void Dispose()
    {
        // The effect host was started on the object host's runtime, so it is taken down first.
        m_fx.Dispose();
        SharedTable.m_values = m_shared;
        m_host.Dispose();
    }

    /// <summary>A grey wolf (or the object asked for) at (10, 10), heading 0, with a model at its drawn position: "Dummy_HitNode" 20 up, "Dummy_bufficon" 30 up.</summary>
    private (WorldObject Wolf, SceneObject Model) Wolf(ObjectType type = ObjectType.Monster, string name = "mon_greywolf", int angle = 0,
        Vector2? pos = null, bool isMyPC = false)
    {
        WorldObject wolf = m_host.Create(type, name, pos: pos ?? new Vector2(10f, 10f), angle: angle, isMyPC: isMyPC);
        SceneObject model = EffectModels.Give(wolf, "Dummy_HitNode", WorldObject.BuffIconNode);
        // The model is moved to the drawn position, ground height included, so that the nodes'
        // local offsets below become heights above the object.
        model.Transform.Position = wolf.Pos3D;
        model.Transform.Find("Dummy_HitNode")!.LocalPosition = new Vector3(0f, 20f, 0f);
        model.Transform.Find(WorldObject.BuffIconNode)!.LocalPosition = new Vector3(0f, 30f, 0f);
        return (wolf, model);
    }

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} != {actual}");

    [Fact]
    public void Without_a_node_an_effect_plays_at_the_object_unattached_and_is_kept_only_when_forced()
    {
        (WorldObject wolf, _) = Wolf();

        RZEffect hit = wolf.m_effect.PlayEffect("Hit_Nor_001", new Vector3(0f, 4f, 0f), 2f, true, "", false, false, true)!;
        RZEffect forced = wolf.m_effect.PlayEffect("fx_roots", Vector3.Zero, 1f, false, null, false, true, true)!;

        Assert.Equal(["Hit_Nor_001"], m_fx.PlayingNames);
        // The forced effect is missing from the pool's playing names and the plain one from this
        // list: an effect is run by one side only.
        Assert.Equal([forced], wolf.m_effect.m_eftList);
        Near(wolf.Pos3D + new Vector3(0f, 4f, 0f), hit.m_obj!.Transform.Position);
        // Without a node the effect hangs under the pool's own transform, so it would not follow
        // the object; offset and scale are applied in the world.
        Assert.Same(m_fx.Manager.Transform, hit.m_obj.Transform.Parent);
        Near(new Vector3(2f), hit.m_obj.Transform.WorldScale);
    }

    [Fact]
    public void At_a_node_an_effect_plays_there_and_an_attached_one_hangs_on_the_node_and_is_kept()
    {
        (WorldObject wolf, SceneObject model) = Wolf();
        Transform node = model.Transform.Find("Dummy_HitNode")!;

        RZEffect loose = wolf.m_effect.PlayEffect("Hit_Nor_001", Vector3.Zero, 1f, false, "Dummy_HitNode", false, false, true)!;
        RZEffect hung = wolf.m_effect.PlayEffect("fx_guard", new Vector3(0f, 5f, 0f), 1f, true, "Dummy_HitNode", true, false, false)!;

        Near(node.Position, loose.m_obj!.Transform.Position);
        // Naming a node only picks the place. Unless attaching is asked for, the effect stays
        // under the pool's transform.
        Assert.Same(m_fx.Manager.Transform, loose.m_obj.Transform.Parent);
        Assert.Same(node, hung.m_obj!.Transform.Parent);
        Near(node.Position + new Vector3(0f, 5f, 0f), hung.m_obj.Transform.Position);
        Assert.Equal(["Hit_Nor_001"], m_fx.PlayingNames);
        // Attaching is enough to be kept: the flag that forced it in the test above is false here.
        Assert.Equal([hung], wolf.m_effect.m_eftList);
    }

    [Theory]
    [InlineData("../Hit_Nor_001")]
    [InlineData("fx/guard")]
    [InlineData("")]
    public void An_effect_name_that_is_no_plain_asset_name_plays_nothing(string name)
    {
        (WorldObject wolf, _) = Wolf();

        // Attaching and forcing are both asked for, so the effect would be on the list had
        // anything been played; a name with a path in it or an empty one gives null instead.
        Assert.Null(wolf.m_effect.PlayEffect(name, Vector3.Zero, 1f, true, "Dummy_HitNode", true, true, false));
        Assert.Empty(m_fx.Playing);
        Assert.Empty(wolf.m_effect.m_eftList);
    }

    [Fact]
    public void A_kept_looping_effect_is_stepped_by_the_object_and_outlives_the_pools_next_frame_until_it_is_detached()
    {
        (WorldObject wolf, _) = Wolf();
        m_fx.Describe("fx_guard", """{ "loop": true, "particles": [ { "duration": 1, "emissionRate": 10 } ] }""");
        RZEffect guard = wolf.m_effect.PlayEffect("fx_guard", Vector3.Zero, 1f, true, "Dummy_HitNode", true, false, false)!;

        // 30 frames of 0.1 s make 3 s, well past the 1 s of the particles, so only the loop keeps
        // the effect alive.
        m_fx.Frames(30, 0.1f);
        Assert.Equal([guard], wolf.m_effect.m_eftList);
        Assert.True(guard.m_obj!.IsActive);
        Assert.Empty(m_fx.Ready("fx_guard"));

        wolf.m_effect.DetachEffect("fx_guard");
        Assert.Empty(wolf.m_effect.m_eftList);
        // Detaching hands back the same instance, switched off and ready to be used again, without
        // waiting for a frame.
        Assert.Same(guard, Assert.Single(m_fx.Ready("fx_guard")));
        Assert.False(guard.m_obj.IsActive);
    }

    [Fact]
    public void A_kept_effect_that_lives_two_seconds_goes_back_in_the_first_frame_past_them()
    {
        (WorldObject wolf, _) = Wolf();
        // The particles would last 10 s, so it is the life of 2 s that ends the effect.
        m_fx.Describe("fx_roots", """{ "life": 2, "particles": [ { "duration": 10, "emissionRate": 10 } ] }""");
        RZEffect roots = wolf.m_effect.PlayEffect("fx_roots", Vector3.Zero, 1f, false, null, false, true, true)!;

        // Four frames of 0.5 s reach exactly 2 s and the effect is still kept; the fifth, at 2.5
        // s, is the first one past its life.
        m_fx.Frames(4, 0.5f);
        Assert.Equal([roots], wolf.m_effect.m_eftList);

        m_fx.Frame(0.5f);
        Assert.Empty(wolf.m_effect.m_eftList);
        // The pool's ready list is read one frame after the component has let the effect go.
        m_fx.Frame(0.5f);
        Assert.Same(roots, Assert.Single(m_fx.Ready("fx_roots")));
    }

    [Fact]
    public void The_standing_effects_of_the_objects_row_hang_looping_on_their_node_or_the_model_root_and_a_summon_shows_none()
    {
        (WorldObject wolf, SceneObject model) = Wolf();
        WorldObjectRZData row = wolf.m_inst!.baseData!;
        var glow = (WorldObject_Effect_RZData)row.CreateSubObject("Effect", 1, "fx_spirit_glow")!;
        glow.Scale.value = 2f;
        glow.Position.value = new Vector3(0f, 3f, 0f);
        var onNode = (WorldObject_Effect_RZData)row.CreateSubObject("Effect", 2, "fx_guard")!;
        onNode.Scale.value = 1f;
        onNode.AttachNode.value = "Dummy_HitNode";
        // A row without an effect name must be skipped, which is why only two names are expected
        // below.
        row.CreateSubObject("Effect", 3, "");

        wolf.m_effect.InitAttachEffect();

        Assert.Equal(["fx_spirit_glow", "fx_guard"], wolf.m_effect.m_eftList.Select(e => e.Name));
        RZEffect rootGlow = wolf.m_effect.m_eftList[0];
        // The first row names no node, so its effect hangs on the model root, with the row's
        // offset and scale.
        Assert.Same(model.Transform, rootGlow.m_obj!.Transform.Parent);
        Near(model.Transform.Position + new Vector3(0f, 3f, 0f), rootGlow.m_obj.Transform.Position);
        Near(new Vector3(2f), rootGlow.m_obj.Transform.WorldScale);
        Assert.Same(model.Transform.Find("Dummy_HitNode"), wolf.m_effect.m_eftList[1].m_obj!.Transform.Parent);
        Assert.True(rootGlow.m_info!.m_loop);

        (WorldObject spirit, _) = Wolf(ObjectType.Summon, "sum_spiritwolf");
        spirit.m_effect.InitAttachEffect();
        Assert.Empty(spirit.m_effect.m_eftList);
    }

    [Fact]
    public void The_leaders_ring_stands_at_the_shadow_on_the_model_and_gives_way_to_the_others_ring()
    {
        (WorldObject warden, SceneObject model) = Wolf(ObjectType.Character, "warden", isMyPC: true);
        // Lifting the shadow by 0.5 sets it apart from the model root, so the position check shows
        // which of the two the ring follows.
        warden.m_shadow!.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);

        warden.m_effect.ShowMyPCEffect(true);
        RZEffect leader = Assert.Single(warden.m_effect.m_eftList);
        Assert.Equal(Component_Effect.LeaderRing, leader.Name);
        Assert.Same(model.Transform, leader.m_obj!.Transform.Parent);
        Near(warden.m_shadow.Transform.Position, leader.m_obj.Transform.Position);
        Near(new Vector3(0.5f), leader.m_obj.Transform.WorldScale);

        warden.m_effect.ShowMyPCEffect(false);
        // A list of exactly one name shows that the leader's ring was taken off when the other was
        // put on.
        Assert.Equal([Component_Effect.MyRing], warden.m_effect.m_eftList.Select(e => e.Name));
    }

    [Fact]
    public void A_plain_death_plays_one_smoke_at_the_object_at_once()
    {
        (WorldObject wolf, _) = Wolf();

        wolf.m_effect.PlayDeadEffect();

        (string name, Vector3 position, Vector3 scale) = Assert.Single(m_fx.PlayingPlaces);
        Assert.Equal("Dead_Smoke_Green_002_1", name);
        Near(wolf.Pos3D, position);
        Near(new Vector3(1.5f), scale);
        // A plain death goes around the schedule: its single smoke is already playing and nothing
        // waits.
        Assert.Empty(m_fx.Manager.m_reservedEffects!);
        Assert.True(wolf.m_effect.m_playDeadEft);
    }

    [Fact]
    public void An_over_hit_death_schedules_smoke_lightning_and_the_over_hit_effect_at_growing_distances_behind_and_growing_delays()
    {
        // Heading 270 faces -x, so "behind" runs along +x up the slope (height x / 2).
        (WorldObject wolf, _) = Wolf(angle: 270, pos: new Vector2(4f, 10f));
        wolf.m_effect.m_overHit = true;
        // A count of 3 gives four places, steps 0 to 3, because the spot of the death itself comes
        // on top.
        wolf.m_effect.m_deathEffectCount = 3;

        wolf.m_effect.PlayDeadEffect();
        // Step 0 has no delay, so its smoke, lightning and over-hit effect play at once; the other
        // three steps of three effects make the 9 reserved.
        Assert.Equal(3, m_fx.Playing.Count);
        Assert.Equal(9, m_fx.Manager.m_reservedEffects!.Count);
        // Each frame is as long as the interval, so every frame releases one more step, and after
        // three of them the schedule is empty.
        m_fx.Frames(3, OverHitInterval);

        var expected = new List<(string, Vector3, float)>();
        for (int i = 0; i <= 3; i++)
        {
            // With a distance of 8 the steps stand at x = 4, 12, 20 and 28. The ground is half of
            // that, 2, 6, 10 and 14, so the last over-hit effect plays at height 44.
            float x = 4f + OverHitDist * i;
            var ground = new Vector3(x, x * 0.5f, 10f);
            expected.Add(("Dead_Smoke_Green_002_1", ground, 1.5f));
            expected.Add(("Boom_Lightning_002", ground, 1f));
            expected.Add(("Overhit_001", ground + new Vector3(0f, 30f, 0f), 1f));
        }
        var played = m_fx.PlayingPlaces;
        // Names are compared in order, so within each step smoke, lightning and over-hit effect
        // must also start in this sequence.
        Assert.Equal(expected.Select(e => e.Item1), played.Select(p => p.Name));
        for (int i = 0; i < expected.Count; i++)
        {
            Near(expected[i].Item2, played[i].Position);
            Near(new Vector3(expected[i].Item3), played[i].Scale);
        }
        Assert.Empty(m_fx.Manager.m_reservedEffects);
    }

    [Fact]
    public void A_summons_death_plays_nothing()
    {
        (WorldObject spirit, _) = Wolf(ObjectType.Summon, "sum_spiritwolf");

        spirit.m_effect.PlayDeadEffect();

        // The flag is set even though nothing plays, so it records that the death was dealt with,
        // not that an effect was shown.
        Assert.True(spirit.m_effect.m_playDeadEft);
        Assert.Empty(m_fx.Playing);
        Assert.Empty(m_fx.Manager.m_reservedEffects!);
    }
}
