using Game.Tables;

namespace Game.World;

/// <summary>A projectile the server sends on to another target, waiting for the hit it starts from.</summary>
public class WaitForceTarget
{
    /// <summary>The new target of the projectile.</summary>
    public WorldObject? target;

    /// <summary>The blow to deliver there (the wrapper does not own its record).</summary>
    public BlowInfo_C? info;

    public Anim_Damage_RZData? damageData;

    /// <summary>The handle of the object the projectile is flying to now.</summary>
    public int beforeHandle;

    /// <summary>The expiry deadline on the engine's scaled time since start-up.</summary>
    public float RemoveTime;

    /// <summary>The caster.</summary>
    public WorldObject? owner;
}
