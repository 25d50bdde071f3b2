using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The account's pets gained, lost and composed, the pet shown beside a world object, its scripted
/// action and the time until the next one. The bodies are the session's (<c>ZoneClient.Pets.cs</c>),
/// which reach the account through the session state and the world and the pet window through the
/// client's slots.
/// </summary>
internal sealed class PetsHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_PET_ADD_RESULT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_PET_REMOVE_RESULT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_PET_COMPOSITION_RESULT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_PET_PET_SHAPE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_PET_USE_SCRIPT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_PET_SCRIPT_COOLTIME>(zone.HandlePacket);
    }
}
