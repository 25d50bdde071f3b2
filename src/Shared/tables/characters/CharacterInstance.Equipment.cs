using Game.Common;

namespace Game.Tables;

// Equipment slots and the reset of a character's variables.
public sealed partial class CharacterInstance
{
    private const int SWeapon = (int)EquipPartEnum.SWeapon;

    /// <summary>The item in that slot; null for an empty slot or a part outside the eleven slots (logged).</summary>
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

    /// <summary>The first slot holding the item with that server id (MWeapon for a two-handed weapon in both); None when none.</summary>
    public EquipPartEnum GetEquipPart(ulong guid)
    {
        for (int i = 0; i < m_equips.Length; i++)
        {
            if (m_equips[i] is ItemInstance item && item.m_guid == guid)
            {
                return (EquipPartEnum)i;
            }
        }
        return EquipPartEnum.None;
    }

    /// <summary>
    /// Makes the item of that record id with its server id and count and equips it; null when the Item
    /// table has no such record or the slot refused it (the item is then already released).
    /// </summary>
    public ItemInstance? CreateEquip(int kind, ulong guid, EquipPartEnum part, int count, int position, int unlockDoubleWeapons)
    {
        ItemInstance? item = Manager.GetTable<ItemTable>()?.CreateInstance(kind);
        if (item == null)
        {
            return null;
        }
        item.SetGuid(guid);
        item.Count.Set(count);
        return Equip(part, item, unlockDoubleWeapons) ? item : null;
    }

    /// <summary>
    /// Puts the item into the slot; a two-handed weapon that is not unlocked also fills SWeapon. A taken
    /// slot, a part outside the eleven slots, or a part the item's <c>EquipPart</c> does not list (logged)
    /// refuses: the offered item is released and false returned. A second weapon the character may
    /// carry (<see cref="IsSecondWeapon"/>) also fits SWeapon.
    /// </summary>
    public bool Equip(EquipPartEnum part, ItemInstance item, int unlockDoubleWeapons)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsSlot(part, nameof(Equip)) || m_equips[(int)part] != null)
        {
            ReleaseItem(item);
            return false;
        }
        if (!FitsPart(item, part))
        {
            // Equipment comes from the server: a two-handed weapon put on a ring part would otherwise
            // take SWeapon from the weapon still standing in MWeapon.
            Log.Error("[CharacterInstance] {0}: {1} ({2}) cannot be equipped at part {3}, which its record does not list; skipped",
                Name, item.Name, item.m_guid, part);
            ReleaseItem(item);
            return false;
        }
        m_equips[(int)part] = item;
        if (FillsSecondSlot(item, unlockDoubleWeapons) && (int)part != SWeapon)
        {
            // A weapon already in SWeapon would otherwise drop out of the slots but stay listed and
            // never be released.
            ItemInstance? held = m_equips[SWeapon];
            if (held != null && held != item)
            {
                Log.Warning("[CharacterInstance] {0}: the two-handed {1} takes SWeapon from {2}, which is unequipped and released", Name, item.Name, held.Name);
                DeleteEquip(EquipPartEnum.SWeapon);
            }
            m_equips[SWeapon] = item;
        }
        m_equipedItem.Add(item);
        CharacterEquipShape? shape = m_equipShapes.Find(s => s.part == part);
        if (shape != null)
        {
            shape.itemKind = item.ID;
        }
        else
        {
            m_equipShapes.Add(new CharacterEquipShape { part = part, itemKind = item.ID });
        }
        return true;
    }

    /// <summary>
    /// Takes the item out of the slot without releasing it; SWeapon is emptied too when, and only when,
    /// it holds this same item, whatever the unlock flags say now.
    /// </summary>
    public ItemInstance? UnEquip(EquipPartEnum part, int unlockDoubleWeapons)
    {
        // The flags are not asked: whether SWeapon holds this item is what decides.
        return IsSlot(part, nameof(UnEquip)) ? TakeOut(part) : null;
    }

    /// <summary>Takes the item out of the slot (and out of SWeapon when it stands there too) and releases it; false for an empty slot.</summary>
    public bool DeleteEquip(EquipPartEnum part)
    {
        if (!IsSlot(part, nameof(DeleteEquip)))
        {
            return false;
        }
        ItemInstance? item = TakeOut(part);
        if (item == null)
        {
            return false;
        }
        ReleaseItem(item);
        return true;
    }

    /// <summary>Every variable back to its starting value; each equipped item is released once.</summary>
    public void ResetVariables()
    {
        m_equipTxCount = 0;
        m_inventoryOverWeight = false;
        m_lodgeInfo.Reset();
        m_statistics.Reset();
        m_quickSlotData.Reset();
        m_cooldownData.Reset();
        m_equipShapes.Clear();
        m_strategyTargetData.Reset();
        m_strategyItemData.Reset();
        m_pcBuffDatas.Clear();
        for (int i = 0; i < m_equips.Length; i++)
        {
            ItemInstance? item = m_equips[i];
            if (item == null)
            {
                continue;
            }
            // A two-handed weapon stands in two slots: empty both before the one release.
            for (int j = i; j < m_equips.Length; j++)
            {
                if (m_equips[j] == item)
                {
                    m_equips[j] = null;
                }
            }
            ReleaseItem(item);
        }
        m_equipedItem.Clear();
        m_currentPet = null;
    }

    /// <summary>
    /// Whether the character may carry the item as its second weapon in SWeapon: a dual weapon on a
    /// character that wields two, or a spear on the amazon.
    /// </summary>
    public bool IsSecondWeapon(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.data != null
            && ((data?.CanUseDualWeapon.value == true && ItemUtil.IsDualWeapon(item.data))
                || (data?.Name == "amazon" && item.data.Category.value == "Spear"));
    }

    /// <summary>
    /// Empties every slot that holds the item (a two-handed weapon stands in MWeapon and SWeapon, so
    /// freeing either frees both); drops the item from the list and the shapes of those slots.
    /// </summary>
    private ItemInstance? TakeOut(EquipPartEnum part)
    {
        ItemInstance? item = m_equips[(int)part];
        if (item == null)
        {
            return null;
        }
        for (int i = 0; i < m_equips.Length; i++)
        {
            if (m_equips[i] == item)
            {
                m_equips[i] = null;
                int shape = m_equipShapes.FindIndex(s => s.part == (EquipPartEnum)i);
                if (shape >= 0)
                {
                    m_equipShapes.RemoveAt(shape);
                }
            }
        }
        m_equipedItem.Remove(item);
        return item;
    }

    /// <summary>The item's record lists the part, or the part is SWeapon and the item a second weapon the character may carry.</summary>
    private bool FitsPart(ItemInstance item, EquipPartEnum part)
    {
        if (item.data == null)
        {
            return false;
        }
        List<EquipPartEnum> parts = item.data.EquipPart.value;
        return parts.Contains(part)
            || ((int)part == SWeapon && parts.Contains(EquipPartEnum.MWeapon) && IsSecondWeapon(item));
    }

    private static bool FillsSecondSlot(ItemInstance item, int unlockDoubleWeapons) =>
        item.data != null && ItemUtil.IsDoubleHandWeapon(item.data) && !ItemUtil.HasUnlockDoubleWeaponAbil(item.data, unlockDoubleWeapons);

    private bool IsSlot(EquipPartEnum part, string operation)
    {
        if ((uint)part < EquipSlotCount)
        {
            return true;
        }
        Log.Error("[CharacterInstance] {0}: {1} of part {2}, which is no equipment slot", Name, operation, (int)part);
        return false;
    }

    private static void ReleaseItem(ItemInstance item) => (item.m_table ?? Manager.GetTable<ItemTable>())?.FreeInstance(item);
}
