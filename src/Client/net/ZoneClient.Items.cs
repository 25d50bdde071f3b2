using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// Items, attributes, run-time instances and equipment as the server changes them: the account
// data takes each change and the screens are told. A handler that names an instance the account
// does not hold, or an object the world does not hold, does nothing. A drop of a monster still
// alive in view enters the inventory at once; only its banner and flight wait for the death.
public sealed partial class ZoneClient
{
    /// <summary>The node of a monster's model a dropped item flies from.</summary>
    public const string DropNode = "Dummy_HitNode";

    /// <summary>An item the server made, or the toast of why none was made (guid 0).</summary>
    public static void HandlePacket(PKS_ITEM_CREATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if ((pks.info?.info?.id ?? 0) == 0)
        {
            int free = S.Session.data.m_inventory?.GetRemainCount() ?? 0;
            S.SysMsg.Show(S.Texts.Lang(free > 0 ? "InventoryIsWeightFull" : "InventoryIsSlotFull"));
            return;
        }
        S.ClientUI.ItemCreate(pks, pks.monHandle == 0);
        if (S.RZWorld.Get(pks.monHandle) is not { } monster)
        {
            return;
        }
        if (!monster.IsDead)
        {
            monster.m_attack.SaveItemInfo(pks);
            return;
        }
        PlayItemDrop(monster, pks);
    }

    /// <summary>
    /// The dropped item flies from the dead monster's hit node to its receiver; a receiver not in
    /// view sees no flight. The world calls this at a monster's death for each drop it kept.
    /// </summary>
    public static void PlayItemDrop(IWorldObject monster, PKS_ITEM_CREATE pks)
    {
        ArgumentNullException.ThrowIfNull(monster);
        ArgumentNullException.ThrowIfNull(pks);
        if (S.RZWorld.Get(pks.characterHandle) is not { } receiver || pks.info?.info is not { } info)
        {
            return;
        }
        S.ItemSpriteUI.PlayItemSprite(info.kind, pks, monster.GetNodePos(DropNode), receiver);
    }

    /// <summary>A stack of the main inventory grows; a guid it does not hold changes nothing.</summary>
    public static void HandlePacket(PKS_ITEM_ADD pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (S.Session.data.m_inventory?.AddItemCount(pks.id, pks.count) is ItemInstance item)
        {
            S.ClientUI.ItemAdd(item, pks.count, pks.monHandle);
        }
    }

    /// <summary>Only the acquired banner: no item is made.</summary>
    public static void HandlePacket(PKS_FAKE_ITEM_ADD pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.ItemGetMsg.Show(pks.kind, pks.count, false);
    }

    public static void HandlePacket(PKS_ITEM_REMOVE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        RemoveItem(pks.id, pks.kind, pks.count);
    }

    /// <summary>
    /// An item removed from a character's equipment: it comes off into the main inventory, then
    /// leaves it. An item the character does not wear removes nothing.
    /// </summary>
    public static void HandlePacket(PKS_ITEM_REMOVE_WITH_CID pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.cid != 0)
        {
            if (S.Session.data.GetCharacter(pks.cid) is not CharacterInstance character)
            {
                return;
            }
            EquipPartEnum part = character.GetEquipPart(pks.id);
            if (part == EquipPartEnum.None)
            {
                return;
            }
            SetEquip(DataType.Character, pks.cid, pks.id, part, false, false);
        }
        RemoveItem(pks.id, pks.kind, pks.count);
        S.ClientUI.CharacterItemRemove();
    }

    /// <summary>An attribute of an instance of the account; in game mode a name the instance has no attribute for goes to its key-value store.</summary>
    public static void HandlePacket(PKS_ATTR_CHANGE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        AttrChangeByPacket(S.Session.data.Get((DataType)pks.dataType, pks.guid), pks.attrName, pks.attrValue);
    }

    /// <summary>As <see cref="HandlePacket(PKS_ATTR_CHANGE)"/> for a child instance of a parent.</summary>
    public static void HandlePacket(PKS_ATTR_CHANGE_PARENT_EXIST_OBJECT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Instance? inst = S.Session.data.Get((DataType)pks.dataType, pks.guid, (DataType)pks.parentDataType, pks.parentID);
        AttrChangeByPacket(inst, pks.attrName, pks.attrValue);
    }

    /// <summary>A date attribute, else a date of the key-value store; ticks outside the calendar are logged and change nothing.</summary>
    public static void HandlePacket(PKS_TIME_ATTR_CHANGE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (string.IsNullOrEmpty(pks.attrName) || S.Session.data.Get((DataType)pks.dataType, pks.guid) is not Instance inst)
        {
            return;
        }
        DateTime time = RZTime.FromTicks(pks.ticks);
        if (time == RZTime.NullTime && pks.ticks != RZTime.NullTime.Ticks)
        {
            return;
        }
        inst.Set(pks.attrName, time);
    }

    /// <summary>A new instance under its parent; a learned skill or ability is announced.</summary>
    public static void HandlePacket(PKS_CREATE_OBJECT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (PacketUtil.ExtractCreateObjectPacket(pks, S.Session.data) is not Instance inst)
        {
            return;
        }
        switch ((DataType)pks.type)
        {
            case DataType.Ability:
                S.ClientUI.LearnAbility(pks.parentID, inst as AbilityInstance);
                break;
            case DataType.Skill:
                S.ClientUI.LearnSkill(pks.parentID, inst as SkillInstance);
                break;
        }
    }

    /// <summary>A removed skill leaves its quick slots and the character; removals of other kinds change nothing.</summary>
    public static void HandlePacket(PKS_REMOVE_OBJECT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if ((DataType)pks.type == DataType.Skill
            && S.Session.data.Get(DataType.Skill, pks.objID, (DataType)pks.parentType, pks.parentID) is SkillInstance skill)
        {
            S.ClientUI.RemoveSkill(pks.parentID, skill);
        }
    }

    public static void HandlePacket(PKS_ZC_EQUIP pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        SetEquip((DataType)pks.dataType, pks.characterID, pks.itemID, (EquipPartEnum)pks.part, pks.equip, pks.destroyEquipItem);
    }

    /// <summary>
    /// Takes a stack out of the main inventory (the stack goes when its count reaches 0), tells the
    /// item windows and checks the collections that need its kind, at the level the stack had.
    /// </summary>
    public static void RemoveItem(ulong guid, int kind, int count)
    {
        Inventory? inventory = S.Session.data.m_inventory;
        int level = inventory?.GetByGuid(guid)?.Level.Get() ?? 0;
        inventory?.RemoveItemByCount(guid, count);
        S.ClientUI.ItemRemove(guid, kind, count);
        S.ClientQuestUtil.UpdateNewCollection(kind, level);
    }

    /// <summary>
    /// Puts an item on a character's or a pet's part, or takes it off (back into the main inventory,
    /// or freed with <paramref name="destroy"/>), and tells the windows. A character's item with a
    /// model rebuilds that character's model in view and its portraits; costume parts and pets
    /// never reach a model.
    /// </summary>
    public static void SetEquip(DataType dataType, ulong characterID, ulong itemID, EquipPartEnum part, bool equip, bool destroy)
    {
        AccountData_C data = S.Session.data;
        ItemInstance? item;
        if (equip)
        {
            if ((item = data.Equip(dataType, characterID, part, itemID)) == null)
            {
                return;
            }
            S.ClientUI.Equip(dataType, characterID, part, item);
        }
        else
        {
            if ((item = data.UnEquip(dataType, characterID, part, destroy)) == null)
            {
                return;
            }
            S.ClientUI.UnEquip(dataType, characterID, part, item);
        }
        if (part is EquipPartEnum.Costume_1 or EquipPartEnum.Costume_2
            || dataType != DataType.Character
            || (item.m_baseData as ItemRZData)?.Prefab.value.Count is not > 0
            || S.RZWorld.Get(ClientData.GetCharHandle(characterID)) is not { } obj)
        {
            return;
        }
        obj.UpdateEquipByPart(item, part);
        obj.ForceRebuildShape();
        if (obj.IsMyPC && data.GetCharacter(characterID) is CharacterInstance character)
        {
            S.RTCharacterManager.UpdateRTCharacter(character);
        }
    }

    /// <summary>
    /// One stack a warehouse move touched (the inventory rules call this once per stack;
    /// <paramref name="from"/> is true for the side the items leave): the icon on the page of the
    /// window that side belongs to is made, grows or shrinks.
    /// </summary>
    public static void WarehouseMoveItemCallBack(MoveItemActionType type, bool from, ItemInstance? itemInst, ulong guid, ItemMoveInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        bool mainInventory = m_putMode == from;
        IInventoryItems page = mainInventory ? S.InventoryUI.m_items : S.WarehouseUI.m_items;
        switch (type)
        {
            case MoveItemActionType.Create when itemInst != null:
                page.Create(itemInst, null);
                break;
            case MoveItemActionType.Add when itemInst != null:
                page.AddCount(itemInst);
                break;
            case MoveItemActionType.Remove:
                page.Remove(guid, info.m_kind, info.m_count);
                break;
        }
    }
}
