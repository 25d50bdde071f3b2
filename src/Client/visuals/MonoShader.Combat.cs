namespace Game.Visuals;

// What a shown hit asks of the target's material controller.
public partial class MonoShader
{
    /// <summary>The hit glow for <paramref name="time"/> seconds; a shorter request while a longer one runs is ignored.</summary>
    public void SetHitEffect(float time)
    {
        if (time < m_hitTime)
        {
            return;
        }
        SetHitGlowState(true);
        m_hitTime = time;
    }

    /// <summary>The hit glow on or off: on the billboard of a simple object, else the "HITGLOW" keyword.</summary>
    private void SetHitGlowState(bool on)
    {
        if (Owner is { m_isSimple: true })
        {
            billboard?.SetHitGlow(on);
        }
        else if (on)
        {
            EnableKeyword(HitGlow);
        }
        else
        {
            DisableKeyword(HitGlow);
        }
    }
}
