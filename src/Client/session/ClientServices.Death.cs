namespace Game.Session;

// The tutorial the death window skips.
public sealed partial class ClientServices
{
    public ITutorialManager TutorialManager { get; set; } = new TutorialManagerStandIn();
}
