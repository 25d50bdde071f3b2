/*
 * Checks how game assets are found, cached and bound, from the name of a package to the events of
 * a clip and the loading of a level in steps. Most tests write small packages with DevPackages,
 * open the folder, ask RZAssetManager for assets and then look at the results, the cache count or
 * RZPubPatcher's record of opened packages. Resource mode is tested through InResourceMode, and
 * clip events through records built by Record. The manager, the patcher and the development flag
 * are static, so the helpers put back what they change, and the shared collection keeps these
 * tests from running in parallel with others in it.
 */
using System.Text;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Startup;
using Game.Tables;

namespace Game.Tests.Startup;

/// <summary>Package names, the per-group cache, resource mode and the binding of clip events.</summary>
[Collection("Sessions")]
public class AssetManagerTests
{
    /// <summary>
    /// A given group becomes the part after the slash. Without one, bgm and env use the asset's own
    /// name in lower case, the two sound kinds take a number, and motion, xml and itemsprite stay
    /// at the bare kind.
    /// </summary>
    [Theory]
    [InlineData(AssetType.sound, "hit", null, "sound/4")]
    [InlineData(AssetType.sound, "hit", "boss", "sound/boss")]
    [InlineData(AssetType.sound_en, "a", null, "sound_en/7")]
    [InlineData(AssetType.bgm, "Town_Brindle", null, "bgm/town_brindle")]
    [InlineData(AssetType.env, "Wind", null, "env/wind")]
    [InlineData(AssetType.motion, "RUN", null, "motion")]
    [InlineData(AssetType.motion, "RUN", "human", "motion/human")]
    [InlineData(AssetType.xml, "Skill", null, "xml")]
    [InlineData(AssetType.itemsprite, "Sword", null, "itemsprite")]
    public void Package_names_follow_the_kind_s_naming(AssetType type, string asset, string? group, string expected)
        => Assert.Equal(expected, RZAssetManager.GetBundleFullName(type, asset, group));

    /// <summary>A folder of packages with a manifest, opened as the development environment opens the built ones.</summary>
    internal sealed class DevPackages : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the flag as it was
        /// before the constructor sets it to true; Dispose writes it back.
        /// </summary>
        private readonly bool m_development = DeviceInfo.IsDevelopment;
        public readonly DirectoryInfo Dir = Directory.CreateTempSubdirectory("assets-");
        /// <summary>
        /// Grows with each Add, because the manifest is written anew from the whole list each time.
        /// </summary>
        private readonly List<ManifestEntry> m_entries = [];

        public DevPackages()
        {
            DeviceInfo.IsDevelopment = true;
            RZPubPatcher.Initialize();
        }

        /// <summary>
        /// Writes the package file first, then a manifest naming all packages added so far. It may
        /// be called before or after Open, as both work on the same folder.
        /// </summary>
        public void Add(PackageWriter writer)
        {
            var bytes = writer.ToArray();
            var path = Path.Combine(Dir.FullName, AssetNames.PackageFileOf(writer.PackageName));
            // A package name such as "motion/human" contains a slash, and WriteAllBytes does not
            // create missing folders.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            // Size and hash are taken from the very bytes written above, so the manifest entry
            // agrees with the file.
            m_entries.Add(new ManifestEntry(writer.PackageName, bytes.Length, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes))));
            File.WriteAllText(Path.Combine(Dir.FullName, PackageManifest.FileName), new PackageManifest(m_entries).ToText());
        }

        /// <summary>
        /// Points the static package source at this folder; a test must call it before its first
        /// lookup in these packages.
        /// </summary>
        public void Open() => RZPubPatcher.Packages = new PackageFolder(Dir.FullName);

        /// <summary>
        /// The package source is moved off the temporary folder before that folder is deleted. It
        /// goes to the "packages" folder beside the test program, not to whatever source was set
        /// before.
        /// </summary>
        public void Dispose()
        {
            RZPubPatcher.Packages = new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages"));
            DeviceInfo.IsDevelopment = m_development;
            Dir.Delete(true);
        }
    }

    [Fact]
    public void The_same_name_in_two_groups_gives_each_group_its_own_asset()
    {
        using var packages = new DevPackages();
        packages.Add(PatchSourceServer.TextPackage("motion/human", ("RUN", "human run")));
        packages.Add(PatchSourceServer.TextPackage("motion/elf", ("RUN", "elf run")));
        packages.Open();
        Assert.Equal("human run", RZAssetManager.GetAssetSync<TextAsset>(AssetType.motion, "RUN", "human")?.text);
        Assert.Equal("elf run", RZAssetManager.GetAssetSync<TextAsset>(AssetType.motion, "RUN", "elf")?.text);
        // A lookup without a group does not fall back on human or elf; it is a key of its own, and
        // its miss is cached too.
        Assert.Null(RZAssetManager.GetAssetSync<TextAsset>(AssetType.motion, "RUN"));
        // Another class than the asset's gives none and keeps the cached entry.
        Assert.Null(RZAssetManager.GetAssetSync<byte[]>(AssetType.motion, "RUN", "human"));
        Assert.Equal("human run", RZAssetManager.GetAssetSync<TextAsset>(AssetType.motion, "RUN", "human")?.text);
        // Two loaded texts plus the cached miss without a group make 3. The byte[] request added
        // no entry.
        Assert.Equal(3, RZAssetManager.GetTotalAssetCount());
        // Unloading a kind drops its entries for all groups, cached misses included, so the count
        // goes from 3 to 0.
        RZAssetManager.UnloadPackageAssets(AssetType.motion);
        Assert.Equal(0, RZAssetManager.GetTotalAssetCount());
    }

    [Fact]
    public void Unloading_the_unused_drops_the_cached_misses_and_keeps_what_was_loaded()
    {
        using var packages = new DevPackages();
        packages.Add(PatchSourceServer.TextPackage("motion/human", ("RUN", "human run")));
        packages.Open();
        TextAsset run = RZAssetManager.GetAssetSync<TextAsset>(AssetType.motion, "RUN", "human")!;
        Assert.Null(RZAssetManager.GetAssetSync<TextAsset>(AssetType.motion, "WALK", "human"));
        Assert.Null(RZAssetManager.GetAssetSync<TextAsset>(AssetType.xml, "Nothing"));
        // One loaded text and two misses, WALK in motion and Nothing in xml, are cached: 1 + 2 =
        // 3.
        Assert.Equal(3, RZAssetManager.GetTotalAssetCount());

        RZAssetManager.SessionView.UnloadUnusedAssets();

        Assert.Equal(1, RZAssetManager.GetTotalAssetCount());
        // The same object, not merely equal text, shows that the entry stayed in the cache and was
        // not read again.
        Assert.Same(run, RZAssetManager.GetAssetSync<TextAsset>(AssetType.motion, "RUN", "human"));
        // The cache outlives the test, and these tests compare absolute totals, so the one
        // remaining entry is removed here.
        RZAssetManager.UnloadPackageAssets(AssetType.motion);
    }

    [Fact]
    public void A_package_that_failed_to_open_is_held_as_none_and_not_tried_again()
    {
        using var packages = new DevPackages();
        packages.Open();
        Assert.Null(RZPubPatcher.GetLoadedPackage("xml"));
        // The key is present although the package is null: that is how "tried and failed" differs
        // from "never tried".
        Assert.True(RZPubPatcher.loadedPackages.ContainsKey("xml"));
        // The package arrives afterwards: the driver keeps its first answer.
        packages.Add(PatchSourceServer.TextPackage("xml", ("Skill", "<Skill/>")));
        Assert.Null(RZPubPatcher.GetLoadedPackage("xml"));
        // A package held as failed gives an empty list, not null.
        Assert.Empty(RZAssetManager.GetAssetList<TextAsset>(AssetType.xml));
    }

    /// <summary>
    /// Runs <paramref name="body"/> in resource mode over a folder of built-in resources holding one
    /// asset below "Minigame/": kind, name and text; the mode and the folder are put back after.
    /// </summary>
    private static void InResourceMode(string kind, string name, string text, Action body)
    {
        var dir = Directory.CreateTempSubdirectory("resources-");
        // Read before the try block, so the finally block has the earlier folder even when the
        // set-up fails.
        var previous = RZAssetManager.ResourcesFolder;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Minigame", kind));
            // The file bears the asset's bare name, without an extension, below the prefix and the
            // kind.
            File.WriteAllBytes(Path.Combine(dir.FullName, "Minigame", kind, name), Encoding.UTF8.GetBytes(text));
            RZAssetManager.ResourcesFolder = dir.FullName;
            RZAssetManager.m_loadByResources = true;
            RZAssetManager.m_resourcesLoadPath = "Minigame/";
            body();
        }
        finally
        {
            // Mode and prefix go back to fixed values, off and empty, not to saved ones. A nested
            // call would therefore end the outer call's resource mode as well.
            RZAssetManager.m_loadByResources = false;
            RZAssetManager.m_resourcesLoadPath = "";
            RZAssetManager.ResourcesFolder = previous;
            dir.Delete(true);
        }
    }

    [Fact]
    public void Resource_mode_reads_the_built_in_resource_below_its_prefix_and_caches_nothing() =>
        InResourceMode("xml", "MiniTable", "<MiniTable/>", () =>
        {
            // The count is compared before and after, so entries already in the cache do not
            // matter.
            int cached = RZAssetManager.GetTotalAssetCount();
            Assert.Equal("<MiniTable/>", RZAssetManager.GetAssetSync<TextAsset>(AssetType.xml, "MiniTable")?.text);
            Assert.Equal(cached, RZAssetManager.GetTotalAssetCount());
        });

    [Fact]
    public void In_resource_mode_the_lookups_by_package_read_the_resources_and_open_no_package()
    {
        // A package opened while the main download still runs would be held as failed for the
        // rest of the run: the real game after the minigame would find no light maps or blades.
        using var packages = new DevPackages();
        // The folder holds no package, so any attempt to open one would leave its key in
        // loadedPackages, which the last two assertions would catch.
        packages.Open();
        InResourceMode("weapon", "sword_blade", "0 0 0\n0 0 1\n", () =>
        {
            Game.Session.IRZAssetManager assets = RZAssetManager.SessionView;
            // Each pair sets a resource that exists against one that does not: the text or null
            // here, true or false below.
            Assert.Equal(("0 0 0\n0 0 1\n", (string?)null), (assets.LoadTextFromPackage("weapon", "sword_blade"), assets.LoadTextFromPackage("weapon", "shield_blade")));
            Assert.Equal((true, false), (assets.HasAsset("weapon", "sword_blade"), assets.HasAsset("texture", "woods_lightmap")));
            Assert.False(RZPubPatcher.loadedPackages.ContainsKey("weapon"));
            Assert.False(RZPubPatcher.loadedPackages.ContainsKey("texture"));
        });
    }

    /// <summary>A clip record of that file with entries of each list at those frames, in list order.</summary>
    private static AnimRZData Record(string file, params (string List, int[] Frames)[] lists)
    {
        var record = new AnimRZData { ID = 1, Name = file };
        record.File.value = file;
        // Ids run on across the lists, so entries of different lists never share one within a
        // record.
        int id = 1;
        foreach (var (list, frames) in lists)
        {
            foreach (int frame in frames)
            {
                // An entry that cannot be created, or has no integer "Frame" field, is passed over
                // without an error.
                if (record.CreateSubObject(list, id++, "")?.GetData("Frame") is IntData at)
                {
                    at.value = frame;
                }
            }
        }
        return record;
    }

    /// <summary>
    /// The default file name ATK1 is also the name of the clips these records are bound to.
    /// </summary>
    private static AnimRZData Record(params (string List, int[] Frames)[] lists) => Record("ATK1", lists);

    /// <summary>
    /// Times are frame divided by the clip's 30 frames per second: 12 / 30 = 0.4, 15 / 30 = 0.5 and
    /// 6 / 30 = 0.2.
    /// </summary>
    public static TheoryData<(string List, int[] Frames)[], string[]> EventCases => new()
    {
        // Two entries of one list at frame 12 of a 30 fps clip: one event at 0.4 s.
        { [("Effect", [12, 12])], ["ExecEffectEvent(12) at 0.4"] },
        // The two sound lists share their method: a shared frame plays once.
        { [("Sound", [12]), ("Sound_en", [12, 15])], ["ExecSoundEvent(12) at 0.4", "ExecSoundEvent(15) at 0.5"] },
        { [("BuffEvent", [6]), ("SelfBuffEvent", [6])], ["ExecBuffEvent(6) at 0.2"] },
        // Different methods at one frame are separate events.
        { [("Effect", [12]), ("Damage", [12])], ["ExecEffectEvent(12) at 0.4", "ExecDamageEvent(12) at 0.4"] },
        // Lists without a receiver bind nothing.
        { [("LeaveEvent", [3])], [] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void Each_frame_of_a_method_becomes_one_clip_event_at_frame_over_frame_rate((string List, int[] Frames)[] lists, string[] expected)
    {
        var clip = new AnimationClip("ATK1", 1f, 30f);
        // This event appears in none of the expected lists, so binding must replace the clip's
        // events rather than add to them.
        clip.AddEvent("Stale", 1, 0.1f);
        RZAssetManager.InitAnimationEvents(clip, Record(lists));
        // Time is rounded because a float such as 0.4 is not exact and would print extra digits
        // once widened to double.
        Assert.Equal(expected, clip.Events.Select(e => $"{e.FunctionName}({e.IntParameter}) at {Math.Round(e.Time, 4)}"));
    }

    private sealed class SoundReceiver : Component
    {
        public readonly List<int> Frames = [];
    }

    [Fact]
    public void A_bound_clip_played_calls_the_receiver_method_once_per_shared_frame()
    {
        // Ties the event's function name to a call on this component type; the receiver notes the
        // frame number the event carries.
        AnimationEvents.Register<SoundReceiver>("ExecSoundEvent", static (r, e, _) => r.Frames.Add(e.IntParameter));
        using var runtime = new Runtime(new HeadlessBackend());
        var model = new SceneObject("Model");
        var receiver = model.AddComponent<SoundReceiver>();
        var player = model.AddComponent<AnimationPlayer>();
        var clip = new AnimationClip("ATK1", 1f, 30f);
        RZAssetManager.InitAnimationEvents(clip, Record(("Sound", [12]), ("Sound_en", [12])));
        player.SetClip(AnimationPlayer.SlotB, clip);
        player.Play(AnimationPlayer.SlotB);
        // One update of 0.5 s passes the event at 12 / 30 = 0.4 s and stays short of the clip's
        // end at 1 s, so no second round can add a call.
        player.Update(0.5f);
        Assert.Equal([12], receiver.Frames);
    }

    [Fact]
    public void A_clip_is_loaded_and_bound_once_per_group_with_the_events_of_the_record_that_loaded_it()
    {
        using var packages = new DevPackages();
        var clip = new AnimationClip("RUN", 1f, 30f);
        // The least model that serves here: a single root node and the one clip.
        var model = new Game.Engine.Render.Model("RUN", [new Game.Engine.Render.ModelNode("root", -1, default, System.Numerics.Quaternion.Identity, System.Numerics.Vector3.One)], [], [clip]);
        var writer = new PackageWriter("motion/human");
        writer.Add("RUN", AssetClass.Model, Game.Engine.Render.ModelFormat.Write(model));
        packages.Add(writer);
        packages.Open();
        var record = Record("RUN", ("Footstep", [9]));

        var first = RZAssetManager.GetAnimationClip(record, "human", out bool created);
        Assert.True(created);
        Assert.Equal(["ExecFootstepEvent"], first!.Events.Select(e => e.FunctionName));
        // This record has no Footstep entry, yet the cached clip comes back with its event intact:
        // a later record does not bind again.
        Assert.Same(first, RZAssetManager.GetAnimationClip(Record("RUN"), "human", out created));
        Assert.False(created);
        Assert.Single(first.Events);

        // No package exists for elf, so the clip loaded for human is not borrowed, and created is
        // set back to false.
        Assert.Null(RZAssetManager.GetAnimationClip(record, "elf", out created));
        Assert.False(created);
    }

    /// <summary>A scene whose steps each place one lamp named after a line of its package's text asset.</summary>
    private sealed class LampScene : Scene
    {
        /// <summary>
        /// Throws so that a load which built the scene in one go would fail the test instead of
        /// passing unnoticed.
        /// </summary>
        public override void Build() => throw new InvalidOperationException("built in one go");

        public override System.Collections.IEnumerator BuildInSteps()
        {
            // With no package or no asset the text is empty, so the loop places nothing and the
            // scene is complete without a lamp.
            string text = RZAssetManager.GetAssetSync<TextAsset>(AssetType.light, "Lamps")?.text ?? "";
            foreach (string name in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                _ = new SceneObject(name);
                // Ends the step after each lamp, which spreads the scene over as many frames as
                // there are names.
                yield return null;
            }
        }
    }

    [Fact]
    public void A_level_loads_into_the_running_scene_over_several_frames_from_its_light_package()
    {
        using var packages = new DevPackages();
        packages.Add(PatchSourceServer.TextPackage("light", ("Lamps", "Lamp_Gate,Lamp_Well,Lamp_Inn")));
        packages.Open();
        using var runtime = new Runtime(new HeadlessBackend());
        runtime.RegisterScene("Town", () => new DelegateScene(() => new SceneObject("Town")));
        runtime.RegisterScene("Town_Light", () => new LampScene());
        runtime.LoadScene("Town");
        // Brings up Town first, so that the level is added to a scene already running.
        runtime.Step();

        var load = RZAssetManager.LoadLevelAsync("Town_Light")!;
        // The light package is opened within the call itself, before any further frame has run.
        Assert.True(RZPubPatcher.loadedPackages.ContainsKey("light"));
        var counts = new List<int>();
        // The limit of 10 frames turns a load that never finishes into a failed comparison instead
        // of an endless loop.
        while (!load.IsDone && counts.Count < 10)
        {
            runtime.Step();
            counts.Add(runtime.TopLevelObjects.Count);
        }

        // Town plus one lamp per frame gives 2, 3 and 4; the fourth frame only finds the steps
        // used up and marks the load done, so the count stays at 4.
        Assert.Equal([2, 3, 4, 4], counts);
        Assert.True(load.IsLoaded);
        Assert.Equal(["Town", "Lamp_Gate", "Lamp_Well", "Lamp_Inn"], runtime.TopLevelObjects.Select(o => o.Name));
        // The level's objects join those of Town, and Town remains the active scene.
        Assert.Equal("Town", runtime.ActiveScene!.Name);
    }

    [Fact]
    public void A_level_without_a_scene_gives_none_and_one_without_its_package_still_loads()
    {
        using var packages = new DevPackages();
        packages.Open();
        using var log = new Game.Tests.Net.LogCapture();
        Assert.Null(RZAssetManager.LoadLevelAsync("Town_Light")); // no engine running
        using var runtime = new Runtime(new HeadlessBackend());
        runtime.RegisterScene("Town_Light", () => new LampScene());

        Assert.Null(RZAssetManager.LoadLevelAsync("Nowhere"));
        Assert.False(RZPubPatcher.loadedPackages.ContainsKey("light")); // nothing opened for an unknown scene
        var load = RZAssetManager.LoadLevelAsync("Town_Light")!;
        // One frame is enough, because without the package's text BuildInSteps ends before its
        // first yield.
        runtime.Step();

        Assert.True(load.IsLoaded);
        Assert.Empty(runtime.TopLevelObjects);
        // The two errors come from the call without an engine and the unknown scene. The missing
        // package brings only the warning checked below.
        Assert.Equal(2, log.Errors.Count(l => l.Contains("Town_Light", StringComparison.Ordinal) || l.Contains("Nowhere", StringComparison.Ordinal)));
        Assert.Contains(log.Warnings, l => l.Contains("Town_Light", StringComparison.Ordinal) && l.Contains("light", StringComparison.Ordinal));
    }
}
