using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Protocol;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Packet.PKS;

namespace Game.World;

/// <summary>
/// The combat component of a world object. The server decides every hit; its blows arrive before
/// or while the attacker's clip plays and wait here for the clip's damage events, then are shown
/// on their targets (hit state, effect, sound, number, death), directly or carried by projectiles.
/// It also holds the attack target and its mark, sends the basic-attack request, runs the held
/// packet bundles when the clip or the hit reaches them, and parks packets and drops until the
/// owner dies on screen. Blows are shared in place: a queued blow holds the packet's own record,
/// so a change made while showing it (damage split off, death flag moved, sync id cleared,
/// reflect consumed) is seen by every holder.
/// </summary>
public partial class Component_Attack(WorldObject owner) : WorldObject_Component(owner), IComponent_Attack
{
    /// <summary>A held packet bundle that runs when the running clip reaches a frame.</summary>
    public class SkillEventSyncInfo
    {
        /// <summary>The clip frame of a skill or buff event.</summary>
        public int frame;

        /// <summary>The id of the held bundle.</summary>
        public uint syncPacketID;
    }

    /// <summary>A named repeating timer.</summary>
    public class SkillFunction
    {
        public float remainTime;
        public float maxTime;
    }

    /// <summary>A hook run for every shown hit.</summary>
    public delegate void HitCallBack(WorldObject? attacker, WorldObject target, BlowInfo blow);

    /// <summary>A hook run at every damage event.</summary>
    public delegate void DamageEventCallBack(WorldObject attacker, Anim_Damage_RZData data);

    /// <summary>The target mark of the player's characters.</summary>
    public const string g_targetEftName = "Target_Red_001";

    /// <summary>The node a hit lands on when its row names none.</summary>
    public const string HitNode = "Dummy_HitNode";

    /// <summary>How long a queued projectile blow or a re-aim waits, in seconds of engine time.</summary>
    public const float RemoveDelay = 3f;

    /// <summary>The delay of the last of a blow's repeated hits, in seconds of game time.</summary>
    public const float RepeatedHitDelay = 0.07f;

    /// <summary>The seconds between two dead-target checks, and between two expiry sweeps.</summary>
    public const float CheckInterval = 1f;

    /// <summary>The sound sets of hits: ordinary, second of a repeated hit, critical.</summary>
    public const string BasicSound = "Basic";
    public const string DoubleHitSound = RZConstString.DoubleHit;
    public const string CriticalSound = RZConstString.Critical;

    /// <summary>The toast of a basic attack without a weapon.</summary>
    public const string NoWeaponText = "PleaseEquipWeapon";

    private const string SkillGroup = "Skill";
    private const string HitSoundGroup = "HitSound";

    /// <summary>The one basic-attack request, refilled for every send.</summary>
    public static readonly PKS_CZ_BASIC_ATTACK pks = new();

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class ChunkScratch : Game.Session.IClientArea
    {
        public List<PacketChunk> s_tempList = [];
    }

    private static ChunkScratch ChunkScratchOf => S.Area<ChunkScratch>();

    /// <summary>Parked packets while they are handed back, so the packets they run may park new ones.</summary>
    public static List<PacketChunk> s_tempList => ChunkScratchOf.s_tempList;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class AttackCallbacks : Game.Session.IClientArea
    {
        public HitCallBack? s_hitcallBack;
        public DamageEventCallBack? s_damageEventCallBack;
    }

    private static AttackCallbacks AttackCallbacksOf => S.Area<AttackCallbacks>();

    /// <summary>Optional hooks; the download-time minigame sets them while it runs.</summary>
    public static HitCallBack? s_hitcallBack { get => AttackCallbacksOf.s_hitcallBack; set => AttackCallbacksOf.s_hitcallBack = value; }
    public static DamageEventCallBack? s_damageEventCallBack { get => AttackCallbacksOf.s_damageEventCallBack; set => AttackCallbacksOf.s_damageEventCallBack = value; }

    /// <summary>The skill being used, or the basic-attack skill being played.</summary>
    public SkillRZData? m_currentSkill;

    /// <summary>Queued blows that are not projectiles, waiting for their damage event.</summary>
    public readonly List<BlowInfo_C> m_blowList = [];

    /// <summary>Queued projectile blows, waiting for their damage event.</summary>
    public readonly List<BlowInfo_C> m_forceBlowList = [];

    /// <summary>Released blows waiting for their due time on the game clock, and the row of each.</summary>
    public readonly List<BlowInfo_C> m_delayedBlows = [];
    public readonly List<Anim_Damage_RZData?> m_delayedBlowsData = [];

    /// <summary>Copies of packets that wait until the owner dies on screen.</summary>
    public readonly List<PacketChunk> m_deadPacketChunk = [];

    /// <summary>The object that dealt the killing blow.</summary>
    public WorldObject? m_attacker;

    /// <summary>The held bundles of the running skill, by frame.</summary>
    public readonly List<SkillEventSyncInfo> m_skillEventSyncInfos = [];

    /// <summary>Attack-speed value; nothing reads it.</summary>
    public float m_aspd { get; set; } = 1f;

    /// <summary>Item drops of this monster that wait for its death.</summary>
    public readonly List<PKS_ITEM_CREATE> m_monsterItems = [];

    /// <summary>The basic-attack skill of this object; none plays the default attack motions.</summary>
    public SkillRZData? m_basicAttackData;

    /// <summary>The server's death report: 1 for a double kill, and the over-hit percentage.</summary>
    public int m_doubleKill;
    public int m_overHit;

    /// <summary>The current attack target.</summary>
    public WorldObject? m_target;

    /// <summary>The time of one basic-attack loop as the server gives it.</summary>
    public float m_basicLoopTime { get; set; } = 1f;

    /// <summary>The aimed ground point of the last skill.</summary>
    public Vector2 m_skillPos { get; set; }

    /// <summary>Seconds to the next dead-target check.</summary>
    public float m_targetUpdate;

    /// <summary>Named repeating timers.</summary>
    public readonly Dictionary<string, SkillFunction> m_sklFun = new(StringComparer.Ordinal);

    /// <summary>The engine's scaled time since start-up: the clock of the expiry deadlines.</summary>
    public static float EngineTime => (float)Time.ScaledTime;

    private static ClientServices S => ClientServices.Current;

    /// <summary>The object of that handle in the world; none when it is not there.</summary>
    private static WorldObject? Find(int handle) => RZWorld.Inst?.Get(handle);

    /// <summary>Present in the world: not gone and not left.</summary>
    private static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] WorldObject? obj) => obj is { m_zombie: false };

    private static SkillRZData? SkillOf(int id) => (Manager.GetTable(SkillGroup) as SkillTable)?.GetObject(id);

    /// <summary>The clip the owner's animation driver plays now.</summary>
    private AnimRZData? CurrentAnimation => m_obj?.m_animation?.m_animData;

    // ---- skills -------------------------------------------------------------------------------

    /// <summary>
    /// Starts a skill on <paramref name="target"/> (none: towards <paramref name="angle"/>), or its
    /// casting when <paramref name="blows"/> is none; the blows wait for the clip's damage events.
    /// </summary>
    public void UseSkill(IWorldObject? target, int skill, int level, float loopTime, List<BlowInfo>? blows, float moveDist, int angle)
    {
        if (m_obj is not WorldObject owner)
        {
            return;
        }
        if (SkillOf(skill) is not SkillRZData record)
        {
            owner.m_fsm.ChangeState(WOState.Stop, 0);
            return;
        }
        m_currentSkill = record;
        m_currentSkillLevel = level;
        if (target == null)
        {
            owner.SetDirection(angle);
        }
        else if (target is WorldObject obj && !ReferenceEquals(obj, owner))
        {
            owner.LookAt(obj);
            SetTarget(obj);
        }
        owner.m_fsm.m_floatArg = loopTime;
        owner.m_fsm.m_floatArg2 = moveDist;
        if (blows == null)
        {
            owner.m_fsm.ChangeState(WOState.SkillCasting, 0);
            return;
        }
        if (owner.IsMyPC)
        {
            S.ClientUI.AddMyDamageToStatistics(owner, blows);
        }
        owner.m_fsm.ChangeState(WOState.UseSkill, 0);
        if (blows.Count == 0)
        {
            return;
        }
        foreach (BlowInfo blow in blows)
        {
            CalculateOptions(blow);
        }
        QueueBlows(blows, 0);
    }

    /// <summary>Later blows of the running skill, for the damage decision <paramref name="decisionIndex"/> of its clip.</summary>
    public void AddBlowInfos(List<BlowInfo>? blows, int decisionIndex)
    {
        if (blows == null || m_obj is not WorldObject owner)
        {
            return;
        }
        if (owner.IsMyPC)
        {
            S.ClientUI.AddMyDamageToStatistics(owner, blows);
        }
        QueueBlows(blows, decisionIndex);
    }

    // Spread over the current clip's damage rows when it has more than one, else one by one.
    private void QueueBlows(List<BlowInfo> blows, int decisionIndex)
    {
        if (CurrentAnimation?.Anim_Damage_RZDataList is { Count: > 1 })
        {
            AddBlowInfosByDecision(blows, decisionIndex, 1);
            return;
        }
        foreach (BlowInfo blow in blows)
        {
            AddBlowInfo(blow, false, 1);
        }
    }

    /// <summary>The server cancelled the skill: with <paramref name="changeState"/> the owner stops.</summary>
    public void SkillCancel(bool changeState)
    {
        if (changeState)
        {
            m_obj?.m_fsm.ChangeState(WOState.Stop, 0);
        }
    }

    /// <summary>Every reflect option sets the damage shown to its value (the last one wins).</summary>
    public static void CalculateOptions(BlowInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        foreach (DamageOption option in info.options ?? [])
        {
            if (option.type == (int)DamageOptionType.Reflect)
            {
                info.damage = option.arg2;
            }
        }
    }

    void IComponent_Attack.CalculateOptions(BlowInfo blow) => CalculateOptions(blow);

    // ---- target and basic attack --------------------------------------------------------------

    /// <summary>
    /// The attack target. An own character's hostile target wears the target mark (the old one
    /// loses it), and the party controller hears of the change. The same target again does nothing.
    /// </summary>
    public void SetTarget(WorldObject? obj)
    {
        if (ReferenceEquals(obj, m_target))
        {
            return;
        }
        WorldObject? owner = m_obj;
        bool mine = owner?.IsMyPC == true;
        if (m_target != null && mine)
        {
            m_target.m_effect.DetachEffect(g_targetEftName);
        }
        m_target = obj;
        if (obj == null || owner == null || !mine)
        {
            return;
        }
        if ((obj.m_relation & RelationEnum.Hostile) != 0 && !obj.m_effect.HasEffect(g_targetEftName))
        {
            var p = default(EffectPlayParam);
            p.Init(obj, g_targetEftName, obj.Pos3D, 0.5f, 0f, true, obj.Player?.Transform, EffectOptionForPlay.Use2DShader, true);
            RZEffectManager.Inst?.PlayEffect(ref p);
        }
        S.RZPlayerController.OnTargetChanged(owner, obj);
    }

    void IComponent_Attack.SetTarget(IWorldObject? target) => SetTarget(target as WorldObject);

    /// <summary>The target while it is alive in the world; none otherwise.</summary>
    public WorldObject? GetTarget() => Exists(m_target) && !m_target.IsDead ? m_target : null;

    /// <summary>The target even when it is dead; none once it has left.</summary>
    public WorldObject? GetTargetWithDeadState() => Exists(m_target) ? m_target : null;

    // Once a second while a target is set: a dead target loses its mark and is let go.
    private void UpdateTarget(float elapsedTime)
    {
        if (m_target == null)
        {
            return;
        }
        m_targetUpdate -= elapsedTime;
        if (m_targetUpdate > 0f)
        {
            return;
        }
        m_targetUpdate = CheckInterval;
        if (m_target.IsDead || m_target.m_zombie)
        {
            SetTarget(null);
        }
    }

    /// <summary>Starts the basic attack of that skill kind, turned to <paramref name="lookAtTarget"/>; false for an unknown skill.</summary>
    public bool StartBasicAttack(int skill, IWorldObject? lookAtTarget, bool miniGame)
    {
        if (m_obj is not WorldObject owner || SkillOf(skill) is not SkillRZData record)
        {
            return false;
        }
        m_currentSkill = record;
        if (lookAtTarget is WorldObject target)
        {
            owner.LookAt(target);
            SetTarget(target);
        }
        owner.m_fsm.ChangeState(miniGame ? WOState.MiniGameSkill : WOState.BasicAttack, 0);
        return true;
    }

    /// <summary>Asks the server for a basic attack on <paramref name="target"/>; without a weapon the player is told, and it is sent anyway.</summary>
    public bool SendBasicAttack(int target)
    {
        WorldObject? owner = m_obj;
        if (owner?.m_inst != null && owner.m_inst.AttackSpeed.Get() == 0)
        {
            S.SysMsg.Show(NoWeaponText);
        }
        pks.handle = owner?.Handle ?? 0;
        pks.target = target;
        S.ZoneClient.SendPacket(pks);
        return true;
    }

    /// <summary>The server's loop time of one swing; a new one restarts the swing count of the basic-attack state.</summary>
    public void SetBasicLoopTime(float time)
    {
        if (time == m_basicLoopTime)
        {
            return;
        }
        m_basicLoopTime = time;
        if (m_obj is WorldObject owner)
        {
            owner.m_fsm.m_numArg = 0;
        }
    }

    /// <summary>The basic-attack skill by kind; 0 clears it.</summary>
    public void SetBasicAttackKind(int skillKind) => m_basicAttackData = skillKind == 0 ? null : SkillOf(skillKind);

    // ---- object life --------------------------------------------------------------------------

    /// <summary>Every frame, after the buffs: projectiles, the target check, delayed blows.</summary>
    public void OnUpdate(float elapsedTime)
    {
        UpdateForceObject(elapsedTime);
        UpdateTarget(elapsedTime);
        UpdateDelayedBlows();
    }

    /// <summary>Keeps the double kill and over-hit of the server's death report.</summary>
    public void SetDieInfo(int doubleKill, int overHit)
    {
        m_doubleKill = doubleKill;
        m_overHit = overHit;
    }

    /// <summary>
    /// Back to a fresh component: held bundles, projectiles, queued blows, parked packets and drops
    /// are dropped unshown, and the target loses its mark. Delayed blows, re-aims, the aimed point
    /// and the skill timers stay.
    /// </summary>
    public override void Close()
    {
        m_basicAttackData = null;
        m_aspd = 1f;
        foreach (SkillEventSyncInfo info in m_skillEventSyncInfos)
        {
            CombatPools.g_skillEventSyncPool.Free(info);
        }
        m_skillEventSyncInfos.Clear();
        foreach (ForceObject force in m_forceObject)
        {
            force.Reset();
        }
        m_forceObject.Clear();
        m_attacker = null;
        m_currentSkill = null;
        ReleaseAll(m_blowList);
        ReleaseAll(m_forceBlowList);
        foreach (PacketChunk chunk in m_deadPacketChunk)
        {
            PacketSerializer.FreeChunk(chunk);
        }
        m_deadPacketChunk.Clear();
        m_monsterItems.Clear();
        SetTarget(null);
    }

    /// <summary>The owner leaves the world: flying projectiles lose their target, then <see cref="Close"/>.</summary>
    public void OnLeaveWorld()
    {
        foreach (ForceObject force in m_forceObject)
        {
            force.m_target = null;
        }
        Close();
    }

    private static void ReleaseAll(List<BlowInfo_C> blows)
    {
        foreach (BlowInfo_C blow in blows)
        {
            CombatPools.g_blowInfoPool.Free(blow);
        }
        blows.Clear();
    }

    // ---- skill timers -------------------------------------------------------------------------

    /// <summary>Registers a repeating timer of the holder's seconds (1 without one); a name already registered stays as it is.</summary>
    public void SetSkillUpdateFun(string fun, FloatData? timeData)
    {
        ArgumentNullException.ThrowIfNull(fun);
        float time = timeData?.value ?? 1f;
        m_sklFun.TryAdd(fun, new SkillFunction { remainTime = time, maxTime = time });
    }

    /// <summary>Counts the timer down; true once per period, when it restarts. False for an unknown name.</summary>
    public bool OnUpdateSkillFun(string fun, float elapsedTime)
    {
        if (!m_sklFun.TryGetValue(fun, out SkillFunction? timer))
        {
            return false;
        }
        timer.remainTime -= elapsedTime;
        if (timer.remainTime > 0f)
        {
            return false;
        }
        timer.remainTime = timer.maxTime;
        return true;
    }

    public void ResetSkillFunc() => m_sklFun.Clear();
}
