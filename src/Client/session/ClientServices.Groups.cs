namespace Game.Session;

// The party window.
public sealed partial class ClientServices
{
    public IPartyUI PartyUI { get; set; } = null!;
}
