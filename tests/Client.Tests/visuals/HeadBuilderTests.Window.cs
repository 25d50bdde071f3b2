using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Tests.Startup;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>
/// The head builder's bake in a window: the generated head is built once at scene start (its bake
/// renders into the window back end's targets and reads them back), then shown by an
/// orthographic camera in front of a red background. What the build left is written beside the
/// screenshot (<see cref="FactsOf"/>), one "name value" a line.
/// </summary>
public static class HeadBakeScreen
{
    public const string Switch = "--head-bake-screen";

    public static readonly Color Background = new(200, 0, 0);

    /// <summary>The normal every vertex takes from a light map left black.</summary>
    public static readonly Vector3 BlackMapNormal = Vector3.Normalize(new Vector3(1f, -1f, 0.2f));

    public static string FactsOf(string shot) => Path.ChangeExtension(shot, ".bake");

    public static void Build()
    {
        var host = new HeadBuilderHost(Vector3.Zero);
        host.Generate();
        host.Builder.build();

        var merged = host.Head.GetComponentsInChildren<SkinnedMeshRenderer>();
        var normals = merged.SelectMany(r => r.Mesh!.Normals).ToArray();
        var facts = new[]
        {
            ("merged", merged.Count),
            ("statics", host.Head.GetComponentsInChildren<MeshRenderer>().Count),
            ("atlas", host.Builder.mainTex?.Width ?? 0),
            ("atlasHeight", host.Builder.mainTex?.Height ?? 0),
            ("vertices", normals.Length),
            ("lit", normals.Count(n => Vector3.Distance(n, BlackMapNormal) > 0.05f)),
            ("coloured", merged.SelectMany(r => r.Mesh!.Colors).Count(c => c.R > 0 || c.G > 0)),
        };
        File.WriteAllLines(FactsOf(TestScreens.ShotPath), facts.Select(f => f.Item1 + " " + f.Item2.ToString(CultureInfo.InvariantCulture)));

        var camera = new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 0.3f;
        camera.BackgroundColor = Background;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 100f;
        // One view mesh is seen, in the middle of the screen, drawn white under its baked colours
        // (what the atlas holds is the packer's to show).
        host.Head.Transform.Find("face_13")!.SceneObject.SetActive(false);
        host.Head.Transform.Find("face_2")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial!.MainTexture = BlankTextures.White;
    }
}

/// <summary>Runs <see cref="HeadBakeScreen"/> once under the virtual display.</summary>
public sealed class HeadBakeRun : DisplayShot
{
    public Dictionary<string, int> Facts { get; } = new(StringComparer.Ordinal);

    public override Task InitializeAsync() =>
        CaptureAsync(1920, 1080, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => [HeadBakeScreen.Switch, shot]);

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        foreach (var line in File.ReadAllLines(HeadBakeScreen.FactsOf(shotPath)))
        {
            var parts = line.Split(' ');
            Facts[parts[0]] = int.Parse(parts[1], CultureInfo.InvariantCulture);
        }
    }
}

public class HeadBakeWindowTests(HeadBakeRun run) : IClassFixture<HeadBakeRun>
{
    [Fact]
    public void The_bake_on_a_generated_head_writes_normals_and_colours_merges_the_pieces_and_packs_a_128_atlas()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(2, run.Facts["merged"]);
        Assert.Equal(0, run.Facts["statics"]);
        Assert.Equal((128, 128), (run.Facts["atlas"], run.Facts["atlasHeight"]));
        Assert.Equal(40, run.Facts["vertices"]);
        // The render drew the pieces: normals came from a map that is not black.
        Assert.True(run.Facts["lit"] > 0, $"{run.Facts["lit"]} of 40 normals from the drawn map");
        Assert.True(run.Facts["coloured"] > 0, "no vertex colour written");

        // The merged face is drawn in the middle; the corners show the background.
        var centre = run.PixelAt(run.ShotWidth / 2, run.ShotHeight / 2);
        Assert.False(Shot.Close(centre, HeadBakeScreen.Background, 3), $"the middle shows the background ({centre.R}, {centre.G}, {centre.B})");
        Assert.True(Shot.Close(run.PixelAt(10, 10), HeadBakeScreen.Background, 3));
    }
}
