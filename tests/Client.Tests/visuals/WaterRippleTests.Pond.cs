using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tests.Startup;
using Game.Tests.World;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>The world puts an environment's water child on the "Water" layer with a collider of its mesh.</summary>
[Collection("Sessions")]
public sealed class WaterLayerTests
{
    [Fact]
    public void A_loaded_environment_s_water_lies_on_the_water_layer_with_a_collider_and_its_ground_stays_ground()
    {
        // The packages are the client's: its host first, then the packages it opens.
        using var host = new WorldHost();
        host.Services.RZAssetManager = Game.Startup.RZAssetManager.SessionView;
        using var packages = new AssetManagerTests.DevPackages();
        var floor = new Mesh("floor") { Positions = [new(0, 0, 0), new(40, 0, 0), new(40, 0, 40), new(0, 0, 40)], Indices = [0, 2, 1, 0, 3, 2] };
        var surface = new Mesh("surface") { Positions = [new(0, 3, 0), new(20, 3, 0), new(20, 3, 20), new(0, 3, 20)], Indices = [0, 2, 1, 0, 3, 2] };
        var model = new Model("wt_pkg_env",
            [
                new ModelNode("root", -1, Vector3.Zero, Quaternion.Identity, Vector3.One),
                new ModelNode("tok_ground", 0, Vector3.Zero, Quaternion.Identity, Vector3.One),
                new ModelNode(RZWorld.WaterPrefix + "pond", 0, Vector3.Zero, Quaternion.Identity, Vector3.One),
            ],
            [
                new ModelPart("ground", 1, floor, "Engine/Lit", new Color(90, 120, 60), []),
                new ModelPart("pond", 2, surface, "Engine/Lit", new Color(50, 120, 140), []),
            ], []);
        var env = new PackageWriter("env/wt_pkg_env");
        env.Add("wt_pkg_env", AssetClass.Model, ModelFormat.Write(model));
        packages.Add(env);
        packages.Add(PatchSourceServer.TextPackage("xml", ("envEffect_wt_pkg_env", "<Effects />")));
        packages.Add(new PackageWriter("texture"));
        packages.Open();

        SceneObject made = host.World.Load("wt_packaged", false)!;

        SceneObject pond = made.Transform.Find(RZWorld.WaterPrefix + "pond")!.SceneObject;
        Assert.Equal(ClientLayers.WaterLayer, pond.Layer);
        Assert.NotNull(pond.GetComponent<MeshCollider>());
        Assert.NotEqual(ClientLayers.WaterLayer, made.Transform.Find("tok_ground")!.SceneObject.Layer);
        // The ripple's ray finds the surface over the pond and nothing beside it.
        const int water = 1 << ClientLayers.WaterLayer;
        Assert.True(Physics.Raycast(new Vector3(10f, 100f, 10f), -Vector3.UnitY, out RaycastHit hit, WaterRipple.RayLength, water));
        Assert.Equal(3f, hit.Point.Y, 3);
        Assert.False(Physics.Raycast(new Vector3(30f, 100f, 30f), -Vector3.UnitY, out _, WaterRipple.RayLength, water));
    }
}

/// <summary>The demo field has a pond beside the party's row, and the ripple's description loops.</summary>
[Collection("Sessions")]
public sealed class WaterPondTests(DemoWorldStarted world) : IClassFixture<DemoWorldStarted>
{
    // Each test goes on in the flow of the client the fixture started.
    private readonly DemoWorldStarted world = world.Entered();

    /// <summary>The party's row on the field: its middle, and how far its ends reach from it.</summary>
    private static readonly Vector2 s_rowCentre = new(-450, 50);
    private const float RowReach = 150f;

    [Fact]
    public void The_field_has_a_shallow_pond_on_open_ground_beside_the_party_s_row_and_the_ripple_loops()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        SceneObject root = ClientServices.Current.RZAssetManager.InstantiateAsset("env", "field_mossreach", null, true)!;
        try
        {
            Transform? pond = root.Transform.Children.FirstOrDefault(c => c.SceneObject.Name.StartsWith(RZWorld.WaterPrefix, StringComparison.Ordinal));
            Assert.True(pond != null, "the field has no water");
            Bounds box = pond.SceneObject.GetComponent<MeshRenderer>()!.WorldBounds;
            // Flat, a little above the ground, and wide enough to wade into.
            Assert.True(box.Size.Y < 0.01f && box.Center.Y is > 1f and < 10f, $"the pond's surface {box}");
            Assert.True(box.Size.X >= 80f && box.Size.Z >= 80f, $"the pond's size {box.Size}");
            // Not under the row: no point of the row's reach lies inside the pond's box.
            var centre = new Vector2(box.Center.X, box.Center.Z);
            float apart = Vector2.Distance(centre, s_rowCentre);
            Assert.True(apart > RowReach + box.Extents.X * MathF.Sqrt(2f), $"the pond lies {apart} from the row");

            // Ground under all of it: the corners of its box stand on the walkable tiles.
            SceneObject ground = root.Transform.Find("tok_ground")!.SceneObject;
            ground.Layer = ClientLayers.TokLayer;
            ground.AddComponent<MeshCollider>().Mesh = ground.GetComponent<MeshRenderer>()!.Mesh;
            foreach (Vector3 corner in new[] { box.Min, box.Max, new Vector3(box.Min.X, 0f, box.Max.Z), new Vector3(box.Max.X, 0f, box.Min.Z) })
            {
                Assert.True(Physics.Raycast(new Vector3(corner.X, 100f, corner.Z), -Vector3.UnitY, out RaycastHit hit, 500f, 1 << ClientLayers.TokLayer),
                    $"no ground under {corner}");
                Assert.Equal(0f, hit.Point.Y, 3);
            }
        }
        finally
        {
            SceneObject.Destroy(root);
        }

        string description = File.ReadAllText(RepositoryFolders.Below("content", "effect", WaterRipple.RippleEffect + ".json"));
        using (var runtime = new Runtime(new HeadlessBackend()))
        {
            RZEffectInfo info = EffectTemplates.Build(WaterRipple.RippleEffect, description)!.GetComponent<RZEffectInfo>()!;
            Assert.All(info.m_particle!, p => Assert.True(p.Loop, "the ripple's rings must keep coming"));
        }
        Assert.Empty(world.Errors);
    }
}
