namespace Game.Session;

// The guild warehouse and the guild league's list window.
public sealed partial class ClientServices
{
    public IGuildWarehouseUI GuildWarehouseUI { get; set; } = null!;

    public IGuildLeagueListUI GuildLeagueListUI { get; set; } = null!;
}
