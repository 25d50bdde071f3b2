/*
 * Stands in for the PvP ranking, battle and duel views. The main tab's recorder creates its fight
 * list on demand and names it after itself, so calls on the list can be traced to the tab that
 * holds it.
 */
using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Tests.Doubles;

public sealed partial class MyRankingUIRecorder(string owner) : CallRecorder, IMyRankingUI
{
    public override string StandsFor => owner;

    public void OnPlayingPVPList(PKS_RESPONSE_PLAYING_PVP pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // A null list is recorded as 0, the same as an empty one.
        Called(nameof(OnPlayingPVPList), pks.autoPVPType, pks.list?.Count ?? 0);
    }
}

public sealed partial class AutoPVP_MainTabRecorder
{
    private MyRankingUIRecorder? m_fights;

    /// <summary>
    /// Made on first read and then kept, so later reads reach the same recorder. Under
    /// "AutoPVPLobbyUI.m_mainTab" its name is "AutoPVPLobbyUI.m_mainTab.m_fightList".
    /// </summary>
    public IMyRankingUI m_fightList => m_fights ??= new MyRankingUIRecorder(StandsFor + ".m_fightList");
}

public sealed partial class AutoPVPBattleUIRecorder
{
    public void ReserveExitObserve(float exitTime) => Called(nameof(ReserveExitObserve), exitTime);
}

public sealed partial class AllRankingUIRecorder : CallRecorder, IAllRankingUI
{
    void IAllRankingUI.OpenWithTab(RankingType type) => Seam.Called("AllRankingUI.OpenWithTab", type);

    public override string StandsFor => "AllRankingUI";
}

public sealed partial class DuelOfTrialUIRecorder : CallRecorder, IDuelOfTrialUI
{
    bool IDuelOfTrialUI.CheckDuelOfTrialRedDot()
    {
        Seam.Called("DuelOfTrialUI.CheckDuelOfTrialRedDot");
        return false;
    }

    public override string StandsFor => "DuelOfTrialUI";
}
