/*
 * Wraps a UI facade so that each call is first reported through the inherited Called and then
 * passed on with its arguments unchanged. Called puts StandsFor in front of the method name and
 * hands the result to Seam, where tests read texts such as "ClientUI.ClearPartyUI(Party)".
 * Reporting comes first, so the record holds the values from before the real facade acts and
 * exists even if that facade throws. Objects are reduced to ids, handles, counts or single fields,
 * which keeps the recorded text short and comparable.
 */
using Game.Common;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Doubles;

/// <summary>
/// The client UI facade of a test client: writes each call to the call recorder as the operation
/// and the values it concerns, then hands it to the real facade, so a handler or world test reads
/// what the screens were told while the windows still update as in the product.
/// </summary>
public sealed class ClientUIRecorder(IClientUI real) : CallRecorder, IClientUI
{
    /// <summary>
    /// The facade that does the real work. It is set once, either by the caller or from
    /// ClientUI.SessionView at the moment the recorder is built, and the recorder holds no other
    /// state.
    /// </summary>
    private readonly IClientUI m_real = real;

    /// <summary>Records in front of the product's facade.</summary>
    public ClientUIRecorder()
        : this(ClientUI.SessionView)
    {
    }

    /// <summary>
    /// Becomes the prefix of every recorded call. Tests compare the complete text, so it has to
    /// stay the product class's name and not this one's.
    /// </summary>
    public override string StandsFor => "ClientUI";

    public void UpdatePartyUI(PartyType type)
    {
        Called(nameof(UpdatePartyUI), type);
        m_real.UpdatePartyUI(type);
    }

    public void ChangePartyMemberAttribute(PartyType type, PartyMember member, string attrName)
    {
        // Only the member's aid goes into the record, while the real facade receives the whole
        // member.
        Called(nameof(ChangePartyMemberAttribute), type, member.aid, attrName);
        m_real.ChangePartyMemberAttribute(type, member, attrName);
    }

    public void AddGuildWarInfo(Guild.EnemyGuildInfo info)
    {
        // The relation state is read before forwarding, so the record shows what the caller passed
        // even if the real facade then changes the object.
        Called(nameof(AddGuildWarInfo), info.m_ID, info.m_relationState);
        m_real.AddGuildWarInfo(info);
    }

    public void OnReceiveUseSkill(int handle, ulong guid, int skillKind)
    {
        Called(nameof(OnReceiveUseSkill), handle, guid, skillKind);
        m_real.OnReceiveUseSkill(handle, guid, skillKind);
    }

    public void AddMyDamageToStatistics(IWorldObject caster, IWorldObject target, BlowInfo blow)
    {
        // Shares its recorded name with the overload that takes a list. This one reports three
        // values, ending with the damage of the single blow, and the other reports two.
        Called(nameof(AddMyDamageToStatistics), caster.m_handle, target.m_handle, blow.damage);
        m_real.AddMyDamageToStatistics(caster, target, blow);
    }

    public void AddStatisticsValue(IWorldObject target, CharacterInstance? charInst, StatisticsType type, double value, bool withMaxValue)
    {
        // A missing character is recorded as null and not left out, so the type and value keep
        // their positions in the text.
        Called(nameof(AddStatisticsValue), target.m_handle, charInst?.Name, type, value, withMaxValue);
        m_real.AddStatisticsValue(target, charInst, type, value, withMaxValue);
    }

    public void ShowItemGetMessage(PKS_ITEM_CREATE pks)
    {
        // A packet without item information gives a null kind here and is still passed on, so
        // recording adds no failure of its own for such a packet.
        Called(nameof(ShowItemGetMessage), pks.characterHandle, pks.info?.info?.kind);
        m_real.ShowItemGetMessage(pks);
    }

    public void CreateCharacter(int slot, IWorldObject obj)
    {
        Called(nameof(CreateCharacter), slot, obj.m_handle);
        m_real.CreateCharacter(slot, obj);
    }

    public void OnStartGame()
    {
        Called(nameof(OnStartGame));
        m_real.OnStartGame();
    }

    public void UpdateStateHUD(List<PCControlStateData>? states)
    {
        // A null list and an empty one are both recorded as 0. The real facade still receives null
        // when null was passed.
        Called(nameof(UpdateStateHUD), states?.Count ?? 0);
        m_real.UpdateStateHUD(states);
    }

    public void PrintPartyInfo(Party party)
    {
        // The type and guid come from the party itself, as this method has no separate type
        // parameter.
        Called(nameof(PrintPartyInfo), party.type, party.m_guid);
        m_real.PrintPartyInfo(party);
    }

    public void ClearEnemyInfo()
    {
        Called(nameof(ClearEnemyInfo));
        m_real.ClearEnemyInfo();
    }

    public void RemovePartyMember(PartyType type, ulong aid)
    {
        Called(nameof(RemovePartyMember), type, aid);
        m_real.RemovePartyMember(type, aid);
    }

    public void PrintRemoveMember(PartyType type, PartyMember member, bool byMyself)
    {
        Called(nameof(PrintRemoveMember), type, member.aid, byMyself);
        m_real.PrintRemoveMember(type, member, byMyself);
    }

    public void ChangeWaitingMemberAttribute(PartyType type, WaitingType waitingType, PartyMember entry)
    {
        // The entry is reduced to its aid, and the waiting type in front of it tells which of the
        // waiting lists is meant.
        Called(nameof(ChangeWaitingMemberAttribute), type, waitingType, entry.aid);
        m_real.ChangeWaitingMemberAttribute(type, waitingType, entry);
    }

    public void PrintRemoveParty(PartyType type, PartyRemoveReason reason, string partyName)
    {
        Called(nameof(PrintRemoveParty), type, reason, partyName);
        m_real.PrintRemoveParty(type, reason, partyName);
    }

    public void PrintAddMember(PartyType type, PartyMember member)
    {
        Called(nameof(PrintAddMember), type, member.aid);
        m_real.PrintAddMember(type, member);
    }

    public void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks)
    {
        // Takes the three result fields from the packet, so a test can tell a refusal and its
        // reason from a success without holding the packet.
        Called(nameof(ReceiveCreationGuildResult), pks.aid, pks.success, pks.reason);
        m_real.ReceiveCreationGuildResult(pks);
    }

    public void RemovePartyMemberWaitingInvite(PartyType type, ulong aid)
    {
        Called(nameof(RemovePartyMemberWaitingInvite), type, aid);
        m_real.RemovePartyMemberWaitingInvite(type, aid);
    }

    public void RemovePartyMemberWaitingRequest(PartyType type, ulong aid)
    {
        Called(nameof(RemovePartyMemberWaitingRequest), type, aid);
        m_real.RemovePartyMemberWaitingRequest(type, aid);
    }

    public void UpdateGuildWarInfo(ulong guildID, string arg)
    {
        // Both overloads are recorded as UpdateGuildWarInfo and differ only in their values: two
        // here, four in the one with the relation state and times.
        Called(nameof(UpdateGuildWarInfo), guildID, arg);
        m_real.UpdateGuildWarInfo(guildID, arg);
    }

    public void UpdateGuildWarInfo(ulong guildID, GuildRelationState state, double nextSurrenderableTime, double decisionClosingTime)
    {
        Called(nameof(UpdateGuildWarInfo), guildID, state, nextSurrenderableTime, decisionClosingTime);
        m_real.UpdateGuildWarInfo(guildID, state, nextSurrenderableTime, decisionClosingTime);
    }

    public void OnResetTimeGuildWarInfo()
    {
        Called(nameof(OnResetTimeGuildWarInfo));
        m_real.OnResetTimeGuildWarInfo();
    }

    public void ItemCreate(PKS_ITEM_CREATE pks, bool showBanner)
    {
        // The id and kind come from the inner info and the count from the outer one. If the outer
        // is missing, three nulls are recorded between monHandle and showBanner; if only the inner
        // is missing, the count remains.
        Called(nameof(ItemCreate), pks.characterHandle, pks.monHandle, pks.info?.info?.id, pks.info?.info?.kind, pks.info?.count, showBanner);
        m_real.ItemCreate(pks, showBanner);
    }

    public void ItemAdd(ItemInstance item, int count, int monHandle)
    {
        Called(nameof(ItemAdd), item.m_guid, count, monHandle);
        m_real.ItemAdd(item, count, monHandle);
    }

    public void ItemRemove(ulong guid, int kind, int count)
    {
        Called(nameof(ItemRemove), guid, kind, count);
        m_real.ItemRemove(guid, kind, count);
    }

    public void CharacterItemRemove()
    {
        Called(nameof(CharacterItemRemove));
        m_real.CharacterItemRemove();
    }

    public void Equip(DataType type, ulong owner, EquipPartEnum part, ItemInstance item)
    {
        // The equipment calls start with the same four values: type, owner, part and item guid.
        // UpdateEquipItem adds its flag at the end.
        Called(nameof(Equip), type, owner, part, item.m_guid);
        m_real.Equip(type, owner, part, item);
    }

    public void UnEquip(DataType type, ulong owner, EquipPartEnum part, ItemInstance item)
    {
        Called(nameof(UnEquip), type, owner, part, item.m_guid);
        m_real.UnEquip(type, owner, part, item);
    }

    public void UpdateEquipItem(DataType type, ulong owner, EquipPartEnum part, ItemInstance item, bool equip)
    {
        Called(nameof(UpdateEquipItem), type, owner, part, item.m_guid, equip);
        m_real.UpdateEquipItem(type, owner, part, item, equip);
    }

    public void RemoveSkill(ulong cid, SkillInstance skill)
    {
        Called(nameof(RemoveSkill), cid, skill.m_guid);
        m_real.RemoveSkill(cid, skill);
    }

    public void AddEXP(CharacterInstance? character, uint exp, IWorldObject? monster)
    {
        // Both objects may be null, for example when experience comes without a monster. The
        // amount stays the second value in every case.
        Called(nameof(AddEXP), character?.m_guid, exp, monster?.m_handle);
        m_real.AddEXP(character, exp, monster);
    }

    public void LevelUP(IWorldObject obj, PKS_ZC_LEVEL_UP pks)
    {
        // Reports the resulting level and experience from the packet and not from the world
        // object, whose own values are not read here.
        Called(nameof(LevelUP), obj.m_handle, pks.resultLevel, pks.resultEXP, pks.resultMaxEXP, pks.addExp);
        m_real.LevelUP(obj, pks);
    }

    public void AddMyDamageToStatistics(IWorldObject attacker, List<BlowInfo> blows)
    {
        // Records the number of blows and not their damage, so an empty list appears as 0.
        Called(nameof(AddMyDamageToStatistics), attacker.m_handle, blows.Count);
        m_real.AddMyDamageToStatistics(attacker, blows);
    }

    public void SetCoolDown(CharacterInstance charInst, CoolTime coolTime, string coolGroup)
    {
        // The order differs from the parameters: the group comes first, followed by the remaining
        // and the maximum time. The character is not part of the record, so a test cannot tell
        // from it whose cooldown was set.
        Called(nameof(SetCoolDown), coolGroup, coolTime.remainTime, coolTime.maxCoolTime);
        m_real.SetCoolDown(charInst, coolTime, coolGroup);
    }

    public void SetHP(CharacterInstance charInst)
    {
        // Get reads the current HP at the time of the call, before the window updates. The call
        // carries no value of its own, so the instance must already hold the new HP when this is
        // reached. SetMP works the same way.
        Called(nameof(SetHP), charInst.m_guid, charInst.HP.Get());
        m_real.SetHP(charInst);
    }

    public void SetLeaderMark(CharacterInstance? character, bool flag)
    {
        // A null character is allowed and recorded as null, followed by the flag.
        Called(nameof(SetLeaderMark), character?.m_guid, flag);
        m_real.SetLeaderMark(character, flag);
    }

    public void HoldItemReposition(bool hold)
    {
        Called(nameof(HoldItemReposition), hold);
        m_real.HoldItemReposition(hold);
    }

    public void RunItemCreateEvent(ItemInstance item, ItemInstance? firstOfKind, bool dropByMonster)
    {
        // firstOfKind may be null, and the null keeps its place between the new item's guid and
        // the flag.
        Called(nameof(RunItemCreateEvent), item.m_guid, firstOfKind?.m_guid, dropByMonster);
        m_real.RunItemCreateEvent(item, firstOfKind, dropByMonster);
    }

    public void SetMP(CharacterInstance charInst)
    {
        Called(nameof(SetMP), charInst.m_guid, charInst.MP.Get());
        m_real.SetMP(charInst);
    }

    public void LearnSkill(ulong cid, SkillInstance? skill)
    {
        // Unlike RemoveSkill, which needs an instance, learning accepts a null skill and records
        // null for it. LearnAbility follows the same rule.
        Called(nameof(LearnSkill), cid, skill?.m_guid);
        m_real.LearnSkill(cid, skill);
    }

    public void LearnAbility(ulong cid, AbilityInstance? ability)
    {
        Called(nameof(LearnAbility), cid, ability?.m_guid);
        m_real.LearnAbility(cid, ability);
    }

    public void RefreshUI()
    {
        Called(nameof(RefreshUI));
        m_real.RefreshUI();
    }

    public void ClearPartyUI(Game.Rules.PartyType type)
    {
        // The logout tests compare this text exactly, so changing the name or the recorded values
        // here breaks them.
        Called(nameof(ClearPartyUI), type);
        m_real.ClearPartyUI(type);
    }

    public void AddPartyMember(Game.Rules.PartyType type, ulong aid)
    {
        Called(nameof(AddPartyMember), type, aid);
        m_real.AddPartyMember(type, aid);
    }

    public void AddPartyMemberWaitingRequest(Game.Rules.PartyType type, ulong aid)
    {
        // The type and aid look the same for members, requests and invites, so only the method
        // name in the record tells them apart.
        Called(nameof(AddPartyMemberWaitingRequest), type, aid);
        m_real.AddPartyMemberWaitingRequest(type, aid);
    }

    public void AddPartyMemberWaitingInvite(Game.Rules.PartyType type, ulong aid)
    {
        Called(nameof(AddPartyMemberWaitingInvite), type, aid);
        m_real.AddPartyMemberWaitingInvite(type, aid);
    }
}
