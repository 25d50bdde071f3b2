using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Tests.Doubles;

public sealed partial class RankingObjectsUIRecorder(string owner) : CallRecorder, IRankingObjectsUI
{
    public override string StandsFor => owner;

    public void SetInfo(PKS_RANKING_INFO_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(SetInfo), pks.uiType, pks.page);
    }
}

public sealed partial class AutoPVPRankingUIRecorder(string owner) : CallRecorder, IAutoPVPRankingUI
{
    public override string StandsFor => owner;

    public IRankingObjectsUI m_rankingList { get; } = new RankingObjectsUIRecorder(owner + ".m_rankingList");

    public void OnMyRankingInfo(RankingType type, PKS_RANKING_INFO_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnMyRankingInfo), type, pks.uiType);
    }
}

public sealed partial class AutoPVPGuildRankingUIRecorder : CallRecorder, IAutoPVPGuildRankingUI
{
    private readonly AutoPVPRankingUIRecorder m_panel = new("AutoPVPLobbyUI.m_guildRankingUI");

    public override string StandsFor => m_panel.StandsFor;

    public IRankingObjectsUI m_rankingList => m_panel.m_rankingList;

    public void OnMyRankingInfo(RankingType type, PKS_RANKING_INFO_LIST pks) => m_panel.OnMyRankingInfo(type, pks);
}

public sealed partial class AutoPVPMyInfoRecorder(string owner) : CallRecorder, IAutoPVPMyInfo
{
    public override string StandsFor => owner;

    public void SetRankingInfo(PKS_RANKING_INFO_LIST pks, RankingType type, bool showCharacters)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(SetRankingInfo), pks.uiType, type, showCharacters);
    }
}

public sealed partial class MyRankingUIRecorder(string owner) : CallRecorder, IMyRankingUI
{
    public override string StandsFor => owner;

    public void OnPlayingPVPList(PKS_RESPONSE_PLAYING_PVP pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnPlayingPVPList), pks.autoPVPType, pks.list?.Count ?? 0);
    }
}

public sealed partial class AutoPVPPlayingGamesRecorder(string owner) : CallRecorder, IAutoPVPPlayingGames
{
    public override string StandsFor => owner;

    public void UpdateRoomList(PKS_AUTOPVP_ROOM_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(UpdateRoomList), pks.autoPVPType, pks.zoneID, pks.maxRoomCount);
    }
}

public sealed partial class AutoPVP_MainTabRecorder
{
    private MyRankingUIRecorder? m_fights;

    public IMyRankingUI m_fightList => m_fights ??= new MyRankingUIRecorder(StandsFor + ".m_fightList");

    public void ReceieveMatchingTargets(PKS_RANKING_INFO_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(ReceieveMatchingTargets), pks.uiType, pks.periodType);
    }

    public void RequestPlayingPVPList() => Called(nameof(RequestPlayingPVPList));

    public void UpdateMainUI() => Called(nameof(UpdateMainUI));
}

public sealed partial class AutoPVPLobbyUIRecorder
{
    public IAutoPVPRankingUI m_rankingUI { get; } = new AutoPVPRankingUIRecorder("AutoPVPLobbyUI.m_rankingUI");

    public IAutoPVPGuildRankingUI m_guildRankingUI { get; } = new AutoPVPGuildRankingUIRecorder();

    public void ReceiveMyGuild(PKS_RANKING_INFO_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(ReceiveMyGuild), pks.uiType, pks.totalCount);
    }

    public void ReceiveMyRank(PKS_RES_MY_RANKING pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(ReceiveMyRank), pks.rankingType, pks.personalRank);
    }

    public void OnRankingInfo(PKS_RES_AUTOPVP_RANKING pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnRankingInfo), pks.ranking, pks.count);
    }

    public void OnHistory(PKS_RES_AUTOPVP_HISTORY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnHistory), pks.pvpType, pks.histories?.Count ?? 0);
    }

    public void OnRoomList(PKS_AUTOPVP_ROOM_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnRoomList), pks.autoPVPType, pks.zoneID);
    }

    public void OnMyInfo(PKS_ZC_PVP_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnMyInfo), pks.index, pks.value);
    }

    public void RequestPlayingPVPList() => Called(nameof(RequestPlayingPVPList));
}

public sealed partial class AutoPVPBattleUIRecorder
{
    public void Init(PKS_ZC_AUTOPVP_GAME_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(Init), pks.autoPVPType, pks.remainTime);
    }

    public void ReserveExitObserve(float exitTime) => Called(nameof(ReserveExitObserve), exitTime);

    public void GameEnd(bool destroyCharacters) => Called(nameof(GameEnd), destroyCharacters);
}

public sealed partial class DuveraUIRecorder
{
    public IAutoPVPRankingUI m_rankingUI { get; } = new AutoPVPRankingUIRecorder("DuveraUI.m_rankingUI");

    public IAutoPVPMyInfo m_myInfo { get; } = new AutoPVPMyInfoRecorder("DuveraUI.m_myInfo");
}

public sealed partial class AllRankingUIRecorder : CallRecorder, IAllRankingUI
{
    void IAllRankingUI.OpenWithTab(RankingType type) => Seam.Called("AllRankingUI.OpenWithTab", type);

    public override string StandsFor => "AllRankingUI";

    public void SetInfo(PKS_RANKING_INFO_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(SetInfo), pks.uiType, pks.page);
    }

    public void OnMyRankingInfo(PKS_RANKING_INFO_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnMyRankingInfo), pks.uiType, pks.periodType);
    }

    public void OnSummaryPacket(PKS_RANKING_SUMMARY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnSummaryPacket), pks.dataList?.Count ?? 0);
    }
}

public sealed partial class DuelOfTrial_StartModeRecorder : CallRecorder, IDuelOfTrial_StartMode
{
    public override string StandsFor => "DuelOfTrialUI.m_startMode";

    public void OnPacket(PKS_ZC_DUELOFTRIAL_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnPacket), pks.data);
    }
}

public sealed partial class DuelOfTrialUIRecorder : CallRecorder, IDuelOfTrialUI
{
    bool IDuelOfTrialUI.CheckDuelOfTrialRedDot()
    {
        Seam.Called("DuelOfTrialUI.CheckDuelOfTrialRedDot");
        return false;
    }

    public override string StandsFor => "DuelOfTrialUI";

    public IDuelOfTrial_StartMode m_startMode { get; } = new DuelOfTrial_StartModeRecorder();
}

public sealed partial class RaidAlarmUIRecorder
{
    public void StartQueue(PKS_MATCHMAKER_ADD_SUCCESS pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(StartQueue), pks.matchType, pks.reEnter, pks.leftMatchingTime);
    }

    public void StopQueue() => Called(nameof(StopQueue));

    public void StartVote(PKS_MATCHMAKER_VOTE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(StartVote), pks.matchType, pks.matchArg);
    }

    public void SetRaidQueueWaitingMode(bool waiting) => Called(nameof(SetRaidQueueWaitingMode), waiting);
}
