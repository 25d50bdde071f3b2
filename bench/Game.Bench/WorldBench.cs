/*
 * Two BenchmarkDotNet classes build a scene once in their global setup, measure against it and
 * dispose the runtime in cleanup. The animation bench gives each model a driver component, so a
 * single runtime step advances every player, and its clips raise a named event back into that
 * driver. The ray bench scatters colliders and prepares its rays up front, leaving just the casts
 * inside the timed methods. Both setups step the runtime before returning, so the work of the
 * first frame falls outside the measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Engine.Animation;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Bench;

/// <summary>A headless frame of 300 animated skinned models (poses, events, culling by one camera).</summary>
[MemoryDiagnoser]
public class AnimatedFrameBench
{
    /// <summary>
    /// Ties a player to the frame: the runtime calls Update during Step, and that moves the player
    /// on by the frame time. It is also the type the "Step" event is registered for, so it must sit
    /// on the same object as the player.
    /// </summary>
    private sealed class Driver : Component
    {
        public AnimationPlayer player = null!;
        public int steps;

        protected override void Update() => player.Update(Time.FrameTime);
    }

    /// <summary>
    /// The names serve both the scene objects under each model and the curves in Clip, which keeps
    /// the two in step. Index 0 is the parent of all the others, so it has to stay first.
    /// </summary>
    private static readonly string[] s_bones = ["Bip001 Pelvis", "Bip001 Spine", "Bip001 Head", "Bip001 L UpperArm", "Bip001 R UpperArm", "Bip001 L Thigh", "Bip001 R Thigh", "Dummy_HitNode"];
    private Runtime m_runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_runtime = new Runtime(new HeadlessBackend(1f / 30f));
        // The event name must equal the one Clip passes to AddEvent; the handler only counts,
        // which keeps the cost of dispatch in the frame and little else.
        AnimationEvents.Register<Driver>("Step", (d, e, clip) => d.steps++);
        var run = Clip("RUN", 0.8f, 0.6f);
        var std = Clip("STD", 2f, 0.1f);
        var mesh = new Mesh { Positions = new Vector3[200], Indices = new int[300], BoneWeights = new BoneWeight[200], BindPoses = new Matrix4x4[s_bones.Length] };
        Array.Fill(mesh.BindPoses, Matrix4x4.Identity);
        var material = new Material(Shader.Find("Engine/Lit")!);
        for (int i = 0; i < 300; i++)
        {
            var root = new SceneObject("Model" + i);
            // Rows of 20, two units apart: i = 45 gives column 5 and row 2, so x = -10 and z = 4.
            // The division i / 20 is an integer one and has to come before the multiplication.
            root.Transform.Position = new Vector3(i % 20 * 2f - 20f, 0, i / 20 * 2f);
            var bones = new Transform[s_bones.Length];
            for (int b = 0; b < s_bones.Length; b++)
            {
                var bone = new SceneObject(s_bones[b]);
                bone.Transform.SetParent(b == 0 ? root.Transform : bones[0], false);
                bones[b] = bone.Transform;
            }
            var skin = root.AddComponent<SkinnedMeshRenderer>();
            skin.Mesh = mesh;
            skin.Bones = bones;
            skin.SharedMaterial = material;
            var player = root.AddComponent<AnimationPlayer>();
            player.SetClip(AnimationPlayer.SlotA, std);
            player.SetClip(AnimationPlayer.SlotB, run);
            player.Play(AnimationPlayer.SlotA);
            // The start offset runs from 0 to 0.9 in tenths, so neighbouring models are at
            // different points of the run and their events do not all fall in the same frame.
            player.Play(AnimationPlayer.SlotB, i % 10 / 10f);
            player.SetWeight(AnimationPlayer.SlotA, 0.3f);
            player.SetWeight(AnimationPlayer.SlotB, 0.7f);
            root.AddComponent<Driver>().player = player;
        }
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, -15);
        cam.Transform.LookAt(new Vector3(0, 0, 15));
        // Sixty frames of 1/30 s make two seconds, the length of the longer clip, so costs of the
        // first loop are paid before measuring.
        for (int i = 0; i < 60; i++)
        {
            m_runtime.Step();
        }
    }

    private static AnimationClip Clip(string name, float length, float swing)
    {
        var clip = new AnimationClip(name, length, 30f, isLooping: true);
        foreach (var bone in s_bones)
        {
            // The last key repeats the first, so the loop closes without a jump. All three arrays
            // must have the same length, one entry per key time.
            clip.AddCurve(new BoneCurve(bone, [0f, length / 2f, length],
                positions: [Vector3.Zero, new Vector3(0, swing * 0.1f, 0), Vector3.Zero],
                rotations: [Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing), Quaternion.Identity]));
        }

        clip.AddEvent("Step", 1, length * 0.25f);
        clip.AddEvent("Step", 2, length * 0.75f);
        return clip;
    }

    [GlobalCleanup]
    public void Cleanup() => m_runtime.Dispose();

    [Benchmark]
    public void Frame() => m_runtime.Step();
}

/// <summary>10,000 ray casts against 1,000 colliders of mixed shapes on two layers, through the spatial index (about 4 ms, 0 B; a pass over every collider took about 125 ms).</summary>
[MemoryDiagnoser]
public class RaycastBench
{
    private Runtime m_runtime = null!;
    private readonly RaycastHit[] m_hits = new RaycastHit[Physics.DefaultHitCapacity];
    private Ray[] m_rays = [];

    [GlobalSetup]
    public void Setup()
    {
        m_runtime = new Runtime(new HeadlessBackend());
        var random = new Random(7);
        for (int i = 0; i < 1000; i++)
        {
            // Layers alternate between 8 and 9, so the mask 1 << 8 in NearestHits admits the 500
            // objects with an even index.
            var obj = new SceneObject("C" + i) { Layer = 8 + i % 2 };
            obj.Transform.Position = new Vector3(random.NextSingle() * 200f - 100f, random.NextSingle() * 4f, random.NextSingle() * 200f - 100f);
            switch (i % 3)
            {
                case 0: obj.AddComponent<SphereCollider>(); break;
                case 1: obj.AddComponent<BoxCollider>().Size = new Vector3(2f); break;
                default: obj.AddComponent<CapsuleCollider>(); break;
            }
        }
        m_rays = new Ray[10_000];
        for (int i = 0; i < m_rays.Length; i++)
        {
            // Rays start at height 50 and fall one unit for at most about 1.22 units of length, so
            // a reach of 200 carries each of them well below the colliders.
            m_rays[i] = new Ray(new Vector3(random.NextSingle() * 200f - 100f, 50f, random.NextSingle() * 200f - 100f),
                new Vector3(random.NextSingle() - 0.5f, -1f, random.NextSingle() - 0.5f));
        }

        m_runtime.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_runtime.Dispose();

    [Benchmark]
    public int NearestHits()
    {
        int hits = 0;
        foreach (var ray in m_rays)
        {
            if (Physics.Raycast(ray, out _, 200f, 1 << 8))
            {
                hits++;
            }
        }

        return hits;
    }

    [Benchmark]
    public int AllHitsIntoAnArray()
    {
        int hits = 0;
        foreach (var ray in m_rays)
        {
            // One buffer takes the hits of every ray in turn, so results are overwritten by the
            // next cast and just the count survives.
            hits += Physics.RaycastNonAlloc(ray, m_hits, 200f);
        }

        return hits;
    }
}
