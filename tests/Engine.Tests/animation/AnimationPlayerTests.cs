/*
 * Checks AnimationPlayer through the transforms it poses, the times it reports and the events it
 * raises. Model builds an object with one arm bone, and Swing builds a one-second clip whose curve
 * finds that bone by name. The tests give clips to slots, start them with Play, set weights or
 * speed where needed and call Update themselves, so the runtime is never stepped. Event calls end
 * in a Receiver on the player's own object, through a handler registered once for the class.
 */
using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class AnimationPlayerTests
{
    private sealed class Receiver : Component
    {
        public readonly List<(int Frame, string Clip)> calls = new();
    }

    /// <summary>
    /// Static, so the handler is in place before the first test runs. It copies the event's number
    /// and the clip's name, which lets a test tell the events apart without looking into the
    /// player.
    /// </summary>
    static AnimationPlayerTests() =>
        AnimationEvents.Register<Receiver>("OnHit", (r, e, clip) => r.calls.Add((e.IntParameter, clip.Name)));

    private static (AnimationPlayer Player, Transform Arm, Receiver Receiver) Model()
    {
        var root = new SceneObject("Model");
        var arm = new SceneObject("Bip001 R UpperArm");
        arm.Transform.SetParent(root.Transform, false);
        // The arm is already a child of the root when the player is added, and the Receiver sits
        // on the same object as the player, where the events are delivered.
        return (root.AddComponent<AnimationPlayer>(), arm.Transform, root.AddComponent<Receiver>());
    }

    private static AnimationClip Swing(string name, float angle, Vector3 reach, bool loop = false)
    {
        // A length of one second makes seconds and normalised time the same number, which the
        // expected values in the tests rely on.
        var clip = new AnimationClip(name, 1f, 30f, loop);
        clip.AddCurve(new BoneCurve("Bip001 R UpperArm", [0f, 1f],
            positions: [Vector3.Zero, reach],
            rotations: [Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle)]));
        return clip;
    }

    [Fact]
    public void Two_clips_cross_faded_at_a_quarter_give_the_blended_pose()
    {
        using var e = new HeadlessEngine();
        var (player, arm, _) = Model();
        player.SetClip(AnimationPlayer.SlotA, Swing("STD", 0f, new Vector3(0, 0, 0)));
        player.SetClip(AnimationPlayer.SlotB, Swing("RUN", MathF.PI / 2f, new Vector3(4, 0, 0)));
        player.Play(AnimationPlayer.SlotA, 1f);
        player.Play(AnimationPlayer.SlotB, 1f);
        player.SetWeight(AnimationPlayer.SlotA, 0.75f);
        player.SetWeight(AnimationPlayer.SlotB, 0.25f);
        // A step of zero moves no time but still writes the pose. Both clips were started at 1,
        // their last key, so the blend is 0.75 * 0 + 0.25 * 4 = 1 on x.
        player.Update(0f);

        Assert.Equal(1f, arm.LocalPosition.X, 4);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 8f);
        // PI / 8 is a quarter of the second clip's quarter turn. The absolute value accepts q and
        // -q, which are the same rotation. The limit is tight: a normalised linear blend would
        // give about 0.99997 here and fail.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, arm.LocalRotation)) > 0.99999f, $"{arm.LocalRotation}");

        // Weights that add up to less than one leave the rest pose the rest.
        player.SetWeight(AnimationPlayer.SlotA, 0f);
        player.SetWeight(AnimationPlayer.SlotB, 0.5f);
        player.Update(0f);
        Assert.Equal(2f, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void Slots_that_move_different_bones_pose_each_bone_from_the_clips_that_name_it()
    {
        using var e = new HeadlessEngine();
        var (player, arm, _) = Model();
        var leg = new SceneObject("Bip001 L Thigh").Transform;
        leg.SetParent(player.Transform, false);
        // A rest position other than zero makes the rest pose's share visible in the results
        // below.
        leg.LocalPosition = new Vector3(0, 5, 0);
        static AnimationClip Reach(string name, string bone, Vector3 to)
        {
            var clip = new AnimationClip(name, 1f, 30f, false);
            clip.AddCurve(new BoneCurve(bone, [0f, 1f], positions: [Vector3.Zero, to]));
            return clip;
        }

        // The arm only in the first slot's clip, the leg only in the second's: half of each.
        player.SetClip(AnimationPlayer.SlotA, Reach("WAVE", "Bip001 R UpperArm", new Vector3(4, 0, 0)));
        player.SetClip(AnimationPlayer.SlotB, Reach("KICK", "Bip001 L Thigh", new Vector3(0, 0, 8)));
        player.Play(AnimationPlayer.SlotA, 1f);
        player.Play(AnimationPlayer.SlotB, 1f);
        player.SetWeight(AnimationPlayer.SlotA, 0.5f);
        player.SetWeight(AnimationPlayer.SlotB, 0.5f);
        player.Update(0f);
        Assert.Equal(new Vector3(2, 0, 0), arm.LocalPosition);
        // The one clip that names the leg has weight 0.5 and the rest pose takes the other half:
        // 0.5 * (0, 0, 8) + 0.5 * (0, 5, 0) = (0, 2.5, 4).
        Assert.Equal(new Vector3(0, 2.5f, 4), leg.LocalPosition);

        // Another clip in the first slot that moves the leg too: both slots now share it.
        player.SetClip(AnimationPlayer.SlotA, Reach("STEP", "Bip001 L Thigh", new Vector3(0, 0, -8)));
        // Play puts the new clip at its last key, while the slot keeps its weight of 0.5. The leg
        // then gets 0.5 * -8 + 0.5 * 8 = 0 on z, and the rest pose's 5 on y drops out because the
        // weights reach one.
        player.Play(AnimationPlayer.SlotA, 1f);
        player.Update(0f);
        Assert.Equal(Vector3.Zero, leg.LocalPosition);

        // A curve added to a bound clip is met at the next step.
        player.GetClip(AnimationPlayer.SlotB).AddCurve(new BoneCurve("Bip001 R UpperArm", [0f, 1f], positions: [Vector3.Zero, new Vector3(0, 6, 0)]));
        player.Update(0f);
        // Half of 6 on y, the other half being the arm's rest at zero. The earlier 2 on x is gone,
        // since the first slot's clip no longer names the arm.
        Assert.Equal(new Vector3(0, 3, 0), arm.LocalPosition);
    }

    public static TheoryData<float, bool> Speeds => new()
    {
        { 0.5f, false }, { 1f, false }, { 2f, false }, { 0.5f, true }, { 1f, true }, { 2f, true },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Events_fire_once_per_pass_of_their_time(float speed, bool loop)
    {
        using var e = new HeadlessEngine();
        var (player, _, receiver) = Model();
        var clip = Swing("ATTACK", 1f, Vector3.One, loop);
        clip.AddEvent("OnHit", 0, 0f);
        clip.AddEvent("OnHit", 10, 10f / 30f);
        clip.AddEvent("OnHit", 30, 1f);
        // No handler is registered under this name; passing the event must not disturb the others.
        clip.AddEvent("NobodyListens", 5, 0.5f);
        player.SetClip(AnimationPlayer.SlotB, clip);
        player.Play(AnimationPlayer.SlotB);
        player.Speed = speed;
        // 3.5 seconds of play in uneven frames, one of which ends exactly on the event at frame 10.
        float[] frames = [1f / 3f / speed, 0.07f, 0.4f, 0.013f, 0.9f, 0.25f];
        float played = 0f;
        // Whole rounds of the frame list are played, so the total runs past 3.5 clip seconds:
        // about 3.93 at speed 1. At speed 2 the 0.9 frame covers 1.8 clip seconds, so a single
        // Update has to raise some events twice.
        while (played < 3.5f / speed)
        {
            foreach (var dt in frames)
            {
                player.Update(dt);
                played += dt;
            }
        }
        float seconds = played * speed;
        // An event at t is passed at t, t + 1, t + 2 and so on. With 3.93 clip seconds the one at
        // 1/3 s gives floor(3.6) + 1 = 4 calls, and the one at the loop's end gives floor(3.93) =
        // 3.
        int Passes(float t) => loop ? (int)MathF.Floor((seconds - t) / 1f) + 1 : 1;
        Assert.Equal(Passes(0f), receiver.calls.Count(c => c.Frame == 0));
        Assert.Equal(Passes(10f / 30f), receiver.calls.Count(c => c.Frame == 10));
        Assert.Equal(loop ? (int)MathF.Floor(seconds) : 1, receiver.calls.Count(c => c.Frame == 30));
        Assert.All(receiver.calls, c => Assert.Equal("ATTACK", c.Clip));
        // In time order.
        var frameOrder = receiver.calls.Take(4).Select(c => c.Frame).ToArray();
        // Three calls are compared because a clip that doesn't loop raises no more than these.
        Assert.Equal([0, 10, 30], frameOrder.Take(3));
    }

    [Fact]
    public void Normalised_time_passes_one_at_the_end_and_counts_loops()
    {
        using var e = new HeadlessEngine();
        var (player, arm, _) = Model();
        var clip = Swing("DEAD", 1f, new Vector3(2, 0, 0));
        player.SetClip(AnimationPlayer.SlotB, clip);
        player.Play(AnimationPlayer.SlotB, 0.5f);
        Assert.Equal(0.5f, player.GetNormalizedTime(AnimationPlayer.SlotB), 4);
        player.Update(0.75f);
        // 0.5 + 0.75: the time runs on past the end of a clip that doesn't loop, though the pose
        // stops at the last key.
        Assert.Equal(1.25f, player.GetNormalizedTime(AnimationPlayer.SlotB), 4);
        Assert.Equal(2f, arm.LocalPosition.X, 4); // the last pose is held
        clip.IsLooping = true;
        player.Update(1f);
        // Looping is switched on in mid-play and the count goes on from 1.25. The pose uses the
        // fraction alone: 0.25 * 2 = 0.5.
        Assert.Equal(2.25f, player.GetNormalizedTime(AnimationPlayer.SlotB), 4);
        Assert.Equal(0.5f, arm.LocalPosition.X, 3);
        Assert.Equal(1f, player.GetNormalizedTime(AnimationPlayer.SlotA)); // the empty placeholder
        Assert.Equal(AnimationPlayer.SlotA, player.GetClip(AnimationPlayer.SlotA).Name);
    }

    [Fact]
    public void Root_motion_moves_the_object_across_loops()
    {
        using var e = new HeadlessEngine();
        var (player, _, _) = Model();
        var run = new AnimationClip("RUN", 1f, 30f, isLooping: true);
        // This curve drives the player's own object instead of a child bone, at 3 units per
        // one-second loop.
        run.AddCurve(new BoneCurve("", [0f, 1f], positions: [Vector3.Zero, new Vector3(0, 0, 3)]));
        player.SetClip(AnimationPlayer.SlotB, run);
        player.Play(AnimationPlayer.SlotB);
        player.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        player.ApplyRootMotion = true;
        for (int i = 0; i < 10; i++)
        {
            // The ten steps cross the loop's end at 1 s and 2 s. The jump of the curve from 3 back
            // to 0 there must not pull the object back.
            player.Update(0.25f);
        }
        // 2.5 s at 3 units a second, along the object's own forward (+x after the turn).
        Assert.Equal(7.5f, player.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, player.Transform.LocalPosition.Z, 3);
        // The delta belongs to the last step alone, 0.25 * 3, and is already turned with the
        // object, hence on x.
        Assert.Equal(0.75f, player.RootMotionDelta.X, 3);

        player.ApplyRootMotion = false;
        player.Update(0.25f);
        // With root motion off the curve's value is written as the local position and replaces the
        // distance covered: 2.75 s is 0.75 into the loop, so z = 0.75 * 3 = 2.25, not turned by
        // the object's rotation.
        Assert.Equal(new Vector3(0, 0, 2.25f), player.Transform.LocalPosition);
    }
}
