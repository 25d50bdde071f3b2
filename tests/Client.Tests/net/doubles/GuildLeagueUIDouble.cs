using Game.Session;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// The league window as the guild handlers and the observer mode reach it, recording what they hand
/// it: its visibility is the test's, its main tab keeps the tab it is given and the tab remembered before watching.
/// </summary>
internal sealed class TestGuildLeagueUI : CallRecorder, IGuildLeagueUI
{
    public override string StandsFor => "GuildLeagueUI";

    public bool IsVisible { get; set; }

    public AutoPVP_MainTabRecorder MainTab { get; } = new("GuildLeagueUI");

    public IAutoPVP_MainTab m_mainTab => MainTab;
}
