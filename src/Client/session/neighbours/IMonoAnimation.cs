using Game.Tables;

namespace Game.Session;

/// <summary>The sprite animations' switch between tweens and frames.</summary>
public interface IMonoAnimation
{
    bool m_useTweenAnim { get; set; }

    // The animation driver of each world object's model; the same class's process-wide switch is the
    // services' own MonoAnimation slot.
    /// <summary>The record of the clip playing now; none before the first clip.</summary>
    AnimRZData? m_animData { get; }

    /// <summary>Enters or leaves battle stance; a change re-evaluates the battle animation.</summary>
    void SetBattleState(bool battleState);
}
