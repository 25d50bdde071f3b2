/*
 * Carries one accessory extraction from picking the pieces to sending the request. The extraction
 * mode, held per client in AccExtractionArea, decides which accessories and scrolls qualify, what
 * the preview says and what it costs. UpdateItemSelectMode opens the inventory for the missing
 * piece, the accessory first because a scroll is judged against it; the selection callbacks fill
 * the slots and UpdateUI redraws them. Changing the mode tab re-judges both slots and starts the
 * pick again. CanBeTuning has to pass before ProcesseClickOk, because SendPacket takes the slots
 * and the mode as they stand.
 */
using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The smithy panel that breaks an accessory down with an extraction scroll.</summary>
public sealed partial class AccExtraction : SmithyUIChild
{
    private static ClientServices S => ClientServices.Current;

    public const string PlacementName = "EnterItem_Extraction";

    public const string EquippedKey = "CantExtractBecauseEquipped";
    public const string NotEnoughKey = "NotEnough{Item}";
    public const string NoPreviewKey = "PleaseSelectItems";
    public const string ResultCountKey = "ExtractionResult{item1}{item2}{count}";
    public const string ResultKey = "ExtractionResult{item1}{item2}";
    public const string ConsumeCountKey = "ReinforceScrollConsum{Count}";

    // Spelled as the translation table has always keyed it.
    public const string ConsumeNameKey = "Counsume{ItemName}{Count}";

    /// <summary>The only price type the parliament taxes, and the one extraction costs.</summary>
    public const string GoldPrice = "Gold";

    // The inventory categories shown while the accessory, then the scroll, is picked.
    public const string ItemCategory = "All";
    public const string MaterialCategory = "ETC";

    // The selection's names come from the panel base's table; the tabs add their own.
    private static readonly UIMethodTable<AccExtraction> s_methods = new UIMethodTable<AccExtraction>(SmithyUIChild.BaseMethods)
        .Add(nameof(OnClickPromotionExtraction), w => w.OnClickPromotionExtraction())
        .Add(nameof(OnClickNormalExtraction), w => w.OnClickNormalExtraction())
        .Add(nameof(OnClickReinforceExtraction), w => w.OnClickReinforceExtraction());

    public override UIMethodTable Methods => s_methods;

    /// <summary>
    /// BuildPanel assigns this and the other widget fields. UpdateUI uses them without a null test,
    /// so a changed template must still fill them all.
    /// </summary>
    public ItemIcon m_itemIcon = null!;
    public ItemIcon m_materialIcon = null!;
    public SceneObject m_itemReleaseBtn = null!;
    public SceneObject m_materialReleaseBtn = null!;

    /// <summary>The extraction mode, kept while the client runs (one per client); Promotion at start.</summary>
    public static ItemUtil.AccExtractionMode m_currentMode
    {
        get => S.Area<AccExtractionArea>().Mode;
        set => S.Area<AccExtractionArea>().Mode = value;
    }

    public ToggleWidget m_promotionTab = null!;
    public ToggleWidget m_normalTab = null!;
    public ToggleWidget m_reinforceTab = null!;
    public Label m_resultDesc = null!;
    public Label m_consumeCount = null!;
    public Label m_consumeCountAndMatName = null!;
    public Label m_consumeGold = null!;
    public Label m_labelItemName = null!;

    /// <summary>
    /// Whether a refused item shows its refusal. Raised only by OK: an item the tooltip put in
    /// before the first OK stays in the slot, and OK shows why it cannot go.
    /// </summary>
    public bool showMsg;

    public override string GetPlacementName() => PlacementName;

    /// <summary>
    /// One scroll stack is the whole material: OnSelect_Material hands over a single instance and
    /// the request has a single matID.
    /// </summary>
    public override bool UseSecondarayMaterial() => false;

    public override Label? GetItemNameLabel() => m_labelItemName;

    public override void OnActivate()
    {
        // The template lights the promotion tab, while the stored mode may be another one from an
        // earlier visit. The tabs are therefore set from the mode each time, and it is read once
        // so that all three follow the same value.
        ItemUtil.AccExtractionMode mode = m_currentMode;
        UIToolkitUtil.SetInstant(m_promotionTab, mode == ItemUtil.AccExtractionMode.Promotion, true);
        UIToolkitUtil.SetInstant(m_normalTab, mode == ItemUtil.AccExtractionMode.Normal, true);
        UIToolkitUtil.SetInstant(m_reinforceTab, mode == ItemUtil.AccExtractionMode.Reinforce, true);
    }

    // ---- the mode tabs ----

    public void OnClickPromotionExtraction() => OnClickSubTab(ItemUtil.AccExtractionMode.Promotion);

    public void OnClickNormalExtraction() => OnClickSubTab(ItemUtil.AccExtractionMode.Normal);

    public void OnClickReinforceExtraction() => OnClickSubTab(ItemUtil.AccExtractionMode.Reinforce);

    /// <summary>A tab switched on changes the mode; the slots keep what the new mode still accepts.</summary>
    public void OnClickSubTab(ItemUtil.AccExtractionMode mode)
    {
        // Switching tabs also notifies the tab that goes off. Going from Promotion to Normal, the
        // promotion handler must not write its own mode back, so only a toggle that is now on gets
        // past this test.
        if (ToggleWidget.Current is not { Value: true })
        {
            return;
        }
        // Stored before the slots and the selection are touched, because the checks and predicates
        // they lead to read m_currentMode and not the parameter.
        m_currentMode = mode;
        switch (SlotsKeptIn(mode, m_itemInst, m_materialInst))
        {
            case ModeSlots.DropMaterial:
                parent?.SetMaterial(null);
                break;
            // Only the item is cleared here; emptying the scroll slot along with it is left to the
            // parent's SetItem.
            case ModeSlots.DropBoth:
                parent?.SetItem(null);
                break;
        }
        // Started again even when nothing was dropped, since the inventory's predicates now answer
        // for the new mode.
        UpdateItemSelectMode();
        UpdateUI();
    }

    /// <summary>What a change to <paramref name="mode"/> leaves in the slots.</summary>
    public enum ModeSlots
    {
        KeepBoth,
        DropMaterial,
        DropBoth,
    }

    /// <summary>An accessory the mode refuses (or none) goes with its scroll; else only a scroll of another mode goes.</summary>
    public static ModeSlots SlotsKeptIn(ItemUtil.AccExtractionMode mode, ItemInstance? item, ItemInstance? material)
    {
        // The accessory is judged first because the scroll test takes it as an argument: without
        // an accepted accessory no scroll can be kept.
        if (!CanExtract(mode, item))
        {
            return ModeSlots.DropBoth;
        }
        // An empty scroll slot counts as no scroll, so an accepted accessory on its own gives
        // DropMaterial, which merely sets the empty slot to null again.
        return IsScroll(mode, item, material) ? ModeSlots.KeepBoth : ModeSlots.DropMaterial;
    }

    private static bool CanExtract(ItemUtil.AccExtractionMode mode, ItemInstance? item) => ItemUtil.IsExtracionable(mode, item) == null;

    private static bool IsScroll(ItemUtil.AccExtractionMode mode, ItemInstance? item, ItemInstance? material) =>
        material != null && ItemUtil.IsExtracionMaterial(mode, item, material) == null;

    // ---- the selection ----

    public override void UpdateItemSelectMode()
    {
        // With both slots filled there is nothing left to pick, so no new selection starts.
        if (m_itemInst != null && m_materialInst != null)
        {
            return;
        }
        InventoryItemsUI? grid = InventoryItemsUI.Inst;
        if (m_itemInst != null)
        {
            grid?.ToggleCategoryByTemporary(MaterialCategory);
            // The handlers are passed by name and looked up in Methods, so renaming one means
            // changing its table entry as well. Several scrolls may be ticked, but
            // OnSelect_Material passes on just one.
            ItemIcon.StartSelection(this, SharedTable.GetInt(eSharedName.MaxSellListCount), "OnSelect_Material", "Check_Material",
                SelectAction_Material, null, true, SelectPredicate_Material, ItemIcon.SelectOption.Count);
            return;
        }
        grid?.ToggleCategoryByTemporary(ItemCategory);
        ItemIcon.StartSelection(this, 1, "OnSelect_Item", "Check_Item", SelectAction_Item, null, true, SelectPredicate_Item, ItemIcon.SelectOption.Count);
    }

    public override void SelectAction_Item(ItemIcon icon) => ShowForSelection(icon, greyLocked: false);

    public override void SelectAction_Material(ItemIcon icon) => ShowForSelection(icon, greyLocked: true);

    /// <summary>
    /// Stricter than Check_ItemCondition: the refusal counts here whatever showMsg says.
    /// </summary>
    public override bool SelectPredicate_Item(ItemInstance item) => CanExtract(m_currentMode, item);

    public override bool SelectPredicate_Material(ItemInstance item) => IsScroll(m_currentMode, m_itemInst, item);

    public override void OnSelect_Item() => TakeSelectedItemAndPickMaterials();

    public override void OnSelect_Material() => parent?.SetMaterial(LastSelectedMaterial());

    // ---- the checks ----

    /// <summary>A worn accessory cannot be extracted: only items of the account's main inventory.</summary>
    public override bool Check_Item(ItemInstance? item)
    {
        // The lookup goes by guid, so an item missing from m_inventory is refused with the toast.
        // A null item skips this test and is refused without a message by Check_ItemCondition.
        if (item != null && ClientData.data.m_inventory?.GetByGuid(item.m_guid) == null)
        {
            SysMsg.Show(EquippedKey);
            return false;
        }
        return Check_ItemCondition(item);
    }

    public override bool Check_ItemCondition(ItemInstance? item)
    {
        if (item == null)
        {
            return false;
        }
        if (ItemUtil.IsExtracionable(m_currentMode, item) is not string refusal)
        {
            return true;
        }
        // A refused item still passes while the flag is down. Example: a tooltip puts in an
        // accessory the mode refuses and it stays; OK raises the flag, and the same check now
        // shows the reason and returns false.
        if (!showMsg)
        {
            return true;
        }
        // The refusal uses the flag up, so the toast appears once for each OK.
        showMsg = false;
        SysMsg.Show(refusal);
        return false;
    }

    public override bool Check_Material(ItemInstance? material)
    {
        if (ItemUtil.IsExtracionMaterial(m_currentMode, m_itemInst, material) is string refusal)
        {
            SysMsg.Show(refusal);
            return false;
        }
        return true;
    }

    // ---- drawing ----

    /// <summary>The preview of the result and its cost; false without an item or without a priced row.</summary>
    public bool UpdateResultText()
    {
        if (m_itemInst is not ItemInstance item || item.data is not ItemRZData record)
        {
            return false;
        }
        ItemUtil.AccExtractionMode mode = m_currentMode;
        AccExtracionInfo info = ItemUtil.GetPromotionExtractionInfo(mode, item);
        // A price of 0 means there is no extraction to offer. Returning before any label is
        // written leaves all the texts to UpdateUI.
        if (info.Price == 0)
        {
            return false;
        }
        int reinforce = item.Reinforce.Get();
        string itemName = UIUtil.GetItemFullName(record, reinforce);
        // Only a promotion extraction keeps the reinforcement on what it gives.
        string resultName = UIUtil.GetItemFullName(info.ResultItem, mode == ItemUtil.AccExtractionMode.Promotion ? reinforce : 0);
        // The count is named only above one: 3 pieces use the text with the number, 1 piece the
        // text without it.
        m_resultDesc.Text = info.ResultItemCount > 1
            ? Lang.Get(ResultCountKey, itemName, resultName, Num(info.ResultItemCount))
            : Lang.Get(ResultKey, itemName, resultName);
        string count = Num(info.Count);
        m_consumeCount.Text = Lang.Get(ConsumeCountKey, count);
        // The scroll's name comes from the mode's material record and not from the slot, so the
        // cost can be read before a scroll is put in.
        m_consumeCountAndMatName.Text = Lang.Get(ConsumeNameKey, Lang.Get(ItemUtil.GetExtracionMaterialData(mode)?.TRName.value ?? string.Empty), count);
        m_consumeGold.Text = UIUtil.GetCommaedText(TaxedPrice(info));
        return true;
    }

    /// <summary>
    /// The preview and the gold check in CanBeTuning both use this, so the price shown is the price
    /// tested.
    /// </summary>
    private static long TaxedPrice(AccExtracionInfo info) => ParliamentUtil.GetFinalPrice(GoldPrice, info.Price, out _);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    public override void UpdateUI()
    {
        ItemInstance? item = m_itemInst;
        ItemInstance? material = m_materialInst;
        m_itemIcon.SetItem(item, parent, ItemIconType.Equip);
        m_itemReleaseBtn.SetActive(item != null);
        m_materialIcon.SetItem(material, parent, ItemIconType.Equip);
        m_materialReleaseBtn.SetActive(material != null);
        // UpdateResultText fills the four labels only when it returns true. On false all four must
        // be reset here, or the previous accessory's preview would remain.
        if (!UpdateResultText())
        {
            m_resultDesc.Text = Lang.Get(NoPreviewKey);
            m_consumeCount.Text = string.Empty;
            m_consumeCountAndMatName.Text = string.Empty;
            m_consumeGold.Text = "0";
        }
    }

    // ---- OK ----

    public override bool CanBeTuning()
    {
        // Raised before the item check, which would otherwise let a refused accessory through.
        showMsg = true;
        ItemInstance? item = m_itemInst;
        ItemInstance? material = m_materialInst;
        if (!Check_ItemCondition(item) || !Check_Material(material))
        {
            return false;
        }
        ItemUtil.AccExtractionMode mode = m_currentMode;
        AccExtracionInfo info = ItemUtil.GetPromotionExtractionInfo(mode, item);
        if (info.Price == 0)
        {
            return false;
        }
        // Count is read without a null test, so this line relies on Check_Material having refused
        // an empty slot. The whole cost must come from this one stack.
        if (material!.Count.Get() < info.Count)
        {
            SysMsg.Show(NotEnoughKey, Lang.Get(material.data?.TRName.value ?? string.Empty));
            return false;
        }
        // Room is asked for one piece fewer than the row gives: a result of 3 needs room for 2,
        // and a result of 1 skips the test. The other modes do not test for room here.
        if (mode == ItemUtil.AccExtractionMode.Reinforce
            && ItemUtil.GetReinforceExtractionInfo(item) is ReinforceExtraction_CountAndPrice_RZData row
            && row.ResultCount.value - 1 > 0
            && item!.data is ItemRZData record
            && UIUtil.CheckInventoryIsFull(record, false, row.ResultCount.value - 1, true))
        {
            return false;
        }
        // Gold comes last, so a missing scroll or a full inventory is reported before a lack of
        // gold.
        return CurrencyUtil.CheckGold(TaxedPrice(info));
    }

    public override void SendPacket()
    {
        // An empty slot goes out as id 0, as nothing is checked here. The mode travels as its
        // number, so reordering AccExtractionMode would change what the request means.
        SendUnderWaitLock(new PKS_CZ_ACC_EXTRACTION
        {
            cid = m_cid,
            itemID = m_itemInst?.m_guid ?? 0,
            matID = m_materialInst?.m_guid ?? 0,
            extType = (int)m_currentMode,
        });
    }

    public override void ProcesseClickOk()
    {
        SendPacket();
        ItemIcon.ClearSelection();
    }
}

/// <summary>The accessory extraction mode of one client: it outlives the smithy window.</summary>
public sealed class AccExtractionArea : IClientArea
{
    public ItemUtil.AccExtractionMode Mode = ItemUtil.AccExtractionMode.Promotion;
}
