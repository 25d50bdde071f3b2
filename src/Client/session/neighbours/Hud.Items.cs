using System.Numerics;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

// The item screens as the item, attribute and equipment handlers reach them: the client UI's item
// members, the acquired banner, the flying drop, the inventory and warehouse pages and the
// collection check.

public partial interface IClientUI
{
    /// <summary>
    /// A created item: for the own party (character handle 0 or one of the own handles) it enters the
    /// main inventory and the item windows, its banner shows when <paramref name="showBanner"/>, and
    /// the item-create follow-ups run; for anyone else nothing happens.
    /// </summary>
    void ItemCreate(PKS_ITEM_CREATE pks, bool showBanner);

    /// <summary>A stack grew by <paramref name="count"/>: the item windows, the banner, and the battle result's loot when a monster dropped it.</summary>
    void ItemAdd(ItemInstance item, int count, int monHandle);

    /// <summary>A stack shrank or left the main inventory.</summary>
    void ItemRemove(ulong guid, int kind, int count);

    /// <summary>The equipment window's slots are drawn again.</summary>
    void CharacterItemRemove();

    /// <summary>An item went onto a character's or a pet's part.</summary>
    void Equip(DataType type, ulong owner, EquipPartEnum part, ItemInstance item);

    /// <summary>An item came off a character's or a pet's part, back into the main inventory.</summary>
    void UnEquip(DataType type, ulong owner, EquipPartEnum part, ItemInstance item);

    /// <summary>The skill leaves the quick slots holding it and the character's skills.</summary>
    void RemoveSkill(ulong cid, SkillInstance skill);
}

/// <summary>The item-acquired banner.</summary>
public partial interface IItemGetMsg
{
    /// <summary>Shows the banner of <paramref name="count"/> items of record <paramref name="itemID"/>; <paramref name="forced"/> shows it over other banners.</summary>
    void Show(int itemID, int count, bool forced);
}

/// <summary>The dropped items flying to their receivers.</summary>
public partial interface IItemSpriteUI
{
    /// <summary>An item of record <paramref name="kind"/> dropped at <paramref name="start"/> for <paramref name="receiver"/>: the item-get message shows when the receiver is one of the player's own characters.</summary>
    void PlayItemSprite(int kind, PKS_ITEM_CREATE pks, Vector3 start, IWorldObject receiver);
}

public partial interface IInventoryItems
{
    /// <summary>An icon for the item, of that character's equipment when one is given.</summary>
    void Create(ItemInstance item, CharacterInstance? character);

    /// <summary>The item's icon shows its new count.</summary>
    void AddCount(ItemInstance item);

    /// <summary>The icon of that stack loses <paramref name="count"/>, and goes when nothing is left.</summary>
    void Remove(ulong guid, int kind, int count);
}

/// <summary>The inventory window.</summary>
public partial interface IInventoryUI
{
    /// <summary>The window's item page.</summary>
    IInventoryItems m_items { get; }
}

public partial interface IWarehouseUI
{
    /// <summary>The window's item page.</summary>
    IInventoryItems m_items { get; }
}

public partial interface IClientQuestUtil
{
    /// <summary>Checks again the collection quests that need items of record <paramref name="kind"/> (at <paramref name="level"/>).</summary>
    void UpdateNewCollection(int kind, int level);
}
