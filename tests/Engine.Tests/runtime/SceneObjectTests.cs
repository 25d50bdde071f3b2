/*
 * Checks the scene graph: how a transform's local and world values follow from each other, how
 * objects are looked up, and how a template is copied. Most tests build a small tree under a
 * HeadlessEngine and read the result at once, since no frame has to run for poses, lookups or
 * Awake. The Linked component serves the copying tests by holding references into and out of its
 * tree and counting its wake-ups.
 */
using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class SceneObjectTests
{
    /// <summary>
    /// Compares by distance, because rotations leave small rounding errors that an exact comparison
    /// would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row is a heading in degrees and the x and z of the forward vector, sine first: 0 faces
    /// +z, 90 faces +x, and 30 gives 0.5 and 0.866.
    /// </summary>
    public static TheoryData<float, float, float> Headings => new()
    {
        { 0f, 0f, 1f },
        { 90f, 1f, 0f },
        { 180f, 0f, -1f },
        { 270f, -1f, 0f },
        { 30f, 0.5f, 0.8660254f },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void A_heading_of_a_degrees_faces_sin_a_cos_a(float heading, float x, float z)
    {
        using var e = new HeadlessEngine();
        var t = new SceneObject("T").transform;
        t.eulerAngles = new Vector3(0, heading, 0);
        Near(new Vector3(x, 0, z), t.forward);
        Assert.Equal(heading % 360f, t.eulerAngles.Y, 3);
    }

    [Fact]
    public void World_pose_follows_the_parent_chain_and_reparenting_can_keep_it()
    {
        using var e = new HeadlessEngine();
        var parent = new SceneObject("Parent").transform;
        parent.localPosition = new Vector3(10, 0, 0);
        parent.localEulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child").transform;
        // Without keeping the world pose, the child's local values stand as they are and are now
        // read relative to the parent.
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.position);         // one unit forward of a parent facing +x, scaled by 2
        Near(new Vector3(1, 0, 0), child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);

        child.position = new Vector3(10, 4, 0);
        // Setting the world position goes back through the parent: (10, 4, 0) less the parent's
        // (10, 0, 0) is (0, 4, 0), the turn about y leaves that alone, and the scale of 2 halves
        // it.
        Near(new Vector3(0, 2, 0), child.localPosition);

        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 4, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        // With no parent left, the scale of 2 that came from the parent has to move into the
        // child's local scale for the size to stay.
        Near(new Vector3(2, 2, 2), child.localScale);
        Assert.Contains(child.sceneObject, e.runtime.rootObjects);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var e = new HeadlessEngine();
        var t = new SceneObject("Eye").transform;
        t.position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, -5));
        // From (1, 1, 1) to (1, 1, -5) is (0, 0, -6), which has the unit direction (0, 0, -1).
        Near(new Vector3(0, 0, -1), t.forward);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void Objects_are_found_by_name_and_by_path_and_inactive_ones_only_through_a_transform()
    {
        using var e = new HeadlessEngine();
        var cameras = new SceneObject("Cameras");
        var sprite = new SceneObject("SpriteCamera");
        sprite.transform.SetParent(cameras.transform);
        var sprites = new SceneObject("Sprites");
        sprites.transform.SetParent(sprite.transform);

        Assert.Same(sprites, SceneObject.Find("Cameras/SpriteCamera/Sprites"));
        Assert.Same(sprites, SceneObject.Find("Sprites"));
        Assert.Same(sprites.transform, cameras.transform.Find("SpriteCamera/Sprites"));
        Assert.Null(SceneObject.Find("Cameras/Nope"));
        Assert.Equal("Cameras/SpriteCamera/Sprites", sprites.path);

        // Only the middle object is switched off, yet its child also disappears from the global
        // search, because being active depends on the ancestors. The search through a transform
        // ignores that state.
        sprite.SetActive(false);
        Assert.Null(SceneObject.Find("Sprites"));
        Assert.Same(sprites.transform, cameras.transform.Find("SpriteCamera/Sprites"));
    }

    sealed class Linked : Component
    {
        public Transform? target;
        public Linked? peer;
        public SceneObject? outside;
        public List<int> values = new();
        public int awakes;
        protected override void Awake() => awakes++;
        /// <summary>
        /// Gives the copy a list of its own, so that a value added to the copy does not appear in
        /// the template.
        /// </summary>
        protected override void OnCloned(Component original) => values = new List<int>(values);
    }

    [Fact]
    public void Instantiate_copies_the_tree_deeply_and_remaps_references_inside_it()
    {
        using var e = new HeadlessEngine();
        var outside = new SceneObject("Outside");
        var template = SceneObject.CreateTemplate("Monster");
        var head = SceneObject.CreateTemplate("Bip001 Head");
        head.transform.SetParent(template.transform, false);
        head.transform.localPosition = new Vector3(0, 2, 0);
        var root = (Linked)template.AddComponent(new Linked());
        var headLink = (Linked)head.AddComponent(new Linked());
        // Two references point inside the template's tree and one outside it. A copy must point
        // the first two at its own head and leave the third as it is.
        root.target = head.transform;
        root.peer = headLink;
        root.outside = outside;
        root.values.Add(1);
        Assert.Equal(0, root.awakes); // templates never wake

        var parent = new SceneObject("Pool").transform;
        parent.localPosition = new Vector3(5, 0, 0);
        var copy = SceneObject.Instantiate(template, parent);
        var link = copy.GetComponent<Linked>()!;
        var copiedHead = copy.transform.Find("Bip001 Head")!;

        Assert.Equal("Monster", copy.name);
        Assert.Same(parent, copy.transform.parent);
        Assert.Same(copiedHead, link.target);
        Assert.Same(copiedHead.sceneObject.GetComponent<Linked>(), link.peer);
        Assert.Same(outside, link.outside);
        // The copy hangs under the pool at (5, 0, 0) and the head sits at (0, 2, 0) within it,
        // giving (5, 2, 0).
        Near(new Vector3(5, 2, 0), copiedHead.position);
        Assert.Equal(1, link.awakes);
        Assert.Equal(1, link.peer!.awakes);

        link.values.Add(2);
        Assert.Equal([1], root.values);
        Assert.NotSame(template.transform, copy.transform);
    }

    /// <summary>
    /// Copying wakes components only on objects that are active in the hierarchy. For the hidden
    /// child, Awake waits until the object is first switched on and then runs once.
    /// </summary>
    [Fact]
    public void An_inactive_template_child_stays_inactive_and_asleep_in_the_copy()
    {
        using var e = new HeadlessEngine();
        var template = SceneObject.CreateTemplate("T");
        var hidden = SceneObject.CreateTemplate("Hidden");
        hidden.transform.SetParent(template.transform);
        hidden.SetActive(false);
        hidden.AddComponent(new Linked());

        var copy = SceneObject.Instantiate(template);
        var copiedHidden = copy.transform.Find("Hidden")!.sceneObject;
        Assert.False(copiedHidden.activeInHierarchy);
        var link = copiedHidden.GetComponent<Linked>()!;
        Assert.Equal(0, link.awakes);
        copiedHidden.SetActive(true);
        Assert.Equal(1, link.awakes);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var e = new HeadlessEngine();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        b.transform.SetParent(a.transform);
        // Accepting this would close a loop in which each is the other's ancestor, so the call
        // leaves the parent unchanged and logs an error instead of throwing.
        a.transform.SetParent(b.transform);
        Assert.Null(a.transform.parent);
        Assert.Contains(e.errors, m => m.Contains("descendant"));
    }
}
