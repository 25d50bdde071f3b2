using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// What the game session and the main menu see of the league list.
public sealed partial class GuildLeagueListUI
{
    /// <summary>The list as the other layers reach it (the <c>GuildLeagueListUI</c> slot).</summary>
    public static IGuildLeagueListUI SessionView { get; } = new SessionAdapter();

    // The league packet and the menu's silent request make the window (its rows feed the badges);
    // a registration or a schedule change reaches only a made one.
    private sealed class SessionAdapter : IGuildLeagueListUI
    {
        public bool IsVisible => GuildLeagueListUI.IsVisible();

        public void OnReceievePacket(PKS_GUILD_LEAGUE_INFO pks) => Inst?.OnReceievePacket(pks);

        public void OnPacket(PKS_REGISTER_GUILD_LEAGUE pks) => Made?.OnPacket(pks);

        public void OnScheduleUpdated() => Made?.OnScheduleUpdated();

        public void ReqGuildLeagueObjectList(bool force) => Inst?.ReqGuildLeagueObjectList(force);
    }
}
