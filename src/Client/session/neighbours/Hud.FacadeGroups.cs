using Game.Rules;
using Packet.PKS;

namespace Game.Session;

// The group windows as the facade brings them up to date: the party window, the guild window
// (members, waiting lists, the enemy guilds of its war page), the chat window's community group
// and the guild battle window's member rows. None is made by asking whether it exists or shows.

public partial interface IPartyUI
{
    /// <summary>The window was made (asking never makes it).</summary>
    bool Exists { get; }

    /// <summary>Redraws the party's state (leader, name, options).</summary>
    void ResetPartyState();

    /// <summary>Empties the window: the player is in no party any more.</summary>
    void ResetPartyInfo();

    void AddMember(PartyMember member);

    void RemoveMember(ulong aid);
}

public partial interface IGuildUI
{
    /// <summary>The window was made (asking never makes it).</summary>
    bool Exists { get; }

    bool IsVisible { get; }

    /// <summary>Empties the window: the player is in no guild any more.</summary>
    void ClearGuildInfo();

    void AddMember(PartyMember member);

    void RemoveMember(ulong aid);

    void AddMemberWaitingRequest(PartyMember member);

    void AddMemberWaitingInvite(PartyMember member);

    void RemoveMemberWaitingRequest(ulong aid);

    void RemoveMemberWaitingInvite(ulong aid);

    /// <summary>A member's row shows its changed attribute.</summary>
    void OnChangeMemberAttribute(PartyMember member);

    /// <summary>A waiting entry's row shows its changed attribute.</summary>
    void OnChangeWaitingMemberAttribute(WaitingType waitingType, PartyMember member);

    /// <summary>The creation page shows the server's answer.</summary>
    void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks);

    void AddEnemyGuildInfo(Guild.EnemyGuildInfo info);

    void ClearEnemyInfo();

    /// <summary>The enemy guild's entry shows its new relation and times.</summary>
    void UpdateEnemyGuildInfo(ulong guildID, GuildRelationState state, double nextSurrenderableTime, double decisionClosingTime);

    /// <summary>The enemy guild's entry shows its new name.</summary>
    void UpdateEnemyGuildInfo(ulong guildID, string name);

    /// <summary>The daily reset: the war page's list goes.</summary>
    void ClearWarInfo();
}

/// <summary>Never made and hidden unless a test says so.</summary>
public sealed partial class GuildUIStandIn
{
    public bool Exists { get; set; }

    public bool IsVisible { get; set; }

    public void ClearGuildInfo() => Called(nameof(ClearGuildInfo));

    public void AddMember(PartyMember member) => Called(nameof(AddMember), member?.aid);

    public void RemoveMember(ulong aid) => Called(nameof(RemoveMember), aid);

    public void AddMemberWaitingRequest(PartyMember member) => Called(nameof(AddMemberWaitingRequest), member?.aid);

    public void AddMemberWaitingInvite(PartyMember member) => Called(nameof(AddMemberWaitingInvite), member?.aid);

    public void RemoveMemberWaitingRequest(ulong aid) => Called(nameof(RemoveMemberWaitingRequest), aid);

    public void RemoveMemberWaitingInvite(ulong aid) => Called(nameof(RemoveMemberWaitingInvite), aid);

    public void OnChangeMemberAttribute(PartyMember member) => Called(nameof(OnChangeMemberAttribute), member?.aid);

    public void OnChangeWaitingMemberAttribute(WaitingType waitingType, PartyMember member) => Called(nameof(OnChangeWaitingMemberAttribute), waitingType, member?.aid);

    public void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks) => Called(nameof(ReceiveCreationGuildResult), pks?.success, pks?.reason);

    public void AddEnemyGuildInfo(Guild.EnemyGuildInfo info) => Called(nameof(AddEnemyGuildInfo), info?.m_ID, info?.m_relationState);

    public void ClearEnemyInfo() => Called(nameof(ClearEnemyInfo));

    public void UpdateEnemyGuildInfo(ulong guildID, GuildRelationState state, double nextSurrenderableTime, double decisionClosingTime)
        => Called(nameof(UpdateEnemyGuildInfo), guildID, state, nextSurrenderableTime, decisionClosingTime);

    public void UpdateEnemyGuildInfo(ulong guildID, string name) => Called(nameof(UpdateEnemyGuildInfo), guildID, name);

    public void ClearWarInfo() => Called(nameof(ClearWarInfo));
}

public partial interface IChatUI
{
    /// <summary>The window was made (asking never makes it).</summary>
    bool Exists { get; }

    /// <summary>Redraws the community group's state.</summary>
    void ResetCommunityInfo();

    /// <summary>Empties the community-group panel: the player is in no group any more.</summary>
    void ClearCommunityGroupInfo();

    void AddCommunityMember(PartyMember member);

    void RemoveCommunityMember(ulong aid);
}

/// <summary>Never made unless a test says so.</summary>
public sealed partial class ChatUIStandIn
{
    public bool Exists { get; set; }

    public void ResetCommunityInfo() => Called(nameof(ResetCommunityInfo));

    public void ClearCommunityGroupInfo() => Called(nameof(ClearCommunityGroupInfo));

    public void AddCommunityMember(PartyMember member) => Called(nameof(AddCommunityMember), member?.aid);

    public void RemoveCommunityMember(ulong aid) => Called(nameof(RemoveCommunityMember), aid);
}

public partial interface IGuildBattleUI
{
    bool IsVisible { get; }

    /// <summary>A member's row shows its changed attribute.</summary>
    void ChangeMemberAttribute(PartyMember member, string attrName);
}
