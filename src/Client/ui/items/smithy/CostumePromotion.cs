using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Promotes a costume with its promotion material into the next costume of its family. The
/// costume is picked first, then the material; the smithy's item and material slots are the
/// panel's only state.
/// </summary>
public sealed partial class CostumePromotion : SmithyUIChild
{
    public const string PlacementName = "EnterItem_CostumePromo";

    /// <summary>The inventory category shown while either is picked (not remembered as the player's choice).</summary>
    public const string AllCategory = "All";

    public const string SelectCostumeKey = "PleaseSelectPromotionCostume";
    public const string RequiredKey = "Required{ItemName}{Count}";
    public const string ResultNameKey = "GetItem{Name}";
    public const string OkKey = "Promotion";
    public const string NoItemKey = "PleaseSelectItem";
    public const string NoMaterialKey = "{TargetItem}DoesNotExist";

    /// <summary>A costume always takes one material; the text names that count.</summary>
    public const string MaterialCountText = "1";

    public Label m_materialDesc = null!;
    public Label m_resultDesc = null!;
    public ItemIcon m_itemIcon = null!;
    public ItemIcon m_materialIcon = null!;
    public SceneObject m_itemReleaseBtn = null!;
    public SceneObject m_materialReleaseBtn = null!;
    /// <summary>The smithy's OK caption, which names the promotion while this panel is active.</summary>
    public Label? m_labelOK => parent?.m_okLabel;
    public Label m_labelGold = null!;

    /// <summary>The material icon's count label, taken from the icon so it shows the selection's total, not the stack.</summary>
    public Label m_materialCountLabel = null!;

    private static ItemRZData? RecordOf(ItemInstance? item) => item?.m_baseData as ItemRZData;

    public override string GetPlacementName() => PlacementName;

    public override bool UseSecondarayMaterial() => false;

    public override void OnActivate()
    {
        if (m_itemInst != null && !Check_ItemCondition(m_itemInst))
        {
            parent?.SetItem(null);
        }
    }

    // ---- the selection ----

    public override void UpdateItemSelectMode()
    {
        InventoryItemsUI.Inst?.ToggleCategoryByTemporary(AllCategory);
        if (m_itemInst == null)
        {
            ItemIcon.StartSelection(this, 1, OnSelectItemName, CheckItemName, SelectAction_Item, null, true,
                SelectPredicate_Item, ItemIcon.SelectOption.Count);
        }
        else
        {
            ItemIcon.StartSelection(this, 1, OnSelectMaterialName, CheckMaterialName, SelectAction_Material, null, true,
                SelectPredicate_Material, ItemIcon.SelectOption.Count);
        }
    }

    // The costume in the slot is no choice of its own material; a locked item shows grey.
    public override void SelectAction_Item(ItemIcon icon) => ShowForSelection(icon, greyLocked: true);

    public override void SelectAction_Material(ItemIcon icon) => ShowForSelection(icon, greyLocked: true);

    public override bool SelectPredicate_Item(ItemInstance item) => Check_ItemCondition(item);

    public override bool SelectPredicate_Material(ItemInstance item) => ItemUtil.IsPromotionMaterial(m_itemInst, item);

    public override void OnSelect_Item() => TakeSelectedItemAndPickMaterials();

    public override void OnSelect_Material() => parent?.SetMaterial(LastSelectedMaterial());

    // ---- the checks ----

    /// <summary>A second costume is refused silently; a costume the rules refuse shows their reason.</summary>
    public override bool Check_Item(ItemInstance? item) => CheckNewTarget(item, ItemUtil.IsPromotionable);

    public override bool Check_ItemCondition(ItemInstance? item) => ItemUtil.IsPromotionable(item) && ItemUtil.IsCostume(RecordOf(item));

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
        if (item == null)
        {
            m_materialDesc.Text = Lang.Get(SelectCostumeKey);
            m_resultDesc.Text = "";
            m_labelGold.Text = "0";
            return;
        }
        m_materialDesc.Text = Lang.Get(RequiredKey, UIUtil.GetItemFullName(ItemUtil.GetPromotionMaterialItemData(item), 0), MaterialCountText);
        m_resultDesc.Text = Lang.Get(ResultNameKey, UIUtil.GetItemFullName(PromotionTarget(item), 0));
        m_labelGold.Text = UIUtil.GetCommaedText(ItemUtil.GetPromotionGold(item, out _));
    }

    /// <summary>The next record of the costume's family; none for the last one.</summary>
    public static ItemRZData? PromotionTarget(ItemInstance? item) =>
        RecordOf(item) is ItemRZData record ? SubTable.itemTable?.GetPromotionItemByFamliy(record.ID, record.Family.value) : null;

    // ---- OK ----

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
            SysMsg.Show(NoMaterialKey, Lang.Get(RecordOf(item)?.TRName.value ?? ""));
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

    /// <summary>The promotion of the costume (worn: its character's guid, else 0) with the first selected material.</summary>
    public override void SendPacket()
    {
        if (m_itemInst is not ItemInstance item)
        {
            // The picker and the tooltip come here without the checks: no costume, nothing to promote.
            Log.Warning("CostumePromotion: not sent, no costume in the slot");
            return;
        }
        List<(ItemInstance item, int count)> selection = ItemIcon.g_checkItemList;
        ulong material = selection.Count > 0 ? selection[0].item?.m_guid ?? 0 : 0;
        SendUnderWaitLock(new PKS_CZ_ITEM_PROMOTION { cid = m_cid, itemID = item.m_guid, material = material });
    }

    public override void ProcesseClickOk()
    {
        SendPacket();
        ItemIcon.ClearSelection();
    }
}
