using Game.Engine.UI;

namespace Game.Engine.Render;

/// <summary>
/// What a back end offers a camera that draws UI into its render texture: the 2D calls that
/// follow (<see cref="IGraphics"/>) land in that target, in its pixels, until the pass ends.
/// </summary>
public interface IUiTargetGraphics
{
    public void BeginUiTarget(RenderTexture target);
    public void EndUiTarget(RenderTexture target);
}

/// <summary>
/// A camera's UI pass: after its meshes, a camera with a target texture draws the UI roots bound
/// to it (<see cref="UiRoot.TargetCamera"/>) whose layer its culling mask takes, each laid out in
/// the target's own space, into the target. That is how a window becomes the picture on a model.
/// </summary>
internal static class CameraUi
{
    public static void Draw(Camera camera, IGraphics? graphics)
    {
        if (camera.TargetTexture is not { IsDisposed: false } target || camera.UiRoots is not { Count: > 0 } roots
            || graphics is not IUiTargetGraphics into)
        {
            return;
        }
        bool begun = false;
        try
        {
            // By index: a root's resize callback may bind or unbind roots.
            for (int i = 0; i < roots.Count; i++)
            {
                UiRoot root = roots[i];
                if (!root.IsActiveAndEnabled || (camera.CullingMask & (1 << root.SceneObject.Layer)) == 0)
                {
                    continue;
                }
                if (!begun)
                {
                    into.BeginUiTarget(target);
                    begun = true;
                }
                // Laid out here as well: a window made after this frame's late update is drawn as it is now.
                root.Layout();
                root.DrawWidgets(graphics);
            }
        }
        finally
        {
            if (begun)
            {
                into.EndUiTarget(target);
            }
        }
    }
}
