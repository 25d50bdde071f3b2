/*
 * Checks the UI state that UIUtil keeps for the whole client: the counters for the field UI, input
 * lock and blur, closing and reopening windows by mode, map callbacks, quest locks, content
 * refreshers and the selected character. A test usually makes a UiHost, then a ModeState that
 * resets the shared counters, calls UIUtil and reads windows, counters or the calls recorded in
 * Seam. The helper types at the end supply a window that counts refreshes and a world with a given
 * map. State that ModeState does not cover has to be put back by the test that changes it.
 */
using Game.Engine.UI;
using Game.Session;
using Game.Screens;
using Game.Startup;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>Puts the window-wide UI state back to its start values around a test.</summary>
internal sealed class ModeState : IDisposable
{
    /// <summary>
    /// Resets on entry too, so a test does not depend on what ran before it.
    /// </summary>
    public ModeState() => Reset();

    public void Dispose() => Reset();

    private static void Reset()
    {
        // The start value is 1, not 0: at 1 the field UI is visible and a single hide takes it
        // away.
        UIUtil.Modes.s_showFieldUICount = 1;
        UIUtil.Modes.g_lockInputCount = 0;
        UIUtil.Modes.g_blurUIOpenedCount = 0;
        UIUtil.Modes.s_autoPVPMode = false;
        ClientData.data.account = null;
        // Seam.Calls is one shared list, so calls from an earlier test would break the assertions
        // that compare it whole.
        Seam.Clear();
    }
}

[Collection("Sessions")]
public class ModeTests
{
    private static int Count(string call) => Seam.Calls.Count(c => c == call);

    [Fact]
    public void The_field_UI_counts_shows_and_hides_and_acts_only_at_zero_and_one()
    {
        using var host = new UiHost();
        // Declared after the host and therefore disposed before it, so the reset runs while the
        // host still exists.
        using var state = new ModeState();
        Assert.True(UIUtil.IsFieldUIVisible());

        UIUtil.ShowFieldUI(false);
        UIUtil.ShowFieldUI(true);
        Assert.True(UIUtil.IsFieldUIVisible());

        // The second hide stays at 0 and runs the hide actions again.
        Seam.Clear();
        UIUtil.ShowFieldUI(false);
        // The counter goes 1, 0, 0. Because it stops at zero, two hides need only one show to get
        // back to 1.
        UIUtil.ShowFieldUI(false);
        Assert.Equal(0, UIUtil.Modes.s_showFieldUICount);
        Assert.False(MinimapUI.IsVisible());
        Assert.False(AllMenuUI.IsVisible());
        UIUtil.ShowFieldUI(true);
        Assert.Equal(1, UIUtil.Modes.s_showFieldUICount);
        Assert.True(UIUtil.IsFieldUIVisible());

        // At 2 a show does nothing; the hide back to 1 shows the HUD again and closes the framed
        // windows: a window opened over another returns to it first, so the frame takes two presses.
        var below = Window(host, UIMode.Game, UIModeType.CloseAndOpen, framed: true, returnToLast: false);
        var over = Window(host, UIMode.Game, UIModeType.CloseAndOpen, framed: true, returnToLast: true);
        // The window opened last comes first, the order in which the frame's back button goes
        // through them.
        Assert.Equal([over, below], BackgroundUI.Inst!.openedUis);
        Panel guide = TutorialGuideUI.Inst!.SceneObject.GetComponent<Panel>()!;
        // Made transparent by hand so that the check for 1 below proves the hide back to 1
        // restored it.
        guide.Alpha = 0f;
        Seam.Clear();
        // Takes the counter from 1 to 2, and Seam must stay empty: the show actions belong to
        // reaching 1, not to being above 0.
        UIUtil.ShowFieldUI(true);
        Assert.Empty(Seam.Calls);
        UIUtil.ShowFieldUI(false);
        Assert.Equal(1, UIUtil.Modes.s_showFieldUICount);
        Assert.True(AllMenuUI.IsVisible());
        // The call was a hide, yet it records Show(True), because the value reached decides the
        // action and not the direction.
        Assert.Contains("HoverObjectManager.Show(True)", Seam.Calls);
        Assert.Equal(1f, guide.Alpha);
        Assert.False(over.m_isVisible);
        Assert.False(below.m_isVisible);
        Assert.False(BackgroundUI.IsVisible());
        Assert.Empty(BackgroundUI.Inst!.openedUis);
    }

    [Fact]
    public void A_hide_stops_pressing_a_frame_that_never_closes_and_says_so_once()
    {
        using var host = new UiHost();
        using var state = new ModeState();
        int presses = 0;
        var framed = Window(host, UIMode.Game, UIModeType.CloseAndOpen, framed: true, returnToLast: false);
        // Replaces the frame's back action with one that only counts, so the window stays open
        // however often the frame is pressed. Without a limit the hide would loop forever.
        BackgroundUI.Inst!.BindCustomBackFunc(() => presses++);
        UIUtil.ShowFieldUI(false);
        UIUtil.ShowFieldUI(false);
        // The second hide leaves the counter at 0 but presses again up to the limit, hence twice
        // MaxFrameCloseRepeats.
        Assert.Equal(2 * UIUtil.MaxFrameCloseRepeats, presses);
        Assert.True(framed.m_isVisible);
        // Passes with no such line or with one; a second line, from the second hide, would fail.
        Assert.True(host.Log.Lines.Count(l => l.Contains("stayed open", StringComparison.Ordinal)) <= 1);
    }

    [Fact]
    public void Without_a_registry_a_hide_is_not_counted()
    {
        // A client of its own, which has no window registry.
        TestServices.Reset();
        using var state = new ModeState();
        UIUtil.ShowFieldUI(false);
        // The count keeps its start value of 1, so the field UI is not left hidden for a HUD that
        // was never there.
        Assert.Equal(1, UIUtil.Modes.s_showFieldUICount);
    }

    [Fact]
    public void In_auto_PvP_and_on_side_view_maps_some_HUD_parts_stay_hidden()
    {
        using var host = new UiHost();
        using var state = new ModeState();
        var map = new MapRZData();
        // The side-view flag is read from the current map's record, so the record must be in place
        // before the show below.
        map.SideView.Set("True", "");
        ClientServices.Current.RZWorldMap = new CurrentMap(map);
        // Makes the HUD exist and visible first; otherwise the later check could not tell hidden
        // from never made.
        AutoModeStateHUD.SetVisible(true);
        UIUtil.SetAutoPVPMode(true);
        // The counter must leave 1 and come back, since the show actions run on arriving at 1.
        UIUtil.ShowFieldUI(false);
        Seam.Clear();
        UIUtil.ShowFieldUI(true);
        Assert.False(MinimapUI.IsVisible());
        Assert.True(AutoModeStateHUD.Exists());
        Assert.False(AutoModeStateHUD.IsVisible());
        Assert.False(LeftTopMenu.IsVisible());
        // The counterpart: a HUD part that neither condition holds back does appear.
        Assert.True(CharacterInfoHUDGroup.IsVisible());
    }

    [Fact]
    public void The_input_lock_never_goes_below_zero_and_locks_the_HUD_while_above()
    {
        using var host = new UiHost();
        using var state = new ModeState();
        // The auto-battle switch takes touches exactly while the HUD is unlocked.
        Widget touch = AutoModeStateHUD.Inst!.m_keepStateUI.m_colliders[0];
        // Locks the HUD without the counter. The release that follows leaves the counter at 0 but
        // still unlocks the HUD, so the state is applied even when the number does not change.
        AutoModeStateHUD.Inst!.Lock(true);
        UIUtil.AddLockFieldInputCount(-1);
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
        Assert.True(touch.HasHitArea);
        Assert.False(UIUtil.LockFieldInput());

        UIUtil.AddLockFieldInputCount(1);
        // Two locks make 2, so a single release would not be enough to unlock.
        UIUtil.AddLockFieldInputCount(1);
        Assert.True(UIUtil.LockFieldInput());
        Assert.False(touch.HasHitArea);
        UIUtil.OnStartGame();
        // From 2 one release alone would leave 1; the 0 shows that OnStartGame has lowered the
        // counter as well.
        UIUtil.AddLockFieldInputCount(-1);
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
        UIUtil.OnStartGame();
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
    }

    [Fact]
    public void Blur_switches_at_exactly_one_and_zero_and_the_non_blur_view_moves_the_input_counter_directly()
    {
        using var host = new UiHost();
        using var state = new ModeState();
        // Jumps from 0 to 2 without landing on 1, so the blur stays off. The next steps give 1
        // (blur on), 0 (blur off) and -1 (no call).
        UIUtil.AddBlurUIOpenedCount(2);
        UIUtil.AddBlurUIOpenedCount(-1);
        UIUtil.AddBlurUIOpenedCount(-1);
        UIUtil.AddBlurUIOpenedCount(-1);
        // Unlike the input lock, this counter is not held at zero.
        Assert.Equal(-1, UIUtil.Modes.g_blurUIOpenedCount);
        Assert.Equal(["GameCamera.EnableBlur(True)", "GameCamera.EnableBlur(False)"], Seam.Calls.Where(c => c.StartsWith("GameCamera", StringComparison.Ordinal)));
        // Back to 0 so that the check at the end measures only what ShowNonBlurUI does.
        UIUtil.Modes.g_blurUIOpenedCount = 0;

        host.Services.UIBlurEffect = UIBlurEffect.SessionView;
        UIUtil.ShowNonBlurUI(true);
        // AddLockFieldInputCount would have stopped at 0; the -1 shows that its limit is bypassed
        // here.
        Assert.Equal(-1, UIUtil.Modes.g_lockInputCount);
        Assert.True(UIUtil.IsLockCameraZoom());
        // The HUD is not created as a side effect either, although the counter that normally locks
        // it has moved.
        Assert.False(AutoModeStateHUD.Exists());
        UIUtil.ShowNonBlurUI(false);
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
        Assert.Equal(0, UIUtil.Modes.g_blurUIOpenedCount);
    }

    /// <summary>
    /// Registers a template under a name of its own and looks it up at once. The mode, type and
    /// frame flags are set on the template before the window is made, and startWithOpened makes the
    /// lookup return it already open. Windows made later close an earlier framed one unless they
    /// return to it.
    /// </summary>
    private static SwitchWindow Window(UiHost host, UIMode mode, UIModeType type, bool framed, bool returnToLast)
        => host.Manager.GetUI<SwitchWindow>(TestTemplates.Window<SwitchWindow>(setUp: w =>
        {
            w.m_uiMode = mode;
            w.m_uiModeType = type;
            w.m_useDefaultBG = framed;
            w.m_returnToLastUI = returnToLast;
            w.startWithOpened = true;
        }))!;

    // One framed window shows at a time (the frame closes the one before), so each case opens its
    // window in the frame beside an unframed Game window that a close always hides and never keeps.
    [Theory]
    [InlineData(UIMode.Game, UIModeType.CloseAndOpen, true, false, true, true)]
    [InlineData(UIMode.Game, UIModeType.CloseAndOpen, false, false, true, false)]
    [InlineData(UIMode.Game, UIModeType.CloseAndOpen, true, true, true, false)]
    [InlineData(UIMode.Game, UIModeType.Close, true, false, true, false)]
    [InlineData(UIMode.All, UIModeType.CloseAndOpen, true, false, false, false)]
    [InlineData(UIMode.Lobby, UIModeType.CloseAndOpen, true, false, false, false)]
    public void A_mode_close_remembers_only_visible_framed_reopenable_windows_and_reopens_them_once(
        UIMode mode, UIModeType type, bool framed, bool returnToLast, bool hidden, bool reopened)
    {
        using var host = new UiHost();
        using var state = new ModeState();
        // Made first, so that the window under test opens last and is on top when the close comes.
        var unframed = Window(host, UIMode.Game, UIModeType.CloseAndOpen, framed: false, returnToLast: false);
        var window = Window(host, mode, type, framed, returnToLast);
        Assert.True(window.m_isVisible);

        // The second argument asks the close to remember what it hides; a later call passes false
        // to show the difference.
        UIUtil.CloseUIByMode(UIMode.Game, true);
        Assert.False(unframed.m_isVisible);
        // The Game close leaves windows of mode All and Lobby open, so those two data rows expect
        // no hiding.
        Assert.Equal(!hidden, window.m_isVisible);
        // Hiding a framed window hides the frame with it.
        Assert.Equal(framed && !hidden, BackgroundUI.IsVisible());

        UIUtil.OpenUIByMode(UIMode.Game);
        // This window is of a reopenable type but has no frame, so the close did not remember it.
        Assert.False(unframed.m_isVisible);
        // True for a window that came back and for one that was never hidden. With type Close, for
        // example, both parts are false and the window stays away.
        Assert.Equal(reopened || !hidden, window.m_isVisible);
        if (reopened)
        {
            // It comes back in the frame, on top of its stack.
            Assert.True(BackgroundUI.IsVisible());
            Assert.Same(window, BackgroundUI.Inst!.openedUis.Peek());
        }
        // The rest is about the memory of closed windows, which a window that stayed open never
        // entered.
        if (!hidden)
        {
            return;
        }
        // Closed by hand, so that only a leftover memory could bring it back; the first reopening
        // must have used that memory up.
        window.Close();
        UIUtil.OpenUIByMode(UIMode.Game);
        Assert.False(window.m_isVisible);

        // Every close forgets what an earlier one remembered, even when it remembers nothing itself.
        window.Open();
        UIUtil.CloseUIByMode(UIMode.Game, true);
        // The window is already hidden by the call above, so this close finds nothing to remember
        // and still empties the memory.
        UIUtil.CloseUIByMode(UIMode.Game, false);
        UIUtil.OpenUIByMode(UIMode.Game);
        Assert.False(window.m_isVisible);
    }

    [Fact]
    public void Map_change_callbacks_that_answer_false_are_dropped_and_the_rest_run_at_every_mode_change()
    {
        using var host = new UiHost();
        using var state = new ModeState();
        var calls = new List<string>();
        var map = new MapRZData();
        ClientServices.Current.RZWorldMap = new CurrentMap(map);
        bool alive = true;
        // It drops itself once the test is over: callbacks live for the process.
        UIUtil.AddMapChangeCallBack((m, arg) => { if (!alive) { return false; } calls.Add("keep:" + arg + (m == map ? "" : "?")); return true; }, "a");
        // Answers false in its first run and is gone in the second. The callback after it must
        // still run in the same pass, so removing this one may not skip its neighbour.
        UIUtil.AddMapChangeCallBack((m, arg) => { calls.Add("once:" + arg); return false; }, "b");
        UIUtil.AddMapChangeCallBack((m, arg) => { calls.Add("after:" + arg); return false; }, "c");
        // Lobby and Game closes both run the callbacks: the first pass calls a, b and c, the
        // second only a.
        UIUtil.CloseUIByMode(UIMode.Lobby, false);
        UIUtil.CloseUIByMode(UIMode.Game, false);
        Assert.Equal(["keep:a", "once:b", "after:c", "keep:a"], calls);
        // A null argument is accepted; this callback records nothing and drops itself, so the next
        // pass adds only keep:a.
        UIUtil.AddMapChangeCallBack((_, _) => false, null);
        UIUtil.CloseUIByMode(UIMode.Game, false);
        Assert.Equal(["keep:a", "once:b", "after:c", "keep:a", "keep:a"], calls);
        alive = false;
        // Callbacks are dropped only while they run, so one more mode change is needed to let the
        // first one go.
        UIUtil.CloseUIByMode(UIMode.Game, false);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(114, true)]
    [InlineData(10058, true)]
    [InlineData(115, false)]
    [InlineData(0, false)]
    public void Tutorial_areas_block_contents_and_say_so_when_asked(int mapKind, bool blocked)
    {
        using var state = new ModeState();
        using var chat = new ChatRecorder();
        // The map kind comes from the account, which ModeState sets back to null. Kind 114 blocks
        // and 115 does not, so the limit is exact.
        ClientData.data.account = new AccountInstance { m_mapKind = mapKind };
        // The answer is the same for true and false; the argument only decides whether a toast is
        // shown.
        Assert.Equal(blocked, UIUtil.IsContentsBlockOfTutorial(true));
        Assert.Equal(blocked ? [Lang.Get(UIUtil.CanNotUseThisAreaKey)] : [], chat.Toasts);
        chat.Clear();
        Assert.Equal(blocked, UIUtil.IsContentsBlockOfTutorial(false));
        Assert.Empty(chat.Toasts);
    }

    [Fact]
    public void A_window_locked_by_quest_progress_refuses_to_show_with_the_unlocking_quest_in_yellow()
    {
        using var host = new UiHost();
        using var state = new ModeState();
        using var text = new TextFixture();
        using var chat = new ChatRecorder();
        text.Add(UIUtil.CanUseAchieveKey, "Finish {Achieve} first");
        // The template is made before the tables because the quest's reward has to carry the
        // window's name.
        string name = TestTemplates.Window<SwitchWindow>();
        using var account = new AccountTables(quests: $"""
            <Object ID="1" Name="q_first" TRName="First steps" QuestType="Story" AchieveType="_"><Reward UIOpen="{name}" /></Object>
            """);
        var window = host.Manager.GetUI<SwitchWindow>(name)!;
        Assert.False(window.Open());
        Assert.False(window.m_isVisible);
        // {Achieve} is filled with the quest's TRName, "First steps", and not with its Name,
        // "q_first".
        Assert.Equal(["Finish " + UIUtil.GetYellowText("First steps") + " first"], chat.Toasts);
        // Still locked, but with false no second toast appears, so the count below stays at one.
        Assert.False(UIUtil.CheckUIOpened(window.Name, false));
        // No quest reward names "Other", so it counts as open and nothing is said even though a
        // message was asked for.
        Assert.True(UIUtil.CheckUIOpened("Other", true));
        Assert.Single(chat.Toasts);

        // The unlocking quest done, the window shows.
        account.Data.m_questSession!.SetState(1, QuestStateEnum.Complete, DateTime.Now);
        // The same window object opens now: the lock is checked at the time of opening, not fixed
        // when the window is made.
        Assert.True(window.Open());
        Assert.Single(chat.Toasts);
    }

    [Fact]
    public void Content_switch_refreshers_run_only_methods_of_the_window_table_once_each_and_skip_destroyed_windows()
    {
        using var host = new UiHost();
        using var state = new ModeState();
        var window = host.Manager.GetUI<SwitchWindow>(TestTemplates.Window<SwitchWindow>())!;
        var gone = host.Manager.GetUI<SwitchWindow>(TestTemplates.Window<SwitchWindow>())!;
        UIUtil.AddContenOnOffUpdateUI(window, "Refresh");
        // Registered twice on purpose; one update must still refresh the window once.
        UIUtil.AddContenOnOffUpdateUI(window, "Refresh");
        // GetType exists on any .NET object but not in the window's method table, so a lookup by
        // reflection would find it and the table does not.
        UIUtil.AddContenOnOffUpdateUI(window, "GetType");
        UIUtil.AddContenOnOffUpdateUI(gone, "Refresh");
        host.Manager.DestoryUI(gone);
        // Lets frames pass so that the destruction is complete before the update goes over the
        // registered windows.
        host.Frames();
        UIUtil.UpdateContensOnOffUI();
        Assert.Equal(1, window.Refreshes);
        Assert.Equal(0, gone.Refreshes);
        UIUtil.RemoveContenOnOffUpdateUI(window);
        UIUtil.UpdateContensOnOffUI();
        Assert.Equal(1, window.Refreshes);
    }

    [Fact]
    public void The_selected_character_falls_back_to_the_first_and_a_guid_wins_over_the_index()
    {
        // A client of its own without windows: a tab choice would make the character windows of
        // whatever window registry an earlier test left current.
        Game.Tests.Doubles.TestServices.Reset();
        using var state = new ModeState();
        ClientData.myChars.Clear();
        // Kept for the finally block, because the dictionary belongs to the shared client data and
        // ModeState does not restore it.
        Dictionary<ulong, Instance>? previous = ClientData.data.m_characters;
        var characters = new Dictionary<ulong, Instance>();
        ClientData.data.m_characters = characters;
        try
        {
            Assert.Null(UIUtil.GetSelectedChar());
            var first = new CharacterInstance { m_guid = 11 };
            var second = new CharacterInstance { m_guid = 12 };
            characters[11] = first;
            characters[12] = second;
            ClientData.myChars.Add(new MyCharacterInfo { guid = 11 });
            ClientData.myChars.Add(new MyCharacterInfo { guid = 12 });

            // Index 5 is past the two characters, so the getter answers the first one and also
            // writes the index back to 0.
            UIUtil.SetSelectedCharIndex(5);
            Assert.Same(first, UIUtil.GetSelectedChar());
            Assert.Equal(0, UIUtil.Modes.selectedCharIndex);
            Assert.Contains("CostumeUI.SetCharacter(11)", Seam.Calls);

            UIUtil.SetSelectedCharIndex(1);
            Assert.Same(second, UIUtil.GetSelectedChar());
            // The index still points at the second character, so getting the first proves that the
            // guid is asked before it.
            UIUtil.SetSelectedCharGuid(11);
            Assert.Same(first, UIUtil.GetSelectedChar());
            // An unknown guid gives null; there is no fallback to the index in this case.
            UIUtil.SetSelectedCharGuid(99);
            Assert.Null(UIUtil.GetSelectedChar());
            // ModeState leaves the selected guid alone, so the test sets it to 0 itself.
            UIUtil.SetSelectedCharGuid(0);
        }
        finally
        {
            ClientData.myChars.Clear();
            ClientData.data.m_characters = previous;
        }
    }
}

/// <summary>A window that counts its refreshes, offered by name.</summary>
public sealed class SwitchWindow : UIObject
{
    public int Refreshes;

    /// <summary>
    /// Extends the base table, so names known to UIObject still resolve. It is static and shared by
    /// the instances, which is why the entry takes the window as its argument.
    /// </summary>
    private static readonly UIMethodTable<SwitchWindow> s_methods = new UIMethodTable<SwitchWindow>(UIObject.BaseMethods)
        .Add("Refresh", w => w.Refreshes++);

    public override UIMethodTable Methods => s_methods;
}

/// <summary>A world whose current map is the given record.</summary>
internal sealed class CurrentMap(MapRZData map) : IRZWorldMap
{
    public bool IsGuildBossMap => false;

    /// <summary>
    /// Hands out the very object it was given, which lets a test compare the map a callback
    /// receives with its own.
    /// </summary>
    public MapRZData? MapData => map;
}
