using Game.Session;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>The league list as the handlers and the main menu reach it, recording what they hand it; its visibility is the test's.</summary>
internal sealed class TestGuildLeagueListUI : CallRecorder, IGuildLeagueListUI
{
    public override string StandsFor => "GuildLeagueListUI";

    public bool IsVisible { get; set; }

    public void OnReceievePacket(PKS_GUILD_LEAGUE_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnReceievePacket), pks.season, pks.mapKind, pks.uiOpen);
    }

    public void OnPacket(PKS_REGISTER_GUILD_LEAGUE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnPacket), pks.mapKind);
    }

    public void OnScheduleUpdated() => Called(nameof(OnScheduleUpdated));

    public void ReqGuildLeagueObjectList(bool force) => Called(nameof(ReqGuildLeagueObjectList), force);
}
