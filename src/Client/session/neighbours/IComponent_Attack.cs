using System.Numerics;
using Game.Protocol;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>A world object's attack component, as the arrival handlers reach it.</summary>
public interface IComponent_Attack
{
    /// <summary>Starts that basic attack, turned to <paramref name="lookAtTarget"/> when one is given; false for a skill without record.</summary>
    bool StartBasicAttack(int skill, IWorldObject? lookAtTarget, bool miniGame);

    // What the skill, blow, damage and buff handlers ask of a world object: the attack component's
    // skills, blow queues and projectiles, the buff component, and the clips of the object's model.
    /// <summary>
    /// Starts the skill <paramref name="skill"/> at <paramref name="level"/> on <paramref name="target"/>
    /// (none: untargeted), one loop lasting <paramref name="loopTime"/> seconds (a cast passes its
    /// casting time), its blows queued by damage decision 0 (none for a cast), moving
    /// <paramref name="moveDist"/> along the heading <paramref name="angle"/>.
    /// </summary>
    void UseSkill(IWorldObject? target, int skill, int level, float loopTime, List<BlowInfo>? blows, float moveDist, int angle);

    /// <summary>More blows of the running attack, queued by the damage decision <paramref name="decisionIndex"/> of its clip or one by one.</summary>
    void AddBlowInfos(List<BlowInfo>? blows, int decisionIndex);

    /// <summary>Stops the running skill; with <paramref name="changeState"/> the object returns to Stop.</summary>
    void SkillCancel(bool changeState);

    /// <summary>Runs the sync bundle <paramref name="syncPacketID"/> when the running skill's clip reaches <paramref name="frame"/>.</summary>
    void SetEventSyncTime(int frame, uint syncPacketID);

    /// <summary>Applies the blow's damage options to the blow (an option of type 0 replaces its damage).</summary>
    void CalculateOptions(BlowInfo blow);

    /// <summary>
    /// Shows <paramref name="blow"/> on <paramref name="target"/> now: hit effects from the damage row
    /// or the enter event, sounds of <paramref name="soundType"/>, numbers when
    /// <paramref name="showEffect"/>, the row's hit scripts when <paramref name="runEvents"/>. The
    /// attacker may be absent, so the handlers call it on the target's component.
    /// </summary>
    void RunBlowDamage(IWorldObject? attacker, IWorldObject target, BlowInfo blow, Anim_Damage_RZData? damage,
        Anim_EnterEvent_RZData? enterEvent, IForceObject? projectile, bool showEffect, bool runEvents, string soundType);

    /// <summary>
    /// Launches the projectile of <paramref name="damage"/> from <paramref name="startObj"/> at
    /// <paramref name="target"/>, delivering <paramref name="blow"/> on arrival; the projectile, or
    /// none when none was launched.
    /// </summary>
    IForceObject? RunForceDamage(IWorldObject attacker, IWorldObject target, BlowInfo blow, Anim_Damage_RZData damage,
        List<BlowInfo>? splashBlows, bool runEachClientEvent, IWorldObject startObj, int hitCount);

    /// <summary>Sends the projectile flying at <paramref name="beforeTarget"/> on to <paramref name="newTarget"/> with <paramref name="blow"/>.</summary>
    void AddChangeForceTarget(int newTarget, int beforeTarget, BlowInfo blow, Anim_Damage_RZData? damage, IWorldObject owner);

    /// <summary>The aimed ground point of the last skill.</summary>
    Vector2 m_skillPos { get; set; }

    /// <summary>Queues one blow until the attack animation's damage event shows it.</summary>
    void AddBlowInfo(BlowInfo blow, bool pooled, int hitCount);

    // What the item handlers ask of a world object: the drops a monster keeps until its death, and
    // where one of its model's nodes is.
    /// <summary>Keeps an item dropped by the living object until its death shows the drop; the same record is kept once.</summary>
    void SaveItemInfo(PKS_ITEM_CREATE pks);

    /// <summary>Keeps a copy of a received frame until the object dies or leaves, then dispatches it again.</summary>
    void AddDeadPacket(PacketChunk copy);

    /// <summary>Makes <paramref name="target"/> the attack target; none clears it.</summary>
    void SetTarget(IWorldObject? target);

    /// <summary>The basic attack's loop time in seconds; a changed time restarts the attack loop.</summary>
    void SetBasicLoopTime(float time);

    /// <summary>
    /// Spreads the blows over the damage rows of decision <paramref name="index"/> of the current
    /// clip (one by one when it has no more than one row) and queues them.
    /// </summary>
    void AddBlowInfosByDecision(List<BlowInfo> blows, int index, int hitCount);

    /// <summary>The basic attack by skill kind; 0 clears it.</summary>
    void SetBasicAttackKind(int skillKind);
}
