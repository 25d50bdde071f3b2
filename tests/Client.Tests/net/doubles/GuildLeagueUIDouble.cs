using Game.Session;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// The league window as the handlers reach it, recording what they hand it: its visibility is
/// the test's, its main tab keeps the tab it is given and the tab remembered before watching.
/// </summary>
internal sealed class TestGuildLeagueUI : CallRecorder, IGuildLeagueUI
{
    public override string StandsFor => "GuildLeagueUI";

    public bool IsVisible { get; set; }

    public AutoPVP_MainTabRecorder MainTab { get; } = new("GuildLeagueUI");

    public IAutoPVP_MainTab m_mainTab => MainTab;

    public IGuildLeagueRanking m_ranking { get; } = new TestGuildLeagueRanking();

    public IAutoPVPPlayingGames m_playingGames { get; } = new AutoPVPPlayingGamesRecorder("GuildLeagueUI.m_playingGames");

    public void OnHistory(PKS_RES_AUTOPVP_HISTORY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnHistory), pks.pvpType, pks.histories?.Count ?? 0);
    }

    public void OnMyInfo(PKS_ZC_PVP_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnMyInfo), pks.index, pks.value);
    }
}

/// <summary>The league window's ranking, recording the pages handed to it.</summary>
internal sealed class TestGuildLeagueRanking : CallRecorder, IGuildLeagueRanking
{
    public override string StandsFor => "GuildLeagueUI.m_ranking";

    public void OnPacket(PKS_RANKING_INFO_LIST pks, bool personal)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnPacket), pks.uiType, pks.page, personal);
    }
}
