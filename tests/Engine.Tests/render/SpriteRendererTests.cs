/*
 * Checks how a SpriteRenderer becomes world triangles and how a camera's target is laid over the
 * finished screen. The first two tests pass a camera straight to WorldDrawing.DrawCamera with a
 * WorldGraphicsJournal, so they can read the exact vertices without running a frame. The overlay
 * test runs whole frames instead and looks at the order of the recorded 2D batches, with
 * FlatDrawing adding a batch that the overlay has to cover.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class SpriteRendererTests
{
    /// <summary>
    /// The cells differ in shape, which lets a test tell the sprite's own proportions from those of
    /// the 64 x 32 texture. The cell called two starts at x = 16 and is 12 wide and 20 high.
    /// </summary>
    private static Atlas Atlas() =>
        new(Texture.FromPixels(64, 32, new byte[64 * 32 * 4]), [new AtlasSprite("two", 16, 0, 12, 20), new AtlasSprite("plus", 0, 0, 16, 16)]);

    [Fact]
    public void A_sprite_is_a_tinted_quad_in_its_objects_plane_sized_by_its_shape_with_the_atlas_cell_as_texture_coordinates()
    {
        using var e = new HeadlessEngine();
        var camera = new SceneObject("Cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var obj = new SceneObject("Glyph");
        obj.Transform.Position = new Vector3(1f, 2f, 0f);
        obj.Transform.LocalScale = new Vector3(2f);
        SpriteRenderer sprite = obj.AddComponent<SpriteRenderer>();
        Atlas atlas = Atlas();
        sprite.Atlas = atlas;
        Assert.True(atlas.TryGetSprite("two", out AtlasSprite two));
        sprite.Sprite = two;
        sprite.Color = new Color(255, 0, 0, 128);

        var journal = new WorldGraphicsJournal();
        WorldDrawing.DrawCamera(camera, journal);

        // In the triangles entry 64 is the atlas texture's width and 6 the vertex count, two
        // triangles for one quad.
        Assert.Equal(["begin Cam", "triangles Sprite 64 6", "end Cam"], journal.calls);
        var (texture, vertices) = journal.triangles[0];
        Assert.Same(atlas.Texture, texture);
        // Height 1 times the scale of 2; width by the cell's 12 : 20.
        Assert.Equal(new Vector3(1f - 0.6f, 1f, 0f), vertices[0].Position);
        Assert.Equal(new Vector3(1f + 0.6f, 3f, 0f), vertices[2].Position);
        // v counts down from the top of the atlas, so the lower corner gets the cell's bottom
        // edge, 20 / 32, and the upper one gets 0. u runs from 16 / 64 to (16 + 12) / 64.
        Assert.Equal(new Vector2(16f / 64f, 20f / 32f), vertices[0].Uv);
        Assert.Equal(new Vector2(28f / 64f, 0f), vertices[2].Uv);
        Assert.All(vertices, v => Assert.Equal(new Color(255, 0, 0, 128), v.Color));

        // Turned with its object: a quarter turn about y lays the quad along z.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Span<Vector3> corners = stackalloc Vector3[4];
        sprite.GetWorldCorners(corners);
        // These two corners lie at opposite ends of the width, so after the turn they share x and
        // differ in z.
        Assert.Equal(0f, corners[0].X - corners[1].X, 4);
        Assert.NotEqual(corners[0].Z, corners[1].Z);
    }

    [Fact]
    public void Without_a_sprite_or_with_no_alpha_nothing_is_drawn()
    {
        using var e = new HeadlessEngine();
        var camera = new SceneObject("Cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        SpriteRenderer sprite = new SceneObject("Glyph").AddComponent<SpriteRenderer>();
        sprite.Atlas = Atlas();
        var journal = new WorldGraphicsJournal();

        // The journal is never cleared, so the check after the second pass covers both: the first
        // has no sprite set, the second has a sprite with zero alpha.
        WorldDrawing.DrawCamera(camera, journal);
        Assert.DoesNotContain(journal.calls, c => c.StartsWith("triangles", StringComparison.Ordinal));

        Assert.True(sprite.Atlas!.TryGetSprite("plus", out AtlasSprite plus));
        sprite.Sprite = plus;
        sprite.Color = Color.Clear;
        WorldDrawing.DrawCamera(camera, journal);
        Assert.DoesNotContain(journal.calls, c => c.StartsWith("triangles", StringComparison.Ordinal));
    }

    [Fact]
    public void A_camera_laid_over_the_screen_has_its_target_drawn_last_over_the_whole_screen_and_only_while_it_is_on()
    {
        using var e = new HeadlessEngine();
        var main = new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var overlay = new SceneObject("Sprites").AddComponent<Camera>();
        var target = new RenderTexture(1024, 768);
        overlay.TargetTexture = target;
        overlay.BackgroundColor = Color.Clear;
        overlay.DrawsOverScreen = true;
        var ui = new SceneObject("Ui").AddComponent<FlatDrawing>();
        // A high draw order puts this drawing late among the 2D ones, and the overlay must still
        // come after it.
        ui.DrawOrder = 5000;

        e.Frames(1);

        IReadOnlyList<QuadBatch> calls = e.backend.Recorder.Calls;
        QuadBatch last = calls[^1];
        Assert.Same(target.Texture, last.Texture);
        // The batch just before the overlay has no texture, as FlatDrawing's quad does, so the
        // overlay comes after the 2D drawing.
        Assert.Null(calls[^2].Texture);
        ReadOnlySpan<QuadVertex> quad = e.backend.Recorder.VerticesOf(last);
        Assert.Equal(new Vector2(0f, 0f), quad[0].Position);
        // The quad spans the current screen size, not the target's 1024 x 768, so the picture is
        // stretched to fit.
        Assert.Equal(new Vector2(Screen.Width, Screen.Height), quad[2].Position);
        Assert.Equal(new Vector2(1f, 1f), quad[2].Uv);

        overlay.Enabled = false;
        e.Frames(1);
        Assert.DoesNotContain(e.backend.Recorder.Calls, c => ReferenceEquals(c.Texture, target.Texture));
        _ = main;
    }

    /// <summary>A 2D drawing standing for the windows.</summary>
    private sealed class FlatDrawing : DrawComponent
    {
        /// <summary>
        /// Passing no texture is what lets the overlay test recognise this batch.
        /// </summary>
        protected override void Draw(IGraphics graphics) =>
            graphics.DrawQuads(null, [new QuadVertex(Vector2.Zero, Vector2.Zero, Color.White), new QuadVertex(new Vector2(0, 10), Vector2.Zero, Color.White),
                new QuadVertex(new Vector2(10, 10), Vector2.Zero, Color.White), new QuadVertex(new Vector2(10, 0), Vector2.Zero, Color.White)]);
    }
}
