using Game.Tables;

namespace Game.Session;

public partial interface ICraftUI
{
    /// <summary>Recomputes the category badges after an item packet touched that item.</summary>
    void CheckCraftRedDotOnHandlingItemPacket(ItemInstance item);
}
