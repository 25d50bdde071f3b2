using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// A guild page later work fills in: each call is recorded (the first of each operation also
// writes one log line), so the window's forwarding can be followed before the page draws anything.

/// <summary>Join requests, invitations, recommended guilds and players.</summary>
public sealed partial class GuildApplication : UIChild
{
    /// <summary>Lays the page out on its ground in the window's template.</summary>
    internal static void Layout(GuildApplication page, System.Numerics.Vector2 size) { }

    /// <summary>The new-request and new-invitation marks; their names are red-dot keys.</summary>
    public SceneObject m_requestMark = null!;
    public SceneObject m_invitedMark = null!;

    public void Init() => Seam.Called("GuildApplication.Init");

    public void UpdateUI(bool hasGuild) => Seam.Called("GuildApplication.UpdateUI", hasGuild);

    public void Clear() => Seam.Called("GuildApplication.Clear");

    public void AddMemberWaitingRequest(PartyMember member) => Seam.Called("GuildApplication.AddMemberWaitingRequest", member?.aid);

    public void RemoveMemberWaitingRequest(ulong aid) => Seam.Called("GuildApplication.RemoveMemberWaitingRequest", aid);

    public void AddMemberWaitingInvite(PartyMember member) => Seam.Called("GuildApplication.AddMemberWaitingInvite", member?.aid);

    public void RemoveMemberWaitingInvite(ulong aid) => Seam.Called("GuildApplication.RemoveMemberWaitingInvite", aid);

    public void OnChangeWaitingMemberAttribute(WaitingType waitingType, PartyMember member)
        => Seam.Called("GuildApplication.OnChangeWaitingMemberAttribute", waitingType, member?.aid);

    public void OnPacketRecommendedGuilds(List<SimpleGuildInfo> guilds) => Seam.Called("GuildApplication.OnPacketRecommendedGuilds", guilds?.Count);

    public void OnPacketRecommendedMembers(List<PacketPartyMemberInfo> members) => Seam.Called("GuildApplication.OnPacketRecommendedMembers", members?.Count);

    public void OnPacketPendingList(PKS_PENDING_LIST pks) => Seam.Called("GuildApplication.OnPacketPendingList", pks?.pendingType, pks?.guilds?.Count ?? 0);

    public void OnPacketClearPendingList(PKS_CLEAR_PENDING_LIST pks) => Seam.Called("GuildApplication.OnPacketClearPendingList");
}
