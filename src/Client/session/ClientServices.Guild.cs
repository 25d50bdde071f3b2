namespace Game.Session;

// The guild window and the shared window frame.
public sealed partial class ClientServices
{
    public IGuildUI GuildUI { get; set; } = null!;

    public IBackgroundUI BackgroundUI { get; set; } = null!;
}
