using System.Numerics;

namespace Game.Session;

/// <summary>A playing world effect.</summary>
public partial interface IRZEffect
{
    /// <summary>Tints every material of the effect (r, g, b, a, each 0 to 1).</summary>
    void SetColor(Vector4 colour);

    /// <summary>The effect ends that many seconds after it started.</summary>
    void SetLifeTime(float seconds);
}
