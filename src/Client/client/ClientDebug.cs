using System.Numerics;
using Game.Session;

namespace Game.Startup;

/// <summary>
/// The debug shapes the game server draws on the ground. A circle is the range marker's effect,
/// tinted and timed as asked; the square and the stack trace of the server's debug set draw nothing
/// on this client.
/// </summary>
public sealed class ClientDebug(ClientServices services) : IClientDebug
{
    /// <summary>The effect of the debug circle: the circle range marker.</summary>
    public const string CircleEffect = "Test_Circle_001";

    /// <summary>Units the circle floats above the ground, so it is not hidden in it.</summary>
    public const float CircleLift = 5f;

    public void DebugCircle(float x, float y, float range, float red, float green, float blue, float alpha, float lifeTime)
    {
        Vector3 ground = services.RZWorld.Get3DPos(new Vector2(x, y));
        var play = new EffectPlayParam();
        // The effect's unit size is a diameter.
        play.Init(null, CircleEffect, ground + new Vector3(0f, CircleLift, 0f), 2f * range, 0f, false, null,
            EffectOptionForPlay.None, true);
        IRZEffect? effect = services.RZEffectManager.PlayEffect(ref play);
        if (effect == null)
        {
            return;
        }
        effect.SetColor(new Vector4(red, green, blue, alpha));
        effect.SetLifeTime(lifeTime);
    }

    /// <summary>Draws nothing.</summary>
    public void DebugSquare()
    {
    }

    /// <summary>Writes nothing.</summary>
    public void StackTracer()
    {
    }
}
