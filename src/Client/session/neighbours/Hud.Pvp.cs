using Game.Rules;
using Packet.PKS;

namespace Game.Session;

// The ranking, PvP lobby, league, guild battle, battle HUD, duel-of-trial and matchmaking screens
// as the game session's PvP handlers hand them the server's pages and answers. The panels inside
// a window are reached through the window; each records under its owner's name
// ("AutoPVPLobbyUI.m_rankingUI.m_rankingList").

/// <summary>A ranking list that appends the pages it is given.</summary>
public partial interface IRankingObjectsUI
{
    /// <summary>Appends the page, shows the last update and the total.</summary>
    void SetInfo(PKS_RANKING_INFO_LIST pks);
}

/// <summary>A ranking panel: its list and the own-ranking view.</summary>
public partial interface IAutoPVPRankingUI
{
    IRankingObjectsUI m_rankingList { get; }

    /// <summary>Hands the own ranking of that kind to the panel's own-ranking view.</summary>
    void OnMyRankingInfo(RankingType type, PKS_RANKING_INFO_LIST pks);
}

/// <summary>The lobby's guild ranking panel: its list and the guild's own ranking.</summary>
public partial interface IAutoPVPGuildRankingUI
{
    IRankingObjectsUI m_rankingList { get; }

    /// <summary>On the own-ranking tab: shows the guild panel with the list.</summary>
    void OnMyRankingInfo(RankingType type, PKS_RANKING_INFO_LIST pks);
}

/// <summary>An own-rank panel.</summary>
public partial interface IAutoPVPMyInfo
{
    /// <summary>Finds the own account in the list and shows its rank and the total; <paramref name="showCharacters"/> lets it show the characters the entry names.</summary>
    void SetRankingInfo(PKS_RANKING_INFO_LIST pks, RankingType type, bool showCharacters);
}

/// <summary>The list of rankers who are fighting now.</summary>
public partial interface IMyRankingUI
{
    void OnPlayingPVPList(PKS_RESPONSE_PLAYING_PVP pks);
}

/// <summary>The list of running battles.</summary>
public partial interface IAutoPVPPlayingGames
{
    /// <summary>One row per layer of the record's zone.</summary>
    void UpdateRoomList(PKS_AUTOPVP_ROOM_LIST pks);
}

/// <summary>The guild league's ranking, personal or by guild.</summary>
public partial interface IGuildLeagueRanking
{
    /// <summary>Page 1 replaces the list, later pages append.</summary>
    void OnPacket(PKS_RANKING_INFO_LIST pks, bool personal);
}

public partial interface IAutoPVP_MainTab
{
    /// <summary>The fight panel's list of rankers fighting now.</summary>
    IMyRankingUI m_fightList { get; }

    /// <summary>Shows the matching targets in the fight panel and asks for the running fights.</summary>
    void ReceieveMatchingTargets(PKS_RANKING_INFO_LIST pks);

    /// <summary>Asks the server for the running fights of its window's kind.</summary>
    void RequestPlayingPVPList();

    /// <summary>Applies the current tab again while the tab is active.</summary>
    void UpdateMainUI();
}

public partial interface IAutoPVPLobbyUI
{
    IAutoPVPRankingUI m_rankingUI { get; }

    IAutoPVPGuildRankingUI m_guildRankingUI { get; }

    /// <summary>Shows the own guild of a guild ranking list in the guild info panel.</summary>
    void ReceiveMyGuild(PKS_RANKING_INFO_LIST pks);

    /// <summary>Shows the own ranking in both own-info panels.</summary>
    void ReceiveMyRank(PKS_RES_MY_RANKING pks);

    /// <summary>Takes the account's PvP ranking; changes nothing.</summary>
    void OnRankingInfo(PKS_RES_AUTOPVP_RANKING pks);

    void OnHistory(PKS_RES_AUTOPVP_HISTORY pks);

    /// <summary>Hands the running battles to its list.</summary>
    void OnRoomList(PKS_AUTOPVP_ROOM_LIST pks);

    /// <summary>One piece of the own join information.</summary>
    void OnMyInfo(PKS_ZC_PVP_INFO pks);

    /// <summary>Asks the server for the running automatic-PvP fights.</summary>
    void RequestPlayingPVPList();
}

public partial interface IGuildLeagueUI
{
    IGuildLeagueRanking m_ranking { get; }

    /// <summary>The league's running battles.</summary>
    IAutoPVPPlayingGames m_playingGames { get; }

    void OnHistory(PKS_RES_AUTOPVP_HISTORY pks);

    /// <summary>One piece of the own league join information.</summary>
    void OnMyInfo(PKS_ZC_PVP_INFO pks);
}

/// <summary>The guild battle window.</summary>
public partial interface IGuildBattleUI
{
    /// <summary>The guild battles running now.</summary>
    IAutoPVPPlayingGames m_playingGames { get; }
}

/// <summary>The in-battle HUD of a guild battle.</summary>
public partial interface IGuildBattleIngameUI
{
    /// <summary>The end time and one panel per guild of the battle.</summary>
    void Init(PKS_ZC_AUTOPVP_GAME_INFO pks);
}

public partial interface IAutoPVPBattleUI
{
    /// <summary>The battle HUD: the fighters, their characters and the end time.</summary>
    void Init(PKS_ZC_AUTOPVP_GAME_INFO pks);

    /// <summary>Leaves observer mode <paramref name="exitTime"/> seconds from now; 0 cancels a scheduled exit.</summary>
    void ReserveExitObserve(float exitTime);

    /// <summary>The battle's end: with <paramref name="destroyCharacters"/> only the fighters' playing flags clear, else the HUD stops.</summary>
    void GameEnd(bool destroyCharacters);
}

/// <summary>The infinite-dungeon window's ranking panels.</summary>
public partial interface IDuveraUI
{
    IAutoPVPRankingUI m_rankingUI { get; }

    /// <summary>The own-rank panel.</summary>
    IAutoPVPMyInfo m_myInfo { get; }
}

/// <summary>The all-ranking window.</summary>
public partial interface IAllRankingUI
{
    /// <summary>Hands a page to the ranking list.</summary>
    void SetInfo(PKS_RANKING_INFO_LIST pks);

    /// <summary>Hands the own ranking to the current tab's view.</summary>
    void OnMyRankingInfo(PKS_RANKING_INFO_LIST pks);

    void OnSummaryPacket(PKS_RANKING_SUMMARY pks);
}

/// <summary>The duel-of-trial window's start mode: the target list.</summary>
public partial interface IDuelOfTrial_StartMode
{
    /// <summary>Fills the target list and selects the last playable target.</summary>
    void OnPacket(PKS_ZC_DUELOFTRIAL_INFO pks);
}

/// <summary>The duel-of-trial window.</summary>
public partial interface IDuelOfTrialUI
{
    IDuelOfTrial_StartMode m_startMode { get; }
}

public partial interface IRaidAlarmUI
{
    /// <summary>Matchmaking started: the queue cell with the remaining time, "MatchingStart" unless a re-entry.</summary>
    void StartQueue(PKS_MATCHMAKER_ADD_SUCCESS pks);

    /// <summary>Matchmaking ended: the vote and the queue cell go.</summary>
    void StopQueue();

    /// <summary>A match was found: the timed accept-or-reject box.</summary>
    void StartVote(PKS_MATCHMAKER_VOTE pks);

    /// <summary>Puts the queue cell into waiting mode, or out of it.</summary>
    void SetRaidQueueWaitingMode(bool waiting);
}
