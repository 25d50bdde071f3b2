using System.Numerics;
using Packet.PKS;

namespace Game.Session;

/// <summary>Floating texts and damage numbers over world objects.</summary>
public interface IDigitEffect
{
    // The numbers, cooldowns, revive countdown, portrait models and asset look-ups the object-state
    // handlers reach.
    /// <summary>A damage number over <paramref name="target"/>; either object may be absent, the number's own rules decide whether it shows.</summary>
    void PlayDamageEffect(int damage, IWorldObject? attacker, IWorldObject? target, DigitColorType colorType);

    /// <summary>Floats <paramref name="text"/> over <paramref name="target"/> in <paramref name="colour"/> (r, g, b, a, 0 to 1).</summary>
    void PlayTextEffect(IWorldObject target, string text, Vector4 colour);
}
