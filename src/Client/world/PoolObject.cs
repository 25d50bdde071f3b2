using Game.Common;
using Game.Engine.SceneGraph;

namespace Game.World;

/// <summary>
/// The idle stamp a pool puts on every object it holds: the game-clock time after which the
/// object may be destroyed if it is still free then.
/// </summary>
public sealed class PoolObject : Component
{
    /// <summary>How long a returned object is kept at least, in game-clock seconds.</summary>
    public const float KeepSeconds = 60f;

    public float m_lastUsedTime;

    /// <summary>Marks the object as just used: it may go once the game clock passes now + 60 s.</summary>
    public void UpdateLastUsedTime() => m_lastUsedTime = RZTime.Get() + KeepSeconds;

    /// <summary>The game clock is past the stamp (strictly).</summary>
    public bool NeedToFree() => RZTime.Get() > m_lastUsedTime;
}
