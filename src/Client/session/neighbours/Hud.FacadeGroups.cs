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

public partial interface IGuildBattleUI
{
    bool IsVisible { get; }

    /// <summary>A member's row shows its changed attribute.</summary>
    void ChangeMemberAttribute(PartyMember member, string attrName);
}
