using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The context of an icon; the numbers are fixed.</summary>
public enum ItemIconType
{
    Inventory = 0,
    Warehouse = 1,
    Equip = 2,
    GuildWarehouse = 3,
    Count = 4,
    Sell = 5,
}

/// <summary>What a tap on an inventory or equipment icon does, for all icons at once; the numbers are fixed.</summary>
public enum ItemIconMode
{
    Normal = 0,
    Warehouse = 1,
    ItemSelection = 2,
    Reinforce = 3,
    MarketSell = 4,
    GuildWarehouse = 5,
    InventorySell = 6,
}

/// <summary>
/// One item slot of every item screen, and the client's one item selection: the (item, count)
/// pairs a screen picks out of the inventory before it sends its request.
/// </summary>
public sealed partial class ItemIcon : UIChild, IAttrWatcher
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Options of a running selection; <see cref="Count"/> is the empty option.</summary>
    [Flags]
    public enum SelectOption
    {
        HideSelected = 1,
        SelectOnePerClick = 2,
        ViewTooltipAndSelect = 4,
        Count = 8,
    }

    /// <summary>The frame of an empty slot.</summary>
    public const string EmptySlotSprite = "inven_slot";

    /// <summary>The glow of an item that meets an open collection.</summary>
    public const string AchieveEffect = "Inven_Achieve_001";

    public const float AchieveEffectScale = 0.0535f;

    /// <summary>The marker template the last tapped icon carries.</summary>
    public const string SelectedIconTemplate = "SelectedIcon";

    public const string NotSelectableKey = "ThatItemIsNotSelectable";

    public const string LevelKey = "{Lv}";

    /// <summary>The atlas of the grade frames and the empty slot frame.</summary>
    public const string FrameAtlas = "common_2";

    // The three redraws are watch callbacks: their names are the watches' and stay as they are.
    private static readonly UIMethodTable<ItemIcon> s_methods = new UIMethodTable<ItemIcon>(BaseMethods)
        .Add(nameof(UpdateEquipItemInfo), w => w.UpdateEquipItemInfo())
        .Add(nameof(UpdateCount), w => w.UpdateCount())
        .Add(nameof(UpdateLockState), w => w.UpdateLockState());

    public override UIMethodTable Methods => s_methods;

    public WatchMethodTable WatchMethods => s_methods.Watches;

    // ---- the parts the layout gives; each may be missing ----

    public Sprite? m_equipSlotSprite;
    public Sprite? m_itemSprite;
    public Label? m_countLabel;
    public Widget? m_grayCover;
    public Sprite? m_bgSprite;
    public Sprite? m_gradeSprite;
    public Widget? m_checkMark;
    public Widget? m_selectionMark;
    public Label? m_reinforceLabel;
    public Label? m_levelLabel;
    public Widget? m_lockMark;
    public Widget? m_tradableMark;
    public Widget? m_newMark;
    public Widget? m_polishedMark;
    public Button? m_achieveButton;
    public Sprite? m_potentialSlotBG;
    public Sprite?[] m_potentialSlot = [];

    /// <summary>The tap target; the template builder sets it.</summary>
    public Button? m_button;

    // Which parts the layout has, found once by the first initialisation.
    private bool m_initialized;
    private bool m_hasLock, m_hasCount, m_hasReinforce, m_hasLevel, m_hasGrade, m_hasPolished, m_hasTradable, m_hasNew, m_hasAchieve;

    /// <summary>The item shown; none for an empty slot.</summary>
    public ItemInstance? m_itemInst { get; private set; }

    /// <summary>The owning character's guid, 0 when none.</summary>
    public ulong m_cid { get; private set; }

    public ItemIconType m_iconType { get; set; }

    /// <summary>The free count <see cref="SetCountText"/> showed.</summary>
    public int m_customCount { get; set; }

    /// <summary>The quick slot the icon stands for, when it does.</summary>
    public QuickSlotData? m_quickSlotData { get; set; }

    /// <summary>An empty slot shows no frame.</summary>
    public bool m_hideBGWhenItemIsNull;

    private static ItemRZData? RecordOf(ItemInstance? item) => item?.m_baseData as ItemRZData;

    // ---- life ----

    protected override void Awake() => BindTap();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A copy carries the template's delegate; the tap must reach this icon.
        m_initialized = false;
        m_itemInst = null;
        BindTap();
    }

    protected override void OnDestroy() => Clear();

    private void BindTap()
    {
        if (m_button != null)
        {
            m_button.OnClick = _ => ClickIcon();
        }
    }

    /// <summary>Records which parts the layout has; the potential-grade badge grows out of the grade frame when missing.</summary>
    private void FirstInit()
    {
        if (m_initialized)
        {
            return;
        }
        m_initialized = true;
        m_hasLock = m_lockMark != null;
        m_hasCount = m_countLabel != null;
        m_hasReinforce = m_reinforceLabel != null;
        m_hasLevel = m_levelLabel != null;
        m_hasGrade = m_gradeSprite != null;
        m_hasPolished = m_polishedMark != null;
        m_hasTradable = m_tradableMark != null;
        m_hasNew = m_newMark != null;
        m_hasAchieve = m_achieveButton != null;
        LoadMarkAtlas();
        if (m_hasGrade && m_potentialSlotBG == null)
        {
            UIUtil.SetPotentialGradeUI(m_gradeSprite, out Sprite? background, out Sprite[] slots);
            m_potentialSlotBG = background;
            m_potentialSlot = slots;
            if (m_itemSprite != null)
            {
                m_itemSprite.Depth = m_gradeSprite!.Depth + 1;
            }
        }
    }

    private static void Show(Component? part, bool on)
    {
        if (part != null && part.SceneObject.IsActive != on)
        {
            part.SceneObject.SetActive(on);
        }
    }

    // ---- one icon ----

    /// <summary>Shows the item (an empty slot for none) in the context; <paramref name="parentUI"/> is not used.</summary>
    public void SetItem(ItemInstance? itemInst, UIObject? parentUI, ItemIconType iconType, ulong cid = 0, string? defaultAtlas = null, string? defaultSprite = null)
    {
        FirstInit();
        if (m_itemInst != null)
        {
            DERureveWatcher.UnRegisterWatch(m_itemInst, this);
        }
        m_quickSlotData = null;
        m_iconType = iconType;
        ItemRZData? record = RecordOf(itemInst);
        if (m_hasNew)
        {
            Show(m_newMark, itemInst != null && itemInst.New.Get() == 1);
        }
        UpdatePolished(itemInst, record);
        m_itemInst = itemInst;
        m_cid = cid;
        if (m_itemSprite != null)
        {
            Show(m_itemSprite, itemInst != null);
            UIUtil.SetItemSprite(m_itemSprite, null, record, defaultAtlas, defaultSprite);
        }
        Show(m_grayCover, false);
        if (record != null)
        {
            SetGradeSprite(record.Grade.value, record.SubGrade.value);
        }
        else if (m_hasGrade)
        {
            SetFrame(m_hideBGWhenItemIsNull ? "" : EmptySlotSprite);
            UIUtil.UpdatePotentialGradeUI(null, m_potentialSlotBG, m_potentialSlot);
        }
        UpdateCount();
        UpdateEquipItemInfo();
        UpdateLockState();
        UpdateTradableState();
        if (iconType == ItemIconType.Inventory && m_itemSprite != null)
        {
            if (itemInst != null && S.ClientQuestUtil.IsCollectionConditionSatisfied(itemInst))
            {
                UIUtil.PlayEffect(m_itemSprite.SceneObject, AchieveEffect, AchieveEffectScale, ButtonEftType.UseGlobalTime);
            }
            else
            {
                UIUtil.StopEffect(m_itemSprite.SceneObject);
            }
        }
        if (itemInst != null)
        {
            DERureveWatcher.RegisterWatch(itemInst, "Level", this, nameof(UpdateEquipItemInfo));
            DERureveWatcher.RegisterWatch(itemInst, "Reinforce", this, nameof(UpdateEquipItemInfo));
            DERureveWatcher.RegisterWatch(itemInst, "Count", this, nameof(UpdateCount));
            DERureveWatcher.RegisterWatch(itemInst, "Lock", this, nameof(UpdateLockState));
        }
    }

    /// <summary>The grade frame's sprite; the empty name shows no frame.</summary>
    private void SetFrame(string spriteName)
    {
        Sprite frame = m_gradeSprite!;
        if (spriteName.Length == 0)
        {
            frame.SpriteName = "";
            frame.Enabled = false;
            return;
        }
        frame.Enabled = true;
        if (frame.Atlas == null)
        {
            UIUtil.SetAtlasSprite(frame, FrameAtlas, spriteName);
        }
        // The name holds even while the atlas is not there, so the frame shows once it is.
        frame.SpriteName = spriteName;
    }

    /// <summary>The polished mark: an accessory that was never composed.</summary>
    private void UpdatePolished(ItemInstance? item, ItemRZData? record)
    {
        if (m_hasPolished)
        {
            Show(m_polishedMark, item != null && ItemUtil.IsAccessories(record) && string.IsNullOrEmpty(record!.Composition.value));
        }
    }

    public void SetGrayStyle(bool isGrayStyle) => Show(m_grayCover, isGrayStyle);

    /// <summary>Shows a free count in place of the stack's.</summary>
    public void SetCountText(int count)
    {
        FirstInit();
        if (!m_hasCount)
        {
            return;
        }
        m_customCount = count;
        Show(m_countLabel, true);
        m_countLabel!.Text = count.ToString("N0", CultureInfo.InvariantCulture);
    }

    public void SetHideWhenItemIsNull(bool hide) => m_hideBGWhenItemIsNull = hide;

    public void SetQuickSlotData(QuickSlotData? data) => m_quickSlotData = data;

    /// <summary>The grade's frame, with the sub-grade's suffix ("2" for sub-grade 1, "3" for 2).</summary>
    public void SetGradeSprite(int grade, int subGrade)
    {
        FirstInit();
        if (!m_hasGrade)
        {
            return;
        }
        string name = Manager.GetTable<ItemTextColorTable>()?.GetObject(grade)?.Sprite.value ?? "";
        if (subGrade >= 1 && name.Length > 0)
        {
            name += (subGrade + 1).ToString(CultureInfo.InvariantCulture);
        }
        SetFrame(name);
        UIUtil.UpdatePotentialGradeUI(RecordOf(m_itemInst), m_potentialSlotBG, m_potentialSlot);
    }

    /// <summary>The stack's count, less what the selection holds while the selection hides it; none for an unstackable item.</summary>
    public void UpdateCount()
    {
        FirstInit();
        if (!m_hasCount)
        {
            return;
        }
        ItemInstance? item = m_itemInst;
        if (item == null || (RecordOf(item)?.MaxAmount.value ?? 0) < 2)
        {
            Show(m_countLabel, false);
            return;
        }
        int count = item.Count.Get();
        if (GetSelectionOption(SelectOption.HideSelected))
        {
            count -= GetSelectIconCount(item);
        }
        Show(m_countLabel, true);
        m_countLabel!.Text = count.ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>The reinforcement and level labels (shown from 1 up) and the polished mark.</summary>
    public void UpdateEquipItemInfo()
    {
        FirstInit();
        if (!m_hasReinforce)
        {
            return;
        }
        ItemInstance? item = m_itemInst;
        UpdatePolished(item, RecordOf(item));
        if (item == null)
        {
            Show(m_reinforceLabel, false);
            Show(m_levelLabel, false);
            return;
        }
        int reinforce = item.Reinforce.Get();
        m_reinforceLabel!.Text = "+" + reinforce.ToString(CultureInfo.InvariantCulture);
        Show(m_reinforceLabel, reinforce >= 1);
        if (m_hasLevel)
        {
            int level = item.Level.Get();
            m_levelLabel!.Text = Lang.Get(LevelKey, level.ToString(CultureInfo.InvariantCulture));
            Show(m_levelLabel, level >= 1);
        }
    }

    public void UpdateLockState()
    {
        FirstInit();
        if (m_hasLock)
        {
            Show(m_lockMark, m_itemInst != null && m_itemInst.Lock.Get() != 0);
        }
    }

    public void UpdateTradableState()
    {
        FirstInit();
        if (m_hasTradable)
        {
            Show(m_tradableMark, m_itemInst != null && m_itemInst.MarketTradable.Get());
        }
    }

    /// <summary>Greys the item out when the pet shown, or else the character chosen in the tabs, cannot use it.</summary>
    public void UpdateEquipable()
    {
        ItemRZData? record = RecordOf(m_itemInst);
        if (m_itemInst == null || record == null)
        {
            return;
        }
        SetGrayStyle(!IsUsable(record));
    }

    private static bool IsUsable(ItemRZData record)
    {
        if (record.Classify.value == "ETC")
        {
            return true;
        }
        ClientServices s = ClientServices.Current;
        if (s.PetUI.IsVisible)
        {
            if (s.PetUI.GetCurrentPet()?.m_baseData is not PetRZData pet)
            {
                return true;
            }
            List<EquipPartEnum> parts = record.EquipPart.value;
            return parts.Count > 0 && pet.IsEquipable(parts[0]);
        }
        return ItemUtil.IsEquipable(UIUtil.GetSelectedChar() as CharacterInstance, record);
    }

    /// <summary>Shows or hides the check mark (the item is in the selection).</summary>
    public void SetCheckMark(bool on) => Show(m_checkMark, on);

    /// <summary>Shows or hides the selection mark (the item is the one tapped last).</summary>
    public void SetSelectionMark(bool on) => Show(m_selectionMark, on);

    // ---- taps ----

    /// <summary>The tap handler: the action of the icon's context, and of the click mode for inventory and equipment icons.</summary>
    public void ClickIcon()
    {
        ItemInstance? item = m_itemInst;
        m_selectedItemIcon = item;
        if (item == null)
        {
            return;
        }
        switch (m_iconType)
        {
            case ItemIconType.Warehouse:
                OnClickWarehouseIcon();
                return;
            case ItemIconType.GuildWarehouse:
                OnClickGuildWarehouseIcon();
                return;
            case ItemIconType.Sell:
                OnClickSellToInv();
                return;
            case ItemIconType.Inventory:
            case ItemIconType.Equip:
                break;
            default:
                return;
        }
        switch (m_iconMode)
        {
            case ItemIconMode.Normal:
                OnClickIconCommon(ItemTooltip.ToolTipType.Inven);
                break;
            case ItemIconMode.ItemSelection:
                if (GetSelectionOption(SelectOption.ViewTooltipAndSelect))
                {
                    if (!CheckEligible(item))
                    {
                        return;
                    }
                    OnClickIconCommon(ItemTooltip.ToolTipType.SelectionMode);
                }
                else
                {
                    CheckAndSelectIcon(item, true);
                }
                break;
            case ItemIconMode.Reinforce:
                SysMsg.Show(NotSelectableKey);
                break;
            case ItemIconMode.InventorySell:
                OnClickInvToSell();
                break;
        }
        MarkInventoryForRedraw();
        IWarehouseUI warehouse = S.WarehouseUI;
        if (warehouse.IsVisible)
        {
            warehouse.UpdateSelection();
        }
    }

    private static void MarkInventoryForRedraw()
    {
        if (InventoryItemsUI.InventoryList is ItemList list)
        {
            list.isInvalidate = true;
        }
    }

    /// <summary>Opens the inventory tooltip for the icon's item.</summary>
    public void OnClickInventoryIcon() => OnClickIconCommon(ItemTooltip.ToolTipType.Inven);

    /// <summary>Tells the server a new item was seen, then opens the tooltip of the given type.</summary>
    public void OnClickIconCommon(ItemTooltip.ToolTipType tooltipType)
    {
        ItemInstance? item = m_itemInst;
        if (item == null)
        {
            return;
        }
        if (m_hasNew && item.New.Get() == 1)
        {
            item.New.Set(0);
            Show(m_newMark, false);
            PKS_CZ_ITEM_CLICK click = Area.ClickPks;
            click.itemID = item.m_guid;
            S.ZoneClient.SendPacket(click);
        }
        if (ItemTooltip.Inst is ItemTooltip tooltip)
        {
            tooltip.SetItemInfo(item, tooltipType, m_cid);
            ItemTooltip.SetVisible(true);
        }
    }

    public void OnClickWarehouseIcon()
    {
        OnClickIconCommon(ItemTooltip.ToolTipType.Warehouse);
        MarkInventoryForRedraw();
        S.WarehouseUI.UpdateSelection();
    }

    public void OnClickGuildWarehouseIcon()
    {
        if (m_itemInst != null)
        {
            S.GuildWarehouseUI.SelectItem(m_itemInst);
        }
    }

    /// <summary>Moves the item into the sell list (the sell window's).</summary>
    public void OnClickInvToSell()
    {
        if (m_itemInst != null)
        {
            S.InventorySellUI.OnClickInvToSell(m_itemInst);
        }
    }

    /// <summary>Takes the item out of the sell list (the sell window's).</summary>
    public void OnClickSellToInv()
    {
        if (m_itemInst != null)
        {
            S.InventorySellUI.OnClickSellToInv(m_itemInst);
        }
    }

    /// <summary>The highlight of the icon tapped last, on its item picture, toggled by a second tap.</summary>
    public void ShowSelectIconEffect()
        => UIUtil.SelectIcon(m_itemSprite, SceneObject.GetComponentInParent<UIObject>(), "", SelectedIconTemplate, false, true);

    /// <summary>Before the icon goes: its item leaves the selection and its watches go.</summary>
    public void Clear()
    {
        if (m_itemInst == null)
        {
            return;
        }
        if (IsSelected(m_itemInst))
        {
            UnSelectIcon(m_itemInst);
        }
        DERureveWatcher.UnRegisterWatch(m_itemInst, this);
    }
}
