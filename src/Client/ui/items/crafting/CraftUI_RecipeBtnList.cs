using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>The recipes of the shown category.</summary>
public sealed partial class CraftUI_RecipeBtnList : Component
{
    /// <summary>Redraws the visible entries.</summary>
    public void UpdateList()
    {
    }
}
