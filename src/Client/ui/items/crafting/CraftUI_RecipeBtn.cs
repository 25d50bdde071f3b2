using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One recipe entry of the list; the selected recipe is the whole window's.</summary>
public sealed partial class CraftUI_RecipeBtn : Component
{
    private static CraftSelectionArea Area => ClientServices.Current.Area<CraftSelectionArea>();

    /// <summary>The selected recipe; none until one is chosen. It outlives the window's closing.</summary>
    public static CraftRZData? selectedCraftData { get => Area.Craft; set => Area.Craft = value; }

    /// <summary>The item record of the selected recipe's result.</summary>
    public static ItemRZData? selectedResultData { get => Area.Result; set => Area.Result = value; }

    /// <summary>Selects the recipe for the whole window and resets the craft panel for it.</summary>
    public static void SelectData(CraftRZData? data)
    {
        selectedCraftData = data;
        selectedResultData = data == null ? null : Manager.GetTable<ItemTable>()?.GetObject(data.ResultItemName.value);
        CraftUI.Inst?.m_craftInfoUI.OnChangeRecipe();
    }
}

/// <summary>The crafting window's per-client selection: the recipe and its result record.</summary>
public sealed class CraftSelectionArea : IClientArea
{
    public CraftRZData? Craft;
    public ItemRZData? Result;
}
