using Game.Engine.Platform;
using Game.Engine.Platform.Patcher;
using Game.Engine.SceneGraph;

namespace Game.Tests.Platform.Patcher;

[Collection(ProcessWide.Name)]
public class PatcherFacadeTests
{
    private static readonly Action<PubPatcherConfig>[] s_clearOne =
    [
        c => c.SetCheckVersionResultOnResultDelegate(null),
        c => c.SetCheckVersionResultOnProgressDelegate(null),
        c => c.SetCheckVersionResultOnErrorDelegate(null),
        c => c.SetDownloadResultOnProgressDelegate(null),
        c => c.SetDownloadResultOnStopDelegate(null),
        c => c.SetDownloadResultOnCompleteDelegate(null),
        c => c.SetDownloadResultOnErrorDelegate(null),
    ];

    public static TheoryData<int> MissingCallbacks => new(Enumerable.Range(0, 7));

    [Theory]
    [MemberData(nameof(MissingCallbacks))]
    public void A_configuration_without_one_result_callback_is_refused_and_nothing_reaches_a_bridge(int missing)
    {
        using var engine = new HeadlessEngine();
        var config = new PubPatcherConfig { FileRoot = Path.GetTempPath() };
        Action<PatchInformation> info = _ => { };
        config.SetCheckVersionResultOnResultDelegate(info);
        config.SetCheckVersionResultOnProgressDelegate((_, _) => { });
        config.SetCheckVersionResultOnErrorDelegate(_ => { });
        config.SetDownloadResultOnProgressDelegate(info);
        config.SetDownloadResultOnStopDelegate(() => { });
        config.SetDownloadResultOnCompleteDelegate(_ => { });
        config.SetDownloadResultOnErrorDelegate((_, _) => { });
        Assert.True(PubPatcher.CheckSetDelegate(config));
        s_clearOne[missing](config);

        PubPatcher.SetConfig(config);
        PubPatcher.CheckVersion();

        Assert.False(PubPatcher.CheckSetDelegate(config));
        Assert.Null(PubPatcher.GetConfig());
        Assert.Null(PubPatcher.GetInstance());
        Assert.Null(PubPatcher.GetFilePath("xml"));
        Assert.Null(engine.runtime.Find(PubPatcherDesktop.ObjectName));
    }

    [Fact]
    public void The_bridge_lives_on_its_scene_object_and_a_lost_object_gives_a_new_bridge()
    {
        using var patcher = new PatcherHarness("http://127.0.0.1:1/");
        var first = PubPatcher.Instance;
        Assert.IsType<PubPatcherDesktop>(first);
        Assert.Same(first, PubPatcher.GetInstance());
        Assert.NotNull(patcher.Engine.runtime.Find(PubPatcherCommon.ObjectName));
        Assert.NotNull(patcher.Engine.runtime.Find(PubPatcherThreadExecutor.ObjectName));
        Assert.True(patcher.Engine.runtime.Find(PubPatcherDesktop.ObjectName)!.KeptAcrossSceneLoads);

        SceneObject.Destroy(patcher.Engine.runtime.Find(PubPatcherDesktop.ObjectName));
        var second = PubPatcher.GetInstance();

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // The loader and executor objects are found again, not made twice.
        Assert.Single(patcher.Engine.runtime.TopLevelObjects, o => o.Name == PubPatcherCommon.ObjectName);

        PubPatcher.Unload();
        Assert.Null(PubPatcher.GetConfig());
        Assert.Null(PubPatcher.GetInstance());
        Assert.DoesNotContain(patcher.Engine.runtime.TopLevelObjects, o => !o.IsDestroyed && o.Name.StartsWith("PubPatcher", StringComparison.Ordinal));
    }

    public static TheoryData<string, bool> FilePaths => new()
    {
        { "packages.manifest", true },
        { "/packages.manifest", true },      // one leading "/" is dropped
        { "//packages.manifest", false },    // only one: the bridge is asked for "/packages.manifest" and refuses it
        { "xml", true },                     // a package name names its file
        { "../packages.manifest", false },
    };

    [Theory]
    [MemberData(nameof(FilePaths))]
    public void GetFilePath_drops_one_leading_slash_and_names_only_files_in_the_resource_directory(string asked, bool found)
    {
        using var patcher = new PatcherHarness("http://127.0.0.1:1/");
        Directory.CreateDirectory(patcher.ResourceDirectory);
        File.WriteAllText(Path.Combine(patcher.ResourceDirectory, "packages.manifest"), "");
        File.WriteAllText(Path.Combine(patcher.ResourceDirectory, "xml.pkg"), "");
        patcher.Engine.log.Clear();

        var path = PubPatcher.GetFilePath(asked);

        if (found)
        {
            Assert.NotNull(path);
            Assert.StartsWith(patcher.ResourceDirectory, path, StringComparison.Ordinal);
            Assert.Empty(patcher.Engine.errors);
        }
        else
        {
            Assert.Null(path);
            Assert.Contains(asked[1..], Assert.Single(patcher.Engine.errors), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Queued_actions_from_other_threads_run_on_the_main_thread_in_queue_order_each_once()
    {
        using var engine = new HeadlessEngine();
        var executor = new SceneObject(PubPatcherThreadExecutor.ObjectName).AddComponent<PubPatcherThreadExecutor>();
        var ran = new List<int>();
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        using var started = new Barrier(2);
        var producers = Enumerable.Range(0, 2).Select(t => Task.Run(() =>
        {
            started.SignalAndWait();
            for (int i = 0; i < 500; i++)
            {
                int value = t * 1000 + i;
                executor.Enqueue(() =>
                {
                    ran.Add(value);
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        })).ToArray();
        while (!producers.All(p => p.IsCompleted))
        {
            engine.Frames(1);
        }

        engine.Frames(2);

        Assert.Equal(1000, ran.Count);
        Assert.Equal(1000, ran.Distinct().Count());
        Assert.All(threads, t => Assert.Equal(mainThread, t));
        foreach (int t in new[] { 0, 1 })
        {
            var mine = ran.Where(v => v / 1000 == t).ToList();
            Assert.Equal(mine.Order(), mine);
        }
    }

    [Fact]
    public void An_action_queued_by_a_running_action_waits_for_the_next_frame_and_a_failing_one_stops_nothing()
    {
        using var engine = new HeadlessEngine();
        var executor = new SceneObject(PubPatcherThreadExecutor.ObjectName).AddComponent<PubPatcherThreadExecutor>();
        var ran = new List<string>();
        executor.Enqueue(() => { ran.Add("a"); executor.Enqueue(() => ran.Add("c")); });
        executor.Enqueue(() => throw new InvalidOperationException("callback fault"));
        executor.Enqueue(() => ran.Add("b"));

        engine.Frames(1);
        Assert.Equal(["a", "b"], ran);
        engine.Frames(1);
        Assert.Equal(["a", "b", "c"], ran);
        Assert.Contains("callback fault", Assert.Single(engine.errors), StringComparison.Ordinal);
    }

    public static TheoryData<DevicePlatform, string, bool> Platforms => new()
    {
        { DevicePlatform.Android, PubPatcherConfig.AndroidManifestFileName, true },
        { DevicePlatform.IOS, PubPatcherConfig.IosManifestFileName, true },
        { DevicePlatform.Linux, "packages.manifest", true },
        { DevicePlatform.Windows, "packages.manifest", true },
        { DevicePlatform.MacOS, "packages.manifest", true },
        { DevicePlatform.Other, "packages.manifest", false },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void Each_platform_reads_its_own_manifest_and_the_desktop_reads_the_content_builds(DevicePlatform platform, string name, bool recognised)
    {
        Assert.Equal(name, PubPatcherConfig.ManifestFileNameFor(platform, out bool known));
        Assert.Equal(recognised, known);
    }

    [Fact]
    public void A_new_configuration_on_the_desktop_has_the_documented_defaults_and_logs_nothing()
    {
        using var engine = new HeadlessEngine();
        var config = new PubPatcherConfig();
        Assert.Equal("packages.manifest", config.PackageManifestFileName);
        Assert.Equal(DeviceInfo.PersistentDataFolder, config.FileRoot);
        Assert.True(config.AllowsCellular);
        Assert.True(config.DontDestroyOnLoad);
        Assert.Equal(1.0f, config.StorageRate);
        Assert.Equal(0, config.MaxDownload);
        Assert.Empty(engine.log);
    }

    public static TheoryData<int, string?, int?, string?> AppliedSettings => new()
    {
        { 0, null, null, null },         // a concurrency of 0 is not applied: one at a time
        { -2, "", null, null },          // an empty message is not used
        { 1, "Done", 1, "Done" },
        { 3, "Done", 3, "Done" },
    };

    [Theory]
    [MemberData(nameof(AppliedSettings))]
    public void The_bridge_applies_a_concurrency_above_0_and_a_message_that_is_not_empty(int maxDownload, string? message, int? concurrency, string? applied)
    {
        var settings = PatcherSettings.From(new PubPatcherConfig { MaxDownload = maxDownload, DownloadCompletedMessage = message, DownloadProgressMessage = message });
        Assert.Equal(concurrency, settings.ConcurrentNumber);
        Assert.Equal(concurrency ?? 1, settings.Concurrency);
        Assert.Equal(applied, settings.DownloadCompletedMessage);
        Assert.Equal(applied, settings.DownloadProgressMessage);
    }
}
