using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The guild window's applications tab. A member sees the recruiting view (players to invite, the
/// join requests the guild holds, the invitations it has out); a player without a guild sees the
/// joining view (guilds to join, the own join requests, the invitations received). The window's
/// packet-driven updates arrive here and go on to the panel they concern.
/// </summary>
public sealed partial class GuildApplication : UIChild
{
    /// <summary>The pending list of the guilds the account asked to join, and of those that invited it.</summary>
    public const uint JoiningPendingType = 0, InvitedPendingType = 1;

    /// <summary>The new-request and new-invitation marks; their names are red-dot keys.</summary>
    public SceneObject m_requestMark = null!;
    public SceneObject m_invitedMark = null!;

    /// <summary>The recruiting view (a member) and the joining view (no guild).</summary>
    public SceneObject m_guildUserTypeRoot = null!;
    public SceneObject m_nonGuildUserTypeRoot = null!;

    public RecommendedMembers m_recommendedMembers = null!;
    public GuildJoiners m_guildJoiners = null!;
    public GuildInvitees m_guildInvitees = null!;

    public RecommendedGuilds m_recommendedGuild = null!;
    public JoiningGuilds m_joiningGuilds = null!;
    public InvitedGuilds m_invitedGuilds = null!;

    /// <summary>Does nothing: each panel fills itself when it shows.</summary>
    public void Init()
    {
    }

    /// <summary>The recruiting view with a guild, the joining view without.</summary>
    public void UpdateUI(bool hasGuild)
    {
        m_guildUserTypeRoot.SetActive(hasGuild);
        m_nonGuildUserTypeRoot.SetActive(!hasGuild);
    }

    /// <summary>The player left the guild: the recruiting lists empty.</summary>
    public void Clear()
    {
        m_recommendedMembers.Clear();
        m_guildJoiners.Clear();
        m_guildInvitees.Clear();
    }

    public void AddMemberWaitingRequest(PartyMember member) => m_guildJoiners.AddMemberWaitingRequest(member);

    public void RemoveMemberWaitingRequest(ulong aid) => m_guildJoiners.RemoveMemberWaitingRequest(aid);

    /// <summary>The invitation is listed; the invited player leaves the players to invite.</summary>
    public void AddMemberWaitingInvite(PartyMember member)
    {
        m_guildInvitees.AddMemberWaitingInvite(member);
        m_recommendedMembers.OnReceivedAddWaitingMember(member);
    }

    public void RemoveMemberWaitingInvite(ulong aid) => m_guildInvitees.RemoveMemberWaitingInvite(aid);

    public void OnChangeWaitingMemberAttribute(WaitingType waitingType, PartyMember member)
    {
        switch (waitingType)
        {
            case WaitingType.Invited:
                m_guildInvitees.OnChangeWaitingMemberAttribute(member);
                break;
            case WaitingType.Request:
                m_guildJoiners.OnChangeWaitingMemberAttribute(member);
                break;
        }
    }

    /// <summary>Recommended guilds, or the guilds a name search found.</summary>
    public void OnPacketRecommendedGuilds(List<SimpleGuildInfo> guilds) => m_recommendedGuild.OnReceiveGuildInfos(guilds);

    /// <summary>Recommended players, or the one player an account search found (none: an empty list).</summary>
    public void OnPacketRecommendedMembers(List<PacketPartyMemberInfo> members) => m_recommendedMembers.OnPacket(members);

    public void OnPacketPendingList(PKS_PENDING_LIST pks)
    {
        if (pks == null)
        {
            return;
        }
        switch (pks.pendingType)
        {
            case InvitedPendingType:
                m_invitedGuilds.OnPacket(pks);
                break;
            case JoiningPendingType:
                m_joiningGuilds.OnPacket(pks);
                break;
        }
    }

    public void OnPacketClearPendingList(PKS_CLEAR_PENDING_LIST pks)
    {
        m_joiningGuilds.Clear();
        m_invitedGuilds.Clear();
    }
}
