using Game.Engine.Assets;
using Game.Engine.Platform.Patcher;
using Game.Engine.SceneGraph;

namespace Game.Tests.Platform.Patcher;

/// <summary>The package loader over a resource directory that holds three packages and their manifest.</summary>
[Collection(ProcessWide.Name)]
public class PatchLoaderTests
{
    private sealed class Loader : IDisposable
    {
        public Loader()
        {
            Engine = new HeadlessEngine();
            Packages = new TempPackages();
            foreach (var name in new[] { "atlas", "texture", "ui" })
            {
                Packages.Add(PatchSourceServer.TextPackage(name, ("a", name)));
            }

            Config = new PubPatcherConfig();
            Config.SetGetPackageResultOnProgressDelegate(p => Progress.Add((p.LoadProgress, p.LoadedBytes, p.TotalBytes)));
            Config.SetGetPackageResultOnErrorDelegate(e => Errors.Add(e));
            Config.SetGetPackageResultOnCompleteDelegate(p => Completed.Add(p));
            Common = new SceneObject(PubPatcherCommon.ObjectName).AddComponent<PubPatcherCommon>();
            Common.Init(Config, Packages.Dir, PackageManifest.FileName);
            Engine.log.Clear();
        }

        public HeadlessEngine Engine { get; }
        public TempPackages Packages { get; }
        public PubPatcherConfig Config { get; }
        public PubPatcherCommon Common { get; }
        public List<(float, long, long)> Progress { get; } = [];
        public List<Error> Errors { get; } = [];
        public List<AssetPackage?> Completed { get; } = [];

        public void Dispose()
        {
            Engine.Dispose();
            Packages.Dispose();
        }
    }

    [Fact]
    public void A_list_of_three_with_the_middle_one_missing_gives_the_other_two_in_list_order()
    {
        using var loader = new Loader();
        File.Delete(Path.Combine(loader.Packages.Dir, "texture.pkg"));

        var loaded = loader.Common.LoadPackageFromFile(["atlas", "texture", "ui"]);

        Assert.Equal(["atlas", "ui"], loaded.Select(p => p.Name));
        var lines = loader.Engine.log.Select(l => l.message).ToList();
        Assert.Equal(2, lines.Count);   // the not-found error, then the load warning
        Assert.StartsWith("PubPatcher: Error, '", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("texture.pkg' file not found!", lines[0], StringComparison.Ordinal);
        Assert.Contains("texture.pkg", lines[1], StringComparison.Ordinal);
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "altered", "do not match the package manifest" },
        { "unlisted", "is not listed in the package manifest" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_package_that_does_not_match_its_manifest_line_is_never_opened(string fault, string reason)
    {
        using var loader = new Loader();
        var path = Path.Combine(loader.Packages.Dir, "ui.pkg");
        if (fault == "altered")
        {
            var bytes = File.ReadAllBytes(path);
            bytes[^1] ^= 1;
            File.WriteAllBytes(path, bytes);
        }
        else
        {
            loader.Packages.Listed.RemoveAll(e => e.Name == "ui");
            File.WriteAllText(Path.Combine(loader.Packages.Dir, PackageManifest.FileName), new PackageManifest(loader.Packages.Listed).ToText());
        }

        loader.Common.LoadFromFile("ui", out var package);

        Assert.Null(package);
        Assert.Contains(loader.Engine.errors, e => e.Contains(reason, StringComparison.Ordinal));
        Assert.Contains(loader.Engine.log, l => l.level == EngineLogLevel.Warning && l.message.Contains("ui.pkg", StringComparison.Ordinal));
    }

    [Fact]
    public void The_loader_keeps_nothing_a_package_asked_for_twice_is_read_twice()
    {
        using var loader = new Loader();
        var first = loader.Common.LoadPackageFromFile("atlas");
        var second = loader.Common.LoadPackageFromFile("atlas");
        Assert.NotNull(first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void GetFilePath_of_a_missing_file_is_null_with_one_error_line()
    {
        using var loader = new Loader();
        Assert.Null(loader.Common.GetFilePath("sound/4"));
        Assert.Single(loader.Engine.log);
        Assert.NotNull(loader.Common.GetFilePath("atlas"));
        loader.Common.GetPackageManifest(out var manifest);
        Assert.Equal(["atlas", "texture", "ui"], manifest!.Entries.Select(e => e.Name));
    }

    [Fact]
    public void The_background_load_reports_progress_ending_at_1_with_both_counts_the_file_size_then_the_package()
    {
        using var loader = new Loader();
        long size = new FileInfo(Path.Combine(loader.Packages.Dir, "texture.pkg")).Length;
        var routine = loader.Common.StartRoutine(loader.Common.GetPackage("texture"));

        for (int i = 0; i < 400 && !routine.IsDone; i++)
        {
            loader.Engine.backend.AdvanceRealTime(0.25f);
            loader.Engine.Frames(1);
            Thread.Sleep(2);
        }

        Assert.True(routine.IsDone);
        Assert.Equal((1f, size, size), loader.Progress[^1]);
        Assert.Equal("texture", Assert.Single(loader.Completed)!.Name);
        Assert.Empty(loader.Errors);
    }

    [Fact]
    public void A_background_load_the_manifest_refuses_reports_the_error_and_a_missing_file_reports_nothing()
    {
        using var loader = new Loader();
        var path = Path.Combine(loader.Packages.Dir, "ui.pkg");
        var bytes = File.ReadAllBytes(path);
        bytes[^1] ^= 1;
        File.WriteAllBytes(path, bytes);

        var refused = loader.Common.StartRoutine(loader.Common.GetPackage("ui"));
        var missing = loader.Common.StartRoutine(loader.Common.GetPackage("sound/4"));
        for (int i = 0; i < 400 && !refused.IsDone; i++)
        {
            loader.Engine.backend.AdvanceRealTime(0.25f);
            loader.Engine.Frames(1);
            Thread.Sleep(2);
        }

        Assert.True(missing.IsDone);
        Assert.Equal((int)PackageRequestError.Refused, Assert.Single(loader.Errors).Code);
        Assert.Empty(loader.Completed);
    }
}
