using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// Binds a badge sprite to the badge of the same name as its object: the sprite shows while that
/// badge is on. Templates put one on each mark object; nothing registers it in code.
/// </summary>
public sealed partial class RedDotSubscriber : Component
{
    /// <summary>The sprite that shows the dot; the object's own sprite when none is set.</summary>
    public Sprite? m_redDotSprite;
}
