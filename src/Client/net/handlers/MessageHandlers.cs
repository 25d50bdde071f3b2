using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The server's language messages (the one with arguments in lobby mode too, as a name of the
/// lobby set) and its fade order. The bodies are the session's (<c>ZoneClient.Messages.cs</c>),
/// beside the chat line delivery and the short replies the other handlers and screens use.
/// </summary>
internal sealed class MessageHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_LANG_MESSAGE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_LANG_MESSAGE_WITH_ARG>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_FADE_IN_OUT>(zone.HandlePacket);
    }
}
