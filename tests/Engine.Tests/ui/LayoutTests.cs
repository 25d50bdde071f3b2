/*
 * Checks anchors, inherited alpha, bounds and copied roots on a UiScreen, whose root has its
 * origin at the centre and Y running up. The anchor tests run a frame to apply the anchors, change
 * the parent, sibling or screen, and run another before reading the result, because anchored
 * widgets are placed during a frame. Placed turns a widget into a rectangle in its parent's space,
 * and Near compares such rectangles with a small tolerance.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.UI;

namespace Game.Tests.UI;

public class LayoutTests
{
    // Child anchors as (relative, absolute) for left, bottom, right and top, against a parent that grows from
    // 400x200 to 800x400 around the centre; expected: the child's rectangle in the parent's space (x, y, width, height).
    public static TheoryData<string, float[], float[]> Anchors => new()
    {
        { "stretch with inset", [0, 10, 0, 20, 1, -10, 1, -20], [-390, -180, 780, 360] },
        { "right half", [0.5f, 0, 0, 0, 1, 0, 1, 0], [0, -200, 400, 400] },
        { "fixed from corner", [0, 5, 0, 5, 0, 55, 0, 25], [-395, -195, 50, 20] },
        { "centre strip", [0.5f, -50, 0, 0, 0.5f, 50, 1, 0], [-50, -200, 100, 400] },
    };

    /// <summary>
    /// A side lies at the relative share of the parent's extent plus the absolute offset. For the
    /// inset case in the 800x400 parent, left is -400 + 10 = -390 and right is 400 - 10 = 390,
    /// which gives the width of 780; bottom is -200 + 20 = -180.
    /// </summary>
    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchored_sides_follow_a_parent_resize(string name, float[] a, float[] expected)
    {
        using var s = new UiScreen();
        var parent = s.Add<Widget>("Parent", width: 400, height: 200);
        var child = s.Add<Widget>("Child", parent.Transform);
        child.LeftAnchor.Set(parent.Transform, a[0], a[1]);
        child.BottomAnchor.Set(parent.Transform, a[2], a[3]);
        child.RightAnchor.Set(parent.Transform, a[4], a[5]);
        child.TopAnchor.Set(parent.Transform, a[6], a[7]);
        // Applies the anchors at the old size first, so the second frame tests following a resize
        // and not just the first placement.
        s.Frames(1);
        parent.SetSize(800, 400);
        s.Frames(1);

        var r = Placed(child);
        Assert.True(Near(new Vector4(expected[0], expected[1], expected[2], expected[3]), r), $"{name}: {r}");
    }

    [Fact]
    public void One_anchored_side_moves_the_widget_and_keeps_its_size()
    {
        using var s = new UiScreen();
        var box = s.Add<Widget>("Box", width: 120, height: 40);
        box.Pivot = Pivot.TopLeft;
        box.LeftAnchor.Set(s.rootObject.Transform, 0, 30);
        box.TopAnchor.Set(s.rootObject.Transform, 1, -30);
        s.Frames(1);
        // The root is 1920x1080 here: left is -960 + 30 = -930, top is 540 - 30 = 510, and the
        // height of 40 puts the bottom at 470.
        Assert.True(Near(new Vector4(-930, 470, 120, 40), Placed(box)), Placed(box).ToString());

        // A portrait screen gives the root a portrait design area; the box stays in its corner.
        s.engine.backend.ScreenWidth = 1080;
        s.engine.backend.ScreenHeight = 1920;
        s.Frames(1);
        Assert.Equal(UiRoot.PortraitDesignSize, s.root.Size);
        // Now the left edge of the root is -540 and its top 960, so the same offsets give -510 and
        // 930 - 40 = 890.
        Assert.True(Near(new Vector4(-510, 890, 120, 40), Placed(box)), Placed(box).ToString());
    }

    [Fact]
    public void A_side_anchored_to_a_sibling_follows_it()
    {
        using var s = new UiScreen();
        var title = s.Add<Widget>("Title", y: 300, width: 600, height: 80);
        var body = s.Add<Widget>("Body", width: 600, height: 300);
        body.TopAnchor.Set(title.Transform, 0f, -10f);   // 10 below the title's bottom edge
        s.Frames(1);
        // The title's bottom is 300 - 40 = 260, so the body's top is 250, and its centre lies half
        // its height of 300 lower. With only the top anchored, the body moves and is not
        // stretched.
        Assert.Equal(250f - 150f, body.Transform.LocalPosition.Y, 3);
        title.Transform.LocalPosition = new Vector3(0, 100, 0);
        s.Frames(1);
        Assert.Equal(50f - 150f, body.Transform.LocalPosition.Y, 3);
        Assert.Equal(300f, body.Height);
    }

    [Fact]
    public void Anchors_updated_on_enable_wait_for_UpdateAnchors()
    {
        using var s = new UiScreen();
        var parent = s.Add<Widget>("Parent", width: 400, height: 200);
        var child = s.Add<Widget>("Child", parent.Transform);
        child.AnchorUpdate = AnchorUpdate.OnEnable;
        child.SetAnchor(parent.Transform);
        s.Frames(1);
        parent.SetSize(800, 400);
        // A frame alone must not resize this child; it keeps the size it took when first anchored.
        s.Frames(1);
        Assert.Equal(new Vector2(400, 200), child.Size);
        child.UpdateAnchors();
        Assert.Equal(new Vector2(800, 400), child.Size);
    }

    [Fact]
    public void A_copied_template_anchors_to_its_own_copied_parent()
    {
        using var s = new UiScreen();
        var template = Game.Engine.SceneGraph.SceneObject.CreateTemplate("Row");
        var frame = template.AddComponent<Widget>();
        frame.SetSize(300, 100);
        var inner = Game.Engine.SceneGraph.SceneObject.CreateTemplate("Inner");
        inner.Transform.SetParent(template.Transform, false);
        var innerWidget = inner.AddComponent<Widget>();
        // The offsets go left, bottom, right, top, so the inner widget is 20 smaller than its
        // frame both ways: 500x200 gives 480x180.
        innerWidget.SetAnchor(template.Transform, 10, 10, -10, -10);

        var copy = Game.Engine.SceneGraph.SceneObject.Instantiate(template, s.rootObject.Transform);
        copy.GetComponent<Widget>()!.SetSize(500, 200);
        s.Frames(1);
        var copiedInner = copy.Transform.Find("Inner")!.SceneObject.GetComponent<Widget>()!;
        // Copying must redirect a target inside the copied tree to its copy, or the new row would
        // follow the template's size. The template's own anchor stays as it was.
        Assert.Same(copy.Transform, copiedInner.LeftAnchor.Target);
        Assert.Equal(new Vector2(480, 180), copiedInner.Size);
        Assert.Same(template.Transform, innerWidget.LeftAnchor.Target);
    }

    [Fact]
    public void Alpha_multiplies_down_the_tree_and_by_panels()
    {
        using var s = new UiScreen();
        var panel = s.AddPanel("Panel");
        panel.Alpha = 0.5f;
        var outer = s.Add<Widget>("Outer", panel.Transform);
        outer.Alpha = 0.5f;
        var inner = s.Add<TextureWidget>("Inner", outer.Transform);
        inner.Color = new Color(10, 20, 30, 255);
        s.Frames(1);
        // 0.5 from the panel times 0.5 from the outer widget. In the vertex, 255 * 0.25 = 63.75
        // rounds to 64, while red, green and blue stay unmultiplied.
        Assert.Equal(0.25f, inner.FinalAlpha, 2);
        var v = s.drawn.Vertices[0];
        Assert.Equal(new Color(10, 20, 30, 64), v.Color);
    }

    /// <summary>
    /// LocalRect is relative to the widget's position, so adding the two gives the parent's space.
    /// Scale and rotation are left out.
    /// </summary>
    private static Vector4 Placed(Widget w)
    {
        var r = w.LocalRect;
        var p = w.Transform.LocalPosition;
        return new Vector4(p.X + r.X, p.Y + r.Y, r.Width, r.Height);
    }

    private static bool Near(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 0.01f;
}

public class BoundsTests
{
    /// <summary>
    /// In the content's space A spans -110 to -90 across and B 180 to 220, so the width is 330;
    /// upwards they run from -10 to 120, so 130. The root's space only adds the content's 100,50.
    /// The hidden widget at 1000,1000 would stretch the result if it counted, and with nothing
    /// active there is no result.
    /// </summary>
    [Fact]
    public void Bounds_cover_the_active_widgets_below_in_the_given_space()
    {
        using var s = new UiScreen();
        var content = s.Add<Widget>("Content", x: 100, y: 50, width: 10, height: 10);
        s.Add<Widget>("A", content.Transform, x: -100, y: 0, width: 20, height: 20);
        s.Add<Widget>("B", content.Transform, x: 200, y: 100, width: 40, height: 40);
        var hidden = s.Add<Widget>("Hidden", content.Transform, x: 1000, y: 1000);
        hidden.SceneObject.SetActive(false);

        Assert.True(UiBounds.TryCalculate(content.Transform, content.Transform, out var local));
        Assert.Equal(new UiRect(-110, -10, 330, 130), local);
        Assert.True(UiBounds.TryCalculate(s.rootObject.Transform, content.Transform, out var inRoot));
        Assert.Equal(new UiRect(-10, 40, 330, 130), inRoot);

        content.SceneObject.SetActive(false);
        Assert.False(UiBounds.TryCalculate(s.rootObject.Transform, content.Transform, out _));
    }
}

public class RootCopyTests
{
    /// <summary>
    /// The copy needs its own draw list, widget list and touch state. If they were shared, both
    /// roots would collect into one list and a single widget per root could not hold.
    /// </summary>
    [Fact]
    public void A_copied_root_lays_out_its_own_tree()
    {
        using var s = new UiScreen();
        s.Add<TextureWidget>("InFirst");
        var copy = Game.Engine.SceneGraph.SceneObject.Instantiate(s.rootObject);
        s.Frames(1);
        var second = copy.GetComponent<UiRoot>()!;
        Assert.NotSame(s.root.DrawList, second.DrawList);
        Assert.Single(s.root.Widgets);
        Assert.Single(second.Widgets);
        Assert.NotSame(s.root.Widgets[0], second.Widgets[0]);
        Assert.NotSame(s.camera.Touch, copy.GetComponent<UiCamera>()!.Touch);
    }
}
