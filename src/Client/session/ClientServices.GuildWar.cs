namespace Game.Session;

// The guild warehouse with its distribution popup, and the guild league's list window.
public sealed partial class ClientServices
{
    public IGuildWarehouseUI GuildWarehouseUI { get; set; } = null!;

    public IGuildWarehousePopupUI GuildWarehousePopupUI { get; set; } = null!;

    public IGuildLeagueListUI GuildLeagueListUI { get; set; } = null!;
}
