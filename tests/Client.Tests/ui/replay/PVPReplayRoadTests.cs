using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens.Pvp;
using Packet.PKS;
using static Game.Tests.Screens.Pvp.PvpHistoryHost;

namespace Game.Tests.Screens.Recordings;

/// <summary>
/// The road of a replay with the real player: a history row's download read by it, and the end
/// window's buttons, over a UI root with the window registry and the game session.
/// </summary>
[Collection("Sessions")]
public sealed class PVPReplayRoadTests : IDisposable
{
    private const string StartedReplay = "GuildLeagueUI.m_mainTab.SaveMainTabBeforeObservePVP";

    private readonly PvpHistoryHost m_host = new();

    public PVPReplayRoadTests() => m_host.Services.PVPReplay = PVPReplay.SessionView;

    public void Dispose()
    {
        PVPReplay.Load(new MemoryStream(new ReplayFile().Gzipped()));
        m_host.Dispose();
    }

    private static void Tap(Button button) => ((IClickHandler)button).OnClick();

    public static TheoryData<string, byte[], bool> Downloads() => new()
    {
        { "a whole battle", new ReplayFile().Frames(0, ReplayFile.Frame(new PKS_ZC_START_BASIC_ATTACK { handle = 1 })).Gzipped(), true },
        { "an unregistered packet id", new ReplayFile().Frames(0, ReplayFile.RawFrame(65000, 0x90)).Gzipped(), false },
        { "a short header", ReplayFile.Gzip([1, 2, 3]), false },
        { "a file under 8 bytes", [0x1f, 0x8b, 8], false },
    };

    [Theory]
    [MemberData(nameof(Downloads))]
    public void Only_a_replay_that_loads_starts_replay_mode_and_a_refused_one_shows_nothing(string name, byte[] body, bool starts)
    {
        m_host.Storage.Body = body;
        AutoPVPHistories list = m_host.List();
        m_host.Ui.Frames();
        list.UpdateHistories(Histories(Record("P1@P2#-#1#10@20@100")));
        m_host.Ui.Frames(2);
        Rows(list)[0].ShowReplay();
        Assert.True(m_host.FramesUntil(() => !list.IsFetchingReplay));

        Assert.True(starts == Seam.Calls.Any(c => c.StartsWith(StartedReplay, StringComparison.Ordinal)), name);
        Assert.Empty(m_host.Toasts);
        Assert.Equal(starts, m_host.Net.Log.Lines.All(l => !l.Contains("does not load", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_end_window_plays_again_or_leaves_and_closes_once_watching_is_over()
    {
        Assert.True(PVPReplay.Load(new MemoryStream(new ReplayFile().Frames(0, ReplayFile.Frame(new PKS_ZC_START_BASIC_ATTACK { handle = 1 })).Gzipped())));
        m_host.Services.ZoneClient = new Game.Startup.ZoneClientAdapter();
        m_host.Net.Game.m_observeMode = true;
        PVPReplayButtonUI.SetVisible(true);
        PVPReplayButtonUI window = PVPReplayButtonUI.Inst!;
        m_host.Ui.Frames(2);
        Assert.True(PVPReplayButtonUI.IsVisible());
        Assert.Equal(Lang.Get(PVPReplayButtonUI.ReplayPlayAgainKey), window.m_replay.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text);

        var root = (RZGameRecorder)m_host.Services.RZGame;
        root.Routines.Clear();
        Seam.Clear();
        Tap(window.m_replay);
        Assert.Contains("RZWorld.ClearAll", Seam.Calls);
        Assert.Contains("UIManager.ShowUI(PVPReplayButtonUI, False)", Seam.Calls);
        Assert.Single(root.Routines);

        // Leaving closes the window and goes back to the server the player came from.
        PVPReplayButtonUI.SetVisible(true);
        Assert.False(PVPReplay.State.s_stop);
        Tap(window.m_exit);
        Assert.False(PVPReplayButtonUI.IsVisible());
        Assert.True(PVPReplay.State.s_stop);

        // Watching ended another way (the reserved exit): the window does not stay over the field.
        PVPReplayButtonUI.SetVisible(true);
        m_host.Ui.Frames();
        m_host.Net.Game.m_observeMode = false;
        m_host.Ui.Frames(2);
        Assert.False(PVPReplayButtonUI.IsVisible());
    }
}

/// <summary>The battle HUD as a replay drives it: its real window over a real world, the frames through the session's dispatch.</summary>
[Collection("Sessions")]
public sealed class PVPReplayHudTests : IDisposable
{
    private const double Frame = 1.0 / 30.0;
    private readonly BattleHost m_host = new();

    public PVPReplayHudTests() => m_host.Services.PVPReplay = PVPReplay.SessionView;

    public void Dispose()
    {
        PVPReplay.Load(new MemoryStream(new ReplayFile().Gzipped()));
        m_host.Dispose();
    }

    [Fact]
    public void The_huds_countdown_is_held_while_the_fade_covers_the_screen()
    {
        // The HUD reads a pause at second 0 as none: the game clock of a running client is past it.
        m_host.Frames(1, 5f, Frame);
        Assert.True(PVPReplay.Load(new MemoryStream(new ReplayFile().Frames(0, ReplayFile.Frame(BattleHost.Battle(100f))).Gzipped())));
        m_host.Net.Doubles.Fade.IsVisible = true;
        System.Collections.IEnumerator routine = PVPReplay.UpdateObserverModePacket();
        Assert.True(routine.MoveNext());
        AutoPVPBattleUI hud = m_host.Window;
        float end = hud.m_endTime;
        Assert.Equal(Game.Common.RZTime.Get(), hud.m_pauseTime);

        m_host.Frames(4, 1f, Frame);
        Assert.True(routine.MoveNext());
        Assert.Equal("01:40", hud.m_time.Text);
        m_host.Net.Doubles.Fade.IsVisible = false;
        // Its one frame was played in the start phase: the countdown resumes and the replay ends.
        Assert.False(routine.MoveNext());
        Assert.Equal(end + 4f, hud.m_endTime, 3);
        Assert.Equal(0f, hud.m_pauseTime);
        m_host.Frames(1, 10f, Frame);
        Assert.Equal("01:30", hud.m_time.Text);
    }
}
