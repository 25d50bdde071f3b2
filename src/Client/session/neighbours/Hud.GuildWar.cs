using Game.Rules;
using Packet.PKS;

namespace Game.Session;

// The windows the guild's wars, league, warehouse and parliament packets reach: the warehouse and
// its distribution popup, the league and league-list windows, the parliament window, the guild
// window's war history, the war list of the guild window and the party HUD strip's guild-field
// timer.

/// <summary>The guild warehouse window: its item grid and history list.</summary>
public partial interface IGuildWarehouseUI
{
    bool IsVisible { get; }

    /// <summary>Rebuilds the item grid and the weight and count labels from the guild's warehouse.</summary>
    void UpdateAllItems();

    /// <summary>A page of history lines: page 1 resets the list, later pages add to it.</summary>
    void AddHistories(PKS_GUILD_WAREHOUSE_HISTORIES pks);

    /// <summary>One new history line.</summary>
    void OnNewHistory(PKS_NEW_GUILD_HISTORY pks);

    /// <summary>The warehouse changed on the server: a visible window asks for its contents again.</summary>
    void OnServerStateUpdated();
}

/// <summary>The warehouse's distribution popup.</summary>
public partial interface IGuildWarehousePopupUI
{
    bool IsVisible { get; }
}

public partial interface IGuildLeagueUI
{
    bool IsVisible { get; }

    /// <summary>The league's end time and the guild's rank.</summary>
    void OnMyRank(PKS_GUILD_LEAGUE_RANK pks);
}

/// <summary>The list of the guild league's maps and their state.</summary>
public partial interface IGuildLeagueListUI
{
    bool IsVisible { get; }

    /// <summary>Builds the league list from the league information.</summary>
    void OnReceievePacket(PKS_GUILD_LEAGUE_INFO pks);

    /// <summary>The registration is done: the list asks for the league data again.</summary>
    void OnPacket(PKS_REGISTER_GUILD_LEAGUE pks);

    /// <summary>The league schedule changed: the list asks for the league data again.</summary>
    void OnScheduleUpdated();
}

public partial interface IParliamentUI
{
    bool IsVisible { get; }

    /// <summary>Applies the parliament information (budget, votes, topics); opens the window when hidden.</summary>
    void SetInfo(PKS_ZC_PARLIAMENT_INFO pks);

    /// <summary>A new parliament budget.</summary>
    void UpdateBudget(ulong budget);
}

/// <summary>The countdown of the time left on a guild-field map.</summary>
public partial interface IGuildFieldTimerUI
{
    /// <summary>Counts down <paramref name="sec"/> seconds under the text of <paramref name="msgKey"/>; paused, it stops after the first draw.</summary>
    void Init(int sec, string msgKey, bool paused);
}

public partial interface ICharacterInfoHUDGroup
{
    /// <summary>The strip's guild-field timer.</summary>
    IGuildFieldTimerUI m_guildFieldTimer { get; }
}

public partial interface IGuildUI
{
    /// <summary>Hands the guild's war history to the war page.</summary>
    void OnReceiveGuildWarHistory(PKS_GUILD_WAR_HISTORY pks);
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

