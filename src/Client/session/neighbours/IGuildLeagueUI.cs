using Game.Rules;

namespace Game.Session;

/// <summary>The guild-league window.</summary>
public interface IGuildLeagueUI
{
    // What the guild's war packets hand to the facade, the war list of the guild window, and what the
    // PvP handlers ask of the league window.
    bool IsVisible { get; }

    IAutoPVP_MainTab m_mainTab { get; }
}
