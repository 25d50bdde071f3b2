using Game.Engine.Animation;
using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>The receiver of the draw overlay's box clip events: its end shows the cards.</summary>
public sealed class GachaOverlayEffect_AnimEvent : Component
{
    /// <summary>The overlay the box belongs to.</summary>
    public GachaOverlayEffect parent = null!;

    static GachaOverlayEffect_AnimEvent()
    {
        AnimationEvents.Register<GachaOverlayEffect_AnimEvent>(nameof(AnimEnd), static (c, _, _) => c.AnimEnd());
        AnimationEvents.Register<GachaOverlayEffect_AnimEvent>(nameof(ShowDelayedMsg), static (c, _, _) => c.ShowDelayedMsg());
    }

    public void AnimEnd() => parent.SetActiveIcons();

    /// <summary>A frame event of the clip that has nothing to do here: the cards show their own banners.</summary>
    public void ShowDelayedMsg()
    {
    }
}
