using Game.Session;

namespace Game.Visuals;

// What the material controller asks of the head renderer when it collects the model's materials.
public partial class HeadShadeComponent
{
    /// <summary>Takes the head's materials afresh.</summary>
    public void ResetMaterial() => Seam.Called("HeadShadeComponent.ResetMaterial", Name);
}
