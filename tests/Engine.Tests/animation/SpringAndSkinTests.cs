/*
 * Tests spring bones and the combining of skinned meshes, both through the bones' world positions
 * and the vertices they produce. Strand builds a short chain under a head, and Steps advances it
 * by hand in fixed steps, so the results don't depend on the runtime's frames. Part builds small
 * skinned pieces; the combining test merges them, poses the shared bones and compares the baked
 * vertices with those of the separate pieces.
 */
using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class SpringAndSkinTests
{
    /// <summary>A head with a strand of four bones, each 0.5 along +x from the one before: hair sticking out sideways.</summary>
    private static (SceneObject head, SpringBoneChain chain) Strand()
    {
        var head = new SceneObject("Head");
        Transform parent = head.Transform;
        for (int i = 0; i < 4; i++)
        {
            var bone = new SceneObject("Hair" + i);
            bone.Transform.SetParent(parent, false);
            // The first bone sits on the head itself, so with three gaps of 0.5 the tip rests at x
            // = 1.5.
            bone.Transform.LocalPosition = i == 0 ? Vector3.Zero : new Vector3(0.5f, 0, 0);
            parent = bone.Transform;
        }
        var chain = head.Transform.Children[0].SceneObject.AddComponent<SpringBoneChain>();
        // Called after the four bones are linked and placed, since the chain takes its bones from
        // the hierarchy below the first one and its rest pose from where they stand.
        chain.Setup();
        return (head, chain);
    }

    private static void Steps(SpringBoneChain chain, int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++)
        {
            chain.Step(dt);
        }
    }

    /// <summary>
    /// Relies on Bones running from root to tip; the value is in world space.
    /// </summary>
    private static Vector3 Tip(SpringBoneChain chain) => chain.Bones[^1].Position;

    [Fact]
    public void A_strand_sags_under_gravity_within_its_limit_and_keeps_its_length()
    {
        using var e = new HeadlessEngine();
        var (_, chain) = Strand();
        Assert.Equal(4, chain.Bones.Count);
        Steps(chain, 10, 0f);
        Assert.Equal(new Vector3(1.5f, 0, 0), Tip(chain)); // no time, no motion

        chain.Gravity = new Vector3(0, -9.8f, 0);
        chain.Stiffness = 0.02f;
        chain.Damping = 0.2f;
        chain.MaxAngle = 30f;
        // Four seconds of steps, enough for the strand to hang clearly below its rest line.
        Steps(chain, 240);
        var tip = Tip(chain);
        Assert.True(tip.Y < -0.2f, $"the tip hangs at {tip}");
        for (int i = 1; i < chain.Bones.Count; i++)
        {
            // The bones may turn but not stretch, so neighbours stay at the 0.5 they were built
            // with.
            Assert.Equal(0.5f, Vector3.Distance(chain.Bones[i - 1].Position, chain.Bones[i].Position), 3);
        }
        // Each bone turns at most 30 degrees from the way it points at rest under its parent.
        var first = Vector3.Normalize(chain.Bones[1].Position - chain.Bones[0].Position);
        // The head stays unturned, so the first segment rests along +x and its dot product with +x
        // is the cosine of its angle: at least cos 30°, about 0.866, less a small tolerance. Later
        // segments can point further down, as their limits add up along the strand.
        Assert.True(Vector3.Dot(first, Vector3.UnitX) >= MathF.Cos(30f * MathF.PI / 180f) - 1e-3f);

        chain.ResetToRest();
        // The rest pose is back at once, without another step.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0, 0), Tip(chain)) < 1e-4f);
    }

    [Fact]
    public void A_strand_lags_behind_a_moving_head_and_settles_back_at_rest()
    {
        using var e = new HeadlessEngine();
        var (head, chain) = Strand();
        chain.Stiffness = 0.1f;
        chain.Damping = 0.1f;
        // The head moves along +z for a quarter second: the tip trails behind it.
        for (int i = 0; i < 15; i++)
        {
            // Fifteen moves of 0.05 carry the head 0.75 along z. At rest the tip has the head's z,
            // so the gap checked below is pure lag.
            head.Transform.Position += new Vector3(0, 0, 0.05f);
            chain.Step(1f / 60f);
        }
        var tip = Tip(chain);
        Assert.True(tip.Z < head.Transform.Position.Z - 0.1f, $"the tip at {tip} keeps up with the head at {head.Transform.Position}");
        Steps(chain, 600);
        // After ten more seconds the target is the rest position relative to where the head is
        // now, not where the strand was set up.
        Assert.True(Vector3.Distance(head.Transform.Position + new Vector3(1.5f, 0, 0), Tip(chain)) < 0.01f);

        // A steady step allocates nothing; the runtime's own tier-up of a method may allocate once on
        // the calling thread at a moment that depends on the machine's load, so the least of a few
        // measured runs counts.
        long least = long.MaxValue;
        // Stops at the first run that allocates nothing; an allocation in the step itself would
        // show in all three runs and fail the test.
        for (int run = 0; run < 3 && least > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Steps(chain, 100);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    /// <summary>A skinned part on shared bones: a quad whose two halves follow two bones.</summary>
    private static SkinnedMeshRenderer Part(string name, Transform[] bones, Matrix4x4[] bindPoses, float offset)
    {
        var part = new SceneObject(name).AddComponent<SkinnedMeshRenderer>();
        // The three vertices follow the first bone, both bones equally, and the second bone, so
        // single and mixed weights are both tested. The offset keeps the parts apart along x.
        part.Mesh = new Mesh(name)
        {
            Positions = [new(offset, 0, 0), new(offset + 1, 0, 0), new(offset, 1, 0)],
            Uv1 = [new(0.1f, 0.2f), new(0.3f, 0.4f), new(0.5f, 0.6f)],
            Indices = [0, 1, 2],
            BoneWeights = [BoneWeight.Single(0), new BoneWeight { Bone0 = 0, Weight0 = 0.5f, Bone1 = 1, Weight1 = 0.5f }, BoneWeight.Single(1)],
            BindPoses = bindPoses,
        };
        // Bones and bind poses are matched by index, so both arrays must have the same order.
        part.Bones = bones;
        part.SharedMaterial = new Material(Shader.Find("Engine/Lit")!, name);
        return part;
    }

    [Fact]
    public void Combined_parts_pose_exactly_as_the_parts_did_and_share_their_common_bones()
    {
        using var e = new HeadlessEngine();
        var root = new SceneObject("Bip001").Transform;
        var spine = new SceneObject("Spine").Transform;
        var arm = new SceneObject("Arm").Transform;
        spine.SetParent(root, false);
        arm.SetParent(spine, false);
        arm.LocalPosition = new Vector3(0, 1, 0);
        // The inverse of the arm's rest transform, which stands one unit up: it takes vertices
        // from mesh space into the arm's own space.
        var armBind = Matrix4x4.CreateTranslation(0, -1, 0);
        var body = Part("body", [root, spine], [Matrix4x4.Identity, Matrix4x4.Identity], 0f);
        // Shares the spine with the same bind pose, and the arm; the root under another bind pose stays apart.
        var sleeve = Part("sleeve", [spine, arm], [Matrix4x4.Identity, armBind], 2f);
        var cape = Part("cape", [root, arm], [Matrix4x4.CreateTranslation(0, 0, 1), armBind], 4f);
        // Has a mesh but no bones, weights or material. Combining must skip it with one log
        // message that names it and still merge the rest.
        var broken = new SceneObject("broken").AddComponent<SkinnedMeshRenderer>();
        broken.Mesh = new Mesh { Positions = [Vector3.Zero], Indices = [] };

        var combined = new SceneObject("Combined").AddComponent<SkinnedMeshRenderer>();
        SkinCombining.Combine([body, broken, sleeve, cape], combined);
        Assert.Single(e.log, l => l.message.Contains("'broken'"));
        // Slots are shared when both bone and bind pose match. The body adds root and spine, the
        // sleeve reuses spine and adds arm, and the cape adds root again for its other bind pose
        // but reuses arm.
        Assert.Equal([root, spine, arm, root], combined.Bones);
        Assert.Same(body.SharedMaterial, combined.SharedMaterial);
        Assert.Equal(9, combined.Mesh!.VertexCount);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8], combined.Mesh.Indices);
        // Vertices are appended in list order, so index 4 is the sleeve's second vertex. Its bone
        // indices must be remapped, but its texture coordinates come over unchanged.
        Assert.Equal(new Vector2(0.3f, 0.4f), combined.Mesh.Uv1[4]);

        // The bones are moved after combining, in a pose unlike the bind pose; at rest a wrongly
        // mapped bone could go unnoticed.
        spine.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f);
        root.Position = new Vector3(3, 0, 1);
        var expected = new List<Vector3>();
        // Baked in the order the parts were combined, without the skipped one, so index i means
        // the same vertex in both lists. None of the renderers' own objects has been moved, so the
        // baked positions can be compared directly.
        foreach (var part in new[] { body, sleeve, cape })
        {
            var baked = new Mesh();
            part.BakeMesh(baked);
            expected.AddRange(baked.Positions);
        }
        var all = new Mesh();
        combined.BakeMesh(all);
        Assert.Equal(expected.Count, all.VertexCount);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i], all.Positions[i]) < 1e-5f, $"vertex {i}: {all.Positions[i]} against {expected[i]}");
        }
    }
}
