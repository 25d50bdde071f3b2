/*
 * Checks what SetQuality does to a model at graphics levels 0 to 4, the single switches for water
 * reflection, silhouette and hidden parts, and the static values MonoCamShader publishes for 2D
 * shading. The level must be written to the fixture's Quality before SetQuality is called, since
 * that call is what applies it. Results are read from the controller's material and renderer
 * lists, from shader names and from keywords. The camera tests write MonoCamShader's static
 * latitude and matrix, which getPos and the 2D models read.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>The model's part of the graphics quality, and the main camera's part of the shading.</summary>
[Collection("Sessions")]
public sealed class MaterialQualityTests : IDisposable
{
    private readonly MaterialHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(4, true, true, true)]
    [InlineData(3, true, true, true)]
    [InlineData(2, false, false, false)]
    [InlineData(1, false, false, false)]
    public void Each_level_applies_its_preset_to_someone_elses_model(int level, bool hair, bool light, bool water)
    {
        // The model starts with the opposite of the expected lighting, so SetQuality has to switch
        // it in each row and cannot pass by doing nothing.
        MonoShader shader = m_host.Model(m_host.Object(ObjectType.Character), is2D: true, lighting: !light);
        // A hair bone with the bone it follows: one without switches itself off.
        var bone = new SceneObject("hair_bone");
        bone.Transform.SetParent(shader.SceneObject.Transform, false);
        RotationConstaint spring = bone.AddComponent<RotationConstaint>();
        spring.target = shader.SceneObject.Transform;
        // The spring starts switched on. Levels 2 and 1 must turn it off, and levels 4 and 3 must
        // leave it running.
        spring.Enabled = true;
        m_host.Fixture.Quality.QualityLevel = level;

        shader.SetQuality();

        Assert.Equal((hair, light), (spring.Enabled, shader.UseLighting));
        Assert.Equal(light, shader.materials[0].IsKeywordEnabled(MonoShader.UseLightingKeyword));
        // Water reflection adds one copy for the single renderer, so two materials mean on and one
        // means off.
        Assert.Equal(water ? 2 : 1, shader.materials.Count);
        Assert.All(shader.renderers, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void The_mid_level_keeps_hair_and_light_for_the_players_own_characters()
    {
        MonoShader shader = m_host.Model(m_host.Object(ObjectType.Character, mine: true));
        // Level 2 takes the light from someone else's character, as the row for it above shows;
        // the only thing that keeps it here is that the object is the player's own.
        m_host.Fixture.Quality.QualityLevel = 2;
        shader.SetQuality();
        Assert.True(shader.UseLighting);
    }

    [Fact]
    public void Level_0_applies_no_preset_but_resets_the_push_copies_and_the_keywords()
    {
        MonoShader shader = m_host.Model(is2D: true, lighting: true);
        Material m = shader.materials[0];
        // Three traces are left for SetQuality to meet: a debuff keyword, an old position copy and
        // a renderer switched off. Level 0 clears the first two and does not touch the third,
        // because showing renderers is part of a preset.
        m.EnableKeyword(MonoShader.Flame);
        shader.prvPos = new Vector3(5f, 5f, 5f);
        shader.renderers[0].Enabled = false;
        m_host.Fixture.Quality.QualityLevel = 0;

        shader.SetQuality();

        Assert.True(shader.UseLighting);
        Assert.Single(shader.materials);
        Assert.False(shader.renderers[0].Enabled);
        Assert.Equal(Vector3.Zero, shader.prvPos);
        Assert.True(m.IsKeywordEnabled(MonoShader.UseLightingKeyword) && m.IsKeywordEnabled(MonoShader.Use2DShader));
        Assert.False(m.IsKeywordEnabled(MonoShader.UseUI) || m.IsKeywordEnabled(MonoShader.Flame));
    }

    /// <summary>
    /// Hiding needs both conditions, a character and a simple one. The other two rows each drop one
    /// of them and must stay visible.
    /// </summary>
    [Theory]
    [InlineData(ObjectType.Character, true, false)]
    [InlineData(ObjectType.Monster, true, true)]
    [InlineData(ObjectType.Character, false, true)]
    public void Low_quality_hides_only_a_simple_characters_model(ObjectType type, bool simple, bool shown)
    {
        WorldObject obj = m_host.Object(type, simple: simple);
        MonoShader shader = m_host.Model(obj);
        // A simple object collects nothing; its renderers are those of a full collection.
        shader.InitMaterial();
        m_host.Fixture.Quality.QualityLevel = 1;

        shader.SetQuality();

        Assert.All(shader.renderers, r => Assert.Equal(shown, r.Enabled));
    }

    [Fact]
    public void Water_reflection_twice_leaves_one_copy_per_renderer_on_the_water_variant_and_off_removes_it()
    {
        var root = new SceneObject("model");
        root.AddComponent<ShaderObject>();
        MeshRenderer body = MaterialHost.AddPart(root, "body", MaterialHost.Character);
        MeshRenderer head = MaterialHost.AddPart(root, "head", MaterialHost.Head);
        // The prop uses a shader without a water variant, so it gets no copy and FurtherMaterial
        // answers null for it.
        MeshRenderer prop = MaterialHost.AddPart(root, "prop", Shader.Find("Engine/Lit")!);
        MonoShader shader = root.AddComponent<MonoShader>();
        shader.ResetMaterials();

        shader.SetWaterReflection(true);
        // The second call must not stack another copy: the list below holds three originals and
        // two copies, not four.
        shader.SetWaterReflection(true);

        Material bodyCopy = shader.FurtherMaterial(body)!;
        Material headCopy = shader.FurtherMaterial(head)!;
        Assert.Null(shader.FurtherMaterial(prop));
        Assert.Equal((MonoShader.CharacterWaterShaderName, MonoShader.HeadWaterShaderName), (bodyCopy.Shader.Name, headCopy.Shader.Name));
        // Copies come after all originals, in renderer order. Code that indexes the first entries
        // of the list therefore meets the same materials with or without water.
        Assert.Equal([body.Material!, head.Material!, prop.Material!, bodyCopy, headCopy], shader.materials);
        Assert.Equal(shader.materials, shader.is2DMaterials);
        // The variant is set on the copy; the material of the body itself keeps its shader.
        Assert.Equal(MaterialHost.Character, body.Material!.Shader);

        // The copies take the model's keywords with the rest.
        shader.EnableDebuffShader(MonoShader.Frozen);
        Assert.True(bodyCopy.IsKeywordEnabled(MonoShader.Frozen));

        shader.SetWaterReflection(false);
        Assert.Null(shader.FurtherMaterial(body));
        Assert.Equal([body.Material!, head.Material!, prop.Material!], shader.materials);
        Assert.Equal(shader.materials, shader.is2DMaterials);
    }

    [Fact]
    public void Without_the_silhouette_the_first_material_takes_the_simple_variant_and_a_simple_one_stays()
    {
        // Two parts are needed to show that only the first material changes its shader while the
        // cape keeps the full one.
        MonoShader shader = m_host.Model(is2D: true, parts: ["body", "cape"]);
        shader.SetCharacterSilhouette(true);
        Assert.Equal(MaterialHost.Character, shader.materials[0].Shader);

        shader.SetCharacterSilhouette(false);

        Assert.Equal(MonoShader.SimpleCharacterShaderName, shader.materials[0].Shader.Name);
        Assert.True(shader.materials[0].IsKeywordEnabled(MonoShader.Use2DShader));
        Assert.Equal(MaterialHost.Character, shader.materials[1].Shader);

        // The part carries the ordinary Character shader, so it is the name simple_body that the
        // test relies on to have it left alone.
        MonoShader named = m_host.Model(parts: ["simple_body"]);
        named.SetCharacterSilhouette(false);
        Assert.Equal(MaterialHost.Character, named.materials[0].Shader);
    }

    [Fact]
    public void Hiding_a_part_shows_every_other_renderer_and_unhiding_shows_all()
    {
        MonoShader shader = m_host.Model(parts: ["body", "cape"]);
        Transform cape = shader.renderers[1].Transform;

        shader.HidePart(cape);
        // HidePart works by transform: the renderer on the given one goes off and the rest go on.
        Assert.Equal([true, false], shader.renderers.Select(r => r.Enabled));
        shader.Hide();
        Assert.All(shader.renderers, r => Assert.False(r.Enabled));
        shader.UnHide();
        Assert.All(shader.renderers, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void Added_renderers_take_the_mode_and_a_removed_model_leaves_every_list()
    {
        MonoShader shader = m_host.Model(is2D: true);
        // The flag is set before AddShaderModel, which hands the model's current modes to the
        // materials it takes in.
        shader.isUI = true;
        var hat = new SceneObject("hat");
        Material felt = MaterialHost.AddPart(hat, "felt", MaterialHost.Character).Material!;

        shader.AddShaderModel(hat);
        Assert.True(felt.IsKeywordEnabled(MonoShader.UseUI) && felt.IsKeywordEnabled(MonoShader.Use2DShader));
        Assert.Equal([felt], shader.is2DMaterialsAdd);

        shader.RemoveShaderModel(hat);
        Assert.Empty(shader.is2DMaterialsAdd);
        Assert.Empty(shader.is2DRenderersAdd);
        // Null is accepted and does nothing.
        shader.RemoveShaderModel(null);
    }

    [Fact]
    public void A_2D_model_flattens_a_point_in_depth_about_itself_and_a_3D_model_leaves_it()
    {
        MonoShader shader = m_host.Model();
        shader.Transform.Position = new Vector3(0f, 0f, 3f);
        var point = new Vector3(1f, 2f, 13f);
        Assert.Equal(point, shader.getPos(point));

        shader.is2D = true;
        Vector3 flat = shader.getPos(point);
        // The depth offset from the model is 13 - 3 = 10 and is squeezed to a twentieth, 0.5,
        // which puts the point at 3.5. X and Y are kept.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3.5f), flat) < 1e-4f, flat.ToString());

        // Tilted by the camera latitude before the depth is squeezed.
        MonoCamShader.CharacterLatitude = 90f;
        Vector3 tilted = shader.getPos(point);
        // A tilt of 90 degrees turns the offset (1, 2, 10) into (1, 10, -2); the squeeze then
        // makes the depth -2 × 0.05 = -0.1, which gives 3 - 0.1 = 2.9.
        Assert.True(Vector3.Distance(new Vector3(1f, 10f, 3f - 0.1f), tilted) < 1e-4f, tilted.ToString());
    }

    /// <summary>
    /// The published latitude is the camera's minus 18 with a floor at 0: 40 gives 22, and 10 gives
    /// 0 instead of -8.
    /// </summary>
    [Theory]
    [InlineData(40f, 22f)]
    [InlineData(10f, 0f)]
    public void The_main_camera_publishes_its_matrix_and_the_latitude_over_18_degrees(float latitude, float expected)
    {
        var main = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        Camera camera = main.AddComponent<Camera>();
        main.Transform.Position = new Vector3(0f, 100f, -200f);
        // The latitude is set before MonoCamShader is added, because adding it already publishes
        // the values: the assertions follow without a frame in between.
        main.AddComponent<GameCamera>().latitude = latitude;
        MonoCamShader shading = main.AddComponent<MonoCamShader>();

        Assert.True(shading.isGameMode);
        Assert.Equal(expected, MonoCamShader.CharacterLatitude);
        Assert.Equal(camera.WorldToCameraMatrix, MonoCamShader.World2Cam);

        main.Transform.Position = new Vector3(0f, 50f, -100f);
        // After a move the matrix is published again by the next frame, not by the move itself.
        m_host.Frame();
        Assert.Equal(camera.WorldToCameraMatrix, MonoCamShader.World2Cam);

        // With a tool camera on the object, its latitude counts.
        var tool = new SceneObject("ToolView");
        tool.AddComponent<Camera>();
        tool.AddComponent<ToolCamera>().latitude = 60f;
        MonoCamShader toolShading = tool.AddComponent<MonoCamShader>();
        Assert.False(toolShading.isGameMode);
        // 60 - 18 = 42. The tool view overwrites the same static latitude the main camera wrote,
        // so the last publisher counts.
        Assert.Equal(42f, MonoCamShader.CharacterLatitude);
        SceneObject.Destroy(tool);
    }
}
