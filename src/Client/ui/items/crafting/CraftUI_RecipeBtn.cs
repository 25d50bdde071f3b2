using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One recipe entry of the list; the selected recipe is the whole window's.</summary>
public sealed partial class CraftUI_RecipeBtn : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The text of the mark shown while the recipe can be crafted.</summary>
    public const string CraftableKey = "CraftRecipeCraftable";

    private static CraftSelectionArea Area => S.Area<CraftSelectionArea>();

    /// <summary>The selected recipe; none until one is chosen. It outlives the window's closing.</summary>
    public static CraftRZData? selectedCraftData { get => Area.Craft; set => Area.Craft = value; }

    /// <summary>The item record of the selected recipe's result.</summary>
    public static ItemRZData? selectedResultData { get => Area.Result; set => Area.Result = value; }

    /// <summary>The recipe this entry shows and its result record.</summary>
    public CraftRZData? m_craftData;
    public ItemRZData? m_resultData;

    // The entry's widgets, set once by the template builder.
    public Label m_grade = null!;
    public Label m_name = null!;
    public Label m_craftable = null!;
    public Sprite m_select = null!;
    public Button m_button = null!;

    // Each copy the list makes binds its own tap, at its first drawing.
    private bool m_bound;

    /// <summary>Shows the recipe: the result's coloured grade and name, whether it can be crafted once, whether it is the selected one.</summary>
    public void UpdateUI(CraftRZData data)
    {
        if (!m_bound)
        {
            m_bound = true;
            m_button.OnClick = _ => OnClick();
        }
        m_craftData = data;
        m_resultData = data == null ? null : Manager.GetTable<ItemTable>()?.GetObject(data.ResultItemName.value);
        m_grade.Text = m_resultData == null ? string.Empty : UIUtil.GetGradeTextColor(m_resultData.Grade.value, m_resultData.SubGrade.value);
        m_name.Text = m_resultData?.TRName.value ?? string.Empty;
        m_craftable.Enabled = data != null && ClientData.data.m_inventory is Inventory inventory && AccountData_Item.CalcMaxCraftItem(inventory, data) > 0;
        m_select.Enabled = data != null && ReferenceEquals(data, selectedCraftData);
    }

    /// <summary>A tap selects this entry's recipe.</summary>
    public void OnClick()
    {
        if (m_craftData != null)
        {
            SelectData(m_craftData);
        }
    }

    /// <summary>Selects the recipe for the whole window, redraws the list's markers and resets the craft panel for it.</summary>
    public static void SelectData(CraftRZData? data)
    {
        selectedCraftData = data;
        selectedResultData = data == null ? null : Manager.GetTable<ItemTable>()?.GetObject(data.ResultItemName.value);
        if (SingleWindow.Made<CraftUI>() is CraftUI window)
        {
            window.m_recipeUI.UpdateList();
            window.m_craftInfoUI.OnChangeRecipe();
        }
    }
}

/// <summary>The crafting window's per-client selection: the recipe and its result record.</summary>
public sealed class CraftSelectionArea : IClientArea
{
    public CraftRZData? Craft;
    public ItemRZData? Result;
}
