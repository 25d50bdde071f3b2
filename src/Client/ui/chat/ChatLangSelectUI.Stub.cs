/*
 * Reports the build request and its arguments to Seam.Called, then returns a new panel without
 * setting its widgets.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Screens;

public partial class ChatLangSelectUI
{
    internal static ChatLangSelectUI Build(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        Seam.Called("ChatLangSelectUI.Build", parent.Name, position, size, depth);
        return new ChatLangSelectUI();
    }
}
