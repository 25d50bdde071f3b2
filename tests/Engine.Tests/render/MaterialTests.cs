/*
 * Covers how materials are shared and copied between renderers, how shaders are looked up and
 * share global values, and how HSV colours convert. The first two tests need a live
 * HeadlessEngine, while the colour cases are plain calculation.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

/// <summary>
/// Shader names, global values and keywords are set through static calls, so tests touching them
/// share one xUnit collection and do not run in parallel.
/// </summary>
[Collection(ProcessWide.Name)]
public class MaterialTests
{
    [Fact]
    public void A_renderers_own_material_is_a_copy_and_the_shared_one_stays()
    {
        using var e = new HeadlessEngine();
        var shared = new Material(Shader.Find("Engine/Lit")!);
        shared.SetFloat("LightPower", 1f);
        shared.EnableKeyword("INGAME");
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material makes the renderer's copy; later reads, through SharedMaterial too,
        // return that same copy.
        var own = a.Material!;
        own.SetFloat("LightPower", 2f);
        own.SetColor("_BlendColor", new Vector4(1, 0, 0, 0.5f));
        own.DisableKeyword("INGAME");

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(1f, shared.GetFloat("LightPower"));
        Assert.True(shared.IsKeywordEnabled("INGAME"));
        Assert.False(shared.HasProperty("_BlendColor"));
        Assert.Equal(2f, own.GetFloat("LightPower"));
        Assert.Equal(RenderQueues.Geometry, own.RenderQueue);
        own.RenderQueue = 3100;
        Assert.Equal(3100, a.RenderQueue);
        Assert.Equal(RenderQueues.Geometry, b.RenderQueue);
    }

    [Fact]
    public void Shaders_are_found_by_name_and_globals_reach_every_material()
    {
        using var e = new HeadlessEngine();
        Assert.Equal(RenderQueues.Transparent, Shader.Find("Engine/Particle")!.RenderQueue);
        Assert.Null(Shader.Find("No/Such"));
        Assert.Contains(e.log, l => l.message.Contains("No/Such"));
        // Registers a second name for the same shader object, not a copy of it.
        Shader.Register("Game/Character", Shader.Find("Engine/Lit")!);
        Assert.Same(Shader.Find("Engine/Lit"), Shader.Find("Game/Character"));

        Shader.SetGlobalFloat("CamLatitude", 20f);
        Shader.EnableKeyword("USEREFLECTIONWATER");
        // This material never enables the keyword itself, so both answers below come from the
        // global switch.
        var m = new Material(Shader.Find("Game/Character")!);
        Assert.Equal(20f, Shader.GetGlobalFloat("CamLatitude"));
        Assert.True(Shader.IsKeywordOn(m, "USEREFLECTIONWATER"));
        Shader.DisableKeyword("USEREFLECTIONWATER");
        Assert.False(Shader.IsKeywordOn(m, "USEREFLECTIONWATER"));
    }

    /// <summary>
    /// Hue counts whole turns: 1.25 wraps to 0.25 and -0.25 to 0.75, while a saturation of 2 is
    /// clamped to 1. Half a channel, 127.5, rounds up to 128.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 255, 0, 0)]
    [InlineData(1f / 3f, 1f, 1f, 0, 255, 0)]
    [InlineData(2f / 3f, 1f, 1f, 0, 0, 255)]
    [InlineData(1f / 6f, 1f, 1f, 255, 255, 0)]
    [InlineData(0.5f, 0.5f, 0.8f, 102, 204, 204)]
    [InlineData(1.25f, 1f, 1f, 128, 255, 0)]
    [InlineData(0.9f, 0f, 0.5f, 128, 128, 128)]
    [InlineData(-0.25f, 2f, 1f, 128, 0, 255)]
    public void Hsv_colours_give_their_rgb_with_the_hue_wrapping_and_the_rest_clamped(float h, float s, float v, int r, int g, int b)
    {
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b), Color.FromHsv(h, s, v));
    }
}
