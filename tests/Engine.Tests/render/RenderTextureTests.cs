/*
 * Checks what a RenderTexture keeps of its settings, how the pool of temporary targets matches a
 * request to a released target, and whether a target's texture can be traced back to it after
 * drawing. The first two tests work on targets directly. The drawing test runs one frame of a
 * HeadlessEngine and reads two recorders, one for 2D batches and one for world draws.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Tests;

/// <summary>Render textures made for windows, and what a widget or a mesh shows of one.</summary>
public class RenderTextureTests
{
    /// <summary>
    /// A depth between two kept sizes goes up, so 12 gives 16, and one above the largest is held
    /// there, so 32 gives 24.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(16, 16)]
    [InlineData(12, 16)]
    [InlineData(24, 24)]
    [InlineData(32, 24)]
    public void The_depth_bits_asked_for_are_kept_as_0_16_or_24(int asked, int kept)
    {
        var target = new RenderTexture(64, 32, asked, RenderTextureFormat.ARGB32) { Filter = SampleFilter.Trilinear, Name = "CharacterRT_0" };

        Assert.Equal((kept, RenderTextureFormat.ARGB32, SampleFilter.Trilinear, "CharacterRT_0"), (target.DepthBits, target.Format, target.Filter, target.Name));
        Assert.Same(target, target.Texture.Target);
        Assert.Equal(24, new RenderTexture(8, 8).DepthBits);
    }

    [Fact]
    public void A_temporary_target_comes_back_only_for_the_same_size_and_depth_buffer()
    {
        // A size no other test asks for: the pool is shared by the process.
        var deep = RenderTexture.GetTemporary(37, 23, 24);
        RenderTexture.ReleaseTemporary(deep);

        var shallow = RenderTexture.GetTemporary(37, 23, 16);
        // The free 24-bit target is passed over for a 16-bit request, although the size fits; a
        // target is not reused at another depth.
        Assert.NotSame(deep, shallow);
        Assert.Equal((16, 24), (shallow.DepthBits, deep.DepthBits));
        Assert.Same(deep, RenderTexture.GetTemporary(37, 23));
        RenderTexture.ReleaseTemporary(shallow);
        // The request for 12 bits is rounded to 16 before the pool is searched, which is why it
        // finds the released 16-bit target.
        Assert.Same(shallow, RenderTexture.GetTemporary(37, 23, 12));
    }

    [Fact]
    public void The_portrait_layer_has_its_name_from_the_start()
    {
        Assert.Equal(Layers.RTCharacter, Layers.NameToLayer("RTCharacter"));
        Assert.Equal(1 << Layers.RTCharacter, Layers.GetMask("RTCharacter"));
    }

    [Fact]
    public void A_widget_and_a_mesh_showing_a_target_are_recorded_with_that_target()
    {
        using var e = new HeadlessEngine();
        var target = new RenderTexture(40, 20, 16, RenderTextureFormat.ARGB32);
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        var node = new SceneObject("Picture");
        node.Transform.SetParent(ui.Transform, false);
        var widget = node.AddComponent<TextureWidget>();
        widget.SetSize(40f, 20f);
        widget.Texture = target.Texture;
        var main = new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.Transform.Position = new Vector3(0, 0, -10);
        var mesh = new SceneObject("Flag").AddComponent<MeshRenderer>();
        mesh.Mesh = new Mesh("flag") { Positions = [new(-1, -1, 0), new(1, -1, 0), new(0, 1, 0)], Indices = [0, 1, 2] };
        mesh.SharedMaterial = new Material(Shader.Find("Engine/Unlit")!, "flag") { MainTexture = target.Texture };
        // World draws are kept only while this is on, so it must be set before the frame runs.
        e.backend.WorldRecorder.Enabled = true;

        e.Frames(1);

        Assert.Contains(e.backend.Recorder.Calls, c => c.Texture?.Target == target);
        WorldDraw draw = Assert.Single(e.backend.WorldRecorder.Draws, d => d.Material == mesh.SharedMaterial);
        Assert.Same(target, draw.Textures[Material.MainTextureProperty]!.Target);
    }
}
