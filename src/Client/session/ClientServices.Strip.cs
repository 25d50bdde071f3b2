namespace Game.Session;

// The guild-field countdown the party strip shows.
public sealed partial class ClientServices
{
    public IGuildFieldTimerUI GuildFieldTimerUI { get; set; } = null!;
}
