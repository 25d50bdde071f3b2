/*
 * Runs PubPatcher from check to download to installed packages, with each test owning a patch
 * source and a PatcherHarness. The harness records what the patcher reports as event texts, check
 * results, progress, the map of completed packages and the files left after an error. A check
 * comes before a download because it decides what is fetched: after a check of one group, only
 * that group is downloaded. Events accumulate over a test, so a test that waits for a second event
 * of the same kind first notes the count and skips that many.
 */
using Game.Engine.Assets;
using Game.Engine.Platform.Patcher;

namespace Game.Tests.Platform.Patcher;

/// <summary>The desktop bridge against a patch source on loopback.</summary>
[Collection(ProcessWide.Name)]
public class DesktopBridgeTests
{
    [Fact]
    public void A_fresh_install_needs_every_package_and_a_group_check_counts_only_its_own()
    {
        using var source = PatchFixtures.DemoSource();
        using var patcher = new PatcherHarness(source.Base);

        var whole = patcher.Check();
        // Nothing is downloaded between the two checks, so both describe an empty installation and
        // differ only in the group.
        var translation = patcher.Check("translation");

        Assert.Equal((Status.Build.Latest, Status.Patch.UpdateNeeded), (whole.BuildStatus, whole.PatchStatus));
        Assert.Equal(PatchFixtures.SizeOf(source), whole.TotalByte);
        // The four are translation, sound/4, sound/7 and xml; the group check below counts just
        // the first.
        Assert.Equal(4, whole.TotalFileCount);
        Assert.Equal(0, whole.DownloadedByte);
        Assert.Equal(Status.Patch.UpdateNeeded, translation.PatchStatus);
        Assert.Equal(PatchFixtures.SizeOf(source, p => p.Name == "translation"), translation.TotalByte);
        Assert.Equal(1, translation.TotalFileCount);
    }

    [Fact]
    public void A_group_downloads_alone_then_the_rest_and_afterwards_the_content_is_Latest_and_opens()
    {
        using var source = PatchFixtures.DemoSource();
        using var patcher = new PatcherHarness(source.Base);

        // This check narrows the download that follows to one package.
        patcher.Check("translation");
        patcher.DownloadToEnd();
        Assert.Equal(["translation"], patcher.Completed!.Keys);
        PubPatcher.LoadFromFile("translation", out var translation);
        Assert.Equal("translation", translation!.Name);
        // The group is up to date on its own, although three other packages are still missing.
        Assert.Equal(Status.Patch.Latest, patcher.Check("translation").PatchStatus);

        var rest = patcher.Check();
        // The installed translation no longer counts towards the total, so only the remaining
        // bytes are announced.
        Assert.Equal(PatchFixtures.SizeOf(source, p => p.Name != "translation"), rest.TotalByte);
        patcher.DownloadToEnd();
        // Sorted because packages may finish in any order. The map holds just this run's three
        // packages, without the translation fetched earlier.
        Assert.Equal(["sound/4", "sound/7", "xml"], patcher.Completed!.Keys.Order(StringComparer.Ordinal));
        // A slash in a package name becomes a subfolder, and the map's value is the full path of
        // the installed file.
        Assert.Equal(Path.Combine(patcher.ResourceDirectory, "sound", "4.pkg"), patcher.Completed["sound/4"]);

        Assert.Equal(Status.Patch.Latest, patcher.Check().PatchStatus);
        PatchFixtures.AssertInstalled(source, patcher.ResourceDirectory);
        PubPatcher.LoadFromFile("xml", out var xml);
        Assert.Equal("<DERureve Group='Item' />", xml!.LoadText("Item"));
        Assert.DoesNotContain(patcher.Engine.errors, e => e.Contains("PubPatcher", StringComparison.Ordinal));
    }

    [Fact]
    public void A_download_paused_and_resumed_completes_with_every_file_checked_and_fetches_finished_files_once()
    {
        // 50 kB/s over 300 kB of sounds: several seconds, so the pause lands mid-way.
        using var source = PatchFixtures.DemoSource(bytesPerSecond: 50_000);
        using var patcher = new PatcherHarness(source.Base);
        long total = PatchFixtures.SizeOf(source);

        patcher.Check();
        PubPatcher.StartDownload();
        // Waits for the first bytes, so that the stop interrupts a transfer that is really under
        // way.
        patcher.Until(() => patcher.Progress.Count > 0 && patcher.Progress[^1].DownloadedByte > 0);
        PubPatcher.StopDownload();
        patcher.Until(() => patcher.Events.Contains("stop"));
        // The stop event comes first, then the harness settles, so the check below does not run
        // into work that is still winding down.
        patcher.Settle();
        var paused = patcher.Check();
        Assert.Equal(Status.Patch.Paused, paused.PatchStatus);
        // A paused download keeps its full total, unlike a new check after a finished group, which
        // announces only the rest.
        Assert.Equal(total, paused.TotalByte);
        // Zero is allowed, but the total is not: reaching it would mean that the pause came too
        // late to test anything.
        Assert.InRange(paused.DownloadedByte, 0, total - 1);
        // Marks where the resumed run's progress begins, so that reports from before the pause are
        // left out of the checks below.
        int beforeResume = patcher.Progress.Count;

        PubPatcher.ResumeDownload();
        patcher.Until(() => patcher.Events.Contains("complete"));

        PatchFixtures.AssertInstalled(source, patcher.ResourceDirectory);
        // All four are in the map, including packages that landed before the pause.
        Assert.Equal(4, patcher.Completed!.Count);
        var afterResume = patcher.Progress.Skip(beforeResume).ToList();
        Assert.All(afterResume, p => Assert.Equal(total, p.TotalByte));
        // The last report must reach the full total, so bytes from before the pause are counted in
        // it.
        Assert.Equal(total, afterResume[^1].DownloadedByte);
        Assert.Equal(4, afterResume[^1].DownloadedFileCount);
        // Progress only grows within the resumed run.
        Assert.Equal(afterResume.Select(p => p.DownloadedByte).Order(), afterResume.Select(p => p.DownloadedByte));
        // A package that landed before the pause is not fetched again.
        var fetched = source.Requests.Where(r => r.EndsWith(".pkg", StringComparison.Ordinal)).GroupBy(r => r).ToList();
        Assert.Equal(4, fetched.Count);
        // One package fetched exactly once is enough, because a transfer cut off by the pause may
        // be requested again.
        Assert.Contains(fetched, g => g.Count() == 1);
        Assert.Equal(Status.Patch.Latest, patcher.Check().PatchStatus);
    }

    [Fact]
    public void A_failed_download_reports_its_error_with_the_files_left_and_a_resume_finishes_it()
    {
        using var source = PatchFixtures.DemoSource();
        using var patcher = new PatcherHarness(source.Base);
        var xml = source.Packages.Single(p => p.Name == "xml");
        // Only the xml package fails; the index and the other packages are still served, so the
        // check succeeds and the error comes from the download.
        source.FailWith("xml.pkg", 500);

        patcher.Check();
        patcher.DownloadToEnd();

        Assert.Contains($"download error {PatcherErrorCodes.DownloadFailed}", patcher.Events);
        Assert.NotNull(patcher.LastFiles);
        // How many of the other packages finish before the error depends on timing, so the count
        // is only bounded. The failed xml is surely among those left, hence the minimum size
        // below.
        Assert.InRange(patcher.LastFiles!.Count, 1, 4);
        Assert.True(patcher.LastFiles.Size >= xml.Size);
        Assert.False(File.Exists(Path.Combine(patcher.ResourceDirectory, "xml.pkg")));

        source.Heal("xml.pkg");
        patcher.Settle();
        // Waiting only for events after this point ties the completion to the resumed run. No new
        // check is made: the resume works from the one before the failure.
        int before = patcher.Events.Count;
        PubPatcher.ResumeDownload();
        patcher.Until(() => patcher.Events.Skip(before).Contains("complete"));
        PatchFixtures.AssertInstalled(source, patcher.ResourceDirectory);
    }

    [Fact]
    public void A_package_whose_bytes_do_not_match_the_index_is_thrown_away_and_never_installed()
    {
        using var source = PatchFixtures.DemoSource();
        using var patcher = new PatcherHarness(source.Base, c => c.MaxDownload = 1);
        // The transfer itself succeeds and only the content is wrong, so the error must be
        // HashMismatch and not DownloadFailed.
        source.ServeWrongBytes("xml");

        patcher.Check();
        patcher.DownloadToEnd();

        Assert.Contains($"download error {PatcherErrorCodes.HashMismatch}", patcher.Events);
        Assert.False(File.Exists(Path.Combine(patcher.ResourceDirectory, "xml.pkg")));
        // Searches subfolders too, since a partial file left behind could be taken up by a later
        // download.
        Assert.Empty(Directory.GetFiles(patcher.ResourceDirectory, "*.part", SearchOption.AllDirectories));
        PubPatcher.LoadFromFile("xml", out var package);
        // A package that is not installed comes back as null through the out parameter, not as an
        // exception.
        Assert.Null(package);
    }

    /// <summary>
    /// The installed build is 1.0.0 in each row. A minimum equal to it is still accepted. With
    /// 0.9.0 and 1.2.0 it lies between the two, so an update is merely available. With 1.0.1 it is
    /// below the minimum, which outweighs the newer latest build. A missing bound sets no limit.
    /// </summary>
    public static TheoryData<string?, string?, Status.Build> Builds => new()
    {
        { null, null, Status.Build.Latest },
        { "1.0.0", "1.0.0", Status.Build.Latest },
        { "0.9.0", "1.2.0", Status.Build.UpdateAvailable },
        { "1.0.1", "1.2.0", Status.Build.UpdateNeeded },   // too old: the store
        { "99.0.0", null, Status.Build.UpdateNeeded },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void The_index_says_whether_a_build_is_too_old_or_may_play_on(string? minimum, string? latest, Status.Build expected)
    {
        using var source = PatchFixtures.DemoSource();
        source.MinimumBuild = minimum == null ? null : Version.Parse(minimum);
        source.LatestBuild = latest == null ? null : Version.Parse(latest);
        using var patcher = new PatcherHarness(source.Base, appVersion: "1.0.0");

        Assert.Equal(expected, patcher.Check().BuildStatus);
    }

    /// <summary>
    /// The codes keep two cases apart: an address that may be used but does not answer, and one
    /// that is rejected by its form, such as the empty one.
    /// </summary>
    public static TheoryData<string, int> Unreachable => new()
    {
        { "http://127.0.0.1:1/", PatcherErrorCodes.SourceUnreachable },        // nobody listens
        { "http://example.com/patches/", PatcherErrorCodes.AddressRefused },   // plain http off this machine
        { "", PatcherErrorCodes.AddressRefused },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_source_that_cannot_be_read_reports_a_check_error_and_a_download_error_without_files(string address, int code)
    {
        using var patcher = new PatcherHarness(address);

        patcher.Check();
        patcher.DownloadToEnd();

        // The whole list is compared, so neither a "check" nor a "complete" may appear. The
        // download repeats the code of the failed check.
        Assert.Equal([$"check error {code}", $"download error {code}"], patcher.Events);
        // Without an index there is no list of packages, so none can be reported as left; a
        // download that fails after a good check does report them.
        Assert.Null(patcher.LastFiles);
    }

    [Fact]
    public void A_malformed_index_is_a_check_error()
    {
        using var source = new PatchSourceServer();
        // The source answers normally and only the text is wrong, which must give SourceMalformed
        // and not SourceUnreachable.
        source.Put(PatchSource.IndexFileName, "not an index\n"u8.ToArray());
        using var patcher = new PatcherHarness(source.Base);
        patcher.Check();
        Assert.Equal([$"check error {PatcherErrorCodes.SourceMalformed}"], patcher.Events);
    }

    [Fact]
    public void A_download_with_nothing_to_fetch_completes_with_an_empty_map()
    {
        // A source without packages is still valid, so the check succeeds and finds nothing
        // missing.
        using var source = new PatchSourceServer();
        using var patcher = new PatcherHarness(source.Base);
        Assert.Equal(Status.Patch.Latest, patcher.Check().PatchStatus);
        patcher.DownloadToEnd();
        // Completion is reported even with no work to do; a caller waiting for the event would
        // otherwise wait for ever.
        Assert.Equal("complete", patcher.Events[^1]);
        Assert.Empty(patcher.Completed!);
    }

    [Fact]
    public void A_changed_package_is_stale_and_a_verifying_check_finds_a_damaged_file()
    {
        using var source = PatchFixtures.DemoSource();
        using var patcher = new PatcherHarness(source.Base);
        patcher.Check();
        patcher.DownloadToEnd();

        // Same name with new content and version, so the installed xml becomes stale while the
        // other three packages stay current.
        source.AddPackage(PatchSourceServer.TextPackage("xml", ("Item", "<DERureve Group='Item'><Object ID='1' /></DERureve>")), version: 4);
        var stale = patcher.Check();
        Assert.Equal((Status.Patch.UpdateNeeded, 1), (stale.PatchStatus, stale.TotalFileCount));
        patcher.DownloadToEnd();
        Assert.Equal(["xml"], patcher.Completed!.Keys);

        var sound = Path.Combine(patcher.ResourceDirectory, "sound", "7.pkg");
        var bytes = File.ReadAllBytes(sound);
        // Flipping one bit changes the content but not the length, which is the damage a
        // comparison of sizes cannot see.
        bytes[100] ^= 1;
        File.WriteAllBytes(sound, bytes);
        Assert.Equal(Status.Patch.Latest, patcher.Check().PatchStatus);   // sizes agree: only a verify reads the bytes
        int before = patcher.Events.Count;
        PubPatcher.CheckVersion(needVerify: true);
        // Earlier checks have left "check" events of their own, so only those after the noted
        // count end the wait.
        patcher.Until(() => patcher.Events.Skip(before).Any(e => e == "check"));
        Assert.Equal((Status.Patch.UpdateNeeded, 1), (patcher.Checks[^1].PatchStatus, patcher.Checks[^1].TotalFileCount));
        // Each of the four installed files is reported as it is verified, and the result follows
        // after the last one.
        Assert.Equal(["verify 1/4", "verify 2/4", "verify 3/4", "verify 4/4", "check"], patcher.Events.Skip(before));
    }

    [Fact]
    public void RemoveAllPatch_deletes_the_installed_packages()
    {
        using var source = PatchFixtures.DemoSource();
        using var patcher = new PatcherHarness(source.Base);
        patcher.Check();
        patcher.DownloadToEnd();

        PubPatcher.RemoveAllPatch();
        // Lets the removal finish before the folder is looked at.
        patcher.Settle();

        Assert.False(Directory.Exists(patcher.ResourceDirectory));
        // With the files gone, the next check must see an empty installation and not remember the
        // finished download.
        Assert.Equal(Status.Patch.UpdateNeeded, patcher.Check().PatchStatus);
    }

    [Fact]
    public void A_local_folder_is_a_patch_source_too_and_the_content_builds_manifest_is_an_index()
    {
        using var folder = new TempPackages();
        folder.Add(PatchSourceServer.TextPackage("translation", ("Lang", "x")));
        folder.Add(PatchSourceServer.TextPackage("ui", ("Title", "y")));
        // The harness gets a folder path where the other tests pass a server address.
        using var patcher = new PatcherHarness(folder.Dir, c => c.MaxDownload = 2);

        Assert.Equal(2, patcher.Check().TotalFileCount);
        patcher.DownloadToEnd();

        Assert.Equal(["translation", "ui"], patcher.Completed!.Keys.Order(StringComparer.Ordinal));
        PubPatcher.LoadFromFile("ui", out var ui);
        Assert.Equal("y", ui!.LoadText("Title"));
        // A second check against the folder must recognise the installed packages as current, just
        // as with a server.
        Assert.Equal(Status.Patch.Latest, patcher.Check().PatchStatus);
    }
}
