/*
 * Keeps items in containers that index each item by guid and by kind and carry a running total
 * weight. The IsFull tests only answer; the changing methods do not call them, so a caller asks
 * first. Items enter through CreateItem or Push and leave through Remove, RemoveItemByCount, Pop
 * or Close, with Take unlinking an item and Release returning it to its table. MoveTo combines
 * these steps into merges, whole moves and splits between two containers and reports both sides to
 * a callback. The value and craft calculations read held items, and a market listing carries one.
 */
using Game.Common;
using Game.Tables;
using Packet.PKS;

namespace Game.Rules;

/// <summary>
/// The kind decides where the limits come from: Inventory and Warehouse take their slot count from
/// the account, the others from m_maxCount, and the weight limit is chosen by kind as well.
/// </summary>
public enum InventoryType
{
    Inventory = 0,
    Warehouse = 1,
    GuildWarehouse = 2,
    Relic = 3,
    /// <summary>
    /// The number of kinds above, not a container of its own.
    /// </summary>
    Count = 4,
}

/// <summary>
/// Tells something only when IsFull returns true; a request that fits also leaves the value at
/// Slot.
/// </summary>
public enum InventoryFullReason
{
    Slot = 0,
    Weight = 1,
    MaxAmount = 2,
}

/// <summary>
/// MoveTo reports Remove for the source side first, then Add when the units joined a held stack, or
/// Create when the target received an item under a guid of its own.
/// </summary>
public enum MoveItemActionType
{
    Create = 0,
    Add = 1,
    Remove = 2,
}

/// <summary>A notice of one side of a stack move; <paramref name="from"/> is true for the source inventory.</summary>
public delegate void MoveItemCallBack(MoveItemActionType type, bool from, ItemInstance? itemInst, ulong guid, ItemMoveInfo info);

/// <summary>The held items of one kind, in the order they came in.</summary>
public sealed class Items : IEnumerable<ItemInstance>
{
    /// <summary>
    /// The item kind; CreateItemList sets it to the same number it uses as the key in
    /// m_itemsByKind.
    /// </summary>
    public int type { get; set; }

    public readonly List<ItemInstance> itemInstanceList = [];

    public void Add(ItemInstance item) => itemInstanceList.Add(item);

    public bool Remove(ItemInstance item) => itemInstanceList.Remove(item);

    public int Count() => itemInstanceList.Count;

    /// <summary>
    /// Handing the list's struct enumerator out through the interface boxes it, which is why
    /// GetAnyItemCount loops over itemInstanceList itself.
    /// </summary>
    public IEnumerator<ItemInstance> GetEnumerator() => itemInstanceList.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>One stack move between two inventories, as the warehouse result reports it.</summary>
public sealed class ItemMoveInfo
{
    public ulong m_itemID;
    public int m_kind;
    public int m_count;
    /// <summary>
    /// The two target ids choose the move in MoveTo: a nonzero m_mergeItemID merges into that
    /// stack, otherwise a nonzero m_newItemID splits units off under that guid, and with both zero
    /// the whole stack moves.
    /// </summary>
    public ulong m_mergeItemID;
    public ulong m_newItemID;

    public static ItemMoveInfo From(ItemMoveInfoPacket record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return new ItemMoveInfo
        {
            m_itemID = record.itemID,
            m_kind = record.kind,
            m_count = record.count,
            m_mergeItemID = record.mergeItemID,
            m_newItemID = record.newItemID,
        };
    }
}

/// <summary>
/// An item container (main inventory, account warehouse, guild warehouse): items by guid and by
/// kind, the total weight, the room tests screens ask before a request, and the changes packets
/// report. It owns its items: they go back to the Item table when removed, unless popped.
/// </summary>
public sealed class Inventory
{
    /// <summary>What a premium-service user may carry on top of the account's weight limit.</summary>
    public const int PremiumExtraWeight = 25000;
    public const int WarehouseMaxWeight = 1000000000;
    public const int OtherMaxWeight = 1000000;

    public InventoryType m_invType { get; set; }

    /// <summary>
    /// Running sum of count times unit weight over the held items. Setting an item's Count directly
    /// bypasses it, so code that does so must apply the difference here too, as ExtractItemCreate
    /// does.
    /// </summary>
    public int m_currentWeight;
    /// <summary>
    /// Slot limit for the kinds whose limit does not come from the account; GetMaxCount ignores it
    /// for Inventory and Warehouse.
    /// </summary>
    public int m_maxCount;
    public AccountInstance? m_account;
    /// <summary>
    /// This map and m_itemsByKind hold the same items and must change together. The key is the
    /// item's m_guid, so a held item's guid must not change, or Take would no longer find its
    /// entry.
    /// </summary>
    public readonly Dictionary<ulong, ItemInstance> m_itemsByGuid = [];
    /// <summary>
    /// A kind's list stays here after its last item leaves, so a list that exists may still be
    /// empty.
    /// </summary>
    public readonly Dictionary<int, Items> m_itemsByKind = [];

    ~Inventory()
    {
        // Items belong to their table, which a finalizer must not reach; the maps simply go.
    }

    /// <summary>
    /// Zeroes the weight but leaves both maps and m_maxCount alone, so weight and contents agree
    /// only if the inventory is empty when this is called.
    /// </summary>
    public void Init(AccountInstance? account, InventoryType invType)
    {
        m_invType = invType;
        m_currentWeight = 0;
        m_account = account;
    }

    public void ResetAccount(AccountInstance? account) => m_account = account;

    public void SetMaxCount(int maxCount) => m_maxCount = maxCount;

    /// <summary>
    /// Counts stacks, not units: a stack of 50 takes one slot.
    /// </summary>
    public int GetCount() => m_itemsByGuid.Count;

    /// <summary>
    /// Without an account the two account-bound kinds have a limit of 0, so no item that needs a
    /// slot fits.
    /// </summary>
    public int GetMaxCount() => m_invType switch
    {
        InventoryType.Inventory => m_account?.MaxInventoryCount.Get() ?? 0,
        InventoryType.Warehouse => m_account?.MaxWarehouseCount.Get() ?? 0,
        _ => m_maxCount,
    };

    /// <summary>
    /// Goes negative when more stacks are held than the limit allows, for example after the limit
    /// drops; IsFull then still answers correctly, since it compares with less-than.
    /// </summary>
    public int GetRemainCount() => GetMaxCount() - GetCount();

    public int GetMaxWeight()
    {
        switch (m_invType)
        {
            case InventoryType.Inventory:
                int max = m_account?.MaxWeight.Get() ?? 0;
                // The premium bonus applies to the main inventory only and is checked against the
                // clock on each call, so the limit falls by 25000 once the token's end time
                // passes, with no event needed.
                return m_account != null && m_account.PremiumTokenEndTime.Get() > RZTime.Now ? max + PremiumExtraWeight : max;
            case InventoryType.Warehouse:
                return WarehouseMaxWeight;
            default:
                return OtherMaxWeight;
        }
    }

    public int GetRemainWeight() => GetMaxWeight() - m_currentWeight;

    public bool IsFull(ItemRZData? itemData, bool tradable, int count) => IsFull(itemData, tradable, count, out _);

    /// <summary>Whether <paramref name="count"/> units of the record would not fit; <paramref name="tradable"/> is not used.</summary>
    public bool IsFull(ItemRZData? itemData, bool tradable, int count, out InventoryFullReason reason)
    {
        // Set up front because an out value must be assigned on every path; it is also the reason
        // given for an unknown record and for a lack of slots.
        reason = InventoryFullReason.Slot;
        if (itemData == null)
        {
            return true;
        }
        // The product is computed as long so that a large count cannot overflow. Using up exactly
        // the remaining weight counts as full: with 100 left and a unit weight of 10, 9 units pass
        // this test and 10 do not.
        if ((long)count * itemData.Weight.value >= GetRemainWeight())
        {
            reason = InventoryFullReason.Weight;
            return true;
        }
        // A record that does not stack needs one slot per unit, so 5 units need 5 free slots.
        int neededSlots = count;
        int maxAmount = itemData.MaxAmount.value;
        if (maxAmount > 1)
        {
            if (count > maxAmount)
            {
                return false;
            }
            // Minimums of 0 let units of any reinforce step and level from 0 up count toward the
            // limit for this kind.
            int held = GetAnyItemCount(itemData.ID, 0, 0);
            if (held != 0)
            {
                // Joining a held stack needs no new slot, so only the amount limit matters. With a
                // limit of 100 and 95 held, 5 more fit and 6 more give MaxAmount.
                if ((long)held + count > maxAmount)
                {
                    reason = InventoryFullReason.MaxAmount;
                    return true;
                }
                return false;
            }
            // None is held yet, so the whole request opens a single new stack.
            neededSlots = 1;
        }
        return GetRemainCount() < neededSlots;
    }

    /// <summary>
    /// An unknown kind gives a null record and so counts as full. The tradable flag is not passed
    /// on, as the test does not use it.
    /// </summary>
    public bool IsFull(int kind, bool tradable, int count) => IsFull(ItemRecord(kind), false, count);

    // ---- queries ------------------------------------------------------------------------------

    public ItemInstance? GetByGuid(ulong guid) => m_itemsByGuid.GetValueOrDefault(guid);

    public Items? GetItemList(int kind) => m_itemsByKind.GetValueOrDefault(kind);

    /// <summary>
    /// Names are resolved to a record first and the lookup then runs by its ID; an empty or unknown
    /// name gives null.
    /// </summary>
    public Items? GetItemList(string itemName) => ItemRecord(itemName) is ItemRZData record ? GetItemList(record.ID) : null;

    /// <summary>
    /// Gives the item that came in first. The count is checked because a kind's list can outlive
    /// its last item.
    /// </summary>
    public ItemInstance? GetAnyItem(int kind) => GetItemList(kind) is { } list && list.Count() > 0 ? list.itemInstanceList[0] : null;

    public ItemInstance? GetAnyItem(string name) => ItemRecord(name) is ItemRZData record ? GetAnyItem(record.ID) : null;

    /// <summary>
    /// Sums units over the stacks that meet both minimums, which are inclusive. Stacks of 3 at
    /// level 1 and 4 at level 5 give 7 for a minimum level of 1 and 4 for a minimum of 2.
    /// </summary>
    public int GetAnyItemCount(int kind, int minReinforce, int minLevel)
    {
        int total = 0;
        if (GetItemList(kind) is not { } items)
        {
            return 0;
        }
        // The list itself, not the interface: the badge checks count on every item packet.
        foreach (ItemInstance item in items.itemInstanceList)
        {
            if (item.Reinforce.Get() >= minReinforce && item.Level.Get() >= minLevel)
            {
                total += item.Count.Get();
            }
        }
        return total;
    }

    public int GetAnyItemCount(string itemName, int minReinforce, int minLevel)
        => ItemRecord(itemName) is ItemRZData record ? GetAnyItemCount(record.ID, minReinforce, minLevel) : 0;

    /// <summary>
    /// Returns the first match in the dictionary's order, which is not defined, so a predicate that
    /// fits several items should not depend on which one comes back.
    /// </summary>
    public ItemInstance? GetByFunc(Func<ItemInstance, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        foreach (ItemInstance item in m_itemsByGuid.Values)
        {
            if (predicate(item))
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>
    /// Adds up the units in matching stacks, not the number of stacks.
    /// </summary>
    public int GetCountByFunc(Func<ItemInstance, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        int total = 0;
        foreach (ItemInstance item in m_itemsByGuid.Values)
        {
            if (predicate(item))
            {
                total += item.Count.Get();
            }
        }
        return total;
    }

    // ---- changes ------------------------------------------------------------------------------

    public ItemInstance? CreateItem(ItemInstanceInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        InstanceInfo? inner = info.info;
        // A record without inner info becomes guid 0 and kind 0.
        return CreateItem(inner?.id ?? 0, inner?.kind ?? 0, info.count, null, inner);
    }

    /// <summary>The item for <paramref name="guid"/>, made from record <paramref name="kind"/> when missing; null when it cannot be made.</summary>
    public ItemInstance? CreateItem(ulong guid, int kind, int count, IReadOnlyList<(string name, string value)>? preloadData, InstanceInfo? info)
    {
        // For a held guid only the attributes in info are applied; count, kind and preloadData are
        // ignored and the weight is not touched. A caller that wants a new count must set it and
        // correct the weight itself.
        if (m_itemsByGuid.TryGetValue(guid, out ItemInstance? held))
        {
            if (info != null)
            {
                PacketUtil.ExtractInstance(info, held);
            }
            return held;
        }
        ItemInstance? item = Manager.GetTable<ItemTable>()?.CreateInstance(kind);
        if (item == null)
        {
            return null;
        }
        // Each copied attribute is also marked as changed on the new item, so a later server-side
        // split, which copies only marked attributes, carries it along.
        foreach ((string name, string value) in preloadData ?? [])
        {
            item.Set(name, value);
            item.AddDBChangedAttr(name);
        }
        if (info != null)
        {
            PacketUtil.ExtractInstance(info, item);
        }
        item.EnableUseFuncAttr(true);
        item.SetGuid(guid);
        m_itemsByGuid[guid] = item;
        // Set after the copied attributes and the record, so the count argument wins over a count
        // they brought; the weight below uses the same number.
        item.Count.Set(count);
        CreateItemList(item.ID).Add(item);
        m_currentWeight += count * Weight(item);
        return item;
    }

    public Items CreateItemList(int kind)
    {
        if (!m_itemsByKind.TryGetValue(kind, out Items? list))
        {
            list = new Items { type = kind };
            m_itemsByKind[kind] = list;
        }
        return list;
    }

    /// <summary>
    /// Does not test room or the stack's maximum amount. An unknown guid gives null and changes
    /// nothing.
    /// </summary>
    public ItemInstance? AddItemCount(ulong guid, int count)
    {
        if (GetByGuid(guid) is not ItemInstance item)
        {
            return null;
        }
        item.Count.Set(item.Count.Get() + count);
        m_currentWeight += count * Weight(item);
        return item;
    }

    public bool RemoveItemByCount(ulong guid, int count) => RemoveItemByCount(guid, count, out _);

    public bool RemoveItemByCount(ulong guid, int count, out int kind)
    {
        kind = 0;
        if (GetByGuid(guid) is not ItemInstance item)
        {
            return false;
        }
        // Read now, because the item may be released below and must not be used afterwards.
        kind = item.ID;
        item.Count.Set(item.Count.Get() - count);
        m_currentWeight -= count * Weight(item);
        if (item.Count.Get() <= 0)
        {
            // The weight of the units went above; what is left of the stack weighs nothing more.
            Take(item);
            Release(item);
        }
        return true;
    }

    public bool Remove(ulong guid)
    {
        if (GetByGuid(guid) is not ItemInstance item)
        {
            return false;
        }
        // The weight comes off first, since count and record must be read before the item goes
        // back to its table.
        m_currentWeight -= Weight(item) * item.Count.Get();
        Take(item);
        Release(item);
        return true;
    }

    /// <summary>Takes the item out without releasing it; its watchers are dropped. The item, or null.</summary>
    public ItemInstance? Pop(ulong guid)
    {
        if (GetByGuid(guid) is not ItemInstance item)
        {
            return null;
        }
        int count = item.Count.Get();
        m_currentWeight -= Weight(item) * count;
        // The count drops to 0 while the watchers are still attached; the real count is put back
        // only after they are dropped, so that the item leaves with its stack intact.
        item.Count.Set(0);
        Take(item);
        DERureveWatcher.UnRegisterAllWatch(item);
        item.Count.value = count;
        return item;
    }

    /// <summary>
    /// Puts an item in; another item held under the same guid is removed and released first. Pushing
    /// the very instance already held changes nothing (releasing it would leave a freed item held).
    /// </summary>
    public bool Push(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (m_itemsByGuid.TryGetValue(item.m_guid, out ItemInstance? held) && ReferenceEquals(held, item))
        {
            return true;
        }
        m_currentWeight += Weight(item) * item.Count.Get();
        // Must run before the map entry is written: it works by guid and would otherwise remove
        // and release the item just pushed. It also takes the replaced item's weight off again.
        Remove(item.m_guid);
        m_itemsByGuid[item.m_guid] = item;
        CreateItemList(item.ID).Add(item);
        return true;
    }

    public void Close()
    {
        // Release does not touch the maps, so looping over them here is valid; they are cleared
        // afterwards so that no released item stays reachable.
        foreach (ItemInstance item in m_itemsByGuid.Values)
        {
            Release(item);
        }
        m_itemsByGuid.Clear();
        m_itemsByKind.Clear();
    }

    /// <summary>Moves a stack from one inventory to another (merge, whole move or split); the item now in <paramref name="to"/>, or null.</summary>
    public static ItemInstance? MoveTo(Inventory from, Inventory to, ItemMoveInfo info, bool isClient, MoveItemCallBack? callBack)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(info);
        if (from.GetByGuid(info.m_itemID) is not ItemInstance source)
        {
            Log.Error(info.m_newItemID != 0 && info.m_mergeItemID == 0 ? "Critical Error fromItem is null {0} {1} {2}" : "Critical Error {0} {1}",
                info.m_itemID, info.m_count, info.m_mergeItemID);
            return null;
        }
        if (info.m_mergeItemID != 0)
        {
            // Read before the removal, which may empty the source stack and release it.
            bool locked = source.Lock.Get() == 1;
            if (!from.RemoveItemByCount(info.m_itemID, info.m_count))
            {
                Log.Error("Critical Error {0} {1}", info.m_itemID, info.m_count);
                return null;
            }
            if (to.AddItemCount(info.m_mergeItemID, info.m_count) is not ItemInstance target)
            {
                Log.Error("Critical Error {0} {1} {2}", info.m_itemID, info.m_mergeItemID, info.m_count);
                return null;
            }
            // A lock spreads to the merged stack, but an unlocked source never unlocks a locked
            // target.
            if (locked && target.Lock.Get() == 0)
            {
                target.Lock.Set(1);
            }
            callBack?.Invoke(MoveItemActionType.Remove, true, null, info.m_itemID, info);
            callBack?.Invoke(MoveItemActionType.Add, false, target, info.m_newItemID, info);
            return target;
        }
        // Whole move: the instance itself changes hands and keeps its guid, attributes and full
        // count; info.m_count and info.m_kind do not steer this case.
        if (info.m_newItemID == 0)
        {
            if (from.Pop(info.m_itemID) is not ItemInstance moved)
            {
                Log.Error("Critical Error {0} {1}", info.m_itemID, info.m_count);
                return null;
            }
            to.Push(moved);
            callBack?.Invoke(MoveItemActionType.Remove, true, null, moved.m_guid, info);
            callBack?.Invoke(MoveItemActionType.Create, false, moved, moved.m_guid, info);
            return moved;
        }
        // Split: the source's attributes are copied as text for a new item. The client copies the
        // whole set, the server only those marked as changed.
        var preload = new List<(string, string)>();
        if (isClient)
        {
            foreach (KeyValuePair<string, AttrBase> attr in source.m_attrs)
            {
                preload.Add((attr.Key, attr.Value.ToString()));
            }
        }
        else
        {
            foreach (string name in source.m_dbChangedAttrs)
            {
                preload.Add((name, source.Get(name)));
            }
        }
        // The new stack is made before units leave the source, so if it cannot be made the source
        // stays as it was. CreateItem then replaces a copied count with info.m_count.
        if (to.CreateItem(info.m_newItemID, info.m_kind, info.m_count, preload, null) is not ItemInstance created)
        {
            Log.Error("Critical Error {0} {1} {2}", info.m_itemID, info.m_mergeItemID, info.m_count);
            return null;
        }
        if (!from.RemoveItemByCount(info.m_itemID, info.m_count))
        {
            Log.Error("Critical Error {0} {1}", info.m_itemID, info.m_count);
            return null;
        }
        callBack?.Invoke(MoveItemActionType.Remove, true, null, info.m_itemID, info);
        callBack?.Invoke(MoveItemActionType.Create, false, created, info.m_newItemID, info);
        return created;
    }

    /// <summary>
    /// Unlinks the item from both maps without touching the weight; callers adjust that themselves.
    /// </summary>
    private void Take(ItemInstance item)
    {
        m_itemsByGuid.Remove(item.m_guid);
        GetItemList(item.ID)?.Remove(item);
    }

    /// <summary>
    /// Uses the table the item came from, or the shared item table when it names none. The item
    /// must not be used after this.
    /// </summary>
    private static void Release(ItemInstance item) => (item.m_table ?? Manager.GetTable<ItemTable>())?.FreeInstance(item);

    /// <summary>
    /// Weight of one unit; an item without a record weighs nothing.
    /// </summary>
    internal static int Weight(ItemInstance item) => item.data?.Weight.value ?? 0;

    private static ItemRZData? ItemRecord(int kind) => Manager.GetTable<ItemTable>()?.GetObject(kind);

    private static ItemRZData? ItemRecord(string? name) => string.IsNullOrEmpty(name) ? null : Manager.GetTable<ItemTable>()?.GetObject(name);
}

/// <summary>Item calculations over held items.</summary>
public static class AccountData_Item
{
    public static double CalcLevel(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.Level.Get() * (item.data == null ? 0 : ItemUtil.GetItemValuePerLevel(item.data));
    }

    /// <summary>
    /// Each awakening step is worth 0.1, so step 3 gives about 0.3.
    /// </summary>
    public static double CalcAwakening(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.Awaken.Get() * 0.1;
    }

    public static double CalcReinforce(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.Reinforce.Get() * (item.data == null ? 0 : ItemUtil.GetItemValuePerReinforce(item.data));
    }

    /// <summary>
    /// The first nonzero value in this order wins, so a record with both attack and HP values gives
    /// "Attack"; one with none of them gives an empty string.
    /// </summary>
    public static string GetItemMainAttr(ItemRZData itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        if (itemData.AttackValue.value != 0)
        {
            return "Attack";
        }
        if (itemData.DefenceValue.value != 0)
        {
            return "Defence";
        }
        if (itemData.HPValue.value != 0)
        {
            return "HP";
        }
        if (itemData.MPValue.value != 0)
        {
            return "MP";
        }
        return itemData.ScriptArg.value != 0 ? "ScriptArg" : string.Empty;
    }

    public static int CalcMaxCraftItem(Inventory inv, CraftRZData? craftData)
    {
        ArgumentNullException.ThrowIfNull(inv);
        if (craftData?.Craft_Materials_RZDataList is not { } materials)
        {
            return 0;
        }
        int best = int.MaxValue;
        foreach (Craft_Materials_RZData material in materials)
        {
            int need = material.Count.value;
            // Integer division gives the whole crafts this material covers, and the scarcest one
            // decides: 10 held at 3 each gives 3, 5 held at 2 each gives 2, so the result is 2. A
            // need of 0 yields 0 instead of dividing by zero.
            int times = need == 0 ? 0 : inv.GetAnyItemCount(material.ItemName.value, material.Reinforce.value, material.Level.value) / need;
            best = Math.Min(best, times);
        }
        return best;
    }
}

/// <summary>One market listing (the server's side).</summary>
public sealed class MarketItemInfo
{
    public ulong m_marketID;
    public ulong m_aid;
    public string m_accountName = string.Empty;
    public int m_price;
    public ItemInstance? m_item;
    public DateTime m_registerTime;
    public DateTime m_destroyTime;
    public DateTime m_unregisterableTime;
    public int m_registerCount;

    /// <summary>
    /// Sorts by item kind first and by price within a kind. An int price stays below the factor of
    /// 10000000000 and so cannot spill into the kind: kind 12 at price 500 gives 120000000500.
    /// </summary>
    public long GetSortPoint() => (m_item?.ID ?? 0) * 10000000000L + m_price;

    /// <summary>
    /// True while the listing's registration time still lies in the future.
    /// </summary>
    public bool IsWaitState() => m_registerTime > RZTime.Now;
}
