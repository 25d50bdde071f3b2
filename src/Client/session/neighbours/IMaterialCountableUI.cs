using Game.Tables;

namespace Game.Session;

// What the item icon, the inventory and the item tooltip ask of item windows built later: the
// material count popup, the warehouse, the smithy, the pet window, the costume window and the
// collection check.

/// <summary>The material count popup: the count of one stack to take.</summary>
public interface IMaterialCountableUI
{
    bool IsVisible { get; }

    /// <summary>Told the entered count (0 is refused) or −1 when the popup closes without applying; cleared after either.</summary>
    Action<int>? onApply { get; set; }

    /// <summary>Binds the pending item.</summary>
    void SetItem(ItemInstance? item);

    /// <summary>The most the player may enter: n within [0, the item's count].</summary>
    void SetMax(int n);

    void Open();

    void Close();
}
