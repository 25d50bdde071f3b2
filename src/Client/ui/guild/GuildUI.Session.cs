using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// What the facade and the menus see of the guild window.
public sealed partial class GuildUI
{
    /// <summary>The guild window as the other layers reach it (the <c>GuildUI</c> slot).</summary>
    public static IGuildUI SessionView { get; } = new SessionAdapter();

    // Events load the window on first use, so its pages follow the guild while it is closed; the
    // questions (made, visible) never make it.
    private sealed class SessionAdapter : IGuildUI
    {
        public bool Exists => GuildUI.Exists();

        public bool IsVisible => GuildUI.IsVisible();

        public void OnStartGame() => Inst?.OnStartGame();

        public void ResetGuildState() => Inst?.ResetGuildState();

        public void ClearGuildInfo() => Made?.ClearGuildInfo();

        public void AddMember(PartyMember member) => Inst?.AddMember(member);

        public void RemoveMember(ulong aid) => Inst?.RemoveMember(aid);

        public void AddMemberWaitingRequest(PartyMember member) => Inst?.AddMemberWaitingRequest(member);

        public void AddMemberWaitingInvite(PartyMember member) => Inst?.AddMemberWaitingInvite(member);

        public void RemoveMemberWaitingRequest(ulong aid) => Inst?.RemoveMemberWaitingRequest(aid);

        public void RemoveMemberWaitingInvite(ulong aid) => Inst?.RemoveMemberWaitingInvite(aid);

        public void OnChangeMemberAttribute(PartyMember member) => Inst?.OnChangeMemberAttribute(member);

        public void OnChangeWaitingMemberAttribute(WaitingType waitingType, PartyMember member) => Inst?.OnChangeWaitingMemberAttribute(waitingType, member);

        public void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks) => Inst?.ReceiveCreationGuildResult(pks);

        public void AddEnemyGuildInfo(Guild.EnemyGuildInfo info) => Inst?.AddEnemyGuildInfo(info);

        public void ClearEnemyInfo() => Inst?.ClearEnemyInfo();

        public void UpdateEnemyGuildInfo(ulong guildID, GuildRelationState state, double nextSurrenderableTime, double decisionClosingTime)
            => Inst?.UpdateEnemyGuildInfo(guildID, state, nextSurrenderableTime, decisionClosingTime);

        public void UpdateEnemyGuildInfo(ulong guildID, string name) => Inst?.UpdateEnemyGuildInfo(guildID, name);

        public void ClearWarInfo() => Inst?.ClearWarInfo();

        public void ReqPendingList() => GuildUI.ReqPendingList();

        public void CheckUpdateGuildQuest() => Inst?.CheckUpdateGuildQuest();

        public void UpdateGuildQuestList() => Made?.UpdateGuildQuestList();
    }
}
