/*
 * Drives test windows through making, opening, closing and frame steps, and checks which hooks run
 * and in what order. Apart from the number labels, a test builds its own UiHost, gets windows from
 * Make, then calls Open, Close, ExecFunc or host.Frames. The windows append a name to Hooks as a
 * hook runs, so a test clears that list before the step it looks at, or the hooks of the making
 * would still be in it. Some tests set static state such as ClientServices.Current, and the
 * Sessions collection keeps its classes from running in parallel with each other.
 */
using Game.Session;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Startup;

namespace Game.Tests.Screens;

[Collection("Sessions")]
public class WindowLifeCycleTests
{
    /// <summary>
    /// The set-up runs during the making, before a first show, so startWithOpened or an animation
    /// set there already counts for that show.
    /// </summary>
    private static T Make<T>(UiHost host, Action<T>? setUp = null) where T : UIObject, new()
        => host.Manager.GetUI<T>(TestTemplates.Window(setUp: setUp))!;

    [Fact]
    public void A_show_runs_the_hooks_in_order_and_a_repeated_show_or_hide_runs_none()
    {
        using var host = new UiHost();
        var w = Make<RecoverableWindow>(host);
        Assert.Equal(["OnEnabled", "OnInit"], w.Hooks);
        w.Hooks.Clear();

        // Hiding a window already hidden returns true, so the result does not tell whether
        // anything changed.
        Assert.True(w.ShowWindow(false, null));
        Assert.Empty(w.Hooks);

        Assert.True(w.Open());
        Assert.Equal(["OnEnabled", "OnFirstOpen", "OnOpen", "Refresh"], w.Hooks);
        w.Hooks.Clear();
        Assert.True(w.Open());
        Assert.Empty(w.Hooks);

        w.Close();
        // Drops the hooks of the close, so the list below holds the second opening alone, which
        // lacks OnFirstOpen because that ran at the first.
        w.Hooks.Clear();
        w.Open();
        Assert.Equal(["OnEnabled", "OnOpen", "Refresh"], w.Hooks);
    }

    [Fact]
    public void A_window_made_closed_ran_its_set_up_and_is_inactive_hidden_and_never_closed()
    {
        using var host = new UiHost();
        var w = Make<HookWindow>(host);
        Assert.Contains("OnInit", w.Hooks);
        Assert.DoesNotContain("OnClose", w.Hooks);
        Assert.False(w.m_isVisible);
        Assert.False(w.SceneObject.IsActive);
    }

    [Fact]
    public void A_hide_closes_sub_windows_first_to_last_then_the_back_key_then_OnClose_then_Unload()
    {
        using var host = new UiHost();
        var order = new List<string>();
        var parent = Make<RecoverableWindow>(host, w => w.m_canCloseUseBackButton = true);
        var a = Make<HookWindow>(host);
        var b = Make<HookWindow>(host);
        parent.Open();
        a.Open(parent);
        b.Open(parent);
        b.Close();
        Assert.Equal([a, b], parent.m_subUI);   // hidden on its own, it stays listed

        a.Hooks.Clear();
        parent.Hooks.Clear();
        Seam.Clear();
        // Gives the parent a restore target with no callback, so the null check at the end proves
        // that a plain close drops it.
        parent.SetBackBtnRestoreUI(a, null, null);
        parent.Close();
        Assert.Empty(parent.m_subUI);
        Assert.Equal(["OnClose"], a.Hooks);
        Assert.Equal(["OnClose", "Unload"], parent.Hooks);
        Assert.DoesNotContain(parent, BackbuttonEvent.Inst!.m_openedUI);
        Assert.Null(parent.m_backBtnRestoreUI);
    }

    public static TheoryData<string, Func<object?[]>, Func<object?[]>, int> QueueCases()
    {
        // Two boxes of an equal value: Equals calls them the same, a reference check does not. The
        // row expecting 2 for them shows that queued arguments are compared by object identity.
        object one = 1, other = 1;
        object?[] shared = [one];
        return new()
        {
            { "same method, same objects", () => [one], () => [one], 1 },
            { "same array", () => shared, () => shared, 1 },
            { "two empty arrays", () => [], () => [], 1 },
            { "other objects", () => [one], () => [new object()], 2 },
            { "two boxed 1s", () => [one], () => [other], 2 },
            { "other length", () => [one], () => [one, one], 2 },
        };
    }

    [Theory]
    [MemberData(nameof(QueueCases))]
    public void Calls_on_an_inactive_window_queue_once_per_method_and_argument_objects(string @case, Func<object?[]> first, Func<object?[]> second, int expected)
    {
        using var host = new UiHost();
        var w = Make<HookWindow>(host);
        w.ExecFunc("Note", first());
        w.ExecFunc("Note", second());
        Assert.True(expected == w.QueuedCallCount, @case);
    }

    [Fact]
    public void Queued_calls_run_in_order_before_OnEnabled_and_calls_on_an_active_window_run_at_once()
    {
        using var host = new UiHost();
        var w = Make<HookWindow>(host);
        w.ExecFunc("Note", ["a"]);
        w.ExecFunc("Ping", []);
        w.ExecFunc(() => w.Hooks.Add("func"));
        w.ExecFunc("NoSuchMethod", []);
        // Cleared after the queueing: had a call run at once, its entry would be lost here and
        // missing from the list after Open.
        w.Hooks.Clear();
        w.Open();
        Assert.Equal(["Note(a)", "Ping", "func", "OnEnabled", "OnFirstOpen", "OnOpen"], w.Hooks);
        Assert.Equal(0, w.QueuedCallCount);
        w.ExecFunc("Ping", []);
        Assert.Equal("Ping", w.Hooks[^1]);
        Assert.Single(host.Log.Lines, l => l.Contains("NoSuchMethod", StringComparison.Ordinal));
    }

    [Fact]
    public void A_closing_tween_end_leaves_the_window_hidden_so_it_shows_again()
    {
        using var host = new UiHost();
        var w = Make<HookWindow>(host);
        w.Open();
        // Called by hand in place of a tween reaching its end. It has to reset m_isVisible too,
        // since Open on a window still marked visible counts as a repeat and runs no hooks.
        w.TweenCloseAnimEnd();
        Assert.False(w.m_isVisible);
        Assert.False(w.SceneObject.IsActive);
        w.Hooks.Clear();
        Assert.True(w.Open());
        Assert.Contains("OnOpen", w.Hooks);
    }

    [Fact]
    public void A_window_switched_off_by_the_server_does_not_open_and_its_switch_shows_a_toast()
    {
        using var host = new UiHost();
        ClientServices.Current.SysMsg = new SessionDialogs();
        ClientData.contentsOnOff.Set(ContentsType.Guild, false, "guilds are closed");
        // The type is a plain HookWindow, so the template name is what ties this window to the
        // guild contents.
        var guild = host.Manager.GetUI<HookWindow>(TestTemplates.Window<HookWindow>("GuildUI"))!;
        Assert.Equal(ContentsType.Guild, guild.m_contentsType);
        Assert.False(guild.Open());
        Assert.False(guild.m_isVisible);
        Assert.Equal("guilds are closed", SysMsg.Inst!.lastText);
    }

    [Fact]
    public void The_restore_target_reopens_the_window_below_only_through_the_frames_close()
    {
        using var host = new UiHost();
        var a = Make<HookWindow>(host);
        var b = Make<HookWindow>(host);
        b.Open();
        UIObject? restored = null;
        b.SetBackBtnRestoreUI(a, (w, arg) => restored = w, "arg");
        Assert.True(b.RunBackBtnRestoreFunc());
        Assert.Same(a, restored);
        Assert.False(b.m_isVisible);
        // The first run used the target up, so the second finds none and returns false.
        Assert.False(b.RunBackBtnRestoreFunc());

        b.Open();
        // This callback would wipe restored, so finding a in it afterwards proves that Close
        // dropped the target without calling it.
        b.SetBackBtnRestoreUI(a, (w, arg) => restored = null, null);
        b.Close();
        Assert.False(b.RunBackBtnRestoreFunc());
        Assert.Same(a, restored);
    }

    [Fact]
    public void The_first_frame_runs_OnFirstUpdate_once_and_a_clip_steps_by_twice_the_frame_time()
    {
        using var host = new UiHost();
        var w = Make<HookWindow>(host, win =>
        {
            win.startWithOpened = true;
            win.m_openAnimation = UIOpenAnimation.Animation;
            win.PlayAniName = "Open";
            var player = win.SceneObject.AddComponent<Game.Engine.Animation.AnimationPlayer>();
            player.SetClip(Game.Engine.Animation.AnimationPlayer.SlotA, new Game.Engine.Animation.AnimationClip("Open", 10f));
        });
        // The open-animation kind still gets its set-up hook, before it shows.
        Assert.Equal(["OnEnabled", "OnInit", "OnFirstOpen", "OnOpen"], w.Hooks);
        Assert.NotNull(w.m_ani);
        UiHost.Advance(0.1f);
        host.Frames(2);
        Assert.Single(w.Hooks, h => h == "OnFirstUpdate");
        // Two frames of 0.1 at double speed give 2 * 0.1 * 2 = 0.4, far from the end of the clip
        // at 10.
        Assert.Equal(0.4f, w.m_ani!.GetTime(Game.Engine.Animation.AnimationPlayer.SlotA), 3);
    }

    /// <summary>
    /// The 0.125 row pins two rules: a half rounds up to 0.13, not to the even 0.12, and the
    /// percent is taken from the unrounded value, giving 12.5% and not 13%. Text that is no number
    /// reads as 0.
    /// </summary>
    [Theory]
    [InlineData("2.5", "2.5", "250%")]
    [InlineData("3", "3", "300%")]
    [InlineData("0.125", "0.13", "12.5%")]
    [InlineData("abc", "0", "0%")]
    public void Number_labels_show_at_most_two_decimals(string text, string number, string percent)
    {
        Assert.Equal(number, WatchedUIObject<Game.Tables.Instance>.FloatNumberText(text));
        Assert.Equal(percent, WatchedUIObject<Game.Tables.Instance>.PercentNumberText(text));
    }

    /// <summary>A window with a frame step of its own on top of the framework's.</summary>
    public sealed class SteppingWindow : HookWindow
    {
        public int steps;

        protected override void Update()
        {
            base.Update();
            steps++;
        }
    }

    [Fact]
    public void A_window_leaves_the_frame_after_its_first_update_but_one_with_its_own_step_keeps_running()
    {
        using var host = new UiHost();
        // Both start opened, so they are in the frame walk from the first of the three frames.
        var idle = Make<HookWindow>(host, win => win.startWithOpened = true);
        var stepping = Make<SteppingWindow>(host, win => win.startWithOpened = true);
        host.Frames(3);
        Assert.Single(idle.Hooks, h => h == "OnFirstUpdate");
        Assert.Single(stepping.Hooks, h => h == "OnFirstUpdate");
        Assert.False(idle.InUpdateWalk);
        Assert.False(idle.InLateUpdateWalk);
        Assert.True(stepping.InUpdateWalk);
        Assert.Equal(3, stepping.steps);

        // Asked for a first update again, the window runs it at the next frame, once.
        idle.FirstUpdated = false;
        // The first frame runs the hook again and the second would expose a repeat, which would
        // make the count 3 instead of 2.
        host.Frames(2);
        Assert.Equal(2, idle.Hooks.Count(h => h == "OnFirstUpdate"));
        Assert.False(idle.InUpdateWalk);
    }
}
