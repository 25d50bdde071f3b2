using System.Diagnostics;
using Game.Engine.Assets;
using Game.Engine.Platform;
using Game.Engine.Platform.Patcher;

namespace Game.Tests.Platform.Patcher;

/// <summary>
/// A configured patcher on a headless engine with a temporary data folder. Every callback writes
/// what it got into <see cref="Events"/> (on the main thread, as the executor delivers it).
/// </summary>
public sealed class PatcherHarness : IDisposable
{
    private readonly string m_previousVersion = DeviceInfo.ApplicationVersion;

    public PatcherHarness(string sourceAddress, Action<PubPatcherConfig>? adjust = null, string appVersion = "1.0.0")
    {
        DeviceInfo.ApplicationVersion = appVersion;
        Root = Path.Combine(Path.GetTempPath(), "patcher-" + Guid.NewGuid().ToString("N"));
        Engine = new HeadlessEngine();
        Config = new PubPatcherConfig { FileRoot = Root, PatchSourceAddress = sourceAddress };
        Config.SetCheckVersionResultOnResultDelegate(info => Add("check", info));
        Config.SetCheckVersionResultOnProgressDelegate((done, total) => Add($"verify {done}/{total}"));
        Config.SetCheckVersionResultOnErrorDelegate(error => Add($"check error {error.Code}"));
        Config.SetDownloadResultOnProgressDelegate(info => Progress.Add(info));
        Config.SetDownloadResultOnCompleteDelegate(map => { Completed = map; Add("complete"); });
        Config.SetDownloadResultOnStopDelegate(() => Add("stop"));
        Config.SetDownloadResultOnErrorDelegate((error, files) => { LastFiles = files; Add($"download error {error.Code}"); });
        adjust?.Invoke(Config);
        PubPatcher.SetConfig(Config);
    }

    public string Root { get; }
    public HeadlessEngine Engine { get; }
    public PubPatcherConfig Config { get; }
    public List<string> Events { get; } = [];
    public List<PatchInformation> Checks { get; } = [];
    public List<PatchInformation> Progress { get; } = [];
    public Dictionary<string, string>? Completed { get; private set; }
    public FilesInfo? LastFiles { get; private set; }
    public PubPatcherDesktop Bridge => (PubPatcherDesktop)PubPatcher.Instance!;
    public string ResourceDirectory => Config.ResourceDirectory;

    private void Add(string what, PatchInformation? info = null)
    {
        Events.Add(what);
        if (info != null)
        {
            Checks.Add(info);
        }
    }

    /// <summary>Runs frames until the condition holds; fails after 20 seconds of real time.</summary>
    public void Until(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "timed out; events: " + string.Join(", ", Events));
            Engine.Frames(1);
            Thread.Sleep(2);
        }
    }

    /// <summary>Waits for the worker and delivers what it queued.</summary>
    public void Settle()
    {
        Assert.True(Bridge.Worker.Wait(TimeSpan.FromSeconds(20)), "the worker did not finish");
        Engine.Frames(2);
    }

    public PatchInformation Check(string? group = null)
    {
        int before = Events.Count;
        if (group == null)
        {
            PubPatcher.CheckVersion();
        }
        else
        {
            PubPatcher.CheckVersion(group);
        }

        Until(() => Events.Skip(before).Any(e => e.StartsWith("check", StringComparison.Ordinal)));
        // A check that ended in an error reports no information.
        return Events[^1] == "check" ? Checks[^1] : new PatchInformation { PatchStatus = Status.Patch.Error };
    }

    public void DownloadToEnd()
    {
        int before = Events.Count;
        PubPatcher.StartDownload();
        Until(() => Events.Skip(before).Any(e => e is "complete" or "stop" || e.StartsWith("download error", StringComparison.Ordinal)));
    }

    public void Dispose()
    {
        PubPatcher.StopDownload();
        (PubPatcher.Instance as PubPatcherDesktop)?.Worker.Wait(TimeSpan.FromSeconds(20));
        PubPatcher.Unload();
        Engine.Dispose();
        DeviceInfo.ApplicationVersion = m_previousVersion;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}

public static class PatchFixtures
{
    /// <summary>A source with a translation package, the xml package and two sound packages.</summary>
    public static PatchSourceServer DemoSource(int bytesPerSecond = 0)
    {
        var source = new PatchSourceServer { BytesPerSecond = bytesPerSecond };
        source.AddPackage(PatchSourceServer.TextPackage("translation", ("Lang", "<Data Key='Hello' Value='Hello' />")), version: 2);
        source.AddPackage(PatchSourceServer.TextPackage("xml", ("Item", "<DERureve Group='Item' />")), version: 3);
        source.AddPackage(PatchSourceServer.BulkPackage("sound/4", 150_000));
        source.AddPackage(PatchSourceServer.BulkPackage("sound/7", 150_000, seed: 2));
        return source;
    }

    public static long SizeOf(PatchSourceServer source, Func<PatchPackage, bool>? which = null) =>
        source.Packages.Where(which ?? (_ => true)).Sum(p => p.Size);

    /// <summary>Every package of the source lies in the folder with the index's size and SHA-256.</summary>
    public static void AssertInstalled(PatchSourceServer source, string resourceDirectory)
    {
        foreach (var p in source.Packages)
        {
            var path = Path.Combine(resourceDirectory, AssetNames.PackageFileOf(p.Name));
            Assert.Equal(p.Size, new FileInfo(path).Length);
            Assert.Equal(p.Sha256, InstalledPackages.HashOf(path));
        }
    }
}
