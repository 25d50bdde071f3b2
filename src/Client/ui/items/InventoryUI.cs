using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>The inventory window: character tabs, the equipment panel and the inventory grid side by side.</summary>
public sealed partial class InventoryUI : SingletonWatchedUIObject<InventoryUI, AccountInstance>, IUnloadable
{
    /// <summary>The character whose equipment is shown.</summary>
    public CharacterInstance? m_charInst { get; private set; }

    /// <summary>The page of the inventory grid window.</summary>
    public static InventoryItems? m_items => InventoryItemsUI.Inst?.m_items;

    public void Unload()
    {
    }

    /// <summary>Reads the sort choice the pop-up gives (0-7) into the client-wide sort.</summary>
    public static void OnChangeSortKey(int value)
    {
    }
}
