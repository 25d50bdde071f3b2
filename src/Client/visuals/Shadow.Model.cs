using Game.Session;

namespace Game.Visuals;

// The blob shadow as the world object switches it.
public partial class Shadow
{
    /// <summary>The shadow follows the model's feet.</summary>
    public void StartFootScale() => Seam.Called("Shadow.StartFootScale");

    public void StopFootScale() => Seam.Called("Shadow.StopFootScale");
}
