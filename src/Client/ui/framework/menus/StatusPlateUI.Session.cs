using Game.Session;

namespace Game.Screens;

// What the game session and the main menu see of the status plate.
public sealed partial class StatusPlateUI
{
    /// <summary>The status plate as the other layers reach it (the <c>StatusPlateUI</c> slot).</summary>
    public static IStatusPlateUI SessionView { get; } = new SessionAdapter();

    /// <summary>
    /// Choosing the tab and opening make the plate; the questions and the tab windows never do:
    /// before the plate exists its tabs answer as neutral stand-ins.
    /// </summary>
    private sealed class SessionAdapter : IStatusPlateUI
    {
        public bool Exists => StatusPlateUI.Exists();

        public bool IsVisible => StatusPlateUI.IsVisible();

        public IDailyRewardUI m_dailyReward => (IDailyRewardUI?)Made?.m_dailyReward ?? new DailyRewardUIStandIn("StatusPlateUI.m_dailyReward");

        public IPremiumRewardUI m_premiumReward => (IPremiumRewardUI?)Made?.m_premiumReward ?? new PremiumRewardUIStandIn("StatusPlateUI.m_premiumReward");

        public void SetOpenTabWithKey(string key) => Inst?.SetOpenTabWithKey(key);

        public void Open() => Inst?.Open();
    }
}
