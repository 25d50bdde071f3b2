using Game.Tables;

namespace Game.Session;

// What the server's answers to item requests still reach through slots: the facade's hold of the
// inventory order and its item-gain follow-ups, the question box with answers by method name; and
// the sell window's visibility, the buy-back list's stale mark and the tooltip's closing, which the
// facade and the item windows use.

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

/// <summary>The inventory's sell window, which the facade asks before it moves a stack.</summary>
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

/// <summary>The item tooltip, which the item and character windows and the item scripts close.</summary>
public partial interface IItemTooltip
{
    void Close();
}
