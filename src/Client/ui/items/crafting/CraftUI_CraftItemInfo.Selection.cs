using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// Picking the one item of an equipment material from the inventory: the panel owns the client's item
// selection while its selection face shows; the selection reaches it only through its method table.
public sealed partial class CraftUI_CraftItemInfo
{
    public const string OnSelectMaterialName = nameof(OnSelectMaterial);
    public const string CheckMaterialName = nameof(CheckMaterial);
    public const string IsSelectableName = nameof(IsSelectable);
    public const string SelectActionMaterialName = nameof(SelectActionMaterial);

    private static readonly UIMethodTable<CraftUI_CraftItemInfo> s_methods = new UIMethodTable<CraftUI_CraftItemInfo>(UIChild.BaseMethods)
        .Add(OnSelectMaterialName, w => w.OnSelectMaterial())
        .AddFunction<bool>(CheckMaterialName, (w, args) => w.CheckMaterial(FirstItem(args)))
        .AddFunction<bool>(IsSelectableName, (w, args) => FirstItem(args) is ItemInstance item && w.IsSelectable(item))
        .Add(SelectActionMaterialName, (w, args) =>
        {
            if (args.Length > 0 && args[0] is ItemIcon icon)
            {
                w.SelectActionMaterial(icon);
            }
        })
        .Add(nameof(OnClickInsertMaterialApply), w => w.OnClickInsertMaterialApply())
        .Add(nameof(OnClickInsertMaterialCancel), w => w.OnClickInsertMaterialCancel())
        .Add(nameof(OnToggleTradable), w => w.OnToggleTradable());

    public override UIMethodTable Methods => s_methods;

    private static ItemInstance? FirstItem(object?[] args) => args.Length > 0 ? args[0] as ItemInstance : null;

    /// <summary>The row of the slot tapped last; none without one.</summary>
    private static Craft_Materials_RZData? CurrentRow => CraftUI_MaterialIcon.current?.m_data;

    /// <summary>Picks the item for the tapped equipment material from the inventory, on the selection face.</summary>
    public void StartMaterialSelection()
    {
        ItemIcon.StartSelection(this, 1, OnSelectMaterialName, CheckMaterialName, SelectActionMaterial, null, true,
            SelectPredicateMaterial, ItemIcon.SelectOption.Count);
        InventoryItemsUI.SetVisible(true);
        string classify = CraftUI_MaterialIcon.current?.m_materialItemData?.Classify.value ?? "";
        InventoryItemsUI.Inst?.ToggleCategoryByTemporary(classify);
        Fade(m_infoModeRoot, 0f, 0f);
        Fade(m_selectModeRoot, 0f, 1f);
    }

    /// <summary>Leaves the selection with every icon shown again, closes the inventory and the tooltip, and swaps the faces back.</summary>
    public void EndMaterialSelection()
    {
        ItemIcon.EndSelection(true);
        InventoryItemsUI.SetVisible(false);
        ItemTooltip.SetVisible(false);
        Fade(m_infoModeRoot, FaceFadeSeconds, 1f);
        Fade(m_selectModeRoot, FaceFadeSeconds, 0f);
    }

    private static void Fade(SceneObject face, float seconds, float alpha) => TweenAlpha.Begin(face, seconds, alpha);

    /// <summary>The selection changed; the choice is applied by the panel's own button.</summary>
    public void OnSelectMaterial()
    {
    }

    /// <summary>A tapped icon: shown in the tooltip, then refused while locked, else taken when selectable.</summary>
    public bool CheckMaterial(ItemInstance? itemInst)
    {
        if (itemInst != null && ItemTooltip.Inst is ItemTooltip tooltip)
        {
            tooltip.SetItemInfo(itemInst, ItemTooltip.ToolTipType.CraftMaterialSelect, 0);
            ItemTooltip.SetVisible(true);
        }
        if (ItemUtil.IsLockedItem(itemInst, out string reason))
        {
            S.SysMsg.Show(Lang.Get(reason));
            return false;
        }
        return itemInst != null && IsSelectable(itemInst);
    }

    /// <summary>Not chosen for any row yet, of the tapped row's record, unlocked, and at or above its reinforce and level floors.</summary>
    public bool IsSelectable(ItemInstance itemInst)
    {
        ArgumentNullException.ThrowIfNull(itemInst);
        if (CurrentRow is not Craft_Materials_RZData row || m_selectedMaterials.ContainsValue(itemInst))
        {
            return false;
        }
        return RecordOf(itemInst)?.Name == row.ItemName.value
            && itemInst.Lock.Get() == 0
            && itemInst.Reinforce.Get() >= row.Reinforce.value
            && itemInst.Level.Get() >= row.Level.value;
    }

    public bool SelectPredicateMaterial(ItemInstance item) => IsSelectable(item);

    /// <summary>A locked item shows grey.</summary>
    public void SelectActionMaterial(ItemIcon icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        icon.SetGrayStyle(ItemUtil.IsLockedItem(icon.m_itemInst));
    }

    /// <summary>The first selected item becomes the tapped row's material, unless another row has it already.</summary>
    public void OnClickInsertMaterialApply()
    {
        if (ItemIcon.g_checkItemList.Count == 0)
        {
            S.SysMsg.Show(Lang.Get(SelectItemsKey));
            return;
        }
        ItemInstance item = ItemIcon.g_checkItemList[0].item;
        if (m_selectedMaterials.ContainsValue(item))
        {
            S.SysMsg.Show(Lang.Get(AlreadySelectedKey));
            return;
        }
        if (CurrentRow is Craft_Materials_RZData row)
        {
            m_selectedMaterials[row.ID] = item;
        }
        UpdateMaterialUI();
        EndMaterialSelection();
    }

    public void OnClickInsertMaterialCancel() => EndMaterialSelection();

    /// <summary>The tradable-only switch redraws the materials.</summary>
    public void OnToggleTradable() => UpdateMaterialUI();
}
