using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The blur over the windows, on the UI camera's object: while it is on, the windows lie under a
/// dimming veil and the UI camera is off, so none of them takes the pointer; off, the reverse.
/// The windows are drawn by one root, so the veil stands for the blurred image of them.
/// </summary>
public sealed class UIBlurEffect : DrawComponent
{
    /// <summary>The veil: black at a little over half strength.</summary>
    public static readonly Color VeilColor = new(0, 0, 0, 144);

    // Over the windows of the UI root, which draws at 1000.
    public UIBlurEffect() => DrawOrder = 1001;

    /// <summary>The blur of the current window registry; nothing happens without one.</summary>
    public static IUIBlurEffect SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IUIBlurEffect
    {
        public void SetBlur(bool blurOn) => UIManager.Inst?.m_blurEffect?.SetBlur(blurOn);
    }

    /// <summary>Puts the effect, switched off, on the object of the UI camera (or the root without one).</summary>
    public static UIBlurEffect CreateOn(SceneObject cameraObject)
    {
        ArgumentNullException.ThrowIfNull(cameraObject);
        UIBlurEffect effect = cameraObject.GetComponent<UIBlurEffect>() ?? cameraObject.AddComponent<UIBlurEffect>();
        effect.Enabled = false;
        return effect;
    }

    /// <summary>The blur on and the UI camera on this object off; or the reverse.</summary>
    public void SetBlur(bool blurOn)
    {
        Enabled = blurOn;
        if (GetComponent<UiCamera>() is UiCamera camera)
        {
            camera.Enabled = !blurOn;
        }
    }

    protected override void Draw(IGraphics graphics) => graphics.DrawRectangle(0, 0, Screen.Width, Screen.Height, VeilColor);
}
