namespace Game.Session;

// The buy-back list, the attendance, status and premium reward windows, the box-opening window,
// the draw overlay and the rewarded videos, as the shop and reward handlers reach them.
public sealed partial class ClientServices
{
    public IDailyRewardUI DailyRewardUI { get; set; } = new DailyRewardUIStandIn();

    // The client's wiring installs the status plate.
    public IStatusPlateUI StatusPlateUI { get; set; } = null!;

    public IPremiumRewardUI PremiumRewardUI { get; set; } = new PremiumRewardUIStandIn();

    public IItem_BoxItem Item_BoxItem { get; set; } = new Item_BoxItemStandIn();

    public IGachaOverlayEffect GachaOverlayEffect { get; set; } = new GachaOverlayEffectStandIn();

    public IRZADManager RZADManager { get; set; } = new RZADManagerStandIn();
}
