using System.Numerics;
using Game.Session;
using Game.World;

namespace Game.Screens;

/// <summary>
/// One floating number over a world object. The battle HUD lays out its digits and flies it
/// later; until then each call is reported, with the objects by handle (0 for none).
/// </summary>
public sealed partial class DamageSprite
{
    /// <summary>The number and the colour type that picks its look.</summary>
    public void SetNumber(int number, DigitColorType colorType) => Seam.Called("DamageSprite.SetNumber", number, colorType);

    /// <summary>Starts the number at the target and sets its flight away from the attacker.</summary>
    public void SetPosition(WorldObject? attacker, WorldObject? target) =>
        Seam.Called("DamageSprite.SetPosition", attacker?.Handle ?? 0, target?.Handle ?? 0);

    /// <summary>The colour the numbers of a colour type are drawn in: white until the battle HUD gives each its own.</summary>
    public static Vector4 GetSpriteColor(DigitColorType colorType) => Vector4.One;

    /// <summary>What the game session's handlers reach through their slot.</summary>
    public static IDamageSprite SessionView { get; } = new View();

    private sealed class View : IDamageSprite
    {
        public Vector4 GetSpriteColor(DigitColorType type) => DamageSprite.GetSpriteColor(type);
    }
}
