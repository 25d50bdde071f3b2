using System.Numerics;
using Game.Session;
using Game.World;

namespace Game.Visuals;

/// <summary>The one entry through which the world floats numbers and short texts over world objects.</summary>
public static partial class DigitEffect
{
    /// <summary>A floating number over the target, plus the critical text for <see cref="DigitColorType.CriticalAttack"/>.</summary>
    public static void PlayDamageEffect(int damage, WorldObject? attacker, WorldObject? target, DigitColorType colorType)
    {
    }

    /// <summary>A floating text over the target.</summary>
    public static void PlayTextEffect(string text, WorldObject? target, Vector4 textColor)
    {
    }
}

public static partial class DigitEffect
{
    /// <summary>What the game session's handlers reach through their slot.</summary>
    public static IDigitEffect SessionView { get; } = new View();

    private sealed class View : IDigitEffect
    {
        public void PlayTextEffect(IWorldObject target, string text, Vector4 colour) => DigitEffect.PlayTextEffect(text, target as WorldObject, colour);

        public void PlayDamageEffect(int damage, IWorldObject? attacker, IWorldObject? target, DigitColorType colorType) =>
            DigitEffect.PlayDamageEffect(damage, attacker as WorldObject, target as WorldObject, colorType);
    }
}
