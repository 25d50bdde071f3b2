using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Breaks a grade 5 or 6 equipment item of the inventory down into the result its class and
/// grade name, for gold. Only the item is picked; no material is ever taken.
/// </summary>
public sealed partial class ItemDecomposition : SmithyUIChild
{
    public const string PlacementName = "EnterItem_Decom";

    public const string OkKey = "Decomposition";
    public const string NoItemKey = "PleaseSelectItem";
    public const string EquippedKey = "CantDecompositionBecauseEquipped";
    public const string LockedKey = "ThatItemIsLocked";
    public const string ValueCountKey = "{Value}Count";

    /// <summary>The result line: the result's name, then its count.</summary>
    public const string ResultFormat = "{0} {1}";

    public ItemIcon m_itemIcon = null!;
    public SceneObject m_itemReleaseBtn = null!;
    public Label m_description = null!;
    public SceneObject m_resultBg = null!;
    public Label m_labelGold = null!;

    /// <summary>The smithy's OK caption, which names the decomposition while this panel is active.</summary>
    public Label? m_labelOK => parent?.m_okLabel;

    public override string GetPlacementName() => PlacementName;

    public override bool UseSecondarayMaterial() => false;

    public override void OnActivate() => ReleaseItemThisPanelRefuses();

    // ---- the selection ----

    /// <summary>The grid keeps its category; once the item is set nothing more can be picked.</summary>
    public override void UpdateItemSelectMode() => StartPhaseSelection(0, null);

    public override void SelectAction_Item(ItemIcon icon) => GreyLocked(icon);

    public override void SelectAction_Material(ItemIcon icon) => GreyLocked(icon);

    private static void GreyLocked(ItemIcon icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        icon.SetGrayStyle(ItemUtil.IsLockedItem(icon.m_itemInst));
    }

    public override bool SelectPredicate_Item(ItemInstance item) => Check_ItemCondition(item);

    /// <summary>The decomposable items stay in view while the item is set.</summary>
    public override bool SelectPredicate_Material(ItemInstance item) => ItemUtil.IsDecompositionable(item);

    public override void OnSelect_Item() => TakeSelectedItemAndPickMaterials();

    public override void OnSelect_Material()
    {
    }

    // ---- the checks ----

    /// <summary>A second item is refused silently; a worn item (not in the main inventory) cannot be decomposed.</summary>
    public override bool Check_Item(ItemInstance? item)
    {
        if (!CheckNewTarget(item, ItemUtil.IsDecompositionable))
        {
            return false;
        }
        if (ClientData.data.m_inventory?.GetByGuid(item!.m_guid) == null)
        {
            SysMsg.Show(EquippedKey);
            return false;
        }
        if (ItemUtil.IsLockedItem(item))
        {
            SysMsg.Show(LockedKey);
            return false;
        }
        return true;
    }

    public override bool Check_ItemCondition(ItemInstance? item) => ItemUtil.IsDecompositionable(item);

    public override bool Check_Material(ItemInstance? material) => false;

    // ---- drawing ----

    public override void UpdateUI()
    {
        ItemInstance? item = m_itemInst;
        m_itemIcon.SetItem(item, parent, ItemIconType.Equip);
        m_itemReleaseBtn.SetActive(item != null);
        m_labelOK?.Text = Lang.Get(OkKey);
        if (item == null)
        {
            m_description.Text = Lang.Get(NoItemKey);
            m_labelGold.Text = "0";
            m_resultBg.SetActive(false);
            return;
        }
        ItemRZData? record = RecordOf(item);
        // A class and grade without a row leave the description as it was, costing nothing.
        if (ItemUtil.GetItemDecompositionResultData(record, out int count) is ItemRZData result)
        {
            string countText = Lang.Get(ValueCountKey, UIUtil.GetCommaedText(count));
            m_description.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, ResultFormat, Lang.Get(result.TRName.value), countText);
        }
        m_labelGold.Text = UIUtil.GetCommaedText(ItemUtil.GetItemDecompositionConsumeGold(record, out _));
        m_resultBg.SetActive(true);
    }

    // ---- OK ----

    public override bool CanBeTuning()
    {
        if (m_itemInst is not ItemInstance item)
        {
            SysMsg.Show(NoItemKey);
            return false;
        }
        return CurrencyUtil.CheckGold(ItemUtil.GetItemDecompositionConsumeGold(RecordOf(item), out _));
    }

    public override void SendPacket()
    {
        if (m_itemInst is not ItemInstance item)
        {
            // The tooltip may come here without the checks: no item, nothing to decompose.
            Log.Warning("ItemDecomposition: not sent, no item in the slot");
            return;
        }
        SendUnderWaitLock(new PKS_CZ_ITEM_DECOMPOSITION { itemID = item.m_guid });
    }

    public override void ProcesseClickOk()
    {
        SendPacket();
        ItemIcon.ClearSelection();
    }
}
