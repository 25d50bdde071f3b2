/*
 * Runs one window that owns three item slots and six result overlays, and leaves the rules of each
 * tuning to the active panel, SmithyUIChild.current. Init or SmithyOpen fills the slots and opens;
 * a panel that becomes enabled makes itself current and calls back into SetItem and SetMaterial,
 * so the item is judged again by that panel. A later slot change is drawn first and then reported
 * through OnSetItem or OnSetMaterial. OK passes through OnClickOK, which may ask a question, to
 * ProcesseClickOk, which prepares an overlay before the panel acts. The selection in ItemIcon is
 * shared with the panels, so releasing a slot must update both.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The smithy: one window hosting one panel per kind of tuning, with the item slot and two
/// material slots, the release buttons, OK, the result overlays and the result text.
/// </summary>
public sealed partial class SmithyUI : SingletonUIObject<SmithyUI>
{
    /// <summary>The frame's title while a panel is active.</summary>
    public const string TitleKey = "Smithy";

    /// <summary>The question asked before a market-tradable item is used up.</summary>
    public const string TradableQuestionKey = "tradableEquipmentsAreIncluded.";

    /// <summary>
    /// Handed to CreateOfferwallPlacement as a pair: the first by OnOpen, the second by OnClose.
    /// </summary>
    public const string EnterPlacement = "EnterModify", ExitPlacement = "ExitModify";

    /// <summary>The inventory grid's bottom offset while it shows beside the smithy.</summary>
    public const int InventoryBottomOffset = -110;

    /// <summary>
    /// Calls by name are resolved here. AskTradable passes nothing but nameof(ProcesseClickOk), so
    /// without that entry an accepted answer would have nothing to run.
    /// </summary>
    private static readonly UIMethodTable<SmithyUI> s_methods = new UIMethodTable<SmithyUI>(UIObject.BaseMethods)
        .Add(nameof(ProcesseClickOk), w => w.ProcesseClickOk())
        .Add(nameof(OnClickItem), w => w.OnClickItem())
        .Add(nameof(OnClickMaterial), w => w.OnClickMaterial())
        .Add(nameof(OnClickSecondaryMaterial), w => w.OnClickSecondaryMaterial())
        .Add(nameof(OnClickReleaseItem), w => w.OnClickReleaseItem())
        .Add(nameof(OnClickReleaseMaterial), w => w.OnClickReleaseMaterial())
        .Add(nameof(OnClickReleaseSecondaryMaterial), w => w.OnClickReleaseSecondaryMaterial())
        .Add(nameof(OnClickOK), w => w.OnClickOK());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    public CharacterInstance? m_charInst;

    /// <summary>
    /// Panels read the three slots through their parent property. Assigning one draws nothing and
    /// tells no panel; SetItem and SetMaterial do both.
    /// </summary>
    public ItemInstance? m_itemInst { get; set; }

    public ItemInstance? m_materialInst { get; set; }

    public ItemInstance? m_secondaryMaterialInst { get; set; }

    public Label m_labelItemName = null!;

    /// <summary>
    /// The guid of the character wearing the item, 0 when Init is told the item is not equipped or
    /// gets no character. SetItem puts it back to 0 when the slot ends up empty.
    /// </summary>
    public ulong m_cid { get; set; }

    /// <summary>
    /// ProcesseClickOk prepares at most one of these overlays, chosen by the panel's kind. OnClose
    /// goes through all six, so a new overlay needs an entry there too.
    /// </summary>
    public SmithyOverlayEffect m_overlayEffect = null!;
    public SmithyOverlayEffect_LvUp m_overlayEffectLvUp = null!;
    public SmithyOverlayEffect_AccExtraction m_overlayEffectAccExtraction = null!;
    public SmithyOverlayEffect_Decomposition m_overlayEffectDecomposition = null!;
    public SmithyOverlayEffect_AccComposition m_overlayEffectAccComposition = null!;
    public SmithyOverlayEffect_Promotion m_overlayEffectPromotion = null!;

    /// <summary>The panels no tab activates, in the order the window lists them.</summary>
    public List<SmithyUIChild> m_hideTabs = [];

    /// <summary>The kind of the active panel; none while no panel is active.</summary>
    public static ItemUtil.ItemTuningType? CurrentKind => SmithyUIChild.current?.Kind;

    // ---- opening ------------------------------------------------------------------------------

    public void Init(CharacterInstance? charInst, ItemInstance? itemInst, bool equiped, ItemUtil.ItemTuningType startMode, bool showMenus)
    {
        m_charInst = charInst;
        // Set before Open, because activating a panel runs SetItem, which resets this to 0 if the
        // panel refuses the item.
        m_cid = equiped && charInst != null ? charInst.m_guid : 0;
        // Stays −1 when no tab matches the start kind; the window still opens in that case.
        m_startTabIdx = -1;
        // Panels are matched by object name, so LevelUp finds the object named "LevelUp", and a
        // renamed object is no longer found.
        string start = startMode.ToString();
        if (showMenus)
        {
            for (int i = 0; i < m_onToggleTabs.Length; i++)
            {
                // A tab is known by the first object it activates; a tab without one cannot match
                // and is skipped.
                SceneObject[] activate = m_onToggleTabs[i].activate;
                if (activate == null || activate.Length == 0 || activate[0] == null)
                {
                    continue;
                }
                if (activate[0].Name == start)
                {
                    m_startTabIdx = i;
                    break;
                }
            }
            // The slots are filled first: opening builds the tab view, which activates the panel
            // at once, and the activation checks the item against it.
            FillSlots(itemInst);
            Open();
        }
        else
        {
            // Unlike the tab branch, a kind with no panel in this list leaves the slots untouched
            // and the window unopened.
            foreach (SmithyUIChild panel in m_hideTabs)
            {
                if (panel.SceneObject.Name == start)
                {
                    FillSlots(itemInst);
                    Open();
                    // Activation comes last because the panel's OnEnabled checks whatever the item
                    // slot holds at that moment.
                    panel.SceneObject.SetActive(true);
                    break;
                }
            }
        }
        BackgroundUI.Inst?.SetTabViewVisible(showMenus);
    }

    /// <summary>Opens with no parent: the item goes into its slot unchecked and both materials are emptied.</summary>
    public void SmithyOpen(ItemInstance? itemInst)
    {
        FillSlots(itemInst);
        Open();
    }

    private void FillSlots(ItemInstance? itemInst)
    {
        // Assigned directly, since SetItem returns without storing anything while no panel is
        // current.
        m_itemInst = itemInst;
        m_materialInst = null;
        m_secondaryMaterialInst = null;
        DrawSlots();
    }

    protected override void OnOpen()
    {
        if (InventoryItemsUI.Inst is InventoryItemsUI grid)
        {
            grid.topAnchorOffset = 0;
            grid.bottomAnchorOffset = InventoryBottomOffset;
            grid.Open(this);
        }
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
    }

    protected override void OnClose()
    {
        if (SmithyUIChild.current is SmithyUIChild panel)
        {
            panel.SceneObject.SetActive(false);
        }
        // From here SetItem and both OK steps return early, and SetMaterial only stores and draws.
        // The panel is switched off first, while it can still be reached through current.
        SmithyUIChild.current = null;
        ItemIcon.EndSelection(true);
        if (SingleWindow.Made<InventoryItemsUI>() is InventoryItemsUI grid)
        {
            // Undoes the −110 from OnOpen, which would otherwise stay on the grid after the smithy
            // is gone.
            grid.topAnchorOffset = 0;
            grid.bottomAnchorOffset = 0;
        }
        S.DetailItemsUI.Hide();
        CloseIfShown(m_overlayEffect, m_overlayEffect.ForceClose);
        CloseIfShown(m_overlayEffectLvUp, m_overlayEffectLvUp.ForceClose);
        CloseIfShown(m_overlayEffectAccExtraction, m_overlayEffectAccExtraction.ForceClose);
        CloseIfShown(m_overlayEffectDecomposition, m_overlayEffectDecomposition.ForceClose);
        CloseIfShown(m_overlayEffectAccComposition, m_overlayEffectAccComposition.ForceClose);
        CloseIfShown(m_overlayEffectPromotion, m_overlayEffectPromotion.ForceClose);
        S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);
    }

    // The window is already inactive here, so an overlay counts as open by its own flag.
    private static void CloseIfShown(UIChild overlay, Action forceClose)
    {
        if (overlay.SceneObject.IsActive)
        {
            forceClose();
        }
    }

    // ---- slots --------------------------------------------------------------------------------

    public void SetItem(ItemInstance? item)
    {
        // Without a panel there is no rule to check the item against, so the slot keeps what it
        // has.
        if (SmithyUIChild.current is not SmithyUIChild panel)
        {
            return;
        }
        // A refused item empties the slot just as null does, so callers must read m_itemInst
        // afterwards to learn the outcome.
        m_itemInst = panel.Check_ItemCondition(item) ? item : null;
        // Cleared first because a panel may name another label. By default GetItemNameLabel
        // returns this same one, and the name is written back just below.
        m_labelItemName.Text = "";
        if (m_itemInst != null)
        {
            if (panel.GetItemNameLabel() is Label label)
            {
                label.Text = UIUtil.GetItemFullName(m_itemInst);
            }
        }
        else
        {
            // Materials were chosen for the item and go with it. SetMaterial already notifies the
            // panel, so an emptied slot brings OnSetMaterial first and OnSetItem after it.
            m_cid = 0;
            SetMaterial(null);
            if (panel.GetItemNameLabel() is Label label)
            {
                label.Text = "";
            }
        }
        DrawSlots();
        panel.OnSetItem();
    }

    public void SetMaterial(ItemInstance? mat)
    {
        m_materialInst = mat;
        SmithyUIChild? panel = SmithyUIChild.current;
        // In a two-material panel, emptying the first slot empties the second as well, while a new
        // first material leaves the second alone.
        if (mat == null && panel?.UseSecondarayMaterial() == true)
        {
            m_secondaryMaterialInst = null;
        }
        DrawSlots();
        panel?.OnSetMaterial();
    }

    public void SetMaterial(ItemInstance? mat, ItemInstance? secondaryMat)
    {
        // Both slots are stored before the panel hears of it, so it gets one notice and never sees
        // half of the new pair.
        m_materialInst = mat;
        m_secondaryMaterialInst = secondaryMat;
        DrawSlots();
        SmithyUIChild.current?.OnSetMaterial();
    }

    /// <summary>The three slot icons and their release buttons from the slots.</summary>
    public void DrawSlots()
    {
        DrawSlot(m_itemIcon, m_releaseItem, m_itemInst);
        DrawSlot(m_materialIcon, m_releaseMaterial, m_materialInst);
        DrawSlot(m_secondaryMaterialIcon, m_releaseSecondaryMaterial, m_secondaryMaterialInst);
    }

    private void DrawSlot(ItemIcon icon, SceneObject release, ItemInstance? item)
    {
        if (item != null)
        {
            icon.SetItem(item, this, ItemIconType.Inventory);
        }
        else
        {
            icon.Clear();
        }
        release.SetActive(item != null);
    }

    // ---- taps ---------------------------------------------------------------------------------

    public void OnClickItem() => ShowTooltip(m_itemInst);

    public void OnClickMaterial() => ShowTooltip(m_materialInst);

    public void OnClickSecondaryMaterial() => ShowTooltip(m_secondaryMaterialInst);

    private static void ShowTooltip(ItemInstance? item)
    {
        if (item != null && ItemTooltip.Inst is ItemTooltip tooltip)
        {
            tooltip.SetItemInfo(item, ItemTooltip.ToolTipType.Smithy, 0);
            tooltip.Open();
        }
    }

    public void OnClickReleaseItem()
    {
        // The selection ends before SetItem notifies the panel, so a redraw that reads the
        // selection does not find the old picks.
        ItemIcon.EndSelection(true);
        SetItem(null);
        // Must follow the emptying: StartPhaseSelection picks the item phase by m_itemInst being
        // null.
        SmithyUIChild.current?.UpdateItemSelectMode();
    }

    public void OnClickReleaseMaterial() => ReleaseMaterialSlot(secondary: false);

    public void OnClickReleaseSecondaryMaterial() => ReleaseMaterialSlot(secondary: true);

    // A two-material panel loses only that slot's item from the selection; any other panel starts
    // its material selection over.
    private void ReleaseMaterialSlot(bool secondary)
    {
        SmithyUIChild? panel = SmithyUIChild.current;
        if (panel?.UseSecondarayMaterial() == true)
        {
            // Reads the slot before it is set to null below; the other order would leave the item
            // in the selection.
            ReleaseOne(secondary ? m_secondaryMaterialInst : m_materialInst);
            if (secondary)
            {
                m_secondaryMaterialInst = null;
            }
            else
            {
                // Not done through SetMaterial(null), which would empty the secondary slot too in
                // this kind of panel.
                m_materialInst = null;
            }
            DrawSlots();
            panel.OnSetMaterial();
            return;
        }
        ItemIcon.EndSelection(true);
        SetMaterial(null);
        panel?.UpdateItemSelectMode();
    }

    // A stackable record leaves the selection whole; any other only as the entry of that guid.
    private static void ReleaseOne(ItemInstance? material)
    {
        if (material != null)
        {
            // A MaxAmount of 1 gives false, so the guid decides; 99 gives true. An item without an
            // ItemRZData record compares null with 1 and also counts as stackable.
            bool byKind = (material.m_baseData as ItemRZData)?.MaxAmount.value != 1;
            ItemIcon.ClearSelection(material, byKind);
        }
    }

    // ---- OK and the request -------------------------------------------------------------------

    public void OnClickOK()
    {
        if (SmithyUIChild.current is not SmithyUIChild panel || !panel.CanBeTuning())
        {
            return;
        }
        // These kinds are checked by the shared selection, Decomposition by the item slot. Kinds
        // not listed, such as AccExtraction, go ahead without a question.
        switch (panel.Kind)
        {
            case ItemUtil.ItemTuningType.LevelUp:
            case ItemUtil.ItemTuningType.Reinforce:
            case ItemUtil.ItemTuningType.Promotion:
            case ItemUtil.ItemTuningType.CostumePromotion:
            case ItemUtil.ItemTuningType.Evolution:
            case ItemUtil.ItemTuningType.MagicStoneComposition:
            case ItemUtil.ItemTuningType.OptionScrollComposition:
            case ItemUtil.ItemTuningType.CharacterCardComposition:
                foreach ((ItemInstance item, int _) in ItemIcon.g_checkItemList)
                {
                    if (item.MarketTradable.Get())
                    {
                        AskTradable();
                        // Leaves the method, not just the loop: falling through would start the
                        // tuning before the question is answered. One tradable item is enough to
                        // ask.
                        return;
                    }
                }
                break;
            case ItemUtil.ItemTuningType.Decomposition:
                if (m_itemInst?.MarketTradable.Get() == true)
                {
                    AskTradable();
                    return;
                }
                break;
        }
        ProcesseClickOk();
    }

    // Only the answer's name travels, and it is found in this window's own table.
    private void AskTradable() => MsgBox.Inst?.Show(this, "", TradableQuestionKey, nameof(ProcesseClickOk), "", false);

    /// <summary>The accepted tuning: the active panel's overlay is prepared, then the panel sends its request.</summary>
    public void ProcesseClickOk()
    {
        // Looked up again because the answer arrives later, when OnClose may already have set
        // current to none.
        if (SmithyUIChild.current is not SmithyUIChild panel)
        {
            return;
        }
        // Overlays take their items from the slots before the panel's own step runs. Kinds without
        // a case, such as Evolution, get no overlay prepared here.
        switch (panel.Kind)
        {
            case ItemUtil.ItemTuningType.LevelUp:
                m_overlayEffectLvUp.Init(m_itemInst, null);
                break;
            case ItemUtil.ItemTuningType.AccExtraction:
                m_overlayEffectAccExtraction.Init();
                break;
            case ItemUtil.ItemTuningType.Decomposition:
                m_overlayEffectDecomposition.Init();
                break;
            case ItemUtil.ItemTuningType.AccComposition:
                m_overlayEffectAccComposition.Init(m_itemInst, m_materialInst, m_secondaryMaterialInst);
                break;
            case ItemUtil.ItemTuningType.Reinforce:
                m_overlayEffect.Init(m_itemInst, m_materialInst);
                break;
            case ItemUtil.ItemTuningType.Promotion:
            case ItemUtil.ItemTuningType.CostumePromotion:
                m_overlayEffectPromotion.Init(m_itemInst, m_materialInst);
                break;
        }
        panel.ProcesseClickOk();
    }
}
