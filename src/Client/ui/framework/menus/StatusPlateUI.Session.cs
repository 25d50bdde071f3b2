using Game.Session;

namespace Game.Screens;

// What the game session and the main menu see of the status plate.
public sealed partial class StatusPlateUI
{
    /// <summary>The status plate as the other layers reach it (the <c>StatusPlateUI</c> slot).</summary>
    public static IStatusPlateUI SessionView { get; } = new SessionAdapter();

    /// <summary>Whether it exists or shows never makes the plate; choosing, opening and its tabs do.</summary>
    private sealed class SessionAdapter : IStatusPlateUI
    {
        public bool Exists => StatusPlateUI.Exists();

        public bool IsVisible => StatusPlateUI.IsVisible();

        // Asking for a tab makes the plate; without a window registry the single-instance window's view answers.
        public IDailyRewardUI m_dailyReward => (IDailyRewardUI?)Inst?.m_dailyReward ?? DailyRewardUI.SessionView;

        public IPremiumRewardUI m_premiumReward => (IPremiumRewardUI?)Inst?.m_premiumReward ?? PremiumRewardUI.SessionView;

        public void SetOpenTabWithKey(string key) => Inst?.SetOpenTabWithKey(key);

        public void Open() => Inst?.Open();
    }
}
