using Game.Session;

namespace Game.Visuals;

// What the material controller asks of a simple object's billboard.
public partial class SimpleBillboard
{
    /// <summary>The hit glow on or off (the dead look when dead).</summary>
    public void SetHitGlow(bool glow) => Seam.Called("SimpleBillboard.SetHitGlow", Name, glow);
}
