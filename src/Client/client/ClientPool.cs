using Game.Common;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Startup;

/// <summary>
/// The pools of the client's combat and overhead display: blows, world objects, forced-movement
/// hits, buffs, projectiles, skill-event records, and the overhead bars, titles and state icons.
/// The plain pools work after <see cref="Init"/>, the UI pools after <see cref="InitAssetData"/>.
/// </summary>
public static class ClientPool
{
    private static ClientServices S => ClientServices.Current;

    public const string HudTemplate = "WorldobjectHud";
    public const string TitleHudTemplate = "WorldobjectTitleHud";
    public const string StateIconTemplate = "StateIcon";

    public static ObjectPool<BlowInfo> g_packetBlowInfoPool => CombatPools.g_packetBlowInfoPool;
    public static ObjectPool<BlowInfo_C> g_blowInfoPool => CombatPools.g_blowInfoPool;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class Pools : Game.Session.IClientArea
    {
        public ObjectPool<WorldObject>? g_worldObjectPool;
    }

    private static Pools PoolsOf => S.Area<Pools>();

    /// <summary>Made by <see cref="Init"/>; none before.</summary>
    public static ObjectPool<WorldObject>? g_worldObjectPool { get => PoolsOf.g_worldObjectPool; set => PoolsOf.g_worldObjectPool = value; }

    public static ObjectPool<WaitForceTarget> g_waiteForcePool => CombatPools.g_waiteForcePool;
    public static ObjectPool<Buff> g_buffPool => CombatPools.g_buffPool;
    public static ObjectPool<ForceObject> g_forceObjectPool => CombatPools.g_forceObjectPool;
    public static ObjectPool<Component_Attack.SkillEventSyncInfo> g_skillEventSyncPool => CombatPools.g_skillEventSyncPool;

    public static SceneObjectPool s_objectHUDPool => OverheadPools.s_objectHUDPool;
    public static SceneObjectPool s_objectTitleHUDPool => OverheadPools.s_objectTitleHUDPool;
    public static SceneObjectPool s_stateIconPool => OverheadPools.s_stateIconPool;

    // One delegate per callback for the process, so a second Init hands the pools the same ones.
    private static readonly ObjectPool<WorldObject>.CallBackFunc s_allocateWorldObject = WorldObject.OnAllocateWorldObject;
    private static readonly ObjectPool<WorldObject>.CallBackFunc s_freeWorldObject = WorldObject.OnFreeWorldObject;

    public static void Init()
    {
        CombatPools.Init();
        g_worldObjectPool ??= new ObjectPool<WorldObject>();
        // Pooling off: every allocation makes a new object. Returns are deferred: a left object
        // waits on the pool's list until its sweep (at most every 10 s) resets it and lets it go.
        g_worldObjectPool.Init(typeof(WorldObject), true, true,
            s_allocateWorldObject, s_freeWorldObject, 30);
        // The roots the world objects' models are made from, and the effects' built from their descriptions.
        ModelTemplates.Register();
        GameShaders.Register();
        RZAssetManager.TemplateSources[AssetType.effect] = EffectTemplates.Build;
        // Sounds, voices of both languages and music: one object with an audio source over the packaged clip.
        RZAssetManager.SoundTemplateSources[AssetType.sound] = SoundTemplates.Build;
        RZAssetManager.SoundTemplateSources[AssetType.sound_en] = SoundTemplates.Build;
        RZAssetManager.SoundTemplateSources[AssetType.bgm] = SoundTemplates.Build;
    }

    /// <summary>
    /// Prepares the UI pools; nothing without a window registry. Each pool copies a hidden
    /// instance of its template that lies under the state layer, so that every overhead object it
    /// makes starts out there.
    /// </summary>
    public static void InitAssetData()
    {
        if (UIManager.Inst == null)
        {
            return;
        }
        InitUIPool(s_objectHUDPool, HudTemplate, 50);
        InitUIPool(s_objectTitleHUDPool, TitleHudTemplate, 50);
        InitUIPool(s_stateIconPool, StateIconTemplate, 3);
    }

    private static void InitUIPool(SceneObjectPool pool, string template, int extendCount)
    {
        Transform? stateLayer = UIManager.GetActiveStateUI();
        if (RZAssetManager.InstantiateAsset(AssetType.ui, template, stateLayer, true) is not SceneObject copy)
        {
            Log.Warning("UI pool template {0} is missing; its pool stays empty", template);
            return;
        }
        copy.SetActive(false);
        pool.Init(copy, stateLayer?.SceneObject.ScenePath, null, null, null, extendCount);
    }

    /// <summary>The per-frame service of the pools.</summary>
    public static void Update()
    {
        g_worldObjectPool?.Update();
        s_objectHUDPool.Update();
        s_objectTitleHUDPool.Update();
    }
}
