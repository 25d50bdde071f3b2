using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// What a server answer reaches when the window or panel it is meant for has not been made (or
// was built without that part): there is nothing to show it on, so it is dropped. Asking never
// makes a window, and these keep no state, so one of each serves every window.

internal sealed class AbsentRankingList : IRankingObjectsUI
{
    public static readonly AbsentRankingList Instance = new();

    public void SetInfo(PKS_RANKING_INFO_LIST pks)
    {
    }
}

internal sealed class AbsentRankingPanel : IAutoPVPRankingUI, IAutoPVPGuildRankingUI
{
    public static readonly AbsentRankingPanel Instance = new();

    public IRankingObjectsUI m_rankingList => AbsentRankingList.Instance;

    public void OnMyRankingInfo(RankingType type, PKS_RANKING_INFO_LIST pks)
    {
    }
}

internal sealed class AbsentLeagueRanking : IGuildLeagueRanking
{
    public static readonly AbsentLeagueRanking Instance = new();

    public void OnPacket(PKS_RANKING_INFO_LIST pks, bool personal)
    {
    }
}

internal sealed class AbsentMyInfo : IAutoPVPMyInfo
{
    public static readonly AbsentMyInfo Instance = new();

    public void SetRankingInfo(PKS_RANKING_INFO_LIST pks, RankingType type, bool showCharacters)
    {
    }
}

internal sealed class AbsentFightList : IMyRankingUI
{
    public static readonly AbsentFightList Instance = new();

    public void OnPlayingPVPList(PKS_RESPONSE_PLAYING_PVP pks)
    {
    }
}

internal sealed class AbsentPlayingGames : IAutoPVPPlayingGames
{
    public static readonly AbsentPlayingGames Instance = new();

    public void UpdateRoomList(PKS_AUTOPVP_ROOM_LIST pks)
    {
    }
}

/// <summary>A main tab that was never shown remembers no tab.</summary>
internal sealed class AbsentMainTab : IAutoPVP_MainTab
{
    public static readonly AbsentMainTab Instance = new();

    public IMyRankingUI m_fightList => AbsentFightList.Instance;

    public void ReceieveMatchingTargets(PKS_RANKING_INFO_LIST pks)
    {
    }

    public void RequestPlayingPVPList()
    {
    }

    public void UpdateMainUI()
    {
    }

    public void SaveMainTabBeforeObservePVP()
    {
    }

    public AutoPVP_MainTabType GetMainTabBeforeObservePVP() => AutoPVP_MainTabType.None;

    public void SetMainTabType(AutoPVP_MainTabType tab, bool removeRedDot, bool forceToggle)
    {
    }
}

internal sealed class AbsentStartMode : IDuelOfTrial_StartMode
{
    public static readonly AbsentStartMode Instance = new();

    public void OnPacket(PKS_ZC_DUELOFTRIAL_INFO pks)
    {
    }
}
