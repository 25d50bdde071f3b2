/*
 * Checks that greying a widget tree changes the material of its drawn calls and nothing else.
 * Build makes a small slot tree and a neighbour that must stay plain, host.Frames draws them into
 * the back end's recorder, and Drawn turns the recorded calls into "texture:material" texts to
 * compare before and after UIUtil.SetGrayStyle. The recorder reflects the latest frame, so a frame
 * has to run after each change before Drawn is read.
 */
using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Tests.Screens;

/// <summary>The grey style by material reaches the screen: what the toolkit hands the back end names the grey materials.</summary>
[Collection("Sessions")]
public class GreyStyleTests
{
    /// <summary>
    /// Loaded from the packages beside the test binaries on first use and then shared by the tests;
    /// a font that cannot be read throws here instead of leaving labels without text.
    /// </summary>
    private static readonly Lazy<Font> s_font = new(() =>
    {
        var assets = new AssetStore(new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages")),
            Path.Combine(AppContext.BaseDirectory, "resources"));
        return Font.FromBytes(assets.GetFont(AssetKinds.UI, Font.DefaultName), Font.DefaultName)
            ?? throw new InvalidOperationException("the packaged font did not load");
    });

    private sealed class Slot
    {
        /// <summary>
        /// Drawn recognises a call by its texture object, so frame, icon and neighbour each need a
        /// texture of their own.
        /// </summary>
        public readonly Texture FrameTexture = Texture.FromPixels(1, 1, [200, 40, 40, 255]);
        public readonly Texture IconTexture = Texture.FromPixels(1, 1, [40, 200, 40, 255]);
        public readonly Texture OtherTexture = Texture.FromPixels(1, 1, [40, 40, 200, 255]);
        public SceneObject Root = null!;
        public Label Count = null!;
    }

    private static TextureWidget AddWidget(Transform parent, string name, Texture texture, float x, int depth)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(x, 0, 0);
        var w = obj.AddComponent<TextureWidget>();
        w.SetSize(80, 80);
        w.Texture = texture;
        // Depth settles the drawing order, which is why the expected lists read frame, icon, text,
        // other.
        w.Depth = depth;
        return w;
    }

    /// <summary>A skill slot (its frame on the object, an icon and a count label below it) beside another slot that stays as it is.</summary>
    private static Slot Build(UiHost host)
    {
        var s = new Slot();
        var frame = AddWidget(host.Root.Transform, "Slot", s.FrameTexture, 0, 1);
        s.Root = frame.SceneObject;
        AddWidget(s.Root.Transform, "Icon", s.IconTexture, 0, 2);
        var label = new SceneObject("Count");
        label.Transform.SetParent(s.Root.Transform, false);
        s.Count = label.AddComponent<Label>();
        s.Count.Font = s_font.Value;
        s.Count.FontSize = 24;
        s.Count.SetSize(80, 30);
        s.Count.Depth = 3;
        s.Count.Text = "12";
        // At x 200 the 80-wide neighbour does not overlap the slot, and it hangs under the root,
        // outside the tree that gets greyed.
        AddWidget(host.Root.Transform, "Other", s.OtherTexture, 200, 4);
        return s;
    }

    /// <summary>Each drawn call as its texture's name and its material's name ("-" for none).</summary>
    private static string[] Drawn(UiHost host, Slot s) => host.Backend.Recorder.Calls.Select(c =>
        (c.Texture == s.FrameTexture ? "frame" : c.Texture == s.IconTexture ? "icon" : c.Texture == s.OtherTexture ? "other"
            : c.Texture == s.Count.ActiveFont?.Page ? "text" : "?") + ":" + (c.Material?.Name ?? "-")).ToArray();

    [Fact]
    public void A_greyed_tree_draws_sprites_and_texts_through_their_grey_materials_and_restoring_draws_it_as_before()
    {
        using var host = new UiHost();
        var s = Build(host);
        host.Frames(1);
        string[] plain = Drawn(host, s);
        // Copied, because the next frame records over these vertices.
        var plainVertices = host.Backend.Recorder.Vertices.ToArray();
        Assert.Equal(["frame:-", "icon:-", "text:-", "other:-"], plain);

        UIUtil.SetGrayStyle(s.Root, true, false);
        host.Frames(1);
        string sprite = UIGrayScale.GraySpriteShader, text = UIGrayScale.GrayTextShader;
        Assert.Equal(["frame:" + sprite, "icon:" + sprite, "text:" + text, "other:-"], Drawn(host, s));
        // Both names go over the engine's greying program, not the plain one.
        Assert.All(host.Backend.Recorder.Calls.Where(c => c.Material != null), c => Assert.Equal("Engine/UnlitGrey", c.Material!.Shader.Name));
        Assert.Same(Shader.Find("Engine/UnlitGrey"), Shader.Find(sprite));
        Assert.Same(Shader.Find("Engine/UnlitGrey"), Shader.Find(text));
        // Greying changes the program only: the quads and their colours are the plain ones.
        Assert.Equal(plainVertices, host.Backend.Recorder.Vertices.ToArray());
        var grey = s.Root.GetComponent<UIGrayScale>()!;
        // The component hands out a material per widget; the label gets the shared text material.
        Assert.Same(UIGrayScale.m_grayTextMaterial, grey.GetMaterial(s.Count));

        // Greying again changes nothing; one restore gives the plain drawing back.
        UIUtil.SetGrayStyle(s.Root, true, false);
        // Greying does not count its calls: two greyings are undone by this one restore.
        UIUtil.SetGrayStyle(s.Root, false, false);
        host.Frames(1);
        Assert.Equal(plain, Drawn(host, s));
        Assert.Equal(plainVertices, host.Backend.Recorder.Vertices.ToArray());
        Assert.Null(grey.GetMaterial(s.Count));
        // Repeated calls reuse the component on the root instead of adding another.
        Assert.Single(s.Root.GetComponents<UIGrayScale>());
    }

    [Fact]
    public void Widgets_added_after_the_gathering_keep_drawing_plainly()
    {
        using var host = new UiHost();
        var s = Build(host);
        // A call that greys nothing still gathers the tree's widgets, so Late, added next, is not
        // among them.
        UIUtil.SetGrayStyle(s.Root, false, false);
        var late = AddWidget(s.Root.Transform, "Late", s.OtherTexture, 0, 5);
        UIUtil.SetGrayStyle(s.Root, true, false);
        host.Frames(1);
        // Late and Other share a texture, have no material and lie at neighbouring depths, so both
        // appear as the single "other:-"; a greyed Late would show up as a call of its own.
        Assert.Equal(["frame:" + UIGrayScale.GraySpriteShader, "icon:" + UIGrayScale.GraySpriteShader, "text:" + UIGrayScale.GrayTextShader,
            "other:-"], Drawn(host, s));
        Assert.Null(late.Material);
        Assert.Null(s.Root.GetComponent<UIGrayScale>()!.GetMaterial(late));
    }
}
