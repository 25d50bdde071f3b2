/*
 * Checks that the world values kept by a Transform are exactly what comes out when local poses are
 * combined up the parent chain. Scene builds two hierarchies, the Chain helpers recompute world
 * values recursively from local values and parents, and AssertMatchesChain compares both sides
 * without tolerance. The theory fetches a named change from a dictionary and applies it to a scene
 * whose values were already read, so a value that was not renewed shows up. The remaining tests
 * cover partial reads, a long chain written frame by frame, and templates with their copies. A
 * HeadlessEngine is created before the first scene object and lives until the test ends.
 */
using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Tests;

/// <summary>
/// Transforms keep their world values between reads; after every kind of change those must be
/// exactly what the parent chain gives when walked from the top.
/// </summary>
public class TransformCacheTests
{
    /// <summary>A five-deep chain (Root/A/B/C/D) beside another root with a child (Other/O), each turned, moved and scaled.</summary>
    private sealed class Scene
    {
        public readonly Transform Root, A, B, C, D, Other, O;

        /// <summary>
        /// The factory decides what the scene is made of: the tests pass the plain constructor or
        /// SceneObject.CreateTemplate, and get the same hierarchy and poses from both.
        /// </summary>
        public Scene(Func<string, SceneObject> make)
        {
            Root = make("Root").Transform;
            A = make("A").Transform;
            B = make("B").Transform;
            C = make("C").Transform;
            D = make("D").Transform;
            Other = make("Other").Transform;
            O = make("O").Transform;
            // The links are made before the poses are written, so the local values set below are
            // relative to the final parents.
            A.SetParent(Root, false);
            B.SetParent(A, false);
            C.SetParent(B, false);
            D.SetParent(C, false);
            O.SetParent(Other, false);
            int k = 0;
            foreach (var t in All)
            {
                // Counts from 1, so each transform gets its own pose: Root has position (1, 1,
                // 0.5) and scale (1.1, 1, 0.95), O as the seventh has (7, -5, 3.5) and (1.7, 1,
                // 0.65). Uneven scales together with turns make the order of multiplication
                // matter.
                k++;
                t.LocalPosition = new Vector3(k, 2 - k, k * 0.5f);
                t.LocalEulerAngles = new Vector3(k * 7, k * 31, k * 3);
                t.LocalScale = new Vector3(1 + k * 0.1f, 1, 1 - k * 0.05f);
            }
        }

        public Transform[] All => [Root, A, B, C, D, Other, O];
    }

    /// <summary>
    /// Row vectors are used, so the local matrix stands left of the parent's. The grouping local *
    /// (parent * ...) is part of the expectation: float products grouped otherwise can differ in
    /// the last bit, and the comparison is exact.
    /// </summary>
    private static Matrix4x4 ChainMatrix(Transform t) => t.Parent == null ? t.LocalMatrix : t.LocalMatrix * ChainMatrix(t.Parent);

    /// <summary>
    /// Quaternions multiply the other way round, parent first. The product is normalized at each
    /// level below the top, and leaving that out on either side would break the exact match.
    /// </summary>
    private static Quaternion ChainRotation(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(ChainRotation(t.Parent) * t.LocalRotation);

    /// <summary>
    /// Scales multiply component by component; turns in between are left out of it.
    /// </summary>
    private static Vector3 ChainScale(Transform t) => t.Parent == null ? t.LocalScale : ChainScale(t.Parent) * t.LocalScale;

    /// <summary>
    /// The local position goes through the parent's matrix, so a transform's own turn and scale do
    /// not affect where it stands.
    /// </summary>
    private static Vector3 ChainPosition(Transform t) =>
        t.Parent == null ? t.LocalPosition : Vector3.Transform(t.LocalPosition, ChainMatrix(t.Parent));

    /// <summary>Every world value of every transform equals the chain's, to the bit.</summary>
    private static void AssertMatchesChain(Scene scene)
    {
        foreach (var t in scene.All)
        {
            Assert.Equal(ChainMatrix(t), t.LocalToWorldMatrix);
            Assert.Equal(ChainPosition(t), t.Position);
            Assert.Equal(ChainRotation(t), t.Rotation);
            Assert.Equal(ChainScale(t), t.WorldScale);
            // Inverting can fail for a matrix that flattens space, so success is asserted before
            // the result is used; the scales in these tests have no zero component.
            Assert.True(Matrix4x4.Invert(ChainMatrix(t), out var inverse));
            Assert.Equal(inverse, t.WorldToLocalMatrix);
            // Forward is the Z axis turned by the rotation alone, without scale, while
            // TransformPoint below takes the full matrix.
            Assert.Equal(Vector3.Transform(Vector3.UnitZ, ChainRotation(t)), t.Forward);
            Assert.Equal(Vector3.Transform(new Vector3(1, 2, 3), ChainMatrix(t)), t.TransformPoint(new Vector3(1, 2, 3)));
        }
    }

    /// <summary>
    /// Only the names are handed to the theory, which looks the action up again. As a getter this
    /// runs on access, so it does not matter that the dictionary is initialized further down.
    /// </summary>
    public static TheoryData<string> Changes => new(s_changes.Keys);

    private static readonly Dictionary<string, Action<Scene>> s_changes = new()
    {
        ["a leaf moves locally"] = s => s.D.LocalPosition += new Vector3(0, 1, 0),
        ["a middle link turns"] = s => s.B.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f),
        ["the root moves"] = s => s.Root.LocalPosition = new Vector3(-5, 3, 9),
        ["the grandparent of a leaf scales"] = s => s.B.LocalScale = new Vector3(3, 0.5f, 2),
        ["a world position is written under a moved parent"] = s =>
        {
            // A moves first, so the parent values that C's world position is set against have just
            // changed.
            s.A.Translate(new Vector3(2, 0, 0));
            s.C.Position = new Vector3(4, 4, 4);
        },
        ["a world rotation and euler angles are written"] = s =>
        {
            // The child is written before its parent: turning B afterwards must carry C's world
            // rotation along.
            s.C.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
            s.B.EulerAngles = new Vector3(0, 45, 0);
        },
        ["a link turns to look at a point"] = s => s.B.LookAt(new Vector3(10, 0, 10)),
        ["a middle link moves to another root keeping its world pose"] = s => s.B.SetParent(s.O, worldPositionStays: true),
        ["a middle link moves to another root keeping its local pose"] = s => s.B.SetParent(s.O, worldPositionStays: false),
        ["a middle link goes to the top keeping its world pose"] = s => s.C.SetParent(null, worldPositionStays: true),
        ["a middle link goes to the top keeping its local pose"] = s => s.C.SetParent(null, worldPositionStays: false),
        ["a root goes under a leaf of another chain"] = s => s.Other.SetParent(s.D, worldPositionStays: false),
        ["a move and a reparenting, then the new parent moves"] = s =>
        {
            // O changes its pose, then its parent, and then B turns, which is now O's grandparent
            // through C. O has to follow an ancestor it did not have when its values were first
            // read.
            s.O.LocalPosition = new Vector3(1, 1, 1);
            s.O.SetParent(s.C, worldPositionStays: true);
            s.B.Rotate(new Vector3(0, 20, 0));
        },
        ["the same pose written again, then a change"] = s =>
        {
            // Writing back an unchanged value may leave the kept values alone, but the real turn
            // of C at the end must still reach C and D.
            s.A.LocalPosition = s.A.LocalPosition;
            s.A.LocalRotation = s.A.LocalRotation;
            s.A.LocalScale = s.A.LocalScale;
            s.B.Position = s.B.Position;
            s.C.LocalEulerAngles = s.C.LocalEulerAngles + new Vector3(0, 10, 0);
        },
        ["the order of siblings changes"] = s =>
        {
            // O joins B under A so that there is an order to change; its place among the siblings
            // must not touch any pose.
            s.O.SetParent(s.A, false);
            s.O.SetAsFirstSibling();
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Cached_world_values_equal_the_chain_after_a_change(string change)
    {
        using var e = new HeadlessEngine();
        var scene = new Scene(name => new SceneObject(name));
        // Reads all world values once, so the change below meets values already kept rather than
        // ones never computed.
        AssertMatchesChain(scene);
        s_changes[change](scene);
        AssertMatchesChain(scene);
        // A second change right after the first, with only some values read in between.
        _ = scene.D.Position;
        // Only D's position was read since the last full check; moving A must make that value
        // outdated too.
        scene.A.LocalPosition += new Vector3(0.5f, 0, 0);
        // Reading just B's rotation leaves the scene partly renewed when the root is scaled, a mix
        // a full read would hide.
        _ = scene.B.Rotation;
        scene.Root.LocalScale *= 1.5f;
        AssertMatchesChain(scene);
    }

    [Fact]
    public void A_leaf_read_before_and_after_its_grandparent_moves_follows_it()
    {
        using var e = new HeadlessEngine();
        var scene = new Scene(name => new SceneObject(name));
        Vector3 before = scene.D.Position;
        Matrix4x4 matrixBefore = scene.D.LocalToWorldMatrix;
        // B stands two links above D (D, C, B), and the change is made without touching D or C.
        scene.B.LocalPosition += new Vector3(0, 10, 0);
        // Nothing between the leaf and its grandparent was read since.
        Assert.NotEqual(before, scene.D.Position);
        Assert.NotEqual(matrixBefore, scene.D.LocalToWorldMatrix);
        Assert.Equal(ChainPosition(scene.D), scene.D.Position);
        // Moved back, it is where it was.
        scene.B.LocalPosition -= new Vector3(0, 10, 0);
        // B went from y -1 to 9 and back, and D was read while B was raised, so the value kept
        // from that read must be given up again.
        Assert.Equal(ChainPosition(scene.D), scene.D.Position);
    }

    [Fact]
    public void A_bone_chain_written_every_frame_reads_the_chain_each_frame()
    {
        using var e = new HeadlessEngine();
        var root = new SceneObject("Bone0").Transform;
        var bones = new List<Transform> { root };
        // Builds 40 bones in all, each one unit up from the bone before it, which is the last in
        // the list at that moment.
        for (int i = 1; i < 40; i++)
        {
            var bone = new SceneObject("Bone" + i).Transform;
            bone.SetParent(bones[^1], false);
            bone.LocalPosition = new Vector3(0, 1, 0);
            bones.Add(bone);
        }
        for (int frame = 0; frame < 4; frame++)
        {
            // As an animation poses them: parents first, each read after all are written; the tip
            // read alone on odd frames, where nothing between it and the root was read.
            root.LocalPosition = new Vector3(frame, 0, 0);
            foreach (var bone in bones.Skip(1))
            {
                // The same small turn on each bone adds up along the chain: 0.03 radians on frame
                // 3 make 1.17 at the tip after 39 bones.
                bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f * frame);
            }
            if (frame % 2 == 1)
            {
                // The expected side is computed first, but it reads local values and parents only,
                // so the tip's own read still has to work its way through 39 links.
                Assert.Equal(ChainPosition(bones[^1]), bones[^1].Position);
                continue;
            }
            foreach (var bone in bones)
            {
                Assert.Equal(ChainMatrix(bone), bone.LocalToWorldMatrix);
            }
        }
    }

    [Fact]
    public void Templates_and_their_copies_keep_the_chain_values()
    {
        using var e = new HeadlessEngine();
        // Templates belong to no runtime; their world values are kept all the same.
        var scene = new Scene(SceneObject.CreateTemplate);
        AssertMatchesChain(scene);
        scene.B.LocalPosition = new Vector3(7, 7, 7);
        AssertMatchesChain(scene);

        // A copy gets the template's local poses under a new parent.
        var holder = new SceneObject("Holder").Transform;
        holder.LocalPosition = new Vector3(100, 0, 0);
        // The template's world values have been read by now. The copy stands under a holder at x
        // 100, so values carried over from the template would be wrong.
        SceneObject copy = SceneObject.Instantiate(scene.Root.SceneObject, holder);
        // The path starts below the copied root, hence with A and not Root.
        Transform copyD = copy.Transform.Find("A/B/C/D")!;
        Assert.Equal(ChainMatrix(copyD), copyD.LocalToWorldMatrix);
        Assert.Equal(ChainPosition(copyD), copyD.Position);
        // The holder lies five links above D. D's copy was read just before, so it must notice the
        // move from that far up.
        holder.LocalPosition = new Vector3(-100, 0, 0);
        Assert.Equal(ChainPosition(copyD), copyD.Position);

        // Destroyed, the copy leaves its parent; what is left of it stands where its own pose says.
        SceneObject.Destroy(copy);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(copy.Transform.LocalPosition, copy.Transform.Position);
    }
}
