using Game.Tables;

namespace Game.Session;

// What the field HUD's party strip, quick slots and auto-battle control ask of windows and helpers.

/// <summary>The client's item use: its checks, confirmation and request.</summary>
public partial interface IItemUtil_C
{
    /// <summary>Uses, equips or unequips the item for the own character; true when a request, a question or the item's script went ahead.</summary>
    bool UseItem(ItemInstance item, ulong charGuid, int targetHandle);

    /// <summary>Revives the fallen party with a revival scroll from the inventory, or says there is none.</summary>
    void ReviveByItem();
}
