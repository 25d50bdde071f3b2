using Game.Session;
using Packet.PKS;

namespace Game.Screens;

public sealed partial class ParliamentUI
{
    /// <summary>
    /// The handlers reach the window here. The first information or budget packet makes the window
    /// and it is kept; the proposal history is the last information's, empty before any.
    /// </summary>
    public static IParliamentUI SessionView { get; } = new View();

    private sealed class View : IParliamentUI
    {
        public bool IsVisible => ParliamentUI.IsVisible();

        public string ProposalHistory => Made?.ProposalHistory ?? "";

        public void SetInfo(PKS_ZC_PARLIAMENT_INFO pks)
        {
            ArgumentNullException.ThrowIfNull(pks);
            if (Inst is ParliamentUI window)
            {
                window.SetInfo(pks);
                return;
            }
            // No window registry: the cached values still follow the server.
            UIUtil.SetParliamentBudget(pks.budget);
            UIUtil.SetRelicCount(pks.rightToVoteCount);
        }

        public void UpdateBudget(ulong budget)
        {
            if (Inst is ParliamentUI window)
            {
                window.UpdateBudget(budget);
                return;
            }
            UIUtil.SetParliamentBudget(budget);
        }
    }
}
