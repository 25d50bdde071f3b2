/*
 * Builds the single-tab window by reusing CharacterTabUI.BuildTab at the bar's first position;
 * SetCharacter later fills the tab.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed partial class CharacterTabUI_Single
{
    /// <summary>One tab where the bar's first one stands.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(CharacterTabUI_Single));
        root.AddComponent<Panel>().Depth = 14;
        var window = root.AddComponent<CharacterTabUI_Single>();
        window.m_uiMode = UIMode.Game;
        // The name is also drawn as the tab's slot text.
        window.m_tabIcon = CharacterTabUI.BuildTab(root.Transform, "1", CharacterTabUI.FirstTab);
        return root;
    }
}
