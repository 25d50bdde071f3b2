/*
 * Steps a small headless world of twenty skinned models, a camera, a particle system and a moving
 * trail, and requires that the measured frames allocate no managed memory on the calling thread.
 * Control runs from the runtime's step to a Driver on each model, which advances that model's
 * player, whose clip event calls back into the same Driver. The step counts and the camera's
 * visible count then prove that the measured frames did real work.
 */
using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.Effects;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

/// <summary>Animated, skinned, culled and emitting: the steady frame of a world still allocates nothing.</summary>
public class AnimatedFrameTests
{
    private sealed class Driver : Component
    {
        /// <summary>
        /// Must be assigned before the first frame, because Update uses it without a null check.
        /// </summary>
        public AnimationPlayer player = null!;
        public int steps;

        protected override void Update() => player.Update(Time.FrameTime);

        /// <summary>
        /// Runs once, before the first Driver is created, so the handler is registered ahead of the
        /// frames that are measured.
        /// </summary>
        static Driver() => AnimationEvents.Register<Driver>("Step", (d, e, clip) => d.steps += e.IntParameter);
    }

    [Fact]
    public void A_steady_frame_of_animated_models_allocates_nothing()
    {
        using var e = new HeadlessEngine(frameTime: 1f / 30f);
        var clip = new AnimationClip("RUN", 0.8f, 30f, isLooping: true);
        clip.AddCurve(new BoneCurve("Bip001 Spine", [0f, 0.4f, 0.8f], rotations: [Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f), Quaternion.Identity]));
        clip.AddEvent("Step", 1, 0.2f);
        var mesh = new Mesh { Positions = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], Indices = [0, 1, 2], BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(0)], BindPoses = [Matrix4x4.Identity] };
        var material = new Material(Shader.Find("Engine/Lit")!);
        var drivers = new List<Driver>();
        for (int i = 0; i < 20; i++)
        {
            var root = new SceneObject("Model" + i);
            root.Transform.Position = new Vector3(i * 2f - 20f, 0, 10);
            var spine = new SceneObject("Bip001 Spine");
            spine.Transform.SetParent(root.Transform, false);
            var skin = root.AddComponent<SkinnedMeshRenderer>();
            skin.Mesh = mesh;
            skin.Bones = [spine.Transform];
            skin.SharedMaterial = material;
            var player = root.AddComponent<AnimationPlayer>();
            player.SetClip(AnimationPlayer.SlotB, clip);
            player.Play(AnimationPlayer.SlotB);
            var driver = root.AddComponent<Driver>();
            driver.player = player;
            drivers.Add(driver);
        }
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 3, -10);
        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        sparks.SharedMaterial = new Material(Shader.Find("Engine/Particle")!);
        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        trail.SharedMaterial = sparks.SharedMaterial;
        // Warm-up of 60 frames, or 2 seconds: one-time costs such as compiling methods and growing
        // buffers fall before the first reading of the counter.
        e.Frames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // The trail keeps moving during the measurement, so it isn't measured standing still.
            trail.Transform.Position = new Vector3(MathF.Sin(i * 0.1f), 0, 0);
            e.runtime.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(cam.VisibleCount >= 10);
        // 60 + 300 frames at 1/30 s make 12 seconds, or 15 loops of 0.8 s. The event at 0.2 s adds
        // 1 per loop, the last time at 11.4 s; 14 leaves room for rounding at the edges.
        Assert.All(drivers, d => Assert.InRange(d.steps, 14, 15));
    }
}
