using System.Globalization;
using Game.Common;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The client's item helpers: the one road by which every screen uses, equips or unequips an item,
/// and the item texts (descriptions with their tokens, box contents, option lines).
/// </summary>
[SessionView(typeof(IItemUtil_C), Reach = SessionReach.Static)]
public static partial class ItemUtil_C
{
    /// <summary>The reply that releases the lock of a use request.</summary>
    public const string UseResultLock = "PKS_ZC_ITEM_USE_RESULT";

    /// <summary>The reply that releases the lock of an equip request.</summary>
    public const string EquipResultLock = "PKS_ZC_CLOSE_WAITUI";

    public const float LockSeconds = 3f;

    /// <summary>The record whose items revive a fallen party.</summary>
    public const string RevivalScrollName = "RevivalScroll";

    public const string ForbiddenInMapKey = "CannotUsableInThisMap";
    public const string DeadKey = "CantUseItemByDead";
    public const string NoItemKey = "{TargetItem}DoesNotExist";
    public const string CoolTimeKey = "CantUseItemDuringCoolTime";
    public const string AskWithTargetKey = "ReallyUseItemTo{Target}?";
    public const string AskKey = "ReallyUseItem?";
    public const string TargetFormat = "[{0}{1}]{2}";
    public const string LevelKey = "Level";
    public const string RenameTextKey = "NicknameChangeText";
    public const string RenameTooEarlyKey = "NicknameChangeFail{day}";
    public const string CantEquipKey = "ThisCharacterCantEquipTheTypeOfItem";
    public const string NoRevivalKey = "NoResultFinded";

    /// <summary>The revival asked for by revival scroll (0 is the start position, 1 the town).</summary>
    public const int ReviveByItemType = 2;

    private static ClientServices S => ClientServices.Current;

    /// <summary>The two request records of this client.</summary>
    public static ItemUtilArea Area => S.Area<ItemUtilArea>();

    public static PKS_CZ_EQUIP equipPks => Area.equipPks;

    public static PKS_CZ_USE_ITEM useItemPks => Area.useItemPks;

    /// <summary>Uses, equips or unequips the item for the own character <paramref name="cid"/>; true when a request, a question or the item's script went ahead.</summary>
    public static bool UseItem(ItemInstance item, ulong cid, int targetHandle)
    {
        ArgumentNullException.ThrowIfNull(item);
        ItemRZData data = item.data;
        if (IsForbiddenHere(data))
        {
            Toast(ForbiddenInMapKey);
            return false;
        }
        if (ClientData.data.GetCharacter(cid) is not CharacterInstance character)
        {
            return false;
        }
        if (data.ID != ItemUtil.GetRevivalItemID() && character.HP.Get() == 0)
        {
            Toast(DeadKey);
            return false;
        }
        if (item.Count.Get() == 0)
        {
            S.SysMsg.Show(Lang.Get(NoItemKey, ItemName(data)));
            return false;
        }
        if (data.Class.value == "Consume")
        {
            return UseConsumable(item, character, cid, targetHandle);
        }
        if (data.EquipPart.value.Count > 0 && data.EquipPart.value[0] != EquipPartEnum.None)
        {
            return Equip(item, character, cid);
        }
        return false;
    }

    /// <summary>The map's rules: its forbidden items, the random warp scroll outside open maps, potions and revival in a trial duel.</summary>
    private static bool IsForbiddenHere(ItemRZData data)
    {
        if (S.RZWorldMap?.MapData is not MapRZData map)
        {
            return false;
        }
        if (map.IsForbiddenItem(data.Name))
        {
            return true;
        }
        if (ItemUtil.IsRandomWarpScroll(data) && map.MapType.value is not (MapTypeEnum.Field or MapTypeEnum.Dungeon or MapTypeEnum.GuildField))
        {
            return true;
        }
        return map.ResurrectType.value == ResurrectTypeEnum.DuelOfTrial
            && (data.ID == ItemUtil.GetRevivalItemID() || ItemUtil.IsPotion(data));
    }

    private static bool UseConsumable(ItemInstance item, CharacterInstance character, ulong cid, int targetHandle)
    {
        ItemRZData data = item.data;
        if (character.m_cooldownData.IsCoolTime(data.CooldownGroup.value))
        {
            Toast(CoolTimeKey);
            return false;
        }
        PKS_CZ_USE_ITEM use = Area.TakeUseRecord();
        use.index = -1;
        use.itemID = item.m_guid;
        use.userCID = cid;
        use.target = targetHandle;
        use.isRepetition = S.ItemAutoUseStateUI.IsVisible;
        if (data.AskBeforeUse.value)
        {
            return Ask(data, character);
        }
        if (data.ScriptFunc.func != null)
        {
            return data.ScriptFunc.Run(item, character);
        }
        SendUseItemMsgDefault();
        return true;
    }

    /// <summary>The confirmation: the rename box for the name-change item, else a yes/no box; each keeps its own copy of the request.</summary>
    private static bool Ask(ItemRZData data, CharacterInstance character)
    {
        string title = ItemName(data);
        if (ItemUtil.IsChangeKickNameItem(data))
        {
            int delay = SharedTable.GetInt(eSharedName.ChangeNicknameDelay);
            DateTime last = ClientData.data.account?.LastChageNameDate?.Get() ?? DateTime.MinValue;
            if ((RZTime.Now - last).TotalDays < delay)
            {
                S.MsgBox.Show(string.Empty, Lang.Get(RenameTooEarlyKey, delay.ToString(CultureInfo.InvariantCulture)));
                return false;
            }
            return OpenRename(title);
        }
        string text = data.TargetIsCharacter.value
            ? Lang.Get(AskWithTargetKey, string.Format(CultureInfo.InvariantCulture, TargetFormat,
                Lang.Get(LevelKey), character.Level.Get(), TranslationTable.Translate(character.data?.TRName.value ?? string.Empty)))
            : Lang.Get(AskKey);
        S.MsgBox.Show(new UseConfirmation(Copy(useItemPks)), title, text, nameof(SendUseItemMsgDefault), null, false);
        return true;
    }

    private static bool OpenRename(string title)
    {
        if (MsgBoxChangeNickname.Inst is not MsgBoxChangeNickname box)
        {
            return false;
        }
        PKS_CZ_USE_ITEM pending = Copy(useItemPks);
        Area.renamePks = pending;
        box.setPacket(pending);
        box.Show(null, title, RenameTextKey, null, null, 0, false);
        return true;
    }

    private static bool Equip(ItemInstance item, CharacterInstance character, ulong cid)
    {
        ItemRZData data = item.data;
        PKS_CZ_EQUIP pks = equipPks;
        bool equip = ClientData.data.m_inventory?.GetByGuid(item.m_guid) != null;
        pks.characterID = cid;
        pks.itemID = item.m_guid;
        pks.equip = equip;
        if (equip)
        {
            EquipPartEnum part = GetEquipSlot(character, data);
            if (!ItemUtil.IsEquipable(character, data))
            {
                Toast(CantEquipKey);
                return false;
            }
            pks.part = (int)part;
        }
        else
        {
            // An item no slot holds keeps the part of the previous request.
            int held = Array.FindIndex(character.m_equips, e => e != null && e.m_guid == item.m_guid);
            if (held >= 0)
            {
                pks.part = held;
            }
        }
        S.RZInput.ApplyUILock(EquipResultLock, LockSeconds, S.BackgroundUI.IsVisible);
        S.ZoneClient.SendPacket(pks);
        return true;
    }

    /// <summary>
    /// The slot an equip goes to: the first listed part; a dual weapon over a held one goes to the
    /// free second hand; a costume to its first free listed part; an "amazon" spear always to the
    /// second hand.
    /// </summary>
    public static EquipPartEnum GetEquipSlot(CharacterInstance character, ItemRZData data)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(data);
        List<EquipPartEnum> parts = data.EquipPart.value;
        EquipPartEnum part = parts.Count > 0 ? parts[0] : EquipPartEnum.None;
        CharacterRZData? record = character.data;
        if (record?.CanUseDualWeapon.value == true && ItemUtil.IsDualWeapon(data)
            && Held(character, part) && !Held(character, EquipPartEnum.SWeapon))
        {
            part = EquipPartEnum.SWeapon;
        }
        if (ItemUtil.IsCostume(data))
        {
            foreach (EquipPartEnum listed in parts)
            {
                if (!Held(character, listed))
                {
                    part = listed;
                    break;
                }
            }
        }
        if (record?.Name == "amazon" && data.Category.value == "Spear")
        {
            part = EquipPartEnum.SWeapon;
        }
        return part;
    }

    private static bool Held(CharacterInstance character, EquipPartEnum part) =>
        (int)part >= 0 && (int)part < character.m_equips.Length && character.m_equips[(int)part] != null;

    public static void SendUseItemMsg(ulong itemID, ulong cid, int target, int index, bool isRepetition)
    {
        PKS_CZ_USE_ITEM use = Area.TakeUseRecord();
        use.itemID = itemID;
        use.userCID = cid;
        use.target = target;
        use.index = index;
        use.isRepetition = isRepetition;
        Send(use);
    }

    /// <summary>Sends the use request as it stands.</summary>
    public static void SendUseItemMsgDefault() => Send(Area.TakeUseRecord());

    private static void Send(PKS_CZ_USE_ITEM use)
    {
        S.RZInput.ApplyUILock(UseResultLock, LockSeconds, true);
        S.ZoneClient.SendPacket(use);
    }

    /// <summary>A revival by revival scroll when the inventory holds one; otherwise says there is none.</summary>
    public static void ReviveByItem()
    {
        if (ClientData.data.m_inventory?.GetAnyItem(RevivalScrollName) == null)
        {
            Toast(NoRevivalKey);
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_REVIVE { reviveType = ReviveByItemType });
    }

    private static void Toast(string key) => S.SysMsg.Show(Lang.Get(key));

    private static string ItemName(ItemRZData data) => TranslationTable.Translate(data.TRName.value);

    private static PKS_CZ_USE_ITEM Copy(PKS_CZ_USE_ITEM from) => new()
    {
        itemID = from.itemID,
        userCID = from.userCID,
        target = from.target,
        index = from.index,
        arg = from.arg,
        isRepetition = from.isRepetition,
    };

    /// <summary>
    /// The yes/no question of one use: it sends the request as that use filled it, whatever later
    /// uses wrote into the shared record meanwhile. Its answers are reached only through its table.
    /// </summary>
    private sealed class UseConfirmation(PKS_CZ_USE_ITEM pending) : IMethodTarget
    {
        private static readonly Dictionary<string, Action<UseConfirmation>> s_methods = new(StringComparer.Ordinal)
        {
            [nameof(SendUseItemMsgDefault)] = static c => c.Send(),
        };

        public bool CallMethod(string? name, object? arg)
        {
            if (name == null || !s_methods.TryGetValue(name, out Action<UseConfirmation>? method))
            {
                return false;
            }
            method(this);
            return true;
        }

        private void Send()
        {
            // The argument is the rename box's alone: the latest one it wrote goes with this request too.
            pending.arg = Area.TakeUseRecord().arg;
            ItemUtil_C.Send(pending);
        }
    }
}

/// <summary>
/// The client's two item request records, refilled by every use and equip. The rename box keeps its
/// own copy of the use request; the argument it writes there is taken back into the shared record
/// before the record is used again, so that the record keeps the last argument.
/// </summary>
public sealed class ItemUtilArea : IClientArea
{
    public readonly PKS_CZ_EQUIP equipPks = new() { dataType = 0, destroyEquip = false };
    public readonly PKS_CZ_USE_ITEM useItemPks = new();

    /// <summary>The copy the open (or last) rename box holds.</summary>
    public PKS_CZ_USE_ITEM? renamePks;

    /// <summary>The shared use record, with the rename box's latest argument.</summary>
    public PKS_CZ_USE_ITEM TakeUseRecord()
    {
        if (renamePks != null)
        {
            useItemPks.arg = renamePks.arg;
        }
        return useItemPks;
    }
}
