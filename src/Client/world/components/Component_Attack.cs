using System.Numerics;
using Game.Protocol;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.World;

/// <summary>
/// The attack component of a world object: skills, basic attacks, queued blows and projectiles.
/// Its work comes later; until then each call is reported and answers neutrally.
/// </summary>
public partial class Component_Attack(WorldObject owner) : WorldObject_Component(owner), IComponent_Attack
{
    /// <summary>A skill event's synchronisation record.</summary>
    public class SkillEventSyncInfo
    {
    }

    /// <summary>The skill being used, or the basic-attack skill being played.</summary>
    public SkillRZData? m_currentSkill;

    /// <summary>The basic-attack skill of this object; none plays the default attack motions.</summary>
    public SkillRZData? m_basicAttackData;

    /// <summary>Queued blows that are not projectiles.</summary>
    public readonly List<BlowInfo_C> m_blowList = [];

    /// <summary>Queued projectile blows.</summary>
    public readonly List<BlowInfo_C> m_forceBlowList = [];

    /// <summary>The current attack target.</summary>
    public WorldObject? m_target;

    /// <summary>The object that dealt the killing blow.</summary>
    public WorldObject? m_attacker;

    /// <summary>The time of one basic-attack loop as the server gives it.</summary>
    public float m_basicLoopTime { get; set; } = 1f;

    /// <summary>The aimed ground point of the last skill.</summary>
    public Vector2 m_skillPos { get; set; }

    public override void Close() => Called(nameof(Close));

    /// <summary>Every frame: not reported.</summary>
    public void OnUpdate(float dt)
    {
    }

    public void SetTarget(WorldObject? target) => Called(nameof(SetTarget), target?.Handle);

    public void FlushAllBlows() => Called(nameof(FlushAllBlows));

    public void FlushAllForceBlows() => Called(nameof(FlushAllForceBlows));

    public void FlushSkillEvent() => Called(nameof(FlushSkillEvent));

    public void FlushDeadPackets() => Called(nameof(FlushDeadPackets));

    public void CreateItem() => Called(nameof(CreateItem));

    /// <summary>Keeps the double kill and over-hit of the server's death report.</summary>
    public void SetDieInfo(int doubleKill, int overHit) => Called(nameof(SetDieInfo), doubleKill, overHit);

    /// <summary>The owner leaves the world: flying projectiles lose it as their target.</summary>
    public void OnLeaveWorld() => Called(nameof(OnLeaveWorld));

    public void SaveItemInfo(PKS_ITEM_CREATE pks) => Called(nameof(SaveItemInfo), pks?.info?.info?.id);

    public bool StartBasicAttack(int skill, IWorldObject? lookAtTarget, bool miniGame)
    {
        Called(nameof(StartBasicAttack), skill, lookAtTarget?.m_handle, miniGame);
        return false;
    }

    public void UseSkill(IWorldObject? target, int skill, int level, float loopTime, List<BlowInfo>? blows, float moveDist, int angle) =>
        Called(nameof(UseSkill), target?.m_handle, skill, level, loopTime, blows?.Count, moveDist, angle);

    public void AddBlowInfos(List<BlowInfo>? blows, int decisionIndex) => Called(nameof(AddBlowInfos), blows?.Count, decisionIndex);

    public void SkillCancel(bool changeState) => Called(nameof(SkillCancel), changeState);

    public void SetEventSyncTime(int frame, uint syncPacketID) => Called(nameof(SetEventSyncTime), frame, syncPacketID);

    public void CalculateOptions(BlowInfo blow) => Called(nameof(CalculateOptions), blow?.damage);

    void IComponent_Attack.RunBlowDamage(IWorldObject? attacker, IWorldObject target, BlowInfo blow, Anim_Damage_RZData? damage,
        Anim_EnterEvent_RZData? enterEvent, IForceObject? projectile, bool showEffect, bool runEvents, string soundType) =>
        RunBlowDamage(attacker as WorldObject, target as WorldObject, blow, damage, enterEvent, projectile as Game.Visuals.ForceObject, showEffect, runEvents, soundType);

    /// <summary>Shows one hit now; false when it was dropped.</summary>
    public static bool RunBlowDamage(WorldObject? attacker, WorldObject? target, BlowInfo blowInfo, Anim_Damage_RZData? data,
        Anim_EnterEvent_RZData? eventData, Game.Visuals.ForceObject? force, bool showDamageEft, bool runEvent, string soundType) => false;

    /// <summary>Splits a blow into <paramref name="repeatedlyHitCount"/> hits; the list is valid until the next call.</summary>
    public static List<BlowInfo> GetRepeatedlyHitList(BlowInfo info, int repeatedlyHitCount) => [];

    /// <summary>Copies a blow's fields and options (not its reflect target nor its extra damages).</summary>
    public static void CopyBlowInfo(BlowInfo from, BlowInfo to)
    {
    }

    /// <summary>Shows <paramref name="info"/> <paramref name="delayedTime"/> seconds of game time from now, with <paramref name="data"/> as its row.</summary>
    public void AddDelayedBlow(BlowInfo info, Anim_Damage_RZData? data, float delayedTime)
    {
    }

    /// <summary>A damage event of the current clip: the blows queued for <paramref name="index"/> are released.</summary>
    public void OnDamageEvent(Anim_Damage_RZData data, int index)
    {
    }

    /// <summary>A skill or buff event: the held packets recorded for that frame run.</summary>
    public void OnSkillEvent(int frame)
    {
    }

    /// <summary>Projectiles launched by this object and still flying.</summary>
    public readonly List<Game.Visuals.ForceObject> m_forceObject = [];

    public IForceObject? RunForceDamage(IWorldObject attacker, IWorldObject target, BlowInfo blow, Anim_Damage_RZData damage,
        List<BlowInfo>? splashBlows, bool runEachClientEvent, IWorldObject startObj, int hitCount)
    {
        Called(nameof(RunForceDamage), attacker?.m_handle, target?.m_handle, blow?.damage, splashBlows?.Count, hitCount);
        return null;
    }

    public void AddChangeForceTarget(int newTarget, int beforeTarget, BlowInfo blow, Anim_Damage_RZData? damage, IWorldObject owner) =>
        Called(nameof(AddChangeForceTarget), newTarget, beforeTarget, blow?.damage);

    void IComponent_Attack.SetTarget(IWorldObject? target) => SetTarget(target as WorldObject);

    public void SetBasicLoopTime(float time) => Called(nameof(SetBasicLoopTime), time);

    public void AddBlowInfosByDecision(List<BlowInfo> blows, int index, int hitCount) =>
        Called(nameof(AddBlowInfosByDecision), blows?.Count, index, hitCount);

    public void AddBlowInfo(BlowInfo blow, bool pooled, int hitCount) => Called(nameof(AddBlowInfo), blow?.damage, pooled, hitCount);

    public void AddDeadPacket(PacketChunk copy) => Called(nameof(AddDeadPacket), copy?.id);

    public void SetBasicAttackKind(int skillKind) => Called(nameof(SetBasicAttackKind), skillKind);
}
