/*
 * Drives toggles, buttons, progress bars, sliders and scroll bars on a UiScreen and checks their
 * values, looks and notifications. A test adds widgets to a fresh screen, attaches the control as
 * a component, then sends pointer states at screen pixels or sets values in code. A widget without
 * offset stands at pixel (960, 540), and at this screen size one UI unit is one pixel. Several
 * callbacks also record whether the control was the static Current while they ran.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The texture is cut into four 8 by 8 quarters, one per button state; the tests look at sprite
    /// names, not at pixels.
    /// </summary>
    private static readonly Atlas s_atlas = new(Texture.FromPixels(16, 16, new byte[16 * 16 * 4]),
        [new AtlasSprite("up", 0, 0, 8, 8), new AtlasSprite("over", 8, 0, 8, 8), new AtlasSprite("down", 0, 8, 8, 8), new AtlasSprite("off", 8, 8, 8, 8)]);

    /// <summary>Three toggles A, B, C side by side (screen x 760, 960, 1160), A on; the journal gets "name:value" per notification.</summary>
    private static (UiScreen s, ToggleWidget[] toggles, List<string> journal) Toggles(int group, bool canBeNone)
    {
        var s = new UiScreen();
        var journal = new List<string>();
        var toggles = new ToggleWidget[3];
        for (int i = 0; i < 3; i++)
        {
            var w = s.Add<Widget>(((char)('A' + i)).ToString(), x: -200 + 200 * i);
            w.HasHitArea = true;
            var t = w.SceneObject.AddComponent<ToggleWidget>();
            t.Group = group;
            t.OptionCanBeNone = canBeNone;
            t.InstantTween = true;
            t.ActiveWidget = s.Add<Widget>("Check", w.Transform);
            // The third part of an entry tells whether Current was this toggle during the
            // callback, so a full entry reads like "B:True:True".
            t.OnChange = x => journal.Add($"{x.Name}:{x.Value}:{ToggleWidget.Current == x}");
            toggles[i] = t;
        }
        // A is switched on without notifying, so the journal is still empty when the test begins
        // its own action.
        toggles[0].Set(true, notify: false);
        s.Frames(1);
        return (s, toggles, journal);
    }

    /// <summary>
    /// A click is a press followed by a release at the same point; the controls act on the release,
    /// so both are needed.
    /// </summary>
    private static void Click(UiScreen s, float x)
    {
        s.Pointer(x, 540, held: true);
        s.Pointer(x, 540, held: false);
    }

    // Group, option can be none, what is done, the values of A, B, C after it, and the notifications.
    public static TheoryData<string, int, bool, string, string, string> ToggleCases => new()
    {
        { "click another of the group", 1, false, "click B", "off on off", "A:False:True,B:True:True" },
        { "click the one that is on", 1, false, "click A", "on off off", "" },
        { "click the one that is on, none allowed", 1, true, "click A", "off off off", "A:False:True" },
        { "set without notify", 1, false, "set C", "off off on", "" },
        { "set with notify", 1, false, "notify C", "off off on", "A:False:True,C:True:True" },
        { "set the value it has", 1, false, "notify A", "on off off", "" },
        { "no group: each on its own", 0, false, "click B", "on on off", "B:True:True" },
        { "no group: a click turns it off", 0, false, "click A", "off off off", "A:False:True" },
    };

    [Theory]
    [MemberData(nameof(ToggleCases))]
    public void Toggle_groups_keep_one_on_and_notify_when_asked(string what, int group, bool canBeNone, string action, string values, string notified)
    {
        var (s, toggles, journal) = Toggles(group, canBeNone);
        // The screen came out of a tuple, so this second variable is what disposes it at the end
        // of the test.
        using var _ = s;
        // "click B" gives the verb and the toggle's letter: 'B' - 'A' is 1, so the pointer goes to
        // x 960. Any verb other than click and set means set with notification.
        var parts = action.Split(' ');
        int index = parts[1][0] - 'A';
        switch (parts[0])
        {
            case "click": Click(s, 760 + 200 * index); break;
            case "set": toggles[index].Set(true, notify: false); break;
            default: toggles[index].Set(true, notify: true); break;
        }
        // The case's description is passed as the message, so a failure names the row it came
        // from.
        Assert.True(values == string.Join(" ", toggles.Select(t => t.Value ? "on" : "off")), what);
        // The order counts: in a group, the toggle switched off is reported before the one
        // switched on, as in "A:False:True,C:True:True".
        Assert.Equal(notified, string.Join(",", journal));
        // The check marks show the values.
        Assert.Equal(toggles.Select(t => t.Value ? 1f : 0f), toggles.Select(t => t.ActiveWidget!.Alpha));
        // Current is set only while a callback runs and must be empty again afterwards.
        Assert.Null(ToggleWidget.Current);
    }

    [Fact]
    public void A_toggle_without_instant_tween_fades_its_check_mark()
    {
        var (s, toggles, _) = Toggles(1, false);
        using var _s = s;
        toggles[1].InstantTween = false;
        toggles[1].Set(true, notify: false);
        // The value is already on, but the fade needs frames to run, so the mark is still
        // invisible right after the call.
        Assert.Equal(0f, toggles[1].ActiveWidget!.Alpha);
        s.Frames(3);
        Assert.Equal(1f, toggles[1].ActiveWidget!.Alpha);
        Assert.Same(toggles[1], ToggleWidget.GetActiveToggle(1));
    }

    [Fact]
    public void A_button_shows_its_four_states_and_clicks_only_when_enabled()
    {
        using var s = new UiScreen();
        var sprite = s.Add<Sprite>("Ok");
        sprite.Set(s_atlas, "up");
        sprite.HasHitArea = true;
        var button = sprite.SceneObject.AddComponent<Button>();
        button.HoverSprite = "over";
        button.PressedSprite = "down";
        button.DisabledSprite = "off";
        int clicks = 0;
        // A call with the wrong Current adds 100 instead of 1, so the count of 1 checked below
        // proves both the number of clicks and Current.
        button.OnClick = b => clicks += Button.Current == b ? 1 : 100;
        s.Pointer(100, 100, held: false);
        Assert.Equal("up", sprite.SpriteName);
        s.Pointer(960, 540, held: false);
        Assert.Equal(("over", ButtonState.Hover), (sprite.SpriteName, button.State));
        s.Pointer(960, 540, held: true);
        Assert.Equal("down", sprite.SpriteName);
        s.Pointer(960, 540, held: false);
        // The pointer still lies over the button after the release, so the hover sprite returns
        // and not the normal one.
        Assert.Equal(("over", 1), (sprite.SpriteName, clicks));

        button.IsEnabled = false;
        Assert.Equal("off", sprite.SpriteName);
        // While disabled, neither the sprite nor the count may react to a full click.
        Click(s, 960);
        Assert.Equal(("off", 1), (sprite.SpriteName, clicks));
        button.IsEnabled = true;
        // The last click left the pointer over the button, where hover would show, so it is moved
        // away before the normal sprite is expected.
        s.Pointer(100, 100, held: false);
        Assert.Equal("up", sprite.SpriteName);
    }

    // Steps, the value set, the value shown.
    public static TheoryData<int, float, float> StepCases => new()
    {
        { 0, 0.37f, 0.37f },
        { 5, 0.375f, 0.5f },
        { 5, 0.625f, 0.5f },
        { 5, 0.13f, 0.25f },
        { 2, 0.49f, 0f },
        { 0, 1.5f, 1f },
        { 0, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void Bar_values_are_clamped_and_stepped(int steps, float set, float shown)
    {
        using var s = new UiScreen();
        var bar = s.Add<Widget>("Bar").SceneObject.AddComponent<ProgressBar>();
        // N steps make N - 1 intervals: 5 allow 0, 0.25, 0.5, 0.75 and 1. Both 0.375 (1.5
        // intervals) and 0.625 (2.5) end at 0.5, so halves go to the even step. 0 means no
        // stepping, only clamping to 0..1.
        bar.NumberOfSteps = steps;
        // Starts from a value that none of the cases expects, so the result must come from the
        // assignment below.
        bar.Set(0.999f, notify: false);
        bar.Value = set;
        Assert.Equal(shown, bar.Value, 5);
    }

    [Fact]
    public void A_bar_notifies_only_when_its_shown_value_moves()
    {
        using var s = new UiScreen();
        var fill = s.Add<Sprite>("Fill", width: 400, height: 20);
        fill.Set(s_atlas, "up");
        fill.Type = SpriteType.Filled;
        var bar = s.Add<Widget>("Bar", width: 400, height: 20).SceneObject.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        bar.NumberOfSteps = 5;
        var seen = new List<float>();
        // Records -1 when Current is not this bar, which would spoil the expected list.
        bar.OnChange = b => seen.Add(ProgressBar.Current == b ? b.Value : -1f);

        bar.Value = 0.5f;   // moves: 1 -> 0.5
        bar.Value = 0.55f;  // still shows 0.5
        // Moves the bar to 0 silently, so the list gets no entry for it, yet the next change is
        // measured from 0.
        bar.Set(0f, notify: false);
        bar.Value = 0.3f;   // 0 -> 0.25
        Assert.Equal([0.5f, 0.25f], seen);
        // A filled sprite shows the value through its fill amount; the test with a plain
        // foreground sees its edges move instead.
        Assert.Equal(0.25f, fill.FillAmount);
        bar.FillDirection = BarDirection.RightToLeft;
        // The direction was changed without a new value, so the foreground is brought up to date
        // explicitly; right to left shows as an inverted fill.
        bar.ForceUpdate();
        Assert.True(fill.Invert);
    }

    // Direction, value, the cut foreground's left and right edges (root x) for a 400-wide bar from -200 to 200.
    public static TheoryData<BarDirection, float, float, float> CutCases => new()
    {
        { BarDirection.LeftToRight, 0.5f, -200f, 0f },
        { BarDirection.LeftToRight, 0.25f, -200f, -100f },
        { BarDirection.RightToLeft, 0.25f, 100f, 200f },
        { BarDirection.LeftToRight, 0f, -200f, -200f },
    };

    [Theory]
    [MemberData(nameof(CutCases))]
    public void A_plain_foreground_is_cut_from_its_start_edge(BarDirection direction, float value, float left, float right)
    {
        using var s = new UiScreen();
        var back = s.Add<Widget>("Bar", width: 400, height: 20);
        var fg = s.Add<TextureWidget>("Fill", back.Transform, width: 400, height: 20);
        var bar = back.SceneObject.AddComponent<ProgressBar>();
        bar.FillDirection = direction;
        bar.Foreground = fg;
        bar.Set(value, notify: false);
        // A quarter of 400 is 100 units: from the left that is -200 to -100, from the right 100 to
        // 200.
        var r = fg.WorldCorners;
        Assert.Equal((left, right), (r.BottomLeft.X, r.BottomRight.X));
        // Going back to 1 must restore the whole width, so the cut has to be measured from the
        // full size and not from the already shortened foreground.
        bar.Set(1f, notify: false);
        Assert.Equal((-200f, 200f), (fg.WorldCorners.BottomLeft.X, fg.WorldCorners.BottomRight.X));
    }

    [Fact]
    public void A_slider_takes_the_value_under_the_pointer_and_moves_its_thumb()
    {
        using var s = new UiScreen();
        var back = s.Add<Widget>("Volume", width: 400, height: 40);
        back.HasHitArea = true;
        var thumb = s.Add<Widget>("Thumb", back.Transform, width: 20, height: 40);
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.Thumb = thumb.Transform;
        float changed = -1f;
        slider.OnChange = b => changed = b.Value;
        int released = 0;
        slider.OnDragFinished = _ => released++;
        s.Frames(1);

        // The bar covers pixels 760 to 1160, so 860 gives (860 - 760) / 400 = 0.25, and the thumb
        // goes to -200 + 0.25 * 400 = -100.
        s.Pointer(860, 540, held: true);     // 100 px left of the middle: a quarter
        Assert.Equal(0.25f, changed, 3);
        Assert.Equal(-100f, thumb.Transform.LocalPosition.X, 2);
        s.Pointer(1060, 540, held: true);    // dragged to 100 px right of the middle
        s.Pointer(1060, 540, held: true);
        Assert.Equal(0.75f, slider.Value, 3);
        s.Pointer(1060, 540, held: false);
        // The pointer was held through several steps, but the end of the drag is reported once, on
        // release.
        Assert.Equal(1, released);
    }

    [Fact]
    public void A_scroll_bar_sizes_and_places_its_handle()
    {
        using var s = new UiScreen();
        var track = s.Add<Widget>("Track", width: 20, height: 400);
        var handle = s.Add<Widget>("Handle", track.Transform, width: 20, height: 20);
        var bar = track.SceneObject.AddComponent<ScrollBar>();
        bar.FillDirection = BarDirection.TopToBottom;
        bar.Foreground = handle;
        bar.BarSize = 0.25f;
        bar.Set(0f, notify: false);
        // A bar size of 0.25 makes the handle 100 high on the 400 track. Its centre can then
        // travel from 200 - 50 = 150 at value 0 down to -150 at value 1, with 0 in the middle.
        Assert.Equal((100f, 150f), (handle.Height, handle.Transform.LocalPosition.Y));
        bar.Set(1f, notify: false);
        Assert.Equal(-150f, handle.Transform.LocalPosition.Y);
        bar.Set(0.5f, notify: false);
        Assert.Equal(0f, handle.Transform.LocalPosition.Y, 3);
    }
}
