using Game.Session;

namespace Game.Visuals;

public partial class HeadLookController
{
    /// <summary>The head stops looking at its target.</summary>
    public void ReleaseTarget() => Seam.Called("HeadLookController.ReleaseTarget");
}
