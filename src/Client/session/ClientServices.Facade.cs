namespace Game.Session;

// The screens the facade's start of game reaches that no other caller asks for.
public sealed partial class ClientServices
{
    // The client's wiring installs the card book's session view.
    public ICharacterBookUI CharacterBookUI { get; set; } = null!;
}
