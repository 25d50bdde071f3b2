using Game.Session;
using Game.Tables;

namespace Game.Visuals;

// The animation driver of a model as the sessions' handlers reach it through the world object.
public partial class MonoAnimation : IMonoAnimation
{
    bool IMonoAnimation.m_useTweenAnim
    {
        get => m_useTweenAnim;
        set => m_useTweenAnim = value;
    }

    AnimRZData? IMonoAnimation.m_animData => m_animData;
}
