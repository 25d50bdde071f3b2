using Game.Tables;

namespace Game.Session;

/// <summary>How an effect is played: on its own, or kept by its owner's effect component.</summary>
public enum EffectOptionForPlay
{
    None = 0,
    Use2DShader = 1,
}
