namespace Game.Session;

// The achievement window, which the quest helpers, the menu and the overheads reach.
public sealed partial class ClientServices
{
    public IAchieveUI AchieveUI { get; set; } = null!;
}
