namespace Game.Session;

// The attendance and status windows and the rewarded videos, as the session, the menus and the
// tutorial reach them.
public sealed partial class ClientServices
{
    // The client's wiring installs the attendance window.
    public IDailyRewardUI DailyRewardUI { get; set; } = null!;

    // The client's wiring installs the status plate.
    public IStatusPlateUI StatusPlateUI { get; set; } = null!;

    public IRZADManager RZADManager { get; set; } = null!;
}
