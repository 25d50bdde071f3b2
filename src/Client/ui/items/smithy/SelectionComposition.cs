using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A composition panel that picks its materials from the inventory into the shared item
/// selection, one unit a tap: while it picks, the inventory shows the panel's category and only
/// the panel's kind of item (a selected icon hides, a tap shows the tooltip and selects, a locked
/// icon is grey), each tap checked against the room left and the panel's own rules. The slots only
/// draw the selection; below them the recipe's result, the materials it needs and its price.
/// </summary>
public abstract class SelectionComposition : SmithyUIChild
{
    public const string MaxMaterialKey = "MaxMaterialIs{Count}";

    /// <summary>The names the picker and the release buttons call, in the panel's table.</summary>
    public const string UpdateMaterialsName = "UpdateMaterials", AutoSelectName = "AutoSelect";

    /// <summary>Each tap adds one unit; selected icons hide; a tap shows the tooltip and selects.</summary>
    public const ItemIcon.SelectOption SelectionOptions =
        ItemIcon.SelectOption.HideSelected | ItemIcon.SelectOption.SelectOnePerClick | ItemIcon.SelectOption.ViewTooltipAndSelect;

    /// <summary>One slot per selected unit.</summary>
    public ItemIcon[] m_materialIcons = [];

    /// <summary>The release buttons of the slots, same indexes.</summary>
    public SceneObject[] m_materialCloseButton = [];

    public Label m_goldValue = null!;
    public Label m_expectedResult = null!;
    public Label m_neededMaterials = null!;

    /// <summary>The recipe of the selection; none while nothing is selected.</summary>
    public CraftRZData? m_craftData;

    /// <summary>The most units the selection takes.</summary>
    public int m_maxMaterialCount = 3;

    /// <summary>The inventory category the panel picks from.</summary>
    protected abstract string PickCategory { get; }

    /// <summary>Whether the inventory shows <paramref name="item"/> while the panel picks.</summary>
    protected abstract bool IsPickable(ItemInstance item);

    /// <summary>Whether one more unit of <paramref name="item"/> may join the selection; each refusal a toast with <paramref name="showMsg"/>.</summary>
    public abstract bool IsClickable(ItemInstance? item, bool showMsg);

    /// <summary>The slots that show the selection now, and their release buttons.</summary>
    protected virtual ItemIcon[] CurrentIcons => m_materialIcons;

    protected virtual SceneObject[] CurrentCloseButtons => m_materialCloseButton;

    /// <summary>How a slot draws its item.</summary>
    protected virtual ItemIconType SlotIconType => ItemIconType.Inventory;

    // ---- picking ----------------------------------------------------------------------------------

    public override bool UseSecondarayMaterial() => false;

    /// <summary>The inventory picks for this panel; the panel's own item joins the selection when it is not in it.</summary>
    public override void UpdateItemSelectMode()
    {
        InventoryItemsUI.Inst?.ToggleCategoryByTemporary(PickCategory);
        UpdateIconSelection();
        if (m_itemInst is ItemInstance item && !ItemIcon.IsSelected(item))
        {
            ItemIcon.CheckAndSelectIcon(item, true);
        }
    }

    /// <summary>The inventory picks the panel's items, one unit a tap, adding to what is selected.</summary>
    public void UpdateIconSelection()
        => ItemIcon.StartSelection(this, m_maxMaterialCount, OnSelectItemName, CheckItemName, SelectAction_Item, CheckMaterialMaxCountName, false,
            IsPickable, SelectionOptions);

    public override void SelectAction_Item(ItemIcon icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        icon.SetGrayStyle(ItemUtil.IsLockedItem(icon.m_itemInst));
    }

    public override void SelectAction_Material(ItemIcon icon)
    {
    }

    public override void OnSelect_Material() => MaterialFromLastTap();

    /// <summary>A tap: refused once the selection is full and for a locked item, then by the panel's rules.</summary>
    public override bool Check_Item(ItemInstance? item) => HasRoomAndUnlocked(item, m_maxMaterialCount) && IsClickable(item, true);

    /// <summary>The room left in the selection.</summary>
    public override int Check_MaterialMaxCount(ItemInstance? item) => m_maxMaterialCount - ItemIcon.GetSelectIconCountAll();

    /// <summary>The refusal of a locked item, naming it, as a toast with <paramref name="showMsg"/>; always false.</summary>
    protected static bool RefuseLocked(bool showMsg, ItemRZData record)
    {
        if (showMsg)
        {
            SysMsg.Show(CurrencyUtil.ItemLockedKey, Lang.Get(record.TRName.value));
        }
        return false;
    }

    // ---- the slots and texts ----------------------------------------------------------------------

    public override void OnSetItem() => UpdateMaterials();

    /// <summary>
    /// The slots from the selection; with nothing selected no recipe, the no-selection texts and
    /// a price of "0", else the recipe of the selection's grade; then the selection's limit again.
    /// </summary>
    public void UpdateMaterials()
    {
        int grade = DrawSlots();
        if (grade == -1)
        {
            m_craftData = null;
            m_expectedResult.Text = NoSelectionResult;
            m_neededMaterials.Text = Lang.Get(NoSelectionKey);
            m_goldValue.Text = "0";
        }
        else
        {
            ShowRecipe(grade);
        }
        UpdateIconSelection();
    }

    /// <summary>Draws the slots from the selection; the last pair's grade, −1 for none.</summary>
    protected virtual int DrawSlots() => DrawSelectionSlots(CurrentIcons, CurrentCloseButtons);

    /// <summary>The expected result while nothing is selected.</summary>
    protected virtual string NoSelectionResult => "-";

    /// <summary>The text key that asks for materials while nothing is selected.</summary>
    protected abstract string NoSelectionKey { get; }

    /// <summary>The recipe of a selection of <paramref name="grade"/>, its result, the materials it needs and its price.</summary>
    protected abstract void ShowRecipe(int grade);

    /// <summary>A slot's release: the units it stood for leave the selection, the slot empties, the rest is redrawn.</summary>
    public void OnClickReleaseMaterial(ItemIcon? icon)
    {
        if (icon == null)
        {
            return;
        }
        ReleaseMaterialIcon(icon, CurrentIcons, CurrentCloseButtons, SlotIconType);
        UpdateMaterials();
    }

    /// <summary>Every slot empty, hidden while empty, its release button hidden: how a copy starts.</summary>
    protected void EmptySlots()
    {
        for (int i = 0; i < m_materialIcons.Length; i++)
        {
            m_materialIcons[i].SetHideWhenItemIsNull(true);
            EmptySlot(m_materialIcons, m_materialCloseButton, i, SlotIconType);
        }
    }

    /// <summary>Each release button calls <paramref name="release"/> with its slot; bound on each copy.</summary>
    protected static void BindReleaseButtons(ItemIcon[] icons, SceneObject[] releases, Action<ItemIcon> release)
    {
        for (int i = 0; i < icons.Length && i < releases.Length; i++)
        {
            ItemIcon icon = icons[i];
            if (releases[i].GetComponent<Button>() is Button button)
            {
                button.OnClick = _ => release(icon);
            }
        }
    }

    // ---- the layout -------------------------------------------------------------------------------

    /// <summary>
    /// A row of <paramref name="count"/> slots under <paramref name="parent"/>, centred at
    /// <paramref name="y"/> <paramref name="spacing"/> apart, named <paramref name="prefix"/> and
    /// their number from <paramref name="firstNumber"/>, each hidden while empty, with its release
    /// button; the slots' own tap buttons in <paramref name="taps"/>.
    /// </summary>
    protected static (ItemIcon[] Icons, SceneObject[] Releases) BuildSlotRow(Transform parent, string prefix, int firstNumber, int count,
        float spacing, float y, float size, float releaseSize, int depth, out Button[] taps)
    {
        var icons = new ItemIcon[count];
        var releases = new SceneObject[count];
        taps = new Button[count];
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2((i - (count - 1) * 0.5f) * spacing, y);
            string name = prefix + (firstNumber + i).ToString(CultureInfo.InvariantCulture);
            icons[i] = BuildSlot(parent, name, at, size, depth, out taps[i], out releases[i], releaseSize);
            icons[i].SetHideWhenItemIsNull(true);
        }
        return (icons, releases);
    }

    /// <summary>The expected result, the materials needed and the price, one under the other, <paramref name="width"/> wide.</summary>
    protected static void BuildRecipeTexts(Transform parent, SelectionComposition panel, float width, int depth)
    {
        panel.m_expectedResult = TemplateParts.Text(parent, "ExpectedResult", new Vector2(0f, 40f), new Vector2(width, 44f), 30, depth);
        panel.m_neededMaterials = TemplateParts.Text(parent, "NeededMaterials", new Vector2(0f, -20f), new Vector2(width, 40f), 26, depth);
        panel.m_goldValue = TemplateParts.Text(parent, "Gold", new Vector2(0f, -80f), new Vector2(300f, 40f), 28, depth);
    }
}

/// <summary>
/// A selection composition the material picker drives: it registers its grades and the names of
/// its table with the picker when it activates, and shows its own OK, or, while the picker
/// composes by itself, the button that stops it in the same place. Its refusals inside the
/// picker's automatic search are remembered instead of shown.
/// </summary>
public abstract class PickerComposition : SelectionComposition
{
    public const string SetAutoModeName = "SetAutoMode";

    public SceneObject m_okButton = null!;
    public SceneObject m_stopAutoButton = null!;

    public override bool HasOwnOkButton => true;

    /// <summary>The panel's refusal memory of this client.</summary>
    protected abstract CompositionRefusals Refusals { get; }

    /// <summary>The picker calls this panel, by its names, over grades <paramref name="first"/> to <paramref name="last"/>.</summary>
    protected void RegisterWithPicker(int first, int last) =>
        DetailItemsUI.StartAutoFunc(this, first, last, UpdateMaterialsName, SetAutoModeName, AutoSelectName);

    /// <summary>OK shows outside the automatic mode, the stop button inside it.</summary>
    public void SetAutoMode(bool autoMode)
    {
        SetShown(m_okButton, !autoMode);
        SetShown(m_stopAutoButton, autoMode);
    }

    public void StopAutoComposition()
    {
        SetAutoMode(false);
        // A picker never made runs no automatic mode: it is not made only to be stopped.
        SingleWindow.Made<DetailItemsUI>()?.StopAutoComposition();
    }

    protected static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.IsActive != shown)
        {
            obj.SetActive(shown);
        }
    }

    /// <summary>
    /// The refusal of an empty selection: <paramref name="shownKey"/> as a toast while messages
    /// are shown, else <paramref name="keptKey"/> remembered for the automatic search; always false.
    /// </summary>
    protected bool RefuseEmptySelection(string shownKey, string keptKey)
    {
        if (Refusals.ShowMsg)
        {
            SysMsg.Show(shownKey);
        }
        else
        {
            Refusals.LastMsg = keptKey;
        }
        return false;
    }
}
