namespace Game.Session;

// The windows the main menu asks about that nothing else reaches yet.
public sealed partial class ClientServices
{
    public IIndunUI IndunUI { get; set; } = new IndunUIStandIn();

    // The client's wiring installs the today's-missions window.
    public ITodayMissionUI TodayMissionUI { get; set; } = new TodayMissionUIStandIn();

    // The client's wiring installs the premium reward window's reward tab.
    public IPremiumRewardUI_RewardTab PremiumRewardUI_RewardTab { get; set; } = null!;
}
