/*
 * Builds the channel window's template in code and registers the builder under the window's name.
 * The builder stores the widgets in the window's fields; OnInit later attaches the move and close
 * handlers and connects the list view to the row and scroll view.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class ChannelSelectUI
{
    // A small window over the field: the title, the list of rows, and the move and close buttons below.
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(ChannelSelectUI), 40, 640, 760, TemplateParts.PanelColor);
        var window = root.AddComponent<ChannelSelectUI>();
        window.m_uiMode = UIMode.Game;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        window.m_canCloseUseBackButton = true;
        // Captions are looked up while the template is built, so they keep the language text of
        // that moment.
        window.m_labelTitle = MenuLayout.Label(root, "Frame/Title", Lang.Get("ChannelSelectTitle"), new Vector2(0, 330), 36);

        SceneObject list = MenuLayout.Node(root, "Frame/List");
        list.Transform.LocalPosition = new Vector3(0, 20, 0);
        var panel = list.AddComponent<Panel>();
        panel.Depth = 41;
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, 600, 540);
        window.m_list = list.AddComponent<ScrollView>();
        window.m_list.Movement = ScrollMovement.Vertical;

        // The pattern row sits outside the list; OnFirstOpen hides it, and its toggle handler is
        // bound only in Init.
        window.m_buttonBase = ChannelSelectButton.BuildRow(MenuLayout.Node(root, "Frame").Transform, "Row");
        window.m_move = MenuLayout.Button(root, "Frame/Move", Lang.Get("ChannelSelectMove"), new Vector2(-150, -320), 260, 72);
        window.m_close = MenuLayout.Button(root, "Frame/Close", Lang.Get("Close"), new Vector2(150, -320), 260, 72);
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(ChannelSelectUI), BuildTemplate);
}
