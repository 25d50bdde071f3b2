/*
 * Checks the static views through which the session code reaches the world, and one map load that
 * reads real packages. SessionView and MapView look up the current world when used: with none they
 * swallow writes and answer with defaults, with one they pass everything on. The package test
 * swaps the host's asset double for the real manager, writes an environment model and its effect
 * document into packages, opens them and only then loads the map.
 */
using System.Collections;
using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Startup;
using Game.World;

namespace Game.Tests.World;

/// <summary>The world as the client's slots reach it, and the environment read from real packages.</summary>
[Collection("Sessions")]
public class WorldSessionTests
{
    [Fact]
    public void The_slots_view_answers_nothing_while_no_world_exists()
    {
        using var host = new WorldHost();
        // The host always builds a world, so it is destroyed here to reach the state without one.
        SceneObject.Destroy(host.World.SceneObject);
        IRZWorld view = RZWorld.SessionView;

        view.m_layer = 3;
        view.m_resurrectType = ResurrectTypeEnum.Duvera;
        view.Load(901);
        view.Load("wt_field", true);
        view.UpdateWorld(0.1f);
        view.StartRoutine(Routine(new List<int>()));

        // The 3 and the Duvera written above are lost, not stored for a later world.
        Assert.Equal((0, ResurrectTypeEnum.None), (view.m_layer, view.m_resurrectType));
        Assert.Null(view.m_data);
        Assert.Null(view.Get(1));
        Assert.Null(view.GetCharacter(1));
        Assert.Empty(view.GetUserCharacters(1));
        Assert.Equal(Vector3.Zero, view.Get3DPos(Vector2.One));
        Assert.Equal(string.Empty, view.m_envName);
        Assert.False(view.IsCityMap);
        Assert.Null(view.CreateObject(ObjectType.Monster, 1, "wolf", 1, 16, 0, 1, Vector2.Zero, 1f, 0f, 1, 0, null, false, false));
        Assert.Null(RZWorld.MapView.MapData);
        Assert.False(RZWorld.MapView.IsGuildBossMap);
        // Exactly two of the calls above log this warning. The count fails both when a silent call
        // begins to log and when a logging one goes quiet.
        Assert.Equal(2, host.Log.Lines.Count(l => l.level == LogLevel.Warning && l.text.Contains("none exists", StringComparison.Ordinal)));
    }

    private static IEnumerator Routine(List<int> steps)
    {
        // The yield splits the routine in two, so a list of [1, 2] proves that a frame resumed it
        // and not merely that it was started.
        steps.Add(1);
        yield return null;
        steps.Add(2);
    }

    [Fact]
    public void The_slots_view_reaches_the_world_that_exists()
    {
        using var host = new WorldHost();
        IRZWorld view = RZWorld.SessionView;
        var steps = new List<int>();

        view.Load("wt_quest", false);
        view.m_layer = 2;
        view.m_resurrectType = ResurrectTypeEnum.Duvera;
        view.StartRoutine(Routine(steps));
        host.Runtime.Step();

        // The false passed to the view arrived at the world, since only the map kinds were
        // dropped.
        Assert.Equal(["env", "bgm", "light"], WorldHost.Unloaded());
        Assert.Same(host.World.m_data, view.m_data);
        Assert.Same(host.World.m_data, RZWorld.MapView.MapData);
        Assert.True(RZWorld.MapView.IsGuildBossMap);
        Assert.Equal((2, ResurrectTypeEnum.Duvera), (host.World.m_layer, host.World.m_resurrectType));
        Assert.Equal("wt_quest_env", view.m_envName);
        Assert.Equal([1, 2], steps);

        view.SetActive(false);
        Assert.False(host.World.SceneObject.IsActive);
        view.SetActive(true);
        Assert.True(host.World.SceneObject.IsActive);
    }

    [Fact]
    public void The_real_asset_manager_gives_the_packaged_environment_model_and_its_effect_document()
    {
        // The packages are the client's: its host first, then the packages it opens.
        using var host = new WorldHost();
        // Takes the place of the double the host installed, so the load below goes through real
        // packages.
        host.Services.RZAssetManager = RZAssetManager.SessionView;
        using var packages = new AssetManagerTests.DevPackages();
        var ground = new Mesh("ground") { Positions = [new(0, 0, 0), new(40, 0, 0), new(40, 0, 40), new(0, 0, 40)], Indices = [0, 2, 1, 0, 3, 2] };
        // The root has parent -1 and tok_ground hangs under node 0. The mesh part goes on node 1,
        // the ground object, which is the one that must end up with a collider.
        var model = new Model("wt_pkg_env",
            [new ModelNode("root", -1, Vector3.Zero, Quaternion.Identity, Vector3.One), new ModelNode("tok_ground", 0, Vector3.Zero, Quaternion.Identity, Vector3.One)],
            [new ModelPart("ground", 1, ground, "Engine/Lit", new Color(90, 120, 60), [])], []);
        var env = new Game.Engine.Assets.PackageWriter("env/wt_pkg_env");
        env.Add("wt_pkg_env", AssetClass.Model, ModelFormat.Write(model));
        packages.Add(env);
        // The document's name is "envEffect_" plus the environment's name. Its Power 4 and
        // Frequency 0.5 reappear as the wind values checked below.
        packages.Add(PatchSourceServer.TextPackage("xml", ("envEffect_wt_pkg_env", "<Effects><Group Power='4' Frequency='0.5'><Wind /></Group></Effects>")));
        // A client always has its texture package (the environment asks it for a light map), even an empty one.
        packages.Add(new Game.Engine.Assets.PackageWriter("texture"));
        packages.Open();

        SceneObject? made = host.World.Load("wt_packaged", false);
        // Load returns before the effects are in; they come from a routine that needs frames.
        // StepUntil gives up after 200 of them, which turns a stuck loader into a failed check and
        // not a hang.
        Assert.True(host.StepUntil(() => host.World.eftLoadCoroutine!.IsDone));

        Assert.NotNull(made);
        Assert.Equal("wt_pkg_env", made.Name);
        Assert.NotNull(made.Transform.Find("tok_ground")!.SceneObject.GetComponent<MeshCollider>());
        Assert.Equal((4f, 0.5f), (host.World.m_env!.WindPower, host.World.m_env.WindFreq));
        // An unknown kind gives null, and no error is logged even with printError true, as the
        // last check confirms.
        Assert.Null(RZAssetManager.SessionView.InstantiateAsset("no_kind", "wt_pkg_env", null, true));
        // The name must match as a whole: a path before the name of an existing document finds
        // nothing.
        Assert.Null(RZAssetManager.SessionView.LoadTextFromPackage("xml", "../envEffect_wt_pkg_env"));

        // A map load drops the environment kind's cache, so the next load reads the package again.
        int cached = RZAssetManager.GetTotalAssetCount();
        RZAssetManager.SessionView.UnloadPackageAssets("env");
        // The environment kind held one cached asset, the model, so the total falls by exactly
        // one.
        Assert.Equal(cached - 1, RZAssetManager.GetTotalAssetCount());
        RZAssetManager.SessionView.UnloadPackageAssets("no_kind");
        Assert.DoesNotContain(host.Log.Lines, l => l.level == LogLevel.Error);
    }
}
