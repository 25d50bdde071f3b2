namespace Game.Session;

// The screens the facade's start of game reaches that no other caller has asked for yet.
public sealed partial class ClientServices
{
    public ICharacterBookUI CharacterBookUI { get; set; } = new CharacterBookUIStandIn();
}
