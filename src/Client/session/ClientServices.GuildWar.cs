namespace Game.Session;

// The guild warehouse with its distribution popup, and the guild league's list window.
public sealed partial class ClientServices
{
    public IGuildWarehouseUI GuildWarehouseUI { get; set; } = new GuildWarehouseUIStandIn();

    public IGuildWarehousePopupUI GuildWarehousePopupUI { get; set; } = new GuildWarehousePopupUIStandIn();

    public IGuildLeagueListUI GuildLeagueListUI { get; set; } = null!;
}
