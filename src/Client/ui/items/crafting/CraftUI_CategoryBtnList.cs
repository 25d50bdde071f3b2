using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>The category buttons of the crafting window's classify tab.</summary>
public sealed partial class CraftUI_CategoryBtnList : Component
{
}
