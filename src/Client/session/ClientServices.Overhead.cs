namespace Game.Session;

// The character window the overhead display redraws HP on.
public sealed partial class ClientServices
{
    public ICharacterTabUI CharacterTabUI { get; set; } = new CharacterTabUIStandIn();
}
