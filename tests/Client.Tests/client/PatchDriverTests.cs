/*
 * Runs the client's patching at start-up against a loopback `PatchSourceServer` and checks what is
 * asked, downloaded, installed and shown. A test in `PatchDriverTests` fills the server, creates a
 * `StartupHost` on its address, and steps frames until a panel shows or the client is loaded,
 * answering panels with pointer clicks. `LoadingScreenTests` needs neither server nor host: it
 * builds the screen and the driver alone, calls their methods directly, and steps a frame before
 * it reads the widgets. Both classes work on statics such as `RZPubPatcher.currentPatch` and
 * `PackageLoadingUI.Inst`, so they share the "Sessions" collection, which xUnit does not run in
 * parallel with itself.
 */
using System.Security.Cryptography;
using Game.Engine.Assets;
using Game.Engine.Platform;
using Game.Engine.Platform.Patcher;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Startup;
using Game.Tables;
using Game.Session;

namespace Game.Tests.Startup;

/// <summary>The patch driver and its loading screen through the whole start-up, against a patch source on loopback.</summary>
[Collection("Sessions")]
public class PatchDriverTests
{
    /// <summary>The packages the build put beside the tests, offered by the server as they are.</summary>
    internal static void ServeBuiltPackages(PatchSourceServer server)
    {
        // The names come from the built manifest, so the served set follows the build. A package
        // that is listed but has no file throws here, before any start-up runs.
        var built = Path.Combine(AppContext.BaseDirectory, "packages");
        var manifest = PackageManifest.Parse(File.ReadAllText(Path.Combine(built, PackageManifest.FileName)), "built manifest")!;
        foreach (var entry in manifest.Entries)
        {
            server.AddPackage(entry.Name, File.ReadAllBytes(Path.Combine(built, AssetNames.PackageFileOf(entry.Name))));
        }
    }

    /// <summary>
    /// The path is made of child names below the loading screen. The screen and the child must both
    /// exist, so callers wait with `Shown` first.
    /// </summary>
    private static SceneObject Screen(string path) => PackageLoadingUI.Inst!.Transform.Find(path)!.SceneObject;

    /// <summary>
    /// False while there is no loading screen, so it can be polled from the first frame and after
    /// the screen has gone. A panel name that does not exist is not covered by this and fails.
    /// </summary>
    private static bool Shown(string panel) => PackageLoadingUI.Inst is { } ui && ui.Transform.Find(panel)!.SceneObject.IsActive;

    /// <summary>Clicks a button of the loading screen with the pointer, through the host's input.</summary>
    private static void Press(StartupHost host, string path) => Pointer(host).Click(Screen(path));

    private static PointerScript Pointer(StartupHost host) => new(host.Runtime, host.Backend.ScriptedInput);

    /// <summary>
    /// Hashes the files on disk and compares them with the digests the server holds, so a file cut
    /// short or mixed up fails even though it exists. The comparison is by exact text, hence the
    /// lower-case hex.
    /// </summary>
    private static void AssertInstalledMatchTheSource(StartupHost host, PatchSourceServer server)
    {
        foreach (var package in server.Packages)
        {
            var file = Path.Combine(host.ResourceDirectory, AssetNames.PackageFileOf(package.Name));
            Assert.True(File.Exists(file), package.Name + " was not installed");
            Assert.Equal(package.Sha256, Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(file))));
        }
    }

    /// <summary>
    /// The common end of a successful start: the server select is up, no error was logged on the
    /// way, and every preloaded asset type has its package. The last check puts the final 60 log
    /// lines in its message.
    /// </summary>
    private static void AssertAtServerSelect(StartupHost host)
    {
        Assert.Equal(GameType.Server, RZClientCore.Inst!.GameType);
        Assert.True(Game.Screens.LobbyServerUI.IsVisible);
        Assert.True(host.Log.Errors.Count == 0, string.Join("\n", host.Log.Errors));
        Assert.All(RZAssetManager.PreloadAssetType, t => Assert.True(RZPubPatcher.loadedPackages[t.ToString()] != null, string.Join("\n", host.Log.Lines.TakeLast(60))));
    }

    [Fact]
    public void Content_that_is_current_goes_straight_to_loading_without_a_question_or_a_download()
    {
        using var server = new PatchSourceServer();
        ServeBuiltPackages(server);
        using var host = new StartupHost(patchSource: server.Base);
        // The panel is sampled at each poll, because a question that opened and closed again would
        // not be seen by a check at the end.
        bool asked = false;
        Assert.True(host.RunUntil(() =>
        {
            asked |= Shown("DataDownloadPopUp");
            return host.IsLoaded;
        }), "the start-up did not finish");
        Assert.False(asked);
        Assert.False(RZPubPatcher.HasMainPatch);
        // Only the index was read: it was enough to tell that the installed packages are current.
        Assert.All(server.Requests, r => Assert.Equal(PatchSource.IndexFileName, r));
        AssertAtServerSelect(host);
    }

    [Fact]
    public void A_first_start_downloads_the_translation_unasked_then_asks_with_the_size_before_the_main_download()
    {
        using var server = new PatchSourceServer();
        ServeBuiltPackages(server);
        using var host = new StartupHost(patchSource: server.Base, installed: false);

        Assert.True(host.RunUntil(() => Shown("DataDownloadPopUp")), "no download question");
        // The translation group came first, without a question, and is already in use.
        Assert.Equal(["translation.pkg"], server.Requests.Where(r => r != PatchSource.IndexFileName));
        Assert.Equal("Loading the game...", TranslationTable.GetData("GameLoading")?.value);
        // The translation has already arrived, so the size asked about is the sum of all the other
        // packages, with 0 bytes of it downloaded so far.
        long mainBytes = server.Packages.Where(p => p.Name != "translation").Sum(p => p.Size);
        Assert.Equal(PackageLoadingUI.RemainingSizeText(mainBytes, 0), PackageLoadingUI.Inst!.m_totalSize.Text);
        Assert.False(RZPubPatcher.DownloadComplete);

        Press(host, "DataDownloadPopUp/StartDownload");
        Assert.True(host.RunUntil(() => host.IsLoaded), "the start-up did not finish after the download");
        Assert.False(Shown("DataDownloadPopUp"));
        AssertInstalledMatchTheSource(host, server);
        AssertAtServerSelect(host);
    }

    [Fact]
    public void A_press_and_release_on_the_download_button_starts_the_download_and_one_beside_the_question_does_nothing()
    {
        using var server = new PatchSourceServer();
        ServeBuiltPackages(server);
        using var host = new StartupHost(patchSource: server.Base, installed: false);
        Assert.True(host.RunUntil(() => Shown("DataDownloadPopUp")), "no download question");
        var pointer = Pointer(host);

        // The top left corner lies outside the question's panel: the question still takes the
        // press there, so the minigame behind it (its dialogue, a walk to the ground) takes none.
        var question = Screen("DataDownloadPopUp").Transform;
        var corner = new System.Numerics.Vector2(4, 4);
        Assert.True(UiCamera.Raycast(corner)?.Transform.IsChildOf(question) == true, $"the corner is {UiCamera.Raycast(corner)?.SceneObject.Name ?? "no widget's"}");
        pointer.Click(corner);
        // These frames give a download started by mistake the time to reach the server's request
        // list before its absence is checked.
        for (int i = 0; i < 10; i++)
        {
            host.Runtime.Step();
        }

        Assert.True(Shown("DataDownloadPopUp"));
        Assert.DoesNotContain(server.Requests, r => r != PatchSource.IndexFileName && r != "translation.pkg");

        var button = Screen("DataDownloadPopUp/StartDownload");
        // Makes sure that nothing covers the button at its centre, so the click below can only be
        // the button's own.
        Assert.Same(button, PointerScript.HitAt(button, PointerScript.ScreenCentre(button)));
        pointer.Click(PointerScript.ScreenCentre(button));
        // No frame is stepped in between: the panel has to be closed by the time `Click` returns.
        Assert.False(Shown("DataDownloadPopUp"));
        // Answered, the question no longer stands between the pointer and the game.
        Assert.False(UiCamera.Raycast(corner)?.Transform.IsChildOf(question) == true);
        Assert.True(host.RunUntil(() => host.IsLoaded), "the start-up did not finish after the download");
        AssertInstalledMatchTheSource(host, server);
    }

    [Fact]
    public void The_minigame_behind_the_question_is_drawn_only_now_and_then_and_in_every_frame_once_the_question_is_answered()
    {
        using var server = new PatchSourceServer();
        ServeBuiltPackages(server);
        using var host = new StartupHost(patchSource: server.Base, installed: false);
        Assert.True(host.RunUntil(() => Shown("DataDownloadPopUp") && Minigame.isInMinigame && Camera.Main != null), "no minigame behind the question");
        var backend = host.Backend;
        // The minigame's first dialogue comes up behind the question, then everything stands.
        Steps(host, 60);
        var game = Minigame.Inst!;
        // The counters have been running since the start, so the checks compare differences from
        // these values.
        int drawn = backend.DrawnFrames, kept = backend.KeptFrames, drawnByCamera = Camera.Main!.FramesDrawn;
        double started = Time.RealTime;
        Steps(host, 60);
        // Two seconds of frames: the world behind was drawn at most once, and the frames went on.
        Assert.True(backend.DrawnFrames - drawn <= 1, $"{backend.DrawnFrames - drawn} of 60 frames drawn behind the question");
        // Each step either draws a frame or keeps the last one, so the two differences add up to
        // the 60 steps, for example 1 drawn and 59 kept.
        Assert.Equal(60, backend.DrawnFrames - drawn + backend.KeptFrames - kept);
        Assert.Equal(backend.DrawnFrames - drawn, Camera.Main!.FramesDrawn - drawnByCamera);
        // 60 steps stand for about two seconds; the bound of 1.9 leaves room for rounding. Without
        // it, a clock that stood still with the picture would pass unseen.
        Assert.True(Time.RealTime - started >= 1.9, "the frames did not move the clock on");
        // The minigame was held back, not ended and started again.
        Assert.Same(game, Minigame.Inst);

        Press(host, "DataDownloadPopUp/StartDownload");
        Assert.False(Shown("DataDownloadPopUp"));
        // Played from now on: every frame with the minigame's world on is drawn.
        int worldFrames = 0;
        // Read again after the click, so that frames stepped by `Press` do not count as played
        // ones.
        drawn = backend.DrawnFrames;
        // The download may finish and end the minigame before 30 frames are up. The loop then
        // stops, and only the frames begun with its world on are compared.
        for (int i = 0; i < 30 && Minigame.isInMinigame && Camera.Main != null; i++)
        {
            host.Runtime.Step();
            worldFrames++;
        }
        Assert.True(worldFrames > 0, "the minigame ended before a frame was played");
        Assert.Equal(worldFrames, backend.DrawnFrames - drawn);
        Assert.True(host.RunUntil(() => host.IsLoaded), "the start-up did not finish after the download");
    }

    private static void Steps(StartupHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Runtime.Step();
        }
    }

    [Fact]
    public void A_download_paused_and_resumed_completes_with_every_file_checked()
    {
        // At two megabytes a second, the extra package of three megabytes alone takes about a
        // second and a half, so the stop below falls in the middle of the download.
        using var server = new PatchSourceServer { BytesPerSecond = 2_000_000 };
        ServeBuiltPackages(server);
        server.AddPackage(PatchSourceServer.BulkPackage("bgm/extra", 3_000_000));
        using var host = new StartupHost(patchSource: server.Base, installed: false);
        Assert.True(host.RunUntil(() => Shown("DataDownloadPopUp")));
        Press(host, "DataDownloadPopUp/StartDownload");
        var bridge = (PubPatcherDesktop)PubPatcher.Instance!;
        // Progress has reached the screen, so the download is really under way when it is stopped.
        Assert.True(host.RunUntil(() => PackageLoadingUI.Inst!.m_updateSliderValue), "no progress");

        PubPatcher.StopDownload();
        // The stop is a request; the bridge is polled until it reports that the download has
        // ended.
        Assert.True(host.RunUntil(() => !bridge.IsDownloading));
        for (int i = 0; i < 10; i++)
        {
            host.Runtime.Step();
        }

        // Ended by a pause is not the same as complete: the driver must still regard the download
        // as open.
        Assert.False(RZPubPatcher.DownloadComplete);

        // A check of the paused session resumes it.
        PubPatcher.CheckVersion();
        Assert.True(host.RunUntil(() => host.IsLoaded), "the resumed download did not finish");
        AssertInstalledMatchTheSource(host, server);
        AssertAtServerSelect(host);
    }

    /// <summary>
    /// The two rows fail at different steps. The manifest fails before there is anything to ask,
    /// while xml.pkg belongs to the main download and fails after the question is answered.
    /// </summary>
    [Theory]
    [InlineData("packages.manifest", PatcherErrorCodes.SourceUnreachable)]
    [InlineData("xml.pkg", PatcherErrorCodes.DownloadFailed)]
    public void An_error_shows_the_error_panel_and_its_retry_runs_the_failed_step_again(string failing, int code)
    {
        using var server = new PatchSourceServer();
        ServeBuiltPackages(server);
        server.FailWith(failing, 500);
        using var host = new StartupHost(patchSource: server.Base, installed: false);
        // The condition also answers the question if it comes up, so one loop serves both rows,
        // whichever side of the question the failure is on.
        Assert.True(host.RunUntil(() =>
        {
            if (Shown("DataDownloadPopUp"))
            {
                Press(host, "DataDownloadPopUp/StartDownload");
            }

            return Shown("ErrorPopUp");
        }), "no error panel");
        Assert.StartsWith($"ErrorCode[{code}] ", PackageLoadingUI.Inst!.m_errorMsg.Text);
        // The panel has to wait for the player: within these frames it may neither close nor let
        // the download complete by itself.
        for (int i = 0; i < 20; i++)
        {
            host.Runtime.Step();
        }

        Assert.True(Shown("ErrorPopUp"));
        Assert.False(RZPubPatcher.DownloadComplete);

        // The source must work again before the press, since the retry asks for the same file and
        // would otherwise meet the same error.
        server.Heal(failing);
        Press(host, "ErrorPopUp/Retry");
        // After a failed manifest the question appears for the first time only now, so it still
        // has to be answered here.
        Assert.True(host.RunUntil(() =>
        {
            if (Shown("DataDownloadPopUp"))
            {
                Press(host, "DataDownloadPopUp/StartDownload");
            }

            return host.IsLoaded;
        }), "the retry did not finish the start-up");
        Assert.False(Shown("ErrorPopUp"));
        AssertInstalledMatchTheSource(host, server);
        // `AssertAtServerSelect` is not used because it also demands a log without errors, and
        // this test provokes one.
        Assert.Equal(GameType.Server, RZClientCore.Inst!.GameType);
    }

    [Fact]
    public void A_build_that_is_too_old_shows_the_store_panel_and_patching_stops_there()
    {
        // The minimum is set far above the client's own build, so the version check itself has to
        // stop the start-up.
        using var server = new PatchSourceServer { MinimumBuild = new Version(999, 0, 0), StorePage = "https://example.invalid/store" };
        ServeBuiltPackages(server);
        using var host = new StartupHost(patchSource: server.Base, installed: false);
        Assert.True(host.RunUntil(() => Shown("MarketPopUp")), "no store panel");
        for (int i = 0; i < 30; i++)
        {
            host.Runtime.Step();
        }

        // The check is still open after 30 frames, and the requests below show that not even the
        // translation was fetched, though it normally comes without a question.
        Assert.True(RZPubPatcher.isVersionChecking);
        Assert.False(RZClientCore.Inst!.IsLoaded);
        Assert.All(server.Requests, r => Assert.Equal(PatchSource.IndexFileName, r));
    }
}

/// <summary>The loading screen's figures and the driver's reports, on a screen of its own.</summary>
[Collection("Sessions")]
public class LoadingScreenTests : IDisposable
{
    private readonly Runtime m_runtime = new(new HeadlessBackend());
    private readonly PackageLoadingUI m_ui;
    private readonly RZPubPatcher m_driver;

    public LoadingScreenTests()
    {
        TestServices.Reset().Hooks = new ClientHooks();
        var root = new SceneObject("UIRoot");
        root.AddComponent<UiRoot>();
        var obj = new SceneObject(PackageLoadingUI.ObjectName);
        obj.Transform.SetParent(root.Transform, false);
        m_ui = obj.AddComponent<PackageLoadingUI>();
        m_driver = new SceneObject("Driver").AddComponent<RZPubPatcher>();
        // One frame runs with the screen and the driver in place before a test calls them.
        m_runtime.Step();
    }

    public void Dispose()
    {
        // The tests set this static to choose the kind of download, so it is cleared for whatever
        // runs next.
        RZPubPatcher.currentPatch = AssetType.none;
        m_runtime.Dispose();
        TestServices.Reset();
    }

    /// <summary>
    /// Takes the downloaded bytes first and the total second, the reverse of the order in the size
    /// test's rows.
    /// </summary>
    private static PatchInformation Progress(long downloaded, long total) => new()
    {
        PatchStatus = Status.Patch.Downloading,
        TotalDownloadSize = new DownloadSize { TotalByte = total, DownloadedByte = downloaded },
    };

    /// <summary>
    /// A megabyte is 1,000,000 bytes here, and the text is rounded to two decimals: 1,999,999 reads
    /// 2.00 and 4,000 reads 0.00. In the last row 120,000,000 less 45,600,000 leaves 74,400,000,
    /// shown as 74.40 MB.
    /// </summary>
    [Theory]
    [InlineData(1_500_000L, 0L, "1.50 MB")]
    [InlineData(1_999_999L, 0L, "2.00 MB")]
    [InlineData(2_000_000L, 0L, "2.00 MB")]
    [InlineData(4_000L, 0L, "0.00 MB")]
    [InlineData(999_999L, 0L, "1.00 MB")]
    [InlineData(120_000_000L, 45_600_000L, "74.40 MB")]
    public void The_question_shows_the_remaining_size_in_megabytes_with_its_fraction(long total, long downloaded, string expected)
    {
        m_ui.ShowPopUp(Progress(downloaded, total));
        m_runtime.Step();
        Assert.True(m_ui.m_dataDownloadPopUp.IsActive);
        Assert.Equal(expected, m_ui.m_totalSize.Text);
    }

    [Fact]
    public void The_main_download_moves_the_bar_by_the_bytes_and_a_group_download_leaves_it()
    {
        // With this value the driver treats progress as the main download's; a single group's
        // value, as further down, keeps the report away from the bar.
        RZPubPatcher.currentPatch = AssetType.count;
        m_driver.OnDownloadResultOnProgress(Progress(45_600_000, 120_000_000));
        m_runtime.Step();
        // 45.6 of 120 million bytes is 0.38, compared to five decimals because the value is a
        // float.
        Assert.Equal(0.38f, m_ui.m_slider.Value, 5);
        Assert.Equal("45.60 MB / 120.00 MB", m_ui.m_size.Text);

        // A download smaller than a megabyte still moves: whole megabytes would read 0 of 0.
        m_driver.OnDownloadResultOnProgress(Progress(600_000, 1_500_000));
        m_runtime.Step();
        Assert.Equal(0.4f, m_ui.m_slider.Value, 5);
        Assert.Equal("0.60 MB / 1.50 MB", m_ui.m_size.Text);

        // 110 of 120 million would move the bar to about 0.92, so the unchanged 0.4 and the old
        // label show that the group's report was ignored.
        RZPubPatcher.currentPatch = AssetType.translation;
        m_driver.OnDownloadResultOnProgress(Progress(110_000_000, 120_000_000));
        m_runtime.Step();
        Assert.Equal(0.4f, m_ui.m_slider.Value, 5);
        Assert.Equal("0.60 MB / 1.50 MB", m_ui.m_size.Text);
    }

    [Fact]
    public void An_error_panel_stays_shown_while_later_progress_still_moves_the_bar_behind_it()
    {
        RZPubPatcher.currentPatch = AssetType.count;
        m_driver.OnDownloadResultOnError(new Error { Code = PatcherErrorCodes.DownloadFailed, Msg = "cut off" }, null);
        m_runtime.Step();
        Assert.True(m_ui.m_errorPopUp.IsActive);
        Assert.Equal("ErrorCode[1003] cut off", m_ui.m_errorMsg.Text);
        // Progress may still arrive after an error. It has to reach the bar, at 3 of 4 million or
        // 0.75, without closing the panel.
        m_driver.OnDownloadResultOnProgress(Progress(3_000_000, 4_000_000));
        m_runtime.Step();
        m_runtime.Step();
        Assert.True(m_ui.m_errorPopUp.IsActive);
        Assert.Equal(0.75f, m_ui.m_slider.Value, 5);
    }

    /// <summary>
    /// Overrides only the reachability answer; everything else stays as in `ClientHooks`.
    /// </summary>
    private sealed class Offline : ClientHooks
    {
        public override bool IsPatchSourceReachable() => false;
    }

    [Fact]
    public void Without_reachability_the_label_shows_the_connection_text_and_the_bar_waits()
    {
        // Replaces the hooks set by the constructor; the reset in `Dispose` takes them away again.
        ClientServices.Current.Hooks = new Offline();
        // 1 of 2 would fill half the bar. It stays at 0 because the screen finds the source
        // unreachable and shows the connection text in place of the sizes.
        m_ui.UpdateSliderValue(1, 2);
        m_runtime.Step();
        Assert.Equal("Please check your internet connection.", m_ui.m_size.Text);
        Assert.Equal(0f, m_ui.m_slider.Value);
    }
}
