using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Visuals;

/// <summary>A weapon trail of a model; a later piece of work draws the ribbon.</summary>
public partial class TrailController : Component
{
    /// <summary>The key and frame of the last advance (the ribbon itself comes later).</summary>
    public string? LastKey { get; private set; }

    public float LastFrame { get; private set; }

    /// <summary>Builds the ribbon; the model builder runs it when it registers the controller.</summary>
    public void Init() => Seam.Called("TrailController.Init", Name);

    /// <summary>Starts or ends the trail of a clip.</summary>
    public void EnableTrail(Anim_Trail_RZData? row, string? clipName) =>
        Seam.Called("TrailController.EnableTrail", row?.ID, clipName);

    /// <summary>Advances the ribbon to a frame of the clip named by the key.</summary>
    public void UpdateFrame(string? key, float frame, string? group)
    {
        // Every frame: kept, not recorded.
        LastKey = key;
        LastFrame = frame;
        Seam.Report("TrailController.UpdateFrame");
    }
}
