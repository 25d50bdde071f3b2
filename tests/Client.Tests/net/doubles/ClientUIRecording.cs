using Game.Screens;
using Game.Session;
using Game.Tests.Doubles;

namespace Game.Tests.Net;

/// <summary>The facade in a test client's slot, with its calls also written to the call recorder, as the handler and world tests read them.</summary>
internal static class ClientUIRecording
{
    public static void Install(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.ClientUI = new ClientUIRecorder(ClientUI.SessionView);
        services.PartyUI = new Game.Tests.Screens.PartyUIDouble();
        services.GuildLeagueListUI = new Game.Tests.Net.TestGuildLeagueListUI();
        // The guild slot's changes redraw the rune book.
        services.RuneBookUI ??= new RuneBookUIDouble();
    }
}
