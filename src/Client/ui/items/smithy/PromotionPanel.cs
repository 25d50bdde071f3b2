using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// What the two promotion panels share: the item is picked first, then one material, both on the
/// "All" tab; the material slot shows the selection's total; OK sends
/// <see cref="PKS_CZ_ITEM_PROMOTION"/> with the first selected material. The panels differ in the
/// items they take, their texts, the material count check and whether OK clears the selection.
/// </summary>
public abstract partial class PromotionPanel : SmithyUIChild
{
    /// <summary>The inventory category shown while the item and its material are picked.</summary>
    public const string AllCategory = "All";

    public const string ResultNameKey = "GetItem{Name}";
    public const string OkKey = "Promotion";
    public const string NoItemKey = "PleaseSelectItem";
    public const string NoMaterialKey = "{TargetItem}DoesNotExist";

    public Label m_materialDesc = null!;
    public Label m_resultDesc = null!;
    public ItemIcon m_itemIcon = null!;
    public ItemIcon m_materialIcon = null!;
    public SceneObject m_itemReleaseBtn = null!;
    public SceneObject m_materialReleaseBtn = null!;
    /// <summary>The smithy's OK caption, which names the promotion while the panel is active.</summary>
    public Label? m_labelOK => parent?.m_okLabel;
    public Label m_labelGold = null!;

    /// <summary>The material icon's count label, taken from the icon so it shows the selection's total, not the stack.</summary>
    public Label m_materialCountLabel = null!;

    public override bool UseSecondarayMaterial() => false;

    public override void OnActivate() => ReleaseItemThisPanelRefuses();

    // ---- the selection ----

    /// <summary>One entry in both phases and no count check: a stack is taken whole.</summary>
    public override void UpdateItemSelectMode()
    {
        InventoryItemsUI.Inst?.ToggleCategoryByTemporary(AllCategory);
        StartPhaseSelection(1, null);
    }

    public override void SelectAction_Item(ItemIcon icon) => ShowForSelection(icon, greyLocked: true);

    public override void SelectAction_Material(ItemIcon icon) => ShowForSelection(icon, greyLocked: true);

    public override bool SelectPredicate_Item(ItemInstance item) => Check_ItemCondition(item);

    public override bool SelectPredicate_Material(ItemInstance item) => ItemUtil.IsPromotionMaterial(m_itemInst, item);

    public override void OnSelect_Item() => TakeSelectedItemAndPickMaterials();

    public override void OnSelect_Material() => parent?.SetMaterial(LastSelectedMaterial());

    // ---- the checks ----

    /// <summary>A second item is refused silently; an item the rules refuse shows their reason.</summary>
    public override bool Check_Item(ItemInstance? item) => CheckNewTarget(item, ItemUtil.IsPromotionable);

    public override bool Check_Material(ItemInstance? material)
    {
        if (ItemUtil.IsPromotionMaterial(m_itemInst, material, out string reason))
        {
            return true;
        }
        ToastReason(reason);
        return false;
    }

    // ---- drawing ----

    /// <summary>The material description: what to pick without an item, what the item takes with one.</summary>
    protected abstract string MaterialText(ItemInstance? item);

    public override void UpdateUI()
    {
        ItemInstance? item = m_itemInst, material = m_materialInst;
        m_itemIcon.SetItem(item, parent, ItemIconType.Equip);
        m_itemReleaseBtn.SetActive(item != null);
        m_materialIcon.SetItem(material, parent, ItemIconType.Equip);
        int total = ItemIcon.GetSelectIconCountAll();
        m_materialCountLabel.Text = UIUtil.GetCommaedText(total);
        m_materialCountLabel.SceneObject.SetActive(material != null && total > 0);
        m_materialReleaseBtn.SetActive(material != null);
        m_labelOK?.Text = Lang.Get(OkKey);
        m_materialDesc.Text = MaterialText(item);
        if (item == null)
        {
            m_resultDesc.Text = "";
            m_labelGold.Text = "0";
            return;
        }
        ItemRZData? result = PromotionTarget(item);
        m_resultDesc.Text = result != null ? Lang.Get(ResultNameKey, UIUtil.GetItemFullName(result, 0)) : "";
        m_labelGold.Text = UIUtil.GetCommaedText(ItemUtil.GetPromotionGold(item, out _));
    }

    /// <summary>The next record of the item's family; none for the last one.</summary>
    public static ItemRZData? PromotionTarget(ItemInstance? item) =>
        RecordOf(item) is ItemRZData record ? SubTable.itemTable?.GetPromotionItemByFamliy(record.ID, record.Family.value) : null;

    // ---- OK ----

    /// <summary>The translated name of the material the item takes, for the toast of a missing one.</summary>
    protected abstract string MaterialName(ItemInstance item);

    /// <summary>Whether the selection holds enough of the material; refuses with its own toast.</summary>
    protected virtual bool CheckMaterialCount(ItemInstance item, ItemInstance material) => true;

    /// <summary>Item, material, its count, the rules, the material's fit (silent), gold, then room in the inventory.</summary>
    public override bool CanBeTuning()
    {
        ItemInstance? item = m_itemInst, material = m_materialInst;
        if (item == null)
        {
            SysMsg.Show(NoItemKey);
            return false;
        }
        if (material == null)
        {
            SysMsg.Show(NoMaterialKey, MaterialName(item));
            return false;
        }
        if (!CheckMaterialCount(item, material))
        {
            return false;
        }
        if (!ItemUtil.IsPromotionable(item, out string reason))
        {
            ToastReason(reason);
            return false;
        }
        if (!ItemUtil.IsPromotionMaterial(item, material) || !CurrencyUtil.CheckGold(ItemUtil.GetPromotionGold(item, out _)))
        {
            return false;
        }
        return !UIUtil.CheckInventoryIsFull(true);
    }

    /// <summary>The promotion of the item (worn: its character's guid, else 0) with the first selected material (else 0).</summary>
    public override void SendPacket()
    {
        if (m_itemInst is not ItemInstance item)
        {
            // The picker and the tooltip come here without the checks: no item, nothing to promote.
            Log.Warning("{0}: not sent, no item in the slot", GetType().Name);
            return;
        }
        List<(ItemInstance item, int count)> selection = ItemIcon.g_checkItemList;
        ulong material = selection.Count > 0 ? selection[0].item?.m_guid ?? 0 : 0;
        SendUnderWaitLock(new PKS_CZ_ITEM_PROMOTION { cid = m_cid, itemID = item.m_guid, material = material });
    }
}
