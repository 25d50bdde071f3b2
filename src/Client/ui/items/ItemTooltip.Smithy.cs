using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The lock button and the smithy shortcuts: a lock flips at once and the server is told; a
// shortcut checks the item against one tuning's rules and opens the smithy on that panel with the
// item placed. A refused shortcut keeps the tooltip open.
public sealed partial class ItemTooltip
{
    public const string LockOnSprite = "btn_lockon", LockOffSprite = "btn_lockoff";

    /// <summary>The atlas of the lock button's two faces.</summary>
    public const string LockAtlas = "common_2";

    public const string LockedKey = "ThatItemIsLocked";

    /// <summary>The popup's shortcuts, in their order on the popup: the handler each button runs and its caption's key.</summary>
    public static readonly (string Handler, string Key)[] SmithyShortcuts =
    [
        (nameof(OnClickReinforce), "ItemTooltipSmithy_Reinforce"),
        (nameof(OnClickLevelUp), "ItemTooltipSmithy_LevelUp"),
        (nameof(OnClickAdvancement), "ItemTooltipSmithy_Promotion"),
        (nameof(OnClickEvolution), "ItemTooltipSmithy_Evolution"),
        (nameof(OnClickOptionReset), "ItemTooltipSmithy_OptionReset"),
        (nameof(OnClickDecomposition), "ItemTooltipSmithy_Decomposition"),
        (nameof(OnClickGem), "ItemTooltipSmithy_MagicStone"),
        (nameof(OnClickCostumePromotion), "ItemTooltipSmithy_CostumePromotion"),
        (nameof(OnClickAccExtraction), "ItemTooltipSmithy_AccExtraction"),
        (nameof(OnClickAccComposition), "ItemTooltipSmithy_AccComposition"),
    ];

    /// <summary>The popup's shortcut buttons, index by index with <see cref="SmithyShortcuts"/>.</summary>
    public Button[] m_smithyShortcutButtons = [];

    public Button m_lockButtonTap = null!;

    private static UIMethodTable<ItemTooltip> AddSmithyMethods(UIMethodTable<ItemTooltip> table) => table
        .Add(nameof(LockThis), w => w.LockThis())
        .Add(nameof(OnClickReinforce), w => w.OnClickReinforce())
        .Add(nameof(OnClickLevelUp), w => w.OnClickLevelUp())
        .Add(nameof(OnClickAdvancement), w => w.OnClickAdvancement())
        .Add(nameof(OnClickEvolution), w => w.OnClickEvolution())
        .Add(nameof(OnClickOptionReset), w => w.OnClickOptionReset())
        .Add(nameof(OnClickDecomposition), w => w.OnClickDecomposition())
        .Add(nameof(OnClickGem), w => w.OnClickGem())
        .Add(nameof(OnClickCostumePromotion), w => w.OnClickCostumePromotion())
        .Add(nameof(OnClickAccExtraction), w => w.OnClickAccExtraction())
        .Add(nameof(OnClickAccComposition), w => w.OnClickAccComposition())
        .Add(nameof(OnClickMagicStoneComposition), w => w.OnClickMagicStoneComposition())
        .Add(nameof(OnClickCharacterCardComposition), w => w.OnClickCharacterCardComposition())
        .Add(nameof(OnClickCraftOptionScroll), w => w.OnClickCraftOptionScroll())
        .Add(nameof(OnClickComposition), w => w.OnClickComposition())
        .Add(nameof(OnClickUseMagicStone), w => w.OnClickUseMagicStone());

    // The buttons of this copy reach this copy's handlers, by their names in the method table.
    private void BindSmithyButtons()
    {
        m_lockButtonTap.OnClick = _ => ExecFunc(nameof(LockThis), []);
        for (int i = 0; i < m_smithyShortcutButtons.Length && i < SmithyShortcuts.Length; i++)
        {
            string handler = SmithyShortcuts[i].Handler;
            m_smithyShortcutButtons[i].OnClick = _ => ExecFunc(handler, []);
        }
    }

    // ---- the lock button ----

    /// <summary>Shown for inventory, warehouse and selection tooltips only, with the item's lock; worn icons redraw their lock mark.</summary>
    private void UpdateLockState()
    {
        bool shown = m_toolTipType is ToolTipType.Inven or ToolTipType.Warehouse or ToolTipType.SelectionMode;
        m_LockButton.SceneObject.SetActive(shown);
        if (m_inst is not ItemInstance item)
        {
            return;
        }
        string face = item.Lock.Get() == 1 ? LockOnSprite : LockOffSprite;
        if (m_LockButton.Atlas == null)
        {
            UIUtil.SetAtlasSprite(m_LockButton, LockAtlas, face);
        }
        // The name holds even while the atlas is not there, so the face shows once it is; the
        // button's state faces name it too, or its next state change would put back an old one.
        m_LockButton.SpriteName = face;
        m_lockButtonTap.SetSprites(face);
        // Inventory icons follow the lock through their own watch; the equipment panel's slots do not.
        SingleWindow.Made<CharacterEquipmentUI>()?.FuncToItems(item, icon => icon.UpdateLockState());
    }

    /// <summary>Flips the lock at once and tells the server; its attribute update has the last word.</summary>
    public void LockThis()
    {
        if (m_inst is not ItemInstance item)
        {
            return;
        }
        bool locked = item.Lock.Get() != 1;
        item.Lock.Set(locked ? 1 : 0);
        UpdateButtonState();
        UpdateLockState();
        if (m_toolTipType == ToolTipType.SelectionMode)
        {
            SingleWindow.Made<InventoryItemsUI>()?.m_items.Refresh();
        }
        S.ZoneClient.SendPacket(new PKS_CZ_ITEM_LOCK
        {
            cid = m_cid,
            itemID = item.m_guid,
            isLock = locked,
            warehouse = m_toolTipType == ToolTipType.Warehouse,
        });
    }

    // ---- the shortcuts ----

    private ItemInstance? ShortcutItem => m_inst;

    private static bool Blocked(ContentsType content) => ClientData.IsContentsBlocked(content, true);

    // A refused guard: its toast, and the tooltip stays.
    private static bool Refused(string key, params string[] args)
    {
        if (key.Length > 0)
        {
            SysMsg.Show(key, args);
        }
        return true;
    }

    private static bool InInventory(ItemInstance item) => ClientData.data.m_inventory?.GetByGuid(item.m_guid) != null;

    /// <summary>The smithy opens for the selected character on the panel with the item; worn when the equipped tag shows.</summary>
    private void OpenSmithy(ItemInstance? item, ItemUtil.ItemTuningType kind, bool showMenus)
        => S.SmithyUI.Init(UIUtil.GetSelectedChar() as CharacterInstance, item, IsTagged, kind, showMenus);

    private void OpenAndClose(ItemInstance item, ItemUtil.ItemTuningType kind)
    {
        OpenSmithy(item, kind, true);
        Close();
    }

    public void OnClickReinforce()
    {
        if (ShortcutItem is not ItemInstance item || Blocked(ContentsType.ItemReinforce)
            || (ItemUtil.IsCostume(item.data) && Refused("CostumeCanNotBeReinforce"))
            || (item.data.Grade.value < 2 && Refused("NeedGrade{Grade}", Lang.Get("2")))
            || (!ItemUtil.IsReinforceable(item) && Refused("ItemIsAlreadyMaxReinforce")))
        {
            return;
        }
        OpenAndClose(item, ItemUtil.ItemTuningType.Reinforce);
    }

    public void OnClickLevelUp()
    {
        if (ShortcutItem is not ItemInstance item || Blocked(ContentsType.ItemLevelUp)
            || (ItemUtil.IsCostume(item.data) && Refused("CostumeCanNotBeLevelUp"))
            || (ItemUtil.IsArtifactItem(item.data) && Refused("ItemIsNotLevelUpAble"))
            || (!ItemUtil.IsLevelUpable(item) && Refused("ItemIsAlreadyMaxLevel")))
        {
            return;
        }
        OpenAndClose(item, ItemUtil.ItemTuningType.LevelUp);
    }

    public void OnClickAdvancement()
    {
        string reason = "";
        if (ShortcutItem is not ItemInstance item || Blocked(ContentsType.ItemPromotion)
            || (ItemUtil.IsCostume(item.data) && Refused("IsNotCostumePromotion"))
            || (!ItemUtil.IsPromotionable(item, out reason) && Refused(reason)))
        {
            return;
        }
        OpenAndClose(item, ItemUtil.ItemTuningType.Promotion);
    }

    public void OnClickEvolution()
    {
        string reason = "";
        if (ShortcutItem is not ItemInstance item || Blocked(ContentsType.ItemEvolution)
            || (!ItemUtil.IsEvolutionable(item, out reason) && Refused(reason)))
        {
            return;
        }
        OpenAndClose(item, ItemUtil.ItemTuningType.Evolution);
    }

    /// <summary>Whatever the rule's reason, the player hears one key.</summary>
    public void OnClickOptionReset()
    {
        if (ShortcutItem is not ItemInstance item || (!ItemUtil.IsOptionResetable(item, out _) && Refused("ItemIsNotResetable")))
        {
            return;
        }
        OpenAndClose(item, ItemUtil.ItemTuningType.OptionReset);
    }

    /// <summary>A worn item is refused even when the rule accepts it.</summary>
    public void OnClickDecomposition()
    {
        string reason = "";
        if (ShortcutItem is not ItemInstance item
            || (!ItemUtil.IsDecompositionable(item, out reason) && Refused(reason))
            || (!InInventory(item) && Refused("CantDecompositionBecauseEquipped")))
        {
            return;
        }
        OpenAndClose(item, ItemUtil.ItemTuningType.Decomposition);
    }

    public void OnClickGem()
    {
        if (ShortcutItem is not ItemInstance item || Blocked(ContentsType.ItemMagicStone)
            || (!ItemUtil.GetCanUseMagicStone(item) && Refused("ItemMagicSotneCantUse")))
        {
            return;
        }
        OpenAndClose(item, ItemUtil.ItemTuningType.MagicStone);
    }

    /// <summary>The only shortcut that leaves the tooltip open.</summary>
    public void OnClickCostumePromotion()
    {
        if (ShortcutItem is not ItemInstance item
            || ((!ItemUtil.IsPromotionable(item) || !ItemUtil.IsCostume(item.data)) && Refused("ItemIsNotPromotionable")))
        {
            return;
        }
        OpenSmithy(item, ItemUtil.ItemTuningType.CostumePromotion, true);
    }

    /// <summary>
    /// An extractable accessory opens in the first mode that accepts it (the mode stays when none
    /// does); a worn one is refused. Anything else says why, or nothing.
    /// </summary>
    public void OnClickAccExtraction()
    {
        ItemInstance? item = ShortcutItem;
        if (ItemUtil.IsExtracionable(item))
        {
            if (!InInventory(item!))
            {
                SysMsg.Show(AccExtraction.EquippedKey);
                return;
            }
            foreach (ItemUtil.AccExtractionMode mode in (ItemUtil.AccExtractionMode[])[ItemUtil.AccExtractionMode.Promotion, ItemUtil.AccExtractionMode.Normal, ItemUtil.AccExtractionMode.Reinforce])
            {
                if (ItemUtil.IsExtracionable(mode, item) == null)
                {
                    AccExtraction.m_currentMode = mode;
                    break;
                }
            }
            OpenAndClose(item!, ItemUtil.ItemTuningType.AccExtraction);
            return;
        }
        if (item == null)
        {
            SysMsg.Show("PleaseSelectItem");
        }
        else if (!ItemUtil.IsAccessories(item.data))
        {
            SysMsg.Show("IsNot{Category}Item", Lang.Get("Accessories"));
        }
        else if (item.Lock.Get() == 1)
        {
            SysMsg.Show(LockedKey);
        }
    }

    public void OnClickAccComposition()
    {
        if (ShortcutItem is not ItemInstance item || (ItemUtil.IsAccCompositionable(item) is string refusal && Refused(refusal)))
        {
            return;
        }
        OpenAndClose(item, ItemUtil.ItemTuningType.AccComposition);
    }

    /// <summary>The stone opens the tab-less composition panel; the picker then offers stones of its grade.</summary>
    public void OnClickMagicStoneComposition()
    {
        if (ShortcutItem is not ItemInstance item || Blocked(ContentsType.ItemMagicStoneComposition))
        {
            return;
        }
        OpenSmithy(item, ItemUtil.ItemTuningType.MagicStoneComposition, false);
        OpenPicker(candidate => ItemUtil.IsMagicStone(candidate), item.data.Grade.value);
        Close();
    }

    /// <summary>A locked joker card is refused, and this refusal closes the tooltip.</summary>
    public void OnClickCharacterCardComposition()
    {
        if (ShortcutItem is not ItemInstance item || Blocked(ContentsType.CharacterCardComposition))
        {
            return;
        }
        if (item.Lock.Get() == 1)
        {
            SysMsg.Show(LockedKey);
        }
        else
        {
            OpenSmithy(item, ItemUtil.ItemTuningType.CharacterCardComposition, false);
        }
        Close();
    }

    /// <summary>The scroll opens the option-scroll composition in same-grade mode; the picker then offers scrolls of its grade.</summary>
    public void OnClickCraftOptionScroll()
    {
        if (ShortcutItem is not ItemInstance item || Blocked(ContentsType.OptionScrollComposition))
        {
            return;
        }
        OpenSmithy(item, ItemUtil.ItemTuningType.OptionScrollComposition, false);
        OptionScrollComposition.Inst?.SetStartGrade(null);
        OpenPicker(candidate => ItemUtil.IsOptionScroll(candidate.data), item.data.Grade.value);
        Close();
    }

    private static void OpenPicker(Func<ItemInstance, bool> accepts, int grade)
    {
        InventoryItemsUI.SetVisible(false);
        DetailItemsUI.Inst?.Init(accepts, grade);
    }

    public void OnClickComposition()
    {
    }

    /// <summary>The smithy's accepted step for its current panel, then the tooltip closes.</summary>
    public void OnClickUseMagicStone()
    {
        SingleWindow.Made<SmithyUI>()?.ProcesseClickOk();
        Close();
    }
}
