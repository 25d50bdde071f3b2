using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;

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
public sealed partial class ItemIcon : UIChild
{
    /// <summary>Options of a running selection; <see cref="Count"/> is the empty option.</summary>
    [Flags]
    public enum SelectOption
    {
        HideSelected = 1,
        SelectOnePerClick = 2,
        ViewTooltipAndSelect = 4,
        Count = 8,
    }

    /// <summary>The item shown; none for an empty slot.</summary>
    public ItemInstance? m_itemInst { get; private set; }

    /// <summary>The owning character's guid, 0 when none.</summary>
    public ulong m_cid { get; private set; }

    public ItemIconType m_iconType { get; set; }

    // ---- the selection model (one per client) ----

    /// <summary>The item of the icon tapped last.</summary>
    public static ItemInstance? m_selectedItemIcon { get => default; set { } }

    public static ItemIconMode m_iconMode { get => default; set { } }

    /// <summary>The selection, in order of first selection, at most one pair per item object.</summary>
    public static List<(ItemInstance item, int count)> g_checkItemList => [];

    public static HashSet<ulong> g_checkItemGUIDs => [];

    public static UIChild? g_callBackUI => null;

    public static int g_maxSelectionCount => -1;

    public static SelectOption g_selectOption => SelectOption.Count;

    public static void StartSelection(UIChild? callBackUI, int maxSelectionCount, string? callBackFunc, string? checkCallBackFunc, string? checkCountFunc, bool clearSelection = true, SelectOption option = SelectOption.Count)
    {
    }

    public static void StartSelection(UIChild? callBackUI, int maxSelectionCount, string? callBackFunc, string? checkCallBackFunc, Action<ItemIcon>? disableFunc, string? checkCountFunc, bool clearSelection = true, Func<ItemInstance, bool>? itemVisibleFunc = null, SelectOption option = SelectOption.Count)
    {
    }

    public static void StartSelection(UIChild? callBackUI, int maxSelectionCount, string? callBackFunc, string? checkCallBackFunc, string? disableFunc, string? checkCountFunc, bool clearSelection = true)
    {
    }

    public static void EndSelection(bool isActiveAll = true)
    {
    }

    public static void ClearSelection()
    {
    }

    public static void ClearSelection(ItemInstance? clearItem, bool checkByKind, int unselectCount = 0)
    {
    }

    public static bool IsSelected(ItemInstance? icon) => false;

    public static void UnSelectIcon(ItemInstance? unselect)
    {
    }

    public static void UnSelectIcon(Func<ItemInstance, bool> func)
    {
    }

    public static void CheckAndSelectIcon(ItemInstance? select, bool showPopupUI = true)
    {
    }

    public static void OnReciveInsertMaterialResult(int count)
    {
    }

    public static int GetSelectIconCount(ItemInstance? select) => 0;

    public static int GetSelectIconCountAll() => 0;

    public static bool GetSelectionOption(SelectOption option) => false;

    // ---- one icon ----

    public void SetItem(ItemInstance? itemInst, UIObject? parentUI, ItemIconType iconType, ulong cid = 0, string? defaultAtlas = null, string? defaultSprite = null)
    {
    }

    public void SetGrayStyle(bool isGrayStyle)
    {
    }

    public void SetCountText(int count)
    {
    }

    public void SetHideWhenItemIsNull(bool hide)
    {
    }

    public void UpdateEquipable()
    {
    }

    /// <summary>The tap handler.</summary>
    public void ClickIcon()
    {
    }

    /// <summary>Shows or hides the check mark (the item is in the selection).</summary>
    public void SetCheckMark(bool on)
    {
    }

    /// <summary>Shows or hides the selection mark (the item is the one tapped last).</summary>
    public void SetSelectionMark(bool on)
    {
    }

    /// <summary>
    /// A detached icon template of <paramref name="size"/> pixels a side (every part present), for
    /// grids to copy; its root carries the icon.
    /// </summary>
    public static SceneObject CreateTemplate(string name, float size) => SceneObject.CreateTemplate(name);

    /// <summary>An icon of <paramref name="size"/> pixels a side built into a window's layout at <paramref name="position"/>.</summary>
    public static ItemIcon Build(Transform parent, string name, Vector2 position, float size, int depth) => null!;
}
