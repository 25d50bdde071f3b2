namespace Game.Screens;

/// <summary>
/// The crafting window: recipes by classify tab and category button, the craft panel of the
/// selected recipe, and the craft badges that follow the inventory.
/// </summary>
public sealed partial class CraftUI : SingletonUIObject<CraftUI>
{
    public CraftUI_CategoryBtnList m_categoryUI = null!;
    public CraftUI_RecipeBtnList m_recipeUI = null!;
    public CraftUI_CraftItemInfo m_craftInfoUI = null!;
}
