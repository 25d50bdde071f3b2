using Game.Rules;
using Game.Tables;

namespace Game.Session;

// The windows and helpers the server's answers to item and character requests reach: the smithy,
// the sell and buy-back lists, the rename box, the tooltip, the warehouse, the rune book, the craft
// window, the auto-sell options and the drop lists.

public partial interface IClientUI
{
    /// <summary>While <paramref name="hold"/> the inventory lists keep their order; a release redraws them.</summary>
    void HoldItemReposition(bool hold);

    /// <summary>The follow-ups of an item that entered the main inventory (auto-equip, loot, collections, quick slots).</summary>
    void RunItemCreateEvent(ItemInstance item, ItemInstance? firstOfKind, bool dropByMonster);
}

public partial interface IMsgBox
{
    /// <summary>
    /// A yes/no question; each answer calls the named method of <paramref name="target"/>'s own
    /// method table (none for a null name). <paramref name="timeOverCallback"/>: running out answers no.
    /// </summary>
    void Show(IMethodTarget? target, string title, string text, string? yesMethod, string? noMethod, bool timeOverCallback);
}

/// <summary>The smithy window (reinforce, level up, promotion, composition, options ...).</summary>
public partial interface ISmithyUI
{
    /// <summary>A tuning result for the active panel: effect or redraw, materials released, the result text.</summary>
    void OnReceiveResult(ItemUtil.ItemTuningType tuningType, bool success, ulong resultItemID, ulong cid);
}

/// <summary>The inventory's sell window.</summary>
public partial interface IInventorySellUI
{
    bool IsVisible { get; }
}

/// <summary>The inventory's buy-back list.</summary>
public partial interface IInventoryRepurchaseUI
{
    /// <summary>Marks the list stale: opening its tab asks the server again.</summary>
    void SetNeedReqRepurchaseInfos();
}

/// <summary>The character awakening window.</summary>
public partial interface ICharacterAwakenUI
{
    void UpdateAwaken();
}

public partial interface ICharacterInfoUI
{
    /// <summary>Redraws the awaken button.</summary>
    void UpdateUpgradeButton();
}

/// <summary>The skill window's skill-book panel.</summary>
public partial interface ISkillUINew_SkillbookList
{
    void PlayLevelUpEffect();
}

public partial interface IItemGetMsg
{
    /// <summary>Holds the banner of an item back for a later display (once per item).</summary>
    void AddDelayedItem(ulong itemID, ulong cid, int count);
}

/// <summary>The rename box: a name input over the pending use of the name-change item.</summary>
public partial interface IMsgBoxChangeNickname : IMethodTarget
{
    void Close();
}

/// <summary>The item tooltip.</summary>
public partial interface IItemTooltip
{
    void Close();

    /// <summary>The drop page lists the map names under "AcquirePlace".</summary>
    void UpdateItemDropMapInfos(List<string> infos);
}

public partial interface IWarehouseUI
{
    /// <summary>Redraws the warehouse window from the account warehouse, when it is open.</summary>
    void UpdateList();
}

/// <summary>The rune book's page tab.</summary>
public partial interface IRunePageTab
{
    /// <summary>The page level-up effect.</summary>
    void PlayResultEffect();
}

/// <summary>The rune book's rune detail tab.</summary>
public partial interface IRuneTab
{
    /// <summary>Selects the rune of that kind and redraws the tab.</summary>
    void SetRune(int runeKind);

    /// <summary>The success or the failure effect of a rune result.</summary>
    void PlayResultEffect(bool success);
}

/// <summary>The rune icons of the rune book, by their position in the window.</summary>
public partial interface IRuneIcon
{
    /// <summary>Redraws the icon at <paramref name="uiPositionID"/>.</summary>
    void UpdateUI(int uiPositionID);
}

/// <summary>The craft window.</summary>
public partial interface ICraftUI
{
    /// <summary>Recomputes the red dots of the category buttons after a craft result.</summary>
    void CheckCraftRedDotAfterResultPacket();
}

/// <summary>The craft window's item panel.</summary>
public partial interface ICraftUI_CraftItemInfo
{
    /// <summary>Resets the panel for its recipe: materials cleared, count 1, redrawn.</summary>
    void OnChangeRecipe();

    void SetActiveApplyButton(bool active);
}

/// <summary>The craft window's recipe list.</summary>
public partial interface ICraftUI_RecipeBtnList
{
    void UpdateList();
}

/// <summary>The auto-sell option window.</summary>
public partial interface ISellOptionUI
{
    /// <summary>Reloads what the server applied.</summary>
    void OnChangeSellOptions();
}

/// <summary>The world map's drop list.</summary>
public partial interface IDropItemListPopUp
{
    /// <summary>Shows the item kinds, or "DropItemInfoNull" when there are none.</summary>
    void InitData(List<int> itemList);
}
