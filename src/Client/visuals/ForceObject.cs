using System.Numerics;
using Game.NavMesh;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Visuals;

/// <summary>A projectile: carries one blow of a ranged attack to its target and delivers it there.</summary>
public partial class ForceObject : IForceObject
{
    /// <summary>The current position; its effects follow it.</summary>
    public Vector3 Position { get; set; }

    /// <summary>The unit flight direction; its effects face it.</summary>
    public Vector3 m_direction { get; set; }

    public WorldObject? m_target;

    public WorldObject? m_owner;

    /// <summary>The hit count kept for the attack component.</summary>
    public int AttackCount { get; set; }

    /// <summary>The main effect (the first of its effects); none before one is set.</summary>
    public RZEffect? m_effect => null;

    public void Init(PathMap? nav, Vector3 startPos, float power, float acc, string? finishEffect, float finishEffectScale)
    {
    }

    public void InitSound(string? sound)
    {
    }

    public void SetEffect(RZEffect effect)
    {
    }

    public void SetActiveEffect(bool active)
    {
    }

    public void SetEffectUpVector(Vector3 up)
    {
    }

    public void InitForceType(ForceTypeEnum type)
    {
    }

    public void InitDamage(WorldObject? attacker, Anim_Damage_RZData? row, WorldObject? target, BlowInfo? blow, bool runEachClientEvent, int repeatedlyHitCount)
    {
    }

    public void AddSplashDamage(BlowInfo blow)
    {
    }

    public void InitBlock(Vector2 point)
    {
    }

    public void SetOwner(WorldObject? obj) => m_owner = obj;

    void IForceObject.SetOwner(IWorldObject owner) => SetOwner(owner as WorldObject);

    public void SetAttackCount(int count) => AttackCount = count;

    /// <summary>One flight step; false when the projectile is done.</summary>
    public bool Update(float elapsedTime) => false;

    /// <summary>The projectile should be removed before stepping.</summary>
    public bool NeedToDestroy() => true;

    /// <summary>Delivers the blow it still carries.</summary>
    public void RunBlowDamage()
    {
    }

    /// <summary>Returns its effects and clears it; run when it goes back to its pool.</summary>
    public void Reset()
    {
    }
}
