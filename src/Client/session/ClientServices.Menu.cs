namespace Game.Session;

// The windows the main menu asks about that nothing else reaches yet.
public sealed partial class ClientServices
{
    public IIndunUI IndunUI { get; set; } = new IndunUIStandIn();

    public ITodayMissionUI TodayMissionUI { get; set; } = new TodayMissionUIStandIn();

    public IPremiumRewardUI_RewardTab PremiumRewardUI_RewardTab { get; set; } = new PremiumRewardUI_RewardTabStandIn();
}
