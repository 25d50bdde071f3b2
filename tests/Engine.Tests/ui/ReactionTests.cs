/*
 * Checks what game code outside the UI can ask of UiCamera: HasReaction, whether a press on an
 * object would do anything, and Raycast, which widget lies under a screen point. The nested
 * handlers and widgets have empty bodies, because only their presence on an object matters to
 * HasReaction. Each row of Listeners carries a set-up action that is run on a fresh parent and
 * child before the question is put to the child. UiCamera is reached through its type, so the
 * tests also cover what one engine leaves behind for the next.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Tests.UI;

/// <summary>What code outside the UI asks of it: is the pointer over a widget, and does a press there do anything.</summary>
public class ReactionTests
{
    private sealed class Clicker : Component, IClickHandler
    {
        public void OnClick() { }
    }

    private sealed class Pusher : Component, IPressHandler
    {
        public void OnPress(bool pressed) { }
    }

    /// <summary>
    /// Goes on the parent in the table: a drag handler above the widget counts as a reaction, while
    /// a click handler in the same place does not.
    /// </summary>
    private sealed class Scroller : Component, IDragHandler
    {
        public void OnDragStart() { }
        public void OnDrag(Vector2 delta) { }
        public void OnDragEnd() { }
    }

    private sealed class Hover : Component, IHoverHandler
    {
        public void OnHover(bool hovered) { }
    }

    /// <summary>A widget that clicks by its own hook.</summary>
    private sealed class Gauge : Widget
    {
        protected override void OnClick() { }
    }

    /// <summary>A widget that only draws.</summary>
    private sealed class Plate : Widget
    {
        /// <summary>
        /// Overrides a hook just as Gauge does, so its row shows that the click hook counts and not
        /// the mere fact of an override.
        /// </summary>
        protected override void OnHover(bool hovered) { }
    }

    // What sits on a widget, or above it, and whether a press on the widget reaches it.
    public static TheoryData<string, Action<SceneObject, SceneObject>, bool> Listeners => new()
    {
        { "nothing", (w, parent) => { }, false },
        { "a click handler", (w, parent) => w.AddComponent<Clicker>(), true },
        { "a press handler", (w, parent) => w.AddComponent<Pusher>(), true },
        { "a disabled click handler", (w, parent) => w.AddComponent<Clicker>().Enabled = false, false },
        { "a hover handler only", (w, parent) => w.AddComponent<Hover>(), false },
        { "a click binding", (w, parent) => EventBinding.Get(w).Click = _ => { }, true },
        { "a hover binding only", (w, parent) => EventBinding.Get(w).Hover = (_, _) => { }, false },
        { "a click handler on the parent", (w, parent) => parent.AddComponent<Clicker>(), false },
        { "a drag handler on the parent (a scroll view)", (w, parent) => parent.AddComponent<Scroller>(), true },
        { "a drag binding on the parent", (w, parent) => EventBinding.Get(parent).Drag = (_, _) => { }, true },
        { "a widget that clicks by its hook", (w, parent) => w.AddComponent<Gauge>(), true },
        { "a widget with only a hover hook", (w, parent) => w.AddComponent<Plate>(), false },
    };

    [Theory]
    [MemberData(nameof(Listeners))]
    public void A_press_has_a_reaction_only_where_something_acts_on_it(string name, Action<SceneObject, SceneObject> setUp, bool expected)
    {
        using var s = new UiScreen();
        var parent = s.Add<Widget>("Parent");
        var widget = s.Add<Widget>("Widget", parent.Transform);
        setUp(widget.SceneObject, parent.SceneObject);

        // The row's name is the failure message, since the set-up delegates say nothing readable
        // about which case failed.
        Assert.True(expected == UiCamera.HasReaction(widget.SceneObject), name);
    }

    [Fact]
    public void Nothing_and_a_destroyed_object_have_no_reaction()
    {
        using var s = new UiScreen();
        var widget = s.Add<Widget>("Widget");
        widget.SceneObject.AddComponent<Clicker>();
        // The Clicker would make the answer true on a living object, so the false below comes from
        // the destruction alone, with no frame run in between.
        SceneObject.Destroy(widget.SceneObject);

        Assert.False(UiCamera.HasReaction(null));
        Assert.False(UiCamera.HasReaction(widget.SceneObject));
    }

    [Fact]
    public void A_new_runtime_s_UI_takes_input_whatever_block_an_earlier_one_left()
    {
        using (new HeadlessEngine())
        {
            // Left set on purpose when this engine is disposed; the second engine must still start
            // unblocked.
            UiCamera.IsInputBlocked = true;
        }
        using var s = new HeadlessEngine();
        Assert.False(UiCamera.IsInputBlocked);
    }

    [Fact]
    public void The_ray_finds_the_widget_under_the_pointer_even_while_input_is_blocked()
    {
        using var s = new UiScreen();
        var button = s.Add<Widget>("Button", x: 0, y: 0, width: 200, height: 100);
        button.HasHitArea = true;
        s.Add<Widget>("Label", x: 400).HasHitArea = false;

        s.Frames(1);

        Assert.Same(button, UiCamera.Raycast(new Vector2(960, 540)));
        // The label is at this point but has no hit area, whereas (10, 10) has no widget at all;
        // both give null.
        Assert.Null(UiCamera.Raycast(new Vector2(960 + 400, 540)));
        Assert.Null(UiCamera.Raycast(new Vector2(10, 10)));
        UiCamera.IsInputBlocked = true;
        // Runs a whole frame with the block set, so the ray is tested after the UI has updated
        // under it.
        s.Frames(1);
        Assert.Same(button, UiCamera.Raycast(new Vector2(960, 540)));
    }
}
