using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// What the handlers and the main menu see of the rankings window.
public sealed partial class AllRankingUI
{
    /// <summary>The rankings window as the other layers reach it (the <c>AllRankingUI</c> slot).</summary>
    public static IAllRankingUI SessionView { get; } = new SessionAdapter();

    // The menu's open makes the window; pages and summaries reach only a window that was made.
    private sealed class SessionAdapter : IAllRankingUI
    {
        public void OpenWithTab(RankingType type) => Inst?.OpenWithTab(type);

        public void SetInfo(PKS_RANKING_INFO_LIST pks) => Made?.SetInfo(pks);

        public void OnMyRankingInfo(PKS_RANKING_INFO_LIST pks) => Made?.OnMyRankingInfo(pks);

        public void OnSummaryPacket(PKS_RANKING_SUMMARY pks) => Made?.OnSummaryPacket(pks);
    }
}
