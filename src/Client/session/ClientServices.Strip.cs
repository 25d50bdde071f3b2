namespace Game.Session;

// The guild-field countdown the party strip shows; a window of its own, built later.
public sealed partial class ClientServices
{
    public IGuildFieldTimerUI GuildFieldTimerUI { get; set; } = new GuildFieldTimerUIStandIn();
}
