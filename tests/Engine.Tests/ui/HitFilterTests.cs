using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Tests.UI;

public sealed class HitFilterTests
{
    private sealed class Journal : Component, IPressHandler, IClickHandler, IHoverHandler
    {
        public readonly List<string> seen = new();
        public void OnPress(bool pressed) => seen.Add(pressed ? "press" : "release");
        public void OnClick() => seen.Add("click");
        public void OnHover(bool hovered) => seen.Add(hovered ? "hover" : "unhover");
    }

    /// <summary>Low (depth 1) under High (depth 2), both with hit areas and journals, at the screen's centre.</summary>
    private sealed class Stack : IDisposable
    {
        public readonly UiScreen s = new();
        public readonly Widget low;
        public readonly Widget high;
        public readonly Journal lowSeen;
        public readonly Journal highSeen;

        public Stack()
        {
            low = s.Add<Widget>("Low", depth: 1);
            high = s.Add<Widget>("High", depth: 2);
            low.HasHitArea = high.HasHitArea = true;
            lowSeen = low.SceneObject.AddComponent<Journal>();
            highSeen = high.SceneObject.AddComponent<Journal>();
            s.Frames(1);
        }

        public void Tap()
        {
            s.Pointer(960, 540, held: true);
            s.Pointer(960, 540, held: false);
        }

        public void Dispose() => s.Dispose();
    }

    // Which widgets the filter refuses, and who takes the touch: a refused topmost widget is no hit
    // at all (the one below does not get it either); refusing only the lower one changes nothing.
    public static TheoryData<string, string[], string> Refusals => new()
    {
        { "no filter", [], "High" },
        { "a filter that accepts all", ["-"], "High" },
        { "the topmost refused", ["High"], "" },
        { "only the lower refused", ["Low"], "High" },
        { "both refused", ["High", "Low"], "" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_topmost_widget_counts_as_no_hit_everywhere(string name, string[] refused, string expected)
    {
        using var t = new Stack();
        if (refused.Length > 0)
        {
            t.s.root.HitFilter = w => !refused.Contains(w.Name);
        }
        var clicked = new List<SceneObject>();
        t.s.camera.Clicked += clicked.Add;

        Assert.Equal(expected, t.s.root.HitTest(new Vector2(960, 540))?.Name ?? "");
        Assert.Equal(expected, UiCamera.Raycast(new Vector2(960, 540))?.Name ?? "");
        t.Tap();
        Assert.Equal(expected, UiCamera.HoveredObject?.Name ?? "");
        string[] events = ["hover", "press", "release", "click"];
        Assert.Equal(expected == "High" ? events : [], t.highSeen.seen);
        Assert.Empty(t.lowSeen.seen);
        Assert.Equal(expected == "" ? [] : [expected], clicked.Select(o => o.Name));
        _ = name;
    }

    [Fact]
    public void A_filter_put_on_while_pressed_withholds_the_click_and_the_event()
    {
        using var t = new Stack();
        var clicked = new List<SceneObject>();
        t.s.camera.Clicked += clicked.Add;
        t.s.Pointer(960, 540, held: true);
        t.s.root.HitFilter = w => w != t.high;
        t.s.Pointer(960, 540, held: false);

        // The press went to High; the release lands on no widget, so nothing was clicked.
        Assert.Equal(["hover", "press", "release", "unhover"], t.highSeen.seen);
        Assert.Empty(clicked);
    }

    [Fact]
    public void Clicked_follows_only_a_delivered_click_with_the_clicked_object()
    {
        using var t = new Stack();
        var clicked = new List<(string name, bool heardClick)>();
        t.s.camera.Clicked += o => clicked.Add((o.Name, t.highSeen.seen.Contains("click")));

        // A press here and a release elsewhere is no click.
        t.s.Pointer(960, 540, held: true);
        t.s.Pointer(100, 100, held: false);
        Assert.Empty(clicked);

        // A drag is no click either.
        t.s.Pointer(960, 540, held: true);
        t.s.Pointer(990, 540, held: true);
        t.s.Pointer(960, 540, held: false);
        Assert.Empty(clicked);

        // A tap is: the event comes after the click reached the widget.
        t.Tap();
        Assert.Equal([("High", true)], clicked);
    }

    [Fact]
    public void A_throwing_click_listener_is_logged_and_the_click_still_delivered()
    {
        using var t = new Stack();
        var previous = EngineLog.Sink;
        var log = new List<(EngineLogLevel level, string line)>();
        EngineLog.Sink = (level, line) => log.Add((level, line));
        try
        {
            t.s.camera.Clicked += _ => throw new InvalidOperationException("listener fault");
            t.Tap();
            t.Tap();
        }
        finally
        {
            EngineLog.Sink = previous;
        }

        // Both clicks reached the widget; each fault is one error line naming the object.
        Assert.Equal(2, t.highSeen.seen.Count(e => e == "click"));
        Assert.Equal(2, log.Count(l => l.level == EngineLogLevel.Error && l.line.Contains("'High'", StringComparison.Ordinal) && l.line.Contains("listener fault", StringComparison.Ordinal)));
    }
}
