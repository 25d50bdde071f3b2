using Game.Common;
using Game.Visuals;
using Packet.PKS;

namespace Game.World;

/// <summary>
/// The pools of the fight: blows (the packets' records and their client wrappers), projectiles
/// sent on to a new target, projectiles, skill-event records and buffs. They sit with the world that
/// uses them; the client's pool list (<c>ClientPool</c>) names the same objects. Ready on first
/// use; <see cref="Init"/> again sets them up afresh, as a client start does.
/// </summary>
public static class CombatPools
{
    public static readonly ObjectPool<BlowInfo> g_packetBlowInfoPool = new();
    public static readonly ObjectPool<BlowInfo_C> g_blowInfoPool = new();
    public static readonly ObjectPool<WaitForceTarget> g_waiteForcePool = new();
    public static readonly ObjectPool<ForceObject> g_forceObjectPool = new();
    public static readonly ObjectPool<Component_Attack.SkillEventSyncInfo> g_skillEventSyncPool = new();
    public static readonly ObjectPool<Buff> g_buffPool = new();

    // One delegate per callback for the process, so a second Init hands the pools the same ones.
    private static readonly ObjectPool<BlowInfo_C>.CallBackFunc s_freeBlowInfo = FreeBlowInfo_C;
    private static readonly ObjectPool<WaitForceTarget>.CallBackFunc s_freeWaitForceTarget = FreeWaitForceTargetFuc;
    private static readonly ObjectPool<ForceObject>.CallBackFunc s_freeForceObject = FreeForceObjectFuc;

    static CombatPools() => Init();

    public static void Init()
    {
        g_packetBlowInfoPool.Init(typeof(BlowInfo), false, false, null, null, 128);
        g_blowInfoPool.Init(typeof(BlowInfo_C), false, false, null, s_freeBlowInfo, 128);
        g_waiteForcePool.Init(typeof(WaitForceTarget), false, false, null, s_freeWaitForceTarget, 1024);
        g_forceObjectPool.Init(typeof(ForceObject), false, false, null, s_freeForceObject, 1024);
        g_skillEventSyncPool.Init(typeof(Component_Attack.SkillEventSyncInfo), false, false, null, null, 32);
        g_buffPool.Init(typeof(Buff), false, false, null, null, 1024);
    }

    private static void FreeBlowInfo_C(BlowInfo_C blow) => blow.OnDestroy();

    private static void FreeWaitForceTargetFuc(WaitForceTarget entry)
    {
        entry.target = null;
        entry.owner = null;
    }

    private static void FreeForceObjectFuc(ForceObject projectile) => projectile.Reset();
}
