using Game.Common;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The facade's operations not written yet: each does nothing (the account data's own part of an
// item creation still happens here).
public static partial class ClientUI
{
    public static void UpdatePartyUI(PartyType type)
    {
    }

    public static void ChangePartyMemberAttribute(PartyType type, PartyMember member, string attrName)
    {
    }

    public static void AddGuildWarInfo(Guild.EnemyGuildInfo info)
    {
    }

    public static void ShowItemGetMessage(PKS_ITEM_CREATE pks)
    {
    }

    public static void PrintPartyInfo(Party party)
    {
    }

    public static void ClearEnemyInfo()
    {
    }

    public static void RemovePartyMember(PartyType type, ulong aid)
    {
    }

    public static void PrintRemoveMember(PartyType type, PartyMember member, bool byMyself)
    {
    }

    public static void ChangeWaitingMemberAttribute(PartyType type, WaitingType waitingType, PartyMember entry)
    {
    }

    public static void PrintRemoveParty(PartyType type, PartyRemoveReason reason, string partyName)
    {
    }

    public static void PrintAddMember(PartyType type, PartyMember member)
    {
    }

    public static void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks)
    {
    }

    public static void RemovePartyMemberWaitingInvite(PartyType type, ulong aid)
    {
    }

    public static void RemovePartyMemberWaitingRequest(PartyType type, ulong aid)
    {
    }

    public static void UpdateGuildWarInfo(ulong guildID, string arg)
    {
    }

    public static void UpdateGuildWarInfo(ulong guildID, GuildRelationState state, double nextSurrenderableTime, double decisionClosingTime)
    {
    }

    public static void OnResetTimeGuildWarInfo()
    {
    }

    public static void ItemCreate(PKS_ITEM_CREATE pks, bool showBanner)
    {
        if (pks.characterHandle != 0 && !ClientData.myHandles.Contains(pks.characterHandle))
        {
            return;
        }
        PacketUtil.ExtractItemCreate(pks, ClientData.data);
    }

    public static void ItemAdd(ItemInstance item, int count, int monHandle)
    {
    }

    public static void ItemRemove(ulong guid, int kind, int count)
    {
    }

    public static void CharacterItemRemove()
    {
    }

    public static void Equip(DataType type, ulong owner, EquipPartEnum part, ItemInstance item)
    {
    }

    public static void UnEquip(DataType type, ulong owner, EquipPartEnum part, ItemInstance item)
    {
    }

    public static void HoldItemReposition(bool hold)
    {
    }

    public static void RunItemCreateEvent(ItemInstance item, ItemInstance? firstOfKind, bool dropByMonster)
    {
    }

    public static void ClearPartyUI(Game.Rules.PartyType type)
    {
    }

    public static void AddPartyMember(Game.Rules.PartyType type, ulong aid)
    {
    }

    public static void AddPartyMemberWaitingRequest(Game.Rules.PartyType type, ulong aid)
    {
    }

    public static void AddPartyMemberWaitingInvite(Game.Rules.PartyType type, ulong aid)
    {
    }
}
