namespace Game.Session;

// The floating texts and numbers the field's fights show.
public sealed partial class ClientServices
{
    public IDigitEffect DigitEffect { get; set; } = new DigitEffectStandIn();

    public IDamageSprite DamageSprite { get; set; } = new DamageSpriteStandIn();
}
