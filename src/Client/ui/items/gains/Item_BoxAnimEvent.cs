using Game.Engine.Animation;
using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>
/// The two events of the box-opening clip, on the animated box object: the held-back gains are
/// revealed at "ShowDelayedMsg", and "AnimEnd" lets the window finish. The clip names them; only
/// these two are offered to it.
/// </summary>
public sealed class Item_BoxAnimEvent : Component
{
    /// <summary>The window the box belongs to.</summary>
    public Item_BoxItem parent = null!;

    static Item_BoxAnimEvent()
    {
        AnimationEvents.Register<Item_BoxAnimEvent>(nameof(ShowDelayedMsg), static (c, _, _) => c.ShowDelayedMsg());
        AnimationEvents.Register<Item_BoxAnimEvent>(nameof(AnimEnd), static (c, _, _) => c.AnimEnd());
    }

    public void ShowDelayedMsg() => ItemGetMsg.Inst?.ShowDelayedMsg();

    public void AnimEnd() => parent.m_animEnd = true;
}
