using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UserInput;

namespace Game.Tests;

/// <summary>
/// A cursor picture replaces the system cursor: the frame draws it last, its hot spot on the
/// pointer, and a pointer that moves over a still screen draws the frame again so the picture
/// follows; the reset brings the system cursor back and draws nothing more.
/// </summary>
public class CursorPictureTests
{
    /// <summary>A still screen: one rectangle, nothing that changes by itself.</summary>
    private sealed class Still : DrawComponent
    {
        protected override void Draw(IGraphics g) => g.DrawRectangle(0, 0, 50, 50, Color.White);
    }

    private static readonly Texture s_picture = Texture.FromPixels(16, 24, new byte[16 * 24 * 4]);

    [Fact]
    public void The_picture_is_drawn_last_with_its_hot_spot_on_the_pointer()
    {
        using var e = new HeadlessEngine(frameTime: 0.05f);
        new SceneObject("Screen").AddComponent<Still>();
        e.backend.ScriptedInput.MousePosition = new Vector2(100, 50);
        Input.SetCursorPicture(s_picture, new Vector2(3, 4));
        e.Frames(1);

        Assert.Same(s_picture, e.backend.CursorPicture);
        Assert.Equal(new Vector2(3, 4), e.backend.CursorHotSpot);
        Assert.Equal((s_picture, 97f, 46f, 16f, 24f), e.backend.LastTextureDraw);
        // Clear, the rectangle, then the picture.
        Assert.Equal(3, e.backend.DrawCalls);
    }

    [Fact]
    public void A_moving_pointer_redraws_a_still_screen_only_while_a_picture_is_set()
    {
        using var e = new HeadlessEngine(frameTime: 0.05f);
        new SceneObject("Screen").AddComponent<Still>();
        e.Frames(2);
        e.backend.ScriptedInput.MousePosition = new Vector2(10, 10);
        e.Frames(1);
        // The system cursor moves by itself: the frame is kept.
        Assert.Equal((1, 2), (e.backend.DrawnFrames, e.backend.KeptFrames));

        Input.SetCursorPicture(s_picture, Vector2.Zero);
        e.Frames(1);
        e.backend.ScriptedInput.MousePosition = new Vector2(20, 30);
        e.Frames(1);
        Assert.Equal((3, 2), (e.backend.DrawnFrames, e.backend.KeptFrames));
        Assert.Equal((s_picture, 20f, 30f, 16f, 24f), e.backend.LastTextureDraw);
        // The pointer standing still keeps the frame again.
        e.Frames(1);
        Assert.Equal((3, 3), (e.backend.DrawnFrames, e.backend.KeptFrames));
    }

    [Fact]
    public void The_reset_brings_back_the_system_cursor()
    {
        using var e = new HeadlessEngine(frameTime: 0.05f);
        new SceneObject("Screen").AddComponent<Still>();
        Input.SetCursorPicture(s_picture, new Vector2(1, 1));
        e.Frames(1);
        Input.ResetCursorPicture();
        e.Frames(1);

        Assert.Null(e.backend.CursorPicture);
        Assert.Equal(Vector2.Zero, e.backend.CursorHotSpot);
        // The picture's removal changes the frame, which is drawn without it.
        Assert.Equal(2, e.backend.DrawnFrames);
        Assert.Null(e.backend.LastTextureDraw);
    }
}
