using Game.Session;

namespace Game.Screens;

// What the main menu sees of the league list.
public sealed partial class GuildLeagueListUI
{
    /// <summary>The list as the other layers reach it (the <c>GuildLeagueListUI</c> slot).</summary>
    public static IGuildLeagueListUI SessionView { get; } = new SessionAdapter();

    // The menu's silent request makes the window (its rows feed the badges).
    private sealed class SessionAdapter : IGuildLeagueListUI
    {
        public void ReqGuildLeagueObjectList(bool force) => Inst?.ReqGuildLeagueObjectList(force);
    }
}
