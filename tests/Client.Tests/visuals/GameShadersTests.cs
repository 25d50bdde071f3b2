/*
 * Checks the table of shader programs that GameShaders.Register fills and Shader.Find reads by
 * name. Each test registers first, because a lookup finds only what is already in the table and
 * the tests may run in any order; a repeated registration must therefore leave the programs in
 * place. From the found program the tests compare flags, keywords and render queue, then make sure
 * that foreign names are absent. The last test goes down to the stage sources and compares them
 * with the text in the resources folder and with the engine's own programs.
 */
using Game.Engine.Render;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>The game's shader names: a fixed set, each over the engine program that draws it.</summary>
[Collection("Sessions")]
public class GameShadersTests
{
    public static TheoryData<string, bool> Names => new()
    {
        { GameShaders.CharacterShader, false },
        { GameShaders.SimpleCharacterShader, false },
        { GameShaders.CharacterShaderWater, false },
        { GameShaders.HeadShader, true },
        { GameShaders.SimpleHeadShader, true },
        { GameShaders.HeadShaderWater, true },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_name_finds_a_program_of_its_own_that_tells_its_name_and_shows_the_debuff_patterns(string name, bool head)
    {
        GameShaders.Register();
        var shader = Shader.Find(name)!;
        Assert.Equal(name, shader.Name);
        // The second column of Names is the expected sidedness: heads are drawn from both sides,
        // character bodies from one.
        Assert.Equal(head, shader.IsTwoSided);
        Assert.Contains("HITGLOW", shader.Keywords);
        // xUnit compares the lists item by item, so the order of the patterns is part of the
        // check.
        Assert.Equal(["FLAME", "FROZEN", "LIGHTNING", "STONE"], shader.PatternKeywords);
        Assert.Equal(RenderQueues.Geometry, shader.RenderQueue);
        // Registering again keeps the programs the materials already hold.
        GameShaders.Register();
        Assert.Same(shader, Shader.Find(name));
    }

    [Fact]
    public void The_billboard_and_the_after_image_have_their_names_and_names_outside_the_set_find_nothing()
    {
        GameShaders.Register();
        Assert.Equal(GameShaders.BillboardShader, Shader.Find(GameShaders.BillboardShader)!.Name);
        Assert.Equal(RenderQueues.AlphaTest, Shader.Find(GameShaders.BillboardShader)!.RenderQueue);
        // The after-image copies blend over the scene.
        Assert.Equal(GameShaders.AfterImageShader, Shader.Find(GameShaders.AfterImageShader)!.Name);
        Assert.True(Shader.Find(GameShaders.AfterImageShader)!.IsTransparent);
        // The ribbons and the copies are seen from either side and add their colour, so that their black ends draw nothing.
        foreach (string name in (string[])[GameShaders.TrailShader, GameShaders.AfterImageShader])
        {
            Shader added = Shader.Find(name)!;
            Assert.Equal((name, true, true, true), (added.Name, added.IsTransparent, added.IsTwoSided, added.IsAdditive));
        }
        // Names count as a whole: a suffix or a leading path step makes another name, and no
        // nearest match steps in.
        Assert.False(Shader.IsRegistered("MonoShader/OutlineShader"));
        Assert.False(Shader.IsRegistered("RZ/HeadShader_Other"));
        Assert.False(Shader.IsRegistered("../MonoShader/CharacterShader"));
    }

    [Fact]
    public void The_bake_program_of_the_head_builder_has_its_name()
    {
        GameShaders.Register();
        Assert.Equal(GameShaders.MatchCamShader, Shader.Find(GameShaders.MatchCamShader)!.Name);
    }

    [Fact]
    public void The_heads_and_the_bake_draw_through_the_game_s_own_stages_over_the_engine_s_other_stage()
    {
        GameShaders.Register();
        // Reads a stage from the test's output folder; a stage that was not copied there throws
        // and fails the test.
        string Stage(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", ShaderStages.ResourceFolder, file));
        Shader engineHead = Shader.Find("Engine/Head")!, engineUnlit = Shader.Find("Engine/Unlit")!;
        foreach (string name in (string[])[GameShaders.HeadShader, GameShaders.SimpleHeadShader, GameShaders.HeadShaderWater])
        {
            Shader head = Shader.Find(name)!;
            Assert.Equal(Stage(GameShaders.HeadVertexStage), head.VertexSource);
            Assert.Equal(engineHead.FragmentSource, head.FragmentSource);
        }
        Shader bake = Shader.Find(GameShaders.MatchCamShader)!;
        // The bake is put together the other way round from the heads: the engine's vertex stage
        // with the game's fragment stage.
        Assert.Equal((engineUnlit.VertexSource, Stage(GameShaders.MatchCamFragmentStage)), (bake.VertexSource, bake.FragmentSource));
        Assert.Equal((engineUnlit.RenderQueue, false), (bake.RenderQueue, bake.IsTwoSided));
        // The turn reads what the head hands it and the camera's latitude.
        foreach (string input in (string[])["HeadTM", "yaw", "pitch", "flip", "CamLatitude", GameShaders.BakedColors])
        {
            // HeadTM is the one matrix in the list, the others are plain floats. The declaration
            // is searched as exact text, so even a change of spacing in the stage fails here.
            Assert.Contains("uniform " + (input == "HeadTM" ? "mat4 " : "float ") + input + ";", Shader.Find(GameShaders.HeadShader)!.VertexSource);
        }
    }
}
