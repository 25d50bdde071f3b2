using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// What the boss banners share: they show for a few seconds of game time and close themselves,
/// and every show starts their fade-in again (they carry tweens, no animator).
/// </summary>
public abstract class BossBanner<T> : SingletonUIObject<T> where T : BossBanner<T>, new()
{
    public const float FadeSeconds = 0.4f;

    public float m_autoHideTime;

    /// <summary>The banner's fade-in, started again at every show.</summary>
    public Tweener[] m_tweens = [];

    /// <summary>The banner closes <paramref name="seconds"/> of game time from now.</summary>
    protected void HideAfter(float seconds) => m_autoHideTime = RZTime.Get() + seconds;

    protected void RestartTweens()
    {
        foreach (Tweener tween in m_tweens)
        {
            tween.PlayForward(resetFirst: true);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (RZTime.Get() > m_autoHideTime)
        {
            Close();
        }
    }

    /// <summary>The template's root with its panel and the banner window on it.</summary>
    protected static T BuildRoot(int depth, UIMode mode)
    {
        var root = SceneObject.CreateTemplate(typeof(T).Name);
        root.AddComponent<Panel>().Depth = depth;
        var window = root.AddComponent<T>();
        window.m_uiMode = mode;
        return window;
    }

    /// <summary>A fade-in on the object, laid out stopped at its shown end.</summary>
    protected static TweenAlpha FadeIn(SceneObject obj)
    {
        var tween = obj.AddComponent<TweenAlpha>();
        tween.From = 0f;
        tween.To = 1f;
        tween.Duration = FadeSeconds;
        tween.Enabled = false;
        return tween;
    }
}
