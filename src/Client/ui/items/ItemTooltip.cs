using System.Globalization;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The sessions' view of the tooltip (the ItemTooltip slot): it reaches only a window already made.
/// <summary>
/// The one item inspection window: an owned item (watched) or a table item (a temporary instance of
/// its own), with its header, tabs, row pools and the four context buttons the tooltip type decides.
/// </summary>
[SessionView(typeof(IItemTooltip))]
public sealed partial class ItemTooltip : SingletonWatchedUIObject<ItemTooltip, ItemInstance>
{
    /// <summary>The context the caller names; the numbers are fixed.</summary>
    public enum ToolTipType
    {
        Inven = 0,
        Equipment = 1,
        QuickSlot = 2,
        QuestReward = 3,
        Smithy = 4,
        CraftResult = 5,
        CraftMaterial = 6,
        CraftMaterialSelect = 7,
        Shop = 8,
        Market = 9,
        Repurchase = 10,
        Warehouse = 11,
        SelectionMode = 12,
    }

    /// <summary>The action one context button runs.</summary>
    public delegate void CommonButtonDelegate();

    /// <summary>The comparison of the main value: colour markup, then the difference with its sign.</summary>
    public const string CompareFormat = "{0}{1:+#;-#;0}[-]";

    /// <summary>The atlas of the grade frames.</summary>
    public const string FrameAtlas = "common_2";

    public const string LevelKey = "{Lv}";

    private static readonly UIMethodTable<ItemTooltip> s_methods = AddSmithyMethods(
        new UIMethodTable<ItemTooltip>(WatchedUIObject<ItemInstance>.BaseMethods)
            .Add(nameof(OnChangeCount), w => w.OnChangeCount())
            .Add(nameof(OnClickSmithyOpen), w => w.OnClickSmithyOpen())
            .Add(nameof(OnClickSmithyClose), w => w.OnClickSmithyClose())
            .Add(nameof(OnClickCommonButton), w => w.OnClickCommonButton())
            .Add(nameof(OnClickCommonButton_1), w => w.OnClickCommonButton_1())
            .Add(nameof(OnClickCommonButton_2), w => w.OnClickCommonButton_2())
            .Add(nameof(OnClickCommonButton_3), w => w.OnClickCommonButton_3())
            .Add(nameof(OnClickUse), w => w.OnClickUse())
            .Add(nameof(OnClickEquip), w => w.OnClickEquip())
            .Add(nameof(OnClickUnequip), w => w.OnClickUnequip())
            .Add(nameof(OnClickCostumeSetting), w => w.OnClickCostumeSetting())
            .Add(nameof(OnClickHirePet), w => w.OnClickHirePet())
            .Add(nameof(OnClickHireAllAtOnce), w => w.OnClickHireAllAtOnce())
            .Add(nameof(OnClickRegisterAchieve), w => w.OnClickRegisterAchieve())
            .Add(nameof(OnClickCollection), w => w.OnClickCollection())
            .Add(nameof(ExecRegisterCollection), w => w.ExecRegisterCollection())
            .Add(nameof(SellThis), w => w.SellThis())
            .Add(nameof(RepurchaseThis), w => w.RepurchaseThis())
            .Add(nameof(PutToWarehouse), w => w.PutToWarehouse())
            .Add(nameof(OnApplyWarehouseItemCount), (w, a) => w.OnApplyWarehouseItemCount(a.Length > 0 && a[0] is int n ? n : 0))
            .Add(nameof(OnClickInsertCraftMaterial), w => w.OnClickInsertCraftMaterial())
            .Add(nameof(OnClickAsMaterial), w => w.OnClickAsMaterial())
            .Add(nameof(OnClickAsMagicStoneMaterial), w => w.OnClickAsMagicStoneMaterial()));

    public override UIMethodTable Methods => s_methods;

    // ---- the header (set by the template builder) ----
    /// <summary>The equipped tag; the reward selection shows and hides it itself.</summary>
    public SceneObject m_equipTag = null!;
    public Label m_ItemName = null!;
    public LabelFlow m_ItemNameFlow = null!;
    public Sprite m_ItemSprite = null!;
    public Sprite m_ItemSpriteBG = null!;
    public SceneObject m_ItemPolished = null!;
    public Label m_ItemReinforce = null!;
    public Label m_ItemLevel = null!;
    public Label m_ItemCategory = null!;
    public Label m_ItemMainValueText = null!;
    public Label m_ItemMainValue = null!;
    public Label m_ItemMainValueDetail = null!;
    public Label m_ItemMainValueCompare = null!;
    public Label m_ItemWaitValue = null!;
    public Label m_itemDescription = null!;

    // ---- the body ----
    public TableWidget m_optionGrid = null!;
    public GridWidget m_ToggleTypeGrid = null!;
    public SceneObject m_lockBackward = null!;
    public ScrollView m_optionScrollView = null!;

    // ---- the buttons ----
    public SceneObject m_buttons = null!;
    public SceneObject[] m_commonButton = [];
    public Label[] m_commonButtonText = [];
    public Sprite m_LockButton = null!;
    public SceneObject m_SmithyPopUp = null!;
    public SceneObject m_weightSprite = null!;
    public Button m_smithyPopUpClose = null!;

    // ---- state ----
    public ulong m_cid;
    public string greenColorText = "[00FF00]";
    public string redColorText = "[FF0000]";
    public string grayColorText = "[555555]";
    public Color greenColor = new(0, 255, 0);
    public Color redColor = new(255, 0, 0);
    public Color grayColor = new(127, 127, 127);
    public ToggleWidget m_infoToggle = null!;
    public ToggleWidget m_usableToggle = null!;
    public ToggleWidget m_promotionToggle = null!;
    public ToggleWidget m_itemDropMapToggle = null!;
    public ToolTipType m_toolTipType { get; private set; }
    public ItemInstance? m_compareTarget;
    public string? m_previousItemName;
    public ItemInstance? m_tempItemInstance;
    public CommonButtonDelegate?[]? m_commonButtonDelegate;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A copy keeps no pool, request or button action of its template.
        m_reqItemDropInfo = new PKS_CZ_REQ_ITEM_DROPINFO();
        m_dropMapAsked = new Queue<int>();
        m_commonButtonDelegate = null;
        NewPools();
    }

    protected override void OnInit()
    {
        base.OnInit();
        InitPools();
        foreach (ToggleWidget toggle in (ToggleWidget[])[m_infoToggle, m_usableToggle, m_promotionToggle, m_itemDropMapToggle])
        {
            toggle.OnChange = OnTabChanged;
        }
        Action[] clicks = [OnClickCommonButton, OnClickCommonButton_1, OnClickCommonButton_2, OnClickCommonButton_3];
        for (int i = 0; i < m_commonButton.Length && i < clicks.Length; i++)
        {
            Action click = clicks[i];
            m_commonButton[i].GetComponent<Button>()!.OnClick = _ => click();
        }
        m_smithyPopUpClose.OnClick = _ => OnClickSmithyClose();
        BindSmithyButtons();
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        RelayoutRows();
    }

    protected override void OnClose()
    {
        base.OnClose();
        m_compareTarget = null;
        ClearItemUseCommand();
        FreeTempInstance();
        m_lockBackward.SetActive(false);
        m_SmithyPopUp.SetActive(false);
    }

    // ---- entry operations ----

    /// <summary>Shows an owned item; the caller then shows the window.</summary>
    public void SetItemInfo(ItemInstance inst, ToolTipType type, ulong cid)
    {
        ArgumentNullException.ThrowIfNull(inst);
        string name = inst.data.Name;
        if (m_previousItemName != null && m_previousItemName != name)
        {
            ClearItemUseCommand();
        }
        FreeTempInstance();
        m_toolTipType = type;
        SetItemInfoInternal(inst, cid);
        m_previousItemName = name;
    }

    /// <summary>Shows a table item through a temporary instance; the caller then shows the window.</summary>
    public void SetItemInfo(ItemRZData data, ToolTipType type, int reinforce, int level)
    {
        ArgumentNullException.ThrowIfNull(data);
        ClearItemUseCommand();
        FreeTempInstance();
        int owned = ClientData.data.m_inventory?.GetAnyItemCount(data.ID, reinforce, level) ?? 0;
        int count = Math.Min(1, owned);
        if (Manager.GetTable<ItemTable>()?.CreateInstance(data.ID) is not ItemInstance temp)
        {
            Log.Error("ItemTooltip: no item {0} to show", data.ID);
            return;
        }
        m_tempItemInstance = temp;
        temp.EnableUseFuncAttr(true);
        temp.Reinforce.Set(reinforce);
        temp.Level.Set(level);
        temp.Count.Set(count);
        m_toolTipType = type;
        SetItemInfoInternal(temp, 0);
    }

    /// <summary>After a reward's table item: no buttons, the weight icon and the backdrop; shows the window.</summary>
    public void RewardTooltip()
    {
        foreach (SceneObject button in m_commonButton)
        {
            button.SetActive(false);
        }
        m_weightSprite.SetActive(true);
        m_lockBackward.SetActive(true);
        Open();
    }

    private void SetItemInfoInternal(ItemInstance item, ulong cid)
    {
        m_cid = cid;
        SetInst(item);
        m_compareTarget = UpdateEquipTag() ? null : GetComparirTarget();
        InitToggleState();
        // The window's own temporary instance is still being filled: checking its count now would
        // close the window and release the instance the rest of this refresh reads. Its count never
        // changes while shown, so it needs no immediate check.
        Register("Count", nameof(OnChangeCount), !ReferenceEquals(item, m_tempItemInstance));
        m_SmithyPopUp.SetActive(false);
        UpdateButtonState();
        UpdateItemMainUI(m_compareTarget);
        UpdateLockState();
    }

    /// <summary>Releases the temporary instance of a table item to its table and forgets the bundle shown.</summary>
    public void FreeTempInstance()
    {
        if (m_tempItemInstance is ItemInstance temp)
        {
            m_tempItemInstance = null;
            (temp.m_table ?? Manager.GetTable<ItemTable>())?.FreeInstance(temp);
        }
        m_dropBundleData = null;
        m_bundleData = null;
    }

    /// <summary>The watch of the item's count: a used-up, sold or stored item closes the window.</summary>
    public void OnChangeCount()
    {
        if (m_inst == null || m_inst.Count.Get() < 1)
        {
            Close();
        }
    }

    // ---- equipped tag and comparison ----

    /// <summary>Shows the equipped tag exactly when the item is worn (or, for a consumable, in a quick slot).</summary>
    public bool UpdateEquipTag()
    {
        bool tagged = IsEquipped();
        m_equipTag.SetActive(tagged);
        return tagged;
    }

    private bool IsEquipped()
    {
        if (m_inst is not ItemInstance item || m_toolTipType is not (ToolTipType.Inven or ToolTipType.Equipment or ToolTipType.QuickSlot))
        {
            return false;
        }
        if (S.PetUI.IsPetEquipVisible)
        {
            return S.PetUI.GetCurrentPet() is PetInstance pet && item.data.EquipPart.value.Count > 0
                && SameItem(pet.GetEquip(item.data.EquipPart.value[0]), item);
        }
        if (UIUtil.GetSelectedChar() is not CharacterInstance character)
        {
            return false;
        }
        if (item.data.Class.value == "Consume")
        {
            return character.m_quickSlotData.Get(QuickSlotCategory.Item, item.ID) != null;
        }
        for (var part = EquipPartEnum.MWeapon; part < EquipPartEnum.None; part++)
        {
            if (SameItem(character.GetEquip(part), item))
            {
                return true;
            }
        }
        return false;
    }

    private static bool SameItem(ItemInstance? worn, ItemInstance item) => worn != null && (ReferenceEquals(worn, item) || worn.m_guid == item.m_guid);

    /// <summary>The first worn item, in part order, of the shown item's category; none without a wearer.</summary>
    public ItemInstance? GetComparirTarget()
    {
        if (m_inst is not ItemInstance item)
        {
            return null;
        }
        Func<EquipPartEnum, ItemInstance?>? equip = null;
        if (S.PetUI.IsPetEquipVisible)
        {
            if (S.PetUI.GetCurrentPet() is PetInstance pet)
            {
                equip = pet.GetEquip;
            }
        }
        else if (UIUtil.GetSelectedChar() is CharacterInstance character)
        {
            equip = character.GetEquip;
        }
        if (equip == null)
        {
            return null;
        }
        string category = item.data.Category.value;
        for (var part = EquipPartEnum.MWeapon; part < EquipPartEnum.None; part++)
        {
            if (equip(part) is ItemInstance worn && worn.data.Category.value == category)
            {
                return worn;
            }
        }
        return null;
    }

    // ---- tabs ----

    /// <summary>
    /// Builds the information tab afresh (the information toggle goes off and on again) and shows the
    /// tabs the item has. The tab is built here directly as well, since the caller shows the window
    /// only afterwards and a hidden toggle reports no change.
    /// </summary>
    public void InitToggleState()
    {
        m_infoToggle.Set(false, notify: true);
        m_infoToggle.Set(true, notify: true);
        if (!m_infoToggle.IsActiveAndEnabled)
        {
            OnTabChanged(m_infoToggle);
        }
        m_itemDropMapToggle.Set(false, notify: true);
        m_usableToggle.Set(false, notify: true);
        m_promotionToggle.Set(false, notify: true);
        bool equipment = m_inst != null && ItemUtil.IsEquipItem(m_inst);
        m_usableToggle.SceneObject.SetActive(equipment);
        m_promotionToggle.SceneObject.SetActive(equipment);
        m_itemDropMapToggle.SceneObject.SetActive(m_inst?.data.ShowDropMapName.value == true);
        m_ToggleTypeGrid.Reposition();
    }

    /// <summary>A tab turned on: its rows are built afresh.</summary>
    public void OnTabChanged(ToggleWidget toggle)
    {
        if (m_inst == null || toggle == null || !toggle.Value)
        {
            return;
        }
        HideOptions();
        if (toggle == m_infoToggle)
        {
            UpdateInfoUI(m_compareTarget);
        }
        else if (toggle == m_usableToggle)
        {
            UpdateEquipableCharUI();
        }
        else if (toggle == m_promotionToggle)
        {
            UpdatePromotionGradeUI();
        }
        else if (toggle == m_itemDropMapToggle)
        {
            UpdateItemDropMapUI();
        }
        RelayoutRows();
    }

    private void RelayoutRows()
    {
        FitOptionRows();
        m_optionGrid.Reposition();
        m_optionScrollView.ResetPosition();
    }

    // ---- the header ----

    /// <summary>Name, icon, grade frame, reinforcement, level, polished mark, category, main value and its comparison.</summary>
    public void UpdateItemMainUI(ItemInstance? compareTarget)
    {
        if (m_inst is not ItemInstance item)
        {
            return;
        }
        ItemRZData data = item.data;
        SetItemName(UIUtil.GetItemFullName(item));
        UIUtil.SetItemSprite(m_ItemSprite, null, data);
        UIUtil.SetAtlasSprite(m_ItemSpriteBG, FrameAtlas, GradeFrame(data));

        int reinforce = item.Reinforce.Get();
        m_ItemReinforce.Text = "+" + reinforce.ToString(CultureInfo.InvariantCulture);
        m_ItemReinforce.SceneObject.SetActive(reinforce >= 1);
        int level = item.Level.Get();
        m_ItemLevel.Text = Lang.Get(LevelKey, level.ToString(CultureInfo.InvariantCulture));
        m_ItemLevel.SceneObject.SetActive(level >= 1);
        m_ItemPolished.SetActive(ItemUtil.IsAccessories(data) && string.IsNullOrEmpty(data.Composition.value));

        m_ItemCategory.Text = UIUtil.GetItemFullCategory(item);
        string mainName = UIUtil.GetItemMainValueText(data);
        m_ItemMainValueText.Text = mainName;
        m_ItemMainValue.Text = mainName.Length == 0 ? "" : UIUtil.GetItemMainValue(item);
        m_ItemMainValueDetail.Text = mainName.Length == 0 ? "" : UIUtil.GetItemMainDetailValue(item);

        m_ItemMainValueCompare.Text = compareTarget == null ? "" : CompareText(item, compareTarget);
        m_ItemMainValueCompare.SceneObject.SetActive(compareTarget != null);
    }

    /// <summary>The grade's tooltip frame; a sub-grade s of 1 or more adds the digit s + 1.</summary>
    public static string GradeFrame(ItemRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string frame = Manager.GetTable<ItemTextColorTable>()?.GetObject(data.Grade.value)?.TooltipSprite.value ?? "";
        int sub = data.SubGrade.value;
        return sub >= 1 ? frame + (sub + 1).ToString(CultureInfo.InvariantCulture) : frame;
    }

    /// <summary>The main attribute's difference to the worn item, coloured green, red or grey.</summary>
    public string CompareText(ItemInstance item, ItemInstance target)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(target);
        string attr = AccountData_Item.GetItemMainAttr(item.data);
        int d = attr.Length == 0 ? 0 : ReadInt(item.Get(attr)) - ReadInt(target.Get(attr));
        string colour = d >= 1 ? greenColorText : d < 0 ? redColorText : grayColorText;
        return string.Format(CultureInfo.InvariantCulture, CompareFormat, colour, d);
    }

    private static int ReadInt(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>The plain label, or the scrolling one when the plain label had to shrink the name.</summary>
    public void SetItemName(string text)
    {
        m_ItemName.Enabled = true;
        m_ItemName.Text = text;
        if (IsItemNameTextOverflow())
        {
            m_ItemName.Enabled = false;
            m_ItemNameFlow.SceneObject.SetActive(true);
            m_ItemNameFlow.ChangeText(text);
            m_ItemNameFlow.ResetPosition();
        }
        else
        {
            m_ItemNameFlow.SceneObject.SetActive(false);
        }
    }

    public bool IsItemNameTextOverflow() => m_ItemName.FinalFontSize < m_ItemName.FontSize;

    // ---- the smithy popup (its shortcut buttons: ItemTooltip.Smithy.cs) ----

    public void OnClickSmithyOpen() => m_SmithyPopUp.SetActive(true);

    public void OnClickSmithyClose() => m_SmithyPopUp.SetActive(false);

    // ---- what the sessions see ----
}
