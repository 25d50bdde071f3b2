namespace Game.Session;

// The character window the overhead display redraws HP on.
public sealed partial class ClientServices
{
    // The client's wiring installs the tab bar.
    public ICharacterTabUI CharacterTabUI { get; set; } = null!;
}
