using Game.Net;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The channel lists the server sends: they reach only a channel window that has been made (it
/// asked for them when it opened); one never made has nothing to show them in.
/// </summary>
internal sealed class ChannelListHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_CHANNEL_STATE_LIST>(p => SingleWindow.Made<ChannelSelectUI>()?.OnReceievePacket(p));
        zone.RegisterHandler<PKS_CHANNEL_STATE_LIST_WITH_CHANNEL>(p => SingleWindow.Made<ChannelSelectUI>()?.OnReceievePacket(p));
    }
}
