using Raylib_cs;

namespace Game.Engine.Render;

/// <summary>
/// A camera's UI pass into its render texture: the 2D calls between begin and end draw in the
/// target's pixels (top-left origin, y down, as on the screen), so the target holds the window
/// the way the GPU keeps a camera's image, rows bottom to top.
/// </summary>
public sealed partial class RaylibBackend : IUiTargetGraphics
{
    void IUiTargetGraphics.BeginUiTarget(RenderTexture target)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(TargetOf(target));
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    void IUiTargetGraphics.EndUiTarget(RenderTexture target)
    {
        // A clip left on would cut the next drawing to the target's rectangle.
        ((IGraphics)this).SetClip(null);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        target.Reader = s_readBack;
    }
}
