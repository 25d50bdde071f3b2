using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Visuals;

/// <summary>The after-image renderer of the camera. Its work comes later; each call is reported.</summary>
public partial class Afterimage : Component
{
    /// <summary>Starts after-images of the model.</summary>
    public static void AddTarget(SceneObject model) => Seam.Called("Afterimage.AddTarget", model?.Name);

    /// <summary>Stops the model's after-images and lets their copies go.</summary>
    public static void RemoveTarget(SceneObject model) => Seam.Called("Afterimage.RemoveTarget", model?.Name);
}
