/*
 * Checks how windows share the BackgroundUI frame and how one back key press is spent. The frame
 * keeps its windows in openedUis, newest first, and its close button either reopens the window
 * below, runs a restore or custom function, or closes the frame. BackbuttonEvent works above that:
 * it tries the open menu, the frame, closable windows and handlers before it asks for title or
 * exit. Windows come from templates set up per test, and a UiHost must exist before they are made.
 */
using Game.Session;
using Game.Engine.SceneGraph;
using Game.Net;
using Game.Screens;
using Game.Startup;

namespace Game.Tests.Screens;

/// <summary>
/// The frame, the menu and the zoom lock are static state, so these tests must not run in parallel
/// with others of the collection.
/// </summary>
[Collection("Sessions")]
public sealed class FrameTests
{
    /// <summary>
    /// Returns a window that uses the shared frame but leaves opening it to the test, since the
    /// order of opening is what is tested. Tabs are named from zero: tabs = 2 gives Tab0 and Tab1,
    /// and 0 gives an empty array.
    /// </summary>
    private static HookWindow Framed(UiHost host, string menuName = "", bool returnToLast = false, int tabs = 0)
    {
        string name = TestTemplates.Window<HookWindow>(setUp: w =>
        {
            w.m_useDefaultBG = true;
            w.m_MenuName = menuName;
            w.m_returnToLastUI = returnToLast;
            w.m_onToggleTabs = Enumerable.Range(0, tabs).Select(i => new BackgroundUI_TabToggleEvent { name = "Tab" + i }).ToArray();
        });
        return host.Manager.GetUI<HookWindow>(name)!;
    }

    [Fact]
    public void A_framed_window_replaces_the_one_before_unless_it_returns_to_it()
    {
        using var host = new UiHost();
        var a = Framed(host, tabs: 2);
        var b = Framed(host);
        a.Open();
        b.Open();
        BackgroundUI frame = BackgroundUI.Inst!;
        // Opening b hides a and also drops it from the stack, because b does not ask to return to
        // the last window.
        Assert.False(a.m_isVisible);
        Assert.Equal([b], frame.openedUis);
        // Closing the frame applies the main menu's mode again: collapsed, it locks the camera zoom.
        AllMenuUI.SetVisible(true);
        // The lock is cleared first, so finding it set after the close proves that the close set
        // it.
        UIUtil.LockCameraZoom(false);
        frame.OnClickCloseBtn();
        Assert.False(b.m_isVisible);
        Assert.False(frame.m_isVisible);
        Assert.True(UIUtil.IsLockCameraZoom());
        UIUtil.LockCameraZoom(false);

        var c = Framed(host, returnToLast: true);
        a.Open();
        c.Open();
        Assert.False(a.m_isVisible);
        // With returnToLast the older window is hidden but kept, below the new one. The tab count
        // is 0 because the tabs shown belong to c, the top window.
        Assert.Equal([c, a], frame.openedUis);
        Assert.Equal(0, frame.OnGetTabItemCount());
        Assert.False(frame.m_tabLine!.Enabled);
        // The first close takes c off and reopens a together with its two tabs; the second finds
        // nothing below a and closes the frame too.
        frame.OnClickCloseBtn();
        Assert.True(a.m_isVisible);
        Assert.True(frame.m_isVisible);
        Assert.Equal(2, frame.OnGetTabItemCount());
        Assert.Equal("Tab1", frame.GetButton(1)!.m_text!.Text);
        frame.OnClickCloseBtn();
        Assert.False(a.m_isVisible);
        Assert.False(frame.m_isVisible);
    }

    [Fact]
    public void A_warehouse_over_a_sell_list_returns_to_the_window_below_the_sell_list()
    {
        using var host = new UiHost();
        var below = Framed(host);
        var sell = Framed(host, BackgroundUI.SellItems, returnToLast: true);
        var warehouse = Framed(host, BackgroundUI.Warehouse, returnToLast: true);
        below.Open();
        sell.Open();
        warehouse.Open();
        // Normally the window directly below would come back, here the sell list. For a warehouse
        // over a sell list that one is skipped as well, and the third window returns.
        BackgroundUI.Inst!.OnClickCloseBtn();
        Assert.False(sell.m_isVisible);
        Assert.True(below.m_isVisible);
    }

    [Fact]
    public void Restore_targets_custom_back_functions_and_named_tabs()
    {
        using var host = new UiHost();
        var a = Framed(host, tabs: 3);
        var other = Framed(host);
        var restored = new List<UIObject>();
        a.Open();
        // With a restore target set, the close hands that window to the callback, which here only
        // records it. The list comparison also proves a single call.
        a.SetBackBtnRestoreUI(other, (w, _) => restored.Add(w), null);
        BackgroundUI frame = BackgroundUI.Inst!;
        frame.OnClickCloseBtn();
        Assert.Equal([other], restored);
        Assert.False(a.m_isVisible);

        int custom = 0;
        // Bound before the window opens, to show that opening does not clear it. While bound it
        // replaces the close, so a stays visible until null is bound again.
        frame.BindCustomBackFunc(() => custom++);
        a.Open();
        frame.OnClickCloseBtn();
        Assert.Equal(1, custom);
        Assert.True(a.m_isVisible);
        frame.BindCustomBackFunc(null);

        // A named tab beats the start index; a name no tab has leaves every tab off.
        frame.SetTabNameOnOpen("Tab2");
        frame.ResetTabView(a.m_onToggleTabs, 0);
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(i => frame.GetButton(i)!.m_toggle!.Value));
        frame.SetTabNameOnOpen("Nope");
        frame.ResetTabView(a.m_onToggleTabs, 0);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(frame.GetButton(i)!.m_toggle!.Value));
        frame.SetTabNameOnOpen("");
        // An empty name counts as no name, so the start index 1 decides. Afterwards beginTabIndex
        // is -1, and the window's own tab event carries the value as well as the button.
        frame.ResetTabView(a.m_onToggleTabs, 1);
        Assert.True(frame.GetButton(1)!.m_toggle!.Value);
        Assert.Equal(-1, frame.beginTabIndex);
        Assert.True(a.m_onToggleTabs[1].value);
        Assert.Null(frame.GetButton(3));
        // Index 7 is beyond the three tabs. Nothing is asserted after the call: the test passes if
        // it does not throw.
        frame.SetRedDotActivate(7, true);
    }

    /// <summary>
    /// Six tabs still fit at full width and seven do not, so the cases stand on both sides of that
    /// limit. From seven on, each tab gets an equal share of the strip.
    /// </summary>
    [Theory]
    [InlineData(3, BackgroundUI.TabWidth)]
    [InlineData(6, BackgroundUI.TabWidth)]
    [InlineData(7, BackgroundUI.TabStripWidth / 7)]
    [InlineData(10, BackgroundUI.TabStripWidth / 10)]
    public void Tabs_keep_their_width_while_the_strip_holds_them_and_share_it_out_beyond(int tabs, float width)
    {
        using var host = new UiHost();
        var a = Framed(host, tabs: tabs);
        a.Open();
        BackgroundUI frame = BackgroundUI.Inst!;
        var faces = Enumerable.Range(0, tabs).Select(i => frame.GetButton(i)!.SceneObject.GetComponent<Game.Engine.UI.Widget>()!).ToList();
        Assert.All(faces, f => Assert.Equal(width, f.Width, 3));
        // The label keeps its margins inside the narrower face.
        float labelMargin = BackgroundUI.TabWidth - frame.m_tabButton.m_text.Width;
        Assert.All(Enumerable.Range(0, tabs), i => Assert.Equal(width - labelMargin, frame.GetButton(i)!.m_text.Width, 3));
        // Side by side, none over the next, all inside the strip.
        float[] x = [.. faces.Select(f => f.Transform.LocalPosition.X)];
        // Starts at 1 because each tab is compared with the one before it. The 0.01 allows for
        // float rounding.
        Assert.All(Enumerable.Range(1, tabs - 1), i => Assert.True(x[i] - x[i - 1] >= width - 0.01f, $"tab {i} at {x[i]} overlaps tab {i - 1} at {x[i - 1]}"));
        // The span is the distance from first to last tab plus one width. With ten tabs that is
        // nine steps of a tenth plus one tenth, exactly the strip.
        Assert.True(x[^1] - x[0] + width <= BackgroundUI.TabStripWidth + 0.01f, $"the tabs span {x[^1] - x[0] + width}, past the strip");
    }

    [Fact]
    public void A_framed_window_hidden_directly_stays_on_the_stack_until_the_next_bind()
    {
        using var host = new UiHost();
        var a = Framed(host);
        var b = Framed(host);
        a.Open();
        // Closing the window itself does not go through the frame, so its entry stays in
        // openedUis. Binding b then clears it out.
        a.Close();
        Assert.Equal([a], BackgroundUI.Inst!.openedUis);
        b.Open();
        Assert.Equal([b], BackgroundUI.Inst!.openedUis);
    }
}

[Collection("Sessions")]
public sealed class BackKeyTests
{
    /// <summary>
    /// Stands in for the main menu and notes in Calls what a press asked of it. The two battle
    /// toggles go to Seam instead, so they cannot disturb the compared lists.
    /// </summary>
    private sealed class Menu : IAllMenuUI
    {
        void IAllMenuUI.ToggleBattleResult() => Seam.Called("AllMenuUI.ToggleBattleResult");

        void IAllMenuUI.ToggleDPSRank() => Seam.Called("AllMenuUI.ToggleDPSRank");

        public void MoveToTitle() => Calls.Add("moveToTitle");

        public int MenuMode { get; set; }
        public readonly List<string> Calls = [];

        /// <summary>
        /// Resetting the mode matters: if it stayed open, the next press would collapse the menu
        /// again and never reach the windows.
        /// </summary>
        public void ToggleMainMenu()
        {
            Calls.Add("collapse");
            MenuMode = 0;
        }

        public void ToggleExit() => Calls.Add("exit");

        public void ToggleMoveToTitle() => Calls.Add("title");

        public void UpdateMenuState(bool state) => Calls.Add("update");

        public void UpdateNewQuestCount() { }

        public void ToggleStrategy() { }

        public void OnStartGame() { }
    }

    /// <summary>
    /// Create it after the UiHost, since it overwrites entries in ClientServices.Current. It starts
    /// in the lobby, where a press with nothing left to close asks for the title.
    /// </summary>
    private sealed class MenuScope : IDisposable
    {
        public readonly Menu Menu = new();
        public readonly Game.Tests.Net.TestClientCore Core = new() { GameType = GameType.Lobby };

        public MenuScope()
        {
            ClientServices.Current.AllMenuUI = Menu;
            ClientServices.Current.RZClientCore = Core;
        }

        public void Dispose() => TestServices.Reset();
    }

    private static HookWindow Closable(UiHost host)
        => host.Manager.GetUI<HookWindow>(TestTemplates.Window<HookWindow>(setUp: w => w.m_canCloseUseBackButton = true))!;

    [Fact]
    public void One_press_does_one_thing_in_order()
    {
        using var host = new UiHost();
        using var scope = new MenuScope();
        var first = Closable(host);
        var second = Closable(host);
        var third = Closable(host);
        first.Open();
        second.Open();
        third.Open();
        BackbuttonEvent back = BackbuttonEvent.Inst!;

        scope.Menu.MenuMode = BackbuttonEvent.MenuOpenAll;
        back.OnBackKey();
        Assert.Equal(["collapse"], scope.Menu.Calls);
        // The open menu used up the press, so even the top window is untouched.
        Assert.True(third.m_isVisible);

        back.OnBackKey();
        Assert.False(third.m_isVisible);
        Assert.True(second.m_isVisible);

        // A destroyed entry is dropped and the next one closes in the same press.
        SceneObject.Destroy(second.SceneObject);
        host.Frames(1);
        back.OnBackKey();
        Assert.False(first.m_isVisible);
        Assert.Empty(back.m_openedUI);

        // With no window left the game type decides: the lobby asks for the title, and a server
        // game asks for the exit.
        back.OnBackKey();
        Assert.Equal(["collapse", "title"], scope.Menu.Calls);
        scope.Core.GameType = GameType.Server;
        back.OnBackKey();
        Assert.Equal(["collapse", "title", "exit"], scope.Menu.Calls);
    }

    [Fact]
    public void The_frame_takes_the_press_and_handlers_come_after_windows()
    {
        using var host = new UiHost();
        using var scope = new MenuScope();
        var framed = host.Manager.GetUI<HookWindow>(TestTemplates.Window<HookWindow>(setUp: w => w.m_useDefaultBG = true))!;
        framed.Open();
        int custom = 0;
        BackgroundUI.Inst!.BindCustomBackFunc(() => custom++);
        BackbuttonEvent back = BackbuttonEvent.Inst!;
        // The press goes to the frame's close button, so a bound custom function takes it and the
        // window stays open until the function is unbound.
        back.OnBackKey();
        Assert.Equal(1, custom);
        BackgroundUI.Inst.BindCustomBackFunc(null);
        back.OnBackKey();
        Assert.False(framed.m_isVisible);

        int pressed = 0;
        var handlerObject = new SceneObject("Handler");
        handlerObject.AddComponent<BackButtonHandler>().onBackButton = () => pressed++;
        host.Frames(1);
        back.OnBackKey();
        Assert.Equal(1, pressed);
        Assert.Equal(["update"], scope.Menu.Calls);   // the frame's close updated the menu
        // An inactive handler is passed over, and the press falls through to the title request.
        handlerObject.SetActive(false);
        back.OnBackKey();
        Assert.Equal(["update", "title"], scope.Menu.Calls);
    }
}
