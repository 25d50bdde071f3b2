using System.Numerics;
using Game.Engine.Collision;
using Game.Tables;

namespace Game.Session;

/// <summary>The upscaled scene render.</summary>
public interface IRZUpscaleScene
{
    // What the field input asks of the up-scaled scene and of the lodge.
    /// <summary>The scene camera's ray through a screen point (pixels); none while no scene camera is on.</summary>
    Ray? ScreenPointToRay(Vector2 mousePos);

    // What the overhead display asks of the up-scaled scene: where a world point lies on the screen.
    /// <summary>The screen point (pixels from the top-left, z the depth in front of the camera) of a world point; none while no scene camera is on.</summary>
    Vector3? WorldToScreenPoint(Vector3 worldPos);

    void SetEnableTexture(bool enable);

    void UpdateAnchors();
}
