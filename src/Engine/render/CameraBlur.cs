using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>
/// Blurs what the camera on its object draws, as a pass over the finished image (behind a
/// full-screen window, say): switched with <see cref="Component.Enabled"/>. Each iteration is
/// a horizontal and a vertical pass of a nine-tap Gaussian whose taps lie
/// <see cref="Spread"/> pixels apart. Only the window back end draws it; headless it costs nothing.
/// </summary>
public sealed class CameraBlur : Component
{
    private int m_iterations = 2;

    /// <summary>Pixels between two taps (1 blurs a little, 3 a lot).</summary>
    public float Spread { get; set; } = 1.5f;

    /// <summary>Horizontal and vertical pass pairs, 1 to 8.</summary>
    public int Iterations { get => m_iterations; set => m_iterations = Math.Clamp(value, 1, 8); }

    protected override void OnEnable()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            camera.Blur = this;
        }
    }
}
