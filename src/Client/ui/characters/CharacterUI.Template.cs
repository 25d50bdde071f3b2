using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed partial class CharacterUI
{
    /// <summary>The title of the shared frame while the window shows.</summary>
    public const string TitleKey = "CharacterUITitle";

    /// <summary>The framed full-screen window; what it shows are its three sub-windows, each laid out by its own template.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(CharacterUI));
        root.AddComponent<Panel>().Depth = 12;
        var window = root.AddComponent<CharacterUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = TitleKey;
        return root;
    }
}
