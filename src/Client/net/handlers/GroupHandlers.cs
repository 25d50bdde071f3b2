using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The account's party, guild and community group: creation and renewal, members and waiting
/// lists, leader, attributes, child instances, HP gauges and invitations. The bodies are the
/// session's (<c>ZoneClient.Groups.cs</c>), which reach the session state and the group windows
/// through the client's slots.
/// </summary>
internal sealed class GroupHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_PARTY_INFO>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_PARTY_KEYVALUE_ATTR>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_PARTY_MEMBER_INFO>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_PARTY_LEADER_CHANGE>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_REMOVE_PARTY>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_REMOVE_PARTY_MEMBER>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ADD_PARTY_MEMBER>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_PARTY_INVITE>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_PARTY_MEMBER_HP_UPDATE>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_UPDATE_PARTY_MEMBER>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_UPDATE_PARTY_ATTR>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_UPDATE_PARTY_MEMBER_ATTR>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_CREATE_PARTY_CHILD_OBJECT>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_SET_PARTY_CHILD_ATTR>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_UPDATE_PARTY_CHILD_OBJECTS>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_CLEAR_PARTY_CHILD_OBJECT>(ZoneClient.HandlePacket);
    }
}
