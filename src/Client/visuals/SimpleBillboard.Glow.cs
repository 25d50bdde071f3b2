namespace Game.Visuals;

// What the material controller asks of a simple object's billboard.
public partial class SimpleBillboard
{
    /// <summary>The hit glow on or off; a dead billboard keeps its dead look.</summary>
    public virtual void SetHitGlow(bool glow) => SetLook(m_isDead ? deadColor : glow ? glowColor : unGlowColor);
}
