using Game.Common;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

public static partial class ClientUI
{
    /// <summary>What the sessions and the world reach through their slot: every call goes to the facade's own operation.</summary>
    public static IClientUI SessionView { get; } = new View();

    /// <summary>While set (a test host sets it), every call through the slot is also written to the call recorder, as the operation and the values it concerns.</summary>
    public static bool Recording
    {
        get => ClientServices.Current.Area<ClientUIArea>().Recording;
        set => ClientServices.Current.Area<ClientUIArea>().Recording = value;
    }

    private sealed class View : IClientUI
    {
        public void UpdatePartyUI(PartyType type)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.UpdatePartyUI", type);
            }
            ClientUI.UpdatePartyUI(type);
        }

        public void ChangePartyMemberAttribute(PartyType type, PartyMember member, string attrName)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.ChangePartyMemberAttribute", type, member.aid, attrName);
            }
            ClientUI.ChangePartyMemberAttribute(type, member, attrName);
        }

        public void AddGuildWarInfo(Guild.EnemyGuildInfo info)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.AddGuildWarInfo", info.m_ID, info.m_relationState);
            }
            ClientUI.AddGuildWarInfo(info);
        }

        public void OnReceiveUseSkill(int handle, ulong guid, int skillKind)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.OnReceiveUseSkill", handle, guid, skillKind);
            }
            ClientUI.OnReceiveUseSkill(handle, guid, skillKind);
        }

        public void AddMyDamageToStatistics(IWorldObject caster, IWorldObject target, BlowInfo blow)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.AddMyDamageToStatistics", caster.m_handle, target.m_handle, blow.damage);
            }
            ClientUI.AddMyDamageToStatistics(caster, target, blow);
        }

        public void AddStatisticsValue(IWorldObject target, CharacterInstance? charInst, StatisticsType type, double value, bool withMaxValue)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.AddStatisticsValue", target.m_handle, charInst?.Name, type, value, withMaxValue);
            }
            ClientUI.AddStatisticsValue(target, charInst, type, value, withMaxValue);
        }

        public void ShowItemGetMessage(PKS_ITEM_CREATE pks)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.ShowItemGetMessage", pks.characterHandle, pks.info?.info?.kind);
            }
            ClientUI.ShowItemGetMessage(pks);
        }

        public void CreateCharacter(int slot, IWorldObject obj)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.CreateCharacter", slot, obj.m_handle);
            }
            ClientUI.CreateCharacter(slot, obj);
        }

        public void OnStartGame()
        {
            if (Recording)
            {
                Seam.Called("ClientUI.OnStartGame");
            }
            ClientUI.OnStartGame();
        }

        public void UpdateStateHUD(List<PCControlStateData>? states)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.UpdateStateHUD", states?.Count ?? 0);
            }
            ClientUI.UpdateStateHUD(states);
        }

        public void PrintPartyInfo(Party party)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.PrintPartyInfo", party.type, party.m_guid);
            }
            ClientUI.PrintPartyInfo(party);
        }

        public void ClearEnemyInfo()
        {
            if (Recording)
            {
                Seam.Called("ClientUI.ClearEnemyInfo");
            }
            ClientUI.ClearEnemyInfo();
        }

        public void RemovePartyMember(PartyType type, ulong aid)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.RemovePartyMember", type, aid);
            }
            ClientUI.RemovePartyMember(type, aid);
        }

        public void PrintRemoveMember(PartyType type, PartyMember member, bool byMyself)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.PrintRemoveMember", type, member.aid, byMyself);
            }
            ClientUI.PrintRemoveMember(type, member, byMyself);
        }

        public void ChangeWaitingMemberAttribute(PartyType type, WaitingType waitingType, PartyMember entry)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.ChangeWaitingMemberAttribute", type, waitingType, entry.aid);
            }
            ClientUI.ChangeWaitingMemberAttribute(type, waitingType, entry);
        }

        public void PrintRemoveParty(PartyType type, PartyRemoveReason reason, string partyName)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.PrintRemoveParty", type, reason, partyName);
            }
            ClientUI.PrintRemoveParty(type, reason, partyName);
        }

        public void PrintAddMember(PartyType type, PartyMember member)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.PrintAddMember", type, member.aid);
            }
            ClientUI.PrintAddMember(type, member);
        }

        public void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.ReceiveCreationGuildResult", pks.aid, pks.success, pks.reason);
            }
            ClientUI.ReceiveCreationGuildResult(pks);
        }

        public void RemovePartyMemberWaitingInvite(PartyType type, ulong aid)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.RemovePartyMemberWaitingInvite", type, aid);
            }
            ClientUI.RemovePartyMemberWaitingInvite(type, aid);
        }

        public void RemovePartyMemberWaitingRequest(PartyType type, ulong aid)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.RemovePartyMemberWaitingRequest", type, aid);
            }
            ClientUI.RemovePartyMemberWaitingRequest(type, aid);
        }

        public void UpdateGuildWarInfo(ulong guildID, string arg)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.UpdateGuildWarInfo", guildID, arg);
            }
            ClientUI.UpdateGuildWarInfo(guildID, arg);
        }

        public void UpdateGuildWarInfo(ulong guildID, GuildRelationState state, double nextSurrenderableTime, double decisionClosingTime)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.UpdateGuildWarInfo", guildID, state, nextSurrenderableTime, decisionClosingTime);
            }
            ClientUI.UpdateGuildWarInfo(guildID, state, nextSurrenderableTime, decisionClosingTime);
        }

        public void OnResetTimeGuildWarInfo()
        {
            if (Recording)
            {
                Seam.Called("ClientUI.OnResetTimeGuildWarInfo");
            }
            ClientUI.OnResetTimeGuildWarInfo();
        }

        public void ItemCreate(PKS_ITEM_CREATE pks, bool showBanner)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.ItemCreate", pks.characterHandle, pks.monHandle, pks.info?.info?.id, pks.info?.info?.kind, pks.info?.count, showBanner);
            }
            ClientUI.ItemCreate(pks, showBanner);
        }

        public void ItemAdd(ItemInstance item, int count, int monHandle)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.ItemAdd", item.m_guid, count, monHandle);
            }
            ClientUI.ItemAdd(item, count, monHandle);
        }

        public void ItemRemove(ulong guid, int kind, int count)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.ItemRemove", guid, kind, count);
            }
            ClientUI.ItemRemove(guid, kind, count);
        }

        public void CharacterItemRemove()
        {
            if (Recording)
            {
                Seam.Called("ClientUI.CharacterItemRemove");
            }
            ClientUI.CharacterItemRemove();
        }

        public void Equip(DataType type, ulong owner, EquipPartEnum part, ItemInstance item)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.Equip", type, owner, part, item.m_guid);
            }
            ClientUI.Equip(type, owner, part, item);
        }

        public void UnEquip(DataType type, ulong owner, EquipPartEnum part, ItemInstance item)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.UnEquip", type, owner, part, item.m_guid);
            }
            ClientUI.UnEquip(type, owner, part, item);
        }

        public void RemoveSkill(ulong cid, SkillInstance skill)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.RemoveSkill", cid, skill.m_guid);
            }
            ClientUI.RemoveSkill(cid, skill);
        }

        public void AddEXP(CharacterInstance? character, uint exp, IWorldObject? monster)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.AddEXP", character?.m_guid, exp, monster?.m_handle);
            }
            ClientUI.AddEXP(character, exp, monster);
        }

        public void LevelUP(IWorldObject obj, PKS_ZC_LEVEL_UP pks)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.LevelUP", obj.m_handle, pks.resultLevel, pks.resultEXP, pks.resultMaxEXP, pks.addExp);
            }
            ClientUI.LevelUP(obj, pks);
        }

        public void AddMyDamageToStatistics(IWorldObject attacker, List<BlowInfo> blows)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.AddMyDamageToStatistics", attacker.m_handle, blows.Count);
            }
            ClientUI.AddMyDamageToStatistics(attacker, blows);
        }

        public void SetCoolDown(CharacterInstance charInst, CoolTime coolTime, string coolGroup)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.SetCoolDown", coolGroup, coolTime.remainTime, coolTime.maxCoolTime);
            }
            ClientUI.SetCoolDown(charInst, coolTime, coolGroup);
        }

        public void SetHP(CharacterInstance charInst)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.SetHP", charInst.m_guid, charInst.HP.Get());
            }
            ClientUI.SetHP(charInst);
        }

        public void SetLeaderMark(CharacterInstance? character, bool flag)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.SetLeaderMark", character?.m_guid, flag);
            }
            ClientUI.SetLeaderMark(character, flag);
        }

        public void HoldItemReposition(bool hold)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.HoldItemReposition", hold);
            }
            ClientUI.HoldItemReposition(hold);
        }

        public void RunItemCreateEvent(ItemInstance item, ItemInstance? firstOfKind, bool dropByMonster)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.RunItemCreateEvent", item.m_guid, firstOfKind?.m_guid, dropByMonster);
            }
            ClientUI.RunItemCreateEvent(item, firstOfKind, dropByMonster);
        }

        public void UpdateAutoQuestFlag(bool autoQuest)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.UpdateAutoQuestFlag", autoQuest);
            }
            ClientUI.UpdateAutoQuestFlag(autoQuest);
        }

        public void SetMP(CharacterInstance charInst)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.SetMP", charInst.m_guid, charInst.MP.Get());
            }
            ClientUI.SetMP(charInst);
        }

        public void LearnSkill(ulong cid, SkillInstance? skill)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.LearnSkill", cid, skill?.m_guid);
            }
            ClientUI.LearnSkill(cid, skill);
        }

        public void LearnAbility(ulong cid, AbilityInstance? ability)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.LearnAbility", cid, ability?.m_guid);
            }
            ClientUI.LearnAbility(cid, ability);
        }

        public void RefreshUI()
        {
            if (Recording)
            {
                Seam.Called("ClientUI.RefreshUI");
            }
            ClientUI.RefreshUI();
        }

        public void ClearPartyUI(Game.Rules.PartyType type)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.ClearPartyUI", type);
            }
            ClientUI.ClearPartyUI(type);
        }

        public void AddPartyMember(Game.Rules.PartyType type, ulong aid)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.AddPartyMember", type, aid);
            }
            ClientUI.AddPartyMember(type, aid);
        }

        public void AddPartyMemberWaitingRequest(Game.Rules.PartyType type, ulong aid)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.AddPartyMemberWaitingRequest", type, aid);
            }
            ClientUI.AddPartyMemberWaitingRequest(type, aid);
        }

        public void AddPartyMemberWaitingInvite(Game.Rules.PartyType type, ulong aid)
        {
            if (Recording)
            {
                Seam.Called("ClientUI.AddPartyMemberWaitingInvite", type, aid);
            }
            ClientUI.AddPartyMemberWaitingInvite(type, aid);
        }
    }
}
