using Game.Engine.SceneGraph;

namespace Game.Screens;

public sealed partial class CharacterInfoHUD
{
    /// <summary>
    /// The strip's panels are copies of one template: a copy shares the template's lists unless it
    /// gets its own, and then one panel's rebinding would release and take over another panel's
    /// buff icons and every panel would turn the page dots of the last one made.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_dotList = [];
        m_usedBuffIcons = [];
        m_unusedBuffIcons = new();
    }
}
