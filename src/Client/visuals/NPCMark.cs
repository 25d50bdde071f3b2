using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Visuals;

/// <summary>
/// One mark on the minimap: a sprite, a label and the number of the refresh that last set it. The
/// minimap creates, refreshes and removes the marks; after a refresh of its quest marks it drops
/// those whose count is not the current one.
/// </summary>
public sealed class NPCMark : Component
{
    public Sprite m_sprite = null!;

    public Label m_label = null!;

    /// <summary>The number of the minimap refresh that last set this mark.</summary>
    public int UpdateCount { get; set; }
}
