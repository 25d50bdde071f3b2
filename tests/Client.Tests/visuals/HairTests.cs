/*
 * Covers the hair chain from its building to the turn of a hair bone. HairSpringBuilder.Build
 * makes a HairSpringRoot with a line of spring bones and puts a RotationConstaint on the hair
 * bones; UpdatePram hands the root its parameters for a motion; HairSpringRoot.Step swings the
 * root and the springs; the constraints copy the springs' turn to the hair late in the frame. The
 * tests follow that order, first on a bare template, then on a figure whose root is stepped by
 * hand. RZTime is static and gives the step its time, so a test sets it just before calling Step.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>Hair springs: the chain a hair template gets, each motion's parameters, the root's swing, the springs and the hair bones' constraints.</summary>
[Collection("Sessions")]
public class HairTests : IDisposable
{
    private readonly ModelFixture m_host = new();

    public void Dispose() => m_host.Dispose();

    private static Transform Node(string name, Transform? parent, Vector3 localPosition = default)
    {
        // The position is set after the parent, so it is an offset from that parent and not a
        // place in the world.
        var node = new SceneObject(name).Transform;
        node.SetParent(parent, false);
        node.LocalPosition = localPosition;
        return node;
    }

    /// <summary>A hair template: strand A of three bones and strand B of two, each under its own child of the builder.</summary>
    private static (HairSpringBuilder builder, Transform[] a, Transform[] b) Hair(Transform? parent = null)
    {
        // Strand A sets the length of the chain: three bones, of which the last needs no spring,
        // give two spring bones. The strands have different lengths so that the tests can see the
        // longest one decide.
        Transform hair = Node("hair", parent);
        var builder = hair.SceneObject.AddComponent<HairSpringBuilder>();
        Transform a0 = Node("a0", Node("strandA", hair), new Vector3(0f, -1f, 0f));
        Transform a1 = Node("a1", a0, new Vector3(0f, -3f, 0f));
        Transform a2 = Node("a2", a1, new Vector3(0f, -3f, 0f));
        Transform b0 = Node("b0", Node("strandB", hair));
        Transform b1 = Node("b1", b0, new Vector3(0f, -3f, 0f));
        return (builder, [a0, a1, a2], [b0, b1]);
    }

    [Fact]
    public void Building_makes_a_spring_chain_as_long_as_the_longest_strand_and_a_constraint_on_each_hair_bone_but_the_last()
    {
        (HairSpringBuilder builder, Transform[] a, Transform[] b) = Hair();
        builder.Build();

        HairSpringRoot root = Assert.IsType<HairSpringRoot>(builder.hairSpringRoot);
        Assert.Equal(HairSpringBuilder.SpringRootName, root.Name);
        Assert.Same(builder.Transform, root.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 90f), root.Transform.LocalEulerAngles);
        Transform bone0 = Assert.Single(root.Transform.Children);
        Transform bone1 = Assert.Single(bone0.Children);
        Assert.Equal(("SpringBone_0", "SpringBone_1", 0), (bone0.Name, bone1.Name, bone1.ChildCount));
        // The root is rolled by 90 degrees about z, so the hair's drop of (0, -3, 0) reads as (-3,
        // 0, 0) in the frame of the springs.
        Assert.Equal(new Vector3(-3f, 0f, 0f), bone1.LocalPosition);

        // The target lies one step higher than the bone: a0 follows the root, a1 the first spring,
        // and a2, the end of the strand, has no constraint. Strand B shares the same springs.
        Assert.Equal([root.Transform, bone0, null], a.Select(t => t.SceneObject.GetComponent<RotationConstaint>()?.target));
        Assert.Equal([root.Transform, null], b.Select(t => t.SceneObject.GetComponent<RotationConstaint>()?.target));
        Assert.Equal((45f, 0.15f, 2f, 0.1f), (root.parameter.maxAngle, root.parameter.springDamp, root.parameter.cycleSpeed, root.parameter.AddForce));

        builder.Build();
        // Building again keeps the root, so the parameters it holds and the targets of the
        // constraints stay valid.
        Assert.Same(root, builder.hairSpringRoot);
        Assert.Single(builder.Transform.Children, c => c.Name == HairSpringBuilder.SpringRootName);
    }

    /// <summary>
    /// Makes the owner whose record stands in where a motion's row has zeros. The defaults 30, 0.4
    /// and 3 differ from the chain's own 45, 0.15 and 2, so a result shows which source it came
    /// from.
    /// </summary>
    private static WorldObject Owner(ObjectType type, float recordMaxAngle = 30f, float recordWeight = 0.4f, float recordCycle = 3f)
    {
        WorldObjectRZData record = type switch
        {
            ObjectType.Character => new CharacterRZData(),
            ObjectType.NPC => new NPCRZData(),
            _ => new MonsterRZData(),
        };
        record.HairMaxAngle.value = recordMaxAngle;
        record.HairWeight.value = recordWeight;
        // The cycle speed is set on the concrete record types; a monster's record gets none here.
        switch (record)
        {
            case CharacterRZData character:
                character.HairCycleSpeed.value = recordCycle;
                break;
            case NPCRZData npc:
                npc.HairCycleSpeed.value = recordCycle;
                break;
        }
        return new WorldObject { m_objectType = type, m_shapeData = record };
    }

    private static AnimRZData Row(float maxAngle, float addForce, float cycle, float weight)
    {
        var row = new AnimRZData();
        row.HairMaxAngle.value = maxAngle;
        row.HairAddForce.value = addForce;
        row.HairCycleSpeed.value = cycle;
        row.HairWeight.value = weight;
        return row;
    }

    /// <summary>
    /// Each value falls back by itself. In the third case only the added force is given, so 0.2
    /// comes from the row while 30, 0.4 and 3 come from the record. A monster's record holds 30 and
    /// 0.4 as well, yet with an empty row the chain keeps 45, 0.15 and 2. The added force has no
    /// fallback: a zero in the row replaces the chain's 0.1.
    /// </summary>
    public static TheoryData<ObjectType, float[], float, float[]> Motions => new()
    {
        // row (max angle, added force, cycle speed, weight) -> (max angle, damping, cycle speed, added force)
        { ObjectType.Character, [60f, 0.5f, 4f, 0.7f], 0.4f, [60f, 0.7f, 4f, 0.5f] },
        { ObjectType.Character, [0f, 0f, 0f, 0f], 0.4f, [30f, 0.4f, 3f, 0f] },
        { ObjectType.NPC, [0f, 0.2f, 0f, 0f], 0.4f, [30f, 0.4f, 3f, 0.2f] },
        { ObjectType.Character, [0f, 0f, 0f, 1.5f], 0.4f, [30f, 1f, 3f, 0f] },       // weights are clamped
        { ObjectType.NPC, [0f, 0f, 0f, 0f], -2f, [30f, 0f, 3f, 0f] },               // the record's too
        { ObjectType.Monster, [0f, 0f, 0f, 0f], 0.4f, [45f, 0.15f, 2f, 0f] },          // no hair record: kept
        { ObjectType.Monster, [50f, 0.3f, 5f, 0.6f], 0.4f, [50f, 0.6f, 5f, 0.3f] },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void A_motion_takes_its_rows_hair_values_and_where_they_are_zero_the_records_but_always_its_added_force(
        ObjectType type, float[] row, float recordWeight, float[] expected)
    {
        (HairSpringBuilder builder, _, _) = Hair();
        builder.Build();
        WorldObject owner = Owner(type, recordWeight: recordWeight);

        builder.UpdatePram(Row(row[0], row[1], row[2], row[3]), owner);

        HairSpringRoot.Parameter p = builder.hairSpringRoot!.parameter;
        // The weight arrives as the spring damping, the second of the four values, and is held
        // between 0 and 1.
        Assert.Equal(expected, new[] { p.maxAngle, p.springDamp, p.cycleSpeed, p.AddForce });
    }

    [Fact]
    public void Without_a_chain_a_row_or_an_object_the_parameters_are_left_alone()
    {
        (HairSpringBuilder builder, _, _) = Hair();
        builder.UpdatePram(Row(60f, 1f, 4f, 0.7f), Owner(ObjectType.Character)); // not built: nothing to hand to
        builder.Build();
        builder.UpdatePram(null, Owner(ObjectType.Character));
        builder.UpdatePram(Row(60f, 1f, 4f, 0.7f), null);
        // The 60 of the rows must not show up: the call before Build leaves nothing behind for the
        // chain, and a null row or owner changes nothing.
        Assert.Equal(45f, builder.hairSpringRoot!.parameter.maxAngle);
    }

    /// <summary>A figure with the hair under its head, the chain built and started; the root's own step is switched off so that a test steps it.</summary>
    private (WorldObject figure, HairSpringRoot root, HeadShadeComponent head) Figure()
    {
        WorldObject figure = m_host.Figure();
        Transform headBone = figure.m_shape!.m_mainObject!.Transform.FindDeep(WorldObject.HeadNode)!;
        // The head component has to be on the bone before the frames run, since the root looks it
        // up when it starts.
        var head = headBone.SceneObject.AddComponent<HeadShadeComponent>();
        (HairSpringBuilder builder, _, _) = Hair(headBone);
        builder.Build();
        // A motion must be playing, because the swing is a sine of its normalised time.
        figure.m_animation!.Play("STD", true, null, false, false);
        m_host.Frame(0.1f);
        m_host.Frame(0.1f);
        HairSpringRoot root = builder.hairSpringRoot!;
        root.Enabled = false;
        return (figure, root, head);
    }

    [Fact]
    public void The_root_starts_from_its_model_and_a_chain_from_its_bones()
    {
        (WorldObject figure, HairSpringRoot root, HeadShadeComponent head) = Figure();
        Assert.Same(figure.m_animation, root.animControler);
        Assert.Same(figure.Player!.Transform, root.headBone);
        Assert.Same(head, root.hsb);
        // The rest angle is taken from the 90 degree roll that Build gave the root.
        Assert.Equal(90f, root.defaultAngle, 3);
        Assert.Equal(["SpringBone_0", "SpringBone_1"], root.childs.Select(s => s.t!.Name));
        Assert.Equal([false, true], root.childs.Select(s => s.isLast));
    }

    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(true, 1f)]
    public void A_standing_head_swings_its_hair_with_the_added_force_and_a_fifth_a_moving_one_with_one_more(bool moving, float extra)
    {
        (WorldObject figure, HairSpringRoot root, HeadShadeComponent head) = Figure();
        root.parameter.AddForce = 0.5f;
        // The swing is smoothed from its previous value, so it starts from a known zero.
        root.realWorldpower = 0f;
        head.headFlip = -1f;
        if (moving)
        {
            // The root sees movement as the difference to the head position it stored in its last
            // step.
            figure.Player!.Transform.Position += new Vector3(5f, 0f, 5f);
        }
        RZTime.Update(0.1f); // dt x 10 = 1: the smoothed swing reaches its target at once

        root.Step();

        // The wave must match the root's own formula. At a cycle speed of 2 one pass of the motion
        // is one full wave; the next check makes sure the wave is not near zero, where any force
        // would pass.
        float wave = MathF.Sin(figure.m_animation!.GetNormalizedTime() * root.parameter.cycleSpeed * 3.1415927f);
        Assert.NotEqual(0f, wave, 2);
        // With the added force of 0.5 the swing peaks at 0.7 for a standing head and at 1.5 for a
        // moving one.
        Assert.Equal(wave * (0.5f + extra), root.realWorldpower, 4);
        // Moving along -(x, z)'s opposite swings fully one way; the head's flip mirrors the swing.
        float motion = moving ? 1f : 0f;
        Assert.Equal(motion, root.rotationAngle, 4);
        // Both shares are fractions of the largest angle, added to the rest angle of 90. With 45
        // degrees, a full motion and a swing of 0.5 this gives 90 + 1.5 x 45 = 157.5.
        float z = 90f + (motion + root.realWorldpower) * root.parameter.maxAngle;
        Assert.Equal(0f, Unwrap(z - root.Transform.LocalEulerAngles.Z), 2);
        // The step ends by storing the head's place, from which the next one measures its
        // movement.
        Assert.Equal(figure.Player!.Transform.Position, root.oldHeadPosition);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to, but not including, 180, so that 359.9 counts
    /// as 0.1 away from zero: 359.9 + 540 = 899.9, modulo 360 is 179.9, less 180 is -0.1. The 540
    /// also keeps the sum positive for negative angles.
    /// </summary>
    private static float Unwrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void Springs_point_after_their_child_ease_back_to_rest_and_init_puts_the_chain_back()
    {
        (WorldObject figure, HairSpringRoot root, _) = Figure();
        root.parameter.springDamp = 1f; // no damping: the springs hold where they point
        Spring first = root.childs[0];
        Quaternion rest = first.t!.LocalRotation;
        figure.Player!.Transform.Position += new Vector3(3f, 0f, 3f);
        RZTime.Update(0.1f);
        root.Step();
        Assert.NotEqual(rest, first.t.LocalRotation);
        // Only the roll about z is kept.
        Assert.Equal(0f, first.t.LocalEulerAngles.X, 3);
        Assert.Equal(0f, first.t.LocalEulerAngles.Y, 3);

        root.parameter.springDamp = 0f;
        RZTime.Update(1f); // full damping over a whole second: straight back to rest
        // The spring is updated directly, without the root's step, so nothing else turns it before
        // the check.
        root.childs[0].Update(root.childs[1], 1f, root.Transform);
        Assert.Equal(rest, first.t.LocalRotation, new Close());

        root.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        first.t.LocalPosition = Vector3.One;
        // Both the root's angle and the bone's place were spoiled above; init puts back the values
        // recorded when the chain started.
        root.init();
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(first.initPosition, first.t.LocalPosition);
    }

    [Fact]
    public void A_chain_without_a_head_bone_stays_still_and_a_destroyed_root_goes_back_to_its_rest_angle()
    {
        (HairSpringBuilder builder, _, _) = Hair();
        builder.Build();
        m_host.Frame(0.1f);
        HairSpringRoot root = builder.hairSpringRoot!;
        Assert.Null(root.headBone); // no animation driver above
        root.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        RZTime.Update(0.1f);
        root.Step();
        // Without a head bone there is no movement to measure, so the step leaves the angle as it
        // was set.
        Assert.Equal(30f, root.Transform.LocalEulerAngles.Z, 3);

        // The frame that follows lets the destruction take place; the transform can still be read
        // after it.
        SceneObject.Destroy(root.SceneObject);
        m_host.Frame(0.1f);
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// The spring turns from 5 to 15 degrees, which is 10 more than at Init, and the bone rests at
    /// 40. Weight 1 gives 50 and weight 0 leaves 40. At weight 2 the blend runs past its end: the
    /// half angle is atan(2 sin 5° / (2 cos 5° - 1)), about 9.96 degrees, hence 19.92.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(2f, 19.92f)] // twice as far (a normalised blend: a touch under 20)
    [InlineData(0f, 0f)]
    public void A_hair_bone_follows_its_spring_bones_turn_by_its_weight_and_takes_the_heads_hair_factor(float weight, float turned)
    {
        Transform head = Node("head", null);
        var shade = head.SceneObject.AddComponent<HeadShadeComponent>();
        Transform spring = Node("spring", head);
        Transform bone = Node("bone", head);
        Node("tip", bone);
        spring.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, 5f));
        bone.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, 40f));
        var constraint = bone.SceneObject.AddComponent<RotationConstaint>();
        constraint.target = spring;
        constraint.Weight = weight;
        // Init records the rest of bone and spring, so both must have their starting rotations by
        // now; only turns made later are passed on.
        constraint.Init();
        constraint.Enabled = true; // as the model builder does after the rest is recorded
        Assert.Same(shade, constraint.hsb);

        spring.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, 15f));
        shade.hairDownAngle = 0.8f;
        m_host.Frame(0.1f);

        Assert.Equal(40f + turned, bone.LocalEulerAngles.Z, 1);
        // The head's factor goes to the x scale alone.
        Assert.Equal(new Vector3(0.8f, 1f, 1f), bone.LocalScale);

        constraint.Enabled = false;
        // Switching off brings back the recorded rotation but not the scale, which keeps the
        // head's factor.
        Assert.Equal(40f, bone.LocalEulerAngles.Z, 2);
        Assert.Equal(new Vector3(0.8f, 1f, 1f), bone.LocalScale);
    }

    [Fact]
    public void A_constraint_without_a_target_switches_itself_off_and_one_never_initialised_leaves_its_bone_alone()
    {
        Transform bone = Node("bone", null);
        var constraint = bone.SceneObject.AddComponent<RotationConstaint>();
        m_host.Frame(0.1f);
        Assert.False(constraint.Enabled);

        Quaternion posed = Transform.FromEuler(new Vector3(0f, 0f, 25f));
        Transform other = Node("other", null);
        other.LocalRotation = posed;
        var idle = other.SceneObject.AddComponent<RotationConstaint>();
        idle.target = bone;
        // Switching off normally restores the recorded rest. Nothing was recorded without Init, so
        // the bone must keep its 25 degrees.
        idle.Enabled = false;
        Assert.Equal(posed, other.LocalRotation);
    }

    [Fact]
    public void The_top_constraint_of_a_strand_hands_its_weight_down_and_a_lower_one_does_not()
    {
        (HairSpringBuilder builder, Transform[] a, _) = Hair();
        builder.Build();
        RotationConstaint top = a[0].SceneObject.GetComponent<RotationConstaint>()!;
        RotationConstaint lower = a[1].SceneObject.GetComponent<RotationConstaint>()!;
        lower.Weight = 3f;
        // Called on a lower bone this must not reach the top constraint, which keeps its weight of
        // 1.
        lower.SetChildWeight();
        Assert.Equal(1f, top.Weight);
        top.Weight = 0.5f;
        top.SetChildWeight();
        // The weight of the top one replaces the 3 set on the lower one before.
        Assert.Equal(0.5f, lower.Weight);
    }

    private sealed class Close : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// A quaternion and its negative are the same rotation, hence the absolute value. A dot
        /// product of 0.9999 allows a difference of about 1.6 degrees.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

        /// <summary>
        /// Values that compare equal must share a hash, and with a tolerance only a constant can
        /// promise that.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }
}
