/*
 * Takes effect descriptions from a text package through the asset manager to finished templates,
 * and from there into the effect pool. A request goes to the kind's cache first; on a miss the
 * function registered for the effect kind builds the template from the package text. The
 * registered functions and the cache outlive a test, so each test saves what was registered,
 * unloads the kind, installs the builder, and undoes this in its finally block. The shared
 * collection keeps xUnit from running these tests beside others that use the same state.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Platform;
using Game.Session;
using Game.Startup;
using Game.Tests.Net;
using Game.Tests.Startup;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>Effect templates served by the asset manager from the description texts of the effect package.</summary>
[Collection("Sessions")]
public sealed class EffectPoolAssetTests
{
    /// <summary>
    /// The life of 0.5 comes back as the played effect's life time in the pool test, and the
    /// particle's name becomes the name of the template's only child.
    /// </summary>
    private const string Spark = """{ "life": 0.5, "particles": [ { "name": "spark", "duration": 0.2 } ] }""";

    [Fact]
    public void A_description_is_built_once_into_the_kind_s_cache_and_unloading_the_kind_destroys_the_template()
    {
        Dictionary<AssetType, Func<string, string, SceneObject?>> sources = RZAssetManager.TemplateSources;
        // Kept with the knowledge of whether there was an entry at all: null here leads to a
        // removal at the end, not to a stored null.
        sources.TryGetValue(AssetType.effect, out Func<string, string, SceneObject?>? previous);
        // Declared outside the try block, so it is disposed after the finally block has run and
        // the packages are still open during the clean-up.
        using var packages = new AssetManagerTests.DevPackages();
        using var log = new LogCapture();
        try
        {
            // "Broken" is readable JSON but an array, so the text is found and it is the build
            // that yields nothing.
            packages.Add(PatchSourceServer.TextPackage("effect", ("Hit_Nor_001", Spark), ("Broken", "[]")));
            packages.Open();
            // A template cached earlier under the same name would be returned without a build, so
            // the cache is emptied before the builder is installed.
            RZAssetManager.UnloadPackageAssets(AssetType.effect);
            sources[AssetType.effect] = EffectTemplates.Build;

            SceneObject template = RZAssetManager.GetAssetSync<SceneObject>(AssetType.effect, "Hit_Nor_001")!;
            Assert.True(template.IsTemplate);
            Assert.Equal(["spark"], template.Transform.Children.Select(c => c.Name));
            // The session view takes the kind as text, yet must reach the same cache as the enum
            // call: the same instance, not an equal one.
            Assert.Same(template, RZAssetManager.SessionView.GetAssetSync<SceneObject>("effect", "Hit_Nor_001", null, true));

            // A description that is not an object, a name the package lacks, a name that is not plain: none, each logged at most once.
            Assert.Null(RZAssetManager.GetAssetSync<SceneObject>(AssetType.effect, "Broken"));
            // Asked a second time so that the single log line expected below also covers a
            // repeated failure.
            Assert.Null(RZAssetManager.GetAssetSync<SceneObject>(AssetType.effect, "Broken"));
            Assert.Null(RZAssetManager.GetAssetSync<SceneObject>(AssetType.effect, "Hit_Gone"));
            Assert.Null(RZAssetManager.GetAssetSync<SceneObject>(AssetType.effect, "../Hit_Nor_001"));
            Assert.Single(log.Lines, l => l.Contains("Broken", StringComparison.Ordinal));

            RZAssetManager.UnloadPackageAssets(AssetType.effect);
            Assert.True(template.IsDestroyed);
            // The destroyed template must have left the cache too, or this request would hand out
            // a dead object.
            SceneObject rebuilt = RZAssetManager.GetAssetSync<SceneObject>(AssetType.effect, "Hit_Nor_001")!;
            Assert.NotSame(template, rebuilt);
            Assert.False(rebuilt.IsDestroyed);
        }
        finally
        {
            RZAssetManager.UnloadPackageAssets(AssetType.effect);
            if (previous == null)
            {
                sources.Remove(AssetType.effect);
            }
            else
            {
                sources[AssetType.effect] = previous;
            }
        }
    }

    [Fact]
    public void The_pool_plays_a_packaged_description_through_the_client_s_asset_slot_and_release_empties_the_cache()
    {
        // The sources and the packages are the client's: its own first.
        ClientServices services = TestServices.Reset();
        Dictionary<AssetType, Func<string, string, SceneObject?>> sources = RZAssetManager.TemplateSources;
        sources.TryGetValue(AssetType.effect, out Func<string, string, SceneObject?>? previous);
        using var packages = new AssetManagerTests.DevPackages();
        double clock = RZTime.GetDouble();
        var runtime = new Runtime(new HeadlessBackend(0.125f));
        try
        {
            packages.Add(PatchSourceServer.TextPackage("effect", ("Hit_Nor_001", Spark)));
            packages.Open();
            RZAssetManager.UnloadPackageAssets(AssetType.effect);
            sources[AssetType.effect] = EffectTemplates.Build;
            services.RZAssetManager = RZAssetManager.SessionView;
            services.RZEffectManager = RZEffectManager.SessionView;
            // The component has to exist before the play below: the session view in the slot
            // passes its calls on to it.
            var manager = new SceneObject(nameof(RZEffectManager)).AddComponent<RZEffectManager>();

            var p = new EffectPlayParam();
            p.Init(null, "Hit_Nor_001", new Vector3(0, 25, 0), 2f, 0f, false, null, EffectOptionForPlay.None, true);
            var hit = (RZEffect)services.RZEffectManager.PlayEffect(ref p)!;
            // The 0.5 has travelled from the package text through the template to the played
            // instance.
            Assert.Equal(0.5f, hit.m_lifeTime);
            Assert.Equal(new Vector3(0, 25, 0), hit.m_obj!.Transform.Position);
            // Held from before the release, so that its destruction can be checked afterwards.
            SceneObject template = RZAssetManager.GetAssetSync<SceneObject>(AssetType.effect, "Hit_Nor_001")!;
            // Placing one (the environment's effects are placed so) copies the template under the parent.
            var parent = new SceneObject("Parent");
            SceneObject copy = RZAssetManager.SessionView.InstantiateAsset("effect", "Hit_Nor_001", parent.Transform, true)!;
            Assert.False(copy.IsTemplate);
            Assert.Same(parent.Transform, copy.Transform.Parent);
            Assert.Equal(["spark"], copy.Transform.Children.Select(c => c.Name));

            services.RZEffectManager.Release();
            Assert.True(hit.m_obj == null);
            Assert.Empty(manager.m_playEftList!);
            Assert.True(template.IsDestroyed);
        }
        finally
        {
            // The scene goes first, while the client's slots are still filled; the services, the
            // clock, the cache and the builder follow.
            runtime.Dispose();
            TestServices.Reset();
            RZTime.SetGameTime(clock);
            RZAssetManager.UnloadPackageAssets(AssetType.effect);
            if (previous == null)
            {
                sources.Remove(AssetType.effect);
            }
            else
            {
                sources[AssetType.effect] = previous;
            }
        }
    }
}
