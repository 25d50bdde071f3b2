using Game.Tables;

namespace Game.Session;

// The debug shapes the game server can ask for, and the effect and range-marker calls they make.

/// <summary>The client's debug drawing: a tinted circle on the ground.</summary>
public partial interface IClientDebug
{
    /// <summary>A circle of radius <paramref name="range"/> at the ground point (x, y), in that colour, for <paramref name="lifeTime"/> seconds.</summary>
    void DebugCircle(float x, float y, float range, float red, float green, float blue, float alpha, float lifeTime);
}
