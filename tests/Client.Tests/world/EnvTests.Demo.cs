/*
 * Checks the packaged demo environments and the field's effect document against a client that the
 * class fixture starts once for the tests here. Each test enters the fixture's flow, makes sure
 * the start-up finished, and then reads assets through the client's services. Both end by
 * asserting that the world collected no errors, so a problem logged on the way fails them too.
 */
using Game.Tests.Startup;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Startup;
using Game.World;

namespace Game.Tests.World;

/// <summary>The demo maps' environments as the start-up loaded them: their light maps and the field's effect document.</summary>
[Collection("Sessions")]
public class EnvDemoTests(DemoWorldStarted world) : IClassFixture<DemoWorldStarted>
{
    // Each test goes on in the flow of the client the fixture started.
    private readonly DemoWorldStarted world = world.Entered();

    [Fact]
    public void Every_demo_environment_lays_its_opaque_light_map_over_its_whole_ground()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        foreach (var map in Game.Tables.Manager.GetMapTable()!.GetSortedList())
        {
            var root = ClientServices.Current.RZAssetManager.InstantiateAsset("env", map.Env.value, null, true);
            Assert.True(root != null, $"{map.Name}: no environment");
            try
            {
                // Env looks for the packaged light map under its object's name plus a suffix, so
                // the name must be set before Init runs.
                root.Name = map.Env.value;
                Env env = root.AddComponent<Env>();
                env.Init();
                Texture? lightMap = env.LightMapTexture;
                // A width above 1 rules out a one-pixel texture, which a plain fallback could be.
                Assert.True(lightMap is { Width: > 1 }, $"{map.Name}: no packaged light map");
                Assert.False(env.isFlashMap, map.Name);
                var ground = root.Transform.Find("tok_ground")!.SceneObject.GetComponent<MeshRenderer>()!;
                Assert.Same(lightMap, ground.SharedMaterial!.MainTexture);
                // The ground's texture coordinates span the bounds the characters sample the light map by.
                Vector4 offset = env.LightMapOffset;
                Assert.True(offset.X > 0f && offset.Y > 0f, map.Name);
                Vector3[] positions = ground.Mesh!.Positions;
                Vector2[] uv = ground.Mesh.Uv0;
                for (int i = 0; i < positions.Length; i++)
                {
                    // The offset holds the size in X and Y and the minimum corner in Z and W. With
                    // a size of 200 and a minimum of -20, a vertex at 80 gets (80 + 20) / 200 =
                    // 0.5. Values are compared to three decimals.
                    Assert.Equal((positions[i].X - offset.Z) / offset.X, uv[i].X, 3);
                    Assert.Equal((positions[i].Z - offset.W) / offset.Y, uv[i].Y, 3);
                }
            }
            finally
            {
                // Runs after a failed assertion too, so no environment is left in the scene.
                SceneObject.Destroy(root);
            }
        }
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_field_s_effect_document_is_packaged_apart_from_the_tables_with_one_wind_one_fog_and_a_camera_effect()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        string? text = RZAssetManager.SessionView.LoadTextFromPackage("xml", EnvEffectLoader.DocumentPrefix + "field_mossreach");
        Assert.NotNull(text);
        System.Xml.XmlDocument doc = Game.Common.RZFileLib.ParseXml(text);
        Assert.Single(doc.GetElementsByTagName("Wind").Cast<System.Xml.XmlElement>());
        Assert.Single(doc.GetElementsByTagName("Fog").Cast<System.Xml.XmlElement>());
        var effect = Assert.Single(doc.GetElementsByTagName("Effect").Cast<System.Xml.XmlElement>());
        Assert.Equal("True", effect.GetAttribute("AttachCamera"));
        Assert.True(ClientServices.Current.RZAssetManager.HasAsset("effect", effect.GetAttribute("Name")));
        // The document must not count as a table document, and the next check keeps the prefix the
        // same on both sides, since one rule depends on the other.
        Assert.False(Game.Tables.XmlPackageDocuments.IsTableDocument(EnvEffectLoader.DocumentPrefix + "field_mossreach"));
        Assert.Equal(Game.Tables.XmlPackageDocuments.EnvEffectPrefix, EnvEffectLoader.DocumentPrefix);
        Assert.Empty(world.Errors);
    }
}
