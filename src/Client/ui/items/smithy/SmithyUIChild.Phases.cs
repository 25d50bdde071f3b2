namespace Game.Screens;

// The two phases of a one-item panel's selection: the item first, then what the panel takes for it.
public abstract partial class SmithyUIChild
{
    /// <summary>
    /// Without an item: one pick with "OnSelect_Item" / "Check_Item", the item phase's action and
    /// filter. With one: up to <paramref name="maxMaterials"/> picks with "OnSelect_Material" /
    /// "Check_Material", the optional count check, the material phase's action and filter.
    /// </summary>
    protected void StartPhaseSelection(int maxMaterials, string? materialCountCheck)
    {
        if (m_itemInst == null)
        {
            ItemIcon.StartSelection(this, 1, OnSelectItemName, CheckItemName, SelectAction_Item, null, true,
                SelectPredicate_Item, ItemIcon.SelectOption.Count);
        }
        else
        {
            ItemIcon.StartSelection(this, maxMaterials, OnSelectMaterialName, CheckMaterialName, SelectAction_Material, materialCountCheck, true,
                SelectPredicate_Material, ItemIcon.SelectOption.Count);
        }
    }

    /// <summary>An item this panel cannot take leaves the window's slot (activation: the window kept it for the panel before).</summary>
    protected void ReleaseItemThisPanelRefuses()
    {
        if (m_itemInst != null && !Check_ItemCondition(m_itemInst))
        {
            parent?.SetItem(null);
        }
    }
}
