namespace Game.Session;

// The guild window and the shared window frame.
public sealed partial class ClientServices
{
    public IGuildUI GuildUI { get; set; } = new GuildUIStandIn();

    public IBackgroundUI BackgroundUI { get; set; } = new BackgroundUIStandIn();
}
