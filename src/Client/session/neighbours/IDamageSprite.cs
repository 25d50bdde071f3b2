using System.Numerics;
using Packet.PKS;

namespace Game.Session;

/// <summary>The damage numbers' sprites.</summary>
public partial interface IDamageSprite
{
    /// <summary>The colour the numbers of <paramref name="type"/> are drawn in.</summary>
    Vector4 GetSpriteColor(DigitColorType type);
}
