using Game.Common;

namespace Game.Tables;

/// <summary>An account's pet at run time: a world-object instance wearing up to eleven items, one per equipment slot.</summary>
public sealed partial class PetInstance : WorldObjectInstance
{
    public const int EquipSlotCount = 11;

    /// <summary>The item in each slot by <see cref="EquipPartEnum"/> value; empty slots null.</summary>
    public readonly ItemInstance?[] m_equips = new ItemInstance?[EquipSlotCount];

    /// <summary>The equipped items in equip order.</summary>
    public readonly List<ItemInstance> m_equipItems = [];

    /// <summary>The item in that slot; null for an empty slot, or for a part outside the slots (logged).</summary>
    public ItemInstance? GetEquip(EquipPartEnum part) => IsSlot(part, nameof(GetEquip)) ? m_equips[(int)part] : null;

    /// <summary>The item of the first slot, in slot order, with that server id.</summary>
    public ItemInstance? GetEquip(ulong guid)
    {
        foreach (ItemInstance? item in m_equips)
        {
            if (item != null && item.m_guid == guid)
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>The slot holding that very item; <see cref="EquipPartEnum.None"/> when it is not worn.</summary>
    public EquipPartEnum GetEquipPart(ItemInstance? item)
    {
        int i = item == null ? -1 : Array.IndexOf(m_equips, item);
        return i < 0 ? EquipPartEnum.None : (EquipPartEnum)i;
    }

    /// <summary>Puts the item into an empty slot; a taken slot or a part outside the slots is refused (logged) and nothing changes.</summary>
    public bool Equip(EquipPartEnum part, ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsSlot(part, nameof(Equip)))
        {
            return false;
        }
        if (m_equips[(int)part] is ItemInstance held)
        {
            Log.Error("Item already exist : [{0}] [{1}]", part, held.Name);
            return false;
        }
        m_equips[(int)part] = item;
        m_equipItems.Add(item);
        return true;
    }

    /// <summary>Takes the item out of the slot (not released) and gives it; null (logged) for an empty slot or a part outside the slots.</summary>
    public ItemInstance? UnEquip(EquipPartEnum part)
    {
        if (!IsSlot(part, nameof(UnEquip)))
        {
            return null;
        }
        ItemInstance? item = m_equips[(int)part];
        if (item == null)
        {
            Log.Error("Item does not exist [{0}]", part);
            return null;
        }
        m_equips[(int)part] = null;
        m_equipItems.Remove(item);
        return item;
    }

    /// <summary>
    /// Makes the item of that record id with its server id and count and equips it; null when no Item
    /// record has the id or the slot refuses it, and a refused item is released at once. The position
    /// is not used.
    /// </summary>
    public ItemInstance? CreateEquip(int itemID, ulong guid, EquipPartEnum part, int count, int position)
    {
        ItemTable? items = Manager.GetTable<ItemTable>();
        ItemInstance? item = items?.CreateInstance(itemID);
        if (item == null)
        {
            return null;
        }
        item.SetGuid(guid);
        item.Count.Set(count);
        if (Equip(part, item))
        {
            return item;
        }
        items!.FreeInstance(item);
        return null;
    }

    /// <summary>Releases every worn item to the Item table and empties the slots.</summary>
    public override void OnResetInst()
    {
        ItemTable? items = Manager.GetTable<ItemTable>();
        foreach (ItemInstance item in m_equipItems)
        {
            (item.m_table ?? items)?.FreeInstance(item);
        }
        m_equipItems.Clear();
        Array.Clear(m_equips);
        base.OnResetInst();
    }

    private bool IsSlot(EquipPartEnum part, string operation)
    {
        if ((uint)part < EquipSlotCount)
        {
            return true;
        }
        Log.Error("[PetInstance] {0}: {1} of part {2}, which is no equipment slot", Name, operation, (int)part);
        return false;
    }
}
