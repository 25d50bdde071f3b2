/*
 * Runs the asset manager, a package reader and the sound manager together, so that a WAV's bytes
 * travel from a package to a playing source. The test writes packages, opens them, registers
 * SoundTemplates.Build as the template source of the three sound kinds, asks for templates by kind
 * and name, and lastly plays one through RZSoundManager. The sources, the log sink, the client
 * services and the game clock are shared by the whole process, so the test notes what it replaces
 * and its finally block puts it back. The collection keeps it from running beside other tests that
 * use the same statics.
 */
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Audio;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Startup;
using Game.Tests.Startup;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>Sound and music templates served by the asset manager from the WAV assets of the sound packages.</summary>
[Collection("Sessions")]
public sealed class SoundTemplateAssetTests
{
    /// <summary>
    /// The kinds whose template source the test replaces; setup and cleanup both walk this list, so
    /// a kind added to one is also restored by the other.
    /// </summary>
    private static readonly AssetType[] s_kinds = [AssetType.sound, AssetType.sound_en, AssetType.bgm];

    /// <summary>The packages that hold the assets, by the naming of their kinds.</summary>
    private static IEnumerable<PackageWriter> Packages(params (string kind, string name, AssetClass cls, byte[] data)[] assets)
    {
        // Assets that map to the same package name must share one writer, since a second writer
        // would stand for a second package of that name. Names are compared by ordinal, so case
        // matters.
        var writers = new Dictionary<string, PackageWriter>(StringComparer.Ordinal);
        foreach (var (kind, name, cls, data) in assets)
        {
            string package = AssetKinds.PackageNameOf(kind, name);
            if (!writers.TryGetValue(package, out PackageWriter? writer))
            {
                writers[package] = writer = new PackageWriter(package);
            }
            writer.Add(name, cls, data);
        }
        return writers.Values;
    }

    [Fact]
    public void A_packaged_sound_becomes_one_template_over_its_clip_per_kind_and_name_and_a_sound_that_is_no_wav_none()
    {
        // The sources and the packages are the client's: its own first.
        ClientServices services = TestServices.Reset();
        Dictionary<AssetType, Func<string, byte[], SceneObject?>> sources = RZAssetManager.SoundTemplateSources;
        // A null here means the kind had no source before the test; the cleanup then removes the
        // entry instead of storing null.
        var previous = s_kinds.ToDictionary(k => k, k => sources.GetValueOrDefault(k));
        using var packages = new AssetManagerTests.DevPackages();
        var engineLines = new List<string>();
        Action<EngineLogLevel, string> engineSink = EngineLog.Sink;
        EngineLog.Sink = (_, line) => engineLines.Add(line);
        double clock = RZTime.GetDouble();
        var runtime = new Runtime(new HeadlessBackend(0.02f));
        try
        {
            foreach (PackageWriter writer in Packages(
                ("sound", "snd_a", AssetClass.Sound, SoundAssets.Silence(0.25f)),
                ("sound", "snd_broken", AssetClass.Sound, [1, 2, 3, 4]),
                ("sound", "snd_text", AssetClass.Text, "not a sound"u8.ToArray()),
                ("sound_en", "voice_a", AssetClass.Sound, SoundAssets.Silence(0.5f)),
                ("bgm", "bgm_field", AssetClass.Sound, SoundAssets.Silence(2f))))
            {
                packages.Add(writer);
            }
            packages.Open();
            foreach (AssetType kind in s_kinds)
            {
                // Unloading first drops templates already built for the kind, so the requests
                // below go through the source registered on the next line.
                RZAssetManager.UnloadPackageAssets(kind);
                sources[kind] = SoundTemplates.Build;
            }

            SceneObject hit = RZAssetManager.GetAssetSync<SceneObject>(AssetType.sound, "snd_a")!;
            Assert.True(hit.IsTemplate);
            Assert.Equal(("snd_a", 0.25f), (hit.GetComponent<AudioSource>()!.Clip!.Name, hit.GetComponent<AudioSource>()!.Clip!.Length));
            // The session view takes the kind as text, yet must return the very same object: one
            // template per kind and name, whichever way it is asked for.
            Assert.Same(hit, RZAssetManager.SessionView.GetAssetSync<SceneObject>("sound", "snd_a", null, true));
            Assert.Equal(0.5f, RZAssetManager.GetAssetSync<SceneObject>(AssetType.sound_en, "voice_a")!.GetComponent<AudioSource>()!.Clip!.Length);
            Assert.Equal(2f, RZAssetManager.GetAssetSync<SceneObject>(AssetType.bgm, "bgm_field")!.GetComponent<AudioSource>()!.Clip!.Length);

            // Bytes that are no WAV (one line, once), a text under the name, a kind that lacks the name, a name that is not plain: none.
            Assert.Null(RZAssetManager.GetAssetSync<SceneObject>(AssetType.sound, "snd_broken"));
            // Asked a second time so that the single log line checked below shows the failure is
            // reported once, not per request.
            Assert.Null(RZAssetManager.GetAssetSync<SceneObject>(AssetType.sound, "snd_broken"));
            Assert.Null(RZAssetManager.GetAssetSync<SceneObject>(AssetType.sound, "snd_text"));
            Assert.Null(RZAssetManager.GetAssetSync<SceneObject>(AssetType.sound, "voice_a"));
            Assert.Null(RZAssetManager.GetAssetSync<SceneObject>(AssetType.sound, "../snd_a"));
            Assert.Single(engineLines, l => l.Contains("snd_broken", StringComparison.Ordinal));

            // The manager plays a copy; unloading the kind destroys the template, the copy plays on.
            services.RZAssetManager = RZAssetManager.SessionView;
            services.RZSoundManager = RZSoundManager.SessionView;
            var manager = new SceneObject(nameof(RZSoundManager)).AddComponent<RZSoundManager>();
            runtime.Step();
            RZSound sound = manager.Play2DSound("snd_a", 1f)!;
            // The played copy shares the template's clip instead of cloning it, which is why the
            // clip has to outlive the template destroyed next.
            Assert.Same(hit.GetComponent<AudioSource>()!.Clip, sound.m_audioSource!.Clip);
            RZAssetManager.UnloadPackageAssets(AssetType.sound);
            Assert.True(hit.IsDestroyed);
            Assert.True(sound.m_audioSource.IsPlaying);
        }
        finally
        {
            EngineLog.Sink = engineSink;
            runtime.Dispose();
            TestServices.Reset();
            RZTime.SetGameTime(clock);
            // The templates built here are unloaded before the earlier sources return. The
            // packages are still open at this point, because the using variable is disposed only
            // after the finally block.
            foreach (AssetType kind in s_kinds)
            {
                RZAssetManager.UnloadPackageAssets(kind);
                if (previous[kind] is { } source)
                {
                    sources[kind] = source;
                }
                else
                {
                    sources.Remove(kind);
                }
            }
        }
    }
}
