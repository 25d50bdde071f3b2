/*
 * Runs the smithy panel that spends scrolls, or copies of an accessory, to raise one item's
 * reinforcement level. The smithy's item and material slots drive it: filling either ends in
 * UpdateUI, which redraws the whole panel from the slots, the guard toggle and the chosen assist
 * count. How many scrolls are picked is not held here but in the static selection of ItemIcon,
 * which the drawing, the checks and the request read. For OK, CanBeTuning tests what the player
 * must own, and ProcesseClickOk leads to SendPacket, which builds the request from the same state.
 * An accessory uses the assist area and other items the guard area, so UpdateGuardItemUI and
 * SendPacket must split the two alike.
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

/// <summary>
/// Raises an equipment item's reinforcement by one with its scroll (an accessory: an unreinforced
/// copy of its family's first record of its grade). Other items may spend guard items against the
/// failure penalty; accessories may spend assist items, one percent of chance each.
/// </summary>
public sealed partial class ItemReinforce : SmithyUIChild
{
    public const string PlacementName = "EnterItem_Enhance";
    public const string AllCategory = "All";

    public const string ExplainKey = "Explain_ItemReinforce";
    public const string SuccessRatioKey = "Explain_ItemReinforceSuccess{Ratio}";
    public const string SuccessLevelsKey = "Explain_ItemReinforceSuccess{Reinforce}";
    public const string GuardPenaltyKey = "Explain_ItemReinforceGuardPenalty";
    public const string FailPenaltyKey = "Explain_ItemReinforceFail{Penalty}";
    public const string ScrollCountKey = "ReinforceScrollConsum{Count}";
    public const string GuardKey = "UseReinforceGuard{Total}{Consume}";
    public const string AssistKey = "UseReinforceAssist{Total}{Consume}";
    public const string OkKey = "Reinforce";
    public const string NoItemKey = "PleaseSelectItem";
    public const string NoMaterialKey = "{TargetItem}DoesNotExist";
    public const string NotEnoughKey = "NotEnough{Item}";
    public const string LockedKey = "{Item}IsLocked";
    public const string DifferentScrollKey = "CanNotAddDifferentScroll";
    public const string ThatItemIsLockedKey = "ThatItemIsLocked";

    /// <summary>Levels a blessed scroll may add, and a normal one.</summary>
    public const string BlessedLevels = "1~3", NormalLevels = "1";

    // The widgets, set once by the template builder.
    public Label m_labelDesc = null!;
    /// <summary>
    /// Takes turns with m_labelDesc: this group of chance, levels and penalty lines shows while an
    /// item is in the slot, the general explanation while it is empty.
    /// </summary>
    public SceneObject m_descRoot = null!;
    public Label m_labelSuccess = null!;
    public Label m_labelLevels = null!;
    public Label m_labelPenalty = null!;
    public SceneObject m_attrRoot = null!;
    public Label m_attrName = null!;
    public Label m_attrFrom = null!;
    public Label m_attrTo = null!;
    public SceneObject m_scrollCountBg = null!;
    public Label m_scrollCountLabel = null!;
    public ItemIcon m_itemIcon = null!;
    public ItemIcon m_materialIcon = null!;
    public SceneObject m_itemReleaseBtn = null!;
    public SceneObject m_materialReleaseBtn = null!;
    public Label m_materialCountLabel = null!;
    public Label m_labelGold = null!;
    public SceneObject m_guardRoot = null!;
    public Label m_guardLabel = null!;
    public ToggleWidget m_guardToggle = null!;
    public SceneObject m_assistRoot = null!;
    public Label m_assistLabel = null!;
    public Button m_assistAdd = null!;
    public Button m_assistSub = null!;

    /// <summary>The smithy's OK caption, which names the reinforcement while this panel is active.</summary>
    public Label? m_labelOK => parent?.m_okLabel;

    /// <summary>Assist items the player chose for an accessory.</summary>
    public int m_UseAssistCount;

    /// <summary>The most assist items allowed now.</summary>
    public int m_CanUseAssistCount;

    /// <summary>
    /// Null while there is no inventory; Owned then counts zero pieces, so the checks fail as for a
    /// player who has none.
    /// </summary>
    private static Inventory? MainInventory => ClientData.data.m_inventory;

    // Base rows stand in for missing category rows, except for accessories.
    private static bool UseBase(ItemInstance? item) => !ItemUtil.IsAccessories(RecordOf(item));

    public override string GetPlacementName() => PlacementName;

    public override bool UseSecondarayMaterial() => false;

    public override void OnActivate() => ReleaseItemThisPanelRefuses();

    // ---- the selection ----

    public override void UpdateItemSelectMode()
    {
        // With both set the running material selection goes on: the scroll stays for the next try.
        if (m_itemInst != null && m_materialInst != null)
        {
            return;
        }
        InventoryItemsUI.Inst?.ToggleCategoryByTemporary(AllCategory);
        StartPhaseSelection(1, null);
    }

    public override void SelectAction_Item(ItemIcon icon) => ShowForSelection(icon, greyLocked: false);

    /// <summary>
    /// Locked stacks are greyed because Check_Material turns them down when tapped.
    /// </summary>
    public override void SelectAction_Material(ItemIcon icon) => ShowForSelection(icon, greyLocked: true);

    public override bool SelectPredicate_Item(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // A candidate must be of the same record as whatever is already selected. With an empty
        // selection the loop does nothing and only the reinforceable check decides.
        foreach ((ItemInstance selected, int _) in ItemIcon.g_checkItemList)
        {
            if (RecordOf(selected)?.ID != RecordOf(item)?.ID)
            {
                return false;
            }
        }
        return Check_ItemCondition(item);
    }

    public override bool SelectPredicate_Material(ItemInstance item) => ItemUtil.IsItemReinforceMaterial(m_itemInst, item);

    public override void OnSelect_Item() => TakeSelectedItemAndPickMaterials();

    /// <summary>
    /// The slot takes a single instance even when several stacks are picked; the amount is read
    /// from the shared selection through GetSelectIconCountAll.
    /// </summary>
    public override void OnSelect_Material() => parent?.SetMaterial(LastSelectedMaterial());

    // ---- the checks ----

    public override bool Check_Item(ItemInstance? item) => CheckNewTarget(item, ItemUtil.IsReinforceable);

    public override bool Check_ItemCondition(ItemInstance? item) => ItemUtil.IsReinforceable(item);

    /// <summary>
    /// Tests fit, then kind, then lock, and stops at the first failure, so one tap gives at most
    /// one message from here. The fit test comes first because its reason depends on the item in
    /// the slot.
    /// </summary>
    public override bool Check_Material(ItemInstance? material)
    {
        if (!ItemUtil.IsItemReinforceMaterial(m_itemInst, material, out string reason))
        {
            ToastReason(reason);
            return false;
        }
        // All picked materials must share one record, since the request names only one of them and
        // the counts add up the whole selection. A selected entry without a record compares as
        // null and so also counts as different.
        int kind = RecordOf(material)?.ID ?? 0;
        foreach ((ItemInstance selected, int _) in ItemIcon.g_checkItemList)
        {
            if (RecordOf(selected)?.ID != kind)
            {
                SysMsg.Show(DifferentScrollKey);
                return false;
            }
        }
        if (ItemUtil.IsLockedItem(material))
        {
            SysMsg.Show(ThatItemIsLockedKey);
            return false;
        }
        return true;
    }

    // ---- slots ----

    public override void OnSetItem()
    {
        InventoryItemsUI.InventoryList?.UpdateGridAndItem();
        // Assist count and guard choice belong to one item, so both are reset whenever the item
        // slot is set. This has to come before UpdateUI, which reads them for the chance and
        // penalty lines.
        m_UseAssistCount = 0;
        m_guardToggle.Set(false, false);
        UpdateUI();
    }

    public override void OnSetMaterial() => UpdateUI();

    /// <summary>The guard toggle changed: the penalty text follows.</summary>
    public void CheckBoxToggleChanged() => UpdateUI();

    public void OnClickAddAssistItem()
    {
        // No limit is tested here: for an accessory, UpdateUI first runs UpdateGuardItemUI, which
        // clamps the count. With a cap of 3, a tap at 3 makes it 4 and the redraw brings it back
        // to 3.
        m_UseAssistCount++;
        UpdateUI();
    }

    public void OnClickSubAssistItem()
    {
        // May reach -1 for a moment; the clamp in UpdateGuardItemUI returns it to 0 before the
        // chance is drawn.
        m_UseAssistCount--;
        UpdateUI();
    }

    // ---- counts ----

    /// <summary>Owned pieces of the record of that name, all stacks counted.</summary>
    private static int Owned(string name) => MainInventory?.GetAnyItemCount(name, 0, 0) ?? 0;

    private static int OwnedGuards(ItemInstance item) => Owned(ItemUtil.GetUpgradeGuardItemName(RecordOf(item)));

    /// <summary>
    /// An empty name gives null without a table lookup, and TranslatedName turns null into an empty
    /// text, so a missing record leaves the toast without a name instead of throwing.
    /// </summary>
    private static ItemRZData? Record(string name) => string.IsNullOrEmpty(name) ? null : Manager.GetTable<ItemTable>()?.GetObject(name);

    private static string TranslatedName(ItemRZData? record) => record == null ? "" : Lang.Get(record.TRName.value);

    /// <summary>
    /// The success chance in percent: the next level's ratio × 100 plus the assist items, in the
    /// shortest text that keeps 15 significant digits (0.07 × 100 reads "7").
    /// </summary>
    public static string ChanceText(double ratio, int assist) => (ratio * 100 + assist).ToString("G15", CultureInfo.InvariantCulture);

    // ---- drawing ----

    public void UpdateGuardItemUI()
    {
        // Besides showing the right area, this corrects m_UseAssistCount for an accessory, so it
        // must run before anything that draws or sends that count.
        ItemInstance? item = m_itemInst;
        if (item == null)
        {
            m_guardRoot.SetActive(false);
            m_assistRoot.SetActive(false);
            return;
        }
        ItemRZData? record = RecordOf(item);
        if (ItemUtil.IsAccessories(record))
        {
            m_assistRoot.SetActive(true);
            m_guardRoot.SetActive(false);
            // Whole percents still missing to 100. Truncation drops the fraction of the chance, so
            // a ratio of 0.255 counts as 25 and leaves room for 75 assist items.
            int byChance = 100 - (int)Math.Truncate(ItemUtil.GetItemReinforceRatio(item, true) * 100);
            // The smallest of three limits wins: the item's own maximum, the missing percents and
            // the pieces owned. With a maximum of 10, 75 percent missing and 4 owned the cap is 4,
            // and an earlier choice of 6 drops to 4.
            int cap = Math.Min(Math.Min(ItemUtil.GetItemReinforceMaxConsumeAssistItem(item), byChance), Owned(ItemUtil.GetAccReinforceAssistItemName(record)));
            // A ratio above 1 would make the cap negative, and Math.Clamp throws when its upper
            // bound lies below its lower one.
            cap = Math.Max(0, cap);
            m_CanUseAssistCount = cap;
            m_UseAssistCount = Math.Clamp(m_UseAssistCount, 0, cap);
            m_assistLabel.Text = Lang.Get(AssistKey, Int(m_UseAssistCount), Int(cap));
            return;
        }
        m_guardRoot.SetActive(true);
        m_assistRoot.SetActive(false);
        int owned = OwnedGuards(item), needed = ItemUtil.GetItemReinforceConsumeGuardItem(item);
        // Greyed and untouchable when the next level needs no guard; the toggle keeps its value.
        UIUtil.SetGrayStyleByColorTint(m_guardToggle.SceneObject, needed == 0, true);
        m_guardLabel.Text = Lang.Get(GuardKey, Int(owned), Int(needed));
    }

    public void UpdateReinforcePenaltyText()
    {
        // With no item the old text stays, which is not seen because UpdateUI hides the group that
        // holds it.
        if (m_itemInst is not ItemInstance item)
        {
            return;
        }
        m_labelPenalty.Text = m_guardToggle.Value
            ? Lang.Get(GuardPenaltyKey)
            : Lang.Get(FailPenaltyKey, Int(ItemUtil.GetItemReinofrceFailPenalty(item)));
    }

    private static string Int(long value) => value.ToString(CultureInfo.InvariantCulture);

    public override void UpdateUI()
    {
        // Must come first: it clamps m_UseAssistCount, which the chance text below adds to the
        // ratio.
        UpdateGuardItemUI();
        ItemInstance? item = m_itemInst, material = m_materialInst;
        m_itemIcon.SetItem(item, parent, ItemIconType.Equip);
        m_itemReleaseBtn.SetActive(item != null);
        m_materialIcon.SetItem(material, parent, ItemIconType.Equip);
        // The selection list also serves the item phase, so it is counted as material only once
        // the material slot is filled.
        int total = material != null ? ItemIcon.GetSelectIconCountAll() : 0;
        m_materialCountLabel.Text = Int(total);
        m_materialCountLabel.SceneObject.SetActive(total > 0);
        m_materialReleaseBtn.SetActive(material != null);
        m_labelOK?.Text = Lang.Get(OkKey);
        if (item == null)
        {
            m_descRoot.SetActive(false);
            m_attrRoot.SetActive(false);
            m_labelDesc.SceneObject.SetActive(true);
            m_labelDesc.Text = Lang.Get(ExplainKey);
            m_scrollCountBg.SetActive(false);
            m_scrollCountLabel.Text = "";
            m_labelGold.Text = "0";
            return;
        }
        bool useBase = UseBase(item);
        m_labelDesc.SceneObject.SetActive(false);
        m_descRoot.SetActive(true);
        m_labelSuccess.Text = Lang.Get(SuccessRatioKey, ChanceText(ItemUtil.GetItemReinforceRatio(item, useBase), m_UseAssistCount));
        // The pattern demands a real name, so an empty material slot is not blessed and the line
        // shows the normal single level.
        bool blessed = RecordOf(material)?.Name is string name && name == ItemUtil.GetBlessedScrollName(item);
        m_labelLevels.Text = Lang.Get(SuccessLevelsKey, blessed ? BlessedLevels : NormalLevels);
        UpdateReinforcePenaltyText();

        m_attrRoot.SetActive(true);
        m_attrName.Text = RecordOf(item) is ItemRZData record ? UIUtil.GetItemMainValueText(record) : "";
        m_attrFrom.Text = "+" + UIUtil.GetItemMainValue(item);
        // Previews exactly one level up, also with a blessed scroll, whose possible extra levels
        // appear only in the levels line. An item at +4 shows its value at +5.
        m_attrTo.Text = "+" + UIUtil.GetItemMainNextValue(item, "Reinforce", item.Reinforce.Get() + 1);

        m_scrollCountBg.SetActive(true);
        m_scrollCountLabel.Text = Lang.Get(ScrollCountKey, Int(ItemUtil.GetItemReinforceMaterialCount(item, useBase)));
        m_labelGold.Text = UIUtil.GetCommaedText(ItemUtil.GetItemReinforceConsumeGold(item, out _, useBase));
    }

    // ---- OK ----

    public override bool CanBeTuning()
    {
        // Each failed test returns at once, so the order decides which shortage the player hears
        // of first: item, material, amount, gold, guards.
        ItemInstance? item = m_itemInst, material = m_materialInst;
        if (item == null)
        {
            SysMsg.Show(NoItemKey);
            return false;
        }
        ItemRZData? record = RecordOf(item);
        if (material == null)
        {
            // An accessory is fed with copies, so the toast names the accessory's own record; for
            // other items it names their default scroll.
            string missing = ItemUtil.IsAccessories(record) ? TranslatedName(record) : TranslatedName(Record(ItemUtil.GetDefaultScrollName(item)));
            SysMsg.Show(NoMaterialKey, missing);
            return false;
        }
        bool useBase = UseBase(item);
        // Compares the total over all picked stacks, not the count of the one in the slot: two
        // stacks of 3 satisfy a need of 5.
        if (ItemIcon.GetSelectIconCountAll() < ItemUtil.GetItemReinforceMaterialCount(item, useBase))
        {
            SysMsg.Show(NotEnoughKey, TranslatedName(RecordOf(material)));
            return false;
        }
        if (!CurrencyUtil.CheckGold(ItemUtil.GetItemReinforceConsumeGold(item, out _, useBase)))
        {
            return false;
        }
        // The guard tests below matter only when the toggle is on. The assist count needs no test
        // here, as each redraw has already limited it to what is owned.
        if (!m_guardToggle.Value)
        {
            return true;
        }
        string guardName = ItemUtil.GetUpgradeGuardItemName(record);
        string guard = TranslatedName(Record(guardName));
        // The toggle can stay on for a level that needs no guard; the need is then 0 and this test
        // passes.
        if (OwnedGuards(item) < ItemUtil.GetItemReinforceConsumeGuardItem(item))
        {
            SysMsg.Show(NotEnoughKey, guard);
            return false;
        }
        if (ItemUtil.IsLockedItem(MainInventory?.GetAnyItem(guardName)))
        {
            SysMsg.Show(LockedKey, guard);
            return false;
        }
        return true;
    }

    /// <summary>Sent unless the server has switched reinforcement off; the scroll stays selected for the next try.</summary>
    public override void ProcesseClickOk()
    {
        if (ClientData.IsContentsBlocked(ContentsType.ItemReinforce, true))
        {
            return;
        }
        SendPacket();
    }

    public override void SendPacket()
    {
        if (m_itemInst is not ItemInstance item)
        {
            Log.Warning("ItemReinforce: not sent, no item in the slot");
            return;
        }
        // The material comes from the selection, not from the slot: the first entry's id is sent,
        // or 0 when nothing is selected. The number of scrolls is not part of the request.
        List<(ItemInstance item, int count)> selection = ItemIcon.g_checkItemList;
        var request = new PKS_CZ_ITEM_REINFORCE
        {
            cid = m_cid,
            itemID = item.m_guid,
            materialID = selection.Count > 0 ? selection[0].item?.m_guid ?? 0 : 0,
        };
        // Guard and assist exclude each other, so each branch clears the other's field. An item
        // without a record goes the guard way, because null differs from the class name.
        if (RecordOf(item)?.Classify.value != "Accessories")
        {
            // Ownership is tested again at sending, so a guard is requested only if the toggle is
            // on and enough are still held.
            request.useGuardItem = m_guardToggle.Value && OwnedGuards(item) >= ItemUtil.GetItemReinforceConsumeGuardItem(item);
            request.useAssistItemCount = 0;
        }
        else
        {
            request.useGuardItem = false;
            request.useAssistItemCount = m_UseAssistCount;
        }
        SendUnderWaitLock(request);
    }
}
