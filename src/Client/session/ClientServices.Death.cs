namespace Game.Session;

// The tutorial the death window skips.
public sealed partial class ClientServices
{
    // The client's wiring installs the tutorial manager.
    public ITutorialManager TutorialManager { get; set; } = null!;
}
