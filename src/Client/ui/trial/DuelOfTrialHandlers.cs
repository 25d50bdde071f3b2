using Game.Net;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The duel of trial's targets of the day, for the trial window's start screen when the window has been made.</summary>
internal sealed class DuelOfTrialHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_DUELOFTRIAL_INFO>(p => SingleWindow.Made<DuelOfTrialUI>()?.m_startMode?.OnPacket(p));
    }
}
