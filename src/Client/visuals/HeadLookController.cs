using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Visuals;

/// <summary>The head look-at of a model; a later piece of work turns the head.</summary>
public partial class HeadLookController : Component
{
    /// <summary>How many look-at steps the animation driver ran (the step itself comes later).</summary>
    public int InternalUpdateCount { get; private set; }

    /// <summary>The per-frame look-at step, run by the animation driver after the model's pose.</summary>
    public void InternalUpdate()
    {
        // Every frame: counted, not recorded, so a frame allocates nothing.
        InternalUpdateCount++;
        Seam.Report("HeadLookController.InternalUpdate");
    }
}
