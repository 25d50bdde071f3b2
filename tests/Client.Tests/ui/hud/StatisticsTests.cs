/*
 * Tests the combat meter, StatisticsUI, as a view of the account's statistics. A test changes the
 * statistics or the account's records, tells the meter through the services' IStatisticsUI view or
 * runs a frame, and then reads the label texts. The account, the language table and the shared
 * values are set up before the meter opens, and measuring is paused until a test starts it.
 * MeterScreen gives a host without a UI root the same window registry, and DemoTexts swaps in the
 * demo language table for as long as it lives.
 */
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>
/// A UI root with the window registry for a host that has none (the session and world hosts), so
/// the meter and the result window are the real ones; it makes an engine of its own when no engine
/// runs yet.
/// </summary>
internal sealed class MeterScreen : IDisposable
{
    /// <summary>
    /// Set only when this object started the engine; it stays null when one was already running,
    /// and Dispose then leaves that engine alone.
    /// </summary>
    private readonly Runtime? m_ownRuntime;

    public readonly SceneObject Root;

    public MeterScreen()
    {
        if (Runtime.Current == null)
        {
            m_ownRuntime = new Runtime(new HeadlessBackend());
        }
        ClientServices.Current.StatisticsUI = StatisticsUI.SessionView;
        Root = new SceneObject("UIRoot");
        Root.AddComponent<UiRoot>();
        UIManager.CreateOn(Root);
    }

    public void Dispose()
    {
        // The root goes before the engine, since its objects live on the runtime that may be
        // disposed next.
        SceneObject.Destroy(Root);
        m_ownRuntime?.Dispose();
    }

    /// <summary>The demo shared values, as the client loads them.</summary>
    public static void LoadSharedValues() => Assert.True(SharedTable.Load(RepositoryFolders.Below("content", "tables", "SharedValue.xml")));
}

/// <summary>The demo language table in place of the current one, put back on dispose.</summary>
internal sealed class DemoTexts : IDisposable
{
    /// <summary>
    /// Read by the field initialiser, before the constructor body replaces the registered table, so
    /// the earlier table is the one kept. It is null when none was registered.
    /// </summary>
    private readonly ObjectTable? m_saved = Manager.GetTable(Lang.GroupName);

    public DemoTexts()
    {
        // The new table is registered before the file is loaded, which takes the saved one out of
        // the registry for the load.
        Manager.AddTable(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
    }

    /// <summary>
    /// When there was no earlier table, an empty one takes its place, so the demo texts do not stay
    /// behind for later tests.
    /// </summary>
    public void Dispose() => Manager.AddTable(Lang.GroupName, m_saved ?? new LangTable());
}

[Collection("Sessions")]
public sealed class StatisticsTests : IDisposable
{
    /// <summary>
    /// Initialisers run from top to bottom, so the host is up before the account tables and the
    /// texts are made; Dispose takes them down in reverse.
    /// </summary>
    private readonly UiHost m_host = new();
    private readonly AccountTables m_tables = new();
    private readonly DemoTexts m_texts = new();

    public StatisticsTests()
    {
        m_host.Services.StatisticsUI = StatisticsUI.SessionView;
        MeterScreen.LoadSharedValues();
        // Each test begins paused, so a meter opened without Start shows dashes.
        Account.m_statistics.Pause();
    }

    public void Dispose()
    {
        m_texts.Dispose();
        m_tables.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Read afresh on each use, so it follows whichever account the client data holds at that
    /// moment.
    /// </summary>
    private static AccountInstance Account => ClientData.data.account!;

    private IStatisticsUI View => m_host.Services.StatisticsUI;

    /// <summary>
    /// The order is time, kills, kills per second, average damage, highest hit; the expected arrays
    /// in the tests rely on it.
    /// </summary>
    private static string[] Figures(StatisticsUI meter) =>
        [meter.m_time.Text, meter.m_kill.Text, meter.m_KPS.Text, meter.m_avgDamage.Text, meter.m_maxDamage.Text];

    private StatisticsUI Open()
    {
        // Showing creates the meter when there is none, which is why Inst can be taken as non-null
        // afterwards.
        View.SetVisible(true);
        return StatisticsUI.Inst!;
    }

    /// <summary>Measuring starts as the party controller starts it.</summary>
    private void Start()
    {
        // The statistics must be running before the view is told, because the meter writes dashes
        // while they are paused.
        Account.m_statistics.Start();
        View.UpdateAll();
        View.OnUpdateState();
    }

    /// <summary>
    /// Moves the clock and then runs the frames. Zero seconds gives the meter a frame without
    /// moving the clock, so a time set by SetTime is shown as it stands.
    /// </summary>
    private void Frame(float seconds = 1f / 30f)
    {
        UiHost.Advance(seconds);
        m_host.Frames();
    }

    [Fact]
    public void Paused_figures_are_dashes_with_a_still_spinner_and_a_start_shows_zeros_and_turns_it()
    {
        StatisticsUI meter = Open();
        Assert.Equal(["-", "-", "-", "-", "-"], Figures(meter));
        Assert.False(meter.m_measuring.SceneObject.IsActive);
        // Ten frames are about a third of a second, in which a spinner that was not held still
        // would have turned.
        for (int i = 0; i < 10; i++)
        {
            Frame();
        }
        Assert.Equal(0f, meter.m_rotation.Transform.LocalEulerAngles.Z);
        Assert.Equal(["-", "-", "-", "-", "-"], Figures(meter));

        Start();
        Assert.Equal(["0", "0", "0", "0", "0"], Figures(meter));
        Assert.True(meter.m_measuring.SceneObject.IsActive);
        Frame(0.2f);
        Frame(0.2f);
        Assert.NotEqual(0f, meter.m_rotation.Transform.LocalEulerAngles.Z);

        // Paused again: the spinner stands at its start and the dashes come back.
        Account.m_statistics.Pause();
        View.OnUpdateState();
        Assert.Equal(["-", "-", "-", "-", "-"], Figures(meter));
        Assert.False(meter.m_rotation.Enabled);
        Assert.Equal(0f, meter.m_rotation.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void A_new_record_shows_its_rise_once_the_record_changes_and_loses_it_when_measuring_restarts()
    {
        StatisticsUI meter = Open();
        // The records are in place before measuring starts, so the top labels show them plain,
        // with a thousands separator and two decimals.
        Account.Sta_MaxDamage.Set(1000);
        Account.Sta_KPS.Set(0.5);
        Start();
        Assert.Equal(("1,000", "0.50"), (meter.m_topMaxDamage.Text, meter.m_topKPS.Text));

        // The number names the record: 2 tints the highest hit and 3 the kill rate, while 1 is the
        // average damage, as a later test shows. After 7 the average label is still white.
        meter.OnMaxValueUpdated(2);
        meter.OnMaxValueUpdated(3);
        meter.OnMaxValueUpdated(7);
        Assert.Equal(StatisticsUI.RecordColor, meter.m_topMaxDamage.Color);
        Assert.Equal(Color.White, meter.m_topAvgDamage.Color);
        // Setting a record rewrites its label without a call to the view. The rise is the new
        // value less the earlier record: 1500 - 1000 = 500 and 0.75 - 0.5 = 0.25.
        Account.Sta_MaxDamage.Set(1500);
        Account.Sta_KPS.Set(0.75);
        Assert.Equal(("(▲500) 1,500", "(▲0.25) 0.75"), (meter.m_topMaxDamage.Text, meter.m_topKPS.Text));

        // A label tinted anything but exactly the record yellow shows the record alone.
        meter.m_topMaxDamage.Color = StatisticsUI.RecordColor with { A = 254 };
        // Called directly so that the label is written again under its altered tint; the record
        // itself has not changed.
        meter.UpdateTopMaxDamage();
        Assert.Equal("1,500", meter.m_topMaxDamage.Text);

        Account.m_statistics.Pause();
        // The restart turns the labels white again, and with the tint gone the rise is no longer
        // shown.
        Start();
        Assert.Equal((Color.White, "0.75"), (meter.m_topKPS.Color, meter.m_topKPS.Text));
    }

    [Fact]
    public void The_time_figures_are_written_on_a_new_whole_second_with_the_time_left_until_representative()
    {
        StatisticsUI meter = Open();
        Start();
        Statistics statistics = Account.m_statistics;
        statistics.AddValue(StatisticsType.Kill, 12.9, false);
        statistics.AddValue(StatisticsType.Damage, 4560, true);
        View.UpdateValue((int)StatisticsType.Kill, false);
        View.UpdateValue((int)StatisticsType.Damage, false);

        // The rates use the exact values and not the displayed ones: 12.9 / 45.5 = 0.2835 shows as
        // 0.28, and 4560 / 45.5 = 100.2 shows as 100. Kills are cut to 12 and the time to 00:45,
        // and the countdown to 60 seconds reads 15.
        statistics.SetTime(45.5f);
        Frame(0f);
        Assert.Equal(["00:45", "12", "0.28", "100", "4,560"], Figures(meter));
        Assert.Equal("00:15", meter.m_measuring.Text);

        // Still second 45: nothing is rewritten.
        meter.m_time.Text = "stale";
        // 45.9 has the same whole second as 45.5, so the planted text survives; a write would have
        // replaced it.
        statistics.SetTime(45.9f);
        Frame(0f);
        Assert.Equal("stale", meter.m_time.Text);

        // Past 60 seconds nothing is left to count down, so the measuring label becomes empty.
        statistics.SetTime(60.5f);
        Frame(0f);
        Assert.Equal(("01:00", ""), (meter.m_time.Text, meter.m_measuring.Text));

        // Paused, the frames write nothing.
        statistics.Pause();
        meter.m_time.Text = "kept";
        Frame(1f);
        Assert.Equal("kept", meter.m_time.Text);
    }

    [Fact]
    public void The_highest_hit_is_written_only_when_it_changes_unless_a_rewrite_is_forced()
    {
        StatisticsUI meter = Open();
        Start();
        Account.m_statistics.AddValue(StatisticsType.Damage, 300.7, true);
        View.UpdateValue((int)StatisticsType.Damage, true);
        // The fraction is cut and not rounded: 300.7 shows as 300.
        Assert.Equal("300", meter.m_maxDamage.Text);

        meter.m_maxDamage.Text = "stale";
        // The highest hit is still 300 and the rewrite is not forced, so the planted text stays.
        View.UpdateValue((int)StatisticsType.Damage, false);
        Assert.Equal("stale", meter.m_maxDamage.Text);
        // This field remembers the last highest hit written. No real hit equals -1, so the next
        // update sees a change and writes 300 again without being forced.
        meter.m_maxMaxDamage = -1;
        View.UpdateValue((int)StatisticsType.Damage, false);
        Assert.Equal("300", meter.m_maxDamage.Text);

        // Paused, no figure moves.
        Account.m_statistics.Pause();
        meter.m_kill.Text = "kept";
        View.UpdateValue((int)StatisticsType.Kill, false);
        Assert.Equal("kept", meter.m_kill.Text);
    }

    [Fact]
    public void A_measurement_restored_while_running_shows_its_figures_not_zeros()
    {
        Account.m_statistics.Start();
        // For damage the two numbers are the total and the highest hit, so 1200 is what the
        // highest-hit label shows.
        Account.m_statistics.SetValue(StatisticsType.Kill, 9, 1);
        Account.m_statistics.SetValue(StatisticsType.Damage, 5000, 1200);
        // The meter is first made while measuring already runs, so it has to pick up the existing
        // figures instead of starting from zeros.
        StatisticsUI meter = Open();
        View.OnUpdateState();
        Assert.Equal(("9", "1,200"), (meter.m_kill.Text, meter.m_maxDamage.Text));
    }

    [Fact]
    public void The_session_view_makes_the_meter_only_to_show_it()
    {
        Assert.False(View.IsVisible);
        // With no meter yet, these calls must pass without creating one; only SetVisible(true) may
        // do that.
        View.UpdateValue(0, false);
        View.OnUpdateState();
        View.UpdateAll();
        View.SetVisible(false);
        Assert.False(StatisticsUI.Exists());

        View.SetVisible(true);
        Assert.True(View.IsVisible);
        // Hiding keeps the meter object, so Exists stays true while IsVisible turns false.
        View.SetVisible(false);
        Assert.False(View.IsVisible);
        Assert.True(StatisticsUI.Exists());
    }

    [Fact]
    public void The_meter_asked_through_services_in_hand_answers_as_its_view()
    {
        // A second set of services with no meter shows that the answer depends on the services
        // passed in.
        ClientServices other = TestServices.New();
        // A local function and not a stored array, so each assertion asks all three questions
        // again.
        bool[] Answers() => [StatisticsUI.IsShownIn(m_host.Services), View.IsVisible, StatisticsUI.IsShownIn(other)];

        Assert.Equal([false, false, false], Answers());
        Assert.False(StatisticsUI.Exists());
        View.SetVisible(true);
        Assert.Equal([true, true, false], Answers());
        View.SetVisible(false);
        Assert.Equal([false, false, false], Answers());
    }

    [Fact]
    public void The_kept_meter_answers_as_the_registry_through_its_life()
    {
        // What the registry answers by name, against the field a hit reads.
        bool ByName() => m_host.Services.Screens.UIManager?.m_horScp?.TryGetUI(nameof(StatisticsUI)) is StatisticsUI { m_isVisible: true };
        // Checks the registry lookup and the kept field against the same expected value, so a
        // field that lags behind the registry fails at the step that caused it.
        void Same(bool expected)
        {
            Assert.Equal(expected, ByName());
            Assert.Equal(expected, StatisticsUI.IsShownIn(m_host.Services));
        }

        Same(false);
        StatisticsUI meter = Open();
        Same(true);
        View.SetVisible(false);
        Same(false);
        View.SetVisible(true);
        Same(true);

        // Destroyed with its object, not through the registry: forgotten, and a fresh one is made on the next show.
        SceneObject.Destroy(meter.SceneObject);
        Same(false);
        StatisticsUI second = Open();
        Assert.NotSame(meter, second);
        Same(true);

        // Destroyed through the manager.
        m_host.Manager.DestoryUI(second);
        Same(false);
        StatisticsUI third = Open();
        Same(true);

        // The entry replaced by another window under the meter's name, then by the meter again.
        UIParent registry = m_host.Manager.m_horScp!;
        // The stranger is marked visible, so its type alone makes the answer false.
        var stranger = new SceneObject("Stranger").AddComponent<HookWindow>();
        stranger.m_isVisible = true;
        registry.AddUI(nameof(StatisticsUI), stranger);
        Same(false);
        // Putting the old meter back under its name is enough to be found again; no new one is
        // made.
        registry.AddUI(nameof(StatisticsUI), third);
        Same(true);

        // A replaced UI root: its registry has no meter until one is made there.
        var root = new SceneObject("UIRoot2");
        root.AddComponent<UiRoot>();
        UIManager replaced = UIManager.CreateOn(root);
        Assert.Same(replaced, m_host.Services.Screens.UIManager);
        Same(false);
        // The old meter still has its visible flag set, so the false answer comes from the new
        // manager's registry and not from the meter.
        Assert.True(third.m_isVisible);
        // The second root and the stranger were made apart from the host's own root, so the test
        // destroys them itself.
        SceneObject.Destroy(root);
        SceneObject.Destroy(stranger.SceneObject);
    }

    [Fact]
    public void A_record_announced_to_a_meter_bound_to_nothing_binds_the_account_first()
    {
        StatisticsUI meter = Open();
        View.SetVisible(false);
        // Unbinds the meter, so the announcement below meets no account.
        meter.SetInst(null);
        Account.Sta_MaxAvgDamage.Set(800);
        meter.OnMaxValueUpdated(1);
        Assert.Same(Account, meter.m_inst);
        // The rise counts from the 800 held when the announcement bound the account: 1250.4 - 800
        // = 450.4, shown as 450.
        Account.Sta_MaxAvgDamage.Set(1250.4);
        Assert.Equal("(▲450) 1,250", meter.m_topAvgDamage.Text);
    }

    [Fact]
    public void The_chat_window_moves_the_meter_by_its_last_size_from_the_first_stored_anchors()
    {
        StatisticsUI meter = Open();
        Widget root = meter.m_rootWidget;
        // The offsets are copied as numbers before the first move, so they stay the base for the
        // later comparisons.
        var first = (root.LeftAnchor.Absolute, root.RightAnchor.Absolute, root.TopAnchor.Absolute, root.BottomAnchor.Absolute);
        var relative = (root.LeftAnchor.Relative, root.RightAnchor.Relative, root.TopAnchor.Relative, root.BottomAnchor.Relative);
        Assert.True(root.IsAnchored);

        meter.OnChangeChatUIVisibleState(300, 100);
        // The second size replaces the first and is not added to it: the anchors end 500 to the
        // right and 200 lower than at the start, not 800 and 300. Opposite sides move by the same
        // amount, so the meter keeps its size.
        meter.OnChangeChatUIVisibleState(500, 200);
        Assert.Equal((first.Item1 + 500, first.Item2 + 500, first.Item3 - 200, first.Item4 - 200),
            (root.LeftAnchor.Absolute, root.RightAnchor.Absolute, root.TopAnchor.Absolute, root.BottomAnchor.Absolute));
        Assert.Equal(relative, (root.LeftAnchor.Relative, root.RightAnchor.Relative, root.TopAnchor.Relative, root.BottomAnchor.Relative));
        // A zero size puts the anchors back exactly, which shows that no drift builds up over the
        // moves.
        meter.OnChangeChatUIVisibleState(0, 0);
        Assert.Equal(first, (root.LeftAnchor.Absolute, root.RightAnchor.Absolute, root.TopAnchor.Absolute, root.BottomAnchor.Absolute));
    }

    [Fact]
    public void The_buttons_ask_the_main_menu_for_the_ranking_and_the_battle_result()
    {
        StatisticsUI meter = Open();
        // Clears the recorded calls, so the one found below was made by this click.
        Seam.Clear();
        meter.m_rankingButton.OnClick!(meter.m_rankingButton);
        // The ranking window comes later: the menu asks for it on the damage tab.
        Assert.Contains(Seam.Calls, c => c.StartsWith("AllRankingUI.OpenWithTab", StringComparison.Ordinal) && c.Contains(nameof(Game.Rules.RankingType.AvgDamage), StringComparison.Ordinal));
        // The result window must still be closed here, so that its opening is owed to the second
        // button.
        Assert.False(BattleResultUI.IsVisible());
        meter.m_resultButton.OnClick!(meter.m_resultButton);
        Assert.True(BattleResultUI.IsVisible());
    }
}
