using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// Items and inventory: the account data has already changed (or changes here, for a created
// item); these bring the item windows, the banners and the quick slots up to date.
public static partial class ClientUI
{
    /// <summary>The window method that redraws one equipment part (guid, part), reached by name.</summary>
    public const string UpdateEquipMethod = "UpdateEquip";

    /// <summary>The item-record class of consumables, whose quick slots follow a new stack.</summary>
    public const string ConsumeClass = "Consume";

    /// <summary>The quick-slot line that the party strip's item page shows (its first four columns).</summary>
    public const int HudItemLine = 1;

    /// <summary>The party strip's page of item slots.</summary>
    public const int HudItemPage = 2;

    /// <summary>
    /// A created item of the own party enters the account and the item windows, shows its banner when
    /// asked and not held back, and runs the creation follow-ups; anyone else's changes nothing.
    /// </summary>
    public static void ItemCreate(PKS_ITEM_CREATE pks, bool showBanner)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.characterHandle != 0 && !ClientData.myHandles.Contains(pks.characterHandle))
        {
            return;
        }
        ClientServices s = ClientServices.Current;
        InstanceInfo? info = pks.info?.info;
        ItemInstance? firstOfKind = ClientData.data.m_inventory?.GetAnyItem(info?.kind ?? 0);
        ItemInstance? item = PacketUtil.ExtractItemCreate(pks, ClientData.data);
        if (item != null)
        {
            s.InventoryUI.m_items.Create(item, s.InventoryUI.m_charInst);
            if (s.DetailItemsUI.IsVisible)
            {
                s.DetailItemsUI.RefreshItems(false);
            }
            CheckItemBadges(s, item);
        }
        if (showBanner && !s.ItemGetMsg.IsDelayed(info?.id ?? 0))
        {
            s.ItemGetMsg.Show(info?.kind ?? 0, pks.info?.count ?? 0, false);
        }
        RunItemCreateEvent(item, firstOfKind, pks.monHandle != 0);
        RunInventoryChangeCallback(item);
    }

    /// <summary>The banner of a dropped item that reached the own party (character handle 0 or an own handle).</summary>
    public static void ShowItemGetMessage(PKS_ITEM_CREATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.characterHandle != 0 && !ClientData.myHandles.Contains(pks.characterHandle))
        {
            return;
        }
        S.ItemGetMsg.Show(pks.info?.info?.kind ?? 0, pks.info?.count ?? 0, false);
    }

    /// <summary>
    /// What a new item starts: the equipment prompt, the battle tally of a drop, the collection check,
    /// and for the first consumable of its kind the quick slots that named the kind point at it.
    /// </summary>
    /// <param name="firstOfKind">the item of that kind held before; none when this is the first</param>
    /// <param name="dropByMonster">a monster dropped it</param>
    public static void RunItemCreateEvent(ItemInstance? item, ItemInstance? firstOfKind, bool dropByMonster)
    {
        if (item?.m_baseData is not ItemRZData record)
        {
            return;
        }
        ClientServices s = ClientServices.Current;
        if (ItemUtil.IsEquipItem(record))
        {
            s.AutoItemEquip.InsertAutoEquipItem(item);
        }
        if (dropByMonster)
        {
            ClientData.data.account?.m_battleResult.OnGetItem(record, item.Count.Get());
        }
        s.ClientQuestUtil.UpdateNewCollection(record.ID, item.Level.Get());
        if (firstOfKind != null || !string.Equals(record.Class.value, ConsumeClass, StringComparison.Ordinal))
        {
            return;
        }
        if (s.RZPlayerController is not IRZPlayerController party)
        {
            return;
        }
        foreach (IWorldObject pc in party.m_myPCList)
        {
            if (pc.m_charInst is CharacterInstance character)
            {
                RelinkItemSlots(s, character, item, record.ID);
            }
        }
    }

    /// <summary>On every quick-slot line of the character, the first slot naming the kind now holds the new stack.</summary>
    private static void RelinkItemSlots(ClientServices s, CharacterInstance character, ItemInstance item, int kind)
    {
        List<QuickSlotLine> lines = character.m_quickSlotData.lines;
        for (int line = 0; line < lines.Count; line++)
        {
            QuickSlotData[] slots = lines[line].datas;
            for (int column = 0; column < slots.Length; column++)
            {
                QuickSlotData slot = slots[column];
                if (slot.category != QuickSlotCategory.Item || slot.kind != kind)
                {
                    continue;
                }
                slot.Set(slot.category, item.m_guid, slot.kind, slot.needToSave);
                s.ZoneClient.SendSaveQuickSlot(character.m_guid, line, column, slot);
                s.CharacterEquipmentUI.UpdateQuickSlotIcon(character, line, column, true);
                // The strip's item page shows only the first columns of the item line: a match
                // elsewhere has no slot there to rebind.
                if (line == HudItemLine && column < QuickSlotHUDGroup.SlotsPerPage)
                {
                    RebindHudItemSlot(character, column, slot);
                }
                break;
            }
        }
    }

    private static void RebindHudItemSlot(CharacterInstance character, int column, QuickSlotData slot)
    {
        if (!CharacterInfoHUDGroup.Exists() || CharacterInfoHUDGroup.Inst?.GetHudByGuid(character.m_guid) is not CharacterInfoHUD hud
            || hud.quickSlotGroups.Length <= HudItemPage)
        {
            return;
        }
        hud.quickSlotGroups[HudItemPage].Rebind(character, column, slot);
    }

    /// <summary>Every registered inventory callback hears of the item, in the order they came.</summary>
    public static void RunInventoryChangeCallback(ItemInstance? item)
    {
        Dictionary<object, Action<ItemInstance?>> callbacks = g_invenChangeCallback;
        if (callbacks.Count == 0)
        {
            return;
        }
        // A callback may unregister itself (its window closes).
        foreach (Action<ItemInstance?> callback in callbacks.Values.ToArray())
        {
            callback(item);
        }
    }

    /// <summary>The owner's callback hears of every inventory change; an owner holds at most one.</summary>
    /// <exception cref="InvalidOperationException">the owner already holds one (the first stays)</exception>
    public static void RegisterInventoryCallback(object owner, Action<ItemInstance?> callback)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(callback);
        if (!g_invenChangeCallback.TryAdd(owner, callback))
        {
            throw new InvalidOperationException("An inventory callback is already registered for " + owner.GetType().Name + ".");
        }
    }

    /// <summary>Removes the owner's callback; true when it held one.</summary>
    public static bool UnregisterInventoryCallback(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return g_invenChangeCallback.Remove(owner);
    }

    /// <summary>The server holds (or releases) the inventory's order; a release redraws the sell list and the grid.</summary>
    public static void HoldItemReposition(bool hold)
    {
        if (hold == s_holdItemReposition)
        {
            return;
        }
        s_holdItemReposition = hold;
        if (hold)
        {
            return;
        }
        ClientServices s = ClientServices.Current;
        if (s.InventorySellUI.IsVisible)
        {
            s.InventorySellUI.UpdateSellItemList();
        }
        s.InventoryUI.m_items.allCategory.UpdateGridAndItem();
    }

    /// <summary>A stack grew: its icon, the banner, the tally of a drop, the sell price, the callbacks and the badges.</summary>
    public static void ItemAdd(ItemInstance item, int count, int monHandle)
    {
        ArgumentNullException.ThrowIfNull(item);
        ClientServices s = ClientServices.Current;
        var record = item.m_baseData as ItemRZData;
        s.InventoryUI.m_items.AddCount(item);
        s.ItemGetMsg.Show(record?.ID ?? 0, count, false);
        if (monHandle != 0)
        {
            ClientData.data.account?.m_battleResult.OnGetItem(record, count);
        }
        if (s.InventorySellUI.IsVisible && !s_holdItemReposition)
        {
            s.InventorySellUI.UpdateSellPrice();
        }
        RunInventoryChangeCallback(item);
        CheckItemBadges(s, item);
    }

    /// <summary>A stack shrank or went: the badges, its icon, the sell list and the picker, then the callbacks with what is left.</summary>
    public static void ItemRemove(ulong guid, int kind, int count)
    {
        ClientServices s = ClientServices.Current;
        Inventory? inventory = ClientData.data.m_inventory;
        IInventoryItems items = s.InventoryUI.m_items;
        // A stack that reached zero is gone from the inventory but still on the window's list.
        ItemInstance? item = inventory?.GetByGuid(guid) ?? items.allCategory.m_itemsByGUID.GetValueOrDefault(guid);
        if (item != null)
        {
            CheckItemBadges(s, item);
        }
        items.Remove(guid, kind, count);
        if (s.InventorySellUI.IsVisible && !s_holdItemReposition)
        {
            s.InventorySellUI.UpdateSellItemList();
        }
        if (s.DetailItemsUI.IsVisible)
        {
            s.DetailItemsUI.RefreshItems(false);
        }
        RunInventoryChangeCallback(inventory?.GetByGuid(guid));
    }

    /// <summary>The equipment window's slots are drawn again.</summary>
    public static void CharacterItemRemove() => S.CharacterEquipmentUI.m_equips.UpdateEquips();

    /// <summary>An item went onto a part: the part redraws and the inventory loses its icon.</summary>
    public static void Equip(DataType type, ulong owner, EquipPartEnum part, ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        UpdateEquipItem(type, owner, part, item, true);
        S.InventoryUI.m_items.Remove(item);
    }

    /// <summary>An item came off a part: the part redraws, the inventory shows it again and the equipment prompt may offer it.</summary>
    public static void UnEquip(DataType type, ulong owner, EquipPartEnum part, ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        UpdateEquipItem(type, owner, part, item, false);
        ClientServices s = ClientServices.Current;
        s.InventoryUI.m_items.Create(item, ClientData.data.GetCharacter(owner));
        s.AutoItemEquip.InsertAutoEquipItem(item);
    }

    /// <summary>
    /// The windows showing the owner's part redraw it: a pet's in the pet window while it shows; a
    /// character's costume in the costume window; any other item in the character and inventory
    /// windows by their method tables, with the off-hand too for a two-handed weapon.
    /// </summary>
    public static void UpdateEquipItem(DataType type, ulong owner, EquipPartEnum part, ItemInstance item, bool equip)
    {
        ArgumentNullException.ThrowIfNull(item);
        ClientServices s = ClientServices.Current;
        switch (type)
        {
            case DataType.Pet:
                if (s.PetUI.IsVisible)
                {
                    s.PetUI.m_myInfo.UpdateCurrentPet();
                }
                return;
            case DataType.Character:
                break;
            default:
                return;
        }
        var record = item.m_baseData as ItemRZData;
        if (ItemUtil.IsCostume(record))
        {
            s.CostumeUI.UpdateEquip(owner, part, equip);
            return;
        }
        bool twoHanded = record != null && ItemUtil.IsDoubleHandWeapon(record);
        s.CharacterUI.ExecFunc(UpdateEquipMethod, [owner, part]);
        if (twoHanded)
        {
            s.CharacterUI.ExecFunc(UpdateEquipMethod, [owner, EquipPartEnum.SWeapon]);
        }
        s.InventoryUI.ExecFunc(UpdateEquipMethod, [owner, part]);
        if (twoHanded)
        {
            s.InventoryUI.ExecFunc(UpdateEquipMethod, [owner, EquipPartEnum.SWeapon]);
        }
    }

    /// <summary>The crafting and awakening badges that this item may change.</summary>
    private static void CheckItemBadges(ClientServices s, ItemInstance item)
    {
        s.CraftUI.CheckCraftRedDotOnHandlingItemPacket(item);
        s.CharacterInfoUI.CheckAwakenRedDotWithItem(item);
    }
}
