/*
 * Pins down the scene graph: transform maths, lookup by name and path, parenting, and what
 * Instantiate copies. The tests make a HeadlessEngine before their objects and dispose it at the
 * end. Copying is checked through small components, Linked and WiredWindow, whose fields hold
 * references into and out of the copied tree: a reference to something inside must lead to its
 * counterpart in the copy, and one to something outside must stay as it was. Objects from
 * CreateTemplate serve as sources that do not wake, whereas new SceneObject makes live ones.
 */
using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class SceneObjectTests
{
    /// <summary>
    /// Compares by distance, because poses pass through sines and cosines in single precision and
    /// may not come out exact; anything closer than 0.0001 counts as equal.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Heading in degrees, then x and z of the expected forward vector. A heading turns from +Z
    /// towards +X: 90 gives (1, 0), and 30 gives sin 30 = 0.5 and cos 30 = 0.866.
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
        var t = new SceneObject("T").Transform;
        t.EulerAngles = new Vector3(0, heading, 0);
        Near(new Vector3(x, 0, z), t.Forward);
        // Reads the angle back to three decimals, so 270 must return as 270 and not as the
        // equivalent -90.
        Assert.Equal(heading % 360f, t.EulerAngles.Y, 3);
    }

    [Fact]
    public void World_pose_follows_the_parent_chain_and_reparenting_can_keep_it()
    {
        using var e = new HeadlessEngine();
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child").Transform;
        // Keeps the child's local values, so its unturned, unscaled local pose takes on the
        // parent's heading and scale, as the forward and world scale checks below expect.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Position);         // one unit forward of a parent facing +x, scaled by 2
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.WorldScale);

        // Setting a world position converts back through the parent: the offset (0, 4, 0) is
        // untouched by the turn about y and halved by the scale, which gives (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);

        // Without a parent, local and world values coincide, so keeping the pose means that the
        // local scale takes over the parent's 2. The object must also join the runtime's top-level
        // list.
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 4, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Contains(child.SceneObject, e.runtime.TopLevelObjects);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var e = new HeadlessEngine();
        var t = new SceneObject("Eye").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target lies 6 units along -Z from the eye, so the direction normalises to (0, 0,
        // -1); at equal height, up stays UnitY.
        t.LookAt(new Vector3(1, 1, -5));
        Near(new Vector3(0, 0, -1), t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Objects_are_found_by_name_and_by_path_and_inactive_ones_only_through_a_transform()
    {
        using var e = new HeadlessEngine();
        var cameras = new SceneObject("Cameras");
        var sprite = new SceneObject("SpriteCamera");
        sprite.Transform.SetParent(cameras.Transform);
        var sprites = new SceneObject("Sprites");
        sprites.Transform.SetParent(sprite.Transform);

        Assert.Same(sprites, SceneObject.Find("Cameras/SpriteCamera/Sprites"));
        // A bare name finds an object two levels down, not just a top-level one. A path given to a
        // Transform starts at its children, so Cameras is left out of the next lookup.
        Assert.Same(sprites, SceneObject.Find("Sprites"));
        Assert.Same(sprites.Transform, cameras.Transform.Find("SpriteCamera/Sprites"));
        Assert.Null(SceneObject.Find("Cameras/Nope"));
        Assert.Equal("Cameras/SpriteCamera/Sprites", sprites.ScenePath);

        // Switches off only the middle object: Sprites becomes inactive through its ancestor,
        // which is enough to hide it from SceneObject.Find.
        sprite.SetActive(false);
        Assert.Null(SceneObject.Find("Sprites"));
        Assert.Same(sprites.Transform, cameras.Transform.Find("SpriteCamera/Sprites"));
    }

    private sealed class Linked : Component
    {
        public Transform? target;
        public Linked? peer;
        public SceneObject? outside;
        public List<int> values = new();
        public int awakes;
        protected override void Awake() => awakes++;
        /// <summary>
        /// Gives the copy a list of its own with the same numbers. If the two shared a list, an Add
        /// on the copy would change the template, which the Add(2) in the Instantiate test would
        /// reveal.
        /// </summary>
        protected override void OnCloned(Component original) => values = new List<int>(values);
    }

    [Fact]
    public void Instantiate_copies_the_tree_deeply_and_remaps_references_inside_it()
    {
        using var e = new HeadlessEngine();
        var outside = new SceneObject("Outside");
        Assert.Equal(SceneObject.NoTag, outside.Tag);
        var template = SceneObject.CreateTemplate("Monster");
        template.Tag = "Boss";
        template.Layer = Layers.NameToLayer("UI");
        var head = SceneObject.CreateTemplate("Bip001 Head");
        head.Transform.SetParent(template.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 2, 0);
        var root = (Linked)template.AddComponent(new Linked());
        var headLink = (Linked)head.AddComponent(new Linked());
        // Two references lead into the template tree and the third leads out of it, so the copy
        // has to remap the first two and keep the last.
        root.target = head.Transform;
        root.peer = headLink;
        root.outside = outside;
        root.values.Add(1);
        Assert.Equal(0, root.awakes); // templates never wake

        var parent = new SceneObject("Pool").Transform;
        parent.LocalPosition = new Vector3(5, 0, 0);
        var copy = SceneObject.Instantiate(template, parent);
        var link = copy.GetComponent<Linked>()!;
        var copiedHead = copy.Transform.Find("Bip001 Head")!;

        Assert.Equal("Monster", copy.Name);
        Assert.Equal("Boss", copy.Tag);
        Assert.Equal(Layers.NameToLayer("UI"), copy.Layer);
        Assert.Same(parent, copy.Transform.Parent);
        Assert.Same(copiedHead, link.target);
        Assert.Same(copiedHead.SceneObject.GetComponent<Linked>(), link.peer);
        Assert.Same(outside, link.outside);
        // The pool's x of 5 plus the head's local height of 2; the template root adds no offset.
        Near(new Vector3(5, 2, 0), copiedHead.Position);
        // Root and child of the copy wake exactly once, although the template they came from
        // stayed asleep.
        Assert.Equal(1, link.awakes);
        Assert.Equal(1, link.peer!.awakes);

        link.values.Add(2);
        Assert.Equal([1], root.values);
        Assert.NotSame(template.Transform, copy.Transform);
    }

    private sealed class Part : Component
    {
    }

    private abstract class WindowBase : Component
    {
        /// <summary>
        /// Reflection on a derived type does not list the private fields of its base classes, so a
        /// copy that looked at WiredWindow's own fields alone would miss this one.
        /// </summary>
        private Part m_title = null!;
        public Part Title { get => m_title; set => m_title = value; }
    }

    /// <summary>A window as a template builder wires it: fields and arrays set once, on the template.</summary>
    private sealed class WiredWindow : WindowBase
    {
        public SceneObject m_frame = null!;
        public Transform m_close = null!;
        public Part[] m_parts = [];
        /// <summary>
        /// Left empty on the template; the copy must hold an empty array too, since Assert.Empty
        /// fails on null.
        /// </summary>
        public SceneObject[] m_none = [];
    }

    [Fact]
    public void A_copied_templates_fields_and_arrays_point_into_the_copy_and_outside_references_stay()
    {
        using var e = new HeadlessEngine();
        var outside = new SceneObject("Outside").AddComponent<Part>();
        var template = SceneObject.CreateTemplate("Window");
        var frame = SceneObject.CreateTemplate("Frame");
        frame.Transform.SetParent(template.Transform, false);
        var title = SceneObject.CreateTemplate("Title");
        title.Transform.SetParent(frame.Transform, false);
        var close = SceneObject.CreateTemplate("Close");
        close.Transform.SetParent(frame.Transform, false);
        var window = template.AddComponent<WiredWindow>();
        window.Title = title.AddComponent<Part>();
        window.m_frame = frame;
        window.m_close = close.Transform;
        var closePart = close.AddComponent<Part>();
        // Mixes references into and out of the tree, so items 0 and 2 must be remapped and item 1
        // kept, in the same order.
        window.m_parts = [window.Title, outside, closePart];

        // Two copies of one template show that the first leaves the template unchanged; otherwise
        // the second could end up pointing into the first.
        var first = SceneObject.Instantiate(template).GetComponent<WiredWindow>()!;
        var second = SceneObject.Instantiate(template).GetComponent<WiredWindow>()!;

        foreach (var copy in new[] { first, second })
        {
            Transform copiedFrame = copy.Transform.Find("Frame")!;
            Assert.Same(copiedFrame.SceneObject, copy.m_frame);
            Assert.Same(copiedFrame.Find("Title")!.SceneObject.GetComponent<Part>(), copy.Title);   // a private field of a base class
            Assert.Same(copiedFrame.Find("Close"), copy.m_close);
            Assert.Equal([copy.Title, outside, copy.m_close.SceneObject.GetComponent<Part>()!], copy.m_parts);
            Assert.NotSame(window.m_parts, copy.m_parts);
            Assert.Empty(copy.m_none);
        }
        Assert.NotSame(first.Title, second.Title);
        Assert.NotSame(first.m_parts, second.m_parts);
        // The template keeps its own references.
        Assert.Equal([window.Title, outside, closePart], window.m_parts);
        Assert.Same(frame, window.m_frame);
    }

    [Fact]
    public void A_copy_of_a_subtree_points_into_that_copy_and_keeps_references_above_it()
    {
        using var e = new HeadlessEngine();
        var window = new SceneObject("Window");
        var row = new SceneObject("Row");
        row.Transform.SetParent(window.Transform, false);
        var label = new SceneObject("Label");
        label.Transform.SetParent(row.Transform, false);
        var link = row.AddComponent<WiredWindow>();
        link.Title = label.AddComponent<Part>();
        // The window is the parent of the copied row and so lies outside the copied tree. The
        // reference must stay, even though the copy is placed under that same window.
        link.m_frame = window;
        link.m_parts = [link.Title];

        var copy = SceneObject.Instantiate(row, window.Transform).GetComponent<WiredWindow>()!;

        Assert.Same(copy.Transform.Find("Label")!.SceneObject.GetComponent<Part>(), copy.Title);
        Assert.Same(window, copy.m_frame);
        Assert.Equal([copy.Title], copy.m_parts);
    }

    [Fact]
    public void An_inactive_template_child_stays_inactive_and_asleep_in_the_copy()
    {
        using var e = new HeadlessEngine();
        var template = SceneObject.CreateTemplate("T");
        var hidden = SceneObject.CreateTemplate("Hidden");
        hidden.Transform.SetParent(template.Transform);
        // Switched off by its own flag before copying. The copy takes the flag over, so its Awake
        // is held back until SetActive(true) and then runs once.
        hidden.SetActive(false);
        hidden.AddComponent(new Linked());

        var copy = SceneObject.Instantiate(template);
        var copiedHidden = copy.Transform.Find("Hidden")!.SceneObject;
        Assert.False(copiedHidden.IsActiveInHierarchy);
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
        b.Transform.SetParent(a.Transform);
        // Would make A and B parents of each other, and a walk up the parent chain would then not
        // end. The call logs an error and leaves A without a parent instead of throwing.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
        Assert.Contains(e.errors, m => m.Contains("descendant"));
    }
}
