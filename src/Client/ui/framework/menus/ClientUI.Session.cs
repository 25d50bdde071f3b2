/*
 * Lets code that works with the IClientUI interface reach the static class ClientUI, which as a
 * static class can neither implement an interface nor be handed over as an object. Callers take
 * the View object from SessionView, and each call on it goes to the static method of the same
 * name, with the same arguments in the same order. The adapter keeps no state, checks nothing and
 * catches nothing: the work runs on the caller's thread, and an exception from the facade reaches
 * the caller. A null argument is likewise passed on as it came.
 */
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

    /// <summary>
    /// Private, so outside code gets hold of it only through SessionView. It has no fields, which
    /// is why one object made at type initialization can serve for the life of the process. A new
    /// interface operation without a default body needs a forwarder here as well as a static method
    /// on ClientUI, or the class stops compiling.
    /// </summary>
    private sealed class View : IClientUI
    {
        /// <summary>
        /// The ClientUI prefix is needed here and in the forwarders below: without it the name
        /// would bind to this class's own method, which would then call itself until the stack
        /// overflows.
        /// </summary>
        public void UpdatePartyUI(PartyType type) => ClientUI.UpdatePartyUI(type);

        public void ChangePartyMemberAttribute(PartyType type, PartyMember member, string attrName) => ClientUI.ChangePartyMemberAttribute(type, member, attrName);

        public void AddGuildWarInfo(Guild.EnemyGuildInfo info) => ClientUI.AddGuildWarInfo(info);

        public void OnReceiveUseSkill(int handle, ulong guid, int skillKind) => ClientUI.OnReceiveUseSkill(handle, guid, skillKind);

        /// <summary>
        /// The argument list picks between the two overloads of this name: a caster, a target and a
        /// single blow come here, while an attacker with a list of blows goes to the other.
        /// </summary>
        public void AddMyDamageToStatistics(IWorldObject caster, IWorldObject target, BlowInfo blow) => ClientUI.AddMyDamageToStatistics(caster, target, blow);

        public void AddStatisticsValue(IWorldObject target, CharacterInstance? charInst, StatisticsType type, double value, bool withMaxValue) => ClientUI.AddStatisticsValue(target, charInst, type, value, withMaxValue);

        public void ShowItemGetMessage(PKS_ITEM_CREATE pks) => ClientUI.ShowItemGetMessage(pks);

        public void CreateCharacter(int slot, IWorldObject obj) => ClientUI.CreateCharacter(slot, obj);

        public void OnStartGame() => ClientUI.OnStartGame();

        public void UpdateStateHUD(List<PCControlStateData>? states) => ClientUI.UpdateStateHUD(states);

        public void PrintPartyInfo(Party party) => ClientUI.PrintPartyInfo(party);

        public void ClearEnemyInfo() => ClientUI.ClearEnemyInfo();

        public void RemovePartyMember(PartyType type, ulong aid) => ClientUI.RemovePartyMember(type, aid);

        public void PrintRemoveMember(PartyType type, PartyMember member, bool byMyself) => ClientUI.PrintRemoveMember(type, member, byMyself);

        public void ChangeWaitingMemberAttribute(PartyType type, WaitingType waitingType, PartyMember entry) => ClientUI.ChangeWaitingMemberAttribute(type, waitingType, entry);

        public void PrintRemoveParty(PartyType type, PartyRemoveReason reason, string partyName) => ClientUI.PrintRemoveParty(type, reason, partyName);

        public void PrintAddMember(PartyType type, PartyMember member) => ClientUI.PrintAddMember(type, member);

        public void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks) => ClientUI.ReceiveCreationGuildResult(pks);

        public void RemovePartyMemberWaitingInvite(PartyType type, ulong aid) => ClientUI.RemovePartyMemberWaitingInvite(type, aid);

        public void RemovePartyMemberWaitingRequest(PartyType type, ulong aid) => ClientUI.RemovePartyMemberWaitingRequest(type, aid);

        public void UpdateGuildWarInfo(ulong guildID, string arg) => ClientUI.UpdateGuildWarInfo(guildID, arg);

        /// <summary>
        /// Four arguments select this overload, two select the text one above. The two times are
        /// both double, so swapping them would still compile; keep the order the same in the
        /// interface, here and in the facade.
        /// </summary>
        public void UpdateGuildWarInfo(ulong guildID, GuildRelationState state, double nextSurrenderableTime, double decisionClosingTime) => ClientUI.UpdateGuildWarInfo(guildID, state, nextSurrenderableTime, decisionClosingTime);

        public void OnResetTimeGuildWarInfo() => ClientUI.OnResetTimeGuildWarInfo();

        public void ItemCreate(PKS_ITEM_CREATE pks, bool showBanner) => ClientUI.ItemCreate(pks, showBanner);

        /// <summary>
        /// The count comes before the monster handle, and both are int, so the compiler would not
        /// notice an exchange.
        /// </summary>
        public void ItemAdd(ItemInstance item, int count, int monHandle) => ClientUI.ItemAdd(item, count, monHandle);

        public void ItemRemove(ulong guid, int kind, int count) => ClientUI.ItemRemove(guid, kind, count);

        public void CharacterItemRemove() => ClientUI.CharacterItemRemove();

        public void Equip(DataType type, ulong owner, EquipPartEnum part, ItemInstance item) => ClientUI.Equip(type, owner, part, item);

        /// <summary>
        /// Takes exactly the same parameters as Equip, so only the name tells the two directions
        /// apart when forwarders are copied or edited.
        /// </summary>
        public void UnEquip(DataType type, ulong owner, EquipPartEnum part, ItemInstance item) => ClientUI.UnEquip(type, owner, part, item);

        public void RemoveSkill(ulong cid, SkillInstance skill) => ClientUI.RemoveSkill(cid, skill);

        public void AddEXP(CharacterInstance? character, uint exp, IWorldObject? monster) => ClientUI.AddEXP(character, exp, monster);

        public void LevelUP(IWorldObject obj, PKS_ZC_LEVEL_UP pks) => ClientUI.LevelUP(obj, pks);

        public void AddMyDamageToStatistics(IWorldObject attacker, List<BlowInfo> blows) => ClientUI.AddMyDamageToStatistics(attacker, blows);

        public void SetCoolDown(CharacterInstance charInst, CoolTime coolTime, string coolGroup) => ClientUI.SetCoolDown(charInst, coolTime, coolGroup);

        public void SetHP(CharacterInstance charInst) => ClientUI.SetHP(charInst);

        public void SetLeaderMark(CharacterInstance? character, bool flag) => ClientUI.SetLeaderMark(character, flag);

        public void HoldItemReposition(bool hold) => ClientUI.HoldItemReposition(hold);

        public void RunItemCreateEvent(ItemInstance item, ItemInstance? firstOfKind, bool dropByMonster) => ClientUI.RunItemCreateEvent(item, firstOfKind, dropByMonster);

        public void SetMP(CharacterInstance charInst) => ClientUI.SetMP(charInst);

        public void LearnSkill(ulong cid, SkillInstance? skill) => ClientUI.LearnSkill(cid, skill);

        public void LearnAbility(ulong cid, AbilityInstance? ability) => ClientUI.LearnAbility(cid, ability);

        public void RefreshUI() => ClientUI.RefreshUI();

        public void ClearPartyUI(Game.Rules.PartyType type) => ClientUI.ClearPartyUI(type);

        public void AddPartyMember(Game.Rules.PartyType type, ulong aid) => ClientUI.AddPartyMember(type, aid);

        public void AddPartyMemberWaitingRequest(Game.Rules.PartyType type, ulong aid) => ClientUI.AddPartyMemberWaitingRequest(type, aid);

        public void AddPartyMemberWaitingInvite(Game.Rules.PartyType type, ulong aid) => ClientUI.AddPartyMemberWaitingInvite(type, aid);
    }
}
