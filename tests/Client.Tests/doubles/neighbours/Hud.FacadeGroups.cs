/*
 * Lets a test follow how guild and community changes reach the guild and chat windows. Each notice
 * is recorded by a few identifying values, such as a member's aid, instead of the whole object. No
 * member or enemy list is built up, so a test checks the sequence of calls, not a resulting state.
 * Exists and IsVisible are the values a test sets to steer the code that asks for them.
 */
using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Tests.Doubles;

/// <summary>Never made and hidden unless a test says so.</summary>
public sealed partial class GuildUIRecorder
{
    /// <summary>
    /// Independent of IsVisible: to stand for an open window a test sets both to true.
    /// </summary>
    public bool Exists { get; set; }

    public bool IsVisible { get; set; }

    public void ClearGuildInfo() => Called(nameof(ClearGuildInfo));

    /// <summary>
    /// A null member is recorded as null instead of throwing, here and in the other calls that take
    /// a PartyMember.
    /// </summary>
    public void AddMember(PartyMember member) => Called(nameof(AddMember), member?.aid);

    public void RemoveMember(ulong aid) => Called(nameof(RemoveMember), aid);

    public void AddMemberWaitingRequest(PartyMember member) => Called(nameof(AddMemberWaitingRequest), member?.aid);

    public void AddMemberWaitingInvite(PartyMember member) => Called(nameof(AddMemberWaitingInvite), member?.aid);

    public void RemoveMemberWaitingRequest(ulong aid) => Called(nameof(RemoveMemberWaitingRequest), aid);

    public void RemoveMemberWaitingInvite(ulong aid) => Called(nameof(RemoveMemberWaitingInvite), aid);

    public void OnChangeMemberAttribute(PartyMember member) => Called(nameof(OnChangeMemberAttribute), member?.aid);

    public void OnChangeWaitingMemberAttribute(WaitingType waitingType, PartyMember member) => Called(nameof(OnChangeWaitingMemberAttribute), waitingType, member?.aid);

    public void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks) => Called(nameof(ReceiveCreationGuildResult), pks?.success, pks?.reason);

    /// <summary>
    /// Only the guild's ID and relation state are recorded, so a wrong name in the info would not
    /// show.
    /// </summary>
    public void AddEnemyGuildInfo(Guild.EnemyGuildInfo info) => Called(nameof(AddEnemyGuildInfo), info?.m_ID, info?.m_relationState);

    public void ClearEnemyInfo() => Called(nameof(ClearEnemyInfo));

    /// <summary>
    /// Shares its recorded name with the overload below; the arguments tell them apart, four for a
    /// relation change and two for a new name.
    /// </summary>
    public void UpdateEnemyGuildInfo(ulong guildID, GuildRelationState state, double nextSurrenderableTime, double decisionClosingTime)
        => Called(nameof(UpdateEnemyGuildInfo), guildID, state, nextSurrenderableTime, decisionClosingTime);

    public void UpdateEnemyGuildInfo(ulong guildID, string name) => Called(nameof(UpdateEnemyGuildInfo), guildID, name);

    public void ClearWarInfo() => Called(nameof(ClearWarInfo));
}

/// <summary>Never made unless a test says so.</summary>
public sealed partial class ChatUIRecorder
{
    public bool Exists { get; set; }

    public void ResetCommunityInfo() => Called(nameof(ResetCommunityInfo));

    public void ClearCommunityGroupInfo() => Called(nameof(ClearCommunityGroupInfo));

    public void AddCommunityMember(PartyMember member) => Called(nameof(AddCommunityMember), member?.aid);

    public void RemoveCommunityMember(ulong aid) => Called(nameof(RemoveCommunityMember), aid);
}
