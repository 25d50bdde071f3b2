using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Visuals;

/// <summary>The animation driver of one world-object model, stepped by hand.</summary>
public partial class MonoAnimation : Component
{
    /// <summary>Between-animations allowed; the lobby scene turns it off while it is shown.</summary>
    public static bool m_useTweenAnim = true;

    /// <summary>Keep mode of the player's party: forces the battle stance on the player's own objects.</summary>
    public static bool s_keepMode;

    public AnimRZData? m_animData;

    public bool m_requireRebind;

    /// <summary>The class-wide switch as the scenes reach it.</summary>
    public static IMonoAnimation SessionView { get; } = new TweenSwitch();

    private sealed class TweenSwitch : IMonoAnimation
    {
        public bool m_useTweenAnim
        {
            get => MonoAnimation.m_useTweenAnim;
            set => MonoAnimation.m_useTweenAnim = value;
        }

        public AnimRZData? m_animData => null;

        public void SetBattleState(bool battleState)
        {
        }
    }

    public float AnimSpeed { get; set; }

    public bool Play(AnimRZData animData, bool loop, string? nextAnimation, bool resetPart, bool reload) => false;

    public bool Play(string name, bool loop, string? nextAnimation, bool resetPart, bool reload) => false;

    public bool Preload(AnimRZData animData) => false;

    public float GetNormalizedTime() => 0f;

    public bool IsPlayAnimation() => false;

    public void SetBattleState(bool isBattleState)
    {
    }

    public void SetClientBattleState(bool isBattleState)
    {
    }

    public void UpdateBattleState()
    {
    }

    public void SetQuality()
    {
    }

    public void SetPause(string pauseKey, float pauseTime)
    {
    }
}
