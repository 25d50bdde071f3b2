using Game.Session;

namespace Game.Tests.Net;

/// <summary>The league list as the main menu reaches it, recording its requests.</summary>
internal sealed class TestGuildLeagueListUI : CallRecorder, IGuildLeagueListUI
{
    public override string StandsFor => "GuildLeagueListUI";

    public void ReqGuildLeagueObjectList(bool force) => Called(nameof(ReqGuildLeagueObjectList), force);
}
