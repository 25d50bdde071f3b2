using System.Numerics;

namespace Game.Session;

// What the overhead display asks of the up-scaled scene: where a world point lies on the screen.

public partial interface IRZUpscaleScene
{
    /// <summary>The screen point (pixels from the top-left, z the depth in front of the camera) of a world point; none while no scene camera is on.</summary>
    Vector3? WorldToScreenPoint(Vector3 worldPos);
}
