namespace Game.Session;

// The buy-back list, the attendance, status and premium reward windows, the box-opening window,
// the draw overlay and the rewarded videos, as the shop and reward handlers reach them.
public sealed partial class ClientServices
{
    // The client's wiring installs the attendance window.
    public IDailyRewardUI DailyRewardUI { get; set; } = null!;

    // The client's wiring installs the status plate.
    public IStatusPlateUI StatusPlateUI { get; set; } = null!;

    // The client's wiring installs the premium reward window.
    public IPremiumRewardUI PremiumRewardUI { get; set; } = null!;

    public IItem_BoxItem Item_BoxItem { get; set; } = null!;

    // The client's wiring installs the draw overlay.
    public IGachaOverlayEffect GachaOverlayEffect { get; set; } = null!;

    public IRZADManager RZADManager { get; set; } = null!;
}
