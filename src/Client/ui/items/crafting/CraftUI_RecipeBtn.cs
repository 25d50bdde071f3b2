using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>One recipe entry of the list; the selected recipe is the whole window's.</summary>
public sealed partial class CraftUI_RecipeBtn : Component
{
    /// <summary>The selected recipe; none until one is chosen.</summary>
    public static CraftRZData? selectedCraftData => null;

    /// <summary>The item record of the selected recipe's result.</summary>
    public static ItemRZData? selectedResultData => null;
}
