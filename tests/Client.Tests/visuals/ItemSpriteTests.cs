/*
 * Exercises the item drop visuals: the banner-only entry, the homing flight, the pooled UI sprite
 * and the world sprite. The flight tests drive a bare PhysicsObject by hand in quarter-second
 * steps, so its motion can be worked out on paper. The sprite tests go through ItemSpriteHost,
 * which steps frames and records calls as text that the assertions compare literally. A dropped
 * sprite is carried by KnockDownMoving and later by ItemGetMoving on the same body, and ends by
 * arriving or by running out of its ten-second life.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Visuals;
using Game.World;
using Game.World.RZPhysics;

namespace Game.Tests.Visuals;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because these tests reseed
/// RZRandom and read static clocks and recorded calls.
/// </summary>
[Collection("Sessions")]
public class ItemSpriteTests
{
    /// <summary>
    /// Compares by straight-line distance, not per component. A NaN in either vector makes the
    /// comparison false, so the assertion fails.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A body at <paramref name="at"/> with a running flight to <paramref name="target"/>; finishing records "done".</summary>
    private static (PhysicsObject Body, ItemGetMoving Flight, List<string> Done) Flight(Vector3 at, WorldObject? target, float offsetY = 0f)
    {
        var body = new PhysicsObject();
        body.Init(RZWorld.Inst?.m_navMap);
        body.SetPosition(at, at.Y);
        body.offset = new Vector3(0f, offsetY, 0f);
        body.SetEnable(true);
        var done = new List<string>();
        ItemGetMoving flight = body.AddComponent<ItemGetMoving>();
        flight.Init(target);
        // The list grows with each call, so comparing it with a single "done" also proves that the
        // callback ran only once.
        flight.SetCallBack(_ => done.Add("done"), null);
        return (body, flight, done);
    }

    // ---- the banner entry ----------------------------------------------------------------------

    [Theory]
    [InlineData("mine", true)]
    [InlineData("another player's", false)]
    [InlineData("none", false)]
    public void The_handlers_entry_shows_only_the_banner_and_only_for_the_players_own_character(string receiver, bool banner)
    {
        using var host = new ItemSpriteHost();
        WorldObject? target = receiver == "none" ? null : host.Receiver(new Vector3(5f, 3f, 5f), mine: receiver == "mine");

        ItemSpriteUI.PlayItemSprite(ItemSpriteHost.Sword, ItemSpriteHost.Packet(11), new Vector3(1f, 2f, 3f), target);
        host.Step(5);

        Assert.Equal(banner ? ["ClientUI.ShowItemGetMessage(11, 2001)"] : [], ItemSpriteHost.Calls("ClientUI.ShowItemGetMessage"));
        // No flight: nothing sounds, nothing leaves the pool.
        Assert.Empty(ItemSpriteHost.Calls("RZSoundManager"));
        Assert.Equal(2, host.Pool.m_queue.Count);
    }

    // ---- the final flight ----------------------------------------------------------------------

    [Fact]
    public void The_flight_waits_shakes_then_leaves_with_no_speed_and_its_acceleration_grows_by_6000_a_second()
    {
        using var host = new ItemSpriteHost();
        var start = new Vector3(0f, 4f, 0f);
        // The receiver is level with the body and 5000 away along z, so the flight runs along one
        // axis and cannot arrive within the steps below.
        WorldObject target = host.Receiver(new Vector3(0f, 4f, 5000f));
        (PhysicsObject body, ItemGetMoving flight, List<string> done) = Flight(start, target);
        // Init alone must set these. The wait and the shake take 0.5 seconds each, which is four
        // quarter-second updates before the flight proper starts.
        Assert.Equal((0.5f, 0f, 0.5f, new Vector3(0.5f, 0f, 0.5f), start, 80f, 0f, 0f, 6000f),
            (flight.m_shakeDelay, flight.m_shakeTime, flight.m_shakeMaxTime, flight.m_shakePower, flight.m_startPosition, flight.m_freq,
             flight.m_targetSpeed, flight.m_targetAccel, flight.m_targetAccelOfAccel));

        body.Update(0.25f);
        body.Update(0.25f);
        Assert.Equal(start, body.m_pos);                             // the wait moves nothing

        body.Update(0.25f);                                          // the shake, its ground at its own height
        // The sine takes radians: 0.25 x 80 = 20 gives about 0.913, so the body sits about 0.456
        // off in x and in z. The power has no y part, so the height holds.
        Vector3 shaken = start + (new Vector3(0.5f, 0f, 0.5f) * MathF.Sin(0.25f * 80f));
        AssertNear(shaken, body.m_pos, 1e-5f);
        Assert.Equal(body.m_pos.Y, body.m_groundPos.Y);
        body.Update(0.25f);                                          // the shake's end puts it back
        Assert.Equal(start, body.m_pos);

        // Speed grows by the old acceleration before the acceleration itself grows: 0 x 0.25 for
        // the speed, then 6000 x 0.25 = 1500 for the acceleration. The other order would move the
        // body in this step.
        body.Update(0.25f);                                          // first flight step: speed 0
        Assert.Equal(start, body.m_pos);
        Assert.Equal((0f, 1500f), (flight.m_targetSpeed, flight.m_targetAccel));
        body.Update(0.25f);                                          // speed 1500 x 0.25 = 375, step 93.75
        AssertNear(start + new Vector3(0f, 0f, 93.75f), body.m_pos);
        body.Update(0.25f);                                          // speed 375 + 3000 x 0.25 = 1125, step 281.25
        AssertNear(start + new Vector3(0f, 0f, 375f), body.m_pos);
        Assert.Equal(4500f, flight.m_targetAccel);
        Assert.Empty(done);
    }

    [Fact]
    public void An_overshooting_step_lands_exactly_on_the_goal_below_the_node_and_finishes_in_that_step()
    {
        using var host = new ItemSpriteHost();
        // The goal is 0.9 x the offset (3) below the node: y 10 - 2.7; the ground point takes the mesh's height there.
        WorldObject target = host.Receiver(new Vector3(8f, 10f, 50f));
        (PhysicsObject body, _, List<string> done) = Flight(new Vector3(8f, 7.3f, 0f), target, offsetY: 3f);
        // Two updates of waiting, two of shaking and one at speed 0 leave the body at its start,
        // level with the goal.
        for (int i = 0; i < 5; i++)
        {
            body.Update(0.25f);                                      // wait, shake, first flight step
        }
        Assert.Empty(done);

        body.Update(0.25f);                                          // a 93.75 step on a 50 way

        // Equality is exact: a full step would pass the goal by 43.75, so the last one has to
        // place the body on the goal itself.
        Assert.Equal(new Vector3(8f, 7.3f, 50f), body.m_pos);
        Assert.Equal(body.GroundHeight(new Vector2(8f, 50f), null), body.m_groundPos.Y);
        Assert.Equal(["done"], done);
        Assert.Empty(body.m_components);
    }

    [Theory]
    [InlineData("no model")]
    [InlineData("no receiver")]
    [InlineData("on the goal")]
    public void A_flight_without_a_node_or_already_on_its_goal_ends_at_its_first_flight_step_without_moving_wrongly(string kind)
    {
        using var host = new ItemSpriteHost();
        var start = new Vector3(2f, 1f, 2f);
        // A receiver at the start, with a zero offset, puts the goal right on the body, so the way
        // to it has length 0.
        WorldObject? target = kind switch
        {
            "no model" => host.Modelless(),
            "on the goal" => host.Receiver(start),
            _ => null,
        };
        (PhysicsObject body, _, List<string> done) = Flight(start, target);
        for (int i = 0; i < 4; i++)
        {
            body.Update(0.25f);
        }
        Assert.Empty(done);

        body.Update(0.25f);

        Assert.Equal(["done"], done);
        // Normalising a way of length 0 gives NaN, which would spoil the position. Only x and z
        // are compared with the start; the height is left open.
        Assert.False(float.IsNaN(body.m_pos.X));
        Assert.Equal(new Vector2(start.X, start.Z), new Vector2(body.m_pos.X, body.m_pos.Z));
    }

    // ---- the pooled UI sprite ------------------------------------------------------------------

    [Fact]
    public void A_pooled_copy_finds_its_widgets_and_has_a_body_of_its_own()
    {
        using var host = new ItemSpriteHost();
        ItemSpriteUI a = host.Pool.Allocate()!.GetComponent<ItemSpriteUI>()!;
        ItemSpriteUI b = host.Pool.Allocate()!.GetComponent<ItemSpriteUI>()!;

        Assert.Equal(ItemSpriteUI.SpriteRootNode, a.m_spriteTr!.SceneObject.Name);
        Assert.Same(a.Transform, a.m_spriteTr.Parent);
        Assert.Equal(["Icon", "Back"], a.iconWidgets.Select(w => w.SceneObject.Name));
        Assert.All(a.iconWidgets, w => Assert.Same(a.m_spriteTr, w.Transform.Parent));
        Assert.NotSame(a.m_physics, b.m_physics);
        // Copies that shared the template's body would all move together, so cloning must not
        // carry the reference over.
        Assert.NotSame(UITemplates.Get(ItemSpriteUI.TemplateName)!.GetComponent<ItemSpriteUI>()!.m_physics, a.m_physics);
    }

    [Fact]
    public void Play_sounds_one_of_three_drops_shows_the_icon_on_every_widget_and_throws_the_item_in_a_random_direction()
    {
        using var host = new ItemSpriteHost();
        var p = new Vector3(20f, 15f, 30f);
        RZRandom.Init(7);
        // Draws the expected values in the order the sprite draws them, sound before angle.
        // Seeding with 7 again rewinds the sequence, so a changed order or an extra draw ahead of
        // them breaks this test.
        int sound = RZRandom.RandomInt(1, 3);
        float theta = RZRandom.RandomFloat(0f, MathF.Tau);
        RZRandom.Init(7);

        ItemSpriteUI sprite = host.Drop(p, host.Receiver(new Vector3(0f, 5f, 0f)));

        Assert.Equal([$"RZSoundManager.PlaySoundInternal(item_drop_normal_{sound}, {p}, False, 1, sound, False, True, False)"],
            ItemSpriteHost.Calls("RZSoundManager"));
        Assert.Equal(["RZAssetManager.LoadAtlas(icon_item)", "RZAssetManager.LoadAtlas(icon_item)"], ItemSpriteHost.Calls("RZAssetManager.LoadAtlas"));
        Assert.Equal([10, 9], sprite.iconWidgets.Select(w => w.Depth));
        Assert.Equal((Vector3.One, new Vector3(2f), 1f), (sprite.Transform.LocalScale, sprite.m_spriteTr!.LocalScale, sprite.m_scale));
        Assert.Equal((p, 10f, -125f, 900UL), (sprite.Transform.Position, sprite.m_destroyTime, sprite.rot, sprite.m_pks!.info!.info!.id));
        Assert.Equal(new Vector3(0f, 0.2f, 0f), sprite.m_physics.offset);
        Assert.True(sprite.m_physics.m_enabled);
        KnockDownMoving arc = Assert.IsType<KnockDownMoving>(Assert.Single(sprite.m_physics.m_components));
        Assert.Same(sprite.kd, arc);
        // The direction is two-dimensional, with its Y holding world z: an angle of 0 throws along
        // +z, a quarter turn along +x.
        AssertNear(new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta)), new Vector3(arc.m_horDir.X, 0f, arc.m_horDir.Y), 1e-5f);
        Assert.Equal((0f, new Vector2(p.X, p.Z)), (arc.m_dealy, arc.m_startPos));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drop_lands_shakes_and_flies_into_the_receiver_then_goes_back_to_the_pool_with_a_banner_only_for_the_own(bool mine)
    {
        using var host = new ItemSpriteHost();
        WorldObject receiver = host.Receiver(new Vector3(10f, 8f, 10f), mine);
        ItemSpriteUI sprite = host.Drop(new Vector3(4f, 2f, 4f), receiver);
        bool flying = false;

        // The predicate ends the stepping once the sprite is inactive. It also notes the flight,
        // which can only be seen while it is still running.
        int frames = host.Step(200, () =>
        {
            flying |= sprite.m_physics.GetComponent<ItemGetMoving>() != null;
            return !sprite.SceneObject.IsActive;
        });

        Assert.True(flying);
        // The wait and the shake alone take 1 second on top of the arc. The upper bound stays
        // under the ten-second life, so the sprite must end by arriving, not by expiring.
        Assert.InRange(frames * ItemSpriteHost.Dt, 1.5f, 9f);
        Assert.Equal(mine ? ["ClientUI.ShowItemGetMessage(11, 2001)"] : [], ItemSpriteHost.Calls("ClientUI.ShowItemGetMessage"));
        Assert.Contains(host.Pool.m_queue, m => m.SceneObject == sprite.SceneObject);
        Assert.Equal(2, host.Pool.m_queue.Count);
        Assert.DoesNotContain(host.Objects.Log.Warnings, l => l.Contains("pool", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sprite_whose_life_runs_out_before_arrival_goes_back_to_the_pool_silently()
    {
        using var host = new ItemSpriteHost();
        // Far enough that the growing acceleration cannot bring it there within ten seconds.
        WorldObject receiver = host.Receiver(new Vector3(0f, 5f, 1_000_000f));
        // The distance flown grows roughly as 1000 x t cubed (6000 / 6). Wait and shake use up 1
        // of the 10 seconds, and the remaining 9 cover at most about 729,000.
        ItemSpriteUI sprite = host.Drop(new Vector3(0f, 0f, 0f), receiver);

        // 199 frames end just short of the ten seconds in m_destroyTime; the two after them go
        // past it with the flight still running.
        host.Step(199);
        Assert.True(sprite.SceneObject.IsActive);
        Assert.NotNull(sprite.m_physics.GetComponent<ItemGetMoving>());
        host.Step(2);

        Assert.False(sprite.SceneObject.IsActive);
        Assert.Contains(host.Pool.m_queue, m => m.SceneObject == sprite.SceneObject);
        Assert.Empty(ItemSpriteHost.Calls("ClientUI.ShowItemGetMessage"));
    }

    [Fact]
    public void On_the_way_the_icon_bobs_around_the_body_faces_away_from_the_camera_and_tilts_4_degrees_a_second()
    {
        using var host = new ItemSpriteHost();
        ItemSpriteUI sprite = host.Drop(new Vector3(6f, 3f, 6f), host.Receiver(new Vector3(40f, 20f, 40f)));

        host.Step(10);

        PhysicsObject body = sprite.m_physics;
        // The cosine scales an offset of 0.2, so the icon swings between 0.2 above and 0.2 below
        // the body.
        AssertNear(body.m_pos + (body.offset * MathF.Cos((float)Time.ScaledTime * 40f)), sprite.Transform.Position);
        Assert.Equal(-125f - (4f * 10 * ItemSpriteHost.Dt), sprite.rot, 3);
        // Untilted, the node's forward would point from the camera through the object; the tilt turns it about the camera's up.
        Vector3 away = Vector3.Normalize(sprite.Transform.Position - host.Camera.Transform.Position);
        Quaternion looked = Transform.LookRotation(away, Vector3.UnitY);
        // The tilt is the right-hand factor, so it is applied before the look rotation; swapping
        // the two generally gives another pose.
        Quaternion expected = looked * Quaternion.CreateFromAxisAngle(Vector3.Normalize(host.Camera.Transform.Up), sprite.rot * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // above 0.999 allows about 5 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, sprite.m_spriteTr!.Rotation)) > 0.999f);
    }

    [Fact]
    public void The_three_drop_sounds_are_in_the_demo_sound_packages()
    {
        var packages = new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages"));
        for (int i = 1; i <= ItemSpriteUI.DropSoundCount; i++)
        {
            string name = ItemSpriteUI.DropSoundPrefix + i;
            // A package that comes back null yields a null class, which differs from Sound, so a
            // missing package fails here too.
            AssetPackage? package = packages.Open(AssetKinds.PackageNameOf(AssetKinds.Sound, name));
            Assert.Equal(AssetClass.Sound, package?.ClassOf(name));
        }
    }

    // ---- the world sprite ----------------------------------------------------------------------

    private static ItemSprite WorldSprite()
    {
        // The named child and its renderer are in place before ItemSprite is added, so they exist
        // whenever the component looks for them.
        var root = new SceneObject("ItemSprite");
        var node = new SceneObject(ItemSprite.SpriteNode);
        node.Transform.SetParent(root.Transform, false);
        node.AddComponent<BillboardRenderer>();
        return root.AddComponent<ItemSprite>();
    }

    [Fact]
    public void The_world_sprite_loads_its_icon_flies_without_sound_and_stays_where_it_arrived()
    {
        using var host = new ItemSpriteHost();
        ItemSprite sprite = WorldSprite();
        WorldObject receiver = host.Receiver(new Vector3(10f, 8f, 10f));

        sprite.Play(ItemSpriteHost.Sword, ItemSpriteHost.Packet(11), new Vector3(4f, 2f, 4f), receiver);

        Assert.Equal(["RZAssetManager.GetAssetSync(itemsprite, sword_iron)"], ItemSpriteHost.Calls("RZAssetManager.GetAssetSync"));
        Assert.Empty(ItemSpriteHost.Calls("RZSoundManager"));
        Assert.Equal((new Vector3(3f), new Vector3(0f, 3f, 0f), 10f), (sprite.Transform.LocalScale, sprite.m_physics.offset, sprite.m_destroyTime));
        Assert.NotNull(sprite.m_r!.SharedMaterial);

        // Stops as soon as the banner shows. One more frame then runs after the arrival, before
        // the resting place is checked.
        host.Step(180, () => ItemSpriteHost.Calls("ClientUI.ShowItemGetMessage").Count > 0);
        host.Step(1);

        Assert.Equal(["ClientUI.ShowItemGetMessage(11, 2001)"], ItemSpriteHost.Calls("ClientUI.ShowItemGetMessage"));
        Assert.True(sprite.SceneObject.IsActive);
        // At rest there is no bob: the sprite stands the full offset of 3 above its body.
        AssertNear(sprite.m_physics.m_pos + sprite.m_physics.offset, sprite.Transform.Position);
    }

    [Fact]
    public void A_world_sprite_whose_life_is_over_stays_still()
    {
        using var host = new ItemSpriteHost();
        ItemSprite sprite = WorldSprite();
        sprite.Play(ItemSpriteHost.Sword, ItemSpriteHost.Packet(11), Vector3.Zero, host.Receiver(new Vector3(0f, 5f, 1_000_000f)));

        host.Step(201);
        Vector3 still = sprite.Transform.Position;
        Vector3 bodyAt = sprite.m_physics.m_pos;
        host.Step(10);

        Assert.True(sprite.SceneObject.IsActive);
        // Compared without tolerance: once its life is over, neither the node nor the body may
        // move at all, although the object stays active, unlike a pooled sprite.
        Assert.Equal((still, bodyAt), (sprite.Transform.Position, sprite.m_physics.m_pos));
        Assert.Empty(ItemSpriteHost.Calls("ClientUI.ShowItemGetMessage"));
    }
}
