using Game.Net;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The guild league: its information (which opens the league list when the server asks and the
/// league window is hidden), a registration, the guild's rank and a schedule change. The league
/// information makes the list, whose rows feed the badges; the other records reach only windows
/// already made.
/// </summary>
internal sealed class GuildLeagueHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_GUILD_LEAGUE_INFO>(OnInfo);
        zone.RegisterHandler<PKS_REGISTER_GUILD_LEAGUE>(p => SingleWindow.Made<GuildLeagueListUI>()?.OnPacket(p));
        zone.RegisterHandler<PKS_GUILD_LEAGUE_RANK>(p => SingleWindow.Made<GuildLeagueUI>()?.OnMyRank(p));
        zone.RegisterHandler<PKS_UPDATE_GUILD_LEAGUE>(OnSchedule);
    }

    private static void OnInfo(PKS_GUILD_LEAGUE_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!GuildLeagueUI.IsVisible() && pks.uiOpen)
        {
            GuildLeagueListUI.SetVisible(true);
        }
        SingleWindow.Get<GuildLeagueListUI>()?.OnReceievePacket(pks);
    }

    private static void OnSchedule(PKS_UPDATE_GUILD_LEAGUE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (SingleWindow.Made<GuildLeagueListUI>() is { m_isVisible: true } list)
        {
            list.OnScheduleUpdated();
        }
    }
}
