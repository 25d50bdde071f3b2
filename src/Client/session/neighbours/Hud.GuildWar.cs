using Game.Rules;

namespace Game.Session;

// What the guild's war packets hand to the facade, the war list of the guild window, and what the
// PvP handlers ask of the league window.

public partial interface IGuildLeagueUI
{
    bool IsVisible { get; }
}

public partial interface IClientUI
{
    /// <summary>Renames the war list's entry of the enemy guild <paramref name="guildID"/>.</summary>
    void UpdateGuildWarInfo(ulong guildID, string arg);

    /// <summary>
    /// The war list's entry of the enemy guild <paramref name="guildID"/> shows its new relation and
    /// times (OLE dates as the server sends them, 0 for none).
    /// </summary>
    void UpdateGuildWarInfo(ulong guildID, GuildRelationState state, double nextSurrenderableTime, double decisionClosingTime);

    /// <summary>The daily war reset: the war list is cleared.</summary>
    void OnResetTimeGuildWarInfo();
}
