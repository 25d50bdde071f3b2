/*
 * Checks HeadLookController on a small hand-made skeleton of root, spine and head. A test attaches
 * a controller to a chain, gives it a target, sets the game clock and calls InternalUpdate, then
 * reads the smoothed angles from the segment and the resulting pose from the bones. Two clocks
 * matter: RZTime sets how far one step eases towards its goal, while a stopped engine clock blocks
 * the step. Both are static, so their values carry over from one call to the next until set again.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Visuals;
using Game.World;
using EngineTime = Game.Engine.SceneGraph.Time;

namespace Game.Tests.Visuals;

/// <summary>The head look-at: where it aims, how far it turns, how it shares the turn over the chain, when it stands still.</summary>
[Collection("Sessions")]
public class LookAtTests : IDisposable
{
    /// <summary>
    /// The bones stand at 15 and 15 + 5 = 20. Aim's default height of 15 is looked at as 20, the
    /// next ten above, so a default target is level with the head and the turn is purely
    /// horizontal.
    /// </summary>
    private const float HeadHeight = 20f;
    private readonly ModelFixture m_host = new();
    private readonly WorldObject m_obj;
    private readonly Transform m_root;
    private readonly Transform m_spine;
    private readonly Transform m_head;

    public LookAtTests()
    {
        m_obj = m_host.Object();
        WorldObject.OnAllocateWorldObject(m_obj);
        m_root = new SceneObject("model").Transform;
        m_spine = Bone("Bip001 Spine", m_root, new Vector3(0f, 15f, 0f));
        m_head = Bone("Bip001 Head", m_spine, new Vector3(0f, HeadHeight - 15f, 0f));
        // The first headless frame lasts nothing: step once so that the engine's frame time is set.
        m_host.Frame(0f);
        m_host.Frame(0f);
        // One second of game time lets the smoothing reach its goal in a single InternalUpdate;
        // 0.1 seconds would cover only half the way. Tests that check the easing set a shorter
        // time themselves.
        RZTime.Update(1f);
    }

    public void Dispose()
    {
        // The time scale is static, so a test that paused the engine would otherwise leave it
        // paused for the next one.
        EngineTime.TimeScale = 1f;
        m_host.Dispose();
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var bone = new SceneObject(name).Transform;
        bone.SetParent(parent, false);
        bone.LocalPosition = localPosition;
        return bone;
    }

    private HeadLookController Controller(Transform last, int chainLength = 1)
    {
        // Attach finds the last bone by name below the model and returns null when there is none;
        // the world object bound next supplies the state that allows or forbids turning.
        HeadLookController look = HeadLookController.Attach(m_root.SceneObject, m_root, last.Name, chainLength)!;
        look.SetWorldObject(m_obj);
        return look;
    }

    /// <summary>A point at that heading from the head, 100 away, at that height.</summary>
    private static Transform Aim(float heading, float height = HeadHeight - 5f)
    {
        // Degrees to radians. Heading 0 points along +z and 90 along +x, the same convention that
        // Heading reads back.
        float a = heading / 57.29578f;
        var aim = new SceneObject("aim").Transform;
        aim.Position = new Vector3(100f * MathF.Sin(a), height, 100f * MathF.Cos(a));
        return aim;
    }

    private static float Heading(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 57.29578f;

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(15f, 20f)]
    [InlineData(-5f, 0f)]
    [InlineData(20f, 30f)] // a whole multiple goes to the next one above
    public void A_target_is_looked_at_at_the_next_multiple_of_ten_above_its_height(float height, float lookedAt)
    {
        HeadLookController look = Controller(m_head);
        look.SetTarget(Aim(30f, height));
        // The height is rounded down to a ten and then raised by ten: 15 gives 10 + 10 = 20, and
        // -5 gives -10 + 10 = 0. Truncating towards zero would turn -5 into 10.
        look.InternalUpdate();
        Assert.Equal(lookedAt, look.targetPos.Y, 4);
    }

    [Theory]
    [InlineData(0.5f, 0f)]   // inside the dead zone
    [InlineData(-0.5f, 0f)]
    [InlineData(50f, 49f)]
    [InlineData(-50f, -49f)]
    [InlineData(170f, 120f)] // the horizontal limit
    [InlineData(-170f, -120f)]
    public void The_head_turns_by_the_angle_less_the_dead_zone_up_to_its_limit(float heading, float turned)
    {
        HeadLookController look = Controller(m_head);
        look.SetTarget(Aim(heading));
        look.InternalUpdate();
        // The dead zone of 1 degree is taken off before the limit applies: 50 gives 49, and 170
        // gives 169, which is cut to 120.
        Assert.Equal(turned, look.segment!.angleH, 2);
        Assert.Equal(0f, look.segment.angleV, 2);
        Assert.Equal(turned, Heading(m_head), 1);
        Assert.Equal(0f, look.angleH); // only an eye chain reports its angle
    }

    [Fact]
    public void A_target_above_turns_the_head_up_by_at_most_fifteen_degrees()
    {
        HeadLookController look = Controller(m_head);
        // The height of 200 is looked at as 210, which is 190 above the head at a distance of 100,
        // or about 62 degrees, far past the limit.
        look.SetTarget(Aim(0f, 200f));
        look.InternalUpdate();
        Assert.Equal(0f, look.segment!.angleH, 2);
        Assert.Equal(15f, MathF.Abs(look.segment.angleV), 2);
        Assert.Equal(15f, MathF.Asin(m_head.Forward.Y) * 57.29578f, 1);
    }

    [Fact]
    public void The_turn_is_smoothed_with_the_game_clock_and_measured_from_the_model_root()
    {
        m_root.Rotation = Transform.FromEuler(new Vector3(0f, 90f, 0f));
        HeadLookController look = Controller(m_head);
        look.SetTarget(Aim(140f)); // 50 degrees to the model's right
        RZTime.Update(0.1f);
        look.InternalUpdate();
        // Each step of 0.1 seconds covers half of what is left: 24.5 first, then 36.75 of the 49
        // degrees.
        Assert.Equal(49f * 0.5f, look.segment!.angleH, 2);
        look.InternalUpdate();
        Assert.Equal(49f * 0.75f, look.segment.angleH, 2);
    }

    [Fact]
    public void Every_bone_of_a_chain_takes_the_same_partial_turn()
    {
        HeadLookController look = Controller(m_head, chainLength: 2);
        Assert.Same(m_spine, look.segment!.firstTransform);
        look.SetTarget(Aim(50f));
        look.InternalUpdate();
        // The spine takes half of the turn and carries the head, which takes the other half.
        Assert.Equal(24.5f, Heading(m_spine), 1);
        Assert.Equal(49f, Heading(m_head), 1);
        // Equal local rotations multiply out to the identity, which shows that both bones got the
        // same share.
        Assert.Equal(Quaternion.Identity, m_head.LocalRotation * Quaternion.Inverse(m_spine.LocalRotation), new QuaternionClose());
    }

    [Theory]
    [InlineData(20f, 19f)]
    [InlineData(-20f, -19f)]
    [InlineData(170f, 120f)]
    [InlineData(5f, 4f)]
    public void An_eye_chain_reports_its_clamped_target_angle_and_starts_from_rest_each_step(float heading, float reported)
    {
        // The eye sits exactly at the head's position, so headings measured from the head hold for
        // it as well.
        Transform eye = Bone("Eye", m_head, Vector3.Zero);
        HeadLookController look = Controller(eye);
        Assert.True(look.finalIsEye);
        look.SetTarget(Aim(heading));
        RZTime.Update(0.02f); // the smoothed angle lags; the report does not
        look.InternalUpdate();
        Assert.Equal(reported, look.angleH, 2);
        Assert.True(MathF.Abs(look.segment!.angleH) < MathF.Abs(reported));
        // Past 8 degrees either way the 2.5D head picks its side eye frames from this angle.
        Assert.Equal(MathF.Abs(heading) > 9f, MathF.Abs(look.angleH) > 8f);
        look.InternalUpdate();
        // If the second step turned on from the first one's pose, the eye's heading would exceed
        // the smoothed angle.
        Assert.Equal(look.segment.angleH, Heading(eye), 1);
    }

    [Fact]
    public void Without_a_target_the_head_eases_back_to_rest_and_then_is_left_alone()
    {
        HeadLookController look = Controller(m_head);
        look.SetTarget(Aim(50f));
        look.InternalUpdate();
        look.ReleaseTarget();
        RZTime.Update(0.1f);
        look.InternalUpdate();
        // Aimed one unit along the head's up axis: back to the rest direction.
        Assert.Equal(m_head.Position.Y + 1f, look.targetPos.Y, 3);
        Assert.Equal(49f * 0.5f, look.segment!.angleH, 2);
        // Halving 24.5 gets below 0.1 after eight steps (24.5 / 256 is about 0.096); the cap of 20
        // only keeps a failing case from looping forever.
        for (int i = 0; i < 20 && MathF.Abs(look.segment.angleH) >= 0.1f; i++)
        {
            look.InternalUpdate();
        }
        Assert.True(MathF.Abs(look.segment.angleH) < 0.1f);

        // At rest the step does nothing: the pose of the frame stays as the animation left it.
        Quaternion posed = Transform.FromEuler(new Vector3(0f, 30f, 0f));
        m_head.LocalRotation = posed;
        look.InternalUpdate();
        Assert.Equal(posed, m_head.LocalRotation);
    }

    public static TheoryData<WOState, bool> States => new()
    {
        { WOState.Stop, true }, { WOState.Move, true }, { WOState.Animation, true },
        { WOState.Hit, false }, { WOState.UseSkill, false }, { WOState.Dead, false }, { WOState.Dialog, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Heads_turn_only_while_standing_walking_or_in_a_free_animation(WOState state, bool turns)
    {
        HeadLookController look = Controller(m_head);
        m_obj.m_fsm.m_state = state;
        look.SetTarget(Aim(50f));
        look.InternalUpdate();
        Assert.Equal(turns, look.segment!.angleH != 0f);
        Assert.Equal(turns, m_head.LocalRotation != Quaternion.Identity);
    }

    [Fact]
    public void A_paused_engine_a_missing_chain_or_a_gone_target_stops_the_step()
    {
        HeadLookController look = Controller(m_head);
        Transform aim = Aim(50f);
        look.SetTarget(aim);
        EngineTime.TimeScale = 0f;
        // A frame has to run after the scale is set, so that the engine's frame time becomes 0.
        m_host.Frame(0.1f);
        look.InternalUpdate();
        Assert.Equal(0f, look.segment!.angleH);

        EngineTime.TimeScale = 1f;
        m_host.Frame(0.1f);
        RZTime.Update(1f);
        // Kept aside so that its angle can still be read while the controller has no segment.
        BendingSegment segment = look.segment;
        look.segment = null;
        look.InternalUpdate();
        look.segment = segment;
        look.rootNode = null;
        look.InternalUpdate();
        Assert.Equal(0f, segment.angleH);

        look.rootNode = m_root;
        // ReleaseTarget is not called, so the controller has to notice by itself that its target
        // is gone.
        SceneObject.Destroy(aim.SceneObject);
        m_host.Frame(0.1f);
        RZTime.Update(1f);
        look.InternalUpdate();
        Assert.Equal(0f, segment.angleH);
        Assert.Equal(Quaternion.Identity, m_head.LocalRotation);
    }

    [Fact]
    public void A_model_without_the_head_bone_gets_no_look_at_and_a_copy_turns_its_own_bones()
    {
        Assert.Null(HeadLookController.Attach(new SceneObject("bare"), m_root, WorldObject.HeadNode, 1));

        HeadLookController look = Controller(m_head);
        SceneObject copy = SceneObject.Instantiate(m_root.SceneObject);
        HeadLookController copied = copy.GetComponent<HeadLookController>()!;
        // A copy that kept the source's segment or root would bend the bones of the model it was
        // copied from.
        Assert.NotSame(look.segment, copied.segment);
        Assert.Same(copy.Transform.FindDeep(WorldObject.HeadNode), copied.segment!.lastTransform);
        Assert.Same(copy.Transform, copied.rootNode);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 90f)]
    [InlineData(0f, 0f, -1f, -90f)]
    [InlineData(1f, 5f, 0f, 0f)] // the part along the axis does not count
    [InlineData(-1f, 0f, 0f, 180f)]
    public void The_angle_around_an_axis_is_signed_by_the_turn_about_it(float x, float y, float z, float expected)
    {
        // Turning +x about -y leads to +z, which is therefore +90. The vector (1, 5, 0) loses its
        // y part and coincides with +x, giving 0.
        Assert.Equal(expected, HeadLookController.AngleAroundAxis(Vector3.UnitX, new Vector3(x, y, z), -Vector3.UnitY), 3);
    }

    private sealed class QuaternionClose : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// Opposite signs mean the same rotation; the bound allows about 1.6 degrees of difference.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

        /// <summary>
        /// Equality within a tolerance has no matching hash, so a constant keeps equal values from
        /// ever hashing differently.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }
}
