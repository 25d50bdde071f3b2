using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// Items, attributes, run-time instances and equipment of the account in game mode, as the server
/// changes them: the account data takes each change and the screens are told through the facade.
/// A handler that names an instance the account does not hold, or an object the world does not
/// hold, does nothing. A drop of a monster still alive in view enters the inventory at once; only
/// its banner and flight wait for the death.
/// </summary>
/// <param name="services">The client whose neighbours the handlers reach, read at each packet.</param>
internal sealed class ItemHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The node of a monster's model a dropped item flies from.</summary>
    public const string DropNode = "Dummy_HitNode";

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ITEM_CREATE>(ItemCreate);
        zone.RegisterHandler<PKS_ITEM_ADD>(ItemAdd);
        zone.RegisterHandler<PKS_FAKE_ITEM_ADD>(p => services.ItemGetMsg.Show(p.kind, p.count, false));
        zone.RegisterHandler<PKS_ITEM_REMOVE>(p => RemoveItem(p.id, p.kind, p.count));
        zone.RegisterHandler<PKS_ITEM_REMOVE_WITH_CID>(ItemRemoveWithCharacter);
        zone.RegisterHandler<PKS_ATTR_CHANGE>(AttrChange);
        zone.RegisterHandler<PKS_ATTR_CHANGE_PARENT_EXIST_OBJECT>(AttrChange);
        zone.RegisterHandler<PKS_TIME_ATTR_CHANGE>(TimeAttrChange);
        zone.RegisterHandler<PKS_CREATE_OBJECT>(CreateObject);
        zone.RegisterHandler<PKS_REMOVE_OBJECT>(RemoveObject);
        zone.RegisterHandler<PKS_ZC_EQUIP>(p =>
            SetEquip((DataType)p.dataType, p.characterID, p.itemID, (EquipPartEnum)p.part, p.equip, p.destroyEquipItem));
    }

    private AccountData_C Data => services.Session.data;

    /// <summary>An item the server made, or the toast of why none was made (guid 0).</summary>
    private void ItemCreate(PKS_ITEM_CREATE pks)
    {
        if ((pks.info?.info?.id ?? 0) == 0)
        {
            int free = Data.m_inventory?.GetRemainCount() ?? 0;
            services.SysMsg.Show(services.Texts.Lang(free > 0 ? "InventoryIsWeightFull" : "InventoryIsSlotFull"));
            return;
        }
        services.ClientUI.ItemCreate(pks, pks.monHandle == 0);
        if (services.RZWorld.Get(pks.monHandle) is not { } monster)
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
    /// view sees no flight.
    /// </summary>
    internal void PlayItemDrop(IWorldObject monster, PKS_ITEM_CREATE pks)
    {
        ArgumentNullException.ThrowIfNull(monster);
        ArgumentNullException.ThrowIfNull(pks);
        if (services.RZWorld.Get(pks.characterHandle) is not { } receiver || pks.info?.info is not { } info)
        {
            return;
        }
        services.ItemSpriteUI.PlayItemSprite(info.kind, pks, monster.GetNodePos(DropNode), receiver);
    }

    /// <summary>A stack of the main inventory grows; a guid it does not hold changes nothing.</summary>
    private void ItemAdd(PKS_ITEM_ADD pks)
    {
        if (Data.m_inventory?.AddItemCount(pks.id, pks.count) is ItemInstance item)
        {
            services.ClientUI.ItemAdd(item, pks.count, pks.monHandle);
        }
    }

    /// <summary>
    /// An item removed from a character's equipment: it comes off into the main inventory, then
    /// leaves it. An item the character does not wear removes nothing.
    /// </summary>
    private void ItemRemoveWithCharacter(PKS_ITEM_REMOVE_WITH_CID pks)
    {
        if (pks.cid != 0)
        {
            if (Data.GetCharacter(pks.cid) is not CharacterInstance character)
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
        services.ClientUI.CharacterItemRemove();
    }

    /// <summary>An attribute of an instance of the account; in game mode a name the instance has no attribute for goes to its key-value store.</summary>
    private void AttrChange(PKS_ATTR_CHANGE pks) =>
        ZoneClient.AttrChangeByPacket(Data.Get((DataType)pks.dataType, pks.guid), pks.attrName, pks.attrValue);

    /// <summary>As <see cref="AttrChange(PKS_ATTR_CHANGE)"/> for a child instance of a parent.</summary>
    private void AttrChange(PKS_ATTR_CHANGE_PARENT_EXIST_OBJECT pks)
    {
        Instance? inst = Data.Get((DataType)pks.dataType, pks.guid, (DataType)pks.parentDataType, pks.parentID);
        ZoneClient.AttrChangeByPacket(inst, pks.attrName, pks.attrValue);
    }

    /// <summary>A date attribute, else a date of the key-value store; ticks outside the calendar are logged and change nothing.</summary>
    private void TimeAttrChange(PKS_TIME_ATTR_CHANGE pks)
    {
        if (string.IsNullOrEmpty(pks.attrName) || Data.Get((DataType)pks.dataType, pks.guid) is not Instance inst)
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
    private void CreateObject(PKS_CREATE_OBJECT pks)
    {
        if (PacketUtil.ExtractCreateObjectPacket(pks, Data) is not Instance inst)
        {
            return;
        }
        switch ((DataType)pks.type)
        {
            case DataType.Ability:
                services.ClientUI.LearnAbility(pks.parentID, inst as AbilityInstance);
                break;
            case DataType.Skill:
                services.ClientUI.LearnSkill(pks.parentID, inst as SkillInstance);
                break;
        }
    }

    /// <summary>A removed skill leaves its quick slots and the character; removals of other kinds change nothing.</summary>
    private void RemoveObject(PKS_REMOVE_OBJECT pks)
    {
        if ((DataType)pks.type == DataType.Skill
            && Data.Get(DataType.Skill, pks.objID, (DataType)pks.parentType, pks.parentID) is SkillInstance skill)
        {
            services.ClientUI.RemoveSkill(pks.parentID, skill);
        }
    }

    /// <summary>
    /// Takes a stack out of the main inventory (the stack goes when its count reaches 0), tells the
    /// item windows and checks the collections that need its kind, at the level the stack had.
    /// </summary>
    private void RemoveItem(ulong guid, int kind, int count)
    {
        Inventory? inventory = Data.m_inventory;
        int level = inventory?.GetByGuid(guid)?.Level.Get() ?? 0;
        inventory?.RemoveItemByCount(guid, count);
        services.ClientUI.ItemRemove(guid, kind, count);
        services.ClientQuestUtil.UpdateNewCollection(kind, level);
    }

    /// <summary>
    /// Puts an item on a character's or a pet's part, or takes it off (back into the main inventory,
    /// or freed with <paramref name="destroy"/>), and tells the windows. A character's item with a
    /// model rebuilds that character's model in view and its portraits; costume parts and pets
    /// never reach a model.
    /// </summary>
    private void SetEquip(DataType dataType, ulong characterID, ulong itemID, EquipPartEnum part, bool equip, bool destroy)
    {
        AccountData_C data = Data;
        ItemInstance? item;
        if (equip)
        {
            if ((item = data.Equip(dataType, characterID, part, itemID)) == null)
            {
                return;
            }
            services.ClientUI.Equip(dataType, characterID, part, item);
        }
        else if (destroy)
        {
            if ((item = data.TakeOffEquip(dataType, characterID, part)) == null)
            {
                return;
            }
            // The windows and the model let go of the item before its release: a released instance
            // waits in its pool, which may hand it to another owner while a window still shows it.
            services.ClientUI.UpdateEquipItem(dataType, characterID, part, item, false);
            UpdateModel(dataType, characterID, part, item);
            AccountData.ReleaseItem(item);
            return;
        }
        else
        {
            if ((item = data.UnEquip(dataType, characterID, part, false)) == null)
            {
                return;
            }
            services.ClientUI.UnEquip(dataType, characterID, part, item);
        }
        UpdateModel(dataType, characterID, part, item);
    }

    /// <summary>The model in view and the portraits of a character whose part changed, when the item has a model.</summary>
    private void UpdateModel(DataType dataType, ulong characterID, EquipPartEnum part, ItemInstance item)
    {
        AccountData_C data = Data;
        if (part is EquipPartEnum.Costume_1 or EquipPartEnum.Costume_2
            || dataType != DataType.Character
            || (item.m_baseData as ItemRZData)?.Prefab.value.Count is not > 0
            || services.RZWorld.Get(ClientData.GetCharHandle(characterID)) is not { } obj)
        {
            return;
        }
        obj.UpdateEquipByPart(item, part);
        obj.ForceRebuildShape();
        if (obj.IsMyPC && data.GetCharacter(characterID) is CharacterInstance character)
        {
            services.RTCharacterManager.UpdateRTCharacter(character);
        }
    }
}
