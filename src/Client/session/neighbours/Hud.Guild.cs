using Game.Rules;
using Packet.PKS;

namespace Game.Session;

// What the guild's own packets hand to the facade: the creation result and the dropped waiting
// entries.

public partial interface IClientUI
{
    /// <summary>Passes the result of founding a guild to the guild window when it is visible.</summary>
    void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks);

    /// <summary>Guild only: removes a pending invitation of the account.</summary>
    void RemovePartyMemberWaitingInvite(PartyType type, ulong aid);

    /// <summary>Guild only: removes a pending join request of the account.</summary>
    void RemovePartyMemberWaitingRequest(PartyType type, ulong aid);
}

