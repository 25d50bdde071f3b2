using Packet.PKS;

namespace Game.Net;

/// <summary>
/// Chat lines, group notices, system messages, server notices and the server's pictures in game
/// mode. The bodies are the session's (<c>ZoneClient.Chat.cs</c>); the chat lines end in the
/// session's chat routine (<see cref="ZoneClient.OnChatPks"/>).
/// </summary>
internal sealed class ChatHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_CHAT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_PARTY_CHAT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_PARTY_NOTICE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_SYSTEM_MESSAGE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_SYSTEM_MESSAGE_PARAM>(zone.HandlePacket);
        zone.RegisterHandler<PKS_NOTICE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_NOTICE_WITH_ARGS>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SYS_IMAGE>(zone.HandlePacket);
    }
}
