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
/// The craft panel: the result, the materials with held and needed counts, the count and the price;
/// it checks a craft before sending it and picks the items of equipment materials from the inventory.
/// The server decides the outcome; the panel only works out what may be asked.
/// </summary>
public sealed partial class CraftUI_CraftItemInfo : UIChild
{
    /// <summary>The number of material slots.</summary>
    public const int MaxMaterialCount = 10;

    /// <summary>The result's name and the chosen count.</summary>
    public const string ResultNameFormat = "{0} x{1}";

    public const string NotEnoughMoneyKey = "NotEnoughMoney";
    public const string SlotFullKey = "InventoryIsSlotFull";
    public const string WeightFullKey = "InventoryIsWeightFull";
    public const string SetupEquipmentKey = "PleaseSetupEquipmentMaterial";
    public const string LockedKey = "{Item}IsLocked";
    public const string NotEnoughItemKey = "NotEnoughItem";
    public const string SelectItemsKey = "PleaseSelectItems";
    public const string AlreadySelectedKey = "ThisIsAlreadySelectedMaterial";

    /// <summary>Recipes of this craft category are composed in the smithy, not crafted here.</summary>
    public const string OptionScrollCraftCategory = "Optionscroll";

    /// <summary>How long the faces take to swap back after a selection.</summary>
    public const float FaceFadeSeconds = 0.15f;

    /// <summary>The craft classify of the last recipe applied.</summary>
    public string m_AppliedCraftItemCategroy = string.Empty;

    public Label m_resultItemName = null!;
    public Label m_resultItemCount = null!;
    public Sprite m_reuslitItemIcon = null!;
    public Sprite m_reuslitItemIconGrade = null!;
    public GridWidget m_materialGrid = null!;

    /// <summary>The hidden slot every material slot is a copy of.</summary>
    public CraftUI_MaterialIcon m_materialTemplate = null!;

    /// <summary>The slots made from the template, in row order.</summary>
    public List<CraftUI_MaterialIcon> m_materialIcons = [];

    public int m_CraftCount = 1;
    public int m_MaxCraftCount = 1;

    public SceneObject m_infoModeRoot = null!;
    public SceneObject m_selectModeRoot = null!;
    public SceneObject m_countBtnRoot = null!;

    /// <summary>The items chosen for equipment materials, by the row's number (its position + 1).</summary>
    public Dictionary<int, ItemInstance> m_selectedMaterials = [];

    public Label m_price = null!;

    /// <summary>The count buttons; each object's name is its signed step.</summary>
    public Button[] m_countButtons = [];
    public Button m_resetButton = null!;
    public Button m_applyButton = null!;
    public Button m_resultButton = null!;
    public ToggleWidget m_tradableToggle = null!;
    public Button m_selectApplyButton = null!;
    public Button m_selectCancelButton = null!;

    /// <summary>True when a material of the selected recipe must be chosen as one item (its record holds 1 at most).</summary>
    public bool HasSingleAmountMaterial { get; private set; }

    private static ClientServices S => ClientServices.Current;

    private static CraftPanelArea Area => S.Area<CraftPanelArea>();

    /// <summary>The one craft request every craft reuses (one per client).</summary>
    public static PKS_CZ_ITEM_CRAFT m_pks => Area.Pks;

    /// <summary>The craft button; none until the first craft request names the button pressed.</summary>
    public static Button? m_applyBtn { get => Area.ApplyBtn; set => Area.ApplyBtn = value; }

    private static Inventory? Inventory => ClientData.data.m_inventory;

    private static ItemRZData? ItemRecord(string name) => Manager.GetTable<ItemTable>()?.GetObject(name);

    private static ItemRZData? RecordOf(ItemInstance? item) => item?.m_baseData as ItemRZData;

    private static string ItemName(ItemInstance item) => RecordOf(item) is ItemRZData record ? Lang.Get(record.TRName.value) : "";

    private static List<Craft_Materials_RZData> Rows(CraftRZData recipe) => recipe.Craft_Materials_RZDataList ?? s_noRows;

    private static readonly List<Craft_Materials_RZData> s_noRows = [];

    // A copy must not share the template's collections.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_materialIcons = [];
        m_selectedMaterials = [];
    }

    /// <summary>Makes the material slots (first opening) and binds the controls of this copy.</summary>
    public void Init()
    {
        m_materialTemplate.SceneObject.SetActive(false);
        for (int i = m_materialIcons.Count; i < MaxMaterialCount; i++)
        {
            SceneObject copy = SceneObject.Instantiate(m_materialTemplate.SceneObject, m_materialGrid.Transform);
            copy.Name = "Material" + i.ToString("00", CultureInfo.InvariantCulture);
            CraftUI_MaterialIcon slot = copy.GetComponent<CraftUI_MaterialIcon>()!;
            slot.Bind(this);
            m_materialIcons.Add(slot);
        }
        BindControls();
        m_materialGrid.Reposition();
    }

    /// <summary>Resets the panel for the selected recipe: materials chosen and count back to none and 1, then redrawn.</summary>
    public void OnChangeRecipe()
    {
        EndMaterialSelection();
        if (CraftUI_RecipeBtn.selectedCraftData is not CraftRZData recipe)
        {
            return;
        }
        HasSingleAmountMaterial = false;
        foreach (Craft_Materials_RZData row in Rows(recipe))
        {
            if (ItemRecord(row.ItemName.value) is not ItemRZData item)
            {
                Log.Warning("CraftUI: recipe {0} names the material {1}, which is no item", recipe.ID, row.ItemName.value);
                return;
            }
            if (item.MaxAmount.value == 1)
            {
                HasSingleAmountMaterial = true;
                break;
            }
        }
        m_MaxCraftCount = Inventory is Inventory inventory ? AccountData_Item.CalcMaxCraftItem(inventory, recipe) : 0;
        if (HasSingleAmountMaterial && m_MaxCraftCount > 1)
        {
            m_MaxCraftCount = 1;
        }
        SetShown(m_countBtnRoot, !HasSingleAmountMaterial);
        m_selectedMaterials.Clear();
        m_CraftCount = 1;
        UpdateUI();
    }

    /// <summary>Redraws result, count, materials and price.</summary>
    public void UpdateUI()
    {
        UpdateResultItemUI();
        UpdateCountUI();
        UpdateMaterialUI();
        UpdatePriceUI();
    }

    public void UpdateResultItemUI()
    {
        if (CraftUI_RecipeBtn.selectedResultData is not ItemRZData result)
        {
            return;
        }
        UIUtil.SetItemSprite(m_reuslitItemIcon, null, result);
        UIUtil.SetAtlasSprite(m_reuslitItemIconGrade, ItemIcon.FrameAtlas, GradeFrame(result));
    }

    /// <summary>The grade frame of the item: its grade's sprite, with the digit of the sub-grade + 1 after a sub-grade above 0.</summary>
    public static string GradeFrame(ItemRZData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        string frame = Manager.GetTable<ItemTextColorTable>()?.GetObject(item.Grade.value)?.Sprite.value ?? "";
        int sub = item.SubGrade.value;
        return sub > 0 ? frame + (sub + 1).ToString(CultureInfo.InvariantCulture) : frame;
    }

    public void UpdateCountUI()
    {
        if (CraftUI_RecipeBtn.selectedResultData is not ItemRZData result)
        {
            return;
        }
        m_resultItemName.Text = UIUtil.FormatInvariant(ResultNameFormat, Lang.Get(result.TRName.value), m_CraftCount);
        m_resultItemCount.Text = m_CraftCount.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateMaterialUI()
    {
        if (CraftUI_RecipeBtn.selectedCraftData is not CraftRZData recipe)
        {
            return;
        }
        List<Craft_Materials_RZData> rows = Rows(recipe);
        for (int i = 0; i < m_materialIcons.Count; i++)
        {
            CraftUI_MaterialIcon slot = m_materialIcons[i];
            if (i >= rows.Count)
            {
                SetShown(slot.SceneObject, false);
                continue;
            }
            Craft_Materials_RZData row = rows[i];
            slot.SetData(row, HeldCount(row, i + 1), m_CraftCount);
            SetShown(slot.SceneObject, true);
        }
        m_materialGrid.Reposition();
    }

    /// <summary>An equipment material counts 1 once an item is chosen for its row, another the inventory's whole count of its kind.</summary>
    private int HeldCount(Craft_Materials_RZData row, int key)
    {
        if (ItemRecord(row.ItemName.value)?.MaxAmount.value == 1)
        {
            return m_selectedMaterials.ContainsKey(key) ? 1 : 0;
        }
        return Inventory?.GetAnyItemCount(row.ItemName.value, 0, 0) ?? 0;
    }

    public void UpdatePriceUI()
    {
        if (CraftUI_RecipeBtn.selectedCraftData is CraftRZData recipe)
        {
            m_price.Text = UIUtil.GetCommaedText((long)recipe.Gold.value * m_CraftCount);
        }
    }

    /// <summary>The count back to 1, without a redraw.</summary>
    public void ResetCount() => m_CraftCount = 1;

    public void OnClickResultItem()
    {
        if (CraftUI_RecipeBtn.selectedResultData is ItemRZData result && ItemTooltip.Inst is ItemTooltip tooltip)
        {
            tooltip.SetItemInfo(result, ItemTooltip.ToolTipType.CraftResult, 0, 0);
            ItemTooltip.SetVisible(true);
        }
    }

    /// <summary>The pressed button's name is its step; the count stays between 1 and the maximum.</summary>
    public void OnClickCount(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!int.TryParse(button.SceneObject.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int step))
        {
            Log.Warning("CraftUI: the count button {0} names no step", button.SceneObject.Name);
            return;
        }
        m_CraftCount += step;
        if (m_CraftCount > m_MaxCraftCount)
        {
            S.SysMsg.Show(Lang.Get(NotEnoughItemKey));
            m_CraftCount = m_MaxCraftCount;
        }
        // A step past 0, and a maximum of 0, would leave a count the server is asked to craft.
        if (m_CraftCount < 1)
        {
            m_CraftCount = 1;
        }
        UpdateCountUI();
        UpdateMaterialUI();
        UpdatePriceUI();
    }

    public void OnClickReset()
    {
        ResetCount();
        UpdateCountUI();
        UpdatePriceUI();
        UpdateMaterialUI();
    }

    /// <summary>Switches the craft button, once a craft request has named it.</summary>
    public static void SetActiveApplyButton(bool active)
    {
        if (m_applyBtn is Button button)
        {
            button.IsEnabled = active;
        }
    }

    /// <summary>The craft button: crafts here, or hands an option-scroll recipe to the smithy.</summary>
    public void OnClickApply() => OnClickApply(Button.Current);

    public void OnClickApply(Button? pressed)
    {
        CharacterInstance? character = UIUtil.GetSelectedChar() as CharacterInstance;
        if (CraftUI_RecipeBtn.selectedCraftData is not CraftRZData recipe)
        {
            return;
        }
        if (recipe.CraftCategory.value == OptionScrollCraftCategory)
        {
            S.SmithyUI.Init(character, null, false, ItemUtil.ItemTuningType.OptionScrollComposition, false);
            (SmithyUIChild.current as OptionScrollComposition)?.SetStartGrade(recipe);
            InventoryItemsUI.SetVisible(false);
            CraftUI.SetVisible(false);
            List<Craft_Materials_RZData> rows = Rows(recipe);
            if (rows.Count == 0 || ItemRecord(rows[0].ItemName.value) is not ItemRZData first)
            {
                Log.Warning("CraftUI: option-scroll recipe {0} has no first material that is an item", recipe.ID);
                return;
            }
            DetailItemsUI.Inst?.Init(IsOptionScrollItem, first.Grade.value);
        }
        else
        {
            InternalApply(pressed);
        }
        m_AppliedCraftItemCategroy = recipe.CraftClassify.value;
    }

    /// <summary>The picker's filter on the option-scroll path: the option scroll only.</summary>
    internal static bool IsOptionScrollItem(ItemInstance item) => ItemUtil.IsOptionScroll(RecordOf(item));

    public void InternalApply() => InternalApply(Button.Current);

    /// <summary>Checks the craft and sends it; the first refusal is a toast and nothing is sent.</summary>
    public void InternalApply(Button? pressed)
    {
        PKS_CZ_ITEM_CRAFT pks = m_pks;
        (pks.materialCounts ??= []).Clear();
        (pks.materialGUID ??= []).Clear();
        if (CraftUI_RecipeBtn.selectedResultData is not ItemRZData result || CraftUI_RecipeBtn.selectedCraftData is not CraftRZData recipe)
        {
            return;
        }
        if (Refusal(recipe, result, pks.materialGUID) is string refusal)
        {
            // A refused request keeps no guid of the rows checked before the refusal.
            pks.materialGUID.Clear();
            S.SysMsg.Show(refusal);
            return;
        }
        pks.craftCount = m_CraftCount;
        pks.craftDataID = recipe.ID;
        pks.itemTuningResult = (int)ItemUtil.ItemTuningType.None;
        m_applyBtn ??= pressed;
        SetActiveApplyButton(false);
        S.RZInput.ApplyUILock(SmithyUIChild.WaitLock, SmithyUIChild.WaitLockSeconds, true);
        S.ZoneClient.SendPacket(pks);
    }

    /// <summary>The translated reason the craft may not be asked, or none; the guids of the materials go to <paramref name="guids"/>.</summary>
    private string? Refusal(CraftRZData recipe, ItemRZData result, List<ulong> guids)
    {
        int count = m_CraftCount;
        if (CurrencyUtil.GetAccountCurrency(Strings.Gold) < (long)recipe.Gold.value * count)
        {
            return Lang.Get(NotEnoughMoneyKey);
        }
        Inventory? inventory = Inventory;
        int slotsNeeded = count;
        if (result.MaxAmount.value >= 2)
        {
            int held = inventory?.GetAnyItemCount(result.ID, 0, 0) ?? 0;
            if (held != 0 && result.MaxAmount.value < held + count)
            {
                return Lang.Get(SlotFullKey);
            }
            slotsNeeded = held == 0 ? 1 : 0;
        }
        if ((inventory?.GetRemainCount() ?? 0) < slotsNeeded)
        {
            return Lang.Get(SlotFullKey);
        }
        if ((inventory?.GetRemainWeight() ?? 0) < (long)count * result.Weight.value)
        {
            return Lang.Get(WeightFullKey);
        }
        List<Craft_Materials_RZData> rows = Rows(recipe);
        for (int i = 0; i < rows.Count; i++)
        {
            Craft_Materials_RZData row = rows[i];
            if (ItemRecord(row.ItemName.value)?.MaxAmount.value == 1)
            {
                if (!m_selectedMaterials.TryGetValue(i + 1, out ItemInstance? chosen))
                {
                    return Lang.Get(SetupEquipmentKey);
                }
                if (chosen.Lock.Get() == 1)
                {
                    return Lang.Get(LockedKey, ItemName(chosen));
                }
                guids.Add(chosen.m_guid);
            }
            else
            {
                ItemInstance? stack = inventory?.GetAnyItem(row.ItemName.value);
                if (stack == null || stack.Count.Get() < (long)count * row.Count.value)
                {
                    return Lang.Get(NotEnoughItemKey);
                }
                if (stack.Lock.Get() == 1)
                {
                    return Lang.Get(LockedKey, ItemName(stack));
                }
                guids.Add(stack.m_guid);
            }
            if (i < m_materialIcons.Count)
            {
                SetShown(m_materialIcons[i].SceneObject, true);
            }
        }
        return null;
    }

    private static void SetShown(SceneObject obj, bool shown)
    {
        if (obj.IsActive != shown)
        {
            obj.SetActive(shown);
        }
    }
}

/// <summary>The craft panel's per-client state: the reused request, the craft button once known and the slot tapped last.</summary>
public sealed class CraftPanelArea : IClientArea
{
    public readonly PKS_CZ_ITEM_CRAFT Pks = new();
    public Button? ApplyBtn;
    public CraftUI_MaterialIcon? Current;
}
