namespace Game.Session;

// The windows the main menu asks about that nothing else reaches.
public sealed partial class ClientServices
{
    public IIndunUI IndunUI { get; set; } = null!;

    // The client's wiring installs the today's-missions window.
    public ITodayMissionUI TodayMissionUI { get; set; } = null!;

    // The client's wiring installs the premium reward window's reward tab.
    public IPremiumRewardUI_RewardTab PremiumRewardUI_RewardTab { get; set; } = null!;
}
