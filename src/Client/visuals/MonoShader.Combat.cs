using Game.Session;

namespace Game.Visuals;

// What a shown hit asks of the target's material controller.
public partial class MonoShader
{
    /// <summary>The hit glow for <paramref name="time"/> seconds; a shorter request while a longer one runs is ignored.</summary>
    public void SetHitEffect(float time) => Seam.Called("MonoShader.SetHitEffect", time);
}
