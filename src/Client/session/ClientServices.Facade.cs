namespace Game.Session;

// The screens the facade's start of game reaches that no other caller has asked for yet.
public sealed partial class ClientServices
{
    // The client's wiring installs the card book's session view.
    public ICharacterBookUI CharacterBookUI { get; set; } = null!;
}
