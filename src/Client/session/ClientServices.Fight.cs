namespace Game.Session;

// The floating texts and numbers the field's fights show.
public sealed partial class ClientServices
{
    // The client's wiring installs the floating numbers and texts.
    public IDigitEffect DigitEffect { get; set; } = null!;

    // The client's wiring installs the damage numbers' colours.
    public IDamageSprite DamageSprite { get; set; } = null!;
}
