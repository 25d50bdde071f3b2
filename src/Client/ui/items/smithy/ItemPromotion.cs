using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Promotes a fully levelled and reinforced piece of equipment into the next item of its family
/// with the promotion stones of its grade. The item is picked first, then one stack of stones;
/// the smithy's item and material slots are the panel's only state.
/// </summary>
public sealed partial class ItemPromotion : SmithyUIChild
{
    public const string PlacementName = "EnterItem_Promo";

    /// <summary>The inventory category shown while the item and the stones are picked.</summary>
    public const string AllCategory = "All";

    public const string ConsumedKey = "{Item}WillBeConsumed";
    public const string ResultNameKey = "GetItem{Name}";
    public const string SelectItemsKey = "PleaseSelectItems";
    public const string OkKey = "Promotion";
    public const string NoItemKey = "PleaseSelectItem";
    public const string NoMaterialKey = "{TargetItem}DoesNotExist";
    public const string NotEnoughKey = "NotEnough{Item}";

    /// <summary>The stones and how many the promotion takes, as the consumed text names them.</summary>
    public const string ConsumedFormat = "{0} x{1}";

    /// <summary>The record of the promotion stones of a grade.</summary>
    public const string StoneNameFormat = "stone_promotion_{0}";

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
        if (m_itemInst != null && !ItemUtil.IsPromotionable(m_itemInst))
        {
            parent?.SetItem(null);
        }
    }

    // ---- the selection ----

    /// <summary>One entry in both phases and no count check: a stack of stones is taken whole.</summary>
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

    public override void SelectAction_Item(ItemIcon icon) => ShowForSelection(icon, m_itemInst, greyLocked: true);

    public override void SelectAction_Material(ItemIcon icon) => ShowForSelection(icon, m_itemInst, greyLocked: true);

    public override bool SelectPredicate_Item(ItemInstance item) => Check_ItemCondition(item);

    public override bool SelectPredicate_Material(ItemInstance item) => ItemUtil.IsPromotionMaterial(m_itemInst, item);

    public override void OnSelect_Item() => TakeSelectedItemAndPickMaterials();

    public override void OnSelect_Material() => parent?.SetMaterial(LastSelectedMaterial());

    // ---- the checks ----

    /// <summary>A second item is refused silently; an item the rules refuse shows their reason.</summary>
    public override bool Check_Item(ItemInstance? item)
    {
        if (m_itemInst != null)
        {
            return false;
        }
        if (ItemUtil.IsPromotionable(item, out string reason))
        {
            return true;
        }
        ShowRefusal(reason);
        return false;
    }

    /// <summary>Costumes have their own promotion panel; they never show or stay here.</summary>
    public override bool Check_ItemCondition(ItemInstance? item) => ItemUtil.IsPromotionable(item) && !ItemUtil.IsCostume(RecordOf(item));

    public override bool Check_Material(ItemInstance? material)
    {
        if (ItemUtil.IsPromotionMaterial(m_itemInst, material, out string reason))
        {
            return true;
        }
        ShowRefusal(reason);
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
            m_materialDesc.Text = Lang.Get(SelectItemsKey);
            m_resultDesc.Text = "";
            m_labelGold.Text = "0";
            return;
        }
        string stones = UIUtil.FormatInvariant(ConsumedFormat, StoneName(item), ItemUtil.GetPromotionMaterialCount(item));
        m_materialDesc.Text = Lang.Get(ConsumedKey, stones);
        ItemRZData? result = CostumePromotion.PromotionTarget(item);
        m_resultDesc.Text = result != null ? Lang.Get(ResultNameKey, UIUtil.GetItemFullName(result, 0)) : "";
        m_labelGold.Text = UIUtil.GetCommaedText(ItemUtil.GetPromotionGold(item, out _));
    }

    /// <summary>
    /// The translated name of the stones the item's grade takes. A grade whose stone record is
    /// missing names the record looked for, so the toast still says what is lacking.
    /// </summary>
    public static string StoneName(ItemInstance item)
    {
        if (ItemUtil.GetPromotionMaterialItemData(item) is ItemRZData stone)
        {
            return Lang.Get(stone.TRName.value);
        }
        string name = UIUtil.FormatInvariant(StoneNameFormat, RecordOf(item)?.Grade.value ?? 0);
        Log.Warning("ItemPromotion: no item record {0}", name);
        return name;
    }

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
            SysMsg.Show(NoMaterialKey, StoneName(item));
            return false;
        }
        if (ItemIcon.GetSelectIconCountAll() < ItemUtil.GetPromotionMaterialCount(item))
        {
            SysMsg.Show(NotEnoughKey, Lang.Get(RecordOf(material)?.TRName.value ?? ""));
            return false;
        }
        if (!ItemUtil.IsPromotionable(item, out string reason))
        {
            ShowRefusal(reason);
            return false;
        }
        if (!ItemUtil.IsPromotionMaterial(item, material) || !CurrencyUtil.CheckGold(ItemUtil.GetPromotionGold(item, out _)))
        {
            return false;
        }
        return !UIUtil.CheckInventoryIsFull(true);
    }

    /// <summary>The promotion with the first selected stack; the selection stays for the result's release.</summary>
    public override void ProcesseClickOk() => SendPacket();

    public override void SendPacket()
    {
        if (m_itemInst is not ItemInstance item)
        {
            // The picker and the tooltip come here without the checks: no item, nothing to promote.
            Log.Warning("ItemPromotion: not sent, no item in the slot");
            return;
        }
        List<(ItemInstance item, int count)> selection = ItemIcon.g_checkItemList;
        ulong material = selection.Count > 0 ? selection[0].item?.m_guid ?? 0 : 0;
        SendUnderWaitLock(new PKS_CZ_ITEM_PROMOTION { cid = m_cid, itemID = item.m_guid, material = material });
    }
}
